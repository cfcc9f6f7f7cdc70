using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Which level the last life was spent on, in memory only: "Play" and "Retry" note it, so a
/// level that then cannot be loaded gives that life back. A kill in between keeps it spent.
/// </summary>
public static class SpentLives
{
    static int? level;

    public static void Note(int n) => level = n;

    /// <summary>True once for the level noted; the note is then gone.</summary>
    public static bool Take(int n)
    {
        if (level != n) return false;
        level = null;
        return true;
    }

    internal static void Reset() => level = null;
}

/// <summary>
/// A player's level that cannot be loaded once its scene is open: the life spent on it comes
/// back, the map opens and says why. Nothing else is saved and no board is built.
/// </summary>
public sealed class BackToMapOnFailure : ILevelLoadFailedHandler
{
    public const string Toast = InitScript.LevelNotLoadedText;

    public void LevelLoadFailed(int level, string reason)
    {
        Log.Error($"Level {level} could not be loaded: {reason}");
        if (SpentLives.Take(level))
        {
            var keeper = InitScript.Instance;
            if (keeper != null) keeper.AddLife(1);
        }
        SceneChange.HoldToast(Toast);
        var gc = GameController.instance;
        if (gc != null) gc.loadLevelMap();
        else Log.Warning("No central controller to go back to the map.");
    }
}

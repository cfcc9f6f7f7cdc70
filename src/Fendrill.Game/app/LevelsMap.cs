using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>What a level button of the map tells its listeners.</summary>
public sealed class LevelReachedEventArgs : EventArgs
{
    public int Number { get; set; }
}

/// <summary>The level map. Filled by the level map.</summary>
public sealed class LevelsMap : Behaviour
{
    public static LevelsMap _instance = null!;
    /// <summary>The level the map character was last placed on.</summary>
    public int lastUnlockLevel = 1;

    /// <summary>A level button was pressed.</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected;

    internal static void ResetStatics() => LevelSelected = null;

    public static void OnLevelSelected(int number)
    {
        var handlers = LevelSelected;
        if (handlers == null) return;
        var args = new LevelReachedEventArgs { Number = number };
        foreach (EventHandler<LevelReachedEventArgs> h in handlers.GetInvocationList())
        {
            try { h(null, args); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Opens one level straight from the command line, the way the map's level button will: the
/// level goes into "OpenLevel" and the level scene opens, with no splash, map or loading scene.
/// A level that cannot be loaded ends the program with code 2 and leaves the store untouched.
/// </summary>
public static class LevelLaunch
{
    /// <summary>The exit code the program should end with, once a level has failed to load.</summary>
    public static int? ExitCode { get; private set; }

    /// <summary>Registers the scenes so that the host's first scene hands over to the level at once.</summary>
    public static void Install(GameHost host, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ExitCode = null;
        GameScenes.Register(host);
        LevelLoadFailure.Handler = new ExitOnFailure(host);
        if (!LevelManager.CanLoad(level, out string reason))
        {
            // Said in the first frame, as a level that fails in its scene would; nothing is saved.
            host.Scenes.Register(0, "launch", () => host.Post(() => LevelLoadFailure.Report(level, reason)));
            return;
        }
        host.Store.SetInt(Keys.OpenLevel, level);
        host.Store.Save();
        // The first scene is empty: before the first frame's fixed steps it is replaced by the level.
        host.Scenes.Register(0, "launch", () => host.Post(() => host.Scenes.LoadNow(GameScenes.Game)));
    }

    sealed class ExitOnFailure : ILevelLoadFailedHandler
    {
        readonly GameHost host;
        public ExitOnFailure(GameHost host) { this.host = host; }

        public void LevelLoadFailed(int level, string reason)
        {
            Console.Error.WriteLine($"Level {level} could not be loaded: {reason}");
            ExitCode = 2;
            host.RequestQuit();
        }
    }
}

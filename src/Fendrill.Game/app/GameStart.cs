using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// How a player's game starts: the scenes the desktop program registers for a plain run, and
/// its first scene, the splash. The tests that play as a player start the game through this too.
/// </summary>
public static class GameStart
{
    public const int FirstScene = GameScenes.Splash;

    /// <summary>Registers the scenes of a plain run; a level that cannot be loaded goes back to the map.</summary>
    public static void Install(GameHost host)
    {
        GameScenes.Register(host);
        LevelLoadFailure.Handler = new BackToMapOnFailure();
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// How a player's game starts: the scenes the desktop program registers for a plain run, and
/// its first scene. The tests that play as a player start the game through this too.
/// </summary>
public static class GameStart
{
    public const int FirstScene = 0;

    /// <summary>Registers the scenes of a plain run; the first scene hands over to the start screen.</summary>
    public static void Install(GameHost host) => StartScreen.Install(host);
}

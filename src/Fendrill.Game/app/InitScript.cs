using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The keeper of lives, coins and the life timer. The rest comes with lives and coins.</summary>
public sealed class InitScript : Behaviour
{
    /// <summary>When the game was last left: UTC, ISO 8601 round-trip text, whatever the player's culture.</summary>
    public static string DateOfExit = "";
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The keeper of lives, coins and the life timer. The rest comes with lives and coins.</summary>
public sealed class InitScript : Behaviour
{
    /// <summary>When the game was last left: UTC, ISO 8601 round-trip text, whatever the player's culture.</summary>
    public static string DateOfExit = "";

    public static InitScript Instance = null!;

    /// <summary>When set, a won level gives no life back.</summary>
    public bool losingLifeEveryGame;

    protected override void Awake() => Instance = this;

    // Filled by lives and coins: lives go up, never past the cap, and are saved.
    public void AddLife(int count) => Seams.Reach(nameof(InitScript) + "." + nameof(AddLife) + ":" + count);
}

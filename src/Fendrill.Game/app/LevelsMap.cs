using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level map. Filled by the level map.</summary>
public sealed class LevelsMap : Behaviour
{
    public static LevelsMap _instance = null!;
    /// <summary>The level the map character was last placed on.</summary>
    public int lastUnlockLevel = 1;
}

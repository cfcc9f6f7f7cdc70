using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The in-level boosters. For now none exists: nothing is ever being aimed.</summary>
public sealed class Booster : Behaviour
{
    public static Booster instance = null!;

    /// <summary>A booster is being aimed: the next touched cell goes to it.</summary>
    public bool isBooster;

    protected override void Awake() => instance = this;

    /// <summary>Whether a booster is being aimed right now.</summary>
    public static bool Aiming => instance != null && instance.isBooster;

    // Filled by the in-level boosters: the aimed booster acts on the touched cell or piece.
    public void useItemBooster(GameObject target) => Seams.Reach(nameof(Booster) + "." + nameof(useItemBooster) + ":" + target.Name);
}

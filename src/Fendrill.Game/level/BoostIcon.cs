using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>An in-level boost button. Its looks, count and locks come with the in-level boosters.</summary>
public sealed class BoostIcon : Behaviour
{
    /// <summary>What the icon does when armed; the stand-by icon is None, never Hand.</summary>
    public BoostType type = BoostType.None;
    public string boostCount = "";
    public bool check;

    // Filled by the in-level boosters: greys the icon out while another is armed.
    public void LockBoost() => Seams.Reach("BoostIcon." + nameof(LockBoost));

    // Filled by the in-level boosters.
    public void UnLockBoost() => Seams.Reach("BoostIcon." + nameof(UnLockBoost));
}

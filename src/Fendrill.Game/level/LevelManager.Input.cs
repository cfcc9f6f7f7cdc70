using Fendrill.Engine;

namespace Fendrill.Game;

// The input lock and the armed boost icon.
public sealed partial class LevelManager
{
    public BoostIcon activatedBoost = null!;
    public bool dragBlocked { get => board.dragBlocked; set => board.dragBlocked = value; }

    /// <summary>
    /// The armed boost icon, or the stand-by icon when none is armed. Arming one locks the
    /// others; an extra-moves or extra-time icon adds to the limit at once (by the level's
    /// kind of limit, whichever of the two it is) and disarms itself.
    /// </summary>
    public BoostIcon ActivatedBoost
    {
        get => activatedBoost != null ? activatedBoost : emptyBoostIcon;
        set
        {
            if (value == null) UnLockBoosts();
            activatedBoost = value!;
            if (value == null) return;
            LockBoosts();
            if (value.type is BoostType.ExtraMoves or BoostType.ExtraTime)
            {
                Limit += limitType == LIMIT.TIME ? 30 : 5;
                if (limitType == LIMIT.MOVES && CountLimit != null) CountLimit.ShowLimit();
                UnLockBoosts();
                activatedBoost = null!;
            }
        }
    }

    /// <summary>Whether the armed icon makes the next move free.</summary>
    bool HandArmed
    {
        get
        {
            var armed = ActivatedBoost;
            return armed != null && armed.type == BoostType.Hand;
        }
    }

    /// <summary>No new swipe while set.</summary>
    public bool DragBlocked
    {
        get => dragBlocked;
        set => dragBlocked = value;
    }

    /// <summary>Greys out every boost icon but the armed one.</summary>
    public void LockBoosts()
    {
        foreach (var icon in InGameBoosts)
            if (icon != null && icon != activatedBoost) icon.LockBoost();
    }

    public void UnLockBoosts()
    {
        foreach (var icon in InGameBoosts)
            if (icon != null) icon.UnLockBoost();
    }
}

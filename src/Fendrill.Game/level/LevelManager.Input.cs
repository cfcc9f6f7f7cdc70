namespace Fendrill.Game;

// The input lock and the armed boost. Plain values for now; the board input and the boost
// choice give them their effects.
public sealed partial class LevelManager
{
    public BoostIcon activatedBoost = null!;
    public bool dragBlocked;

    /// <summary>The armed boost icon, or the empty icon when none is armed.</summary>
    public BoostIcon ActivatedBoost
    {
        get => activatedBoost != null ? activatedBoost : emptyBoostIcon;
        set => activatedBoost = value;
    }

    /// <summary>No new swipe while set.</summary>
    public bool DragBlocked
    {
        get => dragBlocked;
        set => dragBlocked = value;
    }
}

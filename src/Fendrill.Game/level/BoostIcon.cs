using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>An old-style boost icon the level controller can arm; the booster bar has its own buttons, so the icons' locks do nothing.</summary>
public sealed class BoostIcon : Behaviour
{
    /// <summary>What the icon does when armed; the stand-by icon is None, never Hand.</summary>
    public BoostType type = BoostType.None;
    public string boostCount = "";
    public bool check;

    public void LockBoost() { }

    public void UnLockBoost() { }
}

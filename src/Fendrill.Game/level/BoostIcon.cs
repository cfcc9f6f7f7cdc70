using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>An in-level boost button. Its locking and arming come with the board input and boost choice.</summary>
public sealed class BoostIcon : Behaviour
{
    /// <summary>What the icon does when armed; the stand-by icon is None, never Hand.</summary>
    public BoostType type = BoostType.None;
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// On the piece's sprite object, beside its animator: clip events are called by name on this
/// object's components, so this hands them to the piece.
/// </summary>
public sealed class ItemAnimEvents : Behaviour
{
    public Item item = null!;

    public void SetAnimationDestroyingFinished()
    {
        if (item != null) item.SetAnimationDestroyingFinished();
    }

    public void SetAppeared()
    {
        if (item != null) item.SetAppeared();
    }
}

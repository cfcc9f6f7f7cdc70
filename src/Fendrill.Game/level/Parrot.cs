using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The mascot. Its flight in comes with the board intro and scenery; here it takes off when a level is won.</summary>
public sealed class Parrot : Behaviour
{
    public Animator anim = null!;

    public void TakeOff()
    {
        if (anim != null)
        {
            anim.SetBool("Land", false);
            anim.SetBool("TakeOff", true);
        }
        Invoke(nameof(MoveToEnd), 1f);
    }

    // Filled by the board intro and scenery: the flight off the screen.
    public void MoveToEnd() => Seams.Reach("Parrot." + nameof(MoveToEnd));
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The mascot. When first shown it flies in along <see cref="path"/> (5 s), glides onto
/// <see cref="target"/> (2 s) and lands, and only then shows the booster bar. A won level sends
/// it off to <see cref="endTarget"/>. What moves is the animator's object, a child of this one;
/// this one stays at the world origin, so the path's local points are world points too.
/// </summary>
public sealed class Parrot : Behaviour
{
    public const float PathTime = 5f, GlideTime = 2f, ExitTime = 4f;

    /// <summary>The mascot's animator (bools "Land" and "TakeOff"), on the object that flies.</summary>
    public Animator anim = null!;
    public GameObject BoosterPanel = null!;
    /// <summary>Off-screen start and three bends; the last point is set when it starts.</summary>
    public Vector3[] path = new Vector3[5];
    public GameObject target = null!, endTarget = null!;

    Transform Mover => anim.Transform;

    protected override void Start()
    {
        if (anim == null || target == null) return;
        var t = target.Transform.Position;
        path[^1] = new Vector3(t.X + 0.75f, t.Y + 1f, -1f);
        MovetoPath();
    }

    public void MovetoPath() =>
        Mover.TweenLocalPath(path, PathTime, PathOrientation.SideScroller2D).OnComplete(LandParrot);

    public void LandParrot()
    {
        var t = target.Transform.Position;
        Mover.TweenMove(new Vector3(t.X, t.Y, -1f), GlideTime).OnComplete(EnableBoosters);
        Mover.TweenRotate(new Vector3(0, 33, 0), GlideTime);
        anim.SetBool("Land", true);
    }

    public void EnableBoosters()
    {
        if (BoosterPanel != null) BoosterPanel.SetActive(true);
    }

    public void TakeOff()
    {
        if (anim != null)
        {
            anim.SetBool("Land", false);
            anim.SetBool("TakeOff", true);
        }
        Invoke(nameof(MoveToEnd), 1f);
    }

    public void MoveToEnd()
    {
        if (anim == null || endTarget == null) return;
        // A win before the landing: the flight out replaces the flight in, which never lands.
        Tweens.Kill(Mover);
        var e = endTarget.Transform.Position;
        Mover.TweenLocalPath(new[] { new Vector3(e.X, e.Y, -1f) }, ExitTime, PathOrientation.SideScroller2D);
    }
}

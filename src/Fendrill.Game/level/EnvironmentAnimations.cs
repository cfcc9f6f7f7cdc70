/*
 * Start records where the object stands and hands myCase to startAnimation, whose switch sets up
 * one tween, or fires one animator trigger, and returns; nothing here runs per frame. Most cases
 * only set a tween going. Four of them also pass the name of a public method as "oncomplete", and
 * that method calls startAnimation with its own fixed number, so the motion is set up afresh after
 * each run. The position is recorded before the switch because the tween then moves the object.
 */
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A piece of scenery that moves on its own: one canned loop picked by <see cref="myCase"/>,
/// started when the object starts. The loops of 3, 7, 8 and 13 keep themselves going through
/// their completion messages; every other loop is an endless (or counted) tween. Random times
/// come from the cosmetic stream, so scenery never changes which pieces fall.
/// </summary>
public sealed class EnvironmentAnimations : Behaviour
{
    public int myCase;
    public bool isLocal;
    /// <summary>
    /// Target Z in degrees for cases 3 and 6. Case 3 uses the scene's value for its first turn
    /// only, as rotateAgain overwrites it.
    /// </summary>
    public float angle = -1f;
    /// <summary>The trigger case 4 sets.</summary>
    public string animatorParameter = "";
    // Scene values the loops do not read.
    public bool isLoop, fullRotate;
    /// <summary>The local position when it started; case 13 comes back to it.</summary>
    public Vector2 startPosition;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        startPosition = new Vector2(p.X, p.Y);
        startAnimation(myCase);
    }

    static float Rnd(float a, float b) => Rng.Cosmetic.Range(a, b);

    /// <summary>
    /// Acts on the id passed in, not on myCase, and an id without a case does nothing. Random
    /// values are drawn once per call: a looping tween keeps its draw, while the cases that come
    /// back through a handler draw again.
    /// </summary>
    public void startAnimation(int id)
    {
        var go = GameObject;
        var t = Transform;
        switch (id)
        {
            case 1:
                OptionTween.PunchScale(go, Options.Of("y", -0.3f, "z", -0.3f, "time", 2f, "delay", Rnd(0.5f, 1.3f), "looptype", "loop"));
                break;
            case 2:
                OptionTween.PunchPosition(go, Options.Of("y", 0.3f, "time", Rnd(3f, 4f), "delay", Rnd(0.4f, 1f), "looptype", "loop", "islocal", isLocal));
                break;
            case 3:
                // The tween runs between the numbers it is given: -1 read back as 359 must not turn the long way to 4.
                float now = (isLocal ? t.LocalEulerAngles : t.EulerAngles).Z;
                // DeltaAngle gives the signed short way, which is added to the present angle. From
                // 359 to 4 it is 5, so the target is 364 and the turn is 5 degrees; a bare 4 would
                // turn back through 355.
                OptionTween.RotateTo(go, Options.Of("z", now + Mathf.DeltaAngle(now, angle), "time", 2f, "easetype", "linear", "islocal", isLocal,
                    "oncomplete", nameof(rotateAgain)));
                break;
            case 4:
                var anim = GetComponent<Animator>();
                if (anim != null) anim.SetTrigger(animatorParameter);
                break;
            case 5:
                OptionTween.PunchPosition(go, Options.Of("y", 0.5f, "time", Rnd(2f, 3f), "delay", Rnd(0.4f, 1f), "looptype", "loop"));
                break;
            case 6:
                // Always local, whatever isLocal says.
                OptionTween.RotateTo(go, Options.Of("z", angle, "time", 7f, "easetype", "linear", "isLocal", true, "looptype", "loop"));
                break;
            case 7:
                float z = (isLocal ? t.LocalEulerAngles : t.EulerAngles).Z;
                // The target is left unwrapped, so the direction never reverses: from 270 it is
                // 450, not 90. Two runs of 10 s make a full turn.
                OptionTween.RotateTo(go, Options.Of("z", z + 180f, "time", 10f, "easetype", "linear", "islocal", isLocal, "oncomplete", nameof(rotate360)));
                break;
            case 8:
                // The path is asked for by the object's own name, so renaming the object changes
                // which path it follows.
                OptionTween.MoveTo(go, Options.Of("path", go.Name, "time", (float)Rng.Cosmetic.Range(60, 80), "easetype", "linear", "islocal", false,
                    "oncomplete", nameof(PathComplete)));
                break;
            case 9:
                OptionTween.ShakeRotation(go, Options.Of("z", 4f, "time", Rnd(3f, 4f), "delay", Rnd(0.4f, 1f), "looptype", "loop", "islocal", isLocal));
                break;
            case 10:
                OptionTween.PunchPosition(go, Options.Of("x", 0.5f, "time", Rnd(2f, 3f), "delay", Rnd(0.4f, 1f), "looptype", "loop"));
                break;
            case 11:
                OptionTween.ShakePosition(go, Options.Of("y", 0.2f, "time", 0.2f, "looptype", "loop", "islocal", isLocal));
                break;
            case 12:
                OptionTween.ShakePosition(go, Options.Of("y", 0.1f, "time", 10f, "looptype", "loop", "islocal", isLocal));
                break;
            case 13:
                // As case 8, with a pause before each lap, spent at the start position once
                // PathComplete2 has put the object back.
                OptionTween.MoveTo(go, Options.Of("path", go.Name, "time", (float)Rng.Cosmetic.Range(60, 80), "easetype", "linear", "islocal", false,
                    "delay", Rnd(0.4f, 1f), "oncomplete", nameof(PathComplete2)));
                break;
            case 14:
                OptionTween.ShakePosition(go, Options.Of("y", 0.02f, "time", 0.1f, "looptype", "loop", "islocal", isLocal));
                break;
            case 15:
                t.TweenPunchScale(new Vector3(0, 0.15f, 0), 1f, 3, 1f).SetEase(EaseType.OutBounce).SetLoops(-1, LoopType.Restart).SetDelay(1f);
                break;
            case 16:
                // Three full turns (3 x 360 = 1080) in 2 s, so each loop ends at the angle it
                // began with.
                t.TweenRotate(new Vector3(0, 0, -1080f), 2f, RotateMode.Beyond360).SetEase(EaseType.OutBack).SetLoops(-1, LoopType.Incremental).SetDelay(1f);
                break;
            case 17:
                t.TweenPunchScale(new Vector3(0, 0.2f, 0), 1f, 3, 1f).SetEase(EaseType.OutBounce).SetLoops(-1, LoopType.Restart).SetDelay(0.5f);
                break;
            case 18:
                // No loops are set, so each call asks for a single punch.
                t.TweenPunchScale(new Vector3(1, 1, 1), 0.25f, 10, 1f);
                break;
            case 19:
                t.TweenPunchScale(new Vector3(0, 0.5f, 0), 1f, 1, 1f).SetEase(EaseType.OutCubic).SetLoops(-1, LoopType.Restart).SetDelay(0.5f);
                break;
            case 20:
                t.TweenPunchScale(new Vector3(0, 0.2f, 0), 1f, 3, 1f);
                break;
            case 21:
                t.TweenPunchScale(new Vector3(0.3f, 0.3f, 3f), 0.9f, 1, 1f).SetEase(EaseType.InBounce).SetLoops(-1, LoopType.Restart).SetDelay(0.0001f);
                break;
            case 22:
                t.TweenPunchScale(new Vector3(0.015f, 0.015f, 0.015f), 1.5f, 2, 1f).SetEase(EaseType.InBounce).SetLoops(-1);
                break;
            case 23:
                t.TweenPunchScale(new Vector3(0.02f, 0.02f, 0.02f), 1f, 5, 1f).SetEase(EaseType.InBounce).SetLoops(-1);
                break;
            case 24:
                // Ten loops of 1.5 s: the object pulses for about 15 s and then rests.
                t.TweenPunchScale(new Vector3(0.04f, 0.04f, 0.04f), 1.5f, 1, 1f).SetEase(EaseType.InBounce).SetLoops(10, LoopType.Restart).SetDelay(0.0001f);
                break;
            case 25:
                t.TweenPunchPosition(new Vector3(0, 5, 0), 1.5f, 1, 1f).SetEase(EaseType.InBounce).SetLoops(-1, LoopType.Restart).SetDelay(0.0001f);
                break;
            case 26:
                t.TweenPunchPosition(new Vector3(0, 10, 0), 1f, 1, 1f).SetEase(EaseType.InBounce).SetLoops(-1, LoopType.Restart).SetDelay(0.0001f);
                break;
        }
    }

    /// <summary>Case 3's rocking: swaps the angle between -1 and 4 and goes again.</summary>
    public void rotateAgain()
    {
        // The exact comparison works because both values are assigned as literals. Any other
        // starting angle goes to -1 first: 10, -1, 4, -1.
        angle = angle == -1f ? 4f : -1f;
        startAnimation(3);
    }

    public void rotate360() => startAnimation(7);

    /// <summary>
    /// Unlike PathComplete2, this leaves the object where the lap ended.
    /// </summary>
    public void PathComplete() => startAnimation(8);

    public void PathComplete2()
    {
        // Only X and Y were recorded, so the present Z is kept. The reset comes before the
        // restart, or the delay would be spent at the path's end.
        Transform.LocalPosition = new Vector3(startPosition.X, startPosition.Y, Transform.LocalPosition.Z);
        startAnimation(13);
    }
}

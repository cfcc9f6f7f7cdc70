using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One object moved along keyframed curves of a progress p = (scaled seconds since the start) x
/// speed, once per fixed step, until p reaches the end; then the arrival runs. The map's keys,
/// stars and video coins fly on it and the wheel's prize pops on it.
/// </summary>
/// <remarks>
/// Rules:
/// - x and y give the local position (x, y, 0), sx and sy the local scale (sx, sy, 0). A curve
///   left out leaves that part alone (a pop that only scales keeps its place).
/// - Curves clamp: before the first key they hold its value, after the last key the last value.
/// - The last write is made with p at or past the end, so a flown object ends exactly on its
///   last keys; the arrival comes at the fixed step after it.
/// - The flight runs on its owner's routines, so it stops when the owner is deactivated, and it
///   ends quietly (no arrival) when its object is destroyed.
/// </remarks>
public sealed class CurveFlight
{
    public readonly GameObject Object;
    public readonly AnimationCurve? X, Y, ScaleX, ScaleY;
    public readonly float Speed, End;
    /// <summary>Scaled seconds waited before the start time is taken.</summary>
    public float Delay;
    public Action<GameObject>? Arrival;

    public CurveFlight(GameObject obj, AnimationCurve? x, AnimationCurve? y, AnimationCurve? sx, AnimationCurve? sy, float speed, float end,
        Action<GameObject>? arrival = null)
    {
        Object = obj;
        X = x;
        Y = y;
        ScaleX = sx;
        ScaleY = sy;
        Speed = speed;
        End = end;
        Arrival = arrival;
    }

    /// <summary>Starts the flight on <paramref name="owner"/>'s routines.</summary>
    public Routine Start(Behaviour owner) => owner.StartRoutine(Run());

    public IEnumerator Run()
    {
        if (Delay > 0) yield return new WaitSeconds(Delay);
        var obj = Object;
        if (obj == null) yield break;
        float start = Time.TimeSinceStart;
        while (true)
        {
            if (obj == null) yield break;
            float p = (Time.TimeSinceStart - start) * Speed;
            bool last = p >= End;
            Apply(obj.Transform, p);
            yield return WaitFixedStep.Instance;
            if (last) break;
        }
        if (obj == null) yield break;
        if (Arrival != null) Arrival(obj);
    }

    /// <summary>Writes the pose at progress <paramref name="p"/>.</summary>
    public void Apply(Transform t, float p)
    {
        if (X != null || Y != null)
        {
            var pos = t.LocalPosition;
            t.LocalPosition = new Vector3(X != null ? X.Evaluate(p) : pos.X, Y != null ? Y.Evaluate(p) : pos.Y, 0);
        }
        if (ScaleX != null || ScaleY != null)
        {
            var s = t.LocalScale;
            t.LocalScale = new Vector3(ScaleX != null ? ScaleX.Evaluate(p) : s.X, ScaleY != null ? ScaleY.Evaluate(p) : s.Y, 0);
        }
    }
}

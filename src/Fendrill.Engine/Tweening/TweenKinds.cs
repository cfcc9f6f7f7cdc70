namespace Fendrill.Engine;

/// <summary>
/// A value driven from the one it has at start (or, for a "from" tween, from the given one) to
/// the other; the kinds differ only in how they blend and how they tidy a value they read or show.
/// </summary>
internal abstract class ValueTween<T> : Tween
{
    readonly Func<T> get;
    private protected readonly Action<T> set;
    private protected T start;
    private protected T end;

    private protected ValueTween(object? target, Func<T> get, Action<T> set, T end, float duration) : base(target, duration)
    {
        this.get = get;
        this.set = set;
        this.end = Read(end);
    }

    /// <summary>How a value taken in is kept (a rotation keeps unit length).</summary>
    private protected virtual T Read(T value) => value;

    /// <summary>How the start value is shown when a "from" tween jumps to it.</summary>
    private protected virtual T Shown(T value) => value;

    private protected override bool SupportsFrom => true;

    private protected override void PrimeFrom()
    {
        start = end;
        end = Read(get());
        set(Shown(start));
    }

    private protected override void Startup()
    {
        if (!IsFrom) start = Read(get());
    }
}

/// <summary>A vector from its start value to an end value: moves, scales, Euler numbers.</summary>
internal sealed class VectorTween : ValueTween<Vector3>
{
    public VectorTween(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        : base(target, get, set, end, duration) { }

    private protected override Vector3 Shown(Vector3 value) => Snap(value);

    private protected override void Apply(float eased, int shift, bool atEnd)
    {
        Vector3 step = (end - start) * shift;
        set(Snap(atEnd ? end + step : Vector3.LerpUnclamped(start, end, eased) + step));
    }
}

internal sealed class FloatTween : ValueTween<float>
{
    public FloatTween(object? target, Func<float> get, Action<float> set, float end, float duration)
        : base(target, get, set, end, duration) { }

    private protected override float Shown(float value) => Snap(value);

    private protected override void Apply(float eased, int shift, bool atEnd)
    {
        float step = (end - start) * shift;
        set(Snap(atEnd ? end + step : start + (end - start) * eased + step));
    }
}

internal sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(object? target, Func<Color> get, Action<Color> set, Color end, float duration)
        : base(target, get, set, end, duration) { }

    // Colours do not grow with increments: each loop replays the same fade.
    private protected override void Apply(float eased, int shift, bool atEnd) =>
        set(atEnd ? end : new Color(
            start.R + (end.R - start.R) * eased,
            start.G + (end.G - start.G) * eased,
            start.B + (end.B - start.B) * eased,
            start.A + (end.A - start.A) * eased));
}

/// <summary>A rotation the short way round, as a spherical blend that may overshoot with the ease.</summary>
internal sealed class RotationTween : ValueTween<Quaternion>
{
    public RotationTween(object? target, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration)
        : base(target, get, set, end, duration) { }

    private protected override Quaternion Read(Quaternion value) => value.Normalized;

    private protected override void Apply(float eased, int shift, bool atEnd)
    {
        Quaternion a = start, b = end;
        if (shift > 0)
        {
            // Each increment turns by the same start-to-end delta again.
            var delta = Quaternion.Inverse(start) * end;
            for (int i = 0; i < shift && i < 64; i++) { a = a * delta; }
            b = a * delta;
        }
        set(atEnd ? b.Normalized : SlerpUnclamped(a, b, eased));
    }

    static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float d = Quaternion.Dot(a, b);
        if (d < 0) { b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        if (d > 0.9995f)
            return new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;
        float th = MathF.Acos(MathF.Min(d, 1f)), s = MathF.Sin(th);
        float wa = MathF.Sin((1 - t) * th) / s, wb = MathF.Sin(t * th) / s;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }
}

/// <summary>
/// An offset around the rest value that comes back to zero: punches and shakes. The rest is
/// shared with the other waves on the same property of the transform (<see cref="WaveRests"/>).
/// Loops replay the same wave, so increments mean nothing here.
/// </summary>
internal sealed class WaveTween : Tween
{
    readonly Transform t;
    readonly WaveChannel channel;
    readonly Func<float, Vector3> wave;
    WaveRests rests = null!;

    public WaveTween(Transform t, WaveChannel channel, Func<float, Vector3> wave, float duration) : base(t, duration)
    {
        this.t = t;
        this.channel = channel;
        this.wave = wave;
    }

    private protected override void Startup()
    {
        rests = t.Waves ??= new WaveRests();
        rests.Join(this, channel, t);
    }

    private protected override void Apply(float eased, int shift, bool atEnd) =>
        rests.Write(channel, t, atEnd ? Vector3.Zero : wave(eased));
}

/// <summary>
/// A move along a Catmull-Rom path that begins where the target is when the delay ends and runs
/// through every point at an even speed. In side-scroller mode it also turns the target about z
/// to face along the path.
/// </summary>
internal sealed class PathTween : Tween
{
    // How far either side of the current progress the facing is read: short enough to follow
    // bends, long enough that a slow ease never reads a zero-length heading.
    const float LookAhead = 0.01f;

    readonly Transform t;
    readonly Vector3[] points;
    readonly bool local;
    readonly PathOrientation orientation;
    CatmullRomPath path = null!;
    Vector3 startEuler;

    public PathTween(Transform t, Vector3[] points, float duration, bool local, PathOrientation orientation) : base(t, duration)
    {
        this.t = t;
        this.points = points;
        this.local = local;
        this.orientation = orientation;
    }

    private protected override void Startup()
    {
        path = CatmullRomPath.From(local ? t.LocalPosition : t.Position, points);
        startEuler = local ? t.LocalEulerAngles : t.EulerAngles;
    }

    private protected override void Apply(float eased, int shift, bool atEnd)
    {
        Vector3 step = (path.End - path.Start) * shift;
        var p = Snap((atEnd ? path.End : path.Evaluate(eased)) + step);
        if (local) t.LocalPosition = p; else t.Position = p;

        if (orientation != PathOrientation.SideScroller2D) return;
        float at = atEnd ? 1f : Mathf.Clamp01(eased);
        var dir = path.Evaluate(MathF.Min(1f, at + LookAhead)) - path.Evaluate(MathF.Max(0f, at - LookAhead));
        if (dir.X * dir.X + dir.Y * dir.Y < 1e-12f) return; // standing still: keep the last heading
        var q = Quaternion.Euler(startEuler.X, startEuler.Y, MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg);
        if (local) t.LocalRotation = q; else t.Rotation = q;
    }
}

namespace Fendrill.Engine;

/// <summary>One point of a curve. Tangents are slopes in value per unit of time.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = 0f;
        OutTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}

/// <summary>
/// A keyframed curve built in code, evaluated by cubic Hermite pieces between neighbouring keys.
/// Keys stay sorted by time. Keys given as (time, value) are flat; keys added with
/// <see cref="AddKeySmooth"/> take their tangents from their neighbours and follow them when
/// the neighbours change.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();
    // Parallel to keys: true where the tangents are derived from the neighbours.
    readonly List<bool> smooth = new();
    readonly System.Collections.ObjectModel.ReadOnlyCollection<Keyframe> keysView;

    public AnimationCurve() => keysView = keys.AsReadOnly();

    /// <summary>Keys as given, tangents included; order does not matter, a later key at the same time wins.</summary>
    public AnimationCurve(params Keyframe[] keys) : this()
    {
        foreach (var k in keys) Insert(k, false);
    }

    public static AnimationCurve FromPoints(params (float time, float value)[] points)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in points) curve.AddKey(time, value);
        return curve;
    }

    public IReadOnlyList<Keyframe> Keys => keysView;

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    public float FirstTime => keys.Count == 0 ? 0f : keys[0].Time;

    public float LastTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a flat key (both tangents 0) and returns its index.</summary>
    public int AddKey(float time, float value) => Insert(new Keyframe(time, value), false);

    /// <summary>Adds a key whose tangents follow its neighbours' slope, and returns its index.</summary>
    public int AddKeySmooth(float time, float value) => Insert(new Keyframe(time, value), true);

    public void RemoveKey(int index)
    {
        keys.RemoveAt(index);
        smooth.RemoveAt(index);
        RefreshAround(index - 1);
        RefreshAround(index);
    }

    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[n - 1].Time) return keys[n - 1].Value;

        // Last key at or before t; the clamps above guarantee 0 <= i < n - 1.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }

        var a = keys[lo];
        var b = keys[lo + 1];
        float dt = b.Time - a.Time;
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    int Insert(Keyframe key, bool smoothed)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Time < key.Time) i++;
        if (i < keys.Count && keys[i].Time == key.Time)
        {
            keys[i] = key;
            smooth[i] = smoothed;
        }
        else
        {
            keys.Insert(i, key);
            smooth.Insert(i, smoothed);
        }
        RefreshAround(i);
        return i;
    }

    // A key's neighbours decide a smoothed key's tangent, so a change at i can move i - 1 .. i + 1.
    void RefreshAround(int i)
    {
        for (int j = i - 1; j <= i + 1; j++)
            if (j >= 0 && j < keys.Count && smooth[j]) Smooth(j);
    }

    void Smooth(int i)
    {
        var k = keys[i];
        int n = keys.Count;
        float slope;
        if (n < 2) slope = 0f;
        else if (i == 0) slope = Slope(keys[0], keys[1]);
        else if (i == n - 1) slope = Slope(keys[n - 2], keys[n - 1]);
        else slope = Slope(keys[i - 1], keys[i + 1]);
        k.InTangent = slope;
        k.OutTangent = slope;
        keys[i] = k;
    }

    static float Slope(Keyframe a, Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);
}

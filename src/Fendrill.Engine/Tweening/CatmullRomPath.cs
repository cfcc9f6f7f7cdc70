namespace Fendrill.Engine;

public enum PathOrientation
{
    /// <summary>The target keeps its rotation.</summary>
    None,
    /// <summary>The target turns about z so its x axis points along the path.</summary>
    SideScroller2D,
}

/// <summary>
/// A Catmull-Rom curve through a list of points, walked by length: equal steps of progress
/// cover equal distances, so a linear tween moves at an even speed and reaches every point.
/// </summary>
public sealed class CatmullRomPath
{
    /// <summary>Samples per segment for the length table.</summary>
    public const int DefaultResolution = 10;

    readonly Vector3[] points;
    readonly int resolution;
    // Length from the start at each sample; sample j sits at curve parameter j / resolution.
    readonly float[] lengths;

    /// <param name="points">Points the curve runs through; repeats in a row are dropped.</param>
    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = DefaultResolution)
    {
        ArgumentNullException.ThrowIfNull(points);
        var kept = new List<Vector3>(points.Count);
        foreach (var p in points)
            if (kept.Count == 0 || (p - kept[^1]).SqrMagnitude > 1e-10f) kept.Add(p);
        if (kept.Count == 0) kept.Add(Vector3.Zero);
        this.points = kept.ToArray();
        this.resolution = Math.Max(1, resolution);

        int samples = Segments * this.resolution;
        lengths = new float[samples + 1];
        var last = this.points[0];
        for (int j = 1; j <= samples; j++)
        {
            var p = At(j / this.resolution, (j % this.resolution) / (float)this.resolution, j == samples);
            lengths[j] = lengths[j - 1] + (p - last).Magnitude;
            last = p;
        }
    }

    /// <summary>A path that begins at <paramref name="start"/> and then runs through <paramref name="points"/>.</summary>
    public static CatmullRomPath From(Vector3 start, IReadOnlyList<Vector3> points, int resolution = DefaultResolution)
    {
        var all = new Vector3[points.Count + 1];
        all[0] = start;
        for (int i = 0; i < points.Count; i++) all[i + 1] = points[i];
        return new CatmullRomPath(all, resolution);
    }

    public IReadOnlyList<Vector3> Points => points;
    public Vector3 Start => points[0];
    public Vector3 End => points[^1];
    /// <summary>Length as measured on the samples.</summary>
    public float Length => lengths[^1];

    int Segments => points.Length - 1;

    /// <summary>The point a fraction <paramref name="progress"/> of the length along; clamped to the ends.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (Segments == 0 || !(progress > 0f)) return Start;
        if (progress >= 1f) return End;
        float want = progress * Length;
        int hi = Array.BinarySearch(lengths, want);
        if (hi >= 0) return SampleAt(hi);
        hi = ~hi;
        int lo = hi - 1;
        float span = lengths[hi] - lengths[lo];
        float f = span > 0f ? (want - lengths[lo]) / span : 0f;
        float param = (lo + f) / resolution;
        int seg = Math.Min((int)param, Segments - 1);
        return At(seg, param - seg, false);
    }

    Vector3 SampleAt(int j) => j >= lengths.Length - 1 ? End : At(j / resolution, (j % resolution) / (float)resolution, false);

    // Segment i runs from point i to point i + 1; past either end the curve is steered by a
    // mirrored point, which leaves the ends straight instead of hooked.
    Vector3 At(int seg, float t, bool atEnd)
    {
        if (atEnd) return End;
        var p1 = points[seg];
        if (t <= 0f) return p1;
        var p2 = points[seg + 1];
        var p0 = seg > 0 ? points[seg - 1] : p1 * 2f - p2;
        var p3 = seg + 2 < points.Length ? points[seg + 2] : p2 * 2f - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1
            + (p2 - p0) * t
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

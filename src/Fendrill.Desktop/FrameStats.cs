/*
 * Collects samples in arrival order and computes the statistics afresh on request, giving 0 when
 * there are none.
 */
using System.Globalization;

namespace Fendrill.Desktop;

/// <summary>Frame-time samples in milliseconds, for the readout and the bench report.</summary>
public sealed class FrameStats
{
    readonly List<double> samples = new();
    readonly int keep;

    /// <param name="keep">How many recent samples to keep (0: all of them).</param>
    public FrameStats(int keep = 0) => this.keep = keep;

    public int Count => samples.Count;

    public void Add(double ms)
    {
        // Drops the oldest sample first, so a limited list holds at most keep entries.
        if (keep > 0 && samples.Count == keep) samples.RemoveAt(0);
        samples.Add(ms);
    }

    public double Mean => samples.Count == 0 ? 0 : samples.Average();

    public double Percentile(double p)
    {
        // Nearest rank on a sorted copy, since samples must stay in arrival order for Add. With 10
        // samples, p = 95 gives ceil(9.5) - 1 = 9, the largest; the clamp covers p = 0, which
        // gives -1.
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public double Max => samples.Count == 0 ? 0 : samples.Max();

    public string Summary(string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label}: mean {Mean:0.000} ms, p95 {Percentile(95):0.000} ms, max {Max:0.000} ms");
}

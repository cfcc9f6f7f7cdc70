using System.Diagnostics;

namespace Fendrill.Bench.Game;

/// <summary>
/// Runs a measured action until its time stops falling. A fresh process compiles every method
/// first at a quick tier and recompiles the busy ones in the background only after they have run
/// a while; a few warm-up rounds therefore time the compiler, not the game. Used from the global
/// setups, before the benchmark's own warm-up and iterations.
/// </summary>
public static class Steady
{
    /// <summary>
    /// Repeats <paramref name="round"/> (which returns the time of its measured part) until the
    /// median of the last five rounds is within 3 % of the five before, after at least two seconds;
    /// gives up after <paramref name="maxSeconds"/>. Returns the rounds run.
    /// </summary>
    public static int WarmUp(Func<TimeSpan> round, double maxSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        var times = new List<double>();
        while (clock.Elapsed.TotalSeconds < maxSeconds)
        {
            times.Add(round().TotalMilliseconds);
            if (times.Count >= 10 && clock.Elapsed.TotalSeconds >= 2)
            {
                double last = Median(times.Skip(times.Count - 5));
                double before = Median(times.Skip(times.Count - 10).Take(5));
                if (Math.Abs(last - before) <= 0.03 * before) break;
            }
        }
        Console.WriteLine($"// warm-up: {times.Count} rounds in {clock.Elapsed.TotalSeconds:0.0} s, first {times[0]:0.###} ms, last {times[^1]:0.###} ms");
        return times.Count;
    }

    /// <summary>Times one call.</summary>
    public static TimeSpan Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}

using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// What one analytics event costs the thread that sends it: kept in memory and appended as a line
/// to "analytics.jsonl" in a folder of its own (a temporary one, on the same disk as the data
/// folder). Each case runs in fresh folders, warmed until steady, then ROUNDS rounds:
///   - at the real 1 MiB cap, 2,000 "level_start" events: the file never turns over;
///   - at a 2 KiB cap, the same 2,000: the file turns over every 15 events or so;
///   - at the real cap, 10,000 events, each timed alone: the one that turns the file over;
///   - a host frame in which one behaviour sends a burst of 100, against the same frame without.
/// </summary>
public static class SendProbe
{
    const int Events = 2000, Burst = 100;

    public static void Run(int rounds)
    {
        var root = Directory.CreateTempSubdirectory("fendrill-send-");
        using var host = new GameHost(new HostOptions { Seed = 1 });
        try
        {
            int line = AnalyticsFile.Line(new GameEvents.Event("level_start_7Level_Started", GameEvents.Params(("Level_Number_text", "7"))), DateTime.UtcNow).Length;
            Console.WriteLine($"one \"level_start\" line: {line} bytes; {root.FullName}");
            int folders = 0;
            string Fresh() => Directory.CreateDirectory(Path.Combine(root.FullName, (folders++).ToString())).FullName;

            foreach (var (label, cap) in new[] { ("no turn-over (1 MiB cap)", AnalyticsFile.DefaultCap), ("turning over (2 KiB cap)", 2048L) })
            {
                AnalyticsFile.Cap = cap;
                TimeSpan Round()
                {
                    GameEvents.Folder = Fresh();
                    return Steady.Time(() => { for (int i = 0; i < Events; i++) GameEvents.level_start(7); });
                }
                Steady.WarmUp(Round, maxSeconds: 15);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                var us = Enumerable.Range(0, rounds).Select(_ => Round().TotalMilliseconds * 1000 / Events).ToList();
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                Console.WriteLine($"a Send, {label}: {string.Join(" / ", us.Select(u => u.ToString("0.0")))} us; {allocated / (rounds * Events)} bytes allocated each");
            }

            // The single Send that turns a full file over, among 10,000 at the real cap.
            AnalyticsFile.Cap = AnalyticsFile.DefaultCap;
            for (int r = 0; r < rounds; r++)
            {
                string folder = Fresh();
                GameEvents.Folder = folder;
                string older = Path.Combine(folder, AnalyticsFile.Older);
                var times = new double[10000];
                var collected = new bool[times.Length];
                int turnedAt = -1;
                for (int i = 0; i < times.Length; i++)
                {
                    int gcs = GC.CollectionCount(0);
                    long start = Stopwatch.GetTimestamp();
                    GameEvents.level_start(7);
                    times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000;
                    collected[i] = GC.CollectionCount(0) != gcs;
                    if (turnedAt < 0 && File.Exists(older)) turnedAt = i;
                }
                var rest = times.Where((_, i) => i != turnedAt).ToArray();
                int slowest = Array.IndexOf(times, rest.Max());
                Console.WriteLine($"the Send that turned the 1 MiB file over (event {turnedAt + 1}): {(turnedAt >= 0 ? times[turnedAt] : double.NaN):0.0} us; " +
                    $"the others: median {Steady.Median(rest):0.0} us, p99 {Percentile(rest, 99):0.0} us, max {rest.Max():0.0} us " +
                    $"({(collected[slowest] ? "a collection ran in it" : "no collection in it")}; {collected.Count(c => c)} of the 10,000 had one)");
            }

            // A burst of 100 in one frame, against the frame without.
            GameEvents.Folder = Fresh();
            var sender = new GameObject("BenchSender").AddComponent<BurstSender>();
            host.Step(2);
            var with = new List<double>();
            var without = new List<double>();
            for (int i = 0; i < 400 + rounds * 100; i++)
            {
                sender.send = i % 2 == 0;
                double ms = Steady.Time(() => host.Frame(1f / 60)).TotalMilliseconds;
                if (i >= 400) (sender.send ? with : without).Add(ms);
            }
            Console.WriteLine($"a host frame with a burst of {Burst} events: median {Steady.Median(with):0.000} ms, max {with.Max():0.000} ms; " +
                $"the same frame without: median {Steady.Median(without):0.000} ms ({with.Count} frames each)");
            Console.WriteLine($"events kept in memory at the end: {GameEvents.Recorded.Count}");
        }
        finally
        {
            GameEvents.Folder = null;
            AnalyticsFile.Cap = AnalyticsFile.DefaultCap;
            root.Delete(recursive: true);
        }
    }

    static double Percentile(double[] samples, double p)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    sealed class BurstSender : Behaviour
    {
        internal bool send;

        protected override void Update()
        {
            if (!send) return;
            for (int i = 0; i < Burst; i++) GameEvents.level_start(7);
        }
    }
}

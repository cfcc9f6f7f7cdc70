using System.Diagnostics;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The process CPU (every thread: the game, the collector, the background compiler) that one
/// bundled level takes when the tests' bot plays it to its end, headless on the 1/60 s clock.
/// The first play is printed apart; the runs after the warm-up are the figure. The frames are
/// timed apart from the rest, which is the bot's own work: its search for a swap runs on every
/// frame the board is at rest, and a board left without a move (no reshuffle yet) idles there
/// until the clock runs out.
/// </summary>
public static class LevelCpuProbe
{
    public static void Run(int level, int runs)
    {
        var process = Process.GetCurrentProcess();
        (double Cpu, double Wall, double Play, GameState End, int Swaps, double FramesMs) Once()
        {
            long frameTicks = 0;
            using var host = LevelPlayBenchmarks.Open(level);
            int start = host.FrameCount;
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            long wall = Stopwatch.GetTimestamp();
            var (end, swaps) = LevelRunner.PlayToEnd(host, new ReadingOrderBot(), frame: h =>
            {
                long t = Stopwatch.GetTimestamp();
                h.Step(1);
                frameTicks += Stopwatch.GetTimestamp() - t;
            });
            double wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
            process.Refresh();
            return ((process.TotalProcessorTime - cpu).TotalMilliseconds, wallMs, (host.FrameCount - start) / 60.0, end, swaps,
                    frameTicks * 1000.0 / Stopwatch.Frequency);
        }

        var first = Once();
        Console.WriteLine($"level {level}: {first.End} after {first.Swaps} swaps, {first.Play:0.0} s of play");
        Console.WriteLine($"first play: {first.Cpu:0} ms CPU, {first.Wall:0} ms wall");
        Steady.WarmUp(() => TimeSpan.FromMilliseconds(Once().Cpu), maxSeconds: 40);
        var cpus = new List<double>();
        var games = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var r = Once();
            cpus.Add(r.Cpu);
            games.Add(r.FramesMs);
            Console.WriteLine($"run {i + 1}: {r.Cpu:0} ms CPU, {r.Wall:0} ms wall, of which the game's frames {r.FramesMs:0} ms and the bot {r.Wall - r.FramesMs:0} ms ({r.End}, {r.Swaps} swaps, {r.Play:0.0} s of play)");
        }
        Console.WriteLine($"steady: {cpus.Min():0}-{cpus.Max():0} ms CPU over {runs} runs, {cpus.Average() / (first.Play * 60) * 1000:0} us a frame; " +
                          $"the game's frames alone {games.Min():0}-{games.Max():0} ms, {games.Average() / (first.Play * 60) * 1000:0} us a frame");
    }
}

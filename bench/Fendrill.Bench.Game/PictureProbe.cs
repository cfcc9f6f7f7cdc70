using System.Diagnostics;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The picture levels' cost: the start of level 501 (scene load and first frame: the picture,
/// the fruit behind the board and the colour card) against level 1's, with the managed heap
/// each started level holds; then the process CPU of the bot playing each of 501 to 520 once.
/// Stopwatch, steady-state medians.
/// </summary>
public static class PictureProbe
{
    public static void Run(int rounds)
    {
        GameSetup.Register();
        foreach (int level in new[] { 1, 501 })
        {
            using var host = new GameHost(new HostOptions { Seed = 7 });
            GameScenes.Register(host);
            host.Store.SetInt("OpenLevel", level);
            TimeSpan Start() => Steady.Time(() =>
            {
                host.Scenes.LoadNow(GameScenes.Game);
                host.Step(1);
            });
            Steady.WarmUp(Start);
            var starts = Enumerable.Range(0, rounds).Select(_ => Start().TotalMilliseconds).ToList();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"level {level}: start {Steady.Median(starts):0.000} ms (median of {rounds}); managed heap with it started {heap / 1024.0 / 1024.0:0.0} MB");
        }

        var process = Process.GetCurrentProcess();
        double Play(int level, bool say)
        {
            using var host = LevelPlayBenchmarks.Open(level);
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var (end, swaps) = LevelRunner.PlayToEnd(host, new ReadingOrderBot());
            process.Refresh();
            double ms = (process.TotalProcessorTime - cpu).TotalMilliseconds;
            if (say) Console.WriteLine($"level {level}: {end} after {swaps} swaps, {ms:0} ms CPU");
            return ms;
        }
        Steady.WarmUp(() => TimeSpan.FromMilliseconds(Play(501, say: false)), maxSeconds: 20);
        for (int level = 501; level <= 520; level++) Play(level, say: true);
    }
}

using System.Diagnostics;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The logic frames of a fresh process, each timed alone, the way a player meets them: the start
/// screen, level 20 played by the bot for a minute (the first swaps, cascades, specials and
/// flights), the special-pair showcases (the first cube show, the first big bomb). Every
/// method the game runs is compiled on its first call, so the first cascade and the first show
/// are where a compilation hitch lands. Run it in a new process per setting (bench/hitches.sh).
/// </summary>
public static class HitchProbe
{
    public const double HitchMs = 8;
    const int FirstSecond = 60;

    public static readonly string[] Scenes = { "start", "level20", "cube-plain", "cube-cube", "cube-package", "stripe-package", "package-package" };

    /// <summary>Plays the scenes named (all of them when none is) in this process, in that order.</summary>
    public static void Run(bool warm, IReadOnlyCollection<string> only)
    {
        var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        double warmMs = 0;
        if (warm) warmMs = Steady.Time(WarmUp).TotalMilliseconds;

        var scenes = new List<(string Name, List<FrameTime> Frames)>();
        foreach (var name in Scenes.Where(n => only.Count == 0 || only.Contains(n)))
        {
            var frames = name switch
            {
                "start" => Play(host => MapProgressLaunch.Install(host, 1), host => Timed(host, 120)),
                "level20" => Play(host => LevelLaunch.Install(host, 20), host => { TimedUntilPlaying(host); LevelRunner.PlayToEnd(host, new ReadingOrderBot(), 60f, frame: h => Timed(h, 1)); }),
                _ => Play(host => Showcases.Install(host, name), host => Timed(host, 720)),
            };
            scenes.Add((name, frames));
        }

        process.Refresh();
        int hitches = 0;
        double worst = 0;
        int compiled = 0;
        double compileMs = 0;
        foreach (var (name, frames) in scenes)
        {
            var after = frames.Skip(FirstSecond).ToArray();
            int over = after.Count(f => f.Ms > HitchMs);
            double max = after.Max(f => f.Ms);
            hitches += over;
            worst = Math.Max(worst, max);
            compiled += after.Sum(f => f.Compiled);
            compileMs += after.Sum(f => f.CompileMs);
            var top = after.Select((f, i) => (f, i: i + FirstSecond)).OrderByDescending(x => x.f.Ms).Take(3);
            Console.WriteLine($"{name,-15} {frames.Count,5} frames; first second max {frames.Take(FirstSecond).Max(f => f.Ms),6:0.0} ms; after it max {max,5:0.0} ms, {over} over {HitchMs} ms, " +
                              $"{after.Sum(f => f.Compiled)} methods compiled in {after.Sum(f => f.CompileMs):0} ms; worst: " +
                              string.Join(", ", top.Select(x => $"#{x.i} {x.f.Ms:0.0} ms ({x.f.Compiled} compiled in {x.f.CompileMs:0.0} ms{(x.f.Collections > 0 ? $", a gen-{x.f.Generation} collection pausing {x.f.PauseMs:0.0} ms" : "")})")));
        }
        Console.WriteLine($"summary: {hitches} frames over {HitchMs} ms after the first second, worst {worst:0.0} ms; {compiled} methods compiled after it, in {compileMs:0} ms; " +
                          $"warm-up {warmMs:0} ms; runtime up {sinceStart.TotalMilliseconds:0} ms before Main; process CPU {process.TotalProcessorTime.TotalMilliseconds:0} ms");
    }

    /// <summary>One timed frame: its length, the methods compiled in it and the time the compiler took, and the collections.</summary>
    readonly record struct FrameTime(double Ms, int Compiled, double CompileMs, int Collections, double PauseMs, int Generation);

    static List<FrameTime> frames = new();

    static void Timed(GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            int gcs = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            var paused = GC.GetTotalPauseDuration();
            long start = Stopwatch.GetTimestamp();
            host.Frame(GameHost.TestFrame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frames.Add(new FrameTime(ms,
                (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods),
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds,
                GC.CollectionCount(0) - gcs,
                (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
                GC.CollectionCount(2) > gen2 ? 2 : GC.CollectionCount(1) > gen1 ? 1 : 0));
        }
    }

    static void TimedUntilPlaying(GameHost host)
    {
        for (int i = 0; i < 600; i++)
        {
            var lm = LevelManager.THIS;
            if (lm != null && lm.gameStatus == GameState.Playing) return;
            Timed(host, 1);
        }
        throw new InvalidOperationException("the level did not come into play");
    }

    static List<FrameTime> Play(Action<GameHost> install, Action<GameHost> run)
    {
        frames = new List<FrameTime>();
        var host = new GameHost(new HostOptions { Seed = 7 });
        try
        {
            install(host);
            host.Scenes.LoadNow(0);
            run(host);
        }
        finally
        {
            host.Shutdown();
            host.Dispose();
        }
        return frames;
    }

    /// <summary>
    /// The candidate "warm the game's code paths at start": the showcases and a bot on a level,
    /// played untimed in a world of their own before the first real one.
    /// </summary>
    static void WarmUp()
    {
        foreach (var show in new[] { "cube-cube", "package-package", "stripe-package", "cube-plain" })
            Play(host => Showcases.Install(host, show), host => host.Step(show == "package-package" ? 620 : 300));
        Play(host => LevelLaunch.Install(host, 20), host => { host.Step(120); LevelRunner.PlayToEnd(host, new ReadingOrderBot(), 10f); });
    }
}

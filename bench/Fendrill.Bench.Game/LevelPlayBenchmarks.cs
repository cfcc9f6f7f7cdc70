using BenchmarkDotNet.Attributes;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// A whole bundled level played headless to its end (won or lost) by the simple bot, every
/// swap, cascade, flight, clock tick and the win sequence on the stepped clock at 1/60 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class LevelPlayBenchmarks
{
    GameHost host = null!;

    /// <summary>1: a moves level won in 12 swaps; 3: a moves level lost; 4: a time level won.</summary>
    [Params(1, 3, 4)]
    public int Level;

    internal static GameHost Open(int level)
    {
        GameSetup.Register();
        var host = new GameHost(new HostOptions { Seed = 7 });
        GameScenes.Register(host);
        host.Store.SetInt("OpenLevel", level);
        host.Scenes.LoadNow(GameScenes.Game);
        host.Step(1);
        if (!host.RunUntil(() => LevelManager.THIS.gameStatus == GameState.Playing, 5f))
            throw new InvalidOperationException($"level {level} did not come into play");
        return host;
    }

    // Warmed until steady first (see CascadeBenchmarks).
    [GlobalSetup(Target = nameof(WholeLevel))]
    public void WarmLevel() => Steady.WarmUp(() => { SetupLevel(); var t = Steady.Time(() => WholeLevel()); Cleanup(); return t; }, maxSeconds: 20);

    [IterationSetup(Target = nameof(WholeLevel))]
    public void SetupLevel() => host = Open(Level);

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public GameState WholeLevel()
    {
        var (end, _) = LevelRunner.PlayToEnd(host, new ReadingOrderBot());
        if (end is not (GameState.Win or GameState.PreFailed)) throw new InvalidOperationException($"level {Level} ended in {end}");
        return end;
    }
}

/// <summary>
/// A frame of a time level in play with nothing moving, against the same frames with a dozen
/// collect flights in the air: 48 frames (0.8 s of play, all of it before the first copy lands)
/// per invocation, reported per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 30, invocationCount: 1)]
public class FlightFrameBenchmarks
{
    GameHost host = null!;

    // Warmed until steady first (see CascadeBenchmarks).
    [GlobalSetup(Target = nameof(FrameAtRest))]
    public void WarmAtRest() => Steady.WarmUp(() => { SetupFrame(); var t = Steady.Time(FrameAtRest); Cleanup(); return t; });

    [GlobalSetup(Target = nameof(FrameWithTwelveFlights))]
    public void WarmFlights() => Steady.WarmUp(() => { SetupFlights(); var t = Steady.Time(FrameWithTwelveFlights); Cleanup(); return t; });

    [IterationSetup(Target = nameof(FrameAtRest))]
    public void SetupFrame()
    {
        host = LevelPlayBenchmarks.Open(4);
        host.RunFor(1f);
    }

    [IterationSetup(Target = nameof(FrameWithTwelveFlights))]
    public void SetupFlights()
    {
        SetupFrame();
        StartFlights(12);
        // Past the copies' waits (at most 0.1 s): every one is in the air.
        host.Step(8);
        if (GameObject.FindObjectsOfType<TargetCollect>().Length != 12) throw new InvalidOperationException("the flights did not all start");
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    const int Frames = 48;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameAtRest() => host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameWithTwelveFlights() => host.Step(Frames);

    /// <summary>Counts pieces of the top rows towards the level's two colour goals: as many copies take off.</summary>
    public static void StartFlights(int count)
    {
        var lm = LevelManager.THIS;
        // Enough wanted that no goal runs out while the flights are made.
        lm.collectCount[0] = lm.collectCount[1] = 100;
        for (int i = 0; i < count; i++)
        {
            var piece = lm.GetSquare(i % lm.maxCols, i / lm.maxCols)!.item;
            int colour = piece.COLOR;
            piece.COLOR = 3 + (i & 1); // green and purple, the level's goals
            lm.CheckCollectedTarget(piece.GameObject);
            piece.COLOR = colour;
        }
    }
}

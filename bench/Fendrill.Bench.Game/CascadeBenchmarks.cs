using BenchmarkDotNet.Attributes;

namespace Fendrill.Bench.Game;

/// <summary>
/// The CPU time of one whole cascade (from the cascade a swap starts to the end steps of the
/// last one, every glide, tween, clip and wait on the stepped clock), and of one frame in the
/// middle of it (fixed steps, updates, routines, tweens, animators and the draw list). Each
/// measurement starts from a fresh world in the same state, so one run is one invocation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 30, invocationCount: 1)]
public class CascadeBenchmarks
{
    CascadeBoard board = null!;

    /// <summary>Simulated frames of the last whole cascade measured (the same every time).</summary>
    public static int CascadeFrames;

    // Warmed until steady first: BenchmarkDotNet's own warm-up rounds are far too few for the
    // runtime to finish recompiling the busy methods.
    [GlobalSetup(Target = nameof(WholeCascade))]
    public void WarmCascade() => Steady.WarmUp(() => { SetupCascade(); var t = Steady.Time(() => WholeCascade()); Cleanup(); return t; });

    [GlobalSetup(Target = nameof(FrameMidCascade))]
    public void WarmMidCascade() => Steady.WarmUp(() => { SetupMidCascade(); var t = Steady.Time(FrameMidCascade); Cleanup(); return t; });

    [IterationSetup(Target = nameof(WholeCascade))]
    public void SetupCascade()
    {
        board = new CascadeBoard();
        board.SwapIntoCascade();
    }

    [IterationSetup(Target = nameof(FrameMidCascade))]
    public void SetupMidCascade()
    {
        board = new CascadeBoard();
        board.SwapIntoCascade();
        board.StepToMidCascade();
    }

    [IterationCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public int WholeCascade() => CascadeFrames = board.RunCascade();

    [Benchmark]
    public void FrameMidCascade() => board.Host.Frame(CascadeBoard.FrameTime);
}

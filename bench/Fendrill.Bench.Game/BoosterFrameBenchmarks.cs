using BenchmarkDotNet.Attributes;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// One frame of the game's logic on a 9 x 9 board while a booster works: the truck half-way
/// along its row, and the vacuum half-way up its column with copies flying into the machine.
/// The boards are the showcases of the same names (fixed seed and layout, the button clicked and
/// the cell pressed through the pointer), stepped on the 1/60 s clock to a fixed frame after the
/// press; then the next frames are timed.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 30, invocationCount: 1)]
public class BoosterFrameBenchmarks
{
    public const int Frames = 24;

    ShowcaseBoard board = null!;

    // Warmed until steady first (see CascadeBenchmarks).
    [GlobalSetup(Target = nameof(FrameTruck))]
    public void WarmTruck() => Steady.WarmUp(() => { SetupTruck(); var t = Steady.Time(FrameTruck); Cleanup(); return t; });

    [GlobalSetup(Target = nameof(FrameVacuum))]
    public void WarmVacuum() => Steady.WarmUp(() => { SetupVacuum(); var t = Steady.Time(FrameVacuum); Cleanup(); return t; });

    [IterationSetup(Target = nameof(FrameTruck))]
    public void SetupTruck() => board = new ShowcaseBoard("truck", ShowcaseBoard.TruckLead);

    [IterationSetup(Target = nameof(FrameVacuum))]
    public void SetupVacuum() => board = new ShowcaseBoard("vacuum", ShowcaseBoard.VacuumLead);

    [IterationCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameTruck() => board.Run(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameVacuum() => board.Run(Frames);
}

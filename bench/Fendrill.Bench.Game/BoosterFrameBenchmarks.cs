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

    BoosterBoard board = null!;

    // Warmed until steady first (see CascadeBenchmarks).
    [GlobalSetup(Target = nameof(FrameTruck))]
    public void WarmTruck() => Steady.WarmUp(() => { SetupTruck(); var t = Steady.Time(FrameTruck); Cleanup(); return t; });

    [GlobalSetup(Target = nameof(FrameVacuum))]
    public void WarmVacuum() => Steady.WarmUp(() => { SetupVacuum(); var t = Steady.Time(FrameVacuum); Cleanup(); return t; });

    [IterationSetup(Target = nameof(FrameTruck))]
    public void SetupTruck() => board = new BoosterBoard("truck", BoosterBoard.TruckLead);

    [IterationSetup(Target = nameof(FrameVacuum))]
    public void SetupVacuum() => board = new BoosterBoard("vacuum", BoosterBoard.VacuumLead);

    [IterationCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameTruck() => board.Run(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameVacuum() => board.Run(Frames);
}

/// <summary>A booster showcase brought to a fixed frame after the press on the board.</summary>
public sealed class BoosterBoard : IDisposable
{
    // Frames after the press at which the timed window opens: the truck (out after 0.2 s, 3 s
    // across) is over the middle columns; the vacuum's sweep (from 1.1 s, 1.8 s long) is in the
    // middle rows, with the copies of the lower rows in flight.
    public const int TruckLead = 100, VacuumLead = 120;

    public readonly GameHost Host;

    public BoosterBoard(string showcase, int lead)
    {
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = Showcases.Seed });
        GameScenes.Register(Host);
        Rng.Shared.Reseed(Showcases.Seed);
        Resources.RegisterText($"Levels/{Showcases.LevelNumber}", Showcases.LevelText(showcase));
        Host.Store.SetInt("OpenLevel", Showcases.LevelNumber);
        BoosterShowcases.Prepare(Host.Store, showcase);
        var driver = Showcases.Driver(showcase);
        Host.Scenes.LoadNow(GameScenes.Game);
        for (int i = 0; i < 900 && !driver.Pressed; i++) Host.Frame(CascadeBoard.FrameTime);
        if (!driver.Pressed) throw new InvalidOperationException($"the {showcase} press was never made");
        Run(lead);
        if (!Booster.instance.EffectRunning) throw new InvalidOperationException($"the {showcase} is not at work");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Frame(CascadeBoard.FrameTime);
    }

    public void Dispose() => Host.Dispose();
}

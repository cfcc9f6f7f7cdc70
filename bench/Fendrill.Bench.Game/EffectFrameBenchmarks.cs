using BenchmarkDotNet.Attributes;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// One frame of the game's logic on a 9 x 9 board while the two biggest special pairs go off:
/// package with package, and cube with cube. The boards are the showcases of the same names
/// (fixed seed and layout, the swap made through the board input), stepped on the 1/60 s clock
/// to a fixed frame after the swap; then the next frames are timed with their particles running.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 30, invocationCount: 1)]
public class EffectFrameBenchmarks
{
    public const int Frames = 24;

    ShowcaseBoard board = null!;

    // Warmed until steady first (see CascadeBenchmarks).
    [GlobalSetup(Target = nameof(FramePackageWithPackage))]
    public void WarmPackages() => Steady.WarmUp(() => { SetupPackages(); var t = Steady.Time(FramePackageWithPackage); Cleanup(); return t; });

    [GlobalSetup(Target = nameof(FrameCubeWithCube))]
    public void WarmCubes() => Steady.WarmUp(() => { SetupCubes(); var t = Steady.Time(FrameCubeWithCube); Cleanup(); return t; });

    [IterationSetup(Target = nameof(FramePackageWithPackage))]
    public void SetupPackages() => board = new ShowcaseBoard("package-package", ShowcaseBoard.PackageLead);

    [IterationSetup(Target = nameof(FrameCubeWithCube))]
    public void SetupCubes() => board = new ShowcaseBoard("cube-cube", ShowcaseBoard.CubeLead);

    [IterationCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FramePackageWithPackage() => board.Run(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameCubeWithCube() => board.Run(Frames);
}

/// <summary>
/// A showcase board brought to a fixed frame after its move: the swap of a swap showcase, or the
/// press on the board of a booster showcase.
/// </summary>
public sealed class ShowcaseBoard : IDisposable
{
    // Frames after the swap's release at which the timed window opens: the first frame of the
    // blast, when the pieces start going and the bursts fill the air (about 420 particles for the
    // packages, 370 for the cubes, still 170 to 230 when the window closes). Two packages first
    // show their big bomb for 8 s; two cubes charge for about 2.8 s.
    public const int PackageLead = 495, CubeLead = 175;

    // Frames after the press at which the timed window opens: the truck (out after 0.2 s, 3 s
    // across) is over the middle columns; the vacuum's sweep (from 1.1 s, 1.8 s long) is in the
    // middle rows, with the copies of the lower rows in flight.
    public const int TruckLead = 100, VacuumLead = 120;

    public readonly GameHost Host;

    public ShowcaseBoard(string showcase, int lead)
    {
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = Showcases.Seed });
        GameScenes.Register(Host);
        Rng.Shared.Reseed(Showcases.Seed);
        Resources.RegisterText($"Levels/{Showcases.LevelNumber}", Showcases.LevelText(showcase));
        Host.Store.SetInt("OpenLevel", Showcases.LevelNumber);
        bool booster = BoosterShowcases.IsBooster(showcase);
        if (booster) BoosterShowcases.Prepare(Host.Store, showcase);
        var driver = Showcases.Driver(showcase);
        Host.Scenes.LoadNow(GameScenes.Game);
        bool Moved() => booster ? driver.Pressed : driver.Swapped;
        for (int i = 0; i < 900 && !Moved(); i++) Host.Frame(CascadeBoard.FrameTime);
        if (!Moved()) throw new InvalidOperationException($"the {showcase} move was never made");
        Run(lead);
        if (booster && !Booster.instance.EffectRunning) throw new InvalidOperationException($"the {showcase} is not at work");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Frame(CascadeBoard.FrameTime);
    }

    /// <summary>Live particles now, over every particle system in the world.</summary>
    public int LiveParticles() => GameObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount);

    public void Dispose() => Host.Dispose();
}

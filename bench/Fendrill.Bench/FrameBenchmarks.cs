using System.Collections;
using BenchmarkDotNet.Attributes;
using Fendrill.Engine;

namespace Fendrill.Bench;

/// <summary>
/// What one 60 Hz frame costs the engine with a board's worth of live objects. Each load is
/// measured alone and then all together, against an empty world, so a slow phase shows up
/// on its own line.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public const int UpdatingObjects = 2000;
    public const int Routines = 200;
    public const int RunningTweens = 200;

    public enum Load { Empty, Updates, Routines, Tweens, All }

    [Params(Load.Empty, Load.Updates, Load.Routines, Load.Tweens, Load.All)]
    public Load World { get; set; }

    GameHost host = null!;

    /// <summary>Does a little work every frame, like a piece easing towards its cell.</summary>
    sealed class Drifter : Behaviour
    {
        float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            if (phase > 1f) phase -= 1f;
        }
    }

    sealed class RoutineOwner : Behaviour { }

    static IEnumerator Counting(int seed)
    {
        uint x = (uint)seed | 1;
        while (true)
        {
            // xorshift: a few cheap operations so the loop is not optimised away
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            Sink = x;
            yield return null;
        }
    }

    public static uint Sink;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 7 });
        bool all = World == Load.All;

        if (all || World == Load.Updates)
            for (int i = 0; i < UpdatingObjects; i++)
                new GameObject("Drifter " + i).AddComponent<Drifter>();

        if (all || World == Load.Routines)
        {
            var owner = new GameObject("Routines").AddComponent<RoutineOwner>();
            for (int i = 0; i < Routines; i++) owner.StartRoutine(Counting(i));
        }

        if (all || World == Load.Tweens)
            for (int i = 0; i < RunningTweens; i++)
            {
                var t = new GameObject("Tweened " + i).Transform;
                // Endless back and forth, so the count stays the same for the whole run.
                t.TweenLocalMove(new Vector3(i, 100, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }

        // Past Awake/Start, and the tweens have taken their start values.
        host.Step(3);
        if ((all || World == Load.Routines) && host.RunningRoutines != Routines)
            throw new InvalidOperationException($"expected {Routines} running routines, got {host.RunningRoutines}");
        if ((all || World == Load.Tweens) && Tweens.ActiveCount != RunningTweens)
            throw new InvalidOperationException($"expected {RunningTweens} tweens, got {Tweens.ActiveCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Frame(1f / 60f);
}

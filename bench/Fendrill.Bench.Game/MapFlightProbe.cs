using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The map's frames with things in motion, headless, on a wall clock that moves with the frames:
///   --map-flights  a later launch to the map just after a first win on level 11 during a hunt (the
///                  key flies into the chest, then three stars into the star chest), every frame
///                  of the first 3.5 s timed by phase (after two untimed rounds); then 10 s at rest; then the daily wheel opened
///                  and spun (5 s of turning with the blinking lights, 2.6 s of the prize's pop).
///                  Each frame's logic is timed with and without its draw list, and the draw list's
///                  length is counted.
/// </summary>
public static class MapFlightProbe
{
    const float Frame = GameHost.TestFrame;

    public static void Run(int runs)
    {
        // Twice untimed first: the first map start of a process runs cold code.
        Once(true, print: false);
        Once(true, print: false);
        for (int run = 1; run <= runs; run++)
        {
            Console.WriteLine($"run {run}:");
            foreach (bool drawList in new[] { false, true }) Once(drawList);
        }
    }

    static void Once(bool drawList, bool print = true)
    {
        var clock = new ManualWallClock(DateTime.UtcNow);
        var store = new MemoryKeyValueStore();
        store.SetInt(Keys.LoadSplash, 1);
        store.SetInt(Keys.Lauched, 1);
        store.SetInt(Keys.Lifes, 5);
        using var host = new GameHost(new HostOptions { Store = store, Seed = 1, WallClock = clock });
        FlyInShot.Seed(store);
        Platform.InstallDesktop(host, offline: true, language: null, dataDir: null);
        GameStart.Install(host);
        host.Scenes.LoadNow(GameStart.FirstScene);
        for (int f = 0; f < 900 && host.Scenes.Active.Index != GameScenes.Map; f++) Step(host, clock, drawList);
        if (host.Scenes.Active.Index != GameScenes.Map) throw new InvalidOperationException("the map never opened");

        var phases = new Dictionary<string, List<(double Ms, int Draws)>>();
        void Add(string phase, (double, int) sample)
        {
            if (!phases.TryGetValue(phase, out var list)) phases[phase] = list = new();
            list.Add(sample);
        }
        var ue = UserEngagement.instance;
        var stars = StarActive.instace;
        for (int f = 0; f < 210; f++)
        {
            bool key = ue.levelChestIcon.Transform.Children.Any(c => c.Name == "Key(Clone)" && c.GameObject.ActiveSelf);
            bool flying = new[] { stars.star1, stars.star2, stars.star3 }.Any(s => s.ActiveSelf);
            var sample = Step(host, clock, drawList);
            Add(key ? "key in flight" : flying ? "stars shown or in flight" : "map start, nothing flying", sample);
        }
        for (int f = 0; f < 600; f++) Add("at rest", Step(host, clock, drawList));

        var wheel = OfferTimer.instance.spnWheel;
        SpinScene.Open(wheel.spinner);
        for (int f = 0; f < 30; f++) Add("wheel panel open, still", Step(host, clock, drawList));
        wheel.startSpin();
        if (!wheel.lights) throw new InvalidOperationException("the wheel did not start");
        for (int f = 0; f < 600; f++)
        {
            bool turning = wheel.lights;
            var sample = Step(host, clock, drawList);
            Add(turning ? "mid-spin, lights blinking" : GameManager.instance.isSpinning ? "the prize's pop" : "wheel stopped", sample);
        }
        if (!print) return;
        foreach (var (phase, samples) in phases)
            Console.WriteLine($"  {(drawList ? "logic + draw list" : "logic only")}, {phase}: {samples.Count} frames, {Summary(samples.Select(s => s.Ms).ToList())}" +
                (drawList ? $", draw commands {samples.Min(s => s.Draws)}-{samples.Max(s => s.Draws)}" : ""));
    }

    static (double Ms, int Draws) Step(GameHost host, ManualWallClock clock, bool drawList)
    {
        clock.AdvanceSeconds(Frame);
        long t0 = Stopwatch.GetTimestamp();
        host.Frame(Frame);
        int draws = drawList ? host.DrawList.Commands.Count : 0;
        return (Stopwatch.GetElapsedTime(t0).TotalMilliseconds, draws);
    }

    static string Summary(List<double> samples)
    {
        var s = samples.ToArray();
        Array.Sort(s);
        double P(double p) => s[Math.Clamp((int)Math.Ceiling(p / 100 * s.Length) - 1, 0, s.Length - 1)];
        return $"median {P(50):0.000} ms, p95 {P(95):0.000} ms, max {s[^1]:0.000} ms";
    }
}

using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The level map's frames while the player drags it, headless: the map started as `--map-progress`
/// starts it (stars 1, 2, 3, 1, ... on the levels below, through the loading title), a drag of 30
/// reference pixels a frame for 120 frames, then 60 frames of glide. Each frame is timed with
/// and without its draw list, with the bytes it allocates. The drags go up and down in turn,
/// so the camera stays in the middle of the map; the first rounds warm the code up untimed.
/// With <c>withoutShop</c> the kept shop and the store's dialog overlays are destroyed once the
/// map is up, a bench-only stand-in for a build without them, to show what the hidden shop costs.
/// </summary>
public static class MapDragProbe
{
    public const int DragFrames = 120, GlideFrames = 60;
    public const float ReferencePixelsPerFrame = 30;
    const float ReferenceHeight = 1920;

    /// <param name="eachFrame">Called after every frame from the first, with the frame's draw list built.</param>
    public static GameHost OpenMap(int progress, Action<GameHost>? eachFrame = null, bool withoutShop = false)
    {
        var host = new GameHost(new HostOptions { Store = new MemoryKeyValueStore(), Seed = 1 });
        Platform.InstallDesktop(host, offline: true, language: null, dataDir: null);
        MapProgressLaunch.Install(host, progress);
        host.Scenes.LoadNow(GameStart.FirstScene);
        // Through the loading title, then until every Start has run and the camera is on the character.
        int mapFrames = 0;
        for (int f = 0; f < 600 && mapFrames < 10; f++)
        {
            host.Frame(GameHost.TestFrame);
            _ = host.DrawList;
            eachFrame?.Invoke(host);
            if (host.Scenes.Active.Index == GameScenes.Map) mapFrames++;
        }
        if (mapFrames == 0) throw new InvalidOperationException("the map never opened");
        if (withoutShop)
        {
            // Only once the map is up: every scene's build makes the kept overlays again if they are missing.
            foreach (var name in new[] { ShopScene.Root, StoreDialogScene.Root })
            {
                var kept = GameObject.Find(name);
                if (kept == null) throw new InvalidOperationException($"no {name} to destroy");
                EngineObject.Destroy(kept);
            }
            host.Step(10);
            _ = host.DrawList;
            if (GameObject.Find(ShopScene.Root) != null || GameObject.Find(StoreDialogScene.Root) != null)
                throw new InvalidOperationException("the kept shop is still there");
        }
        return host;
    }

    public static void Run(int progress, int rounds, bool withoutShop = false)
    {
        using var host = OpenMap(progress, withoutShop: withoutShop);
        var cam = Camera.Main!;
        string shop = withoutShop ? "without the kept shop and dialog" : "with the kept shop and dialog hidden";
        Console.WriteLine($"map at progress {progress}, {shop}: {host.Objects().Count()} objects, camera y {cam.Transform.Position.Y:0.00}, {host.DrawList.Commands.Count} draw commands");

        // Untimed until the frame time stops falling.
        int direction = 1;
        Steady.WarmUp(() =>
        {
            var watch = Stopwatch.StartNew();
            Drag(host, direction, drawList: true, null, null);
            direction = -direction;
            return watch.Elapsed;
        });

        foreach (bool drawList in new[] { false, true })
        {
            for (int round = 0; round < rounds; round++)
            {
                var times = new List<double>();
                var bytes = new List<long>();
                float y0 = cam.Transform.Position.Y;
                Drag(host, direction, drawList, times, bytes);
                direction = -direction;
                float moved = cam.Transform.Position.Y - y0;
                string what = drawList ? "logic + draw list" : "logic only";
                Console.WriteLine($"{what}, round {round + 1}: camera moved {moved:0.0} units; " +
                    $"drag {Summary(times.Take(DragFrames))}; glide {Summary(times.Skip(DragFrames))}; " +
                    $"all {Summary(times)}; allocated {bytes.Average():0} B a frame on average, at most {bytes.Max()} B");
            }
        }
        GC.Collect();
        Console.WriteLine($"managed heap after a full collection: {GC.GetTotalMemory(true) / 1048576.0:0.0} MB; working set {Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0.0} MB");
    }

    /// <summary>One drag and its glide; direction 1 pulls the map down (the camera climbs).</summary>
    static void Drag(GameHost host, int direction, bool drawList, List<double>? times, List<long>? bytes)
    {
        float step = ReferencePixelsPerFrame * host.ScreenHeight / ReferenceHeight;
        // From between the top bar and the play button; 1,800 screen pixels of stroke go past the
        // screen's edge, which headless input allows.
        var p = new Vector2(host.ScreenWidth / 2f, direction > 0 ? host.ScreenHeight * 0.75f : host.ScreenHeight * 0.25f);
        host.Input.PointerDown(p);
        var watch = new Stopwatch();
        for (int f = 0; f < DragFrames + GlideFrames; f++)
        {
            if (f < DragFrames)
            {
                p.Y -= direction * step;
                host.Input.PointerMove(p);
            }
            else if (f == DragFrames) host.Input.PointerUp(p);
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Frame(GameHost.TestFrame);
            if (drawList) _ = host.DrawList;
            double ms = watch.Elapsed.TotalMilliseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            times?.Add(ms);
            bytes?.Add(after - before);
        }
        host.Step(30); // the glide has died away
        if (drawList) _ = host.DrawList;
    }

    static string Summary(IEnumerable<double> samples)
    {
        var s = samples.ToArray();
        Array.Sort(s);
        double P(double p) => s[Math.Clamp((int)Math.Ceiling(p / 100 * s.Length) - 1, 0, s.Length - 1)];
        return $"median {P(50):0.000} ms, p95 {P(95):0.000} ms";
    }
}

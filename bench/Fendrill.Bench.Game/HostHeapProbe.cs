using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The managed heap after game hosts are created and disposed one after another, as the tests
/// do: each opens the start screen, then level 1, runs two seconds and is disposed. A host that
/// stays reachable after its dispose (a static event holding a handler, say) shows as growth.
/// </summary>
public static class HostHeapProbe
{
    public static void Run(int hosts)
    {
        double Heap()
        {
            for (int i = 0; i < 3; i++)
            {
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }
            return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024);
        }

        var heaps = new List<double> { Heap() };
        for (int n = 1; n <= hosts; n++)
        {
            var host = new GameHost(new HostOptions { Seed = 7 });
            MapProgressLaunch.Install(host, 1);
            host.Scenes.LoadNow(0);
            host.Step(30);
            host.Store.SetInt(Keys.OpenLevel, 1);
            host.Scenes.LoadNow(GameScenes.Game);
            host.Step(120);
            host.Dispose();
            heaps.Add(Heap());
        }
        foreach (int n in new[] { 0, 1, 2, 5, 10, 15, 20, 30, 50 }.Where(n => n <= hosts))
            Console.WriteLine($"after {n,2} hosts: {heaps[n],6:0.0} MB");
        // From the second host on: the first builds the process's caches (painted sprites, texts).
        double perHost = hosts >= 3 ? (heaps[hosts] - heaps[2]) / (hosts - 2) : double.NaN;
        Console.WriteLine($"growth from host 2 to host {hosts}: {perHost:0.00} MB a host");
    }
}

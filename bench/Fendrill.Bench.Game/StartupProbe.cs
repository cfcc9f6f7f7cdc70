using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// One cold start in a fresh process: the store opened on disk, the game registered, the start
/// screen built (its sound and music players synthesise every clip) and run until it is
/// interactive. Only the window and the painting of art are left out (they need a display).
/// </summary>
public static class StartupProbe
{
    public static void Run()
    {
        var clock = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("fendrill-startup-");
        try
        {
            var store = SqliteKeyValueStore.Open(Path.Combine(dir.FullName, "save.db"));
            double storeMs = clock.Elapsed.TotalMilliseconds;
            var host = new GameHost(new HostOptions { Store = store, Seed = 1 });
            GameScenes.Register(host);
            host.Scenes.LoadNow(GameScenes.Map);
            double builtMs = clock.Elapsed.TotalMilliseconds;
            host.Step(2); // every Start has run: buttons answer from here on
            double readyMs = clock.Elapsed.TotalMilliseconds;
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            var music = MusicBase.Instance;
            double seconds = music == null ? 0 : music.music.Where(c => c != null).Sum(c => c!.Length);
            long workingSet = Process.GetCurrentProcess().WorkingSet64;
            var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"store open: {storeMs:0} ms; start screen built: {builtMs:0} ms; interactive: {readyMs:0} ms (from Main)");
            Console.WriteLine($"music synthesised: {seconds:0.0} s of loops");
            Console.WriteLine($"from process start: {sinceProcessStart.TotalMilliseconds:0} ms");
            Console.WriteLine($"managed heap after a full collection: {managed / (1024.0 * 1024):0.0} MB; working set: {workingSet / (1024.0 * 1024):0.0} MB");
            // The host first: its quit path still writes the store.
            host.Dispose();
            store.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

using System.Diagnostics;
using Fendrill.Art;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// Cold starts in a fresh process, headless (no window; the art is painted but not uploaded).
///   --startup                   the first launch ever: the store made, the splash built (its sound
///                               and music players synthesise every clip), run until its title
///                               takes a click.
///   --startup later [--online]  a later launch ("LoadSplash" 1 in the store, written by a process
///                               of its own first): offline the splash loads the map at once; online
///                               it asks for the launch ad, which has no fill, and goes on the next
///                               frame. Run to the first frame in which the map takes a click, then
///                               every sprite of that frame is painted.
///   --startup pieces            the hub set's own reading, each piece cold and then warm.
/// Frames run in real time, paced at 60 a second as the window runs them, so the loading title's
/// waits count as they do for a player.
/// </summary>
public static class StartupProbe
{
    const double Frame = 1.0 / 60;

    public static void Run(string[] args)
    {
        if (args.Contains("--prepare"))
        {
            if (args.Contains("--engagement"))
            {
                EngagementProbe.PrepareDeal(args[^1]);
                return;
            }
            using var store = SqliteKeyValueStore.Open(Path.Combine(args[^1], "save.db"));
            store.SetInt(Keys.LoadSplash, 1);
            return;
        }
        if (args.Contains("--measure"))
        {
            Later(args[^1], online: args.Contains("--online"), engagement: args.Contains("--engagement"));
            return;
        }
        if (args.Contains("pieces"))
        {
            Pieces();
            return;
        }
        if (args.Contains("later"))
        {
            // The folder is prepared, and the launch measured, in fresh processes of their own.
            var dir = Directory.CreateTempSubdirectory("fendrill-startup-");
            try
            {
                string engagement = args.Contains("--engagement") ? " --engagement" : "";
                Child("--startup --prepare" + engagement, dir.FullName);
                Child("--startup --measure" + (args.Contains("--online") ? " --online" : "") + engagement, dir.FullName);
            }
            finally { dir.Delete(recursive: true); }
            return;
        }
        First();
    }

    static void Child(string options, string dir)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { UseShellExecute = false };
        foreach (var a in options.Split(' ')) info.ArgumentList.Add(a);
        info.ArgumentList.Add(dir);
        using var p = Process.Start(info)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{options} failed with {p.ExitCode}");
    }

    static void First()
    {
        var clock = Stopwatch.StartNew();
        var dir = Directory.CreateTempSubdirectory("fendrill-startup-");
        try
        {
            var store = SqliteKeyValueStore.Open(Path.Combine(dir.FullName, "save.db"));
            double storeMs = clock.Elapsed.TotalMilliseconds;
            var host = new GameHost(new HostOptions { Store = store, Seed = 1 });
            Platform.InstallDesktop(host, offline: true, language: null, dataDir: dir.FullName);
            UseDataFolder(dir.FullName);
            GameStart.Install(host);
            host.Scenes.LoadNow(GameStart.FirstScene);
            double builtMs = clock.Elapsed.TotalMilliseconds;
            host.Step(2); // every Start has run: the title's button answers from here on
            double readyMs = clock.Elapsed.TotalMilliseconds;
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            var music = MusicBase.Instance;
            double seconds = music == null ? 0 : music.music.Where(c => c != null).Sum(c => c!.Length);
            Console.WriteLine($"first launch: store open: {storeMs:0} ms; splash built: {builtMs:0} ms; title interactive: {readyMs:0} ms (from Main)");
            Console.WriteLine($"music synthesised: {seconds:0.0} s of loops");
            Console.WriteLine($"from process start: {SinceProcessStart():0} ms");
            Console.WriteLine($"managed heap after a full collection: {managed / 1048576.0:0.0} MB; working set: {WorkingSetMb():0.0} MB");
            // The host first: its quit path still writes the store.
            host.Dispose();
            store.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The hub set's own reading at start, each piece cold (its first call in this process, as at
    // a start, compiling included) and then warm: the shipped defaults through the parsers, and
    // the reminders' file read, cleared and written with the daily reminder.
    static void Pieces()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-startup-");
        try
        {
            using var host = new GameHost(new HostOptions { Seed = 1 });
            string defaults = AssetPaths.Get("config", RemoteDataController.DefaultsFile);
            string file = Path.Combine(dir.FullName, LocalNotifications.FileName);
            var parse = new List<double>();
            var reminders = new List<double>();
            for (int i = 0; i < 6; i++)
            {
                parse.Add(Steady.Time(() => RemoteDataController.LoadDefaults(new RemoteData(), defaults)).TotalMilliseconds);
                reminders.Add(Steady.Time(() =>
                {
                    var service = new LocalNotifications(file);
                    service.Initialize();
                    service.CancelAll();
                    service.Schedule(1, 86400, "Fendrill", "Your Pets are missing you..!!!", 1, "fendrill");
                }).TotalMilliseconds);
            }
            Console.WriteLine($"the defaults file ({new FileInfo(defaults).Length} bytes) through the parsers: {parse[0]:0.00} ms cold, then {string.Join(" / ", parse.Skip(1).Select(t => t.ToString("0.000")))} ms");
            Console.WriteLine($"the reminders' file read, cleared and the daily one written: {reminders[0]:0.00} ms cold, then {string.Join(" / ", reminders.Skip(1).Select(t => t.ToString("0.000")))} ms");
        }
        finally { dir.Delete(recursive: true); }
    }

    static void Later(string dir, bool online, bool engagement)
    {
        var clock = Stopwatch.StartNew();
        double mapStart = 0, mapEnd = 0, remoteMs = -1;
        int remoteFrame = 0;
        var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        double storeMs = clock.Elapsed.TotalMilliseconds;
        var host = new GameHost(new HostOptions { Store = store, Seed = 1 });
        Platform.InstallDesktop(host, offline: !online, language: null, dataDir: dir);
        UseDataFolder(dir);
        GameStart.Install(host);
        // The same builder, timed.
        host.Scenes.Register(GameScenes.Map, "map", () =>
        {
            mapStart = clock.Elapsed.TotalMilliseconds;
            MapScene.Build();
            mapEnd = clock.Elapsed.TotalMilliseconds;
        });
        host.Scenes.LoadNow(GameStart.FirstScene);
        double splashMs = clock.Elapsed.TotalMilliseconds;

        // Real-time frames at 60 a second until the map has run a whole frame (every Start, the
        // refresh that places the character and centres the camera) and the loading panel is down.
        double last = clock.Elapsed.TotalSeconds, due = last;
        int frames = 0, mapFrames = 0;
        while (frames < 600)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.Frame((float)(now - last));
            last = now;
            frames++;
            if (remoteMs < 0 && GameEvents.isRemoteConfigSuccess) (remoteMs, remoteFrame) = (clock.Elapsed.TotalMilliseconds, frames);
            if (host.Scenes.Active.Index == GameScenes.Map && ++mapFrames >= 2 && !LoadingPanelUp()) break;
            due = Math.Max(due + Frame, now);
            double left = due - clock.Elapsed.TotalSeconds;
            if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
        }
        double readyMs = clock.Elapsed.TotalMilliseconds;
        double fromProcess = SinceProcessStart();
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        double ws = WorkingSetMb();

        // Every sprite of that frame, painted once at the size the window paints it.
        var textures = host.DrawList.Commands.Where(c => c.Kind == DrawKind.Quad && !c.IsSolid)
            .Select(c => (c.Texture, c.TextureWidth, c.TextureHeight)).Distinct().ToList();
        int texts = host.DrawList.Commands.Count(c => c.Kind == DrawKind.Text);
        var paint = Stopwatch.StartNew();
        long pixels = 0;
        foreach (var (name, w, h) in textures)
        {
            using var bitmap = SpriteArt.Paint(name, w, h);
            pixels += (long)w * h;
        }
        double paintMs = paint.Elapsed.TotalMilliseconds;
        double wsPainted = WorkingSetMb();
        bool clickTaken = ClickOpensPlayPanel(host);

        Console.WriteLine($"later launch, {(online ? "online (the launch ad has no fill)" : "offline")}: {frames} frames");
        Console.WriteLine($"store open: {storeMs:0} ms; splash built: {splashMs - storeMs:0} ms (at {splashMs:0}); " +
            $"async load: {mapStart - splashMs:0} ms; map build: {mapEnd - mapStart:0} ms; to the first frame taking a click: {readyMs - mapEnd:0} ms; " +
            $"interactive at {readyMs:0} ms from Main, {fromProcess:0} ms from process start");
        Console.WriteLine(remoteMs < 0 ? "remote values: not arrived by then" : $"remote values arrived in frame {remoteFrame}, at {remoteMs:0} ms from Main");
        Console.WriteLine($"painting the first map frame's {textures.Count} sprites ({pixels * 4 / 1048576.0:0.0} MB at 4 bytes a pixel; {texts} texts not counted): {paintMs:0} ms; " +
            $"with it {fromProcess + paintMs:0} ms from process start");
        Console.WriteLine($"at that frame: managed heap {heap / 1048576.0:0.0} MB (no collection), {GC.GetTotalMemory(true) / 1048576.0:0.0} MB after a full one; " +
            $"working set {ws:0.0} MB, {wsPainted:0.0} MB after painting");
        Console.WriteLine($"a click on the highest open level then opened its play panel: {(clickTaken ? "yes" : "NO")}");
        if (engagement) Console.WriteLine(EngagementProbe.AfterStart(store));
        host.Dispose();
        store.Dispose();
    }

    // As the desktop program does once the data folder is known: the services' switches, the
    // analytics file and the reminders' file are there.
    static void UseDataFolder(string dir)
    {
        ServiceSettingsFile.Install(Array.Empty<KeyValuePair<string, string>>());
        GameEvents.Folder = dir;
        Notifications.UseFolder(dir);
    }

    static bool LoadingPanelUp()
    {
        var change = SceneChange.instance;
        return change != null && change.loadingPanel != null && change.loadingPanel.ActiveInHierarchy;
    }

    // A press and release on the character's level, as a player's click: the play panel opens.
    static bool ClickOpensPlayPanel(GameHost host)
    {
        var map = LevelsMap._instance;
        var cam = Camera.Main;
        if (map == null || cam == null) return false;
        var level = GameObject.Find("Level" + map.lastUnlockLevel);
        if (level == null) return false;
        var p3 = cam.WorldToScreenPoint(level.Transform.Position);
        var p = new Vector2(p3.X, p3.Y);
        host.Input.PointerMove(p);
        host.Step(1);
        host.Input.PointerDown(p);
        host.Step(1);
        host.Input.PointerUp(p);
        host.Step(30);
        var panel = GameObject.Find("MenuPlay");
        return panel != null && panel.ActiveInHierarchy;
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static double WorkingSetMb()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / 1048576.0;
    }
}

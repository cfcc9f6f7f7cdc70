using System.Diagnostics;
using System.Globalization;
using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Window;

/// <summary>
/// The desktop program's window and loop with a probe object kept beside the game's scenes.
///   later-launch --data-dir DIR        write "LoadSplash" 1 into DIR's store (a launch after the first)
///   first-frame [GAME OPTIONS]         print the time from process start to the first drawn map frame, then quit
///   drag [GAME OPTIONS]                time every full frame while the map moves (drag it with xdotool), then quit
///   open [GAME OPTIONS]                the first opening of the coin shop and of the store's dialog: from the press to the drawn frame
///   overlay --level N [GAME OPTIONS]   the level's frames without the interstitial overlay, then with it counting down
///   language NAME [GAME OPTIONS]       the tap on NAME's badge in the language popup: to the first drawn frame of the reloaded map
/// Run it under a display (bench/map-start.sh and bench/map-drag.sh do).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        string tapLanguage = "";
        if (args[0] == "language")
        {
            if (args.Length < 2) return Usage();
            tapLanguage = args[1];
            args = args[1..];
            args[0] = "language";
        }
        var parsed = CommandLine.Parse(args[1..]);
        if (!parsed.Ok) { Console.Error.WriteLine(parsed.Error); return 2; }
        var options = parsed.Options!;
        switch (args[0])
        {
            case "later-launch":
                if (options.DataDir == null) return Usage();
                Directory.CreateDirectory(options.DataDir);
                using (var store = SqliteKeyValueStore.Open(Path.Combine(options.DataDir, "save.db")))
                    store.SetInt(Keys.LoadSplash, 1);
                return 0;
            case "first-frame":
                return new DesktopApp(options, host => Install(host, options, MapProbe.Mode.FirstFrame)).Run();
            case "drag":
                return new DesktopApp(options, host => Install(host, options, MapProbe.Mode.Drag)).Run();
            case "open":
                return new DesktopApp(options, host => Install(host, options, MapProbe.Mode.Open)).Run();
            case "open-wheel-deals":
                return new DesktopApp(options, host => Install(host, options, MapProbe.Mode.OpenWheelDeals)).Run();
            case "overlay":
                if (options.Level == null) return Usage();
                return new DesktopApp(options, host => Install(host, options, MapProbe.Mode.Overlay)).Run();
            case "language":
                return new DesktopApp(options, host => Install(host, options, MapProbe.Mode.Language, tapLanguage)).Run();
            default:
                return Usage();
        }
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Fendrill.Bench.Window later-launch|first-frame|drag|open|open-wheel-deals|overlay|language NAME --data-dir DIR [GAME OPTIONS]");
        return 2;
    }

    // The plain start of the desktop program, then the probe, kept across every scene load.
    static void Install(GameHost host, DesktopOptions options, MapProbe.Mode mode, string tapLanguage = "")
    {
        Desktop.Program.InstallPlatform(host, options);
        if (options.MapProgress is int progress) MapProgressLaunch.Install(host, progress);
        else if (options.Level is int level) LevelLaunch.Install(host, level);
        else GameStart.Install(host);
        var go = new GameObject("BenchMapProbe");
        EngineObject.DontDestroyOnLoad(go);
        var probe = go.AddComponent<MapProbe>();
        probe.mode = mode;
        probe.tapLanguage = tapLanguage;
    }
}

/// <summary>
/// Rides along in the window's loop. A scene switch happens at the end of a frame, after that
/// frame's draw list was built, so the map is first drawn in the frame after the one that built
/// it; the Update after that one is the first moment the map stands on the screen.
/// Drag mode: the wall time from one Update to the next is one whole frame (logic, draw list,
/// drawing, swap); frames in which the camera moved redraw the whole window.
/// </summary>
public sealed class MapProbe : Behaviour
{
    public enum Mode { FirstFrame, Drag, Open, OpenWheelDeals, Overlay, Language }

    internal Mode mode;
    internal string tapLanguage = "";
    int mapFrames;
    double firstUpdateMs = -1, splashDrawnMs = -1, mapBuiltMs;
    readonly Stopwatch lap = new();
    float lastY = float.NaN;
    bool movedLastFrame;
    readonly Stopwatch stillFor = new();
    readonly List<double> moving = new();
    readonly List<double> still = new();
    int lastBand;
    readonly List<string> bandSets = new();
    double slowestMs;
    int slowestAt;
    float slowestY;

    protected override void Update()
    {
        var host = GameHost.Require();
        double frameMs = lap.Elapsed.TotalMilliseconds;
        lap.Restart();
        if (host.RealTime > 90)
        {
            Console.WriteLine("the probe gave up after 90 s");
            host.RequestQuit();
            return;
        }
        if (firstUpdateMs < 0) firstUpdateMs = SinceProcessStart(); // the window is open and the first scene built
        else if (splashDrawnMs < 0) splashDrawnMs = SinceProcessStart(); // its first frame is on the screen
        if (mode == Mode.Overlay)
        {
            OverlayStep(host, frameMs);
            return;
        }
        if (host.Scenes.Active.Index != GameScenes.Map) { mapFrames = 0; return; }
        mapFrames++;
        if (mode == Mode.FirstFrame)
        {
            if (mapFrames == 1) mapBuiltMs = SinceProcessStart();
            if (mapFrames < 2) return;
            double since = SinceProcessStart();
            long heap = GC.GetTotalMemory(false);
            long ws = Process.GetCurrentProcess().WorkingSet64;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first drawn map frame: {since:0} ms from process start (window open, splash built: {firstUpdateMs:0} ms; splash drawn by {splashDrawnMs:0} ms; map built by {mapBuiltMs:0} ms; its first frame drawn in {since - mapBuiltMs:0} ms); heap {heap / 1048576.0:0.0} MB (no collection), working set {ws / 1048576.0:0.0} MB"));
            host.RequestQuit();
            return;
        }

        if (mode == Mode.Language)
        {
            LanguageStep(host, frameMs);
            return;
        }
        if (mode == Mode.OpenWheelDeals)
        {
            OpenWheelDealsStep(host, frameMs);
            return;
        }
        if (mode == Mode.Open)
        {
            OpenStep(host, frameMs);
            return;
        }

        var cam = Camera.Main;
        if (cam == null) return;
        float y = cam.Transform.Position.Y;
        if (mapFrames == 2) Console.WriteLine("ready"); // the script starts its drag on this line
        if (mapFrames > 2)
        {
            // This Update closes the frame before it: a whole redraw when the camera had moved in it.
            (movedLastFrame ? moving : still).Add(frameMs);
            if (movedLastFrame && frameMs > slowestMs) (slowestMs, slowestAt, slowestY) = (frameMs, moving.Count, lastY);
        }
        movedLastFrame = !float.IsNaN(lastY) && y != lastY;
        // The working set as the camera reaches each band of the map (75 units each).
        int band = (int)MathF.Floor(y / 75f) + 1;
        if (band > lastBand)
        {
            lastBand = band;
            bandSets.Add(string.Create(CultureInfo.InvariantCulture, $"{band}: {Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0}"));
        }
        if (movedLastFrame || !stillFor.IsRunning) stillFor.Restart();
        lastY = y;
        // Done once the map has moved and then stood still for two seconds.
        if (moving.Count > 0 && stillFor.Elapsed.TotalSeconds > 2)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames with the map moving: {moving.Count}, median {Percentile(moving, 50):0.00} ms, p95 {Percentile(moving, 95):0.00} ms, max {moving.Max():0.00} ms (moving frame {slowestAt}, from camera y {slowestY:0.00})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames with the map still: {still.Count}, median {Percentile(still, 50):0.00} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"camera y at the end: {y:0.00}; working set {Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0.0} MB; managed heap {GC.GetTotalMemory(true) / 1048576.0:0.0} MB after a full collection"));
            Console.WriteLine("working set (MB) as the camera reached each band: " + string.Join(", ", bandSets));
            PrintResidentMappings();
            host.RequestQuit();
        }
    }

    // Open mode: a second after the map stands and the store is ready, the press of "Shop" runs in
    // one Update and its panel is drawn at the end of that frame, so the next Update closes the
    // frame that painted and uploaded it; a second later the same for the first pack's dialog.
    string opening = "";
    readonly List<double> settled = new();

    void OpenStep(GameHost host, double frameMs)
    {
        if (opening.Length > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{opening}: {frameMs:0.0} ms from the press to the drawn frame (the map's frames before: median {Percentile(settled, 50):0.0} ms)"));
            opening = "";
            settled.Clear();
            return;
        }
        var store = StoreServices.Current;
        if (mapFrames < 60 || store == null || !store.IsReady || GameController.instance == null || InApp_NoAds.inastance == null) return;
        if (mapFrames > 60) settled.Add(frameMs);
        if (mapFrames == 120)
        {
            opening = "the coin shop's first opening";
            GameController.instance.buttonClick("Shop");
        }
        else if (mapFrames == 180)
        {
            opening = "the store's dialog's first opening";
            InApp_NoAds.inastance.buyCoins(600);
        }
        else if (mapFrames > 181) host.RequestQuit();
    }

    // The wheel and the deals: as open mode, the daily wheel's panel as its map button opens it,
    // then (hidden again) the shop's best offers with their three daily deals.
    void OpenWheelDealsStep(GameHost host, double frameMs)
    {
        if (opening.Length > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{opening}: {frameMs:0.0} ms from the press to the drawn frame (the map's frames before: median {Percentile(settled, 50):0.0} ms)"));
            opening = "";
            settled.Clear();
            return;
        }
        var store = StoreServices.Current;
        var timer = OfferTimer.instance;
        if (mapFrames < 60 || store == null || !store.IsReady || GameController.instance == null || timer == null || timer.spnWheel == null) return;
        if (mapFrames > 60) settled.Add(frameMs);
        if (mapFrames == 100)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"working set on the map before any opening: {WorkingSetMb():0.0} MB"));
        if (mapFrames == 120)
        {
            SpinScene.Open(timer.spnWheel.spinner);
            opening = timer.spnWheel.spinner.ActiveInHierarchy ? "the wheel's first opening" : "the wheel did NOT open";
        }
        else if (mapFrames == 150) timer.spnWheel.spinner.SetActive(false);
        else if (mapFrames == 210)
        {
            opening = DealsShot.Open() ? "the best offers' first opening, with the daily deals" : "the best offers did NOT open";
        }
        else if (mapFrames == 240)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"working set with the wheel and the deals opened once: {WorkingSetMb():0.0} MB"));
            GameController.instance.buttonClick("Home");
        }
        else if (mapFrames >= 250 && mapFrames < 250 + NewPopups.Length * 10 && (mapFrames - 250) % 10 == 0)
        {
            // Each new map popup from the pool once, closed again before the next.
            var pool = PoolGameObjectsPanel.instance;
            foreach (var open in GameObject.FindObjectsOfType<PopupManager>())
            {
                popupsSeen.Add(open.GameObject.Name);
                open.GameObject.SetActive(false);
            }
            if (pool != null) pool.CreateNewPanelObject(NewPopups[(mapFrames - 250) / 10]);
        }
        else if (mapFrames == 250 + NewPopups.Length * 10 + 30)
        {
            foreach (var open in GameObject.FindObjectsOfType<PopupManager>())
            {
                popupsSeen.Add(open.GameObject.Name);
                open.GameObject.SetActive(false);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"working set after every new map popup opened once ({string.Join(", ", popupsSeen)}): {WorkingSetMb():0.0} MB"));
            var wheel = OfferTimer.instance.spnWheel.spinner;
            var deals = BestOffers.instance;
            Console.WriteLine("the wheel's textures: " + Textures(wheel));
            if (deals != null) Console.WriteLine("the deal cards' textures: " + Textures(deals.coinsPack, deals.powerupsPack, deals.boosterlifesPack));
            host.RequestQuit();
        }
    }

    readonly HashSet<string> popupsSeen = new();

    // Language mode: a second into the map the language popup is opened from the pool; a second
    // later the badge's click runs (the button's own listener) and the clock starts. The reload
    // waits SetLanguage.ReloadWait, builds a new map (a new GameController), and the Update after its
    // first frame is the first moment the reloaded map stands on the screen.
    GameController? tappedOn;
    bool tapped;
    readonly Stopwatch sinceTap = new();
    double reloadBuiltMs;
    int reloadFrames;

    void LanguageStep(GameHost host, double frameMs)
    {
        if (tapped)
        {
            if (GameController.instance == tappedOn) return;
            reloadFrames++;
            if (reloadFrames == 1) { reloadBuiltMs = sinceTap.Elapsed.TotalMilliseconds; return; }
            double ms = sinceTap.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"tap on {tapLanguage} to the reloaded map's first drawn frame: {ms:0} ms ({SetLanguage.ReloadWait * 1000:0} ms of it the reload's wait; the new map built by {reloadBuiltMs:0} ms; its first frame drawn in {ms - reloadBuiltMs:0} ms, {frameMs:0.0} ms the frame); now {Localizations.Current.CurrentLanguage}; working set {WorkingSetMb():0.0} MB"));
            host.RequestQuit();
            return;
        }
        if (mapFrames < 60 || mapFrames % 30 != 0) return;
        var popup = Localization.instance;
        if (popup == null)
        {
            if (PoolGameObjectsPanel.instance != null) PoolGameObjectsPanel.instance.CreateNewPanelObject(MapPopups.Languages);
            return;
        }
        foreach (var button in popup.languageButtons)
        {
            var badge = button.GetComponent<SetLanguage>();
            if (badge == null || badge._Language != tapLanguage) continue;
            tappedOn = GameController.instance;
            tapped = true;
            sinceTap.Start();
            badge.OnClick();
            return;
        }
        Console.WriteLine($"no badge for {tapLanguage} in the language popup");
        host.RequestQuit();
    }

    static readonly string[] NewPopups = { MapPopups.Settings, MapPopups.Languages, GameController.RateUsPanel, MapPopups.TreasureHuntPanel, MapPopups.StarChestPanel, GameController.LifeBuyPanel };

    static double WorkingSetMb()
    {
        GC.Collect();
        return Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
    }

    // The distinct sprites under the roots, each at 4 bytes a pixel.
    static string Textures(params GameObject[] roots)
    {
        var art = new Dictionary<string, long>();
        foreach (var root in roots)
        {
            if (root == null) continue;
            foreach (var image in root.GetComponentsInChildren<Image>(true))
            {
                var sprite = image.Sprite;
                if (sprite != null) art.TryAdd(sprite.ArtName, 4L * sprite.TextureWidth * sprite.TextureHeight);
            }
        }
        return string.Create(CultureInfo.InvariantCulture, $"{art.Count} sprites, {art.Values.Sum() / 1048576.0:0.00} MB; largest: ") +
            string.Join(", ", art.OrderByDescending(kv => kv.Value).Take(6).Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value / 1024.0:0} KiB")));
    }

    // Overlay mode: 4 s into the level (its intro over, the board at rest), 2 s of frames without
    // the overlay; then an interstitial is asked for and shown, and its first 2.5 s of countdown
    // timed (the close button shows at 3 s). Each Update closes the frame before it.
    IInterstitialAd? ad;
    bool adLoaded;
    double shownAt = -1;
    readonly List<double> without = new(), with = new();
    int commandsWithout, commandsWith;

    void OverlayStep(GameHost host, double frameMs)
    {
        if (host.Scenes.Active.Index != GameScenes.Game) return;
        double t = host.RealTime;
        if (ad == null)
        {
            if (t < 4) return;
            if (t < 6) { without.Add(frameMs); commandsWithout = host.DrawList.Commands.Count; return; }
            ad = Interstitials.Create("bench-interstitial");
            ad.Loaded += () => adLoaded = true;
            ad.Load();
            return;
        }
        if (shownAt < 0)
        {
            if (!adLoaded) return;
            ad.Show();
            shownAt = t;
            return;
        }
        if (t - shownAt < 0.05) return; // the frame that showed it, and the overlay's first frames
        if (t - shownAt < 2.5) { with.Add(frameMs); commandsWith = host.DrawList.Commands.Count; return; }
        // A frame like the last is not drawn again, but the window shows itself anew every 60
        // frames: the frames over a millisecond are those, the level drawn in full.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"without the overlay: {without.Count} frames, median {Percentile(without, 50):0.00} ms, p95 {Percentile(without, 95):0.00} ms, {commandsWithout} draw commands; {Drawn(without)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"with the overlay counting down: {with.Count} frames, median {Percentile(with, 50):0.00} ms, p95 {Percentile(with, 95):0.00} ms, {commandsWith} draw commands; {Drawn(with)}"));
        ad.Destroy();
        host.RequestQuit();
    }

    static string Drawn(List<double> frames)
    {
        var drawn = frames.Where(ms => ms > 1).ToList();
        return drawn.Count == 0 ? "no frame over 1 ms"
            : string.Create(CultureInfo.InvariantCulture, $"{drawn.Count} frames over 1 ms, median {Percentile(drawn, 50):0.00} ms");
    }

    // Where the working set lies: resident memory by mapping (a file's name, or anonymous), the largest first.
    static void PrintResidentMappings()
    {
        var byName = new Dictionary<string, long>();
        string name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = parts.Length >= 6 ? Path.GetFileName(parts[5].Trim()) : "(anonymous)";
                if (name.Length == 0) name = parts[5].Trim();
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                byName[name] = byName.GetValueOrDefault(name) + kb;
            }
        }
        Console.WriteLine("resident by mapping: " + string.Join(", ",
            byName.OrderByDescending(kv => kv.Value).Take(8).Select(kv => string.Create(CultureInfo.InvariantCulture, $"{kv.Key} {kv.Value / 1024.0:0.0} MB"))));
    }

    static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static double Percentile(List<double> samples, double p)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}

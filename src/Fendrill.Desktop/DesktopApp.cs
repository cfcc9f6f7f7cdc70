using System.Diagnostics;
using System.Globalization;
using Fendrill.Art;
using Fendrill.Engine;
using Raylib_cs;

namespace Fendrill.Desktop;

/// <summary>
/// The window and its loop: input in, one host frame, the draw list out. Minimising pauses the
/// game; closing the window (or the game asking to quit) shuts the host down cleanly first.
/// </summary>
public sealed class DesktopApp
{
    public const string Title = "Fendrill";
    /// <summary>The exit code when another copy of the game is using the data folder.</summary>
    public const int FolderInUse = 5;
    const float FixedFrame = 1f / 60f;
    const int WarmUpFrames = 30;
    const int ReshowFrames = 60;

    readonly DesktopOptions options;
    readonly Action<GameHost> registerScenes;

    public DesktopApp(DesktopOptions options, Action<GameHost> registerScenes)
    {
        this.options = options;
        this.registerScenes = registerScenes;
    }

    /// <summary>Runs until the window closes; returns the process exit code.</summary>
    public int Run()
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.Take(dataDir);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Fendrill: another copy of the game is using {dataDir}; close it first, or give this one another --data-dir.");
            return FolderInUse;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without AlwaysRun raylib sits inside its event poll for as long as the window is
        // minimised, and the loop would never see the minimise to pause the game. No MSAA: the
        // art is painted antialiased, screenshots with and without it match, and under software
        // GL it more than doubles the cost of every frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.BenchMode) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Fendrill: could not open a window.");
            return 4;
        }

        Raylib.SetWindowMinSize(135, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, never "close"
        // The loop paces itself (FramePacer): raylib's own wait spins through the end of each frame.
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen) GoFullscreen();

        IAudioBackend audio = OpenAudio(out var raylibAudio);
        var store = OpenStore();
        int seed = options.Seed ?? (options.ScreenshotMode || options.BenchMode ? 1 : Random.Shared.Next(1, int.MaxValue));
        IWallClock clock = options.ClockOffset is TimeSpan offset ? new OffsetWallClock(SystemWallClock.Instance, offset) : SystemWallClock.Instance;
        var host = new GameHost(new HostOptions { Seed = seed, Store = store, Audio = audio, WallClock = clock });
        host.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info($"Fendrill: {CommandLine.Describe(options)}, seed {seed}");

        var textures = new Textures(OpenText());
        var renderer = new DrawListRenderer(textures);
        var warmer = new SpriteWarmer(() => Stopwatch.GetElapsedTime(0).TotalMilliseconds);
        var input = new RaylibInput();
        var readout = new FrameReadout(textures) { Visible = options.ShowFps };

        int exitCode = 0;
        try
        {
            registerScenes(host);
            host.Scenes.LoadNow(Game.GameStart.FirstScene);
            exitCode = Loop(host, textures, renderer, warmer, input, readout, audio);
        }
        finally
        {
            // The host first: quit callbacks may still play a sound or write the store.
            try { host.Shutdown(); }
            catch (Exception e) { Log.Exception(e, "shutting the game down"); }
            host.Dispose();
            var online = Game.OnlineServices.Starter;
            if (online != null) online.Stop();
            Fendrill.Engine.Audio.Backend = null!;
            raylibAudio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            textures.Dispose();
            readout.Dispose();
            Raylib.CloseWindow();
            (store as IDisposable)?.Dispose();
        }
        return exitCode;
    }

    int Loop(GameHost host, Textures textures, DrawListRenderer renderer, SpriteWarmer warmer, RaylibInput input, FrameReadout readout, IAudioBackend audio)
    {
        var logic = new FrameStats();
        var drawing = new FrameStats();
        var whole = new FrameStats();
        var clock = Stopwatch.StartNew();
        var lap = Stopwatch.StartNew();
        var pacer = new FramePacer(clock, options.BenchMode ? 0 : FixedFrame);
        var uiRects = options.UiRectsFile != null ? new UiRects(options.UiRectsFile) : null;
        double last = 0;
        bool minimised = false, focused = true;
        int frames = 0, sinceShown = 0;
        int target = options.ScreenshotMode ? options.Frames!.Value : options.BenchFrames ?? int.MaxValue;
        // A long bench run says each minute what the text cache did: labels that change (countdowns) make new texts.
        int minute = 0;
        long madeBefore = 0, evictedBefore = 0;

        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                Log.Info(minimised ? "Window minimised: the game is paused." : "Window restored: the game goes on.");
                host.SetPaused(minimised);
                last = clock.Elapsed.TotalSeconds; // no catch-up after a restore
                sinceShown = int.MaxValue;
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = options.ScreenshotMode ? FixedFrame : (float)(now - last);
            last = now;

            if (minimised)
            {
                // Nothing to show and nothing steps: keep the sound fed and the events coming, gently.
                audio.Update();
                Raylib.PollInputEvents();
                Thread.Sleep(30);
                continue;
            }

            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            host.SetWindowSize(ww, wh);
            bool hadInput = input.Poll(host);
            if (input.WasPressed(KeyboardKey.F3)) readout.Visible = !readout.Visible;
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) { focused = nowFocused; sinceShown = int.MaxValue; }

            lap.Restart();
            host.Frame(dt);
            audio.Update();
            double logicMs = lap.Elapsed.TotalMilliseconds;
            if (host.QuitRequested) break;
            uiRects?.Update(host);
            frames++;
            bool shot = options.ScreenshotMode && frames >= target;

            lap.Restart();
            int paintedBefore = textures.Painted;
            var view = host.ViewportRect;
            bool changed = renderer.Prepare(host.DrawList, view);
            // A frame like the last, with no input, is not drawn again; the window is shown anew
            // now and then all the same, in case something covered it.
            if (changed || hadInput || readout.Visible || shot || sinceShown >= ReshowFrames)
            {
                Raylib.BeginDrawing();
                renderer.Draw(host.DrawList, view);
                readout.Draw(renderer, view);
                Rlgl.DrawRenderBatchActive();
                sinceShown = 0;
                if (shot)
                {
                    bool saved = SaveScreenshot(options.ScreenshotFile!);
                    Raylib.EndDrawing();
                    return saved ? 0 : 1;
                }
                Raylib.EndDrawing();
            }
            else
            {
                Raylib.PollInputEvents();
                sinceShown++;
            }
            // A frame that painted nothing of its own paints a little of the art kept panels will need.
            // The pages' mip levels are made once the list is done (they cost more than most paints),
            // or by the next frame that draws.
            bool idle = !hadInput && textures.Painted == paintedBefore;
            if (warmer.Run(host.WarmSprites, art => textures.Sprite(art.Name, art.Width, art.Height), idle) > 0
                && host.WarmSprites.Waiting == 0)
                textures.FinishUploads();
            double drawMs = lap.Elapsed.TotalMilliseconds;
            // The first frames paint every sprite and string once; the bench figures are of the frames after.
            if (frames > WarmUpFrames || target <= 2 * WarmUpFrames)
            {
                logic.Add(logicMs);
                drawing.Add(drawMs);
            }
            readout.Note(dt, logicMs, drawMs);
            if (frames > WarmUpFrames || target <= 2 * WarmUpFrames && frames > 1) whole.Add(dt * 1000.0);

            if (options.BenchMode && clock.Elapsed.TotalSeconds >= 60 * (minute + 1))
            {
                minute++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"texts, minute {minute}: {textures.TextsMade - madeBefore} made, {textures.TextsEvicted - evictedBefore} evicted, {textures.TextCount} cached"));
                (madeBefore, evictedBefore) = (textures.TextsMade, textures.TextsEvicted);
            }
            if (options.BenchMode && frames >= target)
            {
                PrintBench(frames, logic, drawing, whole, renderer);
                return 0;
            }
            pacer.Wait();
        }
        return 0;
    }

    static bool SaveScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        try
        {
            // A missing folder is created first. Failing at that returns false, which Loop turns
            // into exit code 1.
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Fendrill: cannot write the screenshot to {path}: {e.Message}");
            return false;
        }
        // The image lives in raylib's unmanaged memory, so it is unloaded whether or not the
        // export worked.
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine($"Screenshot saved to {path}");
        else Console.Error.WriteLine($"Fendrill: could not save the screenshot to {path}");
        return ok;
    }

    static void PrintBench(int frames, FrameStats logic, FrameStats drawing, FrameStats whole, DrawListRenderer renderer)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Bench: {frames} frames ({logic.Count} measured, after the warm-up), {renderer.QuadsDrawn} quads and {renderer.TextsDrawn} texts in the last drawn"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"drawn  : {renderer.FullRedraws} in full, {renderer.PartRedraws} in part, the rest unchanged; {renderer.DrawCallsFull} draw calls in the last drawn in full"));
        Console.WriteLine(logic.Summary("logic  "));
        Console.WriteLine(drawing.Summary("drawing"));
        Console.WriteLine(whole.Summary("frame  "));
    }

    static void GoFullscreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        // The window takes the monitor's size before the switch, so full screen does not keep the
        // small window's resolution. If the monitor reports no size, the window keeps its own.
        if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
        Raylib.ToggleFullscreen();
    }

    static IAudioBackend OpenAudio(out RaylibAudioBackend? raylibAudio)
    {
        raylibAudio = null;
        // One line says there is no sound: ALSA's and raylib's own lines about it are kept quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { QuietAlsa.Around(Raylib.InitAudioDevice); }
        catch (Exception e) { Log.Exception(e, "opening the audio device"); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio device not available; running silent.");
            return new NullAudioBackend();
        }
        raylibAudio = new RaylibAudioBackend();
        return raylibAudio;
    }

    IKeyValueStore OpenStore()
    {
        string dir = DataFolder.Resolve(options.DataDir);
        return SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
    }

    static TextArt? OpenText()
    {
        try
        {
            // Missing or malformed fonts give null and the game runs on without text; other
            // exceptions go up to the caller.
            return new TextArt(FontLibrary.Load(AssetPaths.Get("fonts")));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"No text can be drawn: {e.Message}");
            return null;
        }
    }
}

/// <summary>
/// Holds the loop to its frame rate by sleeping, never by spinning. A late frame is not caught up:
/// the next one is due a whole period after it.
/// </summary>
public sealed class FramePacer
{
    readonly Stopwatch clock;
    readonly double period;
    double due;

    /// <param name="period">Seconds per frame; 0 runs as fast as it goes.</param>
    public FramePacer(Stopwatch clock, double period)
    {
        this.clock = clock;
        this.period = period;
        due = clock.Elapsed.TotalSeconds;
    }

    public void Wait()
    {
        if (period <= 0) return;
        double now = clock.Elapsed.TotalSeconds;
        due = Math.Max(due + period, now);
        double left = due - now;
        if (left >= 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}

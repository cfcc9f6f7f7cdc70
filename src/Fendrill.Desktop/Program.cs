namespace Fendrill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // A check of level files needs no window: it runs before anything else.
        if (args.Length > 0 && args[0] == "--validate-levels")
            return Game.LevelValidator.CheckFolder(args.Length > 1 ? args[1] : "assets/levels", Console.Out, Console.Error);

        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Fendrill: {parsed.Error}");
            Console.Error.WriteLine("Try --help for the list of options.");
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (CommandLine.LanguageNote(options.Language) is string note) Console.Error.WriteLine(note);

        // raylib takes the whole process down when there is no display to open a window on.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Fendrill needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set.");
            Console.Error.WriteLine("On a machine without one, run it under a virtual display, e.g. xvfb-run -a dotnet run --project src/Fendrill.Desktop");
            return 3;
        }

        if (options.Showcase is string showcase)
            return OnThrowAwayStore(options, "fendrill-showcase-", host => Game.Showcases.Install(host, showcase));
        if (options.MapProgress is int progress)
            return OnThrowAwayStore(options, "fendrill-map-progress-", host => Game.MapProgressLaunch.Install(host, progress));
        Game.SpinScene.SpinAtOpen = options.Spin;
        if (options.Panel is string mapPanel && Game.PanelShot.IsMapPanel(mapPanel))
            return OnThrowAwayStore(options, "fendrill-panel-", host => Game.PanelShot.Install(host, mapPanel, null));
        if (options.Panel is string keyed && Game.PanelShot.WritesKeys(keyed))
        {
            int code = OnThrowAwayStore(options, "fendrill-panel-", host => Game.PanelShot.Install(host, keyed, options.Level));
            return Game.LevelLaunch.ExitCode ?? code;
        }
        if (options.Panel is string panel)
        {
            int code = new DesktopApp(options, host => { InstallPlatform(host, options); Game.PanelShot.Install(host, panel, options.Level); }).Run();
            return Game.LevelLaunch.ExitCode ?? code;
        }
        if (options.Level is int level)
        {
            int code = new DesktopApp(options, host => { InstallPlatform(host, options); Game.LevelLaunch.Install(host, level); }).Run();
            return Game.LevelLaunch.ExitCode ?? code;
        }
        if (options.TestCard)
            return new DesktopApp(options, host => { InstallPlatform(host, options); host.Scenes.Register(0, "testcard", Game.TestCardScene.Build); }).Run();
        return new DesktopApp(options, host => { InstallPlatform(host, options); RegisterScenes(host); }).Run();
    }

    // A showcase and the map progress play on a store of their own in a throw-away folder: the
    // player's progress is never touched, and every run starts from the same empty state.
    static int OnThrowAwayStore(DesktopOptions options, string prefix, Action<Engine.GameHost> install)
    {
        string dir = Directory.CreateTempSubdirectory(prefix).FullName;
        var own = options with { DataDir = dir };
        try
        {
            return new DesktopApp(own, host => { InstallPlatform(host, own); install(host); }).Run();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // Offline, language and the data folder reach the game through the platform services; the
    // store's and the services' switches, once the data folder is known, join those of their
    // settings files, and the analytics events and the reminders are kept there. Ads show as the
    // game's own overlay. The bench's window probe starts the same way.
    public static void InstallPlatform(Engine.GameHost host, DesktopOptions options)
    {
        // An unknown --lang was reported at start and leaves the machine's language alone.
        string? language = Game.Languages.Resolve(options.Language) != null ? options.Language : null;
        Engine.Platform.InstallDesktop(host, options.Offline, language, options.DataDir);
        Game.LocalLocalization.Folder = options.I18nDir;
        Game.LocalLocalization.Install(language);
        Game.StoreSettings.Install(options.Store);
        Game.ServiceSettingsFile.Install(options.Simulate);
        Game.LaunchOfferSettings.Install(options.LaunchOfferUrl);
        Game.GameEvents.Folder = Engine.Platform.PersistentDataPath;
        Game.LocalRemoteConfig.Folder = Engine.Platform.PersistentDataPath;
        Game.Notifications.UseFolder(Engine.Platform.PersistentDataPath);
        Game.OverlayAds.Install();
        InstallOnline(options);
    }

    // The online side talks to --server, or to the game's own server, which starts in this
    // process at the first online call and keeps its data beside the player's.
    static void InstallOnline(DesktopOptions options)
    {
        Game.OnlineSettings.Install(options.Server, options.TimeServer, options.OnlineFail, options.OnlineLatency, options.SocialAnswer);
        var settings = Game.OnlineSettings.Current;
        var old = Game.OnlineServices.Starter;
        if (old != null) old.Stop();
        Game.OnlineServices.Starter = settings.Server.Length == 0 ? new OnlineServerStarter(Engine.Platform.PersistentDataPath, settings.TitleId) : null;
        Game.OnlineServices.Install(settings, Engine.Platform.PersistentDataPath);
    }

    static void RegisterScenes(Engine.GameHost host) => Game.GameStart.Install(host);
}

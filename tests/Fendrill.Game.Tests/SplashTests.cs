/*
 * Steps the splash scene frame by frame and checks whether, and when, it starts loading the map. A
 * fake interstitial answers through the host's post queue; the constructor plugs in a factory for
 * it, a held-back remote config and a map scene that only counts its builds. Tests set saved keys
 * and network state through Open, then step the host and read the startup, its loader, the ads and
 * the store. The ad outcome must be chosen before Open, because the factory reads it when the
 * splash creates its ad.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>An interstitial a test drives: it loads or fails as told, and closes when shown if told to.</summary>
public sealed class FakeAd : IInterstitialAd
{
    /// <summary>
    /// Loads leaves the ad open once it is shown, since Closed is never raised on its own;
    /// LoadsAndClosesWhenShown raises it after Show.
    /// </summary>
    public enum Outcome { Fails, Loads, LoadsAndClosesWhenShown }

    readonly Outcome outcome;
    bool loaded;

    public FakeAd(string unitId, Outcome outcome) { AdUnitId = unitId; this.outcome = outcome; }

    public string AdUnitId { get; }
    public string AdapterClassName => "FakeNetworkAdapter";
    public int Loads, Shows;
    public bool Destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication;
    public event Action<AdValue>? Paid;

    public void Load()
    {
        Loads++;
        // The answer is posted to the host instead of being raised straight from Load, so tests
        // have to step the host before they can expect an ad to be loaded.
        GameHost.Require().Post(() =>
        {
            // An ad destroyed before its posted answer runs stays silent: neither Loaded nor
            // FailedToLoad is raised.
            if (Destroyed) return;
            if (outcome == Outcome.Fails) FailedToLoad?.Invoke("no fill");
            else
            {
                // Set before the event, so that a handler asking IsLoaded already gets true.
                loaded = true;
                Loaded?.Invoke();
            }
        });
    }

    /// <summary>
    /// Destroy leaves the loaded flag as it is, so both have to be checked here.
    /// </summary>
    public bool IsLoaded() => loaded && !Destroyed;

    public void Show()
    {
        Shows++;
        Opening?.Invoke();
        // Opening is raised at once but Closed only through the queue, so a caller sees Show
        // return with the ad still up.
        if (outcome == Outcome.LoadsAndClosesWhenShown) GameHost.Require().Post(() => Closed?.Invoke());
    }

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// Nothing else in the fake raises Paid or LeftApplication; a test calls these two by hand to
    /// play the ad network's part.
    /// </summary>
    public void Pay(AdValue value) => Paid?.Invoke(value);
    public void Leave() => LeftApplication?.Invoke();
}

public sealed class SplashTests : GameTest
{
    readonly List<FakeAd> ads = new();
    readonly List<int> mapBuilds = new();
    FakeAd.Outcome adOutcome = FakeAd.Outcome.Fails;

    public SplashTests() : base(new ManualWallClock())
    {
        // The factory reads adOutcome at the moment an ad is asked for and keeps the ad in the
        // list, which gives tests both the count of requests and a handle on the ad itself.
        Interstitials.Create = id =>
        {
            var ad = new FakeAd(id, adOutcome);
            ads.Add(ad);
            return ad;
        };
        // The hub's fetch never ends here: each case says when remote values arrive.
        RemoteConfigs.Current = new ScriptedRemoteConfig { Hold = true };
        // The map itself is not under test: a stand-in counts its builds.
        Host.Scenes.Register(GameScenes.Map, "map", () => mapBuilds.Add(Time.FrameCount));
    }

    /// <summary>
    /// Lies outside the frame numbers FrameOfLoad can return, which run from 1 to 360.
    /// </summary>
    const int Never = -1;

    static GameStartup Startup => GameStartup.instance;

    /// <summary>
    /// A later launch is marked by the presence of the LoadSplash key; for a first launch the key
    /// is left absent, not set to 0. Keys and network state are written before LoadNow so that the
    /// splash finds them when it is built.
    /// </summary>
    void Open(bool laterLaunch, bool online, int noAds = 0, int vipNoAds = 0)
    {
        if (laterLaunch) Host.Store.SetInt(Keys.LoadSplash, 1);
        Host.Store.SetInt(Keys.NoAds, noAds);
        Host.Store.SetInt(Keys.VipNoAds, vipNoAds);
        Platform.Offline = !online;
        Host.Scenes.LoadNow(GameScenes.Splash);
    }

    /// <summary>
    /// Fills in the value only. Its arrival is announced separately, by the isRemoteConfigSuccess
    /// flag that FrameOfLoad raises, so a launchAd of 1 with no such frame still counts as remote
    /// values that never came.
    /// </summary>
    static void RemoteValues(int launchAd)
    {
        // The scenes keep one record for the run; the values go into it.
        RemoteDataController.Create();
        RemoteDataController.instance.remoteData.launchAd = launchAd;
    }

    /// <summary>Steps up to six seconds; the frame the map load started, or <see cref="Never"/>.</summary>
    int FrameOfLoad(int successAtFrame)
    {
        var loader = Startup.sGame;
        // At 60 frames a second the five-second limit falls at frame 300, which leaves a further
        // second before the load is taken as never coming.
        for (int frame = 1; frame <= 360; frame++)
        {
            // The flag goes up before the step, so the same frame can already react to it. Frames
            // count from 1, so a successAtFrame of 0 never matches and the values never arrive.
            if (frame == successAtFrame) GameEvents.isRemoteConfigSuccess = true;
            Host.Step(1);
            if (loader.isLoaded) return frame;
        }
        return Never;
    }

    /// <summary>
    /// Turns a frame number into words with a few frames of slack. Never has to be tested first,
    /// because -1 would also match "&lt;= 3" and read as "at once". With values at frame 20, a load
    /// at 20 to 22 reads "on remote values"; a load at 150 reads "frame 150", which matches no
    /// expected text and so shows the real frame in the failure.
    /// </summary>
    static string When(int frame, int successAtFrame) => frame switch
    {
        Never => "never",
        <= 3 => "at once",
        _ when successAtFrame > 0 && frame >= successAtFrame && frame <= successAtFrame + 2 => "on remote values",
        >= 300 and <= 303 => "at 5 s",
        _ => "frame " + frame,
    };

    // later, online, NoAds, VipNoAds, remote values at frame (0 none), launchad, the ad → title shown, ads asked for, shown, load.
    public static TheoryData<string, bool, bool, int, int, int, int, FakeAd.Outcome, string> Decisions => new()
    {
        { "first launch online", false, true, 0, 0, 0, 0, FakeAd.Outcome.Loads, "title, 0 asked, 0 shown, never" },
        { "first launch offline", false, false, 0, 0, 0, 0, FakeAd.Outcome.Loads, "title, 0 asked, 0 shown, never" },
        { "first launch online, remote 0", false, true, 0, 0, 20, 0, FakeAd.Outcome.Loads, "title, 0 asked, 0 shown, never" },
        { "offline", true, false, 0, 0, 0, 0, FakeAd.Outcome.Loads, "loading, 0 asked, 0 shown, at once" },
        { "no fill", true, true, 0, 0, 0, 0, FakeAd.Outcome.Fails, "loading, 1 asked, 0 shown, at once" },
        { "ad shown, closed", true, true, 0, 0, 20, 1, FakeAd.Outcome.LoadsAndClosesWhenShown, "loading, 1 asked, 1 shown, on remote values" },
        { "ad shown, open past 5 s", true, true, 0, 0, 20, 1, FakeAd.Outcome.Loads, "loading, 1 asked, 1 shown, never" },
        { "remote 0", true, true, 0, 0, 20, 0, FakeAd.Outcome.Loads, "loading, 1 asked, 0 shown, on remote values" },
        { "no ads, remote 1", true, true, 1, 0, 20, 1, FakeAd.Outcome.Loads, "loading, 0 asked, 0 shown, on remote values" },
        { "no ads, no remote values", true, true, 1, 0, 0, 1, FakeAd.Outcome.Loads, "loading, 0 asked, 0 shown, at 5 s" },
        { "vip, no remote values", true, true, 0, 1, 0, 1, FakeAd.Outcome.Loads, "loading, 0 asked, 0 shown, at 5 s" },
        { "ad loaded, no remote values", true, true, 0, 0, 0, 1, FakeAd.Outcome.Loads, "loading, 1 asked, 0 shown, at 5 s" },
        { "remote launchad 2", true, true, 0, 0, 20, 2, FakeAd.Outcome.Loads, "loading, 1 asked, 0 shown, at 5 s" },
    };

    /// <summary>
    /// Runs one row of the table. In "ad loaded, no remote values" the ad is asked for and loads,
    /// but the success flag is never raised, so nothing is shown and the load starts around frame
    /// 300: "loading, 1 asked, 0 shown, at 5 s".
    /// </summary>
    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_splash_waits_loads_or_shows_the_launch_ad_as_the_launch_calls_for(string _, bool later, bool online,
        int noAds, int vipNoAds, int remoteAtFrame, int launchAd, FakeAd.Outcome ad, string expected)
    {
        adOutcome = ad;
        Open(later, online, noAds, vipNoAds);
        RemoteValues(launchAd);
        // Read before any frame is stepped, so it tells which of the two pictures the splash
        // opened with; exactly one of them may be active.
        bool title = Startup.titleSplash.ActiveSelf;
        Assert.NotEqual(title, Startup.loadingTitle.ActiveSelf);
        int frame = FrameOfLoad(remoteAtFrame);

        string actual = $"{(title ? "title" : "loading")}, {ads.Count} asked, {ads.Sum(a => a.Shows)} shown, {When(frame, remoteAtFrame)}";
        Assert.Equal(expected, actual);
        // The log line belongs to the time limit alone: it must be there in the "at 5 s" rows and
        // missing in the others.
        Assert.Equal(expected.EndsWith("at 5 s", StringComparison.Ordinal), Logs.Contains(GameStartup.WentOnText));
        // Holds trivially where no ad was asked for; otherwise it rules out a wrong unit id and a
        // repeated Load on the same ad.
        Assert.All(ads, a => Assert.Equal((SplashScene.LaunchAdUnitId, 1), (a.AdUnitId, a.Loads)));
    }

    [Fact]
    public void Every_path_that_goes_on_builds_the_map_once()
    {
        // Offline on a later launch both the start and the wait routine go on; then the handlers
        // and a double click on the title's button ask again.
        Open(laterLaunch: true, online: false);
        // Held in a local because the map scene takes over during the run, while the later calls
        // are meant for this same startup.
        var startup = Startup;
        Host.Step(1);
        startup.HandleInterstitialFailedToLoad("no fill");
        startup.HandleInterstitialClosed();
        startup.StartGame();
        startup.StartGame();
        // One second is ample for the bar and its short hold, so a second load would have had time
        // to build the map again.
        Host.RunFor(1f);
        Assert.Single(mapBuilds);
    }

    [Fact]
    public void A_double_click_on_play_on_the_first_launch_loads_the_map_once_with_the_bar_going_on()
    {
        Open(laterLaunch: false, online: true);
        Host.Step(2);
        var bar = Startup.sGame.loader;
        Startup.StartGame();
        Assert.False(Startup.titleSplash.ActiveSelf);
        Assert.True(Startup.loadingTitle.ActiveSelf);
        // Stepping between the clicks makes the second one fall while the first load is already
        // under way.
        Host.Step(2);
        Startup.StartGame();
        var fills = new List<float>();
        // The real-time limit ends the loop if the map never comes; Assert.Single below then
        // reports it instead of the test hanging.
        while (mapBuilds.Count == 0 && Host.RealTime < 2)
        {
            // Sampled before each step. A restarted load would drop the bar back, and the list
            // would then differ from its sorted copy.
            fills.Add(bar.FillAmount);
            Host.Step(1);
        }
        Assert.Single(mapBuilds);
        Assert.Equal(fills.OrderBy(f => f), fills); // the second click starts no second load
        Assert.Empty(ads);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_bar_fills_in_three_steps_and_the_map_takes_over_a_fifth_of_a_second_of_game_time_later(float timeScale)
    {
        Open(laterLaunch: true, online: false);
        Time.TimeScale = timeScale;
        var bar = Startup.sGame.loader;
        var fills = new List<float>();
        // Negative until the bar is first seen full; after that the time is kept and not
        // overwritten.
        double fullAt = -1;
        while (mapBuilds.Count == 0 && Host.RealTime < 2)
        {
            Host.Step(1);
            // The step that builds the map has left the splash, so its bar is not sampled any
            // more.
            if (mapBuilds.Count > 0) break;
            fills.Add(MathF.Round(bar.FillAmount, 3));
            if (fullAt < 0 && bar.FillAmount >= 1) fullAt = Host.RealTime;
        }
        Assert.Equal(new[] { 0f, 0.333f, 0.667f, 1f }, fills.Distinct());
        double held = Host.RealTime - fullAt;
        // Real time is turned into game time before comparing: at a scale of 0.5 the bar is held
        // 0.4 s of real time, which makes 0.2 s of game time. The upper bound allows two test
        // frames, scaled the same way.
        Assert.InRange(held * timeScale, 0.2, 0.2 + 2 * GameHost.TestFrame * timeScale);
    }

    [Fact]
    public void First_run_defaults_are_written_only_when_absent_and_dates_in_the_utc_form()
    {
        // These two are stored before the splash opens and must survive it; the remaining defaults
        // are absent and must be written.
        Host.Store.SetInt(Keys.FreeCoins, 7);
        Host.Store.SetString(Keys.WatchVideoContinueDate, "2025-06-01T08:00:00.0000000Z");
        Open(laterLaunch: false, online: true);

        var s = Host.Store;
        Assert.Equal((7, 0, 0, 0), (s.GetInt(Keys.FreeCoins), s.GetInt(Keys.FreeGemsGiven), s.GetInt(Keys.ContinueLimit), s.GetInt(Keys.ContinueDailyLimit)));
        // A zero read back does not show that a key was written, so its presence is checked as
        // well.
        Assert.True(s.HasKey(Keys.FreeGemsGiven) && s.HasKey(Keys.ContinueLimit) && s.HasKey(Keys.ContinueDailyLimit));
        Assert.Equal("2026-01-01T00:00:00.0000000Z", s.GetString(Keys.WatchVideoDate));
        Assert.Equal("2025-06-01T08:00:00.0000000Z", s.GetString(Keys.WatchVideoContinueDate));
    }

    [Fact]
    public void A_pause_with_the_launch_ad_loaded_goes_on_once_the_window_is_back()
    {
        adOutcome = FakeAd.Outcome.Loads;
        Open(laterLaunch: true, online: true);
        // Ten frames are enough for the ad to load but far from the time limit, and no remote
        // values arrive, so the splash is still waiting when the pause comes.
        Host.Step(10);
        Assert.True(ads[0].IsLoaded());
        Assert.False(Startup.sGame.isLoaded);

        Host.SetPaused(true);
        // The ad is dropped during the pause call itself, with no frame stepped in between.
        Assert.True(ads[0].Destroyed);
        Host.SetPaused(false);
        Host.Step(1);
        Assert.True(Startup.sGame.isLoaded);
    }

    [Fact]
    public void The_paid_value_of_the_launch_ad_is_reported_with_its_five_values_in_order()
    {
        adOutcome = FakeAd.Outcome.Loads;
        Open(laterLaunch: true, online: true);
        Host.Step(2);
        ads[0].Pay(new AdValue(1250, "EUR", AdValuePrecision.Estimated));
        ads[0].Leave();

        var e = Assert.Single(GameEvents.Recorded, r => r.Name == "paid_ad_impression");
        Assert.Equal(new[] { "valuemicros", "currency", "precision", "adunitid", "network" }, e.Values.Keys);
        // The types count too: the micros are compared as a long and the precision as the name of
        // its enum value.
        Assert.Equal(new object[] { 1250L, "EUR", "Estimated", SplashScene.LaunchAdUnitId, "FakeNetworkAdapter" }, e.Values.Values);
        Assert.False(Startup.sGame.isLoaded); // leaving the app for the ad is no reason to go on
    }

    [Fact]
    public void The_title_links_stay_hidden_while_they_have_no_web_address()
    {
        Open(laterLaunch: false, online: true);
        Host.Step(1);
        Assert.Null(GameObject.Find("TermsOfUse"));
        Assert.Null(GameObject.Find("PrivacyPolicy"));
        Assert.True(GameObject.Find("Play") != null);
        // Called directly, as the link cannot be clicked while hidden; even then no address may be
        // requested.
        Startup.sGame.TermsOfService();
        Assert.Empty(Platform.UrlRequests);
    }

    [Theory]
    [InlineData("https://example.org/terms", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.org/terms", false)]
    public void Only_plain_web_addresses_are_opened_from_the_title(string url, bool opened)
    {
        // Needs an explicit http or https scheme: an empty text, another scheme such as mailto, or
        // a bare host name is refused.
        Assert.Equal(opened, LoadGame.IsWebAddress(url));
    }
}

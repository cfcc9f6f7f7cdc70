/*
 * Runs the overlay ads frame by frame at 60 steps to the second and compares the events they raise
 * with an expected string. AdLog subscribes to an ad and notes each event with its frame; the
 * tests read the joined names and clear the list between phases. The first test class drives
 * loads, fill switches and destroys without pressing anything, the second shows an ad over the
 * launched map and presses what is drawn, and the last opens the named screenshots. The order of
 * calls matters throughout: install the ads, set the switches, watch, load, let a second pass,
 * then show.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>What an overlay ad raises, each event with the frame it came in.</summary>
sealed class AdLog
{
    /// <summary>
    /// Kept in the order raised. The frame is there so that a test can check that several events
    /// came together, not just in the right order.
    /// </summary>
    public readonly List<(string Event, int Frame)> Seen = new();

    /// <summary>
    /// One comparison of this string pins which events came, how often and in what order; it is
    /// empty when nothing was raised.
    /// </summary>
    public string Names => string.Join(",", Seen.Select(s => s.Event));

    void Add(string e) => Seen.Add((e, Time.FrameCount));

    /// <summary>
    /// Call it before Load, so that no event is missed. It hands back the same ad, so it can wrap
    /// the Create call, and several ads may share one log, where their events are not told apart.
    /// </summary>
    public IInterstitialAd Watch(IInterstitialAd ad)
    {
        ad.Loaded += () => Add("Loaded");
        ad.FailedToLoad += m => Add("FailedToLoad " + m);
        ad.Opening += () => Add("Opening");
        ad.Closed += () => Add("Closed");
        ad.Paid += v => Add($"Paid {v.ValueMicros} {v.CurrencyCode} {v.Precision}");
        return ad;
    }

    /// <summary>
    /// Adds the two events only a rewarded ad is watched for: FailedToShow and Earned.
    /// </summary>
    public IRewardedAd Watch(IRewardedAd ad)
    {
        ad.Loaded += () => Add("Loaded");
        ad.FailedToLoad += m => Add("FailedToLoad " + m);
        ad.Opening += () => Add("Opening");
        ad.FailedToShow += m => Add("FailedToShow " + m);
        ad.Earned += () => Add("Earned");
        ad.Closed += () => Add("Closed");
        ad.Paid += v => Add($"Paid {v.ValueMicros} {v.CurrencyCode} {v.Precision}");
        return ad;
    }
}

/// <summary>The overlay ads' loads, switches and shows, on the stepped clock.</summary>
public sealed class OverlayAdTests : GameTest
{
    readonly AdLog log = new();

    /// <summary>
    /// xunit builds a new instance for each case, so every case starts with the ads installed and
    /// an empty log.
    /// </summary>
    public OverlayAdTests() => OverlayAds.Install();

    // Loads an ad of the kind and, once loaded, shows it; the events until then.
    (Action Show, Func<bool> Loaded, Action Destroy) Make(bool rewarded)
    {
        // The load is only started here: the caller steps the clock a second and then calls Show.
        // Returning the three methods as delegates lets one test body serve both kinds, which
        // share no type here.
        if (rewarded)
        {
            var r = log.Watch(RewardedAds.Create("local-rewarded"));
            r.Load();
            return (r.Show, r.IsLoaded, r.Destroy);
        }
        var i = log.Watch(Interstitials.Create("local-interstitial"));
        i.Load();
        return (i.Show, i.IsLoaded, i.Destroy);
    }

    /// <summary>
    /// Kind, switch, events of the load, events of the show. An interstitial that cannot show adds
    /// nothing to the log, while a rewarded ad says why. A cancelled video starts just like a
    /// filled one, since it differs only later, when it closes itself. Paid amounts are in micros,
    /// so 12000 is 0.012 USD.
    /// </summary>
    public static TheoryData<bool, string, string, string> Switches => new()
    {
        { false, "fill", "Loaded", "Opening,Paid 12000 USD Estimated" },
        { false, "no-fill", "FailedToLoad No fill", "" },
        { false, "show-failed", "Loaded", "" },
        { true, "fill", "Loaded", "Opening,Paid 25000 USD Estimated" },
        { true, "no-fill", "FailedToLoad No fill", "FailedToShow no ad was loaded" },
        { true, "show-failed", "Loaded", "FailedToShow Show failed" },
        { true, "cancelled", "Loaded", "Opening,Paid 25000 USD Estimated" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_fill_switch_answers_the_load_after_a_second_and_the_show_its_way(bool rewarded, string fill, string load, string show)
    {
        // Set before the load starts. A name that matches no arm falls through to Fill, so a new
        // switch needs its own arm here as well as its row in the table.
        ServiceSettings.Current = rewarded
            ? new ServiceSettings { Rewarded = fill switch { "no-fill" => RewardedFill.NoFill, "show-failed" => RewardedFill.ShowFailed, "cancelled" => RewardedFill.Cancelled, _ => RewardedFill.Fill } }
            : new ServiceSettings { Interstitial = fill switch { "no-fill" => InterstitialFill.NoFill, "show-failed" => InterstitialFill.ShowFailed, _ => InterstitialFill.Fill } };
        var ad = Make(rewarded);
        // 59 steps stay silent and the 60th answers, which pins the delay to exactly one second.
        Host.Step(59);
        Assert.Equal("", log.Names);
        Host.Step(1);
        Assert.Equal(load, log.Names);
        Assert.Equal(load == "Loaded", ad.Loaded());

        log.Seen.Clear();
        ad.Show();
        Assert.Equal(show, log.Names);
        // The expected events also tell whether the overlay is up: a show that begins with Opening
        // put it there, and an empty or FailedToShow one did not.
        Assert.Equal(show.StartsWith("Opening", StringComparison.Ordinal), AdOverlay.IsShowing);
        Assert.False(ad.Loaded()); // an ad shows once
    }

    [Fact]
    public void A_second_load_keeps_the_pending_one_and_a_stopped_game_clock_does_not_hold_it()
    {
        // Scaled time stands still from here on, so the load can finish only if it counts real
        // frames.
        Time.TimeScale = 0;
        var ad = log.Watch(Interstitials.Create("local-interstitial"));
        ad.Load();
        Host.Step(30);
        // Asked again at frame 30. Had this restarted the wait, Loaded would come at frame 90
        // instead of 60; had it queued another load, the two seconds run at the end would show a
        // second Loaded.
        ad.Load();
        Host.Step(29);
        Assert.Equal("", log.Names);
        Host.Step(1);
        Assert.Equal("Loaded", log.Names);
        Host.RunFor(2f);
        Assert.Equal("Loaded", log.Names);
    }

    [Fact]
    public void A_destroyed_ad_goes_from_the_screen_and_raises_nothing_more_and_the_next_one_shows()
    {
        var shown = Make(rewarded: true);
        Host.RunFor(1f);
        shown.Show();
        // Started while the video is up and destroyed 30 frames later, halfway through its load,
        // so the test covers both a showing and a loading ad.
        var pending = Make(rewarded: false);
        Host.Step(30);
        pending.Destroy();
        shown.Destroy();
        // Cleared after both destroys, so only later events count. The six seconds run below
        // outlast the half second left of the load and the video's five-second countdown.
        log.Seen.Clear();
        Host.Step(1);
        Assert.False(AdOverlay.IsShowing);
        Assert.Null(GameObject.Find(AdOverlay.PanelName));
        Host.RunFor(6f);
        Assert.Equal("", log.Names);

        var next = Make(rewarded: false);
        Host.RunFor(1f);
        next.Show();
        Assert.True(AdOverlay.IsShowing);
    }
}

/// <summary>The ad overlay as a player meets it over the map: pressed where it is drawn, and the back key.</summary>
public sealed class OverlayAdPlayerTests : PlayerTest
{
    readonly AdLog log = new();

    /// <summary>
    /// Both key events go in before the single step, so the whole press falls within one frame.
    /// </summary>
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    static string Countdown => AdOverlay.instance.countdown.Value;
    static string Caption => AdOverlay.instance.caption.Value;

    // An ad of the kind loaded and shown over the map; the frame it showed in.
    int ShowAd(bool rewarded, RewardedFill fill = RewardedFill.Fill)
    {
        // A test that measured the map first has already launched it, and launching again would
        // throw that state away.
        if (Scene != "map") Launch(Returning());
        OverlayAds.Install();
        ServiceSettings.Current = new ServiceSettings { Rewarded = fill };
        Action show;
        Func<bool> loaded;
        if (rewarded)
        {
            var ad = log.Watch(RewardedAds.Create("local-rewarded"));
            (show, loaded) = (ad.Show, ad.IsLoaded);
            ad.Load();
        }
        else
        {
            var ad = log.Watch(Interstitials.Create("local-interstitial"));
            (show, loaded) = (ad.Show, ad.IsLoaded);
            ad.Load();
        }
        WaitFor(loaded, "the ad loaded", 2f);
        // Drops Loaded, so the logs read by the tests begin with Opening.
        log.Seen.Clear();
        show();
        // Taken before the step, so callers count from the frame of the show itself and find one
        // frame already gone when this returns.
        int shownAt = Time.FrameCount;
        Host.Step(1);
        return shownAt;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_picture_an_ad_shows_with_was_listed_to_paint_ahead_on_the_map(bool rewarded)
    {
        // Both sets are taken before the ad exists: what the map draws is subtracted from the
        // later picture, and the list must already hold the rest. The check that something is left
        // keeps the test from passing when the ad drew nothing.
        Launch(Returning());
        var onMap = Drawn();
        var listed = Host.WarmSprites.Listed.ToHashSet();
        ShowAd(rewarded);
        var shown = Drawn().Except(onMap).ToList();
        Assert.NotEmpty(shown);
        Assert.Empty(shown.Except(listed));
    }

    /// <summary>
    /// The textured quads of the current frame as texture and size, without solid fills and
    /// repeating textures.
    /// </summary>
    HashSet<WarmArt> Drawn() =>
        Host.DrawList.Commands.Where(c => c.Kind == DrawKind.Quad && !c.IsSolid && !c.RepeatTexture)
            .Select(c => new WarmArt(c.Texture, c.TextureWidth, c.TextureHeight)).ToHashSet();

    public static TheoryData<string> Closes => new() { "the close", "the back key" };

    [Theory]
    [MemberData(nameof(Closes))]
    public void An_interstitial_takes_every_press_and_the_back_key_until_its_close_shows_at_three_seconds(string closeBy)
    {
        Launch(Returning());
        // Measured while the map is uncovered; the same point is pressed under the ad and again
        // after it closes.
        var level = Centre("levelButton");
        int shownAt = ShowAd(rewarded: false);
        Assert.Equal(("3", false), (Countdown, Shows("AdClose")));

        var camera = Camera.Main!.Transform.Position;
        ClickAt(level);
        Back();
        // A long vertical drag, which must not scroll the map: the camera position is compared
        // below.
        PressAndRelease(new Vector2(270, 700), new Vector2(270, 300));
        Host.RunFor(0.5f);
        Assert.True(AdOverlay.IsShowing);
        Assert.False(Open(AnimationManager.MenuPlay) || Open(QuitPanel.Name));
        Assert.Equal(camera, Camera.Main!.Transform.Position);
        Time.TimeScale = 0; // the count runs in real time

        // 120 frames are two of the three seconds, so the count reads 1. The close is due at 3 ×
        // 60 = 180 frames, and the range checked below allows one frame either way.
        Host.RunUntil(() => Time.FrameCount >= shownAt + 120, 3f);
        Assert.Equal(("1", false), (Countdown, Shows("AdClose")));
        WaitFor(() => Shows("AdClose"), "the close button", 2f);
        Assert.InRange(Time.FrameCount - shownAt, 179, 181);
        Assert.Equal("Opening,Paid 12000 USD Estimated", log.Names);

        Time.TimeScale = 1;
        if (closeBy == "the back key") Back();
        else Click("AdClose");
        Assert.False(AdOverlay.IsShowing);
        Assert.Null(GameObject.Find(AdOverlay.PanelName));
        Assert.Equal("Opening,Paid 12000 USD Estimated,Closed", log.Names);
        // Time for a quit panel to appear, had the key that closed the ad also reached the map.
        Host.RunFor(0.5f);
        Assert.False(Open(QuitPanel.Name));

        // The map takes its presses again.
        ClickAt(level);
        WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel");
    }

    /// <summary>
    /// Seconds before the close, the countdown's text then, and the events the close raises.
    /// </summary>
    public static TheoryData<float, string, string> RewardedCloses => new()
    {
        { 2f, "Reward in 3 s", "Closed" },
        { 5f, "Reward earned", "Earned,Closed" },
    };

    [Theory]
    [MemberData(nameof(RewardedCloses))]
    public void A_rewarded_video_is_earned_only_when_closed_after_its_countdown(float closeAt, string reads, string events)
    {
        int shownAt = ShowAd(rewarded: true);
        Assert.Equal(("Reward in 5 s", AdOverlay.EarlyCloseWarning), (Countdown, Caption));
        Assert.True(Shows("AdClose"));

        // One frame past the mark: at 2 s that is frame 121, with about 2.98 s left, which reads
        // as 3; at 5 s it is frame 301, with the count over.
        Host.RunUntil(() => Time.FrameCount >= shownAt + (int)(closeAt * 60) + 1, 6f);
        Back(); // ignored while counting, closes once the count is over
        Assert.Equal(closeAt < 5, AdOverlay.IsShowing);
        if (AdOverlay.IsShowing)
        {
            Assert.Equal(reads, Countdown);
            Click("AdClose");
        }
        else Assert.Equal(reads, AdOverlay.instance.countdown.Value);

        Assert.False(AdOverlay.IsShowing);
        Assert.Equal("Opening,Paid 25000 USD Estimated," + events, log.Names);
        // What the close raises comes in one frame.
        Assert.Single(log.Seen.Skip(2).Select(s => s.Frame).Distinct());
    }

    // The seconds left take the word's form for their count; an interstitial's bare count is left alone.
    public static TheoryData<string, bool, string> Countdowns => new()
    {
        { "Russian", true, "Награда через 5 секунд|Награда через 4 секунды|Награда через 3 секунды|Награда через 2 секунды|Награда через 1 секунду" },
        { "Lithuanian", true, "Prizas po 5 sekundžių|Prizas po 4 sekundžių|Prizas po 3 sekundžių|Prizas po 2 sekundžių|Prizas po 1 sekundės" },
        { "Arabic", true, "المكافأة بعد 5 ثوانٍ|المكافأة بعد 4 ثوانٍ|المكافأة بعد 3 ثوانٍ|المكافأة بعد 2 ثانيتين|المكافأة بعد 1 ثانية" },
        { "Russian", false, "3|2|1" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_joins_the_seconds_left_to_their_word_in_each_languages_form(string language, bool rewarded, string reads)
    {
        // Launched here so that ShowAd does not launch again, and the language is set before the
        // ad builds its text.
        Launch(Returning());
        var tables = new LocalLocalization(Store, AssetPaths.Get("i18n"), "English");
        Localizations.Current = tables;
        tables.CurrentLanguage = language;
        int shownAt = ShowAd(rewarded);
        // Half a second into each second of the count (five for a video, three for an interstitial).
        var seen = new List<string>();
        for (int second = 0; second < reads.Split('|').Length; second++)
        {
            // The count rounds up: at frame 30 there are 4.5 s left of a video, read as 5, and at
            // frame 150 there are 2.5 s, read as 3.
            Host.RunUntil(() => Time.FrameCount >= shownAt + second * 60 + 30, 6f);
            // Strips the leading right-to-left mark, so the expected strings need not carry an
            // invisible character.
            seen.Add(Countdown.TrimStart('\u200F'));
        }
        Assert.Equal(reads, string.Join("|", seen));
    }

    [Fact]
    public void The_cancelled_switch_closes_the_video_by_itself_at_half_time_with_nothing_earned()
    {
        int shownAt = ShowAd(rewarded: true, RewardedFill.Cancelled);
        WaitFor(() => !AdOverlay.IsShowing, "the video gone", 4f);
        // Half of the five seconds is 2.5 × 60 = 150 frames, with a little room for the frame on
        // which the closing is noticed.
        Assert.InRange(Time.FrameCount - shownAt, 149, 152);
        Assert.Equal("Opening,Paid 25000 USD Estimated,Closed", log.Names);
    }
}

/// <summary>The service overlay's screenshots open what they are named for, over the map.</summary>
public sealed class ServicePanelShotTests : GameTest
{
    /// <summary>
    /// The shot's name and what Seen must answer; both ad texts are those of the first second of
    /// their count.
    /// </summary>
    public static TheoryData<string, string> Shots => new()
    {
        { PanelShot.AdInterstitialShot, "ad: 3" },
        { PanelShot.AdRewardedShot, "ad: Reward in 5 s" },
        { PanelShot.VideoLoadShot, "wait: VideoLoadPanel" },
        { PanelShot.BannerShot, "banner: " + Notifications.DailyReminderText },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_shot_opens_its_screen_once_the_map_is_up(string shot, string seen)
    {
        // Installed before the scene loads, so the shot is already waiting when the map comes up.
        PanelShot.Install(Host, shot, null);
        Host.Scenes.LoadNow(0);
        Assert.True(Host.RunUntil(() => Seen() != "", 5f), "never: the shot");
        Assert.Equal("map", SceneManager.ActiveScene.Name);
        Assert.Equal(seen, Seen());
    }

    /// <summary>
    /// Names the first thing found, asking for an ad, then the waiting panel, then a banner; an
    /// empty string means nothing is up yet and keeps the wait going. The banner's first non-empty
    /// text is left out of the answer.
    /// </summary>
    static string Seen()
    {
        if (AdOverlay.IsShowing) return "ad: " + AdOverlay.instance.countdown.Value;
        var wait = GameObject.FindWithTag(ServiceScene.VideoLoadTag);
        if (wait != null) return "wait: " + wait.Name;
        var banner = GameObject.Find(ServiceBanners.Banner);
        return banner != null ? "banner: " + string.Join("|", banner.GetComponentsInChildren<Text>().Select(t => t.Value).Where(v => v.Length > 0).Skip(1)) : "";
    }
}

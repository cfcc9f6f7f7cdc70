/*
 * Runs RewardVideoAds in an opened level with scripted videos, whose loading, earning, closing and
 * paying the tests trigger by hand. Results are read back from the saved keys, the GameController,
 * the log and the recorded analytics events. Order matters: the base constructor makes the host,
 * ScriptedAds then takes over the ads, and OpenScene writes the saved keys before it opens the
 * level. The clock stands at a fixed noon, so the saved dates can be worked out. The tables
 * describe keys and record fields as "name=value" text, which Pairs splits.
 */
using System.Globalization;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The rewarded videos in a level scene with scripted videos: what each reward grants, the
/// limits, the waiting panel and the reward it waits for, and one grant per video.
/// </summary>
public class RewardedVideoTests : GameTest
{
    /// <summary>
    /// Each date in the tests derives from this moment. Tomorrow is the next local midnight written
    /// in UTC, so its hour depends on the machine's time zone, but it lies after noon in any of
    /// them; Yesterday is 24 hours earlier.
    /// </summary>
    static readonly DateTime Noon = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// LastRewarded is the newest video asked for, and a closed video is followed by a request for
    /// the next. A test that still needs the video it showed must therefore hold on to it before
    /// closing it.
    /// </summary>
    readonly ScriptedAds ads;

    // After the host is made: a new host puts the factories back.
    public RewardedVideoTests() : base(new ManualWallClock(Noon)) => ads = new ScriptedAds();

    /// <summary>
    /// Looked up at each use, because the instance belongs to a scene that opens only after the
    /// test class is built.
    /// </summary>
    static RewardVideoAds Videos => RewardVideoAds.instance;
    static GameController Gc => GameController.instance;
    static string Tomorrow => SaveDates.Format(SaveDates.NextLocalMidnightUtc(Noon));
    static string Yesterday => SaveDates.Format(Noon.AddDays(-1));

    /// <summary>Keys written before the scene opens ("Gems=60 WatchVideoDate=tomorrow"), then the level scene.</summary>
    void OpenScene(string before = "")
    {
        Host.Store.SetInt("Lauched", 1); // no first-run coins and lives from the keeper
        // Written before the level opens, since the scene fills in its first-run values only for
        // keys that are absent. Written later, they would overwrite those defaults instead of
        // standing in their place.
        foreach (var (key, value) in Pairs(before))
        {
            if (value == "tomorrow") Host.Store.SetString(key, Tomorrow);
            else if (value == "yesterday") Host.Store.SetString(key, Yesterday);
            else Host.Store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
        }
        OpenLevel(1);
        // Bare objects take the place of the two buttons, so a test can read from ActiveSelf
        // whether a reward hid its button. They are set after OpenLevel because the controller is
        // taken from the open scene.
        Gc.watchVideoButton = new GameObject("watchVideoButton");
        Gc.watchVideoContinue = new GameObject("watchVideoContinue");
    }

    /// <summary>Sets fields of the shared record by name ("freeCoins=100 freeCoinsLimit=20").</summary>
    static void Tune(string remote)
    {
        // The name must match a public int field exactly, case included; a misspelled one gives
        // null from GetField and the test stops with an exception.
        foreach (var (field, value) in Pairs(remote))
            typeof(RemoteData).GetField(field)!.SetValue(RemoteData.Current, int.Parse(value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// "Gems=0 WatchVideo=9" gives ("Gems", "0") and ("WatchVideo", "9"), and an empty text gives
    /// no pairs. A part without "=" throws, and a value cannot contain a space.
    /// </summary>
    static IEnumerable<(string, string)> Pairs(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).Select(p => (p[0], p[1]));

    static GameObject Panel() => RewardVideoAds.VideoLoadPanel!;

    /// <summary>What a caller does while no video is loaded: the panel up and on the back-key stack.</summary>
    static void ShowPanel()
    {
        // Both steps matter to the tests: a video that loads shows itself only while this panel is
        // up, and the back key closes the panel through the stack.
        var panel = Panel();
        panel.SetActive(true);
        BackButtonHandler.AddManally(panel);
    }

    /// <summary>The current video loads, is shown for <paramref name="id"/> and runs to its end.</summary>
    ScriptedRewarded Watch(string id)
    {
        // Kept in a local so that loading, watching and the returned value concern the same video,
        // even after LastRewarded has moved on to the next one.
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        Assert.True(Videos.ShowRewardedVideo(id));
        ad.WatchToTheEnd();
        return ad;
    }

    /// <summary>
    /// Answers an empty text while the toast is hidden, so a single comparison checks both that it
    /// is up and what it says.
    /// </summary>
    string ToastShown()
    {
        var toast = Gc.toasteMsg;
        return toast.ActiveSelf ? toast.Transform.GetChild(0).GetComponent<Text>()!.Value : "";
    }

    // Reward id, keys before, record fields, keys after, and whether the reward's button hides.
    public static TheoryData<string, string, string, string, bool> Grants => new()
    {
        // The day's tenth coin video starts the count again tomorrow.
        { "Coins", "Gems=0 WatchVideo=9", "", "Gems=50 FreeGemsGiven=50 WatchVideo=0 WatchVideoDate=tomorrow", false },
        { "Coins", "Gems=0 WatchVideo=3", "", "Gems=50 FreeGemsGiven=50 WatchVideo=4 WatchVideoDate=today", false },
        // 100 in all, 20 a video: the fifth reaches 100 and keeps the button, the sixth passes it.
        { "Coins", "FreeGemsGiven=80", "freeCoins=100 freeCoinsLimit=20", "FreeGemsGiven=100", false },
        { "Coins", "FreeGemsGiven=100", "freeCoins=100 freeCoinsLimit=20", "FreeGemsGiven=120", true },
        // Three a day: the third starts the day's count again and hides the button until tomorrow.
        { "Move", "ContinueDailyLimit=2", "WatchVideoContinueLevelLimit=5", "ContinueDailyLimit=0 ContinueLimit=1 WatchVideoContinueDate=tomorrow", true },
        { "Move", "ContinueDailyLimit=0", "WatchVideoContinueLevelLimit=5", "ContinueDailyLimit=1 ContinueLimit=1 WatchVideoContinueDate=today", false },
        // The last of the install's continue videos, and the level's only one.
        { "Move", "ContinueLimit=100", "WatchVideoContinueLevelLimit=5", "ContinueLimit=101", true },
        { "Move", "", "", "ContinueLimit=1 ContinueDailyLimit=1", true },
        { "CoinFree", "Gems=60 DaillyDealFirstFree=1", "", "Gems=110 DaillyDealFirstFree=0", false },
        { "CoinFree", "Gems=40 DaillyDealFirstFree=1", "", "Gems=90 DaillyDealFirstFree=1", false },
        { "LifesFree", "Lifes=3", "", "Lifes=4", false },
    };

    /// <summary>
    /// The columns are traced from saved keys to saved keys. With CoinFree, 60 gems become 110 and
    /// DaillyDealFirstFree drops to 0, while 40 become 90 and it stays 1. Only the keys named in a
    /// row are checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Grants))]
    public void A_watched_video_grants_its_reward_and_moves_the_limits(string id, string before, string remote, string after, bool hidden)
    {
        OpenScene(before);
        Tune(remote);
        Watch(id);
        foreach (var (key, value) in Pairs(after))
        {
            // Dates are compared as saved text, in the format SaveDates writes; other values are
            // compared as integers.
            if (value == "tomorrow") Assert.Equal(Tomorrow, Host.Store.GetString(key));
            else if (value == "today") Assert.Equal(SaveDates.Format(Noon), Host.Store.GetString(key));
            else Assert.Equal((key, int.Parse(value, CultureInfo.InvariantCulture)), (key, Host.Store.GetInt(key)));
        }
        // Only "Move" has the continue button; the other rewards are checked on the shop's video
        // button.
        var button = id == "Move" ? Gc.watchVideoContinue : Gc.watchVideoButton;
        Assert.Equal(!hidden, button.ActiveSelf);
        // The overall count goes up by one whatever the reward, apart from the daily and install
        // limits above.
        Assert.Equal(1, Host.Store.GetInt("VideoCountAll"));
    }

    [Fact]
    public void A_coin_video_says_so_on_the_shop_toast_for_0_6_seconds_and_in_analytics()
    {
        OpenScene("Gems=0");
        Watch("Coins");
        var shopToast = InApp_NoAds.inastance.vipToastMsg;
        Assert.True(shopToast.ActiveSelf);
        Assert.Equal("Coins Added Successfully", shopToast.Transform.GetChild(0).GetComponent<Text>()!.Value);
        // Runs slightly past the 0.6 seconds the toast stays up.
        Host.RunFor(0.7f);
        Assert.False(shopToast.ActiveSelf);
        Assert.Equal("50", GameEvents.Recorded.Single(e => e.Name == "WatchVideoCoins").Values["Video"]);
    }

    [Fact]
    public void The_tenth_twentieth_and_thirtieth_video_each_send_their_milestone_once()
    {
        OpenScene();
        // 31 videos go one past the last milestone, which would reveal a repeat. "LifesFree" suits
        // the loop because coin videos stop for the day at the tenth.
        for (int i = 0; i < 31; i++) Watch("LifesFree");
        // The prefix "Watched" picks the milestone events and leaves out others such as
        // "WatchVideoCoins". The names and values are then compared in the order sent.
        var milestones = GameEvents.Recorded.Where(e => e.Name.StartsWith("Watched", StringComparison.Ordinal))
            .Select(e => e.Name + ":" + string.Join(",", e.Values.Select(v => v.Key + "=" + v.Value)));
        Assert.Equal(new[] { "Watched10Videos:Videos10=1", "Watched20Videos:Videos20=1", "Watched30Videos:Videos30=1" }, milestones);
        Assert.Equal(31, Host.Store.GetInt("VideoCountAll"));
    }

    // Reward id, keys before, record fields, the level's continue count, and whether it may be given.
    public static TheoryData<string, string, string, int, bool> Availability => new()
    {
        { "Move", "", "", 0, true },
        { "Move", "WatchVideoContinueDate=tomorrow", "", 0, false },
        { "Move", "WatchVideoContinueDate=yesterday", "", 0, true },
        { "Move", "ContinueLimit=100", "", 0, true },
        { "Move", "ContinueLimit=101", "", 0, false },
        { "Move", "", "WatchVideoContinueLevelLimit=2", 1, true },
        { "Move", "", "WatchVideoContinueLevelLimit=2", 2, false },
        { "Coins", "WatchVideoDate=tomorrow", "", 0, false },
        { "Coins", "WatchVideoDate=yesterday FreeGemsGiven=5000", "", 0, true },
        { "Coins", "FreeGemsGiven=5001", "", 0, false },
        { "CoinFree", "", "", 0, true },
        { "LifesFree", "", "", 0, true },
        { "Gems", "", "", 0, false },
        { "", "", "", 0, false },
    };

    /// <summary>
    /// The rows sit on both sides of each limit: ContinueLimit may be 100 but not 101,
    /// FreeGemsGiven 5000 but not 5001, and the level's count must be below its limit, so 1 of 2
    /// passes and 2 of 2 does not. An unknown or empty id is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Availability))]
    public void A_used_up_reward_shows_no_video_and_asks_for_none(string id, string before, string remote, int levelCount, bool available)
    {
        OpenScene(before);
        Tune(remote);
        Gc.levelContinueCount = levelCount;
        var ad = ads.LastRewarded;
        // The video is loaded first, so a refusal can only come from the limits and not from
        // having nothing to show.
        ad.TriggerLoaded();
        int requests = ads.Rewarded.Count;
        Assert.Equal(available, Videos.IsRewardAvailable(id));
        Assert.Equal(available, Videos.ShowRewardedVideo(id));
        // The request count was taken after loading, so an equal count shows that a refused reward
        // does not ask for another video either.
        Assert.Equal((available ? 1 : 0, requests), (ad.Shows, ads.Rewarded.Count));
    }

    [Fact]
    public void A_continue_asked_for_while_none_is_loaded_after_a_coin_video_pays_the_continue()
    {
        OpenScene("Gems=0");
        Watch("Coins");
        LM.gameStatus = GameState.PreFailed;
        Gc.levelContinueCount = 0;
        ShowPanel();
        // False, because the video after the coin one has not loaded yet. The call still leaves
        // "Move" as the reward to wait for, in place of the earlier "Coins".
        Assert.False(Videos.ShowRewardedVideo("Move"));
        Host.Step(1);
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        // Nobody calls ShowRewardedVideo again: loading alone shows the video, since the panel is
        // up and a reward is waiting.
        Assert.Equal(1, ad.Shows);
        Assert.False(Panel().ActiveSelf);
        Assert.DoesNotContain(Panel(), BackButtonHandler.instance.holder);
        ad.WatchToTheEnd();
        // Gems stay at the 50 from the first video, which shows that the second one paid the
        // continue and not coins once more.
        Assert.Equal((GameState.Playing, 1, 1, 50), (LM.gameStatus, Gc.levelContinueCount, Host.Store.GetInt("ContinueLimit"), Host.Store.GetInt("Gems")));
    }

    /// <summary>
    /// Showing on load needs two things together, the waiting panel and a reward asked for. Each
    /// half of the test leaves one of them out.
    /// </summary>
    [Fact]
    public void A_video_that_loads_with_no_waiting_panel_or_no_reward_asked_for_shows_nothing()
    {
        OpenScene();
        // The shop's loading panel is up (a purchase), and a coin video was asked for without the waiting panel.
        var loading = InApp_NoAds.inastance.RefreshLoadingPanel;
        // Another panel being up does not count as waiting for a video, so the coin video must not
        // break into a purchase.
        loading.SetActive(true);
        Assert.False(Videos.ShowRewardedVideo("Coins"));
        Host.Step(1);
        ads.LastRewarded.TriggerLoaded();
        Assert.Equal(0, ads.LastRewarded.Shows);

        // The waiting panel is up, but nobody asked for a reward since.
        ShowPanel();
        // Asks for a video without naming a reward; the "Coins" from the first half must not carry
        // over to it.
        Videos.RequestRewardedVideo();
        ads.LastRewarded.TriggerLoaded();
        Assert.Equal(0, ads.LastRewarded.Shows);
        Assert.True(Panel().ActiveSelf);
    }

    [Fact]
    public void The_back_key_on_the_waiting_panel_forgets_the_reward_it_waited_for()
    {
        OpenScene();
        LM.gameStatus = GameState.PreFailed;
        ShowPanel();
        Assert.False(Videos.ShowRewardedVideo("Move"));
        // Checked before the key press, so that the empty id afterwards is known to be the key's
        // doing.
        Assert.Equal("Move", Videos.pendingReqId);
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.False(Panel().ActiveSelf);
        Assert.Equal("", Videos.pendingReqId);
        // The video arrives after the player has given up waiting, and must not appear over the
        // game.
        ads.LastRewarded.TriggerLoaded();
        Assert.Equal(0, ads.LastRewarded.Shows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_the_waiting_panel_goes_within_8_seconds_with_the_connection_toast(bool loadFails)
    {
        OpenScene();
        ShowPanel();
        Assert.False(Videos.ShowRewardedVideo("Coins"));
        // Measured in unscaled time, which runs on even when the game's time scale is changed.
        float start = Time.UnscaledTime;
        Host.Step(1);
        if (loadFails) ads.LastRewarded.TriggerFailed();
        // The 9 seconds leave room for the 8-second wait to run out. A failed load must take the
        // panel away almost at once, within 0.1 seconds, instead of using up that wait.
        Assert.True(Host.RunUntil(() => !Panel().ActiveSelf, 9f));
        float waited = Time.UnscaledTime - start;
        if (loadFails) Assert.True(waited < 0.1f, $"waited {waited} s");
        else Assert.InRange(waited, 8f, 8.1f);
        Assert.DoesNotContain(Panel(), BackButtonHandler.instance.holder);
        Assert.Equal("Check your internet connection and try again!", ToastShown());
        Assert.Equal("", Videos.pendingReqId);
    }

    [Fact]
    public void One_video_grants_once_however_often_it_reports_earned_and_an_early_close_grants_nothing()
    {
        OpenScene("Gems=0");
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        Videos.ShowRewardedVideo("Coins");
        ad.TriggerEarned();
        // A second report for the same video leaves gems at 50, not 100, and the count at 1; it
        // only adds a line to the log.
        ad.TriggerEarned();
        ad.TriggerClosed();
        Assert.Equal((50, 1), (Host.Store.GetInt("Gems"), Host.Store.GetInt("VideoCountAll")));
        Assert.True(Logs.Contains("second reward"));

        // Closed before its end: nothing granted, nothing counted, and the next video asked for.
        var early = ads.LastRewarded;
        early.TriggerLoaded();
        Videos.ShowRewardedVideo("Coins");
        // Counted before the close, so the one extra request is the one the close causes. The
        // WatchVideo of 1 checked below comes from the first video.
        int requests = ads.Rewarded.Count;
        early.TriggerClosed();
        Assert.Equal((50, 1, 1), (Host.Store.GetInt("Gems"), Host.Store.GetInt("VideoCountAll"), Host.Store.GetInt("WatchVideo")));
        Assert.Equal(requests + 1, ads.Rewarded.Count);
    }

    [Fact]
    public void A_replaced_video_is_let_go_and_its_late_events_change_nothing()
    {
        OpenScene("Gems=0");
        var old = ads.LastRewarded;
        old.TriggerLoaded();
        Videos.ShowRewardedVideo("Coins");
        // A new request while the old video is still on show replaces it. The old object can still
        // send its events, which is what WatchToTheEnd then tries.
        Videos.RequestRewardedVideo();
        Assert.True(old.Destroyed);
        old.WatchToTheEnd();
        Assert.Equal((0, 0), (Host.Store.GetInt("Gems"), Host.Store.GetInt("VideoCountAll")));
    }

    [Fact]
    public void Each_paid_video_reports_its_value_in_the_five_values_in_order()
    {
        OpenScene();
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        Videos.ShowRewardedVideo("CoinFree");
        // The amount is in micros, millionths of the currency unit, so 25000 stands for 0.025 USD;
        // it is reported unconverted.
        ad.TriggerPaid(new AdValue(25000, "USD", AdValuePrecision.Estimated));
        var paid = GameEvents.Recorded.Single(e => e.Name == "paid_ad_impression");
        Assert.Equal("valuemicros=25000 currency=USD precision=Estimated adunitid=local-rewarded network=ScriptedAdapter",
            string.Join(' ', paid.Values.Select(v => v.Key + "=" + v.Value)));
    }

    [Fact]
    public void First_run_defaults_are_written_only_where_absent_and_dates_in_UTC()
    {
        // Set before the scene opens, to stand for a player who already has these two keys: the
        // 300 and the date must survive, while the absent keys are filled in.
        Host.Store.SetInt("FreeGemsGiven", 300);
        Host.Store.SetString("WatchVideoDate", Tomorrow);
        OpenScene();
        Assert.Equal((0, 300, 0, 0, 0), (Host.Store.GetInt("FreeCoins"), Host.Store.GetInt("FreeGemsGiven"),
            Host.Store.GetInt("ContinueLimit"), Host.Store.GetInt("ContinueDailyLimit"), Host.Store.GetInt("WatchVideo")));
        // Reading 0 alone would not tell a written zero from a missing key, so the key itself is
        // checked.
        Assert.True(Host.Store.HasKey("WatchVideo"));
        Assert.Equal(Tomorrow, Host.Store.GetString("WatchVideoDate"));
        Assert.Equal("2026-03-02T12:00:00.0000000Z", Host.Store.GetString("WatchVideoContinueDate"));
    }
}

using System.Globalization;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The two video buttons of a level with scripted videos: "Free" on the continue offer (whatever
/// the video does, it continues or leaves the offer as it was) and the coin video of a level's
/// end, with the conditions that show it.
/// </summary>
public class VideoButtonTests : LevelPlayTest
{
    readonly ScriptedAds ads;

    public VideoButtonTests() => ads = new ScriptedAds();

    static GameController Gc => GameController.instance;
    static GameObject Waiting => RewardVideoAds.VideoLoadPanel!;
    static string Tomorrow => SaveDates.Format(SaveDates.UtcNow.AddDays(1));

    string Toast() => Gc.toasteMsg.ActiveSelf ? Gc.toasteMsg.Transform.GetChild(0).GetComponent<Text>()!.Value : "";

    void Lose(string limit)
    {
        Play(Goals("1", limit, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        Host.Store.SetInt(Keys.Gems, 500);
        InitScript.Gems = 500;
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
    }

    // How the video goes, on a moves and a time level: the room it gives (0: the offer stays), the toast.
    public static TheoryData<string, string, int> Moves => new()
    {
        { "ready", "0/20", 1 }, { "ready", "1/60", 10 },
        { "loads later", "0/20", 1 }, { "loads later", "1/60", 10 },
        { "loads later after a coin video", "0/20", 1 }, { "loads later after a coin video", "1/60", 10 },
        { "no fill", "0/20", 0 }, { "no fill", "1/60", 0 },
        { "closed early", "0/20", 0 }, { "closed early", "1/60", 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_continue_video_continues_once_watched_and_otherwise_leaves_the_offer(string how, string limit, int room)
    {
        Lose(limit);
        var ad = ads.LastRewarded;
        if (how == "loads later after a coin video") RewardVideoAds.instance.reqId = RewardVideoAds.Coins;
        if (how is "ready" or "closed early") ad.TriggerLoaded();

        Gc.playRewardVideo(RewardVideoAds.Move);
        bool waits = how.StartsWith("loads later", StringComparison.Ordinal) || how == "no fill";
        Assert.Equal(waits, Waiting.ActiveSelf);
        Assert.Equal(waits, BackButtonHandler.Contains(Waiting));
        switch (how)
        {
            case "no fill":
                Host.RunFor(RewardVideoAds.WaitForVideoSeconds + 0.1f);
                Assert.Equal(RewardVideoAds.NoVideoText, Toast());
                break;
            case "closed early":
                ad.TriggerClosed();
                break;
            default:
                // The press asked for a new video.
                if (waits) (ad = ads.LastRewarded).TriggerLoaded();
                Assert.Equal(1, ad.Shows);
                ad.WatchToTheEnd();
                break;
        }
        Assert.False(Waiting.ActiveSelf);
        Assert.Equal((room > 0 ? GameState.Playing : GameState.PreFailed, room, room == 0), (LM.gameStatus, LM.Limit, LM.preFailedUI.ActiveSelf));
        // A video continue brings no specials and leaves the next coin continue as it was.
        Assert.Equal((1, 100, 0), (LM.continueCount, LM.continueCoins, GameObject.FindGameObjectsWithTag("Item").Count(g => g.GetComponent<Item>()!.boost)));
        Assert.Equal(500, Host.Store.GetInt(Keys.Gems));
    }

    // The day's coin videos used up ("WatchVideoDate" ahead) or not: a date ahead, none, or one that cannot be read.
    [Theory]
    [InlineData("tomorrow", false)]
    [InlineData("", true)]
    [InlineData("not a date", true)]
    public void A_coin_video_shows_unless_the_day_s_are_used_up_then_the_toast_says_to_come_back(string date, bool shown)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        int requests = ads.Rewarded.Count;
        Host.Store.SetString(Keys.WatchVideoDate, date == "tomorrow" ? Tomorrow : date);
        Gc.playRewardVideo(RewardVideoAds.Coins);
        Assert.Equal((shown ? 1 : 0, requests), (ad.Shows, ads.Rewarded.Count));
        if (shown) return;
        Assert.Equal("Come Back Tomorrow..!", Toast());
        Host.RunFor(0.45f);
        Assert.True(Gc.toasteMsg.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.False(Gc.toasteMsg.ActiveSelf);
    }

    // WatchVideoStatus, the level against freeCoinsStartLevel, "FreeGemsGiven" against freeCoins: all three show the button.
    [Theory]
    [InlineData(1, 90, 99, true)]
    [InlineData(0, 90, 99, false)]
    [InlineData(1, 91, 99, false)]
    [InlineData(1, 90, 100, false)]
    [InlineData(0, 91, 100, false)]
    [InlineData(1, 89, 0, true)]
    public void The_coin_video_button_shows_at_a_level_s_end_only_when_every_condition_holds(int status, int startLevel, int given, bool shown)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        var remote = RemoteData.Current!;
        remote.WatchVideoStatus = status;
        remote.freeCoinsStartLevel = startLevel;
        remote.freeCoins = 100;
        remote.freeCoinsLimit = 20;
        Host.Store.SetInt(Keys.FreeGemsGiven, given);
        LM.gameStatus = GameState.GameOver;
        Assert.Equal(shown, Gc.watchVideoButton.ActiveSelf);
        if (shown) Assert.Equal("+20", Gc.watchVideoButton.Transform.Find("amount")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_coin_video_button_already_shown_stays_when_its_conditions_fail()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        Gc.watchVideoButton.SetActive(true);
        RemoteData.Current!.WatchVideoStatus = 0;
        LM.gameStatus = GameState.Win;
        Assert.True(Gc.watchVideoButton.ActiveSelf);
    }

    // The launch offer's allowance ("FreeCoins" above "FreeCoinsGiven") shows the count plaque.
    [Theory]
    [InlineData(10, 0, 3, "Videos Watched 3/10")]
    [InlineData(0, 0, 3, "")]
    [InlineData(10, 10, 3, "")]
    public void The_count_plaque_follows_the_launch_offer_s_videos(int allowance, int given, int watched, string shown)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        Host.Store.SetInt(Keys.FreeCoins, allowance);
        Host.Store.SetInt(Keys.FreeCoinsGiven, given);
        Host.Store.SetInt(Keys.WatchVideo, watched);
        LM.gameStatus = GameState.GameOver;
        Assert.Equal(shown.Length > 0, Gc.watchVideoPanel.ActiveSelf);
        if (shown.Length > 0) Assert.Equal(shown, Gc.videosWatchedCount.Value);
    }

    // "Free" shows on an offer only while a continue video may be given: today's, the level's and the install's.
    [Theory]
    [InlineData("", true)]
    [InlineData("WatchVideoContinueDate=tomorrow", false)]
    [InlineData("levelContinueCount=1", false)]
    [InlineData("ContinueLimit=101", false)]
    public void The_free_continue_shows_while_a_continue_video_may_be_given(string limit, bool shown)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        var (key, value) = limit.Length > 0 ? (limit.Split('=')[0], limit.Split('=')[1]) : ("", "");
        if (key == "WatchVideoContinueDate") Host.Store.SetString(key, Tomorrow);
        else if (key == "levelContinueCount") Gc.levelContinueCount = int.Parse(value, CultureInfo.InvariantCulture);
        else if (key.Length > 0) Host.Store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
        Assert.Equal(shown, Gc.watchVideoContinue.ActiveSelf);
        // Asked for anyway, a used-up video puts up no wait that nothing would end.
        int requests = ads.Rewarded.Count;
        Gc.playRewardVideo(RewardVideoAds.Move);
        Assert.Equal((shown, shown ? requests + 1 : requests), (Waiting.ActiveSelf, ads.Rewarded.Count));
    }
}

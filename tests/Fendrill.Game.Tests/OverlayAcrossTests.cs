using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The level's interstitial as a player meets it with the desktop's overlay ads: played from the
/// map, the board and the end screens pressed where they are drawn.
/// </summary>
public sealed class OverlayAcrossTests : PlayerTest
{
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    // From the map into level 1 in play, with the ads and switches the desktop would install.
    void PlayLevelOne(string? simulate = null)
    {
        Launch(Returning());
        // Installed past the splash, whose launch ad is not what these tests are about.
        OverlayAds.Install();
        if (simulate != null) ServiceSettings.Current = ServiceSettingsFile.Apply(new ServiceSettings(), ServiceSettingsFile.ParseList(simulate, out _)!);
        ToPlayPanel();
        Click("MenuPlay/Play");
        WaitForPlay();
    }

    [Fact]
    public void A_won_level_shows_the_interstitial_over_its_complete_screen_which_takes_no_press_until_closed()
    {
        PlayLevelOne();
        var (end, _) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        Assert.Equal(GameState.Win, end);
        WaitFor(() => AdOverlay.IsShowing, "the interstitial", 1f);

        // The key is ignored while the count runs.
        Back();
        Assert.True(AdOverlay.IsShowing);
        Assert.Equal("game", Scene);

        WaitFor(() => Open(AnimationManager.MenuComplete), "the complete screen under the ad", 60f);
        Host.RunFor(1f);
        var next = Centre("MenuComplete/Next");
        ClickAt(next);
        Host.RunFor(1f);
        Assert.Equal("game", Scene);
        Assert.True(AdOverlay.IsShowing);

        WaitFor(() => Shows("AdClose"), "the close button", 3f);
        Click("AdClose");
        Assert.False(AdOverlay.IsShowing);
        Assert.True(Open(AnimationManager.MenuComplete));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(GameEvents.Recorded, e => e.Name == "paid_ad_impression");

        ClickAt(next);
        WaitFor(() => Scene == "loading", "the loading scene", 2f);
    }

    [Fact]
    public void The_board_takes_no_drag_under_an_ad_and_takes_it_again_once_the_ad_is_closed()
    {
        PlayLevelOne();
        var ad = Interstitials.Create("local-interstitial");
        ad.Load();
        Host.RunFor(1.1f);
        WaitForPlay();
        int moves = LM.Limit;
        var swap = ReadingOrderBot.FirstMatchingSwap(LM)!.Value;
        ad.Show();

        BotInput.Drag(Host, LM, swap.Col, swap.Row, swap.Dc, swap.Dr);
        Host.RunFor(1f);
        Assert.Equal(moves, LM.Limit);
        Assert.True(LM.BoardAtRest);

        WaitFor(() => Shows("AdClose"), "the close button", 3f);
        Click("AdClose");
        WaitForPlay();
        BotInput.Drag(Host, LM, swap.Col, swap.Row, swap.Dc, swap.Dr);
        Assert.True(Host.RunUntil(() => LM.Limit == moves - 1, 2f), $"moves {LM.Limit}, were {moves}");
    }

    [Fact]
    public void With_interstitial_no_fill_a_won_level_shows_no_ad_and_its_complete_screen_takes_presses()
    {
        PlayLevelOne("interstitial=no-fill");
        var (end, _) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        Assert.Equal(GameState.Win, end);
        WaitFor(() => Open(AnimationManager.MenuComplete), "the complete screen", 60f);
        Host.RunFor(1f);
        Assert.False(AdOverlay.IsShowing);
        Click("MenuComplete/Next");
        WaitFor(() => Scene == "loading", "the loading scene", 2f);
    }

    // The video's switch; when the × is pressed, in seconds after the video shows (0: not at all);
    // the coins after; whether the toast of no video shows.
    public static TheoryData<string, float, int, bool> CoinVideos => new()
    {
        { "rewarded=fill", 5.1f, 20 + 50, false },
        { "rewarded=fill", 2f, 20, false },
        { "rewarded=cancelled", 0, 20, false },
        { "rewarded=no-fill", 0, 20, true },
    };

    [Theory]
    [MemberData(nameof(CoinVideos))]
    public void A_coin_video_waited_for_on_the_map_pays_only_when_closed_after_its_countdown(string simulate, float closeAt, int coins, bool noVideoToast)
    {
        Launch(Returning(coins: 20));
        OverlayAds.Install();
        ServiceSettings.Current = ServiceSettingsFile.Apply(new ServiceSettings(), ServiceSettingsFile.ParseList(simulate, out _)!);
        // What the map's watch-video button will do: the waiting panel, then the ask.
        var panel = RewardVideoAds.VideoLoadPanel!;
        panel.SetActive(true);
        Assert.False(RewardVideoAds.instance.ShowRewardedVideo(RewardVideoAds.Coins));
        Assert.Contains(panel.GetComponentsInChildren<Text>(), t => t.Value == ServiceScene.LoadingCaption);

        WaitFor(() => AdOverlay.IsShowing || !panel.ActiveSelf, "the video or the wait's end", 2f);
        Assert.Equal(simulate != "rewarded=no-fill", AdOverlay.IsShowing);
        Assert.False(panel.ActiveSelf);
        if (closeAt > 0)
        {
            int shownAt = Time.FrameCount;
            Host.RunUntil(() => Time.FrameCount >= shownAt + (int)(closeAt * 60), closeAt + 1);
            Click("AdClose");
        }
        bool toast = GameObject.FindObjectsOfType<Text>().Any(t => t.IsActiveAndEnabled && t.Value == RewardVideoAds.NoVideoText);
        WaitFor(() => !AdOverlay.IsShowing, "the video gone", 4f);
        Host.RunFor(3f);
        Assert.Equal((coins, noVideoToast), (Store.GetInt(Keys.Gems), toast));
    }
}

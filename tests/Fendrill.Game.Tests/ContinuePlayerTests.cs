using System.Globalization;
using System.Text;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The continue offer and the coin video as a player meets them, by clicks, drags and the back
/// key only, with the desktop's overlay ads: coin continues in a moves level, a time level
/// continued by a video after a failed one and then for coins, the treasure warning, and the
/// coin video of the failed screen.
/// </summary>
public sealed class ContinuePlayerTests : PlayerTest
{
    // A plain 7 x 7 level with one move and a goal it will not meet.
    static string OneMoveLevel()
    {
        var sb = new StringBuilder("MODE 1\nSIZE 7/7\nLIMIT 0/1\nCOLOR LIMIT 5\nSTARS 100/200/300\nCOLLECT COUNT 99\nCOLLECT ITEMS 1\n");
        for (int r = 0; r < 7; r++) sb.Append(string.Join(' ', Enumerable.Repeat("01000000", 7))).Append('\n');
        return sb.ToString();
    }

    static GameController Gc => GameController.instance;

    // Ads as the desktop shows them, with no interstitial in the way of the end screens.
    void Start(int level, int coins, Action<IKeyValueStore>? more = null)
    {
        Launch(s =>
        {
            Returning(coins: coins, level: level)(s);
            s.SetInt(Keys.NoAds, 1);
            if (more != null) more(s);
        });
        OverlayAds.Install();
        ServiceSettings.Current = new ServiceSettings();
        ToPlayPanel("Level " + level.ToString(CultureInfo.InvariantCulture));
        Click("Play");
        WaitForPlay();
    }

    void ToOffer(float seconds = 120f)
    {
        WaitFor(() => Open(AnimationManager.PreFailed) && LM.gameStatus == GameState.PreFailed, "the continue offer", seconds);
        Settle();
    }

    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Step(1);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    static List<Item> BoostedSpecials() =>
        GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!).Where(i => i.boost && i.currentType != ItemsTypes.NONE).ToList();

    static string Caption(string button) => string.Join(" ", Find(button).GetComponentsInChildren<Text>().Select(t => t.Value).Where(v => v.Length > 0));

    [Fact]
    public void Four_coin_continues_each_play_on_with_five_moves_and_more_specials_and_then_the_shop_opens_for_want_of_coins()
    {
        Resources.RegisterText("Levels/1", OneMoveLevel());
        Start(level: 1, coins: 1000);
        int coins = 1000;
        int[] prices = { 100, 200, 300, 400 };
        for (int k = 0; k < prices.Length; k++)
        {
            var (end, swaps) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
            Assert.Equal((k, GameState.PreFailed), (k, end));
            Assert.True(swaps > 0, "a swap played before the offer");
            ToOffer();
            Assert.Equal("Out of moves", GameObject.Find("outOfMoves")!.GetComponent<Text>()!.Value);
            Assert.Equal(prices[k].ToString(CultureInfo.InvariantCulture), Caption("BuyMoves"));
            // An earlier continue's specials may still be on the board.
            var earlier = BoostedSpecials();
            Click("BuyMoves");
            coins -= prices[k];
            WaitForPlay();
            Assert.Equal((k, coins, 5, "5"), (k, Store.GetInt(Keys.Gems), LM.Limit, LM.CountLimit.text));
            Assert.False(Open(AnimationManager.PreFailed));
            Assert.True(Host.RunUntil(() => BoostedSpecials().Except(earlier).Count() == k, 2f), $"continue {k + 1}: {BoostedSpecials().Except(earlier).Count()} new specials");
        }

        // No coins left: the shop opens over the offer, and the offer is there when it closes.
        LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        ToOffer();
        Click("BuyMoves");
        WaitFor(() => Gc.inAppPanelShop.ActiveInHierarchy, "the coin shop");
        Assert.Equal((0, GameState.PreFailed), (Store.GetInt(Keys.Gems), LM.gameStatus));
        Back();
        Assert.False(Gc.inAppPanelShop.ActiveInHierarchy);
        Assert.True(Open(AnimationManager.PreFailed));
        Click("Give up");
        WaitFor(() => Open(AnimationManager.MenuFailed), "the failed panel");
    }

    [Fact]
    public void A_time_level_continues_by_video_after_a_video_that_never_came_then_for_coins()
    {
        Start(level: 4, coins: 500);
        ToOffer();
        Assert.Equal(("Out of time", "Free +10"), (GameObject.Find("outOfTime")!.GetComponent<Text>()!.Value, Caption("watchVideoContinue")));

        // No video to be had: the wait gives up with the toast, and the offer is still there.
        ServiceSettings.Current = new ServiceSettings { Rewarded = RewardedFill.NoFill };
        Click("watchVideoContinue");
        WaitFor(() => !RewardVideoAds.VideoLoadPanel!.ActiveSelf, "the wait over", 2f);
        Assert.Equal(RewardVideoAds.NoVideoText, Gc.toasteMsg.Transform.GetChild(0).GetComponent<Text>()!.Value);
        Assert.Equal((GameState.PreFailed, 500), (LM.gameStatus, Store.GetInt(Keys.Gems)));

        // A video this time, watched to its end: ten seconds, no coins.
        ServiceSettings.Current = new ServiceSettings();
        Click("watchVideoContinue");
        WaitFor(() => AdOverlay.IsShowing, "the video", 3f);
        WaitFor(() => AdOverlay.instance.countdown.Value == "Reward earned", "the reward earned", 7f);
        Click("AdClose");
        WaitForPlay();
        Assert.Equal(500, Store.GetInt(Keys.Gems));
        Assert.InRange(LM.Limit, 9, 10);
        Assert.False(Open(AnimationManager.PreFailed));

        // The clock runs out again; the level's one continue video is used, so coins it is.
        ToOffer(15f);
        Assert.False(Shows("watchVideoContinue"));
        Click("BuyMoves");
        WaitForPlay();
        Assert.Equal(400, Store.GetInt(Keys.Gems));
        Assert.InRange(LM.Limit, 9, 10);
        var swap = ReadingOrderBot.FirstMatchingSwap(LM);
        Assert.True(swap.HasValue);
        var (col, row, dc, dr) = swap.Value;
        BotInput.Drag(Host, LM, col, row, dc, dr);
        WaitFor(() => LM.BoardAtRest, "the swap's cascade at rest", 10f);
        Assert.Equal(GameState.Playing, LM.gameStatus);
    }

    [Fact]
    public void With_keys_in_hand_giving_up_first_warns_of_the_keys_then_fails_the_level()
    {
        Start(level: 4, coins: 0);
        // The hunt's keys, as the treasure hunt keeps them.
        Store.SetInt(Keys.LevelChestOn, 1);
        Store.SetInt(Keys.LevelChestValue, 4);
        ToOffer();
        Assert.False(Shows("GiveUp"));
        Click("closeWarn");
        Host.RunFor(0.6f);
        Assert.True(Open(ContinueOffer.TreasureWarningName));
        Assert.Equal("4", Gc.treasureWarning.Transform.GetChild(0).GetChild(3).GetChild(0).GetComponent<Text>()!.Value);
        // The offer's coin button is under the warning: a press there does nothing.
        ClickAt(Where(Gc.buyMovesPanel.Transform.Find("Frame/" + ContinueOffer.BuyMovesName)!.GetComponent<Button>()!).Center);
        Assert.Equal(GameState.PreFailed, LM.gameStatus);
        Click("GiveUp");
        WaitFor(() => Open(AnimationManager.MenuFailed), "the failed panel");
        Assert.Equal(GameState.GameOver, LM.gameStatus);
    }

    [Fact]
    public void The_failed_screen_of_level_five_offers_a_coin_video_that_pays_when_watched()
    {
        Start(level: 5, coins: 20);
        QuitToFailed();
        Assert.Equal("+50", Caption(ContinueOffer.WatchVideoButtonName));
        Click(ContinueOffer.WatchVideoButtonName);
        WaitFor(() => AdOverlay.IsShowing, "the video", 3f);
        WaitFor(() => AdOverlay.instance.countdown.Value == "Reward earned", "the reward earned", 7f);
        Click("AdClose");
        WaitFor(() => Store.GetInt(Keys.Gems) == 70, "the coins paid", 2f);
        Assert.True(Open(AnimationManager.MenuFailed));
    }
}

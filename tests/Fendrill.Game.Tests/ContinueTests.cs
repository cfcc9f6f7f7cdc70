/*
 * Checks what happens between losing a level and playing on. The tests don't play a level out:
 * they open one, set coins, keys or goal counts, and then force the lost state, which opens the
 * offer at once. From there they call the game controller as the offer's buttons would, and
 * compare the stored coins, the level's limit, count and price, and what the panels show. Set-up
 * has to come before the forced loss, because the offer is filled in as it opens. The last class
 * does the same on a board coloured so that no swap matches.
 */
using System.Globalization;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The continue offer of a lost level: what a coin continue costs and brings, the offer each
/// failure shows, the treasure warning, the goal marks, and grants that must not happen.
/// </summary>
public class ContinueTests : LevelPlayTest
{
    static GameController Gc => GameController.instance;
    /// <summary>
    /// The number before the slash picks the kind of limit, 0 for moves and 1 for time, and the one
    /// after it is the amount. Tests compare their limit with these constants to choose what to
    /// expect.
    /// </summary>
    const string MovesLevel = "0/20", TimeLevel = "1/60";

    /// <summary>
    /// Opens the level afresh on each call, so a second call within a test also checks what a new
    /// level resets. The goal of 99 is out of reach, which keeps the loss a true one.
    /// </summary>
    void Lose(string limit = MovesLevel, int coins = 2000)
    {
        Play(Goals("1", limit, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        SetCoins(coins);
        Fail();
    }

    /// <summary>
    /// The balance is held both in the store and in InitScript.Gems. Both are set so that a
    /// purchase and the assertions on the store start from the same figure.
    /// </summary>
    void SetCoins(int coins)
    {
        Host.Store.SetInt(Keys.Gems, coins);
        InitScript.Gems = coins;
    }

    // The limit runs out with the goal unmet, and the offer shows.
    static void Fail()
    {
        // The limit goes to zero first because setting the status opens the offer immediately;
        // callers read the panel without stepping the clock.
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
    }

    /// <summary>
    /// Children 1 to 4 of the offers are the variants, so the index found is the variant's number.
    /// Assert.Single fails when none or two of them are showing, not only when the wrong one is.
    /// </summary>
    static int ShownVariant()
    {
        var offers = PreFailed.instance.offers;
        var shown = Enumerable.Range(1, 4).Where(i => offers.GetChild(i).GameObject.ActiveSelf).ToArray();
        return Assert.Single(shown);
    }

    // The specials on the board as "kind:code", sorted, boosters' only.
    static string Powers() => string.Join(" ", GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!)
        .Where(i => i.boost).Select(i => Kind(i.currentType) + ":" + i.COLOR.ToString(CultureInfo.InvariantCulture)).OrderBy(s => s, StringComparer.Ordinal));

    /// <summary>
    /// Both stripe directions become one word, so expectations don't depend on which way a stripe
    /// was laid. A kind not listed keeps its enum name and shows up in the failed comparison.
    /// </summary>
    static string Kind(ItemsTypes t) => t switch
    {
        ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED => "stripe",
        ItemsTypes.PACKAGE => "package",
        ItemsTypes.BOMB => "cube",
        _ => t.ToString(),
    };

    // Continue n of a level: the offer's variant and price, what it costs, the count after, the specials placed by it.
    public static TheoryData<string> Limits => new() { MovesLevel, TimeLevel };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Five_coin_continues_cost_more_each_time_up_to_the_fourth_and_bring_more_specials(string limit)
    {
        Lose(limit, coins: 2000);
        // The count stops at 4, so the fifth row repeats the fourth in variant, price and
        // specials. The five prices add up to 1400, which leaves 600 of the 2000 coins. Specials
        // are listed in the ordinal order Powers sorts them into.
        var expected = new (int Variant, int Price, int CountAfter, string Powers)[]
        {
            (1, 100, 2, ""),
            (2, 200, 3, "stripe:8"),
            (3, 300, 4, "package:9 stripe:8"),
            (4, 400, 4, "cube:10 package:9 stripe:8"),
            (4, 400, 4, "cube:10 package:9 stripe:8"),
        };
        int coins = 2000;
        for (int n = 0; n < expected.Length; n++)
        {
            var (variant, price, countAfter, powers) = expected[n];
            // Lose has already opened the first offer; each later round has to run the limit out
            // again.
            if (n > 0) Fail();
            // The round number stands on both sides so that a failure message tells which continue
            // went wrong.
            Assert.Equal((n, variant, variant), (n, ShownVariant(), Host.Store.GetInt(Keys.BoostMove)));
            Assert.Equal(price.ToString(CultureInfo.InvariantCulture), PreFailed.instance.coinsText.Value);
            // The limit plaque and the video's amount by the kind of limit.
            var plaque = PreFailed.instance.offers.GetChild(variant).GetChild(0);
            bool time = limit == TimeLevel;
            // The plaque shows what coins bring, 5 moves or 10 seconds. A video brings the same 10
            // seconds in a time level but only 1 move in a moves level.
            Assert.Equal((time ? "+10" : "+5", time ? "+10" : "+1"), (plaque.GetChild(1).GetComponent<Text>()!.Value, PreFailed.instance.videoAmount.Value));
            Assert.Same(time ? HudArt.LabelTime : ContinueOffer.LimitPlaque, plaque.GetComponent<Image>()!.Sprite);
            Assert.Same(time ? ContinueOffer.ClockIcon : ContinueOffer.MovesIcon, plaque.GetChild(0).GetComponent<Image>()!.Sprite);
            // The specials of an earlier continue are taken off, so each shows only its own.
            foreach (var piece in GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!).Where(i => i.boost))
                piece.boost = false;
            // Recorded events pile up over the rounds, so the count is taken before the purchase
            // and must rise by exactly one. The same key is expected for both kinds of limit.
            int events = GameEvents.Recorded.Count(e => e.Name == "spend_virtual_currency" && e.Values.ContainsKey("5_Moves_are_Buying"));

            Gc.keepPlaying();
            coins -= price;
            Assert.Equal((n, coins, GameState.Playing, false), (n, Host.Store.GetInt(Keys.Gems), LM.gameStatus, LM.preFailedUI.ActiveSelf));
            Assert.Equal(countAfter, LM.continueCount);
            Assert.Equal(limit == TimeLevel ? 10 : 5, LM.Limit);
            if (limit == MovesLevel) Assert.Equal("5", LM.CountLimit.text);
            Assert.Equal(events + 1, GameEvents.Recorded.Count(e => e.Name == "spend_virtual_currency" && e.Values.ContainsKey("5_Moves_are_Buying")));
            // A piece carries its coming kind in nextType until it has changed. Powers reads
            // currentType, so it must wait until no change is pending.
            Assert.True(Host.RunUntil(() => GameObject.FindGameObjectsWithTag("Item").All(g => g.GetComponent<Item>()!.nextType == ItemsTypes.NONE), 2f));
            Assert.Equal((n, powers), (n, Powers()));
        }
    }

    [Fact]
    public void A_level_opened_again_starts_its_offers_afresh()
    {
        Lose();
        Gc.keepPlaying();
        Fail();
        Gc.keepPlaying();
        // Shows that the count and price really moved on from 1 and 100; otherwise the check after
        // reopening would prove nothing.
        Assert.Equal((3, 300), (LM.continueCount, LM.continueCoins));
        Lose();
        Assert.Equal((1, "100", 1), (ShownVariant(), PreFailed.instance.coinsText.Value, Host.Store.GetInt(Keys.BoostMove)));
    }

    [Fact]
    public void A_fourth_continue_on_a_board_with_one_plain_piece_places_only_the_stripe()
    {
        Lose();
        // Jumps straight to the fourth continue without paying for the first three. The purchase
        // goes by these two fields, and the 2000 coins from Lose cover the 400.
        LM.continueCount = 4;
        LM.continueCoins = 400;
        var pieces = GameObject.FindGameObjectsWithTag("Item").Select(g => g.GetComponent<Item>()!).ToList();
        // Leaves pieces[0] as the one plain piece. The stripe takes it, and the package and cube
        // of a fourth continue then have no plain piece to turn.
        foreach (var piece in pieces.Skip(1)) piece.currentType = piece.debugType = ItemsTypes.PACKAGE;
        Gc.keepPlaying();
        Assert.True(Host.RunUntil(() => pieces[0].currentType != ItemsTypes.NONE, 2f));
        Assert.True(pieces[0].currentType is ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED);
        Assert.Equal((8, true), (pieces[0].COLOR, pieces[0].boost));
        Assert.Single(pieces, p => p.boost);
    }

    [Fact]
    public void Too_few_coins_open_the_coin_shop_over_the_offer_and_spend_nothing()
    {
        // One coin short of the first price of 100, the nearest balance that must be refused.
        Lose(coins: 99);
        Gc.keepPlaying();
        Host.Step(2);
        Assert.True(Gc.inAppPanelShop.ActiveSelf);
        // Being in the back handler's holder is what lets the back key close the shop and return
        // to the offer.
        Assert.Contains(Gc.inAppPanelShop, BackButtonHandler.instance.holder);
        Assert.Equal((99, GameState.PreFailed, 0, 1, 100), (Host.Store.GetInt(Keys.Gems), LM.gameStatus, LM.Limit, LM.continueCount, LM.continueCoins));
        Assert.True(LM.preFailedUI.ActiveSelf);
    }

    // What comes between the offer and the grant: the grant happens at most once, and only from the offer.
    [Theory]
    [InlineData("coins twice")]
    [InlineData("coins after the level failed")]
    [InlineData("video after give up")]
    public void A_continue_is_granted_only_from_the_open_offer_and_once(string how)
    {
        // Enough for several continues, so a refused grant can't be put down to a lack of coins.
        Lose(coins: 1000);
        switch (how)
        {
            case "coins twice":
                Gc.keepPlaying();
                LM.Limit = 0; // the moves used up again before the check
                // The status is Playing after the first grant, so this call must do nothing even
                // with the limit at zero. Only one price is taken, 1000 to 900, and the count goes
                // from 1 to 2, not 3.
                Gc.keepPlaying();
                Assert.Equal((900, 2, 200), (Host.Store.GetInt(Keys.Gems), LM.continueCount, LM.continueCoins));
                return;
            case "coins after the level failed":
                LM.gameStatus = GameState.GameOver;
                Gc.keepPlaying();
                break;
            case "video after give up":
                // Giving up ends the level, and the video's reward then arrives late, when there
                // is no longer an offer to grant from.
                LM.preFailedUI.GetComponent<AnimationManager>()!.GiveUp();
                Gc.keepPlayingVideo();
                break;
        }
        // Shared by the two refused cases: coins, limit and count are as they were before the
        // call. The double purchase returns earlier because its first grant is valid.
        Assert.Equal((1000, GameState.GameOver, 0, 1), (Host.Store.GetInt(Keys.Gems), LM.gameStatus, LM.Limit, LM.continueCount));
    }

    [Fact]
    public void After_a_continue_the_back_key_pauses_the_level_instead_of_closing_the_hidden_offer()
    {
        Lose();
        Gc.keepPlaying();
        // The offer must leave the back handler's holder when it is hidden, or the next back key
        // would go to a panel the player can't see.
        Assert.DoesNotContain(LM.preFailedUI, BackButtonHandler.instance.holder);
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
        Assert.Equal((GameState.Pause, true), (LM.gameStatus, Gc.levelQuit.ActiveSelf));
    }

    [Fact]
    public void A_time_level_continued_counts_its_ten_seconds_down_and_offers_again()
    {
        Lose(TimeLevel);
        Gc.keepPlaying();
        Assert.Equal(10, LM.Limit);
        Host.RunFor(5f);
        // About five of the ten seconds have gone; the range allows for where in a second the
        // countdown ticks.
        Assert.InRange(LM.Limit, 4, 6);
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.PreFailed, 8f), $"state is {LM.gameStatus}");
        Assert.Equal((2, "200"), (ShownVariant(), PreFailed.instance.coinsText.Value));
        Assert.Equal((false, true), (Gc.outOfMoves.ActiveSelf, Gc.outOfTime.ActiveSelf));
    }

    [Fact]
    public void A_continue_leaves_a_board_that_takes_a_swap_and_comes_to_rest()
    {
        Lose();
        Gc.keepPlaying();
        // A drag is only taken once the board is at rest and dragging is unblocked, so the swap
        // waits for both.
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked, 3f));
        var swap = ReadingOrderBot.FirstMatchingSwap(LM);
        Assert.True(swap.HasValue, "the board has a swap");
        var (col, row, dc, dr) = swap.Value;
        BotInput.Drag(Host, LM, col, row, dc, dr);
        // The drop from 5 to 4 shows that the swap was accepted and charged as a move.
        Assert.True(Host.RunUntil(() => LM.Limit == 4, 2f), $"moves left {LM.Limit}");
        Assert.True(Host.RunUntil(() => LM.BoardAtRest, 10f));
        Assert.Equal(GameState.Playing, LM.gameStatus);
    }

    // Keys in hand ("LevelChestOn", "LevelChestValue"): the close warning instead of "Give up".
    [Theory]
    [InlineData(1, 4, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 4, false)]
    public void A_treasure_hunt_with_keys_puts_the_close_warning_in_place_of_give_up(int on, int keys, bool warned)
    {
        Play(Goals("1", MovesLevel, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        Host.Store.SetInt(Keys.LevelChestOn, on);
        Host.Store.SetInt(Keys.LevelChestValue, keys);
        Fail();
        // Exactly one of the two ways to close is shown, and keys count only while the hunt is on.
        // The treasure warning itself stays hidden until the close warning is used.
        Assert.Equal((warned, !warned, false), (Gc.closeWarn.ActiveSelf, Gc.closeConPanel.ActiveSelf, Gc.treasureWarning.ActiveSelf));
        if (warned) Assert.Equal(0.4f, Gc.treasureProgress.FillAmount, 3);
    }

    [Fact]
    public void In_a_later_level_scene_the_close_warning_punches_the_offer_four_times_then_pops_the_warning_in()
    {
        // A first level scene whose offer showed, then a second.
        Lose();
        // Kept so that the test can see it go: an engine object compares equal to null once its
        // scene has been destroyed, although the reference is still held.
        var first = PreFailed.instance;
        Play(Goals("1", MovesLevel, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        Host.Store.SetInt(Keys.LevelChestOn, 1);
        Host.Store.SetInt(Keys.LevelChestValue, 4);
        Fail();
        Assert.True(first == null, "the first scene's offer is gone");
        var offer = PreFailed.instance;
        Assert.True(offer != null && offer.GameObject.ActiveSelf, "the second scene's offer is the one");

        var variant = offer.offers.GetChild(1);
        var warning = Gc.treasureWarning.Transform;
        var scales = new List<float>();
        offer.WarnOfKeys();
        for (int f = 0; f < 24; f++)
        {
            // Sampled before the step, so the first value is the scale right after the call. Of
            // the 24 samples only the first 22 must be zero, which leaves two frames of slack
            // around the end of the punches.
            scales.Add(warning.LocalScale.X);
            Host.Step(1);
        }
        // Hidden in plain sight until the punches end (0.4 s), then at full size with its own punch.
        Assert.All(scales.Take(22), s => Assert.Equal(0, s));
        // Going past full size tells a punch from a plain appearance; the next check waits for it
        // to settle back to 1.
        Assert.True(Host.RunUntil(() => warning.LocalScale.X > 1.01f, 0.3f), "the warning's punch");
        Assert.True(Host.RunUntil(() => MathF.Abs(warning.LocalScale.X - 1) < 0.001f, 1.5f), "the warning at rest at full size");
        Assert.Equal(0, variant.GetChild(0).GetComponent<Image>()!.Color.A);
        Assert.Equal("4", warning.GetChild(0).GetChild(3).GetChild(0).GetComponent<Text>()!.Value);
        Assert.Equal((false, true), (Gc.closeWarn.ActiveSelf, offer.offers.GetChild(5).GameObject.ActiveSelf));
    }

    // Goal kind and its counts, score against the first star (100): the two marks, "+" ticked, "-" open, "" hidden.
    public static TheoryData<Target, string, string, int, int, string, string> Marks => new()
    {
        { Target.SCORE, "-", "-", 0, 150, "+", "+" },
        { Target.SCORE, "-", "-", 0, 50, "-", "-" },
        { Target.INGREDIENT, "-", "0", 0, 50, "+", "-" },
        { Target.INGREDIENT, "-", "0,2", 0, 50, "-", "-" },
        { Target.INGREDIENT, "-", "-", 0, 150, "+", "+" },
        { Target.COLLECT, "-", "-", 0, 50, "+", "-" },
        { Target.COLLECT, "0,3", "-", 0, 50, "-", "-" },
        { Target.COLLECT, "0,-1", "-", 0, 50, "+", "-" },
        { Target.BLOCKS, "-", "-", 2, 50, "-", "-" },
        { Target.BLOCKS, "-", "-", 0, 150, "+", "+" },
        { Target.SOLID, "-", "-", 0, 150, "", "+" },
        { Target.MIXED, "0", "0", 0, 50, "", "-" },
    };

    /// <summary>
    /// A goal is met when no count is above zero, so "0,2" stays open while "0,-1", one collected
    /// too many, is ticked. An empty list is met too. SOLID and MIXED show no goal mark. The star
    /// depends only on the score, 150 reaching the first star at 100 and 50 falling short.
    /// </summary>
    [Theory]
    [MemberData(nameof(Marks))]
    public void The_goal_marks_say_whether_the_goal_and_the_first_star_were_reached(Target target, string colours, string ingredients,
        int blocks, int score, string goal, string star)
    {
        Play(Goals("1", MovesLevel, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        // These overwrite what the level text loaded, and must do so before Fail, since the marks
        // are set when the offer opens.
        LM.target = target;
        LM.collectCount = Counts(colours);
        LM.ingrCountTarget = Counts(ingredients);
        LM.targetBlocks = blocks;
        LevelManager.Score = score;
        Fail();
        Assert.Equal((goal, star), (Mark(1), Mark(2)));
    }

    /// <summary>
    /// Only a lone "-" means no counts; a minus within a list is a sign, so "0,-1" gives 0 and -1.
    /// </summary>
    static int[] Counts(string list) => list == "-" ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();

    static string Mark(int n)
    {
        var targets = LM.preFailedUI.Transform.Find(PreFailed.GoalMarks)!;
        bool check = targets.Find("TargetCheck" + n)!.GameObject.ActiveSelf, open = targets.Find("TargetUnCheck" + n)!.GameObject.ActiveSelf;
        // Two marks showing at once yields "both", which no row expects, so an overlap can't pass
        // as either mark.
        return (check, open) switch { (true, false) => "+", (false, true) => "-", (false, false) => "", _ => "both" };
    }

    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(-5, 100, true)]
    [InlineData(250, 250, false)]
    public void A_remote_continue_price_counts_only_above_zero(int remote, int price, bool warned)
    {
        Play(Goals("1", MovesLevel, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
        // The record the scenes keep for the run.
        RemoteDataController.instance.remoteData.ContinueCoins = remote;
        // Two levels are opened with the same record, so a warning repeated at each opening would
        // be counted twice and fail the check for one.
        for (int level = 0; level < 2; level++)
        {
            Play(Goals("1", MovesLevel, "COLLECT COUNT 99", "COLLECT ITEMS 1"));
            Assert.Equal(price, LM.continueCoins);
        }
        Assert.Equal(warned ? 1 : 0, Logs.Lines.Count(l => l.Line.Contains("remote continue price", StringComparison.Ordinal)));
    }
}

/// <summary>A continue on a board left with no move: the level's search finds none and reshuffles.</summary>
public class StuckContinueTests : StuckBoardTest
{
    [Fact]
    public void A_continue_on_a_board_with_no_move_is_reshuffled_within_three_seconds()
    {
        Cells(string.Join('\n', Enumerable.Repeat(new string('.', 9), 9)), limit: "0/20");
        Host.Store.SetInt(Keys.Gems, 500);
        InitScript.Gems = 500;
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
        // Coloured once the level is already in its lost state, and checked with Move to have no
        // swap, so that the reshuffle seen later follows from the continue.
        ColourStuck();
        Assert.Null(Move());
        GameController.instance.keepPlaying();
        Assert.Equal(GameState.Playing, LM.gameStatus);
        RunThroughReshuffle(3f);
        Assert.NotNull(Move());
        // The reshuffle costs the player nothing: all five granted moves are still there.
        Assert.Equal((GameState.Playing, 5), (LM.gameStatus, LM.Limit));
    }
}

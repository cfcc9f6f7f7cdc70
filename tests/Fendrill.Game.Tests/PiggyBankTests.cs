using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The win banner's piggy-bank part: the deposit a first win makes, and the coins it hops into the pig.</summary>
public sealed class PiggyBannerTests : LevelPlayTest
{
    const string Moves = "0", Time = "1";

    // The map sets the flag; a level test sets the same flag on a controller that never wakes.
    static void Offer(bool on)
    {
        var go = new GameObject("UserEngagement");
        go.SetActive(false);
        go.AddComponent<UserEngagement>().isPiggyBankOfferActive = on;
    }

    static Transform Part => GameObject.Find("PreCompleteBanner(Clone)")!.Transform.GetChild(2);
    static PrePiggyBankLevel Piggy => Part.GetComponent<PrePiggyBankLevel>()!;

    /// <summary>Wins the level with <paramref name="left"/> moves or seconds to spare and waits for the banner.</summary>
    void WinWith(string limit, int left)
    {
        Play(Goals("1", limit + "/40", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        LM.collectCount[0] = 0;
        LM.Limit = left;
        LM.CheckWinLose();
        Assert.True(Host.RunUntil(() => GameObject.Find("PreCompleteBanner(Clone)") != null, 5f));
        Host.Step(1);
    }

    public static IEnumerable<object?[]> Deposits() => new[]
    {
        // limit, left, coins before, capacity (null: configured), replay, offer -> part shown, deposit, total, saved
        new object?[] { Moves, 7, 612, null, 0, true, true, "28", "640", 640 },
        new object?[] { Time, 12, 0, null, 0, true, true, "48", "48", 48 },
        new object?[] { Moves, 0, 100, null, 0, true, true, "5", "105", 105 },
        // Above the capacity the banner says so, and the deposit is not capped here.
        new object?[] { Moves, 5, 990, null, 0, true, true, "20", PrePiggyBankLevel.FullText, 1010 },
        new object?[] { Moves, 5, 980, null, 0, true, true, "20", "1000", 1000 },
        new object?[] { Moves, 5, 990, 2000, 0, true, true, "20", "1010", 1010 },
        new object?[] { Moves, 5, 995, 1000, 0, true, true, "20", PrePiggyBankLevel.FullText, 1015 },
        // A full bank of exactly 1000, a replay and no period running take nothing.
        new object?[] { Moves, 7, 1000, 2000, 0, true, false, null, null, 1000 },
        new object?[] { Moves, 7, 40, null, 1, true, false, null, null, 40 },
        new object?[] { Moves, 7, 40, null, 0, false, false, null, null, 40 },
    };

    [Theory]
    [MemberData(nameof(Deposits))]
    public void A_first_win_in_a_period_deposits_four_coins_a_move_or_second_left_and_five_for_none(
        string limit, int left, int before, int? capacity, int replay, bool offer, bool shown, string? deposit, string? total, int saved)
    {
        if (capacity is int c)
        {
            RemoteDataController.Create();
            RemoteData.Current!.piggyBankValue = c;
        }
        Offer(offer);
        Host.Store.SetInt(Keys.OldLevel, replay);
        Host.Store.SetInt(Keys.PiggyBankCoins, before);
        WinWith(limit, left);

        Assert.Equal(shown, Part.GameObject.ActiveSelf);
        Assert.Equal(saved, Host.Store.GetInt(Keys.PiggyBankCoins));
        if (!shown) return;
        Assert.Equal((deposit, total), (Piggy.countCoin.Value, Piggy.currentCoinTxt.Value));
        // Written through at once: a kill before the win is saved keeps the deposit.
        Assert.False(Host.Store.HasUnsavedChanges);
    }

    [Fact]
    public void A_deposit_past_the_capacity_is_saved_whole_and_cut_to_the_capacity_when_the_win_unlocks_the_next_level()
    {
        Offer(true);
        Host.Store.SetInt(Keys.PiggyBankCoins, 990);
        Host.Store.SetString(Keys.PiggyBankTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(10)));
        Host.Store.SetInt(Keys.LastLevel, 90);
        WinWith(Moves, 5);
        Assert.Equal((PrePiggyBankLevel.FullText, 1010), (Piggy.currentCoinTxt.Value, Host.Store.GetInt(Keys.PiggyBankCoins)));
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 10f));
        Assert.Equal(1000, Host.Store.GetInt(Keys.PiggyBankCoins));
    }

    [Fact]
    public void The_number_punches_at_one_and_a_half_seconds_then_four_coins_hop_into_the_pig_a_fifth_of_a_second_apart()
    {
        Offer(true);
        WinWith(Moves, 7);
        var piggy = Piggy;
        float start = Engine.Time.TimeSinceStart;
        float? punch = null, total = null;
        var coins = new List<float>();
        var pigScales = new HashSet<float>();
        while (Engine.Time.TimeSinceStart - start < 3f)
        {
            Host.Step(1);
            float t = Engine.Time.TimeSinceStart - start;
            if (punch == null && piggy.countCoin.Transform.LocalScale.X != 1) punch = t;
            while (coins.Count < piggy.piggyicon.Transform.ChildCount) coins.Add(t);
            if (total == null && piggy.totalCoinDisplay.ActiveSelf) total = t;
            pigScales.Add(piggy.pigicon1.Transform.LocalScale.X);
        }

        const float frame = 1 / 60f;
        Assert.InRange(punch!.Value, 1.5f - frame, 1.5f + 2 * frame);
        Assert.Equal(4, coins.Count);
        Assert.InRange(coins[0] - punch.Value, 0.3f - frame, 0.3f + 2 * frame);
        for (int i = 1; i < 4; i++) Assert.InRange(coins[i] - coins[i - 1], 0.2f - frame, 0.2f + 3 * frame);
        // The bank's total shows just after the third coin leaves, not before.
        Assert.InRange(total!.Value - coins[2], 0.04f - frame, 0.04f + 2 * frame);
        Assert.True(pigScales.Count > 1, "the pig never punched");

        // Every coin ends at the end of the path, smaller than the template, and stays there.
        var end = piggy.coinss[^1].Position;
        foreach (Transform coin in piggy.piggyicon.Transform.Children)
        {
            Assert.True(Vector3.Distance(coin.Position, end) < 0.5f, $"a coin rests at {coin.Position}, not at {end}");
            Assert.Equal(0.8f, coin.LocalScale.X, 3);
        }
        Assert.Equal(1f, piggy.countCoin.Transform.LocalScale.X, 3);
    }
}

/// <summary>The map's piggy-bank popup on its own: what it reads at its start, and its reset.</summary>
public sealed class PiggyPopupTests : GameTest
{
    PiggyBank Popup()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var copy = EngineObject.Instantiate(Resources.LoadTemplate(PiggyScene.PanelTemplate)!, canvas.Transform, false);
        Host.Step(1);
        return copy.GetComponent<PiggyBank>()!;
    }

    static bool Active(PiggyBank p) => p.buyButton.Sprite == p.activeButton && p.buyButton.GetComponent<Button>()!.Enabled;

    public static IEnumerable<object[]> Looks() => new[]
    {
        // remote capacity, coins -> buy, coins text, half mark, capacity text, fill
        new object[] { 1000, 999, false, "999", "500", "1000", 0.999f },
        new object[] { 1000, 1000, true, "Full", "500", "1000", 1f },
        new object[] { 1000, 640, false, "640", "500", "1000", 0.64f },
        // An odd capacity sells at one coin less: twice its half mark.
        new object[] { 1001, 1000, true, "1000", "500", "1001", 1000 / 1001f },
        // A capacity the reader refuses is the configured one.
        new object[] { 0, 640, false, "640", "500", "1000", 0.64f },
        new object[] { 1, 0, false, "0", "500", "1000", 0f },
        new object[] { 2, 0, false, "0", "1", "2", 0f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_popup_turns_its_button_on_at_a_full_bank_and_fills_its_bar_and_numbers(
        int capacity, int coins, bool buy, string text, string half, string full, float fill)
    {
        RemoteDataController.Create();
        RemoteData.Current!.piggyBankValue = capacity;
        Host.Store.SetInt(Keys.PiggyBankCoins, coins);
        var p = Popup();
        Assert.Equal((buy, text, half, full), (Active(p), p.currentCoinsDiplayText.Value, p.halfLimitText.Value, p.fullCoinsDiplay.Value));
        Assert.Equal(fill, p.progressBar.FillAmount, 3);
    }

    [Fact]
    public void The_popup_reads_the_bank_once_a_scene_and_its_reset_empties_it()
    {
        Host.Store.SetInt(Keys.PiggyBankCoins, 1000);
        var p = Popup();
        Assert.Same(p, PiggyBank.instance);
        p.GameObject.SetActive(false);
        Host.Store.SetInt(Keys.PiggyBankCoins, 10);
        p.GameObject.SetActive(true);
        Host.Step(1);
        Assert.Equal(("Full", true), (p.currentCoinsDiplayText.Value, Active(p)));

        p.ResetPiggyBank();
        Assert.Equal(("0", false, 0f), (p.currentCoinsDiplayText.Value, Active(p), p.progressBar.FillAmount));
        Assert.Equal(p.deActiveButton, p.buyButton.Sprite);
    }

    [Fact]
    public void While_shown_the_popup_mirrors_the_map_icons_countdown()
    {
        var go = new GameObject("UserEngagement");
        go.SetActive(false);
        var engagement = go.AddComponent<UserEngagement>();
        engagement.piggyBankTime = new GameObject("Time").AddComponent<Text>();
        UserEngagement.instance = engagement;
        engagement.piggyBankTime.Value = "02:23:59:59";
        var p = Popup();
        Assert.Equal("02:23:59:59", p.diplayTime.Value);
        engagement.piggyBankTime.Value = "02:23:59:58";
        Host.Step(1);
        Assert.Equal("02:23:59:58", p.diplayTime.Value);

        p.GameObject.SetActive(false);
        engagement.piggyBankTime.Value = "02:23:59:57";
        Host.Step(1);
        Assert.Equal("02:23:59:58", p.diplayTime.Value);
        p.GameObject.SetActive(true);
        Host.Step(1);
        Assert.Equal("02:23:59:57", p.diplayTime.Value);
    }
}

/// <summary>The piggy bank's screenshots open what they are named for, on the bank they seed.</summary>
public sealed class PiggyShotTests : GameTest
{
    [Theory]
    [InlineData(PanelShot.PiggyPanelShot, "640", false, @"^0[23]:\d\d:\d\d:\d\d$")]
    [InlineData(PanelShot.PiggyPanelFullShot, "Full", true, "^Full$")]
    public void The_popup_shots_open_it_over_the_map_with_the_icons_label(string shot, string coins, bool buy, string label)
    {
        PanelShot.Install(Host, shot, null);
        Host.Scenes.LoadNow(0);
        Assert.True(Host.RunUntil(() => PiggyBank.instance != null && PiggyBank.instance.GameObject.ActiveInHierarchy, 5f), "never: the popup");
        Host.Step(2);
        var p = PiggyBank.instance;
        Assert.Equal((coins, buy), (p.currentCoinsDiplayText.Value, p.buyButton.Sprite == p.activeButton));
        // A period of days, or a full bank, as the pig's label shows it.
        Assert.Equal(UserEngagement.instance.piggyBankTime.Value, p.diplayTime.Value);
        Assert.Matches(label, p.diplayTime.Value);
    }

    [Fact]
    public void The_banner_shot_wins_level_15_with_seven_moves_and_drops_28_coins_into_the_pig()
    {
        PanelShot.Install(Host, PanelShot.PiggyBannerShot, null);
        Host.Scenes.LoadNow(0);
        PrePiggyBankLevel? part = null;
        Assert.True(Host.RunUntil(() => (part = GameObject.FindObjectOfType<PrePiggyBankLevel>()) != null, 10f), "never: the banner's piggy part");
        Host.RunFor(3f);
        Assert.Equal(("28", "640", 640), (part!.countCoin.Value, part.currentCoinTxt.Value, Host.Store.GetInt(Keys.PiggyBankCoins)));
        Assert.Equal(4, part.piggyicon.Transform.ChildCount);
        Assert.True(part.totalCoinDisplay.ActiveSelf);
        // Level 15 brings the bubble: its help card is taken down before the win, not left over it.
        Assert.False(GameUI.instance.helpPanel.ActiveSelf);
    }
}

/// <summary>The piggy bank as a player buys it: the pig on the map, its popup, the store's dialog, clicked where drawn.</summary>
public sealed class PiggyPlayerTests : PlayerTest
{
    [Theory]
    [InlineData(true, 1020, 0, "0", false)]
    [InlineData(false, 20, 1000, "Full", true)]
    public void The_pig_opens_the_popup_and_a_full_bank_bought_through_the_dialog_pays_its_coins_once(
        bool confirm, int gems, int bank, string shows, bool pigStays)
    {
        Launch(s =>
        {
            Returning(coins: 20, level: UserEngagement.PiggyLevel)(s);
            s.SetInt(Keys.PiggyBankCoins, 1000);
        });
        WaitFor(() => StoreServices.Current != null && StoreServices.Current.IsReady, "the store ready");
        Click("PiggyBankIcon");
        WaitFor(() => Open(PiggyScene.PanelName + "(Clone)"), "the piggy-bank popup");
        Settle();
        var popup = PiggyBank.instance;
        Assert.Equal("Full", popup.currentCoinsDiplayText.Value);
        // The buy button reads the store's price of the piggy bank.
        var price = StoreServices.Current!.Catalogue[(int)ShopProductNames.PiggyBank].PriceText;
        Assert.Equal(price, Find(PiggyScene.PanelName + "/Buy").GetComponentInChildren<Text>()!.Value);

        Click(PiggyScene.PanelName + "/Buy");
        WaitFor(() => Open("StoreDialog"), "the store's dialog");
        Click(confirm ? "StoreDialog/Buy" : "StoreDialog/Cancel");
        Host.RunFor(2f);

        Assert.Equal((gems, bank), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.PiggyBankCoins)));
        Assert.Equal((shows, !confirm), (popup.currentCoinsDiplayText.Value, popup.buyButton.GetComponent<Button>()!.Enabled));
        Assert.Equal(pigStays, UserEngagement.instance.piggyBankIcon.ActiveSelf);
        if (!confirm) return;
        // Bought and closed: the button sells nothing more, and the popup's close takes it down.
        Assert.False(Shows(PiggyScene.PanelName + "/Buy"));
        Click(PiggyScene.PanelName + "/close");
        Assert.False(Open(PiggyScene.PanelName + "(Clone)"));
        Assert.Equal(1020, Store.GetInt(Keys.Gems));
    }
}

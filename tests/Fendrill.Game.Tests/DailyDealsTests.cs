using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The daily deals of the best-offers panel on the map, on a stepped wall clock and a store that
/// can stand for a kill: what each card offers for a save, the buys, and the 12-hour period.
/// </summary>
public sealed class DailyDealsTests : GameTest
{
    readonly ManualWallClock clock;
    readonly WatchedStore store;
    readonly ScriptedAds ads;

    public DailyDealsTests() : this(new ManualWallClock(), new WatchedStore()) { }

    DailyDealsTests(ManualWallClock clock, WatchedStore store) : base(clock, store)
    {
        this.clock = clock;
        this.store = store;
        // After the host is made: a new host puts the ad factories back.
        ads = new ScriptedAds();
    }

    static BestOffers Offers => BestOffers.instance;

    // The map on a returning save: "Gems=1200 Rocket=1 ..." written first (boosters 1 and 5 lives unless said).
    void Map(string keys)
    {
        var s = Host.Store;
        s.SetInt(Keys.Lauched, 1);
        s.SetInt(Keys.Lifes, 5);
        foreach (var k in BestOffers.PowerupKeys.Concat(BestOffers.BoosterKeys)) s.SetInt(k, 1);
        foreach (var pair in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            if (int.TryParse(kv[1], out int n)) s.SetInt(kv[0], n);
            else s.SetString(kv[0], kv[1]);
        }
        s.Save();
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
    }

    // The panel as the shop's "Best offers" opens it; its deals are built in its first frame.
    void OpenDeals()
    {
        GameController.instance.ShowInappPanel(2);
        Host.Step(2);
    }

    void CloseDeals()
    {
        InApp_NoAds.inastance.RemovePanel(InApp_NoAds.inastance.bestOfferPanel);
        Host.Step(1);
    }

    // Frames with the wall clock moving along, as it does in play.
    void Pass(float seconds)
    {
        var start = clock.UtcNow;
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 1; i <= frames; i++)
        {
            clock.UtcNow = start.AddTicks(TimeSpan.TicksPerSecond * i / 60);
            Host.Step(1);
        }
    }

    static string Label(GameObject card, int child) => card.Transform.GetChild(child).GetComponent<Text>()!.Value;

    /// <summary>"Bomb X4 300": the card's name, count and price as drawn.</summary>
    static string Deal(GameObject card) =>
        $"{Label(card, 3)} {Label(card, 2)} {card.Transform.GetChild(4).GetChild(0).GetComponent<Text>()!.Value}";

    static bool VideoOffered()
    {
        var options = Offers.coinsPack.Transform.GetChild(4);
        bool video = options.GetChild(0).GameObject.ActiveSelf;
        Assert.Equal(video, options.GetChild(2).GameObject.ActiveSelf);
        Assert.NotEqual(video, options.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(video ? 1 : 0, Offers.watchvid);
        return video;
    }

    // A "*" name is one drawn at random: any of the deal's own.
    static void AssertDeal(string expected, GameObject card, string[] drawnFrom)
    {
        var (want, got) = (expected.Split(' '), Deal(card).Split(' '));
        if (want[0] == "*") Assert.Contains(got[0], drawnFrom);
        else Assert.Equal(want[0], got[0]);
        Assert.Equal(want[1..], got[1..]);
    }

    public static TheoryData<string, string, string> Saves => new()
    {
        // The first power-up at none, whatever the balance; the boosters all stocked: one at random.
        { "Gems=50 Rocket=2 Bomb=0 Cube=5", "Bomb X4 300", "* X4 300" },
        { "Gems=1200 Rocket=2 Bomb=0 Cube=5", "Bomb X4 300", "* X4 350" },
        // All stocked or all at none: at random, 350 from a balance of 1000.
        { "Gems=1200 Hammer=0", "* X4 350", "Hammer X4 300" },
        { "Gems=999 Truck=0", "* X4 300", "Truck X4 300" },
        { "Gems=1000 Rocket=0 Bomb=0 Cube=0 Hammer=0 Truck=0 Vacuum=0 Bucket=0", "* X4 350", "* X4 350" },
        { "Gems=1200 Hammer=3 Truck=0 Vacuum=0", "* X4 350", "Truck X4 300" },
        // No lives and the coins for them: five lives for 150.
        { "Gems=200 Lifes=0", "* X4 300", "Lifes X5 150" },
        { "Gems=150 Lifes=0 Bomb=0", "Bomb X4 300", "Lifes X5 150" },
        // No lives and too few coins at the first start: the booster rule, never a deal of nothing.
        { "Gems=100 Lifes=0 Vacuum=0", "* X4 300", "Vacuum X4 300" },
        { "Gems=149 Lifes=0", "* X4 300", "* X4 300" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Each_card_offers_what_the_save_calls_for(string keys, string powerup, string booster)
    {
        Map(keys);
        OpenDeals();
        AssertDeal(powerup, Offers.powerupsPack, BestOffers.PowerupKeys);
        AssertDeal(booster, Offers.boosterlifesPack, BestOffers.BoosterKeys);
        // The picture is the one of the item offered.
        int p = Array.IndexOf(BestOffers.PowerupKeys, Label(Offers.powerupsPack, 3));
        Assert.Same(Offers.powerupsSprite[p], Offers.powerupsImage.Sprite);
        int b = Label(Offers.boosterlifesPack, 3) == BestOffers.LivesName ? BestOffers.LivesIndex : Array.IndexOf(BestOffers.BoosterKeys, Label(Offers.boosterlifesPack, 3));
        Assert.Same(Offers.boosterandlifesSprite[b], Offers.boosterandlifesImage.Sprite);
    }

    [Fact]
    public void A_lives_deal_goes_once_the_player_has_lives_and_stays_while_they_cannot_pay()
    {
        Map("Gems=200 Lifes=0 Hammer=0");
        OpenDeals();
        Assert.Equal("Lifes X5 150", Deal(Offers.boosterlifesPack));
        CloseDeals();
        // Still no lives, now too poor for them: the deal on offer stays.
        Host.Store.SetInt(Keys.Gems, 120);
        OpenDeals();
        Assert.Equal("Lifes X5 150", Deal(Offers.boosterlifesPack));
        CloseDeals();
        // Lives again (refilled by the clock): the lives deal is worth nothing now.
        Host.Store.SetInt(Keys.Lifes, 2);
        OpenDeals();
        Assert.Equal("Hammer X4 300", Deal(Offers.boosterlifesPack));
    }

    public static TheoryData<string, bool> CoinDeals => new()
    {
        // The video while the flag is up, or while the balance is 100 or less.
        { "DaillyDealFirstFree=1 Gems=500", true },
        { "DaillyDealFirstFree=0 Gems=100", true },
        { "DaillyDealFirstFree=0 Gems=101", false },
    };

    [Theory]
    [MemberData(nameof(CoinDeals))]
    public void The_free_coins_are_offered_for_a_video_while_the_flag_is_up_or_the_balance_is_low(string keys, bool video)
    {
        Map(keys + " DailyDealsTime=" + SaveDates.Format(clock.UtcNow.AddHours(5)));
        OpenDeals();
        Assert.Equal(video, VideoOffered());
    }

    [Fact]
    public void A_kill_between_the_deals_writes_leaves_both_the_coins_and_the_boosters()
    {
        Map("Gems=300 Rocket=2 Bomb=0 Cube=5");
        OpenDeals();
        store.DieAt = Keys.Gems;
        Assert.Throws<IOException>(Offers.BuyPowerUpsReward);
        store.DieAt = null;
        Assert.Equal((300, 0), (Host.Store.GetInt(Keys.Gems), Host.Store.GetInt(Keys.Bomb)));
    }

    [Fact]
    public void A_kill_while_the_period_renews_leaves_the_free_coins_flag_down()
    {
        Map("DaillyDealFirstFree=0 Gems=500 DailyDealsTime=" + SaveDates.Format(clock.UtcNow.AddHours(5)));
        OpenDeals();
        store.DieAt = Keys.DailyDealsTime;
        Assert.Throws<IOException>(Offers.ResetTimeOffer);
        store.DieAt = null;
        Assert.Equal(0, Host.Store.GetInt(Keys.DaillyDealFirstFree));
    }

    [Fact]
    public void A_life_from_a_video_marks_the_booster_or_lives_card_collected()
    {
        Map("Gems=50 Lifes=3");
        OpenDeals();
        var video = ads.LastRewarded;
        video.TriggerLoaded();
        Assert.True(RewardVideoAds.instance.ShowRewardedVideo("LifesFree"));
        video.WatchToTheEnd();
        Host.Step(1);
        Assert.Equal(4, Host.Store.GetInt(Keys.Lifes));
        Assert.Equal(BestOffers.CollectedText, Offers.boosterlifesPack.Transform.GetChild(4).GetChild(0).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_deals_shot_opens_them_over_the_shop_with_its_three_cards_and_the_countdown()
    {
        PanelShot.Install(Host, DealsShot.Name, null);
        Host.Scenes.LoadNow(0);
        Assert.True(Host.RunUntil(() => Offers != null && Offers.GameObject.ActiveInHierarchy, 5f), "never: the deals");
        Host.Step(2);
        Assert.True(VideoOffered());
        Assert.Equal(("Bomb X4 300", "Lifes X5 150"), (Deal(Offers.powerupsPack), Deal(Offers.boosterlifesPack)));
        Assert.Equal("700", InApp_NoAds.inastance.bestofferCointxt.Value);
        Assert.Matches(@"^1[12]:\d\d:\d\d$", Offers.dealsTime.Value);
    }

    // ---- the period ----

    public static TheoryData<string, string, bool, bool> Periods => new()
    {
        // Stored end (seconds from now, or text) -> the end then, the free coins back, a countdown.
        { "", "new", false, true },
        { "garbage", "new", false, true },
        { "+1", "kept", false, true },
        { "+0", "kept", false, false },
        { "-1", "new", true, false },
        { "+40000", "kept", false, true },
    };

    [Theory]
    [MemberData(nameof(Periods))]
    public void Opening_starts_keeps_or_renews_the_period(string stored, string end, bool freeCoins, bool counts)
    {
        Map("DaillyDealFirstFree=0 Gems=500");
        string text = stored.Length > 0 && (stored[0] == '+' || stored[0] == '-')
            ? SaveDates.Format(clock.UtcNow.AddSeconds(int.Parse(stored)))
            : stored;
        Host.Store.SetString(Keys.DailyDealsTime, text);
        MarkLabel();
        OpenDeals();
        string after = Host.Store.GetString(Keys.DailyDealsTime);
        Assert.Equal(end == "new" ? SaveDates.Format(clock.UtcNow.AddHours(12)) : text, after);
        Assert.Equal(freeCoins ? 1 : 0, Host.Store.GetInt(Keys.DaillyDealFirstFree));
        Assert.Equal(freeCoins, VideoOffered());
        Assert.Equal(counts, Offers.dealsTime.Value != Unset);
    }

    const string Unset = "unset";

    // The label before the panel shows, so a countdown that never wrote is seen.
    static void MarkLabel() => InApp_NoAds.inastance.bestOfferPanel.GetComponent<BestOffers>()!.dealsTime.Value = Unset;

    [Fact]
    public void The_countdown_reads_the_time_left_and_a_period_ending_with_the_panel_open_starts_again_with_the_free_coins()
    {
        Map("DaillyDealFirstFree=0 Gems=500");
        Host.Store.SetString(Keys.DailyDealsTime, SaveDates.Format(clock.UtcNow.AddSeconds(3 * 3600 + 62.5)));
        OpenDeals();
        Assert.Equal("03:01:02", Offers.dealsTime.Value);
        Pass(1);
        Assert.Equal("03:01:01", Offers.dealsTime.Value);
        Assert.False(VideoOffered());

        Host.Store.SetString(Keys.DailyDealsTime, SaveDates.Format(clock.UtcNow.AddSeconds(2.5)));
        Pass(3.5f);
        // Renewed within the second after the end: 12 hours from then, the flag up, the video back.
        var end = SaveDates.SecondsUntil(Host.Store.GetString(Keys.DailyDealsTime))!.Value;
        Assert.InRange(end, 12 * 3600 - 3.5, 12 * 3600);
        Assert.Equal(1, Host.Store.GetInt(Keys.DaillyDealFirstFree));
        Assert.True(VideoOffered());
        Assert.StartsWith("1", Offers.dealsTime.Value);
        // And it goes on counting the new period.
        string shown = Offers.dealsTime.Value;
        Pass(1.2f);
        Assert.NotEqual(shown, Offers.dealsTime.Value);
        Assert.StartsWith("11:59:5", Offers.dealsTime.Value);
    }

    [Fact]
    public void A_period_renewed_at_opening_counts_down_from_the_next_opening()
    {
        Map("Gems=500");
        Host.Store.SetString(Keys.DailyDealsTime, SaveDates.Format(clock.UtcNow.AddHours(-3)));
        MarkLabel();
        OpenDeals();
        Pass(2);
        Assert.Equal(Unset, Offers.dealsTime.Value);
        CloseDeals();
        Pass(10);
        OpenDeals();
        Assert.Equal("11:59:48", Offers.dealsTime.Value);
    }

    [Fact]
    public void The_content_slides_up_as_the_panel_opens_and_waits_below_once_it_is_hidden()
    {
        Map("Gems=500");
        OpenDeals();
        float start = Offers.content.Transform.LocalPosition.Y;
        Assert.InRange(start, BestOffers.ContentHiddenY, BestOffers.ContentHiddenY + 40);
        Pass(0.55f);
        Assert.InRange(Offers.content.Transform.LocalPosition.Y, -140, -60);
        Pass(0.7f);
        Assert.Equal(BestOffers.ContentShownY, Offers.content.Transform.LocalPosition.Y, 3);
        CloseDeals();
        Assert.Equal(new Vector3(0, BestOffers.ContentHiddenY, 0), Offers.content.Transform.LocalPosition);
    }
}

/*
 * Buys products through the shop and checks what reaches the key store, the screen, the log and
 * the analytics. The first class works on the map with a scripted store: its constructor installs
 * the store, loads the scene and then overwrites the remote values with distinct numbers. A
 * typical test takes a snapshot of the counted keys, buys by store id and compares the difference
 * as text. The second class repeats some grants where no game controller exists, with the remote
 * values left as loaded, and the third follows the kept shop from the map into a level. The store
 * sits in a static property, so both classes that set it clear it on disposal.
 */
using Fendrill.Engine;
using Fendrill.Game;
using static Fendrill.Game.Tests.ShopLook;

namespace Fendrill.Game.Tests;

/// <summary>
/// The shop's grants on the map, bought through a scripted store: what every product writes, the
/// analytics it sends, the guards in front of a purchase, and the subscriber rewards.
/// </summary>
public sealed class ShopGrantTests : GameTest, IDisposable
{
    readonly ScriptedStore store = new();
    /// <summary>
    /// The store is in place before the map loads, so whatever asks for it during the load finds
    /// the scripted one. The remote values are replaced after the steps, when their controller is
    /// there to be read.
    /// </summary>
    public ShopGrantTests() : base(new ManualWallClock())
    {
        StoreServices.Current = store;
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
        Distinct(RemoteDataController.instance.remoteData);
    }

    /// <summary>
    /// Listing IDisposable again makes a call through the interface land here first. The plain
    /// Dispose call inside then runs the inherited method, not this one, so there is no recursion.
    /// </summary>
    void IDisposable.Dispose()
    {
        StoreServices.Current = null;
        Dispose();
    }

    // Every field a number of its own, so a grant that reads the wrong one shows.
    static void Distinct(RemoteData r)
    {
        (r.coins600, r.coins1800, r.coins3600, r.coins7500, r.coins19500, r.coins60000) = (601, 1801, 3601, 7501, 19501, 60001);
        // Bundle slots are coins first, then rocket, cube, bomb, bucket, vacuum, truck and hammer.
        // Slot 3 of this one is 13, which has to turn up as "Bomb+13".
        r.beginnersBundle = new[] { 2401, 11, 12, 13, 14, 15, 16, 17 };
        r.petBundle = new[] { 4801, 21, 22, 23, 24, 25, 26, 27 };
        r.superBundle = new[] { 120001, 31, 32, 33, 34, 35, 36 }; // one short: the last grants 0
        (r.coinb1500, r.coinb2500, r.coinb7500) = (1501, 2501, 7501);
        // Coins, then one number that goes to all five boosters of the pack: 61 each for rocket,
        // cube, bomb, truck and hammer.
        r.comboPack = new[] { 50001, 61 };
        (r.hammerPack, r.vaccumsPack, r.truckPack, r.bucketPack, r.cubePack, r.bommPack) = (71, 72, 73, 74, 75, 76);
        // Three items but two values, so the pairing by position runs out before the last item.
        r.LevelOffer = new Offer { Items = { "Coins", "Rocket", "Bomb" }, Values = { 501, 41 } };
        r.launchOffer = new Offer(("Coins", 2001), ("Hammer", 51), ("Bomb", 52));
    }

    static string Id(string suffix) => InApp_NoAds.Id(suffix);

    /// <summary>
    /// The expected text follows the order of ShopLook.Counted, not that of the product's own
    /// values: the launch offer names Hammer before Bomb but reads "Bomb+52 Hammer+51". An empty
    /// text means that no counted key changed, as for the piggy bank and the spin.
    /// </summary>
    public static TheoryData<string, string> Grants => new()
    {
        { "50coins", "Gems+601" }, { "150coins", "Gems+1801" }, { "300coins", "Gems+3601" },
        { "625coins", "Gems+7501" }, { "1625coins", "Gems+19501" }, { "3500coins", "Gems+60001" },
        { "beginnersbundle", "Gems+2401 Rocket+11 Cube+12 Bomb+13 Bucket+14 Vacuum+15 Truck+16 Hammer+17" },
        { "petbundle", "Gems+4801 Rocket+21 Cube+22 Bomb+23 Bucket+24 Vacuum+25 Truck+26 Hammer+27" },
        { "superbundle", "Gems+120001 Rocket+31 Cube+32 Bomb+33 Bucket+34 Vacuum+35 Truck+36" },
        { "noads", "NoAds+1" },
        // Paired by position: "Bomb" has no value and is left out.
        { "leveloffer", "Gems+501 Rocket+41" },
        { "launchoffer", "Gems+2001 Bomb+52 Hammer+51" },
        { "piggybank", "" },
        { "750coins", "Gems+1501" }, { "1000coins", "Gems+2501" }, { "5000coins", "Gems+7501" },
        { "combopack", "Gems+50001 Rocket+61 Cube+61 Bomb+61 Truck+61 Hammer+61" },
        { "bunchofhammers", "Hammer+71" }, { "bunchofvaccums", "Vacuum+72" }, { "bunchoftrucks", "Truck+73" },
        { "bunchofbuckets", "Bucket+74" }, { "bunchofcubes", "Cube+75" }, { "bunchofbombs", "Bomb+76" },
        { "bunchoftnt", "Bomb+76" },
        { "spin", "" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void Every_product_grants_its_own_record_values_once_and_settles_its_record(string suffix, string expected)
    {
        // Taken first because the map's first run already hands out boosters; the test compares
        // differences, not totals.
        var before = Snapshot(Host.Store);
        Shop.PurchaseInAPP(Id(suffix));
        Assert.Equal(expected, Delta(Host.Store, before));
        // The scripted store wrote this record before reporting success, so its absence proves
        // that the grant went on to settle the purchase.
        Assert.False(Host.Store.HasKey(ScriptedStore.RecordKey));
        // The balance in memory and on the label follow the saved one.
        Assert.Equal(Host.Store.GetInt(Keys.Gems), InitScript.Gems);
        Assert.Equal(Localizations.Current.Number(InitScript.Gems), GameController.instance.totalCoinsText.Value);
        // After 0.2 s the thank-you toast is still up, while the loading panel must be hidden and
        // off the back button's stack. A panel left on the stack would still take a back press.
        Host.RunFor(0.2f);
        Assert.Equal(InApp_NoAds.SuccessText, ToastText());
        Assert.False(Shop.RefreshLoadingPanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(Shop.RefreshLoadingPanel));
    }

    [Fact]
    public void Every_catalogue_product_but_the_subscriptions_has_a_grant()
    {
        // Matched by store id, so a consumable added to the scripted catalogue without a row in
        // Grants fails here. Subscriptions are filtered out because they are paid through the
        // subscriber rewards.
        var granted = Grants.Select(row => Id((string)row[0])).ToHashSet();
        var consumables = ScriptedStore.Products.Where(p => p.Kind == ProductKind.Consumable).Select(p => p.StoreId);
        Assert.Empty(consumables.Where(id => !granted.Contains(id)));
        Assert.False(Logs.Contains("No grant for the product"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spin_stores_the_moment_in_utc_and_readies_a_live_wheel_button(bool live)
    {
        var timer = OfferTimer.instance;
        if (live)
        {
            // The map's button counting down to a spin an hour away.
            Host.Store.SetInt(Keys.FirstSpinFree, 1);
            Host.Store.SetString(Keys.DailySpinDate, SaveDates.Format(SaveDates.UtcNow.AddHours(1)));
            timer.checkSpinAvailabel();
            Assert.Equal("01:00:00", timer.dailySpinTime.Value);
        }
        else
        {
            // With the timer gone the grant has no button to update and must still write the date.
            EngineObject.Destroy(timer.GameObject);
            Host.Step(1);
        }
        Shop.PurchaseInAPP(Id("spin"));
        Assert.True(SaveDates.TryParse(Host.Store.GetString(Keys.DailySpinDate), out var at));
        // Exact equality holds because the manual clock has not moved since the buy and the saved
        // format loses nothing of its value.
        Assert.Equal(SaveDates.UtcNow, at);
        if (!live) return;
        // Gives the running countdown time to notice that the saved moment is no longer ahead; the
        // button must then leave "01:00:00" for the free label.
        Host.RunFor(1.5f);
        Assert.Equal((OfferTimer.FreeTerm, false, true), (timer.dailySpinTime.Value, timer.startSpinTime, timer.spnWheel.playButton.ActiveSelf));
    }

    [Fact]
    public void An_unknown_product_grants_nothing_but_counts_and_thanks()
    {
        var before = Snapshot(Host.Store);
        // The scripted store does not know this id either, so it reports success with a
        // stand-alone consumable. That takes the purchase past the checks and into the grant with
        // nothing to match.
        Shop.PurchaseInAPP(Id("mystery"));
        Assert.Equal("", Delta(Host.Store, before));
        Assert.Equal(1, Host.Store.GetInt(Keys.TotalInApp));
        Assert.Equal(InApp_NoAds.SuccessText, ToastText());
        Assert.True(Logs.Contains("No grant for the product " + Id("mystery")));
    }

    [Fact]
    public void A_grant_that_throws_rolls_back_the_coins_and_the_record_and_still_lifts_the_loading_panel()
    {
        // The saved balance and the one in memory are set alike, since the rollback has to restore
        // both.
        Host.Store.SetInt(Keys.Gems, 100);
        InitScript.Gems = 100;
        // A broken record value makes the bundle throw half-way, after its coins.
        RemoteDataController.instance.remoteData.beginnersBundle = null!;
        // Buying still goes to the scripted store, so the record is written; the exception comes
        // from Settle, after the coins were added. The 601 coins must be taken back, from 701 to
        // 100, while the record stays for a later try.
        var throwing = new ThrowingStore(store);
        StoreServices.Current = throwing;
        Shop.PurchaseInAPP(Id("50coins"));
        Assert.Equal((100, 100), (Host.Store.GetInt(Keys.Gems), InitScript.Gems));
        Assert.True(Host.Store.HasKey(ScriptedStore.RecordKey));
        Assert.False(Shop.RefreshLoadingPanel.ActiveSelf);
        // No thanks are shown for a purchase that was rolled back.
        Assert.Equal("", ToastText());
        Assert.True(Logs.Contains("Purchase grant of " + Id("50coins")));

        // The record left behind is granted once when it is reported again.
        StoreServices.Current = store;
        // Settling works this time, so 100 + 601 = 701 is kept and the record goes.
        Shop.PurchaseInAPP(Id("50coins"));
        Assert.Equal(701, Host.Store.GetInt(Keys.Gems));
        Assert.False(Host.Store.HasKey(ScriptedStore.RecordKey));
    }

    /// <summary>
    /// Store id suffix, picture name and count. The counts are the distinct remote values, so a
    /// popup that shows a neighbour's number fails; both coin packs share one picture.
    /// </summary>
    public static TheoryData<string, string, int> Rewards => new()
    {
        { "750coins", "shop_coins_3", 1501 }, { "5000coins", "shop_coins_3", 7501 },
        { "bunchofhammers", "fx_hammer", 71 }, { "bunchoftrucks", "fx_truck", 73 }, { "bunchofvaccums", "fx_nozzle", 72 },
        { "bunchofbuckets", "booster_bucket", 74 }, { "bunchofbombs", "piece_package", 76 }, { "bunchofcubes", "piece_colorcube", 75 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_best_offer_shows_its_picture_and_count_in_the_reward_popup(string suffix, string art, int count)
    {
        Shop.PurchaseInAPP(Id(suffix));
        var gc = GameController.instance;
        Assert.Equal((art, count), (gc.rewardDisplayItemImage!.ArtName, gc.itemcount));
    }

    [Fact]
    public void A_product_of_another_kind_grants_nothing_and_leaves_neither_panel_nor_record()
    {
        var before = Snapshot(Host.Store);
        // The record and the loading panel are set up by hand because the callback is called
        // directly, without a buy. The scripted catalogue holds no product of this kind.
        Host.Store.SetString(ScriptedStore.RecordKey, "x");
        Shop.RefreshLoadingPanel.SetActive(true);
        Shop.ProductBoughtCallback(new PurchaseResult
        {
            Status = PurchaseStatus.Success, RecordKey = ScriptedStore.RecordKey,
            Product = new StoreProduct { Name = "Gold", StoreId = Id("gold"), Kind = ProductKind.NonConsumable },
        });
        // The counted keys are untouched and no toast appears, yet the record is settled and the
        // panel lowered, so the purchase does not come back or block the screen.
        Assert.Equal(("", false, false, ""), (Delta(Host.Store, before), Host.Store.HasKey(ScriptedStore.RecordKey),
            Shop.RefreshLoadingPanel.ActiveSelf, ToastText()));
    }

    // Settling throws, as a store file that fails mid-write would.
    sealed class ThrowingStore : IStoreService
    {
        readonly ScriptedStore inner;
        /// <summary>
        /// Shares the test's own store, so a record written through this wrapper is still there
        /// when the plain store is put back.
        /// </summary>
        public ThrowingStore(ScriptedStore inner) => this.inner = inner;
        public void Initialize(Action<bool> done) => inner.Initialize(done);
        public bool IsReady => true;
        public IReadOnlyList<StoreProduct> Catalogue => inner.Catalogue;
        public void Buy(string storeId, Action<PurchaseResult> completion) => inner.Buy(storeId, completion);
        public void BuyByIndex(int i, Action<PurchaseResult> completion) => inner.BuyByIndex(i, completion);
        public void Settle(PurchaseResult r) => throw new IOException("disk full");
    }

    // ---- analytics ----

    const string At0 = "Fendrill_InAPP_at_Level_1[A](LevelNumber=1)", All0 = "Fendrill_All_InAppPurchases[A](LevelNumber=1)";

    /// <summary>
    /// The figures are fixed and do not follow the remote values: "50coins" grants 601 here but
    /// reports 600. Order counts too: bundles report their earned currency before the purchase,
    /// coin packs after it. The two common events close every list, and a first purchase carries no
    /// counter mark.
    /// </summary>
    public static TheoryData<string, string[]> Analytics => new()
    {
        { "50coins", new[] { "Fendrill_Low_InAPP_[A](InAPP_Id=com.morrowick.fendrill.50coins)", "Purchase[E](Coins=50)", "earn_virtual_currency[A](Coins=600)", At0, All0 } },
        { "3500coins", new[] { "Fendrill_High_InAPP_[A](InAPP_Id=com.morrowick.fendrill.3500coins)", "Purchase[E](Coins=9000)", "earn_virtual_currency[A](Coins=60000)", At0, All0 } },
        { "beginnersbundle", new[] { "earn_virtual_currency[A](Coins=2400)", "earn_virtual_currency[A](Boosters=21)",
            "Fendrill_Medium_InAPP_[A](InAPP_Id=com.morrowick.fendrill.beginnersbundle)", "Purchase[E](BeginnersBundle=1)", At0, All0 } },
        { "superbundle", new[] { "earn_virtual_currency[A](Coins=120000)", "earn_virtual_currency[A](Boosters=700)",
            "Fendrill_High_InAPP_[A](InAPP_Id=com.morrowick.fendrill.superbundle)", "Purchase[E](SuperBundle=3)", At0, All0 } },
        { "leveloffer", new[] { "Fendrill_Medium_InAPP_[A](InAPP_Id=com.morrowick.fendrill.leveloffer)", "Purchase[E](LevelOffer=1)", "earn_virtual_currency[A](buyLevelOffer=1)", At0, All0 } },
        { "launchoffer", new[] { "Fendrill_Medium_InAPP_[A](InAPP_Id=com.morrowick.fendrill.launchoffer)", "Purchase[E](LaunchOffer=1)", "earn_virtual_currency[A](buyLaunchOffer=1)", At0, All0 } },
        { "spin", new[] { "Fendrill_Low_InAPP_[A](InAPP_Id=com.morrowick.fendrill.spin)", "Purchase[E](Spin=4)", "earn_virtual_currency[A](buySpinWheel=1)", At0, All0 } },
        { "5000coins", new[] { "Purchase[E](Coins=7500)", "earn_virtual_currency[A](Coins=7500)", At0, All0 } },
        { "combopack", new[] { "earn_virtual_currency[A](Coins=50000)", "earn_virtual_currency[A](Boosters=250)", "Purchase[E](Combopack=1)", At0, All0 } },
        { "bunchoftnt", new[] { "Purchase[E](Bombpack=1)", "earn_virtual_currency[A](Boosters=10)", At0, All0 } },
        { "bunchofvaccums", new[] { "Purchase[E](Vacuumpack=1)", "earn_virtual_currency[A](Boosters=10)", At0, All0 } },
        { "noads", new[] { At0, All0 } },
        { "piggybank", new[] { "earn_virtual_currency_PiggyBankPurchased[A](Level=1)", At0, All0 } },
    };

    [Theory]
    [MemberData(nameof(Analytics))]
    public void Each_product_sends_its_fixed_figures_after_the_grant(string suffix, string[] expected)
    {
        // Loading the map has already recorded events; counting from here leaves them out.
        int from = GameEvents.Recorded.Count;
        Shop.PurchaseInAPP(Id(suffix));
        Assert.Equal(expected, EventsSince(from));
    }

    [Fact]
    public void The_purchase_counter_marks_the_second_purchase_and_every_one_from_the_third()
    {
        // The last level shows in the event name, so 12 must appear where the other rows have 1.
        Host.Store.SetInt(Keys.LastLevel, 12);
        var marks = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            int from = GameEvents.Recorded.Count;
            // This product sends nothing of its own beyond the common events, which leaves the
            // counter marks easy to see.
            Shop.PurchaseInAPP(Id("noads"));
            // Cuts each event at its first bracket, leaving the name without service and values.
            marks.Add(string.Join(" ", EventsSince(from).Select(e => e[..e.IndexOf('[')])));
        }
        // The first purchase has no mark, the second says 2, and the third and fourth both say 3.
        Assert.Equal(new[]
        {
            "Fendrill_InAPP_at_Level_12 Fendrill_All_InAppPurchases",
            "Fendrill_2_InAPP Fendrill_InAPP_at_Level_12 Fendrill_All_InAppPurchases",
            "Fendrill_3_InAPP Fendrill_InAPP_at_Level_12 Fendrill_All_InAppPurchases",
            "Fendrill_3_InAPP Fendrill_InAPP_at_Level_12 Fendrill_All_InAppPurchases",
        }, marks);
        Assert.Equal(4, Host.Store.GetInt(Keys.TotalInApp));
    }

    [Fact]
    public void Combo_and_booster_packs_tell_the_booster_badges()
    {
        int told = 0;
        GameDataController.instance.PurchaseSuccess += () => told++;
        Shop.PurchaseInAPP(Id("combopack"));
        // A combo pack raises the event twice, a booster pack once (2 + 1 = 3), and a coin pack
        // leaves the count at 3.
        Assert.Equal(2, told);
        Shop.PurchaseInAPP(Id("bunchofcubes"));
        Assert.Equal(3, told);
        Shop.PurchaseInAPP(Id("50coins"));
        Assert.Equal(3, told);
    }

    // ---- guards ----

    public static TheoryData<string, bool, bool, bool> Guards()
    {
        // Five entries in four states give twenty rows. Coins and offers need both the store and
        // the connection, a subscription needs the connection alone, and the last two go to the
        // store whatever the state.
        var rows = new TheoryData<string, bool, bool, bool>();
        // (entry, ready, reachable) -> bought
        foreach (var (ready, reachable) in new[] { (true, true), (false, true), (true, false), (false, false) })
        {
            rows.Add("buyCoins", ready, reachable, ready && reachable);
            rows.Add("buyOffers", ready, reachable, ready && reachable);
            rows.Add("Subscribe", ready, reachable, reachable);
            rows.Add("purchaseNoAdds", ready, reachable, true);
            rows.Add("BuyPiggyBank", ready, reachable, true);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Guards))]
    public void Guarded_entries_toast_instead_of_buying_and_the_rest_always_buy(string entry, bool ready, bool reachable, bool bought)
    {
        store.Ready = ready;
        Platform.Offline = !reachable;
        var before = Snapshot(Host.Store);
        switch (entry)
        {
            case "buyCoins": Shop.buyCoins(600); break;
            case "buyOffers": Shop.bestOfferPanel.GetComponent<BestOffers>()!.Buy("1200"); break;
            case "Subscribe": Shop.Subscribe(); break;
            case "purchaseNoAdds": Shop.purchaseNoAdds(); break;
            case "BuyPiggyBank": Shop.BuyPiggyBank(); break;
        }
        // The scripted store notes the id before it checks whether it is ready, so a buy that then
        // fails still counts as bought here.
        Assert.Equal(bought, store.Bought.Count == 1);
        // A buy the store is not ready for fails at once: nothing is granted and nothing is left up.
        bool granted = bought && ready;
        // Of the five entries only the 600-coin buy yields this text, so the equality also proves
        // that the others did not pay it out.
        Assert.Equal(granted && entry == "buyCoins", Delta(Host.Store, before) == "Gems+601");
        if (!granted) Assert.False(Shop.RefreshLoadingPanel.ActiveSelf);
        // The connection toast stands for a guard that turned the buy away; a buy that reached the
        // store shows another text or none.
        Assert.Equal(!bought, ToastText() == InApp_NoAds.ConnectionText);
        // The "or" belongs to the pattern, so this reads: not ready, and the entry is one of the
        // two. It holds offline as well, so the store is checked even when the connection is
        // missing.
        Assert.Equal(!ready && entry is "buyCoins" or "buyOffers", Logs.Contains(InApp_NoAds.NotInitializedLog));
        // Long enough for either toast to have gone by itself; at 0.2 s the thank-you one is still
        // there.
        Host.RunFor(0.7f);
        Assert.False(Shop.vipToastMsg.ActiveSelf);
    }

    [Theory]
    [InlineData(PurchaseStatus.Failed)]
    [InlineData(PurchaseStatus.Cancelled)]
    [InlineData(PurchaseStatus.Pending)]
    public void A_purchase_that_does_not_succeed_lifts_the_loading_panel_at_once_and_grants_nothing(PurchaseStatus status)
    {
        // All three outcomes are treated alike, Pending included: nothing is granted until a
        // success is reported.
        store.Next = status;
        var before = Snapshot(Host.Store);
        Shop.buyCoins(3600);
        // Checked without a step or any time passing, so the panel has to come down inside the
        // callback.
        Assert.Equal((false, false), (Shop.RefreshLoadingPanel.ActiveSelf, BackButtonHandler.Contains(Shop.RefreshLoadingPanel)));
        Assert.Equal("", Delta(Host.Store, before));
        Assert.Equal("", ToastText());
        Assert.True(Logs.Contains(InApp_NoAds.FailedLog + status));
        Assert.Equal(0, Host.Store.GetInt(Keys.TotalInApp));
    }

    // ---- subscriber rewards ----

    int Count(string key) => Host.Store.GetInt(key);

    [Fact]
    public void A_new_subscription_pays_the_sign_up_bonus_once_and_owed_days_once()
    {
        // Starts from zero so that the totals below are the rewards themselves.
        Host.Store.SetInt(Keys.Gems, 0);
        // From none: the map's first run gave three of each.
        foreach (var key in new[] { Keys.Hammer, Keys.Truck, Keys.Cube, Keys.Bucket }) Host.Store.SetInt(key, 0);
        Host.Store.SetInt(Keys.VipSuccess, 1); // the store marks a new subscription
        // The plan has to be chosen before subscribing, because Subscribe takes no argument and
        // buys the selected one.
        Shop.VipModeSelection("Month");
        Shop.Subscribe();
        Assert.Equal(ScriptedStore.Products[(int)ShopProductNames.MonthlySubscription].StoreId, Assert.Single(store.Bought));
        // The waiting coins are 5000 for signing up plus 1000 for the first day. Hammer, truck and
        // cube get ten each while bucket stays at 0, and the new-subscription mark is used up so
        // the bonus cannot be paid twice.
        Assert.Equal((6000, 10, 10, 10, 0, 0, 1), (Count(Keys.CoinVip), Count(Keys.Hammer), Count(Keys.Truck), Count(Keys.Cube),
            Count(Keys.Bucket), Count(Keys.VipSuccess), Count(Keys.VipNoAds)));
        Assert.Equal((true, true, false), (Shop.VipRewardPanel.ActiveSelf, Shop.signUpbonusObj.ActiveSelf, Shop.vipPanelPurchase.ActiveSelf));
        Assert.Equal(("5000", "1000", "X10"), (Shop.vipSignupCoins.Value, Shop.vipdailyCoins.Value, Shop.vipdailyBoosters.Value));
        Assert.Equal("2", Host.Store.GetString(Keys.VipStatus)); // the plan until the bookkeeping rewrites it

        // Collecting moves the waiting 6000 into the balance and empties the key, so the second
        // call adds nothing.
        Shop.CollectCoins();
        Shop.CollectCoins();
        Assert.Equal((6000, 0), (Count(Keys.Gems), Count(Keys.CoinVip)));

        // Three days owed: the daily reward, its boosters at once and its coins on collecting.
        Host.Store.SetInt(Keys.RewardDays, 3);
        // Three days pay 3 x 1000 coins and 3 x 10 boosters. The sign-up part of the panel stays
        // hidden this time.
        Shop.VipDailyRewards();
        Assert.Equal(("3000", "X30", false), (Shop.vipdailyCoins.Value, Shop.vipdailyBoosters.Value, Shop.signUpbonusObj.ActiveSelf));
        Shop.VipDailyRewards();
        // No day owed now: nothing more, and the panel shows the coins still waiting to be collected.
        Assert.Equal(("3000", "X0"), (Shop.vipdailyCoins.Value, Shop.vipdailyBoosters.Value));
        // Owed days pay hammer, truck and bucket: 10 + 30 = 40 for the first two and 0 + 30 = 30
        // for bucket. Cube belongs to the sign-up bonus and stays at 10. The day count is back to
        // 0, which is why the second call paid nothing.
        Assert.Equal((40, 40, 30, 10, 0), (Count(Keys.Hammer), Count(Keys.Truck), Count(Keys.Bucket), Count(Keys.Cube), Count(Keys.RewardDays)));
        Shop.CollectCoins();
        Shop.CollectCoins();
        // 6000 + 3000, with the repeated collect again adding nothing.
        Assert.Equal(9000, Count(Keys.Gems));
    }
}

/// <summary>A purchase reported where no map or level is open (a replay at start, a late report): the keys are written all the same.</summary>
public sealed class ShopGrantOutsideTests : GameTest, IDisposable
{
    /// <summary>
    /// The loading scene has no game controller. The remote values are left as loaded, so the
    /// expected numbers are round ones: 7500 coins here, against 7501 on the map.
    /// </summary>
    public ShopGrantOutsideTests() : base(new ManualWallClock())
    {
        StoreServices.Current = new ScriptedStore();
        Host.Scenes.LoadNow(GameScenes.Loading);
        Host.Step(2);
    }

    void IDisposable.Dispose()
    {
        StoreServices.Current = null;
        Dispose();
    }

    [Theory]
    [InlineData("5000coins", "Gems+7500")]
    [InlineData("bunchofhammers", "Hammer+10")]
    [InlineData("launchoffer", "Gems+2000 Bomb+3 Hammer+3")]
    [InlineData("spin", "")]
    [InlineData("noads", "NoAds+1")]
    public void A_grant_with_no_scene_objects_writes_its_keys_and_reaches_for_nothing(string suffix, string expected)
    {
        // Checks the premise first: with a controller present the rest would prove nothing about a
        // grant outside the map.
        Assert.True(GameController.instance == null);
        var before = ShopLook.Snapshot(Host.Store);
        ShopLook.Shop.PurchaseInAPP(InApp_NoAds.Id(suffix));
        Assert.Equal(expected, ShopLook.Delta(Host.Store, before));
        Assert.Equal(Host.Store.GetInt(Keys.Gems), InitScript.Gems);
        // A grant that reached for a missing scene object would throw and be logged with this
        // text.
        Assert.False(Logs.Contains("Purchase grant of"));
        Assert.Equal(InApp_NoAds.SuccessText, ShopLook.ToastText());
    }
}

/// <summary>The kept shop in each scene: the camera its canvas goes with, and the coin shop the scene's controller opens.</summary>
public sealed class ShopSceneTests : GameTest
{
    [Fact]
    public void The_shop_records_the_map_camera_on_the_map_and_the_ui_camera_in_a_level()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        Assert.True(ShopLook.Shop.canvasCamera == Camera.Main);
        var shop = ShopLook.Shop;

        PlainBoard(3, 3);
        Assert.True(ShopLook.Shop == shop);
        var ui = GameObject.FindWithTag(Camera.UICameraTag)!.GetComponent<Camera>();
        // The second half matters: if the tagged camera were the main one, the test could not tell
        // the two apart.
        Assert.True(shop.canvasCamera == ui && ui != Camera.Main);
        // The level's controller opens the kept coin shop, pushed, and its close takes it off the stack.
        Assert.True(GameController.instance.inAppPanelShop == shop.inAppPanelShop);
        GameController.instance.ShowInappPanel(1);
        Assert.True(BackButtonHandler.Contains(shop.inAppPanelShop));
        shop.RemovePanelShop(shop.inAppPanelShop);
        // Closing must both hide the panel and take it off the stack; doing one without the other
        // would leave the back button out of step with the screen.
        Assert.Equal((false, false), (shop.inAppPanelShop.ActiveSelf, BackButtonHandler.Contains(shop.inAppPanelShop)));
    }
}

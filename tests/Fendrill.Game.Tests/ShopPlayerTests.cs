/*
 * Plays the coin shop, the best offers and the VIP plans by clicking them in a running game, then
 * reads the save, the labels and the open panels. The first class puts its scripted store into the
 * static StoreServices.Current before a test launches the game, so a purchase lands in
 * store.Bought. Its shop tests start from ToShop, which leaves the coin shop open and settled
 * before anything inside it is clicked. The second class sets no store and waits for the game's
 * own, so there a purchase also needs a click in the store's dialog.
 */
using Fendrill.Engine;
using Fendrill.Game;
using static Fendrill.Game.Tests.ShopLook;

namespace Fendrill.Game.Tests;

/// <summary>The shop as a player reaches it: the map's tabs, the shop's buttons and panels, clicked where they are drawn.</summary>
public sealed class ShopPlayerTests : PlayerTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so Bought starts empty each
    /// time; the Assert.Single checks depend on that.
    /// </summary>
    readonly ScriptedStore store = new();

    /// <summary>
    /// Runs before the test body, so the store is already in place when Launch starts the game.
    /// </summary>
    public ShopPlayerTests() => StoreServices.Current = store;

    /// <summary>
    /// The class lists IDisposable again so that xUnit's call through the interface lands here
    /// first. The Dispose() inside is the inherited method, not this one, so there is no recursion.
    /// Clearing the static keeps this store from leaking into later tests, such as the round that
    /// waits for the game's own.
    /// </summary>
    void IDisposable.Dispose()
    {
        StoreServices.Current = null;
        Dispose();
    }

    void Back()
    {
        // Down and up are both queued before the single step, so one frame carries the whole
        // press. A caller that needs a panel to finish moving must settle afterwards.
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    void ToShop(int coins = 20)
    {
        Launch(Returning(coins: coins));
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
    }

    // The reward popup of a best-offer purchase, where the pool has it.
    void ClosePopups()
    {
        var pool = PoolGameObjectsPanel.instance;
        // Returns quietly when there is no pool or canvas, so the best-offer loop can call this
        // after each purchase, with or without a reward.
        if (pool == null || pool.Canvas_OtherPanels == null) return;
        // The lookup needs the "(Clone)" suffix of an instantiated object, while the click below
        // uses the bare panel name.
        var popup = pool.Canvas_OtherPanels.Transform.Find(InApp_NoAds.RewardPanel + "(Clone)");
        if (popup != null && popup.GameObject.ActiveInHierarchy)
        {
            Click(InApp_NoAds.RewardPanel + "/close");
            Host.RunFor(0.5f);
        }
    }

    /// <summary>
    /// The index is a position in ScriptedStore.Products, so reordering that list changes what the
    /// price checks expect.
    /// </summary>
    static string Price(int index) => ScriptedStore.Products[index].PriceText;

    [Fact]
    public void Shop_tab_buy_a_pack_back_to_home_and_back_asks_to_quit()
    {
        ToShop();
        var gc = GameController.instance;
        // Element 1 of a tab's pair is active while that tab is selected. The side buttons in
        // uiButtons are hidden while the shop is open.
        Assert.Equal((true, false, false), (gc.shopButton[1].ActiveSelf, gc.homeButton[1].ActiveSelf, gc.uiButtons.ActiveSelf));
        Assert.Equal(Price(0), Shop.GetComponent<PriceLocalize>()!.CoinShopPackText[0].Value);

        Click("inAppPanelShop/coins600");
        Assert.Equal(InApp_NoAds.Id("50coins"), Assert.Single(store.Bought));
        // 20 coins at launch plus the pack's 600 gives 620, both in the save and on the label.
        Assert.Equal((620, "620"), (Store.GetInt(Keys.Gems), gc.totalCoinsText.Value));
        Assert.Equal(InApp_NoAds.SuccessText, ToastText());
        // Long enough for the toast and the loading panel to go, which the next line confirms
        // before Back is pressed.
        Host.RunFor(0.7f);
        Assert.Equal((false, false), (Shop.vipToastMsg.ActiveSelf, Shop.RefreshLoadingPanel.ActiveSelf));

        // The shop is the open tab, not a panel: back returns Home and does not ask to quit.
        Back();
        Assert.Equal((false, true, true), (Open("inAppPanelShop"), gc.homeButton[1].ActiveSelf, gc.uiButtons.ActiveSelf));
        Assert.False(Open(QuitPanel.Name));
        Back();
        Settle();
        Click("quitPanel/No");
        Assert.False(Open(QuitPanel.Name));
        Assert.False(Host.QuitRequested);
    }

    // The tabs not drawn yet ("Friend", "Leaderboard", "Map", "Life") have no looks to change, only panels.
    [Theory]
    [InlineData("Home", "Home", true, false)]
    [InlineData("Shop", "Shop", false, true)]
    [InlineData("Friend", "", false, false)]
    [InlineData("Leaderboard", "", false, false)]
    [InlineData("Map", "", false, false)]
    [InlineData("Life", "", false, false)]
    // An unknown name only resets the tabs: the open shop and the hidden side buttons stay as they were.
    [InlineData("Elsewhere", "", false, true)]
    public void Each_tab_name_selects_its_tab_and_shows_its_panels(string name, string selected, bool sideButtons, bool shop)
    {
        // Starting from the open shop gives each name something to change: "Friend" must close it,
        // while "Elsewhere" must leave it open with the side buttons hidden.
        ToShop();
        var gc = GameController.instance;
        // Called directly, because a tab that is not drawn cannot be clicked.
        gc.buttonClick(name);
        Host.Step(1);
        string shown = gc.homeButton[1].ActiveSelf ? "Home" : gc.shopButton[1].ActiveSelf ? "Shop" : "";
        Assert.Equal((selected, sideButtons, shop), (shown, gc.uiButtons.ActiveSelf, Open("inAppPanelShop")));
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("Gift")]
    public void An_open_panel_covers_the_bar_and_the_side_buttons(string under)
    {
        Launch(Returning());
        WaitForFeatures();
        // The button's centre is taken before the play panel opens. The later click goes to that
        // bare point, as a player's finger would, and must reach the panel instead of the button
        // under it.
        var at = Centre(under);
        ToPlayPanel();
        ClickAt(at);
        Host.RunFor(0.5f);
        Assert.Equal((false, false, true), (Open("inAppPanelShop"), Open("LaunchOffer"), Open(AnimationManager.MenuPlay)));
    }

    /// <summary>
    /// Reduces a frame to its distinct pictures with their sizes. Solid fills and repeating
    /// textures are left out, so neither has to be listed.
    /// </summary>
    static HashSet<WarmArt> Drawn(DrawList list) =>
        list.Commands.Where(c => c.Kind == DrawKind.Quad && !c.IsSolid && !c.RepeatTexture)
            .Select(c => new WarmArt(c.Texture, c.TextureWidth, c.TextureHeight)).ToHashSet();

    [Fact]
    public void Every_picture_the_coin_shop_opens_with_was_listed_to_paint_ahead()
    {
        Launch(Returning());
        // Both sets are taken before the click: a picture listed only once the shop opens would be
        // too late, and one already on the map is not new.
        var onMap = Drawn(Host.DrawList);
        var listed = Host.WarmSprites.Listed.ToHashSet();
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        var opened = Drawn(Host.DrawList).Except(onMap).ToList();
        // Without this the test would pass on nothing if the shop drew no new picture.
        Assert.NotEmpty(opened);
        Assert.Empty(opened.Except(listed));
    }

    /// <summary>
    /// Pairs a button's name with the suffix of its product id. The numbers differ by design of the
    /// ids: coins600 sells "50coins", not a product named after 600.
    /// </summary>
    public static TheoryData<string, string> CoinShopButtons => new()
    {
        { "coins600", "50coins" }, { "coins1800", "150coins" }, { "coins3600", "300coins" }, { "coins7500", "625coins" },
        { "coins19500", "1625coins" }, { "coins60000", "3500coins" }, { "bundle1", "beginnersbundle" }, { "bundle2", "petbundle" },
        { "bundle3", "superbundle" }, { "RemoveAds", "noads" },
    };

    [Theory]
    [MemberData(nameof(CoinShopButtons))]
    public void Each_coin_shop_button_buys_its_product(string button, string suffix)
    {
        ToShop();
        Click("inAppPanelShop/" + button);
        Assert.Equal(InApp_NoAds.Id(suffix), Assert.Single(store.Bought));
    }

    [Fact]
    public void Offline_a_pack_shows_the_connection_toast_and_remove_ads_still_tries()
    {
        ToShop();
        // Switched off only after the shop is open, so the launch and the opening run online.
        Platform.Offline = true;
        Click("inAppPanelShop/coins1800");
        Assert.Empty(store.Bought);
        Assert.Equal(InApp_NoAds.ConnectionText, ToastText());
        Host.RunFor(0.7f);
        Assert.Equal("", ToastText());
        Click("inAppPanelShop/RemoveAds");
        // A single entry also proves that the refused coins1800 pack was not bought later.
        Assert.Equal(InApp_NoAds.Id("noads"), Assert.Single(store.Bought));
    }

    [Fact]
    public void The_close_cross_and_the_home_tab_leave_the_shop_for_home()
    {
        ToShop();
        Click("inAppPanelShop/close");
        // The cross is given half a second to close the shop, while the Home tab below is checked
        // straight after its click.
        Host.RunFor(0.5f);
        Assert.Equal((false, true), (Open("inAppPanelShop"), GameController.instance.homeButton[1].ActiveSelf));
        Click("Shop");
        Settle();
        Click("Home");
        Assert.Equal((false, true), (Open("inAppPanelShop"), GameController.instance.uiButtons.ActiveSelf));
    }

    [Fact]
    public void Best_offers_buy_each_product_by_its_button_and_close()
    {
        ToShop(coins: 345);
        Click("inAppPanelShop/BestOffers");
        WaitFor(() => Open("bestOfferPanel"), "the best offers");
        Settle();
        Assert.Equal("345", Shop.bestofferCointxt.Value);
        var labels = Shop.GetComponent<PriceLocalize>()!.BestofferPackText;
        // The labels do not follow product order: the first shows product 15, the next three 12 to
        // 14, and the rest 16 to 21.
        Assert.Equal(new[] { 15, 12, 13, 14, 16, 17, 18, 19, 20, 21 }.Select(Price), labels.Select(l => l.Value));
        foreach (var id in BestOffers.ButtonIds)
        {
            Click("bestOfferPanel/" + id);
            // The loading panel takes every press until it goes, and the reward popup shows over the panel.
            Host.RunFor(0.3f);
            Assert.False(Shop.RefreshLoadingPanel.ActiveSelf);
            ClosePopups();
        }
        // Compares whole sequences, so a wrong product, a double purchase or a skipped button
        // fails.
        Assert.Equal(BestOffers.ButtonIds.Select(id => InApp_NoAds.Id(BestOffers.StoreSuffix(id)!)), store.Bought);
        Host.RunFor(0.7f);
        Click("bestOfferPanel/close");
        Host.RunFor(0.5f);
        Assert.False(Open("bestOfferPanel"));
        // Closing must also take the panel out of the back handler, not just hide it.
        Assert.False(BackButtonHandler.Contains(Shop.bestOfferPanel));
    }

    [Fact]
    public void A_plan_is_chosen_subscribed_and_its_reward_collected_once()
    {
        ToShop(coins: 0);
        Click("inAppPanelShop/VIP");
        WaitFor(() => Open("vipPanelPurchase"), "the VIP plans");
        Settle();
        // The yearly plan, product 24, is already chosen when the panel opens.
        Assert.Equal("Billed as " + Price(24) + " /Year", Shop.butVipPriceTxt.Value);
        Assert.Equal(new[] { 22, 23, 24 }.Select(Price), Shop.GetComponent<PriceLocalize>()!.VipPackText.Select(l => l.Value));
        // The terms and privacy addresses are empty: their buttons are not there.
        Assert.False(Shows("TermsOfUse") || Shows("PrivacyPolicy"));
        // Week comes last on purpose: the plan left chosen is the one Subscribe buys below,
        // product 22.
        foreach (var (plan, index) in new[] { ("Month", 23), ("Year", 24), ("Week", 22) })
        {
            Click("vipPanelPurchase/" + plan);
            Assert.Equal("Billed as " + Price(index) + " /" + plan, Shop.butVipPriceTxt.Value);
        }

        store.NewSubscription = true;
        Click("vipPanelPurchase/Subscribe");
        Assert.Equal(ScriptedStore.Products[22].StoreId, Assert.Single(store.Bought));
        WaitFor(() => Open("VipRewardPanel"), "the VIP reward");
        Settle();
        Assert.False(Open("vipPanelPurchase"));
        Click("VipRewardPanel/Collect");
        // The save started at 0 coins, so the whole 6000 comes from this one reward.
        Assert.Equal(6000, Store.GetInt(Keys.Gems));
        Assert.False(Open("VipRewardPanel"));
        Assert.False(BackButtonHandler.Contains(Shop.VipRewardPanel));

        // The daily reward's panel closes by its cross and leaves its coins waiting.
        Store.SetInt(Keys.RewardDays, 2);
        Shop.VipDailyRewards();
        Settle();
        Click("VipRewardPanel/close");
        Host.RunFor(0.5f);
        Assert.Equal((false, false, 2000), (Open("VipRewardPanel"), Open("vipOfferBlast"), Store.GetInt(Keys.CoinVip)));
    }

    /// <summary>
    /// Null means no subscription. 0 starts product 22 now, so it is running and the button is
    /// hidden. -8 goes straight into AddDays, so it started eight days ago and the weekly plan has
    /// run out.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(-8, true)]
    public void The_VIP_side_button_shows_exactly_while_no_subscription_runs(int? startedDaysAgo, bool shown)
    {
        Launch(s =>
        {
            // The returning player's save is written first and the subscription laid over it, all
            // before the game starts.
            Returning()(s);
            if (startedDaysAgo is int ago)
            {
                StoreSubscriptions.Begin(s, ScriptedStore.Products[22].StoreId, DateTime.UtcNow.AddDays(ago));
                s.SetInt(Keys.VipSuccess, 0);
            }
        });
        Assert.Equal(shown, Shows("vipBtn"));
        if (!shown) return;
        Click("vipBtn");
        WaitFor(() => Open("vipPanelPurchase"), "the VIP plans");
        Settle();
        Click("vipPanelPurchase/close");
        Host.RunFor(0.5f);
        Assert.False(Open("vipPanelPurchase"));
    }
}

/// <summary>The round a new player makes on a fresh save, through the game's own store and its dialog.</summary>
public sealed class ShopRoundTests : PlayerTest
{
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    [Fact]
    public void Shop_tab_a_pack_bought_in_the_dialog_home_again_and_the_quit_question_declined()
    {
        Launch(Returning(coins: 20));
        // Nothing is installed by this class, so the game must have brought up its own store
        // before a pack is clicked.
        WaitFor(() => StoreServices.Current != null && StoreServices.Current.IsReady, "the store ready");
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        Click("inAppPanelShop/coins600");
        WaitFor(() => Open("StoreDialog"), "the store's dialog");
        Click("StoreDialog/Buy");
        // 20 + 600 must show in the save, on the map's label and on the shop's own label.
        Assert.Equal((620, "620", "620"), (Store.GetInt(Keys.Gems), GameController.instance.totalCoinsText.Value, ShopLook.Shop.shopCointxt.Value));
        Assert.Equal(InApp_NoAds.SuccessText, ShopLook.ToastText());
        // Waits on the panels themselves instead of a fixed time, so that Back meets the bare
        // shop.
        WaitFor(() => !Open("RefreshLoadingPanel") && !Open("vipToastMsg"), "the loading panel and the toast gone");

        Back();
        Assert.Equal((false, true), (Open("inAppPanelShop"), GameController.instance.homeButton[1].ActiveSelf));
        Back();
        Settle();
        Click("quitPanel/No");
        Assert.Equal((false, false, 620), (Open(QuitPanel.Name), Host.QuitRequested, Store.GetInt(Keys.Gems)));
    }
}

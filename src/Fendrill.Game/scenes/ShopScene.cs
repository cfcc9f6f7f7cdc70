/*
 * Builds the kept shop's whole hierarchy in code, and the map's bottom bar and left-hand buttons
 * that lead into it. Create makes one overlay root, puts InApp_NoAds and PriceLocalize on it, then
 * runs a builder per panel; the builders wire presses to the shop and leave the labels and objects
 * it later changes in its fields. Price labels go to PriceLocalize as arrays whose order is fixed
 * here. The map calls BuildBottomBar and BuildSideButtons with its own GameController, and
 * ListArtAhead does something only once Create has run. Two small behaviours at the end animate a
 * ring and a burst on unscaled time.
 */
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The kept shop, "InApp_NoAds": one overlay for the whole run, above every scene's screens and
/// below the store's dialog, holding the coin shop, the best offers, the VIP plans, the VIP
/// reward, the toast and the loading panel, all hidden at start. The panels leave the bottom
/// bar's band free, so the map's tabs stay in reach while the shop is the open tab.
/// </summary>
public static class ShopScene
{
    public const string Root = "InApp_NoAds";
    public const int ShopOrder = 300; // over the scenes' screens, under the switcher's panel and the dialog
    /// <summary>The height of the map's bottom bar in canvas units.</summary>
    public const float BarHeight = 160;

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.6f);

    /// <summary>
    /// The pivot is the middle of the picture, so the positions given to pictures below place their
    /// centres.
    /// </summary>
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The art names count from 1 and the array from 0, so CoinPiles[2] is "shop_coins_3". The
    /// first six entries of CoinButtons use the same index, smallest pack first.
    /// </summary>
    public static readonly Sprite[] CoinPiles = Enumerable.Range(1, 6).Select(i => Ui("shop_coins_" + i, 256, 256)).ToArray();
    /// <summary>
    /// Indexed like the names in CoinShop: 0 is Beginner, 1 Pet, 2 Super. The combo offer borrows
    /// Bundles[2] for its own picture.
    /// </summary>
    public static readonly Sprite[] Bundles = Enumerable.Range(1, 3).Select(i => Ui("shop_bundle_" + i, 256, 256)).ToArray();
    public static readonly Sprite Crown = Ui("shop_vip_crown", 256, 256), PlanCard = Ui("shop_vip_card", 300, 360),
        Gift = Ui("shop_gift", 192, 192), LevelOfferBadge = Ui("shop_level_offer", 192, 192), Ring = Ui("shop_loading_ring", 256, 256),
        DialogFrame = Ui("shop_dialog_frame", 512, 384), NoAdsSign = Ui("shop_no_ads", 192, 192), RowPlate = Ui("shop_row", 300, 300),
        HomeTab = Ui("tab_home", 160, 160), HomeTabOn = Ui("tab_home_on", 160, 160), ShopTab = Ui("tab_shop", 160, 160),
        ShopTabOn = Ui("tab_shop_on", 160, 160), TabBar = Ui("tab_bar", 540, 100);

    /// <summary>Coin-shop buttons: the argument of <see cref="InApp_NoAds.buyCoins"/> in label order.</summary>
    public static readonly int[] CoinButtons = { 600, 1800, 3600, 7500, 19500, 60000, 1, 2, 3 };

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms =
    {
        "Shop", "Remove ads", "Best offers", "VIP", "Weekly", "Monthly", "Yearly", "Subscribe", "Terms of use", "Privacy policy",
        "Collect", "Sign-up bonus", "Daily reward", "Coins", "Home", "Level offer", "Beginner", "Pet", "Super",
        "Nothing is charged, and a plan ends after its days.", Perks,
        InApp_NoAds.ConnectionText, InApp_NoAds.SuccessText,
    };

    /// <summary>
    /// Being a const, it can be used by Terms above its own declaration. The amounts are plain
    /// wording here: changing them alters the caption and the term to translate, not what a plan
    /// pays.
    /// </summary>
    const string Perks = "5000 coins, then 1000 a day";

    static string T(string term) => term;

    /// <summary>Made by the scenes' persistent step; a later call finds the shop and does nothing.</summary>
    public static void Create()
    {
        if (InApp_NoAds.inastance != null) return;
        var root = LevelPanels.Overlay(Root, ShopOrder);
        // The shop takes its place before its panels are made, so a second root in the same frame gives way.
        var shop = root.AddComponent<InApp_NoAds>();
        // Made before the panels because three of the builders end by handing it their price
        // labels.
        var prices = root.AddComponent<PriceLocalize>();

        // The order of these calls is also the drawing order, since later children draw over
        // earlier ones. The burst and the toast therefore show over an open panel, and the loading
        // cover, made last, lies over everything in the shop and takes the presses first.
        shop.inAppPanelShop = CoinShop(root.Transform, shop, prices);
        shop.bestOfferPanel = BestOfferPanel(root.Transform, shop, prices);
        shop.vipPanelPurchase = VipPanel(root.Transform, shop, prices);
        shop.VipRewardPanel = RewardPanel(root.Transform, shop);
        shop.vipOfferBlast = Blast(root.Transform);
        shop.vipToastMsg = Toast(root.Transform);
        shop.RefreshLoadingPanel = Loading(root.Transform);
    }

    /// <summary>
    /// Lists the shop's pictures, and the map's tabs as the open shop shows them, to be painted
    /// ahead: its panels open at a press, and painting them in that frame takes several. The map
    /// calls it once built, so the painting waits for the map's own first frame.
    /// </summary>
    public static void ListArtAhead(SpriteWarmList warm)
    {
        var shop = InApp_NoAds.inastance;
        // Before Create has run there is nothing to list, and the tabs are then left out too.
        if (shop == null) return;
        warm.AddPictures(shop.GameObject);
        // The tabs hang under the map's bar and not under the shop's root, so AddPictures on the
        // shop cannot reach them. Both looks of Home and Shop are listed because opening the shop
        // swaps them.
        foreach (var tab in new[] { HomeTab, HomeTabOn, ShopTab, ShopTabOn }) warm.Add(tab);
    }

    /// <summary>
    /// Fills the picture slots by fixed index, writing into arrays the BestOffers component already
    /// owns: it needs at least five booster slots and three power-up slots, or the write throws.
    /// BestOfferPanel calls it straight after adding the component, before the deals are built and
    /// before RewardSprite is asked for the packs' pictures.
    /// </summary>
    static void Sprites(InApp_NoAds shop, BestOffers offers)
    {
        shop.coinItemSpriteReward = CoinPiles[2];
        offers.boosterandlifesSprite[0] = BoosterArt.Hammer;
        offers.boosterandlifesSprite[1] = BoosterArt.Truck;
        offers.boosterandlifesSprite[2] = BoosterArt.Nozzle;
        offers.boosterandlifesSprite[3] = BoosterArt.Bucket;
        offers.boosterandlifesSprite[4] = LevelPanels.Heart;
        offers.powerupsSprite[0] = PieceArt.StripeRow;
        offers.powerupsSprite[1] = PieceArt.Package;
        offers.powerupsSprite[2] = PieceArt.ColourCube;
    }

    // A panel over the window above the bar's band.
    static LevelPanels.Made Panel(Transform root, string name, string title, Vector2 frame)
    {
        var p = LevelPanels.Panel(root, name, title, frame);
        var rt = p.Root.GetComponent<RectTransform>()!;
        // On a stretched root, a size delta of -160 takes the bar's height off the panel, and the
        // shift up by 80, half of it, puts all of the gap at the bottom. The top edge stays where
        // it was; changing one of the two lines without the other would uncover the top or cover
        // the tabs.
        rt.SizeDelta = new Vector2(0, -BarHeight);
        rt.AnchoredPosition = new Vector2(0, BarHeight / 2);
        return p;
    }

    // The balance, in the shop's own pill: the panel covers the scene's coin label.
    static Text Balance(LevelPanels.Made p, Vector2 at)
    {
        // Returns only the number's label, which reads "0" until its holder writes the balance.
        // The caller must store it in the shop, as both callers do, or nothing can update it.
        var pill = LevelPanels.Picture(p.Frame.Transform, "balance", LevelPanels.ToastPill, new Vector2(300, 100), at);
        LevelPanels.Picture(pill.Transform, "coin", LevelPanels.Coin, new Vector2(80, 80), new Vector2(-100, 0));
        return Label(pill.Transform, "coins", "0", 50, new Vector2(200, 80), new Vector2(30, 0), Gold);
    }

    /// <summary>
    /// Ties a press to the Manager of the panel that holds the button, so pass the same p that the
    /// button is built under.
    /// </summary>
    static Action Click(LevelPanels.Made p, Action then) => LevelPanels.Click(p.Manager, then);

    static Text Label(Transform parent, string name, string value, float size, Vector2 box, Vector2 at, Color? colour = null) =>
        LevelPanels.Label(parent, name, value, size, box, at, colour);

    // The tile's caption shows the record's value each time the panel opens, remote values included.
    static void ShowsRemote(Button tile, RemoteDataDisplay.Key key, string join = "")
    {
        // Relies on the child name "caption" that Tile gives; a tile without one throws here.
        var caption = tile.Transform.Find("caption")!.GameObject;
        var display = caption.AddComponent<RemoteDataDisplay>();
        (display.id, display.joinString) = (key, join);
        // The component is added before its key and prefix are known, so the text is written by
        // this explicit call after both are set. It replaces the caption Tile was given.
        display.DiplayText();
    }

    /// <summary>A tile: its plate is the button; picture, caption and a price pill inside.</summary>
    static (Button Button, Text Price) Tile(Transform parent, string name, Sprite picture, string caption, Vector2 size, Vector2 at, Action onClick)
    {
        // Places the parts as fractions of the tile's height: at 290 tall the picture is 145
        // square and sits 58 above the centre. The child names "picture", "caption", "pricePill"
        // and "price" are looked up later by ShowsRemote, Compact and CoinShop, so renaming one
        // here breaks or silently skips those steps.
        var button = LevelPanels.MakeButton(parent, name, RowPlate, size, at, onClick);
        LevelPanels.Picture(button.Transform, "picture", picture, new Vector2(size.Y * 0.5f, size.Y * 0.5f), new Vector2(0, size.Y * 0.2f));
        Label(button.Transform, "caption", caption, 48, new Vector2(size.X - 20, 64), new Vector2(0, -size.Y * 0.12f), Gold).MinScale = Text.CaptionMinScale;
        var pill = LevelPanels.Picture(button.Transform, "pricePill", LevelPanels.GreenButton, new Vector2(size.X * 0.86f, 96), new Vector2(0, -size.Y * 0.34f));
        // Left empty on purpose of order: the caller collects the returned label into an array,
        // and PriceLocalize receives that array when the panel is finished.
        var price = Label(pill.Transform, "price", "", 44, new Vector2(size.X * 0.8f, 70), new Vector2(0, 6));
        return (button, price);
    }

    /// <summary>
    /// Plain digits without group separators in any system language, so 19500 gives "19500".
    /// </summary>
    static string Amount(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds nine packs in a scrolling list, with three fixed buttons under it that lead
    /// elsewhere. The label array runs parallel to CoinButtons: slots 0 to 5 are the coin packs and
    /// 6 to 8 the bundles.
    /// </summary>
    static GameObject CoinShop(Transform root, InApp_NoAds shop, PriceLocalize prices)
    {
        var p = Panel(root, "inAppPanelShop", "Shop", new Vector2(1020, 1540));
        shop.shopCointxt = Balance(p, new Vector2(-330, 590));
        // The balance shares the title's row, so the title keeps to the room between it and the cross.
        var title = p.Frame.Transform.Find("title")!.GetComponent<RectTransform>()!;
        // The pill is 300 wide at x -330, so it ends at -180. A title 550 wide centred on 115 runs
        // from -160 to 390, which leaves 20 units between them; widening the title means moving it
        // as well.
        title.SizeDelta = new Vector2(550, title.SizeDelta.Y);
        title.AnchoredPosition = new Vector2(115, title.AnchoredPosition.Y);
        shop.shopbg = p.Root.Transform.Find("blackScreen")!.GameObject;
        var content = GameObject.CreateChild("shopContent", p.Frame.Transform);
        LevelPanels.Rect(content, new Vector2(1000, 1300), new Vector2(0, -40));
        shop.shopContent = content;
        var (rows, scroller) = CoinList(content.Transform);
        p.Root.AddComponent<Coinspanel>().coinsScroller = scroller;
        // Tile positions below are written in the content's units, but the tiles are children of
        // the rows, whose centre rests at (545 - 475) / 2 = 35. Subtracting the shift converts
        // them: a tile meant for y 390 is placed at 355 inside the rows.
        var shift = new Vector2(0, (ListTop + RowsBottom) / 2);
        var remote = new RemoteData();
        // Must keep the order of CoinButtons, CoinPiles and the Coins keys of RemoteDataDisplay,
        // because one index picks from all of them.
        int[] coins = { remote.coins600, remote.coins1800, remote.coins3600, remote.coins7500, remote.coins19500, remote.coins60000 };
        var labels = new Text[9];
        for (int i = 0; i < 6; i++)
        {
            // A copy made inside the loop, so each press keeps its own pack. A lambda that used i
            // would see the loop's final value, 6, whichever tile was pressed.
            int arg = CoinButtons[i];
            // Three columns 310 apart and rows 305 apart. For i = 4 the column is 4 % 3 - 1 = 0
            // and the row 4 / 3 = 1, giving (0, 85), or (0, 50) after the shift.
            var at = new Vector2((i % 3 - 1) * 310, 390 - (i / 3) * 305) - shift;
            var (button, price) = Tile(rows, "coins" + arg, CoinPiles[i], Amount(coins[i]), new Vector2(296, 290), at,
                Click(p, () => shop.buyCoins(arg)));
            // Adding i to the key works only while the six Coins keys stand next to each other in
            // the enum, in rising order.
            ShowsRemote(button, RemoteDataDisplay.Key.Coins600 + i);
            labels[i] = price;
        }
        string[] names = { "Beginner", "Pet", "Super" };
        int[][] bundles = { remote.beginnersBundle, remote.petBundle, remote.superBundle };
        for (int i = 0; i < 3; i++)
        {
            // Slots 6 to 8 of CoinButtons hold 1, 2 and 3, so bundles go through the same buyCoins
            // as the coin packs and are told apart by these small arguments.
            int arg = CoinButtons[6 + i];
            var at = new Vector2((i - 1) * 310, -240) - shift;
            var (button, price) = Tile(rows, "bundle" + arg, Bundles[i], names[i], new Vector2(296, 330), at,
                Click(p, () => shop.buyCoins(arg)));
            // Bundle names are words listed in Terms, so they go through LevelPanels.T; the coin
            // tiles show numbers and do not.
            LevelPanels.T(button.Transform.Find("caption")!.GetComponent<Text>()!);
            var picture = (RectTransform)button.Transform.Find("picture")!;
            // Tile made this picture 165 square, half of 330, centred at 66. At 120 square and
            // centred at 38 its top is at 98, which frees the strip from 103 to 153 for the
            // contents line.
            picture.SizeDelta = new Vector2(120, 120);
            picture.AnchoredPosition = new Vector2(0, 38);
            // Only the first two entries of the bundle's array reach the text; the 7 is part of
            // the pattern and does not follow the remote values.
            NumbersLabel.For(Label(button.Transform, "contents", "", 34, new Vector2(280, 50), new Vector2(0, 128)),
                "{0} + 7 x{1}", RemoteData.At(bundles[i], 0), RemoteData.At(bundles[i], 1));
            labels[6 + i] = price;
        }
        // Handed over once both loops have filled it, so no slot is null. Slot k is the price of
        // the pack that CoinButtons[k] buys.
        prices.CoinShopPackText = labels;

        // A function and not a stored reference: the shop outlives the scenes, so the controller
        // is looked up at the moment of the press. With none alive, the three side buttons do
        // nothing.
        var gc = () => GameController.instance;
        SideButton(content.Transform, "RemoveAds", "Remove ads", NoAdsSign, new Vector2(-310, -525), Click(p, () =>
        {
            if (gc() != null) gc().PurchaseNoAds();
        }));
        // ShowInappPanel picks the panel by number: 2 is used here for the best offers, and 3 for
        // VIP both below and on the map's VIP button.
        SideButton(content.Transform, "BestOffers", "Best offers", CoinPiles[4], new Vector2(0, -525), Click(p, () =>
        {
            if (gc() != null) gc().ShowInappPanel(2);
        }));
        SideButton(content.Transform, "VIP", "VIP", Crown, new Vector2(310, -525), Click(p, () =>
        {
            if (gc() != null) gc().ShowInappPanel(3);
        }));
        // The coin shop closes through RemovePanelShop, while the other panels close through
        // RemovePanel.
        LevelPanels.CloseCross(p, Click(p, () => shop.RemovePanelShop(p.Root)));
        return p.Root;
    }

    // The list's window and its rows, in the content's units. The window reaches down to the side
    // buttons so every pack and price shows at rest; the rows run a little past it, so a drag still moves the list.
    const float ListTop = 545, ListBottom = -445, RowsBottom = -475, ListWidth = 1000;

    /// <summary>The coin shop's packs in a list that scrolls up and down, with its bar at the right edge.</summary>
    static (Transform Rows, Scrollbar Bar) CoinList(Transform content)
    {
        var list = GameObject.CreateChild("coinsList", content);
        // The window is 545 + 445 = 990 tall and centred at y 50. Its bottom at -445 stops 10
        // units above the side buttons, whose top is at -525 + 70 = -455.
        LevelPanels.Rect(list, new Vector2(ListWidth, ListTop - ListBottom), new Vector2(0, (ListTop + ListBottom) / 2));
        var catcher = list.AddComponent<Image>();
        catcher.Sprite = HudArt.White;
        catcher.Color = Color.Clear; // a drag between the tiles scrolls too
        // Clips the rows to the window; without it, scrolled tiles would be drawn over the title
        // and the side buttons.
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var rows = GameObject.CreateChild("rows", list.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top, so position zero shows the first row, and the extra
        // height hangs out at the bottom.
        rows.AnchorMin = rows.AnchorMax = rows.Pivot = new Vector2(0.5f, 1);
        // 545 + 475 = 1020 units against a window of 990, so the list can move by 30. If a row is
        // added, lower RowsBottom; the shift in CoinShop follows from the same constants.
        rows.SizeDelta = new Vector2(ListWidth, ListTop - RowsBottom);
        rows.AnchoredPosition = Vector2.Zero;
        scroll.Content = rows;

        var track = GameObject.CreateChild("coinsScroller", list.Transform).AddComponent<Image>();
        track.Sprite = HudArt.White;
        track.Color = new Color(1, 1, 1, 0.25f);
        var trt = track.RectTransform;
        trt.AnchorMin = new Vector2(1, 0);
        trt.AnchorMax = new Vector2(1, 1);
        trt.Pivot = new Vector2(1, 0.5f);
        // 16 wide and 20 shorter than the window, which leaves 10 free at each end. With the
        // 2-unit inset the track covers x 482 to 498, clear of the last column, which ends at 310
        // + 148 = 458.
        trt.SizeDelta = new Vector2(16, -20);
        trt.AnchoredPosition = new Vector2(-2, 0);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        var handle = GameObject.CreateChild("Handle", track.Transform).AddComponent<Image>();
        handle.Sprite = HudArt.White;
        handle.Color = Gold;
        // With no size of its own, the handle takes exactly the area its anchors span.
        handle.RectTransform.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle.RectTransform;
        scroll.VerticalScrollbar = bar;
        return (rows.Transform, bar);
    }

    static Button SideButton(Transform parent, string name, string caption, Sprite icon, Vector2 at, Action onClick)
    {
        var button = LevelPanels.MakeButton(parent, name, LevelPanels.OrangeButton, new Vector2(304, 140), at, onClick);
        // The icon covers x -148 to -76 and the caption box begins at -75, so neither can grow
        // sideways without moving the other.
        LevelPanels.Picture(button.Transform, "icon", icon, new Vector2(72, 72), new Vector2(-112, 6));
        LevelPanels.T(Label(button.Transform, "caption", caption, 36, new Vector2(210, 100), new Vector2(30, 8))).MinScale = Text.CaptionMinScale;
        return button;
    }

    /// <summary>
    /// Builds the daily deals, then the combo, three coin packs and six booster packs inside the
    /// same scrolling content. The ten price labels keep that order: 0 is the combo, 1 to 3 the
    /// coins, 4 to 9 the boosters.
    /// </summary>
    static GameObject BestOfferPanel(Transform root, InApp_NoAds shop, PriceLocalize prices)
    {
        var p = Panel(root, "bestOfferPanel", "Best offers", new Vector2(1020, 1740));
        // The deals wake with the panel, at its first opening.
        var offers = p.Root.AddComponent<BestOffers>();
        // Has to come before the pack tiles, which ask offers for their pictures while they are
        // being built.
        Sprites(shop, offers);
        shop.bestofferCointxt = Balance(p, new Vector2(0, 540));
        shop.bestofferCointxt.GameObject.Name = "bestofferCointxt";
        // The daily deals first; the products follow them in the same moving content.
        var content = DailyDealsScene.Build(p, offers).Transform;
        var remote = new RemoteData();
        var labels = new Text[10];
        // The combo first, across the panel.
        var combo = LevelPanels.MakeButton(content, "ComboPack", RowPlate, new Vector2(920, 170), new Vector2(0, DailyDealsScene.ContentY(55)),
            Click(p, () => offers.Buy("ComboPack")));
        LevelPanels.Picture(combo.Transform, "picture", Bundles[2], new Vector2(150, 150), new Vector2(-340, 0));
        // As with the bundles, two numbers come from the remote record and the 5 is fixed in the
        // pattern.
        NumbersLabel.For(Label(combo.Transform, "caption", "", 52, new Vector2(420, 80), new Vector2(-40, 30), Gold),
            "{0} + 5 x{1}", RemoteData.At(remote.comboPack, 0), RemoteData.At(remote.comboPack, 1));
        var comboPill = LevelPanels.Picture(combo.Transform, "pricePill", LevelPanels.GreenButton, new Vector2(260, 100), new Vector2(300, 0));
        labels[0] = Label(comboPill.Transform, "price", "", 44, new Vector2(240, 70), new Vector2(0, 6));
        // These ids name the tiles and are what offers.Buy receives. The amount on a tile comes
        // from the remote record instead, so an id and its caption need not show the same number.
        string[] coinIds = { "1200", "2500", "6500" };
        int[] coinCounts = { remote.coinb1500, remote.coinb2500, remote.coinb7500 };
        for (int i = 0; i < 3; i++)
        {
            string id = coinIds[i];
            var (button, price) = Tile(content, id, CoinPiles[2 + i], Amount(coinCounts[i]), new Vector2(296, 246),
                new Vector2((i - 1) * 310, DailyDealsScene.ContentY(-160)), Click(p, () => offers.Buy(id)));
            ShowsRemote(button, RemoteDataDisplay.Key.Coinb1500 + i);
            Compact(button);
            labels[1 + i] = price;
        }
        // This array and the next two run in parallel: one index gives the id to buy, the key for
        // the picture and the key for the pack size. An id must match what offers.Buy expects
        // letter for letter, so keep the spelling on both sides.
        string[] packIds = { "Hammers", "Vaccums", "Trucks", "Buckets", "Cubes", "Bombs" };
        string[] packKeys = { Keys.Hammer, Keys.Vacuum, Keys.Truck, Keys.Bucket, Keys.Cube, Keys.Bomb };
        RemoteDataDisplay.Key[] packSizes =
        {
            RemoteDataDisplay.Key.HammerPack, RemoteDataDisplay.Key.VacuumPack, RemoteDataDisplay.Key.TruckPack,
            RemoteDataDisplay.Key.BucketPack, RemoteDataDisplay.Key.CubePack, RemoteDataDisplay.Key.BombPack,
        };
        for (int i = 0; i < 6; i++)
        {
            string id = packIds[i];
            // The hammer count is only a first caption for the six tiles; ShowsRemote replaces it
            // at once with the pack's own size after an "x". Rows are 258 apart for tiles 246
            // tall, so i = 5 lands in the right column of the second row, at -676 before ContentY.
            var (button, price) = Tile(content, id, offers.RewardSprite(packKeys[i])!, "x" + Amount(remote.hammerPack), new Vector2(296, 246),
                new Vector2((i % 3 - 1) * 310, DailyDealsScene.ContentY(-418 - (i / 3) * 258)), Click(p, () => offers.Buy(id)));
            ShowsRemote(button, packSizes[i], "x");
            Compact(button);
            labels[4 + i] = price;
        }
        prices.BestofferPackText = labels;
        LevelPanels.CloseCross(p, Click(p, () => shop.RemovePanel(p.Root)));
        return p.Root;
    }

    // The best offers' tiles are shorter, to leave room for the daily deals: their parts move closer.
    static void Compact(Button tile)
    {
        // On a tile 246 tall, Tile's 96-high pill centred at -83.64 would reach -131.64, past the
        // edge at -123. At 80 high and centred at -76 it ends at -116. The pill keeps the width
        // Tile gave it, and the price is cut 20 narrower than that.
        var t = tile.Transform;
        Place(t.Find("picture"), new Vector2(110, 110), new Vector2(0, 60));
        Place(t.Find("caption"), new Vector2(276, 56), new Vector2(0, -12));
        var pill = (RectTransform)t.Find("pricePill")!;
        Place(pill, new Vector2(pill.SizeDelta.X, 80), new Vector2(0, -76));
        Place(pill.Find("price"), new Vector2(pill.SizeDelta.X - 20, 64), new Vector2(0, 5));
    }

    /// <summary>
    /// A part that is not found is passed over, so a tile without a picture or caption is still
    /// laid out.
    /// </summary>
    static void Place(Transform? t, Vector2 size, Vector2 at)
    {
        if (t == null) return;
        var rt = (RectTransform)t;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
    }

    /// <summary>
    /// Buying takes two presses: a card only tells the shop which plan is chosen, and Subscribe
    /// acts on that choice. The shop gets the price line and the policy objects as fields so that
    /// it can fill or switch them.
    /// </summary>
    static GameObject VipPanel(Transform root, InApp_NoAds shop, PriceLocalize prices)
    {
        var p = Panel(root, "vipPanelPurchase", "VIP", new Vector2(1000, 1560));
        LevelPanels.Picture(p.Frame.Transform, "crown", Crown, new Vector2(200, 200), new Vector2(0, 400));
        LevelPanels.T(Label(p.Frame.Transform, "perks", Perks, 48, new Vector2(900, 70), new Vector2(0, 280))).MinScale = Text.CaptionMinScale;
        // The plan word is both the card's object name and the argument of VipModeSelection, so it
        // is an id and must not be translated; the matching caption below is what the player
        // reads.
        string[] plans = { "Week", "Month", "Year" };
        string[] captions = { "Weekly", "Monthly", "Yearly" };
        var labels = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            string plan = plans[i];
            var card = LevelPanels.MakeButton(p.Frame.Transform, plan, PlanCard, new Vector2(290, 340), new Vector2((i - 1) * 305, 90),
                Click(p, () => shop.VipModeSelection(plan)));
            LevelPanels.T(Label(card.Transform, "caption", captions[i], 50, new Vector2(270, 70), new Vector2(0, 100), Gold)).MinScale = Text.CaptionMinScale;
            labels[i] = Label(card.Transform, "price", "", 50, new Vector2(270, 80), new Vector2(0, -30));
        }
        prices.VipPackText = labels;
        shop.butVipPriceTxt = Label(p.Frame.Transform, "butVipPriceTxt", "", 50, new Vector2(900, 80), new Vector2(0, -140));
        LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Subscribe", LevelPanels.GreenButton, "Subscribe", new Vector2(0, -280), Click(p, shop.Subscribe), 520));
        shop.policyContentIOS = Label(p.Frame.Transform, "policyContentIOS", "", 34, new Vector2(880, 120), new Vector2(0, -440)).GameObject;
        // This text and the Android one lie on nearly the same spot, so only one of them should be
        // active at a time. The Android text is the one left showing here.
        shop.policyContentIOS.SetActive(false);
        shop.policyContentAndroid = TutorialScene.Sentence(LevelPanels.T(Label(p.Frame.Transform, "policyContentAndroid",
            "Nothing is charged, and a plan ends after its days.", 34, new Vector2(880, 100), new Vector2(0, -430)))).GameObject;
        shop.termsButton = LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "TermsOfUse", LevelPanels.OrangeButton, "Terms of use", new Vector2(-220, -600),
            Click(p, shop.TermsOfService), 400)).GameObject;
        shop.privacyButton = LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "PrivacyPolicy", LevelPanels.OrangeButton, "Privacy policy", new Vector2(220, -600),
            Click(p, shop.PrivacyPolicy), 400)).GameObject;
        // The two buttons are hidden only after their references are stored, so the shop can still
        // reach them.
        shop.termsButton.SetActive(false);
        shop.privacyButton.SetActive(false);
        LevelPanels.CloseCross(p, Click(p, () => shop.RemovePanel(p.Root)));
        return p.Root;
    }

    /// <summary>
    /// Builds fixed rows with empty amounts, which the shop fills through the stored labels. The
    /// cross and Collect both close the panel, but only Collect calls CollectCoins.
    /// </summary>
    static GameObject RewardPanel(Transform root, InApp_NoAds shop)
    {
        var p = Panel(root, "VipRewardPanel", "VIP", new Vector2(940, 1200));
        LevelPanels.Picture(p.Frame.Transform, "crown", Crown, new Vector2(170, 170), new Vector2(0, 290));
        // The sign-up row has an object of its own, handed to the shop, so it can be switched off
        // without touching the daily row or the boosters.
        var signUp = GameObject.CreateChild("signUpbonusObj", p.Frame.Transform);
        LevelPanels.Rect(signUp, new Vector2(860, 130), new Vector2(0, 130));
        LevelPanels.T(Label(signUp.Transform, "caption", "Sign-up bonus", 50, new Vector2(460, 90), new Vector2(-180, 0))).MinScale = Text.CaptionMinScale;
        LevelPanels.Picture(signUp.Transform, "coin", LevelPanels.Coin, new Vector2(90, 90), new Vector2(110, 0));
        shop.vipSignupCoins = Label(signUp.Transform, "vipSignupCoins", "", 64, new Vector2(260, 90), new Vector2(280, 0), Gold);
        shop.signUpbonusObj = signUp;
        var daily = GameObject.CreateChild("daily", p.Frame.Transform);
        LevelPanels.Rect(daily, new Vector2(860, 130), new Vector2(0, -10));
        LevelPanels.T(Label(daily.Transform, "caption", "Daily reward", 50, new Vector2(460, 90), new Vector2(-180, 0))).MinScale = Text.CaptionMinScale;
        LevelPanels.Picture(daily.Transform, "coin", LevelPanels.Coin, new Vector2(90, 90), new Vector2(110, 0));
        shop.vipdailyCoins = Label(daily.Transform, "vipdailyCoins", "", 64, new Vector2(260, 90), new Vector2(280, 0), Gold);
        var boosters = GameObject.CreateChild("boosters", p.Frame.Transform);
        LevelPanels.Rect(boosters, new Vector2(860, 150), new Vector2(0, -165));
        LevelPanels.Picture(boosters.Transform, "hammer", BoosterArt.Hammer, new Vector2(130, 110), new Vector2(-300, 0));
        LevelPanels.Picture(boosters.Transform, "truck", BoosterArt.Truck, new Vector2(140, 100), new Vector2(-140, 0));
        LevelPanels.Picture(boosters.Transform, "extra", BoosterArt.Bucket, new Vector2(120, 120), new Vector2(20, 0));
        // One number stands for the three boosters pictured in this row.
        shop.vipdailyBoosters = Label(boosters.Transform, "vipdailyBoosters", "", 64, new Vector2(260, 90), new Vector2(260, 0), Gold);
        LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Collect", LevelPanels.GreenButton, "Collect", new Vector2(0, -380), Click(p, () =>
        {
            // The reward is collected while the panel is still open, and only then is the panel
            // removed.
            shop.CollectCoins();
            shop.RemovePanel(p.Root);
        }), 480));
        LevelPanels.CloseCross(p, Click(p, () => shop.RemovePanel(p.Root)));
        return p.Root;
    }

    static GameObject Blast(Transform root)
    {
        var blast = LevelPanels.Picture(root, "vipOfferBlast", LevelPanels.Rays, new Vector2(1400, 1400), new Vector2(0, 200));
        // The alpha of 0.8 equals the value OneShotBurst starts its fade from, so the first frame
        // does not jump.
        blast.Color = new Color(1, 0.9f, 0.5f, 0.8f);
        blast.GameObject.AddComponent<OneShotBurst>();
        // Stays hidden until someone activates it; each activation plays the burst from the start
        // and it then hides itself.
        blast.GameObject.SetActive(false);
        return blast.GameObject;
    }

    internal const float ToastFontSize = 38;

    static GameObject Toast(Transform root)
    {
        var toast = LevelPanels.Picture(root, "vipToastMsg", LevelPanels.ToastPill, new Vector2(1040, 150), Vector2.Zero).GameObject;
        var rt = toast.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        // Measured from the bottom centre: the middle is at 160 + 200 = 360 and the pill is 150
        // high, so it covers 285 to 435 and stays clear of the tabs.
        rt.AnchoredPosition = new Vector2(0, BarHeight + 200);
        Label(toast.Transform, "label", "", ToastFontSize, new Vector2(980, 110), new Vector2(0, 4)).MinScale = Text.CaptionMinScale;
        toast.SetActive(false);
        return toast;
    }

    public const string LoadingCoinName = "coin";

    static GameObject Loading(Transform root)
    {
        var panel = GameObject.CreateChild("RefreshLoadingPanel", root);
        // Stretched over the whole canvas, not cut short like the panels, so the map's tabs are
        // blocked too while it shows.
        LevelPanels.Stretch(panel);
        var cover = panel.AddComponent<Image>();
        cover.Sprite = HudArt.White;
        cover.Color = Dim; // takes every press while a purchase runs
        var coin = LevelPanels.Picture(panel.Transform, LoadingCoinName, LevelPanels.Coin, new Vector2(220, 220), Vector2.Zero);
        coin.GameObject.AddComponent<Rotate>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The bottom bar of the map: "Home" (selected) and "Shop", with the highlight behind each tab's looks.</summary>
    internal static void BuildBottomBar(Transform canvas, GameController gc)
    {
        var bar = LevelPanels.Picture(canvas, "BottomBar", TabBar, Vector2.Zero, Vector2.Zero);
        bar.RaycastTarget = true; // the band takes its presses, so none reach the map under it
        var rt = bar.RectTransform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        // The anchors span the canvas's width, so a width delta of 0 means full width and 160 is
        // the height. The pivot at the bottom lets it stand on the lower edge.
        rt.SizeDelta = new Vector2(0, BarHeight);
        rt.AnchoredPosition = Vector2.Zero;
        // Four tabs share the bar: Home, the social tabs (built with the social pages) and Shop.
        gc.homeButton = Tab(bar.Transform, "Home", HomeTab, HomeTabOn, -TabWidth * 1.5f, gc);
        gc.shopButton = Tab(bar.Transform, "Shop", ShopTab, ShopTabOn, TabWidth * 1.5f, gc);
    }

    /// <summary>
    /// Four tabs of 270 take 1080 units, with centres at -405, -135, 135 and 405. The bar built
    /// here fills the outer two at 1.5 widths from the middle.
    /// </summary>
    public const float TabWidth = 270;

    /// <summary>
    /// Returns the two looks in a fixed order, index 0 plain and index 1 selected; the controller
    /// shows one and hides the other. The name does three jobs: it is the object's name, the
    /// caption to translate and the id buttonClick receives, so changing it changes all three.
    /// </summary>
    internal static GameObject[] Tab(Transform bar, string name, Sprite normal, Sprite selected, float x, GameController gc)
    {
        var button = LevelPanels.MakeButton(bar, name, HudArt.White, new Vector2(TabWidth, 150), new Vector2(x, 0), () =>
        {
            gc.playButtonSound();
            gc.buttonClick(name);
        });
        var highlight = button.GetComponent<Image>()!;
        // The button's own white plate doubles as the highlight. With alpha 0 it cannot be seen
        // but still takes presses, and the controller's highlight colour is already in place, so
        // only the alpha has to change.
        highlight.Color = new Color(GameController.Highlight.R, GameController.Highlight.G, GameController.Highlight.B, 0);
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        var plain = GameObject.CreateChild(name + "Normal", button.Transform);
        LevelPanels.Rect(plain, new Vector2(TabWidth, 150), Vector2.Zero);
        LevelPanels.Picture(plain.Transform, "icon", normal, new Vector2(96, 96), new Vector2(0, 20));
        LevelPanels.T(Label(plain.Transform, "caption", name, 40, new Vector2(TabWidth - 20, 50), new Vector2(0, -50))).MinScale = Text.CaptionMinScale;
        var chosen = GameObject.CreateChild(name + "Selected", button.Transform);
        LevelPanels.Rect(chosen, new Vector2(TabWidth, 150), Vector2.Zero);
        LevelPanels.Picture(chosen.Transform, "icon", selected, new Vector2(110, 110), new Vector2(0, 22));
        LevelPanels.T(Label(chosen.Transform, "caption", name, 44, new Vector2(TabWidth - 20, 50), new Vector2(0, -50), Gold)).MinScale = Text.CaptionMinScale;
        // A new tab starts in its plain look, and the selected look appears only when it is
        // switched on through the returned pair.
        chosen.SetActive(false);
        return new[] { plain, chosen };
    }

    /// <summary>
    /// The map's side buttons on the left: the gift, the level offer and the VIP button. Gives
    /// back the two nothing else shows or hides, the gift and the level offer.
    /// </summary>
    internal static GameObject[] BuildSideButtons(Transform canvas, GameController gc)
    {
        var side = GameObject.CreateChild("uiButtons", canvas);
        var rt = side.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        // With its centre at x 120, the 200-wide column starts 20 units from the left edge. The
        // buttons stand 200 apart and are 170 high, which leaves 30 between them.
        rt.SizeDelta = new Vector2(200, 700);
        // Below the treasure-hunt chest and the pig, which stand under the top bar on the left.
        rt.AnchoredPosition = new Vector2(120, -160);
        gc.uiButtons = side;
        // The gift and the level offer are the map controller's.
        var gift = SideIcon(side.Transform, "Gift", Gift, new Vector2(0, 240), () =>
        {
            // The manager is looked up at the press, so the button can be built before one exists;
            // with none, the press only makes its sound.
            if (GameManager.instance != null) GameManager.instance.CheckLaunchOffer();
        });
        var levelOffer = SideIcon(side.Transform, "LevelOfferButton", LevelOfferBadge, new Vector2(0, 40), () =>
        {
            if (GameManager.instance != null) GameManager.instance.showLevelOfferPanel();
        });
        gc.vipBtn = SideIcon(side.Transform, "vipBtn", Crown, new Vector2(0, -160), () => gc.ShowInappPanel(3)).GameObject;
        // Hidden from the start and kept in the controller's field, which is why it is not part of
        // the returned pair.
        gc.vipBtn.SetActive(false);
        return new[] { gift.GameObject, levelOffer.GameObject };
    }

    static Button SideIcon(Transform parent, string name, Sprite icon, Vector2 at, Action onClick)
    {
        // The sound comes first because the action may open another panel. A missing controller
        // skips only the sound, and the action still runs.
        var button = LevelPanels.MakeButton(parent, name, LevelPanels.RoundViolet, new Vector2(170, 170), at, () =>
        {
            if (GameController.instance != null) GameController.instance.playButtonSound();
            onClick();
        });
        LevelPanels.Picture(button.Transform, "icon", icon, new Vector2(140, 140), Vector2.Zero);
        return button;
    }
}

/// <summary>Turns the loading ring in real time, so a stopped clock does not stop it.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>
    /// At 240 degrees a second a full turn takes 1.5 seconds; the sign sets the direction.
    /// </summary>
    public float degreesPerSecond = -240;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        // Only the Z angle changes, scaled by the frame's real duration, so the speed does not
        // depend on the frame rate.
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.UnscaledDeltaTime);
    }
}

/// <summary>A burst that grows, fades and hides itself, so nothing is left behind when its panel closes.</summary>
public sealed class OneShotBurst : Behaviour
{
    /// <summary>
    /// In real seconds. With 0 the quotient is clamped to 1 as soon as any time has passed, so the
    /// burst would vanish in its first update.
    /// </summary>
    public float duration = 1.2f;
    float age;

    /// <summary>
    /// Restarts the burst on each activation, which is what lets the same object be played again
    /// after it has hidden itself.
    /// </summary>
    protected override void OnEnable()
    {
        age = 0;
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
    }

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        // The share of the life that has passed, held between 0 and 1. After 0.6 of 1.2 seconds it
        // is 0.5, so the scale is 0.9 and the alpha 0.4; at the end they are 1.2 and 0.
        float t = Math.Clamp(age / duration, 0, 1);
        float s = 0.6f + 0.6f * t;
        Transform.LocalScale = new Vector3(s, s, 1);
        var image = GetComponent<Image>();
        // Keeps the picture's tint and replaces only its alpha. Without an Image the object still
        // grows and hides itself.
        if (image != null) image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, 0.8f * (1 - t));
        // Comes last, when the picture is already fully faded; an inactive object gets no more
        // updates, so the age stands still until the next activation.
        if (t >= 1) GameObject.SetActive(false);
    }
}

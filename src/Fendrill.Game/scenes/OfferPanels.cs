using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map controller's objects and the offer popups: the reward popup (pooled on the map and in
/// a level), the level offer (pooled on the map), and on the map itself the launch offer, the
/// booster help and the play button's burst. Positions are reference-canvas units.
/// </summary>
public static class OfferPanels
{
    public const string RewardTemplate = "Prefabs/RewardPanelDisplay", LevelOfferTemplate = "Prefabs/LevelOffer",
        LaunchOfferName = "LaunchOffer", BoostersHelpName = "boostersHelp";

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms = { "Reward", "Level offer", "Launch offer", "Buy", "Boosters", "Pick a booster before you play" };

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    /// <summary>Every picture a reward can show: the coin pile, the four boosters, the lives, the three specials.</summary>
    public static Sprite[] RewardPictures() => new[]
    {
        ShopScene.CoinPiles[2], BoosterArt.Hammer, BoosterArt.Truck, BoosterArt.Nozzle, BoosterArt.Bucket, LevelPanels.Heart,
        PieceArt.StripeRow, PieceArt.Package, PieceArt.ColourCube,
    };

    static string T(string term) => Localizations.Current.Translate(term);

    /// <summary>For screenshots: opens an offer as its side button does; false while the map's controller is not there.</summary>
    internal static bool OpenShot(string panel)
    {
        var gm = GameManager.instance;
        if (gm == null) return false;
        if (panel == LaunchOfferName) gm.CheckLaunchOffer();
        else gm.showLevelOfferPanel();
        return true;
    }

    internal static void RegisterTemplates()
    {
        Resources.RegisterTemplate(RewardTemplate, BuildReward);
        Resources.RegisterTemplate(LevelOfferTemplate, BuildLevelOffer);
    }

    /// <summary>The map controller, made before the map so its first-run defaults come before the map's refresh.</summary>
    internal static GameManager CreateManager() => new GameObject("GameManager").AddComponent<GameManager>()!;

    /// <summary>The map controller's objects on the map's screen, once the screen is built.</summary>
    internal static void BuildMap(GameManager gm, GameController gc)
    {
        var canvas = gc.levelButton.Transform.Parent!;
        gm.levelButton = gc.levelButton;
        PlayButtonBurst(gc.levelButton.Transform);
        gm.launchOfferPanel = BuildLaunchOffer(canvas, gm);
        gm.boostersHelp = BuildBoostersHelp(canvas);
        // Under the toast, which stays on top of every panel.
        if (gc.toasteMsg != null) gc.toasteMsg.Transform.SetAsLastSibling();
    }

    // Child 0 of the play button, under its caption: a flash of rays drawn with the interface, since
    // particles of the world draw under the window's overlay. It plays when shown and hides itself.
    static void PlayButtonBurst(Transform button)
    {
        var burst = LevelPanels.Picture(button, "burst", LevelPanels.Rays, new Vector2(760, 760), Vector2.Zero);
        burst.Color = new Color(1, 0.9f, 0.45f, 0.8f);
        burst.Transform.SetSiblingIndex(0);
        burst.GameObject.AddComponent<OneShotBurst>().duration = 0.9f;
        burst.GameObject.SetActive(false);
    }

    static GameObject BuildLaunchOffer(Transform canvas, GameManager gm)
    {
        var p = LevelPanels.Panel(canvas, LaunchOfferName, "Launch offer", new Vector2(920, 1180));
        LevelPanels.Picture(p.Frame.Transform, "gift", ShopScene.Gift, new Vector2(280, 280), new Vector2(0, 220));
        var coins = Slot(p.Frame.Transform, "coinSlot", ShopScene.CoinPiles[3], new Vector2(-260, -70), "2000");
        var hammer = Slot(p.Frame.Transform, "hammerSlot", BoosterArt.Hammer, new Vector2(0, -70), "x3");
        var bomb = Slot(p.Frame.Transform, "bombSlot", PieceArt.Package, new Vector2(260, -70), "x3");
        gm.launchCount.Add(coins.Count);
        gm.launchSlots.AddRange(new[] { coins.Picture, hammer.Picture, bomb.Picture });
        LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Buy", LevelPanels.GreenButton, "Buy", new Vector2(0, -420), LevelPanels.Click(p.Manager, gm.buyLaunchOffer)));
        LevelPanels.CloseCross(p, LevelPanels.Click(p.Manager, () => p.Anim.closeButton(p.Root)));
        return p.Root;
    }

    static GameObject BuildBoostersHelp(Transform canvas)
    {
        var p = LevelPanels.Panel(canvas, BoostersHelpName, "Boosters", new Vector2(880, 720));
        var icons = new[] { PieceArt.StripeRow, PieceArt.Package, PieceArt.ColourCube };
        for (int i = 0; i < icons.Length; i++)
            LevelPanels.Picture(p.Frame.Transform, "booster" + i, icons[i], new Vector2(170, 170), new Vector2((i - 1) * 230, 40));
        LevelPanels.T(LevelPanels.Label(p.Frame.Transform, "hint", "Pick a booster before you play", 52, new Vector2(780, 140), new Vector2(0, -190))).Wrap = true;
        LevelPanels.CloseCross(p, LevelPanels.Click(p.Manager, () => p.Anim.closeButton(p.Root)));
        return p.Root;
    }

    static (Image Picture, Text Count) Slot(Transform parent, string name, Sprite sprite, Vector2 at, string count)
    {
        var plate = LevelPanels.Picture(parent, name, ShopScene.RowPlate, new Vector2(230, 230), at);
        var picture = LevelPanels.Picture(plate.Transform, "item", sprite, new Vector2(170, 170), new Vector2(0, 16));
        var label = LevelPanels.Label(plate.Transform, "count", count, 60, new Vector2(230, 80), new Vector2(0, -140), Gold);
        return (picture, label);
    }

    // ---- the pooled templates: their buttons reach what they act on through the scene's controllers ----

    /// <summary>The reward popup: child 0 its frame, child 1 the item's picture, child 2 its count.</summary>
    static GameObject BuildReward()
    {
        var root = GameObject.CreateTemplate(PoolGameObjectsPanel.RewardPanelDisplay);
        LevelPanels.Stretch(root);
        // A purchase in the kept shop opens it: it shows, and takes the presses, over the shop.
        var over = root.AddComponent<Canvas>();
        over.OverrideSorting = true;
        over.SortWithKept = true;
        over.SortingOrder = ShopScene.ShopOrder + 10;
        var dim = root.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = new Color(0, 0, 0, 0);
        root.AddComponent<PopupManager>().popupPanel = PopupManager.PoolobjectsPanel.RewardPanelDisplay;

        var frame = GameObject.CreateChild("Frame", root.Transform);
        LevelPanels.Rect(frame, new Vector2(820, 820), new Vector2(0, 0));
        var rays = LevelPanels.Picture(frame.Transform, "rays", LevelPanels.Rays, new Vector2(900, 900), new Vector2(0, 30));
        rays.Color = new Color(1, 0.9f, 0.5f, 0.5f);
        rays.GameObject.AddComponent<RaysRotate>();
        LevelPanels.Picture(frame.Transform, "face", HudArt.Panel, new Vector2(760, 700), Vector2.Zero);
        var anim = frame.AddComponent<PanelAnimations>();
        anim.blackScreen = dim;
        LevelPanels.T(LevelPanels.Label(frame.Transform, "title", "Reward", LevelPanels.TitleSize, new Vector2(700, 150), new Vector2(0, LevelPanels.TitleY(700, LevelPanels.TitleSize)), Gold));
        var close = LevelPanels.Round(frame.Transform, "close", LevelPanels.RoundRed, LevelPanels.CloseIcon, 130, new Vector2(340, 310), null);
        close.GameObject.AddComponent<PanelButton>().command = PanelButton.Command.CloseFrame;

        var item = LevelPanels.Picture(root.Transform, "Item", null, new Vector2(256, 256), new Vector2(0, 20));
        item.RaycastTarget = false;
        var icon = item.GameObject.AddComponent<RewardIcon>();
        icon.icon = item;
        icon.sprites = RewardPictures();
        LevelPanels.Label(root.Transform, "Count", "X0", 96, new Vector2(600, 130), new Vector2(0, -220), Gold);
        return root;
    }

    /// <summary>The level offer: coins and a booster, its price on the buy button.</summary>
    static GameObject BuildLevelOffer()
    {
        var p = LevelPanels.Panel(null!, PoolGameObjectsPanel.LevelOffer, "Level offer", new Vector2(920, 1120), template: true);
        p.Root.AddComponent<PopupManager>().popupPanel = PopupManager.PoolobjectsPanel.LevelOffer;
        LevelPanels.Picture(p.Frame.Transform, "badge", ShopScene.LevelOfferBadge, new Vector2(260, 260), new Vector2(0, 200));
        var coins = Slot(p.Frame.Transform, "coinSlot", ShopScene.CoinPiles[1], new Vector2(-150, -90), "x0");
        var booster = Slot(p.Frame.Transform, "boosterSlot", PieceArt.StripeRow, new Vector2(150, -90), "x0");
        var labels = p.Root.AddComponent<OfferLabels>();
        labels.counts.AddRange(new[] { coins.Count, booster.Count });
        labels.slots.AddRange(new[] { coins.Picture, booster.Picture });

        var buy = LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Buy", LevelPanels.GreenButton, "Buy", new Vector2(0, -410), () =>
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            gm.playButtonSound();
            gm.buyLevelOffer();
        }));
        var price = p.Root.AddComponent<PriceLocalize>();
        price.InAppPriceLocalize = PriceLocalize.InAppPrice.levelPack;
        price.gameOfferPackText = new[] { buy.Transform.GetChild(0).GetComponent<Text>()! };
        LevelPanels.CloseCross(p, () => { }).GameObject.AddComponent<PanelButton>().command = PanelButton.Command.CloseFrame;
        return p.Root;
    }
}

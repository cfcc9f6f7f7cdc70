using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// For screenshots: opens one level screen deterministically. "MenuPlay" opens the map centred
/// on the level with its play panel, locked or not; the others open the level and, once its
/// board intro has ended, put it where that screen shows.
/// </summary>
public static class PanelShot
{
    /// <summary>
    /// Panels over the map, opened on a throw-away store once the map runs: each opener answers
    /// false while what it needs is not there yet, and is asked again the next frame.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<bool>> MapPanels = new Dictionary<string, Func<bool>>
    {
        // The dialog of the first coin pack, over the shop's loading panel.
        ["StoreDialog"] = () =>
        {
            var store = StoreServices.Current;
            var shop = InApp_NoAds.inastance;
            if (store == null || !store.IsReady || shop == null) return false;
            shop.buyCoins(600);
            return true;
        },
        // The launch offer through the gift's step, the level offer through its button's.
        [OfferPanels.LaunchOfferName] = () => OfferPanels.OpenShot(OfferPanels.LaunchOfferName),
        [PoolGameObjectsPanel.LevelOffer] = () => OfferPanels.OpenShot(PoolGameObjectsPanel.LevelOffer),
        // The ad overlay of each kind, its countdown starting as the map is up, and the video wait.
        [AdInterstitialShot] = () => ShowAd(rewarded: false),
        [AdRewardedShot] = () => ShowAd(rewarded: true),
        [VideoLoadShot] = () =>
        {
            var panel = ServiceScene.live != null ? ServiceScene.live.Transform.Find(ServiceScene.VideoLoadPanel) : null;
            if (panel == null) return false;
            panel.GameObject.SetActive(true);
            return true;
        },
        // The piggy-bank popup as the pig icon opens it, on a bank seeded below.
        [PiggyPanelShot] = OpenPiggyBank,
        [PiggyPanelFullShot] = OpenPiggyBank,
        // The play panel with a booster chosen, one with none in stock and one stocked; then the
        // empty one pressed, which opens its purchase.
        [PreBoostersShot] = () => OpenPreBoosters(null),
        [PreBoosterPurchaseShot] = () => OpenPreBoosters(Keys.Bomb),
        // Reminder 1 sliding in at the top, as it does when it comes due.
        [BannerShot] = () =>
        {
            ServiceBanners.ShowDailyReminder();
            return true;
        },
        // The engagement icons of the store MapSeeds writes: nothing to open.
        [MapEngagementShot] = () => true,
        // The chests of the stores seeded below, opened as their icons open them; the treasure deals three cards.
        [TreasureRewardShot] = () => OpenChest(e =>
        {
            Rng.Seed(Enumerable.Range(0, 100).First(n => Treasure.Draw(new RandomSource(n), Array.Empty<int>()).Items.Length == 3));
            e.OpenTreasureHunt();
        }),
        [StarChestRewardShot] = () => OpenChest(e => e.OpenStarChest()),
        [SpinScene.PanelName] = SpinScene.OpenShot,
        [DealsShot.Name] = DealsShot.Open,
        // The map popups, each from the control that opens it (the rating by itself at map start).
        [MapPopups.Settings] = () => MapPopups.OpenShot(MapPopups.Settings),
        [MapPopups.Languages] = () => MapPopups.OpenShot(MapPopups.Languages),
        // The refresh panel a badge's tap shows, held up without the reload.
        [MapPopups.RefreshShot] = MapPopups.ShowRefreshShot,
        [GameController.RateUsPanel] = () => MapPopups.OpenShot(GameController.RateUsPanel),
        [MapPopups.TreasureHuntPanel] = () => MapPopups.OpenShot(MapPopups.TreasureHuntPanel),
        [MapPopups.TreasureOpenShot] = () => MapPopups.OpenShot(MapPopups.TreasureHuntPanel),
        [MapPopups.StarChestPanel] = () => MapPopups.OpenShot(MapPopups.StarChestPanel),
        [GameController.LifeBuyPanel] = () => MapPopups.OpenShot(GameController.LifeBuyPanel),
        [FlyInShot.Name] = () => true,
        [SocialShots.SignIn] = SocialShots.OpenSignIn, [SocialShots.SocialTab] = SocialShots.OpenSocialTab,
        [SocialShots.Leaderboard] = SocialShots.OpenLeaderboard, [SocialShots.Request] = SocialShots.OpenRequest, [SocialShots.Share] = SocialShots.OpenShare,
        [SocialShots.LeaderboardOnline] = SocialShots.OpenLeaderboardOnline, [SocialShots.ShareOnline] = SocialShots.OpenShareOnline,
        [SocialShots.RequestOnline] = SocialShots.OpenRequestOnline,
    };

    static void PreBoostersSeed(IKeyValueStore s)
    {
        s.SetInt(Keys.Rocket, 3);
        s.SetInt(Keys.Bomb, 0);
        s.SetInt(Keys.Cube, 2);
        s.SetInt(Keys.ARocket, 1);
    }

    static bool OpenPreBoosters(string? press)
    {
        var keeper = InitScript.Instance;
        if (keeper == null) return false;
        keeper.OnLevelClicked(null, new LevelReachedEventArgs(Math.Max(1, Keys.Store.GetInt(Keys.OpenLevel))));
        if (press == null) return true;
        var frame = GameController.instance.menuPlayPanel.Transform.Find("Frame")!;
        var toggle = frame.Find(PreBoosterPanels.RowName + "/" + press);
        if (toggle != null) toggle.GetComponent<PreBoosters>()!.onBoosterClick(frame.GameObject);
        return true;
    }

    static bool OpenChest(Action<UserEngagement> open)
    {
        var engagement = UserEngagement.instance;
        if (engagement == null) return false;
        open(engagement);
        return true;
    }

    /// <summary>
    /// What a map screen needs in the throw-away store before the map opens. The piggy bank's:
    /// level 15 open (the map starts the period), 640 or 1000 coins in the bank.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<IKeyValueStore>> MapSeeds = new Dictionary<string, Action<IKeyValueStore>>
    {
        [PiggyPanelShot] = s => PiggySeed(s, 640),
        [PiggyPanelFullShot] = s => PiggySeed(s, 1000),
        [MapEngagementShot] = EngagementSeed,
        [PreBoostersShot] = PreBoostersSeed,
        [PreBoosterPurchaseShot] = PreBoostersSeed,
        [TreasureRewardShot] = s =>
        {
            OpenUpTo(s, 20);
            s.SetInt(Keys.LevelChestOn, 1);
            s.SetInt(Keys.LevelChestValue, 10);
            s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
        },
        [StarChestRewardShot] = s =>
        {
            OpenUpTo(s, 8);
            s.SetInt(Keys.StartStarCount, 10);
        },
        [DealsShot.Name] = DealsShot.Seed,
        [MapPopups.Settings] = MapPopups.ShotSeed(MapPopups.Settings),
        [GameController.RateUsPanel] = MapPopups.ShotSeed(GameController.RateUsPanel),
        [MapPopups.TreasureHuntPanel] = MapPopups.ShotSeed(MapPopups.TreasureHuntPanel),
        [MapPopups.TreasureOpenShot] = MapPopups.ShotSeed(MapPopups.TreasureOpenShot),
        [MapPopups.StarChestPanel] = MapPopups.ShotSeed(MapPopups.StarChestPanel),
        [GameController.LifeBuyPanel] = MapPopups.ShotSeed(GameController.LifeBuyPanel),
        [FlyInShot.Name] = FlyInShot.Seed,
    };

    // Level 20 open: a hunt with ten keys, a bank at 640 of 1000, the star chest at 7 of 10.
    static void EngagementSeed(IKeyValueStore s)
    {
        var now = SaveDates.UtcNow;
        OpenUpTo(s, 20);
        s.SetInt(Keys.LevelChestOn, 1);
        s.SetInt(Keys.LevelChestValue, 10);
        s.SetString(Keys.LevelChestTarget, SaveDates.Format(now.AddHours(30)));
        s.SetInt(Keys.PiggyBankOn, 1);
        s.SetInt(Keys.PiggyBankCoins, 640);
        s.SetString(Keys.PiggyBankTarget, SaveDates.Format(now.AddHours(50)));
        s.SetInt(Keys.StartStarCount, 7);
    }

    static void PiggySeed(IKeyValueStore s, int coins)
    {
        OpenUpTo(s, UserEngagement.PiggyLevel);
        s.SetInt(Keys.PiggyBankCoins, coins);
    }

    /// <summary>Every level below <paramref name="level"/> won with a star, so the map opens on it.</summary>
    internal static void OpenUpTo(IKeyValueStore s, int level)
    {
        for (int i = 1; i < level; i++) s.SetInt(Keys.StarsOf(i), 1);
        s.SetInt(Keys.OpenLevel, level);
    }

    static bool OpenPiggyBank()
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool == null) return false;
        pool.CreateNewPanelObject(PiggyScene.PanelName);
        return true;
    }

    static bool ShowAd(bool rewarded)
    {
        OverlayAds.ShowNow(rewarded, rewarded ? "local-rewarded" : "local-interstitial");
        return true;
    }

    public const string PreBoostersShot = "PreBoosters", PreBoosterPurchaseShot = "PreBoosterPurchase";
    public const string AdInterstitialShot = "AdInterstitial", AdRewardedShot = "AdRewarded", VideoLoadShot = "VideoLoad", BannerShot = "Banner",
        PiggyPanelShot = PiggyScene.PanelName, PiggyPanelFullShot = PiggyScene.PanelName + "Full",
        MapEngagementShot = "MapEngagement", PiggyBannerShot = "PiggyBanner",
        TreasureRewardShot = ChestRewardScene.TreasureName, StarChestRewardShot = ChestRewardScene.StarChestName;

    /// <summary>The banner's piggy part: level 15, a moves level, won with 7 moves left on a bank of 612 coins (28 more make 640).</summary>
    public const int PiggyBannerLevel = 15, PiggyBannerMovesLeft = 7, PiggyBannerCoinsBefore = 612;

    /// <summary>The continue offer at its fourth continue, with the treasure warning, and the failed screen with its coin video.</summary>
    public const string PreFailed4Shot = "PreFailed4", TreasureWarningShot = "TreasureWarning", MenuFailedVideoShot = "MenuFailedVideo";

    /// <summary>Level screens that write keys to open: they run on a throw-away store, as the map's do.</summary>
    public static bool WritesKeys(string name) => IsMapPanel(name) || name == TreasureWarningShot || name == PiggyBannerShot;

    public static readonly string[] Names =
        new[] { AnimationManager.MenuPlay, AnimationManager.MenuPause, AnimationManager.PreFailed, PreFailed4Shot, TreasureWarningShot,
          AnimationManager.MenuFailed, MenuFailedVideoShot, AnimationManager.MenuComplete,
          QuitPanel.Name, "inAppPanelShop", "bestOfferPanel", "vipPanelPurchase", "VipRewardPanel", PiggyBannerShot, GameOverOfferScene.PanelName,
          PictureScene.PanelName, Tutorial.Name, TutorialScene.BoostInfoName }.Concat(MapPanels.Keys).ToArray();

    public static bool IsMapPanel(string name) => MapPanels.ContainsKey(name);

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    // The screens opened on the map rather than in a level.
    internal static bool OnMap(string panel) => panel == AnimationManager.MenuPlay || panel == QuitPanel.Name || ShopShot.IsKnown(panel);

    /// <summary>Registers the scenes; <paramref name="level"/>, when given, is stored as "OpenLevel" first.</summary>
    public static void Install(GameHost host, string panel, int? level)
    {
        if (!IsKnown(panel)) throw new ArgumentException($"no screen named '{panel}'", nameof(panel));
        if (IsMapPanel(panel))
        {
            // The rating offer would open over every map screen past level 5: rated already, but on its own screen.
            if (panel != GameController.RateUsPanel) host.Store.SetInt(Keys.FDRateUs, 1);
            if (MapSeeds.TryGetValue(panel, out var seed)) seed(host.Store);
            host.Store.Save();
            GameScenes.Register(host);
            host.Scenes.Register(0, "launch", () =>
            {
                Driver(panel, 1);
                host.Post(() => host.Scenes.LoadNow(GameScenes.Map));
            });
            return;
        }
        if (panel == PiggyBannerShot)
        {
            host.Store.SetInt(Keys.PiggyBankCoins, PiggyBannerCoinsBefore);
            host.Store.SetInt(Keys.OldLevel, 0);
            level = PiggyBannerLevel;
        }
        // The coin video shows from level 5 as configured.
        int n = level ?? (panel == MenuFailedVideoShot ? 5 : Math.Max(1, host.Store.GetInt(Keys.OpenLevel)));
        if (!LevelManager.CanLoad(n, out _))
        {
            // The launch says why, ends with code 2 and saves nothing.
            LevelLaunch.Install(host, n);
            return;
        }
        if (OnMap(panel))
        {
            GameScenes.Register(host);
            host.Store.SetInt(Keys.OpenLevel, n);
            host.Store.Save();
            host.Scenes.Register(0, "launch", () =>
            {
                Driver(panel, n);
                host.Post(() => host.Scenes.LoadNow(GameScenes.Map));
            });
            return;
        }
        LevelLaunch.Install(host, n);
        host.Scenes.Register(0, "launch", () =>
        {
            Driver(panel, n);
            host.Post(() => host.Scenes.LoadNow(GameScenes.Game));
        });
    }

    static void Driver(string panel, int level)
    {
        var driver = new GameObject("PanelShot").AddComponent<PanelShotDriver>()!;
        driver.panel = panel;
        driver.level = level;
    }
}

/// <summary>Waits for the scene the screen belongs to, then opens it once.</summary>
public sealed class PanelShotDriver : Behaviour
{
    public string panel = "";
    public int level = 1;
    bool done;
    int readyFrames;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (done) return;
        if (PanelShot.MapPanels.TryGetValue(panel, out var open))
        {
            if (SceneManager.ActiveScene.Index != GameScenes.Map || GameController.instance == null) return;
            if (++readyFrames < 2) return;
            done = open();
            return;
        }
        if (PanelShot.OnMap(panel))
        {
            if (SceneManager.ActiveScene.Name != "map" || InitScript.Instance == null) return;
            // Let the screen settle a frame so the keeper and the counter have started.
            if (++readyFrames < 2) return;
            done = true;
            if (ShopShot.IsKnown(panel))
            {
                ShopShot.Open(panel);
                return;
            }
            if (panel == QuitPanel.Name)
            {
                QuitPanel.Open(GameController.instance);
                return;
            }
            // Straight to the panel, past the map's lock check: a locked level is shown too.
            InitScript.Instance.OnLevelClicked(this, new LevelReachedEventArgs(level));
            var button = LevelsMap.GetLevel(level);
            var camera = Camera.Main != null ? Camera.Main.GetComponent<MapCamera>() : null;
            if (button != null && camera != null) camera.SetPosition(button.Transform.Position);
            return;
        }
        var lm = LevelManager.THIS;
        if (lm == null || lm.gameStatus != GameState.Playing) return;
        done = true;
        switch (panel)
        {
            case AnimationManager.MenuPause:
                var events = GameObject.FindObjectOfType<GUIEvents>();
                if (events != null) events.Pause();
                break;
            case AnimationManager.PreFailed:
                lm.Limit = 0;
                lm.gameStatus = GameState.PreFailed;
                break;
            case PanelShot.PreFailed4Shot:
                // Three coin continues bought: the fourth offer, at its price.
                lm.continueCount = 4;
                lm.continueCoins += 3 * GameController.ContinueStep;
                lm.Limit = 0;
                lm.gameStatus = GameState.PreFailed;
                break;
            case PanelShot.TreasureWarningShot:
                // A hunt with four keys in hand, and the close warning pressed.
                Keys.Store.SetInt(Keys.LevelChestOn, 1);
                Keys.Store.SetInt(Keys.LevelChestValue, 4);
                lm.Limit = 0;
                lm.gameStatus = GameState.PreFailed;
                if (PreFailed.instance != null) PreFailed.instance.WarnOfKeys();
                break;
            case AnimationManager.MenuFailed:
            case PanelShot.MenuFailedVideoShot:
                lm.gameStatus = GameState.GameOver;
                break;
            case PanelShot.PiggyBannerShot:
                // The level's help card goes first, as its OK takes it down, or it stays over the win.
                CloseHelpCard();
                // A first win in a piggy-bank period, the flag as the map leaves it; the win sequence shows the banner.
                UserEngagement.PiggyBankOfferActive = true;
                lm.Limit = PanelShot.PiggyBannerMovesLeft;
                lm.gameStatus = GameState.PreWinAnimations;
                break;
            case GameOverOfferScene.PanelName: done = GameOverOfferScene.OpenShot(); break;
            case PictureScene.PanelName: PictureScene.OpenFillShot(lm); break;
            case Tutorial.Name: case TutorialScene.BoostInfoName: TutorialScene.OpenShot(panel); break;
            case AnimationManager.MenuComplete:
                // Shown only: the win sequence is what saves a win.
                LevelManager.Score = lm.star3;
                lm.stars = 3;
                lm.gameStatus = GameState.Win;
                break;
        }
    }

    static void CloseHelpCard()
    {
        var ui = GameUI.instance;
        if (ui == null || ui.helpPanel == null || !ui.helpPanel.ActiveSelf) return;
        var anim = ui.helpPanel.GetComponentInChildren<PanelAnimations>();
        if (anim != null) anim.closeButton(ui.helpPanel);
        else ui.helpPanel.SetActive(false);
    }
}

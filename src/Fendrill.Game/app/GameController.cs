using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The central controller of a scene, one per scene: coins, the life purchase, toasts, the panel
/// stack, offers, going back to the map, the camera shake and the music restart.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const string FullLivesText = "Your lifes are full", LifeBuyPanel = "LifeBuyPanel", BigBlast = "BigBlast",
        RateUsPanel = "RateUsPanel";
    public const int LivesPrice = 300;

    public static GameController instance = null!;

    public int currentLevel;
    public int levelContinueCount;
    public string preBoosterId = "";
    public int itemcount;
    public Sprite? rewardDisplayItemImage;
    public List<GameObject> totalBirds = new();

    public GameObject toasteMsg = null!, gameCamere = null!, menuPlayPanel = null!, heartObject = null!,
        levelQuit = null!, psoundOff = null!, pmusicOff = null!, soundOff = null!, musicOff = null!, buyMovesPanel = null!,
        inAppPanelShop = null!, cubeRotate = null!;
    /// <summary>The picture the failed screen's heart turns into.</summary>
    public Sprite? brokenHeart;
    public Text totalCoinsText = null!, preBoosterTotalcoinsText = null!;
    /// <summary>The map's play button, "Level n"; none in the level scene.</summary>
    public GameObject levelButton = null!;
    /// <summary>The map's quit question.</summary>
    public GameObject quitPanel = null!;
    /// <summary>The continue offer's close warning (the "Give up" shown while a treasure hunt has keys) and the warning it opens.</summary>
    public GameObject closeWarn = null!, treasureWarning = null!;
    /// <summary>
    /// The map's bottom bar: each tab a pair, 0 its normal look and 1 its selected look, with the
    /// highlight image on 0's parent. A tab left empty is skipped.
    /// </summary>
    public GameObject[] homeButton = Array.Empty<GameObject>(), shopButton = Array.Empty<GameObject>(),
        friendButton = Array.Empty<GameObject>(), leaderboardButton = Array.Empty<GameObject>(),
        mapButton = Array.Empty<GameObject>(), lifeButton = Array.Empty<GameObject>();
    /// <summary>The map's side buttons, the layers behind the tabs, the play button and the VIP button among the side buttons.</summary>
    public GameObject uiButtons = null!, homeBg = null!, socialbg = null!, moregamesbg = null!, playbtn = null!, vipBtn = null!;
    /// <summary>The booster effects' templates: the truck with its dust trail, and the vacuum machine (motor, swirl, puff).</summary>
    public GameObject truckPrefab = null!, vacuumPrefab = null!;
    /// <summary>
    /// Where a coin reward's coins fly in this scene: the object they are placed under and the coin
    /// counter they fly to. Left empty, they come from <see cref="totalCoinsText"/> and its parent.
    /// </summary>
    public GameObject coinsParent = null!, coinsDestionation = null!;
    /// <summary>The level end's coin video button and the continue offer's video button; none on the map.</summary>
    public GameObject watchVideoButton = null!, watchVideoContinue = null!;

    // A press of "Play" holds until the scene changes, so a double press spends one life.
    bool playing;

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        levelContinueCount = 0;
        if (!Store.HasKey(Keys.RatingLevel)) Store.SetInt(Keys.RatingLevel, 5);
        instance = this;
        // The switch's loading panel stays up until the scene it went to has its controller.
        int scene = SceneManager.ActiveScene.Index;
        var switcher = SceneChange.instance;
        if ((scene == GameScenes.Map || scene == GameScenes.Game) && switcher != null
            && switcher.loadingPanel != null && switcher.loadingPanel.ActiveSelf)
            switcher.loadingPanel.SetActive(false);
        // The kept shop's panels serve this scene; it learns the scene's camera and scene objects.
        var shop = InApp_NoAds.inastance;
        if (shop != null && (scene == GameScenes.Map || scene == GameScenes.Game))
        {
            inAppPanelShop = shop.inAppPanelShop;
            shop.CanvasSetCameraInAPP();
        }
    }

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Volume = Store.GetInt(Keys.Sound) > 0 ? 1 : 0;
        HandOverCoinFlight();
        // What the scene before had to say (a level that could not be loaded), once, on the map.
        if (SceneManager.ActiveScene.Index == GameScenes.Map)
        {
            var held = SceneChange.TakeHeldToast();
            if (held != null) playToastMessage(held);
            var shop = InApp_NoAds.inastance;
            if (shop != null) shop.SceneStart();
            // The map opens on its Home tab, with a shop left open elsewhere closed.
            buttonClick("Home");
        }
    }

    static bool InLevel => SceneManager.ActiveScene.Name == "game";

    // The kept videos fly their coins in whichever scene is open: this one's counter, or none.
    void HandOverCoinFlight()
    {
        if (coinsDestionation == null && totalCoinsText != null)
        {
            coinsDestionation = totalCoinsText.GameObject;
            var parent = totalCoinsText.Transform.Parent;
            if (parent != null) coinsParent = parent.GameObject;
        }
        var videos = RewardVideoAds.instance;
        if (videos == null) return;
        videos.coinsParent = coinsParent;
        videos.coinsDestination = coinsDestionation!;
    }

    // Coins.
    public void AddCoins(int n)
    {
        InitScript.Gems += n;
        Store.SetInt(Keys.Gems, InitScript.Gems);
        Store.Save();
        updateCoins();
    }

    /// <summary>Takes coins; callers check the balance first.</summary>
    public void useCoins(int n)
    {
        InitScript.Gems -= n;
        Store.SetInt(Keys.Gems, InitScript.Gems);
        Store.Save();
        updateCoins();
    }

    public void updateCoins()
    {
        InitScript.Gems = Store.GetInt(Keys.Gems);
        string text = Localizations.Current.Number(InitScript.Gems);
        if (preBoosterTotalcoinsText != null) preBoosterTotalcoinsText.Value = text;
        if (totalCoinsText != null) totalCoinsText.Value = text;
        var shop = InApp_NoAds.inastance;
        if (shop != null && shop.bestofferCointxt != null) shop.bestofferCointxt.Value = text;
        if (shop != null && shop.shopCointxt != null) shop.shopCointxt.Value = text;
    }

    // Lives.
    public void lifesButtonClick()
    {
        if (Store.GetInt(Keys.Lifes) > 4) playToastMessage(FullLivesText);
        else if (PoolGameObjectsPanel.instance != null) PoolGameObjectsPanel.instance.CreateNewPanelObject(LifeBuyPanel);
    }

    /// <summary>A full set of lives for 300 coins; with fewer coins the coin shop opens instead.</summary>
    public void lifesBuy()
    {
        if (InitScript.Gems >= LivesPrice)
        {
            // One batch: a kill cannot take the coins without giving the lives.
            Store.Batch(() =>
            {
                useCoins(LivesPrice);
                Store.SetInt(Keys.Lifes, 5);
                refillLifes();
                Store.SetInt(Keys.ACube, 0);
                Store.SetInt(Keys.ABomb, 0);
                Store.SetInt(Keys.ARocket, 0);
            });
            StartRoutine(HideLifeBuy());
            var keeper = InitScript.Instance;
            if (keeper != null)
            {
                keeper.isLifeFull = true;
                if (keeper.totalLifesCount != null) keeper.totalLifesCount.Value = Store.GetInt(Keys.Lifes).ToString(CultureInfo.InvariantCulture);
            }
            GameEvents.spendVirtualCurrency("5Lifes_Buying");
            Notification.Cancel(Notifications.LivesReady);
            return;
        }
        StartRoutine(OpenShopInstead(!InLevel));
    }

    IEnumerator HideLifeBuy()
    {
        yield return new WaitSeconds(0.01f);
        var panel = GameObject.FindWithTag("LifeBuy");
        if (panel != null) panel.SetActive(false);
    }

    IEnumerator OpenShopInstead(bool inMap)
    {
        yield return new WaitSeconds(0.01f);
        if (inMap)
        {
            var panel = GameObject.FindWithTag("LifeBuy");
            if (panel != null) panel.SetActive(false);
            buttonClick("Shop");
        }
        if (inAppPanelShop != null)
        {
            inAppPanelShop.SetActive(true);
            AddPanel(inAppPanelShop);
        }
    }

    public void refillLifes()
    {
        if (InitScript.Instance != null) InitScript.Instance.RestoreLifes();
        else InitScript.Lifes = 5;
    }

    public void UpdateLifes()
    {
        var keeper = InitScript.Instance;
        if (keeper != null && keeper.totalLifesCount != null) keeper.totalLifesCount.Value = Store.GetInt(Keys.Lifes).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The seven boosters' count keys, which offers and purchases add to by name.</summary>
    internal static readonly string[] CountKeys = { Keys.Rocket, Keys.Bomb, Keys.Cube, Keys.Hammer, Keys.Truck, Keys.Vacuum, Keys.Bucket };

    /// <summary>Grants offer contents pairwise; names left without a value are logged, not granted.</summary>
    public void AddOffers(IReadOnlyList<string> names, IReadOnlyList<int> values)
    {
        int n = Math.Min(names.Count, values.Count);
        for (int i = 0; i < n; i++)
        {
            if (names[i] == "Coins") AddCoins(values[i]);
            else if (Array.IndexOf(CountKeys, names[i]) >= 0) AddOfferCount(names[i], values[i]);
        }
        if (names.Count > n) Log.Warning("Offer items without a value: " + string.Join(", ", names.Skip(n)));
    }

    public void AddOfferCount(string key, int n)
    {
        Store.SetInt(key, Store.GetInt(key) + n);
        Store.Save();
    }

    public int GetInt(string key) => Store.GetInt(key);
    public string GetString(string key) => Store.GetString(key);
    public int getCurrentValue(string key) => Store.GetInt(key);

    public void SetRewardPanel(int count, Sprite? sprite)
    {
        itemcount = count;
        rewardDisplayItemImage = sprite;
    }

    // Texts and toasts. Every term passed here is in the term tables.
    public string getLocalizingText(string term) => Localizations.Current.Translate(term);

    /// <summary>The toast for two seconds; it keeps <paramref name="what"/> as a term, so it follows a change of language while it shows.</summary>
    public void playToastMessage(Phrase what)
    {
        if (toasteMsg == null || toasteMsg.ActiveSelf) return;
        SetToastText(what);
        toasteMsg.SetActive(true);
        Invoke(nameof(stopToastMessage), 2f);
    }

    // The label is the toast's first child; a long text is set smaller to stay on the pill.
    void SetToastText(Phrase what) => ToastLabel.Say(toasteMsg, what, LevelPanels.ToastFontSize);

    public IEnumerator ShowToastMsg()
    {
        yield return new WaitSeconds(0.5f);
        stopToastMessage();
    }

    public void stopToastMessage()
    {
        if (toasteMsg != null) toasteMsg.SetActive(false);
    }

    // The back-key stack.
    public void AddPanel(GameObject panel)
    {
        Seams.Reach("GameController." + nameof(AddPanel) + ":" + panel.Name);
        BackButtonHandler.AddManally(panel);
    }
    public void RemovePanel(GameObject panel) => BackButtonHandler.closeManually(panel);
    public void CloseButton(GameObject panel) => BackButtonHandler.closeManually(panel);

    /// <summary>1 the coin shop (pushed only in a level: on the map it is a tab), 2 the best offers, 3 the subscription panel.</summary>
    public void ShowInappPanel(int i)
    {
        InitialiseInapp();
        var shop = InApp_NoAds.inastance;
        switch (i)
        {
            case 1:
                if (inAppPanelShop == null) return;
                inAppPanelShop.SetActive(true);
                if (shop != null && shop.shopbg != null) shop.shopbg.SetActive(true);
                if (InLevel) AddPanel(inAppPanelShop);
                break;
            case 2:
                if (shop == null || shop.bestOfferPanel == null) return;
                shop.bestOfferPanel.SetActive(true);
                AddPanel(shop.bestOfferPanel);
                if (BestOffers.instance != null) BestOffers.instance.CheckStartDailyDealsTime();
                break;
            case 3:
                if (shop == null || shop.vipPanelPurchase == null) return;
                shop.vipPanelPurchase.SetActive(true);
                if (shop.vipOfferBlast != null) shop.vipOfferBlast.SetActive(true);
                AddPanel(shop.vipPanelPurchase);
                break;
        }
    }

    /// <summary>Online, a store not started yet is asked to start; its prices fill the labels when it does.</summary>
    public void InitialiseInapp()
    {
        if (Platform.IsReachable) InApp_NoAds.InitialiseStore();
    }

    public void PurchaseNoAds()
    {
        var shop = InApp_NoAds.inastance;
        if (shop != null) shop.purchaseNoAdds();
    }

    /// <summary>The coin shop's rows rise into place from below.</summary>
    public void PlayBestOfferAnim()
    {
        var shop = InApp_NoAds.inastance;
        if (shop == null || shop.shopContent == null) return;
        var content = shop.shopContent.Transform;
        var rest = content.LocalPosition;
        content.LocalPosition = new Vector3(rest.X, -810, rest.Z);
        content.TweenLocalMoveY(rest.Y, 0.3f).SetEase(EaseType.OutBounce);
    }

    /// <summary>The selected tab's highlight; a tab not selected has it transparent.</summary>
    internal static readonly Color Highlight = new(0.22f, 0.66f, 0.8f, 1);

    // The tabs the reset turns back to normal; the lives tab has none.
    IEnumerable<GameObject[]> ResetTabs() => new[] { shopButton, homeButton, friendButton, leaderboardButton, mapButton };

    GameObject[]? Tab(string name) => name switch
    {
        "Shop" => shopButton,
        "Home" => homeButton,
        "Friend" => friendButton,
        "Leaderboard" => leaderboardButton,
        "Map" => mapButton,
        "Life" => lifeButton,
        _ => null,
    };

    static void Look(GameObject[] tab, bool selected)
    {
        if (tab.Length < 2 || tab[0] == null || tab[1] == null) return;
        tab[1].SetActive(selected);
        tab[0].SetActive(!selected);
        var parent = tab[0].Transform.Parent;
        var highlight = parent != null ? parent.GetComponent<Image>() : null;
        if (highlight != null) highlight.Color = new Color(Highlight.R, Highlight.G, Highlight.B, selected ? 1 : 0);
        if (selected) tab[1].Transform.TweenPunchScale(0.3f, 0.3f, 7, 1).SetEase(EaseType.Linear);
    }

    /// <summary>The map's bottom bar: selects the tab and shows what belongs to it.</summary>
    public void buttonClick(string name)
    {
        if (SceneManager.ActiveScene.Index != GameScenes.Map) return;
        foreach (var tab in ResetTabs()) Look(tab, false);
        var chosen = Tab(name);
        if (chosen == null) return;
        Look(chosen, true);
        if (name == "Home")
        {
            if (uiButtons != null) uiButtons.SetActive(true);
            if (homeBg != null) homeBg.SetActive(true);
        }
        else if (uiButtons != null) uiButtons.SetActive(false);
        if (name == "Shop") ShowInappPanel(1);
        else if (inAppPanelShop != null) inAppPanelShop.SetActive(false);
    }

    // Going between scenes.
    public void play()
    {
        if (playing) return;
        // The panel read the level; a file gone or broken since costs no life and opens nothing.
        if (!LevelManager.CanLoad(LevelManager.SavedLevel(Store), out _))
        {
            playToastMessage(InitScript.LevelNotLoadedText);
            return;
        }
        Store.SetInt(Keys.OldLevel, Store.GetInt(Keys.OpenLevel) < currentLevel ? 1 : 0);
        if (Store.GetInt(Keys.Lifes) <= 0)
        {
            lifesButtonClick();
            if (menuPlayPanel != null)
            {
                menuPlayPanel.SetActive(false);
                RemovePanel(menuPlayPanel);
            }
            return;
        }
        playing = true;
        if (InitScript.Instance != null) InitScript.Instance.SpendLife(1);
        SpentLives.Note(LevelManager.SavedLevel(Store));
        GameEvents.level_start(Store.GetInt(Keys.OpenLevel));
        Store.SetInt(Keys.SceneNo, 2);
        Store.Save();
        StartRoutine(loadGame(2));
    }

    public void loadLevelMap()
    {
        BackButtonHandler.Clear();
        Store.SetInt(Keys.SceneNo, 1);
        Store.Save();
        StartRoutine(loadGame(1));
    }

    /// <summary>
    /// To scene <paramref name="n"/> through the loading scene: the switch starts on the kept
    /// switcher with its panel shown, the loading scene opens next frame, and this ends a frame later.
    /// </summary>
    public IEnumerator loadGame(int n)
    {
        BackButtonHandler.Clear();
        var switcher = SceneChange.instance;
        if (switcher == null)
        {
            Log.Warning($"No scene switcher: scene {n} opens directly.");
            yield return null;
            SceneManager.LoadScene(n);
            yield break;
        }
        switcher.ChangeSceneCall(n);
        if (switcher.loadingPanel != null) switcher.loadingPanel.SetActive(true);
        yield return null;
        SceneManager.LoadScene(GameScenes.Loading);
        yield return null;
    }

    public void quitApp() => Platform.Quit();
    public void QuitApplication() => Platform.Quit();

    public IEnumerator quitGame()
    {
        yield return new WaitSeconds(0.05f);
        Platform.Quit();
    }

    /// <summary>The level the map's play button offers; the map's controller shows it on the button.</summary>
    public void assaignPlayButton(int level)
    {
        currentLevel = level;
        var gm = GameManager.instance;
        if (gm != null) gm.chkNewLevel(level);
    }

    /// <summary>
    /// The map's play button: chooses the level the map put the character on, as a click on
    /// its button would. At level 3 the booster help shows too.
    /// </summary>
    public void playLevel()
    {
        LevelsMap.OnLevelSelected(currentLevel);
        var gm = GameManager.instance;
        if (currentLevel != 3 || gm == null || gm.boostersHelp == null) return;
        gm.boostersHelp.SetActive(true);
        AddPanel(gm.boostersHelp);
    }

    public void showRating(int level)
    {
        if (Store.GetInt(Keys.FDRateUs) != 0 || level < Store.GetInt(Keys.RatingLevel)) return;
        // Until the pool can show the rating panel the offer waits: moving the level on would use it up unseen.
        var pool = PoolGameObjectsPanel.instance;
        if (pool == null || !pool.Has(RateUsPanel))
        {
            Seams.Reach("GameController." + nameof(showRating) + ":" + RateUsPanel);
            return;
        }
        pool.CreateNewPanelObject(RateUsPanel);
        Store.SetInt(Keys.RatingLevel, level + 5);
        Store.Save();
    }

    public void setHelp(int level)
    {
        string? help = level switch { 2 => "RocketMatchingHelp", 3 => "TntMatchingHelp", 4 => "ColorCubeHelp", _ => null };
        if (help != null && PoolGameObjectsPanel.instance != null) PoolGameObjectsPanel.instance.CreateNewPanelObject(help);
        if (GameUI.instance != null) GameUI.instance.SetHelp();
    }

    public void MoreGamesPlay(string gameName)
    {
        string? id = gameName switch
        {
            "Saucery" => "com.morrowick.saucery",
            "Tillwood" => "com.morrowick.tillwood",
            "Glyphrun" => "com.glyphrun.lexhunt",
            _ => null,
        };
        if (id != null) Platform.OpenUrl("market://details?id=" + id);
        GameEvents.moreGames(gameName);
    }

    public void RedirectToPlayStore(string PackageName) => Platform.OpenUrl("market://details?id=" + PackageName);

    // Effects.
    public void shakeEffect(int kind)
    {
        if (gameCamere == null) return;
        if (kind == 1) gameCamere.Transform.TweenShakeRotation(2.5f, 1f).SetEase(EaseType.Linear);
        else if (kind == 2) gameCamere.Transform.TweenShakePosition(new Vector3(0.2f, 0.2f, 0), 1f).SetEase(EaseType.Linear);
    }

    public void shakeItem(GameObject item) =>
        item.Transform.TweenShakeRotation(10f, 0.5f).SetEase(EaseType.Linear).SetLoops(-1);

    /// <summary>Shows a decorative bird now and then; an empty list takes the last one back first.</summary>
    public IEnumerator enableBird(GameObject? prevBird)
    {
        // Scenery: its draws come from the cosmetic stream, never the one the board falls from.
        yield return new WaitSeconds(Rng.Cosmetic.Range(0, 5));
        if (totalBirds.Count == 0 && prevBird != null)
        {
            totalBirds.Add(prevBird);
            prevBird = null;
        }
        if (totalBirds.Count == 0) yield break;
        int i = Rng.Cosmetic.Range(0, totalBirds.Count);
        var bird = totalBirds[i];
        totalBirds.RemoveAt(i);
        if (bird != null) bird.SetActive(true);
        if (prevBird != null) totalBirds.Add(prevBird);
    }

    /// <summary>The burst of a won level.</summary>
    public void gameCompleted()
    {
        Seams.Reach("GameController." + nameof(gameCompleted));
        StartRoutine(GameCompletedCor());
    }

    IEnumerator GameCompletedCor()
    {
        if (PoolGameObjectsPanel.instance != null) PoolGameObjectsPanel.instance.CreateNewPanelObject(BigBlast);
        yield return new WaitSeconds(0.4f);
    }

    public void playMusic()
    {
        var player = MusicBase.Instance;
        if (player == null) return;
        var source = player.GetComponent<AudioSource>();
        if (source == null) return;
        source.Stop();
        source.Loop = true;
        source.Clip = player.music[0];
        source.Play();
    }

    public void enableCube()
    {
        if (cubeRotate != null) cubeRotate.SetActive(!cubeRotate.ActiveSelf);
    }

    /// <summary>The mascot's reaction ("Fun", "VFun"): accepted and nothing more.</summary>
    public void setParrotAnimation(string name) { }

    public void playButtonSound()
    {
        if (SoundBase.Instance != null) SoundBase.Instance.buttonClick();
    }

    /// <summary>The heart on the failed screen swells, then breaks with a small burst.</summary>
    public void PlayHeartAnimation()
    {
        if (heartObject == null) return;
        StartRoutine(HeartBreaks());
    }

    // The heart swells, and part-way through it breaks with a burst and snaps back to size.
    IEnumerator HeartBreaks()
    {
        yield return new WaitSeconds(0.3f);
        if (heartObject == null) yield break;
        var heart = heartObject.Transform;
        var swell = heart.TweenScale(2.5f, 0.5f).SetEase(EaseType.InOutBack);
        yield return new WaitSeconds(0.3f);
        if (heartObject == null) yield break;
        var picture = heartObject.GetComponent<Image>();
        if (picture != null) picture.Sprite = brokenHeart;
        var burst = heart.ChildCount > 0 ? heart.GetChild(0).GetComponent<ParticleSystem>() : null;
        if (burst != null) burst.Play();
        swell.Kill();
        heart.LocalScale = Vector3.One;
        yield return null;
    }

    /// <summary>The level has ended, won or lost: the interstitial, then the coin video's button and its count.</summary>
    public void enableMoreButtons()
    {
        chekNoAddsButton();
        showWatchVideoButton();
        showWatchVideoPanel();
    }

    /// <summary>More room after a continue: 10 seconds on a time level, whatever the count; otherwise <paramref name="count"/> moves.</summary>
    public void setMoves(int count)
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        if (lm.limitType == LIMIT.TIME)
        {
            lm.Limit = 10;
            return;
        }
        lm.Limit = count;
        if (lm.CountLimit != null) lm.CountLimit.ShowLimit();
    }

    /// <summary>A continue video has paid: one move (or 10 seconds) and back to play, with no powers.</summary>
    public void keepPlayingVideo()
    {
        // A late or repeated reward, or one after "Give up", continues nothing.
        if (!OfferOpen(nameof(keepPlayingVideo))) return;
        setMoves(1);
        var lm = LevelManager.THIS;
        if (lm != null) lm.gameStatus = GameState.Playing;
        if (buyMovesPanel == null) return;
        buyMovesPanel.SetActive(false);
        // Off the back-key stack too, or the next back press would close a hidden panel.
        RemovePanel(buyMovesPanel);
    }

    /// <summary>The level's interstitial, unless ads are removed; only the level's own, live ad component shows one.</summary>
    public void chekNoAddsButton()
    {
        var ads = GameAdds.instance;
        if (ads == null) return;
        if (Store.GetInt(Keys.NoAds) == 0 && Store.GetInt(Keys.VipNoAds) == 0) ads.showInterstitial();
    }
}

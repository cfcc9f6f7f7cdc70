using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The rewarded videos, one component for the whole run: keeps one video loaded, shows it when a
/// screen asks for a reward, grants what was asked for once the video has run to its end, counts
/// the videos and flies coins to the coin counter after a coin reward.
/// <para>
/// The rules, each kept here because a caller cannot see the others:
/// a reward that is used up (see <see cref="IsRewardAvailable"/>) shows no video and asks for none;
/// a video asked for while none is loaded is remembered with its reward id only while the
/// "VideoLoadPanel" waits for it, and shows the moment it loads; that wait ends after 8 s of real
/// time or a failed load with a toast; one shown video grants once, however many times its
/// network says it was earned; and a coin flight needs a live parent and target to start, and
/// ends quietly when its coin goes (with the parent, the coins go too).
/// </para>
/// </summary>
public sealed class RewardVideoAds : Behaviour
{
    public const string ObjectName = "RewardVideoAds", UnitId = "local-rewarded", CoinTemplateName = "Coin";
    public const string Coins = "Coins", Move = "Move", CoinFree = "CoinFree", LifesFree = "LifesFree";
    public const string CoinsAddedText = "Coins Added Successfully", RewardedText = "Rewarded Successfully",
        LoadingText = "Loading", NoVideoText = "Check your internet connection and try again!";

    /// <summary>Every term the videos show, for the translations.</summary>
    public static readonly string[] Terms = { CoinsAddedText, RewardedText, LoadingText, NoVideoText };

    /// <summary>Real seconds the waiting panel waits for a video before it gives up.</summary>
    public const float WaitForVideoSeconds = 8f;
    public const int FlightCoinCount = 15, CoinFreeCoins = 50;

    /// <summary>The one component of the run.</summary>
    public static RewardVideoAds instance = null!;

    public string adUnitId = "";
    /// <summary>The current video; every request replaces it.</summary>
    public IRewardedAd? rewardedAd;
    /// <summary>The reward id of the video last shown.</summary>
    public string reqId = "";
    /// <summary>The reward id a waiting panel waits for; empty when nothing waits.</summary>
    public string pendingReqId = "";
    /// <summary>A coin reward was granted: the coins fly when the video closes.</summary>
    public bool doAnimation;

    /// <summary>The object flying coins are placed under and the counter they fly to; each scene's controller hands them over.</summary>
    public GameObject coinsParent = null!, coinsDestination = null!;
    public GameObject coinPrefab = null!;
    /// <summary>A text template for a text that flies like a coin; nothing shows one.</summary>
    public GameObject ToastPrefab = null!;
    public List<GameObject> tempCoins = new();
    public AudioClip? coinDrop;
    public AudioSource aus = null!;

    float pendingSince;
    // The shown video has granted its reward already.
    bool granted;
    bool flightSkipLogged;

    static IKeyValueStore Store => Keys.Store;
    static readonly RemoteData Configured = new();
    static RemoteData Remote => RemoteData.Current ?? Configured;

    /// <summary>Makes the kept videos unless a copy is live or already made in this build (every scene's line).</summary>
    public static void CreateIfNone()
    {
        if (!KeptSingleton.AnyMade<RewardVideoAds>()) Create();
    }

    /// <summary>Builds a "RewardVideoAds" with its coin template, its chime and its own audio source (the splash's line).</summary>
    public static RewardVideoAds Create()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<AudioSource>();
        // A later copy removes itself when it wakes; a scene being built wakes its objects at its end.
        var ads = go.AddComponent<RewardVideoAds>();
        ads.adUnitId = UnitId;
        ads.coinDrop = SoundRecipes.CoinDrop();
        var coin = GameObject.CreateTemplate(CoinTemplateName);
        LevelPanels.Rect(coin, new Vector2(60, 60), Vector2.Zero);
        var picture = coin.AddComponent<Image>();
        picture.Sprite = Sprite.Create(ServiceArt.CoinSmall, 60, 60, new Vector2(0.5f, 0.5f));
        picture.RaycastTarget = false;
        ads.coinPrefab = coin;
        var toast = GameObject.CreateTemplate("Toast");
        LevelPanels.Rect(toast, new Vector2(600, 100), Vector2.Zero);
        toast.AddComponent<Text>().FontSize = 48;
        ads.ToastPrefab = toast;
        return ads;
    }

    protected override void Awake()
    {
        // First-run defaults, each only when absent, before the copy check: the splash writes the same.
        SetIfAbsent(Keys.FreeCoins, 0);
        SetIfAbsent(Keys.FreeGemsGiven, 0);
        SetIfAbsent(Keys.ContinueLimit, 0);
        SetIfAbsent(Keys.ContinueDailyLimit, 0);
        if (!Store.HasKey(Keys.WatchVideoDate)) { Store.SetString(Keys.WatchVideoDate, SaveDates.Now()); Store.Save(); }
        if (!Store.HasKey(Keys.WatchVideoContinueDate)) { Store.SetString(Keys.WatchVideoContinueDate, SaveDates.Now()); Store.Save(); }
        if (!Store.HasKey(Keys.WatchVideo)) Store.SetInt(Keys.WatchVideo, 0);
        KeptSingleton.Claim(ref instance, this);
    }

    static void SetIfAbsent(string key, int value)
    {
        if (Store.HasKey(key)) return;
        Store.SetInt(key, value);
        Store.Save();
    }

    protected override void Start()
    {
        aus = GetComponent<AudioSource>()!;
        RequestRewardedVideo();
    }

    protected override void OnDestroy()
    {
        var ad = rewardedAd;
        rewardedAd = null;
        if (ad != null) ad.Destroy();
    }

    protected override void Update()
    {
        if (pendingReqId.Length == 0) return;
        // Hiding the panel, whoever hides it, ends the wait.
        if (!PanelShown()) pendingReqId = "";
        else if (Time.UnscaledTime - pendingSince >= WaitForVideoSeconds) GiveUpWaiting();
    }

    /// <summary>The waiting panel on the service overlay; none until the overlay is built.</summary>
    public static GameObject? VideoLoadPanel
    {
        get
        {
            var root = ServiceScene.live;
            if (root == null) return null;
            var child = root.Transform.Find(ServiceScene.VideoLoadPanel);
            return child != null ? child.GameObject : null;
        }
    }

    static bool PanelShown()
    {
        var panel = VideoLoadPanel;
        return panel != null && panel.ActiveInHierarchy;
    }

    // Whether a rewarded video may be shown for the reward now.

    /// <summary>
    /// Whether the reward <paramref name="id"/> may be given now: "Move" while today's, the
    /// level's and the lifetime continue videos are not used up, "Coins" while today's coin videos
    /// and the coins they may give in all are not; the daily deals' rewards always (their
    /// buttons gate them); anything else never.
    /// </summary>
    public bool IsRewardAvailable(string id)
    {
        var remote = Remote;
        switch (id)
        {
            case Move:
                var gc = GameController.instance;
                int levelCount = gc != null ? gc.levelContinueCount : 0;
                return DateReached(Keys.WatchVideoContinueDate) && Store.GetInt(Keys.ContinueLimit) <= remote.WatchVideoContinueLimit
                    && levelCount < remote.WatchVideoContinueLevelLimit;
            case Coins:
                return DateReached(Keys.WatchVideoDate) && Store.GetInt(Keys.FreeGemsGiven) <= remote.freeCoins;
            case CoinFree:
            case LifesFree:
                return true;
            default:
                return false;
        }
    }

    // A missing date counts as reached: the limit was never hit.
    static bool DateReached(string key)
    {
        var left = SaveDates.SecondsUntil(Store.GetString(key));
        return left == null || left.Value <= 0;
    }

    /// <summary>
    /// Shows a loaded video for <paramref name="id"/> and returns true. With none loaded it asks
    /// for one and returns false; a "VideoLoadPanel" shown by the caller then waits for it. An
    /// unavailable reward returns false and asks for nothing.
    /// </summary>
    public bool ShowRewardedVideo(string id)
    {
        if (!IsRewardAvailable(id))
        {
            Log.Info($"Rewarded video: the reward \"{id}\" is not available now.");
            return false;
        }
        var ad = rewardedAd;
        if (ad != null && ad.IsLoaded())
        {
            pendingReqId = "";
            reqId = id;
            ShowNow(ad);
            return true;
        }
        pendingReqId = id;
        pendingSince = Time.UnscaledTime;
        RequestRewardedVideo();
        return false;
    }

    /// <summary>Asks for a new video; the one it replaces is let go, so its late events are dropped.</summary>
    public void RequestRewardedVideo()
    {
        var old = rewardedAd;
        var ad = RewardedAds.Create(adUnitId);
        rewardedAd = ad;
        if (old != null) old.Destroy();
        ad.Loaded += () => { if (ad == rewardedAd) HandleLoaded(ad); };
        ad.FailedToLoad += _ => { if (ad == rewardedAd) HandleFailedToLoad(); };
        ad.Earned += () => { if (ad == rewardedAd) HandleEarned(); };
        ad.Closed += () => { if (ad == rewardedAd) HandleClosed(); };
        ad.Paid += value => { if (ad == rewardedAd) GameEvents.PaidAdImpression(value, adUnitId, ad.AdapterClassName); };
        ad.Load();
    }

    void ShowNow(IRewardedAd ad)
    {
        granted = false;
        ad.Show();
    }

    void HandleLoaded(IRewardedAd ad)
    {
        // Only a wait for a video shows one: the shop's own loading panel, say, does not.
        if (pendingReqId.Length == 0 || !PanelShown()) return;
        reqId = pendingReqId;
        pendingReqId = "";
        HidePanel();
        ShowNow(ad);
    }

    void HandleFailedToLoad()
    {
        if (pendingReqId.Length > 0 && PanelShown()) GiveUpWaiting();
    }

    void GiveUpWaiting()
    {
        pendingReqId = "";
        HidePanel();
        var gc = GameController.instance;
        if (gc != null) gc.playToastMessage(NoVideoText);
    }

    static void HidePanel()
    {
        var panel = VideoLoadPanel;
        if (panel == null) return;
        panel.SetActive(false);
        BackButtonHandler.closeManually(panel);
    }

    void HandleEarned()
    {
        if (granted)
        {
            Log.Warning($"Rewarded video: a second reward for one video (\"{reqId}\") ignored.");
            return;
        }
        granted = true;
        Grant(reqId);
        int count = Store.GetInt(Keys.VideoCountAll) + 1;
        Store.SetInt(Keys.VideoCountAll, count);
        Store.Save();
        if (count is 10 or 20 or 30)
        {
            string n = count.ToString(CultureInfo.InvariantCulture);
            GameEvents.Send("Watched" + n + "Videos", new Dictionary<string, object> { ["Videos" + n] = 1 });
        }
    }

    void HandleClosed()
    {
        if (doAnimation)
        {
            doAnimation = false;
            playCoinsAnimation();
        }
        RequestRewardedVideo();
    }

    // The rewards.

    void Grant(string id)
    {
        var gc = GameController.instance;
        var remote = Remote;
        switch (id)
        {
            case Coins:
                BuyCoins(remote.freeCoinsLimit);
                break;
            case Move:
                GrantMove(gc, remote);
                break;
            case CoinFree:
                ShopToast(CoinsAddedText);
                AddCoins(gc, CoinFreeCoins);
                if (InitScript.Gems > 100)
                {
                    Store.SetInt(Keys.DaillyDealFirstFree, 0);
                    Store.Save();
                }
                // The daily deals rebuild their coin deal once they are built.
                if (BestOffers.instance != null) BestOffers.instance.CoinOfferDaily();
                GameEvents.logCustomEvent("WatchVideoCoins", "Video", CoinFreeCoins.ToString(CultureInfo.InvariantCulture));
                break;
            case LifesFree:
                var keeper = InitScript.Instance;
                if (keeper != null) keeper.AddLife(1);
                else
                {
                    Store.SetInt(Keys.Lifes, Math.Min(Store.GetInt(Keys.Lifes) + 1, 5));
                    Store.Save();
                }
                if (BestOffers.instance != null) BestOffers.instance.MarkCollected();
                break;
            default:
                Log.Info($"Rewarded video: no reward for \"{id}\".");
                break;
        }
    }

    /// <summary>The coin reward: the toast, the coins, the counters and the day's limit.</summary>
    public void BuyCoins(int coins)
    {
        ShopToast(CoinsAddedText);
        GameEvents.logCustomEvent("WatchVideoCoins", "Video", coins.ToString(CultureInfo.InvariantCulture));
        var gc = GameController.instance;
        AddCoins(gc, coins);
        var remote = Remote;
        Store.SetInt(Keys.FreeGemsGiven, Store.GetInt(Keys.FreeGemsGiven) + coins);
        int watched = Store.GetInt(Keys.WatchVideo) + 1;
        Store.SetInt(Keys.WatchVideo, watched);
        Store.Save();
        if (watched >= remote.WatchVideoDailyLimit)
        {
            Store.SetInt(Keys.WatchVideo, 0);
            Store.SetString(Keys.WatchVideoDate, NextDay());
            Store.Save();
        }
        if (Store.GetInt(Keys.FreeGemsGiven) > remote.freeCoins && gc != null && gc.watchVideoButton != null)
            gc.watchVideoButton.SetActive(false);
        doAnimation = true;
    }

    void GrantMove(GameController? gc, RemoteData remote)
    {
        if (gc != null) gc.keepPlayingVideo();
        GameEvents.ShowToast(new Phrase(RewardedText) { After = "..!" });
        int level = LevelManager.THIS != null ? LevelManager.THIS.currentLevel : Store.GetInt(Keys.OpenLevel);
        GameEvents.logCustomEvent("WatchVideoContinue", "Level", level.ToString(CultureInfo.InvariantCulture));
        int c = Store.GetInt(Keys.ContinueLimit), d = Store.GetInt(Keys.ContinueDailyLimit);
        Store.SetInt(Keys.ContinueDailyLimit, d + 1);
        Store.Save();
        Store.SetInt(Keys.ContinueLimit, c + 1);
        int levelCount = 0;
        if (gc != null) levelCount = ++gc.levelContinueCount;
        bool hide = false;
        if (d + 1 >= remote.WatchVideoContinueDailyLimit)
        {
            Store.SetInt(Keys.ContinueDailyLimit, 0);
            Store.SetString(Keys.WatchVideoContinueDate, NextDay());
            hide = true;
        }
        if (c + 1 > remote.WatchVideoContinueLimit || levelCount >= remote.WatchVideoContinueLevelLimit) hide = true;
        if (hide && gc != null && gc.watchVideoContinue != null) gc.watchVideoContinue.SetActive(false);
        Store.Save();
    }

    static string NextDay() => SaveDates.Format(SaveDates.NextLocalMidnightUtc(SaveDates.UtcNow));

    static void AddCoins(GameController? gc, int coins)
    {
        if (gc != null)
        {
            gc.AddCoins(coins);
            return;
        }
        InitScript.Gems = Store.GetInt(Keys.Gems) + coins;
        Store.SetInt(Keys.Gems, InitScript.Gems);
        Store.Save();
    }

    // The shop's toast, gone after 0.6 s.
    static void ShopToast(string term)
    {
        var shop = InApp_NoAds.inastance;
        if (shop == null) return;
        shop.ShowToast(term);
        shop.StartRoutine(shop.HideToastMsg(1));
    }

    /// <summary>An Android system toast; nothing shows it here.</summary>
    public void makeToast(string toast, int length) { }

    /// <summary>A text that flies like a coin; nothing calls it.</summary>
    public void playToastAnimation(string msg) { }

    // The coin flight.

    /// <summary>Fifteen coins burst around the parent's origin and fly, one every 0.05 s, to the coin counter.</summary>
    public void playCoinsAnimation() => StartRoutine(CoinFlight());

    IEnumerator CoinFlight()
    {
        var parent = coinsParent;
        var target = coinsDestination;
        if (parent == null || target == null || coinPrefab == null)
        {
            if (!flightSkipLogged) Log.Info("Coin flight skipped: this scene has no coin counter to fly to.");
            flightSkipLogged = true;
            yield break;
        }
        for (int i = 0; i < FlightCoinCount; i++)
        {
            var coin = EngineObject.Instantiate(coinPrefab, parent.Transform);
            coin.Name = CoinTemplateName;
            coin.SetActive(true);
            coin.Transform.LocalPosition = new Vector3(Rng.Range(-100f, 100f), Rng.Range(-100f, 100f), 0);
            coin.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            tempCoins.Add(coin);
        }
        var coins = tempCoins.ToArray();
        tempCoins.Clear();
        foreach (var coin in coins)
        {
            yield return new WaitSeconds(0.05f);
            if (parent == null || target == null) break;
            if (coin != null) StartRoutine(FlyCoin(coin, parent, target));
        }
        yield return null;
    }

    IEnumerator FlyCoin(GameObject coin, GameObject parent, GameObject target)
    {
        yield return new WaitSeconds(0.05f);
        if (coin == null || parent == null || target == null) yield break;
        var from = coin.Transform.LocalPosition;
        var to = target.Transform.LocalPosition;
        float scale = coin.Transform.LocalScale.X;
        var size = AnimationCurve.FromPoints((0f, scale), (0.5f, scale + 1.1f), (0.9f, 0.3f));
        coin.Transform.LocalRotation = Quaternion.Identity;
        // A coin goes with its parent, and so does its flight.
        yield return new CurveFlight(coin,
            AnimationCurve.FromPoints((0f, from.X), (0.9f, to.X)),
            AnimationCurve.FromPoints((0f, from.Y), (0.4f, from.Y - 50), (0.9f, to.Y)),
            size, size, 0.8f, 0.9f, CoinLanded).Run();
    }

    void CoinLanded(GameObject coin)
    {
        if (Store.GetInt(Keys.Sound) > 0 && aus != null && coinDrop != null) aus.PlayOneShot(coinDrop);
        EngineObject.Destroy(coin);
    }
}

using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map scene's controller: the map's first-run defaults, the subscriber reward a second
/// after the map starts, the login panels, the unlock step of a level just opened by a first win,
/// the level-reached offer, and the launch and level offers' panels and grants.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string LevelTerm = "Level", LaunchOfferProduct = "launchoffer", LevelOfferProduct = "leveloffer";
    /// <summary>How long the play button keeps the level just won before it shows the new one, in scaled seconds.</summary>
    public const float UnlockWait = 2.8f;
    /// <summary>The final level: the engagement icons go once it is the last unlocked.</summary>
    public const int FinalLevel = 520;

    public static GameManager instance = null!;
    /// <summary>The launch offer was shown in this run.</summary>
    public static bool lauchoffershown;

    /// <summary>Each booster's count on the first run.</summary>
    public int firstBooster = 3;
    /// <summary>Set by the spin wheel while it turns; the back key waits for it.</summary>
    public bool isSpinning;
    public List<GameObject> fbLoginPanels = new();
    /// <summary>The map's play button: child 0 its burst, child 1 the "Level n" text.</summary>
    public GameObject levelButton = null!;
    public GameObject boostersHelp = null!;
    public GameObject launchOfferPanel = null!, levelOfferPanel = null!;
    public List<Text> launchCount = new(), levelCont = new();
    public List<Image> launchSlots = new(), levelSlots = new();
    /// <summary>The shop and the refresh panel; the refresh panel comes with the translations.</summary>
    public GameObject in_App = null!, refreshPanel = null!;


    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        instance = this;
        if (Store.HasKey(Keys.Launch)) return;
        // One batch: a first run cut short writes nothing, so the next start runs it whole.
        Store.Batch(() =>
        {
            Store.SetInt(Keys.Launch, 0);
            Store.SetInt(Keys.CrownOffer, 0);
            Store.SetString(Keys.CrownTarget, "");
            Store.SetString(Keys.CrownStart, "");
            Store.SetInt(Keys.CrownCount, 0);
            Store.SetInt(Keys.LastLevel, 0);
            Store.SetInt(Keys.NewLevel, 0);
            if (!Store.HasKey(Keys.Rocket))
                foreach (var key in GameController.CountKeys) Store.SetInt(key, firstBooster);
            Store.Save();
        });
    }

    protected override void Start()
    {
        StartRoutine(SubscriberReward());
        var hub = NetworkManager.THIS;
        if (Platform.IsReachable && hub != null && hub.IsLoggedIn) isLoggedIn();
    }

    // The subscriber's reward a second after the map shows; the store's bookkeeping has written
    // "VipStatus" and "RewardDays" for today by then.
    IEnumerator SubscriberReward()
    {
        yield return new WaitSeconds(1f);
        var gc = GameController.instance;
        if (Platform.IsReachable)
        {
            var now = SaveDates.UtcNow;
            if (!RewardCollectedToday(now))
            {
                var shop = InApp_NoAds.inastance;
                if (StoreSubscriptions.IsActive(StoreSubscriptions.Read(Store), now) && Store.GetString(Keys.VipStatus) == "true")
                {
                    if (shop != null) shop.VipSubscribed();
                    if (gc != null && gc.vipBtn != null) gc.vipBtn.SetActive(false);
                    if (gc != null) gc.chekNoAddsButton();
                }
                else
                {
                    // Without a running plan: no subscriber's ad removal, and no plan.
                    Store.SetInt(Keys.VipNoAds, 0);
                    Store.SetString(Keys.VipStatus, "false");
                    Store.Save();
                }
            }
        }
        else if (Store.GetString(Keys.VipStatus) == "false" && gc != null && gc.vipBtn != null) gc.vipBtn.SetActive(true);
        var prices = PriceLocalize.priceinstance;
        if (Store.GetInt(Keys.IAPdone) == 1 && prices != null)
        {
            prices.CoinShopSetPrice();
            prices.VipPackPriceSet();
        }
    }

    // The last reward day is today (local calendar).
    static bool RewardCollectedToday(DateTime nowUtc) =>
        SaveDates.TryParse(Store.GetString(Keys.VipRewardDate), out var last) && last.ToLocalTime().Date >= nowUtc.ToLocalTime().Date;

    // ---- login ----

    /// <summary>Logged out shows every login invitation, logged in hides them.</summary>
    public void loginStatus(bool status)
    {
        foreach (var panel in fbLoginPanels)
            if (panel != null) panel.SetActive(!status);
    }

    public void isLoggedIn()
    {
        Store.SetInt(Keys.FacebookLogged, 1);
        Store.Save();
        loginStatus(true);
    }

    public void fbLogout()
    {
        var social = FacebookManager.THIS;
        if (social != null) social.CallFBLogout();
    }

    // ---- the level step ----

    /// <summary>
    /// The map's level step for the last unlocked level: after a first win the play button keeps
    /// the level just won, then shows <paramref name="level"/>; otherwise it shows it at once.
    /// </summary>
    public void chkNewLevel(int level)
    {
        int last = Store.GetInt(Keys.LastLevel);
        if (last == FinalLevel) UserEngagement.HideIcons();
        if (Store.GetInt(Keys.NewLevel) == 1)
        {
            // Lowered here, not when the button's animation ends, and in one batch with the
            // engagement features' key and stars: leaving the map early must not send the unlock
            // again nor give them a second new level, and a kill leaves all of it or none.
            var engagement = UserEngagement.instance;
            if (engagement != null) engagement.isStarChestDone = false;
            Store.Batch(() =>
            {
                Store.SetInt(Keys.NewLevel, 0);
                UserEngagement.NewLevelUnlock();
            });
            UnlockAnalytics(last);
            SetButtonLevel(level - 1);
            StartRoutine(UnlockAnimation(level));
        }
        else
        {
            UserEngagement.StarChestUpdated();
            SetButtonLevel(level);
        }
        checkLevelReachedOffer(last);
    }

    static void UnlockAnalytics(int last)
    {
        if (last % 10 == 0) GameEvents.levelUpEvent(last, "Fendrill");
        if (last == 30) GameEvents.level_30_Crossed(last);
        if (last == 15) GameEvents.level_15_Crossed(last, "Fendrill");
        GameEvents.Play(last);
    }

    void SetButtonLevel(int level)
    {
        var caption = ButtonCaption();
        if (caption != null) caption.Value = getLocalizingText(LevelTerm) + " " + level.ToString(CultureInfo.InvariantCulture);
    }

    Text? ButtonCaption() => levelButton != null ? levelButton.GetComponentInChildren<Text>() : null;

    IEnumerator UnlockAnimation(int level)
    {
        var button = levelButton != null ? levelButton.GetComponent<Button>() : null;
        if (button != null) button.Interactable = false;
        yield return new WaitSeconds(UnlockWait);
        if (levelButton == null) yield break;
        if (button != null) button.Interactable = true;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.newLevel);
        if (levelButton.Transform.ChildCount > 1)
        {
            // Shown afresh, the burst plays once and hides itself.
            var burst = levelButton.Transform.GetChild(0).GameObject;
            burst.SetActive(false);
            burst.SetActive(true);
        }
        levelButton.Transform.TweenPunchScale(new Vector3(0, 1, 0), 1f).SetEase(EaseType.OutBounce);
        SetButtonLevel(level);
    }

    /// <summary>Marks the level-reached offer once, below level 500, when it is switched on.</summary>
    public void checkLevelReachedOffer(int last)
    {
        var remote = RemoteData.Current;
        if (last >= 500 || remote == null || remote.reachOfferStatus <= 0 || Store.HasKey(Keys.LevelReach)) return;
        Store.SetInt(Keys.LevelReach, 20);
        Store.Save();
    }

    /// <summary>The next level the reached offer waits for: the multiple of 20 above <paramref name="level"/>.</summary>
    public void playerLoginSuccess(int level)
    {
        Store.SetInt(Keys.LevelReach, (level / 20 + 1) * 20);
        Store.Save();
        checkLevelReachedOffer(level);
    }

    public void addNextLaunch()
    {
        Store.SetString(Keys.LaunchOfferDate, SaveDates.Format(SaveDates.UtcNow.AddSeconds(86400)));
        Store.Save();
    }

    // ---- the offers ----

    /// <summary>Grants offer contents through the central controller: coins, and the seven boosters' counts.</summary>
    public void AddOffers(IReadOnlyList<string> names, IReadOnlyList<int> values)
    {
        var gc = GameController.instance;
        if (gc != null) gc.AddOffers(names, values);
    }

    public void AddOfferCount(string key, int n)
    {
        Store.SetInt(key, Store.GetInt(key) + n);
        Store.Save();
    }

    public void buyLaunchOffer() => BuyOffer(LaunchOfferProduct);
    public void buyLevelOffer() => BuyOffer(LevelOfferProduct);

    static void BuyOffer(string product)
    {
        var shop = InApp_NoAds.inastance;
        if (shop != null) shop.buyOffers(InApp_NoAds.Id(product));
    }

    /// <summary>The gift's button: the launch offer, once a run.</summary>
    public void CheckLaunchOffer()
    {
        if (launchOfferPanel == null || launchOfferPanel.ActiveSelf || lauchoffershown) return;
        assaignLaunchDetails();
        BackButtonHandler.AddManally(launchOfferPanel);
        launchOfferPanel.SetActive(true);
        lauchoffershown = true;
    }

    public void assaignLaunchDetails()
    {
        var remote = RemoteData.Current;
        if (remote == null || launchCount.Count == 0 || launchCount[0] == null) return;
        var offer = remote.launchOffer;
        for (int i = 0; i < offer.Items.Count && i < offer.Values.Count; i++)
            if (offer.Items[i] == "Coins") launchCount[0].Value = offer.Values[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level-offer button: the pooled panel, then its contents.</summary>
    public void showLevelOfferPanel()
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool == null) return;
        pool.CreateNewPanelObject(PoolGameObjectsPanel.LevelOffer);
        if (levelOfferPanel == null && pool.Canvas_OtherPanels != null)
        {
            var made = pool.Canvas_OtherPanels.Transform.Find(PoolGameObjectsPanel.LevelOffer + "(Clone)");
            if (made != null) TakeLevelOffer(made.GameObject);
        }
        assaignLevelDetails();
    }

    // The pooled copy's labels: the copy's own, remapped from the template's when it was made.
    void TakeLevelOffer(GameObject panel)
    {
        var labels = panel.GetComponent<OfferLabels>();
        if (labels == null) return;
        levelOfferPanel = panel;
        levelCont = new List<Text>(labels.counts);
        levelSlots = new List<Image>(labels.slots);
    }

    public void assaignLevelDetails()
    {
        var remote = RemoteData.Current;
        if (remote == null) return;
        var offer = remote.LevelOffer;
        for (int i = 0; i < offer.Items.Count && i < offer.Values.Count; i++)
        {
            string count = "x" + offer.Values[i].ToString(CultureInfo.InvariantCulture);
            if (offer.Items[i] == "Coins") SetLabel(levelCont, 0, count);
            else if (Array.IndexOf(GameController.CountKeys, offer.Items[i]) >= 0) SetLabel(levelCont, 1, count);
        }
    }

    static void SetLabel(List<Text> labels, int i, string value)
    {
        if (i < labels.Count && labels[i] != null) labels[i].Value = value;
    }

    // ---- small ones ----

    public string getLocalizingText(string term) => Localizations.Current.Translate(term);

    public void playButtonSound()
    {
        if (SoundBase.Instance != null) SoundBase.Instance.buttonClick();
    }

    public void writeText() { }
    public void showLevelOffer(int level) { }
}

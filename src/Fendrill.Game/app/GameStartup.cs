using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The splash's start-up: first-run defaults, the title splash on the very first launch (until
/// the map was once reached) or the loading title later, and the launch interstitial. Whatever
/// path ends the wait (offline, an ad that fails or closes, remote values, the bounded wait),
/// it ends in <see cref="LoadGame.startGame"/>, which loads the map once.
/// </summary>
public sealed class GameStartup : Behaviour
{
    /// <summary>How long a later launch online waits for remote configuration or the ad, in real seconds.</summary>
    public const float BoundedWait = 5f;
    public const string WentOnText = "Splash: went on without remote configuration after 5 s";

    public static GameStartup instance = null!;

    public LoadGame sGame = null!;
    public string LaunchAdUnitId = "";
    public string NoAdsPlayerPreference = "";
    public IInterstitialAd? interstitial;
    public bool isShown;
    /// <summary>Set by the ad handlers (maybe from the ad service's context): go on at the next frame.</summary>
    public volatile bool playGame;
    public GameObject titleSplash = null!, loadingTitle = null!;
    public bool launchOfferShown;

    // The bounded wait: from Start, on a later launch that found the network.
    bool waitingOnline;
    float startedAt;
    volatile bool adOpen;

    static IKeyValueStore Store => Keys.Store;
    static bool LaterLaunch => Store.GetInt(Keys.LoadSplash) == 1;
    static bool AdsRemoved => Store.GetInt(Keys.NoAds) != 0 || Store.GetInt(Keys.VipNoAds) != 0;

    protected override void Awake()
    {
        launchOfferShown = false;
        // Each only when absent, so a later launch keeps what the videos wrote.
        setKey(Keys.FreeCoins, 0);
        setKey(Keys.FreeGemsGiven, 0);
        setKey(Keys.ContinueLimit, 0);
        setKey(Keys.ContinueDailyLimit, 0);
        SetStringKey(Keys.WatchVideoDate, SaveDates.Now());
        SetStringKey(Keys.WatchVideoContinueDate, SaveDates.Now());
        if (instance == null) instance = this;
        bool later = LaterLaunch;
        if (titleSplash != null) titleSplash.SetActive(!later);
        if (loadingTitle != null) loadingTitle.SetActive(later);
    }

    protected override void Start()
    {
        // The first launch ever waits for the title's button, online or not, and asks for no ad.
        if (!LaterLaunch) return;
        if (Platform.IsReachable)
        {
            waitingOnline = true;
            startedAt = Time.UnscaledTime;
            if (!AdsRemoved) RequestLaunchAd();
            return;
        }
        sGame.startGame();
    }

    protected override void Update()
    {
        if (LaterLaunch && GameEvents.isRemoteConfigSuccess)
        {
            var remote = RemoteData.Current;
            int launchAd = remote != null ? remote.launchAd : -1;
            if (launchAd == 1)
            {
                if (AdsRemoved) sGame.startGame();
                else if (interstitial != null && interstitial.IsLoaded() && !isShown)
                {
                    isShown = true;
                    adOpen = true;
                    interstitial.Show();
                }
            }
            else if (launchAd == 0) sGame.startGame();
            // Any other value: the bounded wait below ends it.
        }
        if (playGame)
        {
            playGame = false;
            adOpen = false;
            sGame.startGame();
        }
        if (waitingOnline && !sGame.isLoaded && !adOpen && Time.UnscaledTime - startedAt >= BoundedWait)
        {
            waitingOnline = false;
            Log.Info(WentOnText);
            sGame.startGame();
        }
    }

    /// <summary>The title's start button.</summary>
    public void StartGame()
    {
        if (titleSplash != null) titleSplash.SetActive(false);
        if (loadingTitle != null) loadingTitle.SetActive(true);
        // Through the guard: a double click loads the map once.
        sGame.startGame();
    }

    /// <summary>
    /// Run by <see cref="LoadGame"/> as its own routine. Online it only waits for remote values
    /// (the frame step goes on); offline on a later launch it starts the load.
    /// </summary>
    public IEnumerator WaitForRemoteConfigSuccess()
    {
        if (Platform.IsReachable)
        {
            if (!GameEvents.isRemoteConfigSuccess) yield return new WaitUntil(() => GameEvents.isRemoteConfigSuccess);
            yield break;
        }
        if (LaterLaunch) sGame.startGame();
    }

    public void RequestLaunchAd()
    {
        var ad = Interstitials.Create(LaunchAdUnitId);
        interstitial = ad;
        ad.Loaded += HandleInterstitialLoaded;
        ad.FailedToLoad += HandleInterstitialFailedToLoad;
        ad.Opening += HandleInterstitialOpened;
        ad.Closed += HandleInterstitialClosed;
        ad.LeftApplication += HandleInterstitialLeftApplication;
        ad.Paid += HandleAdPaidEvent;
        ad.Load();
    }

    public void HandleInterstitialLoaded() { }
    public void HandleInterstitialFailedToLoad(string message) => playGame = true;
    public void HandleInterstitialOpened() { }
    public void HandleInterstitialClosing() { }
    public void HandleInterstitialClosed() => playGame = true;
    public void HandleInterstitialLeftApplication() { }

    public void HandleAdPaidEvent(AdValue value)
    {
        var ad = interstitial;
        GameEvents.PaidAdImpression(value, LaunchAdUnitId, ad != null ? ad.AdapterClassName : "");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || interstitial == null) return;
        interstitial.Destroy();
        interstitial = null;
        // A destroyed ad never reports closed: go on once the window is back.
        playGame = true;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="id"/> only when the key is absent.</summary>
    public static void setKey(string id, int value)
    {
        if (Store.HasKey(id)) return;
        Store.SetInt(id, value);
        Store.Save();
    }

    public static void SetStringKey(string id, string value)
    {
        if (Store.HasKey(id)) return;
        Store.SetString(id, value);
        Store.Save();
    }
}

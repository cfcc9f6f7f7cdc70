using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The service hub, kept for the whole run: it starts the outside services in a fixed order,
/// fetches remote values once the analytics dependencies are there and hands the answer to the
/// main thread. The analytics senders are static, so an event sent with no hub alive is still
/// kept: the last ones in memory (tests read them) and every one as a JSON line in the data
/// folder when one is set (see <see cref="AnalyticsFile"/>); nothing goes over the network.
/// </summary>
public sealed class GameEvents : Behaviour
{
    public static GameEvents instance = null!;

    /// <summary>Remote values are ready to be read; the record's parsers listen.</summary>
    public event Action? RemoteConfigSuccess;
    /// <summary>The analytics dependencies are there; its one listener starts the fetch.</summary>
    public event Action? ServicesInitialized;

    public bool isServicesInitialized;
    /// <summary>A fetch is under way.</summary>
    public bool isRemoteDataFetched;
    /// <summary>The push token last received; there is no push service here, so it stays empty.</summary>
    public string pushToken = "";

    /// <summary>A fetch of remote values has succeeded in this run; each splash hub clears it.</summary>
    public static bool isRemoteConfigSuccess;

    /// <summary>
    /// One event. <see cref="Service"/> is the service it goes to: A analytics, E the engine's own,
    /// S the social network's app events, which alone carry a <see cref="Value"/> to sum.
    /// <see cref="Values"/> enumerates in the order the sender gave.
    /// </summary>
    public sealed record Event(string Name, IReadOnlyDictionary<string, object> Values, string Service = Analytics, double? Value = null);

    public const string Analytics = "A", Engine = "E", Social = "S";

    /// <summary>How many of the latest events <see cref="Recorded"/> keeps.</summary>
    public const int RecordedLimit = 1000;

    /// <summary>The latest events, oldest first.</summary>
    public static readonly Queue<Event> Recorded = new();

    /// <summary>The folder the events file goes in; null keeps them in memory only.</summary>
    public static string? Folder;

    // Collection of A events is switched on by the dependency check; with the services
    // unavailable it never is, and they are dropped.
    static volatile bool collecting;
    static int droppedWarned;

    internal static void Reset()
    {
        lock (Recorded) Recorded.Clear();
        isRemoteConfigSuccess = false;
        collecting = false;
        droppedWarned = 0;
        AnalyticsFile.Reset();
        SocialNetworks.Reset();
    }

    /// <summary>Adds the hub unless one is live or on its way. The splash adds one always: a copy resets its keys and goes.</summary>
    public static void Create(bool always = false)
    {
        if (always || !KeptSingleton.AnyMade<GameEvents>()) new GameObject("GameEvents").AddComponent<GameEvents>();
    }

    protected override void Awake()
    {
        // 1. Every copy, so a second splash clears these too.
        isRemoteConfigSuccess = false;
        var store = Keys.Store;
        if (!store.HasKey(Keys.TotalInApp)) store.SetInt(Keys.TotalInApp, 0);
        store.SetInt(Keys.IAPdone, 0);

        // 2. A later copy goes.
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        // 3.
        Application.TargetFrameRate = 60;

        // 4.
        ServicesInitialized += ActivateRemoteConfig;
        instance = this;

        // 5. The social network's app activation, once it is up.
        var social = SocialNetworks.Current;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(social.ActivateApp);

        // 6.
        DontDestroyOnLoad(GameObject);

        // 7. The local check answers on the main thread next frame, so nothing races on the flags.
        var host = GameHost.Require();
        host.Post(() => DependenciesChecked(ServiceSettings.Current.ServicesAvailable));

        // 8. The store; on success it sets "IAPdone" and the shop fills its prices.
        InApp_NoAds.InitialiseStore();

        // 9. The reminders' service, its badge cleared once it is up.
        Notifications.StartService();
    }

    void DependenciesChecked(bool available)
    {
        if (this == null) return; // gone with its world
        if (!available)
        {
            Log.Error("Services: the analytics dependencies are not available (status: unavailable); no remote values are fetched.");
            return;
        }
        isServicesInitialized = true;
        RaiseEach(ServicesInitialized, nameof(ServicesInitialized));
        collecting = true;
        // There is no push service to subscribe OnTokenReceived and OnMessageReceived to.
    }

    /// <summary>Starts a fetch unless one is under way.</summary>
    public void ActivateRemoteConfig()
    {
        if (isRemoteDataFetched) return;
        isRemoteDataFetched = true;
        FetchDataAsync();
    }

    /// <summary>Asks the remote-values service for a fresh fetch; <see cref="FetchComplete"/> runs on the main thread.</summary>
    public void FetchDataAsync()
    {
        var service = RemoteConfigs.Current;
        if (service == null)
        {
            Log.Info("Remote values: no service is installed; nothing is fetched.");
            isRemoteDataFetched = false;
            return;
        }
        var host = GameHost.Require();
        Task task;
        try
        {
            task = service.FetchAsync();
        }
        catch (Exception ex)
        {
            task = Task.FromException(ex);
        }
        // Posted from whichever thread ends the task; the answer is read on the main thread.
        task.ContinueWith(done => host.Post(() => FetchComplete(done)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// The end of a fetch, on the main thread. A cancelled or faulted one keeps the values
    /// fetched earlier and still raises <see cref="RemoteConfigSuccess"/>, without the flag; then
    /// the service's status decides, and a failure status (throttled among them) raises nothing.
    /// Whatever a listener throws, the fetch is over afterwards, so another can start.
    /// </summary>
    public void FetchComplete(Task task)
    {
        try
        {
            var service = RemoteConfigs.Current;
            if (task.IsCanceled || task.IsFaulted)
            {
                string why = task.IsCanceled ? "was cancelled" : "failed: " + Reason(task);
                Log.Warning("Remote values: the fetch " + why + "; the values fetched earlier stay.");
                if (service != null) service.Activate();
                RaiseEach(RemoteConfigSuccess, nameof(RemoteConfigSuccess));
            }
            if (service == null) return;
            switch (service.LastFetchStatus)
            {
                case RemoteFetchStatus.Pending:
                    Log.Info("Remote values: the fetch is still pending.");
                    break;
                case RemoteFetchStatus.Failure:
                    if (service.ThrottledUntil is DateTime until)
                        Log.Info("Remote values: fetches are throttled until " + until.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture) + ".");
                    else
                        Log.Info("Remote values: the fetch failed: " + service.LastFailureReason);
                    break;
                case RemoteFetchStatus.Success:
                    service.Activate();
                    isRemoteConfigSuccess = true;
                    RaiseEach(RemoteConfigSuccess, nameof(RemoteConfigSuccess));
                    Log.Info("Remote values: fetched and active.");
                    break;
            }
        }
        finally
        {
            isRemoteDataFetched = false;
        }
    }

    static string Reason(Task task)
    {
        var error = task.Exception;
        return error != null ? error.GetBaseException().Message : "unknown";
    }

    // Each listener on its own: one that throws is logged, and the rest still hear the event.
    static void RaiseEach(Action? listeners, string name)
    {
        if (listeners == null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "a listener of " + name);
            }
        }
    }

    /// <summary>A push token arrived; kept, never logged.</summary>
    public void OnTokenReceived(string token)
    {
        pushToken = token;
        Log.Info("Push: a token arrived.");
    }

    public void OnMessageReceived(string from) => Log.Info("Push: a message from " + from + ".");

    /// <summary>The platform's short toast, drawn over the game in the language of each frame.</summary>
    public static void ShowToast(Phrase what) => Platform.ShowToast(() => what.Compose(Localizations.Current));

    // ---- sending ----

    /// <summary>Parameters in the order given; a name given twice keeps its first place and its last value.</summary>
    public static IReadOnlyDictionary<string, object> Params(params (string Name, object Value)[] pairs)
    {
        var values = new OrderedDictionary<string, object>(pairs.Length);
        foreach (var (name, value) in pairs) values[name] = value;
        return values;
    }

    /// <summary>An analytics (A) event with its parameters in order.</summary>
    public static void Send(string name, params (string Name, object Value)[] values) => Send(new Event(name, Params(values)));

    public static void Send(string name, string service, params (string Name, object Value)[] values) => Send(new Event(name, Params(values), service));

    /// <summary>An event whose parameters are in the dictionary's own order.</summary>
    public static void Send(string name, IReadOnlyDictionary<string, object> values, string service = Analytics)
    {
        var ordered = new OrderedDictionary<string, object>(values.Count);
        foreach (var (key, value) in values) ordered[key] = value;
        Send(new Event(name, ordered, service));
    }

    public static void Send(Event e)
    {
        if (e.Service == Analytics && !collecting && !ServiceSettings.Current.ServicesAvailable)
        {
            if (Interlocked.Exchange(ref droppedWarned, 1) == 0)
                Log.Warning("Analytics: the services are not available; analytics events are dropped for this run.");
            return;
        }
        lock (Recorded)
        {
            Recorded.Enqueue(e);
            while (Recorded.Count > RecordedLimit) Recorded.Dequeue();
        }
        var folder = Folder;
        if (string.IsNullOrEmpty(folder)) return;
        var host = GameHost.Current;
        AnalyticsFile.Append(folder, e, host != null ? host.WallClock.UtcNow : DateTime.UtcNow);
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- the level events: "level_retry_12Level_Retry" with "Level_Number_text" = "12" ----

    static void LevelEvent(int level, string prefix, string suffix) =>
        Send(prefix + "_" + Text(level) + suffix, ("Level_Number_text", Text(level)));

    public static void level_start(int level, string prefix = "level_start") => LevelEvent(level, prefix, "Level_Started");
    public static void level_retry(int level, string prefix = "level_retry") => LevelEvent(level, prefix, "Level_Retry");
    public static void level_fail(int level, string prefix = "level_fail") => LevelEvent(level, prefix, "Level_Failed");
    public static void levelUpEvent(int level, string prefix) => LevelEvent(level, prefix, "Level_Completed");

    /// <summary>A level won for the first time; the prefix is not part of it.</summary>
    public static void levelProgress(int level, string prefix) => Send("Quorbek_Progress", ("LevelNumber", Text(level)));

    // ---- currencies and custom events ----

    public static void spendVirtualCurrency(string item) => Send("spend_virtual_currency", (item, 1));

    /// <summary>Coins of a kind spent (boosters: one used in a level).</summary>
    public static void spendVirtualCurrency(string currency, int value, string level) =>
        Send("spend_virtual_currency", CurrencyValues(currency, value, level));

    /// <summary>Coins of a kind earned (boosters: two bought in a level).</summary>
    public static void earnVirtualCurrency(string currency, int value, string level) =>
        Send("earn_virtual_currency", CurrencyValues(currency, value, level));

    static (string, object)[] CurrencyValues(string currency, int value, string level) =>
        new (string, object)[] { ("virtual_currency_name", currency), ("value", value), ("level_number", level) };

    public static void logEarnCurrency(string name, string parameter, int value) => Send(name, (parameter, value));
    public static void logSpentCurrency(string name, string parameter, int value) => Send(name, (parameter, value));
    public static void logCustomEvent(string name, string parameter, string text) => Send(name, (parameter, text));

    /// <summary>A custom event of the engine's own service with one integer parameter ("Purchase", "Play").</summary>
    public static void TriggerStatsEvent(string name, string parameter, int value) => Send(name, Engine, (parameter, value));

    public static void moreGames(string gameName) => Send("MoreGames", ("GameName", gameName));

    /// <summary>A spin of the spin wheel.</summary>
    public static void SprinnerEvent() => Send("SpinnerCount", ("Title", "Fendrill"));

    /// <summary>What one shown ad earned, for any of the game's ads.</summary>
    public static void PaidAdImpression(AdValue value, string adUnitId, string network) =>
        Send("paid_ad_impression", ("valuemicros", value.ValueMicros), ("currency", value.CurrencyCode),
            ("precision", value.Precision.ToString()), ("adunitid", adUnitId), ("network", network));

    // ---- purchases ----

    /// <summary>A granted purchase by its price range: 1 low, 2 medium, 3 high; other ranges send nothing.</summary>
    public static void inAPP_Range(int range, string productId)
    {
        string? name = range switch
        {
            1 => "Fendrill_Low_InAPP_",
            2 => "Fendrill_Medium_InAPP_",
            3 => "Fendrill_High_InAPP_",
            _ => null,
        };
        if (name != null) Send(name, ("InAPP_Id", productId));
    }

    /// <summary>The purchase counters: every purchase counts in "TotalInApp"; the second and each from the third on are marked.</summary>
    public static void triggerInApp(string productId)
    {
        var store = Keys.Store;
        int count = store.GetInt(Keys.TotalInApp);
        int level = store.GetInt(Keys.LastLevel);
        store.SetInt(Keys.TotalInApp, count + 1);
        store.Save();
        if (count == 1) Send("Fendrill_2_InAPP", ("LevelNumber", level));
        else if (count + 1 > 2) Send("Fendrill_3_InAPP", ("LevelNumber", level));
        Send("Fendrill_InAPP_at_Level_" + Text(level), ("LevelNumber", level));
        Send("Fendrill_All_InAppPurchases", ("LevelNumber", level));
    }

    // ---- level milestones of the map ----

    /// <summary>The standard level-up event, then the social network's level achieved.</summary>
    public static void level_15_Crossed(int level, string title)
    {
        Send("level_up", ("level", level), ("character", title));
        SocialNetworks.Current.LogAppEvent("fb_mobile_level_achieved", level, ("fb_level", Text(level)));
    }

    public static void level_30_Crossed(int level) =>
        SocialNetworks.Current.LogAppEvent("fb_mobile_tutorial_completion", level, ("fb_level", Text(level)));

    /// <summary>The engine event of a level the map unlocks.</summary>
    public static void Play(int level) => TriggerStatsEvent("Play", "Level", level);
}

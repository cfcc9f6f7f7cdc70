using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The kept notifier: schedules the game's reminders over the local-notification service. Every
/// start cancels what is pending and sets the daily reminder again, so a player who comes back
/// within a day never sees it. A later copy removes itself.
/// </summary>
public sealed class Notification : Behaviour
{
    public static Notification instance = null!;

    /// <summary>The number of seconds in a day; the game's own code does not use it.</summary>
    public static int schedulingSeconds = 86400;

    public string title = "Fendrill";
    public string profileName = "fendrill";
    public ILocalNotifications notificationsManager = null!;

    /// <summary>Makes the kept notifier unless one is live or made already; <paramref name="always"/> (the splash) makes one anyway, and a later copy removes itself.</summary>
    public static void Create(bool always = false)
    {
        if (always || !KeptSingleton.AnyMade<Notification>()) new GameObject("Notification").AddComponent<Notification>();
    }

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        notificationsManager = Notifications.Service;
        notificationsManager.Clicked += OnClicked;
        notificationsManager.Received += OnReceived;
        notificationsManager.Initialized += OnInitialized;
        if (!notificationsManager.IsInitialized) notificationsManager.Initialize();
    }

    // Either the service's ready event or the start step sets the reminders, never both: ours
    // initialises at once, so its event has come before Start when this object started it.
    bool setUp;

    protected override void Start()
    {
        if (instance != this || setUp) return;
        if (notificationsManager.IsInitialized) Initialize();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        notificationsManager.Clicked -= OnClicked;
        notificationsManager.Received -= OnReceived;
        notificationsManager.Initialized -= OnInitialized;
    }

    void OnClicked(LocalNotification _) => notificationsManager.Badge = 0;
    void OnReceived(LocalNotification _) => notificationsManager.Badge = 0;

    void OnInitialized()
    {
        setUp = true;
        Initialize();
        notificationsManager.Badge = 0;
    }

    /// <summary>One reminder after <paramref name="seconds"/>, with the game's title, profile and badge 1; the same id replaces it.</summary>
    public void CreateScheduledNotifications(int seconds, string text, int id) =>
        notificationsManager.Schedule(id, seconds, title, text, 1, profileName);

    public void cancelNotification(int id) => notificationsManager.Cancel(id);

    /// <summary>Cancels everything pending, clears the badge and what shows, and sets the daily reminder.</summary>
    public void Initialize()
    {
        notificationsManager.CancelAll();
        notificationsManager.Badge = 0;
        notificationsManager.HideAllShown();
        CreateScheduledNotifications(86400, Notifications.DailyReminderText, Notifications.DailyReminder);
    }

    /// <summary>Schedules through the live notifier, else straight on the service with the same title, profile and badge.</summary>
    public static void Schedule(int seconds, string text, int id)
    {
        var n = instance;
        if (n != null) n.CreateScheduledNotifications(seconds, text, id);
        else Notifications.Service.Schedule(id, seconds, Title, text, 1, Profile);
    }

    /// <summary>Cancels through the live notifier, else straight on the service.</summary>
    public static void Cancel(int id)
    {
        var n = instance;
        if (n != null) n.cancelNotification(id);
        else Notifications.Service.Cancel(id);
    }

    const string Title = "Fendrill", Profile = "fendrill";
}

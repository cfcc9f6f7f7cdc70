using System.Text;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>One reminder: shown at <see cref="DueUtc"/>; a repeating one comes back every <see cref="RepeatSeconds"/>.</summary>
public sealed record LocalNotification(int Id, DateTime DueUtc, string Title, string Text, int Badge = 1, string Profile = "", int RepeatSeconds = 0);

/// <summary>
/// The device's local-notification service: reminders by id that come due after some seconds,
/// kept across runs. Scheduling an id again replaces it. A reminder that comes due while the game
/// runs is received (and its badge set); one that came due while it was closed waits as missed.
/// </summary>
public interface ILocalNotifications
{
    bool IsInitialized { get; }
    /// <summary>The app's badge number; nothing shows it on the desktop.</summary>
    int Badge { get; set; }

    /// <summary>Raised once by <see cref="Initialize"/>, before it returns.</summary>
    event Action? Initialized;
    /// <summary>A reminder came due while the game runs.</summary>
    event Action<LocalNotification>? Received;
    /// <summary>The player tapped a shown reminder.</summary>
    event Action<LocalNotification>? Clicked;

    void Initialize();
    void Schedule(int id, int seconds, string title, string text, int badge, string profile);
    void ScheduleRepeating(int id, int seconds, int intervalSeconds, string title, string text, int badge, string profile);
    void Cancel(int id);
    /// <summary>Cancels every pending reminder; missed ones are past cancelling and still show.</summary>
    void CancelAll();
    void HideAllShown();
}

/// <summary>
/// What the reminder banner needs of a service beyond the device's calls: the clock poll, the
/// queue of reminders due but not shown yet, and the taps. The local service is one.
/// </summary>
public interface INotificationDisplay
{
    /// <summary>Moves every pending reminder due at <paramref name="utcNow"/> to the waiting queue, raising Received for each.</summary>
    void Poll(DateTime utcNow);
    /// <summary>The oldest reminder due and not shown yet, taken out of the queue (and the file): it is being shown now.</summary>
    bool TryTakeWaiting(out LocalNotification notification);
    /// <summary>The player tapped the shown reminder.</summary>
    void ReportClicked(LocalNotification notification);
    /// <summary>Counts <see cref="ILocalNotifications.HideAllShown"/> calls, so a banner showing can tell it should go.</summary>
    int HideRequests { get; }
}

/// <summary>
/// The local service. The pending reminders and the ones due but not shown live in
/// "notifications.json" in the data folder (written whole to a temporary file, then renamed, so
/// a kill leaves the old list or the new one); without a path they live in memory only.
/// A file that cannot be read is set aside with one warning and a fresh list starts.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications, INotificationDisplay
{
    public const string FileName = "notifications.json";
    public const string DamagedName = "notifications.damaged.json";

    readonly string? path;
    readonly List<LocalNotification> pending = new();
    readonly List<LocalNotification> waiting = new();
    bool loaded, warnedWrite;

    /// <param name="path">The list's file; null keeps it in memory.</param>
    public LocalNotifications(string? path = null) => this.path = path;

    public bool IsInitialized { get; private set; }
    public int Badge { get; set; }
    public int HideRequests { get; private set; }

    public event Action? Initialized;
    public event Action<LocalNotification>? Received;
    public event Action<LocalNotification>? Clicked;

    /// <summary>Reminders still to come, by id order of scheduling.</summary>
    public IReadOnlyList<LocalNotification> Pending { get { Load(); return pending; } }
    /// <summary>Reminders due and not shown yet, oldest first.</summary>
    public IReadOnlyList<LocalNotification> Waiting { get { Load(); return waiting; } }

    static DateTime Now => Dates.UtcNow;

    /// <summary>
    /// Reads the list and moves what came due while the game was closed to the waiting queue,
    /// before anyone can cancel it; then raises <see cref="Initialized"/>.
    /// </summary>
    public void Initialize()
    {
        Load();
        var now = Now;
        int before = waiting.Count;
        foreach (var n in TakeDue(now))
        {
            waiting.Add(n);
            Badge = n.Badge;
        }
        if (waiting.Count != before) Save();
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void Schedule(int id, int seconds, string title, string text, int badge, string profile) =>
        Add(new LocalNotification(id, Now.AddSeconds(Math.Max(0, seconds)), title ?? "", text ?? "", badge, profile ?? ""));

    public void ScheduleRepeating(int id, int seconds, int intervalSeconds, string title, string text, int badge, string profile) =>
        Add(new LocalNotification(id, Now.AddSeconds(Math.Max(0, seconds)), title ?? "", text ?? "", badge, profile ?? "", Math.Max(1, intervalSeconds)));

    void Add(LocalNotification n)
    {
        Load();
        pending.RemoveAll(p => p.Id == n.Id);
        pending.Add(n);
        Save();
    }

    public void Cancel(int id)
    {
        Load();
        if (pending.RemoveAll(p => p.Id == id) > 0) Save();
    }

    public void CancelAll()
    {
        Load();
        if (pending.Count == 0) return;
        pending.Clear();
        Save();
    }

    public void HideAllShown() => HideRequests++;

    public void Poll(DateTime utcNow)
    {
        Load();
        var due = TakeDue(utcNow);
        if (due.Count == 0) return;
        waiting.AddRange(due);
        Save();
        foreach (var n in due)
        {
            Badge = n.Badge;
            Received?.Invoke(n);
        }
    }

    public bool TryTakeWaiting(out LocalNotification notification)
    {
        Load();
        if (waiting.Count == 0)
        {
            notification = null!;
            return false;
        }
        notification = waiting[0];
        waiting.RemoveAt(0);
        Save();
        return true;
    }

    public void ReportClicked(LocalNotification notification) => Clicked?.Invoke(notification);

    // The pending reminders due at that moment, in due order; a repeating one is set again for its
    // next time. The banner polls every frame: with nothing due, no list is made.
    IReadOnlyList<LocalNotification> TakeDue(DateTime utcNow)
    {
        List<LocalNotification>? due = null;
        for (int i = 0; i < pending.Count; i++)
        {
            var n = pending[i];
            if (n.DueUtc > utcNow) continue;
            (due ??= new()).Add(n);
            if (n.RepeatSeconds > 0)
            {
                var next = n.DueUtc;
                while (next <= utcNow) next = next.AddSeconds(n.RepeatSeconds);
                pending[i] = n with { DueUtc = next };
            }
            else
            {
                pending.RemoveAt(i);
                i--;
            }
        }
        if (due == null) return Array.Empty<LocalNotification>();
        due.Sort((a, b) => a.DueUtc.CompareTo(b.DueUtc)); // stable enough: ties keep no promise
        return due;
    }

    // ---- the file ----

    void Load()
    {
        if (loaded) return;
        loaded = true;
        if (path == null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
            var readPending = ReadList(root, "pending");
            var readWaiting = ReadList(root, "waiting");
            pending.AddRange(readPending);
            waiting.AddRange(readWaiting);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {path} cannot be read ({e.Message}); starting with no reminders.");
        }
    }

    static List<LocalNotification> ReadList(JsonElement root, string name)
    {
        var list = new List<LocalNotification>();
        if (!root.TryGetProperty(name, out var array)) return list;
        if (array.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not a list");
        foreach (var e in array.EnumerateArray())
        {
            if (!SaveDates.TryParse(e.GetProperty("due").GetString(), out var due)) throw new FormatException("a due time is not a UTC time");
            int badge = e.TryGetProperty("badge", out var b) ? b.GetInt32() : 1;
            int repeat = e.TryGetProperty("repeat", out var r) ? r.GetInt32() : 0;
            if (repeat < 0) throw new FormatException("a repeat is negative");
            list.Add(new LocalNotification(e.GetProperty("id").GetInt32(), due,
                e.GetProperty("title").GetString() ?? throw new FormatException("a title is null"),
                e.GetProperty("text").GetString() ?? throw new FormatException("a text is null"), badge, "", repeat));
        }
        return list;
    }

    void SetAside(string reason)
    {
        string aside = Path.Combine(Path.GetDirectoryName(path)!, DamagedName);
        try
        {
            File.Move(path!, aside, overwrite: true);
            Log.Warning($"Notifications: {path} is damaged ({reason}); set aside as {DamagedName}, starting with no reminders.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {path} is damaged ({reason}) and cannot be set aside ({e.Message}); starting with no reminders.");
        }
        pending.Clear();
        waiting.Clear();
    }

    void Save()
    {
        if (path == null) return;
        string temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, Serialize());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!warnedWrite) Log.Warning($"Notifications: {path} cannot be written ({e.Message}); reminders last this run only.");
            warnedWrite = true;
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            WriteList(w, "pending", pending);
            WriteList(w, "waiting", waiting);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteList(Utf8JsonWriter w, string name, List<LocalNotification> list)
    {
        w.WriteStartArray(name);
        foreach (var n in list)
        {
            w.WriteStartObject();
            w.WriteNumber("id", n.Id);
            w.WriteString("due", SaveDates.Format(n.DueUtc));
            w.WriteString("title", n.Title);
            w.WriteString("text", n.Text);
            w.WriteNumber("badge", n.Badge);
            if (n.RepeatSeconds > 0) w.WriteNumber("repeat", n.RepeatSeconds);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}

/// <summary>A local service that also keeps every schedule and cancel call, for tests to read.</summary>
public sealed class RecordingNotifications : ILocalNotifications, INotificationDisplay
{
    public readonly LocalNotifications Inner = new();
    public readonly List<(int Id, int Seconds, string Title, string Text, int Badge, string Profile)> Scheduled = new();
    public readonly List<int> Cancelled = new();
    public int CancelAllCalls;

    public bool IsInitialized => Inner.IsInitialized;
    public int Badge { get => Inner.Badge; set => Inner.Badge = value; }
    public event Action? Initialized { add => Inner.Initialized += value; remove => Inner.Initialized -= value; }
    public event Action<LocalNotification>? Received { add => Inner.Received += value; remove => Inner.Received -= value; }
    public event Action<LocalNotification>? Clicked { add => Inner.Clicked += value; remove => Inner.Clicked -= value; }

    public void Initialize() => Inner.Initialize();

    public void Schedule(int id, int seconds, string title, string text, int badge, string profile)
    {
        Scheduled.Add((id, seconds, title, text, badge, profile));
        Inner.Schedule(id, seconds, title, text, badge, profile);
    }

    public void ScheduleRepeating(int id, int seconds, int intervalSeconds, string title, string text, int badge, string profile)
    {
        Scheduled.Add((id, seconds, title, text, badge, profile));
        Inner.ScheduleRepeating(id, seconds, intervalSeconds, title, text, badge, profile);
    }

    public void Cancel(int id)
    {
        Cancelled.Add(id);
        Inner.Cancel(id);
    }

    public void CancelAll()
    {
        CancelAllCalls++;
        Inner.CancelAll();
    }

    public void HideAllShown() => Inner.HideAllShown();

    public void Poll(DateTime utcNow) => Inner.Poll(utcNow);
    public bool TryTakeWaiting(out LocalNotification notification) => Inner.TryTakeWaiting(out notification);
    public void ReportClicked(LocalNotification notification) => Inner.ReportClicked(notification);
    public int HideRequests => Inner.HideRequests;
}

/// <summary>The notification service the game talks to, and the four reminders' ids and texts.</summary>
public static class Notifications
{
    public const int DailyReminder = 1, LivesReady = 2, SpinnerReady = 3, FreeCoinsReady = 4;
    public const string DailyReminderText = "Your Pets are missing you🦜🦜..!!!";
    public const string LivesReadyText = "Your Lifes are Ready Now❤️❤️❤️!!!";
    public const string SpinnerReadyText = "⌛Your Daily Spinner is Ready..!!";
    public const string FreeCoinsReadyText = "Your Free coins are ready to Collect..!!";

    /// <summary>The reminders' texts, which the in-window banner shows as terms.</summary>
    public static readonly string[] Terms = { DailyReminderText, LivesReadyText, SpinnerReadyText, FreeCoinsReadyText };

    /// <summary>This host's service; each host starts with one in memory, the desktop puts in the data folder's.</summary>
    public static ILocalNotifications Service = new LocalNotifications();

    /// <summary>Keeps the reminders in "notifications.json" in <paramref name="folder"/>, across runs.</summary>
    public static void UseFolder(string folder) => Service = new LocalNotifications(Path.Combine(folder, LocalNotifications.FileName));

    /// <summary>
    /// The service hub's start of the service: initialises it unless it is, and clears the badge
    /// when it reports ready. The notifier's own start may have done it first.
    /// </summary>
    public static void StartService()
    {
        var service = Service;
        if (service.IsInitialized) return;
        void Ready()
        {
            service.Initialized -= Ready;
            service.Badge = 0;
        }
        service.Initialized += Ready;
        service.Initialize();
    }

    internal static void Reset() => Service = new LocalNotifications();
}

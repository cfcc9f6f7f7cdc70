using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's daily spin button: whether a free spin is ready ("FREE"), counting down to the next
/// one, or hidden (a saved date more than a day ahead, or the wheel switched off remotely), and
/// the next-spin date with its reminder. It sits on a root object of its own that is never
/// hidden: the Shop tab hides the button's column, which would end the countdown.
/// </summary>
/// <remarks>
/// Dates are the store's UTC text on the wall clock; a date that is missing or unreadable counts
/// as due. The countdown runs on scaled seconds; only one runs at a time.
/// </remarks>
public sealed class OfferTimer : Behaviour
{
    /// <summary>The reminder's id and text as it is scheduled (the banner's font drops the hourglass).</summary>
    public const int ReminderId = Notifications.SpinnerReady;
    public const string ReminderText = Notifications.SpinnerReadyText;
    public const string FreeTerm = "FREE";
    /// <summary>A saved next spin further ahead than this means a clock set back: the button goes for the scene.</summary>
    public const double MostAheadSeconds = 86400;

    public static OfferTimer instance = null!;

    public GameObject dailySpin = null!;
    public SpinWheel spnWheel = null!;
    public Text dailySpinTime = null!;
    public bool startSpinTime;
    /// <summary>Hours between free spins.</summary>
    public int spinTime = 1;
    public DateTime date, spinTargetDate;
    public TimeSpan tsp;

    Routine? countdown;
    static readonly WaitSeconds OneSecond = new(1f);

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        if (Store.HasKey(Keys.DailySpin)) return;
        Store.Batch(() =>
        {
            Store.SetInt(Keys.DailySpin, 0);
            Store.SetString(Keys.DailySpinDate, "");
        });
    }

    protected override void Start()
    {
        if (Store.GetInt(Keys.DailySpin) == 0)
        {
            date = SaveDates.UtcNow;
            spinTargetDate = date.AddSeconds(spinTime * 3600.0);
            Store.Batch(() =>
            {
                Store.SetInt(Keys.DailySpin, 1);
                Store.SetString(Keys.DailySpinDate, SaveDates.Format(spinTargetDate));
            });
        }
        checkSpinAvailabel();
    }

    /// <summary>The first spin is always ready; otherwise the saved date and the remote switch decide.</summary>
    public void checkSpinAvailabel()
    {
        if (Store.GetInt(Keys.FirstSpinFree) == 0)
        {
            readySpin();
            return;
        }
        var remote = RemoteData.Current;
        int status = remote != null ? remote.spinnerStatus : 1;
        date = SaveDates.UtcNow;
        bool stored = SaveDates.TryParse(Store.GetString(Keys.DailySpinDate), out var target);
        if ((stored && (target - date).TotalSeconds > MostAheadSeconds) || status <= 0)
        {
            if (dailySpin != null) dailySpin.SetActive(false);
            return;
        }
        if (!stored)
        {
            readySpin();
            return;
        }
        spinTargetDate = target;
        tsp = spinTargetDate - date;
        if (tsp.TotalSeconds > 0)
        {
            startSpinTime = true;
            StopRoutine(countdown);
            countdown = StartRoutine(Countdown());
        }
        else readySpin();
    }

    /// <summary>A free spin now: "FREE" on the button, the wheel's play button instead of its buy button.</summary>
    public void readySpin()
    {
        startSpinTime = false;
        if (dailySpin != null) dailySpin.SetActive(true);
        if (dailySpinTime != null) dailySpinTime.Value = Localizations.Current.Translate(FreeTerm);
        var wheel = spnWheel;
        if (wheel == null) return;
        wheel.spinning = false;
        if (wheel.playButton != null) wheel.playButton.SetActive(true);
        if (wheel.buyButton != null) wheel.buyButton.SetActive(false);
    }

    /// <summary>After a spin: the next free one in <see cref="spinTime"/> hours, with its reminder.</summary>
    public void AddNextSpin()
    {
        Store.Batch(StoreNextSpin);
        AnnounceNextSpin();
    }

    /// <summary>The date part of <see cref="AddNextSpin"/>, for a caller that writes it in a batch of its own.</summary>
    internal void StoreNextSpin()
    {
        date = SaveDates.UtcNow;
        spinTargetDate = date.AddSeconds(spinTime * 3600.0);
        Store.SetString(Keys.DailySpinDate, SaveDates.Format(spinTargetDate));
    }

    /// <summary>The rest of <see cref="AddNextSpin"/> once the date is stored: the reminder replaced, the button's countdown.</summary>
    internal void AnnounceNextSpin()
    {
        Notification.Cancel(ReminderId);
        Notification.Schedule(spinTime * 3600 + 3, ReminderText, ReminderId);
        checkSpinAvailabel();
        Store.Save();
    }

    IEnumerator Countdown()
    {
        if (dailySpin != null) dailySpin.SetActive(true);
        int seconds = SecondsLeft();
        Show(seconds);
        while (startSpinTime)
        {
            Show(seconds);
            yield return OneSecond;
            seconds = SecondsLeft();
            if (seconds <= 0) readySpin();
            yield return null;
        }
    }

    // Whole seconds to the next spin, cut toward zero.
    int SecondsLeft() => (int)(spinTargetDate - SaveDates.UtcNow).TotalSeconds;

    void Show(int seconds)
    {
        if (dailySpinTime == null || !startSpinTime) return;
        dailySpinTime.Value = Format(seconds);
    }

    /// <summary>"HH:MM:SS" of the seconds left, never below zero.</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    // Built for the callers the wheel's design has elsewhere; none here yet.
    public bool InternetStatus() => Platform.IsReachable;

    /// <summary>Seconds from now to the date (negative once it has passed).</summary>
    public double totalSeconds(DateTime until) => (until - SaveDates.UtcNow).TotalSeconds;

    /// <summary>The current date and time as the store writes it; the argument is not used.</summary>
    public string GetNetworkTime(int n) => SaveDates.Now();

    static string T(string term) => Localizations.Current.Translate(term);
}

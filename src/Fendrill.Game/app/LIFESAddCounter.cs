using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The refill countdown: a life each time it runs out, the time away credited in full when a
/// scene starts or the game comes back, and the "mm:ss" label. A hidden counter keeps counting.
/// </summary>
// The class and its "insatnce" are spelt as the rest of the game names them; kept on purpose.
public sealed class LIFESAddCounter : Behaviour
{
    public const string Full = "Full";

    public static LIFESAddCounter insatnce = null!;

    public Text text = null!;
    public float TotalTimeForRestLife = 1800;
    public bool startTimer;

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        if (insatnce == null) insatnce = this;
        TotalTimeForRestLife = 1800;
    }

    protected override void OnEnable() => startTimer = false;

    protected override void Start()
    {
        var keeper = InitScript.Instance;
        if (Store.GetInt(Keys.Lifes) == 5)
        {
            SetLabel(Full);
            if (keeper != null) keeper.isLifeFull = true;
            SetLives("5");
        }
        else SetLives(Store.GetInt(Keys.Lifes).ToString(CultureInfo.InvariantCulture));
        if (keeper != null)
            TotalTimeForRestLife = keeper.TotalTimeForRestLifeHours * 3600 + keeper.TotalTimeForRestLifeMin * 60 + keeper.TotalTimeForRestLifeSec;
    }

    static int Cap => InitScript.Instance != null ? InitScript.Instance.CapOfLife : 5;

    void SetLabel(string value)
    {
        if (text != null) text.Value = value == Full ? Localizations.Current.Translate(Full) : value;
    }

    static void SetLives(string value)
    {
        var keeper = InitScript.Instance;
        if (keeper != null && keeper.totalLifesCount != null) keeper.totalLifesCount.Value = value;
    }

    protected override void Update()
    {
        var keeper = InitScript.Instance;
        if ((keeper != null && keeper.isLifeFull) || InitScript.Lifes >= Cap)
        {
            SetLabel(Full);
            return;
        }
        if (!startTimer)
        {
            InitScript.DateOfRestLife = SaveDates.UtcNow;
            if (CheckPassedTime())
            {
                startTimer = true;
                // The first life spent from full has no countdown stored yet: it starts here, so
                // the reminder says "ready" when the life is, not two seconds from now.
                if (InitScript.RestLifeTimer <= 0) ResetTimer();
                Notification.Schedule((int)InitScript.RestLifeTimer + 2, Notifications.LivesReadyText, Notifications.LivesReady);
            }
        }
        if (GameObject.ActiveInHierarchy) SetLabel(Countdown(InitScript.RestLifeTimer));
        if (startTimer) TimeCount(Time.DeltaTime);
    }

    public static string Countdown(float timer)
    {
        int minutes = (int)MathF.Floor(timer / 60);
        int seconds = (int)MathF.Floor(timer - minutes * 60);
        if (minutes < 1 && seconds < 1) return Full;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Credits the time away; true when the countdown should run.</summary>
    public bool CheckPassedTime()
    {
        var keeper = InitScript.Instance;
        // Empty, default or unreadable text: no time away.
        if (!SaveDates.TryParse(InitScript.DateOfExit, out var exit))
        {
            InitScript.DateOfExit = SaveDates.Now();
            exit = SaveDates.UtcNow;
        }
        double away = (SaveDates.UtcNow - exit).TotalSeconds;
        if (away > TotalTimeForRestLife * (Cap - InitScript.Lifes))
        {
            if (keeper != null) keeper.RestoreLifes();
            InitScript.RestLifeTimer = 0;
            return false;
        }
        if (away < 0)
        {
            // The clock went back past the moment the game was left.
            InitScript.DateOfExit = SaveDates.Now();
            InitScript.Lifes = 0;
            return true;
        }
        if (away > 0) TimeCount((float)away, credit: true);
        // The crediting may have filled the lives: that ends like a full restore.
        if (InitScript.Lifes >= Cap)
        {
            InitScript.RestLifeTimer = 0;
            return false;
        }
        return true;
    }

    /// <summary>Advances the countdown; a life arrives when it reaches 1 s, the overshoot carries over.</summary>
    public void TimeCount(float seconds) => TimeCount(seconds, credit: false);

    void TimeCount(float seconds, bool credit)
    {
        if (InitScript.RestLifeTimer <= 0)
        {
            ResetTimer();
            if (!credit) return;
        }
        InitScript.RestLifeTimer -= seconds;
        while (InitScript.RestLifeTimer <= 1)
        {
            if (InitScript.Lifes >= Cap) return;
            var keeper = InitScript.Instance;
            if (keeper != null) keeper.AddLife(1);
            else InitScript.Lifes++;
            if (InitScript.Lifes >= Cap)
            {
                SetLabel(Full);
                Notification.Cancel(Notifications.LivesReady);
                if (keeper != null) keeper.isLifeFull = true;
                ResetTimer();
                return;
            }
            float over = InitScript.RestLifeTimer - 1;
            InitScript.RestLifeTimer = TotalTimeForRestLife + over;
            if (!credit) return;
        }
    }

    public void ResetTimer() => InitScript.RestLifeTimer = TotalTimeForRestLife;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) InitScript.DateOfExit = SaveDates.Now();
        else startTimer = false;
    }

    protected override void OnApplicationQuit() => InitScript.DateOfExit = SaveDates.Now();
}

/// <summary>Mirrors the countdown into a second label (the life purchase shows it).</summary>
public sealed class LIfeCounter : Behaviour
{
    public Text disPlayText = null!;

    protected override void Update()
    {
        var counter = LIFESAddCounter.insatnce;
        if (disPlayText != null && counter != null && counter.text != null) disPlayText.Value = counter.text.Value;
    }
}

/// <summary>Writes the price of a full set of lives into its panel.</summary>
public sealed class LifeShop : Behaviour
{
    public int CostIfRefill = 12;

    protected override void OnEnable()
    {
        var price = Transform.Find("Image/BuyLife/Price");
        if (price != null)
        {
            var label = price.GetComponent<Text>();
            if (label != null) label.Value = CostIfRefill.ToString(CultureInfo.InvariantCulture);
        }
        var lm = LevelManager.THIS;
        var buy = Transform.Find("Image/BuyLife");
        if (buy != null && lm != null && !lm.enableInApps) buy.GameObject.SetActive(false);
    }
}

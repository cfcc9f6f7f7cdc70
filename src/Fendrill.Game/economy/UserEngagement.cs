using System.Globalization;
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The engagement timers' numbers as they are used: the remote values, with any that would divide
/// by zero, open a chest with no keys or sell an empty bank replaced by the configured ones.
/// </summary>
public readonly record struct EngagementSettings(int ChestCount, int ChestHours, int PiggyCapacity, int PiggyHours)
{
    static readonly RemoteData Configured = new();
    static bool warned;

    /// <summary>The settings of the shared record, or the configured ones before it exists.</summary>
    public static EngagementSettings Current => From(RemoteData.Current ?? Configured);

    public static EngagementSettings From(RemoteData remote)
    {
        var replaced = new List<string>();
        int count = Pick(remote.levelChestCount, 1, Configured.levelChestCount, "levelChestCount", replaced);
        int chestHours = Pick(remote.LevelChestTime, 1, Configured.LevelChestTime, "LevelChestTime", replaced);
        int capacity = Pick(remote.piggyBankValue, 2, Configured.piggyBankValue, "piggyBankValue", replaced);
        int piggyHours = Pick(remote.piggyBankTime, 1, Configured.piggyBankTime, "piggyBankTime", replaced);
        if (replaced.Count > 0 && !warned)
        {
            warned = true;
            Log.Warning("Engagement: remote value(s) out of range, configured value used: " + string.Join(", ", replaced));
        }
        return new EngagementSettings(count, chestHours, capacity, piggyHours);
    }

    static int Pick(int value, int least, int configured, string name, List<string> replaced)
    {
        if (value >= least) return value;
        replaced.Add(name + " " + value.ToString(CultureInfo.InvariantCulture));
        return configured;
    }

    /// <summary>A hunt's full length in seconds.</summary>
    public int ChestSeconds => ChestHours * 3600;

    /// <summary>A piggy-bank period's full length in seconds.</summary>
    public int PiggySeconds => PiggyHours * 3600;

    internal static void ResetStatics() => warned = false;
}

/// <summary>
/// The map's engagement features beside the levels: the treasure hunt (a key per new level
/// while it runs), the piggy bank (filled by first wins, bought in one purchase) and the star
/// chest (the stars of new levels). It owns their saved keys and their countdowns.
/// </summary>
/// <remarks>
/// Rules:
/// - It sits on its own object that nothing deactivates: opening the treasure stops only the
///   hunt's countdown and ending the bank only the bank's, so the other features run on.
/// - Its checks run in the creation step. The map's level step reports a new level while the
///   scene's objects are first woken, and the builder creates this object before the map, so a
///   hunt started at this map start takes the key of the level just unlocked.
/// - Countdowns re-read the wall clock every second. A running hunt or period with more than its
///   full length (+ a minute) left was started under a clock since set back: it is re-anchored to
///   its full length from now, so it never locks for years.
/// - A missing or unreadable target of a running hunt or period counts as expired.
/// </remarks>
public sealed partial class UserEngagement : Behaviour
{
    public const string TreasureHunt = "TreasureHunt", PiggyBank = "PiggyBank";
    public const string KeyTemplate = "Engagement/Key", StarTemplate = "Engagement/Star", PiggyBankPanel = "PiggyBankPanel";
    public const int FinalLevel = 520, MaxKeys = 10, HuntLevel = 10, PiggyLevel = 15;
    /// <summary>How far past its full length a running countdown may reach before it is re-anchored.</summary>
    public const int ClockSlack = 60;
    public const float ChestPunch = 0.06f, PiggyPunch = 0.061f, BoxPunch = 0.2f;

    public static UserEngagement instance = null!;

    // The level reads the flag after the map's instance is gone, so it lives beside the instance.
    static bool piggyOfferActive;

    /// <summary>A piggy-bank period runs: the level's win banner then shows the piggy bank. False at each run's start.</summary>
    public static bool PiggyBankOfferActive
    {
        get => piggyOfferActive;
        internal set => piggyOfferActive = value;
    }

    /// <summary>The same flag, as the map's controller sets it.</summary>
    public bool isPiggyBankOfferActive
    {
        get => piggyOfferActive;
        set => piggyOfferActive = value;
    }

    public GameObject levelChestIcon = null!, piggyBankIcon = null!, starChestIcon = null!, starChestOpenIcon = null!,
        starBoxIcon = null!, treasureOpenPanel = null!, starOpenChest = null!, keyPreFab = null!, starPrefab = null!;
    public Transform canvas = null!;
    public Text levelChestTime = null!, treasureHuntTime = null!, piggyBankTime = null!, starChestCount = null!,
        halfStarLimitText = null!, fullStarLimitText = null!;
    public Image progressbar = null!;
    public ParticleSystem starEffect = null!;
    public int starLimit = 10;
    /// <summary>The hunt has its keys: a click on its icon opens the treasure.</summary>
    public bool isTreasueOpen;
    /// <summary>Lowered by the map's level step while it reports a new level; the start check writes the labels only while raised.</summary>
    public bool isStarChestDone = true;
    public int currentstar, checkLevel, totalStar;

    /// <summary>The settings read when the countdowns started; "Open" and "Full" use them for the visit.</summary>
    public EngagementSettings settings;

    Routine? huntCountdown, piggyCountdown;

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        settings = EngagementSettings.Current;
        InitializeKeys();
        ChestDeal.PayStored();
        if (instance == this) StartChecks();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    static void InitializeKeys()
    {
        Store.Batch(() =>
        {
            string now = SaveDates.Now();
            InitializeInt(Keys.LevelChestValue, 0);
            InitializeString(Keys.LevelChestTarget, now);
            InitializeInt(Keys.LevelChestOn, 0);
            InitializeInt(Keys.PiggyBankOn, 0);
            InitializeInt(Keys.PiggyBankCoins, 0);
            InitializeString(Keys.PiggyBankTarget, now);
        });
    }

    static void InitializeInt(string key, int value)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, value);
    }

    static void InitializeString(string key, string value)
    {
        if (!Store.HasKey(key)) Store.SetString(key, value);
    }

    // ---- the map start ----

    void StartChecks()
    {
        checkLevel = Store.GetInt(Keys.OpenLevel);
        int last = Store.GetInt(Keys.LastLevel);
        if (last == FinalLevel) HideIcons();
        else if (last < FinalLevel)
        {
            if (checkLevel >= HuntLevel) CheckLevelChest();
            if (checkLevel >= PiggyLevel) CheckPiggyBank();
            CheckStarChestStart();
            currentstar = Store.GetInt(Keys.StartStarCount);
            CheckStarChest();
        }
        if (checkLevel >= 1 && Store.GetInt(Keys.OpenStar) == 0) Store.SetInt(Keys.OpenStar, 1);
    }

    /// <summary>All three icons hidden: at the final level nothing runs.</summary>
    public static void HideIcons()
    {
        var live = instance;
        if (live == null) return;
        SetActive(live.starChestIcon, false);
        SetActive(live.piggyBankIcon, false);
        SetActive(live.levelChestIcon, false);
    }

    void CheckLevelChest()
    {
        checkLevel = Store.GetInt(Keys.OpenLevel);
        if (checkLevel >= HuntLevel && Store.GetInt(Keys.LevelChestOn) == 0)
        {
            Store.Batch(() =>
            {
                Store.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(settings.ChestHours)));
                Store.SetInt(Keys.LevelChestOn, 1);
            });
            SetActive(levelChestIcon, true);
            huntCountdown = StartRoutine(StartLevelChestTime());
            CheckTreasureHuntStatus();
            return;
        }
        if (Store.GetInt(Keys.LevelChestOn) != 1) return;
        int left = HuntLeft();
        if (left >= 1)
        {
            SetActive(levelChestIcon, true);
            huntCountdown = StartRoutine(StartLevelChestTime());
            CheckTreasureHuntStatus();
        }
        else if (left < 0) ResetLevelChest();
    }

    // Seconds left of the running hunt, re-anchored after a clock set back; -1 when the target is unreadable.
    int HuntLeft() => Left(Keys.LevelChestTarget, settings.ChestSeconds, "hunt");

    int PiggyLeft() => Left(Keys.PiggyBankTarget, settings.PiggySeconds, "piggy bank");

    static int Left(string key, int full, string what)
    {
        if (RemainingTime(key) is not int left) return -1;
        if (left <= full + ClockSlack) return left;
        Store.SetString(key, SaveDates.Format(SaveDates.UtcNow.AddSeconds(full)));
        Store.Save();
        Log.Info($"Engagement: the {what} had {left} s left, more than its length; the clock was set back, so it ends {full} s from now.");
        return full;
    }

    void CheckTreasureHuntStatus()
    {
        if (!HuntOpenable()) return;
        isTreasueOpen = true;
        Loop(levelChestIcon, ChestPunch);
    }

    bool HuntOpenable() => Store.GetInt(Keys.LevelChestValue) >= settings.ChestCount;

    IEnumerator StartLevelChestTime()
    {
        int keys = Store.GetInt(Keys.LevelChestValue);
        while (true)
        {
            int left = HuntLeft();
            if (left < 0)
            {
                yield return null;
                yield break;
            }
            SetText(levelChestTime, displayTime(left, true, TreasureHunt, keys, settings));
            SetText(treasureHuntTime, displayTime(left, false, TreasureHunt, keys, settings));
            yield return new WaitSeconds(1f);
            if (HuntLeft() <= 0)
            {
                SetActive(levelChestIcon, false);
                huntCountdown = null;
                ResetLevelChest();
                // Ended once: the next re-read would find the target "now" and end it again every second.
                yield break;
            }
            yield return null;
        }
    }

    void CheckPiggyBank()
    {
        checkLevel = Store.GetInt(Keys.OpenLevel);
        if (checkLevel >= PiggyLevel && Store.GetInt(Keys.PiggyBankOn) == 0)
        {
            Store.Batch(() =>
            {
                Store.SetString(Keys.PiggyBankTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(settings.PiggyHours)));
                Store.SetInt(Keys.PiggyBankOn, 1);
            });
            StartPiggy();
            return;
        }
        if (Store.GetInt(Keys.PiggyBankOn) != 1) return;
        int left = PiggyLeft();
        if (left >= 1) StartPiggy();
        else if (left < 0) ResetPiggyBank();
    }

    void StartPiggy()
    {
        SetActive(piggyBankIcon, true);
        piggyOfferActive = true;
        piggyCountdown = StartRoutine(StartPiggyBankTime());
        if (Store.GetInt(Keys.PiggyBankCoins) >= settings.PiggyCapacity) Loop(piggyBankIcon, PiggyPunch);
    }

    IEnumerator StartPiggyBankTime()
    {
        int coins = Store.GetInt(Keys.PiggyBankCoins);
        while (true)
        {
            int left = PiggyLeft();
            if (left < 0)
            {
                yield return null;
                yield break;
            }
            SetText(piggyBankTime, displayTime(left, true, PiggyBank, coins, settings));
            yield return new WaitSeconds(1f);
            if (PiggyLeft() <= 0)
            {
                // The bank keeps its coins until the next map start ends the period.
                piggyOfferActive = false;
                SetActive(piggyBankIcon, false);
                piggyCountdown = null;
                yield break;
            }
            yield return null;
        }
    }

    void CheckStarChestStart()
    {
        int stars = Store.GetInt(Keys.StartStarCount);
        var sorting = StarCanvas();
        if (isStarChestDone)
        {
            if (sorting != null) sorting.OverrideSorting = false;
            SetText(starChestCount, Number(stars));
            SetFill(stars);
        }
        if (stars < starLimit) return;
        SetActive(starChestIcon, true);
        SetActive(starChestOpenIcon, true);
        if (Store.GetInt(Keys.OpenHelpStar) == 0 && starChestIcon != null && starChestIcon.ActiveInHierarchy && sorting != null)
        {
            // The first full chest is drawn above the other icons.
            sorting.OverrideSorting = true;
            sorting.SortingOrder = 1;
        }
        ShowFull();
    }

    // The labels under the star chest, written at every map start: a rebuilt map would show the template's numbers.
    void CheckStarChest()
    {
        SetFill(currentstar);
        SetText(halfStarLimitText, Number(currentstar));
        SetText(fullStarLimitText, Number(starLimit));
        var back = BackButtonHandler.instance;
        if (back != null) back.startStar = false;
    }

    void ShowFull()
    {
        SetActive(starChestOpenIcon, true);
        SetRaycast(false);
        Loop(starChestIcon, ChestPunch);
        if (starBoxIcon != null && !Tweens.IsTweening(starBoxIcon.Transform))
            starBoxIcon.Transform.TweenPunchScale(Vector3.Up * BoxPunch, 1f, 3, 1f)
                .SetEase(EaseType.OutBounce).SetLoops(-1, LoopType.Restart).SetDelay(1f);
    }

    // An icon's endless punch; one already running is left as it is. Its delay is cosmetic, so it
    // never changes what a chest draws.
    static void Loop(GameObject icon, float strength)
    {
        if (icon == null || Tweens.IsTweening(icon.Transform)) return;
        icon.Transform.TweenPunchScale(Vector3.One * strength, 1f, 3, 1f).SetLoops(-1).SetDelay(Rng.Cosmetic.Range(0.5f, 1.5f));
    }

    Canvas? StarCanvas() => starChestIcon != null ? starChestIcon.GetComponent<Canvas>() : null;

    void SetFill(int stars)
    {
        if (progressbar != null) progressbar.FillAmount = starLimit > 0 ? (float)stars / starLimit : 0f;
    }

    void SetRaycast(bool on)
    {
        foreach (var icon in new[] { starChestIcon, starBoxIcon })
        {
            if (icon == null) continue;
            var image = icon.GetComponent<Image>();
            if (image != null) image.RaycastTarget = on;
        }
    }

    // ---- the new level ----

    /// <summary>
    /// The map's level step for a newly unlocked level: a key while a hunt runs, then the won
    /// level's stars below the final level. The writes are one batch, nested in the caller's.
    /// </summary>
    public static void NewLevelUnlock()
    {
        var live = instance;
        int limit = live != null ? live.starLimit : 10;
        int level = Store.GetInt(Keys.LastLevel);
        bool key = false, starsAdded = false, wasFull = false;
        int before = 0, total = 0;
        Store.Batch(() =>
        {
            key = AddKey();
            if (level >= 1 && level < FinalLevel)
            {
                before = Store.GetInt(Keys.StartStarCount);
                wasFull = before >= limit;
                if (!wasFull)
                {
                    total = before + Store.GetInt(Keys.StarsCountLevel);
                    Store.SetInt(Keys.StartStarCount, total);
                    starsAdded = true;
                }
            }
        });
        if (live == null) return;
        live.checkLevel = level;
        if (key) live.KeyAdded();
        if (wasFull)
        {
            live.currentstar = before;
            live.ShowFull();
        }
        else if (starsAdded) live.StarsAdded(before, total);
    }

    // A key while the hunt is on, has at least a second left and holds fewer than ten.
    static bool AddKey()
    {
        if (Store.GetInt(Keys.LevelChestOn) != 1) return false;
        int keys = Store.GetInt(Keys.LevelChestValue);
        if (keys >= MaxKeys || !(RemainingTime(Keys.LevelChestTarget) >= 1)) return false;
        Store.SetInt(Keys.LevelChestValue, keys + 1);
        return true;
    }

    void KeyAdded()
    {
        CheckTreasureHuntStatus();
        CreateCoins(keyPreFab, 1, levelChestIcon, "Key");
    }

    void StarsAdded(int before, int total)
    {
        currentstar = before;
        totalStar = total;
        SetText(starChestCount, Number(before));
        SetFill(before);
        if (total >= starLimit) return; // the full chest shows at the next map start
        // The landings write the new count.
        StartRoutine(FlyStars(total - before));
    }

    // The map reports its new level while the scene wakes, before the stars beside the chest have:
    // they are looked for once more a frame later.
    static IEnumerator FlyStars(int n)
    {
        if (StarActive.instace == null) yield return null;
        var stars = StarActive.instace;
        if (stars != null) yield return stars.StarSetLevel(n);
    }

    /// <summary>The map's level step with no new level: the star chest counts as updated and its label shows the saved count.</summary>
    public static void StarChestUpdated()
    {
        var live = instance;
        if (live == null) return;
        live.isStarChestDone = true;
        SetText(live.starChestCount, Number(Store.GetInt(Keys.StartStarCount)));
    }

    // ---- opening ----

    /// <summary>Opens the treasure reward when the hunt is on with a second left and its keys; otherwise nothing.</summary>
    public void OpenTreasureHunt()
    {
        if (Store.GetInt(Keys.LevelChestOn) != 1 || !HuntOpenable() || !(RemainingTime(Keys.LevelChestTarget) >= 1)) return;
        SetActive(treasureOpenPanel, true);
        StopRoutine(huntCountdown);
        huntCountdown = null;
        GameEvents.logCustomEvent("earn_virtual_currency_TreasureHunt", "TreasureLevel", LastLevelText());
    }

    /// <summary>Opens the star-chest reward when the chest is full; otherwise nothing.</summary>
    public void OpenStarChest()
    {
        if (Store.GetInt(Keys.StartStarCount) < starLimit) return;
        SetActive(starOpenChest, true);
        GameEvents.logCustomEvent("earn_virtual_currency_StarChest", "StarChestLevel", LastLevelText());
        if (Store.GetInt(Keys.OpenHelpStar) != 0) return;
        var sorting = StarCanvas();
        if (sorting != null)
        {
            sorting.OverrideSorting = false;
            sorting.SortingOrder = 1;
        }
        Store.SetInt(Keys.OpenHelpStar, 1);
        Store.Save();
    }

    /// <summary>The hunt icon: opens the treasure once the keys are in.</summary>
    public void ClickLevelChest()
    {
        if (isTreasueOpen) OpenTreasureHunt();
    }

    /// <summary>The pig icon: the piggy-bank popup.</summary>
    public static void ClickPiggyBank()
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool != null) pool.CreateNewPanelObject(PiggyBankPanel);
    }

    static string LastLevelText() => Store.GetInt(Keys.LastLevel).ToString(CultureInfo.InvariantCulture);

    // ---- the shared steps ----

    /// <summary>Whole seconds from now until the date under <paramref name="key"/>, cut toward zero; null when it is missing or unreadable.</summary>
    public static int? RemainingTime(string key)
    {
        double? left = SaveDates.SecondsUntil(Store.GetString(key));
        return left is double s ? (int)Math.Truncate(Math.Clamp(s, int.MinValue, int.MaxValue)) : null;
    }

    /// <summary>
    /// A countdown label's text: "Open" for a hunt with enough keys, "Full" for a full bank,
    /// otherwise the time left, days first from a day on.
    /// </summary>
    public static string displayTime(int seconds, bool check, string id, int value, EngagementSettings settings)
    {
        if (check && id == TreasureHunt && value >= settings.ChestCount) return Term("Open");
        if (check && id == PiggyBank && value >= settings.PiggyCapacity) return Term("Full");
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return span.Days == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    static string Term(string term) => Localizations.Current.Translate(term);

    /// <summary>Ends the hunt: off, no keys, target now (one batch, nested in the caller's); then the live icon hides.</summary>
    public static void ResetLevelChest()
    {
        Store.Batch(() =>
        {
            Store.SetInt(Keys.LevelChestOn, 0);
            Store.SetInt(Keys.LevelChestValue, 0);
            Store.SetString(Keys.LevelChestTarget, SaveDates.Now());
        });
        var live = instance;
        if (live == null) return;
        live.isTreasueOpen = false;
        SetActive(live.levelChestIcon, false);
    }

    /// <summary>Empties the star chest (one batch, nested in the caller's); then the live icon reads 0 and stops punching.</summary>
    public static void ResetStarChest()
    {
        Store.Batch(() =>
        {
            Store.SetInt(Keys.OpenHelpStar, 1);
            Store.SetInt(Keys.StarsCountLevel, 0);
            Store.SetInt(Keys.StartStarCount, 0);
        });
        var live = instance;
        if (live == null) return;
        SetActive(live.starChestOpenIcon, false);
        live.SetFill(0);
        live.SetRaycast(true);
        live.currentstar = 0;
        foreach (var icon in new[] { live.starChestIcon, live.starBoxIcon })
        {
            if (icon == null) continue;
            Tweens.Pause(icon.Transform);
            icon.Transform.LocalScale = Vector3.One;
        }
        string zero = Number(Store.GetInt(Keys.StarsCountLevel));
        SetText(live.starChestCount, zero);
        SetText(live.halfStarLimitText, zero);
    }

    /// <summary>Ends the piggy-bank period: no coins, off, target now (one batch, nested in the caller's); the icon, the flag and its countdown go.</summary>
    public static void ResetPiggyBank()
    {
        Store.Batch(PiggyPeriodEnded);
        AfterPiggyReset();
    }

    static void PiggyPeriodEnded()
    {
        Store.SetString(Keys.PiggyBankStart, SaveDates.Format(SaveDates.UtcNow.AddMinutes(4)));
        Store.SetInt(Keys.PiggyBankCoins, 0);
        Store.SetInt(Keys.PiggyBankOn, 0);
        Store.SetString(Keys.PiggyBankTarget, SaveDates.Now());
    }

    static void AfterPiggyReset()
    {
        piggyOfferActive = false;
        var live = instance;
        if (live != null)
        {
            SetActive(live.piggyBankIcon, false);
            live.StopRoutine(live.piggyCountdown);
            live.piggyCountdown = null;
        }
        var popup = Fendrill.Game.PiggyBank.instance;
        if (popup != null) popup.ResetPiggyBank();
    }

    /// <summary>
    /// The piggy bank bought: its coins are added to the balance and the period ended in one
    /// batch (nested in the shop's grant, so both commit or neither). The labels, the event, the
    /// icon and the popup follow, each if live; with <paramref name="after"/> they wait for the grant's commit.
    /// </summary>
    public static void AddPiggyBankCoins(List<Action>? after = null)
    {
        int coins = 0;
        Store.Batch(() =>
        {
            coins = Store.GetInt(Keys.PiggyBankCoins);
            Store.SetInt(Keys.Gems, Store.GetInt(Keys.Gems) + coins);
            PiggyPeriodEnded();
        });
        InitScript.Gems = Store.GetInt(Keys.Gems);
        Action rest = () =>
        {
            var gc = GameController.instance;
            if (gc != null) gc.updateCoins();
            GameEvents.logCustomEvent("earn_virtual_currency_PiggyBankPurchased", "Level", LastLevelText());
            AfterPiggyReset();
        };
        if (after != null) after.Add(rest);
        else rest();
    }

    /// <summary>At a won level's unlock: while the period runs, the bank is cut down to its capacity.</summary>
    public static void CheckPiggyBankCollect()
    {
        if (!(RemainingTime(Keys.PiggyBankTarget) > 0)) return;
        int capacity = EngagementSettings.Current.PiggyCapacity;
        // The win has just saved; a bank within its capacity needs no second commit.
        if (Store.GetInt(Keys.PiggyBankCoins) <= capacity) return;
        Store.SetInt(Keys.PiggyBankCoins, capacity);
        Store.Save();
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void SetText(Text text, string value)
    {
        if (text != null) text.Value = value;
    }

    internal static void ResetStatics()
    {
        piggyOfferActive = false;
        EngagementSettings.ResetStatics();
    }
}

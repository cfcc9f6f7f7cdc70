using System.Globalization;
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
public sealed class UserEngagement : Behaviour
{
    public const string TreasureHunt = "TreasureHunt", PiggyBank = "PiggyBank";
    public const int FinalLevel = 520, MaxKeys = 10, HuntLevel = 10, PiggyLevel = 15;

    public static UserEngagement instance = null!;

    // The level reads the flag after the map's instance is gone, so it lives beside the instance.
    static bool piggyOfferActive;

    /// <summary>A piggy-bank period runs: the level's win banner then shows the piggy bank. False at each run's start.</summary>
    public static bool PiggyBankOfferActive => piggyOfferActive;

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
    public bool isTreasueOpen;
    public bool isStarChestDone = true;
    public int currentstar, checkLevel, totalStar;

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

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

    static string Term(string term)
    {
        var gc = GameController.instance;
        return gc != null ? gc.getLocalizingText(term) : term;
    }

    /// <summary>Ends the hunt: its keys saved as off, no keys, target now (one batch, nested in the caller's); then the live icon hides.</summary>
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
        if (live.levelChestIcon != null) live.levelChestIcon.SetActive(false);
    }

    /// <summary>Empties the star chest (one batch, nested in the caller's); then the live icon reads 0.</summary>
    public static void ResetStarChest()
    {
        Store.Batch(() =>
        {
            Store.SetInt(Keys.OpenHelpStar, 1);
            Store.SetInt(Keys.StarsCountLevel, 0);
            Store.SetInt(Keys.StartStarCount, 0);
        });
        Seams.Reach(nameof(UserEngagement) + ".ResetStarChestIcons");
    }

    /// <summary>Ends the piggy-bank period: no coins, off, target now.</summary>
    public static void ResetPiggyBank()
    {
        Store.Batch(() =>
        {
            Store.SetString(Keys.PiggyBankStart, SaveDates.Format(SaveDates.UtcNow.AddMinutes(4)));
            Store.SetInt(Keys.PiggyBankCoins, 0);
            Store.SetInt(Keys.PiggyBankOn, 0);
            Store.SetString(Keys.PiggyBankTarget, SaveDates.Now());
        });
        piggyOfferActive = false;
        var live = instance;
        if (live != null && live.piggyBankIcon != null) live.piggyBankIcon.SetActive(false);
    }

    /// <summary>The piggy bank bought: its coins paid and the period ended in one batch (nested in the shop's grant).</summary>
    public static void AddPiggyBankCoins() => Seams.Reach(nameof(UserEngagement) + "." + nameof(AddPiggyBankCoins));

    /// <summary>Opens the treasure reward when the hunt is openable; otherwise nothing.</summary>
    public void OpenTreasureHunt() => Seams.Reach(nameof(UserEngagement) + "." + nameof(OpenTreasureHunt));

    /// <summary>Opens the star-chest reward when the chest is full; otherwise nothing.</summary>
    public void OpenStarChest() => Seams.Reach(nameof(UserEngagement) + "." + nameof(OpenStarChest));

    /// <summary>The new-level step of the star chest and the treasure hunt.</summary>
    public static void NewLevelUnlock() => Seams.Reach(nameof(UserEngagement) + "." + nameof(NewLevelUnlock));

    internal static void ResetStatics()
    {
        piggyOfferActive = false;
        EngagementSettings.ResetStatics();
    }
}

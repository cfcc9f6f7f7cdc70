using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>An offer's contents: item names and counts, paired by position.</summary>
public sealed class Offer
{
    public List<string> Items = new();
    public List<int> Values = new();

    public Offer() { }

    public Offer(params (string Item, int Value)[] pairs)
    {
        foreach (var (item, value) in pairs)
        {
            Items.Add(item);
            Values.Add(value);
        }
    }
}

/// <summary>
/// The numbers tuned from outside the game. The values written here are the configured ones;
/// remote values, once they are fetched, overwrite them. The grants read arrays through
/// <see cref="At"/>, so a short or missing array grants 0 rather than throwing.
/// </summary>
public sealed class RemoteData
{
    /// <summary>The splash's launch ad: 1 shows it, 0 goes on; read only once remote configuration has arrived.</summary>
    public int launchAd;

    // Switches of the offers and the spin wheel: above 0 is on.
    public int gameOverOfferStatus = 1, spinnerStatus = 1, reachOfferStatus = 1, crownOfferStatus;

    /// <summary>Coins the coin videos may give in all.</summary>
    public int freeCoins = 5000;
    /// <summary>The first level with the watch-video button.</summary>
    public int freeCoinsStartLevel = 5;
    /// <summary>Coins one coin video gives.</summary>
    public int freeCoinsLimit = 50;

    // The rewarded videos and their limits.
    public int WatchVideoStatus = 1, WatchVideoContinueStatus = 1;
    /// <summary>Continue videos in all.</summary>
    public int WatchVideoContinueLimit = 100;
    public int WatchVideoContinueDailyLimit = 3;
    public int WatchVideoContinueLevelLimit = 1;
    /// <summary>Coin videos a day.</summary>
    public int WatchVideoDailyLimit = 10;
    public int WatchVideoContinueStart = 1;

    /// <summary>The first coin-continue price of a level.</summary>
    public int ContinueCoins = 100;

    public Offer LevelOffer = new(("Coins", 500), ("Rocket", 2));
    public int levelOfferStatus = 1;

    // The coin shop's packs.
    public int coins600 = 600, coins1800 = 1800, coins3600 = 3600, coins7500 = 7500, coins19500 = 19500, coins60000 = 60000;

    /// <summary>Coins, then Rocket, Cube, Bomb, Bucket, Vacuum, Truck, Hammer.</summary>
    public int[] beginnersBundle = { 2400, 3, 3, 3, 3, 3, 3, 3 },
        petBundle = { 4800, 5, 5, 5, 5, 5, 5, 5 },
        superBundle = { 120000, 100, 100, 100, 100, 100, 100, 100 };

    // The best offers.
    public int coinb1500 = 1500, coinb2500 = 2500, coinb7500 = 7500;
    /// <summary>Coins, then the count of each of five boosters.</summary>
    public int[] comboPack = { 50000, 50 };
    public int hammerPack = 10, truckPack = 10, vaccumsPack = 10, bucketPack = 10, cubePack = 10, bommPack = 10;

    // The treasure hunt: the hours are the wait before it starts and how long it runs.
    public int LevelChestStatus = 1, levelChestCount = 10, LevelChestStartTime, LevelChestTime = 48;
    public Offer LevelChestValues = new(("Coins", 300), ("Rocket", 4));

    // The piggy bank, in hours and coins.
    public int piggyBankStatus = 1, piggyBankStartTime, piggyBankTime = 72, piggyBankValue = 1000;

    // No remote value fills these: they are the configured ones only.
    public Offer launchOffer = new(("Coins", 2000), ("Hammer", 3), ("Bomb", 3));
    public int launchOfferStatus = 1;
    public Offer GameOverOffer1 = new(("Coins", 500), ("Rocket", 1)),
        GameOverOffer2 = new(("Coins", 1000), ("Bomb", 1), ("Cube", 1)),
        GameOverOffer3 = new(("Coins", 2000), ("Rocket", 2), ("Bomb", 2), ("Cube", 2));
    public int vipCoins = 1000, vipBoosters = 10;

    /// <summary>Element <paramref name="i"/>, or 0 when the array is missing or too short.</summary>
    public static int At(int[]? values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : 0;

    /// <summary>The shared record, or null until remote configuration exists.</summary>
    public static RemoteData? Current
    {
        get
        {
            var controller = RemoteDataController.instance;
            return controller != null ? controller.remoteData : null;
        }
    }
}

/// <summary>
/// Holds the shared record for the whole run: the first copy wins and a later one removes
/// itself. At creation it reads the shipped defaults into the record, puts in the local
/// remote-value service when none is there, and subscribes its six parsers, in their order, to
/// the service hub's <see cref="GameEvents.RemoteConfigSuccess"/>; a hub made later is found on
/// the next frame. Each parser is its own subscriber, so one that throws stops none of the others.
/// </summary>
public sealed class RemoteDataController : Behaviour
{
    public const string DefaultsFile = "remote-defaults.json";

    public static RemoteDataController instance = null!;
    public RemoteData remoteData = new();
    /// <summary>The service hub the parsers listen to; empty until one is live.</summary>
    public GameEvents gameEvents = null!;
    /// <summary>The JSON tree the parsers read last.</summary>
    public JsonItem? data;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        LoadDefaults(remoteData, AssetPaths.Get("config", DefaultsFile));
        LocalRemoteConfig.Install();
        Attach();
    }

    protected override void Update()
    {
        if (gameEvents == null) Attach();
    }

    protected override void OnDestroy()
    {
        if (gameEvents == null) return;
        var hub = gameEvents;
        hub.RemoteConfigSuccess -= AssaignInAppValues;
        hub.RemoteConfigSuccess -= AssaignLevelOffer;
        hub.RemoteConfigSuccess -= AssaignStatus;
        hub.RemoteConfigSuccess -= AssaignWatchVideo;
        hub.RemoteConfigSuccess -= UserEngagement;
        hub.RemoteConfigSuccess -= AssaignBoosterOffers;
    }

    void Attach()
    {
        var hub = GameEvents.instance;
        if (hub == null) return;
        gameEvents = hub;
        hub.RemoteConfigSuccess += AssaignInAppValues;
        hub.RemoteConfigSuccess += AssaignLevelOffer;
        hub.RemoteConfigSuccess += AssaignStatus;
        hub.RemoteConfigSuccess += AssaignWatchVideo;
        hub.RemoteConfigSuccess += UserEngagement;
        hub.RemoteConfigSuccess += AssaignBoosterOffers;
    }

    public static void Create()
    {
        if (instance == null) new GameObject("RemoteDataController").AddComponent<RemoteDataController>();
    }

    /// <summary>Asks the hub for another fetch, once the services are ready. Nothing calls it yet; a button may.</summary>
    public void RefreshRemoteConfig()
    {
        if (gameEvents != null && gameEvents.isServicesInitialized) gameEvents.ActivateRemoteConfig();
    }

    // The parsers read the active remote values, and only once the services are ready.

    public void AssaignInAppValues() => Parse(RemoteValueReader.InApp);
    public void AssaignLevelOffer() => Parse(RemoteValueReader.LevelOffer);
    public void AssaignStatus() => Parse(RemoteValueReader.Status);
    public void AssaignWatchVideo() => Parse(RemoteValueReader.WatchVideo);
    public void UserEngagement() => Parse(RemoteValueReader.UserEngagement);

    public void AssaignBoosterOffers()
    {
        if (!Ready) Log.Info("Remote values: the services are not ready; the booster offers keep their values.");
        Parse(RemoteValueReader.BoosterOffers);
    }

    bool Ready => gameEvents != null && gameEvents.isServicesInitialized && RemoteConfigs.Current != null;

    void Parse(Action<RemoteValueReader> parser)
    {
        if (!Ready) return;
        var reader = new RemoteValueReader(remoteData, RemoteConfigs.Current!.GetValue);
        parser(reader);
        if (reader.Data != null) data = reader.Data;
    }

    /// <summary>
    /// Reads the defaults file into <paramref name="record"/> through the parsers and their checks;
    /// a missing or damaged file leaves the record's own numbers, with one error.
    /// </summary>
    public static void LoadDefaults(RemoteData record, string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Remote values: cannot read the defaults {path} ({e.Message}); the record keeps its own numbers.");
            return;
        }
        var values = RemoteValueReader.ValuesOf(text, out string? error);
        if (values == null)
        {
            Log.Error($"Remote values: the defaults {path} are {error}; the record keeps its own numbers.");
            return;
        }
        RemoteValueReader.ReadAll(record, key => values.TryGetValue(key, out var v) ? v : "");
    }
}

/// <summary>
/// Reads remote values into the record one member at a time. A member that is not an integer,
/// is out of its range, or is a list with a bad element or a wrong length, leaves its field as
/// it was and is logged with its key, member and reason; the members after it and the other
/// values still apply. Lists are replaced whole. Unknown members are skipped, absent members
/// keep their fields, and names match exactly.
/// </summary>
public sealed class RemoteValueReader
{
    public const string ConfiguredKey = "Configured";
    const int AnyInt = int.MaxValue, Coins = 1_000_000, Boosters = 1_000, Videos = 1_000, Hours = 8_760;
    const int MaxEntries = 16, MaxName = 32;
    const string Unknown = "is not a member of this value";

    readonly RemoteData r;
    readonly Func<string, string> value;

    /// <summary>Every member left out, known or not, as "key member: reason" (the defaults' test reads it).</summary>
    public readonly List<string> Ignored = new();
    /// <summary>The last JSON tree read.</summary>
    public JsonItem? Data;

    public RemoteValueReader(RemoteData record, Func<string, string> value)
    {
        r = record;
        this.value = value;
    }

    /// <summary>The six parsers in their order, then the configured-only values: what the defaults file fills.</summary>
    public static RemoteValueReader ReadAll(RemoteData record, Func<string, string> value)
    {
        var reader = new RemoteValueReader(record, value);
        InApp(reader);
        LevelOffer(reader);
        Status(reader);
        WatchVideo(reader);
        UserEngagement(reader);
        BoosterOffers(reader);
        Configured(reader);
        return reader;
    }

    /// <summary>
    /// A values file's keys and their texts: a string as it is, any other JSON value as its
    /// compact text. Null, with the reason, when the text is not a JSON object.
    /// </summary>
    public static Dictionary<string, string>? ValuesOf(string text, out string? error)
    {
        error = null;
        JsonItem root;
        try { root = Json.Parse(text); }
        catch (JsonParseException e)
        {
            error = $"not JSON (line {e.LineNumber + 1}: {e.Message})";
            return null;
        }
        if (!root.IsObject)
        {
            error = "not a JSON object";
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, item) in root.Members) values[key] = item.Text;
        return values;
    }

    public static void InApp(RemoteValueReader x)
    {
        var r = x.r;
        x.Walk("InApp", (name, m) => name switch
        {
            "600Coins" => Int(m, 0, Coins, v => r.coins600 = v),
            "1800Coins" => Int(m, 0, Coins, v => r.coins1800 = v),
            "3600Coins" => Int(m, 0, Coins, v => r.coins3600 = v),
            "7500Coins" => Int(m, 0, Coins, v => r.coins7500 = v),
            "19500Coins" => Int(m, 0, Coins, v => r.coins19500 = v),
            "60000Coins" => Int(m, 0, Coins, v => r.coins60000 = v),
            "BeginnersBundle" => Bundle(m, 8, v => r.beginnersBundle = v),
            "PetBundle" => Bundle(m, 8, v => r.petBundle = v),
            "SuperBundle" => Bundle(m, 8, v => r.superBundle = v),
            _ => Unknown,
        });
        // Read whatever "InApp" held.
        x.Plain("launchad", v => r.launchAd = v);
    }

    public static void LevelOffer(RemoteValueReader x)
    {
        var r = x.r;
        x.Walk("LevelOffer", (name, m) => name switch
        {
            "Status" => Int(m, int.MinValue, AnyInt, v => r.levelOfferStatus = v),
            "Items" => Names(m, v => r.LevelOffer.Items = v),
            "Values" => Counts(m, v => r.LevelOffer.Values = v),
            _ => Unknown,
        });
    }

    public static void Status(RemoteValueReader x)
    {
        var r = x.r;
        x.Plain("GameOverOfferStatus", v => r.gameOverOfferStatus = v);
        x.Plain("SpinnerStatus", v => r.spinnerStatus = v);
        x.Plain("ReachOfferStatus", v => r.reachOfferStatus = v);
        x.Plain("CrownOfferStatus", v => r.crownOfferStatus = v);
        x.Walk("FreeCoins", (name, m) => name switch
        {
            "Coins" => Int(m, 0, Coins, v => r.freeCoins = v),
            "StartLevel" => Int(m, 1, 520, v => r.freeCoinsStartLevel = v),
            "CoinsLimit" => Int(m, 0, Coins, v => r.freeCoinsLimit = v),
            _ => Unknown,
        });
    }

    public static void WatchVideo(RemoteValueReader x)
    {
        var r = x.r;
        x.Walk("WatchVideo", (name, m) => name switch
        {
            "Status" => Int(m, int.MinValue, AnyInt, v => r.WatchVideoStatus = v),
            "WatchVideoContinueStatus" => Int(m, int.MinValue, AnyInt, v => r.WatchVideoContinueStatus = v),
            "WatchVideoContinueLimit" => Int(m, 0, Videos, v => r.WatchVideoContinueLimit = v),
            "WatchVideoContinueDailyLimit" => Int(m, 0, Videos, v => r.WatchVideoContinueDailyLimit = v),
            "WatchVideoContinueLevelLimit" => Int(m, 0, Videos, v => r.WatchVideoContinueLevelLimit = v),
            "WatchVideoDailyLimit" => Int(m, 0, Videos, v => r.WatchVideoDailyLimit = v),
            "WatchVideoContinueStart" => Int(m, 0, Videos, v => r.WatchVideoContinueStart = v),
            _ => Unknown,
        });
    }

    public static void UserEngagement(RemoteValueReader x)
    {
        var r = x.r;
        x.Walk("UserEngagement", (name, m) => name switch
        {
            "LevelChestValues" => Counts(m, v => r.LevelChestValues.Values = v),
            "LevelChestItems" => Names(m, v => r.LevelChestValues.Items = v),
            "LevelChestStatus" => Int(m, int.MinValue, AnyInt, v => r.LevelChestStatus = v),
            // Above 10 the chest never opens; allowed all the same.
            "LevelChestCount" => Int(m, 1, 1_000, v => r.levelChestCount = v),
            "LevelChestStartTime" => Int(m, 0, Hours, v => r.LevelChestStartTime = v),
            "LevelChestTime" => Int(m, 0, Hours, v => r.LevelChestTime = v),
            "PiggyBankStatus" => Int(m, int.MinValue, AnyInt, v => r.piggyBankStatus = v),
            "PiggyBankStartTime" => Int(m, 0, Hours, v => r.piggyBankStartTime = v),
            "PiggyBankTime" => Int(m, 0, Hours, v => r.piggyBankTime = v),
            // The piggy bank's fill divides by it.
            "PiggyBankValue" => Int(m, 1, Coins, v => r.piggyBankValue = v),
            "ContinueCoins" => Int(m, 0, Coins, v => r.ContinueCoins = v),
            _ => Unknown,
        });
    }

    public static void BoosterOffers(RemoteValueReader x)
    {
        var r = x.r;
        x.Walk("BoosterOfferNew", (name, m) => name switch
        {
            "ComboBPack" => Bundle(m, 2, v => r.comboPack = v),
            "HammerPack" => Int(m, 0, Boosters, v => r.hammerPack = v),
            "TruckPack" => Int(m, 0, Boosters, v => r.truckPack = v),
            "VacuumPack" => Int(m, 0, Boosters, v => r.vaccumsPack = v),
            "BucketPack" => Int(m, 0, Boosters, v => r.bucketPack = v),
            "CubePack" => Int(m, 0, Boosters, v => r.cubePack = v),
            "BombPack" => Int(m, 0, Boosters, v => r.bommPack = v),
            "Coinb1500" => Int(m, 0, Coins, v => r.coinb1500 = v),
            "Coinb2500" => Int(m, 0, Coins, v => r.coinb2500 = v),
            "Coinb7500" => Int(m, 0, Coins, v => r.coinb7500 = v),
            _ => Unknown,
        });
    }

    /// <summary>The values no remote value fills; only the defaults file has them.</summary>
    public static void Configured(RemoteValueReader x)
    {
        var r = x.r;
        x.Walk(ConfiguredKey, (name, m) => name switch
        {
            "launchOffer" => x.OfferOf(name, m, r.launchOffer),
            "launchOfferStatus" => Int(m, int.MinValue, AnyInt, v => r.launchOfferStatus = v),
            "GameOverOffer1" => x.OfferOf(name, m, r.GameOverOffer1),
            "GameOverOffer2" => x.OfferOf(name, m, r.GameOverOffer2),
            "GameOverOffer3" => x.OfferOf(name, m, r.GameOverOffer3),
            "vipCoins" => Int(m, 0, Coins, v => r.vipCoins = v),
            "vipBoosters" => Int(m, 0, Boosters, v => r.vipBoosters = v),
            _ => Unknown,
        });
    }

    // ---- the walk ----

    /// <summary>
    /// Walks the members of the object value <paramref name="key"/> in document order. The
    /// rule gives null when it set its field, or why it did not. An empty value is no news;
    /// a value that is not an object changes nothing and is logged.
    /// </summary>
    void Walk(string key, Func<string, JsonItem, string?> rule)
    {
        string text = value(key) ?? "";
        if (text.Length == 0) return;
        if (!Json.TryParse(text, out var tree) || !tree.IsObject)
        {
            Leave(key, null, "is not a JSON object");
            return;
        }
        Data = tree;
        foreach (var (name, member) in tree.Members)
        {
            string? reason = rule(name, member);
            if (reason == null) continue;
            if (ReferenceEquals(reason, Unknown)) Ignored.Add($"{key} {name}: {reason}");
            else Leave(key, name, reason);
        }
    }

    /// <summary>A plain value holding one integer; every status takes any integer.</summary>
    void Plain(string key, Action<int> set)
    {
        string text = value(key) ?? "";
        if (text.Length == 0) return;
        if (TryInt(text, out int v)) set(v);
        else Leave(key, null, $"\"{Cut(text)}\" is not an integer");
    }

    void Leave(string key, string? member, string reason)
    {
        string where = member == null ? $"\"{key}\"" : $"\"{key}\" member \"{member}\"";
        Ignored.Add($"{key} {member}: {reason}");
        Log.Warning($"Remote values: {where} {reason}; its field keeps its value.");
    }

    // An integer as the invariant culture writes one: "7" or 7, not "7.0", "1e3", " 7" or an overflow.
    static bool TryInt(string text, out int v) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "...";

    static string? Int(JsonItem m, int min, int max, Action<int> set)
    {
        string? reason = Check(m, min, max, out int v);
        if (reason == null) set(v);
        return reason;
    }

    static string? Check(JsonItem m, int min, int max, out int v)
    {
        v = 0;
        if (!(m.IsNumber || m.IsString) || !TryInt(m.Text, out v)) return $"\"{Cut(m.Text)}\" is not an integer";
        if (v < min || v > max) return $"{v} is outside {min} to {max}";
        return null;
    }

    /// <summary>Coins then booster counts; at least <paramref name="length"/> elements, the first that many used.</summary>
    static string? Bundle(JsonItem m, int length, Action<int[]> set)
    {
        if (!m.IsArray) return "is not a list";
        if (m.Count < length) return $"has {m.Count} elements, not at least {length}";
        var values = new int[length];
        for (int i = 0; i < length; i++)
        {
            string? reason = Check(m[i], 0, i == 0 ? Coins : Boosters, out values[i]);
            if (reason != null) return $"element {i}: {reason}";
        }
        set(values);
        return null;
    }

    static string? Names(JsonItem m, Action<List<string>> set)
    {
        if (!m.IsArray) return "is not a list";
        if (m.Count is < 1 or > MaxEntries) return $"has {m.Count} entries, not 1 to {MaxEntries}";
        var names = new List<string>(m.Count);
        for (int i = 0; i < m.Count; i++)
        {
            var e = m[i];
            if (!e.IsString || e.Text.Length is < 1 or > MaxName) return $"element {i}: \"{Cut(e.Text)}\" is not a name of 1 to {MaxName} characters";
            names.Add(e.Text);
        }
        set(names);
        return null;
    }

    static string? Counts(JsonItem m, Action<List<int>> set)
    {
        if (!m.IsArray) return "is not a list";
        if (m.Count is < 1 or > MaxEntries) return $"has {m.Count} entries, not 1 to {MaxEntries}";
        var counts = new List<int>(m.Count);
        for (int i = 0; i < m.Count; i++)
        {
            string? reason = Check(m[i], 0, Coins, out int v);
            if (reason != null) return $"element {i}: {reason}";
            counts.Add(v);
        }
        set(counts);
        return null;
    }

    // An offer written as an object of "Items" and "Values", each checked as a list on its own.
    string? OfferOf(string name, JsonItem m, Offer offer)
    {
        if (!m.IsObject) return "is not a JSON object";
        foreach (var (part, item) in m.Members)
        {
            string? reason = part switch
            {
                "Items" => Names(item, v => offer.Items = v),
                "Values" => Counts(item, v => offer.Values = v),
                _ => Unknown,
            };
            if (reason == null) continue;
            if (ReferenceEquals(reason, Unknown)) Ignored.Add($"{ConfiguredKey} {name}.{part}: {reason}");
            else Leave(ConfiguredKey, name + "." + part, reason);
        }
        return null;
    }
}

/// <summary>
/// Writes one value of the record into its label each time it is shown, so a label built
/// before remote values arrived shows them at its next opening.
/// </summary>
public sealed class RemoteDataDisplay : Behaviour
{
    /// <summary>Which value of the record a <see cref="RemoteDataDisplay"/> shows.</summary>
    public enum Key
    {
        BeginnersBundle, PetBundle, SuperBundle, FreeCoins, Coins600, Coins1800, Coins3600, Coins7500, Coins19500,
        Coins60000, Coinb1500, Coinb2500, Coinb7500, ComboBPack, HammerPack, TruckPack, VacuumPack, BucketPack,
        CubePack, BombPack, Vipcoins, VipBooster, VipBonus,
    }

    public Text dispalyText = null!;
    public Key id;
    /// <summary>The element of an array value (the bundles and the combo pack).</summary>
    public int index;
    /// <summary>Text put in front of the value.</summary>
    public string joinString = "";

    protected override void OnEnable()
    {
        dispalyText = GetComponent<Text>()!;
        DiplayText();
    }

    public void DiplayText()
    {
        if (dispalyText == null) return;
        var r = RemoteData.Current;
        if (r == null) return;
        int? v = ValueOf(r, id, index);
        dispalyText.Value = joinString + (v is int n ? Localizations.Current.Number(n) : "");
    }

    /// <summary>The number <paramref name="key"/> shows; none for the VIP bonus.</summary>
    public static int? ValueOf(RemoteData r, Key key, int index) => key switch
    {
        Key.BeginnersBundle => RemoteData.At(r.beginnersBundle, index),
        Key.PetBundle => RemoteData.At(r.petBundle, index),
        Key.SuperBundle => RemoteData.At(r.superBundle, index),
        Key.ComboBPack => RemoteData.At(r.comboPack, index),
        Key.FreeCoins => r.freeCoinsLimit,
        Key.Coins600 => r.coins600,
        Key.Coins1800 => r.coins1800,
        Key.Coins3600 => r.coins3600,
        Key.Coins7500 => r.coins7500,
        Key.Coins19500 => r.coins19500,
        Key.Coins60000 => r.coins60000,
        Key.Coinb1500 => r.coinb1500,
        Key.Coinb2500 => r.coinb2500,
        Key.Coinb7500 => r.coinb7500,
        Key.HammerPack => r.hammerPack,
        Key.TruckPack => r.truckPack,
        Key.VacuumPack => r.vaccumsPack,
        Key.BucketPack => r.bucketPack,
        Key.CubePack => r.cubePack,
        Key.BombPack => r.bommPack,
        Key.Vipcoins => r.vipCoins,
        Key.VipBooster => r.vipBoosters,
        _ => null,
    };
}

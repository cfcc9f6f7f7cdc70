using System.Globalization;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The service hub, kept for the whole run, and the game's analytics events. The senders are
/// static, so an event sent with no hub alive is still kept: in memory (tests read them) and as
/// JSON lines in "analytics.jsonl" in the data folder when one is set; nothing goes over the network.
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
    /// <summary>No push service here: stays empty.</summary>
    public string pushToken = "";

    /// <summary>One event; <see cref="Service"/> is the service it goes to: A analytics, E the engine's own, S the social network's app events.</summary>
    public sealed record Event(string Name, IReadOnlyDictionary<string, object> Values, string Service = Analytics);

    public const string Analytics = "A", Engine = "E", Social = "S";

    public static readonly List<Event> Recorded = new();

    /// <summary>The folder the events file goes in; null keeps them in memory only.</summary>
    public static string? Folder;

    /// <summary>
    /// Whether remote configuration has arrived. Nothing fetches it yet, so it stays false; the
    /// splash's bounded wait goes on without it.
    /// </summary>
    public static bool isRemoteConfigSuccess;

    internal static void Reset()
    {
        Recorded.Clear();
        isRemoteConfigSuccess = false;
    }

    public static void Send(string name, IReadOnlyDictionary<string, object> values) => Send(name, values, Analytics);

    public static void Send(string name, IReadOnlyDictionary<string, object> values, string service)
    {
        var e = new Event(name, values, service);
        lock (Recorded) Recorded.Add(e);
        var folder = Folder;
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object> { ["event"] = name, ["service"] = service, ["values"] = values });
            File.AppendAllText(Path.Combine(folder, "analytics.jsonl"), line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics: could not append to the events file: " + ex.Message);
        }
    }

    // "level_retry_12Level_Retry" with "Level_Number_text" = "12".
    static void LevelEvent(int level, string prefix, string suffix)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        Send(prefix + "_" + n + suffix, new Dictionary<string, object> { ["Level_Number_text"] = n });
    }

    public static void level_start(int level) => LevelEvent(level, "level_start", "Level_Started");
    public static void level_retry(int level) => LevelEvent(level, "level_retry", "Level_Retry");
    public static void level_fail(int level) => LevelEvent(level, "level_fail", "Level_Failed");

    // Traced as seams too: the level tests follow the order of the win sequence's calls.
    public static void levelUpEvent(int level, string prefix)
    {
        Seams.Reach(nameof(GameEvents) + "." + nameof(levelUpEvent) + ":" + level + ":" + prefix);
        LevelEvent(level, prefix, "Level_Completed");
    }

    public static void levelProgress(int level, string prefix)
    {
        Seams.Reach(nameof(GameEvents) + "." + nameof(levelProgress) + ":" + level + ":" + prefix);
        LevelEvent(level, prefix, "Level_Progress");
    }

    public static void spendVirtualCurrency(string item) =>
        Send("spend_virtual_currency", new Dictionary<string, object> { [item] = 1 });

    /// <summary>Coins of a kind spent (boosters: one used in a level).</summary>
    public static void spendVirtualCurrency(string currency, int value, string level) =>
        Send("spend_virtual_currency", CurrencyValues(currency, value, level));

    /// <summary>Coins of a kind earned (boosters: two bought in a level).</summary>
    public static void earnVirtualCurrency(string currency, int value, string level) =>
        Send("earn_virtual_currency", CurrencyValues(currency, value, level));

    static Dictionary<string, object> CurrencyValues(string currency, int value, string level) => new()
    {
        ["virtual_currency_name"] = currency,
        ["value"] = value,
        ["level_number"] = level,
    };

    public static void logCustomEvent(string name, string parameter, string text) =>
        Send(name, new Dictionary<string, object> { [parameter] = text });

    public static void moreGames(string gameName) =>
        Send("MoreGames", new Dictionary<string, object> { ["GameName"] = gameName });

    // Purchases.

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
        if (name != null) Send(name, new Dictionary<string, object> { ["InAPP_Id"] = productId });
    }

    /// <summary>A custom event of the engine's own service with one integer parameter ("Purchase", "Play").</summary>
    public static void TriggerStatsEvent(string name, string parameter, int value) =>
        Send(name, new Dictionary<string, object> { [parameter] = value }, Engine);

    public static void logEarnCurrency(string name, string parameter, int value) =>
        Send(name, new Dictionary<string, object> { [parameter] = value });

    public static void logSpentCurrency(string name, string parameter, int value) =>
        Send(name, new Dictionary<string, object> { [parameter] = value });

    /// <summary>The purchase counters: every purchase counts in "TotalInApp"; the second and each from the third on are marked.</summary>
    public static void triggerInApp(string productId)
    {
        var store = Keys.Store;
        int count = store.GetInt(Keys.TotalInApp);
        int level = store.GetInt(Keys.LastLevel);
        store.SetInt(Keys.TotalInApp, count + 1);
        store.Save();
        var at = new Dictionary<string, object> { ["LevelNumber"] = level };
        if (count == 1) Send("Fendrill_2_InAPP", at);
        else if (count + 1 > 2) Send("Fendrill_3_InAPP", at);
        Send("Fendrill_InAPP_at_Level_" + level.ToString(CultureInfo.InvariantCulture), at);
        Send("Fendrill_All_InAppPurchases", at);
    }

    // Level milestones of the map.

    /// <summary>The standard level-up event, then the social network's level achieved.</summary>
    public static void level_15_Crossed(int level, string title)
    {
        Send("level_up", new Dictionary<string, object> { ["level"] = level, ["character"] = title });
        Send("fb_mobile_level_achieved", new Dictionary<string, object> { ["_valueToSum"] = level, ["fb_level"] = level.ToString(CultureInfo.InvariantCulture) }, Social);
    }

    public static void level_30_Crossed(int level) =>
        Send("fb_mobile_tutorial_completion", new Dictionary<string, object> { ["_valueToSum"] = level, ["fb_level"] = level.ToString(CultureInfo.InvariantCulture) }, Social);

    /// <summary>The engine event of a level the map unlocks.</summary>
    public static void Play(int level) => TriggerStatsEvent("Play", "Level", level);
}

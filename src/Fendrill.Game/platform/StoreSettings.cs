using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>How the local store answers "Buy", so that every way a real purchase ends can be played.</summary>
public enum StoreFailure { None, Cancelled, Failed, Pending, NotReady }

/// <summary>
/// The local store's switches: a failure to act out, the delay before a pending purchase goes
/// through, and the locale and currency its prices are shown in. They come from
/// "store-settings.json" in the data folder, with the command line's on top.
/// </summary>
public sealed record StoreSettings
{
    public const string FileName = "store-settings.json";
    public static readonly string[] FailureNames = { "cancelled", "failed", "pending", "notready" };

    public StoreFailure Fail { get; init; }
    /// <summary>Wall-clock seconds after which a pending purchase goes through; null: at the next start.</summary>
    public double? PendingSeconds { get; init; }
    public string? Locale { get; init; }
    public string? Currency { get; init; }

    /// <summary>The settings of this run; each host starts with the defaults.</summary>
    public static StoreSettings Current { get; set; } = new();

    /// <summary>The other's values where it has one.</summary>
    public StoreSettings Over(StoreSettings below) => new()
    {
        Fail = Fail != StoreFailure.None ? Fail : below.Fail,
        PendingSeconds = PendingSeconds ?? below.PendingSeconds,
        Locale = Locale ?? below.Locale,
        Currency = Currency ?? below.Currency,
    };

    public static bool TryFailure(string? text, out StoreFailure failure)
    {
        failure = text switch
        {
            "cancelled" => StoreFailure.Cancelled,
            "failed" => StoreFailure.Failed,
            "pending" => StoreFailure.Pending,
            "notready" => StoreFailure.NotReady,
            _ => StoreFailure.None,
        };
        return failure != StoreFailure.None;
    }

    /// <summary>A value of --store-pending-seconds or its file key: a whole number of seconds, 0 or more.</summary>
    public static bool TrySeconds(string? text, out double seconds)
    {
        seconds = 0;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
        seconds = n;
        return true;
    }

    /// <summary>
    /// The settings file of <paramref name="folder"/>; a missing file gives the defaults, a wrong
    /// one or a wrong value is logged once and left out.
    /// </summary>
    public static StoreSettings LoadFile(string? folder)
    {
        var members = SettingsFile.Read(folder, FileName, "Store settings", "the defaults apply", out string path);
        var s = new StoreSettings();
        if (members == null) return s;
        var bad = new List<string>();
        foreach (var (name, _, text) in members)
        {
            switch (name)
            {
                case "store-fail" when TryFailure(text, out var f): s = s with { Fail = f }; break;
                case "store-pending-seconds" when TrySeconds(text, out double sec): s = s with { PendingSeconds = sec }; break;
                case "store-locale" when text != null && StorePrices.Culture(text) != null: s = s with { Locale = text.Trim() }; break;
                case "store-currency" when StoreCatalogue.IsCurrencyCode(text): s = s with { Currency = text }; break;
                default: bad.Add(name); break;
            }
        }
        if (bad.Count > 0) Log.Warning($"Store settings: {path}: left out {string.Join(", ", bad)} (unknown key or wrong value).");
        return s;
    }

    /// <summary>This run's settings: <paramref name="commandLine"/> over the data folder's file.</summary>
    public static void Install(StoreSettings commandLine) =>
        Current = commandLine.Over(LoadFile(Platform.PersistentDataPath));

    internal static void Reset() => Current = new();
}

using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Reads the outside services' switches: "services.json" in the data folder and the command
/// line's --simulate pairs, which win. Both use the same names and values, so what works in one
/// works in the other: {"remote": "timeout", "loadSeconds": 2} or remote=timeout,loadSeconds=2.
/// </summary>
public static class ServiceSettingsFile
{
    /// <summary>Each switch with the values it takes, in the order --help lists them.</summary>
    public static readonly (string Name, string Values)[] Switches =
    {
        ("services", "available|unavailable"),
        ("remote", "success|failed|throttled|cancelled|faulted|timeout"),
        ("interstitial", "fill|no-fill|show-failed"),
        ("rewarded", "fill|no-fill|cancelled|show-failed"),
        ("loadSeconds", "seconds"),
        ("interstitialSeconds", "seconds"),
        ("rewardedSeconds", "seconds"),
    };

    /// <summary>Longest wait a switch may ask for: an hour is already far past every time-out.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>
    /// <paramref name="settings"/> with one switch set, or null and <paramref name="error"/>
    /// saying what was wrong with the name or the value.
    /// </summary>
    public static ServiceSettings? With(ServiceSettings settings, string name, string? value, out string? error)
    {
        error = null;
        string v = value ?? "";
        switch (name)
        {
            case "services" when v is "available" or "unavailable":
                return settings with { ServicesAvailable = v == "available" };
            case "remote" when Remote(v) is RemoteOutcome r:
                return settings with { Remote = r };
            case "interstitial" when Interstitial(v) is InterstitialFill f:
                return settings with { Interstitial = f };
            case "rewarded" when Rewarded(v) is RewardedFill f:
                return settings with { Rewarded = f };
            case "loadSeconds" when TrySeconds(v, out double s):
                return settings with { LoadSeconds = s };
            case "interstitialSeconds" when TrySeconds(v, out double s):
                return settings with { InterstitialSeconds = s };
            case "rewardedSeconds" when TrySeconds(v, out double s):
                return settings with { RewardedSeconds = s };
        }
        int known = Array.FindIndex(Switches, sw => sw.Name == name);
        error = known < 0
            ? $"unknown switch '{name}' (known: {string.Join(", ", Switches.Select(sw => sw.Name))})"
            : Switches[known].Values == "seconds"
                ? $"{name} wants a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}, not '{v}'"
                : $"{name} wants one of {Switches[known].Values.Replace("|", ", ")}, not '{v}'";
        return null;
    }

    /// <summary>
    /// "name=value,name=value" as pairs, in order, each checked; an error names the first bad one.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, string>>? ParseList(string? text, out string? error)
    {
        error = null;
        var pairs = new List<KeyValuePair<string, string>>();
        var check = new ServiceSettings();
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0)
            {
                error = $"'{part}' is not name=value";
                return null;
            }
            string name = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            if (With(check, name, value, out error) == null) return null;
            pairs.Add(new(name, value));
        }
        if (pairs.Count == 0)
        {
            error = "no name=value pairs";
            return null;
        }
        return pairs;
    }

    /// <summary><paramref name="below"/> with the pairs applied in order; they were checked when parsed.</summary>
    public static ServiceSettings Apply(ServiceSettings below, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var s = below;
        foreach (var (name, value) in pairs) s = With(s, name, value, out _) ?? s;
        return s;
    }

    /// <summary>
    /// The settings file of <paramref name="folder"/>: a missing file gives the defaults, a damaged
    /// one the defaults with one warning, and a wrong name or value is left out with one warning
    /// that names each.
    /// </summary>
    public static ServiceSettings LoadFile(string? folder)
    {
        var members = SettingsFile.Read(folder, ServiceSettings.FileName, "Service settings", "the defaults apply", out string path);
        var s = new ServiceSettings();
        if (members == null) return s;
        var bad = new List<string>();
        foreach (var m in members)
        {
            if (With(s, m.Name, m.Text, out string? error) is ServiceSettings next) s = next;
            else bad.Add(m.Text == null ? $"{m.Name}: not a text or a number" : error!);
        }
        if (bad.Count > 0) Log.Warning($"Service settings: {path}: left out: {string.Join("; ", bad)}.");
        return s;
    }

    /// <summary>This run's settings: <paramref name="commandLine"/> over the data folder's file.</summary>
    public static void Install(IEnumerable<KeyValuePair<string, string>> commandLine) =>
        ServiceSettings.Current = Apply(LoadFile(Platform.PersistentDataPath), commandLine);

    static RemoteOutcome? Remote(string v) => v switch
    {
        "success" => RemoteOutcome.Success,
        "failed" => RemoteOutcome.Failed,
        "throttled" => RemoteOutcome.Throttled,
        "cancelled" => RemoteOutcome.Cancelled,
        "faulted" => RemoteOutcome.Faulted,
        "timeout" => RemoteOutcome.Timeout,
        _ => null,
    };

    static InterstitialFill? Interstitial(string v) => v switch
    {
        "fill" => InterstitialFill.Fill,
        "no-fill" => InterstitialFill.NoFill,
        "show-failed" => InterstitialFill.ShowFailed,
        _ => null,
    };

    static RewardedFill? Rewarded(string v) => v switch
    {
        "fill" => RewardedFill.Fill,
        "no-fill" => RewardedFill.NoFill,
        "cancelled" => RewardedFill.Cancelled,
        "show-failed" => RewardedFill.ShowFailed,
        _ => null,
    };

    // "1", "0.5", "30": no sign, no exponent, nothing past an hour.
    static bool TrySeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds <= MaxSeconds;
}

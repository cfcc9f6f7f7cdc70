using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Where the launch-offer document is fetched from: "url" in "launchoffer-settings.json" in the
/// data folder, with --launch-offer-url on top. Empty means no fetch. Only a plain http or https
/// address is taken: the fetch adds its own query, so an address that has one is refused.
/// </summary>
public sealed record LaunchOfferSettings
{
    public const string FileName = "launchoffer-settings.json";

    /// <summary>The document's address; empty: nothing is fetched.</summary>
    public string Url { get; init; } = "";

    /// <summary>With no address: the online server whose "v1/launch-offer" is fetched instead; null: none.</summary>
    public Func<CancellationToken, Task<Uri>>? OnlineServer { get; init; }

    /// <summary>How long the whole request may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The settings of this run; each host starts with the defaults.</summary>
    public static LaunchOfferSettings Current { get; set; } = new();

    /// <summary>
    /// <paramref name="text"/> as an address the fetch may use, or null with the reason. Empty
    /// text is a valid "no address".
    /// </summary>
    public static string? CheckUrl(string? text, out string? error)
    {
        error = null;
        string t = (text ?? "").Trim();
        if (t.Length == 0) return "";
        if (!Uri.TryCreate(t, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            error = "is not an http or https address";
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || t.Contains('?') || t.Contains('#'))
            error = "has a query or a fragment; the fetch adds its own";
        else if (uri.UserInfo.Length > 0)
            error = "carries a user name";
        return error == null ? t : null;
    }

    /// <summary>
    /// The settings file of <paramref name="folder"/>; a missing file gives the defaults, a
    /// damaged one or a refused address the defaults with one warning.
    /// </summary>
    public static LaunchOfferSettings LoadFile(string? folder)
    {
        var members = SettingsFile.Read(folder, FileName, "Launch offer settings", "no fetch", out string path);
        if (members == null || !members.Exists(m => m.Name == "url")) return new();
        var url = members.FindLast(m => m.Name == "url"); // a repeated name: the last one counts, as JSON readers take it
        if (url.Kind != JsonValueKind.String)
        {
            Log.Warning($"Launch offer settings: {path}: \"url\" is not a text; no fetch.");
            return new();
        }
        string? ok = CheckUrl(url.Text, out string? error);
        if (ok == null)
        {
            Log.Warning($"Launch offer settings: {path}: \"url\" {error}; no fetch.");
            return new();
        }
        return new LaunchOfferSettings { Url = ok };
    }

    /// <summary>This run's settings: the command line's address (already checked) over the data folder's file.</summary>
    public static void Install(string? commandLineUrl)
    {
        var file = LoadFile(Platform.PersistentDataPath);
        Current = string.IsNullOrEmpty(commandLineUrl) ? file : file with { Url = commandLineUrl };
    }

    internal static void Reset() => Current = new();
}

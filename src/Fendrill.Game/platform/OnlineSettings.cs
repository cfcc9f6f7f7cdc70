using System.Globalization;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The online side's settings: assets/config/online.json, then "online.json" in the data folder
/// (which may also set the failure switches), then the command line.
/// </summary>
public sealed record OnlineSettings
{
    public const string FileName = "online.json";
    public const int MostLatencyMs = 60_000;

    /// <summary>The kinds of call --online-fail can switch off.</summary>
    public static readonly IReadOnlyList<string> FailNames = ["signin", "name", "share", "request", "login", "level", "upload", "leaderboard", "time"];

    /// <summary>The forced answers of the social stand-in.</summary>
    public static readonly IReadOnlyList<string> SocialAnswers = ["error", "null", "empty", "postid", "norequest"];

    public string TitleId { get; init; } = "fendrill";
    public string StoreHost { get; init; } = "store.example.com";
    /// <summary>The shared server's address; empty: the game's own server, started in this process.</summary>
    public string Server { get; init; } = "";
    /// <summary>HOST or HOST:PORT; empty: the online server's host, at its HTTP port number.</summary>
    public string TimeServer { get; init; } = "";
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(3);
    public TimeSpan AttemptTimeout { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(15);
    public IReadOnlySet<string> Fail { get; init; } = new HashSet<string>();
    public TimeSpan Latency { get; init; }
    /// <summary>One of <see cref="SocialAnswers"/>, or null for the real answers.</summary>
    public string? SocialAnswer { get; init; }

    /// <summary>The store link the share dialog offers.</summary>
    public string StoreLink => $"https://{StoreHost}/store/apps/details?id=com.morrowick.fendrill";

    /// <summary>The settings of this run; each host starts with the defaults.</summary>
    public static OnlineSettings Current { get; set; } = new();

    internal static void Reset() => Current = new();

    /// <summary>The shipped file under the data folder's; each member that is wrong is skipped with a warning.</summary>
    public static OnlineSettings Load(string? shippedFolder, string? dataFolder)
    {
        var s = Apply(new OnlineSettings(), shippedFolder, "Online settings (shipped)");
        return Apply(s, dataFolder, "Online settings");
    }

    /// <summary>This run's settings, the command line's (already checked) values on top.</summary>
    public static void Install(string? server, string? timeServer, IReadOnlySet<string>? fail, int? latencyMs, string? socialAnswer)
    {
        var s = Load(AssetPaths.Get("config"), Platform.PersistentDataPath);
        if (server != null) s = s with { Server = server };
        if (timeServer != null) s = s with { TimeServer = timeServer };
        if (fail != null) s = s with { Fail = fail };
        if (latencyMs is int ms) s = s with { Latency = TimeSpan.FromMilliseconds(ms) };
        if (socialAnswer != null) s = s with { SocialAnswer = socialAnswer };
        Current = s;
    }

    static OnlineSettings Apply(OnlineSettings s, string? folder, string what)
    {
        var members = SettingsFile.Read(folder, FileName, what, "its values are not used", out string path);
        if (members == null) return s;
        foreach (var m in members)
        {
            string? error = null;
            string text = m.Text ?? "";
            switch (m.Name)
            {
                case "titleId":
                    if (m.Kind == JsonValueKind.String && text.Length is > 0 and <= 40) s = s with { TitleId = text };
                    else error = "is not a title id";
                    break;
                case "storeHost":
                    if (m.Kind == JsonValueKind.String && Uri.CheckHostName(text) == UriHostNameType.Dns) s = s with { StoreHost = text };
                    else error = "is not a host name";
                    break;
                case "server":
                    if (m.Kind == JsonValueKind.String && CheckServer(text, out error) is string url) s = s with { Server = url };
                    break;
                case "timeServer":
                    if (m.Kind == JsonValueKind.String && CheckTimeServer(text, out error) is string host) s = s with { TimeServer = host };
                    break;
                case "connectSeconds":
                case "attemptSeconds":
                case "callSeconds":
                    if (m.Kind == JsonValueKind.Number && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double sec) && sec > 0 && sec <= 120)
                    {
                        var t = TimeSpan.FromSeconds(sec);
                        s = m.Name switch { "connectSeconds" => s with { ConnectTimeout = t }, "attemptSeconds" => s with { AttemptTimeout = t }, _ => s with { CallTimeout = t } };
                    }
                    else error = "is not a number of seconds above 0 and at most 120";
                    break;
                case "fail":
                    if (m.Kind == JsonValueKind.String && ParseFail(text, out error) is { } set) s = s with { Fail = set };
                    break;
                case "latency":
                    if (m.Kind == JsonValueKind.Number && CheckLatency(text, out error) is int ms) s = s with { Latency = TimeSpan.FromMilliseconds(ms) };
                    else error ??= "is not a number";
                    break;
                case "socialAnswer":
                    if (m.Kind == JsonValueKind.String && SocialAnswers.Contains(text)) s = s with { SocialAnswer = text };
                    else error = "wants one of " + string.Join(", ", SocialAnswers);
                    break;
                default:
                    error = "is not a setting";
                    break;
            }
            if (error != null) Log.Warning($"{what}: {path}: \"{m.Name}\" {error}; it is not used.");
        }
        return s;
    }

    /// <summary>A server address the game may use: absolute http or https, no user, query or fragment. Empty is "none".</summary>
    public static string? CheckServer(string? text, out string? error)
    {
        error = null;
        string t = (text ?? "").Trim();
        if (t.Length == 0) return "";
        if (!Uri.TryCreate(t, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            error = "is not an absolute http or https address";
        else if (uri.UserInfo.Length > 0 || t.Contains('@'))
            error = "carries a user name";
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || t.Contains('?') || t.Contains('#'))
            error = "has a query or a fragment";
        if (error != null) return null;
        return t.EndsWith('/') ? t : t + "/";
    }

    /// <summary>HOST or HOST:PORT (a name, an IPv4 address or a bracketed IPv6 one; port 1 to 65535). Empty is "the server's".</summary>
    public static string? CheckTimeServer(string? text, out string? error)
    {
        error = null;
        string t = (text ?? "").Trim();
        if (t.Length == 0) return "";
        if (SplitHostPort(t, out _, out _)) return t;
        error = "is not HOST or HOST:PORT";
        return null;
    }

    /// <summary>The host and UDP port of HOST[:PORT]; 123 when no port is given.</summary>
    public static bool SplitHostPort(string text, out string host, out int port)
    {
        host = "";
        port = 123;
        string? portText = null; // null: no port given
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']');
            if (close < 0) return false;
            host = text[1..close];
            string rest = text[(close + 1)..];
            if (rest.Length > 0)
            {
                if (rest[0] != ':') return false;
                portText = rest[1..];
            }
            if (Uri.CheckHostName(host) != UriHostNameType.IPv6) return false;
        }
        else
        {
            int colon = text.LastIndexOf(':');
            if (colon >= 0)
            {
                portText = text[(colon + 1)..];
                text = text[..colon];
            }
            host = text;
            if (Uri.CheckHostName(host) is not (UriHostNameType.Dns or UriHostNameType.IPv4)) return false;
        }
        if (portText == null) return true;
        return int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;
    }

    /// <summary>A comma list of <see cref="FailNames"/>; null with the reason when a name is unknown.</summary>
    public static IReadOnlySet<string>? ParseFail(string? text, out string? error)
    {
        error = null;
        var set = new HashSet<string>();
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!FailNames.Contains(part))
            {
                error = $"names '{part}', not one of {string.Join(", ", FailNames)}";
                return null;
            }
            set.Add(part);
        }
        if (set.Count == 0)
        {
            error = "names nothing";
            return null;
        }
        return set;
    }

    public static int? CheckLatency(string? text, out string? error)
    {
        error = null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int ms) && ms <= MostLatencyMs) return ms;
        error = $"wants a whole number of milliseconds from 0 to {MostLatencyMs}";
        return null;
    }

    /// <summary>The transport's options from these settings.</summary>
    public OnlineTransportOptions Transport() => new()
    {
        ConnectTimeout = ConnectTimeout,
        AttemptTimeout = AttemptTimeout,
        CallTimeout = CallTimeout,
        Latency = Latency,
        Fail = Fail,
    };
}

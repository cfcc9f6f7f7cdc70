namespace Fendrill.Server;

/// <summary>What a server start needs. The same shape serves the command line, the game's
/// in-process start and the tests (which step <see cref="TimeProvider"/>).</summary>
public sealed class ServerConfig
{
    /// <summary>Kestrel's address list; port 0 picks a free port (read it from <see cref="RunningServer.Url"/>).</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>Folder holding "server.db"; made when missing.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>The only title a backend login accepts.</summary>
    public string TitleId { get; init; } = "fendrill";

    /// <summary>The server clock: token expiry, rate-limit windows, leaderboard ties and SNTP answers.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The document served at /v1/launch-offer; null or a missing file is 404.</summary>
    public string? LaunchOfferFile { get; init; }

    /// <summary>Read at each request, so a test or the bench may change them while running.</summary>
    public RateLimits RateLimits { get; set; } = new();

    /// <summary>One line per request and the start line; null logs nothing.</summary>
    public Action<string>? Log { get; init; }

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "fendrill-server");
    }
}

/// <summary>Permits per window. Each partition (user, address, name or token) has its own count.</summary>
public sealed class RateLimits
{
    public int SharesPerUserPerHour { get; set; } = 10;
    public int RequestsPerUserPerHour { get; set; } = 10;
    public int SignInsPerAddressPerMinute { get; set; } = 20;
    public int SignInsPerNamePerMinute { get; set; } = 10;
    public int BackendLoginsPerAddressPerMinute { get; set; } = 30;
    public int CallsPerTokenPerMinute { get; set; } = 300;

    /// <summary>Every limit times <paramref name="factor"/> (the load bench raises them so).</summary>
    public RateLimits Scaled(int factor) => new()
    {
        SharesPerUserPerHour = SharesPerUserPerHour * factor,
        RequestsPerUserPerHour = RequestsPerUserPerHour * factor,
        SignInsPerAddressPerMinute = SignInsPerAddressPerMinute * factor,
        SignInsPerNamePerMinute = SignInsPerNamePerMinute * factor,
        BackendLoginsPerAddressPerMinute = BackendLoginsPerAddressPerMinute * factor,
        CallsPerTokenPerMinute = CallsPerTokenPerMinute * factor,
    };
}

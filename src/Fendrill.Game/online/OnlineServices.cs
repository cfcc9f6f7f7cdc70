using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// What the game holds of its online side for the run: the in-process server's starter, and the
/// wiring of the social network, the backend and the network time to the online server.
/// </summary>
public static class OnlineServices
{
    /// <summary>The in-process start; null where there is none (tests, a headless run), so only a given server is reached.</summary>
    public static IOnlineServerStarter? Starter { get; set; }

    /// <summary>The key a saved social session of the game's own server is kept under.</summary>
    public const string InProcessKey = "in-process";

    /// <summary>
    /// Points <see cref="SocialNetworks.Current"/>, <see cref="Backends.Current"/> and
    /// <see cref="NetworkTimes.Current"/> at the server of <paramref name="settings"/>; nothing
    /// is started or sent until the first call.
    /// </summary>
    public static void Install(OnlineSettings settings, string? dataFolder)
    {
        var address = BaseAddress(settings, Starter);
        var calls = new OnlineCalls(new OnlineClient(address, settings.Transport()));
        SocialNetworks.Current = new ServerSocialNetwork(calls, settings.Server.Length > 0 ? settings.Server : InProcessKey, dataFolder, settings.SocialAnswer);
        Backends.Current = new ServerBackend(calls);
        NetworkTimes.Current = new SntpNetworkTime(TimeAddress(settings, address), () => Platform.Offline || settings.Fail.Contains("time"));
        if (LaunchOfferSettings.Current.Url.Length == 0) LaunchOfferSettings.Current = LaunchOfferSettings.Current with { OnlineServer = address };
    }

    /// <summary>The given server's address, or the in-process one, started at the first ask.</summary>
    public static Func<CancellationToken, Task<Uri>> BaseAddress(OnlineSettings settings, IOnlineServerStarter? starter)
    {
        if (settings.Server.Length > 0)
        {
            var uri = new Uri(settings.Server);
            return _ => Task.FromResult(uri);
        }
        return cancel => starter != null
            ? starter.StartAsync(cancel)
            : Task.FromException<Uri>(new InvalidOperationException("no online server is set and none can be started here"));
    }

    /// <summary>--time-server's host and port (123 when none), or the online server's host at its HTTP port number.</summary>
    public static Func<CancellationToken, Task<(string Host, int Port)>> TimeAddress(OnlineSettings settings, Func<CancellationToken, Task<Uri>> server)
    {
        if (settings.TimeServer.Length > 0 && OnlineSettings.SplitHostPort(settings.TimeServer, out string host, out int port))
            return _ => Task.FromResult((host, port));
        return async cancel =>
        {
            var uri = await server(cancel).ConfigureAwait(false);
            return (uri.IdnHost, uri.Port);
        };
    }
}

using Fendrill.Engine;
using Fendrill.Server;

namespace Fendrill.Desktop;

/// <summary>
/// The game's own online server, in this process on loopback: started on a worker at the first
/// online call, its database in the game's data folder, stopped when the game quits.
/// </summary>
public sealed class OnlineServerStarter(string dataFolder, string titleId) : IDisposable, Game.IOnlineServerStarter
{
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(2);

    readonly object gate = new();
    Task<RunningServer>? starting;

    public Task<Uri> StartAsync(CancellationToken cancellation)
    {
        Task<RunningServer> start;
        lock (gate) start = starting ??= Task.Run(Start);
        return Url(start).WaitAsync(cancellation);

        static async Task<Uri> Url(Task<RunningServer> s) => (await s.ConfigureAwait(false)).Url;
    }

    async Task<RunningServer> Start()
    {
        var config = new ServerConfig
        {
            Urls = "http://127.0.0.1:0",
            DataDir = dataFolder,
            TitleId = titleId,
            LaunchOfferFile = AssetPaths.Get("config", "launchoffer.json"),
            Log = line => Log.Info("Online server: " + line),
        };
        try
        {
            var server = await ServerApp.StartAsync(config, CancellationToken.None).ConfigureAwait(false);
            Log.Info($"Online server on {server.Url.GetLeftPart(UriPartial.Authority)}");
            return server;
        }
        catch (Exception e)
        {
            Log.Warning($"Online server: it did not start ({e.GetType().Name}: {e.Message}); online calls fail this run.");
            throw;
        }
    }

    /// <summary>Stops a started server within <see cref="StopTimeout"/>; a start still under way is awaited first.</summary>
    public void Stop()
    {
        Task<RunningServer>? s;
        lock (gate) (s, starting) = (starting, null);
        if (s == null) return;
        try
        {
            if (!s.Wait(StopTimeout)) return;
            s.Result.StopAsync(StopTimeout).Wait(StopTimeout + TimeSpan.FromMilliseconds(200));
        }
        catch (AggregateException) { } // it never started, or its stop failed: nothing left to do
    }

    public void Dispose() => Stop();
}

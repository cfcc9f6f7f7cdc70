using Microsoft.AspNetCore.Builder;

namespace Fendrill.Server;

/// <summary>A started server. Stop it once; disposing stops it too.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Func<Task> _stopExtras;
    private int _stopped;

    internal RunningServer(WebApplication app, Uri url, int sntpPort, string databaseFile, Func<Task> stopExtras)
    {
        _app = app;
        Url = url;
        SntpPort = sntpPort;
        DatabaseFile = databaseFile;
        _stopExtras = stopExtras;
    }

    /// <summary>The bound address with its real port, e.g. http://127.0.0.1:41234/.</summary>
    public Uri Url { get; }

    /// <summary>The UDP port of the time responder: the HTTP port number.</summary>
    public int SntpPort { get; }

    public string DatabaseFile { get; }

    /// <summary>Stops taking requests and waits up to <paramref name="timeout"/> for running ones.</summary>
    public async Task StopAsync(TimeSpan timeout)
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        using var cts = new CancellationTokenSource(timeout);
        try { await _app.StopAsync(cts.Token); }
        catch (OperationCanceledException) { }
        await _stopExtras();
        await _app.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync(TimeSpan.FromSeconds(2));
}

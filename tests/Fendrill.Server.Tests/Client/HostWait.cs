using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Client;

/// <summary>A test world for the online side, and a wait that steps it until posted answers arrive.</summary>
sealed class OnlineWorld : IDisposable
{
    public readonly GameHost Host;
    public readonly RecordingLogSink Logs = new();
    readonly ILogSink previous;

    public OnlineWorld(IWallClock? clock = null)
    {
        previous = Log.Sink;
        Log.Sink = Logs;
        Log.ForceEnabled = true;
        GameSetup.Register();
        Host = new GameHost(new HostOptions { WallClock = clock });
    }

    public bool StepUntil(Func<bool> done, double seconds = 10) => HostSteps.Until(Host, done, seconds);

    public void Dispose()
    {
        Host.Dispose();
        Log.Sink = previous;
        Log.ForceEnabled = false;
    }
}

static class HostSteps
{
    /// <summary>Steps the host frame by frame until <paramref name="done"/> holds; false after <paramref name="seconds"/> of real time.</summary>
    public static bool Until(GameHost host, Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            host.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}

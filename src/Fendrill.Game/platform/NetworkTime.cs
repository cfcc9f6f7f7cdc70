using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The time of day from a time server, so a changed machine clock moves no reward's cooldown.</summary>
public interface INetworkTime
{
    /// <summary>
    /// Asks the time server without holding a frame. <paramref name="done"/> runs on the main
    /// thread with the UTC time; when no good answer came it gets the machine's clock and true.
    /// </summary>
    void Query(Action<DateTime, bool> done);
}

/// <summary>No time server: the machine's clock, told as a fallback, in the next frame.</summary>
public sealed class LocalNetworkTime : INetworkTime
{
    public void Query(Action<DateTime, bool> done)
    {
        var host = GameHost.Require();
        host.Post(() => done(host.WallClock.UtcNow, true));
    }
}

/// <summary>The network time the game asks; tests may put in their own.</summary>
public static class NetworkTimes
{
    public static INetworkTime Current { get; set; } = new LocalNetworkTime();

    internal static void Reset() => Current = new LocalNetworkTime();
}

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

/// <summary>
/// A plain SNTP client: one 48-byte request over UDP, one reply checked whole. The work runs on
/// the thread pool; the answer, or the machine's clock when no good one came, reaches the main
/// thread through the host.
/// </summary>
public sealed class SntpNetworkTime : INetworkTime
{
    public static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan ReceiveTimeout = TimeSpan.FromMilliseconds(3000);
    static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly Func<CancellationToken, Task<(string Host, int Port)>> address;
    readonly Func<bool> switchedOff;

    /// <param name="address">The time server, asked at each query (the default is the online server's, which may need starting).</param>
    /// <param name="switchedOff">True while queries must fall back at once: offline, or the failure switch.</param>
    public SntpNetworkTime(Func<CancellationToken, Task<(string Host, int Port)>> address, Func<bool> switchedOff)
    {
        this.address = address;
        this.switchedOff = switchedOff;
    }

    public void Query(Action<DateTime, bool> done)
    {
        var host = GameHost.Require();
        if (switchedOff())
        {
            host.Post(() => Fallback(host, done, "no query is made (offline or switched off)"));
            return;
        }
        _ = Task.Run(async () =>
        {
            DateTime? time = null;
            string why = "";
            try { time = await Ask(address, CancellationToken.None).ConfigureAwait(false); }
            catch (Exception e) { why = e.Message; }
            host.Post(() =>
            {
                if (time is DateTime t) done(t, false);
                else Fallback(host, done, why);
            });
        });
    }

    static void Fallback(GameHost host, Action<DateTime, bool> done, string why)
    {
        Log.Warning($"Network time: {why}; the machine's clock is used.");
        done(host.WallClock.UtcNow, true);
    }

    /// <summary>One query of the time server; throws with the reason when no good reply came.</summary>
    public static async Task<DateTime> Ask(Func<CancellationToken, Task<(string Host, int Port)>> address, CancellationToken cancel)
    {
        var (name, port) = await address(cancel).ConfigureAwait(false);
        System.Net.IPAddress ip;
        if (!System.Net.IPAddress.TryParse(name, out ip!))
        {
            using var lookup = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            lookup.CancelAfter(LookupTimeout);
            System.Net.IPAddress[] found;
            try { found = await System.Net.Dns.GetHostAddressesAsync(name, lookup.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (lookup.IsCancellationRequested) { throw new TimeoutException($"the name {name} was not found within 2 s"); }
            catch (System.Net.Sockets.SocketException) { throw new IOException($"the name {name} is not known"); }
            ip = found.FirstOrDefault() ?? throw new IOException($"the name {name} has no address");
        }
        using var udp = new System.Net.Sockets.UdpClient(ip.AddressFamily);
        udp.Connect(ip, port); // replies from any other address are dropped by the socket
        var request = new byte[48];
        request[0] = 0x1B; // no leap warning, version 3, mode 3 (client)
        await udp.SendAsync(request, cancel).ConfigureAwait(false);
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        wait.CancelAfter(ReceiveTimeout);
        System.Net.Sockets.UdpReceiveResult reply;
        try { reply = await udp.ReceiveAsync(wait.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) when (wait.IsCancellationRequested) { throw new TimeoutException("no reply within 3000 ms"); }
        catch (System.Net.Sockets.SocketException e) { throw new IOException("the time server cannot be reached: " + e.SocketErrorCode); }
        return Decode(reply.Buffer) ?? throw new InvalidDataException("the reply is not a good time server answer");
    }

    /// <summary>
    /// The transmit time of a time server's reply, or null when the reply is not one to trust:
    /// under 48 bytes, not mode 4 or 5, leap indicator 3 (clock not set), stratum not 1 to 15, or
    /// a zero transmit stamp.
    /// </summary>
    public static DateTime? Decode(ReadOnlySpan<byte> reply)
    {
        if (reply.Length < 48) return null;
        int leap = reply[0] >> 6, mode = reply[0] & 7, stratum = reply[1];
        if (leap == 3 || mode is not (4 or 5) || stratum is < 1 or > 15) return null;
        ulong seconds = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        ulong fraction = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0) return null;
        // The seconds wrap in 2036: a value with the high bit clear is taken as the next era.
        if ((seconds & 0x8000_0000) == 0) seconds += 1UL << 32;
        long ticks = (long)seconds * TimeSpan.TicksPerSecond + (long)((fraction * TimeSpan.TicksPerSecond) >> 32);
        return Era0.AddTicks(ticks);
    }
}

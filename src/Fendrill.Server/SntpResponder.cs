using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Fendrill.Server;

/// <summary>Answers SNTP client requests with the server clock, on UDP at the HTTP port number,
/// so the game's time query needs no second address.</summary>
internal sealed class SntpResponder : IAsyncDisposable
{
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly UdpClient _udp;
    private readonly TimeProvider _clock;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public SntpResponder(IPEndPoint at, TimeProvider clock)
    {
        _udp = new UdpClient(at);
        _clock = clock;
        _loop = Task.Run(LoopAsync);
    }

    private async Task LoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try { got = await _udp.ReceiveAsync(_stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { continue; } // an ICMP "port unreachable" from an earlier reply's peer
            var reply = Answer(got.Buffer, _clock.GetUtcNow());
            if (reply == null) continue;
            try { await _udp.SendAsync(reply, got.RemoteEndPoint, _stop.Token); }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { }
        }
    }

    /// <summary>The 48-byte reply to a client request (mode 3, 48 bytes or more), else null.</summary>
    public static byte[]? Answer(byte[] request, DateTimeOffset now)
    {
        if (request.Length < 48 || (request[0] & 0x7) != 3) return null;
        var version = (request[0] >> 3) & 0x7;
        var reply = new byte[48];
        reply[0] = (byte)((version << 3) | 4); // leap indicator 0, server mode
        reply[1] = 2;                           // stratum: a secondary server
        reply[2] = request[2];                  // poll, echoed
        reply[3] = unchecked((byte)-20);        // precision about a microsecond
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(12), 0x7F000001); // reference id: loopback
        var stamp = Stamp(now);
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(16), stamp);   // reference
        request.AsSpan(40, 8).CopyTo(reply.AsSpan(24));                     // origin = the client's transmit
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), stamp);   // receive
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), stamp);   // transmit
        return reply;
    }

    /// <summary>Seconds since 1900 modulo 2^32 (so after 2036 the next era starts at 0), then a 32-bit fraction.</summary>
    public static ulong Stamp(DateTimeOffset t)
    {
        var ticks = t.UtcDateTime.Ticks - Era0.Ticks;
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond) & 0xFFFFFFFF;
        var fraction = (ulong)(ticks % TimeSpan.TicksPerSecond) * (1UL << 32) / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _udp.Dispose();
        try { await _loop; } catch { }
        _stop.Dispose();
    }
}

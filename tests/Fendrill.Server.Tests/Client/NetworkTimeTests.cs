/*
 * Checks the time client at two levels. Decode is fed packets built by Reply, listed in Replies
 * with the time each must give or null for a refusal. The other tests use real UDP sockets: one
 * that never answers, a name that cannot be resolved, and a peer that answers properly. Query
 * falls back to the world's clock, while Ask is awaited directly and needs no world.
 */
using System.Net;
using System.Net.Sockets;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Client;

/// <summary>The time client: what a reply decodes to, which replies it refuses, and the real socket's failures.</summary>
public class NetworkTimeTests
{
    // A good reply of mode 4, stratum 2, with the given transmit stamp; then one byte set as asked.
    static byte[] Reply(uint seconds, uint fraction, int length = 48, (int At, byte Value)? change = null)
    {
        // Never shorter than 48 bytes, so the stamps at 40 and 44 always fit; a shorter length is
        // cut off at the end. Length 47 thus loses only the last byte of the fraction.
        var b = new byte[Math.Max(length, 48)];
        b[0] = 0x1C; // leap 0, version 3, mode 4
        b[1] = 2;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(40), seconds);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(44), fraction);
        if (change is (int at, byte value)) b[at] = value;
        return b[..length];
    }

    /// <summary>
    /// Seconds count from 1900 and the fraction is in units of 2^-32 s: 0xE93C7F00 is 3913056000 s,
    /// the start of 2024, and 0x80000000 is half a second. Seconds with the top bit clear belong to
    /// the era that begins in 2036. Only a stamp of all zeros is refused: zero seconds with
    /// fraction 1 is valid, though too small to show in the printed time.
    /// </summary>
    public static TheoryData<byte[], string?> Replies => new()
    {
        // the reply, its time (null: refused)
        { Reply(0xE93C7F00, 0x80000000), "2024-01-01T00:00:00.5000000Z" },
        { Reply(0xE93C7F00, 0x80000000, change: (0, 0x1D)), "2024-01-01T00:00:00.5000000Z" }, // mode 5, broadcast
        { Reply(0x7FFFFFFF, 0), "2104-02-26T09:42:23.0000000Z" }, // the next era: 2^32 + 2^31 - 1 s
        { Reply(0x00000000, 0x00000001), "2036-02-07T06:28:16.0000000Z" }, // era 1 begins
        { Reply(0xE93C7F00, 0, length: 47), null },
        { Reply(0, 0), null },
        { Reply(0xE93C7F00, 0, change: (0, 0x1B)), null }, // mode 3: a request echoed back
        { Reply(0xE93C7F00, 0, change: (1, 0)), null },    // stratum 0: kiss-of-death
        { Reply(0xE93C7F00, 0, change: (1, 16)), null },
        { Reply(0xE93C7F00, 0, change: (0, 0xDC)), null }, // leap indicator 3: clock not set
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_decodes_to_its_transmit_time_or_is_refused(byte[] reply, string? expected)
    {
        var t = SntpNetworkTime.Decode(reply);
        Assert.Equal(expected, t?.ToString("O"));
        if (t is DateTime time) Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    [Fact]
    public void A_silent_port_and_an_unknown_name_fall_back_to_the_machine_clock_without_holding_a_frame()
    {
        var clock = new ManualWallClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        using var world = new OnlineWorld(clock);
        // Bound but never read, so the request is swallowed without an error and only the client's
        // time-out can end the wait. It must stay open for the whole test.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        // Two ways to fail: no reply from an existing port, and a name under "invalid", which is
        // reserved and never resolves.
        foreach (var (host, at) in new[] { ("127.0.0.1", port), ("nothing.invalid", 123) })
        {
            var time = new SntpNetworkTime(_ => Task.FromResult((host, at)), () => false);
            (DateTime, bool)? answer = null;
            time.Query((t, caught) => answer = (t, caught));
            world.Host.Step();
            Assert.Null(answer);
            // Eight seconds leaves room for the client's own 3000 ms; the second argument names
            // the failing host.
            Assert.True(world.StepUntil(() => answer != null, 8), host);
            Assert.Equal((clock.UtcNow, true), answer);
        }
        Assert.True(world.Logs.Contains("no reply within 3000 ms"));
        Assert.True(world.Logs.Contains("the machine's clock is used"));
    }

    [Fact]
    public async Task A_peer_that_answers_a_request_as_a_server_gives_its_time()
    {
        using var peer = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int port = ((IPEndPoint)peer.Client.LocalEndPoint!).Port;
        var serve = Task.Run(async () =>
        {
            var request = await peer.ReceiveAsync();
            Assert.Equal(48, request.Buffer.Length);
            // The low three bits of the first byte are the mode, and 3 marks a client's request.
            Assert.Equal(3, request.Buffer[0] & 7);
            // A fraction of 0x40000000 is a quarter of a second, hence the 250 ms expected below.
            await peer.SendAsync(Reply(0xE93C7F00, 0x40000000), request.RemoteEndPoint);
        });
        var t = await SntpNetworkTime.Ask(_ => Task.FromResult(("127.0.0.1", port)), CancellationToken.None);
        // Brings a failed check inside the peer's task into the test; unawaited it would be lost.
        await serve;
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, 250, DateTimeKind.Utc), t);
    }
}

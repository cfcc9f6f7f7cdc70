/*
 * Checks the time responder that shares the HTTP port number over UDP, first its 64-bit timestamp
 * conversion alone, then whole packets over loopback. Request builds a client packet and Ask sends
 * it and waits for one reply, with null meaning silence.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Fendrill.Server;

namespace Fendrill.Server.Tests.Server;

public class SntpTests
{
    /// <summary>
    /// The high 32 bits are seconds and the low 32 a fraction in units of 1/2^32, so .5 gives
    /// 80000000 and .25 gives 40000000. Second 4294967295 is FFFFFFFF; the next wraps to 0.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T00:00:00.5Z", "E93C7F0080000000")]
    [InlineData("1900-01-01T00:00:00Z", "0000000000000000")]
    [InlineData("2036-02-07T06:28:15Z", "FFFFFFFF00000000")]
    [InlineData("2036-02-07T06:28:16.25Z", "0000000040000000")] // era 1 starts again at 0
    [InlineData("2040-01-01T00:00:00Z", "0754FD0000000000")]
    public void Stamps_count_seconds_since_1900_modulo_the_era_then_a_binary_fraction(string utc, string hex)
    {
        Assert.Equal(hex, SntpResponder.Stamp(DateTimeOffset.Parse(utc, null, System.Globalization.DateTimeStyles.AssumeUniversal)).ToString("X16"));
    }

    /// <summary>
    /// Version 3 and mode 3 make the first byte 0x1B. The marker at byte 40 needs eight bytes, so a
    /// shorter packet goes without it.
    /// </summary>
    private static byte[] Request(int mode, int length = 48, int version = 3)
    {
        var r = new byte[length];
        r[0] = (byte)((version << 3) | mode);
        if (length >= 48) BinaryPrimitives.WriteUInt64BigEndian(r.AsSpan(40), 0x0123456789ABCDEF);
        return r;
    }

    /// <summary>
    /// Silence costs the full waitMs. The socket is reused, so a late answer would turn up in the
    /// next call.
    /// </summary>
    private static async Task<byte[]?> Ask(UdpClient udp, IPEndPoint to, byte[] request, int waitMs)
    {
        await udp.SendAsync(request, to);
        using var cts = new CancellationTokenSource(waitMs);
        try { return (await udp.ReceiveAsync(cts.Token)).Buffer; }
        catch (OperationCanceledException) { return null; }
    }

    [Fact]
    public async Task The_responder_on_the_http_port_answers_client_requests_with_the_server_clock_and_ignores_the_rest()
    {
        await using var server = await TestServer.StartAsync();
        server.Clock.Advance(TimeSpan.FromMilliseconds(250));
        Assert.Equal(server.Url.Port, server.Running.SntpPort);
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var at = new IPEndPoint(IPAddress.Loopback, server.Running.SntpPort);

        // One byte short, then two modes that are not a client's: all must go unanswered.
        Assert.Null(await Ask(udp, at, Request(mode: 3, length: 47), 300));
        Assert.Null(await Ask(udp, at, Request(mode: 4), 300));
        Assert.Null(await Ask(udp, at, Request(mode: 1), 300));

        var reply = await Ask(udp, at, Request(mode: 3, version: 4), 3000);
        Assert.NotNull(reply);
        Assert.Equal(48, reply.Length);
        // Leap 0, the request's version 4 echoed, mode 4 for a server, stratum 2.
        Assert.Equal((0, 4, 4, 2), (reply[0] >> 6, (reply[0] >> 3) & 7, reply[0] & 7, (int)reply[1]));
        // The client's own transmit stamp comes back as the originate stamp, which is how a client
        // matches a reply to its request.
        Assert.Equal(0x0123456789ABCDEFUL, BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(24)));
        var now = SntpResponder.Stamp(server.Clock.GetUtcNow());
        Assert.Equal((now, now), (BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(32)), BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(40))));
        Assert.Equal(0x40000000UL, now & 0xFFFFFFFF); // the clock's 250 ms past the second
    }
}

/*
 * Checks how settings turn into addresses. BaseAddress gives a function that yields the online
 * server's address, and TimeAddress builds on it to yield the time host and port. Neither may
 * start the game's own server until its function is called, which the counting Starter makes
 * visible.
 */
using Fendrill.Game;

namespace Fendrill.Server.Tests.Client;

/// <summary>Where the online calls and the time queries go: the given server, or the game's own, started only when asked.</summary>
public class OnlineServicesTests
{
    sealed class Starter : IOnlineServerStarter
    {
        public int Starts;
        public Task<Uri> StartAsync(CancellationToken cancellation)
        {
            Starts++;
            return Task.FromResult(new Uri("http://127.0.0.1:40123/"));
        }
        public void Stop() { }
    }

    /// <summary>
    /// Without a time server the online address supplies host and port, so an https address without
    /// a port gives 443. A time server without a port gets 123, and an IPv6 host loses its
    /// brackets. In the last row the own server is not started, although no server is set, because
    /// the time server alone is enough.
    /// </summary>
    public static TheoryData<string, string, string, int, int> Addresses => new()
    {
        // server, time server, time host, time port, starts of the own server
        { "", "", "127.0.0.1", 40123, 1 },
        { "http://10.0.0.2:5180/", "", "10.0.0.2", 5180, 0 },
        { "https://games.example.org/", "", "games.example.org", 443, 0 },
        { "http://10.0.0.2:5180/", "time.example.org", "time.example.org", 123, 0 },
        { "", "[::1]:9123", "::1", 9123, 0 },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public async Task The_time_goes_to_the_time_server_or_else_the_online_servers_host_at_its_port(string server, string time, string host, int port, int starts)
    {
        var starter = new Starter();
        var settings = new OnlineSettings { Server = server, TimeServer = time };
        var address = OnlineServices.BaseAddress(settings, starter);
        Assert.Equal(0, starter.Starts); // nothing until asked
        Assert.Equal((host, port), await OnlineServices.TimeAddress(settings, address)(CancellationToken.None));
        Assert.Equal(starts, starter.Starts);
        // Asked only for a given server; with an empty setting this call would go to the starter
        // again.
        if (server.Length > 0) Assert.Equal(new Uri(server), await address(CancellationToken.None));
    }

    /// <summary>
    /// Status 0 tells that no HTTP answer was received; the missing address comes back as an error
    /// in the result and not as an exception.
    /// </summary>
    [Fact]
    public async Task With_no_server_and_no_starter_a_call_fails_rather_than_waits()
    {
        var client = new OnlineClient(OnlineServices.BaseAddress(new OnlineSettings(), null));
        var r = await client.CallAsync(new OnlineRequest("name", HttpMethod.Get, "v1/social/me"), OnlineReplies.ReadMe);
        Assert.Equal((0, "unreachable"), (r.Error!.Status, r.Error.Code));
    }
}

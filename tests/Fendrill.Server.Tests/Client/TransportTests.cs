/*
 * Drives OnlineClient against ScriptedPeer, so that each test decides what the network says.
 * Client gives short time-outs, a fixed random source and a Delay that only records, so back-offs
 * are checked as numbers and cost no time. The tests then compare three things: the result, the
 * number of requests the peer saw, and the waits between them. They cover which failures are tried
 * again, what ends a call early, and which replies are refused as malformed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Client;

/// <summary>The transport against scripted loopback peers: its attempts, its waits, and what fails a call.</summary>
public class TransportTests
{
    /// <summary>
    /// A body that ReadMe accepts, used wherever an attempt is meant to succeed.
    /// </summary>
    const string Ok = """{"userId":"00000000000000AB","firstName":"Ann"}""";

    // Short times; every wait is recorded and returns at once.
    static (OnlineClient, List<TimeSpan>) Client(Uri url, Func<double>? random = null, TimeSpan? attempt = null)
    {
        // One entry per back-off, so a call of n attempts leaves n - 1 waits.
        var waits = new List<TimeSpan>();
        var options = new OnlineTransportOptions
        {
            AttemptTimeout = attempt ?? TimeSpan.FromSeconds(2),
            CallTimeout = TimeSpan.FromSeconds(10),
            Delay = (t, _) => { lock (waits) waits.Add(t); return Task.CompletedTask; },
            Random = random ?? (() => 0.5),
        };
        return (new OnlineClient(_ => Task.FromResult(url), options), waits);
    }

    /// <summary>
    /// "name" is the kind of the call, which the Fail option matches further down; once set to true
    /// would forbid a second attempt.
    /// </summary>
    static OnlineRequest Me(bool once = false) => new("name", HttpMethod.Get, "v1/social/me", Token: "t", Once: once);

    [Fact]
    public async Task A_silent_peer_fails_the_call_after_three_attempts_each_cut_at_its_time_out()
    {
        // Three nulls: each attempt connects, sends its request and hears nothing.
        await using var peer = new ScriptedPeer(null, null, null);
        var (client, waits) = Client(peer.Url, attempt: TimeSpan.FromMilliseconds(300));
        var r = await client.CallAsync(Me(), OnlineReplies.ReadMe);
        Assert.Equal("timeout", r.Error!.Code);
        Assert.Null(r.Value);
        Assert.Equal(3, peer.Requests.Count);
        Assert.Equal(2, waits.Count);
    }

    [Fact]
    public async Task Two_unavailable_answers_then_a_good_one_succeed_on_the_third_attempt_after_jittered_back_offs()
    {
        await using var peer = new ScriptedPeer(ScriptedPeer.Json(503, "{}"), ScriptedPeer.Json(503, "{}"), ScriptedPeer.Json(200, Ok));
        // One draw per back-off, spread evenly from -25 % to +25 %: 0.5 s x 0.75 = 0.375 s for
        // 0.0, and 1 s x 1.25 for nearly 1. A third draw would throw on the empty queue.
        var randoms = new Queue<double>([0.0, 0.999999]);
        var (client, waits) = Client(peer.Url, () => randoms.Dequeue());
        var r = await client.CallAsync(Me(), OnlineReplies.ReadMe);
        Assert.True(r.Ok, r.Error?.Message);
        Assert.Equal("Ann", r.Value!.FirstName);
        // 0.5 s at -25 %, then 1 s at (almost) +25 %.
        Assert.Equal(0.375, waits[0].TotalSeconds, 3);
        Assert.Equal(1.25, waits[1].TotalSeconds, 3);
    }

    /// <summary>
    /// The client's random value of 0.5 means no jitter, so the first back-off is exactly 0.5 s. A
    /// Retry-After of 2 s replaces that back-off and is waited in full, while 30 s is too long and
    /// ends the call. A 429 without the header and a plain 500 are not tried again, unlike 502 and
    /// 504.
    /// </summary>
    public static TheoryData<string, int, string[]> Refusals => new()
    {
        // the peer's first answer, the attempts made, the waits between them (seconds)
        { ScriptedPeer.Json(429, "{}", extraHeaders: "Retry-After: 2\r\n"), 2, ["2"] },
        { ScriptedPeer.Json(429, "{}", extraHeaders: "Retry-After: 30\r\n"), 1, [] },
        { ScriptedPeer.Json(429, "{}"), 1, [] },
        { ScriptedPeer.Json(400, """{"error":{"code":"invalid_request","message":"x"}}"""), 1, [] },
        { ScriptedPeer.Json(401, """{"error":{"code":"unauthorized","message":"x"}}"""), 1, [] },
        { ScriptedPeer.Json(500, "{}"), 1, [] },
        { ScriptedPeer.Json(502, "{}"), 2, ["0.5"] },
        { ScriptedPeer.Json(504, "{}"), 2, ["0.5"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Only_a_gateway_answer_or_a_short_Retry_After_is_tried_again(string first, int attempts, string[] waited)
    {
        // The second reply is good, so a retry shows both as a second request and as a success.
        await using var peer = new ScriptedPeer(first, ScriptedPeer.Json(200, Ok));
        var (client, waits) = Client(peer.Url);
        var r = await client.CallAsync(Me(), OnlineReplies.ReadMe);
        Assert.Equal(attempts, peer.Requests.Count);
        Assert.Equal(attempts == 2, r.Ok);
        Assert.Equal(waited.Select(double.Parse), waits.Select(w => w.TotalSeconds));
    }

    [Fact]
    public async Task A_call_that_could_pay_twice_is_tried_once()
    {
        // A 503 would normally be tried again, and a second reply is ready for it; only Once keeps
        // the share from being sent twice.
        await using var peer = new ScriptedPeer(ScriptedPeer.Json(503, "{}"), ScriptedPeer.Json(200, "{}"));
        var (client, waits) = Client(peer.Url);
        var r = await client.CallAsync(new OnlineRequest("share", HttpMethod.Post, "v1/social/shares", new System.Text.Json.Nodes.JsonObject { ["link"] = "https://x" }, "t", Once: true), OnlineReplies.ReadShare);
        Assert.Equal(503, r.Error!.Status);
        Assert.Single(peer.Requests);
        Assert.Empty(waits);
    }

    [Fact]
    public async Task A_refused_connection_is_tried_three_times_and_a_switched_off_kind_answers_503_without_a_socket()
    {
        // Opening and closing a listener yields a port where nobody listens, so connections are
        // refused quickly instead of timing out.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var url = new Uri($"http://127.0.0.1:{((IPEndPoint)closed.LocalEndpoint).Port}/");
        closed.Stop();
        var (client, waits) = Client(url);
        var r = await client.CallAsync(Me(), OnlineReplies.ReadMe);
        // No HTTP answer came, so the status is 0 and only the code tells the reason.
        Assert.Equal((0, "unreachable"), (r.Error!.Status, r.Error.Code));
        Assert.Equal(2, waits.Count);

        // A good reply is waiting, so the 503 can only have been made by the client itself; the
        // empty request list confirms it.
        await using var peer = new ScriptedPeer(ScriptedPeer.Json(200, Ok));
        var off = new OnlineClient(_ => Task.FromResult(peer.Url), new OnlineTransportOptions { Fail = new HashSet<string> { "name" }, Delay = (_, _) => Task.CompletedTask });
        var switched = await off.CallAsync(Me(), OnlineReplies.ReadMe);
        Assert.Equal(503, switched.Error!.Status);
        Assert.Empty(peer.Requests);
    }

    [Fact]
    public async Task The_whole_call_ends_at_its_own_time_out_whatever_the_attempts()
    {
        await using var peer = new ScriptedPeer(null, null, null);
        // The call's limit of 400 ms falls within the first attempt of 5 s, so just one request is
        // made. The code is "timeout" here too, the same as when the attempts run out.
        var options = new OnlineTransportOptions
        {
            AttemptTimeout = TimeSpan.FromSeconds(5),
            CallTimeout = TimeSpan.FromMilliseconds(400),
        };
        var client = new OnlineClient(_ => Task.FromResult(peer.Url), options);
        var r = await client.CallAsync(Me(), OnlineReplies.ReadMe);
        Assert.Equal("timeout", r.Error!.Code);
        Assert.Single(peer.Requests);
    }

    /// <summary>
    /// Repeats one entry, valid by default, so a test can vary either the count or a single field.
    /// </summary>
    static string Entries(int count, string entry = """{"position":0,"accountId":"00000000000000AB","displayName":"Ann","value":12}""") =>
        "{\"entries\":[" + string.Join(",", Enumerable.Repeat(entry, count)) + "]}";

    /// <summary>
    /// Each reply departs from a good one in one respect, so a refusal points to that check. The
    /// padded body is over 65 x 1024 = 66560 bytes, just past the 65536 of 64 KiB. The last row has
    /// a good body, and only its status of 201 is wrong.
    /// </summary>
    public static TheoryData<string, string> BadReplies => new()
    {
        // what is wrong, the whole reply
        { "not JSON by its type", ScriptedPeer.Json(200, Entries(1), "text/plain") },
        { "over 64 KiB", ScriptedPeer.Json(200, "{\"entries\":[],\"pad\":\"" + new string('x', 65 * 1024) + "\"}") },
        { "broken JSON", ScriptedPeer.Json(200, "{\"entries\":[") },
        { "a missing field", ScriptedPeer.Json(200, Entries(1, """{"position":0,"accountId":"00000000000000AB","displayName":"Ann"}""")) },
        { "a level of 600", ScriptedPeer.Json(200, Entries(1, """{"position":0,"accountId":"00000000000000AB","displayName":"Ann","value":600}""")) },
        { "a position of -1", ScriptedPeer.Json(200, Entries(1, """{"position":-1,"accountId":"00000000000000AB","displayName":"Ann","value":12}""")) },
        { "a 40-character name", ScriptedPeer.Json(200, Entries(1, """{"position":0,"accountId":"00000000000000AB","displayName":"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA","value":12}""")) },
        { "101 entries", ScriptedPeer.Json(200, Entries(101)) },
        { "a level as text", ScriptedPeer.Json(200, Entries(1, """{"position":0,"accountId":"00000000000000AB","displayName":"Ann","value":"12"}""")) },
        { "an id not in the server's form", ScriptedPeer.Json(200, Entries(1, """{"position":0,"accountId":"ab","displayName":"Ann","value":12}""")) },
        { "a list that is an object", ScriptedPeer.Json(200, """{"entries":{}}""") },
        { "another status than asked", ScriptedPeer.Json(201, Entries(1)) },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public async Task A_reply_not_as_expected_fails_its_call_and_gives_nothing(string what, string reply)
    {
        await using var peer = new ScriptedPeer(reply);
        var (client, waits) = Client(peer.Url);
        var r = await client.CallAsync(new OnlineRequest("leaderboard", HttpMethod.Get, "v1/backend/leaderboards/Level?start=0&max=10", Token: "t"), OnlineReplies.ReadEntries);
        // The description is used as the message, so a failure names its row.
        Assert.False(r.Ok, what);
        Assert.Null(r.Value);
        // A malformed reply is final: a single request and no back-off, even though the call was
        // not marked Once.
        Assert.Single(peer.Requests);
        Assert.Empty(waits);
    }

    /// <summary>
    /// Shows that a bad name does not cost the entry: null stays null, and a name with a control
    /// character becomes empty, while position, id and value are kept.
    /// </summary>
    [Fact]
    public async Task A_good_leaderboard_reply_is_read_whole_and_a_name_not_to_show_becomes_empty()
    {
        string body = """{"entries":[{"position":0,"accountId":"00000000000000AB","displayName":"Ann","value":40},""" +
                      """{"position":1,"accountId":"00000000000000AC","displayName":null,"value":12},""" +
                      """{"position":2,"accountId":"00000000000000AD","displayName":"Bo\u0007b","value":3}]}""";
        await using var peer = new ScriptedPeer(ScriptedPeer.Json(200, body));
        var (client, _) = Client(peer.Url);
        var r = await client.CallAsync(new OnlineRequest("leaderboard", HttpMethod.Get, "v1/backend/leaderboards/Level", Token: "t"), OnlineReplies.ReadEntries);
        Assert.Equal(
            [new LeaderboardEntry(0, "00000000000000AB", "Ann", 40), new LeaderboardEntry(1, "00000000000000AC", null, 12), new LeaderboardEntry(2, "00000000000000AD", "", 3)],
            r.Value!);
        // Single also proves that one request was enough; its raw text shows the path and the
        // token sent as a bearer header.
        string request = peer.Requests.Single();
        Assert.StartsWith("GET /v1/backend/leaderboards/Level HTTP/1.1", request);
        Assert.Contains("Authorization: Bearer t", request);
    }
}

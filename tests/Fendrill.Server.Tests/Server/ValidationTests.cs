/*
 * Sends a table of requests, mostly malformed or out of range, to the HTTP endpoints and checks
 * the status, error code and a telling word of the message. TwoPlayers starts one server with two
 * players, which the rows of the table share. For each row the test fills in ids and tokens, sends
 * the request and compares the reply. Size limits on headers and bodies, where the state of the
 * connection matters, are tested separately on servers of their own.
 */
namespace Fendrill.Server.Tests.Server;

/// <summary>Two players on one server, shared by the rows of a table.</summary>
public sealed class TwoPlayers : IAsyncLifetime
{
    /// <summary>
    /// The three properties are null until InitializeAsync has run. xUnit awaits it before the
    /// first test of the class, so the tests can use them without checks.
    /// </summary>
    public TestServer Server { get; private set; } = null!;
    public TestPlayer A { get; private set; } = null!;
    public TestPlayer B { get; private set; } = null!;

    /// <summary>
    /// The server must be up before the players, who are created through it.
    /// </summary>
    public async Task InitializeAsync()
    {
        Server = await TestServer.StartAsync();
        A = await Server.PlayerAsync("Ann");
        B = await Server.PlayerAsync("Bob");
    }

    public async Task DisposeAsync() => await Server.DisposeAsync();

    /// <summary>{A} and {B} are the users' ids, {AccB} B's account id, {S} A's social token, {X} A's session token.</summary>
    public string Fill(string text) => text.Replace("{AccB}", B.AccountId).Replace("{A}", A.UserId).Replace("{B}", B.UserId)
        .Replace("{S}", A.SocialToken).Replace("{X}", A.SessionToken);

    /// <summary>
    /// A kind not listed here is passed on as the token text itself, so a row can send an arbitrary
    /// token; a null sends none.
    /// </summary>
    public string? Token(string kind) => kind switch
    {
        "none" => null,
        "social" => A.SocialToken,
        "session" => A.SessionToken,
        _ => kind,
    };
}

/// <summary>
/// xUnit makes a new instance of this class for each row but only one TwoPlayers, so accepted rows
/// leave their display names and statistics behind. A row must therefore not rely on an earlier one
/// or on untouched players.
/// </summary>
public class ValidationTests(TwoPlayers f) : IClassFixture<TwoPlayers>
{
    /// <summary>
    /// Rows that expect 415 depart from this: another type, no type at all, or JSON in a charset
    /// other than UTF-8.
    /// </summary>
    private const string Json = "application/json";
    /// <summary>
    /// Method and path are separated by one space, where the test splits them, so neither may
    /// contain a space. The 5 KiB name in one row is refused with 413 for its size, not with
    /// invalid_name for its length.
    /// </summary>
    private const string SignIn = "POST /v1/social/sign-in";
    /// <summary>
    /// The rows test both ends of the ranges: 0 and 522 are refused for "Level", while 1 and 521
    /// are accepted. Three entries with a repeated name are reported as a wrong count, so the count
    /// is checked before repeats.
    /// </summary>
    private const string Stats = "POST /v1/backend/me/statistics";
    private const string Name = "PUT /v1/backend/me/display-name";
    /// <summary>
    /// The recipients must be one to twenty distinct known users other than the sender.
    /// </summary>
    private const string Requests = "POST /v1/social/requests";

    /// <summary>
    /// The value goes in as raw JSON, so a caller can pass something that is not an integer:
    /// "\"12\"" becomes a string. 1e1 is refused although it equals 10, and 2147483648, one above
    /// the int range, is reported as not whole instead of out of range.
    /// </summary>
    private static string Level(string value) => $$"""{"statistics":[{"name":"Level","value":{{value}}}]}""";
    /// <summary>
    /// Ids(2) gives ["0000000000000000","0000000000000001"], well formed and distinct. With 21 of
    /// them the error must name the count, so the size of the list is checked before the users are
    /// looked up.
    /// </summary>
    private static string Ids(int n) => "[" + string.Join(',', Enumerable.Range(0, n).Select(i => $"\"{i:X16}\"")) + "]";
    /// <summary>
    /// The to argument is raw JSON, brackets included, so a row can send [7] or an empty list. The
    /// title is put between quotes without escaping and must not contain a quote or backslash.
    /// </summary>
    private static string Request(string to, string title = "App Requests") =>
        $$"""{"message":"Come play","title":"{{title}}","data":"","to":{{to}}}""";

    // endpoint, token, body, content type, status, code, a word the message must hold ("" for any)
    public static TheoryData<string, string, string?, string?, int, string?, string> Cases => new()
    {
        // The body's envelope.
        { SignIn, "none", """{"name":"Ann","password":"password1"}""", "text/plain", 415, "unsupported_media_type", "" },
        { SignIn, "none", """{"name":"Ann","password":"password1"}""", null, 415, "unsupported_media_type", "" },
        { SignIn, "none", """{"name":"Ann","password":"password1"}""", "application/json; charset=iso-8859-1", 415, "unsupported_media_type", "" },
        { SignIn, "none", $$"""{"name":"{{new string('a', 5 * 1024)}}","password":"password1"}""", Json, 413, "payload_too_large", "" },
        { SignIn, "none", """{"name":"Ann","password":""", Json, 400, "invalid_request", "JSON" },
        { SignIn, "none", """["Ann","password1"]""", Json, 400, "invalid_request", "object" },
        { SignIn, "none", """{"name":"Ann","password":"password1","admin":true}""", Json, 400, "invalid_request", "admin" },
        { SignIn, "none", """{"name":"Ann","name":"Bob","password":"password1"}""", Json, 400, "invalid_request", "twice" },
        { SignIn, "none", """{"name":[[[[[[[["Ann"]]]]]]]],"password":"password1"}""", Json, 400, "invalid_request", "depth" },
        // Names and passwords.
        { SignIn, "none", """{"name":"","password":"password1"}""", Json, 400, "invalid_name", "name" },
        { SignIn, "none", """{"name":"   ","password":"password1"}""", Json, 400, "invalid_name", "spaces" },
        { SignIn, "none", $$"""{"name":"{{new string('n', 21)}}","password":"password1"}""", Json, 400, "invalid_name", "20" },
        { SignIn, "none", """{"name":"Ann\u0007","password":"password1"}""", Json, 400, "invalid_name", "control" },
        { SignIn, "none", """{"name":12,"password":"password1"}""", Json, 400, "invalid_request", "string" },
        { SignIn, "none", """{"name":"Ann","password":"passwd7"}""", Json, 400, "invalid_request", "password" },
        { SignIn, "none", $$"""{"name":"Ann","password":"{{new string('p', 129)}}"}""", Json, 400, "invalid_request", "password" },
        { Name, "session", """{"displayName":""}""", Json, 400, "invalid_name", "displayName" },
        { Name, "session", """{"displayName":"  "}""", Json, 400, "invalid_name", "spaces" },
        { Name, "session", $$"""{"displayName":"{{new string('n', 21)}}"}""", Json, 400, "invalid_name", "20" },
        { Name, "session", """{"displayName":"A\u200Bnn"}""", Json, 400, "invalid_name", "format" },
        { Name, "session", """{"displayName":"Ann\uDB40\uDC01"}""", Json, 400, "invalid_name", "format" },
        { Name, "session", """{"displayName":"Ann\u0378"}""", Json, 400, "invalid_name", "unassigned" },
        { Name, "session", """{"displayName":"Ann\uD800"}""", Json, 400, "invalid_request", "UTF-8" },
        { Name, "session", """{"displayName":"\uD83D\uDE00 Ann"}""", Json, 200, null, "" },
        { Name, "session", $$"""{"displayName":"{{new string('n', 20)}}"}""", Json, 200, null, "" },
        // Backend login.
        { "POST /v1/backend/login", "none", """{"titleId":"other","socialToken":"{S}","createAccount":true,"getPlayerProfile":true}""", Json, 400, "unknown_title", "titleId" },
        { "POST /v1/backend/login", "none", """{"titleId":"fendrill","socialToken":"{X}","createAccount":true,"getPlayerProfile":true}""", Json, 401, "unauthorized", "" },
        { "POST /v1/backend/login", "none", """{"titleId":"fendrill","socialToken":"{S}","createAccount":"true","getPlayerProfile":true}""", Json, 400, "invalid_request", "createAccount" },
        { "POST /v1/backend/login", "none", """{"titleId":"fendrill","socialToken":"{S}","createAccount":true}""", Json, 400, "invalid_request", "getPlayerProfile" },
        // Statistics: "Level" 1..521, "PlayerScores" 0..521, one or two distinct.
        { Stats, "session", Level("\"12\""), Json, 400, "invalid_request", "whole" },
        { Stats, "session", Level("12.5"), Json, 400, "invalid_request", "whole" },
        { Stats, "session", Level("1e1"), Json, 400, "invalid_request", "whole" },
        { Stats, "session", Level("0"), Json, 400, "invalid_request", "1 to 521" },
        { Stats, "session", Level("522"), Json, 400, "invalid_request", "1 to 521" },
        { Stats, "session", Level("-1"), Json, 400, "invalid_request", "1 to 521" },
        { Stats, "session", Level("2147483648"), Json, 400, "invalid_request", "whole" },
        { Stats, "session", """{"statistics":[]}""", Json, 400, "invalid_request", "1 to 2" },
        { Stats, "session", """{"statistics":[{"name":"Level","value":3},{"name":"PlayerScores","value":3},{"name":"Level","value":4}]}""", Json, 400, "invalid_request", "1 to 2" },
        { Stats, "session", """{"statistics":[{"name":"Level","value":3},{"name":"Level","value":4}]}""", Json, 400, "invalid_request", "repeats" },
        { Stats, "session", """{"statistics":[{"name":"Coins","value":3}]}""", Json, 400, "unknown_statistic", "Level" },
        { Stats, "session", """{"statistics":[{"name":"Level","value":3,"extra":1}]}""", Json, 400, "invalid_request", "extra" },
        { Stats, "session", """{"statistics":[{"name":"PlayerScores","value":-1}]}""", Json, 400, "invalid_request", "0 to 521" },
        { Stats, "session", Level("3"), "text/plain", 415, "unsupported_media_type", "" },
        { Stats, "session", Level("521"), Json, 200, null, "" },
        { Stats, "session", """{"statistics":[{"name":"PlayerScores","value":0},{"name":"Level","value":1}]}""", Json, 200, null, "" },
        { "GET /v1/backend/me/statistics?names=Coins", "session", null, null, 400, "unknown_statistic", "" },
        { "GET /v1/backend/me/statistics?names=Level,Level", "session", null, null, 400, "invalid_request", "repeats" },
        // Queries.
        { "GET /v1/backend/leaderboards/Level?max=0", "session", null, null, 400, "invalid_request", "max" },
        { "GET /v1/backend/leaderboards/Level?max=101", "session", null, null, 400, "invalid_request", "max" },
        { "GET /v1/backend/leaderboards/Level?start=-1", "session", null, null, 400, "invalid_request", "start" },
        { "GET /v1/backend/leaderboards/Level?start=10001", "session", null, null, 400, "invalid_request", "start" },
        { "GET /v1/backend/leaderboards/Level?max=1&max=2", "session", null, null, 400, "invalid_request", "twice" },
        { "GET /v1/backend/leaderboards/Coins", "session", null, null, 400, "unknown_statistic", "" },
        { "GET /v1/backend/leaderboards/Level/around-me?max=101", "session", null, null, 400, "invalid_request", "max" },
        { "GET /v1/backend/leaderboards/Level?start=10000&max=100", "session", null, null, 200, null, "" },
        { "GET /v1/social/friends?max=0", "social", null, null, 400, "invalid_request", "max" },
        { "GET /v1/social/friends?max=21", "social", null, null, 400, "invalid_request", "max" },
        { "GET /v1/backend/players/0000000000000000/profile", "session", null, null, 404, "not_found", "" },
        { "GET /v1/backend/players/{AccB}/profile", "session", null, null, 200, null, "" },
        // Shares and requests.
        { "POST /v1/social/shares", "social", """{"link":"http://store.example.com/x"}""", Json, 400, "invalid_request", "https" },
        { "POST /v1/social/shares", "social", """{"link":"store.example.com/x"}""", Json, 400, "invalid_request", "https" },
        { "POST /v1/social/shares", "social", $$"""{"link":"https://store.example.com/{{new string('x', 180)}}"}""", Json, 400, "invalid_request", "200" },
        { "POST /v1/social/shares", "social", """{"link":"https://store.example.com/x"}""", Json, 200, null, "" },
        { Requests, "social", Request("""["{A}"]"""), Json, 400, "invalid_request", "sender" },
        { Requests, "social", Request("""["0000000000000000"]"""), Json, 400, "invalid_request", "unknown" },
        { Requests, "social", Request("""["not an id"]"""), Json, 400, "invalid_request", "unknown" },
        { Requests, "social", Request("""["{B}","{B}"]"""), Json, 400, "invalid_request", "twice" },
        { Requests, "social", Request("[]"), Json, 400, "invalid_request", "1 to 20" },
        { Requests, "social", Request(Ids(21)), Json, 400, "invalid_request", "1 to 20" },
        { Requests, "social", Request("[7]"), Json, 400, "invalid_request", "strings" },
        { Requests, "social", Request("""["{B}"]""", new string('t', 101)), Json, 400, "invalid_request", "title" },
        { Requests, "social", Request("""["{B}"]"""), Json, 200, null, "" },
        // Routing.
        { "GET /v1/nothing", "none", null, null, 404, "not_found", "" },
        { "DELETE /v1/health", "none", null, null, 405, "method_not_allowed", "" },
        { "GET /v1/social/sign-in", "none", null, null, 405, "method_not_allowed", "" },
    };

    /// <summary>
    /// The last column ties a refusal to its cause, since many rows share invalid_request and could
    /// otherwise pass for the wrong reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_bad_input_gets_its_status_and_code(string endpoint, string token, string? body, string? contentType,
        int status, string? code, string messageHas)
    {
        // Placeholders are filled here and not in the table, because the ids and tokens exist only
        // once the fixture's server has run.
        var (method, path) = (endpoint.Split(' ')[0], f.Fill(endpoint.Split(' ')[1]));
        var reply = await f.Server.SendRawAsync(method, path, f.Token(token), body == null ? null : f.Fill(body), contentType);
        // Assert.True carries a message, so a failing row shows its endpoint and the server's
        // reply instead of just two numbers.
        Assert.True(status == reply.Status, $"{endpoint}: {reply.Status} {reply.Text}");
        // Successful rows expect null here, so an error code on a 200 would fail as well.
        Assert.Equal(code, reply.ErrorCode);
        // A successful reply has no error object to examine.
        if (code == null) return;
        Assert.StartsWith("application/json", reply.Message.Content.Headers.ContentType?.ToString());
        // An empty expected word is contained in any string, so such rows check just the status
        // and code.
        Assert.Contains(messageHas, reply.Json.GetProperty("error").GetProperty("message").GetString());
    }
}

public class RequestSizeTests
{
    [Fact]
    public async Task Headers_over_8_KiB_are_refused_before_any_route()
    {
        await using var server = await TestServer.StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, "v1/health");
        // The value alone is 9 KiB, which passes the 8 KiB limit whatever the other headers add.
        request.Headers.TryAddWithoutValidation("X-Padding", new string('p', 9 * 1024));
        Assert.Equal(431, (int)(await server.Http.SendAsync(request)).StatusCode);
        // An ordinary request afterwards shows that the refusal was for that request only.
        Assert.Equal(200, (await server.SendAsync("GET", "/v1/health")).Status);
    }

    [Fact]
    public async Task A_refused_oversized_body_does_not_break_the_next_request_on_the_same_client()
    {
        await using var server = await TestServer.StartAsync();
        // A valid JSON object whose name alone exceeds the body limit, so size is the sole reason
        // for the 413.
        var big = $$"""{"name":"{{new string('a', 5 * 1024)}}","password":"password1"}""";
        // Whether the client picks up a connection that is just being closed depends on timing, so
        // one round would prove little; the pair is repeated on the same client.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(413, (await server.SendRawAsync("POST", "/v1/social/sign-in", null, big)).Status);
            // A POST is not retried by the client on a connection the server dropped.
            Assert.Equal(400, (await server.SendRawAsync("POST", "/v1/social/sign-in", null, """{"name":"","password":"password1"}""")).Status);
        }
    }
}

/*
 * Checks which bearer token opens which route, how long tokens live, what revokes them and whose
 * rows they can change. The route table drives one theory that sends bad credentials first and the
 * right token last. The remaining tests start a server of their own and move its clock or compare
 * database rows read straight from the file. TwoPlayersScope gives each theory row fresh players,
 * since some rows revoke the token they use.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Fendrill.Server.Tests.Server;

public class AuthorisationTests
{
    // Every route that takes a token, with a body it would accept, and the token kind it wants.
    public static readonly (string Endpoint, string Kind, string? Body)[] Protected =
    [
        ("POST /v1/social/sign-out", "social", null),
        ("GET /v1/social/me", "social", null),
        ("GET /v1/social/friends", "social", null),
        ("POST /v1/social/shares", "social", """{"link":"https://store.example.com/x"}"""),
        ("POST /v1/social/requests", "social", """{"message":"m","title":"t","data":"","to":["{B}"]}"""),
        ("POST /v1/backend/logout", "session", null),
        ("PUT /v1/backend/me/display-name", "session", """{"displayName":"Ann"}"""),
        ("POST /v1/backend/me/statistics", "session", """{"statistics":[{"name":"Level","value":3}]}"""),
        ("GET /v1/backend/me/statistics", "session", null),
        ("GET /v1/backend/leaderboards/Level", "session", null),
        ("GET /v1/backend/leaderboards/Level/around-me", "session", null),
        ("GET /v1/backend/players/{AccB}/profile", "session", null),
    ];

    /// <summary>
    /// Turns the table into theory rows, so each endpoint runs and fails as a case of its own.
    /// </summary>
    public static TheoryData<string, string, string?> Routes()
    {
        var d = new TheoryData<string, string, string?>();
        foreach (var (e, k, b) in Protected) d.Add(e, k, b);
        return d;
    }

    /// <summary>
    /// Splits an endpoint such as "GET /v1/social/me" at its space into method and path. Fill runs
    /// on both path and body, since either can hold a placeholder such as {AccB} or {B}; a null
    /// body stays null and sends none.
    /// </summary>
    private static async Task<TestServer.Reply> Send(TwoPlayers f, string endpoint, string? token, string? body) =>
        await f.Server.SendRawAsync(endpoint.Split(' ')[0], f.Fill(endpoint.Split(' ')[1]), token, body == null ? null : f.Fill(body));

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task A_missing_unknown_or_wrong_kind_token_gets_one_and_the_same_refusal(string endpoint, string kind, string? body)
    {
        // A fresh pair for each row: the final call on the sign-out and logout routes revokes its
        // token, which would break later rows if players were shared.
        await using var f = new TwoPlayersScope();
        var p = await f.Start();
        // A live token of the other kind, so the refusal must come from its kind and not from its
        // being unknown.
        var wrongKind = kind == "social" ? p.A.SessionToken : p.A.SocialToken;
        var replies = new List<TestServer.Reply>();
        foreach (var token in new[] { null, "", "x", new string('A', 43), wrongKind })
            replies.Add(await Send(p, endpoint, token, body));
        // Not a bearer scheme at all.
        replies.Add(await SendWithHeader(p, endpoint, "Basic " + Convert.ToBase64String(Encoding.ASCII.GetBytes("a:b")), body));
        // Status and full text are compared for all six replies, so a caller cannot tell from the
        // answer whether a token was missing, unknown or of the wrong kind.
        Assert.All(replies, r => Assert.Equal((401, """{"error":{"code":"unauthorized","message":"a valid bearer token is required"}}"""), (r.Status, r.Text)));
        // The right kind passes.
        var right = await Send(p, endpoint, kind == "social" ? p.A.SocialToken : p.A.SessionToken, body);
        // Sent last because it may spend the token. Both codes are accepted, as some routes answer
        // with a body and others with none.
        Assert.True(right.Status is 200 or 204, $"{endpoint}: {right.Status} {right.Text}");
    }

    /// <summary>
    /// Sends a complete Authorization header of the caller's choice, where Send only takes a token.
    /// The reply is wrapped in the same Reply type so both kinds can be asserted together.
    /// </summary>
    private static async Task<TestServer.Reply> SendWithHeader(TwoPlayers f, string endpoint, string header, string? body)
    {
        // The leading slash is dropped so the path resolves relative to the client's base address.
        using var request = new HttpRequestMessage(new HttpMethod(endpoint.Split(' ')[0]), f.Fill(endpoint.Split(' ')[1]).TrimStart('/'));
        // Added without validation, so the client passes the value on as written instead of
        // parsing it first.
        request.Headers.TryAddWithoutValidation("Authorization", header);
        if (body != null)
            request.Content = new StringContent(f.Fill(body), Encoding.UTF8, "application/json");
        var response = await f.Server.Http.SendAsync(request);
        return new TestServer.Reply((int)response.StatusCode, await response.Content.ReadAsStringAsync(), response);
    }

    [Fact]
    public async Task Tokens_expire_on_the_server_clock_social_after_30_days_and_sessions_after_24_hours()
    {
        await using var server = await TestServer.StartAsync();
        var p = await server.PlayerAsync("Ann");
        // Gives the social status first and the session status second, each asked with its own
        // token.
        async Task<(int, int)> Both() => ((await server.SendAsync("GET", "/v1/social/me", p.SocialToken)).Status,
            (await server.SendAsync("GET", "/v1/backend/me/statistics", p.SessionToken)).Status);

        // One second short of the session's life, so both tokens must still pass.
        server.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.Equal((200, 200), await Both());
        // Now exactly 24 hours old: the end of the lifetime already counts as expired.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((200, 401), await Both());
        // An expired session is renewed by a new login with the social token.
        Assert.Equal(200, (await server.LoginAsync(p.SocialToken)).Status);
        // 24 hours plus 29 days makes exactly 30 days since the sign-in. The login made on the way
        // did not extend the social token.
        server.Clock.Advance(TimeSpan.FromDays(29));
        Assert.Equal(401, (await server.SendAsync("GET", "/v1/social/me", p.SocialToken)).Status);
        Assert.Equal(401, (await server.LoginAsync(p.SocialToken)).Status);
    }

    [Fact]
    public async Task Signing_out_and_logging_out_revoke_only_the_token_used()
    {
        await using var server = await TestServer.StartAsync();
        var p = await server.PlayerAsync("Ann");
        // Signing in again under the same name yields separate tokens for the same account, which
        // the last assertion confirms.
        var second = await server.PlayerAsync("Ann"); // another device of the same player

        Assert.Equal(204, (await server.SendAsync("POST", "/v1/backend/logout", p.SessionToken)).Status);
        Assert.Equal(401, (await server.SendAsync("GET", "/v1/backend/me/statistics", p.SessionToken)).Status);
        Assert.Equal(200, (await server.SendAsync("GET", "/v1/backend/me/statistics", second.SessionToken)).Status);

        Assert.Equal(204, (await server.SendAsync("POST", "/v1/social/sign-out", p.SocialToken)).Status);
        Assert.Equal(401, (await server.SendAsync("GET", "/v1/social/me", p.SocialToken)).Status);
        // A revoked social token cannot be traded for a new session either.
        Assert.Equal(401, (await server.LoginAsync(p.SocialToken)).Status);
        Assert.Equal(200, (await server.SendAsync("GET", "/v1/social/me", second.SocialToken)).Status);
        Assert.Equal(p.AccountId, second.AccountId);
    }

    /// <summary>Every row that belongs to a user: its user row, tokens, account, sessions and statistics.</summary>
    internal static string RowsOf(string databaseFile, string userId)
    {
        // Read-only, so the check cannot alter what it compares, and unpooled, so no file handle
        // outlives the call.
        using var c = new SqliteConnection($"Data Source={databaseFile};Mode=ReadOnly;Pooling=False");
        c.Open();
        var sb = new StringBuilder();
        // Appends the rows of one query as text, one line per row with a bar after each column.
        // Every query passed in must use $u, which is bound to the user id.
        void Dump(string sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.Parameters.AddWithValue("$u", userId);
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // Blobs are written as hex, because ToString on a byte array gives only its type
                // name and would hide a changed value.
                for (var i = 0; i < r.FieldCount; i++)
                    sb.Append(r.IsDBNull(i) ? "null" : r.GetValue(i) is byte[] b ? Convert.ToHexString(b) : r.GetValue(i).ToString()).Append('|');
                sb.AppendLine();
            }
        }
        Dump("SELECT * FROM users WHERE id=$u");
        // Tokens, sessions and statistics can have several rows, so they are sorted to keep two
        // dumps of unchanged data equal.
        Dump("SELECT * FROM social_tokens WHERE user_id=$u ORDER BY hash");
        Dump("SELECT * FROM accounts WHERE user_id=$u");
        // Sessions and statistics carry an account id and no user id here, so they are reached
        // through the accounts table.
        Dump("SELECT s.* FROM sessions s JOIN accounts a ON a.id=s.account_id WHERE a.user_id=$u ORDER BY s.hash");
        Dump("SELECT s.* FROM statistics s JOIN accounts a ON a.id=s.account_id WHERE a.user_id=$u ORDER BY s.name");
        return sb.ToString();
    }

    [Fact]
    public async Task A_token_writes_only_its_own_rows()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.PlayerAsync("Ann");
        var b = await server.PlayerAsync("Bob");
        // Bob's values differ from the 30 that Ann uploads later, so a write landing on his rows
        // would show up in the dump.
        await server.UploadAsync(b, ("Level", 7), ("PlayerScores", 7));
        await server.SendAsync("PUT", "/v1/backend/me/display-name", b.SessionToken, new { displayName = "Bob" });
        // Taken after Bob's own writes, so that any later difference must come from Ann's tokens.
        var before = RowsOf(server.DatabaseFile, b.UserId);
        var annBefore = RowsOf(server.DatabaseFile, a.UserId);

        // The elements run in order. Logout and sign-out stand last because they revoke the tokens
        // the earlier calls need. The display name and the request both refer to Bob on purpose.
        var writes = new[]
        {
            await server.SendAsync("PUT", "/v1/backend/me/display-name", a.SessionToken, new { displayName = "Bob" }),
            await server.UploadAsync(a, ("Level", 30), ("PlayerScores", 30)),
            await server.SendAsync("POST", "/v1/social/shares", a.SocialToken, new { link = "https://store.example.com/x" }),
            await server.SendAsync("POST", "/v1/social/requests", a.SocialToken, new { message = "m", title = "t", data = "", to = new[] { b.UserId } }),
            await server.LoginAsync(a.SocialToken),
            await server.SendAsync("POST", "/v1/backend/logout", a.SessionToken),
            await server.SendAsync("POST", "/v1/social/sign-out", a.SocialToken),
        };
        Assert.All(writes, w => Assert.True(w.Status is 200 or 204, w.Text));
        Assert.Equal(before, RowsOf(server.DatabaseFile, b.UserId));
        // Ann's rows must have changed, or the equality above would also hold if the writes had
        // done nothing.
        Assert.NotEqual(annBefore, RowsOf(server.DatabaseFile, a.UserId));
    }
}

/// <summary>A <see cref="TwoPlayers"/> of one test's own, for rows that revoke or spend what they use.</summary>
public sealed class TwoPlayersScope : IAsyncDisposable
{
    private readonly TwoPlayers _players = new();

    /// <summary>
    /// Call this before using the players: constructing the scope starts nothing, and the returned
    /// object stays owned by the scope.
    /// </summary>
    public async Task<TwoPlayers> Start()
    {
        await _players.InitializeAsync();
        return _players;
    }

    public async ValueTask DisposeAsync() => await _players.DisposeAsync();
}

/*
 * Checks what the server writes down and what survives a restart. The first test runs good and
 * refused calls, then searches the log, the database text and the error replies for every token
 * and password used. The second signs one player in twice, revokes one pair of tokens, restarts
 * the server on the same database and compares both pairs.
 */
namespace Fendrill.Server.Tests.Server;

public class SecrecyTests
{
    [Fact]
    public async Task A_whole_flow_leaves_no_token_or_password_in_the_log_or_the_database_and_logs_one_plain_line_a_request()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann", "anns-secret-word");
        var bob = await server.PlayerAsync("Bob", "bobs-secret-word");
        // Calls run in order, so logout and sign-out come last, after every use of Ann's tokens.
        // Refused calls are mixed in because error paths could repeat the credential they reject.
        var calls = new[]
        {
            await server.SendAsync("PUT", "/v1/backend/me/display-name", ann.SessionToken, new { displayName = "Ann" }),
            await server.UploadAsync(ann, ("Level", 12), ("PlayerScores", 12)),
            await server.SendAsync("GET", "/v1/backend/me/statistics?names=Level", ann.SessionToken),
            await server.SendAsync("GET", "/v1/backend/leaderboards/Level?start=0&max=10", ann.SessionToken),
            await server.SendAsync("GET", "/v1/backend/leaderboards/Level/around-me?max=5", ann.SessionToken),
            await server.SendAsync("GET", $"/v1/backend/players/{bob.AccountId}/profile", ann.SessionToken),
            await server.SendAsync("GET", "/v1/social/friends?max=8", ann.SocialToken),
            await server.SendAsync("POST", "/v1/social/shares", ann.SocialToken, new { link = "https://store.example.com/x" }),
            await server.SendAsync("POST", "/v1/social/requests", ann.SocialToken, new { message = "m", title = "t", data = "", to = new[] { bob.UserId } }),
            await server.SignInAsync("Ann", "not-anns-word"),
            await server.SendAsync("GET", "/v1/social/me", ann.SessionToken), // the wrong kind
            await server.SendAsync("GET", "/v1/social/me", "x" + ann.SocialToken),
            await server.LoginAsync(ann.SessionToken),
            await server.SendAsync("POST", "/v1/backend/logout", ann.SessionToken),
            await server.SendAsync("POST", "/v1/social/sign-out", ann.SocialToken),
        };
        // The mistyped password counts as a secret too, since it may be close to the real one.
        var secrets = new[] { ann.SocialToken, ann.SessionToken, bob.SocialToken, bob.SessionToken, "anns-secret-word", "bobs-secret-word", "not-anns-word" };

        var log = server.Log.ToArray();
        // The 4 are the sign-in and the backend login made for each of the two players.
        Assert.Equal(4 + calls.Length, log.Length);
        // After the version the path allows only letters, slashes, braces and hyphens, so a logged
        // query string or an id with digits fails the match. Routes appear as templates such as
        // {name}.
        Assert.All(log, line => Assert.Matches(@"^(GET|POST|PUT) /v1/[a-zA-Z/{}-]+ \d{3} \d+ ms \S+$", line));
        Assert.Contains("GET /v1/backend/leaderboards/{name} 200", string.Join('\n', log));
        var text = string.Join('\n', log) + SignInTests.DatabaseText(server);
        foreach (var s in secrets)
        {
            Assert.DoesNotContain(s, text);
            // Only error texts are searched, because a successful login rightly returns a new
            // token.
            Assert.DoesNotContain(s, string.Join('\n', calls.Where(c => c.Status >= 400).Select(c => c.Text)));
        }
    }

    [Fact]
    public async Task A_restart_on_the_same_database_keeps_users_statistics_and_live_tokens_but_not_revoked_ones()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann", "anns-password");
        // The same player signed in again, whose tokens are revoked below while the first pair
        // stays live.
        var gone = await server.PlayerAsync("Ann", "anns-password");
        await server.UploadAsync(ann, ("Level", 33));
        await server.SendAsync("PUT", "/v1/backend/me/display-name", ann.SessionToken, new { displayName = "Ann" });
        await server.SendAsync("POST", "/v1/social/sign-out", gone.SocialToken);
        await server.SendAsync("POST", "/v1/backend/logout", gone.SessionToken);
        var port = server.Url.Port;

        await server.RestartAsync();
        // A different port shows that a new listener is answering, so the address must be read
        // again after a restart.
        Assert.NotEqual(port, server.Url.Port);
        Assert.Equal(200, (await server.SendAsync("GET", "/v1/social/me", ann.SocialToken)).Status);
        Assert.Equal("""{"statistics":[{"name":"Level","value":33}]}""",
            (await server.SendAsync("GET", "/v1/backend/me/statistics?names=Level", ann.SessionToken)).Text);
        Assert.Equal((401, 401), ((await server.SendAsync("GET", "/v1/social/me", gone.SocialToken)).Status,
            (await server.SendAsync("GET", "/v1/backend/me/statistics", gone.SessionToken)).Status));
        // The lower-case name finds the same user, so names match regardless of case.
        var again = await server.SignInAsync("ann", "anns-password");
        Assert.Equal(ann.UserId, again.Json.GetProperty("userId").GetString());
        var login = await server.LoginAsync(again.Json.GetProperty("accessToken").GetString()!);
        // The login must find the stored account, not create one, and still carry the display name
        // set before the restart.
        Assert.Equal((ann.AccountId, false, "Ann"), (login.Json.GetProperty("accountId").GetString(),
            login.Json.GetProperty("newlyCreated").GetBoolean(), login.Json.GetProperty("profile").GetProperty("displayName").GetString()));
    }
}

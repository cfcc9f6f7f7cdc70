/*
 * Covers the social endpoints for friends, requests and shares, then two behaviours of the program
 * itself: the set-level command and the exit when its port is taken. The social tests go over HTTP
 * with a player's social token, while the others call Program.Main inside the test process and
 * check its exit code, with a running TestServer beside it.
 */
namespace Fendrill.Server.Tests.Server;

public class SocialTests
{
    [Fact]
    public async Task Friends_are_the_other_users_newest_first_up_to_max()
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<TestPlayer>();
        foreach (var name in new[] { "Ann", "Bob", "Cid", "Dee" })
        {
            players.Add(await server.PlayerAsync(name));
            // Spaces the users a second apart, so that newest first has one definite order.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        // Prints "Dee:id" when the id is the one the player of that name was given, and "Dee:?"
        // when it is not, so one string checks order, names and ids together.
        async Task<string> Friends(TestPlayer p, string query = "") => string.Join(' ',
            (await server.SendAsync("GET", "/v1/social/friends" + query, p.SocialToken)).Json.GetProperty("friends").EnumerateArray()
            .Select(f => $"{f.GetProperty("firstName").GetString()}:{(f.GetProperty("userId").GetString() == players.Single(x => x.Name == f.GetProperty("firstName").GetString()).UserId ? "id" : "?")}"));

        Assert.Equal("Dee:id Cid:id Bob:id", await Friends(players[0]));
        // The cut falls on the oldest: of Dee, Cid and Ann, it is Ann who drops out.
        Assert.Equal("Dee:id Cid:id", await Friends(players[1], "?max=2"));
        Assert.Equal("Cid:id Bob:id Ann:id", await Friends(players[3]));
    }

    [Fact]
    public async Task A_request_gets_a_new_id_and_names_whom_it_went_to_and_a_share_has_no_post_id()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann");
        var bob = await server.PlayerAsync("Bob");
        var cid = await server.PlayerAsync("Cid");

        // Cid comes before Bob, against creation order, so the reply must keep the order sent to
        // pass.
        var first = await server.SendAsync("POST", "/v1/social/requests", ann.SocialToken,
            new { message = "Come play this great game!", title = "App Requests", data = "", to = new[] { cid.UserId, bob.UserId } });
        var second = await server.SendAsync("POST", "/v1/social/requests", ann.SocialToken,
            new { message = "Come play this great game!", title = "App Requests", data = "", to = new[] { bob.UserId } });
        var id = first.Json.GetProperty("request").GetString()!;
        Assert.Matches("^[0-9A-F]{16}$", id);
        Assert.NotEqual(id, second.Json.GetProperty("request").GetString());
        Assert.Equal([cid.UserId, bob.UserId], first.Json.GetProperty("to").EnumerateArray().Select(e => e.GetString()));

        // Two identical shares are posted, one checked for its status and the other for its body,
        // which must be an empty object.
        Assert.Equal((200, "{}"), ((await server.SendAsync("POST", "/v1/social/shares", ann.SocialToken, new { link = "https://store.example.com/x" })).Status,
            (await server.SendAsync("POST", "/v1/social/shares", ann.SocialToken, new { link = "https://store.example.com/x" })).Text));
    }
}

public class AdminTests
{
    [Fact]
    public async Task Set_level_sets_the_players_level_exactly_while_the_server_runs_and_refuses_what_it_cannot_do()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann");
        await server.UploadAsync(ann, ("Level", 50));

        // 40 is below the stored 50, which an upload could not bring about. The name is matched
        // without regard to case, and the running server must serve the new value at once.
        Assert.Equal(0, await Program.Main(["set-level", "ANN", "40", "--data-dir", server.Dir]));
        Assert.Equal("""{"statistics":[{"name":"Level","value":40}]}""",
            (await server.SendAsync("GET", "/v1/backend/me/statistics?names=Level", ann.SessionToken)).Text);

        // Code 1 means a well-formed command failed, here for an unknown name or a directory
        // without data. Code 2 means the arguments were refused: a level above 521, a missing
        // level, or an unaccepted option.
        Assert.Equal(1, await Program.Main(["set-level", "Nobody", "40", "--data-dir", server.Dir]));
        Assert.Equal(1, await Program.Main(["set-level", "Ann", "40", "--data-dir", Path.Combine(server.Dir, "none")]));
        Assert.Equal(2, await Program.Main(["set-level", "Ann", "522", "--data-dir", server.Dir]));
        Assert.Equal(2, await Program.Main(["set-level", "Ann", "--data-dir", server.Dir]));
        Assert.Equal(2, await Program.Main(["--port", "5"]));
    }
}

public class ProgramTests
{
    [Fact]
    public async Task A_port_already_taken_ends_the_program_with_code_1_not_a_crash()
    {
        await using var server = await TestServer.StartAsync();
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts it back even if
        // the assertion fails.
        Console.SetError(error);
        try
        {
            // A separate data directory leaves the port as the only thing the two servers compete
            // for.
            Assert.Equal(1, await Program.Main(["--urls", $"http://127.0.0.1:{server.Url.Port}", "--data-dir", Path.Combine(server.Dir, "other")]));
        }
        finally { Console.SetError(before); }
        Assert.StartsWith($"Fendrill.Server: cannot serve on http://127.0.0.1:{server.Url.Port}: ", error.ToString());
        Assert.Equal(200, (await server.SendAsync("GET", "/v1/health")).Status);
    }
}

/*
 * Checks how statistics are uploaded, read back and ranked, and how display names appear beside
 * them. An upload can only raise a stored value, and the leaderboards order players by that value
 * and then by the time they reached it. Stored and Entries turn JSON replies into strings and
 * tuples, so a single comparison covers content and order. Each test starts its own server, which
 * keeps the rankings free of other tests' players.
 */
using System.Text.Json;

namespace Fendrill.Server.Tests.Server;

public class StatisticsTests
{
    /// <summary>
    /// Gives for example "Level=12 PlayerScores=6" in the order of the reply, and an empty string
    /// when the list is empty.
    /// </summary>
    private static string Stored(TestServer.Reply r) =>
        string.Join(' ', r.Json.GetProperty("statistics").EnumerateArray().Select(s => $"{s.GetProperty("name").GetString()}={s.GetProperty("value").GetInt32()}"));

    /// <summary>
    /// The rows cover no earlier value, a lower one, an equal one, one step up, and the top of the
    /// range. With 40 stored, sending 6 must answer 40.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 12)]
    [InlineData(40, 6, 40)]
    [InlineData(40, 40, 40)]
    [InlineData(40, 41, 41)]
    [InlineData(520, 521, 521)]
    public async Task An_upload_keeps_the_larger_of_stored_and_sent_and_replies_with_what_is_stored(int stored, int sent, int expected)
    {
        await using var server = await TestServer.StartAsync();
        var p = await server.PlayerAsync("Ann");
        // Zero stands for nothing stored yet; it could not be uploaded, as "Level" starts at 1.
        if (stored > 0) Assert.Equal(200, (await server.UploadAsync(p, ("Level", stored))).Status);

        var reply = await server.UploadAsync(p, ("Level", sent));
        Assert.Equal($"Level={expected}", Stored(reply));
        // Reads again in a separate request, so a reply that was right while the stored value was
        // wrong would be caught.
        Assert.Equal($"Level={expected}", Stored(await server.SendAsync("GET", "/v1/backend/me/statistics?names=Level", p.SessionToken)));
    }

    [Fact]
    public async Task Fifty_concurrent_uploads_leave_the_highest_sent()
    {
        await using var server = await TestServer.StartAsync();
        var p = await server.PlayerAsync("Ann");
        // The fixed seed repeats the same values on each run. Next excludes its upper bound, so
        // they lie in 1 to 521.
        var random = new Random(20);
        var values = Enumerable.Range(0, 50).Select(_ => random.Next(1, 522)).ToArray();
        // Halving keeps the order, so the largest half belongs to the largest value: 521 would go
        // with 260. That lets both statistics be checked from one maximum.
        var replies = await Task.WhenAll(values.Select(v => server.UploadAsync(p, ("Level", v), ("PlayerScores", v / 2))));

        Assert.All(replies, r => Assert.Equal(200, r.Status));
        var stored = await server.SendAsync("GET", "/v1/backend/me/statistics", p.SessionToken);
        Assert.Equal($"Level={values.Max()} PlayerScores={values.Max() / 2}", Stored(stored));
        // Each reply is at least what it sent: nobody was told a lower value won.
        Assert.All(replies.Zip(values), x => Assert.True(x.First.Json.GetProperty("statistics")[0].GetProperty("value").GetInt32() >= x.Second));
    }

    [Fact]
    public async Task Reading_leaves_out_statistics_never_written_and_keeps_the_order_asked()
    {
        await using var server = await TestServer.StartAsync();
        var p = await server.PlayerAsync("Ann");
        // Never written means absent from the reply, not reported as 0.
        Assert.Equal("", Stored(await server.SendAsync("GET", "/v1/backend/me/statistics?names=Level", p.SessionToken)));
        // A written 0 does count as present, which separates it from the case above.
        await server.UploadAsync(p, ("PlayerScores", 0));
        // Names may come comma-separated, as here, or as a repeated parameter, as below. "Level"
        // is still skipped without an error.
        Assert.Equal("PlayerScores=0", Stored(await server.SendAsync("GET", "/v1/backend/me/statistics?names=Level,PlayerScores", p.SessionToken)));
        await server.UploadAsync(p, ("Level", 9));
        Assert.Equal("PlayerScores=0 Level=9",
            Stored(await server.SendAsync("GET", "/v1/backend/me/statistics?names=PlayerScores&names=Level", p.SessionToken)));
    }
}

public class LeaderboardTests
{
    /// <summary>
    /// A JSON null display name becomes a C# null, so a player without a name can be told from one
    /// with an empty name.
    /// </summary>
    private static List<(int Position, string AccountId, string? Name, int Value)> Entries(TestServer.Reply r) =>
        r.Json.GetProperty("entries").EnumerateArray().Select(e => (e.GetProperty("position").GetInt32(), e.GetProperty("accountId").GetString()!,
            e.GetProperty("displayName").ValueKind == JsonValueKind.Null ? null : e.GetProperty("displayName").GetString(),
            e.GetProperty("value").GetInt32())).ToList();

    [Fact]
    public async Task The_top_ten_come_by_value_then_by_who_reached_it_first()
    {
        await using var server = await TestServer.StartAsync();
        // 15 accounts; values repeat so ties decide; each reaches its value a minute after the last.
        int[] levels = [12, 40, 12, 5, 40, 33, 7, 40, 21, 12, 3, 50, 12, 9, 18];
        var players = new List<TestPlayer>();
        for (var i = 0; i < levels.Length; i++)
        {
            var p = await server.PlayerAsync($"P{i:00}");
            // Player 3 is left without a display name, for the null check on the second page.
            if (i != 3) await server.SendAsync("PUT", "/v1/backend/me/display-name", p.SessionToken, new { displayName = $"Name {i}" });
            players.Add(p);
        }
        // A later rise to a value another already holds ranks after it; a lower upload changes nothing.
        for (var i = 0; i < levels.Length; i++)
        {
            await server.UploadAsync(players[i], ("Level", i == 4 ? 1 : levels[i]));
            server.Clock.Advance(TimeSpan.FromMinutes(1));
        }
        // Player 4 had uploaded 1 in the loop and reaches 40 only now, after players 1 and 7, so
        // it must rank behind both.
        await server.UploadAsync(players[4], ("Level", 40));
        // Player 1 already holds 40. A lower upload must leave both the value and the time it was
        // reached, or player 1 would fall behind 7 and 4.
        await server.UploadAsync(players[1], ("Level", 39));
        var someone = await server.PlayerAsync("Nobody"); // holds no "Level": not listed

        var top = Entries(await server.SendAsync("GET", "/v1/backend/leaderboards/Level?max=10", someone.SessionToken));
        // Player 11 leads with 50; 1, 7 and 4 share 40 in the order they got there; then 33, 21
        // and 18. Four players hold 12, and the earliest three, 0, 2 and 9, fill the page.
        int[] order = [11, 1, 7, 4, 5, 8, 14, 0, 2, 9];
        Assert.Equal(order.Select((i, pos) => (pos, players[i].AccountId, (string?)$"Name {i}", levels[i])), top);

        var page = Entries(await server.SendAsync("GET", "/v1/backend/leaderboards/Level?start=10&max=100", someone.SessionToken));
        // Positions count from the top of the whole board, not of the page. With 15 holders the
        // page ends at 14, although 100 were allowed.
        Assert.Equal([10, 11, 12, 13, 14], page.Select(e => e.Position));
        // Player 12 is the last of the four with 12, pushed over the page boundary by the tie
        // rule.
        Assert.Equal([players[12].AccountId, players[13].AccountId, players[6].AccountId, players[3].AccountId, players[10].AccountId],
            page.Select(e => e.AccountId));
        Assert.Null(page[3].Name); // never set a display name
    }

    [Fact]
    public async Task Around_me_holds_the_caller_at_its_rank_and_stays_full_at_the_ends()
    {
        await using var server = await TestServer.StartAsync();
        var players = new List<TestPlayer>();
        for (var i = 0; i < 8; i++)
        {
            var p = await server.PlayerAsync($"P{i}");
            // Values fall as i grows, so player i has zero-based rank i and the expected positions
            // can be read as player numbers.
            await server.UploadAsync(p, ("PlayerScores", 100 - i)); // rank i
            players.Add(p);
        }
        async Task<string> Around(int who, int max) => string.Join(' ', Entries(await server.SendAsync("GET",
            $"/v1/backend/leaderboards/PlayerScores/around-me?max={max}", players[who].SessionToken)).Select(e => e.Position));

        // Five around rank 4 is two on either side. At ranks 0 and 7 the window slides inward
        // instead of shrinking, and a max above the eight players returns them all.
        Assert.Equal("2 3 4 5 6", await Around(4, 5));
        Assert.Equal("0 1 2 3 4", await Around(0, 5));
        Assert.Equal("3 4 5 6 7", await Around(7, 5));
        Assert.Equal("6", await Around(6, 1));
        Assert.Equal("0 1 2 3 4 5 6 7", await Around(3, 100));
        var own = Entries(await server.SendAsync("GET", "/v1/backend/leaderboards/PlayerScores/around-me?max=3", players[5].SessionToken));
        // Three around rank 5 are ranks 4, 5 and 6, so the caller is the middle entry, with 100 -
        // 5 = 95.
        Assert.Equal((5, players[5].AccountId, 95), (own[1].Position, own[1].AccountId, own[1].Value));

        // Has uploaded nothing and so has no rank; the answer is an empty list, not an error.
        var stranger = await server.PlayerAsync("Stranger");
        Assert.Equal("", await Around2(stranger));
        async Task<string> Around2(TestPlayer p) => string.Join(' ', Entries(await server.SendAsync("GET",
            "/v1/backend/leaderboards/PlayerScores/around-me", p.SessionToken)).Select(e => e.Position));
    }

    [Fact]
    public async Task A_profile_gives_the_display_name_or_null()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann");
        var bob = await server.PlayerAsync("Bob");
        // The whole text is compared, so the field must be present with null, not left out.
        Assert.Equal($$"""{"accountId":"{{bob.AccountId}}","displayName":null}""",
            (await server.SendAsync("GET", $"/v1/backend/players/{bob.AccountId}/profile", ann.SessionToken)).Text);
        // Spaces at the ends are trimmed, and the accented letter must come back as itself, not as
        // a JSON escape.
        Assert.Equal("""{"displayName":"Bob é"}""",
            (await server.SendAsync("PUT", "/v1/backend/me/display-name", bob.SessionToken, new { displayName = " Bob é " })).Text);
        Assert.Equal($$"""{"accountId":"{{bob.AccountId}}","displayName":"Bob é"}""",
            (await server.SendAsync("GET", $"/v1/backend/players/{bob.AccountId}/profile", ann.SessionToken)).Text);
        // The login reply carries it when asked, and null in place of the profile when not.
        Assert.Equal("Bob é", (await server.LoginAsync(bob.SocialToken)).Json.GetProperty("profile").GetProperty("displayName").GetString());
        // Here the profile itself is null, unlike a profile that holds a null display name.
        Assert.Equal(JsonValueKind.Null, (await server.LoginAsync(bob.SocialToken, getPlayerProfile: false)).Json.GetProperty("profile").ValueKind);
    }
}

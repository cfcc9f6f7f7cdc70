/*
 * Checks sign-in against a live server: an unknown name creates a user, and the same name and
 * password lead back to that user from then on. Each test starts a TestServer, talks to it over
 * HTTP and disposes it at the end, so users do not carry over between tests. Time-dependent
 * results hang on server.Clock, which a test moves by hand. Two tests also look beneath the HTTP
 * replies at the SQLite file itself, to prove what was stored or left alone.
 */
using System.Text;
using Fendrill.Server;
using Microsoft.Data.Sqlite;

namespace Fendrill.Server.Tests.Server;

public class SignInTests
{
    [Fact]
    public async Task A_new_name_makes_a_user_and_the_same_name_and_password_reach_it_again()
    {
        await using var server = await TestServer.StartAsync();
        // The padding and inner space are deliberate input: the ends are trimmed before storing,
        // while the space between the two words survives, giving "Ann Lee".
        var first = await server.SignInAsync("  Ann Lee ", "password1");
        Assert.Equal(200, first.Status);
        var id = first.Json.GetProperty("userId").GetString()!;
        Assert.Matches("^[0-9A-F]{16}$", id);
        Assert.Equal("Ann Lee", first.Json.GetProperty("firstName").GetString());
        // The test never advances the clock, so the expiry can be compared to the exact second.
        Assert.Equal(SteppedClock.Start.AddDays(30).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'"), first.Json.GetProperty("expiresUtc").GetString());
        var token = first.Json.GetProperty("accessToken").GetString()!;
        // 43 URL-safe Base64 characters are what 32 bytes take without padding: 256 bits at 6 bits
        // a character, rounded up.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", token);

        // Trimmed and case-folded: another device typing it differently is the same user, first spelling kept.
        var again = await server.SignInAsync("ANN LEE", "password1");
        Assert.Equal((200, id, "Ann Lee"), (again.Status, again.Json.GetProperty("userId").GetString(), again.Json.GetProperty("firstName").GetString()));
        Assert.NotEqual(token, again.Json.GetProperty("accessToken").GetString());
        // Uses the first token after the second sign-in, so this also proves that a new sign-in
        // leaves earlier tokens working.
        var me = await server.SendAsync("GET", "/v1/social/me", token);
        Assert.Equal($$"""{"userId":"{{id}}","firstName":"Ann Lee"}""", me.Text);
    }

    [Fact]
    public async Task Devices_signing_in_a_new_name_at_once_make_one_user_and_all_reach_it()
    {
        await using var server = await TestServer.StartAsync();
        // WhenAll starts all six before any is awaited, so they race to create the user. Both
        // spellings fold to one name; a lookup and insert that were not atomic could give two ids
        // or a failed reply.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => server.SignInAsync(i % 2 == 0 ? "Eve" : " eve", "eves-password")));
        Assert.All(replies, r => Assert.Equal(200, r.Status));
        Assert.Single(replies.Select(r => r.Json.GetProperty("userId").GetString()).Distinct());
        // Folds to the same user, so a wrong password is refused instead of creating a third
        // spelling's account.
        Assert.Equal(401, (await server.SignInAsync("EVE", "not-eves-pass")).Status);
    }

    [Fact]
    public async Task A_wrong_password_or_a_right_one_under_another_name_gets_the_same_refusal_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann", "anns-password");
        var bob = await server.PlayerAsync("Bob", "bobs-password");
        // Snapshot of Ann's rows, taken before the refused attempts so the later comparison shows
        // they wrote nothing for her.
        var before = AuthorisationTests.RowsOf(server.DatabaseFile, ann.UserId);

        var wrong = await server.SignInAsync("Ann", "bobs-password");
        // Anns-password is valid, but only for Ann. Comparing whole bodies ensures the refusal
        // does not hint that the password belongs to somebody else.
        var crossed = await server.SignInAsync("Bob", "anns-password");
        Assert.Equal(401, wrong.Status);
        Assert.Equal(wrong.Text, crossed.Text);
        Assert.Equal("""{"error":{"code":"unauthorized","message":"the name and password do not match"}}""", wrong.Text);
        Assert.Equal(before, AuthorisationTests.RowsOf(server.DatabaseFile, ann.UserId));
        Assert.Equal(200, (await server.SignInAsync("Bob", "bobs-password")).Status);
        Assert.NotEqual(ann.UserId, bob.UserId);
    }

    [Fact]
    public async Task Repeated_wrong_passwords_for_one_name_are_limited_for_that_name_only_until_the_window_passes()
    {
        // Also runs on what Scaled returns, so 3 is the final per-name limit whatever the scaling
        // did to it. Swapping the calls would scale the 3 as well.
        await using var server = await TestServer.StartAsync(new RateLimits().Scaled(100).Also(l => l.SignInsPerNamePerMinute = 3));
        await server.PlayerAsync("Ann", "anns-password");
        await server.PlayerAsync("Bob", "bobs-password");
        // All three guesses must still reach the password check, so creating Ann used up none of
        // her allowance. They are typed "ann" and yet count against "Ann".
        for (var i = 0; i < 3; i++) Assert.Equal(401, (await server.SignInAsync("ann", "guess-" + i + "xyz")).Status);

        // Even the right password is refused now, so a guesser cannot learn from a 429 whether a
        // guess was correct. No time has passed, hence the full 60 seconds to wait.
        var limited = await server.SignInAsync("Ann", "anns-password");
        Assert.Equal((429, "rate_limited"), (limited.Status, limited.ErrorCode));
        Assert.Equal("60", limited.Message.Headers.GetValues("Retry-After").Single());
        Assert.Equal(200, (await server.SignInAsync("Bob", "bobs-password")).Status);

        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(200, (await server.SignInAsync("Ann", "anns-password")).Status);
    }

    [Fact]
    public async Task Only_salted_password_hashes_reach_the_database()
    {
        await using var server = await TestServer.StartAsync();
        const string password = "same-password-for-both";
        await server.PlayerAsync("Ann", password);
        await server.PlayerAsync("Bob", password);

        // Pooling is off so that disposing really closes the file handle, and read-only mode keeps
        // the test from changing what the server has open.
        using (var c = new SqliteConnection($"Data Source={server.DatabaseFile};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT pw_salt, pw_hash, pw_iterations FROM users ORDER BY name_key";
            using var r = cmd.ExecuteReader();
            var rows = new List<(string Salt, string Hash, long Iterations)>();
            while (r.Read()) rows.Add((Convert.ToHexString((byte[])r[0]), Convert.ToHexString((byte[])r[1]), r.GetInt64(2)));
            Assert.Equal(2, rows.Count);
            // Both users share one password, so equal hashes would mean that the salt is missing
            // or unused.
            Assert.NotEqual(rows[0].Salt, rows[1].Salt);
            Assert.NotEqual(rows[0].Hash, rows[1].Hash);
            Assert.All(rows, row => Assert.True(row.Iterations >= 100_000));
        }
        // Recent commits may exist only in the write-ahead log, so that is searched too. Latin-1
        // maps each byte to one character, so an ASCII password stored in clear would be found.
        Assert.DoesNotContain(password, DatabaseText(server));
    }

    /// <summary>The database and its write-ahead log as Latin-1 text, for searching for secrets.</summary>
    internal static string DatabaseText(TestServer server) =>
        string.Concat(new[] { "", "-wal", "-shm" }.Select(s => server.DatabaseFile + s).Where(File.Exists)
            .Select(f => Encoding.Latin1.GetString(ReadShared(f))));

    /// <summary>
    /// The server still has these files open for writing. File.ReadAllBytes shares for reading
    /// only, which fails on Windows in that case, hence the wider sharing flags.
    /// </summary>
    private static byte[] ReadShared(string file)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }
}

internal static class RateLimitsExtensions
{
    /// <summary>
    /// Changes the given object itself and returns it, so a single limit can be set in the middle
    /// of an expression.
    /// </summary>
    public static RateLimits Also(this RateLimits l, Action<RateLimits> change)
    {
        change(l);
        return l;
    }
}

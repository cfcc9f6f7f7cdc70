/*
 * Breaks the server's surroundings while it runs and checks the answers. The fault tests open a
 * second connection to the same database file, to drop a table or hold a lock, and match the reply
 * with the log or the elapsed time. The launch offer tests serve a configured file and then take
 * it away.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Fendrill.Server.Tests.Server;

public class ServerFaultTests
{
    /// <summary>
    /// Opens a connection apart from the server's own. It is unpooled, so disposing it really
    /// closes it and releases any lock it holds.
    /// </summary>
    private static SqliteConnection Side(TestServer server)
    {
        var c = new SqliteConnection($"Data Source={server.DatabaseFile};Pooling=False");
        c.Open();
        return c;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public async Task A_fault_inside_a_handler_is_a_500_whose_request_id_the_log_gives_with_the_cause()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann");
        // The token tables stay intact, so the request is authorised and fails only when its
        // handler reaches the statistics.
        using (var side = Side(server)) Exec(side, "DROP TABLE statistics");

        var reply = await server.UploadAsync(ann, ("Level", 3));
        Assert.Equal((500, "internal"), (reply.Status, reply.ErrorCode));
        // The request id is the last word of the error message, and the same id must appear in
        // both log lines below.
        var id = reply.Json.GetProperty("error").GetProperty("message").GetString()!.Split(' ').Last();
        var log = server.Log.ToArray();
        Assert.Contains(log, l => l.StartsWith($"request {id} failed: SqliteException"));
        Assert.Contains(log, l => l.StartsWith("POST /v1/backend/me/statistics 500 ") && l.EndsWith(" " + id));
        // The server goes on serving.
        Assert.Equal(200, (await server.SendAsync("GET", "/v1/health")).Status);
    }

    [Fact]
    public async Task A_database_another_process_keeps_locked_gives_503_after_the_busy_wait_and_reads_still_pass()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.PlayerAsync("Ann");
        await server.UploadAsync(ann, ("Level", 3));
        using var side = Side(server);
        // Takes the write lock at once, without needing a write, and keeps it until the rollback.
        Exec(side, "BEGIN IMMEDIATE");

        Assert.Equal(200, (await server.SendAsync("GET", "/v1/backend/me/statistics", ann.SessionToken)).Status);
        var watch = Stopwatch.StartNew();
        var reply = await server.UploadAsync(ann, ("Level", 4));
        Assert.Equal((503, "busy"), (reply.Status, reply.ErrorCode));
        // A lower bound only: it shows that the server waited for the lock and did not refuse at
        // the first try.
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(4.5), $"gave up after {watch.Elapsed}");

        Exec(side, "ROLLBACK");
        // The same upload passes once the lock is gone, so the failed one left nothing blocked.
        Assert.Equal(200, (await server.UploadAsync(ann, ("Level", 4))).Status);
    }
}

public class LaunchOfferTests
{
    [Fact]
    public async Task The_configured_document_is_served_as_it_is_and_a_missing_one_is_404()
    {
        var file = Path.Combine(Path.GetTempPath(), $"offer-{Guid.NewGuid():N}.json");
        await File.WriteAllTextAsync(file, """{ "FreeCoins": 100 }""");
        try
        {
            await using var server = await TestServer.StartAsync(launchOfferFile: file);
            var reply = await server.SendAsync("GET", "/v1/launch-offer");
            // The spaces inside the braces must survive, which shows the text is passed through
            // and not serialised again.
            Assert.Equal((200, """{ "FreeCoins": 100 }"""), (reply.Status, reply.Text));
            Assert.StartsWith("application/json", reply.Message.Content.Headers.ContentType!.ToString());
            // Removed while the server runs: the next request must notice, so the document cannot
            // be kept from an earlier read.
            File.Delete(file);
            Assert.Equal((404, "not_found"), ((await server.SendAsync("GET", "/v1/launch-offer")).Status, (await server.SendAsync("GET", "/v1/launch-offer")).ErrorCode));
        }
        finally { File.Delete(file); }
        // A server with no offer file configured gives the same 404.
        await using var none = await TestServer.StartAsync();
        Assert.Equal(404, (await none.SendAsync("GET", "/v1/launch-offer")).Status);
    }
}

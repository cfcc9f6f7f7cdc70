/*
 * Starts the in-process server from eight tasks at once and follows it to its stop: one address,
 * one log line, a database file in the given folder, an answer to a health request, then a failed
 * request after Stop. The steps share one starter and one client, so the last request goes to the
 * same address that answered before.
 */
using Fendrill.Desktop;
using Fendrill.Engine;

namespace Fendrill.Desktop.Tests;

/// <summary>The game's own server: one start however many calls ask at once, its one log line, and its stop.</summary>
public class OnlineServerStarterTests
{
    [Fact]
    public async Task Calls_at_once_share_one_loopback_server_that_stops_within_its_time()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-inprocess-").FullName;
        var previous = Log.Sink;
        var log = new RecordingLogSink();
        Log.Sink = log;
        Log.ForceEnabled = true;
        try
        {
            var starter = new OnlineServerStarter(dir, "fendrill");
            // Task.Run puts the calls on pool threads, so they can overlap instead of being made
            // one after another.
            var urls = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => starter.StartAsync(CancellationToken.None))));
            Assert.Single(urls.Distinct());
            Assert.Equal("127.0.0.1", urls[0].Host);
            Assert.Single(log.Lines, l => l.Line == $"Online server on http://127.0.0.1:{urls[0].Port}");
            Assert.True(File.Exists(Path.Combine(dir, "server.db")));

            using var http = new HttpClient { BaseAddress = urls[0] };
            Assert.Contains("\"ok\"", await http.GetStringAsync("v1/health"));

            var stopping = System.Diagnostics.Stopwatch.StartNew();
            starter.Stop();
            Assert.True(stopping.Elapsed < TimeSpan.FromSeconds(2.5));
            await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetStringAsync("v1/health"));
        }
        finally
        {
            Log.Sink = previous;
            Log.ForceEnabled = false;
            // Pooled SQLite connections can keep server.db open, and on Windows an open file would
            // make the folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}

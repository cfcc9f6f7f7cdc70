/*
 * Times the game's online work against a server started in the same process and prints the
 * figures. Start, Sntp and Frames are separate entry points, and each brings up a server over its
 * own temporary folder, then stops it, empties the SQLite pools and deletes the folder, in that
 * order. Frames keeps one server for its runs and pairs them through Once: the signed-in run's
 * frame count sets the length of the offline run. Once installs settings and backend in static
 * properties, so runs must follow one another and not overlap. CountingBackend tells its frame
 * loop when the awaited answers are in.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Fendrill.Engine;
using Fendrill.Game;
using Fendrill.Server;

namespace Fendrill.Bench.Game;

/// <summary>
/// The online side's costs, headless:
///   --online-start          the first online call of a run: the game's own server started in
///                           this process (as the desktop does, 127.0.0.1:0, a fresh data
///                           folder) and one call answered; its time and the working set added.
///                           One per process: run it in a loop (bench/online.sh).
///   --sntp [N]              N time queries (default 200) against the server's responder on loopback.
///   --online-frames [MS]    the automatic login of a signed-in player at start (backend login,
///                           level query and merge, leaderboard) with every call waiting MS
///                           (default 2000) first: each frame's main-thread time until all is in,
///                           against the same frames offline. The leaderboard is asked once
///                           the login is in, as the map's tab asks it.
/// </summary>
public static class OnlineProbe
{
    const float Frame = GameHost.TestFrame;

    public static void Start()
    {
        // What the game holds before any online call: its assemblies and a running world.
        var store = new MemoryKeyValueStore();
        using var host = new GameHost(new HostOptions { Store = store });
        Platform.InstallDesktop(host, offline: false, language: null, dataDir: null);
        using (var warm = new HttpClient()) { } // the HTTP stack's own load is the game's too
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Read after a collection, with the host and the HTTP stack already loaded, so the
        // difference from the second reading covers the server, the client and the call. A second
        // Start in the same process would find that code loaded and show less.
        long before = Process.GetCurrentProcess().WorkingSet64;
        string dir = Directory.CreateTempSubdirectory("fendrill-bench-online-").FullName;
        var clock = Stopwatch.StartNew();
        var server = ServerApp.StartAsync(new ServerConfig { DataDir = dir }, CancellationToken.None).GetAwaiter().GetResult();
        double started = clock.Elapsed.TotalMilliseconds;
        using var client = new OnlineClient(_ => Task.FromResult(server.Url));
        var health = client.CallAsync(new OnlineRequest("health", HttpMethod.Get, "v1/health"), e => e.GetProperty("status").GetString()).GetAwaiter().GetResult();
        // Runs on the same clock as the server's start and so includes it: a server up at 300 ms
        // and a call of 50 ms print as 300 and 350.
        double answered = clock.Elapsed.TotalMilliseconds;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long after = Process.GetCurrentProcess().WorkingSet64;
        // The error's message takes the status's place when Value is null, so a failed call still
        // prints its figures.
        Console.WriteLine(FormattableString.Invariant(
            $"online start: server up {started:0} ms, first call answered {answered:0} ms ({health.Value ?? health.Error!.Message}), working set {before / 1048576.0:0} MB -> {after / 1048576.0:0} MB (+{(after - before) / 1048576.0:0.0} MB)"));
        server.StopAsync(TimeSpan.FromSeconds(2)).GetAwaiter().GetResult();
        // Pooled connections keep the database file open after the server has stopped, and on
        // Windows an open file blocks deleting the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Needs at least one query: with an empty list P's Clamp gets an upper bound of -1 and throws.
    /// </summary>
    public static void Sntp(int queries)
    {
        string dir = Directory.CreateTempSubdirectory("fendrill-bench-sntp-").FullName;
        var server = ServerApp.StartAsync(new ServerConfig { DataDir = dir }, CancellationToken.None).GetAwaiter().GetResult();
        Func<CancellationToken, Task<(string, int)>> address = _ => Task.FromResult(("127.0.0.1", server.SntpPort));
        // Ten unrecorded queries keep first-call costs such as JIT compilation out of the samples.
        for (int i = 0; i < 10; i++) SntpNetworkTime.Ask(address, CancellationToken.None).GetAwaiter().GetResult();
        var times = new List<double>();
        for (int i = 0; i < queries; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Blocks until the answer is in, so each sample is one full round trip and queries
            // never overlap.
            SntpNetworkTime.Ask(address, CancellationToken.None).GetAwaiter().GetResult();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine(FormattableString.Invariant($"sntp: {queries} queries, median {P(times, 50):0.000} ms, p95 {P(times, 95):0.000} ms, max {times[^1]:0.000} ms"));
        server.StopAsync(TimeSpan.FromSeconds(2)).GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    public static void Frames(int latencyMs)
    {
        string serverDir = Directory.CreateTempSubdirectory("fendrill-bench-server-").FullName;
        var server = ServerApp.StartAsync(new ServerConfig { DataDir = serverDir }, CancellationToken.None).GetAwaiter().GetResult();
        try
        {
            // Runs the signed-in path once unprinted, so the printed runs don't carry its cold
            // code.
            Once(server, latencyMs, print: false);
            for (int run = 1; run <= 3; run++)
            {
                int frames = Once(server, latencyMs, print: true);
                Once(null, 0, print: true, fixedFrames: frames);
            }
        }
        finally
        {
            server.StopAsync(TimeSpan.FromSeconds(2)).GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(serverDir, true);
        }
    }

    // One later launch of a signed-in player: its saved session is written first, so the
    // splash's automatic login runs. Null server: the same start offline, for fixedFrames.
    static int Once(RunningServer? server, int latencyMs, bool print, int fixedFrames = 0)
    {
        string data = Directory.CreateTempSubdirectory("fendrill-bench-player-").FullName;
        var store = new MemoryKeyValueStore();
        store.SetInt(Keys.LoadSplash, 1);
        store.SetInt(Keys.Lauched, 1);
        store.SetInt(Keys.Lifes, 5);
        // Set for the offline run too, so both kinds of launch start from the same store.
        store.SetInt(Keys.FacebookLogged, 1);
        using var host = new GameHost(new HostOptions { Store = store, Seed = 1 });
        Platform.InstallDesktop(host, offline: server == null, language: null, dataDir: data);
        LaunchOfferSettings.Current = new LaunchOfferSettings();
        var settings = new OnlineSettings { Server = server == null ? "" : server.Url.ToString(), Latency = TimeSpan.FromMilliseconds(latencyMs) };
        OnlineSettings.Current = settings;
        // The session carries the same address string as the settings, and is on disk before the
        // services are installed over that folder.
        if (server != null) WriteSession(server, data, settings.Server);
        OnlineServices.Install(settings, data);
        // Must come after Install, which would otherwise replace the wrapper, and before the scene
        // loads: a login that bypassed the counters would leave AllIn false.
        var counted = new CountingBackend(Backends.Current);
        Backends.Current = counted;
        GameStart.Install(host);
        var times = new List<double>();
        var pace = Stopwatch.StartNew();
        host.Scenes.LoadNow(GameStart.FirstScene);
        bool done = false, asked = false;
        // At most 1,800 frames, 30 s at 60 a second, so a run whose answers don't all arrive still
        // ends.
        for (int f = 0; f < 60 * 30; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Frame);
            _ = host.DrawList;
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // The leaderboard tab's ask, as the map's tab makes it, once the login is in.
            if (server != null && counted.LoggedIn && !asked)
            {
                asked = true;
                // Asked outside the timed span, so making the call is in no frame's figure. The
                // handlers are empty because only the count matters.
                counted.GetLeaderboard("Level", 0, 10, _ => { }, _ => { });
            }
            done = counted.AllIn;
            // With fixedFrames set, the answers are ignored: 200 stops after f = 199, with 200
            // samples.
            if (fixedFrames > 0 ? f + 1 >= fixedFrames : done) break;
            // Paced from the run's start, not from the previous frame, so a late frame is caught
            // up. After f = 29 the target is 500 ms: at 480 it sleeps 20, at 510 not at all. The
            // calls wait in real time, so unpaced frames would race ahead of them.
            double wait = (f + 1) * 1000.0 / 60 - pace.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
        if (print)
        {
            // The first frame, which follows the scene load, is left out of the median, p95 and
            // max, though the printed count includes it.
            var sorted = times.Skip(1).OrderBy(t => t).ToList();
            string what = server == null ? "offline, the same frames" : $"signed in, calls wait {latencyMs} ms";
            string until = server == null ? "" : done ? " until login, level query and leaderboard were in" : " (NOT all in: " + counted.Answered + ")";
            // The frame number is the zero-based index in times. The last figure needs more than
            // 30 frames, as Max throws on an empty sequence.
            Console.WriteLine(what + ": " + times.Count + " frames" + until + ", " + FormattableString.Invariant(
                $"median {P(sorted, 50):0.000} ms, p95 {P(sorted, 95):0.000} ms, max {sorted[^1]:0.000} ms at frame {times.IndexOf(sorted[^1])}; from frame 30 (the map built) max {times.Skip(30).Max():0.000} ms"));
        }
        Directory.Delete(data, true);
        return times.Count;
    }

    static void WriteSession(RunningServer server, string data, string key)
    {
        using var http = new HttpClient { BaseAddress = server.Url };
        // A fresh random name for each run, so runs sharing a server don't share an account.
        string name = "B" + Guid.NewGuid().ToString("N")[..8];
        var reply = http.PostAsJsonAsync("v1/social/sign-in", new { name, password = "bench-password" }).GetAwaiter().GetResult();
        using var doc = JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        var r = doc.RootElement;
        // GetProperty throws on a missing field before anything is written, so a reply without
        // them ends the run. Only the token is renamed, from accessToken to token.
        File.WriteAllText(Path.Combine(data, ServerSocialNetwork.SessionFile), JsonSerializer.Serialize(new
        {
            server = key,
            userId = r.GetProperty("userId").GetString(),
            firstName = r.GetProperty("firstName").GetString(),
            token = r.GetProperty("accessToken").GetString(),
            expiresUtc = r.GetProperty("expiresUtc").GetString(),
        }));
    }

    /// <summary>The game's backend, counting the answers that came back by kind.</summary>
    sealed class CountingBackend(IBackend inner) : IBackend
    {
        /// <summary>
        /// Failures count as answers too, so a refused call also lets the loop go on and finish.
        /// </summary>
        int login, level, board;

        public bool AllIn => login > 0 && level > 0 && board > 0;
        public bool LoggedIn => login > 0;
        public string Answered => $"login {login}, level {level}, leaderboard {board}";

        /// <summary>
        /// Counts before passing the answer on, so it is registered even if the game's handler
        /// throws.
        /// </summary>
        public void LoginWithSocial(string titleId, string socialToken, bool createAccount, bool getPlayerProfile, Action<BackendLogin> ok, Action<BackendError> fail) =>
            inner.LoginWithSocial(titleId, socialToken, createAccount, getPlayerProfile, v => { login++; ok(v); }, e => { login++; fail(e); });
        public void Logout() => inner.Logout();
        public void UpdateDisplayName(string displayName, Action<string> ok, Action<BackendError> fail) => inner.UpdateDisplayName(displayName, ok, fail);
        public void UpdateStatistics(IReadOnlyList<StatisticValue> stats, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) => inner.UpdateStatistics(stats, ok, fail);
        public void GetStatistics(IReadOnlyList<string> names, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) =>
            inner.GetStatistics(names, v => { level++; ok(v); }, e => { level++; fail(e); });
        public void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail) =>
            inner.GetLeaderboard(statistic, start, max, v => { board++; ok(v); }, e => { board++; fail(e); });
        /// <summary>
        /// Passed through uncounted: AllIn waits for GetLeaderboard only.
        /// </summary>
        public void GetLeaderboardAroundPlayer(string statistic, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail) =>
            inner.GetLeaderboardAroundPlayer(statistic, max, ok, fail);
        public void GetPlayerProfile(string accountId, Action<string?> ok, Action<BackendError> fail) => inner.GetPlayerProfile(accountId, ok, fail);
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending list: of 10 samples, p50 takes index 4, the lower of
    /// the middle two, and p95 rounds 9.5 up to 10 and takes index 9.
    /// </summary>
    static double P(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];
}

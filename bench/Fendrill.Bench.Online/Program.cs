/*
 * Builds the server in Release, then measures it run after run, each on a fresh process and an
 * empty temporary data directory. Within a run all players log in together, then loop until a
 * shared deadline. Every timed call passes through the run's one result object, which collects
 * latencies and errors under a lock, and its figures are printed after all player tasks have
 * ended. At the end each player's stored level is compared with the highest upload the server
 * accepted, and that comparison alone decides the exit code once the build has succeeded.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fendrill.Game;

namespace Fendrill.Bench.Online;

/// <summary>
/// Load on the online server: it runs in its own process (Release, rate limits raised); N players,
/// each an <see cref="OnlineClient"/> of its own, sign in and log in, then for a fixed time upload
/// "Level", read it back, and every tenth round read the top ten. Prints figures; asserts nothing.
/// </summary>
public static class Program
{
    const string Password = "load-bench-password";

    public static async Task<int> Main(string[] args)
    {
        int runs = Arg(args, "--runs", 3), players = Arg(args, "--players", 200), seconds = Arg(args, "--seconds", 30);
        var repo = FindRepo();
        Console.WriteLine($"Load bench: {runs} runs, {players} players, {seconds} s each, nproc {Environment.ProcessorCount}");
        var server = Path.Combine(repo, "src", "Fendrill.Server");
        if (Run("dotnet", $"build -c Release \"{server}\" -v q -nologo") != 0) return 1;
        // The path is fixed to one framework and runtime identifier, so it must change together
        // with the server project's build output.
        var exe = Path.Combine(server, "bin", "Release", "net10.0", "linux-x64", "Fendrill.Server");

        var results = new List<RunResult>();
        for (var r = 1; r <= runs; r++)
        {
            var result = await OneRun(exe, players, TimeSpan.FromSeconds(seconds));
            result.Print($"run {r}");
            results.Add(result);
        }
        RunResult.PrintRanges(results);
        // Failed requests don't change the exit code by themselves; a run in which one player's
        // stored level differs gives 1.
        return results.All(x => x.LevelsRight == players) ? 0 : 1;
    }

    static async Task<RunResult> OneRun(string exe, int playerCount, TimeSpan length)
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-load-").FullName;
        using var proc = StartServer(exe, dir, out var url, out var logLines);
        var result = new RunResult();
        try
        {
            // ToList matters: a lazy query would build new players at each enumeration, and the
            // sessions won at login would be lost before the loop.
            var players = Enumerable.Range(0, playerCount).Select(i => new Player($"Load{i:000}", url)).ToList();
            var setup = Stopwatch.StartNew();
            await Task.WhenAll(players.Select(p => p.SignInAndLogin(result)));
            result.SetupSeconds = setup.Elapsed.TotalSeconds;

            var loop = Stopwatch.StartNew();
            // One deadline for all players, tested before each round. A round already begun still
            // finishes, so the rate is later divided by the measured time, not by the requested
            // length.
            var end = DateTime.UtcNow + length;
            await Task.WhenAll(players.Select(p => p.Loop(result, end)));
            result.LoopSeconds = loop.Elapsed.TotalSeconds;

            // Runs after the loop and outside Time, so these reads enter neither the latencies nor
            // the request count.
            foreach (var p in players)
                if (await p.StoredLevel() == p.HighestSent) result.LevelsRight++;
            // Measured while the server still runs, so the write-ahead log and shared-memory files
            // count too where they exist.
            result.DatabaseBytes = new[] { "", "-wal", "-shm" }.Select(s => Path.Combine(dir, "server.db" + s))
                .Where(File.Exists).Sum(f => new FileInfo(f).Length);
            result.ServerLogLines = logLines();
            foreach (var p in players) p.Dispose();
        }
        finally
        {
            kill(proc.Id, 15); // SIGTERM: the server stops itself
            // The server gets ten seconds to stop before it is killed. Its data directory is
            // deleted after that, since the database lies in it.
            if (!proc.WaitForExit(10_000)) proc.Kill();
            Directory.Delete(dir, true);
        }
        return result;
    }

    static Process StartServer(string exe, string dir, out Uri url, out Func<long> logLines)
    {
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real address has to be read from the
        // server's start line.
        foreach (var a in new[] { "--urls", "http://127.0.0.1:0", "--data-dir", dir, "--rate-limit-factor", "1000" }) psi.ArgumentList.Add(a);
        var proc = Process.Start(psi)!;
        var started = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        long lines = 0;
        proc.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            // The handler runs on another thread than the one reading the count, hence
            // Interlocked. The start line is counted here as well.
            Interlocked.Increment(ref lines);
            const string prefix = "Fendrill server on ";
            // Takes the text between the prefix and the next space: "Fendrill server on X rest"
            // gives X. The start line must therefore have a space after the address. TrySetResult
            // lets a second matching line pass without an exception.
            if (e.Data.StartsWith(prefix)) started.TrySetResult(new Uri(e.Data[prefix.Length..e.Data.IndexOf(' ', prefix.Length)]));
        };
        proc.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        // Both pipes are drained for the server's whole life; a full pipe would block its writes
        // and distort the timings.
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();
        if (!started.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the server printed no start line");
        url = started.Task.Result;
        // Minus one leaves out the start line, which must have arrived for this point to be
        // reached.
        logLines = () => Interlocked.Read(ref lines) - 1;
        return proc;
    }

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Unix, which a process cannot catch to
    /// shut down in order.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    static int Run(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// A missing name, a name without a value, a non-number, zero or a negative number all give the
    /// fallback: "--runs 0" means 3 runs. So there is at least one run, which the Min and Max in
    /// PrintRanges need.
    /// </summary>
    static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    static string FindRepo()
    {
        // Climbs from the program's own directory, not the current one, until a parent holds the
        // solution file.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fendrill.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("run the bench from inside the repo");
    }

    /// <summary>One player: its own client (one HttpClient), tokens in memory.</summary>
    sealed class Player(string name, Uri url) : IDisposable
    {
        readonly OnlineClient client = new(_ => Task.FromResult(url));
        /// <summary>
        /// Stays empty when sign-in or login fails; Loop then returns at once and the player sends
        /// no load.
        /// </summary>
        string session = "";
        int rounds;

        public int HighestSent { get; private set; }

        public async Task SignInAndLogin(RunResult result)
        {
            var signIn = await result.Time("sign-in", () => client.CallAsync(
                new OnlineRequest("signin", HttpMethod.Post, "v1/social/sign-in", new JsonObject { ["name"] = name, ["password"] = Password }),
                OnlineReplies.ReadSignIn));
            if (!signIn.Ok) return;
            var login = await result.Time("login", () => client.CallAsync(new OnlineRequest("login", HttpMethod.Post, "v1/backend/login", new JsonObject
            {
                ["titleId"] = "fendrill", ["socialToken"] = signIn.Value!.AccessToken, ["createAccount"] = true, ["getPlayerProfile"] = true,
            }), OnlineReplies.ReadLogin));
            if (login.Ok) session = login.Value!.SessionToken;
        }

        public async Task Loop(RunResult result, DateTime end)
        {
            if (session.Length == 0) return;
            while (DateTime.UtcNow < end)
            {
                // Past the top level the values wrap, so lower uploads keep testing that the stored value only rises.
                var level = 1 + rounds % OnlineReplies.HighestLevel;
                var up = await result.Time("upload", () => client.CallAsync(new OnlineRequest("upload", HttpMethod.Post, "v1/backend/me/statistics",
                    new JsonObject { ["statistics"] = new JsonArray(new JsonObject { ["name"] = "Level", ["value"] = level }) }, session),
                    OnlineReplies.ReadStatistics));
                // Only accepted uploads count, and Max keeps the peak once the values wrap back to
                // 1.
                if (up.Ok) HighestSent = Math.Max(HighestSent, level);
                await result.Time("read", () => client.CallAsync(new OnlineRequest("level", HttpMethod.Get, "v1/backend/me/statistics?names=Level", Token: session),
                    OnlineReplies.ReadStatistics));
                // True in rounds 0, 10, 20, so even a very short loop reads the leaderboard once.
                if (rounds % 10 == 0)
                    await result.Time("top10", () => client.CallAsync(new OnlineRequest("leaderboard", HttpMethod.Get, "v1/backend/leaderboards/Level?start=0&max=10", Token: session),
                        OnlineReplies.ReadEntries));
                rounds++;
            }
        }

        public async Task<int> StoredLevel()
        {
            var r = await client.CallAsync(new OnlineRequest("level", HttpMethod.Get, "v1/backend/me/statistics?names=Level", Token: session), OnlineReplies.ReadStatistics);
            // A player without the statistic has 0, equal to HighestSent before any accepted
            // upload. A failed read gives -1, which HighestSent can't be, so it counts as a
            // mismatch.
            return r.Ok ? r.Value!.FirstOrDefault(s => s.Name == "Level")?.Value ?? 0 : -1;
        }

        public void Dispose() => client.Dispose();
    }

    sealed class RunResult
    {
        static readonly string[] Endpoints = ["sign-in", "login", "upload", "read", "top10"];
        /// <summary>
        /// The keys are fixed here: a name passed to Time that is missing from Endpoints throws.
        /// </summary>
        readonly Dictionary<string, List<double>> times = Endpoints.ToDictionary(e => e, _ => new List<double>());
        readonly Dictionary<string, int> errors = Endpoints.ToDictionary(e => e, _ => 0);
        readonly Dictionary<string, int> errorCodes = new();

        public double SetupSeconds, LoopSeconds;
        public int LevelsRight;
        public long DatabaseBytes, ServerLogLines;

        /// <summary>
        /// The time spans the whole client call, including reading the reply. Failed calls are kept
        /// in the latencies too.
        /// </summary>
        public async Task<OnlineResult<T>> Time<T>(string endpoint, Func<Task<OnlineResult<T>>> call)
        {
            var w = Stopwatch.StartNew();
            var r = await call();
            var ms = w.Elapsed.TotalMilliseconds;
            // All players share this object, so the one lock guards the two error dictionaries as
            // well. The call itself is awaited outside it, or the players would queue behind each
            // other.
            lock (times)
            {
                times[endpoint].Add(ms);
                if (!r.Ok)
                {
                    errors[endpoint]++;
                    var code = $"{r.Error!.Status} {r.Error.Code}";
                    errorCodes[code] = errorCodes.GetValueOrDefault(code) + 1;
                }
            }
            return r;
        }

        /// <summary>
        /// Sign-in and login are left out because LoopSeconds doesn't cover them.
        /// </summary>
        int LoopRequests => times["upload"].Count + times["read"].Count + times["top10"].Count;
        public double RequestsPerSecond => LoopRequests / LoopSeconds;
        public int Errors => errors.Values.Sum();

        /// <summary>
        /// Nearest-rank percentile, always a measured value: with 10 samples, 0.5 gives rank 5
        /// (index 4) and 0.95 gives rank 10, the slowest. NaN means the endpoint had no calls.
        /// </summary>
        public double P(string endpoint, double q)
        {
            var list = times[endpoint];
            if (list.Count == 0) return double.NaN;
            var sorted = list.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        }

        public void Print(string title)
        {
            Console.WriteLine($"{title}: setup {SetupSeconds:F1} s, loop {LoopSeconds:F1} s, {LoopRequests} requests = {RequestsPerSecond:F0}/s, " +
                $"errors {Errors}{(errorCodes.Count > 0 ? " (" + string.Join(", ", errorCodes.Select(kv => $"{kv.Key} x{kv.Value}")) + ")" : "")}, " +
                $"database {DatabaseBytes / 1024.0 / 1024.0:F2} MiB, server log {ServerLogLines} lines, stored Level = highest sent for {LevelsRight} players");
            Console.WriteLine("  endpoint   count    p50 ms   p95 ms   p99 ms  errors");
            foreach (var e in Endpoints)
                Console.WriteLine($"  {e,-8} {times[e].Count,7} {P(e, 0.5),9:F1} {P(e, 0.95),8:F1} {P(e, 0.99),8:F1} {errors[e],7}");
        }

        public static void PrintRanges(List<RunResult> runs)
        {
            // Lowest and highest are taken for each figure separately, so the two ends of
            // different ranges may come from different runs.
            string Range(Func<RunResult, double> f, string format) => $"{runs.Min(f).ToString(format)}–{runs.Max(f).ToString(format)}";
            Console.WriteLine($"over {runs.Count} runs: requests/s {Range(r => r.RequestsPerSecond, "F0")}, errors {Range(r => r.Errors, "F0")}, " +
                $"database MiB {Range(r => r.DatabaseBytes / 1048576.0, "F2")}");
            foreach (var e in Endpoints)
                Console.WriteLine($"  {e,-8} p50 {Range(r => r.P(e, 0.5), "F1")} ms, p95 {Range(r => r.P(e, 0.95), "F1")} ms, p99 {Range(r => r.P(e, 0.99), "F1")} ms");
        }
    }
}

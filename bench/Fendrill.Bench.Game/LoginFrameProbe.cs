using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Fendrill.Engine;
using Fendrill.Game;
using Fendrill.Server;

namespace Fendrill.Bench.Game;

/// <summary>
/// The main thread while the automatic login and the level merge are out, headless:
///   --login-frames [RUNS]  the game's own server started in this process (as the desktop does)
///                          with "Ann" at "Level" 40; a later launch with Ann's saved session,
///                          every online call delayed 2000 ms (--online-latency 2000), paced at
///                          60 frames a second of real time; every frame's logic and draw list
///                          timed from 10 frames after the map is up until the merge has put the
///                          character on 40, then the same number of frames with nothing out (idle).
/// </summary>
public static class LoginFrameProbe
{
    const float Frame = GameHost.TestFrame;

    public static void Run(int runs)
    {
        var serverDir = Directory.CreateTempSubdirectory("fendrill-bench-server-").FullName;
        var server = ServerApp.StartAsync(new ServerConfig { DataDir = serverDir }, CancellationToken.None).GetAwaiter().GetResult();
        try
        {
            var session = Prepare(server.Url).GetAwaiter().GetResult();
            Once(server.Url, session, 0, print: false); // cold code
            for (int run = 1; run <= runs; run++) Once(server.Url, session, run);
        }
        finally
        {
            server.StopAsync(TimeSpan.FromSeconds(2)).GetAwaiter().GetResult();
            try { Directory.Delete(serverDir, true); } catch (IOException) { }
        }
    }

    // Ann's user and account, her "Level" at 40, and the saved session the game reads.
    static async Task<string> Prepare(Uri url)
    {
        using var http = new HttpClient { BaseAddress = url };
        var signIn = await (await http.PostAsJsonAsync("v1/social/sign-in", new { name = "Ann", password = "password1" })).Content.ReadFromJsonAsync<JsonElement>();
        string token = signIn.GetProperty("accessToken").GetString()!;
        var login = await (await http.PostAsJsonAsync("v1/backend/login", new { titleId = "fendrill", socialToken = token, createAccount = true, getPlayerProfile = false }))
            .Content.ReadFromJsonAsync<JsonElement>();
        using var up = new HttpRequestMessage(HttpMethod.Post, "v1/backend/me/statistics")
        {
            Content = JsonContent.Create(new { statistics = new[] { new { name = "Level", value = 40 } } }),
        };
        up.Headers.Authorization = new("Bearer", login.GetProperty("sessionToken").GetString());
        (await http.SendAsync(up)).EnsureSuccessStatusCode();
        return JsonSerializer.Serialize(new
        {
            server = url.ToString(),
            userId = signIn.GetProperty("userId").GetString(),
            firstName = signIn.GetProperty("firstName").GetString(),
            token,
            expiresUtc = signIn.GetProperty("expiresUtc").GetString(),
        });
    }

    static void Once(Uri url, string session, int run, bool print = true)
    {
        var folder = Directory.CreateTempSubdirectory("fendrill-bench-game-").FullName;
        File.WriteAllText(Path.Combine(folder, ServerSocialNetwork.SessionFile), session);
        var store = new MemoryKeyValueStore();
        store.SetInt(Keys.LoadSplash, 1);
        store.SetInt(Keys.Lauched, 1);
        store.SetInt(Keys.Lifes, 5);
        store.SetInt(Keys.FDRateUs, 1);
        for (int n = 1; n < 5; n++) store.SetInt(Keys.StarsOf(n), 3);
        using var host = new GameHost(new HostOptions { Store = store, Seed = 1 });
        Platform.InstallDesktop(host, offline: false, language: null, dataDir: null);
        LaunchOfferSettings.Current = new LaunchOfferSettings { Url = "" };
        OnlineServices.Install(new OnlineSettings { Server = url.ToString(), Latency = TimeSpan.FromMilliseconds(2000) }, folder);
        GameStart.Install(host);
        var busy = new List<double>();
        var idle = new List<double>();
        var pace = Stopwatch.StartNew();
        host.Scenes.LoadNow(GameStart.FirstScene);
        bool merged = false;
        int mapUp = -1;
        for (int f = 0; f < 3600; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Frame);
            _ = host.DrawList;
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (mapUp < 0 && SceneManager.ActiveScene.Index == GameScenes.Map) mapUp = f;
            // The splash and the map's first frames build scenes; the figures start after them.
            if (mapUp < 0 || f < mapUp + 10) { }
            else if (!merged) busy.Add(ms);
            else idle.Add(ms);
            if (!merged) merged = store.GetInt(Keys.LastLevel) == 40 && NetworkManager.THIS != null && NetworkManager.THIS.IsLoggedIn;
            if (merged && idle.Count >= busy.Count) break;
            double due = (f + 1) * 1000.0 / 60;
            double wait = due - pace.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        if (!print) return;
        static string Figures(List<double> t)
        {
            var sorted = t.OrderBy(x => x).ToArray();
            if (sorted.Length == 0) return "none";
            double P(double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
            return $"{t.Count} frames, median {P(50):0.000} ms, p95 {P(95):0.000} ms, max {sorted[^1]:0.000} ms";
        }
        Console.WriteLine($"run {run}: map up at frame {mapUp}; from 10 frames later {(merged ? "until the merge put the character on 40" : "(the merge NEVER came)")}: {Figures(busy)}; then idle: {Figures(idle)}");
    }
}

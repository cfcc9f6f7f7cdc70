using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The main thread while the launch-offer request is out, headless:
///   --launch-frames [RUNS]  a later launch paced at 60 frames a second of real time, once with the
///                           address on a loopback peer (a TcpListener on 127.0.0.1) that answers
///                           after 3 s and once with no address; every frame's logic and draw list
///                           timed from the start until the reply is in (or the same number of
///                           frames without an address).
/// </summary>
public static class LaunchFrameProbe
{
    const float Frame = GameHost.TestFrame;

    public static void Run(int runs)
    {
        using var peer = new SlowPeer(TimeSpan.FromSeconds(3), File.ReadAllBytes(Path.Combine(AssetsRoot(), "config", "launchoffer.json")));
        Once(null, 1, print: false); // cold code
        for (int run = 1; run <= runs; run++)
        {
            var (frames, _) = Once($"http://127.0.0.1:{peer.Port}/v1/launch-offer", run);
            Once(null, run, frames);
        }
    }

    static string AssetsRoot() => Environment.GetEnvironmentVariable("FENDRILL_ASSETS") ?? Path.Combine(Environment.CurrentDirectory, "assets");

    static (int Frames, bool Fetched) Once(string? url, int run, int fixedFrames = 0, bool print = true)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Keys.LoadSplash, 1);
        store.SetInt(Keys.Lauched, 1);
        store.SetInt(Keys.Lifes, 5);
        using var host = new GameHost(new HostOptions { Store = store, Seed = 1 });
        Platform.InstallDesktop(host, offline: false, language: null, dataDir: null);
        LaunchOfferSettings.Current = new LaunchOfferSettings { Url = url ?? "" };
        GameStart.Install(host);
        var times = new List<double>();
        var pace = Stopwatch.StartNew();
        host.Scenes.LoadNow(GameStart.FirstScene);
        bool fetched = false;
        for (int f = 0; f < 600; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Frame);
            _ = host.DrawList;
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            fetched = LaunchOffer.instance != null && LaunchOffer.instance.isJsonDownloaded;
            if (fixedFrames > 0 ? f + 1 >= fixedFrames : fetched) break;
            // 60 frames a second of real time, so the peer's 3 s are about 180 frames.
            double due = (f + 1) * 1000.0 / 60;
            double wait = due - pace.Elapsed.TotalMilliseconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
        if (print)
        {
            var sorted = times.Skip(1).OrderBy(t => t).ToArray();
            double P(double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
            Console.WriteLine($"run {run}, {(url == null ? "no address" : "address, reply after 3 s")}: {times.Count} frames{(url == null ? "" : fetched ? " until the document was in" : " (NOT fetched)")}, " +
                $"after the first: median {P(50):0.000} ms, p95 {P(95):0.000} ms, max {sorted[^1]:0.000} ms; the first {times[0]:0.0} ms");
        }
        return (times.Count, fetched);
    }

    /// <summary>An HTTP/1.1 peer on a free loopback port that answers every GET with the document after a delay.</summary>
    sealed class SlowPeer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public SlowPeer(TimeSpan delay, byte[] body)
        {
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (OperationCanceledException) { return; }
                    _ = Task.Run(async () =>
                    {
                        using var c = client;
                        var stream = c.GetStream();
                        var buffer = new byte[4096];
                        try
                        {
                            await stream.ReadAsync(buffer, stop.Token);
                            await Task.Delay(delay, stop.Token);
                            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                            await stream.WriteAsync(head, stop.Token);
                            await stream.WriteAsync(body, stop.Token);
                        }
                        catch (Exception) { }
                    });
                }
            });
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}

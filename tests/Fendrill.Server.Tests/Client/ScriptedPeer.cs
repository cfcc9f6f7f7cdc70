/*
 * Plays an HTTP server whose replies are fixed in advance. The constructor queues the script and
 * starts Serve, which accepts connections and hands each to its own Answer task. Answer reads one
 * whole request, records it in Requests, then writes the next reply and closes, or parks the
 * connection in held. DisposeAsync ends the loop and closes what was parked.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fendrill.Server.Tests.Client;

/// <summary>
/// A loopback HTTP peer that answers each request with the next scripted reply, written raw so
/// a reply can be anything; a null reply keeps the connection open and says nothing.
/// </summary>
sealed class ScriptedPeer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so Url is right only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentQueue<string?> script = new();
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> held = new();
    readonly Task loop;

    /// <summary>Each request as it came: its first line, headers and body.</summary>
    public readonly ConcurrentQueue<string> Requests = new();

    public ScriptedPeer(params string?[] replies)
    {
        // Queued before listening starts, so the first connection already finds its reply.
        foreach (var r in replies) script.Enqueue(r);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public Uri Url => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>A whole reply with a JSON body.</summary>
    public static string Json(int status, string body, string contentType = "application/json", string extraHeaders = "") =>
        $"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\n{extraHeaders}Connection: close\r\n\r\n{body}";

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited: a held or slow connection must not keep the client's next attempt from
            // being accepted.
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        var stream = client.GetStream();
        var buffer = new byte[64 * 1024];
        int total = 0, headerEnd = -1, length = 0;
        try
        {
            while (true)
            {
                // Appends after what has come so far, as a request may arrive in pieces; the whole
                // of it has to fit into the 64 KiB buffer.
                int n = await stream.ReadAsync(buffer.AsMemory(total), stop.Token);
                if (n == 0) return;
                total += n;
                string text = Encoding.UTF8.GetString(buffer, 0, total);
                // Looks for the end of the headers until it is found once; a request without
                // Content-Length keeps length 0 and ends there.
                if (headerEnd < 0 && (headerEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal)) >= 0)
                {
                    foreach (var line in text[..headerEnd].Split("\r\n"))
                        if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                }
                // The 4 is the blank line's "\r\n\r\n": with headers ending at 100 and a body of
                // 20, reading stops at 124 bytes.
                if (headerEnd >= 0 && total >= headerEnd + 4 + length) break;
            }
            // Recorded before replying, so a caller that has its answer also finds the request
            // counted.
            Requests.Enqueue(Encoding.UTF8.GetString(buffer, 0, total));
            // An exhausted script gives null as well, so an unexpected extra request is met with
            // silence.
            script.TryDequeue(out var reply);
            if (reply == null)
            {
                // Keeps the connection open until disposal; the lock is needed because several
                // Answer tasks may run at once.
                lock (held) held.Add(client);
                return;
            }
            await stream.WriteAsync(Encoding.UTF8.GetBytes(reply), stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Close();
        try { await loop; } catch (Exception) { }
    }
}

using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fendrill.Game;

/// <summary>How the transport waits and retries; tests shorten the times and record the back-offs.</summary>
public sealed record OnlineTransportOptions
{
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(3);
    public TimeSpan AttemptTimeout { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(15);
    public int Attempts { get; init; } = 3;
    /// <summary>The wait before the second and the third attempt, each moved by up to <see cref="Jitter"/> of itself.</summary>
    public IReadOnlyList<TimeSpan> BackOffs { get; init; } = [TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(1)];
    public double Jitter { get; init; } = 0.25;
    /// <summary>The longest Retry-After of a 429 that is waited out; a longer one fails the call.</summary>
    public TimeSpan LongestRetryAfter { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>Developer switch: each call waits this long before it is sent.</summary>
    public TimeSpan Latency { get; init; }
    /// <summary>Developer switch: calls of these kinds answer as a 503 at every attempt, no socket opened.</summary>
    public IReadOnlySet<string> Fail { get; init; } = new HashSet<string>();
    /// <summary>Every wait of the transport (back-offs, Retry-After, latency) goes through this.</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; init; } = Task.Delay;
    /// <summary>A number in [0, 1) for the jitter.</summary>
    public Func<double> Random { get; init; } = System.Random.Shared.NextDouble;
}

/// <summary>One call: what is sent, and how it may be repeated.</summary>
/// <param name="Kind">Its name for the failure switches ("signin", "level", ...).</param>
/// <param name="Once">Tried once only: a repeat could pay twice.</param>
public sealed record OnlineRequest(string Kind, HttpMethod Method, string Path, JsonNode? Body = null, string? Token = null,
                                   bool Once = false, HttpStatusCode Expected = HttpStatusCode.OK);

/// <summary>What a call gave: the read value, or a failure with the status (0 when no answer came).</summary>
public readonly record struct OnlineResult<T>(T? Value, BackendError? Error)
{
    public bool Ok => Error == null;
}

/// <summary>A reply that came but is not what the call expects.</summary>
public sealed class OnlineReplyException(string message) : Exception(message);

/// <summary>
/// The game's HTTP client to its online server: one HttpClient for the instance, no statics, so
/// many can run in one process. A call is tried up to three times, on a failed connection, a
/// time-out, 502/503/504 or a short 429; its reply is checked whole before anything reads it.
/// The base address comes lazily, so the in-process server starts only at the first call.
/// </summary>
public sealed class OnlineClient : IDisposable
{
    public const int MaxReplyBytes = 64 * 1024;
    static readonly UTF8Encoding strictUtf8 = new(false, true);

    readonly Func<CancellationToken, Task<Uri>> baseAddress;
    readonly HttpClient http;

    public OnlineTransportOptions Options { get; }

    /// <param name="baseAddress">The server's address, asked at each call (it may start the server the first time).</param>
    public OnlineClient(Func<CancellationToken, Task<Uri>> baseAddress, OnlineTransportOptions? options = null)
    {
        this.baseAddress = baseAddress;
        Options = options ?? new OnlineTransportOptions();
        http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = Options.ConnectTimeout,
            AllowAutoRedirect = false,
            UseProxy = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan, // each attempt has its own
        };
    }

    /// <summary>
    /// Sends <paramref name="request"/> and reads the reply's JSON with <paramref name="read"/>,
    /// which throws <see cref="OnlineReplyException"/> (or a JSON error) on a reply it does not
    /// take. The task never fails; a failure is in the result.
    /// </summary>
    public async Task<OnlineResult<T>> CallAsync<T>(OnlineRequest request, Func<JsonElement, T> read, CancellationToken cancel = default)
    {
        using var whole = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        whole.CancelAfter(Options.CallTimeout);
        try
        {
            if (Options.Latency > TimeSpan.Zero) await Options.Delay(Options.Latency, whole.Token).ConfigureAwait(false);
            Uri root = await baseAddress(whole.Token).ConfigureAwait(false);
            int attempts = request.Once ? 1 : Math.Max(1, Options.Attempts);
            BackendError last = new(0, "unreachable", "no attempt made");
            for (int attempt = 0; attempt < attempts; attempt++)
            {
                var (result, retryAfter) = await Attempt(root, request, read, whole.Token).ConfigureAwait(false);
                if (result.Ok || retryAfter == null) return result;
                last = result.Error!;
                if (attempt + 1 >= attempts) break;
                TimeSpan wait = retryAfter.Value > TimeSpan.Zero ? retryAfter.Value : BackOff(attempt);
                await Options.Delay(wait, whole.Token).ConfigureAwait(false);
            }
            return new(default, last);
        }
        catch (OperationCanceledException) when (whole.IsCancellationRequested)
        {
            return Failed<T>(0, "timeout", cancel.IsCancellationRequested ? "the call was cancelled" : $"no answer within {Seconds(Options.CallTimeout)} s");
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or IOException)
        {
            return Failed<T>(0, "unreachable", "the server cannot be reached: " + e.Message);
        }
    }

    /// <summary>The back-off before attempt <paramref name="done"/> + 2, its jitter applied.</summary>
    public TimeSpan BackOff(int done)
    {
        var b = Options.BackOffs;
        if (b.Count == 0) return TimeSpan.Zero;
        var baseWait = b[Math.Min(done, b.Count - 1)];
        double factor = 1 + Options.Jitter * (2 * Options.Random() - 1);
        return TimeSpan.FromTicks((long)(baseWait.Ticks * factor));
    }

    // One attempt. A non-null retryAfter means the failure may be tried again: zero for the
    // back-off, more for a 429's own wait.
    async Task<(OnlineResult<T>, TimeSpan?)> Attempt<T>(Uri root, OnlineRequest request, Func<JsonElement, T> read, CancellationToken cancel)
    {
        if (Options.Fail.Contains(request.Kind))
            return (Failed<T>(503, "unavailable", $"{request.Kind} is switched off"), TimeSpan.Zero);
        using var attempt = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        attempt.CancelAfter(Options.AttemptTimeout);
        using var message = new HttpRequestMessage(request.Method, new Uri(root, request.Path.TrimStart('/')));
        if (request.Token != null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", request.Token);
        if (request.Body != null)
            message.Content = new StringContent(request.Body.ToJsonString(), strictUtf8, "application/json");
        try
        {
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, attempt.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.StatusCode != request.Expected)
            {
                string code = await ErrorCode(response, attempt.Token).ConfigureAwait(false);
                var error = Failed<T>(status, code, $"the server answered {status}");
                if (status is 502 or 503 or 504) return (error, TimeSpan.Zero);
                if (status == 429 && RetryAfter(response) is TimeSpan wait && wait <= Options.LongestRetryAfter) return (error, wait);
                return (error, null);
            }
            if (request.Expected == HttpStatusCode.NoContent) return (new(read(default), null), null);
            string? text = await Body(response, attempt.Token).ConfigureAwait(false);
            if (text == null) return (Failed<T>(status, "bad_reply", "the reply is not JSON of at most 64 KiB"), null);
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
                return (new(read(doc.RootElement), null), null);
            }
            catch (Exception e) when (e is JsonException or OnlineReplyException or InvalidOperationException or FormatException)
            {
                return (Failed<T>(status, "bad_reply", "the reply is not as expected: " + e.Message), null);
            }
        }
        catch (OperationCanceledException) when (attempt.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            return (Failed<T>(0, "timeout", $"no answer within {Seconds(Options.AttemptTimeout)} s"), TimeSpan.Zero);
        }
        catch (HttpRequestException e)
        {
            return (Failed<T>(0, "unreachable", "the server cannot be reached: " + e.Message), TimeSpan.Zero);
        }
        catch (IOException e)
        {
            return (Failed<T>(0, "unreachable", "the reply broke off: " + e.Message), TimeSpan.Zero);
        }
    }

    // The JSON text of a reply, or null when it is not JSON, not UTF-8 or too long.
    static async Task<string?> Body(HttpResponseMessage response, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentType is not { MediaType: "application/json" }) return null;
        if (response.Content.Headers.ContentLength is long length && length > MaxReplyBytes) return null;
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxReplyBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxReplyBytes) return null;
        try { return strictUtf8.GetString(buffer, 0, total); }
        catch (DecoderFallbackException) { return null; }
    }

    // The error body's code when it has the server's form; the status's name otherwise.
    static async Task<string> ErrorCode(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            string? text = await Body(response, cancel).ConfigureAwait(false);
            if (text != null)
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e)
                    && e.ValueKind == JsonValueKind.Object && e.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String
                    && c.GetString() is { Length: > 0 and <= 40 } code && code.All(ch => ch is >= 'a' and <= 'z' or '_'))
                    return code;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or HttpRequestException) { }
        return "http_" + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
    }

    static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var r = response.Headers.RetryAfter;
        if (r == null) return null;
        if (r.Delta is TimeSpan delta) return delta;
        if (r.Date is DateTimeOffset date) return date - DateTimeOffset.UtcNow is var d && d > TimeSpan.Zero ? d : TimeSpan.Zero;
        return null;
    }

    static OnlineResult<T> Failed<T>(int status, string code, string message) => new(default, new BackendError(status, code, message));

    static string Seconds(TimeSpan t) => t.TotalSeconds.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => http.Dispose();
}

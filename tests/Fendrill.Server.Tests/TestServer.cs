using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Fendrill.Server;

namespace Fendrill.Server.Tests;

/// <summary>A server clock a test moves by hand.</summary>
public sealed class SteppedClock(DateTimeOffset start) : TimeProvider
{
    private long _ticks = start.UtcTicks;

    public static readonly DateTimeOffset Start = new(2027, 1, 3, 10, 0, 0, TimeSpan.Zero);

    public SteppedClock() : this(Start) { }

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}

/// <summary>A player with both tokens, as the game holds them after signing in and logging in.</summary>
public sealed record TestPlayer(string Name, string Password, string UserId, string SocialToken, string AccountId, string SessionToken);

/// <summary>A real server on a free loopback port with a temporary database and a stepped clock,
/// started through the same entry as the game's in-process start. Its log lines are kept.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private RunningServer _server = null!;

    private TestServer(string dir, SteppedClock clock, RateLimits limits, string? launchOfferFile)
    {
        Dir = dir;
        Clock = clock;
        Limits = limits;
        LaunchOfferFile = launchOfferFile;
    }

    public string Dir { get; }
    public SteppedClock Clock { get; }
    public RateLimits Limits { get; }
    public string? LaunchOfferFile { get; }
    public ConcurrentQueue<string> Log { get; } = new();
    public HttpClient Http { get; private set; } = null!;
    public Uri Url => _server.Url;
    public RunningServer Running => _server;
    public string DatabaseFile => _server.DatabaseFile;

    /// <summary>Limits default to the shipped ones times 100, so only a test of a limit meets one.</summary>
    public static async Task<TestServer> StartAsync(RateLimits? limits = null, string? launchOfferFile = null)
    {
        var t = new TestServer(Directory.CreateTempSubdirectory("fendrill-server-").FullName, new SteppedClock(),
            limits ?? new RateLimits().Scaled(100), launchOfferFile);
        await t.StartServerAsync();
        return t;
    }

    private async Task StartServerAsync()
    {
        _server = await ServerApp.StartAsync(new ServerConfig
        {
            DataDir = Dir,
            TimeProvider = Clock,
            RateLimits = Limits,
            LaunchOfferFile = LaunchOfferFile,
            Log = Log.Enqueue,
        }, CancellationToken.None);
        Http = new HttpClient { BaseAddress = _server.Url, Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>Stops and starts again on the same database (a new port).</summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        await _server.StopAsync(TimeSpan.FromSeconds(2));
        await StartServerAsync();
    }

    public sealed record Reply(int Status, string Text, HttpResponseMessage Message)
    {
        public JsonElement Json => JsonDocument.Parse(Text).RootElement;
        public string? ErrorCode => Status >= 400 && Text.Length > 0 ? Json.GetProperty("error").GetProperty("code").GetString() : null;
    }

    /// <summary>Sends <paramref name="body"/> as it is, with the given content type (none when null).</summary>
    public async Task<Reply> SendRawAsync(string method, string path, string? token, string? body, string? contentType = "application/json")
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path.TrimStart('/'));
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null)
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            if (contentType != null) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        var response = await Http.SendAsync(request);
        return new Reply((int)response.StatusCode, await response.Content.ReadAsStringAsync(), response);
    }

    public Task<Reply> SendAsync(string method, string path, string? token = null, object? body = null) =>
        SendRawAsync(method, path, token, body == null ? null : JsonSerializer.Serialize(body));

    public Task<Reply> SignInAsync(string name, string password) =>
        SendAsync("POST", "/v1/social/sign-in", null, new { name, password });

    public async Task<Reply> LoginAsync(string socialToken, bool createAccount = true, bool getPlayerProfile = true) =>
        await SendAsync("POST", "/v1/backend/login", null, new { titleId = "fendrill", socialToken, createAccount, getPlayerProfile });

    /// <summary>Signs in (making the user when new) and logs in to the backend, failing the test on any refusal.</summary>
    public async Task<TestPlayer> PlayerAsync(string name, string password = "password1")
    {
        var signIn = await SignInAsync(name, password);
        Assert.True(signIn.Status == 200, $"sign-in of {name}: {signIn.Status} {signIn.Text}");
        var social = signIn.Json.GetProperty("accessToken").GetString()!;
        var login = await LoginAsync(social);
        Assert.True(login.Status == 200, $"login of {name}: {login.Status} {login.Text}");
        return new TestPlayer(name, password, signIn.Json.GetProperty("userId").GetString()!, social,
            login.Json.GetProperty("accountId").GetString()!, login.Json.GetProperty("sessionToken").GetString()!);
    }

    public Task<Reply> UploadAsync(TestPlayer p, params (string Name, int Value)[] stats) =>
        SendAsync("POST", "/v1/backend/me/statistics", p.SessionToken,
            new { statistics = stats.Select(s => new { name = s.Name, value = s.Value }) });

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _server.StopAsync(TimeSpan.FromSeconds(2));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

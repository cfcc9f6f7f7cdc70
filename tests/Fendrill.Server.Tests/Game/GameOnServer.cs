using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Game;

/// <summary>A sign-in dialog that types the next of its names and passwords at once, and keeps every error line it was shown.</summary>
sealed class TypingDialogs : ISocialDialogs
{
    public readonly Queue<(string Name, string Password)> Typed = new();
    public readonly List<string?> Answers = new();

    public Action<bool>? OnHide { get; set; }

    public void ShowSignIn(Action<string, string, Action<string?>> submit, Action cancelled)
    {
        if (Typed.Count == 0)
        {
            cancelled();
            return;
        }
        var (name, password) = Typed.Dequeue();
        submit(name, password, Answers.Add);
    }

    public void ShowShare(string link, Action<bool> done) => done(false);
    public void ShowRequest(string title, string message, IReadOnlyList<SocialFriend> friends, Action<bool> done) => done(false);
}

/// <summary>
/// The whole game on a real server: the map scene with the server-backed social network and
/// backend, signing in through a typing dialog, stepped frame by frame while real answers come.
/// </summary>
public abstract class GameOnServerTest : IAsyncLifetime
{
    protected TestServer Server = null!;
    protected GameHost Host = null!;
    protected readonly RecordingLogSink Logs = new();
    internal readonly TypingDialogs Dialogs = new();
    ILogSink previous = null!;
    string folder = "";

    public async Task InitializeAsync()
    {
        Server = await TestServer.StartAsync();
        previous = Log.Sink;
        Log.Sink = Logs;
        Log.ForceEnabled = true;
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = 7 });
        GameScenes.Register(Host);
        folder = Directory.CreateTempSubdirectory("fendrill-game-").FullName;
    }

    public async Task DisposeAsync()
    {
        Host.Dispose();
        Log.Sink = previous;
        Log.ForceEnabled = false;
        await Server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    protected string Folder => folder;
    protected static NetworkManager Hub => NetworkManager.THIS;
    protected IKeyValueStore Store => Host.Store;

    /// <summary>The map with stars on levels 1 .. <paramref name="device"/> - 1, talking to the test server.</summary>
    protected void MapAt(int device, params string[] fail)
    {
        for (int n = 1; n < device; n++) Store.SetInt(Keys.StarsOf(n), 2);
        Store.SetInt(Keys.OpenLevel, device);
        Store.SetString(Keys.FbName, "Ann");
        OnlineServices.Install(new OnlineSettings { Server = Server.Url.ToString(), Fail = new HashSet<string>(fail) }, folder);
        ISocialDialogs.Current = Dialogs;
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
    }

    /// <summary>Signs in through the dialog and waits for the backend login and its merge.</summary>
    protected void SignIn(string name, string password = "password1")
    {
        Dialogs.Typed.Enqueue((name, password));
        FacebookManager.THIS.CallFBLogin();
        Assert.True(StepUntil(() => Hub.IsLoggedIn), $"{name} logged in to the backend");
        Settle();
    }

    /// <summary>Steps until every call under way has been answered (the server is idle for a while).</summary>
    protected void Settle()
    {
        int seen = -1;
        var quietSince = DateTime.UtcNow;
        StepUntil(() =>
        {
            if (Server.Log.Count != seen)
            {
                seen = Server.Log.Count;
                quietSince = DateTime.UtcNow;
            }
            return DateTime.UtcNow - quietSince > TimeSpan.FromMilliseconds(300);
        });
    }

    protected bool StepUntil(Func<bool> done, double seconds = 10) => Client.HostSteps.Until(Host, done, seconds);

    /// <summary>The server's request lines that uploaded statistics.</summary>
    protected int Uploads => Server.Log.Count(l => l.StartsWith("POST /v1/backend/me/statistics", StringComparison.Ordinal));

    protected async Task<int?> LevelOnServer(TestPlayer p)
    {
        var r = await Server.SendAsync("GET", "/v1/backend/me/statistics?names=Level", p.SessionToken);
        Assert.Equal(200, r.Status);
        foreach (var s in r.Json.GetProperty("statistics").EnumerateArray())
            if (s.GetProperty("name").GetString() == "Level") return s.GetProperty("value").GetInt32();
        return null;
    }

    protected int StarsOf(int n) => Store.GetInt(Keys.StarsOf(n));
}

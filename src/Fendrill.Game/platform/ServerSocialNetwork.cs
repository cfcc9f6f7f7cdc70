using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The social network over the online server's /v1/social: the player signs in with a name and
/// a password in the game's own dialog; the session is kept in "social.json" in the data folder
/// for the server it belongs to. App events stay local, as <see cref="LocalSocialNetwork"/>'s.
/// </summary>
public sealed class ServerSocialNetwork : ISocialNetwork
{
    public const string SessionFile = "social.json";
    public const string WrongNameOrPassword = "Wrong name or password";
    public const string TooManyTries = "Too many tries; wait a minute";
    public const string Unreachable = "The server cannot be reached";
    const int MostFriends = 8;

    static readonly IReadOnlyDictionary<string, string> NoFields = new Dictionary<string, string>();
    static readonly IReadOnlyDictionary<string, object> NoEntries = new Dictionary<string, object>();

    readonly OnlineCalls calls;
    readonly string serverKey;
    readonly string? folder;
    readonly string? forced;
    readonly LocalSocialNetwork events = new();
    Action<bool>? onHide;
    Session? session;

    sealed record Session(string Server, string UserId, string FirstName, string Token, DateTime ExpiresUtc);

    /// <param name="serverKey">Which server a saved session belongs to: its address, or "in-process" for the game's own.</param>
    /// <param name="folder">Where "social.json" is kept; null keeps the session in memory only.</param>
    /// <param name="socialAnswer">A forced answer of <see cref="OnlineSettings.SocialAnswers"/>, or null.</param>
    public ServerSocialNetwork(OnlineCalls calls, string serverKey, string? folder, string? socialAnswer = null)
    {
        this.calls = calls;
        this.serverKey = serverKey;
        this.folder = folder;
        forced = socialAnswer;
        session = ReadSession();
    }

    public bool IsInitialized { get; private set; }

    public void Init(Action done, Action<bool>? onHideUnity = null)
    {
        IsInitialized = true;
        onHide = onHideUnity;
        done();
    }

    public void ActivateApp() => events.ActivateApp();

    public void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters) => events.LogAppEvent(name, value, parameters);

    public bool IsLoggedIn => Live() != null;

    public SocialAccessToken? CurrentAccessToken => Live() is { } s ? new SocialAccessToken(s.UserId, s.Token) : null;

    Session? Live()
    {
        var s = session;
        return s != null && s.Server == serverKey && s.ExpiresUtc > DateTime.UtcNow ? s : null;
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> done)
    {
        var host = GameHost.Require();
        switch (forced)
        {
            case "error": host.Post(() => done(new SocialLoginResult("the sign-in failed", false, "status: error", null))); return;
            case "null": host.Post(() => done(null)); return;
            case "empty": host.Post(() => done(new SocialLoginResult(null, false, "", null))); return;
        }
        if (Live() is { } live)
        {
            host.Post(() => done(Success(live)));
            return;
        }
        if (calls.Offline)
        {
            host.Post(() => done(new SocialLoginResult(OnlineCalls.OfflineError.Message, false, "status: error", null)));
            return;
        }
        var dialogs = Dialogs();
        if (dialogs == null)
        {
            host.Post(() => done(Cancelled()));
            return;
        }
        dialogs.ShowSignIn(
            (name, password, answer) =>
            {
                var body = new JsonObject { ["name"] = name, ["password"] = password };
                calls.Run(new OnlineRequest("signin", HttpMethod.Post, "v1/social/sign-in", body), OnlineReplies.ReadSignIn,
                    signIn =>
                    {
                        var s = new Session(serverKey, signIn.UserId, signIn.FirstName, signIn.AccessToken, signIn.ExpiresUtc);
                        session = s;
                        WriteSession(s);
                        answer(null);
                        done(Success(s));
                    },
                    error => answer(error.Status switch { 401 => WrongNameOrPassword, 429 => TooManyTries, _ => Unreachable }));
            },
            () => done(Cancelled()));
    }

    public void Api(string query, Action<SocialGraphResult> done)
    {
        if (Live() is not { } s)
        {
            GameHost.Require().Post(() => done(new SocialGraphResult("not signed in", NoFields)));
            return;
        }
        if (!AsksForSelf(query, s.UserId))
        {
            GameHost.Require().Post(() => done(new SocialGraphResult("only the own profile can be read", NoFields)));
            return;
        }
        calls.Run(new OnlineRequest("name", HttpMethod.Get, "v1/social/me", Token: s.Token), OnlineReplies.ReadMe,
            me => done(new SocialGraphResult(null, new Dictionary<string, string> { ["id"] = me.UserId, ["first_name"] = me.FirstName })),
            error => done(new SocialGraphResult(error.Message, NoFields)));
    }

    // The server serves the own profile only: another player's query would get the wrong answer.
    static bool AsksForSelf(string query, string userId)
    {
        string who = query.TrimStart('/').Split('/', '?')[0];
        return who == "me" || who == userId;
    }

    public void ShareLink(string link, Action<SocialShareResult> done)
    {
        var host = GameHost.Require();
        var s = Live();
        var dialogs = s != null && !calls.Offline ? Dialogs() : null;
        if (s == null || dialogs == null)
        {
            host.Post(() => done(s == null ? new SocialShareResult("not signed in", false, null, "status: error") : new SocialShareResult(null, true, null, "status: cancelled")));
            return;
        }
        dialogs.ShowShare(link, share =>
        {
            if (!share)
            {
                done(new SocialShareResult(null, true, null, "status: cancelled"));
                return;
            }
            calls.Run(new OnlineRequest("share", HttpMethod.Post, "v1/social/shares", new JsonObject { ["link"] = link }, s.Token, Once: true),
                OnlineReplies.ReadShare,
                postId =>
                {
                    if (forced == "postid") postId = "post-" + s.UserId;
                    done(new SocialShareResult(null, false, postId, "status: shared"));
                },
                error => done(new SocialShareResult(error.Message, false, null, "status: error")));
        });
    }

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<SocialRequestResult> done)
    {
        var host = GameHost.Require();
        var s = Live();
        if (s == null)
        {
            host.Post(() => done(new SocialRequestResult("not signed in", false, NoEntries)));
            return;
        }
        if (to != null)
        {
            Send(s, message, to, data, title, done);
            return;
        }
        var dialogs = calls.Offline ? null : Dialogs();
        if (dialogs == null)
        {
            host.Post(() => done(new SocialRequestResult(null, true, NoEntries)));
            return;
        }
        calls.Run(new OnlineRequest("request", HttpMethod.Get, $"v1/social/friends?max={MostFriends}", Token: s.Token), OnlineReplies.ReadFriends,
            friends => dialogs.ShowRequest(title, message, friends, send =>
            {
                if (send && friends.Count > 0) Send(s, message, friends.Select(f => f.UserId).ToList(), data, title, done);
                else done(new SocialRequestResult(null, true, NoEntries));
            }),
            error => done(new SocialRequestResult(error.Message, false, NoEntries)));
    }

    void Send(Session s, string message, IReadOnlyList<string> to, string data, string title, Action<SocialRequestResult> done)
    {
        var ids = new JsonArray();
        foreach (var id in to) ids.Add(id);
        var body = new JsonObject { ["message"] = message, ["title"] = title, ["data"] = data, ["to"] = ids };
        calls.Run(new OnlineRequest("request", HttpMethod.Post, "v1/social/requests", body, s.Token, Once: true), OnlineReplies.ReadRequest,
            sent => done(new SocialRequestResult(null, false, forced == "norequest"
                ? new Dictionary<string, object> { ["to"] = sent.To }
                : new Dictionary<string, object> { ["request"] = sent.RequestId, ["to"] = sent.To })),
            error => done(new SocialRequestResult(error.Message, false, NoEntries)));
    }

    public void LogOut()
    {
        var s = session;
        session = null;
        DeleteSession();
        if (s == null || calls.Offline) return;
        _ = calls.Client.CallAsync(new OnlineRequest("signin", HttpMethod.Post, "v1/social/sign-out", Token: s.Token, Once: true, Expected: System.Net.HttpStatusCode.NoContent), _ => true);
    }

    // The dialogs tell the hide callback of Init as they open and close.
    ISocialDialogs? Dialogs()
    {
        var d = ISocialDialogs.Current;
        if (d != null) d.OnHide = onHide;
        return d;
    }

    static SocialLoginResult Success(Session s) =>
        new(null, false, "status: success, user id: " + s.UserId, new SocialAccessToken(s.UserId, s.Token));

    static SocialLoginResult Cancelled() => new(null, true, "status: cancelled", null);

    // ---- the saved session ----

    string? SessionPath => folder == null ? null : Path.Combine(folder, SessionFile);

    Session? ReadSession()
    {
        if (SessionPath is not string path || !File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var e = doc.RootElement;
            string Text(string name) => e.GetProperty(name).GetString() ?? throw new FormatException(name);
            var s = new Session(Text("server"), Text("userId"), Text("firstName"), Text("token"),
                DateTime.Parse(Text("expiresUtc"), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal));
            return OnlineReplies.IsId(s.UserId) ? s : throw new FormatException("userId");
        }
        catch (Exception x) when (x is JsonException or IOException or UnauthorizedAccessException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Social session: {path} cannot be read ({x.GetType().Name}); signed out.");
            return null;
        }
    }

    // Through a temporary file readable by the user alone, so a crash leaves the old session or the new one.
    void WriteSession(Session s)
    {
        if (SessionPath is not string path) return;
        string temp = path + ".tmp";
        try
        {
            var json = new JsonObject
            {
                ["server"] = s.Server,
                ["userId"] = s.UserId,
                ["firstName"] = s.FirstName,
                ["token"] = s.Token,
                ["expiresUtc"] = s.ExpiresUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            };
            using (var stream = new FileStream(temp, new FileStreamOptions
            {
                Mode = FileMode.Create,
                Access = FileAccess.Write,
                UnixCreateMode = OperatingSystem.IsWindows() ? null : UnixFileMode.UserRead | UnixFileMode.UserWrite,
            }))
            using (var writer = new StreamWriter(stream))
                writer.Write(json.ToJsonString());
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Social session: {path} cannot be written ({x.GetType().Name}); the session lasts this run only.");
        }
    }

    void DeleteSession()
    {
        if (SessionPath is not string path) return;
        try { File.Delete(path); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Social session: {path} cannot be deleted ({x.GetType().Name}).");
        }
    }
}

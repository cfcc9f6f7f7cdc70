using System.Text.Json;
using System.Text.Json.Nodes;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Runs online calls off the main thread and hands each answer to the main thread. While the
/// game is offline a call fails in the next frame and opens no socket, so the server is never
/// started for it.
/// </summary>
public sealed class OnlineCalls(OnlineClient client, Func<bool>? offline = null)
{
    public static readonly BackendError OfflineError = new(0, "offline", "the game is offline");

    readonly Func<bool> offline = offline ?? (() => Platform.Offline);

    public OnlineClient Client => client;

    public bool Offline => offline();

    public void Run<T>(OnlineRequest request, Func<JsonElement, T> read, Action<T> ok, Action<BackendError> fail) =>
        Run(_ => client.CallAsync(request, read), ok, fail);

    /// <summary>Any work of the transport's, its result delivered on the main thread.</summary>
    public void Run<T>(Func<CancellationToken, Task<OnlineResult<T>>> work, Action<T> ok, Action<BackendError> fail)
    {
        var host = GameHost.Require();
        if (offline())
        {
            host.Post(() => fail(OfflineError));
            return;
        }
        _ = Task.Run(async () =>
        {
            OnlineResult<T> r;
            try { r = await work(CancellationToken.None).ConfigureAwait(false); }
            catch (Exception e) { r = new(default, new BackendError(0, "internal", e.Message)); }
            host.Post(() =>
            {
                if (r.Ok) ok(r.Value!);
                else fail(r.Error!);
            });
        });
    }
}

/// <summary>
/// The backend over the online server's /v1/backend. The session token lives in memory only;
/// when the server answers 401 the backend logs in again once with the social token it last
/// used and repeats the call.
/// </summary>
public sealed class ServerBackend(OnlineCalls calls) : IBackend
{
    readonly object gate = new();
    string? sessionToken, socialToken, titleId;

    public void LoginWithSocial(string titleId, string socialToken, bool createAccount, bool getPlayerProfile,
                                Action<BackendLogin> ok, Action<BackendError> fail)
    {
        var body = new JsonObject
        {
            ["titleId"] = titleId,
            ["socialToken"] = socialToken,
            ["createAccount"] = createAccount,
            ["getPlayerProfile"] = getPlayerProfile,
        };
        calls.Run(async cancel =>
        {
            var r = await calls.Client.CallAsync(new OnlineRequest("login", HttpMethod.Post, "v1/backend/login", body), OnlineReplies.ReadLogin, cancel).ConfigureAwait(false);
            if (r.Ok)
                lock (gate) (sessionToken, this.socialToken, this.titleId) = (r.Value!.SessionToken, socialToken, titleId);
            return r.Ok ? new OnlineResult<BackendLogin>(new BackendLogin(r.Value!.AccountId, r.Value.NewlyCreated, r.Value.DisplayName), null)
                        : new OnlineResult<BackendLogin>(null, r.Error);
        }, ok, fail);
    }

    public void Logout()
    {
        string? token;
        lock (gate) (token, sessionToken, socialToken) = (sessionToken, null, null);
        if (token == null || calls.Offline) return;
        _ = calls.Client.CallAsync(new OnlineRequest("login", HttpMethod.Post, "v1/backend/logout", Token: token, Once: true, Expected: System.Net.HttpStatusCode.NoContent), _ => true);
    }

    public void UpdateDisplayName(string displayName, Action<string> ok, Action<BackendError> fail) =>
        Session("login", HttpMethod.Put, "v1/backend/me/display-name", new JsonObject { ["displayName"] = displayName }, OnlineReplies.ReadDisplayName, ok, fail);

    public void UpdateStatistics(IReadOnlyList<StatisticValue> stats, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail)
    {
        var list = new JsonArray();
        foreach (var s in stats) list.Add(new JsonObject { ["name"] = s.Name, ["value"] = s.Value });
        Session("upload", HttpMethod.Post, "v1/backend/me/statistics", new JsonObject { ["statistics"] = list }, OnlineReplies.ReadStatistics, ok, fail);
    }

    public void GetStatistics(IReadOnlyList<string> names, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) =>
        Session("level", HttpMethod.Get, "v1/backend/me/statistics?names=" + string.Join(",", names.Select(Uri.EscapeDataString)), null, OnlineReplies.ReadStatistics, ok, fail);

    public void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail) =>
        Session("leaderboard", HttpMethod.Get, $"v1/backend/leaderboards/{Uri.EscapeDataString(statistic)}?start={start}&max={max}", null, OnlineReplies.ReadEntries, ok, fail);

    public void GetLeaderboardAroundPlayer(string statistic, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail) =>
        Session("leaderboard", HttpMethod.Get, $"v1/backend/leaderboards/{Uri.EscapeDataString(statistic)}/around-me?max={max}", null, OnlineReplies.ReadEntries, ok, fail);

    public void GetPlayerProfile(string accountId, Action<string?> ok, Action<BackendError> fail) =>
        Session("name", HttpMethod.Get, $"v1/backend/players/{Uri.EscapeDataString(accountId)}/profile", null, OnlineReplies.ReadProfile, ok, fail);

    static readonly BackendError NotLoggedIn = new(401, "unauthorized", "no backend session");

    void Session<T>(string kind, HttpMethod method, string path, JsonNode? body, Func<JsonElement, T> read, Action<T> ok, Action<BackendError> fail) =>
        calls.Run(async cancel =>
        {
            string? token;
            lock (gate) token = sessionToken;
            if (token == null) return new OnlineResult<T>(default, NotLoggedIn);
            var r = await calls.Client.CallAsync(new OnlineRequest(kind, method, path, body?.DeepClone(), token), read, cancel).ConfigureAwait(false);
            if (r.Error is not { Status: 401 } || !await Relogin(token, cancel).ConfigureAwait(false)) return r;
            lock (gate) token = sessionToken;
            return await calls.Client.CallAsync(new OnlineRequest(kind, method, path, body?.DeepClone(), token), read, cancel).ConfigureAwait(false);
        }, ok, fail);

    // A new session from the saved social token, unless another call has already made one.
    async Task<bool> Relogin(string expired, CancellationToken cancel)
    {
        string? social, title;
        lock (gate)
        {
            if (sessionToken != expired) return sessionToken != null;
            (social, title) = (socialToken, titleId);
        }
        if (social == null || title == null) return false;
        var body = new JsonObject { ["titleId"] = title, ["socialToken"] = social, ["createAccount"] = false, ["getPlayerProfile"] = false };
        var r = await calls.Client.CallAsync(new OnlineRequest("login", HttpMethod.Post, "v1/backend/login", body), OnlineReplies.ReadLogin, cancel).ConfigureAwait(false);
        if (!r.Ok) return false;
        lock (gate) sessionToken = r.Value!.SessionToken;
        return true;
    }
}

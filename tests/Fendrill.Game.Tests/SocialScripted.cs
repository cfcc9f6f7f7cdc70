/*
 * Stands in for the social network, the backend and the time server, so that tests choose what the
 * game hears from them. Except for Init, which calls back at once, answers go through
 * GameHost.Post and reach the game on a later frame, so a GameHost must exist before a call that
 * answers this way. The social and backend doubles log share, request, login, graph and
 * leaderboard calls as strings in Calls, while SteppedTime counts its queries and can hold answers
 * back until Release.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A social network whose answers a test sets; each comes in the next frame, as the real one's do.</summary>
public sealed class ScriptedSocial : ISocialNetwork
{
    static readonly IReadOnlyDictionary<string, string> NoFields = new Dictionary<string, string>();

    public bool IsInitialized => true;
    public bool IsLoggedIn { get; set; } = true;
    /// <summary>
    /// Built anew on each read and null when signed out, so setting IsLoggedIn to false or calling
    /// LogOut takes the token away at once.
    /// </summary>
    public SocialAccessToken? CurrentAccessToken => IsLoggedIn ? new SocialAccessToken("00000000000000AA", "secret-token") : null;

    public SocialShareResult ShareAnswer = new(null, false, null, "status: shared");
    public SocialRequestResult RequestAnswer = new(null, false, new Dictionary<string, object> { ["request"] = "00000000000000R1" });
    /// <summary>How many times each share or request answer is told: a misbehaving network may tell one twice.</summary>
    public int AnswerTimes = 1;
    public readonly List<string> Calls = new();

    public void Init(Action done, Action<bool>? onHideUnity = null) => done();
    public void ActivateApp() { }
    public void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters) { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> done)
    {
        Calls.Add("login:" + string.Join(",", permissions));
        // IsLoggedIn is read when the posted action runs, not when login is asked for, so a test
        // can still change the outcome before the next frame. Signed out plays the player
        // cancelling: no error, the cancelled flag set and no token.
        Later(() => done(IsLoggedIn ? new SocialLoginResult(null, false, "status: success", CurrentAccessToken) : new SocialLoginResult(null, true, "status: cancelled", null)));
    }

    public void Api(string query, Action<SocialGraphResult> done)
    {
        Calls.Add("api:" + query);
        Later(() => done(IsLoggedIn
            ? new SocialGraphResult(null, new Dictionary<string, string> { ["id"] = "00000000000000AA", ["first_name"] = "ann" })
            : new SocialGraphResult("not signed in", NoFields)));
    }

    public void ShareLink(string link, Action<SocialShareResult> done)
    {
        Calls.Add("share:" + link);
        // Each round posts its own callback, so AnswerTimes = 2 calls done twice for one share and
        // 0 leaves it unanswered. ShareAnswer is read when the callback runs.
        for (int i = 0; i < AnswerTimes; i++) Later(() => done(ShareAnswer));
    }

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<SocialRequestResult> done)
    {
        Calls.Add($"request:{message}|{data}|{title}");
        for (int i = 0; i < AnswerTimes; i++) Later(() => done(RequestAnswer));
    }

    public void LogOut() => IsLoggedIn = false;

    static void Later(Action a) => GameHost.Require().Post(a);
}

/// <summary>A backend that answers the leaderboards from lists a test sets; every other call fails.</summary>
public sealed class ScriptedBackend : IBackend
{
    /// <summary>
    /// One shared error for the calls that Fail answers; their ok callback is never called.
    /// </summary>
    static readonly BackendError Refused = new(503, "unavailable", "scripted");

    public IReadOnlyList<LeaderboardEntry> Top = Array.Empty<LeaderboardEntry>();
    public IReadOnlyList<LeaderboardEntry> AroundMe = Array.Empty<LeaderboardEntry>();
    public readonly List<string> Calls = new();

    public void LoginWithSocial(string titleId, string socialToken, bool createAccount, bool getPlayerProfile, Action<BackendLogin> ok, Action<BackendError> fail) => Fail(fail);
    public void Logout() { }
    public void UpdateDisplayName(string displayName, Action<string> ok, Action<BackendError> fail) => Fail(fail);
    public void UpdateStatistics(IReadOnlyList<StatisticValue> stats, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) => Fail(fail);
    public void GetStatistics(IReadOnlyList<string> names, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) => Fail(fail);

    public void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail)
    {
        Calls.Add($"top:{statistic}:{start}:{max}");
        // The list is taken at the time of the call, so assigning Top afterwards changes later
        // answers but not the one already posted.
        var answer = Top;
        GameHost.Require().Post(() => ok(answer));
    }

    public void GetLeaderboardAroundPlayer(string statistic, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail)
    {
        Calls.Add($"around:{statistic}:{max}");
        var answer = AroundMe;
        GameHost.Require().Post(() => ok(answer));
    }

    public void GetPlayerProfile(string accountId, Action<string?> ok, Action<BackendError> fail) => Fail(fail);

    static void Fail(Action<BackendError> fail) => GameHost.Require().Post(() => fail(Refused));
}

/// <summary>A time server on a clock the test steps; answers wait while <see cref="Held"/> is set.</summary>
public sealed class SteppedTime : INetworkTime
{
    public DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    public bool Silent, Held;
    public int Queries;
    readonly List<Action> waiting = new();

    public void Query(Action<DateTime, bool> done)
    {
        Queries++;
        var host = GameHost.Require();
        // Silent and Now are read when the answer is delivered, so a test may step the clock
        // between the query and its answer. A silent server gives the host's own wall clock with
        // the flag true; otherwise Now comes with false.
        void Answer()
        {
            if (Silent) done(host.WallClock.UtcNow, true);
            else done(Now, false);
        }
        // A held query keeps the action that would post its answer, so even after Release the
        // answer still goes through the host's queue.
        if (Held) waiting.Add(() => host.Post(Answer));
        else host.Post(Answer);
    }

    public void Release()
    {
        // Cleared before the waiting answers are posted, so queries made from here on are no
        // longer held.
        Held = false;
        foreach (var w in waiting) w();
        waiting.Clear();
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The backend account of a social user: login, display name, statistics and leaderboards.
/// Every callback runs on the main thread in a later frame; a call gets exactly one of its two.
/// </summary>
public interface IBackend
{
    void LoginWithSocial(string titleId, string socialToken, bool createAccount, bool getPlayerProfile,
                         Action<BackendLogin> ok, Action<BackendError> fail);

    /// <summary>Ends the backend session; later calls fail until the next login.</summary>
    void Logout();

    void UpdateDisplayName(string displayName, Action<string> ok, Action<BackendError> fail);

    /// <summary><paramref name="ok"/> gets the values the backend holds afterwards, which may be higher than those sent.</summary>
    void UpdateStatistics(IReadOnlyList<StatisticValue> stats, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail);

    /// <summary>The named statistics the account holds; absent ones are left out.</summary>
    void GetStatistics(IReadOnlyList<string> names, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail);

    void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail);

    void GetLeaderboardAroundPlayer(string statistic, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail);

    /// <summary>The account's display name; null when it has none.</summary>
    void GetPlayerProfile(string accountId, Action<string?> ok, Action<BackendError> fail);
}

public sealed record BackendLogin(string AccountId, bool NewlyCreated, string? DisplayName);

public sealed record StatisticValue(string Name, int Value);

public sealed record LeaderboardEntry(int Position, string AccountId, string? DisplayName, int Value);

/// <param name="Status">The HTTP status; 0 when no answer came (offline, refused, timed out, a bad reply).</param>
public sealed record BackendError(int Status, string Code, string Message);

/// <summary>Without a server every call fails in the next frame.</summary>
public sealed class NoBackend : IBackend
{
    static readonly BackendError Error = new(0, "offline", "no backend server");

    public void LoginWithSocial(string titleId, string socialToken, bool createAccount, bool getPlayerProfile,
                                Action<BackendLogin> ok, Action<BackendError> fail) => Fail(fail);

    public void Logout() { }

    public void UpdateDisplayName(string displayName, Action<string> ok, Action<BackendError> fail) => Fail(fail);

    public void UpdateStatistics(IReadOnlyList<StatisticValue> stats, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) => Fail(fail);

    public void GetStatistics(IReadOnlyList<string> names, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail) => Fail(fail);

    public void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail) => Fail(fail);

    public void GetLeaderboardAroundPlayer(string statistic, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail) => Fail(fail);

    public void GetPlayerProfile(string accountId, Action<string?> ok, Action<BackendError> fail) => Fail(fail);

    static void Fail(Action<BackendError> fail) => GameHost.Require().Post(() => fail(Error));
}

/// <summary>The backend the game talks to; tests may put in their own.</summary>
public static class Backends
{
    public static IBackend Current { get; set; } = new NoBackend();

    internal static void Reset() => Current = new NoBackend();
}

/*
 * Replaces the social login, the account backend and the data manager, so that online play can be
 * tested without a network. OnlineMapTest installs the first two before a scene loads; a test then
 * sets their fields, calls LogIn and reads Calls. These two settle an answer at the time of the
 * call and post the callback to the host, so it runs when the host is stepped, not inside the
 * call. RecordingDataManager works apart from them: it writes down requests and calls nothing
 * back.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A social network that answers the way a test scripts it, on the next frame through the host's
/// queue as the real one does. Every call is written to <see cref="Calls"/>.
/// </summary>
public sealed class FakeSocialNetwork : ISocialNetwork
{
    /// <summary>
    /// Carried by the tokens that Success makes. The Calls entries for a login leave the token out,
    /// on this fake and on the backend.
    /// </summary>
    public const string Secret = "tok-Secret-Never-Logged";

    readonly GameHost host;
    public readonly List<string> Calls = new();
    public string UserId = "u1", FirstName = "Ann";
    public string? NameError;
    /// <summary>The login's answer; the default signs in as <see cref="UserId"/>.</summary>
    public Func<SocialLoginResult?>? LoginAnswer;

    public FakeSocialNetwork(GameHost host) => this.host = host;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; set; }
    public SocialAccessToken? CurrentAccessToken { get; set; }

    public static SocialLoginResult Success(string userId) =>
        new(null, false, "status=ok user=" + userId, new SocialAccessToken(userId, Secret));

    public void Init(Action done, Action<bool>? onHideUnity = null)
    {
        Calls.Add("init");
        IsInitialized = true;
        host.Post(done);
    }

    public void ActivateApp() { }
    public void LogAppEvent(string name, double? value, params (string Name, object Value)[] parameters) { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> done)
    {
        Calls.Add("login:" + string.Join(',', permissions));
        var answer = LoginAnswer != null ? LoginAnswer() : Success(UserId);
        // A cancelled, failed, null or tokenless answer leaves the login state untouched. A good
        // one changes it at once, so IsLoggedIn is already true when done runs.
        if (answer != null && answer.Token != null && answer.Error == null && !answer.Cancelled)
        {
            IsLoggedIn = true;
            CurrentAccessToken = answer.Token;
        }
        host.Post(() => done(answer));
    }

    public void Api(string query, Action<SocialGraphResult> done)
    {
        Calls.Add("api:" + query);
        var answer = NameError != null
            ? new SocialGraphResult(NameError, new Dictionary<string, string>())
            : new SocialGraphResult(null, new Dictionary<string, string> { ["first_name"] = FirstName });
        host.Post(() => done(answer));
    }

    /// <summary>
    /// Reports a cancelled share and adds nothing to Calls.
    /// </summary>
    public void ShareLink(string link, Action<SocialShareResult> done) =>
        host.Post(() => done(new SocialShareResult(null, true, null, "cancelled")));

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<SocialRequestResult> done) =>
        host.Post(() => done(new SocialRequestResult(null, true, new Dictionary<string, object>())));

    public void LogOut()
    {
        Calls.Add("logout");
        IsLoggedIn = false;
        CurrentAccessToken = null;
    }
}

/// <summary>
/// A backend of accounts in memory, keyed by the account id it hands out next. Statistics only
/// rise and an update answers with the stored values, as the server does. Answers come on the
/// next frame, or wait in <see cref="Held"/> while <see cref="Hold"/> is set.
/// </summary>
public sealed class FakeBackend : IBackend
{
    readonly GameHost host;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Account id, then statistic name, then value. Entries outlive Logout, so a test can switch
    /// accounts and still find the earlier values.
    /// </summary>
    public readonly Dictionary<string, Dictionary<string, int>> Stats = new();
    public readonly Queue<Action> Held = new();
    /// <summary>The account the next login reaches, and whether it is made by it.</summary>
    public string AccountId = "A";
    public bool NewlyCreated;
    public BackendError? LoginFailure, QueryFailure, UploadFailure;
    public bool Hold;
    /// <summary>
    /// The account that statistics are read from and written to. A successful login sets it; Logout
    /// leaves it as it is.
    /// </summary>
    string current = "";

    public FakeBackend(GameHost host) => this.host = host;

    /// <summary>The backend's "Level" of an account (null: none).</summary>
    public int? Level(string account) =>
        Stats.TryGetValue(account, out var s) && s.TryGetValue(NetworkDataManager.LevelStatistic, out int v) ? v : null;

    /// <summary>
    /// Writes straight into the store, so unlike UpdateStatistics it can lower a level, and it
    /// leaves no entry in Calls.
    /// </summary>
    public void SetLevel(string account, int level) => Of(account)[NetworkDataManager.LevelStatistic] = level;

    Dictionary<string, int> Of(string account)
    {
        if (!Stats.TryGetValue(account, out var s)) Stats[account] = s = new Dictionary<string, int>();
        return s;
    }

    /// <summary>The "set:" calls only: what was uploaded, in order.</summary>
    public IEnumerable<string> Uploads => Calls.Where(c => c.StartsWith("set:", StringComparison.Ordinal));

    public void Release()
    {
        // Hold goes off first, so calls made from now on are posted directly. The held answers go
        // to the host oldest first and run there, not inside Release.
        Hold = false;
        while (Held.Count > 0) host.Post(Held.Dequeue());
    }

    void Answer(Action a)
    {
        if (Hold) Held.Enqueue(a);
        else host.Post(a);
    }

    public void LoginWithSocial(string titleId, string socialToken, bool createAccount, bool getPlayerProfile,
        Action<BackendLogin> ok, Action<BackendError> fail)
    {
        Calls.Add($"login:{titleId}:{createAccount}:{getPlayerProfile}");
        // The local copy fixes the outcome now: a test may clear LoginFailure while the answer is
        // held, and the failure still arrives.
        var failure = LoginFailure;
        if (failure != null)
        {
            Answer(() => fail(failure));
            return;
        }
        // Set before ok runs, so the account is current even while the answer is held. A failed
        // login has returned by now and keeps the previous account.
        current = AccountId;
        var login = new BackendLogin(AccountId, NewlyCreated, null);
        Answer(() => ok(login));
    }

    public void Logout() => Calls.Add("logout");

    public void UpdateDisplayName(string displayName, Action<string> ok, Action<BackendError> fail)
    {
        Calls.Add("name:" + displayName);
        // The empty name is the one refused; others come back unchanged.
        if (displayName.Length == 0) Answer(() => fail(new BackendError(400, "invalid_name", "displayName: 1 to 20 characters")));
        else Answer(() => ok(displayName));
    }

    public void UpdateStatistics(IReadOnlyList<StatisticValue> stats, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail)
    {
        // Recorded before the failure check, so Uploads shows attempts too: a failed upload is
        // listed but changes no statistic.
        foreach (var s in stats) Calls.Add($"set:{s.Name}={s.Value}");
        var failure = UploadFailure;
        if (failure != null)
        {
            Answer(() => fail(failure));
            return;
        }
        var held = Of(current);
        var stored = new List<StatisticValue>();
        foreach (var s in stats)
        {
            // With 7 stored, an upload of 5 keeps 7, and ok gets 7 back. A statistic not stored
            // yet takes the uploaded value.
            held[s.Name] = held.TryGetValue(s.Name, out int v) ? Math.Max(v, s.Value) : s.Value;
            stored.Add(new StatisticValue(s.Name, held[s.Name]));
        }
        Answer(() => ok(stored));
    }

    public void GetStatistics(IReadOnlyList<string> names, Action<IReadOnlyList<StatisticValue>> ok, Action<BackendError> fail)
    {
        Calls.Add("get:" + string.Join(',', names));
        var failure = QueryFailure;
        if (failure != null)
        {
            Answer(() => fail(failure));
            return;
        }
        var held = Of(current);
        // A name the account has no value for is left out, not given as 0. ToList reads the values
        // now; without it they would be looked up when the answer is used.
        var found = names.Where(held.ContainsKey).Select(n => new StatisticValue(n, held[n])).ToList();
        Answer(() => ok(found));
    }

    public void GetLeaderboard(string statistic, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail)
    {
        Calls.Add("top:" + statistic);
        Answer(() => ok(Array.Empty<LeaderboardEntry>()));
    }

    public void GetLeaderboardAroundPlayer(string statistic, int max, Action<IReadOnlyList<LeaderboardEntry>> ok, Action<BackendError> fail)
    {
        Calls.Add("around:" + statistic);
        Answer(() => ok(Array.Empty<LeaderboardEntry>()));
    }

    public void GetPlayerProfile(string accountId, Action<string?> ok, Action<BackendError> fail) => Answer(() => ok(null));
}

/// <summary>The map scene with the fakes in place of the social network and the backend.</summary>
public abstract class OnlineMapTest : GameTest
{
    protected readonly FakeSocialNetwork Social;
    protected readonly FakeBackend Backend;
    /// <summary>
    /// Counted from the end of MapAt, where the handlers are added, so events raised while the
    /// scene starts are not included.
    /// </summary>
    protected int logins, logouts;

    protected OnlineMapTest()
    {
        Social = new FakeSocialNetwork(Host);
        Backend = new FakeBackend(Host);
        // Installed before MapAt loads the scene, so that objects starting up in it find the
        // fakes.
        SocialNetworks.Current = Social;
        Backends.Current = Backend;
    }

    protected static NetworkManager Hub => NetworkManager.THIS;
    protected static GameObject LoadingPanel => InApp_NoAds.inastance.RefreshLoadingPanel;

    /// <summary>The map with stars on levels 1 .. <paramref name="device"/> - 1, so <paramref name="device"/> is its highest open level.</summary>
    protected void MapAt(int device, string storedUser = "")
    {
        // The store is filled before the scene loads. With device 4, levels 1 to 3 get two stars;
        // with device 1 the loop does nothing.
        for (int n = 1; n < device; n++) Host.Store.SetInt(Keys.StarsOf(n), 2);
        Host.Store.SetString(Keys.UserID, storedUser);
        Host.Store.SetInt(Keys.OpenLevel, device);
        Host.Store.SetString(Keys.FbName, "Ann");
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        NetworkManager.OnLoginEvent += () => logins++;
        NetworkManager.OnLogoutEvent += () => logouts++;
    }

    protected void LogIn()
    {
        FacebookManager.THIS.CallFBLogin();
        Assert.True(Host.RunUntil(() => Hub.IsLoggedIn, 2f), "the hub logged in");
        // Answers arrive a frame after their request, so three more steps give requests that
        // follow the login time to get theirs.
        Host.Step(3);
    }

    protected int StarsOf(int n) => Host.Store.GetInt(Keys.StarsOf(n));
}

/// <summary>A data manager that only writes down what it was asked, for the callers of the facade.</summary>
public sealed class RecordingDataManager : IDataManager
{
    public readonly List<string> Calls = new();

    public void SetPlayerScore(int level, int score) => Calls.Add($"score:{level}:{score}");
    public void SetPlayerLevel(int level) => Calls.Add($"level:{level}");
    /// <summary>
    /// The callback is dropped, here and in the other getters, so code that waits for a value gets
    /// none.
    /// </summary>
    public void GetPlayerLevel(Action<int> callback) => Calls.Add("get level");
    public void GetPlayerScore(Action<int> callback) => Calls.Add("get score");
    /// <summary>
    /// The level comes first in the entry though it is the second argument: SetStars(2, 5) gives
    /// "stars:5:2".
    /// </summary>
    public void SetStars(int Stars, int Level) => Calls.Add($"stars:{Level}:{Stars}");
    public void GetStars(Action<Dictionary<string, int>> callback) => Calls.Add("get stars");
    public void SetTotalStars() => Calls.Add("total stars");
    public void SetTotalStarsLevel(int level) => Calls.Add($"total stars:{level}");
    public void SetBoosterData(Dictionary<string, string> dic) => Calls.Add("boosters");
    public void GetBoosterData(Action<Dictionary<string, int>> callback) => Calls.Add("get boosters");
    public void SetGemsData(Dictionary<string, string> dic) => Calls.Add("gems");
    public void GetGemsData(Action<Dictionary<string, int>> callback) => Calls.Add("get gems");
    public void SetData(Dictionary<string, string> dic) => Calls.Add("data");
    public void GetData(string key, Action<Dictionary<string, int>> callback) => Calls.Add("get data:" + key);
    public void Logout() => Calls.Add("logout");
}

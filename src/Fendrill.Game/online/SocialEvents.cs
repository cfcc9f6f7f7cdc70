using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's leaderboard controller: asks the backend for the top ten by reached level and
/// shows one row per player from the row template. It also offers the own-rank row, a plain
/// invite, the settings popup's login and logout, the level-friends list (idle: nothing fills
/// the friends list) and the lives dates. Answers come on the main thread, possibly after the
/// scene that asked is gone.
/// </summary>
public sealed partial class SocialEvents : Behaviour
{
    public const string LevelStatistic = "Level", ScoreStatistic = "PlayerScores";
    public const int TopCount = 10;
    public const string InviteMessage = "This game is awesome join me, now", InviteTitle = "Invite your friends to join you";

    /// <summary>The last one created.</summary>
    public static SocialEvents instance = null!;

    /// <summary>One leaderboard entry as shown: display name, reached level and rank (position + 1).</summary>
    public sealed record PlayerData(string name, int stars, int rank);

    /// <summary>The row template: 0 "YouMark", 1 "Position", 2 "RankBadge" (its child 0 the rank), 3 "Name", 4 "Level" (its child 0 the value).</summary>
    public GameObject leaderBoardPlayer = null!;
    public Transform leaderboardParent = null!, currentPlayerParent = null!;
    public readonly List<GameObject> leaderBoardobjects = new();
    public List<PlayerData> playerData = new();
    public bool addPlayer = true;
    public readonly List<GameObject> levelScrObj = new();
    public bool levelFriends;

    GameObject? currentPlayerRow;

    static ISocialNetwork Social => SocialNetworks.Current;
    static IKeyValueStore Store => Keys.Store;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null!;
    }

    public static bool InternetStatus() => Platform.IsReachable;

    public static uint SwapEndianness(uint x) =>
        ((x & 0x000000ff) << 24) | ((x & 0x0000ff00) << 8) | ((x & 0x00ff0000) >> 8) | ((x & 0xff000000) >> 24);

    // ---- login and logout of the settings popup ----

    public static void FBLogin()
    {
        var social = FacebookManager.THIS;
        if (social != null) social.CallFBLogin();
    }

    public static void FBLogOut()
    {
        var social = FacebookManager.THIS;
        if (social != null) social.CallFBLogout();
    }

    // ---- the leaderboard ----

    /// <summary>The top ten by "Level"; a failure leaves the rows as they are.</summary>
    public void RequestLeaderboard()
    {
        Log.Info("Social logged in: " + Social.IsLoggedIn);
        Backends.Current.GetLeaderboard(LevelStatistic, 0, TopCount, entries =>
        {
            if (this == null) return; // the scene that asked is gone
            DisplayLeaderBoard(entries);
        }, error => Log.Info("Leaderboard failed: " + error.Code));
    }

    /// <summary>The leaderboard tab: asks only when signed in to the social network and reachable.</summary>
    public void getAllPlayers()
    {
        Log.Info("Social logged in: " + Social.IsLoggedIn);
        if (Social.IsLoggedIn && InternetStatus()) RequestLeaderboard();
    }

    /// <summary>
    /// Each answer replaces the list, so a player who moved up is shown once: the rows are reused,
    /// missing ones made, surplus ones hidden (never destroyed), every shown row refilled. An answer
    /// equal to the list shown changes nothing.
    /// </summary>
    public void DisplayLeaderBoard(IReadOnlyList<LeaderboardEntry> entries)
    {
        var next = entries.Select(e => new PlayerData(ShownName(e.DisplayName), e.Value, e.Position + 1)).ToList();
        if (next.SequenceEqual(playerData) && leaderBoardobjects.Count(r => r != null && r.ActiveSelf) == next.Count) return;
        playerData = next;
        AssignLeaderBoarditems();
    }

    void AssignLeaderBoarditems()
    {
        leaderBoardobjects.RemoveAll(r => r == null);
        while (leaderBoardobjects.Count < playerData.Count)
            leaderBoardobjects.Add(Instantiate(leaderBoardPlayer, leaderboardParent));
        for (int i = 0; i < leaderBoardobjects.Count; i++)
        {
            var row = leaderBoardobjects[i];
            if (i >= playerData.Count)
            {
                row.SetActive(false);
                continue;
            }
            row.SetActive(true);
            var p = playerData[i];
            SetText(row.Transform.GetChild(2).GetChild(0), Number(p.rank));
            SetText(row.Transform.GetChild(3), p.name);
            SetText(row.Transform.GetChild(4).GetChild(0), Number(p.stars));
        }
    }

    /// <summary>The own rank by "PlayerScores", in one row under <see cref="currentPlayerParent"/> refilled by each answer.</summary>
    public void GetCurrentPlayerPosition()
    {
        Backends.Current.GetLeaderboardAroundPlayer(ScoreStatistic, 1, entries =>
        {
            if (this == null) return;
            foreach (var e in entries) FillOwnRow(e);
        }, error => Log.Info("Own rank failed: " + error.Code + " " + error.Message));
    }

    void FillOwnRow(LeaderboardEntry e)
    {
        if (currentPlayerRow == null) currentPlayerRow = Instantiate(leaderBoardPlayer, currentPlayerParent);
        var row = currentPlayerRow.Transform;
        currentPlayerRow.SetActive(true);
        SetText(row.GetChild(1), Number(e.Position + 1));
        SetText(row.GetChild(2), ShownName(e.DisplayName));
        SetText(row.GetChild(4), Number(e.Value));
        row.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>The own-rank row, once made.</summary>
    public GameObject? CurrentPlayerRow => currentPlayerRow != null ? currentPlayerRow : null;

    // Other players' names come from the network: one that breaks the name rule is shown empty.
    static string ShownName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (PlayerNames.IsValid(name)) return name;
        Log.Warning("Leaderboard: a display name broke the name rule; shown empty");
        return "";
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(Transform t, string value)
    {
        var text = t.GetComponent<Text>();
        if (text != null) text.Value = value;
    }

    /// <summary>An app request to friends the player picks; nothing is done with the answer.</summary>
    public void invite() => Social.AppRequest(InviteMessage, null, "", InviteTitle, _ => { });

    public static int CompareByScore(LeadboardPlayerData x, LeadboardPlayerData y) => y.score.CompareTo(x.score);

    public static int compareByLevel(FriendData x, FriendData y) => y.level.CompareTo(x.level);

    // ---- the lives dates (no callers; the local clock) ----

    public void LifeSuccess(int id)
    {
        string next = SaveDates.Format(SaveDates.UtcNow.AddSeconds(86400));
        if (id == 1)
        {
            Store.SetString(Keys.SendLifeDate, next);
            Log.Info("Ask life Date Changed");
        }
        else if (id == 0)
        {
            Store.SetString(Keys.AskLifeDate, next);
            Log.Info("Ask life Changed");
        }
        Store.Save();
    }

    /// <summary>Whole seconds until the stored date of id 1 (send) or 0 (ask); 0 for any other id or a missing date.</summary>
    public int GetLifeTime(int id)
    {
        string? key = id == 1 ? Keys.SendLifeDate : id == 0 ? Keys.AskLifeDate : null;
        if (key == null) return 0;
        double? left = SaveDates.SecondsUntil(Store.GetString(key));
        return left is double s ? (int)s : 0;
    }

    /// <summary>True when the stored date is at most a day after now; a missing date counts as due.</summary>
    public bool checkTimeDifference(string key)
    {
        double? left = SaveDates.SecondsUntil(Store.GetString(key));
        return left is not double s || s <= 86400;
    }

    public string GetNetworkTime() => SaveDates.Now();
}

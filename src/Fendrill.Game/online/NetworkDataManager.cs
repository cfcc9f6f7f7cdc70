using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The backend player data and the level sync. The rules:
/// - Everything that needs the backend does nothing while the hub is not logged in.
/// - <see cref="LatestReachedLevel"/> starts at 0 each run and only follows the backend's
///   answers and the uploads; a level is sent only above it, so at most once a run.
/// - The merge after login: a device ahead uploads its level; a backend ahead or equal refreshes
///   the live map (stars for the levels passed elsewhere). A sync never removes stars.
/// - With no live map the device's level comes from the stored stars by the lock rule, and the
///   map's own refresh fills the stars when it is next shown.
/// </summary>
public sealed class NetworkDataManager
{
    public const string LevelStatistic = "Level";

    /// <summary>The backend's "Level" as last read from it or sent to it in this run.</summary>
    public static int LatestReachedLevel;
    public static int LevelScoreCurrentRecord;

    public IDataManager dataManager = new PlayFabDataManager();

    public NetworkDataManager()
    {
        NetworkManager.OnLoginEvent += GetPlayerLevel;
        NetworkManager.OnLogoutEvent += Logout;
    }

    internal void Unsubscribe()
    {
        NetworkManager.OnLoginEvent -= GetPlayerLevel;
        NetworkManager.OnLogoutEvent -= Logout;
    }

    static bool LoggedIn
    {
        get
        {
            var hub = NetworkManager.THIS;
            return hub != null && hub.IsLoggedIn;
        }
    }

    /// <summary>Asks the backend for "Level", then merges; the loading panel goes as the question leaves.</summary>
    public void GetPlayerLevel()
    {
        if (!LoggedIn) return;
        dataManager.GetPlayerLevel(level =>
        {
            LatestReachedLevel = level;
            GetLevel();
        });
        NetworkManager.HideLoadingPanel();
    }

    /// <summary>The merge of the backend's level with the device's.</summary>
    public void GetLevel()
    {
        if (!LoggedIn) return;
        int device = HighestUnlockedLevel();
        if (device > LatestReachedLevel)
        {
            SetPlayerLevel(device);
            SyncAllData();
            return;
        }
        Log.Info("Backend level " + LatestReachedLevel.ToString(CultureInfo.InvariantCulture));
        Keys.Store.Save();
        var map = LevelsMap._instance;
        if (map != null) map.Reset();
        SetPlayerLevel(HighestUnlockedLevel());
        NetworkManager.HideLoadingPanel();
    }

    /// <summary>Sends the level when logged in and above the backend's.</summary>
    public void SetPlayerLevel(int level)
    {
        if (LoggedIn && level > LatestReachedLevel) dataManager.SetPlayerLevel(level);
    }

    public void SyncAllData() => SetPlayerLevel(HighestUnlockedLevel());

    /// <summary>The map's re-check hands each level it gave stars; the record is built, not sent.</summary>
    public static void SetStarsManually(int level, int stars)
    {
        var hub = NetworkManager.THIS;
        if (hub != null && hub.dataManager != null) hub.dataManager.dataManager.SetStars(stars, level);
    }

    public void Logout() { }

    // ---- operations with no caller in the game ----

    public void SetBoosterData()
    {
        var record = new Dictionary<string, string>();
        for (int i = 0; i < 8; i++)
            record["Boost_" + i.ToString(CultureInfo.InvariantCulture)] = Keys.Store.GetInt(((BoostType)i).ToString()).ToString(CultureInfo.InvariantCulture);
        dataManager.SetBoosterData(record);
    }

    public void GetBoosterData() => dataManager.GetBoosterData(found =>
    {
        foreach (var (key, value) in found)
            if (key.StartsWith("Boost_", StringComparison.Ordinal) && int.TryParse(key.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 0 and < 8)
                Keys.Store.SetInt(((BoostType)n).ToString(), value);
    });

    public void SetTotalStars() => dataManager.SetTotalStars();
    public void SetTotalStarsLevels(int level) => dataManager.SetTotalStarsLevel(level);

    public void setData(string key, int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        dataManager.SetData(new Dictionary<string, string> { [key] = text });
        Log.Info("Data Has been setted " + key + " and value is " + text);
    }

    public void getData(string key) => dataManager.GetData(key, _ => { });

    /// <summary>The device's highest unlocked level: the live map's, else by the lock rule over the stored stars.</summary>
    internal static int HighestUnlockedLevel()
    {
        if (LevelsMap._instance != null) return LevelsMap.GetLastestReachedLevel();
        int highest = 1;
        for (int n = 2; n <= GameManager.FinalLevel; n++)
            if (!LevelsMap.IsLevelLocked(n)) highest = n;
        return highest;
    }
}

/// <summary>The backend player data, in the order the facade uses it.</summary>
public interface IDataManager
{
    void SetPlayerScore(int level, int score);
    void SetPlayerLevel(int level);
    void GetPlayerLevel(Action<int> callback);
    void GetPlayerScore(Action<int> callback);
    void SetStars(int Stars, int Level);
    void GetStars(Action<Dictionary<string, int>> callback);
    void SetTotalStars();
    void SetTotalStarsLevel(int level);
    void SetBoosterData(Dictionary<string, string> dic);
    void GetBoosterData(Action<Dictionary<string, int>> callback);
    void SetGemsData(Dictionary<string, string> dic);
    void GetGemsData(Action<Dictionary<string, int>> callback);
    void SetData(Dictionary<string, string> dic);
    void GetData(string key, Action<Dictionary<string, int>> callback);
    void Logout();
}

/// <summary>
/// The player data over the backend. Only "Level" and a new account's "PlayerScores" reach it;
/// the star, booster, gem and user-data records are built and go nowhere, since the server keeps
/// no user data.
/// </summary>
public sealed class PlayFabDataManager : IDataManager
{
    const string NoData = "No user data available";

    static IBackend Backend => Backends.Current;

    /// <summary>The last record built and not sent, for the map's re-check and the star totals.</summary>
    public Dictionary<string, string> LastRecord { get; private set; } = new();

    /// <summary>
    /// Sets <see cref="NetworkDataManager.LatestReachedLevel"/> before sending, so a failed upload
    /// is not repeated this run; the server keeps the higher value and answers with it.
    /// </summary>
    public void SetPlayerLevel(int level)
    {
        NetworkDataManager.LatestReachedLevel = level;
        Backend.UpdateStatistics(new[] { new StatisticValue(NetworkDataManager.LevelStatistic, level) },
            stored =>
            {
                foreach (var s in stored)
                    if (s.Name == NetworkDataManager.LevelStatistic && s.Value > NetworkDataManager.LatestReachedLevel)
                        NetworkDataManager.LatestReachedLevel = s.Value;
            },
            LogError);
    }

    /// <summary>An account without "Level" answers 0, so a new account's merge uploads the device's level.</summary>
    public void GetPlayerLevel(Action<int> callback) =>
        Backend.GetStatistics(new[] { NetworkDataManager.LevelStatistic },
            stats =>
            {
                int level = 0;
                foreach (var s in stats)
                    if (s.Name == NetworkDataManager.LevelStatistic) level = s.Value;
                callback(level);
            },
            LogError);

    public void SetStars(int Stars, int Level) =>
        LastRecord = new Dictionary<string, string> { ["StarsLevel_" + Level.ToString(CultureInfo.InvariantCulture)] = Stars.ToString(CultureInfo.InvariantCulture) };

    public void SetTotalStars() => SetTotalStarsLevel(NetworkDataManager.HighestUnlockedLevel());

    public void SetTotalStarsLevel(int level)
    {
        var record = new Dictionary<string, string>();
        for (int i = 1; i <= level; i++)
            record["StarsLevel_" + i.ToString(CultureInfo.InvariantCulture)] = Keys.Store.GetInt(Keys.StarsOf(i)).ToString(CultureInfo.InvariantCulture);
        LastRecord = record;
    }

    /// <summary>Sets the own row's score; the per-level statistic has no place on the server.</summary>
    public void SetPlayerScore(int level, int score)
    {
        foreach (var row in NetworkManager.leadboardList)
            if (row.userID == NetworkManager.UserID) row.score = score;
    }

    public void GetPlayerScore(Action<int> callback) => Log.Info(NoData);

    public void SetBoosterData(Dictionary<string, string> dic) { }
    public void SetGemsData(Dictionary<string, string> dic) => SetData(dic);

    public void SetData(Dictionary<string, string> dic)
    {
        var hub = NetworkManager.THIS;
        if (hub == null || !hub.IsLoggedIn) return;
        LastRecord = new Dictionary<string, string>(dic);
    }

    public void GetStars(Action<Dictionary<string, int>> callback) => Log.Info(NoData);
    public void GetBoosterData(Action<Dictionary<string, int>> callback) => Log.Info(NoData);
    public void GetGemsData(Action<Dictionary<string, int>> callback) => Log.Info(NoData);
    public void GetData(string key, Action<Dictionary<string, int>> callback) => Log.Info(NoData);

    public void Logout() { }

    static void LogError(BackendError e) => Log.Info("Backend error " + e.Status.ToString(CultureInfo.InvariantCulture) + " " + e.Code + ": " + e.Message);
}

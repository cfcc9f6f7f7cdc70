using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The backend login with the social token, creating the account on first use. The rules:
/// - A failure is logged and hides the loading panel; the run stays logged out.
/// - On success, in this order: the display name from "FbName", the new account's scores or the
///   existing account's level query, the leaderboard when its controller is live, the account id
///   (which may clear the map's progress), and last the logged-in flag, which starts the merge.
/// - Display-name and statistic updates are not retried; their failures change nothing.
/// </summary>
public sealed class PlayFabManager : ILoginManager
{
    public const string ScoresStatistic = "PlayerScores";

    /// <summary>The backend account id of the last successful login.</summary>
    public string PlayFabId = "";

    static IBackend Backend => Backends.Current;
    static IKeyValueStore Store => Keys.Store;

    public void LoginWithFB(string accessToken, string titleId) =>
        Backend.LoginWithSocial(titleId, accessToken, createAccount: true, getPlayerProfile: true, LoggedIn, e =>
        {
            Log.Info("Backend login failed: " + e.Message);
            NetworkManager.HideLoadingPanel();
        });

    void LoggedIn(BackendLogin login)
    {
        PlayFabId = login.AccountId;
        NetworkManager.isExistingAcnt = !login.NewlyCreated;
        GetUserName();
        if (login.NewlyCreated) updateLevelNewPlayer();
        else updateLevelExistPlayer();
        var social = SocialEvents.instance;
        if (social != null) social.RequestLeaderboard();
        NetworkManager.UserID = PlayFabId;
        var hub = NetworkManager.THIS;
        if (hub != null) hub.IsLoggedIn = true;
    }

    public void GetUserName() => GetUsernameFromLogin(Store.GetString(Keys.FbName));

    public void GetUsernameFromLogin(string name) => UpdateName(name);

    /// <summary>The name may be empty on a first login; the server refuses it and that is ignored.</summary>
    public void UpdateName(string userName) => Backend.UpdateDisplayName(userName, _ => { }, _ => { });

    public void updateLevelNewPlayer()
    {
        int open = Store.GetInt(Keys.OpenLevel);
        Backend.UpdateStatistics(new[] { new StatisticValue(ScoresStatistic, open) }, _ => { },
            e => Log.Info("Scores update failed " + e.Status.ToString(CultureInfo.InvariantCulture) + " " + e.Code + ": " + e.Message));
        var hub = NetworkManager.THIS;
        if (hub != null) hub.dataManager.SetPlayerLevel(open);
    }

    public void updateLevelExistPlayer()
    {
        var hub = NetworkManager.THIS;
        if (hub != null) hub.dataManager.GetPlayerLevel();
    }

    public void SetLevelPLayer(int level)
    {
        var hub = NetworkManager.THIS;
        if (hub != null) hub.dataManager.SetPlayerLevel(level);
    }

    public bool IsYou(string playFabId) => playFabId == PlayFabId;
}

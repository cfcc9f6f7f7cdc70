using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A backend hub event: no arguments, no result.</summary>
public delegate void NetworkEvents();

/// <summary>
/// The backend hub, kept for the whole run from the splash: the logged-in flag, the account id,
/// the login and logout events, and the login and data managers. The rules:
/// - The first copy is kept; a later one, which a rebuilt scene brings, destroys itself.
/// - <see cref="IsLoggedIn"/> is false at every start whatever the saved flags say; setting it
///   raises <see cref="OnLoginEvent"/> or <see cref="OnLogoutEvent"/>.
/// - A new <see cref="UserID"/> clears the map's progress only on a real switch: a stored id that
///   is not empty, differs, and an account that existed. A device that never signed in keeps its
///   stars, and the merge uploads them.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    public static NetworkManager THIS = null!;

    /// <summary>The last backend login found an account made before.</summary>
    public static bool isExistingAcnt;
    public static string facebookUserID = "";
    public static ILoginManager loginManger = null!;
    /// <summary>Other players' rows; no friends source fills it.</summary>
    public static List<LeadboardPlayerData> leadboardList = new();

    public static event NetworkEvents? OnLoginEvent, OnLogoutEvent;
    // Nothing in the game raises these: no friends source exists, and the level board's raiser is empty.
#pragma warning disable CS0414
    public static event NetworkEvents? GetFriends, OnFriendsOnMapLoaded, OnPlayerPictureLoaded, OnLevelLeadboardLoaded;
#pragma warning restore CS0414

    static string userID = "";

    /// <summary>The backend title, from the online settings.</summary>
    public string titleId = "fendrill";
    public NetworkDataManager dataManager = null!;

    bool isLoggedIn;

    /// <summary>True once a backend login succeeded in this run.</summary>
    public bool IsLoggedIn
    {
        get => isLoggedIn;
        set
        {
            isLoggedIn = value;
            var handlers = value ? OnLoginEvent : OnLogoutEvent;
            if (handlers != null) handlers();
        }
    }

    /// <summary>The backend account of the last login; a real switch of account clears the map's progress first.</summary>
    public static string UserID
    {
        get => userID;
        set
        {
            var store = Keys.Store;
            string stored = store.GetString(Keys.UserID);
            if (stored.Length > 0 && stored != value && isExistingAcnt)
            {
                ClearProgress();
                Log.Info("Levels Clearing");
            }
            userID = value;
            store.SetString(Keys.UserID, value);
            store.Save();
        }
    }

    internal static void ResetStatics()
    {
        isExistingAcnt = false;
        facebookUserID = "";
        userID = "";
        loginManger = null!;
        leadboardList = new();
        OnLoginEvent = OnLogoutEvent = null;
        GetFriends = OnFriendsOnMapLoaded = OnPlayerPictureLoaded = OnLevelLeadboardLoaded = null;
    }

    /// <summary>Makes the hub unless one is live or made already.</summary>
    public static void Create()
    {
        if (KeptSingleton.AnyMade<NetworkManager>()) return;
        new GameObject(nameof(NetworkManager)).AddComponent<NetworkManager>();
    }

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref THIS, this)) return;
        titleId = OnlineSettings.Current.TitleId;
        loginManger = new PlayFabManager();
        dataManager = new NetworkDataManager();
        dataManager.GetPlayerLevel();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(THIS, this) || dataManager == null) return;
        dataManager.Unsubscribe();
    }

    // With the map live it clears and refreshes; without it the stars go in one batch, and the
    // map's next refresh shows them.
    static void ClearProgress()
    {
        var map = LevelsMap._instance;
        if (map != null)
        {
            map.ClearAllProgressInternal();
            return;
        }
        var store = Keys.Store;
        store.Batch(() =>
        {
            for (int n = 1; n <= GameManager.FinalLevel; n++) store.DeleteKey(Keys.StarsOf(n));
            store.Save();
        });
    }

    public void LoginWithFB(string accessToken) => loginManger.LoginWithFB(accessToken, titleId);
    public void UpdateName(string userName) => loginManger.UpdateName(userName);
    public bool IsYou(string playFabId) => loginManger.IsYou(playFabId);
    public void SetLevelPlayerNew(int level) => loginManger.SetLevelPLayer(level);

    public void getFriends() { var h = GetFriends; if (h != null) h(); }
    public void FriendsOnMapLoaded() { var h = OnFriendsOnMapLoaded; if (h != null) h(); }
    public void PlayerPictureLoaded() { var h = OnPlayerPictureLoaded; if (h != null) h(); }
    public void LevelLeadboardLoaded() { }

    /// <summary>Hides the shop's loading panel and takes it off the back-key stack, when there is one.</summary>
    internal static void HideLoadingPanel()
    {
        var shop = InApp_NoAds.inastance;
        if (shop == null || shop.RefreshLoadingPanel == null) return;
        shop.RefreshLoadingPanel.SetActive(false);
        var gc = GameController.instance;
        if (gc != null) gc.RemovePanel(shop.RefreshLoadingPanel);
        else BackButtonHandler.closeManually(shop.RefreshLoadingPanel);
    }
}

/// <summary>The backend login, in the order the hub uses it.</summary>
public interface ILoginManager
{
    void LoginWithFB(string accessToken, string titleId);
    void UpdateName(string userName);
    bool IsYou(string playFabId);
    void SetLevelPLayer(int level);
}

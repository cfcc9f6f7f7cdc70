using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The social login: log in, log out and the player's first name, kept for the whole run from
/// the splash. The rules:
/// - No network: the login does nothing and shows nothing; at start the manager stays idle.
/// - The login shows the shop's loading panel; every social answer but success hides it and
///   takes it off the back-key stack, and so does a failed backend login.
/// - <see cref="status"/>, <see cref="lastResponse"/> and the log hold the outcome and the user
///   id only, never a token.
/// - Each object the login reaches (the map controller, the hub) is used only while live, so an
///   answer that comes after a scene switch completes the login.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const string ReadPermission = "public_profile", NameQuery = "/me?fields=first_name", FirstName = "first_name";

    public static FacebookManager THIS = null!;
    /// <summary>The social network's user id of the last login.</summary>
    public static string userID = "";
    /// <summary>The player's friends; no friends source fills it.</summary>
    public static List<FriendData> Friends = new();

    public string userName = "";
    public string status = "Ready";
    public string lastResponse = "";

    public string Status => status;
    public string LastResponse => lastResponse;

    static IKeyValueStore Store => Keys.Store;
    static ISocialNetwork Social => SocialNetworks.Current;

    internal static void ResetStatics()
    {
        userID = "";
        Friends = new();
    }

    /// <summary>Makes the manager unless one is live or made already.</summary>
    public static void Create()
    {
        if (KeptSingleton.AnyMade<FacebookManager>()) return;
        new GameObject(nameof(FacebookManager)).AddComponent<FacebookManager>();
    }

    protected override void Awake() => KeptSingleton.Claim(ref THIS, this);

    protected override void OnEnable() => NetworkManager.OnLoginEvent += GetUserName;

    protected override void OnDisable() => NetworkManager.OnLoginEvent -= GetUserName;

    protected override void Start()
    {
        if (!InternetStatus()) return;
        if (Social.IsLoggedIn)
        {
            Log.Info("Logged already");
            LoggedSuccefull();
            return;
        }
        Social.Init(() =>
        {
            if (Social.IsLoggedIn) Log.Info("Social network ready, logged in");
        }, _ => { });
    }

    public static bool InternetStatus() => Platform.IsReachable;

    /// <summary>The login of the settings popup and the map's sign-in button.</summary>
    public void CallFBLogin()
    {
        if (!InternetStatus()) return;
        var shop = InApp_NoAds.inastance;
        if (shop != null && shop.RefreshLoadingPanel != null)
        {
            var gc = GameController.instance;
            if (gc != null) gc.AddPanel(shop.RefreshLoadingPanel);
            else BackButtonHandler.AddManally(shop.RefreshLoadingPanel);
            shop.RefreshLoadingPanel.SetActive(true);
        }
        Social.LogInWithReadPermissions(new[] { ReadPermission }, HandleResult);
    }

    /// <summary>The social login's answer; null is "no result".</summary>
    public void HandleResult(SocialLoginResult? result)
    {
        if (result == null)
        {
            NetworkManager.HideLoadingPanel();
            Respond("Null Response\n");
        }
        else if (!string.IsNullOrEmpty(result.Error))
        {
            NetworkManager.HideLoadingPanel();
            status = "Error - Check log for details";
            Respond("Error Response:\n" + result.Error);
        }
        else if (result.Cancelled)
        {
            NetworkManager.HideLoadingPanel();
            status = "Cancelled - Check log for details";
            Respond("Cancelled Response:\n" + result.RawResult);
        }
        else if (string.IsNullOrEmpty(result.RawResult))
        {
            NetworkManager.HideLoadingPanel();
            Respond("Empty Response\n");
        }
        else
        {
            status = "Success - Check log for details";
            Respond("Success Response:\n" + result.RawResult);
            LoggedSuccefull();
        }
    }

    // The raw result is the status and the user id; the token never reaches it.
    void Respond(string text)
    {
        lastResponse = text;
        Log.Info(text);
    }

    /// <summary>After a social login, the automatic one at start included: the backend login with its token.</summary>
    public void LoggedSuccefull()
    {
        Store.SetInt(Keys.FacebookLogged, 1);
        Store.Save();
        var gm = GameManager.instance;
        if (gm != null) gm.loginStatus(true);
        var token = Social.CurrentAccessToken;
        if (token == null)
        {
            Log.Info("No access token");
            NetworkManager.HideLoadingPanel();
            return;
        }
        NetworkManager.facebookUserID = token.UserId;
        GetUserName();
        userID = token.UserId;
        var hub = NetworkManager.THIS;
        if (hub != null) hub.LoginWithFB(token.TokenString);
        else NetworkManager.HideLoadingPanel();
    }

    public void GetUserName() => Social.Api(NameQuery, GettingNameCallback);

    public void GettingNameCallback(SocialGraphResult result)
    {
        if (string.IsNullOrEmpty(result.Error))
        {
            if (!result.ResultDictionary.TryGetValue(FirstName, out var name)) return;
            userName = name;
            Store.SetString(Keys.FbName, name);
            Store.Save();
        }
        else Log.Info("There was an Error" + result.Error);
    }

    /// <summary>Logout: the data stays, the back stack empties and the scene reloads.</summary>
    public void CallFBLogout()
    {
        Social.LogOut();
        var hub = NetworkManager.THIS;
        if (hub != null) hub.IsLoggedIn = false;
        Store.SetInt(Keys.FacebookLogged, 0);
        Store.Save();
        var gm = GameManager.instance;
        if (gm != null) gm.loginStatus(false);
        BackButtonHandler.Clear();
        SceneManager.LoadScene(SceneManager.ActiveScene.Index);
    }
}

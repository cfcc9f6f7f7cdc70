using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The social tab: the player's picture and coins for connecting (once), sharing and inviting
/// (each once a day by network time). The rules:
/// - Opened online for the first time, share and invite are offered at once; later openings
///   offer each only from its stored due moment on, measured by network time, so moving the
///   machine's clock changes nothing while the time server answers. Offline only the connect and
///   like flags are applied.
/// - The time query never holds a frame: the panel goes on when its answer (or the local-clock
///   fallback) comes, with share and invite inactive meanwhile.
/// - A paying answer makes its button inactive at once; the coins and the due moment are written
///   together when the time comes, then notification 4 is scheduled. A second answer for that
///   button before then pays nothing, and no check in between offers it again.
/// - Connecting pays 10 coins once.
/// </summary>
public sealed class FBholder : Behaviour
{
    public const int ConnectCoins = 10, ShareCoins = 10, InviteCoins = 5, CooldownSeconds = 86400, NotificationId = 4;
    public const string ReadPermission = "email", PictureQuery = "me/picture?type=med";
    public const string RewardText = "Your Free coins are ready to Collect..!!";
    public const string RequestMessage = "Come play this great game!", RequestData = "CoinsCollectStatus", RequestTitle = "App Requests";

    public Image img = null!;
    public Button FbConnect = null!, FbLike = null!, FbShare = null!, FbInvite = null!;
    /// <summary>The last time query fell back to the local clock.</summary>
    public bool exceptionCatched;

    // A reward paid but not yet written: its button stays inactive whatever a check finds.
    bool sharePaying, invitePaying;

    static IKeyValueStore Store => Keys.Store;
    static ISocialNetwork Social => SocialNetworks.Current;

    public bool SharePaying => sharePaying;
    public bool InvitePaying => invitePaying;

    protected override void OnEnable()
    {
        Log.Info("Is thr");
        if (!Store.HasKey(Keys.FBLaunch)) Store.SetInt(Keys.FBLaunch, 0);
        if (!Store.HasKey(Keys.FBShareTime))
        {
            Store.SetString(Keys.FBShareTime, "");
            Store.SetString(Keys.FBInviteTime, "");
        }
        if (!Store.HasKey(Keys.FBConnect)) Store.SetInt(Keys.FBConnect, 0);
        if (!Store.HasKey(Keys.FBLIke)) Store.SetInt(Keys.FBLIke, 0);

        if (Social.IsInitialized)
        {
            Social.ActivateApp();
            pic();
        }
        else Social.Init(InitCallback, OnHideGame);

        if (Store.GetInt(Keys.FBConnect) == 1) inactiveButton(FbConnect);
        if (Store.GetInt(Keys.FBLIke) == 1) inactiveButton(FbLike);

        if (!InternetStatus()) return;
        if (Store.GetInt(Keys.FBLaunch) != 0)
        {
            checkShareAndInvite();
            return;
        }
        Store.SetInt(Keys.FBLaunch, 1);
        Store.Save();
        GetNetworkTime(now =>
        {
            string stamp = SaveDates.Format(now);
            Store.Batch(() =>
            {
                Store.SetString(Keys.FBShareTime, stamp);
                Store.SetString(Keys.FBInviteTime, stamp);
            });
            if (this == null) return;
            if (!sharePaying) Interactive(FbShare);
            if (!invitePaying) Interactive(FbInvite);
        });
    }

    /// <summary>Offers share and invite that are due by network time; never takes an offer back.</summary>
    public void checkShareAndInvite()
    {
        if (!InternetStatus()) return;
        GetNetworkTime(now =>
        {
            if (this == null) return;
            if (!sharePaying && Due(Keys.FBShareTime, now)) Interactive(FbShare);
            if (!invitePaying && Due(Keys.FBInviteTime, now)) Interactive(FbInvite);
        });
    }

    // A missing or unreadable moment counts as due: its first value, empty, means available.
    static bool Due(string key, DateTime now) => !SaveDates.TryParse(Store.GetString(key), out var at) || getTimeDifference(at, now) <= 0;

    /// <summary>Seconds of <paramref name="time1"/> after <paramref name="time2"/>.</summary>
    public static double getTimeDifference(DateTime time1, DateTime time2) => (time1 - time2).TotalSeconds;

    // ---- connect ----

    public void FBLogin() => Social.LogInWithReadPermissions(new[] { ReadPermission }, AuthCallback);

    void AuthCallback(SocialLoginResult? result)
    {
        if (!Social.IsLoggedIn)
        {
            Log.Info("User cancelled login " + (result != null ? result.Error : null));
            return;
        }
        var token = Social.CurrentAccessToken;
        if (token != null) Log.Info("Social user " + token.UserId);
        if (Store.GetInt(Keys.FBConnect) != 0) return;
        Store.Batch(() =>
        {
            Pay(ConnectCoins);
            Store.SetInt(Keys.FBConnect, 1);
        });
        if (this != null) inactiveButton(FbConnect);
    }

    // ---- share ----

    public void FBShare()
    {
        if (!Social.IsLoggedIn)
        {
            Log.Info("User cancelled login");
            FBLogin();
            return;
        }
        Social.ShareLink(OnlineSettings.Current.StoreLink, ShareCallback);
    }

    void ShareCallback(SocialShareResult result)
    {
        if (result.Cancelled || !string.IsNullOrEmpty(result.Error))
        {
            Log.Info("ShareLink Error: " + result.Error);
            return;
        }
        if (!string.IsNullOrEmpty(result.PostId))
        {
            Log.Info(result.PostId);
            return;
        }
        if (sharePaying) return;
        sharePaying = true;
        if (this != null) inactiveButton(FbShare);
        Reward(Keys.FBShareTime, ShareCoins, () =>
        {
            sharePaying = false;
            Log.Info("ShareLink success!");
        });
    }

    // ---- invite ----

    public void FBInvite()
    {
        if (!Social.IsLoggedIn)
        {
            Log.Info("User cancelled login");
            FBLogin();
            return;
        }
        Social.AppRequest(RequestMessage, null, RequestData, RequestTitle, InviteCallback);
    }

    void InviteCallback(SocialRequestResult result)
    {
        var entries = result.ResultDictionary;
        entries.TryGetValue("request", out var request);
        Log.Info(request + " ^^^^^^^^^^^^^^^^^^^^^^^^^ ");
        if (result.Cancelled || entries.ContainsKey("cancelled"))
        {
            Log.Info("Request cancelled");
            return;
        }
        if (request == null) return;
        if (invitePaying) return;
        invitePaying = true;
        if (this != null) inactiveButton(FbInvite);
        Reward(Keys.FBInviteTime, InviteCoins, () =>
        {
            invitePaying = false;
            Log.Info("Request sent");
        });
    }

    // The coins and the next due moment in one write once the time is known, then the reminder.
    void Reward(string key, int coins, Action done) => AddTime(key, CooldownSeconds, coins, () =>
    {
        Notification.Schedule(CooldownSeconds, RewardText, NotificationId);
        Log.Info("Notification has been setted");
        done();
    });

    /// <summary>Stores <paramref name="key"/> = network time (the local clock offline) + the seconds, with the coins in the same write.</summary>
    public void AddTime(string key, int timeSeconds, int coins = 0, Action? then = null)
    {
        void Write(DateTime now)
        {
            Store.Batch(() =>
            {
                if (coins > 0) Pay(coins);
                Store.SetString(key, SaveDates.Format(now.AddSeconds(timeSeconds)));
            });
            if (then != null) then();
        }
        if (InternetStatus()) GetNetworkTime(Write);
        else Write(SaveDates.UtcNow);
    }

    // Coins through the scene's controller, or straight to the store when no scene has one.
    static void Pay(int coins)
    {
        var gc = GameController.instance;
        if (gc != null)
        {
            gc.AddCoins(coins);
            return;
        }
        InitScript.Gems = Store.GetInt(Keys.Gems) + coins;
        Store.SetInt(Keys.Gems, InitScript.Gems);
    }

    // ---- network time ----

    /// <summary>Asks the time server without holding a frame; the answer, or the local clock on a failure, goes to <paramref name="then"/>.</summary>
    public void GetNetworkTime(Action<DateTime> then)
    {
        exceptionCatched = false;
        NetworkTimes.Current.Query((utc, caught) =>
        {
            if (caught)
            {
                Log.Info("Exception catched **************** no answer from the time server");
                utc = SaveDates.UtcNow;
            }
            if (this != null) exceptionCatched = caught;
            then(utc);
        });
    }

    // ---- the picture and the rest ----

    public void pic() => Social.Api(PictureQuery, GetPicture);

    void GetPicture(SocialGraphResult result)
    {
        if (this == null || img == null) return;
        if (result.Error != null)
        {
            Log.Info("Profile Picture Error");
            return;
        }
        result.ResultDictionary.TryGetValue("id", out var id);
        result.ResultDictionary.TryGetValue("first_name", out var name);
        var sprite = SocialPictures.Cut(SocialPictures.Of(id), new Rect(0, 0, 128, 128), Vector2.Zero);
        SocialPictures.Show(img, sprite, name != null && PlayerNames.IsValid(name) ? name : "");
    }

    public void inactiveButton(Button button)
    {
        if (button != null) button.Interactable = false;
    }

    static void Interactive(Button button)
    {
        if (button != null) button.Interactable = true;
    }

    void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;

    void InitCallback()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else Log.Info("Failed to Initialize the social network");
    }

    public static bool InternetStatus() => Platform.IsReachable;

    public static uint SwapEndianness(uint x) => SocialEvents.SwapEndianness(x);

    public void sendLife() { }

    public void life(SocialGraphResult result) { }
}

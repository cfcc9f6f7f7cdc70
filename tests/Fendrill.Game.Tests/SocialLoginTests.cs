/*
 * Follows a login from FacebookManager through the social network to the backend, and checks what
 * it leaves in the recorded calls, the device store and the stars. Accounts and failures are
 * scripted before MapAt builds the map; LogIn or CallFBLogin then starts the login and stepping
 * the host delivers the answers. The stored "UserID" ties the tests together: comparing it with
 * the account that answers decides whether the device's progress is kept and uploaded or cleared.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The social login and the backend account on the map scene, with a scripted social network and
/// an in-memory backend: the login's answers, the account switch that clears progress, an answer
/// arriving in another scene, and the logout.
/// </summary>
public class SocialLoginTests : OnlineMapTest
{
    [Fact]
    public void A_new_account_gets_the_open_level_as_its_score_and_the_name_and_its_merge_uploads_the_device_level()
    {
        Backend.NewlyCreated = true;
        MapAt(9);
        new GameObject("SocialEvents").AddComponent<SocialEvents>();
        // The range checked next starts at 1 because IndexOf gives -1 for a call that was not
        // made, and index 0 belongs to the login itself. Both queries must therefore exist, in
        // this order.
        LogIn();
        // The leaderboard is asked for before the logged-in flag starts the level query.
        Assert.InRange(Backend.Calls.IndexOf("top:Level"), 1, Backend.Calls.IndexOf("get:Level") - 1);
        Assert.Contains("login:public_profile", Social.Calls);
        Assert.Equal("login:fendrill:True:True", Backend.Calls[0]);
        Assert.Contains("name:Ann", Backend.Calls);
        // No "Level" on a new account counts as 0: the device's level goes up at login.
        Assert.Equal(new[] { "set:PlayerScores=9", "set:Level=9" }, Backend.Uploads);
        Assert.Equal(9, Backend.Level("A"));
        // One login event and no logout event: a handler attached twice would show up here.
        Assert.Equal((1, 0), (logins, logouts));
        // The backend's account id is kept in the store and in memory, while the social network's
        // own id, "u1", is held separately.
        Assert.Equal("A", Host.Store.GetString(Keys.UserID));
        Assert.Equal("A", NetworkManager.UserID);
        Assert.Equal("u1", NetworkManager.facebookUserID);
        Assert.Equal(1, Host.Store.GetInt(Keys.FacebookLogged));
        Assert.False(NetworkManager.isExistingAcnt);
        Assert.False(LoadingPanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(LoadingPanel));
        // The secret that the scripted network hands out must not reach the log.
        Assert.False(Logs.Contains(FakeSocialNetwork.Secret));
    }

    // Stored "UserID", the backend's account, whether it existed → the device's stars cleared.
    [Theory]
    [InlineData("", "B", true, false)]
    [InlineData("A", "B", true, true)]
    [InlineData("A", "A", true, false)]
    [InlineData("A", "B", false, false)]
    public void Only_a_real_switch_to_an_account_that_existed_clears_the_device_stars(string stored, string account, bool existed, bool cleared)
    {
        // Only a stored A followed by an existing B clears the stars. With no stored id there is
        // no earlier account to switch from, the same id is no switch, and a newly created account
        // has no progress to take over.
        Backend.AccountId = account;
        Backend.NewlyCreated = !existed;
        // Level 3 is behind the device's level 6, so the outcomes differ clearly: a switch brings
        // the device down to 3, anything else raises the account to 6.
        if (existed) Backend.SetLevel(account, 3);
        MapAt(6, stored);
        LogIn();
        Assert.Equal(cleared, Logs.Contains("Levels Clearing"));
        if (cleared)
        {
            // The other account's level: its two levels below get stars, the rest none.
            Assert.All(new[] { 1, 2 }, n => Assert.InRange(StarsOf(n), 1, 3));
            Assert.All(new[] { 3, 4, 5 }, n => Assert.Equal(0, StarsOf(n)));
            Assert.Empty(Backend.Uploads.Where(u => u.StartsWith("set:Level", StringComparison.Ordinal)));
            Assert.Equal(3, Host.Store.GetInt(Keys.LastLevel));
        }
        else
        {
            // Levels 1 to 5 lie below the open level 6 and must still hold exactly the two stars
            // each that they had before the login.
            Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(2, StarsOf(n)));
            Assert.Equal(6, Backend.Level(account));
        }
        Assert.Equal(account, Host.Store.GetString(Keys.UserID));
    }

    /// <summary>
    /// The columns are the answer, the expected status, the expected response text and whether the
    /// hub ends up logged in. The last row has the same texts as a success, because the social
    /// network did succeed and only the backend refused.
    /// </summary>
    public static TheoryData<string, string, string, bool> Answers => new()
    {
        { "none", "Ready", "Null Response\n", false },
        { "error", "Error - Check log for details", "Error Response:\nno network", false },
        { "cancelled", "Cancelled - Check log for details", "Cancelled Response:\nstatus=cancelled", false },
        { "empty", "Ready", "Empty Response\n", false },
        { "success", "Success - Check log for details", "Success Response:\nstatus=ok user=u1", true },
        { "backend fails", "Success - Check log for details", "Success Response:\nstatus=ok user=u1", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_social_answer_takes_the_loading_panel_down_and_only_success_logs_in(string answer, string status, string response, bool logged)
    {
        // Null leaves the scripted network's own successful answer in place, which both "success"
        // and "backend fails" use. "none" is different: it is a function that runs and returns no
        // result.
        Social.LoginAnswer = answer switch
        {
            "none" => () => null,
            "error" => () => new SocialLoginResult("no network", false, "", null),
            "cancelled" => () => new SocialLoginResult(null, true, "status=cancelled", null),
            "empty" => () => new SocialLoginResult(null, false, "", null),
            _ => null,
        };
        if (answer == "backend fails") Backend.LoginFailure = new BackendError(503, "unavailable", "the server is busy");
        MapAt(4);
        FacebookManager.THIS.CallFBLogin();
        // The panel has to be up, and known to the back button, as soon as the call returns,
        // before any frame has run.
        Assert.True(LoadingPanel.ActiveSelf);
        Assert.True(BackButtonHandler.Contains(LoadingPanel));
        Host.Step(6);
        var social = FacebookManager.THIS;
        Assert.Equal((status, response), (social.Status, social.LastResponse));
        Assert.Equal(logged, Hub.IsLoggedIn);
        // The backend is asked only after a social success, even if it then fails.
        Assert.Equal(answer is "success" or "backend fails", Backend.Calls.Any(c => c.StartsWith("login:", StringComparison.Ordinal)));
        Assert.False(LoadingPanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(LoadingPanel));
        Assert.False(Logs.Contains(FakeSocialNetwork.Secret));
    }

    [Fact]
    public void Offline_the_login_shows_nothing_and_sends_nothing()
    {
        MapAt(4);
        // The network goes away only once the map is up, so the map itself starts as usual.
        Platform.Offline = true;
        FacebookManager.THIS.CallFBLogin();
        Host.Step(4);
        Assert.False(LoadingPanel.ActiveSelf);
        Assert.Empty(Social.Calls.Where(c => c.StartsWith("login", StringComparison.Ordinal)));
        Assert.Empty(Backend.Calls);
    }

    [Fact]
    public void An_answer_that_comes_in_the_level_scene_completes_the_login_and_clears_the_switched_account_stars_in_one_go()
    {
        Backend.AccountId = "B";
        Backend.SetLevel("B", 40);
        MapAt(6, storedUser: "A");
        // The backend keeps its answers back until Release, so the login is still under way when
        // the scene changes.
        Backend.Hold = true;
        FacebookManager.THIS.CallFBLogin();
        Host.Step(3);
        Host.Store.SetInt(Keys.OpenLevel, 1);
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(2);
        // Makes sure there is no map when the answer arrives; otherwise the test would not cover
        // the case it is for.
        Assert.Null(LevelsMap._instance);
        Backend.Release();
        Assert.True(Host.RunUntil(() => Hub.IsLoggedIn, 2f));
        Host.Step(3);
        Assert.Equal("B", Host.Store.GetString(Keys.UserID));
        Assert.True(Logs.Contains("Levels Clearing"));
        // The stars of the old account go at once, without a map to do it.
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(0, StarsOf(n)));
        // Behind the backend and no map to refresh: nothing sent; the map fills in the stars when it shows.
        Assert.Equal(40, NetworkDataManager.LatestReachedLevel);
        Assert.Empty(Backend.Uploads.Where(u => u.StartsWith("set:Level", StringComparison.Ordinal)));
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        // Level 40 is the open one, so the 39 below it receive stars when the map is built.
        Assert.All(Enumerable.Range(1, 39), n => Assert.InRange(StarsOf(n), 1, 3));
        Assert.Equal(40, Host.Store.GetInt(Keys.LastLevel));
    }

    [Fact]
    public void Logout_raises_its_event_once_empties_the_back_stack_and_reloads_the_map_keeping_name_id_and_stars()
    {
        Backend.SetLevel("A", 12);
        MapAt(12);
        LogIn();
        var oldMap = LevelsMap._instance;
        var panel = new GameObject("SomePanel");
        // Gives the back stack an entry that has nothing to do with the login, to show that logout
        // empties it of more than its own panels.
        BackButtonHandler.AddManally(panel);
        GameManager.instance.fbLogout();
        Host.Step(3);
        Assert.Equal(1, logouts);
        Assert.False(Hub.IsLoggedIn);
        Assert.Contains("logout", Social.Calls);
        Assert.Equal(0, Host.Store.GetInt(Keys.FacebookLogged));
        Assert.False(BackButtonHandler.Contains(panel));
        Assert.Equal(GameScenes.Map, SceneManager.ActiveScene.Index);
        Assert.True(LevelsMap._instance != null && LevelsMap._instance != oldMap, "the map was built again");
        // The stored id has to outlive the logout, since the next login compares it with the
        // answering account to tell a return from a switch.
        Assert.Equal(("Ann", "A"), (Host.Store.GetString(Keys.FbName), Host.Store.GetString(Keys.UserID)));
        Assert.Equal(12, NetworkDataManager.LatestReachedLevel);
        // The eleven levels below 12 keep their two stars through the reload.
        Assert.All(Enumerable.Range(1, 11), n => Assert.Equal(2, StarsOf(n)));
    }

    [Fact]
    public void A_later_hub_or_social_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        MapAt(3);
        var hub = Hub;
        var social = FacebookManager.THIS;
        // Leaving the map and loading it again gives later managers the chance to appear beside
        // the surviving ones.
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(2);
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        Assert.Same(hub, Hub);
        Assert.Same(social, FacebookManager.THIS);
        Assert.Single(GameObject.FindObjectsOfType<NetworkManager>());
        Assert.Single(GameObject.FindObjectsOfType<FacebookManager>());
        // The copies that went left no handler behind: the name is asked once by the login and once by its event.
        LogIn();
        // Two name queries are expected for one login; a handler left by a destroyed copy would
        // add to that number, and to the level queries below.
        Assert.Equal(2, Social.Calls.Count(c => c == "api:" + FacebookManager.NameQuery));
        Assert.Equal(1, Backend.Calls.Count(c => c == "get:Level"));
    }
}

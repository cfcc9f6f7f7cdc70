/*
 * Plays the map's popups through clicks and the back key, with the game started by Launch on a
 * seeded save. The tests share three helpers: Back sends the key, Copy finds a popup's instance by
 * its clone name, and Pushed counts that instance on the back-button stack. Seeds are passed as
 * actions on the store, so a case can run a standard returning player first and then write its own
 * keys over it. Most checks hold on to the copy found after opening, because its state is read
 * again after it has been closed.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map's popups as a player meets them: opened by their controls, clicked where drawn, closed with the back key.</summary>
public sealed class MapPopupPlayerTests : PlayerTest
{
    readonly List<string> seams = new();

    public MapPopupPlayerTests() => Seams.Reached = seams.Add;

    /// <summary>
    /// Key down and key up go in together before any frame runs. The two steps afterwards let the
    /// game handle the key, so a caller can check the popup at once.
    /// </summary>
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
    }

    /// <summary>
    /// Instantiated copies carry the template's name plus "(Clone)", so "Settings" is looked up as
    /// "Settings(Clone)". Null means that no such copy was found, which the rating test relies on.
    /// </summary>
    static GameObject? Copy(string name) => GameObject.Find(name + "(Clone)");

    /// <summary>
    /// Counts entries instead of asking whether the panel is there, so a popup pushed twice by one
    /// opening gives 2 and fails the checks for 1.
    /// </summary>
    static int Pushed(GameObject panel) => BackButtonHandler.instance.holder.Count(p => p == panel);

    /// <summary>
    /// Returns a seed to be run later by Launch. Returning goes first so that the hunt's keys are
    /// written on top of it, and the target lies 30 hours ahead so the hunt is still running when
    /// the map opens.
    /// </summary>
    static Action<IKeyValueStore> Hunt(int keys) => s =>
    {
        Returning(level: 20)(s);
        s.SetInt(Keys.LevelChestOn, 1);
        s.SetInt(Keys.LevelChestValue, keys);
        s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
    };

    /// <summary>
    /// Each row gives the popup, the save and the clicks that lead to it, in order. The last
    /// control is the one that opens the popup itself; for the languages, the settings have to be
    /// opened first.
    /// </summary>
    public static IEnumerable<object[]> Controls() => new[]
    {
        new object[] { MapPopups.Settings, Returning(), new[] { MapPopups.SettingsButton } },
        new object[] { MapPopups.Languages, Returning(), new[] { MapPopups.SettingsButton, "Settings/Language" } },
        new object[] { MapPopups.TreasureHuntPanel, Hunt(4), new[] { EngagementScene.LevelChestIconName } },
        new object[] { MapPopups.StarChestPanel, (Action<IKeyValueStore>)(s => { Returning(level: 8)(s); s.SetInt(Keys.StartStarCount, 4); }),
            new[] { EngagementScene.StarChestIconName } },
        new object[] { GameController.LifeBuyPanel, Returning(lives: 2), new[] { "Lives" } },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_popup_opens_from_its_control_once_on_the_stack_goes_with_back_and_comes_back_as_the_same_copy(
        string popup, Action<IKeyValueStore> save, string[] controls)
    {
        Launch(save);
        foreach (var control in controls)
        {
            Click(control);
            Settle();
        }
        var copy = Copy(popup);
        Assert.NotNull(copy);
        Assert.Equal(1, Pushed(copy!));

        Back();
        Assert.False(copy!.ActiveSelf);
        Assert.Equal(0, Pushed(copy));

        // Repeats the last click alone. For the languages that control sits inside the settings
        // popup, so this also needs Back to have closed the top popup and left the settings open
        // beneath it.
        Click(controls[^1]);
        Settle();
        Assert.True(copy.ActiveSelf);
        Assert.Same(copy, Copy(popup));
        Assert.Equal(1, Pushed(copy));

        Click(popup + "/close");
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, Pushed(copy));
    }

    [Fact]
    public void Settings_switch_sound_and_music_log_in_and_remove_ads_through_the_stores_dialog()
    {
        // Both fakes are set before Launch, so that whatever the start reads from these statics is
        // already the fake.
        var social = new FakeSocialNetwork(Host);
        SocialNetworks.Current = social;
        Backends.Current = new FakeBackend(Host);
        Launch(Returning());
        WaitFor(() => StoreServices.Current != null && StoreServices.Current.IsReady, "the store ready");
        Click(MapPopups.SettingsButton);
        Settle();
        // The first child holds the popup's rows. It is kept because the off marks and the
        // remove-ads button are read from this same copy after later clicks.
        var under = Copy(MapPopups.Settings)!.Transform.GetChild(0);

        Click("Settings/Sound");
        Assert.Equal((0, true), (Store.GetInt(Keys.Sound), under.Find("Sound/off")!.GameObject.ActiveSelf));
        Click("Settings/Music");
        var music = GameObject.Find(MusicBase.ObjectName);
        // The music object may not exist in this run. The volume is then not checked, while the
        // stored setting and the off mark are checked either way.
        var source = music != null ? music.GetComponent<AudioSource>() : null;
        Assert.Equal((0, true), (Store.GetInt(Keys.Music), under.Find("Music/off")!.GameObject.ActiveSelf));
        if (source != null) Assert.Equal(0f, source.Volume);
        Click("Settings/Sound");
        Assert.Equal((1, false), (Store.GetInt(Keys.Sound), under.Find("Sound/off")!.GameObject.ActiveSelf));

        Click("Settings/Login");
        Assert.Contains("login:public_profile", social.Calls);
        WaitFor(() => NetworkManager.THIS.IsLoggedIn, "the backend login");

        Click("Settings/NoAds");
        WaitFor(() => Open("StoreDialog"), "the store's dialog");
        Click("StoreDialog/Buy");
        WaitFor(() => Store.GetInt(Keys.NoAds) == 1, "the noads grant");
        // Two frames after the grant is stored, the button must be gone without the popup having
        // been reopened.
        Host.Step(2);
        // The open copy hides its button at the grant.
        Assert.False(under.Find("Account/NoAds")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Logged_in_settings_offer_log_out_and_log_in_does_nothing()
    {
        var social = new FakeSocialNetwork(Host);
        SocialNetworks.Current = social;
        Launch(s =>
        {
            Returning()(s);
            s.SetInt(Keys.FacebookLogged, 1);
        });
        Click(MapPopups.SettingsButton);
        Settle();
        Assert.False(Shows("Settings/Login"));
        // The login button's own step is kept for a logged-in player: nothing reaches the login.
        Copy(MapPopups.Settings)!.GetComponent<PopupManager>()!.SettingsCall(2);
        Host.Step(2);
        Assert.DoesNotContain("login:public_profile", social.Calls);
        // The current map is remembered because logging out builds a new one: waiting for a
        // non-null instance alone would succeed at once on the old map.
        var map = LevelsMap._instance;
        Click("Settings/Logout");
        Assert.Contains("logout", social.Calls);
        Assert.Equal(0, Store.GetInt(Keys.FacebookLogged));
        WaitFor(() => LevelsMap._instance != null && LevelsMap._instance != map, "the map built again");
    }

    [Theory]
    [InlineData("Rate", 1, true)]
    [InlineData("Later", 0, false)]
    public void The_rating_asks_at_the_map_start_from_level_five_and_rate_or_later_closes_it(string button, int rated, bool market)
    {
        Launch(s =>
        {
            Returning(level: 6)(s);
            s.SetInt(Keys.FDRateUs, 0);
        });
        var copy = Copy(GameController.RateUsPanel);
        Assert.NotNull(copy);
        Assert.Equal(1, Pushed(copy!));
        Settle();
        Click(GameController.RateUsPanel + "/" + button);
        Assert.False(copy!.ActiveSelf);
        Assert.Equal(0, Pushed(copy));
        // The next level to ask at is five past the open one, 6 + 5 = 11, whichever button was
        // pressed. The stored rated flag is what differs: 1 for Rate and 0 for Later.
        Assert.Equal((rated, 11), (Store.GetInt(Keys.FDRateUs), Store.GetInt(Keys.RatingLevel)));
        Assert.Equal(market, Platform.UrlRequests.Any(r => r.Url == "market://details?id=com.morrowick.fendrill"));

        // Five levels on, the next start does not ask again at level 6.
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
        Assert.Null(Copy(GameController.RateUsPanel));
    }

    [Fact]
    public void The_treasure_popups_open_bar_opens_the_treasure_only_while_the_hunt_has_its_keys()
    {
        // Ten keys fill the hunt, so the popup comes up with its bar pressable. The reset below
        // empties the save behind the open popup, and the press then has to go by the new state:
        // the bar reads "0/10" and the treasure stays shut.
        Launch(Hunt(10));
        Click(EngagementScene.LevelChestIconName);
        Settle();
        var copy = Copy(MapPopups.TreasureHuntPanel)!;

        // The hunt ends while the popup is up: "Open" only refreshes it.
        UserEngagement.ResetLevelChest();
        Click(MapPopups.TreasureHuntPanel + "/OpenButton");
        Assert.True(copy.ActiveSelf);
        Assert.False(UserEngagement.instance.treasureOpenPanel.ActiveSelf);
        Assert.Equal("0/10", copy.Transform.Find("Panel/Frame/OpenButton")!.GetChild(1).GetComponent<Text>()!.Value);

        // A second launch in the same test gives a full hunt again, this time left alone. The copy
        // has to be looked up anew, since the earlier reference belongs to the first run.
        Launch(Hunt(10));
        Click(EngagementScene.LevelChestIconName);
        Settle();
        copy = Copy(MapPopups.TreasureHuntPanel)!;
        Click(MapPopups.TreasureHuntPanel + "/OpenButton");
        Assert.True(UserEngagement.instance.treasureOpenPanel.ActiveSelf);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, Pushed(copy));
    }
}

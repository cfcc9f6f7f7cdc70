/*
 * Checks what the map's popups show for a given save, without going through clicks. OpenMap seeds
 * the store and loads the map, Show asks the panel pool for a popup, and Copy and At walk from the
 * pooled instance to the child under test. Several cases hide a copy, change the store or the
 * engagement state, and show it again, since the filling happens on showing. The last class starts
 * the game through PanelShot instead and checks the popup that each shot name brings up.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The map's popups on the real map scene: what each fills from the save when it is shown,
/// read from the pooled copy by the child positions the popup manager uses.
/// </summary>
public sealed class MapPopupTests : GameTest
{
    /// <summary>
    /// The defaults are written first and the case's own seed after them, so a case can override
    /// them: the rating case sets FDRateUs back to 0. The save must be complete before the scene
    /// loads, because the map reads it as it starts.
    /// </summary>
    void OpenMap(Action<IKeyValueStore>? save = null)
    {
        var s = Host.Store;
        s.SetInt(Keys.Lauched, 1);
        s.SetInt(Keys.LoadSplash, 1);
        s.SetInt(Keys.FDRateUs, 1);
        save?.Invoke(s);
        s.Save();
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
    }

    /// <summary>
    /// Searches directly under the canvas that holds the pooled panels. The result is declared
    /// non-null, so call it after Show has made the copy.
    /// </summary>
    static Transform Copy(string name) => PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(name + "(Clone)")!;

    static void Show(string name)
    {
        PoolGameObjectsPanel.instance.CreateNewPanelObject(name);
    }

    /// <summary>
    /// Goes down one generation per index, so At(t, 0, 3, 2) is the third child of the fourth child
    /// of the first child. Reordering a popup's children breaks these paths even when the names
    /// stay the same.
    /// </summary>
    static Transform At(Transform t, params int[] path)
    {
        foreach (int i in path) t = t.GetChild(i);
        return t;
    }

    // ---- settings ----

    [Theory]
    [InlineData(0, 0, 0, true, false, true)]
    [InlineData(1, 0, 0, false, true, true)]
    [InlineData(0, 1, 0, true, false, false)]
    [InlineData(0, 0, 1, true, false, false)]
    [InlineData(1, 1, 1, false, true, false)]
    public void Settings_show_log_in_or_log_out_and_remove_ads_by_the_save(int logged, int noAds, int vipNoAds, bool login, bool logout, bool removeAds)
    {
        // Log in and log out are opposites decided by the login flag alone. Remove ads needs both
        // flags at 0: the row with only the VIP flag set hides it just as the bought one does.
        OpenMap(s =>
        {
            s.SetInt(Keys.FacebookLogged, logged);
            s.SetInt(Keys.NoAds, noAds);
            s.SetInt(Keys.VipNoAds, vipNoAds);
        });
        Show(MapPopups.Settings);
        var account = At(Copy(MapPopups.Settings), 0, 3);
        Assert.Equal(AnimationManager.Settings, Copy(MapPopups.Settings).GetChild(0).Name);
        Assert.Equal((login, logout, removeAds),
            (account.Find("Login")!.GameObject.ActiveSelf, account.Find("Logout")!.GameObject.ActiveSelf, account.Find("NoAds")!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_noads_grant_hides_the_live_settings_button_even_when_the_rating_popup_came_first()
    {
        OpenMap(s =>
        {
            // One star on each of levels 1 to 7 makes 8 the highest open level, which is past the
            // fifth, where the rating offer starts. Together with the cleared rating flag this
            // brings the rating popup up before any settings copy exists.
            for (int i = 1; i < 8; i++) s.SetInt(Keys.StarsOf(i), 1);
            s.SetInt(Keys.OpenLevel, 8);
            s.SetInt(Keys.FDRateUs, 0);
        });
        // The rating popup opened at the map's start: it is the first popup made.
        Assert.Equal(GameController.RateUsPanel + "(Clone)", PopupManager.instnace.GameObject.Name);

        // No settings copy yet: nothing to hide, and nothing fails.
        Host.Store.SetInt(Keys.NoAds, 1);
        PopupManager.NoAdsButtonHide();
        Show(MapPopups.Settings);
        var noAds = At(Copy(MapPopups.Settings), 0, 3, 2).GameObject;
        Assert.False(noAds.ActiveSelf);

        // A live copy opened before the purchase: hidden at the grant, not only at the next opening.
        Host.Store.SetInt(Keys.NoAds, 0);
        // The copy is hidden and shown again so that it refills from the store with NoAds at 0.
        // The button must be visible first, or the hiding checked below would prove nothing.
        Copy(MapPopups.Settings).GameObject.SetActive(false);
        Show(MapPopups.Settings);
        Assert.True(noAds.ActiveSelf);
        Host.Store.SetInt(Keys.NoAds, 1);
        PopupManager.NoAdsButtonHide();
        Assert.False(noAds.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    public void Settings_show_the_off_marks_of_this_copy(int sound, int music, bool soundMark, bool musicMark)
    {
        OpenMap(s =>
        {
            // The store holds 1 for on and 0 for off, while the marks show the off state. The
            // expected marks are therefore the reverse of the seeded values.
            s.SetInt(Keys.Sound, sound);
            s.SetInt(Keys.Music, music);
        });
        Show(MapPopups.Settings);
        var under = Copy(MapPopups.Settings).GetChild(0);
        Assert.Equal((soundMark, musicMark), (under.Find("Sound/off")!.GameObject.ActiveSelf, under.Find("Music/off")!.GameObject.ActiveSelf));
        // The controller's reference has to point into this very copy, otherwise a later switch
        // would change a mark that is not on the screen.
        Assert.Same(under.Find("Sound/off")!.GameObject, GameController.instance.soundOff);
    }

    // ---- the treasure hunt ----

    void HuntMap(int keys) => OpenMap(s =>
    {
        // Stars on levels 1 to 19 open level 20. The hunt itself is on, with a target 30 hours
        // ahead, so it does not run out during the test.
        for (int i = 1; i < 20; i++) s.SetInt(Keys.StarsOf(i), 1);
        s.SetInt(Keys.OpenLevel, 20);
        s.SetInt(Keys.LevelChestOn, 1);
        s.SetInt(Keys.LevelChestValue, keys);
        s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
    });

    (float Fill, bool Pressable, string Text) Bar()
    {
        // The open bar is found by position: its first child is the fill image and its second the
        // label, while the button sits on the bar itself.
        var open = At(Copy(MapPopups.TreasureHuntPanel), 0, 0, 2);
        return (open.GetChild(0).GetComponent<Image>()!.FillAmount, open.GetComponent<Button>()!.Interactable,
            open.GetChild(1).GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The fill is keys divided by count: 4 of 10 gives 0.4, and 10 of 4 would be 2.5 but stops at
    /// 1. A count of 0 has to give an empty bar, not a failed division. Whether the bar can be
    /// pressed follows the open flag, not the fill.
    /// </summary>
    public static IEnumerable<object[]> TreasureCases() => new[]
    {
        new object[] { true, 10, 10, 1f, true, "Open" },
        new object[] { false, 4, 10, 0.4f, false, "4/10" },
        new object[] { false, 11, 10, 0.3f, false, "3/10" },  // more than a hunt gives: left as the first opening had it
        new object[] { false, 4, 0, 0f, false, "4/0" },
        new object[] { false, 10, 4, 1f, false, "10/4" },      // the fill clamps; no press without the open flag
    };

    [Theory]
    [MemberData(nameof(TreasureCases))]
    public void The_treasure_popup_shows_the_keys_on_its_open_bar(bool open, int keys, int count, float fill, bool pressable, string text)
    {
        HuntMap(3);
        Show(MapPopups.TreasureHuntPanel);
        // The first opening with three keys sets a known state. The row with 11 keys depends on
        // it, since there the second showing must leave 0.3 and "3/10" as they are.
        Assert.Equal((0.3f, false, "3/10"), Bar());
        Copy(MapPopups.TreasureHuntPanel).GameObject.SetActive(false);

        var ue = UserEngagement.instance;
        Host.Store.SetInt(Keys.LevelChestValue, keys);
        ue.isTreasueOpen = open;
        // Only the count is replaced; the other settings are carried over by the with expression.
        // It has to be in place before Show, which is when the bar is filled.
        ue.settings = ue.settings with { ChestCount = count };
        Show(MapPopups.TreasureHuntPanel);
        var shown = Bar();
        Assert.Equal(fill, shown.Fill, 3);
        Assert.Equal((pressable, text), (shown.Pressable, shown.Text));
    }

    [Fact]
    public void The_treasure_popup_mirrors_the_hunt_countdown_only_while_shown()
    {
        HuntMap(4);
        Show(MapPopups.TreasureHuntPanel);
        var copy = Copy(MapPopups.TreasureHuntPanel);
        var shown = At(copy, 0, 0, 1).GetComponent<Text>()!;
        var hunt = UserEngagement.instance.treasureHuntTime;
        Host.Step(1);
        Assert.Equal(hunt.Value, shown.Value);
        // Thirty hours are one day and six hours. A few seconds at most have gone by since the
        // save was written, so the days, hours, minutes and seconds read 01:05:59:5 and one more
        // digit.
        Assert.Matches(@"^01:05:59:5\d$", shown.Value);

        hunt.Value = "00:00:00:07";
        Host.Step(1);
        Assert.Equal("00:00:00:07", shown.Value);

        // Hiding the copy must clear its time flag and stop the mirroring. The text therefore
        // stays at the last value copied, 07, although the hunt's own label moves on to 01.
        copy.GameObject.SetActive(false);
        Assert.False(copy.GetComponent<PopupManager>()!.time);
        hunt.Value = "00:00:00:01";
        Host.Step(2);
        Assert.Equal("00:00:00:07", shown.Value);
    }

    // ---- the life purchase ----

    [Theory]
    [InlineData(GameScenes.Map, true, false)]
    [InlineData(GameScenes.Game, false, true)]
    [InlineData(GameScenes.Loading, true, false)] // neither: left as built
    public void The_life_purchase_shows_the_line_of_its_scene(int scene, bool mapLine, bool levelLine)
    {
        // An empty builder is registered under the scene's number, so the popup sees the number it
        // chooses by while no real scene objects interfere.
        Host.Scenes.Register(scene, "bare", () => { });
        Host.Scenes.LoadNow(scene);
        var copy = GameObject.Instantiate(Resources.LoadTemplate(LevelPanels.LifeBuyTemplate)!);
        Host.Step(1);
        var panel = copy.Transform.GetChild(0);
        // The third child is the map's line and the fourth the level's. In the loading scene
        // neither is chosen, so the result there is the template's own state, with the map line
        // on.
        Assert.Equal((mapLine, levelLine), (panel.GetChild(2).GameObject.ActiveSelf, panel.GetChild(3).GameObject.ActiveSelf));
        Assert.Equal("300", copy.Transform.Find("Image/BuyLife/Price")!.GetComponent<Text>()!.Value);
    }
}

/// <summary>The popups' --panel screens show what they name, on the save each one seeds.</summary>
public sealed class MapPopupShotTests : GameTest
{
    static string Text(GameObject copy, string path) => copy.Transform.Find(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Each row pairs a shot name with a check on the popup's copy. The treasure hunt has two shots
    /// of one popup, told apart by the label: "4/10" while keys are missing and "Open" once it is
    /// ready.
    /// </summary>
    public static IEnumerable<object[]> Shots() => new[]
    {
        new object[] { MapPopups.Settings, (Action<GameObject>)(c =>
            Assert.Equal((true, false), (c.Transform.Find("Settings/Sound/off")!.GameObject.ActiveSelf, c.Transform.Find("Settings/Music/off")!.GameObject.ActiveSelf))) },
        new object[] { MapPopups.Languages, (Action<GameObject>)(c =>
            Assert.Equal(("English", true), (Text(c, "Panel/Language/Grid/Badge_0/Lang_0/Name"), c.Transform.Find("Panel/Language/Grid/Badge_0/Lang_0/Tick")!.GameObject.ActiveSelf))) },
        new object[] { GameController.RateUsPanel, (Action<GameObject>)(c => Assert.Equal(MapPopups.RateTitle, Text(c, "Panel/Frame/title"))) },
        new object[] { MapPopups.TreasureHuntPanel, (Action<GameObject>)(c => Assert.Equal("4/10", Text(c, "Panel/Frame/OpenButton/text"))) },
        new object[] { MapPopups.TreasureOpenShot, (Action<GameObject>)(c => Assert.Equal("Open", Text(c, "Panel/Frame/OpenButton/text"))) },
        new object[] { MapPopups.StarChestPanel, (Action<GameObject>)(c => Assert.Equal(MapPopups.StarChestLine, Text(c, "Panel/Frame/line"))) },
        new object[] { GameController.LifeBuyPanel, (Action<GameObject>)(c => Assert.True(c.Transform.Find("Panel/MapVariant")!.GameObject.ActiveSelf)) },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_popup_shot_opens_its_popup_filled_from_its_seed(string shot, Action<GameObject> check)
    {
        // The shot is installed before scene 0 loads, so it is in place for the whole start. The
        // popup appears some time later, hence the wait of up to five seconds.
        PanelShot.Install(Host, shot, null);
        Host.Scenes.LoadNow(0);
        string popup = shot == MapPopups.TreasureOpenShot ? MapPopups.TreasureHuntPanel : shot;
        GameObject? copy = null;
        Assert.True(Host.RunUntil(() => (copy = GameObject.Find(popup + "(Clone)")) != null, 5f), "never: " + popup);
        Host.Step(2);
        check(copy!);
        // Only the rating's own screen asks for a rating.
        Assert.Equal(shot == GameController.RateUsPanel, GameObject.Find(GameController.RateUsPanel + "(Clone)") != null);
    }
}

/*
 * Presses the back key in a level, on the map and on the splash, and checks which panel closes,
 * which state the game is in and whether it asks to quit. BackButtonHandler.instance.holder is the
 * stack at the centre of it: open panels are pushed on it and a press works on the newest one.
 * With nothing left on the stack, the press pauses a level in play, or on the map's home tab asks
 * to quit. Seen and Stack turn the outcome into short texts, so one comparison covers state, quit
 * question and stack order.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The back key in a level, pressed as the window sends it: Escape released.</summary>
public class BackKeyLevelTests : LevelPlayTest
{
    static GameController GCtl => GameController.instance;
    static InApp_NoAds Shop => InApp_NoAds.inastance;

    /// <summary>
    /// Queues the press and the release together and runs one frame, so whatever a test asserts
    /// next has to have happened within that frame.
    /// </summary>
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    /// <summary>
    /// An entry that compares equal to null is shown as "dead" instead of being asked for its name,
    /// so a destroyed panel left on the stack would be visible in a failure.
    /// </summary>
    static string Stack() => string.Join(",", BackButtonHandler.instance.holder.Select(p => p == null ? "dead" : p.Name));

    // The state, whether the quit question is up, and the stack, newest last.
    static string Seen() => $"{LM.gameStatus} quit:{(GCtl.levelQuit.ActiveSelf ? "shown" : "hidden")} [{Stack()}]";

    /// <summary>
    /// Makes a bare panel but does not push it; the test does that itself and so decides the order
    /// on the stack.
    /// </summary>
    static GameObject Fixture(string name, bool shown = true, Transform? under = null)
    {
        var go = GameObject.CreateChild(name, under ?? LM.canvasGlobalUI.Transform);
        go.SetActive(shown);
        return go;
    }

    /// <summary>
    /// Pairs a situation with what Seen must give after one press. The situations are keys into the
    /// switch of the test below, so a new row needs a case there, unless it starts from plain play
    /// as "playing" does.
    /// </summary>
    public static TheoryData<string, string> Steps => new()
    {
        { "playing", "Pause quit:shown [LevelQuit]" },
        { "booster aimed", "Playing quit:hidden []" },
        { "paused by its button", "Playing quit:hidden []" },
        { "out of moves on the offer", "GameOver quit:hidden [MenuFailed]" },
        { "won, coin shop open", "Win quit:hidden [MenuComplete]" },
        { "won, shop loading over the coin shop", "Win quit:hidden [MenuComplete,inAppPanelShop]" },
        { "won, subscription panel open", "Win quit:hidden [MenuComplete]" },
        { "won", "Map quit:hidden []" },
        { "lost", "Map quit:hidden []" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void One_press_takes_the_step_the_level_is_at(string at, string after)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        switch (at)
        {
            // The press is used up by the aimed booster: the level stays in play and no quit
            // question comes up.
            case "booster aimed": Booster.instance.boostersBackLayer.SetActive(true); break;
            case "paused by its button":
                GameObject.FindObjectOfType<GUIEvents>()!.Pause();
                // Confirms the starting point, so that the press is known to close the pause panel
                // and not to open the quit question.
                Assert.Equal("Pause quit:hidden [MenuPause]", Seen());
                break;
            case "out of moves on the offer":
                LM.Limit = 0;
                LM.gameStatus = GameState.PreFailed;
                break;
            case "won, coin shop open":
                // Assigning gameStatus does more than store a value: Win puts MenuComplete on the
                // stack at once, so the shop opened next lies above it and is closed first.
                LM.gameStatus = GameState.Win;
                GCtl.ShowInappPanel(1);
                break;
            case "won, shop loading over the coin shop":
                LM.gameStatus = GameState.Win;
                GCtl.ShowInappPanel(1);
                // Shown before it is pushed, since a hidden entry would be dropped as dead and the
                // press would go on to the coin shop below.
                Shop.RefreshLoadingPanel.SetActive(true);
                BackButtonHandler.AddManally(Shop.RefreshLoadingPanel);
                break;
            case "won, subscription panel open":
                LM.gameStatus = GameState.Win;
                GCtl.ShowInappPanel(3);
                Assert.True(Shop.vipOfferBlast.ActiveSelf);
                break;
            case "won": LM.gameStatus = GameState.Win; break;
            case "lost": LM.gameStatus = GameState.GameOver; break;
        }
        Back();
        Assert.Equal(after, Seen());
        // Holds after every step, also the one that ends in Pause: pausing a level leaves the time
        // scale at 1.
        Assert.Equal(1f, Time.TimeScale);
        if (at == "won, coin shop open") Assert.False(GCtl.inAppPanelShop.ActiveSelf);
        // One press takes off only the loading panel; the coin shop under it is still open.
        if (at == "won, shop loading over the coin shop") Assert.Equal((false, true), (Shop.RefreshLoadingPanel.ActiveSelf, GCtl.inAppPanelShop.ActiveSelf));
        // The subscription offer is made of two objects, and a single press has to hide both.
        if (at == "won, subscription panel open") Assert.Equal((false, false), (Shop.vipPanelPurchase.ActiveSelf, Shop.vipOfferBlast.ActiveSelf));
        // In the cases that end on Map the state changes at once, while the loading scene may take
        // up to a second to become active.
        if (after.StartsWith("Map", StringComparison.Ordinal))
            Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Index == GameScenes.Loading, 1f), "the loading scene never came");
    }

    [Fact]
    public void Back_pauses_with_the_quit_question_and_back_again_plays_on()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        Back();
        Assert.Equal("Pause quit:shown [LevelQuit]", Seen());
        Host.RunFor(0.5f);
        Back();
        Assert.Equal("Playing quit:hidden []", Seen());
        Assert.Equal(1f, Time.TimeScale);
        // Nothing open: the next press pauses again.
        Back();
        Assert.Equal("Pause quit:shown [LevelQuit]", Seen());
    }

    [Fact]
    public void A_cascade_that_ends_under_the_quit_question_ends_the_level_on_the_resume()
    {
        // The "0/1" here, where the other tests pass "0/20", lets a single play bring LM.Limit
        // down to 0.
        Play(Goals("1", "0/1", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        Retype(2, 2, 9, ItemsTypes.PACKAGE);
        var at = Camera.Main!.WorldToScreenPoint(Cell(2, 2).Transform.Position);
        var screen = new Vector2(at.X, at.Y);
        // Two taps on the same cell, with frames between them, set off the package placed there
        // and use up the limit.
        Host.Input.PointerMove(screen);
        Host.Input.Tap(screen);
        Host.Step(2);
        Host.Input.Tap(screen);
        Host.Step(2);
        Assert.Equal(0, LM.Limit);
        // Makes sure that the board is still busy; with a board already at rest the press would
        // not test a cascade that ends under the question.
        Assert.True(LM.usingPower || !LM.BoardAtRest);
        Back();
        Assert.Equal("Pause quit:shown [LevelQuit]", Seen());
        // The board finishes under the question, and the level waits for the player.
        Assert.True(Host.RunUntil(() => LM.BoardAtRest, 5f));
        Host.RunFor(0.5f);
        // The limit is used up and the board is still, but the state has to stay Pause until the
        // question is closed; only then does the level go on to PreFailed.
        Assert.Equal(GameState.Pause, LM.gameStatus);
        Back();
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.PreFailed, 2f), $"state is {LM.gameStatus}");
    }

    [Fact]
    public void Leaving_the_continue_offer_in_a_treasure_hunt_warns_first_then_fails()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        // Both chest values are stored before PreFailed is set, so the hunt is already on when the
        // offer comes up.
        Host.Store.SetInt(Keys.LevelChestOn, 1);
        Host.Store.SetInt(Keys.LevelChestValue, 4);
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
        // Child indexes start at 0, so GetChild(5) is the sixth offer. It is hidden at first and
        // appears together with the treasure warning.
        var sixth = PreFailed.instance.offers.GetChild(5).GameObject;
        Assert.Equal((true, false, false), (GCtl.closeWarn.ActiveSelf, GCtl.closeConPanel.ActiveSelf, sixth.ActiveSelf));

        Back();
        // The first press only swaps closeWarn for the treasure warning. The offer stays up and
        // the state stays PreFailed, so the player can still go on.
        Assert.Equal((true, false, true, true), (GCtl.treasureWarning.ActiveSelf, GCtl.closeWarn.ActiveSelf, sixth.ActiveSelf, LM.preFailedUI.ActiveSelf));
        Assert.Equal(GameState.PreFailed, LM.gameStatus);

        Back();
        Assert.Equal((false, true), (LM.preFailedUI.ActiveSelf, LM.menuFailedUI.ActiveSelf));
    }

    // Leaving the offer by the back key gives up as its "Give up" does: the failed screen and the
    // level's one failure event, with or without the treasure warning on the way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_continue_offer_by_back_fails_the_level_with_its_event(bool hunt)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        if (hunt)
        {
            Host.Store.SetInt(Keys.LevelChestOn, 1);
            Host.Store.SetInt(Keys.LevelChestValue, 4);
        }
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
        // In a hunt the first press only brings up the warning, so one more is needed to reach the
        // same point as without a hunt.
        if (hunt) Back();
        // Neither the offer nor the warning may count as a failure; the event belongs to the press
        // that leaves the offer.
        Assert.Empty(GameEvents.Recorded.Where(e => e.Name.StartsWith("level_fail", StringComparison.Ordinal)));

        Back();
        Assert.Equal((GameState.GameOver, false, true), (LM.gameStatus, LM.preFailedUI.ActiveSelf, LM.menuFailedUI.ActiveSelf));
        Assert.Single(GameEvents.Recorded, e => e.Name.StartsWith("level_fail", StringComparison.Ordinal));
    }

    // The entry on top that is no longer a shown panel, over a shown one.
    [Theory]
    [InlineData("hidden BigBlast")]
    [InlineData("destroyed")]
    [InlineData("hidden pause panel")]
    public void Dead_entries_are_dropped_and_the_press_closes_the_next_shown_panel(string top)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var below = Fixture("Below");
        BackButtonHandler.AddManally(below);
        switch (top)
        {
            case "hidden BigBlast": BackButtonHandler.AddManally(Fixture(GameController.BigBlast, shown: false)); break;
            case "destroyed":
                var gone = Fixture("Gone");
                BackButtonHandler.AddManally(gone);
                // The frame after Destroy lets the destruction take effect, so the stack holds a
                // dead entry by the time the key is pressed.
                EngineObject.Destroy(gone);
                Host.Step(1);
                break;
            // The level is not paused, so its pause panel is hidden; on the stack it is as dead as
            // the other two.
            case "hidden pause panel": BackButtonHandler.AddManally(LM.menuPauseUI); break;
        }
        // The win under way: a resume now would set the level playing again mid-win.
        LM.GameStatus = GameState.PreWinAnimations;
        Back();
        // One press has to do both: drop the dead entry and close the panel under it. The
        // unchanged state shows that the dropped pause panel did not trigger a resume.
        Assert.Equal("PreWinAnimations quit:hidden []", Seen());
        Assert.False(below.ActiveSelf);
    }

    [Fact]
    public void Minimising_pauses_a_level_in_play_with_the_pause_panel_and_restoring_leaves_it_up()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        // Pausing and restoring the host stands for minimising the window. The level gets the
        // pause panel and not the quit question, and one press of the key plays on.
        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.Step(1);
        Assert.Equal("Pause quit:hidden [MenuPause]", Seen());
        Assert.Equal((true, 1f), (LM.menuPauseUI.ActiveSelf, Time.TimeScale));
        Back();
        Assert.Equal("Playing quit:hidden []", Seen());

        LM.gameStatus = GameState.Win;
        // Outside play minimising adds nothing: a won level keeps only MenuComplete on its stack.
        Host.SetPaused(true);
        Host.SetPaused(false);
        Host.Step(1);
        Assert.Equal("Win quit:hidden [MenuComplete]", Seen());
    }

    [Fact]
    public void The_level_has_a_camera_tagged_for_the_interface_beside_the_main_one()
    {
        OpenLevel(1);
        var tagged = GameObject.FindWithTag(Camera.UICameraTag);
        Assert.NotNull(tagged);
        Assert.NotNull(tagged!.GetComponent<Camera>());
        // The interface camera must not take the main camera's place, so Camera.Main is checked by
        // name.
        Assert.Equal("Main Camera", Camera.Main!.GameObject.Name);
    }
}

/// <summary>The back key on the map and in the splash, in the game as a player starts it.</summary>
public class BackKeyMapTests : PlayerTest
{
    static GameController GCtl => GameController.instance;

    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    static string Stack() => string.Join(",", BackButtonHandler.instance.holder.Select(p => p == null ? "dead" : p.Name));

    /// <summary>
    /// Makes the panel a sibling of the level button, so it hangs in the map's own interface;
    /// pushing it is left to the test.
    /// </summary>
    static GameObject Fixture(string name, bool shown = true)
    {
        var go = GameObject.CreateChild(name, GCtl.levelButton.Transform.Parent!);
        go.SetActive(shown);
        return go;
    }

    [Fact]
    public void On_the_home_tab_back_asks_to_quit_no_closes_yes_quits()
    {
        Launch(Returning());
        Back();
        // The panel is on the stack in the very frame of the press, before Settle gives it time to
        // finish opening.
        Assert.Equal("quitPanel", Stack());
        Settle();
        Assert.True(Open(QuitPanel.Name));
        Back();
        Assert.Equal(("", false), (Stack(), GCtl.quitPanel.ActiveSelf));

        Back();
        Settle();
        Click("quitPanel/No");
        // "No" has to take the panel off the stack as well as hide it, or the next press would
        // find a dead entry there.
        Assert.Equal(("", false, false), (Stack(), GCtl.quitPanel.ActiveSelf, Host.QuitRequested));
        Back();
        Settle();
        Click("quitPanel/Yes");
        Assert.True(Host.QuitRequested);
    }

    [Fact]
    public void Open_panels_close_newest_first_one_a_press_before_the_quit_question()
    {
        Launch(Returning());
        var panels = new[] { Fixture("First"), Fixture("Second"), Fixture("Third") };
        foreach (var p in panels) BackButtonHandler.AddManally(p);
        // Pushing a panel that is already on the stack neither doubles it nor moves it to the top:
        // First stays at the bottom and closes last.
        BackButtonHandler.AddManally(panels[0]);
        Assert.Equal("First,Second,Third", Stack());
        foreach (var (p, left) in new[] { (panels[2], "First,Second"), (panels[1], "First"), (panels[0], "") })
        {
            Back();
            Assert.Equal((false, left), (p.ActiveSelf, Stack()));
        }
        // The press that closed the last panel does not also ask to quit; that takes a press on an
        // empty stack.
        Assert.False(GCtl.quitPanel.ActiveSelf);
        Back();
        Assert.True(GCtl.quitPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    public void A_dead_entry_on_top_is_dropped_and_the_press_closes_the_panel_under_it(string dead)
    {
        Launch(Returning());
        var below = Fixture("Below");
        // In the "hidden" case the top panel is pushed without ever having been shown; in the
        // other it is shown and then destroyed.
        var top = Fixture("Top", shown: dead != "hidden");
        BackButtonHandler.AddManally(below);
        BackButtonHandler.AddManally(top);
        if (dead == "destroyed")
        {
            EngineObject.Destroy(top);
            Host.Step(1);
        }
        Back();
        // The same press closes the panel below and stops there, without going on to the quit
        // question.
        Assert.Equal(("", false, false), (Stack(), below.ActiveSelf, GCtl.quitPanel.ActiveSelf));
    }

    [Theory]
    [InlineData("the Shop tab")]
    [InlineData("the VIP reward up on Home")]
    public void Away_from_the_home_tab_back_goes_home_without_asking_to_quit(string away)
    {
        Launch(Returning());
        var shop = InApp_NoAds.inastance;
        if (away == "the Shop tab")
        {
            Click("BottomBar/Shop");
            // homeButton[1] is active only while the Home tab is selected in this test, so it
            // tells whether the press has led back home.
            Assert.Equal((true, false), (shop.inAppPanelShop.ActiveSelf, GCtl.homeButton[1].ActiveSelf));
        }
        else shop.VipRewardPanel.SetActive(true);
        Back();
        Assert.Equal((false, false, false, true, true), (GCtl.quitPanel.ActiveSelf, shop.inAppPanelShop.ActiveSelf,
            shop.VipRewardPanel.ActiveSelf, GCtl.homeButton[1].ActiveSelf, GCtl.uiButtons.ActiveSelf));
        // Now on the home tab with nothing open, the same key does ask to quit.
        Back();
        Assert.True(GCtl.quitPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("the switcher's loading panel")]
    [InlineData("the store's dialog")]
    [InlineData("hold")]
    public void Back_does_nothing_while_something_else_owns_the_key(string owner)
    {
        Launch(Returning());
        int asked = 0;
        switch (owner)
        {
            case "the switcher's loading panel": SceneChange.instance.loadingPanel.SetActive(true); break;
            // Returning true from Overlay claims the press. The counter makes the first call
            // return true and also shows how often the handler asked.
            case "the store's dialog": BackButtonHandler.Overlay = () => ++asked > 0; break;
            case "hold": BackButtonHandler.instance.hold = true; break;
        }
        Back();
        Assert.Equal(("", false), (Stack(), GCtl.quitPanel.ActiveSelf));
        // The dialog is asked once for one press, so it cannot act twice on the same key.
        Assert.Equal(owner == "the store's dialog" ? 1 : 0, asked);
        // Once it lets go the key is the map's again.
        SceneChange.instance.loadingPanel.SetActive(false);
        // Overlay is static, so it is also put back here to keep this test's dialog out of later
        // ones.
        BackButtonHandler.Overlay = () => false;
        BackButtonHandler.instance.hold = false;
        Back();
        Assert.True(GCtl.quitPanel.ActiveSelf);
    }

    [Fact]
    public void The_splash_ignores_the_key()
    {
        LaunchToTitle();
        Back();
        Host.Step(2);
        // The key neither leaves the splash nor requests a quit, and the Play button is still
        // there to be pressed.
        Assert.Equal(("splash", false), (Scene, Host.QuitRequested));
        Assert.True(Shows("Play"));
        Assert.Empty(BackButtonHandler.instance.holder);
    }

    [Fact]
    public void A_panel_pushed_twice_keeps_one_entry_and_one_close_takes_it_off()
    {
        Launch(Returning());
        var panel = Fixture("Twice");
        BackButtonHandler.AddManally(panel);
        BackButtonHandler.AddManally(panel);
        Assert.Equal("Twice", Stack());
        BackButtonHandler.closeManually(panel);
        // One close is enough because the second push added no entry; a leftover one would swallow
        // a later press.
        Assert.False(BackButtonHandler.Contains(panel));
    }
}

/// <summary>The quit question's screenshot start: open as the key leaves it, so the key closes it.</summary>
public class QuitPanelShotTests : GameTest
{
    [Fact]
    public void The_quit_panel_shot_opens_it_on_the_map_on_the_stack()
    {
        // Installed before the first scene loads, so the panel comes up by itself once the map is
        // there.
        PanelShot.Install(Host, QuitPanel.Name, 1);
        Host.Scenes.LoadNow(GameStart.FirstScene);
        // The controller may not exist yet in the first frames, hence the null check before its
        // panel is read.
        Assert.True(Host.RunUntil(() => GameController.instance != null && GameController.instance.quitPanel.ActiveSelf, 5f), "never: the quit panel");
        // Being visible is not enough: the key closes the panel through the stack, so the shot has
        // to push it too.
        Assert.True(BackButtonHandler.Contains(GameController.instance.quitPanel));
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
        Assert.False(GameController.instance.quitPanel.ActiveSelf);
    }
}

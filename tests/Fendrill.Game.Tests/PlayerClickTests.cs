/*
 * Drives the screens through the pointer and checks the panel, scene, game state or saved value
 * that follows. Each theory case is a string that picks a branch of one switch: the branch
 * launches a seeded save, takes a route helper to the screen, clicks, and waits for the outcome.
 * The route helpers build on one another, from the level to the pause panel to the quit question,
 * and each launches the game itself, so a case calls just one of them. `ToLifePurchase` is the
 * exception and needs a launch before it. Two further tests cover clicks that must be refused.
 */
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Every button of every screen answers a click at its drawn centre with the change it is for.
/// Each case gets to its screen by clicks (and, for the end screens, by play) from a fresh start.
/// </summary>
public class PlayerClickTests : PlayerTest
{
    // A time level lost by waiting: its clock runs out with no move made.
    const int TimeLevel = 4;

    /// <summary>
    /// Each string must equal a case label in the switch below, or the default branch throws. The
    /// part before the colon names the screen for the reader; buttons are looked up by the names
    /// passed to `Click`.
    /// </summary>
    public static TheoryData<string> Buttons => new()
    {
        "start: Lives, full", "start: Lives, missing", "start: Coins", "start: Level",
        "play: Play", "play: close",
        "level: Pause", "pause: Resume", "pause: Sound", "pause: Music", "pause: Quit",
        "quit: Yes", "quit: No",
        "continue: Give up",
        "failed: Retry", "failed: close",
        "complete: Next", "complete: close",
        "life purchase: Buy", "life purchase: Buy, short of coins", "life purchase: close",
        "shop: close",
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_click_at_the_centre_of_a_button_does_what_it_is_for(string button)
    {
        switch (button)
        {
            case "start: Lives, full":
                Launch(Returning(lives: 5));
                Click("Lives");
                WaitFor(() => Open("toasteMsg"), "the lives-are-full note");
                Assert.False(LifePurchaseOpen);
                break;
            case "start: Lives, missing":
                Launch(Returning(lives: 2));
                Click("Lives");
                WaitFor(() => LifePurchaseOpen, "the life purchase");
                break;
            case "start: Coins":
                Launch(Returning());
                Click("Coins");
                WaitFor(() => Open(ShopName), "the coin shop");
                break;
            case "start: Level":
                Launch(Returning(level: 3));
                // Found by its caption here; the other routes use the object name "levelButton"
                // for the same step.
                Click("Level 3");
                WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel");
                Assert.Equal(3, Store.GetInt(Keys.OpenLevel));
                break;

            case "play: Play":
                Launch(Returning(lives: 5));
                ToPlayPanel();
                Click("MenuPlay/Play");
                WaitFor(() => Scene == "game", "the level scene");
                // Entering a level costs one life: 5 becomes 4. Closing the panel, in the next
                // case, leaves all 5.
                Assert.Equal(4, Store.GetInt(Keys.Lifes));
                break;
            case "play: close":
                Launch(Returning(lives: 5));
                ToPlayPanel();
                Click("MenuPlay/close");
                WaitFor(() => !Open(AnimationManager.MenuPlay), "the play panel closed");
                Assert.Equal("map", Scene);
                Assert.Equal(5, Store.GetInt(Keys.Lifes));
                break;

            case "level: Pause":
                ToLevel();
                Click("PauseButton");
                // The panel and the game state are awaited together, so a panel that opens without
                // stopping play fails.
                WaitFor(() => Open(AnimationManager.MenuPause) && LM.gameStatus == GameState.Pause, "the pause panel, paused");
                break;
            case "pause: Resume":
                ToPause();
                Click("MenuPause/Resume");
                WaitFor(() => !Open(AnimationManager.MenuPause) && LM.gameStatus == GameState.Playing, "the pause panel closed, in play");
                break;
            case "pause: Sound":
            case "pause: Music":
            {
                // Skips the seven characters of "pause: ", so "pause: Sound" gives "Sound", which
                // is both the button's name and the choice of save key.
                string name = button[7..], key = name == "Sound" ? Keys.Sound : Keys.Music;
                ToPause();
                // The seeded save has both switches at 1, so the two clicks take the value from 1
                // to 0 and back to 1.
                Assert.Equal(1, Store.GetInt(key));
                Click("MenuPause/" + name);
                Assert.Equal(0, Store.GetInt(key));
                Assert.True(Find("MenuPause/" + name).Transform.Find("off")!.GameObject.ActiveSelf);
                Click("MenuPause/" + name);
                Assert.Equal(1, Store.GetInt(key));
                break;
            }
            case "pause: Quit":
                ToPause();
                Click("MenuPause/Quit");
                WaitFor(() => Open(LevelPanels.LevelQuitName), "the quit question");
                break;

            case "quit: Yes":
                ToQuitQuestion();
                Click("LevelQuit/Yes");
                WaitFor(() => Open(AnimationManager.MenuFailed) && LM.gameStatus == GameState.GameOver, "the failed panel");
                break;
            case "quit: No":
                ToQuitQuestion();
                Click("LevelQuit/No");
                WaitFor(() => !Open(LevelPanels.LevelQuitName) && LM.gameStatus == GameState.Playing, "the quit question closed, in play");
                break;

            case "continue: Give up":
                ToContinueOffer();
                Click("PreFailed/GiveUp");
                WaitFor(() => Open(AnimationManager.MenuFailed) && LM.gameStatus == GameState.GameOver, "the failed panel");
                break;

            case "failed: Retry":
            {
                ToFailed();
                // Retry loads the scene that is already named "game", so the scene name alone
                // would pass at once. A different level manager proves that the level was really
                // reopened.
                var before = LM;
                Click("MenuFailed/Retry");
                WaitFor(() => Scene == "game" && LM != null && LM != before, "the level opened again");
                // The first entry took the lives from 5 to 4, and the retry takes them to 3.
                Assert.Equal(3, Store.GetInt(Keys.Lifes));
                break;
            }
            case "failed: close":
                ToFailed();
                Click("MenuFailed/close");
                WaitFor(() => Scene == "map", "the start screen");
                break;

            case "complete: Next":
            case "complete: close":
                ToComplete();
                Click(button == "complete: Next" ? "MenuComplete/Next" : "MenuComplete/close");
                WaitFor(() => Scene == "map", "the start screen");
                // The save was seeded at level 1, so winning it moves the open level to 2 by
                // either button.
                Assert.Equal(2, Store.GetInt(Keys.OpenLevel));
                break;

            case "life purchase: Buy":
                // The purchase fills 2 lives up to 5 and takes 300 coins, leaving 100 of 400. The
                // 20 coins of the next case fall short of that price.
                Launch(Returning(lives: 2, coins: 400));
                ToLifePurchase();
                Click("BuyLife");
                WaitFor(() => !LifePurchaseOpen, "the life purchase closed");
                Assert.Equal(5, Store.GetInt(Keys.Lifes));
                Assert.Equal(100, Store.GetInt(Keys.Gems));
                break;
            case "life purchase: Buy, short of coins":
                Launch(Returning(lives: 2, coins: 20));
                ToLifePurchase();
                Click("BuyLife");
                WaitFor(() => Open(ShopName) && !LifePurchaseOpen, "the coin shop in place of the life purchase");
                Assert.Equal(2, Store.GetInt(Keys.Lifes));
                break;
            case "life purchase: close":
                Launch(Returning(lives: 2));
                ToLifePurchase();
                Click(GameController.LifeBuyPanel + "/close");
                WaitFor(() => !LifePurchaseOpen, "the life purchase closed");
                break;

            case "shop: close":
                Launch(Returning());
                Click("Coins");
                WaitFor(() => Open(ShopName), "the coin shop");
                // The click aims at where the button is drawn at that moment, so the panel's
                // opening animation has to end first.
                Settle();
                Click(ShopName + "/close");
                WaitFor(() => !Open(ShopName), "the coin shop closed");
                break;

            default:
                throw new ArgumentException(button);
        }
    }

    [Fact]
    public void A_button_under_an_open_panel_takes_no_click()
    {
        Launch(Returning(lives: 5));
        ToPlayPanel();
        // `Find` does not consider what covers a button, so these clicks do land on the buttons'
        // centres, and it is the open panel that must stop them.
        Click("Lives");
        Click("Coins");
        // A refusal gives nothing to wait for, so the game runs on for half a second to let a
        // wrong reaction show.
        Host.RunFor(0.5f);
        Assert.False(Open("toasteMsg"));
        Assert.False(Open(ShopName));

        Click("MenuPlay/Play");
        WaitForPlay();
        // Taken while the button is in the open, so the later click needs no lookup under the
        // panel.
        var pause = Centre("PauseButton");
        Click("PauseButton");
        WaitFor(() => Open(AnimationManager.MenuPause), "the pause panel");
        Settle();
        // The pause button and the board both lie under the pause panel's dim.
        ClickAt(pause);
        BotInput.Drag(Host, LM, 3, 3, 1, 0);
        Host.RunFor(0.5f);
        Assert.Equal(GameState.Pause, LM.gameStatus);
        Assert.True(Open(AnimationManager.MenuPause));
        // Level 1 starts with 20 moves, so an unchanged limit shows that the drag spent none.
        Assert.Equal(20, LM.Limit);
    }

    [Fact]
    public void A_press_on_a_button_released_off_it_does_nothing()
    {
        Launch(Returning());
        var button = Where(Find("levelButton"));
        // Screen y grows upward, so the release is 60 pixels above the button's top edge. The
        // second press ends a third of the width from the centre, inside the edge at half the
        // width.
        PressAndRelease(button.Center, new Vector2(button.Center.X, button.YMax + 60));
        Host.RunFor(0.5f);
        Assert.False(Open(AnimationManager.MenuPlay));
        // The same press released on the button opens it: the click above was refused for where it ended.
        PressAndRelease(button.Center, new Vector2(button.Center.X + button.Width / 3, button.Center.Y));
        WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel");
    }

    // ---- the routes ----

    const string ShopName = "inAppPanelShop";

    static bool LifePurchaseOpen => GameObject.FindWithTag("LifeBuy") != null;

    /// <summary>
    /// Needs a launched save with lives missing; with full lives the same click shows a note
    /// instead and this wait fails.
    /// </summary>
    void ToLifePurchase()
    {
        Click("Lives");
        WaitFor(() => LifePurchaseOpen, "the life purchase");
        Settle();
    }

    /// <summary>
    /// Starts with 5 lives and leaves 4, which the life counts in the cases rely on. `WaitForPlay`
    /// also closes the help card that levels 2 to 4 open.
    /// </summary>
    void ToLevel(int level = 1)
    {
        Launch(Returning(lives: 5, level: level));
        ToPlayPanel();
        Click("MenuPlay/Play");
        WaitForPlay();
    }

    void ToPause()
    {
        ToLevel();
        OpenPause();
    }

    void ToQuitQuestion()
    {
        ToPause();
        OpenQuitQuestion();
    }

    void ToFailed()
    {
        ToLevel();
        QuitToFailed();
    }

    /// <summary>
    /// The level's clock is 01:30, so the wait is 120 seconds in place of the default 5.
    /// </summary>
    void ToContinueOffer()
    {
        ToLevel(TimeLevel);
        WaitFor(() => Open(AnimationManager.PreFailed), "the continue offer", 120f);
        Settle();
    }

    /// <summary>
    /// A bot plays level 1 to its end on the host's fixed seed. The result is asserted before the
    /// wait, so a lost game is reported as a loss and not as a missing panel.
    /// </summary>
    void ToComplete()
    {
        ToLevel(1);
        var (end, _) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        Assert.Equal(GameState.Win, end);
        WaitFor(() => Open(AnimationManager.MenuComplete), "the complete panel", 60f);
        Settle();
    }
}

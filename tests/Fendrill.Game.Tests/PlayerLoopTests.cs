/*
 * Plays whole rounds by pressing the drawn buttons and follows the life count in the store through
 * them. Entering a level takes a life, winning gives it back, and losing or quitting does not.
 * Each test launches the game, goes through the play panel into a level, ends it by winning,
 * running out of time or quitting, and checks the panels that follow. The presses depend on order:
 * a test waits for the scene or panel first, and gives most panels another second before the next
 * click.
 */
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Whole rounds of play, from the start screen and back, by clicks and drags only.</summary>
public class PlayerLoopTests : PlayerTest
{
    [Fact]
    public void A_won_level_leads_to_the_next_with_the_life_given_back()
    {
        Launch();
        Assert.Equal(5, Store.GetInt(Keys.Lifes));
        ToPlayPanel("Level 1");
        Click("Play");
        WaitFor(() => Scene == "game", "the level scene");
        // The life leaves on entry, 5 to 4, so the 5 read at the end can only come from the win.
        Assert.Equal(4, Store.GetInt(Keys.Lifes));

        WaitForPlay();
        var (end, swaps) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        Assert.Equal(GameState.Win, end);
        Assert.True(swaps > 0);
        WaitFor(() => Open(AnimationManager.MenuComplete), "the complete panel", 60f);
        Host.RunFor(1f);
        Click("Next");

        WaitFor(() => Scene == "map", "the start screen");
        // The button shows the new level once the unlock step has played.
        Host.RunFor(GameManager.UnlockWait + 0.2f);
        Assert.True(Shows("Level 2"), "the start screen offers level 2");
        Assert.Equal(5, Store.GetInt(Keys.Lifes));
        Assert.Equal("5", GameObject.Find("Lives")!.GetComponentsInChildren<Text>().First(t => t.Name == "count").Value);
    }

    [Fact]
    public void A_lost_level_offers_a_continue_then_a_retry_for_a_life_or_the_way_out()
    {
        Launch(Returning(lives: 5, level: 4)); // a time level: waiting loses it
        ToPlayPanel("Level 4");
        Click("Play");
        WaitForPlay();
        Assert.Equal(4, Store.GetInt(Keys.Lifes));

        // Round 0 ends in a retry, which costs a second life (4 to 3). Round 1 stops at the failed
        // panel, so the close button after the loop has a panel to press.
        for (int round = 0; round < 2; round++)
        {
            WaitFor(() => Open(AnimationManager.PreFailed), "the continue offer", 120f);
            Assert.Equal(0, LM.Limit);
            Host.RunFor(1f);
            Click("Give up");
            WaitFor(() => Open(AnimationManager.MenuFailed), "the failed panel");
            Host.RunFor(1f);
            if (round == 0)
            {
                var before = LM;
                Click("MenuFailed/Retry");
                // The scene is called "game" before and after a retry, so its name alone would let
                // the wait end at once. A different LM shows that the level was really opened
                // again.
                WaitFor(() => Scene == "game" && LM != null && LM != before, "the level opened again");
                WaitForPlay(closeHelp: false);
                Assert.Equal(3, Store.GetInt(Keys.Lifes));
                // The full 90 is read while the special help is still open. The help is closed
                // only afterwards, so that the second round can run down to its loss.
                Assert.Equal(90, LM.Limit);
                CloseSpecialHelp();
            }
        }
        Click("MenuFailed/close");
        WaitFor(() => Scene == "map", "the start screen");
        Host.Step(2);
        Assert.True(Shows("Level 4"));
        // Leaving by the close button costs nothing more: the count is still the 3 left by the
        // retry.
        Assert.Equal(3, Store.GetInt(Keys.Lifes));
    }

    [Fact]
    public void With_no_life_left_retry_opens_the_life_purchase_with_the_countdown()
    {
        Launch(s =>
        {
            // One life is enough to enter the level and leaves 0, the state in which Retry has no
            // life to take.
            Returning(lives: 1)(s);
            s.SetFloat(Keys.RestLifeTimer, 600);
        });
        Host.Step(2);
        var onStart = GameObject.Find("Lives")!.GetComponentsInChildren<Text>().First(t => t.Name == "timer").Value;
        // 600 seconds read as 10:00. The pattern also takes 09:50 to 09:59, since the countdown
        // may have moved during launch.
        Assert.Matches(@"^(10:00|09:5\d)$", onStart);

        ToPlayPanel("Level 1");
        Click("Play");
        WaitForPlay();
        Assert.Equal(0, Store.GetInt(Keys.Lifes));
        Click("PauseButton");
        WaitFor(() => Open(AnimationManager.MenuPause), "the pause panel");
        Host.RunFor(1f);
        Click("Quit");
        WaitFor(() => Open(LevelPanels.LevelQuitName), "the quit question");
        Host.RunFor(1f);
        Click("Yes");
        WaitFor(() => Open(AnimationManager.MenuFailed), "the failed panel");
        Host.RunFor(1f);

        Click("Retry");
        WaitFor(() => GameObject.FindWithTag("LifeBuy") != null, "the life purchase");
        Host.Step(2);
        Assert.Equal("game", Scene);
        var shown = GameObject.FindWithTag("LifeBuy")!.GetComponentsInChildren<Text>().First(t => t.Name == "timer");
        Assert.True(shown.IsActiveAndEnabled);
        // The countdown went on through the level: it reads as the start screen's, a little lower.
        Assert.Equal(LIFESAddCounter.Countdown(InitScript.RestLifeTimer), shown.Value);
        // A leading 0 means under ten minutes, so a countdown started again at 10:00 would fail
        // here.
        Assert.Matches(@"^0\d:\d\d$", shown.Value);
    }
}

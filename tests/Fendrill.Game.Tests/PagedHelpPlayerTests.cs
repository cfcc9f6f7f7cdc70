/*
 * Plays the help and information panels from a launched game, pressing buttons by their path and
 * reading the result from the panel and the level. The paged help is reached through play and then
 * pause, so ToPause and OpenHelp must run in that order, while the boosters' information opens
 * straight from play. Each closing test ends by checking that the level is playing again.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The pause panel's paged help and the booster bar's information, clicked where they are drawn.</summary>
public class PagedHelpPlayerTests : PlayerTest
{
    // Level 7 opens no help card of its own.
    void ToPause()
    {
        Launch(Returning(lives: 5, level: 7));
        ToPlayPanel();
        Click("MenuPlay/Play");
        WaitForPlay();
        OpenPause();
    }

    /// <summary>
    /// Looked up afresh at each use, so it needs the help to be present.
    /// </summary>
    static Tutorial Help => GameObject.Find(Tutorial.Name)!.GetComponent<Tutorial>()!;

    void OpenHelp()
    {
        ToPause();
        Click("MenuPause/" + TutorialScene.HelpButtonName);
        WaitFor(() => Open(Tutorial.Name), "the paged help");
        Settle();
        // The help takes the pause panel's place instead of lying over it.
        Assert.False(Open(AnimationManager.MenuPause));
    }

    [Fact]
    public void The_pages_turn_with_back_and_next_and_stop_at_both_ends()
    {
        OpenHelp();
        var seen = new List<int> { Help.i };
        Click("Tutorial/Back");
        seen.Add(Help.i);
        // As many presses as there are pages, one more than needed to reach the last: with six
        // pages the index runs 1 to 5 and then stays at 5. Back on page 0 likewise stays at 0.
        for (int n = 0; n < TutorialArt.Pages.Length; n++)
        {
            Click("Tutorial/Next");
            seen.Add(Help.i);
        }
        Click("Tutorial/Back");
        seen.Add(Help.i);
        Assert.Equal(new[] { 0, 0, 1, 2, 3, 4, 5, 5, 4 }, seen);
        Assert.Same(TutorialArt.Pages[4], Help.image.Sprite);
        Assert.Equal(TutorialScene.PageTitles[4], Help.title.Value);
        // Still paused under the help.
        Assert.Equal(0, Time.TimeScale);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Closing_the_help_plays_the_level_again(string how)
    {
        OpenHelp();
        // Held from before the close, because the check on the back-key handler below needs this
        // very object.
        var help = Help;
        Assert.NotEqual(GameState.Playing, LM.gameStatus);
        if (how == "back key")
        {
            Host.Input.KeyDown(Key.Back);
            Host.Input.KeyUp(Key.Back);
            Host.Step(2);
        }
        else Click("Tutorial/close");
        Assert.False(Open(Tutorial.Name));
        Assert.Equal((GameState.Playing, 1f), (LM.gameStatus, Time.TimeScale));
        // A closed panel left in the handler could still claim the next back key, which has to
        // reach the level.
        Assert.False(BackButtonHandler.Contains(help.GameObject));
        // The key now pauses as in play, with the quit question.
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.True(Open(LevelPanels.LevelQuitName));
    }

    [Fact]
    public void The_booster_bar_information_opens_from_its_button_and_closes()
    {
        Launch(Returning(lives: 5, level: 7));
        ToPlayPanel();
        Click("MenuPlay/Play");
        WaitForPlay();
        // The bar shows when the mascot lands.
        WaitFor(() => Shows(TutorialScene.InfoButtonName), "the bar's information button", 15f);
        // Lets the bar come to rest, so the press lands where the button is drawn.
        Settle();
        Click(TutorialScene.InfoButtonName);
        WaitFor(() => Open(TutorialScene.BoostInfoName), "the boosters' information");
        Settle();
        Click(TutorialScene.BoostInfoName + "/close");
        Assert.False(Open(TutorialScene.BoostInfoName));
        Assert.Equal(GameState.Playing, LM.gameStatus);
    }
}

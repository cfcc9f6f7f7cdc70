/*
 * Checks the cards and overlays that GameUI puts over a level. Each test prepares saved keys or a
 * level text, opens a level, advances the game through Host and then reads the resulting objects.
 * Saved keys and registered texts come before the call that reads them, usually OpenLevel. The
 * obstacle card hangs directly on GameUI, while the colour and special-piece helps are found as
 * "(Clone)" children of the pool's Canvas_OtherPanels, so finding one shows that a copy was made.
 * BackButtonHandler is asked whether an open panel takes the back key.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The level's help card, the colour helps of the first picture levels, the pooled special-piece helps and the coin pill.</summary>
public class HelpTests : GameTest
{
    public HelpTests()
    {
        Host.SetWindowSize(540, 960);
        // Static, so a value left by an earlier test would carry over; xUnit builds the class anew
        // for each case, which clears it each time.
        GameUI.isColorHelpShowFirst = false;
    }

    /// <summary>
    /// Looked up on every use, because a test that opens a second level must not go on reading an
    /// instance held from the first.
    /// </summary>
    static GameUI UI => GameUI.instance;

    // Presses and releases at the centre of a shown button, as a player does.
    void Click(GameObject button)
    {
        var at = ScreenRects.Of(button.GetComponent<RectTransform>()!).Center;
        Host.Input.PointerMove(at);
        // A frame passes between move, press and release, so the pointer is already over the
        // button when it goes down and the click has been handled when the caller asserts.
        Host.Step(1);
        Host.Input.PointerDown(at);
        Host.Step(3);
        Host.Input.PointerUp(at);
        Host.Step(1);
    }

    /// <summary>
    /// Undoes the card's line wrapping, which breaks at spaces, so the text compares equal to the
    /// plain sentence.
    /// </summary>
    static string Shown(Text text) => text.Value.Replace('\n', ' ');

    [Theory]
    [InlineData(6, "Make a match next to a BALLOON to POP it!")]
    [InlineData(81, "Bouquet can only be cleared by Rocket or Bomb")]
    [InlineData(250, "Make a match next to a Open Locker to collect it!")]
    public void A_level_that_brings_an_obstacle_shows_its_card_once_per_scene(int level, string text)
    {
        OpenLevel(level);
        Assert.True(UI.helpPanel.ActiveSelf);
        Assert.Equal(text, Shown(UI.helpInfo));
        Assert.True(BackButtonHandler.Contains(UI.helpPanel));
        Assert.True(UI.helpIcon.GameObject.ActiveSelf && UI.helpIcon.Sprite != null);

        // Closed by its button; the car clip's end asks again and the card stays closed.
        Host.RunFor(1f);
        Click(UI.helpPanel.Transform.Find("Frame/OK")!.GameObject);
        Assert.False(UI.helpPanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(UI.helpPanel));
        GameController.instance.setHelp(level);
        Host.Step(2);
        Assert.False(UI.helpPanel.ActiveSelf);
        Assert.Equal(text, Shown(UI.helpInfo));
    }

    [Fact]
    public void The_card_takes_the_back_key_and_a_level_without_help_shows_none()
    {
        OpenLevel(7);
        Assert.False(UI.helpPanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(UI.helpPanel));

        OpenLevel(6);
        Host.RunFor(0.5f);
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.False(UI.helpPanel.ActiveSelf);
        // The back key must be used up by the card; if it also reached the level, the game would
        // now be paused.
        Assert.NotEqual(GameState.Pause, LM.gameStatus);
    }

    [Fact]
    public void Every_help_text_is_a_translation_term_and_fits_the_card()
    {
        Assert.Equal(20, GameUI.HelpTexts.Count);
        foreach (var text in GameUI.HelpTexts.Values)
        {
            Assert.Contains(text, TutorialScene.Terms);
            var lines = TutorialScene.Wrap(text, TutorialScene.HelpLineLength).Split('\n');
            Assert.InRange(lines.Length, 1, 3);
            // Joining the lines with single spaces gives the text back, so wrapping neither drops
            // nor splits a word.
            Assert.Equal(text, string.Join(' ', lines));
        }
    }

    /// <summary>
    /// A 5 x 5 plain board in mode 1. Counts and items are slash-separated lists matched by
    /// position: "9/9" with "3/5" asks for nine of item 3 and nine of item 5.
    /// </summary>
    static string PictureLevel(string counts = "9", string items = "1") =>
        LevelText(string.Join('\n', Enumerable.Repeat(".....", 5)), "1", "0/20", "COLLECT COUNT " + counts, "COLLECT ITEMS " + items);

    /// <summary>
    /// Null when the current scene holds no copy of the panel, which the tests use as the sign that
    /// no help opened.
    /// </summary>
    Transform? ColourHelp() => PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(PoolGameObjectsPanel.ColorHelpPanel + "(Clone)");

    [Fact]
    public void The_first_two_picture_levels_open_the_colour_help_once_ever_with_the_state_its_key_had()
    {
        Resources.RegisterText("Levels/501", PictureLevel());
        Resources.RegisterText("Levels/502", PictureLevel());
        var seen = new List<string?>();
        // Both levels are opened twice: the first round shows each help and stores its key, and
        // the second finds the keys set and must give null.
        foreach (int level in new[] { 501, 502, 501, 502 })
        {
            OpenLevel(level);
            var help = ColourHelp();
            seen.Add(help == null ? null : help.GetChild(0).GetComponent<Animator>()!.CurrentStateName);
            if (help != null) Assert.True(BackButtonHandler.Contains(help.GameObject));
        }
        Assert.Equal(new string?[] { TutorialScene.TwoColourState, TutorialScene.OneColourState, null, null }, seen);
        Assert.Equal((1, 1), (Host.Store.GetInt(Keys.ColorHelpFirst), Host.Store.GetInt(Keys.ColorHelpSecond)));
        Assert.False(UI.helpPanel.ActiveSelf);
    }

    // Goal colours are piece colours counted from 1; a chip the level has no goal for keeps the card's own.
    [Theory]
    [InlineData("9/9", "3/5", 2, 4)]
    [InlineData("9", "2", 1, 3)]
    public void The_colour_help_chips_show_the_levels_goal_colours(string counts, string items, int first, int second)
    {
        Resources.RegisterText("Levels/501", PictureLevel(counts, items));
        OpenLevel(501);
        var chips = ColourHelp()!.Find("ColorMatch/chips")!;
        // Items count from 1 and the array from 0, so "3/5" gives Colours[2] and Colours[4]. With
        // "2" alone, the first chip gets Colours[1] and the second stays at Colours[3].
        Assert.Equal((PieceArt.Colours[first], PieceArt.Colours[second]),
            (chips.Find("chip0")!.GetComponent<Image>()!.Sprite, chips.Find("chip1")!.GetComponent<Image>()!.Sprite));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_colour_tutorial_opens_once_a_run_after_the_first_colour_help_and_goes_by_itself(int colorHelpFirst, bool opens)
    {
        Host.Store.SetInt(Keys.ColorHelpFirst, colorHelpFirst);
        OpenLevel(10);
        UI.ColorHelpPanelFirst();
        var copy = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(GameUI.ColorTutorial + "(Clone)");
        // A missing copy and a hidden one both count as not opened.
        Assert.Equal(opens, copy != null && copy.GameObject.ActiveSelf);
        if (!opens) return;
        Assert.False(BackButtonHandler.Contains(copy!.GameObject));
        Host.RunFor(TutorialScene.ColorTutorialSeconds + 0.1f);
        Assert.False(copy.GameObject.ActiveSelf);
        // A second call in the same run (the card's second flip-back) opens nothing; neither does a new scene.
        UI.ColorHelpPanelFirst();
        Assert.False(copy.GameObject.ActiveSelf);
        OpenLevel(10);
        UI.ColorHelpPanelFirst();
        // The new scene has made no copy, so null here means the call did nothing, not that it hid
        // something.
        Assert.Null(PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(GameUI.ColorTutorial + "(Clone)"));
    }

    [Fact]
    public void A_tap_hides_the_colour_tutorial_at_once()
    {
        Host.Store.SetInt(Keys.ColorHelpFirst, 1);
        OpenLevel(10);
        UI.ColorHelpPanelFirst();
        var copy = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(GameUI.ColorTutorial + "(Clone)")!.GameObject;
        Host.RunFor(0.5f);
        Click(copy);
        Assert.False(copy.ActiveSelf);
    }

    [Theory]
    [InlineData(2, TutorialScene.RocketHelp)]
    [InlineData(3, TutorialScene.TntHelp)]
    [InlineData(4, TutorialScene.CubeHelp)]
    public void The_car_clip_end_of_levels_2_to_4_opens_their_special_help_and_its_ok_closes_it(int level, string name)
    {
        OpenLevel(level);
        GameController.instance.setHelp(level);
        var copy = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(name + "(Clone)")!.GameObject;
        Assert.True(copy.ActiveSelf && BackButtonHandler.Contains(copy));
        // Its clip joins the pieces into the special, over and over.
        var special = copy.Transform.Find("Frame/stage/special")!;
        var scales = new List<float>();
        // Sixty samples 0.1 seconds apart cover six seconds. A clip played once would rest at full
        // size in the last three, so a small scale after sample 30 shows it started over.
        for (int i = 0; i < 60; i++)
        {
            Host.RunFor(0.1f);
            scales.Add(special.LocalScale.X);
        }
        Assert.Contains(scales, s => s < 0.1f);
        Assert.Contains(scales, s => s > 0.9f);
        Assert.True(scales.Skip(30).Any(s => s < 0.1f), "the clip loops");
        Click(copy.Transform.Find("Frame/OK")!.GameObject);
        Assert.False(copy.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(copy));
    }

    [Theory]
    [InlineData(GameState.Win)]
    [InlineData(GameState.GameOver)]
    public void The_end_of_a_level_shows_the_coin_pill_over_the_end_screen(GameState end)
    {
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Gems, 345);
        Host.Store.SetInt(Keys.LevelChestOn, 1);
        Host.Store.SetInt(Keys.LevelChestValue, 3);
        OpenLevel(10);
        RunToPlaying();
        // Hidden during play, so its showing below comes from the change of state.
        Assert.False(UI.totalCoins.ActiveSelf);
        LM.gameStatus = end;
        Host.Step(1);
        Assert.True(UI.totalCoins.ActiveSelf);
        Assert.Equal("345", UI.totalCoinsText.Value);
        var panel = end == GameState.Win ? LM.menuCompletedUI : LM.menuFailedUI;
        // Later siblings are drawn over earlier ones, so the higher index puts the pill in front
        // of the end panel.
        Assert.True(UI.totalCoins.Transform.GetSiblingIndex() > panel.Transform.GetSiblingIndex());
        // A win leaves the stored 3 alone; a loss sets it back to 0.
        Assert.Equal(end == GameState.Win ? 3 : 0, Host.Store.GetInt(Keys.LevelChestValue));
    }

    [Fact]
    public void A_bubble_goes_to_a_free_cell_until_none_is_left()
    {
        PlainBoard(3, 3);
        RunToPlaying();
        // Ten calls for nine cells: the last finds no free cell and must add nothing.
        for (int i = 0; i < 10; i++) UI.CreateBubble();
        Host.Step(1);
        foreach (var cell in LM.squaresArray)
        {
            var bubble = cell.Transform.GetChild(0).GameObject;
            Assert.True(bubble.Name == "BUBBLE", $"cell {cell.col},{cell.row} starts with {bubble.Name}");
            Assert.Contains(bubble, cell.block);
            Assert.Equal(14, bubble.GetComponent<SpriteRenderer>()!.SortingOrder);
        }
        // Exactly nine in the scene, so no cell received a second bubble.
        Assert.Equal(9, GameObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.GameObject.Name == "BUBBLE"));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("not a date", 0)]
    [InlineData(90.5, 90)]
    public void The_time_left_counts_whole_seconds_and_nothing_for_a_missing_date(object? stored, int seconds)
    {
        OpenLevel(10);
        // The argument's type picks the case: text is stored as it stands, a number becomes a date
        // that many seconds ahead, and null removes the key. The half in 90.5 also allows for the
        // moment between writing and reading.
        if (stored is string s) Host.Store.SetString(Keys.PiggyBankTarget, s);
        else if (stored is double d) Host.Store.SetString(Keys.PiggyBankTarget, SaveDates.Format(SaveDates.UtcNow.AddSeconds(d)));
        else Host.Store.DeleteKey(Keys.PiggyBankTarget);
        Assert.Equal(seconds, GameUI.RemainingTime(Keys.PiggyBankTarget));
    }
}

/*
 * Plays the level's panels as a player would and checks what they show, store and do to the game
 * state. Most tests open level 1 and run it into play, then write a state or press a panel's
 * button and read the panel's children by path; the start screen tests load the map scene instead.
 * Goal rows are tested on a bare panel built here, with the goals written straight into the level
 * manager. Lives, gems, stars and switches live in the host's store, so a test writes them before
 * the scene or panel that reads them opens.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The level screens: goal rows, the complete panel's reveal and count-up, retry, give up, the switches and the pause flow.</summary>
public sealed class LevelScreenTests : GameTest
{
    // Bundled level 1: collect 10 red and 10 blue in 20 moves.
    LevelManager PlayLevel1()
    {
        // The returned manager belongs to this load. LM moves on to a new one when the scene
        // reloads, which is how the retry test tells a reload from none.
        var lm = OpenLevel(1);
        RunToPlaying();
        return lm;
    }

    /// <summary>
    /// Read from the instance at each use, so it follows a scene change instead of holding an old
    /// controller.
    /// </summary>
    static GameController GCtl => GameController.instance;

    /// <summary>A bare panel with six row slots whose first child is a text (counts) or an image (marks).</summary>
    static AnimationManager RowFixture(bool marks)
    {
        var panel = new GameObject("RowFixture");
        var am = panel.AddComponent<AnimationManager>()!;
        var parent = GameObject.CreateChild("TargetsParent", panel.Transform);
        for (int i = 0; i < 6; i++)
        {
            var slot = GameObject.CreateChild("slot" + i, parent.Transform, typeof(Image));
            // The row code reads a slot's child 0, so this child has to be the first one added.
            // Its component decides what the row can show: a count needs a Text, a tick or cross
            // needs an Image.
            var first = GameObject.CreateChild("first", slot.Transform);
            if (marks) first.AddComponent<Image>();
            else first.AddComponent<Text>();
            // Slots start hidden, so one found active later was switched on by the code under
            // test.
            slot.SetActive(false);
        }
        am.TargetsParent = parent;
        return am;
    }

    /// <summary>
    /// One obstacle goal of 4, a colour goal of 3 beside one already at 0, and one ingredient goal
    /// of 2. The colour at 0 gets no count row, so each kind gives one row and the mixed target
    /// three.
    /// </summary>
    static void MixedGoals(LevelManager lm)
    {
        lm.blockCount = new[] { 4 };
        lm.collectBlockItems = new[] { CollectBlocks.BUBBLE };
        lm.collectCount = new[] { 3, 0 };
        lm.collectItems = new[] { CollectItems.Item1, CollectItems.Item2 };
        lm.ingrCountTarget = new[] { 2 };
        lm.ingrTarget = new[] { Ingredients.Ingredient1 };
    }

    static Transform Slot(AnimationManager am, int i) => am.TargetsParent.Transform.GetChild(i);

    [Fact]
    public void Mixed_goals_list_obstacles_then_colours_then_ingredients_centred_on_the_panel()
    {
        var lm = PlayLevel1();
        MixedGoals(lm);
        var am = RowFixture(marks: false);
        am.setTarget(Target.MIXED);

        Assert.Equal(3, am.totalTargets);
        // Rows stand 120 apart from 0, so three of them span 240, and moving the parent by half of
        // that, -120, centres them.
        Assert.Equal(-120, am.TargetsParent.Transform.LocalPosition.X, 3);
        Assert.Equal(new[] { 0f, 120f, 240f }, Enumerable.Range(0, 3).Select(i => Slot(am, i).LocalPosition.X));
        Assert.Equal(new[] { "4", "3", "2" }, Enumerable.Range(0, 3).Select(i => Slot(am, i).GetChild(0).GetComponent<Text>()!.Value));
        // Each kind takes its icon from its own sprite list; the first entry of each enum used
        // here maps to index 0.
        Assert.Equal(GameDataController.instance.CollectBlockSprites[0], Slot(am, 0).GetComponent<Image>()!.Sprite);
        Assert.Equal(lm.itemSprites[0], Slot(am, 1).GetComponent<Image>()!.Sprite);
        Assert.Equal(lm.ingredientSprites[0], Slot(am, 2).GetComponent<Image>()!.Sprite);
        Assert.False(Slot(am, 3).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Target.SCORE, 0)]
    [InlineData(Target.SOLID, 0)]
    [InlineData(Target.COLLECT, 1)]
    [InlineData(Target.BLOCKS, 1)]
    [InlineData(Target.INGREDIENT, 1)]
    public void Each_goal_kind_shows_only_its_own_rows(Target target, int rows)
    {
        MixedGoals(PlayLevel1());
        var am = RowFixture(marks: false);
        // Goals of all three kinds are set, so a row of another kind would show up in the total.
        am.setTarget(target);
        Assert.Equal(rows, am.totalTargets);
    }

    [Fact]
    public void Marked_rows_tick_met_goals_cross_unmet_ones_and_leave_out_empty_entries()
    {
        var lm = PlayLevel1();
        // Unlike the count rows, marked rows keep a goal at 0, since that is the one to tick:
        // Item1 with 3 left gets the cross and Item2 the tick. The None entry is at 0 too, yet
        // takes no row.
        lm.collectCount = new[] { 3, 0, 0 };
        lm.collectItems = new[] { CollectItems.Item1, CollectItems.Item2, CollectItems.None };
        var am = RowFixture(marks: true);
        am.checkTarget(Target.COLLECT);

        Assert.Equal(2, am.totalTargets);
        Assert.Equal(lm.crossSprite, Slot(am, 0).GetChild(0).GetComponent<Image>()!.Sprite);
        Assert.Equal(lm.tickSprite, Slot(am, 1).GetChild(0).GetComponent<Image>()!.Sprite);
        Assert.False(Slot(am, 2).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_goal_with_no_icon_is_left_out_and_logged(int entry)
    {
        var lm = PlayLevel1();
        lm.collectCount = new[] { 5, 6 };
        lm.collectItems = new[] { (CollectItems)entry, CollectItems.Item2 };
        var am = RowFixture(marks: false);
        am.setTarget(Target.COLLECT);
        Assert.Equal(1, am.totalTargets);
        // The second goal moves up into slot 0, so a skipped goal leaves no gap in the panel.
        Assert.Equal("6", Slot(am, 0).GetChild(0).GetComponent<Text>()!.Value);
        Assert.True(Logs.Contains("row left out"));
    }

    [Fact]
    public void More_goals_than_slots_fill_the_slots_and_log_the_rest()
    {
        var lm = PlayLevel1();
        // Eight goals for six slots: the total stops at 6 and the overflow is logged instead of
        // running past the last slot.
        lm.collectCount = Enumerable.Repeat(1, 8).ToArray();
        lm.collectItems = Enumerable.Repeat(CollectItems.Item1, 8).ToArray();
        var am = RowFixture(marks: false);
        am.setTarget(Target.COLLECT);
        Assert.Equal(6, am.totalTargets);
        Assert.True(Logs.Contains("more goals than the 6 row slots"));
    }

    Transform CompleteStar(int n) => LM.menuCompletedUI.Transform.Find("Image/Star" + n)!;

    [Fact]
    public void The_complete_panel_reveals_its_stars_half_a_second_apart_starting_as_it_shows()
    {
        var lm = PlayLevel1();
        // The stars are set before the state, because writing Win opens the panel and starts the
        // reveal.
        lm.stars = 3;
        LevelManager.Score = 0;
        lm.gameStatus = GameState.Win;

        // The panel's first star survives its own show step (parents wake before the frame).
        Assert.True(CompleteStar(1).GameObject.ActiveSelf);
        Assert.False(CompleteStar(2).GameObject.ActiveSelf);
        // The checks stand on both sides of each half second: star 2 is still hidden at 0.45 and
        // up at 0.55, and star 3 is up by 1.05.
        Host.RunFor(0.45f);
        Assert.False(CompleteStar(2).GameObject.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.True(CompleteStar(2).GameObject.ActiveSelf);
        Assert.False(CompleteStar(3).GameObject.ActiveSelf);
        Host.RunFor(0.5f);
        Assert.True(CompleteStar(3).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { "0" })]
    [InlineData(1200, new[] { "0", "500", "1000", "1200" })]
    public void The_score_counts_up_by_500_a_frame(int score, string[] shown)
    {
        var lm = PlayLevel1();
        lm.stars = 1;
        LevelManager.Score = score;
        lm.gameStatus = GameState.Win;
        var text = LM.menuCompletedUI.Transform.Find("Image/Score")!.GetComponent<Text>()!;
        // The list starts with the text as the panel opens and then grows only when the text
        // changes, so a score of 0 gives a single entry. With 1200 the last step is cut from 500
        // to 200, and the spare frames would show a count that ran past the score.
        var seen = new List<string> { text.Value };
        for (int i = 0; i < 10; i++)
        {
            Host.Step(1);
            if (seen[^1] != text.Value) seen.Add(text.Value);
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void Retry_with_no_life_opens_the_life_purchase_and_with_lives_spends_one_and_reloads()
    {
        var lm = PlayLevel1();
        lm.gameStatus = GameState.GameOver;
        var failed = lm.menuFailedUI.GetComponent<AnimationManager>()!;
        InitScript.Lifes = 0;
        // Both the running count and the stored one are emptied, so no life is left in either
        // place.
        Host.Store.SetInt(Keys.Lifes, 0);
        failed.tryAgain();
        Host.Step(2);
        // Two frames later the same manager is still there, so the refused retry did not reload
        // the level.
        Assert.Same(lm, LM);
        Assert.NotNull(GameObject.FindWithTag("LifeBuy"));
        Assert.Equal(0, InitScript.Lifes);

        InitScript.Lifes = 2;
        failed.tryAgain();
        // The life is taken at the click, while the reload shows only after the steps below.
        Assert.Equal(1, InitScript.Lifes);
        Assert.Contains(GameEvents.Recorded, e => e.Name.Contains("level_retry", StringComparison.Ordinal));
        Host.Step(2);
        Assert.NotSame(lm, LM);
    }

    [Fact]
    public void Giving_up_at_no_moves_fails_the_level_and_with_moves_left_only_closes()
    {
        var lm = PlayLevel1();
        var offer = lm.preFailedUI.GetComponent<AnimationManager>()!;
        // The offer is opened by hand here while the level is still in play with moves left, so
        // giving up must close it and leave the state alone.
        lm.preFailedUI.SetActive(true);
        offer.GiveUp();
        Assert.False(lm.preFailedUI.ActiveSelf);
        Assert.Equal(GameState.Playing, lm.gameStatus);

        // Now the level really is out of moves, and the same call fails it: the offer closes, the
        // failed panel opens and the event is recorded.
        lm.Limit = 0;
        lm.gameStatus = GameState.PreFailed;
        offer.GiveUp();
        Assert.Equal(GameState.GameOver, lm.gameStatus);
        Assert.True(lm.menuFailedUI.ActiveSelf);
        Assert.False(lm.preFailedUI.ActiveSelf);
        Assert.Contains(GameEvents.Recorded, e => e.Name.Contains("level_fail", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_switches_follow_their_off_mark_and_are_stored(bool sound)
    {
        var lm = PlayLevel1();
        var pause = lm.menuPauseUI.GetComponent<AnimationManager>()!;
        // The off mark is the switch's visible state: shown means off. The same test covers both
        // switches by picking the mark, the store key and the audio source together.
        var mark = sound ? GCtl.psoundOff : GCtl.pmusicOff;
        string key = sound ? Keys.Sound : Keys.Music;
        var source = sound ? SoundBase.Instance.GetComponent<AudioSource>()! : GameObject.Find(MusicBase.ObjectName)!.GetComponent<AudioSource>()!;
        void Press() { if (sound) pause.SoundOff(mark); else pause.MusicOff(mark); }

        // Hidden mark means on, so the first press turns the switch off: mark shown, 0 stored and
        // volume 0. The second press brings back 1 and a volume of 0.5.
        mark.SetActive(false);
        Press();
        Assert.Equal((true, 0, 0f), (mark.ActiveSelf, Host.Store.GetInt(key), source.Volume));
        // Only the music switch is checked for muting the ads as well.
        if (!sound) Assert.True(GameAdds.ApplicationMuted);

        Press();
        Assert.Equal((false, 1, 0.5f), (mark.ActiveSelf, Host.Store.GetInt(key), source.Volume));
        Assert.True(sound ? InitScript.sound : InitScript.music);
        if (!sound) Assert.False(GameAdds.ApplicationMuted);
    }

    [Fact]
    public void Pause_stops_the_level_and_resume_plays_on_off_the_stack()
    {
        var lm = PlayLevel1();
        var events = GameObject.FindObjectOfType<GUIEvents>()!;
        events.Pause();
        Assert.True(lm.menuPauseUI.ActiveSelf);
        Assert.Equal((GameState.Pause, 0f), (lm.gameStatus, Time.TimeScale));
        Assert.True(BackButtonHandler.Contains(lm.menuPauseUI));

        // Resuming has to take the panel off the back button's stack as well as hide it, or the
        // back button would still find a closed panel there.
        lm.menuPauseUI.GetComponent<AnimationManager>()!.Play();
        Assert.Equal((GameState.Playing, 1f), (lm.gameStatus, Time.TimeScale));
        Assert.False(lm.menuPauseUI.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(lm.menuPauseUI));
    }

    [Theory]
    [InlineData(GameState.PreWinAnimations)]
    [InlineData(GameState.GameOver)]
    public void Pause_outside_play_opens_nothing_and_pushes_nothing(GameState state)
    {
        var lm = PlayLevel1();
        // Set through the raw field, so the state's entry action does not run and cannot open
        // panels of its own.
        lm.GameStatus = state;
        GameObject.FindObjectOfType<GUIEvents>()!.Pause();
        Assert.False(lm.menuPauseUI.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(lm.menuPauseUI));
    }

    Button PanelButton(GameObject panel, string path) => panel.Transform.Find(path)!.GetComponent<Button>()!;

    [Theory]
    [InlineData("Frame/Yes", GameState.GameOver)]
    [InlineData("Frame/No", GameState.Playing)]
    public void Quit_asks_first_yes_fails_the_level_and_no_plays_on(string answer, GameState after)
    {
        var lm = PlayLevel1();
        GameObject.FindObjectOfType<GUIEvents>()!.Pause();
        PanelButton(lm.menuPauseUI, "Frame/Quit").OnClick.Invoke();
        // The question replaces the pause panel, and the clock already runs again before an answer
        // is given.
        Assert.False(lm.menuPauseUI.ActiveSelf);
        Assert.True(GCtl.levelQuit.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        PanelButton(GCtl.levelQuit, answer).OnClick.Invoke();
        Assert.False(GCtl.levelQuit.ActiveSelf);
        // Yes leads to GameOver with the failed panel, while No goes straight back to Playing
        // without passing through the pause panel again.
        Assert.Equal(after, lm.gameStatus);
        Assert.Equal(after == GameState.GameOver, lm.menuFailedUI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Next_on_the_complete_panel_opens_the_next_level_on_the_start_screen()
    {
        var lm = PlayLevel1();
        lm.stars = 1;
        lm.gameStatus = GameState.Win;
        // The map offers the highest open level: level 2, once the win's star is stored.
        Host.Store.SetInt(Keys.StarsOf(1), 1);
        PanelButton(lm.menuCompletedUI, "Frame/Next").OnClick.Invoke();
        // The click stores the next level at once; the scene change takes longer and is waited for
        // below.
        Assert.Equal(2, Host.Store.GetInt(Keys.OpenLevel));
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "map", 4f)); // through the loading scene
        // The button shows the new level once the unlock step has played.
        Host.RunFor(GameManager.UnlockWait + 0.2f);
        var caption = GameObject.Find("levelButton")!.GetComponentInChildren<Text>()!;
        Assert.Equal("Level 2", caption.Value);
    }

    /// <summary>
    /// A stored 4 lies outside the range of 1 to 3 stars and shows none, rather than being cut down
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 0)]
    public void The_play_panel_shows_the_best_stars_of_a_replayed_level(int stored, int shown)
    {
        // Stored before the map loads, so that the level is known as a replayed one when its panel
        // opens.
        Host.Store.SetInt(Keys.StarsOf(1), stored);
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        // What a click on level 1's button raises.
        LevelsMap.OnLevelSelected(1);
        var play = GameObject.Find("MenuPlay")!;
        Assert.True(play.ActiveSelf);
        Assert.Equal(shown, Enumerable.Range(1, 3).Count(i => play.Transform.Find("Image/Star" + i)!.GameObject.ActiveSelf));
        // Level 1's two colour goals, with their counts.
        var rows = play.GetComponent<AnimationManager>()!;
        Assert.Equal(2, rows.totalTargets);
        Assert.Equal("Level 1", play.Transform.Find("Frame/Level")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_pause_that_caught_the_last_cascade_ends_the_level_on_resume()
    {
        var lm = PlayLevel1();
        // An unsettled board with every goal at 0 and no moves left: the level is decided, but the
        // end has to wait until the pieces are at rest.
        lm.stable = false;
        lm.collectCount = new int[lm.collectCount.Length];
        lm.Limit = 0;
        GameObject.FindObjectOfType<GUIEvents>()!.Pause();
        Assert.Equal(GameState.Pause, lm.gameStatus);
        // The cascade comes to rest while the board stands still.
        lm.stable = true;
        // These frames show that a paused level does not end, even though the board is now at rest
        // and its goals are met.
        Host.Step(5);
        Assert.Equal(GameState.Pause, lm.gameStatus);
        PanelButton(lm.menuPauseUI, "Frame/Resume").OnClick.Invoke();
        Host.Step(1);
        // Either state is accepted, since the win may already have moved past its animations
        // within the frame.
        Assert.True(lm.gameStatus is GameState.PreWinAnimations or GameState.Win, $"state is {lm.gameStatus}");
    }

    [Fact]
    public void On_the_start_screen_play_spends_one_life_and_close_spends_nothing()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        var levelButton = GameObject.Find("levelButton")!.GetComponent<Button>()!;
        levelButton.OnClick.Invoke();
        var play = GameObject.Find("MenuPlay")!;
        PanelButton(play, "Frame/close").OnClick.Invoke();
        Assert.False(play.ActiveSelf);
        // Opening the panel and closing it again leaves all 5 lives.
        Assert.Equal(5, Host.Store.GetInt(Keys.Lifes));

        levelButton.OnClick.Invoke();
        var playButton = PanelButton(play, "Frame/Play");
        playButton.OnClick.Invoke();
        // The second click comes before any frame has run, and must not spend another life: 5 goes
        // to 4, not to 3.
        playButton.OnClick.Invoke();
        Assert.Equal(4, Host.Store.GetInt(Keys.Lifes));
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "game", 4f)); // through the loading scene
    }

    [Fact]
    public void The_heart_with_full_lives_says_so_near_the_bottom()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        GameObject.Find("Lives")!.GetComponent<Button>()!.OnClick.Invoke();
        var toast = GameController.instance.toasteMsg;
        Assert.True(toast.ActiveSelf);
        Assert.Equal(GameController.FullLivesText, toast.Transform.GetChild(0).GetComponent<Text>()!.Value);
        // The message is still up right after the click and has gone by 2.1 seconds.
        Host.RunFor(2.1f);
        Assert.False(toast.ActiveSelf);
    }

    // Labels do not wrap: a toast longer than its pill is set smaller, a short one keeps its size.
    [Theory]
    [InlineData("Not enough coins..!", 52f)]
    [InlineData("Check your internet connection and try again!", 37.33f)]
    public void A_toast_text_is_set_to_stay_on_its_pill(string text, float size)
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        GameController.instance.playToastMessage(text);
        var label = GameController.instance.toasteMsg.Transform.GetChild(0).GetComponent<Text>()!;
        Assert.Equal(text, label.Value);
        Assert.Equal(size, label.FontSize, 0.1f);
        // A character is taken as half the font size wide. The long text has 45 characters, which
        // at 37.33 come to about 840 units; the short one has 19 and needs only 494 at the full
        // 52.
        Assert.True(text.Length * label.FontSize / 2 <= label.RectTransform.SizeDelta.X + 0.5f);
    }

    [Fact]
    public void With_no_life_the_heart_opens_the_pooled_life_purchase_whose_buy_button_works_on_the_copy()
    {
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 0);
        // Exactly the price of the purchase, so buying must leave 0 gems, and a second charge
        // could not pass unnoticed.
        Host.Store.SetInt(Keys.Gems, 300);
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        GameObject.Find("Lives")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.Step(1);
        var panel = GameObject.FindWithTag("LifeBuy")!;
        // The name shows that the panel is a copy of the prefab, so its button has to act on this
        // copy for the purchase to close it.
        Assert.Equal("LifeBuyPanel(Clone)", panel.Name);
        Assert.Equal("300", panel.Transform.Find("Image/BuyLife/Price")!.GetComponent<Text>()!.Value);

        panel.Transform.Find("Image/BuyLife")!.GetComponent<Button>()!.OnClick.Invoke();
        Host.RunFor(0.1f);
        Assert.Equal((5, 0), (Host.Store.GetInt(Keys.Lifes), Host.Store.GetInt(Keys.Gems)));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_win_burst_hides_itself_when_its_clip_ends()
    {
        PlayLevel1();
        GameController.instance.gameCompleted();
        Host.Step(1);
        var burst = GameObject.Find(GameController.BigBlast + "(Clone)")!;
        Assert.True(burst.ActiveSelf);
        // The two checks bracket the clip's end: the burst is still up after about 1.4 seconds and
        // hidden by about 1.7.
        Host.RunFor(1.4f);
        Assert.True(burst.ActiveSelf);
        Host.RunFor(0.3f);
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void Closing_the_failed_screen_returns_to_the_start_screen_with_the_map_music()
    {
        var lm = PlayLevel1();
        lm.gameStatus = GameState.GameOver;
        PanelButton(lm.menuFailedUI, "Frame/close").OnClick.Invoke();
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "map", 4f)); // through the loading scene
        Host.Step(2);
        var music = GameObject.Find(MusicBase.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.Same(MusicBase.Instance.music[0], music.Clip);
        // The map plays its track at 0.7, which differs from the 0.5 that the music switch sets in
        // a level, so the volume has to be set along with the clip.
        Assert.Equal(0.7f, music.Volume, 3);
    }
}

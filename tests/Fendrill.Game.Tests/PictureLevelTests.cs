/*
 * Plays levels at and around the picture range and checks what the scene shows at each stage. Play
 * opens a small level text under a chosen level number, and the helpers then find that scene's
 * board back, colour card and HUD picture. The LevelData record outlives a scene change, so
 * several tests open one level after another and read what the last one left in it. Timed steps
 * run on the host's clock, with checks just before and just after a change is due. The last class
 * plays the levels through with a bot.
 */
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The picture levels 501 to 520: what the goal panel and the board's back show, the one record
/// the run shares, the colour card's turn and the win's glow. Small level texts opened under a
/// level's number, on the stepped clock.
/// </summary>
public sealed class PictureLevelTests : LevelPlayTest
{
    /// <summary>
    /// Ten of item 3 and five of item 4; the counts and the items pair up by position.
    /// </summary>
    static string TwoColours => Goals("1", "0/20", "COLLECT COUNT 10/5", "COLLECT ITEMS 3/4");

    static GameDataHolder Back() => GameObject.FindObjectOfType<GameDataHolder>()!;
    static Home Card() => GameObject.FindWithTag(PictureScene.ColorHelpTag)!.GetComponent<Home>()!;
    /// <summary>
    /// TargetItemColor's children are found by position: child 0 is the picture, child 2 the
    /// coloured fill.
    /// </summary>
    static SpriteRenderer HudPicture() => LM.TargetItemColor.Transform.GetChild(0).GetComponent<SpriteRenderer>()!;

    // The level; the mask and HUD picture entry (-1: none); the fill template; its local y.
    [Theory]
    [InlineData(500, -1, "", 0f)]
    [InlineData(501, 0, "Fillblueberry", 0f)]
    [InlineData(502, 1, "FillApple", -3f)]
    [InlineData(513, 12, "Fillblueberry", 0f)]
    [InlineData(514, 13, "FillApple", -3f)]
    [InlineData(520, 19, "FillJackfruit", 0f)]
    [InlineData(521, -1, "", 0f)]
    public void A_picture_level_shows_its_picture_and_its_fruit_under_its_mask_and_others_their_goal_icons(int level, int entry, string fill, float y)
    {
        // Levels 500 and 521 lie just outside the range. Inside it the entry is the level less
        // 501, so 513 gives 12; its fruit is that of 501 again, while its mask and picture are its
        // own.
        Play(TwoColours, level);
        var back = Back();
        var record = LM.levelobj;
        var fills = back.parentcolobj.Transform;
        Assert.Equal(entry >= 0 ? record.maskGameImages[entry] : null, back.spriteMask.Sprite);
        Assert.Equal(entry >= 0 ? 1 : 0, fills.ChildCount);
        // On a picture level the parent of the ordinary goal icons must not stand at full scale;
        // on other levels it must.
        Assert.Equal(entry < 0, LM.targetParent.Transform.LocalScale == Vector3.One);
        Assert.Equal(entry >= 0, LM.TargetItemColor.ActiveInHierarchy && HudPicture().GameObject.ActiveInHierarchy);
        if (entry < 0) return;

        Assert.Same(record.levelImges[entry], HudPicture().Sprite);
        Assert.Equal(level, record.levelNumber);
        var copy = fills.GetChild(0);
        Assert.Equal(fill + "(Clone)", copy.GameObject.Name);
        Assert.Equal(new Vector3(0, y, 0), copy.LocalPosition);
        // The fruit shows only through its own mask, which the board's pieces ignore.
        var fruit = copy.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal((MaskInteraction.VisibleInsideMask, back.spriteMask), (fruit.MaskInteraction, fruit.Mask));
        Assert.False(back.spriteMask.Shared);
    }

    [Fact]
    public void Twenty_pictures_and_masks_are_all_different()
    {
        var record = PictureScene.Record();
        // Comparing art names rather than sprite objects also catches one picture entered twice as
        // two sprites.
        Assert.Equal(LevelData.PictureCount, record.levelImges.Select(s => s!.ArtName).Distinct().Count());
        Assert.Equal(LevelData.PictureCount, record.maskGameImages.Select(s => s!.ArtName).Distinct().Count());
    }

    /// <summary>
    /// Item numbers, then counts, as one string, so a single comparison covers both arrays. An
    /// unused slot reads 0: one goal of seven of item 5 gives "5,0 of 7,0".
    /// </summary>
    static string Goals(LevelData r) => string.Join(",", r.itemSpriteNo) + " of " + string.Join(",", r.itemTotalCount);

    [Fact]
    public void One_record_serves_the_run_cleared_by_each_level_scene_and_filled_by_its_goals()
    {
        // Three levels are opened in a row, and each must reach the same record object, not an
        // equal copy.
        Play(TwoColours, 510);
        var record = LM.levelobj;
        Assert.Equal("3,4 of 10,5", Goals(record));
        Assert.All(GameObject.FindObjectsOfType<AnimationManager>(), m => Assert.Same(record, m.leveldatacolor));
        Assert.Same(record, Back().levelSprite);

        // A level with no colour goals: the new scene's holder clears the record, nothing refills it.
        Play(Goals("0", "0/20"), 511);
        Assert.Same(record, LM.levelobj);
        Assert.Equal("0,0 of 0,0", Goals(record));

        Play(Goals("1", "0/20", "COLLECT COUNT 7", "COLLECT ITEMS 5"), 512);
        Assert.Same(record, LM.levelobj);
        // The second slot stays 0, so nothing of the two goals of level 510 has survived.
        Assert.Equal("5,0 of 7,0", Goals(record));
    }

    [Fact]
    public void The_failed_screen_writes_the_colours_left_into_the_record_and_the_next_start_writes_the_totals_again()
    {
        Play(TwoColours, 510);
        // The counts left are set by hand to 4 and 2, so they differ from the totals of 10 and 5
        // in both slots.
        LM.collectCount[0] = 4;
        LM.collectCount[1] = 2;
        LM.gameStatus = GameState.GameOver;
        Assert.True(Host.RunUntil(() => LM.menuFailedUI.ActiveSelf, 3f));
        Host.RunFor(1f);
        Assert.Equal("3,4 of 4,2", Goals(LM.levelobj));

        Play(TwoColours, 510);
        // Without this rewrite the new try would show the last try's leftovers as its goals.
        Assert.Equal("3,4 of 10,5", Goals(LM.levelobj));
    }

    [Fact]
    public void The_banner_turns_the_colour_card_which_shows_the_goal_colours_for_a_second_and_a_bit_and_turns_back_tilted()
    {
        Play(TwoColours, 503);
        var card = Card();
        Assert.True(Host.RunUntil(() => card.frontPanel.ActiveSelf, 5f), "the banner's end did not turn the card");
        // Item numbers count from 1 and the sprite array from 0, so items 3 and 4 are sprites 2
        // and 3.
        Assert.Equal(new[] { LM.itemSprites[2], LM.itemSprites[3] }, card.colours.Select(c => c.Sprite));
        // The HUD picture drops to order 0 while the card's front is up and returns to 1 once it
        // is down.
        Assert.Equal(0, HudPicture().SortingOrder);
        // The clock starts when the front appears: it is still up 0.05 s before its time ends and
        // gone 0.05 s after.
        Host.RunFor(Home.FrontSeconds - 0.05f);
        Assert.True(card.frontPanel.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.False(card.frontPanel.ActiveSelf);
        Assert.Equal(1, HudPicture().SortingOrder);
        // The front goes down before the turn back is finished, so the tilt is read only after
        // another turn's time.
        Host.RunFor(Home.TurnSeconds + 0.1f);
        Assert.Equal(Home.Tilt, HudPicture().Transform.EulerAngles.Z, 2);
        Assert.Equal(Home.Tilt, card.flipObject.Transform.EulerAngles.Z, 2);

        // Asked again, the front is up 0.3 s after the turn starts and down 1.5 s after.
        card.FlipFront();
        // These four waits land 0.05 s before and after the front comes up, then 0.05 s before and
        // after it goes down.
        Host.RunFor(Home.TurnSeconds - 0.05f);
        Assert.False(card.frontPanel.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.True(card.frontPanel.ActiveSelf);
        Host.RunFor(Home.FrontSeconds - 0.1f);
        Assert.True(card.frontPanel.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.False(card.frontPanel.ActiveSelf);
    }

    /// <summary>
    /// Gives the tutorial's copy under the panel canvas, or null if there is none. It does not look
    /// at whether the copy is active.
    /// </summary>
    static GameObject? ColourTutorial()
    {
        var copy = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(GameUI.ColorTutorial + "(Clone)");
        return copy != null ? copy.GameObject : null;
    }

    // Whether the colour help was seen; whether the colour tutorial opens after the first and the second turn.
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void The_colour_tutorial_follows_the_card_s_first_turn_of_the_run_once_the_colour_help_was_seen(int seen, bool first, bool second)
    {
        // The flag is static and outlives a scene or a test, so it is cleared here to begin a new
        // run and again at the end.
        GameUI.isColorHelpShowFirst = false;
        Host.Store.SetInt(Keys.ColorHelpFirst, seen);
        Play(TwoColours, 503);
        var card = Card();
        Assert.True(Host.RunUntil(() => card.frontPanel.ActiveSelf, 5f));
        Host.RunFor(Home.FrontSeconds + Home.TurnSeconds + 0.1f);
        Assert.Equal(first, ColourTutorial() != null);
        // The first turn sets the flag even when the help was not seen and nothing opened, which
        // is why the second turn opens nothing in either row.
        Assert.True(GameUI.isColorHelpShowFirst);

        // The next picture level of the same run: the card turns, nothing opens.
        Play(TwoColours, 504);
        // The new level has its own card, so it has to be looked up again.
        card = Card();
        Assert.True(Host.RunUntil(() => card.frontPanel.ActiveSelf, 5f));
        Host.RunFor(Home.FrontSeconds + Home.TurnSeconds + 0.1f);
        Assert.Equal(second, ColourTutorial() != null);
        GameUI.isColorHelpShowFirst = false;
    }

    [Fact]
    public void A_won_picture_swells_and_its_white_glow_fades_in_after_a_pause()
    {
        Play(TwoColours, 501);
        var fill = LM.TargetItemColor.Transform.GetChild(2);
        var glow = fill.GetChild(0).GetChild(0).GetComponent<GlowColorFill>()!;
        Assert.False(glow.GameObject.ActiveSelf);
        LM.PlayAnimationColorFill();
        // No frame has run since the call, so the swell, the order and the glow's activation all
        // happen at once.
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), fill.LocalScale);
        Assert.Equal(0, HudPicture().SortingOrder);
        Assert.True(glow.GameObject.ActiveInHierarchy);
        Host.RunFor(0.5f);
        // The readings fall at 0.5 s, 1.2 s and 1.95 s after the call: still clear, partly faded
        // in, fully opaque.
        Assert.Equal(0f, glow.alphascreen.Color.A);
        Host.RunFor(0.7f);
        Assert.InRange(glow.alphascreen.Color.A, 0.3f, 0.95f);
        Host.RunFor(0.75f);
        Assert.Equal(1f, glow.alphascreen.Color.A);
    }

    [Fact]
    public void The_picture_fill_screen_colours_the_picture_in_full_and_starts_the_glow_without_winning()
    {
        // The panel and level are installed before the first scene loads, so that the start of the
        // game leads to them.
        PanelShot.Install(Host, PictureScene.PanelName, 501);
        Host.Scenes.LoadNow(GameStart.FirstScene);
        // LM can be null until a level scene is up, so it is tested first; the active glow then
        // shows that the fill has started.
        Assert.True(Host.RunUntil(() => LM != null && LM.TargetItemColor.Transform.GetChild(2).GetChild(0).GetChild(0).GameObject.ActiveInHierarchy, 5f));
        var first = LM.TargetItemColor.Transform.GetChild(2);
        Assert.Equal((1f, 1f), (first.GetComponent<Image>()!.FillAmount, first.GetChild(0).GetComponent<Image>()!.FillAmount));
        Host.RunFor(2f);
        // After two more seconds the level is still in play and no stars are stored, so the
        // display has not counted as a win.
        Assert.Equal(GameState.Playing, LM.gameStatus);
        Assert.Equal(0, Host.Store.GetInt(Keys.StarsOf(501)));
    }
}

/// <summary>Each picture level is won by the simple bots from more than one first board.</summary>
public sealed class PictureLevelPlayTests : LevelPlayTest
{
    /// <summary>
    /// Twenty levels with three seeds each make 60 cases.
    /// </summary>
    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (int level = 501; level <= 520; level++)
            foreach (int seed in new[] { 1, 2, 3 }) data.Add(level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void A_picture_level_is_won_by_the_bot(int level, int seed)
    {
        // The seed comes before the level opens, because the first board is already drawn from it.
        Rng.Seed(seed);
        OpenLevel(level);
        Assert.True(LM.levelLoaded, LM.levelLoadError);
        RunToPlaying();
        // Levels 501 and 502 open their colour help first: the player closes it.
        var help = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(PoolGameObjectsPanel.ColorHelpPanel + "(Clone)");
        // The panel may be missing or present but closed; Back is pressed only when it is open,
        // since it would otherwise reach the level itself.
        if (help != null && help.GameObject.ActiveSelf)
        {
            Host.Input.KeyDown(Key.Back);
            Host.Input.KeyUp(Key.Back);
            Host.Step(2);
        }
        var (end, _) = LevelRunner.PlayToEnd(Host, new ReadingOrderBot());
        // The message gives the level, the seed and the goals left, which is enough to replay a
        // lost case.
        Assert.True(end == GameState.Win, $"level {level} seed {seed} ended {end} with {string.Join("/", LM.collectCount)} left");
    }
}

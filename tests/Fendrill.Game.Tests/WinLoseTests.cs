/*
 * Plays levels on a stepped host and checks how they end: which goals count as met, when the
 * win-or-fail check decides, what a win pays, saves and calls, and how the clock and the stars
 * behave. A typical test starts a level with Play, then writes the goal counts, Limit and stable
 * on LM to bring it to the moment of decision. It calls CheckWinLose, or lets the clock get there,
 * and Host moves time on until gameStatus changes. The order matters: the level's fields are
 * overwritten only after Play has set them up.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class WinLoseTests : LevelPlayTest
{
    /// <summary>
    /// A dash gives no counts at all, while "0" gives one count already down to zero. The two must
    /// stay apart: a COLLECT goal without counts is not met, one with "0,-1" is.
    /// </summary>
    static int[] Counts(string list) => list == "-" ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();

    // Goal kind, the colour, ingredient and obstacle counts ("-" empty), the obstacle goals, limit and score; met or not.
    [Theory]
    [InlineData(Target.COLLECT, "-", "-", "-", 0, 5, 0, false)]
    [InlineData(Target.COLLECT, "0,-1", "-", "-", 0, 5, 0, true)]
    [InlineData(Target.COLLECT, "0,2", "-", "-", 0, 5, 0, false)]
    [InlineData(Target.INGREDIENT, "-", "0,0", "-", 0, 5, 0, true)]
    [InlineData(Target.INGREDIENT, "-", "1,0", "-", 0, 5, 0, false)]
    [InlineData(Target.INGREDIENT, "0", "-", "-", 0, 5, 0, false)]
    [InlineData(Target.BLOCKS, "-", "-", "0,7", 1, 5, 0, true)] // a count beyond the goals is not looked at
    [InlineData(Target.BLOCKS, "-", "-", "3", 1, 5, 0, false)]
    [InlineData(Target.BLOCKS, "-", "-", "-", 0, 5, 0, false)]
    [InlineData(Target.MIXED, "0", "-", "-", 0, 5, 0, true)] // a kind the level does not use counts as met
    [InlineData(Target.MIXED, "0", "-", "0", 1, 5, 0, true)]
    [InlineData(Target.MIXED, "0", "1", "0", 1, 5, 0, false)]
    [InlineData(Target.MIXED, "-", "-", "-", 0, 5, 0, false)]
    [InlineData(Target.SCORE, "-", "-", "-", 0, 5, 500, false)] // decided only once the limit is used up
    [InlineData(Target.SCORE, "-", "-", "-", 0, 0, 99, false)]
    [InlineData(Target.SCORE, "-", "-", "-", 0, 0, 100, true)]
    [InlineData(Target.SOLID, "-", "-", "-", 0, 0, 100, true)]
    [InlineData(Target.SOLID, "-", "-", "-", 0, 3, 100, false)]
    public void The_goals_are_met_by_kind(Target target, string colours, string ingredients, string obstacles, int obstacleGoals,
        int limit, int score, bool met)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        LM.target = target;
        LM.collectCount = Counts(colours);
        LM.ingrCountTarget = Counts(ingredients);
        LM.blockCount = Counts(obstacles);
        LM.collectBlockItems = Enumerable.Repeat(CollectBlocks.BUBBLE, obstacleGoals).ToArray();
        LM.Limit = limit;
        // The bar in the SCORE cases is 100 for this level: at limit 0, 99 is not enough and 100
        // is, while 500 with 5 left is still undecided.
        LevelManager.Score = score;
        Assert.Equal(met, LM.GoalsMet());
    }

    [Fact]
    public void Goals_met_with_moves_left_win_at_once()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        LM.stable = false; // no wait for the board on this path
        LM.collectCount[0] = 0;
        LM.CheckWinLose();
        // Read with no host step in between, so the status has to change inside CheckWinLose
        // itself.
        Assert.Equal(GameState.PreWinAnimations, LM.gameStatus);
    }

    [Fact]
    public void At_the_limit_the_check_waits_for_the_board_then_wins_or_fails_after_a_breath()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        // One below zero, so that the later reading of 0 shows the limit being brought back up
        // once the board rests.
        LM.Limit = -1;
        LM.stable = false;
        LM.CheckWinLose();
        Host.Step(30);
        Assert.Equal((GameState.Playing, -1), (LM.gameStatus, LM.Limit));
        LM.stable = true;
        Host.Step(1);
        Assert.Equal(0, LM.Limit);
        Assert.InRange(SecondsUntil(() => LM.gameStatus == GameState.PreFailed), 0.69f, 0.72f);
        Assert.True(LM.preFailedUI.ActiveSelf);
        Assert.Equal(LevelScreens.OutOfMoves, LM.preFailedUI.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("continue")]
    [InlineData("another")]
    public void A_level_that_moved_on_during_the_breath_is_not_failed(string change)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        LM.Limit = 0;
        LM.CheckWinLose();
        // The breath before a failure lasts about 0.7 seconds, so 0.3 puts the change in the
        // middle of it, with the failure still pending.
        Host.RunFor(0.3f);
        switch (change)
        {
            case "pause": LM.gameStatus = GameState.Pause; break;
            case "continue": LM.Limit = 5; break;
            // Going through PreFailed and back ends in Playing again, so when the breath is over
            // the status alone looks as it did before the change.
            case "another": LM.gameStatus = GameState.PreFailed; LM.gameStatus = GameState.Playing; LM.Limit = 5; break;
        }
        // Setting PreFailed above may open the panel by itself, so it is closed here; if it is
        // open at the end, the old check opened it.
        LM.preFailedUI.SetActive(false);
        Host.RunFor(1f);
        Assert.NotEqual(GameState.PreFailed, LM.gameStatus);
        Assert.False(LM.preFailedUI.ActiveSelf);
    }

    [Fact]
    public void Two_checks_at_once_end_the_level_once()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        new GameObject("InitScript").AddComponent<InitScript>();
        Retype(0, 0, 7, ItemsTypes.HORIZONTAL_STRIPPED);
        LM.collectCount[0] = 0;
        LM.Limit = 0;
        // At limit 0 the check waits for a resting board even with the goal met, so both calls are
        // made before either can decide, and both are pending when stable turns true.
        LM.stable = false;
        int before = LevelManager.Score;
        LM.CheckWinLose();
        LM.CheckWinLose();
        LM.stable = true;
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 10f));
        Host.RunFor(1f);
        Assert.Single(Journal, "InitScript.AddLife:1");
        Assert.Single(Journal, "OnWin");
        Assert.Equal(before + 30, LevelManager.Score);
    }

    [Theory]
    [InlineData(false, GameState.PreWinAnimations)]
    [InlineData(true, GameState.Playing)]
    public void Back_from_a_pause_the_skipped_check_is_made_when_the_board_is_at_rest(bool moving, GameState after)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        // The goal is met and the limit used up during the pause. The test never calls
        // CheckWinLose, so the return to Playing has to bring the check about.
        LM.gameStatus = GameState.Pause;
        LM.collectCount[0] = 0;
        LM.Limit = 0;
        if (moving) LM.stable = false;
        LM.gameStatus = GameState.Playing;
        // One step is enough to win on a resting board; on a moving one the check goes on waiting
        // and the status stays Playing.
        Host.Step(1);
        Assert.Equal(after, LM.gameStatus);
    }

    static int Stripes() => LM.GetAllExtaItems().Count(p => p.currentType is ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED);

    [Fact]
    public void A_win_with_moves_left_pays_for_them_and_for_the_specials_and_one_comet_makes_a_stripe()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        LM.Limit = 5;
        Retype(0, 0, 7, ItemsTypes.HORIZONTAL_STRIPPED);
        Retype(4, 4, 8, ItemsTypes.VERTICAL_STRIPPED);
        Retype(2, 0, 21, ItemsTypes.PET);
        LM.collectCount[0] = 0;
        int before = LevelManager.Score;
        LM.CheckWinLose();
        Host.RunFor(2.05f);
        // Five moves at 100 each make 500; two stripes and a pet at 30 each make 90.
        Assert.Equal(before + 500 + 90, LevelManager.Score);
        // remainingMoves keeps the 5 the win began with, while Limit and its label are down by the
        // one move spent on the comet.
        Assert.Equal((5, 4, "4"), (LM.remainingMoves, LM.Limit, LM.CountLimit.text));
        Assert.Equal(3, LM.stars);
        Assert.True(LM.star3Anim.ActiveSelf);
        Assert.Equal(1f, ProgressBarScript.Instance.slider.FillAmount);
        Assert.True(LM.isSkip);
        Assert.NotNull(GameObject.Find("movePathFx(Clone)"));

        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 8f));
        // Two stripes were placed and the comet made the third. The limit is still 4 below, so no
        // further move was spent.
        Assert.Equal(3, Stripes());
        Assert.Null(GameObject.Find("movePathFx(Clone)"));
        Assert.Equal(4, LM.Limit);
        Assert.True(LM.menuCompletedUI.ActiveSelf);
        Assert.Equal(LevelScreens.CompleteTitle, LM.menuCompletedUI.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void A_board_without_plain_pieces_still_wins_and_a_time_level_keeps_its_seconds()
    {
        Play(Goals("1", "1/40", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        // Pets fill the 5 by 5 board and leave the comet no plain piece to change; a sequence that
        // waited for one would run past the 10 seconds.
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 5; r++) Retype(c, r, 21 + c * 5 + r, ItemsTypes.PET);
        LM.collectCount[0] = 0;
        int before = LevelManager.Score, seconds = LM.Limit;
        LM.CheckWinLose();
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 10f));
        Assert.Equal(before + seconds * 100 + 25 * 30, LevelManager.Score);
        Assert.Equal((seconds, seconds), (LM.Limit, LM.remainingMoves));
        Assert.Null(GameObject.Find("movePathFx(Clone)"));
    }

    // Best stars saved before, the score at the win and the best score saved before;
    // then the stars key, "StarsCountLevel" and the score key.
    [Theory]
    [InlineData(2, 350, 100, 3, 3, 350)]
    [InlineData(3, 250, 1000, 3, 0, 1000)]
    [InlineData(0, 50, 0, 1, 1, 50)] // a win below the first star still earns it
    public void A_win_saves_the_best_stars_and_score(int savedStars, int score, int savedScore, int stars, int starsCount, int best)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        Host.Store.SetInt("Level.090.StarsCount", savedStars);
        Host.Store.SetInt("Score90", savedScore);
        LM.collectCount[0] = 0;
        // With no moves left and no special pieces placed, the win adds nothing to the score, so
        // 350 is saved as 350.
        LM.Limit = 0;
        LevelManager.Score = score;
        LM.CheckWinLose();
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 10f));
        // In the second case a win with 250 points does not beat the three saved stars, so both
        // bests stay and StarsCountLevel reads 0. In the other two the stars improve and
        // StarsCountLevel holds the new number.
        Assert.Equal((stars, starsCount, best),
            (Host.Store.GetInt("Level.090.StarsCount"), Host.Store.GetInt("StarsCountLevel"), Host.Store.GetInt("Score90")));
    }

    [Fact]
    public void The_saved_keys_are_named_by_level()
    {
        // The level is padded to three digits in the stars key but not in the score key. Changing
        // either form would leave progress saved under the old name unread.
        Assert.Equal(("Level.007.StarsCount", "Score7"), (LevelManager.StarsKey(7), LevelManager.ScoreKey(7)));
        Assert.Equal("Level.120.StarsCount", LevelManager.StarsKey(120));
    }

    [Theory]
    // piggy: the bank after the step, from 1200 coins in a running period of capacity 1000 (cut down only on a new level).
    [InlineData(37, 37, 1, "Quorbek_Progress(LevelNumber=37)", 1000)]
    [InlineData(12, 37, 0, "", 1200)]
    public void Winning_the_newest_level_opens_the_next(int level, int last, int newLevel, string events, int piggy)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        Host.Store.SetString(Keys.PiggyBankTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(1)));
        Host.Store.SetInt(Keys.PiggyBankCoins, 1200);
        Journal.Clear();
        GameEvents.Recorded.Clear();
        // Level 37 with 37 as the last is the newest, so the next one opens; 12 with 37 is a
        // replay and must leave the store, the events and the 1200 coins as they were.
        LM.checkNewLevel(level, last);
        Assert.Equal(newLevel, Host.Store.GetInt("NewLevel"));
        Assert.Equal(events, string.Join(' ', GameEvents.Recorded.Select(e => $"{e.Name}({string.Join(",", e.Values.Select(v => v.Key + "=" + v.Value))})")));
        Assert.Equal("", string.Join(' ', Journal));
        Assert.Equal(piggy, Host.Store.GetInt(Keys.PiggyBankCoins));
    }

    [Theory]
    [InlineData(true, 0, 40, true)]
    [InlineData(false, 0, 40, false)]
    [InlineData(true, 1, 40, false)]
    [InlineData(true, 0, 1000, false)]
    public void The_banner_shows_the_piggy_bank_only_in_an_offer_on_a_first_win_with_room_left(bool offer, int replay, int coins, bool piggy)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        new GameObject("UserEngagement").AddComponent<UserEngagement>().isPiggyBankOfferActive = offer;
        Host.Store.SetInt("oldlevel", replay);
        Host.Store.SetInt("PiggyBankCoins", coins);
        LM.collectCount[0] = 0;
        LM.Limit = 0;
        LM.CheckWinLose();
        Assert.True(Host.RunUntil(() => GameObject.Find("PreCompleteBanner(Clone)") != null, 5f));
        var banner = GameObject.Find("PreCompleteBanner(Clone)")!.Transform;
        Assert.Equal("Canvas_OtherPanels", banner.Parent!.Name);
        // One of the two parts is on and the other off: the banner's third child for the piggy
        // bank, the first child of its second otherwise.
        Assert.Equal((piggy, !piggy), (banner.GetChild(2).GameObject.ActiveSelf, banner.GetChild(1).GetChild(0).GameObject.ActiveSelf));
        Host.RunFor(3.9f);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 1f));
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "InitScript.AddLife:1 ")]
    [InlineData(true, "")]
    public void The_win_sequence_calls_each_later_part_once(bool losingLives, string life)
    {
        Sounds();
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        new GameObject("InitScript").AddComponent<InitScript>().losingLifeEveryGame = losingLives;
        var hub = NetworkManager.THIS; // the level scene's kept hub
        var data = new RecordingDataManager();
        hub.dataManager.dataManager = data;
        hub.IsLoggedIn = true;
        // The level played is 90, so a LastLevel of 90 makes it the newest one. That is what leads
        // to the level:91 call and the Quorbek_Progress event below.
        Host.Store.SetInt("LastLevel", 90);
        LM.collectCount[0] = 0;
        LM.Limit = 0;
        // The intro's own calls (the car's end opens the level's help) come before the win's.
        Assert.True(Host.RunUntil(() => !LM.carAndRoad.ActiveSelf, 5f));
        Journal.Clear();
        GameEvents.Recorded.Clear();
        LM.CheckWinLose();
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Win, 10f));
        // Entries are dropped by how they start, so OnWin goes but GameUI.OnGameComplete stays,
        // and GameController.gameCompleted stays while the AddPanel entries go.
        var later = Journal.Where(j => !j.StartsWith("AI.", StringComparison.Ordinal) && !j.StartsWith("On", StringComparison.Ordinal)
            && !j.StartsWith("GameAdds.", StringComparison.Ordinal)
            && !j.StartsWith("GameController.AddPanel", StringComparison.Ordinal));
        // The life text brings its own trailing space, so the case without it leaves no gap at the
        // front. Comparing the joined text checks the order of the calls as well as their number.
        Assert.Equal(life + "GameController.gameCompleted PoolGameObjectsPanel.CreateNewPanelObject:BigBlast PoolGameObjectsPanel.CreateNewPanelObject:PreCompleteBanner " +
                     "GameUI.OnGameComplete",
            string.Join(' ', later));
        Assert.Equal(new[] { "level:91" }, data.Calls.Where(c => c.StartsWith("level:", StringComparison.Ordinal)));
        Assert.Equal(new[] { "level_completed_90Level_Completed", "Quorbek_Progress" }, GameEvents.Recorded.Select(e => e.Name));
        Assert.Equal("complete0 complete0 complete1", Played());
        Assert.Equal((false, true), (LM.parrot.anim.GetBool("Land"), LM.parrot.anim.GetBool("TakeOff")));
    }

    [Fact]
    public void The_clock_counts_down_each_second_and_decides_at_zero()
    {
        Play(Goals("1", "1/60", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        int now = LM.Limit;
        // Waiting for a tick first lines the test up with the clock: each one-second run after it
        // then holds one tick, wherever in a second the level started.
        Assert.True(Host.RunUntil(() => LM.Limit != now, 1.1f));
        LM.Limit = 3;
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Host.RunFor(1f);
            seen.Add(LM.Limit);
        }
        Assert.Equal(new[] { 2, 1, 0 }, seen);
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.PreFailed, 0.75f));
        Assert.Equal(LevelScreens.OutOfTime, LM.preFailedUI.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_clock_holds_while_a_booster_is_aimed_and_checks_only_at_rest()
    {
        Play(Goals("1", "1/60", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        var booster = new GameObject("Booster").AddComponent<Booster>();
        booster.isBooster = true;
        int held = LM.Limit;
        Host.RunFor(3f);
        Assert.Equal(held, LM.Limit);
        booster.isBooster = false;

        LM.Limit = 1;
        LM.stable = false; // time runs out while the board still moves
        Host.RunFor(3f);
        Assert.Equal((0, GameState.Playing), (LM.Limit, LM.gameStatus));
        LM.stable = true;
        // The next tick may come at once or up to a second later; with the breath of 0.7 added,
        // that gives 0.7 to about 1.7 seconds.
        float decided = SecondsUntil(() => LM.gameStatus == GameState.PreFailed, 2.5f);
        Assert.InRange(decided, 0.7f, 1.75f); // the next tick, then the breath
    }

    [Fact]
    public void The_clock_stops_for_good_on_the_map()
    {
        Play(Goals("1", "1/60", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        LM.GameStatus = GameState.Map;
        // Longer than one tick, so the clock is sure to meet the Map status; a shorter stay could
        // fall between two ticks and go unnoticed.
        Host.RunFor(1.1f);
        LM.GameStatus = GameState.Playing;
        int left = LM.Limit;
        Host.RunFor(3f);
        Assert.Equal(left, LM.Limit);
    }

    [Theory]
    [InlineData("1000 2000 3000", "1 2 2")]
    [InlineData("3100", "3")]
    [InlineData("2000 100", "2 2")]
    public void Stars_follow_the_score_and_never_fall(string scores, string stars)
    {
        // With the bars at 900, 1900 and 3100, a score of 3000 stays at two stars, 3100 lies on
        // the bar and gives three, and a drop from 2000 to 100 keeps the two already earned.
        Play(Goals("1", "0/20", "COLLECT COUNT 1", "COLLECT ITEMS 1"));
        (LM.star1, LM.star2, LM.star3) = (900, 1900, 3100);
        var seen = new List<int>();
        foreach (var s in scores.Split(' '))
        {
            LevelManager.Score = int.Parse(s);
            LM.CheckStars();
            seen.Add(LM.stars);
        }
        Assert.Equal(stars, string.Join(' ', seen));
        Assert.Equal(LM.stars >= 2, LM.star2Anim.ActiveSelf);
    }
}

/*
 * Drives the level controller through level starts and state changes, and checks what each leaves
 * behind: journal entries, time scale, ads, hint searches and drawn cells. A test opens a level,
 * usually runs it into play, then writes a state or lets game time pass and compares. Writing
 * LM.gameStatus runs the state's entry action, while LM.GameStatus sets the field without it, so
 * the case of one letter matters here. Journal gathers calls and events in order, so a test clears
 * or filters it before comparing it as a whole.
 */
using System.Collections;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class LevelControllerTests : GameTest
{
    readonly ScriptedAds ads;

    /// <summary>
    /// The manual wall clock makes the date of exit a fixed value, which the level start test
    /// compares as a literal string.
    /// </summary>
    public LevelControllerTests() : base(new ManualWallClock()) => ads = new ScriptedAds();

    // Writes in order ("raw:" writes the field without the setter, "moving" unsettles the board),
    // then the hint searches started, the time scale, the interstitials shown and what was called
    // or raised, in order.
    public static TheoryData<string, int, float, int, string> Writes => new()
    {
        { "Pause Playing", 1, 1, 0, "" },
        { "Pause Win", 0, 0, 1, "OnMenuComplete GameController.AddPanel:MenuComplete GameUI.OnGameComplete OnWin" },
        { "moving Pause Playing", 1, 1, 0, "" },
        { "WaitAfterClose Playing", 1, 1, 0, "" },
        { "WaitForPopup Playing", 1, 1, 0, "" },
        { "Playing Playing", 2, 1, 0, "" },
        { "raw:Power", 0, 1, 0, "" },
        { "raw:Power Playing", 1, 1, 0, "" },
        { "Pause GameOver", 0, 1, 1, "GameController.AddPanel:MenuFailed GameUI.OnGameFailed OnLose" },
        { "PreFailed", 0, 1, 0, "GameController.AddPanel:PreFailed" },
        { "PreWinAnimations", 0, 1, 0, "InitScript.AddLife:1" }, // the scene's keeper gives the life back
        { "Pause RegenLevel BlockedGame", 0, 0, 0, "" },
        { "Map", 0, 1, 0, "OnMapState" },
    };

    /// <summary>
    /// Each case pairs a chain of writes with the totals after the last one. Pause Playing ends at
    /// time scale 1 and Pause Win at 0, so Playing and GameOver start the clock again while Win
    /// leaves it stopped. Playing Playing counts two searches, because writing the same state again
    /// runs its entry action again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void Writing_the_state_runs_its_entry_action(string writes, int searches, float timeScale, int adsShown, string calls)
    {
        PlainBoard(5, 5);
        RunToPlaying();
        // An interstitial loaded in time for the level's end.
        GameAdds.instance.RequestInterstitial();
        ads.LastInterstitial.TriggerLoaded();
        Journal.Clear();
        // Reaching play can start searches too, so the check below uses the difference from this
        // count.
        int before = AI.THIS.SearchesStarted;
        foreach (var w in writes.Split(' '))
        {
            // The special words are tried first, since Enum.Parse would throw on them; w[4..] cuts
            // off the prefix, so raw:Power sets Power.
            if (w == "moving") LM.stable = false;
            else if (w.StartsWith("raw:", StringComparison.Ordinal)) LM.GameStatus = Enum.Parse<GameState>(w[4..]);
            else LM.gameStatus = Enum.Parse<GameState>(w);
        }
        Assert.Equal(searches, AI.THIS.SearchesStarted - before);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(adsShown, ads.InterstitialShows);
        Assert.Equal(calls, string.Join(' ', Journal));
    }

    [Fact]
    public void A_level_test_key_turns_the_map_state_into_a_level_start()
    {
        PlainBoard(5, 5);
        Host.Store.SetInt("OpenLevelTest", 1);
        Journal.Clear();
        LM.gameStatus = GameState.Map;
        // No frame runs between the write and this check, so the write itself has already moved on
        // to PrepareGame and reset the key to 0.
        Assert.Equal(GameState.PrepareGame, LM.gameStatus);
        Assert.Equal(0, Host.Store.GetInt("OpenLevelTest"));
        Assert.DoesNotContain("OnMapState", Journal);
        Assert.Contains("OnEnterGame", Journal);
    }

    /// <summary>
    /// The size follows height over width: 1.9 gives 6.5, 1.95 gives 7.2, 2.0 gives 7.5 and 2.11
    /// gives 8. The last four cases sit beside those steps and fit a ratio rounded to two decimals:
    /// 1.996 and 2.004 both count as 2.00, while 2.006 counts as 2.01 and already gets 8.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 7.5f)]
    [InlineData(1080, 2280, 8f)]
    [InlineData(1080, 2106, 7.2f)]
    [InlineData(1080, 2052, 6.5f)]
    [InlineData(1536, 2048, 6.5f)]
    [InlineData(540, 960, 6.5f)]
    [InlineData(1000, 1904, 6.5f)]
    [InlineData(1000, 1996, 7.5f)]
    [InlineData(1000, 2004, 7.5f)]
    [InlineData(1000, 2006, 8f)]
    public void The_camera_sees_more_board_on_taller_screens(int width, int height, float size) =>
        Assert.Equal(size, LevelManager.CameraSizeFor(width, height));

    [Fact]
    public void The_game_view_keeps_its_shape_so_the_camera_size_is_always_the_same()
    {
        // The window is wider than tall and is set before the board opens, so a size taken from
        // the window's own shape would have the chance to show.
        Host.SetWindowSize(1280, 1024);
        PlainBoard(3, 3);
        Assert.Equal(6.5f, Camera.Main!.OrthographicSize);
    }

    [Fact]
    public void A_level_start_resets_the_run_reads_the_file_and_raises_its_events()
    {
        // A stored level of 0 opens level 1, and the leftover score of 50 proves that the start
        // resets it.
        Host.Store.SetInt("OpenLevel", 0);
        LevelManager.Score = 50;
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(1);

        Assert.Equal((1, 7, 7), (LM.currentLevel, LM.maxCols, LM.maxRows));
        Assert.Equal("20", LM.CountLimit.text);
        Assert.Equal(0, LevelManager.Score);
        Assert.Equal(3, Journal.Count(j => j == "OnLevelLoaded"));
        Assert.Single(Journal, "OnEnterGame");
        // CombineManager entries are filtered out because only the order of the level events
        // matters here: entering comes before the three loaded events.
        Assert.Equal("OnEnterGame OnLevelLoaded OnLevelLoaded OnLevelLoaded",
            string.Join(' ', Journal.Where(j => j != "CombineManager")));
        Assert.Equal("1Bg", LM.background.GetComponent<Image>()!.Sprite!.ArtName);
        Assert.Equal("2026-01-01T00:00:00.0000000Z", InitScript.DateOfExit);
        Assert.Equal((-1, 1), (LM.latstMatchColor, LM.passLevelCounter));

        // Stale values again, this time for a restart without a scene load: score, stars and move
        // number drop to 0 at once, while the pass counter goes on from 1 to 2.
        LM.stars = 2;
        LM.moveID = 7;
        LevelManager.Score = 40;
        LM.gameStatus = GameState.PrepareGame;
        Assert.Equal((0, 0, 0, 2), (LevelManager.Score, LM.stars, LM.moveID, LM.passLevelCounter));
        Host.Step(1);
        // One board of 7 x 7 is 49 squares; squares left over from the first start would raise the
        // count.
        Assert.Equal(49, GameObject.FindObjectsOfType<Square>().Length);
    }

    [Fact]
    public void The_level_is_in_play_a_second_after_it_starts()
    {
        OpenLevel(1);
        float started = Time.TimeSinceStart;
        RunToPlaying();
        Assert.Equal(1f, Time.TimeSinceStart - started, 2);
        Assert.True(LM.ParrotObject.ActiveSelf == false);
        Host.RunFor(1.1f);
        Assert.True(LM.ParrotObject.ActiveSelf);
        Assert.Equal("local-interstitial", ads.LastInterstitial.AdUnitId);
        Assert.Equal((1, 1), (ads.Interstitials.Count, ads.LastInterstitial.Loads));
    }

    [Fact]
    public void Removed_ads_request_no_interstitial_after_the_intro()
    {
        Host.Store.SetInt("NoAds", 1);
        OpenLevel(1);
        RunToPlaying();
        // Longer than the 1.1 seconds after which the test above finds a request, so an empty list
        // means that none was made.
        Host.RunFor(1.5f);
        Assert.Empty(ads.Interstitials);
    }

    [Fact]
    public void A_second_start_of_a_time_level_keeps_a_single_level_clock()
    {
        // Big enough to have a move from the start: a reshuffle would stop the clock for a second.
        Open(LevelText(".....\n.....\n.....\n.....\n.....", limit: "1/60"), level: 90);
        LM.gameStatus = GameState.PrepareGame;
        RunToPlaying();
        int before = LM.Limit;
        Host.RunFor(3.01f);
        // Two clocks running side by side would take off 6 in these three seconds. The extra
        // hundredth keeps the third tick inside the run.
        Assert.Equal(before - 3, LM.Limit);
    }

    [Fact]
    public void The_continue_price_comes_from_the_remote_values_when_there_are_any()
    {
        PlainBoard(3, 3);
        Assert.Equal(100, LM.continueCoins);

        // The record the scenes keep for the run.
        RemoteDataController.instance.remoteData.ContinueCoins = 250;
        // The price is read when a level starts, so the changed record shows only after the board
        // is opened again.
        PlainBoard(3, 3);
        Assert.Equal(250, LM.continueCoins);
    }

    [Theory]
    [InlineData(null, "there is no level file Levels/9999")]
    [InlineData("MODE 1\nSIZE 3/3\nLIMIT 0/2x\nCOLOR LIMIT 5\nSTARS 1/2/3\n", "line 3")]
    public void A_level_that_cannot_be_loaded_builds_nothing_and_is_reported_once(string? text, string reason)
    {
        // With null no text is registered, so the file is missing; the other text exists but has a
        // malformed limit, 0/2x, on its third line.
        if (text != null) Resources.RegisterText("Levels/9999", text);
        OpenLevel(9999); // past the last level: no file will ever have this number
        Host.Step(3);

        var call = Assert.Single(Failures.Calls);
        Assert.Equal(9999, call.Level);
        Assert.Contains(reason, call.Reason);
        Assert.Empty(GameObject.FindObjectsOfType<Square>());
        Assert.DoesNotContain("OnEnterGame", Journal);
        Assert.DoesNotContain("OnLevelLoaded", Journal);
        Assert.DoesNotContain("setTarget", Journal);
        Assert.Equal(GameState.PrepareGame, LM.gameStatus);
        // A good level is in play after one second, so two seconds show that this one stays where
        // it stopped.
        Host.RunFor(2f);
        Assert.Equal(GameState.PrepareGame, LM.gameStatus);
    }

    [Fact]
    public void Reading_a_level_for_the_map_reports_nothing_and_leaves_empty_goals()
    {
        OpenLevel(1);
        Host.Store.SetInt("OpenLevel", 9999);
        // Called directly, the read fails quietly, unlike a level start, and it must also empty
        // the goals that level 1 left in these arrays.
        LM.LoadLevel();
        Assert.False(LM.levelLoaded);
        Assert.Empty(Failures.Calls);
        Assert.Empty(LM.collectItems);
        Assert.Empty(LM.collectCount);
    }

    [Fact]
    public void The_shared_art_holder_outlives_the_scene_and_a_later_copy_removes_itself()
    {
        OpenLevel(1);
        var first = GameDataController.instance;
        OpenLevel(1);
        Host.Step(1);
        Assert.Same(first, GameDataController.instance);
        Assert.Single(GameObject.FindObjectsOfType<GameDataController>());
    }

    public static TheoryData<int> BundledLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 20; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(BundledLevels))]
    public void A_bundled_level_reaches_play_with_one_cell_sprite_per_cell(int level)
    {
        OpenLevel(level);
        RunToPlaying();
        Host.Step(1);
        int cells = LM.levelSquaresFile.Count(c => c.block != SquareTypes.NONE);
        // Cells are drawn with either of two textures, so both are counted against the cells of
        // the level file that are not NONE.
        int drawn = Host.DrawList.Commands.Count(c => c.Texture is "cell" or "cell_dark");
        Assert.Equal(cells, drawn);
        Assert.Empty(Failures.Calls);
        Assert.DoesNotContain(Logs.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_launch_from_the_command_line_opens_the_level_in_the_first_frame()
    {
        // Installed before the first scene loads, so that the very first step can already switch
        // to the game scene.
        LevelLaunch.Install(Host, 1);
        Host.Scenes.LoadNow(0);
        Host.Step(1);
        Assert.Equal((GameScenes.Game, 1), (Host.Scenes.Active.Index, Host.Store.GetInt("OpenLevel")));
        Assert.Equal(7, LM.maxCols);
        Assert.Null(LevelLaunch.ExitCode);
    }

    [Fact]
    public void A_launch_on_a_missing_level_says_why_and_ends_with_code_2() =>
        AssertLaunchRefused(9999, () => LevelLaunch.Install(Host, 9999));
}

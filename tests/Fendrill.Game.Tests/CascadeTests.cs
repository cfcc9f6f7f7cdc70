/*
 * Checks how a match cascade starts, overlaps with another and ends, along with the refill and
 * bottom-row rules it relies on. The tests lay out a small board from a picture, with digits as
 * pieces and row 0 at the top, then start work by a real swipe or by calling the level manager
 * directly. The host is stepped by hand, so a test can stop mid-turn and read the shared state:
 * the count of running cascades, the drag lock and the stable flag. Flags and game status that
 * should affect a cascade are set before FindMatches is called.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class CascadeTests : PieceTest
{
    // Each board is one swipe away from the named state: the swipe makes the run and starts the turn.
    public static TheoryData<string, string, (int Col, int Row, string Way), string[]> Settling => new()
    {
        { "plain run", "12341\n23412\n00304\n41234\n12341", (3, 2, "left"), Array.Empty<string>() },
        { "run of four", "12341\n23012\n00103\n41234\n12341", (2, 1, "down"), Array.Empty<string>() },
        { "run through a chain", "12341\n23412\n0c 0 3 0 4\n41234\n12341", (3, 2, "left"), Array.Empty<string>() },
        { "ingredient at the bottom", "11241\n23112\n34123\n41234\n12I41", (2, 1, "up"),
            new[] { "INGREDIENT COUNT 5/0", "INGREDIENT ITEMS 1/0" } },
    };

    /// <summary>
    /// In the plain run, row 2 is 00304. Swiping the 0 at column 3 left swaps it with the 3 and
    /// gives 00034, a run of three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settling))]
    public void A_cascade_ends_with_a_full_board_no_run_and_the_locks_released(string name, string picture,
        (int Col, int Row, string Way) swipe, string[] extra)
    {
        Board(picture, mode: extra.Length > 0 ? "2" : "0", extra: extra);
        // With no run on the board beforehand, the score checked after settling must come from the
        // swipe.
        AssertNoRun();
        Swipe(swipe.Col, swipe.Row, swipe.Way);
        Assert.True(LM.DragBlocked && !LM.stable, "the swipe did not start a turn");
        Settle();
        Assert.True(LevelManager.Score > 0, "the swipe made no run");
        AssertBoardWhole();
        AssertNoRun();
        // In order: drag lock off, no drag held, stable, no power in use, no cascade running. A
        // flag left over from the turn fails here.
        Assert.Equal((false, false, true, false, 0), (LM.DragBlocked, LM.isDrag, LM.stable, LM.usingPower, LM.runningCascades));
        // Row 4 is the lowest of the five rows, so no ingredient may still be standing there once
        // the board has settled.
        if (name.StartsWith("ingredient", StringComparison.Ordinal))
            Assert.DoesNotContain(GameObject.FindGameObjectsWithTag("Item"), g => g.GetComponent<Item>()!.square.row == 4
                && g.GetComponent<Item>()!.currentType == ItemsTypes.INGREDIENT);
    }

    [Fact]
    public void An_ingredient_on_the_lowest_cell_goes_in_the_next_cycle_without_a_match()
    {
        Board("12341\n23412\n34123\n41234\n12I41", mode: "2", extra: new[] { "INGREDIENT COUNT 5/0", "INGREDIENT ITEMS 1/0" });
        var ingredient = Cell(2, 4).item;
        LM.FindMatches();
        Assert.True(Host.RunUntil(() => ingredient.destroying, 2f));
        Assert.True(LM.usingPower);
        Settle();
        // The variable still holds its reference, so this passes only through the engine's own
        // equality, under which a destroyed object equals null. Assert.Null would test the bare
        // reference and fail.
        Assert.True(ingredient == null);
    }

    [Fact]
    public void Overlapping_cascades_keep_the_board_shut_until_the_last_ends_and_spread_ice_once()
    {
        // Ice in the far corner, one free cell beside it; the runs are far from both.
        Board(OnBackground("0001234"));
        LM.CreateObstacles(6, 6, Cell(6, 6), SquareTypes.THRIVING);
        // The baseline for the last check: two cascades overlap, yet the ice may grow by one cell,
        // not two.
        int ice = LM.squaresArray.Count(s => s.type == SquareTypes.THRIVING);
        LM.DragBlocked = true;
        LM.FindMatches();
        Host.RunFor(0.15f);
        // A second cascade while the first is still clearing (as when an effect ends mid-turn).
        LM.FindMatches();
        Assert.Equal(2, LM.runningCascades);
        // The cap of 1200 frames turns a cascade that never ends into a failed count below instead
        // of an endless loop.
        for (int frame = 0; frame < 1200 && LM.runningCascades > 0; frame++)
        {
            Assert.True(LM.DragBlocked, $"open with {LM.runningCascades} cascades running");
            Assert.False(LM.stable && LM.runningCascades > 0 && frame > 0 && LM.isDrag);
            Host.Step(1);
        }
        Assert.Equal(0, LM.runningCascades);
        Assert.False(LM.DragBlocked);
        Assert.Equal(ice + 1, LM.squaresArray.Count(s => s.type == SquareTypes.THRIVING));
        AssertBoardWhole();
        AssertNoRun();
    }

    [Fact]
    public void A_special_stands_on_its_cell_before_anything_may_fall_into_it()
    {
        Board("12341\n23412\n34123\n41234\n12341");
        var cell = Cell(2, 4);
        var matched = cell.item;
        matched.nextType = ItemsTypes.HORIZONTAL_STRIPPED;
        matched.DestroyItem(true, "", true, true);
        bool checkedGap = false;
        // Short frames: most have no fixed step, so the animation's end and the special's
        // arrival fall in different frames.
        for (int i = 0; i < 600 && !matched.replacementMade; i++)
        {
            Host.Frame(0.004f);
            if (matched.animationFinished && !matched.replacementMade)
            {
                Assert.False(LM.IsAllDestoyFinished());
                checkedGap = true;
            }
        }
        // Without this the test could pass having never seen a frame between the animation's end
        // and the special's arrival.
        Assert.True(checkedGap);
        Host.RunFor(0.1f);
        Assert.True(LM.IsAllDestoyFinished());
        Assert.Equal(ItemsTypes.HORIZONTAL_STRIPPED, cell.item.currentType);
    }

    [Fact]
    public void No_cascade_starts_while_a_blast_is_finding()
    {
        Board("12341\n23412\n00034\n41234\n12341");
        LM.isfinding = true;
        LM.FindMatches();
        Host.RunFor(1f);
        Assert.Equal(0, LM.runningCascades);
        // A count of zero could also mean a cascade that had already ended. No score, with 000
        // ready in row 2, shows that none ran.
        Assert.Equal(0, LevelManager.Score);
    }

    [Theory]
    [InlineData(GameState.Playing, GameState.PreWinAnimations)]
    [InlineData(GameState.WaitForPopup, GameState.WaitForPopup)]
    public void Only_a_cascade_that_ends_in_play_runs_the_win_check(GameState during, GameState after)
    {
        // One piece of the colour the cascade's first match clears: met by the time it ends.
        Board("12341\n23412\n00034\n41234\n12341", mode: "1", extra: new[] { "COLLECT COUNT 1", "COLLECT ITEMS 1" });
        LM.GameStatus = during;
        LM.DragBlocked = true;
        LM.FindMatches();
        Assert.True(Host.RunUntil(() => LM.runningCascades == 0, 10f));
        Host.Step(2);
        Assert.Equal(after, LM.GameStatus);
        // Outside play the board is released all the same (in play the win sequence takes it on).
        if (during != GameState.Playing) Assert.Equal((false, true), (LM.DragBlocked, LM.stable));
    }

    [Fact]
    public void A_refill_during_a_cascade_leaves_a_cell_under_a_block_to_its_neighbours()
    {
        Board("1 2 1\n2 1 2\n1 2 1");
        LM.CreateObstacles(1, 0, Cell(1, 0), SquareTypes.UNDESTROYABLE);
        foreach (var (c, r) in new[] { (1, 1), (0, 1) })
        {
            // The cell's reference is cleared by hand as well, so the refill finds both cells
            // empty at once.
            EngineObject.Destroy(Cell(c, r).item.GameObject);
            Cell(c, r).item = null!;
        }
        // The flag marks a refill during a cascade: 0,1 gets a new piece in place, while 1,1,
        // right below the block, stays empty. The call with false then fills it.
        LM.GenerateNewItems(true);
        Assert.True(Cell(1, 1).item == null);
        Assert.True(Cell(0, 1).item != null && Cell(0, 1).item.justCreatedItem);
        LM.GenerateNewItems(false);
        Assert.True(Cell(1, 1).item != null);
    }

    [Fact]
    public void The_bottom_row_is_the_lowest_cell_of_each_column()
    {
        // Cells marked # do not count, so the lowest cell is row 2 in column 0, row 1 in column 1
        // and row 0 in column 2. The joined string also fixes the left-to-right order.
        Board("0 1 2\n1 2 #\n2 # #");
        Assert.Equal("0,2 1,1 2,0", string.Join(' ', LM.GetBottomRow().Select(s => $"{s.col},{s.row}")));
    }
}

using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A cell whose obstacle broke hands presses to the pieces that come to it.</summary>
public class ClearedCellTests : StuckBoardTest
{
    static readonly string[] UnderOneRow = { "01234", "23301", "40133", "12340", "34012" };
    static readonly string[] UnderTwoRows = { "01234", "23401", "43321", "12330", "34012" };

    // The obstacle's code at the top of column 2 and the hits it takes before the run's last one;
    // the colours that make a run of 3s right under it when the 3 in column 3 below it is dragged up.
    public static TheoryData<string, int, string[], int> Obstacles => new()
    {
        { "01040000", 0, UnderOneRow, 2 }, // wood
        { "01070000", 0, UnderOneRow, 2 }, // ice
        { "01042000", 3, UnderTwoRows, 3 }, // bottle tray over rows 0-1
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_piece_on_a_broken_obstacle_cell_can_be_dragged_from_there(string code, int hitsBefore, string[] run, int dragRow)
    {
        var rows = Enumerable.Repeat(". . . . .", 5).ToArray();
        rows[0] = $". . {code} . .";
        Open(LevelText(string.Join('\n', rows), "0", "0/99"));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 2f));
        var obstacle = Cell(2, 0);
        for (int i = 0; i < hitsBefore; i++)
        {
            obstacle.DestroyBlock(0);
            Host.Step(7);
        }

        Paint(run);
        Swipe(3, dragRow, "up");
        Settle();
        Assert.Equal(SquareTypes.EMPTY, obstacle.type);
        Assert.True(obstacle.item != null, Picture());
        // A board with no move left is reshuffled: new pieces are made in place, the cell's too.
        ColourStuck();
        RunThroughReshuffle();

        // The cell's piece makes a run of 2s in row 1 when dragged down.
        Paint("01234", "22401", "40123", "12340", "34012");
        int limit = LM.Limit;
        Swipe(2, 0, "down");
        Settle();
        Assert.Equal(limit - 1, LM.Limit);
    }

    // One string of colours per row, given to the pieces there (a cell without one is skipped).
    static void Paint(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                Put(c, r, rows[r][c].ToString());
    }
}

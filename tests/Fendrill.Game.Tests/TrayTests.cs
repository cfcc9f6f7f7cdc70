using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Bottle trays: which hits take a bottle, how often, what counts, and the burst.</summary>
public class TrayTests : PieceTest
{
    const string Plain = "01042000", Red = "01042337", Many = "01042342";

    // A 4 x 4 obstacle level with the tray over the top-left 2 x 2 block and its goal.
    LevelManager Tray(string code, int colours = 5, string goal = "40", int count = 4)
    {
        var lm = Open(LevelText($"{code} . . .\n. . . .\n. . . .\n. . . .", "3", "0/25", $"BLOCK COUNT {count}", $"BLOCK ITEMS {goal}")
            .Replace("COLOR LIMIT 5\n", $"COLOR LIMIT {colours}\n"));
        Assert.Empty(Failures.Calls);
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 2f));
        return lm;
    }

    static GridBlock Grid => Cell(0, 0).gridBlock;

    // What the tray still holds: "white N" or its colours in order, with the bottle count beside them.
    static string Holds()
    {
        var g = Grid;
        return g.isColorGrid ? $"{string.Join(',', g.colorCount)}/{g.colorBottles.Count}" : $"white {g.bottles.Count}";
    }

    public static TheoryData<string, string, int, int, bool, string, bool> Hits => new()
    {
        // tray, goal, colours in play, hit colour, under power -> what it holds after, counted
        { Plain, "40", 5, 2, false, "white 3", true },
        { Plain, "40", 5, 4, true, "white 3", true },
        { Red, "43", 5, 0, false, "0,0,0,0/4", true },
        { Red, "43", 5, 2, false, "0,0,0,0,0/5", false },   // a blue match next to a red tray
        { Red, "43", 5, 2, true, "0,0,0,0/4", true },       // a stripe takes red, the only colour there
        { Many, "43", 5, 2, false, "0,1,3,4/4", true },
        { Many, "43", 5, 4, false, "0,1,2,3/4", true },
        { Many, "43", 4, 4, false, "0,1,2,3/4", false },    // purple went at the start
        { Plain, "43", 5, 1, false, "white 3", false },     // a bottle of the other goal's kind
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_on_a_tray_cell_takes_the_bottle_its_colour_and_power_allow(
        string tray, string goal, int colours, int color, bool power, string after, bool counted)
    {
        Tray(tray, colours, goal, count: 5);
        LM.usingPower = power;
        // Any of the four cells takes the hit for the tray.
        Cell(1, 1).DestroyBlock(color);
        LM.usingPower = false;
        Assert.Equal(after, Holds());
        Host.Step(150);
        Assert.Equal(counted ? 4 : 5, LM.blockCount[0]);
        Assert.Equal(SquareTypes.SOLIDBLOCK, Cell(0, 1).type);
    }

    [Fact]
    public void A_tray_loses_at_most_one_bottle_a_tenth_of_a_second_and_a_power_takes_a_colour_that_is_there()
    {
        Tray(Many, colours: 4, goal: "43", count: 4);
        // The purple bottle went at the start, uncounted: the colours and the bottles still pair up.
        Assert.Equal("0,1,2,3/4", Holds());
        Assert.Equal(new[] { "bottle0", "bottle1", "bottle2", "bottle3" }, Grid.colorBottles.Select(b => b.Name));

        foreach (var cell in new[] { Cell(0, 0), Cell(1, 0), Cell(0, 1) }) cell.DestroyBlock(cell.col + cell.row * 2);
        Assert.Equal("1,2,3/3", Holds());
        Host.Step(5); // 0.083 s
        Cell(1, 1).DestroyBlock(1);
        Assert.Equal("1,2,3/3", Holds());
        Host.Step(2);
        LM.usingPower = true;
        Cell(1, 1).DestroyBlock(4);
        LM.usingPower = false;
        Assert.Equal(2, Grid.colorCount.Count);
        // Each bottle left is the one drawn for its colour.
        for (int i = 0; i < Grid.colorCount.Count; i++)
            Assert.Equal($"bottle{Grid.colorCount[i]}", Grid.colorBottles[i].Name);
    }

    [Fact]
    public void The_fourth_bottle_bursts_a_plain_tray_and_its_cells_fill_with_pieces()
    {
        Tray(Plain);
        for (int i = 0; i < 3; i++)
        {
            Cell(0, 0).DestroyBlock(0);
            Host.Step(7);
        }
        Assert.Equal("white 1", Holds());
        var tray = Grid.GameObject;
        // The last one goes to a real match below the tray: a red run made in row 2.
        foreach (var (col, row, token) in new[] { (2, 0, "3"), (3, 0, "4"), (2, 1, "4"), (3, 1, "3"), (0, 2, "0"), (1, 2, "0"), (2, 2, "1"), (3, 2, "2"),
                     (0, 3, "1"), (1, 3, "2"), (2, 3, "0"), (3, 3, "1") })
            Put(col, row, token);
        Swipe(2, 3, "up");
        Assert.True(Host.RunUntil(() => Grid.bottles.Count == 0, 2f), Picture());
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            var s = Cell(c, r);
            Assert.Equal((SolidTypes.NONE, 0), (s.solidType, s.block.Count));
        }
        Settle();
        Assert.True(tray == null);
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) }) Assert.True(Cell(c, r).item != null, $"no piece at {c},{r}:\n{Picture()}");
        Host.Step(120);
        Assert.Equal(0, LM.blockCount[0]);
    }

    [Theory]
    [InlineData(2, 2, -1, -1)] // at the last column and row
    [InlineData(0, 0, 1, 1)]   // over a hole
    public void A_tray_without_its_2_x_2_cells_is_left_out_and_its_cell_stays_plain(int col, int row, int holeCol, int holeRow)
    {
        // Marked past the reader, as a board built some other way would be.
        PlainBoard(3, 3);
        if (holeCol >= 0) Cell(holeCol, holeRow).type = SquareTypes.NONE;
        var cell = Cell(col, row);
        LM.setSolidType(col, row, cell, SolidTypes.BOTTLETRAY, BlockType.NONE);
        Logs.Clear();
        LM.CreateGridBlock();
        Assert.Equal((SquareTypes.EMPTY, SolidTypes.NONE, 0, false), (cell.type, cell.solidType, cell.block.Count, cell.gridBlock != null));
        Assert.Single(Logs.Lines, l => l.Line.Contains("tray", StringComparison.Ordinal));
        Assert.False(LM.isHavingGrid);
    }
}

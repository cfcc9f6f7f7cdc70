/*
 * Checks the board's lookups: rows, columns, surrounding blocks, obstacle lists, random picks and
 * per-level counters. Each test draws a small board from text with Board, changes single cells
 * where the picture can't express the case, then queries LM. Cells and Colours flatten a result
 * into a string, so order and repeats are compared along with the content. Random picks are
 * checked by count, distinctness and exclusions, because which pieces come back is not fixed.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class BoardQueryTests : PieceTest
{
    /// <summary>
    /// Each digit is column plus row, modulo 4, so a wrong row or column gives a different string.
    /// </summary>
    const string Board4 = """
        0123
        1230
        2301
        3012
        """;

    static string Cells(IEnumerable<Square> squares) => string.Join(' ', squares.Select(s => $"{s.col},{s.row}"));
    /// <summary>
    /// An empty entry becomes a dot, so it keeps its place in the string instead of shortening it.
    /// </summary>
    static string Colours(IEnumerable<Item?> items) => string.Concat(items.Select(i => i == null ? "." : i.COLOR.ToString()));

    // The turn's flags live once: a second board anywhere would let the effects and the cascade
    // each see a flag the other never set.
    [Fact]
    public void The_cells_and_the_effects_work_on_the_controller_s_one_board()
    {
        Board(Board4);
        Assert.All(LM.squaresArray, s => Assert.Same(LM.board, s.board));
        Assert.Same(LM.board, EffectsHandler.instance.board);
    }

    // Lookups off the board read as the nearest edge, so edge cells repeat.
    [Theory]
    [InlineData("row -1", "0123")]
    [InlineData("row 3", "3012")]
    [InlineData("column 4", "3012")]
    [InlineData("column 1", "1230")]
    [InlineData("around 0,0", "001001112")]
    [InlineData("around 2,1", "123230301")]
    public void Rows_columns_and_blocks_are_clamped_to_the_board(string query, string expected)
    {
        // Around 0,0 the columns -1, 0, 1 read as 0, 0, 1 and so do the rows, giving 001, 001,
        // 112. Column 4 reads as column 3, which is 3012.
        Board(Board4);
        var parts = query.Split(' ');
        var got = parts[0] switch
        {
            "row" => LM.GetRow(int.Parse(parts[1])),
            "column" => LM.GetColumn(int.Parse(parts[1])),
            _ => LM.GetItemsAround(Cell(int.Parse(parts[1].Split(',')[0]), int.Parse(parts[1].Split(',')[1]))),
        };
        Assert.Equal(expected, Colours(got));
    }

    [Fact]
    public void The_block_around_a_corner_counts_the_corner_four_times_and_goes_row_by_row()
    {
        Board(Board4);
        var around = LM.GetSquareAround(Cell(0, 0));
        Assert.Equal("0,0 0,0 1,0 0,0 0,0 1,0 0,1 0,1 1,1", Cells(around));
        // The corner stands in for two columns in each of two rows, so 2 x 2 = 4; each edge
        // neighbour is met twice and the diagonal one once.
        var counts = around.GroupBy(s => s).ToDictionary(g => $"{g.Key.col},{g.Key.row}", g => g.Count());
        Assert.Equal((4, 2, 2, 1), (counts["0,0"], counts["1,0"], counts["0,1"], counts["1,1"]));
    }

    [Fact]
    public void Obstacle_queries_list_solid_and_ice_cells_in_order()
    {
        Board("0 1 2\n1 0 2\n2 0 1");
        LM.CreateObstacles(1, 2, Cell(1, 2), SquareTypes.THRIVING);
        Cell(1, 0).type = SquareTypes.SOLIDBLOCK;
        // The plain cell 1,1 between the two obstacles is left out here, but the unfiltered column
        // below includes it.
        Assert.Equal("1,0 1,2", Cells(LM.GetColumnSquaresObstacles(1)));
        Assert.Equal("1,2", Cells(LM.GetRowSquaresObstacles(2)));
        Assert.Equal("1,0 1,1 1,2", Cells(LM.GetColumnSquare(1)));
    }

    /// <summary>
    /// The first board has 12 pieces, three of them special, which leaves 9 candidates; asking for
    /// 4 gives just 4. The last has 8 pieces, one on a chained cell, which leaves 7. Asking for
    /// more than there are must end with a shorter list.
    /// </summary>
    public static TheoryData<string, int, int> Picks => new()
    {
        // Board, how many are asked for, how many plain candidates it holds.
        { "0123\n1HVP\n2301", 20, 9 },
        { "0123\n1HVP\n2301", 4, 4 },
        { "HVPB\nHVPB", 3, 0 },
        { "0 1 2c 3\n1 2 3 0", 20, 7 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void Random_pieces_are_distinct_plain_and_as_many_as_there_are(string picture, int count, int expected)
    {
        Board(picture);
        var picked = LM.GetRandomItems(count);
        Assert.Equal(expected, picked.Count);
        Assert.Equal(picked.Count, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Equal(ItemsTypes.NONE, p.currentType));
        Assert.All(picked, p => Assert.NotEqual(SquareTypes.CHAIN, p.square.type));
    }

    [Fact]
    public void Random_picks_leave_out_pieces_on_their_way_out_and_booster_picks_need_a_plain_cell()
    {
        Board("0 1 2w 3\n1 2 3 0");
        Cell(0, 0).item.destroying = true;
        Assert.DoesNotContain(Cell(0, 0).item, LM.GetRandomItems(20));
        var forBoosters = LM.GetPreBoostItem(20);
        // Seven is the eight pieces less the one on the w cell. The piece marked as destroying
        // above still counts here, unlike in GetRandomItems.
        Assert.Equal(7, forBoosters.Count);
        Assert.DoesNotContain(Cell(2, 0).item, forBoosters);
        Assert.Empty(new List<Item>(LM.GetPreBoostItem(0)));
    }

    [Fact]
    public void Random_cells_are_renamed_and_never_picked_twice()
    {
        Board("0 1 #\n1 0 2");
        // Of six cells one is a hole and this one becomes solid, which leaves four to pick from.
        LM.CreateObstacles(2, 1, Cell(2, 1), SquareTypes.SOLIDBLOCK);
        Cell(2, 1).Name = "SOLID";
        var seen = new List<Square>();
        // Six single picks are made for four cells, so the last two must come back empty. The new
        // name is what a picked cell carries from one call to the next.
        for (int i = 0; i < 6; i++) seen.AddRange(LM.GetRandomSquare(1, "BUBBLE"));
        Assert.Equal(4, seen.Count);
        Assert.Equal(4, seen.Distinct().Count());
        Assert.All(seen, s => Assert.Equal("Freeze", s.Name));
        Assert.DoesNotContain(Cell(2, 1), seen);
    }

    [Fact]
    public void Pet_ids_and_created_counts_run_per_level()
    {
        Board("012\n120");
        // Tuple elements are evaluated from left to right, so this fixes both the first id, 21,
        // and the step of one.
        Assert.Equal((21, 22, 23), (LM.getPetID(), LM.getPetID(), LM.getPetID()));
        Assert.Equal(0, LM.GetCreatedValue("BUBBLE"));
        LM.SetBlockCreatCount("BUBBLE");
        LM.SetBlockCreatCount("BUBBLE");
        // A count is kept for each name, and a name never counted reads as 0 instead of failing.
        Assert.Equal((2, 0), (LM.GetCreatedValue("BUBBLE"), LM.GetCreatedValue("ICE")));
    }

    [Fact]
    public void Ingredients_are_counted_by_the_kind_of_their_slot()
    {
        Board("I J I\n0 1 2", mode: "2", extra: new[] { "INGREDIENT COUNT 5/5", "INGREDIENT ITEMS 1/2" });
        Assert.Equal((2, 1), (LM.GetIngredients(0).Count, LM.GetIngredients(1).Count));
    }
}

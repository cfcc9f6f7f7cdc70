using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class MatchGroupTests : PieceTest
{
    // Shapes are drawn over the background in 0s.
    static string Groups()
    {
        var result = LM.combineManager.GetCombine();
        foreach (var group in result)
            foreach (var p in group) p.nextType = ItemsTypes.NONE;
        return string.Join(" ", LM.combineManager.combines.Select(c => $"{Kind(c.nextType)}{c.items.Count}"));
    }

    static string Kind(ItemsTypes t) => t switch
    {
        ItemsTypes.NONE => "none",
        ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED => "stripe",
        ItemsTypes.PACKAGE => "package",
        ItemsTypes.BOMB => "cube",
        _ => t.ToString(),
    };

    public static TheoryData<string[], string> Shapes => new()
    {
        { new[] { "000" }, "none3" },
        { new[] { "0000" }, "stripe4" },
        { new[] { "0", "0", "0", "0", "0" }, "cube5" },
        { new[] { "000000" }, "cube6" },
        { new[] { "000", "..0", "..0" }, "package6" }, // an L, its corner listed twice
        { new[] { "0000", ".0", ".0" }, "package7" }, // a T of four and three
        { new[] { "00000", "..0", "..0" }, "cube8" },
        { new[] { "00B00" }, "" }, // a cube breaks the line
        { new[] { "00#00" }, "" },
        { new[] { "HHH" }, "none3" }, // three row stripes share their code
        { new[] { "000", "0" }, "none3" }, // one run crossing a pair does not merge
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_shape_of_a_group_decides_its_special(string[] shape, string expected)
    {
        Board(OnBackground(shape));
        Assert.Equal(expected, Groups());
    }

    [Fact]
    public void A_merged_group_reaches_three_both_ways()
    {
        Board(OnBackground("000", "..0", "..0"));
        LM.combineManager.GetCombine();
        var merged = LM.combineManager.combines.Single();
        Assert.Equal((3, 3), (merged.hCount, merged.vCount));
        Assert.Equal(2, merged.items.Count(p => p.square.col == 2 && p.square.row == 0));
    }

    [Fact]
    public void A_run_of_four_makes_stripes_of_both_directions()
    {
        Board(OnBackground("0000"));
        var seen = new HashSet<ItemsTypes>();
        for (int i = 0; i < 40; i++)
        {
            LM.combineManager.GetCombine();
            seen.Add(LM.combineManager.combines[0].nextType);
        }
        Assert.Equal(new[] { ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.VERTICAL_STRIPPED }.ToHashSet(), seen);
    }

    // Where a run of four in row 0 (columns 0-3) puts its stripe, given the last swap's pieces.
    // dragged / switched: a cell, or "-" for none; "far" is a 0 outside the run at (5, 3).
    [Theory]
    [InlineData("1,0", "-", "1,0")] // the dragged piece is in the run
    [InlineData("2,1", "2,0", "2,0")] // it is not, has another colour: the switched piece takes it
    [InlineData("far", "2,0", "random")] // it is not but has the run's colour: a random member
    [InlineData("-", "-", "random")] // no swap: a random member
    public void The_special_goes_where_the_swap_made_the_run(string dragged, string switched, string expected)
    {
        Board(OnBackground("0000", "", "", ".....0"));
        Item? At(string where) => where switch
        {
            "-" => null,
            "far" => Cell(5, 3).item,
            _ => Cell(int.Parse(where.Split(',')[0]), int.Parse(where.Split(',')[1])).item,
        };
        var placed = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            LM.lastDraggedItem = At(dragged)!;
            LM.lastSwitchedItem = At(switched)!;
            var groups = LM.combineManager.GetCombine();
            var marked = groups[0].Where(p => p.nextType != ItemsTypes.NONE).Distinct().ToList();
            Assert.Single(marked);
            placed.Add($"{marked[0].square.col},{marked[0].square.row}");
            marked[0].nextType = ItemsTypes.NONE;
        }
        if (expected == "random") Assert.True(placed.Count >= 3, string.Join(' ', placed));
        else Assert.Equal(new[] { expected }, placed);
    }

    [Fact]
    public void A_three_by_three_block_nests_its_merges_into_five_groups()
    {
        Board(OnBackground("000", "000", "000"));
        Assert.Equal("package6 cube9 cube12 cube15 cube18", Groups());
    }

    [Fact]
    public void GetMatches_scans_no_piece_twice_and_clears_nothing()
    {
        Board(OnBackground("0", "0", "0"));
        var groups = LM.GetMatches(FindSeparating.NONE, 3);
        Assert.Single(groups);
        Assert.Equal(3, groups[0].Count);
        Assert.All(groups[0], p => Assert.True(LM.countedSquares.Contains(p)));
        Assert.All(groups[0], p => Assert.Same(p, p.square.item));

        Board(OnBackground());
        Assert.Empty(LM.GetMatches(FindSeparating.NONE, 3));
    }
}

using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class PieceColourTests : PieceTest
{
    /// <summary>Every colour a piece can come out with over many draws.</summary>
    static string Draws(Item piece, int exceptColor = -1, int times = 300)
    {
        var seen = new SortedSet<int>();
        for (int i = 0; i < times; i++)
        {
            piece.GenColor(exceptColor, false, false);
            seen.Add(piece.COLOR);
        }
        return string.Join(",", seen);
    }

    // A 5 x 3 board of the neutral colour 5; the piece under test sits in the middle row.
    // Neighbours: left, right, below ('-' leaves the neutral piece; a trailing 'w' or 'c' wires
    // or chains that cell).
    [Theory]
    [InlineData(3, "0", "1", "2", 5, -1, "3,4")]
    [InlineData(1, "0", "1", "2", 5, -1, "0,3,4")] // column 1 does not look left
    [InlineData(0, "-", "1", "2", 5, -1, "0,3,4")]
    [InlineData(4, "0", "-", "2", 5, -1, "1,3,4")] // the last column has no right neighbour
    [InlineData(3, "0", "1c", "2", 5, -1, "1,3,4")] // a chained piece cannot leave: not avoided
    [InlineData(3, "0", "1", "2w", 5, -1, "2,3,4")] // nor a wired one below
    [InlineData(3, "0c", "1", "2", 5, -1, "0,3,4")] // a chained left cell may not be entered
    [InlineData(3, "0w", "1", "2", 5, -1, "3,4")] // a wired left cell may
    [InlineData(3, "0", "1", "2", 3, -1, "0,1,2")] // nothing free: any colour
    [InlineData(3, "0", "1", "-", 3, 2, "0,1")] // nothing free, but never the colour to leave
    [InlineData(3, "0", "1", "2", 5, 4, "3")]
    public void A_new_colour_avoids_the_neighbours_it_looks_at(int col, string left, string right, string below, int limit,
        int exceptColor, string expected)
    {
        var rows = new[] { "5 5 5 5 5", "5 5 5 5 5", "5 5 5 5 5" }.Select(r => r.Split(' ')).ToArray();
        void Set(int c, int r, string token)
        {
            if (token != "-" && c >= 0 && c < 5) rows[r][c] = token;
        }
        Set(col - 1, 1, left);
        Set(col + 1, 1, right);
        Set(col, 2, below);
        Board(string.Join('\n', rows.Select(r => string.Join(' ', r))), colors: limit);
        Assert.Equal(expected, Draws(Cell(col, 1).item, exceptColor));
    }

    [Fact]
    public void Two_free_colours_come_up_about_equally()
    {
        Board("55555\n55051\n55525");
        var piece = Cell(3, 1).item;
        int threes = 0;
        for (int i = 0; i < 400; i++)
        {
            piece.GenColor(-1, false, false);
            if (piece.COLOR == 3) threes++;
        }
        Assert.InRange(threes, 160, 240);
    }

    [Fact]
    public void A_fresh_board_is_full_has_no_run_and_uses_every_colour()
    {
        PlainBoard(9, 9);
        // The fill of the first frame chooses its colours at the start of the second.
        Host.Step(1);
        var colours = new int[5];
        foreach (var s in LM.squaresArray)
        {
            var piece = s.item;
            Assert.True(piece != null);
            Assert.InRange(piece.COLOR, 0, 4);
            Assert.Same(s, piece.square);
            Assert.Equal(ItemsTypes.NONE, piece.currentType);
            colours[piece.COLOR]++;
        }
        Assert.Equal(81, GameObject.FindGameObjectsWithTag("Item").Length);
        AssertNoRun();
        // Pieces that have not chosen yet read as no colour: none is avoided more than another.
        Assert.All(colours, n => Assert.InRange(n, 8, 30));
    }

    static int Badges() => GameObject.FindGameObjectsWithTag("Item").Count(g => g.Transform.Find("5sec") != null);

    [Theory]
    [InlineData("0/99", 0, 0)]
    [InlineData("1/999", 12, 48)]
    public void A_clock_badge_rides_on_about_one_new_piece_in_28_on_time_levels_only(string limit, int least, int most)
    {
        Open(LevelText(string.Join('\n', Enumerable.Repeat(".........", 9)), "0", limit));
        Host.Step(1);
        int badges = Badges();
        for (int fill = 1; fill < 10; fill++)
        {
            ClearPieces();
            Host.Step(1);
            LM.GenerateNewItems(false);
            Host.Step(1);
            badges += Badges();
        }
        Assert.InRange(badges, least, most);
    }

    [Theory]
    [InlineData(GameState.Playing, 5)]
    [InlineData(GameState.Pause, 0)]
    public void Clearing_a_badged_piece_adds_five_seconds_only_in_play(GameState state, int added)
    {
        Board("012\n120\n201", limit: "1/999");
        var piece = Cell(1, 1).item;
        var badge = EngineObject.Instantiate(Resources.LoadTemplate(PieceTemplates.FiveSec)!, piece.Transform);
        badge.Name = "5sec";
        LM.GameStatus = state;
        int before = LM.Limit;
        piece.DestroyItem(true, "", true, true);
        Assert.Equal(before + added, LM.Limit);
        Assert.Null(badge.Transform.Parent);
        Host.RunFor(1.1f);
        Assert.True(badge == null);
    }

    // A 3 x 4 ingredient level with one first ingredient on it; the piece under test is recoloured many times.
    [Theory]
    [InlineData("1/0", "20/0", 1, 1, false, 11)]
    [InlineData("0/2", "0/20", 1, 1, false, 12)]
    [InlineData("1/0", "20/0", 1, 3, false, -1)] // never in the bottom row
    [InlineData("1/0", "20/0", 2, 1, false, -1)] // never on a chained cell
    [InlineData("1/0", "20/0", 1, 1, true, -1)] // never when only plain pieces are wanted
    [InlineData("1/0", "1/0", 1, 1, false, -1)] // never once the board holds the slot's count
    [InlineData("2/0", "20/0", 1, 1, false, -1)] // slot 0 gives only the first ingredient
    public void Ingredients_come_only_where_and_while_they_may(string kinds, string counts, int col, int row, bool onlyPlain, int code)
    {
        Board("I 1 2\n1 0 2c\n2 0 1\n0 1 2", mode: "2", extra: new[] { $"INGREDIENT COUNT {counts}", $"INGREDIENT ITEMS {kinds}" });
        var piece = Cell(col, row).item;
        int ingredients = 0;
        for (int i = 0; i < 400; i++)
        {
            piece.currentType = ItemsTypes.NONE;
            piece.GenColor(-1, onlyPlain, false);
            if (piece.currentType == ItemsTypes.INGREDIENT)
            {
                ingredients++;
                Assert.Equal(code, piece.COLOR);
                Assert.Equal("ingredient_" + code, piece.Name);
            }
        }
        if (code < 0) Assert.Equal(0, ingredients);
        else Assert.InRange(ingredients, 6, 35); // one in 25
    }

    // A matched piece marked for a special is made again on its cell with the kind preset.
    [Theory]
    [InlineData(ItemsTypes.HORIZONTAL_STRIPPED, 7, 2)]
    [InlineData(ItemsTypes.VERTICAL_STRIPPED, 8, 2)]
    [InlineData(ItemsTypes.PACKAGE, 9, 2)]
    [InlineData(ItemsTypes.BOMB, 10, 10)]
    public void A_special_made_from_a_match_carries_its_code_and_the_matched_colour(ItemsTypes kind, int code, int oldColor)
    {
        Board("012\n120\n201");
        var cell = Cell(2, 0);
        var matched = cell.item;
        matched.nextType = kind;
        matched.DestroyItem(true, "", true, true);
        Assert.True(Host.RunUntil(() => matched == null && cell.item != null && cell.item.currentType == kind, 2f));
        var special = cell.item;
        Assert.Equal((code, oldColor, ItemsTypes.NONE), (special.COLOR, special.oldColor, special.nextType));
        Assert.True(Host.RunUntil(() => special.appeared, 1f));
        Assert.Same(cell, special.square);
        Assert.Equal(cell.Transform.Position.Y, special.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(ItemsTypes.HORIZONTAL_STRIPPED, 2, "piece_stripe_h")]
    [InlineData(ItemsTypes.PACKAGE, 2, "piece_package")]
    [InlineData(ItemsTypes.BOMB, 10, "piece_colorcube")]
    public void A_piece_changed_in_place_keeps_its_colour_code_unless_it_becomes_a_cube(ItemsTypes kind, int code, string art)
    {
        Board("012\n120\n201");
        var piece = Cell(2, 0).item;
        piece.nextType = kind;
        piece.ChangeType();
        Assert.True(Host.RunUntil(() => piece.currentType == kind, 1f));
        Assert.Equal((code, ItemsTypes.NONE, kind), (piece.COLOR, piece.nextType, piece.debugType));
        Assert.Equal(art, piece.sprRenderer.Sprite!.ArtName);
    }
}

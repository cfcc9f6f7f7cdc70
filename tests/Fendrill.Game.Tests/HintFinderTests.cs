using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The move finder the hint search and the reshuffle share, on fixed pictures and on seeded boards.</summary>
public class HintFinderTests : PieceTest
{
    // A 5 x 5 of colours 1-4 with no two equal neighbours; the cases draw colour 0 over it, so
    // the move of colour 0 is the one found (colours are tried lowest first).
    static string Over(params (int Col, int Row)[] zeros)
    {
        var rows = new char[5][];
        for (int r = 0; r < 5; r++)
        {
            rows[r] = new char[5];
            for (int c = 0; c < 5; c++) rows[r][c] = (char)('1' + (c + 2 * r) % 4);
        }
        foreach (var (c, r) in zeros) rows[r][c] = '0';
        return string.Join('\n', rows.Select(r => new string(r)));
    }

    static string Describe(Hint? hint)
    {
        if (hint is not { } h) return "none";
        string Dir(Vector3 v) => v == HintFinder.Up ? "up" : v == HintFinder.Down ? "down" : v == HintFinder.Left ? "left" : v == HintFinder.Right ? "right" : "zero";
        string At(Item p) => $"{p.square.col},{p.square.row}";
        return $"{At(h.Mover)} {Dir(h.Direction)} [{At(h.First)} {At(h.Second)} {At(h.Third)}] {h.Kind}";
    }

    // The three pieces of colour 0 (mover first for a line pattern); what the finder reports:
    // the piece to move, its way, the pieces in the search's order, and the table that found it.
    public static TheoryData<string, (int, int)[], string> Patterns => new()
    {
        { "1", new[] { (2, 3), (1, 2), (0, 2) }, "2,3 up [2,3 1,2 0,2] LShape" },
        { "2", new[] { (2, 1), (1, 2), (0, 2) }, "2,1 down [2,1 1,2 0,2] LShape" },
        { "3", new[] { (2, 3), (3, 2), (4, 2) }, "2,3 up [2,3 3,2 4,2] LShape" },
        { "4", new[] { (2, 1), (3, 2), (4, 2) }, "2,1 down [2,1 3,2 4,2] LShape" },
        { "5", new[] { (3, 2), (2, 1), (2, 0) }, "3,2 left [3,2 2,1 2,0] LShape" },
        { "6", new[] { (3, 2), (2, 3), (2, 4) }, "3,2 left [3,2 2,3 2,4] LShape" },
        { "7", new[] { (1, 2), (2, 1), (2, 0) }, "1,2 right [1,2 2,1 2,0] LShape" },
        { "8", new[] { (1, 2), (2, 3), (2, 4) }, "1,2 right [1,2 2,3 2,4] LShape" },
        { "9", new[] { (1, 2), (3, 2), (4, 2) }, "1,2 right [1,2 3,2 4,2] LShape" },
        { "10", new[] { (3, 2), (1, 2), (0, 2) }, "3,2 left [3,2 1,2 0,2] LShape" },
        { "11", new[] { (2, 1), (2, 3), (2, 4) }, "2,1 down [2,1 2,3 2,4] LShape" },
        { "12", new[] { (2, 3), (2, 1), (2, 0) }, "2,3 up [2,3 2,1 2,0] LShape" },
        // The bottom row's piece goes up under two of its colour.
        { "12 from the bottom row", new[] { (0, 4), (0, 2), (0, 1) }, "0,4 up [0,4 0,2 0,1] LShape" },
        // Three neighbours: the one across from the other two moves.
        { "below, above, right", new[] { (2, 3), (2, 1), (3, 2) }, "3,2 left [2,3 2,1 3,2] VShape" },
        { "below, above, left", new[] { (2, 3), (2, 1), (1, 2) }, "1,2 right [2,3 2,1 1,2] VShape" },
        { "above, left, right", new[] { (2, 1), (1, 2), (3, 2) }, "2,1 down [2,1 1,2 3,2] VShape" },
        { "below, left, right", new[] { (2, 3), (1, 2), (3, 2) }, "2,3 up [2,3 1,2 3,2] VShape" },
        // All four neighbours: not a three-neighbour hint, and no line pattern has one.
        { "cross", new[] { (2, 1), (2, 3), (1, 2), (3, 2) }, "none" },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_gives_its_piece_to_move_and_its_way(string name, (int, int)[] zeros, string expected)
    {
        Board(Over(zeros));
        Assert.True(name.Length > 0);
        Assert.Equal(expected, Describe(HintFinder.FindHint(LM.board, LM.PieceColourCount)));
    }

    // Pattern 1 at target 2,2 (mover 2,3), with one thing changed; none of them leaves a hint.
    public static TheoryData<string> Exclusions => new()
    {
        "mover wired", "mover chained", "mover a pet", "target solid", "target ice", "target undestroyable",
        "target chained", "target wired", "target a pet",
    };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void A_piece_that_cannot_move_or_a_cell_that_takes_none_gives_no_hint(string change)
    {
        Board(Over((2, 3), (1, 2), (0, 2)));
        Assert.NotNull(HintFinder.FindHint(LM.board, LM.PieceColourCount));
        var (what, kind) = (change.Split(' ')[0], change[(change.IndexOf(' ') + 1)..]);
        var cell = what == "mover" ? Cell(2, 3) : Cell(2, 2);
        switch (kind)
        {
            case "wired": cell.type = SquareTypes.WIREBLOCK; break;
            case "chained": cell.type = SquareTypes.CHAIN; break;
            case "solid": cell.type = SquareTypes.SOLIDBLOCK; break;
            case "ice": cell.type = SquareTypes.THRIVING; break;
            case "undestroyable": cell.type = SquareTypes.UNDESTROYABLE; break;
            case "a pet": cell.item.COLOR = 21; break;
        }
        Assert.Equal("none", Describe(HintFinder.FindHint(LM.board, LM.PieceColourCount)));
    }

    [Fact]
    public void With_several_moves_the_lowest_colour_then_the_leftmost_then_the_topmost_target_wins()
    {
        Board(Over());
        string Found() => Describe(HintFinder.FindHint(LM.board, LM.PieceColourCount));
        void Paint(string token, params (int Col, int Row)[] cells)
        {
            foreach (var (c, r) in cells) Put(c, r, token);
        }
        Assert.Equal("none", Found());
        // Colour 5 at target 0,3 and colour 0 at target 3,0: the lower colour wins.
        Paint("5", (1, 3), (0, 2), (0, 1));
        Paint("0", (3, 1), (2, 0), (1, 0));
        Assert.Equal("3,1 up [3,1 2,0 1,0] LShape", Found());
        // Colour 0 also at target 1,3: the column further left wins.
        Paint("0", (1, 4), (2, 3), (3, 3));
        Assert.Equal("1,4 up [1,4 2,3 3,3] LShape", Found());
        // And at target 1,1 of the same column: the row further up wins, by its first pattern.
        Paint("0", (2, 1));
        Assert.Equal("1,0 down [1,0 2,1 3,1] LShape", Found());
    }

    [Fact]
    public void The_full_scan_lists_every_move_in_the_order_found_beginning_with_the_hint()
    {
        Board(Over());
        var all = new List<Hint>();
        HintFinder.AllHints(LM.board, LM.PieceColourCount, all);
        Assert.Empty(all);
        // A line pattern of colour 0 at target 3,0, and three neighbours of colour 0 around 1,3.
        foreach (var (c, r) in new[] { (3, 1), (2, 0), (1, 0), (1, 2), (0, 3), (2, 3) }) Put(c, r, "0");
        HintFinder.AllHints(LM.board, LM.PieceColourCount, all);
        Assert.Equal(Describe(HintFinder.FindHint(LM.board, LM.PieceColourCount)), Describe(all[0]));
        Assert.Equal(new[] { "1,2 down [1,2 0,3 2,3] VShape", "3,1 up [3,1 2,0 1,0] LShape" }, all.Select(h => Describe(h)).Distinct());
    }

    [Fact]
    public void A_board_without_pieces_has_no_hint_and_counts_colours_from_the_template()
    {
        Board(Over());
        ClearPieces();
        Assert.Equal(6, LM.PieceColourCount);
        Assert.Null(HintFinder.FindHint(LM.board, LM.PieceColourCount));
    }

    // Boards after the level's own fill (no ready-made run), over colour limits and obstacle sets.
    public static TheoryData<int, string> SeededBoards => new()
    {
        { 3, "" }, { 4, "" }, { 5, "" }, { 6, "" },
        { 3, "01030000 01080000 02000000 01040000 01060000" },
        { 4, "01030000 01080000 05000000 01040000 01060000 00000000" },
        { 5, "01030000 01080000 02000000 01040000 01060000" },
        { 6, "01030000 01080000 02000000 01040000 01060000 00000000" },
    };

    [Theory]
    [MemberData(nameof(SeededBoards))]
    public void The_finder_agrees_with_trying_every_swap(int colours, string obstacles)
    {
        var codes = obstacles.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var rng = new Random(4242 + colours);
        var rows = new List<string>();
        for (int r = 0; r < 9; r++)
            rows.Add(string.Join(' ', Enumerable.Range(0, 9).Select(_ => codes.Length > 0 && rng.Next(4) == 0 ? codes[rng.Next(codes.Length)] : "01000000")));
        Open(LevelText(string.Join('\n', rows)).Replace("COLOR LIMIT 5\n", $"COLOR LIMIT {colours}\n"));
        RunToPlaying();
        int found = 0;
        for (int board = 0; board < 25; board++)
        {
            foreach (var s in LM.squaresArray)
                if (s.item != null && s.item.COLOR < colours) s.item.SetColor(rng.Next(colours));
            // Pieces that start out in a run take a colour that makes none.
            for (int pass = 0; pass < 5 && LM.GetMatches().Count > 0; pass++)
                foreach (var group in LM.GetMatches())
                    foreach (var p in group) p.SetColor(LM.RunFreeColour(p));
            if (LM.GetMatches().Count > 0) continue;

            var hint = HintFinder.FindHint(LM.board, LM.PieceColourCount);
            bool anySwap = AnyPlainSwapOutsideTheCross(colours);
            Assert.True(hint != null || !anySwap, $"a swap was missed:\n{Picture()}");
            if (hint is not { } h) continue;
            found++;
            // The hint's swap, made in data, is one the swap accepts: both may move, and a run forms.
            var from = h.Mover.square;
            var to = h.Target;
            Assert.True(from.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN) && to.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN));
            Assert.True(h.Mover.COLOR < 20 && to.item.COLOR < 20);
            Assert.Equal(1, Math.Abs(from.col - to.col) + Math.Abs(from.row - to.row));
            (from.item, to.item) = (to.item, from.item);
            int run = to.FindMatchesAround().Count;
            (from.item, to.item) = (to.item, from.item);
            Assert.True(run >= 3, $"the hint {Describe(hint)} makes no run:\n{Picture()}");
        }
        Assert.True(found > 0);
    }

    // Every swap of two neighbours that may both move and enter, counted when a plain run forms on
    // a cell that does not have all four neighbours of the run's colour.
    static bool AnyPlainSwapOutsideTheCross(int colours)
    {
        for (int row = 0; row < LM.maxRows; row++)
            for (int col = 0; col < LM.maxCols; col++)
                foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
                {
                    var a = LM.GetSquare(col, row);
                    var b = LM.GetSquare(col + dc, row + dr);
                    if (!Swappable(a) || !Swappable(b)) continue;
                    (a!.item, b!.item) = (b.item, a.item);
                    bool run = RunAt(a, b.item, colours) || RunAt(b, a.item, colours);
                    (a.item, b.item) = (b.item, a.item);
                    if (run) return true;
                }
        return false;
    }

    static bool Swappable(Square? s) =>
        s != null && s.item != null && s.item.COLOR < 20 && s.CanGoInto() && s.type is not (SquareTypes.WIREBLOCK or SquareTypes.CHAIN);

    // A run of a plain colour through the cell that is not the centre of a cross of that colour
    // (counted on the board before the swap: the neighbour now holding the cell's old piece held the mover).
    static bool RunAt(Square cell, Item swappedAway, int colours)
    {
        if (cell.item.COLOR >= colours || cell.FindMatchesAround().Count < 3) return false;
        int c = cell.item.COLOR, same = 0;
        foreach (var n in new[] { cell.GetNeighborBottom(), cell.GetNeighborTop(), cell.GetNeighborLeft(), cell.GetNeighborRight() })
        {
            if (n == null || n.item == null) continue;
            if ((n.item == swappedAway ? c : n.item.COLOR) == c) same++;
        }
        return same < 4;
    }
}

/*
 * Checks what a single board cell allows, which neighbours it reports, which run of equal pieces
 * passes through it, and how pieces fall out of it or are made in it. Tests open a small board,
 * often from a text picture, clear the pieces it came with and place their own, so the outcome
 * rests only on what the test drew. Cells are addressed by column and row, with row 0 at the top.
 * Results are mostly turned into short strings, which keeps expected values readable and lets a
 * failure show the whole board state.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class SquareTests : GameTest
{
    // IsNone, CanGoInto, CanGoOut, CanGoJelly, Iswire, IsHaveDestroybleObstacle, IsHaveSolidAbove (of the cell itself).
    [Theory]
    [InlineData(SquareTypes.NONE, "1011000")]
    [InlineData(SquareTypes.EMPTY, "0111000")]
    [InlineData(SquareTypes.BLOCK, "0111000")]
    [InlineData(SquareTypes.WIREBLOCK, "0101100")]
    [InlineData(SquareTypes.SOLIDBLOCK, "0010011")]
    [InlineData(SquareTypes.DOUBLEBLOCK, "0111000")]
    [InlineData(SquareTypes.UNDESTROYABLE, "0010001")]
    [InlineData(SquareTypes.THRIVING, "0010011")]
    [InlineData(SquareTypes.CHAIN, "0000001")]
    [InlineData(SquareTypes.FALL, "0111000")]
    [InlineData(SquareTypes.ONEBLOCK, "0111000")]
    [InlineData(SquareTypes.TWOBLOCK, "0111000")]
    [InlineData(SquareTypes.THREEBLOCK, "0111000")]
    [InlineData(SquareTypes.FOURBLOCK, "0111000")]
    public void The_cell_kind_decides_what_may_happen_there(SquareTypes type, string expected)
    {
        PlainBoard(3, 3);
        var s = Cell(1, 1);
        s.type = type;
        // The calls stand in the same order as the digits of the expected text. WIREBLOCK's
        // "0101100" reads: not a hole, may not be left, but may be entered, may hold jelly and is
        // a wire.
        bool[] got = { s.IsNone(), s.CanGoInto(), s.CanGoOut(), s.CanGoJelly(), s.Iswire(), s.IsHaveDestroybleObstacle(), s.IsHaveSolidAbove() };
        Assert.Equal(expected, string.Concat(got.Select(b => b ? '1' : '0')));
    }

    [Fact]
    public void Something_solid_higher_in_the_column_counts_and_lower_does_not()
    {
        PlainBoard(3, 4);
        Cell(1, 1).type = SquareTypes.CHAIN;
        // The chain sits in row 1 of column 1. Row 0 above it is free, row 1 counts its own chain,
        // row 3 below is covered, and column 0 is not affected.
        Assert.Equal((false, true, true, false), (Cell(1, 0).IsHaveSolidAbove(), Cell(1, 1).IsHaveSolidAbove(),
            Cell(1, 3).IsHaveSolidAbove(), Cell(0, 3).IsHaveSolidAbove()));
    }

    // Plain columns to the right of a board too small to hold a move; the cells under test stay at column 0 on.
    static string WithRoom(string board) => string.Join('\n', board.Split('\n').Select(r => r + " . . ."));

    /// <summary>
    /// Prints a missing cell as "-", so that absent neighbours can be compared in the same string
    /// as real ones.
    /// </summary>
    static string At(Square? s) => s == null ? "-" : $"{s.col},{s.row}";

    [Fact]
    public void Neighbours_stop_at_the_edges_unless_safe_which_gives_the_edge_cell()
    {
        PlainBoard(9, 9);
        var corner = Cell(0, 0);
        Assert.Equal("- - 1,0 0,1", string.Join(' ', At(corner.GetNeighborLeft()), At(corner.GetNeighborTop()),
            At(corner.GetNeighborRight()), At(corner.GetNeighborBottom())));
        // With the safe flag a step off the board gives back the cell it started from, so no null
        // comes out.
        Assert.Equal("0,0 0,0", $"{At(corner.GetNeighborLeft(true))} {At(corner.GetNeighborTop(true))}");
        Assert.Equal("8,8 8,8", $"{At(Cell(8, 8).GetNeighborRight(true))} {At(Cell(8, 8).GetNeighborBottom(true))}");

        // Neighbours off the board are left out of this list, not returned as null. The order is
        // bottom, top, left, right, as the middle cell on the next line shows.
        Assert.Equal("0,1 1,0", string.Join(' ', corner.GetAllNeghbors().Select(At)));
        Assert.Equal("4,5 4,3 3,4 5,4", string.Join(' ', Cell(4, 4).GetAllNeghbors().Select(At)));
        // The block of four has this cell as its top left and goes round clockwise: itself, right,
        // below right, below.
        Assert.Equal("7,7 8,7 8,8 7,8", string.Join(' ', Cell(7, 7).GetGridBlock().Select(At)));
        // Here the list keeps its four places and holds null for cells off the board, unlike
        // GetAllNeghbors.
        Assert.Equal("8,8 - - -", string.Join(' ', Cell(8, 8).GetGridBlock(true).Select(At)));
        // One column to the right, from 4,2 to 5,2, turns the sign of the offset.
        Assert.Equal((1, 1, -1), (Cell(0, 0).GetOffset(), Cell(4, 2).GetOffset(), Cell(5, 2).GetOffset()));
    }

    /// <summary>
    /// Pieces from a picture on a 5 x 5 board: digits are colours, '.' an empty cell, '#' a hole,
    /// 'b' a colour cube and 'i' an ingredient (both colour 0), 'd' a colour-0 piece being destroyed.
    /// </summary>
    void Pieces(string picture)
    {
        var rows = picture.Trim().Split('\n').Select(r => r.Trim()).ToArray();
        // The level text carries only the shape of the board, holes and open cells; the pieces are
        // added one by one afterwards.
        Open(LevelText(string.Join('\n', rows.Select(r => new string(r.Select(c => c == '#' ? '#' : '.').ToArray())))));
        // Clears what opening the level put on the board, since leftover pieces could lengthen or
        // break the runs drawn in the picture.
        ClearPieces();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                char ch = rows[r][c];
                // The digit is the colour number itself, so '2' gives colour 2. The characters '.'
                // and '#' match no branch and leave the cell without a piece.
                if (char.IsDigit(ch)) Piece(c, r, ch - '0');
                else if (ch == 'b') Piece(c, r, 0, ItemsTypes.BOMB);
                else if (ch == 'i') Piece(c, r, 0, ItemsTypes.INGREDIENT);
                else if (ch == 'd') Piece(c, r, 0).destroying = true;
            }
    }

    /// <summary>
    /// Sorted by text, so a test does not depend on the order in which the search collects the
    /// pieces. Coordinates are single digits here, which keeps that order sensible.
    /// </summary>
    static string Found(List<Item> run) =>
        string.Join(' ', run.Select(i => $"{i.square.col},{i.square.row}").OrderBy(s => s, StringComparer.Ordinal));

    /// <summary>
    /// Columns are the picture, the starting column and row, the direction asked for, the least run
    /// length and the cells found. The rows about what stops a run ask for four on purpose: the
    /// obstacle in row 3 leaves three zeros above it, one too few, while a plain 0 there joins all
    /// five, as the last row shows. The cube and the ingredient have colour 0 themselves, so only
    /// their kind can break the run.
    /// </summary>
    public static TheoryData<string, int, int, FindSeparating, int, string> Runs => new()
    {
        // A lone piece, a column of three, and the same with four needed.
        { "12121\n21212\n12021\n21212\n12121", 2, 2, FindSeparating.NONE, 3, "" },
        { "12121\n21012\n12021\n21012\n12121", 2, 2, FindSeparating.NONE, 3, "2,1 2,2 2,3" },
        { "12121\n21012\n12021\n21012\n12121", 2, 2, FindSeparating.NONE, 4, "" },
        // An L: the column wins unless only rows are asked for.
        { "12021\n21012\n12000\n21212\n12121", 2, 2, FindSeparating.NONE, 3, "2,0 2,1 2,2" },
        { "12021\n21012\n12000\n21212\n12121", 2, 2, FindSeparating.HORIZONTAL, 3, "2,2 3,2 4,2" },
        { "12021\n21012\n12000\n21212\n12121", 2, 2, FindSeparating.VERTICAL, 3, "2,0 2,1 2,2" },
        // A short column leaves the row to be found.
        { "12121\n21212\n10001\n21012\n12121", 2, 2, FindSeparating.NONE, 3, "1,2 2,2 3,2" },
        // Runs stop at a cube, an ingredient, a piece being destroyed, a hole and an empty cell.
        { "01212\n01212\n01212\nb2121\n01212", 0, 0, FindSeparating.NONE, 4, "" },
        { "01212\n01212\n01212\ni2121\n01212", 0, 0, FindSeparating.NONE, 4, "" },
        { "01212\n01212\n01212\nd2121\n01212", 0, 0, FindSeparating.NONE, 4, "" },
        { "01212\n01212\n01212\n#2121\n01212", 0, 0, FindSeparating.NONE, 4, "" },
        { "01212\n01212\n01212\n.2121\n01212", 0, 0, FindSeparating.NONE, 4, "" },
        { "01212\n01212\n01212\n02121\n01212", 0, 0, FindSeparating.NONE, 4, "0,0 0,1 0,2 0,3 0,4" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void FindMatchesAround_returns_the_run_through_the_cell(string picture, int col, int row, FindSeparating separating,
        int matches, string expected)
    {
        Pieces(picture);
        Assert.Equal(expected, Found(Cell(col, row).FindMatchesAround(separating, matches)));
    }

    [Fact]
    public void Pieces_of_runs_too_short_are_still_counted()
    {
        Pieces("12121\n21212\n10021\n21212\n12121");
        Assert.Empty(Cell(1, 2).FindMatchesAround());
        // Read after the search, which fills this list: the two zeros at 1,2 and 2,2 are too few
        // to be returned but are still recorded.
        Assert.Equal("1,2 2,2", string.Join(' ', LM.countedSquares.Select(i => $"{i.square.col},{i.square.row}").Order()));
    }

    [Fact]
    public void While_only_falling_pieces_count_a_run_of_old_pieces_is_not_found()
    {
        Pieces("12121\n21012\n12021\n21012\n12121");
        // With this set, pieces count only if they are marked justCreatedItem. The same column of
        // zeros is searched twice, first unmarked and then marked, so the mark alone makes the
        // difference.
        LM.onlyFalling = true;
        Assert.Empty(Cell(2, 2).FindMatchesAround());
        foreach (var r in new[] { 1, 2, 3 }) Cell(2, r).item.justCreatedItem = true;
        Assert.Equal("2,1 2,2 2,3", Found(Cell(2, 2).FindMatchesAround()));
    }

    /// <summary>
    /// The expected text lists the column from top to bottom: a colour, "-" for empty, "#" for a
    /// hole. A single call moves a piece by one open cell, so "1 . ." ends as "-,1,-". Holes are
    /// passed over to the next real cell, but if that one is taken or there is none, the piece
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("1\n.\n.", 0, "-,1,-")]
    [InlineData("1\n#\n.", 0, "-,#,1")]
    [InlineData("1\n#\n#", 0, "1,#,#")]
    [InlineData("1\n#\n2", 0, "1,#,2")]
    [InlineData("1\n2\n.", 0, "1,2,-")]
    [InlineData("1\n.\n.", 1, "1,-,-")]
    [InlineData("1\n.\n.", 2, "-,1,-")]
    public void FallOut_hands_the_piece_to_the_first_cell_below_that_can_take_it(string column, int blocker, string expected)
    {
        var rows = column.Split('\n');
        // Cells that will hold a digit are opened as plain ones; the digit pieces are placed after
        // the clearing.
        Open(LevelText(WithRoom(string.Join('\n', rows.Select(r => r == "#" ? "#" : ".")))));
        ClearPieces();
        for (int r = 0; r < rows.Length; r++)
            if (char.IsDigit(rows[r][0])) Piece(0, r, rows[r][0] - '0');
        // 1: the cell below is iced over and may not be entered.
        if (blocker == 1) Cell(0, 1).type = SquareTypes.THRIVING;
        // 2: the piece is wired in, and still falls out.
        if (blocker == 2) Cell(0, 0).type = SquareTypes.WIREBLOCK;

        Cell(0, 0).FallOut();

        Assert.Equal(expected, string.Join(',', Enumerable.Range(0, rows.Length).Select(r =>
            Cell(0, r).IsNone() ? "#" : Cell(0, r).item == null ? "-" : Cell(0, r).item.COLOR.ToString())));
        // The link has to agree in both directions: whether or not the piece moved, its square
        // must be the cell that now holds it.
        foreach (var r in Enumerable.Range(0, rows.Length))
            if (Cell(0, r).item != null) Assert.Same(Cell(0, r), Cell(0, r).item.square);
    }

    [Fact]
    public void A_chained_piece_stays_where_it_is()
    {
        Open(LevelText(WithRoom("01080000\n.")));
        ClearPieces();
        var piece = Piece(0, 0, 1);
        // The cell below is open and empty, so only the chain can hold the piece. CanGoOut is
        // false for a chain and for a wire, yet the wired piece above does fall, so FallOut cannot
        // be judged by CanGoOut alone.
        Cell(0, 0).FallOut();
        Assert.Same(piece, Cell(0, 0).item);
        Assert.True(Cell(0, 1).item == null);
    }

    [Fact]
    public void A_falling_new_piece_starts_above_its_row_and_draws_over_the_rows_below()
    {
        PlainBoard(9, 9);
        var top = Cell(3, 0).GenItem(true)!;
        var bottom = Cell(3, 8).GenItem(true)!;
        var still = Cell(4, 4).GenItem(false)!;
        // The two cells lie eight rows apart and so do the pieces, one unit of height per row,
        // with the upper row higher.
        Assert.Equal((7f, -1f), (top.Transform.Position.Y, bottom.Transform.Position.Y));
        Assert.True(top.justCreatedItem && !still.justCreatedItem);
        // A piece that does not fall is placed right on its cell, only 0.2 lower in Z.
        Assert.Equal(Cell(4, 4).Transform.Position.Z - 0.2f, still.Transform.Position.Z, 4);
        Assert.Equal(Cell(4, 4).Transform.Position.X, still.Transform.Position.X, 4);
        // Row 0 gets 9 and row 8 gets 1, so a piece higher up is drawn over those beneath it. The
        // renderer sits on the piece's first child, not on the piece itself.
        Assert.Equal((9, 1), (top.Transform.GetChild(0).GetComponent<SpriteRenderer>()!.SortingOrder,
            bottom.Transform.GetChild(0).GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal((Cell(3, 0), 0.65f), (top.square, top.Transform.LocalScale.X));
        Assert.Same(LM.GameField, top.Transform.Parent);
    }

    [Fact]
    public void Holes_and_spawn_cells_make_pieces_only_where_they_may()
    {
        Open(LevelText(WithRoom("00000000 01090300 01000000")));
        // The fill of the first frame starts (and the spawn piece is built) at the next.
        Host.Step(1);
        ClearPieces();
        // A hole yields null, so callers of GenItem have to be ready for no piece.
        Assert.Null(Cell(0, 0).GenItem(true));

        Cell(2, 0).checkFallPet(false, SolidTypes.BIRD, BlockType.NONE);
        Assert.True(Cell(2, 0).item == null);

        // The level's own spawn piece has been built by now, which turned the cell back to a plain
        // one; a goal spawn makes it a spawn cell again before asking for the next piece.
        var spawn = Cell(1, 0);
        Assert.Equal(SquareTypes.EMPTY, spawn.type);
        spawn.type = SquareTypes.FALL;
        spawn.checkFallPet(true, SolidTypes.BIRD, BlockType.CHICK);
        var first = spawn.item;
        Assert.True(first != null && first.justCreatedItem);
        // The new piece starts three units above the spawn cell and falls in from there.
        Assert.Equal(spawn.Transform.Position.Y + 3, first.Transform.Position.Y, 4);
        Assert.Equal(((int)SolidTypes.BIRD, (int)BlockType.CHICK), (spawn.solidID, spawn.blockID));
        // The cell still holds the first piece, so a second request with another kind changes
        // neither the piece nor the recorded id.
        spawn.checkFallPet(true, SolidTypes.DOG, BlockType.NONE);
        Assert.Same(first, spawn.item);
        Assert.Equal((int)SolidTypes.BIRD, spawn.solidID);
    }
}

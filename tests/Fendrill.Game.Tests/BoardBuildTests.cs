/*
 * Checks how level text becomes cells, pieces and layers, and what the board's lookups and intro
 * then report. A test opens a level through Open or PlainBoard, steps the host so that work left
 * for later frames is done, then reads the result from LM and Cell. The number of steps matters,
 * since several assertions hold only in a given frame. Cell codes are eight digits read in pairs,
 * and flat lists are indexed as column plus row times width.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class BoardBuildTests : GameTest
{
    // The cell in the middle of a 3 x 3 board (row 1, so a row-ordered layer sorts at 3 - 1 = 2).
    static string Describe(Square s)
    {
        // Layers are listed in the order they stand in s.block, so a row of Codes fixes that order
        // as well as the names. A cell with no layers leaves two spaces between the bars.
        var layers = s.block.Select(l =>
        {
            var r = l.GetComponent<SpriteRenderer>()!;
            // A star marks a layer tinted pure red. In Codes, 01040803 gives one starred WOOD and
            // 01040804 gives two.
            string tint = r.Color == Color.Red ? "*" : "";
            return $"{l.Name}{tint}:{(l.ActiveSelf ? "on" : "off")}:{r.SortingOrder}";
        });
        // The last field is a flag of the whole board, not of this cell, so a code that switched
        // it on would show up here.
        return $"{s.type} | {string.Join(' ', layers)} | {s.solidType} | {s.Name} | {LM.isHavingGrid}";
    }

    /// <summary>
    /// The second pair of digits is the obstacle and the third its solid type: 01042700 is obstacle
    /// 04 with solid type 27, which builds a TORTOISE. The last pair refines some kinds, as 39 does
    /// in 01042339, where the cell must also get the BLUE block id. The sorting orders hold for row
    /// 1 of three rows only, so moving the cell or resizing the board changes the expected text.
    /// </summary>
    public static TheoryData<string, string> Codes => new()
    {
        { "00000000", "NONE |  | NONE | square(Clone) | False" },
        { "00080000", "NONE |  | NONE | square(Clone) | False" },
        { "02000000", "BLOCK | BUBBLE:on:14 | NONE | square(Clone) | False" },
        { "05000000", "BLOCK | bubbleLayer(Clone):on:14 BUBBLE:on:14 | NONE | square(Clone) | False" },
        { "02030000", "WIREBLOCK | BUBBLE:on:14 wireBlock(Clone):on:3 | NONE | square(Clone) | False" },
        { "01030000", "WIREBLOCK | wireBlock(Clone):on:3 | NONE | square(Clone) | False" },
        { "01060000", "UNDESTROYABLE | undestroyableBlock(Clone):on:3 | NONE | square(Clone) | False" },
        { "01070000", "THRIVING | ICE:on:2 | NONE | square(Clone) | False" },
        { "01080000", "CHAIN | CHAIN:on:15 | NONE | square(Clone) | False" },
        { "01090300", "EMPTY |  | NONE | square(Clone) | False" }, // a spawn cell once its pet is built
        { "01040000", "SOLIDBLOCK | WOOD:on:3 | NONE | square(Clone) | False" },
        { "01040100", "SOLIDBLOCK | BALL:on:2 | NONE | square(Clone) | False" },
        { "01040803", "SOLIDBLOCK | ONEBLOCK:on:3 WOOD*:on:3 | NONE | square(Clone) | False" },
        { "01040804", "SOLIDBLOCK | TWOBLOCK:on:3 WOOD*:on:3 WOOD*:on:3 | NONE | square(Clone) | False" },
        { "01040900", "SOLIDBLOCK | SUN:off:2 sun:off:2 sun:on:2 | NONE | square(Clone) | False" },
        { "01041200", "SOLIDBLOCK | GEMSTONE:on:2 | NONE | square(Clone) | False" },
        { "01041300", "SOLIDBLOCK | HAT:on:2 | NONE | SOLID | False" },
        { "01041400", "SOLIDBLOCK | WOODBOX:off:2 woodbox:off:2 woodbox:on:2 | NONE | square(Clone) | False" },
        { "01041500", "SOLIDBLOCK | COLORWOOD:on:2 | REDWOODBOX | square(Clone) | False" },
        { "01041900", "SOLIDBLOCK | COLORWOOD:on:2 | GREENWOODBOX | square(Clone) | False" },
        { "01042000", "SOLIDBLOCK | bottleTray(Clone):on:2 | TRAYBOTTLE | square(Clone) | False" },
        { "01042200", "SOLIDBLOCK | CAGE:on:2 | NONE | square(Clone) | False" },
        { "01042339", "SOLIDBLOCK | colorBottleTray(Clone):on:2 | COLORBOTTLE | square(Clone) | False" },
        { "01042600", "SOLIDBLOCK | ROCK:on:2 | ROCK | square(Clone) | False" },
        { "01042700", "SOLIDBLOCK | TORTOISE:on:2 | TORTOISE | SOLID | False" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_cell_code_builds_its_cell(string code, string expected)
    {
        // The code under test is the middle cell, with 01000000 in the eight around it.
        Open(LevelText($"01000000 01000000 01000000\n01000000 {code} 01000000\n01000000 01000000 01000000"));
        // The first fill's pieces start at the next frame; a spawn cell's pet is built then.
        Host.Step(1);
        var cell = Cell(1, 1);
        Assert.Equal(expected, Describe(cell));
        // A NONE cell keeps its object but draws no background; other types must have their own
        // renderer on.
        Assert.Equal(cell.type != SquareTypes.NONE, cell.GetComponent<SpriteRenderer>()!.Enabled);
        if (code == "01042339") Assert.Equal((int)BlockType.BLUE, cell.blockID);
        if (code == "01042700") Assert.Equal("TORTOISE", cell.tortoise.Tag);
        // Every layer is a child of its cell.
        Assert.All(cell.block, l => Assert.Same(cell.Transform, l.Transform.Parent));
        // Once started, a cell takes touches only where no piece of the first fill sits to take them.
        Host.Step(1);
        // Read after the second step and used for both checks below, so that the piece and the
        // collider are judged in the same frame.
        bool holdsPiece = cell.item != null;
        Assert.Equal(cell.CanGoInto() || cell.type is SquareTypes.CHAIN or SquareTypes.FALL, holdsPiece);
        // For example, 01040000 is a SOLIDBLOCK without a piece, so its collider is on; a NONE
        // cell has no piece either, yet its collider stays off.
        Assert.Equal(cell.type != SquareTypes.NONE && !holdsPiece, cell.GetComponent<BoxCollider2D>()!.Enabled);
    }

    // Ice, chains and spawn cells take the piece that was there: it reads as empty afterwards.
    [Theory]
    [InlineData(SquareTypes.THRIVING, "01000000")]
    [InlineData(SquareTypes.NONE, "01080000")]
    [InlineData(SquareTypes.NONE, "01090300")]
    public void An_obstacle_that_takes_the_cell_destroys_its_piece(SquareTypes forced, string code)
    {
        // The board starts plain so that a piece already sits in the cell when the obstacle is
        // made over it.
        PlainBoard(3, 3);
        var cell = Cell(1, 1);
        var piece = Piece(1, 1, 2);
        // CreateObstacles is not handed the code, so the cell's entry is written first. Index 1 +
        // 1 * 3 is 4, the middle of nine. Where the forced type is NONE, the entry's obstacle pair
        // is what tells the cases apart.
        LM.levelSquaresFile[1 + 1 * 3] = new SquareBlocks
        {
            block = SquareTypes.EMPTY, obstacle = (SquareTypes)int.Parse(code[2..4]), solidType = (SolidTypes)int.Parse(code[4..6]),
        };
        LM.CreateObstacles(1, 1, cell, forced);
        Host.Step(1);
        // The local variable still holds its reference, so this passes only through the type's own
        // == operator, which counts a destroyed object as null. Assert.Null would test the bare
        // reference instead.
        Assert.True(piece == null);
        Assert.True(cell.item == null);
    }

    /// <summary>
    /// With 9 columns the corner is "cell", with 8 it is "cell_dark"; either way both neighbours of
    /// the corner take the other tone.
    /// </summary>
    [Theory]
    [InlineData(9, "cell", "cell_dark", "cell_dark")]
    [InlineData(8, "cell_dark", "cell", "cell")]
    public void Cells_form_a_chequer_whose_first_tone_follows_the_width(int cols, string at00, string at10, string at01)
    {
        PlainBoard(cols, 3);
        string Art(int c, int r) => Cell(c, r).GetComponent<SpriteRenderer>()!.Sprite!.ArtName;
        Assert.Equal((at00, at10, at01), (Art(0, 0), Art(1, 0), Art(0, 1)));
        // One step right and one step down swaps the tone twice, so the diagonal neighbour matches
        // the corner.
        Assert.Equal(Art(0, 0), Art(1, 1));
    }

    /// <summary>
    /// On a 9 x 9 board valid indices are 0 to 8. The safe form clamps each axis by itself, so (-1,
    /// 2) gives 0,2 and (20, 20) gives 8,8. The other form gives null as soon as one axis is out,
    /// as in (2, 9).
    /// </summary>
    [Theory]
    [InlineData(9, 0, false, null)]
    [InlineData(-1, 0, false, null)]
    [InlineData(2, 9, false, null)]
    [InlineData(2, 3, false, "2,3")]
    [InlineData(9, 0, true, "8,0")]
    [InlineData(-1, 2, true, "0,2")]
    [InlineData(4, -5, true, "4,0")]
    [InlineData(20, 20, true, "8,8")]
    public void GetSquare_clamps_when_safe_and_gives_nothing_off_the_board_otherwise(int col, int row, bool safe, string? expected)
    {
        PlainBoard(9, 9);
        var s = LM.GetSquare(col, row, safe);
        Assert.Equal(expected, s == null ? null : $"{s.col},{s.row}");
    }

    [Fact]
    public void GetItems_lists_every_cell_row_by_row_with_empty_entries()
    {
        PlainBoard(4, 3);
        // The board comes filled, so it is emptied first; the one piece added next is then the
        // only entry that is not null.
        ClearPieces();
        var piece = Piece(2, 1, 3);
        var items = LM.GetItems();
        Assert.Equal(12, items.Count);
        // Column 2 of row 1 on a board 4 wide is index 2 + 1 * 4 = 6; the other 11 of the 12
        // entries stay in the list as nulls.
        Assert.Same(piece, items[2 + 1 * 4]);
        Assert.Equal(11, items.Count(i => i == null));
    }

    [Theory]
    [InlineData("1", "COLLECT COUNT 5|COLLECT ITEMS 1", 0f)]
    [InlineData("5", "COLLECT COUNT 5|COLLECT ITEMS 1", 0f)]
    [InlineData("2", "INGREDIENT COUNT 1|INGREDIENT ITEMS 1", 0.3f)]
    public void The_board_slides_in_from_the_right_and_settles_higher_on_ingredient_levels(string mode, string goals, float raise)
    {
        Open(LevelText(string.Join('\n', Enumerable.Repeat("........", 9)), mode, "0/25", goals.Split('|')));
        // For 8 columns and 9 rows the resting place is about x = -2.768 and y = 2.727, or 3.027
        // with the raise of mode 2. The slide starts 15 to the right, at about 12.232.
        float x = -8 / 2.89f, y = 9 / 3.3f + raise;
        // Sampled in the frame it starts: never seen at its final place first.
        Assert.Equal(x + 15, LM.GameField.LocalPosition.X, 3);
        Host.Step(42);
        // After 42 steps the board is 0.2 beyond its resting place, and it takes 36 more to come
        // back. Changing the slide's timing or overshoot breaks these samples.
        Assert.Equal(x - 0.2f, LM.GameField.LocalPosition.X, 4);
        Host.Step(36);
        Assert.Equal(x, LM.GameField.LocalPosition.X, 4);
        Assert.Equal(y, LM.GameField.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_intro_end_reaches_one_receiver_once_at_one_second()
    {
        PlainBoard(5, 5);
        // Receivers are counted by whether their type has the method, since a second one on the
        // same object would also get the message and could start play twice.
        var receivers = LM.GameField.GameObject.GetComponents<Component>().Where(c => Messages.Has(c.GetType(), "EndAnimGamField")).ToArray();
        Assert.Single(receivers);
        Assert.IsType<GameFieldAnim>(receivers[0]);

        float started = Time.TimeSinceStart;
        // The counter is read before play begins so that only searches started from here on are
        // counted.
        int searches = AI.THIS.SearchesStarted;
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Playing, 2f));
        Assert.Equal(1f, Time.TimeSinceStart - started, 2);
        // Play is entered once: one search, which waits a second before it looks (or starts another).
        Host.RunFor(0.9f);
        Assert.Equal(1, AI.THIS.SearchesStarted - searches);
    }

    [Fact]
    public void A_tortoise_looks_left_in_the_right_half_also_on_a_bubble_cell()
    {
        // With nine columns the middle one is 4: it still faces as the left half does, and 5 is
        // the first to be flipped. The second row repeats the pair on cells that start with 02,
        // which adds a bubble layer.
        Open(LevelText("01000000 01000000 01000000 01000000 01042700 01042700 01000000 01000000 01000000\n" +
                       "01000000 01000000 01000000 01000000 02042700 02042700 01000000 01000000 01000000"));
        bool Flipped(int c, int r) => Cell(c, r).tortoise.GetComponent<SpriteRenderer>()!.FlipX;
        Assert.Equal((false, true, false, true), (Flipped(4, 0), Flipped(5, 0), Flipped(4, 1), Flipped(5, 1)));
        // The bubble under the tortoise is left as it is.
        Assert.False(Cell(5, 1).block[0].GetComponent<SpriteRenderer>()!.FlipX);
        Assert.Equal("BUBBLE", Cell(5, 1).block[0].Name);
    }
}

/*
 * Covers a swap from the drag to the settled board. Some tests call SwitchDirection with a chosen
 * vector to check which neighbour is picked or refused; others swipe with the pointer and let the
 * frames run, so the whole path through input, swap, match and refill is used. Board lays out the
 * pieces from a picture, and Settle waits until the board is quiet. The last two tests leave
 * swapping aside and check how a piece falls onto its cell. The level manager's moveID shows
 * whether a swap was paid for.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class SwapTests : PieceTest
{
    // The middle of a 3 x 3 board; around it a wired cell (left), a chained one (right), a hole
    // (above) and a pet (below, code 21).
    const string Fenced = "0 # 1\n1w 2 0c\n0 1 2";

    /// <summary>
    /// The length of the drag counts, not its axes: 0.07 by 0.07 is about 0.099 long and still too
    /// short.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.07f, 0.07f)]
    [InlineData(-0.1f, 0f)]
    public void A_drag_of_a_tenth_of_a_unit_or_less_does_nothing(float x, float y)
    {
        Board("012\n120\n201");
        var piece = Cell(1, 1).item;
        // Normally set by a press. It must stay true here: a drag that is too short remains open
        // and may still grow.
        piece.dragThis = true;
        piece.SwitchDirection(new Vector3(x, y, 0));
        Assert.Equal((Vector3.Zero, false, false, true), (piece.switchDirection, LM.isDrag, LM.DragBlocked, piece.dragThis));
    }

    /// <summary>
    /// The vector points from the finger back to where it started, so a positive x picks the left
    /// neighbour and a positive y the one below. In the last case 0.5 outweighs 0.3 and the drag is
    /// read as horizontal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0, 1)] // the finger went left
    [InlineData(-0.5f, 0f, 2, 1)]
    [InlineData(0f, 0.5f, 1, 2)] // the finger went down
    [InlineData(0f, -0.5f, 1, 0)]
    [InlineData(0.5f, -0.3f, 0, 1)]
    public void The_longer_axis_of_the_drag_picks_the_neighbour_it_points_to(float x, float y, int col, int row)
    {
        Board("012\n120\n201");
        var piece = Cell(1, 1).item;
        // Fetched before the drag, since the swap changes which piece the cell holds.
        var other = Cell(col, row).item;
        piece.SwitchDirection(new Vector3(x, y, 0));
        Assert.Same(Cell(col, row), piece.neighborSquare);
        Assert.Same(other, piece.switchItem);
        Assert.True(LM.DragBlocked);
        Settle();
        // No run: both went back.
        Assert.Same(piece, Cell(1, 1).item);
        Assert.Same(other, Cell(col, row).item);
    }

    [Theory]
    [InlineData(0.5f, 0f)] // to a wired cell
    [InlineData(-0.5f, 0f)] // to a chained cell
    [InlineData(0f, -0.5f)] // to a hole
    [InlineData(0f, 0.5f)] // to a pet
    public void A_drag_towards_a_cell_that_cannot_swap_ends_at_once(float x, float y)
    {
        Board(Fenced);
        // The picture leaves a plain piece below the middle; its colour code is changed to turn it
        // into a pet.
        Cell(1, 2).item.COLOR = 21;
        var piece = Cell(1, 1).item;
        piece.dragThis = true;
        piece.SwitchDirection(new Vector3(x, y, 0));
        // The drag is dropped, the board stays open, no move is counted and no neighbour is
        // remembered.
        Assert.Equal((false, false, false, 0), (LM.isDrag, LM.DragBlocked, piece.dragThis, LM.moveID));
        Assert.True(piece.neighborSquare == null);
    }

    [Fact]
    public void A_drag_off_the_board_edge_or_of_a_pet_ends_at_once()
    {
        Board("012\n120\n201");
        var corner = Cell(0, 0).item;
        corner.SwitchDirection(new Vector3(0.5f, 0, 0));
        Assert.False(LM.DragBlocked);
        var pet = Cell(1, 1).item;
        pet.COLOR = 21;
        // The neighbour to the left is an ordinary piece, so the refusal comes from the dragged
        // pet itself.
        pet.SwitchDirection(new Vector3(0.5f, 0, 0));
        Assert.Equal((false, false), (LM.DragBlocked, LM.isDrag));
    }

    [Fact]
    public void An_exactly_diagonal_drag_lets_the_release_open_the_board_again()
    {
        Board("012\n120\n201");
        // A real press is needed here, because it is the press that clears LM.stable and the
        // release that has to set it again.
        var at = ScreenOf(1, 1);
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
        var piece = Cell(1, 1).item;
        Assert.True(piece.dragThis);
        Assert.False(LM.stable);

        // Neither axis is longer, so no neighbour can be picked. The drag ends with no direction
        // set, and the board must not be left waiting for a swap.
        piece.SwitchDirection(new Vector3(0.3f, 0.3f, 0));
        Assert.Equal((false, false, Vector3.Zero), (LM.isDrag, piece.dragThis, piece.switchDirection));
        Host.Input.PointerUp(at);
        Host.Step(1);
        Assert.True(LM.stable);

        // And the next drag is taken (later than a double tap would be).
        Host.RunFor(0.5f);
        Swipe(1, 1, "right");
        Assert.True(LM.DragBlocked);
        Settle();
    }

    [Fact]
    public void A_swap_without_a_run_glides_there_and_back_and_costs_nothing()
    {
        Board("012\n120\n201");
        var piece = Cell(1, 1).item;
        var other = Cell(2, 1).item;
        var home = piece.Transform.Position;
        var there = Cell(2, 1).Transform.Position;
        Swipe(1, 1, "right");
        // The cells exchange their pieces before the glide ends, so code that runs during the
        // glide already finds the dragged piece in the right-hand cell.
        Host.RunFor(0.06f);
        // Halfway through the glide both pieces are on their way, the data already swapped.
        Assert.InRange(piece.Transform.Position.X, home.X + 0.1f, there.X);
        Assert.Same(piece, Cell(2, 1).item);
        Settle();
        // A swap that is undone counts no move and scores nothing.
        Assert.Equal((0, 0), (LM.moveID, LevelManager.Score));
        Assert.Same(piece, Cell(1, 1).item);
        Assert.Same(other, Cell(2, 1).item);
        Assert.Equal(home.X, piece.Transform.Position.X, 3);
        Assert.True(LM.stable);
    }

    [Fact]
    public void A_swap_that_makes_a_run_spends_a_move_and_clears_it()
    {
        // Row 2 starts with 1, 1, 2 and a 1 lies below the 2. Dragging the 2 down brings that 1 up
        // and makes three in a row.
        Board("""
            12341
            23412
            11231
            34123
            41234
            """);
        Swipe(2, 2, "down");
        Settle();
        Assert.Equal(1, LM.moveID);
        // The run of three gives at least 30; pieces falling in may form more runs, so the exact
        // total is left open.
        Assert.True(LevelManager.Score >= 30 && LevelManager.Score % 10 == 0, $"score {LevelManager.Score}");
        AssertBoardWhole();
        AssertNoRun();
    }

    [Fact]
    public void A_stripe_swapped_with_a_plain_piece_fires_and_costs_a_move_without_a_run()
    {
        Board("012\n1H0\n201");
        var stripe = Cell(1, 1).item;
        Swipe(1, 1, "right");
        Assert.True(Host.RunUntil(() => stripe.destroying, 1f));
        // The stripe fires from the cell it was dragged to, not from the one it left.
        Assert.Same(Cell(2, 1), stripe.square);
        Settle();
        // The variable still refers to the piece; it compares equal to null because the engine
        // object has been destroyed.
        Assert.True(stripe == null);
        Assert.Equal(1, LM.moveID);
    }

    [Fact]
    public void Of_two_stripes_swapped_the_other_goes_plain_with_its_code_and_look()
    {
        Board("012\n1HV\n201");
        var other = Cell(2, 1).item;
        Swipe(1, 1, "right");
        // Checked when the move is counted, while the second stripe is still on the board.
        Assert.True(Host.RunUntil(() => LM.moveID == 1, 1f));
        Assert.Equal((ItemsTypes.NONE, ItemsTypes.NONE, ItemsTypes.NONE), (other.currentType, other.nextType, other.debugType));
        // Its types are plain again, but the colour code 8 and the vertical stripe sprite stay, so
        // the code of a piece does not prove that it is still a special.
        Assert.Equal(8, other.COLOR);
        Assert.Equal("piece_stripe_v", other.sprRenderer.Sprite!.ArtName);
        Settle();
    }

    /// <summary>
    /// In the third case the 0 moves to the corner and completes column 0 as 0, 0, 0, which lets
    /// the ingredient move along. In the second the column would read 0, 1, 0, so the swap is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("I J 0\n1 2 1\n0 1 2", 0, 0, "right", 0)] // two ingredients never swap
    [InlineData("I 0 2\n1 2 1\n0 1 2", 0, 0, "right", 0)] // an ingredient needs a run
    [InlineData("I 0 1\n0 2 1\n0 1 2", 0, 0, "right", 1)] // the plain piece's run takes it
    [InlineData("0 I 0\n1 0 2\n0 1 2", 1, 0, "down", 1)] // the plain piece makes a run where the ingredient was
    [InlineData("B 0 2\n1 2 1\n0 1 2", 0, 0, "right", 1)] // a colour cube always swaps with a plain piece
    [InlineData("B I 2\n1 2 1\n0 1 2", 0, 0, "right", 0)] // never with an ingredient on its own
    public void What_a_swap_needs_depends_on_the_kinds_it_moves(string picture, int col, int row, string way, int moves)
    {
        Board(picture);
        Swipe(col, row, way);
        // For a refused swap the wait has to run out: half a second passes with no move counted.
        Assert.True(Host.RunUntil(() => LM.moveID == 1, 0.5f) == (moves == 1));
        Settle();
    }

    [Theory]
    [InlineData(2, 2, "down")] // the dragged piece makes the five
    [InlineData(2, 3, "up")] // the other one does, and it gets the cube
    public void The_piece_that_makes_a_run_of_five_becomes_the_colour_cube(int col, int row, string way)
    {
        // Row 3 is 0, 0, 4, 0, 0 with a 0 above its middle. Both cases make the same exchange from
        // opposite ends, so the 0 from row 2 completes the five either way.
        Board("""
            12341
            23412
            31043
            00400
            41234
            23412
            """);
        var maker = Cell(2, 2).item;
        Swipe(col, row, way);
        // The coming type is noted on the piece first; after settling, the cube stands in the
        // middle of row 3 with colour code 10.
        Assert.True(Host.RunUntil(() => maker.nextType == ItemsTypes.BOMB, 0.5f));
        Settle();
        var cube = Cell(2, 3).item;
        Assert.Equal((ItemsTypes.BOMB, 10), (cube.currentType, cube.COLOR));
        AssertBoardWhole();
    }

    [Theory]
    [InlineData(2, 4, "up", 2, 4)] // the dragged piece completes the four on the bottom row
    [InlineData(2, 3, "down", 2, 4)] // dragged down into it: the special still lands on the bottom row
    public void A_run_of_four_leaves_a_stripe_on_the_swapped_piece(int col, int row, string way, int stripeCol, int stripeRow)
    {
        // The bottom row is 0, 0, 4, 0, 1 with a 0 above the 4, so the exchange gives four zeros
        // in columns 0 to 3.
        Board("""
            12341
            23412
            34123
            41034
            00401
            """);
        Swipe(col, row, way);
        Settle();
        var stripe = Cell(stripeCol, stripeRow).item;
        Assert.True(stripe.currentType is ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED, Picture());
        // Either direction of stripe is accepted, but the code must agree with it: 7 for
        // horizontal, 8 for vertical. The colour the piece had, 0, is kept in oldColor.
        Assert.Equal(stripe.currentType == ItemsTypes.HORIZONTAL_STRIPPED ? 7 : 8, stripe.COLOR);
        Assert.Equal(0, stripe.oldColor);
        AssertBoardWhole();
    }

    [Fact]
    public void A_long_fall_glides_in_under_a_second_and_lands_with_one_punch()
    {
        Open(LevelText(string.Join('\n', Enumerable.Repeat(".", 9)), "0", "0/99"));
        RunToPlaying();
        var top = Cell(0, 0).item;
        var bottom = Cell(0, 8);
        // The object is destroyed and the cell's reference cleared as well; otherwise the cell
        // would go on holding a dead piece.
        EngineObject.Destroy(bottom.item.GameObject);
        bottom.item = null!;
        for (int r = 1; r < 8; r++)
        {
            EngineObject.Destroy(Cell(0, r).item.GameObject);
            Cell(0, r).item = null!;
        }
        // This sets the cell the piece is to fall to, and StartFalling then moves it there, so the
        // two calls must come in this order.
        top.CheckNeedToFall(bottom);
        // Set by hand so that the check after the landing can show that it was cleared.
        top.justCreatedItem = true;
        float started = Time.TimeSinceStart;
        top.StartFalling();
        Assert.True(top.falling);
        Assert.True(Host.RunUntil(() => !top.falling, 1f));
        // The fall covers eight rows; the lower bound rules out a jump, the upper one a slow drop.
        Assert.InRange(Time.TimeSinceStart - started, 0.45f, 0.95f);
        Assert.Equal(bottom.Transform.Position.Y, top.Transform.Position.Y, 3);
        // Right after landing, a tween still running on the transform is the punch. A second later
        // the scale must be back at 0.65.
        Assert.True(Tweens.IsTweening(top.Transform));
        Assert.False(top.justCreatedItem);
        Assert.Equal(1, top.sprRenderer.SortingOrder);
        Host.RunFor(1f);
        Assert.Equal(0.65f, top.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_short_move_snaps_onto_its_cell_without_a_punch()
    {
        Board("012\n120\n201");
        var piece = Cell(1, 1).item;
        // The piece is moved off its own cell by 0.3 on both axes. StartFalling puts it back
        // within the call, with no frame run, and starts neither a fall nor a tween.
        piece.Transform.Position += new Vector3(0.3f, 0.3f, 0);
        piece.StartFalling();
        Assert.False(piece.falling);
        Assert.Equal(Cell(1, 1).Transform.Position, piece.Transform.Position);
        Assert.False(Tweens.IsTweening(piece.Transform));
    }
}

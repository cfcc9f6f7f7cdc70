/*
 * Puts an obstacle in the middle of a 3×3 level, hits it and checks its layers, cell type and goal
 * counters. Board opens the level and waits for play; a test then calls DestroyBlock with a
 * colour, either on the obstacle's cell or on its left neighbour at (0, 1), which passes the hit
 * on. LM.usingPower is a second input to a hit and is set beforehand. Layers and types change
 * within the call, while goal counters are read after the host has run on.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class ObstacleDamageTests : GameTest
{
    /// <summary>
    /// The cell code lands in column 1, row 1, and the extra lines carry the goal. The test fails
    /// here if dragging is still blocked after 2 seconds.
    /// </summary>
    LevelManager Board(string cell, string mode = "0", params string[] extra)
    {
        var lm = Open(LevelText($". . .\n. {cell} .\n. . .", mode, "0/25", extra));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 2f));
        return lm;
    }

    [Theory]
    [InlineData("01041500", 0, false, true)]   // red wood box, red match
    [InlineData("01041500", 2, false, false)]  // red wood box, blue match
    [InlineData("01041500", 2, true, true)]    // red wood box, any colour under power
    [InlineData("01041700", 4, false, true)]   // purple wood box, purple match
    [InlineData("01042600", 1, false, false)]  // rock, a match
    [InlineData("01042600", 1, true, true)]    // rock, a special
    [InlineData("01040100", 3, false, true)]   // ball breaks to anything
    public void Solid_kinds_break_by_their_colour_rules(string code, int color, bool power, bool breaks)
    {
        Board(code);
        var cell = Cell(1, 1);
        int before = cell.block.Count;
        LM.usingPower = power;
        cell.DestroyBlock(color);
        Assert.Equal(breaks ? before - 1 : before, cell.block.Count);
        Assert.Equal(breaks ? SquareTypes.EMPTY : SquareTypes.SOLIDBLOCK, cell.type);
    }

    /// <summary>
    /// Power can work either way: colour 0 hits a red balloon without power but not with it, and a
    /// bouquet with power but not without.
    /// </summary>
    [Theory]
    [InlineData("REDBALLOON", 0, false, true)]
    [InlineData("REDBALLOON", 1, false, false)]
    [InlineData("REDBALLOON", 0, true, false)]
    [InlineData("GREENEGG", 3, false, true)]
    [InlineData("GREENEGG", 2, false, false)]
    [InlineData("PURPLEBALLOON", 4, false, true)]
    [InlineData("BOUQUET", 0, false, false)]
    [InlineData("BOUQUET", 0, true, true)]
    [InlineData("CAGE", 2, true, true)]
    [InlineData("", 2, false, true)]
    [InlineData("", 2, true, false)]
    public void Obstacle_pieces_take_hits_by_colour_and_power(string itemId, int color, bool power, bool hit) =>
        Assert.Equal(hit, Square.PieceTakesHit(itemId, color, power));

    [Fact]
    public void Three_stage_wood_box_shows_its_lower_layers_and_counts_once()
    {
        Board("01041400", "3", "BLOCK COUNT 1", "BLOCK ITEMS 36");
        var cell = Cell(1, 1);
        Assert.Equal(3, cell.block.Count);
        // Layers lie lowest first, so the visible one is last: the first hit removes block[2] and
        // activates block[1]. The goal stays at 1 until the third hit.
        Assert.False(cell.block[1].ActiveSelf);
        cell.DestroyBlock(0);
        Assert.True(cell.block[1].ActiveSelf);
        Assert.Equal(1, LM.blockCount[0]);
        cell.DestroyBlock(0);
        Assert.Equal(1, LM.blockCount[0]);
        cell.DestroyBlock(0);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
        Host.RunFor(3f);
        Assert.Equal(0, LM.blockCount[0]);
    }

    [Fact]
    public void Double_bubble_reads_solid_after_its_first_peel_then_clears_from_beside()
    {
        Board("05000000");
        var cell = Cell(1, 1);
        cell.DestroyBlock(0);
        // One of the two bubbles is gone, and the type is now SOLIDBLOCK, which the neighbour's
        // hit must still get through.
        Assert.Equal(SquareTypes.SOLIDBLOCK, cell.type);
        Assert.Single(cell.block);
        // The cell now holds its piece with the lower bubble; a match beside it passes a hit in.
        var beside = Cell(0, 1);
        beside.DestroyBlock(beside.item.COLOR);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
    }

    [Fact]
    public void A_bubble_under_a_chain_still_counts_for_its_goal()
    {
        Board("02080000", "3", "BLOCK COUNT 1/1", "BLOCK ITEMS 1/16");
        var cell = Cell(1, 1);
        // This hit takes the chain and leaves the bubble on top; the next, in the piece's own
        // colour, empties the cell. Each layer pays its own goal, so 1/1 ends as 0/0.
        cell.DestroyBlock(10);
        Assert.Equal(SquareTypes.SOLIDBLOCK, cell.type);
        Assert.Equal("BUBBLE", cell.block[^1].Name);
        cell.DestroyBlock(cell.item.COLOR);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
        Host.RunFor(3f);
        Assert.Equal(new[] { 0, 0 }, LM.blockCount);
    }

    [Fact]
    public void Ice_breaking_marks_the_turn()
    {
        Board("01070000");
        var cell = Cell(1, 1);
        Assert.Equal(SquareTypes.THRIVING, cell.type);
        cell.DestroyBlock(0);
        Assert.True(LM.thrivingBlockDestroyed);
        Assert.Equal(SquareTypes.EMPTY, cell.type);
    }

    [Fact]
    public void A_hat_never_breaks_and_counts_every_hit()
    {
        Board("01041300", "3", "BLOCK COUNT 3", "BLOCK ITEMS 34");
        var cell = Cell(1, 1);
        // Two hits take the goal from 3 to 1 while the single layer stays.
        cell.DestroyBlock(0);
        cell.DestroyBlock(0);
        Assert.Single(cell.block);
        Assert.Equal(SquareTypes.SOLIDBLOCK, cell.type);
        Host.RunFor(3f);
        Assert.Equal(1, LM.blockCount[0]);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_match_passes_one_hit_to_each_obstacle_beside_it_but_not_under_power(bool power, int hits)
    {
        Board("01041400");
        LM.usingPower = power;
        var beside = Cell(0, 1);
        beside.DestroyBlock(beside.item.COLOR);
        // The box starts with three layers: a plain match leaves 3 - 1 = 2, one under power leaves
        // 3.
        Assert.Equal(3 - hits, Cell(1, 1).block.Count);
    }

    [Fact]
    public void An_easter_egg_takes_the_match_colour_then_breaks_only_to_it()
    {
        Board(".");
        var piece = Cell(1, 1).item;
        // An ordinary piece is dressed as the egg by hand, with blockCount 2. Colour 3 makes it a
        // GREENEGG and leaves 1, colour 2 is refused, and colour 3 again destroys it.
        piece.currentType = ItemsTypes.BLOCK;
        piece.itemId = "EASTEREGG";
        piece.GameObject.Name = "EASTEREGG";
        piece.blockCount = 2;
        Cell(1, 1).DestroyBlock(3);
        Assert.Equal(("COLOREGG", "GREENEGG", 1), (piece.GameObject.Name, piece.itemId, piece.blockCount));
        Cell(1, 1).DestroyBlock(2);
        Assert.False(piece.destroying);
        Cell(1, 1).DestroyBlock(3);
        Assert.True(piece.destroying);
    }

    [Fact]
    public void The_tortoise_sends_one_bubble_per_hit_until_the_goal_then_closes_its_eyes()
    {
        Board("01042700", "3", "BLOCK COUNT 2", "BLOCK ITEMS 1");
        var cell = Cell(1, 1);
        cell.DestroyBlock(0);
        // The bubble counts as created at the hit, before it lands: no other cell has it after 1.2
        // seconds, one has it after 1.8.
        Assert.Equal(1, LM.GetCreatedValue("BUBBLE"));
        Host.RunFor(1.2f);
        Assert.DoesNotContain(LM.squaresArray, s => s.block.Count > 0 && s != cell && s.block[0].Name == "BUBBLE");
        Host.RunFor(0.6f);
        var landed = LM.squaresArray.Where(s => s != cell && s.block.Count > 0 && s.block[0].Name == "BUBBLE").ToList();
        Assert.Single(landed);
        Assert.Equal(SquareTypes.BLOCK, landed[0].type);
        Assert.Equal("square", landed[0].Name);
        // Three hits in all, but the goal of 2 stops creation at two bubbles.
        cell.DestroyBlock(0);
        cell.DestroyBlock(0);
        Assert.Equal(2, LM.GetCreatedValue("BUBBLE"));
        Assert.Single(cell.block);
    }
}

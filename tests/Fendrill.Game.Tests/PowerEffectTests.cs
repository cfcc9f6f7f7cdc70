/*
 * Sets off special pieces on small boards and checks what bursts, what survives and when the board
 * is released. Each test opens a level through Playing, turns filled pieces into specials by
 * writing their colour code and kind, then triggers the effect through the piece, the effects
 * handler or the level manager. The manager's state is shared: isfinding, usingPower,
 * runningCascades and gameStatus show which holds are still in place. Pieces are remembered before
 * the blast, because cells are refilled afterwards.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class PowerEffectTests : GameTest
{
    LevelManager Playing(string board)
    {
        var lm = Open(LevelText(board));
        RunToPlaying();
        // Reaching play is not enough: the board must also accept drags before a test touches its
        // pieces.
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 2f));
        return lm;
    }

    [Fact]
    public void A_row_stripe_bursts_every_piece_of_its_row_and_leaves_the_others()
    {
        Playing(".....\n.....\n.....");
        var row = Enumerable.Range(0, 5).Select(c => Cell(c, 1).item).ToList();
        var above = Enumerable.Range(0, 5).Select(c => Cell(c, 0).item).ToList();
        var stripe = row[2];
        // Code and kind are set together, since a piece is recognised by both; 7 goes with the row
        // stripe.
        stripe.COLOR = 7;
        stripe.currentType = ItemsTypes.HORIZONTAL_STRIPPED;
        stripe.DestroyItem(true, "", true, true);
        Host.RunFor(1.5f);
        Assert.All(row, p => Assert.True(p == null));
        // One survivor is enough, because pieces above the burst row fall and may match in the
        // time that has run.
        Assert.Contains(above, p => p != null);
        // The closing cascade releases the lock and the board.
        Assert.True(Host.RunUntil(() => !LM.usingPower && LM.stable && !LM.DragBlocked, 6f));
    }

    [Fact]
    public void A_rocket_cracks_an_empty_wood_block_in_its_row_at_launch()
    {
        // The spaces make each word one cell: the wood block is at column 1 and the stripe at
        // column 3 of the same row.
        Playing(". . . . .\n. 01040100 . . .\n. . . . .");
        var stripe = Cell(3, 1).item;
        stripe.COLOR = 7;
        stripe.currentType = ItemsTypes.HORIZONTAL_STRIPPED;
        stripe.DestroyItem(true, "", true, true);
        Host.RunFor(0.5f);
        Assert.Empty(Cell(1, 1).block);
    }

    [Fact]
    public void A_package_told_not_to_find_releases_the_hold_next_frame_and_starts_no_cascade()
    {
        Playing(".....\n.....\n.....");
        var package = Cell(2, 1).item;
        EffectsHandler.instance.tntEffects(LM.GetSquareAround(Cell(2, 1)), package, false);
        // No frame has run yet, so the hold must be taken inside the call itself.
        Assert.True(LM.isfinding);
        int before = LM.runningCascades;
        Host.Step(2);
        Assert.False(LM.isfinding);
        Assert.Equal(before, LM.runningCascades);
        Assert.True(package.destroying);
    }

    [Theory]
    [InlineData(new[] { 4, 0, 2 }, 1, 0)]   // a purple piece before the first red one: only red converts
    [InlineData(new[] { 4, 4, 3 }, 1, 3)]
    [InlineData(new[] { 4, 4 }, 1, 1)]      // nothing of 0 to 3 captured: the partner's colour
    public void The_cube_with_a_special_converts_one_colour_fixed_before_the_bolts(int[] colours, int partner, int expected)
    {
        Playing(".....\n.....\n.....");
        var captured = new List<GameObject>();
        for (int i = 0; i < colours.Length; i++)
        {
            // The list keeps the order of the columns, and that order decides. With 4, 4, 3 the
            // two 4s are passed over and 3 is chosen, although the partner is 1.
            var p = Cell(i, 0).item;
            p.COLOR = colours[i];
            captured.Add(p.GameObject);
        }
        Assert.Equal(expected, EffectsHandler.ColourToConvert(captured, partner));
    }

    [Fact]
    public void A_bag_with_no_special_left_still_ends_in_one_cascade()
    {
        Playing(".....\n.....\n.....");
        var bag = new List<Item> { Cell(0, 0).item, Cell(1, 0).item };
        var effects = EffectsHandler.instance;
        LM.isfinding = false;
        int before = LM.runningCascades;
        // The delay is 0.1 seconds: at 0.05 no cascade may have begun, and by 0.35 the routine
        // must have ended.
        var routine = effects.StartRoutine(effects.BlastPowers(bag, 0.1f));
        Host.RunFor(0.05f);
        Assert.Equal(before, LM.runningCascades);
        Host.RunFor(0.3f);
        Assert.False(routine.IsRunning);
        Assert.True(Host.RunUntil(() => LM.runningCascades == 0 && LM.stable && !LM.DragBlocked, 5f));
        Assert.True(bag.All(p => p == null));
    }

    [Fact]
    public void The_cube_with_a_plain_piece_takes_that_colour_in_Power_and_returns_to_Playing()
    {
        Playing(".....\n.....\n.....");
        var cube = Cell(0, 0).item;
        cube.COLOR = 10;
        cube.currentType = ItemsTypes.BOMB;
        int colour = Cell(1, 1).item.COLOR;
        // Both lists are taken before the blast. The cube has code 10, so it would land among the
        // others and is left out by name.
        var same = LM.squaresArray.Select(s => s.item).Where(p => p != null && p.COLOR == colour).ToList();
        var others = LM.squaresArray.Select(s => s.item).Where(p => p != null && p.COLOR != colour && p != cube).ToList();
        LM.destroyColor(colour, cube, Cell(1, 1).item, cube.Transform.Position);
        Assert.Equal(GameState.Power, LM.gameStatus);
        Host.RunFor(0.3f);
        Assert.Contains(LM.GetComponentsInChildrenOfScene<Electric>(), e => e != null);
        // The time allowed grows with the pieces to hit: four of them give 4 * 0.2 + 3 = 3.8
        // seconds.
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Playing, same.Count * 0.2f + 3f));
        Assert.All(same, p => Assert.True(p == null || p.destroying));
        Assert.Contains(others, p => p != null && !p.destroying);
        Assert.True(cube == null);
    }
}

static class SceneLookups
{
    /// <summary>
    /// The receiver only lends the call its form; the search covers the whole scene, not the
    /// manager's children.
    /// </summary>
    public static List<T> GetComponentsInChildrenOfScene<T>(this LevelManager _) where T : Component =>
        GameObject.FindObjectsOfType<T>().ToList();
}

/*
 * Checks how effects look and how long they live: electric bolts, the show for two combined
 * powers, and the picture of an easter egg. The tests lay out a board or open a level, start an
 * effect directly, then advance the host by frames and read renderers, positions and object
 * lifetimes. A destroyed engine object compares equal to null, and the tests rely on that to see
 * when an effect has gone. The order matters throughout: an effect is drawn first, its targets are
 * destroyed or time is run next, and the result is read after at least one more step.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class EffectVisualTests : PieceTest
{
    /// <summary>
    /// Five rows of five in which no digit repeats along a row or a column, so the layout itself
    /// holds no line of equal pieces that could disturb an effect under test.
    /// </summary>
    const string Plain = "01234\n23401\n34012\n40123\n12340";

    /// <summary>A bolt from the board's centre to a piece, as the cube shows draw them.</summary>
    static Electric Bolt(Item piece, bool path)
    {
        // The start point stays at the centre, while the end is tied to the piece's own transform.
        // The two draw calls differ in lifetime: a DrawL bolt goes when its piece is destroyed, a
        // DrawPath bolt does not.
        var bolt = LM.NewBolt(Vector3.Zero)!;
        bolt.transformPointB = piece.Transform;
        if (path) bolt.DrawPath(piece);
        else bolt.DrawL(piece);
        return bolt;
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(60, 1)]
    [InlineData(60, 12)]
    [InlineData(30, 12)]
    public void A_bolt_scrolls_four_widths_a_second_whatever_the_frame_rate_or_the_number_of_bolts(int fps, int count)
    {
        Board(Plain);
        // Index i walks the board row by row, so 12 bolts take rows 0 and 1 and the first two
        // cells of row 2.
        var bolts = Enumerable.Range(0, count).Select(i => Bolt(Cell(i % 5, i / 5).item, path: true)).ToList();
        // The frames add up to one second at either rate: 30 of 1/30 s or 60 of 1/60 s. A scroll
        // applied per frame, or shared and advanced once per bolt, would give different offsets
        // across the cases.
        for (int f = 0; f < fps; f++) Host.Frame(1f / fps);
        Assert.All(bolts, b =>
        {
            Assert.Equal(0.01f - Electric.ScrollSpeed, b.Offset, 3);
            Assert.Equal(b.Offset, b.lRend.TextureOffset.X, 5);
        });
    }

    [Fact]
    public void A_bolt_to_a_struck_piece_goes_with_it_and_a_path_bolt_stays_until_the_show_cleans_up()
    {
        Board(Plain);
        var struck = Cell(1, 1).item;
        var line = Bolt(struck, path: false);
        var path = Bolt(Cell(3, 3).item, path: true);
        // cleanEffects works from this list, so the path bolt has to be in it for the clean-up
        // below to remove it.
        EffectsHandler.instance.tempEffects.Add(path.GameObject);
        // Both ends are where the bolt was drawn: the cube's point and the piece.
        Assert.Equal(struck.Transform.Position, line.lRend.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.lRend.GetPosition(0));
        // Both targets are destroyed in the same way, so the different fate of the bolts can come
        // only from how they were drawn.
        EngineObject.Destroy(struck.GameObject);
        EngineObject.Destroy(Cell(3, 3).item.GameObject);
        Host.Step(2);
        Assert.True(line == null, "the bolt outlived its piece");
        Assert.True(path != null, "the path bolt went with its piece");
        Host.RunFor(1f);
        Assert.True(path != null);
        EffectsHandler.instance.cleanEffects();
        Host.Step(1);
        Assert.True(path == null);
        Assert.Empty(EffectsHandler.instance.tempEffects);
    }

    [Fact]
    public void The_two_powers_show_flies_both_pieces_in_then_bursts_and_goes()
    {
        Board(Plain);
        var show = EngineObject.Instantiate(LM.twoPowers, Vector3.Zero, Quaternion.Identity);
        // Taken before the show is activated, so the arrival and leaving times below count from
        // its very start.
        float start = Time.TimeSinceStart;
        show.SetActive(true);
        var blasts = show.GetComponentsInChildren<Blast>().ToList();
        Assert.Equal(2, blasts.Count);
        // Four beams from the centre, one each way along the row and the column that fire next.
        Host.Step(1);
        var beams = show.GetComponentsInChildren<DrawLine>().Select(d => d.GetComponent<LineRenderer>()!).ToList();
        Assert.All(beams, b => Assert.Equal(Vector3.Zero, b.GetPosition(0)));
        // Rounding to three decimals before taking the sign keeps a tiny float error on the idle
        // axis from reading as a direction. The set ignores the order of the beams and keeps just
        // where they point.
        var ends = beams.Select(b => b.GetPosition(1)).Select(e => (Math.Sign(Math.Round(e.X, 3)), Math.Sign(Math.Round(e.Y, 3)))).ToHashSet();
        Assert.Equal(new HashSet<(int, int)> { (-1, 0), (1, 0), (0, -1), (0, 1) }, ends);
        var arrived = new float[2];
        var gone = new float[2];
        for (int f = 0; f < 119; f++)
        {
            Host.Step(1);
            float t = Time.TimeSinceStart - start;
            for (int i = 0; i < 2; i++)
            {
                var b = blasts[i];
                // Zero means "not seen yet", so the first frame that finds the blast destroyed
                // fixes the time. A side that never goes keeps 0 and fails the range check at the
                // end.
                if (b == null) { if (gone[i] == 0) gone[i] = t; continue; }
                // The piece's sprite being switched off marks the arrival. On that same frame the
                // burst must already be playing and the piece must stand at the middle.
                if (arrived[i] == 0 && !b.spr.Enabled)
                {
                    arrived[i] = t;
                    Assert.True(b.blast.IsPlaying, "no burst on arrival");
                    Assert.Equal(0f, b.Transform.LocalPosition.X, 3);
                }
            }
        }
        for (int i = 0; i < 2; i++)
        {
            // The margins allow for sampling once per step: an event is noticed on the first step
            // after it happens, so it can read slightly late.
            Assert.InRange(arrived[i], 0.4f - 0.02f, 0.7f + 0.04f);
            // The side goes 0.8 s after its arrival.
            Assert.InRange(gone[i] - arrived[i], 0.8f - 0.02f, 0.8f + 0.04f);
        }
    }
    [Theory]
    [InlineData(0, "coloregg_red")]
    [InlineData(1, "coloregg_orange")]
    [InlineData(2, "coloregg_blue")]
    [InlineData(3, "coloregg_green")]
    [InlineData(4, "coloregg_purple")]
    public void An_easter_egg_shows_the_egg_of_the_colour_that_hit_it(int colour, string art)
    {
        // The level scene is the first scene here, as with --level: the holder of the eggs is new.
        Open(LevelText("01090027 . .\n. . .\n. . ."));
        RunToPlaying();
        var egg = Cell(0, 0).item;
        Assert.Equal("EASTEREGG", egg.GameObject.Name);
        egg.ColorEgg(colour);
        Assert.Equal(art, egg.sprRenderer.Sprite!.ArtName);
    }
}

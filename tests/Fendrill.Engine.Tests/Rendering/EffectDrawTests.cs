/*
 * Checks the quads that line renderers and particle systems add to the draw list. Line tests
 * compare corner positions, widths, tints and texture coordinates with values worked out at 96 px
 * per unit. The particle test follows one burst from its sorting slot through its fade to its end,
 * then replays it in another layer.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class EffectDrawTests : RenderTest
{
    LineRenderer MakeLine(params Vector3[] points)
    {
        var line = new GameObject("Bolt").AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.TextureName = "bolt";
        line.StartWidth = 0.5f;
        line.EndWidth = 0.1f;
        return line;
    }

    [Fact]
    public void A_line_draws_a_quad_per_segment_with_the_width_lerped_and_the_u_offset_scrolled()
    {
        // Two segments of 2 units each put the middle point exactly half way along, where the
        // interpolated values are easy to state.
        var line = MakeLine(new Vector3(-2, 0, 0), Vector3.Zero, new Vector3(2, 0, 0));
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.TextureOffset = new Vector2(-0.25f, 0);

        var segs = Draw();
        Assert.Equal(2, segs.Length);
        Assert.All(segs, s => Assert.True(s.RepeatTexture && s.Texture == "bolt"));
        // Half widths in pixels: 0.25 units at the start, 0.15 half way, 0.05 at the end.
        Assert.Equal(48f, segs[0].P3.Y - segs[0].P0.Y, 2);
        // Half way the width is (0.5 + 0.1) / 2 = 0.3 units, or 28.8 px. Both segments share this
        // value at the join.
        Assert.Equal(28.8f, segs[0].P2.Y - segs[0].P1.Y, 2);
        Assert.Equal(9.6f, segs[1].P2.Y - segs[1].P1.Y, 2);
        // World x -2 is 192 px left of the centre, and P0 is half the start width, 24 px, away
        // from the line.
        Near(new Vector2(270 - 192, 480 - 24), segs[0].P0);
        // The texture spans the line once, so u runs 0, 0.5, 1 along the points, and the offset
        // shifts all three by -0.25.
        Assert.Equal((-0.25f, 0.25f, 0.25f, 0.75f), (segs[0].U0, segs[0].U1, segs[1].U0, segs[1].U1));
        Assert.True(segs[0].Tint.R > segs[1].Tint.R && segs[0].Tint.B < segs[1].Tint.B);

        // Scrolling the offset moves the texture, nothing else.
        line.TextureOffset -= new Vector2(4 * 0.5f, 0);
        var later = Draw();
        Assert.Equal(-2.25f, later[0].U0, 4);
        Assert.Equal(segs[0].P0, later[0].P0);

        line.TextureMode = LineTextureMode.Tile; // a unit of length per repeat: 4 units long
        // Tiling makes u grow with length, so the far end is at 4 plus the offset, 1.75.
        Assert.Equal(-2.25f + 4, Draw()[1].U1, 4);
    }

    [Fact]
    public void A_bent_line_has_no_gap_at_the_join_and_a_single_point_draws_nothing()
    {
        var line = MakeLine(new Vector3(-2, 0, 0), Vector3.Zero, new Vector3(0, 2, 0));
        var segs = Draw();
        // At the corner both segments must use the same two points, or a wedge would open on the
        // outer side of the bend.
        Near(segs[0].P1, segs[1].P0);
        Near(segs[0].P2, segs[1].P3);

        line.PositionCount = 1;
        Assert.Empty(Draw());
    }

    [Fact]
    public void Particles_draw_in_their_sorting_slot_and_fade_over_their_life()
    {
        MakeSprite("under", Vector3.Zero, order: 2);
        MakeSprite("over", Vector3.Zero, order: 4);
        var ps = new GameObject("Burst").AddComponent<ParticleSystem>();
        ps.SortingOrder = 3;
        // Equal minimum and maximum speeds and equal start and end sizes leave the quad size fixed
        // at 0.5 units, 48 px, whenever it is measured.
        ps.Burst = new ParticleBurst { Count = 5, Lifetime = 1f, SpeedMin = 0.5f, SpeedMax = 0.5f, StartSize = 0.5f, EndSize = 0.5f, Sprite = "spark" };
        ps.Play();

        var names = DrawnTextures();
        Assert.Equal(new[] { "under", "spark", "spark", "spark", "spark", "spark", "over" }, names);
        // Index 0 is the sprite below, so index 1 is the first spark.
        var first = Host.DrawList.Commands[1];
        Assert.Equal(48f, first.P1.X - first.P0.X, 2);

        Host.RunFor(0.5f);
        var sparks = Host.DrawList.Commands.Where(c => c.Texture == "spark").ToArray();
        Assert.Equal(5, sparks.Length);
        // Half a second is half the lifetime, so alpha should be near 0.5. The range allows for
        // frame steps.
        Assert.All(sparks, s => Assert.InRange(s.Tint.A, 0.4f, 0.6f));
        // This brings the total to 1.1 seconds, past the lifetime of 1.
        Host.RunFor(0.6f);
        Assert.DoesNotContain(Host.DrawList.Commands, c => c.Texture == "spark");

        ps.SortingLayerName = SortingLayer.UIName;
        ps.Play();
        // The UI layer now puts the sparks after the sprite of order 4, although their own order
        // is still 3.
        Assert.Equal("spark", DrawnTextures().Last());
    }
}

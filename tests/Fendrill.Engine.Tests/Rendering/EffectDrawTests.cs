/*
 * Checks how line renderers and particle bursts become quads in the draw list: their corners,
 * texture coordinates, tint and place among other drawables. The line tests build on MakeLine and
 * change the same line between draws. The burst tests play a ParticleSystem, let the host run for
 * part of its life and read the list again. BurstOnCanvas supplies the scene for bursts under a
 * canvas, and its callers adjust the system before they call Play.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class EffectDrawTests : RenderTest
{
    /// <summary>
    /// Gives a line that tapers from 0.5 to 0.1 world units, which is 48 to 9.6 px at 96 px per
    /// unit. Neighbouring points form a segment, so three points make two quads.
    /// </summary>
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
        var line = MakeLine(new Vector3(-2, 0, 0), Vector3.Zero, new Vector3(2, 0, 0));
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.TextureOffset = new Vector2(-0.25f, 0);

        var segs = Draw();
        Assert.Equal(2, segs.Length);
        Assert.All(segs, s => Assert.True(s.RepeatTexture && s.Texture == "bolt"));
        // Half widths in pixels: 0.25 units at the start, 0.15 half way, 0.05 at the end.
        Assert.Equal(48f, segs[0].P3.Y - segs[0].P0.Y, 2);
        // P0 to P3 is a segment's starting edge and P1 to P2 its ending edge. The join is half way
        // along, so its width is (0.5 + 0.1) / 2 = 0.3 units, or 28.8 px.
        Assert.Equal(28.8f, segs[0].P2.Y - segs[0].P1.Y, 2);
        Assert.Equal(9.6f, segs[1].P2.Y - segs[1].P1.Y, 2);
        Near(new Vector2(270 - 192, 480 - 24), segs[0].P0);
        // U runs from 0 to 1 over the whole line, plus the offset: the join gets 0.5 - 0.25 = 0.25
        // and the end 1 - 0.25 = 0.75.
        Assert.Equal((-0.25f, 0.25f, 0.25f, 0.75f), (segs[0].U0, segs[0].U1, segs[1].U0, segs[1].U1));
        Assert.True(segs[0].Tint.R > segs[1].Tint.R && segs[0].Tint.B < segs[1].Tint.B);

        // Scrolling the offset moves the texture, nothing else.
        line.TextureOffset -= new Vector2(4 * 0.5f, 0);
        var later = Draw();
        Assert.Equal(-2.25f, later[0].U0, 4);
        Assert.Equal(segs[0].P0, later[0].P0);

        line.TextureMode = LineTextureMode.Tile; // a unit of length per repeat: 4 units long
        // Tiled, U grows with length, so the end is at -2.25 + 4 = 1.75; stretched over the line
        // it would be -1.25.
        Assert.Equal(-2.25f + 4, Draw()[1].U1, 4);
    }

    [Fact]
    public void A_bent_line_has_no_gap_at_the_join_and_a_single_point_draws_nothing()
    {
        var line = MakeLine(new Vector3(-2, 0, 0), Vector3.Zero, new Vector3(0, 2, 0));
        var segs = Draw();
        // Both quads must use the same two corners at the bend: the end edge of the first is the
        // start edge of the second.
        Near(segs[0].P1, segs[1].P0);
        Near(segs[0].P2, segs[1].P3);

        // One point leaves no segment to draw.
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
        // Equal start and end sizes keep a spark 0.5 units wide, 48 px, at any age, so only its
        // alpha changes.
        ps.Burst = new ParticleBurst { Count = 5, Lifetime = 1f, SpeedMin = 0.5f, SpeedMax = 0.5f, StartSize = 0.5f, EndSize = 0.5f, Sprite = "spark" };
        ps.Play();

        var names = DrawnTextures();
        Assert.Equal(new[] { "under", "spark", "spark", "spark", "spark", "spark", "over" }, names);
        var first = Host.DrawList.Commands[1];
        Assert.Equal(48f, first.P1.X - first.P0.X, 2);

        // Half of the one second life is gone, so alpha should be near 0.5.
        Host.RunFor(0.5f);
        var sparks = Host.DrawList.Commands.Where(c => c.Texture == "spark").ToArray();
        Assert.Equal(5, sparks.Length);
        Assert.All(sparks, s => Assert.InRange(s.Tint.A, 0.4f, 0.6f));
        // 1.1 seconds in total, past the lifetime, so no spark may be left.
        Host.RunFor(0.6f);
        Assert.DoesNotContain(Host.DrawList.Commands, c => c.Texture == "spark");

        // The first burst has died, so Play has to start another. Its order 3 is still below the 4
        // of "over", and only the layer can put it last.
        ps.SortingLayerName = SortingLayer.UIName;
        ps.Play();
        Assert.Equal("spark", DrawnTextures().Last());
    }

    // A canvas holding a panel, a burst in the panel and an image over it, above a world sprite.
    ParticleSystem BurstOnCanvas(RenderMode mode, Vector2 at = default)
    {
        MakeSprite("back", Vector3.Zero, order: 3);
        var canvas = MakeCanvas("Ui", mode, order: 5);
        var panel = MakeImage("panel", canvas.Transform, 500, 500);
        var holder = GameObject.CreateChild("burst", panel.Transform, typeof(RectTransform));
        // Measured in canvas units, not in world or sprite units.
        holder.GetComponent<RectTransform>()!.AnchoredPosition = at;
        var ps = holder.AddComponent<ParticleSystem>();
        // Equal speeds and no spread send both sparks the same way at one unit a second, and a two
        // second life outlasts the half second one test runs.
        ps.Burst = new ParticleBurst
        {
            Count = 2, Lifetime = 2f, SpeedMin = 1f, SpeedMax = 1f, SpreadDegrees = 0, StartSize = 0.5f, EndSize = 0.5f, Sprite = "spark",
        };
        MakeImage("over", canvas.Transform);
        return ps;
    }

    [Fact]
    public void Under_an_overlay_canvas_particles_draw_among_its_children_sized_and_moving_in_its_sprite_units()
    {
        var ps = BurstOnCanvas(RenderMode.ScreenSpaceOverlay, new Vector2(0, 200));
        // The burst's parent is the panel, so the mask's rectangle is the panel's.
        ps.Transform.Parent!.GameObject.AddComponent<RectMask2D>();
        ps.SortingLayerName = SortingLayer.UIName; // a world renderer's place means nothing on the canvas
        ps.SortingOrder = 99;
        ps.Play();

        Assert.Equal(new[] { "back", "panel", "spark", "spark", "over" }, DrawnTextures());
        // 0.5 sprite units are 50 canvas units, 25 px on this 540-wide view; 200 units up are 100 px.
        var spark = Host.DrawList.Commands[2];
        Assert.Equal(25f, spark.P1.X - spark.P0.X, 2);
        Near(new Vector2(270, 380), Centre(spark), 1f);
        Assert.True(spark.HasClip, "the panel's rect mask clips its burst");

        // One unit a second straight up: 100 canvas units, 50 px.
        Host.RunFor(0.5f);
        // Half a second covers half of that, 25 px, and up means a smaller y. The variable still
        // holds the command read before the run.
        Near(Centre(spark) - new Vector2(0, 25), Centre(Host.DrawList.Commands[2]), 0.5f);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the canvas mode, whether a disabled canvas
    /// is put on the burst, and the expected draw order.
    /// </summary>
    public static TheoryData<string, RenderMode, bool, string[]> CanvasBursts => new()
    {
        { "overlay", RenderMode.ScreenSpaceOverlay, false, new[] { "back", "panel", "spark", "over" } },
        // A camera canvas's world is the camera's: the burst stays a world renderer, sorted by its own order.
        { "camera", RenderMode.ScreenSpaceCamera, false, new[] { "spark", "back", "panel", "over" } },
        // Not in the world pass either.
        { "overlay, under a switched-off canvas", RenderMode.ScreenSpaceOverlay, true, new[] { "back", "panel", "over" } },
    };

    [Theory]
    [MemberData(nameof(CanvasBursts))]
    public void A_burst_under_a_canvas_draws_once_where_its_canvas_puts_it(string name, RenderMode mode, bool switchedOff, string[] drawn)
    {
        var ps = BurstOnCanvas(mode);
        // A single spark, so a burst drawn both on the canvas and in the world would show up as a
        // second name.
        ps.Burst.Count = 1;
        // This canvas goes on the burst's own object, so the panel and the image over it keep
        // drawing.
        if (switchedOff) ps.GameObject.AddComponent<Canvas>().Enabled = false;
        ps.Play();

        Assert.True(drawn.SequenceEqual(DrawnTextures()), name + ": " + string.Join(", ", DrawnTextures()));
    }
}

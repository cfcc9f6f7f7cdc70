/*
 * Checks MaskCut.TryRectangles, which decides whether mask shapes can be replaced by scissor
 * rectangles and, if so, fills the caller's list with them. The theory feeds it shapes built by
 * Rect and Turned, with Opaque as the callback that judges the art, and the fact pins how
 * fractional edges round to whole pixels.
 */
using Fendrill.Desktop;
using Fendrill.Engine;

namespace Fendrill.Desktop.Tests;

/// <summary>Which masks may be drawn as scissors: only what a scissor cuts exactly the same.</summary>
public class MaskCutTests
{
    static DrawCommand Rect(float x, float y, float w, float h, string art = "white", float alpha = 1) => new()
    {
        Kind = DrawKind.Quad, Texture = art, P0 = new(x, y), P1 = new(x + w, y), P2 = new(x + w, y + h), P3 = new(x, y + h),
        U1 = 1, V1 = 1, Tint = new Color(1, 1, 1, alpha),
    };

    /// <summary>
    /// Turns the four corners about the quad's centre, the midpoint of the opposite corners P0 and
    /// P2, so size and centre stay as they were.
    /// </summary>
    static DrawCommand Turned(DrawCommand q, float degrees)
    {
        var c = (q.P0 + q.P2) / 2;
        float a = degrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Vector2 T(Vector2 p) => new(c.X + (p.X - c.X) * cos - (p.Y - c.Y) * sin, c.Y + (p.X - c.X) * sin + (p.Y - c.Y) * cos);
        return q with { P0 = T(q.P0), P1 = T(q.P1), P2 = T(q.P2), P3 = T(q.P3) };
    }

    static bool Opaque(DrawCommand c) => c.Texture != "glow";

    /// <summary>
    /// The board's cells share the edges x = 110 and y = 60 without overlapping, which is allowed;
    /// the refused pair shares the square from (40, 40) to (50, 50).
    /// </summary>
    public static TheoryData<string, DrawCommand[], MaskInteraction, bool> Masks => new()
    {
        { "the board's cells: rectangles side by side", new[] { Rect(10, 10, 100, 50), Rect(110, 10, 40, 200), Rect(10, 60, 100, 150) }, MaskInteraction.VisibleInsideMask, true },
        { "a plain rectangle with no art", new[] { Rect(0, 0, 50, 50, art: "") }, MaskInteraction.VisibleInsideMask, true },
        { "rectangles that overlap would draw twice", new[] { Rect(0, 0, 50, 50), Rect(40, 40, 50, 50) }, MaskInteraction.VisibleInsideMask, false },
        { "a board tilted by a shake", new[] { Turned(Rect(0, 0, 100, 100), 3) }, MaskInteraction.VisibleInsideMask, false },
        { "art with see-through pixels has soft edges", new[] { Rect(0, 0, 50, 50, art: "glow") }, MaskInteraction.VisibleInsideMask, false },
        { "a faded mask", new[] { Rect(0, 0, 50, 50, alpha: 0.5f) }, MaskInteraction.VisibleInsideMask, false },
        { "showing outside a mask is no scissor", new[] { Rect(0, 0, 50, 50) }, MaskInteraction.VisibleOutsideMask, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Only_upright_opaque_rectangles_apart_are_cut_by_scissors(string why, DrawCommand[] shapes, MaskInteraction mode, bool cut)
    {
        var rects = new List<Rect>();
        Assert.True(cut == MaskCut.TryRectangles(shapes, mode, Opaque, rects), why);
        if (cut) Assert.Equal(shapes.Length, rects.Count);
    }

    [Fact]
    public void Edges_fall_where_the_quad_stops_covering_pixel_centres()
    {
        var rects = new List<Rect>();
        Assert.True(MaskCut.TryRectangles(new[] { Rect(10.4f, 20.6f, 30.2f, 9.8f) }, MaskInteraction.VisibleInsideMask, Opaque, rects));
        var r = rects.Single();
        // A pixel belongs to the cut when its centre lies inside the quad. From x = 10.4 to 40.6
        // the centres 10.5 to 40.5 are covered, giving 10 to 41; from y = 20.6 to 30.4 centre 20.5
        // is missed and 29.5 is the last one in, giving 21 to 30.
        Assert.Equal((10f, 21f, 41f, 30f), (r.X, r.Y, r.XMax, r.YMax));
    }
}

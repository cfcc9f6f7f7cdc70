using Fendrill.Engine;

namespace Fendrill.Desktop;

/// <summary>
/// A mask made of upright, opaque rectangles that do not overlap (the board's area is one) clips
/// exactly as scissors do: showing a run inside it is the same as drawing the run once for each
/// rectangle, scissored to it, with no passes through render targets.
/// </summary>
public static class MaskCut
{
    /// <summary>
    /// The mask's rectangles in window pixels, each edge where the quad's pixel coverage ends
    /// (a pixel is in when its centre is); false when the mask is anything else, or clips outside.
    /// </summary>
    public static bool TryRectangles(IReadOnlyList<DrawCommand> shapes, MaskInteraction mode, Func<DrawCommand, bool> opaqueArt, List<Rect> into)
    {
        into.Clear();
        if (mode != MaskInteraction.VisibleInsideMask) return false;
        foreach (var shape in shapes)
        {
            if (!(shape.Tint.A >= 1) || !Upright(shape) || !opaqueArt(shape)) return false;
            float x0 = MathF.Min(shape.P0.X, shape.P2.X), x1 = MathF.Max(shape.P0.X, shape.P2.X);
            float y0 = MathF.Min(shape.P0.Y, shape.P2.Y), y1 = MathF.Max(shape.P0.Y, shape.P2.Y);
            if (!float.IsFinite(x0 + x1 + y0 + y1)) return false;
            x0 = MathF.Round(x0); x1 = MathF.Round(x1); y0 = MathF.Round(y0); y1 = MathF.Round(y1);
            if (x1 <= x0 || y1 <= y0) continue;
            var cut = new Rect(x0, y0, x1 - x0, y1 - y0);
            foreach (var other in into)
                if (cut.X < other.XMax && other.X < cut.XMax && cut.Y < other.YMax && other.Y < cut.YMax) return false;
            into.Add(cut);
        }
        return true;
    }

    static bool Upright(in DrawCommand q)
    {
        const float e = 1e-3f;
        return MathF.Abs(q.P0.Y - q.P1.Y) < e && MathF.Abs(q.P1.X - q.P2.X) < e
            && MathF.Abs(q.P2.Y - q.P3.Y) < e && MathF.Abs(q.P3.X - q.P0.X) < e;
    }
}

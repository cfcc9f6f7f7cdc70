/*
 * Paints straight into whatever scale the canvas has at the call, and Blob's stroke widths are
 * fractions of 1, so the canvas must already be scaled to a unit square. Paints and the path built
 * in Line are disposed here, while a path passed in stays the caller's to dispose.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>The strokes the icon painters share: lit bodies, flat fills, dots, eyes and lines, in unit-square coordinates.</summary>
internal static class IconBrush
{
    public static readonly SKColor EyeInk = new(0x24, 0x14, 0x3C);

    /// <summary>The whole lit-body treatment on one shape.</summary>
    public static void Blob(SKCanvas canvas, SKPath path, Tones tones, float bevel = 0.7f, bool shadow = true)
    {
        if (shadow) Ink.SoftShadow(canvas, path, 1f, 0.8f);
        Ink.Body(canvas, path, tones);
        Ink.Bevel(canvas, path, tones, 1f, bevel);
        Ink.Gloss(canvas, path, 1f, 0.7f);
        Ink.Outline(canvas, path, tones.Rim.WithAlpha(220), 0.022f);
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var p = Ink.Fill(color);
        canvas.DrawPath(path, p);
    }

    public static void Dot(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var p = Ink.Fill(color);
        canvas.DrawCircle(x, y, r, p);
    }

    public static void Eye(SKCanvas canvas, float x, float y, float r)
    {
        Dot(canvas, x, y, r, EyeInk);
        // The highlight stays inside the ink: with r = 0.1 it sits 0.035 left and up with radius
        // 0.038.
        Dot(canvas, x - r * 0.35f, y - r * 0.35f, r * 0.38f, SKColors.White);
    }

    public static void Line(SKCanvas canvas, SKColor color, float width, params (float x, float y)[] points)
    {
        using var path = Shapes.Build(b =>
        {
            // Needs at least one point, since the first is read unchecked; a single point leaves
            // nothing to join.
            b.MoveTo(points[0].x, points[0].y);
            for (int i = 1; i < points.Length; i++) b.LineTo(points[i].x, points[i].y);
        });
        using var p = Ink.Stroke(color, width);
        canvas.DrawPath(path, p);
    }
}

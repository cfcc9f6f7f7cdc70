using SkiaSharp;

namespace Fendrill.Art;

/// <summary>Board cell tiles: soft translucent squares that let the sky show through.</summary>
public static class BoardPainters
{
    public static void Register()
    {
        SpriteArt.Register("cell", (c, w, h) => Cell(c, w, h, Palette.CellLight, Palette.CellLightEdge));
        SpriteArt.Register("cell_dark", (c, w, h) => Cell(c, w, h, Palette.CellDark, Palette.CellDarkEdge));
    }

    // Cells sit edge to edge, so the margin is tiny: just enough for the rounded corners to show.
    static void Cell(SKCanvas canvas, int w, int h, SKColor fill, SKColor edge)
    {
        float s = MathF.Min(w, h);
        float m = MathF.Max(0.5f, s * 0.025f);
        var rect = new SKRect(m, m, w - m, h - m);
        using var path = Shapes.RoundRect(rect, s * 0.16f);
        using (var p = Ink.Fill(fill))
        {
            // Slightly brighter at the top: the same light as everything else.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Lighter(fill, 0.25f), fill }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // An inset lip: light along the top-left edge, a shade along the bottom-right.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        float lip = s * 0.035f;
        using (var shade = Shapes.Offset(path, -lip * 0.6f, -lip))
        using (var p = Ink.Stroke(Palette.Ink.WithAlpha(34), lip * 1.6f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, lip * 0.6f);
            canvas.DrawPath(shade, p);
        }
        canvas.Restore();
        using (var p = Ink.Stroke(edge, MathF.Max(1f, s * 0.018f)))
            canvas.DrawPath(path, p);
    }

    static SKColor Lighter(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);
}

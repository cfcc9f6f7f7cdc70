using SkiaSharp;

namespace Fendrill.Art;

/// <summary>Interface pieces: panels, buttons, and the plain shapes the front end tints.</summary>
public static class UiPainters
{
    public static void Register()
    {
        SpriteArt.Register("panel", Panel);
        SpriteArt.Register("button_green", (c, w, h) => Button(c, w, h, Palette.ButtonGreen));
        SpriteArt.Register("button_orange", (c, w, h) => Button(c, w, h, Palette.ButtonOrange));
        SpriteArt.Register("circle", Circle);
        SpriteArt.Register("glow", Glow);
        SpriteArt.Register("spark", Spark);
        SpriteArt.Register("white", (c, w, h) => c.Clear(SKColors.White));
    }

    // Drawn stretched, so the border and radius are taken from the short side.
    static void Panel(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        float m = s * 0.05f;
        var rect = new SKRect(m, m, w - m, h - m * 1.4f);
        float radius = s * 0.11f;
        using var path = Shapes.RoundRect(rect, radius);
        Ink.SoftShadow(canvas, path, s * 0.7f, 1f, 0.9f);
        using (var p = Ink.Fill(Palette.PanelTop))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Palette.PanelTop, Palette.PanelBottom }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // A faint sheen over the top third, from the same light as the gems.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left + rect.Width * 0.35f, rect.Top + rect.Height * 0.5f),
                new[] { SKColors.White.WithAlpha(46), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(rect, p);
        }
        canvas.Restore();
        float border = MathF.Max(1.5f, s * 0.028f);
        var inner = rect;
        inner.Inflate(-border * 1.6f, -border * 1.6f);
        using (var innerPath = Shapes.RoundRect(inner, radius - border * 1.6f))
            Ink.Outline(canvas, innerPath, Palette.PanelInnerLine, MathF.Max(1f, border * 0.35f));
        var edge = rect;
        edge.Inflate(-border / 2, -border / 2);
        using (var edgePath = Shapes.RoundRect(edge, radius - border / 2))
            Ink.Outline(canvas, edgePath, Palette.PanelBorder, border);
    }

    // A glossy pill with a darker base under it, so it looks pressable.
    internal static void Button(SKCanvas canvas, int w, int h, Tones tones)
    {
        float s = MathF.Min(w, h);
        float m = s * 0.07f;
        float depth = s * 0.08f;
        var face = new SKRect(m, m, w - m, h - m - depth - s * 0.04f);
        var baseRect = face;
        baseRect.Offset(0, depth);

        using var facePath = Shapes.Pill(face);
        using var basePath = Shapes.Pill(baseRect);
        using var whole = Shapes.Union(basePath, facePath);
        Ink.SoftShadow(canvas, basePath, s, 0.9f);

        using (var p = Ink.Fill(tones.Dark)) canvas.DrawPath(basePath, p);
        using (var p = Ink.Fill(tones.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                new[] { tones.Light, tones.Base, tones.Base }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(facePath, p);
        }

        // Gloss band across the upper half of the face.
        var band = new SKRect(face.Left + face.Height * 0.28f, face.Top + face.Height * 0.1f,
            face.Right - face.Height * 0.28f, face.Top + face.Height * 0.5f);
        using (var bandPath = Shapes.Pill(band))
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                new[] { SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(20) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(bandPath, p);
        }
        Ink.Sparkle(canvas, face.Left + face.Height * 0.42f, face.Top + face.Height * 0.3f, face.Height * 0.12f, 220);

        // Edge of the face in the light tone; outline of the whole button in the rim tone.
        var lip = face;
        lip.Inflate(-s * 0.015f, -s * 0.015f);
        using (var lipPath = Shapes.Pill(lip)) Ink.Outline(canvas, lipPath, tones.Light.WithAlpha(120), s * 0.018f);
        Ink.Outline(canvas, whole, tones.Rim.WithAlpha(230), s * 0.03f);
    }

    // Plain white disc for tinting: fills the bitmap, half a pixel in for the anti-aliased edge.
    static void Circle(SKCanvas canvas, int w, int h)
    {
        using var p = Ink.Fill(SKColors.White);
        canvas.DrawOval(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), p);
    }

    static void Glow(SKCanvas canvas, int w, int h)
    {
        canvas.Save();
        // Ovals for non-square sizes: draw a unit glow and stretch it.
        canvas.Scale(w / 2f, h / 2f);
        Ink.Glow(canvas, 1f, 1f, 1f, SKColors.White);
        canvas.Restore();
    }

    // Four-pointed twinkle with a soft core; small, for particles.
    static void Spark(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        Ink.Glow(canvas, 0.5f, 0.5f, 0.36f, SKColors.White.WithAlpha(150));
        const float c = 0.5f, tip = 0.46f, waist = 0.07f;
        using var star = Shapes.Build(b =>
        {
            b.MoveTo(c, c - tip);
            b.QuadTo(c + waist, c - waist, c + tip, c);
            b.QuadTo(c + waist, c + waist, c, c + tip);
            b.QuadTo(c - waist, c + waist, c - tip, c);
            b.QuadTo(c - waist, c - waist, c, c - tip);
            b.Close();
        });
        using (var p = Ink.Fill(SKColors.White)) canvas.DrawPath(star, p);
        Ink.Sparkle(canvas, c, c, 0.16f, 255);
        canvas.RestoreToCount(save);
    }
}

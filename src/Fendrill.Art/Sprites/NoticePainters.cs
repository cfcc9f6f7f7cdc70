using SkiaSharp;

namespace Fendrill.Art;

/// <summary>The notices that pop up over the board while it is played: the plaque telling that no move is left.</summary>
public static class NoticePainters
{
    public static void Register()
    {
        SpriteArt.Register("banner_nomatches", NoMatches);
    }

    // A deep purple plaque with a gold rim and a pale inner band for the words, a small swap
    // sign with a stroke through it at each end; it reads as a dark bar with a light band in grey.
    static void NoMatches(SKCanvas canvas, int w, int h)
    {
        float pad = h * 0.1f;
        var body = new SKRect(pad, pad, w - pad, h - pad * 1.4f);
        using var plaque = Shapes.RoundRect(body, h * 0.24f);
        Ink.SoftShadow(canvas, plaque, h, 1f);
        using (var p = Ink.Fill(Palette.Purple.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                new[] { Palette.Purple.Base, Palette.Purple.Dark, Palette.Purple.Rim }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(plaque, p);
        }
        Ink.Outline(canvas, plaque, Palette.Yellow.Base, h * 0.05f);

        var band = new SKRect(body.Left + h * 0.55f, body.Top + h * 0.2f, body.Right - h * 0.55f, body.Bottom - h * 0.2f);
        using var inner = Shapes.RoundRect(band, h * 0.14f);
        using (var p = Ink.Fill(Palette.Purple.Light.WithAlpha(70))) canvas.DrawPath(inner, p);
        Ink.Outline(canvas, inner, Palette.Purple.Light.WithAlpha(150), h * 0.018f);

        foreach (float cx in new[] { body.Left + h * 0.3f, body.Right - h * 0.3f })
        {
            float cy = body.MidY, r = h * 0.15f;
            using var disc = Shapes.Circle(cx, cy, r);
            Ink.Body(canvas, disc, Palette.Yellow);
            Ink.Outline(canvas, disc, Palette.Yellow.Rim, h * 0.02f);
            // Two arrows that swap, and a stroke across them.
            using (var arrows = Ink.Stroke(Palette.Yellow.Rim, h * 0.03f))
            {
                arrows.StrokeCap = SKStrokeCap.Round;
                canvas.DrawLine(cx - r * 0.5f, cy - r * 0.25f, cx + r * 0.5f, cy - r * 0.25f, arrows);
                canvas.DrawLine(cx + r * 0.5f, cy + r * 0.25f, cx - r * 0.5f, cy + r * 0.25f, arrows);
                canvas.DrawLine(cx + r * 0.25f, cy - r * 0.5f, cx + r * 0.5f, cy - r * 0.25f, arrows);
                canvas.DrawLine(cx - r * 0.25f, cy + r * 0.5f, cx - r * 0.5f, cy + r * 0.25f, arrows);
            }
            using (var strike = Ink.Stroke(Palette.Red.Base, h * 0.035f))
            {
                strike.StrokeCap = SKStrokeCap.Round;
                canvas.DrawLine(cx - r * 0.62f, cy + r * 0.62f, cx + r * 0.62f, cy - r * 0.62f, strike);
            }
        }
    }
}

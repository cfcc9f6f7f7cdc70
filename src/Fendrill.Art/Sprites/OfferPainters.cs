using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The game-over offers' three card frames: one rounded card each, violet, blue and gold from the
/// smallest offer to the largest, with a light rim, a gloss over the top and a darker well where
/// the items sit. They stretch over their rectangles, so the corners are kept small.
/// </summary>
public static class OfferPainters
{
    public static void Register()
    {
        SpriteArt.Register("offer_frame_1", (c, w, h) => Card(c, w, h, Palette.Purple));
        SpriteArt.Register("offer_frame_2", (c, w, h) => Card(c, w, h, Palette.Blue));
        SpriteArt.Register("offer_frame_3", (c, w, h) => Card(c, w, h, Palette.Gold));
    }

    static void Card(SKCanvas canvas, int w, int h, Tones tones)
    {
        float s = MathF.Min(w, h), m = s * 0.04f, radius = s * 0.12f;
        var outer = new SKRect(m, m, w - m, h - m * 1.6f);
        using var card = Shapes.RoundRect(outer, radius);
        Ink.SoftShadow(canvas, card, s, 1.2f);
        using (var p = Ink.Fill(tones.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom),
                new[] { tones.Light, tones.Base, tones.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(card, p);
        }
        Ink.Outline(canvas, card, tones.Rim, MathF.Max(1f, s * 0.045f));
        var edge = outer;
        edge.Inflate(-s * 0.03f, -s * 0.03f);
        using (var e = Shapes.RoundRect(edge, radius * 0.8f)) Ink.Outline(canvas, e, Palette.White.WithAlpha(0xA0), MathF.Max(1f, s * 0.018f));

        // The items' well: the lower three quarters, a shade darker, so pictures and counts read.
        var well = new SKRect(outer.Left + s * 0.1f, outer.Top + outer.Height * 0.2f, outer.Right - s * 0.1f, outer.Bottom - s * 0.1f);
        using var trough = Shapes.RoundRect(well, radius * 0.6f);
        using (var p = Ink.Fill(tones.Rim.WithAlpha(0x70))) canvas.DrawPath(trough, p);
        Ink.Outline(canvas, trough, tones.Light.WithAlpha(0x90), MathF.Max(1f, s * 0.012f));

        // Gloss over the top band.
        var band = new SKRect(outer.Left + s * 0.05f, outer.Top + s * 0.04f, outer.Right - s * 0.05f, outer.Top + outer.Height * 0.16f);
        using var gloss = Shapes.RoundRect(band, radius * 0.6f);
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                new[] { SKColors.White.WithAlpha(0x70), SKColors.White.WithAlpha(0x08) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(gloss, p);
        }
    }
}

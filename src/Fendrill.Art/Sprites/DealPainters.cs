/*
 * Draws the daily deals' sprites as vector shapes scaled to whatever width and height the caller
 * asks for. Register binds sprite names to painters, and the three card names share one painter
 * that differs only in its tones. Each painter works from back to front: shadow, body, decoration,
 * then outlines, though the ribbon's tails go down before its band's shadow. The painters share no
 * changing state, and none of them draws lettering or a prize.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The daily deals' pictures: a card back for each of the three deals (a rounded card in its
/// own colour with a soft burst behind the prize and a gold rim), the video button's face (a
/// green pill with a video mark at its left end) and the "FREE" ribbon the free coins wear.
/// </summary>
public static class DealPainters
{
    /// <summary>
    /// The order matters: Register pairs each name with the tones at the same index.
    /// </summary>
    public static readonly string[] Cards = { "deal_card_coins", "deal_card_powerups", "deal_card_boosters" };

    public static void Register()
    {
        var tones = new[] { Palette.Orange, Palette.Blue, Palette.Purple };
        for (int i = 0; i < Cards.Length; i++)
        {
            // Copied to a local because the lambda runs after the loop has moved on; capturing i
            // would leave each card reading past the end of tones.
            var t = tones[i];
            SpriteArt.Register(Cards[i], (c, w, h) => Card(c, w, h, t));
        }
        SpriteArt.Register("deal_watch", Watch);
        SpriteArt.Register("deal_free_ribbon", Ribbon);
    }

    static void Card(SKCanvas canvas, int w, int h, Tones tones)
    {
        // Margins, corners and strokes scale with the shorter side, so they keep their proportions
        // on a card that is not square.
        float s = MathF.Min(w, h);
        var rect = new SKRect(s * 0.04f, s * 0.04f, w - s * 0.04f, h - s * 0.07f);
        using var path = Shapes.RoundRect(rect, s * 0.14f);
        Ink.SoftShadow(canvas, path, s * 0.6f, 0.8f);
        using (var p = Ink.Fill(tones.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { tones.Light, tones.Base, tones.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // A burst of pale rays behind where the prize sits, clipped to the card.
        int save = canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        var centre = new SKPoint(rect.MidX, rect.Top + rect.Height * 0.38f);
        // The longer side always exceeds the distance from the centre to the card's farthest
        // corner, so the rays' outer ends fall outside the card and the clip trims them.
        float reach = MathF.Max(w, h);
        using (var ray = Ink.Fill(SKColors.White.WithAlpha(34)))
        {
            for (int k = 0; k < 12; k++)
            {
                // Rays start every 30 degrees and span about 12.9, leaving gaps of about 17.1;
                // twelve of them close the circle.
                float a0 = k * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
                using var wedge = Shapes.Polygon((centre.X, centre.Y),
                    (centre.X + reach * MathF.Cos(a0), centre.Y + reach * MathF.Sin(a0)),
                    (centre.X + reach * MathF.Cos(a1), centre.Y + reach * MathF.Sin(a1)));
                canvas.DrawPath(wedge, ray);
            }
        }
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The gradient reaches zero alpha at the drawn circle's own radius, so the glow has no
            // visible edge.
            glow.Shader = SKShader.CreateRadialGradient(centre, s * 0.45f,
                new[] { SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, s * 0.45f, glow);
        }
        // Ends the clip before the rim is stroked, or the half of the stroke outside the path
        // would be cut off.
        canvas.RestoreToCount(save);
        Ink.Gloss(canvas, path, s, 0.35f);
        // The floor of 2 takes over when the shorter side is under about 57 pixels.
        Ink.Outline(canvas, path, Palette.Gold.Base, MathF.Max(2, s * 0.035f));
        Ink.Outline(canvas, path, Palette.Gold.Rim.WithAlpha(160), MathF.Max(1, s * 0.008f));
    }

    static void Watch(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        var rect = new SKRect(s * 0.06f, s * 0.06f, w - s * 0.06f, h - s * 0.12f);
        using var pill = Shapes.Pill(rect);
        Ink.SoftShadow(canvas, pill, s, 0.8f);
        Ink.Body(canvas, pill, Palette.ButtonGreen);
        Ink.Gloss(canvas, pill, s, 0.6f);
        Ink.Outline(canvas, pill, Palette.ButtonGreen.Rim, MathF.Max(1.5f, s * 0.05f));
        // The video mark: a small screen with a play triangle, and a lens beside it.
        float mh = rect.Height * 0.46f, mw = mh * 1.3f;
        // For a 300 by 100 button the pill is 82 high, so the screen is about 37.7 high and 49
        // wide, starting at x 32.2.
        float left = rect.Left + rect.Height * 0.32f, top = rect.MidY - mh / 2;
        using var screen = Shapes.RoundRect(new SKRect(left, top, left + mw, top + mh), mh * 0.2f);
        IconBrush.Flat(canvas, screen, SKColors.White);
        using var lens = Shapes.Polygon((left + mw + mh * 0.05f, rect.MidY - mh * 0.12f), (left + mw + mh * 0.45f, rect.MidY - mh * 0.4f),
            (left + mw + mh * 0.45f, rect.MidY + mh * 0.4f), (left + mw + mh * 0.05f, rect.MidY + mh * 0.12f));
        IconBrush.Flat(canvas, lens, SKColors.White);
        // The triangle covers about 0.36 to 0.68 of the screen's width, roughly centred.
        float px = left + mw * 0.36f;
        using var play = Shapes.Polygon((px, rect.MidY - mh * 0.26f), (px + mh * 0.42f, rect.MidY), (px, rect.MidY + mh * 0.26f));
        IconBrush.Flat(canvas, play, Palette.ButtonGreen.Dark);
    }

    static void Ribbon(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        float top = h * 0.12f, bottom = h * 0.82f, notch = w * 0.08f;
        // Two tails folded under the band.
        using (var tails = Shapes.Polygon((w * 0.02f, top + h * 0.14f), (w * 0.14f, top + h * 0.14f), (w * 0.14f, bottom + h * 0.12f),
            (w * 0.02f, bottom + h * 0.12f), (w * 0.02f + notch, (top + bottom) / 2 + h * 0.13f)))
            IconBrush.Flat(canvas, tails, Palette.Red.Dark);
        // Mirrors the left tail, so the notch is subtracted to point inwards. The band starts at
        // 0.1 of the width and covers each tail's inner end.
        using (var tails = Shapes.Polygon((w * 0.98f, top + h * 0.14f), (w * 0.86f, top + h * 0.14f), (w * 0.86f, bottom + h * 0.12f),
            (w * 0.98f, bottom + h * 0.12f), (w * 0.98f - notch, (top + bottom) / 2 + h * 0.13f)))
            IconBrush.Flat(canvas, tails, Palette.Red.Dark);
        using var band = Shapes.RoundRect(new SKRect(w * 0.1f, top, w * 0.9f, bottom), s * 0.12f);
        Ink.SoftShadow(canvas, band, s, 0.6f);
        Ink.Body(canvas, band, Palette.Red);
        Ink.Gloss(canvas, band, s, 0.5f);
        Ink.Outline(canvas, band, Palette.Red.Rim, MathF.Max(1.5f, s * 0.05f));
        using var stitch = Shapes.RoundRect(new SKRect(w * 0.13f, top + h * 0.1f, w * 0.87f, bottom - h * 0.1f), s * 0.08f);
        using var dash = Ink.Stroke(SKColors.White.WithAlpha(150), MathF.Max(1, s * 0.025f));
        // Dash and gap follow the shorter side: at 100 pixels, 8 drawn and 6 skipped.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { s * 0.08f, s * 0.06f }, 0);
        canvas.DrawPath(stitch, dash);
    }
}

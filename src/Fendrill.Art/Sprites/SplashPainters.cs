using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The title splash and the loading screens: the "Fendrill" wordmark, the waving mascot, the
/// title's backdrop, the loading bar's frame and fill, and the five loading pictures (scenes from
/// the map's bands with the mascot on the path).
/// </summary>
public static class SplashPainters
{
    /// <summary>The bands the loading pictures show, "load_1" ... "load_5".</summary>
    static readonly int[] LoadingBands = { 1, 4, 7, 10, 11 };

    // The wordmark is drawn from the shipped bold font; loaded once, on the first paint.
    static readonly Lazy<TextArt> Text = new(() => new TextArt(FontLibrary.Load(AssetPaths.Get("fonts"))));

    static readonly Tones Candy = new(new(0xFF, 0xF8, 0xC0), new(0xFF, 0xC8, 0x2C), new(0xE0, 0x7C, 0x08), new(0x8E, 0x46, 0x00));

    public static void Register()
    {
        for (int i = 0; i < LoadingBands.Length; i++)
        {
            int band = LoadingBands[i], index = i;
            SpriteArt.Register("load_" + (i + 1), (c, w, h) => Loading(c, w, h, band, index));
        }
        SpriteArt.Register("title_wordmark", Wordmark);
        SpriteArt.Register("title_mascot", TitleMascot);
        SpriteArt.Register("title_backdrop", TitleBackdrop);
        SpriteArt.Register("bar_frame", BarFrame);
        SpriteArt.Register("bar_fill", BarFill);
    }

    // ---- the wordmark ----

    /// <summary>The word as one outline: bold glyphs, each tipped a little, on a gentle arch, fitted to the rectangle.</summary>
    static SKPath WordPath(string word, float width, float height)
    {
        const float em = 200f;
        var layout = Text.Value.Layout(TextStyle.Plain(FontLibrary.Bold, em), word);
        var glyphs = new List<SKPath>();
        foreach (var run in layout.Runs)
        {
            using var font = new SKFont(run.Face, em) { Embolden = run.FakeBold };
            for (int i = 0; i < run.GlyphArray.Length; i++)
            {
                var g = font.GetGlyphPath(run.GlyphArray[i]);
                if (g == null) continue;
                g.Offset(run.PointArray[i].X, run.PointArray[i].Y);
                glyphs.Add(g);
            }
        }
        using var b = new SKPathBuilder();
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var gb = g.Bounds;
            float t = glyphs.Count > 1 ? i / (float)(glyphs.Count - 1) : 0.5f;
            float lift = -em * 0.12f * MathF.Sin(MathF.PI * t);
            var m = SKMatrix.CreateRotationDegrees(i % 2 == 0 ? -4f : 3f, gb.MidX, gb.Bottom);
            m = m.PostConcat(SKMatrix.CreateTranslation(0, lift));
            g.Transform(m);
            b.AddPath(g, SKPathAddMode.Append);
            g.Dispose();
        }
        b.FillType = SKPathFillType.Winding;
        var path = b.Detach();
        var bounds = path.Bounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return path;
        float scale = MathF.Min(width / bounds.Width, height / bounds.Height);
        path.Transform(SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY).PostConcat(SKMatrix.CreateScale(scale, scale)));
        return path;
    }

    static void Wordmark(SKCanvas canvas, int w, int h)
    {
        float line = h * 0.055f;
        using var word = WordPath("Fendrill", w - line * 4.4f, h - line * 5.5f);
        canvas.Save();
        canvas.Translate(w / 2f, h / 2f - line * 0.4f);
        float size = h * 0.6f;

        // Shadow, the thick ink outline, a cream candy rim, then the gold body.
        using (var p = Ink.Stroke(Palette.Ink.WithAlpha(120), line * 2.2f))
        using (var shadow = Shapes.Offset(word, line * 0.5f, line * 0.9f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, line * 0.5f);
            canvas.DrawPath(shadow, p);
        }
        using (var p = Ink.Stroke(Palette.Ink, line * 2.2f)) canvas.DrawPath(word, p);
        using (var p = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xDC), line * 1.0f)) canvas.DrawPath(word, p);
        var b = word.Bounds;
        using (var p = Ink.Fill(Candy.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { Candy.Light, Candy.Base, Candy.Dark }, new[] { 0.05f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(word, p);
        }
        Ink.Bevel(canvas, word, Candy, size * 0.5f, 0.8f);
        // A glossy band over the upper half of the letters.
        canvas.Save();
        canvas.ClipPath(word, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.MidY),
                new[] { SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(60) }, SKShaderTileMode.Clamp);
            using var band = Shapes.Build(pb =>
            {
                pb.MoveTo(b.Left - 10, b.Top - 10);
                pb.LineTo(b.Right + 10, b.Top - 10);
                pb.LineTo(b.Right + 10, b.MidY - b.Height * 0.12f);
                pb.QuadTo(b.MidX, b.MidY + b.Height * 0.02f, b.Left - 10, b.MidY - b.Height * 0.08f);
                pb.Close();
            });
            canvas.DrawPath(band, p);
        }
        canvas.Restore();
        Ink.Outline(canvas, word, Candy.Rim.WithAlpha(180), line * 0.25f);
        // Twinkles where the light catches.
        Ink.Sparkle(canvas, b.Left + b.Width * 0.06f, b.Top + b.Height * 0.2f, line * 1.6f, 240);
        Ink.Sparkle(canvas, b.Left + b.Width * 0.62f, b.Top + b.Height * 0.08f, line * 1.1f, 220);
        Ink.Sparkle(canvas, b.Right - b.Width * 0.05f, b.Top + b.Height * 0.3f, line * 0.9f, 200);
        canvas.Restore();
    }

    // ---- the mascot and the title's backdrop ----

    static void TitleMascot(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        Ink.Glow(canvas, w / 2f, h * 0.55f, s * 0.5f, SKColors.White.WithAlpha(150));
        MapPainters.Mascot(canvas, new SKRect(w / 2f - s * 0.42f, h - s * 0.96f, w / 2f + s * 0.42f, h - s * 0.03f), waving: true);
    }

    static void TitleBackdrop(SKCanvas canvas, int w, int h)
    {
        BackdropPainters.Scenery(canvas, w, h, 1);
        float s = MathF.Min(w, h);
        // Sun rays fanning from the top left, the game's one light.
        MapPainters.LowRes(canvas, w, h, null, c =>
        {
            using var p = Ink.Fill(SKColors.White.WithAlpha(36));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.01f);
            for (int i = 0; i < 7; i++)
            {
                float a0 = (8 + i * 11) * MathF.PI / 180, a1 = a0 + 4.5f * MathF.PI / 180;
                float r = h * 1.3f;
                using var ray = Shapes.Polygon((0, 0), (MathF.Cos(a0) * r, MathF.Sin(a0) * r), (MathF.Cos(a1) * r, MathF.Sin(a1) * r));
                c.DrawPath(ray, p);
            }
        });
        PathAway(canvas, w, h, new SKColor(0x4E, 0xA8, 0xF0), false, 0.9f, 0.62f, 0.34f);
        // Bokeh, as on the level's sky.
        var rng = new Random(4102);
        for (int i = 0; i < 12; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.6f;
            float r = s * (0.02f + 0.05f * (float)rng.NextDouble());
            using var p = Ink.Fill(Palette.Bokeh);
            canvas.DrawCircle(x, y, r, p);
            using var rim = Ink.Stroke(SKColors.White.WithAlpha(60), MathF.Max(1f, r * 0.06f));
            canvas.DrawCircle(x, y, r, rim);
        }
    }

    /// <summary>A point of the path winding off to the horizon, t from 0 (the bottom edge) to 1 (far away).</summary>
    static SKPoint PathPoint(int w, int h, float t, bool mirrored)
    {
        float x = 0.28f * MathF.Sin(t * 5.5f + 0.6f) * (1 - t * 0.6f);
        return new SKPoint(w * (0.5f + (mirrored ? -x : x)), h * (1.02f - 0.46f * t));
    }

    /// <summary>The map's dotted path winding off towards the horizon, with level buttons at the given points of it.</summary>
    static void PathAway(SKCanvas canvas, int w, int h, SKColor tint, bool mirrored, params float[] faces)
    {
        float s = MathF.Min(w, h);
        float Size(float t) => s * (0.05f - 0.035f * t);
        using var dotBitmap = SpriteArt.Paint("map_path_dot", 32, 32);
        using var faceBitmap = SpriteArt.Paint("map_level_face", 96, 96);
        using var dot = SKImage.FromBitmap(dotBitmap);
        using var face = SKImage.FromBitmap(faceBitmap);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (float t = 0.97f; t >= 0; t -= 0.025f)
        {
            var p = PathPoint(w, h, t, mirrored);
            float r = Size(t) * 0.35f;
            canvas.DrawImage(dot, new SKRect(p.X - r, p.Y - r, p.X + r, p.Y + r), sampling);
        }
        using var tinted = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        foreach (float t in faces)
        {
            var p = PathPoint(w, h, t, mirrored);
            float r = Size(t) * 1.1f;
            canvas.DrawImage(face, new SKRect(p.X - r, p.Y - r * 1.1f, p.X + r, p.Y + r * 0.9f), sampling, tinted);
        }
    }

    // ---- the loading pictures ----

    // The level buttons' tints of those bands, as the map has them.
    static readonly SKColor[] PathTints =
    {
        new(0x4E, 0xA8, 0xF0), new(0x3C, 0xC8, 0xC8), new(0x6C, 0x8C, 0xF0), new(0xFF, 0xB8, 0x40), new(0x9C, 0x6C, 0xF0),
    };

    static void Loading(SKCanvas canvas, int w, int h, int band, int index)
    {
        BackdropPainters.Scenery(canvas, w, h, band);
        bool mirrored = index % 2 == 1;
        PathAway(canvas, w, h, PathTints[index], mirrored, 0.95f, 0.76f);
        float s = MathF.Min(w, h);
        // The mascot beside the path, clear of its far buttons, waving at the player; above the
        // caption, which the panel writes across the bottom.
        var feet = new SKPoint(w * (mirrored ? 0.32f : 0.68f), h * 0.78f);
        float tall = s * 0.52f;
        Ink.Glow(canvas, feet.X, feet.Y - tall * 0.45f, tall * 0.7f, SKColors.White.WithAlpha(band == 10 ? (byte)90 : (byte)120));
        MapPainters.Mascot(canvas, new SKRect(feet.X - tall * 0.45f, feet.Y - tall, feet.X + tall * 0.45f, feet.Y), waving: true);
        // A calm strip at the bottom for the caption.
        using var p = Ink.Fill(Palette.Ink);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.8f), new SKPoint(0, h),
            new[] { Palette.Ink.WithAlpha(0), Palette.Ink.WithAlpha(130) }, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, h * 0.8f, w, h * 0.2f, p);
    }

    // ---- the loading bar ----

    /// <summary>
    /// A gold-rimmed trough. Its inner well is inset by (w - 680/720 w) / 2 and (h - 56/80 h) / 2,
    /// so the fill, drawn at those proportions over the frame's middle, sits inside it.
    /// </summary>
    static void BarFrame(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.04f;
        var outer = new SKRect(m, m, w - m, h - m * 1.6f);
        using var rim = Shapes.Pill(outer);
        Ink.SoftShadow(canvas, rim, h, 1.2f);
        Ink.Body(canvas, rim, Palette.Gold);
        Ink.Bevel(canvas, rim, Palette.Gold, h, 0.9f);
        Ink.Outline(canvas, rim, Palette.Gold.Rim, h * 0.04f);
        var well = new SKRect(w * 20f / 720f, h * 12f / 80f, w - w * 20f / 720f, h - h * 12f / 80f);
        using var trough = Shapes.Pill(well);
        using (var p = Ink.Fill(Palette.Ink.WithAlpha(230))) canvas.DrawPath(trough, p);
        canvas.Save();
        canvas.ClipPath(trough, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(SKColors.Black))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, well.Top), new SKPoint(0, well.MidY),
                new[] { SKColors.Black.WithAlpha(120), SKColors.Black.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(well, p);
        }
        canvas.Restore();
        Ink.Outline(canvas, trough, Palette.Gold.Dark, h * 0.03f);
        Ink.Sparkle(canvas, outer.Left + h * 0.35f, outer.Top + h * 0.2f, h * 0.12f, 230);
    }

    /// <summary>
    /// Candy-striped, and the same all along its length, so it looks whole when only its left part
    /// is shown: a shown part ends in a straight edge inside the frame's well.
    /// </summary>
    static void BarFill(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        using var pill = Shapes.Pill(rect);
        var green = Palette.ButtonGreen;
        using (var p = Ink.Fill(green.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { green.Light, green.Base, green.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pill, p);
        }
        canvas.Save();
        canvas.ClipPath(pill, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(SKColors.White.WithAlpha(60)))
        {
            float step = h * 0.9f;
            for (float x = -h; x < w + h; x += step)
            {
                using var stripe = Shapes.Polygon((x, rect.Bottom), (x + step * 0.45f, rect.Bottom), (x + step * 0.45f + h * 0.7f, rect.Top), (x + h * 0.7f, rect.Top));
                canvas.DrawPath(stripe, p);
            }
        }
        using (var gloss = Shapes.Pill(new SKRect(rect.Left + h * 0.2f, rect.Top + h * 0.12f, rect.Right - h * 0.2f, rect.Top + h * 0.42f)))
        using (var p = Ink.Fill(SKColors.White.WithAlpha(110)))
            canvas.DrawPath(gloss, p);
        canvas.Restore();
        Ink.Outline(canvas, pill, green.Rim.WithAlpha(200), h * 0.05f);
    }
}

using SkiaSharp;
using static Fendrill.Art.IconBrush;

namespace Fendrill.Art;

/// <summary>
/// The picture behind a level's board, one per scenery band ("1Bg" ... "11Bg"), portrait: the
/// band's sky, far hills and ground with a few of its decorations at the sides. Kept quiet on
/// purpose: a haze over everything and, where the board sits, a soft darker and greyer middle,
/// so the pieces stay the brightest thing on screen. The loading pictures use the same scenery
/// at full strength.
/// </summary>
public static class BackdropPainters
{
    /// <summary>What a band's scenery is made of: sky, hills near and far, its ground and what stands on it.</summary>
    sealed record Scene(SKColor SkyTop, SKColor SkyBottom, SKColor FarHill, SKColor NearHill,
        string[] Decorations, Action<SKCanvas, int, int, float>? Sky = null, bool Peaks = false, bool Trees = false);

    static readonly Scene[] Scenes =
    {
        new(new(0x66, 0xBC, 0xF4), new(0xCC, 0xEC, 0xFF), new(0xA8, 0xDC, 0x98), new(0x7E, 0xC8, 0x64), new[] { "tree", "bush", "flowers", "tree" }, Clouds),
        new(new(0x7C, 0xC8, 0xD8), new(0xD8, 0xF2, 0xE4), new(0x6C, 0xA8, 0x80), new(0x46, 0x90, 0x5E), new[] { "pine", "tree", "mushroom", "pine" }, Clouds, Trees: true),
        new(new(0x5E, 0xB4, 0xF4), new(0xD4, 0xF0, 0xFF), new(0x98, 0xD4, 0x9C), new(0x70, 0xC0, 0x70), new[] { "reeds", "tree", "pond", "bush" }, Clouds),
        new(new(0x4C, 0xB8, 0xF8), new(0xC8, 0xF0, 0xFF), new(0x6C, 0xCC, 0xE8), new(0xF2, 0xDA, 0xA0), new[] { "palm", "shell", "palm", "rock" }, Sun),
        new(new(0xF6, 0xA8, 0x78), new(0xFF, 0xE0, 0xB8), new(0xD8, 0x8C, 0x6A), new(0xC4, 0x70, 0x4C), new[] { "cactus", "rock", "cactus", "peak" }, Sun, Peaks: true),
        new(new(0xF8, 0xC0, 0x70), new(0xFF, 0xEC, 0xC4), new(0xD8, 0xA0, 0x5C), new(0xC0, 0xA8, 0x50), new[] { "appletree", "fence", "appletree", "house" }, Clouds),
        new(new(0x9C, 0xC8, 0xF0), new(0xEC, 0xF6, 0xFF), new(0xD4, 0xE4, 0xF8), new(0xF0, 0xF6, 0xFF), new[] { "snowpine", "snowman", "snowpine", "house" }, Snowfall, Peaks: true, Trees: true),
        new(new(0xE8, 0xA8, 0xE8), new(0xFF, 0xE4, 0xF2), new(0xA8, 0xD8, 0x90), new(0x88, 0xCC, 0x70), new[] { "tulips", "flowers", "bush", "house" }, Clouds),
        new(new(0x7C, 0x98, 0xD0), new(0xDC, 0xE4, 0xF4), new(0xA0, 0xAC, 0xC8), new(0x90, 0x9C, 0xAE), new[] { "pine", "rock", "peak", "pine" }, Clouds, Peaks: true),
        new(new(0x1C, 0x1C, 0x4C), new(0x5C, 0x48, 0x8C), new(0x34, 0x30, 0x64), new(0x2C, 0x2C, 0x5C), new[] { "lantern", "house", "lantern", "pine" }, Night, Trees: true),
        new(new(0xB8, 0xC8, 0xFF), new(0xFF, 0xE8, 0xF4), new(0xE4, 0xD0, 0xFF), new(0xF0, 0xE4, 0xFF), new[] { "easel", "tulips", "easel", "flowers" }, RainbowSky),
    };

    public static void Register()
    {
        for (int b = 1; b <= MapPainters.Bands; b++)
        {
            int band = b;
            SpriteArt.Register(band + "Bg", (c, w, h) => Backdrop(c, w, h, band));
        }
    }

    static void Backdrop(SKCanvas canvas, int w, int h, int band)
    {
        Scenery(canvas, w, h, band);
        Quiet(canvas, w, h, band == 10, Scenes[Math.Clamp(band, 1, MapPainters.Bands) - 1].SkyBottom);
    }

    /// <summary>A band's scenery over the whole rectangle, at full strength.</summary>
    internal static void Scenery(SKCanvas canvas, int w, int h, int band)
    {
        var scene = Scenes[Math.Clamp(band, 1, MapPainters.Bands) - 1];
        float s = MathF.Min(w, h);
        float u = s / 8.75f;

        MapPainters.LowRes(canvas, w, h, null, c =>
        {
            using (var p = Ink.Fill(scene.SkyTop))
            {
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.5f),
                    new[] { scene.SkyTop, scene.SkyBottom }, SKShaderTileMode.Clamp);
                c.DrawRect(0, 0, w, h, p);
            }
            // The one light, from the top left.
            Ink.Glow(c, w * 0.1f, h * 0.04f, s * 0.9f, SKColors.White.WithAlpha(band == 10 ? (byte)30 : (byte)110));
        });
        scene.Sky?.Invoke(canvas, w, h, s);

        float horizon = h * 0.42f;
        if (scene.Peaks) Mountains(canvas, w, horizon, s, Hazed(scene.FarHill, scene.SkyBottom, 0.35f));
        var farHill = Hazed(scene.FarHill, scene.SkyBottom, 0.25f);
        if (scene.Trees) Treeline(canvas, w, horizon, s, MapPainters.Mix(farHill, Palette.Ink, 0.12f), 0.0f, 0.05f);
        Hills(canvas, w, h, horizon, s, farHill, 0.0f, 0.05f);
        Hills(canvas, w, h, horizon + h * 0.06f, s, scene.NearHill, 2.1f, 0.04f);

        // The ground: the band's own map ground, from a little below the horizon down.
        float groundTop = horizon + h * 0.12f;
        canvas.Save();
        using (var edge = HillPath(w, h, groundTop, s, 4.2f, 0.025f)) canvas.ClipPath(edge, SKClipOperation.Intersect, true);
        // One tile of the short side's width (the map's 8.75 units), stretched across a wider picture.
        canvas.Translate(0, groundTop - h * 0.02f);
        canvas.Scale(w / s, w / s);
        MapPainters.Ground(canvas, (int)MathF.Round(s), (int)MathF.Round(u * 12.5f), band);
        canvas.Restore();
        // Darker towards the bottom edge, as if the ground came closer.
        using (var p = Ink.Fill(SKColors.Black))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, groundTop), new SKPoint(0, h),
                new[] { Palette.Ink.WithAlpha(0), Palette.Ink.WithAlpha(70) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, groundTop, w, h - groundTop, p);
        }

        // Decorations at the sides: two far ones on the hills, two near ones at the bottom corners.
        var d = scene.Decorations;
        float far = u * 0.75f, near = u * 1.5f;
        MapPainters.DecoInto(canvas, d[0], w * 0.12f, groundTop + h * 0.04f, far);
        MapPainters.DecoInto(canvas, d[1], w * 0.86f, groundTop + h * 0.06f, far);
        MapPainters.DecoInto(canvas, d[2], w * 0.1f, h * 0.97f, near);
        MapPainters.DecoInto(canvas, d[3], w * 0.9f, h * 0.99f, near);
    }

    static SKColor Hazed(SKColor c, SKColor sky, float t) => MapPainters.Mix(c, sky, t);

    static SKPath HillPath(int w, int h, float top, float s, float phase, float sway) => Shapes.Build(b =>
    {
        b.MoveTo(-10, h + 10);
        for (int i = 0; i <= 24; i++)
        {
            float x = w * i / 24f;
            b.LineTo(x, HillY(w, top, s, phase, sway, x));
        }
        b.LineTo(w + 10, h + 10);
        b.Close();
    });

    /// <summary>Pines standing along a hill's top, as one far silhouette.</summary>
    static void Treeline(SKCanvas canvas, int w, float top, float s, SKColor color, float phase, float sway)
    {
        var rng = new Random(4242);
        using var p = Ink.Fill(color);
        for (float x = -s * 0.02f; x < w + s * 0.04f; x += s * (0.035f + 0.03f * (float)rng.NextDouble()))
        {
            float y = HillY(w, top, s, phase, sway, x) + s * 0.01f;
            float th = s * (0.07f + 0.07f * (float)rng.NextDouble()), half = th * 0.32f;
            using var tree = Shapes.RoundedPolygon(new[] { new SKPoint(x, y - th), new SKPoint(x + half, y), new SKPoint(x - half, y) }, s * 0.006f);
            canvas.DrawPath(tree, p);
        }
    }

    static float HillY(int w, float top, float s, float phase, float sway, float x) =>
        top + s * sway * (MathF.Sin(x / w * 5.2f + phase) + 0.5f * MathF.Sin(x / w * 11f + phase * 2));

    static void Hills(SKCanvas canvas, int w, int h, float top, float s, SKColor color, float phase, float sway)
    {
        using var hill = HillPath(w, h, top, s, phase, sway);
        using (var p = Ink.Fill(color))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top - s * sway), new SKPoint(0, top + s * 0.3f),
                new[] { MapPainters.Mix(color, SKColors.White, 0.18f), color }, SKShaderTileMode.Clamp);
            canvas.DrawPath(hill, p);
        }
        using (var p = Ink.Stroke(SKColors.White.WithAlpha(70), s * 0.006f))
        using (var lit = Shapes.Offset(hill, 0, s * 0.004f))
            canvas.DrawPath(lit, p);
    }

    static void Mountains(SKCanvas canvas, int w, float horizon, float s, SKColor color)
    {
        var tops = new[] { (0.15f, 0.3f), (0.45f, 0.22f), (0.78f, 0.28f), (1.02f, 0.34f) };
        foreach (var (x, height) in tops)
        {
            float cx = w * x, top = horizon - s * height;
            using var peak = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(cx, top), new SKPoint(cx + s * height * 1.3f, horizon + s * 0.05f), new SKPoint(cx - s * height * 1.3f, horizon + s * 0.05f),
            }, s * 0.02f);
            Flat(canvas, peak, color);
            canvas.Save();
            canvas.ClipPath(peak, SKClipOperation.Intersect, true);
            using (var shade = Shapes.Polygon((cx, top - 2), (cx + s * height * 1.4f, horizon + s * 0.06f), (cx + s * 0.02f, horizon + s * 0.06f)))
                Flat(canvas, shade, MapPainters.Mix(color, Palette.Ink, 0.12f).WithAlpha(140));
            using (var cap = Shapes.Polygon((cx, top - 2), (cx + s * height * 0.35f, top + s * height * 0.28f), (cx, top + s * height * 0.22f),
                       (cx - s * height * 0.35f, top + s * height * 0.28f)))
                Flat(canvas, cap, SKColors.White.WithAlpha(200));
            canvas.Restore();
        }
    }

    static void Clouds(SKCanvas canvas, int w, int h, float s)
    {
        BackgroundPainters.Cloud(canvas, w * -0.1f, h * 0.08f, s * 0.56f, s * 0.22f, s, 0.9f);
        BackgroundPainters.Cloud(canvas, w * 1.06f - s * 0.5f, h * 0.17f, s * 0.5f, s * 0.2f, s, 0.75f);
        BackgroundPainters.Cloud(canvas, w * 0.3f, h * 0.3f, s * 0.36f, s * 0.14f, s, 0.5f);
    }

    static void Sun(SKCanvas canvas, int w, int h, float s)
    {
        Ink.Glow(canvas, w * 0.78f, h * 0.12f, s * 0.34f, new SKColor(0xFF, 0xF4, 0xC0, 0xC0));
        Dot(canvas, w * 0.78f, h * 0.12f, s * 0.08f, new SKColor(0xFF, 0xF8, 0xD8));
        BackgroundPainters.Cloud(canvas, w * -0.08f, h * 0.16f, s * 0.46f, s * 0.18f, s, 0.7f);
    }

    static void Snowfall(SKCanvas canvas, int w, int h, float s)
    {
        Clouds(canvas, w, h, s);
        var rng = new Random(7007);
        for (int i = 0; i < 70; i++)
            Dot(canvas, (float)rng.NextDouble() * w, (float)rng.NextDouble() * h, s * (0.004f + 0.008f * (float)rng.NextDouble()), SKColors.White.WithAlpha(200));
    }

    static void Night(SKCanvas canvas, int w, int h, float s)
    {
        var rng = new Random(1010);
        for (int i = 0; i < 60; i++)
        {
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.42f;
            Ink.Sparkle(canvas, x, y, s * (0.006f + 0.012f * (float)rng.NextDouble()), (byte)(140 + rng.Next(100)));
        }
        // The moon, top left: the night keeps the game's one light.
        Ink.Glow(canvas, w * 0.2f, h * 0.1f, s * 0.3f, new SKColor(0xFF, 0xF0, 0xC0, 0x70));
        using (var moon = Shapes.Circle(w * 0.2f, h * 0.1f, s * 0.07f))
            Ink.Body(canvas, moon, new Tones(SKColors.White, new(0xFF, 0xF4, 0xD0), new(0xE0, 0xCC, 0x98), new(0xA0, 0x8C, 0x60)));
        // Sky lanterns drifting up.
        foreach (var (x, y, r) in new[] { (0.62f, 0.12f, 0.03f), (0.8f, 0.22f, 0.022f), (0.4f, 0.26f, 0.018f), (0.9f, 0.08f, 0.016f) })
        {
            float cx = w * x, cy = h * y, rr = s * r;
            Ink.Glow(canvas, cx, cy, rr * 3, new SKColor(0xFF, 0xB0, 0x40, 0x90));
            // Wider at the top, a flame glowing at the open bottom.
            using var body = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(cx - rr * 0.85f, cy - rr), new SKPoint(cx + rr * 0.85f, cy - rr),
                new SKPoint(cx + rr * 0.6f, cy + rr), new SKPoint(cx - rr * 0.6f, cy + rr),
            }, rr * 0.3f);
            using (var p = Ink.Fill(new SKColor(0xFF, 0xC8, 0x60)))
            {
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - rr), new SKPoint(0, cy + rr),
                    new[] { new SKColor(0xF0, 0x80, 0x30), new SKColor(0xFF, 0xE8, 0x90) }, SKShaderTileMode.Clamp);
                canvas.DrawPath(body, p);
            }
            Dot(canvas, cx, cy + rr * 0.8f, rr * 0.3f, new SKColor(0xFF, 0xFF, 0xD0));
        }
    }

    static void RainbowSky(SKCanvas canvas, int w, int h, float s)
    {
        SKColor[] hues = { Palette.Red.Light, Palette.Orange.Light, Palette.Yellow.Light, Palette.Green.Light, Palette.Blue.Light, Palette.Purple.Light };
        float cx = w * 0.5f, cy = h * 0.45f, r0 = s * 0.78f, band = s * 0.045f;
        for (int i = 0; i < hues.Length; i++)
        {
            using var p = Ink.Stroke(hues[i].WithAlpha(170), band);
            p.StrokeCap = SKStrokeCap.Butt;
            float r = r0 - i * band;
            canvas.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false, p);
        }
        Clouds(canvas, w, h, s);
    }

    /// <summary>
    /// Takes the picture back so a board reads over it: a light haze all over, and a soft-edged
    /// middle, where the board sits, less saturated and a little darker.
    /// </summary>
    internal static void Quiet(SKCanvas canvas, int w, int h, bool night, SKColor sky)
    {
        float s = MathF.Min(w, h);
        // Past the side edges: only the top and the bottom keep their full colour.
        var middle = new SKRect(-w * 0.2f, h * 0.17f, w * 1.2f, h * 0.83f);
        // A greyish violet laid over the middle takes colour and contrast out together (a true
        // desaturating blend costs more than the whole picture); soft all over, so painted small.
        MapPainters.LowRes(canvas, w, h, null, c =>
        {
            c.Clear(night ? new SKColor(0x20, 0x1C, 0x48, 0x48) : SKColors.White.WithAlpha(0x34));
            // Leaning to the band's own sky, so a warm picture is hazed, not muddied.
            using var p = Ink.Fill(night ? new SKColor(0x30, 0x2C, 0x58, 0x60) : MapPainters.Mix(new SKColor(0x8C, 0x88, 0xA4), sky, 0.35f).WithAlpha(0x60));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.06f);
            c.DrawRoundRect(middle, s * 0.1f, s * 0.1f, p);
        });
    }
}

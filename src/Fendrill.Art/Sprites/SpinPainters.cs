using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The daily prize wheel: the wheel face (eight coloured segments in a gold rim, segment k
/// centred k x 45 degrees clockwise from straight up), the pointer that stands over its top, the
/// ring of sixteen rim bulbs lit and half dimmed (drawn over the wheel, the same square), the
/// map button's small wheel, and the plain star of the prize that pays nothing.
/// </summary>
public static class SpinPainters
{
    public const int Segments = 8, Bulbs = 16;
    /// <summary>Radii in the unit square: the segments end at the rim, the bulbs sit on it.</summary>
    public const float RimInner = 0.425f, RimOuter = 0.495f, BulbRing = 0.46f;

    static readonly Tones[] SegmentTones =
    {
        Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green,
        new(new(0xB6, 0xF4, 0xFF), new(0x2C, 0xC6, 0xE0), new(0x10, 0x84, 0xA8), new(0x06, 0x50, 0x6E)),
        Palette.Blue, Palette.Purple, Palette.Pink,
    };

    static readonly SKColor BulbLit = new(0xFF, 0xF6, 0xC8), BulbGlow = new(0xFF, 0xD8, 0x4A, 0xC0), BulbDim = new(0x8A, 0x62, 0x1E);

    public static void Register()
    {
        SpriteArt.Register("spin_wheel", (c, w, h) => Unit(c, w, h, Wheel));
        SpriteArt.Register("spin_pointer", Pointer);
        SpriteArt.Register("spin_button_icon", (c, w, h) => Unit(c, w, h, ButtonIcon));
        SpriteArt.Register("spin_prize_none", (c, w, h) => Unit(c, w, h, PlainStar));
        SpriteArt.Register("OnLights", (c, w, h) => Unit(c, w, h, x => Lights(x, allLit: true)));
        SpriteArt.Register("OffLights", (c, w, h) => Unit(c, w, h, x => Lights(x, allLit: false)));
    }

    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // Degrees clockwise from straight up, on a canvas whose y runs down.
    static SKPoint At(float degrees, float radius) =>
        new(0.5f + radius * MathF.Sin(degrees * MathF.PI / 180), 0.5f - radius * MathF.Cos(degrees * MathF.PI / 180));

    static void Wheel(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, RimOuter);
        Ink.SoftShadow(canvas, disc, 1f, 0.6f);
        Ink.Body(canvas, disc, Palette.Gold);
        Ink.Bevel(canvas, disc, Palette.Gold, 1f);

        float step = 360f / Segments;
        var oval = new SKRect(0.5f - RimInner, 0.5f - RimInner, 0.5f + RimInner, 0.5f + RimInner);
        for (int k = 0; k < Segments; k++)
        {
            // Skia's angles start at 3 o'clock and run clockwise: up is -90.
            float start = -90 + k * step - step / 2;
            using var slice = Shapes.Build(b =>
            {
                b.MoveTo(0.5f, 0.5f);
                b.ArcTo(oval, start, step, false);
                b.Close();
            });
            var tones = SegmentTones[k % SegmentTones.Length];
            using var paint = Ink.Fill(tones.Base);
            // Light at the hub, deeper towards the rim, so the pictures on it stand out.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), RimInner,
                new[] { tones.Light, tones.Base, tones.Dark }, new[] { 0.1f, 0.62f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(slice, paint);
        }
        using (var divider = Ink.Stroke(SKColors.White.WithAlpha(230), 0.012f))
            for (int k = 0; k < Segments; k++)
            {
                var end = At(k * step + step / 2, RimInner);
                canvas.DrawLine(0.5f, 0.5f, end.X, end.Y, divider);
            }
        using (var ring = Ink.Stroke(Palette.Gold.Rim.WithAlpha(220), 0.012f))
        {
            canvas.DrawCircle(0.5f, 0.5f, RimInner, ring);
            canvas.DrawCircle(0.5f, 0.5f, RimOuter - 0.006f, ring);
        }

        // The hub: a gold boss with a gloss.
        using var hub = Shapes.Circle(0.5f, 0.5f, 0.075f);
        Ink.Gem(canvas, hub, Palette.Gold, 0.3f);
    }

    static void Lights(SKCanvas canvas, bool allLit)
    {
        float step = 360f / Bulbs;
        for (int i = 0; i < Bulbs; i++)
        {
            // Between the segments and on their middles, so the dim half alternates evenly.
            var p = At(i * step + step / 2, BulbRing);
            bool lit = allLit || i % 2 == 0;
            if (lit) Ink.Glow(canvas, p.X, p.Y, 0.05f, BulbGlow);
            using var bulb = Shapes.Circle(p.X, p.Y, 0.021f);
            using (var paint = Ink.Fill(lit ? BulbLit : BulbDim))
            {
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - 0.006f, p.Y - 0.007f), 0.024f,
                    lit ? new[] { SKColors.White, BulbLit, new SKColor(0xFF, 0xC8, 0x3A) } : new[] { new SKColor(0xB8, 0x8E, 0x46), BulbDim, new SKColor(0x5A, 0x3C, 0x10) },
                    new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                canvas.DrawPath(bulb, paint);
            }
            Ink.Outline(canvas, bulb, Palette.Gold.Rim.WithAlpha(200), 0.004f);
        }
    }

    // A drop pointing down, its tip at the bottom edge; the sprite is taller than wide.
    static void Pointer(SKCanvas canvas, int w, int h)
    {
        canvas.Save();
        canvas.Scale(w, h);
        using var drop = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.97f);
            b.CubicTo(0.36f, 0.74f, 0.1f, 0.52f, 0.1f, 0.32f);
            b.CubicTo(0.1f, 0.12f, 0.28f, 0.03f, 0.5f, 0.03f);
            b.CubicTo(0.72f, 0.03f, 0.9f, 0.12f, 0.9f, 0.32f);
            b.CubicTo(0.9f, 0.52f, 0.64f, 0.74f, 0.5f, 0.97f);
            b.Close();
        });
        Ink.Gem(canvas, drop, Palette.Red, 0.8f);
        using var boss = Shapes.Circle(0.5f, 0.31f, 0.14f);
        Ink.Gem(canvas, boss, Palette.Gold, 0.4f);
        canvas.Restore();
    }

    static void ButtonIcon(SKCanvas canvas)
    {
        canvas.Save();
        canvas.Translate(0.06f, 0.1f);
        canvas.Scale(0.88f, 0.88f);
        Wheel(canvas);
        Lights(canvas, allLit: true);
        canvas.Restore();
        canvas.Save();
        canvas.Translate(0.41f, 0.0f);
        canvas.Scale(0.18f, 0.22f);
        Pointer(canvas, 1, 1);
        canvas.Restore();
    }

    static void PlainStar(SKCanvas canvas)
    {
        using var star = Shapes.Star(0.5f, 0.53f, 0.44f, 0.2f, 5, 0.04f);
        Ink.Gem(canvas, star, Palette.Gold, 1f);
    }
}

using SkiaSharp;
using static Fendrill.Art.IconBrush;

namespace Fendrill.Art;

/// <summary>
/// The continue offer and the play panel's booster toggles: the moves and clock icons of the limit
/// plaque, the video icon of the free buttons, the open goal mark beside the offer's title, the
/// toggles' round slot, white highlight, "+" and tick badges, and the treasure warning's key bar.
/// Icons are drawn in a unit square, lit from the top left; the bar's frame and fill stretch over
/// their rectangles and are the same at every column, so a fill cut at any width ends cleanly.
/// </summary>
public static class ContinuePainters
{
    // Pale, with the moves label's pink in its shade and rim, so it reads on that pink plaque too.
    static readonly Tones Pink = new(new(0xFF, 0xFF, 0xFF), new(0xFF, 0xEA, 0xF2), new(0xF2, 0xA6, 0xC8), new(0x86, 0x1A, 0x4A));
    // The time label's teal.
    static readonly Tones Teal = new(new(0xB8, 0xFF, 0xF4), new(0x2C, 0xC8, 0xC0), new(0x0E, 0x80, 0x84), new(0x04, 0x4A, 0x50));
    static readonly Tones Face = new(new(0xFF, 0xFF, 0xFF), new(0xF6, 0xF2, 0xEA), new(0xCC, 0xC2, 0xB4), new(0x7C, 0x6E, 0x64));
    static readonly Tones Reel = new(new(0x9A, 0x94, 0xB8), new(0x52, 0x4A, 0x74), new(0x2C, 0x26, 0x48), new(0x16, 0x12, 0x2A));
    static readonly Tones Wood = new(new(0xE8, 0xA8, 0x6A), new(0xB0, 0x62, 0x2C), new(0x74, 0x36, 0x12), new(0x46, 0x1C, 0x06));
    static readonly Tones Aqua = new(new(0xC8, 0xFF, 0xFF), new(0x34, 0xD8, 0xF0), new(0x10, 0x8C, 0xC8), new(0x06, 0x4A, 0x7A));

    public static void Register()
    {
        SpriteArt.Register("icon_moves", (c, w, h) => Unit(c, w, h, Moves));
        SpriteArt.Register("icon_clock", (c, w, h) => Unit(c, w, h, Stopwatch));
        SpriteArt.Register("icon_video", (c, w, h) => Unit(c, w, h, Camera));
        SpriteArt.Register("mark_open", (c, w, h) => Unit(c, w, h, OpenMark));
        SpriteArt.Register("preboost_slot", (c, w, h) => Unit(c, w, h, Slot));
        SpriteArt.Register("preboost_highlight", (c, w, h) => Unit(c, w, h, Highlight));
        SpriteArt.Register("preboost_plus", (c, w, h) => Unit(c, w, h, u => BadgeDisc(u, Palette.ButtonOrange, PlusGlyph)));
        SpriteArt.Register("preboost_tick", (c, w, h) => Unit(c, w, h, u => BadgeDisc(u, Palette.ButtonGreen, TickGlyph)));
        SpriteArt.Register("treasure_bar_frame", BarFrame);
        SpriteArt.Register("treasure_bar_fill", BarFill);
    }

    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // A dark edge round a light glyph, so it reads on the green, orange and violet of the panels.
    static void Inked(SKCanvas canvas, SKPath path, Tones tones, float edge = 0.045f)
    {
        Ink.SoftShadow(canvas, path, 1f, 0.8f);
        Ink.Outline(canvas, path, Palette.Ink, edge);
        Ink.Body(canvas, path, tones);
        Ink.Bevel(canvas, path, tones, 1f, 0.6f);
        Ink.Gloss(canvas, path, 1f, 0.6f);
        Ink.Outline(canvas, path, tones.Rim.WithAlpha(200), 0.018f);
    }

    // ---- the limit plaque's icons ----

    // Two arrows that trade places: a swap, the move the limit counts.
    static void Moves(SKCanvas canvas)
    {
        using var top = Arrow(0.1f, 0.12f, 0.9f, 0.48f, pointsRight: true);
        using var bottom = Arrow(0.1f, 0.52f, 0.9f, 0.88f, pointsRight: false);
        Inked(canvas, bottom, Pink);
        Inked(canvas, top, Pink);
    }

    // A chunky arrow filling the box, its head a third of the length.
    static SKPath Arrow(float left, float top, float right, float bottom, bool pointsRight)
    {
        float mid = (top + bottom) / 2, shaft = (bottom - top) * 0.22f, head = (right - left) * 0.36f;
        return pointsRight
            ? Shapes.RoundedPolygon(new SKPoint[]
            {
                new(left, mid - shaft), new(right - head, mid - shaft), new(right - head, top), new(right, mid),
                new(right - head, bottom), new(right - head, mid + shaft), new(left, mid + shaft),
            }, 0.025f)
            : Shapes.RoundedPolygon(new SKPoint[]
            {
                new(right, mid - shaft), new(right, mid + shaft), new(left + head, mid + shaft), new(left + head, bottom),
                new(left, mid), new(left + head, top), new(left + head, mid - shaft),
            }, 0.025f);
    }

    // A stopwatch rather than the alarm clock of the clock goal, so "+10" is not taken for a goal.
    static void Stopwatch(SKCanvas canvas)
    {
        const float cx = 0.5f, cy = 0.56f;
        using var stem = Shapes.RoundRect(new SKRect(0.44f, 0.1f, 0.56f, 0.22f), 0.02f);
        Inked(canvas, stem, Teal, 0.04f);
        using var crown = Shapes.RoundRect(new SKRect(0.36f, 0.05f, 0.64f, 0.13f), 0.035f);
        Inked(canvas, crown, Teal, 0.04f);
        using var side = Shapes.RoundRect(new SKRect(0.72f, 0.2f, 0.82f, 0.3f), 0.025f);
        canvas.Save();
        canvas.RotateDegrees(45, 0.77f, 0.25f);
        Inked(canvas, side, Teal, 0.04f);
        canvas.Restore();

        using var rim = Shapes.Circle(cx, cy, 0.37f);
        Inked(canvas, rim, Teal);
        using var face = Shapes.Circle(cx, cy, 0.28f);
        Blob(canvas, face, Face, 0.4f, false);
        // A slice of the minute the ten seconds stand for.
        using (var slice = Shapes.Build(b =>
        {
            b.MoveTo(cx, cy);
            b.ArcTo(new SKRect(cx - 0.24f, cy - 0.24f, cx + 0.24f, cy + 0.24f), -90, 60, false);
            b.Close();
        }))
            Flat(canvas, slice, Teal.Base.WithAlpha(110));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12, r0 = i % 3 == 0 ? 0.19f : 0.22f;
            Line(canvas, EyeInk.WithAlpha(200), i % 3 == 0 ? 0.03f : 0.018f,
                (cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0), (cx + MathF.Cos(a) * 0.25f, cy + MathF.Sin(a) * 0.25f));
        }
        float hand = -MathF.PI / 2 + MathF.PI / 3;
        Line(canvas, Palette.Red.Base, 0.04f, (cx, cy), (cx + MathF.Cos(hand) * 0.2f, cy + MathF.Sin(hand) * 0.2f));
        Dot(canvas, cx, cy, 0.04f, Palette.Red.Dark);
    }

    // A film camera: the body with its lamp and a play mark, the lens horn, two reels on top.
    static void Camera(SKCanvas canvas)
    {
        var body = Palette.Pearl;
        foreach (float x in new[] { 0.28f, 0.52f })
        {
            using var reel = Shapes.Circle(x, 0.28f, 0.12f);
            Inked(canvas, reel, Reel, 0.04f);
            Dot(canvas, x, 0.28f, 0.035f, Reel.Light);
        }
        using var horn = Shapes.RoundedPolygon(new SKPoint[] { new(0.6f, 0.5f), new(0.94f, 0.36f), new(0.94f, 0.8f), new(0.6f, 0.66f) }, 0.03f);
        Inked(canvas, horn, body);
        using var box = Shapes.RoundRect(new SKRect(0.08f, 0.38f, 0.7f, 0.8f), 0.09f);
        Inked(canvas, box, body);
        using var play = Shapes.RoundedPolygon(new SKPoint[] { new(0.3f, 0.48f), new(0.5f, 0.59f), new(0.3f, 0.7f) }, 0.02f);
        Blob(canvas, play, Palette.Purple, 0.4f, false);
        Dot(canvas, 0.17f, 0.47f, 0.035f, Palette.Red.Base);
        Ink.Sparkle(canvas, 0.16f, 0.46f, 0.025f, 220);
    }

    // The goal not met yet: an open ring as large as the tick badge's disc.
    static void OpenMark(SKCanvas canvas)
    {
        using (var outer = Shapes.Circle(0.5f, 0.5f, 0.4f)) Ink.SoftShadow(canvas, outer, 1f, 0.8f);
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.34f);
        Flat(canvas, disc, Palette.Ink.WithAlpha(90));
        Ink.Outline(canvas, disc, Palette.Ink, 0.13f);
        Ink.Outline(canvas, disc, SKColors.White, 0.08f);
    }

    // ---- the booster toggles ----

    // The toggle's round plate: pale and glassy, so the booster picture on it stays the strongest thing.
    static void Slot(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.45f);
        Ink.SoftShadow(canvas, disc, 1f, 0.8f);
        var pearl = Palette.Pearl;
        using (var p = Ink.Fill(pearl.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0.05f), new SKPoint(0, 0.95f),
                new[] { pearl.Light, pearl.Base, pearl.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(disc, p);
        }
        using var well = Shapes.Circle(0.5f, 0.51f, 0.37f);
        using (var p = Ink.Fill(pearl.Dark))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.56f), 0.38f,
                new[] { new SKColor(0xF4, 0xF0, 0xFF), new SKColor(0xD8, 0xCE, 0xF4), new SKColor(0xA8, 0x98, 0xD8) },
                new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(well, p);
        }
        Ink.Outline(canvas, well, pearl.Rim.WithAlpha(120), 0.015f);
        Ink.Outline(canvas, disc, pearl.Rim, 0.03f);
        Ink.Sparkle(canvas, 0.3f, 0.2f, 0.05f, 200);
    }

    // Chosen: a white ring on the plate's edge in a halo that fades outwards; the middle nearly clear.
    static void Highlight(SKCanvas canvas)
    {
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f,
                new[] { SKColors.White.WithAlpha(50), SKColors.White.WithAlpha(80), SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.6f, 0.84f, 0.9f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(0.5f, 0.5f, 0.5f, p);
        }
        using var ring = Shapes.Circle(0.5f, 0.5f, 0.43f);
        Ink.Outline(canvas, ring, SKColors.White, 0.06f);
        Ink.Sparkle(canvas, 0.2f, 0.24f, 0.09f);
        Ink.Sparkle(canvas, 0.84f, 0.72f, 0.06f, 230);
    }

    // Shaped as the count badge, so one takes the other's place without a jump.
    static void BadgeDisc(SKCanvas canvas, Tones tones, Action<SKCanvas> glyph)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.42f);
        Ink.Gem(canvas, disc, tones, 1f);
        Ink.Outline(canvas, disc, SKColors.White, 0.07f);
        glyph(canvas);
    }

    static void PlusGlyph(SKCanvas canvas)
    {
        using var bar = Shapes.Union(Shapes.RoundRect(new SKRect(0.41f, 0.24f, 0.59f, 0.76f), 0.06f),
            Shapes.RoundRect(new SKRect(0.24f, 0.41f, 0.76f, 0.59f), 0.06f));
        Ink.Outline(canvas, bar, Palette.Ink.WithAlpha(170), 0.06f);
        Flat(canvas, bar, SKColors.White);
    }

    static void TickGlyph(SKCanvas canvas)
    {
        Line(canvas, Palette.Ink.WithAlpha(170), 0.17f, (0.3f, 0.52f), (0.45f, 0.66f), (0.71f, 0.36f));
        Line(canvas, SKColors.White, 0.11f, (0.3f, 0.52f), (0.45f, 0.66f), (0.71f, 0.36f));
    }

    // ---- the treasure warning's key bar ----

    /// <summary>A wooden rim with gold edges round a dark well inset 0.16 of the height on every side.</summary>
    static void BarFrame(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.04f;
        var outer = new SKRect(m, m, w - m, h - m * 1.6f);
        using var rim = Shapes.Pill(outer);
        Ink.SoftShadow(canvas, rim, h, 1.2f);
        using (var p = Ink.Fill(Wood.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom),
                new[] { Wood.Light, Wood.Base, Wood.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(rim, p);
        }
        var gold = Palette.Gold;
        Ink.Outline(canvas, rim, gold.Rim, MathF.Max(1f, h * 0.07f));
        var edge = outer;
        edge.Inflate(-h * 0.035f, -h * 0.035f);
        using (var ep = Shapes.Pill(edge)) Ink.Outline(canvas, ep, gold.Base, MathF.Max(1f, h * 0.035f));
        float inset = h * 0.16f;
        var well = new SKRect(inset, inset, w - inset, h - inset);
        using var trough = Shapes.Pill(well);
        using (var p = Ink.Fill(Wood.Rim))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, well.Top), new SKPoint(0, well.Bottom),
                new[] { new SKColor(0x1A, 0x08, 0x02), Wood.Rim, new SKColor(0x5C, 0x2C, 0x10) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(trough, p);
        }
        Ink.Outline(canvas, trough, gold.Rim, MathF.Max(1f, h * 0.03f));
    }

    /// <summary>Aqua with a gloss band, every column alike: the gold key and the wooden chest stand out beside it.</summary>
    static void BarFill(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        using var pill = Shapes.Pill(rect);
        using (var p = Ink.Fill(Aqua.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Aqua.Light, Aqua.Base, Aqua.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pill, p);
        }
        canvas.Save();
        canvas.ClipPath(pill, SKClipOperation.Intersect, true);
        using (var gloss = Shapes.Pill(new SKRect(rect.Left + h * 0.25f, rect.Top + h * 0.12f, rect.Right - h * 0.25f, rect.Top + h * 0.4f)))
        using (var p = Ink.Fill(SKColors.White.WithAlpha(160)))
            canvas.DrawPath(gloss, p);
        canvas.Restore();
        Ink.Outline(canvas, pill, Aqua.Rim.WithAlpha(200), MathF.Max(1f, h * 0.05f));
    }
}

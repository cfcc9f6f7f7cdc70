/*
 * Paints the round buttons, white glyphs, hearts, coin, toast and win rays, and registers each
 * painter under its "panel_" name. Register wraps the square sprites in Icon, which maps the
 * canvas to a unit square, so their painters work in fractions from 0 to 1 and never see pixels.
 * Toast skips Icon and works in pixels, because it stretches with its rectangle. Most glyphs go
 * through the Fill and Stroke helpers, which lay a faint shadow first and the shape over it. No
 * state is kept between calls; the static colours are only read.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The level screens and the start screen: round buttons and the white glyphs that sit on them
/// (play, sound, music, the "off" slash, quit, retry, next, close), the hearts of the failed
/// screen and the lives counter, the coin, the toast pill and the rays of the win burst.
/// Glyphs are drawn in a unit square with the same top-left light as the pieces.
/// </summary>
public static class PanelPainters
{
    /// <summary>
    /// The four colours run from lightest to darkest, the same order as the other tone sets; Round
    /// takes the last one as its rim.
    /// </summary>
    static readonly Tones Violet = new(new(0xC8, 0xB4, 0xFF), new(0x7A, 0x5C, 0xE6), new(0x4A, 0x30, 0xA8), new(0x28, 0x16, 0x66));
    static readonly Tones Gold = Palette.Gold;
    static readonly SKColor Glyph = SKColors.White;
    /// <summary>
    /// The alpha of 0x70 is 112 of 255, about 44 percent, so the button's own colour shows through
    /// the shadow.
    /// </summary>
    static readonly SKColor GlyphShadow = new(0x20, 0x10, 0x40, 0x70);

    /// <summary>
    /// Round and Heart need an argument besides the canvas, so they get an inner lambda that fixes
    /// it; the plain glyphs are passed as they are. Heart backs two sprites, chosen by its flag.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("panel_round_violet", (c, w, h) => Icon(c, w, h, u => Round(u, Violet)));
        SpriteArt.Register("panel_round_red", (c, w, h) => Icon(c, w, h, u => Round(u, Palette.Red)));
        SpriteArt.Register("panel_round_green", (c, w, h) => Icon(c, w, h, u => Round(u, Palette.ButtonGreen)));
        SpriteArt.Register("panel_icon_play", (c, w, h) => Icon(c, w, h, PlayGlyph));
        SpriteArt.Register("panel_icon_sound", (c, w, h) => Icon(c, w, h, SoundGlyph));
        SpriteArt.Register("panel_icon_music", (c, w, h) => Icon(c, w, h, MusicGlyph));
        SpriteArt.Register("panel_icon_off", (c, w, h) => Icon(c, w, h, OffGlyph));
        SpriteArt.Register("panel_icon_quit", (c, w, h) => Icon(c, w, h, QuitGlyph));
        SpriteArt.Register("panel_icon_retry", (c, w, h) => Icon(c, w, h, RetryGlyph));
        SpriteArt.Register("panel_icon_next", (c, w, h) => Icon(c, w, h, NextGlyph));
        SpriteArt.Register("panel_icon_close", (c, w, h) => Icon(c, w, h, CloseGlyph));
        SpriteArt.Register("panel_icon_pause", (c, w, h) => Icon(c, w, h, PauseGlyph));
        SpriteArt.Register("panel_heart", (c, w, h) => Icon(c, w, h, u => Heart(u, false)));
        SpriteArt.Register("panel_heart_broken", (c, w, h) => Icon(c, w, h, u => Heart(u, true)));
        SpriteArt.Register("panel_coin", (c, w, h) => Icon(c, w, h, Coin));
        SpriteArt.Register("panel_toast", Toast);
        SpriteArt.Register("panel_rays", (c, w, h) => Icon(c, w, h, Rays));
    }

    /// <summary>
    /// The save count from UnitSquare is handed to RestoreToCount, which also undoes saves a
    /// painter may have left open, so the caller gets its own matrix and clip back.
    /// </summary>
    static void Icon(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    static void Round(SKCanvas canvas, Tones tones)
    {
        // A radius of 0.44 leaves 0.06 of the square free on each side for the shadow and the
        // outer half of the rim. The layers are painted from back to front, so the rim comes last
        // and covers the edges of the bevel and gloss.
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.44f);
        Ink.SoftShadow(canvas, disc, 1f, 0.8f);
        Ink.Body(canvas, disc, tones);
        Ink.Bevel(canvas, disc, tones, 1f, 0.8f);
        Ink.Gloss(canvas, disc, 1f, 0.7f);
        Ink.Outline(canvas, disc, tones.Rim, 0.025f);
    }

    // A glyph is filled white over a faint drop shadow, so it reads on any button colour.
    static void Fill(SKCanvas canvas, SKPath path)
    {
        // The copy is moved right and down to match light from the top left, and drawn first so
        // the white shape covers all but its edge.
        using (var shadow = Shapes.Offset(path, 0.012f, 0.02f))
        using (var p = Ink.Fill(GlyphShadow)) canvas.DrawPath(shadow, p);
        using (var p = Ink.Fill(Glyph)) canvas.DrawPath(path, p);
    }

    /// <summary>
    /// Draws an open line through the points in order; at least one point is needed, since
    /// points[0] is read unchecked. The colour applies to the top line only, the shadow keeps its
    /// own. Round caps add half the width beyond each end: with width 0.08 a line starting at x
    /// 0.26 reaches back to 0.22.
    /// </summary>
    static void Stroke(SKCanvas canvas, float width, SKColor color, params (float X, float Y)[] points)
    {
        using var path = Shapes.Build(b =>
        {
            b.MoveTo(points[0].X, points[0].Y);
            for (int i = 1; i < points.Length; i++) b.LineTo(points[i].X, points[i].Y);
        });
        using var shadowPaint = Ink.Stroke(GlyphShadow, width);
        shadowPaint.StrokeCap = SKStrokeCap.Round;
        shadowPaint.StrokeJoin = SKStrokeJoin.Round;
        using (var shadow = Shapes.Offset(path, 0.012f, 0.02f)) canvas.DrawPath(shadow, shadowPaint);
        using var p = Ink.Stroke(color, width);
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, p);
    }

    static void PlayGlyph(SKCanvas canvas)
    {
        // The corner average is (0.36 + 0.78 + 0.36) / 3 = 0.5 across and 0.5 down, so the
        // triangle looks centred on a round button although its box sits right of the middle.
        using var tri = Shapes.RoundedPolygon(new SKPoint[] { new(0.36f, 0.24f), new(0.78f, 0.5f), new(0.36f, 0.76f) }, 0.05f);
        Fill(canvas, tri);
    }

    static void PauseGlyph(SKCanvas canvas)
    {
        // Two bars 0.14 wide with a 0.12 gap, mirrored about x 0.5; change both together to keep
        // them centred.
        using var left = Shapes.RoundRect(new SKRect(0.3f, 0.26f, 0.44f, 0.74f), 0.04f);
        using var right = Shapes.RoundRect(new SKRect(0.56f, 0.26f, 0.7f, 0.74f), 0.04f);
        Fill(canvas, left);
        Fill(canvas, right);
    }

    static void SoundGlyph(SKCanvas canvas)
    {
        using var cone = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(0.22f, 0.4f), new(0.36f, 0.4f), new(0.54f, 0.24f), new(0.54f, 0.76f), new(0.36f, 0.6f), new(0.22f, 0.6f),
        }, 0.03f);
        Fill(canvas, cone);
        // Angles grow clockwise from the right, so -50 with a sweep of 100 bulges to the right,
        // away from the cone. The final true starts a fresh contour instead of joining a line to
        // the arc.
        using var wave = Shapes.Build(b => b.ArcTo(new SKRect(0.5f, 0.32f, 0.74f, 0.68f), -50, 100, true));
        using var p = Ink.Stroke(Glyph, 0.055f);
        p.StrokeCap = SKStrokeCap.Round;
        canvas.DrawPath(wave, p);
    }

    static void MusicGlyph(SKCanvas canvas)
    {
        // The stems are 0.06 wide, so the left one ends at x 0.45 and the right one at 0.73,
        // exactly the right edges of the two note heads filled below. Moving a stem means moving
        // its head.
        Stroke(canvas, 0.06f, Glyph, (0.42f, 0.66f), (0.42f, 0.26f), (0.7f, 0.2f), (0.7f, 0.6f));
        using var a = Shapes.Ellipse(new SKRect(0.27f, 0.6f, 0.45f, 0.74f));
        using var b = Shapes.Ellipse(new SKRect(0.55f, 0.54f, 0.73f, 0.68f));
        Fill(canvas, a);
        Fill(canvas, b);
    }

    // The "off" mark lies over a sound or music glyph: a red slash with a white rim.
    static void OffGlyph(SKCanvas canvas)
    {
        // Both lines share their end points and differ only in width, so (0.13 - 0.075) / 2 =
        // 0.0275 of white shows on each side of the red. The wider one must be drawn first or it
        // would hide the slash.
        using var rim = Ink.Stroke(SKColors.White, 0.13f);
        rim.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(0.24f, 0.22f, 0.76f, 0.78f, rim);
        using var slash = Ink.Stroke(Palette.Red.Base, 0.075f);
        slash.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(0.24f, 0.22f, 0.76f, 0.78f, slash);
    }

    static void QuitGlyph(SKCanvas canvas)
    {
        // A door left open, with an arrow going out.
        Stroke(canvas, 0.055f, Glyph, (0.5f, 0.3f), (0.5f, 0.24f), (0.26f, 0.24f), (0.26f, 0.76f), (0.5f, 0.76f), (0.5f, 0.7f));
        // The shaft leaves through the gap in the door frame, which is open on the right from y
        // 0.3 to 0.7, and ends at (0.76, 0.5), the tip of the arrowhead below.
        Stroke(canvas, 0.06f, Glyph, (0.4f, 0.5f), (0.76f, 0.5f));
        Stroke(canvas, 0.06f, Glyph, (0.64f, 0.38f), (0.76f, 0.5f), (0.64f, 0.62f));
    }

    static void RetryGlyph(SKCanvas canvas)
    {
        // The sweep of 290 degrees leaves a 70 degree gap at the top. The arc starts near (0.62,
        // 0.29), which lies inside the arrowhead, so the head hides that end.
        using var arc = Shapes.Build(b => b.ArcTo(new SKRect(0.26f, 0.26f, 0.74f, 0.74f), -60, 290, true));
        using var p = Ink.Stroke(Glyph, 0.075f);
        p.StrokeCap = SKStrokeCap.Round;
        canvas.DrawPath(arc, p);
        using var head = Shapes.RoundedPolygon(new SKPoint[] { new(0.56f, 0.18f), new(0.76f, 0.3f), new(0.56f, 0.4f) }, 0.02f);
        Fill(canvas, head);
    }

    static void NextGlyph(SKCanvas canvas)
    {
        Stroke(canvas, 0.08f, Glyph, (0.26f, 0.5f), (0.72f, 0.5f));
        // The tip lies 0.02 past the end of the shaft, so the shaft's round cap disappears inside
        // the corner.
        Stroke(canvas, 0.08f, Glyph, (0.54f, 0.3f), (0.74f, 0.5f), (0.54f, 0.7f));
    }

    static void CloseGlyph(SKCanvas canvas)
    {
        Stroke(canvas, 0.09f, Glyph, (0.33f, 0.33f), (0.67f, 0.67f));
        Stroke(canvas, 0.09f, Glyph, (0.67f, 0.33f), (0.33f, 0.67f));
    }

    /// <summary>
    /// The whole heart is one gem and returns early; the broken one cuts the same outline in two,
    /// so both share a silhouette before the halves move.
    /// </summary>
    static void Heart(SKCanvas canvas, bool broken)
    {
        using var heart = PowerPiecePainters.PinkHeart();
        if (!broken)
        {
            Ink.Gem(canvas, heart, Palette.Red, 1f);
            return;
        }
        // Two halves pulled apart along a zigzag crack, a little smaller so they stay on the square.
        int outer = canvas.Save();
        // Shrinking about the centre maps 0..1 to 0.08..0.92, which makes room for the shift and
        // tilt below.
        canvas.Scale(0.84f, 0.84f, 0.5f, 0.5f);
        var crack = new SKPoint[] { new(0.5f, 0.25f), new(0.44f, 0.4f), new(0.55f, 0.52f), new(0.46f, 0.66f), new(0.5f, 0.86f) };
        for (int side = -1; side <= 1; side += 2)
        {
            // The side's cutter follows the crack downwards, then goes out to its own edge of the
            // square and back over the top. Both cutters use the same crack points, so the halves
            // fit together along it.
            using var half = Shapes.Build(b =>
            {
                b.MoveTo(crack[0]);
                foreach (var pt in crack) b.LineTo(pt);
                float x = side < 0 ? 0f : 1f;
                b.LineTo(x, 0.9f);
                b.LineTo(x, 0f);
                b.LineTo(0.5f, 0f);
                b.Close();
            });
            using var piece = heart.Op(half, SKPathOp.Intersect);
            // Op gives null when the path operation fails; that half is then left out and the
            // other is still drawn.
            if (piece == null) continue;
            using var moved = Shapes.Offset(piece, side * 0.05f, side * 0.02f);
            // The left half moves left and a little up, the right half right and a little down,
            // and each tilts 8 degrees outwards about a point near the heart's tip, so the crack
            // opens widest at the top. Saving per side keeps the second tilt from adding to the
            // first.
            int save = canvas.Save();
            canvas.RotateDegrees(side * 8, 0.5f, 0.86f);
            Ink.Gem(canvas, moved, Palette.Red, 1f);
            canvas.RestoreToCount(save);
        }
        canvas.RestoreToCount(outer);
    }

    static void Coin(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.4f);
        Ink.Gem(canvas, disc, Gold, 1f);
        using var inner = Shapes.Circle(0.5f, 0.5f, 0.27f);
        Ink.Outline(canvas, inner, Gold.Dark, 0.035f);
        using var star = Shapes.Star(0.5f, 0.51f, 0.17f, 0.08f, 5, 0.02f);
        using var p = Ink.Fill(Gold.Light);
        canvas.DrawPath(star, p);
    }

    static void Toast(SKCanvas canvas, int w, int h)
    {
        // The margin is 6 percent of the shorter side, and 1.6 times that below, where the shadow
        // falls. At 400 by 100 it is 6, so the pill spans 6 to 394 and 6 to 90.4.
        float m = MathF.Min(w, h) * 0.06f;
        using var pill = Shapes.Pill(new SKRect(m, m, w - m, h - m * 1.6f));
        Ink.SoftShadow(canvas, pill, h, 1f, 0.8f);
        using (var p = Ink.Fill(new SKColor(0x2B, 0x1A, 0x4F, 0xE6))) canvas.DrawPath(pill, p);
        // The border is 4 percent of the height but at least 2 pixels, the floor taking over below
        // a height of 50.
        Ink.Outline(canvas, pill, new SKColor(0xE8, 0xDE, 0xFF, 0xC0), MathF.Max(2, h * 0.04f));
    }

    static void Rays(SKCanvas canvas)
    {
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            // Rays stand 360 / 14 = 25.7 degrees apart and reach 5.8 degrees to each side of their
            // middle, so a ray covers 11.6 degrees and the gap 14.1.
            float a = i * MathF.PI * 2 / count, da = MathF.PI / count * 0.45f;
            using var ray = Shapes.Build(b =>
            {
                b.MoveTo(0.5f, 0.5f);
                b.LineTo(0.5f + 0.5f * MathF.Cos(a - da), 0.5f + 0.5f * MathF.Sin(a - da));
                b.LineTo(0.5f + 0.5f * MathF.Cos(a + da), 0.5f + 0.5f * MathF.Sin(a + da));
                b.Close();
            });
            using var p = Ink.Fill(SKColors.White);
            // The gradient turns fully clear at radius 0.5, where the ray's straight outer edge
            // ends, so that edge does not show.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f,
                new[] { new SKColor(0xFF, 0xF4, 0xAA, 0xE0), new SKColor(0xFF, 0xC8, 0x2C, 0x00) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(ray, p);
        }
    }
}

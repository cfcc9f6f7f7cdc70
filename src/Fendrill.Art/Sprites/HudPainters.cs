/*
 * Paints the level HUD, the effects that fly over it and the goal icons, each as a delegate that
 * SpriteArt keeps under a sprite name. Register is the entry point and ties those names to the
 * painters below. Most icons run through Icon, which maps the canvas to a unit square, so their
 * coordinates are fractions from 0 to 1; the badge, plaques, bars and ribbon work in pixels from w
 * and h instead. Borrowed, StackedBlock and ColourBoxes ask SpriteArt.Paint for board pictures, so
 * those names must be paintable when these delegates run. The painters share only read-only
 * colours and layer back to front, so the order of calls inside them decides what is covered.
 */
using SkiaSharp;
using static Fendrill.Art.IconBrush;

namespace Fendrill.Art;

/// <summary>
/// The level HUD and what flies to it: the limit badge and its labels, goal ticks, the score
/// bar and its stars, the win ribbon, the bonus comet, and the goal icons of every obstacle and
/// pet (which also fly, run off the board and stand on some cells; the dog's and the rabbit's
/// come from the pet painters). Icons are drawn in a unit square, lit from the same top left as
/// the pieces.
/// </summary>
public static class HudPainters
{
    // Materials of the HUD and the icons.
    static readonly Tones Plum = new(new(0xE2, 0x7A, 0xC4), new(0xA8, 0x2E, 0x86), new(0x6A, 0x12, 0x56), new(0x3E, 0x06, 0x34));
    /// <summary>
    /// The four colours of a Tones are given from brightest to darkest: light, base, dark, rim.
    /// Painters pick them by role, so an edit that breaks this order would turn highlights into
    /// shadows wherever the set is used.
    /// </summary>
    static readonly Tones Pink = new(new(0xFF, 0xC4, 0xDC), new(0xFF, 0x7E, 0xB0), new(0xD2, 0x44, 0x7E), new(0x86, 0x1A, 0x4A));
    static readonly Tones Teal = new(new(0xB8, 0xFF, 0xF4), new(0x2C, 0xC8, 0xC0), new(0x0E, 0x80, 0x84), new(0x04, 0x4A, 0x50));
    static readonly Tones Brown = new(new(0xE8, 0xB8, 0x84), new(0xB0, 0x72, 0x3E), new(0x74, 0x42, 0x1C), new(0x44, 0x22, 0x0A));
    static readonly Tones Cream = new(new(0xFF, 0xFF, 0xFF), new(0xF4, 0xEE, 0xE6), new(0xC8, 0xBC, 0xB0), new(0x7C, 0x6E, 0x64));
    static readonly Tones Grey = new(new(0xE8, 0xEC, 0xF6), new(0xA4, 0xAE, 0xC8), new(0x64, 0x6E, 0x8C), new(0x34, 0x3A, 0x52));
    static readonly Tones Night = new(new(0x7A, 0x80, 0xA8), new(0x34, 0x3A, 0x5C), new(0x18, 0x1C, 0x34), new(0x0A, 0x0C, 0x1C));
    static readonly Tones PigPink = new(new(0xFF, 0xE0, 0xE8), new(0xFF, 0xB0, 0xC4), new(0xD8, 0x76, 0x92), new(0x8C, 0x3A, 0x54));
    static readonly Tones Clay = new(new(0xFF, 0xC0, 0x90), new(0xD8, 0x72, 0x3C), new(0x98, 0x42, 0x1A), new(0x5C, 0x22, 0x08));
    static readonly Tones Glass = new(new(0xE0, 0xFF, 0xFA), new(0x7C, 0xE0, 0xD4), new(0x2E, 0x9C, 0x98), new(0x12, 0x5C, 0x5E));
    /// <summary>
    /// The palette's own gold, kept here under a short name; a change in Palette reaches the badge
    /// border, the star, the lock and the chest together.
    /// </summary>
    static readonly Tones Gold = Palette.Gold;
    /// <summary>
    /// Besides leaves, this green colours the tortoise's head and feet, the pumpkin's stem, the
    /// bouquet's wrap and the melon's rind, so changing it shifts them all.
    /// </summary>
    static readonly Tones Leaf = new(new(0xC4, 0xF8, 0x86), new(0x46, 0xC8, 0x48), new(0x14, 0x80, 0x2E), new(0x07, 0x52, 0x1C));
    static readonly SKColor Beak = new(0xFF, 0x9E, 0x1E);

    /// <summary>
    /// Hands over delegates; the board pictures are asked for inside those delegates, not while
    /// this method sets them up. The names are plain strings that must match what callers ask for,
    /// letter by letter.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("hud_limit", LimitBadge);
        SpriteArt.Register("hud_label_moves", (c, w, h) => Plaque(c, w, h, Pink));
        SpriteArt.Register("hud_label_time", (c, w, h) => Plaque(c, w, h, Teal));
        SpriteArt.Register("hud_tick", (c, w, h) => Icon(c, w, h, u => Badge(u, Palette.Green, true)));
        SpriteArt.Register("hud_cross", (c, w, h) => Icon(c, w, h, u => Badge(u, Palette.Red, false)));
        SpriteArt.Register("hud_bar_back", BarBack);
        SpriteArt.Register("hud_bar_fill", BarFill);
        SpriteArt.Register("hud_star_off", (c, w, h) => Icon(c, w, h, u => StarMark(u, false)));
        SpriteArt.Register("hud_star_on", (c, w, h) => Icon(c, w, h, u => StarMark(u, true)));
        SpriteArt.Register("banner_ribbon", Ribbon);
        SpriteArt.Register("fx_comet", (c, w, h) => Icon(c, w, h, Comet));
        SpriteArt.Register("fx_feather", (c, w, h) => Icon(c, w, h, Feather));
        SpriteArt.Register("fx_hatbird", (c, w, h) => Icon(c, w, h, u => Bird(u, Cream, dove: true)));
        SpriteArt.Register("fx_bluebird", (c, w, h) => Icon(c, w, h, u => Bird(u, Palette.Blue, dove: false)));
        SpriteArt.Register("fx_helicopter", (c, w, h) => Icon(c, w, h, Helicopter));
        // The tortoise goes through Stretched rather than Icon, so it fills a sprite that is not
        // square instead of sitting in a centred square.
        SpriteArt.Register("board_tortoise_asleep", (c, w, h) => Stretched(c, w, h, TortoiseAsleep));

        var eggs = new (string Name, Tones Tones)[]
            { ("red", Palette.Red), ("orange", Palette.Orange), ("purple", Palette.Purple), ("blue", Palette.Blue), ("green", Palette.Green) };
        foreach (var (name, tones) in eggs)
        {
            // Each delegate captures its own tones, so egg_red goes on painting red after the loop
            // has moved to the next colour.
            var t = tones;
            SpriteArt.Register("egg_" + name, (c, w, h) => Icon(c, w, h, u => Egg(u, t, false)));
        }
        // The same call as goal_coloregg further down, so the egg and its goal icon match; change
        // both together.
        SpriteArt.Register("egg_rainbow", (c, w, h) => Icon(c, w, h, u => Egg(u, Cream, true)));

        // The board's own pictures stand for their obstacles.
        foreach (var (goal, art) in new[]
        {
            ("bubble", "board_bubble"), ("wood", "board_wood"), ("ball", "board_ball"), ("ice", "board_ice"),
            ("chain", "board_chain"), ("sun", "board_sun_3"), ("gemstone", "board_gemstone"), ("hat", "board_hat"),
            ("woodbox", "board_woodbox_3"), ("rock", "board_rock"),
            ("oneblock", "board_ball"), ("threeblock", "board_woodbox_3"), ("fourblock", "board_wood"),
        })
        {
            string source = art;
            // Some goals share a picture but keep their own name: goal_oneblock looks like
            // goal_ball, goal_threeblock like goal_woodbox and goal_fourblock like goal_wood.
            SpriteArt.Register("goal_" + goal, (c, w, h) => Borrowed(c, w, h, source));
        }
        // A coloured-box goal counts boxes of every colour, so its icon is a pile of all five.
        SpriteArt.Register("goal_colorwood", ColourBoxes);
        // The numbered blocks wear the ball's picture on the board, over red-tinted layers: the
        // two-layer one shows its red layer peeking out behind, so the two goals tell apart.
        SpriteArt.Register("goal_twoblock", StackedBlock);

        // Each key becomes a sprite name with "goal_" in front, so "pig" is registered as goal_pig
        // and respelling a key changes the name to ask for. The entries use the indexer form, so a
        // repeated key would silently replace the earlier painter rather than throw.
        var icons = new Dictionary<string, Action<SKCanvas>>
        {
            ["pigeon"] = u => Bird(u, Grey, dove: false),
            ["bird"] = u => Bird(u, Palette.Red, dove: false),
            ["bluebird"] = u => Bird(u, Palette.Blue, dove: false),
            ["penguin"] = Penguin,
            ["chick"] = Chick,
            ["fish"] = Fish,
            ["nest"] = Nest,
            ["pumpkin"] = Pumpkin,
            ["shell"] = Shell,
            ["bottel"] = u => Bottle(u, Glass, false),
            ["traybottle"] = u => Bottle(u, Palette.Blue, false),
            ["colorbottle"] = u => Bottle(u, Glass, true),
            ["cycle"] = Cycle,
            ["gift"] = Gift,
            ["pig"] = Pig,
            ["pot"] = Pot,
            ["cow"] = Cow,
            ["grapes"] = Grapes,
            ["coconut"] = Coconut,
            ["banana"] = Banana,
            ["chest"] = Chest,
            ["spell"] = Spell,
            ["balloon"] = u => Balloon(u, false),
            ["colorballoon"] = u => Balloon(u, true),
            ["bulb"] = Bulb,
            ["bouquet"] = Bouquet,
            ["coloregg"] = u => Egg(u, Cream, true),
            ["watermelon"] = Watermelon,
            ["helicopter"] = Helicopter,
            ["clock"] = Clock,
            ["locker"] = Locker,
        };
        foreach (var (name, paint) in icons)
        {
            var p = paint;
            SpriteArt.Register("goal_" + name, (c, w, h) => Icon(c, w, h, p));
        }
    }

    // ---- frames ----

    static void Icon(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        // UnitSquare returns the save count to go back to. Restoring to that count, rather than
        // calling Restore once, also undoes any state the painter left saved above it.
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// Scales each axis by its own size, so the unit square fills the whole sprite and shapes
    /// stretch with it. At 200 by 100 a circle of radius 0.14 comes out 28 pixels wide and 14 high
    /// from its centre, and strokes stretch in the same way.
    /// </summary>
    static void Stretched(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = canvas.Save();
        canvas.Scale(w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // Another painter's picture, centred in a square.
    static void StackedBlock(SKCanvas canvas, int w, int h)
    {
        // Two copies of the ball at 80% size share the centred square, one pushed to the top right
        // and one to the bottom left. For w = 120 and h = 100, s is 100 and part is 80, so the red
        // copy lands at (30, 0) and the plain one at (10, 20).
        int s = Math.Min(w, h);
        // The cast rounds down, so a square of one pixel would give a bitmap of size 0; the lower
        // bound of 1 prevents that.
        int part = Math.Max(1, (int)(s * 0.8f));
        using var bitmap = SpriteArt.Paint("board_ball", part, part);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        // Modulate multiplies the picture's channels by red, so its shading survives and its clear
        // pixels stay clear. This copy is drawn first because the plain one must cover most of it
        // and leave just a strip at the top and right.
        using (var red = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Palette.Red.Base, SKBlendMode.Modulate) })
            canvas.DrawBitmap(bitmap, (w - s) / 2f + s - part, (h - s) / 2f, sampling, red);
        canvas.DrawBitmap(bitmap, (w - s) / 2f, (h - s) / 2f + s - part, sampling, null);
    }

    // Two boxes behind, three in front, each the board's own box of its colour.
    static void ColourBoxes(SKCanvas canvas, int w, int h)
    {
        int s = Math.Min(w, h);
        // With s = 100 a box is 46 pixels. The back row spans 10 to 56 and the front row 46 to 92,
        // so the rows overlap by 10; the front boxes start at 2, 28 and 54, and the last ends
        // exactly at 100.
        int box = Math.Max(1, (int)MathF.Round(s * 0.46f));
        float x0 = (w - s) / 2f, y0 = (h - s) / 2f;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        // The array order is the paint order: the back row comes first and each later box covers
        // part of the ones before it. The back boxes at 0.15 and 0.41 stand halfway between the
        // starts of the front ones.
        foreach (var (art, x, y) in new[]
        {
            ("board_woodbox_orange", 0.15f, 0.1f), ("board_woodbox_purple", 0.41f, 0.1f),
            ("board_woodbox_red", 0.02f, 0.46f), ("board_woodbox_blue", 0.28f, 0.46f), ("board_woodbox_green", 0.54f, 0.46f),
        })
        {
            // The bitmap belongs to this loop pass and is disposed once drawn, so five boxes do
            // not hold five bitmaps at once.
            using var bitmap = SpriteArt.Paint(art, box, box);
            canvas.DrawBitmap(bitmap, x0 + x * s, y0 + y * s, sampling, null);
        }
    }

    /// <summary>
    /// Asks for the picture at the size it will be drawn, so it is not rescaled here. When w - s is
    /// odd the offset falls on half a pixel, for example 0.5 at 101 by 100, and the linear filter
    /// blends neighbouring pixels.
    /// </summary>
    static void Borrowed(SKCanvas canvas, int w, int h, string art)
    {
        int s = Math.Min(w, h);
        using var bitmap = SpriteArt.Paint(art, s, s);
        canvas.DrawBitmap(bitmap, (w - s) / 2f, (h - s) / 2f, new SKSamplingOptions(SKFilterMode.Linear), null);
    }

    // ---- HUD ----

    static void LimitBadge(SKCanvas canvas, int w, int h)
    {
        // Margins, corners and borders follow the shorter side, so they keep their thickness when
        // the badge is wider than it is tall. At 100 by 100 the plate runs from 5 to 95 across and
        // from 5 to 92.5 down, with the larger margin at the bottom.
        float s = MathF.Min(w, h);
        float m = s * 0.05f;
        var rect = new SKRect(m, m, w - m, h - m * 1.5f);
        using var path = Shapes.RoundRect(rect, s * 0.16f);
        // The shadow has to come before the fill, or it would darken the plate instead of lying
        // behind it.
        Ink.SoftShadow(canvas, path, s * 0.7f, 1f, 0.9f);
        using (var p = Ink.Fill(Plum.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Plum.Light, Plum.Base, Plum.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // The number's well: a darker inset under the digits.
        var well = new SKRect(rect.Left + s * 0.1f, rect.Top + rect.Height * 0.4f, rect.Right - s * 0.1f, rect.Bottom - s * 0.09f);
        // The rim tone is partly transparent, so the plate's gradient still shows through the
        // well. At 100 by 100 the well runs from 15 to 85 across and from 40 to 83.5 down.
        using (var wp = Shapes.RoundRect(well, s * 0.1f))
        using (var p = Ink.Fill(Plum.Rim.WithAlpha(120)))
            canvas.DrawPath(wp, p);
        float border = s * 0.03f;
        // SKRect is a struct, so this is a copy; shrinking it leaves rect intact for the inner
        // line and the sparkle below.
        var edge = rect;
        // A stroke lies half on each side of its path, so the path moves in by half the border to
        // keep the gold inside the plate. At size 100 the border is 3, the inset 1.5, and the
        // corner radius drops from 16 to 14.5 so the curves stay parallel.
        edge.Inflate(-border / 2, -border / 2);
        using (var ep = Shapes.RoundRect(edge, s * 0.16f - border / 2)) Ink.Outline(canvas, ep, Gold.Base, border);
        var inner = rect;
        inner.Inflate(-border * 1.8f, -border * 1.8f);
        using (var ip = Shapes.RoundRect(inner, s * 0.13f)) Ink.Outline(canvas, ip, SKColors.White.WithAlpha(70), border * 0.4f);
        Ink.Sparkle(canvas, rect.Left + s * 0.14f, rect.Top + s * 0.12f, s * 0.05f, 200);
    }

    // A ribbon plaque that a term sits on.
    static void Plaque(SKCanvas canvas, int w, int h, Tones tones)
    {
        // Everything here is measured from the height, so a wider plaque gets a longer middle and
        // keeps the same rounded ends.
        float m = h * 0.1f;
        var rect = new SKRect(m, m, w - m, h - m * 1.6f);
        using var path = Shapes.Pill(rect);
        Ink.SoftShadow(canvas, path, h, 0.6f);
        using (var p = Ink.Fill(tones.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { tones.Light, tones.Base, tones.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        Ink.Outline(canvas, path, tones.Rim, h * 0.05f);
        // The shine covers 12% to 42% of the plate's height and stops 0.4 of that height short of
        // each end, clear of the round caps. It has a positive width only while the plate is wider
        // than 0.8 of its height.
        var band = new SKRect(rect.Left + rect.Height * 0.4f, rect.Top + rect.Height * 0.12f, rect.Right - rect.Height * 0.4f, rect.Top + rect.Height * 0.42f);
        using var bp = Shapes.Pill(band);
        Flat(canvas, bp, SKColors.White.WithAlpha(70));
    }

    static void Badge(SKCanvas canvas, Tones tones, bool tick)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.4f);
        Blob(canvas, disc, tones);
        if (tick) Line(canvas, SKColors.White, 0.1f, (0.3f, 0.52f), (0.45f, 0.66f), (0.71f, 0.36f));
        else
        {
            // Line joins the points of one call into a single stroke, so the cross takes two
            // calls; four points in one call would add a side linking the arms.
            Line(canvas, SKColors.White, 0.1f, (0.34f, 0.34f), (0.66f, 0.66f));
            Line(canvas, SKColors.White, 0.1f, (0.66f, 0.34f), (0.34f, 0.66f));
        }
    }

    static void BarBack(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(h * 0.06f, h * 0.06f, w - h * 0.06f, h - h * 0.06f);
        using var path = Shapes.Pill(rect);
        Flat(canvas, path, Palette.Ink.WithAlpha(190));
        // Shade along the top edge: the trough is sunk into the panel.
        canvas.Save();
        // The clip keeps the rectangle of shade within the pill's round ends. It is restored
        // before the outline, which would otherwise lose the half of its width that lies outside
        // the path.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(SKColors.Black))
        {
            // The shade fades to nothing at the middle, and Clamp carries that clear end on
            // downwards, so the lower half of the trough keeps its plain colour.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.MidY),
                new[] { SKColors.Black.WithAlpha(110), SKColors.Black.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(rect, p);
        }
        canvas.Restore();
        Ink.Outline(canvas, path, SKColors.White.WithAlpha(150), h * 0.07f);
    }

    static void BarFill(SKCanvas canvas, int w, int h)
    {
        // The margins are larger than those of BarBack, so at equal sprite sizes the trough frames
        // the fill. With h = 50 the trough runs from 3 to 47 and its outline reaches in to 4.75,
        // while the fill runs from 7 to 43 and stays clear of it.
        var rect = new SKRect(h * 0.12f, h * 0.14f, w - h * 0.12f, h - h * 0.14f);
        using var path = Shapes.Pill(rect);
        using (var p = Ink.Fill(Gold.Base))
        {
            // The shader supplies the colours, and the gold given to Fill counts only through its
            // alpha. No stops are given, so the three colours are spread evenly from left to
            // right, with yellow at the middle of the width.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, 0), new SKPoint(rect.Right, 0),
                new[] { new SKColor(0x6C, 0xE0, 0x4E), new SKColor(0xFF, 0xD8, 0x2C), new SKColor(0xFF, 0x86, 0x2C) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // A pale stripe at 14% to 42% of the height and a dark one from 72% down make the flat bar
        // look round. Both are plain rectangles and rely on the clip to follow the ends.
        using (var p = Ink.Fill(SKColors.White.WithAlpha(110)))
            canvas.DrawRect(new SKRect(rect.Left, rect.Top + rect.Height * 0.14f, rect.Right, rect.Top + rect.Height * 0.42f), p);
        using (var p = Ink.Fill(SKColors.Black.WithAlpha(40)))
            canvas.DrawRect(new SKRect(rect.Left, rect.Top + rect.Height * 0.72f, rect.Right, rect.Bottom), p);
        canvas.Restore();
    }

    static void StarMark(SKCanvas canvas, bool reached)
    {
        // Both states use this one outline, so switching from the off sprite to the on sprite
        // changes the look and not the position.
        using var star = Shapes.Star(0.5f, 0.53f, 0.44f, 0.21f, 5, 0.05f);
        // A reached star is a gem over a glow, with the glow first so that it stays behind. The
        // other state falls through to a flat star with a darker copy at 74% of its size inside.
        if (reached)
        {
            Ink.Glow(canvas, 0.5f, 0.52f, 0.5f, Gold.Light.WithAlpha(150));
            Ink.Gem(canvas, star, Gold, 1f);
            return;
        }
        Ink.SoftShadow(canvas, star, 1f, 0.6f);
        Flat(canvas, star, new SKColor(0x5A, 0x48, 0x88));
        using (var inner = Shapes.Scaled(star, 0.74f)) Flat(canvas, inner, new SKColor(0x3C, 0x2C, 0x66));
        Ink.Outline(canvas, star, new SKColor(0xD8, 0xCC, 0xFF), 0.035f);
    }

    static void Ribbon(SKCanvas canvas, int w, int h)
    {
        float tail = w * 0.1f;
        // The folded tails behind the band.
        foreach (bool left in new[] { true, false })
        {
            // For w = 400 a tail unit is 40: the left tail runs from 8 to 64 with its notch at 28,
            // and the right one mirrors it from 392 to 336 with its notch at 372. The band starts
            // at 40 and is drawn later, so it hides the inner 24 pixels of each tail.
            float x0 = left ? 0.02f * w : w - 0.02f * w, x1 = left ? tail * 1.6f : w - tail * 1.6f;
            float notch = left ? x0 + tail * 0.5f : x0 - tail * 0.5f;
            using var t = Shapes.Polygon((x0, h * 0.3f), (x1, h * 0.3f), (x1, h * 0.86f), (x0, h * 0.86f), (notch, h * 0.58f));
            Ink.SoftShadow(canvas, t, h, 0.8f);
            Flat(canvas, t, Palette.Red.Dark);
            Ink.Outline(canvas, t, Palette.Red.Rim, h * 0.02f);
        }
        var band = new SKRect(tail, h * 0.14f, w - tail, h * 0.74f);
        using var bandPath = Shapes.Build(b =>
        {
            // Both long edges bend by the same amount, so the band keeps its height. With h = 100
            // the top edge starts at 20 and has its control point at 6, so it passes through 13 at
            // the middle; the bottom edge goes from 80 to 73.
            b.MoveTo(band.Left, band.Top + h * 0.06f);
            b.QuadTo(w / 2f, band.Top - h * 0.08f, band.Right, band.Top + h * 0.06f);
            b.LineTo(band.Right, band.Bottom + h * 0.06f);
            b.QuadTo(w / 2f, band.Bottom - h * 0.08f, band.Left, band.Bottom + h * 0.06f);
            b.Close();
        });
        Ink.SoftShadow(canvas, bandPath, h, 1f);
        using (var p = Ink.Fill(Palette.Red.Base))
        {
            // The curved path dips below band.Bottom at its ends, and Clamp fills that part with
            // the dark tone.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                new[] { Palette.Red.Light, Palette.Red.Base, Palette.Red.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(bandPath, p);
        }
        Ink.Outline(canvas, bandPath, Gold.Base, h * 0.035f);
        foreach (var (x, y, r) in new[] { (0.16f, 0.2f, 0.05f), (0.86f, 0.16f, 0.04f), (0.5f, 0.05f, 0.035f) })
        {
            // Positions follow both sides of the sprite but the radii follow the height alone, so
            // a wide ribbon does not stretch its sparks. With h = 100 and r = 0.05 the points
            // reach 10 and the notches 4.
            using var star = Shapes.Star(w * x, h * y, h * r * 2, h * r * 0.8f, 4, 0.5f);
            Flat(canvas, star, Gold.Light);
        }
    }

    static void Comet(SKCanvas canvas)
    {
        // Built from the outside in: a wide orange glow, a smaller pale one, the rays, and last a
        // white core over the point where the rays meet.
        Ink.Glow(canvas, 0.5f, 0.5f, 0.5f, new SKColor(0xFF, 0xB8, 0x3C, 0xFF));
        Ink.Glow(canvas, 0.5f, 0.5f, 0.34f, new SKColor(0xFF, 0xF0, 0xA8, 0xFF));
        using var rays = Shapes.Star(0.5f, 0.5f, 0.42f, 0.07f, 4, 0.01f);
        Flat(canvas, rays, SKColors.White.WithAlpha(235));
        using var small = Shapes.Star(0.5f, 0.5f, 0.26f, 0.06f, 4, 0.01f);
        canvas.Save();
        // Turning by 45 degrees, half the gap between the points of a four-pointed star, puts the
        // short rays between the long ones. The pivot must be the icon's centre; without it the
        // canvas would turn about its top left corner.
        canvas.RotateDegrees(45, 0.5f, 0.5f);
        Flat(canvas, small, SKColors.White.WithAlpha(200));
        canvas.Restore();
        Ink.Glow(canvas, 0.5f, 0.5f, 0.16f, SKColors.White);
        Dot(canvas, 0.5f, 0.5f, 0.08f, SKColors.White);
    }

    static void Feather(SKCanvas canvas)
    {
        using var vane = Shapes.Leaf(new SKPoint(0.22f, 0.84f), new SKPoint(0.8f, 0.16f), 0.17f);
        Flat(canvas, vane, SKColors.White);
        // The quill starts at (0.16, 0.9), beyond the vane's lower end at (0.22, 0.84), so a bare
        // stub shows there, and it stops short of the tip.
        Line(canvas, new SKColor(0xC8, 0xC0, 0xD8), 0.025f, (0.16f, 0.9f), (0.76f, 0.2f));
    }

    // ---- animals ----

    static void Bird(SKCanvas canvas, Tones tones, bool dove)
    {
        using var body = Shapes.Ellipse(new SKRect(0.16f, 0.36f, 0.78f, 0.84f));
        using var head = Shapes.Circle(0.66f, 0.34f, 0.18f);
        using var tail = Shapes.Polygon((0.24f, 0.56f), (0.04f, 0.44f), (0.08f, 0.7f));
        // The tail goes first, so the body covers the corner where they join, and the head then
        // covers the body's edge. The tones alone tell the birds apart, apart from the breast
        // spot.
        Blob(canvas, tail, tones, 0.4f);
        Blob(canvas, body, tones);
        Blob(canvas, head, tones);
        using var wing = Shapes.Leaf(new SKPoint(0.24f, 0.58f), new SKPoint(0.6f, 0.5f), 0.1f);
        Flat(canvas, wing, tones.Dark.WithAlpha(150));
        // The pale breast spot is left out for a dove; fx_hatbird is the one sprite that passes
        // true.
        if (!dove) Dot(canvas, 0.48f, 0.72f, 0.1f, tones.Light.WithAlpha(160));
        using var beak = Shapes.Polygon((0.8f, 0.3f), (0.95f, 0.36f), (0.8f, 0.4f));
        Flat(canvas, beak, Beak);
        Eye(canvas, 0.7f, 0.3f, 0.035f);
    }

    static void Penguin(SKCanvas canvas)
    {
        using var body = Shapes.Ellipse(new SKRect(0.2f, 0.1f, 0.8f, 0.9f));
        Blob(canvas, body, Night);
        using var belly = Shapes.Ellipse(new SKRect(0.3f, 0.3f, 0.7f, 0.86f));
        Flat(canvas, belly, Cream.Base);
        using var beak = Shapes.Polygon((0.44f, 0.38f), (0.56f, 0.38f), (0.5f, 0.47f));
        Flat(canvas, beak, Beak);
        Eye(canvas, 0.41f, 0.31f, 0.035f);
        Eye(canvas, 0.59f, 0.31f, 0.035f);
        foreach (float x in new[] { 0.36f, 0.64f })
        {
            // The feet reach down to 0.93 while the body ends at 0.9. They are drawn after it, so
            // they show in full rather than as a thin strip below.
            using var foot = Shapes.Ellipse(new SKRect(x - 0.08f, 0.86f, x + 0.08f, 0.93f));
            Flat(canvas, foot, Beak);
        }
    }

    static void Chick(SKCanvas canvas)
    {
        using var body = Shapes.Circle(0.5f, 0.55f, 0.34f);
        Blob(canvas, body, Palette.Yellow);
        // The body's top is at 0.55 - 0.34 = 0.21, so tufts that start at 0.22 are rooted just
        // inside it and leave no gap.
        Line(canvas, Palette.Yellow.Dark, 0.03f, (0.48f, 0.22f), (0.44f, 0.12f));
        Line(canvas, Palette.Yellow.Dark, 0.03f, (0.52f, 0.22f), (0.58f, 0.13f));
        using var beak = Shapes.Polygon((0.44f, 0.55f), (0.56f, 0.55f), (0.5f, 0.64f));
        Flat(canvas, beak, Beak);
        Eye(canvas, 0.4f, 0.47f, 0.04f);
        Eye(canvas, 0.6f, 0.47f, 0.04f);
        using var wing = Shapes.Leaf(new SKPoint(0.2f, 0.62f), new SKPoint(0.36f, 0.78f), 0.06f);
        Flat(canvas, wing, Palette.Yellow.Dark.WithAlpha(140));
    }

    static void Fish(SKCanvas canvas)
    {
        // The point at (0.1, 0.5) cuts the notch in the tail fin. The front point at 0.3 lies
        // behind the body, which starts at 0.2 and is drawn over it.
        using var tail = Shapes.Polygon((0.3f, 0.5f), (0.06f, 0.3f), (0.1f, 0.5f), (0.06f, 0.7f));
        Blob(canvas, tail, Palette.Orange, 0.4f);
        using var body = Shapes.Ellipse(new SKRect(0.2f, 0.28f, 0.9f, 0.72f));
        Blob(canvas, body, Palette.Orange);
        Line(canvas, Palette.Orange.Light, 0.03f, (0.46f, 0.34f), (0.42f, 0.5f), (0.46f, 0.66f));
        Eye(canvas, 0.74f, 0.44f, 0.045f);
    }

    static void Pig(SKCanvas canvas)
    {
        foreach (var (x0, x1) in new[] { (0.18f, 0.36f), (0.64f, 0.82f) })
        {
            using var ear = Shapes.Build(b =>
            {
                b.MoveTo(x0, 0.34f);
                // The tip sits midway between the ear's two base points and leans outwards by
                // 0.04: the left one goes from 0.27 to 0.23, the right one from 0.73 to 0.77. The
                // head is drawn afterwards and covers the bases.
                b.LineTo((x0 + x1) / 2 + (x0 < 0.5f ? -0.04f : 0.04f), 0.12f);
                b.LineTo(x1, 0.3f);
                b.Close();
            });
            Blob(canvas, ear, PigPink, 0.4f);
        }
        using var head = Shapes.Circle(0.5f, 0.54f, 0.33f);
        Blob(canvas, head, PigPink);
        using var snout = Shapes.Ellipse(new SKRect(0.36f, 0.56f, 0.64f, 0.76f));
        // The snout takes the dark pink as its base colour, because the head has the same tones
        // and a plain PigPink snout would hardly stand out from it.
        Blob(canvas, snout, new Tones(PigPink.Light, PigPink.Dark, PigPink.Dark, PigPink.Rim), 0.3f, false);
        Dot(canvas, 0.45f, 0.66f, 0.03f, PigPink.Rim);
        Dot(canvas, 0.55f, 0.66f, 0.03f, PigPink.Rim);
        Eye(canvas, 0.38f, 0.45f, 0.04f);
        Eye(canvas, 0.62f, 0.45f, 0.04f);
    }

    static void Cow(SKCanvas canvas)
    {
        // The horns are drawn before the head, which starts at 0.2 across and 0.22 down and so
        // hides their roots at (0.24, 0.3) and (0.76, 0.3).
        foreach (var (a, b2) in new[] { ((0.24f, 0.3f), (0.12f, 0.12f)), ((0.76f, 0.3f), (0.88f, 0.12f)) })
            Line(canvas, new SKColor(0xF4, 0xE4, 0xC0), 0.07f, a, b2);
        using var head = Shapes.RoundRect(new SKRect(0.2f, 0.22f, 0.8f, 0.86f), 0.22f);
        Blob(canvas, head, Cream);
        canvas.Save();
        // Both patches run over the side of the head: the first reaches left to 0.14 and the
        // second right to 0.85, while the head spans 0.2 to 0.8. The clip trims them, and it is
        // lifted before the muzzle, which hangs below the head.
        canvas.ClipPath(head, SKClipOperation.Intersect, true);
        Dot(canvas, 0.26f, 0.3f, 0.12f, EyeInk.WithAlpha(230));
        Dot(canvas, 0.76f, 0.52f, 0.09f, EyeInk.WithAlpha(230));
        canvas.Restore();
        using var muzzle = Shapes.Ellipse(new SKRect(0.28f, 0.6f, 0.72f, 0.88f));
        Blob(canvas, muzzle, PigPink, 0.3f, false);
        Dot(canvas, 0.42f, 0.74f, 0.03f, PigPink.Rim);
        Dot(canvas, 0.58f, 0.74f, 0.03f, PigPink.Rim);
        Eye(canvas, 0.39f, 0.46f, 0.04f);
        Eye(canvas, 0.61f, 0.46f, 0.04f);
    }

    static void TortoiseAsleep(SKCanvas canvas)
    {
        using var head = Shapes.Circle(0.78f, 0.5f, 0.14f);
        Blob(canvas, head, Leaf, 0.4f);
        foreach (float x in new[] { 0.3f, 0.62f })
        {
            // The feet span 0.66 to 0.8 and the shell, drawn later, ends at 0.7, so the lower 0.1
            // of each foot shows.
            using var foot = Shapes.Ellipse(new SKRect(x - 0.08f, 0.66f, x + 0.08f, 0.8f));
            Blob(canvas, foot, Leaf, 0.3f);
        }
        using var shell = Shapes.Build(b =>
        {
            b.MoveTo(0.12f, 0.7f);
            // The curve does not reach its control points: its top is at 0.25 * 0.7 + 0.75 * 0.2 =
            // 0.325. The shell mark below peaks at 0.42 and so stays inside.
            b.CubicTo(0.12f, 0.2f, 0.72f, 0.2f, 0.72f, 0.7f);
            b.Close();
        });
        Blob(canvas, shell, new Tones(new(0xC8, 0xF0, 0x8C), new(0x5C, 0xAE, 0x3C), new(0x2C, 0x6E, 0x1E), new(0x12, 0x40, 0x0E)));
        Line(canvas, Leaf.Dark.WithAlpha(160), 0.02f, (0.3f, 0.66f), (0.42f, 0.42f), (0.54f, 0.66f));
        // Asleep: the eye is a closed arc.
        using var lid = Shapes.Build(b =>
        {
            // The path is left open and only stroked; closing it would draw a straight line across
            // the top of the lid.
            b.MoveTo(0.77f, 0.47f);
            b.QuadTo(0.81f, 0.52f, 0.86f, 0.47f);
        });
        using var p = Ink.Stroke(EyeInk, 0.018f);
        canvas.DrawPath(lid, p);
    }

    // ---- things ----

    static void Nest(SKCanvas canvas)
    {
        // The eggs come first so that the bowl hides their lower parts. The bowl's front rim dips
        // from 0.5 at the sides to 0.56 in the middle, and the egg at 0.46 reaches down to 0.58.
        foreach (var (x, y) in new[] { (0.38f, 0.46f), (0.6f, 0.44f), (0.5f, 0.4f) })
        {
            using var egg = Shapes.Ellipse(new SKRect(x - 0.09f, y - 0.12f, x + 0.09f, y + 0.12f));
            Blob(canvas, egg, new Tones(new(0xE8, 0xFA, 0xFF), new(0xA8, 0xDC, 0xF0), new(0x6C, 0xA4, 0xC0), new(0x38, 0x64, 0x7C)), 0.3f);
        }
        using var bowl = Shapes.Build(b =>
        {
            b.MoveTo(0.1f, 0.5f);
            b.QuadTo(0.5f, 0.62f, 0.9f, 0.5f);
            b.QuadTo(0.86f, 0.86f, 0.5f, 0.86f);
            b.QuadTo(0.14f, 0.86f, 0.1f, 0.5f);
            b.Close();
        });
        Blob(canvas, bowl, Brown);
        // Each twig line is lower and shorter than the one before, following the bowl as it
        // narrows. The first runs from 0.16 to 0.84 near the rim, the fourth from 0.34 to 0.66 at
        // about 0.78.
        for (int i = 0; i < 4; i++)
            Line(canvas, Brown.Light.WithAlpha(150), 0.02f, (0.16f + i * 0.06f, 0.6f + i * 0.06f), (0.84f - i * 0.06f, 0.58f + i * 0.07f));
    }

    static void Pumpkin(SKCanvas canvas)
    {
        // The middle lobe is last in the list so that it overlaps both outer ones and seems
        // nearest.
        foreach (var (l, r) in new[] { (0.12f, 0.56f), (0.44f, 0.88f), (0.3f, 0.7f) })
        {
            using var lobe = Shapes.Ellipse(new SKRect(l, 0.3f, r, 0.86f));
            Blob(canvas, lobe, Palette.Orange, 0.5f);
        }
        using var stem = Shapes.RoundRect(new SKRect(0.45f, 0.14f, 0.55f, 0.34f), 0.03f);
        Blob(canvas, stem, Leaf, 0.3f);
    }

    static void Shell(SKCanvas canvas)
    {
        using var fan = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.86f);
            b.LineTo(0.1f, 0.42f);
            b.QuadTo(0.5f, 0.02f, 0.9f, 0.42f);
            b.Close();
        });
        Blob(canvas, fan, Pink);
        for (int i = 0; i < 5; i++)
        {
            float x = 0.2f + i * 0.15f;
            // The ribs fan out from the hinge to x = 0.2, 0.35, 0.5, 0.65 and 0.8. The added
            // height term follows the curved rim: the middle rib ends at 0.3 and the outer ones at
            // 0.39, all short of the edge. The hinge is drawn last and covers the point where they
            // meet.
            Line(canvas, Pink.Dark.WithAlpha(170), 0.025f, (0.5f, 0.82f), (x, 0.3f + MathF.Abs(x - 0.5f) * 0.3f));
        }
        using var hinge = Shapes.RoundRect(new SKRect(0.4f, 0.8f, 0.6f, 0.9f), 0.03f);
        Blob(canvas, hinge, Pink, 0.3f, false);
    }

    static void Bottle(SKCanvas canvas, Tones tones, bool rainbow)
    {
        using var glass = Shapes.Build(b =>
        {
            b.MoveTo(0.42f, 0.1f);
            b.LineTo(0.58f, 0.1f);
            b.LineTo(0.58f, 0.32f);
            b.QuadTo(0.78f, 0.4f, 0.76f, 0.6f);
            b.LineTo(0.76f, 0.82f);
            b.QuadTo(0.76f, 0.9f, 0.66f, 0.9f);
            b.LineTo(0.34f, 0.9f);
            b.QuadTo(0.24f, 0.9f, 0.24f, 0.82f);
            b.LineTo(0.24f, 0.6f);
            b.QuadTo(0.22f, 0.4f, 0.42f, 0.32f);
            b.Close();
        });
        Blob(canvas, glass, tones);
        if (rainbow)
        {
            canvas.Save();
            canvas.ClipPath(glass, SKClipOperation.Intersect, true);
            var bands = new[] { Palette.Red.Base, Palette.Orange.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base };
            for (int i = 0; i < bands.Length; i++)
                using (var p = Ink.Fill(bands[i].WithAlpha(200))) canvas.DrawRect(new SKRect(0, 0.5f + i * 0.08f, 1, 0.58f + i * 0.08f), p);
            canvas.Restore();
            // The bands tint the inner half of the rim, so it is drawn again, after Restore so
            // that the clip does not cut off its outer half.
            Ink.Outline(canvas, glass, tones.Rim, 0.022f);
        }
        using var cork = Shapes.RoundRect(new SKRect(0.4f, 0.04f, 0.6f, 0.14f), 0.03f);
        Blob(canvas, cork, Brown, 0.3f, false);
        Ink.Sparkle(canvas, 0.34f, 0.56f, 0.05f);
    }

    static void Cycle(SKCanvas canvas)
    {
        var tyre = new SKColor(0x3A, 0x2C, 0x5A);
        foreach (float x in new[] { 0.26f, 0.74f })
        {
            using var wheel = Shapes.Circle(x, 0.64f, 0.18f);
            Ink.Outline(canvas, wheel, tyre, 0.06f);
            Dot(canvas, x, 0.64f, 0.03f, Grey.Dark);
        }
        var frame = Palette.Red.Base;
        // The frame's ends at (0.26, 0.64) and (0.74, 0.64) are the centres of the wheels above,
        // so moving a wheel means moving these points too.
        Line(canvas, frame, 0.05f, (0.26f, 0.64f), (0.44f, 0.4f), (0.64f, 0.4f), (0.74f, 0.64f));
        Line(canvas, frame, 0.05f, (0.26f, 0.64f), (0.5f, 0.64f), (0.64f, 0.4f));
        Line(canvas, frame, 0.05f, (0.5f, 0.64f), (0.42f, 0.32f));
        Line(canvas, EyeInk, 0.05f, (0.36f, 0.3f), (0.48f, 0.3f));
        Line(canvas, frame, 0.05f, (0.64f, 0.4f), (0.62f, 0.26f), (0.7f, 0.24f));
    }

    static void Gift(SKCanvas canvas)
    {
        using var box = Shapes.RoundRect(new SKRect(0.16f, 0.36f, 0.84f, 0.88f), 0.06f);
        Blob(canvas, box, Palette.Red);
        using var lid = Shapes.RoundRect(new SKRect(0.12f, 0.28f, 0.88f, 0.42f), 0.05f);
        Blob(canvas, lid, Palette.Red, 0.5f);
        using (var p = Ink.Fill(Gold.Base))
        {
            // One strip runs from the lid's top at 0.28 to the box's bottom at 0.88. It has to
            // follow both blobs, or the lid would break the ribbon.
            canvas.DrawRect(new SKRect(0.44f, 0.28f, 0.56f, 0.88f), p);
        }
        foreach (bool left in new[] { true, false })
        {
            using var loop = Shapes.Ellipse(left ? new SKRect(0.24f, 0.12f, 0.5f, 0.3f) : new SKRect(0.5f, 0.12f, 0.76f, 0.3f));
            Blob(canvas, loop, Gold, 0.4f, false);
        }
    }

    static void Pot(SKCanvas canvas)
    {
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(0.26f, 0.34f);
            b.LineTo(0.74f, 0.34f);
            b.QuadTo(0.86f, 0.6f, 0.68f, 0.88f);
            b.LineTo(0.32f, 0.88f);
            b.QuadTo(0.14f, 0.6f, 0.26f, 0.34f);
            b.Close();
        });
        Blob(canvas, body, Clay);
        // The rim spans 0.24 to 0.36 and the body starts at 0.34, so drawing the rim second covers
        // the joint and the body's top corners.
        using var rim = Shapes.RoundRect(new SKRect(0.2f, 0.24f, 0.8f, 0.36f), 0.04f);
        Blob(canvas, rim, Clay, 0.5f);
        Line(canvas, Clay.Light.WithAlpha(180), 0.03f, (0.3f, 0.58f), (0.7f, 0.58f));
    }

    static void Grapes(SKCanvas canvas)
    {
        using var leaf = Shapes.Leaf(new SKPoint(0.5f, 0.22f), new SKPoint(0.82f, 0.08f), 0.09f);
        Blob(canvas, leaf, Leaf, 0.3f);
        // Grapes in a row stand 0.16 apart with a radius of 0.1, so neighbours overlap by 0.04,
        // and the list order decides which lies in front.
        foreach (var (x, y) in new[] { (0.36f, 0.34f), (0.52f, 0.34f), (0.68f, 0.34f), (0.44f, 0.5f), (0.6f, 0.5f), (0.52f, 0.66f), (0.36f, 0.58f), (0.68f, 0.6f), (0.52f, 0.8f) })
        {
            using var grape = Shapes.Circle(x, y, 0.1f);
            Blob(canvas, grape, Palette.Purple, 0.4f, false);
        }
    }

    static void Coconut(SKCanvas canvas)
    {
        using var nut = Shapes.Circle(0.5f, 0.52f, 0.36f);
        Blob(canvas, nut, Brown);
        canvas.Save();
        // The fibres start and end beyond the round nut, for example at (0.2, 0.2), so they need
        // the clip. They are 0.1 apart at the top and 0.12 at the bottom, which spreads them
        // slightly.
        canvas.ClipPath(nut, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++)
            Line(canvas, Brown.Light.WithAlpha(90), 0.015f, (0.2f + i * 0.1f, 0.2f), (0.16f + i * 0.12f, 0.86f));
        canvas.Restore();
        foreach (var (x, y) in new[] { (0.42f, 0.36f), (0.58f, 0.36f), (0.5f, 0.5f) }) Dot(canvas, x, y, 0.045f, Brown.Rim);
    }

    static void Banana(SKCanvas canvas)
    {
        using var fruit = Shapes.Build(b =>
        {
            b.MoveTo(0.2f, 0.2f);
            b.QuadTo(0.24f, 0.78f, 0.86f, 0.72f);
            b.QuadTo(0.82f, 0.86f, 0.5f, 0.86f);
            b.QuadTo(0.08f, 0.8f, 0.12f, 0.22f);
            b.Close();
        });
        Blob(canvas, fruit, Palette.Yellow);
        // Caps the stem: the path starts at x = 0.2 and ends at 0.12, and the dot sits midway
        // between them.
        Dot(canvas, 0.16f, 0.2f, 0.04f, Brown.Dark);
        Dot(canvas, 0.86f, 0.74f, 0.03f, Brown.Dark);
    }

    static void Chest(SKCanvas canvas)
    {
        using var body = Shapes.RoundRect(new SKRect(0.12f, 0.44f, 0.88f, 0.86f), 0.05f);
        Blob(canvas, body, Brown);
        using var lid = Shapes.Build(b =>
        {
            b.MoveTo(0.12f, 0.46f);
            b.LineTo(0.12f, 0.34f);
            b.QuadTo(0.5f, 0.1f, 0.88f, 0.34f);
            b.LineTo(0.88f, 0.46f);
            b.Close();
        });
        Blob(canvas, lid, Brown, 0.5f);
        using (var p = Ink.Fill(Gold.Base))
        {
            canvas.DrawRect(new SKRect(0.2f, 0.2f, 0.28f, 0.86f), p);
            canvas.DrawRect(new SKRect(0.72f, 0.2f, 0.8f, 0.86f), p);
        }
        // The plate spans 0.4 to 0.6, across the joint where the lid ends at 0.46 and the body
        // begins at 0.44, so it has to be drawn after both.
        using var lockPlate = Shapes.RoundRect(new SKRect(0.42f, 0.4f, 0.58f, 0.6f), 0.03f);
        Blob(canvas, lockPlate, Gold, 0.4f, false);
        Dot(canvas, 0.5f, 0.5f, 0.025f, Brown.Rim);
    }

    static void Spell(SKCanvas canvas)
    {
        // A crystal ball on a gold stand: the stand keeps it reading as an object, not a piece.
        Ink.Glow(canvas, 0.5f, 0.44f, 0.5f, Palette.Purple.Light.WithAlpha(170));
        using var stand = Shapes.RoundRect(new SKRect(0.28f, 0.74f, 0.72f, 0.9f), 0.05f);
        Blob(canvas, stand, Gold, 0.4f);
        // The orb reaches down to 0.8 and the stand starts at 0.74; drawn second, the orb seems to
        // rest in front of the stand's upper edge.
        using var orb = Shapes.Circle(0.5f, 0.44f, 0.36f);
        Blob(canvas, orb, Palette.Purple);
        using var star = Shapes.Star(0.5f, 0.44f, 0.2f, 0.09f, 5, 0.02f);
        Flat(canvas, star, Gold.Light);
        Dot(canvas, 0.32f, 0.3f, 0.03f, Gold.Light);
        Dot(canvas, 0.68f, 0.58f, 0.025f, Gold.Light);
    }

    static void Balloon(SKCanvas canvas, bool colourful)
    {
        Line(canvas, Grey.Dark, 0.02f, (0.5f, 0.72f), (0.46f, 0.84f), (0.54f, 0.94f));
        using var knot = Shapes.Polygon((0.46f, 0.76f), (0.54f, 0.76f), (0.5f, 0.7f));
        Flat(canvas, knot, Palette.Red.Dark);
        using var body = Shapes.Ellipse(new SKRect(0.22f, 0.08f, 0.78f, 0.74f));
        Blob(canvas, body, Palette.Red);
        // A plain balloon is complete here; what follows only adds stripes.
        if (!colourful) return;
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        var bands = new[] { Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base, Palette.Purple.Base };
        for (int i = 0; i < bands.Length; i++)
            using (var p = Ink.Fill(bands[i].WithAlpha(210))) canvas.DrawRect(new SKRect(0.36f + i * 0.11f, 0, 0.42f + i * 0.11f, 1), p);
        canvas.Restore();
        // The stripes lie over the body's shine and rim, so both are drawn again on top, outside
        // the clip.
        Ink.Gloss(canvas, body, 1f, 0.6f);
        Ink.Outline(canvas, body, Palette.Red.Rim, 0.022f);
    }

    static void Bulb(SKCanvas canvas)
    {
        Ink.Glow(canvas, 0.5f, 0.4f, 0.44f, Gold.Light.WithAlpha(170));
        using var glass = Shapes.Circle(0.5f, 0.4f, 0.26f);
        Blob(canvas, glass, Palette.Yellow);
        // The neck starts at 0.6 while the glass ends at 0.66, so it overlaps the glass and leaves
        // no gap between them.
        using var neck = Shapes.RoundRect(new SKRect(0.38f, 0.6f, 0.62f, 0.84f), 0.04f);
        Blob(canvas, neck, Grey, 0.4f);
        Line(canvas, Grey.Dark, 0.02f, (0.38f, 0.68f), (0.62f, 0.68f));
        Line(canvas, Grey.Dark, 0.02f, (0.38f, 0.76f), (0.62f, 0.76f));
        Line(canvas, Palette.Orange.Dark.WithAlpha(180), 0.02f, (0.44f, 0.56f), (0.47f, 0.4f), (0.53f, 0.4f), (0.56f, 0.56f));
    }

    static void Bouquet(SKCanvas canvas)
    {
        using var wrap = Shapes.Polygon((0.26f, 0.46f), (0.74f, 0.46f), (0.54f, 0.92f), (0.46f, 0.92f));
        Blob(canvas, wrap, Leaf, 0.4f);
        foreach (var (x, y, tones) in new[] { (0.34f, 0.36f, Palette.Red), (0.66f, 0.36f, Palette.Purple), (0.5f, 0.22f, Palette.Yellow) })
        {
            for (int i = 0; i < 5; i++)
            {
                // Five petals stand 72 degrees apart, 0.08 from the flower's centre. With a radius
                // of 0.07 each stops 0.01 short of that centre, and the gold dot drawn after the
                // loop covers the hole.
                float a = i * MathF.PI * 2 / 5;
                using var petal = Shapes.Circle(x + MathF.Cos(a) * 0.08f, y + MathF.Sin(a) * 0.08f, 0.07f);
                Blob(canvas, petal, tones, 0.3f, false);
            }
            Dot(canvas, x, y, 0.05f, Gold.Base);
        }
    }

    static void Egg(SKCanvas canvas, Tones tones, bool rainbow)
    {
        using var egg = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.1f);
            // The curves mirror each other about x = 0.5, so a change to one side needs its
            // counterpart: 0.74 pairs with 0.26, 0.82 with 0.18, and 0.8 with 0.2.
            b.CubicTo(0.74f, 0.1f, 0.82f, 0.52f, 0.8f, 0.62f);
            b.CubicTo(0.78f, 0.82f, 0.64f, 0.9f, 0.5f, 0.9f);
            b.CubicTo(0.36f, 0.9f, 0.22f, 0.82f, 0.2f, 0.62f);
            b.CubicTo(0.18f, 0.52f, 0.26f, 0.1f, 0.5f, 0.1f);
            b.Close();
        });
        Blob(canvas, egg, tones);
        canvas.Save();
        canvas.ClipPath(egg, SKClipOperation.Intersect, true);
        var bands = rainbow
            ? new[] { Palette.Red.Base, Palette.Orange.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base, Palette.Purple.Base }
            : new[] { SKColors.White.WithAlpha(140), tones.Dark.WithAlpha(120) };
        for (int i = 0; i < bands.Length; i++)
        {
            // The six rainbow bands start at 0.22 and step by 0.11, the last at 0.77; the two
            // plain ones start at 0.42 and 0.58. A band is 0.09 thick, which leaves gaps of 0.02
            // and 0.07.
            float y = rainbow ? 0.22f + i * 0.11f : 0.42f + i * 0.16f;
            using var zig = Shapes.Build(b =>
            {
                b.MoveTo(0, y);
                // The top edge goes right in steps of 0.1, dropping 0.05 at odd steps. The second
                // loop comes back with the same teeth 0.09 lower, so the band keeps an even
                // thickness; the two parity tests must stay alike.
                for (int k = 0; k <= 10; k++) b.LineTo(k * 0.1f, y + (k % 2 == 0 ? 0 : 0.05f));
                b.LineTo(1, y + 0.09f);
                for (int k = 10; k >= 0; k--) b.LineTo(k * 0.1f, y + 0.09f + (k % 2 == 0 ? 0 : 0.05f));
                b.Close();
            });
            // Rainbow colours come straight from the palette and get their alpha here, while the
            // plain bands keep the 140 and 120 set in the array.
            Flat(canvas, zig, bands[i].WithAlpha(rainbow ? (byte)220 : bands[i].Alpha));
        }
        canvas.Restore();
        Ink.Gloss(canvas, egg, 1f, 0.7f);
        Ink.Outline(canvas, egg, tones.Rim.WithAlpha(220), 0.022f);
    }

    // A thick wedge, flat side up, as wide as the square and most of its height: the board shows
    // it smaller than most pieces, so a thin slice would read as a sliver.
    static void Watermelon(SKCanvas canvas)
    {
        // Makes a half-moon with a flat top whose real depth is very nearly the depth argument: a
        // cubic with both control points at the same level reaches 0.75 of the way to them, and
        // 0.75 * 1.33 is about 1. The caller owns the path it returns.
        static SKPath Wedge(float x0, float x1, float top, float depth) => Shapes.Build(b =>
        {
            b.MoveTo(x0, top);
            b.CubicTo(x0, top + depth * 1.33f, x1, top + depth * 1.33f, x1, top);
            b.Close();
        });
        // The three wedges share the flat top at 0.2 and shrink inwards, ending at 0.88, 0.8 and
        // 0.75. The rind therefore shows 0.08 thick at the bottom and 0.06 at each end.
        using var rind = Wedge(0.04f, 0.96f, 0.2f, 0.68f);
        Blob(canvas, rind, Leaf);
        using var pith = Wedge(0.1f, 0.9f, 0.2f, 0.6f);
        Flat(canvas, pith, new SKColor(0xF4, 0xF8, 0xD8));
        using var flesh = Wedge(0.14f, 0.86f, 0.2f, 0.55f);
        Blob(canvas, flesh, Palette.Red, 0.4f, false);
        foreach (var (x, y) in new[] { (0.3f, 0.36f), (0.5f, 0.42f), (0.7f, 0.36f), (0.4f, 0.56f), (0.6f, 0.56f), (0.5f, 0.66f) })
        {
            using var seed = Shapes.Ellipse(new SKRect(x - 0.025f, y - 0.045f, x + 0.025f, y + 0.045f));
            Flat(canvas, seed, EyeInk);
        }
    }

    static void Helicopter(SKCanvas canvas)
    {
        Line(canvas, Grey.Dark, 0.04f, (0.16f, 0.18f), (0.84f, 0.18f));
        Line(canvas, Grey.Dark, 0.04f, (0.5f, 0.18f), (0.5f, 0.3f));
        // The tail starts at x = 0.5, well inside the body, which reaches to 0.66 and is drawn
        // over it. The mast above ends at 0.3 in the same way, just under the body's top at 0.28.
        using var tail = Shapes.Polygon((0.5f, 0.5f), (0.94f, 0.44f), (0.94f, 0.52f), (0.5f, 0.64f));
        Blob(canvas, tail, Palette.Red, 0.4f);
        using var rotor = Shapes.Circle(0.93f, 0.44f, 0.05f);
        Flat(canvas, rotor, Grey.Base);
        using var body = Shapes.Ellipse(new SKRect(0.12f, 0.28f, 0.66f, 0.76f));
        Blob(canvas, body, Palette.Red);
        using var window = Shapes.Ellipse(new SKRect(0.18f, 0.36f, 0.42f, 0.56f));
        Blob(canvas, window, Glass, 0.3f, false);
        Line(canvas, Grey.Dark, 0.035f, (0.2f, 0.86f), (0.6f, 0.86f));
        // The struts start at 0.74 on the body and end at 0.86, the level of the skid, so the two
        // heights must change together.
        Line(canvas, Grey.Dark, 0.03f, (0.28f, 0.74f), (0.28f, 0.86f));
        Line(canvas, Grey.Dark, 0.03f, (0.52f, 0.74f), (0.52f, 0.86f));
    }

    static void Clock(SKCanvas canvas)
    {
        foreach (float x in new[] { 0.28f, 0.72f })
        {
            // The bells reach down to 0.3 and the rim starts at 0.18, so drawing them first tucks
            // them behind the clock.
            using var bell = Shapes.Circle(x, 0.2f, 0.1f);
            Blob(canvas, bell, Palette.Red, 0.4f);
        }
        using var rim = Shapes.Circle(0.5f, 0.54f, 0.36f);
        Blob(canvas, rim, Palette.Red);
        using var face = Shapes.Circle(0.5f, 0.54f, 0.27f);
        Blob(canvas, face, Cream, 0.3f, false);
        // The hands start at (0.5, 0.54), the centre shared by the rim, the face and the hub, so
        // those move together. The hub is drawn last and covers the joint of the hands.
        Line(canvas, EyeInk, 0.035f, (0.5f, 0.54f), (0.5f, 0.36f));
        Line(canvas, EyeInk, 0.035f, (0.5f, 0.54f), (0.63f, 0.6f));
        Dot(canvas, 0.5f, 0.54f, 0.03f, Palette.Red.Dark);
    }

    static void Locker(SKCanvas canvas)
    {
        using var shackle = Shapes.Build(b =>
        {
            b.MoveTo(0.3f, 0.5f);
            b.LineTo(0.3f, 0.32f);
            b.CubicTo(0.3f, 0.06f, 0.7f, 0.06f, 0.7f, 0.32f);
            b.LineTo(0.7f, 0.5f);
        });
        // The same open path is stroked twice, 0.1 wide in dark grey and then 0.04 in light grey,
        // which leaves 0.03 of dark on each side and makes the bar look round. Its legs end at
        // 0.5, behind the body that starts at 0.44.
        using (var p = Ink.Stroke(Grey.Dark, 0.1f)) canvas.DrawPath(shackle, p);
        using (var p = Ink.Stroke(Grey.Light, 0.04f)) canvas.DrawPath(shackle, p);
        using var body = Shapes.RoundRect(new SKRect(0.18f, 0.44f, 0.82f, 0.9f), 0.08f);
        Blob(canvas, body, Gold);
        Dot(canvas, 0.5f, 0.62f, 0.06f, Gold.Rim);
        // The slot starts at the centre of the round hole, 0.62, so the two flat shapes merge into
        // one keyhole.
        using var slot = Shapes.RoundRect(new SKRect(0.47f, 0.62f, 0.53f, 0.78f), 0.02f);
        Flat(canvas, slot, Gold.Rim);
    }
}

/*
 * Paints the sprites for rewards, ads, reminders and toasts, and ties each painter to its sprite
 * name through Register. Painters come in two kinds: those wrapped in Unit draw in a 0..1 square
 * whatever the pixel size, while the card, bars, banner and pill take the real width and height
 * and measure their borders from them. The ad card is the deep path: AdCard builds the frame,
 * clips to its opening and calls Stage, which paints from back to front through Curtains and
 * Ribbon, and Bulbs then goes over the frame. Shared state is a set of fixed colours and one text
 * engine, created when the ribbon's words are first outlined. Painters leave the canvas's clip and
 * transform as they found them, so each Save here needs its matching Restore.
 */
using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// What the outside services show over the game: the small reward coin, the video wait's
/// spinner, the ad card (the mascot on a lit stage), its close button and progress bar, the
/// reminder banner's card and the app icon on it, and the toast pill. The bars, the banner and
/// the pill change only from top to bottom along their middle, so they can be sliced, stretched
/// or cut at any width.
/// </summary>
public static class ServicePainters
{
    /// <summary>
    /// Loading waits until WordsPath first reads Value, so registering the sprites touches no font
    /// files. Lazy's default mode lets one thread build the object and hands the same one to later
    /// callers.
    /// </summary>
    static readonly Lazy<TextArt> Text = new(() => new TextArt(FontLibrary.Load(AssetPaths.Get("fonts"))));

    /// <summary>
    /// The four colours run from the lightest to the darkest. Painters rely on that order for form:
    /// Light faces the lamp, Dark lies in the folds and Rim is the outline.
    /// </summary>
    static readonly Tones Velvet = new(new(0xF0, 0x5A, 0x6E), new(0xB8, 0x16, 0x34), new(0x6E, 0x06, 0x1E), new(0x40, 0x02, 0x10));
    static readonly Tones Plank = new(new(0xF6, 0xC8, 0x8A), new(0xD0, 0x8C, 0x48), new(0x94, 0x56, 0x24), new(0x5A, 0x30, 0x10));
    static readonly SKColor StageDark = new(0x1C, 0x10, 0x3A);
    static readonly SKColor StageGlow = new(0x6A, 0x4C, 0xC8);
    static readonly SKColor Spot = new(0xFF, 0xF4, 0xD0);
    /// <summary>
    /// An alpha of 0xF0 is 240 of 255, about 94 percent, so a trace of what lies behind shows
    /// through the pill, its own shadow included.
    /// </summary>
    static readonly SKColor ToastTop = new(0x3E, 0x2C, 0x6C, 0xF0);
    static readonly SKColor ToastBottom = new(0x20, 0x12, 0x3E, 0xF0);
    static readonly SKColor ToastRim = new(0xB8, 0xA8, 0xE8);

    /// <summary>
    /// The lambdas that go through Unit suit pictures whose parts may scale together. The painters
    /// passed straight in need the pixel size, because their rims and round ends must keep their
    /// shape when the width changes.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("coin_small", (c, w, h) => Unit(c, w, h, SmallCoin));
        SpriteArt.Register("video_spinner", (c, w, h) => Unit(c, w, h, Spinner));
        SpriteArt.Register("ad_card", AdCard);
        SpriteArt.Register("ad_close", (c, w, h) => Unit(c, w, h, CloseButton));
        SpriteArt.Register("ad_bar_frame", BarFrame);
        SpriteArt.Register("ad_bar_fill", BarFill);
        SpriteArt.Register("banner_frame", BannerFrame);
        SpriteArt.Register("app_icon", (c, w, h) => Unit(c, w, h, AppIcon));
        SpriteArt.Register("toast_pill", ToastPill);
    }

    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        // UnitSquare returns the canvas's save count, and restoring to that count also drops any
        // state that paint itself left open. After this call coordinates and stroke widths are
        // fractions of the square, so 0.04 is a width of 4 percent and not of a pixel.
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // ---- the reward coin ----

    // Small on screen (it flies to the coin counter), so a thick edge and a bold star, no fine lines.
    static void SmallCoin(SKCanvas canvas)
    {
        var gold = Palette.Gold;
        // The coin's thickness comes from two offset circles. The edge reaches 0.93 to the right
        // and the face 0.86, so a crescent 0.07 wide shows on the right and one of 0.08 below,
        // while the face overhangs the edge at the top left.
        using var edge = Shapes.Circle(0.53f, 0.54f, 0.4f);
        Ink.SoftShadow(canvas, edge, 1f, 0.6f);
        IconBrush.Flat(canvas, edge, gold.Dark);
        Ink.Outline(canvas, edge, gold.Rim, 0.04f);
        using var face = Shapes.Circle(0.48f, 0.48f, 0.38f);
        Ink.Body(canvas, face, gold);
        Ink.Bevel(canvas, face, gold, 1f, 0.8f);
        using var ring = Shapes.Circle(0.48f, 0.48f, 0.26f);
        Ink.Outline(canvas, ring, gold.Dark.WithAlpha(190), 0.045f);
        // A lighter copy of the ring, moved up and left over the dark one, makes the line read as
        // a groove and not as a flat stroke. The star gets the same depth from a dark copy moved
        // down and right beneath it.
        using (var lit = Shapes.Offset(ring, -0.012f, -0.02f)) Ink.Outline(canvas, lit, gold.Light.WithAlpha(150), 0.02f);
        using var star = Shapes.Star(0.48f, 0.49f, 0.17f, 0.075f, 5, 0.02f);
        using (var drop = Shapes.Offset(star, 0.012f, 0.018f)) IconBrush.Flat(canvas, drop, gold.Dark.WithAlpha(200));
        IconBrush.Flat(canvas, star, gold.Light);
        // The gloss comes after the ring and star so that it lies over them like a polish, and the
        // rim comes last to cover the edges of the layers below.
        Ink.Gloss(canvas, face, 1f, 0.55f);
        Ink.Outline(canvas, face, gold.Rim, 0.035f);
    }

    // ---- the video wait ----

    /// <summary>
    /// Twelve candy dots round a faint track, in the pieces' colours, growing and firming up towards
    /// the head at the top, so the ring reads as chasing its tail when it turns clockwise.
    /// </summary>
    static void Spinner(SKCanvas canvas)
    {
        const int dots = 12;
        var tones = new[] { Palette.Purple, Palette.Blue, Palette.Green, Palette.Yellow, Palette.Orange, Palette.Red };
        // A dark halo behind, round so the turn does not show, lifts the dots off a busy screen.
        using (var halo = Ink.Fill(Palette.Ink))
        {
            // Strength holds nearly level out to 0.75 of the radius, which is 0.375 from the
            // centre, then falls to nothing at the square's edge. The ring of dot centres, at
            // 0.34, lies inside the strong part.
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f,
                new[] { Palette.Ink.WithAlpha(170), Palette.Ink.WithAlpha(150), Palette.Ink.WithAlpha(0) }, new[] { 0f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(0.5f, 0.5f, 0.5f, halo);
        }
        using (var track = Ink.Stroke(SKColors.White.WithAlpha(40), 0.04f))
            canvas.DrawCircle(0.5f, 0.5f, 0.34f, track);
        for (int i = 0; i < dots; i++)
        {
            // t runs from 0 at the tail to 1 at the head and drives both size and opacity. The
            // first dot sits at -60 degrees with radius 0.034 and alpha 90; the last sits at -60 +
            // 330 = 270 degrees, the top, with radius 0.08 and alpha 255. Angles grow clockwise
            // because y points down.
            float t = i / (float)(dots - 1);
            float a = (-60f + i * 360f / dots) * MathF.PI / 180f;
            float x = 0.5f + 0.34f * MathF.Cos(a), y = 0.5f + 0.34f * MathF.Sin(a);
            float r = 0.034f + 0.046f * t;
            // Twelve dots over six tones use each colour twice, so dots facing each other across
            // the ring match. Changing either count changes that pairing.
            var tone = tones[i % tones.Length];
            // The head's glow is drawn before the layer opens, since it reaches 2.8 radii and the
            // layer's bounds are 2 radii each way.
            if (i == dots - 1) Ink.Glow(canvas, x, y, r * 2.8f, SKColors.White.WithAlpha(140));
            // Faded dots are drawn into a layer, so their rim and body fade together.
            using var fade = new SKPaint { Color = SKColors.White.WithAlpha((byte)(90 + 165 * t)) };
            // The bounds leave room for the rim, which ends at 1.11 radii. Restore then blends the
            // finished dot once with fade's alpha; fading each part separately would let the body
            // show through the rim.
            canvas.SaveLayer(new SKRect(x - r * 2, y - r * 2, x + r * 2, y + r * 2), fade);
            using var dot = Shapes.Circle(x, y, r);
            Ink.Body(canvas, dot, tone);
            Ink.Sparkle(canvas, x - r * 0.35f, y - r * 0.4f, r * 0.55f, 230);
            Ink.Outline(canvas, dot, tone.Rim.WithAlpha(200), r * 0.22f);
            canvas.Restore();
        }
    }

    // ---- the ad ----

    static void AdCard(SKCanvas canvas, int w, int h)
    {
        // Borders and line weights come from the shorter side, so they look the same on tall and
        // wide cards. At 600 by 900, s is 600, the margin 18, the corner radius 42 and the card
        // spans 18..582 by 18..873, with the extra space at the bottom left for the shadow.
        float s = MathF.Min(w, h);
        float m = s * 0.03f;
        var card = new SKRect(m, m, w - m, h - m * 1.5f);
        float radius = s * 0.07f;
        using var frame = Shapes.RoundRect(card, radius);
        // This picture is big: its shadow is three flat steps, not a blur, and the frame's light a
        // gradient, not a blurred bevel, which together cost more than the rest of it.
        for (int i = 3; i >= 1; i--)
        {
            // The farthest and faintest step goes first: alpha 40 at i = 3, then 60, then 80
            // nearest the card, so the overlaps darken inwards. The farthest one ends 0.6 of the
            // margin above the canvas's bottom, so the shadow is not cut off.
            using var step = Shapes.RoundRect(new SKRect(card.Left + m * 0.1f * i, card.Top + m * 0.25f * i, card.Right + m * 0.1f * i, card.Bottom + m * 0.3f * i), radius);
            IconBrush.Flat(canvas, step, Palette.Shadow.WithAlpha((byte)(40 + 20 * (3 - i))));
        }

        float rim = s * 0.035f;
        var inner = new SKRect(card.Left + rim, card.Top + rim, card.Right - rim, card.Bottom - rim);
        // The opening's radius shrinks along with the inset and stays positive: 0.07 less 0.021
        // leaves 0.049 of the shorter side.
        using var stage = Shapes.RoundRect(inner, radius - rim * 0.6f);

        // A gold frame round the stage, lit from the top left.
        var gold = Palette.Gold;
        // Cutting the opening out of the card leaves just the band to be filled. Op gives null
        // when the path operation fails; the using statement accepts that, and the check below
        // then leaves the gold out while the rest of the card is still painted.
        using (var ring = frame.Op(stage, SKPathOp.Difference))
        using (var p = Ink.Fill(gold.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(card.Left, card.Top), new SKPoint(card.Right, card.Bottom),
                new[] { gold.Light, gold.Base, gold.Base, gold.Dark }, new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            if (ring != null) canvas.DrawPath(ring, p);
        }
        using (var shine = Shapes.RoundRect(new SKRect(card.Left + rim * 0.22f, card.Top + rim * 0.22f, card.Right - rim * 0.22f, card.Bottom - rim * 0.22f), radius - rim * 0.2f))
        using (var p = Ink.Stroke(gold.Light, rim * 0.14f))
        {
            // The gradient fades this thin line from white at the top left to nothing at the
            // bottom right, so it reads as a lit bevel and not as a second border.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(card.Left, card.Top), new SKPoint(card.Right, card.Bottom),
                new[] { SKColors.White.WithAlpha(230), gold.Light.WithAlpha(160), gold.Light.WithAlpha(0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(shine, p);
        }

        canvas.Save();
        // Stage paints beyond its rectangle on purpose, with the floor and the tie-backs running
        // past the sides, and this clip trims them to the rounded opening.
        canvas.ClipPath(stage, SKClipOperation.Intersect, true);
        Stage(canvas, inner, s);
        // The stage sits in the frame a little, shaded under its top edge.
        using (var p = Ink.Fill(Palette.Ink))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Top + rim * 0.9f),
                new[] { Palette.Ink.WithAlpha(170), Palette.Ink.WithAlpha(0) }, SKShaderTileMode.Clamp);
            // Painted after Stage so the shade falls on the pelmet too. The rectangle is exactly
            // as deep as the gradient, which ends clear, so no line shows where it stops.
            canvas.DrawRect(inner.Left, inner.Top, inner.Width, rim * 0.9f, p);
        }
        canvas.Restore();
        // The outlines are centred on their paths, so they wait until the clip is gone; under it,
        // half of the stage's line would be lost. The bulbs follow because they sit on top of the
        // frame and glow over both of its edges.
        Ink.Outline(canvas, stage, Palette.Gold.Rim, MathF.Max(1.5f, s * 0.006f));
        Ink.Outline(canvas, frame, Palette.Gold.Rim, MathF.Max(2f, s * 0.008f));
        Bulbs(canvas, card, radius, rim, s);
    }

    // Marquee bulbs all round the frame, the way a show's sign is lit.
    static void Bulbs(SKCanvas canvas, SKRect card, float radius, float rim, float s)
    {
        // The bulbs run along the middle of the gold band, half a rim in from the card's edge,
        // with the corner radius reduced by the same amount to stay parallel to it.
        var middle = new SKRect(card.Left + rim * 0.5f, card.Top + rim * 0.5f, card.Right - rim * 0.5f, card.Bottom - rim * 0.5f);
        using var track = Shapes.RoundRect(middle, radius - rim * 0.5f);
        using var measure = new SKPathMeasure(track, true);
        // The target gap is 0.085 of the shorter side, rounded to a whole number of bulbs and
        // never fewer than 8. A 600 by 900 card has a track of about 2700 and a target of 51,
        // giving 52 bulbs. Dividing the length by that count makes the real gap 51.9, so the last
        // bulb meets the first without an odd space.
        int count = Math.Max(8, (int)(measure.Length / (s * 0.085f)));
        float step = measure.Length / count, r = rim * 0.26f;
        for (int i = 0; i < count; i++)
        {
            // GetPosition reports false when it has no point to give, as for a track of no length,
            // and that bulb is passed over.
            if (!measure.GetPosition(i * step, out var at)) continue;
            Ink.Glow(canvas, at.X, at.Y, r * 3.2f, new SKColor(0xFF, 0xF0, 0xA0, 0xB0));
            using var socket = Ink.Fill(Palette.Gold.Rim);
            // The socket is a little larger than the bulb and moved down and right, so a dark
            // crescent shows on the side away from the light.
            canvas.DrawCircle(at.X + r * 0.12f, at.Y + r * 0.2f, r * 1.15f, socket);
            using var bulb = Ink.Fill(SKColors.White);
            bulb.Shader = SKShader.CreateRadialGradient(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.35f), r * 1.3f,
                new[] { SKColors.White, new SKColor(0xFF, 0xF4, 0xC0), new SKColor(0xFF, 0xC8, 0x50) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawCircle(at.X, at.Y, r, bulb);
        }
    }

    /// <summary>
    /// Layers go from back to front: hall, boards, light, curtains, confetti, mascot, ribbon.
    /// Positions are fractions of r, while s, the card's shorter side, sets line weights and small
    /// sizes. The caller must have clipped to the stage, since several shapes overrun r.
    /// </summary>
    static void Stage(SKCanvas canvas, SKRect r, float s)
    {
        float w = r.Width, h = r.Height;
        // The dark hall, lighter behind the mascot.
        using (var p = Ink.Fill(StageDark))
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.Top + h * 0.5f), MathF.Max(w, h) * 0.75f,
                new[] { StageGlow, new SKColor(0x3A, 0x24, 0x7A), StageDark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(r, p);
        }

        float floorTop = r.Top + h * 0.64f;
        // The boards: a wide ellipse seen from the front, planks running towards the hall.
        var floor = new SKRect(r.Left - w * 0.12f, floorTop, r.Right + w * 0.12f, r.Bottom + h * 0.24f);
        // The ellipse is wider than the stage and runs 0.24 of its height below it, so its upper
        // part is what shows. Its far edge is at 0.64 of the height in the middle and curves down
        // to about 0.76 at the stage's sides.
        using var floorPath = Shapes.Ellipse(floor);
        using (var p = Ink.Fill(Plank.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, floor.Top), new SKPoint(0, r.Bottom),
                new[] { Plank.Dark, Plank.Base, Plank.Light }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(floorPath, p);
        }
        canvas.Save();
        canvas.ClipPath(floorPath, SKClipOperation.Intersect, true);
        using (var p = Ink.Stroke(Plank.Dark.WithAlpha(150), MathF.Max(1f, s * 0.004f)))
        {
            // Plank lines aim at a point half a stage height above the floor's top. By similar
            // triangles t is 0.5 / 1.16, about 0.43, so planks 0.11 of the width apart at the
            // lower ends close to about 0.047 at the floor's top. Nineteen lines are enough to
            // pass both sides of the stage at its bottom edge.
            var vanish = new SKPoint(r.MidX, floorTop - h * 0.5f);
            for (int i = -9; i <= 9; i++)
            {
                float x = r.MidX + i * w * 0.11f;
                float t = (floorTop - vanish.Y) / (r.Bottom + h * 0.3f - vanish.Y);
                canvas.DrawLine(vanish.X + (x - vanish.X) * t, floorTop, x, r.Bottom + h * 0.3f, p);
            }
        }
        canvas.Restore();
        // Starting at 180 degrees and sweeping 180 follows the upper half of the oval, the far
        // edge of the boards. It is stroked after the clip is dropped so its full width shows.
        using (var lip = Ink.Stroke(Plank.Light.WithAlpha(200), MathF.Max(1.5f, s * 0.008f)))
            canvas.DrawArc(floor, 180, 180, false, lip);

        // The spotlight: a soft cone from above and the pool it makes on the boards.
        var feet = new SKPoint(r.MidX, floorTop + h * 0.09f);
        // The mascot's height is limited by the width as well, so it does not crowd a narrow
        // stage: at 500 by 1000 the limits are 500 and 310, and 310 wins.
        float tall = MathF.Min(h * 0.5f, w * 0.62f);
        // The cone is drawn in the canvas's own coordinates, not relative to r, so the size passed
        // here runs from the origin to the stage's right and bottom edges, rounded up.
        MapPainters.LowRes(canvas, (int)MathF.Ceiling(r.Right), (int)MathF.Ceiling(r.Bottom), null, c =>
        {
            using var p = Ink.Fill(Spot);
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, feet.Y),
                new[] { Spot.WithAlpha(150), Spot.WithAlpha(60) }, SKShaderTileMode.Clamp);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.02f);
            using var cone = Shapes.Polygon((r.MidX - w * 0.07f, r.Top - h * 0.02f), (r.MidX + w * 0.07f, r.Top - h * 0.02f),
                (feet.X + w * 0.3f, feet.Y), (feet.X - w * 0.3f, feet.Y));
            c.DrawPath(cone, p);
        });
        using (var p = Ink.Fill(Spot))
        {
            var pool = new SKRect(feet.X - w * 0.34f, feet.Y - h * 0.05f, feet.X + w * 0.34f, feet.Y + h * 0.05f);
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(pool.MidX, pool.MidY), pool.Width / 2,
                new[] { Spot.WithAlpha(230), Spot.WithAlpha(120), Spot.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.Save();
            // A radial gradient is round, so a full circle is drawn and flattened about its
            // centre. That keeps the fade even in all directions of the oval; a 500 by 1000 stage
            // gives a pool 340 by 100 and a scale of about 0.29.
            canvas.Scale(1, pool.Height / pool.Width, pool.MidX, pool.MidY);
            canvas.DrawCircle(pool.MidX, pool.MidY, pool.Width / 2, p);
            canvas.Restore();
        }

        // The curtains go over the floor and the light but under the confetti, mascot and ribbon,
        // which belong in front of them.
        Curtains(canvas, r, s);

        // Confetti caught in the light.
        var rng = new Random(5106);
        var confetti = new[] { Palette.Gold.Base, Palette.Pink.Base, Palette.Blue.Light, Palette.Green.Light, SKColors.White };
        for (int i = 0; i < 26; i++)
        {
            // The generator has a fixed seed, so repainting gives the same scatter. Pieces fall
            // within 0.14..0.86 of the width and 0.1..0.6 of the height. A kept piece takes four
            // numbers and a skipped one three, so changing the area kept free for the mascot also
            // moves the pieces that come after.
            float x = r.Left + w * (0.14f + 0.72f * (float)rng.NextDouble());
            float y = r.Top + h * (0.1f + 0.5f * (float)rng.NextDouble());
            float size = s * (0.012f + 0.01f * (float)rng.NextDouble());
            var color = confetti[i % confetti.Length];
            // None over the mascot's face.
            if (MathF.Abs(x - feet.X) < tall * 0.4f && y > feet.Y - tall * 1.05f) continue;
            canvas.Save();
            canvas.RotateDegrees((float)rng.NextDouble() * 180, x, y);
            using var p = Ink.Fill(color.WithAlpha(220));
            canvas.DrawRoundRect(x - size, y - size * 0.45f, size * 2, size * 0.9f, size * 0.3f, size * 0.3f, p);
            canvas.Restore();
        }
        // The star of the show, waving, feet in the pool of light.
        Ink.Glow(canvas, feet.X, feet.Y - tall * 0.5f, tall * 0.75f, SKColors.White.WithAlpha(70));
        // The feet stand at 0.64 + 0.09 = 0.73 of the stage's height, and the figure is at most
        // half that height, so its box begins no higher than about 0.23, clear of the pelmet. The
        // slight overrun below sets it into the pool of light.
        MapPainters.Mascot(canvas, new SKRect(feet.X - tall * 0.42f, feet.Y - tall, feet.X + tall * 0.42f, feet.Y + tall * 0.02f), waving: true);

        Ink.Sparkle(canvas, r.MidX - w * 0.25f, r.Top + h * 0.3f, s * 0.03f, 220);
        Ink.Sparkle(canvas, r.MidX + w * 0.27f, r.Top + h * 0.22f, s * 0.025f, 200);
        Ink.Sparkle(canvas, r.MidX + w * 0.2f, r.Top + h * 0.5f, s * 0.02f, 180);

        // The ribbon starts at 0.8 of the height, below the feet at 0.73, and is painted last so
        // nothing covers the words.
        Ribbon(canvas, new SKRect(r.Left + w * 0.14f, r.Top + h * 0.8f, r.Right - w * 0.14f, r.Top + h * 0.93f), "Your ad here");
    }

    // Red velvet drawn to both sides, and a scalloped pelmet with a gold fringe across the top.
    static void Curtains(SKCanvas canvas, SKRect r, float s)
    {
        float w = r.Width, h = r.Height;
        for (int side = -1; side <= 1; side += 2)
        {
            // One set of numbers draws both drapes. Subtracting side times a distance moves
            // towards the middle from either wall: side is -1 on the left, which adds to r.Left,
            // and 1 on the right, which takes from r.Right.
            float edge = side < 0 ? r.Left : r.Right;
            float reach = w * 0.2f;
            using var drape = Shapes.Build(b =>
            {
                // The inner edge hangs at 0.2 of the stage's width at the top, draws in to 0.42 of
                // that reach at 0.56 of the height, and opens again to 0.7 of it at the floor.
                b.MoveTo(edge, r.Top);
                b.LineTo(edge - side * reach, r.Top);
                // Gathered in at the tie, flaring out again to the floor.
                b.CubicTo(edge - side * reach * 0.9f, r.Top + h * 0.3f, edge - side * reach * 0.35f, r.Top + h * 0.45f, edge - side * reach * 0.42f, r.Top + h * 0.56f);
                b.CubicTo(edge - side * reach * 0.5f, r.Top + h * 0.7f, edge - side * reach * 0.75f, r.Top + h * 0.9f, edge - side * reach * 0.7f, r.Bottom);
                b.LineTo(edge, r.Bottom);
                b.Close();
            });
            // The sideways offset changes sign with the side, so each drape throws its shadow
            // towards the middle of the stage.
            FlatShadow(canvas, drape, side * -s * 0.012f, s * 0.004f);
            using (var p = Ink.Fill(Velvet.Base)) canvas.DrawPath(drape, p);
            // Folds: light and dark bands across the drape.
            canvas.Save();
            // The folds and the wall shade are painted as plain rectangles over the drape's
            // bounds, and this clip gives them its curved edge.
            canvas.ClipPath(drape, SKClipOperation.Intersect, true);
            var bounds = drape.Bounds;
            var colors = new List<SKColor>();
            var stops = new List<float>();
            const int folds = 5;
            for (int i = 0; i <= folds * 2; i++)
            {
                // Eleven even stops alternate, dark on the even ones, giving five light folds with
                // dark at both ends.
                colors.Add(i % 2 == 0 ? Velvet.Dark : Velvet.Light.WithAlpha(255));
                stops.Add(i / (float)(folds * 2));
            }
            using (var p = Ink.Fill(Velvet.Base))
            {
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(bounds.Left, 0), new SKPoint(bounds.Right, 0),
                    colors.ToArray(), stops.ToArray(), SKShaderTileMode.Clamp);
                // The paint's alpha scales the whole gradient, so the opaque fold colours go down
                // at 140 of 255, about 55 percent, and the velvet beneath still shows.
                p.Color = p.Color.WithAlpha(140);
                canvas.DrawRect(bounds, p);
            }
            using (var p = Ink.Fill(Velvet.Dark))
            {
                // Darker towards the wall, where the light does not reach.
                p.Shader = SKShader.CreateLinearGradient(new SKPoint(edge - side * reach, 0), new SKPoint(edge, 0),
                    new[] { Velvet.Dark.WithAlpha(0), Velvet.Rim.WithAlpha(170) }, SKShaderTileMode.Clamp);
                canvas.DrawRect(bounds, p);
            }
            canvas.Restore();
            Ink.Outline(canvas, drape, Velvet.Rim, MathF.Max(1f, s * 0.005f));
            // The gold tie-back.
            var tie = new SKPoint(edge - side * reach * 0.2f, r.Top + h * 0.56f);
            // The tie sits at the same 0.56 of the height where the drape is narrowest. It spans
            // from 0.1 of the reach beyond the wall to 0.5 inside, enough to cross the drape's
            // 0.42 there; move one and the other must follow.
            using var band = Shapes.RoundRect(new SKRect(tie.X - reach * 0.3f, tie.Y - h * 0.014f, tie.X + reach * 0.3f, tie.Y + h * 0.014f), h * 0.014f);
            canvas.Save();
            // The angle is mirrored as well: 12 degrees on the left and -12 on the right make the
            // inner end of each tie dip.
            canvas.RotateDegrees(side * -12, tie.X, tie.Y);
            IconBrush.Flat(canvas, band, Palette.Gold.Base);
            Ink.Outline(canvas, band, Palette.Gold.Rim, MathF.Max(1f, s * 0.004f));
            canvas.Restore();
            Ink.Sparkle(canvas, tie.X - side * reach * 0.12f, tie.Y - h * 0.004f, s * 0.012f, 220);
        }

        // The pelmet.
        float depth = h * 0.085f;
        int scallops = 6;
        float step = w / scallops;
        using var pelmet = Shapes.Build(b =>
        {
            // The top edge lies one pixel above the stage so that no strip of the hall shows along
            // the clip.
            b.MoveTo(r.Left, r.Top - 1);
            b.LineTo(r.Right, r.Top - 1);
            b.LineTo(r.Right, r.Top + depth * 0.7f);
            // The lower edge is drawn from right to left to continue from the last corner. Each
            // curve starts and ends at 0.7 of the depth with its control point at 1.35, so it
            // hangs to halfway between, about 1.03.
            for (int i = scallops - 1; i >= 0; i--)
                b.QuadTo(r.Left + step * (i + 0.5f), r.Top + depth * 1.35f, r.Left + step * i, r.Top + depth * 0.7f);
            b.Close();
        });
        FlatShadow(canvas, pelmet, 0, s * 0.014f);
        using (var p = Ink.Fill(Velvet.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Top + depth * 1.2f),
                new[] { Velvet.Dark, Velvet.Base, Velvet.Light }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pelmet, p);
        }
        using (var fringe = Ink.Stroke(Palette.Gold.Base, MathF.Max(2f, h * 0.012f)))
            canvas.DrawPath(pelmet, fringe);
        // Starting at 1 puts a tassel on each of the five joins between the six scallops and none
        // at the walls.
        using (var tassel = Ink.Fill(Palette.Gold.Light))
            for (int i = 1; i < scallops; i++)
                canvas.DrawCircle(r.Left + step * i, r.Top + depth * 0.72f, MathF.Max(2f, h * 0.012f), tassel);
    }

    // Two flat offset copies: reads as a soft shadow at this size, for a fraction of a blur's cost.
    static void FlatShadow(SKCanvas canvas, SKPath path, float dx, float dy)
    {
        // The full offset goes first at alpha 50, then half the offset at 70 over it, so the
        // shadow is darkest close to the shape. Callers must paint the shape afterwards, because
        // the copies lie partly under it.
        for (int i = 2; i >= 1; i--)
        {
            using var copy = Shapes.Offset(path, dx * i * 0.5f, dy * i * 0.5f);
            IconBrush.Flat(canvas, copy, Palette.Shadow.WithAlpha((byte)(i == 2 ? 50 : 70)));
        }
    }

    /// <summary>A red ribbon with folded tails, the words in bold white with an ink edge.</summary>
    static void Ribbon(SKCanvas canvas, SKRect r, string words)
    {
        float h = r.Height, tail = h * 0.6f;
        var red = Palette.Red;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? r.Left : r.Right;
            // Tails come before the band so that it hides their inner ends, which tuck 0.2 of a
            // tail under it. The point at 0.6 of the tail's length cuts the notch. Both tails hang
            // lower than the band, which makes them look as if they lie behind it.
            using var end = Shapes.Polygon((x - side * tail * 0.2f, r.Top + h * 0.22f), (x + side * tail, r.Top + h * 0.22f),
                (x + side * tail * 0.6f, r.Top + h * 0.66f), (x + side * tail, r.Bottom + h * 0.1f), (x - side * tail * 0.2f, r.Bottom + h * 0.1f));
            Ink.SoftShadow(canvas, end, h * 2, 0.8f);
            IconBrush.Flat(canvas, end, red.Dark);
            Ink.Outline(canvas, end, red.Rim, MathF.Max(1f, h * 0.03f));
            // This small triangle in the darkest red joins the band's lower edge to the tail and
            // reads as the ribbon turning back on itself.
            using var fold = Shapes.Polygon((x - side * tail * 0.2f, r.Bottom - h * 0.02f), (x + side * tail * 0.05f, r.Bottom - h * 0.02f), (x + side * tail * 0.05f, r.Bottom + h * 0.1f));
            IconBrush.Flat(canvas, fold, red.Rim);
        }
        var bandRect = new SKRect(r.Left + tail * 0.05f, r.Top, r.Right - tail * 0.05f, r.Bottom - h * 0.02f);
        using var band = Shapes.RoundRect(bandRect, h * 0.12f);
        Ink.SoftShadow(canvas, band, h * 2, 0.9f);
        using (var p = Ink.Fill(red.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bandRect.Top), new SKPoint(0, bandRect.Bottom),
                new[] { red.Light, red.Base, red.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(band, p);
        }
        using (var stitch = Ink.Stroke(SKColors.White.WithAlpha(120), MathF.Max(1f, h * 0.025f)))
        {
            stitch.PathEffect = SKPathEffect.CreateDash(new[] { h * 0.08f, h * 0.06f }, 0);
            canvas.DrawLine(bandRect.Left + h * 0.15f, bandRect.Top + h * 0.12f, bandRect.Right - h * 0.15f, bandRect.Top + h * 0.12f, stitch);
            canvas.DrawLine(bandRect.Left + h * 0.15f, bandRect.Bottom - h * 0.12f, bandRect.Right - h * 0.15f, bandRect.Bottom - h * 0.12f, stitch);
        }
        Ink.Outline(canvas, band, red.Rim, MathF.Max(1.5f, h * 0.035f));

        // The words may use 0.8 of the band's width and half its height, whichever binds first.
        // The path comes back centred on the origin, which is why the canvas is moved to the
        // middle of the band before drawing.
        using var text = WordsPath(words, bandRect.Width * 0.8f, bandRect.Height * 0.5f);
        canvas.Save();
        canvas.Translate(bandRect.MidX, bandRect.MidY);
        float line = bandRect.Height * 0.05f;
        using (var p = Ink.Stroke(Palette.Ink.WithAlpha(110), line * 2.4f))
        using (var shadow = Shapes.Offset(text, line * 0.3f, line * 0.7f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, line * 0.4f);
            canvas.DrawPath(shadow, p);
        }
        // The edge is stroked before the white fill. Half of the stroke's width falls inside the
        // letters and is covered, leaving one line, 5 percent of the band's height, showing round
        // them.
        using (var p = Ink.Stroke(red.Rim, line * 2f)) canvas.DrawPath(text, p);
        var tb = text.Bounds;
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tb.Top), new SKPoint(0, tb.Bottom),
                new[] { SKColors.White, new SKColor(0xFF, 0xF0, 0xC8) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(text, p);
        }
        canvas.Restore();
    }

    /// <summary>The words as one outline of bold glyphs, centred on the origin and fitted to the box.</summary>
    static SKPath WordsPath(string words, float width, float height)
    {
        // Layout and font must share this size, since the glyph positions are measured in it. It
        // has no say in the final size, which the scaling at the end sets.
        const float em = 200f;
        var layout = Text.Value.Layout(TextStyle.Plain(FontLibrary.Bold, em), words);
        using var b = new SKPathBuilder();
        foreach (var run in layout.Runs)
        {
            // Each run brings its own typeface, and a run marked FakeBold is thickened here so its
            // outlines match the weight the layout chose.
            using var font = new SKFont(run.Face, em) { Embolden = run.FakeBold };
            for (int i = 0; i < run.GlyphArray.Length; i++)
            {
                using var g = font.GetGlyphPath(run.GlyphArray[i]);
                // A glyph without an outline adds nothing to the path. Its gap still remains,
                // because the positions of the others come from the layout.
                if (g == null) continue;
                g.Offset(run.PointArray[i].X, run.PointArray[i].Y);
                b.AddPath(g, SKPathAddMode.Append);
            }
        }
        // With winding fill, overlapping outlines that run the same way merge; even-odd would
        // leave holes where they cross.
        b.FillType = SKPathFillType.Winding;
        var path = b.Detach();
        var bounds = path.Bounds;
        // Empty text, or text of spaces alone, has no area. Returning here avoids dividing by
        // zero, and the caller then strokes and fills an empty path.
        if (bounds.Width <= 0 || bounds.Height <= 0) return path;
        // The smaller ratio keeps the letters' proportions and fits both sides. Words 1200 by 150
        // in a box of 400 by 40 give 0.333 and 0.267, so they become 320 by 40.
        float scale = MathF.Min(width / bounds.Width, height / bounds.Height);
        // PostConcat applies the scale after the move. The centre must reach the origin first, or
        // scaling would leave the words off centre. The caller owns the returned path and disposes
        // of it.
        path.Transform(SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY).PostConcat(SKMatrix.CreateScale(scale, scale)));
        return path;
    }

    // The ad network's close: neutral, so it reads over any advertiser's picture.
    static void CloseButton(SKCanvas canvas)
    {
        // The disc and its white outline end 0.425 from the centre, which leaves a margin of 0.075
        // for the shadow.
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.4f);
        Ink.SoftShadow(canvas, disc, 1f, 0.8f);
        using (var p = Ink.Fill(Palette.Ink))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0.1f), new SKPoint(0, 0.9f),
                new[] { new SKColor(0x4A, 0x3A, 0x72), new SKColor(0x1E, 0x12, 0x38) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(disc, p);
        }
        using (var highlight = Shapes.Ellipse(new SKRect(0.24f, 0.16f, 0.76f, 0.46f)))
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0.16f), new SKPoint(0, 0.46f),
                new[] { SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(highlight, p);
        }
        Ink.Outline(canvas, disc, SKColors.White, 0.05f);
        foreach (var (a, b) in new[] { ((0.35f, 0.35f), (0.65f, 0.65f)), ((0.65f, 0.35f), (0.35f, 0.65f)) })
        {
            // Each arm of the cross lays down its own dark copy first, moved slightly down and
            // right, so the white keeps an edge against the disc's highlight.
            using var shade = Ink.Stroke(Palette.Ink.WithAlpha(140), 0.085f);
            canvas.DrawLine(a.Item1 + 0.01f, a.Item2 + 0.018f, b.Item1 + 0.01f, b.Item2 + 0.018f, shade);
            using var cross = Ink.Stroke(SKColors.White, 0.085f);
            canvas.DrawLine(a.Item1, a.Item2, b.Item1, b.Item2, cross);
        }
    }

    /// <summary>
    /// A pale rim round a dark well. Everything is measured from the height, so the ends are the
    /// same at any width: the well is inset by 0.16 of the height all round, the fill goes there.
    /// </summary>
    static void BarFrame(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.04f;
        // The bottom margin is 1.6 times the others to make room for the shadow. At a height of 50
        // the rim runs from 2 to 46.8.
        var outer = new SKRect(m, m, w - m, h - m * 1.6f);
        using var rim = Shapes.Pill(outer);
        Ink.SoftShadow(canvas, rim, h, 1.2f);
        var pearl = Palette.Pearl;
        using (var p = Ink.Fill(pearl.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom),
                new[] { pearl.Light, pearl.Base, pearl.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(rim, p);
        }
        Ink.Outline(canvas, rim, pearl.Rim, MathF.Max(1f, h * 0.04f));
        float inset = h * 0.16f;
        // At a height of 50 the well runs from 8 to 42, leaving a rim of 6 above and 4.8 below.
        // Its round ends finish at 0.16 + 0.34 = 0.5 of the height from each side, so the shapes
        // are straight from there inwards.
        var well = new SKRect(inset, inset, w - inset, h - inset);
        using var trough = Shapes.Pill(well);
        using (var p = Ink.Fill(Palette.Ink))
        {
            // Darkest at the top and lighter below, the reverse of the rim's gradient, so the well
            // looks sunk in while the rim looks raised.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, well.Top), new SKPoint(0, well.Bottom),
                new[] { new SKColor(0x14, 0x0A, 0x28), Palette.Ink, new SKColor(0x3E, 0x2C, 0x6A) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(trough, p);
        }
        Ink.Outline(canvas, trough, pearl.Rim, MathF.Max(1f, h * 0.03f));
    }

    /// <summary>Gold with a gloss band: the same at every column, so a shown part ends cleanly wherever it is cut.</summary>
    static void BarFill(SKCanvas canvas, int w, int h)
    {
        var rect = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        using var pill = Shapes.Pill(rect);
        var gold = Palette.Gold;
        using (var p = Ink.Fill(gold.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { gold.Light, gold.Base, Palette.Orange.Base, gold.Dark }, new[] { 0f, 0.4f, 0.8f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pill, p);
        }
        canvas.Save();
        canvas.ClipPath(pill, SKClipOperation.Intersect, true);
        // The gloss covers 0.1 to 0.4 of the height and stops a quarter of the height short of
        // each end, where the pill curves away. The vertical gradient beneath does not vary with
        // x.
        using (var gloss = Shapes.Pill(new SKRect(rect.Left + h * 0.25f, rect.Top + h * 0.1f, rect.Right - h * 0.25f, rect.Top + h * 0.4f)))
        using (var p = Ink.Fill(SKColors.White.WithAlpha(150)))
            canvas.DrawPath(gloss, p);
        canvas.Restore();
        Ink.Outline(canvas, pill, gold.Rim.WithAlpha(200), MathF.Max(1f, h * 0.05f));
    }

    // ---- the reminder banner ----

    /// <summary>A light card with a soft shadow; its corners reach 0.32 of the height in from each side.</summary>
    static void BannerFrame(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.07f;
        // The card sits high in its canvas to leave space for the shadow. At a height of 100 it
        // runs from 4.2 to 89.5, and the shadow, 4.9 lower, ends at 94.4 before its blur. The
        // corners curve until 0.07 + 0.22 = 0.29 of the height, inside the 0.32 that slicing must
        // keep.
        var card = new SKRect(m, m * 0.6f, w - m, h - m * 1.5f);
        using var path = Shapes.RoundRect(card, h * 0.22f);
        using (var p = Ink.Fill(Palette.Shadow.WithAlpha(130)))
        using (var shadow = Shapes.Offset(path, 0, m * 0.7f))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, m * 0.5f);
            canvas.DrawPath(shadow, p);
        }
        var pearl = Palette.Pearl;
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, card.Top), new SKPoint(0, card.Bottom),
                new[] { SKColors.White, new SKColor(0xF8, 0xF5, 0xFF), pearl.Base }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        // The inner line is inset by 0.02 of the height and its radius is smaller by the same
        // 0.02, so it runs parallel to the card's edge round the corners.
        using (var edge = Shapes.RoundRect(new SKRect(card.Left + h * 0.02f, card.Top + h * 0.02f, card.Right - h * 0.02f, card.Bottom - h * 0.02f), h * 0.2f))
            Ink.Outline(canvas, edge, SKColors.White.WithAlpha(200), MathF.Max(1f, h * 0.012f));
        Ink.Outline(canvas, path, pearl.Dark.WithAlpha(200), MathF.Max(1f, h * 0.012f));
    }

    /// <summary>The mascot's head, close up on the sky, in a rounded square like a phone's app icon.</summary>
    static void AppIcon(SKCanvas canvas)
    {
        var box = new SKRect(0.05f, 0.05f, 0.95f, 0.95f);
        using var tile = Shapes.RoundRect(box, 0.22f);
        Ink.SoftShadow(canvas, tile, 1f, 0.7f, 0.8f);
        canvas.Save();
        // The rays, the glow and the mascot's body all run past the tile, and this clip cuts them
        // to its rounded shape.
        canvas.ClipPath(tile, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(Palette.SkyTop))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                new[] { Palette.SkyTop, Palette.SkyMiddle, Palette.SkyBottom }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(box, p);
        }
        // Sun rays behind the head.
        using (var p = Ink.Fill(SKColors.White.WithAlpha(60)))
        {
            for (int i = 0; i < 12; i++)
            {
                // Rays start 30 degrees apart and are about 13 degrees wide. With a length of 1
                // they pass the farthest corner of the box, about 0.67 away, so their ends are
                // never seen.
                float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
                using var ray = Shapes.Polygon((0.5f, 0.45f), (0.5f + MathF.Cos(a0), 0.45f + MathF.Sin(a0)), (0.5f + MathF.Cos(a1), 0.45f + MathF.Sin(a1)));
                canvas.DrawPath(ray, p);
            }
        }
        Ink.Glow(canvas, 0.5f, 0.45f, 0.45f, SKColors.White.WithAlpha(140));
        // The mascot drawn large, so its head and crest fill the tile and its body runs off the bottom.
        MapPainters.Mascot(canvas, new SKRect(-0.04f, 0.1f, 1.04f, 1.4f), waving: false);
        canvas.Restore();
        // A glassy top and a white edge, as icons on a phone have.
        canvas.Save();
        canvas.ClipPath(tile, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(SKColors.White))
        {
            // The fade ends at 0.45, exactly where the rectangle below ends (0.05 + 0.4), so the
            // glass leaves no line across the head.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, 0.45f),
                new[] { SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(box.Left, box.Top, box.Width, 0.4f, p);
        }
        canvas.Restore();
        // Drawn after the clip is gone, so the outer half of the white edge survives. The thin
        // translucent line that follows runs down its middle, with 0.01 of white left on each
        // side.
        Ink.Outline(canvas, tile, SKColors.White, 0.03f);
        Ink.Outline(canvas, tile, new SKColor(0x2B, 0x1A, 0x4F, 0x60), 0.01f);
    }

    // ---- the toast ----

    /// <summary>A dark pill, its ends half the height wide, the same along its middle so it stretches to any text.</summary>
    static void ToastPill(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.06f;
        // At a height of 100 the pill runs from 6 to 89.2. Its shadow is 6 lower and ends at 95.2
        // before the blur, which is why the bottom margin is 1.8 times the others.
        var rect = new SKRect(m, m, w - m, h - m * 1.8f);
        using var pill = Shapes.Pill(rect);
        using (var p = Ink.Fill(Palette.Shadow))
        using (var shadow = Shapes.Offset(pill, 0, m))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, m * 0.6f);
            canvas.DrawPath(shadow, p);
        }
        using (var p = Ink.Fill(ToastTop))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { ToastTop, ToastBottom }, SKShaderTileMode.Clamp);
            canvas.DrawPath(pill, p);
        }
        // The shine begins 0.3 of the pill's height in from each end, so it keeps clear of the
        // curves, and its gradient reaches zero at its own lower edge.
        using (var shine = Shapes.Pill(new SKRect(rect.Left + rect.Height * 0.3f, rect.Top + rect.Height * 0.08f, rect.Right - rect.Height * 0.3f, rect.Top + rect.Height * 0.4f)))
        using (var p = Ink.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Top + rect.Height * 0.4f),
                new[] { SKColors.White.WithAlpha(50), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(shine, p);
        }
        // The rim is 3 percent of the height but never thinner than 1.5 pixels, a floor that takes
        // over below a height of 50.
        Ink.Outline(canvas, pill, ToastRim, MathF.Max(1.5f, h * 0.03f));
    }
}

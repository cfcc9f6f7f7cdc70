/*
 * Draws the booster art as vector shapes in fixed coordinates, so one painter serves bitmaps of
 * different sizes. Register ties sprite names to callbacks that receive a canvas and its pixel
 * size; Unit or Box then maps a small coordinate space onto that bitmap, runs the painter and
 * restores the canvas. HelpPlaque alone skips this step and works in pixels. Inside a painter the
 * order of statements is the stacking order, back to front, so moving a draw call changes what
 * covers what. The painters share no state but the read-only colour sets at the top of the class.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The in-level boosters: the bar's button plate, count badge, "+", glow and rays, the help
/// plaque, and the four tools as they act on the board: the hammer, the truck, the vacuum's
/// nozzle and machine with its swirl, the bucket (a whole one for the button, its front and
/// back for the effect), and the ring of the blasts. Each tool has its own outline, so the bar
/// reads in greyscale; lit from the top left like the pieces.
/// </summary>
public static class BoosterPainters
{
    /// <summary>
    /// Four colours per material, from lightest to darkest. The sets are shared across tools: Steel
    /// also colours the truck's hubs, the nozzle's lip, the vacuum's dome and the bucket's handles,
    /// so a change here shows in several sprites.
    /// </summary>
    static readonly Tones Steel = new(new(0xF2, 0xF4, 0xFA), new(0xA8, 0xB0, 0xC8), new(0x5A, 0x62, 0x80), new(0x2C, 0x30, 0x48));
    static readonly Tones Wood = new(new(0xF6, 0xC8, 0x8A), new(0xC8, 0x84, 0x44), new(0x8A, 0x50, 0x1E), new(0x50, 0x2A, 0x0C));
    static readonly Tones Cab = new(new(0xFF, 0xB0, 0xA8), new(0xE8, 0x40, 0x48), new(0xA0, 0x18, 0x2A), new(0x5E, 0x08, 0x18));
    static readonly Tones Tyre = new(new(0x7A, 0x76, 0x8C), new(0x38, 0x34, 0x48), new(0x1C, 0x18, 0x28), new(0x0A, 0x08, 0x12));
    static readonly Tones Machine = new(new(0xC8, 0xF4, 0xFF), new(0x3C, 0xB4, 0xE6), new(0x16, 0x6C, 0xA8), new(0x08, 0x3A, 0x66));
    static readonly Tones Pail = new(new(0xFF, 0xF0, 0xA0), new(0xFF, 0xB8, 0x20), new(0xC4, 0x74, 0x00), new(0x76, 0x40, 0x00));
    static readonly Tones Plate = new(new(0xE0, 0xC8, 0xFF), new(0x8A, 0x5C, 0xE0), new(0x4E, 0x2A, 0x9E), new(0x2A, 0x12, 0x5E));
    static readonly Tones Badge = new(new(0xFF, 0xA8, 0xB0), new(0xF0, 0x3C, 0x58), new(0xA8, 0x10, 0x32), new(0x60, 0x04, 0x1A));
    static readonly Tones Plaque = new(new(0xFF, 0xFA, 0xEE), new(0xFF, 0xEE, 0xCC), new(0xE0, 0xC2, 0x8E), new(0x8A, 0x62, 0x34));
    /// <summary>
    /// GlowRing and Rays change only its alpha, so their light fades out without shifting in hue.
    /// </summary>
    static readonly SKColor Warm = new(0xFF, 0xE8, 0x8A);

    public static void Register()
    {
        SpriteArt.Register("booster_button", (c, w, h) => Unit(c, w, h, ButtonPlate));
        SpriteArt.Register("booster_badge", (c, w, h) => Unit(c, w, h, CountBadge));
        SpriteArt.Register("booster_plus", (c, w, h) => Unit(c, w, h, Plus));
        SpriteArt.Register("booster_glow", (c, w, h) => Unit(c, w, h, GlowRing));
        SpriteArt.Register("booster_rays", (c, w, h) => Unit(c, w, h, Rays));
        SpriteArt.Register("booster_help", HelpPlaque);
        // The two numbers are the box in which the painter's coordinates live, so they must change
        // together. Truck, for example, reaches x 1.9 and y 1.2 inside its box of 2 by 1.3.
        SpriteArt.Register("fx_hammer", (c, w, h) => Box(c, w, h, 1.8f, 1.5f, Hammer));
        SpriteArt.Register("fx_truck", (c, w, h) => Box(c, w, h, 2f, 1.3f, Truck));
        SpriteArt.Register("fx_nozzle", (c, w, h) => Box(c, w, h, 1f, 1.5f, Nozzle));
        SpriteArt.Register("fx_vacuum_machine", (c, w, h) => Box(c, w, h, 2.2f, 1.6f, VacuumMachine));
        SpriteArt.Register("fx_swirl", (c, w, h) => Unit(c, w, h, Swirl));
        SpriteArt.Register("booster_bucket", (c, w, h) => Unit(c, w, h, WholeBucket));
        SpriteArt.Register("fx_bucket_front", (c, w, h) => Unit(c, w, h, BucketFront));
        SpriteArt.Register("fx_bucket_back", (c, w, h) => Unit(c, w, h, BucketBack));
        SpriteArt.Register("fx_ring", (c, w, h) => Unit(c, w, h, Ring));
    }

    /// <summary>
    /// Painters given here draw in a square from 0 to 1. Restoring to the saved count also unwinds
    /// any save a painter leaves open.
    /// </summary>
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // Draws in a box of unitsW x unitsH world units, scaled to fit the bitmap; the size for
    // strokes and shadows is 1 (about the short side of the box).
    static void Box(SKCanvas canvas, int w, int h, float unitsW, float unitsH, Action<SKCanvas> paint)
    {
        int save = canvas.Save();
        // The smaller ratio keeps the whole box visible and undistorted. A 1.8 by 1.5 box in a 180
        // by 300 bitmap gets a scale of 100 and is moved down by (300 - 150) / 2 = 75 pixels. The
        // translation must come before the scale, because it is measured in pixels.
        float s = MathF.Min(w / unitsW, h / unitsH);
        canvas.Translate((w - unitsW * s) / 2f, (h - unitsH * s) / 2f);
        canvas.Scale(s, s);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// The shadow goes first so that the body covers it. The size must be in the same units as the
    /// path; the default of 1 suits painters run through Unit or Box.
    /// </summary>
    static void Solid(SKCanvas canvas, SKPath path, Tones tones, float size = 1f)
    {
        Ink.SoftShadow(canvas, path, size);
        Ink.Gem(canvas, path, tones, size);
    }

    // ---- the bar ----

    static void ButtonPlate(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.44f);
        Ink.SoftShadow(canvas, disc, 1f);
        Ink.Body(canvas, disc, Plate);
        Ink.Bevel(canvas, disc, Plate, 1f);
        // The well sits 0.02 below the disc's centre, so the lit border is 0.10 wide at the top
        // and 0.06 at the bottom.
        using var inner = Shapes.Circle(0.5f, 0.52f, 0.36f);
        using (var p = Ink.Fill(Plate.Dark.WithAlpha(150))) canvas.DrawPath(inner, p);
        Ink.Outline(canvas, disc, Plate.Rim, 0.035f);
    }

    /// <summary>
    /// The radius of 0.42 leaves 0.08 free on each side for the shadow and the white border, which
    /// goes on last, over the disc's edge.
    /// </summary>
    static void CountBadge(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.42f);
        Solid(canvas, disc, Badge);
        Ink.Outline(canvas, disc, SKColors.White, 0.07f);
    }

    static void Plus(SKCanvas canvas)
    {
        // The bars are merged into one path so that the outline follows the cross and does not cut
        // through its middle.
        using var bar = Shapes.Union(Shapes.RoundRect(new SKRect(0.4f, 0.14f, 0.6f, 0.86f), 0.08f),
            Shapes.RoundRect(new SKRect(0.14f, 0.4f, 0.86f, 0.6f), 0.08f));
        // Drawn before the fill, so the white covers whatever part of the outline falls inside the
        // cross.
        Ink.Outline(canvas, bar, Palette.Ink, 0.1f);
        using var p = Ink.Fill(SKColors.White);
        canvas.DrawPath(bar, p);
    }

    // Light round the edge and clear in the middle, so the tool under it still shows.
    static void GlowRing(SKCanvas canvas)
    {
        using var p = Ink.Fill(Warm);
        // With a radius of 0.5 the stops fall at 0.31, where the light begins, at 0.4, where it
        // peaks, and at 0.5, where it is gone again.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f,
            new[] { Warm.WithAlpha(0), Warm.WithAlpha(0), Warm.WithAlpha(230), Warm.WithAlpha(0) },
            new[] { 0f, 0.62f, 0.8f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(0.5f, 0.5f, 0.5f, p);
        // Four brighter sparks show it turning.
        for (int i = 0; i < 4; i++)
        {
            // A quarter turn apart, starting about 23 degrees round. The distance of 0.4 puts the
            // sparks on the brightest part of the ring, so it must follow the 0.8 stop above.
            float a = i * MathF.PI / 2 + 0.4f;
            Ink.Sparkle(canvas, 0.5f + MathF.Cos(a) * 0.4f, 0.5f + MathF.Sin(a) * 0.4f, 0.07f);
        }
    }

    static void Rays(SKCanvas canvas)
    {
        using var p = Ink.Fill(Warm);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f,
            new[] { Warm.WithAlpha(200), Warm.WithAlpha(110), Warm.WithAlpha(0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            // Each of the 12 rays has a slot of 30 degrees and fills 45 percent of it: 13.5
            // degrees of light, then 16.5 of gap. The gradient reaches zero at the rim, which
            // hides the straight outer ends of the triangles.
            float a0 = i * MathF.Tau / n, a1 = a0 + MathF.Tau / n * 0.45f;
            using var ray = Shapes.Polygon((0.5f, 0.5f), (0.5f + MathF.Cos(a0) * 0.5f, 0.5f + MathF.Sin(a0) * 0.5f),
                (0.5f + MathF.Cos(a1) * 0.5f, 0.5f + MathF.Sin(a1) * 0.5f));
            canvas.DrawPath(ray, p);
        }
    }

    /// <summary>
    /// Measures come from the height alone, so a wider plaque keeps its corners and border. At 400
    /// by 100 the rectangle runs from (10, 10) to (390, 85) with corners of 30; the deeper bottom
    /// margin leaves room for the shadow.
    /// </summary>
    static void HelpPlaque(SKCanvas canvas, int w, int h)
    {
        float m = h * 0.1f;
        var rect = new SKRect(m, m, w - m, h - m * 1.5f);
        using var path = Shapes.RoundRect(rect, rect.Height * 0.4f);
        Ink.SoftShadow(canvas, path, h, 0.8f);
        using (var p = Ink.Fill(Plaque.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Plaque.Light, Plaque.Base, Plaque.Dark }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        Ink.Outline(canvas, path, Plaque.Rim, h * 0.05f);
    }

    // ---- the tools ----

    // The handle runs up to the left from the grip at the lower right; the head crosses its end.
    // The sprite's pivot is the grip, so the swing turns the hammer about the hand.
    static void Hammer(SKCanvas canvas)
    {
        canvas.Save();
        // The origin becomes the grip, at 0.9 of the box's width and 0.8 of its height, and the
        // hammer is laid out along negative x. Turning by 30 degrees lifts that end: the point
        // (-1.5, 0) lands near (0.32, 0.45).
        canvas.Translate(1.62f, 1.2f);
        canvas.RotateDegrees(30);
        using var handle = Shapes.RoundRect(new SKRect(-1.22f, -0.07f, 0.08f, 0.07f), 0.07f);
        Solid(canvas, handle, Wood);
        using var grip = Shapes.RoundRect(new SKRect(-0.3f, -0.09f, 0.1f, 0.09f), 0.08f);
        Ink.Gem(canvas, grip, Cab, 1f);
        using var head = Shapes.RoundRect(new SKRect(-1.46f, -0.3f, -1.0f, 0.3f), 0.08f);
        Solid(canvas, head, Steel);
        // The striking face overlaps the head and stands out 0.04 beyond it at the front and at
        // both ends. It gets no shadow of its own, so none falls on the head.
        using var face = Shapes.RoundRect(new SKRect(-1.5f, -0.34f, -1.36f, 0.34f), 0.05f);
        Ink.Gem(canvas, face, Steel, 1f);
        canvas.Restore();
    }

    // Facing right: cab in front, a box behind, two wheels.
    static void Truck(SKCanvas canvas)
    {
        using var box = Shapes.RoundRect(new SKRect(0.08f, 0.2f, 1.2f, 0.92f), 0.08f);
        Solid(canvas, box, Pail);
        using var stripe = Shapes.RoundRect(new SKRect(0.16f, 0.5f, 1.12f, 0.62f), 0.04f);
        using (var p = Ink.Fill(Cab.Base)) canvas.DrawPath(stripe, p);
        using var cab = Shapes.Build(b =>
        {
            b.MoveTo(1.22f, 0.92f);
            b.LineTo(1.22f, 0.36f);
            b.LineTo(1.56f, 0.36f);
            b.LineTo(1.9f, 0.66f);
            b.LineTo(1.9f, 0.92f);
            b.Close();
        });
        Solid(canvas, cab, Cab);
        // The window's sloping side runs nearly parallel to the cab's windscreen edge, so the two
        // should be changed together.
        using var window = Shapes.Polygon((1.3f, 0.44f), (1.53f, 0.44f), (1.76f, 0.64f), (1.3f, 0.64f));
        using (var p = Ink.Fill(Machine.Light)) canvas.DrawPath(window, p);
        Ink.Outline(canvas, window, Cab.Rim, 0.025f);
        // The wheels come last and span y 0.76 to 1.2, covering the lower edges of the box and
        // cab, which end at 0.92.
        foreach (float x in new[] { 0.42f, 1.58f })
        {
            using var wheel = Shapes.Circle(x, 0.98f, 0.22f);
            Solid(canvas, wheel, Tyre);
            using var hub = Shapes.Circle(x, 0.98f, 0.09f);
            Ink.Gem(canvas, hub, Steel, 1f);
        }
    }

    // A wide mouth at the top on a short hose running down.
    static void Nozzle(SKCanvas canvas)
    {
        // The hose runs to the very bottom of the box, 1.5, while its upper end is hidden by the
        // mouth drawn later.
        using var hose = Shapes.RoundRect(new SKRect(0.4f, 0.45f, 0.6f, 1.5f), 0.08f);
        Solid(canvas, hose, Tyre);
        // Gives six ribs, from 0.6 to 1.4, each kept 0.02 inside the hose's edges.
        for (float y = 0.6f; y < 1.45f; y += 0.16f)
        {
            using var rib = Ink.Stroke(Tyre.Light.WithAlpha(150), 0.03f);
            canvas.DrawLine(0.42f, y, 0.58f, y, rib);
        }
        using var mouth = Shapes.Build(b =>
        {
            b.MoveTo(0.08f, 0.12f);
            b.LineTo(0.92f, 0.12f);
            b.LineTo(0.64f, 0.56f);
            b.LineTo(0.36f, 0.56f);
            b.Close();
        });
        Solid(canvas, mouth, Machine);
        using var lip = Shapes.RoundRect(new SKRect(0.04f, 0.06f, 0.96f, 0.2f), 0.07f);
        Ink.Gem(canvas, lip, Steel, 1f);
    }

    static void VacuumMachine(SKCanvas canvas)
    {
        using var body = Shapes.RoundRect(new SKRect(0.1f, 0.3f, 2.1f, 1.32f), 0.36f);
        Solid(canvas, body, Machine);
        // Drawn after the body, so the dome's lower part, down to 0.7, lies over the body's front.
        using var dome = Shapes.Ellipse(new SKRect(0.5f, 0.08f, 1.4f, 0.7f));
        Ink.Gem(canvas, dome, Steel, 1f);
        // The window shows what has been sucked in.
        using var window = Shapes.Circle(1.62f, 0.8f, 0.26f);
        using (var p = Ink.Fill(Machine.Light)) canvas.DrawPath(window, p);
        Ink.Outline(canvas, window, Machine.Rim, 0.04f);
        Ink.Sparkle(canvas, 1.55f, 0.72f, 0.08f);
        foreach (float x in new[] { 0.46f, 1.74f })
        {
            using var wheel = Shapes.Circle(x, 1.36f, 0.2f);
            Solid(canvas, wheel, Tyre);
        }
    }

    static void Swirl(SKCanvas canvas)
    {
        for (int i = 0; i < 3; i++)
        {
            // Radii are 0.18, 0.28 and 0.38, with alpha 255, 195 and 135. Each arc covers 240
            // degrees and starts 120 after the last, so the three gaps are spread evenly round the
            // circle.
            float r = 0.18f + i * 0.1f;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(0.5f - r, 0.5f - r, 0.5f + r, 0.5f + r), i * 120, 240);
            using var p = Ink.Stroke(SKColors.White.WithAlpha((byte)(255 - i * 60)), 0.05f);
            canvas.DrawPath(arc, p);
        }
    }

    /// <summary>
    /// Shared by the whole bucket and the effect's front, so both keep the same walls. The curve's
    /// control point is 0.06 below bottom, but the base sags only half of that, 0.03. The caller
    /// disposes the path.
    /// </summary>
    static SKPath PailShape(float top, float bottom) => Shapes.Build(b =>
    {
        b.MoveTo(0.14f, top);
        b.LineTo(0.86f, top);
        b.LineTo(0.76f, bottom);
        b.QuadTo(0.5f, bottom + 0.06f, 0.24f, bottom);
        b.Close();
    });

    // The button's bucket: a pail brimming with the colours it collects, handle up.
    static void WholeBucket(SKCanvas canvas)
    {
        using var handle = new SKPath();
        handle.AddArc(new SKRect(0.2f, 0.08f, 0.8f, 0.62f), 180, 180);
        using (var p = Ink.Stroke(Steel.Dark, 0.05f)) canvas.DrawPath(handle, p);
        using var pail = PailShape(0.38f, 0.9f);
        Solid(canvas, pail, Pail);
        var drops = new (float X, Tones T)[] { (0.3f, Palette.Red), (0.5f, Palette.Blue), (0.7f, Palette.Green) };
        // The drops span y 0.25 to 0.47 across the pail's top edge at 0.38, so they go on after
        // the pail, and the rim's outline then crosses them.
        foreach (var (x, t) in drops)
        {
            using var blob = Shapes.Circle(x, 0.36f, 0.11f);
            Ink.Gem(canvas, blob, t, 1f);
        }
        using var rim = Shapes.Ellipse(new SKRect(0.12f, 0.33f, 0.88f, 0.45f));
        Ink.Outline(canvas, rim, Pail.Rim, 0.035f);
    }

    // The effect's bucket: its front wall is drawn over the copies falling in, its inside behind them.
    static void BucketFront(SKCanvas canvas)
    {
        using var pail = PailShape(0.42f, 0.92f);
        Solid(canvas, pail, Pail);
        using var band = Shapes.RoundRect(new SKRect(0.18f, 0.56f, 0.82f, 0.64f), 0.03f);
        using (var p = Ink.Fill(Cab.Base)) canvas.DrawPath(band, p);
        // Covers the pail's straight top edge at 0.42.
        using var rim = Shapes.RoundRect(new SKRect(0.1f, 0.37f, 0.9f, 0.47f), 0.05f);
        Ink.Gem(canvas, rim, Steel, 1f);
    }

    /// <summary>
    /// Lines up with BucketFront only when both are drawn over the same square. The front's rim
    /// starts at 0.37, so of the dark opening, which begins at 0.3, mainly the far edge shows above
    /// it.
    /// </summary>
    static void BucketBack(SKCanvas canvas)
    {
        using var handle = new SKPath();
        handle.AddArc(new SKRect(0.18f, 0.06f, 0.82f, 0.7f), 180, 180);
        using (var p = Ink.Stroke(Steel.Dark, 0.05f)) canvas.DrawPath(handle, p);
        using var inside = Shapes.Ellipse(new SKRect(0.12f, 0.3f, 0.88f, 0.52f));
        using (var p = Ink.Fill(Pail.Dark)) canvas.DrawPath(inside, p);
        Ink.Outline(canvas, inside, Pail.Rim, 0.03f);
    }

    static void Ring(SKCanvas canvas)
    {
        using var p = Ink.Fill(SKColors.White);
        // White rises to a faint alpha of 40 at radius 0.3, is full at 0.42 and fades to nothing
        // at 0.5, so the circle's edge never shows as a hard line.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), 0.5f,
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(40), SKColors.White, SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.6f, 0.84f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawCircle(0.5f, 0.5f, 0.5f, p);
    }
}

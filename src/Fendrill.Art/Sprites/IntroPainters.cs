/*
 * Draws the sprites of the board intro from vector shapes and hands them to SpriteArt by name.
 * Register is the way in: it stores one callback per sprite, which receives a canvas and a pixel
 * size. Apart from the road, the callbacks go through Box, which maps a small unit box onto those
 * pixels so that a painter can work with fixed coordinates. Solid gives shapes a shared finish of
 * fill, bevel and outline. The parrot poses reuse MapPainters.Mascot, so a change to that drawing
 * shows here as well. The fields hold fixed colours and names; no paint call leaves state for the
 * next.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The board intro and the scenery around it: the road and the little car that drives along it,
/// the parrot mascot in four poses (wings up, wings down, perched, taking off), and the scenery
/// that moves on its own: a cloud, a bird in two wing beats, a bush, a flower, the sun and a
/// striped balloon. The parrot is the map's character, whose big eyes and beak read at 60 px.
/// </summary>
public static class IntroPainters
{
    /// <summary>
    /// Four colours of one material from light to dark. Solid passes the whole set to the fill and
    /// the bevel and takes its Rim for the outline, so a changed order would turn the shading
    /// round.
    /// </summary>
    static readonly Tones CarBody = new(new(0xFF, 0xB8, 0x8A), new(0xF2, 0x5C, 0x2A), new(0xB0, 0x30, 0x12), new(0x6A, 0x16, 0x06));
    static readonly Tones Tyre = new(new(0x7A, 0x76, 0x8C), new(0x38, 0x34, 0x48), new(0x1C, 0x18, 0x28), new(0x0A, 0x08, 0x12));
    static readonly Tones Glass = new(new(0xE8, 0xFA, 0xFF), new(0x9C, 0xDC, 0xF6), new(0x4C, 0x9C, 0xC8), new(0x24, 0x5A, 0x80));
    static readonly Tones BalloonRed = new(new(0xFF, 0xA0, 0x90), new(0xE8, 0x2C, 0x2C), new(0xA0, 0x10, 0x1C), new(0x5C, 0x06, 0x10));
    static readonly Tones Sunny = new(new(0xFF, 0xF4, 0xA0), new(0xFF, 0xCC, 0x1E), new(0xCC, 0x86, 0x00), new(0x7A, 0x4C, 0x00));
    static readonly Tones Leafy = new(new(0xB8, 0xF0, 0x7A), new(0x4C, 0xB8, 0x3A), new(0x22, 0x7A, 0x26), new(0x0E, 0x4A, 0x16));
    static readonly Tones Petal = new(new(0xFF, 0xD6, 0xEE), new(0xF6, 0x6C, 0xBA), new(0xBE, 0x2C, 0x84), new(0x72, 0x10, 0x4E));
    static readonly SKColor Asphalt = new(0x5A, 0x56, 0x6C), AsphaltEdge = new(0x3A, 0x36, 0x4A), Verge = new(0x6C, 0xC0, 0x4A);

    public static void Register()
    {
        SpriteArt.Register("intro_road", Road);
        SpriteArt.Register("intro_car", (c, w, h) => Box(c, w, h, 2f, 1.25f, Car));
        for (int pose = 0; pose < ParrotPoses.Length; pose++)
        {
            // A copy per turn of the loop, because the stored callback runs later. Had it captured
            // the loop variable, the callbacks would share one variable that ends at 4, and no
            // pose would be told apart.
            int p = pose;
            SpriteArt.Register(ParrotPoses[p], (c, w, h) => Box(c, w, h, 1.2f, 1.2f, k => Parrot(k, p)));
        }
        SpriteArt.Register("scenery_cloud", (c, w, h) => Box(c, w, h, 2f, 1f, Cloud));
        SpriteArt.Register("scenery_bird_up", (c, w, h) => Box(c, w, h, 1f, 0.6f, k => Bird(k, true)));
        SpriteArt.Register("scenery_bird_down", (c, w, h) => Box(c, w, h, 1f, 0.6f, k => Bird(k, false)));
        SpriteArt.Register("scenery_bush", (c, w, h) => Box(c, w, h, 1.6f, 1f, Bush));
        SpriteArt.Register("scenery_flower", (c, w, h) => Box(c, w, h, 0.6f, 1.2f, Flower));
        SpriteArt.Register("scenery_sun", (c, w, h) => Box(c, w, h, 1f, 1f, Sun));
        SpriteArt.Register("scenery_balloon", (c, w, h) => Box(c, w, h, 1f, 1.5f, Balloon));
    }

    /// <summary>The parrot's poses, in the order of <see cref="Parrot(SKCanvas, int)"/>.</summary>
    public static readonly string[] ParrotPoses = { "parrot_wings_up", "parrot_wings_down", "parrot_perched", "parrot_take_off" };

    /// <summary>
    /// Fits a box of unitsW by unitsH into the sprite without distortion and centres it. The car's
    /// 2 by 1.25 box on 200 by 200 pixels gets s = min(100, 160) = 100, so it is 125 pixels tall
    /// with 37.5 pixels free above and below. The canvas state is put back afterwards, so painters
    /// may change it.
    /// </summary>
    static void Box(SKCanvas canvas, int w, int h, float unitsW, float unitsH, Action<SKCanvas> paint)
    {
        int save = canvas.Save();
        float s = MathF.Min(w / unitsW, h / unitsH);
        canvas.Translate((w - unitsW * s) / 2f, (h - unitsH * s) / 2f);
        canvas.Scale(s, s);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// The outline goes on last so the fill and bevel cannot cover its inner half. It is 0.035 of
    /// size wide: the car's 1.25 gives about 0.044 units, and its windows, passed half that size,
    /// get a line half as wide.
    /// </summary>
    static void Solid(SKCanvas canvas, SKPath path, Tones tones, float size)
    {
        Ink.Body(canvas, path, tones);
        Ink.Bevel(canvas, path, tones, size, 0.7f);
        Ink.Outline(canvas, path, tones.Rim, size * 0.035f);
    }

    // ---- the road and the car ----

    // Tiles across: verge at the top, asphalt with a dashed middle line, a kerb at the bottom.
    static void Road(SKCanvas canvas, int w, int h)
    {
        // The strips are shares of the height: verge to 0.18, asphalt to 0.9, kerb to 1. The
        // darker edge is painted over the asphalt from 0.18 to 0.24, which leaves 0.24 to 0.9
        // clear, and 0.57 is the middle the dashes are centred on.
        using (var p = Ink.Fill(Verge)) canvas.DrawRect(0, 0, w, h * 0.18f, p);
        using (var p = Ink.Fill(Asphalt)) canvas.DrawRect(0, h * 0.18f, w, h * 0.72f, p);
        using (var p = Ink.Fill(AsphaltEdge)) canvas.DrawRect(0, h * 0.18f, w, h * 0.06f, p);
        using (var p = Ink.Fill(new SKColor(0xC8, 0xC2, 0xD6))) canvas.DrawRect(0, h * 0.9f, w, h * 0.1f, p);
        using var dash = Ink.Fill(new SKColor(0xFF, 0xF2, 0xC0));
        // Dashes are 0.9 h long and repeat every 1.8 h, starting at 0.225 h. With h = 100 they
        // cover 22.5 to 112.5, then 202.5 to 292.5. The pattern runs on across the joint when w is
        // a whole multiple of 1.8 h. The height must be above zero, since the loop steps by it.
        float dw = h * 0.9f;
        for (float x = dw * 0.25f; x < w; x += dw * 2f) canvas.DrawRoundRect(new SKRect(x, h * 0.53f, x + dw, h * 0.61f), h * 0.04f, h * 0.04f, dash);
    }

    // A round little hatchback facing right, 2 x 1.25 units.
    static void Car(SKCanvas c)
    {
        const float size = 1.25f;
        using var body = Shapes.Build(b =>
        {
            b.MoveTo(0.12f, 0.95f);
            b.LineTo(0.12f, 0.62f);
            b.CubicTo(0.12f, 0.5f, 0.2f, 0.46f, 0.36f, 0.44f);
            b.LineTo(0.56f, 0.16f);
            b.CubicTo(0.6f, 0.11f, 0.66f, 0.1f, 0.74f, 0.1f);
            b.LineTo(1.3f, 0.1f);
            b.CubicTo(1.4f, 0.1f, 1.46f, 0.14f, 1.52f, 0.22f);
            b.LineTo(1.7f, 0.46f);
            b.CubicTo(1.84f, 0.48f, 1.9f, 0.56f, 1.9f, 0.68f);
            b.LineTo(1.9f, 0.95f);
            b.Close();
        });
        Ink.SoftShadow(c, body, size);
        Solid(c, body, CarBody, size);
        using var back = Shapes.Polygon((0.66f, 0.42f), (0.76f, 0.2f), (0.98f, 0.2f), (0.98f, 0.42f));
        using var front = Shapes.Polygon((1.06f, 0.42f), (1.06f, 0.2f), (1.32f, 0.2f), (1.5f, 0.42f));
        // The glass lies over the finished body, and the gap between the two panes, from 0.98 to
        // 1.06, is where the door line at 1.02 runs down.
        Solid(c, back, Glass, size * 0.5f);
        Solid(c, front, Glass, size * 0.5f);
        using (var p = Ink.Fill(new SKColor(0xFF, 0xF2, 0x9A))) c.DrawCircle(1.84f, 0.6f, 0.05f, p);
        using (var p = Ink.Stroke(CarBody.Rim.WithAlpha(160), 0.025f)) c.DrawLine(1.02f, 0.46f, 1.02f, 0.9f, p);
        // The wheels come last to cover the body's lower edge: their centres sit on it at 0.95,
        // and with a radius of 0.2 they reach 1.15, inside the box's 1.25.
        foreach (float x in new[] { 0.5f, 1.52f })
        {
            using var tyre = Shapes.Circle(x, 0.95f, 0.2f);
            Solid(c, tyre, Tyre, size * 0.5f);
            using var hub = Shapes.Circle(x, 0.95f, 0.08f);
            using var p = Ink.Fill(new SKColor(0xD8, 0xD4, 0xE4));
            c.DrawPath(hub, p);
        }
    }

    // ---- the parrot ----

    // The game's own parrot, as on the title and the map: wings up is its waving pose, perched its
    // standing one; taking off spreads both wings, so the flap reads apart from the beat.
    static void Parrot(SKCanvas c, int pose)
    {
        var box = new SKRect(0.05f, 0.02f, 1.15f, 1.18f);
        // Taking off is put together from two passes of the waving mascot. The first is mirrored
        // about x = 0.6, the middle of the box, which brings the raised near wing to the left. The
        // second is unmirrored and clipped to the right half, adding the raised wing there. Poses
        // 1 and 2 pass false below and share the standing picture.
        if (pose == 3)
        {
            c.Save();
            c.Scale(-1, 1, 0.6f, 0);
            MapPainters.Mascot(c, box, true);
            c.Restore();
            c.Save();
            c.ClipRect(new SKRect(0.6f, 0, 1.2f, 1.2f));
            MapPainters.Mascot(c, box, true);
            c.Restore();
            return;
        }
        MapPainters.Mascot(c, box, pose == 0);
    }

    // ---- scenery ----

    static void Cloud(SKCanvas c)
    {
        using var cloud = Shapes.Cloud(new SKRect(0.08f, 0.12f, 1.92f, 0.9f));
        // The blurred blue copy is shifted down and to the right and painted first, so it shows as
        // shade along the cloud's lower right rim.
        using (var under = Shapes.Offset(cloud, 0.03f, 0.05f))
        using (var p = Ink.Fill(new SKColor(0xB8, 0xC8, 0xE8, 0x90)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.03f);
            c.DrawPath(under, p);
        }
        using (var p = Ink.Fill(SKColors.White)) c.DrawPath(cloud, p);
    }

    static void Bird(SKCanvas c, bool up)
    {
        // The wing tips alone move between the two beats, from 0.08 to 0.52 in a box 0.6 tall. The
        // body stays at 0.36 to 0.46, so the bird does not jump when the sprites alternate.
        float tip = up ? 0.08f : 0.52f;
        using var bird = Shapes.Build(b =>
        {
            b.MoveTo(0.06f, tip);
            b.QuadTo(0.3f, 0.22f, 0.5f, 0.36f);
            b.QuadTo(0.7f, 0.22f, 0.94f, tip);
            b.QuadTo(0.7f, 0.34f, 0.5f, 0.46f);
            b.QuadTo(0.3f, 0.34f, 0.06f, tip);
            b.Close();
        });
        using var p = Ink.Fill(new SKColor(0x3A, 0x2E, 0x5A));
        c.DrawPath(bird, p);
    }

    static void Bush(SKCanvas c)
    {
        const float size = 1f;
        using var a = Shapes.Circle(0.5f, 0.6f, 0.34f);
        using var b2 = Shapes.Circle(0.85f, 0.48f, 0.4f);
        using var d = Shapes.Circle(1.18f, 0.62f, 0.32f);
        using var base_ = Shapes.RoundRect(new SKRect(0.2f, 0.6f, 1.44f, 0.96f), 0.16f);
        // Joining the parts first gives one outline around the whole bush instead of lines
        // crossing inside it. The rounded rectangle flattens the foot at 0.96.
        using var bush = Shapes.Union(a, b2, d, base_);
        Ink.SoftShadow(c, bush, size);
        Solid(c, bush, Leafy, size);
        using var berry = Ink.Fill(new SKColor(0xF0, 0x3C, 0x58));
        foreach (var (x, y) in new[] { (0.55f, 0.55f), (0.9f, 0.38f), (1.15f, 0.62f), (0.78f, 0.7f) }) c.DrawCircle(x, y, 0.045f, berry);
    }

    static void Flower(SKCanvas c)
    {
        using (var stem = Ink.Stroke(Leafy.Dark, 0.05f)) c.DrawLine(0.3f, 0.42f, 0.3f, 1.18f, stem);
        using (var leaf = Shapes.Leaf(new SKPoint(0.3f, 0.92f), new SKPoint(0.54f, 0.76f), 0.06f)) Solid(c, leaf, Leafy, 0.3f);
        for (int i = 0; i < 5; i++)
        {
            // Angles step by 72 degrees from straight up, so the first petal is centred at (0.3,
            // 0.17). The petals cover the top of the stem, and the heart, drawn after them, covers
            // where they meet.
            float a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            using var petal = Shapes.Circle(0.3f + MathF.Cos(a) * 0.13f, 0.3f + MathF.Sin(a) * 0.13f, 0.1f);
            Solid(c, petal, Petal, 0.3f);
        }
        using var heart = Shapes.Circle(0.3f, 0.3f, 0.08f);
        Solid(c, heart, Sunny, 0.3f);
    }

    static void Sun(SKCanvas c)
    {
        using var rays = Ink.Fill(new SKColor(0xFF, 0xD8, 0x40, 0xD0));
        for (int i = 0; i < 12; i++)
        {
            // Rays stand 30 degrees apart. Each has its base on the disc's radius of 0.3 and its
            // tip at 0.48, just inside the box; the disc is painted afterwards so that it closes
            // over the bases.
            float a = i * MathF.PI / 6, b = a + 0.14f, d = a - 0.14f;
            using var ray = Shapes.Polygon((0.5f + MathF.Cos(d) * 0.3f, 0.5f + MathF.Sin(d) * 0.3f), (0.5f + MathF.Cos(a) * 0.48f, 0.5f + MathF.Sin(a) * 0.48f),
                (0.5f + MathF.Cos(b) * 0.3f, 0.5f + MathF.Sin(b) * 0.3f));
            c.DrawPath(ray, rays);
        }
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.3f);
        Solid(c, disc, Sunny, 1f);
    }

    // Red and white gores, a wicker basket on four cords.
    static void Balloon(SKCanvas c)
    {
        const float size = 1f;
        using var envelope = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.06f);
            b.CubicTo(0.82f, 0.06f, 0.96f, 0.32f, 0.92f, 0.54f);
            b.CubicTo(0.88f, 0.76f, 0.64f, 0.9f, 0.6f, 1.02f);
            b.LineTo(0.4f, 1.02f);
            b.CubicTo(0.36f, 0.9f, 0.12f, 0.76f, 0.08f, 0.54f);
            b.CubicTo(0.04f, 0.32f, 0.18f, 0.06f, 0.5f, 0.06f);
            b.Close();
        });
        Ink.SoftShadow(c, envelope, size);
        Ink.Body(c, envelope, BalloonRed);
        // The finish is spelled out here rather than left to Solid because the white stripes must
        // go between the fill and the bevel: the shading then runs over red and white alike. The
        // clip keeps the stripes inside the envelope.
        c.Save();
        c.ClipPath(envelope, SKClipOperation.Intersect, true);
        using (var white = Ink.Fill(new SKColor(0xFF, 0xF6, 0xF0)))
            foreach (float x in new[] { 0.26f, 0.62f })
            {
                // A curve passes halfway between its ends and its control point, so for x = 0.26
                // the stripe spans about 0.33 to 0.45 at half height, and for 0.62 about 0.51 to
                // 0.63.
                using var gore = Shapes.Build(b => { b.MoveTo(0.5f, 0.0f); b.QuadTo(x - 0.1f, 0.5f, 0.5f, 1.05f); b.QuadTo(x + 0.14f, 0.5f, 0.5f, 0.0f); b.Close(); });
                c.DrawPath(gore, white);
            }
        c.Restore();
        Ink.Bevel(c, envelope, BalloonRed, size, 0.6f);
        Ink.Outline(c, envelope, BalloonRed.Rim, 0.03f);
        // Two cords run from the mouth at 1.02 to 1.22, slightly below the basket's top at 1.2, so
        // the basket painted next hides their ends.
        using (var cord = Ink.Stroke(new SKColor(0x6A, 0x50, 0x3A), 0.02f))
        {
            c.DrawLine(0.41f, 1.02f, 0.4f, 1.22f, cord);
            c.DrawLine(0.59f, 1.02f, 0.6f, 1.22f, cord);
        }
        using var basket = Shapes.RoundRect(new SKRect(0.36f, 1.2f, 0.64f, 1.42f), 0.04f);
        Solid(c, basket, new Tones(new(0xF6, 0xC8, 0x8A), new(0xC8, 0x84, 0x44), new(0x8A, 0x50, 0x1E), new(0x50, 0x2A, 0x0C)), 0.4f);
    }
}

/*
 * Paints a set of map and reward pictures in code and hands each painter to SpriteArt under a
 * name, through Register. Most painters work in a unit square: Unit sets up the canvas, runs the
 * painter and puts the canvas back, so their coordinates are fractions from 0 to 1. The cards and
 * the grey button take the pixel width and height directly, and the cards derive their sizes from
 * the shorter side. Each painter builds its picture from back to front, so the order of the calls
 * decides what hides what. The shared state is a handful of read-only colours, and nothing is kept
 * from one drawing to the next.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The map's side features: the treasure chest (shut and open) with the light it opens with, the
/// key it collects, the piggy bank, the star chest's badge and its box (shut and open, the open one
/// named "9"), the reward cards' back and face, and the grey button of a bank that is not full.
/// Icons are drawn in a unit square with the lit-body strokes of the shop's pictures; the cards and
/// the button stretch over their rectangles.
/// </summary>
public static class EngagementPainters
{
    /// <summary>
    /// Each tone set here is listed from its lightest colour to its darkest, and the painters rely
    /// on that order when they take Light, Base, Dark and Rim for shading and outlines.
    /// </summary>
    static readonly Tones Wood = new(new(0xE8, 0xA8, 0x6A), new(0xB0, 0x62, 0x2C), new(0x74, 0x36, 0x12), new(0x46, 0x1C, 0x06));
    /// <summary>
    /// Colours for the inside of the open chest: Base ends the lid's gradient at the hinge, and
    /// Dark fills the mouth and draws the lid's seams.
    /// </summary>
    static readonly Tones Hollow = new(new(0x8A, 0x4A, 0x22), new(0x5A, 0x2A, 0x10), new(0x3A, 0x18, 0x08), new(0x24, 0x0C, 0x02));
    static readonly Tones Pig = new(new(0xFF, 0xE0, 0xEA), new(0xFF, 0xA6, 0xC4), new(0xE0, 0x6E, 0x98), new(0x9A, 0x30, 0x5E));
    /// <summary>
    /// Shared by the star badge, the seal on the card back and the amount band on the card face, so
    /// a change here shows in all three.
    /// </summary>
    static readonly Tones Night = new(new(0x8E, 0x7C, 0xF6), new(0x4A, 0x36, 0xC0), new(0x28, 0x1A, 0x80), new(0x16, 0x0C, 0x52));
    static readonly Tones Cream = new(new(0xFF, 0xFE, 0xF6), new(0xFF, 0xF2, 0xD2), new(0xF0, 0xD6, 0xA0), new(0x9A, 0x72, 0x36));
    /// <summary>
    /// The colour of light for both opened boxes, the chest's glow and the card's rays. Most uses
    /// lower its alpha first, so its strength is set where it is drawn.
    /// </summary>
    static readonly SKColor Warm = new(0xFF, 0xE8, 0x8A);
    static readonly SKColor Keyhole = new(0x2A, 0x12, 0x06);

    /// <summary>
    /// The names are lookup keys, so renaming one here means renaming it wherever the sprite is
    /// asked for. Painters that take just a canvas are wrapped in Unit; CardBack and CardFace
    /// already have the pixel-size signature and are passed as they are.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("chest_closed", (c, w, h) => Unit(c, w, h, ChestClosed));
        SpriteArt.Register("chest_open", (c, w, h) => Unit(c, w, h, ChestOpen));
        SpriteArt.Register("chest_glow", (c, w, h) => Unit(c, w, h, ChestGlow));
        SpriteArt.Register("key", (c, w, h) => Unit(c, w, h, Key));
        SpriteArt.Register("piggy", (c, w, h) => Unit(c, w, h, Piggy));
        SpriteArt.Register("star_chest", (c, w, h) => Unit(c, w, h, StarBadge));
        SpriteArt.Register("star_box", (c, w, h) => Unit(c, w, h, StarBoxClosed));
        SpriteArt.Register("9", (c, w, h) => Unit(c, w, h, StarBoxOpen));
        SpriteArt.Register("card_back", CardBack);
        SpriteArt.Register("card_face", CardFace);
        SpriteArt.Register("button_grey", (c, w, h) => UiPainters.Button(c, w, h, Palette.ButtonGrey));
    }

    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        // The returned count marks the canvas state to go back to. Restoring to a count, not by
        // one step, also drops any save the painter left on top of it.
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // ---- the treasure chest ----

    // The lid's dome, from the seam at y = bottom up to its crown at y = top.
    static SKPath Dome(float left, float right, float top, float bottom) => Shapes.Build(b =>
    {
        // The sides run straight up for 45% of the rise before they bend. For the closed chest
        // (0.1, 0.9, 0.2, 0.52) mid is 0.5 and rise 0.32, so the bend starts at y = 0.376 and the
        // crown is at y = 0.2.
        float mid = (left + right) / 2, rise = bottom - top;
        b.MoveTo(left, bottom);
        b.LineTo(left, top + rise * 0.55f);
        // The first handle stands straight above the side and the second lies level with the
        // crown. The next curve mirrors both, so the outline has no kink at the shoulders or at
        // the top.
        b.CubicTo(left, top + rise * 0.1f, mid - (right - left) * 0.3f, top, mid, top);
        b.CubicTo(mid + (right - left) * 0.3f, top, right, top + rise * 0.1f, right, top + rise * 0.55f);
        b.LineTo(right, bottom);
        b.Close();
    });

    // Gold straps over a shape: bands clipped to it, so they follow its outline.
    static void Straps(SKCanvas canvas, SKPath shape, params (float Left, float Right)[] bands)
    {
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var b = shape.Bounds;
        foreach (var (l, r) in bands)
        {
            // The band overshoots the shape by 0.02 above and below, so the clip cuts away the
            // outline on its short ends and just the two long edges show. Callers stroke the
            // shape's own outline afterwards to finish the cut ends.
            using var strap = Shapes.Build(p => p.AddRect(new SKRect(l, b.Top - 0.02f, r, b.Bottom + 0.02f)));
            Ink.Body(canvas, strap, Palette.Gold);
            Ink.Outline(canvas, strap, Palette.Gold.Rim.WithAlpha(200), 0.014f);
        }
        canvas.Restore();
    }

    /// <summary>
    /// The heights are absolute unit-square positions, not fractions of the shape. Each line spans
    /// the full bounds and the clip trims it to the outline. Call this after the fill and before
    /// Straps, so that the straps cover the seams.
    /// </summary>
    static void Planks(SKCanvas canvas, SKPath shape, params float[] ys)
    {
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        var b = shape.Bounds;
        using var seam = Ink.Stroke(Wood.Dark.WithAlpha(170), 0.014f);
        foreach (float y in ys) canvas.DrawLine(b.Left, y, b.Right, y, seam);
        canvas.Restore();
    }

    // The front of the box below the seam, with its straps, planks and corner studs.
    static SKPath ChestBody(SKCanvas canvas)
    {
        // The path is handed to the caller, which must dispose it; all the painting is done by the
        // time it is returned.
        var body = Shapes.RoundRect(new SKRect(0.12f, 0.5f, 0.88f, 0.88f), 0.05f);
        IconBrush.Blob(canvas, body, Wood, 0.6f);
        Planks(canvas, body, 0.63f, 0.76f);
        // The same x ranges are used for the closed lid, which makes the straps run on from lid to
        // box. Change both together.
        Straps(canvas, body, (0.2f, 0.28f), (0.72f, 0.8f));
        // Stroked outside the straps' clip, so the line keeps its full width and covers the strap
        // ends.
        Ink.Outline(canvas, body, Wood.Rim, 0.022f);
        foreach (var (x, y) in new[] { (0.16f, 0.84f), (0.84f, 0.84f) }) IconBrush.Dot(canvas, x, y, 0.022f, Palette.Gold.Light);
        return body;
    }

    /// <summary>
    /// The plate reaches from cy - 0.09 to the point at cy + 0.12, so cy = 0.58 gives 0.49 to 0.70.
    /// It is centred on x = 0.5, as is the keyhole.
    /// </summary>
    static void LockPlate(SKCanvas canvas, float cy)
    {
        using var plate = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(0.4f, cy - 0.09f), new(0.6f, cy - 0.09f), new(0.6f, cy + 0.05f), new(0.5f, cy + 0.12f), new(0.4f, cy + 0.05f),
        }, 0.03f);
        IconBrush.Blob(canvas, plate, Palette.Gold, 0.6f, shadow: true);
        // The round top and the flared slot overlap, so they are joined into one path and filled
        // once, with no seam between them.
        using var hole = Shapes.Union(Shapes.Circle(0.5f, cy - 0.015f, 0.028f),
            Shapes.Polygon((0.488f, cy), (0.512f, cy), (0.522f, cy + 0.06f), (0.478f, cy + 0.06f)));
        IconBrush.Flat(canvas, hole, Keyhole);
    }

    /// <summary>
    /// The box is painted before the lid, whose lower edge at 0.52 overlaps the box's top at 0.5.
    /// The rim from 0.47 to 0.54 then hides that join, and the lock comes last because it hangs
    /// over the rim.
    /// </summary>
    internal static void ChestClosed(SKCanvas canvas)
    {
        using var lid = Dome(0.1f, 0.9f, 0.2f, 0.52f);
        using var body = ChestBody(canvas);
        IconBrush.Blob(canvas, lid, Wood, 0.7f);
        Planks(canvas, lid, 0.36f);
        Straps(canvas, lid, (0.2f, 0.28f), (0.72f, 0.8f));
        Ink.Outline(canvas, lid, Wood.Rim, 0.022f);
        // The gold rim where lid meets box.
        using var rim = Shapes.RoundRect(new SKRect(0.08f, 0.47f, 0.92f, 0.54f), 0.03f);
        IconBrush.Blob(canvas, rim, Palette.Gold, 0.5f, shadow: false);
        LockPlate(canvas, 0.58f);
    }

    static void ChestOpen(SKCanvas canvas)
    {
        // The lid thrown back: the inside of its dome towards us, narrower at the far edge.
        using var lid = Shapes.Build(b =>
        {
            b.MoveTo(0.1f, 0.5f);
            b.LineTo(0.18f, 0.16f);
            b.QuadTo(0.5f, 0.04f, 0.82f, 0.16f);
            b.LineTo(0.9f, 0.5f);
            b.Close();
        });
        Ink.SoftShadow(canvas, lid, 1f, 0.8f);
        using (var p = Ink.Fill(Wood.Dark))
        {
            // The gradient starts at y = 0.1, which is where the lid's curve peaks: halfway along,
            // 0.16 / 4 + 0.04 / 2 + 0.16 / 4 = 0.10. It darkens towards the hinge at 0.5.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0.1f), new SKPoint(0, 0.5f),
                new[] { Wood.Base, Wood.Dark, Hollow.Base }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(lid, p);
        }
        canvas.Save();
        canvas.ClipPath(lid, SKClipOperation.Intersect, true);
        // The seams fan out with the lid, which is 0.64 wide at the far edge and 0.8 at the hinge.
        // For t = 0.3 the line runs from x = 0.372 at the top to x = 0.34 at the bottom.
        using (var seam = Ink.Stroke(Hollow.Dark.WithAlpha(180), 0.014f))
            foreach (float t in new[] { 0.3f, 0.5f, 0.7f })
                canvas.DrawLine(0.5f + (t - 0.5f) * 0.64f, 0.1f, 0.5f + (t - 0.5f) * 0.8f, 0.5f, seam);
        canvas.Restore();
        Ink.Outline(canvas, lid, Wood.Rim, 0.022f);
        // Left open on purpose of the stroke: without a Close the gold follows the far arch and
        // does not draw a line back across the lid.
        using var lidEdge = Shapes.Build(b =>
        {
            b.MoveTo(0.18f, 0.16f);
            b.QuadTo(0.5f, 0.04f, 0.82f, 0.16f);
        });
        // The wide dark stroke goes under the narrower gold one, which leaves a dark border of
        // 0.01 on both sides.
        using (var p = Ink.Stroke(Palette.Gold.Rim, 0.06f)) canvas.DrawPath(lidEdge, p);
        using (var p = Ink.Stroke(Palette.Gold.Base, 0.04f)) canvas.DrawPath(lidEdge, p);

        // Inside: a dark hollow heaped with coins catching the light.
        using var mouth = Shapes.Ellipse(new SKRect(0.12f, 0.4f, 0.88f, 0.6f));
        IconBrush.Flat(canvas, mouth, Hollow.Dark);
        Ink.Glow(canvas, 0.5f, 0.44f, 0.36f, Warm.WithAlpha(210));
        // Later coins overlap earlier ones, so the list goes from the low outer coins to the top
        // of the heap. The lowest reach y = 0.57, below the box's top edge.
        foreach (var (x, y, r) in new[]
        {
            (0.24f, 0.5f, 0.07f), (0.76f, 0.5f, 0.07f), (0.36f, 0.46f, 0.08f), (0.64f, 0.46f, 0.08f),
            (0.44f, 0.4f, 0.08f), (0.58f, 0.38f, 0.075f), (0.5f, 0.33f, 0.08f),
        })
            Coin(canvas, x, y, r);
        Ink.Sparkle(canvas, 0.55f, 0.3f, 0.07f);
        Ink.Sparkle(canvas, 0.32f, 0.42f, 0.045f);

        // The front goes on after the heap, so it hides the near half of the mouth (0.5 to 0.6)
        // and the bottoms of the coins, which then seem to lie inside.
        using var body = ChestBody(canvas);
        using var rim = Shapes.RoundRect(new SKRect(0.08f, 0.47f, 0.92f, 0.54f), 0.03f);
        IconBrush.Blob(canvas, rim, Palette.Gold, 0.5f, shadow: false);
        // Lower than on the closed chest: the plate now starts at 0.53 and leaves nearly all of
        // the rim in view.
        LockPlate(canvas, 0.62f);
    }

    // A coin seen from the front, for heaps.
    static void Coin(SKCanvas canvas, float cx, float cy, float r)
    {
        using var disc = Shapes.Circle(cx, cy, r);
        Ink.Body(canvas, disc, Palette.Gold);
        Ink.Outline(canvas, disc, Palette.Gold.Rim, 0.012f);
        using var inner = Shapes.Circle(cx, cy, r * 0.62f);
        Ink.Outline(canvas, inner, Palette.Gold.Dark.WithAlpha(170), 0.01f);
    }

    // Light pouring out of an opened chest: soft rays round a white core, clear at the edge.
    static void ChestGlow(SKCanvas canvas)
    {
        // Keep this even: long and short rays alternate by index, and an odd count would put two
        // long ones side by side where the circle closes.
        const int n = 14;
        for (int i = 0; i < n; i++)
        {
            // Each ray has a slot of about 25.7 degrees. Even rays fill half of it (12.9 degrees)
            // and reach the edge of the square; odd ones fill 0.3 of it (7.7 degrees) and stop at
            // 0.38.
            float a0 = i * MathF.Tau / n, a1 = a0 + MathF.Tau / n * (i % 2 == 0 ? 0.5f : 0.3f);
            float reach = i % 2 == 0 ? 0.5f : 0.38f;
            using var ray = Shapes.Polygon((0.5f, 0.5f), (0.5f + MathF.Cos(a0) * reach, 0.5f + MathF.Sin(a0) * reach),
                (0.5f + MathF.Cos(a1) * reach, 0.5f + MathF.Sin(a1) * reach));
            using var p = Ink.Fill(Warm);
            // The gradient's radius is the ray's own reach, so long and short rays alike have
            // faded to nothing at their outer corners and show no hard end.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.5f), reach,
                new[] { Warm.WithAlpha(210), Warm.WithAlpha(90), Warm.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(ray, p);
        }
        Ink.Glow(canvas, 0.5f, 0.5f, 0.42f, Warm);
        Ink.Glow(canvas, 0.5f, 0.5f, 0.22f, SKColors.White);
    }

    // ---- the key ----

    // Drawn lying along x with the bow on the left, then turned so the bow sits up on the left.
    static void Key(SKCanvas canvas)
    {
        using var solid = Shapes.Union(
            Shapes.Circle(0.26f, 0.5f, 0.18f),
            Shapes.RoundRect(new SKRect(0.36f, 0.44f, 0.94f, 0.56f), 0.04f),
            Shapes.RoundRect(new SKRect(0.68f, 0.5f, 0.77f, 0.71f), 0.025f),
            Shapes.RoundRect(new SKRect(0.83f, 0.5f, 0.93f, 0.66f), 0.025f));
        using var hole = Shapes.Circle(0.24f, 0.5f, 0.07f);
        // Op gives null when the path operation fails. The fallback is a key without its hole,
        // made as a copy so that solid and flat are separate objects and each is disposed once.
        using var flat = solid.Op(hole, SKPathOp.Difference) ?? new SKPath(solid);
        // A positive angle turns clockwise on a canvas whose y grows downwards, so the left end
        // rises: the bow's centre moves from (0.26, 0.5) to about (0.32, 0.34). The path is
        // turned, not the canvas, so what follows is placed in upright coordinates.
        flat.Transform(SKMatrix.CreateRotationDegrees(42, 0.5f, 0.5f));
        Ink.Glow(canvas, 0.5f, 0.5f, 0.46f, Palette.Gold.Light.WithAlpha(70));
        IconBrush.Blob(canvas, flat, Palette.Gold, 0.8f);
        // A bead where the bow meets the shaft.
        var bead = SKMatrix.CreateRotationDegrees(42, 0.5f, 0.5f).MapPoint(new SKPoint(0.42f, 0.5f));
        // The collar's centre goes through the same turn as the path, from (0.42, 0.5) to about
        // (0.44, 0.45). If the angle or pivot changes above, it must change here too, or the bead
        // leaves the shaft.
        using var collar = Shapes.Circle(bead.X, bead.Y, 0.07f);
        IconBrush.Blob(canvas, collar, Palette.Gold, 0.5f, shadow: false);
        Ink.Sparkle(canvas, 0.24f, 0.22f, 0.06f);
    }

    // ---- the piggy bank ----

    // Side on, facing right, with a coin going into the slot on its back.
    static void Piggy(SKCanvas canvas)
    {
        // The far legs come first, so the body and the near legs cover parts of them. They sit a
        // little to the right, end at 0.88 where the near ones end at 0.9, and use darker tones,
        // which sets them back.
        foreach (var x in new[] { 0.26f, 0.6f })
        {
            using var far = Shapes.RoundRect(new SKRect(x + 0.05f, 0.7f, x + 0.15f, 0.88f), 0.04f);
            // The with expression makes a changed copy, so the shared Pig tones stay as they are
            // for the rest of the drawing.
            IconBrush.Blob(canvas, far, Pig with { Base = Pig.Dark, Light = Pig.Base }, 0.4f);
        }
        using var tail = Shapes.Build(b =>
        {
            b.MoveTo(0.14f, 0.52f);
            b.CubicTo(0.04f, 0.5f, 0.04f, 0.38f, 0.11f, 0.38f);
            b.CubicTo(0.17f, 0.38f, 0.16f, 0.46f, 0.1f, 0.45f);
        });
        using (var p = Ink.Stroke(Pig.Rim, 0.05f)) canvas.DrawPath(tail, p);
        using (var p = Ink.Stroke(Pig.Dark, 0.028f)) canvas.DrawPath(tail, p);

        using var body = Shapes.Ellipse(new SKRect(0.1f, 0.3f, 0.82f, 0.82f));
        using var ear = Shapes.RoundedPolygon(new SKPoint[] { new(0.56f, 0.34f), new(0.64f, 0.17f), new(0.72f, 0.37f) }, 0.03f);
        // Painted before the body, which then covers most of the ear's base and makes it grow out
        // of the head.
        IconBrush.Blob(canvas, ear, Pig, 0.5f);
        IconBrush.Blob(canvas, body, Pig);
        foreach (var x in new[] { 0.24f, 0.56f })
        {
            using var leg = Shapes.RoundRect(new SKRect(x, 0.72f, x + 0.12f, 0.9f), 0.05f);
            IconBrush.Blob(canvas, leg, Pig, 0.5f);
        }
        using var snout = Shapes.Ellipse(new SKRect(0.76f, 0.46f, 0.94f, 0.66f));
        IconBrush.Blob(canvas, snout, Pig, 0.5f);
        IconBrush.Dot(canvas, 0.83f, 0.56f, 0.018f, Pig.Rim);
        IconBrush.Dot(canvas, 0.88f, 0.56f, 0.018f, Pig.Rim);
        IconBrush.Eye(canvas, 0.66f, 0.46f, 0.035f);
        IconBrush.Dot(canvas, 0.66f, 0.58f, 0.04f, Palette.Pink.Base.WithAlpha(110));
        // The inner ear waits until after the body, because its lower corners lie inside the
        // body's outline and would be covered.
        using var earIn = Shapes.RoundedPolygon(new SKPoint[] { new(0.6f, 0.33f), new(0.64f, 0.24f), new(0.68f, 0.35f) }, 0.02f);
        IconBrush.Flat(canvas, earIn, Pig.Dark.WithAlpha(150));

        // The coin stands half in the slot.
        canvas.Save();
        // The coin spans 0.13 to 0.42, and this clip at 0.325 keeps roughly the upper two thirds
        // of it.
        using var above = Shapes.Build(b => b.AddRect(new SKRect(0, 0, 1, 0.325f)));
        canvas.ClipPath(above, SKClipOperation.Intersect, true);
        using var coin = Shapes.RoundRect(new SKRect(0.36f, 0.13f, 0.52f, 0.42f), 0.07f);
        IconBrush.Blob(canvas, coin, Palette.Gold, 0.6f, shadow: false);
        canvas.Restore();
        // Drawn after the clip is lifted. The slot runs from 0.31 to 0.345, across the cut at
        // 0.325, and so hides the coin's straight lower edge.
        using var slot = Shapes.Pill(new SKRect(0.33f, 0.31f, 0.55f, 0.345f));
        IconBrush.Flat(canvas, slot, Pig.Rim);
    }

    // ---- the star chest ----

    // The badge the star chest's box sits on: a night-blue disc with faint rays in a gold rim.
    static void StarBadge(SKCanvas canvas)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.45f);
        // The size argument is 1 because this is drawn in the unit square; the card painters pass
        // their pixel size s in the same place.
        Ink.SoftShadow(canvas, disc, 1f, 0.8f);
        Ink.Body(canvas, disc, Night);
        canvas.Save();
        canvas.ClipPath(disc, SKClipOperation.Intersect, true);
        const int n = 12;
        using (var p = Ink.Fill(SKColors.White.WithAlpha(36)))
            for (int i = 0; i < n; i++)
            {
                // Twelve slots of 30 degrees, each half ray and half gap. The rays reach a full
                // unit from the centre, well past the disc's 0.45, so the clip gives them round
                // ends.
                float a0 = i * MathF.Tau / n, a1 = a0 + MathF.Tau / n * 0.5f;
                using var ray = Shapes.Polygon((0.5f, 0.5f), (0.5f + MathF.Cos(a0), 0.5f + MathF.Sin(a0)), (0.5f + MathF.Cos(a1), 0.5f + MathF.Sin(a1)));
                canvas.DrawPath(ray, p);
            }
        canvas.Restore();
        foreach (var (x, y, r) in new[] { (0.24f, 0.3f, 0.035f), (0.78f, 0.26f, 0.03f), (0.8f, 0.7f, 0.025f), (0.2f, 0.68f, 0.025f) })
        {
            using var twinkle = Shapes.Star(x, y, r, r * 0.4f, 4, 0.002f);
            IconBrush.Flat(canvas, twinkle, Palette.Gold.Light.WithAlpha(220));
        }
        Ink.Gloss(canvas, disc, 1f, 0.35f);
        // The ring comes after the gloss so that the gloss does not tint it. Its stroke covers
        // radii 0.425 to 0.475, which stays inside the square; the dark line runs along its middle
        // and the light one just inside it.
        using var ring = Ink.Stroke(Palette.Gold.Base, 0.05f);
        canvas.DrawCircle(0.5f, 0.5f, 0.45f, ring);
        Ink.Outline(canvas, disc, Palette.Gold.Rim, 0.014f);
        using var inner = Shapes.Circle(0.5f, 0.5f, 0.42f);
        Ink.Outline(canvas, inner, Palette.Gold.Light.WithAlpha(200), 0.01f);
    }

    static void StarFront(SKCanvas canvas, float cy)
    {
        using var star = Shapes.Star(0.5f, cy, 0.15f, 0.065f, 5, 0.015f);
        Ink.Gem(canvas, star, Palette.Gold, 1f);
    }

    /// <summary>
    /// Shared by the closed and open boxes, so that they match when one replaces the other. As with
    /// ChestBody, the caller owns the returned path.
    /// </summary>
    static SKPath StarBoxBody(SKCanvas canvas)
    {
        var body = Shapes.RoundRect(new SKRect(0.18f, 0.46f, 0.82f, 0.88f), 0.05f);
        IconBrush.Blob(canvas, body, Palette.Purple, 0.6f);
        // These bands are flush with the box's sides, so the clip is what rounds their outer
        // corners.
        Straps(canvas, body, (0.18f, 0.24f), (0.76f, 0.82f));
        Ink.Outline(canvas, body, Palette.Purple.Rim, 0.022f);
        StarFront(canvas, 0.68f);
        return body;
    }

    /// <summary>
    /// The lid is painted over the box: it reaches down to 0.5, past the box's top at 0.46, and
    /// juts out 0.05 on either side.
    /// </summary>
    internal static void StarBoxClosed(SKCanvas canvas)
    {
        using var body = StarBoxBody(canvas);
        using var lid = Shapes.RoundRect(new SKRect(0.13f, 0.32f, 0.87f, 0.5f), 0.05f);
        IconBrush.Blob(canvas, lid, Palette.Purple, 0.7f);
        Straps(canvas, lid, (0.13f, 0.2f), (0.8f, 0.87f));
        Ink.Outline(canvas, lid, Palette.Purple.Rim, 0.022f);
        // A small gold knob to lift it by.
        using var knob = Shapes.Ellipse(new SKRect(0.44f, 0.25f, 0.56f, 0.34f));
        IconBrush.Blob(canvas, knob, Palette.Gold, 0.5f, shadow: true);
    }

    // "9": the same box with its lid tipped back and stars spilling out of the light.
    static void StarBoxOpen(SKCanvas canvas)
    {
        canvas.Save();
        // A negative angle lifts the right end: the lid's lower right corner goes from (0.84,
        // 0.44) to about (0.78, 0.16), while the left end stays near the pivot. The canvas is
        // turned here, not the path, because Straps cuts its bands along x and they must tilt with
        // the lid.
        canvas.RotateDegrees(-24, 0.16f, 0.44f);
        using var lid = Shapes.RoundRect(new SKRect(0.12f, 0.26f, 0.84f, 0.44f), 0.05f);
        IconBrush.Blob(canvas, lid, Palette.Purple, 0.7f);
        Straps(canvas, lid, (0.12f, 0.19f), (0.77f, 0.84f));
        Ink.Outline(canvas, lid, Palette.Purple.Rim, 0.022f);
        canvas.Restore();

        // The warm glow lies behind the mouth and the white one over it, so the light seems to
        // come from within. The box front, painted last but for the rim, covers the mouth's lower
        // part.
        Ink.Glow(canvas, 0.5f, 0.4f, 0.4f, Warm.WithAlpha(230));
        using var mouth = Shapes.Ellipse(new SKRect(0.18f, 0.4f, 0.82f, 0.54f));
        IconBrush.Flat(canvas, mouth, Palette.Purple.Rim);
        Ink.Glow(canvas, 0.5f, 0.47f, 0.26f, SKColors.White.WithAlpha(220));
        foreach (var (x, y, r) in new[] { (0.5f, 0.18f, 0.09f), (0.3f, 0.26f, 0.06f), (0.7f, 0.28f, 0.065f), (0.58f, 0.06f, 0.04f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.45f, 5, r * 0.1f);
            IconBrush.Blob(canvas, star, Palette.Gold, 0.5f, shadow: false);
        }
        using var body = StarBoxBody(canvas);
        using var rim = Shapes.RoundRect(new SKRect(0.15f, 0.44f, 0.85f, 0.5f), 0.03f);
        IconBrush.Blob(canvas, rim, Palette.Gold, 0.5f, shadow: false);
    }

    // ---- the reward cards ----

    static SKRect CardRect(int w, int h, out float s)
    {
        // Margins and line widths follow the shorter side, so they keep their proportions on a
        // stretched card. For 200 by 300, s is 200 and the card is (10, 8) to (190, 286), with
        // more room left below than above.
        s = MathF.Min(w, h);
        return new SKRect(s * 0.05f, s * 0.04f, w - s * 0.05f, h - s * 0.07f);
    }

    static void CardFrame(SKCanvas canvas, SKPath path, float s)
    {
        Ink.Outline(canvas, path, Palette.Gold.Base, MathF.Max(2, s * 0.05f));
        Ink.Outline(canvas, path, Palette.Gold.Rim, MathF.Max(1, s * 0.012f));
    }

    // Face down: a violet card with a gold frame, a diamond lattice and a star seal.
    static void CardBack(SKCanvas canvas, int w, int h)
    {
        var rect = CardRect(w, h, out float s);
        using var path = Shapes.RoundRect(rect, s * 0.1f);
        Ink.SoftShadow(canvas, path, s, 1f);
        using (var p = Ink.Fill(Palette.Purple.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Palette.Purple.Light, Palette.Purple.Base, Palette.Purple.Dark }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var lattice = Ink.Stroke(SKColors.White.WithAlpha(46), MathF.Max(1, s * 0.012f)))
        {
            float step = s * 0.16f;
            // Each offset draws two lines from the top edge, one leaning left and one leaning
            // right. Right-leaning lines must start as far out as -height to reach the lower left
            // corner, and left-leaning ones as far as width + height for the lower right. On a 200
            // by 300 sprite that is -278 to 458 in steps of 32.
            for (float d = -rect.Height; d < rect.Width + rect.Height; d += step)
            {
                canvas.DrawLine(rect.Left + d, rect.Top, rect.Left + d - rect.Height, rect.Bottom, lattice);
                canvas.DrawLine(rect.Left + d, rect.Top, rect.Left + d + rect.Height, rect.Bottom, lattice);
            }
        }
        canvas.Restore();
        var inner = rect;
        // Negative amounts shrink the rectangle. SKRect is a value type, so inner is a copy and
        // rect keeps the card's full size for the code below.
        inner.Inflate(-s * 0.08f, -s * 0.08f);
        using (var innerPath = Shapes.RoundRect(inner, s * 0.06f))
            Ink.Outline(canvas, innerPath, Palette.Gold.Light.WithAlpha(170), MathF.Max(1, s * 0.014f));

        float cx = rect.MidX, cy = rect.MidY, r = s * 0.28f;
        Ink.Glow(canvas, cx, cy, r * 1.6f, Palette.Purple.Light.WithAlpha(120));
        using var seal = Shapes.Circle(cx, cy, r);
        Ink.SoftShadow(canvas, seal, s, 0.7f);
        Ink.Body(canvas, seal, Night);
        Ink.Outline(canvas, seal, Palette.Gold.Base, MathF.Max(2, s * 0.035f));
        using var star = Shapes.Star(cx, cy + r * 0.04f, r * 0.7f, r * 0.3f, 5, r * 0.06f);
        Ink.Gem(canvas, star, Palette.Gold, s);
        CardFrame(canvas, path, s);
        Ink.Sparkle(canvas, rect.Left + s * 0.2f, rect.Top + s * 0.16f, s * 0.08f, 200);
    }

    // Face up: cream with a soft light where the item sits, and a violet band at the bottom for the amount.
    static void CardFace(SKCanvas canvas, int w, int h)
    {
        var rect = CardRect(w, h, out float s);
        using var path = Shapes.RoundRect(rect, s * 0.1f);
        Ink.SoftShadow(canvas, path, s, 1f);
        using (var p = Ink.Fill(Cream.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Cream.Light, Cream.Base, Cream.Dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(path, p);
        }
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // The centre of the rays and the glow, 40% down the card: about y = 119 on a 200 by 300
        // sprite. An item drawn over the card should be centred here to sit in the light.
        float itemY = rect.Top + rect.Height * 0.4f;
        const int n = 12;
        using (var p = Ink.Fill(Warm.WithAlpha(80)))
            for (int i = 0; i < n; i++)
            {
                // The rays are cut off by the card's clip. At s = 200 they reach 240, beyond the
                // farthest corner of a 200 by 300 card, which is about 190 away.
                float a0 = i * MathF.Tau / n, a1 = a0 + MathF.Tau / n * 0.5f, reach = s * 1.2f;
                using var ray = Shapes.Polygon((rect.MidX, itemY), (rect.MidX + MathF.Cos(a0) * reach, itemY + MathF.Sin(a0) * reach),
                    (rect.MidX + MathF.Cos(a1) * reach, itemY + MathF.Sin(a1) * reach));
                canvas.DrawPath(ray, p);
            }
        Ink.Glow(canvas, rect.MidX, itemY, s * 0.42f, SKColors.White);
        // A plain rectangle over the lowest 22% of the card. It has to be drawn while the clip is
        // on, since the clip gives it the card's rounded lower corners.
        var band = new SKRect(rect.Left, rect.Top + rect.Height * 0.78f, rect.Right, rect.Bottom);
        using (var p = Ink.Fill(Night.Base))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                new[] { Night.Light, Night.Base }, SKShaderTileMode.Clamp);
            canvas.DrawRect(band, p);
        }
        using (var edge = Ink.Stroke(Palette.Gold.Base, MathF.Max(1, s * 0.02f)))
            canvas.DrawLine(band.Left, band.Top, band.Right, band.Top, edge);
        canvas.Restore();
        // Comes after the restore so that the frame has its full width and covers the ends of the
        // band and its gold edge.
        CardFrame(canvas, path, s);
        // Positions are fractions of the card, so they move with its shape; the lower one, at
        // 0.62, stays above the band that starts at 0.78.
        foreach (var (fx, fy) in new[] { (0.2f, 0.14f), (0.8f, 0.62f) })
            Ink.Sparkle(canvas, rect.Left + rect.Width * fx, rect.Top + rect.Height * fy, s * 0.06f, 220);
    }
}

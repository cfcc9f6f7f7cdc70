/*
 * Builds layered vector pictures for game sprites and hands their painters to SpriteArt under
 * string names; SpriteArt.Paint later looks a name up and calls its painter with a cleared canvas
 * and a pixel size. Each painter first calls Ink.UnitSquare, so its coordinates are fractions of
 * the sprite rather than pixels, and ends by restoring the canvas to the save count that call
 * returned. In between, layers go on back to front, so the order of the draw calls decides what
 * covers what. The class holds no state: paths and paints are created for one call and disposed in
 * it.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The sixth plain piece, the specials (row and column stripes, the package, the colour cube),
/// the two ingredients and the clock badge of time levels. Drawn in a unit square like the
/// plain pieces, with the same light, shadow and gloss, so a special sits among them as one
/// of the family while its shape says what it does.
/// </summary>
public static class PowerPiecePainters
{
    /// <summary>
    /// Runs inside SpriteArt's static constructor, by way of PiecePainters.Register. The table
    /// there is keyed by name and the last registration wins, so a name repeated in a later painter
    /// class would replace the picture set here.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("piece_pink", (c, w, h) => Gem(c, w, h, PinkHeart, Palette.Pink, null));
        // Both stripes share one painter; the lambdas bind the flag because the table only stores
        // painters taking a canvas, a width and a height.
        SpriteArt.Register("piece_stripe_h", (c, w, h) => Stripe(c, w, h, vertical: false));
        SpriteArt.Register("piece_stripe_v", (c, w, h) => Stripe(c, w, h, vertical: true));
        SpriteArt.Register("piece_package", Package);
        SpriteArt.Register("piece_colorcube", ColourCube);
        SpriteArt.Register("ingredient_cherry", Cherry);
        SpriteArt.Register("ingredient_acorn", Acorn);
        SpriteArt.Register("badge_5sec", ClockBadge);
    }

    /// <summary>
    /// The outline starts at the bottom tip, climbs the left side, dips to the notch at (0.5, 0.25)
    /// and comes down the right side. The halves mirror each other about x = 0.5, so paired x
    /// values add up to 1 (0.32 and 0.68, 0.1 and 0.9); move a point on one side and its partner
    /// must move too. A new path is built per call, and the caller disposes it.
    /// </summary>
    public static SKPath PinkHeart() => Shapes.Build(b =>
    {
        b.MoveTo(0.5f, 0.86f);
        b.CubicTo(0.32f, 0.74f, 0.1f, 0.58f, 0.1f, 0.37f);
        b.CubicTo(0.1f, 0.2f, 0.23f, 0.12f, 0.33f, 0.12f);
        b.CubicTo(0.42f, 0.12f, 0.48f, 0.17f, 0.5f, 0.25f);
        b.CubicTo(0.52f, 0.17f, 0.58f, 0.12f, 0.67f, 0.12f);
        b.CubicTo(0.77f, 0.12f, 0.9f, 0.2f, 0.9f, 0.37f);
        b.CubicTo(0.9f, 0.58f, 0.68f, 0.74f, 0.5f, 0.86f);
        b.Close();
    });

    /// <summary>
    /// Takes the shape as a factory, not a path, so that every paint gets its own path to dispose.
    /// A detail callback is wrapped to carry the tones along; a null one is passed on as null.
    /// </summary>
    static void Gem(SKCanvas canvas, int w, int h, Func<SKPath> shape, Tones tones, Action<SKCanvas, Tones>? detail)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        using var path = shape();
        Ink.Gem(canvas, path, tones, 1f, detail == null ? null : c => detail(c, tones));
        canvas.RestoreToCount(save);
    }

    // A pearl candy crossed by three gold bands, with arrow tips that show the way it fires.
    static void Stripe(SKCanvas canvas, int w, int h, bool vertical)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        if (vertical)
        {
            // Paint the row stripe turned a quarter: the light stays where it is.
            canvas.Translate(0.5f, 0.5f);
            canvas.RotateDegrees(90);
            // Transforms apply to points in reverse order of the calls: centre to origin, turn,
            // move back. The right arrow tip at (0.94, 0.5) becomes (0.44, 0), then (0, 0.44), and
            // lands at (0.5, 0.94), the bottom. Without the two shifts the turn would swing the
            // picture round the corner of the square.
            canvas.Translate(-0.5f, -0.5f);
        }
        using var body = Shapes.RoundRect(new SKRect(0.16f, 0.2f, 0.84f, 0.8f), 0.2f);
        Ink.SoftShadow(canvas, body, 1f);
        Ink.Body(canvas, body, Palette.Pearl);
        canvas.Save();
        // The bands run from 0.1 to 0.9 while the body spans 0.16 to 0.84, so this clip cuts their
        // ends flush with its sides.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        foreach (float y in new[] { 0.33f, 0.5f, 0.67f })
        {
            using var band = Shapes.RoundRect(new SKRect(0.1f, y - 0.045f, 0.9f, y + 0.045f), 0.04f);
            using (var p = Ink.Fill(Palette.Yellow.Base)) canvas.DrawPath(band, p);
            using (var edge = Ink.Stroke(Palette.Yellow.Dark.WithAlpha(200), 0.012f)) canvas.DrawPath(band, edge);
        }
        // Drops the clip but keeps the unit square and the quarter turn. It has to come before the
        // arrow tips, which reach outside the body.
        canvas.Restore();
        Ink.RimLight(canvas, body, Palette.Pearl, 1f);
        Ink.Bevel(canvas, body, Palette.Pearl, 1f);
        Ink.Gloss(canvas, body, 1f);
        Ink.Outline(canvas, body, Palette.Pearl.Rim.WithAlpha(220), 0.022f);
        // Arrow tips at both ends of the line it clears.
        foreach (float dir in new[] { -1f, 1f })
        {
            // The point sits at 0.06 or 0.94 and the base 0.12 further in, at 0.18 or 0.82. That
            // puts the base 0.02 inside the body's edge, so no gap shows between them.
            float x = 0.5f + dir * 0.44f;
            using var tip = Shapes.RoundedPolygon(new SKPoint[]
                { new(x, 0.5f), new(x - dir * 0.12f, 0.4f), new(x - dir * 0.12f, 0.6f) }, 0.02f);
            Ink.SoftShadow(canvas, tip, 0.5f);
            Ink.Body(canvas, tip, Palette.Yellow);
            Ink.Outline(canvas, tip, Palette.Yellow.Rim.WithAlpha(220), 0.016f);
        }
        canvas.RestoreToCount(save);
    }

    // A gift box: a gold cube tied with a red ribbon and a bow on top.
    static void Package(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        using var box = Shapes.RoundRect(new SKRect(0.15f, 0.3f, 0.85f, 0.88f), 0.1f);
        Ink.SoftShadow(canvas, box, 1f);
        Ink.Body(canvas, box, Palette.Yellow);
        canvas.Save();
        // The lid, its shade and the ribbon are plain rectangles drawn larger than the box; the
        // clip gives them its rounded corners.
        canvas.ClipPath(box, SKClipOperation.Intersect, true);
        using (var lid = Ink.Fill(Palette.Yellow.Light.WithAlpha(150))) canvas.DrawRect(new SKRect(0.1f, 0.3f, 0.9f, 0.44f), lid);
        using (var shade = Ink.Fill(Palette.Ink.WithAlpha(40))) canvas.DrawRect(new SKRect(0.1f, 0.44f, 0.9f, 0.47f), shade);
        // Painted after the lid so that the upright band crosses over it.
        using (var ribbon = Ink.Fill(Palette.Red.Base))
        {
            canvas.DrawRect(new SKRect(0.43f, 0.25f, 0.57f, 0.92f), ribbon);
            canvas.DrawRect(new SKRect(0.1f, 0.55f, 0.9f, 0.66f), ribbon);
        }
        using (var light = Ink.Fill(Palette.Red.Light.WithAlpha(120))) canvas.DrawRect(new SKRect(0.44f, 0.25f, 0.47f, 0.92f), light);
        canvas.Restore();
        Ink.RimLight(canvas, box, Palette.Yellow, 1f);
        Ink.Gloss(canvas, box, 0.8f, 0.7f);
        Ink.Outline(canvas, box, Palette.Yellow.Rim.WithAlpha(220), 0.022f);
        // The bow: two loops and a knot.
        foreach (float dir in new[] { -1f, 1f })
        {
            // Multiplying the x offsets by dir mirrors one loop into the other: the outer end
            // falls at 0.72 or 0.28. Both start and finish at (0.5, 0.3), the middle of the box's
            // top edge, and rise above it, so they are drawn once the box clip is gone.
            using var loop = Shapes.Build(b =>
            {
                b.MoveTo(0.5f, 0.3f);
                b.CubicTo(0.5f + dir * 0.06f, 0.12f, 0.5f + dir * 0.26f, 0.1f, 0.5f + dir * 0.22f, 0.26f);
                b.CubicTo(0.5f + dir * 0.2f, 0.32f, 0.5f + dir * 0.08f, 0.33f, 0.5f, 0.3f);
                b.Close();
            });
            Ink.Body(canvas, loop, Palette.Red);
            Ink.Outline(canvas, loop, Palette.Red.Rim.WithAlpha(220), 0.016f);
        }
        // Comes last to cover the point where the two loops meet.
        using var knot = Shapes.Circle(0.5f, 0.29f, 0.05f);
        Ink.Body(canvas, knot, Palette.Red);
        Ink.Outline(canvas, knot, Palette.Red.Rim.WithAlpha(220), 0.014f);
        canvas.RestoreToCount(save);
    }

    // A rounded cube of four colour faces: it takes any colour off the board.
    static void ColourCube(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        using var body = Shapes.RoundRect(new SKRect(0.14f, 0.13f, 0.86f, 0.85f), 0.16f);
        // Must precede the clip below, which would cut away whatever part of the shadow falls
        // outside the body.
        Ink.SoftShadow(canvas, body, 1f);
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // The faces meet at (0.5, 0.49), the centre of the body, and overrun its edges so the clip
        // can round the outer corners. The seam lines and the sparkle repeat that centre and have
        // to move with it.
        var quarters = new[]
        {
            (new SKRect(0.1f, 0.1f, 0.5f, 0.49f), Palette.Red),
            (new SKRect(0.5f, 0.1f, 0.9f, 0.49f), Palette.Blue),
            (new SKRect(0.1f, 0.49f, 0.5f, 0.9f), Palette.Green),
            (new SKRect(0.5f, 0.49f, 0.9f, 0.9f), Palette.Yellow),
        };
        foreach (var (r, tones) in quarters)
        {
            using var p = Ink.Fill(tones.Base);
            // The gradient runs across this quarter's own corners, so each face goes from light to
            // dark by itself instead of sharing one sweep over the cube.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                new[] { tones.Light, tones.Base, tones.Dark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(r, p);
        }
        using (var seam = Ink.Stroke(SKColors.White.WithAlpha(200), 0.03f))
        {
            canvas.DrawLine(0.5f, 0.1f, 0.5f, 0.9f, seam);
            canvas.DrawLine(0.1f, 0.49f, 0.9f, 0.49f, seam);
        }
        canvas.Restore();
        Ink.Bevel(canvas, body, Palette.Purple, 1f, 0.8f);
        Ink.Gloss(canvas, body, 1f);
        Ink.Outline(canvas, body, Palette.Ink.WithAlpha(200), 0.024f);
        Ink.Sparkle(canvas, 0.5f, 0.49f, 0.12f);
        canvas.RestoreToCount(save);
    }

    // Two cherries on a forked stem.
    static void Cherry(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        // The stem goes first so the berries cover its lower ends: (0.32, 0.56) and (0.68, 0.6)
        // both lie about 0.1 from a berry's centre, well inside the 0.19 radius.
        using (var stem = Ink.Stroke(Palette.Green.Dark, 0.04f))
        {
            stem.StrokeCap = SKStrokeCap.Round;
            using var fork = Shapes.Build(b =>
            {
                b.MoveTo(0.32f, 0.56f);
                b.QuadTo(0.4f, 0.3f, 0.6f, 0.14f);
                // A second MoveTo starts a separate strand; both strands end at (0.6, 0.14), which
                // makes the fork.
                b.MoveTo(0.68f, 0.6f);
                b.QuadTo(0.64f, 0.34f, 0.6f, 0.14f);
            });
            canvas.DrawPath(fork, stem);
        }
        using var leaf = Shapes.Leaf(new SKPoint(0.6f, 0.15f), new SKPoint(0.84f, 0.1f), 0.06f);
        Ink.Body(canvas, leaf, Palette.Green);
        Ink.Outline(canvas, leaf, Palette.Green.Rim.WithAlpha(220), 0.014f);
        // The centres are about 0.382 apart and the radii add up to 0.38, so the berries all but
        // touch; a larger radius makes the second overlap the first.
        foreach (var (x, y) in new[] { (0.3f, 0.66f), (0.68f, 0.7f) })
        {
            using var berry = Shapes.Circle(x, y, 0.19f);
            Ink.Gem(canvas, berry, Palette.Red, 0.8f);
        }
        canvas.RestoreToCount(save);
    }

    // An acorn: a nut under a scaly cap with a short stalk.
    static void Acorn(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        using var nut = Shapes.Build(b =>
        {
            b.MoveTo(0.24f, 0.44f);
            b.CubicTo(0.22f, 0.66f, 0.36f, 0.84f, 0.5f, 0.9f);
            b.CubicTo(0.64f, 0.84f, 0.78f, 0.66f, 0.76f, 0.44f);
            b.Close();
        });
        Ink.Gem(canvas, nut, Palette.Nut, 0.9f);
        // The cap spans 0.17 to 0.83 against the nut's 0.24 to 0.76, overhanging it by 0.07 on
        // each side. It is drawn after the nut so that its shadow falls on it.
        using var cap = Shapes.Build(b =>
        {
            b.MoveTo(0.17f, 0.48f);
            b.CubicTo(0.16f, 0.26f, 0.34f, 0.18f, 0.5f, 0.18f);
            b.CubicTo(0.66f, 0.18f, 0.84f, 0.26f, 0.83f, 0.48f);
            b.CubicTo(0.6f, 0.42f, 0.4f, 0.42f, 0.17f, 0.48f);
            b.Close();
        });
        Ink.SoftShadow(canvas, cap, 0.6f);
        Ink.Body(canvas, cap, Palette.NutCap);
        canvas.Save();
        canvas.ClipPath(cap, SKClipOperation.Intersect, true);
        using (var scale = Ink.Stroke(Palette.NutCap.Dark.WithAlpha(150), 0.014f))
        {
            // Nine slanted lines, starting at x = 0.12, 0.21 and so on to 0.84, and the next loop
            // leans the same nine the other way to form a lattice. They run from y = 0.5 to 0.16,
            // past the cap at both ends, and rely on the clip for trimming.
            for (float x = 0.12f; x < 0.9f; x += 0.09f) canvas.DrawLine(x, 0.5f, x + 0.14f, 0.16f, scale);
            for (float x = 0.12f; x < 0.9f; x += 0.09f) canvas.DrawLine(x + 0.14f, 0.5f, x, 0.16f, scale);
        }
        canvas.Restore();
        Ink.Gloss(canvas, cap, 0.6f, 0.6f);
        Ink.Outline(canvas, cap, Palette.NutCap.Rim.WithAlpha(220), 0.018f);
        using (var stalk = Ink.Stroke(Palette.NutCap.Dark, 0.045f))
        {
            stalk.StrokeCap = SKStrokeCap.Round;
            // Starts just inside the cap's top at y = 0.18, so the stalk looks attached.
            canvas.DrawLine(0.5f, 0.19f, 0.55f, 0.08f, stalk);
        }
        canvas.RestoreToCount(save);
    }

    // The bonus badge of time levels: a small alarm clock with a plus in the corner of the piece.
    // The sprite covers the whole piece; the clock sits low on the right so the piece shows.
    static void ClockBadge(SKCanvas canvas, int w, int h)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        // Positions and radii below derive from these three, so the clock can be moved or resized
        // here; stroke widths are fixed and do not follow r.
        const float cx = 0.74f, cy = 0.74f, r = 0.17f;
        using var face = Shapes.Circle(cx, cy, r);
        Ink.SoftShadow(canvas, face, 0.5f);
        // The bells go on before the face, which hides their inner parts: their centres are about
        // 0.19 from the clock's centre, and their radius is about 0.054.
        foreach (float dir in new[] { -1f, 1f })
        {
            using var bell = Shapes.Circle(cx + dir * r * 0.72f, cy - r * 0.86f, r * 0.32f);
            Ink.Body(canvas, bell, Palette.Red);
            Ink.Outline(canvas, bell, Palette.Red.Rim.WithAlpha(220), 0.012f);
        }
        Ink.Body(canvas, face, Palette.Red);
        // At 0.74 of the radius the white dial leaves a red ring about 0.044 wide.
        using var dial = Shapes.Circle(cx, cy, r * 0.74f);
        using (var p = Ink.Fill(SKColors.White)) canvas.DrawPath(dial, p);
        using (var hand = Ink.Stroke(Palette.Ink, 0.022f))
        {
            hand.StrokeCap = SKStrokeCap.Round;
            // Y grows downwards, so this hand points straight up and the next one right and
            // slightly down.
            canvas.DrawLine(cx, cy, cx, cy - r * 0.52f, hand);
            canvas.DrawLine(cx, cy, cx + r * 0.4f, cy + r * 0.1f, hand);
        }
        Ink.Outline(canvas, face, Palette.Red.Rim.WithAlpha(230), 0.018f);
        // "+" on a green button, up left of the clock.
        using var plus = Shapes.Circle(cx - r * 1.05f, cy - r * 0.2f, r * 0.46f);
        Ink.Body(canvas, plus, Palette.Green);
        Ink.Outline(canvas, plus, Palette.Green.Rim.WithAlpha(230), 0.012f);
        using (var cross = Ink.Stroke(SKColors.White, 0.026f))
        {
            cross.StrokeCap = SKStrokeCap.Round;
            // px and py repeat the centre given to the button circle above; change both together
            // or the plus slides off its button. The arm a is about half the button's radius, 0.24
            // against 0.46 of r.
            float px = cx - r * 1.05f, py = cy - r * 0.2f, a = r * 0.24f;
            canvas.DrawLine(px - a, py, px + a, py, cross);
            canvas.DrawLine(px, py - a, px, py + a, cross);
        }
        canvas.RestoreToCount(save);
    }
}

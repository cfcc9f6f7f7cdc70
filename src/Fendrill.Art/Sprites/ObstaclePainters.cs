/*
 * Registers a paint callback for each board sprite name with SpriteArt, and every callback goes
 * through Unit, which scales the canvas so that painters can draw from 0 to 1 with y pointing
 * down. Painters work back to front, broadly shadow, body, clipped details, then edges and glints,
 * so moving a call changes what covers what. Details may overrun a shape because a clip trims
 * them; edges are drawn after that clip is lifted. The shared fields are read-only colours, so no
 * painter depends on another having run.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// What sits on and over the board's cells: bubbles, wire, chains, ice, wood and stone blocks,
/// and the one-layer solid obstacles. Each sprite covers one whole cell as the board scales it,
/// so the painters work in a unit square stretched over the bitmap. Bubbles, wire and chains
/// draw over the pieces and stay see-through.
/// </summary>
public static class ObstaclePainters
{
    // Materials of the board's obstacles, lit like everything else from the top left.
    static readonly Tones Wood = new(new(0xF2, 0xC2, 0x7E), new(0xC6, 0x7E, 0x3A), new(0x86, 0x4C, 0x1C), new(0x52, 0x2C, 0x0E));
    static readonly Tones Crate = new(new(0xF6, 0xD6, 0x96), new(0xD8, 0x9E, 0x52), new(0x9C, 0x62, 0x26), new(0x5E, 0x36, 0x10));
    static readonly Tones Steel = new(new(0xE4, 0xEA, 0xF4), new(0x8E, 0x98, 0xB0), new(0x4C, 0x54, 0x6C), new(0x26, 0x2C, 0x3E));
    static readonly Tones Stone = new(new(0xD8, 0xD2, 0xCC), new(0x9A, 0x92, 0x8C), new(0x5E, 0x56, 0x52), new(0x36, 0x30, 0x2E));
    static readonly Tones Gold = new(new(0xFF, 0xF0, 0xA0), new(0xF0, 0xB8, 0x2C), new(0xB0, 0x74, 0x08), new(0x6E, 0x44, 0x00));
    static readonly Tones Teal = new(new(0xB8, 0xFF, 0xF4), new(0x2C, 0xC8, 0xC0), new(0x0E, 0x80, 0x84), new(0x04, 0x4A, 0x50));
    static readonly Tones ShellGreen = new(new(0xC8, 0xF0, 0x8C), new(0x5C, 0xAE, 0x3C), new(0x2C, 0x6E, 0x1E), new(0x12, 0x40, 0x0E));
    static readonly Tones Skin = new(new(0xE8, 0xF4, 0xA8), new(0xA8, 0xC8, 0x5A), new(0x6A, 0x88, 0x30), new(0x3C, 0x52, 0x16));
    static readonly Tones HatBlack = new(new(0x8A, 0x7C, 0xB8), new(0x3E, 0x30, 0x6E), new(0x1E, 0x14, 0x3C), new(0x0E, 0x08, 0x20));
    /// <summary>
    /// The tints are opaque here; the see-through look comes from the alpha that Ice and Bubble set
    /// on each gradient stop.
    /// </summary>
    static readonly SKColor IceTint = new(0xB8, 0xEE, 0xFF);
    static readonly SKColor BubbleTint = new(0xA8, 0xE4, 0xFF);
    static readonly SKColor BubbleBlush = new(0xFF, 0xB8, 0xE8);

    /// <summary>
    /// The strings are lookup keys, so a name changed here must change wherever that sprite is
    /// asked for. Nothing is painted at this point; the lambdas only hold what to draw.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("board_bubble", (c, w, h) => Unit(c, w, h, u => Bubble(u, false)));
        SpriteArt.Register("board_bubble_double", (c, w, h) => Unit(c, w, h, u => Bubble(u, true)));
        SpriteArt.Register("board_wire", (c, w, h) => Unit(c, w, h, WireMesh));
        SpriteArt.Register("board_chain", (c, w, h) => Unit(c, w, h, Chains));
        SpriteArt.Register("board_ice", (c, w, h) => Unit(c, w, h, Ice));
        SpriteArt.Register("board_wood", (c, w, h) => Unit(c, w, h, WoodBlock));
        SpriteArt.Register("board_undestroyable", (c, w, h) => Unit(c, w, h, SteelBlock));
        SpriteArt.Register("board_ball", (c, w, h) => Unit(c, w, h, Ball));
        SpriteArt.Register("board_cage", (c, w, h) => Unit(c, w, h, Cage));
        SpriteArt.Register("board_hat", (c, w, h) => Unit(c, w, h, Hat));
        SpriteArt.Register("board_tortoise", (c, w, h) => Unit(c, w, h, Tortoise));
        SpriteArt.Register("board_rock", (c, w, h) => Unit(c, w, h, Rock));
        SpriteArt.Register("board_gemstone", (c, w, h) => Unit(c, w, h, Gemstone));
        for (int stage = 1; stage <= 3; stage++)
        {
            // A for loop has one variable shared by all lambdas made in it, so callbacks run after
            // the loop would all see 4. The copy gives each its own stage, and board_sun_2 paints
            // stage 2.
            int s = stage;
            SpriteArt.Register($"board_sun_{s}", (c, w, h) => Unit(c, w, h, u => Sun(u, s)));
            SpriteArt.Register($"board_woodbox_{s}", (c, w, h) => Unit(c, w, h, u => WoodBox(u, s, Crate, null)));
        }
        // The coloured boxes come in the whole state alone, hence the fixed 3. The emblem is
        // passed as a method, not a path, so each paint builds a fresh shape that WoodBox can
        // dispose.
        SpriteArt.Register("board_woodbox_red", (c, w, h) => Unit(c, w, h, u => WoodBox(u, 3, Palette.Red, PiecePainters.RedSquare)));
        SpriteArt.Register("board_woodbox_orange", (c, w, h) => Unit(c, w, h, u => WoodBox(u, 3, Palette.Orange, PiecePainters.OrangeCircle)));
        SpriteArt.Register("board_woodbox_purple", (c, w, h) => Unit(c, w, h, u => WoodBox(u, 3, Palette.Purple, PiecePainters.PurpleDiamond)));
        SpriteArt.Register("board_woodbox_blue", (c, w, h) => Unit(c, w, h, u => WoodBox(u, 3, Palette.Blue, PiecePainters.BlueDrop)));
        SpriteArt.Register("board_woodbox_green", (c, w, h) => Unit(c, w, h, u => WoodBox(u, 3, Palette.Green, PiecePainters.GreenLeaf)));
    }

    // The board stretches these sprites back to a square cell, so the unit square is stretched too.
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        // The recorded depth lets RestoreToCount undo the scale even if a painter left an extra
        // Save open. On a 128 by 96 bitmap, (0.5, 0.5) lands on (64, 48), and stroke widths and
        // circles stretch in the same proportion.
        int save = canvas.Save();
        canvas.Scale(w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// An inset of 0.05 gives a square from 0.05 to 0.95, so the side is 1 minus twice the inset.
    /// It must stay below 0.5, and the caller disposes the path.
    /// </summary>
    static SKPath Square(float inset, float radius) => Shapes.RoundRect(new SKRect(inset, inset, 1 - inset, 1 - inset), radius);

    /// <summary>
    /// Two points enclose no area, so the result has to be stroked; a fill would show nothing. The
    /// caller disposes it.
    /// </summary>
    static SKPath Segment(float x0, float y0, float x1, float y1) => Shapes.Build(b =>
    {
        b.MoveTo(x0, y0);
        b.LineTo(x1, y1);
    });

    // A fully white point: even the see-through sprites have one bright glint.
    static void Glint(SKCanvas canvas, float x, float y, float r)
    {
        // The sparkle goes first and reaches 2.4 times the radius, so the solid dot stays on top
        // as the brightest point. A radius of 0.022 gives a sparkle of about 0.053.
        Ink.Sparkle(canvas, x, y, r * 2.4f);
        using var core = Ink.Fill(SKColors.White);
        canvas.DrawCircle(x, y, r, core);
    }

    // ---- over the piece: bubble film, wire, chain ----

    static void Bubble(SKCanvas canvas, bool doubled)
    {
        // Both bubbles share this radius. The doubled one differs by stronger alphas, a wider
        // outline and an extra inner ring, so it still fits the same cell.
        float r = 0.43f;
        using var body = Shapes.Circle(0.5f, 0.5f, r);
        // Thin in the middle, coloured where the film turns away: the piece shows through.
        using (var film = Ink.Fill(BubbleTint))
        {
            // The gradient centre sits 0.05 up and left of the circle's centre, which makes the
            // film uneven. The near rim is 0.38 away, about 0.85 of the gradient radius and so
            // close to the blush stop; the far rim is 0.48 away, past the end, where Clamp holds
            // the last and strongest tint.
            film.Shader = SKShader.CreateRadialGradient(new SKPoint(0.47f, 0.46f), r * 1.04f,
                new[] { BubbleTint.WithAlpha(doubled ? (byte)46 : (byte)18), BubbleTint.WithAlpha(doubled ? (byte)80 : (byte)40),
                    BubbleBlush.WithAlpha(doubled ? (byte)170 : (byte)120), BubbleTint.WithAlpha(doubled ? (byte)230 : (byte)190) },
                new[] { 0f, 0.62f, 0.86f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(body, film);
        }
        Ink.Outline(canvas, body, SKColors.White.WithAlpha(doubled ? (byte)230 : (byte)170), doubled ? 0.03f : 0.018f);
        if (doubled)
        {
            // A second skin at 0.8 of the radius, 0.344, tells the double bubble from the single
            // one by shape as well as by strength.
            using var inner = Shapes.Circle(0.5f, 0.5f, r * 0.8f);
            Ink.Outline(canvas, inner, BubbleTint.WithAlpha(150), 0.02f);
        }
        // The window reflection, top left, and a small bounce light bottom right.
        using (var arc = Shapes.Build(b => b.AddArc(new SKRect(0.2f, 0.2f, 0.8f, 0.8f), 190, 70)))
        using (var light = Ink.Stroke(SKColors.White.WithAlpha(210), 0.05f))
            canvas.DrawPath(arc, light);
        // Skia measures arc angles clockwise from the right-hand side when y points down. So 20 to
        // 65 degrees lies at the lower right, and the 190 to 260 degrees of the first arc at the
        // upper left.
        using (var arc = Shapes.Build(b => b.AddArc(new SKRect(0.24f, 0.24f, 0.76f, 0.76f), 20, 45)))
        using (var light = Ink.Stroke(SKColors.White.WithAlpha(110), 0.025f))
            canvas.DrawPath(arc, light);
        Glint(canvas, 0.33f, 0.29f, 0.022f);
    }

    static void WireMesh(SKCanvas canvas)
    {
        using var frame = Square(0.05f, 0.1f);
        canvas.Save();
        // The strands are drawn far beyond the cell on purpose, and this clip cuts them to the
        // rounded frame.
        canvas.ClipPath(frame, SKClipOperation.Intersect, true);
        // Diagonal strands both ways; each drawn twice, shade then light, so they read as round wire.
        for (int pass = 0; pass < 2; pass++)
        {
            // The wide dark pass must finish before the narrow light one starts; otherwise the
            // shade of a later strand would cross the light of an earlier one.
            using var paint = Ink.Stroke(pass == 0 ? Steel.Dark.WithAlpha(220) : Steel.Light, pass == 0 ? 0.05f : 0.022f);
            float d = pass == 0 ? 0.008f : -0.006f;
            // Steps of 0.25 from -1 to 1 give nine strands each way, and the 1.01 limit keeps the
            // last one in. Each strand spans the full height and shifts by one cell width, so
            // starts left of the cell are needed to fill its lower left: t = -0.5 enters the left
            // edge halfway down.
            for (float t = -1f; t <= 1.01f; t += 0.25f)
            {
                using var a = Segment(t + d, 0 + d, t + 1 + d, 1 + d);
                using var b = Segment(t + 1 + d, 0 + d, t + d, 1 + d);
                canvas.DrawPath(a, paint);
                canvas.DrawPath(b, paint);
            }
        }
        canvas.Restore();
        // A frame holds the mesh in the cell.
        Ink.Outline(canvas, frame, Steel.Dark, 0.07f);
        // Narrower than the dark stroke beneath it, so dark metal still shows along the edges of
        // the frame.
        Ink.Outline(canvas, frame, Steel.Base, 0.04f);
        using (var top = Shapes.Offset(frame, -0.006f, -0.006f))
            Ink.Outline(canvas, top, Steel.Light.WithAlpha(200), 0.015f);
        foreach (var (x, y) in new[] { (0.1f, 0.1f), (0.9f, 0.1f), (0.9f, 0.9f), (0.1f, 0.9f) })
            Rivet(canvas, x, y, 0.035f);
    }

    static void Rivet(SKCanvas canvas, float x, float y, float r)
    {
        // Every measure follows from r, so rivets of different sizes keep their look. With r =
        // 0.04 the white dot has radius 0.012 and sits 0.014 left and up of the centre.
        using var head = Shapes.Circle(x, y, r);
        Ink.Body(canvas, head, Steel);
        Ink.Outline(canvas, head, Steel.Rim, r * 0.35f);
        using var dot = Ink.Fill(SKColors.White);
        canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, dot);
    }

    static void Chains(SKCanvas canvas)
    {
        // Two chains crossed over the cell; the links of one run over those of the other.
        ChainRun(canvas, new SKPoint(0.12f, 0.12f), new SKPoint(0.88f, 0.88f), 5);
        ChainRun(canvas, new SKPoint(0.88f, 0.12f), new SKPoint(0.12f, 0.88f), 5);
        // The padlock-like clasp where they cross.
        using var clasp = Shapes.RoundRect(new SKRect(0.4f, 0.42f, 0.6f, 0.62f), 0.04f);
        // The clasp comes after both runs so that it hides the crossing, where the middle link of
        // each run lands on the same point.
        Ink.SoftShadow(canvas, clasp, 1f, 0.6f);
        Ink.Body(canvas, clasp, Gold);
        Ink.Outline(canvas, clasp, Gold.Rim, 0.014f);
        using (var hole = Ink.Fill(Gold.Rim))
            canvas.DrawCircle(0.5f, 0.51f, 0.022f, hole);
        Glint(canvas, 0.45f, 0.46f, 0.012f);
    }

    static void ChainRun(SKCanvas canvas, SKPoint from, SKPoint to, int links)
    {
        // Places the links along the line from one point to the other, each painted in its own
        // turned coordinates, so a link is always drawn as if it lay level. With links at zero the
        // loop draws nothing.
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // RotateDegrees wants degrees while Atan2 gives radians. The first run goes right and
        // down, which is 45 degrees; the second goes left and down, which is 135.
        float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        float step = len / links;
        for (int i = 0; i < links; i++)
        {
            // The half keeps links centred in their share of the line: five links sit at 0.1, 0.3,
            // 0.5, 0.7 and 0.9, half a step in from both ends.
            float t = (i + 0.5f) / links;
            var at = new SKPoint(from.X + dx * t, from.Y + dy * t);
            // Links alternate flat and edge-on, as a real chain lies.
            bool flat = i % 2 == 0;
            // These are half sizes, since the rectangle runs from minus to plus. A link is thus
            // 1.44 steps long and overlaps its neighbours by 0.44 of a step, which makes the chain
            // look threaded instead of laid end to end.
            float lw = step * 0.72f, lh = flat ? step * 0.46f : step * 0.16f;
            // Each link starts again from the unit square; without this pair the moves and turns
            // would add up from link to link.
            canvas.Save();
            canvas.Translate(at.X, at.Y);
            canvas.RotateDegrees(angle);
            var rect = new SKRect(-lw, -lh, lw, lh);
            // The corner radius equals half the height, so the ends become full half circles.
            using var link = Shapes.RoundRect(rect, lh);
            using (var shade = Ink.Stroke(Palette.Shadow, 0.05f))
            {
                shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.01f);
                using var low = Shapes.Offset(link, 0.012f, 0.016f);
                canvas.DrawPath(low, shade);
            }
            // Three strokes from wide to narrow build the round metal: the dark one shows as an
            // edge, the base as the body, the light as a thin line. Reversed, the dark stroke
            // would cover the rest.
            using (var metal = Ink.Stroke(Steel.Dark, 0.045f)) canvas.DrawPath(link, metal);
            using (var metal = Ink.Stroke(Steel.Base, 0.03f)) canvas.DrawPath(link, metal);
            using (var lit = Shapes.Offset(link, -0.004f, -0.006f))
            using (var metal = Ink.Stroke(Steel.Light, 0.012f))
                canvas.DrawPath(lit, metal);
            canvas.Restore();
        }
    }

    // ---- in place of the piece ----

    static void Ice(SKCanvas canvas)
    {
        using var block = Square(0.06f, 0.12f);
        Ink.SoftShadow(canvas, block, 1f, 0.7f, 0.7f);
        using (var fill = Ink.Fill(IceTint))
        {
            // With no positions given, the three colours sit evenly at 0, 0.5 and 1. Their alphas
            // of 220, 190 and 200 let what lies behind the ice show faintly through the block.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0.1f, 0.08f), new SKPoint(0.9f, 0.95f),
                new[] { SKColors.White.WithAlpha(220), IceTint.WithAlpha(190), new SKColor(0x6C, 0xB8, 0xE8, 200) }, SKShaderTileMode.Clamp);
            canvas.DrawPath(block, fill);
        }
        canvas.Save();
        canvas.ClipPath(block, SKClipOperation.Intersect, true);
        // Frost streaks across the face and a few cracks.
        using (var streak = Ink.Stroke(SKColors.White.WithAlpha(150), 0.07f))
        {
            using var a = Segment(0.1f, 0.45f, 0.45f, 0.1f);
            using var b = Segment(0.22f, 0.72f, 0.72f, 0.22f);
            canvas.DrawPath(a, streak);
            // The same paint serves both streaks, so the width may change only after the first has
            // been drawn.
            streak.StrokeWidth = 0.035f;
            canvas.DrawPath(b, streak);
        }
        using (var crack = Ink.Stroke(new SKColor(0x4C, 0x94, 0xC8, 170), 0.012f))
        using (var lines = Shapes.Build(b =>
        {
            // The crack starts at 0.94, exactly on the bottom edge of a block inset by 0.06, so it
            // seems to break in from outside.
            b.MoveTo(0.62f, 0.94f); b.LineTo(0.66f, 0.74f); b.LineTo(0.8f, 0.66f);
            // A second MoveTo goes back to the fork at (0.66, 0.74), so the branch grows from the
            // main crack without a line joining the two ends.
            b.MoveTo(0.66f, 0.74f); b.LineTo(0.58f, 0.6f);
        }))
            canvas.DrawPath(lines, crack);
        canvas.Restore();
        Ink.Outline(canvas, block, SKColors.White, 0.025f);
        // A thin blue line moved right and down from the white edge gives the ice some thickness
        // on the side away from the light.
        using (var rim = Shapes.Offset(block, 0.008f, 0.01f))
            Ink.Outline(canvas, rim, new SKColor(0x50, 0x9C, 0xD8, 150), 0.012f);
        Glint(canvas, 0.2f, 0.18f, 0.02f);
    }

    static void WoodBlock(SKCanvas canvas)
    {
        using var block = Square(0.05f, 0.08f);
        Ink.SoftShadow(canvas, block, 1f);
        Ink.Body(canvas, block, Wood);
        canvas.Save();
        canvas.ClipPath(block, SKClipOperation.Intersect, true);
        // Three horizontal boards with their grain.
        using (var seam = Ink.Stroke(Wood.Rim.WithAlpha(200), 0.02f))
        {
            for (int i = 1; i < 3; i++)
            {
                // The seams fall at 0.35 and 0.65, which cuts the block, 0.05 to 0.95, into three
                // boards of 0.3. They run the whole width and rely on the clip to end at the
                // block's edge.
                using var line = Segment(0, 0.05f + i * 0.3f, 1, 0.05f + i * 0.3f);
                canvas.DrawPath(line, seam);
            }
        }
        using (var grain = Ink.Stroke(Wood.Dark.WithAlpha(120), 0.012f))
        {
            for (int i = 0; i < 3; i++)
            {
                // The middle of each board: 0.2, 0.5 and 0.8. Seams and grain share the 0.3
                // spacing, so a different board count means changing both loops.
                float y = 0.2f + i * 0.3f;
                using var g = Shapes.Build(b =>
                {
                    b.MoveTo(0.08f, y - 0.03f);
                    // The control points pull up first and then down, which bends the grain into
                    // one slow wave.
                    b.CubicTo(0.3f, y - 0.07f, 0.55f, y + 0.04f, 0.92f, y - 0.02f);
                });
                canvas.DrawPath(g, grain);
            }
        }
        canvas.Restore();
        // Bevel and outline follow the grain so that the cut ends of the seams disappear under the
        // edge.
        Ink.Bevel(canvas, block, Wood, 1f, 0.8f);
        Ink.Outline(canvas, block, Wood.Rim, 0.03f);
        foreach (var (x, y) in new[] { (0.14f, 0.14f), (0.86f, 0.14f), (0.86f, 0.86f), (0.14f, 0.86f) })
        {
            using var nail = Ink.Fill(Wood.Rim);
            canvas.DrawCircle(x, y, 0.025f, nail);
            using var lit = Ink.Fill(Wood.Light);
            canvas.DrawCircle(x - 0.008f, y - 0.008f, 0.009f, lit);
        }
    }

    // Cool riveted steel with a cross brace: nothing like the warm wood, and plainly for keeps.
    static void SteelBlock(SKCanvas canvas)
    {
        using var block = Square(0.05f, 0.06f);
        Ink.SoftShadow(canvas, block, 1f);
        Ink.Body(canvas, block, Steel);
        canvas.Save();
        canvas.ClipPath(block, SKClipOperation.Intersect, true);
        using (var brace = Ink.Stroke(Steel.Dark, 0.1f))
        {
            // The brace ends at 0.12 lie under the corner rivets, drawn last at 0.13 with radius
            // 0.04.
            using var a = Segment(0.12f, 0.12f, 0.88f, 0.88f);
            using var b = Segment(0.88f, 0.12f, 0.12f, 0.88f);
            canvas.DrawPath(a, brace);
            canvas.DrawPath(b, brace);
            // Both dark strokes are down before either lighter one goes on. The crossing then
            // reads as one welded X; finishing one bar at a time would run a dark edge across the
            // other.
            brace.Color = Steel.Base;
            brace.StrokeWidth = 0.06f;
            canvas.DrawPath(a, brace);
            canvas.DrawPath(b, brace);
        }
        canvas.Restore();
        // Outlined without a fill, so the brace stays visible. Its corners at 0.13 are where the
        // rivets are centred, so the two numbers belong together.
        using var plate = Square(0.13f, 0.04f);
        Ink.Outline(canvas, plate, Steel.Dark.WithAlpha(200), 0.02f);
        Ink.Bevel(canvas, block, Steel, 1f);
        Ink.Outline(canvas, block, Steel.Rim, 0.03f);
        foreach (var (x, y) in new[] { (0.13f, 0.13f), (0.87f, 0.13f), (0.87f, 0.87f), (0.13f, 0.87f) })
            Rivet(canvas, x, y, 0.04f);
    }

    // Nearly edge to edge: the same picture stands for the ball at 0.6 of a cell and for the
    // numbered blocks' layers at 0.9, so it has no margin of its own.
    static void Ball(SKCanvas canvas)
    {
        // The ball spans 0.04 to 0.94, which leaves slightly more room at the lower right, where
        // the shadow falls.
        using var ball = Shapes.Circle(0.49f, 0.49f, 0.45f);
        Ink.SoftShadow(canvas, ball, 1f);
        Ink.Body(canvas, ball, Palette.Yellow);
        canvas.Save();
        canvas.ClipPath(ball, SKClipOperation.Intersect, true);
        // Beach-ball panels: red, yellow and sky blue, each twice and opposite. A numbered block's
        // layer tints the ball red: the blue, light enough in red, then reads as a darker band
        // rather than a black hole.
        var colours = new[] { Palette.Red.Base, Palette.Yellow.Base, new SKColor(0x7A, 0xC4, 0xFF) };
        for (int i = 0; i < 6; i++)
        {
            using var wedge = Shapes.Build(b =>
            {
                b.MoveTo(0.49f, 0.49f);
                // The arc's circle has radius 0.5 around the ball's centre, wider than the ball's
                // 0.45, and the clip trims the wedge to the round edge. Starting at -90 puts the
                // first wedge at the top. Passing false joins the centre to the arc with a
                // straight line, which forms the first side of the wedge.
                b.ArcTo(new SKRect(-0.01f, -0.01f, 0.99f, 0.99f), i * 60 - 90, 60, false);
                b.Close();
            });
            // Panels 1 and 4 get alpha 0 and so paint nothing: the shaded yellow body already
            // there serves as the yellow panel. Panels 0 and 3 are red, 2 and 5 blue, and at 235
            // they let a little of the body's shading through.
            using var p = Ink.Fill(colours[i % 3].WithAlpha(i % 3 == 1 ? (byte)0 : (byte)235));
            canvas.DrawPath(wedge, p);
        }
        canvas.Restore();
        // Bevel and gloss come after the panels so that the light falls across all the colours as
        // on one surface.
        Ink.Bevel(canvas, ball, Palette.Yellow, 1f, 0.7f);
        Ink.Gloss(canvas, ball, 1f);
        Ink.Outline(canvas, ball, Palette.Yellow.Rim, 0.025f);
        // The white cap hides the point where the six wedge tips meet.
        using (var cap = Ink.Fill(SKColors.White)) canvas.DrawCircle(0.49f, 0.49f, 0.06f, cap);
    }

    static void Cage(SKCanvas canvas)
    {
        // A golden bird cage: dome, bars and a base ring. The cell shows between the bars.
        using var dome = Shapes.Build(b =>
        {
            // The path is left open at the bottom, so its strokes draw two sides and a dome but no
            // line across the foot.
            b.MoveTo(0.2f, 0.78f);
            b.LineTo(0.2f, 0.42f);
            b.CubicTo(0.2f, 0.1f, 0.8f, 0.1f, 0.8f, 0.42f);
            b.LineTo(0.8f, 0.78f);
        });
        using (var shade = Ink.Stroke(Palette.Shadow, 0.05f))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.015f);
            using var low = Shapes.Offset(dome, 0.02f, 0.03f);
            canvas.DrawPath(low, shade);
        }
        // A fill closes an open path by itself, so the faint gold reaches straight across between
        // the two feet.
        using (var inside = Ink.Fill(Gold.Dark.WithAlpha(40))) canvas.DrawPath(dome, inside);
        for (int i = 1; i < 6; i++)
        {
            // Five bars at 0.3, 0.4, 0.5, 0.6 and 0.7; the dome's own sides at 0.2 and 0.8
            // complete the row.
            float x = 0.2f + i * 0.1f;
            // The tops follow a half circle of radius 0.3, whose square is 0.09, lowered to 0.95
            // of its height. The middle bar starts at 0.42 - 0.285 = 0.135 and the bar at 0.3 at
            // about 0.208. Max guards the root against a negative value if a bar were placed
            // beyond the radius.
            float top = 0.42f - MathF.Sqrt(MathF.Max(0, 0.09f - (x - 0.5f) * (x - 0.5f))) * 0.95f;
            using var bar = Segment(x, top, x, 0.78f);
            using var p = Ink.Stroke(Gold.Dark, 0.03f);
            canvas.DrawPath(bar, p);
            using var lit = Ink.Stroke(Gold.Light, 0.012f);
            // The highlight is moved left and stops 0.01 short at both ends, so the darker bar
            // shows around it.
            using var litBar = Segment(x - 0.006f, top + 0.01f, x - 0.006f, 0.77f);
            canvas.DrawPath(litBar, lit);
        }
        using (var p = Ink.Stroke(Gold.Dark, 0.045f)) canvas.DrawPath(dome, p);
        using (var p = Ink.Stroke(Gold.Base, 0.025f)) canvas.DrawPath(dome, p);
        // The plate begins at 0.76 while bars and dome end at 0.78, so drawing it after them
        // covers their loose ends.
        using var basePlate = Shapes.RoundRect(new SKRect(0.13f, 0.76f, 0.87f, 0.88f), 0.04f);
        Ink.SoftShadow(canvas, basePlate, 1f);
        Ink.Body(canvas, basePlate, Gold);
        Ink.Outline(canvas, basePlate, Gold.Rim, 0.016f);
        using var ring = Shapes.Circle(0.5f, 0.12f, 0.05f);
        using (var p = Ink.Stroke(Gold.Dark, 0.03f)) canvas.DrawPath(ring, p);
        Glint(canvas, 0.3f, 0.3f, 0.015f);
    }

    static void Hat(SKCanvas canvas)
    {
        using var brim = Shapes.Ellipse(new SKRect(0.1f, 0.7f, 0.9f, 0.9f));
        using var crown = Shapes.Build(b =>
        {
            b.MoveTo(0.26f, 0.8f);
            b.LineTo(0.3f, 0.18f);
            b.QuadTo(0.5f, 0.12f, 0.7f, 0.18f);
            b.LineTo(0.74f, 0.8f);
            b.Close();
        });
        // The brim is finished before the crown begins. The crown's foot at 0.8 lies along the
        // middle of the brim, so its front stands over the brim as if set into it.
        Ink.SoftShadow(canvas, brim, 1f);
        Ink.Body(canvas, brim, HatBlack);
        Ink.Outline(canvas, brim, HatBlack.Rim, 0.02f);
        Ink.SoftShadow(canvas, crown, 1f, 0.6f);
        Ink.Body(canvas, crown, HatBlack);
        Ink.Bevel(canvas, crown, HatBlack, 1f, 0.7f);
        canvas.Save();
        canvas.ClipPath(crown, SKClipOperation.Intersect, true);
        // A plain rectangle across the whole cell is enough, because the clip gives the band the
        // crown's slanted sides.
        using (var band = Ink.Fill(Palette.Red.Base)) canvas.DrawRect(new SKRect(0, 0.6f, 1, 0.72f), band);
        using (var edge = Ink.Fill(Palette.Red.Light.WithAlpha(160))) canvas.DrawRect(new SKRect(0, 0.6f, 1, 0.62f), edge);
        canvas.Restore();
        Ink.Outline(canvas, crown, HatBlack.Rim, 0.02f);
        // Same width and height as the crown's top corners, at 0.3 and 0.7 across and 0.18 down,
        // so the pale ellipse reads as the flat top seen from slightly above.
        using var top = Shapes.Ellipse(new SKRect(0.3f, 0.13f, 0.7f, 0.23f));
        using (var p = Ink.Fill(HatBlack.Light.WithAlpha(120))) canvas.DrawPath(top, p);
        // Magic: two small stars above the hat.
        foreach (var (x, y, r) in new[] { (0.8f, 0.2f, 0.07f), (0.18f, 0.36f, 0.05f) })
        {
            using var star = Shapes.Star(x, y, r, r * 0.42f, 4, 0.01f);
            using var p = Ink.Fill(Palette.Yellow.Base);
            canvas.DrawPath(star, p);
        }
        Glint(canvas, 0.38f, 0.3f, 0.014f);
    }

    // Facing right; the board flips it in the right half of the board.
    static void Tortoise(SKCanvas canvas)
    {
        using var head = Shapes.Ellipse(new SKRect(0.68f, 0.42f, 0.92f, 0.64f));
        using var legs = Shapes.Build(b =>
        {
            // Legs and tail share one path, so a single shadow, body and outline call treats them
            // alike. They are painted first because the shell has to cover their upper ends.
            b.AddRoundRect(new SKRect(0.2f, 0.66f, 0.34f, 0.84f), 0.05f, 0.05f, SKPathDirection.Clockwise);
            b.AddRoundRect(new SKRect(0.58f, 0.66f, 0.72f, 0.84f), 0.05f, 0.05f, SKPathDirection.Clockwise);
            b.AddOval(new SKRect(0.04f, 0.58f, 0.18f, 0.68f), SKPathDirection.Clockwise);
        });
        Ink.SoftShadow(canvas, legs, 1f, 0.7f);
        Ink.Body(canvas, legs, Skin);
        Ink.Outline(canvas, legs, Skin.Rim, 0.016f);
        Ink.SoftShadow(canvas, head, 1f, 0.7f);
        Ink.Body(canvas, head, Skin);
        Ink.Outline(canvas, head, Skin.Rim, 0.016f);
        using (var eye = Ink.Fill(SKColors.White)) canvas.DrawCircle(0.83f, 0.5f, 0.035f, eye);
        // The pupil sits 0.012 to the right of the eye's centre, so the animal looks the way it
        // walks.
        using (var pupil = Ink.Fill(Palette.Ink)) canvas.DrawCircle(0.842f, 0.5f, 0.018f, pupil);
        // The arc runs from 20 to 110 degrees, along the lower right and the bottom of its oval,
        // which turns it into a smile.
        using (var smile = Ink.Stroke(Skin.Rim, 0.012f))
        using (var mouth = Shapes.Build(b => b.AddArc(new SKRect(0.78f, 0.5f, 0.9f, 0.6f), 20, 90)))
            canvas.DrawPath(mouth, smile);

        using var shell = Shapes.Build(b =>
        {
            b.MoveTo(0.1f, 0.7f);
            b.CubicTo(0.1f, 0.22f, 0.74f, 0.22f, 0.74f, 0.7f);
            b.Close();
        });
        // The shell comes after the head and legs: it reaches 0.74 across while the head starts at
        // 0.68, so the head seems to come out from under it.
        Ink.SoftShadow(canvas, shell, 1f);
        Ink.Body(canvas, shell, ShellGreen);
        canvas.Save();
        canvas.ClipPath(shell, SKClipOperation.Intersect, true);
        using (var plates = Ink.Stroke(ShellGreen.Dark, 0.02f))
        {
            // The lowest plate is centred on the shell's bottom edge at 0.7, so the clip leaves
            // its upper half, as if the pattern went on underneath.
            foreach (var (x, y) in new[] { (0.42f, 0.47f), (0.24f, 0.58f), (0.6f, 0.58f), (0.42f, 0.7f) })
            {
                using var hex = Shapes.RegularPolygon(x, y, 0.1f, 6, 30, 0.02f);
                canvas.DrawPath(hex, plates);
            }
        }
        canvas.Restore();
        Ink.Bevel(canvas, shell, ShellGreen, 1f, 0.8f);
        Ink.Gloss(canvas, shell, 1f, 0.8f);
        Ink.Outline(canvas, shell, ShellGreen.Rim, 0.02f);
        // The gold rim spans 0.66 to 0.74 around the shell's flat edge at 0.7 and hides both that
        // edge and the cut plates.
        using var rim = Shapes.RoundRect(new SKRect(0.07f, 0.66f, 0.77f, 0.74f), 0.04f);
        Ink.Body(canvas, rim, Gold);
        Ink.Outline(canvas, rim, Gold.Rim, 0.012f);
    }

    static void Rock(SKCanvas canvas)
    {
        using var rock = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(0.2f, 0.34f), new(0.42f, 0.16f), new(0.7f, 0.2f), new(0.88f, 0.44f), new(0.84f, 0.8f), new(0.5f, 0.88f), new(0.14f, 0.78f),
        }, 0.06f);
        Ink.SoftShadow(canvas, rock, 1f);
        Ink.Body(canvas, rock, Stone);
        canvas.Save();
        // The facets repeat the corner points of the rock, but its corners are rounded and theirs
        // are sharp, so the clip takes off the tips. When a rock point moves, the matching facet
        // points have to move too.
        canvas.ClipPath(rock, SKClipOperation.Intersect, true);
        // Facets: a lit top plane and a shaded side.
        using (var lit = Ink.Fill(Stone.Light.WithAlpha(110)))
        using (var plane = Shapes.Build(b => { b.MoveTo(0.2f, 0.34f); b.LineTo(0.42f, 0.16f); b.LineTo(0.7f, 0.2f); b.LineTo(0.56f, 0.46f); b.LineTo(0.3f, 0.5f); b.Close(); }))
            canvas.DrawPath(plane, lit);
        // Both planes share the corner (0.56, 0.46), where light meets shade as a ridge. At alpha
        // 110 they tint the body instead of replacing its shading.
        using (var dark = Ink.Fill(Stone.Dark.WithAlpha(110)))
        using (var side = Shapes.Build(b => { b.MoveTo(0.56f, 0.46f); b.LineTo(0.88f, 0.44f); b.LineTo(0.84f, 0.8f); b.LineTo(0.5f, 0.88f); b.Close(); }))
            canvas.DrawPath(side, dark);
        // The crack starts at (0.3, 0.5), the lowest corner of the lit plane, so it seems to
        // follow on from the facet's edge.
        using (var crack = Ink.Stroke(Stone.Rim.WithAlpha(150), 0.014f))
        using (var lines = Shapes.Build(b => { b.MoveTo(0.3f, 0.5f); b.LineTo(0.36f, 0.66f); b.LineTo(0.3f, 0.78f); }))
            canvas.DrawPath(lines, crack);
        canvas.Restore();
        Ink.Outline(canvas, rock, Stone.Rim, 0.022f);
        Glint(canvas, 0.4f, 0.26f, 0.014f);
    }

    static void Gemstone(SKCanvas canvas)
    {
        // A teal crystal set in a stone base: not to be taken for the purple diamond piece.
        using var stone = Shapes.Ellipse(new SKRect(0.1f, 0.62f, 0.9f, 0.92f));
        // The base is finished first; the crystal's foot at 0.74 lies inside the base's 0.62 to
        // 0.92, so the crystal looks planted in it.
        Ink.SoftShadow(canvas, stone, 1f);
        Ink.Body(canvas, stone, Stone);
        Ink.Outline(canvas, stone, Stone.Rim, 0.02f);
        using var crystal = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(0.5f, 0.08f), new(0.72f, 0.3f), new(0.68f, 0.74f), new(0.32f, 0.74f), new(0.28f, 0.3f),
        }, 0.03f);
        // The facet lines are handed over as a callback, so Ink.Gem decides when they are painted
        // among its own layers. They must be drawn on the canvas it passes in.
        Ink.Gem(canvas, crystal, Teal, 1f, c =>
        {
            using var facet = Ink.Stroke(Teal.Light.WithAlpha(150), 0.012f);
            using var lines = Shapes.Build(b =>
            {
                // The line ends repeat the crystal's top and side corners, so a change to the
                // outline has to be carried over here.
                b.MoveTo(0.5f, 0.08f); b.LineTo(0.5f, 0.74f);
                b.MoveTo(0.28f, 0.3f); b.LineTo(0.5f, 0.4f); b.LineTo(0.72f, 0.3f);
            });
            c.DrawPath(lines, facet);
        });
        // The two small chips come last and stand in front of the crystal's foot, one at each
        // side.
        foreach (var (x, y, s) in new[] { (0.24f, 0.66f, 0.12f), (0.76f, 0.68f, 0.1f) })
        {
            using var chip = Shapes.RegularPolygon(x, y, s, 4, 0, 0.01f);
            Ink.Gem(canvas, chip, Teal, 0.5f);
        }
    }

    // Three stages: the full sun is shown first, each hit takes a ring of rays away.
    static void Sun(SKCanvas canvas, int stage)
    {
        float cx = 0.5f, cy = 0.5f;
        // Stage 3 has 12 rays reaching 0.46, stage 2 has 8 reaching 0.4, and stage 1 skips the
        // burst and leaves the bare disc.
        if (stage >= 2)
        {
            int rays = stage == 3 ? 12 : 8;
            float outer = stage == 3 ? 0.46f : 0.4f;
            // The valleys between the rays stay at 0.28, just outside the disc's 0.27, so a thin
            // orange ring remains around the face.
            using var burst = Shapes.Star(cx, cy, outer, 0.28f, rays, 0.015f);
            Ink.SoftShadow(canvas, burst, 1f);
            Ink.Body(canvas, burst, Palette.Orange);
            Ink.Outline(canvas, burst, Palette.Orange.Rim, 0.018f);
        }
        using var disc = Shapes.Circle(cx, cy, 0.27f);
        // The lowest shape alone casts the shadow: the burst when there is one, otherwise the
        // disc. A second shadow here would darken the rays.
        if (stage < 2) Ink.SoftShadow(canvas, disc, 1f);
        Ink.Body(canvas, disc, Palette.Yellow);
        Ink.Bevel(canvas, disc, Palette.Yellow, 1f, 0.8f);
        Ink.Gloss(canvas, disc, 1f, 0.8f);
        Ink.Outline(canvas, disc, Palette.Yellow.Rim, 0.018f);
        // A face, so the stages read as the same character losing its glow.
        using (var eye = Ink.Fill(Palette.Yellow.Rim))
        {
            canvas.DrawCircle(0.42f, 0.47f, 0.028f, eye);
            canvas.DrawCircle(0.58f, 0.47f, 0.028f, eye);
        }
        // The arc from 30 to 150 degrees follows the bottom of its oval and is even on both sides,
        // so the mouth smiles.
        using (var smile = Ink.Stroke(Palette.Yellow.Rim, 0.02f))
        using (var mouth = Shapes.Build(b => b.AddArc(new SKRect(0.4f, 0.46f, 0.6f, 0.62f), 30, 120)))
            canvas.DrawPath(mouth, smile);
        if (stage == 1)
        {
            // Cracked and nearly spent.
            using var crack = Ink.Stroke(Palette.Orange.Dark, 0.014f);
            using var lines = Shapes.Build(b => { b.MoveTo(0.7f, 0.3f); b.LineTo(0.62f, 0.4f); b.LineTo(0.68f, 0.46f); });
            canvas.DrawPath(lines, crack);
        }
    }

    /// <summary>A crate; stage 3 whole, 2 cracked, 1 split. A coloured box carries its colour's piece shape.</summary>
    static void WoodBox(SKCanvas canvas, int stage, Tones tones, Func<SKPath>? emblem)
    {
        using var box = Square(0.06f, 0.07f);
        Ink.SoftShadow(canvas, box, 1f);
        Ink.Body(canvas, box, tones);
        canvas.Save();
        canvas.ClipPath(box, SKClipOperation.Intersect, true);
        // Vertical slats behind an X brace and a frame.
        using (var slat = Ink.Stroke(tones.Dark.WithAlpha(150), 0.016f))
            for (int i = 1; i < 4; i++)
            {
                // The box is 0.88 wide, from 0.06 to 0.94, so steps of 0.22 make four equal slats
                // with lines at 0.28, 0.5 and 0.72.
                using var line = Segment(0.06f + i * 0.22f, 0, 0.06f + i * 0.22f, 1);
                canvas.DrawPath(line, slat);
            }
        // Built here but stroked after the clip is lifted, so that the frame lies over the brace
        // ends, which start from its corners.
        using var inner = Square(0.17f, 0.02f);
        // Damage takes braces away and adds cracks: stage 3 has both braces and no crack, stage 2
        // one brace and one crack, stage 1 no brace, two cracks and a gap.
        if (stage >= 2)
        {
            using var brace = Ink.Stroke(tones.Rim.WithAlpha(210), 0.1f);
            using var a = Segment(0.17f, 0.17f, 0.83f, 0.83f);
            canvas.DrawPath(a, brace);
            brace.Color = tones.Light;
            brace.StrokeWidth = 0.06f;
            canvas.DrawPath(a, brace);
            if (stage == 3)
            {
                using var b = Segment(0.83f, 0.17f, 0.17f, 0.83f);
                // The paint still holds the light colour and narrow width of the first brace, so
                // both are set back before the second. This brace is drawn whole, dark edge
                // included, and so looks nailed across the first.
                brace.Color = tones.Rim.WithAlpha(210);
                brace.StrokeWidth = 0.1f;
                canvas.DrawPath(b, brace);
                brace.Color = tones.Light;
                brace.StrokeWidth = 0.06f;
                canvas.DrawPath(b, brace);
            }
        }
        if (stage <= 2)
        {
            using var crack = Ink.Stroke(tones.Rim, 0.02f);
            using var lines = Shapes.Build(b =>
            {
                b.MoveTo(0.72f, 0.06f); b.LineTo(0.64f, 0.3f); b.LineTo(0.74f, 0.42f);
                // The second crack climbs from the bottom edge at 0.94, opposite the one that
                // comes down from the top at 0.06.
                if (stage == 1) { b.MoveTo(0.2f, 0.94f); b.LineTo(0.3f, 0.7f); b.LineTo(0.22f, 0.56f); b.LineTo(0.36f, 0.4f); }
            });
            canvas.DrawPath(lines, crack);
        }
        if (stage == 1)
        {
            // A slat is gone: the dark inside shows.
            using var gap = Ink.Fill(tones.Rim.WithAlpha(200));
            canvas.DrawRect(new SKRect(0.5f, 0.2f, 0.62f, 0.8f), gap);
        }
        canvas.Restore();
        // Stroked over the slats, cracks and brace ends, so the frame stays whole at every stage.
        using (var frame = Ink.Stroke(tones.Dark, 0.05f)) canvas.DrawPath(inner, frame);
        Ink.Bevel(canvas, box, tones, 1f, 0.8f);
        Ink.Outline(canvas, box, tones.Rim, 0.03f);
        if (emblem != null)
        {
            // The piece shape of the colour that breaks it, on a light plate in the middle.
            using var plate = Shapes.Circle(0.5f, 0.5f, 0.2f);
            Ink.SoftShadow(canvas, plate, 1f, 0.5f);
            using (var p = Ink.Fill(SKColors.White.WithAlpha(235))) canvas.DrawPath(plate, p);
            canvas.Save();
            // The last call applies to the shape first: its centre moves to the origin, it shrinks
            // to 0.3, and it moves back to the middle of the cell. The point (0.5, 0.5) stays put
            // and (1, 0.5) goes to (0.65, 0.5), so a unit-square shape fills 0.35 to 0.65 on the
            // plate.
            canvas.Translate(0.5f, 0.5f);
            canvas.Scale(0.3f);
            canvas.Translate(-0.5f, -0.5f);
            using var shape = emblem();
            Ink.Body(canvas, shape, tones);
            // The scale shrinks strokes too: 0.05 here comes out as 0.015 of the cell, which is
            // why it looks large beside the other outlines.
            Ink.Outline(canvas, shape, tones.Rim, 0.05f);
            canvas.Restore();
        }
        Glint(canvas, 0.16f, 0.16f, 0.016f);
    }
}

/*
 * Registers named painters with SpriteArt, which later hands them a cleared canvas and a size in
 * pixels. Apart from the cut-out, which works in pixels, the painters scale the canvas to a fixed
 * coordinate system, draw in it and restore it: a grid of their own for the hand and the arrow,
 * the unit square for glyphs and apple, 800 x 520 for the help pages. The pages call back into
 * SpriteArt.Paint through Stamp, so the pieces' names are looked up when a page is painted.
 * Nothing is cached here; paths, paints and stamped bitmaps are disposed after drawing.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The teaching's pictures: the pointing hand and the cut-out of the first level's tutorial, the
/// glyphs of the help buttons, the arrow at the picture, the colour help's apple in outline and
/// its two colour regions, and the six pages of the paged help, which are laid out from the
/// pieces' and boosters' own pictures so they look like the board.
/// </summary>
public static class TutorialPainters
{
    static readonly SKColor Glove = new(0xFF, 0xFF, 0xFF);
    static readonly SKColor GloveShade = new(0xD8, 0xD0, 0xEE);
    static readonly SKColor Cuff = new(0x2E, 0x8E, 0xF2);
    /// <summary>
    /// Shared by the tutorial arrow, the pages' right arrows and the plus between the two specials.
    /// </summary>
    static readonly SKColor ArrowGold = new(0xFF, 0xD8, 0x4A);
    /// <summary>
    /// The last value is alpha: 0x70 is 112 of 255, so about 44% of the shadow covers what lies
    /// beneath.
    /// </summary>
    static readonly SKColor GlyphShadow = new(0x20, 0x10, 0x40, 0x70);

    /// <summary>
    /// The layout units of the help pages, not their pixel size. The page methods use absolute
    /// positions within 800 x 520, so changing these rescales the pages without rearranging them.
    /// </summary>
    public const int PageWidth = 800, PageHeight = 520;

    /// <summary>
    /// Runs from SpriteArt's static constructor and only stores delegates, so the pages may name
    /// pieces whose painters are registered later. Names are compared by ordinal, and registering
    /// one again replaces its painter.
    /// </summary>
    public static void Register()
    {
        SpriteArt.Register("tutorial_hand", Hand);
        SpriteArt.Register("tutorial_cutout", Cutout);
        SpriteArt.Register("tutorial_arrow", Arrow);
        SpriteArt.Register("help_info", (c, w, h) => Unit(c, w, h, InfoGlyph));
        SpriteArt.Register("help_question", (c, w, h) => Unit(c, w, h, QuestionGlyph));
        SpriteArt.Register("help_picture_outline", (c, w, h) => Unit(c, w, h, AppleOutline));
        SpriteArt.Register("help_picture_body", (c, w, h) => Unit(c, w, h, cv => AppleRegion(cv, body: true)));
        SpriteArt.Register("help_picture_leaf", (c, w, h) => Unit(c, w, h, cv => AppleRegion(cv, body: false)));
        SpriteArt.Register("help_page_1", (c, w, h) => Page(c, w, h, MatchPage));
        SpriteArt.Register("help_page_2", (c, w, h) => Page(c, w, h, cv => RowPage(cv, 4, "piece_stripe_h")));
        SpriteArt.Register("help_page_3", (c, w, h) => Page(c, w, h, PackagePage));
        SpriteArt.Register("help_page_4", (c, w, h) => Page(c, w, h, cv => RowPage(cv, 5, "piece_colorcube")));
        SpriteArt.Register("help_page_5", (c, w, h) => Page(c, w, h, ComboPage));
        SpriteArt.Register("help_page_6", (c, w, h) => Page(c, w, h, BoosterPage));
    }

    /// <summary>
    /// Runs a painter whose coordinates go from 0 to 1. UnitSquare's result is the save count to
    /// return to, so saves the painter leaves open are undone too.
    /// </summary>
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // ---- the hand ----

    // Drawn on a 224 x 272 grid: the index finger points up from the left, its tip at (58, 10).
    static void Hand(SKCanvas canvas, int w, int h)
    {
        int save = canvas.Save();
        // The two axes scale separately, so a size that isn't in the ratio 224:272 stretches the
        // hand.
        canvas.Scale(w / 224f, h / 272f);
        using var finger = Shapes.RoundRect(new SKRect(36, 8, 82, 160), 23);
        using var palm = Shapes.RoundRect(new SKRect(38, 112, 192, 250), 44);
        using var knuckles = Shapes.Union(Shapes.Circle(106, 136, 25), Shapes.Circle(142, 142, 25), Shapes.Circle(174, 154, 23));
        using var thumb = Shapes.RoundRect(new SKRect(8, 150, 70, 196), 23);
        // One merged path gives a single outer contour; stroking the parts separately would draw
        // ink lines across the hand where they overlap.
        using var hand = Shapes.Union(finger, palm, knuckles, thumb);
        // 224 is the grid's shorter side, the same measure the trays and bottles pass for their
        // shadows.
        Ink.SoftShadow(canvas, hand, 224, 0.6f);
        using (var p = Ink.Fill(Glove)) canvas.DrawPath(hand, p);
        // The lower palm in a little shade, towards the cuff.
        using (var p = Ink.Fill(GloveShade))
        {
            // The shade is a plain rectangle from y = 214 down; the clip cuts it to the hand's
            // shape. The ink stroke comes after it so the shade can't cover the outline.
            canvas.Save();
            canvas.ClipPath(hand, SKClipOperation.Intersect, true);
            canvas.DrawRect(new SKRect(0, 214, 224, 272), p);
            canvas.Restore();
        }
        using (var p = Ink.Stroke(Palette.Ink, 9)) canvas.DrawPath(hand, p);
        // The folded fingers' creases.
        IconLines(canvas, (124, 150, 124, 178), (158, 158, 158, 184));
        // Drawn last, from y = 234, so it hides the palm's lower edge and outline, which end at
        // about 250.
        using var cuff = Shapes.RoundRect(new SKRect(62, 234, 186, 270), 12);
        using (var p = Ink.Fill(Cuff)) canvas.DrawPath(cuff, p);
        using (var p = Ink.Stroke(Palette.Ink, 8)) canvas.DrawPath(cuff, p);
        canvas.RestoreToCount(save);
    }

    /// <summary>
    /// Coordinates are in the caller's current grid. The round caps add half the width of 6 at both
    /// ends, so a crease from 150 to 178 shows from 147 to 181.
    /// </summary>
    static void IconLines(SKCanvas canvas, params (float X0, float Y0, float X1, float Y1)[] lines)
    {
        using var p = Ink.Stroke(Palette.Ink.WithAlpha(0xB0), 6);
        p.StrokeCap = SKStrokeCap.Round;
        foreach (var (x0, y0, x1, y1) in lines) canvas.DrawLine(x0, y0, x1, y1, p);
    }

    // A rounded square, solid, with a soft rim: the hole the dim leaves over a hinted cell.
    static void Cutout(SKCanvas canvas, int w, int h)
    {
        using var p = Ink.Fill(SKColors.White);
        float blur = MathF.Min(w, h) * 0.04f;
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        // Keeps most of the blurred rim inside the bitmap. At 100 x 100 the blur is 4 and the
        // inset 6, so the square runs from 6 to 94 before blurring.
        float inset = blur * 1.5f;
        canvas.DrawRoundRect(new SKRect(inset, inset, w - inset, h - inset), w * 0.16f, h * 0.16f, p);
    }

    // A fat gold arrow pointing up.
    static void Arrow(SKCanvas canvas, int w, int h)
    {
        int save = canvas.Save();
        canvas.Scale(w / 144f, h / 192f);
        using var arrow = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(72, 6), new(138, 86), new(98, 86), new(98, 184), new(46, 184), new(46, 86), new(6, 86),
        }, 8);
        Ink.SoftShadow(canvas, arrow, 144, 0.8f);
        using (var p = Ink.Fill(ArrowGold)) canvas.DrawPath(arrow, p);
        using (var p = Ink.Stroke(Palette.Ink, 7)) canvas.DrawPath(arrow, p);
        canvas.RestoreToCount(save);
    }

    // ---- glyphs for round buttons: white, like the panel icons ----

    static void Glyph(SKCanvas canvas, SKPath glyph)
    {
        // The offsets are in unit coordinates, so this must run inside Unit. The shadow goes first
        // and the white glyph covers all but its lower right edge. The caller keeps ownership of
        // the path.
        using (var shadow = Shapes.Offset(glyph, 0.012f, 0.02f))
        using (var p = Ink.Fill(GlyphShadow)) canvas.DrawPath(shadow, p);
        using (var p = Ink.Fill(SKColors.White)) canvas.DrawPath(glyph, p);
    }

    static void InfoGlyph(SKCanvas canvas)
    {
        using var glyph = Shapes.Union(Shapes.Circle(0.5f, 0.22f, 0.085f), Shapes.RoundRect(new SKRect(0.42f, 0.38f, 0.58f, 0.84f), 0.06f),
            Shapes.RoundRect(new SKRect(0.34f, 0.38f, 0.58f, 0.46f), 0.03f), Shapes.RoundRect(new SKRect(0.34f, 0.77f, 0.66f, 0.85f), 0.03f));
        Glyph(canvas, glyph);
    }

    static void QuestionGlyph(SKCanvas canvas)
    {
        using var hook = new SKPath();
        hook.MoveTo(0.3f, 0.32f);
        // Starts at the oval's left (180 degrees) and sweeps 180 clockwise over the top to its
        // right side; false joins it to the current point instead of starting a new contour.
        hook.ArcTo(new SKRect(0.3f, 0.12f, 0.7f, 0.5f), 180, 180, false);
        hook.QuadTo(0.7f, 0.46f, 0.5f, 0.54f);
        hook.LineTo(0.5f, 0.64f);
        using var stroke = Ink.Stroke(SKColors.White, 0.13f);
        stroke.StrokeCap = SKStrokeCap.Round;
        // Turns the stroked line into a fillable shape, so hook and dot become one glyph with one
        // shadow. The round end reaches 0.64 + 0.065 = 0.705 and the dot starts at 0.735, which
        // leaves the gap between them.
        using var stem = stroke.GetFillPath(hook);
        using var glyph = Shapes.Union(stem, Shapes.Circle(0.5f, 0.82f, 0.085f));
        Glyph(canvas, glyph);
    }

    // ---- the colour help's apple ----

    static SKPath AppleBody() => Shapes.Build(b =>
    {
        b.MoveTo(0.5f, 0.34f);
        b.CubicTo(0.62f, 0.24f, 0.9f, 0.26f, 0.9f, 0.56f);
        b.CubicTo(0.9f, 0.8f, 0.72f, 0.95f, 0.6f, 0.93f);
        b.CubicTo(0.55f, 0.92f, 0.45f, 0.92f, 0.4f, 0.93f);
        b.CubicTo(0.28f, 0.95f, 0.1f, 0.8f, 0.1f, 0.56f);
        b.CubicTo(0.1f, 0.26f, 0.38f, 0.24f, 0.5f, 0.34f);
        b.Close();
    });

    /// <summary>
    /// Like AppleBody, returns a new path that the caller disposes. Outline and regions both use
    /// these two builders, so the pictures line up when laid over each other at the same size;
    /// change the shape here, not in one of them.
    /// </summary>
    static SKPath AppleLeaf() => Shapes.Leaf(new SKPoint(0.52f, 0.26f), new SKPoint(0.8f, 0.08f), 0.07f);

    static void AppleOutline(SKCanvas canvas)
    {
        using var body = AppleBody();
        using var leaf = AppleLeaf();
        using var p = Ink.Stroke(Palette.Ink, 0.035f);
        p.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(body, p);
        canvas.DrawPath(leaf, p);
        p.StrokeCap = SKStrokeCap.Round;
        // The stalk, starting at the notch where the body's path begins. It belongs to the outline
        // only; neither colour region includes it.
        canvas.DrawLine(0.5f, 0.34f, 0.47f, 0.16f, p);
    }

    static void AppleRegion(SKCanvas canvas, bool body)
    {
        using var path = body ? AppleBody() : AppleLeaf();
        Ink.Body(canvas, path, body ? Palette.Red : Palette.Green);
        Ink.Gloss(canvas, path, 1f, 0.6f);
    }

    // ---- the pages of the paged help ----

    static void Page(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = canvas.Save();
        // The casts keep this from being integer division: a 400-pixel page must scale by 0.5, not
        // 0.
        canvas.Scale(w / (float)PageWidth, h / (float)PageHeight);
        using (var p = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x24)))
            canvas.DrawRoundRect(new SKRect(8, 8, PageWidth - 8, PageHeight - 8), 40, 40, p);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // Another painter's picture, centred on (x, y) at the size given.
    static void Stamp(SKCanvas canvas, string name, float x, float y, float width, float height)
    {
        // Paint throws on a size below 1, hence the floor. The size is in page units, so on a page
        // painted at 1600 x 1040 a 104-pixel piece is stretched over 208 pixels.
        int pw = Math.Max(1, (int)MathF.Round(width)), ph = Math.Max(1, (int)MathF.Round(height));
        // A missing or failing painter gives a checker here and the rest of the page still draws.
        // The name must not lead back to the page being painted, or the calls would never end.
        using var bitmap = SpriteArt.Paint(name, pw, ph);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawBitmap(bitmap, new SKRect(x - width / 2, y - height / 2, x + width / 2, y + height / 2), paint);
    }

    static void Piece(SKCanvas canvas, string name, float x, float y, float size = 104) => Stamp(canvas, name, x, y, size, size);

    // A fat arrow pointing right, centred on (x, y).
    static void RightArrow(SKCanvas canvas, float x, float y, float size = 90)
    {
        // Half the length: at size 90 the arrow spans x - 45 to x + 45, its head 36 and its shaft
        // about 16 to either side of y.
        float s = size / 2;
        using var arrow = Shapes.RoundedPolygon(new SKPoint[]
        {
            new(x - s, y - s * 0.35f), new(x + s * 0.1f, y - s * 0.35f), new(x + s * 0.1f, y - s * 0.8f), new(x + s, y),
            new(x + s * 0.1f, y + s * 0.8f), new(x + s * 0.1f, y + s * 0.35f), new(x - s, y + s * 0.35f),
        }, 5);
        using (var p = Ink.Fill(ArrowGold)) canvas.DrawPath(arrow, p);
        using (var p = Ink.Stroke(Palette.Ink, 5)) canvas.DrawPath(arrow, p);
    }

    // Swap two pieces: one red has moved into a row of two reds; the run of three on the right.
    static void MatchPage(SKCanvas canvas)
    {
        const float p = 112;
        // The left group is the board before the swap: red, red, blue above orange, green, red.
        // Its rows at 200 and 312 centre on 256, the height used for the arrow and the result.
        float x0 = 90, y0 = 200;
        Piece(canvas, "piece_red", x0, y0);
        Piece(canvas, "piece_red", x0 + p, y0);
        Piece(canvas, "piece_blue", x0 + 2 * p, y0);
        Piece(canvas, "piece_red", x0 + 2 * p, y0 + p);
        Piece(canvas, "piece_orange", x0, y0 + p);
        Piece(canvas, "piece_green", x0 + p, y0 + p);
        // The swap between the blue and the red below it.
        using (var pen = Ink.Stroke(Palette.Ink, 7))
        {
            pen.StrokeCap = SKStrokeCap.Round;
            // 64 from the piece's centre is 12 past its half-width of 52, so the barbs, 12 wide,
            // just reach the piece's edge.
            float ax = x0 + 2 * p + 64;
            canvas.DrawLine(ax, y0 + 10, ax, y0 + p - 10, pen);
            canvas.DrawLine(ax, y0 + 10, ax - 12, y0 + 26, pen);
            canvas.DrawLine(ax, y0 + 10, ax + 12, y0 + 26, pen);
            canvas.DrawLine(ax, y0 + p - 10, ax - 12, y0 + p - 26, pen);
            canvas.DrawLine(ax, y0 + p - 10, ax + 12, y0 + p - 26, pen);
        }
        RightArrow(canvas, 470, 256);
        for (int i = 0; i < 3; i++) Piece(canvas, "piece_red", 560 + i * 84, 256, 92);
        Ink.Sparkle(canvas, 720, 190, 22);
    }

    // A row of reds, the arrow, the special they make.
    static void RowPage(SKCanvas canvas, int count, string special)
    {
        // Five pieces at 104 would end near 607, across the arrow that starts at 520; at 88 they
        // end near 524. Any count other than 4 gets the smaller size, and six would run through
        // the arrow.
        float size = count == 4 ? 104 : 88, pitch = size * 1.04f;
        float start = 70 + size / 2;
        for (int i = 0; i < count; i++) Piece(canvas, "piece_red", start + i * pitch, 260, size);
        RightArrow(canvas, 565, 260);
        Piece(canvas, special, 695, 260, 150);
        Ink.Sparkle(canvas, 760, 180, 24);
    }

    // Three down and two across from the corner: an L.
    static void PackagePage(SKCanvas canvas)
    {
        const float p = 100;
        float x0 = 110, y0 = 110;
        for (int i = 0; i < 3; i++) Piece(canvas, "piece_red", x0, y0 + i * p, 96);
        // Starts at 1 because the first loop has already drawn the corner piece, making five in
        // all.
        for (int i = 1; i < 3; i++) Piece(canvas, "piece_red", x0 + i * p, y0 + 2 * p, 96);
        RightArrow(canvas, 500, 260);
        Piece(canvas, "piece_package", 660, 260, 160);
        Ink.Sparkle(canvas, 735, 175, 24);
    }

    // Two specials side by side make a bigger blast.
    static void ComboPage(SKCanvas canvas)
    {
        Piece(canvas, "piece_stripe_h", 130, 260, 140);
        using (var p = Ink.Fill(ArrowGold))
        {
            // Two 64 x 20 bars crossing at (260, 260), midway between the specials at 130 and 390,
            // form the plus.
            canvas.DrawRoundRect(new SKRect(228, 250, 292, 270), 8, 8, p);
            canvas.DrawRoundRect(new SKRect(250, 228, 270, 292), 8, 8, p);
        }
        Piece(canvas, "piece_package", 390, 260, 140);
        RightArrow(canvas, 535, 260);
        Ink.Glow(canvas, 680, 260, 120, new SKColor(0xFF, 0xE0, 0x70));
        using var star = Shapes.Star(680, 260, 96, 40, 8, 6);
        using (var p = Ink.Fill(new SKColor(0xFF, 0xF4, 0xC0))) canvas.DrawPath(star, p);
        using (var p = Ink.Stroke(new SKColor(0xFF, 0xA8, 0x20), 5)) canvas.DrawPath(star, p);
    }

    // The four boosters on their plates.
    static void BoosterPage(SKCanvas canvas)
    {
        // Matched by index with the sizes below, so the two arrays and the loop's 4 must change
        // together.
        string[] tools = { "fx_hammer", "fx_truck", "fx_nozzle", "booster_bucket" };
        (float W, float H)[] sizes = { (150, 125), (160, 104), (90, 135), (140, 140) };
        for (int i = 0; i < 4; i++)
        {
            // Centres at 115, 305, 495 and 685 leave 20 between the 170-wide plates and equal
            // margins of 30.
            float x = 115 + i * 190;
            Stamp(canvas, "booster_button", x, 260, 170, 170);
            Stamp(canvas, tools[i], x, 255, sizes[i].W, sizes[i].H);
        }
    }
}

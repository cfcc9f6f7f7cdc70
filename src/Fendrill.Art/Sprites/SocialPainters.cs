/*
 * Register gives SpriteArt a name and a painter for each picture, and the painters take one of two
 * routes. Icons go through Unit, which maps the canvas to a unit square, so their coordinates are
 * fractions from 0 to 1. The three plates receive the canvas in pixels and scale margins, corners
 * and strokes by the shorter side, so stretching a plate leaves its corners in shape. Within a
 * painter the order of drawing is the layering, and several shapes rely on a later one to cover
 * their edges.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The social screens' pictures: the avatar discs (one colour each; the initial is a text over
/// them), the bottom bar's friend and leaderboard tabs, the social tab's connect, like, share and
/// invite glyphs, the leaderboard's rank badges, row plate and own-row mark, and the dialogs'
/// white field plate. Icons are in a unit square, plates stretch to their size.
/// </summary>
public static class SocialPainters
{
    /// <summary>
    /// Must not exceed the length of DiscTones, which Register indexes up to this count; a ninth
    /// disc needs a ninth tone.
    /// </summary>
    public const int Discs = 8;

    /// <summary>
    /// The position is the number in the sprite name: avatar_disc_0 is red and avatar_disc_7 is
    /// nut, so reordering recolours existing discs.
    /// </summary>
    static readonly Tones[] DiscTones =
    {
        Palette.Red, Palette.Orange, Palette.Blue, Palette.Green, Palette.Purple, Palette.Yellow, Palette.Pink, Palette.Nut,
    };

    /// <summary>
    /// Medal shades listed from lightest to darkest; the gold badge takes Palette.Gold instead.
    /// </summary>
    static readonly Tones Silver = new(new(0xFF, 0xFF, 0xFF), new(0xD4, 0xD8, 0xE4), new(0x92, 0x98, 0xAC), new(0x5A, 0x5E, 0x74));
    static readonly Tones Bronze = new(new(0xF8, 0xC8, 0x98), new(0xD0, 0x84, 0x48), new(0x94, 0x52, 0x22), new(0x5E, 0x30, 0x10));

    public static void Register()
    {
        for (int i = 0; i < Discs; i++)
        {
            // Copied to a local because the lambda outlives the pass: capturing i itself would
            // share one variable, which is 8 after the loop and outside the array.
            var tones = DiscTones[i];
            SpriteArt.Register("avatar_disc_" + i, (c, w, h) => Unit(c, w, h, k => Disc(k, tones)));
        }
        SpriteArt.Register("tab_friend", (c, w, h) => Unit(c, w, h, k => Heads(k, Palette.Pearl)));
        SpriteArt.Register("tab_friend_on", (c, w, h) => Unit(c, w, h, k => Heads(k, Palette.Yellow)));
        SpriteArt.Register("tab_leaderboard", (c, w, h) => Unit(c, w, h, k => Podium(k, Palette.Pearl)));
        SpriteArt.Register("tab_leaderboard_on", (c, w, h) => Unit(c, w, h, k => Podium(k, Palette.Yellow)));
        SpriteArt.Register("social_connect", (c, w, h) => Unit(c, w, h, Connect));
        SpriteArt.Register("social_like", (c, w, h) => Unit(c, w, h, Like));
        SpriteArt.Register("social_share", (c, w, h) => Unit(c, w, h, Share));
        SpriteArt.Register("social_invite", (c, w, h) => Unit(c, w, h, Invite));
        SpriteArt.Register("rank_gold", (c, w, h) => Unit(c, w, h, k => Badge(k, Palette.Gold, true)));
        SpriteArt.Register("rank_silver", (c, w, h) => Unit(c, w, h, k => Badge(k, Silver, true)));
        SpriteArt.Register("rank_bronze", (c, w, h) => Unit(c, w, h, k => Badge(k, Bronze, true)));
        SpriteArt.Register("rank_plain", (c, w, h) => Unit(c, w, h, k => Badge(k, Palette.Purple, false)));
        // The plates skip Unit because they need the real width and height to stretch.
        SpriteArt.Register("leaderboard_row", RowPlate);
        SpriteArt.Register("leaderboard_you", YouMark);
        SpriteArt.Register("social_field", FieldPlate);
    }

    /// <summary>
    /// Restoring to the saved count also drops any canvas saves the painter left open, so the
    /// caller's transform comes back.
    /// </summary>
    static void Unit(SKCanvas canvas, int w, int h, Action<SKCanvas> paint)
    {
        int save = Ink.UnitSquare(canvas, w, h);
        paint(canvas);
        canvas.RestoreToCount(save);
    }

    // A lit disc with a pale ring, room in the middle for a letter.
    static void Disc(SKCanvas canvas, Tones tones)
    {
        using var disc = Shapes.Circle(0.5f, 0.5f, 0.44f);
        IconBrush.Blob(canvas, disc, tones, 0.5f);
        // Centred on radius 0.38, the stroke covers about 0.37 to 0.39, inside the disc's 0.44
        // edge.
        using var ring = Ink.Stroke(tones.Light.WithAlpha(150), 0.025f);
        canvas.DrawCircle(0.5f, 0.5f, 0.38f, ring);
    }

    /// <summary>
    /// All sizes grow with scale from the point (cx, top). At scale 1 the head spans top + 0.02 to
    /// top + 0.28 and the shoulders begin at top + 0.3, leaving a thin gap. The shadow flag reaches
    /// only the shoulders; the head is drawn without one.
    /// </summary>
    static void Head(SKCanvas canvas, float cx, float top, float scale, Tones tones, bool shadow)
    {
        using var shoulders = Shapes.RoundRect(new SKRect(cx - 0.2f * scale, top + 0.3f * scale, cx + 0.2f * scale, top + 0.58f * scale), 0.14f * scale);
        IconBrush.Blob(canvas, shoulders, tones, 0.6f, shadow);
        using var head = Shapes.Circle(cx, top + 0.15f * scale, 0.13f * scale);
        IconBrush.Blob(canvas, head, tones, 0.6f, false);
    }

    // Two heads, the one behind a little smaller.
    static void Heads(SKCanvas canvas, Tones tones)
    {
        // The rear figure goes first so that the larger front one overlaps it.
        Head(canvas, 0.64f, 0.2f, 1.05f, tones, true);
        Head(canvas, 0.38f, 0.3f, 1.15f, tones, true);
    }

    // Three steps, the middle one highest, a star over it.
    static void Podium(SKCanvas canvas, Tones tones)
    {
        // Neighbouring steps overlap by 0.02 and share the bottom edge at 0.88. The middle one is
        // painted last, so its sides stay whole over both neighbours.
        using var left = Shapes.RoundRect(new SKRect(0.1f, 0.56f, 0.38f, 0.88f), 0.03f);
        using var middle = Shapes.RoundRect(new SKRect(0.36f, 0.4f, 0.64f, 0.88f), 0.03f);
        using var right = Shapes.RoundRect(new SKRect(0.62f, 0.64f, 0.9f, 0.88f), 0.03f);
        IconBrush.Blob(canvas, left, tones, 0.5f);
        IconBrush.Blob(canvas, right, tones, 0.5f);
        IconBrush.Blob(canvas, middle, tones, 0.5f);
        // With an outer radius of 0.14 around y 0.24 the star reaches no lower than 0.38, just
        // clear of the middle step's top at 0.4.
        using var star = Shapes.Star(0.5f, 0.24f, 0.14f, 0.06f, 5, 0.012f);
        IconBrush.Blob(canvas, star, Palette.Gold, 0.5f, false);
    }

    // A head with a plus badge.
    static void Connect(SKCanvas canvas)
    {
        Head(canvas, 0.42f, 0.16f, 1.3f, Palette.Pearl, true);
        // The badge overlaps the shoulders, whose right edge is 0.42 + 0.2 x 1.3 = 0.68, so it has
        // to come after them.
        using var badge = Shapes.Circle(0.74f, 0.72f, 0.17f);
        IconBrush.Blob(canvas, badge, Palette.Blue, 0.6f, false);
        var ink = Palette.Pearl.Light;
        IconBrush.Line(canvas, ink, 0.055f, (0.65f, 0.72f), (0.83f, 0.72f));
        IconBrush.Line(canvas, ink, 0.055f, (0.74f, 0.63f), (0.74f, 0.81f));
    }

    // A thumb up: the fist and the raised thumb.
    static void Like(SKCanvas canvas)
    {
        using var fist = Shapes.RoundRect(new SKRect(0.34f, 0.46f, 0.78f, 0.86f), 0.09f);
        using var thumb = Shapes.RoundRect(new SKRect(0.4f, 0.14f, 0.58f, 0.56f), 0.09f);
        using var cuff = Shapes.RoundRect(new SKRect(0.18f, 0.46f, 0.33f, 0.88f), 0.04f);
        IconBrush.Blob(canvas, cuff, Palette.Blue, 0.6f);
        // Fist and thumb overlap between y 0.46 and 0.56; joining them into one path lets the hand
        // be shaded as a single shape with no seam.
        using var hand = Shapes.Union(fist, thumb);
        IconBrush.Blob(canvas, hand, Palette.Pearl, 0.6f);
        var crease = Palette.Pearl.Dark.WithAlpha(160);
        // Two finger creases, at y 0.59 and 0.72, stopping short of the fist's right edge at 0.78.
        for (int i = 1; i < 3; i++) IconBrush.Line(canvas, crease, 0.02f, (0.58f, 0.46f + i * 0.13f), (0.76f, 0.46f + i * 0.13f));
    }

    // Three dots joined: the usual share mark.
    static void Share(SKCanvas canvas)
    {
        var line = Palette.Pearl.Light;
        // The line is drawn before the dots so they cover its ends and its bend. Its three points
        // are repeated in the loop below and must be changed together.
        IconBrush.Line(canvas, line, 0.07f, (0.7f, 0.24f), (0.3f, 0.5f), (0.7f, 0.76f));
        foreach (var (x, y) in new[] { (0.7f, 0.24f), (0.3f, 0.5f), (0.7f, 0.76f) })
        {
            using var dot = Shapes.Circle(x, y, 0.14f);
            IconBrush.Blob(canvas, dot, Palette.Green, 0.6f);
        }
    }

    // An envelope with a heart seal.
    static void Invite(SKCanvas canvas)
    {
        using var body = Shapes.RoundRect(new SKRect(0.12f, 0.28f, 0.88f, 0.8f), 0.06f);
        IconBrush.Blob(canvas, body, Palette.Pearl, 0.5f);
        var fold = Palette.Pearl.Dark;
        IconBrush.Line(canvas, fold, 0.035f, (0.16f, 0.32f), (0.5f, 0.58f), (0.84f, 0.32f));
        // The outline starts at the bottom tip, climbs the left side to the notch at (0.5, 0.52)
        // and returns as a mirror image about x 0.5. Drawn after the fold, it covers the fold's
        // lowest point.
        using var heart = Shapes.Build(b =>
        {
            b.MoveTo(0.5f, 0.74f);
            b.CubicTo(0.3f, 0.6f, 0.34f, 0.44f, 0.44f, 0.46f);
            b.CubicTo(0.48f, 0.47f, 0.5f, 0.5f, 0.5f, 0.52f);
            b.CubicTo(0.5f, 0.5f, 0.52f, 0.47f, 0.56f, 0.46f);
            b.CubicTo(0.66f, 0.44f, 0.7f, 0.6f, 0.5f, 0.74f);
            b.Close();
        });
        IconBrush.Blob(canvas, heart, Palette.Red, 0.6f, false);
    }

    // A round medal; the three first places hang from a ribbon.
    static void Badge(SKCanvas canvas, Tones tones, bool ribbon)
    {
        if (ribbon)
        {
            // The strips run down to y 0.4, while the medal's top is at 0.6 - 0.36 = 0.24, so the
            // disc painted next hides their lower ends.
            using var l = Shapes.Polygon((0.3f, 0.0f), (0.46f, 0.0f), (0.52f, 0.4f), (0.36f, 0.4f));
            using var r = Shapes.Polygon((0.54f, 0.0f), (0.7f, 0.0f), (0.64f, 0.4f), (0.48f, 0.4f));
            IconBrush.Flat(canvas, l, Palette.Blue.Base);
            IconBrush.Flat(canvas, r, Palette.Red.Base);
        }
        // With a ribbon the medal is lower and smaller to make room above it, spanning 0.24 to
        // 0.96; without one it spans 0.08 to 0.92.
        using var disc = Shapes.Circle(0.5f, ribbon ? 0.6f : 0.5f, ribbon ? 0.36f : 0.42f);
        IconBrush.Blob(canvas, disc, tones, 0.8f);
        using var inner = Ink.Stroke(tones.Light.WithAlpha(170), 0.03f);
        // The ring keeps the disc's centre and sits 0.08 inside its edge in both cases.
        canvas.DrawCircle(0.5f, ribbon ? 0.6f : 0.5f, ribbon ? 0.28f : 0.34f, inner);
    }

    // A pale rounded plate for a row, on the violet panels.
    static void RowPlate(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        // A 600 x 100 row gives a plate from (4, 6) to (596, 90) with corners of 30; the margin is
        // widest at the bottom.
        var rect = new SKRect(s * 0.04f, s * 0.06f, w - s * 0.04f, h - s * 0.1f);
        using var path = Shapes.RoundRect(rect, s * 0.3f);
        Ink.SoftShadow(canvas, path, s, 0.6f, 0.7f);
        using (var p = Ink.Fill(Palette.Pearl.Base)) canvas.DrawPath(path, p);
        using (var p = Ink.Fill(Palette.Pearl.Light.WithAlpha(160)))
            canvas.DrawRoundRect(new SKRect(rect.Left + s * 0.08f, rect.Top + s * 0.06f, rect.Right - s * 0.08f, rect.MidY), s * 0.18f, s * 0.18f, p);
        Ink.Outline(canvas, path, Palette.Pearl.Dark, MathF.Max(1, s * 0.03f));
    }

    // The own row's highlight: a gold glow frame over the plate.
    static void YouMark(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        // Same rectangle and corner radius as RowPlate, so the mark lines up when laid over a row
        // of equal size; change both together. The translucent fill lets the row show through.
        var rect = new SKRect(s * 0.04f, s * 0.06f, w - s * 0.04f, h - s * 0.1f);
        using var path = Shapes.RoundRect(rect, s * 0.3f);
        using (var p = Ink.Fill(Palette.Gold.Light.WithAlpha(110))) canvas.DrawPath(path, p);
        Ink.Outline(canvas, path, Palette.Gold.Base, MathF.Max(2, s * 0.08f));
    }

    // A white text field with a soft inner shadow at the top.
    static void FieldPlate(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        var rect = new SKRect(s * 0.05f, s * 0.05f, w - s * 0.05f, h - s * 0.05f);
        using var path = Shapes.RoundRect(rect, s * 0.24f);
        using (var p = Ink.Fill(SKColors.White)) canvas.DrawPath(path, p);
        canvas.Save();
        // Keeps the shaded rectangle inside the rounded corners. The clip is restored before the
        // outline, which would otherwise be cut by it.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var p = Ink.Fill(Palette.Pearl.Dark.WithAlpha(90)))
        {
            // Skia multiplies the shader's alpha by the paint's, so the shade starts at about 110
            // x 90 / 255 = 39 and fades out over 0.3 of the shorter side; clamping keeps
            // everything below that clear.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Top + s * 0.3f),
                new[] { Palette.Pearl.Dark.WithAlpha(110), Palette.Pearl.Dark.WithAlpha(0) }, SKShaderTileMode.Clamp);
            canvas.DrawRect(rect, p);
        }
        canvas.Restore();
        Ink.Outline(canvas, path, Palette.Pearl.Dark, MathF.Max(1, s * 0.04f));
    }
}

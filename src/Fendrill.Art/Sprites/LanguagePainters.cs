using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The language badges: a plain ring and the chosen one (gold, thicker), both open in the middle
/// so the badge's disc shows through, and sixteen two-colour discs. The discs' outer bands step
/// evenly in lightness, so no two read alike to a colour-blind player; each holds a pale middle
/// for its script sample.
/// </summary>
public static class LanguagePainters
{
    public const string Ring = "lang_badge", RingOn = "lang_badge_on", DiscPrefix = "lang_disc_";
    public const int Discs = 16;

    // Hue per badge; lightness comes from the badge's position so the greys differ.
    static readonly float[] Hues = { 215, 150, 0, 25, 235, 45, 30, 5, 130, 120, 350, 210, 50, 140, 220, 40 };

    public static void Register()
    {
        SpriteArt.Register(Ring, (c, w, h) => PaintRing(c, w, h, new SKColor(0xF4, 0xEE, 0xFF), new SKColor(0x6A, 0x58, 0xA8), 0.07f));
        SpriteArt.Register(RingOn, (c, w, h) => PaintRing(c, w, h, new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xB0, 0x70, 0x10), 0.12f));
        for (int i = 0; i < Discs; i++)
        {
            int at = i;
            SpriteArt.Register(DiscPrefix + at.ToString(System.Globalization.CultureInfo.InvariantCulture), (c, w, h) => PaintDisc(c, w, h, at));
        }
    }

    /// <summary>Grey level (luma, 0 to 1) of badge <paramref name="i"/>'s band: 0.2 to 0.8 in even steps.</summary>
    public static float BandLuma(int i) => 0.2f + i * 7 % Discs * 0.6f / (Discs - 1);

    /// <summary>
    /// The outer band's colour of badge <paramref name="i"/>: its hue darkened or lightened to
    /// <see cref="BandLuma"/>. Every 7th step of 16 visits each level once, so neighbours differ a lot.
    /// </summary>
    public static SKColor Band(int i)
    {
        var hue = SKColor.FromHsl(Hues[i], 75, 50);
        float r = hue.Red / 255f, g = hue.Green / 255f, b = hue.Blue / 255f;
        float y0 = Luma(r, g, b), y = BandLuma(i);
        // Luma is linear in the channels: scaling towards black or blending towards white hits it exactly.
        if (y <= y0) { float k = y / y0; r *= k; g *= k; b *= k; }
        else { float t = (y - y0) / (1 - y0); r += (1 - r) * t; g += (1 - g) * t; b += (1 - b) * t; }
        return new SKColor(Byte(r), Byte(g), Byte(b));
    }

    public static float Luma(float r, float g, float b) => 0.299f * r + 0.587f * g + 0.114f * b;

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    static void PaintRing(SKCanvas canvas, int w, int h, SKColor face, SKColor edge, float width)
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h / 2f;
        float outer = s * 0.48f, inner = outer - s * width;
        using var ring = Shapes.Circle(cx, cy, outer);
        using var hole = Shapes.Circle(cx, cy, inner);
        using var band = ring.Op(hole, SKPathOp.Difference) ?? new SKPath(ring);
        using (var p = Ink.Fill(face)) canvas.DrawPath(band, p);
        Ink.Outline(canvas, ring, edge, MathF.Max(1.5f, s * 0.02f));
        Ink.Outline(canvas, hole, edge, MathF.Max(1.5f, s * 0.02f));
    }

    static void PaintDisc(SKCanvas canvas, int w, int h, int i)
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h / 2f;
        using var disc = Shapes.Circle(cx, cy, s * 0.46f);
        using (var p = Ink.Fill(Band(i))) canvas.DrawPath(disc, p);
        using var middle = Shapes.Circle(cx, cy, s * 0.31f);
        using (var p = Ink.Fill(new SKColor(0xFB, 0xF8, 0xFF))) canvas.DrawPath(middle, p);
    }
}

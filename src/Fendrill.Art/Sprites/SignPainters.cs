/*
 * Paints the sign straight in pixels instead of a unit square: positions are fractions of the
 * width and height, while strokes, corners and the peg follow the shorter side. The order is back
 * to front, since each later shape hides loose ends of earlier ones.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// The wooden sign hanging over the map's play button: a peg at the top middle (the swing's pivot),
/// two ropes down to a plank with a gold star.
/// </summary>
public static class SignPainters
{
    public const string HangingSign = "map_hanging_sign";

    public static void Register() => SpriteArt.Register(HangingSign, Paint);

    static void Paint(SKCanvas canvas, int w, int h)
    {
        float s = MathF.Min(w, h);
        var plank = new SKRect(w * 0.08f, h * 0.42f, w * 0.92f, h * 0.94f);
        using (var rope = Ink.Stroke(new SKColor(0x8A, 0x62, 0x30), MathF.Max(2, s * 0.035f)))
        {
            // Both ropes end at 0.48 of the height, inside the plank that starts at 0.42, so the
            // board covers their ends.
            canvas.DrawLine(w * 0.5f, h * 0.07f, w * 0.22f, plank.Top + h * 0.06f, rope);
            canvas.DrawLine(w * 0.5f, h * 0.07f, w * 0.78f, plank.Top + h * 0.06f, rope);
        }
        using var board = Shapes.RoundRect(plank, s * 0.07f);
        Ink.SoftShadow(canvas, board, s);
        Ink.Body(canvas, board, new Tones(new SKColor(0xE0, 0xA8, 0x62), new SKColor(0xB8, 0x7A, 0x3A), new SKColor(0x7A, 0x4A, 0x1E), new SKColor(0xF2, 0xC8, 0x88)));
        using (var grain = Ink.Stroke(new SKColor(0x8E, 0x58, 0x26, 0x90), MathF.Max(1.5f, s * 0.015f)))
            for (int i = 1; i < 3; i++)
            {
                // Lines fall at one and two thirds of the plank: at height 100, y is about 59.3
                // and 76.7.
                float y = plank.Top + plank.Height * i / 3f;
                canvas.DrawLine(plank.Left + s * 0.05f, y, plank.Right - s * 0.05f, y, grain);
            }
        Ink.Outline(canvas, board, new SKColor(0x5A, 0x34, 0x12), MathF.Max(2, s * 0.025f));
        using var star = Shapes.Star(plank.MidX, plank.MidY, plank.Height * 0.36f, plank.Height * 0.16f, 5, s * 0.01f);
        Ink.Body(canvas, star, new Tones(new SKColor(0xFF, 0xEC, 0x8A), new SKColor(0xFF, 0xC8, 0x2A), new SKColor(0xC0, 0x80, 0x10), new SKColor(0xFF, 0xF6, 0xC8)));
        Ink.Outline(canvas, star, new SKColor(0x9A, 0x5A, 0x08), MathF.Max(1.5f, s * 0.015f));
        // Painted last, at the ropes' shared start, to cover their joint.
        using var peg = Shapes.Circle(w * 0.5f, h * 0.07f, s * 0.05f);
        using (var p = Ink.Fill(new SKColor(0x6A, 0x6A, 0x74))) canvas.DrawPath(peg, p);
    }
}

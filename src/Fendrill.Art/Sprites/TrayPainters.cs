using SkiaSharp;

namespace Fendrill.Art;

/// <summary>The board frame's pieces, and the bottle trays with their bottles.</summary>
public static class TrayPainters
{
    /// <summary>A corner's band width as a share of its square picture: the game places corners by it.</summary>
    public const float CornerBand = 0.12f / (0.96f + 0.06f);

    // One flat tone: the pieces are drawn at slightly different widths, and a flat band hides that
    // where two of them overlap. Warm and mid-light, so it reads on the pale cells and the sky alike.
    static readonly SKColor Frame = new(0xF3, 0xD9, 0x9A);

    public static void Register()
    {
        SpriteArt.Register("outline_straight", (c, w, h) =>
        {
            using var p = Ink.Fill(Frame);
            c.DrawRect(new SKRect(0, 0, w, h), p);
        });
        SpriteArt.Register("outline_corner", (c, w, h) => Corner(c, w, h, armsLeftUp: true));
        SpriteArt.Register("outline_hole_corner", (c, w, h) => Corner(c, w, h, armsLeftUp: false));
    }

    // An L: the corner piece has its arms along the right and bottom sides of the picture (reaching
    // left and up from the bend), the hole corner along the left and top sides.
    static void Corner(SKCanvas canvas, int w, int h, bool armsLeftUp)
    {
        float bw = CornerBand * w, bh = CornerBand * h;
        using var p = Ink.Fill(Frame);
        if (armsLeftUp)
        {
            canvas.DrawRect(new SKRect(w - bw, 0, w, h), p);
            canvas.DrawRect(new SKRect(0, h - bh, w, h), p);
        }
        else
        {
            canvas.DrawRect(new SKRect(0, 0, bw, h), p);
            canvas.DrawRect(new SKRect(0, 0, w, bh), p);
        }
    }
}

using SkiaSharp;

namespace Fendrill.Art;

/// <summary>Light, body, shade and rim tones of one material (a piece, a button).</summary>
public readonly record struct Tones(SKColor Light, SKColor Base, SKColor Dark, SKColor Rim);

/// <summary>
/// Every colour the game paints with. Keep new art on these so it all looks hand-drawn by one person;
/// add a colour here rather than inline in a painter.
/// </summary>
public static class Palette
{
    // One light for the whole game: from the top left. Shadows fall down and to the right.
    public static readonly SKPoint LightDirection = new(-0.5f, -0.85f);

    // Shadows are a deep violet ink, never pure black: black shadows look dirty on the pastel sky.
    public static readonly SKColor Ink = new(0x2B, 0x1A, 0x4F);
    public static readonly SKColor Shadow = Ink.WithAlpha(0x66);
    public static readonly SKColor White = SKColors.White;

    // Pieces: saturated candy tones, each with its own silhouette as well.
    public static readonly Tones Red = new(new(0xFF, 0x9A, 0x9E), new(0xEE, 0x33, 0x4E), new(0xA8, 0x12, 0x36), new(0x6E, 0x06, 0x24));
    public static readonly Tones Orange = new(new(0xFF, 0xD0, 0x7A), new(0xFF, 0x8C, 0x1A), new(0xC4, 0x4E, 0x00), new(0x84, 0x2E, 0x00));
    public static readonly Tones Blue = new(new(0x9C, 0xE0, 0xFF), new(0x2E, 0x8E, 0xF2), new(0x16, 0x4A, 0xB0), new(0x0B, 0x2B, 0x78));
    public static readonly Tones Green = new(new(0xC4, 0xF8, 0x86), new(0x46, 0xC8, 0x48), new(0x14, 0x80, 0x2E), new(0x07, 0x52, 0x1C));
    public static readonly Tones Purple = new(new(0xE6, 0xB2, 0xFF), new(0xA2, 0x4E, 0xE4), new(0x60, 0x1C, 0xA4), new(0x3C, 0x0C, 0x70));
    public static readonly Tones Yellow = new(new(0xFF, 0xF8, 0xB0), new(0xFF, 0xD0, 0x1E), new(0xD4, 0x8A, 0x00), new(0x8E, 0x56, 0x00));
    public static readonly Tones Pink = new(new(0xFF, 0xC6, 0xE8), new(0xF6, 0x5C, 0xB4), new(0xC0, 0x22, 0x80), new(0x7E, 0x0C, 0x52));

    // Specials and ingredients: a pearl body for stripes, the brown of nuts.
    public static readonly Tones Pearl = new(new(0xFF, 0xFF, 0xFF), new(0xEC, 0xE6, 0xFA), new(0xB4, 0xA6, 0xDA), new(0x6A, 0x58, 0xA0));
    public static readonly Tones Nut = new(new(0xF2, 0xC2, 0x86), new(0xC8, 0x7E, 0x3A), new(0x8A, 0x4C, 0x1A), new(0x58, 0x2C, 0x0C));
    public static readonly Tones NutCap = new(new(0xC8, 0x9A, 0x6A), new(0x8E, 0x5E, 0x34), new(0x5E, 0x3A, 0x1C), new(0x3A, 0x22, 0x0E));

    // Stars, locks, rims and the title: one gold.
    public static readonly Tones Gold = new(new(0xFF, 0xF4, 0xAA), new(0xFF, 0xC8, 0x2C), new(0xC0, 0x80, 0x08), new(0x76, 0x48, 0x00));

    // Buttons reuse the piece tones so a green button is the same green as a green piece.
    public static readonly Tones ButtonGreen = new(new(0xA8, 0xF0, 0x6A), new(0x3C, 0xC0, 0x3E), new(0x1A, 0x8A, 0x2C), new(0x0C, 0x5A, 0x1E));
    public static readonly Tones ButtonOrange = new(new(0xFF, 0xD8, 0x6E), new(0xFF, 0x9A, 0x1C), new(0xD8, 0x5E, 0x00), new(0x8E, 0x36, 0x00));
    // A button that cannot be pressed yet: the panel's violet grey, not a colour of its own.
    public static readonly Tones ButtonGrey = new(new(0xE4, 0xE0, 0xEE), new(0xAC, 0xA6, 0xBE), new(0x7C, 0x76, 0x92), new(0x4A, 0x44, 0x60));

    // Board cells: light and alternate, translucent so the sky shows through.
    public static readonly SKColor CellLight = new(0xF4, 0xF0, 0xFF, 0x80);
    public static readonly SKColor CellLightEdge = new(0xFF, 0xFF, 0xFF, 0x70);
    public static readonly SKColor CellDark = new(0xA6, 0x98, 0xE4, 0x78);
    public static readonly SKColor CellDarkEdge = new(0xFF, 0xFF, 0xFF, 0x50);

    // Panels: a deep violet glass with a light lavender border.
    public static readonly SKColor PanelTop = new(0x5A, 0x44, 0xA8, 0xF0);
    public static readonly SKColor PanelBottom = new(0x3A, 0x28, 0x7E, 0xF0);
    public static readonly SKColor PanelBorder = new(0xE8, 0xDE, 0xFF);
    public static readonly SKColor PanelInnerLine = new(0xFF, 0xFF, 0xFF, 0x40);

    // The sky: blue at the top through periwinkle to a warm pink at the bottom.
    public static readonly SKColor SkyTop = new(0x5E, 0xB4, 0xF4);
    public static readonly SKColor SkyMiddle = new(0xA4, 0xB0, 0xF6);
    public static readonly SKColor SkyBottom = new(0xF4, 0xB2, 0xD8);
    public static readonly SKColor Cloud = new(0xFF, 0xFF, 0xFF, 0xC8);
    public static readonly SKColor Bokeh = new(0xFF, 0xFF, 0xFF, 0x2E);

    // Text defaults that match the art: white fill with an ink outline.
    public static readonly SKColor TextLight = SKColors.White;
    public static readonly SKColor TextOutline = Ink;

    // The missing-sprite checker: loud on purpose.
    public static readonly SKColor MissingA = new(0xFF, 0x00, 0xFF);
    public static readonly SKColor MissingB = SKColors.Black;
}

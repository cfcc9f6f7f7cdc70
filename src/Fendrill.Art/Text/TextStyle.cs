namespace Fendrill.Art;

/// <summary>
/// How a string is drawn. A plain value so the front end can key its texture cache on
/// (text, style). SizePx is the em size in pixels; OutlineWidth is how far the outline
/// reaches outside the glyph edge, in pixels (0 for none).
/// </summary>
public readonly record struct TextStyle(
    string Font, float SizePx,
    byte R, byte G, byte B, byte A,
    float OutlineWidth = 0,
    byte OR = 0, byte OG = 0, byte OB = 0, byte OA = 255)
{
    public static TextStyle Plain(string font, float sizePx, byte r = 255, byte g = 255, byte b = 255, byte a = 255) =>
        new(font, sizePx, r, g, b, a);

    public TextStyle WithOutline(float width, byte r, byte g, byte b, byte a = 255) =>
        this with { OutlineWidth = width, OR = r, OG = g, OB = b, OA = a };
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The pieces' sprites, by art name, sized for the piece object: a piece sits at local scale
/// 0.65 on the board, so one cell is 1.2 / 0.65 of its units.
/// </summary>
public static class PieceArt
{
    const int Pixels = 128;
    /// <summary>One cell in the units of a piece object.</summary>
    public const float Cell = 1.2f / 0.65f;

    static Sprite Make(string art, float cells, int pixels = Pixels) =>
        Sprite.Create(art, pixels, pixels, new Vector2(0.5f, 0.5f), pixels / (Cell * cells));

    /// <summary>The plain colours by colour code: 0 red, 1 orange, 2 blue, 3 green, 4 purple, 5 pink.</summary>
    public static readonly Sprite[] Colours =
    {
        Make("piece_red", 1.05f), Make("piece_orange", 1.05f), Make("piece_blue", 1.05f),
        Make("piece_green", 1.05f), Make("piece_purple", 1.05f), Make("piece_pink", 1.05f),
    };

    public static readonly Sprite StripeRow = Make("piece_stripe_h", 1.05f);
    public static readonly Sprite StripeColumn = Make("piece_stripe_v", 1.05f);
    public static readonly Sprite Package = Make("piece_package", 1.05f);
    public static readonly Sprite ColourCube = Make("piece_colorcube", 1.05f);
    public static readonly Sprite[] Ingredients = { Make("ingredient_cherry", 1.05f), Make("ingredient_acorn", 1.05f) };

    /// <summary>The glow behind a special made from a match.</summary>
    public static readonly Sprite Glow = Make("glow", 1.7f);

    /// <summary>The clock badge; it rides at local scale 2 on its piece and covers the piece.</summary>
    public static readonly Sprite FiveSec = Sprite.Create("badge_5sec", Pixels, Pixels, new Vector2(0.5f, 0.5f), Pixels / (Cell / 2));

    /// <summary>A colour for each plain colour, as the floating scores and the bursts use it.</summary>
    public static readonly Color[] ScoreColours =
    {
        Color.FromBytes(0xFF, 0x5A, 0x6E), Color.FromBytes(0xFF, 0xA0, 0x30), Color.FromBytes(0x4E, 0xA8, 0xFF),
        Color.FromBytes(0x5C, 0xD8, 0x5A), Color.FromBytes(0xBE, 0x6E, 0xFF), Color.FromBytes(0xFF, 0x7E, 0xC8),
    };

    public static readonly Color[] ScoreOutlines =
    {
        Color.FromBytes(0x6E, 0x06, 0x24), Color.FromBytes(0x84, 0x2E, 0x00), Color.FromBytes(0x0B, 0x2B, 0x78),
        Color.FromBytes(0x07, 0x52, 0x1C), Color.FromBytes(0x3C, 0x0C, 0x70), Color.FromBytes(0x7E, 0x0C, 0x52),
    };
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The board's sprites, by art name. Each layer sprite is painted at 1.2 divided by the local
/// scale the board gives that layer, so that on the board it covers exactly one cell.
/// </summary>
public static class BoardArt
{
    const float PixelsPerUnit = 100;
    const float Cell = 1.2f;

    static Sprite Make(string art, float scaleX, float scaleY, float pivotY = 0.5f)
    {
        int w = (int)MathF.Round(Cell / scaleX * PixelsPerUnit), h = (int)MathF.Round(Cell / scaleY * PixelsPerUnit);
        return Sprite.Create(art, w, h, new Vector2(0.5f, pivotY), PixelsPerUnit);
    }

    /// <summary>The board area's masks: one opaque unit, stretched over a rectangle of cells.</summary>
    public static readonly Sprite Area = Sprite.Create("white", 4, 4, new Vector2(0.5f, 0.5f), 4);

    // Cells: the plain tone and the shaded one of the chequer.
    public static readonly Sprite CellPlain = Make("cell", 1, 1);
    public static readonly Sprite CellShaded = Make("cell_dark", 1, 1);

    // Layers drawn at the template's own scale, or at 0.9.
    public static readonly Sprite Bubble = Make("board_bubble", 1, 1);
    public static readonly Sprite BubbleDouble = Make("board_bubble_double", 1, 1);
    public static readonly Sprite Wire = Make("board_wire", 0.9f, 0.9f);
    public static readonly Sprite Wood = Make("board_wood", 0.9f, 0.9f);
    public static readonly Sprite Undestroyable = Make("board_undestroyable", 0.9f, 0.9f);
    public static readonly Sprite Ice = Make("board_ice", 0.58f, 0.6f);
    public static readonly Sprite Chain = Make("board_chain", 0.547f, 0.547f);

    // Solid obstacles at (0.6, 0.65) and at (0.63, 0.7).
    // The ball's picture is also the numbered blocks' layers, drawn at 0.9: it is sized so that
    // there it fills its cell, and painted edge to edge so that at (0.6, 0.65) the ball stays round
    // and about two thirds of a cell wide.
    public static readonly Sprite Ball = Make("board_ball", 0.844f, 0.914f);
    public static readonly Sprite Cage = Make("board_cage", 0.6f, 0.65f);
    // The hat layer sits 0.45 below its cell's centre: its pivot is low so the hat still covers its own cell.
    public static readonly Sprite Hat = Make("board_hat", 0.6f, 0.65f, 0.5f - 0.45f / Cell);
    public static readonly Sprite Tortoise = Make("board_tortoise", 0.6f, 0.65f);
    public static readonly Sprite Rock = Make("board_rock", 0.6f, 0.65f);
    public static readonly Sprite Gemstone = Make("board_gemstone", 0.63f, 0.7f);
    public static readonly Sprite[] Sun =
        { Make("board_sun_1", 0.63f, 0.7f), Make("board_sun_2", 0.63f, 0.7f), Make("board_sun_3", 0.63f, 0.7f) };
    public static readonly Sprite[] WoodBox =
        { Make("board_woodbox_1", 0.63f, 0.7f), Make("board_woodbox_2", 0.63f, 0.7f), Make("board_woodbox_3", 0.63f, 0.7f) };
    /// <summary>The coloured wood boxes: red, orange, purple, blue, green.</summary>
    public static readonly Sprite[] ColourWoodBox =
    {
        Make("board_woodbox_red", 0.63f, 0.7f), Make("board_woodbox_orange", 0.63f, 0.7f), Make("board_woodbox_purple", 0.63f, 0.7f),
        Make("board_woodbox_blue", 0.63f, 0.7f), Make("board_woodbox_green", 0.63f, 0.7f),
    };
}

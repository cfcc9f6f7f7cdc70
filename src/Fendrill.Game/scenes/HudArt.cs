using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The sprites of the level HUD, its screens and its flights, by art name. Interface images
/// stretch over their rectangles, so their pixel sizes only set the sharpness; sprites that fly
/// or stand on the board are sized in world units like the board's own.
/// </summary>
public static class HudArt
{
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>A world sprite <paramref name="units"/> wide, square.</summary>
    static Sprite World(string art, float units, int pixels = 128) =>
        Sprite.Create(art, pixels, pixels, new Vector2(0.5f, 0.5f), pixels / units);

    public static readonly Sprite Panel = Ui("panel", 512, 256);
    public static readonly Sprite LimitBadge = Ui("hud_limit", 300, 316);
    public static readonly Sprite LabelMoves = Ui("hud_label_moves", 256, 72);
    public static readonly Sprite LabelTime = Ui("hud_label_time", 256, 72);
    public static readonly Sprite Tick = Ui("hud_tick", 96, 96);
    public static readonly Sprite Cross = Ui("hud_cross", 96, 96);
    public static readonly Sprite BarBack = Ui("hud_bar_back", 600, 48);
    public static readonly Sprite BarFill = Ui("hud_bar_fill", 600, 48);
    public static readonly Sprite StarOff = Ui("hud_star_off", 96, 96);
    public static readonly Sprite StarOn = Ui("hud_star_on", 96, 96);
    public static readonly Sprite Ribbon = Ui("banner_ribbon", 900, 220);
    public static readonly Sprite White = Ui("white", 4, 4);

    public static readonly Sprite Comet = World("fx_comet", 1.5f);
    public static readonly Sprite HatBird = World("fx_hatbird", 1.3f);
    public static readonly Sprite BlueBird = World("fx_bluebird", 1.3f);
    public static readonly Sprite Helicopter = World("fx_helicopter", 1.3f);

    /// <summary>
    /// The goal icons of the obstacles and pets, by goal value - 1. They fly at the size of a
    /// flying piece; the few the board also stands on a cell are sized for the scale it gives them.
    /// </summary>
    public static readonly Sprite[] GoalIcons = Enumerable.Range(1, 48).Select(v => GoalIcon((CollectBlocks)v)).ToArray();

    static Sprite GoalIcon(CollectBlocks goal) => goal switch
    {
        CollectBlocks.ROCK => BoardArt.Rock,
        CollectBlocks.HELICOPTER => World(GoalArtName(goal), 1.2f / 0.574f),
        CollectBlocks.BOUQUET => World(GoalArtName(goal), 1.2f / 0.65f),
        // Flown at scale 1.5.
        CollectBlocks.LOCKER => World(GoalArtName(goal), 1.0f),
        _ => World(GoalArtName(goal), FlyingUnits),
    };

    /// <summary>A flying copy is half size: this makes a pet's copy as large as a piece's.</summary>
    public const float FlyingUnits = 1.9f;

    /// <summary>The coloured eggs: red, orange, purple, blue, green and the many-coloured one.</summary>
    public static readonly Sprite[] Eggs =
        new[] { "red", "orange", "purple", "blue", "green", "rainbow" }.Select(c => World("egg_" + c, 1.2f / 0.54f)).ToArray();

    /// <summary>Sized as the board's own tortoise, which it replaces.</summary>
    public static readonly Sprite TortoiseAsleep = Sprite.Create("board_tortoise_asleep", 200, 185, new Vector2(0.5f, 0.5f), 100);

    /// <summary>The art of an obstacle or pet goal's icon.</summary>
    public static string GoalArtName(CollectBlocks goal) => "goal_" + goal.ToString().ToLowerInvariant();
}

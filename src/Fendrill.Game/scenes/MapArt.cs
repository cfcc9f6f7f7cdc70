using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The sprites of the level map, the level backdrops, the splash and the loading panel, by art
/// name. World sprites are painted at about 62 pixels per world unit; interface sprites stretch
/// over their rectangles, so their pixel sizes only set the sharpness.
/// </summary>
public static class MapArt
{
    public const float PixelsPerUnit = 62f;
    public const int Bands = 11;
    /// <summary>The map is one 9:16 view wide: 8.75 world units.</summary>
    public const float GroundWidthUnits = 8.75f;
    /// <summary>One ground tile is this tall; tiles repeat up a band.</summary>
    public const float GroundTileUnits = 12.5f;

    static Sprite World(string art, float widthUnits, float heightUnits, float pivotY = 0.5f) =>
        Sprite.Create(art, (int)MathF.Round(widthUnits * PixelsPerUnit), (int)MathF.Round(heightUnits * PixelsPerUnit),
            new Vector2(0.5f, pivotY), PixelsPerUnit);

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>The plank hanging over the play button, its peg at the top middle.</summary>
    public static readonly Sprite HangingSign = Ui("map_hanging_sign", 220, 200);

    static readonly Sprite[] grounds = Enumerable.Range(1, Bands)
        .Select(b => World("map_ground_" + b, GroundWidthUnits, GroundTileUnits)).ToArray();
    static readonly Sprite[] blends = Enumerable.Range(1, Bands - 1)
        .Select(b => World("map_ground_blend_" + b, GroundWidthUnits, GroundTileUnits)).ToArray();
    static readonly Sprite[] backdrops = Enumerable.Range(1, Bands).Select(b => Ui(b + "Bg", 540, 960)).ToArray();

    /// <summary>Band 1 meadow, 2 forest, 3 riverside, 4 beach, 5 canyon, 6 autumn orchard, 7 snowfield,
    /// 8 flower garden, 9 mountain pass, 10 lantern night, 11 rainbow gallery.</summary>
    public static Sprite Ground(int band) => grounds[Math.Clamp(band, 1, Bands) - 1];

    /// <summary>
    /// The tile between band <paramref name="band"/> and the next (1 to 10): band N's ground at its
    /// bottom edge, band N + 1's at its top, blended along a soft wavy line some 1.35 units below its
    /// top (so the ground changes about where the next band's levels begin). Same size
    /// as a ground tile and seamless with both, as long as the tiles stack edge to edge without
    /// overlapping: band N's top tile (the one ending on the band's top) is <c>Blend(N)</c>, and the
    /// next band's tiles start on that tile's top edge. Bands 2 to 10 are six tiles exactly; band 11
    /// is shorter, so lay its tiles from its bottom up (the last one reaches past the map's top,
    /// out of view) rather than from its top down, or its lowest tile overlaps <c>Blend(10)</c> with a seam.
    /// </summary>
    public static Sprite Blend(int band) => blends[Math.Clamp(band, 1, Bands - 1) - 1];

    /// <summary>The picture behind a level's board, "1Bg" ... "11Bg".</summary>
    public static Sprite Backdrop(int band) => backdrops[Math.Clamp(band, 1, Bands) - 1];

    public static readonly Sprite PathDot = World("map_path_dot", 0.32f, 0.32f);
    /// <summary>1.1 units across; tinted by band.</summary>
    public static readonly Sprite LevelFace = World("map_level_face", 1.1f, 1.1f);
    public static readonly Sprite LevelFaceSoon = World("map_level_face_soon", 1.1f, 1.1f);
    public static readonly Sprite Lock = World("map_lock", 0.6f, 0.7f);
    public static readonly Sprite Star = World("map_star", 0.36f, 0.36f);
    static readonly Sprite[] solidStars = Enumerable.Range(0, 4).Select(n => World("map_solid_stars_" + n, 1.2f, 0.45f)).ToArray();
    public static Sprite SolidStars(int n) => solidStars[Math.Clamp(n, 0, 3)];
    /// <summary>Stands with its feet on the pivot.</summary>
    public static readonly Sprite Character = World("map_character", 1.0f, 1.2f, 0f);

    /// <summary>The face tint of each band, 1 to 11.</summary>
    public static Color BandTint(int band) => BandTints[Math.Clamp(band, 1, Bands) - 1];

    static readonly Color[] BandTints =
    {
        // Each stands out on its own band's ground rather than matching it: blue on the meadow,
        // berry in the forest, yellow by the river, teal on sand, violet on red rock, apple red on
        // the orchard, blue on snow, pink on the lawn, raspberry on grey stone, lantern gold at night.
        Color.FromBytes(0x4E, 0xA8, 0xF0), Color.FromBytes(0xFF, 0x7A, 0x8C), Color.FromBytes(0xFF, 0xC8, 0x3C),
        Color.FromBytes(0x3C, 0xC8, 0xC8), Color.FromBytes(0x8C, 0x7C, 0xF0), Color.FromBytes(0xE2, 0x50, 0x4A),
        Color.FromBytes(0x6C, 0x8C, 0xF0), Color.FromBytes(0xFF, 0x8C, 0xC8), Color.FromBytes(0xE8, 0x5A, 0x78),
        Color.FromBytes(0xFF, 0xB8, 0x40), Color.FromBytes(0x9C, 0x6C, 0xF0),
    };

    /// <summary>The scenery's decorations, each about its size in world units.</summary>
    public static readonly IReadOnlyDictionary<string, Sprite> Decorations = new Dictionary<string, Sprite>(StringComparer.Ordinal)
    {
        ["tree"] = World("map_deco_tree", 1.8f, 2.2f, 0.05f),
        ["pine"] = World("map_deco_pine", 1.4f, 2.4f, 0.05f),
        ["bush"] = World("map_deco_bush", 1.2f, 0.8f, 0.1f),
        ["rock"] = World("map_deco_rock", 1.0f, 0.7f, 0.1f),
        ["flowers"] = World("map_deco_flowers", 1.0f, 0.6f, 0.1f),
        ["pond"] = World("map_deco_pond", 2.0f, 1.1f),
        ["house"] = World("map_deco_house", 2.0f, 2.0f, 0.05f),
        ["fence"] = World("map_deco_fence", 1.8f, 0.7f, 0.1f),
        ["cactus"] = World("map_deco_cactus", 0.9f, 1.6f, 0.05f),
        ["palm"] = World("map_deco_palm", 1.6f, 2.4f, 0.05f),
        ["snowman"] = World("map_deco_snowman", 1.0f, 1.4f, 0.05f),
        ["lantern"] = World("map_deco_lantern", 0.7f, 1.6f, 0.05f),
        ["cloud"] = World("map_deco_cloud", 2.4f, 1.0f),
        ["mushroom"] = World("map_deco_mushroom", 0.8f, 0.8f, 0.1f),
        ["reeds"] = World("map_deco_reeds", 0.9f, 1.0f, 0.1f),
        ["shell"] = World("map_deco_shell", 0.6f, 0.5f, 0.1f),
        ["appletree"] = World("map_deco_appletree", 1.8f, 2.2f, 0.05f),
        ["snowpine"] = World("map_deco_snowpine", 1.4f, 2.4f, 0.05f),
        ["tulips"] = World("map_deco_tulips", 1.0f, 0.8f, 0.1f),
        ["peak"] = World("map_deco_peak", 2.6f, 2.0f, 0.05f),
        ["easel"] = World("map_deco_easel", 1.0f, 1.5f, 0.05f),
    };

    /// <summary>Which decorations grow in each band, 1 to 11.</summary>
    public static IReadOnlyList<string> DecorationsOf(int band) => BandDecorations[Math.Clamp(band, 1, Bands) - 1];

    static readonly string[][] BandDecorations =
    {
        new[] { "tree", "bush", "flowers", "rock", "cloud" },
        new[] { "pine", "tree", "mushroom", "bush", "rock" },
        new[] { "reeds", "pond", "tree", "rock", "bush" },
        new[] { "palm", "shell", "rock", "cloud" },
        new[] { "cactus", "rock", "peak" },
        new[] { "appletree", "fence", "house", "bush" },
        new[] { "snowpine", "snowman", "rock", "house" },
        new[] { "tulips", "flowers", "fence", "bush", "house" },
        new[] { "peak", "pine", "rock", "cloud" },
        new[] { "lantern", "house", "pine", "rock" },
        new[] { "easel", "cloud", "flowers", "tulips" },
    };
}

/// <summary>The title splash, the loading title and the loading panel's pictures.</summary>
public static class SplashArt
{
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    static readonly Sprite[] loading = Enumerable.Range(1, 5).Select(i => Ui("load_" + i, 540, 960)).ToArray();

    /// <summary>"load_1" ... "load_5", full-window pictures.</summary>
    public static Sprite Loading(int i) => loading[Math.Clamp(i, 1, 5) - 1];

    public static readonly Sprite Wordmark = Ui("title_wordmark", 900, 300);
    public static readonly Sprite Mascot = Ui("title_mascot", 520, 520);
    public static readonly Sprite BarFrame = Ui("bar_frame", 720, 80);
    public static readonly Sprite BarFill = Ui("bar_fill", 680, 56);
    /// <summary>The title's own backdrop.</summary>
    public static readonly Sprite TitleBackdrop = Ui("title_backdrop", 540, 960);
}

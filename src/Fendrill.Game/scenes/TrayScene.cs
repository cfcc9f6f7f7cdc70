using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The board frame's three sprites. Each painted band is centred on the line the frame follows, so
/// a piece placed on a cell edge (or corner) draws the frame on that edge: the straight is a band
/// along its own y axis through the pivot; the corner is an L whose bend is the pivot, its arms
/// reaching left and up; the hole corner is the same L turned half round (arms right and down).
/// </summary>
public static class OutlineArt
{
    const float PixelsPerUnit = 200;
    /// <summary>The band's width, in the sprite's own units.</summary>
    public const float Thickness = 0.12f;
    /// <summary>Half the straight band's length, in its own units.</summary>
    public const float StraightHalfLength = 0.66f;
    /// <summary>How far a corner's arms reach from the bend.</summary>
    public const float Arm = 0.96f;

    const float Box = Arm + Thickness / 2;
    static readonly int StraightW = Px(Thickness), StraightH = Px(2 * StraightHalfLength), CornerPx = Px(Box);

    static int Px(float units) => (int)MathF.Round(units * PixelsPerUnit);

    public static readonly Sprite Straight = Sprite.Create("outline_straight", StraightW, StraightH, new Vector2(0.5f, 0.5f), PixelsPerUnit);
    public static readonly Sprite Corner = Sprite.Create("outline_corner", CornerPx, CornerPx, new Vector2(Arm / Box, Thickness / 2 / Box), PixelsPerUnit);
    public static readonly Sprite HoleCorner = Sprite.Create("outline_hole_corner", CornerPx, CornerPx, new Vector2(Thickness / 2 / Box, Arm / Box), PixelsPerUnit);

    /// <summary>The painted bands of an outline sprite as rectangles (min x, min y, max x, max y) in its own units around the pivot.</summary>
    public static (float X0, float Y0, float X1, float Y1)[] Bands(Sprite sprite)
    {
        const float t = Thickness / 2;
        if (ReferenceEquals(sprite, Straight)) return new[] { (-t, -StraightHalfLength, t, StraightHalfLength) };
        if (ReferenceEquals(sprite, Corner)) return new[] { (-t, -t, t, Arm), (-Arm, -t, t, t) };
        if (ReferenceEquals(sprite, HoleCorner)) return new[] { (-t, -Arm, t, t), (-t, -t, Arm, t) };
        return Array.Empty<(float, float, float, float)>();
    }
}

/// <summary>The level scene's frame sprites and pool, and the bottle-tray templates.</summary>
public static class TrayScene
{
    public static void Build(LevelManager lm)
    {
        var art = lm.board.art;
        art.outline1 = OutlineArt.Straight;
        art.outline3 = OutlineArt.Corner;
        art.outline4 = OutlineArt.HoleCorner;
        lm.outlineParent = GameObject.CreateChild("outlineParent", lm.Level.Transform);
    }

    /// <summary>The shared holder's two tray templates.</summary>
    public static void Templates(GameDataController shared)
    {
        shared.bottleTray = Template(PlainPath, () => Tray("bottleTray", coloured: false));
        shared.colorBottleTray = Template(ColourPath, () => Tray("colorBottleTray", coloured: true));
    }

    public const string PlainPath = "Prefabs/BottleTray", ColourPath = "Prefabs/ColorBottleTray";
    const int BottleOrder = 10; // over the tray and the pieces around it

    static GameObject Template(string path, Func<GameObject> build)
    {
        var t = Resources.LoadTemplate(path);
        if (t != null) return t;
        Resources.RegisterTemplate(path, build);
        return Resources.LoadTemplate(path)!;
    }

    // The plain tray holds four white bottles, one on each cell; the coloured one five, one per
    // colour 0 to 4 in that order: three at the back, two in front.
    static GameObject Tray(string name, bool coloured)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<SpriteRenderer>().Sprite = coloured ? TrayArt.ColourTray : TrayArt.PlainTray;
        var grid = t.AddComponent<GridBlock>();
        grid.isColorGrid = coloured;
        var c = TrayArt.BlockCentre;
        if (coloured)
        {
            var spots = new[] { (-1.45f, 0.75f), (0f, 0.85f), (1.45f, 0.75f), (-0.75f, -0.95f), (0.75f, -0.95f) };
            for (int i = 0; i < 5; i++)
            {
                grid.colorBottles.Add(Bottle(t, $"bottle{i}", TrayArt.ColourBottles[i], TrayArt.ShardTints[i], new Vector2(c.X + spots[i].Item1, c.Y + spots[i].Item2), 1.05f));
                grid.colorCount.Add(i);
                grid.bottlesSprites[i] = TrayArt.ColourBottles[i];
            }
        }
        else
        {
            var spots = new[] { (-1.1f, 1.1f), (1.1f, 1.1f), (-1.1f, -1.1f), (1.1f, -1.1f) };
            for (int i = 0; i < 4; i++)
                grid.bottles.Add(Bottle(t, $"bottle{i}", TrayArt.WhiteBottle, Color.White, new Vector2(c.X + spots[i].Item1, c.Y + spots[i].Item2), 1.3f));
        }
        var explode = GameObject.CreateChild("explode", t.Transform);
        explode.Transform.LocalPosition = new Vector3(c.X, c.Y, 0);
        grid.explode = Burst(explode, coloured ? Color.FromBytes(0xFF, 0xE0, 0x8A) : Color.FromBytes(0xE8, 0xC8, 0x96), 24, 2.2f);
        return t;
    }

    static GameObject Bottle(GameObject tray, string name, Sprite sprite, Color shards, Vector2 at, float scale)
    {
        var b = GameObject.CreateChild(name, tray.Transform);
        b.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        b.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = b.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = BottleOrder;
        // Its first child is the burst of glass it breaks into.
        Burst(GameObject.CreateChild("glass", b.Transform), shards, 12, 1.4f);
        return b;
    }

    static ParticleSystem Burst(GameObject go, Color tint, int count, float speed)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Duration = 1f;
        ps.SortingOrder = BottleOrder + 1;
        ps.Burst = new ParticleBurst
        {
            Count = count, Lifetime = 0.6f, SpeedMin = speed * 0.4f, SpeedMax = speed, Gravity = -6f, StartSize = 0.18f, EndSize = 0.05f, Sprite = "spark",
            StartTint = tint, EndTint = new Color(tint.R, tint.G, tint.B, 0),
        };
        return ps;
    }
}

/// <summary>
/// The trays' and bottles' sprites. A tray is drawn at half scale from its top-left cell, 0.37 right
/// of and 0.4 below that cell's centre; its pivot sits so the picture's centre is the centre of the
/// 2 x 2 block. The white bottle is plain; each coloured bottle has its own band pattern, so the
/// colours tell apart without their hue.
/// </summary>
public static class TrayArt
{
    const float PixelsPerUnit = 100;
    /// <summary>The block's centre in the tray's own units, from the tray's place.</summary>
    public static readonly Vector2 BlockCentre = new((0.6f - 0.37f) / 0.5f, (-0.6f + 0.4f) / 0.5f);
    const float TraySize = 4.8f; // two cells, in the tray's half-scale units

    static Sprite TraySprite(string art) => Sprite.Create(art, (int)(TraySize * PixelsPerUnit), (int)(TraySize * PixelsPerUnit),
        new Vector2(0.5f - BlockCentre.X / TraySize, 0.5f - BlockCentre.Y / TraySize), PixelsPerUnit);

    static Sprite Bottle(string art) => Sprite.Create(art, 110, 190, new Vector2(0.5f, 0.5f), PixelsPerUnit);

    public static readonly Sprite PlainTray = TraySprite("tray_plain");
    public static readonly Sprite ColourTray = TraySprite("tray_colour");
    public static readonly Sprite WhiteBottle = Bottle("bottle_white");
    /// <summary>Red, orange, blue, green, purple: the match colours 0 to 4.</summary>
    public static readonly Sprite[] ColourBottles =
        { Bottle("bottle_red"), Bottle("bottle_orange"), Bottle("bottle_blue"), Bottle("bottle_green"), Bottle("bottle_purple") };

    public static readonly Color[] ShardTints =
    {
        Color.FromBytes(0xE8, 0x3A, 0x4A), Color.FromBytes(0xFF, 0x9A, 0x1E), Color.FromBytes(0x2E, 0x8B, 0xF0),
        Color.FromBytes(0x3F, 0xC0, 0x4A), Color.FromBytes(0xA5, 0x4C, 0xE8),
    };
}

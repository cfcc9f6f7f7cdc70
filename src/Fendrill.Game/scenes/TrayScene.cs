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
}

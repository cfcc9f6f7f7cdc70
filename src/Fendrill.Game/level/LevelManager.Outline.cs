using Fendrill.Engine;

namespace Fendrill.Game;

// The frame around the board's playable shape: straight pieces along the outer border, corners at
// the board's corners, and pieces wherever a playable cell meets a hole. It takes no part in play.
//
// The rotations and scales of the pieces are the frame's own design; the positions put each piece
// on the cell edge or corner it belongs to (the edges of a 1.2-unit cell), where the sprites'
// painted bands are centred (see OutlineArt).
public sealed partial class LevelManager
{
    /// <summary>
    /// Outlines the whole board: the left column down, the bottom row rightwards, the right column
    /// up, the top row leftwards, then (on boards of 3 x 3 and more) every inner cell row by row.
    /// The board's corner cells are visited by both of their border passes.
    /// </summary>
    public void GenerateOutline()
    {
        for (int row = 0; row < maxRows; row++) SetOutline(0, row, 0);
        for (int col = 0; col < maxCols; col++) SetOutline(col, maxRows - 1, 90);
        for (int row = maxRows - 1; row >= 0; row--) SetOutline(maxCols - 1, row, 180);
        for (int col = maxCols - 1; col >= 0; col--) SetOutline(col, 0, 270);
        if (maxRows < 3 || maxCols < 3) return;
        for (int row = 1; row <= maxRows - 2; row++)
            for (int col = 1; col <= maxCols - 2; col++)
                SetOutline(col, row, 0);
    }

    // Where a piece goes on its cell: a corner (X, Y are -1 or 1), a whole edge, or the end part
    // of an edge towards one of its ends (End is -1 or 1 along the edge).
    enum Side { Left, Right, Top, Bottom }

    readonly record struct Spot(bool IsCorner, int X, int Y, Side Edge, int End)
    {
        public static Spot Corner(int x, int y) => new(true, x, y, Side.Left, 0);
        public static Spot Whole(Side edge) => new(false, 0, 0, edge, 0);
        public static Spot Part(Side edge, int end) => new(false, 0, 0, edge, end);
    }

    enum Art { Straight, Corner, HoleCorner }

    // One piece: its sprite, order, rotation, scale and spot, and the neighbours (col, row offsets)
    // that must be holes (or, where noted, playable) for it to be placed.
    readonly record struct Piece(Art Art, int Order, float Rotation, Vector3 Scale, Spot At, (int C, int R)[] When);

    static readonly Vector3 One = Vector3.One;
    static Vector3 S(float x, float y, float z = 1) => new(x, y, z);
    static (int, int)[] N(params (int, int)[] cells) => cells;

    const int L = -1, Rt = 1, Up = -1, Dn = 1; // neighbour offsets: column left/right, row above/below

    // 1. A playable inner cell: a corner where the three cells around it are holes.
    static readonly Piece[] InnerCorners =
    {
        new(Art.Corner, 1, 180, S(0.82528f, 1.058f), Spot.Corner(-1, 1), N((L, Up), (0, Up), (L, 0))),
        new(Art.Corner, 1, 90, S(0.925f, 1.03f), Spot.Corner(1, 1), N((Rt, Up), (0, Up), (Rt, 0))),
        new(Art.Corner, 1, 270, S(0.9824f, 0.819f), Spot.Corner(-1, -1), N((L, Dn), (0, Dn), (L, 0))),
        new(Art.Corner, 1, 0, S(1.0633f, 0.9704f), Spot.Corner(1, -1), N((Rt, Dn), (0, Dn), (Rt, 0))),
    };

    // 2. A playable border cell: its main piece by the pass, and corners for the holes around it
    // (a neighbour off the board is never a hole here).
    static readonly Dictionary<int, (Piece Main, Piece[] Extras)> BorderPieces = new()
    {
        [0] = (new(Art.Straight, 1, 0, S(1.07f, 1.021f), Spot.Whole(Side.Left), N()), new Piece[]
        {
            new(Art.Corner, 2, 180, One, Spot.Corner(-1, 1), N((0, Up))),
            new(Art.Corner, 2, 90, One, Spot.Corner(1, 1), N((Rt, 0), (Rt, Up), (0, Up))),
            new(Art.Corner, 2, 270, One, Spot.Corner(-1, -1), N((0, Dn))),
            new(Art.Corner, 2, 0, One, Spot.Corner(1, -1), N((0, Dn), (Rt, Dn), (Rt, 0))),
        }),
        [90] = (new(Art.Straight, 1, 90, S(1.111f, 0.92f), Spot.Whole(Side.Bottom), N()), new Piece[]
        {
            new(Art.Corner, 2, 180, One, Spot.Corner(-1, 1), N((L, 0), (L, Up), (0, Up))),
            new(Art.Corner, 2, 90, S(0.96f, 1), Spot.Corner(1, 1), N((Rt, 0), (Rt, Up), (0, Up))),
            new(Art.Corner, 2, 0, S(0.96f, 1), Spot.Corner(1, -1), N((Rt, 0))),
            new(Art.Corner, 2, -90, One, Spot.Corner(-1, -1), N((L, 0))),
        }),
        [180] = (new(Art.Straight, 1, 180, S(1.09f, 1.021f), Spot.Whole(Side.Right), N()), new Piece[]
        {
            new(Art.HoleCorner, 2, 0, S(0.838f, 0.86f), Spot.Corner(-1, 1), N((L, 0), (L, Up), (0, Up))),
            new(Art.Corner, 2, 90, One, Spot.Corner(1, 1), N((0, Up))),
            new(Art.Corner, 2, 0, One, Spot.Corner(1, -1), N((0, Dn))),
            new(Art.Corner, 2, 270, S(1, 0.798f), Spot.Corner(-1, -1), N((L, 0), (L, Dn), (0, Dn))),
        }),
        [270] = (new(Art.Straight, 1, 270, S(1.325f, 0.91f), Spot.Whole(Side.Top), N()), new Piece[]
        {
            new(Art.Corner, 2, 180, One, Spot.Corner(-1, 1), N((L, 0))),
            new(Art.Corner, 2, 90, One, Spot.Corner(1, 1), N((Rt, 0))),
            new(Art.Corner, 2, -90, One, Spot.Corner(-1, -1), N((L, 0), (L, Dn), (0, Dn))),
            new(Art.Corner, 2, 0, One, Spot.Corner(1, -1), N((Rt, 0), (Rt, Dn), (0, Dn))),
        }),
    };

    // The board's corner cells: the main piece becomes a corner, and straight pieces close the frame
    // towards the playable neighbours named (these lists name playable cells, not holes).
    static readonly Piece[] TopLeft =
    {
        new(Art.Corner, 1, 180, S(1.02f, 1.21f), Spot.Corner(-1, 1), N()),
        new(Art.Straight, 2, -90, S(1.32f, 0.383f), Spot.Part(Side.Top, 1), N((Rt, 0))),
        new(Art.Straight, 2, 0, S(1.0794f, 0.383f), Spot.Part(Side.Left, -1), N((0, Dn))),
    };
    static readonly Piece[] TopRight =
    {
        new(Art.Corner, 1, 90, S(1.24f, 1.0013f), Spot.Corner(1, 1), N()),
        new(Art.Straight, 2, -90, S(1.325f, 0.383f), Spot.Part(Side.Top, -1), N((L, 0))),
        new(Art.Straight, 2, 180, S(1.079f, 0.383f), Spot.Part(Side.Right, -1), N((0, Dn))),
    };
    static readonly Piece[] BottomLeft =
    {
        new(Art.Corner, 1, -90, S(1.11f, 1.052f), Spot.Corner(-1, -1), N()),
        new(Art.Straight, 2, 90, S(1.10665f, 0.3016f), Spot.Part(Side.Bottom, 1), N((Rt, 0))),
        new(Art.Straight, 2, 0, S(1.073f, 0.347f), Spot.Part(Side.Left, 1), N((0, Up))),
    };
    static readonly Piece[] BottomRight =
    {
        new(Art.Corner, 1, 0, S(1.01f, 1.11f), Spot.Corner(1, -1), N()),
        new(Art.Straight, 2, 90, S(1.094f, 0.37f), Spot.Part(Side.Bottom, -1), N((L, 0))),
        new(Art.Straight, 2, 180, S(1.094f, 0.377f), Spot.Part(Side.Right, 1), N((0, Up))),
    };

    // 3. A hole: a corner (and the straights that finish its two edges) for each pair of playable
    // neighbours meeting at a corner; the corner is named by those two playable neighbours and the
    // straights by the hole beside them that needs them.
    static readonly (Piece Corner, (int C, int R)[] Playable, Piece[] Straights)[] HoleCorners =
    {
        (new(Art.HoleCorner, 1, 0, S(0.9459f, 1.07f), Spot.Corner(-1, 1), N()), N((L, 0), (0, Up)), new Piece[]
        {
            new(Art.Straight, 1, 90, S(1.084f, 0.262f), Spot.Part(Side.Top, 1), N((Rt, 0))),
            new(Art.Straight, 1, 180, S(1.02216f, 0.206f, 0), Spot.Part(Side.Left, -1), N((0, Dn))),
        }),
        (new(Art.HoleCorner, 1, 180, S(0.787f, 1.05f), Spot.Corner(1, -1), N()), N((Rt, 0), (0, Dn)), new Piece[]
        {
            new(Art.Straight, 1, -90, S(1.0507f, 0.305f), Spot.Part(Side.Bottom, -1), N((L, 0))),
            new(Art.Straight, 1, 0, S(0.837f, 0.194f), Spot.Part(Side.Right, 1), N((0, Up))),
        }),
        (new(Art.HoleCorner, 1, 270, S(1.0619f, 0.791f), Spot.Corner(1, 1), N()), N((Rt, 0), (0, Up)), new Piece[]
        {
            new(Art.Straight, 1, 90, S(1.0956f, 0.31285f), Spot.Part(Side.Top, -1), N((L, 0))),
            new(Art.Straight, 1, 0, S(0.837f, 0.194f), Spot.Part(Side.Right, -1), N((0, Dn))),
        }),
        (new(Art.HoleCorner, 1, 90, S(1.0032f, 0.945f), Spot.Corner(-1, -1), N()), N((L, 0), (0, Dn)), new Piece[]
        {
            new(Art.Straight, 1, 270, S(1.073f, 0.239f), Spot.Part(Side.Bottom, 1), N((Rt, 0))),
            new(Art.Straight, 1, 180, S(0.947f, 0.3044f), Spot.Part(Side.Left, 1), N((0, Up))),
        }),
    };

    // A hole with no playable pair at a corner: one straight per playable side.
    static readonly (Piece Straight, (int C, int R) Side)[] HoleSides =
    {
        (new(Art.Straight, 1, 90, S(1.07f, 1.021f), Spot.Whole(Side.Top), N()), (0, Up)),
        (new(Art.Straight, 1, 270, S(1.07f, 1.021f), Spot.Whole(Side.Bottom), N()), (0, Dn)),
        (new(Art.Straight, 1, 180, S(1.01889f, 1.046f), Spot.Whole(Side.Left), N()), (L, 0)),
        (new(Art.Straight, 1, 0, S(0.837f, 1.0204f), Spot.Whole(Side.Right), N()), (Rt, 0)),
    };

    /// <summary>The outline pieces of one cell; <paramref name="zRot"/> turns its main border piece.</summary>
    public void SetOutline(int col, int row, int zRot)
    {
        var square = GetSquare(col, row);
        if (square == null) return;
        bool edge = col == 0 || row == 0 || col == maxCols - 1 || row == maxRows - 1;

        if (square.IsNone())
        {
            // Off the board a safe look-up finds the hole itself, which reads as a hole.
            bool Playable((int C, int R) d) => !GetSquare(col + d.C, row + d.R, true)!.IsNone();
            bool anyCorner = false;
            foreach (var (corner, playable, straights) in HoleCorners)
            {
                if (!playable.All(Playable)) continue;
                anyCorner = true;
                Place(square, corner);
                foreach (var s in straights)
                    if (s.When.All(d => !Playable(d))) Place(square, s);
            }
            if (anyCorner) return;
            foreach (var (straight, side) in HoleSides)
                if (Playable(side)) Place(square, straight);
            return;
        }

        if (!edge)
        {
            foreach (var p in InnerCorners)
                if (p.When.All(d => GetSquare(col + d.C, row + d.R, true)!.IsNone())) Place(square, p);
            return;
        }

        var (main, extras) = BorderPieces[zRot];
        var mainPiece = Place(square, main);
        foreach (var p in extras)
            if (p.When.All(d => IsHole(col + d.C, row + d.R))) Place(square, p);

        var cornerPieces = CornerPieces(col, row);
        if (cornerPieces == null) return;
        Shape(mainPiece, cornerPieces[0]);
        for (int i = 1; i < cornerPieces.Length; i++)
        {
            var p = cornerPieces[i];
            if (p.When.All(d => IsPlayable(col + d.C, row + d.R))) Place(square, p);
        }
    }

    Piece[]? CornerPieces(int col, int row)
    {
        int last = maxCols - 1, bottom = maxRows - 1;
        if (col == 0 && row == 0) return TopLeft;
        if (col == last && row == 0) return TopRight;
        if (col == 0 && row == bottom) return BottomLeft;
        if (col == last && row == bottom) return BottomRight;
        return null;
    }

    // Neighbours that are not on the board are neither holes nor playable.
    bool IsHole(int col, int row)
    {
        var s = GetSquare(col, row);
        return s != null && s.IsNone();
    }

    bool IsPlayable(int col, int row)
    {
        var s = GetSquare(col, row);
        return s != null && !s.IsNone();
    }

    GameObject Place(Square square, Piece piece)
    {
        var go = CreateOutline(square);
        Shape(go, piece);
        return go;
    }

    void Shape(GameObject go, Piece piece)
    {
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = piece.Art switch
        {
            Art.Corner => outline3,
            Art.HoleCorner => outline4,
            _ => outline1,
        };
        r.SortingOrder = piece.Order;
        go.Transform.LocalPosition = PositionOf(piece);
        go.Transform.LocalRotation = Quaternion.Euler(0, 0, piece.Rotation);
        go.Transform.LocalScale = piece.Scale;
    }

    Vector3 PositionOf(Piece piece)
    {
        float h = board.squareWidth / 2;
        var at = piece.At;
        if (at.IsCorner) return new Vector3(at.X * h, at.Y * h, 0);
        // A part of an edge ends at the edge's end; its length is the straight band times its scale.
        float along = at.End == 0 ? 0 : at.End * (h - OutlineArt.StraightHalfLength * piece.Scale.Y);
        return at.Edge switch
        {
            Side.Left => new Vector3(-h, along, 0),
            Side.Right => new Vector3(h, along, 0),
            Side.Top => new Vector3(along, h, 0),
            _ => new Vector3(along, -h, 0),
        };
    }

    /// <summary>
    /// A new outline piece on the cell: a pooled object from <see cref="outlineParent"/> when it
    /// has one, else a new one; named "outline", with a renderer drawing the straight sprite at order 1.
    /// </summary>
    public GameObject CreateOutline(Square square)
    {
        GameObject go;
        if (outlineParent != null && outlineParent.Transform.ChildCount > 0)
        {
            go = outlineParent.Transform.GetChild(0).GameObject;
            go.SetActive(true);
        }
        else go = new GameObject("outline");
        go.Name = "outline";
        go.Transform.SetParent(square.Transform, false);
        var r = go.GetComponent<SpriteRenderer>();
        if (r == null) r = go.AddComponent<SpriteRenderer>();
        r.Sprite = outline1;
        r.SortingOrder = 1;
        return go;
    }

    /// <summary>1 for an object left of the world's centre, else -1.</summary>
    public static int GetPositionOffset(GameObject gm) => gm.Transform.Position.X < 0 ? 1 : -1;
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One board cell: its place, its kind, its obstacle layers and the piece on it. It answers
/// what the cascade asks (may a piece enter or leave, is something solid above), finds its
/// neighbours, makes new pieces, hands its piece down and runs the one-colour run search.
/// </summary>
public sealed partial class Square : Behaviour
{
    public Item item = null!;
    public int row, col;
    public SquareTypes type;
    public SolidTypes solidType;
    /// <summary>On a spawn cell: the pet kind the next piece made here becomes.</summary>
    public int solidID;
    /// <summary>On a spawn cell: the block-piece kind for the next piece; on a coloured tray cell: the tray colour.</summary>
    public int blockID;
    /// <summary>Obstacle layers, bottom first: the last is the one the next hit takes off.</summary>
    public List<GameObject> block = new();
    public GridBlock gridBlock = null!;
    /// <summary>The tortoise layer on a tortoise cell (its facing and its punch act on it).</summary>
    public GameObject tortoise = null!;
    /// <summary>The board this cell stands on; set when the cell is placed.</summary>
    public Board board = null!;

    static LevelManager LM => LevelManager.THIS;

    protected override void Start()
    {
        var hit = GetComponent<BoxCollider2D>();
        if (hit == null) return;
        if (item != null || IsNone()) hit.Enabled = false;
        if (type == SquareTypes.SOLIDBLOCK) hit.Enabled = true;
    }

    /// <summary>
    /// Once the cell no longer holds a solid, tray or ice, its own hit area goes: it is there for a
    /// booster aimed at the obstacle, and left on it would take every press meant for the piece
    /// that falls in.
    /// </summary>
    internal void ObstacleGone()
    {
        if (IsHaveDestroybleObstacle()) return;
        var hit = GetComponent<BoxCollider2D>();
        if (hit != null) hit.Enabled = false;
    }

    // ---- what may happen on this cell ----

    public bool IsNone() => type == SquareTypes.NONE;

    public bool CanGoInto() => type is not (SquareTypes.NONE or SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE
        or SquareTypes.THRIVING or SquareTypes.CHAIN);

    public bool CanGoOut() => type is not (SquareTypes.CHAIN or SquareTypes.WIREBLOCK);

    public bool CanGoJelly() => type is not (SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING
        or SquareTypes.CHAIN);

    public bool Iswire() => type == SquareTypes.WIREBLOCK;

    public bool IsHaveDestroybleObstacle() => type is SquareTypes.SOLIDBLOCK or SquareTypes.THRIVING;

    static bool Blocks(SquareTypes t) => t is SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING
        or SquareTypes.CHAIN;

    /// <summary>Whether this cell or one above it in the column holds something that stops a fall.</summary>
    public bool IsHaveSolidAbove()
    {
        for (int r = row; r >= 0; r--)
        {
            var s = board.GetSquare(col, r);
            if (s != null && Blocks(s.type)) return true;
        }
        return false;
    }

    // ---- neighbours ----

    public Square? GetNeighborLeft(bool safe = false) => board.GetSquare(col - 1, row, safe);
    public Square? GetNeighborRight(bool safe = false) => board.GetSquare(col + 1, row, safe);
    public Square? GetNeighborTop(bool safe = false) => board.GetSquare(col, row - 1, safe);
    public Square? GetNeighborBottom(bool safe = false) => board.GetSquare(col, row + 1, safe);

    /// <summary>The neighbours that exist, bottom, top, left, right.</summary>
    public List<Square> GetAllNeghbors()
    {
        var list = new List<Square>(4);
        foreach (var s in new[] { GetNeighborBottom(), GetNeighborTop(), GetNeighborLeft(), GetNeighborRight() })
            if (s != null) list.Add(s);
        return list;
    }

    /// <summary>The 2 x 2 block with this cell at its top left: this, right, right's bottom, bottom.</summary>
    public List<Square?> GetGridBlock(bool safe = false)
    {
        var right = GetNeighborRight();
        return new List<Square?> { this, right, right != null ? right.GetNeighborBottom() : null, GetNeighborBottom() };
    }

    /// <summary>Which way things on this cell face: -1 in the right half of the board, else 1.</summary>
    public int GetOffset() => col > board.maxCols / 2 ? -1 : 1;

    // ---- new pieces ----

    /// <summary>Makes a new piece here: above the board to fall in, or in place.</summary>
    public Item? GenItem(bool falling = true)
    {
        if (IsNone()) return null;
        var piece = NewPiece();
        var at = Transform.Position;
        if (falling)
        {
            piece.Transform.Position = new Vector3(at.X, 7 - row, at.Z);
            piece.justCreatedItem = true;
        }
        else
        {
            piece.Transform.Position = new Vector3(at.X, at.Y, at.Z - 0.2f);
        }
        item = piece;
        checkOrder(piece);
        return piece;
    }

    Item NewPiece()
    {
        var go = Instantiate(board.art.itemPrefab);
        var piece = go.GetComponent<Item>()!;
        piece.square = this;
        BoardArea.KeepInside(go);
        go.Transform.SetParent(Transform.Parent, false);
        var s = go.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(0.65f, 0.65f, s.Z);
        return piece;
    }

    // Chain and spawn cells make theirs just above the cell.
    Item PieceNearby(bool falling)
    {
        var piece = NewPiece();
        var at = Transform.Position;
        if (falling)
        {
            piece.Transform.Position = new Vector3(at.X, at.Y + 3, at.Z - 0.2f);
            piece.justCreatedItem = true;
        }
        else
        {
            piece.Transform.Position = new Vector3(at.X, at.Y, at.Z - 0.2f);
        }
        checkOrder(piece);
        item = piece;
        return piece;
    }

    /// <summary>A chain cell without a piece gets one.</summary>
    public void checkChain(bool falling)
    {
        if (type != SquareTypes.CHAIN || item != null) return;
        PieceNearby(falling);
    }

    /// <summary>A spawn cell without a piece gets one, which becomes the pet or block piece given.</summary>
    public void checkFallPet(bool falling, SolidTypes petItem, BlockType blockType)
    {
        if (type != SquareTypes.FALL || item != null) return;
        PieceNearby(falling);
        solidID = (int)petItem;
        blockID = (int)blockType;
    }

    /// <summary>A piece nearer the top of the board draws over the pieces below it.</summary>
    public void checkOrder(Item piece)
    {
        var first = piece.Transform.GetChild(0).GetComponent<SpriteRenderer>();
        if (first != null) first.SortingOrder = board.maxRows - row;
    }

    // ---- falling ----

    /// <summary>Hands the piece to the cell below (over holes), when that cell can take it.</summary>
    public void FallOut()
    {
        if (item == null || type == SquareTypes.CHAIN) return;
        var target = GetNeighborBottom();
        if (target == null) return;
        if (target.IsNone())
        {
            for (int r = row + 2; r < board.maxRows; r++)
            {
                var below = board.GetSquare(col, r);
                if (below != null && !below.IsNone()) { target = below; break; }
            }
        }
        if (!target.CanGoInto() || target.item != null) return;
        item.CheckNeedToFall(target);
    }

    public void FallInto()
    {
    }

    // ---- runs of one colour ----

    /// <summary>
    /// The pieces of a run of at least <paramref name="matches"/> through this cell; the vertical
    /// run wins, the horizontal one is looked at only when the vertical is too short.
    /// </summary>
    public List<Item> FindMatchesAround(FindSeparating separating = FindSeparating.NONE, int matches = 3,
        ItemSet? countedSquaresGlobal = null)
    {
        var table = new List<Item>();
        if (item == null) return table;
        var counted = board.countedSquares;
        if (separating != FindSeparating.HORIZONTAL)
        {
            FindMoreMatches(item.COLOR, table, FindSeparating.VERTICAL, countedSquaresGlobal);
            foreach (var piece in table) counted.Add(piece);
            if (table.Count < matches) table.Clear();
        }
        if (separating != FindSeparating.VERTICAL)
        {
            FindMoreMatches(item.COLOR, table, FindSeparating.HORIZONTAL, countedSquaresGlobal);
            foreach (var piece in table) counted.Add(piece);
            if (table.Count < matches) table.Clear();
        }
        return new List<Item>(table);
    }

    /// <summary>Adds this cell's piece to the run and goes on along one axis.</summary>
    public List<Item> FindMoreMatches(int spr_COLOR, List<Item> countedSquares, FindSeparating separating,
        ItemSet? countedSquaresGlobal = null)
    {
        if (item == null || item.destroying || item.COLOR != spr_COLOR || countedSquares.Contains(item)
            || item.currentType == ItemsTypes.BOMB || item.currentType == ItemsTypes.INGREDIENT)
            return countedSquares;
        if (board.onlyFalling && !item.justCreatedItem) return countedSquares;
        countedSquares.Add(item);
        if (separating == FindSeparating.HORIZONTAL)
        {
            var left = GetNeighborLeft();
            if (left != null) left.FindMoreMatches(spr_COLOR, countedSquares, separating, countedSquaresGlobal);
            var right = GetNeighborRight();
            if (right != null) right.FindMoreMatches(spr_COLOR, countedSquares, separating, countedSquaresGlobal);
        }
        else if (separating == FindSeparating.VERTICAL)
        {
            var top = GetNeighborTop();
            if (top != null) top.FindMoreMatches(spr_COLOR, countedSquares, separating, countedSquaresGlobal);
            var bottom = GetNeighborBottom();
            if (bottom != null) bottom.FindMoreMatches(spr_COLOR, countedSquares, separating, countedSquaresGlobal);
        }
        return countedSquares;
    }
}

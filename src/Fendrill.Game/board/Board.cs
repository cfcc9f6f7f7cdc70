using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The board of the level being played: its size, where its cells sit, the cells themselves and
/// the questions asked of the grid. Cells know their board; the cascade, the match groups and
/// the effects are handed it. The level controller builds the cells and keeps its old names for
/// all of this as forwards.
/// </summary>
public sealed class Board
{
    // ---- size and geometry ----

    public int maxCols = 9, maxRows = 9;
    /// <summary>The cell pitch, in board units.</summary>
    public float squareWidth = 1.2f, squareHeight = 1.2f;
    /// <summary>The local position of cell (0, 0) under the board object.</summary>
    public Vector2 firstSquarePosition;
    /// <summary>The cells, index col + row x maxCols.</summary>
    public Square[] squaresArray = Array.Empty<Square>();
    /// <summary>The sprites and templates the board is built from and the effects it plays; the scene fills it.</summary>
    public readonly BoardArtSet art = new();

    /// <summary>Where the board object stands once the intro has slid it in.</summary>
    public Vector3 FieldPosition => new(-maxCols / 2.89f, maxRows / 3.3f, 0);

    /// <summary>The local position of a cell under the board object.</summary>
    public Vector3 CellPosition(int col, int row) =>
        new(firstSquarePosition.X + squareWidth * col, firstSquarePosition.Y - squareHeight * row, 0);

    /// <summary>Empties the cell array for a board of the current size.</summary>
    public void ClearCells() => squaresArray = new Square[maxCols * maxRows];

    /// <summary>Puts a cell at (col, row): the cell learns its place and its board.</summary>
    public void Place(Square square, int col, int row)
    {
        squaresArray[col + row * maxCols] = square;
        square.board = this;
        square.row = row;
        square.col = col;
    }

    // ---- the turn: what the swap, the cascade, the effects and the boosters share ----

    /// <summary>Nothing has the board: a press may start a swap. A swap and a fired special clear it, the cascade's end sets it.</summary>
    public bool stable = true;
    /// <summary>Set while a package blasts: a cascade asked for meanwhile does not start.</summary>
    public bool isfinding;
    /// <summary>A power (special, combination, booster) is at work: obstacles take its hits by the power's rules, not by colour.</summary>
    public bool usingPower;
    public string? currentUsingPower;
    public bool generatingNewItems, onlyFalling, thrivingBlockDestroyed;
    public List<List<Item>> combinedItems = new();
    public List<List<Item>>? newCombines;
    public List<Item> destroyAnyway = new();
    /// <summary>Pieces the match scan has looked at; only membership matters.</summary>
    public ItemSet countedSquares = new();
    /// <summary>The two pieces of the player's last swap: a special a swap makes goes where they are.</summary>
    public Item lastDraggedItem = null!, lastSwitchedItem = null!;
    public int latstMatchColor;
    /// <summary>Counts the moves the player has paid for in this level.</summary>
    public int moveID;
    /// <summary>No new swipe while set.</summary>
    public bool dragBlocked;

    /// <summary>
    /// Cascades started and not yet ended. Cascades may overlap (an effect that ends while one
    /// runs starts another); only the one that ends last opens the board and runs the end checks.
    /// </summary>
    public int runningCascades;

    /// <summary>The power effects under way on this board.</summary>
    public readonly PowerEffects powerEffects = new();

    /// <summary>
    /// The board at rest, as the win/lose check means it: no swap, no cascade, no power effect
    /// under way (a show marks the board stable before its specials fire) and no piece falling.
    /// </summary>
    public bool AtRest => stable && runningCascades == 0 && !powerEffects.Running && !AnyPieceFalling();

    static bool AnyPieceFalling()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece != null && piece.falling) return true;
        }
        return false;
    }

    // ---- lookups ----

    /// <summary>
    /// The cell at (col, row). Safe: clamped into the board. Not safe: nothing outside it.
    /// </summary>
    public Square? GetSquare(int col, int row, bool safe = false)
    {
        if (safe)
        {
            row = Math.Clamp(row, 0, maxRows - 1);
            col = Math.Clamp(col, 0, maxCols - 1);
            return squaresArray[col + row * maxCols];
        }
        if (col < 0 || row < 0 || col >= maxCols || row >= maxRows) return null;
        return squaresArray[col + row * maxCols];
    }

    /// <summary>Every cell's piece, row by row from the top; empty cells give empty entries.</summary>
    public List<Item?> GetItems()
    {
        var items = new List<Item?>(maxCols * maxRows);
        for (int row = 0; row < maxRows; row++)
            for (int col = 0; col < maxCols; col++)
            {
                var square = GetSquare(col, row);
                items.Add(square != null ? square.item : null);
            }
        return items;
    }

    // Rows, columns and neighbourhoods are clamped: a row or column off the board reads as the
    // nearest edge.

    /// <summary>The piece (or nothing) of every cell of the row, left to right.</summary>
    public List<Item?> GetRow(int row)
    {
        var list = new List<Item?>(maxCols);
        for (int col = 0; col < maxCols; col++) list.Add(PieceAt(GetSquare(col, row, true)));
        return list;
    }

    /// <summary>The piece (or nothing) of every cell of the column, top to bottom.</summary>
    public List<Item?> GetColumn(int col)
    {
        var list = new List<Item?>(maxRows);
        for (int row = 0; row < maxRows; row++) list.Add(PieceAt(GetSquare(col, row, true)));
        return list;
    }

    public List<Square> GetColumnSquare(int col)
    {
        var list = new List<Square>(maxRows);
        for (int row = 0; row < maxRows; row++) list.Add(GetSquare(col, row, true)!);
        return list;
    }

    /// <summary>The cells of the column, top to bottom, with a solid obstacle or ice on them.</summary>
    public List<Square> GetColumnSquaresObstacles(int col)
    {
        var list = new List<Square>();
        for (int row = 0; row < maxRows; row++)
        {
            var s = GetSquare(col, row, true)!;
            if (s.IsHaveDestroybleObstacle()) list.Add(s);
        }
        return list;
    }

    /// <summary>The cells of the row, left to right, with a solid obstacle or ice on them.</summary>
    public List<Square> GetRowSquaresObstacles(int row)
    {
        var list = new List<Square>();
        for (int col = 0; col < maxCols; col++)
        {
            var s = GetSquare(col, row, true)!;
            if (s.IsHaveDestroybleObstacle()) list.Add(s);
        }
        return list;
    }

    /// <summary>The pieces of the 3 x 3 block around the cell, row by row; at an edge the edge cells repeat.</summary>
    public List<Item?> GetItemsAround(Square square)
    {
        var list = new List<Item?>(9);
        foreach (var s in GetSquareAround(square)) list.Add(PieceAt(s));
        return list;
    }

    /// <summary>The cells of the 3 x 3 block around the cell, row by row; at an edge the edge cells repeat.</summary>
    public List<Square> GetSquareAround(Square square)
    {
        var list = new List<Square>(9);
        for (int row = square.row - 1; row <= square.row + 1; row++)
            for (int col = square.col - 1; col <= square.col + 1; col++)
                list.Add(GetSquare(col, row, true)!);
        return list;
    }

    static Item? PieceAt(Square? s) => s != null && s.item != null ? s.item : null;

    // ---- random picks ----

    /// <summary>Up to <paramref name="count"/> distinct plain pieces on plain or bubble cells, for boosters.</summary>
    public List<Item> GetPreBoostItem(int count)
    {
        var candidates = new List<Item>();
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece == null || piece.COLOR > 6 || piece.currentType != ItemsTypes.NONE || piece.debugType != ItemsTypes.NONE) continue;
            if (piece.square == null || piece.square.type is not (SquareTypes.EMPTY or SquareTypes.BLOCK)) continue;
            candidates.Add(piece);
        }
        return Pick(candidates, count);
    }

    /// <summary>Up to <paramref name="count"/> distinct plain pieces not being destroyed and not chained, in the order drawn.</summary>
    public List<Item> GetRandomItems(int count)
    {
        var candidates = new List<Item>();
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece == null || piece.currentType != ItemsTypes.NONE || piece.debugType != ItemsTypes.NONE || piece.destroying) continue;
            if (piece.square != null && piece.square.type == SquareTypes.CHAIN) continue;
            candidates.Add(piece);
        }
        return Pick(candidates, count);
    }

    // Uniform draws among the candidates not yet taken: the same odds as drawing again on a
    // repeat, and it always ends.
    static List<T> Pick<T>(List<T> candidates, int count)
    {
        int target = Math.Min(count, candidates.Count);
        var taken = new List<T>(Math.Max(0, target));
        for (int n = 0; n < target; n++)
        {
            int k = Rng.Range(0, candidates.Count);
            taken.Add(candidates[k]);
            candidates.RemoveAt(k);
        }
        return taken;
    }

    /// <summary>
    /// Up to <paramref name="count"/> free cells (no tray, no hole, not solid, not picked before,
    /// no layer named <paramref name="id"/>). Picked cells are renamed "Freeze" for good.
    /// </summary>
    public List<Square> GetRandomSquare(int count, string id)
    {
        var candidates = new List<Square>();
        foreach (var s in squaresArray)
        {
            if (s == null || s.gridBlock != null || s.IsNone() || s.Name == "SOLID" || s.Name == "Freeze") continue;
            bool hasLayer = false;
            foreach (var layer in s.block)
                if (layer != null && layer.Name == id) { hasLayer = true; break; }
            if (!hasLayer) candidates.Add(s);
        }
        var picked = Pick(candidates, count);
        foreach (var s in picked) s.Name = "Freeze";
        return picked;
    }
}

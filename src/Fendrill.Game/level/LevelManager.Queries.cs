using Fendrill.Engine;

namespace Fendrill.Game;

// Board queries and random picks for the effects, the boosters, the pieces and the win sequence.
// Lookups are clamped: a row or column off the board reads as the nearest edge.
public sealed partial class LevelManager
{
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

    /// <summary>The ingredients on the board of the kind of ingredient slot <paramref name="i"/>.</summary>
    public List<Item> GetIngredients(int i)
    {
        var list = new List<Item>();
        int code = (i < ingrTarget.Length ? (int)ingrTarget[i] : 0) + 10;
        foreach (var go in GameObject.FindGameObjectsWithTag("Item"))
        {
            var piece = go.GetComponent<Item>();
            if (piece != null && piece.currentType == ItemsTypes.INGREDIENT && piece.COLOR == code) list.Add(piece);
        }
        return list;
    }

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

    /// <summary>The next pet or obstacle-piece id: 21, 22, ... in the order asked for.</summary>
    public int getPetID() => petId++;

    public void SetBlockCreatCount(string key) => createdBlocks[key] = GetCreatedValue(key) + 1;

    public int GetCreatedValue(string key) => createdBlocks.TryGetValue(key, out int n) ? n : 0;
}

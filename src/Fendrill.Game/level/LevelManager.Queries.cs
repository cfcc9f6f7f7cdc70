using Fendrill.Engine;

namespace Fendrill.Game;

// Board queries and random picks for the effects, the boosters, the pieces and the win sequence.
// The grid's own questions are the board's; these names forward to it.
public sealed partial class LevelManager
{
    public List<Item?> GetRow(int row) => board.GetRow(row);
    public List<Item?> GetColumn(int col) => board.GetColumn(col);
    public List<Square> GetColumnSquare(int col) => board.GetColumnSquare(col);
    public List<Square> GetColumnSquaresObstacles(int col) => board.GetColumnSquaresObstacles(col);
    public List<Square> GetRowSquaresObstacles(int row) => board.GetRowSquaresObstacles(row);
    public List<Item?> GetItemsAround(Square square) => board.GetItemsAround(square);
    public List<Square> GetSquareAround(Square square) => board.GetSquareAround(square);
    public List<Item> GetPreBoostItem(int count) => board.GetPreBoostItem(count);
    public List<Item> GetRandomItems(int count) => board.GetRandomItems(count);
    public List<Square> GetRandomSquare(int count, string id) => board.GetRandomSquare(count, id);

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

    /// <summary>The next pet or obstacle-piece id: 21, 22, ... in the order asked for.</summary>
    public int getPetID() => petId++;

    public void SetBlockCreatCount(string key) => createdBlocks[key] = GetCreatedValue(key) + 1;

    public int GetCreatedValue(string key) => createdBlocks.TryGetValue(key, out int n) ? n : 0;
}

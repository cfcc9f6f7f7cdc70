using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One piece on the board. For now it carries what the cells read and write: its colour code,
/// its kind, its cell and two flags. The look, the colour choice, the fall and the destruction
/// come with the pieces themselves.
/// </summary>
public sealed partial class Item : Behaviour
{
    /// <summary>0 .. colorLimit - 1 plain colours; 7 to 10 specials; 10 + k ingredients; from 21 pets and obstacle pieces.</summary>
    public int COLOR;
    public ItemsTypes currentType;
    public Square square = null!;
    /// <summary>Set while the piece is being destroyed: runs pass it by.</summary>
    public bool destroying;
    /// <summary>Made by the latest refill (the run search of a refill looks only at these).</summary>
    public bool justCreatedItem;

    // A piece asks the grid through its cell.
    Board board => square.board;

    /// <summary>Moves the piece to another cell in the board data only; the glide comes after.</summary>
    public void CheckNeedToFall(Square _square)
    {
        _square.item = this;
        square.item = null!;
        square = _square;
    }
}

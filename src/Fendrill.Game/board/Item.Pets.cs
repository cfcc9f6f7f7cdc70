namespace Fendrill.Game;

// Pets and obstacle pieces. Filled by the pets and obstacle pieces; until then spawn cells give
// plain pieces and no goal piece is ever spawned.
public sealed partial class Item
{
    /// <summary>Turns a piece made on a spawn cell into that cell's pet or obstacle piece.</summary>
    public void setPets()
    {
        if (square == null || square.type != SquareTypes.FALL) return;
        Seams.Reach(nameof(Item) + "." + nameof(setPets));
    }

    /// <summary>Whether this new piece became an obstacle piece that a goal still needs.</summary>
    public bool CheckTargetCount()
    {
        Seams.Reach(nameof(Item) + "." + nameof(CheckTargetCount));
        return false;
    }
}

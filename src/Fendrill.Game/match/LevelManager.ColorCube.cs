using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// What a colour cube does. Filled by the colour cube effects; until then a cube swapped with a
// piece stays where it landed and the swap's own cascade closes the turn.
public sealed partial class LevelManager
{
    /// <summary>A cube swapped with a plain piece takes that piece's colour off the board.</summary>
    public void destroyColor(int p, Item item1, Item item2, Vector3 position) => Seams.Reach(nameof(destroyColor));

    /// <summary>Two cubes swapped together clear the board; the turn goes on when it is done.</summary>
    public void DestroyDoubleBomb(int col, Item item1, Item item2)
    {
        Seams.Reach(nameof(DestroyDoubleBomb));
        StartRoutine(DestroyDoubleBombCor());
    }

    IEnumerator DestroyDoubleBombCor()
    {
        FindMatches();
        yield break;
    }

    /// <summary>The light path from a cube to a piece of its colour.</summary>
    public void removeColorPath(Item item) => Seams.Reach(nameof(removeColorPath));
}

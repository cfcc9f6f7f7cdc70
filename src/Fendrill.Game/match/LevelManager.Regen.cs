using System.Collections;

namespace Fendrill.Game;

// Filling the board with pieces and the no-move reshuffle. Filled by the reshuffle and
// start-of-level recolouring; until then the board stays without pieces.
public sealed partial class LevelManager
{
    public IEnumerator RegenMatches(bool onlyFalling) => Seams.Routine(nameof(RegenMatches));

    public IEnumerator NoMatchRegen(List<Square> sqList, bool onlyFalling) => Seams.Routine(nameof(NoMatchRegen));

    public void DestroyItems(bool withoutEffects) => Seams.Reach(nameof(DestroyItems));

    /// <summary>The cells whose pieces were removed quietly.</summary>
    public List<Square> NoMatchDestroyItem(bool withoutEffects)
    {
        Seams.Reach(nameof(NoMatchDestroyItem));
        return new List<Square>();
    }
}

using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

// Filling the board with pieces and the no-move reshuffle. The recolouring of ready-made runs,
// the pre-level boosters and the reshuffle are filled by the reshuffle and start-of-level
// recolouring; the fill itself is here.
public sealed partial class LevelManager
{
    /// <summary>
    /// Fills every empty usable cell in place (at a level start), or, during a cascade refill,
    /// only marks that new pieces are coming (<paramref name="onlyFalling"/>). New pieces choose
    /// their colours at the next fixed step; the board opens one fixed step after that.
    /// </summary>
    public IEnumerator RegenMatches(bool onlyFalling = false)
    {
        if (gameStatus == GameState.RegenLevel)
        {
            isUserFirstDrag = false;
            yield return sec0_1f;
        }
        if (onlyFalling) this.onlyFalling = true;
        else GenerateNewItems(false);
        yield return WaitFixedStep.Instance;
        yield return WaitFixedStep.Instance;
        if (!onlyFalling) DragBlocked = false;
        this.onlyFalling = false;
        if (gameStatus == GameState.RegenLevel)
        {
            isUserFirstDrag = true;
            gameStatus = GameState.Playing;
        }
    }

    public IEnumerator NoMatchRegen(List<Square> sqList, bool onlyFalling) => Seams.Routine(nameof(NoMatchRegen));

    public void DestroyItems(bool withoutEffects) => Seams.Reach(nameof(DestroyItems));

    /// <summary>The cells whose pieces were removed quietly.</summary>
    public List<Square> NoMatchDestroyItem(bool withoutEffects)
    {
        Seams.Reach(nameof(NoMatchDestroyItem));
        return new List<Square>();
    }
}

using System.Collections;

namespace Fendrill.Game;

// The clock of time levels.
public sealed partial class LevelManager
{
    /// <summary>
    /// One second off the limit per scaled second of play on a time level; none while a booster
    /// is being aimed. Once the time is up, the win/lose check runs at every tick at which the
    /// board is at rest. Ends when the level goes back to the map.
    /// </summary>
    public IEnumerator TimeTick()
    {
        while (true)
        {
            if (GameStatus == GameState.Playing && limitType == LIMIT.TIME)
            {
                bool aiming = Booster.Aiming;
                if (Limit > 0 && !aiming) Limit--;
                if (Limit <= 0 && BoardAtRest && !aiming)
                {
                    CheckWinLose();
                    if (GameStatus == GameState.Map) yield break;
                }
            }
            else if (GameStatus == GameState.Map)
            {
                yield break;
            }
            yield return sec1f;
        }
    }
}

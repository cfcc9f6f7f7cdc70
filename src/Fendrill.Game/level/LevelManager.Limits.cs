using System.Collections;

namespace Fendrill.Game;

// Filled by the limits, score and stars.
public sealed partial class LevelManager
{
    /// <summary>The clock of a time level: one second off the limit per scaled second of play.</summary>
    public IEnumerator TimeTick() => Seams.Routine(nameof(TimeTick));
}

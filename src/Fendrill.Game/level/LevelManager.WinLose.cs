using System.Collections;

namespace Fendrill.Game;

// Filled by the win/lose check and the win sequence.
public sealed partial class LevelManager
{
    /// <summary>Decides whether the level is won, lost, or goes on.</summary>
    public void CheckWinLose() => Seams.Reach(nameof(CheckWinLose));

    public IEnumerator PreWinAnimationsCor() => Seams.Routine(nameof(PreWinAnimationsCor));
}

using Fendrill.Engine;

namespace Fendrill.Game;

// Filled by the goals.
public sealed partial class LevelManager
{
    /// <summary>Counts the bubble layers and solid cells of the level read.</summary>
    public void setTarget() => Seams.Reach(nameof(setTarget));

    /// <summary>Fills the goal rows of the level HUD.</summary>
    public void InitTargets() => Seams.Reach(nameof(InitTargets));

    /// <summary>Counts a piece that left the board towards the goals it serves.</summary>
    public void CheckCollectedTarget(GameObject item) => Seams.Reach(nameof(CheckCollectedTarget));

    /// <summary>Counts the ice now on the board towards an ice goal.</summary>
    public void CheckIceTarget() => Seams.Reach(nameof(CheckIceTarget));
}

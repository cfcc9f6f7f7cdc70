namespace Fendrill.Game;

// Filled by the goals.
public sealed partial class LevelManager
{
    /// <summary>Counts the bubble layers and solid cells of the level read.</summary>
    public void setTarget() => Seams.Reach(nameof(setTarget));

    /// <summary>Fills the goal rows of the level HUD.</summary>
    public void InitTargets() => Seams.Reach(nameof(InitTargets));
}

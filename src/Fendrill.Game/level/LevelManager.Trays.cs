namespace Fendrill.Game;

public sealed partial class LevelManager
{
    /// <summary>Builds the bottle trays of a level that has any.</summary>
    // Filled by the bottle trays.
    public void CreateGridBlock() => Seams.Reach(nameof(CreateGridBlock));
}

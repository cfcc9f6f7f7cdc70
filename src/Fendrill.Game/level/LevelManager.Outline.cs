namespace Fendrill.Game;

public sealed partial class LevelManager
{
    /// <summary>Draws the outline around the board's cells.</summary>
    // Filled by the board outline.
    public void GenerateOutline() => Seams.Reach(nameof(GenerateOutline));
}

namespace Fendrill.Game;

// Hits on the cell's obstacle layers. Filled by the obstacle damage; until then a hit does
// nothing, so a chain never breaks.
public sealed partial class Square
{
    /// <summary>One hit on the cell's top layer, from a piece of that colour code.</summary>
    public void DestroyBlock(int color) => Seams.Reach(nameof(Square) + "." + nameof(DestroyBlock));
}

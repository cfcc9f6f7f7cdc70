using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The record of a picture level (levels 501 to 520): its two goal colours and their totals.
/// The rest of it comes with the picture levels.
/// </summary>
public sealed class LevelData : Behaviour
{
    public int[] itemSpriteNo = new int[2];
    public int[] itemTotalCount = new int[2];
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The record of a picture level (levels 501 to 520): its two goal colours and their totals,
/// and the pictures of the picture levels, one entry for each of levels 501 to 520. The pictures
/// come with the picture levels; until then every entry is empty.
/// </summary>
public sealed class LevelData : Behaviour
{
    public const int PictureCount = 20;

    public int[] itemSpriteNo = new int[2];
    public int[] itemTotalCount = new int[2];
    public Sprite?[] levelImges = new Sprite?[PictureCount];
}

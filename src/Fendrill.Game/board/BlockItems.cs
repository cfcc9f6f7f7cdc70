using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The hit stages of one obstacle's look: stage 1 to 4.</summary>
public sealed class BlockItems
{
    public Sprite? One, Two, Three, Four;

    public Sprite? getSprite(int id) => id switch
    {
        1 => One,
        2 => Two,
        3 => Three,
        4 => Four,
        _ => null,
    };
}

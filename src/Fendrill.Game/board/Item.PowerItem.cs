namespace Fendrill.Game;

// Multi-hit obstacle pieces.
public sealed partial class Item
{
    // Filled by the pets and obstacle pieces: a piece not hit this move heals or flips back.
    public void ResetPowerItem() => Seams.Reach(nameof(Item) + "." + nameof(ResetPowerItem));
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A counter of the level HUD, chosen by its object's name ("Limit" shows the moves or seconds
/// left). For now it only holds the text it shows; the HUD draws it.
/// </summary>
public sealed class Counter_ : Behaviour
{
    public string text = "";

    // Filled by the level HUD: one move off the limit and the label.
    public void DecreaseMove() => Seams.Reach("Counter_." + nameof(DecreaseMove));
}

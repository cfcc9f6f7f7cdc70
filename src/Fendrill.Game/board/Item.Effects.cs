using Fendrill.Engine;

namespace Fendrill.Game;

// What the special effects change on a piece directly.
public sealed partial class Item
{
    /// <summary>Shows the stripe look at once (a piece turned into a stripe by a combination).</summary>
    public void ShowStripe(bool vertical) => SetSprite(StripeSprite(vertical));
}

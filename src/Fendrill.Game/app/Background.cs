using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level backdrop.</summary>
public sealed class Background : Behaviour
{
    // Filled by the scene switching and asset bundles: the backdrop picture of the level's band.
    public void setBG() => Seams.Reach("Background." + nameof(setBG));
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The score bar of the level HUD with its star marks.</summary>
public sealed class ProgressBarScript : Behaviour
{
    public static ProgressBarScript Instance = null!;

    // Filled by the level HUD.
    public void InitBar() => Seams.Reach("ProgressBarScript." + nameof(InitBar));
}

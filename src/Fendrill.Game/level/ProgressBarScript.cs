using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The score bar of the level HUD with its star marks.</summary>
public sealed class ProgressBarScript : Behaviour
{
    public static ProgressBarScript Instance = null!;

    // Filled by the level HUD.
    public void InitBar() => Seams.Reach("ProgressBarScript." + nameof(InitBar));

    // Filled by the level HUD: the bar's fill, as a share of the third star's score.
    public void UpdateDisplay(float fill) => Seams.Reach("ProgressBarScript." + nameof(UpdateDisplay));
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level's interstitial ad.</summary>
public sealed class GameAdds : Behaviour
{
    public static GameAdds instance = null!;

    protected override void Start() => instance = this;

    // Filled by the interstitial ads.
    public void RequestInterstitial() => Seams.Reach("GameAdds." + nameof(RequestInterstitial));
}

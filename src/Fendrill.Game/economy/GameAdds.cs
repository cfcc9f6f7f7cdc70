using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level's interstitial ad.</summary>
public sealed class GameAdds : Behaviour
{
    public static GameAdds instance = null!;

    /// <summary>The ad layer's own sound follows the music switch: muted while music is off.</summary>
    public static bool ApplicationMuted { get; private set; }

    public static void SetApplicationMute(bool muted) => ApplicationMuted = muted;

    protected override void Start() => instance = this;

    // Filled by the interstitial ads.
    public void RequestInterstitial() => Seams.Reach("GameAdds." + nameof(RequestInterstitial));
}

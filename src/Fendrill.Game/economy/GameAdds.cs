using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level's interstitial ad: asked for after the intro, shown at the level's end if it has
/// loaded by then, at most once a level. It belongs to its scene: when the level goes, its ad
/// goes too, so an ad that loads late never shows on the map.
/// </summary>
public sealed class GameAdds : Behaviour
{
    public const string LevelUnitId = "local-interstitial", LoadedLog = "HandleInterstitialLoaded event received.",
        LeftLog = "HandleInterstitialLeftApplication event received";

    /// <summary>The component of the current scene; the last one started wins.</summary>
    public static GameAdds instance = null!;

    /// <summary>The ad layer's own sound follows the music switch: muted while music is off.</summary>
    public static bool ApplicationMuted { get; private set; }

    public static void SetApplicationMute(bool muted) => ApplicationMuted = muted;

    public string adUnitId = "";

    /// <summary>The current ad; each request replaces it.</summary>
    public IInterstitialAd? interstitial;

    protected override void Start() => instance = this;

    protected override void OnDestroy() => Drop();

    /// <summary>Asks for a new ad; the one it replaces is let go, so its late events are dropped.</summary>
    public void RequestInterstitial()
    {
        Drop();
        var ad = Interstitials.Create(adUnitId);
        interstitial = ad;
        ad.Loaded += () => { if (ad == interstitial) Log.Info(LoadedLog); };
        ad.Closed += () => { if (ad == interstitial) Time.TimeScale = 1; };
        ad.LeftApplication += () => { if (ad == interstitial) Log.Info(LeftLog); };
        ad.Paid += value => { if (ad == interstitial) GameEvents.PaidAdImpression(value, adUnitId, ad.AdapterClassName); };
        ad.Load();
    }

    /// <summary>Shows the ad if it has finished loading; otherwise nothing. A shown ad is used up, so a level shows one at most.</summary>
    public void showInterstitial()
    {
        var ad = interstitial;
        if (ad != null && ad.IsLoaded()) ad.Show();
    }

    void Drop()
    {
        var old = interstitial;
        interstitial = null;
        if (old != null) old.Destroy();
    }
}

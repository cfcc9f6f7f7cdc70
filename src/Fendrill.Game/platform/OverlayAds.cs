using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The desktop's ad network: every ad is the full-window overlay of <see cref="AdOverlay"/>, timed
/// in real time and switched by <see cref="ServiceSettings.Current"/> to fill, not fill, fail to
/// show or (a rewarded video) give up half way. New hosts keep the no-fill ads; the desktop
/// installs these.
/// </summary>
public static class OverlayAds
{
    /// <summary>The adapter named in the paid-value event.</summary>
    public const string Adapter = "LocalAdAdapter";
    public const string Currency = "USD";
    public const long InterstitialMicros = 12000, RewardedMicros = 25000;
    public const string ShowFailedMessage = "Show failed";

    /// <summary>Makes both ad factories give overlay ads.</summary>
    public static void Install()
    {
        Interstitials.Create = unitId => new OverlayInterstitial(unitId);
        RewardedAds.Create = unitId => new OverlayRewarded(unitId);
    }

    /// <summary>For screenshots: an ad of that kind on screen at once, its countdown starting now.</summary>
    internal static OverlayAd ShowNow(bool rewarded, string unitId)
    {
        OverlayAd ad = rewarded ? new OverlayRewarded(unitId) : new OverlayInterstitial(unitId);
        ad.loaded = true;
        ad.Show();
        return ad;
    }
}

/// <summary>
/// What both overlay ads share. The rules:
/// - A load answers after <see cref="ServiceSettings.LoadSeconds"/> of real time (minimised
///   time does not count); a load asked for while one is pending keeps the pending one.
/// - The answer follows the fill switch at answer time: loaded, or "no fill".
/// - An ad shows once: Show takes it off the loaded state, puts the overlay up and raises
///   Opening, then Paid; the show-failed switch raises only the failure.
/// - The overlay's close ends it (<see cref="Finish"/>): everything it raises comes in that
///   one frame, after the overlay is down.
/// - A destroyed ad raises nothing more, and takes its overlay down if it is showing.
/// Every event comes on the main thread, from the overlay's frame step or the caller's call.
/// </summary>
public abstract class OverlayAd
{
    internal bool loaded;
    bool loading, destroyed;
    double answerAt;

    protected OverlayAd(string adUnitId) { AdUnitId = adUnitId; }

    public string AdUnitId { get; }
    public string AdapterClassName => OverlayAds.Adapter;

    public abstract bool Rewarded { get; }

    /// <summary>Real seconds the countdown runs before the ad is done.</summary>
    public abstract double Seconds { get; }

    /// <summary>Whether this ad closes itself at half time with nothing earned.</summary>
    internal virtual bool GivesUp => false;

    protected abstract bool Fills { get; }
    protected abstract bool FailsToShow { get; }
    protected abstract long Micros { get; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public bool IsDestroyed => destroyed;

    public void Load()
    {
        if (destroyed || loading) return;
        var overlay = AdOverlay.Require();
        loading = true;
        answerAt = overlay.Now + ServiceSettings.Current.LoadSeconds;
        overlay.Track(this);
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        if (destroyed) return;
        if (!loaded)
        {
            NotShown("no ad was loaded");
            return;
        }
        loaded = false;
        if (FailsToShow)
        {
            NotShown(OverlayAds.ShowFailedMessage);
            return;
        }
        var overlay = AdOverlay.Require();
        if (!overlay.Begin(this))
        {
            NotShown("another ad is on screen");
            return;
        }
        Opening?.Invoke();
        Paid?.Invoke(new AdValue(Micros, OverlayAds.Currency, AdValuePrecision.Estimated));
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        loading = false;
        loaded = false;
        var overlay = AdOverlay.instance;
        if (overlay != null) overlay.Drop(this);
    }

    /// <summary>Called by the overlay every frame while a load is pending; false once it has answered.</summary>
    internal bool TickLoad(double now)
    {
        if (destroyed || !loading) return false;
        if (now < answerAt - 1e-6) return true;
        loading = false;
        if (Fills)
        {
            loaded = true;
            Loaded?.Invoke();
        }
        else FailedToLoad?.Invoke(NoFillInterstitial.NoFillMessage);
        return false;
    }

    /// <summary>The overlay is down: <paramref name="ranToEnd"/> when its countdown had finished.</summary>
    internal void Finish(bool ranToEnd)
    {
        if (destroyed) return;
        Ended(ranToEnd);
        Closed?.Invoke();
    }

    /// <summary>What a kind adds at the close, before Closed.</summary>
    protected virtual void Ended(bool ranToEnd) { }

    /// <summary>A show that did not happen: logged, and reported where the kind has an event for it.</summary>
    protected virtual void NotShown(string why) => Log.Warning($"Ad {AdUnitId}: not shown, {why}.");
}

/// <summary>An interstitial: 3 s of countdown, then a close.</summary>
public sealed class OverlayInterstitial : OverlayAd, IInterstitialAd
{
    public OverlayInterstitial(string adUnitId) : base(adUnitId) { }

    public override bool Rewarded => false;
    public override double Seconds => ServiceSettings.Current.InterstitialSeconds;
    protected override bool Fills => ServiceSettings.Current.Interstitial != InterstitialFill.NoFill;
    protected override bool FailsToShow => ServiceSettings.Current.Interstitial == InterstitialFill.ShowFailed;
    protected override long Micros => OverlayAds.InterstitialMicros;

    // Nobody leaves the application from a local overlay.
    public event Action? LeftApplication { add { } remove { } }
}

/// <summary>A rewarded video: earned only when it is closed after its countdown ran out.</summary>
public sealed class OverlayRewarded : OverlayAd, IRewardedAd
{
    public OverlayRewarded(string adUnitId) : base(adUnitId) { }

    public override bool Rewarded => true;
    public override double Seconds => ServiceSettings.Current.RewardedSeconds;
    internal override bool GivesUp => ServiceSettings.Current.Rewarded == RewardedFill.Cancelled;
    protected override bool Fills => ServiceSettings.Current.Rewarded != RewardedFill.NoFill;
    protected override bool FailsToShow => ServiceSettings.Current.Rewarded == RewardedFill.ShowFailed;
    protected override long Micros => OverlayAds.RewardedMicros;

    public event Action? Earned;
    public event Action<string>? FailedToShow;

    protected override void Ended(bool ranToEnd)
    {
        if (ranToEnd) Earned?.Invoke();
    }

    protected override void NotShown(string why)
    {
        base.NotShown(why);
        FailedToShow?.Invoke(why);
    }
}

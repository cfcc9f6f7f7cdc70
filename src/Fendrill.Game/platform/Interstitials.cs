using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>How sure the ad network is of a paid value.</summary>
public enum AdValuePrecision { Unknown, Estimated, PublisherProvided, Precise }

/// <summary>What one shown ad earned, as the network reports it.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode, AdValuePrecision Precision);

/// <summary>
/// A full-screen ad for one ad unit. Its events may come from the ad service's own context, so
/// whoever listens only sets flags or reports; the frame step acts on them.
/// </summary>
public interface IInterstitialAd
{
    string AdUnitId { get; }

    /// <summary>The class name of the network adapter that served the ad, for the paid-value event.</summary>
    string AdapterClassName { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;
    event Action<AdValue>? Paid;

    /// <summary>Asks for an ad; one of <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load();
    bool IsLoaded();
    void Show();
    /// <summary>Lets the ad go; a destroyed ad raises nothing more.</summary>
    void Destroy();
}

/// <summary>Where the game gets its interstitials. Tests put in a factory of their own.</summary>
public static class Interstitials
{
    static readonly Func<string, IInterstitialAd> NoFill = unitId => new NoFillInterstitial(unitId);

    public static Func<string, IInterstitialAd> Create { get; set; } = NoFill;

    internal static void Reset() => Create = NoFill;
}

/// <summary>
/// The desktop has no ad network: every request ends in "no fill", on the next frame, as a real
/// network answers later than the request.
/// </summary>
public sealed class NoFillInterstitial : IInterstitialAd
{
    public const string NoFillMessage = "No fill";

    bool destroyed;

    public NoFillInterstitial(string adUnitId) { AdUnitId = adUnitId; }

    public string AdUnitId { get; }
    public string AdapterClassName => nameof(NoFillInterstitial);

    public event Action? Loaded { add { } remove { } }
    public event Action<string>? FailedToLoad;
    public event Action? Opening { add { } remove { } }
    public event Action? Closed { add { } remove { } }
    public event Action? LeftApplication { add { } remove { } }
    public event Action<AdValue>? Paid { add { } remove { } }

    public void Load() => GameHost.Require().Post(() =>
    {
        var failed = FailedToLoad;
        if (!destroyed && failed != null) failed(NoFillMessage);
    });

    public bool IsLoaded() => false;

    public void Show() => Log.Warning("Interstitial: nothing to show, no ad was loaded.");

    public void Destroy() => destroyed = true;
}

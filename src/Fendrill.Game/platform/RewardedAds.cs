using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A rewarded video for one ad unit. Events come on the main thread; a shown video that ran to
/// its end raises <see cref="Earned"/> and then <see cref="Closed"/>.
/// </summary>
public interface IRewardedAd
{
    string AdUnitId { get; }
    /// <summary>The class name of the network adapter that served the ad, for the paid-value event.</summary>
    string AdapterClassName { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    event Action? Earned;
    event Action? Closed;
    event Action<AdValue>? Paid;

    void Load();
    bool IsLoaded();
    void Show();
    /// <summary>Lets the ad go; a destroyed ad raises nothing more.</summary>
    void Destroy();
}

/// <summary>Where the game gets its rewarded videos. Tests put in a factory of their own.</summary>
public static class RewardedAds
{
    static readonly Func<string, IRewardedAd> NoFill = unitId => new NoFillRewarded(unitId);

    public static Func<string, IRewardedAd> Create { get; set; } = NoFill;

    internal static void Reset() => Create = NoFill;
}

/// <summary>No ad network: every request ends in "no fill" on the next frame.</summary>
public sealed class NoFillRewarded : IRewardedAd
{
    bool destroyed;

    public NoFillRewarded(string adUnitId) { AdUnitId = adUnitId; }

    public string AdUnitId { get; }
    public string AdapterClassName => nameof(NoFillRewarded);

    public event Action? Loaded { add { } remove { } }
    public event Action<string>? FailedToLoad;
    public event Action? Opening { add { } remove { } }
    public event Action<string>? FailedToShow { add { } remove { } }
    public event Action? Earned { add { } remove { } }
    public event Action? Closed { add { } remove { } }
    public event Action<AdValue>? Paid { add { } remove { } }

    public void Load() => GameHost.Require().Post(() =>
    {
        var failed = FailedToLoad;
        if (!destroyed && failed != null) failed(NoFillInterstitial.NoFillMessage);
    });

    public bool IsLoaded() => false;
    public void Show() => Log.Warning("Rewarded video: nothing to show, no ad was loaded.");
    public void Destroy() => destroyed = true;
}

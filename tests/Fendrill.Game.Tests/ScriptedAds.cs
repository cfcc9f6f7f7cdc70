using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Ads a test drives by hand: nothing happens until the test triggers it. They raise what they
/// are told even after Destroy (a careless network might), so a test sees whether the game drops
/// an old ad's events itself. Show only counts; the test triggers what follows.
/// </summary>
public abstract class ScriptedAd
{
    public string AdUnitId { get; protected init; } = "";
    public string AdapterClassName => "ScriptedAdapter";
    public int Loads, Shows;
    public bool Destroyed, Ready;

    public bool IsLoaded() => Ready && !Destroyed;
    public void Load() => Loads++;
    public void Destroy() => Destroyed = true;

    public void Show()
    {
        Shows++;
        Ready = false;
        RaiseOpening();
    }

    protected abstract void RaiseOpening();
}

public sealed class ScriptedInterstitial : ScriptedAd, IInterstitialAd
{
    public ScriptedInterstitial(string unitId) { AdUnitId = unitId; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication;
    public event Action<AdValue>? Paid;

    public void TriggerLoaded()
    {
        Ready = true;
        Loaded?.Invoke();
    }

    public void TriggerFailed() => FailedToLoad?.Invoke("No fill");
    public void TriggerClosed() => Closed?.Invoke();
    public void TriggerLeft() => LeftApplication?.Invoke();
    public void TriggerPaid(AdValue value) => Paid?.Invoke(value);
    protected override void RaiseOpening() => Opening?.Invoke();
}

public sealed class ScriptedRewarded : ScriptedAd, IRewardedAd
{
    public ScriptedRewarded(string unitId) { AdUnitId = unitId; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action? Earned;
    public event Action? Closed;
    public event Action<AdValue>? Paid;

    public void TriggerLoaded()
    {
        Ready = true;
        Loaded?.Invoke();
    }

    public void TriggerFailed() => FailedToLoad?.Invoke("No fill");
    public void TriggerFailedToShow() => FailedToShow?.Invoke("Show failed");
    public void TriggerEarned() => Earned?.Invoke();
    public void TriggerClosed() => Closed?.Invoke();
    public void TriggerPaid(AdValue value) => Paid?.Invoke(value);
    protected override void RaiseOpening() => Opening?.Invoke();

    /// <summary>A video watched to its end: earned, then closed, in one frame.</summary>
    public void WatchToTheEnd()
    {
        TriggerEarned();
        TriggerClosed();
    }
}

/// <summary>Puts scripted ads in through both factories and keeps every ad the game made, in order.</summary>
public sealed class ScriptedAds
{
    public readonly List<ScriptedInterstitial> Interstitials = new();
    public readonly List<ScriptedRewarded> Rewarded = new();

    public ScriptedAds()
    {
        Fendrill.Game.Interstitials.Create = id =>
        {
            var ad = new ScriptedInterstitial(id);
            Interstitials.Add(ad);
            return ad;
        };
        RewardedAds.Create = id =>
        {
            var ad = new ScriptedRewarded(id);
            Rewarded.Add(ad);
            return ad;
        };
    }

    public ScriptedInterstitial LastInterstitial => Interstitials[^1];
    public ScriptedRewarded LastRewarded => Rewarded[^1];
    public int InterstitialShows => Interstitials.Sum(a => a.Shows);
}

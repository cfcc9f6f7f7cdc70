namespace Fendrill.Game;

/// <summary>How the remote-values fetch ends.</summary>
public enum RemoteOutcome { Success, Failed, Throttled, Cancelled, Faulted, Timeout }

/// <summary>How an interstitial request ends.</summary>
public enum InterstitialFill { Fill, NoFill, ShowFailed }

/// <summary>How a rewarded-video request ends; Cancelled closes itself at half time, with no reward.</summary>
public enum RewardedFill { Fill, NoFill, Cancelled, ShowFailed }

/// <summary>
/// The outside services' switches, so every way a service can fail can be played: whether the
/// analytics dependencies are there, how the remote fetch ends, whether the ads fill, and how long
/// ads take. They come from "services.json" in the data folder, with --simulate on top.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>False: the dependency check fails, nothing is fetched and analytics events are dropped.</summary>
    public bool ServicesAvailable { get; init; } = true;
    public RemoteOutcome Remote { get; init; } = RemoteOutcome.Success;
    public InterstitialFill Interstitial { get; init; } = InterstitialFill.Fill;
    public RewardedFill Rewarded { get; init; } = RewardedFill.Fill;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadSeconds { get; init; } = 1;
    /// <summary>Real seconds before an interstitial's close button shows.</summary>
    public double InterstitialSeconds { get; init; } = 3;
    /// <summary>Real seconds a rewarded video runs before it has earned its reward.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>The settings of this run; each host starts with the defaults.</summary>
    public static ServiceSettings Current { get; set; } = new();

    internal static void Reset() => Current = new();
}

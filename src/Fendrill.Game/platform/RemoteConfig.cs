namespace Fendrill.Game;

/// <summary>What the last fetch of remote values came to.</summary>
public enum RemoteFetchStatus { Pending, Success, Failure }

/// <summary>
/// The remote-configuration service: fetches values by key, keeps them apart until activated,
/// and reports how the last fetch ended. The fetch's task completes off the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches with no cache; the task is cancelled or faulted when the fetch broke down.</summary>
    Task FetchAsync();

    RemoteFetchStatus LastFetchStatus { get; }
    /// <summary>Why the last fetch failed ("throttled" among them); empty otherwise.</summary>
    string LastFailureReason { get; }
    /// <summary>Until when fetches are throttled, when they are.</summary>
    DateTime? ThrottledUntil { get; }

    /// <summary>Makes the last fetched values the ones read.</summary>
    void Activate();

    /// <summary>The active value of <paramref name="key"/>, or "" when it has none.</summary>
    string GetValue(string key);
}

/// <summary>Where the game gets its remote values. Tests put in a service of their own.</summary>
public static class RemoteConfigs
{
    public static IRemoteConfigService? Current { get; set; }

    internal static void Reset() => Current = null;
}

namespace Fendrill.Game;

/// <summary>What the game holds of its online side for the run: the in-process server's starter.</summary>
public static class OnlineServices
{
    /// <summary>The in-process start; null where there is none (tests, a headless run), so only a given server is reached.</summary>
    public static IOnlineServerStarter? Starter { get; set; }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Told once when a level cannot start because its file is missing or broken.</summary>
public interface ILevelLoadFailedHandler
{
    void LevelLoadFailed(int level, string reason);
}

/// <summary>Where the level controller reports a level that could not be loaded.</summary>
public static class LevelLoadFailure
{
    static ILevelLoadFailedHandler handler = LogOnly.Instance;

    /// <summary>The handler in charge. The app shell's one gives the life back and returns to the map.</summary>
    public static ILevelLoadFailedHandler Handler
    {
        get => handler;
        set => handler = value ?? LogOnly.Instance;
    }

    internal static void Report(int level, string reason) => handler.LevelLoadFailed(level, reason);

    internal static void Reset() => handler = LogOnly.Instance;

    sealed class LogOnly : ILevelLoadFailedHandler
    {
        public static readonly LogOnly Instance = new();
        public void LevelLoadFailed(int level, string reason) => Log.Error($"Level {level} could not be loaded: {reason}");
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>Which level a map event is about.</summary>
public sealed class LevelReachedEventArgs : EventArgs
{
    public LevelReachedEventArgs(int number) => Number = number;

    public int Number { get; }
}

/// <summary>
/// The level map of the map scene: locks and stars from the saved keys, the character on the
/// highest unlocked level, and the choice of a level.
/// </summary>
public sealed class LevelsMap : Behaviour
{
    public static LevelsMap _instance = null!;
    static IMapProgressManager _mapProgressManager = new KeyStoreMapProgressManager();

    /// <summary>A level button was chosen (only an unlocked one).</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected;
    /// <summary>The character arrived on a level.</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelReached;

    /// <summary>The layout is in place: the map refreshes each time it is enabled.</summary>
    public bool IsGenerated;
    public MapLevel? MapLevelPrefab;
    public Transform? CharacterPrefab;
    public int Count = 10;
    public WaypointsMover WaypointsMover = null!;
    public MapLevel CharacterLevel = null!;
    public TranslationType TranslationType;
    public bool StarsEnabled;
    public StarsType StarsType;
    public bool ScrollingEnabled;
    public MapCamera MapCamera = null!;
    public GameController gc = null!;
    public bool IsClickEnabled;
    public bool IsConfirmationEnabled;
    /// <summary>The level the map character was last placed on.</summary>
    public int lastUnlockLevel = 1;

    internal static void ResetStatics()
    {
        LevelSelected = null;
        LevelReached = null;
        _mapProgressManager = new KeyStoreMapProgressManager();
    }

    public static void OnLevelSelected(int number)
    {
        var handlers = LevelSelected;
        if (handlers == null) return;
        var args = new LevelReachedEventArgs(number);
        foreach (EventHandler<LevelReachedEventArgs> h in handlers.GetInvocationList())
        {
            try { h(null, args); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static void GoToLevel(int number) { }

    public static bool IsLevelLocked(int number) => number >= 2 && _mapProgressManager.LoadLevelStarsCount(number - 1) == 0;

    public static int GetLastestReachedLevel() => 0;

    public void Reset() { }

    public static void ClearAllProgress() { }

    public void ClearAllProgressInternal() { }

    public static void CompleteLevel(int number) => CompleteLevel(number, 1);

    public static void CompleteLevel(int number, int starsCount) { }

    public static MapLevel? GetLevel(int number) => null;

    public static List<MapLevel> GetMapLevels() => new();

    public static bool IsStarsEnabled() => _instance != null && _instance.StarsEnabled;
    public static bool GetIsClickEnabled() => _instance != null && _instance.IsClickEnabled;
    public static bool GetIsConfirmationEnabled() => _instance != null && _instance.IsConfirmationEnabled;

    public void SetStarsType(StarsType starsType) { }

    public void SetStarsEnabled(bool bEnabled) { }

    public static void OverrideMapProgressManager(IMapProgressManager mapProgressManager) => _mapProgressManager = mapProgressManager;
}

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
/// <list type="bullet">
/// <item>A level is locked exactly when the one before it has no stars; level 1 never is.</item>
/// <item>A refresh finds, sorts and reads every button afresh: no cache can go stale.</item>
/// <item>Only an unlocked level raises <see cref="LevelSelected"/>, with the live map as sender;
/// a handler that throws is logged and the others still run.</item>
/// <item>A number with no button on the map is logged and moves nothing.</item>
/// </list>
/// </summary>
public sealed class LevelsMap : Behaviour
{
    public const string GameControllerTag = "GameController";

    public static LevelsMap _instance = null!;
    static IMapProgressManager _mapProgressManager = new KeyStoreMapProgressManager();

    /// <summary>An unlocked level was chosen.</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected;
    /// <summary>The character arrived on a level (not on the quiet placement of a refresh).</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelReached;

    /// <summary>The layout is in place: the map refreshes each time it is enabled.</summary>
    public bool IsGenerated;
    // Inputs of the layout generation; the running game does not read them.
    public MapLevel? MapLevelPrefab;
    public Transform? CharacterPrefab;
    public int Count = 10;
    public WaypointsMover WaypointsMover = null!;
    /// <summary>The level the character stands on.</summary>
    public MapLevel CharacterLevel = null!;
    public TranslationType TranslationType;
    public bool StarsEnabled;
    public StarsType StarsType;
    // Not read while the game runs: the refresh finds the camera in the scene.
    public bool ScrollingEnabled;
    public MapCamera MapCamera = null!;
    public GameController gc = null!;
    /// <summary>Level buttons react to the pointer only while this is true.</summary>
    public bool IsClickEnabled;
    /// <summary>While false, choosing a level also sends the character to it.</summary>
    public bool IsConfirmationEnabled;
    /// <summary>The level the map character was last placed on.</summary>
    public int lastUnlockLevel = 1;

    internal static void ResetStatics()
    {
        LevelSelected = null;
        LevelReached = null;
        _mapProgressManager = new KeyStoreMapProgressManager();
    }

    protected override void Awake()
    {
        _instance = this;
        var tagged = GameObject.FindWithTag(GameControllerTag);
        if (tagged != null) gc = tagged.GetComponent<GameController>()!;
    }

    protected override void OnEnable()
    {
        if (IsGenerated) Reset();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null!;
    }

    // ---- choosing a level ----

    /// <summary>A level button was clicked, or the play button asks for its level.</summary>
    public static void OnLevelSelected(int number)
    {
        if (GameHost.Current is null) return;
        var handlers = LevelSelected;
        if (handlers != null && !IsLevelLocked(number))
        {
            var args = new LevelReachedEventArgs(number);
            foreach (EventHandler<LevelReachedEventArgs> h in handlers.GetInvocationList())
            {
                try { h(_instance, args); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        // The move refuses a locked level itself, with its own line.
        if (_instance != null && !_instance.IsConfirmationEnabled) GoToLevel(number);
    }

    public static void GoToLevel(int number)
    {
        var map = _instance;
        if (map == null) return;
        switch (map.TranslationType)
        {
            case TranslationType.Teleportation: map.TeleportToLevelInternal(number, false); break;
            case TranslationType.Walk: map.WalkToLevelInternal(number); break;
        }
    }

    public static bool IsLevelLocked(int number) => number >= 2 && _mapProgressManager.LoadLevelStarsCount(number - 1) == 0;

    /// <summary>The highest unlocked level on the map; 0 on a map with no buttons.</summary>
    public static int GetLastestReachedLevel()
    {
        int highest = 0;
        foreach (var level in GetMapLevels())
            if (!level.IsLocked && level.Number > highest) highest = level.Number;
        return highest;
    }

    // ---- the refresh ----

    /// <summary>Locks and stars afresh from the store, the backend's levels merged in, the character and camera placed.</summary>
    public void Reset()
    {
        UpdateMapLevels();
        recheckUpdateLevels();
        PlaceCharacterToLastUnlockedLevel();
        SetCameraToCharacter();
    }

    void UpdateMapLevels()
    {
        foreach (var level in GetMapLevels())
            level.UpdateState(_mapProgressManager.LoadLevelStarsCount(level.Number), IsLevelLocked(level.Number));
    }

    // Levels the account passed on another device get stars here, so they open in the same pass.
    void recheckUpdateLevels()
    {
        lastUnlockLevel = NetworkDataManager.LatestReachedLevel;
        var hub = NetworkManager.THIS;
        if (hub == null || !hub.IsLoggedIn) return;
        Log.Info("rechking Levels");
        foreach (var level in GetMapLevels())
        {
            int n = level.Number;
            if (n < lastUnlockLevel && _mapProgressManager.LoadLevelStarsCount(n) == 0)
            {
                int stars = Rng.Range(1, 4);
                _mapProgressManager.SaveLevelStarsCount(n, stars);
                NetworkDataManager.SetStarsManually(n, stars);
            }
            level.UpdateState(_mapProgressManager.LoadLevelStarsCount(n), IsLevelLocked(n));
        }
    }

    void PlaceCharacterToLastUnlockedLevel()
    {
        int n = GetLastestReachedLevel();
        if (n == 0) return;
        TeleportToLevelInternal(n, true);
        lastUnlockLevel = n;
        var store = Keys.Store;
        store.SetInt(Keys.LastLevel, n);
        store.Save();
        if (gc != null) gc.assaignPlayButton(n);
    }

    void SetCameraToCharacter()
    {
        var camera = GameObject.FindObjectOfType<MapCamera>();
        if (camera == null || WaypointsMover == null) return;
        Vector3 p = WaypointsMover.Transform.Position;
        camera.SetPosition(new Vector2(p.X, p.Y));
    }

    // ---- moving the character ----

    void TeleportToLevelInternal(int number, bool isQuietly)
    {
        var level = LevelOrLog(number);
        if (level == null) return;
        if (level.IsLocked)
        {
            Log.Info(Fmt("Can't jump to locked level number {0}.", number));
            return;
        }
        if (WaypointsMover != null) WaypointsMover.Transform.Position = level.PathPivot.Position;
        CharacterLevel = level;
        if (!isQuietly) RaiseLevelReached(number);
    }

    void WalkToLevelInternal(int number)
    {
        var level = LevelOrLog(number);
        if (level == null) return;
        if (level.IsLocked)
        {
            Log.Info(Fmt("Can't go to locked level number {0}.", number));
            return;
        }
        if (WaypointsMover == null || CharacterLevel == null) return;
        WaypointsMover.Move(CharacterLevel.PathPivot, level.PathPivot, () =>
        {
            RaiseLevelReached(number);
            CharacterLevel = level;
        });
    }

    void RaiseLevelReached(int number)
    {
        var level = GetLevel(number);
        if (level != null && !string.IsNullOrEmpty(level.SceneName)) SceneManager.LoadScene(level.SceneName);
        var handlers = LevelReached;
        if (handlers != null) handlers(this, new LevelReachedEventArgs(number));
    }

    static MapLevel? LevelOrLog(int number)
    {
        var level = GetLevel(number);
        if (level == null) Log.Info(Fmt("No map level {0}.", number));
        return level;
    }

    // ---- progress ----

    public static void ClearAllProgress()
    {
        if (_instance != null) _instance.ClearAllProgressInternal();
    }

    public void ClearAllProgressInternal()
    {
        foreach (var level in GetMapLevels()) _mapProgressManager.ClearLevelProgress(level.Number);
        Reset();
    }

    public static void CompleteLevel(int number) => CompleteLevel(number, 1);

    /// <summary>Keeps the better of the stored stars and these; the game's level end stores its own.</summary>
    public static void CompleteLevel(int number, int starsCount)
    {
        var level = LevelOrLog(number);
        if (level == null) return;
        if (level.IsLocked)
        {
            Log.Info(Fmt("Can't complete locked level {0}.", number));
            return;
        }
        if (starsCount < 1 || starsCount > 3)
        {
            Log.Info(Fmt("Can't complete level {0}. Invalid stars count {1}.", number, starsCount));
            return;
        }
        _mapProgressManager.SaveLevelStarsCount(number, Math.Max(_mapProgressManager.LoadLevelStarsCount(number), starsCount));
        if (_instance != null) _instance.UpdateMapLevels();
    }

    // ---- the buttons ----

    /// <summary>The button of a level, or null; two buttons with one number are a broken map.</summary>
    public static MapLevel? GetLevel(int number)
    {
        MapLevel? found = null;
        foreach (var level in GameObject.FindObjectsOfType<MapLevel>())
        {
            if (level.Number != number) continue;
            if (found != null) throw new InvalidOperationException(Fmt("Two map levels have the number {0}.", number));
            found = level;
        }
        return found;
    }

    /// <summary>Every active button, by number.</summary>
    public static List<MapLevel> GetMapLevels()
    {
        var levels = new List<MapLevel>(GameObject.FindObjectsOfType<MapLevel>());
        levels.Sort((a, b) => a.Number.CompareTo(b.Number));
        return levels;
    }

    public static bool IsStarsEnabled() => _instance != null && _instance.StarsEnabled;
    public static bool GetIsClickEnabled() => _instance != null && _instance.IsClickEnabled;
    public static bool GetIsConfirmationEnabled() => _instance != null && _instance.IsConfirmationEnabled;

    public void SetStarsType(StarsType starsType)
    {
        StarsType = starsType;
        foreach (var level in GetMapLevels()) level.UpdateStarsType(starsType);
    }

    /// <summary>Shows the four star patterns in turn along the map, or hides every star.</summary>
    public void SetStarsEnabled(bool bEnabled)
    {
        StarsEnabled = bEnabled;
        int k = 0;
        foreach (var level in GetMapLevels())
        {
            level.UpdateStars(k % 4);
            if (level.StarsHoster != null) level.StarsHoster.GameObject.SetActive(bEnabled);
            if (level.SolidStarsHoster != null) level.SolidStarsHoster.GameObject.SetActive(bEnabled);
            k++;
        }
    }

    public static void OverrideMapProgressManager(IMapProgressManager mapProgressManager) => _mapProgressManager = mapProgressManager;

    static string Fmt(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}

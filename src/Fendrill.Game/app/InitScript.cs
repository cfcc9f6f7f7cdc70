using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The keeper of coins, lives and the life timer. The statics carry the values from scene to
/// scene; every scene's keeper loads them at its start and saves them whenever the game is left
/// or the scene goes.
/// </summary>
public sealed class InitScript : Behaviour
{
    public static InitScript Instance = null!;
    public static int Gems, Lifes, openLevel;
    public static float RestLifeTimer;
    /// <summary>When the game was last left: UTC, ISO 8601 round-trip text, whatever the player's culture.</summary>
    public static string DateOfExit = "";
    public static DateTime DateOfRestLife;
    // Written by the switches; nothing reads them.
    public static bool sound, music;

    public bool isLifeFull;
    public int CapOfLife = 5;
    public int FirstGems = 20;
    public float TotalTimeForRestLife = 1800;
    public float TotalTimeForRestLifeHours = 0, TotalTimeForRestLifeMin = 30, TotalTimeForRestLifeSec = 60;
    public Text totalLifesCount = null!;
    public GameObject menuPlay = null!;
    public int ShowRateEvery;
    /// <summary>When set, a won level gives no life back.</summary>
    public bool losingLifeEveryGame;
    /// <summary>No store page exists on the desktop.</summary>
    public string RateURL = "";

    static IKeyValueStore Store => Keys.Store;

    internal static void ResetStatics()
    {
        Gems = Lifes = openLevel = 0;
        RestLifeTimer = 0;
        DateOfExit = "";
        DateOfRestLife = default;
        sound = music = false;
    }

    protected override void Awake()
    {
        Instance = this;
        RestLifeTimer = Store.GetFloat(Keys.RestLifeTimer);
        DateOfExit = Store.GetString(Keys.DateOfExit);
        Gems = Store.GetInt(Keys.Gems);
        Lifes = Store.GetInt(Keys.Lifes);
        Store.SetInt(Keys.LoadSplash, 1);
        if (Store.GetInt(Keys.Lauched) == 0)
        {
            // The first launch: one batch, so a kill cannot leave the flag without the balances.
            Store.Batch(() =>
            {
                Lifes = CapOfLife;
                Store.SetInt(Keys.Lifes, Lifes);
                Gems = FirstGems;
                Store.SetInt(Keys.Gems, Gems);
                Store.SetInt(Keys.Music, 1);
                Store.SetInt(Keys.Sound, 1);
                Store.SetInt(Keys.Lauched, 1);
            });
            Store.Save();
        }
        var player = MusicBase.Instance;
        if (player != null)
        {
            var source = player.GetComponent<AudioSource>();
            if (source != null) source.Volume = Store.GetInt(Keys.Music) > 0 ? 1 : 0;
        }
        var sounds = SoundBase.Instance;
        if (sounds != null)
        {
            var source = sounds.GetComponent<AudioSource>();
            if (source != null) source.Volume = Store.GetInt(Keys.Sound) > 0 ? 1 : 0;
        }
    }

    protected override void Start()
    {
        if (GameController.instance != null) GameController.instance.updateCoins();
    }

    protected override void OnEnable() => LevelsMap.LevelSelected += OnLevelClicked;

    protected override void OnDisable()
    {
        LevelsMap.LevelSelected -= OnLevelClicked;
        Store.Batch(() =>
        {
            Store.SetFloat(Keys.RestLifeTimer, RestLifeTimer);
            Store.SetInt(Keys.Lifes, Lifes);
            Store.SetString(Keys.DateOfExit, SaveDates.Now());
        });
        Store.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveOnLeave();
    }

    protected override void OnApplicationQuit() => SaveOnLeave();

    // A timer at or below 0 leaves the stored timer as it was.
    void SaveOnLeave()
    {
        Store.Batch(() =>
        {
            if (RestLifeTimer > 0) Store.SetFloat(Keys.RestLifeTimer, RestLifeTimer);
            Store.SetInt(Keys.Lifes, Lifes);
            Store.SetString(Keys.DateOfExit, SaveDates.Now());
        });
        Store.Save();
    }

    public void SpendLife(int count)
    {
        if (Lifes < 1) return;
        Lifes -= count;
        Store.SetInt(Keys.Lifes, Lifes);
        Store.Save();
    }

    /// <summary>Lives go up, never past the cap, and are saved.</summary>
    public void AddLife(int count)
    {
        Seams.Reach(nameof(InitScript) + "." + nameof(AddLife) + ":" + count);
        Lifes = Math.Min(Lifes + count, CapOfLife);
        Store.SetInt(Keys.Lifes, Lifes);
        Store.Save();
    }

    public void RestoreLifes()
    {
        Lifes = CapOfLife;
        Store.SetInt(Keys.Lifes, Lifes);
        Store.Save();
        isLifeFull = true;
        ResetTimer();
    }

    public void ResetTimer() => RestLifeTimer = TotalTimeForRestLife;

    /// <summary>Spends coins with the cash sound; callers check the balance first.</summary>
    public void SpendGems(int count)
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.cash);
        Gems -= count;
        Store.SetInt(Keys.Gems, Gems);
        Store.Save();
    }

    public void SetGems(int count)
    {
        Gems = count;
        Store.SetInt(Keys.Gems, Gems);
        Store.Save();
    }

    public void AddGems(int count)
    {
        Gems += count;
        Store.SetInt(Keys.Gems, Gems);
        Store.Save();
    }

    /// <summary>A level button of the map: remember the level, read it, open the play panel.</summary>
    public void OnLevelClicked(object? sender, LevelReachedEventArgs args)
    {
        if (menuPlay != null && menuPlay.ActiveSelf) return;
        var lm = LevelManager.THIS;
        bool loaded;
        if (lm != null)
        {
            lm.MenuPlayEvent();
            lm.LoadLevel(args.Number);
            loaded = lm.levelLoaded;
        }
        else loaded = LevelManager.CanLoad(args.Number, out _);
        // A level that could not be read opens no panel and is not saved as the open one.
        if (!loaded)
        {
            if (GameController.instance != null) GameController.instance.playToastMessage(LevelNotLoadedText);
            return;
        }
        Store.SetInt(Keys.OpenLevel, args.Number);
        Store.Save();
        openLevel = args.Number;
        if (menuPlay != null)
        {
            menuPlay.SetActive(true);
            BackButtonHandler.AddManally(menuPlay);
        }
    }

    public const string LevelNotLoadedText = "This level could not be loaded.";
}

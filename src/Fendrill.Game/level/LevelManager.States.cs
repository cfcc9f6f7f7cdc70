using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

// The game-state machine and the start of a level.
public sealed partial class LevelManager
{
    /// <summary>
    /// The state. Writing it stores the value first and then runs that state's entry action,
    /// also when the value does not change.
    /// </summary>
    public GameState gameStatus
    {
        get => GameStatus;
        set
        {
            GameState before = GameStatus;
            GameStatus = value;
            EnterState(value);
            // A cascade that came to rest while paused skipped its win/lose check: run it now.
            if (value == GameState.Playing && (before == GameState.Pause || before == GameState.WaitAfterClose) && BoardAtRest)
                CheckWinLose();
        }
    }

    void EnterState(GameState state)
    {
        switch (state)
        {
            case GameState.Map:
                if (Store.GetInt(Keys.OpenLevelTest) > 0)
                {
                    THIS.gameStatus = GameState.PrepareGame;
                    Store.SetInt(Keys.OpenLevelTest, 0);
                    Store.Save();
                }
                else
                {
                    PlayMusic(0, 0.7f);
                    Raise(OnMapState);
                }
                break;

            case GameState.PrepareGame:
                Time.TimeScale = 1;
                passLevelCounter++;
                PlayMusic(1, 0.3f);
                PrepareGame();
                // A level that could not be read never starts: the failure has been reported.
                if (!levelLoaded) break;
                InitLevel();
                Raise(OnLevelLoaded);
                break;

            case GameState.Playing:
                Time.TimeScale = 1;
                if (AI.THIS != null) AI.THIS.StartSearch();
                break;

            case GameState.GameOver:
                Time.TimeScale = 1;
                GameController.instance.enableMoreButtons();
                menuFailedUI.SetActive(true);
                GameController.instance.AddPanel(menuFailedUI);
                gameLost();
                GameUI.instance.OnGameFailed();
                Raise(OnLose);
                break;

            case GameState.Pause:
                Time.TimeScale = 0;
                break;

            case GameState.PreWinAnimations:
                StartRoutine(PreWinAnimationsCor());
                break;

            case GameState.Win:
                GameController.instance.enableMoreButtons();
                Raise(OnMenuComplete);
                menuCompletedUI.SetActive(true);
                GameController.instance.AddPanel(menuCompletedUI);
                PlayCompleteSound();
                GameUI.instance.OnGameComplete();
                Raise(OnWin);
                break;

            case GameState.PreFailed:
                gc.checkPreFailed();
                preFailedUI.SetActive(true);
                GameController.instance.AddPanel(preFailedUI);
                break;
        }
    }

    // The music and sound players survive from the start-up scene; a level scene opened on
    // its own has none, and then the level is silent.
    static void PlayMusic(int track, float volume)
    {
        var player = MusicBase.Instance;
        if (player == null) return;
        var source = player.GetComponent<AudioSource>();
        if (source != null)
        {
            source.Stop();
            source.Loop = true;
        }
        player.SetVolume(volume);
        if (source != null && track < player.music.Length && player.music[track] != null)
        {
            source.Clip = player.music[track];
            source.Play();
        }
    }

    static void PlayCompleteSound()
    {
        var sounds = SoundBase.Instance;
        if (sounds == null || sounds.complete.Count < 2) return;
        var source = sounds.GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(sounds.complete[1]);
    }

    /// <summary>The first half of a level start: reset, read the level file, count its goals.</summary>
    public void PrepareGame()
    {
        ActivatedBoost = null!;
        Score = 0;
        stars = 0;
        moveID = 0;
        GameField.GameObject.SetActive(true);
        ingrObject.SetActive(false);
        star1Anim.SetActive(false);
        star2Anim.SetActive(false);
        star3Anim.SetActive(false);
        targetBlocks = 0;
        EnableMap(false);
        GameField.Position = Vector3.Zero;
        firstSquarePosition = new Vector2(GameField.Position.X, GameField.Position.Y);
        board.ClearCells();
        // The play panel has read this level already; reading it again here is kept on purpose.
        LoadLevel();
        if (!levelLoaded)
        {
            LevelLoadFailure.Report(currentLevel, levelLoadError);
            return;
        }
        setTarget();
        Raise(OnEnterGame);
        CountLimit.text = Limit.ToString(CultureInfo.InvariantCulture);
        background.GetComponent<Background>()!.setBG();
    }

    /// <summary>Clears the goal lists and reads the level file of the saved "OpenLevel".</summary>
    public void LoadLevel() => LoadLevel(SavedLevel(Store));

    /// <summary>Clears the goal lists and reads the file of level <paramref name="n"/>; the store is not touched.</summary>
    public void LoadLevel(int n)
    {
        collectCount = Array.Empty<int>();
        ingrCountTarget = Array.Empty<int>();
        ingrTarget = Array.Empty<Ingredients>();
        collectItems = Array.Empty<CollectItems>();
        blockCount = Array.Empty<int>();
        collectBlockItems = Array.Empty<CollectBlocks>();
        currentLevel = n;
        LoadDataFromLocal(n);
    }

    /// <summary>
    /// Whether level <paramref name="n"/> has a file that reads as a whole level, and if not why.
    /// Every path that opens a level asks this before it writes anything, so a level that cannot
    /// be opened leaves the saved progress as it was.
    /// </summary>
    public static bool CanLoad(int n, out string reason)
    {
        string path = LevelPath(n);
        var asset = Resources.LoadText(path);
        if (asset == null)
        {
            reason = $"there is no level file {path}";
            return false;
        }
        return LevelTextReader.TryParse(asset.Text, out _, out reason);
    }

    /// <summary>The level the saved "OpenLevel" names, 0 read as 1.</summary>
    public static int SavedLevel(IKeyValueStore store)
    {
        int n = store.GetInt(Keys.OpenLevel);
        return n == 0 ? 1 : n;
    }

    static string LevelPath(int n) => "Levels/" + n.ToString(CultureInfo.InvariantCulture);

    public void LoadDataFromLocal(int currentLevel)
    {
        levelLoaded = false;
        string path = LevelPath(currentLevel);
        var asset = Resources.LoadText(path);
        // A missed asset is asked for once more; kept on purpose.
        if (asset == null) asset = Resources.LoadText(path);
        if (asset == null)
        {
            levelLoadError = $"there is no level file {path}";
            return;
        }
        ProcessGameDataFromString(asset.Text);
    }

    /// <summary>The second half of a level start: build the board and start its clock and goals.</summary>
    public void InitLevel()
    {
        GameField.GameObject.SetActive(true);
        GenerateLevel();
        GenerateOutline();
        ReGenLevel();
        if (limitType == LIMIT.TIME)
        {
            // One level clock only: a second start in the same scene must not double its speed.
            if (timeTick != null) StopRoutine(timeTick);
            timeTick = StartRoutine(TimeTick());
        }
        InitTargets();
        CreateGridBlock();
    }

    Routine? timeTick;

    /// <summary>Switches to the level view. The game only ever asks for the level view (false).</summary>
    public void EnableMap(bool enable)
    {
        if (enable) return;
        var cam = Camera.Main;
        if (cam != null)
        {
            var mapCamera = cam.GetComponent<MapCamera>();
            if (mapCamera != null) mapCamera.Enabled = false;
        }
        InitScript.DateOfExit = DateText.Format(GameHost.Require().WallClock.UtcNow);
        latstMatchColor = -1;
        GetComponent<Camera>()!.OrthographicSize = CameraSizeFor(Screen.Width, Screen.Height);
        Level.SetActive(true);
        foreach (var child in GameField.Children) Destroy(child.GameObject);
    }

    /// <summary>
    /// Half the view height in world units for a screen of that shape: taller phones see more
    /// board. The desktop view keeps 9:16, so it is always 6.5 there.
    /// </summary>
    public static float CameraSizeFor(int width, int height)
    {
        double r = Math.Round((double)height / width, 2, MidpointRounding.ToEven);
        if (r == 2.0) return 7.5f;
        if (r > 1.9 && r < 2.0) return 7.2f;
        if (r > 2.0) return 8f;
        return 6.5f;
    }

    public void MenuPlayEvent() => Raise(OnMenuPlay);

    /// <summary>Part of losing a level: a crown run in progress is lost.</summary>
    public void gameLost()
    {
        if (Store.GetInt(Keys.CrownOffer) > 1)
        {
            Store.SetInt(Keys.CrownCount, 0);
            Store.Save();
        }
    }

    /// <summary>The board intro has ended: play.</summary>
    public void EndAnimGamField()
    {
        Time.TimeScale = 1;
        gameStatus = GameState.Playing;
        StartRoutine(StartAnimation());
    }

    public IEnumerator StartAnimation()
    {
        yield return sec1f;
        ParrotObject.SetActive(true);
        if (Store.GetInt(Keys.NoAds) == 0 && Store.GetInt(Keys.VipNoAds) == 0)
            GameAdds.instance.RequestInterstitial();
    }
}

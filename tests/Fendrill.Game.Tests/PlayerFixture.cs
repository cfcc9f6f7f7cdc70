using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The game as a player gets it: started the way the desktop program starts a plain run (its
/// scene registration, its first scene, a save file of its own in a throw-away folder, a
/// 540 x 960 window), and played only through the pointer. A button is found by its object
/// name or its caption, clicked at the centre of where it is drawn, and the board is played by
/// drags. Nothing here calls a handler or sets a field.
/// </summary>
public abstract class PlayerTest : IDisposable
{
    public const int WindowWidth = 540, WindowHeight = 960;

    protected readonly GameHost Host;
    protected readonly RecordingLogSink Logs = new();
    readonly ILogSink previousSink;
    readonly string folder;
    readonly SqliteKeyValueStore store;

    protected PlayerTest() : this(null) { }

    /// <param name="prepareFolder">Lays out the data folder (a save of some kind) before the game opens it.</param>
    protected PlayerTest(Action<string>? prepareFolder)
    {
        previousSink = Log.Sink;
        Log.Sink = Logs;
        Log.ForceEnabled = true;
        folder = Directory.CreateTempSubdirectory("fendrill-player-").FullName;
        prepareFolder?.Invoke(folder);
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = 1, Store = store });
        Host.SetWindowSize(WindowWidth, WindowHeight);
        Resources.ClearOverrides();
        Time.TimeScale = 1;
    }

    /// <summary>
    /// Starts the game as the desktop does and waits for the start screen. <paramref name="save"/>
    /// writes what a returning player's save holds before the game reads it. The map has been
    /// reached once before, so the splash goes on by itself, and the rating offer answered.
    /// </summary>
    protected void Launch(Action<IKeyValueStore>? save = null)
    {
        store.SetInt(Keys.LoadSplash, 1);
        // The rating offer, answered before: it would open over the map of any save past level 5. A test of it sets it back.
        store.SetInt(Keys.FDRateUs, 1);
        if (save != null) save(store);
        store.Save();
        GameStart.Install(Host);
        Host.Scenes.LoadNow(GameStart.FirstScene);
        WaitFor(() => Scene == "map" && InitScript.Instance != null, "the start screen", 2f);
        Host.Step(2);
    }

    /// <summary>The map's feature icons (the gift, the level offer) come in a second after it starts.</summary>
    protected void WaitForFeatures() => WaitFor(() => Shows("Gift") && Shows("LevelOfferButton"), "the feature icons", 2f);

    /// <summary>The very first launch on a fresh save: the game waits on the title splash.</summary>
    protected void LaunchToTitle()
    {
        GameStart.Install(Host);
        Host.Scenes.LoadNow(GameStart.FirstScene);
        WaitFor(() => Scene == "splash" && Shows("Play"), "the title splash", 1f);
        Host.Step(2);
    }

    /// <summary>
    /// A save past the first launch: lives, coins and the level the start screen offers, open
    /// because every level before it has a star.
    /// </summary>
    protected static Action<IKeyValueStore> Returning(int lives = 5, int coins = 20, int level = 1) => s =>
    {
        for (int i = 1; i < level; i++)
            if (s.GetInt(Keys.StarsOf(i)) == 0) s.SetInt(Keys.StarsOf(i), 1);
        s.SetInt(Keys.Lauched, 1);
        s.SetInt(Keys.Sound, 1);
        s.SetInt(Keys.Music, 1);
        s.SetInt(Keys.Lifes, lives);
        s.SetInt(Keys.Gems, coins);
        s.SetInt(Keys.OpenLevel, level);
    };

    public void Dispose()
    {
        Host.Dispose();
        store.Dispose();
        Resources.ClearOverrides();
        Log.Sink = previousSink;
        Log.ForceEnabled = false;
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    protected IKeyValueStore Store => Host.Store;
    protected static string Scene => SceneManager.ActiveScene.Name;
    protected static LevelManager LM => LevelManager.THIS;

    // ---- finding what is on the screen ----

    /// <summary>
    /// The one button on screen whose object name or caption is <paramref name="what"/>; a
    /// "Panel/what" form asks for one under an object of that name. Fails when none or several match.
    /// </summary>
    protected static Button Find(string what)
    {
        var found = FindAll(what);
        if (found.Count == 1) return found[0];
        var shown = string.Join(", ", GameObject.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled).Select(Describe));
        Assert.Fail(found.Count == 0
            ? $"no button '{what}' on screen; the buttons are: {shown}"
            : $"{found.Count} buttons '{what}' on screen: {string.Join(", ", found.Select(Describe))}");
        return null!;
    }

    protected static bool Shows(string what) => FindAll(what).Count > 0;

    static List<Button> FindAll(string what)
    {
        int slash = what.LastIndexOf('/');
        string under = slash >= 0 ? what[..slash] : "", name = slash >= 0 ? what[(slash + 1)..] : what;
        return GameObject.FindObjectsOfType<Button>()
            .Where(b => b.IsActiveAndEnabled && (b.GameObject.Name == name || Captions(b).Contains(name)))
            .Where(b => under.Length == 0 || Ancestors(b.Transform).Any(t => PlainName(t.GameObject) == under))
            .ToList();
    }

    // A pooled panel's copy is named after its template.
    static string PlainName(GameObject go) => go.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? go.Name[..^"(Clone)".Length].TrimEnd() : go.Name;

    static IEnumerable<string> Captions(Button b) =>
        b.GetComponentsInChildren<Text>().Select(t => t.Value.Trim()).Where(v => v.Length > 0);

    static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent) yield return p;
    }

    static string Describe(Button b)
    {
        var caption = Captions(b).FirstOrDefault();
        return caption != null ? $"{b.GameObject.Name} \"{caption}\"" : b.GameObject.Name;
    }

    /// <summary>Where the button is drawn, in screen pixels (y up).</summary>
    protected static Rect Where(Button b) => ScreenRects.Of((RectTransform)b.Transform);

    /// <summary>Whether an object of that name is on screen (active in the scene).</summary>
    protected static bool Open(string name) => GameObject.Find(name) != null;

    // ---- the pointer ----

    /// <summary>A click at the centre of the button, as a player makes it: press, hold three frames, release.</summary>
    protected void Click(string what) => ClickAt(Centre(what));

    protected static Vector2 Centre(string what) => Where(Find(what)).Center;

    protected void ClickAt(Vector2 at) => PressAndRelease(at, at);

    /// <summary>Goes down at one point and comes up at another, holding three frames between.</summary>
    protected void PressAndRelease(Vector2 down, Vector2 up)
    {
        Host.Input.PointerMove(down);
        Host.Step(1);
        Host.Input.PointerDown(down);
        Host.Step(1);
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && up != down) Host.Input.PointerMove(up);
            Host.Step(1);
        }
        Host.Input.PointerUp(up);
        Host.Step(1);
    }

    // ---- the routes a player takes ----

    /// <summary>Lets an opening panel's animation finish, so its buttons are where they rest.</summary>
    protected void Settle() => Host.RunFor(1f);

    /// <summary>From the start screen to the play panel at rest, through the level button (by its name or its caption).</summary>
    protected void ToPlayPanel(string levelButton = "levelButton")
    {
        Click(levelButton);
        WaitFor(() => Open(AnimationManager.MenuPlay), "the play panel");
        Settle();
    }

    /// <summary>From a level in play to the pause panel at rest.</summary>
    protected void OpenPause()
    {
        Click("PauseButton");
        WaitFor(() => Open(AnimationManager.MenuPause), "the pause panel");
        Settle();
    }

    /// <summary>From the pause panel to the quit question at rest.</summary>
    protected void OpenQuitQuestion()
    {
        Click("MenuPause/Quit");
        WaitFor(() => Open(LevelPanels.LevelQuitName), "the quit question");
        Settle();
    }

    /// <summary>From a level in play to the failed panel at rest, as a player leaves a level: pause, quit, yes.</summary>
    protected void QuitToFailed()
    {
        OpenPause();
        OpenQuitQuestion();
        Click("LevelQuit/Yes");
        WaitFor(() => Open(AnimationManager.MenuFailed), "the failed panel");
        Settle();
    }

    /// <summary>Runs until the condition holds; fails with the message if it never does.</summary>
    protected void WaitFor(Func<bool> condition, string what, float seconds = 5f) =>
        Assert.True(Host.RunUntil(condition, seconds), $"never: {what} (scene '{Scene}')");

    /// <summary>Runs until the level is in play with the board open for a drag.</summary>
    protected void WaitForPlay(bool closeHelp = true)
    {
        WaitFor(() => Scene == "game" && LM != null && LM.gameStatus == GameState.Playing && LM.BoardAtRest && !LM.DragBlocked,
            "the level in play with the board open", 10f);
        if (closeHelp) CloseSpecialHelp();
    }

    /// <summary>Levels 2 to 4 show their special piece's help as the car drives off: the player closes it, once a level scene.</summary>
    protected void CloseSpecialHelp()
    {
        string? help = LM.currentLevel switch { 2 => TutorialScene.RocketHelp, 3 => TutorialScene.TntHelp, 4 => TutorialScene.CubeHelp, _ => null };
        if (help == null) return;
        var made = PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Find(help + "(Clone)");
        if (made != null && !made.GameObject.ActiveSelf) return;
        WaitFor(() => Open(help + "(Clone)"), "the special piece's help");
        Settle();
        Click(help + "/OK");
        WaitFor(() => !Open(help + "(Clone)"), "the special piece's help closed");
    }
}

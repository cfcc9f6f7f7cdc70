using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The switcher between map and level, kept for the whole run with its loading panel: a switch
/// waits about 3 s of game time in the loading scene, frees memory, makes sure the level art
/// is loaded and then loads its target. The panel stays up until the next scene's central
/// controller hides it.
/// </summary>
public sealed class SceneChange : Behaviour
{
    public const string LoadingText = "Loading";

    public static SceneChange instance = null!;

    public GameObject[] loadobjects = new GameObject[5];
    public GameObject loadingPanel = null!;
    public WaitSeconds? sec1, sec0_1;
    public SceneLoadOperation? asload;

    // One switch at a time: a new call replaces the running one (the last call wins).
    Routine? running;

    // Said by a scene that is going (a level that could not be loaded) to the map that comes.
    static string? heldToast;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Start()
    {
        // Once a run: only the kept copy starts. Not from the game's seeded source, whose
        // sequence the boards are dealt from.
        int shown = Random.Shared.Next(loadobjects.Length);
        for (int i = 0; i < loadobjects.Length; i++)
            if (loadobjects[i] != null) loadobjects[i].SetActive(i == shown);
        sec0_1 = new WaitSeconds(0.1f);
        sec1 = new WaitSeconds(1f);
    }

    public void ChangeSceneCall(int n)
    {
        if (running != null) running.Stop();
        running = StartRoutine(SceneChangeWait(n));
    }

    public IEnumerator SceneChangeWait(int n)
    {
        // A switch out of a paused level would otherwise wait for ever and open frozen.
        Time.TimeScale = 1;
        bool staleAtStart = Keys.Store.GetInt(Keys.SceneNo) != n;
        var second = sec1 ?? new WaitSeconds(1f);
        yield return second;
        Platform.CollectGarbage();
        Platform.ClearDownloadCache();
        var bundles = AssetBundleManager.bundleManagerInstance;
        if (bundles != null) bundles.LoadGameBundle();
        yield return second;
        yield return second;
        running = null;
        int named = Keys.Store.GetInt(Keys.SceneNo);
        if (staleAtStart || named != n)
        {
            // A stale request loads nothing of its own, but the app must not stay in the loading scene.
            int target = named == GameScenes.Map || named == GameScenes.Game ? named : GameScenes.Map;
            Log.Warning($"Scene switch to {n} is stale (\"{Keys.SceneNo}\" is {named}); loading scene {target}.");
            n = target;
        }
        SceneManager.LoadScene(n);
    }

    /// <summary>The path of a bundle file in the package's asset folder.</summary>
    public static string GetBundlePathForLoadFromFile(string name) => AssetBundles.PathOf(name);

    /// <summary>Keeps one toast, as its term, for the map to show when it starts; a later one replaces it.</summary>
    public static void HoldToast(string term) => heldToast = term;

    /// <summary>The held toast's term, once: null when none is held.</summary>
    public static string? TakeHeldToast()
    {
        var text = heldToast;
        heldToast = null;
        return text;
    }

    internal static void ResetStatics() => heldToast = null;
}

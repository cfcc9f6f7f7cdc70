using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The art bundles kept for the whole run: "ui" and "load" from the start, "game" (the level
/// backdrops) from the first scene switch, or the first level opened without one.
/// </summary>
public sealed class AssetBundleManager : Behaviour
{
    public const string Ui = "ui", Load = "load", Game = "game";

    public static AssetBundleManager bundleManagerInstance = null!;

    public AssetBundle? uiBundle, loadBundle, gameBundle;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref bundleManagerInstance, this)) return;
        uiBundle = LoadBundle(Ui);
        loadBundle = LoadBundle(Load);
    }

    /// <summary>Loads "game" unless it is loaded; it stays loaded for the run.</summary>
    public AssetBundle? LoadGameBundle()
    {
        if (gameBundle == null) gameBundle = LoadBundle(Game);
        return gameBundle;
    }

    /// <summary>The path of a bundle file in the package's asset folder.</summary>
    public static string GetBundlePathForLoadFromFile(string name) => AssetBundles.PathOf(name);

    // A missing bundle leaves its field empty (the loader logs it); sprites from it are empty.
    static AssetBundle? LoadBundle(string name)
    {
        var bundle = AssetBundle.LoadFromFile(GetBundlePathForLoadFromFile(name));
        if (bundle != null) Log.Info($"Asset bundle '{name}' loaded.");
        return bundle;
    }
}

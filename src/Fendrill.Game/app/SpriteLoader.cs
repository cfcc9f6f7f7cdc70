using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Puts a named sprite from one of the kept bundles on its object, once, when it is first
/// switched on: a picture shown in the middle of a frame (the loading panel) starts only the
/// next frame, and would be drawn empty in between.
/// </summary>
public sealed class SpriteLoader : Behaviour
{
    public string spriteName = "";
    public bool isUi, isUiBundle, isGame, isGameBundle, isLoad, isLoadBundle;

    /// <summary>The bundle the flags name: ui, else game, else load, else ui.</summary>
    public AssetBundle? getBundles()
    {
        var manager = AssetBundleManager.bundleManagerInstance;
        if (manager == null) return null;
        if (isUiBundle) return manager.uiBundle;
        if (isGameBundle) return manager.gameBundle;
        if (isLoadBundle) return manager.loadBundle;
        return manager.uiBundle;
    }

    bool loaded;

    protected override void OnEnable()
    {
        if (loaded) return;
        loaded = true;
        var bundle = getBundles();
        var sprite = bundle != null ? bundle.LoadAsset<Sprite>(spriteName) : null;
        if (!isUi && isUiBundle)
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Sprite = sprite;
            return;
        }
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}

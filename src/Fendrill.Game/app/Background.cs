using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level backdrop: the picture of the level's band of 50, behind the board.</summary>
public sealed class Background : Behaviour
{
    /// <summary>Puts the band's "{band}Bg" from the "game" bundle on this object's image.</summary>
    public void setBG()
    {
        var lm = LevelManager.THIS;
        var image = GetComponent<Image>();
        var bundles = AssetBundleManager.bundleManagerInstance;
        if (lm == null || image == null || bundles == null) return;
        // A level opened straight (not through the switcher) loads the bundle here.
        var game = bundles.LoadGameBundle();
        // A bundle truly missing leaves the picture as it is.
        if (game == null) return;
        image.Sprite = game.LoadAsset<Sprite>(BgNames(lm.currentLevel) + "Bg");
        image.Enabled = image.Sprite != null;
    }

    /// <summary>
    /// The band of a level: 1 for 1-50, 2 for 51-100, ... 11 for 501-520. Single precision and
    /// truncation, so level 0 is band 1 too.
    /// </summary>
    public static int BgNames(int currentLevel)
    {
        float f = currentLevel / 50f - 0.01f;
        return (int)f + 1;
    }
}

using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The banner at the start of a picture level: the picture to be coloured, in one slot of
/// <see cref="targetParent"/>. It takes no presses, changes nothing of the level, and hides
/// itself a little after it shows.
/// </summary>
public sealed class PrePlay : Behaviour
{
    /// <summary>How long the banner stays, in scaled seconds.</summary>
    public const float ShowSeconds = 2.5f;
    /// <summary>The first level that shows its picture here.</summary>
    public const int FirstLevel = 503;

    public GameObject targetParent = null!;
    /// <summary>The slot of <see cref="targetParent"/> the picture goes in.</summary>
    public int totalTarget;
    /// <summary>The picture levels' record; the level's own when none is given.</summary>
    public LevelData levelno = null!;
    public SpriteRenderer spriteImglevel = null!;

    static IKeyValueStore Store => Keys.Store;

    // A missing picture is said once, not at every showing.
    bool missingTold;

    protected override void OnEnable() => StartRoutine(HideLater());

    protected override void Start()
    {
        if (levelno == null && LevelManager.THIS != null) levelno = LevelManager.THIS.levelobj;
        InitTargets();
    }

    IEnumerator HideLater()
    {
        yield return new WaitSeconds(ShowSeconds);
        GameObject.SetActive(false);
    }

    public void InitTargets()
    {
        int level = Store.GetInt(Keys.OpenLevel);
        if (level >= FirstLevel) setItemsTarget(level);
    }

    /// <summary>
    /// Shows the level's picture: entry k - 1, k the level's last two digits (503 entry 2, 520
    /// entry 19). No entry there, or an empty one, shows nothing.
    /// </summary>
    public void setItemsTarget(int level)
    {
        if (level <= 0 || targetParent == null) return;
        int entry = level % 100 - 1;
        var pictures = levelno != null ? levelno.levelImges : Array.Empty<Sprite?>();
        var picture = entry >= 0 && entry < pictures.Length ? pictures[entry] : null;
        var slots = targetParent.Transform;
        if (picture == null || totalTarget < 0 || totalTarget >= slots.ChildCount)
        {
            if (!missingTold) Log.Warning($"No picture for level {level} (entry {entry} of {pictures.Length}); its banner shows none.");
            missingTold = true;
            return;
        }
        var slot = slots.GetChild(totalTarget).GameObject;
        slot.SetActive(true);
        var image = slot.GetComponent<Image>();
        if (image != null) image.Sprite = picture;
    }

    /// <summary>Turns the colour card to its front: the banner's clip calls it as the banner ends.</summary>
    public void ShowColorAnimFirst()
    {
        var help = GameObject.FindWithTag(PictureScene.ColorHelpTag);
        if (help == null) return;
        var card = help.GetComponent<Home>();
        if (card != null) card.FlipFront();
    }
}

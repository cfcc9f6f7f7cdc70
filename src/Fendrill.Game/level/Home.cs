using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The colour card over the HUD picture of a picture level: it turns with the picture to show
/// the goal colours on its front for a moment, then turns back, the picture left tilted.
/// </summary>
public sealed class Home : Behaviour
{
    public const float TurnSeconds = 0.3f, FrontSeconds = 1.2f, Tilt = 10;

    /// <summary>The coloured face, a canvas: the goal colours.</summary>
    public GameObject frontPanel = null!;
    public GameObject flipObject = null!;
    public GameObject backPanel = null!;
    /// <summary>The front's colour slots, in goal order.</summary>
    public Image[] colours = Array.Empty<Image>();

    WaitSeconds sec1_2f = null!, sec0_3f = null!;

    protected override void Awake()
    {
        sec1_2f = new WaitSeconds(FrontSeconds);
        sec0_3f = new WaitSeconds(TurnSeconds);
    }

    static SpriteRenderer? Picture()
    {
        var lm = LevelManager.THIS;
        if (lm == null || lm.TargetItemColor == null || lm.TargetItemColor.Transform.ChildCount == 0) return null;
        return lm.TargetItemColor.Transform.GetChild(0).GetComponent<SpriteRenderer>();
    }

    public void FlipFront()
    {
        var picture = Picture();
        if (flipObject != null) flipObject.Transform.TweenRotate(new Vector3(0, 90, 0), TurnSeconds).OnComplete(() => OnFlipObject(0));
        if (picture != null) picture.Transform.TweenRotate(new Vector3(0, 90, 0), TurnSeconds).OnComplete(() => OnFlipObject(0));
    }

    public void OnFlipObject(int index)
    {
        if (index != 0) return;
        var picture = Picture();
        ShowColours();
        if (frontPanel != null) frontPanel.SetActive(true);
        if (flipObject != null) flipObject.Transform.TweenRotate(new Vector3(0, 180, 0), TurnSeconds);
        if (picture != null)
        {
            picture.Transform.TweenRotate(new Vector3(0, 180, 0), TurnSeconds);
            picture.SortingOrder = 0;
        }
        StartRoutine(FlipBack());
        if (frontPanel != null)
        {
            var canvas = frontPanel.GetComponent<Canvas>();
            if (canvas != null) canvas.SortingOrder = 1;
        }
    }

    IEnumerator FlipBack()
    {
        yield return sec1_2f;
        var picture = Picture();
        if (flipObject != null) flipObject.Transform.TweenRotate(new Vector3(0, 0, Tilt), TurnSeconds);
        if (picture != null)
        {
            picture.Transform.TweenRotate(new Vector3(0, 0, Tilt), TurnSeconds);
            picture.SortingOrder = 1;
        }
        if (frontPanel != null) frontPanel.SetActive(false);
        yield return sec0_3f;
        // Once a run, when the colour help has been seen: where the colours go. The second
        // flip-back of the same turn finds it done.
        if (GameUI.instance != null) GameUI.instance.ColorHelpPanelFirst();
        GameUI.isColorHelpShowFirst = true;
    }

    // The front shows the level's goal colours as pieces.
    void ShowColours()
    {
        var lm = LevelManager.THIS;
        var record = lm != null ? lm.levelobj : null;
        for (int i = 0; i < colours.Length; i++)
        {
            var slot = colours[i];
            if (slot == null) continue;
            int code = record != null && i < record.itemSpriteNo.Length ? record.itemSpriteNo[i] : 0;
            var sprite = code > 0 && lm != null && code - 1 < lm.itemSprites.Length ? lm.itemSprites[code - 1] : null;
            slot.GameObject.SetActive(sprite != null);
            if (sprite != null) slot.Sprite = sprite;
        }
    }
}

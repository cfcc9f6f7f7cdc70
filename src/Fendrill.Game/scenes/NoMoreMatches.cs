using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The notice a stuck board shows before its pieces are reshuffled: a plaque over the board that
/// pops in, stays a moment and fades out, then hides itself through its panel component.
/// </summary>
public static class NoMoreMatches
{
    public const string Name = "NoMoreMatches", Term = "No more matches";
    /// <summary>The clip: in by 0.25 s, gone by 1.5 s.</summary>
    public const float PopIn = 0.25f, Length = 1.5f;

    public static readonly Sprite Plaque = Sprite.Create("banner_nomatches", 900, 260, new Vector2(0.5f, 0.5f));

    /// <summary>Builds the hidden banner on the level's interface canvas.</summary>
    internal static GameObject Build(GameObject canvas)
    {
        var banner = GameObject.CreateChild(Name, canvas.Transform);
        var rt = banner.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(900, 260);
        // The board's middle sits a little below the canvas centre.
        rt.AnchoredPosition = new Vector2(0, -60);
        var image = banner.AddComponent<Image>();
        image.Sprite = Plaque;
        image.RaycastTarget = false;

        var label = LevelPanels.T(LevelHud.Label(banner.Transform, "label", Term, 66, Color.White, Color.FromBytes(0x3C, 0x0C, 0x70), 5));
        label.RectTransform.SizeDelta = new Vector2(600, 150);
        label.RectTransform.AnchoredPosition = new Vector2(0, 8);

        banner.AddComponent<AnimationManager>();
        var clip = new AnimationClip("noMoreMatches");
        var size = AnimationCurve.FromPoints((0f, 0.3f), (0.18f, 1.1f), (PopIn, 1f), (Length, 1f));
        clip.SetCurve("", ClipProperty.LocalScaleX, size);
        clip.SetCurve("", ClipProperty.LocalScaleY, size);
        var fade = AnimationCurve.FromPoints((0f, 1f), (1.15f, 1f), (Length, 0f));
        clip.SetCurve("", ClipProperty.ColorAlpha, fade);
        clip.SetCurve("label", ClipProperty.ColorAlpha, fade);
        clip.AddEvent(Length, nameof(AnimationManager.OnFinished));
        var anim = banner.AddComponent<LegacyAnimation>();
        anim.Clip = clip;
        anim.PlayAutomatically = true;

        banner.SetActive(false);
        return banner;
    }
}

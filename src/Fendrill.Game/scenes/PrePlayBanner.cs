using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The template of the picture levels' banner, "PrePlayBanner": a ribbon with one picture slot
/// over it, nothing that takes a press. The pool opens a copy at the start of a picture level.
/// </summary>
public static class PrePlayBanner
{
    public const string Name = "PrePlayBanner", Template = "Prefabs/PrePlayBanner";
    /// <summary>The banner clip's end, just before the banner hides.</summary>
    public const float CardTurnAt = PrePlay.ShowSeconds - 0.1f;

    internal static void Register() => Resources.RegisterTemplate(Template, Build);

    static GameObject Build()
    {
        var t = GameObject.CreateTemplate(Name);
        var rt = t.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(940, 520);
        rt.AnchoredPosition = new Vector2(0, 120);
        var ribbon = LevelPanels.Picture(t.Transform, "ribbon", HudArt.Ribbon, new Vector2(940, 230), new Vector2(0, -130));
        ribbon.RaycastTarget = false;

        var slots = GameObject.CreateChild("targetParent", t.Transform);
        LevelPanels.Rect(slots, new Vector2(300, 300), new Vector2(0, 90));
        var slot = LevelPanels.Picture(slots.Transform, "Target1", null, new Vector2(300, 300), Vector2.Zero);
        slot.GameObject.SetActive(false);

        var banner = t.AddComponent<PrePlay>();
        banner.targetParent = slots;
        banner.totalTarget = 0;

        // As the banner goes, the colour card turns to show the colours.
        var clip = new AnimationClip(Name, ClipWrap.ClampForever);
        clip.SetCurve("", ClipProperty.LocalScaleX, AnimationCurve.FromPoints((0f, 0.6f), (0.25f, 1f), (CardTurnAt, 1f)));
        clip.SetCurve("", ClipProperty.LocalScaleY, AnimationCurve.FromPoints((0f, 0.6f), (0.25f, 1f), (CardTurnAt, 1f)));
        clip.AddEndEvent(nameof(PrePlay.ShowColorAnimFirst));
        var anim = t.AddComponent<LegacyAnimation>();
        anim.AddClip(clip, Name);
        anim.Clip = clip;
        anim.PlayAutomatically = true;
        return t;
    }
}

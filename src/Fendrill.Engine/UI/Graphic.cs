using System.Collections;
using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>
/// Something a canvas draws over its rect transform's rectangle: a colour with alpha and
/// whether pointer raycasts see it. A raycast target takes hits even when fully transparent,
/// so decorative full-screen graphics must switch <see cref="RaycastTarget"/> off.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    float fadeAlpha = 1f;
    Routine? fade;

    /// <summary>The cross-fade's alpha, multiplied into the colour's when drawn (1 unless faded).</summary>
    public float CanvasAlpha => fadeAlpha;

    /// <summary>
    /// Fades the drawn alpha to <paramref name="alpha"/> over <paramref name="duration"/>
    /// seconds, on the real clock when <paramref name="ignoreTimeScale"/> (so it runs in a
    /// paused game), replacing a fade under way. <see cref="Color"/> is left as it is; the two
    /// multiply. A graphic that is switched off, or a zero duration, takes the alpha at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Mathf.Clamp01(alpha);
        if (fade is not null) fade.Stop();
        fade = null;
        if (!(duration > 0) || !IsActiveAndEnabled || !Owner.InWorld)
        {
            fadeAlpha = alpha;
            return;
        }
        fade = StartRoutine(Fade(fadeAlpha, alpha, duration, ignoreTimeScale));
    }

    IEnumerator Fade(float from, float to, float duration, bool realTime)
    {
        float t = 0;
        while (t < duration)
        {
            yield return null;
            t += realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            fadeAlpha = from + (to - from) * Mathf.Clamp01(t / duration);
        }
        fade = null;
    }

    /// <summary>Set by a button that uses this graphic as its target (pressed, disabled looks).</summary>
    internal Color StateTint = Color.White;

    /// <summary>The rect transform, swapped in for a plain transform on first use.</summary>
    public RectTransform RectTransform => Transform is RectTransform r ? r : GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.ParentInternal)
                foreach (var c in t.Owner.Components)
                    if (c is Canvas canvas && !c.Removed) return canvas;
            return null;
        }
    }

    /// <summary>Resizes the rectangle to the content's own size (images: the sprite's pixels).</summary>
    public virtual void SetNativeSize() { }

    internal bool Drawable => !Removed && !DestroyPending && EnabledLive;

    /// <summary>The colour drawn: the graphic's own times its button's state tint, faded by the cross-fade.</summary>
    internal Color DrawColor
    {
        get
        {
            Color c = Color * StateTint;
            c.A *= fadeAlpha;
            return c;
        }
    }

    /// <summary>Adds this graphic's commands; the matrix maps world space to window pixels.</summary>
    internal abstract void Draw(RenderContext context, in M4 worldToWindow);

    internal Outline? ActiveOutline()
    {
        foreach (var c in Owner.Components)
            if (c is Outline o && !o.Removed && o.EnabledLive) return o;
        return null;
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
    }

    protected internal override void OnCloned(Component source)
    {
        StateTint = Color.White;
        fade = null;
    }
}

/// <summary>An outline around a text (or four offset copies behind an image) in the effect colour.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Offset in canvas units; a text's outline is as wide as the larger of the two.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);
}

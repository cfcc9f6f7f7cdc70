using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>
/// A plain string (no markup) laid out by the desktop inside the rect transform's rectangle.
/// The font size is in canvas units and scales with the transform; the draw command carries
/// it in window pixels, with the outline of an <see cref="Outline"/> on the same object.
/// </summary>
public sealed class Text : Graphic
{
    public const string Regular = "regular", Bold = "bold";

    TextPayload? cached;

    /// <summary>The string shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>"regular" or "bold".</summary>
    public string Font { get; set; } = Regular;

    /// <summary>Size in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>Left and Right are the start and end edges: under a right-to-left line, Left is the right edge.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Breaks the text into lines inside the box width.</summary>
    public bool Wrap { get; set; }

    /// <summary>How far the text may shrink to fit its box: 1 never shrinks, captions take 0.7.</summary>
    public float MinScale { get; set; } = 1f;

    internal override void Draw(RenderContext context, in M4 worldToWindow)
    {
        string value = Value ?? "";
        Color color = DrawColor;
        if (value.Length == 0 || color.A <= 0) return;
        var rt = (RectTransform)Transform;
        M4 m = rt.WorldMatrix * worldToWindow;
        float pxPerUnit = RenderContext.ScaleY(m);
        float sizePx = FontSize * pxPerUnit;
        if (!(sizePx > 0.01f)) return;

        float outlinePx = 0;
        Color outlineColor = Color.Clear;
        var outline = ActiveOutline();
        if (outline != null)
        {
            Vector2 d = outline.EffectDistance;
            outlinePx = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) * pxPerUnit;
            outlineColor = outline.EffectColor;
            outlineColor.A *= color.A;
        }

        // Same look as last frame: hand over the same payload (the desktop caches by it).
        var p = cached;
        if (p is null || p.Text != value || p.Font != Font || p.SizePx != sizePx || p.Color != color || p.Align != Alignment ||
            p.OutlineWidthPx != outlinePx || p.OutlineColor != outlineColor)
            cached = p = new TextPayload(value, Font ?? Regular, sizePx, color, Alignment, outlinePx, outlineColor);
        context.AddText(m, rt.Rect, p);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        cached = null;
    }
}

using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>
/// A plain string (no markup) laid out by the desktop inside the rect transform's rectangle; with
/// <see cref="Wrap"/> or a <see cref="MinScale"/> under 1 it breaks or shrinks to stay inside it.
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

    /// <summary>The floor of a caption: a long word in another language may take it to 70 % of its size.</summary>
    public const float CaptionMinScale = 0.7f;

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

        // The box only matters to a text that wraps or shrinks; the others keep one payload per look.
        float boxW = 0, boxH = 0, minScale = float.IsFinite(MinScale) ? Math.Clamp(MinScale, 0.1f, 1f) : 1f;
        if (Wrap || minScale < 1f)
        {
            float across = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            boxW = rt.Rect.Width * across;
            boxH = rt.Rect.Height * pxPerUnit;
        }

        // Same look as last frame: hand over the same payload (the desktop caches by it).
        var p = cached;
        if (p is null || p.Text != value || p.Font != Font || p.SizePx != sizePx || p.Color != color || p.Align != Alignment ||
            p.OutlineWidthPx != outlinePx || p.OutlineColor != outlineColor ||
            p.BoxWidthPx != boxW || p.BoxHeightPx != boxH || p.Wrap != Wrap || p.MinScale != minScale)
            cached = p = new TextPayload(value, Font ?? Regular, sizePx, color, Alignment, outlinePx, outlineColor, boxW, boxH, Wrap, minScale);
        context.AddText(m, rt.Rect, p);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        cached = null;
    }
}

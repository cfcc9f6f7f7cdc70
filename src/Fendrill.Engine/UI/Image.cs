using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>How a filled image grows: from the left (default), from the bottom, or round from an edge.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or, without one, a plain rectangle) stretched over the rect transform, tinted by
/// its colour. Sliced images keep the sprite's borders at their own size; filled images show
/// <see cref="FillAmount"/> of themselves.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1; larger values are clamped and NaN reads as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (at 100 pixels per unit, one canvas unit per pixel).</summary>
    public override void SetNativeSize()
    {
        var s = Sprite;
        if (s is null) return;
        float k = Canvas.ReferencePixelsPerUnit / s.PixelsPerUnit;
        RectTransform.SizeDelta = new Vector2(s.Rect.Width * k, s.Rect.Height * k);
    }

    internal override void Draw(RenderContext context, in M4 worldToWindow)
    {
        Color color = DrawColor;
        if (color.A <= 0) return;
        if (Type == ImageType.Filled && fillAmount <= 0) return;
        var rt = (RectTransform)Transform;
        Rect r = rt.Rect;
        M4 m = rt.WorldMatrix * worldToWindow;

        var outline = ActiveOutline();
        if (outline != null)
        {
            Color oc = outline.EffectColor;
            oc.A *= color.A;
            Vector2 d = outline.EffectDistance;
            foreach (var (dx, dy) in new[] { (d.X, d.Y), (d.X, -d.Y), (-d.X, d.Y), (-d.X, -d.Y) })
                Shape(context, M4.CreateTranslation(dx, dy, 0) * m, r, oc);
        }
        Shape(context, m, r, color);
    }

    void Shape(RenderContext context, in M4 m, Rect r, Color color)
    {
        var s = Sprite;
        string texture = s is null ? DrawCommand.SolidTexture : s.ArtName;
        int tw = s is null ? 1 : s.TextureWidth, th = s is null ? 1 : s.TextureHeight;
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        // v runs down the texture: vTop belongs to y1, vBottom to y0.
        float u0 = s is null ? 0 : s.U(0), u1 = s is null ? 1 : s.U(1);
        float vTop = s is null ? 0 : s.V(1), vBottom = s is null ? 1 : s.V(0);

        if (Type == ImageType.Sliced && s is not null && !s.Border.IsZero)
        {
            Sliced(context, m, r, s, color);
            return;
        }
        if (Type == ImageType.Filled)
        {
            float f = fillAmount;
            switch (FillMethod)
            {
                case FillMethod.Horizontal when FillOrigin == 1:
                    x0 = x1 - (x1 - x0) * f;
                    u0 = u1 - (u1 - u0) * f;
                    break;
                case FillMethod.Horizontal:
                    x1 = x0 + (x1 - x0) * f;
                    u1 = u0 + (u1 - u0) * f;
                    break;
                case FillMethod.Vertical when FillOrigin == 1:
                    y0 = y1 - (y1 - y0) * f;
                    vBottom = vTop + (vBottom - vTop) * f;
                    break;
                case FillMethod.Vertical:
                    y1 = y0 + (y1 - y0) * f;
                    vTop = vBottom + (vTop - vBottom) * f;
                    break;
                case FillMethod.Radial360:
                    if (f >= 1) break;
                    context.AddQuad(m, x0, y0, x1, y1, texture, tw, th, u0, vTop, u1, vBottom, color,
                        FillKind.Radial360, f, FillOrigin & 3, FillClockwise);
                    return;
            }
        }
        context.AddQuad(m, x0, y0, x1, y1, texture, tw, th, u0, vTop, u1, vBottom, color);
    }

    static void Sliced(RenderContext context, in M4 m, Rect r, Sprite s, Color color)
    {
        SpriteBorder b = s.Border;
        float k = Canvas.ReferencePixelsPerUnit / s.PixelsPerUnit;
        float left = b.Left * k, right = b.Right * k, bottom = b.Bottom * k, top = b.Top * k;
        // A box smaller than its borders squeezes them rather than overlapping.
        if (left + right > r.Width && left + right > 0) { float q = r.Width / (left + right); left *= q; right *= q; }
        if (bottom + top > r.Height && bottom + top > 0) { float q = r.Height / (bottom + top); bottom *= q; top *= q; }
        float w = s.Rect.Width, h = s.Rect.Height;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { s.U(0), s.U(b.Left / w), s.U(1 - b.Right / w), s.U(1) };
        Span<float> vs = stackalloc float[] { s.V(0), s.V(b.Bottom / h), s.V(1 - b.Top / h), s.V(1) };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                context.AddQuad(m, xs[i], ys[j], xs[i + 1], ys[j + 1], s.ArtName, s.TextureWidth, s.TextureHeight,
                    us[i], vs[j + 1], us[i + 1], vs[j], color);
    }
}

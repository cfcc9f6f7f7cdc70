namespace Fendrill.Engine;

/// <summary>
/// Clips the graphics at and under its object to its rect transform's rectangle, as a
/// scissor in window pixels (the rectangle's box on screen, so keep it unrotated). Clipped
/// graphics also stop taking pointer hits outside it, so rows scrolled out of a list cannot be
/// pressed. Nested masks clip to their overlap.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>The clip in window pixels for this frame's mapping of the canvas.</summary>
    internal Rect WindowRect(in System.Numerics.Matrix4x4 worldToWindow)
    {
        var rt = (RectTransform)Transform;
        var m = rt.WorldMatrix * worldToWindow;
        Rect r = rt.Rect;
        Vector2 a = RenderContext.Apply(m, r.XMin, r.YMin), b = RenderContext.Apply(m, r.XMax, r.YMin);
        Vector2 c = RenderContext.Apply(m, r.XMax, r.YMax), d = RenderContext.Apply(m, r.XMin, r.YMax);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }
}

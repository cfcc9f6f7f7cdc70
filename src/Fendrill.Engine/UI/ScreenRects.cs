namespace Fendrill.Engine;

/// <summary>
/// Where a piece of interface is drawn: the box around a rect transform's four corners as its
/// canvas puts them on the screen this frame. Tests click at it; tools write it out for a click
/// in the real window.
/// </summary>
public static class ScreenRects
{
    /// <summary>In screen pixels (origin bottom left, y up), as the input takes the pointer.</summary>
    public static Rect Of(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        Canvas.ForceUpdateCanvases();
        var canvas = rt.GetComponentInParent<Canvas>();
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Vector2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        foreach (var c in corners)
        {
            // Without a canvas above it a rect transform is drawn nowhere: its world point is all there is.
            Vector2 s = canvas != null ? canvas.WorldToScreen(c) : new Vector2(c.X, c.Y);
            min = new Vector2(MathF.Min(min.X, s.X), MathF.Min(min.Y, s.Y));
            max = new Vector2(MathF.Max(max.X, s.X), MathF.Max(max.Y, s.Y));
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>In window pixels (origin top left, y down), as the window reports the mouse.</summary>
    public static Rect InWindow(GameHost host, RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(host);
        Rect s = Of(rt);
        Vector2 a = host.ScreenToWindow(s.Min), b = host.ScreenToWindow(s.Max);
        return Rect.MinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}

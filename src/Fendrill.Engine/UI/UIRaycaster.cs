using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>A graphic under the pointer.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic);

/// <summary>
/// Which interface graphics lie under a screen point, front to back, on every canvas. Only
/// graphics that are active, enabled and raycast targets count; their alpha does not matter.
/// A graphic clipped by a <see cref="RectMask2D"/> counts only inside the clip.
/// </summary>
public static class UIRaycaster
{
    /// <summary>Graphics under a screen point (pixels, origin bottom left, y up), front first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    /// <summary>The same, into a list the caller keeps (the event system asks every frame).</summary>
    internal static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var host = GameHost.Current;
        if (host is null) return;

        UILayout.Refresh(host);
        var ctx = host.RaycastContext;
        ctx.Begin(host);
        var items = ctx.Items;
        CanvasWalker.Collect(ctx, items, squeeze: false, targetsOnly: true);
        items.Sort(DrawItem.Compare);

        Vector2 w = host.ScreenToWindow(screenPoint);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var g = (Graphic)items[i].Source;
            if (!g.RaycastTarget) continue;
            Rect clip = items[i].Clip;
            if (clip.Width > 0 && !clip.Contains(w)) continue; // scrolled out of its viewport
            var rt = (RectTransform)g.Transform;
            if (Contains(rt.WorldMatrix * items[i].WorldToWindow, rt.Rect, w)) results.Add(new RaycastResult(g.Owner, g));
        }
        items.Clear();
    }

    public static bool IsPointerOverUI(Vector2 screenPoint) => RaycastAll(screenPoint).Count > 0;

    /// <summary>Whether the pointer (<see cref="Input.MousePosition"/>) is over a raycast-target graphic.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.MousePosition);

    /// <summary>Whether a window point falls in a local rectangle mapped by the matrix; a flat mapping holds nothing.</summary>
    internal static bool Contains(in M4 localToWindow, Rect local, Vector2 point)
    {
        if (!TryInverse(localToWindow, point, out Vector2 p)) return false;
        return local.Contains(p);
    }

    /// <summary>Undoes the x-y part of a mapping for one point; false when the mapping squashes the plane flat.</summary>
    internal static bool TryInverse(in M4 m, Vector2 point, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float scale = MathF.Abs(m.M11 * m.M11 + m.M12 * m.M12) + MathF.Abs(m.M21 * m.M21 + m.M22 * m.M22);
        if (!(MathF.Abs(det) > 1e-9f * MathF.Max(scale, 1e-12f)) || !float.IsFinite(det))
        {
            local = default;
            return false;
        }
        float dx = point.X - m.M41, dy = point.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (m.M11 * dy - m.M12 * dx) / det);
        return true;
    }
}

namespace Fendrill.Engine;

/// <summary>
/// Told when a renderer on the same object comes into some camera's view or leaves all of
/// them. The render system calls it even on a disabled component, so a component that
/// switches itself off while unseen can switch itself on again when it is seen.
/// </summary>
public interface IVisibilityHandler
{
    void OnBecameVisible();
    void OnBecameInvisible();
}

/// <summary>Tests every renderer against every camera's view once a frame and reports the changes.</summary>
internal static class Visibility
{
    public static void Update(GameHost host)
    {
        var state = host.RenderState;
        var cameras = state.Cameras;
        cameras.Clear();
        foreach (var c in host.AllComponents)
            if (c is Camera cam && cam.Drawable) cameras.Add(cam);

        var next = state.NextVisible;
        next.Clear();
        if (cameras.Count > 0)
        {
            foreach (var c in host.AllComponents)
            {
                if (c is not Renderer r || !r.Drawable || !r.HasContent) continue;
                if (Seen(r.Bounds, cameras)) next.Add(r);
            }
        }

        var changes = state.Changes;
        changes.Clear();
        foreach (var r in state.Visible)
            if (!next.Contains(r)) changes.Add((r, false));
        foreach (var r in next)
            if (!state.Visible.Contains(r)) changes.Add((r, true));
        (state.Visible, state.NextVisible) = (next, state.Visible);
        cameras.Clear();

        // Handlers may switch things on and off; the sets are settled before they run.
        foreach (var (r, visible) in changes)
        {
            if (r.Removed) continue;
            r.InCameraView = visible;
            foreach (var c in r.Owner.Components.ToArray())
            {
                if (c.Removed || c is not IVisibilityHandler h) continue;
                try
                {
                    if (visible) h.OnBecameVisible();
                    else h.OnBecameInvisible();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{c.GetType().Name}.{(visible ? "OnBecameVisible" : "OnBecameInvisible")} on '{r.Owner.RawName}'");
                }
            }
        }
        changes.Clear();
    }

    static bool Seen(Bounds b, List<Camera> cameras)
    {
        Vector3 min = b.Min, max = b.Max;
        foreach (var cam in cameras)
        {
            Rect v = cam.WorldViewRect;
            if (max.X >= v.XMin && min.X <= v.XMax && max.Y >= v.YMin && min.Y <= v.YMax) return true;
        }
        return false;
    }
}

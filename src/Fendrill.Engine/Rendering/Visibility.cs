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

/// <summary>
/// Tests every renderer against every camera's view once a frame and reports the changes:
/// first those that left every view, then those that came into one, each in creation order.
/// A renderer's <see cref="Renderer.InCameraView"/> is what was last reported for it, so a
/// fresh copy (which starts out of view) is reported when it is first seen.
/// </summary>
internal static class Visibility
{
    public static void Update(GameHost host)
    {
        var state = host.RenderState;
        var cameras = state.Cameras;
        cameras.Clear();
        foreach (var cam in host.Kinds.Cameras)
            if (cam.Drawable) cameras.Add(cam);

        var changes = state.Changes;
        var gained = state.Gained;
        changes.Clear();
        gained.Clear();
        foreach (var r in host.Kinds.Renderers)
        {
            if (r.Removed) continue;
            bool seen = cameras.Count > 0 && r.Drawable && r.HasContent && Seen(r.Bounds, cameras);
            if (seen == r.InCameraView) continue;
            if (seen) gained.Add(r);
            else changes.Add((r, false));
        }
        foreach (var r in gained) changes.Add((r, true));
        gained.Clear();
        cameras.Clear();

        // Handlers may switch things on and off; every change is settled before they run.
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

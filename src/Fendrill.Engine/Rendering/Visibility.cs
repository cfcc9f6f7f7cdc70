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
/// Once a frame, tells the visibility handlers of what their renderers did: first those that
/// left every enabled camera's view, then those that came into one, each in creation order.
/// Only renderers on an object with a handler are tested (the rest cost nothing); a renderer's
/// handlers hear a change from what they were last told, so a handler added to an object
/// already in view, like a fresh copy, hears it come into view at the next frame.
/// </summary>
internal static class Visibility
{
    public static void Update(GameHost host)
    {
        var state = host.RenderState;

        // The renderers on objects with a handler, in creation order.
        var watched = state.Watched;
        watched.Clear();
        foreach (var h in host.Kinds.VisibilityHandlers)
        {
            if (h.Removed) continue;
            foreach (var c in h.Owner.Components)
                if (c is Renderer r && !r.Removed && !watched.Contains(r)) watched.Add(r);
        }
        if (watched.Count > 1) watched.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));

        var changes = state.Changes;
        var gained = state.Gained;
        changes.Clear();
        gained.Clear();
        foreach (var r in watched)
        {
            bool seen = r.InCameraView;
            if (seen == r.ReportedVisible) continue;
            if (seen) gained.Add(r);
            else changes.Add((r, false));
        }
        foreach (var r in gained) changes.Add((r, true));
        gained.Clear();
        watched.Clear();

        // Handlers may switch things on and off; every change is settled before they run.
        foreach (var (r, visible) in changes)
        {
            if (r.Removed) continue;
            r.ReportedVisible = visible;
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

    /// <summary>Whether any enabled camera's view overlaps the renderer's bounds now.</summary>
    internal static bool SeenByAnyCamera(Renderer r)
    {
        var host = r.Owner.Host;
        if (host is null) return false;
        Bounds b = r.Bounds;
        Vector3 min = b.Min, max = b.Max;
        foreach (var cam in host.Kinds.Cameras)
        {
            if (!cam.Drawable) continue;
            Rect v = cam.WorldViewRect;
            if (max.X >= v.XMin && min.X <= v.XMax && max.Y >= v.YMin && min.Y <= v.YMax) return true;
        }
        return false;
    }
}

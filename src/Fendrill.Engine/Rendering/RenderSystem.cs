namespace Fendrill.Engine;

/// <summary>
/// Builds the frame's draw list after LateUpdate: every visible renderer and every canvas
/// graphic, sorted into the one global order, turned into commands in window pixels (y down,
/// the letterboxed view's offset included). The world is seen through the main camera (or the
/// first enabled camera); a camera-space canvas through its own camera. Before that, pointer
/// events for colliders go out (so what they change shows this frame); after it, visibility.
/// </summary>
internal static class RenderSystem
{
    public static void Build(GameHost host)
    {
        ColliderPointer.Update(host);

        var list = host.DrawList;
        list.Clear();
        UILayout.Refresh(host);

        var ctx = host.RenderContext;
        ctx.Begin(host);
        list.Viewport = ctx.Viewport;
        if (ctx.Camera != null) list.Background = ctx.Camera.BackgroundColor;

        var state = host.RenderState;
        state.MaskIndex.Clear();
        state.SharedMaskBuilt = false;

        var items = ctx.Items;
        if (ctx.Camera != null)
        {
            foreach (var c in host.AllComponents)
                if (c is Renderer r && r.Drawable)
                    items.Add(new DrawItem { Key = r.KeyFor(ctx.Camera), Seq = items.Count, Source = r });
        }
        CanvasWalker.Collect(ctx, items, squeeze: true);
        items.Sort(DrawItem.Compare);

        foreach (var item in items)
        {
            try
            {
                ctx.ResetState();
                if (item.Source is Renderer r)
                {
                    if (!ChooseMask(host, ctx, r)) continue;
                    r.Draw(ctx);
                }
                else if (item.Source is Graphic g)
                {
                    ctx.Clip = item.Clip;
                    g.Draw(ctx, item.WorldToWindow);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing {item.Source.GetType().Name} on '{item.Source.Owner.RawName}'");
            }
        }
        ctx.ResetState();
        items.Clear();

        Visibility.Update(host);
    }

    /// <summary>Sets the mask a renderer's commands carry; false when it shows nothing (inside a mask that is not there).</summary>
    static bool ChooseMask(GameHost host, RenderContext ctx, Renderer r)
    {
        var mode = r.MaskInteraction;
        if (mode == MaskInteraction.None) return true;
        int index = MaskFor(host, ctx, r);
        if (index < 0) return mode == MaskInteraction.VisibleOutsideMask; // outside of nothing is everywhere
        ctx.MaskMode = mode;
        ctx.MaskIndex = index;
        return true;
    }

    // The draw list's index of the mask clipping this renderer, or -1 when there is none.
    static int MaskFor(GameHost host, RenderContext ctx, Renderer r)
    {
        var state = host.RenderState;
        var own = r.Mask;
        if (own != null)
        {
            if (!own.Live) return -1;
            if (state.MaskIndex.TryGetValue(own, out int i)) return i;
            var single = new DrawMask();
            single.ShapeList.Add(own.Shape(ctx.CameraToWindow));
            i = ctx.List.AddMask(single);
            state.MaskIndex[own] = i;
            return i;
        }

        if (!state.SharedMaskBuilt)
        {
            state.SharedMaskBuilt = true;
            state.SharedMaskIndex = -1;
            var shared = new DrawMask();
            foreach (var c in host.AllComponents)
                if (c is SpriteMask m && m.Live) shared.ShapeList.Add(m.Shape(ctx.CameraToWindow));
            if (shared.ShapeList.Count > 0) state.SharedMaskIndex = ctx.List.AddMask(shared);
        }
        return state.SharedMaskIndex;
    }
}

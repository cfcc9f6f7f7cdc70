namespace Fendrill.Engine;

/// <summary>
/// The frame's draw slot, after LateUpdate. Contract:
/// - Pointer events for colliders go out first (so what they change shows this frame), and only
///   in a frame where the pointer moved, was pressed or was released: a collider that moves
///   under a still pointer is entered at the pointer's next move.
/// - Every canvas is laid out, whether or not anything draws.
/// - The draw list is built here when it was read since the last frame's slot (a front end that
///   draws every frame); otherwise it is built when it is next read, from the world as it is
///   then. Either way one frame builds it at most once, and reading it twice gives one list.
/// - Visibility is told last, every frame, drawn or not.
/// Building: every visible renderer and every canvas graphic, sorted into the one global order
/// (sorting layer, order, then depth), turned into commands in window pixels (y down, the
/// letterboxed view's offset included). The world is seen through the main camera (or the
/// first enabled camera); a camera-space canvas through its own camera. A particle system
/// under an overlay canvas is drawn with that canvas, not in the world.
/// </summary>
internal static class RenderSystem
{
    public static void Slot(GameHost host)
    {
        if (host.Input.PointerChanged) ColliderPointer.Update(host);
        UILayout.Refresh(host);
        if (host.TakeDrawListWanted()) Build(host);
        Visibility.Update(host);
    }

    /// <summary>Builds the draw list from the world as it is now (canvases already laid out).</summary>
    public static void Build(GameHost host)
    {
        var list = host.DrawListStore;
        list.Clear();
        host.NoteDrawListBuilt();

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
            bool cull = CullRect(ctx.Camera, out Rect view);
            foreach (var r in host.Kinds.Renderers)
                if (r.Drawable && !(cull && Culled(r, view)) && !(r is ParticleSystem ps && ps.OverlayCanvas() != null))
                    items.Add(new DrawItem { Key = r.KeyFor(ctx.Camera), Seq = items.Count, Source = r });
        }
        CanvasWalker.Collect(ctx, items, squeeze: true);
        items.Sort(DrawItem.Compare);

        foreach (var item in items)
        {
            try
            {
                ctx.ResetState();
                if (item.OnCanvas)
                {
                    ctx.Clip = item.Clip;
                    ((ParticleSystem)item.Source).Draw(ctx, item.WorldToWindow);
                }
                else if (item.Source is Renderer r)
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
    }

    // A long world (the level map) holds thousands of sprites, of which a screenful shows: those
    // wholly outside the view are left out before the sort rather than sorted and then dropped
    // quad by quad. Only what is certain to add nothing is left out: a plain sprite (its bounds
    // are its quad), no mask (a masked one may put its mask in the list), seen through an
    // unturned camera, and outside by more than a hair, so rounding never drops an edge.
    static bool CullRect(Camera camera, out Rect view)
    {
        view = camera.WorldViewRect;
        if (!camera.Transform.Rotation.Equals(Quaternion.Identity)) return false;
        float margin = 0.01f * view.Height;
        view = new Rect(view.X - margin, view.Y - margin, view.Width + 2 * margin, view.Height + 2 * margin);
        return true;
    }

    static bool Culled(Renderer r, Rect view)
    {
        if (r is not SpriteRenderer sprite || sprite.MaskInteraction != MaskInteraction.None) return false;
        Bounds b = sprite.Bounds;
        Vector3 min = b.Min, max = b.Max;
        return max.X < view.XMin || min.X > view.XMax || max.Y < view.YMin || min.Y > view.YMax;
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
            foreach (var m in host.Kinds.Masks)
                if (m.Live && m.Shared) shared.ShapeList.Add(m.Shape(ctx.CameraToWindow));
            if (shared.ShapeList.Count > 0) state.SharedMaskIndex = ctx.List.AddMask(shared);
        }
        return state.SharedMaskIndex;
    }
}

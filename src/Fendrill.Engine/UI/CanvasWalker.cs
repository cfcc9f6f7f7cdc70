using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>
/// Lists the graphics of every root canvas in draw order: depth first, parents before
/// children, siblings in order, so the last sibling draws on top. Each graphic carries its
/// canvas's place in the global order and the matrix from its canvas's world to the window.
/// A particle system under an overlay canvas is listed as its object's last graphic.
/// </summary>
internal static class CanvasWalker
{
    sealed class Group
    {
        public SortKey Base;
        public int Next;
        public SortKey Take() => new(Base.Overlay, Base.Layer, Base.Order, Base.Distance, Base.Serial, Next++, Base.Kept);
    }

    // The groups of one collection, reused by the next: the map holds a canvas on each of its
    // 520 buttons, and the walk runs for every draw and every raycast.
    sealed class GroupPool
    {
        readonly List<Group> groups = new();
        int used;

        public void Reset() => used = 0;

        public Group New(SortKey key)
        {
            if (used == groups.Count) groups.Add(new Group());
            var g = groups[used++];
            g.Base = key;
            g.Next = 0;
            return g;
        }
    }

    [ThreadStatic] static List<Canvas>? roots;
    [ThreadStatic] static GroupPool? pools;

    /// <param name="squeeze">Draw pressed buttons smaller (drawing does; hit tests do not).</param>
    /// <param name="targetsOnly">List only raycast targets (a hit test skips the rest, so it need not sort them).</param>
    public static void Collect(RenderContext ctx, List<DrawItem> items, bool squeeze, bool targetsOnly = false)
    {
        var list = roots ??= new List<Canvas>();
        list.Clear();
        var pool = pools ??= new GroupPool();
        pool.Reset();
        foreach (var canvas in ctx.Host.Kinds.Canvases)
            if (!canvas.Removed && !canvas.DestroyPending && canvas.EnabledLive && canvas.IsRootCanvas)
                list.Add(canvas);

        foreach (var root in list)
        {
            // A world-space canvas needs a camera to be seen through.
            if (root.EffectiveMode == RenderMode.WorldSpace && ctx.Camera == null) continue;
            M4 toWindow = root.WorldToScreenMatrix(ctx.Camera) * ctx.ScreenToWindow;
            var group = pool.New(root.RootKey(ctx.Camera));
            Walk(root.Owner.Transform, root, group, pool, toWindow, default, items, squeeze, targetsOnly);
        }
        list.Clear();
    }

    static void Walk(Transform t, Canvas root, Group group, GroupPool pool, M4 toWindow, Rect clip, List<DrawItem> items, bool squeeze, bool targetsOnly)
    {
        var go = t.Owner;
        if (go.Removed || go.DestroyPending || !go.LiveActive) return;

        foreach (var c in go.Components)
        {
            if (c.Removed) continue;
            if (c is Canvas nested && !ReferenceEquals(nested, root))
            {
                if (!nested.EnabledLive) return; // a switched-off canvas hides what it holds
                if (nested.OverrideSorting)
                {
                    SortKey b = group.Base;
                    group = pool.New(new SortKey(b.Overlay, nested.SortingLayerID, nested.SortingOrder, b.Distance, nested.Serial, 0,
                        b.Kept || nested.SortWithKept));
                }
            }
            else if (squeeze && c is Button button && button.Squeezed && t is RectTransform brt)
            {
                Vector2 centre = RenderContext.Apply(brt.WorldMatrix * toWindow, 0, 0);
                float s = button.PressedScale;
                toWindow = toWindow * M4.CreateTranslation(-centre.X, -centre.Y, 0) * M4.CreateScale(s, s, 1) *
                           M4.CreateTranslation(centre.X, centre.Y, 0);
            }
        }

        if (t is RectTransform)
        {
            foreach (var c in go.Components)
            {
                if (c is not RectMask2D mask || c.Removed || !mask.EnabledLive) continue;
                Rect r = mask.WindowRect(toWindow);
                if (clip.Width > 0) r = Intersect(r, clip);
                if (!(r.Width > 0 && r.Height > 0)) return; // nothing of this subtree can show
                clip = r;
            }
            foreach (var c in go.Components)
                if (c is Graphic g && g.Drawable)
                {
                    var key = group.Take(); // taken either way: a graphic's place does not hang on the others being listed
                    if (!targetsOnly || g.RaycastTarget)
                        items.Add(new DrawItem { Key = key, Seq = items.Count, Source = g, WorldToWindow = toWindow, Clip = clip });
                }
        }

        // The world pass leaves these out (ParticleSystem.OverlayCanvas), so each is listed once.
        if (root.EffectiveMode == RenderMode.ScreenSpaceOverlay)
            foreach (var c in go.Components)
                if (c is ParticleSystem ps && ps.Drawable)
                {
                    var key = group.Take();
                    if (!targetsOnly)
                        items.Add(new DrawItem { Key = key, Seq = items.Count, Source = ps, WorldToWindow = toWindow, Clip = clip, OnCanvas = true });
                }

        foreach (var child in t.ChildrenInternal)
            Walk(child, root, group, pool, toWindow, clip, items, squeeze, targetsOnly);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

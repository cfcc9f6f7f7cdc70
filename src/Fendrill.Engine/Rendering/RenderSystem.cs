namespace Fendrill.Engine;

/// <summary>
/// Builds the frame's draw list after LateUpdate: every visible renderer and every canvas
/// graphic, sorted into the one global order, turned into commands in window pixels (y down,
/// the letterboxed view's offset included). The world is seen through the main camera (or the
/// first enabled camera); a camera-space canvas through its own camera.
/// </summary>
internal static class RenderSystem
{
    public static void Build(GameHost host)
    {
        var list = host.DrawList;
        list.Clear();
        UILayout.Refresh(host);

        var ctx = host.RenderContext;
        ctx.Begin(host);
        list.Viewport = ctx.Viewport;
        if (ctx.Camera != null) list.Background = ctx.Camera.BackgroundColor;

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
                if (item.Source is Renderer r) r.Draw(ctx);
                else if (item.Source is Graphic g) g.Draw(ctx, item.WorldToWindow);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"drawing {item.Source.GetType().Name} on '{item.Source.Owner.RawName}'");
            }
        }
        items.Clear();
    }
}

using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// What the level map's art costs in memory: the textures of every sprite the map scene holds
/// (each art name once, width x height x 4 bytes, as the window paints it), and the ones the
/// window actually asks for on a climb from level 1 to the top by dragging, with the heap and the
/// working set after the climb. Headless: no texture is painted here.
/// </summary>
public static class MapMemoryProbe
{
    public static void Run()
    {
        // Everything the window paints in the run: the loading title's art as well as the map's.
        var painted = new Dictionary<string, long>(StringComparer.Ordinal);
        void Note(GameHost h)
        {
            foreach (var cmd in h.DrawList.Commands)
                if (cmd.Kind == DrawKind.Quad && !cmd.IsSolid)
                    painted.TryAdd(cmd.Texture + "@" + cmd.TextureWidth + "x" + cmd.TextureHeight, 4L * cmd.TextureWidth * cmd.TextureHeight);
        }
        using var host = MapDragProbe.OpenMap(progress: 1, Note);
        var held = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var go in host.Objects())
            foreach (var c in go.GetComponents<Component>())
            {
                Sprite? s = c switch { SpriteRenderer r => r.Sprite, Image i => i.Sprite, _ => null };
                if (s != null) held.TryAdd(s.ArtName, 4L * s.TextureWidth * s.TextureHeight);
            }
        Report("every sprite in the map scene", held);
        var all = host.Objects().SelectMany(go => go.GetComponents<Component>()).ToList();
        Console.WriteLine($"the scene holds {host.Objects().Count()} objects, {all.OfType<SpriteRenderer>().Count(r => r.Enabled && r.GameObject.ActiveInHierarchy)} sprite renderers switched on " +
            $"(of {all.OfType<SpriteRenderer>().Count()}), {all.OfType<Canvas>().Count()} canvases and {all.OfType<Text>().Count()} labels");

        var cam = Camera.Main!;
        var seen = new Dictionary<string, long>(StringComparer.Ordinal);
        float step = MapDragProbe.ReferencePixelsPerFrame * host.ScreenHeight / 1920f;
        int frames = 0;
        float last = float.NaN;
        var p = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight * 0.75f);
        host.Input.PointerDown(p);
        // One long stroke upward (the finger lifted and put down again every 30 frames) until
        // the camera stops at the top.
        while (frames < 20000)
        {
            if (frames % 30 == 29)
            {
                host.Input.PointerUp(p);
                host.Step(1);
                p = new Vector2(host.ScreenWidth / 2f, host.ScreenHeight * 0.75f);
                host.Input.PointerDown(p);
            }
            else
            {
                p.Y -= step;
                host.Input.PointerMove(p);
            }
            host.Frame(GameHost.TestFrame);
            foreach (var cmd in host.DrawList.Commands)
                if (cmd.Kind == DrawKind.Quad && !cmd.IsSolid)
                    seen.TryAdd(cmd.Texture, 4L * cmd.TextureWidth * cmd.TextureHeight);
            Note(host);
            frames++;
            float y = cam.Transform.Position.Y;
            if (frames % 30 == 0)
            {
                if (y == last) break;
                last = y;
            }
        }
        host.Input.PointerUp(p);
        host.Step(2);
        Console.WriteLine($"climbed to camera y {cam.Transform.Position.Y:0.00} in {frames} frames");
        Report("drawn on the climb from level 1 to the top", seen);
        Report("painted in the whole run, from the loading title to the top (each name and size once)", painted);
        Console.WriteLine($"managed heap after a full collection: {GC.GetTotalMemory(true) / 1048576.0:0.0} MB; working set {Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0.0} MB (headless: no textures)");
    }

    static void Report(string what, Dictionary<string, long> textures)
    {
        long total = textures.Values.Sum();
        Console.WriteLine($"{what}: {textures.Count} textures, {total / 1048576.0:0.0} MB at 4 bytes a pixel ({total * 4 / 3 / 1048576.0:0.0} MB with mipmaps)");
        foreach (var (name, size) in textures.OrderByDescending(kv => kv.Value).Take(8))
            Console.WriteLine($"  {name}: {size / 1048576.0:0.00} MB");
    }
}

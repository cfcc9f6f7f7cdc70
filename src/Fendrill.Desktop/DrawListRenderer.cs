using Fendrill.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Fendrill.Engine.Color;
using Vector2 = Fendrill.Engine.Vector2;

namespace Fendrill.Desktop;

/// <summary>
/// Draws a frame's draw list through rlgl: textured quads with premultiplied alpha, text placed
/// in its box by its alignment, scissor clips, all kept inside the letterboxed view. A run of
/// commands clipped by a sprite mask is drawn into a window-sized target of its own, multiplied
/// there by the mask's alpha (or by one minus it, for "outside") through custom blend factors,
/// and the result laid over the frame.
///
/// The frame is kept on a window-sized canvas. Software GL pays for every pixel it fills, and
/// most of a frame is what the last one showed: <see cref="Prepare"/> compares the list with the
/// one the canvas holds, command by command, and only the area of the commands that changed is
/// drawn again (everything that touches it, back to front, under a scissor). A list equal to the
/// last one draws nothing at all.
/// </summary>
public sealed class DrawListRenderer
{
    /// <summary>The bars around the game view when the window is not 9:16.</summary>
    public static readonly RlColor BarColor = new(10, 10, 14, 255);

    // GL blend factors for the mask pass: the layer keeps its pixels in proportion to the mask's alpha.
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    const int CanvasSlot = 2;

    readonly Textures textures;
    readonly List<Vector2> fanPoints = new(), fanUvs = new();
    readonly List<Rect> maskRects = new();
    Rect scissor;
    bool scissorOn;

    // What the canvas shows: the commands and mask shapes last drawn, each command's drawn area.
    readonly List<DrawCommand> shown = new();
    readonly List<DrawCommand> shownShapes = new();
    readonly List<int> shownMaskSizes = new();
    Rect[] shownBounds = Array.Empty<Rect>();
    Rect[] bounds = Array.Empty<Rect>();
    Rect shownView;
    Color shownBackground;
    bool canvasValid;
    // This frame's part to redraw (window pixels), as worked out by Prepare.
    Rect area;
    bool areaEmpty = true;
    RenderTexture2D canvas;
    uint currentId;
    DrawMode currentMode;
    bool broken = true;
    // Made once, not each frame: the diff measures with them, the mask pass asks them.
    readonly Func<DrawCommand, Rect> measureShown;
    readonly Func<DrawCommand, bool> opaqueArt;

    public DrawListRenderer(Textures textures)
    {
        this.textures = textures;
        // A frame is diffed only in the view the canvas shows: another view redraws in full.
        measureShown = c => Bounds(c, shownView);
        opaqueArt = s => s.IsSolid || textures.IsOpaque(s.Texture, s.TextureWidth, s.TextureHeight);
    }

    public int QuadsDrawn { get; private set; }
    /// <summary>Draw calls in the last frame drawn, and in the last drawn in full.</summary>
    public int DrawCalls { get; private set; }
    public int DrawCallsFull { get; private set; }
    public int TextsDrawn { get; private set; }
    /// <summary>Frames drawn in full and in part since the start (the rest changed nothing).</summary>
    public int FullRedraws { get; private set; }
    public int PartRedraws { get; private set; }

    /// <summary>
    /// Compares the list with what the canvas shows and works out the area to draw again.
    /// False when nothing changed: the window already shows this list.
    /// </summary>
    public bool Prepare(DrawList list, Rect view)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var window = new Rect(0, 0, w, h);
        var commands = list.Commands;
        textures.NextFrame();
        if (bounds.Length < commands.Count) bounds = new Rect[Math.Max(commands.Count, bounds.Length * 2)];

        bool full = !canvasValid || canvas.Texture.Width != w || canvas.Texture.Height != h
            || !Same(view, shownView) || list.Background != shownBackground || !SameMasks(list);
        if (full)
        {
            for (int i = 0; i < commands.Count; i++) bounds[i] = Bounds(commands[i], view);
            foreach (var mask in list.Masks)
                foreach (var shape in mask.Shapes)
                    if (!shape.IsSolid) textures.Sprite(shape.Texture, shape.TextureWidth, shape.TextureHeight);
            textures.FinishUploads(); // once for all the art new in this frame
            area = window;
            areaEmpty = false;
            return true;
        }

        var changed = FrameDiff.Changed(commands, shown, shownBounds, bounds, measureShown);
        areaEmpty = !FrameDiff.HasArea(changed);
        if (!areaEmpty) area = changed;
        textures.FinishUploads();
        if (!areaEmpty) area = Intersect(Snap(Inflate(area, 1)), window);
        return !areaEmpty;
    }

    bool SameMasks(DrawList list)
    {
        var masks = list.Masks;
        if (masks.Count != shownMaskSizes.Count) return false;
        int at = 0;
        for (int m = 0; m < masks.Count; m++)
        {
            var shapes = masks[m].Shapes;
            if (shapes.Count != shownMaskSizes[m]) return false;
            for (int s = 0; s < shapes.Count; s++)
                if (!FrameDiff.Same(shapes[s], shownShapes[at++])) return false;
        }
        return true;
    }

    void Remember(DrawList list, Rect view)
    {
        shown.Clear();
        for (int i = 0; i < list.Commands.Count; i++) shown.Add(list.Commands[i]);
        shownShapes.Clear();
        shownMaskSizes.Clear();
        foreach (var mask in list.Masks)
        {
            shownMaskSizes.Add(mask.Shapes.Count);
            for (int s = 0; s < mask.Shapes.Count; s++) shownShapes.Add(mask.Shapes[s]);
        }
        (shownBounds, bounds) = (bounds, shownBounds);
        if (bounds.Length < shownBounds.Length) bounds = new Rect[shownBounds.Length];
        shownView = view;
        shownBackground = list.Background;
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> found changed into the canvas and lays the canvas over the
    /// window. Call between BeginDrawing and EndDrawing, after Prepare for the same list.
    /// </summary>
    public void Draw(DrawList list, Rect view)
    {
        QuadsDrawn = TextsDrawn = DrawCalls = 0;
        Break();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        canvas = textures.Target(CanvasSlot, w, h);
        // Making a target unbinds the one being drawn into: the mask pass's are made before the canvas is bound.
        if (list.Masks.Count > 0)
        {
            textures.Target(0, w, h);
            textures.Target(1, w, h);
        }
        if (!canvasValid) { area = new Rect(0, 0, w, h); areaEmpty = false; }

        if (!areaEmpty)
        {
            bool full = area.X <= 0 && area.Y <= 0 && area.XMax >= w && area.YMax >= h;
            if (full) FullRedraws++; else PartRedraws++;
            Raylib.BeginTextureMode(canvas);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            scissorOn = false;
            SetClip(area);
            Raylib.ClearBackground(BarColor);
            SetClip(view);
            Raylib.ClearBackground(Opaque(list.Background));

            // A sprite mirrored by a negative scale turns its corners the other way round: draw both faces.
            Rlgl.DisableBackfaceCulling();
            var commands = list.Commands;
            for (int i = 0; i < commands.Count; i++)
            {
                var c = commands[i];
                if (c.IsMasked && (uint)c.MaskIndex < (uint)list.Masks.Count)
                {
                    int end = i + 1;
                    bool touches = bounds[i].Overlaps(area);
                    while (end < commands.Count && commands[end].MaskMode == c.MaskMode && commands[end].MaskIndex == c.MaskIndex)
                        touches |= bounds[end++].Overlaps(area);
                    if (touches)
                    {
                        if (AsRectangles(list.Masks[c.MaskIndex], c.MaskMode)) DrawScissored(list, i, end, view);
                        else DrawMasked(list, i, end, view);
                    }
                    i = end - 1;
                    continue;
                }
                if (bounds[i].Overlaps(area)) DrawOne(c, view);
            }
            Rlgl.SetTexture(0);
            EndClip();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Break();
            if (full) DrawCallsFull = DrawCalls;
            canvasValid = true;
            Remember(list, view);
            areaEmpty = true;
        }

        // The canvas onto the window as it is: a copy, no blending.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        FullWindow(canvas.Texture.Id, w, h);
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    /// <summary>The window pixels a command can touch; empty when it draws nothing.</summary>
    Rect Bounds(in DrawCommand c, Rect view)
    {
        Rect r;
        if (c.Kind == DrawKind.Quad)
        {
            if (c.Tint.A <= 0) return default;
            r = Around(c.P0, c.P1, c.P2, c.P3);
            // Paint new art now, so its page's mip levels are made once before the frame draws.
            if (!c.IsSolid) textures.Sprite(c.Texture, c.TextureWidth, c.TextureHeight, c.RepeatTexture);
        }
        else
        {
            if (c.Text == null || !TextQuad(c, c.Text, out _, out var p0, out var p1, out var p2, out var p3, out _)) return default;
            r = Around(p0, p1, p2, p3);
        }
        var clip = c.HasClip ? Intersect(c.Clip, view) : view;
        // A pixel more all round for the filtered edge.
        return Intersect(Snap(Inflate(r, 1)), Snap(clip));
    }

    static Rect Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return default;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    void DrawOne(in DrawCommand c, Rect view)
    {
        SetClip(c.HasClip ? Intersect(c.Clip, view) : view);
        if (c.Kind == DrawKind.Quad) DrawQuad(c);
        else if (c.Text != null) DrawText(c, c.Text);
    }

    bool AsRectangles(DrawMask mask, MaskInteraction mode) =>
        MaskCut.TryRectangles(mask.Shapes, mode, opaqueArt, maskRects);

    /// <summary>Commands [start, end) inside a mask of rectangles: drawn once per rectangle, scissored to it.</summary>
    void DrawScissored(DrawList list, int start, int end, Rect view)
    {
        var whole = area;
        foreach (var cut in maskRects)
        {
            area = Intersect(whole, cut);
            if (!FrameDiff.HasArea(area)) continue;
            for (int i = start; i < end; i++)
                if (bounds[i].Overlaps(area)) DrawOne(list.Commands[i], view);
        }
        area = whole;
    }

    /// <summary>Commands [start, end) share one mask: draw them on a layer, cut it by the mask, lay it over the frame.</summary>
    void DrawMasked(DrawList list, int start, int end, Rect view)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var mask = textures.Target(0, w, h);
        var layer = textures.Target(1, w, h);

        // The mask: the union of its shapes' alpha. Only the area being redrawn matters.
        Break();
        Raylib.BeginTextureMode(mask);
        SetClip(area);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var shape in list.Masks[list.Commands[start].MaskIndex].Shapes)
        {
            if (shape.IsSolid) Quad(textures.White(currentId), shape.P0, shape.P1, shape.P2, shape.P3, 0, 0, 1, 1, 255, 255, 255, 255);
            else
            {
                var art = SpriteOf(shape.Texture, shape.TextureWidth, shape.TextureHeight, false);
                Quad(art, shape.P0, shape.P1, shape.P2, shape.P3, shape.U0, shape.V0, shape.U1, shape.V1, 255, 255, 255, 255);
            }
        }
        Rlgl.SetTexture(0);
        Raylib.EndTextureMode();

        // What the mask clips, as it would have been drawn.
        Break();
        Raylib.BeginTextureMode(layer);
        SetClip(area);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        for (int i = start; i < end; i++)
            if (bounds[i].Overlaps(area)) DrawOne(list.Commands[i], view);
        SetClip(area);
        Rlgl.SetTexture(0);

        // Keep the layer where the mask is (inside) or where it is not (outside).
        bool inside = list.Commands[start].MaskMode == MaskInteraction.VisibleInsideMask;
        Rlgl.SetBlendFactors(GlZero, inside ? GlSrcAlpha : GlOneMinusSrcAlpha, GlFuncAdd);
        Break();
        Raylib.BeginBlendMode(BlendMode.Custom);
        FullWindow(mask.Texture.Id, w, h);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.EndTextureMode();

        // The cut layer over the frame, inside the game view.
        Break();
        Raylib.BeginTextureMode(canvas);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        SetClip(view);
        FullWindow(layer.Texture.Id, w, h);
        Rlgl.SetTexture(0);
    }

    // A render target's texture over the whole window; its rows are stored bottom up.
    void FullWindow(uint id, int w, int h) =>
        Quad(new Region(id, w, h, 0, 0, 1, 1), new(0, 0), new(w, 0), new(w, h), new(0, h), 0, 1, 1, 0, 255, 255, 255, 255);

    void EndClip()
    {
        if (scissorOn) { Break(); Raylib.EndScissorMode(); }
        scissorOn = false;
    }

    /// <summary>A sprite's art, its mip levels made before anything draws from it.</summary>
    Region SpriteOf(string name, int width, int height, bool repeat)
    {
        var art = textures.Sprite(name, width, height, repeat);
        textures.FinishUploads();
        return art;
    }

    // rlgl draws a run of vertices with one texture and one mode in one call; a change of
    // scissor, blend or target ends the run. Counted here, since rlgl does not say.
    void Use(uint id, DrawMode mode)
    {
        if (id == currentId && mode == currentMode && !broken) return;
        currentId = id;
        currentMode = mode;
        broken = false;
        DrawCalls++;
    }

    void Break() => broken = true;

    /// <summary>Draws a texture over a rectangle in window pixels (the front end's own overlays).</summary>
    public void DrawOverlay(Region tex, float x, float y, float alpha = 1f)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        byte a = (byte)MathF.Round(Mathf.Clamp01(alpha) * 255);
        Quad(tex, new(x, y), new(x + tex.Width, y), new(x + tex.Width, y + tex.Height), new(x, y + tex.Height), 0, 0, 1, 1, a, a, a, a);
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
    }

    void DrawQuad(in DrawCommand c)
    {
        if (c.Tint.A <= 0) return;
        // A solid rectangle is rlgl's own white texel times the tint.
        // A plain rectangle draws from the white texel of the page in use, so it joins that call.
        var art = c.IsSolid ? textures.White(currentId) : SpriteOf(c.Texture, c.TextureWidth, c.TextureHeight, c.RepeatTexture);
        var (r, g, b, a) = Premultiplied(c.Tint, 1f);
        if (c.Fill == FillKind.Radial360) Fan(art, c, r, g, b, a);
        else Quad(art, c.P0, c.P1, c.P2, c.P3, c.U0, c.V0, c.U1, c.V1, r, g, b, a);
        QuadsDrawn++;
    }

    void Fan(in Region art, in DrawCommand c, byte r, byte g, byte b, byte a)
    {
        int n = RadialFill.BuildFan(c, fanPoints, fanUvs);
        if (n < 3) return;
        for (int i = 0; i < n; i++) fanUvs[i] = new Vector2(art.MapU(fanUvs[i].X), art.MapV(fanUvs[i].Y));
        Use(art.Id, DrawMode.Triangles);
        Rlgl.SetTexture(art.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(fanPoints[0], fanUvs[0]);
            Vertex(fanPoints[i], fanUvs[i]);
            Vertex(fanPoints[i + 1], fanUvs[i + 1]);
        }
        Rlgl.End();
    }

    static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(in DrawCommand c, TextPayload t)
    {
        if (!TextQuad(c, t, out var tex, out var p0, out var p1, out var p2, out var p3, out byte a)) return;
        Quad(tex, p0, p1, p2, p3, 0, 0, 1, 1, a, a, a, a);
        TextsDrawn++;
    }

    /// <summary>Where a text command's bitmap lands, and its fade; false when it draws nothing.</summary>
    bool TextQuad(in DrawCommand c, TextPayload t, out Region tex, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3, out byte a)
    {
        tex = default;
        p0 = p1 = p2 = p3 = default;
        a = 0;
        if (!(t.SizePx > 0) || !float.IsFinite(t.SizePx) || t.Color.A <= 0 && t.OutlineColor.A <= 0) return false;
        // Paint at a whole pixel size so a size tween reuses a handful of textures, then scale the rest.
        int size = Math.Max(1, (int)MathF.Round(t.SizePx));
        var made = textures.Text(t, size);
        if (made == null) return false;
        tex = made.Value.Region;
        float k = t.SizePx / size;

        // The box's own axes, so a rotated or mirrored label still lands in its box.
        var ax = c.P1 - c.P0;
        var ay = c.P3 - c.P0;
        float boxW = ax.Magnitude, boxH = ay.Magnitude;
        var ex = boxW > 1e-4f ? ax / boxW : new Vector2(1, 0);
        var ey = boxH > 1e-4f ? ay / boxH : new Vector2(0, 1);

        // A box seen at a slant squeezes the label across, as it squeezes the box.
        float squeeze = c.TextAspect > 0 && float.IsFinite(c.TextAspect) ? c.TextAspect : 1f;
        float w = tex.Width * k * squeeze, h = tex.Height * k, pad = made.Value.Padding * k;
        var (ox, oy) = TextOrigin(t.Align, Fendrill.Art.TextArt.StartsRightToLeft(t.Text), boxW, boxH, w, h, pad * squeeze, pad);

        var origin = c.P0 + ex * ox + ey * oy;
        bool upright = MathF.Abs(ex.X - 1) < 1e-4f && MathF.Abs(ey.Y - 1) < 1e-4f;
        if (upright && MathF.Abs(k - 1) < 1e-4f && MathF.Abs(squeeze - 1) < 1e-4f)
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y)); // whole pixels keep glyphs crisp

        // The colour is in the texture; only its alpha fades the whole label.
        float alpha = Mathf.Clamp01(t.Color.A);
        a = (byte)MathF.Round(alpha * 255);
        if (a == 0) return false;
        var tw = ex * w;
        var th = ey * h;
        p0 = origin;
        p1 = origin + tw;
        p2 = origin + tw + th;
        p3 = origin + th;
        return true;
    }

    /// <summary>
    /// Where a text bitmap of w × h goes in its box, from the box's top-left corner. The bitmap has
    /// padding around the ink, so an edge alignment puts the ink, not the padding, on the edge.
    /// Left and Right are the start and end edges: a right-to-left text aligned Left ends at the right.
    /// </summary>
    public static (float X, float Y) TextOrigin(TextAlign align, bool rightToLeft, float boxW, float boxH, float w, float h, float padX, float padY)
    {
        int column = Column(align);
        if (rightToLeft && column != 1) column = 2 - column;
        float ox = column switch { 0 => -padX, 1 => (boxW - w) / 2, _ => boxW - w + padX };
        float oy = Row(align) switch { 0 => -padY, 1 => (boxH - h) / 2, _ => boxH - h + padY };
        return (ox, oy);
    }

    static int Column(TextAlign a) => (int)a % 3;
    static int Row(TextAlign a) => (int)a / 3;

    void Quad(in Region t, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl,
        float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a)
    {
        u0 = t.MapU(u0); u1 = t.MapU(u1);
        v0 = t.MapV(v0); v1 = t.MapV(v1);
        Use(t.Id, DrawMode.Quads);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // Same corner order raylib uses for its own textured quads.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>Scissors to the clip, and always to the area being redrawn.</summary>
    void SetClip(Rect clip)
    {
        var r = Intersect(Snap(clip), area);
        if (scissorOn && Same(r, scissor)) return;
        Break();
        if (scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        scissor = r;
        scissorOn = true;
    }

    static bool Same(Rect a, Rect b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    static Rect Snap(Rect r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        float x1 = MathF.Ceiling(r.XMax), y1 = MathF.Ceiling(r.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The tint as premultiplied bytes, since the textures are premultiplied.</summary>
    static (byte, byte, byte, byte) Premultiplied(Color c, float alphaScale)
    {
        float a = Mathf.Clamp01(c.A) * alphaScale;
        return (B(Mathf.Clamp01(c.R) * a), B(Mathf.Clamp01(c.G) * a), B(Mathf.Clamp01(c.B) * a), B(a));
    }

    static byte B(float v) => (byte)MathF.Round(v * 255f);

    static RlColor Opaque(Color c) => new(B(Mathf.Clamp01(c.R)), B(Mathf.Clamp01(c.G)), B(Mathf.Clamp01(c.B)), (byte)255);
}

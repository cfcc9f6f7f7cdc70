using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>One thing to draw this frame, with its place in the order.</summary>
internal struct DrawItem
{
    public SortKey Key;
    /// <summary>Collection order: the final tie-break, which makes the sort stable.</summary>
    public int Seq;
    public Component Source;
    /// <summary>For canvas graphics: world to window through the canvas's projection (and a pressed button's squeeze).</summary>
    public M4 WorldToWindow;
    /// <summary>For canvas graphics: the scissor of the rect masks above it (window pixels), or none.</summary>
    public Rect Clip;
    /// <summary>A renderer drawn with a canvas (a particle system under an overlay): through <see cref="WorldToWindow"/>, not the camera.</summary>
    public bool OnCanvas;

    public static readonly Comparison<DrawItem> Compare = static (a, b) =>
    {
        int c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    };
}

/// <summary>
/// Per-host scratch of the render system: the frame's matrices (world to window through the
/// drawing camera, screen to window) and helpers that turn local rectangles into commands.
/// </summary>
internal sealed class RenderContext
{
    internal GameHost Host = null!;
    internal DrawList List = null!;
    internal Rect Viewport;
    internal Camera? Camera;
    internal M4 ScreenToWindow;
    internal M4 CameraToWindow;
    internal readonly List<DrawItem> Items = new();

    // What the renderer being drawn now is clipped by; every command it adds takes it.
    internal Rect Clip;
    internal MaskInteraction MaskMode;
    internal int MaskIndex;

    internal void Begin(GameHost host)
    {
        Host = host;
        List = host.DrawListStore;
        Viewport = host.ViewportRect;
        ScreenToWindow = ScreenToWindowMatrix(host);
        Camera = Camera.Render(host);
        CameraToWindow = Camera != null ? Camera.WorldToScreenMatrix() * ScreenToWindow : ScreenToWindow;
        Items.Clear();
        ResetState();
    }

    internal void ResetState()
    {
        Clip = default;
        MaskMode = MaskInteraction.None;
        MaskIndex = 0;
    }

    internal static M4 ScreenToWindowMatrix(GameHost host)
    {
        Rect v = host.ViewportRect;
        return M4.CreateScale(v.Width / host.ScreenWidth, -v.Height / host.ScreenHeight, 1) *
               M4.CreateTranslation(v.X, v.Y + v.Height, 0);
    }

    internal M4 WorldToWindowOf(in M4 world) => world * CameraToWindow;

    internal static Vector2 Apply(in M4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Pixels per local unit along the local y axis (sizes text).</summary>
    internal static float ScaleY(in M4 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>
    /// A textured quad over the local rectangle (x0, y0)-(x1, y1) with y up; P0 is its top
    /// left. Quads that are flat (seen edge on, scale 0) or wholly outside the view are dropped.
    /// </summary>
    internal void AddQuad(in M4 localToWindow, float x0, float y0, float x1, float y1,
        string texture, int textureWidth, int textureHeight, float u0, float v0, float u1, float v1, Color tint,
        FillKind fill = FillKind.None, float fillAmount = 1, int fillOrigin = 0, bool fillClockwise = true)
    {
        if (tint.A <= 0) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            TextureWidth = textureWidth,
            TextureHeight = textureHeight,
            P0 = Apply(localToWindow, x0, y1),
            P1 = Apply(localToWindow, x1, y1),
            P2 = Apply(localToWindow, x1, y0),
            P3 = Apply(localToWindow, x0, y0),
            U0 = u0, V0 = v0, U1 = u1, V1 = v1,
            Tint = tint,
            Fill = fill,
            FillAmount = fillAmount,
            FillOrigin = fillOrigin,
            FillClockwise = fillClockwise,
        };
        Submit(ref cmd);
    }

    /// <summary>A textured quad with its four window corners given (top left, top right, bottom right, bottom left).</summary>
    internal void AddCorners(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        string texture, int textureWidth, int textureHeight, float u0, float v0, float u1, float v1, Color tint, bool repeat = false)
    {
        if (tint.A <= 0) return;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = texture,
            TextureWidth = textureWidth,
            TextureHeight = textureHeight,
            P0 = p0, P1 = p1, P2 = p2, P3 = p3,
            U0 = u0, V0 = v0, U1 = u1, V1 = v1,
            Tint = tint,
            RepeatTexture = repeat,
        };
        Submit(ref cmd);
    }

    void Submit(ref DrawCommand cmd)
    {
        if (!Visible(cmd)) return;
        cmd.Clip = Clip;
        cmd.MaskMode = MaskMode;
        cmd.MaskIndex = MaskIndex;
        List.Add(cmd);
    }

    internal void AddText(in M4 localToWindow, Rect local, TextPayload payload)
    {
        float across = MathF.Sqrt(localToWindow.M11 * localToWindow.M11 + localToWindow.M12 * localToWindow.M12);
        float up = ScaleY(localToWindow);
        if (!(across > 1e-4f)) return; // seen edge on
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Text,
            Texture = DrawCommand.SolidTexture,
            P0 = Apply(localToWindow, local.XMin, local.YMax),
            P1 = Apply(localToWindow, local.XMax, local.YMax),
            P2 = Apply(localToWindow, local.XMax, local.YMin),
            P3 = Apply(localToWindow, local.XMin, local.YMin),
            U0 = 0, V0 = 0, U1 = 1, V1 = 1,
            Tint = payload.Color,
            Text = payload,
            TextAspect = up > 0 ? across / up : 1,
            Clip = Clip,
            MaskMode = MaskMode,
            MaskIndex = MaskIndex,
        };
        if (cmd.HasClip && !Overlaps(cmd, Clip)) return;
        if (!Overlaps(cmd, Grown(Viewport, TextReach(payload)))) return;
        List.Add(cmd);
    }

    // How far past its box a label's ink can reach, in window pixels: its glyphs may overflow the
    // box and wrap below it, but no glyph is wider than a em and a half, so a label of n characters
    // reaches at most n and a half em plus its outline. Labels farther out (the numbers of a long
    // map's buttons) are left out, as quads are; the front end would otherwise paint each of them.
    static float TextReach(TextPayload t)
    {
        float em = float.IsFinite(t.SizePx) ? MathF.Abs(t.SizePx) : 0;
        float outline = float.IsFinite(t.OutlineWidthPx) ? MathF.Abs(t.OutlineWidthPx) : 0;
        return em * (1.5f * t.Text.Length + 2) + 2 * outline;
    }

    static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    bool Visible(in DrawCommand c)
    {
        // Two triangles, so a trapezoid (a line segment whose width changes) measures right too.
        float area = MathF.Abs(Cross(c.P1 - c.P0, c.P2 - c.P0)) + MathF.Abs(Cross(c.P2 - c.P0, c.P3 - c.P0));
        if (!(area > 2e-4f)) return false; // also drops NaN corners
        if (Clip.Width > 0 && !Overlaps(c, Clip)) return false; // scrolled out of its viewport
        return Overlaps(c, Viewport);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool Overlaps(in DrawCommand c, Rect r)
    {
        float minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        float maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        float maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        return maxX >= r.XMin && minX <= r.XMax && maxY >= r.YMin && minY <= r.YMax;
    }
}

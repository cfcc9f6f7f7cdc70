namespace Fendrill.Engine;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line: u goes 0 to 1 from the first point to the last.</summary>
    Stretch,
    /// <summary>Repeats every world unit of length.</summary>
    Tile,
}

/// <summary>
/// A line through points, drawn as a textured quad strip facing the camera: widths lerped
/// from start to end, colours likewise, and a texture whose u offset may scroll every frame
/// (the texture tiles, so any offset is fine). Points are in world space unless
/// <see cref="UseWorldSpace"/> is off. On a child of a piece it goes with the piece.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // A sharp turn would throw the miter far out; past this it is cut short.
    const float MaxMiter = 3f;

    Vector3[] points = Array.Empty<Vector3>();
    Vector2[] scratchWindow = Array.Empty<Vector2>();
    Vector2[] scratchNormal = Array.Empty<Vector2>();
    float[] scratchLength = Array.Empty<float>();

    public int PositionCount
    {
        get => points.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != points.Length) Array.Resize(ref points, n);
        }
    }

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Art name of the material's main texture; none draws a plain band in the colours.</summary>
    public string? TextureName { get; set; }
    /// <summary>The pixel size the texture is painted at.</summary>
    public int TextureWidth { get; set; } = 128;
    public int TextureHeight { get; set; } = 32;
    public LineTextureMode TextureMode { get; set; }
    /// <summary>The main texture's UV offset; scroll u for a flowing line.</summary>
    public Vector2 TextureOffset { get; set; }
    /// <summary>Repeats of the texture per unit of u (per world unit when tiled), before the offset.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn this frame: on, with at least two points.</summary>
    public bool IsVisible => IsActiveAndEnabled && !DestroyPending && points.Length >= 2;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)points.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line on '{Name}' has {points.Length} positions, asked for {index}.");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)points.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line on '{Name}' has {points.Length} positions, asked for {index}.");
        return points[index];
    }

    /// <summary>Sets the first positions from the array; the count changes only to fit a longer one.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        if (positions.Count > points.Length) PositionCount = positions.Count;
        for (int i = 0; i < positions.Count; i++) points[i] = positions[i];
    }

    public Vector3[] GetPositions() => (Vector3[])points.Clone();

    /// <summary>The points in world space, whatever space they were given in.</summary>
    public Vector3[] WorldPoints()
    {
        var result = (Vector3[])points.Clone();
        if (!UseWorldSpace)
            for (int i = 0; i < result.Length; i++) result[i] = Transform.TransformPoint(result[i]);
        return result;
    }

    Vector3 WorldPoint(int i) => UseWorldSpace ? points[i] : Transform.TransformPoint(points[i]);

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Mathf.Clamp01(t);

    internal override bool HasContent => points.Length >= 2;

    public override Bounds Bounds
    {
        get
        {
            if (points.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < points.Length; i++) b.Encapsulate(WorldPoint(i));
            float pad = MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth));
            b.Extents += new Vector3(pad / 2, pad / 2, 0);
            return b;
        }
    }

    internal override void Draw(RenderContext context)
    {
        int n = points.Length;
        if (n < 2 || StartColor.A <= 0 && EndColor.A <= 0) return;
        if (scratchWindow.Length < n)
        {
            scratchWindow = new Vector2[n];
            scratchNormal = new Vector2[n];
            scratchLength = new float[n];
        }
        var m = context.CameraToWindow;
        float pxPerUnit = RenderContext.ScaleY(m);
        var w = scratchWindow;
        var len = scratchLength;
        Vector3 prev = WorldPoint(0);
        w[0] = Project(m, prev);
        len[0] = 0;
        for (int i = 1; i < n; i++)
        {
            Vector3 p = WorldPoint(i);
            w[i] = Project(m, p);
            len[i] = len[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        float total = len[n - 1];
        if (!(total > 0)) return;
        Normals(w, n, scratchNormal);

        string texture = TextureName ?? DrawCommand.SolidTexture;
        Vector2 offset = TextureOffset, scale = TextureScale;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = len[i] / total, t1 = len[i + 1] / total;
            float h0 = WidthAt(t0) * pxPerUnit / 2, h1 = WidthAt(t1) * pxPerUnit / 2;
            Vector2 a = scratchNormal[i] * h0, b = scratchNormal[i + 1] * h1;
            float u0 = TextureMode == LineTextureMode.Tile ? len[i] : t0;
            float u1 = TextureMode == LineTextureMode.Tile ? len[i + 1] : t1;
            var tint = Color.Lerp(StartColor, EndColor, (t0 + t1) / 2);
            // The normal points to the line's left; that edge is the top (v = 0) of the texture.
            context.AddCorners(w[i] + a, w[i + 1] + b, w[i + 1] - b, w[i] - a, texture, TextureWidth, TextureHeight,
                u0 * scale.X + offset.X, offset.Y, u1 * scale.X + offset.X, scale.Y + offset.Y, tint, repeat: true);
        }
    }

    // Unit normals in window pixels; an inner point takes the miter of its two segments so
    // the quads share their edges and the strip has no gaps at the joins.
    static void Normals(Vector2[] w, int n, Vector2[] normal)
    {
        Vector2 last = new(0, -1);
        Span<Vector2> seg = n <= 64 ? stackalloc Vector2[n - 1] : new Vector2[n - 1];
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 d = w[i + 1] - w[i];
            float l = d.Magnitude;
            // Window y points down, so (d.y, -d.x) is the left of the direction of travel as seen.
            if (l > 1e-5f) last = new Vector2(d.Y / l, -d.X / l);
            seg[i] = last;
        }
        normal[0] = seg[0];
        normal[n - 1] = seg[n - 2];
        for (int i = 1; i + 1 < n; i++)
        {
            Vector2 sum = seg[i - 1] + seg[i];
            float l = sum.Magnitude;
            if (l < 1e-4f) { normal[i] = seg[i]; continue; } // doubles straight back
            Vector2 miter = sum / l;
            float cos = Vector2.Dot(miter, seg[i]);
            normal[i] = miter * MathF.Min(1f / MathF.Max(cos, 1e-3f), MaxMiter);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        points = (Vector3[])points.Clone();
        scratchWindow = Array.Empty<Vector2>();
        scratchNormal = Array.Empty<Vector2>();
        scratchLength = Array.Empty<float>();
    }
}

namespace Fendrill.Engine;

/// <summary>
/// A line through points, as data for the renderer: widths from start to end, sorting, and a
/// texture whose u offset may scroll every frame. Points are in world space unless
/// <see cref="UseWorldSpace"/> is off. On a child of a piece it goes with the piece.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] points = Array.Empty<Vector3>();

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
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    /// <summary>Art name of the material's main texture.</summary>
    public string? TextureName { get; set; }
    /// <summary>The main texture's UV offset; scroll u for a flowing line.</summary>
    public Vector2 TextureOffset { get; set; }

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

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Mathf.Clamp01(t);

    protected internal override void OnCloned(Component source) => points = (Vector3[])points.Clone();
}

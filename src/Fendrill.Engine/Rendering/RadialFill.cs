namespace Fendrill.Engine;

/// <summary>
/// Geometry of a radially filled quad for a front end: a triangle fan around the centre of
/// the image whose rim runs along the quad's edges, with matching texture coordinates.
/// </summary>
public static class RadialFill
{
    static readonly float[] cornerAngles = { 45, 135, 225, 315 };

    /// <summary>
    /// Writes the fan of a <see cref="FillKind.Radial360"/> command: point 0 is the centre,
    /// then the rim from the start angle to the end angle; triangles are (0, i, i + 1).
    /// Returns the number of points (0 when nothing shows).
    /// </summary>
    public static int BuildFan(in DrawCommand command, List<Vector2> points, List<Vector2> uvs)
    {
        points.Clear();
        uvs.Clear();
        float amount = Mathf.Clamp01(command.FillAmount);
        if (amount <= 0) return 0;

        // Angles are degrees clockwise from the image's up, as it looks upright on screen.
        float start = (command.FillOrigin & 3) switch { 0 => 180, 1 => 90, 2 => 0, _ => 270 };
        float dir = command.FillClockwise ? 1 : -1, sweep = amount * 360f;

        Add(command, 0.5f, 0.5f, points, uvs);
        AddRim(command, start, points, uvs);
        Span<float> inside = stackalloc float[4];
        int n = 0;
        foreach (float c in cornerAngles)
        {
            float rel = Mathf.Repeat360(dir * (c - start));
            if (rel > 0 && rel < sweep) inside[n++] = rel;
        }
        inside[..n].Sort();
        for (int i = 0; i < n; i++) AddRim(command, start + dir * inside[i], points, uvs);
        AddRim(command, start + dir * sweep, points, uvs);
        return points.Count;
    }

    static void AddRim(in DrawCommand c, float degrees, List<Vector2> points, List<Vector2> uvs)
    {
        float r = degrees * Mathf.Deg2Rad;
        float dx = MathF.Sin(r), dy = -MathF.Cos(r); // image space: x right, y down
        float scale = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        Add(c, 0.5f + dx * scale, 0.5f + dy * scale, points, uvs);
    }

    // (s, t) are fractions across the image from its top-left corner.
    static void Add(in DrawCommand c, float s, float t, List<Vector2> points, List<Vector2> uvs)
    {
        points.Add(c.P0 + (c.P1 - c.P0) * s + (c.P3 - c.P0) * t);
        uvs.Add(new Vector2(c.U0 + (c.U1 - c.U0) * s, c.V0 + (c.V1 - c.V0) * t));
    }
}

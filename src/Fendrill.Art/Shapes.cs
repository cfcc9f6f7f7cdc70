using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// Path builders for the shapes the art is made of. Corners are always rounded a little:
/// sharp corners read as "programmer art" next to the soft gems.
/// </summary>
public static class Shapes
{
    /// <summary>Any other shape: <c>using var p = Shapes.Build(b => { b.MoveTo(..); b.LineTo(..); });</c></summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    /// <summary>A closed outline of straight edges through the points, in order.</summary>
    public static SKPath Polygon(params (float X, float Y)[] points) => Build(b =>
    {
        b.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) b.LineTo(points[i].X, points[i].Y);
        b.Close();
    });

    /// <summary>The shapes as one outline (for strokes and blurs that must not show inner seams).</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        using var b = new SKPathBuilder();
        foreach (var p in paths) b.AddPath(p, SKPathAddMode.Append);
        b.FillType = SKPathFillType.Winding;
        var all = b.Detach();
        var simple = all.Simplify();
        if (simple == null) return all;
        all.Dispose();
        return simple;
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2));
        b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Pill(SKRect r) => RoundRect(r, MathF.Min(r.Width, r.Height) / 2);

    public static SKPath Circle(float cx, float cy, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Ellipse(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>A closed polygon whose corners are circular arcs of (at most) the given radius.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> corners, float radius)
    {
        int n = corners.Count;
        if (n < 3) throw new ArgumentException("a polygon needs three corners", nameof(corners));
        using var path = new SKPathBuilder();
        var start = Mid(corners[n - 1], corners[0]);
        path.MoveTo(start);
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var at = corners[i];
            var next = corners[(i + 1) % n];
            path.ArcTo(at, Mid(at, next), FitRadius(prev, at, next, radius));
        }
        path.Close();
        return path.Detach();
    }

    public static SKPath RegularPolygon(float cx, float cy, float radius, int sides, float rotationDeg, float cornerRadius)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + 360f * i / sides - 90f) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return RoundedPolygon(pts, cornerRadius);
    }

    /// <summary>A star with its first point straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float cornerRadius)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (180f * i / points - 90f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundedPolygon(pts, cornerRadius);
    }

    /// <summary>A water drop: a round belly and a softly rounded point on top.</summary>
    public static SKPath Drop(float cx, float top, float bottom, float halfWidth)
    {
        float r = halfWidth;
        float belly = bottom - r;
        float t = r * 0.09f; // half-width of the rounded tip
        float dy = (belly - top) * 0.22f;
        using var path = new SKPathBuilder();
        path.MoveTo(cx - t, top + t * 1.9f);
        // The tip's tangents match the flanks' (slope about 1.9), so the point stays smooth.
        path.QuadTo(cx, top - t * 0.3f, cx + t, top + t * 1.9f);
        path.CubicTo(cx + r * 0.18f + t * 0.3f, top + dy, cx + r, belly - r * 0.72f, cx + r, belly);
        path.ArcTo(new SKRect(cx - r, belly - r, cx + r, belly + r), 0, 180, false);
        path.CubicTo(cx - r, belly - r * 0.72f, cx - r * 0.18f - t * 0.3f, top + dy, cx - t, top + t * 1.9f);
        path.Close();
        return path.Detach();
    }

    /// <summary>A leaf between two tips, bulging by halfWidth on both sides of the axis.</summary>
    public static SKPath Leaf(SKPoint tipA, SKPoint tipB, float halfWidth)
    {
        var axis = new SKPoint(tipB.X - tipA.X, tipB.Y - tipA.Y);
        float len = MathF.Sqrt(axis.X * axis.X + axis.Y * axis.Y);
        var u = new SKPoint(axis.X / len, axis.Y / len);
        var n = new SKPoint(-u.Y, u.X);
        SKPoint At(float along, float side) =>
            new(tipA.X + u.X * along * len + n.X * side, tipA.Y + u.Y * along * len + n.Y * side);

        // Each side is two curves meeting at the widest point, so the tips stay pointed.
        float w = halfWidth;
        using var path = new SKPathBuilder();
        path.MoveTo(tipA);
        path.CubicTo(At(0.17f, w * 0.55f), At(0.31f, w), At(0.5f, w));
        path.CubicTo(At(0.69f, w), At(0.83f, w * 0.55f), tipB);
        path.CubicTo(At(0.83f, -w * 0.55f), At(0.69f, -w), At(0.5f, -w));
        path.CubicTo(At(0.31f, -w), At(0.17f, -w * 0.55f), tipA);
        path.Close();
        return path.Detach();
    }

    /// <summary>A flat-bottomed cloud of overlapping puffs filling the rectangle.</summary>
    public static SKPath Cloud(SKRect r)
    {
        float h = r.Height, w = r.Width;
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(r.Left, r.Top + h * 0.45f, r.Right, r.Bottom), h * 0.28f, h * 0.28f, SKPathDirection.Clockwise);
        b.AddCircle(r.Left + w * 0.28f, r.Top + h * 0.55f, h * 0.34f, SKPathDirection.Clockwise);
        b.AddCircle(r.Left + w * 0.50f, r.Top + h * 0.42f, h * 0.42f, SKPathDirection.Clockwise);
        b.AddCircle(r.Left + w * 0.72f, r.Top + h * 0.58f, h * 0.30f, SKPathDirection.Clockwise);
        b.FillType = SKPathFillType.Winding;
        var path = b.Detach();
        // One outline, so a blur or stroke does not show the seams between puffs.
        var simple = path.Simplify();
        if (simple == null) return path;
        path.Dispose();
        return simple;
    }

    public static SKPath Scaled(SKPath path, float scale, SKPoint about)
    {
        var copy = new SKPath(path);
        copy.Transform(SKMatrix.CreateScale(scale, scale, about.X, about.Y));
        return copy;
    }

    public static SKPath Scaled(SKPath path, float scale) => Scaled(path, scale, Center(path.Bounds));

    public static SKPath Offset(SKPath path, float dx, float dy)
    {
        var copy = new SKPath(path);
        copy.Offset(dx, dy);
        return copy;
    }

    public static SKPoint Center(SKRect r) => new(r.MidX, r.MidY);

    static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    // An arc can only eat half of each neighbouring edge; shrink the radius so it fits.
    static float FitRadius(SKPoint prev, SKPoint at, SKPoint next, float radius)
    {
        var a = new SKPoint(prev.X - at.X, prev.Y - at.Y);
        var b = new SKPoint(next.X - at.X, next.Y - at.Y);
        float la = a.Length, lb = b.Length;
        if (la < 1e-6f || lb < 1e-6f) return 0;
        float cos = Math.Clamp((a.X * b.X + a.Y * b.Y) / (la * lb), -1f, 1f);
        float half = MathF.Acos(cos) / 2;
        float tan = MathF.Tan(half);
        if (tan < 1e-4f) return 0;
        float maxTangent = MathF.Min(la, lb) / 2;
        return MathF.Min(radius, maxTangent * tan);
    }
}

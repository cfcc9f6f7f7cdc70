/*
 * Represents 3D rotations as four floats, with conversion to and from Euler angles, composition,
 * vector rotation and interpolation. Euler builds its result from three AngleAxis turns, and
 * EulerAngles undoes that same order, so the two must change together. The rotation formulas,
 * Inverse and Slerp assume unit length, which the public fields and constructor do not enforce.
 * Normalized restores it.
 */
using System.Globalization;

namespace Fendrill.Engine;

/// <summary>
/// A rotation. Euler angles are in degrees and apply about z, then x, then y, so a 2D
/// object's spin is simply its z angle. Read-back angles are normalised to [0, 360).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X, Y, Z, W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static Quaternion Identity => new(0, 0, 0, 1);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // The axis is scaled to unit length and the half angle used, so 90 degrees about z gives
        // about (0, 0, 0.707, 0.707).
        Vector3 n = axis.Normalized;
        float half = degrees * Mathf.Deg2Rad * 0.5f, s = MathF.Sin(half);
        return new(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>
    /// In a product the right-hand factor acts first, which is why z stands last here.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public readonly Vector3 EulerAngles
    {
        get
        {
            // Rows of the rotation matrix that the z-x-y order leaves easy to read.
            float m02 = 2 * (X * Z + W * Y), m22 = 1 - 2 * (X * X + Y * Y);
            float m10 = 2 * (X * Y + W * Z), m11 = 1 - 2 * (X * X + Z * Z);
            float m12 = 2 * (Y * Z - W * X);
            float m00 = 1 - 2 * (Y * Y + Z * Z), m20 = 2 * (X * Z - W * Y);
            // Here -m12 is the sine of the x angle; rounding can push it just past 1, where Asin
            // would return NaN.
            float sx = Mathf.Clamp(-m12, -1, 1);
            // Asin only yields -90 to 90, so angles can read back in another equivalent form:
            // Euler(120, 0, 0) returns about (60, 180, 180).
            float ex = MathF.Asin(sx), ey, ez;
            if (MathF.Abs(sx) < 0.99999f)
            {
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            else
            {
                // With x at 90 or -90 degrees, y and z turn about the same line and only their
                // combination survives. All of it goes to y: Euler(90, 30, 10) reads back as about
                // (90, 20, 0).
                ey = MathF.Atan2(-m20, m00);
                ez = 0;
            }
            return new(Mathf.Repeat360(ex * Mathf.Rad2Deg), Mathf.Repeat360(ey * Mathf.Rad2Deg), Mathf.Repeat360(ez * Mathf.Rad2Deg));
        }
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float m = MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);
            // A default struct is all zeros, not Identity; this turns it into Identity instead of
            // dividing by zero.
            return m < 1e-8f ? Identity : new(X / m, Y / m, Z / m, W / m);
        }
    }

    /// <summary>
    /// Negating the vector part gives the inverse only at unit length, since nothing is divided by
    /// the squared length.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v + 2w(u x v) + 2u x (u x v), u the vector part.
        var u = new Vector3(q.X, q.Y, q.Z);
        Vector3 t = 2f * Vector3.Cross(u, v);
        return v + q.W * t + Vector3.Cross(u, t);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence the Abs; the Min keeps
        // rounding from feeding Acos a value above 1.
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 0.999999f ? 0 : 2f * MathF.Acos(d) * Mathf.Rad2Deg;
    }

    /// <summary>Normalised linear interpolation along the shorter arc, t clamped.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Dot(a, b) < 0) b = new(-b.X, -b.Y, -b.Z, -b.W);
        return new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float d = Dot(a, b);
        // Negating b keeps its rotation but picks the shorter arc; d flips with it so the angle
        // below matches.
        if (d < 0) { b = new(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        // Near-parallel inputs make the sine below almost zero, so the division would lose
        // precision; Lerp is nearly identical at such small angles.
        if (d > 0.9995f) return Lerp(a, b, t);
        float th = MathF.Acos(d), s = MathF.Sin(th);
        float wa = MathF.Sin((1 - t) * th) / s, wb = MathF.Sin(t * th) / s;
        return new(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    /// <summary>
    /// Tolerant for unit inputs, accepting differences up to roughly 0.16 degrees, whereas Equals
    /// is exact and agrees with GetHashCode.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion o) => X == o.X && Y == o.Y && Z == o.Z && W == o.W;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X:0.####}, {Y:0.####}, {Z:0.####}, {W:0.####})");

    internal readonly System.Numerics.Quaternion ToSystem() => new(X, Y, Z, W);
}

/*
 * Supplies stateless float helpers for clamping, blending and angles. Lerp and InverseLerp pass
 * their ratio through Clamp01, and DeltaAngle builds on Repeat360, so a change to either base
 * helper reaches those callers too.
 */
namespace Fendrill.Engine;

public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    /// <summary>Clamps to [0, 1]; NaN reads as 0 so callers passing raw ratios stay safe.</summary>
    public static float Clamp01(float v) => float.IsNaN(v) ? 0 : v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once it is within maxStep, so repeated calls cannot overshoot or
    /// jitter around it.
    /// </summary>
    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
    public static float Sign(float v) => v >= 0 ? 1f : -1f;
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    /// <summary>An angle in [0, 360).</summary>
    public static float Repeat360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        // A tiny negative remainder such as -1e-6 rounds to exactly 360 when 360 is added, so it
        // wraps to 0 here.
        return r >= 360f ? 0 : r;
    }
    /// <summary>The signed smallest difference b - a in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        // From 350 to 10 the raw -340 wraps to 20; from 10 to 350 it gives 340, returned as -20.
        float d = Repeat360(b - a);
        return d > 180f ? d - 360f : d;
    }
}

namespace Fendrill.Engine;

/// <summary>Offset waveforms for punches and shakes, over eased progress 0..1.</summary>
public static class Waveforms
{
    /// <summary>
    /// A decaying wobble of <paramref name="vibrato"/> cycles. Backswings are scaled by
    /// <paramref name="elasticity"/>, so 0 gives a punch that only ever pushes one way.
    /// Exactly 0 at both ends, so the punched thing comes home.
    /// </summary>
    public static float Punch(float amount, float u, float vibrato = 10f, float elasticity = 1f)
    {
        if (!(u > 0f) || u >= 1f) return 0f;
        float w = MathF.Sin(2f * MathF.PI * vibrato * u);
        if (w < 0f) w *= elasticity;
        return amount * (1f - u) * w;
    }
}

/// <summary>
/// A seeded one-axis shake that dies away linearly to exactly 0 at the end of the run.
/// </summary>
public sealed class ShakeWave
{
    // Hold, not blend: each of the vibrato jumps holds its random direction for 1/vibrato of the
    // run while the envelope keeps shrinking it, which reads as a snappy shake and never leaves
    // strength * (1 - u).
    readonly float[] jumps;
    const int MaxJumps = 10000;

    public float Strength { get; }
    public float Vibrato { get; }

    /// <summary>Draws its jumps from <see cref="Rng.Cosmetic"/>, so gameplay draws stay put.</summary>
    public ShakeWave(float strength, float vibrato = 10f) : this(strength, vibrato, Rng.Cosmetic) { }

    public ShakeWave(float strength, float vibrato, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Strength = strength;
        Vibrato = vibrato;
        // All jumps are drawn up front so sampling in any order, or twice, gives the same wave.
        // Capped: a shake finer than that is noise, and a wild vibrato must not allocate the world.
        int count = vibrato >= 1f ? (int)MathF.Min(MathF.Ceiling(vibrato), MaxJumps) : 1;
        jumps = new float[count];
        for (int i = 0; i < count; i++) jumps[i] = random.Range(-1f, 1f);
    }

    public float Sample(float u)
    {
        if (u >= 1f) return 0f;
        if (!(u > 0f)) u = 0f;
        int i = System.Math.Clamp((int)(u * Vibrato), 0, jumps.Length - 1);
        return Strength * (1f - u) * jumps[i];
    }
}

/// <summary>Three independent shakes, one per axis; set an axis strength to 0 to keep it still.</summary>
public sealed class ShakeWave3
{
    public ShakeWave X { get; }
    public ShakeWave Y { get; }
    public ShakeWave Z { get; }

    public ShakeWave3(float strengthX, float strengthY, float strengthZ, float vibrato = 10f)
        : this(strengthX, strengthY, strengthZ, vibrato, Rng.Cosmetic) { }

    public ShakeWave3(float strengthX, float strengthY, float strengthZ, float vibrato, RandomSource random)
    {
        X = new ShakeWave(strengthX, vibrato, random);
        Y = new ShakeWave(strengthY, vibrato, random);
        Z = new ShakeWave(strengthZ, vibrato, random);
    }

    public (float X, float Y, float Z) Sample(float u) => (X.Sample(u), Y.Sample(u), Z.Sample(u));
}

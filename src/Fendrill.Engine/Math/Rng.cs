namespace Fendrill.Engine;

/// <summary>
/// A seeded random stream. xoshiro128** seeded through splitmix64: our own generator, so a seed
/// gives the same game on every .NET version (System.Random makes no such promise).
/// </summary>
public sealed class RandomSource
{
    uint s0, s1, s2, s3;

    public RandomSource(int seed) => Reseed(seed);

    // Raw state, for checking the generator against published reference outputs.
    internal RandomSource(uint s0, uint s1, uint s2, uint s3)
    {
        this.s0 = s0; this.s1 = s1; this.s2 = s2; this.s3 = s3;
    }

    /// <summary>Restarts the stream as if it had just been made with <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        ulong x = (uint)seed;
        ulong a = SplitMix64(ref x), b = SplitMix64(ref x);
        s0 = (uint)a; s1 = (uint)(a >> 32);
        s2 = (uint)b; s3 = (uint)(b >> 32);
        // splitmix64 never yields four zero words from one seed, but the all-zero state
        // would lock xoshiro at zero for ever, so guard it anyway.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>
    /// <paramref name="a"/> inclusive, <paramref name="b"/> exclusive. When a &gt; b it counts down
    /// from a: a, a-1, ..., b+1. Equal bounds give a.
    /// </summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        if (a < b) return (int)(a + (long)Below((uint)((long)b - a)));
        return (int)(a - (long)Below((uint)((long)a - b)));
    }

    /// <summary>Uniform between a and b with both ends included; the order of the bounds does not matter.</summary>
    public float Range(float a, float b)
    {
        if (a == b) return a;
        float v = Value;
        // This form hits a and b exactly at v = 0 and 1 and cannot overflow for wide bounds.
        float r = (1f - v) * a + v * b;
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        return r < lo ? lo : r > hi ? hi : r;
    }

    // Unbiased uniform in [0, n) for n >= 1 (Lemire's multiply-and-reject).
    uint Below(uint n)
    {
        ulong m = (ulong)NextUInt() * n;
        uint low = (uint)m;
        if (low < n)
        {
            uint threshold = (0u - n) % n;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * n;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

/// <summary>
/// The game's random source. Gameplay draws go through <see cref="Shared"/>; shakes and other
/// cosmetic motion draw from <see cref="Cosmetic"/>, so adding or removing a wobble never changes
/// which pieces fall next.
/// </summary>
public static class Rng
{
    // Unseeded runs still start from a fixed seed, so a forgotten Seed call stays repeatable.
    const int DefaultSeed = 1;

    static RandomSource shared = new(DefaultSeed);

    public static RandomSource Shared => shared;

    public static RandomSource Cosmetic { get; } = new(CosmeticSeed(DefaultSeed));

    /// <summary>Reseeds the gameplay stream and, from a seed derived from it, the cosmetic one.</summary>
    public static void Seed(int seed)
    {
        shared.Reseed(seed);
        Cosmetic.Reseed(CosmeticSeed(seed));
    }

    /// <summary>Makes <paramref name="source"/> the gameplay stream (the host hands in its own).</summary>
    public static void Use(RandomSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shared = source;
    }

    public static int Range(int a, int b) => shared.Range(a, b);

    public static float Range(float a, float b) => shared.Range(a, b);

    public static float Value => shared.Value;

    // A fixed odd multiplier and offset: different seeds still map to different cosmetic seeds,
    // and the cosmetic stream never equals the gameplay stream of the same seed.
    static int CosmeticSeed(int seed) => unchecked(seed * -1640531535 + 0x2545F491);
}

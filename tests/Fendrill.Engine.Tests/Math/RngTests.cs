/*
 * Pins down the random number code: RandomSource, a seedable xoshiro128** generator, and Rng, a
 * static front that holds a gameplay source (Shared) and a separate Cosmetic one. The first tests
 * compare raw output with known values, the middle ones check the int, float and unit ranges by
 * many draws and by two hand-picked states, and the last ones check seeding and the static front.
 * Seeds are fixed, so the statistical checks give the same outcome on each run. Rng is shared
 * static state, so the tests that use it call Rng.Seed before they draw.
 */
namespace Fendrill.Engine.Tests;

public class RngTests
{
    const int Draws = 20000;

    [Fact]
    public void Generator_matches_xoshiro128_reference_outputs()
    {
        // Published first outputs of xoshiro128** from the state {1, 2, 3, 4}.
        var r = new RandomSource(1, 2, 3, 4);
        // The output is rotl(s1 * 5, 7) * 9 on the second word: 2 * 5 = 10, shifted by 7 is 1280,
        // times 9 is 11520. The state step then turns that word into 2 ^ (3 ^ 1) = 0, hence the
        // second output of 0.
        uint[] expected = { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 };
        foreach (uint e in expected) Assert.Equal(e, r.NextUInt());
    }

    [Fact]
    public void Seeding_fills_the_state_from_splitmix64()
    {
        // splitmix64 from 0 yields 0xE220A8397B1DCDAF then 0x6E789E6AA1B965F4.
        var seeded = new RandomSource(0);
        // Each 64-bit splitmix64 value fills two state words, low half first: 0xE220A8397B1DCDAF
        // gives 0x7B1DCDAF and then 0xE220A839.
        var raw = new RandomSource(0x7B1DCDAF, 0xE220A839, 0xA1B965F4, 0x6E789E6A);
        for (int i = 0; i < 8; i++) Assert.Equal(raw.NextUInt(), seeded.NextUInt());
    }

    [Theory]
    [InlineData(0, 10, 0, 9)]
    [InlineData(-2, 3, -2, 2)]
    [InlineData(-245, -250, -249, -245)]
    [InlineData(5, -3, -2, 5)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(7, 7, 7, 7)]
    [InlineData(-4, -4, -4, -4)]
    public void Int_range_covers_every_value_and_nothing_else(int a, int b, int lo, int hi)
    {
        // The first bound is included and the second is not, in either direction: (-245, -250)
        // yields -249 to -245. Equal bounds give that value instead of failing.
        var r = new RandomSource(123);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = r.Range(a, b);
            Assert.InRange(v, lo, hi);
            seen.Add(v);
        }
        // With the draws already known to lie in lo..hi, a full count of distinct values proves
        // that none is missing. The widest case has 10 values, so 20000 draws leave ample room.
        Assert.Equal(hi - lo + 1, seen.Count);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue - 1, int.MaxValue - 1)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue, int.MinValue)]
    [InlineData(int.MinValue + 1, int.MinValue, int.MinValue + 1, int.MinValue + 1)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue, int.MaxValue - 1)]
    [InlineData(int.MaxValue, int.MinValue, int.MinValue + 1, int.MaxValue)]
    public void Int_range_survives_extreme_bounds(int a, int b, int lo, int hi)
    {
        // The distance from int.MinValue to int.MaxValue does not fit in an int, so a range
        // computed with plain int subtraction would wrap. The excluded bound must stay excluded
        // here too.
        var r = new RandomSource(9);
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(a, b), lo, hi);
    }

    [Fact]
    public void Int_range_is_roughly_uniform()
    {
        var r = new RandomSource(77);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[r.Range(0, 6)]++;
        // 10000 hits are expected per value with a standard deviation of about 91, so a 10% band
        // leaves wide room for chance but catches a skewed mapping.
        foreach (int c in counts) Assert.InRange(c, 9000, 11000);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, -3f)]
    [InlineData(-10f, -9.5f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    public void Float_range_stays_between_the_bounds_and_reaches_both_ends(float a, float b)
    {
        var r = new RandomSource(5);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b), span = hi - lo;
        // From -3.4e38 to 3.4e38 the span overflows to infinity, and an infinite tolerance would
        // let the two checks at the end pass for any draw. Capping it keeps the tolerance finite,
        // at about 6.8e35.
        if (float.IsInfinity(span)) span = float.MaxValue;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = r.Range(a, b);
            Assert.InRange(v, lo, hi);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // Both ends are reachable, so many draws get within a sliver of each.
        Assert.True(min - lo < span * 0.002f, $"lowest draw {min}");
        Assert.True(hi - max < span * 0.002f, $"highest draw {max}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2.5f)]
    [InlineData(1e9f)]
    public void Float_range_with_equal_bounds_gives_that_bound(float a)
    {
        var r = new RandomSource(5);
        // Compared without a tolerance: a blend of the two bounds that rounds would drift off the
        // value.
        for (int i = 0; i < 10; i++) Assert.Equal(a, r.Range(a, a));
    }

    [Fact]
    public void Value_is_inside_zero_to_one_and_fills_every_tenth()
    {
        var r = new RandomSource(31);
        var buckets = new int[10];
        for (int i = 0; i < 50000; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            // Value can be exactly 1, which would index bucket 10, so the top end is folded into
            // the last bucket.
            buckets[System.Math.Min(9, (int)(v * 10))]++;
        }
        foreach (int c in buckets) Assert.InRange(c, 4500, 5500);
    }

    // States whose next output is all ones / all zeros, so the ends of the inclusive ranges
    // can be checked exactly rather than statistically.
    static RandomSource AllOnesNext() => new(0, 0x831C71C7, 0, 0);
    /// <summary>
    /// The output is a product of the second state word, so a zero word gives a zero draw.
    /// </summary>
    static RandomSource ZeroNext() => new(0, 0, 0, 0);

    [Fact]
    public void Value_and_float_range_include_both_ends_exactly()
    {
        // Confirms the hand-picked state first: 0x831C71C7 * 5 wraps to 0x8F8E38E3, rotated left
        // by 7 is 0xC71C71C7, and times 9 wraps to 0xFFFFFFFF.
        Assert.Equal(0xFFFFFFFFu, AllOnesNext().NextUInt());
        Assert.Equal(1f, AllOnesNext().Value);
        Assert.Equal(0f, ZeroNext().Value);
        Assert.Equal(7.3f, AllOnesNext().Range(-2.1f, 7.3f));
        Assert.Equal(-2.1f, ZeroNext().Range(-2.1f, 7.3f));
        // The highest draw maps to the second argument, not to the larger one, so swapped bounds
        // give -2.1 here.
        Assert.Equal(-2.1f, AllOnesNext().Range(7.3f, -2.1f));
    }

    [Fact]
    public void Same_seed_gives_the_same_mixed_sequence()
    {
        var x = new RandomSource(2024);
        var y = new RandomSource(2024);
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(x.Range(0, 9), y.Range(0, 9));
            Assert.Equal(x.Range(-1f, 1f), y.Range(-1f, 1f));
            Assert.Equal(x.Value, y.Value);
        }
    }

    [Fact]
    public void Reseed_restarts_the_stream_and_other_seeds_differ()
    {
        var r = new RandomSource(8);
        var first = Take(r, 20);
        // Moves the stream on by one more draw, so Reseed has to rewind it and cannot pass by
        // continuing.
        r.Range(0, 100);
        r.Reseed(8);
        Assert.Equal(first, Take(r, 20));
        Assert.NotEqual(first, Take(new RandomSource(9), 20));
    }

    [Fact]
    public void Static_api_follows_seed_and_draws_from_shared()
    {
        Rng.Seed(42);
        var expected = new RandomSource(42);
        Assert.Equal(expected.Range(0, 1000), Rng.Range(0, 1000));
        Assert.Equal(expected.Range(-5f, 5f), Rng.Range(-5f, 5f));
        Assert.Equal(expected.Value, Rng.Value);
        // The earlier static calls must have advanced Shared itself, or this draw would be out of
        // step with the expected source.
        Assert.Equal(expected.Range(3, 90), Rng.Shared.Range(3, 90));
    }

    [Fact]
    public void Cosmetic_draws_do_not_shift_gameplay_draws()
    {
        Rng.Seed(11);
        var plain = new List<int>();
        for (int i = 0; i < 50; i++) plain.Add(Rng.Range(0, 1000));

        Rng.Seed(11);
        var mixed = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            // If these draws came from the gameplay source, the very first gameplay value would
            // already differ from the plain run.
            _ = Rng.Cosmetic.Value;
            Rng.Cosmetic.Range(0, 7);
            mixed.Add(Rng.Range(0, 1000));
        }
        Assert.Equal(plain, mixed);
    }

    [Fact]
    public void Seed_reseeds_cosmetic_with_its_own_stream()
    {
        Rng.Seed(3);
        var cosmetic = Take(Rng.Cosmetic, 20);
        var gameplay = Take(Rng.Shared, 20);
        Rng.Seed(3);
        Assert.Equal(cosmetic, Take(Rng.Cosmetic, 20));
        // One seed must give two different streams, or cosmetic effects would mirror the gameplay
        // draws.
        Assert.NotEqual(gameplay, cosmetic);
        Rng.Seed(4);
        Assert.NotEqual(cosmetic, Take(Rng.Cosmetic, 20));
    }

    [Fact]
    public void Use_injects_the_gameplay_source_and_seed_reseeds_it()
    {
        var original = Rng.Shared;
        try
        {
            var injected = new RandomSource(500);
            Rng.Use(injected);
            Assert.Same(injected, Rng.Shared);
            var expected = new RandomSource(500);
            Assert.Equal(expected.Range(0, 1000), Rng.Range(0, 1000));

            Rng.Seed(6);
            // Seed reseeds the injected object in place. Code that holds a reference to it
            // therefore sees the new stream.
            Assert.Same(injected, Rng.Shared);
            Assert.Equal(new RandomSource(6).Range(0, 1000), injected.Range(0, 1000));

            Assert.Throws<ArgumentNullException>(() => Rng.Use(null!));
            Assert.Same(injected, Rng.Shared);
        }
        finally
        {
            // The source goes back first, so that the Seed call after it resets the restored
            // source and not the injected one.
            Rng.Use(original);
            Rng.Seed(1);
        }
    }

    static List<int> Take(RandomSource r, int n)
    {
        var list = new List<int>();
        // Nearly the full int range, so two different streams have practically no chance of
        // agreeing over 20 draws.
        for (int i = 0; i < n; i++) list.Add(r.Range(int.MinValue, int.MaxValue));
        return list;
    }
}

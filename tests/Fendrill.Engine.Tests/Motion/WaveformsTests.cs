/*
 * Checks two time-based motion curves, a damped oscillation and a stepwise random jitter, both
 * sampled by a progress value u that runs from 0 to 1. The punch tests call a pure function and
 * compare it with values worked out from a sine times a linear decay. The shake tests build wave
 * objects from seeded random sources, so that each run sees the same directions. One of them
 * reseeds the shared generator and compares a gameplay draw to show that building shakes leaves
 * that stream alone.
 */
namespace Fendrill.Engine.Tests.Motion;

public class PunchTests
{
    [Theory]
    [InlineData(1f, 10f, 1f)]
    [InlineData(-0.4f, 10f, 1f)]
    [InlineData(2f, 3.5f, 0.2f)]
    [InlineData(0.5f, 1f, 0f)]
    public void Starts_and_ends_at_exactly_zero(float amount, float vibrato, float elasticity)
    {
        // Both ends, values outside 0 to 1 and NaN give exactly 0, so a tween that overshoots or
        // has a bad progress value leaves no offset behind.
        foreach (float u in new[] { -1f, 0f, 1f, 1.5f, float.NaN })
            Assert.Equal(0f, Waveforms.Punch(amount, u, vibrato, elasticity));
        // Just inside the end the curve must already be close to 0, or the exact 0 at u = 1 would
        // show as a visible snap.
        Assert.Equal(0f, Waveforms.Punch(amount, 1f - 1e-5f, vibrato, elasticity), 1e-3f);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(-3f, 10f)]
    [InlineData(1f, 4f)]
    public void Peaks_near_the_first_quarter_cycle_in_the_punch_direction(float amount, float vibrato)
    {
        // The scan keeps the value of largest magnitude together with its sign, so one loop serves
        // positive and negative amounts.
        float bestU = 0f, best = 0f;
        for (float u = 0f; u <= 1f; u += 0.0005f)
        {
            float v = Waveforms.Punch(amount, u, vibrato);
            if (MathF.Abs(v) > MathF.Abs(best)) { best = v; bestU = u; }
        }
        // With vibrato 10 a cycle lasts 0.1 and the first crest falls near 0.025, where the linear
        // decay leaves 0.975 of the amount.
        float quarter = 1f / (4f * vibrato);
        // The decay pulls the peak a little earlier than the quarter cycle itself.
        Assert.InRange(bestU, quarter * 0.85f, quarter);
        Assert.Equal(MathF.Sign(amount), MathF.Sign(best));
        Assert.Equal(amount * (1f - quarter), best, MathF.Abs(amount) * 0.02f);
    }

    [Fact]
    public void Uses_ten_cycles_and_full_elasticity_by_default()
    {
        // A quarter of a tenth-long cycle is 0.025, giving 2 * (1 - 0.025) = 1.95. Three quarters
        // is 0.075, the full backswing, giving -2 * (1 - 0.075) = -1.85. Fewer cycles or a lower
        // default elasticity would miss one of the two.
        Assert.Equal(1.95f, Waveforms.Punch(2f, 0.025f), 1e-4f);
        Assert.Equal(-1.85f, Waveforms.Punch(2f, 0.075f), 1e-4f);
    }

    [Fact]
    public void Later_swings_are_smaller()
    {
        // Positive crests of a 4-cycle punch at 1/16, 5/16, 9/16, 13/16.
        float previous = float.MaxValue;
        // The sine is 1 at each of these points, so the linear decay alone sets the heights:
        // 15/16, 11/16, 7/16 and 3/16.
        foreach (float u in new[] { 1f / 16, 5f / 16, 9f / 16, 13f / 16 })
        {
            float v = Waveforms.Punch(1f, u, 4f);
            Assert.True(v > 0f && v < previous, $"crest at {u} is {v}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void Elasticity_scales_only_the_backswings(float elasticity)
    {
        for (float u = 0.01f; u < 1f; u += 0.013f)
        {
            float full = Waveforms.Punch(1.5f, u, 10f, 1f);
            float soft = Waveforms.Punch(1.5f, u, 10f, elasticity);
            // The amount is positive here, so a negative value is a swing against the punch. With
            // elasticity 0.3 a full value of -1 becomes -0.3, while +1 stays +1.
            float expected = full < 0f ? full * elasticity : full;
            Assert.Equal(expected, soft, 1e-5f);
        }
    }
}

public class ShakeWaveTests
{
    public static TheoryData<float, float> Shapes() => new()
    {
        { 1f, 10f },
        { 0.25f, 30f },
        { 5f, 3f },
        { -2f, 10f },
        { 1f, 2.5f },
        { 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Stays_inside_its_shrinking_envelope_and_ends_at_zero(float strength, float vibrato)
    {
        var wave = new ShakeWave(strength, vibrato, new RandomSource(4));
        float widest = 0f;
        for (float u = 0f; u < 1f; u += 0.001f)
        {
            float v = wave.Sample(u);
            // The bound uses the magnitude of the strength, so a strength of -2 may reach 1.5
            // either way at u = 0.25. The small margin absorbs float rounding.
            Assert.True(MathF.Abs(v) <= MathF.Abs(strength) * (1f - u) + 1e-6f, $"{v} at {u}");
            widest = MathF.Max(widest, MathF.Abs(v));
        }
        Assert.Equal(0f, wave.Sample(1f));
        Assert.Equal(0f, wave.Sample(2f));
        // And it does shake: a flat wave would also be inside the envelope.
        Assert.True(widest > MathF.Abs(strength) * 0.2f);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(4)]
    public void Makes_one_jump_per_vibrato(int vibrato)
    {
        // Divided by the envelope, the wave is its random directions, each held for 1/vibrato.
        var wave = new ShakeWave(1f, vibrato, new RandomSource(12));
        var directions = new List<float>();
        for (int j = 0; j < vibrato; j++)
        {
            float start = (float)j / vibrato;
            // Each hold is sampled at 10% and 90% of its length, clear of the jumps at its edges.
            // For vibrato 4 and j = 1 that is u = 0.275 and 0.475, and dividing by 1 - u must give
            // the same direction at both.
            float d = wave.Sample(start + 0.1f / vibrato) / (1f - start - 0.1f / vibrato);
            Assert.Equal(d, wave.Sample(start + 0.9f / vibrato) / (1f - start - 0.9f / vibrato), 1e-4f);
            Assert.InRange(d, -1f, 1f);
            directions.Add(d);
        }
        // No direction may repeat between holds, which shows that the wave really jumps at each
        // boundary with this seed.
        Assert.Equal(vibrato, directions.Distinct().Count());
    }

    [Fact]
    public void Same_seed_gives_the_same_shake_in_any_sampling_order()
    {
        // Each wave gets its own source, so equal results come from the seed and not from a shared
        // generator.
        var a = new ShakeWave(1f, 10f, new RandomSource(99));
        var b = new ShakeWave(1f, 10f, new RandomSource(99));
        var other = new ShakeWave(1f, 10f, new RandomSource(100));
        bool differs = false;
        for (float u = 1f; u >= 0f; u -= 0.01f)
        {
            Assert.Equal(a.Sample(u), b.Sample(u));
            // Sampling twice at one u must agree, so reading a wave may not draw new random
            // numbers. Walking u downwards checks the same for order.
            Assert.Equal(a.Sample(u), a.Sample(u));
            differs |= a.Sample(u) != other.Sample(u);
        }
        Assert.True(differs);
    }

    [Fact]
    public void Default_shakes_draw_from_the_cosmetic_stream_only()
    {
        Rng.Seed(21);
        var first = new ShakeWave(1f);
        int gameplay = Rng.Range(0, 1_000_000);

        Rng.Seed(21);
        var again = new ShakeWave(1f);
        // This extra shake is the difference between the two runs. If building it drew from the
        // gameplay stream, the next Range would return another number than in the first run.
        new ShakeWave3(1f, 1f, 1f);
        Assert.Equal(gameplay, Rng.Range(0, 1_000_000));
        // Reseeding restarts the cosmetic stream too, so the two default shakes match sample for
        // sample.
        for (float u = 0f; u < 1f; u += 0.05f) Assert.Equal(first.Sample(u), again.Sample(u));
        // The generator is shared static state, so it is left at a known seed for whatever runs
        // next.
        Rng.Seed(1);
    }

    [Fact]
    public void Three_axis_shake_has_independent_axes_and_honours_a_still_axis()
    {
        var shake = new ShakeWave3(1f, 0.5f, 0f, 10f, new RandomSource(3));
        var twin = new ShakeWave3(1f, 0.5f, 0f, 10f, new RandomSource(3));
        bool xyDiffer = false;
        for (float u = 0f; u < 1f; u += 0.01f)
        {
            var (x, y, z) = shake.Sample(u);
            Assert.Equal(shake.X.Sample(u), x);
            Assert.Equal(shake.Y.Sample(u), y);
            Assert.Equal(0f, z);
            Assert.True(MathF.Abs(y) <= 0.5f * (1f - u) + 1e-6f);
            Assert.Equal(twin.Sample(u), (x, y, z));
            // Y has half the strength of X, so x would equal 2 * y throughout if both axes used
            // the same directions.
            xyDiffer |= MathF.Abs(x - 2f * y) > 1e-3f;
        }
        Assert.True(xyDiffer);
        Assert.Equal((0f, 0f, 0f), shake.Sample(1f));
    }
}

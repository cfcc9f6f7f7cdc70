/*
 * Checks AnimationCurve, a list of keys sorted by time with a value and an in and out tangent,
 * evaluated by a cubic between neighbours and held constant outside. Keys arrive through the
 * constructor, FromPoints, AddKey (flat tangents) or AddKeySmooth (tangents worked out from the
 * neighbours). The tests cover order and replacement first, then evaluation and clamping, then how
 * tangents are computed and kept. Indexes refer to the sorted order and shift when a key is
 * inserted or removed before them.
 */
namespace Fendrill.Engine.Tests.Motion;

public class AnimationCurveTests
{
    const float Eps = 1e-5f;

    static float[] Times(AnimationCurve c) => c.Keys.Select(k => k.Time).ToArray();

    /// <summary>
    /// Central difference over t - h to t + h. Near an end key, t must lie at least h inside, or
    /// one sample falls in the clamped part and flattens the result.
    /// </summary>
    static float Slope(AnimationCurve c, float t, float h = 1e-3f) => (c.Evaluate(t + h) - c.Evaluate(t - h)) / (2 * h);

    [Theory]
    [InlineData(new[] { 0f, 0.5f, 0.2f })]
    [InlineData(new[] { 0.5f, 0.2f, 0f })]
    [InlineData(new[] { 0.2f, 0f, 0.5f })]
    [InlineData(new[] { 0f, 0.2f, 0.5f })]
    public void Keys_stay_sorted_whatever_the_insert_order(float[] times)
    {
        // Value = 10 * time, so a key that lost its value on the way would show.
        var fromPoints = AnimationCurve.FromPoints(times.Select(t => (t, t * 10)).ToArray());
        // The same points go in by four routes, since each has to sort for itself or share the
        // sorted insert.
        var fromKeys = new AnimationCurve(times.Select(t => new Keyframe(t, t * 10)).ToArray());
        var added = new AnimationCurve();
        var smoothed = new AnimationCurve();
        foreach (float t in times)
        {
            added.AddKey(t, t * 10);
            smoothed.AddKeySmooth(t, t * 10);
        }

        foreach (var c in new[] { fromPoints, fromKeys, added, smoothed })
        {
            Assert.Equal(new[] { 0f, 0.2f, 0.5f }, Times(c));
            Assert.Equal(3, c.Length);
            for (int i = 0; i < c.Length; i++) Assert.Equal(c[i].Time * 10, c[i].Value, Eps);
            Assert.Equal(0f, c.FirstTime);
            Assert.Equal(0.5f, c.LastTime);
        }
    }

    [Fact]
    public void Add_key_returns_the_sorted_index()
    {
        var c = AnimationCurve.FromPoints((0f, 0f), (1f, 1f));
        Assert.Equal(1, c.AddKey(0.5f, 3f));
        // Counts the key added just before: 0, 0.5 and 1 are present, so time 4 lands at index 3.
        Assert.Equal(3, c.AddKey(4f, 3f));
        Assert.Equal(0, c.AddKeySmooth(-1f, 3f));
    }

    [Fact]
    public void A_key_at_an_existing_time_replaces_the_old_one()
    {
        var c = AnimationCurve.FromPoints((0f, 0f), (0.5f, 3f), (1f, 1f));
        int i = c.AddKey(0.5f, 7f);
        Assert.Equal(1, i);
        Assert.Equal(3, c.Length);
        Assert.Equal(7f, c[1].Value);
        Assert.Equal(7f, c.Evaluate(0.5f));

        // Of two keys with the same time, the later argument wins, as it does with AddKey.
        var fromKeys = new AnimationCurve(new Keyframe(1, 1), new Keyframe(0, 2), new Keyframe(1, 5));
        Assert.Equal(new[] { 0f, 1f }, Times(fromKeys));
        Assert.Equal(5f, fromKeys[1].Value);
    }

    [Fact]
    public void Flat_keys_ease_in_and_out_between_two_keys()
    {
        var c = AnimationCurve.FromPoints((1f, 2f), (3f, 10f));

        // Halfway in time is halfway in value, 2 + 8 / 2 = 6, because both tangents are flat.
        Assert.Equal(6f, c.Evaluate(2f), Eps);
        // The probe sits one h inside the key, so its lower sample falls on the key. A flat start
        // gives about 0.012 here, well below the tolerance.
        Assert.Equal(0f, Slope(c, 1f + 1e-3f), 0.05f);
        Assert.Equal(0f, Slope(c, 3f - 1e-3f), 0.05f);
        // Slow at both ends: a quarter of the way in time is less than a quarter of the way in value.
        Assert.True(c.Evaluate(1.5f) < 4f);
        // The flat-ended cubic 3u² - 2u³ is 0.15625 at u = 0.25 and 0.84375 at u = 0.75, so these
        // two points come out at 3.25 and 8.75.
        Assert.True(c.Evaluate(2.5f) > 8f);
        float previous = c.Evaluate(1f);
        for (float t = 1.05f; t <= 3f; t += 0.05f)
        {
            float v = c.Evaluate(t);
            Assert.True(v >= previous, $"dips at {t}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(-100f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, -4f)]
    [InlineData(3f, 6f)]
    [InlineData(3.0001f, 6f)]
    [InlineData(float.PositiveInfinity, 6f)]
    [InlineData(float.NegativeInfinity, 2f)]
    public void Clamps_outside_and_hits_every_key(float t, float expected)
    {
        // The infinite times must be caught before any interpolation, since arithmetic on infinity
        // would end in NaN.
        var c = AnimationCurve.FromPoints((1f, 2f), (2f, -4f), (3f, 6f));
        Assert.Equal(expected, c.Evaluate(t), Eps);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0.25f)]
    [InlineData(9f)]
    public void One_key_is_a_constant_and_no_keys_is_zero(float t)
    {
        Assert.Equal(4.5f, AnimationCurve.FromPoints((0.25f, 4.5f)).Evaluate(t));
        // The slope of 3 must not carry on outside a lone key; the curve holds the value on both
        // sides.
        Assert.Equal(4.5f, new AnimationCurve(new Keyframe(0.25f, 4.5f, 3f, 3f)).Evaluate(t));
        Assert.Equal(0f, new AnimationCurve().Evaluate(t));
    }

    [Fact]
    public void Empty_curve_reports_zero_times()
    {
        var c = new AnimationCurve();
        Assert.Equal(0, c.Length);
        Assert.Equal(0f, c.FirstTime);
        Assert.Equal(0f, c.LastTime);
    }

    [Fact]
    public void Smoothed_keys_pass_through_their_points_with_neighbour_slopes()
    {
        var c = new AnimationCurve();
        (float t, float v)[] points = { (0f, 0f), (1f, 4f), (1.5f, 1f), (4f, 3f) };
        foreach (var (t, v) in points) c.AddKeySmooth(t, v);

        foreach (var (t, v) in points) Assert.Equal(v, c.Evaluate(t), Eps);
        // Inner keys take the slope across their neighbours; the ends the slope to their one neighbour.
        Assert.Equal(4f, c[0].OutTangent, Eps);
        // The key's own value, 4, plays no part: the slope runs from (0, 0) to (1.5, 1), which is
        // 0.667.
        Assert.Equal((1f - 0f) / 1.5f, c[1].InTangent, Eps);
        Assert.Equal((3f - 4f) / 3f, c[2].OutTangent, Eps);
        Assert.Equal((3f - 1f) / 2.5f, c[3].InTangent, Eps);
        // A smoothed key has no kink, so both sides carry the same number exactly.
        for (int i = 0; i < c.Length; i++) Assert.Equal(c[i].InTangent, c[i].OutTangent);
    }

    [Fact]
    public void Smoothed_points_on_a_line_give_that_line_even_with_uneven_spacing()
    {
        // Only right if the tangents are scaled by each segment's length.
        var c = new AnimationCurve();
        // Each tangent works out at 3; at 0.5 it is (7 - 1) / (2 - 0). Over the segment from 0.5
        // to 2 that scales to 4.5, exactly its rise, so the cubic stays straight.
        foreach (float t in new[] { 0f, 0.5f, 2f, 3f }) c.AddKeySmooth(t, 3f * t + 1f);
        for (float t = 0f; t <= 3f; t += 0.125f) Assert.Equal(3f * t + 1f, c.Evaluate(t), 1e-4f);
    }

    [Fact]
    public void Explicit_tangents_are_kept_and_scaled_by_the_segment()
    {
        // The last two arguments are the in and out tangents. Only the ones facing the segment
        // shape it, so the zeros on the outer sides have no effect.
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.5f), new Keyframe(4f, 2f, 0.5f, 0f));
        for (float t = 0f; t <= 4f; t += 0.5f) Assert.Equal(t / 2f, c.Evaluate(t), 1e-4f);
        c.AddKeySmooth(6f, 0f);
        // A recomputed slope would be (0 - 0) / 6 = 0, so 0.5 shows that only smoothed keys follow
        // their neighbours.
        Assert.Equal(0.5f, c[1].InTangent);
    }

    [Fact]
    public void Smoothed_tangents_follow_their_neighbours()
    {
        var c = new AnimationCurve();
        c.AddKeySmooth(0f, 0f);
        c.AddKeySmooth(1f, 1f);
        Assert.Equal(1f, c[1].InTangent, Eps);

        // A new flat neighbour turns the end key into an inner one.
        c.AddKey(2f, 5f);
        // The slope now spans both neighbours: (5 - 0) / (2 - 0) = 2.5. The key added with AddKey
        // stays flat itself.
        Assert.Equal(2.5f, c[1].InTangent, Eps);
        Assert.Equal(0f, c[2].InTangent);

        // Replacing a neighbour's value moves the slope again.
        c.AddKey(2f, -1f);
        // Same time, so the key is replaced: (-1 - 0) / 2 = -0.5.
        Assert.Equal(-0.5f, c[1].OutTangent, Eps);
        Assert.Equal(1f, c[0].OutTangent, Eps);

        // A new key between them makes both smoothed keys recompute.
        c.AddKey(0.5f, 2f);
        // The first key's neighbour is now (0.5, 2), giving 2 / 0.5 = 4. The key at time 1 has
        // moved to index 2, and its slope is -3 / 1.5 = -2.
        Assert.Equal(4f, c[0].OutTangent, Eps);
        Assert.Equal((-1f - 2f) / 1.5f, c[2].InTangent, Eps);

        // Removing it restores the earlier slopes.
        c.RemoveKey(1);
        Assert.Equal(1f, c[0].OutTangent, Eps);
        Assert.Equal(-0.5f, c[1].InTangent, Eps);
    }

    [Fact]
    public void A_lone_smoothed_key_is_flat()
    {
        var c = new AnimationCurve();
        c.AddKeySmooth(1f, 3f);
        // With no neighbour there is no time difference to divide by, so the slope must fall back
        // to 0 and not become NaN.
        Assert.Equal(0f, c[0].InTangent);
        Assert.Equal(0f, c[0].OutTangent);
    }
}

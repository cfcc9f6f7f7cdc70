/*
 * Checks Ease.Evaluate, which maps a time from 0 to 1 to an eased value for a given EaseType, and
 * Ease.TryParse, which turns option names into that enum. General rules (exact ends, no jumps,
 * symmetry, names that parse) run over lists read from the enum, so a new member is covered
 * without editing the tests. Fixed sample values and the overshoot, bounce and elastic tests then
 * pin the shape of particular curves.
 */
namespace Fendrill.Engine.Tests.Motion;

public class EaseTests
{
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    public static TheoryData<EaseType> InOutEases()
    {
        var data = new TheoryData<EaseType>();
        // Picks the members by name prefix, so an ease that should be symmetric is only tested as
        // such if its name starts with InOut.
        foreach (var e in Enum.GetValues<EaseType>())
            if (e.ToString().StartsWith("InOut")) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one(EaseType type)
    {
        // Exact comparison, since a tween must land on its target value and not on something like
        // 0.9999999.
        Assert.Equal(0f, Ease.Evaluate(type, 0f));
        Assert.Equal(1f, Ease.Evaluate(type, 1f));
        // Outside the run it holds the ends.
        Assert.Equal(0f, Ease.Evaluate(type, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(type, 3f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_joins_its_ends_without_a_jump(EaseType type)
    {
        // A closed form that misses its end values would snap on the last frame.
        Assert.Equal(0f, Ease.Evaluate(type, 1e-4f), 0.01f);
        Assert.Equal(1f, Ease.Evaluate(type, 1f - 1e-4f), 0.01f);
        // Steps through the whole run and allows at most 0.2 of change per 0.01 of time, which
        // leaves room for steep elastic swings but catches a break between two pieces of a curve.
        for (float t = 0.01f; t < 1f; t += 0.01f)
            Assert.True(MathF.Abs(Ease.Evaluate(type, t) - Ease.Evaluate(type, t - 0.01f)) < 0.2f, $"{type} jumps at {t}");
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.Flash, 0.3f, 0.3f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InSine, 0.5f, 0.29289322f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70710678f)]
    [InlineData(EaseType.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(EaseType.InBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.OutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.OutElastic, 0.1f, 1.25f)]
    [InlineData(EaseType.InElastic, 0.9f, -0.25f)]
    public void Known_values(EaseType type, float t, float expected)
    {
        // The in forms mirror the out forms, In(t) = 1 - Out(1 - t): OutBounce at 0.5 is 0.765625,
        // so InBounce is 0.234375. InOutBounce at 0.25 is half of that, 0.1171875. InOutBack is
        // not built this way: half of InBack at 0.5 would be -0.0438, while -0.0997 is expected,
        // because it pulls back further.
        Assert.Equal(expected, Ease.Evaluate(type, t), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void In_out_eases_are_symmetric_about_the_middle(EaseType type)
    {
        Assert.Equal(0.5f, Ease.Evaluate(type, 0.5f), 1e-5f);
        // Each step compares t with its mirror 1 - t, so half the run is enough to cover both
        // sides.
        for (float t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.Equal(1f - Ease.Evaluate(type, 1f - t), Ease.Evaluate(type, t), 1e-4f);
    }

    [Theory]
    [InlineData(EaseType.OutBack, 1.05f)]
    [InlineData(EaseType.InOutBack, 1.05f)]
    [InlineData(EaseType.OutElastic, 1.2f)]
    public void Overshooting_eases_go_past_one_on_the_way(EaseType type, float atLeast)
    {
        float max = 0f;
        // Samples finely enough to come close to the peak; OutElastic, for instance, reaches 1 +
        // 2^-1.5, about 1.354, at t = 0.15.
        for (float t = 0f; t <= 1f; t += 0.005f) max = MathF.Max(max, Ease.Evaluate(type, t));
        Assert.True(max >= atLeast, $"{type} peaks at {max}");
    }

    [Fact]
    public void Out_bounce_touches_down_at_each_bounce()
    {
        // The bounces land on 1 at 1/2.75, 2/2.75 and 2.5/2.75 of the way.
        foreach (float t in new[] { 1f / 2.75f, 2f / 2.75f, 2.5f / 2.75f })
            Assert.Equal(1f, Ease.Evaluate(EaseType.OutBounce, t), 1e-4f);
        // Unlike the back and elastic forms, the bounce must not pass 1 even slightly, so no
        // tolerance is given.
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Ease.Evaluate(EaseType.OutBounce, t), 0f, 1f);
    }

    [Fact]
    public void Elastic_swings_with_a_period_of_three_tenths()
    {
        // The out form crosses 1 every half period, a quarter period after its start.
        float Wave(float t) => Ease.Evaluate(EaseType.OutElastic, t) - 1f;
        // A quarter of 0.3 is 0.075, where the wave first crosses; adding 0.15 at a time gives
        // these three points.
        foreach (float t in new[] { 0.225f, 0.375f, 0.525f })
            Assert.Equal(0f, Wave(t), 1e-5f);
        // These three points lie midway between crossings, where the sign has to alternate. Zeros
        // alone would also fit a flat line or some faster waves.
        Assert.True(Wave(0.15f) > 0f);
        Assert.True(Wave(0.3f) < 0f);
        Assert.True(Wave(0.45f) > 0f);
    }

    [Fact]
    public void Not_a_number_gives_the_start()
    {
        // Comparisons with NaN are false, so range checks such as t <= 0 do not catch it, and
        // without its own handling it would spread into whatever is being animated.
        Assert.Equal(0f, Ease.Evaluate(EaseType.OutBack, float.NaN));
    }

    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("Linear", EaseType.Linear)]
    [InlineData("OutBounce", EaseType.OutBounce)]
    [InlineData("outbounce", EaseType.OutBounce)]
    [InlineData("easeOutBounce", EaseType.OutBounce)]
    [InlineData("easeInOutBack", EaseType.InOutBack)]
    [InlineData("easeInBack", EaseType.InBack)]
    [InlineData("easeOutSine", EaseType.OutSine)]
    [InlineData("easeInOutSine", EaseType.InOutSine)]
    [InlineData("easeInElastic", EaseType.InElastic)]
    [InlineData("easeInQuad", EaseType.InQuad)]
    [InlineData("easeOutCubic", EaseType.OutCubic)]
    [InlineData("EASEINOUTQUAD", EaseType.InOutQuad)]
    [InlineData("flash", EaseType.Flash)]
    public void Parses_our_names_and_option_table_names(string name, EaseType expected)
    {
        // Case is ignored and one leading "ease" is optional, so "easeOutBounce" and "outbounce"
        // give the same member.
        Assert.True(Ease.TryParse(name, out var type));
        Assert.Equal(expected, type);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("spring")]
    [InlineData("ease")]
    [InlineData("easeeaseInQuad")]
    [InlineData("3")]
    [InlineData(" linear")]
    [InlineData("In Quad")]
    public void Refuses_other_names(string? name)
    {
        // Enum.TryParse alone would not do: it accepts numbers such as "3" and trims the space in
        // " linear". The prefix comes off only once, so "easeeaseInQuad" fails, and a bare "ease"
        // leaves no name. Null is refused without throwing.
        Assert.False(Ease.TryParse(name, out _));
    }

    [Fact]
    public void Every_enum_name_round_trips_both_ways()
    {
        foreach (var e in Enum.GetValues<EaseType>())
        {
            Assert.True(Ease.TryParse(e.ToString(), out var a));
            // The prefixed form must work for members such as Linear and Flash as well, giving
            // "easeLinear" and "easeFlash".
            Assert.True(Ease.TryParse("ease" + e, out var b));
            Assert.Equal(e, a);
            Assert.Equal(e, b);
        }
    }
}

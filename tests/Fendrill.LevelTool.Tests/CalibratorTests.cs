using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

public class CalibratorTests
{
    // Seeds 1–20: nine finish in these moves, in seed order, and eleven never meet the goals.
    // Seed 7 finishes first unless a case moves it, so the share alone decides.
    static Dictionary<int, double?> Finish(int? seed7 = null)
    {
        double[] moves = { 22, 14, 15, 15, 18, 20, 12, 25, 30 };
        var d = new Dictionary<int, double?>();
        for (int seed = 1; seed <= 20; seed++) d[seed] = seed <= moves.Length ? moves[seed - 1] : null;
        if (seed7 != null) d[7] = seed7;
        return d;
    }

    public static TheoryData<double, int?, double?> Limits => new()
    {
        // share, seed 7's moves when moved from 12, the limit
        { 0.30, null, 20 },   // 6 of 20 finished by 20
        { 0.45, null, 30 },   // 9 of 20 only by 30
        { 0.30, 25, 25 },     // seed 7 finishes at 25, after the share has
        { 0.30, 14, 20 },     // seed 7 early changes nothing
        { 0.65, null, null }, // 13 of 20 never finish
    };

    [Theory, MemberData(nameof(Limits))]
    public void The_limit_is_the_smallest_the_share_finishes_in_with_seed_7_among_them(double share, int? seed7, double? expected)
    {
        Assert.Equal(expected, Calibrator.Limit(Finish(seed7), share));
    }

    [Fact]
    public void No_limit_is_found_when_seed_7_never_finishes()
    {
        var finish = Enumerable.Range(1, 20).ToDictionary(s => s, s => (double?)(10 + s));
        finish[7] = null;
        Assert.Null(Calibrator.Limit(finish, 0.30));
    }

    [Theory]
    [InlineData(140, 15, 125)] // three clock badges of 5 s
    [InlineData(62.5, 0, 62.5)]
    public void Net_seconds_leave_out_the_clock_badges(double level, double badges, double expected)
    {
        Assert.Equal(expected, Calibrator.NetSeconds(level, badges), 3);
    }

    [Theory]
    [InlineData(121.2, 125)]
    [InlineData(125, 125)]
    [InlineData(12, 60)]
    [InlineData(181, 180)]
    [InlineData(400, 180)]
    public void Time_limits_round_up_to_5_within_60_to_180(double seconds, int expected)
    {
        Assert.Equal(expected, Calibrator.SecondsLimit(seconds));
    }

    [Fact]
    public void Moves_limits_round_up()
    {
        Assert.Equal(21, Calibrator.MovesLimit(20.2));
        Assert.Equal(20, Calibrator.MovesLimit(20));
    }

    public static TheoryData<int[], int[], int?, int[]> StarCases => new()
    {
        // score at the goals, final score, a score goal, the stars
        {
            new[] { 1000, 1100, 1250, 1300, 1400, 1500, 1600, 1700, 1800, 1900 },
            new[] { 2000, 2100, 2200, 2300, 2480, 2500, 2600, 3190, 3300, 3400 },
            null,
            new[] { 1000, 2400, 3100 } // 10th percentile, median, 80th percentile, each down to 100
        },
        {
            // Wins that all score alike are spread by a quarter, rounded up to 100.
            new[] { 1590, 1590, 1590, 1590 },
            new[] { 1600, 1600, 1600, 1600 },
            null,
            new[] { 1500, 1900, 2400 }
        },
        {
            // A score level: the goal is star1, the others come from the final scores.
            new[] { 5000, 5200 },
            new[] { 5100, 5300, 9900 },
            4000,
            new[] { 4000, 5300, 9900 }
        },
        {
            // A score level whose wins barely pass the goal still gets rising stars.
            new[] { 4010 },
            new[] { 4050 },
            4000,
            new[] { 4000, 5000, 6300 }
        },
    };

    [Theory, MemberData(nameof(StarCases))]
    public void Stars_follow_the_percentiles_spread_by_a_quarter(int[] atGoals, int[] final, int? goal, int[] expected)
    {
        var (s1, s2, s3) = Calibrator.Stars(atGoals, final, goal);
        Assert.Equal(expected, new[] { s1, s2, s3 });
    }

    [Fact]
    public void A_score_goal_is_what_the_share_reaches_with_seed_7_among_them()
    {
        var scores = Enumerable.Range(1, 20).ToDictionary(s => s, s => 1000 + s * 100 + 55);
        scores[7] = 5000;
        // Six best: seed 7, then seeds 20…16; the sixth is 2655.
        Assert.Equal(2600, Calibrator.ScoreGoal(scores, 0.30));
        // Nineteen of twenty: all but seed 1, down to seed 2's 1255.
        Assert.Equal(1200, Calibrator.ScoreGoal(scores, 0.95));
        // Seed 7 reaching only 1000 brings the goal down to it.
        scores[7] = 1000;
        Assert.Equal(1000, Calibrator.ScoreGoal(scores, 0.30));
    }

    [Theory]
    [InlineData(2, 17, true)]
    [InlineData(2, 19, true)]
    [InlineData(2, 16, false)]
    [InlineData(2, 20, false)]
    [InlineData(1, 19, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 9, true)]
    [InlineData(5, 10, false)]
    public void A_rate_is_in_its_band_with_both_ends_included(int tier, int wins, bool expected)
    {
        Assert.Equal(expected, Calibrator.InBand(tier, wins, 20));
    }

    public static TheoryData<string[], bool, bool, bool, int, string[]> ShippedCases => new()
    {
        // validator problems, intro, smart wins seed 7, lowest wins seed 7, smart wins of 20, reasons
        { new string[0], false, true, false, 5, new string[0] },
        { new string[0], false, true, true, 4, new[] { "wins 4 of 20" } },
        { new string[0], false, false, true, 20, new[] { "smart bot loses seed 7" } },
        { new string[0], true, true, false, 20, new[] { "lowest-first bot loses seed 7" } },
        { new[] { "line 3: LIMIT" }, false, true, true, 20, new[] { "validator: line 3" } },
    };

    [Theory, MemberData(nameof(ShippedCases))]
    public void A_shipped_level_fails_on_the_validator_seed_7_or_too_few_wins(string[] problems, bool intro, bool smart7, bool lowest7, int wins, string[] expected)
    {
        var why = Calibrator.ShippedFailures(problems, intro, smart7, lowest7, wins, 20);
        Assert.Equal(expected.Length, why.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Contains(expected[i], why[i]);
    }
}

using Fendrill.Bot;
using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

public class LevelCalibrationTests
{
    const string Board = "01000000 01000000 01000000\n";

    static string Text(int kind, int limit, string stars = "1000/2000/3000") =>
        $"MODE 1\nSIZE 3/1\nLIMIT {kind}/{limit}\nCOLOR LIMIT 5\nSTARS {stars}\nCOLLECT COUNT 20\nCOLLECT ITEMS 1\n{Board}";

    static DesignRow Row(int tier, RowSource source = RowSource.generated, GoalKind goal = GoalKind.collect, LimitKind limit = LimitKind.moves, string note = "") =>
        new(57, source, goal, limit, "square9", 5, Array.Empty<MixEntry>(), tier, 57, new Calibration(20, 1000, 2000, 3000), note);

    /// <summary>
    /// A stand-in for the game: seed s needs <paramref name="need"/>(s) moves (or net seconds) to
    /// meet the goals whatever the limit, or never (null); a win scores 1000 + 10 s at the goals and
    /// 100 more for each move left. The lowest-first bot needs two more than the smart one.
    /// </summary>
    sealed class FakeGame(Func<int, double?> need)
    {
        public readonly List<WorkJob> Played = new();
        public Func<WorkJob, RunResult?> Override = _ => null;

        public Task<RunResult> Play(WorkJob job)
        {
            lock (Played) Played.Add(job);
            if (Override(job) is RunResult forced) return Task.FromResult(forced);
            int limit = LevelLines.Read(job.Text).Limit;
            bool time = LevelLines.Kind(job.Text) == LimitKind.time;
            double? n = need(job.Seed) + (job.Bot == "lowest" ? 2 : 0);
            var r = new RunResult { Level = job.Level, Seed = job.Seed, Bot = job.Bot };
            if (n is double m && m <= limit)
            {
                int atGoals = 1000 + 10 * job.Seed;
                r = r with
                {
                    End = RunEnd.Win, MovesAtGoals = time ? 0 : (int)m, ScoreAtGoals = atGoals,
                    // Three clock badges on a time level: 15 s more on the level clock than the net.
                    LevelSecondsAtGoals = time ? (float)m + 15 : 0, ClockSecondsAtGoals = time ? 15 : 0,
                    FinalScore = atGoals + 100 * (int)(limit - m),
                };
            }
            else r = r with { End = RunEnd.PreFailed, FinalScore = 500 };
            return Task.FromResult(r);
        }
    }

    static readonly int[] Seeds = Enumerable.Range(1, 20).ToArray();

    [Fact]
    public async Task A_generated_level_gets_the_limit_its_tier_finishes_in_and_stars_from_the_confirming_wins()
    {
        // Seed s needs 10 + s moves: 65 % of 20 is 13 seeds, done by 23; seed 7 needs 17.
        var game = new FakeGame(s => 10 + s);
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 3), Text(0, 20));

        Assert.Equal(23, outcome.Calibrated!.Value.Limit);
        // The first pass had three times the guess; the confirming pass the new limit.
        Assert.Contains(game.Played, j => LevelLines.Read(j.Text).Limit == 60);
        Assert.All(game.Played.Where(j => LevelLines.Read(j.Text).Limit != 60), j => Assert.Equal(23, LevelLines.Read(j.Text).Limit));
        var r = outcome.Report;
        Assert.Equal((13, 20, "calibrated", "ok", ""), (r.SmartWins, r.Seeds, r.Status, Report.Band(r), r.Note));
        // Wins are seeds 1–13: 10th percentile at the goals 1020, final median 1070 + 100 * 6.
        Assert.Equal(new Calibration(23, 1000, 1600, 2000), outcome.Calibrated);
    }

    [Fact]
    public async Task A_time_level_is_calibrated_on_net_seconds_rounded_to_5()
    {
        // Seed s needs 50 + 3 s net seconds: 17 seeds (85 %) by 101, so 105; 18 finish within it.
        var game = new FakeGame(s => 50 + 3 * s);
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 2, limit: LimitKind.time), Text(1, 90));

        Assert.Equal(105, outcome.Calibrated!.Value.Limit);
        Assert.StartsWith("LIMIT 1/105", LevelLines.Describe(LevelLines.With(Text(1, 90), outcome.Calibrated.Value)));
        Assert.Equal(18, outcome.Report.SmartWins);
    }

    [Fact]
    public async Task A_tier_1_limit_also_lets_the_lowest_first_bot_win_seed_7()
    {
        var game = new FakeGame(s => 10);
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 1), Text(0, 20));
        Assert.Equal(12, outcome.Calibrated!.Value.Limit);
        Assert.True(outcome.Report.LowestSeed7);
    }

    [Fact]
    public async Task A_rate_that_does_not_repeat_at_the_limit_is_reported()
    {
        var game = new FakeGame(s => 10 + s);
        // At the new limit seed 2 loses after all.
        game.Override = j => LevelLines.Read(j.Text).Limit == 23 && j.Seed == 2 && j.Bot == "smart"
            ? new RunResult { Level = j.Level, Seed = j.Seed, Bot = j.Bot, End = RunEnd.PreFailed } : null;
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 3), Text(0, 20));
        Assert.Contains("mismatch: 13 seeds finished within 23 in the first pass, 12 won at it", outcome.Report.Note);
    }

    [Fact]
    public async Task A_seed_7_that_loses_at_the_limit_raises_it_until_it_wins()
    {
        var game = new FakeGame(s => 10 + s);
        // Seed 7 finished by 17 in the first pass, yet at the tighter limits it needs 25.
        game.Override = j => j.Seed == 7 && j.Bot == "smart" && LevelLines.Read(j.Text).Limit is < 25 and not 60
            ? new RunResult { Level = j.Level, Seed = j.Seed, Bot = j.Bot, End = RunEnd.PreFailed } : null;
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 3), Text(0, 20));
        Assert.Equal(25, outcome.Calibrated!.Value.Limit);
        Assert.True(outcome.Report.SmartSeed7);
        Assert.Contains("seed 7 lost at 23 in the confirming pass: raised to 25", outcome.Report.Note);
    }

    public static TheoryData<string, Func<int, double?>, string> Failures => new()
    {
        // what went wrong, each seed's need, the note
        { "too few finish", s => s <= 5 || s == 7 ? 10 : null, "6/20 seeds met the goals within 60, 65 % needed" },
        { "seed 7 never finishes", s => s == 7 ? null : 10, "seed 7 not among them" },
    };

    [Theory, MemberData(nameof(Failures))]
    public async Task A_level_that_cannot_reach_its_share_fails_and_keeps_its_file(string _, Func<int, double?> need, string note)
    {
        var outcome = await new LevelCalibration(new FakeGame(need).Play, Seeds).Calibrate(Row(tier: 3), Text(0, 20));
        Assert.Null(outcome.Calibrated);
        Assert.Equal("failed", outcome.Report.Status);
        Assert.Contains(note, outcome.Report.Note);
    }

    [Fact]
    public async Task Asked_to_ship_a_level_short_of_its_share_it_lets_every_finishing_seed_finish()
    {
        // Seeds 1–6 and 7 finish, by 10 + s moves; the other thirteen never do.
        var game = new FakeGame(s => s <= 7 ? 10 + s : null);
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 3), Text(0, 20), allowShort: true);
        Assert.Equal(17, outcome.Calibrated!.Value.Limit);
        Assert.Equal((7, "low"), (outcome.Report.SmartWins, Report.Band(outcome.Report)));
        Assert.Contains("only 7/20 seeds meet the goals within 60", outcome.Report.Note);
    }

    [Fact]
    public async Task A_run_that_never_ends_fails_the_level_rather_than_counting_as_a_loss()
    {
        var game = new FakeGame(s => 10 + s);
        game.Override = j => j.Seed == 20 ? new RunResult { Level = j.Level, Seed = j.Seed, Bot = j.Bot, End = RunEnd.NoEnd, Reason = "cap reached" } : null;
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 3), Text(0, 20));
        Assert.Null(outcome.Calibrated);
        Assert.Contains("smart seed 20: cap reached", outcome.Report.Note);
    }

    [Fact]
    public async Task A_score_level_keeps_its_limit_and_takes_the_score_its_share_reaches_as_star1()
    {
        // At limit 0 seed s has 1000 + 10 s: the 6 best (30 %) reach 1150; seed 7 has only 1070.
        var game = new FakeGame(s => 0);
        var outcome = await new LevelCalibration(game.Play, Seeds).Calibrate(Row(tier: 5, goal: GoalKind.score), Text(0, 25));
        Assert.Equal(25, outcome.Calibrated!.Value.Limit);
        Assert.Equal(1000, outcome.Calibrated.Value.Star1);
    }

    public static TheoryData<Func<int, double?>, string, string> ShippedCases => new()
    {
        // each seed's need at the file's limit of 20, the status, a note it holds
        { s => 10 + s, "kept", "" },
        // Seed 7 needs 25: it loses at 20, so the level is recalibrated to its tier (3: 23 for 13 seeds, 25 for seed 7).
        { s => s == 7 ? 25 : 10 + s, "recalibrated", "failed verification (the smart bot loses seed 7) at LIMIT 0/20, STARS 1000/2000/3000" },
        // Only 4 of 20 win at 20: under a quarter.
        { s => s <= 3 || s == 7 ? 8 : 30, "recalibrated", "the smart bot wins 4 of 20 seeds" },
    };

    [Theory, MemberData(nameof(ShippedCases))]
    public async Task A_shipped_level_is_recalibrated_only_when_it_fails_verification(Func<int, double?> need, string status, string note)
    {
        var outcome = await new LevelCalibration(new FakeGame(need).Play, Seeds)
            .Shipped(Row(tier: 3, source: RowSource.shipped), Text(0, 20), Array.Empty<string>());
        Assert.Equal(status, outcome.Report.Status);
        Assert.Equal(status == "kept", outcome.Calibrated == null);
        Assert.Contains(note, outcome.Report.Note);
    }
}

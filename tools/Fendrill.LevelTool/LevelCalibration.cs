using Fendrill.Bot;
using Fendrill.Game;

namespace Fendrill.LevelTool;

/// <summary>What one level's runs came to: its report line and, when calibrated, the new LIMIT and STARS.</summary>
public sealed record LevelOutcome(ReportRow Report, Calibration? Calibrated);

/// <summary>
/// Plays one level over the seeds through <c>play</c> (a worker pool in the tool) and works out its
/// limit and stars, or measures it as it stands. Every run that never ends is that level's failure:
/// it is neither a loss nor left out.
/// </summary>
public sealed class LevelCalibration(Func<WorkJob, Task<RunResult>> play, IReadOnlyList<int> seeds)
{
    public const string Smart = "smart", Lowest = "lowest";

    public static bool IsIntro(DesignRow row) => row.Note.StartsWith("intro", StringComparison.Ordinal);

    static bool IsScoreGoal(DesignRow row) => row.Goal is GoalKind.score or GoalKind.solid;

    /// <summary>
    /// The level clock a first-pass run may take: three times a limit, clock badges and cascades
    /// on top, runs well past the usual 600 s without being stuck.
    /// </summary>
    public const float WideCap = 1800;

    /// <summary>How many steps (a move, or 5 s) the confirming pass may raise a limit seed 7 loses at.</summary>
    public const int MaxRaises = 5;

    Task<RunResult[]> Seeds(DesignRow row, string text, string bot, float cap = WorkJob.DefaultCap) =>
        Task.WhenAll(seeds.Select(s => play(new WorkJob(row.Level, s, bot, text, cap))));

    Task<RunResult> Seed7(DesignRow row, string text, string bot, float cap = WorkJob.DefaultCap) =>
        play(new WorkJob(row.Level, Calibrator.VerifySeed, bot, text, cap));

    /// <summary>
    /// A shipped level: kept when it passes verification, otherwise its LIMIT and STARS are
    /// recalibrated to its row's tier. <paramref name="problems"/> are the validator's.
    /// </summary>
    public async Task<LevelOutcome> Shipped(DesignRow row, string text, IReadOnlyList<string> problems)
    {
        var (smart, lowest) = (Seeds(row, text, Smart), Seeds(row, text, Lowest));
        var m = Measured(row, text, await smart, await lowest, "kept");
        var why = Calibrator.ShippedFailures(problems, IsIntro(row), m.Report.SmartSeed7, m.Report.LowestSeed7, m.Report.SmartWins, seeds.Count);
        if (m.Report.NoEnd.Length > 0) why.Add("never ended: " + m.Report.NoEnd);
        if (why.Count == 0) return m;

        var re = await Calibrate(row, text, "recalibrated");
        string was = $"failed verification ({string.Join("; ", why)}) at {LevelLines.Describe(text)} with {m.Report.SmartWins}/{seeds.Count}";
        // Not recalibrated: the file stays, and so do the rates measured on it.
        if (re.Calibrated == null) return m with { Report = m.Report with { Status = "failed", Note = Join(was, re.Report.Note) } };
        return re with { Report = re.Report with { Note = Join(was, re.Report.Note) } };
    }

    /// <summary>Plays both bots over the seeds at the text as it stands, changing nothing.</summary>
    public async Task<LevelOutcome> Measure(DesignRow row, string text)
    {
        var (smart, lowest) = (Seeds(row, text, Smart), Seeds(row, text, Lowest));
        return Measured(row, text, await smart, await lowest, "measured");
    }

    LevelOutcome Measured(DesignRow row, string text, RunResult[] smart, RunResult[] lowest, string status) =>
        new(Row(row, text, LevelLines.Read(text), smart, lowest, status, ""), null);

    /// <summary>
    /// The limit and stars for the row's tier: each seed once at three times the guess (a score or
    /// solid level at its own limit), the limit the tier's share finishes in with seed 7 among them,
    /// then every seed again at that limit, whose wins give the stars.
    /// </summary>
    /// <remarks>
    /// With <paramref name="allowShort"/>, a level whose share never finishes but whose seed 7 does
    /// gets the limit all its finishing seeds fit in, reported below its band, rather than no limit.
    /// </remarks>
    public async Task<LevelOutcome> Calibrate(DesignRow row, string text, string status = "calibrated", bool allowShort = false)
    {
        var guess = LevelLines.Read(text);
        bool time = LevelLines.Kind(text) == LimitKind.time;
        double share = Calibrator.Share(row.Tier);
        bool tier1 = row.Tier == 1;
        int limit, predicted;
        string? shortBy = null;
        int? scoreGoal = null;
        RunResult[] first;
        RunResult? lowest7 = null;

        if (IsScoreGoal(row))
        {
            // Stars of 1/2/3: every run is won at limit 0, so each shows the score it reached.
            string open = LevelLines.With(text, guess with { Star1 = 1, Star2 = 2, Star3 = 3 });
            var firstTask = Seeds(row, open, Smart);
            var lowTask = tier1 ? Seed7(row, open, Lowest) : null;
            first = await firstTask;
            if (lowTask != null) lowest7 = await lowTask;
            if (NoEnds(first, lowest7) is { Length: > 0 } stuck) return Failed(row, text, first, status, "never ended: " + stuck);
            var scores = first.ToDictionary(r => r.Seed, ScoreAtLimit);
            scoreGoal = Calibrator.ScoreGoal(scores, share);
            if (lowest7 != null && scoreGoal != null)
                scoreGoal = Math.Min(scoreGoal.Value, Calibrator.Floor100(ScoreAtLimit(lowest7)));
            if (scoreGoal is not int goal || goal <= 0)
                return Failed(row, text, first, status, $"seed {Calibrator.VerifySeed} scores nothing at limit 0");
            limit = guess.Limit;
            predicted = scores.Values.Count(v => v >= goal);
        }
        else
        {
            int wide = guess.Limit * Calibrator.MeasureFactor;
            string open = LevelLines.With(text, guess with { Limit = wide });
            var firstTask = Seeds(row, open, Smart, WideCap);
            var lowTask = tier1 ? Seed7(row, open, Lowest, WideCap) : null;
            first = await firstTask;
            if (lowTask != null) lowest7 = await lowTask;
            if (NoEnds(first, lowest7) is { Length: > 0 } stuck) return Failed(row, text, first, status, "never ended: " + stuck);
            var finish = first.ToDictionary(r => r.Seed, r => Finish(r, time));
            double? raw = Calibrator.Limit(finish, share);
            // Seed 7 finishes but the share never does: when asked, the limit lets every seed that finished finish.
            if (raw == null && allowShort && finish.GetValueOrDefault(Calibrator.VerifySeed) != null)
            {
                raw = finish.Values.Max();
                shortBy = $"only {finish.Values.Count(v => v != null)}/{seeds.Count} seeds meet the goals within {wide}: the limit lets all of them finish";
            }
            if (raw == null)
                return Failed(row, text, first, status,
                    $"{finish.Values.Count(v => v != null)}/{seeds.Count} seeds met the goals within {wide}" +
                    (finish.GetValueOrDefault(Calibrator.VerifySeed) == null ? $", seed {Calibrator.VerifySeed} not among them" : "") +
                    $", {Calibrator.Percent(share)} needed");
            if (lowest7 != null)
            {
                if (Finish(lowest7, time) is not double low)
                    return Failed(row, text, first, status, $"the lowest-first bot never wins seed {Calibrator.VerifySeed} within {wide}");
                raw = Math.Max(raw.Value, low);
            }
            limit = time ? Calibrator.SecondsLimit(raw.Value) : Calibrator.MovesLimit(raw.Value);
            predicted = Calibrator.FinishWithin(finish, limit);
        }

        // The confirming pass: the stars do not change who wins, except a score goal, which is set.
        // A seed 7 that finished in the first pass but loses at the limit raises it a step at a time.
        RunResult[] smart, lowest;
        int raised = 0, from = limit;
        while (true)
        {
            var trial = new Calibration(limit, scoreGoal ?? guess.Star1, (scoreGoal ?? guess.Star1) + 1, (scoreGoal ?? guess.Star1) + 2);
            string at = LevelLines.With(text, trial);
            var (smartTask, lowestTask) = (Seeds(row, at, Smart), Seeds(row, at, Lowest));
            smart = await smartTask;
            lowest = await lowestTask;
            bool lost7 = smart.Any(r => r.Seed == Calibrator.VerifySeed && r.End != RunEnd.Win && r.End != RunEnd.NoEnd);
            int step = time ? Calibrator.SecondsStep : 1;
            if (!lost7 || scoreGoal != null || raised >= MaxRaises || (time && limit + step > Calibrator.MaxSeconds)) break;
            limit += step;
            raised++;
        }
        if (raised > 0)
        {
            shortBy = Join(shortBy ?? "", $"seed {Calibrator.VerifySeed} lost at {from} in the confirming pass: raised to {limit}");
            predicted = Calibrator.FinishWithin(first.ToDictionary(r => r.Seed, r => Finish(r, time)), limit);
        }
        if (NoEnds(smart, null) is { Length: > 0 } never) return Failed(row, text, first.Concat(smart).ToArray(), status, "never ended at the limit: " + never);
        var wins = smart.Where(r => r.End == RunEnd.Win).ToList();
        if (wins.Count == 0) return Failed(row, text, smart, status, $"no seed won at limit {limit}");

        var (s1, s2, s3) = Calibrator.Stars(
            wins.Where(r => r.ScoreAtGoals >= 0).Select(r => r.ScoreAtGoals).DefaultIfEmpty(wins.Min(r => r.FinalScore)).ToList(),
            wins.Select(r => r.FinalScore).ToList(), scoreGoal);
        var made = new Calibration(limit, s1, s2, s3);
        string note = wins.Count == predicted ? "" : $"mismatch: {predicted} seeds finished within {limit} in the first pass, {wins.Count} won at it";
        if (!string.IsNullOrEmpty(shortBy)) note = Join(shortBy.TrimStart(';', ' '), note);
        var report = Row(row, LevelLines.With(text, made), made, smart, lowest, status, note);
        report = report with { Dead = DeadSeeds(first.Concat(smart).Concat(lowest)) };
        return new LevelOutcome(report, made);
    }

    static int ScoreAtLimit(RunResult r) => r.ScoreAtGoals >= 0 ? r.ScoreAtGoals : r.FinalScore;

    static double? Finish(RunResult r, bool time)
    {
        if (!r.GoalsMet) return null;
        return time ? Calibrator.NetSeconds(r.LevelSecondsAtGoals, r.ClockSecondsAtGoals) : r.MovesAtGoals;
    }

    LevelOutcome Failed(DesignRow row, string text, RunResult[] runs, string status, string why)
    {
        var smart = runs.Where(r => r.Bot == Smart).GroupBy(r => r.Seed).Select(g => g.Last()).ToArray();
        var report = Row(row, text, LevelLines.Read(text), smart, Array.Empty<RunResult>(), "failed", $"{status} failed: {why}");
        // The first pass's wins were at a wider limit than the file's: they say nothing of the file.
        return new LevelOutcome(report with { Seeds = 0, SmartWins = 0, LowestWins = 0, SmartSeed7 = false, LowestSeed7 = false }, null);
    }

    ReportRow Row(DesignRow row, string text, Calibration calibrated, RunResult[] smart, RunResult[] lowest, string status, string note) => new()
    {
        Level = row.Level,
        Source = row.Source,
        Tier = row.Tier,
        Limit = LevelLines.Kind(text),
        Calibrated = calibrated,
        Seeds = seeds.Count,
        SmartWins = smart.Count(r => r.End == RunEnd.Win),
        LowestWins = lowest.Count(r => r.End == RunEnd.Win),
        SmartSeed7 = smart.Any(r => r.Seed == Calibrator.VerifySeed && r.End == RunEnd.Win),
        LowestSeed7 = lowest.Any(r => r.Seed == Calibrator.VerifySeed && r.End == RunEnd.Win),
        Status = status,
        Dead = DeadSeeds(smart.Concat(lowest)),
        NoEnd = NoEnds(smart.Concat(lowest).ToArray(), null),
        Note = note,
    };

    // A level ends at game over only when its board has no move and nothing a reshuffle can change.
    static string DeadSeeds(IEnumerable<RunResult> runs) =>
        string.Join(',', runs.Where(r => r.End == RunEnd.GameOver).Select(r => r.Seed).Distinct().OrderBy(s => s));

    static string NoEnds(RunResult[] runs, RunResult? extra) =>
        string.Join(", ", runs.Append(extra).Where(r => r != null && r.End == RunEnd.NoEnd)
            .Select(r => $"{r!.Bot} seed {r.Seed}: {r.Reason}"));

    /// <summary>Two notes as one, "; " between them when the second says anything.</summary>
    internal static string Join(string a, string b) => b.Length == 0 ? a : a + "; " + b;
}

using System.Globalization;

namespace Fendrill.LevelTool;

/// <summary>
/// The arithmetic of calibration, kept apart from play so it can be checked on tables: the limit a
/// tier's share of seeds finishes in, the star thresholds from the bot's wins, and the bands a
/// measured win rate must fall in.
/// </summary>
public static class Calibrator
{
    /// <summary>The seed verification plays; calibration accepts no limit it loses.</summary>
    public const int VerifySeed = 7;

    /// <summary>Each seed of the first pass gets this many times the row's guess, so a slow win still shows.</summary>
    public const int MeasureFactor = 3;

    public const int MinSeconds = 60, MaxSeconds = 180, SecondsStep = 5;

    /// <summary>A shipped level is kept only while the smart bot wins at least this share of seeds.</summary>
    public const double ShippedFloor = 0.25;

    /// <summary>The share of seeds a tier's limit must let finish: its band's lower bound.</summary>
    public static double Share(int tier) => Band(tier).Low;

    /// <summary>The win rates a tier accepts, both ends included.</summary>
    public static (double Low, double High) Band(int tier) => tier switch
    {
        1 => (0.95, 1.0),
        2 => (0.85, 0.95),
        3 => (0.65, 0.85),
        4 => (0.45, 0.65),
        5 => (0.30, 0.45),
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "tiers run 1 to 5"),
    };

    public static bool InBand(int tier, int wins, int seeds)
    {
        var (low, high) = Band(tier);
        // Whole seeds against the bounds: 17 of 20 is 85 % exactly, not 84.999.
        return wins >= Needed(low, seeds) && wins <= Math.Floor(high * seeds + 1e-9);
    }

    /// <summary>How many of <paramref name="seeds"/> make up <paramref name="share"/>, rounded up.</summary>
    public static int Needed(double share, int seeds) => (int)Math.Ceiling(share * seeds - 1e-9);

    /// <summary>The level seconds a time level needed, less the seconds its clock badges gave.</summary>
    public static double NetSeconds(double levelSeconds, double badgeSeconds) => levelSeconds - badgeSeconds;

    /// <summary>
    /// The smallest limit at which <paramref name="share"/> of the seeds have finished and the
    /// verify seed is among them; null when too few finish or the verify seed never does.
    /// <paramref name="finish"/> holds each seed's moves (or net seconds) to the goals, null for a loss.
    /// </summary>
    public static double? Limit(IReadOnlyDictionary<int, double?> finish, double share, int mustWin = VerifySeed)
    {
        if (!finish.TryGetValue(mustWin, out var own) || own is not double ownValue) return null;
        var done = finish.Values.Where(v => v.HasValue).Select(v => v!.Value).OrderBy(v => v).ToList();
        int needed = Math.Max(1, Needed(share, finish.Count));
        if (done.Count < needed) return null;
        return Math.Max(done[needed - 1], ownValue);
    }

    public static int MovesLimit(double moves) => Math.Max(1, (int)Math.Ceiling(moves - 1e-9));

    /// <summary>Seconds rounded up to 5 and held within 60–180.</summary>
    public static int SecondsLimit(double seconds)
    {
        int up = (int)Math.Ceiling(seconds / SecondsStep - 1e-9) * SecondsStep;
        return Math.Clamp(up, MinSeconds, MaxSeconds);
    }

    /// <summary>How many seeds finish within <paramref name="limit"/>: the win count the confirming pass must repeat.</summary>
    public static int FinishWithin(IReadOnlyDictionary<int, double?> finish, double limit) =>
        finish.Values.Count(v => v.HasValue && v.Value <= limit + 1e-9);

    /// <summary>
    /// A score or solid level's goal: the highest score, rounded down to 100, that the share of
    /// seeds reaches at limit 0 with the verify seed among them; null when the verify seed has no score.
    /// </summary>
    public static int? ScoreGoal(IReadOnlyDictionary<int, int> scoreAtLimit, double share, int mustWin = VerifySeed)
    {
        if (!scoreAtLimit.TryGetValue(mustWin, out int own)) return null;
        var desc = scoreAtLimit.Values.OrderByDescending(v => v).ToList();
        int needed = Math.Max(1, Needed(share, desc.Count));
        int reached = desc[Math.Min(needed, desc.Count) - 1];
        int goal = Floor100(Math.Min(reached, own));
        return goal > 0 ? goal : null;
    }

    /// <summary>
    /// Stars from the confirming wins: the 10th percentile of the score at the goals, the median
    /// and the 80th percentile of the final score, each rounded down to 100, then spread so each
    /// is at least 1.25 times the one before. A score goal, when given, is star1 itself.
    /// </summary>
    public static (int Star1, int Star2, int Star3) Stars(IReadOnlyList<int> scoreAtGoals, IReadOnlyList<int> finalScores, int? scoreGoal = null)
    {
        if (finalScores.Count == 0 || (scoreGoal is null && scoreAtGoals.Count == 0))
            throw new ArgumentException("stars need at least one win");
        int s1 = scoreGoal ?? Math.Max(100, Floor100(Percentile(scoreAtGoals, 0.10)));
        int s2 = Math.Max(Floor100(Percentile(finalScores, 0.50)), Spread(s1));
        int s3 = Math.Max(Floor100(Percentile(finalScores, 0.80)), Spread(s2));
        return (s1, s2, s3);
    }

    // The lowest multiple of 100 at or above 1.25 times the star below, and always above it.
    static int Spread(int below) => Math.Max(below + 100, (int)Math.Ceiling(below * 1.25 / 100 - 1e-9) * 100);

    /// <summary>Nearest rank: the smallest value with at least <paramref name="p"/> of the values at or below it.</summary>
    public static int Percentile(IReadOnlyList<int> values, double p)
    {
        if (values.Count == 0) throw new ArgumentException("no values");
        var sorted = values.OrderBy(v => v).ToList();
        int rank = Math.Max(1, (int)Math.Ceiling(p * sorted.Count - 1e-9));
        return sorted[rank - 1];
    }

    public static int Floor100(int v) => v / 100 * 100;

    /// <summary>
    /// Why a shipped level fails verification, empty when it passes: the validator's problems, a lost
    /// verify seed (the lowest-first bot's on an intro level), or too few smart wins over the seeds.
    /// </summary>
    public static List<string> ShippedFailures(IReadOnlyList<string> problems, bool intro, bool smartWinsSeed, bool lowestWinsSeed, int smartWins, int seeds)
    {
        var why = new List<string>();
        foreach (var p in problems) why.Add("validator: " + p);
        if (!smartWinsSeed) why.Add($"the smart bot loses seed {VerifySeed}");
        if (intro && !lowestWinsSeed) why.Add($"the lowest-first bot loses seed {VerifySeed} on an intro level");
        if (smartWins < Needed(ShippedFloor, seeds))
            why.Add($"the smart bot wins {smartWins} of {seeds} seeds, under {Percent(ShippedFloor)}");
        return why;
    }

    public static string Percent(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}

using System.Globalization;
using System.Text;

namespace Fendrill.LevelTool;

/// <summary>
/// One level's line of report.tsv: what both bots won over the seeds at the level's file as it now
/// stands, and what calibration made of it.
/// </summary>
public sealed record ReportRow
{
    public int Level { get; init; }
    public RowSource Source { get; init; }
    public int Tier { get; init; }
    public LimitKind Limit { get; init; }
    /// <summary>The file's LIMIT value and STARS after this run.</summary>
    public Calibration Calibrated { get; init; }
    public int Seeds { get; init; }
    public int SmartWins { get; init; }
    public int LowestWins { get; init; }
    public bool SmartSeed7 { get; init; }
    public bool LowestSeed7 { get; init; }
    /// <summary>calibrated, kept (a shipped level that passed), recalibrated (one that failed), measured, failed.</summary>
    public string Status { get; init; } = "";
    /// <summary>Seeds whose board went dead with nothing a reshuffle could change ("3,11"), or empty.</summary>
    public string Dead { get; init; } = "";
    /// <summary>Seeds whose run never ended, with the reason ("4: cap reached"), or empty.</summary>
    public string NoEnd { get; init; } = "";
    /// <summary>Why it failed, a rate that did not repeat at the limit, the lines a recalibration replaced.</summary>
    public string Note { get; init; } = "";

    public bool InBand => Seeds > 0 && Calibrator.InBand(Tier, SmartWins, Seeds) && (Tier != 1 || LowestSeed7);
}

/// <summary>report.tsv: a header line, then one tab-separated row per level in level order.</summary>
public static class Report
{
    public static readonly string[] Columns =
    {
        "level", "source", "tier", "limit", "calibrated", "smart", "lowest", "seed7_smart", "seed7_lowest",
        "band", "breather", "status", "dead", "noend", "note",
    };

    /// <summary>
    /// The band column: ok, low or high against the tier's rates (a tier 1 level also needs the
    /// lowest-first bot's seed 7). The breather column: after a tier 4 or 5 level, whether this one
    /// is won at 85 % or more; empty elsewhere.
    /// </summary>
    public static string Format(IReadOnlyList<ReportRow> rows)
    {
        var byLevel = rows.ToDictionary(r => r.Level);
        var sb = new StringBuilder();
        sb.Append(string.Join('\t', Columns)).Append('\n');
        foreach (var r in rows.OrderBy(r => r.Level))
        {
            sb.Append(string.Join('\t',
                N(r.Level), r.Source.ToString(), N(r.Tier), r.Limit.ToString(), r.Calibrated.ToString(),
                $"{N(r.SmartWins)}/{N(r.Seeds)}", $"{N(r.LowestWins)}/{N(r.Seeds)}",
                r.SmartSeed7 ? "win" : "loss", r.LowestSeed7 ? "win" : "loss",
                Band(r), Breather(r, byLevel), r.Status, r.Dead, r.NoEnd, Clean(r.Note))).Append('\n');
        }
        return sb.ToString();
    }

    public static string Band(ReportRow r)
    {
        if (r.Seeds == 0) return "";
        if (r.InBand) return "ok";
        if (r.Tier == 1 && !r.LowestSeed7 && Calibrator.InBand(1, r.SmartWins, r.Seeds)) return "lowest loses seed 7";
        return r.SmartWins < Calibrator.Needed(Calibrator.Band(r.Tier).Low, r.Seeds) ? "low" : "high";
    }

    /// <summary>Empty unless the level before is tier 4 or 5; then ok when this one is won at 85 % or more.</summary>
    public static string Breather(ReportRow r, IReadOnlyDictionary<int, ReportRow> byLevel)
    {
        if (!byLevel.TryGetValue(r.Level - 1, out var before) || before.Tier < 4 || r.Seeds == 0) return "";
        return r.SmartWins >= Calibrator.Needed(0.85, r.Seeds) ? "ok" : "low";
    }

    public static List<ReportRow> Parse(string text)
    {
        var lines = text.Replace("\r", "").Split('\n');
        if (lines.Length == 0 || lines[0] != string.Join('\t', Columns))
            throw new FormatException("report: line 1 is not the header " + string.Join(' ', Columns));
        var rows = new List<ReportRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var c = lines[i].Split('\t');
            try
            {
                if (c.Length != Columns.Length) throw new FormatException($"{c.Length} columns, not {Columns.Length}");
                var (smart, seeds) = Fraction(c[5]);
                rows.Add(new ReportRow
                {
                    Level = int.Parse(c[0], CultureInfo.InvariantCulture),
                    Source = Enum.Parse<RowSource>(c[1]),
                    Tier = int.Parse(c[2], CultureInfo.InvariantCulture),
                    Limit = Enum.Parse<LimitKind>(c[3]),
                    Calibrated = Calibration.Parse(c[4]),
                    Seeds = seeds,
                    SmartWins = smart,
                    LowestWins = Fraction(c[6]).Wins,
                    SmartSeed7 = c[7] == "win",
                    LowestSeed7 = c[8] == "win",
                    Status = c[11],
                    Dead = c[12],
                    NoEnd = c[13],
                    Note = c[14],
                });
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new FormatException($"report line {i + 1}: {e.Message}", e);
            }
        }
        return rows;
    }

    /// <summary>The rows of <paramref name="old"/> with every level in <paramref name="fresh"/> replaced or added.</summary>
    public static List<ReportRow> Merge(IEnumerable<ReportRow> old, IEnumerable<ReportRow> fresh)
    {
        var all = old.ToDictionary(r => r.Level);
        foreach (var r in fresh) all[r.Level] = r;
        return all.Values.OrderBy(r => r.Level).ToList();
    }

    /// <summary>One line per level the report holds against it: out of band, a failed breather, a failure, a dead board, a run that never ended.</summary>
    public static List<string> Problems(IReadOnlyList<ReportRow> rows)
    {
        var byLevel = rows.ToDictionary(r => r.Level);
        var list = new List<string>();
        foreach (var r in rows.OrderBy(r => r.Level))
        {
            var why = new List<string>();
            if (r.Status == "failed") why.Add("failed: " + r.Note);
            string band = Band(r);
            if (band is not ("" or "ok") && r.Source == RowSource.generated) why.Add($"tier {r.Tier} band {band} ({r.SmartWins}/{r.Seeds})");
            if (Breather(r, byLevel) == "low") why.Add($"breather after a tier {byLevel[r.Level - 1].Tier} won {r.SmartWins}/{r.Seeds}");
            if (r.NoEnd.Length > 0) why.Add("never ended: " + r.NoEnd);
            if (r.Dead.Length > 0) why.Add("went dead on seeds " + r.Dead);
            if (why.Count > 0) list.Add($"level {r.Level}: {string.Join("; ", why)}");
        }
        return list;
    }

    static (int Wins, int Seeds) Fraction(string s)
    {
        var p = s.Split('/');
        if (p.Length != 2) throw new FormatException($"\"{s}\" is not wins/seeds");
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ');
}

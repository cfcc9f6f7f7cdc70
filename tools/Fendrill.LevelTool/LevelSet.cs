using Fendrill.Game;

namespace Fendrill.LevelTool;

/// <summary>
/// What the playing commands share: the design table, the levels asked for, each level's text as
/// it ships, the validator's view of it, and writing a calibrated level back.
/// </summary>
public sealed class LevelSet
{
    readonly ToolPaths paths;
    public List<DesignRow> Rows { get; }

    LevelSet(ToolPaths paths, List<DesignRow> rows)
    {
        this.paths = paths;
        Rows = rows;
    }

    public static LevelSet Load(ToolPaths paths) => new(paths, DesignTable.Parse(File.ReadAllText(paths.Design)));

    /// <summary>The rows of the levels asked for (every level when none are), in level order.</summary>
    public List<DesignRow> Selected(ToolOptions options)
    {
        if (options.Levels.Count == 0) return Rows.OrderBy(r => r.Level).ToList();
        var byLevel = Rows.ToDictionary(r => r.Level);
        var missing = options.Levels.Where(l => !byLevel.ContainsKey(l)).ToList();
        if (missing.Count > 0) throw new ArgumentException($"the design table has no row for level {string.Join(", ", missing)}");
        return options.Levels.Select(l => byLevel[l]).ToList();
    }

    /// <summary>The level's file as it is on disk; null when there is none.</summary>
    public string? Text(DesignRow row) => File.Exists(paths.LevelFile(row.Level)) ? File.ReadAllText(paths.LevelFile(row.Level)) : null;

    public static List<string> Problems(DesignRow row, string text) => LevelValidator.Check(text, row.Level);

    /// <summary>
    /// Writes a level's new LIMIT and STARS: into <paramref name="text"/>, where only those two
    /// lines change, as its file, and into <paramref name="row"/> (which may carry a new seed) as its
    /// design row. The table is written at once, so a run cut short keeps what it finished.
    /// </summary>
    public void Write(DesignRow row, string text, Calibration made)
    {
        File.WriteAllText(paths.LevelFile(row.Level), LevelLines.With(text, made));
        int i = Rows.FindIndex(r => r.Level == row.Level);
        Rows[i] = row with { Calibrated = made };
        File.WriteAllText(paths.Design, DesignTable.Format(Rows));
    }

    public List<ReportRow> ReadReport() =>
        File.Exists(paths.Report) ? Report.Parse(File.ReadAllText(paths.Report)) : new List<ReportRow>();

    public void WriteReport(IEnumerable<ReportRow> fresh) =>
        File.WriteAllText(paths.Report, Report.Format(Report.Merge(ReadReport(), fresh)));
}

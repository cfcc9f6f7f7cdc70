namespace Fendrill.LevelTool;

/// <summary>
/// `report [--levels LIST]`: plays both bots over the seeds at the files as they stand and writes
/// their lines of report.tsv, changing no level; `report --check` only prints what report.tsv
/// already holds against the levels.
/// </summary>
public static class ReportCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        if (!options.Check) return CalibrateCommand.Play(options, paths, output, measureOnly: true);
        if (!File.Exists(paths.Report))
        {
            output.WriteLine($"no report at {paths.Report}: run calibrate or report first");
            return 1;
        }
        var problems = Report.Problems(Report.Parse(File.ReadAllText(paths.Report)));
        foreach (var p in problems) output.WriteLine(p);
        output.WriteLine(problems.Count == 0 ? "the report holds nothing against any level" : $"{problems.Count} levels with something against them");
        return problems.Count == 0 ? 0 : 1;
    }
}

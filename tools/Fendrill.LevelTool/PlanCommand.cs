namespace Fendrill.LevelTool;

/// <summary>
/// `plan` writes design.tsv from the hand-made files and the planning rules, keeping the calibrated
/// limit and stars of every generated row whose goal and limit kind stay the same. `plan --check`
/// prints every rule the committed table breaks.
/// </summary>
public static class PlanCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        var shapes = Shapes.Load(paths.Shapes);
        var files = ReadFiles(paths);
        if (options.Check)
        {
            if (!File.Exists(paths.Design))
            {
                output.WriteLine($"no design table at {paths.Design}: run plan");
                return 1;
            }
            var broken = PlanRules.Check(DesignTable.Parse(File.ReadAllText(paths.Design)), files, shapes);
            foreach (var line in broken) output.WriteLine(line);
            output.WriteLine(broken.Count == 0 ? "design table: every rule holds" : $"design table: {broken.Count} broken");
            return broken.Count == 0 ? 0 : 1;
        }

        var shippedFiles = files.Where(p => Catalogue.Shipped.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value);
        var rows = Planner.Plan(shippedFiles, shapes);
        if (File.Exists(paths.Design)) rows = KeepCalibration(rows, DesignTable.Parse(File.ReadAllText(paths.Design)));
        File.WriteAllText(paths.Design, DesignTable.Format(rows));
        output.WriteLine($"wrote {paths.Design}: {rows.Count} levels");
        var problems = PlanRules.Check(rows, files, shapes);
        foreach (var line in problems) output.WriteLine(line);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>A re-plan must not throw away what calibration measured.</summary>
    static List<DesignRow> KeepCalibration(List<DesignRow> planned, List<DesignRow> old)
    {
        var byLevel = old.ToDictionary(r => r.Level);
        return planned.Select(r =>
            r.Source == RowSource.generated && byLevel.TryGetValue(r.Level, out var o) && o.Source == r.Source && o.Goal == r.Goal && o.Limit == r.Limit
                ? r with { Calibrated = o.Calibrated }
                : r).ToList();
    }

    static Dictionary<int, string> ReadFiles(ToolPaths paths)
    {
        var files = new Dictionary<int, string>();
        if (!Directory.Exists(paths.Levels)) return files;
        foreach (var f in Directory.GetFiles(paths.Levels, "*.txt"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(f), out int n)) files[n] = File.ReadAllText(f);
        return files;
    }
}

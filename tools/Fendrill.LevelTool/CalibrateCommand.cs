using System.Diagnostics;

namespace Fendrill.LevelTool;

/// <summary>
/// `calibrate [--levels LIST]`: every generated level gets the limit and stars its tier asks for;
/// a shipped level is played as it is and recalibrated only when it fails verification. Each level
/// is written (file, design row, report line) as soon as it is done.
/// </summary>
public static class CalibrateCommand
{
    /// <summary>New boards a generated level may try, each seed this far past the one before.</summary>
    public const int Reseeds = 2, ReseedStep = 1000;

    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output) =>
        Play(options, paths, output, measureOnly: false);

    /// <summary>The run shared with `report`, which measures the levels and changes no file.</summary>
    internal static int Play(ToolOptions options, ToolPaths paths, TextWriter output, bool measureOnly)
    {
        var set = LevelSet.Load(paths);
        var rows = set.Selected(options);
        var clock = Stopwatch.StartNew();
        var gate = new object();
        var done = new List<ReportRow>();
        var changed = new List<string>();
        int failures = 0;

        var shapes = new Lazy<Shapes>(() => Shapes.Load(paths.Shapes));
        var pool = new WorkerPool(options.Jobs, WorkerCommand.Self());
        var calibration = new LevelCalibration(pool.Run, options.Seeds);
        // A few levels in flight keep every worker busy while each level finishes soon after it starts.
        using var inFlight = new SemaphoreSlim(Math.Max(2, options.Jobs));

        // A generated level that cannot be calibrated gets another board: the same row on a new seed.
        async Task<(DesignRow, string, LevelOutcome)> Generated(DesignRow row, string text)
        {
            var outcome = await calibration.Calibrate(row, text);
            var tried = new List<string>();
            for (int k = 1; k <= Reseeds && outcome.Calibrated == null; k++)
            {
                var next = row with { Seed = row.Seed + (ulong)(k * ReseedStep) };
                string board;
                try { board = Generator.Generate(next, shapes.Value); }
                catch (GenerationException e) { tried.Add($"seed {next.Seed}: {e.Message}"); continue; }
                var again = await calibration.Calibrate(next, board);
                if (again.Calibrated == null) { tried.Add($"seed {next.Seed}: {again.Report.Note}"); continue; }
                string why = outcome.Report.Note;
                return (next, board, again with { Report = again.Report with { Note = LevelCalibration.Join($"seed {row.Seed} failed ({why}), reseeded {next.Seed}", again.Report.Note) } });
            }
            if (tried.Count > 0) outcome = outcome with { Report = outcome.Report with { Note = LevelCalibration.Join(outcome.Report.Note, string.Join("; ", tried)) } };
            if (outcome.Calibrated == null)
            {
                // No board reaches the tier: the first one ships with a limit its finishing seeds fit in, if seed 7 is one.
                var fit = await calibration.Calibrate(row, text, allowShort: true);
                if (fit.Calibrated != null)
                    return (row, text, fit with { Report = fit.Report with { Note = LevelCalibration.Join(fit.Report.Note, "no seed reached the tier: " + outcome.Report.Note) } });
            }
            return (row, text, outcome);
        }

        async Task One(DesignRow row)
        {
            await inFlight.WaitAsync();
            try
            {
                string? text = set.Text(row);
                if (text == null && row.Source == RowSource.generated)
                {
                    try { text = Generator.Generate(row, shapes.Value); }
                    catch (GenerationException) { }
                }
                LevelOutcome outcome;
                if (text == null)
                {
                    outcome = new LevelOutcome(new ReportRow
                    {
                        Level = row.Level, Source = row.Source, Tier = row.Tier, Limit = row.Limit, Calibrated = row.Calibrated,
                        Status = "failed", Note = "no level file",
                    }, null);
                }
                else if (measureOnly) outcome = await calibration.Measure(row, text);
                else if (row.Source == RowSource.shipped) outcome = await calibration.Shipped(row, text, LevelSet.Problems(row, text));
                else (row, text, outcome) = await Generated(row, text);

                lock (gate)
                {
                    var r = outcome.Report;
                    if (outcome.Calibrated is Calibration made && text != null)
                    {
                        string before = LevelLines.Describe(text);
                        set.Write(row, text, made);
                        string after = LevelLines.Describe(LevelLines.With(text, made));
                        if (row.Source == RowSource.shipped && before != after) changed.Add($"level {row.Level}: {before} -> {after}");
                    }
                    if (r.Status == "failed") failures++;
                    done.Add(r);
                    set.WriteReport(new[] { r });
                    output.WriteLine($"level {r.Level} tier {r.Tier} {r.Limit}: {r.Status} {r.Calibrated} smart {r.SmartWins}/{r.Seeds} lowest {r.LowestWins}/{r.Seeds}" +
                                     $" band {Report.Band(r)}{(r.Note.Length > 0 ? " — " + r.Note : "")}");
                    output.Flush();
                }
            }
            finally { inFlight.Release(); }
        }

        try
        {
            Task.WhenAll(rows.Select(One)).GetAwaiter().GetResult();
        }
        finally
        {
            pool.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        var report = set.ReadReport();
        var wanted = rows.Select(r => r.Level).ToHashSet();
        output.WriteLine();
        foreach (var line in changed) output.WriteLine("shipped " + line);
        foreach (var p in Report.Problems(report.Where(r => wanted.Contains(r.Level) || wanted.Contains(r.Level - 1)).ToList()))
            output.WriteLine(p);
        output.WriteLine($"{rows.Count} levels, {failures} failed; {clock.Elapsed.TotalSeconds:0} s wall, " +
                         $"{pool.PlayCpuMs / 1000:0} s of play CPU, {pool.WorkersStarted} workers started");
        return failures == 0 ? 0 : 1;
    }
}

using System.Diagnostics;
using Fendrill.Bot;

namespace Fendrill.LevelTool;

/// <summary>
/// `verify [--levels LIST] [--seed 7]`: each level must pass the validator and be won at the seed
/// by the smart bot, and an intro level by the lowest-first bot too. Exit 1 names every level that
/// fails; a run that never ends is a failure with its reason.
/// </summary>
public static class VerifyCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        var set = LevelSet.Load(paths);
        var rows = set.Selected(options);
        var clock = Stopwatch.StartNew();
        var failed = new List<string>();
        var pool = new WorkerPool(options.Jobs, WorkerCommand.Self());
        try
        {
            var checks = rows.Select(async row =>
            {
                string? text = set.Text(row);
                if (text == null) return (row.Level, new List<string> { "no level file" });
                var why = LevelSet.Problems(row, text).Select(p => "validator: " + p).ToList();
                var bots = LevelCalibration.IsIntro(row) ? new[] { LevelCalibration.Smart, LevelCalibration.Lowest } : new[] { LevelCalibration.Smart };
                var runs = await Task.WhenAll(bots.Select(b => pool.Run(new WorkJob(row.Level, options.Seed, b, text))));
                foreach (var r in runs)
                {
                    if (r.End == RunEnd.NoEnd) why.Add($"the {r.Bot} bot's run never ended: {r.Reason}");
                    else if (r.End != RunEnd.Win) why.Add($"the {r.Bot} bot ends at {r.End} after {r.Moves} moves");
                }
                return (row.Level, why);
            }).ToList();
            foreach (var (level, why) in Task.WhenAll(checks).GetAwaiter().GetResult())
                if (why.Count > 0) failed.Add($"level {level}: {string.Join("; ", why)}");
        }
        finally
        {
            pool.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        foreach (var f in failed) output.WriteLine(f);
        output.WriteLine($"verify seed {options.Seed}: {rows.Count} levels, {failed.Count} failed; {clock.Elapsed.TotalSeconds:0} s wall, " +
                         $"{pool.PlayCpuMs / 1000:0} s of play CPU on {options.Jobs} workers");
        return failed.Count == 0 ? 0 : 1;
    }
}

using System.Diagnostics;
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// Every level file played to its end at seed 7 through the level runner, once per bot: the CPU
/// each level takes (process CPU of the whole run, the host's start among it), by limit kind,
/// the total, the five slowest, and the share of it a bot spent choosing its moves.
/// </summary>
public static class LevelsProbe
{
    const int Seed = 7;

    /// <summary>A bot that plays as another and keeps the time its choices took.</summary>
    sealed class Timed : IBot
    {
        readonly IBot inner;
        public double ChooseMs;
        public Timed(IBot inner) { this.inner = inner; }
        public string Name => inner.Name;

        public BotMove? Choose(LevelManager lm)
        {
            long t = Stopwatch.GetTimestamp();
            var move = inner.Choose(lm);
            ChooseMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            return move;
        }
    }

    sealed record Row(int Level, bool Time, RunResult Result, double ChooseMs);

    public static void Run(string[] bots)
    {
        if (bots.Length == 0) bots = new[] { "lowest", "smart" };
        var files = Directory.GetFiles(AssetPaths.Get("levels"), "*.txt")
            .Select(f => (Level: int.Parse(Path.GetFileNameWithoutExtension(f)), Text: File.ReadAllText(f)))
            .OrderBy(l => l.Level).ToArray();
        Console.WriteLine($"{files.Length} level files, seed {Seed}, {Environment.ProcessorCount} cores");
        foreach (string name in bots)
        {
            IBot Make() => Bots.Create(name);
            // An untimed round over the first levels, so the figures leave out the first runs' compiling.
            foreach (var (level, text) in files.Take(8)) LevelRunner.Run(new RunRequest(level, text, Seed, name), Make());

            var rows = new List<Row>();
            foreach (var (level, text) in files)
            {
                var bot = new Timed(Make());
                var r = LevelRunner.Run(new RunRequest(level, text, Seed, name), bot);
                bool time = text.Contains("\nLIMIT 1/", StringComparison.Ordinal);
                rows.Add(new Row(level, time, r, bot.ChooseMs));
                Console.WriteLine($"{name} level {level,3} ({(time ? "time " : "moves")}): {r.End,-9} {r.Reason} after {r.Moves,3} moves, " +
                                  $"{r.LevelSeconds,6:0.0} s of level clock, {r.CpuMs,6:0} ms of CPU, choosing {bot.ChooseMs,5:0} ms");
            }
            Summary(name, rows);
        }
    }

    static void Summary(string name, List<Row> rows)
    {
        Console.WriteLine($"== {name}: {rows.Count(r => r.Result.End == RunEnd.Win)} of {rows.Count} won at seed {Seed}");
        foreach (var (kind, group) in new[] { ("moves", rows.Where(r => !r.Time).ToList()), ("time", rows.Where(r => r.Time).ToList()) })
        {
            if (group.Count == 0) continue;
            var cpu = group.Select(r => r.Result.CpuMs).OrderBy(x => x).ToList();
            Console.WriteLine($"   {kind} levels ({group.Count}): {cpu[0]:0}/{Median(cpu):0}/{cpu[^1]:0} ms CPU min/median/max, {cpu.Sum() / 1000:0.0} s in all");
        }
        double total = rows.Sum(r => r.Result.CpuMs);
        double choose = rows.Sum(r => r.ChooseMs);
        Console.WriteLine($"   all {rows.Count}: {total / 1000:0.0} s of CPU; choosing moves {choose / 1000:0.0} s, {100 * choose / total:0.0} % of it " +
                          $"(the most on one level {rows.Max(r => 100 * r.ChooseMs / r.Result.CpuMs):0.0} %)");
        Console.WriteLine("   slowest: " + string.Join(", ", rows.OrderByDescending(r => r.Result.CpuMs).Take(5)
            .Select(r => $"{r.Level} ({(r.Time ? "time" : "moves")}, {r.Result.End}, {r.Result.CpuMs:0} ms)")));
    }

    static double Median(List<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}

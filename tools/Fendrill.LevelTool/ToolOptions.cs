/*
 * Turns the command line into one immutable record. Parse takes the first argument as the command
 * without checking it, then reads the rest from left to right, each option replacing the record
 * with a changed copy, so a repeated option's last value wins. Level and seed lists go through
 * ParseList. Bad input surfaces as an exception from Parse.
 */
using System.Globalization;

namespace Fendrill.LevelTool;

/// <summary>The command and the options every command shares; unknown options are refused by name.</summary>
public sealed record ToolOptions
{
    public string Command { get; init; } = "";
    public bool Check { get; init; }
    /// <summary>Empty means every level 1–520.</summary>
    public IReadOnlyList<int> Levels { get; init; } = Array.Empty<int>();
    public IReadOnlyList<int> Seeds { get; init; } = Enumerable.Range(1, 20).ToArray();
    public int Seed { get; init; } = 7;
    public int Jobs { get; init; } = Math.Min(8, Environment.ProcessorCount);
    public string? Root { get; init; }

    public const int LastLevel = 520;

    public static ToolOptions Parse(string[] args)
    {
        if (args.Length == 0) throw new ArgumentException(Usage);
        var o = new ToolOptions { Command = args[0] };
        for (int i = 1; i < args.Length; i++)
        {
            // Steps i onto the value, so the loop's own i++ then lands on the next option; when
            // nothing follows, i has not moved and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--check" => o with { Check = true },
                "--levels" => o with { Levels = ParseList(Value()) },
                "--seeds" => o with { Seeds = ParseList(Value()) },
                "--seed" => o with { Seed = int.Parse(Value(), CultureInfo.InvariantCulture) },
                "--jobs" => o with { Jobs = Math.Max(1, int.Parse(Value(), CultureInfo.InvariantCulture)) },
                "--root" => o with { Root = Value() },
                _ => throw new ArgumentException($"unknown option {args[i]}\n{Usage}"),
            };
        }
        return o;
    }

    /// <summary>"1-20", "5,14,100-110": ascending, no repeats.</summary>
    public static IReadOnlyList<int> ParseList(string text)
    {
        var set = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-');
            // A part without a dash is a range of one: "5" gives 5 to 5, "100-110" gives 100 to
            // 110. A leading minus leaves nothing before the dash, so "-5" fails to parse.
            int a = int.Parse(dash < 0 ? part : part[..dash], CultureInfo.InvariantCulture);
            int b = dash < 0 ? a : int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
            if (b < a) throw new ArgumentException($"range {part} runs backwards");
            for (int v = a; v <= b; v++) set.Add(v);
        }
        // The set sorts and drops repeats: "5,1-3,2" gives 1, 2, 3, 5. Empty text gives an empty
        // list.
        return set.ToArray();
    }

    public const string Usage =
        "usage: Fendrill.LevelTool plan [--check] | generate [--check] | calibrate [--levels LIST] [--seeds 1-20] |\n" +
        "       verify [--levels LIST] [--seed 7] | report   (all take --jobs N and --root DIR)";
}

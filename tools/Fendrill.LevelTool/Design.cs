using System.Globalization;
using System.Text;

namespace Fendrill.LevelTool;

public enum GoalKind { score, solid, collect, ingredient, blocks, mixed }

public enum LimitKind { moves, time }

public enum RowSource { shipped, generated }

/// <summary>
/// One "goal:KIND*n" or "board:KIND*n" entry of a row's mix. For a goal entry n is the count the
/// goal line asks for; for a board entry n is the number of cells that carry the kind.
/// </summary>
public readonly record struct MixEntry(bool Goal, string Kind, int Count)
{
    public override string ToString() => $"{(Goal ? "goal" : "board")}:{Kind}*{Count.ToString(CultureInfo.InvariantCulture)}";

    public static MixEntry Parse(string text)
    {
        int colon = text.IndexOf(':');
        int star = text.LastIndexOf('*');
        if (colon < 0 || star < colon)
            throw new FormatException($"mix entry \"{text}\" is not goal:KIND*n or board:KIND*n");
        string side = text[..colon];
        if (side is not ("goal" or "board"))
            throw new FormatException($"mix entry \"{text}\" starts with neither goal: nor board:");
        string kind = text[(colon + 1)..star];
        if (kind.Length == 0) throw new FormatException($"mix entry \"{text}\" names no kind");
        if (!int.TryParse(text[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new FormatException($"mix entry \"{text}\" has no count of 1 or more");
        return new MixEntry(side == "goal", kind, n);
    }
}

/// <summary>A row's LIMIT value and its three STARS thresholds, written "limit/star1/star2/star3".</summary>
public readonly record struct Calibration(int Limit, int Star1, int Star2, int Star3)
{
    public override string ToString() => string.Join('/', new[] { Limit, Star1, Star2, Star3 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static Calibration Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length != 4 || !parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            throw new FormatException($"calibrated \"{text}\" is not limit/star1/star2/star3");
        var v = parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return new Calibration(v[0], v[1], v[2], v[3]);
    }
}

/// <summary>
/// One level of the design table. <see cref="Calibrated"/> is the first guess that `plan` writes,
/// replaced by `calibrate`; a shipped row copies its file's LIMIT and STARS.
/// </summary>
public sealed record DesignRow(
    int Level,
    RowSource Source,
    GoalKind Goal,
    LimitKind Limit,
    string Shape,
    int Colours,
    IReadOnlyList<MixEntry> Mix,
    int Tier,
    ulong Seed,
    Calibration Calibrated,
    string Note);

/// <summary>design.tsv: a header line, then one tab-separated row per level in level order.</summary>
public static class DesignTable
{
    public static readonly string[] Columns =
        { "level", "source", "goal", "limit", "shape", "colours", "mix", "tier", "seed", "calibrated", "note" };

    public static string Format(IEnumerable<DesignRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append(string.Join('\t', Columns)).Append('\n');
        foreach (var r in rows)
        {
            sb.Append(string.Join('\t',
                r.Level.ToString(CultureInfo.InvariantCulture),
                r.Source.ToString(),
                r.Goal.ToString(),
                r.Limit.ToString(),
                r.Shape,
                r.Colours.ToString(CultureInfo.InvariantCulture),
                string.Join(' ', r.Mix),
                r.Tier.ToString(CultureInfo.InvariantCulture),
                r.Seed.ToString(CultureInfo.InvariantCulture),
                r.Calibrated.ToString(),
                r.Note)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Reads the whole table; a malformed row throws naming its line.</summary>
    public static List<DesignRow> Parse(string text)
    {
        var lines = text.Replace("\r", "").Split('\n');
        if (lines.Length == 0 || lines[0] != string.Join('\t', Columns))
            throw new FormatException("design table: line 1 is not the header " + string.Join(' ', Columns));
        var rows = new List<DesignRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var c = lines[i].Split('\t');
            try
            {
                if (c.Length != Columns.Length) throw new FormatException($"{c.Length} columns, not {Columns.Length}");
                rows.Add(new DesignRow(
                    int.Parse(c[0], CultureInfo.InvariantCulture),
                    Enum.Parse<RowSource>(c[1]),
                    Enum.Parse<GoalKind>(c[2]),
                    Enum.Parse<LimitKind>(c[3]),
                    c[4],
                    int.Parse(c[5], CultureInfo.InvariantCulture),
                    c[6].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(MixEntry.Parse).ToList(),
                    int.Parse(c[7], CultureInfo.InvariantCulture),
                    ulong.Parse(c[8], CultureInfo.InvariantCulture),
                    Calibration.Parse(c[9]),
                    c[10]));
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new FormatException($"design table line {i + 1}: {e.Message}", e);
            }
        }
        return rows;
    }
}

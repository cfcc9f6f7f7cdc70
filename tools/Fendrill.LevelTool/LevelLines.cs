using System.Globalization;

namespace Fendrill.LevelTool;

/// <summary>
/// The two lines of a level file that calibration may change, LIMIT and STARS, read and rewritten
/// in place: every other byte of the file, the board and the goals above all, stays as it was.
/// </summary>
public static class LevelLines
{
    const string Limit = "LIMIT ", Stars = "STARS ";

    /// <summary>The LIMIT value and the three STARS of a text.</summary>
    public static Calibration Read(string text)
    {
        var limit = Values(Line(text, Limit), 2);
        var stars = Values(Line(text, Stars), 3);
        return new Calibration(limit[1], stars[0], stars[1], stars[2]);
    }

    public static LimitKind Kind(string text) => Values(Line(text, Limit), 2)[0] == 1 ? LimitKind.time : LimitKind.moves;

    /// <summary>The text with its LIMIT value and STARS replaced; the limit's kind is kept.</summary>
    public static string With(string text, Calibration c)
    {
        var lines = text.Split('\n');
        int li = Index(lines, Limit), si = Index(lines, Stars);
        int kind = Values(lines[li], 2)[0];
        lines[li] = Limit + kind.ToString(CultureInfo.InvariantCulture) + "/" + c.Limit.ToString(CultureInfo.InvariantCulture);
        lines[si] = Stars + string.Join('/', new[] { c.Star1, c.Star2, c.Star3 }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        return string.Join('\n', lines);
    }

    /// <summary>"LIMIT 0/31" and "STARS 1000/2500/4000" as the file writes them, for notes and reports.</summary>
    public static string Describe(string text) => Line(text, Limit).TrimEnd('\r') + ", " + Line(text, Stars).TrimEnd('\r');

    static string Line(string text, string key)
    {
        var lines = text.Split('\n');
        return lines[Index(lines, key)];
    }

    static int Index(string[] lines, string key)
    {
        int i = Array.FindIndex(lines, l => l.StartsWith(key, StringComparison.Ordinal));
        if (i < 0) throw new FormatException($"the text has no {key.Trim()} line");
        return i;
    }

    static int[] Values(string line, int count)
    {
        var parts = line.Split(' ', 2)[1].Trim().Split('/');
        if (parts.Length != count) throw new FormatException($"\"{line.Trim()}\" does not hold {count} values");
        return parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
    }
}

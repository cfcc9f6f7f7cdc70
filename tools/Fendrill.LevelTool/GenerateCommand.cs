/*
 * Turns design rows into level files, or compares the files with them. Run parses the table and
 * the shapes, then gathers every wanted row's text in memory before handing the list to Write or
 * Check, so one row that fails to generate ends either mode with exit code 1. Check also returns 1
 * when a file differs.
 */
using System.Text;

namespace Fendrill.LevelTool;

/// <summary>
/// `generate` writes the file of every generated row (a shipped file is never touched, only made
/// when it is missing); `generate --check` makes the same texts and reports each file that differs.
/// Nothing is written unless every row generates.
/// </summary>
public static class GenerateCommand
{
    static readonly UTF8Encoding NoBom = new(false);

    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        var rows = DesignTable.Parse(File.ReadAllText(paths.Design));
        var shapes = Shapes.Load(paths.Shapes);
        var texts = new List<(DesignRow Row, string Text)>();
        int failed = 0;
        foreach (var row in rows)
        {
            // An empty level list selects every row.
            if (options.Levels.Count > 0 && !options.Levels.Contains(row.Level)) continue;
            // This holds for --check as well: a shipped row gets as far as Check only when its
            // file is missing, and is then reported as "no file".
            if (row.Source == RowSource.shipped && File.Exists(paths.LevelFile(row.Level))) continue;
            // Catching per row lets one run report every row that fails; other exceptions end the
            // run at once.
            try { texts.Add((row, Generator.Generate(row, shapes))); }
            catch (GenerationException e)
            {
                output.WriteLine(e.Message);
                failed++;
            }
        }
        if (failed > 0)
        {
            output.WriteLine($"{failed} rows failed to generate; nothing written");
            return 1;
        }
        return options.Check ? Check(texts, paths, output) : Write(texts, paths, output);
    }

    static int Write(List<(DesignRow Row, string Text)> texts, ToolPaths paths, TextWriter output)
    {
        Directory.CreateDirectory(paths.Levels);
        foreach (var (row, text) in texts)
        {
            if (row.Source == RowSource.shipped) output.WriteLine($"level {row.Level}: the shipped file was missing; made from its row");
            File.WriteAllText(paths.LevelFile(row.Level), text, NoBom);
        }
        output.WriteLine($"{texts.Count} level files written");
        return 0;
    }

    static int Check(List<(DesignRow Row, string Text)> texts, ToolPaths paths, TextWriter output)
    {
        int differ = 0;
        foreach (var (row, text) in texts)
        {
            string file = paths.LevelFile(row.Level);
            string? difference = !File.Exists(file) ? "no file" : FirstDifference(File.ReadAllText(file), text);
            if (difference == null) continue;
            output.WriteLine($"level {row.Level}: {difference}");
            differ++;
        }
        output.WriteLine($"{texts.Count} generated files checked, {differ} differ from their rows");
        return differ == 0 ? 0 : 1;
    }

    /// <summary>Null when equal; otherwise the first line that differs, both ways.</summary>
    public static string? FirstDifference(string file, string generated)
    {
        if (file == generated) return null;
        var a = file.Split('\n');
        var b = generated.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string x = i < a.Length ? a[i] : "(end)", y = i < b.Length ? b[i] : "(end)";
            if (x != y) return $"line {i + 1} is \"{x}\", the row makes \"{y}\"";
        }
        // Reached only when the longer text's extra lines themselves read "(end)", as in
        // "A\n(end)" against "A".
        return "differs";
    }
}

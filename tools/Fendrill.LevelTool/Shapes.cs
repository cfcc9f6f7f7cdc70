/*
 * Reads board outlines from text and keeps them by name. Shapes.Parse walks the lines once,
 * holding the current name and its rows until a blank line or the end of the text makes Close
 * check them and build a Shape. The first broken rule throws a FormatException with a line number,
 * so a caller gets either the whole set or nothing. A Shape is not changed once built; Mirrored
 * returns a new one.
 */
namespace Fendrill.LevelTool;

/// <summary>A board outline: Cols x Rows, true where the board has a cell, false for a hole.</summary>
public sealed class Shape
{
    /// <summary>
    /// Row by row: column 2 of row 3 on a board 7 wide is at 2 + 3 * 7 = 23.
    /// </summary>
    readonly bool[] cells;

    public string Name { get; }
    public int Cols { get; }
    public int Rows { get; }

    public Shape(string name, IReadOnlyList<string> rows)
    {
        Name = name;
        Rows = rows.Count;
        // The first row sets the width for all, so rows must be equally long; Parse checks that
        // before it calls this.
        Cols = rows.Count > 0 ? rows[0].Length : 0;
        cells = new bool[Cols * Rows];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                cells[c + r * Cols] = rows[r][c] == '.';
    }

    /// <summary>
    /// Keeps the array it is given without copying, so the caller must not write to it afterwards.
    /// </summary>
    Shape(string name, int cols, int rows, bool[] cells) { Name = name; Cols = cols; Rows = rows; this.cells = cells; }

    /// <summary>
    /// The bounds come first because column 7 of a board 7 wide would otherwise read column 0 of
    /// the next row.
    /// </summary>
    public bool IsCell(int col, int row) => col >= 0 && row >= 0 && col < Cols && row < Rows && cells[col + row * Cols];

    /// <summary>Left and right swapped.</summary>
    public Shape Mirrored()
    {
        var m = new bool[cells.Length];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                m[c + r * Cols] = cells[Cols - 1 - c + r * Cols];
        return new Shape(Name, Cols, Rows, m);
    }
}

/// <summary>
/// shapes.txt: a name line, then the shape's rows of '.' (a cell) and '#' (a hole); shapes are
/// parted by blank lines and '#' at the start of a name line's place begins a comment.
/// </summary>
public sealed class Shapes
{
    readonly Dictionary<string, Shape> byName = new(StringComparer.Ordinal);
    readonly List<string> names = new();

    public IReadOnlyList<string> Names => names;

    public static Shapes Load(string path) => Parse(File.ReadAllText(path));

    public static Shapes Parse(string text)
    {
        var shapes = new Shapes();
        var lines = text.Replace("\r", "").Split('\n');
        string? name = null;
        int nameLine = 0;
        var rows = new List<string>();
        void Close()
        {
            // Nothing is open after a run of blank lines or comments, so closing again does no
            // harm.
            if (name == null) return;
            if (rows.Count is < 7 or > 9) throw new FormatException($"shapes line {nameLine}: {name} has {rows.Count} rows, not 7 to 9");
            int width = rows[0].Length;
            if (width is < 7 or > 9) throw new FormatException($"shapes line {nameLine}: {name} is {width} wide, not 7 to 9");
            if (rows.Exists(r => r.Length != width)) throw new FormatException($"shapes line {nameLine}: {name}'s rows differ in width");
            if (!shapes.byName.TryAdd(name, new Shape(name, rows))) throw new FormatException($"shapes line {nameLine}: a second shape {name}");
            shapes.names.Add(name);
            name = null;
            rows = new List<string>();
        }
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd();
            if (line.Length == 0) { Close(); continue; }
            if (name == null)
            {
                // Only outside a shape is '#' a comment; after a name the same line is a row that
                // starts with a hole.
                if (line[0] == '#') continue;
                name = line;
                nameLine = i + 1;
                continue;
            }
            if (line.Any(ch => ch is not ('.' or '#'))) throw new FormatException($"shapes line {i + 1}: only '.' and '#' make a row of {name}");
            rows.Add(line);
        }
        // The last shape may end with the text instead of a blank line.
        Close();
        return shapes;
    }

    public bool TryGet(string name, out Shape shape) => byName.TryGetValue(name, out shape!);
}

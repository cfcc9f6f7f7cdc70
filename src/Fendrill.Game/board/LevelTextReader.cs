/*
 * Parses a level text into a ParsedLevel and gives the first thing wrong as a reason. TryParse
 * hands the text to Read, which matches each line against the keys: a keyed line fills its fields
 * of the record, and any other non-blank line is taken as a board row and goes through WriteRow.
 * Helpers throw LevelTextException on bad input, and TryParse turns that into false. The SIZE line
 * must precede the board rows, because it creates the cell records they fill; checks across lines
 * wait until the whole text is read.
 */
using System.Globalization;

namespace Fendrill.Game;

/// <summary>
/// Everything one level file says, read into a record of its own. The controller only ever
/// sees a whole, sound file: a broken one leaves the level that was there before untouched.
/// </summary>
internal sealed class ParsedLevel
{
    public Target target;
    public int maxCols, maxRows;
    public LIMIT limitType;
    public int Limit;
    public int colorLimit;
    public int star1, star2, star3;
    public int[] blockCount = Array.Empty<int>();
    public CollectBlocks[] collectBlockItems = Array.Empty<CollectBlocks>();
    public int[] ingrCountTarget = Array.Empty<int>();
    public Ingredients[] ingrTarget = Array.Empty<Ingredients>();
    public int[] collectCount = Array.Empty<int>();
    public CollectItems[] collectItems = Array.Empty<CollectItems>();
    public SquareBlocks[] squares = Array.Empty<SquareBlocks>();

    // What the strict checks of the bundled files look at besides the values.
    public readonly List<(string Key, int Line)> keyLines = new();
    public readonly List<(int Line, string[] Tokens)> rows = new();
}

internal static class LevelTextReader
{
    /// <summary>
    /// Some keys end in a space, which the line must have too: SIZE9/9 does not match and is
    /// treated as a board row. The space is trimmed off again before a key is cut from its line or
    /// quoted in a reason.
    /// </summary>
    public const string MODE = "MODE", SIZE = "SIZE ", LIMITKEY = "LIMIT", COLORLIMIT = "COLOR LIMIT ", STARS = "STARS",
        BLOCKCOUNT = "BLOCK COUNT", BLOCKITEMS = "BLOCK ITEMS", INGRCOUNT = "INGREDIENT COUNT", INGRITEMS = "INGREDIENT ITEMS",
        COLLECTCOUNT = "COLLECT COUNT ", COLLECTITEMS = "COLLECT ITEMS ";

    /// <summary>The keys in the order a line is tested against them; the first that starts the line decides.</summary>
    public static readonly string[] Keys =
        { MODE, SIZE, LIMITKEY, COLORLIMIT, STARS, BLOCKCOUNT, BLOCKITEMS, INGRCOUNT, INGRITEMS, COLLECTCOUNT, COLLECTITEMS };

    /// <summary>
    /// Each of these must appear in a level; the goal lines may be left out, giving empty lists.
    /// </summary>
    public static readonly string[] HeaderKeys = { MODE, SIZE, LIMITKEY, COLORLIMIT, STARS };

    /// <summary>Reads a whole level text. False, with the reason, when anything in it is off.</summary>
    public static bool TryParse(string text, out ParsedLevel level, out string reason)
    {
        // The record is handed out even on failure, then only partly filled, so use it only when
        // the result is true.
        level = new ParsedLevel();
        reason = "";
        try
        {
            Read(text ?? "", level);
            return true;
        }
        catch (LevelTextException e)
        {
            reason = e.Message;
            return false;
        }
    }

    sealed class LevelTextException : Exception
    {
        public LevelTextException(string message) : base(message) { }
    }

    static LevelTextException Bad(int line, string what) => new($"line {line}: {what}");

    static void Read(string text, ParsedLevel p)
    {
        bool sized = false;
        // Counts the board rows taken so far. Too many is an error, while missing rows, like
        // missing cells at the end of a row, keep the EMPTY records made by SIZE.
        int mapLine = 0;
        // Numbered as an editor shows them, so a reason points at the right line.
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int n = i + 1;
            // A blank line saved with CR LF is a lone "\r": blank all the same.
            if (line.Trim().Length == 0) continue;

            string? key = null;
            foreach (var k in Keys)
                if (line.StartsWith(k, StringComparison.Ordinal)) { key = k; break; }

            if (key == null)
            {
                if (!sized) throw Bad(n, "a board row comes before the SIZE line");
                // A null separator splits on any white space, which also drops the carriage return
                // of a CR LF line.
                string[] st = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                // Checked before WriteRow, which would let a tenth cell on a 9-wide board spill
                // into the next row.
                if (st.Length > p.maxCols) throw Bad(n, $"{st.Length} cells in a row of a board {p.maxCols} wide");
                if (mapLine >= p.maxRows) throw Bad(n, $"more board rows than the {p.maxRows} the SIZE line gives");
                foreach (var token in st)
                {
                    if (token.Length < 8) throw Bad(n, $"cell code '{token}' is shorter than eight digits");
                    for (int c = 0; c < 8; c++)
                        if (token[c] < '0' || token[c] > '9') throw Bad(n, $"cell code '{token}' is not eight digits");
                }
                WriteRow(st, p.squares, mapLine, p.maxCols);
                p.rows.Add((n, st));
                mapLine++;
                continue;
            }

            p.keyLines.Add((key, n));
            // Leaves just the values: "SIZE 9/9" gives "9/9". Trim also takes off a trailing
            // carriage return.
            string rest = line.Replace(key.TrimEnd(), "", StringComparison.Ordinal).Trim();
            switch (key)
            {
                case MODE:
                {
                    int v = Number(rest, n, key);
                    if (!Enum.IsDefined(typeof(Target), v)) throw Bad(n, $"MODE {v} is not a goal kind (0 to 5)");
                    p.target = (Target)v;
                    break;
                }
                case SIZE:
                {
                    int[] parts = Parts(rest, n, key, 2);
                    int cols = parts[0], rows = parts[1];
                    // The board's scale fits nine cells each way, no more.
                    if (cols < 1 || cols > 9 || rows < 1 || rows > 9) throw Bad(n, $"board size {cols}/{rows} is outside 1 to 9");
                    p.maxCols = cols;
                    p.maxRows = rows;
                    // WriteRow changes records in place, so each slot needs its own object before
                    // the first row is read.
                    p.squares = new SquareBlocks[cols * rows];
                    for (int s = 0; s < p.squares.Length; s++)
                        p.squares[s] = new SquareBlocks { block = SquareTypes.EMPTY, obstacle = SquareTypes.NONE, solidType = SolidTypes.NONE, blockType = BlockType.NONE };
                    sized = true;
                    break;
                }
                case LIMITKEY:
                {
                    int[] parts = Parts(rest, n, key, 2);
                    if (!Enum.IsDefined(typeof(LIMIT), parts[0])) throw Bad(n, $"limit kind {parts[0]} is neither moves (0) nor time (1)");
                    p.limitType = (LIMIT)parts[0];
                    p.Limit = parts[1];
                    break;
                }
                case COLORLIMIT:
                {
                    int v = Number(rest, n, key);
                    if (v < 1 || v > 6) throw Bad(n, $"COLOR LIMIT {v} is outside 1 to 6");
                    p.colorLimit = v;
                    break;
                }
                case STARS:
                {
                    int[] parts = Parts(rest, n, key, 3);
                    p.star1 = parts[0];
                    p.star2 = parts[1];
                    p.star3 = parts[2];
                    break;
                }
                case BLOCKCOUNT: p.blockCount = Parts(rest, n, key, 0); break;
                case BLOCKITEMS: p.collectBlockItems = Kinds<CollectBlocks>(rest, n, key); break;
                case INGRCOUNT: p.ingrCountTarget = Parts(rest, n, key, 0); break;
                case INGRITEMS: p.ingrTarget = Kinds<Ingredients>(rest, n, key); break;
                case COLLECTCOUNT: p.collectCount = Parts(rest, n, key, 0); break;
                case COLLECTITEMS: p.collectItems = Kinds<CollectItems>(rest, n, key); break;
            }
        }

        foreach (var k in HeaderKeys)
            if (!p.keyLines.Exists(x => x.Key == k)) throw new LevelTextException($"the {k.TrimEnd()} line is missing");

        // Compared only now because the count and kind lines may come in either order.
        Pair(p, p.collectBlockItems, p.blockCount, BLOCKITEMS, BLOCKCOUNT);
        Pair(p, p.ingrTarget, p.ingrCountTarget, INGRITEMS, INGRCOUNT);
        Pair(p, p.collectItems, p.collectCount, COLLECTITEMS, COLLECTCOUNT);
    }

    // The goal lists pair by position; a kind with no count, or a count for no kind, is a broken goal.
    static void Pair<T>(ParsedLevel p, T[] kinds, int[] counts, string kindKey, string countKey) where T : struct, Enum
    {
        // Kinds 2/0 with counts 5/0 pass, since a None kind is fine while its count is not above
        // zero. Kinds 2/0 with counts 5/3 fail at goal 2.
        int line = LineOf(p, kindKey, countKey);
        if (kinds.Length != counts.Length)
            throw Bad(line, $"{kindKey.TrimEnd()} lists {kinds.Length} goal{(kinds.Length == 1 ? "" : "s")} and {countKey.TrimEnd()} {counts.Length}");
        for (int i = 0; i < kinds.Length; i++)
            if (Convert.ToInt32(kinds[i], CultureInfo.InvariantCulture) == 0 && counts[i] > 0)
                throw Bad(line, $"goal {i + 1} is None but asks for {counts[i]}");
    }

    /// <summary>
    /// Prefers the kinds line, then the counts line. The 0 never shows in a reason: with neither
    /// line present both lists are empty and Pair finds nothing to report.
    /// </summary>
    static int LineOf(ParsedLevel p, string a, string b)
    {
        foreach (var (k, l) in p.keyLines) if (k == a) return l;
        foreach (var (k, l) in p.keyLines) if (k == b) return l;
        return 0;
    }

    static int Number(string s, int line, string key)
    {
        // Spaces around the number and a leading sign are accepted; other text, an empty string or
        // a value beyond the range of int is refused.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw Bad(line, $"{key.TrimEnd()} wants a whole number, not '{s}'");
        return v;
    }

    static int[] Parts(string s, int line, string key, int needed)
    {
        // Empty entries are dropped, not read as zero, so 3//5 gives 3 and 5 and later values move
        // up. The needed count is a minimum: extra values are kept, and 0 allows an empty list.
        string[] parts = s.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < needed) throw Bad(line, $"{key.TrimEnd()} wants {needed} numbers split by '/', not '{s}'");
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) values[i] = Number(parts[i], line, key);
        return values;
    }

    static T[] Kinds<T>(string s, int line, string key) where T : struct, Enum
    {
        // IsDefined takes an int only for enums built on int; one with another underlying type
        // would make it throw.
        int[] values = Parts(s, line, key, 0);
        var kinds = new T[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            if (!Enum.IsDefined(typeof(T), values[i])) throw Bad(line, $"{values[i]} is not a {typeof(T).Name} goal");
            kinds[i] = (T)Enum.ToObject(typeof(T), values[i]);
        }
        return kinds;
    }

    /// <summary>Writes one board row; only the first eight characters of a token count.</summary>
    public static void WriteRow(string[] st, SquareBlocks[] levelSquares, int mapLine, int cols)
    {
        // Nothing is checked here. Each token needs at least eight digits and each target slot a
        // record, which Read makes sure of before it calls.
        for (int i = 0; i < st.Length; i++)
        {
            string t = st[i];
            var cell = levelSquares[i + mapLine * cols];
            // Token 01040200 gives block 1, obstacle 4, solid type 2 and block type 0. The casts
            // take any value from 0 to 99, named in the enum or not.
            cell.block = (SquareTypes)Pair(t, 0);
            cell.obstacle = (SquareTypes)Pair(t, 2);
            cell.solidType = (SolidTypes)Pair(t, 4);
            cell.blockType = (BlockType)Pair(t, 6);
        }
    }

    static int Pair(string t, int at) => (t[at] - '0') * 10 + (t[at + 1] - '0');
}

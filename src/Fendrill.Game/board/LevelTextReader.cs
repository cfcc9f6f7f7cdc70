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

    const int QuoteLength = 40;

    /// <summary>
    /// A piece of the text fit to print in a reason: control characters written out, and at most
    /// a short start of it, so a runaway line (or a whole file saved with CR-only line ends) is not
    /// echoed back whole.
    /// </summary>
    public static string Quote(string s)
    {
        var sb = new System.Text.StringBuilder("'");
        int shown = Math.Min(s.Length, QuoteLength);
        for (int i = 0; i < shown; i++)
        {
            char c = s[i];
            if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        sb.Append('\'');
        if (s.Length > shown) sb.Append(CultureInfo.InvariantCulture, $"... ({s.Length} characters)");
        return sb.ToString();
    }

    // A moves level needs a move to make; a time level needs time to look at the board and make a few.
    public const int MinMoves = 1, MinSeconds = 5;
    // Fewer than three colours cannot keep a move on the board.
    public const int MinColours = 3, MaxColours = 6;

    // Codes the board builds: the cell's base (digits 1-2) and its obstacle (digits 3-4).
    static readonly int[] BlockCodes = { 0, 1, 2, 5 };
    static readonly int[] ObstacleCodes = { 0, 3, 4, 6, 7, 8, 9 };

    // Solid kinds the board builds from obstacle 04.
    static readonly HashSet<SolidTypes> SolidKinds = new()
    {
        SolidTypes.NONE, SolidTypes.BALL, SolidTypes.BLOCK, SolidTypes.SUN, SolidTypes.GEMSTONE, SolidTypes.HAT, SolidTypes.WOODBOX,
        SolidTypes.REDWOODBOX, SolidTypes.ORANGEWOODBOX, SolidTypes.PURPLEWOODBOX, SolidTypes.BLUEWOODBOX, SolidTypes.GREENWOODBOX,
        SolidTypes.BOTTLETRAY, SolidTypes.CAGE, SolidTypes.COLORBOTTLETRAY, SolidTypes.ROCK, SolidTypes.TORTOISE,
    };

    // Spawn cells (obstacle 09): pets that come alone, pets that come caged, and block pieces.
    static readonly HashSet<SolidTypes> PetsAlone = new()
    {
        SolidTypes.BIRD, SolidTypes.DOG, SolidTypes.RABBIT, SolidTypes.PIGEON, SolidTypes.CYCLE, SolidTypes.COW, SolidTypes.HELICOPTER,
    };

    static readonly HashSet<SolidTypes> PetsCaged = new() { SolidTypes.FISH, SolidTypes.BIRD, SolidTypes.DOG, SolidTypes.RABBIT };

    static bool IsBlockPiece(BlockType b) => (int)b >= 1 && (int)b <= 36 && !((int)b >= 3 && (int)b <= 6) && !((int)b >= 28 && (int)b <= 32);

    static bool SpawnsSomething(SquareBlocks cell) =>
        (cell.blockType == BlockType.NONE && PetsAlone.Contains(cell.solidType))
        || (PetsCaged.Contains(cell.solidType) && IsBlockPiece(cell.blockType))
        || (cell.solidType == SolidTypes.NONE && IsBlockPiece(cell.blockType));

    static void Read(string text, ParsedLevel p)
    {
        bool sized = false;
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
                string[] st = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                // A row short of cells would be filled with plain cells nobody drew.
                if (st.Length != p.maxCols) throw Bad(n, $"{st.Length} cells in a row of a board {p.maxCols} wide");
                if (mapLine >= p.maxRows) throw Bad(n, $"more board rows than the {p.maxRows} the SIZE line gives");
                foreach (var token in st)
                {
                    if (token.Length < 8) throw Bad(n, $"cell code {Quote(token)} is shorter than eight digits");
                    for (int c = 0; c < 8; c++)
                        if (token[c] < '0' || token[c] > '9') throw Bad(n, $"cell code {Quote(token)} is not eight digits");
                }
                WriteRow(st, p.squares, mapLine, p.maxCols);
                for (int c = 0; c < st.Length; c++) CheckCode(p.squares[c + mapLine * p.maxCols], $"line {n}, cell {c + 1}");
                p.rows.Add((n, st));
                mapLine++;
                continue;
            }

            p.keyLines.Add((key, n));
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
                    if (p.limitType == LIMIT.MOVES && p.Limit < MinMoves)
                        throw Bad(n, $"a moves limit of {p.Limit}; it must be at least {MinMoves}");
                    if (p.limitType == LIMIT.TIME && p.Limit < MinSeconds)
                        throw Bad(n, $"a time limit of {p.Limit} s; it must be at least {MinSeconds} s");
                    break;
                }
                case COLORLIMIT:
                {
                    int v = Number(rest, n, key);
                    if (v < MinColours || v > MaxColours) throw Bad(n, $"COLOR LIMIT {v} is outside {MinColours} to {MaxColours}");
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

        Pair(p, p.collectBlockItems, p.blockCount, BLOCKITEMS, BLOCKCOUNT);
        Pair(p, p.ingrTarget, p.ingrCountTarget, INGRITEMS, INGRCOUNT);
        Pair(p, p.collectItems, p.collectCount, COLLECTITEMS, COLLECTCOUNT);

        int sizeLine = LineOf(p, SIZE, SIZE);
        if (mapLine != p.maxRows) throw Bad(sizeLine, $"the board has {mapLine} rows, SIZE says {p.maxRows}");
        CheckTrays(p);
        CheckGoals(p);
        if (!HoldsAMove(p))
            throw Bad(sizeLine, $"the board {p.maxCols}/{p.maxRows} holds no move: a move needs three cells in a line and a fourth beside them");
    }

    static LevelTextException BadCell(string at, string what) => new($"{at}: {what}");

    // A tray covers its cell and the cells right, below and below right. Those three must be plain:
    // the tray takes them whole and gives them back plain when it bursts, so a layer there would
    // stay drawn with its goal out of reach.
    static void CheckTrays(ParsedLevel p)
    {
        for (int r = 0; r < p.maxRows; r++)
            for (int c = 0; c < p.maxCols; c++)
            {
                var cell = p.squares[c + r * p.maxCols];
                if (cell.block == SquareTypes.NONE || cell.obstacle != SquareTypes.SOLIDBLOCK
                    || cell.solidType is not (SolidTypes.BOTTLETRAY or SolidTypes.COLORBOTTLETRAY)) continue;
                foreach (var (dc, dr) in new[] { (1, 0), (1, 1), (0, 1) })
                {
                    int cc = c + dc, rr = r + dr;
                    if (cc < p.maxCols && rr < p.maxRows && IsPlain(p.squares[cc + rr * p.maxCols])) continue;
                    throw BadCell($"line {p.rows[r].Line}, cell {c + 1}",
                        "a tray's 2 x 2 cells must be on the board, and the three right of and below it plain cells (01000000)");
                }
            }
    }

    static bool IsPlain(SquareBlocks cell) => cell.block == SquareTypes.EMPTY && cell.obstacle == SquareTypes.NONE
                                              && cell.solidType == SolidTypes.NONE && cell.blockType == BlockType.NONE;

    // A code the board does not build would silently become a plain cell, or nothing.
    static void CheckCode(SquareBlocks cell, string at)
    {
        int block = (int)cell.block, obstacle = (int)cell.obstacle;
        if (Array.IndexOf(BlockCodes, block) < 0) throw BadCell(at, $"block code {block:00} is not 00, 01, 02 or 05");
        if (Array.IndexOf(ObstacleCodes, obstacle) < 0) throw BadCell(at, $"obstacle code {obstacle:00} is not one the board builds");
        if (cell.block == SquareTypes.NONE) return;
        if (cell.obstacle == SquareTypes.SOLIDBLOCK && !SolidKinds.Contains(cell.solidType))
            throw BadCell(at, $"solid kind {(int)cell.solidType} builds nothing");
        if (cell.obstacle == SquareTypes.SOLIDBLOCK && cell.solidType == SolidTypes.BLOCK && cell.blockType is not (BlockType.ONE or BlockType.TWO))
            throw BadCell(at, "a solid block is ONE (03) or TWO (04)");
        if (cell.obstacle == SquareTypes.FALL && !SpawnsSomething(cell))
            throw BadCell(at, $"spawn kind {(int)cell.solidType:00}{(int)cell.blockType:00} makes no pet or block piece");
    }

    // Goals the level's kind counts must exist and be within reach of what the board holds.
    static void CheckGoals(ParsedLevel p)
    {
        int modeLine = LineOf(p, MODE, MODE);
        bool colours = p.target is Target.COLLECT or Target.MIXED;
        bool ingredients = p.target is Target.INGREDIENT or Target.MIXED;
        bool blocks = p.target is Target.BLOCKS or Target.MIXED;
        switch (p.target)
        {
            case Target.COLLECT when p.collectItems.Length == 0:
                throw Bad(modeLine, "a COLLECT level needs colour goals");
            case Target.INGREDIENT when p.ingrTarget.Length == 0:
                throw Bad(modeLine, "an INGREDIENT level needs ingredient goals");
            case Target.BLOCKS when p.collectBlockItems.Length == 0:
                throw Bad(modeLine, "a BLOCKS level needs obstacle goals");
            case Target.MIXED when p.collectItems.Length + p.ingrTarget.Length + p.collectBlockItems.Length == 0:
                throw Bad(modeLine, "a MIXED level needs goals");
        }
        // A kind whose goals all ask for nothing is met by the first turn's check, before the
        // player has done anything; a goal of 0 beside a real one only gets no row.
        const string WonAtOnce = "asks for 0 or less: the level is won with nothing done";
        switch (p.target)
        {
            case Target.COLLECT when Met(p.collectCount):
                throw Bad(LineOf(p, COLLECTCOUNT, COLLECTITEMS), "every colour goal " + WonAtOnce);
            case Target.INGREDIENT when Met(p.ingrCountTarget):
                throw Bad(LineOf(p, INGRCOUNT, INGRITEMS), "every ingredient goal " + WonAtOnce);
            case Target.BLOCKS when Met(p.blockCount):
                throw Bad(LineOf(p, BLOCKCOUNT, BLOCKITEMS), "every obstacle goal " + WonAtOnce);
            // A mixed level counts only the kinds it lists.
            case Target.MIXED when (p.collectCount.Length == 0 || Met(p.collectCount))
                                && (p.ingrCountTarget.Length == 0 || Met(p.ingrCountTarget))
                                && (p.blockCount.Length == 0 || Met(p.blockCount)):
                throw Bad(modeLine, "every goal of the MIXED level " + WonAtOnce);
        }
        if (colours)
        {
            // ItemN is the plain colour N - 1: only the first COLOR LIMIT colours fall.
            foreach (var item in p.collectItems)
                if ((int)item > p.colorLimit)
                    throw Bad(LineOf(p, COLLECTITEMS, COLLECTCOUNT), $"colour goal {item} is beyond the {p.colorLimit} colours in play");
        }
        if (!blocks) return;
        for (int i = 0; i < p.collectBlockItems.Length; i++)
        {
            var kind = p.collectBlockItems[i];
            if (p.blockCount[i] < 1 || !BoardSupply.TryGetValue(kind, out var supply)) continue;
            var (have, what) = supply(p);
            if (have == 0)
                throw Bad(LineOf(p, BLOCKITEMS, BLOCKCOUNT), $"the {kind} goal asks for {p.blockCount[i]}, the board has 0 {what}");
        }
    }

    static bool Met(int[] counts) => counts.Length > 0 && Array.TrueForAll(counts, c => c < 1);

    // The obstacle goals whose only source is what the board text lays out; other kinds can be
    // brought by pets, pieces or spawners, and are left to the level's design checks.
    static readonly Dictionary<CollectBlocks, Func<ParsedLevel, (int, string)>> BoardSupply = new()
    {
        // A tortoise makes the bubbles a bubble goal asks for.
        [CollectBlocks.BUBBLE] = p => (Count(p, c => c.block is SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK
                                                 || (c.obstacle == SquareTypes.SOLIDBLOCK && c.solidType == SolidTypes.TORTOISE)), "bubble cells"),
        [CollectBlocks.CHAIN] = p => (Count(p, c => c.obstacle == SquareTypes.CHAIN), "chain cells"),
        [CollectBlocks.ICE] = p => (Count(p, c => c.obstacle == SquareTypes.THRIVING), "ice cells"),
        [CollectBlocks.WOOD] = p => (Count(p, c => c.obstacle == SquareTypes.SOLIDBLOCK
                                               && (c.solidType == SolidTypes.NONE || (c.solidType == SolidTypes.BLOCK && c.blockType is BlockType.ONE or BlockType.TWO))), "wood layers"),
        [CollectBlocks.HELICOPTER] = p => (Count(p, c => c.obstacle == SquareTypes.FALL && c.solidType == SolidTypes.HELICOPTER), "helicopter spawn cells"),
    };

    static int Count(ParsedLevel p, Func<SquareBlocks, bool> what) => p.squares.Count(c => c.block != SquareTypes.NONE && what(c));

    // Whether some three cells in a line that hold pieces have a fourth such cell beside them: the
    // least a swap needs to make a line of three.
    static bool HoldsAMove(ParsedLevel p)
    {
        int cols = p.maxCols, rows = p.maxRows;
        bool Holds(int c, int r) => c >= 0 && r >= 0 && c < cols && r < rows && HoldsPiece(p.squares[c + r * cols]);
        foreach (var (dc, dr) in new[] { (1, 0), (0, 1) })
        {
            for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if (!Holds(c, r) || !Holds(c + dc, r + dr) || !Holds(c + 2 * dc, r + 2 * dr)) continue;
                // Before or after the line, or to either side of one of its three cells.
                if (Holds(c - dc, r - dr) || Holds(c + 3 * dc, r + 3 * dr)) return true;
                for (int k = 0; k < 3; k++)
                    if (Holds(c + k * dc + dr, r + k * dr + dc) || Holds(c + k * dc - dr, r + k * dr - dc)) return true;
            }
        }
        return false;
    }

    // Holes, permanent blocks and solid obstacles hold no piece to swap.
    static bool HoldsPiece(SquareBlocks c) =>
        c.block != SquareTypes.NONE && c.obstacle is not (SquareTypes.UNDESTROYABLE or SquareTypes.SOLIDBLOCK);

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
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw Bad(line, $"{key.TrimEnd()} wants a whole number, not {Quote(s)}");
        return v;
    }

    static int[] Parts(string s, int line, string key, int needed)
    {
        string[] parts = s.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < needed) throw Bad(line, $"{key.TrimEnd()} wants {needed} numbers split by '/', not {Quote(s)}");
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

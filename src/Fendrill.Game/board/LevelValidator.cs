using System.Globalization;

namespace Fendrill.Game;

/// <summary>
/// The strict rules every bundled level file keeps, over and above what the game will play
/// (the reader already refuses what cannot be played): each header once and before the board,
/// cell codes of exactly eight digits written as the board builds them, rising stars, and goals
/// in the numbers the board can meet.
/// </summary>
public static class LevelValidator
{
    /// <summary>The levels whose goal icons give way to a picture of at most two colours.</summary>
    public const int FirstPictureLevel = 501, LastPictureLevel = 520;

    /// <summary>Every problem with one level text, read with no level's own rules; empty when it is fit to ship.</summary>
    public static List<string> Check(string text) => Check(text, 0);

    /// <summary>Every problem with the text of that level (0: no level's own rules); empty when it is fit to ship.</summary>
    public static List<string> Check(string text, int levelNumber)
    {
        var problems = new List<string>();
        if (!LevelTextReader.TryParse(text, out var level, out string reason))
        {
            problems.Add(reason);
            return problems;
        }
        CheckKeys(text, level, problems);
        CheckBoard(level, problems);
        CheckValues(level, problems);
        CheckGoals(level, problems);
        CheckIngredientSlots(level, problems);
        CheckRefills(level, problems);
        CheckColours(level, problems);
        CheckTrayOverlaps(level, problems);
        CheckGoalRows(level, problems);
        if (levelNumber >= FirstPictureLevel && levelNumber <= LastPictureLevel) CheckPicture(level, problems);
        return problems;
    }

    // Slot 0 only ever makes the first ingredient and slot 1 only the second; anything else never falls.
    static void CheckIngredientSlots(ParsedLevel level, List<string> problems)
    {
        for (int i = 0; i < level.ingrTarget.Length; i++)
        {
            var kind = level.ingrTarget[i];
            var makes = i switch { 0 => Ingredients.Ingredient1, 1 => Ingredients.Ingredient2, _ => Ingredients.None };
            if (kind != Ingredients.None && kind != makes)
                problems.Add(makes == Ingredients.None
                    ? $"ingredient slot {i + 1} makes no ingredient, so its {kind} never falls"
                    : $"ingredient slot {i + 1} makes only {makes}, so its {kind} never falls");
        }
    }

    /// <summary>Blockers no hit ever removes: a cell below one in its column is never refilled once cleared.</summary>
    public static bool NeverBreaks(SquareBlocks cell) =>
        cell.block != SquareTypes.NONE
        && (cell.obstacle == SquareTypes.UNDESTROYABLE
            || (cell.obstacle == SquareTypes.SOLIDBLOCK && cell.solidType is SolidTypes.HAT or SolidTypes.TORTOISE));

    // Pieces fall straight down only, so a goal bubble under such a blocker could only go to a special.
    static void CheckRefills(ParsedLevel level, List<string> problems)
    {
        if (Array.IndexOf(level.collectBlockItems, CollectBlocks.BUBBLE) < 0) return;
        for (int c = 0; c < level.maxCols; c++)
        {
            int blockerRow = -1;
            for (int r = 0; r < level.maxRows; r++)
            {
                var cell = level.squares[c + r * level.maxCols];
                bool bubble = cell.block is SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK;
                if (bubble && NeverBreaks(cell))
                    problems.Add($"line {level.rows[r].Line}, cell {c + 1}: a goal bubble under a blocker that never breaks can never be popped");
                else if (bubble && blockerRow >= 0)
                    problems.Add($"line {level.rows[r].Line}, cell {c + 1}: a goal bubble below the blocker on line {level.rows[blockerRow].Line}, which never breaks; the cell is never refilled");
                if (blockerRow < 0 && NeverBreaks(cell)) blockerRow = r;
            }
        }
    }

    /// <summary>
    /// The match colour (0 red, 1 orange, 2 blue, 3 green, 4 purple) a coloured wood box or a
    /// one-colour tray breaks to, or -1 for any other cell; colours from COLOR LIMIT up are never dealt.
    /// </summary>
    public static int PlayColour(SquareBlocks cell)
    {
        if (cell.block == SquareTypes.NONE || cell.obstacle != SquareTypes.SOLIDBLOCK) return -1;
        return cell.solidType switch
        {
            SolidTypes.REDWOODBOX => 0,
            SolidTypes.ORANGEWOODBOX => 1,
            SolidTypes.BLUEWOODBOX => 2,
            SolidTypes.GREENWOODBOX => 3,
            SolidTypes.PURPLEWOODBOX => 4,
            SolidTypes.COLORBOTTLETRAY when cell.blockType >= BlockType.RED && cell.blockType <= BlockType.PURPLE => cell.blockType - BlockType.RED,
            _ => -1,
        };
    }

    /// <summary>Colour balloons draw all five colours whatever the level deals.</summary>
    public const int ColourBalloonColours = 5;

    static void CheckColours(ParsedLevel level, List<string> problems)
    {
        for (int r = 0; r < level.maxRows; r++)
            for (int c = 0; c < level.maxCols; c++)
            {
                var cell = level.squares[c + r * level.maxCols];
                // Trays have their own message from the board check.
                int colour = PlayColour(cell);
                if (cell.solidType != SolidTypes.COLORBOTTLETRAY && colour >= level.colorLimit)
                    problems.Add($"line {level.rows[r].Line}, cell {c + 1}: a wood box of colour {colour} is beyond the {level.colorLimit} colours in play; only a power could break it");
            }
        // A colour-balloon goal, or spawn cells of them (the goal table's makers).
        bool balloons = Array.IndexOf(level.collectBlockItems, CollectBlocks.COLORBALLOON) >= 0
                        || LevelGoalKinds.OnBoard(CollectBlocks.COLORBALLOON, level.squares, level.colorLimit) > 0;
        if (balloons && level.colorLimit < ColourBalloonColours)
            problems.Add($"colour balloons need COLOR LIMIT {ColourBalloonColours} or more, not {level.colorLimit}: they draw every colour");
    }

    // A tray takes its four cells whole; a cell in two trays belongs to neither properly.
    static void CheckTrayOverlaps(ParsedLevel level, List<string> problems)
    {
        var owner = new Dictionary<int, (int Col, int Row)>();
        for (int r = 0; r < level.maxRows; r++)
            for (int c = 0; c < level.maxCols; c++)
            {
                var cell = level.squares[c + r * level.maxCols];
                if (cell.block == SquareTypes.NONE || cell.obstacle != SquareTypes.SOLIDBLOCK
                    || cell.solidType is not (SolidTypes.BOTTLETRAY or SolidTypes.COLORBOTTLETRAY)) continue;
                foreach (var (dc, dr) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
                {
                    int cc = c + dc, rr = r + dr;
                    if (cc >= level.maxCols || rr >= level.maxRows) continue;
                    if (owner.TryGetValue(cc + rr * level.maxCols, out var first))
                        problems.Add($"line {level.rows[r].Line}, cell {c + 1}: the tray shares line {level.rows[rr].Line}, cell {cc + 1} with the tray on line {level.rows[first.Row].Line}, cell {first.Col + 1}");
                    else owner[cc + rr * level.maxCols] = (c, r);
                }
            }
    }

    // The goal panel has a fixed number of rows; a goal past them is never shown and the build after it stops.
    static void CheckGoalRows(ParsedLevel level, List<string> problems)
    {
        int colours = level.collectCount.Count(n => n > 0);
        int ingredients = level.ingrCountTarget.Where((n, i) => n > 0 && level.ingrTarget[i] != Ingredients.None).Count();
        int obstacles = level.blockCount.Count(n => n > 0);
        int rows = level.target switch
        {
            Target.COLLECT => colours,
            Target.INGREDIENT => ingredients,
            Target.BLOCKS => obstacles,
            Target.MIXED => colours + ingredients + obstacles,
            _ => 0,
        };
        if (rows > LevelHud.GoalSlots) problems.Add($"{rows} goal rows; the goal panel holds {LevelHud.GoalSlots}");
    }

    // The picture takes the goal icons' place and fills at most two colours, so only colour goals show.
    static void CheckPicture(ParsedLevel level, List<string> problems)
    {
        if (level.target != Target.COLLECT) problems.Add($"a picture level is MODE {(int)Target.COLLECT}, not {(int)level.target}");
        int colours = level.collectItems.Length;
        if (colours is < 1 or > 2) problems.Add($"a picture level has one or two colour goals, not {colours}");
        if (level.collectBlockItems.Length > 0) problems.Add("a picture level has no obstacle goal: the picture hides it");
        if (level.ingrTarget.Any(i => i != Ingredients.None)) problems.Add("a picture level has no ingredient goal: the picture hides it");
    }

    static void CheckKeys(string text, ParsedLevel level, List<string> problems)
    {
        // With no board rows the limit is int.MaxValue, so no header can be reported as coming
        // after the board.
        int firstRow = level.rows.Count > 0 ? level.rows[0].Line : int.MaxValue;
        foreach (var key in LevelTextReader.HeaderKeys)
        {
            var lines = level.keyLines.FindAll(k => k.Key == key);
            // One message per repeated key: a key given three times is still reported once, at its
            // second entry.
            if (lines.Count > 1) problems.Add($"line {lines[1].Line}: a second {key.TrimEnd()} line");
            if (lines.Count > 0 && lines[0].Line > firstRow) problems.Add($"line {lines[0].Line}: {key.TrimEnd()} comes after the board");
        }
        foreach (var key in LevelTextReader.Keys)
        {
            // Header keys were handled in the loop above, and skipping them avoids reporting a
            // repeat twice. The remaining keys may stand after the board, so only repeats matter
            // here.
            if (Array.IndexOf(LevelTextReader.HeaderKeys, key) >= 0) continue;
            var lines = level.keyLines.FindAll(k => k.Key == key);
            if (lines.Count > 1) problems.Add($"line {lines[1].Line}: a second {key.TrimEnd()} line");
        }
        // Without a value the trailing blank is easily lost, and then the line reads as a board row.
        string[] raw = text.Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            // Trim also drops the '\r' that splitting on '\n' leaves in files with Windows line
            // ends. The keys are trimmed at the end as well, so a bare key matches with or without
            // its trailing blank.
            string t = raw[i].Trim();
            if (t == LevelTextReader.COLLECTCOUNT.TrimEnd() || t == LevelTextReader.COLLECTITEMS.TrimEnd())
                problems.Add($"line {i + 1}: {t} without a value");
        }
    }

    static void CheckBoard(ParsedLevel level, List<string> problems)
    {
        // The reader has seen a full board of known codes; what is left is how they are written.
        int cols = level.maxCols, rows = level.maxRows;
        foreach (var (line, tokens) in level.rows)
            foreach (var t in tokens)
                if (t.Length != 8) problems.Add($"line {line}: cell code {LevelTextReader.Quote(t)} is not exactly eight digits");

        for (int r = 0; r < level.rows.Count && r < rows; r++)
        {
            int line = level.rows[r].Line;
            for (int c = 0; c < cols; c++)
            {
                var cell = level.squares[c + r * cols];
                string at = $"line {line}, cell {c + 1}";
                if (cell.block == SquareTypes.NONE && (cell.obstacle != 0 || cell.solidType != 0 || cell.blockType != 0))
                {
                    problems.Add($"{at}: a hole is written 00000000");
                    continue;
                }
                bool kind = cell.solidType != SolidTypes.NONE || cell.blockType != BlockType.NONE;
                if (cell.obstacle == SquareTypes.SOLIDBLOCK) CheckSolid(level, c, r, at, problems);
                else if (cell.obstacle != SquareTypes.FALL && kind) problems.Add($"{at}: digits 5-8 are only for obstacles 04 and 09");
            }
        }
    }

    static void CheckSolid(ParsedLevel level, int c, int r, string at, List<string> problems)
    {
        var cell = level.squares[c + r * level.maxCols];
        var s = cell.solidType;
        // A solid block's variant is the reader's to check; a colour tray's colour and any other digits are written rules.
        if (s == SolidTypes.COLORBOTTLETRAY)
        {
            if (cell.blockType < BlockType.RED || cell.blockType > BlockType.PINK) problems.Add($"{at}: a colour tray's colour is 37 to 42");
            // Only a power could empty a tray of a colour the board never deals (42 holds every colour and sheds those not in play).
            else if (cell.blockType != BlockType.PINK && cell.blockType - BlockType.RED >= level.colorLimit)
                problems.Add($"{at}: a colour tray of colour {cell.blockType - BlockType.RED} is beyond the {level.colorLimit} colours in play");
        }
        else if (s != SolidTypes.BLOCK && cell.blockType != BlockType.NONE)
        {
            problems.Add($"{at}: solid kind {s} takes no block type");
        }
    }

    static void CheckValues(ParsedLevel level, List<string> problems)
    {
        if (!(level.star1 > 0 && level.star1 < level.star2 && level.star2 < level.star3))
            problems.Add($"stars {level.star1}/{level.star2}/{level.star3} must rise from above 0");
    }

    static void CheckGoals(ParsedLevel level, List<string> problems)
    {
        for (int i = 0; i < level.blockCount.Length; i++)
            if (level.blockCount[i] < 1) problems.Add($"obstacle goal {i + 1} asks for {level.blockCount[i]}");
        for (int i = 0; i < level.collectCount.Length; i++)
            if (level.collectCount[i] < 1) problems.Add($"colour goal {i + 1} asks for {level.collectCount[i]}");
        for (int i = 0; i < level.ingrCountTarget.Length; i++)
            if (level.ingrCountTarget[i] < 1 && level.ingrTarget[i] != Ingredients.None)
                problems.Add($"ingredient goal {i + 1} asks for {level.ingrCountTarget[i]}");
        // Colour goals of a level that does not count them.
        foreach (var item in level.collectItems)
            if ((int)item > level.colorLimit) problems.Add($"colour goal {item} is beyond the {level.colorLimit} colours in play");

        bool blocks = level.collectBlockItems.Length > 0;
        bool ingredients = level.ingrTarget.Length > 0;
        bool colours = level.collectItems.Length > 0;
        switch (level.target)
        {
            case Target.MIXED when !(blocks && ingredients && colours):
                problems.Add("a MIXED level needs obstacle, colour and ingredient goals");
                break;
            case Target.SCORE or Target.SOLID when blocks || ingredients || colours:
                problems.Add($"a {level.target} level has no goals");
                break;
        }

        // Obstacle goals the board can meet, by the one table of what makes each kind.
        int tortoises = 0, stones = 0;
        foreach (var cell in level.squares)
        {
            if (cell.block == SquareTypes.NONE) continue;
            if (cell.obstacle == SquareTypes.UNDESTROYABLE) stones++;
            if (cell.obstacle == SquareTypes.SOLIDBLOCK && cell.solidType == SolidTypes.TORTOISE)
            {
                tortoises++;
                // Its bubble would be hidden under it and could never be popped.
                if (cell.block != SquareTypes.EMPTY) problems.Add("a tortoise sits on a bubble; it sits on a plain cell");
            }
        }
        if (tortoises > 0)
        {
            // The tortoise is only there to make bubbles, and a stone could leave it no cell to send them to.
            if (Array.IndexOf(level.collectBlockItems, CollectBlocks.BUBBLE) < 0) problems.Add("a tortoise level needs a BUBBLE goal");
            if (stones > 0) problems.Add("a tortoise level has no undestroyable cell");
        }
        for (int i = 0; i < level.collectBlockItems.Length; i++)
        {
            var kind = level.collectBlockItems[i];
            if (!LevelGoalKinds.IsMade(kind))
            {
                problems.Add($"the {kind} goal counts what no cell code makes: it never ends");
                continue;
            }
            int want = level.blockCount[i];
            int have = LevelGoalKinds.Reachable(kind, level.squares, level.colorLimit);
            if (want > have) problems.Add($"the {kind} goal asks for {want}, the board has {have} {What(kind)}");
        }
    }

    static string What(CollectBlocks kind)
    {
        var row = LevelGoalKinds.Of(kind);
        string name = kind.ToString().ToLowerInvariant();
        return kind switch
        {
            CollectBlocks.BUBBLE => "bubble cells",
            CollectBlocks.WOOD => "wood layers",
            CollectBlocks.TRAYBOTTLE => "white bottles",
            CollectBlocks.COLORBOTTLE => "coloured bottles",
            _ when row.Counting == GoalCounting.EveryStage => $"{name} hits",
            _ when row.Makers.Count > 0 && row.Makers[0].Obstacle == SquareTypes.FALL => $"{name} spawn cells",
            _ => $"{name} cells",
        };
    }

    /// <summary>
    /// Checks every *.txt in a folder, each as the level its name numbers ("505.txt" is level 505),
    /// and writes one line per problem. 0 when all are fit,
    /// 1 when any is not, 2 when the folder is missing.
    /// </summary>
    public static int CheckFolder(string folder, TextWriter output, TextWriter errors)
    {
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"No such folder: {folder}");
            return 2;
        }
        var files = Directory.GetFiles(folder, "*.txt");
        Array.Sort(files, (a, b) => LevelNumber(a).CompareTo(LevelNumber(b)));
        int bad = 0;
        foreach (var file in files)
        {
            var (number, _) = LevelNumber(file);
            var problems = Check(File.ReadAllText(file), number == int.MaxValue ? 0 : number);
            foreach (var p in problems) errors.WriteLine($"{Path.GetFileName(file)}: {p}");
            if (problems.Count > 0) bad++;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{files.Length} level files checked, {bad} with problems"));
        return bad == 0 ? 0 : 1;
    }

    static (int, string) LevelNumber(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        // Names that are not plain digits, or are too big for an int, get int.MaxValue and sort
        // after the ordinary numbers. The name breaks ties, as between 7 and 007.
        return (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue, name);
    }
}

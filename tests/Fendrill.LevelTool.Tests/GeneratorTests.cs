/*
 * Checks that a design row and its seed give the same level text each time, that pieces go where
 * their rules allow, and that a row that cannot be made fails by name. Tests build rows with Row
 * and generate them on the small outlines in Fixture. Board reads the text back into numbers,
 * which Cells, Obstacle, Solid and Kind take apart for the fault functions; these return a message
 * for each broken rule and nothing for a good board. Two tests also work through files, in
 * temporary folders they delete at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Fendrill.LevelTool;

namespace Fendrill.LevelTool.Tests;

public class GeneratorTests
{
    // Small outlines: a full board, the smallest one, one whose bottom corners are holes, and a
    // lopsided one whose mirror is plain to see.
    const string ShapeText =
        "square9\n.........\n.........\n.........\n.........\n.........\n.........\n.........\n.........\n.........\n\n" +
        "square7\n.......\n.......\n.......\n.......\n.......\n.......\n.......\n\n" +
        "bowl9\n.........\n.........\n.........\n.........\n.........\n.........\n.........\n#.......#\n##.....##\n\n" +
        "step9\n###......\n##.......\n#........\n.........\n.........\n.........\n.........\n.........\n.........\n";

    static readonly Shapes Fixture = Shapes.Parse(ShapeText);

    /// <summary>
    /// The defaults fill the columns a test is not about. The limit's number follows its kind: 120
    /// for a time row, 30 for a moves row, which comes out as LIMIT 0/30.
    /// </summary>
    static DesignRow Row(string mix, GoalKind goal = GoalKind.blocks, string shape = "square9", int colours = 5, ulong seed = 57,
        LimitKind limit = LimitKind.moves, int level = 57) =>
        new(level, RowSource.generated, goal, limit, shape, colours,
            mix.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(MixEntry.Parse).ToList(),
            3, seed, new Calibration(limit == LimitKind.time ? 120 : 30, 1000, 2500, 4000), "");

    // The board rows of a text as digit codes, [col, row].
    static int[,] Board(string text)
    {
        // Header lines such as MODE and SIZE start with a letter, so a leading digit marks a board
        // row. The first row sets the width, and a longer one after it would run past the array.
        var rows = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => char.IsDigit(l[0])).ToList();
        var cols = rows[0].Split(' ');
        var board = new int[cols.Length, rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            var t = rows[r].Split(' ');
            for (int c = 0; c < t.Length; c++) board[c, r] = int.Parse(t[c], CultureInfo.InvariantCulture);
        }
        return board;
    }

    static IEnumerable<(int Col, int Row, int Code)> Cells(int[,] b)
    {
        for (int r = 0; r < b.GetLength(1); r++)
            for (int c = 0; c < b.GetLength(0); c++)
                yield return (c, r, b[c, r]);
    }

    /// <summary>
    /// A cell code is read in pairs of digits from the right: kind, solid, obstacle. 1042337 gives
    /// obstacle 4, solid 23 and kind 37, a red tray. A plain cell, 1000000, and a hole, 0, both
    /// give 0 for all three, so only the whole code tells them apart.
    /// </summary>
    static int Obstacle(int code) => code / 10_000 % 100;
    static int Solid(int code) => code / 100 % 100;
    static int Kind(int code) => code % 100;
    static bool IsPermanent(int code) => Obstacle(code) == 6 || (Obstacle(code) == 4 && Solid(code) is 13 or 27);

    [Fact]
    public void A_row_and_its_seed_give_the_same_bytes_and_another_seed_another_board()
    {
        var row = Row("goal:WOOD*6 goal:DOG*3 board:BUBBLE*8 board:CHAIN*4");
        string first = Generator.Generate(row, Fixture);
        Assert.Equal(first, Generator.Generate(row, Fixture));
        Assert.NotEqual(Generator.Generate(row with { Seed = 1 }, Fixture), Generator.Generate(row with { Seed = 2 }, Fixture));
        Assert.DoesNotContain('\r', first);
        Assert.EndsWith("\n", first);
        // Only the goal entries reach the BLOCK lines, in the order of the mix: 6 wood and 3 dogs
        // are there, while the 8 bubbles and 4 chains marked board are not.
        Assert.StartsWith("MODE 3\nSIZE 9/9\nLIMIT 0/30\nCOLOR LIMIT 5\nSTARS 1000/2500/4000\nBLOCK COUNT 6/3\nBLOCK ITEMS 2/6\n", first);
    }

    [Fact]
    public void A_second_process_writes_the_same_bytes()
    {
        // Repeating a row within one process cannot show everything: .NET seeds string hash codes
        // anew for each process, so an order that leaned on them would agree here and differ
        // there.
        var row = Row("goal:COLORWOOD*6 goal:PIGEON*2 board:ICE*4", shape: "step9", seed: 91);
        string root = Directory.CreateTempSubdirectory("tool-gen-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "Fendrill.sln"), "");
            var paths = new ToolPaths(root);
            Directory.CreateDirectory(paths.ToolDir);
            File.WriteAllText(paths.Design, DesignTable.Format(new[] { row }));
            File.WriteAllText(paths.Shapes, ShapeText);
            var run = Process.Start(new ProcessStartInfo("dotnet", new[] { typeof(Generator).Assembly.Location, "generate", "--root", root })
            { RedirectStandardOutput = true, RedirectStandardError = true })!;
            string said = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, said);
            Assert.Equal(Generator.Generate(row, Fixture), File.ReadAllText(paths.LevelFile(57)));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void The_seed_mirrors_the_outline_or_keeps_it()
    {
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 50; seed++)
        {
            var b = Board(Generator.Generate(Row("goal:WOOD*2", shape: "step9", seed: seed), Fixture));
            // A code of 0 is a hole, so this rebuilds the top row of the outline. Over 50 seeds
            // both forms must turn up and no third; # sorts before the dot, which puts the
            // unmirrored one first.
            seen.Add(string.Concat(Enumerable.Range(0, 9).Select(c => b[c, 0] == 0 ? '#' : '.')));
        }
        Assert.Equal(new[] { "###......", "......###" }, seen.Order(StringComparer.Ordinal));
    }

    // Each kind's rule, checked on every board of seeds 1-50: a message for each cell that breaks it.
    public static TheoryData<string, string, string, int, Func<int[,], IEnumerable<string>>> Rules => new()
    {
        {
            "pets and helicopters", "goal:DOG*3 goal:HELICOPTER*3 goal:BIRD*2 board:BUBBLE*10", "square9", 5,
            b => Cells(b).Where(x => Obstacle(x.Code) == 9 && Solid(x.Code) != 0 && x.Row > 1).Select(x => $"pet at row {x.Row}")
        },
        {
            "trays", "goal:TRAYBOTTLE*12 goal:COLORBOTTLE*5 board:BUBBLE*12 board:WOOD*4", "square9", 5,
            b => TrayFaults(b)
        },
        {
            "trays on the smallest board", "goal:TRAYBOTTLE*20", "square7", 4,
            b => TrayFaults(b)
        },
        {
            "blockers that never break", "board:UNDESTROYABLE*8 goal:HAT*4 goal:WOOD*6", "bowl9", 5,
            b => Cells(b).Where(x => IsPermanent(x.Code)).SelectMany(x => Enumerable.Range(x.Row + 1, b.GetLength(1) - x.Row - 1)
                .Where(r => b[x.Col, r] != 0 && !IsPermanent(b[x.Col, r])).Select(r => $"cell at {x.Col},{r} under a blocker"))
        },
        {
            "the tortoise", "board:TORTOISE*1 goal:BUBBLE*3", "bowl9", 5,
            b => Cells(b).Count(x => Obstacle(x.Code) == 4 && Solid(x.Code) == 27) != 1 ? new[] { "not one tortoise" }
                : Cells(b).Where(x => Solid(x.Code) == 27 && Obstacle(x.Code) == 4).SelectMany(x => Enumerable.Range(x.Row + 1, 8 - x.Row)
                    .Where(r => b[x.Col, r] != 0).Select(r => $"cell at {x.Col},{r} under the tortoise"))
        },
        {
            "coloured boxes and trays on three colours", "goal:COLORWOOD*8 goal:COLORBOTTLE*10", "square9", 3,
            b => ColourFaults(b, 3)
        },
        {
            "coloured boxes and trays on four colours", "goal:COLORWOOD*8 goal:COLORBOTTLE*10", "square9", 4,
            b => ColourFaults(b, 4)
        },
        {
            "solid blocks", "goal:WOOD*5 goal:WOODBOX*4 goal:ROCK*2", "square9", 5,
            b => SolidFaults(b)
        },
    };

    /// <summary>
    /// Each rule gets the finished board only, not the row. Pets, for example, may stand in rows 0
    /// and 1, and the single tortoise must have nothing but holes below it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Every_kind_goes_where_its_rule_lets_it(string what, string mix, string shape, int colours, Func<int[,], IEnumerable<string>> faults)
    {
        var found = new List<string>();
        for (ulong seed = 1; seed <= 50; seed++)
            foreach (var f in faults(Board(Generator.Generate(Row(mix, shape: shape, colours: colours, seed: seed), Fixture))))
                found.Add($"seed {seed}: {f}");
        Assert.True(found.Count == 0, what + ":\n" + string.Join('\n', found));
    }

    static IEnumerable<string> TrayFaults(int[,] b)
    {
        // A tray's code stands in its top left cell, and the tray also takes the cells to the
        // right, below and diagonally between. Those three must be plain, and this set remembers
        // them so that a second tray claiming one is found.
        var covered = new HashSet<(int, int)>();
        foreach (var x in Cells(b).Where(x => Obstacle(x.Code) == 4 && Solid(x.Code) is 20 or 23))
            foreach (var (c, r) in new[] { (x.Col + 1, x.Row), (x.Col, x.Row + 1), (x.Col + 1, x.Row + 1) })
            {
                // The bounds are tested first, since a tray in the last column or row would
                // otherwise be looked up outside the board.
                if (c >= b.GetLength(0) || r >= b.GetLength(1) || b[c, r] != 1_000_000) yield return $"tray at {x.Col},{x.Row} over a cell that is not plain";
                else if (!covered.Add((c, r))) yield return $"two trays share {c},{r}";
            }
        foreach (var x in Cells(b).Where(x => Obstacle(x.Code) == 4 && Solid(x.Code) is 20 or 23))
            if (covered.Contains((x.Col, x.Row))) yield return $"tray at {x.Col},{x.Row} under another";
    }

    // Box codes 15 red, 16 orange, 17 purple, 18 blue, 19 green; tray codes 37 red ... 41 purple.
    static IEnumerable<string> ColourFaults(int[,] b, int colours)
    {
        // Box codes do not follow the order of the colours, so this table turns code minus 15 into
        // a colour number: 17, purple, becomes 4 and is allowed only with five colours.
        int[] boxColour = { 0, 1, 4, 2, 3 };
        foreach (var x in Cells(b).Where(x => Obstacle(x.Code) == 4))
        {
            if (Solid(x.Code) is >= 15 and <= 19 && boxColour[Solid(x.Code) - 15] >= colours) yield return $"box of colour {boxColour[Solid(x.Code) - 15]}";
            // Tray kinds do follow the colours from 37 on: with three colours 39 passes as colour
            // 2 and 40 is a fault. Kind 42 stands outside that run and passes only with five.
            if (Solid(x.Code) == 23 && (Kind(x.Code) == 42 ? colours < 5 : Kind(x.Code) - 37 >= colours)) yield return $"tray {Kind(x.Code)}";
        }
    }

    static IEnumerable<string> SolidFaults(int[,] b)
    {
        int cols = b.GetLength(0), rows = b.GetLength(1);
        foreach (var x in Cells(b).Where(x => Obstacle(x.Code) == 4))
        {
            // On nine rows 9 / 3 is 3, so rows 0 to 2 must be free of solids.
            if (x.Row < rows / 3) yield return $"solid in row {x.Row}";
            // The mirror cell must hold the very same code, not just some solid; a cell in the
            // middle column is its own mirror.
            if (b[cols - 1 - x.Col, x.Row] != x.Code) yield return $"solid at {x.Col},{x.Row} without its mirror";
        }
        for (int r = 0; r < rows; r++)
            if (Enumerable.Range(0, cols).Count(c => Obstacle(b[c, r]) == 4) > cols / 3) yield return $"row {r} over a third solid";
    }

    public static TheoryData<string> GoalKinds => new(Placement.Kinds.Where(k => Enum.TryParse<Fendrill.Game.CollectBlocks>(k, out _)));

    // A goal of each kind on a full board and on the smallest one: the counts the cells give must
    // reach it, or the validator refuses the text.
    [Theory]
    [MemberData(nameof(GoalKinds))]
    public void A_goal_of_every_kind_makes_a_sound_level(string kind)
    {
        foreach (var (shape, seed) in new[] { ("square9", 1UL), ("square7", 2UL) })
        {
            string text = Generator.Generate(Row($"goal:{kind}*9", shape: shape, seed: seed), Fixture);
            // The line break right after the 9 makes sure that this is the only goal and its count
            // is exactly 9, not the start of 9/3 or 90.
            Assert.Contains("BLOCK COUNT 9\n", text);
        }
    }

    [Theory]
    [InlineData("goal:TRAYBOTTLE*48", GoalKind.blocks, "square7", "level 57: goal:TRAYBOTTLE*48")]
    [InlineData("goal:INGREDIENT1*3 board:UNDESTROYABLE*2", GoalKind.ingredient, "square9", "level 57: an ingredient level")]
    [InlineData("goal:THREEBLOCK*3", GoalKind.blocks, "square9", "no cell code makes THREEBLOCK")]
    [InlineData("goal:WOOD*3", GoalKind.blocks, "hexagon", "no shape named hexagon")]
    [InlineData("goal:COLOR6*20", GoalKind.collect, "square9", "colour goal Item6 is beyond the 5 colours")]
    public void A_row_that_cannot_be_made_fails_naming_it(string mix, GoalKind goal, string shape, string expected)
    {
        var e = Assert.Throws<GenerationException>(() => Generator.Generate(Row(mix, goal, shape), Fixture));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Generate_writes_nothing_when_a_row_fails()
    {
        string root = Directory.CreateTempSubdirectory("tool-gen-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "Fendrill.sln"), "");
            var paths = new ToolPaths(root);
            Directory.CreateDirectory(paths.ToolDir);
            var good = Row("goal:WOOD*4", level: 56, seed: 56);
            // A board of 7 by 7 has room for nine trays of 2 by 2, fewer than the twelve needed
            // here.
            var twelveTrays = Row("goal:TRAYBOTTLE*48", shape: "square7");
            File.WriteAllText(paths.Design, DesignTable.Format(new[] { good, twelveTrays }));
            File.WriteAllText(paths.Shapes, ShapeText);
            var said = new StringWriter();
            Assert.Equal(1, GenerateCommand.Run(ToolOptions.Parse(new[] { "generate" }), paths, said));
            Assert.Contains("level 57: goal:TRAYBOTTLE*48", said.ToString());
            // The good row comes first in the table, yet its file must not be there either: one
            // failing row keeps the whole run from writing. The folder may not exist at all, hence
            // the first test.
            Assert.False(Directory.Exists(paths.Levels) && Directory.EnumerateFiles(paths.Levels).Any());

            File.WriteAllText(paths.Design, DesignTable.Format(new[] { good }));
            Assert.Equal(0, GenerateCommand.Run(ToolOptions.Parse(new[] { "generate" }), paths, said));
            Assert.Equal(0, GenerateCommand.Run(ToolOptions.Parse(new[] { "generate", "--check" }), paths, said));
            File.AppendAllText(paths.LevelFile(56), "\n01000000");
            // A fresh writer, so that the message looked for below can only come from the check of
            // the altered file.
            said = new StringWriter();
            Assert.Equal(1, GenerateCommand.Run(ToolOptions.Parse(new[] { "generate", "--check" }), paths, said));
            Assert.Contains("level 56: line", said.ToString());
        }
        finally { Directory.Delete(root, true); }
    }
}

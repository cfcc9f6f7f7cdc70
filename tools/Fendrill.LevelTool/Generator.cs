/*
 * Builds a level's text from its design row. Generate sorts the row's mix into goals, which Write
 * prints as header lines, and placements, which are laid on a BoardPlan whose cell codes Write
 * prints below them. Colour and ingredient goals take no cells, while other goals are both printed
 * and placed. The finished text must pass LevelValidator before it is returned, and a row that
 * breaks a rule here ends in a GenerationException, which GenerateCommand reports per row.
 */
using System.Globalization;
using System.Text;
using Fendrill.Game;

namespace Fendrill.LevelTool;

/// <summary>A row the generator cannot turn into a sound level; the message starts "level N:".</summary>
public sealed class GenerationException : Exception
{
    public int Level { get; }
    public GenerationException(int level, string message) : base($"level {level}: {message}") => Level = level;
}

/// <summary>
/// Turns a design row into its level text. The row's seed drives one SplitMix64 stream and the
/// kinds are placed in a fixed order, so a row gives the same bytes on any machine.
/// </summary>
public static class Generator
{
    // Blockers first, then trays while plain 2 x 2 blocks are still about, then the rest.
    static readonly Place[] Order = { Place.Permanent, Place.Tray, Place.Solid, Place.Pet, Place.Piece, Place.Layer };

    public static string Generate(DesignRow row, Shapes shapes)
    {
        if (!shapes.TryGet(row.Shape, out var shape)) throw new GenerationException(row.Level, $"no shape named {row.Shape}");
        var rng = new SplitMix64(row.Seed);
        // Drawn before the rng goes into the context, so the placing draws carry on after it.
        // Adding or moving a draw changes the boards that existing seeds give.
        if (rng.Coin()) shape = shape.Mirrored();
        var board = new BoardPlan(shape);
        var context = new GenContext(row.Level, row.Colours, rng);

        var goals = new Goals();
        var places = new List<(MixEntry Entry, KindRule Rule, int Cells)>();
        // Worked out before the loop because the tortoise may stand after the bubble goal in the
        // mix.
        bool tortoise = row.Mix.Any(e => !e.Goal && e.Kind == "TORTOISE");
        bool ingredients = false;
        foreach (var e in row.Mix)
        {
            // Only bare digits after COLOR make a colour goal: COLOR3 gives 3, while COLORWOOD
            // fails the parse and goes on as an ordinary kind.
            if (e.Kind.StartsWith("COLOR", StringComparison.Ordinal) && int.TryParse(e.Kind.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int colour))
            {
                if (!e.Goal || colour is < 1 or > 6) throw new GenerationException(row.Level, $"{e} is not a colour goal of 1 to 6");
                goals.Colours.Add((colour, e.Count));
                continue;
            }
            if (e.Kind is "INGREDIENT1" or "INGREDIENT2")
            {
                if (!e.Goal) throw new GenerationException(row.Level, $"{e}: an ingredient is only a goal");
                // The last character picks the slot: '2' - '1' is 1 for INGREDIENT2. Repeated
                // entries add up in their slot.
                int slot = e.Kind[^1] - '1';
                goals.Ingredients[slot] += e.Count;
                ingredients = true;
                continue;
            }
            if (e.Goal)
            {
                // TryParse also accepts a number as text, so IsDefined is needed to refuse one
                // that names no kind.
                if (!Enum.TryParse<CollectBlocks>(e.Kind, out var kind) || kind == CollectBlocks.None || !Enum.IsDefined(kind))
                    throw new GenerationException(row.Level, $"{e}: {e.Kind} is not a goal kind");
                goals.Blocks.Add((kind, e.Count));
            }
            if (!Placement.TryGet(e.Kind, out var rule)) throw new GenerationException(row.Level, $"{e}: no cell code makes {e.Kind}");
            // The tortoise makes the bubbles its goal counts.
            int cells = !e.Goal ? e.Count : e.Kind == "BUBBLE" && tortoise ? 0 : rule.CellsFor(e.Count, context);
            // Kept even with 0 cells, so the ingredient check below still sees the entry's rule.
            places.Add((e, rule, cells));
        }
        // Checked after the loop because the ingredient goal and the blocker may come in either
        // order.
        if (ingredients && places.Any(p => p.Rule.Place == Place.Permanent))
            throw new GenerationException(row.Level, "an ingredient level has no block that never breaks: an ingredient could never leave its column");

        // Within one place the entries keep the mix's order, so swapping two can change the board.
        // A Place value absent from Order would never be laid, and nothing here would report it.
        foreach (var place in Order)
            foreach (var (entry, rule, cells) in places.Where(p => p.Rule.Place == place))
            {
                int missing = board.Lay(rule, cells, context);
                if (missing > 0)
                    throw new GenerationException(row.Level, $"{entry}: {missing} of {cells} {(place == Place.Tray ? "trays" : "cells")} find no place on {row.Shape}");
            }

        string text = Write(row, shape, board, goals);
        var problems = LevelValidator.Check(text, row.Level);
        if (problems.Count > 0) throw new GenerationException(row.Level, string.Join("; ", problems));
        return text;
    }

    /// <summary>
    /// Blocks and Colours keep the mix's order and hold a repeated kind as separate entries;
    /// Ingredients has one total per slot.
    /// </summary>
    sealed class Goals
    {
        public readonly List<(CollectBlocks Kind, int Count)> Blocks = new();
        public readonly List<(int Colour, int Count)> Colours = new();
        public readonly int[] Ingredients = new int[2];
    }

    /// <summary>
    /// A goal with no entry here makes Write throw KeyNotFoundException, which GenerateCommand does
    /// not catch.
    /// </summary>
    static readonly Dictionary<GoalKind, Target> Modes = new()
    {
        [GoalKind.score] = Target.SCORE, [GoalKind.collect] = Target.COLLECT, [GoalKind.ingredient] = Target.INGREDIENT,
        [GoalKind.blocks] = Target.BLOCKS, [GoalKind.solid] = Target.SOLID, [GoalKind.mixed] = Target.MIXED,
    };

    static string Write(DesignRow row, Shape shape, BoardPlan board, Goals goals)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // Ends lines with '\n' and formats with the invariant culture so the bytes do not depend
        // on the machine; 9 columns and 10 rows give "SIZE 9/10".
        void Line(string key, IEnumerable<int> values) => sb.Append(key).Append(' ').Append(string.Join('/', values.Select(v => v.ToString(inv)))).Append('\n');
        Line("MODE", new[] { (int)Modes[row.Goal] });
        Line("SIZE", new[] { shape.Cols, shape.Rows });
        // LevelLines reads this line back by position: the kind first, with 1 for time, then the
        // value.
        Line("LIMIT", new[] { row.Limit == LimitKind.time ? (int)LIMIT.TIME : (int)LIMIT.MOVES, row.Calibrated.Limit });
        Line("COLOR LIMIT", new[] { row.Colours });
        Line("STARS", new[] { row.Calibrated.Star1, row.Calibrated.Star2, row.Calibrated.Star3 });
        if (goals.Blocks.Count > 0)
        {
            // Counts and items pair up by position, so both lines must come from the same list in
            // the same order.
            Line("BLOCK COUNT", goals.Blocks.Select(g => g.Count));
            Line("BLOCK ITEMS", goals.Blocks.Select(g => (int)g.Kind));
        }
        if (goals.Ingredients.Any(n => n > 0))
        {
            // Both slots always: slot 0 makes only the first ingredient, slot 1 only the second.
            Line("INGREDIENT COUNT", goals.Ingredients);
            // Counts of 0 and 4 give "INGREDIENT COUNT 0/4" and "INGREDIENT ITEMS 0/2".
            Line("INGREDIENT ITEMS", goals.Ingredients.Select((n, i) => n > 0 ? i + 1 : 0));
        }
        if (goals.Colours.Count > 0)
        {
            Line("COLLECT COUNT", goals.Colours.Select(g => g.Count));
            Line("COLLECT ITEMS", goals.Colours.Select(g => g.Colour));
        }
        for (int r = 0; r < shape.Rows; r++)
        {
            for (int c = 0; c < shape.Cols; c++)
            {
                if (c > 0) sb.Append(' ');
                // Eight digits keep the leading zero: a plain cell, 1000000, is written 01000000.
                sb.Append(board.CodeAt(c, r).ToString("D8", inv));
            }
            // The last row ends in '\n' too, so a file without it shows up in --check as "(end)"
            // against an empty line.
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

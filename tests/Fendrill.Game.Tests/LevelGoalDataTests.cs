using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The bundled levels' goals fit the HUD's goal panel, never name a goal twice, and can each be met
/// by what the board holds or makes.
/// </summary>
public class LevelGoalDataTests : GameTest
{
    [Fact]
    public void Every_level_fits_its_goals_in_the_panel()
    {
        var lm = new GameObject("reader").AddComponent<LevelManager>();
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(AssetPaths.Get("levels"), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
        {
            int level = int.Parse(Path.GetFileNameWithoutExtension(file));
            lm.ProcessGameDataFromString(File.ReadAllText(file));
            Assert.True(lm.levelLoaded, $"{level}: {lm.levelLoadError}");
            var colours = Pending(lm.collectItems.Select(v => (int)v), lm.collectCount);
            var ingredients = Pending(lm.ingrTarget.Select(v => (int)v), lm.ingrCountTarget);
            var obstacles = Pending(lm.collectBlockItems.Select(v => (int)v), lm.blockCount);
            int rows = lm.target switch
            {
                Target.COLLECT => colours.Count,
                Target.INGREDIENT => ingredients.Count,
                Target.BLOCKS => obstacles.Count,
                Target.MIXED => colours.Count + ingredients.Count + obstacles.Count,
                _ => 0,
            };
            if (rows > LevelHud.GoalSlots) problems.Add($"{level}: {rows} goal rows");
            foreach (var (name, list) in new[] { ("colour", colours), ("ingredient", ingredients), ("obstacle", obstacles) })
                if (list.Distinct().Count() != list.Count) problems.Add($"{level}: a {name} goal named twice");
            if (level is >= 501 and <= 520 && colours.Count > 2) problems.Add($"{level}: {colours.Count} colour goals on a picture level");
        }
        Assert.Empty(problems);
    }

    // One built board per bundled level, shared by the tests that look at what the board holds.
    sealed record Built(int Level, string Text, string Error, Dictionary<string, int> Layers, Dictionary<string, int> Pieces,
        CollectBlocks[] Goals, int[] Want, int[] Left);

    static List<Built>? built;

    /// <summary>Each level built as a player gets it, so the layers and the pieces its spawn cells make are named by the board itself.</summary>
    List<Built> BuiltLevels()
    {
        if (built != null) return built;
        var list = new List<Built>();
        foreach (int level in Directory.GetFiles(AssetPaths.Get("levels"), "*.txt")
                     .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).OrderBy(n => n))
        {
            string text = File.ReadAllText(Path.Combine(AssetPaths.Get("levels"), $"{level}.txt"));
            OpenLevel(level);
            if (!LM.levelLoaded || !Host.RunUntil(() => LM.gameStatus == GameState.Playing, 3f))
            {
                list.Add(new Built(level, text, $"never reaches play ({LM.levelLoadError})", new(), new(), Array.Empty<CollectBlocks>(), Array.Empty<int>(), Array.Empty<int>()));
                continue;
            }
            var (layers, pieces) = Stock();
            list.Add(new Built(level, text, "", layers, pieces, LM.collectBlockItems.ToArray(), LM.blockFinalCount.ToArray(), LM.blockCount.ToArray()));
        }
        return built = list;
    }

    /// <summary>A goal asking for more than the built board's layers and pieces can give is never won.</summary>
    [Fact]
    public void Every_obstacle_goal_can_be_met_by_what_the_board_holds_or_makes()
    {
        var problems = new List<string>();
        foreach (var b in BuiltLevels())
        {
            if (b.Error != "")
            {
                problems.Add($"{b.Level}: {b.Error}");
                continue;
            }
            string holds = $"layers {Listed(b.Layers)}; pieces {Listed(b.Pieces)}";
            for (int i = 0; i < b.Goals.Length; i++)
            {
                var goal = b.Goals[i];
                var counting = LevelGoalKinds.Of(goal).Counting;
                int want = b.Want[i];
                if (counting == GoalCounting.MadeInPlay || (goal == CollectBlocks.BUBBLE && b.Layers.ContainsKey("TORTOISE"))) continue;
                string name = goal.ToString();
                // Anything already counted before the first move was on the board too.
                int have = b.Layers.GetValueOrDefault(name) + b.Pieces.GetValueOrDefault(name) + want - b.Left[i];
                // Spread ice adds to its goal as much as to the board, so only a hat is enough alone.
                bool oneIsEnough = counting == GoalCounting.EveryHit;
                if (have < (oneIsEnough ? 1 : want))
                    problems.Add($"{b.Level}: the {name} goal asks for {want}, the board gives {have} ({holds})");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    // An Easter egg spawns under its unhit name and takes the goal's name at its first hit.
    static readonly Dictionary<string, CollectBlocks> UnhitNames = new() { ["EASTEREGG"] = CollectBlocks.COLOREGG };

    /// <summary>
    /// The goal table, read from the text alone, gives each kind what the built board holds of it:
    /// a table that said otherwise would let the validator pass a goal the board cannot meet.
    /// </summary>
    [Fact]
    public void The_goal_table_gives_what_each_built_board_holds()
    {
        var problems = new List<string>();
        foreach (var b in BuiltLevels().Where(b => b.Error == ""))
            problems.AddRange(Disagreements(b.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Text, b.Layers, b.Pieces));
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    static IEnumerable<string> Disagreements(string level, string text, Dictionary<string, int> layers, Dictionary<string, int> pieces)
    {
        Assert.True(LevelTextReader.TryParse(text, out var parsed, out string reason), reason);
        var held = new Dictionary<CollectBlocks, int>();
        foreach (var (name, n) in layers.Concat(pieces))
            if (UnhitNames.TryGetValue(name, out var kind) || Enum.TryParse(name, false, out kind))
                held[kind] = held.GetValueOrDefault(kind) + n;
        foreach (var row in LevelGoalKinds.All)
        {
            int table = LevelGoalKinds.OnBoard(row.Kind, parsed.squares, parsed.colorLimit);
            if (table == LevelGoalKinds.Endless) continue;
            int board = held.GetValueOrDefault(row.Kind);
            if (table != board) yield return $"{level}: the table gives {row.Kind} {table}, the built board holds {board}";
        }
    }

    // Trays: four white bottles each; a colour tray five of its colour, and the mixed one sheds purple on four colours.
    public static TheoryData<string, int, CollectBlocks, int> Trays => new()
    {
        { "01042000", 5, CollectBlocks.TRAYBOTTLE, 4 },
        { "01042342", 5, CollectBlocks.COLORBOTTLE, 5 },
        { "01042342", 4, CollectBlocks.COLORBOTTLE, 4 },
        { "01042337", 4, CollectBlocks.COLORBOTTLE, 5 },
        { "01042341", 5, CollectBlocks.COLORBOTTLE, 5 },
    };

    [Theory]
    [MemberData(nameof(Trays))]
    public void A_trays_bottles_are_what_the_goal_table_gives(string tray, int colours, CollectBlocks goal, int bottles)
    {
        string text = $"MODE 3\nSIZE 4/4\nLIMIT 0/20\nCOLOR LIMIT {colours}\nSTARS 100/200/300\nBLOCK COUNT {bottles}\nBLOCK ITEMS {(int)goal}\n"
                      + $"01000000 01000000 01000000 01000000\n01000000 {tray} 01000000 01000000\n"
                      + "01000000 01000000 01000000 01000000\n01000000 01000000 01000000 01000000\n";
        Assert.Empty(LevelValidator.Check(text));
        Open(text);
        RunToPlaying();
        var (layers, pieces) = Stock();
        Assert.Equal(bottles, layers.GetValueOrDefault(goal.ToString()));
        Assert.Empty(Disagreements("tray", text, layers, pieces));
    }

    // Layers by name, hidden lower stages included; pets and obstacle pieces by name, as many times as they count.
    static (Dictionary<string, int> Layers, Dictionary<string, int> Pieces) Stock()
    {
        var layers = new Dictionary<string, int>();
        var pieces = new Dictionary<string, int>();
        foreach (var cell in LM.squaresArray)
        {
            if (cell == null) continue;
            foreach (var layer in cell.block)
                if (layer != null) Add(layers, layer.Name, 1);
            var piece = cell.item;
            if (piece != null && piece.currentType is ItemsTypes.PET or ItemsTypes.BLOCK)
            {
                string name = piece.GameObject.Name;
                bool everyStage = Enum.TryParse<CollectBlocks>(name, false, out var kind) && LevelGoalKinds.Of(kind).Counting == GoalCounting.EveryStage;
                Add(pieces, name, everyStage ? piece.blockCount : 1);
            }
        }
        // A tray's bottles take their goal's name as they go.
        foreach (var tray in LM.squaresArray.Where(c => c != null && c.gridBlock != null).Select(c => c.gridBlock).Distinct())
        {
            Add(layers, GridBlock.WhiteBottle, tray.bottles.Count);
            Add(layers, GridBlock.ColourBottle, tray.colorCount.Count);
        }
        return (layers, pieces);
    }

    static void Add(Dictionary<string, int> counts, string name, int n) => counts[name] = counts.GetValueOrDefault(name) + n;

    static string Listed(Dictionary<string, int> counts) =>
        counts.Count == 0 ? "none" : string.Join(", ", counts.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));

    // The goals a row is made for: those with something still to collect.
    static List<int> Pending(IEnumerable<int> values, int[] counts) =>
        values.Select((v, i) => (v, i)).Where(p => p.i < counts.Length && counts[p.i] > 0).Select(p => p.v).ToList();
}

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

    // A hat never breaks and counts at every hit; ice spreads after a move that broke none.
    static readonly HashSet<CollectBlocks> OneIsEnough = new() { CollectBlocks.HAT, CollectBlocks.ICE };

    // New pieces turn into these while their goal needs more, spawn cells or not.
    static readonly HashSet<CollectBlocks> MadeInPlay = new()
    {
        CollectBlocks.BALLOON, CollectBlocks.COLORBALLOON, CollectBlocks.BULB, CollectBlocks.COLOREGG,
    };

    // Pieces that count at every stage hit as well as at their break.
    static readonly HashSet<string> CountAtEveryHit = new() { "NEST", "COCONUT", "FISH" };

    /// <summary>
    /// Each level is built as a player gets it, so the layers and the pieces its spawn cells make are
    /// named by the board itself; a goal asking for more than those can give is never won.
    /// </summary>
    [Fact]
    public void Every_obstacle_goal_can_be_met_by_what_the_board_holds_or_makes()
    {
        var problems = new List<string>();
        foreach (int level in Directory.GetFiles(AssetPaths.Get("levels"), "*.txt")
                     .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).OrderBy(n => n))
        {
            OpenLevel(level);
            if (!LM.levelLoaded || !Host.RunUntil(() => LM.gameStatus == GameState.Playing, 3f))
            {
                problems.Add($"{level}: never reaches play ({LM.levelLoadError})");
                continue;
            }
            var (layers, pieces) = Stock();
            string holds = $"layers {Listed(layers)}; pieces {Listed(pieces)}";
            for (int i = 0; i < LM.collectBlockItems.Length; i++)
            {
                var goal = LM.collectBlockItems[i];
                int want = LM.blockFinalCount[i];
                if (MadeInPlay.Contains(goal) || (goal == CollectBlocks.BUBBLE && layers.ContainsKey("TORTOISE"))) continue;
                string name = goal.ToString();
                // Anything already counted before the first move was on the board too.
                int have = layers.GetValueOrDefault(name) + pieces.GetValueOrDefault(name) + want - LM.blockCount[i];
                if (have < (OneIsEnough.Contains(goal) ? 1 : want))
                    problems.Add($"{level}: the {name} goal asks for {want}, the board gives {have} ({holds})");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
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
                Add(pieces, piece.GameObject.Name, CountAtEveryHit.Contains(piece.GameObject.Name) ? piece.blockCount : 1);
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

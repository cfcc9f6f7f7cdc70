using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The bundled levels' goals fit the HUD's goal panel and never name a goal twice.</summary>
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

    // The goals a row is made for: those with something still to collect.
    static List<int> Pending(IEnumerable<int> values, int[] counts) =>
        values.Select((v, i) => (v, i)).Where(p => p.i < counts.Length && counts[p.i] > 0).Select(p => p.v).ToList();
}

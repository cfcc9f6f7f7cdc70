using Fendrill.Engine;
using Fendrill.LevelTool;

namespace Fendrill.Game.Tests;

/// <summary>The shipped level set: one file for every level the map shows, and each generated one as its design row makes it.</summary>
public class LevelSetTests
{
    [Fact]
    public void The_levels_folder_holds_exactly_one_file_for_each_level_1_to_520()
    {
        var names = Directory.GetFiles(AssetPaths.Get("levels")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(1, 520).Select(n => $"{n}.txt").Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void Every_generated_level_is_what_its_design_row_makes()
    {
        var paths = ToolPaths.Find(AssetPaths.Get("levels"));
        var said = new StringWriter();
        int exit = GenerateCommand.Run(ToolOptions.Parse(new[] { "generate", "--check" }), paths, said);
        Assert.True(exit == 0, said.ToString());
    }
}

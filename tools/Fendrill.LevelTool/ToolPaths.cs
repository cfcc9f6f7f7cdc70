namespace Fendrill.LevelTool;

/// <summary>Where the tool's files live, found from the repository root so any working folder works.</summary>
public sealed record ToolPaths(string Root)
{
    public string Levels => Path.Combine(Root, "assets", "levels");
    public string ToolDir => Path.Combine(Root, "tools", "Fendrill.LevelTool");
    public string Design => Path.Combine(ToolDir, "design.tsv");
    public string Report => Path.Combine(ToolDir, "report.tsv");
    public string Shapes => Path.Combine(ToolDir, "shapes.txt");
    public string LevelFile(int level) => Path.Combine(Levels, level + ".txt");

    /// <summary>The nearest folder above <paramref name="start"/> holding Fendrill.sln.</summary>
    public static ToolPaths Find(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Fendrill.sln"))) return new ToolPaths(d.FullName);
        throw new DirectoryNotFoundException($"no Fendrill.sln above {start}");
    }
}

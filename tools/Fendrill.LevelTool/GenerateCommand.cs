namespace Fendrill.LevelTool;

public static class GenerateCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        output.WriteLine("generate is not built yet");
        return 1;
    }
}

namespace Fendrill.LevelTool;

public static class ReportCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        output.WriteLine("report is not built yet");
        return 1;
    }
}

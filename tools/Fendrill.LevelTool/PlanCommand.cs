namespace Fendrill.LevelTool;

public static class PlanCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        output.WriteLine("plan is not built yet");
        return 1;
    }
}

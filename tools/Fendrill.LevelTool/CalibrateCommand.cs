namespace Fendrill.LevelTool;

public static class CalibrateCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        output.WriteLine("calibrate is not built yet");
        return 1;
    }
}

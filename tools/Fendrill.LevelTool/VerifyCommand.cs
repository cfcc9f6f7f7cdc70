namespace Fendrill.LevelTool;

public static class VerifyCommand
{
    public static int Run(ToolOptions options, ToolPaths paths, TextWriter output)
    {
        output.WriteLine("verify is not built yet");
        return 1;
    }
}

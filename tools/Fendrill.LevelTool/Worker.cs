namespace Fendrill.LevelTool;

public static class Worker
{
    public static int Run(TextReader input, TextWriter output)
    {
        output.WriteLine("the worker is not built yet");
        return 1;
    }
}

using BenchmarkDotNet.Running;

namespace Fendrill.Bench.Game;

public static class Program
{
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --filter '*'
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --frames   (the cascade's length in frames)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --startup  (one cold start to the start screen)
    // dotnet run -c Release --project bench/Fendrill.Bench.Game -- --levels   (every level played to its end by the bot)
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--startup")
        {
            StartupProbe.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "--levels")
        {
            LevelPlayBenchmarks.PrintLevels();
            return;
        }
        if (args.Length > 0 && args[0] == "--frames")
        {
            using var board = new CascadeBoard();
            board.SwapIntoCascade();
            int frames = board.RunCascade();
            int specials = board.LM.squaresArray.Count(s => s.item != null && s.item.currentType != Fendrill.Game.ItemsTypes.NONE);
            Console.WriteLine($"one whole cascade: {frames} frames of 1/60 s ({frames / 60f:0.00} s of play), {specials} special left, score {Fendrill.Game.LevelManager.Score}");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

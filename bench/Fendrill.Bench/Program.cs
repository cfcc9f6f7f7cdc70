using BenchmarkDotNet.Running;

namespace Fendrill.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Fendrill.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}

using BenchmarkDotNet.Attributes;

namespace Fendrill.Bench.Game;

/// <summary>
/// One frame of a 9 x 9 moves level at rest: nothing falls, nothing goes, nobody drags; only
/// what runs every frame whether or not the board moves (the pieces' and cells' updates, the
/// hint's wait, the HUD, the engine's systems and the draw list). The board is the cascade
/// bench's, before its swap; one world serves the whole run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 20)]
public class RestFrameBenchmarks
{
    CascadeBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        board = new CascadeBoard();
        Steady.WarmUp(() => Steady.Time(() => board.Host.Step(300)));
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public void FrameAtRest() => board.Host.Frame(CascadeBoard.FrameTime);
}

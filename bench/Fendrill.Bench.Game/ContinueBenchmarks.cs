using BenchmarkDotNet.Attributes;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The CPU time of the frame in which a fourth coin continue is bought on the 9 x 9 cascade
/// board: the grant (coins, moves, the offer closed) and its three specials (a stripe, a package
/// and a colour cube picked from the plain pieces and starting their change), then one host frame.
/// Each measurement starts from a fresh world on the offer of its fourth continue.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 30, invocationCount: 1)]
public class ContinueBenchmarks
{
    CascadeBoard board = null!;

    [GlobalSetup]
    public void Warm() => Steady.WarmUp(() =>
    {
        Setup();
        var t = Steady.Time(FrameFourthContinue);
        // The frame timed is the one that places the three specials.
        int placed = GameObject.FindGameObjectsWithTag("Item").Count(g => g.GetComponent<Item>()!.boost);
        if (placed != 3) throw new InvalidOperationException($"the fourth continue placed {placed} specials, not 3");
        Cleanup();
        return t;
    });

    [IterationSetup]
    public void Setup()
    {
        board = new CascadeBoard();
        var lm = board.LM;
        board.Host.Store.SetInt(Keys.Gems, 1000);
        InitScript.Gems = 1000;
        lm.continueCount = 4;
        lm.continueCoins = 400;
        lm.Limit = 0;
        lm.gameStatus = GameState.PreFailed;
        board.Host.Frame(CascadeBoard.FrameTime);
    }

    [IterationCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public void FrameFourthContinue()
    {
        GameController.instance.keepPlaying();
        board.Host.Frame(CascadeBoard.FrameTime);
    }
}

using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests.Bot;

/// <summary>
/// The last level of every band of fifty, the last level of all, and the level after each: the
/// smart bot wins each at seed 7 as the files ship. A change to the game that moves the draws shows
/// here first; `tools/levels.sh verify` then names every level it moved.
/// </summary>
public sealed class BandEndLevelTests : IDisposable
{
    readonly ILogSink previousSink = Log.Sink;

    public BandEndLevelTests() => Log.Sink = new RecordingLogSink();

    public void Dispose() => Log.Sink = previousSink;

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int end = 50; end <= 500; end += 50)
        {
            levels.Add(end);
            levels.Add(end + 1);
        }
        levels.Add(520);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_smart_bot_wins_seed_7(int level)
    {
        string text = File.ReadAllText(Path.Combine(AssetPaths.Get("levels"), $"{level}.txt"));
        // A loaded machine must not turn a win into a wall-time cap: only the level clock's cap counts here.
        var r = LevelRunner.Run(new RunRequest(level, text, 7, "smart", CapWallSeconds: 600));
        Assert.True(r.End == RunEnd.Win, $"level {level} ended {r.End} {r.Reason} after {r.Moves} moves, score {r.FinalScore}");
    }
}

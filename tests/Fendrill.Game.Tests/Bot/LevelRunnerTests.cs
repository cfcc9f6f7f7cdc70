using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests.Bot;

/// <summary>
/// The runner plays a level on a host of its own: how a run that cannot end is reported, the
/// pace of moves, and the figures a result carries. Each run makes its own world, so these
/// tests hold no host of their own.
/// </summary>
public sealed class LevelRunnerTests : IDisposable
{
    readonly ILogSink previousSink = Log.Sink;

    public LevelRunnerTests() => Log.Sink = new RecordingLogSink();

    public void Dispose() => Log.Sink = previousSink;

    /// <summary>A square board of plain cells with a colour goal of <paramref name="wanted"/> reds.</summary>
    static string Board(string limit, int wanted, int size = 7, string? rows = null) =>
        $"MODE 1\nSIZE {size}/{size}\nLIMIT {limit}\nCOLOR LIMIT 4\nSTARS 100/200/300\nCOLLECT COUNT {wanted}\nCOLLECT ITEMS 1\n"
        + (rows ?? Rows("01000000", size));

    public static TheoryData<string, string, float, float, string> Unending => new()
    {
        { "a text that does not read", "MODE 1\nSIZE 7/7\n", 600, 60, "not loaded: " },
        // Every piece held by wire: no swap is ever there to make, and a moves level waits for one for ever.
        { "a board with no move", Board("0/20", 5, rows: Rows("01030000")), 20, 60, "cap reached: 20 s of play" },
        { "wall time out before play", Board("0/20", 5), 600, 0, "never in play: the level stayed in PrepareGame (cap reached: 0 s of wall time)" },
        { "wall time out in play", Board("0/20", 999), 600, 0.5f, "cap reached: 0.5 s of wall time" },
    };

    static string Rows(string code, int size = 7) => string.Concat(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat(code, size)) + "\n", size));

    [Theory]
    [MemberData(nameof(Unending))]
    public void A_run_that_cannot_end_ends_NoEnd_with_its_reason(string why, string text, float capLevel, float capWall, string reason)
    {
        var r = LevelRunner.Run(new RunRequest(900, text, 7, "lowest", capLevel, capWall));
        Assert.True(r.End == RunEnd.NoEnd, $"{why}: ended {r.End}");
        Assert.True(r.Reason != null && r.Reason.StartsWith(reason, StringComparison.Ordinal), $"{why}: {r.Reason}");
        Assert.False(r.GoalsMet, why);
    }

    /// <summary>A bot that plays as another and notes, for each move, the clock and how long the board had been open.</summary>
    sealed class Watching : IBot
    {
        readonly IBot inner = new LowestFirstBot();
        public readonly List<(float At, int OpenFrames)> Moves = new();
        public float PlayFrom = -1;
        public int OpenFrames;

        public string Name => inner.Name;

        public BotMove? Choose(LevelManager lm)
        {
            var move = inner.Choose(lm);
            if (move != null) Moves.Add((Time.TimeSinceStart, OpenFrames));
            return move;
        }

        public void Frame(GameHost host)
        {
            host.Step(1);
            var lm = LevelManager.THIS;
            if (lm == null) return;
            if (PlayFrom < 0 && lm.gameStatus == GameState.Playing) PlayFrom = Time.TimeSinceStart;
            bool open = lm.gameStatus == GameState.Playing && lm.BoardAtRest && !lm.DragBlocked && lm.Limit > 0;
            OpenFrames = open ? OpenFrames + 1 : 0;
        }
    }

    const float Frame = 1f / 60;

    [Fact]
    public void On_a_time_level_moves_come_a_pace_of_level_clock_apart()
    {
        var bot = new Watching();
        var r = LevelRunner.Run(new RunRequest(900, Board("1/20", 999), 7, "lowest"), bot, bot.Frame);
        Assert.True(r.End == RunEnd.PreFailed, $"{r.End}: {r.Reason}");
        Assert.True(bot.Moves.Count > 3, $"{bot.Moves.Count} moves");
        float first = bot.Moves[0].At - bot.PlayFrom;
        Assert.True(first >= Pace.TimeLevelSeconds - Frame / 2 && first <= Pace.TimeLevelSeconds + 2 * Frame, $"the first move {first:0.000} s into play");
        var gaps = bot.Moves.Zip(bot.Moves.Skip(1), (a, b) => b.At - a.At).ToList();
        Assert.All(gaps, g => Assert.True(g >= Pace.TimeLevelSeconds - Frame / 2, $"a move {g:0.000} s after the one before"));
        // It waits out the pace, no longer: a board at rest well before it gets the move on time.
        Assert.True(gaps.Min() <= Pace.TimeLevelSeconds + 2 * Frame, $"moves {string.Join(", ", gaps.Select(g => g.ToString("0.000")))} s apart");
    }

    [Fact]
    public void On_a_moves_level_each_move_comes_as_soon_as_the_board_is_open()
    {
        var bot = new Watching();
        var r = LevelRunner.Run(new RunRequest(900, Board("0/12", 999), 7, "lowest"), bot, bot.Frame);
        Assert.True(r.End == RunEnd.PreFailed, $"{r.End}: {r.Reason}");
        Assert.Equal(12, bot.Moves.Count);
        Assert.All(bot.Moves, m => Assert.True(m.OpenFrames <= 1, $"the board was open {m.OpenFrames} frames before a move"));
    }

    [Fact]
    public void A_won_moves_level_reports_the_goals_frame_apart_from_the_final_figures()
    {
        var r = LevelRunner.Run(new RunRequest(900, Board("0/30", 6), 7, "lowest"));
        Assert.True(r.End == RunEnd.Win, $"{r.End}: {r.Reason}");
        Assert.Null(r.Reason);
        Assert.Equal(r.Moves, r.MovesAtGoals);
        // Every swap the bot makes costs a move; the bonus spends what is left after the fact.
        Assert.Equal(30 - r.Moves, r.LimitLeft);
        Assert.True(r.LimitLeft > 0);
        Assert.True(r.ScoreAtGoals > 0 && r.ScoreAtGoals < r.FinalScore, $"{r.ScoreAtGoals} at the goals, {r.FinalScore} at the end");
        Assert.InRange(r.Stars, 1, 3);
        Assert.Equal(("lowest", 7, 900), (r.Bot, r.Seed, r.Level));
    }

    [Fact]
    public void A_time_level_counts_the_seconds_clock_badges_added()
    {
        var bot = new Watching();
        float end = -1;
        var r = LevelRunner.Run(new RunRequest(900, Board("1/30", 999), 7, "lowest"), bot, h =>
        {
            bot.Frame(h);
            if (end < 0 && bot.PlayFrom >= 0 && LevelManager.THIS.Limit == 0) end = Time.TimeSinceStart;
        });
        Assert.True(r.End == RunEnd.PreFailed, $"{r.End}: {r.Reason}");
        Assert.Equal(0, r.LimitLeft);
        Assert.True(r.ClockSeconds > 0 && r.ClockSeconds % 5 == 0, $"{r.ClockSeconds} s from badges");
        // The clock ran out after its limit and every badge's seconds had passed.
        float played = end - bot.PlayFrom;
        Assert.True(Math.Abs(played - (30 + r.ClockSeconds)) <= 1f, $"{played:0.00} s played, {r.ClockSeconds} s from badges, {r.LevelSeconds} s counted");
        Assert.Equal(30 + r.ClockSeconds, r.LevelSeconds);
    }

    /// <summary>Levels 2 to 4 show a special's help over the board once play has begun: the bot closes it and plays on.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_help_shown_over_the_board_in_play_is_closed_and_the_level_played_out(int level)
    {
        var r = LevelRunner.Run(new RunRequest(level, File.ReadAllText(AssetPaths.Get("levels", $"{level}.txt")), 7, "lowest"));
        Assert.True(r.End is RunEnd.Win or RunEnd.PreFailed, $"level {level}: {r.End} {r.Reason} after {r.Moves} moves");
        // A loss comes only once the bot has spent the whole limit.
        if (r.End == RunEnd.PreFailed) Assert.Equal(0, r.LimitLeft);
    }

    [Theory]
    [InlineData("lowest", typeof(LowestFirstBot))]
    [InlineData("reading", typeof(ReadingOrderBot))]
    [InlineData("smart", typeof(SmartBot))]
    public void A_bot_made_by_name_carries_that_name(string name, Type kind)
    {
        var bot = Bots.Create(name);
        Assert.IsType(kind, bot);
        Assert.Equal(name, bot.Name);
    }
}

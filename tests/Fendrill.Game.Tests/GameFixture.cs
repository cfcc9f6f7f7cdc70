using System.Text;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A fresh world per test with the game's scenes registered, log lines captured, and a journal
/// of the calls into parts of the game not built yet, plus the level events as they are raised.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly GameHost Host;
    protected readonly RecordingLogSink Logs = new();
    protected readonly List<string> Journal = new();
    protected readonly FailureRecorder Failures = new();
    readonly ILogSink previousSink;

    /// <param name="store">The host's store; a fresh one in memory when not given.</param>
    protected GameTest(IWallClock? clock = null, IKeyValueStore? store = null)
    {
        previousSink = Log.Sink;
        Log.Sink = Logs;
        Log.ForceEnabled = true;
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = 7, WallClock = clock, Store = store });
        GameScenes.Register(Host);
        Resources.ClearOverrides();
        Time.TimeScale = 1;
        Seams.Reached = name => Journal.Add(name);
        LevelLoadFailure.Handler = Failures;
        LevelManager.OnMapState += () => Journal.Add("OnMapState");
        LevelManager.OnEnterGame += () => Journal.Add("OnEnterGame");
        LevelManager.OnLevelLoaded += () => Journal.Add("OnLevelLoaded");
        LevelManager.OnMenuPlay += () => Journal.Add("OnMenuPlay");
        LevelManager.OnMenuComplete += () => Journal.Add("OnMenuComplete");
        LevelManager.OnStartPlay += () => Journal.Add("OnStartPlay");
        LevelManager.OnWin += () => Journal.Add("OnWin");
        LevelManager.OnLose += () => Journal.Add("OnLose");
    }

    public void Dispose()
    {
        Resources.ClearOverrides();
        Host.Dispose();
        Log.Sink = previousSink;
        Log.ForceEnabled = false;
        GC.SuppressFinalize(this);
    }

    protected static LevelManager LM => LevelManager.THIS;

    /// <summary>Opens the level scene on a level text of its own (as level 900) and runs its first frame.</summary>
    protected LevelManager Open(string levelText, int level = 900)
    {
        Resources.RegisterText($"Levels/{level}", levelText);
        return OpenLevel(level);
    }

    /// <summary>Opens the level scene on a bundled level (or a registered one) and runs its first frame.</summary>
    protected LevelManager OpenLevel(int level)
    {
        Host.Store.SetInt("OpenLevel", level);
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(1);
        return LM;
    }

    /// <summary>Runs until the intro has ended and the level is in play.</summary>
    protected void RunToPlaying() =>
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Playing, 3f), $"state is {LM.gameStatus}");

    /// <summary>
    /// Starts the game from its first scene as <paramref name="install"/> set it up to open
    /// <paramref name="level"/>, a level with no file: the launch says why on the error stream,
    /// asks to quit and ends with code 2.
    /// </summary>
    protected void AssertLaunchRefused(int level, Action install)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            install();
            Host.Scenes.LoadNow(0);
            Host.Step(2);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Equal($"Level {level} could not be loaded: there is no level file Levels/{level}" + Environment.NewLine, errors.ToString());
        Assert.Equal(2, LevelLaunch.ExitCode);
        Assert.True(Host.QuitRequested);
    }

    /// <summary>
    /// A complete level text. The board is a picture: '.' plain, '#' hole, or a full eight-digit
    /// code between spaces; rows are lines. Extra key lines go after the header.
    /// </summary>
    protected static string LevelText(string board, string mode = "0", string limit = "0/25", params string[] extra)
    {
        var rows = board.Trim().Split('\n').Select(r => r.Trim()).ToArray();
        var cells = rows.Select(Cells).ToArray();
        var sb = new StringBuilder();
        sb.Append($"MODE {mode}\nSIZE {cells[0].Length}/{rows.Length}\nLIMIT {limit}\nCOLOR LIMIT 5\nSTARS 100/200/300\n");
        foreach (var e in extra) sb.Append(e).Append('\n');
        foreach (var row in cells) sb.Append(string.Join(' ', row)).Append('\n');
        return sb.ToString();
    }

    static string[] Cells(string row)
    {
        if (row.Contains(' ') || (row.Length == 8 && row.All(char.IsDigit)))
            return row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Code).ToArray();
        return row.Select(c => Code(c.ToString())).ToArray();
    }

    static string Code(string c) => c switch
    {
        "." => "01000000",
        "#" => "00000000",
        _ => c,
    };

    /// <summary>A plain square board with the given size, ready (intro not run).</summary>
    protected LevelManager PlainBoard(int cols, int rows, string mode = "0") =>
        Open(LevelText(string.Join('\n', Enumerable.Repeat(new string('.', cols), rows)), mode));

    protected static Square Cell(int col, int row) => LM.GetSquare(col, row)!;

    /// <summary>Takes the pieces of the first fill off the board, for tests that place their own.</summary>
    protected static void ClearPieces()
    {
        foreach (var s in LM.squaresArray)
        {
            if (s == null || s.item == null) continue;
            EngineObject.Destroy(s.item.GameObject);
            s.item = null!;
        }
    }

    /// <summary>Puts a piece of a colour on a cell, in place.</summary>
    protected static Item Piece(int col, int row, int color, ItemsTypes kind = ItemsTypes.NONE)
    {
        var item = Cell(col, row).GenItem(false)!;
        item.COLOR = color;
        item.currentType = kind;
        return item;
    }
}

/// <summary>Records every level-load failure it is told of.</summary>
public sealed class FailureRecorder : ILevelLoadFailedHandler
{
    public readonly List<(int Level, string Reason)> Calls = new();
    public void LevelLoadFailed(int level, string reason) => Calls.Add((level, reason));
}

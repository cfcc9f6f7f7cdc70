using BenchmarkDotNet.Attributes;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// A headless 9 x 9 level in play for the hint and reshuffle figures: a picture of cells ('.'
/// plain, 'S' wood, 'U' undestroyable, 'C' chain, 'W' wire, 'I' a plain piece on ice), coloured
/// so that no swap makes a run (down each column two colours take turns; along a row a colour
/// comes back only four cells on).
/// </summary>
public sealed class HintBoard : IDisposable
{
    public const int Level = 991;
    public readonly GameHost Host;
    public LevelManager LM => LevelManager.THIS;

    public HintBoard(string picture, int seed = 4242)
    {
        GameSetup.Register();
        Host = new GameHost(new HostOptions { Seed = seed });
        GameScenes.Register(Host);
        var rows = picture.Split('\n');
        var text = string.Join('\n', rows.Select(r => string.Join(' ', r.Select(ch => ch switch
        {
            'S' => "01040000",
            'U' => "01060000",
            'C' => "01080000",
            'W' => "01030000",
            _ => "01000000",
        }))));
        Resources.RegisterText($"Levels/{Level}", $"MODE 0\nSIZE 9/9\nLIMIT 0/99\nCOLOR LIMIT 5\nSTARS 100/200/300\n{text}\n");
        Host.Store.SetInt("OpenLevel", Level);
        Host.Scenes.LoadNow(GameScenes.Game);
        Host.Step(1);
        if (!Host.RunUntil(() => LM.gameStatus == GameState.Playing && !LM.DragBlocked, 5f))
            throw new InvalidOperationException("the level did not come into play");
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == 'I') LM.GetSquare(c, r)!.type = SquareTypes.THRIVING;
        Stick();
    }

    /// <summary>Colours every plain piece so that no swap makes a run.</summary>
    public void Stick()
    {
        foreach (var s in LM.squaresArray)
            if (s.item != null && s.item.currentType == ItemsTypes.NONE && s.item.COLOR is >= 0 and <= 5 && !s.item.boost)
                s.item.SetColor(1 + (s.col + 2 * s.row) % 4);
    }

    public void Dispose() => Host.Dispose();

    public static string Square9(Func<int, int, char> cell) =>
        string.Join('\n', Enumerable.Range(0, 9).Select(r => new string(Enumerable.Range(0, 9).Select(c => cell(c, r)).ToArray())));

    /// <summary>An open board.</summary>
    public static readonly string Open = Square9((_, _) => '.');
    /// <summary>About 40 obstacle cells: wood, chains, ice under pieces and wire, spread over the board.</summary>
    public static readonly string Obstacles = Square9((c, r) => (c * 4 + r * 7) % 2 == 0 && (c + r) % 4 != 0 ? "SCIW"[(c + 2 * r) % 4] : '.');
    /// <summary>About 70 % obstacles: plain cells only in two 3 x 3 pockets and a row of six.</summary>
    public static readonly string Pockets = Square9((c, r) => (c < 3 && r > 5) || (c > 5 && r < 3) || (r == 4 && c < 6) ? '.' : "SUCW"[(c + r) % 4]);
    /// <summary>Plain cells boxed in by undestroyable blocks on a checkerboard, under a row of chains.</summary>
    public static readonly string Dead = Square9((c, r) => r == 0 ? 'C' : (c + r) % 2 == 1 ? 'U' : '.');
}

/// <summary>
/// The hint's scan of a 9 x 9 board: with no move (every colour, cell and pattern tried), the
/// same with about 40 obstacle cells, and with the only move found last (the highest colour,
/// the last column). "SearchStep" is what the search does once its wait is over: the colour
/// count from the piece template, the scan and, with no move, the dead-board test (a usable
/// special, the sites a reshuffle could realise). "TaggedLookup" is the lookup of every piece
/// object by its tag, which the search no longer needs.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 20)]
public class HintScanBenchmarks
{
    [Params("no move", "obstacles", "found last")]
    public string Board = "";

    HintBoard board = null!;
    int colours;
    readonly List<HintSite> sites = new();

    [GlobalSetup]
    public void Setup()
    {
        board = new HintBoard(Board == "obstacles" ? HintBoard.Obstacles : HintBoard.Open);
        var lm = board.LM;
        if (Board == "found last")
        {
            // Colour 5, the last tried, at target 8,4 of the last column: 7,4 goes right under 8,3 and 8,2.
            foreach (var (c, r) in new[] { (7, 4), (8, 2), (8, 3) }) lm.GetSquare(c, r)!.item.SetColor(5);
        }
        colours = lm.PieceColourCount;
        bool found = HintFinder.FindHint(lm.board, colours) is { } h;
        if (found != (Board == "found last")) throw new InvalidOperationException($"board '{Board}': a hint {(found ? "was" : "was not")} found");
        Steady.WarmUp(() => Steady.Time(() => { for (int i = 0; i < 200; i++) SearchStep(); }));
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public bool Scan() => HintFinder.FindHint(board.LM.board, colours) != null;

    [Benchmark]
    public bool SearchStep()
    {
        var lm = board.LM;
        if (HintFinder.FindHint(lm.board, lm.PieceColourCount) != null) return true;
        if (HintFinder.UsableSpecial(lm.board) == null) return false;
        HintFinder.Sites(lm.board, LevelManager.IsReshuffled, lm.colorLimit, sites);
        return sites.Count == 0;
    }

    [Benchmark]
    public int TaggedLookup() => GameObject.FindGameObjectsWithTag("Item").Length;
}

/// <summary>
/// The reshuffle's own work, from taking the plain pieces off to the end of the recolouring and
/// the move-building: the quiet removal, the new pieces made in place, one host frame for their
/// starts (their colour choice), the recolouring of runs and the guarantee of a move. On an open
/// board, on the pocket board of about 70 % obstacles (which needs the move built on purpose),
/// and on the dead board (every site rejected; it gets a package).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, iterationCount: 20, invocationCount: 1)]
public class ReshuffleBenchmarks
{
    [Params("open", "pockets", "dead")]
    public string Board = "";

    HintBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        board = new HintBoard(Board switch { "pockets" => HintBoard.Pockets, "dead" => HintBoard.Dead, _ => HintBoard.Open });
        // Out of play, so that neither the hint search nor the reshuffle runs between the rounds.
        board.LM.GameStatus = GameState.RegenLevel;
        Steady.WarmUp(() => { Prepare(); return Steady.Time(() => Reshuffle()); }, maxSeconds: 20);
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [IterationSetup]
    public void Prepare()
    {
        // The fading pieces of the last round gone, packages of the dead board taken back, the board stuck again.
        board.Host.Step(15);
        foreach (var s in board.LM.squaresArray)
            if (s.item != null && s.item.boost) { s.item.boost = false; s.item.currentType = s.item.nextType = ItemsTypes.NONE; s.item.COLOR = 1; }
        board.Stick();
    }

    [Benchmark]
    public bool Reshuffle()
    {
        var lm = board.LM;
        var cells = lm.NoMatchDestroyItem(true);
        lm.NoMatchGenerateNewItems(cells, false);
        board.Host.Step(1);
        lm.RecolourRuns();
        return lm.MakeMovePossible(cells);
    }
}

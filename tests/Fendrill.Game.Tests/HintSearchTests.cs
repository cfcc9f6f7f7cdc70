using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Boards in play for the hint search and the reshuffle: a sound player whose "noMatch" plays
/// are counted, and boards coloured so that no swap makes a run.
/// </summary>
public abstract class StuckBoardTest : PieceTest, IDisposable
{
    protected readonly RecordingAudioBackend Sound = new();

    protected StuckBoardTest()
    {
        Audio.Backend = Sound;
        var go = new GameObject("SoundBase");
        go.AddComponent<AudioSource>();
        go.AddComponent<SoundBase>().noMatch = new AudioClip("noMatch", AudioClip.DefaultSampleRate, new float[64]);
    }

    void IDisposable.Dispose()
    {
        Audio.Backend = null!;
        Dispose();
    }

    /// <summary>How many times the board has been announced as stuck.</summary>
    protected int Reshuffles => Sound.CallsOf(AudioCallKind.PlayOneShot).Count(c => c.ClipName == "noMatch");

    /// <summary>
    /// Colours every plain piece by a pattern with no move and no run: rows alternate two colours
    /// down each column, and no two pieces closer than four cells in a row match.
    /// </summary>
    protected static void ColourStuck()
    {
        foreach (var s in LM.squaresArray)
            if (s.item != null && s.item.COLOR is >= 0 and <= 5 && s.item.currentType == ItemsTypes.NONE)
                s.item.SetColor(1 + (s.col + 2 * s.row) % 4);
    }

    /// <summary>
    /// Opens a board from a picture of cells ('.' plain, '#' hole, 'S' wood, 'U' undestroyable,
    /// 'C' chain, 'W' wire) and runs it into play with the board open.
    /// </summary>
    protected LevelManager Cells(string picture, int colours = 5, string limit = "0/99", string mode = "0", params string[] extra)
    {
        var rows = picture.Trim().Split('\n').Select(r => r.Trim()).ToArray();
        var text = string.Join('\n', rows.Select(r => string.Join(' ', r.Select(ch => ch switch
        {
            '#' => "00000000",
            'S' => "01040000",
            'U' => "01060000",
            'C' => "01080000",
            'W' => "01030000",
            _ => "01000000",
        }))));
        var lm = Open(LevelText(text, mode, limit, extra).Replace("COLOR LIMIT 5\n", $"COLOR LIMIT {colours}\n"));
        RunToPlaying();
        Assert.True(Host.RunUntil(() => !LM.DragBlocked, 1f));
        return lm;
    }

    /// <summary>Runs until a reshuffle has been announced and the board is open again.</summary>
    protected void RunThroughReshuffle(float maxSeconds = 4f)
    {
        int before = Reshuffles;
        Assert.True(Host.RunUntil(() => Reshuffles > before, maxSeconds), "no reshuffle was announced");
        Assert.True(Host.RunUntil(() => LM.gameStatus != GameState.RegenLevel && !LM.DragBlocked, 3f), $"state {LM.gameStatus}");
    }

    /// <summary>Asks for a reshuffle and runs until the board is open again.</summary>
    protected void Reshuffle()
    {
        LM.NoMatches();
        Assert.Equal(GameState.RegenLevel, LM.gameStatus);
        Assert.True(Host.RunUntil(() => LM.gameStatus != GameState.RegenLevel && !LM.DragBlocked, 3f), $"state {LM.gameStatus}");
    }

    protected static Hint? Move() => HintFinder.FindHint(LM.board, LM.PieceColourCount);

    protected static bool Tipping(Item piece) => piece != null && piece.anim.IsInState(AI.TipTrigger);
}

public class HintSearchTests : StuckBoardTest
{
    // Colour 0 has one move (pattern 1 at target 2,2); colours 1-4 have none.
    const string OneMove = "12341\n34123\n00341\n34023\n12341";

    [Fact]
    public void The_tip_starts_two_seconds_after_rest_and_repeats_every_two_seconds()
    {
        Open(LevelText(".....\n.....\n.....\n.....\n....."));
        RunToPlaying();
        float rest = Time.TimeSinceStart;
        var rows = OneMove.Split('\n');
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 5; c++) Put(c, r, rows[r][c].ToString());
        var mover = Cell(2, 3).item;

        Assert.True(Host.RunUntil(() => Tipping(mover), 3f));
        Assert.Equal(2f, Time.TimeSinceStart - rest, 1f / 60 + 1e-4f);
        Assert.All(AI.THIS.nextMoveItems, p => Assert.True(Tipping(p)));
        Assert.Same(mover, AI.THIS.tipItem);
        Assert.Equal(HintFinder.Up, AI.THIS.vDirection);

        float first = Time.TimeSinceStart;
        Assert.True(Host.RunUntil(() => !Tipping(mover), 1f));
        Assert.True(Host.RunUntil(() => Tipping(mover), 3f));
        Assert.Equal(2f, Time.TimeSinceStart - first, 2f / 60 + 1e-4f);
        Assert.Equal(0, Reshuffles);
    }

    [Fact]
    public void During_the_tip_the_three_pieces_are_drawn_larger_and_the_mover_leans_towards_its_target()
    {
        Board(OneMove);
        var pieces = new[] { Cell(2, 3).item, Cell(1, 2).item, Cell(0, 2).item };
        var rest = pieces.Select(DrawnWidth).ToArray();
        Assert.All(rest, w => Assert.True(w > 0));
        Assert.True(Host.RunUntil(() => Tipping(pieces[0]), 3f));
        var widest = new float[3];
        float lean = 0;
        for (int f = 0; f < 50; f++)
        {
            Host.Step(1);
            for (int i = 0; i < 3; i++) widest[i] = Math.Max(widest[i], DrawnWidth(pieces[i]));
            lean = Math.Max(lean, pieces[0].anim.Transform.LocalPosition.Y);
        }
        for (int i = 0; i < 3; i++) Assert.True(widest[i] > 1.1f * rest[i], $"piece {i}: {widest[i]} against {rest[i]}");
        Assert.InRange(lean, 0.1f * PieceArt.Cell, 0.121f * PieceArt.Cell);
        Host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, pieces[0].anim.Transform.LocalPosition);
    }

    // The width in window pixels of the piece's picture as drawn this frame.
    float DrawnWidth(Item piece)
    {
        Host.Step(1);
        var s = Camera.Main!.WorldToScreenPoint(piece.Transform.Position);
        var centre = Host.ScreenToWindow(new Vector2(s.X, s.Y));
        foreach (var c in Host.DrawList.Commands)
        {
            if (c.Texture != piece.sprRenderer.Sprite!.ArtName) continue;
            if (Vector2.Distance(new Vector2((c.P0.X + c.P2.X) / 2, (c.P0.Y + c.P2.Y) / 2), centre) > 12) continue;
            var xs = new[] { c.P0.X, c.P1.X, c.P2.X, c.P3.X };
            return xs.Max() - xs.Min();
        }
        return 0;
    }

    [Fact]
    public void A_swap_made_while_the_tip_waits_cancels_it()
    {
        Board(OneMove);
        // A second move, in colour 5, away from the hint: 3,4 goes right under 4,3 and 4,2.
        Put(4, 2, "5"); Put(4, 3, "5"); Put(3, 4, "5");
        var hinted = new[] { Cell(2, 3).item, Cell(1, 2).item, Cell(0, 2).item };
        Assert.True(Host.RunUntil(() => AI.THIS.nextMoveItems != null && AI.THIS.nextMoveItems.Count == 3, 2f));
        Assert.True(AI.THIS.corCount == 1);
        Swipe(3, 4, "right");
        for (int f = 0; f < 75; f++)
        {
            Host.Step(1);
            Assert.DoesNotContain(hinted, Tipping);
        }
        Assert.Equal(1, LM.moveID);
    }

    [Fact]
    public void A_search_started_while_paused_leaves_the_world_paused()
    {
        Board(OneMove);
        LM.gameStatus = GameState.Pause;
        Assert.Equal(0, Time.TimeScale);
        AI.THIS.StartSearch();
        Assert.Equal(0, Time.TimeScale);
        Host.RunFor(3f);
        Assert.Equal(0, Time.TimeScale);
        Assert.DoesNotContain(AI.THIS.nextMoveItems ?? new List<Item>(), Tipping);
        Assert.Equal(0, Reshuffles);
    }

    [Fact]
    public void However_often_the_board_is_reshuffled_one_search_chain_runs()
    {
        Board(OneMove);
        for (int i = 0; i < 5; i++) Reshuffle();
        Assert.Equal(5, Reshuffles);
        Host.RunFor(1.1f);
        int scans = AI.THIS.Scans;
        Host.RunFor(4f);
        // One look every two seconds: a search, then its tip, which starts the next.
        Assert.InRange(AI.THIS.Scans - scans, 1, 3);
        Assert.Equal(5, Reshuffles);
    }

    [Fact]
    public void A_board_without_pieces_finds_nothing_and_ends_the_level_without_throwing()
    {
        Board(OneMove);
        ClearPieces();
        Host.RunFor(4f);
        Assert.DoesNotContain(Logs.Lines, l => l.Line.Contains("xception", StringComparison.Ordinal));
        Assert.Empty(AI.THIS.nextMoveItems);
        Assert.Equal(GameState.GameOver, LM.gameStatus);
    }

    // A change to the one-move board that takes its move away; each leaves the board stuck.
    [Theory]
    [InlineData("mover wired")]
    [InlineData("mover chained")]
    [InlineData("target ice")]
    [InlineData("target undestroyable")]
    [InlineData("cross")]
    public void A_board_whose_only_swap_is_not_allowed_is_reshuffled_once(string change)
    {
        Board(OneMove);
        switch (change)
        {
            case "mover wired": Cell(2, 3).type = SquareTypes.WIREBLOCK; break;
            case "mover chained": Cell(2, 3).type = SquareTypes.CHAIN; break;
            case "target ice": Cell(2, 2).type = SquareTypes.THRIVING; break;
            case "target undestroyable": Cell(2, 2).type = SquareTypes.UNDESTROYABLE; break;
            case "cross":
                foreach (var (c, r) in new[] { (0, 2), (1, 2), (2, 3) }) Put(c, r, (1 + (c + 2 * r) % 4).ToString());
                foreach (var (c, r) in new[] { (2, 1), (2, 3), (1, 2), (3, 2) }) Put(c, r, "0");
                break;
        }
        Assert.Null(Move());
        RunThroughReshuffle();
        Host.RunFor(0.5f);
        Assert.Equal(1, Reshuffles);
    }

    [Fact]
    public void No_reshuffle_is_asked_for_while_a_tip_is_under_way_or_the_board_is_locked()
    {
        Board(OneMove);
        Assert.True(Host.RunUntil(() => AI.THIS.corCount == 1, 2f));
        // The move goes while the tip waits: the next search finds none, but a tip began in it.
        foreach (var (c, r) in new[] { (2, 3), (1, 2), (0, 2) }) Put(c, r, (1 + (c + 2 * r) % 4).ToString());
        LM.DragBlocked = true;
        Host.RunFor(3f);
        Assert.Equal(0, Reshuffles);
        LM.DragBlocked = false;
        AI.THIS.StartSearch();
        RunThroughReshuffle();
        Assert.Equal(1, Reshuffles);
    }
}

public class HintShowcaseTests : StuckBoardTest
{
    // The showcase; how many reshuffles it shows, and what is tipped in the end ("move" for three
    // pieces of one swap, "package" for the one package).
    [Theory]
    [InlineData("hint", 0, "move")]
    [InlineData("no-move", 1, "move")]
    [InlineData("dead", 1, "package")]
    public void A_hint_showcase_left_idle_shows_its_tip_at_rest(string name, int reshuffles, string tipped)
    {
        Rng.Shared.Reseed(Showcases.Seed);
        var driver = Showcases.Driver(name);
        Open(Showcases.LevelText(name), Showcases.LevelNumber);
        Assert.True(Host.RunUntil(() => driver.Arranged, 3f));
        if (name != "dead") Assert.Equal(name == "hint", Move() != null);
        Assert.True(Host.RunUntil(() => AI.THIS.tipItem != null && Tipping(AI.THIS.tipItem), 8f), "nothing was tipped");
        Assert.Equal(reshuffles, Reshuffles);
        var tip = AI.THIS.nextMoveItems;
        Assert.Equal(tipped == "move" ? 3 : 1, tip.Count);
        if (tipped == "package") Assert.Equal((ItemsTypes.PACKAGE, 9, true), (tip[0].currentType, tip[0].COLOR, tip[0].boost));
        if (name == "hint") Assert.Equal(HintShowcases.Mover, (AI.THIS.tipItem.square.col, AI.THIS.tipItem.square.row));
        Assert.True(LM.BoardAtRest);
        Assert.Equal((false, false, false, GameState.Playing), (LM.DragBlocked, LM.usingPower, LM.isfinding, LM.gameStatus));
        Host.RunFor(4f);
        Assert.Equal(reshuffles, Reshuffles);
        Assert.Empty(Failures.Calls);
    }
}

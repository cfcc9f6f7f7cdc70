using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A turn with a colour cube in it ends once, after the last of its cascades, and the level is
/// decided only when the board has come to rest.
/// </summary>
public class TurnEndTests : PieceTest
{
    // No run anywhere; a cube in the top-left corner beside a plain piece of colour 1 (the first
    // row moved one cell right to make room for it).
    static readonly string CubeBoard = OnBackground("B123412");

    static int Ice() => LM.squaresArray.Count(s => s.type == SquareTypes.THRIVING);

    [Fact]
    public void A_cube_with_a_plain_piece_ends_its_turn_once_and_keeps_the_board_shut_until_then()
    {
        Board(CubeBoard);
        LM.CreateObstacles(6, 6, Cell(6, 6), SquareTypes.THRIVING);
        int ice = Ice();

        Swipe(0, 0, "right");
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Power, 1f), "the show never began");
        // The swap's own cascade ends while the cube's show still runs: it closes nothing.
        Assert.True(Host.RunUntil(() => LM.runningCascades == 0, 2f), "the swap started no cascade");
        Assert.Equal(GameState.Power, LM.gameStatus);
        Assert.Equal((true, ice), (LM.DragBlocked, Ice()));

        // The show's closing cascade: a press on the board starts no drag.
        Assert.True(Host.RunUntil(() => LM.gameStatus == GameState.Playing, 10f), "the show never ended");
        Assert.True(LM.runningCascades > 0);
        var at = ScreenOf(3, 3);
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
        Assert.False(Cell(3, 3).item.dragThis, "a drag was taken before the turn ended");
        Host.Input.PointerUp(at);
        Host.Step(1);

        Settle();
        Assert.Equal(ice + 1, Ice());
        AssertBoardWhole();
    }

    // Three colours, no run: colour 0 (the one converted) on every third diagonal, 4 and 5 between.
    const string ShowBoard = """
        BH45045
        4504504
        5045045
        0450450
        4504504
        5045045
        0450450
        """;

    public static TheoryData<string, string> Decided => new()
    {
        { "last move", "0/1" },
        { "last move, paused mid-show", "0/1" },
        { "clock out mid-show", "1/6" },
    };

    /// <summary>
    /// The last move sets a cube off with a stripe; the goal (the fives) is met only by the stripes
    /// the show fires after it has marked the board stable. Neither a pause then nor the clock
    /// running out mid-show decides the level early.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decided))]
    public void A_level_is_decided_only_when_the_cube_show_is_over(string name, string limit)
    {
        // The fives are the sixth colour: the text puts six in play, the board's fill then keeps to five.
        Board(ShowBoard, limit, mode: "1", extra: new[] { "COLOR LIMIT 6", "COLLECT COUNT 10", "COLLECT ITEMS 6" });
        Swipe(0, 0, "right");
        if (name.Contains("paused", StringComparison.Ordinal))
        {
            // Once the cube has gone and the specials start to fire.
            Assert.True(Host.RunUntil(() => LM.stable && !LM.colorCube.ActiveSelf, 10f), "the show never marked the board");
            Assert.True(LM.collectCount[0] > 0);
            GameObject.FindObjectOfType<GUIEvents>()!.Pause();
            Host.Step(2);
            Assert.Equal(GameState.Pause, LM.gameStatus);
            LM.menuPauseUI.Transform.Find("Frame/Resume")!.GetComponent<Button>()!.OnClick.Invoke();
            Host.Step(1);
        }
        Assert.True(Host.RunUntil(() => LM.gameStatus is GameState.PreWinAnimations or GameState.PreFailed, 20f),
            $"undecided in {LM.gameStatus}, {LM.collectCount[0]} to collect");
        Assert.Equal(GameState.PreWinAnimations, LM.gameStatus);
    }

    /// <summary>
    /// A level scene built without its effects handler: a special set off by a double tap cannot
    /// fire. The fault is reported as an error, the special still leaves its cell, and the turn
    /// still ends with the board whole and open.
    /// </summary>
    [Theory]
    [InlineData("H")]
    [InlineData("V")]
    [InlineData("P")]
    public void A_power_that_fails_is_reported_and_its_turn_still_ends(string special)
    {
        Board("12341\n23412\n34" + special + "23\n41234\n12341");
        var piece = Cell(2, 2).item;
        EngineObject.Destroy(EffectsHandler.instance.GameObject);
        Host.Step(1);
        Logs.Clear();

        var at = ScreenOf(2, 2);
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
        Host.Input.PointerUp(at);
        Host.Step(1);
        Host.Input.PointerDown(at);
        Host.Step(1);
        Host.Input.PointerUp(at);
        Host.Step(1);

        Settle(5f);
        Assert.True(piece == null, "the special never left");
        AssertBoardWhole();
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("no EffectsHandler", StringComparison.Ordinal));
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("xception", StringComparison.Ordinal));
    }
}

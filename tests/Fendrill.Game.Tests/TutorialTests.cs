/*
 * Plays the hand tutorial through a running host: a level is opened, its colours are overwritten,
 * then frames are stepped until the tutorial shows or a time limit passes. Start prepares each
 * level and Drag feeds pointer input, while checks read the live TutorialManager and the board's
 * cells. The hand tests go through Hand, which puts the hint in AI.THIS directly instead of
 * waiting for the search. Sorting the hinted pieces and splitting the dim are checked by calling
 * the manager's static methods.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The first level's hand tutorial, on small level-1 boards whose colours the test sets before the first hint search.</summary>
public class TutorialTests : GameTest
{
    const string Board = ".....\n.....\n.....\n.....\n.....";

    /// <summary>
    /// Looked up on each use, so it belongs to the level now open; before a level is opened the
    /// lookup has nothing to find and throws.
    /// </summary>
    static TutorialManager TM => GameObject.Find(TutorialScene.TutorialManagerName)!.GetComponent<TutorialManager>()!;

    static Vector2 ScreenOf(int col, int row)
    {
        var p = Camera.Main!.WorldToScreenPoint(Cell(col, row).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    // A press and a release, moving on the way when the two cells differ, as a drag on the board is made.
    void Drag(int col, int row, int toCol, int toRow)
    {
        // With equal cells all three pointer positions coincide, so the call is a press in place
        // that swaps nothing. The steps between the events let the game see press, movement and
        // release in separate frames.
        var from = ScreenOf(col, row);
        var to = ScreenOf(toCol, toRow);
        Host.Input.PointerMove(from);
        Host.Input.PointerDown(from);
        Host.Step(1);
        Host.Input.PointerMove((from + to) / 2);
        Host.Step(1);
        Host.Input.PointerMove(to);
        Host.Step(2);
        Host.Input.PointerUp(to);
        Host.Step(1);
    }

    /// <summary>
    /// Colours the pieces so that no swap makes a run (rows alternate two colours down each
    /// column, no two alike closer than four in a row), and, if asked, so that one swap does:
    /// the piece at (2, 1) moved down completes a row of colour 0 at (0, 2), (1, 2), (2, 2).
    /// </summary>
    static void Colour(bool oneSwap)
    {
        // Gives colours 1 to 4 only: row 0 reads 1,2,3,4,1 and row 1 reads 3,4,1,2,3. Colour 0
        // stays free for the three pieces set below, so they are the only ones of their colour.
        foreach (var s in LM.squaresArray)
            if (s.item != null) s.item.SetColor(1 + (s.col + 2 * s.row) % 4);
        if (!oneSwap) return;
        Cell(0, 2).item.SetColor(0);
        Cell(1, 2).item.SetColor(0);
        Cell(2, 1).item.SetColor(0);
    }

    /// <summary>
    /// Colour has to follow RunToPlaying at once, with no frame between, or the first hint search
    /// could scan the colours the level was dealt.
    /// </summary>
    void Start(int level, bool oneSwap)
    {
        Resources.RegisterText($"Levels/{level}", LevelText(Board, "1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        OpenLevel(level);
        RunToPlaying();
        Colour(oneSwap);
    }

    static bool Shown => TM.tutorial.ActiveSelf;

    /// <summary>
    /// Pairs the sorting order of a piece's cell with that of the piece itself, since the tutorial
    /// raises both above the dim.
    /// </summary>
    static (int Cell, int Piece)[] Orders(IEnumerable<Item> pieces) =>
        pieces.Select(p => (p.square.GetComponent<SpriteRenderer>()!.SortingOrder, p.sprRenderer.SortingOrder)).ToArray();

    [Theory]
    [InlineData("a hint at the first scan")]
    [InlineData("a press on the board")]
    [InlineData("a press before the first scan ends")]
    [InlineData("no swap at the first scan")]
    [InlineData("level 2")]
    public void The_first_level_points_at_its_first_hint_until_the_board_is_pressed(string @case)
    {
        Start(@case == "level 2" ? 2 : 1, oneSwap: @case != "no swap at the first scan");
        if (@case == "a press before the first scan ends") Drag(4, 4, 4, 4);
        bool shows = Host.RunUntil(() => Shown, 3f);
        // In these cases RunUntil has to use up its 3 seconds without the tutorial appearing.
        if (@case is "a press before the first scan ends" or "no swap at the first scan" or "level 2")
        {
            Assert.False(shows);
            return;
        }
        Assert.True(shows);
        // Copied while the tutorial is up, so the checks after the dismissal still have the same
        // pieces.
        var hinted = TM.items.ToArray();
        var expected = new[] { Cell(0, 2).item, Cell(1, 2).item, Cell(2, 1).item };
        Assert.Equal(3, hinted.Length);
        Assert.All(expected, p => Assert.Contains(p, hinted));
        Assert.True(TM.text.ActiveSelf && TM.hand.ActiveSelf && !TM.Taptxt.ActiveSelf);
        Assert.All(Orders(hinted), o => Assert.Equal((4, 6), o));
        // A hole in the dim over each hinted cell, and a dim over everything else.
        var holes = TM.tutorial.GetComponentsInChildren<SpriteMask>().Select(m => m.Transform.Position).ToList();
        Assert.Equal(3, holes.Count);
        foreach (var piece in hinted) Assert.Contains(holes, h => Vector3.Distance(h, piece.square.Transform.Position) < 0.01f);
        // One masked dim renderer for each hole, drawn only outside its mask.
        Assert.Equal(3, TM.tutorial.GetComponentsInChildren<SpriteRenderer>().Count(r => r.Mask != null && r.MaskInteraction == MaskInteraction.VisibleOutsideMask));
        if (@case == "a hint at the first scan") return;

        // The corner cell is none of the hinted ones, so a press anywhere on the board is shown to
        // be enough.
        Drag(4, 4, 4, 4);
        Assert.False(Shown);
        Assert.True(TM.showed);
        // Both orders must fall back to the board's own: 0 for the cell, and for the piece a value
        // that drops with the row. With maxRows at 5, row 2 gives 3 and row 1 gives 4.
        Assert.All(hinted, p => Assert.Equal((0, LM.maxRows - p.square.row), Orders(new[] { p })[0]));
        // It does not come back with the next hints.
        Assert.False(Host.RunUntil(() => Shown, 3f));
    }

    [Fact]
    public void Making_the_shown_swap_dismisses_the_tutorial_and_makes_the_run()
    {
        Start(1, oneSwap: true);
        Assert.True(Host.RunUntil(() => Shown, 3f));
        // Held as pieces, not cells, because the swap moves the third one from (2, 1) to (2, 2).
        var row = new[] { Cell(0, 2).item, Cell(1, 2).item, Cell(2, 1).item };
        Drag(2, 1, 2, 2);
        Assert.False(Shown);
        // A piece may already be gone when polled, so a destroyed one counts as well as one still
        // being destroyed.
        Assert.True(Host.RunUntil(() => row.All(p => p == null || p.destroying), 2f), "the three pieces make the run");
    }

    [Fact]
    public void The_sort_puts_the_pieces_farthest_from_the_first_first_and_keeps_the_first_as_reference()
    {
        Start(1, oneSwap: true);
        var pieces = new List<Item> { Cell(0, 0).item, Cell(1, 0).item, Cell(4, 4).item, Cell(2, 0).item, Cell(0, 1).item };
        TutorialManager.SortByDistance(pieces);
        // In cells from (0, 0), (4, 4) is about 5.7 away and (2, 0) is 2. The other two tie at 1,
        // so their mutual order is left open.
        Assert.Equal(new[] { Cell(4, 4).item, Cell(2, 0).item }, pieces.Take(2));
        Assert.Equal(Cell(0, 0).item, pieces[^1]);
    }

    // ---- the hand ----

    /// <summary>A level with the hint search held (it waits for play) and the hint set by hand.</summary>
    HandTutorial Hand(Vector3 direction, out Item tip)
    {
        Start(3, oneSwap: true);
        // Keeps the search from replacing the hint set below, which must be in place before the
        // hand is activated and reads it.
        LM.gameStatus = GameState.WaitForPopup;
        tip = Cell(2, 2).item;
        AI.THIS.tipItem = tip;
        AI.THIS.vDirection = direction;
        TM.tutorial.SetActive(true);
        TM.hand.SetActive(true);
        return TM.hand.GetComponent<HandTutorial>()!;
    }

    static Vector3 At(HandTutorial h) => h.Transform.Position;

    static void Near(Vector3 expected, Vector3 actual, float within = 0.03f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, at {actual}");

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void The_hand_slides_from_the_piece_along_the_swap_and_starts_again(float x, float y)
    {
        var direction = new Vector3(x, y, 0);
        var hand = Hand(direction, out var tip);
        var piece = tip.Transform.Position;
        var start = piece + HandTutorial.Offset;
        Host.Step(1);
        Near(start, At(hand), 0.05f);
        // The piece's Z stands in for the end point's, so only X and Y of endPoint are really
        // compared.
        Assert.Equal(piece + direction + HandTutorial.Offset, new Vector3(hand.endPoint.X, hand.endPoint.Y, piece.Z));
        Host.RunFor(0.5f);
        Near(start + direction * 0.5f, At(hand), 0.05f);
        Host.RunFor(0.45f);
        Near(start + direction * 0.95f, At(hand), 0.05f);
        // Past the end it starts again from the piece.
        Host.RunFor(0.15f);
        // About 1.1 s have run at one cell a second, so a restarted hand is some 0.12 from the
        // start, while one that had stopped at the end would be a whole cell away.
        Assert.True(Vector3.Distance(At(hand), start) < 0.15f, $"a new round from {start}, at {At(hand)}");
    }

    [Fact]
    public void The_hand_goes_when_its_piece_goes_and_stands_still_with_no_direction()
    {
        var hand = Hand(Vector3.Zero, out var tip);
        var start = tip.Transform.Position + HandTutorial.Offset;
        Host.RunFor(1f);
        // A zero direction has no length, so dividing by it would turn the position into NaN.
        Assert.False(float.IsNaN(At(hand).X) || float.IsNaN(At(hand).Y));
        Near(start, At(hand), 0.001f);
        Assert.True(hand.GameObject.ActiveSelf);

        EngineObject.Destroy(tip.GameObject);
        Host.RunFor(0.1f);
        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hand_stands_still_while_the_level_is_paused()
    {
        var hand = Hand(new Vector3(1, 0, 0), out _);
        // Brings the hand to mid-slide first, so that a jump back to the start would show as well
        // as further movement.
        Host.RunFor(0.3f);
        Time.TimeScale = 0;
        var before = At(hand);
        Host.RunFor(0.5f);
        Assert.Equal(before, At(hand));
    }

    [Fact]
    public void The_dim_is_split_so_each_part_holds_at_most_one_hole()
    {
        var view = new Rect(0, 0, 10, 10);
        // The three holes touch in an L, so cuts between them have to run exactly along shared
        // edges.
        var holes = new List<Rect> { new(1, 1, 1, 1), new(1, 2, 1, 1), new(2, 2, 1, 1) };
        var parts = TutorialManager.Split(view, holes);
        Assert.Equal(holes.Count, parts.Count(p => p.Hole != null));
        foreach (var (area, hole) in parts)
        {
            foreach (var h in holes)
            {
                // Strict comparisons: sharing an edge is no overlap. A hole cut in two would also
                // overlap a part that does not own it, and fail.
                bool overlaps = h.XMin < area.XMax && h.XMax > area.XMin && h.YMin < area.YMax && h.YMax > area.YMin;
                Assert.Equal(hole.HasValue && hole.Value.Equals(h), overlaps);
            }
        }
        // The parts must add up to the 10 by 10 view: a gap would lower the sum and an overlap
        // raise it.
        Assert.Equal(100f, parts.Sum(p => p.Area.Width * p.Area.Height), 3);
    }
}

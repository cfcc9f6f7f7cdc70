/*
 * Drives the board through pointer events, as a player would, and checks which presses start a
 * turn, a drag, a special piece or a booster. Play opens a level; Press, Release and DoubleTap
 * turn a cell into a screen point, send the event and run one frame so that the game handles it.
 * Results are read from LM, the pressed piece and Journal, which tests clear just before the press
 * they judge. A limit written "0/n" counts moves and "1/n" counts seconds.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class BoardInputTests : LevelPlayTest
{
    /// <summary>
    /// Worked out from the cell's present position at each call, so a point must not be kept while
    /// the board or camera moves.
    /// </summary>
    static Vector2 ScreenOf(int col, int row)
    {
        var p = Camera.Main!.WorldToScreenPoint(Cell(col, row).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The pointer is moved to the cell before it goes down, and the button stays down afterwards,
    /// so a test that needs a second click must call Release first.
    /// </summary>
    void Press(int col, int row)
    {
        var at = ScreenOf(col, row);
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
    }

    /// <summary>
    /// The cell may differ from the pressed one, which is how a swipe ends on its neighbour.
    /// </summary>
    void Release(int col, int row)
    {
        Host.Input.PointerUp(ScreenOf(col, row));
        Host.Step(1);
    }

    /// <summary>Two clicks on a cell, the second <paramref name="gap"/> seconds after the first.</summary>
    void DoubleTap(int col, int row, float gap = 0)
    {
        Press(col, row);
        Release(col, row);
        if (gap > 0) Host.RunFor(gap);
        // The second press is not released: a test can then see whether the piece was picked up
        // for a drag, and must release it before pressing elsewhere.
        Press(col, row);
    }

    /// <summary>
    /// The empty condition matches no case below and is the control: it shows that the same press
    /// is taken when nothing stands in its way.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("moving", false)]
    [InlineData("limit 0", false)]
    [InlineData("over the HUD", false)]
    [InlineData("paused", false)]
    public void A_press_is_taken_only_between_turns_with_moves_left_off_the_interface(string condition, bool taken)
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        switch (condition)
        {
            case "moving":
                // A swap far from the pressed cell, still gliding when the press comes.
                Press(4, 0);
                Host.Input.PointerMove(ScreenOf(4, 0) + new Vector2(0, -30));
                Host.Step(1);
                Release(4, 1);
                // Makes sure the swap is still under way; otherwise the press would be refused for
                // no reason this case sets up.
                Assert.False(LM.stable);
                break;
            case "limit 0": LM.Limit = 0; break;
            case "paused": LM.gameStatus = GameState.Pause; break;
            case "over the HUD":
                // The cover stretches over its whole parent, as its anchors run from zero to one
                // with no extra size, and its alpha is 0. An interface element must therefore stop
                // the press even when it can't be seen.
                var cover = GameObject.CreateChild("cover", LM.canvasGlobalUI.Transform);
                var rt = cover.AddComponent<RectTransform>();
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.SizeDelta = Vector2.Zero;
                cover.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
                break;
        }
        var hits = GameDataController.instance.currentActiveObjects;
        // A marker entry: a press that is taken empties this list, and one that is refused leaves
        // the marker in it.
        hits.Add(new GameObject("hit"));
        // The "moving" case has already made a press of its own, so older entries must go before
        // the one under test.
        Journal.Clear();
        Press(2, 2);
        Assert.Equal(taken, Journal.Contains("OnStartPlay"));
        Assert.Equal(taken, hits.Count == 0);
        Assert.Equal(taken, Cell(2, 2).item.dragThis);
    }

    // The limit, whether the hand boost is armed, the piece; then the limit after and whether it went off.
    [Theory]
    [InlineData("0/7", false, 'P', 6, true)]
    [InlineData("0/7", false, 'H', 6, true)]
    [InlineData("0/7", false, '1', 7, false)]
    [InlineData("1/30", false, 'P', 30, true)]
    [InlineData("1/30", false, 'V', 30, true)]
    [InlineData("1/30", false, '1', 30, false)]
    [InlineData("0/7", true, 'P', 7, true)]
    [InlineData("0/7", true, 'V', 7, true)]
    [InlineData("0/7", true, '1', 7, false)]
    public void A_double_tap_sets_a_stripe_or_package_off_for_a_move(string limit, bool hand, char piece, int after, bool wentOff)
    {
        Play(Goals("1", limit, "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var item = piece switch
        {
            'P' => Retype(2, 2, 9, ItemsTypes.PACKAGE),
            'H' => Retype(2, 2, 7, ItemsTypes.HORIZONTAL_STRIPPED),
            'V' => Retype(2, 2, 8, ItemsTypes.VERTICAL_STRIPPED),
            _ => Retype(2, 2, 1),
        };
        // An armed hand boost pays for the tap: the limit stays at 7, where the same tap without
        // it leaves 6.
        if (hand)
        {
            var icon = new GameObject("hand").AddComponent<BoostIcon>();
            icon.type = BoostType.Hand;
            LM.ActivatedBoost = icon;
        }
        // Right after a tick of the clock, so the taps fall within one second.
        int now = LM.Limit;
        if (limit.StartsWith("1/", StringComparison.Ordinal))
        {
            Assert.True(Host.RunUntil(() => LM.Limit != now, 1.1f));
            // The wait has used up some of the clock, so it is put back to 30. The taps take only
            // a few frames, before the next tick, so 30 afterwards means that no time was charged.
            LM.Limit = 30;
        }
        DoubleTap(2, 2);
        Assert.Equal(after, LM.Limit);
        Assert.Equal(wentOff, LM.usingPower);
        // The power is flagged at once, but the piece is marked as being destroyed only a little
        // later, so the test waits before looking at it.
        Host.RunFor(0.3f);
        Assert.Equal(wentOff, item.destroying);
        Assert.False(item.dragThis && wentOff);
    }

    [Fact]
    public void A_slow_second_click_is_a_new_press_not_a_double_tap()
    {
        Play(Goals("1", "0/7", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var package = Retype(2, 2, 9, ItemsTypes.PACKAGE);
        DoubleTap(2, 2, gap: 0.5f);
        // After half a second the second click charges no move, sets nothing off and picks the
        // package up, as a first press does.
        Assert.Equal((7, false, true), (LM.Limit, LM.usingPower, package.dragThis));
    }

    [Fact]
    public void The_board_stays_shut_while_a_tapped_special_goes_off()
    {
        Play(Goals("1", "0/7", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        Retype(2, 2, 7, ItemsTypes.HORIZONTAL_STRIPPED);
        DoubleTap(2, 2);
        // The tap left the pointer down; without this release the press on 0,0 would not be a new
        // click.
        Release(2, 2);
        Assert.False(LM.stable);
        Press(0, 0);
        Assert.False(Cell(0, 0).item.dragThis);
        // Both conditions are awaited because the board may be at rest while drags are still
        // blocked. Only then must the power flag be down again.
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked, 5f));
        Assert.False(LM.usingPower);
    }

    [Theory]
    [InlineData(SquareTypes.WIREBLOCK)]
    [InlineData(SquareTypes.CHAIN)]
    public void A_wired_or_chained_piece_starts_no_drag(SquareTypes type)
    {
        Play(Goals("1", "0/7", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        // Only the type is changed and no layer is built, so the refusal has to come from the type
        // alone.
        Cell(1, 1).type = type;
        Journal.Clear();
        Press(1, 1);
        // The press itself was accepted, which shows that the drag is refused at the piece and not
        // because the board was shut.
        Assert.Contains("OnStartPlay", Journal);
        Assert.False(Cell(1, 1).item.dragThis);
        Assert.True(LM.stable);
    }

    [Fact]
    public void An_aimed_booster_takes_the_press_instead_of_the_board()
    {
        // The stock is written before the level opens; starting from 3 lets one use show as 2.
        Host.Store.SetInt(Keys.Hammer, 3);
        Play(Goals("1", "0/7", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var booster = Booster.instance;
        booster.isBooster = true;
        booster.activeBooster = Booster.HammerId;
        Cell(1, 1).type = SquareTypes.CHAIN;
        Press(1, 1);
        // The hammer was spent on the cell, and the piece was not picked up for a drag.
        Assert.Equal(2, Host.Store.GetInt(Keys.Hammer));
        Assert.False(Cell(1, 1).item.dragThis);
    }

    // The level's limit, the icon armed ("none" writes none); then the limit after.
    [Theory]
    [InlineData("0/10", BoostType.ExtraMoves, 15)]
    [InlineData("0/10", BoostType.ExtraTime, 15)]
    [InlineData("1/40", BoostType.ExtraMoves, 70)]
    [InlineData("1/40", BoostType.ExtraTime, 70)]
    [InlineData("0/10", BoostType.Packages, 10)]
    [InlineData("0/10", BoostType.None, 10)]
    public void An_extra_boost_adds_by_the_kind_of_limit_and_disarms(string limit, BoostType type, int after)
    {
        // The kind of limit decides the gain, not the icon: either extra boost adds 5 moves (10 to
        // 15) or 30 seconds (40 to 70). Other types leave the limit alone.
        Play(Goals("1", limit, "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var other = new GameObject("other").AddComponent<BoostIcon>();
        var icon = new GameObject("icon").AddComponent<BoostIcon>();
        icon.type = type;
        LM.InGameBoosts = new[] { other, icon };
        int start = limit == "1/40" ? 40 : 10;
        // Set again right before arming, so that anything Play did to the limit does not count.
        LM.Limit = start;
        // The assignment does the work: its setter adds the extra and disarms, so the limit can be
        // checked with no frame in between.
        LM.ActivatedBoost = type == BoostType.None ? null! : icon;
        Assert.Equal(after, LM.Limit);
        bool extra = type is BoostType.ExtraMoves or BoostType.ExtraTime;
        // A used extra, or null, reads back as the empty icon and not as null, while Packages
        // stays armed.
        Assert.Same(extra || type == BoostType.None ? LM.emptyBoostIcon : icon, LM.ActivatedBoost);
        if (extra && limit == "0/10") Assert.Equal("15", LM.CountLimit.text);
    }
}

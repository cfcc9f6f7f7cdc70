/*
 * Plays small digit boards and checks what points and refills do to the game. PopupScore is called
 * straight on the level manager, without a swap, so the score, the floating text and the progress
 * bar can each be read right after the call. The fill test empties an open board and starts the
 * refill routine by hand, then counts fixed steps until dragging is allowed again.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class ScoreAndFillTests : PieceTest
{
    /// <summary>
    /// Inactive texts are searched too, and the last one under the score canvas is taken as the
    /// newest. The result is null once no text is left there, which is how the tests see that a
    /// label has gone.
    /// </summary>
    static Text? Floating() =>
        GameObject.Find(LevelManager.CanvasScoreName)!.GetComponentsInChildren<Text>(true).LastOrDefault();

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, true)]
    [InlineData(7, false)] // a special's code: the template's colours
    [InlineData(-1, false)]
    public void A_floating_score_shows_in_the_piece_colour_when_it_has_one(int colour, bool tinted)
    {
        Board("012\n120\n201");
        int before = LevelManager.Score;
        LM.PopupScore(10, Cell(1, 1).Transform.Position, colour);
        Assert.Equal(before + 10, LevelManager.Score);
        var text = Floating()!;
        Assert.Equal("10", text.Value);
        var outline = text.GetComponent<Outline>()!;
        if (tinted)
        {
            Assert.Equal(LM.scoresColors[colour], text.Color);
            Assert.Equal(LM.scoresColorsOutline[colour], outline.EffectColor);
        }
        else
        {
            Assert.Equal(Color.White, text.Color);
        }
        // The label must outlive 0.2 s and be gone by 0.35 s in total.
        Host.RunFor(0.2f);
        Assert.True(Floating() != null);
        Host.RunFor(0.15f);
        Assert.True(Floating() == null);
    }

    [Fact]
    public void Without_floating_scores_the_points_still_count()
    {
        Board("012\n120\n201");
        LM.showPopupScores = false;
        LM.PopupScore(10, Vector3.Zero, 1);
        Assert.Equal(10, LevelManager.Score);
        Assert.True(Floating() == null);
    }

    [Theory]
    [InlineData(300, 0.1f)]
    [InlineData(0, 0f)] // no third threshold: an empty bar, never a NaN
    public void The_bar_fills_as_a_share_of_the_third_star(int star3, float fill)
    {
        Board("012\n120\n201");
        // With the first two thresholds at zero, the fill depends on the third: 30 points of 300
        // give 0.1.
        LM.star1 = LM.star2 = 0;
        LM.star3 = star3;
        LM.PopupScore(30, Vector3.Zero, 0);
        var bar = ProgressBarScript.Instance;
        Assert.True(bar != null && bar.slider != null);
        Assert.Equal(fill, bar!.slider.FillAmount, 4);
    }

    [Fact]
    public void The_fill_puts_a_piece_on_every_cell_in_place_and_opens_the_board_two_fixed_steps_later()
    {
        Open(LevelText("....\n.#..\n...."));
        Host.Step(4);
        ClearPieces();
        Host.Step(1);
        // Blocked by hand, so that the release seen below can be put down to the routine.
        LM.DragBlocked = true;
        LM.StartRoutine(LM.RegenMatches(false));
        // No frame has run since the routine started, so the pieces must be in place before its
        // first wait.
        foreach (var s in LM.squaresArray)
        {
            if (s.IsNone())
            {
                Assert.True(s.item == null);
                continue;
            }
            Assert.True(s.item != null && !s.item.justCreatedItem);
            Assert.Equal(s.Transform.Position.Y, s.item.Transform.Position.Y, 3);
        }
        // After one fixed step the board is still blocked; the second one opens it and clears
        // onlyFalling.
        Host.Frame(Time.FixedStep);
        Assert.True(LM.DragBlocked);
        Assert.All(LM.squaresArray.Where(s => !s.IsNone()), s => Assert.InRange(s.item.COLOR, 0, 4));
        Host.Frame(Time.FixedStep);
        Assert.False(LM.DragBlocked);
        Assert.False(LM.onlyFalling);
    }
}

/*
 * Checks what the player reads during a level: the move counter or clock, the score bar, the goal
 * rows, the picture fill and the labels. Tests start a level with a chosen limit, call a display
 * method directly or step the host, then compare text, colours, scale and fill. The limit text has
 * two parts: 0 before the slash means moves and 1 means seconds. Goal rows and pictures are driven
 * through hand-made TargetCollect copies, so a landing can be checked without waiting for its
 * flight.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class HudTests : LevelPlayTest
{
    /// <summary>
    /// Text and outline have to agree for a state to be named. If just one of them changed, the
    /// result is "mixed" and matches no expected value.
    /// </summary>
    static string Colours(Counter_ c) => c.txt.Color == Counter_.AlertText && c._outline.EffectColor == Counter_.AlertOutline ? "alert"
        : c.txt.Color == Counter_.NormalText && c._outline.EffectColor == Counter_.NormalOutline ? "normal" : "mixed";

    [Fact]
    public void The_move_counter_turns_red_at_five_and_warns_once()
    {
        Sounds();
        // Starting at six puts the first spent move exactly on the threshold of five.
        Play(Goals("1", "0/6", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var counter = LM.CountLimit;
        Assert.Equal(("6", "normal"), (counter.text, Colours(counter)));
        counter.DecreaseMove();
        Assert.Equal(("5", "alert", 5), (counter.text, Colours(counter), LM.Limit));
        Assert.Equal("alert", Played());
        // Five more moves bring the count to 0 with the alert colours kept. The list of sounds
        // must still hold a single "alert", so the warning does not repeat on every move below
        // five.
        for (int i = 0; i < 5; i++) counter.DecreaseMove();
        Assert.Equal(("0", "alert"), (counter.text, Colours(counter)));
        Assert.Equal("alert", Played());
    }

    [Theory]
    [InlineData("name")]
    [InlineData("start")]
    [InlineData("time")]
    public void Only_the_limit_counter_of_a_moves_level_spends_moves(string which)
    {
        Play(Goals("1", which == "time" ? "1/60" : "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var counter = LM.CountLimit;
        // Each case breaks one condition and leaves the others as they were: the counter's name,
        // its start-level flag, or the kind of limit. Any one of them has to be enough to stop a
        // move from being spent.
        if (which == "name") counter.GameObject.Name = "TargetScore";
        if (which == "start") counter.isStartLevel = true;
        int before = LM.Limit;
        counter.DecreaseMove();
        Assert.Equal(before, LM.Limit);
    }

    [Theory]
    [InlineData(95, "01:35")]
    [InlineData(600, "10:00")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    public void The_clock_shows_minutes_and_seconds_in_smaller_digits(int seconds, string shown)
    {
        Play(Goals("1", "1/600", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        Booster.instance = new GameObject("Booster").AddComponent<Booster>();
        Booster.instance.isBooster = true; // the clock holds still while a booster is aimed
        // The limit is set directly and the text is refreshed on the next step, so 95 reads as one
        // minute and 35 seconds without waiting for the clock.
        LM.Limit = seconds;
        Host.Step(1);
        Assert.Equal(shown, LM.CountLimit.text);
        Assert.Equal(0.68f, LM.CountLimit.Transform.LocalScale.X);
    }

    [Fact]
    public void The_clock_is_red_from_thirty_seconds_while_playing_and_warns_once_in_thirty_seconds()
    {
        Sounds();
        Play(Goals("1", "1/31", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var counter = LM.CountLimit;
        Assert.Equal("normal", Colours(counter));
        // The limit reaches 30 through the level's own countdown; the extra step gives the counter
        // a frame to repaint.
        Assert.True(Host.RunUntil(() => LM.Limit == 30, 3f));
        Host.Step(1);
        Assert.Equal("alert", Colours(counter));

        Booster.instance = new GameObject("Booster").AddComponent<Booster>();
        // Holding the clock keeps the limit low and stops the level from running out during the
        // long watch that follows.
        Booster.instance.isBooster = true;
        var warned = new List<float>();
        int seen = 0;
        for (int frame = 0; frame < 65 * 60; frame++)
        {
            Host.Step(1);
            // This is the total played so far, so a rise marks a new warning. As seen begins at 0,
            // a warning given before the loop is recorded on its first pass.
            int n = Sound.CallsOf(AudioCallKind.PlayOneShot).Count(c => c.ClipName == "timeOut");
            if (n > seen) warned.Add(Time.TimeSinceStart);
            seen = n;
        }
        Assert.Equal(2, warned.Count);
        Assert.True(warned[1] - warned[0] >= 30);

        // The limit is still low, so the return to normal colours comes from the state alone.
        LM.gameStatus = GameState.Pause;
        Host.Step(1);
        Assert.Equal("normal", Colours(counter));
    }

    /// <summary>
    /// The threshold becomes a whole percentage of the third star, and the mark is measured from
    /// the middle of the bar. For 1000 of 3000 that is 33, not 33.3, so x is 300 * 33 / 100 - 150 =
    /// -51. A third star of 0 counts as 0 percent and gives the left end, -150.
    /// </summary>
    [Theory]
    [InlineData(300, 1000, 3000, -51)]
    [InlineData(300, 2000, 3000, 48)]
    [InlineData(300, 1000, 0, -150)]
    [InlineData(540, 800, 2400, -91.8f)]
    public void A_star_mark_stands_where_its_threshold_falls_in_whole_percents(float width, int threshold, int star3, float x) =>
        Assert.Equal(x, ProgressBarScript.MarkX(width, threshold, star3), 3);

    [Fact]
    public void The_score_bar_places_its_marks_empties_and_never_overfills()
    {
        // Thresholds of 1000, 2000 and 3000 give 33, 66 and 100 percent, so the first two marks
        // show the rounding down and the third stands at the right end.
        Play(LevelText(".....\n.....", "1", "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1").Replace("STARS 100/200/300", "STARS 1000/2000/3000"));
        var bar = ProgressBarScript.Instance;
        float w = bar.slider.RectTransform.Rect.Width;
        Assert.Equal(0f, bar.slider.FillAmount);
        Assert.Equal(w * 33 / 100 - w / 2, bar.stars[0].Transform.LocalPosition.X, 3);
        Assert.Equal(w * 66 / 100 - w / 2, bar.stars[1].Transform.LocalPosition.X, 3);
        Assert.Equal(w / 2, bar.stars[2].Transform.LocalPosition.X, 3);
        Assert.All(bar.stars, s => Assert.False(s.Transform.GetChild(0).GameObject.ActiveSelf));

        bar.UpdateDisplay(1.5f);
        Assert.Equal(1f, bar.slider.FillAmount);
        // IsFull does more than answer: when the bar is full it also empties it, so the fill must
        // be read before this call. The two additions below then start from zero.
        Assert.True(bar.IsFull());
        Assert.Equal(0f, bar.slider.FillAmount);
        bar.AddValue(0.25f);
        bar.AddValue(0.25f);
        Assert.Equal(0.5f, bar.slider.FillAmount, 4);
    }

    /// <summary>
    /// Stands in for a copy that has just landed. It is given the count array itself and the index
    /// of its goal, so displayText shows whatever value the array holds at that moment.
    /// </summary>
    TargetCollect Arrival(string row, int[] counts, int index)
    {
        var copy = new GameObject("copy").AddComponent<TargetCollect>();
        copy.target = Row(row).GameObject;
        copy.targetCount = counts;
        copy.index = index;
        return copy;
    }

    [Fact]
    public void An_arrival_shows_the_count_with_one_punch_at_a_time_and_a_tick_at_zero()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 9/4", "COLLECT ITEMS 1/2"));
        var counts = LM.collectCount;
        // The test lowers the count itself, because an arrival shows the number and does not
        // subtract from it.
        counts[1] = 3;
        Arrival("2C", counts, 1).displayText();
        Assert.Equal("3", RowCount("2C"));
        var row = Row("2C");
        Assert.True(Tweens.IsTweening(row));
        Host.RunFor(0.5f);
        Arrival("2C", counts, 1).displayText();
        // This is 1.05 s after the first arrival but only 0.55 s after the second, so a punch
        // begun again by the second would still be running.
        Host.RunFor(0.55f);
        Assert.False(Tweens.IsTweening(row)); // the second arrival did not start the punch again

        counts[1] = 0;
        Arrival("2C", counts, 1).displayText();
        Assert.Equal((false, true), (row.GetChild(0).GameObject.ActiveSelf, row.GetChild(1).GameObject.ActiveSelf));
        // A further arrival at zero must leave the tick in place and not swap the two children
        // back. The other row keeps its 9 throughout.
        Arrival("2C", counts, 1).displayText();
        Assert.Equal((false, true), (row.GetChild(0).GameObject.ActiveSelf, row.GetChild(1).GameObject.ActiveSelf));
        Assert.Equal("9", RowCount("1C"));
    }

    /// <summary>
    /// The share is (total - remaining) / total: 10 with 4 left gives 0.6, and 8 with 6 left gives
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 0.6f)]
    [InlineData(10, 10, 1f)] // nothing collected yet shows full, as it always has
    [InlineData(10, 0, 1f)]
    [InlineData(8, 6, 0.25f)]
    public void A_picture_fill_is_the_share_collected(int total, int remaining, float fill) =>
        Assert.Equal(fill, TargetCollect.Fraction(new[] { total, 0 }, 0, remaining), 4);

    [Fact]
    public void On_a_picture_level_an_arrival_fills_its_colour_and_sparkles_in_it()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 10/5", "COLLECT ITEMS 3/4"), level: 510);
        Assert.Equal(new[] { 3, 4 }, LM.levelobj.itemSpriteNo);
        LM.ColorTargetItem();
        Assert.Equal(new[] { 3, 4 }, LM.itemno);
        Assert.Equal(new[] { 10, 5 }, LM.itemcount);
        // The second colour's fill is the first child of the first colour's fill, and the sparkle
        // is the second child. Both colours share that one sparkle, so its tint changes with the
        // latest arrival.
        var fill = LM.TargetItemColor.Transform.GetChild(2);
        var sparkle = fill.GetChild(1).GetComponent<ParticleSystem>()!;

        var counts = LM.collectCount;
        // The totals stay in itemcount while this array falls, which is what makes the share
        // computable: 4 left of 10 fills 0.6, and below 1 left of 5 fills 0.8.
        counts[0] = 4;
        Arrival("3C", counts, 0).displayText();
        Assert.Equal(0.6f, fill.GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(new Color(0, 0, 1, 1), sparkle.StartColor);

        counts[1] = 1;
        Arrival("4C", counts, 1).displayText();
        Assert.Equal(0.8f, fill.GetChild(0).GetComponent<Image>()!.FillAmount, 4);
        Assert.Equal(new Color(0, 1, 0, 1), sparkle.StartColor);
        // On a picture level the fill takes the place of the row's punch, so the row must not be
        // moving.
        Assert.False(Tweens.IsTweening(Row("3C")));
    }

    [Theory]
    [InlineData("1C", "1,0,0,1")]
    [InlineData("5C", "0.522,0,1,1")]
    [InlineData("4C", "-")]
    public void The_first_picture_colour_sparkles_in_its_own_colour(string row, string colour)
    {
        // A row without a tint of its own gives null, shown here as "-". Red alone is rounded,
        // since 0.522 is a shortened value.
        var c = TargetCollect.FirstColourTint(row);
        Assert.Equal(colour, c.HasValue ? $"{Math.Round(c.Value.R, 3)},{c.Value.G},{c.Value.B},{c.Value.A}" : "-");
    }

    [Theory]
    [InlineData("0/20", "hud_label_moves", "Moves")]
    [InlineData("1/90", "hud_label_time", "Time")]
    public void The_label_over_the_limit_follows_the_kind_of_limit(string limit, string art, string term)
    {
        Play(Goals("1", limit, "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var label = GameObject.FindObjectOfType<MovesLabel>()!;
        Assert.Equal((art, term), (label.image.Sprite!.ArtName, label.label.Value));
    }

    [Theory]
    [InlineData("0", "Reach 100 points")]
    [InlineData("4", "Reach 100 points")]
    [InlineData("1", "")]
    public void A_level_won_by_its_score_names_the_score_in_the_goal_panel(string mode, string shown)
    {
        Play(Goals(mode, "0/20", "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        var label = GameObject.FindObjectOfType<ScoreGoalLabel>()!.label;
        // An inactive label reads as empty whatever text it holds, so the last case passes as long
        // as the label is hidden.
        Assert.Equal(shown, label.GameObject.ActiveSelf ? label.Value : "");
    }
}

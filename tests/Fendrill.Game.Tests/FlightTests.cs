/*
 * Checks how a collected thing travels to its row in the goal panel. The first test asks
 * FlightPlan directly for the plan of each name and samples its curves; the rest open a level,
 * hand a piece to CheckCollectedTarget and watch the TargetCollect copy it leaves. Two counts
 * matter: the level manager's own, lowered at the moment of collection, and the one shown in the
 * row, lowered when the copy lands. Things counted at once skip the flight, and both change
 * together.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class FlightTests : LevelPlayTest
{
    // Name, then: kind, wait (drawn at the low and at the high end), speed, block sprite, voice, scale.
    [Theory]
    [InlineData("SUN", "Straight 0.15/0.15 0.9 18 Dog -")]
    [InlineData("DOG", "Straight 0.15/0.15 0.9 5 Dog -")]
    [InlineData("PIGEON", "Straight 0.15/0.15 0.9 3 Bird -")]
    [InlineData("COCONUT", "Straight 0.15/0.15 0.9 27 Dog -")]
    [InlineData("COW", "Straight 0.15/0.15 0.9 25 Dog -")]
    [InlineData("CYCLE", "Straight 0.15/0.15 0.9 21 Dog -")]
    [InlineData("CHEST", "Straight 0.15/0.15 0.9 30 Dog -")]
    [InlineData("BIRD", "Straight 0.15/0.15 0.9 4 Bird -")]
    [InlineData("NEST", "Straight 0.15/0.15 0.9 16 SmallBird -")]
    [InlineData("RABBIT", "Straight 0.15/0.15 0.9 6 Cat -")]
    [InlineData("SHELL", "Straight 0.15/0.15 0.9 19 Dog -")]
    [InlineData("GEMSTONE", "Straight 0.15/0.15 0.9 29 Dog -")]
    [InlineData("BANANA", "Straight 0.15/0.15 0.9 28 Dog -")]
    [InlineData("PENGUIN", "Straight 0.15/0.15 0.9 -1 None -")]
    [InlineData("HAT", "Hover 0.02/0.1 0.4 -1 None - HatBird hidden")]
    [InlineData("BLUEBIRD", "Hover 0.02/0.1 0.4 -1 None - BlueBird hidden")]
    [InlineData("HELICOPTER", "Hover 0.02/0.1 0.4 -1 None - Helicopter hidden")]
    [InlineData("CHICK", "Hover 0.02/0.1 0.4 9 None 1.2")]
    [InlineData("POT", "ThroughCentre 0.15/0.15 0.9 24 None 0.8")]
    [InlineData("GIFT", "ThroughCentre 0.15/0.15 0.9 22 None 0.8")]
    [InlineData("PIG", "ThroughCentre 0.15/0.15 0.9 23 None 0.8")]
    [InlineData("FISH", "Line 0.15/0.15 0.9 10 None 0.8")]
    [InlineData("LOCKER", "Dip 0.02/0.1 0.9 -1 None 1.5 icon 47")]
    [InlineData("GameObject", "Dip 0.02/0.1 0.9 -1 None -")]
    [InlineData("WOOD", "Dip 0.02/0.1 0.9 -1 None -")]
    [InlineData("PUMPKIN", "AtOnce Dog")]
    [InlineData("BALLOON", "AtOnce None")]
    [InlineData("COLORBALLOON", "AtOnce None")]
    [InlineData("BULB", "AtOnce None")]
    [InlineData("BUBBLE", "AtOnce None")]
    [InlineData("ROCK", "AtOnce None")]
    [InlineData("BOUQUET", "AtOnce None")]
    [InlineData("BALL", "AtOnce None")]
    [InlineData("ICE", "AtOnce None")]
    public void Each_name_has_its_own_flight(string name, string expected)
    {
        // The two points differ in x and y, so a curve that mixed up its ends or its axes would be
        // caught. The 90 in z takes no part in the checks.
        var from = new Vector3(-1.5f, -2f, 0);
        var to = new Vector3(-2.6f, 5.1f, 90);
        // FlightPlan takes the function that draws from a range, so picking the lower or the upper
        // bound in its place exposes both ends of each random value without any chance in the
        // test.
        var low = FlightPlan.For(name, from, to, (a, b) => a);
        var high = FlightPlan.For(name, from, to, (a, b) => b);
        // An at-once plan is described by its voice alone, since it has no curve to sample; the
        // method returns below for the same reason. Optional parts are added only when set, so an
        // unexpected rider, hidden sprite or icon also breaks the comparison.
        string described = low.Kind == FlightKind.AtOnce
            ? $"AtOnce {low.Voice}"
            : $"{low.Kind} {low.Wait}/{high.Wait} {low.Speed} {low.BlockSprite} {low.Voice} {(low.Scale.HasValue ? low.Scale.Value.ToString() : "-")}" +
              (low.Rider != FlightRider.None ? $" {low.Rider}" : "") + (low.HideOwnSprite ? " hidden" : "") +
              (low.GoalIcon >= 0 ? $" icon {low.GoalIcon}" : "");
        Assert.Equal(expected, described);
        if (low.Kind == FlightKind.AtOnce) return;

        // Every flight starts where the copy is and ends on its row.
        Assert.Equal((from.X, from.Y), (low.X.Evaluate(0), low.Y.Evaluate(0)));
        Assert.Equal((to.X, to.Y), (low.X.Evaluate(0.9f), low.Y.Evaluate(0.9f)));
        // These are the middle keys that tell the kinds apart. With from.Y at -2, a hover stands
        // at 0 at time 0.4, and a dip falls to -2.5 or -2.8 at 0.2, its depth being drawn from a
        // range. The centre is crossed at 0.45, halfway through the 0.9 curve.
        if (low.Kind == FlightKind.Hover) Assert.Equal(from.Y + 2, low.Y.Evaluate(0.4f));
        if (low.Kind == FlightKind.ThroughCentre) Assert.Equal((0f, 0f), (low.X.Evaluate(0.45f), low.Y.Evaluate(0.45f)));
        if (low.Kind == FlightKind.Dip) Assert.Equal((from.Y - 0.5f, from.Y - 0.8f), (low.Y.Evaluate(0.2f), high.Y.Evaluate(0.2f)));
    }

    [Fact]
    public void A_colour_copy_lowers_the_count_at_once_and_the_row_when_it_lands()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 5", "COLLECT ITEMS 3"));
        // The piece has colour 2 while its goal is number 3 and its row "3C": goals count colours
        // from one, pieces from zero.
        var piece = Retype(2, 3, 2);
        LM.CheckCollectedTarget(piece.GameObject);
        var copy = GameObject.FindObjectOfType<TargetCollect>()!;
        // Read before any frame has run: the level's count is already 4 while the row still shows
        // 5.
        Assert.Equal((4, "5", GameObject.DefaultName, "piece_blue"), (LM.collectCount[0], RowCount("3C"), copy.Name,
            copy.GetComponent<SpriteRenderer>()!.Sprite!.ArtName));
        Assert.Equal((SortingLayer.UIName, 1), (copy.GetComponent<SpriteRenderer>()!.SortingLayerName, copy.GetComponent<SpriteRenderer>()!.SortingOrder));
        float landed = SecondsUntil(() => RowCount("3C") == "4");
        // Its wait (0.02 to 0.1 s), then 0.9 / 0.9 s of flight, landing on a fixed step.
        Assert.InRange(landed, 1.02f, 1.1f + 0.02f + 1 / 60f);
        // One more step lets the landed copy's destruction take effect before it is looked for.
        Host.Step(1);
        Assert.True(copy == null);
    }

    [Fact]
    public void A_hat_hovers_over_its_cell_with_its_bird_and_lands_after_two_and_a_quarter_seconds()
    {
        Play(Goals("3", "0/20", "BLOCK COUNT 2", "BLOCK ITEMS 34"));
        var hat = Retype(2, 3, 21, ItemsTypes.BLOCK);
        // The flight is chosen by the object's name, so renaming the piece is enough to make it a
        // hat; it has to be done before the piece is collected.
        hat.GameObject.Name = "HAT";
        var start = hat.Transform.Position;
        LM.CheckCollectedTarget(hat.GameObject);
        var copy = GameObject.FindObjectOfType<TargetCollect>()!;
        // The copy's own sprite is hidden because the bird that carries it is drawn as a child.
        Assert.False(copy.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.NotNull(copy.Transform.Find("HatBird(Clone)"));
        Assert.NotNull(copy.Transform.Find("Magic(Clone)"));
        // At speed 0.4 the copy is only about 0.3 along its curve after 0.8 s, and it must already
        // be at its full height of two units.
        Host.RunFor(0.8f);
        Assert.Equal(start.Y + 2, copy.Transform.Position.Y, 2);
        float landed = 0.8f + SecondsUntil(() => RowCount("HAT") == "1");
        // The shortest case is a wait of 0.02 s plus 0.9 / 0.4 = 2.25 s of flight, so 2.27 s; the
        // longest wait of 0.1 s gives 2.35 s, with a little added for the step on which it lands.
        Assert.InRange(landed, 2.27f, 2.35f + 0.02f + 1 / 60f);
    }

    [Fact]
    public void A_paused_game_holds_the_flight()
    {
        Play(Goals("1", "0/20", "COLLECT COUNT 5", "COLLECT ITEMS 3"));
        LM.CheckCollectedTarget(Retype(2, 3, 2).GameObject);
        // Unscaled time keeps running during the pause, so it can measure the five paused seconds
        // that scaled time would miss.
        float start = Time.UnscaledTime;
        Host.RunFor(0.5f);
        Time.TimeScale = 0;
        // Five seconds is far longer than the flight, so a copy that ignored the time scale would
        // land here and change the row.
        Host.RunFor(5f);
        Assert.Equal("5", RowCount("3C"));
        Time.TimeScale = 1;
        Assert.True(Host.RunUntil(() => RowCount("3C") == "4", 2f));
        // The bounds are the usual flight of 1.02 to 1.1 s plus the 5 s pause, which shows that
        // the flight resumed where it stopped and did not start over.
        Assert.InRange(Time.UnscaledTime - start, 6.02f, 6.1f + 0.02f + 2 / 60f);
    }

    [Theory]
    [InlineData("BALLOON", 33)]
    [InlineData("BULB", 37)]
    [InlineData("PUMPKIN", 18)]
    public void Some_things_are_counted_at_once_and_leave_no_copy(string name, int goal)
    {
        Sounds();
        Play(Goals("3", "0/20", "BLOCK COUNT 3", $"BLOCK ITEMS {goal}"));
        var piece = Retype(1, 1, 21, ItemsTypes.BLOCK);
        piece.GameObject.Name = name;
        LM.CheckCollectedTarget(piece.GameObject);
        // No frame has run since the piece was collected, so the row itself must have been updated
        // inside the call.
        Assert.Equal("2", RowCount(name));
        Assert.Equal(name == "PUMPKIN" ? "dogVoice" : "", Played());
        // A copy made and destroyed within the call could still be found until the frame ends, so
        // a step comes before the search.
        Host.Step(1);
        Assert.Empty(GameObject.FindObjectsOfType<TargetCollect>());
        Assert.False(LM.ingredientFly);
    }
}

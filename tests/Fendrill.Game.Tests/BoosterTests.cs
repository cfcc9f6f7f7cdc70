/*
 * Plays the booster bar by pointer: a click on a button arms a booster, and a tap on a cell then
 * uses it or is refused. The tests follow what arming shows and stops, which cells each booster
 * accepts, when the bar refuses to arm, and how the badges follow the stored counts. They rely on
 * the base class to fill the store before the level opens and to wait for the bar, which appears
 * only some seconds into play.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class BoosterTests : BoosterTest
{
    // A wood box with no piece at (1,1), a chained piece at (3,1); the rest plain.
    static readonly string Board = LevelText(". . . . .\n. 01040000 . 01080000 .\n. . . . .\n. . . . .\n. . . . .", "0", "0/20");

    /// <summary>
    /// Each name is a case of Put, or falls to its default, and is matched as a whole word against
    /// the lists in Acceptance.
    /// </summary>
    static readonly string[] Targets = { "plain", "cube", "pet", "ingredient", "empty", "solid", "chained", "special" };

    // The booster, then for each target of Targets whether it takes it.
    public static TheoryData<string, string, bool> Acceptance()
    {
        // The hammer and the bucket depend on the tapped cell, and the bucket also refuses the
        // solid box, which has no piece. The truck and the vacuum accept all the targets, even an
        // empty cell.
        var takes = new Dictionary<string, string>
        {
            [Booster.HammerId] = "plain solid chained special",
            [Booster.TruckId] = string.Join(' ', Targets),
            [Booster.VacuumId] = string.Join(' ', Targets),
            [Booster.BucketId] = "plain chained special",
        };
        var data = new TheoryData<string, string, bool>();
        // Gives a row for each booster and target, four by eight, so refusals are tested as well
        // as acceptances. A new booster id needs an entry above, or the lookup throws.
        foreach (var id in Booster.Ids)
            foreach (var target in Targets)
                data.Add(id, target, takes[id].Split(' ').Contains(target));
        return data;
    }

    (int Col, int Row) Put(string target)
    {
        // Solid and chained cells come ready from the board text; the other kinds are made at
        // (2,2), and "plain" uses that cell as it was laid out.
        switch (target)
        {
            case "cube": Special(2, 2, ItemsTypes.BOMB); return (2, 2);
            case "pet": Retype(2, 2, 21, ItemsTypes.PET); return (2, 2);
            case "ingredient": Retype(2, 2, 11, ItemsTypes.INGREDIENT); return (2, 2);
            case "empty": Empty(2, 2); return (2, 2);
            case "solid": return (1, 1);
            case "chained": return (3, 1);
            case "special": Special(2, 2, ItemsTypes.VERTICAL_STRIPPED); return (2, 2);
            default: return (2, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Acceptance))]
    public void A_booster_takes_the_cells_it_can_act_on_and_spends_one_only_then(string id, string target, bool taken)
    {
        PlayWith(Board);
        var (col, row) = Put(target);
        // Making a special or emptying a cell may leave the board busy, and the bar would then
        // refuse the click that follows.
        Assert.True(Host.RunUntil(() => LM.stable && LM.BoardAtRest, 2f));
        ClickBooster(id);
        Assert.True(Booster.Aiming);
        Tap(col, row);

        // Every count starts at 3, so a use leaves 2 and a refused tap leaves 3.
        Assert.Equal(taken ? 2 : 3, Count(id));
        // A refused tap keeps the booster armed, so the player can choose another cell.
        Assert.Equal(!taken, Booster.Aiming);
        var spent = Events("spend_virtual_currency");
        if (!taken)
        {
            Assert.Empty(spent);
            Assert.True(B.boostersBackLayer.ActiveSelf);
            return;
        }
        Assert.Equal("virtual_currency_name=Boosters,value=1,level_number=OpenLevel", Values(Assert.Single(spent)));
        // The board must be shut as soon as the tap is done, before the effect has finished.
        Assert.False(LM.stable);
        WaitForOpenBoard();
        Assert.False(B.boostersBackLayer.ActiveSelf);
        // The board's sorting must be back at its resting layer and order once the booster is
        // over.
        Assert.Equal((SortingLayer.UIName, 1), (LM.sortingLayer, LM.sortingOrder));
        Assert.Empty(Failures.Calls);
    }

    static bool Raised(GameObject button) => button.GetComponent<Canvas>()!.OverrideSorting;

    [Fact]
    public void Aiming_dims_around_the_board_turns_the_glow_shows_the_help_and_stops_the_clock()
    {
        // This goal text gives a level whose limit runs down with time, which the clock checks
        // below need.
        PlayWith(LevelText(string.Join('\n', Enumerable.Repeat(".....", 5)), "0", "1/40"));
        ClickBooster(Booster.TruckId);
        var glow = B.truck.Transform.GetChild(3);
        Assert.Equal((true, true, true, true, true), (B.boostersBackLayer.ActiveSelf, B.rays.ActiveSelf, B.truckhelp.ActiveSelf,
            glow.GameObject.ActiveSelf, Raised(B.truck)));
        Assert.Equal("Tap a row to clear it.", B.truckhelp.GetComponentInChildren<Text>()!.Value);
        // Nothing of the backdrop takes a press.
        Assert.All(B.boostersBackLayer.GetComponentsInChildren<Image>(), i => Assert.False(i.RaycastTarget));

        int clock = LM.Limit;
        float turned = glow.LocalEulerAngles.Z;
        Host.RunFor(1f);
        Assert.Equal(clock, LM.Limit);
        // Adding 360 before the remainder keeps the difference positive when the angle wraps: from
        // 300 to 40 gives 40 - 300 + 360 = 100.
        float step = (glow.LocalEulerAngles.Z - turned + 360) % 360;
        // About 100 degrees in the one second run above, with room for frame rounding.
        Assert.InRange(step, 95f, 105f);

        // The same button again puts it down.
        ClickBooster(Booster.TruckId);
        Assert.Equal((false, false, false, false, false, false), (Booster.Aiming, B.boostersBackLayer.ActiveSelf, B.rays.ActiveSelf,
            B.truckhelp.ActiveSelf, glow.GameObject.ActiveSelf, Raised(B.truck)));
        Assert.Equal(3, Count(Booster.TruckId));
        // The limit drops in whole steps, so up to 1.5 s is allowed for the next one.
        Assert.True(Host.RunUntil(() => LM.Limit < clock, 1.5f), "the clock never ran again");
    }

    [Fact]
    public void Tapping_another_booster_while_one_is_armed_puts_the_armed_one_down_with_its_help()
    {
        PlayWith(Board);
        ClickBooster(Booster.HammerId);
        ClickBooster(Booster.BucketId);
        // The second click only puts the hammer down; it does not switch to the bucket, which
        // takes a further click.
        Assert.False(Booster.Aiming);
        Assert.Equal((false, false, false, false), (B.hammerHelp.ActiveSelf, B.bucketHelp.ActiveSelf, Raised(B.hammer), Raised(B.bucket)));
        // The next tap arms the one tapped.
        ClickBooster(Booster.BucketId);
        Assert.Equal((true, Booster.BucketId, true, false), (Booster.Aiming, B.activeBooster, B.bucketHelp.ActiveSelf, B.hammerHelp.ActiveSelf));
    }

    // What the bar refuses: a level not in play, no moves left, the board moving.
    [Theory]
    [InlineData("paused")]
    [InlineData("no moves")]
    [InlineData("moving")]
    public void A_booster_button_acts_only_in_play_with_moves_left_and_the_board_at_rest(string condition)
    {
        // The condition is set only after the bar has shown, since a level held up earlier might
        // never bring it.
        PlayWith(Board);
        switch (condition)
        {
            case "paused": LM.gameStatus = GameState.Pause; break;
            case "no moves": LM.Limit = 0; break;
            case "moving": LM.stable = false; break;
        }
        ClickBooster(Booster.HammerId);
        Assert.False(Booster.Aiming);
        Assert.False(B.purchasePanel.ActiveSelf);
    }

    [Fact]
    public void A_truck_that_sets_off_a_stripe_keeps_the_board_shut_until_its_own_cascade_ends()
    {
        // Stones after the row's first cell: the truck finds nothing more to do, and the column
        // stripe it sets off there has its cascade over while it still drives.
        var stones = ". " + string.Join(' ', Enumerable.Repeat("01060000", 8));
        // The stones fill columns 1 to 8 of row 2, leaving (0,2) as the one cell there with a
        // piece, where the stripe goes.
        PlayWith(LevelText(string.Join('\n', ".........", ".........", stones, ".........", ".........", "........."), "0", "0/20"));
        Special(0, 2, ItemsTypes.VERTICAL_STRIPPED);
        ClickBooster(Booster.TruckId);
        Tap(4, 2);
        Host.RunFor(0.3f);
        var truck = GameObject.Find("Truck(Clone)");
        Assert.NotNull(truck);

        // Both are sampled each frame to catch changes: a rise of stable counts as an opening, and
        // a fall in running cascades means one has ended.
        int openings = 0, cascades = LM.RunningCascades;
        bool wasStable = LM.stable, stripeEnded = false, tried = false;
        while (truck != null)
        {
            Host.Step(1);
            if (LM.stable && !wasStable) openings++;
            wasStable = LM.stable;
            if (LM.RunningCascades < cascades) stripeEnded = true;
            cascades = LM.RunningCascades;
            // Tried once, in the gap where the stripe is done but the truck is not; that is when a
            // board opened by the wrong cascade would accept the click.
            if (stripeEnded && !tried && truck != null)
            {
                tried = true;
                ClickBooster(Booster.HammerId);
                Assert.False(Booster.Aiming, "a booster was armed while the truck drove");
            }
        }
        // Without this the test could pass with no overlap at all, having never reached the case
        // it is for.
        Assert.True(stripeEnded, "the stripe's cascade did not end during the drive");
        Assert.Equal(0, openings);
        WaitForOpenBoard();
        Host.RunFor(0.5f);
        Assert.True(LM.stable);
        // The refused hammer click must not have cost one.
        Assert.Equal(3, Count(Booster.HammerId));
    }

    [Fact]
    public void Badges_show_the_count_or_a_plus_and_refresh_when_a_purchase_is_granted()
    {
        // Written straight to the store, because PlayWith would give every booster the same count.
        foreach (var id in Booster.Ids) Host.Store.SetInt(id, id == Booster.VacuumId ? 0 : 2);
        Play(Board);
        WaitForBar();
        var badges = Booster.Ids.Select(id => ButtonOf(id).GetComponentInChildren<BoosterInfo>()!).ToArray();
        string Shown(BoosterInfo b) => b.plusSymbol.ActiveSelf ? "+" : b.boosterCount.Value;
        // Badges follow the order of Booster.Ids, in which the vacuum is third and so shows the
        // plus.
        Assert.Equal("2 2 + 2", string.Join(' ', badges.Select(Shown)));

        Host.Store.SetInt(Booster.VacuumId, 5);
        Host.Store.SetInt(Booster.HammerId, 0);
        // Both counts are already stored, so this one event must turn the hammer's 2 into a plus
        // and the vacuum's plus into 5.
        GameDataController.instance.RaisePurchaseSuccess();
        Assert.Equal("+ 2 5 2", string.Join(' ', badges.Select(Shown)));

        // A badge gone with its button hears no more, and throws nothing.
        EngineObject.Destroy(badges[1].GameObject);
        // Lets the destruction take effect before the event is raised again.
        Host.Step(1);
        GameDataController.instance.RaisePurchaseSuccess();
        Assert.Empty(Failures.Calls);
    }
}

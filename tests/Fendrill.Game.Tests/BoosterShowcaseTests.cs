/*
 * Runs each named showcase from scene load to rest, with the showcase's own driver doing the
 * clicking. The test only watches the driver's flags and the store: aimed, armed, pressed, spent,
 * then a board at rest. A showcase with no booster of its own skips straight to the wait for rest.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

public class BoosterShowcaseTests : GameTest
{
    public static TheoryData<string> Names => new(BoosterShowcases.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_booster_showcase_uses_its_booster_through_the_pointer_and_ends_at_rest(string name)
    {
        // The recorded events are static and this class does not derive from BoosterTest, whose
        // constructor would clear them.
        GameEvents.Reset();
        // Installed before the scene loads, so the level opens with the showcase already in place.
        Showcases.Install(Host, name);
        Host.Scenes.LoadNow(0);
        Assert.True(Host.RunUntil(() => LevelManager.THIS != null && LM.gameStatus == GameState.Playing, 5f), "never in play");
        var driver = GameObject.FindObjectOfType<ShowcaseDriver>()!;
        string? id = BoosterShowcases.BoosterOf(name);
        // The buying showcase begins with no boosters; the others begin with 3 of each, so a use
        // leaves 3 - 1 = 2.
        int start = name == "booster-buy" ? 0 : 3;
        Assert.Equal(BoosterShowcases.Coins, Host.Store.GetInt(Keys.Gems));
        if (id != null)
        {
            // The bar shows once the mascot has landed, about 8 s into play.
            Assert.True(Host.RunUntil(() => driver.Aimed, 12f), "the button was never clicked");
            // The release is read on the next frame.
            Assert.True(Host.RunUntil(() => Booster.Aiming, 0.2f), "the click did not arm the booster");
            Assert.True(Host.RunUntil(() => driver.Pressed, 3f), "the cell was never pressed");
            Assert.True(Host.RunUntil(() => Host.Store.GetInt(id) == start - 1, 0.2f), "the press did not use the booster");
        }
        Assert.True(Host.RunUntil(() => LM.BoardAtRest && !LM.DragBlocked && !LM.usingPower && !LM.isfinding
            && !Booster.instance.EffectRunning && LM.gameStatus == GameState.Playing, 15f), "the board never came to rest");
        // With no booster of its own id is null, the filter drops nothing, and every count must
        // still be at its start.
        Assert.All(Booster.Ids.Where(b => b != id), b => Assert.Equal(start, Host.Store.GetInt(b)));
        Assert.Empty(Failures.Calls);
    }
}

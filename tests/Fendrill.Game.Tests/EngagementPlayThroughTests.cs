using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A treasure hunt from its start to its chest on the game's own map and a stepped wall clock:
/// ten first wins reported to the map one after another, the chest opened with a click where it
/// is drawn, paid once, and a new hunt at the next map start.
/// </summary>
public sealed class EngagementPlayThroughTests : GameTest
{
    readonly ManualWallClock clock;

    public EngagementPlayThroughTests() : this(new ManualWallClock()) { }

    EngagementPlayThroughTests(ManualWallClock clock) : base(clock) => this.clock = clock;

    IKeyValueStore S => Host.Store;

    void MapStart()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
    }

    // What the win sequence leaves for the map after a first win of the newest level.
    void Win(int level)
    {
        S.SetInt(Keys.StarsOf(level), 2);
        S.SetInt(Keys.StarsCountLevel, 2);
        S.SetInt(Keys.NewLevel, 1);
        S.SetInt(Keys.OpenLevel, level);
        S.Save();
    }

    void ClickAt(GameObject target)
    {
        var at = ScreenRects.Of((RectTransform)target.Transform).Center;
        Host.Input.PointerMove(at);
        Host.Step(1);
        Host.Input.PointerDown(at);
        Host.Step(4);
        Host.Input.PointerUp(at);
        Host.Step(1);
    }

    [Fact]
    public void Ten_new_levels_fill_the_hunt_the_chest_pays_its_deal_once_and_the_next_start_begins_a_new_hunt()
    {
        Host.SetScreenSize(540, 960);
        for (int n = 1; n < 10; n++) S.SetInt(Keys.StarsOf(n), 1);
        S.SetInt(Keys.Launch, 0);
        S.SetInt(Keys.Rocket, 0);
        S.SetInt(Keys.OpenLevel, 10);
        S.SetInt(Keys.Gems, 20);
        // Rated already: the rating offer would open over the map from level 5.
        S.SetInt(Keys.FDRateUs, 1);
        MapStart();
        Assert.Equal((10, 1, 0), (S.GetInt(Keys.LastLevel), S.GetInt(Keys.LevelChestOn), S.GetInt(Keys.LevelChestValue)));

        for (int level = 10; level < 20; level++)
        {
            clock.Advance(TimeSpan.FromMinutes(20));
            Win(level);
            MapStart();
            Assert.Equal(level + 1, S.GetInt(Keys.LastLevel));
        }
        Assert.Equal(10, S.GetInt(Keys.LevelChestValue));

        // The keys are in: the next start shows "Open", and the chest opens where it is drawn.
        MapStart();
        var ue = UserEngagement.instance;
        Assert.Equal("Open", ue.levelChestTime.Value);
        int coins = S.GetInt(Keys.Gems);
        var boosters = ChestReward.BoosterPool.ToDictionary(k => k, k => S.GetInt(k));
        // The chest opens the hunt's popup; its open bar opens the treasure.
        ClickAt(ue.levelChestIcon);
        Host.RunFor(1f);
        ClickAt(GameObject.Find(MapPopups.TreasureHuntPanel + "(Clone)")!.Transform.Find("Panel/Frame/OpenButton")!.GameObject);
        var treasure = ue.treasureOpenPanel.GetComponent<Treasure>()!;
        Assert.True(ue.treasureOpenPanel.ActiveSelf);
        Assert.True(Host.RunUntil(() => treasure.closebtn.ActiveSelf, 10f));

        var deal = treasure.deal!;
        int dealtCoins = deal.Items.Select((item, i) => item == ChestDeal.Coins ? deal.Amounts[i] : 0).Sum();
        Assert.InRange(dealtCoins, 100, 299);
        Assert.Equal(coins + dealtCoins, S.GetInt(Keys.Gems));
        foreach (var key in ChestReward.BoosterPool)
            Assert.Equal(boosters[key] + deal.Items.Select((item, i) => item == key ? deal.Amounts[i] : 0).Sum(), S.GetInt(key));
        Assert.False(S.HasKey(Keys.ChestDeal));
        Assert.Equal((0, 0, false), (S.GetInt(Keys.LevelChestOn), S.GetInt(Keys.LevelChestValue), ue.levelChestIcon.ActiveSelf));

        // A new hunt at the next start, and nothing paid twice.
        clock.Advance(TimeSpan.FromMinutes(5));
        MapStart();
        Assert.Equal((1, 0, coins + dealtCoins), (S.GetInt(Keys.LevelChestOn), S.GetInt(Keys.LevelChestValue), S.GetInt(Keys.Gems)));
        Assert.Equal("02:00:00:00", UserEngagement.instance.levelChestTime.Value);
    }
}

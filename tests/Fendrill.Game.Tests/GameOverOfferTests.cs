/*
 * Checks the game-over offers panel from two sides. GameOverOfferTests builds the panel alone
 * under a canvas and gives its three picture sets sprites whose names carry set and place, so a
 * test can read back which picture a slot took. Its tables then drive GetSlotSprite and the three
 * InitializeOffer calls with full, short and uneven records. GameOverOfferPlayerTests plays its
 * way into a level, opens the panel there and follows the buy buttons and the back key.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The game-over offers panel: which picture each item takes, and how short or odd records fill it.</summary>
public sealed class GameOverOfferTests : GameTest
{
    /// <summary>
    /// The order matters: a name's place here must be its picture's place in each set, so Hammer is
    /// 1 and Cube is 7, the digits that Records expects.
    /// </summary>
    static readonly string[] Names = { "Coins", "Hammer", "Truck", "Vacuum", "Bucket", "Rocket", "Bomb", "Cube" };

    // A panel whose three sets hold pictures named after their set and place, so a wrong set or index shows.
    OfferPanel Fixture()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = GameOverOfferScene.Build(null!, canvas.Transform).GetComponent<OfferPanel>()!;
        Sprite?[] Set(int n) => Enumerable.Range(0, OfferPanel.SetSize).Select(i => (Sprite?)Sprite.Create($"set{n}_{i}", 8, 8, new Vector2(0.5f, 0.5f))).ToArray();
        panel.gameOverOffer1Images = Set(1);
        panel.gameOverOffer2Images = Set(2);
        panel.gameOverOffer3Images = Set(3);
        return panel;
    }

    /// <summary>
    /// Offers 1 and 3 read the set of their own number; 0, 4 and -1 fall to set 2, just as offer 2
    /// does.
    /// </summary>
    public static TheoryData<int, int> Sets => new()
    {
        // offer number, the set it reads
        { 1, 1 }, { 3, 3 }, { 2, 2 }, { 0, 2 }, { 4, 2 }, { -1, 2 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_item_takes_its_own_picture_from_its_offers_set_and_an_unknown_one_none(int offer, int set)
    {
        var panel = Fixture();
        for (int i = 0; i < Names.Length; i++)
        {
            var sprite = panel.GetSlotSprite(Names[i], offer);
            Assert.True(sprite != null, Names[i]);
            Assert.Equal($"set{set}_{i}", sprite!.ArtName);
        }
        // Names match by exact case, so "coins" finds nothing although "Coins" does; an empty or
        // null name gives null rather than throwing.
        foreach (var other in new[] { "coins", "Gems", "", null })
            Assert.True(panel.GetSlotSprite(other, offer) == null, other ?? "null");
    }

    /// <summary>
    /// Offer 2 has four slots, so in the five-item record Bomb with its 9 is dropped. Where names
    /// and counts differ in number the shorter list decides: three names with the single count 40
    /// fill one slot. An unknown name keeps its count and lacks just the picture.
    /// </summary>
    public static TheoryData<string, Offer, string, string, string> Records => new()
    {
        // case, the record each offer is filled from, offer 1's count, offer 2's four counts, which offer-2 pictures show
        { "a new record", new Offer(), "", ",,,", "----" },
        { "two items", new Offer(("Coins", 500), ("Rocket", 1)), "500", "x500,x1,,", "05--" },
        { "four items", new Offer(("Coins", 1000), ("Bomb", 1), ("Cube", 1), ("Hammer", 3)), "1000", "x1000,x1,x1,x3", "0671" },
        { "five items", new Offer(("Truck", 2), ("Vacuum", 4), ("Bucket", 6), ("Rocket", 8), ("Bomb", 9)), "2", "x2,x4,x6,x8", "2345" },
        { "an unknown name", new Offer(("Gems", 7), ("Cube", 2)), "7", "x7,x2,,", "-7--" },
        { "fewer counts than names", new Offer { Items = { "Coins", "Bomb", "Cube" }, Values = { 40 } }, "40", "x40,,,", "0---" },
        { "fewer names than counts", new Offer { Items = { "Cube" }, Values = { 1, 2, 3 } }, "1", "x1,,,", "7---" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_offer_fills_the_slots_its_record_has_and_leaves_the_rest_empty(string name, Offer offer, string one, string two, string shown)
    {
        var panel = Fixture();
        panel.InitializeOffer1(offer);
        panel.InitializeOffer2(offer);
        panel.InitializeOffer3(offer);

        Assert.True(one == panel.offer1GivingTarget.Value, name);
        Assert.Equal(one, panel.offer3GivingTarget.Value);
        var counts = new[] { panel.offer2Slot1, panel.offer2Slot2, panel.offer2Slot3, panel.offer2Slot4 };
        Assert.Equal(two, string.Join(",", counts.Select(t => t.Value)));
        var pictures = new[] { panel.offer2SloptSprite1, panel.offer2SloptSprite2, panel.offer2SloptSprite3, panel.offer2SloptSprite4 };
        // The last character of the art name is the picture's place, so 0671 reads Coins, Bomb,
        // Cube, Hammer; a slot whose picture is off or missing reads as a dash.
        Assert.Equal(shown, string.Concat(pictures.Select(p => p.Enabled && p.Sprite != null ? p.Sprite.ArtName[^1] : '-')));
        // Offers 1 and 3 show the record's first item, each from its own set: for 0671 they must
        // hold set1_0 and set3_0.
        Assert.Equal(shown[0] == '-' ? "-" : "set1_" + shown[0], panel.offer1Sprite.Enabled ? panel.offer1Sprite.Sprite!.ArtName : "-");
        Assert.Equal(shown[0] == '-' ? "-" : "set3_" + shown[0], panel.offer3Sprite.Enabled ? panel.offer3Sprite.Sprite!.ArtName : "-");
    }

    [Fact]
    public void A_record_refilled_shorter_empties_the_slots_it_no_longer_has()
    {
        var panel = Fixture();
        panel.InitializeOffer2(new Offer(("Coins", 1), ("Bomb", 2), ("Cube", 3), ("Hammer", 4)));
        // The same panel is filled again with one item, so slots 2 to 4 would still show the first
        // record if the fill did not empty them.
        panel.InitializeOffer2(new Offer(("Coins", 5)));

        Assert.Equal("x5,,,", string.Join(",", new[] { panel.offer2Slot1, panel.offer2Slot2, panel.offer2Slot3, panel.offer2Slot4 }.Select(t => t.Value)));
        Assert.False(panel.offer2SloptSprite4.Enabled);
    }
}

/// <summary>The game-over offers panel in a level, as a player meets it once something shows it.</summary>
public sealed class GameOverOfferPlayerTests : PlayerTest
{
    [Fact]
    public void The_level_holds_the_panel_hidden_its_buttons_pay_nothing_and_the_back_key_closes_it()
    {
        Launch();
        ToPlayPanel();
        Click("Play");
        WaitForPlay();
        var gc = GameController.instance;
        Assert.True(gc.gameOverOfferPanel != null);
        Assert.False(gc.gameOverOfferPanel.ActiveSelf);
        Assert.Equal((6, 6), (gc.gameOverSlots.Count, gc.gameOverCount.Count));

        Assert.True(GameOverOfferScene.OpenShot());
        Settle();
        Assert.True(BackButtonHandler.Contains(gc.gameOverOfferPanel));
        Assert.Equal("500", gc.gameOverCount[0].Value);
        // Count 0 belongs to offer 1, counts 1 to 4 to offer 2 and count 5 to offer 3; the
        // trailing comma is offer 2's empty fourth slot.
        Assert.Equal("x1000,x1,x1,", string.Join(",", gc.gameOverCount.Skip(1).Take(4).Select(t => t.Value)));
        Assert.Equal("2000", gc.gameOverCount[5].Value);

        var store = Keys.Store;
        var before = (store.GetInt(Keys.Gems), store.GetInt(Keys.Rocket), store.GetInt(Keys.Bomb), store.GetInt(Keys.Cube));
        foreach (var offer in new[] { "Offer1", "Offer2", "Offer3" })
        {
            Click(offer + "/Buy");
            Host.Step(5);
        }
        Assert.Equal(before, (store.GetInt(Keys.Gems), store.GetInt(Keys.Rocket), store.GetInt(Keys.Bomb), store.GetInt(Keys.Cube)));
        Assert.True(gc.gameOverOfferPanel.ActiveSelf);

        // The status check at the end shows that the key closes the panel without taking the level
        // out of play.
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Settle();
        Assert.False(gc.gameOverOfferPanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(gc.gameOverOfferPanel));
        Assert.Equal(GameState.Playing, LevelManager.THIS.gameStatus);
    }
}

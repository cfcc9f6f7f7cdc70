/*
 * Drives the purchase panel from a booster button at zero count through to the stored coins and
 * counts. Every test opens the level with no boosters, so the click brings up the panel instead of
 * arming, and then presses Buy or the close cross. The store under the whole level is a
 * DyingStore, which acts as a plain memory store until a test sets DieAt to make one integer write
 * throw.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A booster with none left opens its purchase panel; Buy gives two for 300 coins, or opens the coin shop.</summary>
public class BoosterPurchaseTests : BoosterTest
{
    /// <summary>
    /// The same instance the base class was given, kept so a test can set DieAt in mid-level and
    /// read Inner afterwards.
    /// </summary>
    readonly DyingStore store;

    /// <summary>
    /// The test runner needs a public constructor without arguments; chaining to the private one
    /// lets a single new store go both to the base and to the field.
    /// </summary>
    public BoosterPurchaseTests() : this(new DyingStore()) { }

    BoosterPurchaseTests(DyingStore store) : base(store) => this.store = store;

    static readonly string Board = LevelText(string.Join('\n', Enumerable.Repeat(".....", 5)), "0", "0/20");

    /// <summary>
    /// Looked up afresh on each use, and Single throws unless exactly one active button in the
    /// panel bears the name.
    /// </summary>
    static Button Buy => B.purchasePanel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Buy");

    void OpenPanel(string id)
    {
        ClickBooster(id);
        Assert.True(B.purchasePanel.ActiveSelf, "the purchase panel did not open");
        // The frame slides in; let it rest where it is drawn.
        Host.RunFor(1f);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_two_boosters_and_a_fresh_badge()
    {
        // The boundary case: the coins equal the price, so 300 - 300 must be accepted and leave 0.
        PlayWith(Board, count: 0, coins: BoosterScene.Price);
        OpenPanel(Booster.VacuumId);
        Assert.False(Booster.Aiming);
        Assert.True(BackButtonHandler.Contains(B.purchasePanel));
        // The first 300 is the coins held and the last is the price; they match only because the
        // level was opened with exactly the price.
        Assert.Equal(("300", "Vacuum", "Sucks up a whole column, bottom first.", "300"),
            (B.totalCoinsText.Value, B.titleText.Value, B.informationText.Value, B.buyCoinsText.Value));
        Assert.Same(BoosterArt.Nozzle, B.powerImage.Sprite);

        ClickAt((RectTransform)Buy.Transform);
        Host.Step(2);
        // The count goes from 0 to 2 and the coins from 300 to 0 in one press.
        Assert.Equal((0, 2), (Keys.Store.GetInt(Keys.Gems), Count(Booster.VacuumId)));
        Assert.Equal("2", B.vacuum.GetComponentInChildren<BoosterInfo>()!.boosterCount.Value);
        Assert.False(B.purchasePanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(B.purchasePanel));
        Assert.Equal("Powers=3Powers_Buying", Values(Assert.Single(Events("BuyPowers"))));
        Assert.Equal("virtual_currency_name=Boosters,value=2,level_number=OpenLevel", Values(Assert.Single(Events("earn_virtual_currency"))));

        // The two bought arm the booster as any count does.
        ClickBooster(Booster.VacuumId);
        // Shows that the button has gone back from opening the panel to arming, now that the count
        // is above zero.
        Assert.True(Booster.Aiming);
    }

    [Fact]
    public void One_coin_short_opens_the_coin_shop_and_spends_nothing()
    {
        // The other side of the boundary: 299 coins against a price of 300.
        PlayWith(Board, count: 0, coins: BoosterScene.Price - 1);
        OpenPanel(Booster.HammerId);
        ClickAt((RectTransform)Buy.Transform);
        Host.Step(2);
        var shop = LM.gc.inAppPanelShop;
        // The shop must be shown and on the back-key stack while the purchase panel is both hidden
        // and off it, so the back key meets only the panel on view.
        Assert.Equal((true, true, false, false), (shop.ActiveSelf, BackButtonHandler.Contains(shop), B.purchasePanel.ActiveSelf,
            BackButtonHandler.Contains(B.purchasePanel)));
        Assert.Equal((BoosterScene.Price - 1, 0), (Keys.Store.GetInt(Keys.Gems), Count(Booster.HammerId)));
        Assert.Empty(Events("BuyPowers"));
        Assert.Empty(Events("earn_virtual_currency"));
    }

    [Fact]
    public void Two_presses_of_Buy_in_one_opening_buy_once()
    {
        PlayWith(Board, count: 0, coins: 1000);
        OpenPanel(Booster.BucketId);
        // Both land before the panel hides, which a pointer cannot do within one frame.
        Buy.OnClick.Invoke();
        // Invoked directly with no frame between, so the second press reaches the handler while
        // the panel is still in the same opening.
        Buy.OnClick.Invoke();
        Host.Step(2);
        // One purchase makes 1000 - 300 = 700 coins and 2 boosters; a second one would show as 400
        // and 4.
        Assert.Equal((700, 2), (Keys.Store.GetInt(Keys.Gems), Count(Booster.BucketId)));
        Assert.Single(Events("BuyPowers"));

        // The next opening takes a buy again.
        Keys.Store.SetInt(Booster.BucketId, 0);
        // The count was put back to 0 first, because with 2 left the click would arm the booster
        // and the panel would stay shut.
        OpenPanel(Booster.BucketId);
        ClickAt((RectTransform)Buy.Transform);
        Host.Step(2);
        // 700 - 300 = 400: the guard against a double press must be lifted by the new opening.
        Assert.Equal((400, 2), (Keys.Store.GetInt(Keys.Gems), Count(Booster.BucketId)));
    }

    [Fact]
    public void A_kill_between_the_count_and_the_coins_loses_neither()
    {
        PlayWith(Board, count: 0, coins: 1000);
        OpenPanel(Booster.TruckId);
        // The process dies as the coins are written, after the count.
        store.DieAt = Keys.Gems;
        ClickAt((RectTransform)Buy.Transform);
        // Cleared before the next frames run, so only writes during the click can fail.
        store.DieAt = null;
        Host.Step(2);
        // Read from the inner store, which is what would outlast the process: the count written
        // before the throw must have been undone as well, not just the coins kept.
        Assert.Equal((1000, 0), (store.Inner.GetInt(Keys.Gems), store.Inner.GetInt(Booster.TruckId)));
    }

    [Fact]
    public void The_panels_close_cross_puts_it_away_and_takes_it_off_the_back_key_stack()
    {
        PlayWith(Board, count: 0);
        OpenPanel(Booster.TruckId);
        var close = B.purchasePanel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "close");
        ClickAt((RectTransform)close.Transform);
        Host.Step(2);
        Assert.False(B.purchasePanel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(B.purchasePanel));
        Assert.Equal((1000, 0), (Keys.Store.GetInt(Keys.Gems), Count(Booster.TruckId)));
    }
}

/// <summary>A store in memory that can stand for a process killed at the write of one key: that write throws.</summary>
public sealed class DyingStore : IKeyValueStore
{
    public readonly MemoryKeyValueStore Inner = new();
    public string? DieAt;

    public int GetInt(string key) => Inner.GetInt(key);
    public int GetInt(string key, int defaultValue) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value)
    {
        // Thrown before the inner write, so the key keeps its old value. With DieAt null no key
        // matches and writes pass through.
        if (key == DieAt) throw new IOException("killed while writing " + key);
        Inner.SetInt(key, value);
    }
    public float GetFloat(string key) => Inner.GetFloat(key);
    public float GetFloat(string key, float defaultValue) => Inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => Inner.SetFloat(key, value);
    public string GetString(string key) => Inner.GetString(key);
    public string GetString(string key, string defaultValue) => Inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);
    public void DeleteKey(string key) => Inner.DeleteKey(key);
    public void DeleteAll() => Inner.DeleteAll();
    public void Save() => Inner.Save();
    public bool HasUnsavedChanges => Inner.HasUnsavedChanges;
    public StoreHealth Health => Inner.Health;
    /// <summary>
    /// The action runs within the inner store's batch, but writes it makes through this wrapper
    /// still meet the check in SetInt, so a kill can strike halfway through a batch.
    /// </summary>
    public void Batch(Action writes) => Inner.Batch(writes);
    public IReadOnlyCollection<string> Keys => Inner.Keys;
}

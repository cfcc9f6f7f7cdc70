/*
 * Launches the game on a save with chosen stocks, coins and choice keys, presses the booster
 * toggles and purchase buttons, and compares the store with what the panels show. Each booster has
 * two keys: its stock, and a choice that is 1 while it is picked for the next level. A press on a
 * stocked toggle flips the choice, and a press on an empty one leads to the purchase, which
 * returns to the play panel or goes on to the coin shop. The last test carries two choices into a
 * level and finds them on the board.
 */
using Fendrill.Bot;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The pre-level boosters as a player meets them on the play panel: choosing and taking back a
/// booster, the purchase a booster with no stock opens, and the chosen ones on the board when
/// the level first fills. Everything is pressed where it is drawn.
/// </summary>
public class PreBoosterTests : PlayerTest
{
    /// <summary>
    /// Carries the save folder's path out of the base constructor. A lambda passed to base(...)
    /// cannot use this object's own fields, so it writes into an object made beforehand.
    /// </summary>
    sealed class Folder
    {
        public string Path = "";
    }

    readonly Folder folder;

    public PreBoosterTests() : this(new Folder()) { }

    /// <summary>
    /// The same Folder goes to the base callback and to the field. That is why the public
    /// constructor creates it and hands it on, instead of a field initializer doing so.
    /// </summary>
    PreBoosterTests(Folder f) : base(path => f.Path = path) => folder = f;

    /// <summary>
    /// Ids and Choices are paired by position: the choice key of Ids[i] is Choices[i]. The purchase
    /// test relies on this, so reorder both together.
    /// </summary>
    static readonly string[] Ids = { Keys.Rocket, Keys.Bomb, Keys.Cube };
    static readonly string[] Choices = { Keys.ARocket, Keys.ABomb, Keys.ACube };

    // Stocks of rocket, package and cube, with the keys of the choices already made.
    static Action<IKeyValueStore> With(int rocket, int bomb, int cube, int coins = 20, params string[] chosen) => s =>
    {
        // The returning player's save is laid down first and the stocks are written over it.
        // Choice keys not named in chosen are left untouched.
        Returning(coins: coins)(s);
        s.SetInt(Keys.Rocket, rocket);
        s.SetInt(Keys.Bomb, bomb);
        s.SetInt(Keys.Cube, cube);
        foreach (var key in chosen) s.SetInt(key, 1);
    };

    /// <summary>
    /// Looked up afresh on each call, by the booster's stock key as the object name, so a reopened
    /// panel is read as it stands now.
    /// </summary>
    static PreBoosters Toggle(string id) =>
        GameController.instance.menuPlayPanel.Transform.Find("Frame/" + PreBoosterPanels.RowName + "/" + id)!.GetComponent<PreBoosters>()!;

    // What a toggle shows: "tick", "+" or its count, and whether its highlight is on.
    static (string Badge, bool Lit) Look(string id)
    {
        // One object, plusSymbol, serves for both the tick and the plus, and its sprite tells
        // which. The count is read only while that object is hidden. A stock of 3 not chosen gives
        // ("3", false), and once chosen it gives ("tick", true).
        var t = Toggle(id);
        var badge = t.plusSymbol.ActiveSelf
            ? (t.plusSymbol.GetComponent<Image>()!.Sprite == t.tickSprite ? "tick" : "+")
            : t.boosterCount.ActiveSelf ? t.boosterCount.GetComponentInChildren<Text>()!.Value : "none";
        return (badge, t.GetComponent<Image>()!.Color.A > 0.5f);
    }

    (int, int, int) Keys3() => (Store.GetInt(Keys.ARocket), Store.GetInt(Keys.ABomb), Store.GetInt(Keys.ACube));

    /// <summary>
    /// Being visible and being on the back-key stack are separate states, so the panel tests check
    /// both.
    /// </summary>
    static bool Stacked(GameObject panel) => BackButtonHandler.Contains(panel);

    [Fact]
    public void A_stocked_booster_pressed_twice_is_chosen_then_taken_back_and_its_count_returns()
    {
        Launch(With(3, 3, 3));
        ToPlayPanel();
        Assert.Equal(("3", false), Look(Keys.Rocket));

        Click("PreBoosters/Rocket");
        Assert.Equal(1, Store.GetInt(Keys.ARocket));
        Assert.Equal(("tick", true), Look(Keys.Rocket));
        // Lets the first press's animation end, so that the second starts from a toggle at rest.
        Host.RunFor(0.6f);

        Click("PreBoosters/Rocket");
        Assert.Equal(0, Store.GetInt(Keys.ARocket));
        // The count is back at once; the tick and the highlight go when the punch has rewound.
        Assert.True(Toggle(Keys.Rocket).boosterCount.ActiveSelf);
        Host.RunFor(0.6f);
        Assert.Equal(("3", false), Look(Keys.Rocket));
        // A scale other than one would mean that the punch left a remainder behind.
        Assert.Equal(Vector3.One, Toggle(Keys.Rocket).Transform.LocalScale);
        Assert.Equal((0, 0, 0), Keys3());
    }

    // The keys before the panel shows; what each toggle shows then, and the keys after.
    public static TheoryData<int, string[], string[], (int, int, int)> Reopened => new()
    {
        // Chosen on an earlier showing: still chosen.
        { 2, new[] { Keys.ACube }, new[] { "3", "3", "tick" }, (0, 0, 1) },
        // Chosen with nothing left in stock: the choice is dropped.
        { 0, new[] { Keys.ACube }, new[] { "3", "3", "+" }, (0, 0, 0) },
        { 2, Array.Empty<string>(), new[] { "3", "3", "2" }, (0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Reopened))]
    public void The_play_panel_shows_each_booster_as_its_choice_key_says(int cube, string[] chosen, string[] badges, (int, int, int) keys)
    {
        Launch(With(3, 3, cube, chosen: chosen));
        ToPlayPanel();
        Assert.Equal(badges, Ids.Select(id => Look(id).Badge));
        // The highlight must be on exactly where the badge is a tick, so the two signs of a choice
        // cannot disagree.
        Assert.Equal(badges.Select(b => b == "tick"), Ids.Select(id => Look(id).Lit));
        Assert.Equal(keys, Keys3());
    }

    [Fact]
    public void A_choice_survives_closing_and_reopening_the_play_panel_and_a_press_then_takes_it_back()
    {
        Launch(With(3, 3, 3));
        ToPlayPanel();
        Click("PreBoosters/Cube");
        Click("MenuPlay/close");
        // The panel must be seen to close first, otherwise the reopening below could be reading
        // the panel that never went away.
        WaitFor(() => !Open(AnimationManager.MenuPlay), "the play panel closed");
        ToPlayPanel();
        Assert.Equal(("tick", true), Look(Keys.Cube));
        Click("PreBoosters/Cube");
        Assert.Equal(0, Store.GetInt(Keys.ACube));
        Host.RunFor(0.6f);
        Assert.Equal(("3", false), Look(Keys.Cube));
    }

    [Theory]
    [InlineData(Keys.Rocket, "Rocket")]
    [InlineData(Keys.Bomb, "Bomb")]
    [InlineData(Keys.Cube, "Cube")]
    public void A_booster_with_no_stock_opens_its_purchase_in_place_of_the_play_panel_and_clears_every_choice(string id, string title)
    {
        // The tested booster gets no stock and the other two get 3 and are already chosen. For the
        // bomb that is stocks 3, 0, 3 with ARocket and ACube set, so the zeros checked later show
        // that choices of other boosters are cleared too.
        var stocks = Ids.Select(i => i == id ? 0 : 3).ToArray();
        Launch(With(stocks[0], stocks[1], stocks[2], 20, Choices.Where((_, i) => Ids[i] != id).ToArray()));
        ToPlayPanel();
        Assert.Equal("+", Look(id).Badge);

        Click("PreBoosters/" + id);
        var gc = GameController.instance;
        Assert.False(gc.menuPlayPanel.ActiveSelf);
        Assert.False(Stacked(gc.menuPlayPanel));
        Assert.True(gc.preBoosterPurchasePanel.ActiveSelf);
        Assert.True(Stacked(gc.preBoosterPurchasePanel));
        Assert.Equal((0, 0, 0), Keys3());
        Assert.Equal(title, gc.preBoosterTitle.Value);
        Assert.Equal("Start level with " + title, gc.preBoosterinformation.Value);
        Assert.Equal("300", gc.preBoosterBuyCoins.Value);
        Assert.Equal("20", gc.preBoosterTotalcoinsText.Value);
        Assert.Same(PreBoosterPanels.Picture(id), gc.preboosterImage.Sprite);
    }

    /// <summary>
    /// Works only for a booster with a stock of 0. With stock left, the same press would choose it
    /// and no purchase would open.
    /// </summary>
    void ToPurchase(string id)
    {
        ToPlayPanel();
        Click("PreBoosters/" + id);
        Settle();
    }

    [Fact]
    public void Buy_with_300_coins_takes_them_once_leaves_a_stock_of_2_and_brings_the_play_panel_back_unchosen()
    {
        Launch(With(3, 0, 3, 300));
        // Events recorded up to this point are dropped, so the count below covers this purchase
        // alone.
        GameEvents.Recorded.Clear();
        ToPurchase(Keys.Bomb);
        Click("PreBoosterPurchase/Buy");
        var gc = GameController.instance;
        WaitFor(() => gc.menuPlayPanel.ActiveSelf, "the play panel back");
        Assert.False(gc.preBoosterPurchasePanel.ActiveSelf);
        Assert.True(Stacked(gc.menuPlayPanel));
        // The price of 300 takes the coins from 300 to 0, and one purchase adds 2 to the empty
        // stock.
        Assert.Equal((0, 2), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.Bomb)));
        Assert.Equal(("2", false), Look(Keys.Bomb));
        Assert.Equal(0, Store.GetInt(Keys.ABomb));
        Assert.Equal(1, PurchasesSent());

        // What the save file holds, read apart from the game.
        using var reread = SqliteKeyValueStore.Open(Path.Combine(folder.Path, "save.db"));
        // Values that had changed only in the running game's memory would pass the earlier check
        // and fail this one.
        Assert.Equal((0, 2), (reread.GetInt(Keys.Gems), reread.GetInt(Keys.Bomb)));
    }

    [Fact]
    public void A_second_buy_of_the_same_opening_pays_nothing()
    {
        // 700 coins would pay for two purchases, so a refusal cannot come from a lack of coins.
        // One charge leaves 400 and a stock of 2; a second would leave 100.
        Launch(With(3, 0, 3, 700));
        ToPurchase(Keys.Bomb);
        var frame = GameController.instance.preBoosterPurchasePanel.Transform.Find("Frame")!.GameObject;
        Click("PreBoosterPurchase/Buy");
        // The same press arriving twice, as a repeated event would.
        GameController.instance.buyPreBooster(frame);
        Host.RunFor(0.5f);
        Assert.Equal((400, 2), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.Bomb)));
    }

    [Fact]
    public void Buy_with_299_coins_spends_nothing_and_opens_the_coin_shop()
    {
        // One coin short of the price, the closest amount that must be refused.
        Launch(With(3, 0, 3, 299));
        GameEvents.Recorded.Clear();
        ToPurchase(Keys.Bomb);
        Click("PreBoosterPurchase/Buy");
        Host.RunFor(0.5f);
        var gc = GameController.instance;
        Assert.False(gc.preBoosterPurchasePanel.ActiveSelf);
        Assert.True(gc.inAppPanelShop.ActiveSelf);
        Assert.Equal((299, 0), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.Bomb)));
        Assert.Equal(0, PurchasesSent());
    }

    [Fact]
    public void Closing_the_purchase_brings_the_play_panel_back_on_the_back_key_stack()
    {
        Launch(With(0, 3, 3, 500));
        ToPurchase(Keys.Rocket);
        Click("PreBoosterPurchase/close");
        var gc = GameController.instance;
        WaitFor(() => gc.menuPlayPanel.ActiveSelf, "the play panel back");
        Assert.False(gc.preBoosterPurchasePanel.ActiveSelf);
        Assert.True(Stacked(gc.menuPlayPanel));
        // If the closed purchase stayed on the stack, the back key would act on a panel no longer
        // shown.
        Assert.False(Stacked(gc.preBoosterPurchasePanel));
        Assert.Equal((500, 0), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.Rocket)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Hammer")]
    [InlineData("ARocket")]
    public void A_purchase_for_anything_but_the_three_boosters_spends_nothing(string id)
    {
        // 900 coins cover the price of 300, so the refusal must come from the id.
        Launch(With(3, 3, 3, 900));
        var gc = GameController.instance;
        int before = id.Length > 0 ? Store.GetInt(id) : 0;
        // Called directly, because the play panel has no toggle that would ask for such an id.
        gc.enablePreboosterPurchase(id);
        Settle();
        Click("PreBoosterPurchase/Buy");
        Host.RunFor(0.5f);
        Assert.Equal(900, Store.GetInt(Keys.Gems));
        if (id.Length > 0) Assert.Equal(before, Store.GetInt(id));
        Assert.True(Logs.Contains("nothing spent"));
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, true)]
    public void A_placed_booster_takes_one_from_stock_and_never_goes_below_none(int stock, int left, bool warned)
    {
        Launch(With(stock, 3, 3));
        // Called directly to reach a stock of 0, since on the play panel a press would open the
        // purchase instead.
        GameController.instance.usePreBooster(Keys.Rocket);
        Assert.Equal(left, Store.GetInt(Keys.Rocket));
        Assert.Equal(warned, Logs.Contains("placed with none in stock"));
    }

    [Fact]
    public void Rocket_and_cube_chosen_are_on_the_board_at_its_first_fill_each_taking_one_from_stock()
    {
        Launch(With(3, 3, 3));
        ToPlayPanel();
        Click("PreBoosters/Rocket");
        Click("PreBoosters/Cube");
        Host.RunFor(0.6f);
        Click("MenuPlay/Play");
        WaitForPlay();

        var boosted = LM.squaresArray.Where(s => s.item != null && s.item.boost).Select(s => s.item).ToList();
        // A rocket may lie either way, so a vertical one is counted as horizontal. Both sides are
        // sorted, because the places on the board are not fixed. The Bomb booster was not chosen
        // here, so the BOMB piece does not come from it, and its stock stays at 3.
        Assert.Equal(new[] { ItemsTypes.BOMB, ItemsTypes.HORIZONTAL_STRIPPED }.OrderBy(t => t),
            boosted.Select(p => p.currentType == ItemsTypes.VERTICAL_STRIPPED ? ItemsTypes.HORIZONTAL_STRIPPED : p.currentType).OrderBy(t => t));
        Assert.Equal((2, 3, 2), (Store.GetInt(Keys.Rocket), Store.GetInt(Keys.Bomb), Store.GetInt(Keys.Cube)));
        // The choice keys are used up with the placing, so the next level would start with none
        // chosen.
        Assert.Equal((0, 0, 0), Keys3());

        // A swap's refill places nothing more and takes nothing more.
        var swap = ReadingOrderBot.FirstMatchingSwap(LM)!.Value;
        BotInput.Drag(Host, LM, swap.Col, swap.Row, swap.Dc, swap.Dr);
        WaitForPlay();
        // The swap may use up a boosted piece, so fewer are allowed. More would mean that the
        // refill had placed boosters again.
        Assert.True(LM.squaresArray.Count(s => s.item != null && s.item.boost) <= boosted.Count);
        Assert.Equal((2, 3, 2), (Store.GetInt(Keys.Rocket), Store.GetInt(Keys.Bomb), Store.GetInt(Keys.Cube)));
    }

    /// <summary>
    /// Recorded is static and keeps growing until cleared, so a test clears it before the purchase
    /// it wants to count.
    /// </summary>
    static int PurchasesSent() =>
        GameEvents.Recorded.Count(e => e.Name == "spend_virtual_currency" && e.Values.ContainsKey("BuyPreBoosters"));
}

/*
 * Plays the purchase flow through the real scenes: launch the game, open the coin shop, click a
 * pack and answer the store's dialog. Success is judged by the saved coin count, the toast and the
 * transaction records in the save, which must be gone once a purchase has been granted. Other
 * tests plant such a record before launch, as if a run had ended between paying and granting, or
 * make the store fail, wait or stay offline. Many tests run on for a while after the result, to
 * catch a second grant.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The store's dialog as a player meets it: through the map's shop, clicked where it is drawn.</summary>
public sealed class StorePlayerTests : PlayerTest
{
    /// <summary>
    /// The id says 50, but the pack grants 600 coins: a save with 20 ends at 620.
    /// </summary>
    const string FirstPack = "com.morrowick.fendrill.50coins";

    /// <summary>
    /// Reaches the local store's own members, such as OpenRecords, and fails the test if another
    /// service is in place.
    /// </summary>
    LocalStore LocalStore => Assert.IsType<LocalStore>(StoreServices.Current);

    /// <summary>
    /// The store has to be ready before the shop is used, as a pack clicked while it is not brings
    /// up the connection toast and no dialog.
    /// </summary>
    void ToCoinShop()
    {
        Launch(Returning(coins: 20));
        WaitFor(() => StoreServices.Current != null && StoreServices.Current.IsReady, "the store ready");
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
    }

    void OpenDialog()
    {
        Click("coins600");
        WaitFor(() => Open("StoreDialog"), "the store's dialog");
    }

    [Fact]
    public void While_the_dialog_waits_the_loading_coin_turns_about_its_upright_axis()
    {
        ToCoinShop();
        OpenDialog();
        var coin = InApp_NoAds.inastance.RefreshLoadingPanel.Transform.Find(ShopScene.LoadingCoinName)!;
        Assert.True(coin.GameObject.ActiveInHierarchy);
        float before = coin.LocalEulerAngles.Y;
        Host.RunFor(0.1f);
        var e = coin.LocalEulerAngles;
        // Brings the difference into the range from -180 to 180, so a turn past zero does not look
        // like a huge one. From 30 to 340 degrees the raw difference is 310; adding 540 and
        // wrapping gives 130, and taking off 180 leaves -50.
        float turned = ((e.Y - before) % 360 + 540) % 360 - 180;
        // About 50 degrees in a tenth of a second, or 500 a second, with two degrees of slack for
        // frame timing.
        Assert.InRange(turned, -52f, -48f);
        Assert.Equal((0f, 0f), (e.X, e.Z));
    }

    [Fact]
    public void Shop_tab_the_dialogs_buy_grants_the_pack_once_then_back_goes_home_and_asks_to_quit()
    {
        ToCoinShop();
        OpenDialog();
        Assert.True(Open("RefreshLoadingPanel"));
        Assert.Equal(("600 Coins", "$0.99"), (StoreDialog.instance.productName.Value, StoreDialog.instance.price.Value));
        Assert.True(Shows("StoreDialog/Buy") && Shows("StoreDialog/Cancel"));

        // The dim takes a click beside the frame: the shop under it does not answer.
        ClickAt(new Vector2(20, 20));
        Assert.True(Open("StoreDialog"));
        Assert.Equal(20, Store.GetInt(Keys.Gems));

        Click("StoreDialog/Buy");
        // Checked with no further wait: the coins and the toast are there as soon as the click has
        // been handled.
        Assert.Equal((620, InApp_NoAds.SuccessText), (Store.GetInt(Keys.Gems), ShopLook.ToastText()));
        Assert.False(Open("StoreDialog"));
        Assert.Equal(0, LocalStore.OpenRecords);
        Assert.DoesNotContain(Store.Keys, k => Keys.TxNumber(k) != null);
        WaitFor(() => !Open("RefreshLoadingPanel"), "the loading panel gone");
        // Leaves time for a late second grant to show itself before the coins are read again.
        Host.RunFor(2f);
        Assert.Equal(620, Store.GetInt(Keys.Gems));

        // Back to Home, then back asks to quit, and "No" stays.
        Back();
        Assert.False(Open("inAppPanelShop"));
        Back();
        Settle();
        Click("quitPanel/No");
        Assert.False(Open(QuitPanel.Name));
        Assert.False(Host.QuitRequested);
    }

    /// <summary>
    /// Holds the key for one frame and lets it go before stepping on, so that a following call
    /// counts as a new press.
    /// </summary>
    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Step(1);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
    }

    [Fact]
    public void A_record_a_killed_run_left_is_granted_once_on_the_map_with_the_toast()
    {
        Launch(save =>
        {
            // Returning gives back an action on the save; it is applied first, and the record is
            // then added to the same save.
            Returning(coins: 20)(save);
            // A purchase already paid for but not yet granted. Its number is 4 with no lower ones
            // present, so records have to be found by key and not by counting up from 0.
            save.SetString(Keys.TxOf(4), $"{{\"id\":\"{FirstPack}\",\"kind\":\"consumable\",\"state\":\"purchased\",\"at\":\"2026-05-04T10:00:00.0000000Z\"}}");
        });
        WaitFor(() => Store.GetInt(Keys.Gems) == 620, "the purchase granted");
        Assert.Equal(InApp_NoAds.SuccessText, ShopLook.ToastText());
        Assert.DoesNotContain(Store.Keys, k => Keys.TxNumber(k) != null);
        Assert.False(Open("StoreDialog"));

        // Loading the map again gives the store another chance to hand over the purchase; the
        // count must stay at 620.
        Host.Scenes.LoadNow(GameScenes.Map); // the map again, as after a level
        Host.RunFor(2f);
        Assert.Equal(620, Store.GetInt(Keys.Gems));
    }

    [Fact]
    public void A_left_record_waits_on_the_title_and_is_granted_once_the_map_is_up()
    {
        // Written before the launch, so the store finds it when it starts up.
        Store.SetString(Keys.TxOf(0), $"{{\"id\":\"{FirstPack}\",\"kind\":\"consumable\",\"state\":\"purchased\",\"at\":\"2026-05-04T10:00:00.0000000Z\"}}");
        LaunchToTitle();
        Host.RunFor(1f);
        Assert.True(StoreServices.Current!.IsReady);
        Assert.Equal(1, LocalStore.OpenRecords); // nowhere to show its toast yet
        Click("Play");
        // The record must be gone as well as the map up, because the grant comes only after the
        // scene has changed.
        WaitFor(() => Scene == "map" && LocalStore.OpenRecords == 0, "the record granted on the map", 10f);
        Assert.Equal(20 + 600, Store.GetInt(Keys.Gems)); // a new player's 20, and the pack
        Host.RunFor(1f);
        Assert.Equal(620, Store.GetInt(Keys.Gems));
    }

    [Theory]
    [InlineData(StoreFailure.Failed)]
    [InlineData(StoreFailure.Cancelled)]
    [InlineData(StoreFailure.Pending)]
    public void A_failure_switch_ends_the_buy_with_nothing_granted_and_no_toast(StoreFailure fail)
    {
        // Set before ToCoinShop launches the game, so the store starts with the failure already
        // chosen.
        StoreSettings.Current = new StoreSettings { Fail = fail };
        ToCoinShop();
        OpenDialog();
        Click("StoreDialog/Buy");
        Assert.False(Open("StoreDialog"));
        Assert.False(Open("RefreshLoadingPanel"));
        Host.RunFor(1f);
        Assert.Equal((20, ""), (Store.GetInt(Keys.Gems), ShopLook.ToastText()));
        // Only a pending purchase is kept: it goes through at the next start.
        Assert.Equal(fail == StoreFailure.Pending ? 1 : 0, Store.Keys.Count(k => Keys.TxNumber(k) != null));
    }

    [Fact]
    public void A_pending_purchase_goes_through_on_the_map_when_its_delay_is_over()
    {
        // With no delay the purchase comes through in the same run. The failure test above sets no
        // delay of its own, and there a pending purchase is still not granted a second later.
        StoreSettings.Current = new StoreSettings { Fail = StoreFailure.Pending, PendingSeconds = 0 };
        ToCoinShop();
        OpenDialog();
        Click("StoreDialog/Buy");
        WaitFor(() => Store.GetInt(Keys.Gems) == 620, "the pending purchase granted");
        Assert.Equal(InApp_NoAds.SuccessText, ShopLook.ToastText());
        Assert.DoesNotContain(Store.Keys, k => Keys.TxNumber(k) != null);
    }

    [Fact]
    public void Offline_the_store_never_opens_and_a_coin_pack_shows_the_connection_toast()
    {
        Platform.Offline = true;
        Launch(Returning(coins: 20));
        // Gives the store time to open, so that not being ready is a result of being offline and
        // not of asking too early.
        Host.RunFor(1f);
        Assert.False(StoreServices.Current!.IsReady);
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        // No price has reached the labels, so the first pack shows an empty text.
        Assert.Equal("", Assert.IsType<PriceLocalize>(PriceLocalize.priceinstance).CoinShopPackText[0].Value);
        Click("coins600");
        Assert.Equal(InApp_NoAds.ConnectionText, ShopLook.ToastText());
        Assert.False(Open("StoreDialog"));
    }

    [Fact]
    public void Cancel_and_the_back_key_close_the_dialog_and_charge_nothing()
    {
        ToCoinShop();
        OpenDialog();
        Click("StoreDialog/Cancel");
        Assert.False(Open("StoreDialog"));
        // The loading panel is checked one frame after the Cancel click; Back steps frames of its
        // own, so the second half needs no extra step.
        Host.Step(1);
        Assert.False(Open("RefreshLoadingPanel"));

        // Opening the dialog again also shows that a cancelled purchase does not block the next
        // one.
        OpenDialog();
        Back();
        Assert.False(Open("StoreDialog"));
        Assert.False(Open("RefreshLoadingPanel"));
        Assert.True(Open("inAppPanelShop")); // the key did nothing else
        Assert.Equal(20, Store.GetInt(Keys.Gems));
        Assert.DoesNotContain(Store.Keys, k => Keys.TxNumber(k) != null);
    }
}

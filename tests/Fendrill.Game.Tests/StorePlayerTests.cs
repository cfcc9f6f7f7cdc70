using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The store's dialog as a player meets it: through the map's shop, clicked where it is drawn.</summary>
public sealed class StorePlayerTests : PlayerTest
{
    const string FirstPack = "com.morrowick.fendrill.50coins";

    LocalStore LocalStore => Assert.IsType<LocalStore>(StoreServices.Current);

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
    public void Buy_in_the_dialog_grants_the_pack_once_and_leaves_no_record()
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
        Assert.Equal(620, Store.GetInt(Keys.Gems));
        Assert.False(Open("StoreDialog"));
        Assert.Equal(0, LocalStore.OpenRecords);
        Assert.DoesNotContain(Store.Keys, k => Keys.TxNumber(k) != null);
        WaitFor(() => !Open("RefreshLoadingPanel"), "the loading panel gone");
        Host.RunFor(2f);
        Assert.Equal(620, Store.GetInt(Keys.Gems));
    }

    [Fact]
    public void Cancel_and_the_back_key_close_the_dialog_and_charge_nothing()
    {
        ToCoinShop();
        OpenDialog();
        Click("StoreDialog/Cancel");
        Assert.False(Open("StoreDialog"));
        Host.Step(1);
        Assert.False(Open("RefreshLoadingPanel"));

        OpenDialog();
        Host.Input.KeyDown(Key.Back);
        Host.Step(1);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.False(Open("StoreDialog"));
        Assert.False(Open("RefreshLoadingPanel"));
        Assert.True(Open("inAppPanelShop")); // the key did nothing else
        Assert.Equal(20, Store.GetInt(Keys.Gems));
        Assert.DoesNotContain(Store.Keys, k => Keys.TxNumber(k) != null);
    }
}

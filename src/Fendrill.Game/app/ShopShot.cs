using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// For screenshots: the shop's panels opened on the map the way their buttons open them. The VIP
/// reward is shown as a new subscription's sign-up, which writes its grant to the throw-away save.
/// </summary>
public static class ShopShot
{
    public static readonly string[] Names = { "inAppPanelShop", "bestOfferPanel", "vipPanelPurchase", "VipRewardPanel" };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    public static void Open(string name)
    {
        var gc = GameController.instance;
        var shop = InApp_NoAds.inastance;
        if (gc == null || shop == null) return;
        switch (name)
        {
            case "inAppPanelShop":
                gc.buttonClick("Shop");
                break;
            case "bestOfferPanel":
                gc.buttonClick("Shop");
                gc.ShowInappPanel(2);
                break;
            case "vipPanelPurchase":
                gc.buttonClick("Shop");
                gc.ShowInappPanel(3);
                break;
            case "VipRewardPanel":
                Keys.Store.SetInt(Keys.VipSuccess, 1);
                shop.VipSubscribed();
                break;
        }
    }
}

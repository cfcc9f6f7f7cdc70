using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Copies the store's price texts into the price labels. The first instance serves the shop's
/// three panels; further ones, on the level-offer and piggy-bank panels, fill their own label
/// when shown. A label whose catalogue entry is missing or is another product stays as it was.
/// </summary>
public sealed class PriceLocalize : Behaviour
{
    public enum InAppPrice { Default, VipOfferPack, CoinOfferPack, BestOfferPack, levelPack, PiggyBankPack }

    public static PriceLocalize priceinstance = null!;

    public InAppPrice InAppPriceLocalize = InAppPrice.Default;
    public Text[] CoinShopPackText = Array.Empty<Text>(), BestofferPackText = Array.Empty<Text>(),
        VipPackText = Array.Empty<Text>(), gameOfferPackText = Array.Empty<Text>();
    public string displayName = "";

    static readonly int[] CoinShopIndex = { 0, 1, 2, 3, 4, 5, 6, 7, 8 };
    static readonly int[] BestOfferIndex = { 15, 12, 13, 14, 16, 17, 18, 19, 20, 21 };
    static readonly int[] VipIndex = { 22, 23, 24 };

    protected override void Awake()
    {
        if (priceinstance == null) priceinstance = this;
    }

    protected override void OnEnable()
    {
        if (InAppPriceLocalize == InAppPrice.levelPack) LevelOfferSetPrice();
        else if (InAppPriceLocalize == InAppPrice.PiggyBankPack) PiggybankOfferSetPrice();
    }

    /// <summary>The price text of the entry at <paramref name="id"/> when it is <paramref name="productName"/>; null otherwise.</summary>
    public string? AssaignPrice(string productName, int id)
    {
        var service = StoreServices.Current;
        if (service == null || id < 0 || id >= service.Catalogue.Count) return null;
        var entry = service.Catalogue[id];
        if (entry.StoreId != productName) return null;
        displayName = entry.PriceText;
        return displayName;
    }

    void Fill(Text[] labels, int[] indices)
    {
        for (int i = 0; i < labels.Length && i < indices.Length; i++)
        {
            var price = AssaignPrice(InApp_NoAds.Id((ShopProductNames)indices[i]), indices[i]);
            if (price != null && labels[i] != null) LocalizedLabel.Plain(labels[i], price);
        }
    }

    public void CoinShopSetPrice() => Fill(CoinShopPackText, CoinShopIndex);
    public void BestOfferSetPrice() => Fill(BestofferPackText, BestOfferIndex);

    public void VipPackPriceSet()
    {
        Fill(VipPackText, VipIndex);
        var shop = InApp_NoAds.inastance;
        if (shop != null && shop.butVipPriceTxt != null && VipPackText.Length > 2 && VipPackText[2] != null)
            LocalizedLabel.For(shop.butVipPriceTxt, InApp_NoAds.BilledAs("Year"), VipPackText[2].Value);
    }

    public void LevelOfferSetPrice() => Fill(gameOfferPackText, new[] { (int)ShopProductNames.LevelOffer });
    public void PiggybankOfferSetPrice() => Fill(gameOfferPackText, new[] { (int)ShopProductNames.PiggyBank });
}

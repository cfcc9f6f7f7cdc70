using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The shop's price labels read the store's catalogue by position: each label shows its own
/// product's price, and a label whose place holds another product, or no product, keeps its text.
/// </summary>
public sealed class PriceLabelTests : GameTest
{
    /// <summary>A ready store with the catalogue it is given.</summary>
    sealed class ListStore : IStoreService
    {
        public List<StoreProduct> Products = new();
        public void Initialize(Action<bool> done) => done(true);
        public bool IsReady => true;
        public IReadOnlyList<StoreProduct> Catalogue => Products;
        public void Buy(string storeId, Action<PurchaseResult> completion) => completion(new PurchaseResult { Status = PurchaseStatus.Failed });
        public void BuyByIndex(int i, Action<PurchaseResult> completion) => completion(new PurchaseResult { Status = PurchaseStatus.Failed });
        public void Settle(PurchaseResult r) { }
    }

    const string Old = "old";
    readonly ListStore store = new();

    // Each product's own price: its position in cents, so a wrong label names whose price it took.
    static List<StoreProduct> InOrder() =>
        ScriptedStore.Products.Select((p, i) => new StoreProduct { Name = p.Name, StoreId = p.StoreId, Kind = p.Kind, PriceText = "#" + i }).ToList();

    PriceLocalize Prices()
    {
        StoreServices.Current = store;
        store.Products = InOrder();
        GameScenes.Persistent();
        Host.Step(2);
        var prices = PriceLocalize.priceinstance;
        foreach (var label in prices.CoinShopPackText.Concat(prices.BestofferPackText).Concat(prices.VipPackText)) label.Value = Old;
        return prices;
    }

    static string[] Read(PriceLocalize p) => p.CoinShopPackText.Concat(p.BestofferPackText).Concat(p.VipPackText).Select(t => t.Value).ToArray();

    static void FillAll(PriceLocalize p)
    {
        p.CoinShopSetPrice();
        p.BestOfferSetPrice();
        p.VipPackPriceSet();
    }

    // The labels' catalogue positions, in label order: the coin shop, the best offers (combo first), the plans.
    static readonly int[] Positions = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 15, 12, 13, 14, 16, 17, 18, 19, 20, 21, 22, 23, 24 };

    public static TheoryData<string, int[], int, string[]> Catalogues => new()
    {
        // case, catalogue positions swapped in pairs, entries kept (0: all), the labels then
        { "in order", new int[0], 0, Positions.Select(i => "#" + i).ToArray() },
        { "two packs swapped", new[] { 0, 1 }, 0, Positions.Select(i => i is 0 or 1 ? Old : "#" + i).ToArray() },
        { "a best offer swapped with a plan", new[] { 12, 23 }, 0, Positions.Select(i => i is 12 or 23 ? Old : "#" + i).ToArray() },
        { "a short catalogue", new int[0], 14, Positions.Select(i => i < 14 ? "#" + i : Old).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void Each_label_shows_its_own_products_price_or_keeps_its_text(string name, int[] swaps, int kept, string[] labels)
    {
        var prices = Prices();
        var list = InOrder();
        for (int s = 0; s < swaps.Length; s += 2) (list[swaps[s]], list[swaps[s + 1]]) = (list[swaps[s + 1]], list[swaps[s]]);
        if (kept > 0) list = list.Take(kept).ToList();
        store.Products = list;
        FillAll(prices);
        Assert.True(labels.SequenceEqual(Read(prices)), $"{name}: {string.Join(" ", Read(prices))}");
        Assert.Equal("Billed as " + prices.VipPackText[2].Value + " /Year", InApp_NoAds.inastance.butVipPriceTxt.Value);
    }

    [Fact]
    public void A_level_offer_label_fills_itself_when_shown_and_only_with_its_own_price()
    {
        Prices();
        var panel = new GameObject("LevelOfferPrice");
        panel.SetActive(false);
        var own = panel.AddComponent<PriceLocalize>();
        own.InAppPriceLocalize = PriceLocalize.InAppPrice.levelPack;
        own.gameOfferPackText = new[] { LevelPanels.Label(panel.Transform, "price", Old, 40, new Vector2(200, 60), Vector2.Zero) };
        panel.SetActive(true);
        Assert.Equal("#10", own.gameOfferPackText[0].Value);

        panel.SetActive(false);
        own.gameOfferPackText[0].Value = Old;
        store.Products = InOrder().Take(10).ToList();
        panel.SetActive(true);
        Assert.Equal(Old, own.gameOfferPackText[0].Value);
    }
}

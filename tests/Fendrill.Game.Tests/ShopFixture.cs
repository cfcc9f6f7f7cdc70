using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A store that does what it is told: ready or never ready, every buy ending as <see cref="Next"/>.
/// A success is recorded under "Store.Tx.test" before it is reported and <see cref="Settle"/>
/// deletes the record, as the real one does, so a test can see the grant and the record land together.
/// </summary>
public sealed class ScriptedStore : IStoreService
{
    public const string RecordKey = "Store.Tx.test";

    public bool Ready = true;
    /// <summary>A subscription bought marks itself new ("VipSuccess" 1), as the store does for a first purchase.</summary>
    public bool NewSubscription;
    public PurchaseStatus Next = PurchaseStatus.Success;
    public readonly List<string> Bought = new();
    public int Initialized;

    public static readonly IReadOnlyList<StoreProduct> Products = MakeCatalogue();

    static IReadOnlyList<StoreProduct> MakeCatalogue()
    {
        var list = new List<StoreProduct>();
        for (int i = 0; i < InApp_NoAds.Suffixes.Length; i++)
        {
            var name = ((ShopProductNames)i).ToString();
            list.Add(Product(name, InApp_NoAds.Suffixes[i], i >= 22 ? ProductKind.Subscription : ProductKind.Consumable, 99 + i * 100));
        }
        foreach (var extra in new[] { "launchoffer", "spin", "bunchoftnt" }) list.Add(Product(extra, extra, ProductKind.Consumable, 199));
        return list;
    }

    static StoreProduct Product(string name, string suffix, ProductKind kind, long minor) => new()
    {
        Name = name,
        StoreId = InApp_NoAds.Id(suffix),
        Kind = kind,
        DisplayName = name,
        PriceMinor = minor,
        Currency = "USD",
        PriceText = "$" + (minor / 100m).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
    };

    public IReadOnlyList<StoreProduct> Catalogue => Products;
    public bool IsReady => Ready;

    public void Initialize(Action<bool> done)
    {
        Initialized++;
        done(Ready);
    }

    public void Buy(string storeId, Action<PurchaseResult> completion)
    {
        Bought.Add(storeId);
        var product = Products.FirstOrDefault(p => p.StoreId == storeId)
            ?? new StoreProduct { Name = "Unknown", StoreId = storeId, Kind = ProductKind.Consumable };
        if (!Ready)
        {
            completion(new PurchaseResult { Status = PurchaseStatus.Failed, Message = "Store not initialised", Product = product });
            return;
        }
        if (Next == PurchaseStatus.Success)
        {
            Keys.Store.SetString(RecordKey, storeId);
            if (NewSubscription && product.Kind == ProductKind.Subscription) Keys.Store.SetInt(Keys.VipSuccess, 1);
        }
        completion(new PurchaseResult { Status = Next, Message = Next.ToString(), Product = product, RecordKey = RecordKey });
    }

    public void BuyByIndex(int i, Action<PurchaseResult> completion) => Buy(Products[i].StoreId, completion);

    public void Settle(PurchaseResult r) => Keys.Store.DeleteKey(r.RecordKey);
}

/// <summary>What the tests read off the shop.</summary>
public static class ShopLook
{
    public static InApp_NoAds Shop => InApp_NoAds.inastance;

    public static readonly string[] Counted = { Keys.Gems, Keys.Rocket, Keys.Cube, Keys.Bomb, Keys.Bucket, Keys.Vacuum, Keys.Truck, Keys.Hammer, Keys.NoAds };

    public static Dictionary<string, int> Snapshot(IKeyValueStore store) => Counted.ToDictionary(k => k, store.GetInt);

    /// <summary>"Gems+600 Rocket+3": what changed, in the fixed order.</summary>
    public static string Delta(IKeyValueStore store, Dictionary<string, int> before) =>
        string.Join(" ", Counted.Select(k => (k, d: store.GetInt(k) - before[k])).Where(x => x.d != 0)
            .Select(x => x.k + (x.d > 0 ? "+" : "") + x.d));

    public static string ToastText()
    {
        var toast = Shop.vipToastMsg;
        return toast.ActiveSelf ? toast.Transform.GetChild(0).GetComponent<Text>()!.Value : "";
    }

    /// <summary>The events since <paramref name="from"/> as "name[service](k=v,...)".</summary>
    public static List<string> EventsSince(int from) =>
        GameEvents.Recorded.Skip(from).Select(e => $"{e.Name}[{e.Service}]({string.Join(",", e.Values.Select(v => v.Key + "=" + v.Value))})").ToList();
}

namespace Fendrill.Game;

public enum ProductKind { Consumable, NonConsumable, Subscription }

public enum PurchaseStatus { Success, Failed, Cancelled, Pending }

/// <summary>One product of the store's catalogue: its catalogue name, store id, kind and local price.</summary>
public sealed class StoreProduct
{
    public string Name { get; init; } = "";
    public string StoreId { get; init; } = "";
    public ProductKind Kind { get; init; }
    public string DisplayName { get; init; } = "";
    public long PriceMinor { get; init; }
    public string Currency { get; init; } = "";
    public string PriceText { get; init; } = "";
}

/// <summary>What a purchase came to. A success carries the key of its pending record, which the grant settles.</summary>
public sealed class PurchaseResult
{
    public PurchaseStatus Status { get; init; }
    public string Message { get; init; } = "";
    public StoreProduct? Product { get; init; }
    public string RecordKey { get; init; } = "";
}

/// <summary>
/// The store the game buys through. Completions always come on the main thread. A success is
/// recorded before it is reported; <see cref="Settle"/> deletes that record and is called inside
/// the grant's batch, so the grant and the record's end land together.
/// </summary>
public interface IStoreService
{
    void Initialize(Action<bool> done);
    bool IsReady { get; }
    IReadOnlyList<StoreProduct> Catalogue { get; }
    void Buy(string storeId, Action<PurchaseResult> completion);
    void BuyByIndex(int i, Action<PurchaseResult> completion);
    void Settle(PurchaseResult r);
}

/// <summary>The installed store; tests put a scripted one here.</summary>
public static class StoreServices
{
    public static IStoreService? Current { get; set; }
}

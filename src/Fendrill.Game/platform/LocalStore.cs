using System.Globalization;
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>What asks the player to confirm a purchase: the store's dialog, or a test's script.</summary>
public interface IPurchaseConfirm
{
    bool IsOpen { get; }
    /// <summary>Shows <paramref name="product"/>; <paramref name="answer"/> gets true for "Buy", false for "Cancel".</summary>
    void Ask(StoreProduct product, Action<bool> answer);
}

/// <summary>
/// The desktop's store: it charges nothing, but a purchase ends the way a real store's does.
/// A "Buy" the player confirms is written down as a pending-purchase record ("Store.Tx.n")
/// before it is reported; the grant deletes the record in its own batch (<see cref="Settle"/>).
/// So a kill before the grant's commit leaves the record, which is reported again at the next
/// start, and a kill after it leaves nothing. Rules:
/// - Every buy completes: before the store is ready, with an unknown product, or while another
///   purchase waits for its answer, it fails at once.
/// - Completions come on the main thread, in the frame of the answer.
/// - Records left by an earlier run, and pending ones that have come due, are reported as
///   successes one a frame, once the store is ready, in the map or a level, with no dialog open,
///   to whoever <see cref="Deliver"/> names. Each record is reported at most once a run.
/// - A new subscription writes its plan ("Store.Sub") and "VipSuccess" = 1 with its record.
/// </summary>
public sealed class LocalStore : IStoreService
{
    public const string NotInitialised = "Store not initialised", InProgress = "Purchase in progress",
        UnknownProduct = "Unknown product", FailedText = "Purchase failed", CancelledText = "Purchase cancelled",
        PendingText = "Purchase pending";
    public const string Purchased = "purchased", Awaiting = "pending";

    readonly IKeyValueStore store;
    readonly StoreCatalogue? catalogue;
    readonly StoreSettings settings;
    readonly IWallClock clock;
    readonly IPurchaseConfirm confirm;
    IReadOnlyList<StoreProduct> products = Array.Empty<StoreProduct>();
    bool ready, asking;

    // The records this run knows of, by number; those found at the start may be reported at once.
    readonly SortedDictionary<int, string> records = new();
    readonly HashSet<string> leftover = new(StringComparer.Ordinal), reported = new(StringComparer.Ordinal);
    int nextNumber;

    public LocalStore(IKeyValueStore store, StoreCatalogue? catalogue, StoreSettings settings, IWallClock clock, IPurchaseConfirm confirm)
    {
        this.store = store;
        this.catalogue = catalogue;
        this.settings = settings;
        this.clock = clock;
        this.confirm = confirm;
        foreach (string key in store.Keys)
        {
            if (Keys.TxNumber(key) is not int n) continue;
            records[n] = key;
            leftover.Add(key);
            nextNumber = Math.Max(nextNumber, n + 1);
        }
    }

    /// <summary>Where replayed successes go (the shop's completion); none yet: they wait.</summary>
    public Func<Action<PurchaseResult>?> Deliver { get; set; } = () => null;

    /// <summary>Whether the running scene can show a replayed grant (the map or a level).</summary>
    public Func<bool> CanReplay { get; set; } = () => SceneManager.ActiveScene.Index is GameScenes.Map or GameScenes.Game;

    public bool IsReady => ready;

    /// <summary>Empty until the store is ready, as a real store knows no prices before it connects.</summary>
    public IReadOnlyList<StoreProduct> Catalogue => products;

    /// <summary>Answers on the next frame: ready unless switched off, offline or without a valid catalogue.</summary>
    public void Initialize(Action<bool> done) => GameHost.Require().Post(() =>
    {
        if (!ready)
        {
            if (settings.Fail == StoreFailure.NotReady) Log.Info("Store: not ready (switched off for this run).");
            else if (!Platform.IsReachable) Log.Info("Store: cannot connect while offline.");
            else if (catalogue != null)
            {
                var locale = StorePrices.Locale(settings.Locale, Platform.SystemLanguage);
                products = catalogue.Products(locale, settings.Currency);
                ready = true;
            }
        }
        done(ready);
    });

    public void Buy(string storeId, Action<PurchaseResult> completion)
    {
        if (!ready)
        {
            completion(Result(PurchaseStatus.Failed, NotInitialised, null));
            return;
        }
        var product = Find(storeId);
        if (product == null)
        {
            completion(Result(PurchaseStatus.Failed, UnknownProduct + " " + storeId, null));
            return;
        }
        if (asking || confirm.IsOpen)
        {
            completion(Result(PurchaseStatus.Failed, InProgress, product));
            return;
        }
        asking = true;
        confirm.Ask(product, yes =>
        {
            asking = false;
            completion(yes ? Answered(product) : Result(PurchaseStatus.Cancelled, CancelledText, product));
        });
    }

    public void BuyByIndex(int i, Action<PurchaseResult> completion)
    {
        if (ready && (i < 0 || i >= products.Count))
        {
            completion(Result(PurchaseStatus.Failed, UnknownProduct + " #" + i.ToString(CultureInfo.InvariantCulture), null));
            return;
        }
        Buy(ready ? products[i].StoreId : "", completion);
    }

    /// <summary>Deletes the record of <paramref name="r"/>; the grant calls this inside its batch.</summary>
    public void Settle(PurchaseResult r)
    {
        if (string.IsNullOrEmpty(r.RecordKey)) return;
        store.DeleteKey(r.RecordKey);
        if (Keys.TxNumber(r.RecordKey) is int n) records.Remove(n);
    }

    // The player said "Buy": what the switch makes of it.
    PurchaseResult Answered(StoreProduct product)
    {
        switch (settings.Fail)
        {
            case StoreFailure.Failed: return Result(PurchaseStatus.Failed, FailedText, product);
            case StoreFailure.Cancelled: return Result(PurchaseStatus.Cancelled, CancelledText, product);
            case StoreFailure.Pending:
                DateTime? due = settings.PendingSeconds is double s ? clock.UtcNow.AddSeconds(s) : null;
                return Result(PurchaseStatus.Pending, PendingText, product, Write(product, Awaiting, due));
            default:
                string key = Write(product, Purchased, null);
                reported.Add(key);
                return Result(PurchaseStatus.Success, "", product, key);
        }
    }

    string Write(StoreProduct product, string state, DateTime? due)
    {
        int n = nextNumber++;
        string key = Keys.TxOf(n);
        var now = clock.UtcNow;
        var fields = new Dictionary<string, string>
        {
            ["id"] = product.StoreId, ["kind"] = StoreCatalogue.KindName(product.Kind), ["state"] = state, ["at"] = SaveDates.Format(now),
        };
        if (due is DateTime d) fields["due"] = SaveDates.Format(d);
        store.Batch(() =>
        {
            store.SetString(key, JsonSerializer.Serialize(fields));
            if (state == Purchased && product.Kind == ProductKind.Subscription) StoreSubscriptions.Begin(store, product.StoreId, now);
        });
        records[n] = key;
        return key;
    }

    /// <summary>
    /// One frame of the store: reports the next record that is due, if any. The store's kept
    /// object calls it every frame; it costs nothing while no record waits.
    /// </summary>
    public void Tick()
    {
        if (!ready || records.Count == 0 || asking || confirm.IsOpen || !CanReplay()) return;
        var handler = Deliver();
        if (handler == null) return;
        foreach (var (_, key) in records)
        {
            if (reported.Contains(key)) continue;
            var record = Read(key);
            if (record == null)
            {
                reported.Add(key);
                Log.Warning($"Store: the record {key} cannot be read; it is left as it is.");
                continue;
            }
            var (id, state, due, _) = record.Value;
            if (state == Awaiting && !leftover.Contains(key) && (due == null || clock.UtcNow < due)) continue;
            reported.Add(key);
            var product = Find(id);
            if (product == null)
            {
                Log.Warning($"Store: the record {key} is for {id}, which the catalogue does not list; it is left as it is.");
                continue;
            }
            if (state == Awaiting)
            {
                // The payment went through: from now on the record is a plain purchase.
                var fields = record.Value.Fields;
                fields["state"] = Purchased;
                fields.Remove("due");
                store.Batch(() =>
                {
                    store.SetString(key, JsonSerializer.Serialize(fields));
                    if (product.Kind == ProductKind.Subscription) StoreSubscriptions.Begin(store, product.StoreId, clock.UtcNow);
                });
            }
            Log.Info($"Store: reporting {id} from {key}.");
            handler(Result(PurchaseStatus.Success, "", product, key));
            return;
        }
    }

    /// <summary>The records not yet settled, as the store file holds them.</summary>
    public int OpenRecords => records.Count;

    (string Id, string State, DateTime? Due, Dictionary<string, string> Fields)? Read(string key)
    {
        Dictionary<string, string>? fields;
        try { fields = JsonSerializer.Deserialize<Dictionary<string, string>>(store.GetString(key)); }
        catch (JsonException) { return null; }
        if (fields == null || !fields.TryGetValue("id", out var id) || string.IsNullOrEmpty(id)) return null;
        if (!fields.TryGetValue("state", out var state) || (state != Purchased && state != Awaiting)) return null;
        DateTime? due = fields.TryGetValue("due", out var d) && SaveDates.TryParse(d, out var at) ? at : null;
        return (id, state, due, fields);
    }

    StoreProduct? Find(string storeId)
    {
        foreach (var p in products)
            if (p.StoreId == storeId) return p;
        return null;
    }

    static PurchaseResult Result(PurchaseStatus status, string message, StoreProduct? product, string key = "") =>
        new() { Status = status, Message = message, Product = product, RecordKey = key };
}

/*
 * Takes LocalStore through whole purchases: Started makes a store, Buy opens the scripted dialog,
 * Answer closes it, and the outcome arrives in results. A paid purchase leaves a record in the
 * key-value store until Settle removes it. Stores made within one test share Host.Store, so a
 * later one acts as the next run of the game and finds what the earlier one left. Its Tick reports
 * those records to replayed, once it is initialised and while inPlayableScene is true.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The dialog's part played by a script: it remembers what it was asked and answers when told.</summary>
public sealed class ScriptedConfirm : IPurchaseConfirm
{
    Action<bool>? answer;
    public readonly List<StoreProduct> Asked = new();

    public bool IsOpen => answer != null;

    public void Ask(StoreProduct product, Action<bool> then)
    {
        Asked.Add(product);
        answer = then;
    }

    public void Answer(bool yes)
    {
        // The field is cleared before the callback runs, so the callback finds the dialog closed
        // and may ask again. Calling this with no question open throws.
        var then = answer!;
        answer = null;
        then(yes);
    }
}

/// <summary>
/// The local store on its own: a confirmed purchase is recorded until its grant settles it, every
/// buy completes, what a run leaves is reported once at the next, and the switches act out the
/// ways a real purchase ends.
/// </summary>
public sealed class LocalStoreTests : GameTest
{
    const string FirstPack = StoreCatalogue.Prefix + "50coins", Weekly = StoreCatalogue.Prefix + "weeklysubscription";

    readonly ManualWallClock Clock;
    readonly ScriptedConfirm confirm = new();
    readonly List<PurchaseResult> results = new(), replayed = new();
    /// <summary>
    /// CanReplay reads this at each call, so a test can move in and out of a playable scene after
    /// its store is made.
    /// </summary>
    bool inPlayableScene = true;

    /// <summary>
    /// Passes one clock object to both the base class and the Clock field, which a single
    /// constructor with a new clock in its base call could not keep hold of.
    /// </summary>
    public LocalStoreTests() : this(new ManualWallClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc))) { }

    LocalStoreTests(ManualWallClock clock) : base(clock) => Clock = clock;

    IKeyValueStore Store => Host.Store;

    static StoreCatalogue Shipped() => StoreCatalogue.LoadShipped()!;

    /// <summary>A store as a new run makes it, initialised; replays go to <see cref="replayed"/>.</summary>
    LocalStore Started(StoreSettings? settings = null, StoreCatalogue? catalogue = null, bool initialise = true)
    {
        var store = new LocalStore(Store, catalogue ?? Shipped(), settings ?? new StoreSettings(), Clock, confirm)
        {
            Deliver = () => replayed.Add,
            CanReplay = () => inPlayableScene,
        };
        if (initialise)
        {
            // Null means no answer yet, which tells a store that answers inside the call from one
            // that answers later.
            bool? ok = null;
            store.Initialize(r => ok = r);
            Assert.Null(ok); // a store answers later than the call
            Host.Step(1);
            Assert.True(ok);
        }
        return store;
    }

    /// <summary>
    /// A purchase record is known by its key: TxNumber gives null for the other entries of the
    /// store.
    /// </summary>
    static List<string> Records(IKeyValueStore store) => store.Keys.Where(k => Keys.TxNumber(k) != null).ToList();

    [Fact]
    public void A_confirmed_purchase_is_recorded_until_its_grant_settles_it_in_the_grants_batch()
    {
        var store = Started();
        store.Buy(FirstPack, results.Add);
        Assert.Equal("600 Coins", Assert.Single(confirm.Asked).DisplayName);
        Assert.Empty(results);
        Assert.Empty(Records(Store)); // nothing is charged while the dialog asks

        confirm.Answer(true);
        var r = Assert.Single(results);
        Assert.Equal((PurchaseStatus.Success, FirstPack, ProductKind.Consumable, "TinyCoinsPAck"), (r.Status, r.Product!.StoreId, r.Product.Kind, r.Product.Name));
        Assert.Equal(r.RecordKey, Assert.Single(Records(Store)));
        Assert.Contains("\"id\":\"" + FirstPack + "\"", Store.GetString(r.RecordKey));
        Assert.Contains("\"state\":\"purchased\"", Store.GetString(r.RecordKey));

        // A grant that throws takes the record's end back with it.
        Assert.Throws<InvalidOperationException>(() => Store.Batch(() =>
        {
            // The coins and the end of the record are written in one batch, so the throw undoes
            // both. In separate steps, a stop between them could lose a paid purchase or grant it
            // twice.
            Store.SetInt(Keys.Gems, 620);
            store.Settle(r);
            throw new InvalidOperationException("grant failed");
        }));
        Assert.Equal(r.RecordKey, Assert.Single(Records(Store)));
        Assert.Equal(0, Store.GetInt(Keys.Gems));
        Host.Step(5);
        Assert.Empty(replayed); // not again in this run: the next start reports it

        Store.Batch(() => store.Settle(r));
        Assert.Empty(Records(Store));
    }

    /// <summary>
    /// Pending is the one ending here that leaves a record, since its payment is still to come. In
    /// the case "one at a time" the second buy fails at once while the first is unanswered, so the
    /// single result belongs to the second.
    /// </summary>
    public static TheoryData<string, StoreFailure, bool, bool, PurchaseStatus, string> Endings => new()
    {
        // case, switch, store initialised, a second buy while the first asks, status, message
        { "not ready", StoreFailure.None, false, false, PurchaseStatus.Failed, LocalStore.NotInitialised },
        { "one at a time", StoreFailure.None, true, true, PurchaseStatus.Failed, LocalStore.InProgress },
        { "failed", StoreFailure.Failed, true, false, PurchaseStatus.Failed, LocalStore.FailedText },
        { "cancelled", StoreFailure.Cancelled, true, false, PurchaseStatus.Cancelled, LocalStore.CancelledText },
        { "pending", StoreFailure.Pending, true, false, PurchaseStatus.Pending, LocalStore.PendingText },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_buy_completes_the_way_its_case_says(string name, StoreFailure fail, bool initialise, bool second, PurchaseStatus status, string message)
    {
        var store = Started(new StoreSettings { Fail = fail }, initialise: initialise);
        store.Buy(FirstPack, results.Add);
        // With a second buy the dialog stays open, as an answer would add another result. A store
        // that is not ready opens no dialog, so there is nothing to answer.
        if (second) store.Buy(FirstPack, results.Add);
        else if (confirm.IsOpen) confirm.Answer(true);
        var r = Assert.Single(results);
        Assert.True((status, message) == (r.Status, r.Message), name);
        Assert.Equal(fail == StoreFailure.Pending ? 1 : 0, Records(Store).Count);
        Assert.Equal(0, Store.GetInt(Keys.VipSuccess));
    }

    [Fact]
    public void Cancel_and_unknown_products_complete_with_nothing_recorded()
    {
        var store = Started();
        store.Buy(FirstPack, results.Add);
        confirm.Answer(false);
        store.Buy("com.morrowick.fendrill.nothing", results.Add);
        // An index without a product fails like an unknown id, and neither reaches the dialog, so
        // Asked holds the first product alone.
        store.BuyByIndex(28, results.Add);
        Assert.Equal(new[] { PurchaseStatus.Cancelled, PurchaseStatus.Failed, PurchaseStatus.Failed }, results.Select(r => r.Status));
        Assert.Single(confirm.Asked);
        Assert.Empty(Records(Store));
    }

    public static TheoryData<string, StoreFailure, bool, bool> NeverReady => new()
    {
        { "switched off", StoreFailure.NotReady, false, true },
        { "offline", StoreFailure.None, true, true },
        { "no catalogue", StoreFailure.None, false, false },
    };

    [Theory]
    [MemberData(nameof(NeverReady))]
    public void A_store_that_cannot_start_says_so_and_lists_nothing(string name, StoreFailure fail, bool offline, bool catalogue)
    {
        Platform.Offline = offline;
        var store = new LocalStore(Store, catalogue ? Shipped() : null, new StoreSettings { Fail = fail }, Clock, confirm);
        bool? ok = null;
        store.Initialize(r => ok = r);
        Host.Step(1);
        // The callback has to run with false: a null ok does not equal false, so a store that
        // stays silent fails here too.
        Assert.True(ok == false && !store.IsReady && store.Catalogue.Count == 0, name);
    }

    [Fact]
    public void Records_left_by_a_run_are_reported_once_a_frame_in_the_map_or_a_level_and_never_twice()
    {
        var first = Started();
        // Two paid purchases of one product are left unsettled, as if the game had closed before
        // the grants. Their record keys are what tells them apart.
        foreach (int _ in new[] { 1, 2 })
        {
            first.Buy(FirstPack, results.Add);
            confirm.Answer(true);
        }
        Assert.Equal(2, Records(Store).Count);

        // The next run: nothing before the store is ready, nothing outside the map and the levels.
        var next = Started(initialise: false);
        next.Tick();
        Assert.Empty(replayed);
        bool? ok = null;
        next.Initialize(r => ok = r);
        Host.Step(1);
        inPlayableScene = false;
        next.Tick();
        Assert.Empty(replayed);

        inPlayableScene = true;
        next.Tick();
        var one = Assert.Single(replayed);
        Assert.Equal((PurchaseStatus.Success, FirstPack, results[0].RecordKey), (one.Status, one.Product!.StoreId, one.RecordKey));
        next.Tick();
        // Each Tick reports one record, in the order they were bought.
        Assert.Equal(new[] { results[0].RecordKey, results[1].RecordKey }, replayed.Select(r => r.RecordKey));
        next.Settle(replayed[0]);
        next.Tick(); // the unsettled one waits for the next run
        Assert.Equal(2, replayed.Count);

        replayed.Clear();
        // The first record was settled in the run before and is gone, so this start has the second
        // one alone to report.
        var third = Started();
        third.Tick();
        third.Tick();
        Assert.Equal(results[1].RecordKey, Assert.Single(replayed).RecordKey);
        third.Settle(replayed[0]);
        Assert.Empty(Records(Store));

        // A new record takes a number no earlier record used.
        third.Buy(FirstPack, results.Add);
        confirm.Answer(true);
        // The earlier records are deleted by now, so a number worked out from the keys still
        // present could repeat an old one.
        Assert.DoesNotContain(results[^1].RecordKey, results.Take(2).Select(r => r.RecordKey));
    }

    [Fact]
    public void A_pending_purchase_goes_through_after_its_delay_or_at_the_next_start()
    {
        var store = Started(new StoreSettings { Fail = StoreFailure.Pending, PendingSeconds = 30 });
        store.Buy(Weekly, results.Add);
        confirm.Answer(true);
        Assert.Equal(PurchaseStatus.Pending, results[0].Status);
        Assert.Equal(0, Store.GetInt(Keys.VipSuccess)); // not paid yet: no plan
        Clock.AdvanceSeconds(29);
        store.Tick();
        Assert.Empty(replayed);
        // 29 + 1 reaches the delay of 30 exactly, and that is enough. The same record turns from
        // pending to purchased and keeps its key.
        Clock.AdvanceSeconds(1);
        store.Tick();
        var paid = Assert.Single(replayed);
        Assert.Equal((PurchaseStatus.Success, results[0].RecordKey), (paid.Status, paid.RecordKey));
        Assert.Contains("\"state\":\"purchased\"", Store.GetString(paid.RecordKey));
        Assert.Equal(1, Store.GetInt(Keys.VipSuccess));
        // The seven days count from the payment, 30 seconds after the buy, not from the buy
        // itself.
        Assert.Equal(Clock.UtcNow.AddDays(7), StoreSubscriptions.Read(Store)!.EndUtc);
        store.Settle(paid);

        // Without a delay it waits for the next start, however long this run lasts.
        replayed.Clear();
        var noDelay = Started(new StoreSettings { Fail = StoreFailure.Pending });
        noDelay.Buy(FirstPack, results.Add);
        confirm.Answer(true);
        Clock.Advance(TimeSpan.FromDays(2));
        noDelay.Tick();
        Assert.Empty(replayed);
        // A new store over the same entries is the next start, and its first Tick pays what two
        // days of clock time did not.
        Started().Tick();
        Assert.Equal(results[^1].RecordKey, Assert.Single(replayed).RecordKey);
    }

    [Theory]
    [InlineData("weeklysubscription", 7)]
    [InlineData("monthlysubscription", 30)]
    [InlineData("yearlysubscription", 365)]
    public void A_new_subscription_records_its_plan_and_says_it_is_new(string suffix, int days)
    {
        var store = Started();
        // BuyByIndex takes a position in StoreCatalogue.Order, so the suffix is turned into one
        // first; a suffix not in the list would give -1.
        store.BuyByIndex(StoreCatalogue.Order.ToList().FindIndex(o => o.Suffix == suffix), results.Add);
        confirm.Answer(true);
        Assert.Equal(ProductKind.Subscription, results[0].Product!.Kind);
        var plan = StoreSubscriptions.Read(Store)!;
        // The plan is there right after the confirmation, with no Settle yet. The manual clock has
        // not moved since, so start and end can be compared exactly.
        Assert.Equal((StoreCatalogue.Prefix + suffix, Clock.UtcNow, Clock.UtcNow.AddDays(days)), (plan.StoreId, plan.StartUtc, plan.EndUtc));
        Assert.Equal(1, Store.GetInt(Keys.VipSuccess));
        Assert.Equal(SaveDates.Format(Clock.UtcNow), Store.GetString(Keys.VipRewardDate));
    }
}

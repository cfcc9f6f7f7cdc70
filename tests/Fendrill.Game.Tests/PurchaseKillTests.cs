using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A purchase grants exactly once however the game is killed. The child is this test assembly
/// run again by <c>dotnet test</c>, picking <see cref="ChildBuyer"/>: it starts the game on a save
/// file, lets the store report what an earlier kill left, then buys the first coin pack through
/// the shop and the dialog's "Buy" in a loop, saying "asked" before each buy and "done" once it
/// returned. The parent kills it (SIGKILL) at seeded moments, several times on the same save,
/// and reads the save after each kill: every purchase charged is either in the coins or still a
/// record, the next start turns that record into its coins, and a last start adds nothing.
/// </summary>
public sealed class PurchaseKillTests : IDisposable
{
    const int Rounds = 6, Seed = 15, StartCoins = 20, Pack = 600;
    const string FirstPack = StoreCatalogue.Prefix + "50coins";
    const string FolderVariable = "FENDRILL_PURCHASE_CHILD_FOLDER";

    string? folder;

    public void Dispose()
    {
        if (folder != null)
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [ChildFact(FolderVariable)]
    public void ChildBuyer()
    {
        string dir = ChildKill.Folder(FolderVariable);
        using var ack = ChildKill.OpenAcks(dir);
        using var file = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        // A slow disk: every write waits first, so a kill often lands between two of a purchase's writes.
        var store = new SlowStore(file);
        using var host = Start(store);
        ack.WriteLine("ready");
        var shop = InApp_NoAds.inastance;
        var service = StoreServices.Current!;
        var until = Stopwatch.StartNew();
        for (int i = 0; until.Elapsed < ChildKill.Limit; i++)
        {
            ack.WriteLine("asked");
            // As the shop buys, with a witness of the moment the store reports the payment.
            service.Buy(FirstPack, r =>
            {
                if (r.Status == PurchaseStatus.Success) ack.WriteLine("paid");
                shop.ProductBoughtCallback(r);
            });
            StoreDialog.instance.Buy();
            ack.WriteLine("done");
            host.Step(1);
        }
    }

    /// <summary>The game on <paramref name="store"/>, in the map, once the store has reported every record an earlier run left.</summary>
    static GameHost Start(IKeyValueStore store)
    {
        GameSetup.Register();
        var host = new GameHost(new HostOptions { Seed = 1, Store = store });
        host.SetWindowSize(540, 960);
        store.SetInt(Keys.LoadSplash, 1);
        GameStart.Install(host);
        host.Scenes.LoadNow(GameStart.FirstScene);
        bool ready = host.RunUntil(() => SceneManager.ActiveScene.Index == GameScenes.Map && StoreServices.Current != null && StoreServices.Current.IsReady
            && InApp_NoAds.inastance != null && ((LocalStore)StoreServices.Current).OpenRecords == 0, 10f);
        Assert.True(ready, "the map with the store ready and every record settled");
        return host;
    }

    /// <summary>The store with a pause before every write and batch.</summary>
    sealed class SlowStore : IKeyValueStore
    {
        readonly IKeyValueStore inner;
        public SlowStore(IKeyValueStore inner) => this.inner = inner;
        static void Wait() => Thread.Sleep(2);
        public int GetInt(string key) => inner.GetInt(key);
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { Wait(); inner.SetInt(key, value); }
        public float GetFloat(string key) => inner.GetFloat(key);
        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) { Wait(); inner.SetFloat(key, value); }
        public string GetString(string key) => inner.GetString(key);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public void SetString(string key, string value) { Wait(); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        // The longest wait is the grant's end of the record, inside the grant's batch.
        public void DeleteKey(string key) { Thread.Sleep(Game.Keys.TxNumber(key) != null ? 8 : 2); inner.DeleteKey(key); }
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
        public bool HasUnsavedChanges => inner.HasUnsavedChanges;
        public StoreHealth Health => inner.Health;
        public void Batch(Action writes) { Wait(); inner.Batch(writes); }
        public IReadOnlyCollection<string> Keys => inner.Keys;
    }

    static (int Coins, int Records) Peek(string dir)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        return (store.GetInt(Keys.Gems), store.Keys.Count(k => Keys.TxNumber(k) != null));
    }

    [Fact]
    public void A_purchase_killed_anywhere_between_buy_and_grant_is_granted_exactly_once()
    {
        folder = Directory.CreateTempSubdirectory("fendrill-purchase-kill-").FullName;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db")))
        {
            store.SetInt(Keys.Lauched, 1);
            store.SetInt(Keys.Gems, StartCoins);
            store.SetInt(Keys.Lifes, 5);
        }

        var random = new Random(Seed);
        int owed = StartCoins; // coins plus the records still to be reported
        var seen = new List<string>();
        for (int round = 0; round < Rounds; round++)
        {
            // Kill after a seeded number of finished buys, a seeded few milliseconds into the next.
            int buys = random.Next(1, 8), extraMs = random.Next(0, 20);
            var (asked, paid, done) = RunAndKill(folder, buys, extraMs);
            var (coins, records) = Peek(folder);
            seen.Add($"round {round}: {asked} asked, {paid} paid, {done} done, coins {coins}, records {records}");
            Assert.True(records <= 1, string.Join("\n", seen));
            Assert.Equal(0, (coins - StartCoins) % Pack);
            // What this run charged: every purchase the store reported paid, and perhaps the one
            // in flight at the kill, whose record was written before its report.
            int charged = (coins + records * Pack - owed) / Pack;
            Assert.True(charged >= paid && charged <= asked && paid >= done, string.Join("\n", seen));
            owed = coins + records * Pack;
        }

        // The next start reports what the last kill left, once; the one after adds nothing.
        foreach (int _ in new[] { 1, 2 })
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
            using var host = Start(store);
            host.Step(30);
            Assert.Equal(owed, store.GetInt(Keys.Gems));
            Assert.DoesNotContain(store.Keys, k => Keys.TxNumber(k) != null);
        }
    }

    /// <summary>Kills the child a few milliseconds after its <paramref name="buys"/>th finished buy; what it said.</summary>
    static (int Asked, int Paid, int Done) RunAndKill(string dir, int buys, int extraMs)
    {
        var all = ChildKill.Run(typeof(PurchaseKillTests), nameof(ChildBuyer), FolderVariable, dir,
            lines => lines.Count(l => l == "done") >= buys, "the child bought too slowly", extraMs);
        return (all.Count(l => l == "asked"), all.Count(l => l == "paid"), all.Count(l => l == "done"));
    }
}

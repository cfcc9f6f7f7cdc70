using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Bench.Game;

/// <summary>
/// The map with the engagement timers, headless, on a wall clock that moves with the frames:
///   --engagement [MINUTES]  a later launch to the map at level 20 with the treasure hunt and the
///                           piggy bank started there and the star chest at 4 of 10, then MINUTES
///                           (default 3) of idle map: each frame's logic timed, with and without its
///                           draw list, and the store's commits counted each minute; then the same
///                           start with ten keys, the chest opened, and every frame of its deal timed
///                           until the close button shows.
/// </summary>
public static class EngagementProbe
{
    const float Frame = GameHost.TestFrame;

    /// <summary>Writes the returning player at level 20 into DIR's save, for a desktop run on it (bench/engagement-texts.sh).</summary>
    public static void Prepare(string dir)
    {
        Directory.CreateDirectory(dir);
        using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        Seed(store, keys: 3);
        store.Save();
    }

    static void Seed(IKeyValueStore s, int keys)
    {
        for (int i = 1; i < 20; i++) s.SetInt(Keys.StarsOf(i), 2);
        s.SetInt(Keys.LoadSplash, 1);
        s.SetInt(Keys.Lauched, 1);
        // Lives full, so their refill timer stands still and only the engagement countdowns tick.
        s.SetInt(Keys.Lifes, 5);
        s.SetInt(Keys.OpenLevel, 20);
        s.SetInt(Keys.StartStarCount, 4);
        s.SetInt(Keys.PiggyBankCoins, 300);
        s.SetInt(Keys.LevelChestValue, keys);
    }

    /// <summary>
    /// The save of <see cref="Prepare"/> with ten keys, killed just after its chest dealt: the
    /// hunt emptied and a deal of three cards stored with none paid (for --startup later --engagement).
    /// </summary>
    public static void PrepareDeal(string dir)
    {
        Directory.CreateDirectory(dir);
        using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        using (var host = new GameHost(new HostOptions { Store = store, Seed = 1 }))
        {
            Seed(store, keys: 10);
            store.SetInt(Keys.Gems, 100);
            ChestDeal.Open(ChestDeal.Treasure, new[] { ChestDeal.Coins, Keys.Hammer, Keys.Bomb }, new[] { 150, 2, 3 }, UserEngagement.ResetLevelChest);
        }
    }

    /// <summary>What the start made of the stored deal.</summary>
    public static string AfterStart(IKeyValueStore store) =>
        $"the stored deal: {(store.HasKey(Keys.ChestDeal) ? "STILL THERE" : "paid and gone")}; coins {store.GetInt(Keys.Gems)} (100 before the deal's 150), " +
        $"keys {store.GetInt(Keys.LevelChestValue)}, hunt on {store.GetInt(Keys.LevelChestOn)}";

    public static void Run(int minutes)
    {
        Idle(minutes);
        Ending();
        // The first deal of the process runs cold code; the later ones are the steady figure.
        for (int round = 1; round <= 6; round++) Deal(round, drawList: round <= 3);
    }

    // The hunt and the bank running out on the map, 20 s and 40 s after it opens: each ends once, then nothing is written.
    static void Ending()
    {
        var (host, store, clock) = OpenMap(keys: 3, (s, now) =>
        {
            s.SetInt(Keys.LevelChestOn, 1);
            s.SetString(Keys.LevelChestTarget, SaveDates.Format(now.AddSeconds(20)));
            s.SetInt(Keys.PiggyBankOn, 1);
            s.SetString(Keys.PiggyBankTarget, SaveDates.Format(now.AddSeconds(40)));
        });
        using var _ = host;
        Console.WriteLine($"map with both countdowns about to end: {Labels()}");
        for (int m = 0; m < 2; m++)
        {
            long commits = store.Commits, writes = store.Writes;
            for (int f = 0; f < 3600; f++) Step(host, clock);
            Console.WriteLine($"minute {m + 1}: store: {store.Commits - commits} commits, {store.Writes - writes} writes; {Labels()}");
        }
    }

    /// <summary>A store that counts its commits: a write outside a batch, or an outermost batch.</summary>
    sealed class CountingStore : IKeyValueStore
    {
        public readonly MemoryKeyValueStore Inner = new();
        int depth;
        public long Commits, Writes;

        void Wrote()
        {
            Writes++;
            if (depth == 0) Commits++;
        }

        public int GetInt(string key) => Inner.GetInt(key);
        public int GetInt(string key, int defaultValue) => Inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { Inner.SetInt(key, value); Wrote(); }
        public float GetFloat(string key) => Inner.GetFloat(key);
        public float GetFloat(string key, float defaultValue) => Inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) { Inner.SetFloat(key, value); Wrote(); }
        public string GetString(string key) => Inner.GetString(key);
        public string GetString(string key, string defaultValue) => Inner.GetString(key, defaultValue);
        public void SetString(string key, string value) { Inner.SetString(key, value); Wrote(); }
        public bool HasKey(string key) => Inner.HasKey(key);
        public void DeleteKey(string key) { Inner.DeleteKey(key); Wrote(); }
        public void DeleteAll() { Inner.DeleteAll(); Wrote(); }
        public void Save() => Inner.Save();
        public bool HasUnsavedChanges => Inner.HasUnsavedChanges;
        public StoreHealth Health => Inner.Health;
        public IReadOnlyCollection<string> Keys => Inner.Keys;

        public void Batch(Action writes)
        {
            depth++;
            try { Inner.Batch(writes); }
            finally { depth--; }
            if (depth == 0) Commits++;
        }
    }

    /// <summary>A returning player at level 20: levels 1 to 19 won, the splash past its first launch.</summary>
    static (GameHost Host, CountingStore Store, ManualWallClock Clock) OpenMap(int keys, Action<IKeyValueStore, DateTime>? seed = null, int randomSeed = 1)
    {
        var clock = new ManualWallClock(DateTime.UtcNow);
        var store = new CountingStore();
        Seed(store.Inner, keys);
        seed?.Invoke(store.Inner, clock.UtcNow);
        var host = new GameHost(new HostOptions { Store = store, Seed = randomSeed, WallClock = clock });
        Platform.InstallDesktop(host, offline: true, language: null, dataDir: null);
        GameStart.Install(host);
        host.Scenes.LoadNow(GameStart.FirstScene);
        int mapFrames = 0;
        for (int f = 0; f < 900 && mapFrames < 120; f++)
        {
            Step(host, clock);
            if (host.Scenes.Active.Index == GameScenes.Map) mapFrames++;
        }
        if (mapFrames == 0) throw new InvalidOperationException("the map never opened");
        return (host, store, clock);
    }

    /// <summary>One frame on the moved clock, timed; with <paramref name="drawList"/> its draw list too.</summary>
    static double Step(GameHost host, ManualWallClock clock, bool drawList = true)
    {
        clock.AdvanceSeconds(Frame);
        long t0 = Stopwatch.GetTimestamp();
        host.Frame(Frame);
        if (drawList) _ = host.DrawList;
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    static string Labels()
    {
        var ue = UserEngagement.instance;
        if (ue == null) return "no engagement controller";
        string Of(Text t) => t != null ? t.Value : "-";
        string Shown(GameObject g) => g != null && g.ActiveInHierarchy ? "shown" : "hidden";
        return $"hunt {Shown(ue.levelChestIcon)} \"{Of(ue.levelChestTime)}\", bank {Shown(ue.piggyBankIcon)} \"{Of(ue.piggyBankTime)}\", " +
            $"star chest {Shown(ue.starChestIcon)} \"{Of(ue.starChestCount)}\"";
    }

    static void Idle(int minutes)
    {
        var (host, store, clock) = OpenMap(keys: 3);
        using var _ = host;
        Console.WriteLine($"idle map at level 20: {Labels()}");
        // A minute untimed, so the code is compiled and steady.
        for (int f = 0; f < 3600; f++) Step(host, clock);
        foreach (bool drawList in new[] { false, true })
        {
            for (int m = 0; m < minutes; m++)
            {
                long commits = store.Commits, writes = store.Writes;
                var times = new List<double>(3600);
                for (int f = 0; f < 3600; f++) times.Add(Step(host, clock, drawList));
                Console.WriteLine($"{(drawList ? "logic + draw list" : "logic only")}, minute {m + 1}: {Summary(times)}; " +
                    $"store: {store.Commits - commits} commits, {store.Writes - writes} writes");
            }
        }
        Console.WriteLine($"after the idle minutes: {Labels()}");
        Console.WriteLine("labels drawn that changed in 10 s: " + Changing(host, clock));
    }

    static void Deal(int round, bool drawList)
    {
        var (host, store, clock) = OpenMap(keys: 10, randomSeed: round);
        using var _ = host;
        Console.WriteLine($"map with ten keys: {Labels()}");
        var ue = UserEngagement.instance;
        long commits = store.Commits;
        ue.OpenTreasureHunt();
        var panel = ue.treasureOpenPanel;
        if (panel == null || !panel.ActiveInHierarchy) throw new InvalidOperationException("the treasure panel did not open");
        var close = panel.Transform.Find("Close");
        var times = new List<double>();
        int gems = store.GetInt(Keys.Gems);
        for (int f = 0; f < 900 && (close == null || !close.GameObject.ActiveSelf); f++) times.Add(Step(host, clock, drawList));
        var holder = ue.treasureOpenPanel.Transform.Find("Slots");
        int cards = holder == null ? -1 : holder.Children.Sum(slot => slot.ChildCount);
        Console.WriteLine($"treasure deal {round}, box drop to the close button: {times.Count} frames, {cards} cards; {(drawList ? "logic + draw list" : "logic only")} {Summary(times)}; {store.Commits - commits} commits; coins +{store.GetInt(Keys.Gems) - gems}");
    }

    // The texts that make new text textures in the window: each active label whose value changes, with how often.
    static string Changing(GameHost host, ManualWallClock clock)
    {
        var last = new Dictionary<Text, string>();
        var changes = new Dictionary<string, int>();
        for (int f = 0; f <= 600; f++)
        {
            Step(host, clock);
            foreach (var t in GameObject.FindObjectsOfType<Text>())
            {
                if (!t.IsActiveAndEnabled) continue;
                if (last.TryGetValue(t, out var was) && was != t.Value)
                {
                    string name = (t.Transform.Parent != null ? t.Transform.Parent.Name + "/" : "") + t.GameObject.Name;
                    changes[name] = changes.GetValueOrDefault(name) + 1;
                }
                last[t] = t.Value;
            }
        }
        return changes.Count == 0 ? "none" : string.Join(", ", changes.Select(c => $"{c.Key} {c.Value} times"));
    }

    static string Summary(List<double> samples)
    {
        var s = samples.ToArray();
        Array.Sort(s);
        double P(double p) => s[Math.Clamp((int)Math.Ceiling(p / 100 * s.Length) - 1, 0, s.Length - 1)];
        int at = samples.IndexOf(s[^1]);
        return $"median {P(50):0.000} ms, p95 {P(95):0.000} ms, max {s[^1]:0.000} ms (frame {at + 1})";
    }
}

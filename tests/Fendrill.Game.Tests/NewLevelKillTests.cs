using System.Diagnostics;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The map's new-level step is all or nothing however the game is killed: "NewLevel" lowered,
/// the treasure hunt's key and the won level's stars land together or not at all. The child is
/// this test assembly run again by <c>dotnet test</c>, picking <see cref="ChildStepper"/>: on a
/// save file with a hunt running it reports a new level (one batch: "NewLevel" 1, the round's
/// number, the keys emptied once ten), then runs the map's level step, in a loop, on a slow disk.
/// The parent kills it (SIGKILL) at seeded moments and reads the save after each kill.
/// </summary>
public sealed class NewLevelKillTests : IDisposable
{
    const int Rounds = 5, Seed = 18, Level = 30;
    const string Round = "Test.Round";
    const string FolderVariable = "FENDRILL_NEW_LEVEL_CHILD_FOLDER";

    string? folder;

    public void Dispose()
    {
        if (folder != null)
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [ChildFact(FolderVariable)]
    public void ChildStepper()
    {
        string dir = ChildKill.Folder(FolderVariable);
        using var ack = ChildKill.OpenAcks(dir);
        using var file = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        var store = new SlowStore(file);
        GameSetup.Register();
        using var host = new GameHost(new HostOptions { Seed = 1, Store = store });
        var gm = new GameObject("GameManager").AddComponent<GameManager>()!;
        var ue = new GameObject("UserEngagement").AddComponent<UserEngagement>()!;
        ue.starLimit = int.MaxValue; // the chest never fills, so every step adds its stars
        // A step the last kill left reported but not applied runs first, as the map's next showing does.
        if (store.GetInt(Keys.NewLevel) == 1) gm.chkNewLevel(Level);
        var until = Stopwatch.StartNew();
        while (until.Elapsed < ChildKill.Limit)
        {
            // As a first win reports it: one batch, so a kill here leaves the last step whole.
            store.Batch(() =>
            {
                store.SetInt(Keys.NewLevel, 1);
                store.SetInt(Keys.StarsCountLevel, 1);
                store.SetInt(Round, store.GetInt(Round) + 1);
                if (store.GetInt(Keys.LevelChestValue) >= UserEngagement.MaxKeys) store.SetInt(Keys.LevelChestValue, 0);
            });
            ack.WriteLine("asked");
            gm.chkNewLevel(Level);
            ack.WriteLine("done");
            host.Step(1);
        }
    }

    /// <summary>The store with a pause before every write, so a kill often lands inside a step.</summary>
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
        public void DeleteKey(string key) { Wait(); inner.DeleteKey(key); }
        public void DeleteAll() => inner.DeleteAll();
        public void Save() { Wait(); inner.Save(); }
        public bool HasUnsavedChanges => inner.HasUnsavedChanges;
        public StoreHealth Health => inner.Health;
        public void Batch(Action writes) { Wait(); inner.Batch(writes); }
        public IReadOnlyCollection<string> Keys => inner.Keys;
    }

    [Fact]
    public void A_new_level_step_killed_anywhere_leaves_the_unlock_the_key_and_the_stars_all_or_none()
    {
        folder = Directory.CreateTempSubdirectory("fendrill-new-level-kill-").FullName;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db")))
        {
            store.SetInt(Keys.Launch, 0);
            store.SetInt(Keys.LastLevel, Level);
            store.SetInt(Keys.OpenLevel, 5); // the controller's start leaves the hunt as saved
            store.SetInt(Keys.LevelChestOn, 1);
            store.SetInt(Keys.LevelChestValue, 0);
            store.SetString(Keys.LevelChestTarget, SaveDates.Format(DateTime.UtcNow.AddDays(30)));
        }

        var random = new Random(Seed);
        var seen = new List<string>();
        for (int round = 0; round < Rounds; round++)
        {
            int steps = random.Next(2, 9), extraMs = random.Next(0, 25);
            int done = RunAndKill(folder, steps, extraMs);
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
            int n = store.GetInt(Round), newLevel = store.GetInt(Keys.NewLevel);
            int keys = store.GetInt(Keys.LevelChestValue), stars = store.GetInt(Keys.StartStarCount);
            seen.Add($"round {round}: {done} done; step {n}, NewLevel {newLevel}, keys {keys}, stars {stars}");
            string said = string.Join("\n", seen);
            // Step n reported and not yet applied (NewLevel 1), or applied whole (NewLevel 0).
            int applied = newLevel == 0 ? n : n - 1;
            Assert.True(newLevel is 0 or 1, said);
            Assert.Equal(applied, stars);
            Assert.Equal(n == 0 ? 0 : (n - 1) % UserEngagement.MaxKeys + (newLevel == 0 ? 1 : 0), keys);
        }
    }

    /// <summary>Kills the child a few milliseconds after its <paramref name="steps"/>th finished step; the steps it finished.</summary>
    static int RunAndKill(string dir, int steps, int extraMs) =>
        ChildKill.Run(typeof(NewLevelKillTests), nameof(ChildStepper), FolderVariable, dir,
            lines => lines.Count(l => l == "done") >= steps, "the child stepped too slowly", extraMs).Count(l => l == "done");
}

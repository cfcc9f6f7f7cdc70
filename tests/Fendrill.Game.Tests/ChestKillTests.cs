using System.Diagnostics;
using System.Globalization;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A treasure chest pays exactly one deal however the game is killed while it deals. The child
/// is this test assembly run again by <c>dotnet test</c>, picking <see cref="ChildOpener"/>: it
/// starts the game on a save with ten keys, opens the chest, runs until the phase it was given,
/// writes the deal it holds and waits to be killed (SIGKILL). The parent then starts the game
/// on the same save, as a player would, and reads what was paid; a second opening deals nothing.
/// </summary>
public sealed class ChestKillTests : IDisposable
{
    const int StartCoins = 20;
    const string FolderVariable = "FENDRILL_CHEST_CHILD_FOLDER", PhaseVariable = "FENDRILL_CHEST_CHILD_PHASE";

    string? folder;

    public void Dispose()
    {
        if (folder != null)
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [ChildFact(FolderVariable)]
    public void ChildOpener()
    {
        string dir = ChildKill.Folder(FolderVariable);
        string phase = Environment.GetEnvironmentVariable(PhaseVariable)!;
        using var ack = ChildKill.OpenAcks(dir);
        using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
        using var host = Start(store);
        // A deal of three cards, so a kill can come between two of them.
        Rng.Seed(Enumerable.Range(0, 100).First(n => Treasure.Draw(new RandomSource(n), Array.Empty<int>()).Items.Length == 3));
        UserEngagement.instance.OpenTreasureHunt();
        var treasure = UserEngagement.instance.treasureOpenPanel.GetComponent<Treasure>()!;
        double opened = host.ScaledTimeNow;
        Func<bool> reached = phase switch
        {
            // Half-way down, before the box opens.
            "before" => () => host.ScaledTimeNow > opened + 0.5,
            "drawn" => () => treasure.deal != null,
            "card1" => () => treasure.deal != null && treasure.deal.Paid == 1,
            _ => () => treasure.deal != null && treasure.deal.Done,
        };
        var until = Stopwatch.StartNew();
        while (!reached() && until.Elapsed < ChildKill.Limit) host.Step(1);
        var deal = treasure.deal;
        if (deal != null) ack.WriteLine("deal " + string.Join(",", deal.Items) + " " + string.Join(",", deal.Amounts.Select(a => a.ToString(CultureInfo.InvariantCulture))));
        ack.WriteLine("stop");
        Thread.Sleep(ChildKill.Limit);
    }

    /// <summary>The game on <paramref name="store"/>, on the map once its engagement checks have run.</summary>
    static GameHost Start(IKeyValueStore store)
    {
        GameSetup.Register();
        var host = new GameHost(new HostOptions { Seed = 1, Store = store });
        host.SetWindowSize(540, 960);
        store.SetInt(Keys.LoadSplash, 1);
        GameStart.Install(host);
        host.Scenes.LoadNow(GameStart.FirstScene);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Index == GameScenes.Map && UserEngagement.instance != null
            && GameController.instance != null, 10f), "the map");
        host.Step(3);
        return host;
    }

    public static TheoryData<string> Phases => new() { "before", "drawn", "card1", "last" };

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_chest_killed_while_it_deals_pays_one_deal_at_the_next_start_and_never_another(string phase)
    {
        folder = Directory.CreateTempSubdirectory("fendrill-chest-kill-").FullName;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db")))
        {
            store.SetInt(Keys.Lauched, 1);
            store.SetInt(Keys.Lifes, 5);
            store.SetInt(Keys.Gems, StartCoins);
            foreach (var b in ChestReward.BoosterPool) store.SetInt(b, 0);
            for (int i = 1; i < 20; i++) store.SetInt(Keys.StarsOf(i), 1);
            store.SetInt(Keys.OpenLevel, 20);
            store.SetInt(Keys.LevelChestOn, 1);
            store.SetInt(Keys.LevelChestValue, 10);
            store.SetString(Keys.LevelChestTarget, SaveDates.Format(DateTime.UtcNow.AddHours(30)));
        }

        var deal = RunAndKill(folder, phase);
        Assert.Equal(phase == "before", deal == null);
        if (deal != null) Assert.Equal(3, deal.Value.Items.Length);

        var log = new RecordingLogSink();
        var previous = Log.Sink;
        Log.Sink = log;
        Log.ForceEnabled = true;
        try
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(folder, "save.db"));
            using var host = Start(store);
            int Coins() => store.GetInt(Keys.Gems);
            int Boosters() => ChestReward.BoosterPool.Sum(b => store.GetInt(b));
            Assert.False(store.HasKey(Keys.ChestDeal));
            if (deal == null)
            {
                // Killed before the box opened: nothing paid, the chest whole, and it opens once.
                Assert.Equal((StartCoins, 0, 10), (Coins(), Boosters(), store.GetInt(Keys.LevelChestValue)));
                UserEngagement.instance.OpenTreasureHunt();
                var treasure = UserEngagement.instance.treasureOpenPanel.GetComponent<Treasure>()!;
                Assert.True(host.RunUntil(() => treasure.closebtn.ActiveSelf, 8f));
                deal = (treasure.deal!.Items.ToArray(), treasure.deal.Amounts.ToArray());
                treasure.Close();
            }
            else Assert.Equal(phase == "last" ? 0 : 1, log.Lines.Count(l => l.Line.Contains("Chest deal")));

            var (items, amounts) = deal.Value;
            int coins = StartCoins + amounts[0], boosters = amounts.Skip(1).Sum();
            Assert.Equal((coins, boosters), (Coins(), Boosters()));
            for (int i = 1; i < items.Length; i++) Assert.True(store.GetInt(items[i]) >= amounts[i], items[i]);
            Assert.False(store.HasKey(Keys.ChestDeal));

            // The hunt is over: the chest has no keys and a second opening deals nothing.
            Assert.Equal(0, store.GetInt(Keys.LevelChestValue));
            UserEngagement.instance.OpenTreasureHunt();
            host.RunFor(6);
            Assert.False(UserEngagement.instance.treasureOpenPanel.ActiveSelf);
            Assert.Equal((coins, boosters), (Coins(), Boosters()));
        }
        finally
        {
            Log.Sink = previous;
            Log.ForceEnabled = false;
        }
    }

    /// <summary>Starts the child, waits for it to reach the phase and kills it; the deal it held, if any.</summary>
    static (string[] Items, int[] Amounts)? RunAndKill(string dir, string phase)
    {
        var lines = ChildKill.Run(typeof(ChestKillTests), nameof(ChildOpener), FolderVariable, dir,
            acks => acks.Contains("stop"), "the child never reached its phase", 0, (PhaseVariable, phase));
        var dealt = lines.FirstOrDefault(l => l.StartsWith("deal ", StringComparison.Ordinal));
        if (dealt == null) return null;
        var parts = dealt.Split(' ');
        return (parts[1].Split(','), parts[2].Split(',').Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray());
    }
}

using System.Runtime.CompilerServices;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A game world that ends leaves nothing behind: none of its handlers of the game's static
/// events runs again, and nothing keeps it reachable (a front end or a test run makes many).
/// </summary>
public class HostTeardownTests : IDisposable
{
    readonly RecordingLogSink logs = new();
    readonly ILogSink previousSink;

    public HostTeardownTests()
    {
        previousSink = Log.Sink;
        Log.Sink = logs;
        Log.ForceEnabled = true;
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        Log.ForceEnabled = false;
    }

    // Started and ended in a method of its own, so no local of the test keeps the world reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Host, WeakReference Keeper) PlayAndEnd(int scene, IKeyValueStore store)
    {
        GameSetup.Register();
        var host = new GameHost(new HostOptions { Seed = 7, Store = store });
        GameScenes.Register(host);
        store.SetInt(Keys.OpenLevel, 1);
        host.Scenes.LoadNow(scene);
        host.RunFor(1f);
        var keeper = new WeakReference(InitScript.Instance);
        Assert.True(InitScript.Instance != null);
        host.Dispose();
        return (new WeakReference(host), keeper);
    }

    [Theory]
    [InlineData(GameScenes.Map)]
    [InlineData(GameScenes.Game)]
    public void A_disposed_game_host_hears_no_more_events_and_can_be_collected(int scene)
    {
        var store = new MemoryKeyValueStore();
        var (host, keeper) = PlayAndEnd(scene, store);
        Assert.NotEqual("", store.GetString(Keys.DateOfExit)); // the keeper's quit path ran
        logs.Clear();

        // The start screen's keeper listened for a level button; once its world ended it must not answer.
        LevelsMap.OnLevelSelected(7);
        Assert.Equal(1, store.GetInt(Keys.OpenLevel));
        Assert.True(logs.Lines.Count == 0, string.Join("\n", logs.Lines.Select(l => l.Line)));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(keeper.IsAlive, "the ended world's keeper is still reachable");
        Assert.False(host.IsAlive, "the ended host is still reachable");
    }
}

using System.Runtime.CompilerServices;
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

public class HostLifetimeTests
{
    static readonly List<string> Journal = new();

    /// <summary>Hears a static event and never lets go of it, as a careless singleton would.</summary>
    sealed class Listener : Behaviour
    {
        public static event Action? Ping;
        public static void RaisePing() => Ping?.Invoke();
        public static void ResetStatics() => Ping = null;

        protected internal override void Awake() => Ping += () => Journal.Add($"{Owner.RawName}:ping");
        protected internal override void OnApplicationQuit() => Journal.Add($"{Owner.RawName}:quit");
        protected internal override void OnDisable() => Journal.Add($"{Owner.RawName}:disable");
        protected internal override void OnDestroy() => Journal.Add($"{Owner.RawName}:destroy");
    }

    static HostLifetimeTests() => StaticReset.Register(Listener.ResetStatics);

    // A world of its own in a method of its own, so no local of the test keeps it reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference RunAndEnd(bool shutdownFirst)
    {
        var host = new GameHost();
        var a = new GameObject("a");
        a.AddComponent<Listener>();
        GameObject.CreateChild("a1", a.Transform).AddComponent<Listener>();
        new GameObject("b").AddComponent<Listener>();
        host.Step(2);
        Listener.RaisePing();
        Assert.Equal(new[] { "a:ping", "a1:ping", "b:ping" }, Journal);
        Journal.Clear();

        if (shutdownFirst) host.Shutdown(); // the window's way: shut down, then dispose
        host.Dispose();
        return new WeakReference(host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ending_a_host_runs_its_quit_and_destroy_path_once_and_lets_its_world_go(bool shutdownFirst)
    {
        Journal.Clear();
        var host = RunAndEnd(shutdownFirst);

        // Quit for every live behaviour, then root by root: the subtree switched off, then destroyed.
        Assert.Equal(new[]
        {
            "a:quit", "a1:quit", "b:quit",
            "a:disable", "a1:disable", "a:destroy", "a1:destroy",
            "b:disable", "b:destroy",
        }, Journal);
        Assert.Null(GameHost.Current);

        Journal.Clear();
        Listener.RaisePing(); // the static resets ran: no handler of the ended world is left
        Assert.Empty(Journal);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(host.IsAlive, "an ended host is still reachable");
    }
}

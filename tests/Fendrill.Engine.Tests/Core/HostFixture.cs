/*
 * Gives a test its own GameHost and a component that logs its callbacks. xUnit builds the test
 * class anew for each test, so the constructor and Dispose surround it. The log sink, the journal
 * and the time scale are static and would carry over between tests, so the constructor sets them
 * up afresh.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

/// <summary>A fresh host per test, with log lines captured.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly GameHost Host;
    protected readonly RecordingLogSink Logs = new();
    readonly ILogSink previousSink;

    protected HostTest()
    {
        previousSink = Log.Sink;
        Log.Sink = Logs;
        Log.ForceEnabled = true;
        Host = new GameHost(new HostOptions { Seed = 7 });
        Probe.Journal.Clear();
        Time.TimeScale = 1;
    }

    public void Dispose()
    {
        // The host goes first, so that lines logged during its shutdown still reach the captured
        // sink.
        Host.Dispose();
        Log.Sink = previousSink;
        Log.ForceEnabled = false;
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every callback it gets into a shared journal as "name:Callback".</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "";

    /// <summary>
    /// RawName is used because Name throws on a destroyed object.
    /// </summary>
    string L => Label.Length > 0 ? Label : Owner.RawName;

    protected internal override void Awake() => Journal.Add($"{L}:Awake");
    protected internal override void OnEnable() => Journal.Add($"{L}:OnEnable");
    protected internal override void Start() => Journal.Add($"{L}:Start");
    protected internal override void FixedUpdate() => Journal.Add($"{L}:FixedUpdate");
    protected internal override void Update() => Journal.Add($"{L}:Update");
    protected internal override void LateUpdate() => Journal.Add($"{L}:LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{L}:OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{L}:OnDestroy");
}

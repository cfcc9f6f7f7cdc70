/*
 * Pins the order in which a frame runs callbacks, routines and delayed calls, and checks that
 * callbacks inherited from a base behaviour still run. Test behaviours append a word to a log from
 * each callback, the tests advance Host by frames of 0.02 seconds, and the whole log is compared,
 * so an extra or missing call fails as well.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

public class FramePhaseTests : HostTest
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void Start()
        {
            Log.Add("Start");
            StartRoutine(Waits());
            // The delay is shorter than one frame, yet the call is expected in the second frame,
            // after the routine's step and before LateUpdate.
            Invoke(nameof(Delayed), 0.01f);
        }
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        void Delayed() => Log.Add("Invoke");

        IEnumerator Waits()
        {
            // Passes through the three waits in turn. Null resumes after Update in frame two; the
            // fixed-step and end-of-frame waits both finish in frame three, so three frames show
            // each wait once.
            while (true)
            {
                yield return null;
                Log.Add("NextFrame");
                yield return WaitFixedStep.Instance;
                Log.Add("FixedWait");
                yield return WaitEndOfFrame.Instance;
                Log.Add("EndOfFrame");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var r = new GameObject("R").AddComponent<Recorder>();
        Host.Frame(0.02f); // one fixed step a frame; Start flushes before it
        Host.Frame(0.02f);
        Host.Frame(0.02f);
        Assert.Equal(new[]
        {
            "Start", "FixedUpdate", "Update", "LateUpdate",
            "FixedUpdate", "Update", "NextFrame", "Invoke", "LateUpdate",
            "FixedUpdate", "FixedWait", "Update", "LateUpdate", "EndOfFrame",
        }, r.Log);
    }

    // The frame calls only the callbacks a type has of its own; one inherited from a game base class counts.
    class Mover : Behaviour
    {
        public readonly List<string> Log = new();
        protected internal override void Update() => Log.Add("Update");
    }

    sealed class Walker : Mover { }

    /// <summary>
    /// Mixes callbacks of its own with the inherited Update, all writing to the one inherited log.
    /// </summary>
    sealed class Runner : Mover
    {
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
    }

    [Fact]
    public void Callbacks_inherited_from_a_base_behaviour_still_run()
    {
        var walker = new GameObject("W").AddComponent<Walker>();
        var runner = new GameObject("R").AddComponent<Runner>();
        Host.Frame(0.02f);
        Assert.Equal(new[] { "Update" }, walker.Log);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, runner.Log);
    }
}

/*
 * Pins down the order of phases within a frame by logging one component's callbacks over three
 * frames. In Start the component also begins a coroutine and a timed call, so their places among
 * the updates show up in the same log.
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
            // The delay is shorter than a frame, yet the call first appears in the second frame,
            // after the coroutine's resume.
            Invoke(nameof(Delayed), 0.01f);
        }
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        void Delayed() => Log.Add("Invoke");

        IEnumerator Waits()
        {
            // The three waits spread over the frames: the first resumes after Update in frame 2,
            // the fixed wait after FixedUpdate in frame 3, and the last after LateUpdate in that
            // same frame.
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
}

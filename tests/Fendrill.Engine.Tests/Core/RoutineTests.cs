/*
 * Checks when routines, delayed calls and by-name messages run, against a clock the tests drive by
 * hand. Most tests put a bare behaviour on a new object, start an iterator that writes to captured
 * variables, move time on with Host.Step, Host.Frame or Host.RunFor, then compare the record.
 * StartRoutine runs the body up to its first wait inside the call, so the time scale, the scenes
 * and the captured variables must be set before it. What follows a wait is expected only once the
 * host runs frames.
 */
using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

public class RoutineTests : HostTest
{
    sealed class Owner : Behaviour { }

    /// <summary>
    /// Makes a new object on each call, so routines of one test share an owner only when the test
    /// reuses the returned component.
    /// </summary>
    Owner MakeOwner(string name = "Owner") => new GameObject(name).AddComponent<Owner>();

    [Fact]
    public void Starting_runs_the_body_at_once_up_to_its_first_wait()
    {
        var o = MakeOwner();
        var seen = new List<int>();
        IEnumerator Body() { seen.Add(1); yield return null; seen.Add(2); }
        o.StartRoutine(Body());
        Assert.Equal(new[] { 1 }, seen);
        Host.Step();
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    /// <summary>
    /// The rows sit close on either side of each due time. With scale 0.5, 0.9 s of running gives
    /// 0.45 s of scaled time, still short of 0.5. The last row needs the extra 0.01 s: one frame of
    /// 1/60 s (about 0.017) is shorter than a fixed step of 0.02 s, while 0.027 s covers one.
    /// </summary>
    public static TheoryData<object, float, float, bool> Waits => new()
    {
        // wait, time scale, seconds run, done?
        { new WaitSeconds(0), 0f, 1f / 60, true },        // zero seconds: next frame, even when time stands still
        { new WaitSeconds(0.00001f), 1f, 1f / 60, true },
        { new WaitSeconds(0.5f), 0f, 5f, false },          // scaled time stopped
        { new WaitSeconds(0.5f), 1f, 0.45f, false },
        { new WaitSeconds(0.5f), 1f, 0.52f, true },
        { new WaitSeconds(0.5f), 0.5f, 0.9f, false },
        { new WaitRealSeconds(0.5f), 0f, 0.52f, true },    // real time goes on
        { WaitFixedStep.Instance, 0f, 2f, false },         // no fixed steps at time scale 0
        { WaitFixedStep.Instance, 1f, 1f / 60 + 0.01f, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_complete_by_their_own_clock(object wait, float timeScale, float seconds, bool done)
    {
        var o = MakeOwner();
        bool finished = false;
        IEnumerator Body() { yield return wait; finished = true; }
        // Set before the start, because the wait is created and begins inside StartRoutine.
        Time.TimeScale = timeScale;
        o.StartRoutine(Body());
        Assert.False(finished);
        Host.RunFor(seconds);
        Assert.Equal(done, finished);
    }

    /// <summary>
    /// A zero wait must still cost one frame; otherwise a loop that yields zero waits could spin
    /// forever within a single frame.
    /// </summary>
    [Fact]
    public void A_wait_never_completes_in_the_frame_it_was_made()
    {
        var o = MakeOwner();
        // Starts at -1 so that a body that never resumes fails the comparison too.
        int frameDone = -1;
        int frameStarted = Host.FrameCount;
        IEnumerator Body() { yield return new WaitSeconds(0); frameDone = Time.FrameCount; }
        o.StartRoutine(Body());
        Host.Step();
        Assert.Equal(frameStarted + 1, frameDone);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_once_per_step_even_when_a_frame_runs_several()
    {
        var o = MakeOwner();
        var deltas = new List<float>();
        IEnumerator Body()
        {
            while (true)
            {
                yield return WaitFixedStep.Instance;
                // Read inside the routine, since DeltaTime must show the fixed step while a fixed
                // step is being run, not the 0.1 s of the whole frame.
                deltas.Add(Time.DeltaTime);
            }
        }
        o.StartRoutine(Body());
        Host.Frame(0.1f); // five fixed steps in one frame
        Assert.Equal(5, deltas.Count);
        Assert.All(deltas, d => Assert.Equal(Time.FixedStep, d));
    }

    [Fact]
    public void Shared_wait_objects_serve_many_routines_and_due_routines_resume_in_registration_order()
    {
        var o = MakeOwner();
        // The three bodies yield this one instance in the same frame, so they come due together
        // and only the order of registration can decide the list.
        var shared = new WaitSeconds(0.1f);
        var order = new List<string>();
        IEnumerator Body(string name) { yield return shared; order.Add(name); }
        o.StartRoutine(Body("a"));
        o.StartRoutine(Body("b"));
        o.StartRoutine(Body("c"));
        Host.RunFor(0.2f);
        Assert.Equal(new[] { "a", "b", "c" }, order);
    }

    [Fact]
    public void End_of_frame_and_until_waits()
    {
        var o = MakeOwner();
        var log = new List<string>();
        bool flag = false;
        // The second wait is made at the end of a frame, and that same frame must not satisfy it:
        // the entries read f + 1 and f + 2, not f + 1 twice.
        IEnumerator EndOfFrame() { yield return WaitEndOfFrame.Instance; log.Add($"eof@{Time.FrameCount}"); yield return WaitEndOfFrame.Instance; log.Add($"eof@{Time.FrameCount}"); }
        IEnumerator Until() { yield return new WaitUntil(() => flag); log.Add("until"); }
        int f = Host.FrameCount;
        o.StartRoutine(EndOfFrame());
        o.StartRoutine(Until());
        // Three frames leave room for a third entry, so the exact list below also proves that the
        // until routine stays parked while its flag is false.
        Host.Step(3);
        Assert.Equal(new[] { $"eof@{f + 1}", $"eof@{f + 2}" }, log);
        // The condition is a closure over this variable and is asked again as frames run, so
        // changing it here is enough to release the routine.
        flag = true;
        Host.Step();
        Assert.Contains("until", log);
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_a_nested_routine_runs_inline()
    {
        var o = MakeOwner();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer done"); }
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad routine"); }
        // Started ahead of the outer routine, so its exception comes up first when both are due in
        // the same frame, and the outer one must still get its turn.
        o.StartRoutine(Bad());
        var outer = o.StartRoutine(Outer());
        // The nested body has already reached its own first wait: yielding an iterator enters it
        // within the same call, with no frame spent.
        Assert.Equal(new[] { "inner" }, log);
        Host.Step(2);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, log);
        Assert.False(outer.IsRunning);
        // The exception ends up in the log instead of leaving Host.Step, which would have failed
        // the test earlier.
        Assert.True(Logs.Contains("bad routine"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_does_not_throw()
    {
        var o = MakeOwner();
        o.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        // The caller still gets a handle it can query, not null, although the body was never
        // entered.
        var handle = o.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_on_a_kept_object_survives_the_scene_load_it_asks_for()
    {
        Host.Scenes.Register(0, "a", () => new GameObject("InA"));
        Host.Scenes.Register(1, "b", () => new GameObject("InB"));
        Host.Scenes.LoadNow(0);
        var keeper = MakeOwner("Keeper");
        // Takes the component, yet the object it sits on is what must outlive the load.
        EngineObject.DontDestroyOnLoad(keeper);
        var scene = new GameObject("Doomed").AddComponent<Owner>();
        var log = new List<string>();
        IEnumerator Switch() { SceneManager.LoadScene(1); log.Add("asked"); yield return new WaitSeconds(0.1f); log.Add($"now in {SceneManager.ActiveScene.Name}"); }
        IEnumerator Forever() { while (true) yield return null; }
        var doomed = scene.StartRoutine(Forever());
        keeper.StartRoutine(Switch());
        // The body has already asked for scene 1 by now, but the load is deferred. Switching at
        // once would tear down the old scene in the middle of the routine that asked for it.
        Assert.Equal("a", SceneManager.ActiveScene.Name);
        Host.RunFor(0.2f);
        Assert.Equal(new[] { "asked", "now in b" }, log);
        Assert.False(doomed.IsRunning);
        // Compared with == and not Assert.Null, because the engine overloads == so that destroyed
        // objects count as null.
        Assert.True(GameObject.Find("InA") == null);
        Assert.True(GameObject.Find("InB") != null);
        Assert.True(keeper != null);
    }

    sealed class Delayed : Behaviour
    {
        public int Calls;
        public object? Got;
        /// <summary>
        /// Reached only through the string given to Invoke, so renaming it compiles but breaks the
        /// delayed call.
        /// </summary>
        void Ping() => Calls++;
        void Take(string s) => Got = s;
    }

    [Fact]
    public void Delayed_calls_follow_scaled_time_survive_deactivation_and_end_with_their_owner()
    {
        var d = new GameObject("D").AddComponent<Delayed>();
        d.Invoke("Ping", 0.5f);
        d.Invoke("NoSuchMethod", 0.1f);
        Host.RunFor(0.4f);
        Assert.Equal(0, d.Calls);
        d.GameObject.SetActive(false);
        // Brings the total to 0.6 s, past the 0.5 s delay, with the object inactive: deactivation
        // neither cancels nor pauses the call.
        Host.RunFor(0.2f);
        Assert.Equal(1, d.Calls);
        // An unknown method name is reported in the log and does not throw.
        Assert.True(Logs.Contains("NoSuchMethod"));

        d.GameObject.SetActive(true);
        d.Invoke("Ping", 0.1f);
        // Destroyed before the 0.1 s are up, so the pending call is dropped and the count stays at
        // 1.
        EngineObject.Destroy(d.GameObject);
        Host.RunFor(0.3f);
        Assert.Equal(1, d.Calls);
    }

    /// <summary>
    /// The two overloads show that the message's argument, or the lack of one, picks the method.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        void Hello() => Heard.Add("hello");
        void Hello(string who) => Heard.Add("hello " + who);
    }

    [Fact]
    public void A_message_reaches_every_component_of_that_object_only()
    {
        var parent = new GameObject("Parent");
        var a = parent.AddComponent<Listener>();
        var b = parent.AddComponent<Listener>();
        var child = GameObject.CreateChild("Child", parent.Transform).AddComponent<Listener>();
        parent.SendMessage("Hello");
        parent.SendMessage("Hello", "you");
        // A name no component handles is ignored: it neither throws nor adds to a list.
        parent.SendMessage("Unknown");
        Assert.Equal(new[] { "hello", "hello you" }, a.Heard);
        Assert.Equal(new[] { "hello", "hello you" }, b.Heard);
        Assert.Empty(child.Heard);
    }

    [Fact]
    public void Time_scale_scales_the_frame_delta_and_the_fixed_steps()
    {
        var o = MakeOwner();
        int steps = 0;
        IEnumerator Count() { while (true) { yield return WaitFixedStep.Instance; steps++; } }
        o.StartRoutine(Count());
        Time.TimeScale = 0.5f;
        Host.RunFor(1f);
        // One second at half speed is 0.5 s of scaled time, or 25 steps of 0.02 s; one step either
        // way is allowed for rounding.
        Assert.InRange(steps, 24, 26);
        Assert.Equal(0.5f / 60, Time.DeltaTime, 5);
        // A very long frame is cut to MaxFrameDelta, and the cut applies to the unscaled delta as
        // well.
        Host.Frame(5f);
        Assert.Equal(Time.MaxFrameDelta, Time.UnscaledDeltaTime, 5);
    }
}

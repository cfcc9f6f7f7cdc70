/*
 * Checks when objects and components get their callbacks: on activation, on the first frame, after
 * an exception, on destruction and while a scene is built. The tests put components on objects,
 * advance the host with Step or RunFor, and compare the journal that Probe fills, or a list kept
 * by one of the small behaviours here. HostTest empties the journal before a test, and some tests
 * clear it midway so that only later entries count.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

public class LifecycleTests : HostTest
{
    /// <summary>
    /// The object is switched off before the probe is added. The other way round, the probe would
    /// wake at once and leave entries in the journal.
    /// </summary>
    static GameObject Make(string name, Transform? parent = null, bool active = true)
    {
        var go = parent is null ? new GameObject(name) : GameObject.CreateChild(name, parent);
        if (!active) go.SetActive(false);
        go.AddComponent<Probe>();
        return go;
    }

    [Fact]
    public void Awake_and_enable_run_parent_first_and_start_waits_for_the_next_flush()
    {
        var parent = new GameObject("P");
        // Building under an inactive parent holds back both Awakes, so a single activation
        // releases them together and their order can be seen.
        parent.SetActive(false);
        parent.AddComponent<Probe>();
        var child = Make("C", parent.Transform);
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "P:Awake", "P:OnEnable", "C:Awake", "C:OnEnable" }, Probe.Journal);

        Host.Step();
        // The first four entries are those checked above. The two Starts follow directly, so both
        // come before any update.
        Assert.Equal(new[] { "P:Start", "C:Start" }, Probe.Journal.Skip(4).Take(2));
        Assert.True(Probe.Journal.IndexOf("C:Start") < Probe.Journal.IndexOf("P:Update"));

        Probe.Journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "P:OnDisable", "C:OnDisable" }, Probe.Journal);
    }

    [Fact]
    public void An_object_that_stays_inactive_gets_no_callbacks_and_repeating_a_flag_fires_nothing()
    {
        var go = Make("Hidden", active: false);
        Host.Step(3);
        Assert.Empty(Probe.Journal);

        go.SetActive(true);
        go.SetActive(true);
        Host.Step();
        Assert.Single(Probe.Journal, "Hidden:Awake");
        Assert.Single(Probe.Journal, "Hidden:OnEnable");
        Assert.Single(Probe.Journal, "Hidden:Start");

        go.SetActive(false);
        go.SetActive(true);
        Host.Step();
        Assert.Single(Probe.Journal, "Hidden:Start"); // once per lifetime
        Assert.Single(Probe.Journal, "Hidden:Awake");
        // Switching off and on again repeats only OnEnable, which now counts two; Awake and Start
        // stay at one.
        Assert.Equal(2, Probe.Journal.Count(e => e == "Hidden:OnEnable"));
    }

    sealed class Spawner : Behaviour
    {
        public Probe? Spawned;
        public bool StartedWhenSeen;
        protected internal override void Update()
        {
            if (Spawned != null) return;
            var go = new GameObject("Spawned");
            Spawned = go.AddComponent<Probe>();
            // Read right after AddComponent, to show that Start does not run inside that call.
            StartedWhenSeen = Spawned.Started;
        }
    }

    [Fact]
    public void A_component_made_during_update_starts_before_the_next_fixed_step()
    {
        var s = new GameObject("S").AddComponent<Spawner>();
        Host.Step(); // Spawner starts and spawns
        Assert.False(s.StartedWhenSeen);
        Host.Step();
        int start = Probe.Journal.IndexOf("Spawned:Start"), fixedStep = Probe.Journal.IndexOf("Spawned:FixedUpdate");
        Assert.True(start >= 0);
        // An index of -1 means that no fixed step has reached the probe yet, which is accepted; if
        // one has, Start must come before it.
        Assert.True(fixedStep < 0 || start < fixedStep);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_routines()
    {
        var go = new GameObject("R");
        var p = go.AddComponent<Probe>();
        int ticks = 0;
        p.StartRoutine(Ticker(() => ticks++));
        Host.Step();
        p.Enabled = false;
        Probe.Journal.Clear();
        // Comparing with this count keeps the test independent of whether the first tick happens
        // inside StartRoutine or in the first step.
        int before = ticks;
        Host.Step(3);
        Assert.DoesNotContain("R:Update", Probe.Journal);
        Assert.Equal(before + 3, ticks);

        go.SetActive(false);
        go.SetActive(true);
        int afterReactivate = ticks;
        Host.Step(3);
        // Disabling the component left the routine running, but deactivating the object ends it,
        // and activating the object again does not bring it back.
        Assert.Equal(afterReactivate, ticks); // ended for good when the object went inactive
    }

    static System.Collections.IEnumerator Ticker(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_ends_only_its_own_callback()
    {
        new GameObject("Bad").AddComponent<Thrower>();
        new GameObject("Good").AddComponent<Probe>();
        Host.Step(2);
        // Two frames give two updates even though the other component throws in both; the
        // exception ends up in the log instead of leaving Step.
        Assert.Equal(2, Probe.Journal.Count(e => e == "Good:Update"));
        Assert.True(Logs.Contains("boom"));
    }

    sealed class SelfDestroyer : Behaviour
    {
        /// <summary>
        /// Static, so the test can read it after the object is gone, and must clear it before use.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected internal override void Awake() { Seen.Add("Awake"); Destroy(GameObject); }
        protected internal override void Start() => Seen.Add("Start");
        protected internal override void Update() => Seen.Add("Update");
        protected internal override void OnDestroy() => Seen.Add("OnDestroy");
    }

    [Fact]
    public void A_copy_that_destroys_itself_in_awake_gets_no_start_or_update_but_does_get_destroyed()
    {
        SelfDestroyer.Seen.Clear();
        var go = new GameObject("Dup");
        go.AddComponent<SelfDestroyer>();
        Host.Step(2);
        Assert.Equal(new[] { "Awake", "OnDestroy" }, SelfDestroyer.Seen);
        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // null.
        Assert.True(go == null);
    }

    [Fact]
    public void Destroyed_objects_stay_visible_until_the_end_of_the_frame_then_read_as_null()
    {
        var a = new GameObject("A") { Tag = "Item" };
        var b = new GameObject("B") { Tag = "Item" };
        var probe = a.AddComponent<Probe>();
        Host.Step();

        // Destroy only marks the object. Until the next Step has finished it can still be found by
        // tag, and its name can be read.
        EngineObject.Destroy(a);
        Assert.True(a != null);
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("Item"));
        Assert.Equal("A", a.Name);

        Host.Step();
        Assert.True(a == null);
        Assert.False(a);
        // The component goes with its object, although only the object was passed to Destroy.
        Assert.True(probe == null);
        Assert.False(a.IsAlive);
        Assert.Equal(new[] { b }, GameObject.FindGameObjectsWithTag("Item"));
        Assert.Throws<ObjectDestroyedException>(() => a.Name);
        // OnDisable comes before OnDestroy, and both occur once.
        Assert.Equal(new[] { "A:OnDisable", "A:OnDestroy" }, Probe.Journal.Where(e => e is "A:OnDisable" or "A:OnDestroy"));
    }

    [Fact]
    public void A_delayed_destroy_follows_scaled_time_and_freezes_at_time_scale_zero()
    {
        var go = new GameObject("Later");
        EngineObject.Destroy(go, 0.5f);
        Host.RunFor(0.4f);
        Assert.True(go != null);
        Time.TimeScale = 0;
        // These 2 s add nothing to the delay while the scale is 0. Counted time is 0.4 s before
        // and 0.2 s after, and 0.6 s passes the 0.5 s limit.
        Host.RunFor(2f);
        Assert.True(go != null);
        Time.TimeScale = 1;
        Host.RunFor(0.2f);
        Assert.True(go == null);
    }

    [Fact]
    public void Starts_of_a_built_scene_run_only_after_every_awake()
    {
        var order = new List<string>();
        // First can find Second in its Awake although Second is created later, so Awakes wait
        // until the build function has returned. Setting Log after AddComponent relies on this
        // too: an immediate Awake would write to the component's default list.
        Host.Scenes.Register(0, "test", () =>
        {
            var first = new GameObject("First");
            first.AddComponent<Finder>().Log = order;
            var second = new GameObject("Second");
            second.AddComponent<Finder>().Log = order;
        });
        Host.Scenes.LoadNow(0);
        Host.Step();
        Assert.Equal(new[] { "First:Awake:found Second", "Second:Awake:found Second", "First:Start", "Second:Start" }, order);
    }

    sealed class Finder : Behaviour
    {
        public List<string> Log = new();
        protected internal override void Awake() => Log.Add($"{Owner.RawName}:Awake:{(GameObject.Find("Second") != null ? "found Second" : "missing")}");
        protected internal override void Start() => Log.Add($"{Owner.RawName}:Start");
    }
}

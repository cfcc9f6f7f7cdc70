/*
 * Checks the object model: copying templates, finding objects and components, loading scenes,
 * transform arithmetic, pointer and key input, and the clearing of static state between hosts.
 * Most tests build a few objects, advance the host with Step and read the result through the
 * public API. Input and scene loads are only requested by a call and take effect in a later Step,
 * so the order of calls and steps matters in those tests. The statics test is the exception to the
 * shared fixture, as it creates two hosts of its own.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Core;

public class ObjectModelTests : HostTest
{
    /// <summary>
    /// Holds the kinds of reference a copy has to deal with: to a child, to itself, to an object
    /// outside, and inside a list and an array. Start adds 100 to Colour, so the number tells
    /// whether Start has run.
    /// </summary>
    sealed class Piece : Behaviour
    {
        public GameObject? Sprite;        // inside the template
        public Piece? Self;
        public GameObject? Board;         // outside the template
        public List<GameObject> Parts = new();
        public GameObject[] Slots = Array.Empty<GameObject>();
        public int Colour;
        public bool StartedAtCopy;
        protected internal override void Start() => Colour += 100;
    }

    static GameObject BuildTemplate(GameObject board)
    {
        var root = GameObject.CreateTemplate("Item");
        root.Tag = "Item";
        var sprite = GameObject.CreateChild("sprite", root.Transform);
        var p = root.AddComponent<Piece>();
        p.Sprite = sprite;
        p.Self = p;
        p.Board = board;
        p.Parts.Add(sprite);
        // The array mixes an inner and an outer object, so remapping has to be decided per
        // element.
        p.Slots = new[] { sprite, board };
        p.Colour = 3;
        return root;
    }

    [Fact]
    public void Instantiate_copies_the_tree_renames_the_root_and_remaps_inner_references_only()
    {
        var board = new GameObject("Board");
        var template = BuildTemplate(board);
        // Gives a wrongly active template the chance to run Start; Colour would then be 103 and
        // the copy would not read 3.
        Host.Step();

        var copy = EngineObject.Instantiate(template);
        var p = copy.GetComponent<Piece>()!;
        // The copy is itself copied, which adds the suffix a second time instead of recognising
        // the first.
        var again = EngineObject.Instantiate(copy);

        Assert.Equal("Item(Clone)", copy.Name);
        Assert.Equal("Item(Clone)(Clone)", again.Name);
        Assert.Equal("Item", copy.Tag);
        // References into the template must lead to the matching parts of the copy. Left alone,
        // the copy would change the template's sprite.
        Assert.Same(copy.Transform.GetChild(0).GameObject, p.Sprite);
        Assert.Same(p, p.Self);
        // The board is not part of the copied tree, so both pieces go on sharing it.
        Assert.Same(board, p.Board);
        Assert.Same(p.Sprite, p.Parts[0]);
        // The list itself must be new: with a shared one, adding a part to the copy would also add
        // it to the template.
        Assert.NotSame(template.GetComponent<Piece>()!.Parts, p.Parts);
        Assert.Equal(new[] { p.Sprite, board }, p.Slots);
        Assert.Equal(3, p.Colour);
        Assert.NotEqual(template.GetComponent<Piece>()!.GetHashCode(), p.GetHashCode());
        Assert.True(p.Awoken);
        Assert.False(p.Started); // Start comes at the next flush, never inside Instantiate
        Host.Step();
        // 3 from the template plus 100 from the copy's own single Start.
        Assert.Equal(103, p.Colour);
    }

    [Fact]
    public void Templates_get_no_callbacks_and_lookups_never_see_them()
    {
        var template = GameObject.CreateTemplate("Ghost");
        template.AddComponent<Probe>();
        template.Tag = "Item";
        Host.Step(2);
        Assert.Empty(Probe.Journal);
        Assert.True(GameObject.Find("Ghost") == null);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Item"));
    }

    [Fact]
    public void An_inactive_copy_waits_for_its_first_activation()
    {
        var template = GameObject.CreateTemplate("Panel");
        template.AddComponent<Probe>();
        // The copy takes over the inactive state, so its Awake is put off until SetActive(true),
        // when it already bears its new name.
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.Empty(Probe.Journal);
        copy.SetActive(true);
        Assert.Equal(new[] { "Panel(Clone):Awake", "Panel(Clone):OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Child_lookup_sees_inactive_children_and_scene_lookup_only_active_ones()
    {
        var root = new GameObject("Root");
        var hidden = GameObject.CreateChild("Hidden", root.Transform);
        var deep = GameObject.CreateChild("Deep", hidden.Transform);
        hidden.SetActive(false);

        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));
        // A slash steps down one level, and inactive objects on the way do not block the search.
        Assert.Same(deep.Transform, root.Transform.Find("Hidden/Deep"));
        Assert.Null(root.Transform.Find("Missing"));
        // Deep was never switched off itself; its inactive parent is enough to hide it from the
        // scene lookup.
        Assert.True(GameObject.Find("Deep") == null);
        hidden.SetActive(true);
        Assert.Same(deep, GameObject.Find("Deep"));
    }

    [Fact]
    public void Sibling_order_can_be_moved_and_get_child_out_of_range_throws()
    {
        var root = new GameObject("Root");
        var a = GameObject.CreateChild("a", root.Transform);
        var b = GameObject.CreateChild("b", root.Transform);
        var c = GameObject.CreateChild("c", root.Transform);
        a.Transform.SetAsLastSibling();
        c.Transform.SetAsFirstSibling();
        // a, b, c becomes b, c, a after the first move and c, b, a after the second.
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children.Select(t => t.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(3));
    }

    [Fact]
    public void A_new_empty_object_carries_a_neutral_name_and_no_tag()
    {
        var go = new GameObject();
        Assert.Equal(GameObject.DefaultName, go.Name);
        Assert.Equal("Untagged", go.Tag);
    }

    [Fact]
    public void Component_lookups_answer_nothing_when_missing()
    {
        var go = new GameObject("x");
        var child = GameObject.CreateChild("y", go.Transform);
        var probe = child.AddComponent<Probe>();
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(probe, go.GetComponentInChildren<Probe>());
        // The upward search starts at the object itself, so it returns the child's own Transform
        // and not the parent's. Only then does the conditional yield go.Transform and the
        // assertion hold.
        Assert.Same(go.Transform, child.GetComponentInParent<Transform>() == child.Transform ? go.Transform : null);
    }

    [Fact]
    public void Isolated_raise_keeps_calling_handlers_after_one_throws()
    {
        var calls = new List<int>();
        Action handlers = () => calls.Add(1);
        handlers += () => throw new InvalidOperationException("handler failed");
        handlers += () => calls.Add(3);
        // A plain call of a combined delegate stops at the first exception, and 3 would never be
        // added. Here the failure is logged and the rest still run; a null delegate, meaning no
        // subscribers, is accepted.
        EventRaise.Isolated(handlers);
        EventRaise.Isolated((Action?)null);
        Assert.Equal(new[] { 1, 3 }, calls);
        Assert.True(Logs.Contains("handler failed"));
    }

    [Fact]
    public void Scene_loads_happen_at_the_end_of_the_frame_and_leave_time_scale_alone()
    {
        var unloaded = new List<string>();
        Host.Scenes.Register(0, "map", () => new GameObject("MapThing").AddComponent<Probe>());
        Host.Scenes.Register(2, "game", () => new GameObject("LevelThing"));
        Host.Scenes.LoadNow(0);
        Host.Step();
        // Pausing first shows two things: the load still goes through at scale 0, and it does not
        // set the scale back to 1.
        Time.TimeScale = 0;

        SceneManager.LoadScene("game");
        // LoadScene only makes a request, so the old scene and its objects stay in place until the
        // next Step.
        Assert.Equal("map", SceneManager.ActiveScene.Name);
        Assert.True(GameObject.Find("MapThing") != null);
        Host.Step();
        Assert.Equal(2, SceneManager.ActiveScene.Index);
        Assert.True(GameObject.Find("LevelThing") != null);
        Assert.Contains("MapThing:OnDisable", Probe.Journal);
        Assert.Contains("MapThing:OnDestroy", Probe.Journal);
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Host.Scenes.Register(0, "splash", () => { });
        Host.Scenes.Register(1, "map", () => new GameObject("Map"));
        Host.Scenes.LoadNow(0);
        var op = SceneManager.LoadSceneAsync(1);
        // Set before the first step, as the load could otherwise activate the scene by itself once
        // it is ready.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { Host.Step(); seen.Add(op.Progress); }
        // Progress grows by 0.3 a step and then waits at 0.9. The values are rounded because sums
        // of floats such as 0.3 are not exact.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 2)));
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("map", SceneManager.ActiveScene.Name);
    }
}

/// <summary>
/// Checks conversions between local and world space, using a small tolerance where rotation and
/// scaling leave rounding errors.
/// </summary>
public class TransformTests : HostTest
{
    [Fact]
    public void World_pose_under_a_scaled_rotated_parent_round_trips()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(2, 1, 0);
        parent.LocalScale = new Vector3(0.65f, 0.65f, 1);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = GameObject.CreateChild("C", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, -0.2f);

        // Scale, then rotation, then offset: (1, 0, -0.2) shrinks to (0.65, 0, -0.2), turns by 90
        // degrees to (0, 0.65, -0.2), and moves by (2, 1, 0) to (2, 1.65, -0.2).
        Near(new Vector3(2, 1.65f, -0.2f), child.Position);
        child.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Position);

        var other = new GameObject("O").Transform;
        other.Position = new Vector3(5, 5, 0);
        var before = other.Position;
        // SetParent keeps the world position by default, so the local one is recomputed, to about
        // (6.15, -4.62, 0).
        other.SetParent(parent);
        Near(before, other.Position);
        // With keepWorld off, those local numbers are kept and become the world position, far from
        // (5, 5, 0).
        other.SetParent(null, keepWorld: false);
        Assert.True(Vector3.Distance(before, other.Position) > 0.5f);
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are read back between 0 and 360, so 370 becomes 10 and -90 becomes 270.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 370, 0, 0, 10)]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 33, 0, 0, 33, 0)]
    [InlineData(20, 30, 40, 20, 30, 40)]
    public void Euler_angles_read_back_normalised(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void A_zero_z_scale_does_not_break_world_maths()
    {
        var parent = new GameObject("P").Transform;
        parent.LocalScale = new Vector3(1, 1, 0);
        var child = GameObject.CreateChild("C", parent).Transform;
        // Setting a world position has to undo the parent's scale, and dividing by the zero on Z
        // would give NaN or infinity. X and Y must come through unharmed.
        child.Position = new Vector3(3, 4, 0);
        Assert.Equal(3, child.Position.X, 4);
        Assert.Equal(4, child.Position.Y, 4);
        Assert.True(float.IsFinite(child.LocalPosition.X));
    }
}

public class InputTests : HostTest
{
    [Fact]
    public void A_press_and_release_in_one_frame_are_both_seen()
    {
        // Press and release are queued together but handed out over two frames; delivered in one,
        // a polling game could miss the press. The touch is still listed in the frame in which it
        // ends and is gone one frame later.
        Host.Input.Tap(new Vector2(100, 200));
        Host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(1, Input.TouchCount);
        Host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Theory]
    [InlineData(0.2f, 5f, 2)]
    [InlineData(0.6f, 5f, 1)]   // too slow
    [InlineData(0.2f, 30f, 1)]  // too far
    public void A_second_press_close_in_time_and_place_is_a_double_tap(float gap, float distance, int taps)
    {
        Host.Input.Tap(new Vector2(100, 100));
        // Two steps, one for the press and one for the release, so the first tap is over before
        // the gap begins.
        Host.Step(2);
        Host.RunFor(gap);
        Host.Input.PointerDown(new Vector2(100 + distance, 100));
        Host.Step();
        // TapCount is 2 only when both the gap and the distance are small; one of them being too
        // large starts again at 1.
        Assert.Equal(taps, Input.GetTouch(0).TapCount);
    }

    [Fact]
    public void Drag_phases_and_the_back_key()
    {
        Host.Input.PointerDown(new Vector2(10, 10));
        Host.Step();
        Host.Input.PointerMove(new Vector2(30, 10));
        Host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Host.Step();
        // The pointer is still held but did not move in this frame, so the phase falls back from
        // Moved.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(30, 10), Input.MousePosition);

        // Down and up arrive before the same Step, and the press must still be visible, for
        // exactly one frame.
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step();
        Assert.True(Input.BackPressed);
        Host.Step();
        Assert.False(Input.BackPressed);
    }
}

/// <summary>
/// Creates its hosts itself instead of using HostTest, because one host must end before the next
/// begins.
/// </summary>
public class StaticsTests
{
    sealed class Keeper : Behaviour { }

    /// <summary>
    /// Two kinds of static state: Instance has a component type and is found through the registered
    /// assembly, while the plain Counter is cleared only by the reset registered for it.
    /// </summary>
    static class Holder
    {
        public static Keeper? Instance;
        public static int Counter;
    }

    [Fact]
    public void A_new_host_clears_singleton_fields_and_runs_registered_resets()
    {
        StaticReset.RegisterAssembly(typeof(StaticsTests).Assembly);
        StaticReset.Register(() => Holder.Counter = 0);
        using (new GameHost())
        {
            Holder.Instance = new GameObject("K").AddComponent<Keeper>();
            Holder.Counter = 5;
        }
        using var next = new GameHost();
        // The cast asks for a plain reference check. A destroyed Keeper also equals null by the
        // engine's operator, but here the field itself must have been emptied.
        Assert.Null((object?)Holder.Instance);
        Assert.Equal(0, Holder.Counter);
    }

    [Fact]
    public void Stable_sort_keeps_ties_in_order()
    {
        // 200 items share three keys, so ties are plentiful; List.Sort gives no promise about
        // their order.
        var items = Enumerable.Range(0, 200).Select(i => (key: i % 3, order: i)).ToList();
        items.StableSort((a, b) => a.key.CompareTo(b.key));
        // GroupBy keeps the order of its source, so a group lists its items as the sort left them
        // and can be compared with the ascending original positions.
        foreach (var group in items.GroupBy(x => x.key))
            Assert.Equal(group.Select(g => g.order).OrderBy(o => o), group.Select(g => g.order));
    }
}

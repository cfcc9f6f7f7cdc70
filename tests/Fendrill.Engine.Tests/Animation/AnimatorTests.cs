using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Animation;

public class AnimatorTests : HostTest
{
    /// <summary>Stands in for the piece: the flags the animation events set.</summary>
    sealed class Item : Behaviour
    {
        /// <summary>
        /// Counters rather than booleans, so that a second delivery of the same event shows up as
        /// 2.
        /// </summary>
        public int Appeared, DestroyFinished;
        /// <summary>
        /// Reached by name: the string given to AddEndEvent in Controller must match this method,
        /// so rename both together.
        /// </summary>
        void SetAppeared() => Appeared++;
        void SetAnimationDestroyingFinished() => DestroyFinished++;
    }

    /// <summary>A sprite renderer stand-in: takes frames through a Sprite property.</summary>
    sealed class FakeSprite : Behaviour
    {
        public string? Sprite { get; set; }
    }

    static readonly AnimationClip Idle = new AnimationClip("idle", ClipWrap.Loop)
        .SetCurve("localScale.x", AnimationCurve.FromPoints((0, 1), (1, 1)));

    /// <summary>
    /// With nothing set, a piece settles in "Idle", the first state added. "destroy" and "land"
    /// have no transition of their own, so once entered they are left only through the any-state
    /// triggers, Play or a restart.
    /// </summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddTrigger("appear").AddTrigger("destroy").AddBool("Land").AddInt("type");
        c.AddState("Idle", Idle);
        c.AddState("appear", new AnimationClip("appear")
            .SetCurve("localScale.x", AnimationCurve.FromPoints((0, 0), (0.5f, 1)))
            .AddSpriteSequence("", 10, "a0", "a1", "a2", "a3", "a4")
            .AddEndEvent("SetAppeared", guaranteed: true));
        c.AddState("destroy", new AnimationClip("destroy")
            .SetCurve("localScale.x", AnimationCurve.FromPoints((0, 1), (0.4f, 0)))
            .AddEndEvent("SetAnimationDestroyingFinished", guaranteed: true));
        c.AddState("land", null);
        c.AddAnyStateTransition("appear").When("appear");
        c.AddAnyStateTransition("destroy").When("destroy");
        // The exit time counts clip lengths, not seconds: 1 means one full pass, so "appear" moves
        // on to "Idle" at about 0.5 s.
        c.AddTransition("appear", "Idle").AfterExitTime(1f);
        c.AddTransition("Idle", "land").WhenBool("Land", true).WhenInt("type", IntCompare.Equals, 3);
        return c;
    }

    /// <summary>
    /// The out values belong to the object built here. A test that instantiates a template must
    /// fetch the clone's own components instead.
    /// </summary>
    GameObject Piece(out Animator animator, out Item item, bool template = false)
    {
        var go = template ? GameObject.CreateTemplate("Piece") : new GameObject("Piece");
        item = go.AddComponent<Item>();
        go.AddComponent<FakeSprite>();
        animator = go.AddComponent<Animator>();
        animator.Controller = Controller();
        return go;
    }

    [Fact]
    public void A_trigger_set_right_after_instantiate_counts_and_its_end_event_arrives_once()
    {
        var template = Piece(out _, out _, template: true);
        var go = EngineObject.Instantiate(template);
        var animator = go.GetComponent<Animator>()!;
        animator.SetTrigger("appear"); // before Start, before any evaluation
        var item = go.GetComponent<Item>()!;

        // The first evaluation takes the trigger and samples "appear" at time 0, hence scale 0 and
        // frame "a0" rather than values one frame in.
        Host.Step();
        Assert.Equal("appear", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("appear"));
        Assert.Equal(0f, go.Transform.LocalScale.X);
        Assert.Equal("a0", go.GetComponent<FakeSprite>()!.Sprite);

        Host.RunFor(0.55f);
        Assert.Equal(1, item.Appeared);
        Assert.Equal("Idle", animator.CurrentStateName);
        // "Idle" has no sprite track, so the last frame written by "appear" stays.
        Assert.Equal("a4", go.GetComponent<FakeSprite>()!.Sprite);
        // Long enough to pass the timeout for guaranteed events, which shows that an event
        // delivered normally is not forced a second time.
        Host.RunFor(3f);
        Assert.Equal(1, item.Appeared);
        Assert.False(Logs.Contains("forced"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_takes_it()
    {
        var c = new AnimatorController();
        c.AddTrigger("tip");
        c.AddState("a", new AnimationClip("a").SetCurve("localPosition.y", AnimationCurve.FromPoints((0, 0), (0.5f, 1))));
        c.AddState("b", null);
        c.AddState("c", null);
        c.AddTransition("a", "b").AfterExitTime(1f);
        c.AddTransition("b", "c").When("tip");
        var go = new GameObject("Scenery");
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        animator.SetTrigger("tip"); // no way out of "a" takes it; it must wait
        Host.RunFor(0.3f);
        Assert.Equal("a", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("tip"));
        // Now 0.6 s in, past the 0.5 s clip: exit time leads from "a" to "b", where the waiting
        // trigger at once opens the way to "c".
        Host.RunFor(0.3f);
        Assert.Equal("c", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("tip"));
    }

    /// <summary>
    /// Each text must equal a case label in the switch below. With a mistyped one nothing would
    /// interrupt "appear", and its event would arrive at 0.5 s, failing the zero check.
    /// </summary>
    public static IEnumerable<object[]> Interruptions() => new[]
    {
        new object[] { "interrupted by another state" },
        new object[] { "playback stopped" },
        new object[] { "jumped away with Play" },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_guaranteed_event_that_playback_never_reaches_is_forced_after_the_timeout(string how)
    {
        var go = Piece(out var animator, out var item);
        animator.SetTrigger("appear");
        Host.Step(6); // 0.1 s into the half-second appear
        switch (how)
        {
            case "interrupted by another state": animator.SetTrigger("destroy"); break;
            case "playback stopped": animator.StopPlayback(); break;
            case "jumped away with Play": animator.Play("land"); break;
        }
        Host.RunFor(1.3f); // 1.4 s since entering "appear"
        Assert.Equal(0, item.Appeared);
        // Brings the total to about 1.55 s since entry, so the two checks place the timeout
        // between 1.4 s and 1.55 s.
        Host.RunFor(0.15f);
        Assert.Equal(1, item.Appeared);
        Assert.True(Logs.Contains("'SetAppeared' of state 'appear' did not arrive"));
        Host.RunFor(3f);
        Assert.Equal(1, item.Appeared);
        // In the "destroy" case this also covers that state's own guaranteed event, which has to
        // be settled as well.
        Assert.Equal(0, animator.PendingGuaranteedEvents);
    }

    [Fact]
    public void The_end_event_arrives_on_time_with_the_sprite_renderer_off()
    {
        var go = Piece(out var animator, out var item);
        go.GetComponent<FakeSprite>()!.Enabled = false;
        animator.SetTrigger("destroy");
        // Just past the 0.4 s clip, so a late or forced arrival would miss this check.
        Host.RunFor(0.45f);
        Assert.Equal(1, item.DestroyFinished);
        Assert.False(Logs.Contains("forced"));
    }

    [Fact]
    public void Stopping_playback_returns_to_the_idle_pose_and_does_not_block_later_triggers()
    {
        var go = Piece(out var animator, out var item);
        // Set before the first step so that the animator finds 0.65 on the object. "Idle" then
        // writes 1, so a later 0.65 can come only from the remembered pose, not from a clip.
        go.Transform.LocalScale = new Vector3(0.65f, 0.65f, 1);
        Host.Step();
        animator.SetTrigger("destroy");
        Host.Step(6);
        Assert.True(go.Transform.LocalScale.X < 1f);

        animator.StopPlayback();
        // Read without a step in between: StopPlayback itself puts the pose back.
        Assert.Equal(0.65f, go.Transform.LocalScale.X);
        Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("appear");
        Host.RunFor(0.6f);
        Assert.Equal(1, item.Appeared);
        animator.SetTrigger("destroy");
        Host.RunFor(0.45f);
        // This destroy's end event also settles the one that was cut short: it arrives once, in time.
        Assert.Equal(1, item.DestroyFinished);
        Assert.Equal(0, animator.PendingGuaranteedEvents);
        Host.RunFor(2f);
        Assert.Equal(1, item.DestroyFinished);
        Assert.False(Logs.Contains("forced"));
    }

    [Fact]
    public void A_disabled_animator_holds_still_but_takes_parameters()
    {
        var go = Piece(out var animator, out var item);
        Host.Step();
        animator.Enabled = false;
        animator.SetTrigger("appear");
        animator.SetBool("Land", true);
        animator.SetInteger("type", 3);
        // No curve here reaches 3, so a single write by the disabled animator would be visible.
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        Host.RunFor(1f);
        Assert.Equal(0, item.Appeared);
        Assert.Equal(3f, go.Transform.LocalScale.X);
        Assert.True(animator.GetBool("Land"));

        animator.Enabled = true;
        Host.Step();
        // Land and type also satisfy the way from "Idle" to "land", yet the step ends in "appear":
        // the trigger set while disabled was kept.
        Assert.Equal("appear", animator.CurrentStateName);
    }

    [Fact]
    public void Bool_and_int_conditions_must_all_hold()
    {
        Piece(out var animator, out _);
        animator.SetBool("Land", true);
        // Only one of the two conditions holds; three frames give a wrong transition time to
        // happen.
        Host.Step(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetInteger("type", 3);
        Host.Step();
        Assert.Equal("land", animator.CurrentStateName);
    }

    [Fact]
    public void Animators_freeze_at_time_scale_zero()
    {
        var go = Piece(out var animator, out var item);
        animator.SetTrigger("appear");
        // Stops partway through "appear", where the scale is still changing and any further
        // progress would alter x.
        Host.Step(10);
        float x = go.Transform.LocalScale.X;
        Time.TimeScale = 0;
        Host.RunFor(3f);
        Assert.Equal(x, go.Transform.LocalScale.X);
        Assert.Equal(0, item.Appeared); // the guarantee's clock is scaled too
        Time.TimeScale = 1;
        // Together with the ten frames before the pause this makes about 0.67 s of scaled time,
        // enough to finish the 0.5 s clip.
        Host.RunFor(0.5f);
        Assert.Equal(1, item.Appeared);
    }

    [Fact]
    public void Reactivating_the_object_starts_over_from_the_default_state()
    {
        var go = Piece(out var animator, out _);
        animator.SetBool("Land", true);
        animator.SetInteger("type", 3);
        Host.Step(2);
        Assert.Equal("land", animator.CurrentStateName);
        go.SetActive(false);
        Host.Step(3);
        Assert.Null(animator.CurrentStateName);
        // Closes the way from "Idle" to "land"; otherwise the restarted animator could go straight
        // back there and hide the restart.
        animator.SetBool("Land", false);
        go.SetActive(true);
        Host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Setting_an_unknown_parameter_is_logged_once()
    {
        // Two animators with separate controllers make the same misspelling, so one line in total
        // means the repeat is suppressed across animators, not for each one.
        Piece(out var a, out _);
        Piece(out var b, out _);
        a.SetTrigger("apear");
        b.SetTrigger("apear");
        Assert.Single(Logs.Lines, l => l.Line.Contains("'apear'"));
    }
}

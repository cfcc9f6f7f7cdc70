/*
 * Checks LegacyAnimation, which plays named clips directly, without states or parameters. Tests
 * build a clip with Move, add events to it, start it and advance Host in frames of 1/60 s. They
 * then compare the transform with the curves, and the calls recorded by Listener with the expected
 * order, count and frame. Much of the arithmetic rests on the first sample being taken at clip
 * time 0, in the frame where playback starts.
 */
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Animation;

public class LegacyAnimationTests : HostTest
{
    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Keeps order and frame number as well as the name, so a test can check when an event came
        /// and not just that it did.
        /// </summary>
        public readonly List<(string Name, int Frame)> Calls = new();
        void EndAnimGamField() => Calls.Add(("EndAnimGamField", Time.FrameCount));
        void CubeMoveEnd() => Calls.Add(("CubeMoveEnd", Time.FrameCount));
        void Mid() => Calls.Add(("Mid", Time.FrameCount));
    }

    /// <summary>
    /// lastKey is the clip length in seconds at speed 1. Each call builds a new clip, so events
    /// added by one test do not reach another.
    /// </summary>
    static AnimationClip Move(float lastKey, ClipWrap wrap = ClipWrap.Once)
    {
        var clip = new AnimationClip("Move", wrap)
            .SetCurve("localPosition.x", AnimationCurve.FromPoints((0, 0), (lastKey, 10)))
            .SetCurve("localScale.y", AnimationCurve.FromPoints((0, 1), (lastKey, 2)));
        return clip;
    }

    /// <summary>
    /// The last two rows put "Mid" next to the clip's ends. At speed 8 a frame covers about 0.133
    /// clip seconds, so 5.99 and the end at 6 are crossed in the same frame and must still fire in
    /// order.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0.5f)]
    [InlineData(8f, 5f, 0.5f)]
    [InlineData(8f, 6f, 0.01f)]
    [InlineData(8f, 6f, 5.99f)]
    public void Events_fire_exactly_once_per_pass_also_at_the_very_end(float speed, float lastKey, float midTime)
    {
        var go = new GameObject("Cube");
        var l = go.AddComponent<Listener>();
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(Move(lastKey).AddEvent(midTime, "Mid").AddEndEvent("CubeMoveEnd"), "Move");
        anim["Move"]!.Speed = speed;
        anim.Play("Move");

        float duration = lastKey / speed;
        Assert.Equal(duration, anim["Move"]!.Duration, 1e-5f);
        // The extra second would reveal an event firing again after the end.
        Host.RunFor(duration + 1f);

        Assert.Equal(new[] { "Mid", "CubeMoveEnd" }, l.Calls.Select(c => c.Name));
        Assert.False(anim.IsPlaying);
        // A play-once clip leaves its end values.
        Assert.Equal(10f, go.Transform.LocalPosition.X);
        Assert.Equal(2f, go.Transform.LocalScale.Y);
        // And it ended on time: the end event arrived in the frame that crossed the clip's length.
        int expected = (int)MathF.Ceiling(duration * 60f - 1e-3f) + 1;
        // For 6 s at speed 8 the duration is 0.75 s, or 45 frames, plus one for the sample at time
        // 0: frame 46, with 45 accepted too. Subtracting 1e-3 keeps float error from rounding a
        // whole count up.
        Assert.InRange(l.Calls[^1].Frame, expected - 1, expected);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_even_when_fast()
    {
        var go = new GameObject("Loop");
        var l = go.AddComponent<Listener>();
        var anim = go.AddComponent<LegacyAnimation>();
        // 0.05 clip seconds a pass at speed 8: a 1/60 s frame spans more than two and a half passes.
        anim.AddClip(Move(0.05f, ClipWrap.Loop).AddEvent(0.025f, "Mid"), "Spin");
        anim["Spin"]!.Speed = 8;
        anim.Play("Spin");
        Host.Step(); // first sample at time 0
        Host.RunFor(1f);
        // One second at speed 8 is 8 clip seconds, and 8 / 0.05 = 160 passes. The event sits
        // mid-pass, so small rounding at the end cannot change the count.
        Assert.Equal(160, l.Calls.Count);
    }

    sealed class Mover : Behaviour
    {
        public LegacyAnimation? Anim;
        protected internal override void Update()
        {
            // Written every frame, so any other value after a step shows that the clip was sampled
            // after Update.
            Transform.LocalPosition = new Vector3(-3, 0, 0);
            if (Time.FrameCount == 3) Anim!.Play("Move");
        }
    }

    [Fact]
    public void The_first_sample_is_taken_in_the_frame_the_clip_starts_and_overrides_update()
    {
        var go = new GameObject("Field");
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(Move(1f), "Move");
        go.AddComponent<Mover>().Anim = anim;
        Host.Step(3);
        Assert.Equal(0f, go.Transform.LocalPosition.X); // the clip's first frame took over in frame 3
        Host.Step();
        Assert.True(go.Transform.LocalPosition.X > 0f);
    }

    [Fact]
    public void Speed_zero_freezes_the_clip_but_it_keeps_writing()
    {
        var go = new GameObject("Banner");
        var anim = go.AddComponent<LegacyAnimation>();
        anim.Clip = Move(1f);
        Host.Step(); // plays automatically
        anim["Move"]!.Speed = 0;
        Host.Step(10);
        float x = go.Transform.LocalPosition.X;
        // A value outside the curve: only a fresh write by the frozen clip can bring x back.
        go.Transform.LocalPosition = new Vector3(99, 0, 0);
        Host.Step();
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Clips_freeze_at_time_scale_zero_and_do_nothing_on_an_inactive_object()
    {
        var go = new GameObject("Paused");
        var l = go.AddComponent<Listener>();
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(Move(0.5f).AddEndEvent("EndAnimGamField"), "Move");
        anim.Play("Move");
        Host.Step(5);
        float x = go.Transform.LocalPosition.X;
        Time.TimeScale = 0;
        // Four times the clip's length in unscaled time, so an animation ignoring TimeScale would
        // have fired its end event.
        Host.RunFor(2f);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.Empty(l.Calls);
        Time.TimeScale = 1;
        go.SetActive(false);
        // Time runs again and less than 0.5 s of clip remains, so only the inactive object holds
        // the event back.
        Host.RunFor(1f);
        Assert.Empty(l.Calls);
    }

    [Fact]
    public void A_clip_switches_a_sprite_renderers_frames_and_fades_its_alpha()
    {
        var go = new GameObject("Egg");
        var r = go.AddComponent<SpriteRenderer>();
        var frames = new[] { Sprite.Create("egg0", 64, 64, new Vector2(0.5f, 0.5f)), Sprite.Create("egg1", 64, 64, new Vector2(0.5f, 0.5f)) };
        var anim = go.AddComponent<LegacyAnimation>();
        anim.AddClip(new AnimationClip("crack")
            .AddSpriteFrames("", (0f, frames[0]), (0.25f, frames[1]))
            .SetCurve("color.a", AnimationCurve.FromPoints((0, 1), (0.5f, 0))), "crack");
        anim.Play("crack");
        Host.Step();
        Assert.Same(frames[0], r.Sprite);
        Assert.Equal(1f, r.Color.A);
        // Reaches the clip's end at 0.5 s: the second frame has been due since 0.25 s and alpha
        // has come down to 0.
        Host.RunFor(0.5f);
        Assert.Same(frames[1], r.Sprite);
        Assert.Equal(0f, r.Color.A);
        Assert.Equal(1f, r.Color.R); // only the alpha is animated
    }
}

/*
 * Checks tweens by running them on a stepped host and reading the transform, colour or variable
 * they drive. A test starts a tween through an extension method or Tweens.To, advances time with
 * Host.Step (one update) or Host.RunFor (a span of seconds), then compares the value with a known
 * end. Creating a tween moves nothing; updates do, so the order of creation, assignments and steps
 * is part of what each test checks. Host and Logs are not declared in the class and come with the
 * HostTest base.
 */
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Tweening;

public class FluentTweenTests : HostTest
{
    /// <summary>
    /// Compares by distance rather than per component, with eps itself still accepted. A NaN in
    /// either vector makes the comparison false, so it fails the test instead of slipping through.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True((expected - actual).Magnitude <= eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_move_starts_at_the_next_tween_update_and_lands_exactly_on_its_end()
    {
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(1, 2, 0);
        var tween = t.TweenMove(new Vector3(4.3f, -7.1f, 0.7f), 0.5f).SetEase(EaseType.OutBack);
        // Code may still set the start before the first tween update.
        t.Position = new Vector3(0, 0, 0);
        // Neither creating the tween nor choosing its ease may write to the target, so the
        // position assigned last is still there.
        Assert.Equal(Vector3.Zero, t.Position);

        Host.Step();
        Assert.NotEqual(Vector3.Zero, t.Position);
        // One step has already run, so a further 0.5 seconds outlasts the tween's whole duration.
        // OutBack overshoots its end on the way, which makes landing on it worth checking.
        Host.RunFor(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(4.3f, -7.1f, 0.7f), t.Position);
        Assert.Equal(4.3f, t.Position.X); // exact, not merely close
    }

    /// <summary>
    /// Each row gives the property to punch, the punch vector, the duration in seconds, the vibrato
    /// and the elasticity, in the order the theory's parameters take them.
    /// </summary>
    public static IEnumerable<object[]> Punches() => new[]
    {
        new object[] { "scale", new Vector3(0.2f, 0.2f, 0.2f), 1f, 4, 1f },
        new object[] { "scale", new Vector3(0.4f, 0.4f, 1f), 0.5f, 1, 1f },
        new object[] { "scale", new Vector3(0.1f, 0.1f, 0.1f), 0.2f, 10, 0.5f },
        new object[] { "position", new Vector3(0.2f, 0, 0), 0.3f, 3, 1f },
        new object[] { "position", new Vector3(0, 40, 0), 0.3f, 10, 1f },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void A_punch_moves_and_comes_back_exactly_to_where_it_started(string what, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = new GameObject("P").Transform;
        var start = new Vector3(0.65f, 0.65f, 1f);
        if (what == "scale") t.LocalScale = start; else t.LocalPosition = start;
        // Reads the same property the punch drives, so the loop and the final check serve both
        // kinds of row.
        Func<Vector3> read = what == "scale" ? () => t.LocalScale : () => t.LocalPosition;
        var tween = what == "scale" ? t.TweenPunchScale(punch, duration, vibrato, elasticity) : t.TweenPunchPosition(punch, duration, vibrato, elasticity);
        tween.SetEase(EaseType.Linear);

        float furthest = 0;
        bool done = false;
        tween.OnComplete(() => done = true);
        // The cap of 200 steps turns a punch that never completes into a failed check on done, not
        // a test that hangs.
        for (int i = 0; i < 200 && !done; i++)
        {
            Host.Step();
            furthest = MathF.Max(furthest, (read() - start).Magnitude);
        }
        Assert.True(done);
        // Without a minimum swing, a punch that did nothing would pass the final check too. For
        // the punch of 40 units the object must get more than 12 units away at some step.
        Assert.True(furthest > punch.Magnitude * 0.3f, $"barely moved: {furthest}");
        Assert.Equal(start, read());
    }

    [Fact]
    public void Shakes_end_on_their_start_and_repeat_under_the_same_seed()
    {
        // Each run builds its own host with seed 3 and disposes it on return, so the second run
        // starts from the same random state as the first and not from where that one stopped.
        Vector3[] Run()
        {
            using var host = new GameHost(new HostOptions { Seed = 3 });
            var t = new GameObject("S").Transform;
            t.LocalPosition = new Vector3(1, 1, 0);
            t.TweenShakePosition(new Vector3(0.2f, 0.2f, 0), 1f).SetEase(EaseType.Linear);
            t.TweenShakeRotation(2.5f, 1f);
            var samples = new List<Vector3>();
            // Sixty-one steps have to outlast the one-second shakes, because the resting pose is
            // checked straight after the loop. The samples therefore hold the whole motion and its
            // end.
            for (int i = 0; i < 61; i++) { host.Step(); samples.Add(t.LocalPosition); }
            Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
            Assert.Equal(Quaternion.Identity, t.LocalRotation);
            return samples.ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(a, b);
        // Two runs that never moved would also be equal, so at least one sample must lie more than
        // 0.05 units from the start.
        Assert.Contains(a, p => (p - new Vector3(1, 1, 0)).Magnitude > 0.05f);
    }

    // The game shakes the board's camera once per blast: a big combination starts the next shake
    // while the last still runs, and a punch may land on the same property meanwhile.
    [Theory]
    [InlineData("rotation shakes")]
    [InlineData("position shakes")]
    [InlineData("position shakes and a punch")]
    [InlineData("scale punches")]
    public void Overlapping_waves_end_where_the_object_stood_before_the_first_began(string waves)
    {
        var t = new GameObject("Board camera").Transform;
        var pose = (Position: new Vector3(0.3f, -0.2f, -10), Rotation: Quaternion.Euler(0, 0, 4), Scale: new Vector3(0.65f, 0.65f, 1));
        t.LocalPosition = pose.Position;
        t.LocalRotation = pose.Rotation;
        t.LocalScale = pose.Scale;

        // Starts one wave of the kind under test. In the mixed case the order is shake, punch,
        // shake, so the punch begins over a running shake and the last shake begins over both.
        void Start(int i)
        {
            switch (waves)
            {
                case "rotation shakes": t.TweenShakeRotation(2.5f, 1f).SetEase(EaseType.Linear); break;
                case "position shakes": t.TweenShakePosition(new Vector3(0.2f, 0.2f, 0), 1f).SetEase(EaseType.Linear); break;
                case "position shakes and a punch":
                    if (i == 1) t.TweenPunchPosition(new Vector3(0.3f, 0, 0), 0.4f, 3);
                    else t.TweenShakePosition(new Vector3(0.2f, 0.2f, 0), 1f).SetEase(EaseType.Linear);
                    break;
                default: t.TweenPunchScale(0.2f, 0.5f, 4); break;
            }
        }

        float furthest = 0;
        for (int blast = 0; blast < 3; blast++)
        {
            // Waves start nine steps apart, so the second and third begin while the object is
            // displaced by an earlier one. A wave that took its rest pose from that moment would
            // leave the object off its place for good.
            Start(blast);
            for (int f = 0; f < 9; f++)
            {
                Host.Step();
                // Adds units and degrees together, which is fine here because the sum only has to
                // show that something moved. Watching all three properties lets one line serve
                // each case.
                furthest = MathF.Max(furthest, (t.LocalPosition - pose.Position).Magnitude + (t.LocalScale - pose.Scale).Magnitude +
                    Quaternion.Angle(t.LocalRotation, pose.Rotation));
            }
        }
        Assert.True(furthest > 0.05f, $"{waves} barely moved: {furthest}");
        // The longest wave lasts one second, so 1.5 seconds after the last start they have all run
        // out.
        Host.RunFor(1.5f);

        Near(pose.Position, t.LocalPosition);
        Near(pose.Scale, t.LocalScale);
        Assert.True(Quaternion.Angle(t.LocalRotation, pose.Rotation) < 1e-3f, $"{waves} left it turned by {Quaternion.Angle(t.LocalRotation, pose.Rotation)} degrees");
        Assert.False(Tweens.IsTweening(t));

        // Once they have all ended, a new wave rests where the object is now.
        t.LocalPosition = new Vector3(5, 5, -10);
        // A rest pose kept from the earlier waves would pull the object back to (0.3, -0.2, -10).
        // Ending at (5, 5, -10) shows that it is taken afresh once nothing else runs.
        t.TweenShakePosition(new Vector3(0.2f, 0.2f, 0), 0.5f);
        Host.RunFor(1f);
        Near(new Vector3(5, 5, -10), t.LocalPosition);
    }

    /// <summary>
    /// Follows one endless punch and several short tweens through delay, running, pause, kill and
    /// completion, asking IsTweening after each change.
    /// </summary>
    [Fact]
    public void Is_tweening_counts_endless_and_paused_tweens_but_not_killed_or_completed_ones()
    {
        var heli = new GameObject("Heli").Transform;
        heli.TweenPunchScale(new Vector3(0, 0.08f, 0), 2f, 1).SetLoops(-1).SetDelay(0.2f);
        var other = new GameObject("Other").Transform;
        var short1 = other.TweenScale(2f, 0.1f);

        Assert.True(Tweens.IsTweening(heli)); // waiting out its delay counts too
        Host.RunFor(30f);
        Assert.True(Tweens.IsTweening(heli));
        // The punch was started through the transform, yet asking by its game object finds it as
        // well.
        Assert.True(Tweens.IsTweening(heli.GameObject));
        Assert.False(Tweens.IsTweening(other));
        Assert.True(short1.IsComplete);

        // Paused before its first update, this tween has not moved its target by the time of the
        // check, but it still counts because it could be resumed.
        var paused = other.TweenMove(Vector3.One, 1f);
        paused.Pause();
        Host.Step(10);
        Assert.True(Tweens.IsTweening(other));
        Assert.Equal(Vector3.Zero, other.Position);

        // Kill returns how many tweens it ended, and the endless punch is the only one on this
        // transform.
        Assert.Equal(1, Tweens.Kill(heli));
        Assert.False(Tweens.IsTweening(heli));
        paused.Kill();
        Assert.False(Tweens.IsTweening(other));

        // Auto-kill off keeps a finished tween around, but it no longer counts.
        var kept = other.TweenScale(3f, 0.1f).SetAutoKill(false);
        Host.RunFor(0.2f);
        Assert.True(kept.IsComplete && !kept.IsKilled);
        Assert.False(Tweens.IsTweening(other));
    }

    /// <summary>
    /// The target is switched off before the tween's first update, so the whole run, the end value
    /// and the callback all happen while it is inactive.
    /// </summary>
    [Fact]
    public void A_tween_on_an_inactive_target_runs_on_and_completes()
    {
        var frame = new GameObject("Frame");
        frame.Transform.LocalScale = new Vector3(5, 5, 5);
        bool done = false;
        frame.Transform.TweenScale(0f, 0.3f).OnComplete(() => done = true);
        frame.SetActive(false);
        Host.RunFor(0.35f);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, frame.Transform.LocalScale);
    }

    /// <summary>
    /// Puts three tweens on one object: a delayed scale, an endless punch and a fade that targets a
    /// component. Destroying the object must end them all.
    /// </summary>
    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_without_completion_or_error()
    {
        var copy = new GameObject("HeliCopy");
        bool completed = false;
        copy.Transform.TweenScale(2.5f, 3.3f).SetDelay(0.3f).OnComplete(() => completed = true);
        copy.Transform.TweenPunchScale(0.1f, 1f).SetLoops(-1);
        var color = copy.AddComponent<Tint>();
        color.TweenFade(0f, 3f);
        // At 2.35 seconds all three are still running: the scale would end at 3.6 and the fade at
        // 3. The two seconds after the destroy pass both ends, so a surviving tween would have had
        // time to complete or to log an error.
        Host.RunFor(2.35f);
        EngineObject.Destroy(copy);
        Host.RunFor(2f);
        Assert.False(completed);
        Assert.False(Tweens.IsTweening(copy.Transform));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Kill_with_completion_and_complete_jump_to_the_end_and_call_back_once()
    {
        var t = new GameObject("K").Transform;
        int calls = 0;
        var a = t.TweenLocalMove(new Vector3(3, 0, 0), 2f).OnComplete(() => calls++);
        Host.Step(5);
        a.Kill(complete: true);
        Assert.Equal(new Vector3(3, 0, 0), t.LocalPosition);
        Assert.Equal(1, calls);

        var b = t.TweenLocalMove(new Vector3(9, 0, 0), 2f).OnComplete(() => calls++);
        // Completed before any step has run, the tween must still place its target on the end
        // value.
        b.Complete();
        Assert.Equal(new Vector3(9, 0, 0), t.LocalPosition);
        // Runs past the two-second duration to show that a tween ended early does not call back
        // again at its natural end. The count of two is one call each for a and b.
        Host.RunFor(3f);
        Assert.Equal(2, calls);

        var c = t.TweenLocalMove(Vector3.Zero, 2f).OnComplete(() => calls++);
        Host.Step(3);
        // A plain kill leaves the target where the third step put it, between 9 and 0, and makes
        // no callback.
        c.Kill();
        Host.RunFor(3f);
        Assert.Equal(2, calls);
        Assert.NotEqual(Vector3.Zero, t.LocalPosition);
    }

    /// <summary>
    /// The move goes from 0 to 1 in each loop. Restart ends at 1, Yoyo at 0 after an even count and
    /// 1 after an odd one, and Incremental adds 1 per loop, so three loops end at 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float endX)
    {
        var t = new GameObject("L").Transform;
        int calls = 0;
        t.TweenLocalMoveX(1f, 0.25f).SetLoops(loops, type).SetEase(EaseType.Linear).OnComplete(() => calls++);
        // Stops just short of the total, at 0.7 of 0.75 seconds for three loops, to show that the
        // callback waits for the last loop instead of firing after each one.
        Host.RunFor(0.25f * loops - 0.05f);
        Assert.Equal(0, calls);
        Host.RunFor(0.1f);
        Assert.Equal(1, calls);
        Assert.Equal(endX, t.LocalPosition.X);
    }

    [Fact]
    public void A_rotation_takes_the_short_way_and_ends_on_the_target()
    {
        var t = new GameObject("R").Transform;
        t.TweenRotate(new Vector3(0, 0, 330), 0.5f).SetEase(EaseType.Linear);
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            // The short way from 0 to 330 is 30 degrees backwards, so the angle reads 0 or runs
            // down from 360 to 330. Any reading in between, such as 165, means it turned forwards.
            float z = t.EulerAngles.Z;
            Assert.True(z == 0 || z >= 329.9f, $"went the long way: {z}");
        }
        Assert.Equal(330f, t.EulerAngles.Z, 1e-3f);

        // The other mode turns through every degree it is asked for.
        t.TweenLocalRotate(new Vector3(0, 0, 330 + 720), 1f, RotateMode.Beyond360).SetEase(EaseType.Linear);
        Host.RunFor(0.5f);
        // The turn runs from 330 to 1050, so halfway is 690, which wraps to 330.
        Assert.Equal(Mathf.Repeat360(330 + 360), t.LocalEulerAngles.Z, 0.5f);
        Host.RunFor(0.5f);
        Assert.Equal(330f, t.LocalEulerAngles.Z, 1e-2f);
    }

    [Fact]
    public void A_delay_waits_in_scaled_time_and_the_start_value_is_read_when_it_ends()
    {
        var t = new GameObject("D").Transform;
        t.TweenLocalMoveX(10f, 0.5f).SetDelay(0.3f).SetEase(EaseType.Linear);
        Host.RunFor(0.2f);
        Assert.Equal(0f, t.LocalPosition.X);
        t.LocalPosition = new Vector3(8, 0, 0); // moved during the delay: the tween starts from here
        // The first 0.1 seconds use up the delay and the next 0.25 are half the move: 8 + (10 - 8)
        // / 2 = 9. A start value read at creation would give 5.
        Host.RunFor(0.1f + 0.25f);
        Assert.Equal(9f, t.LocalPosition.X, 0.1f);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_unless_asked_to_ignore_it()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.TweenLocalMove(Vector3.One, 0.5f);
        b.TweenLocalMove(Vector3.One, 0.5f).SetIgnoreTimeScale();
        Time.TimeScale = 0;
        Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.Equal(Vector3.One, b.LocalPosition);
        Time.TimeScale = 1;
        // The first tween was held, not dropped, and needs its full half second once time runs
        // again.
        Host.RunFor(0.5f);
        Assert.Equal(Vector3.One, a.LocalPosition);
    }

    [Fact]
    public void Getter_setter_tweens_drive_any_value_and_die_with_the_target_they_name()
    {
        float value = 2;
        var owner = new GameObject("Owner");
        Tweens.To(() => value, v => value = v, 6f, 0.5f).SetTarget(owner);
        Host.RunFor(0.25f);
        // Halfway through the move from 2 to 6 the value must have left the start without reaching
        // the end. The range is wide because no ease is set here.
        Assert.InRange(value, 2.1f, 5.9f);
        Assert.True(Tweens.IsTweening(owner));
        EngineObject.Destroy(owner);
        float frozen = value;
        Host.RunFor(0.5f);
        // The setter writes to a local variable that outlives the owner, so only the link made by
        // SetTarget can stop it from changing.
        Assert.Equal(frozen, value);
    }

    [Fact]
    public void Sprites_and_interface_graphics_fade_and_tint()
    {
        var sprite = new GameObject("Star").AddComponent<SpriteRenderer>();
        var image = new GameObject("Icon").AddComponent<Image>();
        sprite.TweenFade(0f, 0.3f);
        image.TweenColor(new Color(1, 0, 0, 0.5f), 0.3f);
        Host.RunFor(0.3f);
        // A fade changes alpha alone and leaves the sprite's white as it was, whereas the colour
        // tween on the image drives all four channels.
        Assert.Equal(new Color(1, 1, 1, 0), sprite.Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.False(Tweens.IsTweening(image));
    }

    /// <summary>
    /// The smallest component that offers a colour to tween, giving the destroy test a fade whose
    /// target is a component and not a transform.
    /// </summary>
    sealed class Tint : Behaviour, ITweenColor
    {
        public Color Color { get; set; } = Color.White;
    }
}

/*
 * Checks the option-table tweens for completion messages, pausing, stopping, rotation distance,
 * key matching, and how they share an object with fluent tweens. A tween is started with a table
 * of keys and values, the host is stepped, and a Panel component on the target records which of
 * its methods were called by name. Many tests therefore assert on that record as well as on the
 * final transform. Stopping, looping, deactivating and destroying must each leave the record
 * empty.
 */
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Tweening;

public class OptionTweenTests : HostTest
{
    /// <summary>Records completion messages.</summary>
    sealed class Panel : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// The cast makes the message fail unless the value given as "oncompleteparams" arrives as
        /// the GameObject it was.
        /// </summary>
        void onMoveOut(object panel) => Calls.Add($"{Label}onMoveOut:{((GameObject)panel).Name}");
        void TargetReached() => Calls.Add($"{Label}TargetReached");
        void rotateAgain() => Calls.Add($"{Label}rotateAgain");
    }

    [Fact]
    public void Completion_by_name_reaches_every_component_of_the_target_only_with_its_parameter()
    {
        var go = new GameObject("Panel");
        var a = go.AddComponent<Panel>();
        var b = go.AddComponent<Panel>();
        b.Label = "b.";
        // A panel on a child shows that the message goes to the target's own components and not
        // down the hierarchy.
        var child = GameObject.CreateChild("Child", go.Transform).AddComponent<Panel>();
        var panelArg = new GameObject("Arg");

        OptionTween.MoveTo(go, Options.Of(
            "position", new Vector3(0, -1700, 0), "time", 1f, "EaseType", "easeInOutBack",
            "ISLOCAL", true, "oncomplete", "onMoveOut", "oncompleteparams", panelArg));
        Host.RunFor(0.9f);
        Assert.Empty(a.Calls);
        Host.RunFor(0.2f);

        Assert.Equal(new[] { "onMoveOut:Arg" }, a.Calls);
        Assert.Equal(new[] { "b.onMoveOut:Arg" }, b.Calls);
        Assert.Empty(child.Calls);
        Assert.Equal(new Vector3(0, -1700, 0), go.Transform.LocalPosition);
        Assert.Equal(0, OptionTween.Count(go));
        // The tween count is zero as soon as the move ends, but the player component is only
        // expected to be gone a step later.
        Host.Step();
        Assert.Null(go.GetComponent<OptionTweenPlayer>());
    }

    [Fact]
    public void A_tween_pauses_on_an_inactive_target_and_never_completes_there()
    {
        var go = new GameObject("Piece");
        var p = go.AddComponent<Panel>();
        OptionTween.MoveTo(go, Options.Of("x", 2f, "time", 0.5f, "easetype", "linear", "islocal", true, "oncomplete", "TargetReached"));
        Host.RunFor(0.25f);
        go.SetActive(false);
        // The position at the moment of deactivation, about halfway, is kept to prove that the two
        // seconds below change nothing.
        float x = go.Transform.LocalPosition.X;
        Host.RunFor(2f);
        Assert.Empty(p.Calls);
        Assert.Equal(x, go.Transform.LocalPosition.X);

        go.SetActive(true);
        // Half of the 0.5 seconds was left, so 0.3 is enough only if the tween resumes where it
        // stopped.
        Host.RunFor(0.3f);
        Assert.Equal(new[] { "TargetReached" }, p.Calls);
        Assert.Equal(2f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Stop_fires_no_completion_and_leaves_fluent_tweens_alone()
    {
        var go = new GameObject("Cube");
        var p = go.AddComponent<Panel>();
        OptionTween.ScaleAdd(go, Options.Of("amount", 0.4f, "time", 0.5f, "oncomplete", "TargetReached"));
        OptionTween.MoveTo(go, Options.Of("y", 5f, "time", 0.5f, "oncomplete", "TargetReached"));
        bool fluentDone = false;
        go.Transform.TweenLocalMoveX(3f, 0.5f).OnComplete(() => fluentDone = true);
        Host.Step(5);

        // Stop takes both option tweens off the object while the fluent one runs on to its end and
        // callback.
        OptionTween.Stop(go);
        Assert.Equal(0, OptionTween.Count(go));
        Host.RunFor(1f);
        Assert.Empty(p.Calls);
        Assert.True(fluentDone);
        Assert.Equal(3f, go.Transform.LocalPosition.X);
        // The stopped move leaves y where it was after five steps instead of jumping to 5.
        Assert.True(go.Transform.LocalPosition.Y < 5f);

        // And the other way round: killing fluent tweens spares the option-table ones.
        OptionTween.MoveTo(go, Options.Of("y", 5f, "time", 0.2f, "oncomplete", "TargetReached"));
        // This fluent tween is killed before its first update, so only the option-table move is
        // left to finish.
        go.Transform.TweenLocalMoveX(0f, 1f);
        Tweens.Kill(go.Transform);
        Host.RunFor(0.3f);
        Assert.Equal(new[] { "TargetReached" }, p.Calls);
    }

    /// <summary>
    /// The wheel starts at 10, so the rows turn by 6990, -1095 and 35 degrees and come to rest at
    /// 160, 355 and 45.
    /// </summary>
    [Theory]
    [InlineData(7000f, 5f, "easeInOutSine")]
    [InlineData(-1085f, 2f, "linear")]
    [InlineData(45f, 1f, "easeinoutback")]
    public void RotateTo_runs_the_euler_number_all_the_way_and_ends_on_the_target_mod_360(float target, float time, string ease)
    {
        var wheel = new GameObject("Wheel");
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        OptionTween.RotateTo(wheel, Options.Of("z", target, "time", time, "easetype", ease, "islocal", true, "oncomplete", "rotateAgain"));
        // The panel is added after the tween was started, so the receiver has to be looked up when
        // the tween completes.
        var p = wheel.AddComponent<Panel>();

        // Sum the turned angle frame by frame: it must cover the whole distance, not the short way.
        float last = 10, turned = 0;
        for (int i = 0; i < (int)(time * 60) + 2; i++)
        {
            Host.Step();
            float z = wheel.Transform.LocalEulerAngles.Z;
            // A per-frame difference is only right below 180 degrees. The fastest row peaks near
            // 37 a frame: 6990 / 5 seconds, times about 1.57 for the sine ease, over 60.
            turned += Mathf.DeltaAngle(last, z);
            last = z;
        }
        Assert.Equal(target - 10, turned, 0.5f);
        Assert.Equal(Mathf.Repeat360(target), wheel.Transform.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(new[] { "rotateAgain" }, p.Calls);
    }

    [Fact]
    public void Punches_and_shakes_end_on_the_start_value()
    {
        var hat = new GameObject("Hat");
        hat.Transform.Position = new Vector3(1, 2, 0);
        hat.Transform.LocalScale = new Vector3(0.65f, 0.65f, 1);
        OptionTween.PunchScale(hat, Options.Of("y", 0.7f, "time", 2f, "easetype", "easeOutBounce"));
        OptionTween.ShakePosition(hat, Options.Of("amount", new Vector2(0.05f, 0.05f), "time", 1f, "space", "world"));
        OptionTween.ShakeRotation(hat, Options.Of("z", 10f, "time", 0.5f));
        bool moved = false;
        // 130 steps are about 2.17 seconds, past the longest of the three effects.
        for (int i = 0; i < 130; i++)
        {
            Host.Step();
            // Remembers any departure from the start, because ending there proves nothing if the
            // shake never moved the hat.
            moved |= hat.Transform.Position != new Vector3(1, 2, 0);
        }
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 2, 0), hat.Transform.Position);
        Assert.Equal(new Vector3(0.65f, 0.65f, 1), hat.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, hat.Transform.Rotation);
    }

    [Fact]
    public void Keys_match_in_any_case_and_unknown_ones_are_logged_once()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        OptionTween.ScaleTo(a, Options.Of("SCALE", new Vector3(2, 2, 2), "Time", 0.1f, "colour", "red"));
        // The same unknown key in other casing and on another object must not be logged a second
        // time.
        OptionTween.ScaleTo(b, Options.Of("scale", new Vector3(3, 3, 3), "time", 0.1f, "COLOUR", "blue"));
        Host.RunFor(0.2f);
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
        Assert.Equal(new Vector3(3, 3, 3), b.Transform.LocalScale);
        Assert.Single(Logs.Lines, l => l.Line.Contains("'colour'", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_looping_tween_never_fires_its_completion()
    {
        var go = new GameObject("Bird");
        var p = go.AddComponent<Panel>();
        OptionTween.RotateAdd(go, Options.Of("z", 90f, "time", 0.2f, "looptype", "loop", "oncomplete", "rotateAgain"));
        OptionTween.MoveTo(go, Options.Of("x", 1f, "time", 0.2f, "looptype", "pingpong", "oncomplete", "rotateAgain"));
        // Ten rounds of each tween pass without a message, and both are still running afterwards.
        Host.RunFor(2f);
        Assert.Empty(p.Calls);
        Assert.Equal(2, OptionTween.Count(go));
    }

    [Fact]
    public void Both_libraries_may_drive_one_transform_and_the_fluent_tween_writes_last()
    {
        var go = new GameObject("Both");
        go.Transform.TweenLocalMoveX(5f, 1f).SetEase(EaseType.Linear);
        Host.Step(); // the fluent tween reads its start (0) before the other one moves anything
        OptionTween.MoveTo(go, Options.Of("x", -5f, "time", 1f, "islocal", true));
        Host.Step(29);
        // After 1 + 29 steps the fluent tween is halfway from 0 to 5. The option move also writes
        // x in each step but is overwritten.
        Assert.Equal(2.5f, go.Transform.LocalPosition.X, 1e-3f);
        // Stopping one library's tween leaves the other one's value standing.
        Tweens.Kill(go.Transform);
        Host.Step();
        // The option move kept its own progress towards -5 all along, so one step without the
        // fluent tween is enough to turn x negative.
        Assert.True(go.Transform.LocalPosition.X < 0f);
    }

    [Fact]
    public void Option_tweens_freeze_at_time_scale_zero_and_die_with_their_object()
    {
        var go = new GameObject("Frozen");
        var p = go.AddComponent<Panel>();
        OptionTween.MoveTo(go, Options.Of("x", 1f, "time", 0.2f, "oncomplete", "TargetReached"));
        Time.TimeScale = 0;
        Host.RunFor(1f);
        Assert.Equal(0f, go.Transform.Position.X);
        // Time runs again before the object is destroyed, so a surviving tween would have had 0.5
        // seconds to finish its 0.2 and report it.
        Time.TimeScale = 1;
        EngineObject.Destroy(go);
        Host.RunFor(0.5f);
        Assert.Empty(p.Calls);
        // The engine's table of option tweens must let go of its entry once the target is gone.
        Assert.Empty(Host.TweenState.Table);
    }
}

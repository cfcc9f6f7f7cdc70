/*
 * Checks motion by building a bare object, stepping the clock and reading its pose, its running
 * tweens and the times at which they start and end. Loops are run by two libraries: the option
 * table's players, found as components or counted by OptionTween, and the fluent tweens, asked
 * through Tweens. Loop and Bird build the objects for their groups, while the cloud test builds
 * its own. Waits, speeds and some durations vary from one run to the next, so they are checked
 * against ranges, with a few frames of slack at the upper end.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The scenery that moves on its own: the canned loops, clouds and birds, on the stepped clock of seed 7.</summary>
public class SceneryTests : GameTest
{
    /// <summary>
    /// Serves as the object's name and as the name its path is registered under; a path loop finds
    /// its path by that match.
    /// </summary>
    const string PathName = "Loop8";

    /// <summary>
    /// The kind is set after the component is added, and the motion starts with the first frame, so
    /// callers step once before they look for it. The start (1, 2, 0) is away from the origin, so a
    /// return to it cannot be mistaken for a reset to zero.
    /// </summary>
    EnvironmentAnimations Loop(int kind, string name = PathName, bool isLocal = false)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        var e = go.AddComponent<EnvironmentAnimations>();
        e.myCase = kind;
        e.isLocal = isLocal;
        return e;
    }

    /// <summary>
    /// Gives the turn as a signed angle, so 359 reads as -1 and 270 as -90.
    /// </summary>
    static float Z(Transform t) => Mathf.DeltaAngle(0, t.LocalEulerAngles.Z);

    /// <summary>
    /// Position, scale and turn are compared as one value, so a change in any of them counts as
    /// motion.
    /// </summary>
    static (Vector3, Vector3, Vector3) Pose(Transform t) => (t.LocalPosition, t.LocalScale, t.LocalEulerAngles);

    // Which library runs each loop (what the option table runs, and whether it repeats by itself), or "trigger" / "none".
    public static TheoryData<int, string> Kinds => new()
    {
        { 1, "PunchScale Loop" }, { 2, "PunchPosition Loop" }, { 3, "RotateTo None" }, { 4, "trigger" },
        { 5, "PunchPosition Loop" }, { 6, "RotateTo Loop" }, { 7, "RotateTo None" }, { 8, "MoveTo None" },
        { 9, "ShakeRotation Loop" }, { 10, "PunchPosition Loop" }, { 11, "ShakePosition Loop" }, { 12, "ShakePosition Loop" },
        { 13, "MoveTo None" }, { 14, "ShakePosition Loop" },
        { 15, "fluent" }, { 16, "fluent" }, { 17, "fluent" }, { 18, "fluent" }, { 19, "fluent" }, { 20, "fluent" },
        { 21, "fluent" }, { 22, "fluent" }, { 23, "fluent" }, { 24, "fluent" }, { 25, "fluent" }, { 26, "fluent" },
        { 27, "none" }, { 0, "none" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_loop_starts_its_own_motion_and_moves_the_object(int kind, string runs)
    {
        NamedPaths.Register(PathName, new[] { new Vector3(-2, 0, 0), new Vector3(3, 4, 0) });
        // Each row gets the path and the animator, needed or not, so what is seen depends on the
        // kind alone.
        var anim = new AnimatorController().AddTrigger("Wave");
        anim.AddState("rest");
        var e = Loop(kind);
        var animator = e.GameObject.AddComponent<Animator>();
        animator.Controller = anim;
        e.animatorParameter = "Wave";
        var t = e.Transform;
        var rest = Pose(t);
        Host.Step(1);

        var players = e.GetComponents<OptionTweenPlayer>();
        // Checked in this order, so a fluent tween or a trigger is reported only when no option
        // player is on the object.
        string seen = players.Length > 0 ? players[0].Kind + " " + players[0].Loop
            : Tweens.IsTweening(t) ? "fluent"
            : animator.IsTriggerSet("Wave") ? "trigger" : "none";
        Assert.Equal(runs, seen);

        bool moved = false;
        // Allows up to 300 frames, 5 s, and stops at the first change from the pose taken before
        // the first step. The kinds marked "trigger" and "none" must hold still through all of
        // them.
        for (int i = 0; i < 300 && !moved; i++)
        {
            Host.Step(1);
            moved = Pose(t) != rest;
        }
        Assert.Equal(runs is not ("trigger" or "none"), moved);
    }

    /// <summary>
    /// Samples at 2, 4 and 6 s catch the ends of three legs. One second into the next leg it is
    /// halfway from -1 to 4, which is 1.5.
    /// </summary>
    [Fact]
    public void Case_3_rocks_from_minus_one_to_four_and_back_two_seconds_each()
    {
        var t = Loop(3, isLocal: true).Transform;
        Host.Step(1);
        var at = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Host.RunFor(2f);
            at.Add(MathF.Round(Z(t), 1));
        }
        Assert.Equal(new[] { -1f, 4f, -1f }, at);
        Host.RunFor(1f);
        Assert.Equal(1.5f, Z(t), 1);
    }

    /// <summary>
    /// Half a turn in 10 s is 90 degrees in 5 s. At 15 s the turn is 270, read as -90; a loop that
    /// swung back would read 90 there. At 10 s the sign may fall either way, so only the size is
    /// compared.
    /// </summary>
    [Fact]
    public void Case_7_turns_on_by_half_a_turn_every_ten_seconds()
    {
        var t = Loop(7).Transform;
        Host.Step(1);
        Host.RunFor(5f);
        Assert.Equal(90f, Z(t), 0);
        Host.RunFor(5f);
        Assert.Equal(180f, MathF.Abs(Z(t)), 0);
        Host.RunFor(5f);
        Assert.Equal(-90f, Z(t), 0);
        Host.RunFor(5f);
        Assert.Equal(0f, Z(t), 0);
    }

    [Fact]
    public void Case_8_follows_its_named_path_for_60_to_79_seconds_and_goes_again()
    {
        var end = new Vector3(3, 4, 0);
        NamedPaths.Register(PathName, new[] { new Vector3(-2, 0, 0), end });
        var e = Loop(8);
        Host.Step(1);
        var first = e.GetComponent<OptionTweenPlayer>()!;
        Assert.InRange(first.Time, 60f, 79f);
        // Equal to its own rounding, so the duration is a whole number of seconds.
        Assert.Equal(MathF.Round(first.Time), first.Time);
        Assert.True(Host.RunUntil(() => first.Finished, 80f));
        Assert.True(Vector3.Distance(end, e.Transform.Position) < 0.01f);
        // Asked for again after the first has finished, the object must give a player that is
        // still running: the next trip.
        var second = e.GetComponent<OptionTweenPlayer>()!;
        Assert.False(second.Finished);
        Assert.InRange(second.Time, 60f, 79f);
    }

    /// <summary>
    /// Two kinds of path loop share the missing name, and there must be one log line between them,
    /// not one each.
    /// </summary>
    [Fact]
    public void A_path_loop_with_no_path_of_its_name_does_not_move_and_logs_once()
    {
        var a = Loop(8, "NoSuchPath");
        var b = Loop(13, "NoSuchPath");
        Host.RunFor(2f);
        Assert.Equal((0, 0), (OptionTween.Count(a.GameObject), OptionTween.Count(b.GameObject)));
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Single(Logs.Lines, l => l.Line.Contains("NoSuchPath", StringComparison.Ordinal));
    }

    /// <summary>
    /// The path ends at (3, 4, 0), so finding the object at (1, 2, 0) when the trip finishes shows
    /// it was put back. The count of 1 shows that the next trip has already begun.
    /// </summary>
    [Fact]
    public void Case_13_comes_back_to_where_it_started_after_each_trip()
    {
        NamedPaths.Register(PathName, new[] { new Vector3(-2, 0, 0), new Vector3(3, 4, 0) });
        var e = Loop(13);
        Host.Step(1);
        Assert.Equal(new Vector2(1, 2), e.startPosition);
        var first = e.GetComponent<OptionTweenPlayer>()!;
        Assert.True(Host.RunUntil(() => first.Finished, 81f));
        Assert.Equal(new Vector3(1, 2, 0), e.Transform.LocalPosition);
        Assert.Equal(1, OptionTween.Count(e.GameObject));
    }

    /// <summary>
    /// The two times close in on the end: kind 18 still runs at 0.2 s and is over at 0.3 s. The
    /// scale is compared exactly, so a punch may leave no remainder.
    /// </summary>
    [Theory]
    [InlineData(18, 0.2f, 0.3f)]
    [InlineData(24, 14.9f, 15.1f)]
    public void A_counted_punch_ends_after_its_loops_and_leaves_the_scale_as_it_was(int kind, float stillRunning, float over)
    {
        var t = Loop(kind).Transform;
        Host.Step(1);
        Host.RunFor(stillRunning);
        Assert.True(Tweens.IsTweening(t));
        Host.RunFor(over - stillRunning);
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    // ---- clouds ----

    [Fact]
    public void A_cloud_waits_five_to_eight_seconds_then_crosses_in_its_speed_range_from_where_it_was_shown()
    {
        var cloud = new GameObject("Cloud");
        cloud.Transform.LocalPosition = new Vector3(-6, 3, 0);
        var fly = cloud.AddComponent<FlyingObject>();
        fly.moveTarget = new Vector3(6, 3, 0);
        fly.minSpeed = 3;
        fly.maxSpeed = 6;
        float landed = 0;
        // Wait and speed differ from trip to trip, so four trips try the ranges more than once.
        // The first wait is counted from time 0, the later ones from the last landing.
        for (int trip = 0; trip < 4; trip++)
        {
            Assert.True(Host.RunUntil(() => OptionTween.Count(cloud) == 1, 9f), "no flight started");
            float started = Time.TimeSinceStart;
            Assert.InRange(started - landed, 5f, 8.05f);
            Assert.InRange(fly.speed, 3f, 6f);
            Assert.True(Host.RunUntil(() => OptionTween.Count(cloud) == 0, 7f), "the flight never ended");
            landed = Time.TimeSinceStart;
            // The flight lasts 3 to 6 s, the same range as speed, so speed acts as a duration: at
            // 3 to 6 units a second the 12 units would take 4 to 2 s.
            Assert.InRange(landed - started, 3f, 6.05f);
            Assert.Equal(fly.moveTarget, cloud.Transform.LocalPosition);
        }
        // Shown again mid-flight, it flies on from where it stopped.
        Assert.True(Host.RunUntil(() => OptionTween.Count(cloud) == 1, 9f));
        Host.RunFor(1f);
        // Hiding the cloud ends the flight but leaves it in place; showing it takes that place as
        // the new start.
        cloud.SetActive(false);
        var stopped = cloud.Transform.LocalPosition;
        cloud.SetActive(true);
        Assert.Equal(stopped, fly.startingPosition);
    }

    // ---- birds ----

    (BirdsMove Bird, GameController Gc) Bird(bool onEndDestroy, int kind, int others)
    {
        // The controller comes first, so it is there when the bird is switched on. The waiting
        // birds are hidden and listed, ready to be called. The bird itself is set up while
        // switched off, so its target, speed and kind are in place before it starts.
        var gc = new GameObject("GameController").AddComponent<GameController>();
        for (int i = 0; i < others; i++)
        {
            var waiting = new GameObject("Waiting" + i);
            waiting.AddComponent<BirdsMove>().speed = 2;
            waiting.SetActive(false);
            gc.totalBirds.Add(waiting);
        }
        var go = new GameObject("Bird");
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(-4, 3, 0);
        var bird = go.AddComponent<BirdsMove>();
        bird.moveTarget = new Vector3(4, 3, 0);
        bird.speed = 2;
        bird.onEndDestroy = onEndDestroy;
        bird.myCase = kind;
        go.SetActive(true);
        return (bird, gc);
    }

    // onEndDestroy, myCase, birds waiting, then what the bird is after its flight and whether another bird (or it again) flies within 5 s.
    public static TheoryData<bool, int, int, string, bool> Ends => new()
    {
        { true, 1, 1, "destroyed", false },
        { true, 0, 0, "destroyed", false },
        { false, 2, 1, "destroyed", false },
        { false, 1, 1, "hidden", true },
        { false, 1, 0, "hidden", true },
        { false, 0, 1, "at the end", false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_bird_flies_once_then_is_destroyed_hands_over_or_stays(bool onEndDestroy, int kind, int others, string after, bool next)
    {
        var (bird, gc) = Bird(onEndDestroy, kind, others);
        var go = bird.GameObject;
        // The flight takes 2 s for speed 2; the extra 0.05 s is three frames of slack.
        Host.RunFor(2.05f);
        // Destroyed is asked first, since the other questions read the object.
        string state = go == null ? "destroyed" : !go.ActiveSelf ? "hidden" : go.Transform.LocalPosition == bird.moveTarget ? "at the end" : "flying";
        Assert.Equal(after, state);
        if (state == "hidden") Assert.Equal(new Vector3(-4, 3, 0), go!.Transform.LocalPosition);
        // Copied into an array because handing over may change the list while the test is still
        // watching the birds.
        var flock = gc.totalBirds.Append(go).Where(b => b != null).ToArray();
        // Where no bird should follow, the full 5.1 s pass without a flight; a bird resting at its
        // end is active but has no tween, so it does not count.
        Assert.Equal(next, Host.RunUntil(() => flock.Any(b => b.ActiveSelf && OptionTween.Count(b) > 0), 5.1f));
        // Birds in the list and birds switched on must add up to those left alive: with one
        // waiting, 1 + 0 when the first is destroyed and 1 + 1 when it rests at its end.
        Assert.Equal(others + (after == "destroyed" ? 0 : 1), gc.totalBirds.Count + flock.Count(b => b.ActiveSelf));
    }

    /// <summary>
    /// Hidden halfway through its 2 s flight, the bird is back at its start at once, with no frame
    /// stepped, where a cloud would stay where it stopped.
    /// </summary>
    [Fact]
    public void A_bird_hidden_mid_flight_stops_and_goes_back_to_its_start()
    {
        var (bird, _) = Bird(false, 1, 0);
        Host.RunFor(1f);
        bird.GameObject.SetActive(false);
        Assert.Equal(new Vector3(-4, 3, 0), bird.Transform.LocalPosition);
        Assert.Equal(0, OptionTween.Count(bird.GameObject));
    }
}

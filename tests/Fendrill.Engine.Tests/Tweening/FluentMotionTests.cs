/*
 * Runs tweens on a simulated host and checks the values they leave on their targets, frame by
 * frame or after a stretch of time. A test places its objects, builds a tween through chained
 * settings, then drives time with Host.Step or Host.RunFor; nothing moves between those calls. The
 * frame counts take 60 steps as one second. Checks made in mid-motion use ranges, since a stretch
 * of time may end a frame early or late, while resting values are mostly compared exactly.
 */
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Tweening;

/// <summary>From-moves, snapping, paths, running backwards and endless incremental turns.</summary>
public class FluentMotionTests : HostTest
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True((expected - actual).Magnitude <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Shortest distance from a point to a chain of segments. The point is projected onto a segment
    /// as a fraction of its length, and clamping that to 0..1 keeps the nearest spot between the
    /// two ends. With fewer than two points the loop never runs and float.MaxValue comes back,
    /// which fails a caller's upper bound.
    /// </summary>
    static float DistanceToPolyline(Vector3 p, IReadOnlyList<Vector3> line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            float u = Mathf.Clamp01(Vector3.Dot(p - a, ab) / ab.SqrMagnitude);
            best = MathF.Min(best, (p - (a + ab * u)).Magnitude);
        }
        return best;
    }

    public static IEnumerable<object[]> FromMoves() => new[]
    {
        // kind, the value given, where the object sits
        new object[] { "world-y", new Vector3(0, -810, 0), new Vector3(40, 120, 0) },
        new object[] { "local", new Vector3(3, -2, 0), new Vector3(-1.5f, 0.25f, 0) },
        new object[] { "world", new Vector3(0, 0, 0), new Vector3(7, 7, 1) },
    };

    [Theory]
    [MemberData(nameof(FromMoves))]
    public void A_from_move_shows_the_given_value_through_its_delay_and_ends_at_the_original(string kind, Vector3 given, Vector3 home)
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 20, 0);
        var t = GameObject.CreateChild("Offer", parent).Transform;
        t.Position = home;
        // Read after the parent is in place, because the two spaces differ: in the "local" row the
        // world position (-1.5, 0.25, 0) under a parent at (10, 20, 0) is (-11.5, -19.75, 0)
        // locally.
        var original = kind == "local" ? t.LocalPosition : t.Position;
        var tween = kind switch
        {
            "world-y" => t.TweenMoveY(given.Y, 0.3f),
            "local" => t.TweenLocalMove(given, 0.3f),
            _ => t.TweenMove(given, 0.3f),
        };
        // From turns the move round: the value given becomes the start, and the place where the
        // object sits now becomes the end.
        tween.From().SetEase(EaseType.OutBounce).SetDelay(0.2f);
        Func<Vector3> read = kind == "local" ? () => t.LocalPosition : () => t.Position;
        // A move on y alone must leave x and z at home, so the first row starts at (40, -810, 0).
        var expectedStart = kind == "world-y" ? new Vector3(home.X, given.Y, home.Z) : given;

        Host.Step();
        Near(expectedStart, read());
        // With the single step before it this makes about 0.17 s, still inside the 0.2 s delay.
        // The 0.4 s that follow pass the full 0.5 s of delay and motion.
        Host.RunFor(0.15f);
        Near(expectedStart, read()); // still waiting: it must not show the end first
        Host.RunFor(0.4f);
        Assert.True(tween.IsComplete);
        Near(original, read(), 1e-4f);
    }

    [Fact]
    public void Snapping_writes_whole_units_every_frame_and_ends_rounded()
    {
        var chest = new GameObject("Chest").Transform;
        chest.LocalPosition = new Vector3(0.4f, 0, 0);
        chest.TweenLocalMoveY(-200.4f, 1f).SetEase(EaseType.OutBounce).SetSnapping();
        var card = new GameObject("Card").Transform;
        card.LocalPosition = new Vector3(13.7f, -8.2f, 0);
        card.TweenLocalMove(new Vector3(0.3f, 0.6f, 0), 1f).SetEase(EaseType.OutBack).SetSnapping();

        var seen = new HashSet<float>();
        // 65 frames cover the one second of motion with a few to spare, so the last values seen
        // are the resting ones.
        for (int i = 0; i < 65; i++)
        {
            Host.Step();
            // The chest's x is left out on purpose: it is not tweened and keeps its fraction of
            // 0.4.
            foreach (var v in new[] { chest.LocalPosition.Y, card.LocalPosition.X, card.LocalPosition.Y })
            {
                Assert.Equal(MathF.Round(v), v);
                seen.Add(v);
            }
        }
        // A tween that stood still on whole numbers would pass the rounding check, so a good
        // spread of different values is required too.
        Assert.True(seen.Count > 20, "barely moved");
        // -200.4 rounds to -200; the card's end (0.3, 0.6) rounds to (0, 1).
        Assert.Equal(-200f, chest.LocalPosition.Y);
        Assert.Equal(0.4f, chest.LocalPosition.X); // the other axes are left as they were
        Assert.Equal(new Vector3(0, 1, 0), card.LocalPosition);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_faces_along_the_way()
    {
        // The path starts where the bird stands, so this position acts as a first point ahead of
        // the three given. The legs are then 5, 5 and about 8.2 units long.
        var bird = new GameObject("Bird").Transform;
        bird.Position = new Vector3(-4, 0, 0);
        // Uneven legs: a walk by curve parameter instead of by length would speed up on the last one.
        var points = new[] { new Vector3(0, 3, 0), new Vector3(4, 0, 0), new Vector3(12, 2, 0) };
        bool done = false;
        bird.TweenPath(points, 2f, PathOrientation.SideScroller2D).SetEase(EaseType.Linear).OnComplete(() => done = true);

        var visited = new List<Vector3>();
        var last = bird.Position;
        for (int i = 0; i < 125 && !done; i++)
        {
            Host.Step();
            var now = bird.Position;
            visited.Add(now);
            var step = now - last;
            // A step of almost no length has no reliable direction, and the finishing frame may be
            // cut short, so neither is checked for facing.
            if (step.Magnitude > 1e-3f && !done)
            {
                // The x axis of the bird points where it is going.
                float heading = MathF.Atan2(step.Y, step.X) * Mathf.Rad2Deg;
                // DeltaAngle takes the short way round, so -10 and 350 degrees count as the same.
                // The slack is needed because the heading is measured across a whole frame of a
                // curving path.
                Assert.True(MathF.Abs(Mathf.DeltaAngle(heading, bird.EulerAngles.Z)) < 12f,
                    $"frame {i}: moving at {heading:0.#} deg, facing {bird.EulerAngles.Z:0.#}");
            }
            last = now;
        }
        Assert.True(done);
        Assert.Equal(points[^1], bird.Position);
        // The start is prepended to the visited positions because those are recorded only after a
        // step. Distance is taken to the lines between them, as a frame rarely lands exactly on a
        // point.
        foreach (var p in points.Prepend(new Vector3(-4, 0, 0)))
            Assert.True(DistanceToPolyline(p, visited.Prepend(new Vector3(-4, 0, 0)).ToList()) < 0.1f, $"missed {p}");

        // Linear ease: an even speed along the curve (the last frame may be cut short).
        var steps = visited.Zip(visited.Skip(1), (a, b) => (b - a).Magnitude).SkipLast(1).ToList();
        float mean = steps.Average();
        Assert.True(steps.Max() < mean * 1.1f && steps.Min() > mean * 0.9f, $"uneven speed: {steps.Min()}..{steps.Max()}");
    }

    [Fact]
    public void A_one_point_path_runs_straight_from_where_the_target_is_in_local_space()
    {
        var parent = new GameObject("Board").Transform;
        parent.Position = new Vector3(100, 100, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var coin = GameObject.CreateChild("Coin", parent).Transform;
        coin.LocalPosition = new Vector3(1, 1, 0);
        coin.TweenLocalPath(new[] { new Vector3(5, 1, 0) }, 0.5f).SetEase(EaseType.Linear).SetDelay(0.1f);

        Host.RunFor(0.05f);
        coin.LocalPosition = new Vector3(1, 3, 0); // moved during the delay: the path starts here
        Host.RunFor(0.25f);
        // 0.3 s have passed, 0.1 s of them delay, so the coin is 0.2 / 0.5 = 40% along: about
        // (2.6, 2.2). The range on x allows for a few frames either way, and y is then tied to the
        // x actually reached.
        var mid = coin.LocalPosition;
        Assert.InRange(mid.X, 2f, 3.2f);
        // On the straight line from (1, 3) to (5, 1).
        Assert.Equal(3f - (mid.X - 1f) / 2f, mid.Y, 1e-3f);
        Host.RunFor(0.35f);
        Assert.Equal(new Vector3(5, 1, 0), coin.LocalPosition);
        // The parent's scale and position apply on top of the local end: 100 + 2 * 5 = 110 and 100
        // + 2 * 1 = 102.
        Near(new Vector3(110, 102, 0), coin.Position);
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_calls_on_rewind_and_can_restart()
    {
        var t = new GameObject("Box").Transform;
        t.LocalScale = new Vector3(1, 1, 1);
        int completed = 0, rewound = 0;
        // Without auto-kill the tween outlives its completion, which the later PlayBackwards,
        // Restart, Rewind and Play calls on the same object rely on.
        var tween = t.TweenScale(2f, 0.5f).SetEase(EaseType.Linear).SetAutoKill(false)
            .OnComplete(() => completed++).OnRewind(() => rewound++);
        Host.RunFor(0.6f);
        Assert.True(tween.IsComplete && !tween.IsKilled);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);

        tween.PlayBackwards();
        Host.RunFor(0.25f);
        Assert.InRange(t.LocalScale.X, 1.3f, 1.7f); // on its way back, not a jump
        Assert.Equal(0, rewound);
        Host.RunFor(0.3f);
        Assert.Equal(new Vector3(1, 1, 1), t.LocalScale);
        Assert.Equal(1, rewound);
        Assert.False(tween.IsPlaying);
        Host.RunFor(0.5f);
        Assert.Equal(1, rewound); // parked at the start, not rewound again
        // Arriving at the start by running backwards counts as a rewind, not as a second
        // completion.
        Assert.Equal(1, completed);

        tween.Restart();
        Host.RunFor(0.6f);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Equal(2, completed);

        // Rewind jumps at once and waits there until played.
        tween.Rewind();
        Assert.Equal(new Vector3(1, 1, 1), t.LocalScale);
        // The jump raises the rewind callback as well, just as running back to the start did.
        Assert.Equal(2, rewound);
        Host.RunFor(0.3f);
        Assert.Equal(new Vector3(1, 1, 1), t.LocalScale);
        tween.Play();
        Host.RunFor(0.6f);
        Assert.Equal(3, completed);
    }

    [Fact]
    public void Playing_backwards_unwinds_every_loop_done_so_far()
    {
        var t = new GameObject("Step").Transform;
        int rewound = 0;
        var tween = t.TweenLocalMoveX(1f, 0.2f).SetLoops(3, LoopType.Incremental).SetEase(EaseType.Linear).OnRewind(() => rewound++);
        // 0.5 s is two and a half loops of 0.2 s, and each loop adds 1, so x is near 2.5. The
        // third loop is unfinished when the direction turns.
        Host.RunFor(0.5f);
        Assert.InRange(t.LocalPosition.X, 2.2f, 2.8f);
        tween.PlayBackwards();
        // 0.3 s back from 0.5 s leaves 0.2 s, the end of the first loop, so x is near 1. Another
        // 0.3 s is more than enough to reach 0.
        Host.RunFor(0.3f);
        Assert.InRange(t.LocalPosition.X, 0.7f, 1.3f);
        Host.RunFor(0.3f);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.Equal(1, rewound);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void An_endless_incremental_long_way_turn_adds_its_delta_on_every_loop()
    {
        var wheel = new GameObject("Case16").Transform;
        // One loop is three full turns, which an angle alone cannot show, as it looks the same
        // after each turn. The loop below therefore adds up the change per frame, which works only
        // while a frame turns the wheel by less than 180 degrees; the average here is 9.
        wheel.TweenRotate(new Vector3(0, 0, -1080), 2f, RotateMode.Beyond360)
            .SetEase(EaseType.OutBack).SetLoops(-1, LoopType.Incremental).SetDelay(1f);
        float last = 0, turned = 0;
        // Delay, two loops and a quarter of the third, sampled finely enough to count whole turns.
        for (int i = 0; i < 60 * 5 + 30; i++)
        {
            Host.Step();
            float z = wheel.EulerAngles.Z;
            turned += Mathf.DeltaAngle(last, z);
            last = z;
            if (i == 60 * 3 - 1) Assert.Equal(-1080f, turned, 15f); // the end of the first loop
        }
        // Two loops make -2160, so going beyond that shows the third loop carrying on in the same
        // direction.
        Assert.True(turned < -2160f, $"turned only {turned}");
        Assert.True(Tweens.IsTweening(wheel));
    }

    [Fact]
    public void Pausing_a_target_pauses_its_tweens_and_leaves_others_running()
    {
        var icon = new GameObject("Icon");
        var other = new GameObject("Other").Transform;
        var image = icon.AddComponent<Image>();
        icon.Transform.TweenLocalMoveX(1f, 0.5f);
        image.TweenFade(0f, 0.5f);
        other.TweenLocalMoveX(1f, 0.5f);
        Host.Step(3);
        // The count is 2 because pausing the object reaches the tween on its Transform and the one
        // on its Image.
        Assert.Equal(2, Tweens.Pause(icon));
        float x = icon.Transform.LocalPosition.X, a = image.Color.A;
        // Twice the tweens' length, so a tween that was not really paused would have reached its
        // end by now.
        Host.RunFor(1f);
        Assert.Equal(x, icon.Transform.LocalPosition.X);
        Assert.Equal(a, image.Color.A);
        Assert.Equal(1f, other.LocalPosition.X);
        // A paused tween still counts as tweening; it is held, not dropped.
        Assert.True(Tweens.IsTweening(icon));
        Tweens.Play(icon);
        Host.RunFor(0.5f);
        Assert.Equal(1f, icon.Transform.LocalPosition.X);
    }
}

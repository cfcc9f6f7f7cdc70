/*
 * Covers moves configured by key and value tables: named paths, paths made of transforms, moves
 * from a place, endless loops and tweens restarted by their own completion. The Flyer component
 * closes the circle: a tween finishes, calls one of its methods by name, and that method counts
 * the call and starts the next tween. The tests step the host and read positions, the Flyer
 * counters and the number of tweens left on the object. A named path has to be registered before
 * the move that uses it starts.
 */
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Tweening;

/// <summary>Option-table moves from a place, along paths, and tweens that loop or restart themselves.</summary>
public class OptionMotionTests : HostTest
{
    /// <summary>A flyer that starts its own move again from its completion, as the looping scenery does.</summary>
    sealed class Flyer : Behaviour
    {
        /// <summary>
        /// Each counter goes up once per completion message, before the next tween is started.
        /// </summary>
        public int Rotations, Paths;
        public float Seconds = 0.2f;

        /// <summary>
        /// The method is reached through the text "rotateAgain" in the table, so renaming it means
        /// changing those strings too.
        /// </summary>
        void rotateAgain()
        {
            Rotations++;
            OptionTween.RotateAdd(GameObject, Options.Of("z", 90f, "time", Seconds, "easetype", "linear", "oncomplete", "rotateAgain"));
        }

        void PathComplete()
        {
            Paths++;
            StartPath(); // from where it landed, back through the whole route
        }

        /// <summary>
        /// The path is looked up under the component's own name, so a test registers its route
        /// under the name it gives the object. An unknown name yields null.
        /// </summary>
        public OptionTweenPlayer? StartPath() =>
            OptionTween.MoveTo(GameObject, Options.Of("path", Name, "time", Seconds, "easetype", "Linear", "oncomplete", "PathComplete"));
    }

    static readonly Vector3[] Route = { new(0, 0, 0), new(2, 3, 0), new(5, 1, 0), new(8, 4, 0) };

    static float Closest(Vector3 p, List<Vector3> visited) => visited.Min(v => (v - p).Magnitude);

    [Fact]
    public void A_named_path_is_followed_through_every_point_and_completes()
    {
        NamedPaths.Register("Bird8", Route);
        var bird = new GameObject("Bird8");
        bird.Transform.Position = Route[0];
        var flyer = bird.AddComponent<Flyer>();
        flyer.Seconds = 1f;
        Assert.NotNull(flyer.StartPath());

        var visited = new List<Vector3> { bird.Transform.Position };
        // The loop ends at the first completion, or after 79 steps, about 1.3 seconds for a
        // one-second path.
        while (flyer.Paths == 0 && visited.Count < 80)
        {
            Host.Step();
            visited.Add(bird.Transform.Position);
        }
        Assert.Equal(1, flyer.Paths);
        // The straight legs add up to about 11.5 units, so 60 steps lie about 0.19 apart on
        // average and the nearest sample should be within roughly 0.1 of each point.
        foreach (var p in Route) Assert.True(Closest(p, visited) < 0.15f, $"missed {p}");
        Assert.Contains(visited, v => v == Route[^1]);
    }

    [Fact]
    public void A_missing_path_name_moves_nothing_completes_nothing_and_logs_once()
    {
        var bird = new GameObject("Bird13");
        bird.Transform.Position = new Vector3(1, 2, 0);
        var flyer = bird.AddComponent<Flyer>();
        Assert.Null(flyer.StartPath());
        // The second attempt fails like the first, but the log check below allows only one line
        // for the name.
        Assert.Null(flyer.StartPath());
        Host.RunFor(1f);
        Assert.Equal(new Vector3(1, 2, 0), bird.Transform.Position);
        Assert.Equal(0, flyer.Paths);
        Assert.Null(bird.GetComponent<OptionTweenPlayer>());
        Assert.Single(Logs.Lines, l => l.Line.Contains("'Bird13'"));
    }

    [Fact]
    public void Named_paths_belong_to_the_scene_that_registered_them()
    {
        // The route is registered inside the scene's build callback, so it belongs to that scene,
        // goes when scene 1 loads and is registered again when scene 0 is reloaded.
        Host.Scenes.Register(0, "map", () => NamedPaths.Register("Bird8", Route));
        Host.Scenes.Register(1, "game", () => { });
        Host.Scenes.LoadNow(0);
        Assert.True(NamedPaths.Contains("Bird8"));
        Host.Scenes.LoadNow(1);
        Assert.False(NamedPaths.Contains("Bird8"));
        Assert.Equal(0, NamedPaths.Count);
        Host.Scenes.LoadNow(0);
        Assert.True(NamedPaths.TryGet("Bird8", out var again) && again.Count == Route.Length);
    }

    [Fact]
    public void A_path_of_transforms_is_read_when_the_delay_ends_and_runs_in_local_space()
    {
        var board = new GameObject("Board").Transform;
        board.Position = new Vector3(10, 0, 0);
        var coin = GameObject.CreateChild("Coin", board).Transform;
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.Position = new Vector3(12, 2, 0);
        b.Position = new Vector3(14, 0, 0);
        OptionTween.MoveTo(coin.GameObject, Options.Of("path", new List<Transform> { a, b }, "time", 0.3f, "delay", 0.1f,
            "easetype", "easeInElastic", "islocal", true));
        // One step is about 0.017 seconds, still inside the 0.1 second delay.
        Host.Step();
        b.Position = new Vector3(16, -1, 0); // the marker moves before the coin sets off
        Host.RunFor(0.5f);
        Assert.True(coin.Position == new Vector3(16, -1, 0), $"ended at {coin.Position}");
        // The markers are given in world space while the coin moves in its parent's: with the
        // board at x = 10, world 16 becomes local 6.
        Assert.True(coin.LocalPosition == new Vector3(6, -1, 0), $"ended at local {coin.LocalPosition}");
    }

    [Fact]
    public void MoveFrom_jumps_to_the_given_place_and_returns_to_the_original()
    {
        var offer = new GameObject("Offer");
        offer.Transform.Position = new Vector3(3, 5, 0);
        OptionTween.MoveFrom(offer, Options.Of("y", -810f, "time", 0.3f, "delay", 0.2f, "easetype", "easeOutBounce"));
        Host.Step();
        // The jump to -810 comes at once and does not wait for the delay; x and z, which the table
        // leaves out, keep their values.
        Assert.Equal(new Vector3(3, -810, 0), offer.Transform.Position);
        Host.RunFor(0.15f);
        Assert.Equal(new Vector3(3, -810, 0), offer.Transform.Position);
        // About 0.57 seconds have now passed, against 0.5 for delay and move together.
        Host.RunFor(0.4f);
        Assert.Equal(new Vector3(3, 5, 0), offer.Transform.Position);
    }

    [Theory]
    [InlineData(OptionTweenKind.PunchScale, "loop")]
    [InlineData(OptionTweenKind.PunchPosition, "pingpong")]
    [InlineData(OptionTweenKind.ShakePosition, "loop")]
    [InlineData(OptionTweenKind.ShakeRotation, "pingpong")]
    public void Looping_punches_and_shakes_wait_their_delay_keep_moving_and_never_complete(OptionTweenKind kind, string loop)
    {
        var go = new GameObject("Case");
        var flyer = go.AddComponent<Flyer>();
        var amount = kind == OptionTweenKind.ShakeRotation ? new Vector3(0, 0, 10) : new Vector3(0.3f, 0.3f, 0);
        OptionTween.Start(go, kind, Options.Of("amount", amount, "time", 0.4f, "delay", 0.5f, "looptype", loop, "oncomplete", "rotateAgain"));
        // Position, scale and rotation are joined into one text, so the same check serves all four
        // kinds.
        Func<string> pose = () => $"{go.Transform.Position} {go.Transform.LocalScale} {go.Transform.EulerAngles}";
        string rest = pose();

        // This stops 0.05 seconds short of the delay, when nothing may have moved yet.
        Host.RunFor(0.45f);
        Assert.Equal(rest, pose());
        int moving = 0;
        for (int i = 0; i < 180; i++)
        {
            Host.Step();
            if (pose() != rest) moving++;
        }
        // 180 frames are 3 seconds. A single round would move for about 24 frames, and waiting out
        // the delay before every round would allow about 87, so more than 100 means the rounds
        // follow each other directly.
        Assert.True(moving > 100, $"moved on only {moving} of 180 frames");
        Assert.Equal(0, flyer.Rotations);
        Assert.Equal(1, OptionTween.Count(go));
    }

    [Fact]
    public void Tweens_restarted_from_their_own_completion_keep_going()
    {
        NamedPaths.Register("Bird3", Route);
        var bird = new GameObject("Bird3");
        var flyer = bird.AddComponent<Flyer>();
        OptionTween.RotateAdd(bird, Options.Of("z", 90f, "time", 0.2f, "easetype", "linear", "oncomplete", "rotateAgain"));
        flyer.StartPath();

        float last = 0, turned = 0;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            float z = bird.Transform.EulerAngles.Z;
            // The angle wraps at 360, so signed per-frame differences are summed. At 7.5 degrees a
            // frame they stay far below the 180 where the direction would be ambiguous.
            turned += Mathf.DeltaAngle(last, z);
            last = z;
        }
        // Two seconds hold ten rounds of 0.2. The lower bound leaves room for a frame spent on
        // each restart: 120 / 13 is about 9.
        Assert.InRange(flyer.Rotations, 8, 10);
        Assert.InRange(flyer.Paths, 8, 10);
        Assert.InRange(turned, 90f * 8, 90f * 11);
        // One rotation and one move remain, so finished rounds do not pile up.
        Assert.Equal(2, OptionTween.Count(bird));
    }
}

/*
 * Checks the curve arithmetic and the walking code on small hand-built paths. PathOf turns flat
 * points into a Map.Path, and the tests ask that path for spline indexes and lengths or hand it to
 * a WaypointsMover. A walking test sets the path and speed, steps one frame, calls Move, then
 * steps the host until IsRunning falls, because the walk advances with the host's frames.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The character's path: the spline, its clamped indexes, and walks along straight and curved paths.</summary>
public sealed class PathTests : GameTest
{
    public static TheoryData<Vector2, Vector2, Vector2, Vector2> Quads => new()
    {
        { new(0, 0), new(1, 0), new(2, 1), new(3, 3) },
        { new(-4, 7), new(2, -1), new(2, -1), new(10, 0) },
        { new(1, 1), new(1, 1), new(5, 2), new(5, 2) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void The_spline_passes_the_second_point_at_0_and_the_third_at_1(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var curve = new SplineCurve();
        curve.ApplyPoints(a, b, c, d);
        Assert.True(Vector2.Distance(b, curve.GetPoint(0)) < 1e-5f);
        Assert.True(Vector2.Distance(c, curve.GetPoint(1)) < 1e-5f);
        // Halfway, the curve weighs the inner points 9/16 each and the outer ones -1/16 each. For
        // the first row that is (1.5, 0.5) plus (0, 2) * -0.0625, so (1.5, 0.375).
        Assert.True(Vector2.Distance((b + c) * 0.5f + (a - b - c + d) * -0.0625f, SplineCurve.GetPoint(a, b, c, d, 0.5f)) < 1e-5f);
    }

    /// <summary>
    /// The order of the points becomes the waypoint index that the tests use, and z stays 0.
    /// </summary>
    static Map.Path PathOf(params Vector2[] points)
    {
        var path = new GameObject("Path").AddComponent<Map.Path>();
        for (int i = 0; i < points.Length; i++)
        {
            var w = GameObject.CreateChild("W" + i, path.Transform).Transform;
            w.Position = new Vector3(points[i].X, points[i].Y, 0);
            path.Waypoints.Add(w);
        }
        return path;
    }

    // Waypoint count, base, forward, the four indexes: clamped at the ends, never wrapped.
    [Theory]
    [InlineData(2, 0, true, new[] { 0, 0, 1, 1 })]
    [InlineData(5, 2, true, new[] { 1, 2, 3, 4 })]
    [InlineData(5, 3, true, new[] { 2, 3, 4, 4 })]
    [InlineData(5, 4, true, new[] { 3, 4, 4, 4 })]
    [InlineData(5, 3, false, new[] { 4, 3, 2, 1 })]
    [InlineData(5, 1, false, new[] { 2, 1, 0, 0 })]
    [InlineData(5, 0, false, new[] { 1, 0, 0, 0 })]
    public void The_spline_indexes_clamp_at_the_ends(int count, int baseInd, bool forward, int[] expected)
    {
        var path = PathOf(Enumerable.Range(0, count).Select(i => new Vector2(i, 0)).ToArray());
        Assert.Equal(expected, path.GetSplinePointIndexes(baseInd, forward));
    }

    [Fact]
    public void A_part_s_length_is_the_flat_distance_to_the_next_and_the_whole_closes_the_loop()
    {
        // A 3-4-5 triangle: the sides are 5, 4 and 3. The last part runs from the last waypoint
        // back to the first, so the whole is 12.
        var path = PathOf(new(0, 0), new(3, 4), new(3, 0));
        Assert.Equal(5f, path.GetLength(0), 4);
        Assert.Equal(4f, path.GetLength(1), 4);
        Assert.Equal(3f, path.GetLength(2), 4);
        Assert.Equal(12f, path.GetLength(), 4);
    }

    // Curved or straight; from index, to index.
    [Theory]
    [InlineData(false, 0, 4)]
    [InlineData(true, 0, 4)]
    [InlineData(false, 4, 1)]
    [InlineData(true, 4, 1)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 2, 2)]
    public void A_walk_arrives_on_the_pivot_runs_its_action_once_and_drops_a_move_while_running(bool curved, int from, int to)
    {
        var path = PathOf(new(0, 0), new(1, 1.5f), new(-1, 3), new(1, 4.5f), new(0, 6));
        path.IsCurved = curved;
        var mover = new GameObject("Character").AddComponent<WaypointsMover>();
        mover.Path = path;
        mover.Speed = 4;
        Host.Step(1);
        int arrived = 0, other = 0;
        mover.Move(path.Waypoints[from], path.Waypoints[to], () => arrived++);
        // Move puts the character on the start waypoint at once, before any frame has run.
        Assert.Equal(path.Waypoints[from].Position, mover.Transform.Position);
        // With from equal to to there is no way to cover, so only the arrival and the single call
        // of the action are checked.
        if (from != to)
        {
            Assert.True(mover.IsRunning);
            Host.Step(2);
            Assert.NotEqual(path.Waypoints[from].Position, mover.Transform.Position);
            // The reverse walk has its own counter: had it been accepted, other would rise or the
            // walk would end on the wrong waypoint.
            mover.Move(path.Waypoints[to], path.Waypoints[from], () => other++);
        }
        Assert.True(Host.RunUntil(() => !mover.IsRunning, 5f));
        // Thirty more frames give a second call of the action, or a late drift off the waypoint,
        // time to show.
        Host.Step(30);
        Assert.Equal(1, arrived);
        Assert.Equal(0, other);
        Assert.Equal(path.Waypoints[to].Position, mover.Transform.Position);
    }

    [Fact]
    public void A_curved_walk_stays_on_the_spline_through_each_waypoint()
    {
        var path = PathOf(new(0, 0), new(2, 2), new(0, 4), new(2, 6));
        path.IsCurved = true;
        var mover = new GameObject("Character").AddComponent<WaypointsMover>();
        mover.Path = path;
        mover.Speed = 4;
        Host.Step(1);
        mover.Move(path.Waypoints[0], path.Waypoints[3], null);
        float maxX = 0;
        // The frame limit keeps a walk that never ends from hanging the test.
        while (mover.IsRunning && Host.FrameCount < 1000)
        {
            Host.Step(1);
            maxX = MathF.Max(maxX, mover.Transform.Position.X);
        }
        // Catmull-Rom swings a little past the waypoints between them, never far off the route.
        Assert.InRange(maxX, 2f, 2.6f);
    }
}

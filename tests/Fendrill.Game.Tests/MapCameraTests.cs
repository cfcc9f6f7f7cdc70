/*
 * Runs the map camera in a host and compares where it ends up, read through CameraAt, with worked
 * positions. Each test calls Build before it uses MapCam, and one that needs another window size
 * sets it ahead of Build. Drags go through Press, MoveTo and Release; the last drag step stays in
 * MapCam.deltaV, which the frames after the release spend as the glide. DragAndRelease gives
 * several tests the same starting glide.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map camera: clamping, dragging through the host's input, the glide and the wheel.</summary>
public sealed class MapCameraTests : MapTest
{
    // Bounds (min x, max x, min y, max y), the asked point, the point the camera takes. At size
    // 7.78 in the 9:16 view the half-view is 4.376 wide and 7.78 tall.
    public static TheoryData<float[], float, float, float, float> Clamps => new()
    {
        { new[] { -10f, 10f, 0f, 100f }, 1f, 50f, 1f, 50f },            // inside
        { new[] { -10f, 10f, 0f, 100f }, -20f, 50f, -5.624f, 50f },     // left edge
        { new[] { -10f, 10f, 0f, 100f }, 20f, 50f, 5.624f, 50f },       // right edge
        { new[] { -10f, 10f, 0f, 100f }, 0f, -5f, 0f, 7.78f },          // bottom edge
        { new[] { -10f, 10f, 0f, 100f }, 0f, 500f, 0f, 92.22f },        // top edge
        // The view is wider and taller than the bounds: the upper limit decides.
        { new[] { -2f, 2f, 0f, 10f }, 0f, 0f, -2.376f, 2.22f },
    };

    /// <summary>
    /// In the last row the limits cross: across, the lower one is -2 + 4.376 = 2.376 and the upper
    /// one 2 - 4.376 = -2.376. The upper limit has to be applied last for the camera to take
    /// -2.376.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clamps))]
    public void The_camera_never_shows_past_the_bounds(float[] b, float x, float y, float cx, float cy)
    {
        Build();
        MapCam.Bounds = BoundsOf(b[0], b[1], b[2], b[3]);
        var p = MapCam.ApplyBounds(new Vector2(x, y));
        Assert.Equal(cx, p.X, 2);
        Assert.Equal(cy, p.Y, 2);
        MapCam.SetPosition(new Vector2(x, y));
        // SetPosition takes a flat point, so the camera's depth must survive the move.
        Assert.Equal(-10f, MapCam.Transform.Position.Z);
        // Exact equality holds SetPosition to the same clamp as ApplyBounds.
        Assert.Equal(p, CameraAt);
    }

    /// <summary>
    /// Half the view's width is 7.78 × 9 / 16, about 4.38. If the 1000 × 960 window's own shape
    /// were used it would be about 8.1, and both limits would move inwards.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]   // a wide window: the view inside it is still 9:16
    public void Bounds_twenty_units_wide_keep_the_camera_within_4_38_of_either_side(int w, int h)
    {
        Host.SetWindowSize(w, h);
        Build();
        Assert.Equal(MapCamera.MapSize, MapCam.Camera.OrthographicSize);
        MapCam.Bounds = BoundsOf(-10, 10, -100, 100);
        Assert.Equal(-10 + 4.375f, MapCam.ApplyBounds(new Vector2(-50, 0)).X, 2);
        Assert.Equal(10 - 4.375f, MapCam.ApplyBounds(new Vector2(50, 0)).X, 2);
    }

    [Fact]
    public void A_drag_keeps_the_world_point_under_the_pointer()
    {
        Build();
        MapCam.SetPosition(new Vector2(0, 20));
        Host.Step(1);
        Vector2 at = new(270, 400);
        Press(at);
        Vector3 grabbed = WorldOf(at);
        // The view shows 15.56 units over 960 pixels, so each 30 pixel move shifts the camera
        // about 0.49 units. The pointer climbs, so the camera must sink to keep the grabbed point
        // under it.
        for (int i = 1; i <= 5; i++)
        {
            at += new Vector2(0, 30);
            MoveTo(at);
            Assert.InRange(WorldOf(at).Y - grabbed.Y, -0.01f, 0.01f);
        }
        Assert.True(CameraAt.Y < 20);
    }

    [Fact]
    public void A_drag_that_begins_on_the_interface_never_moves_the_map()
    {
        Build();
        MapCam.SetPosition(new Vector2(0, 20));
        // An earlier drag on the map leaves its last point behind.
        Press(new Vector2(270, 300));
        MoveTo(new Vector2(270, 320));
        Release(new Vector2(270, 320));
        // Lets the glide of the earlier drag die out, or it would move the camera during the
        // checks below.
        Host.Step(120);
        // The bar covers the top tenth, from 864 up at 960 high. The press at 930 lands on it, and
        // from 820 down the pointer is over the open map, where the drag must still be ignored.
        var topBar = Panel(new Vector2(0, 0.9f), Vector2.One);
        Vector2 start = CameraAt;
        Press(new Vector2(270, 930));
        foreach (float y in new[] { 900f, 820f, 700f, 600f, 500f })
        {
            MoveTo(new Vector2(270, y));
            Assert.Equal(start, CameraAt);
        }
        Release(new Vector2(270, 500));
        // A drag step wrongly recorded above would show now as a glide.
        Host.Step(30);
        Assert.Equal(start, CameraAt);
        Assert.NotNull(topBar);
    }

    [Fact]
    public void A_drag_onto_a_panel_stops_there_and_catches_up_when_it_leaves()
    {
        Build();
        MapCam.SetPosition(new Vector2(0, 20));
        // The panel spans 480 to 576 at 960 high, so 530 and 560 fall on it while 400 and 620 are
        // on the map.
        Panel(new Vector2(0, 0.5f), new Vector2(1, 0.6f));
        Vector2 at = new(270, 300);
        Press(at);
        Vector3 grabbed = WorldOf(at);
        MoveTo(new Vector2(270, 400));
        Vector2 before = CameraAt;
        MoveTo(new Vector2(270, 530)); // over the panel
        MoveTo(new Vector2(270, 560));
        Assert.Equal(before, CameraAt);
        MoveTo(new Vector2(270, 620)); // off it again: the whole way from the last point on the map
        Assert.InRange(WorldOf(new Vector2(270, 620)).Y - grabbed.Y, -0.01f, 0.01f);
    }

    /// <summary>
    /// Drags down the screen in three equal moves from height 20 and returns the camera's height at
    /// the release, before any glide. Call Build first.
    /// </summary>
    float DragAndRelease(float pixelsPerFrame = 30)
    {
        MapCam.SetPosition(new Vector2(0, 20));
        Host.Step(1);
        Vector2 at = new(270, 300);
        Press(at);
        for (int i = 0; i < 3; i++)
        {
            at += new Vector2(0, -pixelsPerFrame);
            MoveTo(at);
        }
        Release(at);
        return CameraAt.Y;
    }

    [Fact]
    public void After_the_release_the_map_glides_with_a_step_shrinking_by_one_minus_ten_frame_times()
    {
        Build();
        float y0 = DragAndRelease();
        var ys = new List<float> { y0 };
        for (int i = 0; i < 6; i++)
        {
            Host.Step(1);
            ys.Add(CameraAt.Y);
        }
        // Seven heights give six steps. Comparing neighbours tests the shrinking apart from the
        // starting speed.
        var steps = ys.Zip(ys.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(steps[0] > 0, "a drag down the screen glides on upward");
        for (int i = 1; i < steps.Length; i++) Assert.Equal(1 - 10 * GameHost.TestFrame, steps[i] / steps[i - 1], 3);
        // 30 screen pixels a frame at 960 high are 60 reference pixels: 2 units a frame, then less.
        Assert.Equal(60f / 30f * (1 - 10 * GameHost.TestFrame), steps[0], 2);
    }

    /// <summary>
    /// Frames without pointer movement must leave the stored step alone; clearing it while the
    /// finger rests would leave nothing to glide with.
    /// </summary>
    [Fact]
    public void A_finger_that_rests_before_the_release_still_glides_with_its_last_step()
    {
        Build();
        MapCam.SetPosition(new Vector2(0, 20));
        Host.Step(1);
        Press(new Vector2(270, 300));
        MoveTo(new Vector2(270, 270));
        Host.Step(20); // resting
        Release(new Vector2(270, 270));
        float y = CameraAt.Y;
        Host.Step(1);
        Assert.True(CameraAt.Y > y);
    }

    [Fact]
    public void The_glide_stops_at_a_bound()
    {
        // The low top bound puts the limit within reach: 120 pixels a frame are 240 reference
        // pixels, or 8 units for a full glide step.
        Build(top: 30f);
        DragAndRelease(pixelsPerFrame: 120);
        Host.Step(200);
        // Asking for a point far above the map yields the highest position allowed, whatever the
        // view's size.
        Assert.Equal(MapCam.ApplyBounds(new Vector2(0, 1000)).Y, CameraAt.Y, 3);
    }

    /// <summary>
    /// The factor 1 - 10 × frame time turns negative past a tenth of a second: 0.3 gives -2, which
    /// would reverse the step and double it, and 0.15 gives -0.5. It therefore has to be held at
    /// zero or above.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.15f)]
    public void A_long_frame_neither_reverses_the_glide_nor_makes_it_faster(float frame)
    {
        Build();
        DragAndRelease();
        Host.Step(1);
        float before = CameraAt.Y, lastStep = MapCam.deltaV.Y;
        Host.Frame(frame);
        float step = CameraAt.Y - before;
        Assert.True(step >= 0, $"reversed by {step}");
        Assert.True(MapCam.deltaV.Y >= 0 && MapCam.deltaV.Y <= lastStep, $"step {MapCam.deltaV.Y} after {lastStep}");
    }

    /// <summary>
    /// The same gesture covers 96 screen pixels in the small window and 192 in the large one, yet
    /// both must store 192. The pointer moves down and the stored step is positive, the way the
    /// camera travels.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_drag_step_is_kept_in_reference_pixels_so_the_glide_is_the_same_at_any_size(int w, int h)
    {
        Host.SetWindowSize(w, h);
        Build();
        MapCam.SetPosition(new Vector2(0, 20));
        Host.Step(1);
        // A tenth of the view's height a frame.
        float y = 0.3f * Host.ScreenHeight;
        Press(new Vector2(Host.ScreenWidth / 2f, y));
        MoveTo(new Vector2(Host.ScreenWidth / 2f, y - 0.1f * Host.ScreenHeight));
        Release(new Vector2(Host.ScreenWidth / 2f, y - 0.1f * Host.ScreenHeight));
        // 0.1 of 1920 reference pixels; the glide has not begun in the release frame.
        Assert.Equal(192f, MapCam.deltaV.Y, 1);
    }

    [Fact]
    public void A_wheel_notch_moves_one_level_clamped_stops_a_glide_and_is_ignored_over_the_interface()
    {
        Build(top: 30f);
        MapCam.SetPosition(new Vector2(0, 10));
        Host.Step(1);
        // The pointer is placed on the open map first, since a wheel turn over the interface is
        // ignored.
        Host.Input.PointerMove(new Vector2(270, 300));
        UIEventSystem.QueueScroll(1);
        Host.Step(1);
        // One notch is 1.5 units: 10 becomes 11.5, and two notches back give 8.5.
        Assert.Equal(11.5f, CameraAt.Y, 3);
        UIEventSystem.QueueScroll(-2);
        Host.Step(1);
        Assert.Equal(8.5f, CameraAt.Y, 3);
        UIEventSystem.QueueScroll(100);
        Host.Step(1);
        Assert.Equal(MapCam.ApplyBounds(new Vector2(0, 1000)).Y, CameraAt.Y, 3);

        DragAndRelease();
        // Two frames get the glide going, so the notch has something to stop.
        Host.Step(2);
        UIEventSystem.QueueScroll(1);
        Host.Step(1);
        float after = CameraAt.Y;
        Host.Step(5);
        Assert.Equal(after, CameraAt.Y);
        Assert.Equal(Vector2.Zero, MapCam.deltaV);

        // The full-screen panel comes last because it would also block the drag above.
        Panel(Vector2.Zero, Vector2.One);
        UIEventSystem.QueueScroll(-1);
        Host.Step(1);
        Assert.Equal(after, CameraAt.Y);
    }
}

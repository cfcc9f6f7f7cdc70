/*
 * Checks the conversions between screen, world and viewport coordinates for an orthographic
 * camera, and how the main camera is chosen. The expected numbers follow from the base fixture's
 * 540 x 960 view and size 5.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class CameraTests : RenderTest
{
    // 540 x 960 view, size 5: the view spans x -2.8125..2.8125 and y -5..5 around the camera.
    [Theory]
    [InlineData(0f, 0f, -2.8125f, -5f)]     // bottom-left pixel: the view's bottom left
    [InlineData(540f, 960f, 2.8125f, 5f)]
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(270f, 960f, 0f, 5f)]        // y grows upward
    public void Screen_points_map_to_world_with_y_up_and_the_cameras_z(float sx, float sy, float wx, float wy)
    {
        // Moving the camera off the origin exposes a conversion that ignores its position. Going
        // to the world keeps the camera's z of -10, while going to the screen returns the depth in
        // front of it, 10 for a point at z 0.
        Cam.Transform.Position = new Vector3(1, 2, -10);
        Near(new Vector3(wx + 1, wy + 2, -10), Cam.ScreenToWorldPoint(new Vector3(sx, sy, 0)));
        Near(new Vector3(sx, sy, 10), Cam.WorldToScreenPoint(new Vector3(wx + 1, wy + 2, 0)), 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-2.8125f, -5f, 0f, 0f)]
    [InlineData(2.8125f, 5f, 1f, 1f)]
    [InlineData(1.40625f, -2.5f, 0.75f, 0.25f)]
    public void World_to_viewport_runs_0_to_1_from_the_bottom_left(float wx, float wy, float vx, float vy)
    {
        // World x 1.40625 gives (1.40625 + 2.8125) / 5.625 = 0.75, and y -2.5 gives 2.5 / 10 =
        // 0.25.
        Vector3 v = Cam.WorldToViewportPoint(new Vector3(wx, wy, 0));
        Near(new Vector2(vx, vy), new Vector2(v.X, v.Y), 1e-4f);
        Assert.Equal(10f, v.Z, 3);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main()
    {
        var other = new GameObject("UICamera") { Tag = "UICamera" }.AddComponent<Camera>();
        Assert.Same(Cam, Camera.Main);
        Cam.Enabled = false;
        // The other camera is still enabled, but without the main tag it does not step in.
        Assert.Null(Camera.Main);
        other.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
    }

    [Fact]
    public void Aspect_and_the_view_follow_the_screen_size()
    {
        Host.SetScreenSize(720, 1520);
        Assert.Equal(720f / 1520f, Cam.Aspect, 5);
        // The size fixes the half height at 5, and the half width follows the aspect: 5 * 720 /
        // 1520, about 2.37.
        Near(new Vector3(5 * 720f / 1520f, 5, -10), Cam.ScreenToWorldPoint(new Vector3(720, 1520, 0)));
    }
}

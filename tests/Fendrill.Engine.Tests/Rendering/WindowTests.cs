/*
 * Checks how the game view is fitted into a window, and how points convert between window pixels,
 * with y down, and screen pixels, with y up from the view's lower left corner.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class WindowTests : RenderTest
{
    [Theory]
    [InlineData(1000, 1000, 219, 0, 562, 1000)] // too wide: bars left and right
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    public void The_game_view_is_a_centred_9_by_16_box_and_becomes_the_screen(int ww, int wh, int x, int y, int w, int h)
    {
        // At 1000 by 1000 the height limits the box: 1000 * 9 / 16 = 562.5 is cut to 562, and
        // (1000 - 562) / 2 = 219 is left at each side.
        Host.SetWindowSize(ww, wh);
        Assert.Equal(new Rect(x, y, w, h), Host.ViewportRect);
        Assert.Equal((w, h), (Screen.Width, Screen.Height));
        Draw();
        Assert.Equal(new Rect(x, y, w, h), Host.DrawList.Viewport);
    }

    [Fact]
    public void Commands_include_the_letterbox_offset_and_window_points_map_back_to_the_screen()
    {
        Host.SetWindowSize(1000, 1000);
        MakeSprite("centre", Vector3.Zero);
        var c = Assert.Single(Draw());
        Near(new Vector2(500, 500), Centre(c));

        // Window y 1000 is the bottom edge, hence screen y 0; the right edge is 219 + 562 = 781.
        Near(new Vector2(0, 0), Host.WindowToScreen(new Vector2(219, 1000)));
        Near(new Vector2(562, 1000), Host.WindowToScreen(new Vector2(781, 0)));
        Near(new Vector2(300, 400), Host.ScreenToWindow(Host.WindowToScreen(new Vector2(300, 400))));
    }
}

using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class ScreenRectsTests : RenderTest
{
    // A 300 x 200 box, 200 right of and 400 above the centre of the reference canvas.
    public static TheoryData<RenderMode, int, int> Cases => new()
    {
        { RenderMode.ScreenSpaceOverlay, 540, 960 },
        { RenderMode.ScreenSpaceCamera, 540, 960 },
        { RenderMode.ScreenSpaceOverlay, 1080, 1920 },
        { RenderMode.ScreenSpaceOverlay, 800, 960 }, // letterboxed: bars left and right
        { RenderMode.ScreenSpaceCamera, 540, 1200 }, // bars above and below
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_drawn_box_is_where_the_pointer_finds_the_graphic(RenderMode mode, int windowWidth, int windowHeight)
    {
        Host.SetWindowSize(windowWidth, windowHeight);
        var canvas = MakeCanvas("Ui", mode);
        var box = MakeImage("box", canvas.Transform, 300, 200);
        box.RectTransform.AnchoredPosition = new Vector2(200, 400);
        Host.Step();

        float f = Host.ScreenWidth / 1080f;
        var at = ScreenRects.Of(box.RectTransform);
        Near(new Vector2(Host.ScreenWidth / 2f + 200 * f, Host.ScreenHeight / 2f + 400 * f), at.Center, 0.05f);
        Near(new Vector2(300 * f, 200 * f), new Vector2(at.Width, at.Height), 0.05f);
        // Just inside every edge the pointer finds it; just outside it does not.
        foreach (var (inside, outside) in new[]
        {
            (new Vector2(at.XMin + 1, at.Center.Y), new Vector2(at.XMin - 1, at.Center.Y)),
            (new Vector2(at.XMax - 1, at.Center.Y), new Vector2(at.XMax + 1, at.Center.Y)),
            (new Vector2(at.Center.X, at.YMin + 1), new Vector2(at.Center.X, at.YMin - 1)),
            (new Vector2(at.Center.X, at.YMax - 1), new Vector2(at.Center.X, at.YMax + 1)),
        })
        {
            Assert.True(UIRaycaster.IsPointerOverUI(inside), $"inside at {inside}");
            Assert.False(UIRaycaster.IsPointerOverUI(outside), $"outside at {outside}");
        }

        // In the window, y runs down and the view sits inside the bars.
        var w = ScreenRects.InWindow(Host, box.RectTransform);
        var view = Host.ViewportRect;
        Near(new Vector2(view.X + at.Center.X * view.Width / Host.ScreenWidth, view.Y + (Host.ScreenHeight - at.Center.Y) * view.Height / Host.ScreenHeight), w.Center, 0.05f);
        Near(Host.WindowToScreen(w.Center), at.Center, 0.05f);
    }
}

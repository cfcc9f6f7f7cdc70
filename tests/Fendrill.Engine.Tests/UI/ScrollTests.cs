using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

/// <summary>
/// A list of 20 rows, 100 canvas units apart, in a 600 x 400 viewport at the centre of an
/// overlay canvas: half a window pixel per unit, so the viewport is (120, 380, 300, 200) in
/// the window, and a scroll of the whole list moves 1600 units.
/// </summary>
public class ScrollTests : RenderTest
{
    static readonly Rect ViewportInWindow = new(120, 380, 300, 200);
    readonly ScrollRect scroll;
    readonly RectTransform content;
    readonly Scrollbar bar;
    int clicks;

    public ScrollTests()
    {
        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var viewport = MakeImage("viewport", canvas.Transform, 600, 400);
        viewport.GameObject.AddComponent<RectMask2D>();
        scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Inertia = false;

        content = GameObject.CreateChild("content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(600, 2000);
        for (int i = 0; i < 20; i++)
        {
            var row = MakeImage($"row{i}", content.Transform, 580, 90);
            row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1);
            row.RectTransform.AnchoredPosition = new Vector2(0, -50 - 100 * i);
            row.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        }
        scroll.Content = content;

        var track = MakeImage("track", canvas.Transform, 20, 400);
        track.RectTransform.AnchoredPosition = new Vector2(320, 0);
        bar = track.GameObject.AddComponent<Scrollbar>();
        var handle = MakeImage("handle", track.Transform);
        handle.RectTransform.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle.RectTransform;
        scroll.VerticalScrollbar = bar;
    }

    int[] RowsDrawn() => Draw().Where(c => c.Texture.StartsWith("row")).Select(c => int.Parse(c.Texture[3..])).ToArray();

    [Fact]
    public void Only_rows_inside_the_viewport_draw_and_they_carry_its_clip()
    {
        Assert.Equal(new[] { 0, 1, 2, 3 }, RowsDrawn());
        foreach (var c in Host.DrawList.Commands.Where(c => c.Texture.StartsWith("row")))
            Assert.Equal(ViewportInWindow, c.Clip);
        Assert.False(Only("track").HasClip); // outside the mask's subtree

        content.AnchoredPosition = new Vector2(0, 830); // rows 8 and 12 cut by the edges, drawn clipped
        Assert.Equal(new[] { 8, 9, 10, 11, 12 }, RowsDrawn());

        scroll.VerticalNormalizedPosition = 0.5f; // 800 units down the list
        Assert.Equal(new[] { 8, 9, 10, 11 }, RowsDrawn());

        // Row 7 lies just above the viewport: clipped away, so it takes no hit there.
        var aboveViewport = new Vector2(270, 960 - 370);
        Assert.DoesNotContain(UIRaycaster.RaycastAll(aboveViewport), r => r.GameObject.Name == "row7");
        Assert.Contains(UIRaycaster.RaycastAll(new Vector2(270, 960 - 390)), r => r.GameObject.Name == "row8");
    }

    [Fact]
    public void The_scrollbar_value_is_one_at_the_top_and_follows_the_list_both_ways()
    {
        Host.Step();
        Assert.Equal((1f, 0.2f), (bar.Value, bar.Size));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(new Vector2(0, 0.8f), bar.HandleRect!.AnchorMin);

        bar.Value = 0; // the bottom: the list's last row at the viewport's bottom
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(1600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(new[] { 16, 17, 18, 19 }, RowsDrawn());

        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, bar.Value, 4);
        Assert.Equal(0.2f, bar.HandleRect.AnchorMin.Y, 4);
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
    }

    void Drag(Vector2 from, params Vector2[] path)
    {
        Host.Input.PointerDown(from);
        Host.Step();
        foreach (var p in path)
        {
            Host.Input.PointerMove(p);
            Host.Step();
        }
        Host.Input.PointerUp(path[^1]);
        Host.Step(2);
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_edges_and_never_clicks_the_row_under_it()
    {
        // Up 100 window pixels = 200 canvas units.
        Drag(new Vector2(270, 480), new Vector2(270, 500), new Vector2(270, 580));
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1 - 200f / 1600, bar.Value, 4);
        Assert.Equal(0, clicks);

        Drag(new Vector2(270, 480), new Vector2(270, 300), new Vector2(270, 100)); // far past the top
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // A press and release without moving is a click on the row.
        Drag(new Vector2(270, 500), new Vector2(270, 502));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        Host.Input.PointerMove(new Vector2(270, 480));
        Host.Step();
        UIEventSystem.QueueScroll(-2); // towards the user: further down the list
        Host.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
        Host.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2); // one turn, one move

        Host.Input.PointerMove(new Vector2(20, 20)); // away from the list
        Host.Step();
        UIEventSystem.QueueScroll(-2);
        Host.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }
}

/*
 * Checks where canvas elements end up, both in the world and in the draw commands they produce. A
 * test builds a canvas with images or texts, sets anchors, offsets and sizes in canvas units, then
 * calls Draw and compares the commands with positions worked out by hand in window pixels. The
 * expected numbers rest on a 540 by 960 pixel view showing 1080 by 1920 canvas units. The canvas,
 * camera and drawing helpers come with the RenderTest base.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class CanvasTests : RenderTest
{
    // The 540-pixel-wide view shows 1080 canvas units: half a pixel per unit.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1000, 1000)]
    public void On_a_camera_canvas_an_elements_world_position_is_where_it_is_drawn(int windowW, int windowH)
    {
        // Zero keeps the default window. The square one letterboxes the view, so window and screen
        // coordinates no longer match and ScreenToWindow has to account for the bars.
        if (windowW > 0) Host.SetWindowSize(windowW, windowH);
        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera);
        var goal = MakeImage("goal", hud.Transform, 200, 100);
        goal.RectTransform.AnchorMin = goal.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        goal.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var label = GameObject.CreateChild("moves", hud.Transform).AddComponent<Text>();
        label.Value = "25";
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = Vector2.Zero;
        label.RectTransform.AnchoredPosition = new Vector2(150, 80);

        var cmds = Draw();
        var image = Assert.Single(cmds, c => c.Texture == "goal");
        var text = Assert.Single(cmds, c => c.Kind == DrawKind.Text);
        foreach (var (t, c) in new[] { (goal.Transform, image), (label.Transform, text) })
        {
            // Takes the element's world position through the camera to the window, which must meet
            // the centre of what was drawn by a separate route.
            Vector3 screen = Cam.WorldToScreenPoint(t.Position);
            Near(Host.ScreenToWindow(screen), Centre(c), 0.05f);
            Assert.Equal(0f, t.Position.Z, 3); // on the plane 10 in front of the camera
        }
        // These pixel numbers hold only for the default window. The goal hangs 100 units below the
        // top centre, giving (270, 50); the label is 150 right of and 80 above the bottom-left
        // corner, giving (75, 960 - 40).
        if (windowW == 0)
        {
            Near(new Vector2(270, 50), Centre(image));
            Near(new Vector2(75, 920), Centre(text));
            Assert.Equal(100f, image.P1.X - image.P0.X, 2);
        }
    }

    [Fact]
    public void A_stretched_overlay_image_covers_the_letterboxed_view()
    {
        Host.SetWindowSize(1000, 1000);
        var overlay = MakeCanvas("Loading", RenderMode.ScreenSpaceOverlay);
        var back = MakeImage("back", overlay.Transform);
        back.RectTransform.AnchorMin = Vector2.Zero;
        back.RectTransform.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, the size delta is added to the parent's size, so
        // zero means exactly as large as the canvas.
        back.RectTransform.SizeDelta = Vector2.Zero;

        var c = Assert.Single(Draw());
        // A 9:16 view in a window 1000 pixels high is 562.5 wide, which leaves bars of about 219
        // pixels on each side. The rect stays 1080 units wide whatever the window.
        Near(new Vector2(219, 0), c.P0);
        Near(new Vector2(781, 1000), c.P2);
        Assert.Equal(1080f, back.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void Anchored_positions_survive_instantiating_a_template_and_the_parent_growing()
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var template = GameObject.CreateTemplate("Popup");
        var rt = template.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1); // hangs from the top-left corner
        rt.AnchoredPosition = new Vector2(20, -30);
        rt.SizeDelta = new Vector2(200, 100);
        template.AddComponent<Image>();
        var badge = GameObject.CreateChild("badge", template.Transform).AddComponent<Image>();
        badge.RectTransform.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(1, 0.5f); // right edge
        badge.RectTransform.SizeDelta = new Vector2(40, 40);

        var popup = EngineObject.Instantiate(template, canvas.Transform);
        var prt = (RectTransform)popup.Transform;
        Assert.Equal(new Vector2(20, -30), prt.AnchoredPosition);
        // The popup is drawn before its badge, so the first solid command is its body. Its
        // top-left corner lies 20 units right and 30 down, which is 10 and 15 pixels.
        var body = Draw().First(c => c.IsSolid);
        Near(new Vector2(10, 15), body.P0);

        // Only the parent's width changes. The badge keeps its zero offset from the right edge, so
        // its local x, measured from the popup's left-hand pivot, must go from 200 to 400.
        prt.SizeDelta = new Vector2(400, 100);
        var badgeCopy = popup.Transform.GetChild(0);
        Assert.Equal(Vector2.Zero, ((RectTransform)badgeCopy).AnchoredPosition);
        Assert.Equal(400f, badgeCopy.LocalPosition.X, 3); // followed the right edge
    }

    [Fact]
    public void Canvas_units_convert_to_world_and_back()
    {
        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera);
        // 1920 units tall spans the camera's 10 world units.
        Near(new Vector3(0, 5, 0), hud.CanvasToWorld(new Vector2(0, 960)));
        // At 192 canvas units to a world unit, 540 / 192 = 2.8125, so this is the view's
        // bottom-left corner.
        Near(new Vector2(-540, -960), hud.WorldToCanvas(new Vector3(-2.8125f, -5, 0)), 0.01f);
        // Screen points count from the bottom-left corner in pixels and canvas points from the
        // centre in units, so the top-right corner happens to have the same numbers in both.
        Near(new Vector2(540, 960), hud.ScreenToCanvas(new Vector2(540, 960)), 0.01f);

        hud.WorldCamera = null; // no camera: drawn as an overlay, its world is screen pixels
        // The centre of the view is (270, 480), and 960 units up add 480 pixels.
        Near(new Vector3(270, 960, 0), hud.CanvasToWorld(new Vector2(0, 960)));
    }

    [Fact]
    public void A_text_command_carries_its_size_in_window_pixels_alignment_and_outline()
    {
        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera);
        var text = GameObject.CreateChild("score", hud.Transform).AddComponent<Text>();
        text.Value = "1200";
        text.Font = Text.Bold;
        text.FontSize = 40;
        text.Alignment = TextAlign.MiddleLeft;
        text.Color = Color.Yellow;
        text.Transform.LocalScale = new Vector3(0.68f, 0.68f, 1);
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(3, -2);

        var payload = Assert.Single(Draw()).Text!;
        Assert.Equal(("1200", "bold", TextAlign.MiddleLeft), (payload.Text, payload.Font, payload.Align));
        // Font size is scaled by the half pixel per unit and by the object's own scale: 40 * 0.5 *
        // 0.68 = 13.6 pixels. The outline shrinks by the same factors, from 3 to 1.02.
        Assert.Equal(40 * 0.5f * 0.68f, payload.SizePx, 3);
        Assert.Equal(3 * 0.5f * 0.68f, payload.OutlineWidthPx, 3);
        Assert.Equal((Color.Yellow, Color.Black), (payload.Color, payload.OutlineColor));

        text.Value = "";
        Assert.Empty(Draw());
    }

    /// <summary>
    /// Either wrapping or a minimum scale below 1 is enough for the command to carry a box, so each
    /// is tried alone.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 0.7f, true)]
    [InlineData(false, 1f, false)]   // neither: no box, so the label keeps its one texture per look
    public void A_text_that_wraps_or_shrinks_carries_its_box_in_window_pixels(bool wrap, float minScale, bool boxed)
    {
        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera);
        var text = GameObject.CreateChild("help", hud.Transform).AddComponent<Text>();
        text.Value = "Collect every goal";
        text.Wrap = wrap;
        text.MinScale = minScale;
        ((RectTransform)text.Transform).SizeDelta = new Vector2(300, 120);
        text.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        var payload = Assert.Single(Draw()).Text!;
        Assert.Equal((wrap, minScale), (payload.Wrap, payload.MinScale));
        // The 300 by 120 box becomes 75 by 30 pixels after the view's half and the object's half
        // scale. Without a box both sizes are zero.
        Assert.Equal(boxed ? 300 * 0.5f * 0.5f : 0, payload.BoxWidthPx, 3);
        Assert.Equal(boxed ? 120 * 0.5f * 0.5f : 0, payload.BoxHeightPx, 3);
    }
}

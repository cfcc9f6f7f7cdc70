/*
 * Checks which interface objects a screen point hits and in what order. One test changes a single
 * image in one way per case and asks whether the pointer is over the interface; the other stacks
 * two canvases and reads the names from RaycastAll. Points are in window pixels with y up, at half
 * a pixel per canvas unit.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class RaycastTests : RenderTest
{
    static readonly Vector2 Middle = new(270, 480);

    /// <summary>
    /// Each case holds the message shown on failure, the change made to the image, and whether the
    /// centre still counts as covered. The 400 unit image reaches 100 px to each side, so moving it
    /// 300 units, or 150 px, puts its left edge at x 320, past the point at 270.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool> Cases => new()
    {
        { "a fully transparent raycast target blocks", i => i.Color = new Color(1, 1, 1, 0), true },
        { "no sprite, still a target", i => i.Sprite = null, true },
        { "not a raycast target", i => i.RaycastTarget = false, false },
        { "inactive", i => i.GameObject.SetActive(false), false },
        { "disabled", i => i.Enabled = false, false },
        { "its canvas switched off", i => i.Canvas!.Enabled = false, false },
        { "moved away from the point", i => i.RectTransform.AnchoredPosition = new Vector2(300, 0), false },
        { "on a camera canvas", i => i.Canvas!.RenderMode = RenderMode.ScreenSpaceCamera, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_active_enabled_raycast_targets_count(string why, Action<Image> change, bool over)
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var shade = MakeImage("shade", canvas.Transform, 400, 400);
        change(shade);
        Assert.True(over == UIRaycaster.IsPointerOverUI(Middle), why);
    }

    [Fact]
    public void Hits_come_front_to_back_across_canvases()
    {
        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera);
        var back = MakeImage("back", hud.Transform, 1080, 1920);
        MakeImage("icon", back.Transform);
        // An overlay canvas lies in front of a camera canvas even with the lower order of -5.
        var overlay = MakeCanvas("Top", RenderMode.ScreenSpaceOverlay, order: -5);
        MakeImage("toast", overlay.Transform, 600, 200);
        var label = GameObject.CreateChild("label", hud.Transform).AddComponent<Text>();
        label.Value = "hi";
        MakeImage("corner", hud.Transform).RectTransform.AnchoredPosition = new Vector2(-400, -800);

        var names = UIRaycaster.RaycastAll(Middle).Select(r => r.GameObject.Name);
        // Within a canvas the hits run against the draw order: the label comes after the back
        // image and its child icon, and a child is in front of its parent.
        Assert.Equal(new[] { "toast", "label", "icon", "back" }, names);
        // The corner image is at 270 - 200 = 70 and 480 - 400 = 80, where of the others just the
        // full-size back image reaches.
        Assert.Equal(new[] { "corner", "back" }, UIRaycaster.RaycastAll(new Vector2(70, 80)).Select(r => r.GameObject.Name));
    }
}

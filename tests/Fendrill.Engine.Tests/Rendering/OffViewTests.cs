using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

/// <summary>
/// Sprites wholly outside the view are left out before the sort, and labels whose ink cannot
/// reach the view are left out of the list: whatever reaches the view by a corner, a turn, a
/// parent's scale, a turned camera or a label overflowing its box must still be drawn.
/// </summary>
public class OffViewTests : RenderTest
{
    // The view is x -2.8125..2.8125, y -5..5; each sprite is 1 x 1 before its turn and scale.
    public static TheoryData<string, float, float, float, float, bool> Cases => new()
    {
        { "left edge 0.0125 inside the right edge", 3.3f, 0f, 0f, 1f, true },
        { "left edge 0.0375 past the right edge", 3.35f, 0f, 0f, 1f, false },
        { "turned 45 degrees, its corner in", 3.45f, 0f, 45f, 1f, true },
        { "four times wider through its parent", 4.7f, 0f, 0f, 4f, true },
        { "bottom 0.05 under the top edge", 0f, 5.45f, 0f, 1f, true },
        { "far along the map", 0f, 40f, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sprite_is_drawn_exactly_when_some_of_it_reaches_the_view(string what, float x, float y, float turn, float parentScale, bool drawn)
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(x, y, 0);
        parent.Transform.LocalScale = new Vector3(parentScale, 1, 1);
        var sr = MakeSprite("edge", Vector3.Zero, parent: parent.Transform);
        sr.Transform.LocalPosition = Vector3.Zero;
        sr.Transform.LocalEulerAngles = new Vector3(0, 0, turn);

        Assert.True(drawn == DrawnTextures().Contains("edge"), what);
    }

    [Fact]
    public void A_turned_camera_sees_past_its_unturned_rectangle_and_a_moved_camera_sees_what_was_left_out()
    {
        // Both outside the unturned view; a turn of 10 degrees either way brings one of them in.
        MakeSprite("below", new Vector3(3.6f, -3, 0));
        MakeSprite("above", new Vector3(3.6f, 3, 0));
        Assert.Empty(DrawnTextures());

        Cam.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        Assert.Single(DrawnTextures());

        Cam.Transform.LocalEulerAngles = Vector3.Zero;
        Cam.Transform.Position = new Vector3(3.6f, 0, -10);
        Assert.Equal(new[] { "below", "above" }, DrawnTextures());
    }

    // An overlay label of 20 window pixels in a 50 x 25 pixel box; the view's right edge is at 540.
    [Theory]
    [InlineData("12", 0f, true)]
    [InlineData("12", 1500f, false)] // its box 1,245 pixels past the edge
    [InlineData("a label far longer than its little box, overflowing it on both sides", 450f, true)] // box past the edge, ink not
    public void A_label_is_left_out_only_where_its_ink_cannot_reach_the_view(string value, float pastCentre, bool listed)
    {
        var canvas = MakeCanvas("Hud", RenderMode.ScreenSpaceOverlay);
        var label = GameObject.CreateChild("label", canvas.Transform).AddComponent<Text>();
        label.Value = value;
        label.FontSize = 40;
        label.RectTransform.SizeDelta = new Vector2(100, 50);
        label.RectTransform.AnchoredPosition = new Vector2(2 * pastCentre, 0); // canvas units are half pixels here

        Assert.Equal(listed, DrawnTextures().Contains("text:" + value));
    }
}

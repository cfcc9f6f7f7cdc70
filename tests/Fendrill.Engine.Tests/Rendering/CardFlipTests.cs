using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class CardFlipTests : RenderTest
{
    // A 400 x 200 panel on an overlay canvas is 200 x 100 window pixels at this view's scale.
    [Theory]
    [InlineData(0f, 0f, 200f, 100f)]
    [InlineData(0f, 60f, 100f, 100f)]   // half way to edge on: half the width
    [InlineData(0f, 90f, 0f, 0f)]       // edge on: nothing to draw
    [InlineData(0f, 120f, -100f, 100f)] // past 90 degrees: the back, mirrored
    [InlineData(0f, 180f, -200f, 100f)]
    [InlineData(60f, 0f, 200f, 50f)]    // about x: squashed vertically
    public void A_card_flip_renders_foreshortened(float aboutX, float aboutY, float width, float height)
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var card = MakeImage("card", canvas.Transform, 400, 200);
        var label = GameObject.CreateChild("label", card.Transform).AddComponent<Text>();
        label.Value = "Flip!";
        label.RectTransform.SizeDelta = new Vector2(400, 200);
        card.Transform.LocalRotation = Quaternion.Euler(aboutX, aboutY, 0);

        var cmds = Draw();
        if (width == 0)
        {
            Assert.Empty(cmds);
            return;
        }
        var c = Assert.Single(cmds, c => c.Kind == DrawKind.Quad);
        Assert.Equal(width, c.P1.X - c.P0.X, 2);   // signed: negative is mirrored
        Assert.Equal(height, c.P3.Y - c.P0.Y, 2);
        Near(new Vector2(270, 480), Centre(c), 0.01f);
        // The label is squeezed the way its card is: across per up, against the upright 2 : 1.
        var text = Assert.Single(cmds, c => c.Kind == DrawKind.Text);
        Assert.Equal(MathF.Abs(width) / height / 2, text.TextAspect, 3);
    }

    [Fact]
    public void A_flip_tween_passes_through_edge_on_and_a_mid_turn_card_still_takes_the_pointer()
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var card = MakeImage("card", canvas.Transform, 400, 200);
        card.Transform.TweenLocalRotate(new Vector3(0, 180, 0), 1f, RotateMode.Beyond360).SetEase(EaseType.Linear);

        Host.RunFor(1f / 3f); // about 60 degrees
        float degrees = card.Transform.LocalEulerAngles.Y;
        Assert.InRange(degrees, 50f, 70f);
        float half = 100f * MathF.Cos(degrees * Mathf.Deg2Rad);
        Assert.Equal(2 * half, Only("card").P1.X - Only("card").P0.X, 2);
        Assert.True(UIRaycaster.IsPointerOverUI(new Vector2(270 + half - 4, 480)));
        Assert.False(UIRaycaster.IsPointerOverUI(new Vector2(270 + half + 4, 480))); // beyond the narrowed edge
        Host.RunFor(2f / 3f + 0.05f);
        Assert.Equal(-200f, Only("card").P1.X - Only("card").P0.X, 1);
    }
}

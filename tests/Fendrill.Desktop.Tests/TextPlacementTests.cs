using Fendrill.Art;
using Fendrill.Desktop;
using Fendrill.Engine;

namespace Fendrill.Desktop.Tests;

/// <summary>Where a text bitmap lands in its box, and the box a wrapping or shrinking text is painted for.</summary>
public class TextPlacementTests
{
    // A 400 × 100 box, a 100 × 40 bitmap with 5 pixels of padding round the ink.
    [Theory]
    [InlineData(TextAlign.MiddleLeft, false, -5, 30)]
    [InlineData(TextAlign.MiddleLeft, true, 305, 30)]      // a start-aligned Arabic caption ends at the right edge
    [InlineData(TextAlign.UpperRight, false, 305, -5)]
    [InlineData(TextAlign.UpperRight, true, -5, -5)]
    [InlineData(TextAlign.LowerCenter, true, 150, 65)]     // centred stays centred
    public void Left_and_right_are_the_start_and_end_edges(TextAlign align, bool rtl, float x, float y)
    {
        var (ox, oy) = DrawListRenderer.TextOrigin(align, rtl, 400, 100, 100, 40, 5, 5);
        Assert.Equal((x, y), (ox, oy));
    }

    [Theory]
    [InlineData(false, 1f, TextAlign.MiddleLeft, 0, TextSide.Start)]     // no box, but its lines still keep to the start
    [InlineData(true, 1f, TextAlign.UpperLeft, 200, TextSide.Start)]
    [InlineData(false, 0.7f, TextAlign.MiddleRight, 200, TextSide.End)]
    [InlineData(true, 0.7f, TextAlign.MiddleCenter, 200, TextSide.Centre)]
    public void A_boxed_text_is_laid_out_in_its_box_at_the_painted_size(bool wrap, float minScale, TextAlign align, float width, TextSide side)
    {
        // Drawn at 20.4 px, painted at 20: the box shrinks with it.
        var payload = new TextPayload("Collect every goal", "regular", 20.4f, Color.White, align, 0, Color.Clear, 204, 51, wrap, minScale);
        var box = Textures.BoxFor(payload, 20);
        if (width == 0) { Assert.Equal(TextBox.None with { Side = side }, box); return; }
        Assert.Equal((width, 50f, wrap, minScale, side), (box.Width, box.Height, box.Wrap, box.MinScale, box.Side));
    }
}

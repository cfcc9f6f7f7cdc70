/*
 * Checks how an Image stores its fill amount, draws linear and radial fills, and takes its size
 * and borders from its sprite. The drawing tests build an image on an overlay canvas, then call
 * Draw and compare the window positions and texture coordinates in the commands it returns. A
 * linear fill comes back as a plain quad that is already cut, while a radial fill travels in the
 * command and becomes points in RadialFill.BuildFan.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class ImageTests : RenderTest
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_and_NaN_reads_as_zero(float given, float stored)
    {
        var img = new GameObject("bar").AddComponent<Image>();
        img.FillAmount = given;
        Assert.Equal(stored, img.FillAmount);
    }

    // A 200 x 100 unit image on an overlay canvas: 100 x 50 px centred at (270, 480).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 220f, 455f, 245f, 505f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 295f, 455f, 320f, 505f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 220f, 480f, 320f, 505f, 0f, 0.5f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 220f, 455f, 320f, 480f, 0f, 0f, 1f, 0.5f)]
    public void Linear_fills_cut_the_quad_and_its_texture_from_the_origin_side(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var img = FilledImage(method, origin, amount);
        var c = Assert.Single(Draw());
        // P0 is the top-left corner and P2 the bottom-right, with y growing downwards. A
        // horizontal 0.25 from origin 0 keeps 25 of the 100 px, so x runs from 220 to 245 and u
        // from 0 to 0.25; from origin 1 it keeps 295 to 320 and u 0.75 to 1.
        Near(new Vector2(x0, y0), c.P0);
        Near(new Vector2(x1, y1), c.P2);
        Assert.Equal((u0, v0, u1, v1), (c.U0, c.V0, c.U1, c.V1));
        Assert.Equal(FillKind.None, c.Fill);

        // An empty fill must give no command at all, not a quad without width.
        img.FillAmount = 0;
        Assert.Empty(Draw());
    }

    [Fact]
    public void A_radial_fill_is_passed_on_and_fans_out_from_the_top_clockwise()
    {
        FilledImage(FillMethod.Radial360, origin: 2, amount: 0.25f);
        var c = Assert.Single(Draw());
        Assert.Equal((FillKind.Radial360, 0.25f, 2, true), (c.Fill, c.FillAmount, c.FillOrigin, c.FillClockwise));

        var points = new List<Vector2>();
        var uvs = new List<Vector2>();
        Assert.Equal(4, RadialFill.BuildFan(c, points, uvs));
        // Centre, top middle, top-right corner, right middle.
        var expected = new[] { new Vector2(270, 480), new Vector2(270, 455), new Vector2(320, 455), new Vector2(320, 480) };
        for (int i = 0; i < 4; i++) Near(expected[i], points[i]);
        Near(new Vector2(1, 0), uvs[2]);
    }

    [Fact]
    public void Native_size_comes_from_sprite_pixels_and_pixels_per_unit_and_sliced_keeps_its_borders()
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var img = MakeImage("frame", canvas.Transform);
        img.Sprite = Sprite.Create("frame", 64, 32, new Vector2(0.5f, 0.5f), pixelsPerUnit: 50);
        // The canvas counts 100 units to one sprite unit: 64 / 50 x 100 = 128 wide and 32 / 50 x
        // 100 = 64 high.
        img.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), img.RectTransform.SizeDelta);

        img.Sprite = img.Sprite.WithBorder(8, 8, 8, 8); // 16 canvas units at 50 ppu
        img.Type = ImageType.Sliced;
        img.RectTransform.SizeDelta = new Vector2(400, 200);
        var cmds = Draw();
        // Three columns by three rows of slices, with the top-left corner first.
        Assert.Equal(9, cmds.Length);
        Assert.Equal(8f, cmds[0].P1.X - cmds[0].P0.X, 3); // a corner stays 16 units = 8 px
        Assert.Equal(8f / 64, cmds[0].U1, 4);
    }

    Image FilledImage(FillMethod method, int origin, float amount)
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        var img = MakeImage("bar", canvas.Transform, 200, 100);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        return img;
    }
}

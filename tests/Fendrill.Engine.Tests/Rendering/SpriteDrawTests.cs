/*
 * Checks the draw commands that sprite renderers produce, and the bounds they report. Each drawing
 * test places a sprite with MakeSprite, changes its renderer or transform, and calls Draw to get
 * the commands for that state; a later Draw in the same test reflects the changes made since. The
 * expected numbers rest on a view centre at window point (270, 480), 96 window pixels to a world
 * unit, and 100 texture pixels to a world unit. Corners run P0 top left, P1 top right, P2 bottom
 * right, P3 bottom left for an unturned sprite.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class SpriteDrawTests : RenderTest
{
    [Fact]
    public void A_sprite_draws_at_its_world_place_in_window_pixels_with_y_down_and_its_tint()
    {
        // World (1, 1) is 96 pixels right of and above the centre, so the middle lands on (366,
        // 384); the 1 unit wide sprite reaches 48 pixels to each side of it.
        var sr = MakeSprite("gem", new Vector3(1, 1, 0));
        sr.Color = new Color(1, 0.5f, 0, 0.25f);
        var c = Assert.Single(Draw());

        Near(new Vector2(270 + 96 - 48, 480 - 96 - 48), c.P0); // top left is above: smaller window y
        Near(new Vector2(270 + 96 + 48, 480 - 96 + 48), c.P2);
        Assert.Equal(sr.Color, c.Tint);
        Assert.Equal(("gem", 100, 100), (c.Texture, c.TextureWidth, c.TextureHeight));
        Assert.Equal((0f, 0f, 1f, 1f), (c.U0, c.V0, c.U1, c.V1));
    }

    [Fact]
    public void Flips_swap_texture_coordinates_and_a_sub_rectangle_is_clamped_to_its_texture()
    {
        var sr = MakeSprite("sheet", Vector3.Zero);
        // The rectangle asks for 500 by 500 from (100, 50), but 200 by 100 texture pixels leave
        // 100 by 50, which is 1 by 0.5 world units.
        sr.Sprite = Sprite.Create("sheet", 200, 100, new Rect(100, 50, 500, 500), new Vector2(0, 0));
        Assert.Equal(new Rect(100, 50, 100, 50), sr.Sprite.Rect);
        Assert.Equal(new Vector2(1, 0.5f), sr.Sprite.Size);
        sr.FlipX = true;
        sr.FlipY = true;

        var c = Assert.Single(Draw());
        // Region x 100..200 of 200, rows 50..100 from the bottom = the top half (v 0..0.5), both swapped.
        Assert.Equal((1f, 0.5f, 0.5f, 0f), (c.U0, c.V0, c.U1, c.V1));
        // Flipping changes the texture coordinates and not the corners: the quad still rises 0.5
        // units, or 48 pixels, from its pivot.
        Near(new Vector2(270, 480 - 48), c.P0); // pivot (0, 0) at the origin
    }

    // A quad turned about y is foreshortened by |cos| and mirrored past 90 degrees.
    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(60f, 48f)]
    [InlineData(120f, -48f)]
    [InlineData(180f, -96f)]
    public void A_rotation_about_y_projects_the_width(float degrees, float width)
    {
        var sr = MakeSprite("card", Vector3.Zero);
        sr.Transform.LocalRotation = Quaternion.Euler(0, degrees, 0);
        var c = Assert.Single(Draw());
        // The signed difference shows mirroring: cos 120 is -0.5, so P1 lies 48 pixels to the left
        // of P0.
        Assert.Equal(width, c.P1.X - c.P0.X, 2);
        Assert.Equal(96f, c.P3.Y - c.P0.Y, 2);
    }

    [Fact]
    public void A_zero_z_scale_still_draws_and_a_flat_quad_is_dropped()
    {
        var sr = MakeSprite("piece", Vector3.Zero);
        // A zero z scale makes the transform impossible to invert, yet x and y still span an area:
        // 0.65 * 96 = 62.4 pixels.
        sr.Transform.LocalScale = new Vector3(0.65f, 0.65f, 0);
        var c = Assert.Single(Draw());
        Assert.Equal(0.65f * 96, c.P1.X - c.P0.X, 2);

        // Turned by 90 degrees, the width runs along the view direction and covers no pixels, so
        // no command is expected.
        sr.Transform.LocalRotation = Quaternion.Euler(0, 90, 0);
        Assert.Empty(Draw());
        sr.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(Draw());
    }

    /// <summary>
    /// Each action hides a renderer in its own way. At x = 10 the sprite starts at 9.5, far past
    /// the view's right edge at 270 / 96 = 2.81.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer>> Hidden => new()
    {
        { "disabled renderer", r => r.Enabled = false },
        { "inactive object", r => r.GameObject.SetActive(false) },
        { "inactive parent", r => { var p = new GameObject("p"); p.SetActive(false); r.Transform.SetParent(p.Transform); } },
        { "no sprite", r => r.Sprite = null },
        { "destroyed", r => EngineObject.Destroy(r.GameObject) },
        { "transparent", r => r.Color = new Color(1, 1, 1, 0) },
        { "off screen", r => r.Transform.Position = new Vector3(10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Hidden_renderers_draw_nothing(string why, Action<SpriteRenderer> hide)
    {
        var sr = MakeSprite("x", Vector3.Zero);
        // The sprite must draw first, or an empty result after hiding would prove nothing.
        Assert.Single(Draw());
        hide(sr);
        Assert.True(Draw().Length == 0, why);
    }

    [Fact]
    public void Bounds_follow_the_world_pose()
    {
        var sr = MakeSprite("b", new Vector3(2, 3, 0.5f));
        // The 1 by 1 sprite becomes 2 by 1 and then turns a quarter about z, so its box is 1 wide
        // and 2 high, with no depth.
        sr.Transform.LocalScale = new Vector3(2, 1, 0);
        sr.Transform.LocalRotation = Quaternion.Euler(0, 0, 90);
        Bounds b = sr.Bounds;
        Near(new Vector3(2, 3, 0.5f), b.Center);
        Near(new Vector3(1, 2, 0), b.Size);
    }
}

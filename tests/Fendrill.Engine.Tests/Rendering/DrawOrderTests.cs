/*
 * Checks the order of the draw list, where an earlier entry lies further back. Each test builds a
 * small scene with the RenderTest helpers and compares the names from DrawnTextures with the
 * expected sequence. Sprites are compared alone first, then mixed with canvases, and last the
 * children of one canvas are rearranged step by step, so each later check there rests on the
 * changes before it.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class DrawOrderTests : RenderTest
{
    // Two sprites made A then B; which one is drawn first (further back)?
    [Theory]
    [InlineData("UI", 0, 0f, "Default", 99, 0f, "B")]     // the layer beats any order
    [InlineData("Default", -5, 0f, "Map", 99, -1f, "B")]  // the map's scenery lies under everything
    [InlineData("Default", 2, 0f, "Default", -3, 0f, "B")] // negative orders sort below
    [InlineData("Default", 1, 5f, "Default", 0, -5f, "B")] // the order beats the distance
    [InlineData("Default", 0, -0.2f, "Default", 0, 0f, "B")] // same order: farther first
    [InlineData("Default", 0, 0f, "Default", 0, 0f, "A")]  // full tie: creation order
    [InlineData("UI", 1, 0f, "UI", 1, 0f, "A")]
    public void Sprites_sort_by_layer_then_order_then_distance_then_creation(
        string layerA, int orderA, float zA, string layerB, int orderB, float zB, string first)
    {
        // A is made before B, so in the fully tied rows only creation order can put A first.
        var a = MakeSprite("A", new Vector3(0, 0, zA), orderA, layerA);
        var b = MakeSprite("B", new Vector3(0, 0, zB), orderB, layerB);

        Assert.Equal(first, DrawnTextures()[0]);
        // The smaller key is drawn first. On a full tie A's key must still be strictly smaller,
        // because equal keys would fail here.
        Assert.Equal(first == "A", a.SortKey < b.SortKey);
    }

    [Fact]
    public void A_camera_canvas_sorts_between_sprites_and_an_overlay_canvas_draws_after_everything()
    {
        // Made first and given order -100, the overlay must still come out last: neither value can
        // lift a sprite above it.
        var overlay = MakeCanvas("Loading", RenderMode.ScreenSpaceOverlay, order: -100);
        MakeImage("overlay", overlay.Transform);
        MakeSprite("above", Vector3.Zero, order: 6);
        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera, order: 5);
        MakeImage("hud", hud.Transform);
        MakeSprite("flight", Vector3.Zero, order: 1, layer: "UI");
        MakeSprite("below", Vector3.Zero, order: 4);

        Assert.Equal(new[] { "below", "hud", "above", "flight", "overlay" }, DrawnTextures());
    }

    [Fact]
    public void Inside_a_canvas_the_last_sibling_draws_on_top_and_an_overriding_nested_canvas_sorts_by_its_own_order()
    {
        var canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceCamera);
        var panel = MakeImage("panel", canvas.Transform, 500, 500);
        MakeImage("a", panel.Transform);
        MakeImage("b", panel.Transform);
        var c = MakeImage("c", panel.Transform);
        Assert.Equal(new[] { "panel", "a", "b", "c" }, DrawnTextures());

        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "panel", "c", "a", "b" }, DrawnTextures());

        // The canvas sits on c itself, so c's own image moves together with its child inner.
        var nested = c.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = -1;
        MakeImage("inner", c.Transform);
        Assert.Equal(new[] { "c", "inner", "panel", "a", "b" }, DrawnTextures());

        // The -1 stays set but stops counting: c and inner go back to c's place as first child.
        nested.OverrideSorting = false;
        Assert.Equal(new[] { "panel", "c", "inner", "a", "b" }, DrawnTextures());
    }
}

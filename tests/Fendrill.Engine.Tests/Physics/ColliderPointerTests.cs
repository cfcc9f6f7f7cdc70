/*
 * Drives simulated pointer input over two box colliders and checks which mouse messages their
 * scripts receive. The constructor builds the colliders, and a script on each one appends its
 * events to a static journal. The tests move or press the pointer, step the host so the input is
 * handled, and compare the journal with the expected sequence.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.Physics;

public class ColliderPointerTests : RenderTest
{
    /// <summary>
    /// Static so that the nested scripts can write to it without a reference to the test. It
    /// therefore outlives each test instance and has to be cleared before use.
    /// </summary>
    static readonly List<string> Journal = new();

    /// <summary>A map level button: hears the mouse by method name, as game scripts do.</summary>
    sealed class Level : Behaviour
    {
        void OnMouseEnter() => Journal.Add($"enter {Owner.Name}");
        void OnMouseExit() => Journal.Add($"exit {Owner.Name}");
        void OnMouseDown() => Journal.Add($"down {Owner.Name}");
        void OnMouseUpAsButton() => Journal.Add($"button {Owner.Name}");
    }

    // World x -1 and +1 are window (screen) x 174 and 366 at 96 px per unit.
    static readonly Vector2 OverLeft = new(174, 480), OverRight = new(366, 480), Between = new(270, 480);

    public ColliderPointerTests()
    {
        Journal.Clear();
        foreach (var (name, x) in new[] { ("left", -1f), ("right", 1f) })
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0, 0);
            // At 96 px per unit the left box covers window x 126 to 222 and the right one 318 to
            // 414, so x 270 hits neither.
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            go.AddComponent<Level>();
        }
    }

    void Press(Vector2 down, Vector2 up)
    {
        Host.Input.PointerDown(down);
        // A step between press and release puts them in separate frames, so the press is handled
        // before the release arrives.
        Host.Step();
        Host.Input.PointerUp(up);
        Host.Step();
    }

    [Theory]
    [InlineData("over the same collider", true, true, "down left,button left")]
    [InlineData("released over another", true, false, "down left")]
    [InlineData("pressed beside, released over", false, true, "")]
    public void Up_as_button_fires_only_for_a_release_over_the_collider_the_press_began_on(string why, bool pressLeft, bool releaseLeft, string expected)
    {
        Press(pressLeft ? OverLeft : Between, releaseLeft ? OverLeft : OverRight);
        // Hover messages are dropped because the pointer also enters and leaves colliders on the
        // way, and this test is about presses.
        Assert.True(expected == string.Join(",", Journal.Where(j => !j.StartsWith("enter") && !j.StartsWith("exit"))), $"{why}: {string.Join(",", Journal)}");
    }

    [Fact]
    public void Enter_and_exit_follow_the_front_collider_and_the_interface_does_not_block_them()
    {
        var canvas = new GameObject("Ui").AddComponent<Canvas>();
        var cover = GameObject.CreateChild("cover", canvas.Transform).AddComponent<Image>();
        cover.RectTransform.SizeDelta = new Vector2(1080, 1920);

        Host.Input.PointerMove(OverLeft);
        Host.Step();
        Host.Input.PointerMove(OverRight);
        Host.Step();
        Host.Input.PointerMove(Between);
        Host.Step();
        // Going straight from one collider to the other reports the exit before the enter, and
        // moving onto empty space reports just the exit.
        Assert.Equal(new[] { "enter left", "exit left", "enter right", "exit right" }, Journal);
        Assert.True(UIRaycaster.IsPointerOverUI(Between)); // the game asks this itself when it cares
    }
}

/*
 * Tests clicking, press feedback and copying of a UI button by feeding pointer events to the host
 * and reading the click counter and the draw commands. The constructor sets up an event system, a
 * camera canvas and one centred button whose listener raises the counter. xUnit creates a new
 * instance for each case, so the counter starts at zero every time. Pointer changes take effect
 * only when the host steps.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class ButtonTests : RenderTest
{
    /// <summary>
    /// The 300 by 120 unit button covers 150 by 60 pixels around (270, 480), so the second point
    /// lies well outside it.
    /// </summary>
    static readonly Vector2 Over = new(270, 480), Away = new(20, 20);
    int clicks;
    readonly Canvas canvas;
    readonly Button button;

    public ButtonTests()
    {
        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceCamera);
        var img = MakeImage("play", canvas.Transform, 300, 120);
        button = img.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
    }

    /// <summary>
    /// The step between down and up lets the press be handled first; without it both changes would
    /// fall into one frame.
    /// </summary>
    void PressRelease(Vector2 down, Vector2 up)
    {
        Host.Input.PointerDown(down);
        Host.Step();
        Host.Input.PointerUp(up);
        Host.Step(2);
    }

    /// <summary>
    /// Each row alters the scene through the running test instance before the click, and the number
    /// is the count of clicks expected.
    /// </summary>
    public static TheoryData<string, Action<ButtonTests>, int> Cases => new()
    {
        { "press and release over it", _ => { }, 1 },
        { "on its label (a child)", t => t.Label(raycast: true), 1 },
        { "under a decoration that is no raycast target", t => t.Cover(raycast: false), 1 },
        { "not interactable", t => t.button.Interactable = false, 0 },
        { "component disabled", t => t.button.Enabled = false, 0 },
        { "under a transparent raycast target", t => t.Cover(raycast: true), 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_click_is_a_press_and_release_over_an_interactable_button(string why, Action<ButtonTests> setup, int expected)
    {
        setup(this);
        PressRelease(Over, Over);
        Assert.True(expected == clicks, $"{why}: {clicks} clicks");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Press_and_release_must_both_be_over_the_button(bool pressOver)
    {
        PressRelease(pressOver ? Over : Away, pressOver ? Away : Over);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_held_button_is_tinted_and_drawn_smaller_until_released()
    {
        float Width() => Draw().Single().P1.X - Draw().Single().P0.X;
        // 300 canvas units at half a pixel each give 150 pixels; the last argument is a number of
        // decimals.
        Assert.Equal(150f, Width(), 2);

        Host.Input.PointerDown(Over);
        Host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(150f * button.PressedScale, Width(), 2);
        Assert.Equal(button.PressedColor, Host.DrawList.Commands[0].Tint);

        Host.Input.PointerUp(Over);
        Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(150f, Width(), 2);
        Assert.Equal(Color.White, Host.DrawList.Commands[0].Tint);
    }

    [Fact]
    public void A_copy_has_its_own_listeners_and_no_press()
    {
        var copy = EngineObject.Instantiate(button, canvas.Transform);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.RectTransform().AnchoredPosition = new Vector2(0, 600);

        PressRelease(Over, Over);
        Assert.Equal((1, 0), (clicks, copyClicks));
        // The copy sits 600 units higher, which is 300 pixels, and pointer y grows upwards.
        var copyPoint = new Vector2(270, 480 + 300);
        PressRelease(copyPoint, copyPoint);
        Assert.Equal((2, 1), (clicks, copyClicks)); // the template-time listener came along
    }

    /// <summary>
    /// A raycast target on a child takes the pointer itself, so the press has to count for the
    /// button above it.
    /// </summary>
    void Label(bool raycast)
    {
        var text = GameObject.CreateChild("label", button.Transform).AddComponent<Text>();
        text.Value = "Play";
        text.RaycastTarget = raycast;
    }

    /// <summary>
    /// The cover spans the whole canvas and is added after the button, so it lies in front. Its
    /// alpha is zero, which leaves the raycast flag alone to decide whether it blocks.
    /// </summary>
    void Cover(bool raycast)
    {
        var cover = MakeImage("glow", canvas.Transform, 1080, 1920);
        cover.Color = new Color(1, 1, 1, 0);
        cover.RaycastTarget = raycast;
    }
}

static class ButtonTestExtensions
{
    public static RectTransform RectTransform(this Button b) => (RectTransform)b.Transform;
}

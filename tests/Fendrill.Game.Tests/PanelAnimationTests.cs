/*
 * Tests how a panel's frame behaves when it is shown, closed, hidden and flipped. Most tests build
 * a bare panel with Fixture, show it by setting it active, and move time on in frames of 0.02 s,
 * so that backdrop alpha can be checked step by step. One test uses the level's real failed screen
 * instead, where the heart picture changing to its broken sprite reveals that the panel was
 * called. Time.TimeScale is shared state, so the test that stops it also starts it again.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>Panel frames: the backdrop fades on 0.02 s steps, the call to the panel on show, closing, and the flips.</summary>
public sealed class PanelAnimationTests : GameTest
{
    /// <summary>A panel root with a backdrop and a frame; <paramref name="name"/> picks the panel's behaviour.</summary>
    static (GameObject Panel, PanelAnimations Frame, Image Backdrop) Fixture(string name = "Fixture")
    {
        var panel = new GameObject(name);
        // The panel is inactive while it is put together, so the frame is not shown before its
        // blackScreen is set. A test starts the fade by activating the panel.
        panel.SetActive(false);
        panel.AddComponent<AnimationManager>();
        var back = GameObject.CreateChild("blackScreen", panel.Transform);
        var image = back.AddComponent<Image>()!;
        image.Color = new Color(0, 0, 0, 0);
        var frame = GameObject.CreateChild("Frame", panel.Transform).AddComponent<PanelAnimations>()!;
        frame.blackScreen = image;
        return (panel, frame, image);
    }

    // One fixed step a frame.
    void Steps(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(0.02f);
    }

    [Fact]
    public void The_fade_in_adds_alpha_each_step_and_stops_at_the_first_value_above_08()
    {
        var (panel, _, backdrop) = Fixture();
        panel.SetActive(true);
        Steps(33);
        // Alpha grows by 0.024 a step: 33 steps give 0.792, still under 0.8, so one more is added
        // to reach 0.816, and there it stays.
        Assert.Equal(0.792f, backdrop.Color.A, 3);
        Steps(1);
        Assert.Equal(0.816f, backdrop.Color.A, 3);
        Steps(20);
        Assert.Equal(0.816f, backdrop.Color.A, 3);
    }

    [Fact]
    public void The_fade_out_starts_at_full_black_and_ends_at_the_first_step_at_or_below_zero()
    {
        var (panel, frame, backdrop) = Fixture();
        panel.SetActive(true);
        // Five steps bring alpha to about 0.12, so a fade-out that then reads 0.984 must have
        // jumped to 1 first and not carried on from where it was.
        Steps(5);
        // Closing another panel leaves this frame shown, so its fade-out can be watched.
        var other = new GameObject("other");
        frame.closeButton(other);
        Assert.False(other.ActiveSelf);
        // The short wait, then 1 - 0.016 a step.
        Steps(2);
        Assert.Equal(0.984f, backdrop.Color.A, 3);
        // With the one step already taken this makes 62, and 1 - 62 * 0.016 = 0.008 is still above
        // zero. The 63rd step gives -0.008, which ends the fade and is left as it is.
        Steps(61);
        Assert.True(backdrop.Color.A > 0);
        Steps(1);
        Assert.True(backdrop.Color.A <= 0);
        float last = backdrop.Color.A;
        Steps(10);
        Assert.Equal(last, backdrop.Color.A);
    }

    [Fact]
    public void Nothing_fades_while_time_stands_still_and_hiding_clears_the_backdrop()
    {
        var (panel, _, backdrop) = Fixture();
        Time.TimeScale = 0;
        panel.SetActive(true);
        Steps(30);
        Assert.Equal(0f, backdrop.Color.A);
        Time.TimeScale = 1;
        Steps(10);
        Assert.True(backdrop.Color.A > 0);
        panel.SetActive(false);
        Assert.Equal(new Color(0, 0, 0, 0), backdrop.Color);
    }

    [Fact]
    public void Showing_calls_the_panel_at_once_and_a_centring_punch_calls_it_again()
    {
        var lm = OpenLevel(1);
        RunToPlaying();
        var gc = GameController.instance;
        var picture = gc.heartObject.GetComponent<Image>()!;
        var whole = picture.Sprite;
        // The failed screen's heart breaks about 0.6 s after it is asked to.
        bool BrokeAndMend()
        {
            bool broke = ReferenceEquals(picture.Sprite, gc.brokenHeart);
            picture.Sprite = whole;
            return broke;
        }
        var frame = lm.menuFailedUI.Transform.Find("Frame")!.GetComponent<PanelAnimations>()!;
        lm.menuFailedUI.SetActive(true);
        Host.RunFor(0.7f);
        Assert.True(BrokeAndMend());
        Assert.Equal(Vector3.One, gc.heartObject.Transform.LocalScale);

        Host.RunFor(1.5f);
        // The result is dropped on purpose: the call just restores the picture, so that a break
        // left from the first showing cannot pass for one caused by moveToCenter.
        BrokeAndMend();
        frame.moveToCenter();
        Host.RunFor(0.2f + 0.7f);
        Assert.True(BrokeAndMend());
        Host.RunFor(1.5f); // the punch ends and the panel is told it has finished
        Assert.True(BrokeAndMend());
    }

    [Fact]
    public void Close_takes_the_panel_off_the_stack_and_hides_it()
    {
        BackButtonHandler.Create();
        var (panel, frame, _) = Fixture();
        panel.SetActive(true);
        BackButtonHandler.AddManally(panel);
        // Checked before closing, so that the last assertion proves closeButton removed the panel
        // and not that it was never on the stack.
        Assert.True(BackButtonHandler.Contains(panel));
        frame.closeButton(panel);
        Assert.False(panel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(panel));
    }

    [Fact]
    public void A_flip_card_hidden_while_turned_shows_its_front_next_time_and_an_unknown_flip_does_nothing()
    {
        var (panel, frame, _) = Fixture();
        var front = GameObject.CreateChild("front", frame.Transform);
        var back = GameObject.CreateChild("back", frame.Transform);
        frame.flipObject = true;
        frame.FlipObject = frame.GameObject;
        frame.FlipFrontPanel = front;
        frame.FlipBackPanel = back;
        panel.SetActive(true);

        frame.FlipObjects(2);
        // 2 is not a known flip, so both faces stay active as they were created. Flip 0 hides the
        // front at once.
        Assert.Equal((true, true), (front.ActiveSelf, back.ActiveSelf));
        frame.FlipObjects(0);
        Assert.Equal((false, true), (front.ActiveSelf, back.ActiveSelf));
        Host.RunFor(0.1f);
        panel.SetActive(false);
        panel.SetActive(true);
        // Showing the panel again must undo the interrupted flip, with the front visible and the
        // back hidden.
        Assert.Equal((true, false), (front.ActiveSelf, back.ActiveSelf));
    }
}

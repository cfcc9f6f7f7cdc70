/*
 * Checks what interface objects receive and show over several frames: pointer enter, exit and
 * click events, alpha fades, animator curves and the draw order of canvases across a scene change.
 * The constructor builds an event system and two panels, one with an icon inside, and puts a
 * Listener on each. Listeners write to one shared Journal, which the tests read after feeding
 * input to the host and stepping it. Input takes effect when the host steps, so each pointer
 * change is followed by a step.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Rendering;

namespace Fendrill.Engine.Tests.UI;

public class PointerEventTests : RenderTest
{
    /// <summary>
    /// Static so that the nested listeners can reach it without a reference to the test. It
    /// outlives the test instance, which is why the constructor clears it.
    /// </summary>
    static readonly List<string> Journal = new();

    sealed class Listener : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        public void OnPointerEnter(PointerEventData e) => Journal.Add($"enter {Owner.Name}");
        public void OnPointerExit(PointerEventData e) => Journal.Add($"exit {Owner.Name}");
        public void OnPointerClick(PointerEventData e) => Journal.Add($"click {Owner.Name}");
    }

    readonly Canvas canvas;
    readonly Image panelA, iconA, panelB;

    // Screen points (y up) over each: the icon sits in the middle of panel A, panel B below A.
    static readonly Vector2 OnIcon = new(270, 700), OnPanelA = new(150, 700), OnPanelB = new(270, 300), Nowhere = new(20, 20);

    public PointerEventTests()
    {
        Journal.Clear();
        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        canvas = MakeCanvas("Ui", RenderMode.ScreenSpaceOverlay);
        panelA = MakeImage("A", canvas.Transform, 800, 300);
        panelA.RectTransform.AnchoredPosition = new Vector2(0, 440);
        iconA = MakeImage("A icon", panelA.Transform, 100, 100);
        panelB = MakeImage("B", canvas.Transform, 800, 300);
        panelB.RectTransform.AnchoredPosition = new Vector2(0, -360);
        foreach (var g in new Graphic[] { panelA, iconA, panelB }) g.GameObject.AddComponent<Listener>();
    }

    /// <summary>
    /// The move is only queued input until the step, where the event system compares the old and
    /// new targets and calls the handlers.
    /// </summary>
    void MoveTo(Vector2 p)
    {
        Host.Input.PointerMove(p);
        Host.Step();
    }

    /// <summary>
    /// Walks the pointer between nested and separate targets. An object counts as entered while the
    /// pointer is over it or its child, so going from the icon to bare panel A ends the icon's
    /// hover but not the panel's.
    /// </summary>
    [Fact]
    public void Enter_and_exit_go_child_first_and_the_shared_parent_hears_neither()
    {
        MoveTo(OnIcon);
        Assert.Equal(new[] { "enter A icon", "enter A" }, Journal);
        Journal.Clear();
        MoveTo(OnPanelA); // still inside A
        Assert.Equal(new[] { "exit A icon" }, Journal);
        Journal.Clear();
        MoveTo(OnIcon);
        MoveTo(OnPanelB);
        // The first move adds just the icon, as panel A was still entered. The second leaves both,
        // child before parent, before panel B is entered.
        Assert.Equal(new[] { "enter A icon", "exit A icon", "exit A", "enter B" }, Journal);
        Journal.Clear();
        MoveTo(OnPanelB);
        Assert.Empty(Journal); // no change, no event
        panelB.GetComponent<Listener>()!.Enabled = false;
        MoveTo(Nowhere);
        Assert.Empty(Journal); // a disabled handler is not called
    }

    [Theory]
    [InlineData(true, true, "click A icon")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "")]
    public void A_click_needs_the_press_and_the_release_on_the_same_object(bool pressOnIcon, bool releaseOnIcon, string expected)
    {
        Host.Input.PointerDown(pressOnIcon ? OnIcon : OnPanelB);
        Host.Step();
        Host.Input.PointerUp(releaseOnIcon ? OnIcon : OnPanelB);
        Host.Step(2);
        // Enter and exit lines land in the same journal, so they are filtered out. An empty
        // expected string means that no click was sent.
        Assert.Equal(expected, string.Join(",", Journal.Where(j => j.StartsWith("click"))));
    }

    [Theory]
    [InlineData(true, 0.5f)]  // on the real clock it fades in a paused game
    [InlineData(false, 1f)]   // on the scaled clock it waits for the game
    public void A_cross_fade_runs_on_the_chosen_clock_and_leaves_the_colour_alone(bool ignoreTimeScale, float alphaAfterHalf)
    {
        Host.TimeScale = 0;
        panelB.CrossFadeAlpha(0, 1f, ignoreTimeScale);
        Host.RunFor(0.5f);
        // Compared to one decimal, as the alpha after half of a one second fade depends on the
        // frame steps: about 0.5 on the real clock, still 1 on the stopped one.
        Assert.Equal(alphaAfterHalf, Only("B").Tint.A, 1);
        // The fade is kept in CanvasAlpha and multiplied into the drawn tint, so the image's own
        // colour stays as set.
        Assert.Equal(1f, panelB.Color.A);

        Host.TimeScale = 1;
        // 1.1 seconds is more than the whole fade, so it has ended on either clock. A fully faded
        // image gives no draw command.
        Host.RunFor(1.1f);
        Assert.DoesNotContain(Host.DrawList.Commands, c => c.Texture == "B");
        panelB.CrossFadeAlpha(1, 0, true); // no duration: at once
        Assert.Equal(1f, panelB.CanvasAlpha);
    }

    [Fact]
    public void An_animator_on_an_interface_object_moves_and_fades_it()
    {
        var clip = new AnimationClip("In")
            .SetCurve("localPosition.y", AnimationCurve.FromPoints((0, -200), (0.5f, 0)))
            .SetCurve("color.a", AnimationCurve.FromPoints((0, 0), (0.5f, 1)));
        var controller = new AnimatorController();
        controller.AddState("In", clip);
        iconA.GameObject.AddComponent<Animator>().Controller = controller;

        Host.Step();
        Assert.DoesNotContain(Host.DrawList.Commands, c => c.Texture == "A icon"); // transparent at the start
        // Halfway through the 0.5 second clip the y curve is near -100 and the alpha near 0.5; the
        // ranges leave room for frame steps.
        Host.RunFor(0.25f);
        Assert.InRange(Only("A icon").Tint.A, 0.4f, 0.6f);
        // Draw commands count y downwards, so screen y 700 becomes 960 - 700 = 260, and 50 px
        // lower is about 310.
        Assert.InRange(Centre(Only("A icon")).Y, 960 - 700 + 40, 960 - 700 + 60); // about 100 units = 50 px below its place
        Host.RunFor(0.4f);
        Assert.Equal(1f, Only("A icon").Tint.A, 3);
        Near(new Vector2(270, 960 - 700), Centre(Only("A icon")), 0.05f);
    }

    [Fact]
    public void The_overlay_of_a_kept_object_draws_above_every_scene()
    {
        static void SceneCanvas(string name, int order)
        {
            var go = new GameObject(name);
            var c = go.AddComponent<Canvas>();
            c.SortingOrder = order;
            var img = GameObject.CreateChild(name + " panel", go.Transform).AddComponent<Image>();
            img.Sprite = Sprite.Create(name + " panel", 8, 8, new Vector2(0.5f, 0.5f));
        }
        // The scene canvases have orders 5 and 50, while the loading canvas sets none. It still
        // has to come last in both scenes, so being kept outweighs the sorting order.
        Host.Scenes.Register(0, "first", () => SceneCanvas("First", 5));
        Host.Scenes.Register(1, "second", () => SceneCanvas("Second", 50));
        Host.Scenes.LoadNow(0);
        var loading = new GameObject("Loading");
        loading.AddComponent<Canvas>();
        var panel = GameObject.CreateChild("Loading panel", loading.Transform).AddComponent<Image>();
        panel.Sprite = Sprite.Create("Loading panel", 8, 8, new Vector2(0.5f, 0.5f));
        EngineObject.DontDestroyOnLoad(loading);

        Assert.Equal(new[] { "First panel", "Loading panel" }, DrawnTextures().Where(t => t.EndsWith("panel")));
        SceneManager.LoadScene(1);
        Host.Step();
        Assert.Equal(new[] { "Second panel", "Loading panel" }, DrawnTextures().Where(t => t.EndsWith("panel")));
        // Surviving the scene change must not leave a second copy in the draw list.
        Assert.True(Host.DrawList.Commands.Count(c => c.Texture == "Loading panel") == 1);
    }
}

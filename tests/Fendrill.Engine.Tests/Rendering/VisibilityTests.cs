using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Rendering;

public class VisibilityTests : RenderTest
{
    /// <summary>Switches itself off while unseen and on again when seen, as a camera-follow script does.</summary>
    sealed class SeenLog : Behaviour, IVisibilityHandler
    {
        public readonly List<string> Calls = new();
        public void OnBecameVisible() { Calls.Add("visible"); Enabled = true; }
        public void OnBecameInvisible() { Calls.Add("invisible"); Enabled = false; }
    }

    [Fact]
    public void Visibility_callbacks_reach_a_disabled_component_as_the_renderer_enters_and_leaves_the_view()
    {
        var sr = MakeSprite("gem", Vector3.Zero);
        var log = sr.GameObject.AddComponent<SeenLog>();
        log.Enabled = false;

        Host.Step();
        Assert.Equal(new[] { "visible" }, log.Calls);
        Assert.True(log.Enabled && sr.InCameraView);
        Host.Step(3);
        Assert.Single(log.Calls); // once per change, not per frame

        sr.Transform.Position = new Vector3(20, 0, 0);
        Host.Step();
        Assert.Equal(new[] { "visible", "invisible" }, log.Calls);
        Assert.False(log.Enabled); // it is disabled now, and still hears the next one
        sr.Transform.Position = new Vector3(3.2f, 0, 0); // only its left edge in the view (which ends at 2.81)
        Host.Step();
        Assert.Equal("visible", log.Calls.Last());

        sr.Enabled = false; // a renderer switched off is seen by nobody
        Host.Step();
        Assert.Equal("invisible", log.Calls.Last());
    }

    [Fact]
    public void Any_camera_counts_and_a_camera_canvas_can_switch_to_another_camera_at_run_time()
    {
        var uiGo = new GameObject("UI Camera") { Tag = Camera.UICameraTag };
        uiGo.Transform.Position = new Vector3(100, 0, -10);
        var uiCam = uiGo.AddComponent<Camera>();
        uiCam.OrthographicSize = 5;

        var far = MakeSprite("far", new Vector3(100, 0, 0));
        Host.Step();
        Assert.True(far.InCameraView); // seen by the UI camera, though the world is drawn through the main one
        Assert.Same(Cam, Camera.Main);
        Assert.Same(uiCam, GameObject.FindWithTag(Camera.UICameraTag)!.GetComponent<Camera>());

        var hud = MakeCanvas("Hud", RenderMode.ScreenSpaceCamera);
        var icon = MakeImage("icon", hud.Transform);
        Host.Step();
        Near(new Vector3(0, 0, 0), icon.Transform.Position);
        hud.WorldCamera = uiCam;
        Host.Step();
        Near(new Vector3(100, 0, 0), icon.Transform.Position);
        Near(new Vector2(270, 480), Centre(Only("icon"))); // still drawn where its camera puts it
    }

    [Fact]
    public void Handlers_hear_changes_from_what_they_were_told_and_a_renderer_without_one_answers_in_view_all_the_same()
    {
        var sr = MakeSprite("gem", Vector3.Zero);
        Host.Step();
        Assert.True(sr.InCameraView);
        sr.Transform.Position = new Vector3(20, 0, 0);
        Assert.False(sr.InCameraView);
        sr.Transform.Position = Vector3.Zero;

        var log = sr.GameObject.AddComponent<SeenLog>(); // added while the gem is in view
        Host.Step();
        Assert.Equal(new[] { "visible" }, log.Calls);
        var copy = EngineObject.Instantiate(sr.GameObject).GetComponent<SeenLog>()!;
        copy.Calls.Clear(); // the copy's journal starts as a copy of the original's
        Host.Step();
        Assert.Equal(new[] { "visible" }, copy.Calls); // a fresh copy hears it too, once
        Assert.Equal(new[] { "visible" }, log.Calls);

        EngineObject.Destroy(log);
        Host.Step();
        sr.Transform.Position = new Vector3(20, 0, 0);
        copy.Transform.Position = new Vector3(20, 0, 0);
        Host.Step();
        Assert.Equal(new[] { "visible" }, log.Calls); // gone: told nothing more
        Assert.Equal(new[] { "visible", "invisible" }, copy.Calls);
    }
}

/*
 * Gives rendering tests a ready camera, builders for sprites, canvases and images, and helpers to
 * read the draw list. A test builds its scene, calls Draw or DrawnTextures to step a frame, and
 * then looks at the commands. Only reads the list left by the last step, so a change to the scene
 * shows up there after another step.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.Rendering;

/// <summary>
/// A host with the default 540 x 960 view and a main camera of size 5 at z -10: 96 screen
/// pixels per world unit, the world origin at the view's centre (270, 480).
/// </summary>
public abstract class RenderTest : HostTest
{
    /// <summary>
    /// The view is 2 * 5 = 10 units high, and 960 / 10 = 96.
    /// </summary>
    public const float PxPerUnit = 96f;
    protected readonly Camera Cam;

    protected RenderTest()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        Cam = go.AddComponent<Camera>();
        Cam.OrthographicSize = 5;
    }

    /// <summary>A 1 x 1 world-unit sprite (100 px at 100 ppu) named after its art.</summary>
    protected static SpriteRenderer MakeSprite(string art, Vector3 position, int order = 0, string layer = SortingLayer.DefaultName, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(art) : GameObject.CreateChild(art, parent);
        // Position is set in world space after parenting, so a parent's transform does not move
        // the sprite away from the given point.
        go.Transform.Position = position;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(art, 100, 100, new Vector2(0.5f, 0.5f));
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    protected Canvas MakeCanvas(string name, RenderMode mode, int order = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        // A camera canvas needs a camera to be laid out against, while an overlay canvas is left
        // without one.
        if (mode == RenderMode.ScreenSpaceCamera) canvas.WorldCamera = Cam;
        canvas.PlaneDistance = 10;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An image of the given canvas-unit size, centred on its parent unless moved.</summary>
    protected static Image MakeImage(string art, Transform parent, float w = 100, float h = 100)
    {
        var go = GameObject.CreateChild(art, parent);
        var img = go.AddComponent<Image>();
        img.Sprite = Sprite.Create(art, 64, 64, new Vector2(0.5f, 0.5f));
        // SizeDelta sets the drawn size, so the 64 px of the sprite do not affect the layout.
        img.RectTransform.SizeDelta = new Vector2(w, h);
        return img;
    }

    /// <summary>
    /// Steps one frame, so time moves on with each call. The result is an array of its own, which
    /// lets a test hold an earlier frame against a later one.
    /// </summary>
    protected DrawCommand[] Draw()
    {
        Host.Step();
        return Host.DrawList.Commands.ToArray();
    }

    /// <summary>
    /// Text commands are named by their content with a prefix, so they cannot be mistaken for a
    /// texture. This also steps a frame, through Draw.
    /// </summary>
    protected string[] DrawnTextures() => Draw().Select(c => c.Kind == DrawKind.Text ? "text:" + c.Text!.Text : c.Texture).ToArray();

    /// <summary>
    /// Fails unless exactly one command uses the texture, so art names must be unique in a scene
    /// that is read this way. It does not step the host.
    /// </summary>
    protected DrawCommand Only(string texture) => Assert.Single(Host.DrawList.Commands, c => c.Texture == texture);

    /// <summary>
    /// The average of the four corners holds for mirrored and rotated quads too, where no single
    /// corner is sure to be the top left.
    /// </summary>
    protected static Vector2 Centre(in DrawCommand c) => (c.P0 + c.P1 + c.P2 + c.P3) * 0.25f;

    /// <summary>
    /// The tolerance is a distance, not a limit per axis. It is looser than the 3D version's
    /// because these values are often pixels rather than world units.
    /// </summary>
    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.001f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>
/// Base of everything drawn in the world: sprites, lines and particles. It carries the
/// sorting layer and order; the render system sorts all renderers and canvases together and
/// asks each to add its draw commands. Components on the same object that implement
/// <see cref="IVisibilityHandler"/> hear when it comes into or goes out of every camera's view.
/// </summary>
public abstract class Renderer : Behaviour
{
    int layer;
    internal long Serial = CreationSerial.Next();

    public string SortingLayerName
    {
        get => SortingLayer.IDToName(layer);
        set => layer = SortingLayer.NameToID(value);
    }

    public int SortingLayerID
    {
        get => layer;
        set => layer = SortingLayer.CheckedId(value);
    }

    /// <summary>Order inside the layer; negatives are fine.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How sprite masks clip this renderer.</summary>
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>The one mask that clips this renderer; null means every enabled mask in the world.</summary>
    public SpriteMask? Mask { get; set; }

    /// <summary>Inside some enabled camera's view now: drawn, with something to show, its bounds overlapping the view.</summary>
    public bool InCameraView => Drawable && HasContent && Visibility.SeenByAnyCamera(this);

    /// <summary>What the visibility handlers on this object were last told.</summary>
    internal bool ReportedVisible;

    /// <summary>Something to show: a sprite renderer without a sprite, or a line without two points, has nothing.</summary>
    internal virtual bool HasContent => true;

    /// <summary>Axis-aligned world bounds of what this renderer covers.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Drawn this frame: enabled, on an object active in the hierarchy, not being destroyed.</summary>
    internal bool Drawable => !Removed && !DestroyPending && EnabledLive;

    /// <summary>This renderer's place in the draw order as seen from the main camera.</summary>
    public SortKey SortKey => KeyFor(Camera.Render(Owner.Host));

    internal SortKey KeyFor(Camera? camera)
    {
        var m = Transform.WorldMatrix;
        var p = new Vector3(m.M41, m.M42, m.M43);
        float distance = camera != null ? camera.DepthOf(p) : p.Z;
        return new SortKey(false, layer, SortingOrder, distance, Serial);
    }

    /// <summary>Adds this renderer's commands; the context maps its world matrix to window pixels.</summary>
    internal abstract void Draw(RenderContext context);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Serial = CreationSerial.Next();
        ReportedVisible = false;
    }

    // World corners of a local rectangle (z = 0), for bounds.
    internal static Bounds WorldBounds(in M4 world, float x0, float y0, float x1, float y1)
    {
        var b = new Bounds(Point(world, x0, y0), Vector3.Zero);
        b.Encapsulate(Point(world, x1, y0));
        b.Encapsulate(Point(world, x1, y1));
        b.Encapsulate(Point(world, x0, y1));
        return b;
    }

    /// <summary>A world point through a world-to-window matrix.</summary>
    internal static Vector2 Project(in M4 m, Vector3 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41, p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42);

    static Vector3 Point(in M4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, x * m.M13 + y * m.M23 + m.M43);
}

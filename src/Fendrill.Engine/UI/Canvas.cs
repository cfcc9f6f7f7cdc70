using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed on a plane in front of a world camera, sorted with the world.</summary>
    ScreenSpaceCamera,
    /// <summary>An object in the world like any other.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a piece of interface. Canvas units are reference pixels of a 1080 x 1920
/// portrait screen, matched on width: one canvas unit is Screen.Width / 1080 screen pixels.
/// A root canvas in a screen mode sizes and places its own rect transform every frame (so its
/// children's world positions are real: an overlay canvas's world is screen pixels, a camera
/// canvas's world is the camera's). Children draw in hierarchy order, the last sibling on top.
/// A nested canvas draws as part of its parent's unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    /// <summary>Sprite pixels per canvas unit at 100 pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    RenderMode renderMode;
    Camera? worldCamera;
    float planeDistance = 100f;
    int layer;
    internal long Serial = CreationSerial.Next();

    public RenderMode RenderMode { get => renderMode; set { renderMode = value; Refresh(); } }

    /// <summary>The camera of a camera-space canvas; it can be changed at run time. Without one the canvas draws as an overlay.</summary>
    public Camera? WorldCamera { get => worldCamera; set { worldCamera = value; Refresh(); } }

    /// <summary>Distance in front of the world camera, in world units.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set { planeDistance = float.IsFinite(value) ? value : planeDistance; Refresh(); }
    }

    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own layer and order instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>
    /// For a nested overlay canvas with its own sorting: sort among the overlays of kept objects, so
    /// a scene's popup opened from a kept panel can show, and take presses, over it.
    /// </summary>
    public bool SortWithKept { get; set; }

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

    public RectTransform RectTransform
    {
        get
        {
            if (Transform is RectTransform r) return r;
            var made = GameObject.AddComponent<RectTransform>();
            made.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
            return made;
        }
    }

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRootCanvas => ParentCanvas() == null;

    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            for (var p = c.ParentCanvas(); p != null; p = c.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Screen pixels per canvas unit (1 for a world-space canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == RenderMode.WorldSpace) return 1f;
            return ScreenW / ReferenceWidth;
        }
    }

    /// <summary>The root canvas's size in canvas units: 1080 wide, as tall as the screen allows.</summary>
    public Vector2 CanvasSize => new(ReferenceWidth, ScreenH * ReferenceWidth / ScreenW);

    /// <summary>The mode used this frame: camera space without a live camera draws as an overlay.</summary>
    internal RenderMode EffectiveMode =>
        renderMode == RenderMode.ScreenSpaceCamera && worldCamera == null ? RenderMode.ScreenSpaceOverlay : renderMode;

    GameHost HostOrCurrent => Owner.Host ?? GameHost.Require();
    int ScreenW => HostOrCurrent.ScreenWidth;
    int ScreenH => HostOrCurrent.ScreenHeight;

    internal Canvas? ParentCanvas()
    {
        for (var t = Owner.Transform.ParentInternal; t != null; t = t.ParentInternal)
        {
            foreach (var c in t.Owner.Components)
                if (c is Canvas canvas && !c.Removed) return canvas;
        }
        return null;
    }

    // ---- conversions (canvas units are relative to the canvas's pivot, the centre) ----

    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        Refresh();
        return RectTransform.TransformPoint(canvasPoint);
    }

    public Vector2 WorldToCanvas(Vector3 world)
    {
        Refresh();
        Vector3 l = RectTransform.InverseTransformPoint(world);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>A screen point (pixels, y up) on this canvas's plane, in world space.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Refresh();
        var root = RootCanvas;
        switch (root.EffectiveMode)
        {
            case RenderMode.ScreenSpaceOverlay:
                return new Vector3(screen.X, screen.Y, 0);
            case RenderMode.ScreenSpaceCamera:
                return root.worldCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, root.planeDistance));
            default:
            {
                var cam = Camera.Render(Owner.Host);
                if (cam == null) return new Vector3(screen.X, screen.Y, 0);
                Vector3 w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
                return new Vector3(w.X, w.Y, RectTransform.Position.Z);
            }
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => WorldToCanvas(ScreenToWorld(screen));

    /// <summary>A world point of this canvas's space to screen pixels (y up).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Refresh();
        var m = RootCanvas.WorldToScreenMatrix(Camera.Render(Owner.Host));
        var p = System.Numerics.Vector3.Transform(world.ToSystem(), m);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => WorldToScreen(CanvasToWorld(canvasPoint));

    /// <summary>World (this root canvas's world) to screen pixels, y up.</summary>
    internal M4 WorldToScreenMatrix(Camera? renderCamera) => EffectiveMode switch
    {
        RenderMode.ScreenSpaceOverlay => M4.Identity,
        RenderMode.ScreenSpaceCamera => worldCamera!.WorldToScreenMatrix(),
        _ => renderCamera != null ? renderCamera.WorldToScreenMatrix() : M4.Identity,
    };

    /// <summary>This root canvas's place in the draw order.</summary>
    internal SortKey RootKey(Camera? renderCamera) => EffectiveMode switch
    {
        RenderMode.ScreenSpaceOverlay => new SortKey(true, layer, SortingOrder, 0, Serial, kept: Owner.IsPersistent),
        RenderMode.ScreenSpaceCamera => new SortKey(false, layer, SortingOrder, planeDistance, Serial),
        _ => new SortKey(false, layer, SortingOrder,
            renderCamera != null ? renderCamera.DepthOf(Transform.Position) : Transform.Position.Z, Serial),
    };

    // ---- keeping the root's rect transform on the screen ----

    /// <summary>Places every root canvas and lays out their children now (the engine does this each frame).</summary>
    public static void ForceUpdateCanvases()
    {
        var host = GameHost.Current;
        if (host is not null) UILayout.Refresh(host);
    }

    /// <summary>Places this canvas (if it is a root in a screen mode) and lays out its children.</summary>
    internal void Refresh()
    {
        if (Removed || !Owner.InWorld) return;
        var rt = RectTransform;
        if (IsRootCanvas && EffectiveMode != RenderMode.WorldSpace) Place(rt);
        rt.SyncTree();
    }

    void Place(RectTransform rt)
    {
        float f = ScreenW / ReferenceWidth;
        Vector2 size = CanvasSize;
        rt.Drive(size);
        Vector3 pos;
        Quaternion rot;
        float scale;
        if (EffectiveMode == RenderMode.ScreenSpaceOverlay)
        {
            pos = new Vector3(ScreenW / 2f, ScreenH / 2f, 0);
            rot = Quaternion.Identity;
            scale = f;
        }
        else
        {
            var cam = worldCamera!.Transform;
            pos = cam.Position + cam.Forward * planeDistance;
            rot = cam.Rotation;
            scale = 2f * MathF.Abs(worldCamera.OrthographicSize) / size.Y;
        }
        // Only write what changed: every write dirties all cached world matrices.
        if (rt.Rotation != rot) rt.Rotation = rot;
        if (rt.Position != pos) rt.Position = pos;
        Vector3 parentScale = rt.ParentInternal == null ? Vector3.One : rt.ParentInternal.LossyScale;
        var local = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        if (rt.LocalScale != local) rt.LocalScale = local;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    protected internal override void Awake() => Refresh();
    protected internal override void OnEnable() => Refresh();
    // Roots keep up with a camera that moved or zoomed during the frame.
    protected internal override void Update()
    {
        if (IsRootCanvas) Refresh();
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Serial = CreationSerial.Next();
    }
}

/// <summary>Keeps every canvas placed and laid out; runs before drawing and before UI raycasts.</summary>
internal static class UILayout
{
    [ThreadStatic] static List<Canvas>? scratch;

    public static void Refresh(GameHost host)
    {
        var list = scratch ??= new List<Canvas>();
        list.Clear();
        // Collected first: placing a canvas may add its rect transform to the host's list.
        foreach (var canvas in host.Kinds.Canvases)
            if (!canvas.Removed && canvas.EnabledLive) list.Add(canvas);
        foreach (var canvas in list)
            if (canvas.IsRootCanvas) canvas.Refresh();
        list.Clear();
    }
}

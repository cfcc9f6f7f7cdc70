using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>
/// An orthographic camera looking along its transform's forward (+z unrotated), so a smaller
/// world z is nearer. <see cref="OrthographicSize"/> is half the view height in world units;
/// the width follows from the game view's aspect. Screen points are game-view pixels with the
/// origin at the bottom left and y up.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    /// <summary>The tag of the camera a camera-space interface is seen through, beside the main one.</summary>
    public const string UICameraTag = "UICamera";

    float orthographicSize = 5f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) ? value : orthographicSize;
    }

    /// <summary>Always true: the engine only has orthographic cameras.</summary>
    public bool Orthographic => true;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f, 1);

    /// <summary>Screen width / height of the game view.</summary>
    public float Aspect => (float)ScreenW / ScreenH;

    public int PixelWidth => ScreenW;
    public int PixelHeight => ScreenH;

    GameHost HostOrCurrent => Owner.Host ?? GameHost.Require();
    int ScreenW => HostOrCurrent.ScreenWidth;
    int ScreenH => HostOrCurrent.ScreenHeight;

    // A zero or negative size would divide by zero; it draws as a tiny view instead.
    float SafeSize => MathF.Max(MathF.Abs(orthographicSize), 1e-5f);

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return null;
            foreach (var cam in host.Kinds.Cameras)
                if (cam.Drawable && cam.Owner.RawTag == MainCameraTag) return cam;
            return null;
        }
    }

    /// <summary>Every enabled camera, in creation order.</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return Array.Empty<Camera>();
            var list = new List<Camera>();
            foreach (var cam in host.Kinds.Cameras)
                if (cam.Drawable) list.Add(cam);
            return list.ToArray();
        }
    }

    /// <summary>The camera the world is drawn through: the main camera, else the first enabled one.</summary>
    internal static Camera? Render(GameHost? host)
    {
        host ??= GameHost.Current;
        if (host is null) return null;
        Camera? first = null;
        foreach (var cam in host.Kinds.Cameras)
        {
            if (!cam.Drawable) continue;
            if (cam.Owner.RawTag == MainCameraTag) return cam;
            if (first == null) first = cam;
        }
        return first;
    }

    internal bool Drawable => !Removed && !DestroyPending && EnabledLive;

    // ---- conversions ----

    /// <summary>Screen pixels (y up) to world; z is the camera's z plus the point's z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / ScreenW, screen.Y / ScreenH, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float size = SafeSize;
        var local = new Vector3((viewport.X * 2 - 1) * size * Aspect, (viewport.Y * 2 - 1) * size, viewport.Z);
        return Transform.Position + Transform.Rotation * local;
    }

    /// <summary>World to screen pixels (y up); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * ScreenW, v.Y * ScreenH, v.Z);
    }

    /// <summary>World to 0..1 across the view, origin bottom left; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);
        float size = SafeSize;
        return new Vector3(local.X / (size * Aspect) * 0.5f + 0.5f, local.Y / size * 0.5f + 0.5f, local.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenW, screen.Y / ScreenH, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * ScreenW, viewport.Y * ScreenH, viewport.Z);

    /// <summary>Depth of a world point along the view direction.</summary>
    internal float DepthOf(Vector3 world) => Vector3.Dot(world - Transform.Position, Transform.Forward);

    /// <summary>World (row vectors) to screen pixels y up; the z column is the view depth.</summary>
    internal M4 WorldToScreenMatrix()
    {
        var t = Transform;
        var pose = M4.CreateFromQuaternion(t.Rotation.ToSystem()) * M4.CreateTranslation(t.Position.ToSystem());
        M4.Invert(pose, out var view); // a rotation and a translation: always invertible
        float k = ScreenH / (2 * SafeSize);
        return view * M4.CreateScale(k, k, 1) * M4.CreateTranslation(ScreenW / 2f, ScreenH / 2f, 0);
    }

    /// <summary>The world rectangle the camera sees (for an unrotated camera).</summary>
    public Rect WorldViewRect
    {
        get
        {
            Vector3 p = Transform.Position;
            float h = SafeSize, w = h * Aspect;
            return new Rect(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }
}

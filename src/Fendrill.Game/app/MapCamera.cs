using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map camera. Contract, each rule its own line below:
/// <list type="bullet">
/// <item>A drag moves the map so the world point under the pointer stays under it.</item>
/// <item>Only a touch that began off the interface drags; a frame with the pointer over the
/// interface moves nothing, and the drag catches up when it leaves the panel.</item>
/// <item>After the release the map glides: the step shrinks by max(0, 1 - 10 dt) a frame, so a
/// long frame stops it rather than reversing it.</item>
/// <item>The step is kept in reference-canvas pixels, so the glide is the same at any window size.</item>
/// <item>A wheel notch moves one level (1.5 units) and stops a glide; not over the interface.</item>
/// <item>Every frame ends clamped to <see cref="Bounds"/>, lower limit first.</item>
/// </list>
/// </summary>
public sealed class MapCamera : Behaviour
{
    public const float MapSize = 7.78f;
    /// <summary>World units per wheel notch: one level of the map.</summary>
    public const float WheelStep = 1.5f;
    // Reference pixels of glide step per world unit moved a frame.
    const float GlideDivisor = 30f, GlideDecay = 10f;

    public Camera Camera = null!;
    /// <summary>The map in world units.</summary>
    public Bounds Bounds;

    Transform _transform = null!;
    /// <summary>The last touch position, in screen pixels.</summary>
    Vector2 _prevPosition;
    /// <summary>The last drag step, in reference-canvas pixels; shrinks after the release.</summary>
    public Vector2 deltaV;
    /// <summary>A touch that began on the map is in progress.</summary>
    public bool touched;

    protected override void Awake()
    {
        _transform = Transform;
        if (Camera == null) Camera = GetComponent<Camera>()!;
    }

    protected override void Start()
    {
        if (Camera != null) Camera.OrthographicSize = MapSize;
    }

    // Whether the pointer is over the interface, asked at most once a frame: a raycast of every
    // interface graphic is the costly part of a map frame.
    int _uiFrame = -1;
    bool _overUi;

    protected override void Update()
    {
        HandleTouchInput();
        HandleWheel();
    }

    protected override void LateUpdate()
    {
        Vector3 p = _transform.Position;
        SetPosition(new Vector2(p.X, p.Y));
    }

    void HandleTouchInput()
    {
        if (Input.TouchCount == 1)
        {
            if (isUiElement()) return;
            var touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    touched = true;
                    deltaV = Vector2.Zero;
                    _prevPosition = touch.Position;
                    break;
                case TouchPhase.Moved:
                    // Only a touch that began here: one from the top bar has no start on the map.
                    if (!touched) break;
                    MoveCamera(_prevPosition, touch.Position);
                    deltaV = (_prevPosition - touch.Position) * ReferencePerScreenPixel;
                    _prevPosition = touch.Position;
                    break;
                case TouchPhase.Ended:
                    touched = false;
                    break;
            }
            return;
        }
        // At rest there is nothing to glide, so nothing to ask.
        if (touched || deltaV == Vector2.Zero || isUiElement()) return;
        deltaV *= MathF.Max(0f, 1f - Time.DeltaTime * GlideDecay);
        _transform.Translate(new Vector3(deltaV.X / GlideDivisor, deltaV.Y / GlideDivisor, 0));
    }

    void HandleWheel()
    {
        float notches = UIEventSystem.ScrollDelta;
        if (notches == 0 || isUiElement()) return;
        deltaV = Vector2.Zero;
        Vector3 p = _transform.Position;
        SetPosition(new Vector2(p.X, p.Y + notches * WheelStep));
    }

    static float ReferencePerScreenPixel => Canvas.ReferenceHeight / Screen.Height;

    void MoveCamera(Vector2 prev, Vector2 cur)
    {
        if (Camera == null) return;
        Vector3 a = Camera.ScreenToWorldPoint(new Vector3(prev.X, prev.Y, 0));
        Vector3 b = Camera.ScreenToWorldPoint(new Vector3(cur.X, cur.Y, 0));
        Vector3 p = _transform.LocalPosition + (a - b);
        SetPosition(new Vector2(p.X, p.Y));
    }

    bool isUiElement()
    {
        int frame = Time.FrameCount;
        if (frame != _uiFrame)
        {
            _uiFrame = frame;
            _overUi = UIRaycaster.IsPointerOverUI();
        }
        return _overUi;
    }

    /// <summary>Moves the camera to the point, clamped to the map, keeping its depth.</summary>
    public void SetPosition(Vector2 position)
    {
        Vector2 p = ApplyBounds(position);
        var t = _transform != null ? _transform : Transform;
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
    }

    /// <summary>
    /// The nearest point whose view stays inside <see cref="Bounds"/>. The view's width comes
    /// from the game view (always 9:16), not the window. When the view is wider or taller than
    /// the bounds the upper limit decides.
    /// </summary>
    public Vector2 ApplyBounds(Vector2 position)
    {
        var cam = Camera != null ? Camera : GetComponent<Camera>();
        if (cam == null) return position;
        float h = 2 * cam.OrthographicSize;
        float w = h * cam.Aspect;
        Vector3 min = Bounds.Min, max = Bounds.Max;
        float x = MathF.Min(MathF.Max(position.X, min.X + w / 2), max.X - w / 2);
        float y = MathF.Min(MathF.Max(position.Y, min.Y + h / 2), max.Y - h / 2);
        return new Vector2(x, y);
    }
}

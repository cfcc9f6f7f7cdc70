namespace Fendrill.Engine;

/// <summary>
/// A scroll view: <see cref="Content"/> (a rect transform, a child of the viewport) moves
/// inside <see cref="Viewport"/> (this object's rectangle unless set), dragged by the pointer,
/// turned by the wheel or led by linked scrollbars, and never further than its edges allow.
/// A content shorter than the viewport sits at its top left. Put a <see cref="RectMask2D"/>
/// on the viewport to clip what is outside it. Normalized positions run 0 to 1: vertically
/// 1 is the top (the start of a list), horizontally 0 is the left.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    RectTransform? viewport;
    Scrollbar? vScrollbar, hScrollbar;
    bool dragging;
    Vector2 dragStartPointer, dragStartContent, lastContent;
    Vector2 velocity;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => viewport != null ? viewport : Transform as RectTransform;
        set => viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>After a drag the content glides on, slowing by this factor each second.</summary>
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Viewport units per second the content is gliding at.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public Scrollbar? VerticalScrollbar
    {
        get => vScrollbar;
        set => Link(ref vScrollbar, value);
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => hScrollbar;
        set => Link(ref hScrollbar, value);
    }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- geometry, in the viewport's local units ----

    bool TryBounds(out Rect view, out Rect content)
    {
        view = content = default;
        var vp = Viewport;
        var c = Content;
        if (vp == null || c == null) return false;
        view = vp.Rect;
        Rect r = c.Rect;
        Vector3 a = vp.InverseTransformPoint(c.TransformPoint(new Vector3(r.XMin, r.YMin, 0)));
        Vector3 b = vp.InverseTransformPoint(c.TransformPoint(new Vector3(r.XMax, r.YMax, 0)));
        content = Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }

    float Normalized(int axis)
    {
        if (!TryBounds(out Rect view, out Rect content)) return 0;
        float hidden = Size(content, axis) - Size(view, axis);
        float viewMin = Min(view, axis), contentMin = Min(content, axis);
        if (!(hidden > 1e-4f)) return viewMin > contentMin + 1e-3f ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (!TryBounds(out Rect view, out Rect content)) return;
        float hidden = Size(content, axis) - Size(view, axis);
        if (!(hidden > 0)) return;
        float wantMin = Min(view, axis) - Mathf.Clamp01(value) * hidden;
        float shift = wantMin - Min(content, axis);
        MoveBy(axis == 0 ? new Vector2(shift, 0) : new Vector2(0, shift));
        UpdateScrollbars();
    }

    static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;
    static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;

    /// <summary>How far the content must move (viewport units) to stay within the edges.</summary>
    Vector2 Overshoot(Rect view, Rect content)
    {
        var fix = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width) fix.X = view.XMin - content.XMin; // short: hug the left
            else if (content.XMin > view.XMin) fix.X = view.XMin - content.XMin;
            else if (content.XMax < view.XMax) fix.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height) fix.Y = view.YMax - content.YMax; // short: hug the top
            else if (content.YMax < view.YMax) fix.Y = view.YMax - content.YMax;
            else if (content.YMin > view.YMin) fix.Y = view.YMin - content.YMin;
        }
        return fix;
    }

    // Moves the content by a vector in viewport units.
    void MoveBy(Vector2 delta)
    {
        var c = Content;
        var vp = Viewport;
        if (c == null || vp == null || delta.SqrMagnitude == 0) return;
        Vector3 from = vp.TransformPoint(Vector3.Zero), to = vp.TransformPoint(new Vector3(delta.X, delta.Y, 0));
        c.Position += to - from;
    }

    Vector2 ContentPosition()
    {
        var c = Content;
        var vp = Viewport;
        if (c == null || vp == null) return Vector2.Zero;
        return vp.InverseTransformPoint(c.Position);
    }

    void Clamp()
    {
        if (!TryBounds(out Rect view, out Rect content)) return;
        Vector2 fix = Overshoot(view, content);
        if (fix.X != 0) velocity.X = 0;
        if (fix.Y != 0) velocity.Y = 0;
        MoveBy(fix);
    }

    // ---- pointer ----

    bool PointerLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var vp = Viewport;
        var canvas = GetComponentInParent<Canvas>();
        if (vp == null || canvas == null) return false;
        local = vp.InverseTransformPoint(canvas.ScreenToWorld(screen));
        return true;
    }

    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        // From where the press went down, so the content stays under the finger past the drag threshold.
        if (!PointerLocal(e.PressPosition, out dragStartPointer)) return;
        dragStartContent = ContentPosition();
        lastContent = dragStartContent;
        velocity = Vector2.Zero;
        dragging = true;
        OnDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !PointerLocal(e.Position, out Vector2 now)) return;
        Vector2 offset = now - dragStartPointer;
        if (!Horizontal) offset.X = 0;
        if (!Vertical) offset.Y = 0;
        MoveBy(dragStartContent + offset - ContentPosition());
        Clamp();
        UpdateScrollbars();
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        // Turning the wheel away from you shows what is above: the content goes down.
        float amount = -e.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, amount) : Horizontal ? new Vector2(-amount, 0) : Vector2.Zero;
        velocity = Vector2.Zero;
        MoveBy(delta);
        Clamp();
        UpdateScrollbars();
    }

    // ---- every frame ----

    protected internal override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            // The glide after letting go carries on at the speed of the last few frames.
            Vector2 now = ContentPosition();
            if (dt > 0) velocity = Vector2.Lerp(velocity, (now - lastContent) / dt, dt * 10);
            lastContent = now;
        }
        else if (Inertia && velocity.SqrMagnitude > 0)
        {
            velocity *= MathF.Pow(Mathf.Clamp01(DecelerationRate), dt);
            if (velocity.SqrMagnitude < 1) velocity = Vector2.Zero;
            MoveBy(velocity * dt);
        }
        else velocity = Vector2.Zero;
        if (!dragging) Clamp();
        UpdateScrollbars();
    }

    void UpdateScrollbars()
    {
        if (!TryBounds(out Rect view, out Rect content)) return;
        if (vScrollbar != null)
        {
            vScrollbar.Size = content.Height > 0 ? Mathf.Clamp01(view.Height / content.Height) : 1;
            vScrollbar.SetValueWithoutNotify(Normalized(1));
        }
        if (hScrollbar != null)
        {
            hScrollbar.Size = content.Width > 0 ? Mathf.Clamp01(view.Width / content.Width) : 1;
            hScrollbar.SetValueWithoutNotify(Normalized(0));
        }
    }

    void Link(ref Scrollbar? field, Scrollbar? bar)
    {
        if (field != null && ReferenceEquals(field.Linked, this)) field.Linked = null;
        field = bar;
        if (bar != null) bar.Linked = this;
        UpdateScrollbars();
    }

    /// <summary>A linked bar was moved (by the pointer or by code): follow it.</summary>
    internal void BarMoved(Scrollbar bar, float value)
    {
        if (ReferenceEquals(bar, vScrollbar))
        {
            velocity.Y = 0;
            SetNormalized(1, value);
        }
        else if (ReferenceEquals(bar, hScrollbar))
        {
            velocity.X = 0;
            SetNormalized(0, value);
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component source)
    {
        dragging = false;
        velocity = Vector2.Zero;
    }
}

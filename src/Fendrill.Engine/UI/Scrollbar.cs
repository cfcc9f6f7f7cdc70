namespace Fendrill.Engine;

/// <summary>Listeners handed a value (a change, a submitted text); a throwing listener is logged and the others still run.</summary>
public sealed class ValueChangedEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, $"listener {l.Method.DeclaringType?.Name}.{l.Method.Name}"); }
        }
    }

    internal ValueChangedEvent<T> Copy()
    {
        var e = new ValueChangedEvent<T>();
        e.listeners.AddRange(listeners);
        return e;
    }
}

public enum ScrollbarDirection { BottomToTop, TopToBottom, LeftToRight, RightToLeft }

/// <summary>
/// A bar with a handle. <see cref="Value"/> runs from 0 to 1 along <see cref="Direction"/>:
/// bottom to top by default, so 1 is the top, which is where a list starts.
/// <see cref="Size"/> is the handle's share of the bar. The handle's anchors are set from the
/// two (keep its size delta and anchored position zero). A press on the bar puts the handle's
/// centre under the pointer and dragging moves it.
/// </summary>
public sealed class Scrollbar : Behaviour, IPointerDownHandler, IDragHandler
{
    float value, size = 0.2f;
    ValueChangedEvent<float> onValueChanged = new();
    // Where on the handle the press took hold, along the bar, in the bar's local units.
    float grip;
    // The scroll view this bar leads; a plain field so a copied tree links its own copies.
    internal ScrollRect? Linked;

    public RectTransform? HandleRect { get; set; }
    public ScrollbarDirection Direction { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set { size = Mathf.Clamp01(value); UpdateHandle(); }
    }

    /// <summary>Called with the new value when it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public ValueChangedEvent<float> OnValueChanged => onValueChanged;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    bool IsVertical => Direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;
    bool IsReversed => Direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.RightToLeft;

    void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(v);
        if (v == value) { UpdateHandle(); return; }
        value = v;
        UpdateHandle();
        if (!notify) return;
        if (Linked != null) Linked.BarMoved(this, value);
        onValueChanged.Invoke(value);
    }

    void UpdateHandle()
    {
        var handle = HandleRect;
        if (handle == null) return;
        float along = IsReversed ? 1 - value : value;
        float start = along * (1 - size);
        if (IsVertical)
        {
            handle.AnchorMin = new Vector2(0, start);
            handle.AnchorMax = new Vector2(1, start + size);
        }
        else
        {
            handle.AnchorMin = new Vector2(start, 0);
            handle.AnchorMax = new Vector2(start + size, 1);
        }
    }

    protected internal override void OnEnable() => UpdateHandle();

    public void OnPointerDown(PointerEventData e)
    {
        if (!TryAlong(e.Position, out float p, out float min, out float length)) return;
        float handleLength = length * size;
        float handleStart = min + (IsReversed ? 1 - value : value) * (length - handleLength);
        bool onHandle = p >= handleStart && p <= handleStart + handleLength;
        grip = onHandle ? p - (handleStart + handleLength / 2) : 0;
        MoveTo(p, min, length);
    }

    public void OnDrag(PointerEventData e)
    {
        if (TryAlong(e.Position, out float p, out float min, out float length)) MoveTo(p, min, length);
    }

    void MoveTo(float p, float min, float length)
    {
        float free = length * (1 - size);
        if (!(free > 1e-4f)) return;
        float along = (p - grip - min - length * size / 2) / free;
        Value = IsReversed ? 1 - along : along;
    }

    // The pointer's place along the bar in the bar's local units, with the bar's start and length.
    bool TryAlong(Vector2 screen, out float p, out float min, out float length)
    {
        p = min = length = 0;
        if (Transform is not RectTransform rt) return false;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        Vector3 local = rt.InverseTransformPoint(canvas.ScreenToWorld(screen));
        Rect r = rt.Rect;
        if (IsVertical) { p = local.Y; min = r.YMin; length = r.Height; }
        else { p = local.X; min = r.XMin; length = r.Width; }
        return length > 0;
    }

    protected internal override void OnCloned(Component source)
    {
        onValueChanged = ((Scrollbar)source).onValueChanged.Copy();
        grip = 0;
    }
}

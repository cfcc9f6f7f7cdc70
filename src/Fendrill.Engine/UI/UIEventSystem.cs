namespace Fendrill.Engine;

/// <summary>
/// Pointer handling for the interface. A scene adds one (like any component); only the first
/// enabled one acts. Each Update it raycasts the UI at <see cref="Input.MousePosition"/> and:
/// <list type="bullet">
/// <item>sends exits, then enters, as the front-most hit changes (child first, up to the
/// object both the old and the new hit sit under, which hears neither);</item>
/// <item>on a press, sends pointer-down to the nearest handler at or above the hit and holds
/// the button there; on the release, pointer-up to that handler, a click to the click handler
/// the press began on if the release is over it too, and the button's click likewise;</item>
/// <item>once a held pointer moves <see cref="DragThresholdPx"/> from where it went down,
/// starts a drag on the nearest drag handler (a scroll view); the drag takes the press from
/// any button or click handler on another object, so scrolling a list never clicks a row;</item>
/// <item>hands the wheel (<see cref="ScrollDelta"/>) to the nearest scroll handler under the pointer.</item>
/// </list>
/// It raycasts only in a frame where the pointer moved, was pressed or released, or the wheel
/// turned; in any other frame none of the above can happen but an enter or exit, so an
/// interface that moves under a still pointer is entered at the pointer's next move.
/// Game code that reads the pointer itself asks <see cref="UIRaycaster.IsPointerOverUI()"/>.
/// </summary>
public sealed class UIEventSystem : Behaviour
{
    /// <summary>Screen pixels a held pointer must move before it counts as a drag.</summary>
    public const float DragThresholdPx = 10f;

    PointerEventData data = new();
    List<GameObject> hovered = new(), chain = new();
    List<RaycastResult> hits = new();
    Button? pressed;
    GameObject? downTarget, clickTarget, dragTarget;
    bool eligibleForClick, dragging, havePosition;
    Vector2 lastPosition;

    public static UIEventSystem? Current
    {
        get
        {
            var host = GameHost.Current;
            if (host is null) return null;
            var es = host.CurrentEventSystem;
            return es != null && es.IsActiveAndEnabled ? es : null;
        }
    }

    /// <summary>Mouse wheel notches this frame (positive turned away from the user); 0 without a host.</summary>
    public static float ScrollDelta
    {
        get
        {
            var host = GameHost.Current;
            return host is null ? 0f : host.ScrollThisFrame();
        }
    }

    /// <summary>The front end reports the wheel here before the frame that should see it.</summary>
    public static void QueueScroll(float notches)
    {
        var host = GameHost.Current;
        if (host is null || !float.IsFinite(notches) || notches == 0) return;
        host.QueueScroll(notches);
    }

    /// <summary>The button under the press that is still held, if any.</summary>
    public Button? PressedButton => pressed != null ? pressed : null;

    /// <summary>The object the pointer is over, front-most hit first in <see cref="PointerEventData.PointerEnter"/>.</summary>
    public GameObject? Hovered => hovered.Count > 0 && hovered[0] != null ? hovered[0] : null;

    public bool IsDragging => dragging;

    protected internal override void OnEnable()
    {
        var host = Owner.Host!;
        if (host.CurrentEventSystem == null || !host.CurrentEventSystem.IsActiveAndEnabled) host.CurrentEventSystem = this;
    }

    protected internal override void OnDisable()
    {
        var host = Owner.Host!;
        if (ReferenceEquals(host.CurrentEventSystem, this)) host.CurrentEventSystem = null;
        CancelPress();
        Hover(null);
    }

    protected internal override void Update()
    {
        var host = Owner.Host!;
        if (host.CurrentEventSystem == null || !host.CurrentEventSystem.IsActiveAndEnabled) host.CurrentEventSystem = this;
        if (!ReferenceEquals(host.CurrentEventSystem, this)) return;

        var input = host.Input;
        float wheel = host.ScrollThisFrame();
        if (!input.PointerChanged && wheel == 0) return;
        Vector2 pos = input.MousePosition;
        data.Delta = havePosition ? pos - lastPosition : Vector2.Zero;
        data.Position = pos;
        lastPosition = pos;
        havePosition = true;

        UIRaycaster.RaycastAll(pos, hits);
        GameObject? top = hits.Count > 0 ? hits[0].GameObject : null;
        Hover(top);
        data.PointerEnter = top;

        if (input.GetMouseButtonDown(0)) Press(top, hits);
        if (input.GetMouseButton(0) || input.GetMouseButtonUp(0)) Drag(pos);
        if (input.GetMouseButtonUp(0)) Release(top, hits);

        data.ScrollDelta = wheel;
        if (wheel != 0 && top != null)
        {
            var target = Find<IScrollHandler>(top);
            if (target != null) Call<IScrollHandler>(target, h => h.OnScroll(data));
        }
        data.ScrollDelta = 0;
    }

    // ---- enter and exit ----

    void Hover(GameObject? top)
    {
        chain.Clear();
        if (top != null)
            for (Transform? t = top.Transform; t != null; t = t.ParentInternal) chain.Add(t.Owner);
        if (chain.Count == hovered.Count && (chain.Count == 0 || ReferenceEquals(chain[0], hovered[0]))) return;

        GameObject? common = null;
        foreach (var go in chain)
            if (hovered.Contains(go)) { common = go; break; }
        foreach (var go in hovered)
        {
            if (ReferenceEquals(go, common)) break;
            if (go != null) Call<IPointerExitHandler>(go, h => h.OnPointerExit(data));
        }
        foreach (var go in chain)
        {
            if (ReferenceEquals(go, common)) break;
            Call<IPointerEnterHandler>(go, h => h.OnPointerEnter(data));
        }
        (hovered, chain) = (chain, hovered);
        chain.Clear();
    }

    // ---- press, drag, release ----

    void Press(GameObject? top, List<RaycastResult> hits)
    {
        CancelPress();
        data.PressPosition = data.Position;
        data.Dragging = dragging = false;
        eligibleForClick = true;
        pressed = ButtonFrom(hits);
        if (pressed != null) pressed.SetPressed(true);
        if (top == null) return;

        downTarget = Find<IPointerDownHandler>(top);
        clickTarget = Find<IPointerClickHandler>(top);
        dragTarget = Find<IDragHandler>(top);
        data.PointerPress = downTarget != null ? downTarget : clickTarget != null ? clickTarget : pressed != null ? pressed.GameObject : top;
        if (downTarget != null) Call<IPointerDownHandler>(downTarget, h => h.OnPointerDown(data));
    }

    void Drag(Vector2 pos)
    {
        if (dragTarget == null) return;
        if (!dragging)
        {
            if (Vector2.Distance(pos, data.PressPosition) < DragThresholdPx) return;
            data.Dragging = dragging = true;
            Call<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(data));
            // The drag owns the pointer now: whatever else took the press lets go without a click.
            if (pressed != null && !ReferenceEquals(pressed.GameObject, dragTarget))
            {
                pressed.SetPressed(false);
                pressed = null;
            }
            if (!ReferenceEquals(clickTarget, dragTarget)) eligibleForClick = false;
            if (downTarget != null && !ReferenceEquals(downTarget, dragTarget))
            {
                Call<IPointerUpHandler>(downTarget, h => h.OnPointerUp(data));
                downTarget = null;
            }
        }
        if (dragTarget != null && data.Delta.SqrMagnitude > 0) Call<IDragHandler>(dragTarget, h => h.OnDrag(data));
    }

    void Release(GameObject? top, List<RaycastResult> hits)
    {
        var down = pressed;
        var click = eligibleForClick ? clickTarget : null;
        if (downTarget != null) Call<IPointerUpHandler>(downTarget, h => h.OnPointerUp(data));
        if (click != null && top != null && ReferenceEquals(Find<IPointerClickHandler>(top), click))
            Call<IPointerClickHandler>(click, h => h.OnPointerClick(data));
        if (dragging && dragTarget != null) Call<IEndDragHandler>(dragTarget, h => h.OnEndDrag(data));
        CancelPress();
        if (down != null && down.Interactable && down.IsActiveAndEnabled && ButtonFrom(hits) == down)
            down.OnClick.Invoke();
    }

    void CancelPress()
    {
        if (pressed != null) pressed.SetPressed(false);
        pressed = null;
        downTarget = clickTarget = dragTarget = null;
        data.PointerPress = null;
        data.Dragging = dragging = false;
        eligibleForClick = false;
    }

    // ---- finding handlers ----

    /// <summary>The nearest object at or above this one with an enabled component of that kind.</summary>
    static GameObject? Find<T>(GameObject from) where T : class
    {
        for (Transform? t = from.Transform; t != null; t = t.ParentInternal)
            foreach (var c in t.Owner.Components)
                if (c is T && Listening(c)) return t.Owner;
        return null;
    }

    static bool Listening(Component c) => !c.Removed && (c is not Behaviour b || b.IsActiveAndEnabled);

    void Call<T>(GameObject go, Action<T> call) where T : class
    {
        if (go == null) return;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T handler || !Listening(c)) continue;
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} pointer event on '{go.RawName}'"); }
        }
    }

    /// <summary>The button that handles a pointer at this screen point: the first enabled one at or above the top hit.</summary>
    public static Button? ButtonAt(Vector2 screenPoint) => ButtonFrom(UIRaycaster.RaycastAll(screenPoint));

    static Button? ButtonFrom(List<RaycastResult> hits)
    {
        if (hits.Count == 0) return null;
        for (Transform? t = hits[0].GameObject.Transform; t != null; t = t.ParentInternal)
            foreach (var c in t.Owner.Components)
                if (c is Button b && !b.Removed && b.IsActiveAndEnabled) return b;
        return null;
    }

    protected internal override void OnCloned(Component source)
    {
        data = new PointerEventData();
        hovered = new List<GameObject>();
        chain = new List<GameObject>();
        hits = new List<RaycastResult>();
        pressed = null;
        downTarget = clickTarget = dragTarget = null;
        eligibleForClick = dragging = havePosition = false;
    }
}

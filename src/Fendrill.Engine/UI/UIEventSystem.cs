namespace Fendrill.Engine;

/// <summary>
/// Pointer handling for the interface. A scene adds one (like any component); in its Update
/// it raycasts the UI on a press and on a release at <see cref="Input.MousePosition"/> and
/// fires the click of a button pressed and released over. Only the first enabled one acts.
/// Game code that reads the pointer itself asks <see cref="UIRaycaster.IsPointerOverUI()"/>.
/// </summary>
public sealed class UIEventSystem : Behaviour
{
    Button? pressed;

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

    /// <summary>The button under the press that is still held, if any.</summary>
    public Button? PressedButton => pressed != null ? pressed : null;

    protected internal override void OnEnable()
    {
        var host = Owner.Host!;
        if (host.CurrentEventSystem == null || !host.CurrentEventSystem.IsActiveAndEnabled) host.CurrentEventSystem = this;
    }

    protected internal override void OnDisable()
    {
        var host = Owner.Host!;
        if (ReferenceEquals(host.CurrentEventSystem, this)) host.CurrentEventSystem = null;
        ReleasePress();
    }

    protected internal override void Update()
    {
        var host = Owner.Host!;
        if (host.CurrentEventSystem == null || !host.CurrentEventSystem.IsActiveAndEnabled) host.CurrentEventSystem = this;
        if (!ReferenceEquals(host.CurrentEventSystem, this)) return;

        var input = host.Input;
        if (input.GetMouseButtonDown(0))
        {
            ReleasePress();
            pressed = ButtonAt(input.MousePosition);
            if (pressed != null) pressed.SetPressed(true);
        }
        if (input.GetMouseButtonUp(0))
        {
            var down = pressed;
            ReleasePress();
            if (down != null && down.Interactable && down.IsActiveAndEnabled && ButtonAt(input.MousePosition) == down)
                down.OnClick.Invoke();
        }
    }

    void ReleasePress()
    {
        if (pressed != null) pressed.SetPressed(false);
        pressed = null;
    }

    /// <summary>The button that handles a pointer at this screen point: the first enabled one at or above the top hit.</summary>
    public static Button? ButtonAt(Vector2 screenPoint)
    {
        var hits = UIRaycaster.RaycastAll(screenPoint);
        if (hits.Count == 0) return null;
        for (Transform? t = hits[0].GameObject.Transform; t != null; t = t.ParentInternal)
            foreach (var c in t.Owner.Components)
                if (c is Button b && !b.Removed && b.IsActiveAndEnabled) return b;
        return null;
    }

    protected internal override void OnCloned(Component source) => pressed = null;
}

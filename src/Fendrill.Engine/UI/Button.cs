namespace Fendrill.Engine;

/// <summary>Listeners added in code; a throwing listener is logged and the others still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, $"click listener {l.Method.DeclaringType?.Name}.{l.Method.Name}"); }
        }
    }

    internal UIEvent Copy()
    {
        var e = new UIEvent();
        e.listeners.AddRange(listeners);
        return e;
    }
}

/// <summary>
/// A click target: a press and a release over the same button fire <see cref="OnClick"/>.
/// The pointer hit comes from a raycast-target graphic at or under the button's object. A
/// button that is not interactable still takes the hit (nothing under it gets the press) but
/// fires nothing; a disabled button is skipped and the press goes to a button above it.
/// While pressed, the target graphic is tinted and the button's subtree drawn slightly smaller.
/// Clicks are dispatched by a <see cref="UIEventSystem"/> in the scene.
/// </summary>
public sealed class Button : Behaviour
{
    UIEvent onClick = new();
    bool interactable = true;
    Graphic? targetGraphic;
    Graphic? tinted;
    internal bool Pressed;

    public UIEvent OnClick => onClick;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by the button's state; by default the first graphic on its object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic != null ? targetGraphic : GetComponent<Graphic>();
        set { targetGraphic = value; ApplyTint(); }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Scale of the button's drawing while it is held down.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed => Pressed;

    /// <summary>Drawn squeezed this frame.</summary>
    internal bool Squeezed => Pressed && interactable && IsActiveAndEnabled;

    internal void SetPressed(bool value)
    {
        Pressed = value;
        ApplyTint();
    }

    void ApplyTint()
    {
        if (Removed) return;
        Graphic? target = IsActiveAndEnabled ? TargetGraphic : null;
        if (tinted != null && tinted != target) tinted.StateTint = Color.White;
        tinted = target;
        if (target == null) return;
        target.StateTint = !interactable ? DisabledColor : Pressed ? PressedColor : NormalColor;
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        Pressed = false;
        ApplyTint();
    }

    protected internal override void OnDestroy()
    {
        if (tinted != null) tinted.StateTint = Color.White;
        tinted = null;
    }

    protected internal override void OnCloned(Component source)
    {
        // Listeners added while building a template come along; the two never share a list.
        onClick = ((Button)source).onClick.Copy();
        Pressed = false;
        tinted = null;
    }
}

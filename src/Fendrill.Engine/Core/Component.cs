using System.Collections;

namespace Fendrill.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    internal void Attach(GameObject go) => owner = go;

    internal GameObject Owner => owner!;

    public GameObject GameObject { get { ThrowIfRemoved(); return owner!; } }

    public Transform Transform { get { ThrowIfRemoved(); return owner!.Transform; } }

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal bool DestroyPendingInternal => DestroyPending;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public void SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after every field was copied and references
    /// into the copied tree were remapped. Components with run-time state reset it here.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Clears the engine's own bookkeeping on a fresh copy, before <see cref="OnCloned"/>.</summary>
    internal virtual void ResetEngineState() { }
}

/// <summary>
/// A component with an enabled flag and the per-frame callbacks. Awake and OnEnable run when
/// its object first becomes active in the hierarchy; Start runs once, before its first Update
/// or fixed step; parents come before children.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool EnabledLive;
    internal bool Started;
    internal bool StartQueued;
    internal List<Routine> Routines = new();

    public bool Enabled
    {
        get => enabled;
        set
        {
            ThrowIfRemoved();
            if (enabled == value) return;
            enabled = value;
            if (Owner.InWorld && Owner.LiveActive) Owner.Host!.Activation.SetEnabled(this, value);
        }
    }

    internal bool RawEnabled { get => enabled; set => enabled = value; }

    /// <summary>Enabled, on an object active in the hierarchy, and not on its way out.</summary>
    public bool IsActiveAndEnabled => !Removed && EnabledLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- routines and delayed calls ----

    /// <summary>
    /// Runs the routine at once up to its first wait and hands back its handle. A routine
    /// belongs to this component and ends when its object goes inactive or is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ThrowIfRemoved();
        return Owner.Host!.Scheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) routine.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    /// <summary>Calls a method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string method, float delay) => Owner.Host!.Invoker.Schedule(this, method, delay, 0f);

    public void InvokeRepeating(string method, float delay, float interval) => Owner.Host!.Invoker.Schedule(this, method, delay, interval);

    public void CancelInvoke() => Owner.Host!.Invoker.Cancel(this, null);

    public void CancelInvoke(string method) => Owner.Host!.Invoker.Cancel(this, method);

    public bool IsInvoking(string method) => Owner.Host!.Invoker.IsPending(this, method);

    internal override void ResetEngineState()
    {
        Awoken = EnabledLive = Started = StartQueued = false;
        Routines = new List<Routine>();
    }
}

/*
 * Ties components and a transform into one scene object and passes every change of its active
 * state to the host. An object outside a template registers itself and its components with the
 * GameHost, and the host's Activation switches components on and off; a template has no Host, so
 * code here tests InWorld before using it. Components is the shared list that adding, lookups and
 * messages work through, and its order decides which match is found first. Parent and child walks
 * go through Transform.
 */
namespace Fendrill.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, one transform, ordered components and,
/// through the transform, a parent and ordered children.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultName = "GameObject";
    public const string Untagged = "Untagged";

    string name;
    string tag = Untagged;
    bool activeSelf = true;
    /// <summary>
    /// The constructor puts the transform in first and ReplaceTransform swaps it in the same slot,
    /// so other components follow in the order they were added.
    /// </summary>
    internal readonly List<Component> Components = new();
    internal GameHost? Host;
    /// <summary>Templates live outside every scene: no callbacks, and lookups never see them.</summary>
    internal bool IsTemplate;
    internal bool Persistent;
    internal int SceneHandle;
    /// <summary>Whether this object's components have been switched on (Awake/OnEnable) and not yet off.</summary>
    internal bool LiveActive;

    public GameObject(string? name = null, params Type[] components) : this(name, null, false, components) { }

    GameObject(string? name, Transform? parent, bool template, Type[] components)
    {
        this.name = name ?? DefaultName;
        // A child made under a template parent becomes part of that template, even though
        // CreateChild passes false.
        IsTemplate = template || (parent != null && parent.GameObject.IsTemplate);
        if (!IsTemplate)
        {
            Host = GameHost.Require();
            Host.Register(this);
        }
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        if (parent != null) Transform.SetParent(parent, false);
        // Components go in before OnCreatedRoot, so a new root already has its full set when
        // activation sees it. A child skips that call, and AddComponent switches its components on
        // if LiveActive is already set.
        foreach (var t in components) AddComponent(t);
        if (!IsTemplate && parent == null) Host!.Activation.OnCreatedRoot(this);
    }

    /// <summary>Makes a template root: an object tree kept outside the scene, copied by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, true, Type.EmptyTypes);

    /// <summary>Makes an object as a child of a parent, in the parent's scene (or template).</summary>
    public static GameObject CreateChild(string name, Transform parent, params Type[] components)
    {
        // The parent is set before any component is added, so each component is attached to an
        // object that already has its place in the tree.
        var go = new GameObject(name, parent, false, Type.EmptyTypes);
        foreach (var t in components) go.AddComponent(t);
        return go;
    }

    internal static GameObject CreateForClone(string name, bool template)
    {
        var go = new GameObject(name, null, template, Type.EmptyTypes);
        return go;
    }

    /// <summary>
    /// Setting null stores an empty name, while a null name in the constructor gives DefaultName.
    /// </summary>
    public override string Name { get { ThrowIfRemoved(); return name; } set { ThrowIfRemoved(); name = value ?? ""; } }

    public string Tag { get { ThrowIfRemoved(); return tag; } set { ThrowIfRemoved(); tag = value ?? Untagged; } }

    public Transform Transform { get; private set; }

    public bool ActiveSelf { get { ThrowIfRemoved(); return activeSelf; } }

    public bool ActiveInHierarchy
    {
        get
        {
            ThrowIfRemoved();
            // One inactive object on the way up is enough for false: an active child of an
            // inactive parent has ActiveSelf true but ActiveInHierarchy false.
            for (Transform? t = Transform; t is not null; t = t.ParentInternal)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    /// <summary>Part of the world: not a template and not removed.</summary>
    internal bool InWorld => !IsTemplate && !Removed;

    /// <summary>
    /// The Raw accessors skip the removed check, so logging can still read a name without throwing.
    /// </summary>
    internal bool RawActiveSelf => activeSelf;
    internal string RawName => name;
    internal string RawTag => tag;

    public bool CompareTag(string t) => Tag == t;

    public void SetActive(bool value)
    {
        ThrowIfRemoved();
        if (activeSelf == value) return;
        // The flag must change before Refresh, which is handed only the object and no new value. A
        // template just stores the flag.
        activeSelf = value;
        if (InWorld) Host!.Activation.Refresh(this);
    }

    /// <summary>
    /// Stores the flag with no Refresh, so no component is switched on or off by this call.
    /// </summary>
    internal void SetActiveRaw(bool value) => activeSelf = value;

    internal void MarkPersistent()
    {
        if (IsTemplate) return;
        Persistent = true;
    }

    /// <summary>
    /// Only the root's flag counts, so marking a parented object has no effect while it stays below
    /// an unmarked root.
    /// </summary>
    public bool IsPersistent => Transform.Root.GameObject.Persistent;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ThrowIfRemoved();
        if (typeof(Transform).IsAssignableFrom(type)) return ReplaceTransform(type);
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        c.Attach(this);
        Components.Add(c);
        if (InWorld)
        {
            // Registration comes before switching on, so the host knows the component by the time
            // its callbacks can run.
            Host!.Register(c);
            if (LiveActive) Host.Activation.Switch(c, true);
        }
        return c;
    }

    /// <summary>Interface objects swap their plain transform for a rect transform, keeping pose and family.</summary>
    Transform ReplaceTransform(Type type)
    {
        // Asking for the type already present returns the existing transform. Only a plain
        // Transform can be replaced: once a derived one is in place, asking for Transform or
        // another derived type throws.
        if (Transform.GetType() == type) return Transform;
        if (Transform.GetType() != typeof(Transform)) throw new ArgumentException("An object has exactly one transform.");
        var old = Transform;
        var t = (Transform)Activator.CreateInstance(type)!;
        t.Attach(this);
        t.AdoptFrom(old);
        Components[Components.IndexOf(old)] = t;
        Transform = t;
        // Marks the old transform as removed, so code still holding it can tell that it was
        // replaced.
        old.Removed = true;
        if (InWorld) Host!.Register(t);
        return t;
    }

    /// <summary>
    /// Takes a ready-made instance and, unlike AddComponent, never switches it on, even when
    /// LiveActive is set.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        Components.Add(c);
        if (InWorld) Host!.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfRemoved();
        // T may be an interface, and the first match in list order wins. Components waiting to be
        // destroyed are passed over as if already gone.
        foreach (var c in Components)
            if (!c.Removed && !c.DestroyPendingInternal && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfRemoved();
        foreach (var c in Components)
            if (!c.Removed && !c.DestroyPendingInternal && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfRemoved();
        var list = new List<T>();
        foreach (var c in Components)
            if (!c.Removed && !c.DestroyPendingInternal && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Self first, then depth first in sibling order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.ChildrenInternal)
        {
            if (child.Removed || (!includeInactive && !child.GameObject.activeSelf)) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // An inactive object ends the walk here, which leaves out its whole subtree, active
        // children included.
        if (!includeInactive && !activeSelf) return;
        foreach (var c in Components)
            if (!c.Removed && c is T t) into.Add(t);
        foreach (var child in Transform.ChildrenInternal)
            if (!child.Removed) child.GameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and ignores active flags on the way up.
        for (Transform? t = Transform; t is not null; t = t.ParentInternal)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// A null argument counts as no argument, so a parameterless method is preferred.
    /// SendMessage("Hit", 5) prefers a one-parameter Hit that accepts an int, and otherwise calls
    /// Hit() and drops the 5.
    /// </summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument, hasArgument: argument != null);

    /// <summary>
    /// With hasArgument true, a null is passed as a real value to a one-parameter method that can
    /// take it, ahead of a parameterless one.
    /// </summary>
    public void SendMessage(string method, object? argument, bool hasArgument) => Messages.Send(this, method, argument, hasArgument);

    // ---- scene-wide lookups ----

    /// <summary>The first active object with this exact name, in the loaded scene or among the kept ones.</summary>
    public static GameObject? Find(string name) => GameHost.Require().FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameHost.Require().FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Require().FindAllByTag(tag);

    public static T? FindObjectOfType<T>() where T : Component => GameHost.Require().FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : Component => GameHost.Require().FindObjectsOfType<T>();
}

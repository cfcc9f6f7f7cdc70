namespace Fendrill.Engine;

/// <summary>
/// The components of the kinds the engine's systems walk every frame (renderers, canvases,
/// cameras, colliders, sprite masks), one list per kind, so no system scans every component
/// with a type test; and the behaviours whose type has its own FixedUpdate, Update or
/// LateUpdate, one list per callback, so the frame calls no empty one. Contract:
/// - A component joins its kind's list when it joins the host's list of all components (added
///   to an object in the world, or copied into it), so each list keeps creation order: a walk
///   over one meets its components in the order a scan of all components met them, and every
///   order built on that (draw order ties, the first camera, the nearest collider) is unchanged.
/// - A removed component stays in its list until the host compacts; every reader skips removed
///   ones, as the scan over all components did.
/// - A reader that calls out to game code while walking (which may add components) walks a
///   copy or stops at the count it started with.
/// </summary>
internal sealed class ComponentLists
{
    public readonly List<Renderer> Renderers = new();
    public readonly List<Canvas> Canvases = new();
    public readonly List<Camera> Cameras = new();
    public readonly List<Collider2D> Colliders = new();
    public readonly List<SpriteMask> Masks = new();
    /// <summary>Components that hear their object's renderers come into view and leave it.</summary>
    public readonly List<Component> VisibilityHandlers = new();
    public readonly List<Behaviour> FixedUpdates = new();
    public readonly List<Behaviour> Updates = new();
    public readonly List<Behaviour> LateUpdates = new();

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> callbacks = new();

    // Which per-frame callbacks a behaviour type overrides; Behaviour's own do nothing.
    static (bool Fixed, bool Update, bool Late) CallbacksOf(Type type) => callbacks.GetOrAdd(type, static t =>
    {
        static bool Own(Type t, string name)
        {
            var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
        return (Own(t, nameof(Behaviour.FixedUpdate)), Own(t, nameof(Behaviour.Update)), Own(t, nameof(Behaviour.LateUpdate)));
    });

    public void Add(Component c)
    {
        if (c is Behaviour b)
        {
            var (fixedStep, update, late) = CallbacksOf(b.GetType());
            if (fixedStep) FixedUpdates.Add(b);
            if (update) Updates.Add(b);
            if (late) LateUpdates.Add(b);
        }
        switch (c)
        {
            case Renderer r: Renderers.Add(r); break;
            case Canvas canvas: Canvases.Add(canvas); break;
            case Camera cam: Cameras.Add(cam); break;
            case Collider2D col: Colliders.Add(col); break;
            case SpriteMask m: Masks.Add(m); break;
        }
        if (c is IVisibilityHandler) VisibilityHandlers.Add(c);
    }

    public void Compact()
    {
        Renderers.RemoveAll(static c => c.Removed);
        Canvases.RemoveAll(static c => c.Removed);
        Cameras.RemoveAll(static c => c.Removed);
        Colliders.RemoveAll(static c => c.Removed);
        Masks.RemoveAll(static c => c.Removed);
        VisibilityHandlers.RemoveAll(static c => c.Removed);
        FixedUpdates.RemoveAll(static c => c.Removed);
        Updates.RemoveAll(static c => c.Removed);
        LateUpdates.RemoveAll(static c => c.Removed);
    }
}

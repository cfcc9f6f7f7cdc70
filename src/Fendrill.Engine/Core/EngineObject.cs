namespace Fendrill.Engine;

/// <summary>Thrown when code touches an object that has already been removed from the world.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(string what) : base($"The {what} has been destroyed but is still being used.") { }
}

/// <summary>
/// Base of scene objects and components. A removed object compares equal to null and is
/// false in a truth test, so "does this cell still hold a piece" reads naturally. Because
/// of that, engine objects are never tested with ?., ?? or "is null": those bypass the
/// overloaded operators.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    internal int InstanceId = NewId();

    internal static int NewId() => Interlocked.Increment(ref nextId);
    internal bool Removed;
    internal bool DestroyPending;

    /// <summary>False once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsAlive => !Removed;

    public abstract string Name { get; set; }

    internal void ThrowIfRemoved()
    {
        if (Removed) throw new ObjectDestroyedException(GetType().Name);
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.Removed, bNone = b is null || b.Removed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.Removed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && Removed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => Removed ? "null" : $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or a component at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.Removed) return;
        GameHost.Require().Destroyer.Request(obj, delay);
    }

    /// <summary>Keeps a root object and its subtree through scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj switch { GameObject g => g, Component c => c.GameObject, _ => throw new ArgumentException("not a scene object") };
        go.Transform.Root.GameObject.MarkPersistent();
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool keepWorld = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, keepWorld, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, false, position, rotation);
}

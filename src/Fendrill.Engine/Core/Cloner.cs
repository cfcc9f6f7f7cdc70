/*
 * Copies an object tree in two passes. CopyTree first builds the new objects, depth first, and
 * records each source object, transform and component with its copy in a shared map. Instantiate
 * then has Remap rewrite component fields through that map, which must wait for the whole tree
 * because a field may point at something copied later. Activation stays suspended until references
 * and placement are set, and only then is the copy refreshed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Fendrill.Engine;

/// <summary>
/// Instantiate: a deep copy of an object tree with every component and its field values.
/// References that point inside the copied tree are remapped to the copies; references to
/// anything outside are kept. Lists and arrays are copied so that copies never share them.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (original is null || original.Removed) throw new ArgumentNullException(nameof(original), "Instantiate was given nothing to copy.");
        var host = GameHost.Require();
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.Owner,
            _ => throw new ArgumentException("Only objects and components can be copied.")
        };

        // Keys go by reference because EngineObject overrides Equals so that any two removed
        // objects count as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        host.Activation.Suspend();
        GameObject copy;
        try
        {
            copy = CopyTree(source, map);
            copy.Name = source.RawName + "(Clone)";
            foreach (var (from, to) in map)
                if (to is Component c && from is Component fc && c is not Transform)
                {
                    // The shallow copy still shares the source's Routines list, which FieldsOf
                    // leaves out, so ResetEngineState must replace it before OnCloned can start or
                    // stop routines through the copy.
                    Remap(c, map);
                    c.ResetEngineState();
                    c.OnCloned(fc);
                }

            var t = copy.Transform;
            if (parent is not null)
            {
                t.SetParent(parent, false);
                if (keepWorld)
                {
                    t.Position = source.Transform.Position;
                    t.Rotation = source.Transform.Rotation;
                }
            }
            if (position is Vector3 p) t.Position = p;
            if (rotation is Quaternion r) t.Rotation = r;
        }
        finally
        {
            // Sits in the finally block so that an exception while copying can't leave activation
            // suspended; Refresh runs only on success.
            host.Activation.Resume(Array.Empty<GameObject>());
        }
        host.Activation.Refresh(copy);

        if (original is GameObject) return (T)(EngineObject)copy;
        // For a component the owner's whole tree was copied, and the caller gets that component's
        // counterpart on the new object.
        return (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var go = GameObject.CreateForClone(src.RawName, template: false);
        map[src] = go;
        go.Tag = src.RawTag;
        go.SetActiveRaw(src.RawActiveSelf);
        var srcT = src.Transform;
        // A source with a derived transform needs the same type here before values are copied,
        // because the lines below write to whatever go.Transform is by then.
        if (srcT.GetType() != typeof(Transform)) go.AddComponent(srcT.GetType());
        go.Transform.CopyLocalFrom(srcT);
        srcT.CopyExtraTo(go.Transform);
        map[srcT] = go.Transform;

        foreach (var c in src.Components)
        {
            if (c is Transform || c.Removed) continue;
            // MemberwiseClone runs no constructor or initializer, so the copy starts with the
            // source's id and pending flag. Both are replaced: the id is also the hash code, and a
            // source already destroyed this frame can still be copied.
            var copy = (Component)ShallowCopy(c);
            copy.InstanceId = EngineObject.NewId();
            copy.DestroyPending = false;
            go.AddClonedComponent(copy);
            map[c] = copy;
        }
        foreach (var child in srcT.ChildrenInternal)
        {
            if (child.Removed) continue;
            var cc = CopyTree(child.Owner, map);
            cc.Transform.SetParentForClone(go.Transform);
        }
        return go;
    }

    static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static object ShallowCopy(object o) => memberwise.Invoke(o, null)!;

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Goes level by level with DeclaredOnly because reflection on a derived type doesn't
        // return the private fields of its bases. Stops at the engine's own base classes, whose
        // state Remap must not touch.
        for (Type? k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(EngineObject); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || NeedsCopy(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>
    /// Decides which readonly fields are still collected: a readonly int is already right after the
    /// shallow copy, but a readonly list would stay shared with the source.
    /// </summary>
    static bool NeedsCopy(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t.IsArray ||
        (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var copied = RemapValue(value, map);
            if (!ReferenceEquals(copied, value)) f.SetValue(c, copied);
        }
    }

    static object RemapValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                // With A inside the tree and X outside it, [A, X, null] becomes [copy of A, X,
                // null].
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                return copy;
            }
            default:
                return value;
        }
    }
}

namespace Fendrill.Engine;

public static class EventRaise
{
    /// <summary>Calls every handler in turn; one that throws is logged and the rest still run.</summary>
    public static void Isolated(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"event handler {d.Method.DeclaringType?.Name}.{d.Method.Name}"); }
        }
    }

    public static void Isolated<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { Log.Exception(e, $"event handler {d.Method.DeclaringType?.Name}.{d.Method.Name}"); }
        }
    }

    public static void Isolated<TSender, TArgs>(EventHandler<TArgs>? handlers, TSender sender, TArgs args)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((EventHandler<TArgs>)d)(sender, args); }
            catch (Exception e) { Log.Exception(e, $"event handler {d.Method.DeclaringType?.Name}.{d.Method.Name}"); }
        }
    }
}

/// <summary>
/// Statics outlive scene loads by design, so a test run needs a way to start clean: every
/// registered reset runs when a new host is made.
/// </summary>
public static class StaticReset
{
    static readonly List<Action> resets = new();
    static readonly List<System.Reflection.FieldInfo> objectFields = new();

    /// <summary>
    /// Every static field of an engine-object type in the assembly (singleton instances) is
    /// cleared when a new host starts, so one run's objects never leak into the next.
    /// </summary>
    public static void RegisterAssembly(System.Reflection.Assembly assembly)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Static |
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var found = new List<System.Reflection.FieldInfo>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(flags))
                if (!f.IsLiteral && !f.IsInitOnly && typeof(EngineObject).IsAssignableFrom(f.FieldType)) found.Add(f);
        }
        lock (resets)
            foreach (var f in found)
                if (!objectFields.Contains(f)) objectFields.Add(f);
    }

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] all;
        System.Reflection.FieldInfo[] fields;
        lock (resets) { all = resets.ToArray(); fields = objectFields.ToArray(); }
        foreach (var f in fields) f.SetValue(null, null);
        foreach (var r in all)
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e, "static reset"); }
        }
    }
}

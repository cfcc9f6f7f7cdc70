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

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void RunAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all)
        {
            try { r(); }
            catch (Exception e) { Log.Exception(e, "static reset"); }
        }
    }
}

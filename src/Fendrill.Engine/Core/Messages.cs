using System.Collections.Concurrent;
using System.Reflection;

namespace Fendrill.Engine;

/// <summary>
/// Calls by method name: animation events, tween completions and delayed calls name the
/// method to run. Lookups are cached per type and name.
/// </summary>
public static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), (MethodInfo? none, MethodInfo? one)> cache = new();

    static (MethodInfo? none, MethodInfo? one) Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        MethodInfo? none = null, one = null;
        for (Type? t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1) one ??= m;
            }
        }
        return (none, one);
    });

    /// <summary>Whether the type declares a method of that name taking no argument or one.</summary>
    public static bool Has(Type type, string name)
    {
        var (none, one) = Lookup(type, name);
        return none is not null || one is not null;
    }

    /// <summary>
    /// Calls the method on every component of this object alone (not its children or parent)
    /// that declares it. Unknown names do nothing. A throwing receiver is logged and the
    /// others still run.
    /// </summary>
    public static void Send(GameObject go, string name, object? argument, bool hasArgument)
    {
        if (go == null) return;
        foreach (var c in go.Components.ToArray())
        {
            if (c.Removed) continue;
            CallOn(c, name, argument, hasArgument);
        }
    }

    /// <summary>Calls one component's method by name; false when it has none.</summary>
    public static bool CallOn(Component c, string name, object? argument, bool hasArgument)
    {
        var (none, one) = Lookup(c.GetType(), name);
        MethodInfo? m = null;
        object?[]? args = null;
        if (hasArgument && one is not null && Accepts(one, argument)) { m = one; args = new[] { argument }; }
        else if (none is not null) { m = none; args = null; }
        else if (one is not null && Accepts(one, argument)) { m = one; args = new[] { argument }; }
        if (m is null) return false;
        try
        {
            m.Invoke(c, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{c.GetType().Name}.{name}");
        }
        return true;
    }

    static bool Accepts(MethodInfo m, object? arg)
    {
        var p = m.GetParameters()[0].ParameterType;
        return arg is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(arg);
    }
}

/// <summary>Delayed calls by method name, in scaled time. They end with their owner's destruction.</summary>
internal sealed class Invoker
{
    sealed class Pending
    {
        public required Behaviour Owner;
        public required string Method;
        public double Due;
        public float Interval;
        public int RegisteredFrame;
        public bool Cancelled;
    }

    readonly GameHost host;
    List<Pending> pending = new();

    public Invoker(GameHost host) { this.host = host; }

    public void Schedule(Behaviour owner, string method, float delay, float interval)
    {
        if (!Messages.Has(owner.GetType(), method))
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no method '{method}'.");
            return;
        }
        pending.Add(new Pending { Owner = owner, Method = method, Due = host.ScaledTimeNow + Math.Max(0, delay), Interval = interval, RegisteredFrame = host.FrameCount });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var p in pending)
            if (ReferenceEquals(p.Owner, owner) && (method is null || p.Method == method)) p.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string method) =>
        pending.Exists(p => !p.Cancelled && ReferenceEquals(p.Owner, owner) && p.Method == method);

    public void Run()
    {
        if (pending.Count == 0) return;
        int frame = host.FrameCount;
        double now = host.ScaledTimeNow;
        var keep = new List<Pending>(pending.Count);
        var due = new List<Pending>();
        foreach (var p in pending)
        {
            if (p.Cancelled || p.Owner.Removed) continue;
            if (p.RegisteredFrame < frame && now >= p.Due - 1e-9) due.Add(p); else keep.Add(p);
        }
        pending = keep;
        foreach (var p in due)
        {
            if (p.Cancelled || p.Owner.Removed) continue;
            Messages.CallOn(p.Owner, p.Method, null, false);
            if (p.Interval > 0 && !p.Cancelled)
            {
                p.Due += p.Interval;
                p.RegisteredFrame = frame;
                pending.Add(p);
            }
        }
    }
}

namespace Fendrill.Engine;

/// <summary>Fluent tweens by target, and tweens on any value through a getter and a setter.</summary>
public static class Tweens
{
    static TweenState State => GameHost.Require().TweenState;

    /// <summary>The ease of a tween that sets none: out-quad.</summary>
    public static EaseType DefaultEase
    {
        get => State.DefaultEase;
        set => State.DefaultEase = value;
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTween(null, getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new VectorTween(null, getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ColorTween(null, getter, setter, end, duration);

    /// <summary>
    /// True while a tween on this target is neither complete nor killed, paused or not; endless
    /// loops always count. A game object also matches tweens on its components and transform.
    /// </summary>
    public static bool IsTweening(object? target)
    {
        if (target is null) return false;
        foreach (var t in State.Fluent)
            if (t.Counts && Matches(t, target)) return true;
        return false;
    }

    /// <summary>Kills every tween on the target; returns how many. With <paramref name="complete"/> they first jump to their end.</summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in State.Fluent.ToArray())
            if (!t.IsKilled && Matches(t, target)) { t.Kill(complete); n++; }
        return n;
    }

    public static int Complete(object? target)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in State.Fluent.ToArray())
            if (t.Counts && Matches(t, target)) { t.Complete(); n++; }
        return n;
    }

    public static int Pause(object? target) => ForEach(target, static t => t.Pause());

    public static int Play(object? target) => ForEach(target, static t => t.Play());

    public static void KillAll()
    {
        foreach (var t in State.Fluent.ToArray()) t.Kill();
    }

    /// <summary>Tweens not yet killed, completed ones kept by auto-kill off included.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in State.Fluent) if (!t.IsKilled && !t.OwnerGone) n++;
            return n;
        }
    }

    static int ForEach(object? target, Action<Tween> action)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in State.Fluent.ToArray())
            if (t.Counts && Matches(t, target)) { action(t); n++; }
        return n;
    }

    static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target)) return true;
        return target is GameObject go && t.Owner is Component c && ReferenceEquals(c.Owner, go);
    }
}

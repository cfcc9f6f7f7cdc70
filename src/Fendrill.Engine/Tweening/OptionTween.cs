namespace Fendrill.Engine;

public enum OptionTweenKind
{
    MoveTo, ScaleTo, ScaleAdd, RotateTo, RotateAdd, PunchScale, PunchPosition, ShakePosition, ShakeRotation,
}

public enum OptionLoop { None, Loop, PingPong }

/// <summary>
/// The option-table tweens: a call names the target object, the kind and a table of options.
/// Each tween is a component of its target, so it pauses while the target is inactive and
/// dies with it; its completion is a message by method name to the target's components.
/// </summary>
/// <remarks>
/// Keys (any case): position, x, y, z, rotation, amount, scale, time (1 s), delay, easetype,
/// looptype ("none", "loop", "pingpong"), islocal, space ("world" or "self"), oncomplete,
/// oncompleteparams, oncompletetarget, vibrato (punches and shakes, 10), elasticity (1).
/// Unknown keys are ignored and logged once.
/// </remarks>
public static class OptionTween
{
    public static OptionTweenPlayer? MoveTo(GameObject target, Options options) => Start(target, OptionTweenKind.MoveTo, options);
    public static OptionTweenPlayer? ScaleTo(GameObject target, Options options) => Start(target, OptionTweenKind.ScaleTo, options);
    public static OptionTweenPlayer? ScaleAdd(GameObject target, Options options) => Start(target, OptionTweenKind.ScaleAdd, options);
    /// <summary>Interpolates the Euler numbers themselves, never the short way: 7000 degrees turns 7000 degrees.</summary>
    public static OptionTweenPlayer? RotateTo(GameObject target, Options options) => Start(target, OptionTweenKind.RotateTo, options);
    public static OptionTweenPlayer? RotateAdd(GameObject target, Options options) => Start(target, OptionTweenKind.RotateAdd, options);
    public static OptionTweenPlayer? PunchScale(GameObject target, Options options) => Start(target, OptionTweenKind.PunchScale, options);
    public static OptionTweenPlayer? PunchPosition(GameObject target, Options options) => Start(target, OptionTweenKind.PunchPosition, options);
    public static OptionTweenPlayer? ShakePosition(GameObject target, Options options) => Start(target, OptionTweenKind.ShakePosition, options);
    public static OptionTweenPlayer? ShakeRotation(GameObject target, Options options) => Start(target, OptionTweenKind.ShakeRotation, options);

    public static OptionTweenPlayer? MoveTo(GameObject target, Vector3 position, float time) =>
        MoveTo(target, Options.Of("position", position, "time", time));

    public static OptionTweenPlayer? ScaleTo(GameObject target, Vector3 scale, float time) =>
        ScaleTo(target, Options.Of("scale", scale, "time", time));

    /// <summary>Stops every option-table tween on the object; no completion fires. Fluent tweens are left alone.</summary>
    public static void Stop(GameObject target, bool includeChildren = false)
    {
        if (target == null) return;
        foreach (var p in includeChildren ? target.GetComponentsInChildren<OptionTweenPlayer>(true) : target.GetComponents<OptionTweenPlayer>())
            p.Stop();
    }

    /// <summary>Option-table tweens running (or waiting) on the object.</summary>
    public static int Count(GameObject target)
    {
        if (target == null) return 0;
        int n = 0;
        foreach (var p in target.GetComponents<OptionTweenPlayer>())
            if (!p.Finished) n++;
        return n;
    }

    public static OptionTweenPlayer? Start(GameObject target, OptionTweenKind kind, Options options)
    {
        if (target == null)
        {
            Log.Warning($"OptionTween.{kind}: no target.");
            return null;
        }
        var host = GameHost.Require();
        var player = target.AddComponent<OptionTweenPlayer>();
        player.Setup(kind, options ?? new Options(), host.TweenState);
        host.TweenState.Table.Add(player);
        return player;
    }
}

namespace Fendrill.Engine;

public enum OptionTweenKind
{
    MoveTo, MoveFrom, ScaleTo, ScaleAdd, RotateTo, RotateAdd, PunchScale, PunchPosition, ShakePosition, ShakeRotation,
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
/// oncompleteparams, oncompletetarget, vibrato (punches and shakes, 10), elasticity (1), and
/// path for MoveTo: a list of transforms (their world positions when the delay ends), of points
/// (in the tween's space), or the name of a path in <see cref="NamedPaths"/>. A path move runs
/// from where the object is through every point; a path that cannot be found skips the move.
/// Unknown keys are ignored and logged once.
/// </remarks>
public static class OptionTween
{
    public static OptionTweenPlayer? MoveTo(GameObject target, Options options) => Start(target, OptionTweenKind.MoveTo, options);
    /// <summary>Jumps to the position given and moves back to where the object was.</summary>
    public static OptionTweenPlayer? MoveFrom(GameObject target, Options options) => Start(target, OptionTweenKind.MoveFrom, options);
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

    public static OptionTweenPlayer? MoveFrom(GameObject target, Vector3 position, float time) =>
        MoveFrom(target, Options.Of("position", position, "time", time));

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

    /// <summary>Null, with a log line, when there is no target or a path move finds no path: nothing moves and nothing completes.</summary>
    public static OptionTweenPlayer? Start(GameObject target, OptionTweenKind kind, Options options)
    {
        if (target == null)
        {
            Log.Warning($"OptionTween.{kind}: no target.");
            return null;
        }
        var host = GameHost.Require();
        options ??= new Options();
        OptionPath? path = null;
        if (options.TryGetValue("path", out var pathValue))
        {
            if (kind != OptionTweenKind.MoveTo)
            {
                if (host.TweenState.LoggedKeys.Add("path:" + kind)) Log.Warning($"OptionTween.{kind}: the 'path' option only steers MoveTo; ignored.");
            }
            else if (!OptionPath.TryRead(pathValue, host.TweenState, out path))
                return null;
        }
        var player = target.AddComponent<OptionTweenPlayer>();
        player.Setup(kind, options, host.TweenState, path);
        host.TweenState.Table.Add(player);
        return player;
    }
}

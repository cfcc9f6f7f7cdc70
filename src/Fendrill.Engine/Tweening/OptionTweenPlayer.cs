/*
 * Plays one option tween, from reading its table to its last write on the target's transform.
 * Setup reads timing, easing, space and completion options and must run before the first Advance.
 * Advance then takes time steps: it waits out the delay, has Startup capture the start and end
 * values once, and has Write place the target from eased progress. MoveFrom differs, as its two
 * ends are captured and shown on the first live step. Finish and Stop both set Finished, which
 * makes later steps do nothing, but only Finish sends the completion message.
 */
namespace Fendrill.Engine;

/// <summary>One running option-table tween, living on its target as a component.</summary>
public sealed class OptionTweenPlayer : Behaviour
{
    /// <summary>
    /// An option read anywhere in this class must be listed here too, or Setup logs it as unknown
    /// even though it still takes effect.
    /// </summary>
    static readonly HashSet<string> knownKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "position", "x", "y", "z", "rotation", "amount", "scale", "time", "delay", "easetype", "looptype",
        "islocal", "space", "oncomplete", "oncompleteparams", "oncompletetarget", "path", "vibrato", "elasticity",
    };

    /// <summary>
    /// Held by reference, not copied: Target and Axes read it when the tween starts, so changes the
    /// caller makes to the table during the delay still count for positions and amounts.
    /// </summary>
    Options options = new();
    float time = 1f;
    float delayLeft;
    EaseType ease;
    bool local;
    string? onComplete;
    object? completeParam;
    bool hasCompleteParam;
    GameObject? completeTarget;
    float vibrato = 10f, elasticity = 1f;

    /// <summary>
    /// Two separate steps: primed is set on the first live Advance, before the delay, and started
    /// once the delay is over.
    /// </summary>
    bool primed, started;
    double elapsed;
    bool backwards;
    /// <summary>
    /// Both are in the space chosen by local, and hold Euler degrees for rotations. Punches and
    /// shakes leave to unused and swing around from.
    /// </summary>
    Vector3 from, to;
    Quaternion fromRotation;
    Func<float, Vector3>? wave;
    OptionPath? pathOption;
    CatmullRomPath? path;

    public OptionTweenKind Kind { get; private set; }
    public OptionLoop Loop { get; private set; }
    public float Time => time;

    /// <summary>Done, stopped or dead; a finished tween never writes again.</summary>
    public bool Finished { get; private set; }

    internal void Setup(OptionTweenKind kind, Options opts, TweenState state, OptionPath? pathOption = null)
    {
        Kind = kind;
        options = opts;
        this.pathOption = pathOption;
        bool waveKind = kind is OptionTweenKind.PunchScale or OptionTweenKind.PunchPosition or OptionTweenKind.ShakePosition or OptionTweenKind.ShakeRotation;
        // Write passes the eased value to the wave, so Linear gives it undistorted progress. An
        // easetype option still replaces either default.
        ease = waveKind ? EaseType.Linear : EaseType.OutCubic;

        foreach (var key in opts.Keys)
        {
            if (!knownKeys.Contains(key) && state.LoggedKeys.Add(key))
                Log.Warning($"OptionTween: unknown option '{key}' ignored.");
        }

        // A missing or unreadable time keeps the 1 second default; a negative one becomes 0, which
        // completes on the first step after the delay.
        if (opts.TryFloat("time", out float t)) time = MathF.Max(0f, t);
        if (opts.TryFloat("delay", out float d)) delayLeft = MathF.Max(0f, d);
        if (opts.TryGetValue("easetype", out var e))
        {
            if (e is EaseType et) ease = et;
            else if (Ease.TryParse(e as string, out var parsed)) ease = parsed;
            else if (state.LoggedKeys.Add("ease:" + e)) Log.Warning($"OptionTween: unknown ease '{e}', using {ease}.");
        }
        if (opts.TryGetValue("looptype", out var l))
        {
            Loop = l switch
            {
                OptionLoop ol => ol,
                string s when s.Equals("loop", StringComparison.OrdinalIgnoreCase) => OptionLoop.Loop,
                string s when s.Equals("pingpong", StringComparison.OrdinalIgnoreCase) => OptionLoop.PingPong,
                _ => OptionLoop.None,
            };
        }

        // Moves, rotations to a value, punches and shakes default to world space; adding a rotation turns about the object itself.
        local = kind == OptionTweenKind.RotateAdd;
        // Read before islocal, so islocal wins when both are given. A string other than "self" or
        // "local" means world, even for RotateAdd.
        if (opts.TryGetValue("space", out var sp))
        {
            if (sp is Space space) local = space == Space.Self;
            else if (sp is string ss) local = ss.Equals("self", StringComparison.OrdinalIgnoreCase) || ss.Equals("local", StringComparison.OrdinalIgnoreCase);
        }
        if (opts.TryGetValue("islocal", out var il) && Options.ToBool(il, out bool isLocal)) local = isLocal;

        if (opts.TryGetValue("oncomplete", out var oc) && oc is string name && name.Length > 0) onComplete = name;
        // The flag tells an explicit null parameter from no parameter at all.
        if (opts.TryGetValue("oncompleteparams", out var op)) { completeParam = op; hasCompleteParam = true; }
        if (opts.TryGetValue("oncompletetarget", out var ot))
            completeTarget = ot switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (opts.TryFloat("vibrato", out float v)) vibrato = MathF.Max(0f, v);
        if (opts.TryFloat("elasticity", out float el)) elasticity = el;
    }

    /// <summary>Ends this tween now without its completion.</summary>
    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        if (!Removed) Destroy(this);
    }

    protected internal override void Awake()
    {
        // A copy made by Instantiate is not registered anywhere; it must not linger.
        if (Finished) Destroy(this);
    }

    /// <summary>
    /// Marking the copy finished keeps Advance from moving anything with it and lets Awake destroy
    /// it.
    /// </summary>
    protected internal override void OnCloned(Component source) => Finished = true;

    internal void Advance(float dt)
    {
        if (Finished) return;
        if (Removed || DestroyPending) { Finished = true; return; }
        // Paused while the target (or this component) is switched off: a completion never fires on an inactive object.
        if (!EnabledLive) return;

        var tr = Owner.Transform;
        if (!primed)
        {
            primed = true;
            // A move from a place shows that place at once, through its delay too.
            if (Kind == OptionTweenKind.MoveFrom)
            {
                // The object's present place becomes the end and the option gives the start. Axes
                // not named are equal in both, so with only x given the move runs along x alone.
                to = local ? tr.LocalPosition : tr.Position;
                from = Target(to, "position");
                Write(tr, 0f, atEnd: false);
            }
        }

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Time left over from the delay goes into the tween: with 0.1 s to wait and a step of
            // 0.25 s, the tween starts 0.15 s in.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            started = true;
            Startup(tr);
        }
        elapsed += dt;

        // The zero test comes first because the divisions below need a positive time; a looping
        // tween with time 0 therefore writes its end once and finishes.
        if (time <= 0f || elapsed >= time)
        {
            if (Loop == OptionLoop.None || time <= 0f)
            {
                Write(tr, 1f, atEnd: true);
                Finish();
                return;
            }
            // One long step may cover several passes. With time 1 and elapsed 3.25, passes is 3
            // and 0.25 remains; an odd count flips the pingpong direction, an even one leaves it.
            long passes = (long)(elapsed / time);
            elapsed -= passes * (double)time;
            if (Loop == OptionLoop.PingPong && (passes & 1) == 1) backwards = !backwards;
        }
        float u = (float)(elapsed / time);
        // Progress is mirrored before easing, so the way back retraces the same eased curve: u of
        // 0.25 is written as 0.75.
        Write(tr, backwards ? 1f - u : u, atEnd: false);
    }

    void Finish()
    {
        // Set before the message goes out, so a receiver that calls Stop or counts tweens already
        // sees this one as done.
        Finished = true;
        Destroy(this);
        if (onComplete is null) return;
        // Without a live completion target the message goes to the tween's own object.
        var receiver = completeTarget != null ? completeTarget : Owner;
        Messages.Send(receiver, onComplete, completeParam, hasCompleteParam);
    }

    /// <summary>
    /// Runs once, after the delay, so the ends reflect where the object is by then; later loop
    /// passes reuse them instead of reading the transform again.
    /// </summary>
    void Startup(Transform tr)
    {
        Vector3 amount = Vector3.Zero;
        if (options.TryGetValue("amount", out var a)) Options.ToVector(a, out amount);
        amount = Axes(amount);

        switch (Kind)
        {
            case OptionTweenKind.MoveTo:
                from = local ? tr.LocalPosition : tr.Position;
                if (pathOption is not null)
                {
                    // Mover positions and resolved points share one space here. If no point
                    // survives, the path is just the start and the object stays put.
                    path = CatmullRomPath.From(from, pathOption.Resolve(tr, local));
                    to = path.End;
                }
                else to = Target(from, "position");
                break;
            case OptionTweenKind.MoveFrom:
                break; // both ends were read when the tween was first seen
            case OptionTweenKind.ScaleTo:
                from = tr.LocalScale;
                to = Target(from, "scale");
                break;
            case OptionTweenKind.ScaleAdd:
                from = tr.LocalScale;
                to = from + amount;
                break;
            case OptionTweenKind.RotateTo:
                from = local ? tr.LocalEulerAngles : tr.EulerAngles;
                to = Target(from, "rotation");
                break;
            case OptionTweenKind.RotateAdd:
                from = local ? tr.LocalEulerAngles : tr.EulerAngles;
                // The sum is not wrapped, so an amount of 720 about z makes two full turns.
                to = from + amount;
                break;
            case OptionTweenKind.PunchScale:
                from = tr.LocalScale;
                wave = TweenExtensions.PunchWave(amount, vibrato, elasticity);
                break;
            case OptionTweenKind.PunchPosition:
                from = local ? tr.LocalPosition : tr.Position;
                wave = TweenExtensions.PunchWave(amount, vibrato, elasticity);
                break;
            case OptionTweenKind.ShakePosition:
                from = local ? tr.LocalPosition : tr.Position;
                wave = TweenExtensions.ShakeWave(amount, vibrato);
                break;
            case OptionTweenKind.ShakeRotation:
                fromRotation = local ? tr.LocalRotation : tr.Rotation;
                wave = TweenExtensions.ShakeWave(amount, vibrato);
                break;
        }
    }

    // The full vector key, then single axes on top; axes not named keep the current value.
    Vector3 Target(Vector3 current, string vectorKey)
    {
        var v = current;
        // An unreadable value counts as absent. With position (1, 2, 3) and y 5, the result is (1,
        // 5, 3).
        if (options.TryGetValue(vectorKey, out var o) && Options.ToVector(o, out var whole)) v = whole;
        if (options.TryFloat("x", out float x)) v.X = x;
        if (options.TryFloat("y", out float y)) v.Y = y;
        if (options.TryFloat("z", out float z)) v.Z = z;
        return v;
    }

    /// <summary>
    /// Lets x, y and z override parts of the amount; axes not named keep what the amount gave, or
    /// zero without one.
    /// </summary>
    Vector3 Axes(Vector3 v)
    {
        if (options.TryFloat("x", out float x)) v.X = x;
        if (options.TryFloat("y", out float y)) v.Y = y;
        if (options.TryFloat("z", out float z)) v.Z = z;
        return v;
    }

    /// <summary>
    /// With atEnd the ease is bypassed: the target lands exactly on to, or back on its captured
    /// rest pose for punches and shakes.
    /// </summary>
    void Write(Transform tr, float u, bool atEnd)
    {
        float e = Ease.Evaluate(ease, u);
        switch (Kind)
        {
            case OptionTweenKind.MoveTo:
            case OptionTweenKind.MoveFrom:
                // An ease that leaves 0 to 1 overshoots on a straight move, while a path clamps it
                // to its ends.
                var p = atEnd ? to : path is not null ? path.Evaluate(e) : Vector3.LerpUnclamped(from, to, e);
                if (local) tr.LocalPosition = p; else tr.Position = p;
                break;
            case OptionTweenKind.ScaleTo:
            case OptionTweenKind.ScaleAdd:
                tr.LocalScale = atEnd ? to : Vector3.LerpUnclamped(from, to, e);
                break;
            case OptionTweenKind.RotateTo:
            case OptionTweenKind.RotateAdd:
                var q = Quaternion.Euler(atEnd ? to : Vector3.LerpUnclamped(from, to, e));
                if (local) tr.LocalRotation = q; else tr.Rotation = q;
                break;
            case OptionTweenKind.PunchScale:
                // The offset is added to the captured scale, not the current one, so steps do not
                // accumulate.
                tr.LocalScale = from + (atEnd ? Vector3.Zero : wave!(e));
                break;
            case OptionTweenKind.PunchPosition:
            case OptionTweenKind.ShakePosition:
                var pos = from + (atEnd ? Vector3.Zero : wave!(e));
                if (local) tr.LocalPosition = pos; else tr.Position = pos;
                break;
            case OptionTweenKind.ShakeRotation:
                var o = atEnd ? Vector3.Zero : wave!(e);
                // Multiplying on the right turns about the object's own axes, on the left about
                // the world's.
                var r = o == Vector3.Zero ? fromRotation : local ? fromRotation * Quaternion.Euler(o) : Quaternion.Euler(o) * fromRotation;
                if (local) tr.LocalRotation = r; else tr.Rotation = r;
                break;
        }
    }
}

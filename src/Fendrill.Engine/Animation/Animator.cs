namespace Fendrill.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object in scaled time, after Update.
/// Parameters may be set at any time, also while disabled or before the first evaluation;
/// a trigger stays set until a transition takes it. Events go by method name to this
/// object's components. When the component or its object is switched back on, it starts
/// over from the default state.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>How long a guaranteed event may keep us waiting before it is forced.</summary>
    public const float GuaranteeTimeout = 1.5f;

    AnimatorController? controller;
    Dictionary<string, bool> bools = new();
    Dictionary<string, int> ints = new();
    HashSet<string> triggers = new();
    ClipPlayback playback = new();
    /// <summary>
    /// Clips resolved against this object, one entry per clip instance. A binding copies the clip's
    /// curve list when it is built, so a curve bound to the clip later is not played until this
    /// cache is cleared.
    /// </summary>
    Dictionary<AnimationClip, BoundClip> bound = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Null until EnsurePose has captured the idle values; afterwards one action per value to put
    /// back.
    /// </summary>
    List<Action>? bindPose;
    /// <summary>
    /// Guaranteed events not yet fired, at most one entry per event instance, with the deadline in
    /// the host's scaled time. Leaving the state or disabling the animator does not remove them.
    /// </summary>
    List<(AnimationEvent Event, double Deadline, string State)> pending = new();
    AnimatorState? current;
    /// <summary>
    /// Not wrapped by loops: a looping state of 0.5 s has 1.25 here halfway through its third pass,
    /// which lets exit times above 1 work.
    /// </summary>
    double stateTime;
    bool entered;
    /// <summary>
    /// Set by Enter to hold back the time step, so a new state is first sampled at its entry time.
    /// </summary>
    bool justEntered;
    bool registered;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            // The pose goes back before the new controller captures its own; otherwise animated
            // values would be taken for idle ones. Parameters set so far are kept.
            if (bindPose is not null) RestorePose();
            controller = value;
            bound.Clear();
            bindPose = null;
            entered = false;
            current = null;
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => entered && current is not null ? current.Name : null;

    public bool IsInState(string name) => entered && current is not null && current.Name == name;

    /// <summary>Seconds since the current state was entered, in state time.</summary>
    public float StateTime => (float)stateTime;

    /// <summary>State time in lengths of the state: 1 at the end of its first pass.</summary>
    public float NormalizedTime => current is null ? 0f : (float)(stateTime / MathF.Max(current.Length, 1e-6f));

    /// <summary>Guaranteed events still waiting to arrive.</summary>
    public int PendingGuaranteedEvents => pending.Count;

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool)) bools[name] = value;
    }

    /// <summary>
    /// A value that was set wins over the controller's default; a name unknown to both gives false.
    /// </summary>
    public bool GetBool(string name)
    {
        if (bools.TryGetValue(name, out bool v)) return v;
        if (controller is not null)
            foreach (var p in controller.Parameters)
                if (p.Key == name) return p.Value.Bool;
        return false;
    }

    public void SetInteger(string name, int value)
    {
        if (Check(name, AnimatorParameterType.Int)) ints[name] = value;
    }

    public int GetInteger(string name)
    {
        if (ints.TryGetValue(name, out int v)) return v;
        if (controller is not null)
            foreach (var p in controller.Parameters)
                if (p.Key == name) return p.Value.Int;
        return 0;
    }

    /// <summary>
    /// False makes the setter drop the value. The warning key holds name and type and goes into a
    /// set on the host, so animators with the same mistake share one warning.
    /// </summary>
    bool Check(string name, AnimatorParameterType type)
    {
        if (controller is null) return true; // a controller may come later; keep the value
        if (controller.TryType(name, out var actual) && actual == type) return true;
        var host = GameHost.Current;
        if (host is not null && host.AnimState.Warned.Add($"param:{name}:{type}"))
            Log.Warning($"Animator on '{Owner.RawName}': no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return false;
    }

    // ---- playback control ----

    /// <summary>Jumps to a state now; its first sample is taken at the next animation update.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        // A call made while inactive or without a controller is dropped, not remembered for later.
        if (!IsActiveAndEnabled || controller is null) return;
        var s = controller.FindState(state);
        if (s is null)
        {
            if (Owner.Host!.AnimState.Warned.Add("state:" + state))
                Log.Warning($"Animator on '{Owner.RawName}': no state '{state}'.");
            return;
        }
        EnsurePose();
        Enter(s, normalizedTime);
    }

    /// <summary>Back to the idle pose: bound values restored, the default state from its start, parameters kept.</summary>
    public void StopPlayback()
    {
        // The captured pose is kept for the next stop. On an enabled animator the next Evaluate
        // enters the default state again.
        if (bindPose is not null) RestorePose();
        entered = false;
        justEntered = false;
        current = null;
    }

    /// <summary>As <see cref="StopPlayback"/>, and parameters back to their defaults.</summary>
    public void Rebind()
    {
        StopPlayback();
        bound.Clear();
        bools.Clear();
        ints.Clear();
        triggers.Clear();
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        // Disabling leaves the animator in the host's list, so adding it on each enable would
        // evaluate it several times per update.
        if (registered) return;
        registered = true;
        Owner.Host!.AnimState.Animators.Add(this);
    }

    /// <summary>
    /// The idle pose is not restored here: the values last sampled stay, as do parameters and
    /// pending events.
    /// </summary>
    protected internal override void OnDisable()
    {
        entered = false;
        justEntered = false;
        current = null;
    }

    /// <summary>
    /// Gives the clone its own collections, with the parameter values copied. Bindings and pose
    /// start empty because the old ones write to the source's objects, and registered is cleared so
    /// that OnEnable adds the clone to the host's list.
    /// </summary>
    protected internal override void OnCloned(Component source)
    {
        bools = new Dictionary<string, bool>(bools);
        ints = new Dictionary<string, int>(ints);
        triggers = new HashSet<string>(triggers);
        playback = new ClipPlayback();
        bound = new Dictionary<AnimationClip, BoundClip>(ReferenceEqualityComparer.Instance);
        bindPose = null;
        pending = new();
        current = null;
        entered = justEntered = registered = false;
    }

    // ---- the update ----

    internal void Evaluate(float delta)
    {
        if (controller is null || !EnabledLive || DestroyPending) return;
        var start = controller.DefaultState;
        if (start is null) return;

        if (!entered)
        {
            EnsurePose();
            Enter(start, 0f);
        }
        TryTransition();
        if (!justEntered)
        {
            float d = delta * Speed * current!.Speed;
            if (d > 0f)
            {
                stateTime += d;
                var state = current;
                playback.Advance(d, state.Clip is not null && state.Clip.IsLooping, FireAction);
                if (!EnabledLive || !entered) return;
                if (ReferenceEquals(state, current)) TryTransition();
            }
        }
        if (justEntered)
        {
            justEntered = false;
            playback.FireReached(FireAction);
            if (!EnabledLive || !entered) return;
        }
        if (current!.Clip is AnimationClip clip) Bind(clip).Sample(playback.Time);
    }

    internal void CheckGuarantees(double now)
    {
        if (pending.Count == 0) return;
        if (Removed || DestroyPending)
        {
            pending.Clear();
            return;
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var (e, deadline, state) = pending[i];
            // An event registered at 10 s has its deadline at 11.5 s: it still waits at 11.4 and
            // is forced from 11.5 on. The small tolerance absorbs rounding.
            if (now + 1e-9 < deadline) continue;
            // Removed before the message goes out, so a handler that enters the state again can
            // register the event anew; i-- makes up for the shifted list.
            pending.RemoveAt(i--);
            Log.Warning($"Animator on '{Owner.RawName}': '{e.Function}' of state '{state}' did not arrive within {GuaranteeTimeout} s; forced.");
            Messages.Send(Owner, e.Function, e.Argument, e.HasArgument);
            if (Removed) return;
        }
    }

    /// <summary>
    /// Takes the first transition that holds, so the order of adding is the priority. Evaluate
    /// takes at most one per update: a taken one sets justEntered, which skips the second test.
    /// </summary>
    void TryTransition()
    {
        foreach (var t in controller!.AnyStateTransitions)
        {
            // Otherwise a bool that stays true would restart its state at every update and its
            // time would never move on.
            if (!t.CanTransitionToSelf && ReferenceEquals(t.To, current)) continue;
            if (Holds(t)) { Take(t); return; }
        }
        foreach (var t in current!.TransitionList)
            if (Holds(t)) { Take(t); return; }
    }

    bool Holds(AnimatorTransition t)
    {
        // A transition with neither exit time nor conditions is never taken, rather than at once.
        if (!t.HasExitTime && t.ConditionList.Count == 0) return false;
        if (t.HasExitTime && NormalizedTime + 1e-6f < t.ExitTime) return false;
        foreach (var c in t.ConditionList)
        {
            bool ok = c.Type switch
            {
                AnimatorParameterType.Trigger => triggers.Contains(c.Parameter),
                AnimatorParameterType.Bool => GetBool(c.Parameter) == c.Expected,
                _ => Compare(GetInteger(c.Parameter), c.Compare, c.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    static bool Compare(int v, IntCompare op, int x) => op switch
    {
        IntCompare.Equals => v == x,
        IntCompare.NotEqual => v != x,
        IntCompare.Greater => v > x,
        _ => v < x,
    };

    /// <summary>
    /// Uses up only the triggers this transition asked for; others stay set for a later one.
    /// </summary>
    void Take(AnimatorTransition t)
    {
        foreach (var c in t.ConditionList)
            if (c.Type == AnimatorParameterType.Trigger) triggers.Remove(c.Parameter);
        Enter(t.To, 0f);
    }

    void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        entered = true;
        justEntered = true;
        // 0.5 in a state of 2 s starts at 1 s; negative values start at 0, and values above 1 are
        // not clamped.
        stateTime = MathF.Max(0f, normalizedTime) * state.Length;
        playback.Reset(state.Clip, (float)stateTime);
        if (state.Clip is null) return;
        double now = Owner.Host!.ScaledTimeNow;
        foreach (var e in state.Clip.Events)
        {
            // An event still waiting keeps its first deadline, so entering the state again and
            // again cannot put it off.
            if (!e.Guaranteed || pending.Exists(p => ReferenceEquals(p.Event, e))) continue;
            pending.Add((e, now + GuaranteeTimeout, state.Name));
        }
    }

    // One delegate per component rather than one per frame; a copy made by Instantiate carries
    // the original's, so it is made again for whoever it does not point at.
    Action<AnimationEvent>? fireAction;
    Action<AnimationEvent> FireAction => fireAction is not null && ReferenceEquals(fireAction.Target, this) ? fireAction : fireAction = Fire;

    void Fire(AnimationEvent e)
    {
        // Settled before the message, since a handler may enter the same state again and must be
        // able to register the event anew.
        int i = pending.FindIndex(p => ReferenceEquals(p.Event, e));
        if (i >= 0) pending.RemoveAt(i);
        Messages.Send(Owner, e.Function, e.Argument, e.HasArgument);
    }

    BoundClip Bind(AnimationClip clip)
    {
        if (!bound.TryGetValue(clip, out var b))
        {
            b = new BoundClip(Owner.Transform, clip, Owner.RawName);
            bound[clip] = b;
        }
        return b;
    }

    // The values every state may write, as they were before the first sample: the idle pose.
    void EnsurePose()
    {
        // Runs once per controller and covers the clips of all its states before any is sampled,
        // since values read after a sample would no longer be idle ones.
        if (bindPose is not null || controller is null) return;
        bindPose = new List<Action>();
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        foreach (var s in controller.States)
            if (s.Clip is not null && seen.Add(s.Clip)) Bind(s.Clip).Capture(bindPose);
    }

    void RestorePose()
    {
        foreach (var restore in bindPose!) restore();
    }
}

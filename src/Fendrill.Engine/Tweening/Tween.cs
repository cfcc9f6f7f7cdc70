namespace Fendrill.Engine;

public enum LoopType
{
    /// <summary>Every loop runs from the start value again.</summary>
    Restart,
    /// <summary>Odd loops run backwards.</summary>
    Yoyo,
    /// <summary>Every loop starts where the last one ended and moves by the same amount.</summary>
    Incremental,
}

public enum RotateMode
{
    /// <summary>Turns the short way to the target rotation.</summary>
    Shortest,
    /// <summary>Interpolates each Euler number, so 0 to 720 turns twice.</summary>
    Beyond360,
}

/// <summary>
/// A fluent tween. It starts at the next tween update (after Update and the routines), takes
/// its start value when its delay is over, advances once per frame in scaled time and lands
/// exactly on its end value. A tween on a destroyed target is dropped without completion.
/// </summary>
public abstract class Tween
{
    readonly GameHost host;
    Action? onComplete;
    Action? onRewind;
    double elapsed;
    float delayLeft;
    bool started;
    bool paused;
    bool fromMode, primed;
    bool backwards, rewound;

    private protected Tween(object? target, float duration)
    {
        host = GameHost.Require();
        Target = target;
        SetOwner(target);
        Duration = MathF.Max(0f, float.IsFinite(duration) ? duration : 0f);
        Ease = host.TweenState.DefaultEase;
        host.TweenState.Fluent.Add(this);
        if (OwnerGone) IsKilled = true;
    }

    /// <summary>What the tween drives; <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> match on it.</summary>
    public object? Target { get; private set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public EaseType Ease { get; private set; }
    /// <summary>Number of runs; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool AutoKill { get; private set; } = true;
    public bool IgnoresTimeScale { get; private set; }

    public bool IsKilled { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPaused => paused;
    /// <summary>Not killed, not complete, not paused and not parked at its start after running backwards.</summary>
    public bool IsPlaying => !IsKilled && !IsComplete && !paused && !rewound;
    /// <summary>Running (or parked) towards its start, after <see cref="PlayBackwards"/>.</summary>
    public bool IsBackwards => backwards;
    /// <summary>Writes whole units only (see <see cref="SetSnapping"/>).</summary>
    public bool Snapping { get; private set; }
    /// <summary>Runs from the value it was given to the value the target had (see <see cref="From"/>).</summary>
    public bool IsFrom => fromMode;
    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }
    /// <summary>Seconds into the current loop.</summary>
    public float Elapsed => (float)elapsed;

    internal EngineObject? Owner { get; private set; }

    // Kept apart from Owner: a destroyed owner compares equal to null, and that is what we look for.
    bool hasOwner;

    // The target is gone (or going this frame): the tween must not write to it again.
    internal bool OwnerGone => hasOwner && (Owner!.Removed || Owner.DestroyPending);

    void SetOwner(object? target)
    {
        Owner = target as EngineObject;
        hasOwner = target is EngineObject;
    }

    /// <summary>Still counts for "is tweening": neither killed nor complete, paused or not.</summary>
    internal bool Counts => !IsKilled && !IsComplete && !OwnerGone;

    public Tween SetEase(EaseType ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        if (!started) delayLeft = Delay;
        return this;
    }

    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Called once after the last loop; endless tweens never call it. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }

    /// <summary>Called when the tween gets back to its start: by <see cref="Rewind"/> or at the end of <see cref="PlayBackwards"/>.</summary>
    public Tween OnRewind(Action callback) { onRewind = callback; return this; }

    /// <summary>
    /// Swaps the ends: the target jumps to the value the tween was given and runs back to the
    /// value it has at the first tween update (held there during the delay, so it never shows
    /// the end first). Ignored once the tween has begun and by tweens that have no plain end value.
    /// </summary>
    public Tween From()
    {
        if (!primed && SupportsFrom) fromMode = true;
        return this;
    }

    /// <summary>Rounds every value written to whole units, the end included: pixel-true interface moves.</summary>
    public Tween SetSnapping(bool snap = true) { Snapping = snap; return this; }

    /// <summary>Off: the tween stays after completing, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill = true) { AutoKill = autoKill; return this; }

    /// <summary>Runs on the unscaled clock, for interface motion while the game is paused.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }

    /// <summary>Names what a getter/setter tween belongs to, so it can be killed with it and dies with it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        SetOwner(target);
        return this;
    }

    public void Pause() => paused = true;

    /// <summary>Resumes in the direction it was going.</summary>
    public void Play() => paused = false;

    /// <summary>Resumes forwards, also after running backwards to the start.</summary>
    public void PlayForward()
    {
        if (IsKilled || OwnerGone) return;
        paused = false;
        backwards = false;
        rewound = false;
    }

    /// <summary>
    /// Runs back to the start from where it is, loops included, then stays there and calls the
    /// on-rewind callback. A completed tween can only do this with auto-kill off, as an
    /// auto-killed one is gone. A tween still waiting out its delay just stays where it is.
    /// </summary>
    public void PlayBackwards()
    {
        if (IsKilled || OwnerGone) return;
        paused = false;
        if (backwards) return;
        backwards = true;
        // Nothing to run back over: it parks without calling on-rewind a second time.
        if (!started || (elapsed <= 0 && CompletedLoops == 0 && !IsComplete))
        {
            rewound = true;
            return;
        }
        if (IsComplete)
        {
            IsComplete = false;
            elapsed = Duration;
        }
    }

    /// <summary>
    /// Jumps back to the start value and pauses there, delay reset; <see cref="Play"/> runs it
    /// again. Calls the on-rewind callback when it had moved away from the start.
    /// </summary>
    public void Rewind()
    {
        if (IsKilled || OwnerGone) return;
        bool moved = started && (elapsed > 0 || CompletedLoops > 0 || IsComplete);
        IsComplete = false;
        paused = true;
        backwards = false;
        rewound = false;
        elapsed = 0;
        CompletedLoops = 0;
        delayLeft = Delay;
        if (!moved) return;
        Write(0f, 0);
        Call(onRewind, "rewind");
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete) Complete();
        IsKilled = true;
    }

    /// <summary>Jumps to the end value and completes. An endless tween ends its current loop.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete || OwnerGone) return;
        EnsureStarted();
        int last = Loops < 0 ? CompletedLoops : Loops - 1;
        Finish(last);
    }

    /// <summary>Runs again from its start value, delay included.</summary>
    public void Restart()
    {
        if (IsKilled || OwnerGone) return;
        bool wasStarted = started;
        IsComplete = false;
        paused = false;
        backwards = false;
        rewound = false;
        elapsed = 0;
        CompletedLoops = 0;
        delayLeft = Delay;
        if (wasStarted) Write(0f, 0);
    }

    /// <summary>One tween update. Returns false once the tween should leave the list.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (IsKilled) return false;
        if (OwnerGone)
        {
            IsKilled = true;
            return false;
        }
        EnsurePrimed();
        if (IsComplete) return !AutoKill;
        if (paused) return true;

        float dt = IgnoresTimeScale ? realDelta : scaledDelta;
        if (backwards)
        {
            StepBack(dt);
            return !IsKilled;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        EnsureStarted();
        elapsed += dt;

        if (Duration <= 0f)
        {
            Finish(Loops < 0 ? 0 : Loops - 1);
            return !IsKilled && !AutoKill;
        }
        if (elapsed >= Duration)
        {
            int passed = (int)Math.Min(elapsed / Duration, int.MaxValue / 2);
            int lastLoop = Loops < 0 ? int.MaxValue : Loops - 1;
            if (Loops >= 0 && CompletedLoops + passed > lastLoop)
            {
                CompletedLoops = lastLoop;
                Finish(lastLoop);
                return !IsKilled && !AutoKill;
            }
            CompletedLoops += passed;
            elapsed -= passed * (double)Duration;
        }
        Write((float)(elapsed / Duration), CompletedLoops);
        return true;
    }

    void StepBack(float dt)
    {
        if (rewound) return;
        elapsed -= dt;
        if (elapsed < 0 && CompletedLoops > 0 && Duration > 0f)
        {
            int back = (int)Math.Min(Math.Ceiling(-elapsed / Duration), CompletedLoops);
            CompletedLoops -= back;
            elapsed += back * (double)Duration;
        }
        if ((elapsed <= 0 && CompletedLoops == 0) || Duration <= 0f)
        {
            elapsed = 0;
            CompletedLoops = 0;
            rewound = true;
            Write(0f, 0);
            Call(onRewind, "rewind");
            return;
        }
        Write((float)(elapsed / Duration), CompletedLoops);
    }

    // A from-tween swaps its ends as soon as it is first seen, so the target shows the given value from then on.
    void EnsurePrimed()
    {
        if (primed) return;
        primed = true;
        if (!fromMode) return;
        try { PrimeFrom(); }
        catch (ObjectDestroyedException) { IsKilled = true; }
    }

    void EnsureStarted()
    {
        if (started) return;
        EnsurePrimed();
        started = true;
        delayLeft = 0f;
        Startup();
    }

    void Finish(int loop)
    {
        Write(1f, loop);
        IsComplete = true;
        CompletedLoops = loop;
        elapsed = Duration;
        backwards = false;
        rewound = false;
        Call(onComplete, "completion");
        if (AutoKill) IsKilled = true;
    }

    void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {what} on {Describe()}"); }
    }

    private protected Vector3 Snap(Vector3 v) => Snapping ? new Vector3(Round(v.X), Round(v.Y), Round(v.Z)) : v;

    private protected float Snap(float v) => Snapping ? Round(v) : v;

    static float Round(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);

    // Raw progress u of one loop, with yoyo turning odd loops round before the ease.
    void Write(float u, int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        float eased = Fendrill.Engine.Ease.Evaluate(Ease, u);
        int shift = LoopType == LoopType.Incremental ? loop : 0;
        try
        {
            Apply(eased, shift, u >= 1f);
        }
        catch (ObjectDestroyedException)
        {
            IsKilled = true;
        }
    }

    internal string Describe() => !hasOwner ? GetType().Name : Owner!.Removed ? "a destroyed object" : Owner.ToString();

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>Tweens with a plain end value can swap it for the start (<see cref="From"/>).</summary>
    private protected virtual bool SupportsFrom => false;

    /// <summary>From-mode: take the current value as the end and write the given value as the start.</summary>
    private protected virtual void PrimeFrom() { }

    /// <summary>
    /// Writes the value for eased progress <paramref name="eased"/>; <paramref name="shift"/> is the
    /// number of increments already made; <paramref name="atEnd"/> asks for the exact end value.
    /// </summary>
    private protected abstract void Apply(float eased, int shift, bool atEnd);
}

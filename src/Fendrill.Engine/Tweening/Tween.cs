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
    double elapsed;
    float delayLeft;
    bool started;
    bool paused;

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
    /// <summary>Not killed, not complete and not paused.</summary>
    public bool IsPlaying => !IsKilled && !IsComplete && !paused;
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

    public void Play() => paused = false;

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
        if (IsComplete) return !AutoKill;
        if (paused) return true;

        float dt = IgnoresTimeScale ? realDelta : scaledDelta;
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

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        delayLeft = 0f;
        Startup();
    }

    void Finish(int loop)
    {
        Write(1f, loop);
        IsComplete = true;
        if (onComplete is not null)
        {
            try { onComplete(); }
            catch (Exception e) { Log.Exception(e, $"tween completion on {Describe()}"); }
        }
        if (AutoKill) IsKilled = true;
    }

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

    /// <summary>
    /// Writes the value for eased progress <paramref name="eased"/>; <paramref name="shift"/> is the
    /// number of increments already made; <paramref name="atEnd"/> asks for the exact end value.
    /// </summary>
    private protected abstract void Apply(float eased, int shift, bool atEnd);
}

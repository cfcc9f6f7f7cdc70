namespace Fendrill.Engine;

/// <summary>One named clip of a <see cref="LegacyAnimation"/>: its speed and where it is.</summary>
public sealed class ClipState
{
    internal readonly ClipPlayback Playback = new();
    internal bool JustStarted;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Wrap = clip.Wrap;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>0 freezes the clip in place (it still writes its values); 8 plays it eight times as fast.</summary>
    public float Speed { get; set; } = 1f;
    public ClipWrap Wrap { get; set; }
    public bool IsPlaying { get; internal set; }
    /// <summary>Seconds into the current pass.</summary>
    public float Time => Playback.Time;
    public float Length => Clip.Length;
    public float NormalizedTime => Clip.Length > 0f ? Playback.Time / Clip.Length : 0f;
    /// <summary>Real seconds one pass takes: length / speed.</summary>
    public float Duration => Speed > 0f ? Clip.Length / Speed : float.PositiveInfinity;
}

/// <summary>
/// Named clips played one at a time. A playing clip writes its properties at every animation
/// update (after Update, so it overrides what code set earlier in the frame), starting with a
/// sample at time 0 in the frame it starts. Events go by method name to this object's
/// components, once per pass each, never skipped by a fast clip. A play-once clip stops on
/// its end values.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    List<ClipState> states = new();
    Dictionary<AnimationClip, BoundClip> bound = new(ReferenceEqualityComparer.Instance);
    AnimationClip? clip;
    bool registered;

    /// <summary>The default clip, played by <see cref="Play()"/>; setting one also adds it under its name.</summary>
    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value is not null && states.Find(s => ReferenceEquals(s.Clip, value)) is null) AddClip(value, value.Name);
        }
    }

    /// <summary>Plays the default clip when the component comes on.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => states.Count;

    public bool IsPlaying => states.Exists(s => s.IsPlaying);

    public ClipState? this[string name] => states.Find(s => s.Name == name);

    public IReadOnlyList<ClipState> Clips => states;

    public void AddClip(AnimationClip newClip, string name)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        states.RemoveAll(s => s.Name == name);
        states.Add(new ClipState(name, newClip));
    }

    public void RemoveClip(string name)
    {
        states.RemoveAll(s => s.Name == name);
    }

    public bool IsPlayingClip(string name) => this[name] is ClipState s && s.IsPlaying;

    /// <summary>Plays the default clip. False when there is none or the component is off.</summary>
    public bool Play() => clip is not null && Play(states.Find(s => ReferenceEquals(s.Clip, clip)));

    /// <summary>
    /// Plays the named clip and stops the others. A clip already playing carries on where it
    /// is; use <see cref="Rewind(string)"/> to restart it.
    /// </summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s is null)
        {
            if (GameHost.Current is GameHost h && h.AnimState.Warned.Add("clip:" + name))
                Log.Warning($"LegacyAnimation on '{Owner.RawName}': no clip '{name}'.");
            return false;
        }
        return Play(s);
    }

    bool Play(ClipState? s)
    {
        if (s is null || !IsActiveAndEnabled) return false;
        foreach (var other in states)
            if (!ReferenceEquals(other, s)) other.IsPlaying = false;
        if (s.IsPlaying) return true;
        s.Playback.Reset(s.Clip);
        s.IsPlaying = true;
        s.JustStarted = true;
        return true;
    }

    public void Stop()
    {
        foreach (var s in states) s.IsPlaying = false;
    }

    public void Stop(string name)
    {
        if (this[name] is ClipState s) s.IsPlaying = false;
    }

    /// <summary>Back to time 0; a playing clip samples its start at the next update.</summary>
    public void Rewind(string name)
    {
        if (this[name] is not ClipState s) return;
        s.Playback.Reset(s.Clip);
        if (s.IsPlaying) s.JustStarted = true;
    }

    public void Rewind()
    {
        foreach (var s in states) Rewind(s.Name);
    }

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            Owner.Host!.AnimState.Players.Add(this);
        }
        if (PlayAutomatically) Play();
    }

    protected internal override void Start()
    {
        // Built in code: the default clip is often set just after AddComponent, after OnEnable ran.
        if (PlayAutomatically && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component source)
    {
        var copies = new List<ClipState>();
        foreach (var s in states) copies.Add(new ClipState(s.Name, s.Clip) { Speed = s.Speed, Wrap = s.Wrap });
        states = copies;
        bound = new Dictionary<AnimationClip, BoundClip>(ReferenceEqualityComparer.Instance);
        registered = false;
    }

    internal void Evaluate(float delta)
    {
        if (!EnabledLive || DestroyPending) return;
        ClipState? s = null;
        foreach (var x in states) if (x.IsPlaying) { s = x; break; }
        if (s is null) return;

        if (s.JustStarted)
        {
            s.JustStarted = false;
            s.Playback.FireReached(FireAction);
        }
        else
        {
            s.Playback.Advance(delta * MathF.Max(0f, s.Speed), s.Wrap == ClipWrap.Loop, FireAction);
        }
        // A handler may have stopped or switched clips; only the clip still playing writes.
        if (!s.IsPlaying || !EnabledLive || s.JustStarted) return;
        Bind(s.Clip).Sample(s.Playback.Time);
        if (s.Playback.Ended && s.Wrap == ClipWrap.Once) s.IsPlaying = false;
    }

    // One delegate per component rather than one per frame; a copy made by Instantiate carries
    // the original's, so it is made again for whoever it does not point at.
    Action<AnimationEvent>? fireAction;
    Action<AnimationEvent> FireAction => fireAction is not null && ReferenceEquals(fireAction.Target, this) ? fireAction : fireAction = Fire;

    void Fire(AnimationEvent e) => Messages.Send(Owner, e.Function, e.Argument, e.HasArgument);

    BoundClip Bind(AnimationClip c)
    {
        if (!bound.TryGetValue(c, out var b))
        {
            b = new BoundClip(Owner.Transform, c, Owner.RawName);
            bound[c] = b;
        }
        return b;
    }
}

namespace Fendrill.Engine;

public enum ClipWrap
{
    /// <summary>Plays once and stops, leaving the end values.</summary>
    Once,
    Loop,
    /// <summary>Plays once and keeps holding (and writing) the end values.</summary>
    ClampForever,
}

/// <summary>What a clip curve drives on its object.</summary>
public enum ClipProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    LocalEulerZ,
    ColorAlpha,
}

/// <summary>A method called by name on the animated object's components when playback reaches its time.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, object? argument, bool hasArgument, bool atEnd, bool guaranteed)
    {
        Time = time;
        Function = function;
        Argument = argument;
        HasArgument = hasArgument;
        AtEnd = atEnd;
        Guaranteed = guaranteed;
    }

    /// <summary>Seconds into the clip; end events follow the clip's length.</summary>
    public float Time { get; internal set; }
    public string Function { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }
    public bool AtEnd { get; }
    /// <summary>For animators: forced after a time-out when playback never reached it.</summary>
    public bool Guaranteed { get; }
}

public readonly record struct CurveBinding(string Path, ClipProperty Property, AnimationCurve Curve);

/// <summary>Sprite frames for one object: each frame shows from its time until the next.</summary>
public sealed class SpriteTrack
{
    internal readonly List<(float Time, object Frame)> Frames = new();

    public SpriteTrack(string path) => Path = path;

    public string Path { get; }

    /// <summary>When the last frame stops showing; a sequence holds its last frame for one frame's time.</summary>
    public float EndTime { get; internal set; }

    public IReadOnlyList<(float Time, object Frame)> Keys => Frames;

    internal object? FrameAt(float t)
    {
        object? f = null;
        foreach (var (time, frame) in Frames)
        {
            if (time > t) break;
            f = frame;
        }
        return f ?? (Frames.Count > 0 ? Frames[0].Frame : null);
    }
}

/// <summary>
/// A clip built in code: curves bound to properties of the animated object (or of a child by
/// path), sprite frames and events. Shared by any number of animators and legacy players.
/// </summary>
public sealed class AnimationClip
{
    readonly List<CurveBinding> curves = new();
    readonly List<SpriteTrack> sprites = new();
    readonly List<AnimationEvent> events = new();
    float? length;
    bool dirty;

    public AnimationClip(string name = "clip", ClipWrap wrap = ClipWrap.Once)
    {
        Name = name;
        Wrap = wrap;
    }

    public string Name { get; set; }
    public ClipWrap Wrap { get; set; }
    public bool IsLooping => Wrap == ClipWrap.Loop;

    public IReadOnlyList<CurveBinding> Curves => curves;
    public IReadOnlyList<SpriteTrack> SpriteTracks => sprites;

    /// <summary>Events sorted by time; end events sit at the clip's length.</summary>
    public IReadOnlyList<AnimationEvent> Events
    {
        get
        {
            // End events follow the length, which grows as keys are added to the curves.
            float len = Length;
            bool changed = dirty;
            foreach (var e in events)
                if (e.AtEnd && e.Time != len) { e.Time = len; changed = true; }
            if (changed) events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            dirty = false;
            return events;
        }
    }

    /// <summary>The last key time over curves and sprite frames, unless set.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float last = 0f;
            foreach (var c in curves) last = MathF.Max(last, c.Curve.LastTime);
            foreach (var s in sprites)
            {
                last = MathF.Max(last, s.EndTime);
                foreach (var (t, _) in s.Frames) last = MathF.Max(last, t);
            }
            foreach (var e in events) if (!e.AtEnd) last = MathF.Max(last, e.Time);
            return last;
        }
        set => length = MathF.Max(0f, value);
    }

    /// <summary>Binds a curve to a property by its name: localPosition.x/.y/.z, localScale.x/.y/.z, localEulerAngles.z, color.a.</summary>
    public AnimationClip SetCurve(string property, AnimationCurve curve) => SetCurve("", property, curve);

    /// <summary>As <see cref="SetCurve(string, AnimationCurve)"/> on the child at a slash path below the animated object.</summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve) => SetCurve(path, ParseProperty(property), curve);

    public AnimationClip SetCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Sprite frames (any object the renderer takes as its sprite) at their times.</summary>
    public AnimationClip AddSpriteFrames(string path, params (float time, object frame)[] frames)
    {
        var track = sprites.Find(s => s.Path == (path ?? "")) ?? AddTrack(path ?? "");
        foreach (var (t, f) in frames)
        {
            track.Frames.RemoveAll(x => x.Time == t);
            track.Frames.Add((t, f));
        }
        track.Frames.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Frames one after another at a fixed rate.</summary>
    public AnimationClip AddSpriteSequence(string path, float framesPerSecond, params object[] frames)
    {
        var keys = new (float, object)[frames.Length];
        for (int i = 0; i < frames.Length; i++) keys[i] = (i / framesPerSecond, frames[i]);
        AddSpriteFrames(path, keys);
        // The last frame shows for a whole frame, as a sheet would play it.
        var track = sprites.Find(s => s.Path == (path ?? ""))!;
        track.EndTime = MathF.Max(track.EndTime, frames.Length / framesPerSecond);
        dirty = true;
        return this;
    }

    SpriteTrack AddTrack(string path)
    {
        var t = new SpriteTrack(path);
        sprites.Add(t);
        return t;
    }

    public AnimationClip AddEvent(float time, string function) =>
        Add(new AnimationEvent(MathF.Max(0f, time), function, null, false, false, false));

    public AnimationClip AddEvent(float time, string function, object? argument) =>
        Add(new AnimationEvent(MathF.Max(0f, time), function, argument, true, false, false));

    /// <summary>
    /// An event at the clip's very end. A guaranteed one, on an animator state, is forced
    /// (and logged) if it has not fired 1.5 s after the state was entered.
    /// </summary>
    public AnimationClip AddEndEvent(string function, bool guaranteed = false) =>
        Add(new AnimationEvent(0f, function, null, false, true, guaranteed));

    public AnimationClip AddEndEvent(string function, object? argument, bool guaranteed = false) =>
        Add(new AnimationEvent(0f, function, argument, true, true, guaranteed));

    public AnimationClip AddGuaranteedEvent(float time, string function) =>
        Add(new AnimationEvent(MathF.Max(0f, time), function, null, false, false, true));

    AnimationClip Add(AnimationEvent e)
    {
        ArgumentException.ThrowIfNullOrEmpty(e.Function);
        events.Add(e);
        dirty = true;
        return this;
    }

    public static ClipProperty ParseProperty(string name) => name.Trim().ToLowerInvariant() switch
    {
        "localposition.x" => ClipProperty.LocalPositionX,
        "localposition.y" => ClipProperty.LocalPositionY,
        "localposition.z" => ClipProperty.LocalPositionZ,
        "localscale.x" => ClipProperty.LocalScaleX,
        "localscale.y" => ClipProperty.LocalScaleY,
        "localscale.z" => ClipProperty.LocalScaleZ,
        "localeulerangles.z" or "localrotation.z" => ClipProperty.LocalEulerZ,
        "color.a" => ClipProperty.ColorAlpha,
        _ => throw new ArgumentException($"Clips cannot animate '{name}'.", nameof(name)),
    };
}

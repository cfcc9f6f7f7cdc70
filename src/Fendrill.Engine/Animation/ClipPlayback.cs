namespace Fendrill.Engine;

/// <summary>
/// Playback time through one clip and the events it passes. Each event fires exactly once per
/// pass, when the time reaches or crosses it, end events included; a long step (a clip at
/// speed 8) walks pass by pass so nothing is skipped.
/// </summary>
internal sealed class ClipPlayback
{
    const int MaxPassesPerStep = 1000;

    AnimationClip? clip;
    int nextEvent;
    int version;
    double time;

    public AnimationClip? Clip => clip;
    /// <summary>Seconds into the current pass.</summary>
    public float Time => (float)time;
    /// <summary>Seconds since the start, over every pass.</summary>
    public double TotalTime { get; private set; }
    /// <summary>A play-once clip reached its end.</summary>
    public bool Ended { get; private set; }

    public void Reset(AnimationClip? newClip, float time = 0f)
    {
        clip = newClip;
        version++;
        Ended = false;
        float len = newClip is null ? 0f : newClip.Length;
        this.time = Math.Clamp(time, 0f, len);
        TotalTime = this.time;
        nextEvent = 0;
        if (newClip is null) return;
        // Starting part-way skips the events before the starting time.
        var events = newClip.Events;
        while (nextEvent < events.Count && events[nextEvent].Time < Time) nextEvent++;
    }

    /// <summary>Fires the events at or before the current time not yet fired in this pass (the start sample).</summary>
    public void FireReached(Action<AnimationEvent> fire)
    {
        if (clip is null) return;
        FireUpTo(Time, fire, version);
    }

    /// <summary>Moves on by <paramref name="delta"/> seconds of clip time. Stops early if an event handler restarts playback.</summary>
    public void Advance(float delta, bool loop, Action<AnimationEvent> fire)
    {
        if (clip is null || Ended || !(delta > 0f)) return;
        int v = version;
        float length = clip.Length;
        double remaining = delta;
        for (int pass = 0; pass < MaxPassesPerStep; pass++)
        {
            double target = time + remaining;
            // Within rounding of the end counts as the end, so 45 steps of 6/45 finish on the 45th.
            if (target < length - 1e-6 * Math.Max(1.0, length))
            {
                time = target;
                TotalTime += remaining;
                FireUpTo(Time, fire, v);
                return;
            }
            // This pass is done: what lies up to the end fires, end events included.
            TotalTime += length - time;
            remaining = Math.Max(0, target - length);
            time = length;
            if (!FireUpTo(float.PositiveInfinity, fire, v)) return;
            if (!loop || length <= 0f)
            {
                if (!loop) Ended = true;
                return;
            }
            time = 0;
            nextEvent = 0;
            if (!FireUpTo(0f, fire, v)) return;
            if (remaining <= 0) return;
        }
    }

    // False when a handler restarted playback; the caller must then leave the new state alone.
    bool FireUpTo(float upTo, Action<AnimationEvent> fire, int v)
    {
        var events = clip!.Events;
        while (nextEvent < events.Count && events[nextEvent].Time <= upTo)
        {
            var e = events[nextEvent++];
            fire(e);
            if (version != v) return false;
        }
        return true;
    }
}

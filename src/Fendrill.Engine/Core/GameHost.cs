using System.Collections.Concurrent;

namespace Fendrill.Engine;

public sealed class HostOptions
{
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public IKeyValueStore? Store { get; init; }
    public IWallClock? WallClock { get; init; }
    public IAudioBackend? Audio { get; init; }
}

/// <summary>
/// The world and its frame loop. One host is current at a time; the desktop drives it with
/// real frame times, tests with <see cref="Step"/> at exactly 1/60 s.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    public const float TestFrame = 1f / 60f;
    const int MaxFixedStepsPerFrame = 17;

    static GameHost? current;

    internal readonly Activation Activation;
    internal readonly Scheduler Scheduler;
    internal readonly Invoker Invoker;
    internal readonly Destroyer Destroyer;
    internal readonly List<Behaviour> PendingStarts = new();
    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    internal readonly ComponentLists Kinds = new();
    readonly ConcurrentQueue<Action> mainThread = new();
    int removalsSinceCompact;
    double fixedAccumulator;
    double fixedTime;
    double frameScaledTime;
    bool paused;
    bool tornDown, disposed;

    public GameHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (current is not null) current.Dispose();
        StaticReset.RunAll();
        current = this;
        Activation = new Activation(this);
        Scheduler = new Scheduler(this);
        Invoker = new Invoker(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneRegistry(this);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Store = options.Store ?? new MemoryKeyValueStore();
        WallClock = options.WallClock ?? new SystemWallClock();
        Rng.Seed(options.Seed);
        Fendrill.Engine.Audio.Backend = options.Audio ?? new NullAudioBackend();
        Input = new InputState(this);
    }

    public static GameHost? Current => current;

    public static GameHost Require() => current ?? throw new InvalidOperationException("No game host is running.");

    public SceneRegistry Scenes { get; }
    public InputState Input { get; }
    public IKeyValueStore Store { get; }
    public IWallClock WallClock { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float ScaledDelta { get; private set; }
    public float RealDelta { get; private set; }
    public double RealTime { get; private set; }
    public bool InFixedStep { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsPaused => paused;

    /// <summary>Scaled time now: the fixed clock inside a fixed step, the frame clock elsewhere.</summary>
    public double ScaledTimeNow => InFixedStep ? fixedTime : frameScaledTime;

    public int RunningRoutines => Scheduler.RunningCount;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Runs an action on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => mainThread.Enqueue(action);

    // ---- the frame ----

    /// <summary>
    /// One frame, in this order: input; main-thread queue; clamp the delta; fixed steps (each
    /// flushes pending Starts, then resumes fixed-step waits); pending Starts; Update; routines
    /// and delayed calls; tweens; animation and particles; LateUpdate; destroy queue; draw list;
    /// end-of-frame waits; destroy queue again and a pending scene load. The draw slot is
    /// <see cref="RenderSystem"/>'s: collider pointer events, layout, the draw list when a
    /// reader wants it, visibility.
    /// </summary>
    public void Frame(float realDelta)
    {
        if (paused || QuitRequested) return;
        FrameCount++;

        Input.BeginFrame();

        while (mainThread.TryDequeue(out var action))
            Guard(action, "main-thread action");

        RealDelta = Math.Clamp(float.IsFinite(realDelta) ? realDelta : 0, 0, Time.MaxFrameDelta);
        RealTime += RealDelta;
        ScaledDelta = RealDelta * TimeScale;
        frameScaledTime += ScaledDelta;

        fixedAccumulator += ScaledDelta;
        int steps = 0;
        while (fixedAccumulator >= Time.FixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            FlushStarts();
            fixedTime += Time.FixedStep;
            InFixedStep = true;
            try
            {
                ForEachLive(Kinds.FixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");
                Scheduler.RunFixedPhase();
                EngineSystems.FixedStep(this);
            }
            finally { InFixedStep = false; }
            fixedAccumulator -= Time.FixedStep;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator >= Time.FixedStep) fixedAccumulator = 0;

        FlushStarts();
        ForEachLive(Kinds.Updates, static b => b.Update(), "Update");

        Scheduler.RunFramePhase();
        Invoker.Run();
        Destroyer.MarkDue();

        EngineSystems.Tweens(this);
        EngineSystems.Animation(this);

        ForEachLive(Kinds.LateUpdates, static b => b.LateUpdate(), "LateUpdate");

        Destroyer.Flush();

        EngineSystems.Draw(this);

        Scheduler.RunEndOfFramePhase();

        Destroyer.Flush();
        Scenes.RunPending();
        Scenes.AdvanceAsync();
        CompactIfNeeded();
    }

    /// <summary>Steps whole frames at exactly 1/60 s.</summary>
    public void Step(int frames = 1, float delta = TestFrame)
    {
        for (int i = 0; i < frames; i++) Frame(delta);
    }

    public void RunFor(float seconds, float delta = TestFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Step(frames, delta);
    }

    /// <summary>Steps frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float delta = TestFrame)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / delta);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame(delta);
        }
        return condition();
    }

    void FlushStarts()
    {
        // Only what was queued before this flush: a component made inside a Start starts at the
        // next flush, after everything made before it (for what a scene's Start builds, that is
        // the next frame's first).
        int count = PendingStarts.Count;
        for (int i = 0; i < count; i++)
        {
            var b = PendingStarts[i];
            b.StartQueued = false;
            if (b.Removed || b.Started || b.DestroyPending || !b.EnabledLive) continue;
            b.Started = true;
            Call(b, static x => x.Start(), "Start");
        }
        PendingStarts.RemoveRange(0, count);
    }

    // Over the behaviours that have the callback, in creation order; those made meanwhile wait for the next frame.
    void ForEachLive(List<Behaviour> behaviours, Action<Behaviour> callback, string what)
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Removed || !b.Started || !b.EnabledLive || b.DestroyPending) continue;
            Call(b, callback, what);
        }
    }

    /// <summary>Runs one callback; an exception ends only that callback.</summary>
    internal void Call(Behaviour b, Action<Behaviour> callback, string what)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{what} on '{b.Owner.RawName}'");
        }
    }

    static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    // ---- application events ----

    /// <summary>The app went to the background (true) or came back (false). While paused no frame runs.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var b in LiveBehaviours())
            Call(b, x => x.OnApplicationPause(value), "OnApplicationPause");
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Quit callbacks, then every object switched off and destroyed (OnDisable, then OnDestroy,
    /// root by root in creation order), then the store is saved. Runs once: a host shut down is
    /// not torn down again by <see cref="Dispose"/>.
    /// </summary>
    public void Shutdown()
    {
        if (tornDown) return;
        tornDown = true;
        foreach (var b in LiveBehaviours())
            Call(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        foreach (var root in Roots()) Destroyer.RemoveObject(root);
        Destroyer.Flush();
        Guard(Store.Save, "saving the store");
        QuitRequested = true;
    }

    /// <summary>
    /// Ends this world: the quit and destroy path of <see cref="Shutdown"/> (unless it ran), then
    /// the registered static resets, so no static event or singleton keeps a handler or an
    /// object of this world alive and nothing of it runs again. The next host starts clean.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Its objects' callbacks still see this host as the current one.
        var previous = current;
        current = this;
        try
        {
            Shutdown();
            StaticReset.RunAll();
        }
        finally
        {
            current = ReferenceEquals(previous, this) ? null : previous;
        }
        mainThread.Clear();
    }

    // ---- registry and lookups ----

    internal void Register(GameObject go)
    {
        go.SceneHandle = Scenes.ActiveHandle;
        objects.Add(go);
    }

    internal void Register(Component c)
    {
        components.Add(c);
        Kinds.Add(c);
    }

    internal void NoteRemoval() => removalsSinceCompact++;

    void CompactIfNeeded()
    {
        if (removalsSinceCompact < 256) return;
        removalsSinceCompact = 0;
        objects.RemoveAll(static o => o.Removed);
        components.RemoveAll(static c => c.Removed);
        Kinds.Compact();
    }

    internal IEnumerable<Behaviour> LiveBehaviours()
    {
        foreach (var c in components.ToArray())
            if (c is Behaviour b && !b.Removed && b.EnabledLive) yield return b;
    }

    /// <summary>Root objects in creation order, the kept ones included.</summary>
    public List<GameObject> Roots()
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (!o.Removed && o.Transform.ParentInternal is null) list.Add(o);
        return list;
    }

    /// <summary>Every live object in creation order.</summary>
    public IEnumerable<GameObject> Objects()
    {
        foreach (var o in objects)
            if (!o.Removed) yield return o;
    }

    internal IReadOnlyList<Component> AllComponents => components;

    // Active in the hierarchy; an object destroyed this frame is still found until it is removed.
    static bool Findable(GameObject o) => o.InWorld && o.ActiveInHierarchy;

    internal GameObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (!o.Removed && o.RawName == name && Findable(o)) return o;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in objects)
            if (!o.Removed && o.RawTag == tag && Findable(o)) return o;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (!o.Removed && o.RawTag == tag && Findable(o)) list.Add(o);
        return list.ToArray();
    }

    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var c in components)
            if (!c.Removed && c is T t && Findable(c.Owner)) return t;
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.Removed && c is T t && Findable(c.Owner)) list.Add(t);
        return list.ToArray();
    }
}

using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>One live particle, in world space, ready to draw.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color, string Sprite, float Age, float Lifetime);

/// <summary>
/// A simple burst: how many particles each cycle emits and how they fly. Directions spread
/// over <see cref="SpreadDegrees"/> around <see cref="Direction"/> in the view plane.
/// </summary>
public sealed class ParticleBurst
{
    public int Count { get; set; }
    public float Lifetime { get; set; } = 0.6f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>World units per second squared, pulling down the y axis.</summary>
    public float Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;
    /// <summary>Multiplied with the system's start colour over each particle's life.</summary>
    public Color StartTint { get; set; } = Color.White;
    public Color EndTint { get; set; } = new(1, 1, 1, 0);
    public string Sprite { get; set; } = "particle";
    /// <summary>The pixel size the particle art is painted at.</summary>
    public int SpritePixels { get; set; } = 64;
    public float SpreadDegrees { get; set; } = 360f;
    public Vector2 Direction { get; set; } = Vector2.Up;

    public ParticleBurst Clone() => (ParticleBurst)MemberwiseClone();
}

/// <summary>
/// A particle effect as data. <see cref="Play"/> starts it (children too by default), and it
/// counts as playing until its duration ends unless it loops. With a burst set, a headless,
/// deterministic simulation keeps <see cref="Particles"/>; the system is its own renderer and
/// draws them as camera-facing sprites in its sorting layer and order, in emission order.
/// Under a screen-space overlay canvas it draws with that canvas instead, in its place among
/// the siblings as a graphic would (a world renderer would sort under the whole overlay), and
/// the burst's sizes, speeds and gravity count in sprite units of the canvas: one unit is
/// <see cref="Canvas.ReferencePixelsPerUnit"/> canvas units, as a sprite's native size is.
/// Under a camera or world canvas it stays a world renderer.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    List<Live> live = new();
    List<Particle> view = new();
    bool registered;
    bool emitPending;
    double time;
    int cycle;
    // World units per burst unit, taken when the burst leaves: 1 in the world, screen pixels
    // per sprite unit under an overlay canvas.
    float unit = 1f;

    struct Live
    {
        public Vector3 Origin;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public Color Color;
    }

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public Color StartColor { get; set; } = Color.White;
    public ParticleBurst Burst { get; set; } = new();

    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsPlayingOrAlive => IsPlaying || live.Count > 0;
    /// <summary>Seconds since Play, within the current cycle.</summary>
    public float Time => (float)time;
    public int ParticleCount => live.Count;

    /// <summary>The live particles in world space, as of the last animation update.</summary>
    public IReadOnlyList<Particle> Particles => view;

    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var ps in GetComponentsInChildren<ParticleSystem>(true)) ps.PlayOne();
            return;
        }
        PlayOne();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles in flight go too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in withChildren ? GetComponentsInChildren<ParticleSystem>(true) : new[] { this })
        {
            ps.IsPlaying = false;
            ps.emitPending = false;
            if (clear) ps.ClearOne();
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in withChildren ? GetComponentsInChildren<ParticleSystem>(true) : new[] { this }) ps.ClearOne();
    }

    internal override bool HasContent => view.Count > 0;

    /// <summary>World bounds of the particles in the air; a point at the system when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (view.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(view[0].Position, Vector3.Zero);
            float pad = 0;
            foreach (var p in view)
            {
                b.Encapsulate(p.Position);
                pad = MathF.Max(pad, p.Size);
            }
            b.Extents += new Vector3(pad / 2, pad / 2, 0);
            return b;
        }
    }

    internal override void Draw(RenderContext context) => Draw(context, context.CameraToWindow);

    /// <summary>Adds the particles through a world-to-window matrix (the camera's, or an overlay canvas's).</summary>
    internal void Draw(RenderContext context, in M4 m)
    {
        if (view.Count == 0) return;
        float pxPerUnit = RenderContext.ScaleY(m);
        int px = Math.Max(1, Burst.SpritePixels);
        foreach (var p in view)
        {
            float h = p.Size * pxPerUnit / 2;
            if (!(h > 0.01f) || p.Color.A <= 0) continue;
            Vector2 c = Project(m, p.Position);
            context.AddCorners(new Vector2(c.X - h, c.Y - h), new Vector2(c.X + h, c.Y - h), new Vector2(c.X + h, c.Y + h),
                new Vector2(c.X - h, c.Y + h), p.Sprite, px, px, 0, 0, 1, 1, p.Color);
        }
    }

    /// <summary>The overlay canvas this system draws with; null when it draws in the world.</summary>
    internal Canvas? OverlayCanvas()
    {
        for (var t = Transform; t != null; t = t.ParentInternal)
        {
            foreach (var c in t.Owner.Components)
                if (c is Canvas canvas && !c.Removed)
                {
                    var root = canvas.RootCanvas;
                    return root.EffectiveMode == RenderMode.ScreenSpaceOverlay ? root : null;
                }
        }
        return null;
    }

    void PlayOne()
    {
        if (IsPlaying) return;
        Register();
        IsPlaying = true;
        time = 0;
        cycle = 0;
        // The burst leaves at the next update, from wherever the caller has put the system by then.
        emitPending = true;
    }

    void ClearOne()
    {
        live.Clear();
        view.Clear();
    }

    void Register()
    {
        if (registered || Removed) return;
        var host = GameHost.Current;
        if (host is null) return;
        registered = true;
        host.EffectState.Systems.Add(this);
    }

    protected internal override void OnEnable()
    {
        Register();
        if (PlayOnEnable)
        {
            IsPlaying = false;
            PlayOne();
        }
    }

    protected internal override void OnCloned(Component source)
    {
        live = new List<Live>();
        view = new List<Particle>();
        Burst = Burst.Clone();
        registered = false;
        IsPlaying = false;
        emitPending = false;
        time = 0;
        cycle = 0;
        unit = 1f;
    }

    internal void Simulate(float dt)
    {
        if (!EnabledLive || DestroyPending) return;
        if (IsPlaying)
        {
            if (!emitPending) time += dt;
            if (Loop && Duration > 0f)
            {
                while (time >= Duration) { time -= Duration; cycle++; emitPending = true; }
            }
            else if (!emitPending && time >= Duration)
            {
                IsPlaying = false;
            }
            if (emitPending)
            {
                emitPending = false;
                Emit();
            }
        }

        var gravity = new Vector3(0, -Burst.Gravity * unit, 0);
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { live.RemoveAt(i); continue; }
            live[i] = p;
        }
        view.Clear();
        foreach (var p in live)
        {
            float u = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var pos = p.Origin + p.Velocity * p.Age + gravity * (0.5f * p.Age * p.Age);
            float size = (Burst.StartSize + (Burst.EndSize - Burst.StartSize) * u) * unit;
            var tint = Color.Lerp(Burst.StartTint, Burst.EndTint, u);
            view.Add(new Particle(pos, size, p.Color * tint, Burst.Sprite, p.Age, p.Lifetime));
        }
    }

    void Emit()
    {
        var b = Burst;
        if (b.Count <= 0) return;
        var origin = Transform.Position;
        var canvas = OverlayCanvas();
        unit = canvas != null ? Canvas.ReferencePixelsPerUnit * canvas.ScaleFactor : 1f;
        var rng = Rng.Cosmetic;
        float baseAngle = MathF.Atan2(b.Direction.Y, b.Direction.X);
        float spread = b.SpreadDegrees * Mathf.Deg2Rad;
        for (int i = 0; i < b.Count; i++)
        {
            float a = baseAngle + rng.Range(-0.5f, 0.5f) * spread;
            float speed = rng.Range(b.SpeedMin, b.SpeedMax) * unit;
            live.Add(new Live
            {
                Origin = origin,
                Velocity = new Vector3(MathF.Cos(a) * speed, MathF.Sin(a) * speed, 0),
                Lifetime = b.Lifetime,
                Color = StartColor,
            });
        }
    }
}

internal static class ParticleSimulation
{
    public static void Update(GameHost host, float dt)
    {
        var systems = host.EffectState.Systems;
        AnimationSystem.Drop(systems);
        int count = systems.Count;
        for (int i = 0; i < count; i++)
        {
            var s = systems[i];
            try { s.Simulate(dt); }
            catch (Exception e) { Log.Exception(e, $"ParticleSystem on '{s.Owner.RawName}'"); }
        }
    }
}

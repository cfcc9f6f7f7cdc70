namespace Fendrill.Engine;

/// <summary>
/// Reusable effect copies per template: the first pooled copy that is not playing, else a new
/// one, at most <see cref="MaxPerTemplate"/> per template; beyond that the copy handed out
/// longest ago is taken back. The caller places, tints and plays what it gets.
/// </summary>
public static class EffectPool
{
    public const int MaxPerTemplate = 16;

    internal sealed class Entry
    {
        public required GameObject Instance;
        public long LastUsed;
    }

    /// <summary>An active copy of the template, reused or new.</summary>
    public static GameObject GetNext(GameObject template)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        var state = GameHost.Require().EffectState;
        if (!state.Pools.TryGetValue(template, out var pool))
        {
            pool = new List<Entry>();
            state.Pools[template] = pool;
        }
        pool.RemoveAll(static e => e.Instance == null || e.Instance.DestroyPending);

        Entry? pick = null;
        foreach (var e in pool)
            if (!Playing(e.Instance)) { pick = e; break; }
        if (pick is null && pool.Count >= MaxPerTemplate)
        {
            pick = pool[0];
            foreach (var e in pool) if (e.LastUsed < pick.LastUsed) pick = e;
            foreach (var ps in pick.Instance.GetComponentsInChildren<ParticleSystem>(true)) ps.Stop(false, clear: true);
        }
        if (pick is null)
        {
            pick = new Entry { Instance = EngineObject.Instantiate(template) };
            pool.Add(pick);
        }
        pick.LastUsed = ++state.Serial;
        if (!pick.Instance.ActiveSelf) pick.Instance.SetActive(true);
        return pick.Instance;
    }

    /// <summary>The particle system at the root of a copy of the template's object.</summary>
    public static ParticleSystem GetNext(ParticleSystem template)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        var go = GetNext(template.GameObject);
        return go.GetComponent<ParticleSystem>()!;
    }

    /// <summary>Copies pooled for this template (for tests and diagnostics).</summary>
    public static int CountFor(GameObject template)
    {
        var state = GameHost.Require().EffectState;
        if (!state.Pools.TryGetValue(template, out var pool)) return 0;
        int n = 0;
        foreach (var e in pool) if (e.Instance != null) n++;
        return n;
    }

    static bool Playing(GameObject go)
    {
        foreach (var ps in go.GetComponentsInChildren<ParticleSystem>(true))
            if (ps.IsPlaying) return true;
        return false;
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Short-lived break and stage effects: a copy of an effect template at a place, turned like
/// another template, gone after a while. Missing templates are skipped, so a board without its
/// effect art still plays.
/// </summary>
internal static class Effects
{
    public const float Life = 2f;

    public static GameObject? At(GameObject? template, GameObject? rotationOf, Vector3 position, float life = Life)
    {
        if (template == null) return null;
        var rot = rotationOf != null ? rotationOf.Transform.Rotation : Quaternion.Identity;
        var copy = EngineObject.Instantiate(template, position, rot);
        Play(copy);
        EngineObject.Destroy(copy, life);
        return copy;
    }

    /// <summary>From the engine's pool: it is reused, never destroyed.</summary>
    public static GameObject? Pooled(GameObject? template, Vector3 position)
    {
        if (template == null) return null;
        var copy = EffectPool.GetNext(template);
        copy.Transform.Position = position;
        copy.Transform.Rotation = Quaternion.Identity;
        Play(copy);
        return copy;
    }

    public static void Play(GameObject go)
    {
        var ps = go.GetComponent<ParticleSystem>();
        if (ps != null) ps.Play();
    }

    public static void Sound(Func<SoundBase, AudioClip?> pick)
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(pick(sounds));
    }
}

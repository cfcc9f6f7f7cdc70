namespace Fendrill.Engine;

public enum EaseType
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    Flash,
}

/// <summary>Easing functions over progress 0..1.</summary>
public static class Ease
{
    const float BackOvershoot = 1.70158f;
    const float InOutBackOvershoot = BackOvershoot * 1.525f;
    const float ElasticPeriod = 0.3f;

    static readonly Dictionary<string, EaseType> names = BuildNames();

    /// <summary>
    /// Eased value of <paramref name="t"/>, clamped to 0..1. Every ease gives exactly 0 at 0 and
    /// exactly 1 at 1, so a tween always lands on its target.
    /// </summary>
    public static float Evaluate(EaseType type, float t)
    {
        // NaN falls through to 0 as well: a broken duration must not throw motion off screen.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;

        switch (type)
        {
            case EaseType.InQuad: return t * t;
            case EaseType.OutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;

            case EaseType.InCubic: return t * t * t;
            case EaseType.OutCubic: return 1f - Cube(1f - t);
            case EaseType.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;

            case EaseType.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseType.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case EaseType.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case EaseType.InOutBack:
            {
                const float c = InOutBackOvershoot;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return u * u * ((c + 1f) * u - c) / 2f;
                }
                float v = 2f * t - 2f;
                return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
            }

            case EaseType.InBounce: return 1f - OutBounce(1f - t);
            case EaseType.OutBounce: return OutBounce(t);
            case EaseType.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

            case EaseType.InElastic: return InElastic(t);
            case EaseType.OutElastic: return 1f - InElastic(1f - t);
            case EaseType.InOutElastic:
                // Both halves are the plain elastic squeezed into half the time, period included.
                return t < 0.5f ? InElastic(2f * t) / 2f : 1f - InElastic(2f - 2f * t) / 2f;

            // Flash runs its progress straight; the blinking is the tween's business.
            case EaseType.Flash:
            case EaseType.Linear:
            default:
                return t;
        }
    }

    /// <summary>
    /// Case-insensitive; takes our names ("OutBounce") and the option-table form with an
    /// "ease" prefix ("easeOutBounce"). Numbers are refused, unlike Enum.TryParse.
    /// </summary>
    public static bool TryParse(string? name, out EaseType type)
    {
        if (name != null && names.TryGetValue(name, out type)) return true;
        type = EaseType.Linear;
        return false;
    }

    static Dictionary<string, EaseType> BuildNames()
    {
        var map = new Dictionary<string, EaseType>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in Enum.GetValues<EaseType>())
        {
            map[type.ToString()] = type;
            map["ease" + type] = type;
        }
        return map;
    }

    static float Sq(float x) => x * x;

    static float Cube(float x) => x * x * x;

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Shifted by a quarter period so the wave crosses zero at t = 1 and the curve joins up with 1.
    static float InElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float shift = ElasticPeriod / 4f;
        float u = t - 1f;
        return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / ElasticPeriod);
    }
}

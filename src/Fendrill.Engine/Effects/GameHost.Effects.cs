/*
 * Gives each GameHost its own effect state, which EffectPool reaches through the required host.
 */
namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly EffectState EffectState = new();
}

/// <summary>Per-host particle systems and effect pools.</summary>
internal sealed class EffectState
{
    public readonly List<ParticleSystem> Systems = new();
    public readonly Dictionary<EngineObject, List<EffectPool.Entry>> Pools = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Raised by each EffectPool.GetNext; the lowest stamp in a full pool marks the copy to take
    /// back.
    /// </summary>
    public long Serial;
}

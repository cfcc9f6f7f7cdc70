namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly AnimationState AnimState = new();
}

/// <summary>Per-host animation bookkeeping.</summary>
internal sealed class AnimationState
{
    public readonly List<Animator> Animators = new();
    public readonly List<LegacyAnimation> Players = new();
    /// <summary>Warnings already given, so a typo in a hundred pieces logs once.</summary>
    public readonly HashSet<string> Warned = new();
}

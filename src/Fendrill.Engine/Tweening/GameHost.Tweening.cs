/*
 * Gives each host its own tween state: the tweens, the named paths with the scene they belong to,
 * the default ease, and the keys already logged, checked before warning again.
 */
namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly TweenState TweenState = new();
}

/// <summary>Per-host tween bookkeeping, so a new host starts with none.</summary>
internal sealed class TweenState
{
    public readonly List<Tween> Fluent = new();
    public readonly List<OptionTweenPlayer> Table = new();
    public readonly HashSet<string> LoggedKeys = new(StringComparer.OrdinalIgnoreCase);
    public EaseType DefaultEase = EaseType.OutQuad;
    public readonly Dictionary<string, Vector3[]> Paths = new(StringComparer.Ordinal);
    public int PathScene;
}

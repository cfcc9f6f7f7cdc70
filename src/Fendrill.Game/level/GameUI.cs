using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The level scene's help panel and coin display.</summary>
public sealed class GameUI : Behaviour
{
    public static GameUI instance = null!;

    protected override void Awake() => instance = this;

    // Filled by the tutorials and help.
    public void OnGameFailed() => Seams.Reach("GameUI." + nameof(OnGameFailed));

    // Filled by the tutorials and help.
    public void OnGameComplete() => Seams.Reach("GameUI." + nameof(OnGameComplete));

    // Filled by the tutorials and help: a won level opened the next one.
    public void OnNewLevelUnlock() => Seams.Reach("GameUI." + nameof(OnNewLevelUnlock));
}

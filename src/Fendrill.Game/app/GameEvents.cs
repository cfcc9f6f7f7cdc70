namespace Fendrill.Game;

/// <summary>The game's analytics events. Filled by the service bootstrap and analytics; until then nothing is sent.</summary>
public static class GameEvents
{
    public static void levelUpEvent(int level, string prefix) =>
        Seams.Reach(nameof(GameEvents) + "." + nameof(levelUpEvent) + ":" + level + ":" + prefix);

    public static void levelProgress(int level, string prefix) =>
        Seams.Reach(nameof(GameEvents) + "." + nameof(levelProgress) + ":" + level + ":" + prefix);
}

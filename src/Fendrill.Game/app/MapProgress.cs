using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>How a level button shows its stars.</summary>
public enum StarsType
{
    /// <summary>Three star sprites, one per star.</summary>
    Separated = 0,
    /// <summary>One picture per star count.</summary>
    Solid = 1,
}

/// <summary>How the map character goes to a chosen level.</summary>
public enum TranslationType { Teleportation = 0, Walk = 1 }

/// <summary>Where the map reads and writes the best stars of each level.</summary>
public interface IMapProgressManager
{
    int LoadLevelStarsCount(int level);
    void SaveLevelStarsCount(int level, int starsCount);
    void ClearLevelProgress(int level);
}

/// <summary>The best stars in the saved keys, under the same key the level end writes.</summary>
public sealed class KeyStoreMapProgressManager : IMapProgressManager
{
    public static string GetLevelKey(int number) => Keys.StarsOf(number);

    public int LoadLevelStarsCount(int level) => Keys.Store.GetInt(GetLevelKey(level), 0);

    // No Save here: every write of the store is committed anyway.
    public void SaveLevelStarsCount(int level, int starsCount) => Keys.Store.SetInt(GetLevelKey(level), starsCount);

    public void ClearLevelProgress(int level) => Keys.Store.DeleteKey(GetLevelKey(level));
}

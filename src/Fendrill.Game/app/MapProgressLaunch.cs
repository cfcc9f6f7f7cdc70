using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A developer's look at the map part-way through the game: before the plain start, the store
/// gets 1, 2, 3, 1, 2, 3... stars on the levels below the given one (so that one is the highest
/// unlocked) and "LoadSplash" 1, so the start skips the title and goes through the loading title
/// to the map. It writes the progress it invents, so give the host a store of its own (the
/// desktop uses a throw-away folder).
/// </summary>
public static class MapProgressLaunch
{
    /// <summary>The map's last level.</summary>
    public const int LastLevel = MapLayout.Levels;

    public static void Install(GameHost host, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, LastLevel);
        var store = host.Store;
        for (int n = 1; n < level; n++) store.SetInt(Keys.StarsOf(n), StarsOf(n));
        store.SetInt(Keys.LoadSplash, 1);
        store.Save();
        GameStart.Install(host);
    }

    /// <summary>The stars level <paramref name="n"/> is given: 1, 2, 3, 1, 2, 3... from level 1.</summary>
    public static int StarsOf(int n) => 1 + (n - 1) % 3;
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// For screenshots: the daily deals opened as the shop's "Best offers" button opens them, on a
/// throw-away store with 700 coins, no lives, 2 rockets, no bombs and 5 cubes, so the cards
/// offer the free coins, 4 bombs for 300 and 5 lives for 150.
/// </summary>
public static class DealsShot
{
    public const string Name = "DailyDeals";

    public static void Seed(IKeyValueStore s)
    {
        // Past the first launch, which would set the balances to their first values.
        s.SetInt(Keys.Lauched, 1);
        s.SetInt(Keys.Sound, 1);
        s.SetInt(Keys.Music, 1);
        s.SetInt(Keys.Gems, 700);
        s.SetInt(Keys.Lifes, 0);
        s.SetInt(Keys.Rocket, 2);
        s.SetInt(Keys.Bomb, 0);
        s.SetInt(Keys.Cube, 5);
    }

    public static bool Open()
    {
        var gc = GameController.instance;
        if (gc == null || InApp_NoAds.inastance == null) return false;
        gc.buttonClick("Shop");
        gc.ShowInappPanel(2);
        return true;
    }
}

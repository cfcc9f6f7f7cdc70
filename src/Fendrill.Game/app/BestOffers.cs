using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The best-offers panel's store products, bought by button id through the shop's guarded
/// entry. It also holds the booster pictures the purchase grants show. The daily deals come
/// with the map popups.
/// </summary>
public sealed class BestOffers : Behaviour
{
    /// <summary>Hammer, Truck, Vacuum, Bucket (then lives).</summary>
    public Sprite?[] boosterandlifesSprite = new Sprite?[5];
    /// <summary>Rocket, Bomb, Cube.</summary>
    public Sprite?[] powerupsSprite = new Sprite?[3];

    /// <summary>The button ids in the order of the panel's price labels.</summary>
    public static readonly string[] ButtonIds = { "ComboPack", "1200", "2500", "6500", "Hammers", "Vaccums", "Trucks", "Buckets", "Cubes", "Bombs" };

    public static string? StoreSuffix(string id) => id switch
    {
        "1200" => "750coins",
        "2500" => "1000coins",
        "6500" => "5000coins",
        "ComboPack" => "combopack",
        "Hammers" => "bunchofhammers",
        "Vaccums" => "bunchofvaccums",
        "Trucks" => "bunchoftrucks",
        "Buckets" => "bunchofbuckets",
        "Cubes" => "bunchofcubes",
        "Bombs" => "bunchofbombs",
        _ => null,
    };

    /// <summary>The picture the reward popup shows for a booster pack of <paramref name="key"/>.</summary>
    public Sprite? RewardSprite(string key) => key switch
    {
        Keys.Hammer => boosterandlifesSprite[0],
        Keys.Truck => boosterandlifesSprite[1],
        Keys.Vacuum => boosterandlifesSprite[2],
        Keys.Bucket => boosterandlifesSprite[3],
        Keys.Bomb => powerupsSprite[1],
        Keys.Cube => powerupsSprite[2],
        _ => null,
    };

    public void Buy(string id)
    {
        var suffix = StoreSuffix(id);
        var shop = InApp_NoAds.inastance;
        if (suffix != null && shop != null) shop.buyOffers(InApp_NoAds.Id(suffix));
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The sprites of the treasure hunt, the piggy bank and the star chest, by art name. Icons are
/// painted for about 200 x 200 units, cards for 240 x 320. The card items are the pictures the
/// boosters already have elsewhere (the bar, the shop, the board), so a card reads by its outline
/// as well as its colour.
/// </summary>
public static class EngagementArt
{
    public const string ChestClosed = "chest_closed";
    public const string ChestOpen = "chest_open";
    /// <summary>The light over an opened chest: rays round a white core, clear at the edge.</summary>
    public const string ChestGlow = "chest_glow";
    public const string Key = "key";
    /// <summary>Side on, facing right, a coin in its slot.</summary>
    public const string Piggy = "piggy";
    /// <summary>The star chest icon's round badge; the box sits on it.</summary>
    public const string StarChest = "star_chest";
    public const string StarBox = "star_box";
    /// <summary>The open star box, taken from the "ui" bundle under this name.</summary>
    public const string StarBoxOpen = "9";
    public const string CardBack = "card_back";
    /// <summary>The item sits in the light of the upper two thirds, the amount on the band of the bottom fifth.</summary>
    public const string CardFace = "card_face";
    public const string ButtonGrey = "button_grey";

    // The card items.
    public const string Coin = "panel_coin";
    public const string Hammer = "fx_hammer";
    public const string Truck = "fx_truck";
    public const string Vacuum = "fx_nozzle";
    public const string Bucket = "booster_bucket";
    public const string Bomb = "piece_package";
    public const string Cube = "piece_colorcube";
    public const string Rocket = "piece_stripe_h";

    public static readonly string[] CardItems = { Coin, Hammer, Truck, Vacuum, Bucket, Bomb, Cube, Rocket };

    /// <summary>The "ui" bundle's open box: as large as the reward panel shows the box it replaces.</summary>
    public static readonly Sprite OpenStarBox = Sprite.Create(StarBoxOpen, 400, 400, new Vector2(0.5f, 0.5f));
}

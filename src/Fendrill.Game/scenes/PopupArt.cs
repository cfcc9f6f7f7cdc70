using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map popups' sprites. The gear is a white glyph for a round button (128 on a 160 button,
/// like the panel icons); the rating star is gold and stands alone; the two chests sit in their
/// own light, so they need no glow behind them on a popup's frame. The row is a list line's plate
/// (the languages): its middle is the same all along, so it takes any width.
/// </summary>
public static class PopupArt
{
    public const string GearName = "settings_gear", RateStarName = "rate_star", ChestName = "popup_chest", StarChestName = "popup_star_chest",
        RowName = "popup_row", LangBadgeName = "lang_badge", LangBadgeOnName = "lang_badge_on";

    public static readonly Sprite Gear = Ui(GearName, 128, 128), RateStar = Ui(RateStarName, 128, 128),
        Chest = Ui(ChestName, 300, 300), StarChest = Ui(StarChestName, 300, 300),
        Row = Ui(RowName, 620, 150);

    /// <summary>The language badges' rings (open in the middle) and their sixteen discs.</summary>
    public static readonly Sprite LangBadge = Ui(LangBadgeName, 150, 150), LangBadgeOn = Ui(LangBadgeOnName, 150, 150);

    static readonly Sprite[] LangDiscs = Enumerable.Range(0, 16).Select(i => Ui("lang_disc_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 150, 150)).ToArray();

    public static Sprite LangDisc(int i) => LangDiscs[i];

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The pre-level boosters on the map: the play panel's row of three toggles ("Rocket", "Bomb"
/// the package, "Cube") and the purchase panel a toggle with nothing in stock opens, laid out
/// as the level's booster purchase.
/// </summary>
public static class PreBoosterPanels
{
    public const string RowName = "PreBoosters", PurchaseName = "PreBoosterPurchase";
    /// <summary>A toggle's highlight ring; the slot, the picture and the badges sit on it.</summary>
    public const float ToggleSize = 200, PlateSize = 170, ToggleSpacing = 250;

    /// <summary>Every term the row and its purchase panel show, for the translations.</summary>
    public const string StartLevelWith = "Start level with {0}";
    public static readonly string[] Terms = { "Rocket", "Bomb", "Cube", StartLevelWith, "Buy" };

    public static readonly string[] Ids = { Keys.Rocket, Keys.Bomb, Keys.Cube };

    /// <summary>The booster's picture: the board's own special.</summary>
    public static Sprite Picture(string id) => id switch
    {
        Keys.Rocket => PieceArt.StripeColumn,
        Keys.Bomb => PieceArt.Package,
        _ => PieceArt.ColourCube,
    };

    /// <summary>The row of toggles in the play panel's frame, centred at <paramref name="y"/>.</summary>
    internal static GameObject BuildRow(LevelPanels.Made panel, float y)
    {
        var row = GameObject.CreateChild(RowName, panel.Frame.Transform);
        LevelPanels.Rect(row, new Vector2(ToggleSpacing * 3, ToggleSize), new Vector2(0, y));
        for (int i = 0; i < Ids.Length; i++) BuildToggle(row.Transform, panel, Ids[i], (i - 1) * ToggleSpacing);
        return row;
    }

    // Children: 0 the slot, 1 the picture, 2 the count badge with its text, 3 the "+" or tick badge.
    static void BuildToggle(Transform row, LevelPanels.Made panel, string id, float x)
    {
        var go = GameObject.CreateChild(id, row);
        LevelPanels.Rect(go, new Vector2(ToggleSize, ToggleSize), new Vector2(x, 0));
        var highlight = go.AddComponent<Image>();
        highlight.Sprite = ContinueArt.ToggleHighlight;
        highlight.Color = new Color(0, 0, 0, 0);
        var plate = LevelPanels.Picture(go.Transform, "plate", ContinueArt.ToggleSlot, new Vector2(PlateSize, PlateSize), Vector2.Zero);
        LevelPanels.Picture(go.Transform, "icon", Picture(id), new Vector2(PlateSize * 0.65f, PlateSize * 0.65f), Vector2.Zero);

        var badgeAt = new Vector2(PlateSize / 2 - 18, -(PlateSize / 2 - 18));
        var count = LevelPanels.Picture(go.Transform, "boosterCount", BoosterArt.Badge, new Vector2(76, 76), badgeAt);
        LevelPanels.Label(count.Transform, "count", "", 46, new Vector2(90, 70), new Vector2(0, 2));
        var plus = LevelPanels.Picture(go.Transform, "plusSymbol", ContinueArt.PlusBadge, new Vector2(76, 76), badgeAt);

        var toggle = go.AddComponent<PreBoosters>();
        toggle.preBoosterId = id;
        toggle.plusSymbol = plus.GameObject;
        toggle.boosterCount = count.GameObject;
        toggle.plusSprite = ContinueArt.PlusBadge;
        toggle.tickSprite = ContinueArt.TickBadge;
        toggle.boosterSprite = Picture(id);

        var button = go.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.AddListener(LevelPanels.Click(panel.Manager, () => toggle.onBoosterClick(panel.Frame)));
    }

    /// <summary>The map's purchase panel of a pre-level booster, hidden; the controller fills it when a toggle opens it.</summary>
    internal static GameObject BuildPurchase(Transform canvas, GameController gc)
    {
        var parts = BoosterScene.PurchasePanel(canvas, PurchaseName, "Buy",
            p => gc.buyPreBooster(p.Frame), p => gc.closePreboosterPurchase(p.Frame));
        gc.preBoosterPurchasePanel = parts.Panel.Root;
        gc.preBoosterTitle = parts.Title;
        gc.preBoosterTotalcoinsText = parts.TotalCoins;
        gc.preboosterImage = parts.Picture;
        gc.preBoosterinformation = parts.Information;
        gc.preBoosterBuyCoins = parts.Price;
        gc.rocketSprite = Picture(Keys.Rocket);
        gc.bombSprite = Picture(Keys.Bomb);
        gc.cubeSprite = Picture(Keys.Cube);
        return parts.Panel.Root;
    }
}

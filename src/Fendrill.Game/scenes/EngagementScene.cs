using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's engagement icons on its overlay canvas: the treasure-hunt chest and the pig on the
/// left, the star chest on the right, and the flying key and star templates. The controller sits
/// on an object of its own, made before the map so its checks come before the map's level step.
/// </summary>
public static class EngagementScene
{
    public const string ControllerName = "UserEngagement", LevelChestIconName = "LevelChestIcon",
        PiggyBankIconName = "PiggyBankIcon", StarChestIconName = "StarChestIcon", OpenMarkerName = "OpenMarker";

    /// <summary>Every term these icons show, for the translations.</summary>
    public static readonly string[] Terms = { "Open", "Full" };

    static readonly Color PillInk = new(0.08f, 0.05f, 0.16f, 0.82f);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    static readonly Sprite ChestClosed = Ui(EngagementArt.ChestClosed, 200, 200), Piggy = Ui(EngagementArt.Piggy, 200, 200),
        StarChest = Ui(EngagementArt.StarChest, 200, 200), StarBox = Ui(EngagementArt.StarBox, 200, 200),
        Key = Ui(EngagementArt.Key, 96, 96), Pill = Ui("panel_toast", 720, 140);

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>The flying key and star, once a run.</summary>
    internal static void RegisterTemplates()
    {
        Resources.RegisterTemplate(UserEngagement.KeyTemplate, () => Flyer("Key", Key, 96));
        Resources.RegisterTemplate(UserEngagement.StarTemplate, () => Flyer("Star", HudArt.StarOn, 96));
    }

    static GameObject Flyer(string name, Sprite sprite, float size)
    {
        var go = GameObject.CreateTemplate(name);
        LevelPanels.Rect(go, new Vector2(size, size), Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>The controller's own object; its references are filled by <see cref="Build"/> once the overlay exists.</summary>
    public static UserEngagement Create() => new GameObject(ControllerName).AddComponent<UserEngagement>()!;

    /// <summary>The icons on the map's overlay canvas, wired to the controller.</summary>
    public static void Build(UserEngagement ue, Transform overlay)
    {
        ue.canvas = overlay;
        ue.starLimit = 10;
        ue.keyPreFab = Resources.LoadTemplate(UserEngagement.KeyTemplate)!;
        ue.starPrefab = Resources.LoadTemplate(UserEngagement.StarTemplate)!;

        // The treasure hunt, in the right column so a key popping up to its left is on screen; its first child is where keys land.
        var chest = LevelPanels.MakeButton(overlay, LevelChestIconName, ChestClosed, new Vector2(200, 200), new Vector2(430, 280), ue.ClickLevelChest);
        var keyTarget = GameObject.CreateChild("KeyTarget", chest.Transform);
        LevelPanels.Rect(keyTarget, new Vector2(10, 10), Vector2.Zero);
        ue.levelChestTime = TimePill(chest.Transform, -20);
        ue.levelChestIcon = chest.GameObject;
        chest.GameObject.SetActive(false);

        // Mirrored by the treasure-hunt popup.
        ue.treasureHuntTime = LevelPanels.Label(overlay, "TreasureHuntTime", "", 40, new Vector2(300, 60), new Vector2(430, 160));
        ue.treasureHuntTime.GameObject.SetActive(false);

        var pig = LevelPanels.MakeButton(overlay, PiggyBankIconName, Piggy, new Vector2(200, 200), new Vector2(-430, 560), UserEngagement.ClickPiggyBank);
        ue.piggyBankTime = TimePill(pig.Transform, 10);
        ue.piggyBankIcon = pig.GameObject;
        pig.GameObject.SetActive(false);

        BuildStarChest(ue, overlay);
    }

    // 40-unit white text on a dark pill under the icon.
    static Text TimePill(Transform icon, float nudge)
    {
        // Nudged away from the window's edge: days first ("02:23:59:59") would touch it.
        var pill = LevelPanels.Picture(icon, "TimePill", Pill, new Vector2(236, 60), new Vector2(nudge, -105));
        pill.Color = PillInk;
        return LevelPanels.Label(icon, "Time", "", 40, new Vector2(236, 60), new Vector2(nudge, -103));
    }

    static void BuildStarChest(UserEngagement ue, Transform overlay)
    {
        var icon = GameObject.CreateChild(StarChestIconName, overlay);
        LevelPanels.Rect(icon, new Vector2(200, 200), new Vector2(430, 560));
        var sorting = icon.AddComponent<Canvas>();
        sorting.OverrideSorting = false;
        var face = icon.AddComponent<Image>();
        face.Sprite = StarChest;
        ue.starChestIcon = icon;

        ue.starBoxIcon = LevelPanels.Picture(icon.Transform, "StarBox", StarBox, new Vector2(150, 150), new Vector2(0, 10)).GameObject;
        ue.starChestCount = LevelPanels.Label(icon.Transform, "Count", "0", 56, new Vector2(160, 80), new Vector2(55, 55), Gold);

        var bar = LevelPanels.Picture(icon.Transform, "Bar", HudArt.BarBack, new Vector2(190, 30), new Vector2(0, -100));
        var fill = LevelPanels.Picture(bar.Transform, "Fill", HudArt.BarFill, new Vector2(180, 22), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        ue.progressbar = fill;

        ue.halfStarLimitText = LevelPanels.Label(icon.Transform, "Current", "0", 40, new Vector2(90, 56), new Vector2(-36, -146));
        LevelPanels.Label(icon.Transform, "Slash", "/", 40, new Vector2(30, 56), new Vector2(0, -146));
        ue.fullStarLimitText = LevelPanels.Label(icon.Transform, "Limit", "10", 40, new Vector2(90, 56), new Vector2(40, -146));

        var fx = GameObject.CreateChild("StarFx", icon.Transform);
        LevelPanels.Rect(fx, new Vector2(10, 10), Vector2.Zero);
        ue.starEffect = LevelHud.Sparkle(fx, Gold, 14, 0.25f);

        // Covers the full chest, so a tap anywhere on it opens the reward.
        var open = LevelPanels.MakeButton(icon.Transform, OpenMarkerName, LevelPanels.GreenButton, new Vector2(200, 200), Vector2.Zero, ue.OpenStarChest);
        open.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
        var tag = LevelPanels.Picture(open.Transform, "Tag", LevelPanels.GreenButton, new Vector2(170, 64), new Vector2(0, -30));
        tag.RaycastTarget = false;
        LevelPanels.T(LevelPanels.Label(tag.Transform, "label", "Open", 40, new Vector2(160, 56), new Vector2(0, 3)));
        ue.starChestOpenIcon = open.GameObject;
        open.GameObject.SetActive(false);
        FlyInScene.BuildStars(ue);
    }

    static string T(string term) => Localizations.Current.Translate(term);
}

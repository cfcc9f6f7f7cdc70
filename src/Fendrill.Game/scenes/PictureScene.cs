using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level scene's picture-level objects: the run's <see cref="LevelData"/> record, the HUD
/// picture with its two colour fills and the win's glow on a white card over the goal panel,
/// the faint fruit behind the board under its mask, and the colour card that turns to show the
/// goal colours.
/// </summary>
public static class PictureScene
{
    /// <summary>The screenshot of a won picture level's fill (--panel).</summary>
    public const string PanelName = "PictureFill";
    public const string ColorHelpTag = "ColorHelp";

    /// <summary>The fill templates, by the holder's field names, and the fruit each paints.</summary>
    public static readonly (string Name, string Fruit)[] Fills =
    {
        ("Fillblueberry", "blueberry"), ("FillApple", "apple"), ("Fillpumpkin", "pumpkin"), ("Filllemon", "lemon"),
        ("Fillradish", "radish"), ("Filldragen", "dragonfruit"), ("Fillbroclii", "broccoli"), ("Filleggplant", "eggplant"),
        ("Fillpepper", "pepper"), ("Filltomato", "tomato"), ("Fillgrapes", "grapes"), ("FillJackfruit", "jackfruit"),
    };

    static string TemplatePath(string name) => "Prefabs/" + name;

    // The HUD is laid out on a 1080-wide canvas over the level camera's 9:16 view.
    const float CanvasUnit = 2 * GameScenes.LevelSize * 9 / 16 / 1080;
    static Vector3 HudPoint(float x, float y) => new((x - 540) * CanvasUnit, GameScenes.LevelSize - y * CanvasUnit, 0);

    /// <summary>The HUD picture's centre: the middle of the goal rows' place, above the score bar.</summary>
    public static readonly Vector3 PictureAt = HudPoint(357, 150);
    public const float PictureSize = 1.6f;
    static readonly Vector2 CardSize = new(600 * CanvasUnit, 250 * CanvasUnit);

    /// <summary>The fruit's centre and size behind the board (a 9-column board is 7 units wide).</summary>
    public static readonly Vector3 FruitAt = new(0, -0.3f, 0);
    public const float FruitSize = 6.6f;
    /// <summary>The apples' art sits this far up in their template, so the level's 3 units down puts them behind the board too.</summary>
    const float AppleLift = 3;

    const int FruitOrder = -5;

    /// <summary>The run's record, made and filled with the painted pictures and masks the first time.</summary>
    public static LevelData Record() => LevelData.Shared(record =>
    {
        for (int i = 0; i < LevelData.PictureCount; i++)
        {
            record.levelImges[i] = PictureArt.Outline(i);
            record.maskGameImages[i] = PictureArt.Mask(i);
        }
    });

    internal static void RegisterTemplates()
    {
        foreach (var (name, fruit) in Fills)
            Resources.RegisterTemplate(TemplatePath(name), () => FillTemplate(name, fruit));
    }

    static GameObject FillTemplate(string name, string fruit)
    {
        var t = GameObject.CreateTemplate(name);
        var art = GameObject.CreateChild("fruit", t.Transform).AddComponent<SpriteRenderer>();
        art.Sprite = PictureArt.Fruit(fruit);
        art.Color = new Color(1, 1, 1, 0.42f); // faint: the board is played over it
        art.SortingOrder = FruitOrder;
        if (name == "FillApple") art.Transform.LocalPosition = new Vector3(0, AppleLift, 0);
        return t;
    }

    /// <summary>Builds the picture-level objects; after the HUD and the level screens.</summary>
    internal static void Build(LevelManager lm, GameObject ui)
    {
        var record = lm.levelobj;
        DressPicture(lm.TargetItemColor);
        WhiteCard(lm.colorWhitePanel);

        var goals = lm.targetParent.Transform.Parent!.Find("GoalsPanel")!.GameObject;
        var holder = goals.AddComponent<LevelDataHolder>();
        holder.levelno = record;
        holder.spriteImglevel = lm.TargetItemColor.Transform.GetChild(0).GetComponent<SpriteRenderer>()!;
        holder.targetlevelparent = lm.targetParent;

        BehindTheBoard(lm, record);
        ColourCard();
        foreach (var manager in ui.GetComponentsInChildren<AnimationManager>(true)) manager.leveldatacolor = record;
    }

    // The landed skeleton: "picture", "frame", "fill1" > "fill2" > "fillAnimation", "sparkle" under "fill1".
    static void DressPicture(GameObject picture)
    {
        picture.Transform.Position = PictureAt;
        var t = picture.Transform;
        var outline = t.GetChild(0).GetComponent<SpriteRenderer>()!;
        outline.SortingLayerName = SortingLayer.UIName;
        outline.SortingOrder = 1;

        // The fills are a world canvas of their own, one canvas unit to the world unit, so the
        // win's 1.1 swell is a swell.
        var first = t.GetChild(2).GameObject;
        var canvas = first.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = SortingLayer.UIName;
        canvas.SortingOrder = 0;
        var regions = picture.AddComponent<PictureRegions>();
        regions.first = Fill(first);
        var second = first.Transform.GetChild(0).GameObject;
        regions.second = Fill(second);

        var glow = second.Transform.Find("fillAnimation")!.GameObject;
        Square(glow);
        var burst = GameObject.CreateChild("burst", glow.Transform);
        burst.Transform.SetSiblingIndex(0);
        LevelHud.Sparkle(burst, Color.White, 24, 0.3f);
        var white = GameObject.CreateChild("alphascreen", glow.Transform);
        Square(white);
        var screen = white.AddComponent<Image>();
        screen.RaycastTarget = false;
        screen.Color = new Color(1, 1, 1, 0);
        regions.glow = screen;
        glow.AddComponent<GlowColorFill>().alphascreen = screen;
    }

    static RectTransform Square(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(PictureSize, PictureSize);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    static Image Fill(GameObject go)
    {
        Square(go);
        var image = go.GetComponent<Image>()!;
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = 0;
        image.FillAmount = 0;
        return image;
    }

    static void WhiteCard(GameObject panel)
    {
        // A little farther than the picture: at the same order it draws under it and its fills.
        panel.Transform.Position = PictureAt + new Vector3(0, 0, 0.5f);
        var r = panel.AddComponent<SpriteRenderer>();
        r.Sprite = PictureArt.WhiteCard;
        r.SortingLayerName = SortingLayer.UIName;
        r.SortingOrder = 0;
    }

    static void BehindTheBoard(LevelManager lm, LevelData record)
    {
        var go = GameObject.CreateChild("GameDataHolder", lm.Level.Transform);
        var holder = go.AddComponent<GameDataHolder>();
        holder.levelSprite = record;
        var parent = GameObject.CreateChild("colorFill", go.Transform);
        parent.Transform.Position = FruitAt;
        holder.parentcolobj = parent;
        var maskObject = GameObject.CreateChild("fruitMask", go.Transform);
        maskObject.Transform.Position = FruitAt;
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.Shared = false;
        holder.spriteMask = mask;
        var fills = new Dictionary<string, GameObject>();
        foreach (var (name, _) in Fills) fills[name] = BoardTemplates.Load(TemplatePath(name));
        holder.Fillblueberry = fills["Fillblueberry"];
        holder.FillApple = fills["FillApple"];
        holder.Fillpumpkin = fills["Fillpumpkin"];
        holder.Filllemon = fills["Filllemon"];
        holder.Fillradish = fills["Fillradish"];
        holder.Filldragen = fills["Filldragen"];
        holder.Fillbroclii = fills["Fillbroclii"];
        holder.Filleggplant = fills["Filleggplant"];
        holder.Fillpepper = fills["Fillpepper"];
        holder.Filltomato = fills["Filltomato"];
        holder.Fillgrapes = fills["Fillgrapes"];
        holder.FillJackfruit = fills["FillJackfruit"];
    }

    // Tagged for the banner to find; its front, a world canvas turned to face the camera when
    // the card has turned half round, shows the goal colours.
    static void ColourCard()
    {
        var card = new GameObject("ColorHelpCard") { Tag = ColorHelpTag };
        card.Transform.Position = PictureAt;
        var home = card.AddComponent<Home>();
        var flip = GameObject.CreateChild("flipObject", card.Transform);
        home.flipObject = flip;
        var front = GameObject.CreateChild("frontPanel", flip.Transform);
        front.Transform.LocalRotation = Quaternion.Euler(0, 180, 0);
        var canvas = front.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = SortingLayer.UIName;
        canvas.SortingOrder = 1;
        var rt = front.AddComponent<RectTransform>();
        rt.SizeDelta = CardSize;
        var face = front.AddComponent<Image>();
        face.Sprite = PictureArt.CardFront;
        face.RaycastTarget = false;
        home.colours = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var slot = GameObject.CreateChild("colour" + (i + 1), front.Transform);
            var srt = slot.AddComponent<RectTransform>();
            srt.SizeDelta = new Vector2(1.15f, 1.15f);
            srt.AnchoredPosition = new Vector2(i == 0 ? -0.85f : 0.85f, 0);
            var image = slot.AddComponent<Image>();
            image.RaycastTarget = false;
            home.colours[i] = image;
        }
        front.SetActive(false);
        home.frontPanel = front;
    }

    /// <summary>
    /// For the screenshot: the picture coloured in full and the win's fill started, as a won
    /// level shows it; nothing is saved.
    /// </summary>
    public static void OpenFillShot(LevelManager lm)
    {
        var fill = lm.TargetItemColor.Transform.GetChild(2);
        fill.GetComponent<Image>()!.FillAmount = 1;
        fill.GetChild(0).GetComponent<Image>()!.FillAmount = 1;
        lm.PlayAnimationColorFill();
    }
}

/// <summary>The picture level's two colour regions and its white silhouette, set as the picture shows.</summary>
public sealed class PictureRegions : Behaviour
{
    public Image first = null!, second = null!, glow = null!;

    protected override void OnEnable()
    {
        int level = Keys.Store.GetInt(Keys.OpenLevel);
        if (!LevelData.IsPictureLevel(level)) return;
        int entry = level - LevelData.FirstLevel;
        if (first != null) first.Sprite = PictureArt.FirstRegion(entry);
        if (second != null)
        {
            bool two = PictureArt.HasSecondRegion(entry);
            second.Enabled = two;
            if (two) second.Sprite = PictureArt.SecondRegion(entry);
        }
        if (glow != null) glow.Sprite = PictureArt.Silhouette(entry);
    }
}

/// <summary>The sprites of the picture levels; entry = level - 501.</summary>
public static class PictureArt
{
    const int Px = 256, FruitPx = 512;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static string Name(int entry) => "picture_" + (entry + 1);

    /// <summary>The HUD picture: line art on a transparent ground.</summary>
    public static Sprite Outline(int entry) => Sprite.Create(Name(entry), Px, Px, Centre, Px / PictureScene.PictureSize);
    /// <summary>The fruit's silhouette behind the board, the mask of its fill.</summary>
    public static Sprite Mask(int entry) => Sprite.Create(Name(entry) + "_mask", FruitPx, FruitPx, Centre, FruitPx / PictureScene.FruitSize);
    /// <summary>The same silhouette in white, for the win's glow.</summary>
    public static Sprite Silhouette(int entry) => Sprite.Create(Name(entry) + "_glow", Px, Px, Centre);
    /// <summary>The part the first goal colour fills.</summary>
    public static Sprite FirstRegion(int entry) => Sprite.Create(Name(entry) + "_first", Px, Px, Centre);
    /// <summary>The pictures of one colour, which have no second region: 507, 512, 513, 515 and 518.</summary>
    static readonly int[] OneColour = { 6, 11, 12, 14, 17 };
    public static bool HasSecondRegion(int entry) => Array.IndexOf(OneColour, entry) < 0;
    /// <summary>The part the second goal colour fills, on a picture of two.</summary>
    public static Sprite SecondRegion(int entry) => Sprite.Create(Name(entry) + "_second", Px, Px, Centre);
    /// <summary>A fruit in full colour, the size of the masks.</summary>
    public static Sprite Fruit(string fruit) => Sprite.Create("picture_fill_" + fruit, FruitPx, FruitPx, Centre, FruitPx / PictureScene.FruitSize);

    public static readonly Sprite WhiteCard = Sprite.Create("picture_card", 600, 250, Centre, 1 / (2 * GameScenes.LevelSize * 9 / 16 / 1080));
    public static readonly Sprite CardFront = Sprite.Create("picture_card_front", 600, 250, Centre);
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level scene's boosters: the bar of four buttons in the band below the board, what shows
/// while one is aimed (the backdrop, the rays, the help plaques), the purchase panel, the tools'
/// sprites and the effects' templates.
/// <para>
/// Draw order, bottom up: the backdrop's dim of the background sits under the cells (the board
/// stays bright and pressable); the HUD; the bar; the backdrop's dims of the HUD band and of the
/// bar; the rays and the help; the armed button with its glow; the effects. Nothing of the
/// backdrop takes a press, so a press through it reaches the board.
/// </para>
/// </summary>
public static class BoosterScene
{
    /// <summary>The bar's buttons, in canvas units: their size, the distance between centres and the height of the row's centre over the bottom edge.</summary>
    public const float ButtonSize = 190, ButtonPitch = 240, BarY = 285;
    /// <summary>The heights of the HUD band and the bar's band the backdrop dims on the interface layer.</summary>
    public const float TopBand = 360, BottomBand = 380;
    public const int Price = 300;
    public const string PurchaseName = "BoosterPurchase";
    static readonly Color Dim = new(0, 0, 0, 0.6f);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);

    public static readonly string[] HelpTerms =
        { "Tap a piece to smash it.", "Tap a row to clear it.", "Tap a column to clear it.", "Tap a piece to collect its colour." };
    public static readonly string[] InformationTerms =
    {
        "Smashes one piece or one obstacle.", "Drives along a row and clears it.", "Sucks up a whole column, bottom first.",
        "Collects every piece of one colour.",
    };

    /// <summary>Every term the bar and its panel show, for the translations.</summary>
    public static readonly string[] Terms = Booster.Ids.Concat(HelpTerms).Concat(InformationTerms).Append("Buy").ToArray();

    static string T(LevelManager lm, string term) => lm.gc != null ? lm.gc.getLocalizingText(term) : term;

    internal static void Build(LevelManager lm)
    {
        var root = new GameObject("Booster");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = lm.GetComponent<Camera>();
        canvas.SortingLayerName = SortingLayer.UIName;
        canvas.SortingOrder = 2;
        var booster = root.AddComponent<Booster>();

        BuildBar(lm, booster, root.Transform);
        BuildBackdrop(booster, root.Transform);
        BuildAim(lm, booster, root.Transform);
        booster.boostersBackLayer2 = Hidden("boostersBackLayer2", root.Transform);
        booster.burstParticles = GameObject.CreateChild("burstParticles", root.Transform);
        booster.parrot = lm.ParrotObject;

        booster.hammerImage = BoosterArt.Hammer;
        booster.truckSprite = BoosterArt.Truck;
        booster.vacuumSprite = BoosterArt.Nozzle;
        booster.bucketSprite = BoosterArt.Bucket;
        booster.bucketFrontSprite = BoosterArt.BucketFront;
        booster.bucketBackSprite = BoosterArt.BucketBack;
        BuildPurchase(lm, booster);

        if (lm.gc != null)
        {
            lm.gc.truckPrefab = BuildTruck();
            lm.gc.vacuumPrefab = BuildVacuumMachine();
        }
        lm.bigBlast = BuildBigBlast();
        RegisterBoostEffects();
    }

    // ---- the bar ----

    static void BuildBar(LevelManager lm, Booster booster, Transform root)
    {
        var bar = GameObject.CreateChild("BoostersBar", root).AddComponent<RectTransform>();
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(ButtonPitch * 4, ButtonSize);
        bar.AnchoredPosition = new Vector2(0, BarY);
        var buttons = new GameObject[4];
        for (int i = 0; i < 4; i++) buttons[i] = BuildButton(lm, booster, bar.Transform, Booster.Ids[i], (i - 1.5f) * ButtonPitch);
        booster.hammer = buttons[0];
        booster.truck = buttons[1];
        booster.vacuum = buttons[2];
        booster.bucket = buttons[3];
        TutorialScene.BoosterInfoButton(bar, lm);
    }

    // Children, in this order: 0 the tool, 1 the count badge, 2 the name, 3 the glow (hidden).
    static GameObject BuildButton(LevelManager lm, Booster booster, Transform bar, string id, float x)
    {
        string name = id;
        var button = LevelPanels.MakeButton(bar, id, BoosterArt.Plate, new Vector2(ButtonSize, ButtonSize), new Vector2(x, 0), null);
        button.OnClick.AddListener(() => booster.BoosterClick(name));
        button.OnClick.AddListener(booster.PlaySoundButton);
        // Raised over the backdrop while armed.
        var layer = button.GameObject.AddComponent<Canvas>();
        layer.SortingLayerName = SortingLayer.UIName;
        layer.SortingOrder = 4;

        LevelPanels.Picture(button.Transform, "Icon", BoosterArt.Icon(id), new Vector2(ButtonSize * 0.74f, ButtonSize * 0.74f), new Vector2(0, 8));

        var badge = LevelPanels.Picture(button.Transform, "Badge", BoosterArt.Badge, new Vector2(78, 78), new Vector2(64, 62)).GameObject;
        var info = badge.AddComponent<BoosterInfo>();
        info.id = id;
        info.boosterCount = LevelPanels.Label(badge.Transform, "count", "", 46, new Vector2(90, 70), new Vector2(0, 2));
        var plus = LevelPanels.Picture(badge.Transform, "plus", BoosterArt.Plus, new Vector2(44, 44), Vector2.Zero).GameObject;
        plus.SetActive(false);
        info.plusSymbol = plus;

        LevelPanels.T(LevelPanels.Label(button.Transform, "Name", id, 36, new Vector2(230, 54), new Vector2(0, -ButtonSize / 2 + 6)));

        var glow = LevelPanels.Picture(button.Transform, "Glow", BoosterArt.Glow, new Vector2(ButtonSize * 1.35f, ButtonSize * 1.35f), Vector2.Zero);
        glow.GameObject.SetActive(false);
        return button.GameObject;
    }

    // ---- aiming ----

    static void BuildBackdrop(Booster booster, Transform root)
    {
        var back = GameObject.CreateChild("boostersBackLayer", root);
        LevelPanels.Stretch(back);
        // The background between the bands, under the cells: its own sorting on the world's layer.
        var world = Band(back.Transform, "background", 0, 0);
        var rt = world.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(0, -(TopBand + BottomBand));
        rt.AnchoredPosition = new Vector2(0, (BottomBand - TopBand) / 2);
        var under = world.AddComponent<Canvas>();
        under.OverrideSorting = true;
        under.SortingLayerName = SortingLayer.DefaultName;
        under.SortingOrder = -1;
        Band(back.Transform, "hud", 1, TopBand);
        Band(back.Transform, "bar", 0, BottomBand);
        back.SetActive(false);
        booster.boostersBackLayer = back;
    }

    // A dim strip across the screen, at the top (1) or the bottom (0) edge.
    static GameObject Band(Transform parent, string name, float edge, float height)
    {
        var image = LevelPanels.Picture(parent, name, HudArt.White, new Vector2(0, height), Vector2.Zero);
        image.Color = Dim;
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(0, edge);
        rt.AnchorMax = new Vector2(1, edge);
        rt.Pivot = new Vector2(0.5f, edge);
        rt.AnchoredPosition = Vector2.Zero;
        return image.GameObject;
    }

    static void BuildAim(LevelManager lm, Booster booster, Transform root)
    {
        var aim = GameObject.CreateChild("Aim", root);
        LevelPanels.Stretch(aim);
        var layer = aim.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingLayerName = SortingLayer.UIName;
        layer.SortingOrder = 3;

        var rays = LevelPanels.Picture(aim.Transform, "rays", BoosterArt.Rays, new Vector2(460, 460), Vector2.Zero).GameObject;
        rays.SetActive(false);
        booster.rays = rays;

        var helps = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var plaque = LevelPanels.Picture(aim.Transform, Booster.Ids[i] + "Help", BoosterArt.HelpPlaque, new Vector2(940, 130), Vector2.Zero);
            var rt = plaque.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            rt.AnchoredPosition = new Vector2(0, -(TopBand + 62));
            var text = LevelPanels.T(LevelPanels.Label(plaque.Transform, "text", HelpTerms[i], 54, new Vector2(880, 110), new Vector2(0, 6), Ink));
            text.GameObject.GetComponent<Outline>()!.EffectColor = Color.White;
            plaque.GameObject.SetActive(false);
            helps[i] = plaque.GameObject;
        }
        booster.hammerHelp = helps[0];
        booster.truckhelp = helps[1];
        booster.VacuumHelp = helps[2];
        booster.bucketHelp = helps[3];
    }

    static GameObject Hidden(string name, Transform parent)
    {
        var go = GameObject.CreateChild(name, parent);
        go.SetActive(false);
        return go;
    }

    // ---- buying ----

    static void BuildPurchase(LevelManager lm, Booster booster)
    {
        var parts = PurchasePanel(lm.canvasGlobalUI.Transform, PurchaseName, "Buy", _ => booster.buyButtonClick(),
            p => p.Anim.closeButton(p.Root));
        booster.purchasePanel = parts.Panel.Root;
        booster.titleText = parts.Title;
        booster.totalCoinsText = parts.TotalCoins;
        booster.powerImage = parts.Picture;
        booster.informationText = parts.Information;
        booster.buyCoinsText = parts.Price;
        booster.informationList = (string[])InformationTerms.Clone();
        booster.buyCoinsList = new[] { Price, Price, Price, Price };
    }

    /// <summary>A booster's purchase panel and the parts its opener fills.</summary>
    internal sealed record PurchaseParts(LevelPanels.Made Panel, Text Title, Text TotalCoins, Image Picture, Text Information, Text Price);

    /// <summary>
    /// The purchase panel of a booster, hidden: the balance, a title, the booster's picture, what
    /// it does, its price, "Buy" and the close cross, each press with the button's click.
    /// </summary>
    internal static PurchaseParts PurchasePanel(Transform parent, string name, string buyCaption,
        Action<LevelPanels.Made> onBuy, Action<LevelPanels.Made> onClose)
    {
        var frameSize = new Vector2(880, 1100);
        var p = LevelPanels.Panel(parent, name, null, frameSize);
        var frame = p.Frame.Transform;
        var title = LevelPanels.Label(frame, "title", "", LevelPanels.TitleSize, new Vector2(780, 150),
            new Vector2(0, LevelPanels.TitleY(frameSize.Y, LevelPanels.TitleSize)), Gold);
        LevelPanels.Picture(frame, "coin", LevelPanels.Coin, new Vector2(76, 76), new Vector2(-70, 300));
        var total = LevelPanels.Label(frame, "totalCoins", "0", 60, new Vector2(260, 90), new Vector2(60, 300));
        var picture = LevelPanels.Picture(frame, "power", null, new Vector2(300, 300), new Vector2(0, 90));
        var information = TutorialScene.Sentence(LevelPanels.Label(frame, "information", "", 52, new Vector2(800, 140), new Vector2(0, -130)));
        LevelPanels.Picture(frame, "priceCoin", LevelPanels.Coin, new Vector2(90, 90), new Vector2(-70, -250));
        var price = LevelPanels.Label(frame, "price", Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 72,
            new Vector2(240, 110), new Vector2(60, -250), Gold);
        LevelPanels.T(LevelPanels.Wide(frame, "Buy", LevelPanels.GreenButton, buyCaption, new Vector2(0, -400), LevelPanels.Click(p.Manager, () => onBuy(p)), 420));
        LevelPanels.CloseCross(p, LevelPanels.Click(p.Manager, () => onClose(p)));
        return new PurchaseParts(p, title, total, picture, information, price);
    }

    // ---- the effects' templates ----

    // Facing right, with dust blown back from its wheels.
    static GameObject BuildTruck()
    {
        var t = GameObject.CreateTemplate("Truck");
        var r = t.AddComponent<SpriteRenderer>();
        r.Sprite = BoosterArt.Truck;
        r.SortingLayerName = SortingLayer.UIName;
        r.SortingOrder = 21;
        var dust = GameObject.CreateChild("dust", t.Transform);
        dust.Transform.LocalPosition = new Vector3(-0.9f, -0.4f, 0);
        UiBurst(dust, 0.12f, 20, new ParticleBurst
        {
            Count = 3, Lifetime = 0.45f, SpeedMin = 0.4f, SpeedMax = 1.2f, StartSize = 0.16f, EndSize = 0.42f, SpreadDegrees = 50,
            Direction = Vector2.Left, StartTint = new Color(0.9f, 0.84f, 0.74f, 0.8f), EndTint = new Color(0.9f, 0.84f, 0.74f, 0), Sprite = "circle",
        }).Loop = true;
        return t;
    }

    // Child 0 the body with its motor (bool "Play" shakes it), 1 the suction swirl (hidden), 2 a puff of dust.
    static GameObject BuildVacuumMachine()
    {
        var t = GameObject.CreateTemplate("VacuumMachine");
        var body = GameObject.CreateChild("motor", t.Transform);
        var r = body.AddComponent<SpriteRenderer>();
        r.Sprite = BoosterArt.Machine;
        r.SortingLayerName = SortingLayer.UIName;
        r.SortingOrder = 20;
        var shake = new AnimationClip("shake", ClipWrap.Loop);
        shake.SetCurve("", ClipProperty.LocalPositionY, AnimationCurve.FromPoints((0f, 0f), (0.05f, 0.05f), (0.1f, -0.04f), (0.15f, 0f)));
        shake.SetCurve("", ClipProperty.LocalEulerZ, AnimationCurve.FromPoints((0f, 0f), (0.05f, -2f), (0.1f, 2f), (0.15f, 0f)));
        var states = new AnimatorController().AddBool("Play");
        states.AddState("idle");
        states.AddState("run", shake);
        states.AddTransition("idle", "run").WhenBool("Play", true);
        states.AddTransition("run", "idle").WhenBool("Play", false);
        body.AddComponent<Animator>().Controller = states;

        var swirl = GameObject.CreateChild("swirl", t.Transform);
        swirl.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var sr = swirl.AddComponent<SpriteRenderer>();
        sr.Sprite = BoosterArt.Swirl;
        sr.SortingLayerName = SortingLayer.UIName;
        sr.SortingOrder = 22;
        var spin = new AnimationClip("spin", ClipWrap.Loop);
        spin.SetCurve("", ClipProperty.LocalEulerZ, AnimationCurve.FromPoints((0f, 0f), (0.5f, 360f)));
        var turn = swirl.AddComponent<LegacyAnimation>();
        turn.Clip = spin;
        turn.PlayAutomatically = true;
        swirl.SetActive(false);

        var puff = UiBurst(GameObject.CreateChild("puff", t.Transform), 0.5f, 22, new ParticleBurst
        {
            Count = 12, Lifetime = 0.6f, SpeedMin = 0.6f, SpeedMax = 1.8f, StartSize = 0.35f, EndSize = 0.8f,
            StartTint = new Color(1, 1, 1, 0.85f), EndTint = new Color(1, 1, 1, 0), Sprite = "circle",
        });
        puff.PlayOnEnable = false;
        return t;
    }

    // The hammer's blast: a ring opening over a burst of sparks, about 0.6 s.
    static GameObject BuildBigBlast()
    {
        var t = GameObject.CreateTemplate("bigBlast");
        UiBurst(t, 0.6f, 22, new ParticleBurst
        {
            Count = 1, Lifetime = 0.45f, SpeedMin = 0, SpeedMax = 0, StartSize = 0.4f, EndSize = 3.2f,
            StartTint = new Color(1, 0.95f, 0.7f, 1), EndTint = new Color(1, 0.8f, 0.4f, 0), Sprite = BoosterArt.RingArt,
        });
        UiBurst(GameObject.CreateChild("sparks", t.Transform), 0.6f, 23, new ParticleBurst
        {
            Count = 24, Lifetime = 0.6f, SpeedMin = 2f, SpeedMax = 6f, StartSize = 0.35f, EndSize = 0.05f,
            StartTint = new Color(1, 0.85f, 0.4f, 1), EndTint = new Color(1, 0.5f, 0.1f, 0), Sprite = "spark",
        });
        return t;
    }

    /// <summary>A one-burst particle system drawn with the interface, on the object given.</summary>
    static ParticleSystem UiBurst(GameObject on, float duration, int order, ParticleBurst burst)
    {
        var ps = on.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.SortingLayerName = SortingLayer.UIName;
        ps.SortingOrder = order;
        ps.Burst = burst;
        return ps;
    }

    /// <summary>The firework and the ring a boost effect loads by path.</summary>
    internal static void RegisterBoostEffects()
    {
        if (Resources.LoadTemplate(BoostAnimation.FireworkPath) == null)
            Resources.RegisterTemplate(BoostAnimation.FireworkPath, () =>
            {
                var t = GameObject.CreateTemplate("Firework");
                UiBurst(t, 1f, 22, new ParticleBurst
                {
                    Count = 20, Lifetime = 0.8f, SpeedMin = 1.5f, SpeedMax = 4f, Gravity = -3, StartSize = 0.3f, EndSize = 0.05f,
                    Sprite = "spark",
                });
                return t;
            });
        if (Resources.LoadTemplate(BoostAnimation.CircleExplPath) == null)
            Resources.RegisterTemplate(BoostAnimation.CircleExplPath, () =>
            {
                var t = GameObject.CreateTemplate("CircleExpl");
                UiBurst(t, 0.4f, 22, new ParticleBurst
                {
                    Count = 1, Lifetime = 0.4f, SpeedMin = 0, SpeedMax = 0, StartSize = 0.3f, EndSize = 2.4f,
                    EndTint = new Color(1, 1, 1, 0), Sprite = BoosterArt.RingArt,
                });
                return t;
            });
    }
}

/// <summary>The boosters' sprites by art name.</summary>
public static class BoosterArt
{
    public const string RingArt = "fx_ring";

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    public static readonly Sprite Plate = Ui("booster_button", 256, 256), Badge = Ui("booster_badge", 96, 96), Plus = Ui("booster_plus", 64, 64),
        Glow = Ui("booster_glow", 256, 256), Rays = Ui("booster_rays", 512, 512), HelpPlaque = Ui("booster_help", 940, 150),
        Bucket = Ui("booster_bucket", 256, 256);

    /// <summary>The hammer swings about its grip, at the lower right of the picture.</summary>
    public static readonly Sprite Hammer = Sprite.Create("fx_hammer", 216, 180, new Vector2(0.9f, 0.2f), 120);
    /// <summary>The truck of the button, the panel and the effect.</summary>
    public static readonly Sprite Truck = Sprite.Create("fx_truck", 240, 156, new Vector2(0.5f, 0.5f), 120);
    public static readonly Sprite Nozzle = Sprite.Create("fx_nozzle", 120, 180, new Vector2(0.5f, 0.6f), 120);
    public static readonly Sprite Machine = Sprite.Create("fx_vacuum_machine", 264, 192, new Vector2(0.5f, 0.5f), 120);
    public static readonly Sprite Swirl = Sprite.Create("fx_swirl", 128, 128, new Vector2(0.5f, 0.5f), 128);
    public static readonly Sprite BucketFront = Sprite.Create("fx_bucket_front", 192, 192, new Vector2(0.5f, 0.5f), 120);
    public static readonly Sprite BucketBack = Sprite.Create("fx_bucket_back", 192, 192, new Vector2(0.5f, 0.5f), 120);

    /// <summary>The tool on a booster's button (and its purchase panel).</summary>
    public static Sprite Icon(string id) => id switch
    {
        Booster.HammerId => Hammer,
        Booster.TruckId => Truck,
        Booster.VacuumId => Nozzle,
        _ => Bucket,
    };
}

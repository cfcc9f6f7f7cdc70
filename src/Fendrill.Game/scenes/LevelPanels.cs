using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The popups of the level flow, built in code for the map and the level scene: the
/// play panel, pause, the level-quit question, the continue offer's banner, the failed and
/// complete screens, the life purchase and the win burst (both pooled) and the toast. Every panel is a full-window root named as
/// <see cref="AnimationManager"/> expects, a backdrop that takes every press, and a frame with
/// <see cref="PanelAnimations"/>. Positions are reference-canvas units from the window centre.
/// </summary>
public static class LevelPanels
{
    /// <summary>
    /// The two template names are keys used for both registering and loading, so they must be the
    /// same in RegisterTemplates and Pool.
    /// </summary>
    public const string LifeBuyTemplate = "Prefabs/LifeBuyPanel", BigBlastTemplate = "Prefabs/BigBlast", LevelQuitName = "LevelQuit";

    /// <summary>Every term these screens show, for the translations.</summary>
    public static readonly string[] Terms =
    {
        "Paused", "Resume", "Quit level?", "Yes", "No", "Out of moves", "Out of time", "Give up", "Level failed", "Retry",
        "Level complete", "Next", "Play", "Refill lives", "Shop", "Level", "Score", "Target score", "Moves", "Time",
        "Loading", "Terms of use", "Privacy policy", InitScript.LevelNotLoadedText,
    };

    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    /// <summary>
    /// A fixed dim at 72% opacity, used where the backdrop is not faded in.
    /// </summary>
    static readonly Color PauseDim = new(0.05f, 0.02f, 0.12f, 0.72f);

    public static readonly Sprite RoundViolet = Ui("panel_round_violet", 160, 160), RoundRed = Ui("panel_round_red", 160, 160),
        RoundGreen = Ui("panel_round_green", 160, 160), GreenButton = Ui("button_green", 480, 160), OrangeButton = Ui("button_orange", 480, 160),
        PlayIcon = Ui("panel_icon_play", 128, 128), SoundIcon = Ui("panel_icon_sound", 128, 128), MusicIcon = Ui("panel_icon_music", 128, 128),
        OffIcon = Ui("panel_icon_off", 128, 128), QuitIcon = Ui("panel_icon_quit", 128, 128), RetryIcon = Ui("panel_icon_retry", 128, 128),
        NextIcon = Ui("panel_icon_next", 128, 128), CloseIcon = Ui("panel_icon_close", 128, 128), PauseIcon = Ui("panel_icon_pause", 128, 128),
        Heart = Ui("panel_heart", 256, 256), HeartBroken = Ui("panel_heart_broken", 256, 256), Coin = Ui("panel_coin", 128, 128),
        ToastPill = Ui("panel_toast", 720, 140), Rays = Ui("panel_rays", 512, 512), Glow = Ui("glow", 256, 256);

    /// <summary>
    /// The pivot is the middle of the picture, so sprites turn and scale about their centre.
    /// </summary>
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>The label shows its value as a term, in the current language from now on.</summary>
    internal static Text T(Text label)
    {
        LocalizedLabel.For(label, label.Value);
        return label;
    }

    /// <summary>A wide button whose caption is a term.</summary>
    internal static Button T(Button wide)
    {
        var caption = wide.Transform.GetChild(0).GetComponent<Text>();
        if (caption != null) T(caption);
        return wide;
    }

    /// <summary>Registers the pooled panels' templates, once a run; the pool finds them by path (the life purchase is built with the map's popups).</summary>
    internal static void RegisterTemplates()
    {
        Resources.RegisterTemplate(BigBlastTemplate, BuildBigBlast);
    }

    // Building blocks.

    internal static RectTransform Rect(GameObject go, Vector2 size, Vector2 at)
    {
        // Reuses a RectTransform that is already there and adds one only if it is missing, so this
        // works on new and on existing objects. Anchors are left as they are; only size and
        // position are set.
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    /// <summary>A new root object with a full-window overlay canvas drawn at that order.</summary>
    internal static GameObject Overlay(string name, int order)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        Stretch(root);
        return root;
    }

    /// <summary>
    /// Makes the object fill its parent: the anchors sit on opposite corners, and a zero SizeDelta
    /// then means no margin at all.
    /// </summary>
    internal static void Stretch(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// For decoration only: it lets presses through, so a glyph laid on a button does not block
    /// that button.
    /// </summary>
    internal static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 at)
    {
        var go = GameObject.CreateChild(name, parent);
        Rect(go, size, at);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    internal static Text Label(Transform parent, string name, string value, float size, Vector2 box, Vector2 at, Color? colour = null)
    {
        // The outline grows with the text but never falls below 3: size 104 gives 6.5 and size 72
        // gives 4.5, while size 44 would give 2.75 and gets 3.
        var text = LevelHud.Label(parent, name, value, size, colour ?? Color.White, Ink, Math.Max(3, size / 16));
        text.RectTransform.SizeDelta = box;
        text.RectTransform.AnchoredPosition = at;
        return text;
    }

    /// <summary>A button whose face is the sprite, stretched to the size.</summary>
    internal static Button MakeButton(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 at, Action? onClick)
    {
        var go = GameObject.CreateChild(name, parent);
        Rect(go, size, at);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with a glyph; the glyph is its first child.</summary>
    internal static Button Round(Transform parent, string name, Sprite face, Sprite glyph, float size, Vector2 at, Action? onClick)
    {
        var button = MakeButton(parent, name, face, new Vector2(size, size), at, onClick);
        // The glyph takes 72% of the face, so a 150 button carries a 108 glyph.
        Picture(button.Transform, "icon", glyph, new Vector2(size * 0.72f, size * 0.72f), Vector2.Zero);
        return button;
    }

    /// <summary>A wide button with a caption; the caption is its first child.</summary>
    internal static Button Wide(Transform parent, string name, Sprite face, string caption, Vector2 at, Action? onClick, float width = 480)
    {
        var button = MakeButton(parent, name, face, new Vector2(width, 160), at, onClick);
        Label(button.Transform, "label", caption, 72, new Vector2(width - 40, 120), new Vector2(0, 8)).MinScale = Text.CaptionMinScale;
        return button;
    }

    /// <summary>Every panel button also clicks.</summary>
    internal static Action Click(AnimationManager am, Action then) => () =>
    {
        am.PlaySoundButton();
        then();
    };

    internal sealed record Made(GameObject Root, GameObject Frame, PanelAnimations Anim, AnimationManager Manager);

    public const float TitleSize = 96;

    /// <summary>
    /// The panel art is stretched, so its clear margin and light rim at the top grow with the
    /// frame: together they take this share of its height. A title sits below them.
    /// </summary>
    public const float RimShare = 0.08f;

    /// <summary>The height of a title's centre in its frame: its letters clear the rim by a little.</summary>
    internal static float TitleY(float frameHeight, float fontSize) => frameHeight / 2 - frameHeight * RimShare - fontSize * 0.75f;

    /// <summary>A hidden panel: root, backdrop (or, for the pause panel, a static dim) and frame with its title.</summary>
    internal static Made Panel(Transform parent, string name, string? title, Vector2 frameSize, bool staticDim = false, bool template = false)
    {
        var root = template ? GameObject.CreateTemplate(name) : GameObject.CreateChild(name, parent);
        Stretch(root);
        var manager = root.AddComponent<AnimationManager>();
        var back = GameObject.CreateChild(staticDim ? "dim" : "blackScreen", root.Transform);
        Stretch(back);
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = HudArt.White;
        backImage.Color = staticDim ? PauseDim : new Color(0, 0, 0, 0);

        var frame = GameObject.CreateChild("Frame", root.Transform);
        Rect(frame, frameSize, Vector2.Zero);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = HudArt.Panel;
        frameImage.RaycastTarget = false;
        // The panel art lets the board through a little: a second coat makes the frame solid.
        Picture(frame.Transform, "face", HudArt.Panel, frameSize, Vector2.Zero);
        var anim = frame.AddComponent<PanelAnimations>();
        if (!staticDim) anim.blackScreen = backImage;
        anim.targetPosition = Vector3.Zero;
        if (title != null)
            T(Label(frame.Transform, "title", title, TitleSize, new Vector2(frameSize.X - 80, 150), new Vector2(0, TitleY(frameSize.Y, TitleSize)), Gold)).MinScale = Text.CaptionMinScale;
        if (!template) root.SetActive(false);
        return new Made(root, frame, anim, manager);
    }

    /// <summary>The close cross at the frame's top right.</summary>
    internal static Button CloseCross(Made p, Action onClick)
    {
        var size = p.Frame.GetComponent<RectTransform>()!.SizeDelta;
        return Round(p.Frame.Transform, "close", RoundRed, CloseIcon, 130, new Vector2(size.X / 2 - 40, size.Y / 2 - 40), onClick);
    }

    /// <summary>"Image" with the three star marks over dim outlines (and, if asked, "Score"), at <paramref name="y"/>.</summary>
    static GameObject StarRow(Made p, float y, float size, bool score)
    {
        var image = GameObject.CreateChild("Image", p.Root.Transform);
        Rect(image, new Vector2(900, 600), new Vector2(0, y));
        for (int i = 1; i <= 3; i++)
        {
            float x = (i - 2) * size * 1.05f;
            float lift = i == 2 ? size * 0.18f : 0;
            Picture(image.Transform, "StarBack" + i, HudArt.StarOff, new Vector2(size, size), new Vector2(x, lift));
            var star = Picture(image.Transform, "Star" + i, HudArt.StarOn, new Vector2(size, size), new Vector2(x, lift));
            star.GameObject.SetActive(false);
        }
        if (score)
        {
            T(Label(image.Transform, "ScoreCaption", "Score", 56, new Vector2(600, 80), new Vector2(0, -size * 0.85f)));
            Label(image.Transform, "Score", "0", 88, new Vector2(700, 120), new Vector2(0, -size * 0.85f - 90), Gold);
        }
        return image;
    }

    /// <summary>The goal row slots: an icon each, with a count text (play panel) or a mark image under it.</summary>
    static GameObject Slots(Made p, float y, bool marks)
    {
        // There are two levels on purpose: the outer holder carries the height y, while the inner
        // parent stays at zero. Both are given to the AnimationManager, as rowsHolder and
        // TargetsParent.
        var holder = GameObject.CreateChild("Goals", p.Frame.Transform);
        Rect(holder, new Vector2(100, 100), new Vector2(0, y));
        var parent = GameObject.CreateChild("TargetsParent", holder.Transform);
        Rect(parent, new Vector2(100, 100), Vector2.Zero);
        for (int i = 0; i < LevelHud.GoalSlots; i++)
        {
            var slot = GameObject.CreateChild("Target" + (i + 1), parent.Transform);
            // Every slot starts at the same point, hidden and without a sprite. The spread depends
            // on the scale and width handed to the manager below.
            Rect(slot, new Vector2(100, 100), Vector2.Zero);
            slot.AddComponent<Image>().RaycastTarget = false;
            if (marks) Picture(slot.Transform, "mark", HudArt.Tick, new Vector2(56, 56), new Vector2(34, -38));
            else Label(slot.Transform, "count", "0", 44, new Vector2(120, 60), new Vector2(0, -72));
            slot.SetActive(false);
        }
        p.Manager.TargetsParent = parent;
        p.Manager.rowsHolder = holder;
        p.Manager.rowsScale = 1.5f;
        p.Manager.rowsWidth = 760;
        return parent;
    }

    // The panels.

    /// <summary>"MenuPlay": the level's title, its best stars, its goals, the pre-level boosters, and "Play".</summary>
    internal static GameObject BuildMenuPlay(Transform canvas, GameController gc)
    {
        // Everything above the boosters' row sits this much higher than it would without it.
        const float height = 1400, rise = 120;
        var p = Panel(canvas, AnimationManager.MenuPlay, null, new Vector2(900, height));
        var title = Label(p.Frame.Transform, "Level", Localizations.Current.Translate(CoinManager.LevelTerm) + " 1", 100, new Vector2(800, 150), new Vector2(0, TitleY(height, 100)), Gold);
        title.GameObject.AddComponent<CoinManager>();
        StarRow(p, 250 + rise, 170, false);
        Slots(p, 40 + rise, false);

        // What the level asks before a life is spent: a score level's target where the goal
        // rows would be, and every level's moves or time.
        var limits = p.Root.AddComponent<PlayPanelLimits>();
        var score = GameObject.CreateChild("ScoreTarget", p.Frame.Transform);
        Rect(score, new Vector2(700, 220), new Vector2(0, 30 + rise));
        T(Label(score.Transform, "caption", "Target score", 60, new Vector2(700, 80), new Vector2(0, 50)));
        StartCounter(Label(score.Transform, Counter_.TargetScoreName, "", 96, new Vector2(600, 120), new Vector2(0, -40), Gold));
        limits.scoreTarget = score;
        var limit = GameObject.CreateChild("LimitRow", p.Frame.Transform);
        Rect(limit, new Vector2(700, 90), new Vector2(0, -180 + rise));
        var caption = T(Label(limit.Transform, "caption", "Moves", 60, new Vector2(340, 90), new Vector2(-180, 0)));
        caption.Alignment = TextAlign.MiddleRight;
        var number = Label(limit.Transform, Counter_.LimitName, "", 72, new Vector2(300, 90), new Vector2(160, 0), Gold);
        number.Alignment = TextAlign.MiddleLeft;
        StartCounter(number);
        var byLimit = limit.AddComponent<ScreenTitle>();
        byLimit.title = caption;
        byLimit.movesTerm = "Moves";
        byLimit.timeTerm = "Time";

        PreBoosterPanels.BuildRow(p, -300);

        T(Wide(p.Frame.Transform, "Play", GreenButton, "Play", new Vector2(0, -510), Click(p.Manager, () =>
        {
            if (GameController.instance != null) GameController.instance.play();
        })));
        CloseCross(p, Click(p.Manager, () => p.Anim.closeButton(p.Root)));
        PreBoosterPanels.BuildPurchase(canvas, gc);
        return p.Root;
    }

    static void StartCounter(Text label) => label.GameObject.AddComponent<Counter_>().isStartLevel = true;

    /// <summary>The level scene's screens: pause, the quit question, the continue offer, failed and complete, and the HUD's pause button.</summary>
    internal static void BuildLevel(LevelManager lm, GameController gc, GameObject ui)
    {
        var canvas = ui.Transform;

        // Pause: a static dim, since its own step stops the clock at once and a fade could never run.
        var pause = Panel(canvas, AnimationManager.MenuPause, "Paused", new Vector2(820, 900), staticDim: true);
        lm.menuPauseUI = pause.Root;
        T(Wide(pause.Frame.Transform, "Resume", GreenButton, "Resume", new Vector2(0, 160), Click(pause.Manager, pause.Manager.Play)));
        var sound = Round(pause.Frame.Transform, "Sound", RoundViolet, SoundIcon, 170, new Vector2(-220, -60), null);
        gc.psoundOff = Picture(sound.Transform, "off", OffIcon, new Vector2(150, 150), Vector2.Zero).GameObject;
        sound.OnClick.AddListener(Click(pause.Manager, () => pause.Manager.SoundOff(gc.psoundOff)));
        var music = Round(pause.Frame.Transform, "Music", RoundViolet, MusicIcon, 170, new Vector2(0, -60), null);
        gc.pmusicOff = Picture(music.Transform, "off", OffIcon, new Vector2(150, 150), Vector2.Zero).GameObject;
        music.OnClick.AddListener(Click(pause.Manager, () => pause.Manager.MusicOff(gc.pmusicOff)));
        TutorialScene.PauseHelpButton(pause, new Vector2(220, -60));
        var quit = Wide(pause.Frame.Transform, "Quit", OrangeButton, "", new Vector2(0, -270), null, 360);
        Picture(quit.Transform, "icon", QuitIcon, new Vector2(110, 110), new Vector2(0, 6));
        quit.OnClick.AddListener(Click(pause.Manager, () =>
        {
            pause.Manager.confirmBackToMap();
            pause.Anim.closeButton(lm.menuPauseUI);
        }));

        // The level-quit question.
        var ask = Panel(canvas, LevelQuitName, "Quit level?", new Vector2(820, 560));
        gc.levelQuit = ask.Root;
        T(Wide(ask.Frame.Transform, "Yes", OrangeButton, "Yes", new Vector2(-190, -110), Click(ask.Manager, () =>
        {
            ask.Anim.closeButton(gc.levelQuit);
            ask.Manager.quitLevel();
        }), 330));
        T(Wide(ask.Frame.Transform, "No", GreenButton, "No", new Vector2(190, -110), Click(ask.Manager, () =>
        {
            ask.Anim.closeButton(gc.levelQuit);
            ask.Manager.cancelQuit();
        }), 330));

        BuildPreFailed(lm, gc, canvas);
        BuildFailed(lm, gc, canvas);
        BuildComplete(lm, canvas);
        ContinueOffer.BuildWatchVideo(gc, canvas);

        // The HUD's pause button, at the bottom left under the board.
        var events = ui.AddComponent<GUIEvents>();
        var pauseButton = Round(canvas, "PauseButton", RoundViolet, PauseIcon, 150, Vector2.Zero, events.Pause);
        var prt = pauseButton.GetComponent<RectTransform>()!;
        prt.AnchorMin = prt.AnchorMax = Vector2.Zero;
        prt.AnchoredPosition = new Vector2(110, 110);
        pauseButton.Transform.SetSiblingIndex(0);
    }

    static void BuildPreFailed(LevelManager lm, GameController gc, Transform canvas) => ContinueOffer.Build(lm, gc, canvas);

    static void BuildFailed(LevelManager lm, GameController gc, Transform canvas)
    {
        var p = Panel(canvas, AnimationManager.MenuFailed, "Level failed", new Vector2(900, 1040));
        lm.menuFailedUI = p.Root;
        var heart = Picture(p.Frame.Transform, "heart", Heart, new Vector2(260, 260), new Vector2(0, 160)).GameObject;
        var burst = GameObject.CreateChild("burst", heart.Transform).AddComponent<ParticleSystem>();
        burst.Duration = 0.6f;
        burst.PlayOnEnable = false;
        burst.SortingLayerName = SortingLayer.UIName;
        burst.SortingOrder = 20;
        burst.StartColor = Color.FromBytes(0xFF, 0x7E, 0x9A);
        burst.Burst = new ParticleBurst { Count = 14, Lifetime = 0.6f, SpeedMin = 2.5f, SpeedMax = 5f, StartSize = 0.4f, EndSize = 0.08f, Sprite = "spark", EndTint = new Color(1, 1, 1, 0) };
        gc.heartObject = heart;
        gc.brokenHeart = HeartBroken;
        Slots(p, -60, true);
        Wide(p.Frame.Transform, "Retry", GreenButton, "", new Vector2(0, -340), Click(p.Manager, p.Manager.tryAgain), 420);
        var retry = p.Frame.Transform.Find("Retry")!;
        T(Label(retry, "caption", "Retry", 72, new Vector2(300, 120), new Vector2(40, 8)));
        Picture(retry, "icon", RetryIcon, new Vector2(100, 100), new Vector2(-140, 6));
        CloseCross(p, Click(p.Manager, p.Manager.CloseMenu));
    }

    static void BuildComplete(LevelManager lm, Transform canvas)
    {
        var p = Panel(canvas, AnimationManager.MenuComplete, "Level complete", new Vector2(900, 1140));
        lm.menuCompletedUI = p.Root;
        StarRow(p, 190, 190, true);
        Slots(p, -200, true);
        var next = Wide(p.Frame.Transform, "Next", GreenButton, "", new Vector2(0, -410), Click(p.Manager, () =>
            p.Manager.StartRoutine(p.Manager.enableNext())), 420);
        T(Label(next.Transform, "caption", "Next", 72, new Vector2(300, 120), new Vector2(-40, 8)));
        Picture(next.Transform, "icon", NextIcon, new Vector2(100, 100), new Vector2(140, 6));
        CloseCross(p, Click(p.Manager, p.Manager.CloseMenu));
    }

    internal const float ToastFontSize = 52;

    /// <summary>The toast pill near the bottom; its label is the first child.</summary>
    internal static GameObject BuildToast(Transform canvas)
    {
        var toast = Picture(canvas, "toasteMsg", ToastPill, new Vector2(900, 150), Vector2.Zero).GameObject;
        var rt = toast.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 300);
        toast.Transform.SetAsLastSibling();
        // The size is reckoned from the letters; the floor mends what the reckoning misses.
        Label(toast.Transform, "label", "", ToastFontSize, new Vector2(840, 110), new Vector2(0, 4)).MinScale = Text.CaptionMinScale;
        toast.SetActive(false);
        return toast;
    }

    // The pooled templates. Their buttons find what they act on when the copy wakes.

    /// <summary>The win burst's sparks and their order in the default layer.</summary>
    public const string BigBlastSparks = "sparks";
    public const int BigBlastSparkOrder = 50;

    /// <summary>The win burst: rays turning behind a flash of stars and a spray of sparks, gone when its clip ends (about 1.5 s).</summary>
    static GameObject BuildBigBlast()
    {
        var root = GameObject.CreateTemplate(GameController.BigBlast);
        Stretch(root);
        Picture(root.Transform, "glow", Glow, new Vector2(1300, 1300), Vector2.Zero).Color = new Color(1, 0.9f, 0.5f, 0.8f);
        Picture(root.Transform, "rays", Rays, new Vector2(1600, 1600), Vector2.Zero);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 + 0.3f;
            float r = i % 2 == 0 ? 380 : 260;
            Picture(root.Transform, "star" + i, HudArt.StarOn, new Vector2(120, 120), new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        // Sparks fly out over the rays and the stars, at the top of the default layer where the burst draws in the world.
        var sparks = GameObject.CreateChild(BigBlastSparks, root.Transform);
        Rect(sparks, Vector2.Zero, Vector2.Zero); // at the burst's middle
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Duration = 1.5f;
        particles.Burst = new ParticleBurst
        {
            Count = 28, Lifetime = 1.3f, SpeedMin = 2.5f, SpeedMax = 6f, Gravity = 2f, StartSize = 1.2f, EndSize = 0.5f,
            StartTint = new Color(1, 0.82f, 0.25f, 1), EndTint = new Color(1, 0.6f, 0.2f, 0), Sprite = "spark",
        };
        sparks.AddComponent<ParticleSorting>().sortingOrder = BigBlastSparkOrder;
        var clip = new AnimationClip("bigBlast");
        clip.SetCurve("rays", ClipProperty.LocalEulerZ, AnimationCurve.FromPoints((0f, 0f), (1.5f, 120f)));
        var grow = AnimationCurve.FromPoints((0f, 0.2f), (0.35f, 1.1f), (1.5f, 1.25f));
        var fade = AnimationCurve.FromPoints((0f, 0f), (0.2f, 1f), (1.1f, 1f), (1.5f, 0f));
        foreach (var path in new[] { "rays", "glow" })
        {
            clip.SetCurve(path, ClipProperty.LocalScaleX, grow);
            clip.SetCurve(path, ClipProperty.LocalScaleY, grow);
            clip.SetCurve(path, ClipProperty.ColorAlpha, fade);
        }
        for (int i = 0; i < 8; i++)
        {
            var pop = AnimationCurve.FromPoints((0f, 0f), (0.15f + i * 0.04f, 0f), (0.45f + i * 0.04f, 1.3f), (1.5f, 0.6f));
            clip.SetCurve("star" + i, ClipProperty.LocalScaleX, pop);
            clip.SetCurve("star" + i, ClipProperty.LocalScaleY, pop);
            clip.SetCurve("star" + i, ClipProperty.ColorAlpha, fade);
        }
        clip.AddEndEvent(nameof(PanelButton.HideSelf), guaranteed: true);
        var anim = root.AddComponent<LegacyAnimation>();
        anim.Clip = clip;
        anim.PlayAutomatically = true;
        root.AddComponent<PanelButton>().command = PanelButton.Command.None;
        return root;
    }
}

/// <summary>The play panel shows a score target only for a score level, whose goal is its score.</summary>
public sealed class PlayPanelLimits : Behaviour
{
    public GameObject scoreTarget = null!;

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        if (scoreTarget != null) scoreTarget.SetActive(lm != null && lm.target == Target.SCORE);
    }
}

/// <summary>
/// A button of a pooled panel: bound when its copy wakes, so it acts on the copy rather than on
/// the template it was made from. It also hides a panel whose clip has ended.
/// </summary>
public sealed class PanelButton : Behaviour
{
    /// <summary>
    /// None binds no press at all, BuyLives starts the purchase, and CloseFrame closes the panel
    /// that the button lies in.
    /// </summary>
    public enum Command { None, BuyLives, CloseFrame }

    public Command command;

    /// <summary>
    /// The command is read here to decide whether to bind, so it must be set before the object
    /// wakes. With None, or without a Button on the same object, no listener is added.
    /// </summary>
    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null || command == Command.None) return;
        button.OnClick.AddListener(Run);
    }

    /// <summary>
    /// Plays the click itself, since these buttons do not go through Click. A missing sound player
    /// only means silence, and the command still runs.
    /// </summary>
    void Run()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.click);
        switch (command)
        {
            case Command.BuyLives:
                if (GameController.instance != null) GameController.instance.lifesBuy();
                break;
            case Command.CloseFrame:
                // Walks up from the button to the frame, which carries PanelAnimations, and closes
                // the frame's parent, the panel's root. If either is missing, the press does
                // nothing further.
                var frame = GetComponentInParent<PanelAnimations>();
                if (frame != null && frame.Transform.Parent != null) frame.closeButton(frame.Transform.Parent.GameObject);
                break;
        }
    }

    /// <summary>Called by the end event of the panel's clip.</summary>
    public void HideSelf() => GameObject.SetActive(false);
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level scene's teaching: the help card of the obstacle levels, the coin pill over the end
/// screens, and the pooled helps (the three special pieces, the colour help of the picture levels
/// and its tutorial arrow).
/// </summary>
public static class TutorialScene
{
    public const string HelpPanelName = "HelpPanel", CoinPillName = "totalCoins";
    public const string RocketHelp = "RocketMatchingHelp", TntHelp = "TntMatchingHelp", CubeHelp = "ColorCubeHelp";
    public const string RocketHelpTemplate = "Prefabs/" + RocketHelp, TntHelpTemplate = "Prefabs/" + TntHelp,
        CubeHelpTemplate = "Prefabs/" + CubeHelp, ColorHelpPanelTemplate = "Prefabs/" + PoolGameObjectsPanel.ColorHelpPanel,
        ColorTutorialTemplate = "Prefabs/" + GameUI.ColorTutorial;
    /// <summary>The colour help's first child and its two states: one goal colour, two.</summary>
    public const string ColorMatch = "ColorMatch", OneColourState = "ColorMatchAnim", TwoColourState = "ColorMatchAnim1";
    /// <summary>How long the colour tutorial's arrow stays without a tap.</summary>
    public const float ColorTutorialSeconds = 3f;

    public const string RocketCaption = "Match 4 in a row to make a ROCKET!", TntCaption = "Match 5 in an L or a T to make a PACKAGE!",
        CubeCaption = "Match 5 in a row to make a COLOUR CUBE!", ColorHelpCaption = "Collect the goal colours to colour the picture!",
        ColorTutorialCaption = "Collect these colours to colour the picture", OkCaption = "OK";

    /// <summary>Every term these screens show, with the twenty help texts, for the translations.</summary>
    public static string[] Terms => new[]
    {
        RocketCaption, TntCaption, CubeCaption, ColorHelpCaption, ColorTutorialCaption, OkCaption, TutorialManager.Line, TutorialManager.TapLine,
        BackCaption, NextCaption, BoostersTitle,
    }.Concat(PageTitles).Concat(PageLines).Concat(GameUI.HelpTexts.Values).Distinct().ToArray();

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    static string T(string term) => Localizations.Current.Translate(term);

    internal static void RegisterTemplates()
    {
        Resources.RegisterTemplate(RocketHelpTemplate, () => SpecialHelp(RocketHelp, RocketCaption, SpecialKind.Rocket));
        Resources.RegisterTemplate(TntHelpTemplate, () => SpecialHelp(TntHelp, TntCaption, SpecialKind.Package));
        Resources.RegisterTemplate(CubeHelpTemplate, () => SpecialHelp(CubeHelp, CubeCaption, SpecialKind.Cube));
        Resources.RegisterTemplate(ColorHelpPanelTemplate, BuildColorHelpPanel);
        Resources.RegisterTemplate(ColorTutorialTemplate, BuildColorTutorial);
    }

    /// <summary>The help card and the coin pill on the level's main canvas, handed to its <see cref="GameUI"/>.</summary>
    internal static void Build(LevelManager lm, GameObject ui)
    {
        var gameUI = ui.GetComponent<GameUI>()!;
        BuildHelpPanel(gameUI, ui.Transform);
        BuildCoinPill(gameUI, lm.gc, ui.Transform);
        BuildHandTutorial();
        BuildPagedHelp(ui.Transform);
        BuildBoostInfo(lm);
    }

    // ---- the paged help and the boosters' information ----

    public const string BoostInfoName = "BoostInfo", HelpButtonName = "Help", InfoButtonName = "Info";
    public const string BackCaption = "Back", NextCaption = "Next", BoostersTitle = "Boosters";

    public static readonly string[] PageTitles = { "Match 3", "Rocket", "Package", "Colour cube", "Combinations", "Boosters" };
    public static readonly string[] PageLines =
    {
        "Swap two pieces to make a line of 3.", "Match 4 in a row to make a rocket.", "Match 5 in an L or a T to make a package.",
        "Match 5 in a row to make a colour cube.", "Swap two specials together for a bigger blast.", "Stuck? A booster clears the way.",
    };

    /// <summary>The level's canvas draws at 10; the boosters' information sits just under it, over the bar and the board.</summary>
    const int BoostInfoOrder = 9;

    static void BuildPagedHelp(Transform canvas)
    {
        // A static dim, as the pause panel has: the level stands still under it, and a fade would never run.
        var p = LevelPanels.Panel(canvas, Tutorial.Name, null, new Vector2(960, 1320), staticDim: true);
        var frame = p.Frame.Transform;
        var help = p.Root.AddComponent<Tutorial>();
        help.resume = p.Manager;
        help.sprites = TutorialArt.Pages.Select(s => (Sprite?)s).ToArray();
        help.titles = PageTitles;
        help.lines = PageLines;
        help.title = LevelPanels.Label(frame, "title", "", LevelPanels.TitleSize, new Vector2(820, 150),
            new Vector2(0, LevelPanels.TitleY(1320, LevelPanels.TitleSize)), Gold);
        help.image = LevelPanels.Picture(frame, "image", null, new Vector2(TutorialArt.PageWidth, TutorialArt.PageHeight), new Vector2(0, 150));
        help.line = Sentence(LevelPanels.Label(frame, "line", "", 50, new Vector2(880, 120), new Vector2(0, -200)));
        LevelPanels.T(LevelPanels.Wide(frame, "Back", LevelPanels.OrangeButton, BackCaption, new Vector2(-220, -440), LevelPanels.Click(p.Manager, help.Back), 380));
        LevelPanels.T(LevelPanels.Wide(frame, "Next", LevelPanels.GreenButton, NextCaption, new Vector2(220, -440), LevelPanels.Click(p.Manager, help.Next), 380));
        // The close gives the level back to play, which clicks by itself.
        LevelPanels.CloseCross(p, help.Close);
    }

    /// <summary>The pause panel's help button, in the row of its switches.</summary>
    internal static Button PauseHelpButton(LevelPanels.Made pause, Vector2 at) =>
        LevelPanels.Round(pause.Frame.Transform, HelpButtonName, LevelPanels.RoundViolet, TutorialArt.Question, 170, at,
            LevelPanels.Click(pause.Manager, pause.Manager.Info));

    /// <summary>The booster bar's "i", at the bottom right where the pause button stands on the left.</summary>
    internal static void BoosterInfoButton(RectTransform bar, LevelManager lm)
    {
        var button = LevelPanels.Round(bar.Transform, InfoButtonName, LevelPanels.RoundViolet, TutorialArt.Info, 120,
            new Vector2(BarRight, -BoosterScene.BarY + 110), null);
        var manager = button.GameObject.AddComponent<AnimationManager>();
        button.OnClick.AddListener(LevelPanels.Click(manager, manager.ShowInfo));
    }

    // The button's centre from the bar's, across: as far from the right edge as the pause button is from the left.
    const float BarRight = 540 - 110;

    // On the level controller's object, where the bar's "i" finds it: each booster's tool, name and what it does.
    static void BuildBoostInfo(LevelManager lm)
    {
        var size = new Vector2(940, 1240);
        var p = LevelPanels.Panel(lm.Transform, BoostInfoName, BoostersTitle, size);
        var canvas = p.Root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = BoostInfoOrder;
        var frame = p.Frame.Transform;
        for (int i = 0; i < Booster.Ids.Length; i++)
        {
            string id = Booster.Ids[i];
            float y = 280 - i * 215;
            LevelPanels.Picture(frame, "icon" + i, BoosterArt.Icon(id), new Vector2(150, 150), new Vector2(-310, y));
            var name = LevelPanels.T(LevelPanels.Label(frame, "name" + i, id, 52, new Vector2(600, 70), new Vector2(90, y + 48), Gold));
            name.Alignment = TextAlign.MiddleLeft;
            var line = Wrapped(LevelPanels.Label(frame, "line" + i, BoosterScene.InformationTerms[i], 40, new Vector2(600, 110), new Vector2(90, y - 30)));
            line.Alignment = TextAlign.MiddleLeft;
        }
        LevelPanels.CloseCross(p, LevelPanels.Click(p.Manager, () => p.Anim.closeButton(p.Root)));
    }

    // ---- screenshots ----

    /// <summary>Opens the paged help as the pause panel's help button does, or the boosters' information as the bar's "i" does.</summary>
    public static void OpenShot(string panel)
    {
        var lm = LevelManager.THIS;
        if (lm == null || lm.menuPauseUI == null) return;
        var manager = lm.menuPauseUI.GetComponent<AnimationManager>()!;
        if (panel == BoostInfoName)
        {
            manager.ShowInfo();
            return;
        }
        var events = GameObject.FindObjectOfType<GUIEvents>();
        if (events != null) events.Pause();
        manager.Info();
    }

    // ---- the first level's hand tutorial ----

    public const string TutorialManagerName = "TutorialManager";
    /// <summary>The line's canvas: over the board's dim and the HUD, under the level's panels.</summary>
    const int LineOrder = 5;

    // On an object of its own that stays active: it listens to the level's events while the overlay it hides is off.
    static void BuildHandTutorial()
    {
        var go = new GameObject(TutorialManagerName);
        var manager = go.AddComponent<TutorialManager>();
        manager.dimSprite = HudArt.White;
        manager.holeSprite = TutorialArt.Hole;

        var overlay = GameObject.CreateChild("tutorial", go.Transform);
        manager.tutorial = overlay;

        var canvasObject = GameObject.CreateChild("canvas", overlay.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = LineOrder;
        LevelPanels.Stretch(canvasObject);
        manager.canvas = canvasObject;
        var line = LevelPanels.T(LevelPanels.Label(canvasObject.Transform, "text", TutorialManager.Line, 52, new Vector2(1040, 110), Vector2.Zero));
        manager.text = line.GameObject;
        var tap = LevelPanels.T(LevelPanels.Label(canvasObject.Transform, "Taptxt", TutorialManager.TapLine, 64, new Vector2(1000, 110), new Vector2(0, -700)));
        tap.GameObject.SetActive(false);
        manager.Taptxt = tap.GameObject;

        var hand = GameObject.CreateChild("hand", overlay.Transform);
        var r = hand.AddComponent<SpriteRenderer>();
        r.Sprite = TutorialArt.Hand;
        r.SortingLayerName = SortingLayer.DefaultName;
        r.SortingOrder = TutorialManager.HandOrder;
        hand.AddComponent<HandTutorial>().tutorialManager = manager;
        hand.SetActive(false);
        manager.hand = hand;
        overlay.SetActive(false);
    }

    // ---- the help card ----

    const float HelpFontSize = 52;
    /// <summary>The most characters a line of the help card holds at its font size.</summary>
    public const int HelpLineLength = 28;

    static void BuildHelpPanel(GameUI gameUI, Transform canvas)
    {
        var p = LevelPanels.Panel(canvas, HelpPanelName, null, new Vector2(880, 860));
        var frame = p.Frame.Transform;
        gameUI.helpPanel = p.Root;
        gameUI.helpIcon = LevelPanels.Picture(frame, "icon", null, new Vector2(230, 230), new Vector2(0, 200));
        gameUI.helpInfo = LevelPanels.Label(frame, "helpInfo", "", HelpFontSize, new Vector2(800, 280), new Vector2(0, -60));
        gameUI.helpInfo.Wrap = true;
        gameUI.helpInfo.MinScale = 0.7f;
        LevelPanels.T(LevelPanels.Wide(frame, "OK", LevelPanels.GreenButton, OkCaption, new Vector2(0, -300),
            LevelPanels.Click(p.Manager, () => p.Anim.closeButton(p.Root)), 360));
    }

    /// <summary>
    /// The text broken at spaces into lines of at most <paramref name="length"/> characters (a
    /// longer word stands on its own line): the text renderer breaks lines only where told.
    /// </summary>
    /// <summary>A caption shown as its term, broken to its box in any language.</summary>
    internal static Text Wrapped(Text label) => LevelPanels.T(Sentence(label));

    /// <summary>A sentence written at run time: broken to its box, and shrunk to the caption floor if it must.</summary>
    internal static Text Sentence(Text label)
    {
        label.Wrap = true;
        label.MinScale = Text.CaptionMinScale;
        return label;
    }

    public static string Wrap(string text, int length)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > length)
            {
                lines.Add(line);
                line = word;
            }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join('\n', lines);
    }

    // ---- the coin pill ----

    // Over the end screens' frames, under the top of the window; the last child, so drawn over them.
    static void BuildCoinPill(GameUI gameUI, GameController gc, Transform canvas)
    {
        var pill = LevelPanels.Picture(canvas, CoinPillName, LevelPanels.ToastPill, new Vector2(380, 150), Vector2.Zero).GameObject;
        var rt = pill.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -300);
        LevelPanels.Picture(pill.Transform, "coin", LevelPanels.Coin, new Vector2(120, 120), new Vector2(-125, 0));
        var count = LevelPanels.Label(pill.Transform, "coins", "0", 64, new Vector2(240, 100), new Vector2(20, 0), Gold);
        gameUI.totalCoins = pill;
        gameUI.totalCoinsText = count;
        if (gc != null) gc.totalCoinsText = count;
        pill.Transform.SetAsLastSibling();
        pill.SetActive(false);
    }

    // ---- the pooled helps ----

    enum SpecialKind { Rocket, Package, Cube }

    const float PieceSize = 130, JoinSeconds = 2.4f;

    // A card with a looping clip: the pieces slide into line, join in the middle and the special
    // they make pops up there; a caption and "OK", which hides the copy and takes it off the stack.
    static GameObject SpecialHelp(string name, string caption, SpecialKind kind)
    {
        var p = LevelPanels.Panel(null!, name, null, new Vector2(900, 860), template: true);
        var frame = p.Frame.Transform;
        var stage = GameObject.CreateChild("stage", frame);
        LevelPanels.Rect(stage, new Vector2(800, 420), new Vector2(0, 150));
        var clip = new AnimationClip(name, ClipWrap.Loop);

        var (cells, mover, special) = kind switch
        {
            SpecialKind.Rocket => (new[] { (-1.5f, 0f), (-0.5f, 0f), (0.5f, 0f), (1.5f, 0f) }, 2, PieceArt.StripeRow),
            SpecialKind.Package => (new[] { (-1f, 1f), (-1f, 0f), (-1f, -1f), (0f, -1f), (1f, -1f) }, 4, PieceArt.Package),
            _ => (new[] { (-2f, 0f), (-1f, 0f), (0f, 0f), (1f, 0f), (2f, 0f) }, 2, PieceArt.ColourCube),
        };
        float pitch = PieceSize * 1.05f;
        for (int i = 0; i < cells.Length; i++)
        {
            var (cx, cy) = cells[i];
            string path = "piece" + i;
            LevelPanels.Picture(stage.Transform, "piece" + i, PieceArt.Colours[0], new Vector2(PieceSize, PieceSize), new Vector2(cx * pitch, cy * pitch));
            float x = cx * pitch, y = cy * pitch;
            // The piece that moves comes up from the row below.
            float startY = i == mover ? y - pitch : y;
            clip.SetCurve(path, ClipProperty.LocalPositionX, AnimationCurve.FromPoints((0f, x), (1.1f, x), (1.5f, 0f), (JoinSeconds, 0f)));
            clip.SetCurve(path, ClipProperty.LocalPositionY, AnimationCurve.FromPoints((0f, startY), (0.3f, startY), (0.7f, y), (1.1f, y), (1.5f, 0f), (JoinSeconds, 0f)));
            clip.SetCurve(path, ClipProperty.ColorAlpha, AnimationCurve.FromPoints((0f, 1f), (1.3f, 1f), (1.5f, 0f), (JoinSeconds, 0f)));
        }
        LevelPanels.Picture(stage.Transform, "special", special, new Vector2(PieceSize * 1.3f, PieceSize * 1.3f), Vector2.Zero);
        var pop = AnimationCurve.FromPoints((0f, 0f), (1.45f, 0f), (1.7f, 1.25f), (1.85f, 1f), (JoinSeconds, 1f));
        clip.SetCurve("special", ClipProperty.LocalScaleX, pop);
        clip.SetCurve("special", ClipProperty.LocalScaleY, pop);
        var anim = stage.AddComponent<LegacyAnimation>();
        anim.Clip = clip;
        anim.PlayAutomatically = true;

        Wrapped(LevelPanels.Label(frame, "caption", caption, 56, new Vector2(820, 200), new Vector2(0, -130)));
        var ok = LevelPanels.T(LevelPanels.Wide(frame, "OK", LevelPanels.GreenButton, OkCaption, new Vector2(0, -320), null, 360));
        ok.GameObject.AddComponent<PanelButton>().command = PanelButton.Command.CloseFrame;
        return p.Root;
    }

    // The colour help: its first child is the card with the animator; the states show one goal
    // colour filling the picture, or two.
    static GameObject BuildColorHelpPanel()
    {
        var root = GameObject.CreateTemplate(PoolGameObjectsPanel.ColorHelpPanel);
        LevelPanels.Stretch(root);
        root.AddComponent<AnimationManager>();
        var dim = root.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = new Color(0, 0, 0, 0);

        var card = GameObject.CreateChild(ColorMatch, root.Transform);
        var size = new Vector2(900, 1000);
        LevelPanels.Rect(card, size, Vector2.Zero);
        var face = card.AddComponent<Image>();
        face.Sprite = HudArt.Panel;
        face.RaycastTarget = false;
        LevelPanels.Picture(card.Transform, "face", HudArt.Panel, size, Vector2.Zero);
        var frameAnim = card.AddComponent<PanelAnimations>();
        frameAnim.blackScreen = dim;

        var chips = GameObject.CreateChild("chips", card.Transform);
        LevelPanels.Rect(chips, new Vector2(400, 140), new Vector2(0, 330));
        chips.AddComponent<GoalColourChips>().chips = new[]
        {
            LevelPanels.Picture(chips.Transform, "chip0", PieceArt.Colours[0], new Vector2(120, 120), new Vector2(-80, 0)),
            LevelPanels.Picture(chips.Transform, "chip1", PieceArt.Colours[3], new Vector2(120, 120), new Vector2(80, 0)),
        };
        var picture = GameObject.CreateChild("picture", card.Transform);
        LevelPanels.Rect(picture, new Vector2(420, 420), new Vector2(0, 40));
        LevelPanels.Picture(picture.Transform, "fill0", TutorialArt.PictureBody, new Vector2(420, 420), Vector2.Zero);
        LevelPanels.Picture(picture.Transform, "fill1", TutorialArt.PictureLeaf, new Vector2(420, 420), Vector2.Zero);
        LevelPanels.Picture(picture.Transform, "outline", TutorialArt.PictureOutline, new Vector2(420, 420), Vector2.Zero);

        var states = new AnimatorController();
        states.AddState(OneColourState, ColourClip(OneColourState, two: false));
        states.AddState(TwoColourState, ColourClip(TwoColourState, two: true));
        card.AddComponent<Animator>().Controller = states;

        Wrapped(LevelPanels.Label(card.Transform, "caption", ColorHelpCaption, 54, new Vector2(820, 160), new Vector2(0, -250)));
        var ok = LevelPanels.T(LevelPanels.Wide(card.Transform, "OK", LevelPanels.GreenButton, OkCaption, new Vector2(0, -390), null, 360));
        ok.GameObject.AddComponent<PanelButton>().command = PanelButton.Command.CloseFrame;
        return root;
    }

    // The body's colour comes in first; with two goal colours the leaf's follows.
    static AnimationClip ColourClip(string name, bool two)
    {
        var clip = new AnimationClip(name, ClipWrap.Loop);
        const float end = 3f;
        clip.SetCurve("chips/chip1", ClipProperty.ColorAlpha, AnimationCurve.FromPoints((0f, two ? 1f : 0f), (end, two ? 1f : 0f)));
        clip.SetCurve("chips", ClipProperty.LocalPositionX, AnimationCurve.FromPoints((0f, two ? 0f : 80f), (end, two ? 0f : 80f)));
        clip.SetCurve("picture/fill0", ClipProperty.ColorAlpha, AnimationCurve.FromPoints((0f, 0f), (0.3f, 0f), (1.1f, 1f), (2.6f, 1f), (end, 0f)));
        var leaf = two
            ? AnimationCurve.FromPoints((0f, 0f), (1.1f, 0f), (1.9f, 1f), (2.6f, 1f), (end, 0f))
            : AnimationCurve.FromPoints((0f, 0f), (end, 0f));
        clip.SetCurve("picture/fill1", ClipProperty.ColorAlpha, leaf);
        return clip;
    }

    // An arrow up at the HUD's picture with a line under it; a tap anywhere or 3 s hides it.
    static GameObject BuildColorTutorial()
    {
        var root = GameObject.CreateTemplate(GameUI.ColorTutorial);
        LevelPanels.Stretch(root);
        var catcher = root.AddComponent<Image>();
        catcher.Sprite = HudArt.White;
        catcher.Color = new Color(0, 0, 0, 0.35f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = catcher;
        root.AddComponent<TimedHide>().seconds = ColorTutorialSeconds;

        var arrow = LevelPanels.Picture(root.Transform, "arrow", TutorialArt.Arrow, new Vector2(180, 240), Vector2.Zero);
        var art = arrow.GetComponent<RectTransform>()!;
        art.AnchorMin = art.AnchorMax = new Vector2(0, 1);
        art.AnchoredPosition = new Vector2(355, -450);
        var bob = new AnimationClip("arrowBob", ClipWrap.Loop);
        bob.SetCurve("arrow", ClipProperty.LocalScaleY, AnimationCurve.FromPoints((0f, 1f), (0.4f, 1.12f), (0.8f, 1f)));
        var anim = root.AddComponent<LegacyAnimation>();
        anim.Clip = bob;
        anim.PlayAutomatically = true;
        var label = LevelPanels.T(LevelPanels.Label(root.Transform, "caption", ColorTutorialCaption, 60, new Vector2(900, 200), Vector2.Zero));
        label.Wrap = true;
        label.MinScale = 0.7f;
        var lrt = label.RectTransform;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 1);
        lrt.AnchoredPosition = new Vector2(0, -720);
        return root;
    }
}

/// <summary>The colour help's chips: the open level's goal colours where it has them, else the card's own.</summary>
public sealed class GoalColourChips : Behaviour
{
    public Image[] chips = Array.Empty<Image>();

    protected override void Awake()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        for (int i = 0; i < chips.Length && i < lm.collectItems.Length; i++)
        {
            int entry = (int)lm.collectItems[i] - 1;
            var sprite = entry >= 0 && entry < lm.itemSprites.Length ? lm.itemSprites[entry] : null;
            if (sprite != null) chips[i].Sprite = sprite;
        }
    }
}

/// <summary>Hides its object after a while (scaled), or at a press of its button.</summary>
public sealed class TimedHide : Behaviour
{
    public float seconds = 3f;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(Hide);
    }

    protected override void OnEnable() => StartRoutine(Wait());

    System.Collections.IEnumerator Wait()
    {
        yield return new WaitSeconds(seconds);
        Hide();
    }

    void Hide() => GameObject.SetActive(false);
}

/// <summary>The teaching's own pictures.</summary>
public static class TutorialArt
{
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    public static readonly Sprite PictureOutline = Ui("help_picture_outline", 256, 256), PictureBody = Ui("help_picture_body", 256, 256),
        PictureLeaf = Ui("help_picture_leaf", 256, 256), Arrow = Ui("tutorial_arrow", 144, 192);

    /// <summary>
    /// The hand, 1.4 x 1.7 world units, its pivot where the hand routine's offset from the piece
    /// puts the fingertip (painted at 26 % across, 4 % from the top) on the piece.
    /// </summary>
    public static readonly Sprite Hand = Sprite.Create("tutorial_hand", 224, 272, new Vector2(0.259f + 0.5f / 1.4f, 0.963f - 1f / 1.7f), 160);

    public const int PageWidth = 800, PageHeight = 520;

    /// <summary>The paged help's six pages: match, rocket, package, colour cube, combinations, boosters.</summary>
    public static readonly Sprite[] Pages = Enumerable.Range(1, 6).Select(n => Ui("help_page_" + n, PageWidth, PageHeight)).ToArray();

    public static readonly Sprite Question = Ui("help_question", 128, 128), Info = Ui("help_info", 128, 128);

    /// <summary>The hole the dim leaves over a hinted cell; stretched to the cell.</summary>
    public static readonly Sprite Hole = Sprite.Create("tutorial_cutout", 128, 128, new Vector2(0.5f, 0.5f), 128);
}

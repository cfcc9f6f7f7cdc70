using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// "ServiceOverlay": the kept canvas over every other one, the scene switcher's and the store
/// dialog's included, that holds what the outside services show: the video wait, the ad
/// overlay, the reminder banner and the toast. Its children start hidden; later children draw
/// over earlier ones.
/// </summary>
public static class ServiceScene
{
    public const string Root = "ServiceOverlay";
    public const int OverlayOrder = 1000;
    public const string VideoLoadPanel = "VideoLoadPanel", VideoLoadTag = "VideoLoad", LoadingCaption = "Loading";

    static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.72f);
    static readonly Color AdBack = Color.FromBytes(0x14, 0x0C, 0x26);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color Pale = Color.FromBytes(0xD8, 0xD0, 0xEC);

    static readonly Sprite Ring = Ui(ServiceArt.VideoSpinner, 240, 240), Card = Ui(ServiceArt.AdCard, 880, 1100),
        CloseFace = Ui(ServiceArt.AdClose, 128, 128), BarFrame = Ui(ServiceArt.AdBarFrame, 840, 64), BarFill = Ui(ServiceArt.AdBarFill, 812, 40);

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>The live overlay; the engine's == makes a destroyed one count as none.</summary>
    public static GameObject live = null!;

    /// <summary>Builds the overlay unless one is live.</summary>
    public static void Create()
    {
        if (live != null) return;
        var root = LevelPanels.Overlay(Root, OverlayOrder);
        EngineObject.DontDestroyOnLoad(root);
        live = root;
        BuildVideoLoad(root.Transform);
        BuildAdOverlay(root);
        ServiceBanners.Build(root);
    }

    // The wait for a rewarded video: a dim that takes every press, a turning ring and "Loading".
    static void BuildVideoLoad(Transform root)
    {
        var panel = GameObject.CreateChild(VideoLoadPanel, root);
        panel.Tag = VideoLoadTag;
        LevelPanels.Stretch(panel);
        var dim = panel.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = Dim;
        var ring = LevelPanels.Picture(panel.Transform, "Spinner", Ring, new Vector2(240, 240), new Vector2(0, 60));
        ring.GameObject.AddComponent<Spinner>();
        LevelPanels.T(LevelPanels.Label(panel.Transform, "Caption", LoadingCaption, 64, new Vector2(800, 100), new Vector2(0, -140)));
        panel.SetActive(false);
    }

    // The ad itself: an opaque backdrop that takes every press, the painted card, the count, the bar and the close.
    static void BuildAdOverlay(GameObject root)
    {
        var view = root.AddComponent<AdOverlay>();
        var panel = GameObject.CreateChild(AdOverlay.PanelName, root.Transform);
        LevelPanels.Stretch(panel);

        var back = GameObject.CreateChild("AdBackdrop", panel.Transform);
        LevelPanels.Stretch(back);
        var backdrop = back.AddComponent<Image>();
        backdrop.Sprite = HudArt.White;
        backdrop.Color = AdBack;

        LevelPanels.Picture(panel.Transform, "AdCard", Card, new Vector2(880, 1100), new Vector2(0, 110));
        LevelPanels.T(LevelPanels.Label(panel.Transform, "AdTitle", AdOverlay.Title, 60, new Vector2(700, 100), new Vector2(0, 800), Pale));

        var frame = LevelPanels.Picture(panel.Transform, "AdProgress", BarFrame, new Vector2(840, 64), new Vector2(0, -560));
        var fill = LevelPanels.Picture(frame.Transform, "Fill", BarFill, new Vector2(812, 40), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;

        view.countdown = LevelPanels.Label(panel.Transform, "AdCountdown", "", 80, new Vector2(900, 120), new Vector2(0, -690), Gold);
        view.countdown.MinScale = Text.CaptionMinScale;
        // "Reward in N s": the seconds joined to their word, in each language's form for the count.
        view.countdownWords = view.countdown.GameObject.AddComponent<LocalizeText>();
        view.countdownWords.display = view.countdown;
        view.countdownWords.localizeText = AdOverlay.RewardInText;
        view.caption = TutorialScene.Sentence(LevelPanels.Label(panel.Transform, "AdCaption", "", 46, new Vector2(1000, 80), new Vector2(0, -800), Pale));
        view.close = LevelPanels.MakeButton(panel.Transform, "AdClose", CloseFace, new Vector2(128, 128), new Vector2(440, 820), view.Close).GameObject;
        view.close.SetActive(false);
        view.progress = fill;
        view.panel = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The overlay's hidden pictures, painted in idle frames on the map, so the first ad or
    /// reminder of a run does not stop a frame to paint its card.
    /// </summary>
    public static void ListArtAhead(SpriteWarmList warm)
    {
        if (live != null) warm.AddPictures(live);
    }
}

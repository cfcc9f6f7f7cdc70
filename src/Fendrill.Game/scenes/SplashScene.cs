using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Scene 0, the first of every plain run: the title splash with "Play" on the very first
/// launch, else the loading title with its bar, while the map loads behind it.
/// </summary>
public static class SplashScene
{
    public const string LaunchAdUnitId = "local-launch-interstitial";
    /// <summary>The maker's pages: none yet, so their buttons stay hidden.</summary>
    public const string TermsOfUseUrl = "", PrivacyPolicyUrl = "";

    static readonly Color Backdrop = Color.FromBytes(0x3A, 0x2C, 0x86);

    public static void Build()
    {
        // Every splash brings its own hub: a second one in a run resets the start keys and goes.
        GameEvents.Create(always: true);
        RewardVideoAds.Create();
        Notification.Create(always: true);
        GameScenes.Persistent();
        GameScenes.MainCamera(GameScenes.LevelSize, Backdrop);

        var root = LevelPanels.Overlay("Canvas", 10);
        root.AddComponent<LoadSceneObject>();

        var loader = new GameObject("LoadGame").AddComponent<LoadGame>();
        loader.TermsOfServiceUrl = TermsOfUseUrl;
        loader.PrivacyPolicyUrl = PrivacyPolicyUrl;

        var startup = new GameObject("GameStartup").AddComponent<GameStartup>();
        startup.sGame = loader;
        startup.LaunchAdUnitId = LaunchAdUnitId;

        // The title: the first launch waits here for "Play".
        var title = Screen(root.Transform, "titleSplash");
        LevelPanels.Picture(title.Transform, "wordmark", SplashArt.Wordmark, new Vector2(900, 300), new Vector2(0, 600));
        LevelPanels.Picture(title.Transform, "mascot", SplashArt.Mascot, new Vector2(620, 620), new Vector2(0, 60));
        var play = LevelPanels.T(LevelPanels.Wide(title.Transform, "Play", LevelPanels.GreenButton, "Play", new Vector2(0, -460), startup.StartGame, 640));
        play.GetComponent<RectTransform>()!.SizeDelta = new Vector2(640, 220);
        var caption = play.Transform.GetChild(0).GetComponent<Text>()!;
        caption.FontSize = 104;
        caption.RectTransform.SizeDelta = new Vector2(600, 170);
        Link(title.Transform, "TermsOfUse", "Terms of use", new Vector2(-250, -760), loader.TermsOfServiceUrl, loader.TermsOfService);
        Link(title.Transform, "PrivacyPolicy", "Privacy policy", new Vector2(250, -760), loader.PrivacyPolicyUrl, loader.PrivacyPolicy);
        startup.titleSplash = title;

        // The loading title: the wordmark over the bar that fills as the map loads.
        var loading = Screen(root.Transform, "loadingTitle");
        LevelPanels.Picture(loading.Transform, "wordmark", SplashArt.Wordmark, new Vector2(900, 300), new Vector2(0, 420));
        LevelPanels.Picture(loading.Transform, "barFrame", SplashArt.BarFrame, new Vector2(760, 84), new Vector2(0, -560));
        var fill = LevelPanels.Picture(loading.Transform, "loader", SplashArt.BarFill, new Vector2(716, 58), new Vector2(0, -560));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        loader.loader = fill;
        startup.loadingTitle = loading;
    }

    // A full-window screen over the title's backdrop.
    static GameObject Screen(Transform parent, string name)
    {
        var screen = GameObject.CreateChild(name, parent);
        LevelPanels.Stretch(screen);
        var backdrop = LevelPanels.Picture(screen.Transform, "backdrop", SplashArt.TitleBackdrop, Vector2.Zero, Vector2.Zero);
        LevelPanels.Stretch(backdrop.GameObject);
        return screen;
    }

    // A small text button to one of the maker's pages; hidden while it has no address.
    static void Link(Transform parent, string name, string caption, Vector2 at, string url, Action open)
    {
        var button = LevelPanels.MakeButton(parent, name, LevelPanels.ToastPill, new Vector2(440, 110), at, open);
        LevelPanels.Label(button.Transform, "label", caption, 48, new Vector2(400, 80), new Vector2(0, 4));
        button.GameObject.SetActive(LoadGame.IsWebAddress(url));
    }
}

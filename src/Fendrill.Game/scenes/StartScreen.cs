using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Scene 1, a plain start screen until the level map exists: the lives heart with its countdown,
/// the coin balance and one big button for the level in "OpenLevel", which opens its play panel.
/// </summary>
public static class StartScreen
{
    public const int LastLevel = 520;

    static readonly Color Backdrop = Color.FromBytes(0x3A, 0x2C, 0x86);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    static readonly Sprite Sky = Sprite.Create("bg_sky", 540, 960, new Vector2(0.5f, 0.5f));

    /// <summary>The level the button offers: "OpenLevel", with 0 read as 1 and no level past the last.</summary>
    public static int OfferedLevel()
    {
        int n = Keys.Store.GetInt(Keys.OpenLevel);
        if (n <= 0) n = 1;
        return Math.Min(n, LastLevel);
    }

    /// <summary>Registers the scenes so that the first scene hands over to the start screen at once.</summary>
    public static void Install(GameHost host)
    {
        GameScenes.Register(host);
        host.Scenes.Register(0, "launch", () => host.Post(() => host.Scenes.LoadNow(GameScenes.Map)));
    }

    public static void Build()
    {
        GameScenes.Persistent();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.5f;
        camera.BackgroundColor = Backdrop;
        var lm = cameraObject.AddComponent<LevelManager>();
        lm.enableInApps = true;
        // The map's level controller is only a holder of the level's goals: these stay hidden.
        lm.limitValue = Hidden("limitValue");
        lm.TargetItemColor = Hidden("TargetItemColor");
        lm.colorWhitePanel = Hidden("colorWhitePanel");
        // The play panel's goal rows show the pieces' own icons.
        var piece = BoardTemplates.Load(BoardTemplates.Item).GetComponent<Item>()!;
        lm.itemSprites = (Sprite?[])piece.items.Clone();
        lm.ingredientSprites = (Sprite?[])piece.ingredientItems.Clone();
        lm.tickSprite = HudArt.Tick;
        lm.crossSprite = HudArt.Cross;
        var start = cameraObject.AddComponent<Startgame>();
        start.lm = lm;
        start.sceneid = 1;

        var gc = new GameObject("GameController").AddComponent<GameController>();
        gc.gameCamere = cameraObject;
        lm.gc = gc;
        LevelScreens.SharedArt();
        var pool = new GameObject("PoolGameObjectsPanel").AddComponent<PoolGameObjectsPanel>();

        var ui = new GameObject("Canvas");
        var canvas = ui.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 10;
        LevelPanels.Stretch(ui);
        var sky = LevelPanels.Picture(ui.Transform, "sky", Sky, Vector2.Zero, Vector2.Zero);
        LevelPanels.Stretch(sky.GameObject);

        // The top bar: lives on the left, coins on the right.
        var bar = GameObject.CreateChild("TopBar", ui.Transform);
        var brt = bar.AddComponent<RectTransform>();
        brt.AnchorMin = new Vector2(0, 1);
        brt.AnchorMax = new Vector2(1, 1);
        brt.Pivot = new Vector2(0.5f, 1);
        brt.SizeDelta = new Vector2(0, 220);
        brt.AnchoredPosition = Vector2.Zero;
        // Each pill is one button: lives open the life purchase, coins the coin shop.
        var lives = LevelPanels.MakeButton(bar.Transform, "Lives", LevelPanels.ToastPill, new Vector2(440, 150), new Vector2(-290, -110), () =>
        {
            gc.playButtonSound();
            gc.lifesButtonClick();
        });
        var heart = LevelPanels.Picture(lives.Transform, "heart", LevelPanels.Heart, new Vector2(170, 170), new Vector2(-140, 2));
        heart.RaycastTarget = true; // the heart stands out of the pill and is part of it
        var livesCount = LevelPanels.Label(heart.Transform, "count", "5", 64, new Vector2(150, 100), new Vector2(0, 4));
        var timer = LevelPanels.Label(lives.Transform, "timer", LIFESAddCounter.Full, 56, new Vector2(260, 90), new Vector2(60, 0));

        var coinPill = LevelPanels.MakeButton(bar.Transform, "Coins", LevelPanels.ToastPill, new Vector2(360, 150), new Vector2(320, -110), () =>
        {
            gc.playButtonSound();
            gc.buttonClick("Shop");
        });
        LevelPanels.Picture(coinPill.Transform, "coin", LevelPanels.Coin, new Vector2(120, 120), new Vector2(-120, 0));
        var coins = LevelPanels.Label(coinPill.Transform, "coins", "0", 64, new Vector2(240, 100), new Vector2(10, 0), Gold);

        // The level button, big in the middle.
        int level = OfferedLevel();
        var levelButton = LevelPanels.Wide(ui.Transform, "LevelButton", LevelPanels.GreenButton,
            "Level " + level.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0), () =>
            {
                gc.playButtonSound();
                LevelsMap.OnLevelSelected(OfferedLevel());
            }, 640);
        var lrt = levelButton.GetComponent<RectTransform>()!;
        lrt.SizeDelta = new Vector2(640, 220);
        var caption = levelButton.Transform.GetChild(0).GetComponent<Text>()!;
        caption.FontSize = 104;
        caption.RectTransform.SizeDelta = new Vector2(600, 170);
        LevelPanels.Picture(ui.Transform, "logo", LevelPanels.Glow, new Vector2(700, 700), new Vector2(0, 460)).Color = new Color(1, 0.9f, 0.6f, 0.5f);
        LevelPanels.Label(ui.Transform, "title", "Fendrill", 170, new Vector2(1000, 240), new Vector2(0, 460), Gold);

        var menuPlay = LevelPanels.BuildMenuPlay(ui.Transform, gc);
        lm.menuPlayUI = menuPlay;
        gc.menuPlayPanel = menuPlay;
        gc.totalCoinsText = coins;
        gc.inAppPanelShop = LevelPanels.BuildShop(ui.Transform);

        var panels = GameObject.CreateChild("Canvas_OtherPanels", ui.Transform);
        LevelPanels.Stretch(panels);
        pool.Canvas_OtherPanels = panels;
        LevelPanels.Pool(pool);
        gc.toasteMsg = LevelPanels.BuildToast(ui.Transform);

        var keeper = new GameObject("InitScript");
        var init = keeper.AddComponent<InitScript>();
        init.totalLifesCount = livesCount;
        init.menuPlay = menuPlay;
        var counter = keeper.AddComponent<LIFESAddCounter>();
        counter.text = timer;
    }

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}

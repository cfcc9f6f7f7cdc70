using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The game's scenes, built in code.</summary>
public static class GameScenes
{
    public const int Splash = 0, Map = 1, Game = 2, Loading = 3;

    // A plain backdrop for now: the level's own picture comes with the backdrops.
    static readonly Color Backdrop = Color.FromBytes(0x2C, 0x36, 0x78);

    public static void Register(GameHost host)
    {
        GameSetup.Register();
        host.Scenes.Register(Splash, "splash", SplashScene.Build);
        host.Scenes.Register(Map, "map", MapScene.Build);
        host.Scenes.Register(Game, "game", BuildGame);
        host.Scenes.Register(Loading, "loading", LoadingScene.Build);
    }

    /// <summary>The orthographic size of every scene's camera but the map's.</summary>
    public const float LevelSize = 6.5f;

    /// <summary>A scene's "Main Camera", looking at the world from z = -10.</summary>
    internal static Camera MainCamera(float size, Color backdrop)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.BackgroundColor = backdrop;
        return camera;
    }

    /// <summary>Scene 2: the level. The controller on the camera reads "OpenLevel" and builds the board.</summary>
    public static void BuildGame()
    {
        Persistent();
        var camera = MainCamera(LevelSize, Backdrop);
        var cameraObject = camera.GameObject;
        UICamera(cameraObject);
        var lm = cameraObject.AddComponent<LevelManager>();
        var art = lm.board.art;
        var start = cameraObject.AddComponent<Startgame>();
        start.lm = lm;
        start.sceneid = 2;

        lm.gc = new GameObject("GameController").AddComponent<GameController>();
        lm.gc.gameCamere = cameraObject;
        lm.enableInApps = true;
        var keeper = new GameObject("InitScript");
        keeper.AddComponent<InitScript>();
        var lifeCountdown = keeper.AddComponent<LIFESAddCounter>();
        new GameObject("AI").AddComponent<AI>();
        new GameObject("GameAdds").AddComponent<GameAdds>().adUnitId = GameAdds.LevelUnitId;
        var pool = new GameObject("PoolGameObjectsPanel").AddComponent<PoolGameObjectsPanel>();

        // Shared art that outlives the scene; a second copy removes itself.
        LevelScreens.SharedArt();

        // The level view: the board and an (empty) pool of ready-made cells.
        var level = new GameObject("Level");
        lm.Level = level;
        var field = GameObject.CreateChild("GameField", level.Transform);
        field.Transform.LocalScale = new Vector3(0.65f, 0.65f, 0.65f);
        field.AddComponent<LegacyAnimation>().PlayAutomatically = false;
        field.AddComponent<GameFieldAnim>();
        lm.GameField = field.Transform;
        lm.squareParent = GameObject.CreateChild("squareParent", level.Transform);
        TrayScene.Build(lm);

        art.squarePrefab = BoardTemplates.Load(BoardTemplates.Square);
        art.blockPrefab = BoardTemplates.Load(BoardTemplates.Bubble);
        art.wireBlockPrefab = BoardTemplates.Load(BoardTemplates.Wire);
        art.solidBlockPrefab = BoardTemplates.Load(BoardTemplates.Solid);
        art.undesroyableBlockPrefab = BoardTemplates.Load(BoardTemplates.Undestroyable);
        art.thrivingBlockPrefab = BoardTemplates.Load(BoardTemplates.Thriving);
        art.itemPrefab = BoardTemplates.Load(BoardTemplates.Item);
        PieceScene.Build(lm);

        art.squareSprite1 = BoardArt.CellShaded;
        art.doubleBlock = BoardArt.BubbleDouble;
        art.chainSprite = BoardArt.Chain;
        art.solidSprites = new Sprite?[4];
        art.solidSprites[0] = BoardArt.Ball;
        art.solidSprites[3] = BoardArt.Cage;
        art.extraSprites = new Sprite?[] { BoardArt.Sun[0], BoardArt.Sun[1], BoardArt.Sun[2], null };
        art.blockSprites = new Sprite?[42];
        art.blockSprites[29] = BoardArt.Gemstone;
        art.blockSprites[33] = BoardArt.Hat;
        art.blockSprites[41] = BoardArt.Tortoise;
        art.solidBlockItems = new BlockItems[7];
        for (int i = 0; i < art.solidBlockItems.Length; i++) art.solidBlockItems[i] = new BlockItems();
        art.solidBlockItems[0].One = BoardArt.WoodBox[0];
        art.solidBlockItems[0].Two = BoardArt.WoodBox[1];
        art.solidBlockItems[0].Three = BoardArt.WoodBox[2];
        for (int i = 0; i < 5; i++) art.solidBlockItems[2 + i].One = BoardArt.ColourWoodBox[i];

        // Objects the controller shows and hides; the scenery and screens fill them later.
        lm.ingrObject = Placeholder("ingrObject");
        lm.colorWhitePanel = Placeholder("colorWhitePanel");
        LevelScreens.Values(lm);
        LevelHud.Build(lm, camera);

        var ui = new GameObject("canvasGlobalUI");
        ui.AddComponent<GameUI>();
        lm.canvasGlobalUI = ui;
        lm.nomoreMatchesUI = NoMoreMatches.Build(ui);
        LevelScreens.Build(lm, ui, pool);
        GameOverOfferScene.Build(lm.gc, ui.Transform);
        TutorialScene.Build(lm, ui);
        new GameObject("PauseGame").AddComponent<PauseGame>()!.pausePanel = lm.menuPauseUI;
        lifeCountdown.text = LevelScreens.CountdownLabel(ui);
        EffectScene.Build(lm);
        BoosterScene.Build(lm);
        SocialScene.BuildLevel(ui.Transform);
        IntroScene.Build(lm);
        PictureScene.Build(lm, ui);

        // The band's backdrop, on the camera's plane behind the board; setBG puts the picture in.
        var backdrop = new GameObject("BackgroundCanvas");
        var backCanvas = backdrop.AddComponent<Canvas>();
        backCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        backCanvas.WorldCamera = camera;
        backCanvas.SortingOrder = BehindEverything;
        lm.background = GameObject.CreateChild("background", backdrop.Transform);
        LevelPanels.Stretch(lm.background);
        var picture = lm.background.AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.Enabled = false; // no plain white sheet before the picture comes
        lm.background.AddComponent<Background>();
    }

    const int BehindEverything = -1000;

    /// <summary>
    /// The camera the level's interface is said to be seen through, for the shop's canvas to
    /// record. The interface is drawn through the main camera, so this one stays switched off:
    /// it draws nothing and widens no one's view.
    /// </summary>
    static void UICamera(GameObject main)
    {
        var go = GameObject.CreateChild("UICamera", main.Transform);
        go.Tag = Camera.UICameraTag;
        go.AddComponent<Camera>()!.Enabled = false;
    }

    /// <summary>
    /// The players, the panel stack, the pointer's event system, the art bundles and the scene
    /// switcher that live for the whole run, made before the keeper so that its volume step finds
    /// them. Every scene builder calls this (the splash first); a later copy removes itself.
    /// </summary>
    public static void Persistent()
    {
        SoundBase.Create();
        MusicBase.Create();
        BackButtonHandler.Create();
        EventSystemKeeper.Create();
        if (AssetBundleManager.bundleManagerInstance == null) new GameObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        if (SceneChange.instance == null) SceneSwitcher();
        GameEvents.Create(); // before the record, whose parsers listen to it
        RemoteDataController.Create();
        Notification.Create();
        ShopScene.Create();
        StoreDialogScene.Create();
        SocialDialogsScene.Create();
        ServiceScene.Create();
        LaunchOffer.Create();
        RewardVideoAds.CreateIfNone();
        NetworkManager.Create();
        FacebookManager.Create();
        SaveNotice.Show(Keys.Store.Health);
    }

    const int OverEveryScreen = 400; // under the save notice only

    /// <summary>The switcher on its own kept overlay, its loading panel hidden until a switch.</summary>
    static void SceneSwitcher()
    {
        var root = LevelPanels.Overlay("SceneChange", OverEveryScreen);
        var switcher = root.AddComponent<SceneChange>();

        var panel = GameObject.CreateChild("loadingPanel", root.Transform);
        LevelPanels.Stretch(panel);
        var cover = panel.AddComponent<Image>();
        cover.Sprite = HudArt.White;
        cover.Color = Color.FromBytes(0x1E, 0x16, 0x46); // takes every press while a switch runs
        for (int i = 0; i < switcher.loadobjects.Length; i++)
        {
            var picture = LevelPanels.Picture(panel.Transform, "load_" + (i + 1), null, Vector2.Zero, Vector2.Zero);
            LevelPanels.Stretch(picture.GameObject);
            var loader = picture.GameObject.AddComponent<SpriteLoader>();
            loader.spriteName = "load_" + (i + 1);
            loader.isLoadBundle = true;
            picture.GameObject.SetActive(false);
            switcher.loadobjects[i] = picture.GameObject;
        }
        LevelPanels.T(LevelPanels.Label(panel.Transform, "Loading", SceneChange.LoadingText, 96, new Vector2(900, 160), new Vector2(0, -700)));
        panel.SetActive(false);
        switcher.loadingPanel = panel;
    }

    static GameObject Placeholder(string name, GameObject? parent = null)
    {
        var go = parent != null ? GameObject.CreateChild(name, parent.Transform) : new GameObject(name);
        go.SetActive(false);
        return go;
    }
}

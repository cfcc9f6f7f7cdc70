using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Scene 1, the level map: 520 buttons climbing a dotted path over eleven bands of scenery, the
/// character on the highest unlocked level, a camera that drags over it, and the top bar, the
/// play button and the level panels over it. Everything is on the "Map" sorting layer: ground
/// and decorations at orders 0 to 2, the path's dots at 3, the buttons from 5, the character on top.
/// </summary>
public static class MapScene
{
    public const int FaceOrder = 5, MarkOrder = 6, LockOrder = 7, CharacterOrder = 8;
    public const float CharacterSpeed = 4f;
    const string LevelText = "Level";
    /// <summary>The hanging sign over the play button.</summary>
    public const string SignName = "PlaySign";

    static readonly Color Sky = Color.FromBytes(0x6C, 0xB8, 0x5A);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Color NumberInk = Color.FromBytes(0x2B, 0x1A, 0x4F);

    public static void Build()
    {
        GameScenes.Persistent();
        // The map camera sets its size when it starts; the map's first refresh clamps with it already.
        var camera = GameScenes.MainCamera(MapCamera.MapSize, Sky);
        var cameraObject = camera.GameObject;
        var mapCamera = cameraObject.AddComponent<MapCamera>();
        mapCamera.Camera = camera;
        mapCamera.Bounds = MapLayout.Bounds;
        var lm = MapLevelManager(cameraObject);
        var start = cameraObject.AddComponent<Startgame>();
        start.lm = lm;
        start.sceneid = 1;

        // The map finds the controller by its tag.
        var gcObject = new GameObject("GameController") { Tag = LevelsMap.GameControllerTag };
        var gc = gcObject.AddComponent<GameController>();
        gc.gameCamere = cameraObject;
        lm.gc = gc;
        LevelScreens.SharedArt();

        // Before the map: its checks come before the map's level step reports a new level.
        var engagement = EngagementScene.Create();
        var gm = OfferPanels.CreateManager();

        var levelsMap = BuildMap(mapCamera, LevelFiles.Present());
        IntroScene.BuildMapLife(levelsMap.Transform.Parent!, cameraObject.Transform, gc);

        var pool = new GameObject("PoolGameObjectsPanel").AddComponent<PoolGameObjectsPanel>();
        var (livesCount, timer, menuPlay) = BuildOverlay(gc, gm, pool, engagement);
        OfferPanels.BuildMap(gm, gc);
        lm.menuPlayUI = menuPlay;

        var keeper = new GameObject("InitScript");
        var init = keeper.AddComponent<InitScript>();
        init.totalLifesCount = livesCount;
        init.menuPlay = menuPlay;
        keeper.AddComponent<LIFESAddCounter>().text = timer;
        ShopScene.ListArtAhead(GameHost.Require().WarmSprites);
        ServiceScene.ListArtAhead(GameHost.Require().WarmSprites);
    }

    // The map's level controller only holds the play panel's goals; the level's own objects stay hidden.
    static LevelManager MapLevelManager(GameObject cameraObject)
    {
        var lm = cameraObject.AddComponent<LevelManager>();
        lm.enableInApps = true;
        lm.limitValue = Hidden("limitValue");
        lm.TargetItemColor = Hidden("TargetItemColor");
        lm.colorWhitePanel = Hidden("colorWhitePanel");
        // The play panel's goal rows show the pieces' own icons.
        var piece = BoardTemplates.Load(BoardTemplates.Item).GetComponent<Item>()!;
        lm.itemSprites = (Sprite?[])piece.items.Clone();
        lm.ingredientSprites = (Sprite?[])piece.ingredientItems.Clone();
        lm.tickSprite = HudArt.Tick;
        lm.crossSprite = HudArt.Cross;
        return lm;
    }

    /// <summary>
    /// "Map" with its children in this order: the scenery, the path, the levels, the character,
    /// and last the map itself, so that its refresh when it is enabled finds every button.
    /// </summary>
    internal static LevelsMap BuildMap(MapCamera mapCamera, IReadOnlySet<int> present)
    {
        var map = new GameObject("Map");
        MapScenery.BuildScenery(map.Transform);

        var pathObject = GameObject.CreateChild("Path", map.Transform);
        var path = pathObject.AddComponent<Map.Path>();
        path.IsCurved = true;
        MapScenery.BuildDots(pathObject.Transform);

        var levels = GameObject.CreateChild("Levels", map.Transform);
        path.Waypoints = new List<Transform>(MapLayout.Levels);
        for (int n = 1; n <= MapLayout.Levels; n++)
            path.Waypoints.Add(BuildLevel(levels.Transform, n, present.Contains(n)).PathPivot);

        var character = GameObject.CreateChild("Character", map.Transform);
        var mover = character.AddComponent<WaypointsMover>();
        mover.Path = path;
        mover.Speed = CharacterSpeed;
        var body = character.AddComponent<SpriteRenderer>();
        body.Sprite = MapArt.Character;
        body.SortingLayerID = SortingLayer.Map;
        body.SortingOrder = CharacterOrder;
        character.Transform.Position = new Vector3(MapLayout.Pivot(1).X, MapLayout.Pivot(1).Y, 0);

        var levelsMap = GameObject.CreateChild("LevelsMap", map.Transform).AddComponent<LevelsMap>();
        levelsMap.IsGenerated = true;
        levelsMap.IsClickEnabled = true;
        levelsMap.StarsEnabled = true;
        levelsMap.ScrollingEnabled = true;
        levelsMap.IsConfirmationEnabled = false;
        levelsMap.TranslationType = TranslationType.Teleportation;
        levelsMap.StarsType = StarsType.Separated;
        levelsMap.Count = 10;
        levelsMap.WaypointsMover = mover;
        levelsMap.MapCamera = mapCamera;
        return levelsMap;
    }

    /// <summary>One button: face, number, stars, lock and the point the character stands on.</summary>
    static MapLevel BuildLevel(Transform levels, int n, bool hasFile)
    {
        var go = GameObject.CreateChild(LevelText + n.ToString(CultureInfo.InvariantCulture), levels);
        var at = MapLayout.Face(n);
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var level = go.AddComponent<MapLevel>();
        level.Number = n;
        level.OverScale = 1.05f;
        level.ClickScale = 0.95f;
        level.SceneName = "";
        go.AddComponent<BoxCollider2D>().Size = new Vector2(MapLayout.FaceSize, MapLayout.FaceSize);
        var face = go.AddComponent<SpriteRenderer>();
        face.Sprite = MapArt.LevelFace;
        level.FaceTint = face.Color = MapArt.BandTint(MapLayout.BandOf(n));
        face.SortingLayerID = SortingLayer.Map;
        face.SortingOrder = FaceOrder;
        level.Face = face;
        level.FaceSprite = MapArt.LevelFace;
        level.SoonSprite = MapArt.LevelFaceSoon;
        level.HasFile = hasFile;

        // The number on a small world-space canvas of its own; 100 canvas units to the world unit.
        var canvasObject = GameObject.CreateChild("Canvas", go.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerID = SortingLayer.Map;
        canvas.SortingOrder = MarkOrder;
        var crt = canvasObject.AddComponent<RectTransform>();
        crt.SizeDelta = new Vector2(110, 110);
        crt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var numberObject = GameObject.CreateChild("Number", canvasObject.Transform);
        var nrt = numberObject.AddComponent<RectTransform>();
        nrt.SizeDelta = new Vector2(110, 70);
        nrt.AnchoredPosition = new Vector2(0, 4);
        var number = numberObject.AddComponent<Text>();
        number.Font = Text.Bold;
        number.FontSize = 50;
        number.Color = NumberInk;
        // A raycast target here would count as interface over every button: no click, no drag.
        number.RaycastTarget = false;
        numberObject.AddComponent<MapLevelNumber>();

        var stars = GameObject.CreateChild("StarsHoster", go.Transform).Transform;
        stars.LocalPosition = new Vector3(0, -0.56f, 0);
        level.StarsHoster = stars;
        level.Star1 = Mark(stars, "Star1", MapArt.Star, new Vector2(-0.36f, 0.06f), MarkOrder);
        level.Star2 = Mark(stars, "Star2", MapArt.Star, new Vector2(0, -0.04f), MarkOrder);
        level.Star3 = Mark(stars, "Star3", MapArt.Star, new Vector2(0.36f, 0.06f), MarkOrder);

        var solid = GameObject.CreateChild("SolidStarsHoster", go.Transform);
        solid.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        level.SolidStarsHoster = solid.Transform;
        level.SolidStars0 = Mark(solid.Transform, "SolidStars0", MapArt.SolidStars(0), Vector2.Zero, MarkOrder);
        level.SolidStars1 = Mark(solid.Transform, "SolidStars1", MapArt.SolidStars(1), Vector2.Zero, MarkOrder);
        level.SolidStars2 = Mark(solid.Transform, "SolidStars2", MapArt.SolidStars(2), Vector2.Zero, MarkOrder);
        level.SolidStars3 = Mark(solid.Transform, "SolidStars3", MapArt.SolidStars(3), Vector2.Zero, MarkOrder);
        solid.SetActive(false);

        // A badge at the corner, so a locked level still shows its number.
        level.Lock = Mark(go.Transform, "Lock", MapArt.Lock, new Vector2(0.36f, -0.3f), LockOrder);
        var pivot = GameObject.CreateChild("PathPivot", go.Transform).Transform;
        pivot.LocalPosition = new Vector3(0, MapLayout.PivotRise, 0);
        level.PathPivot = pivot;
        return level;
    }

    static Transform Mark(Transform parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var sr = MapScenery.Sprite(parent, name, sprite, at, order);
        return sr.Transform;
    }

    /// <summary>The screen over the map: top bar, play button, the panels, the toast. Nothing full-window takes the pointer.</summary>
    static (Text Lives, Text Timer, GameObject MenuPlay) BuildOverlay(GameController gc, GameManager gm, PoolGameObjectsPanel pool, UserEngagement engagement)
    {
        var ui = LevelPanels.Overlay("Canvas", 10);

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
        gc.totalCoinsText = LevelPanels.Label(coinPill.Transform, "coins", "0", 64, new Vector2(240, 100), new Vector2(10, 0), Gold);

        // The play button at the bottom, for the level the character stands on.
        var levelButton = LevelPanels.Wide(ui.Transform, "levelButton", LevelPanels.GreenButton, Localizations.Current.Translate(LevelText) + " 1",
            Vector2.Zero, () =>
            {
                gc.playButtonSound();
                gc.playLevel();
            }, 560);
        var lrt = levelButton.GetComponent<RectTransform>()!;
        lrt.AnchorMin = lrt.AnchorMax = new Vector2(0.5f, 0);
        lrt.SizeDelta = new Vector2(560, 180);
        lrt.AnchoredPosition = new Vector2(0, 150 + ShopScene.BarHeight);
        var caption = levelButton.Transform.GetChild(0).GetComponent<Text>()!;
        caption.FontSize = 84;
        gc.levelButton = levelButton.GameObject;
        // The sign swings about its peg, so the pivot is the picture's top middle.
        var sign = LevelPanels.Picture(ui.Transform, SignName, MapArt.HangingSign, new Vector2(180, 164), Vector2.Zero);
        var srt = sign.GetComponent<RectTransform>()!;
        srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 0);
        srt.Pivot = new Vector2(0.5f, 1);
        srt.AnchoredPosition = new Vector2(0, lrt.AnchoredPosition.Y + 90 + 170);
        sign.GameObject.AddComponent<MovePendulum>();

        // The side buttons and the bar under every panel, so an open panel's backdrop covers them.
        EngagementScene.Build(engagement, ui.Transform);
        MapPopups.BuildMap(bar.Transform, engagement);
        // The feature icons come in one a frame a second after the map starts. Their starter is
        // on the canvas, which the shop tab never hides, so it always gets to the end.
        var features = ShopScene.BuildSideButtons(ui.Transform, gc);
        foreach (var feature in features)
        {
            feature.SetActive(false);
            // Painted in the idle frames before they come in, so their frame does not stall.
            GameHost.Require().WarmSprites.AddPictures(feature);
        }
        ui.AddComponent<AppFeatures>().fObjects = features;
        SignInButton.Build(ui.Transform, gm);
        ShopScene.BuildBottomBar(ui.Transform, gc);
        SocialScene.Build(ui.Transform, gc);
        gc.homeBg = GameObject.Find("Map")!;
        gc.playbtn = gc.levelButton;
        var menuPlay = LevelPanels.BuildMenuPlay(ui.Transform, gc);
        gc.menuPlayPanel = menuPlay;

        var panels = GameObject.CreateChild("Canvas_OtherPanels", ui.Transform);
        LevelPanels.Stretch(panels);
        pool.Canvas_OtherPanels = panels;
        SpinScene.Build(ui.Transform, gc);
        gc.quitPanel = QuitPanel.Build(ui.Transform, gc);
        ChestRewardScene.Build(ui.Transform, engagement);
        gc.toasteMsg = LevelPanels.BuildToast(ui.Transform);
        MapPopups.BuildRefreshPanel(ui.Transform, gm);
        MapPopups.PlaceWidgets(ui.Transform);
        return (livesCount, timer, menuPlay);
    }

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}

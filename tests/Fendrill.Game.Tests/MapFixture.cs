/*
 * Gives map tests a small world they can measure exactly, without loading the map scene. A test
 * calls Build first, since it fills the fields and creates the main camera on which the coordinate
 * helpers depend. Stars meant for the map's first refresh go into the store before Build, because
 * the map is switched on at its end. The pointer helpers then act at screen positions and step the
 * host once for each action, so a press and its release fall in different frames.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A small level map built in code: a straight column of buttons 1.5 units apart, each with its
/// lock, stars and path pivot, one path through the pivots, a character, a camera with the map
/// camera, a tagged central controller, and the map last, so its first refresh sees every button.
/// The pointer is driven through the host's input, in screen pixels.
/// </summary>
public abstract class MapTest : GameTest
{
    /// <summary>
    /// A face reaches 0.55 from its button's centre, so neighbours 1.5 apart leave a gap of 0.4
    /// that belongs to no button, and the pivot at 0.7 lies just above the face.
    /// </summary>
    public const float Spacing = 1.5f, PivotRise = 0.7f, FaceSize = 1.1f;

    /// <summary>
    /// Null until Build has run.
    /// </summary>
    protected LevelsMap Map = null!;
    protected MapCamera MapCam = null!;
    protected WaypointsMover Character = null!;
    protected Map.Path Route = null!;
    protected GameController Gc = null!;
    /// <summary>
    /// Keyed by level number and not by position: with first = 5 the lowest button is Buttons[5].
    /// </summary>
    protected readonly Dictionary<int, MapLevel> Buttons = new();
    /// <summary>
    /// Two separate sprites, so a test can tell by reference which face a button shows.
    /// </summary>
    protected readonly Sprite FaceArt = Sprite.Create("test_face", 62, 62, new Vector2(0.5f, 0.5f), 62),
        SoonArt = Sprite.Create("test_face_soon", 62, 62, new Vector2(0.5f, 0.5f), 62);

    /// <summary>Level numbers <paramref name="first"/>.. on the map; <paramref name="noFile"/> are shown as not bundled.</summary>
    protected void Build(int first = 1, int count = 10, float top = 40f, IEnumerable<int>? noFile = null, bool curved = false,
        Action<LevelsMap>? configure = null)
    {
        // With no list given, every level counts as bundled.
        var missing = new HashSet<int>(noFile ?? Array.Empty<int>());
        var camObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 0, -10);
        MapCam = camObject.AddComponent<MapCamera>();
        MapCam.Camera = cam;
        // The default top of 40 lies far above the last of ten buttons, at 1.5 * 9 = 13.5, which
        // leaves the camera room to move past them.
        MapCam.Bounds = BoundsOf(-4.375f, 4.375f, -3f, top);

        // Created and tagged before the map is switched on, so that it can already be found by its
        // tag.
        var gcObject = new GameObject("GameController") { Tag = LevelsMap.GameControllerTag };
        Gc = gcObject.AddComponent<GameController>();

        var root = new GameObject("Map");
        Route = GameObject.CreateChild("Path", root.Transform).AddComponent<Map.Path>();
        Route.IsCurved = curved;
        var levels = GameObject.CreateChild("Levels", root.Transform);
        for (int i = 0; i < count; i++)
        {
            int n = first + i;
            var button = Button(levels.Transform, n, new Vector2(0, Spacing * i), !missing.Contains(n));
            Buttons[n] = button;
            // Added in ascending level order, so waypoint i belongs to level first + i.
            Route.Waypoints.Add(button.PathPivot);
        }
        var character = GameObject.CreateChild("Character", root.Transform);
        Character = character.AddComponent<WaypointsMover>();
        Character.Path = Route;
        Character.Speed = 4;

        // Inactive while it is set up, as a scene built in the editor would load it.
        var mapObject = GameObject.CreateChild("LevelsMap", root.Transform);
        mapObject.SetActive(false);
        Map = mapObject.AddComponent<LevelsMap>();
        Map.IsGenerated = true;
        Map.IsClickEnabled = true;
        Map.TranslationType = TranslationType.Teleportation;
        Map.WaypointsMover = Character;
        Map.MapCamera = MapCam;
        // Runs after the defaults and before the map is switched on, so a test can override a
        // setting in time for the first refresh.
        configure?.Invoke(Map);
        mapObject.SetActive(true);
        Host.Step(1);
    }

    MapLevel Button(Transform parent, int n, Vector2 at, bool hasFile)
    {
        var go = GameObject.CreateChild("Level" + n, parent);
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var level = go.AddComponent<MapLevel>();
        level.Number = n;
        level.HasFile = hasFile;
        // The clickable area matches FaceSize, the value that the gaps between buttons are
        // reckoned from.
        go.AddComponent<BoxCollider2D>().Size = new Vector2(FaceSize, FaceSize);
        level.Face = go.AddComponent<SpriteRenderer>();
        level.FaceSprite = FaceArt;
        level.SoonSprite = SoonArt;
        level.Face.Sprite = FaceArt;
        level.StarsHoster = Child(go.Transform, "StarsHoster");
        level.Star1 = Child(level.StarsHoster, "Star1");
        level.Star2 = Child(level.StarsHoster, "Star2");
        level.Star3 = Child(level.StarsHoster, "Star3");
        level.SolidStarsHoster = Child(go.Transform, "SolidStarsHoster");
        level.SolidStars0 = Child(level.SolidStarsHoster, "SolidStars0");
        level.SolidStars1 = Child(level.SolidStarsHoster, "SolidStars1");
        level.SolidStars2 = Child(level.SolidStarsHoster, "SolidStars2");
        level.SolidStars3 = Child(level.SolidStarsHoster, "SolidStars3");
        // Of the two star displays, the one with separate stars starts out active and the solid
        // one hidden.
        level.SolidStarsHoster.GameObject.SetActive(false);
        level.Lock = Child(go.Transform, "Lock");
        level.PathPivot = Child(go.Transform, "PathPivot");
        // Local to the button, so the third one, at height 3.0, puts its waypoint at 3.7.
        level.PathPivot.LocalPosition = new Vector3(0, PivotRise, 0);
        return level;
    }

    static Transform Child(Transform parent, string name) => GameObject.CreateChild(name, parent).Transform;

    protected static Bounds BoundsOf(float minX, float maxX, float minY, float maxY) =>
        Bounds.MinMax(new Vector3(minX, minY, 0), new Vector3(maxX, maxY, 0));

    protected void Stars(params (int Level, int Stars)[] stars)
    {
        foreach (var (level, n) in stars) Host.Store.SetInt(Keys.StarsOf(level), n);
    }

    /// <summary>
    /// Both ends are included: StarsOn(1, 4) writes four levels. It changes only the store, not a
    /// map already on screen.
    /// </summary>
    protected void StarsOn(int from, int to, int n = 1)
    {
        for (int i = from; i <= to; i++) Host.Store.SetInt(Keys.StarsOf(i), n);
    }

    protected Vector2 CameraAt
    {
        get
        {
            var p = MapCam.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected Vector2 ScreenOf(int level) => ScreenOf(Buttons[level].Transform.Position);

    protected static Vector3 WorldOf(Vector2 screen) => Camera.Main!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));

    /// <summary>Screen pixels for reference-canvas units in this view.</summary>
    protected float Px(float referenceUnits) => referenceUnits * Host.ScreenHeight / Canvas.ReferenceHeight;

    /// <summary>
    /// The pointer is moved before it goes down, so the press begins at the given point and not
    /// where the last action left it.
    /// </summary>
    protected void Press(Vector2 at)
    {
        Host.Input.PointerMove(at);
        Host.Input.PointerDown(at);
        Host.Step(1);
    }

    /// <summary>
    /// Between Press and Release this makes a drag, one frame for each call.
    /// </summary>
    protected void MoveTo(Vector2 at)
    {
        Host.Input.PointerMove(at);
        Host.Step(1);
    }

    protected void Release(Vector2 at)
    {
        Host.Input.PointerUp(at);
        Host.Step(1);
    }

    /// <summary>
    /// Takes two frames, with the release at the same point so that it doesn't become a drag.
    /// </summary>
    protected void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>An invisible interface panel over part of the view (anchors as fractions of the view).</summary>
    protected GameObject Panel(Vector2 anchorMin, Vector2 anchorMax)
    {
        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        _ = canvas.RectTransform;
        var cover = GameObject.CreateChild("cover", canvasObject.Transform);
        var rt = cover.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // With no extra size the panel fills its anchors exactly: (0, 0) to (1, 0.5) covers the
        // lower half of the view.
        rt.SizeDelta = Vector2.Zero;
        // Fully transparent, yet still an Image, so that the interface has something for the
        // pointer to hit.
        cover.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        Host.Step(1);
        return cover;
    }

    /// <summary>
    /// Reads the object's own switch, so a star under a hidden hoster still counts as shown.
    /// </summary>
    protected static bool Shown(Transform t) => t.GameObject.ActiveSelf;
}

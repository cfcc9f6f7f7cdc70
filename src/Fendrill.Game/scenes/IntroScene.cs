using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level's opening and the scenery that lives around it: the car that drives by on its road
/// when the board lands, the parrot mascot with its flight path, perch and exit, and the clouds,
/// birds, bushes, flower, sun and balloon that move on their own. The map gets the same scenery
/// (<see cref="BuildMapLife"/>) and its turning cube.
/// </summary>
public static class IntroScene
{
    public const float CarClipTime = 3f;
    public const string CarClip = "carAndRoad", BalloonPath = "Balloon";
    /// <summary>Scenery draws over the backdrop and under the board; the road and car over the scenery.</summary>
    public const int SkyOrder = -40, GroundOrder = -30, RoadOrder = -22, CarOrder = -21;
    /// <summary>The mascot draws over the booster bar's buttons and under every panel.</summary>
    public const int MascotOrder = 5;

    /// <summary>Where the mascot perches: on the right end of the booster bar, beside the last button.</summary>
    public static readonly Vector3 Perch = new(3.25f, -4.4f, -1f);
    /// <summary>Off-screen at the top left, two bends over the board, then towards the perch.</summary>
    public static readonly Vector3[] MascotPath =
    {
        new(-5.2f, 5.4f, -1f), new(-2.4f, 2.6f, -1f), new(1.2f, 0.6f, -1f), new(2.0f, -1.8f, -1f),
    };
    public static readonly Vector3 MascotExit = new(5.5f, 7.5f, -1f);

    static Sprite Art(string name, int w, int h, float ppu, float pivotY = 0.5f) => Sprite.Create(name, w, h, new Vector2(0.5f, pivotY), ppu);

    public static readonly Sprite Road = Art("intro_road", 1024, 96, 128), Car = Art("intro_car", 200, 125, 160);
    public static readonly Sprite[] Parrot = IntroPoses();
    public static readonly Sprite Cloud = Art("scenery_cloud", 256, 128, 100), BirdUp = Art("scenery_bird_up", 80, 48, 160),
        BirdDown = Art("scenery_bird_down", 80, 48, 160), Bush = Art("scenery_bush", 192, 120, 150, 0.1f),
        Flower = Art("scenery_flower", 72, 144, 200, 0.02f), Sun = Art("scenery_sun", 160, 160, 150), Balloon = Art("scenery_balloon", 96, 144, 130);

    static Sprite[] IntroPoses()
    {
        var names = new[] { "parrot_wings_up", "parrot_wings_down", "parrot_perched", "parrot_take_off" };
        return names.Select(n => Art(n, 128, 128, 112)).ToArray();
    }

    // ---- the mascot ----

    /// <summary>
    /// "ParrotObject" at the world origin, hidden, with the flying child that has the animator
    /// (bools "Land" and "TakeOff") and the picture, the path, the perch and the exit.
    /// </summary>
    internal static void Mascot(LevelManager lm)
    {
        var mascot = new GameObject("ParrotObject");
        var parrot = mascot.AddComponent<Parrot>();
        var bird = GameObject.CreateChild("parrot", mascot.Transform);
        bird.Transform.LocalPosition = MascotPath[0];
        var picture = bird.AddComponent<SpriteRenderer>();
        picture.Sprite = Parrot[0];
        picture.SortingLayerName = SortingLayer.UIName;
        picture.SortingOrder = MascotOrder;
        var anim = bird.AddComponent<Animator>();
        anim.Controller = MascotStates();
        foreach (var pose in Parrot) GameHost.Require().WarmSprites.Add(pose);
        parrot.anim = anim;
        for (int i = 0; i < MascotPath.Length; i++) parrot.path[i] = MascotPath[i];
        parrot.target = Marker("target", mascot.Transform, Perch);
        parrot.endTarget = Marker("endTarget", mascot.Transform, MascotExit);
        lm.parrot = parrot;
        lm.ParrotObject = mascot;
        mascot.SetActive(false);
    }

    static GameObject Marker(string name, Transform parent, Vector3 at)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Transform.LocalPosition = at;
        return go;
    }

    // fly (wing beats) → land (folding) → idle (perched) → take-off (wings spread) → fly.
    static AnimatorController MascotStates()
    {
        var states = new AnimatorController().AddBool("Land").AddBool("TakeOff");
        var fly = new AnimationClip("fly", ClipWrap.Loop).AddSpriteSequence("", 6f, Parrot[0], Parrot[1]);
        var land = new AnimationClip("land").AddSpriteSequence("", 5f, Parrot[1], Parrot[0], Parrot[2]);
        var idle = new AnimationClip("idle", ClipWrap.Loop).AddSpriteSequence("", 1f, Parrot[2]);
        var takeOff = new AnimationClip("takeOff").AddSpriteSequence("", 4f, Parrot[3], Parrot[0]);
        states.AddState("fly", fly);
        states.AddState("land", land);
        states.AddState("idle", idle);
        states.AddState("takeOff", takeOff);
        states.AddTransition("fly", "land").WhenBool("Land", true);
        states.AddTransition("land", "idle").AfterExitTime();
        states.AddTransition("idle", "takeOff").WhenBool("TakeOff", true);
        states.AddTransition("land", "takeOff").WhenBool("TakeOff", true);
        states.AddTransition("takeOff", "fly").AfterExitTime();
        return states;
    }

    // ---- the level scene ----

    /// <summary>
    /// The car and road, the mascot's booster bar (hidden until it lands) and the scenery. After
    /// the boosters: the bar must exist.
    /// </summary>
    internal static void Build(LevelManager lm)
    {
        lm.carAndRoad = CarAndRoad();
        var bar = BoosterBar();
        if (bar != null)
        {
            bar.SetActive(false);
            lm.parrot.BoosterPanel = bar;
            lm.GameField.GetComponent<GameFieldAnim>()!.boosterBar = bar;
        }
        var scenery = new GameObject("Scenery").Transform;
        Life(scenery, scenery, SortingLayer.DefaultName, SkyOrder, lm.gc, skyLow: 3.5f, skyHigh: 5.9f);
        Ground(scenery, SortingLayer.DefaultName, GroundOrder, new[] { new Vector2(-3.15f, -5.9f), new Vector2(3.3f, -5.85f) }, new Vector2(-0.05f, -5.8f));
    }

    static GameObject? BoosterBar()
    {
        var booster = GameObject.Find("Booster");
        if (booster == null) return null;
        var bar = booster.Transform.Find("BoostersBar");
        return bar != null ? bar.GameObject : null;
    }

    /// <summary>The road along the bottom and the car that drives in, stops and drives off; hidden until the board lands.</summary>
    static GameObject CarAndRoad()
    {
        var root = new GameObject("carAndRoad");
        root.Transform.Position = new Vector3(0, -6.1f, 0);
        Picture(root.Transform, "road", Road, new Vector2(0, -0.02f), SortingLayer.DefaultName, RoadOrder);
        var car = Picture(root.Transform, "car", Car, new Vector2(-5.2f, 0.28f), SortingLayer.DefaultName, CarOrder);
        root.AddComponent<AudioSource>();
        root.AddComponent<AnimationCallBack>();
        var clip = new AnimationClip(CarClip);
        var x = new AnimationCurve();
        x.AddKey(0f, -5.2f);
        x.AddKey(1.2f, 0f);
        x.AddKey(1.8f, 0f);
        x.AddKey(CarClipTime, 5.4f);
        clip.SetCurve(car.GameObject.Name, ClipProperty.LocalPositionX, x);
        clip.AddEvent(0f, nameof(AnimationCallBack.CarInSound));
        clip.AddEvent(1.8f, nameof(AnimationCallBack.CarOutSound));
        clip.AddEvent(CarClipTime, nameof(AnimationCallBack.CarAnimationCompleted));
        var anim = root.AddComponent<LegacyAnimation>();
        anim.AddClip(clip, CarClip);
        anim.Clip = clip;
        anim.PlayAutomatically = true;
        root.SetActive(false);
        return root;
    }

    // ---- scenery, shared by both scenes ----

    /// <summary>
    /// What moves in the sky: three clouds drifting across again and again, three birds crossing
    /// one after another, the turning sun and the balloon on its slow path.
    /// </summary>
    static void Life(Transform parent, Transform balloonParent, string layer, int skyOrder, GameController? gc, float skyLow, float skyHigh)
    {
        float[] cloudY = { skyLow + 0.3f, skyHigh, (skyLow + skyHigh) / 2 };
        for (int i = 0; i < cloudY.Length; i++)
        {
            var cloud = Picture(parent, "Cloud" + (i + 1), Cloud, new Vector2(-5.6f - i * 1.4f, cloudY[i]), layer, skyOrder);
            var fly = cloud.GameObject.AddComponent<FlyingObject>();
            fly.moveTarget = new Vector3(5.6f, cloudY[i], 0);
            fly.minSpeed = 18f;
            fly.maxSpeed = 28f;
            fly.isLocal = true;
        }

        var sun = Picture(parent, "Sun", Sun, new Vector2(-3.1f, skyHigh - 0.2f), layer, skyOrder - 1);
        Loop(sun.GameObject, 7, isLocal: true);

        // Its path is in world points: it stays with the ground, not the camera.
        var balloon = Picture(balloonParent, BalloonPath, Balloon, new Vector2(-4.2f, skyLow + 0.6f), layer, skyOrder + 1);
        var p = balloonParent.Position;
        NamedPaths.Register(BalloonPath, new[]
        {
            new Vector3(-1.5f, skyHigh - 0.4f, 0), new Vector3(2.2f, skyLow + 0.2f, 0), new Vector3(4.4f, skyHigh, 0),
            new Vector3(0.8f, skyHigh + 0.4f, 0), new Vector3(-2.6f, skyLow, 0), new Vector3(-4.2f, skyLow + 0.6f, 0),
        }.Select(v => v + p).ToArray());
        Loop(balloon.GameObject, 8);

        for (int i = 0; i < 3; i++)
        {
            float y = skyLow + 0.25f + i * 0.45f;
            var bird = Picture(parent, "Bird" + (i + 1), BirdUp, new Vector2(-4.6f, y), layer, skyOrder + 2);
            var beat = bird.GameObject.AddComponent<LegacyAnimation>();
            var wings = new AnimationClip("wings", ClipWrap.Loop).AddSpriteSequence("", 5f, BirdUp, BirdDown);
            beat.AddClip(wings, "wings");
            beat.Clip = wings;
            GameHost.Require().WarmSprites.Add(BirdDown);
            var move = bird.GameObject.AddComponent<BirdsMove>();
            move.moveTarget = new Vector3(4.8f, y + 0.8f, 0);
            move.speed = 7f + i;
            move.isLocal = true;
            move.myCase = 1;
            // One crosses at a time: the first starts, the others wait in the list.
            if (i > 0)
            {
                bird.GameObject.SetActive(false);
                if (gc != null) gc.totalBirds.Add(bird.GameObject);
            }
        }
    }

    /// <summary>Bushes that bob and a flower that rocks, standing on the ground line.</summary>
    static void Ground(Transform parent, string layer, int order, Vector2[] bushes, Vector2 flower)
    {
        for (int i = 0; i < bushes.Length; i++)
        {
            var bush = Picture(parent, "Bush" + (i + 1), Bush, bushes[i], layer, order);
            Loop(bush.GameObject, 1);
        }
        var f = Picture(parent, "Flower", Flower, flower, layer, order + 1);
        Loop(f.GameObject, 3, isLocal: true);
    }

    static EnvironmentAnimations Loop(GameObject go, int kind, bool isLocal = false)
    {
        var e = go.AddComponent<EnvironmentAnimations>();
        e.myCase = kind;
        e.isLocal = isLocal;
        return e;
    }

    static SpriteRenderer Picture(Transform parent, string name, Sprite sprite, Vector2 at, string layer, int order)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    // ---- the map ----

    /// <summary>Map order between the path's dots and the buttons: the sky drifts over the ground, under the levels.</summary>
    public const int MapSkyOrder = 4;

    /// <summary>
    /// The map's moving scenery: the sky (clouds, birds, sun) rides with the camera so it is
    /// always in view; the balloon, the bushes, the flower and the turning cube stay by the first levels (the cube left of level 5).
    /// </summary>
    internal static void BuildMapLife(Transform map, Transform camera, GameController gc)
    {
        var sky = GameObject.CreateChild("SkyLife", camera);
        sky.Transform.LocalPosition = new Vector3(0, 0, 10);
        // In the scenery, before the map's own object, which must stay the last child.
        var scenery = map.Find("Scenery");
        var life = GameObject.CreateChild("GroundLife", scenery != null ? scenery : map).Transform;
        Life(sky.Transform, life, SortingLayer.MapName, MapSkyOrder, gc, skyLow: 2.2f, skyHigh: 5.4f);
        Ground(life, SortingLayer.MapName, MapScenery.StandingOrder, new[] { new Vector2(-1.3f, 3.8f), new Vector2(3.3f, 1.8f) }, new Vector2(-0.6f, 1f));
        var cube = Picture(life, "cubeRotate", PieceArt.ColourCube, new Vector2(-2.2f, 6.3f), SortingLayer.MapName, MapScenery.StandingOrder);
        cube.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Loop(cube.GameObject, 16);
        gc.cubeRotate = cube.GameObject;
    }
}

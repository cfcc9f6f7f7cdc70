using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// What the level scene adds for obstacle damage, pets, obstacle pieces and the specials'
/// effects: break and stage particle sets tinted for their material, the rocket pairs, the
/// package blast, the big bomb, the colour cube with its glows, the bolt and the glow, and the
/// pet and stage looks of the piece template.
/// </summary>
public static class EffectScene
{
    static readonly Color Water = Color.FromBytes(0xA8, 0xE4, 0xFF), WoodTint = Color.FromBytes(0xC6, 0x7E, 0x3A),
        IceTint = Color.FromBytes(0xD8, 0xF6, 0xFF), Stone = Color.FromBytes(0x9A, 0x92, 0x8C), Gold = Color.FromBytes(0xF0, 0xB8, 0x2C),
        Leaf = Color.FromBytes(0x5C, 0xAE, 0x3C), Mud = Color.FromBytes(0x86, 0x5C, 0x3A), Steel = Color.FromBytes(0x8E, 0x98, 0xB0),
        Shine = Color.FromBytes(0xFF, 0xF6, 0xC8), Fire = Color.FromBytes(0xFF, 0xA0, 0x30), Bolt = Color.FromBytes(0xC8, 0xE8, 0xFF);

    static readonly (string Path, Color Tint)[] Named =
    {
        (Square.BubbleBlastPath, Water), (Square.RockPath, Stone),
        ("RedSplash", PieceArt.ScoreColours[0]), ("OrangeSplash", PieceArt.ScoreColours[1]), ("BlueSplash", PieceArt.ScoreColours[2]),
        ("GreenSplash", PieceArt.ScoreColours[3]), ("PurpleSplash", PieceArt.ScoreColours[4]),
        (Item.WatermelonBlastPath, PieceArt.ScoreColours[0]), (Item.BulbBlastPath, Shine), (Item.BulbBlast1Path, Gold),
        (Item.BalloonBlastPath, PieceArt.ScoreColours[5]), (Item.PetalsBlastPath, PieceArt.ScoreColours[5]),
        ("RedBalloonBlast", PieceArt.ScoreColours[0]), ("YellowBalloonBlast", PieceArt.ScoreColours[1]),
        ("PurpleBalloonBlast", PieceArt.ScoreColours[4]), ("BlueBalloonBlast", PieceArt.ScoreColours[2]),
        ("GreenBalloonBlast", PieceArt.ScoreColours[3]), (EffectsHandler.TntPackageBlastPath, Fire),
    };

    static void Register()
    {
        foreach (var (path, tint) in Named)
        {
            var p = path;
            var t = tint;
            Resources.RegisterTemplate(p, () => Burst(p, "spark", t, 14));
        }
        Resources.RegisterTemplate(EffectsHandler.ElectricPath, BuildBolt);
        Resources.RegisterTemplate(EffectsHandler.CubeGlowPath, () =>
        {
            var g = GameObject.CreateTemplate("CubeGlow");
            var r = g.AddComponent<SpriteRenderer>();
            r.Sprite = CubeGlow;
            r.Color = new Color(0.8f, 0.95f, 1f, 0.85f);
            r.SortingOrder = 30;
            return g;
        });
    }

    internal static void Build(LevelManager lm)
    {
        var art = lm.board.art;
        Register();
        art.chainBlast = Burst("chainBlast", "spark", Steel, 10);
        art.bubbleBlast = Burst("bubbleBlast", "circle", Water, 12);
        art.boxBlast = Burst("boxBlast", "spark", WoodTint, 14, gravity: -6);
        art.iceBlast = Burst("iceBlast", "spark", IceTint, 14, gravity: -4);
        art.gemStoneBlast = Burst("gemStoneBlast", "spark", Stone, 12, gravity: -5);
        art.sunflowerBlast = Burst("sunflowerBlast", "circle", Gold, 12);
        art.eggParticles = new[] { Burst("eggHatch", "circle", Shine, 12), Burst("eggCrack", "spark", Shine, 6) };
        art.leafParticles = Burst("leafParticles", "spark", Leaf, 10, gravity: -2);
        art.giftBlast = Burst("giftBlast", "spark", PieceArt.ScoreColours[0], 16);
        art.mudBlast = Burst("mudBlast", "circle", Mud, 10, gravity: -5);
        art.chestBlast = Burst("chestBlast", "spark", Gold, 14);
        art.spellCreating = Burst("spellCreating", "glow", PieceArt.ScoreColours[4], 8);
        art.shineParticles = Burst("shineParticles", "spark", Shine, 8);
        art.cageBlastParticles = Burst("cageBlastParticles", "spark", Steel, 12, gravity: -5);
        art.grapesBlast = Burst("grapesBlast", "circle", PieceArt.ScoreColours[4], 12, gravity: -4);
        art.pumpkinParticles = Burst("pumpkinParticles", "circle", PieceArt.ScoreColours[1], 12, gravity: -4);
        art.bowlBreakParticles = Burst("bowlBreakParticles", "spark", Water, 14, gravity: -5);
        art.potBlst = Burst("potBlst", "spark", Mud, 14, gravity: -5);
        art.nestBreakParticles = Burst("nestBreakParticles", "spark", WoodTint, 14, gravity: -3);
        art.shellBlast = Burst("shellBlast", "spark", PieceArt.ScoreColours[5], 12);
        art.bananaBlast = Burst("bananaBlast", "circle", Gold, 12, gravity: -4);
        art.tntEffect = Burst("tntEffect", "glow", Fire, 18, size: 0.5f, speed: 5);
        art.colorCubeBlast = Burst("colorCubeBlast", "spark", Bolt, 30, size: 0.4f, speed: 6);
        art.rocketEffect = RocketPair("rocketEffect", horizontal: true);
        art.rocketEffect2 = RocketPair("rocketEffect2", horizontal: false);
        art.twoPowers = BuildTwoPowers();
        art.colorCube = BuildColorCube();

        // Wake-up waits for the whole scene, so the handler's instance is not set yet (or is the
        // last scene's, now gone): reach the new handler itself.
        var effects = GameObject.FindObjectOfType<EffectsHandler>();
        if (effects != null && effects.bigBomb == null) effects.bigBomb = BuildBigBomb();

        FillSprites(lm);
    }

    // A one-shot burst set-up tinted for its material; it plays when created.
    static GameObject Burst(string name, string sprite, Color tint, int count, float gravity = 0, float size = 0.25f, float speed = 3f)
    {
        var t = GameObject.CreateTemplate(name);
        var ps = t.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.Burst = new ParticleBurst
        {
            Count = count, Lifetime = 0.7f, SpeedMin = speed * 0.4f, SpeedMax = speed, Gravity = gravity, StartSize = size,
            EndSize = size * 0.2f, StartTint = tint, EndTint = new Color(tint.R, tint.G, tint.B, 0), Sprite = sprite,
        };
        return t;
    }

    // Two rockets back to back: child 0 flies left (or down), child 1 right (or up).
    static GameObject RocketPair(string name, bool horizontal)
    {
        var t = GameObject.CreateTemplate(name);
        for (int i = 0; i < 2; i++)
        {
            var rocket = GameObject.CreateChild(i == 0 ? "rocket0" : "rocket1", t.Transform, typeof(SpriteRenderer));
            var r = rocket.GetComponent<SpriteRenderer>()!;
            r.Sprite = Rockets[(horizontal ? 0 : 2) + i];
            r.SortingLayerName = SortingLayer.UIName;
            r.SortingOrder = 10;
            rocket.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
            var trail = GameObject.CreateChild("trail", rocket.Transform).AddComponent<ParticleSystem>();
            trail.Loop = true;
            trail.Burst = new ParticleBurst
            {
                Count = 6, Lifetime = 0.3f, SpeedMin = 0.2f, SpeedMax = 0.8f, StartSize = 0.35f, EndSize = 0.05f,
                StartTint = Fire, EndTint = new Color(1, 0.3f, 0, 0), Sprite = "glow",
            };
        }
        return t;
    }

    // A stripe and a package fly in from either side and burst at the centre, under four beams
    // along the row and the column that fire next.
    static GameObject BuildTwoPowers()
    {
        var t = GameObject.CreateTemplate("twoPowers");
        foreach (var (name, sprite, x) in new[] { ("stripe", PieceArt.StripeRow, -1.5f), ("package", PieceArt.Package, 1.5f) })
        {
            var side = GameObject.CreateChild(name, t.Transform, typeof(SpriteRenderer));
            side.Transform.LocalPosition = new Vector3(x, 0, 0);
            var r = side.GetComponent<SpriteRenderer>()!;
            r.Sprite = sprite;
            r.SortingLayerName = SortingLayer.UIName;
            r.SortingOrder = 12;
            var blast = side.AddComponent<Blast>();
            blast.spr = r;
            blast.target = Vector2.Zero;
            var ps = GameObject.CreateChild("burst", side.Transform).AddComponent<ParticleSystem>();
            ps.PlayOnEnable = false;
            ps.Burst = new ParticleBurst { Count = 16, Lifetime = 0.6f, SpeedMax = 4, StartSize = 0.4f, StartTint = Fire, Sprite = "spark" };
            blast.blast = ps;
        }
        // Beams from the centre along the row and the column about to fire: bright at the centre,
        // fading out past the board's edge (the right half of the soft glow, stretched).
        foreach (var (name, dir) in new[] { ("beamLeft", Vector3.Left), ("beamRight", Vector3.Right), ("beamDown", Vector3.Down), ("beamUp", Vector3.Up) })
        {
            var beam = GameObject.CreateChild(name, t.Transform);
            var line = beam.AddComponent<LineRenderer>();
            line.TextureName = "glow";
            line.TextureWidth = line.TextureHeight = 64;
            line.TextureMode = LineTextureMode.Stretch;
            line.TextureScale = new Vector2(0.5f, 1);
            line.TextureOffset = new Vector2(0.5f, 0);
            line.StartWidth = 0.7f;
            line.EndWidth = 0.3f;
            line.StartColor = new Color(1, 0.85f, 0.5f, 0.9f);
            line.EndColor = new Color(Fire.R, Fire.G, Fire.B, 0.6f);
            line.SortingLayerName = SortingLayer.UIName;
            line.SortingOrder = 11;
            var end = GameObject.CreateChild(name + "End", t.Transform);
            end.Transform.LocalPosition = dir * BeamLength;
            beam.AddComponent<DrawLine>().target = end;
        }
        return t;
    }

    /// <summary>How far the show's beams reach from its centre: past the edge of a 9 x 9 board.</summary>
    const float BeamLength = 6f;

    // The big cube over the board: a glossy cube with soft glows; child 4 is the double cube's larger glow.
    static GameObject BuildColorCube()
    {
        var cube = new GameObject("colorCube");
        for (int i = 0; i < 5; i++)
        {
            var child = GameObject.CreateChild("glow" + i, cube.Transform, typeof(SpriteRenderer));
            var r = child.GetComponent<SpriteRenderer>()!;
            r.Sprite = i == 0 ? PieceArt.ColourCube : CubeGlow;
            r.Color = i == 0 ? Color.White : new Color(0.8f, 0.9f, 1f, 0.5f);
            r.SortingLayerName = SortingLayer.UIName;
            r.SortingOrder = i == 0 ? 21 : 20;
            float s = i == 0 ? 1.4f : i == 4 ? 4f : 2f + i * 0.3f;
            child.Transform.LocalScale = new Vector3(s, s, 1);
            if (i == 4) child.SetActive(false);
        }
        cube.Transform.LocalScale = Vector3.One;
        cube.SetActive(false);
        return cube;
    }

    static GameObject BuildBolt()
    {
        var t = GameObject.CreateTemplate("ElectricParticle");
        var line = t.AddComponent<LineRenderer>();
        line.TextureName = "fx_bolt";
        line.TextureWidth = 256;
        line.TextureHeight = 64;
        line.TextureMode = LineTextureMode.Stretch;
        line.StartColor = Bolt;
        line.EndColor = Color.White;
        line.SortingLayerName = SortingLayer.UIName;
        line.SortingOrder = 25;
        t.AddComponent<Electric>();
        return t;
    }

    static GameObject BuildBigBomb()
    {
        var host = new GameObject("bigBombCanvas");
        var canvas = host.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 40;
        var bomb = GameObject.CreateChild("bigBomb", host.Transform, typeof(RectTransform));
        var rect = bomb.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(420, 420);
        bomb.AddComponent<Image>().Sprite = Sprite.Create("fx_bigbomb", 256, 256, new Vector2(0.5f, 0.5f));
        // The overlay stays off while the bomb is hidden, so it never stands between the pointer and the board.
        host.SetActive(false);
        return bomb;
    }

    // ---- looks of pets and obstacle pieces ----

    static Sprite Piece(CollectBlocks goal, float cells = 0.9f) => Art(HudArt.GoalArtName(goal), cells);

    static Sprite Art(string name, float cells = 0.9f) =>
        Sprite.Create(name, 128, 128, new Vector2(0.5f, 0.5f), 128 / (PieceArt.Cell * cells));

    /// <summary>A look per hits left: whole, cracked, then cracked with a corner gone.</summary>
    static BlockItems Stages(CollectBlocks goal)
    {
        string name = goal.ToString().ToLowerInvariant();
        return goal switch
        {
            // The clock shows one hit only: whole, then cracked.
            CollectBlocks.CLOCK => new BlockItems { Three = Art("stage_clock_3", 0.95f), Two = Art("stage_clock_2", 0.95f), One = Art("stage_clock_3", 0.95f) },
            CollectBlocks.LOCKER => new BlockItems { Three = Piece(goal, 0.95f), Two = Art("locker_open", 0.95f), One = Piece(goal, 0.95f) },
            _ => new BlockItems { Three = Art($"stage_{name}_3", 0.95f), Two = Art($"stage_{name}_2", 0.95f), One = Art($"stage_{name}_1", 0.95f) },
        };
    }

    // Rockets flying left, right, down and up: child 0 of a pair flies left (down), child 1 right (up).
    static readonly Sprite[] Rockets =
        new[] { "fx_rocket_left", "fx_rocket_right", "fx_rocket_down", "fx_rocket_up" }.Select(n => Art(n, 1.05f)).ToArray();

    static readonly Sprite CubeGlow = Art("fx_cubeglow", 1.7f);

    /// <summary>The coloured eggs, sized as the goal's eggs: 0 red, 1 orange, 2 blue, 3 green, 4 purple.</summary>
    static readonly Sprite[] ColourEggs =
        new[] { "red", "orange", "blue", "green", "purple" }.Select(c => Sprite.Create("coloregg_" + c, 128, 128, new Vector2(0.5f, 0.5f), 128 / (1.2f / 0.54f))).ToArray();

    static void FillSprites(LevelManager lm)
    {
        var art = lm.board.art;
        if (art.blockSprites.Length < 42) Array.Resize(ref art.blockSprites, 42);
        art.blockSprites[4] = Piece(CollectBlocks.BIRD);
        foreach (var (i, colour) in new[] { (34, "red"), (35, "orange"), (36, "purple"), (37, "blue"), (40, "green") })
            art.blockSprites[i] = Art("balloon_" + colour);
        if (art.extraSprites.Length < 4) Array.Resize(ref art.extraSprites, 4);
        art.extraSprites[3] = Piece(CollectBlocks.BULB);
        if (art.solidBlockItems.Length > 1 && art.solidBlockItems[1] != null)
        {
            var bulb = Stages(CollectBlocks.BULB);
            (art.solidBlockItems[1].Three, art.solidBlockItems[1].Two, art.solidBlockItems[1].One) = (bulb.Three, bulb.Two, bulb.One);
        }

        // The holder kept from an earlier scene and this scene's copy (which removes itself when it
        // wakes) both get the eggs: on a first scene the holder's instance is not set yet.
        foreach (var shared in GameObject.FindObjectsOfType<GameDataController>())
        {
            // Colour codes: 0 red, 1 orange, 2 blue, 3 green, 4 purple, then the many-coloured egg.
            shared.ColorEggs = ColourEggs.Append(HudArt.Eggs[5]).ToArray();
            shared.tortoiseEyeClose = HudArt.TortoiseAsleep;
        }

        var item = art.itemPrefab != null ? art.itemPrefab.GetComponent<Item>() : null;
        if (item == null || item.petSprite != null) return;
        var own = new[]
        {
            CollectBlocks.PENGUIN, CollectBlocks.CHICK, CollectBlocks.NEST, CollectBlocks.PUMPKIN, CollectBlocks.SHELL,
            CollectBlocks.BOTTEL, CollectBlocks.GIFT, CollectBlocks.PIG, CollectBlocks.POT, CollectBlocks.GRAPES,
            CollectBlocks.COCONUT, CollectBlocks.BANANA, CollectBlocks.CHEST, CollectBlocks.SPELL, CollectBlocks.None,
            CollectBlocks.BALLOON,
        };
        item.blockSprites = own.Select(g => g == CollectBlocks.None ? null : (Sprite?)Piece(g)).ToArray();
        var stages = new[]
        {
            CollectBlocks.PENGUIN, CollectBlocks.CHICK, CollectBlocks.NEST, CollectBlocks.SHELL, CollectBlocks.GIFT, CollectBlocks.PIG,
            CollectBlocks.COCONUT, CollectBlocks.CHEST, CollectBlocks.SPELL, CollectBlocks.WATERMELON, CollectBlocks.CLOCK,
            CollectBlocks.LOCKER,
        };
        item.blockItems = stages.Select(Stages).ToList();
        item.petSprites = new Sprite?[] { null, null, Art("pet_caged_rabbit"), Piece(CollectBlocks.PIGEON), Piece(CollectBlocks.CYCLE), Piece(CollectBlocks.COW) };

        var t = art.itemPrefab!;
        item.petSprite = Child(t, "petSprite", null);
        var pets = item.petSprite.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddTrigger("Dog").AddTrigger("Pigeon").AddTrigger("Bird").AddTrigger("Cat");
        c.AddState("idle");
        pets.Controller = c;
        item.petSpriteAnimator = pets;
        item.BirdCage = Child(t, "BirdCage", BoardArt.Cage);
        item.blueBird = Child(t, "blueBird", Piece(CollectBlocks.BLUEBIRD, 0.7f));
        item.bulbGlow = Child(t, "bulbGlow", PieceArt.Glow);
        item.WaterBowl = Child(t, "WaterBowl", null);
        var bowl = item.WaterBowl.AddComponent<Animator>();
        var bc = new AnimatorController();
        bc.AddTrigger("Fish");
        bc.AddState("idle");
        bowl.Controller = bc;
        var fish = Child(item.WaterBowl, "fish", Piece(CollectBlocks.FISH, 0.6f));
        fish.SetActive(true);
        var glass = Child(item.WaterBowl, "glass", Art("pet_bowl_glass", 0.95f));
        glass.SetActive(true);
        PetClips.Dress(item);
        item.blockCount = 1;
    }

    static GameObject Child(GameObject parent, string name, Sprite? sprite)
    {
        var go = GameObject.CreateChild(name, parent.Transform, typeof(SpriteRenderer));
        var r = go.GetComponent<SpriteRenderer>()!;
        r.Sprite = sprite;
        r.SortingOrder = 5;
        go.SetActive(false);
        return go;
    }
}

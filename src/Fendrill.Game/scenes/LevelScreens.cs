using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// What the level scene shows over the board: the screens the level's states open (built by
/// <see cref="LevelPanels"/>), the layer the pooled panels go on, the picture of the picture
/// levels, the mascot and the art shared with the board.
/// </summary>
public static class LevelScreens
{
    public const string CompleteTitle = "Level complete", OutOfMoves = "Out of moves", OutOfTime = "Out of time",
        FailedTitle = "Level failed";


    /// <summary>Builds the screens on <paramref name="ui"/>, the level's main canvas object, and the pool's panel layer.</summary>
    internal static void Build(LevelManager lm, GameObject ui, PoolGameObjectsPanel pool)
    {
        var canvas = ui.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 10;

        LevelPanels.BuildLevel(lm, lm.gc, ui);

        var panels = GameObject.CreateChild("Canvas_OtherPanels", ui.Transform);
        Stretch(panels.AddComponent<RectTransform>());
        // Nothing in the scene has woken yet: the pool is handed over, not looked up.
        pool.Canvas_OtherPanels = panels;
        lm.gc.toasteMsg = LevelPanels.BuildToast(ui.Transform);
    }

    /// <summary>
    /// The level shows no lives, but the refill countdown still needs its label: the life
    /// purchase mirrors it. It is kept hidden; the countdown writes it all the same.
    /// </summary>
    internal static Text CountdownLabel(GameObject ui)
    {
        var label = LevelPanels.Label(ui.Transform, "lifeCountdown", LIFESAddCounter.Full, 56, new Vector2(260, 90), Vector2.Zero);
        label.GameObject.SetActive(false);
        return label;
    }

    static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The level controller's sprites, sorting and stand-ins that the goals, flights and win sequence read.</summary>
    internal static void Values(LevelManager lm)
    {
        var art = lm.board.art;
        var piece = art.itemPrefab.GetComponent<Item>()!;
        lm.itemSprites = (Sprite?[])piece.items.Clone();
        lm.ingredientSprites = (Sprite?[])piece.ingredientItems.Clone();
        lm.tickSprite = HudArt.Tick;
        lm.crossSprite = HudArt.Cross;
        lm.sortingOrder = 1;
        lm.sortingLayer = SortingLayer.UIName;
        lm.InGameBoosts = Array.Empty<BoostIcon>();
        lm.itemno = new int[2];
        lm.itemcount = new int[2];
        art.movePathFx = BoardTemplates.Load(LevelTemplates.MovePathFx);

        // What pets and objects look like in flight and as they run off.
        var flying = new (int Entry, CollectBlocks Goal)[]
        {
            (3, CollectBlocks.PIGEON), (4, CollectBlocks.BIRD), (5, CollectBlocks.DOG), (6, CollectBlocks.RABBIT),
            (8, CollectBlocks.PENGUIN), (9, CollectBlocks.CHICK), (10, CollectBlocks.FISH), (16, CollectBlocks.NEST),
            (18, CollectBlocks.SUN), (19, CollectBlocks.SHELL), (21, CollectBlocks.CYCLE), (22, CollectBlocks.GIFT),
            (23, CollectBlocks.PIG), (24, CollectBlocks.POT), (25, CollectBlocks.COW), (27, CollectBlocks.COCONUT),
            (28, CollectBlocks.BANANA), (30, CollectBlocks.CHEST),
        };
        foreach (var (entry, goal) in flying)
        {
            if (entry >= art.blockSprites.Length) Array.Resize(ref art.blockSprites, entry + 1);
            art.blockSprites[entry] = HudArt.GoalIcons[(int)goal - 1];
        }

        var picture = new GameObject("TargetItemColor");
        PictureSkeleton(picture);
        lm.TargetItemColor = picture;
        picture.SetActive(false);
        lm.levelobj = PictureScene.Record();

        IntroScene.Mascot(lm);
    }

    // The picture of a picture level (dressed by PictureScene): a sprite, and two fill images
    // with the fill animation and a sparkle.
    static void PictureSkeleton(GameObject picture)
    {
        GameObject.CreateChild("picture", picture.Transform, typeof(SpriteRenderer));
        GameObject.CreateChild("frame", picture.Transform);
        var first = GameObject.CreateChild("fill1", picture.Transform);
        first.AddComponent<RectTransform>();
        first.AddComponent<Image>().Type = ImageType.Filled;
        var second = GameObject.CreateChild("fill2", first.Transform);
        second.AddComponent<RectTransform>();
        second.AddComponent<Image>().Type = ImageType.Filled;
        var fillAnimation = GameObject.CreateChild("fillAnimation", second.Transform);
        fillAnimation.AddComponent<LegacyAnimation>().PlayAutomatically = true;
        fillAnimation.SetActive(false);
        var sparkle = GameObject.CreateChild("sparkle", first.Transform);
        LevelHud.Sparkle(sparkle, Color.White, 16, 0.25f);
    }

    /// <summary>The holder of the art the board and the screens share. Every scene makes one; only the first stays.</summary>
    public static void SharedArt()
    {
        // Filled whether or not it stays: a copy that finds an older holder removes itself when it wakes.
        var shared = new GameObject("GameDataController").AddComponent<GameDataController>();
        shared.CollectBlockSprites = (Sprite?[])HudArt.GoalIcons.Clone();
        shared.ColorEggs = (Sprite?[])HudArt.Eggs.Clone();
        shared.tortoiseEyeClose = HudArt.TortoiseAsleep;
        TrayScene.Templates(shared);
    }
}

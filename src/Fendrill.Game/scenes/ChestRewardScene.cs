using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's two reward panels, hidden over everything on its overlay until the engagement
/// controller opens one: "TreasureReward" and "StarChestReward", each a dimmed window with the
/// chest that drops in, the three card slots and the control that ends it, and the card
/// template they deal. Positions are reference-canvas units from the window centre.
/// </summary>
public static class ChestRewardScene
{
    public const string TreasureName = "TreasureReward", StarChestName = "StarChestReward", CardTemplate = "Engagement/Card",
        CloseName = "Close", ClaimName = "Claim";
    /// <summary>Where the chest waits before it drops: above the window.</summary>
    public const float ChestStartY = 1300, SlotsY = 380, SlotGap = 300;

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms = { ClaimName };

    static readonly Sprite ChestClosed = Ui(EngagementArt.ChestClosed, 400, 400), ChestOpen = Ui(EngagementArt.ChestOpen, 400, 400),
        ChestGlow = Ui(EngagementArt.ChestGlow, 400, 400), StarBox = Ui(EngagementArt.StarBox, 200, 200),
        CardBack = Ui(EngagementArt.CardBack, 240, 320), CardFace = Ui(EngagementArt.CardFace, 240, 320), Spark = Ui("spark", 64, 64);

    static readonly Color Dim = new(0.04f, 0.02f, 0.1f, 0.78f);
    static readonly Color Dust = new(0.93f, 0.84f, 0.68f, 0.9f), Blast = new(1f, 0.86f, 0.35f, 1f), Sparkle = new(1f, 0.97f, 0.75f, 1f);

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    static string T(string term) => Localizations.Current.Translate(term);

    /// <summary>Both panels as the last children of the overlay, hidden, handed to the controller.</summary>
    public static void Build(Transform overlay, UserEngagement engagement)
    {
        engagement.treasureOpenPanel = BuildTreasure(overlay).GameObject;
        engagement.starOpenChest = BuildStarChest(overlay).GameObject;
    }

    internal static Treasure BuildTreasure(Transform overlay)
    {
        RegisterCard();
        var root = Root(overlay, TreasureName);
        var treasure = root.AddComponent<Treasure>();
        var box = Chest(root, treasure, ChestClosed, new Vector2(400, 400));
        treasure.treasureBox = box;
        treasure.ChestOpenSprite = ChestOpen;
        treasure.treasureHolder = Slots(root);
        var close = LevelPanels.Round(root.Transform, CloseName, LevelPanels.RoundRed, LevelPanels.CloseIcon, 170, new Vector2(0, -660), treasure.Close);
        close.GameObject.SetActive(false);
        treasure.closebtn = close.GameObject;
        root.SetActive(false);
        return treasure;
    }

    internal static StarChest BuildStarChest(Transform overlay)
    {
        RegisterCard();
        var root = Root(overlay, StarChestName);
        var star = root.AddComponent<StarChest>();
        star.starTreasureBox = Chest(root, star, StarBox, new Vector2(400, 400));
        star.starTreasureHolder = Slots(root);
        var claim = LevelPanels.T(LevelPanels.Wide(root.Transform, ClaimName, LevelPanels.GreenButton, ClaimName, new Vector2(0, -660), star.Claim, 460));
        claim.GameObject.SetActive(false);
        star.claimBtn = claim.GameObject;
        root.SetActive(false);
        return star;
    }

    static void RegisterCard()
    {
        if (Resources.LoadTemplate(CardTemplate) == null) Resources.RegisterTemplate(CardTemplate, BuildCard);
    }

    // The full-window dim that takes every press, with the panel's own sound source.
    static GameObject Root(Transform overlay, string name)
    {
        var root = GameObject.CreateChild(name, overlay);
        LevelPanels.Stretch(root);
        var back = GameObject.CreateChild("dim", root.Transform);
        LevelPanels.Stretch(back);
        var dim = back.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = Dim;
        root.AddComponent<AudioSource>();
        return root;
    }

    // "Chest" above the window, holding the box (its glow the first child) and the dust and burst at its foot.
    static GameObject Chest(GameObject root, ChestReward reward, Sprite closed, Vector2 size)
    {
        var chest = GameObject.CreateChild("Chest", root.Transform);
        LevelPanels.Rect(chest, size, new Vector2(0, ChestStartY));
        reward.chest = chest;
        var box = LevelPanels.Picture(chest.Transform, "Box", closed, size, Vector2.Zero).GameObject;
        // The glow is drawn with the box it lights, larger than it and clear at its edge.
        var glow = LevelPanels.Picture(box.Transform, "Glow", ChestGlow, size * 1.6f, new Vector2(0, 40));
        glow.Color = new Color(1, 1, 1, 0.8f);
        glow.GameObject.SetActive(false);
        reward.Dust = Burst(chest.Transform, "Dust", new Vector2(0, -size.Y * 0.42f), Dust, 14, 200, 70, 0.8f, spread: 180, up: false);
        reward.coinBlast = Burst(chest.Transform, "CoinBlast", new Vector2(0, size.Y * 0.2f), Blast, 16, 320, 56, 0.5f);

        reward.itemPrefab = Resources.LoadTemplate(CardTemplate)!;
        reward.ItemOpenSprite = CardFace;
        reward.coin = LevelPanels.Coin;
        reward.hammer = BoosterArt.Hammer;
        reward.truck = BoosterArt.Truck;
        reward.vaccum = BoosterArt.Nozzle;
        reward.bucket = BoosterArt.Bucket;
        reward.bomb = PieceArt.Package;
        reward.cube = PieceArt.ColourCube;
        reward.rocket = PieceArt.StripeRow;
        return box;
    }

    // "Slots": three hidden card places side by side.
    static GameObject Slots(GameObject root)
    {
        var slots = GameObject.CreateChild("Slots", root.Transform);
        LevelPanels.Rect(slots, new Vector2(900, 320), new Vector2(0, SlotsY));
        for (int i = 0; i < 3; i++)
        {
            var slot = GameObject.CreateChild("Slot" + i, slots.Transform);
            LevelPanels.Rect(slot, new Vector2(240, 320), new Vector2((i - 1) * SlotGap, 0));
            slot.SetActive(false);
        }
        return slots;
    }

    /// <summary>A card, face down: child 0 the item, child 1 its amount (both hidden), child 2 its sparkle; with a sound source.</summary>
    static GameObject BuildCard()
    {
        var card = GameObject.CreateTemplate("Card");
        LevelPanels.Rect(card, new Vector2(240, 320), Vector2.Zero);
        var face = card.AddComponent<Image>();
        face.Sprite = CardBack;
        face.RaycastTarget = false;
        // The item in the light of the upper part, the amount on the band at the foot.
        LevelPanels.Picture(card.Transform, "Item", null, new Vector2(170, 170), new Vector2(0, 34)).GameObject.SetActive(false);
        LevelPanels.Label(card.Transform, "Amount", "", 64, new Vector2(230, 70), new Vector2(0, -116)).GameObject.SetActive(false);
        Burst(card.Transform, "Sparkle", Vector2.Zero, Sparkle, 10, 190, 44, 0.6f);
        card.AddComponent<AudioSource>();
        return card;
    }

    static UiBurst Burst(Transform parent, string name, Vector2 at, Color tint, int count, float reach, float size, float duration,
        float spread = 360, bool up = true)
    {
        var go = GameObject.CreateChild(name, parent);
        LevelPanels.Rect(go, new Vector2(10, 10), at);
        var burst = go.AddComponent<UiBurst>();
        burst.reach = reach;
        burst.duration = duration;
        for (int i = 0; i < count; i++)
        {
            // Evenly round (or across the top or bottom half), each a little off its line and its reach.
            float angle = (up ? 90 : -90) + spread * ((i + 0.5f) / count - 0.5f) + (i % 3 - 1) * 7;
            var spark = LevelPanels.Picture(go.Transform, "spark" + i, Spark, new Vector2(size, size), Vector2.Zero);
            spark.Color = tint;
            burst.directions.Add(new Vector2(MathF.Cos(angle * MathF.PI / 180), MathF.Sin(angle * MathF.PI / 180)) * (0.7f + 0.3f * (i * 7 % 5) / 4f));
        }
        go.SetActive(false);
        return burst;
    }
}

/// <summary>
/// A burst drawn with the interface (a particle system would draw under the window's overlay):
/// its children fly out along their directions, shrink and fade, and then it hides itself.
/// </summary>
public sealed class UiBurst : Behaviour
{
    public float duration = 0.6f, reach = 200;
    public List<Vector2> directions = new();
    float age;

    /// <summary>Starts it again from the middle.</summary>
    public void Play()
    {
        age = 0;
        GameObject.SetActive(true);
        Place();
    }

    public bool IsPlaying => GameObject.ActiveSelf && age < duration;

    protected override void Update()
    {
        age += Time.DeltaTime;
        Place();
        if (age >= duration) GameObject.SetActive(false);
    }

    void Place()
    {
        float t = Math.Clamp(age / duration, 0, 1), out1 = 1 - (1 - t) * (1 - t);
        for (int i = 0; i < Transform.ChildCount && i < directions.Count; i++)
        {
            var spark = Transform.GetChild(i);
            var d = directions[i] * (reach * out1);
            spark.LocalPosition = new Vector3(d.X, d.Y, 0);
            float s = 1 - 0.7f * t;
            spark.LocalScale = new Vector3(s, s, 1);
            var image = spark.GetComponent<Image>();
            if (image != null) image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, 1 - t);
        }
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level's "GameOverOffer": three offer cards, violet, blue and gold, each with its items'
/// pictures and counts, an old price and a price left empty, and a buy button; a close cross.
/// Hidden; nothing in the game opens it. Positions are reference-canvas units.
/// </summary>
public static class GameOverOfferScene
{
    public const string PanelName = "GameOverOffer";

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms = { "Special offers", "Buy" };

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    /// <summary>The cards of offers 1, 2 and 3.</summary>
    public static readonly Sprite[] Frames = { Ui("offer_frame_1", 880, 440), Ui("offer_frame_2", 880, 440), Ui("offer_frame_3", 880, 440) };

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    static readonly Vector2 CardSize = new(880, 440);

    static string T(GameController gc, string term) => gc != null ? gc.getLocalizingText(term) : term;

    /// <summary>The pictures of one offer's set, in <see cref="OfferPanel.SlotIndex"/> order; its coin pile grows with the offer.</summary>
    static Sprite?[] Set(int offer) => new Sprite?[]
    {
        ShopScene.CoinPiles[offer], BoosterArt.Hammer, BoosterArt.Truck, BoosterArt.Nozzle, BoosterArt.Bucket,
        PieceArt.StripeRow, PieceArt.Package, PieceArt.ColourCube,
    };

    /// <summary>Builds the hidden panel on <paramref name="canvas"/> and hands it to the controller.</summary>
    internal static GameObject Build(GameController gc, Transform canvas)
    {
        var p = LevelPanels.Panel(canvas, PanelName, "Special offers", new Vector2(980, 1720));
        var panel = p.Root.AddComponent<OfferPanel>();
        panel.gameOverOffer1Images = Set(1);
        panel.gameOverOffer2Images = Set(2);
        panel.gameOverOffer3Images = Set(3);

        var one = Card(p.Frame.Transform, 1, 360);
        var (onePicture, oneCount) = Item(one.Transform, "Slot1", new Vector2(-230, 10), 210, 72);
        panel.offer1Sprite = onePicture;
        panel.offer1GivingTarget = oneCount;
        (panel.offer1OldPrice, panel.offer1Price) = Buy(gc, one.Transform, new Vector2(200, 0), panel.BuyOffer1);

        var two = Card(p.Frame.Transform, 2, -110);
        var pictures = new Image[4];
        var counts = new Text[4];
        for (int i = 0; i < 4; i++)
            (pictures[i], counts[i]) = Item(two.Transform, "Slot" + (i + 1), new Vector2(-315 + i * 210, 70), 140, 56);
        (panel.offer2SloptSprite1, panel.offer2SloptSprite2, panel.offer2SloptSprite3, panel.offer2SloptSprite4) = (pictures[0], pictures[1], pictures[2], pictures[3]);
        (panel.offer2Slot1, panel.offer2Slot2, panel.offer2Slot3, panel.offer2Slot4) = (counts[0], counts[1], counts[2], counts[3]);
        (panel.offer2OldPrice, panel.offer2Price) = Buy(gc, two.Transform, new Vector2(0, -120), panel.BuyOffer2, sparkle: true);

        var three = Card(p.Frame.Transform, 3, -580);
        var (threePicture, threeCount) = Item(three.Transform, "Slot1", new Vector2(-230, 10), 210, 72);
        panel.offer3Sprite = threePicture;
        panel.offer3GivingTarget = threeCount;
        (panel.offer3OldPrice, panel.offer3Price) = Buy(gc, three.Transform, new Vector2(200, 0), panel.BuyOffer3);

        LevelPanels.CloseCross(p, LevelPanels.Click(p.Manager, () => p.Anim.closeButton(p.Root)));

        if (gc != null)
        {
            gc.gameOverOfferPanel = p.Root;
            gc.gameOverSlots.AddRange(new[] { onePicture }.Concat(pictures).Append(threePicture));
            gc.gameOverCount.AddRange(new[] { oneCount }.Concat(counts).Append(threeCount));
            // The toast stays over every panel.
            if (gc.toasteMsg != null) gc.toasteMsg.Transform.SetAsLastSibling();
        }
        return p.Root;
    }

    static GameObject Card(Transform frame, int offer, float y)
    {
        var card = LevelPanels.Picture(frame, "Offer" + offer, Frames[offer - 1], CardSize, new Vector2(0, y));
        card.RaycastTarget = false;
        return card.GameObject;
    }

    // A picture with its count under it; both empty until the offer fills them.
    static (Image Picture, Text Count) Item(Transform card, string name, Vector2 at, float size, float font)
    {
        var slot = GameObject.CreateChild(name, card);
        LevelPanels.Rect(slot, new Vector2(size, size), at);
        var picture = LevelPanels.Picture(slot.Transform, "item", null, new Vector2(size, size), Vector2.Zero);
        picture.RaycastTarget = false;
        picture.Enabled = false;
        var count = LevelPanels.Label(slot.Transform, "count", "", font, new Vector2(size + 60, font * 1.4f), new Vector2(0, -size / 2 - font * 0.4f), Gold);
        return (picture, count);
    }

    // The old price over the buy button, the price under its caption: no code writes either.
    static (Text OldPrice, Text Price) Buy(GameController gc, Transform card, Vector2 at, Action buy, bool sparkle = false)
    {
        var old = LevelPanels.Label(card, "OldPrice", "", 48, new Vector2(300, 70), at + new Vector2(0, 110));
        var button = LevelPanels.T(LevelPanels.Wide(card, "Buy", LevelPanels.GreenButton, "Buy", at, buy, 320));
        var price = LevelPanels.Label(button.Transform, "Price", "", 44, new Vector2(300, 60), new Vector2(0, -52));
        if (sparkle)
        {
            var sparkles = GameObject.CreateChild("Sparkle", button.Transform);
            var particles = sparkles.AddComponent<ParticleSystem>();
            particles.PlayOnEnable = false;
            particles.Loop = true;
            particles.SortingLayerName = SortingLayer.UIName;
            particles.Burst = new ParticleBurst { Count = 6, Lifetime = 0.8f, SpeedMax = 1.5f, StartSize = 0.3f, Sprite = "spark" };
            button.GameObject.AddComponent<OfferBtnParticle>().particle = particles;
        }
        return (old, price);
    }

    /// <summary>For screenshots: the panel filled from the configured offers and shown; false until the level's controller has it.</summary>
    internal static bool OpenShot()
    {
        var gc = GameController.instance;
        if (gc == null || gc.gameOverOfferPanel == null) return false;
        var panel = gc.gameOverOfferPanel.GetComponent<OfferPanel>()!;
        panel.InitializeOffer1();
        panel.InitializeOffer2();
        panel.InitializeOffer3();
        gc.gameOverOfferPanel.SetActive(true);
        gc.ShowGameOverOfferPanel();
        return true;
    }
}

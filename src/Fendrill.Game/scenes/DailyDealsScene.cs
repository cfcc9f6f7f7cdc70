using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The daily deals in the best-offers panel: a clipped view under the balance holding the moving
/// <see cref="BestOffers.content"/>, which carries the "Daily deals" header with its countdown,
/// the three deal cards in a row and, below them, the panel's store products. Card children are
/// in the order the deals address them: 0 back, 1 picture, 2 count, 3 name, 4 the button (the
/// coin card's 4 holds the video button, its "Collected" replacement and the "FREE" ribbon).
/// </summary>
public static class DailyDealsScene
{
    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    public static readonly Sprite CoinsCard = Ui("deal_card_coins", 310, 250), PowerupsCard = Ui("deal_card_powerups", 310, 250),
        BoostersCard = Ui("deal_card_boosters", 310, 250), WatchFace = Ui("deal_watch", 260, 84), FreeRibbon = Ui("deal_free_ribbon", 180, 64);

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms = { "Daily deals", "Free coins", "Watch", "FREE", BestOffers.CollectedText };

    public const float ViewTop = 480, ViewBottom = -840;
    static readonly Vector2 CardSize = new(300, 250);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    /// <summary>Where a product placed at <paramref name="frameY"/> in the frame sits in the content at rest.</summary>
    public static float ContentY(float frameY) => frameY - (ViewTop + ViewBottom) / 2 - BestOffers.ContentShownY;

    static string T(string term) => Localizations.Current.Translate(term);

    /// <summary>Builds the view, the content, the header and the cards; the caller adds its products to the content.</summary>
    internal static GameObject Build(LevelPanels.Made p, BestOffers offers)
    {
        var view = GameObject.CreateChild("dealsView", p.Frame.Transform);
        LevelPanels.Rect(view, new Vector2(1000, ViewTop - ViewBottom), new Vector2(0, (ViewTop + ViewBottom) / 2));
        view.AddComponent<RectMask2D>();
        var content = GameObject.CreateChild("content", view.Transform);
        LevelPanels.Rect(content, new Vector2(1000, ViewTop - ViewBottom), new Vector2(0, BestOffers.ContentHiddenY));
        offers.content = content;

        var header = LevelPanels.T(LevelPanels.Label(content.Transform, "dailyDeals", "Daily deals", 50, new Vector2(440, 70), new Vector2(-170, ContentY(452)), Gold));
        header.MinScale = Text.CaptionMinScale;
        var pill = LevelPanels.Picture(content.Transform, "dealsTimePill", LevelPanels.ToastPill, new Vector2(300, 76), new Vector2(210, ContentY(452)));
        offers.dealsTime = LevelPanels.Label(pill.Transform, "dealsTime", "12:00:00", 46, new Vector2(280, 64), new Vector2(0, 2));
        _ = header;

        float y = ContentY(285);
        offers.coinsPack = CoinCard(content.Transform, p, offers, new Vector2(-310, y));
        (offers.powerupsPack, offers.powerupsImage) = BuyCard(content.Transform, p, "powerupsPack", PowerupsCard, new Vector2(0, y), offers.BuyPowerUpsReward);
        (offers.boosterlifesPack, offers.boosterandlifesImage) = BuyCard(content.Transform, p, "boosterlifesPack", BoostersCard, new Vector2(310, y), offers.BuyBoosterReward);
        return content;
    }

    static GameObject Card(Transform parent, string name, Sprite back, Vector2 at)
    {
        var card = GameObject.CreateChild(name, parent);
        LevelPanels.Rect(card, CardSize, at);
        LevelPanels.Picture(card.Transform, "back", back, CardSize, Vector2.Zero);
        return card;
    }

    static GameObject CoinCard(Transform parent, LevelPanels.Made p, BestOffers offers, Vector2 at)
    {
        var card = Card(parent, "coinsPack", CoinsCard, at);
        LevelPanels.Picture(card.Transform, "coins", ShopScene.CoinPiles[1], new Vector2(120, 120), new Vector2(-62, 42));
        LevelPanels.Label(card.Transform, "count", "X50", 56, new Vector2(140, 70), new Vector2(72, 42), Gold);
        LevelPanels.T(LevelPanels.Label(card.Transform, "name", "Free coins", 36, new Vector2(280, 50), new Vector2(0, -28))).MinScale = Text.CaptionMinScale;
        var options = GameObject.CreateChild("options", card.Transform);
        LevelPanels.Rect(options, CardSize, Vector2.Zero);
        var watch = LevelPanels.MakeButton(options.Transform, "Watch", WatchFace, new Vector2(250, 84), new Vector2(0, -82),
            LevelPanels.Click(p.Manager, offers.coinOfferWatchVideoClick));
        LevelPanels.T(LevelPanels.Label(watch.Transform, "label", "Watch", 40, new Vector2(160, 60), new Vector2(30, 4))).MinScale = Text.CaptionMinScale;
        LevelPanels.T(LevelPanels.Label(options.Transform, "Collected", BestOffers.CollectedText, 40, new Vector2(250, 70), new Vector2(0, -82), Gold))
            .GameObject.SetActive(false);
        var ribbon = LevelPanels.Picture(options.Transform, "FREE", FreeRibbon, new Vector2(150, 54), new Vector2(-86, 108));
        ribbon.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        LevelPanels.T(LevelPanels.Label(ribbon.Transform, "label", "FREE", 32, new Vector2(120, 44), new Vector2(0, 2))).MinScale = Text.CaptionMinScale;
        return card;
    }

    static (GameObject Card, Image Picture) BuyCard(Transform parent, LevelPanels.Made p, string name, Sprite back, Vector2 at, Action buy)
    {
        var card = Card(parent, name, back, at);
        var picture = LevelPanels.Picture(card.Transform, "image", null, new Vector2(120, 120), new Vector2(-62, 42));
        LevelPanels.Label(card.Transform, "count", "", 56, new Vector2(140, 70), new Vector2(72, 42), Gold);
        LevelPanels.Label(card.Transform, "name", "", 36, new Vector2(280, 50), new Vector2(0, -28));
        var button = LevelPanels.MakeButton(card.Transform, "buy", LevelPanels.GreenButton, new Vector2(250, 84), new Vector2(0, -82),
            LevelPanels.Click(p.Manager, buy));
        // The price first: the deals write it as the button's first child.
        LevelPanels.Label(button.Transform, "price", "", 44, new Vector2(150, 64), new Vector2(24, 6));
        LevelPanels.Picture(button.Transform, "coin", LevelPanels.Coin, new Vector2(56, 56), new Vector2(-70, 4));
        return (card, picture);
    }
}

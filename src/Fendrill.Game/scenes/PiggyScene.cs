using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The piggy bank's screens: the map's pooled popup and, on the level's win banner, the part
/// that drops the deposit into the pig. Positions are reference-canvas units.
/// </summary>
public static class PiggyScene
{
    public const string PanelName = "PiggyBankPanel", PanelTemplate = "Prefabs/PiggyBankPanel", CoinTemplate = "Engagement/Coin",
        Title = "Piggy Bank";

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms = { Title, "Full", "Buy" };

    public static readonly Sprite Pig = Sprite.Create(EngagementArt.Piggy, 200, 200, new Vector2(0.5f, 0.5f)),
        GreyButton = Sprite.Create(EngagementArt.ButtonGrey, 480, 160, new Vector2(0.5f, 0.5f));

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    static string T(string term) => Localizations.Current.Translate(term);

    internal static void RegisterTemplates()
    {
        Resources.RegisterTemplate(PanelTemplate, BuildPanel);
        Resources.RegisterTemplate(CoinTemplate, BuildCoin);
    }

    /// <summary>The popup: the pig, the countdown, the bar with the half mark and the capacity, the coins, and the buy button.</summary>
    static GameObject BuildPanel()
    {
        var p = LevelPanels.Panel(null!, PanelName, Title, new Vector2(920, 1160), template: true);
        p.Root.AddComponent<PopupManager>().popupPanel = PopupManager.PoolobjectsPanel.PiggyBankPanel;
        var bank = p.Root.AddComponent<PiggyBank>();
        var frame = p.Frame.Transform;

        LevelPanels.Picture(frame, "pig", Pig, new Vector2(280, 280), new Vector2(0, 230));
        var pill = LevelPanels.Picture(frame, "timePill", LevelPanels.ToastPill, new Vector2(400, 90), new Vector2(0, 40));
        bank.diplayTime = LevelPanels.Label(pill.Transform, "time", "", 52, new Vector2(380, 84), new Vector2(0, 2));

        var bar = GameObject.CreateChild("bar", frame);
        LevelPanels.Rect(bar, new Vector2(720, 64), new Vector2(0, -150));
        LevelPanels.Picture(bar.Transform, "back", HudArt.BarBack, new Vector2(736, 76), Vector2.Zero);
        var fill = LevelPanels.Picture(bar.Transform, "fill", HudArt.BarFill, new Vector2(720, 64), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        bank.progressBar = fill;
        LevelPanels.Picture(bar.Transform, "coin", LevelPanels.Coin, new Vector2(110, 110), new Vector2(-370, 4));
        bank.currentCoinsDiplayText = LevelPanels.Label(bar.Transform, "coins", "0", 64, new Vector2(400, 84), new Vector2(0, 90), Gold);
        // The coins over the bar; the half mark at its middle and the capacity at its end, under it.
        LevelPanels.Picture(bar.Transform, "halfMark", HudArt.White, new Vector2(6, 76), Vector2.Zero).Color = new Color(1, 1, 1, 0.7f);
        bank.halfLimitText = LevelPanels.Label(bar.Transform, "half", "0", 44, new Vector2(200, 64), new Vector2(0, -80), Gold);
        bank.fullCoinsDiplay = LevelPanels.Label(bar.Transform, "full", "0", 44, new Vector2(200, 64), new Vector2(320, -80), Gold);

        var buy = LevelPanels.T(LevelPanels.Wide(frame, "Buy", GreyButton, "Buy", new Vector2(0, -400), null, 520));
        buy.OnClick.AddListener(bank.BuyPiggybank);
        bank.buyButton = buy.GetComponent<Image>()!;
        bank.activeButton = LevelPanels.GreenButton;
        bank.deActiveButton = GreyButton;
        var price = p.Root.AddComponent<PriceLocalize>();
        price.InAppPriceLocalize = PriceLocalize.InAppPrice.PiggyBankPack;
        price.gameOfferPackText = new[] { buy.Transform.GetChild(0).GetComponent<Text>()! };

        LevelPanels.CloseCross(p, () => { }).GameObject.AddComponent<PanelButton>().command = PanelButton.Command.CloseFrame;
        return p.Root;
    }

    /// <summary>The coin that hops into the pig.</summary>
    static GameObject BuildCoin()
    {
        var t = GameObject.CreateTemplate("Coin");
        LevelPanels.Rect(t, new Vector2(72, 72), Vector2.Zero);
        var image = t.AddComponent<Image>();
        image.Sprite = LevelPanels.Coin;
        image.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The banner's piggy-bank part, under the ribbon: the deposit with a coin on the left, the
    /// pig on the right, the path the coins take between them, and the bank's total under the pig.
    /// </summary>
    internal static void BuildBannerPart(GameObject part)
    {
        LevelPanels.Rect(part, new Vector2(900, 220), new Vector2(0, -170));
        var level = part.AddComponent<PrePiggyBankLevel>();
        var at = part.Transform;

        // A dark plate, so the numbers read over the board.
        LevelPanels.Picture(at, "plate", LevelPanels.ToastPill, new Vector2(780, 330), new Vector2(0, -30));
        var deposit = GameObject.CreateChild("deposit", at);
        LevelPanels.Rect(deposit, new Vector2(320, 120), new Vector2(-220, 10));
        LevelPanels.Picture(deposit.Transform, "coin", LevelPanels.Coin, new Vector2(96, 96), new Vector2(-90, 0));
        level.countCoin = LevelPanels.Label(deposit.Transform, "count", "0", 80, new Vector2(200, 110), new Vector2(40, 4), Gold);

        var pig = LevelPanels.Picture(at, "pig", Pig, new Vector2(190, 190), new Vector2(230, 20));
        level.pigicon1 = pig.GameObject;
        // After the pig, so the coins that land stay in view on its back.
        var holder = GameObject.CreateChild("coins", at);
        LevelPanels.Rect(holder, new Vector2(10, 10), new Vector2(-310, 10));
        level.piggyicon = holder;
        // Up from the number, over the gap, and down into the slot on the pig's back.
        Vector2[] path = { new(-180, 110), new(0, 150), new(150, 130), new(215, 100) };
        for (int i = 0; i < path.Length; i++)
        {
            var point = GameObject.CreateChild("path" + i, at);
            LevelPanels.Rect(point, new Vector2(10, 10), path[i]);
            level.coinss.Add(point.Transform);
        }

        var total = GameObject.CreateChild("total", at);
        LevelPanels.Rect(total, new Vector2(300, 80), new Vector2(230, -110));
        LevelPanels.Picture(total.Transform, "coin", LevelPanels.Coin, new Vector2(64, 64), new Vector2(-80, 0));
        level.currentCoinTxt = LevelPanels.Label(total.Transform, "text", "0", 54, new Vector2(200, 70), new Vector2(30, 2));
        total.SetActive(false);
        level.totalCoinDisplay = total;

        level.coinprefab = Resources.LoadTemplate(CoinTemplate)!;
    }
}

using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The in-level boosters: the hammer smashes one cell, the truck clears the tapped row left to
/// right, the vacuum sucks up the tapped column bottom first, and the bucket collects every
/// piece of the tapped colour. A tap on a booster's button arms it (the next press on the board
/// goes to it); with none left the button opens the purchase panel instead.
/// </summary>
public sealed partial class Booster : Behaviour
{
    public const string HammerId = "Hammer", TruckId = "Truck", VacuumId = "Vacuum", BucketId = "Bucket";
    /// <summary>The four ids, in the order of the panel's lists.</summary>
    public static readonly string[] Ids = { HammerId, TruckId, VacuumId, BucketId };
    /// <summary>The glow behind an armed button turns this many degrees a second.</summary>
    public const float GlowDegreesPerSecond = 100f;

    public static Booster instance = null!;

    public GameObject hammer = null!, truck = null!, vacuum = null!, bucket = null!;
    public GameObject hammerHelp = null!, truckhelp = null!, VacuumHelp = null!, bucketHelp = null!;
    public GameObject boostersBackLayer = null!, boostersBackLayer2 = null!, rays = null!, parrot = null!, burstParticles = null!;
    public Sprite? hammerImage, truckSprite, vacuumSprite, bucketSprite, bucketFrontSprite, bucketBackSprite;

    public GameObject purchasePanel = null!;
    public Text totalCoinsText = null!, titleText = null!, informationText = null!, buyCoinsText = null!;
    public Image powerImage = null!;
    public string[] informationList = new string[4];
    public int[] buyCoinsList = new int[4];
    public string buyId = "";
    public int buyCoins;

    /// <summary>A booster is being aimed: the next touched cell goes to it.</summary>
    public bool isBooster;
    /// <summary>The armed id, "" when none.</summary>
    public string activeBooster = "";

    readonly WaitSeconds sec0_01 = new(0.01f), sec1 = new(1f), sec0_4 = new(0.4f), sec0_3 = new(0.3f), sec0_1 = new(0.1f);

    /// <summary>The row's or column's pieces and obstacle cells, and the bucket's copies and pieces, of the last effect started.</summary>
    public List<Item?> itemsList = new();
    public List<Square> squareList = new();
    public List<GameObject> bktItms = new();
    public List<Item> sameItems = new();

    // Effects under way; a tap on a button waits for them all.
    int effectsRunning;
    // Bumped at every arming, so a glow routine of an earlier arming stops.
    int arming;
    // The purchase panel takes one buy per opening.
    bool buyTaken;

    static IKeyValueStore Store => Keys.Store;
    static LevelManager LM => LevelManager.THIS;

    protected override void Awake() => instance = this;

    /// <summary>Whether a booster is being aimed right now.</summary>
    public static bool Aiming => instance != null && instance.isBooster;

    /// <summary>Whether a booster's effect is still at work on the board.</summary>
    public bool EffectRunning => effectsRunning > 0;

    // ---- the buttons ----

    /// <summary>A booster button: acts only in play, with limit left and the board at rest.</summary>
    public void BoosterClick(string id)
    {
        var lm = LM;
        if (lm == null || lm.gameStatus != GameState.Playing || lm.Limit <= 0 || !lm.stable || EffectRunning) return;
        startBooster(id);
    }

    public void PlaySoundButton()
    {
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.playSoundEffect(sounds.click);
    }

    public void startBooster(string id)
    {
        ParrotZ(-1);
        var button = ButtonOf(id);
        if (button == null) return;
        if (getBoosterCount(id) <= 0)
        {
            enableInAPPWindow(id);
            RefreshBadge(button);
            return;
        }
        if (isBooster) disableBooster();
        else enableBooster(id, HelpOf(id), button);
    }

    public int getBoosterCount(string id) => Store.GetInt(id);

    /// <summary>Nothing in the game calls this; kept for the shop's grants.</summary>
    public void setBoosterCount(string id, int count)
    {
        Store.SetInt(id, count);
        Store.Save();
    }

    /// <summary>The button of a booster id; none for an unknown id.</summary>
    internal GameObject? ButtonOf(string id) => id switch
    {
        HammerId => hammer,
        TruckId => truck,
        VacuumId => vacuum,
        BucketId => bucket,
        _ => null,
    };

    GameObject? HelpOf(string id) => id switch
    {
        HammerId => hammerHelp,
        TruckId => truckhelp,
        VacuumId => VacuumHelp,
        BucketId => bucketHelp,
        _ => null,
    };

    static void RefreshBadge(GameObject? button)
    {
        if (button == null) return;
        var badge = button.GetComponentInChildren<BoosterInfo>(true);
        if (badge != null) badge.UpdateInformation(button.Name);
    }

    // ---- aiming ----

    void enableBooster(string id, GameObject? help, GameObject button)
    {
        isBooster = true;
        var lm = LM;
        lm.sortingLayer = SortingLayer.DefaultName;
        lm.sortingOrder = -1;
        WhitePanelOrder(-1);
        activeBooster = id;
        Show(rays, true);
        Show(boostersBackLayer, true);
        Show(help, true);
        Raise(button, true);
        if (rays != null) rays.Transform.Position = button.Transform.Position;
        StartRoutine(TurnGlow(button, ++arming));
        ParrotZ(10);
    }

    /// <summary>Leaves aiming without using the booster: the armed one's help goes and its button comes down.</summary>
    public void disableBooster()
    {
        WhitePanelOrder(0);
        isBooster = false;
        var lm = LM;
        if (lm != null)
        {
            lm.sortingLayer = SortingLayer.UIName;
            lm.sortingOrder = 1;
        }
        Show(rays, false);
        Show(boostersBackLayer, false);
        Show(boostersBackLayer2, false);
        Show(HelpOf(activeBooster), false);
        var button = ButtonOf(activeBooster);
        if (button != null) Raise(button, false);
        activeBooster = "";
        ParrotZ(-1);
    }

    // The armed button is drawn over the backdrop, and goes back under it, its glow off, when put down.
    static void Raise(GameObject button, bool up)
    {
        var layer = button.GetComponent<Canvas>();
        if (layer != null) layer.OverrideSorting = up;
        if (up)
        {
            button.Transform.SetAsLastSibling();
            return;
        }
        button.Transform.SetAsFirstSibling();
        if (button.Transform.ChildCount > 3) button.Transform.GetChild(3).GameObject.SetActive(false);
    }

    IEnumerator TurnGlow(GameObject button, int mine)
    {
        var glow = button.Transform.ChildCount > 3 ? button.Transform.GetChild(3).GameObject : null;
        if (glow == null) yield break;
        glow.SetActive(true);
        while (isBooster && arming == mine && glow != null)
        {
            yield return WaitFixedStep.Instance;
            if (glow == null) yield break;
            glow.Transform.Rotate(0, 0, GlowDegreesPerSecond * Time.FixedDeltaTime);
        }
        // A later arming of the same button keeps its glow.
        if (glow != null && !(isBooster && ButtonOf(activeBooster) == button)) glow.SetActive(false);
    }

    void WhitePanelOrder(int order)
    {
        var lm = LM;
        if (lm == null || lm.colorWhitePanel == null) return;
        var r = lm.colorWhitePanel.GetComponent<SpriteRenderer>();
        if (r != null) r.SortingOrder = order;
    }

    void ParrotZ(float z)
    {
        if (parrot == null) return;
        var p = parrot.Transform.Position;
        parrot.Transform.Position = new Vector3(p.X, p.Y, z);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    // ---- using the armed booster ----

    /// <summary>
    /// The level's input hands over a pressed board cell (a press on a piece stands for its
    /// cell). A cell the armed booster refuses changes nothing, and aiming goes on.
    /// </summary>
    public void useItemBooster(GameObject target)
    {
        if (!isBooster || target == null) return;
        var square = target.GetComponent<Square>();
        if (square == null) square = target.GetComponentInParent<Square>();
        if (square == null) return;
        var piece = square.item;
        if (!Accepts(activeBooster, square, piece)) return;

        string id = activeBooster;
        useBooster(id);
        GameEvents.spendVirtualCurrency("Boosters", 1, "OpenLevel");
        playBoosterAnimation(id, square, piece);

        var lm = LM;
        lm.isDrag = true;
        lm.stable = false;
        isBooster = false;
        Show(rays, false);
        activeBooster = "";
        if (boostersBackLayer != null) boostersBackLayer.Transform.SetAsLastSibling();
        Show(boostersBackLayer2, false);
        WhitePanelOrder(0);
        ParrotZ(-1);
        var button = ButtonOf(id);
        if (button != null) Raise(button, false);
    }

    /// <summary>Whether the booster takes a press on this cell.</summary>
    public static bool Accepts(string id, Square square, Item? piece) => id switch
    {
        BucketId => piece != null && piece.COLOR <= 5,
        HammerId => piece != null
            ? piece.currentType is not (ItemsTypes.BOMB or ItemsTypes.PET or ItemsTypes.INGREDIENT)
            : square.type != SquareTypes.EMPTY,
        TruckId or VacuumId => true,
        _ => false,
    };

    void useBooster(string id)
    {
        Store.SetInt(id, getBoosterCount(id) - 1);
        Store.Save();
    }

    void playBoosterAnimation(string id, Square square, Item? piece)
    {
        var effect = BeginEffect(id);
        switch (id)
        {
            case HammerId: StartRoutine(HammerEffect(effect, square)); break;
            case TruckId: StartRoutine(TruckEffect(effect, square)); break;
            case VacuumId: StartRoutine(VacuumEffect(effect, square)); break;
            case BucketId: StartRoutine(BucketEffect(effect, piece!)); break;
        }
    }

    // Every effect begins alike. It counts as a running cascade until its closing cascade has
    // started, so a cascade an effect sets off mid-way never opens the board under it.
    GameObject BeginEffect(string id)
    {
        var effect = new GameObject(id + "Effect");
        var r = effect.AddComponent<SpriteRenderer>();
        r.SortingLayerName = SortingLayer.UIName;
        r.SortingOrder = 21;
        itemsList = new List<Item?>();
        squareList = new List<Square>();
        var lm = LM;
        lm.usingPower = true;
        lm.runningCascades++;
        effectsRunning++;
        Show(HelpOf(id), false);
        RefreshBadge(ButtonOf(id));
        return effect;
    }

    // Every effect ends alike: the cascade starts and the backdrop goes.
    void EndEffect()
    {
        var lm = LM;
        lm.FindMatches();
        lm.runningCascades = Math.Max(0, lm.runningCascades - 1);
        effectsRunning = Math.Max(0, effectsRunning - 1);
        if (boostersBackLayer != null)
        {
            boostersBackLayer.SetActive(false);
            boostersBackLayer.Transform.SetAsLastSibling();
        }
        lm.sortingLayer = SortingLayer.UIName;
        lm.sortingOrder = 1;
    }

    /// <summary>
    /// One piece under the hammer, the truck or the vacuum: cubes, ingredients and pets stay, an
    /// obstacle piece takes a hit, a chain takes the hit for its piece, and anything else goes
    /// with its score. True when the piece is on its way off the board.
    /// </summary>
    static bool RemovePiece(Item? piece, bool explosion)
    {
        if (piece == null || piece.destroying) return false;
        switch (piece.currentType)
        {
            case ItemsTypes.BOMB or ItemsTypes.INGREDIENT or ItemsTypes.PET:
                return false;
            case ItemsTypes.BLOCK:
                piece.destroyItemBlock();
                return false;
        }
        if (piece.square != null && piece.square.type == SquareTypes.CHAIN)
        {
            piece.square.DestroyBlock(piece.COLOR);
            return false;
        }
        piece.DestroyItem(true, "", explosion, true);
        return true;
    }

    // ---- buying ----

    /// <summary>Fills the purchase panel for the booster and opens it on the back-key stack.</summary>
    public void enableInAPPWindow(string id)
    {
        int index = Array.IndexOf(Ids, id);
        if (index < 0 || purchasePanel == null) return;
        var gc = GameController.instance;
        string T(string term) => Localizations.Current.Translate(term);
        if (totalCoinsText != null) totalCoinsText.Value = Localizations.Current.Number(Store.GetInt(Keys.Gems));
        if (titleText != null) titleText.Value = T(id);
        if (powerImage != null) powerImage.Sprite = SpriteOf(id);
        if (informationText != null && index < informationList.Length) informationText.Value = T(informationList[index]);
        buyCoins = index < buyCoinsList.Length ? buyCoinsList[index] : 0;
        if (buyCoinsText != null) buyCoinsText.Value = buyCoins.ToString(CultureInfo.InvariantCulture);
        buyId = id;
        buyTaken = false;
        purchasePanel.SetActive(true);
        if (gc != null) gc.AddPanel(purchasePanel);
        else BackButtonHandler.AddManally(purchasePanel);
    }

    Sprite? SpriteOf(string id) => id switch
    {
        HammerId => hammerImage,
        TruckId => truckSprite,
        VacuumId => vacuumSprite,
        BucketId => bucketSprite,
        _ => null,
    };

    /// <summary>
    /// The panel's Buy: with the coins, two of the booster for its price, count and coins in one
    /// write; without, the coin shop instead. A second press of the same opening does nothing.
    /// </summary>
    public void buyButtonClick()
    {
        if (buyTaken || buyId.Length == 0) return;
        buyTaken = true;
        var gc = GameController.instance;
        if (Store.GetInt(Keys.Gems) < buyCoins)
        {
            StartRoutine(OpenCoinShop(gc));
            return;
        }
        string id = buyId;
        Store.Batch(() =>
        {
            Store.SetInt(id, 2);
            if (gc != null) gc.useCoins(buyCoins);
            else
            {
                InitScript.Gems = Store.GetInt(Keys.Gems) - buyCoins;
                Store.SetInt(Keys.Gems, InitScript.Gems);
            }
        });
        StartRoutine(HidePurchase());
        RefreshBadge(ButtonOf(id));
        GameEvents.logCustomEvent("BuyPowers", "Powers", "3Powers_Buying");
        GameEvents.earnVirtualCurrency("Boosters", 2, "OpenLevel");
    }

    IEnumerator HidePurchase()
    {
        yield return sec0_01;
        ClosePurchase();
    }

    // Until the shop's best offers exist, the coin shop stands in for them.
    IEnumerator OpenCoinShop(GameController? gc)
    {
        yield return sec0_01;
        ClosePurchase();
        if (gc == null || gc.inAppPanelShop == null) yield break;
        gc.inAppPanelShop.SetActive(true);
        gc.AddPanel(gc.inAppPanelShop);
    }

    void ClosePurchase()
    {
        if (purchasePanel == null) return;
        purchasePanel.SetActive(false);
        BackButtonHandler.closeManually(purchasePanel);
    }
}

/// <summary>The count badge of a booster button: the count, or "+" when none is left.</summary>
public sealed class BoosterInfo : Behaviour
{
    public static BoosterInfo insatnce = null!;

    public Text boosterCount = null!;
    public GameObject plusSymbol = null!;
    public string id = "";

    GameDataController? listening;

    protected override void Awake()
    {
        if (insatnce == null) insatnce = this;
    }

    protected override void Start()
    {
        UpdateInformation(id);
        listening = GameDataController.instance;
        if (listening != null) listening.PurchaseSuccess += Refresh;
    }

    protected override void OnDestroy()
    {
        if (listening != null) listening.PurchaseSuccess -= Refresh;
        listening = null;
    }

    void Refresh() => UpdateInformation(id);

    public void UpdateInformation(string boosterId)
    {
        // A grant may land after the badge has gone with its scene.
        if (this == null) return;
        int count = Keys.Store.GetInt(boosterId);
        if (count <= 0)
        {
            if (boosterCount != null) boosterCount.Value = "";
            if (plusSymbol != null) plusSymbol.SetActive(true);
        }
        else
        {
            if (plusSymbol != null) plusSymbol.SetActive(false);
            if (boosterCount != null) boosterCount.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A shop offer of boosters; nothing in the game uses it yet.</summary>
public sealed class BoostShop
{
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public string[] descriptions = Array.Empty<string>();
    public int[] prices = Array.Empty<int>();
    public Sprite? icon;
    public string description = "";
    public BoostType boostType;
    public List<BoostProduct> boostProducts = new();
}

/// <summary>One product of a <see cref="BoostShop"/>; nothing in the game uses it yet.</summary>
public sealed class BoostProduct
{
    public Sprite? icon;
    public string description = "";
    public int[] count = Array.Empty<int>();
    public int[] GemPrices = Array.Empty<int>();
}

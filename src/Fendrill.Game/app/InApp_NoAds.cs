using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>The catalogue, in store order: a member's value is its catalogue index.</summary>
public enum ShopProductNames
{
    TinyCoinsPAck, SmallCoinsPack, MediumCoinsPack, LargeCoinsPack, MegaCoinsPack, GiantCoinsPAck,
    BiginnersBundle, PetBundle, SuperBundle, NoAds, LevelOffer, PiggyBank, Coins_750, Coins_1000, Coins_5000,
    ComboPack, Hammers, Vaccums, Trucks, Buckets, Cubes, Bombs, WeeklySubscription, MonthlySubscription, YearlySubscription,
}

/// <summary>
/// The shop, one for the whole run: starts every real-money purchase, takes the store's report
/// and grants what the product gives. A success is granted and its pending record settled in one
/// store batch, so a kill either leaves the record (granted at the next start) or leaves both
/// done; the loading panel, the toast, the popup and the analytics follow the commit. Grants
/// write their keys whatever scene is open and reach scene objects only when they exist.
/// </summary>
public sealed class InApp_NoAds : Behaviour
{
    public const string Prefix = "com.morrowick.fendrill.";
    public const string ConnectionText = "Check your internet connection and try again!", SuccessText = "Purchase Successfull.):",
        NotInitializedLog = "IAP Not initialized.. initializing..", FailedLog = "Buy product failed: ", RewardPanel = "RewardPanelDisplay";

    /// <summary>Every term the shop shows, for the translations.</summary>
    public static readonly string[] Terms = { ConnectionText, SuccessText };

    /// <summary>The store-id suffixes in catalogue order.</summary>
    public static readonly string[] Suffixes =
    {
        "50coins", "150coins", "300coins", "625coins", "1625coins", "3500coins", "beginnersbundle", "petbundle", "superbundle",
        "noads", "leveloffer", "piggybank", "750coins", "1000coins", "5000coins", "combopack", "bunchofhammers", "bunchofvaccums",
        "bunchoftrucks", "bunchofbuckets", "bunchofcubes", "bunchofbombs", "weeklysubscription", "monthlysubscription", "yearlysubscription",
    };

    public static string Id(string suffix) => Prefix + suffix;
    public static string Id(ShopProductNames p) => Prefix + Suffixes[(int)p];

    public enum subscriptionPacks { Weekly, Monthly, Yearly }

    public static InApp_NoAds inastance = null!;

    public GameObject inAppPanelShop = null!, bestOfferPanel = null!, vipPanelPurchase = null!, VipRewardPanel = null!,
        signUpbonusObj = null!, vipOfferBlast = null!, vipToastMsg = null!, RefreshLoadingPanel = null!,
        policyContentIOS = null!, policyContentAndroid = null!, shopbg = null!, shopContent = null!,
        termsButton = null!, privacyButton = null!;
    public Text vipSignupCoins = null!, vipdailyCoins = null!, vipdailyBoosters = null!, bestofferCointxt = null!, butVipPriceTxt = null!;
    /// <summary>The coin shop's own balance label: the shop covers the scene's.</summary>
    public Text shopCointxt = null!;
    public int signUpbonusCoins, coindailyTotal, boosterTotal;
    public subscriptionPacks subscriptionType = subscriptionPacks.Weekly;

    /// <summary>The coin picture of the reward popup; the boosters' come from the best offers.</summary>
    public Sprite? coinItemSpriteReward;

    /// <summary>The terms-of-use and privacy-policy addresses; empty hides their buttons.</summary>
    public string termsAddress = "", privacyAddress = "";

    public event Action<string>? OnIAPPurchaseSucess;
    public event Action<bool>? OnIAPInitialized;

    static IKeyValueStore Store => Keys.Store;
    static IStoreService? Service => StoreServices.Current;

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref inastance, this)) return;
        if (Store.GetInt(Keys.NoAds) == 1)
        {
            Store.SetInt(Keys.VipNoAds, 1);
            Store.Save();
        }
    }

    protected override void Start()
    {
        if (policyContentIOS != null) policyContentIOS.SetActive(false);
        if (policyContentAndroid != null) policyContentAndroid.SetActive(true);
        if (termsButton != null) termsButton.SetActive(termsAddress.Length > 0);
        if (privacyButton != null) privacyButton.SetActive(privacyAddress.Length > 0);
        SceneStart();
        // The service hub starts the store; a shop with none to do it does so itself.
        if (GameEvents.instance != null) return;
        Store.SetInt(Keys.IAPdone, 0);
        if (Platform.IsReachable) InitialiseStore();
    }

    /// <summary>
    /// The start steps that reach scene objects: run when the shop starts and again whenever a
    /// map controller is made, so the VIP button shows exactly while "VipStatus" reads "false".
    /// </summary>
    public void SceneStart()
    {
        var gc = GameController.instance;
        if (gc != null && gc.vipBtn != null) gc.vipBtn.SetActive(Store.GetString(Keys.VipStatus) == "false");
        if ((Store.GetInt(Keys.NoAds) == 1 || Store.GetInt(Keys.VipNoAds) == 1) && gc != null) gc.chekNoAddsButton();
    }

    /// <summary>Asks the store to start; on success "IAPdone" = 1 and the price labels are filled.</summary>
    public static void InitialiseStore()
    {
        var service = Service;
        if (service == null) return;
        // Started already (by an earlier scene, or by the services' start-up): its prices only.
        if (service.IsReady)
        {
            FillPrices();
            return;
        }
        service.Initialize(ok =>
        {
            if (ok)
            {
                Store.SetInt(Keys.IAPdone, 1);
                Store.Save();
                FillPrices();
            }
            var shop = inastance;
            if (shop != null && shop.OnIAPInitialized != null) shop.OnIAPInitialized(ok);
        });
    }

    static void FillPrices()
    {
        var prices = PriceLocalize.priceinstance;
        if (prices == null) return;
        prices.CoinShopSetPrice();
        prices.BestOfferSetPrice();
        prices.VipPackPriceSet();
    }

    // ---- starting purchases ----

    public void PurchaseInAPP(string id)
    {
        if (RefreshLoadingPanel != null)
        {
            RefreshLoadingPanel.SetActive(true);
            AddPanel(RefreshLoadingPanel);
        }
        var service = Service;
        if (service == null)
        {
            ProductBoughtCallback(new PurchaseResult { Status = PurchaseStatus.Failed, Message = "No store" });
            return;
        }
        service.Buy(id, ProductBoughtCallback);
    }

    bool Guard()
    {
        var service = Service;
        bool ready = service != null && service.IsReady;
        if (ready && Platform.IsReachable) return true;
        if (!ready) Log.Info(NotInitializedLog);
        ConnectionToast();
        return false;
    }

    void ConnectionToast()
    {
        ShowToast(ConnectionText);
        StartRoutine(HideToastMsg(1));
    }

    public void BuyInAPPShop(string id)
    {
        if (Guard()) PurchaseInAPP(id);
    }

    public void buyOffers(string offerId)
    {
        if (Guard()) PurchaseInAPP(offerId);
    }

    public void buyCoins(int id)
    {
        string? suffix = id switch
        {
            1 => "beginnersbundle",
            2 => "petbundle",
            3 => "superbundle",
            600 => "50coins",
            1800 => "150coins",
            3600 => "300coins",
            7500 => "625coins",
            19500 => "1625coins",
            60000 => "3500coins",
            _ => null,
        };
        if (suffix != null) BuyInAPPShop(Id(suffix));
    }

    public void purchaseNoAdds() => PurchaseInAPP(Id(ShopProductNames.NoAds));
    public void BuyPiggyBank() => PurchaseInAPP(Id(ShopProductNames.PiggyBank));

    public void VipModeSelection(string calender)
    {
        subscriptionPacks plan;
        switch (calender)
        {
            case "Week": plan = subscriptionPacks.Weekly; break;
            case "Month": plan = subscriptionPacks.Monthly; break;
            case "Year": plan = subscriptionPacks.Yearly; break;
            default: return;
        }
        subscriptionType = plan;
        var prices = PriceLocalize.priceinstance;
        string price = "";
        if (prices != null && prices.VipPackText.Length > (int)plan && prices.VipPackText[(int)plan] != null)
            price = prices.VipPackText[(int)plan].Value;
        if (butVipPriceTxt != null) LocalizedLabel.For(butVipPriceTxt, BilledAs(calender), price);
    }

    /// <summary>The plan's price line, "Billed as {0} /Week" and so on.</summary>
    public static string BilledAs(string calender) => "Billed as {0} /" + calender;

    public void purchaseWeeklyPack() => VipModeSelection("Week");
    public void purchaseMonthlyPack() => VipModeSelection("Month");
    public void purchaseYearlyPack() => VipModeSelection("Year");

    public void Subscribe()
    {
        if (!Platform.IsReachable)
        {
            ConnectionToast();
            return;
        }
        if (RefreshLoadingPanel != null) RefreshLoadingPanel.SetActive(true);
        var service = Service;
        int index = (int)ShopProductNames.WeeklySubscription + (int)subscriptionType;
        if (service == null) ProductBoughtCallback(new PurchaseResult { Status = PurchaseStatus.Failed, Message = "No store" });
        else service.BuyByIndex(index, ProductBoughtCallback);
        // The plan as a number; the bookkeeping writes the state as text at the next map start.
        Store.SetString(Keys.VipStatus, ((int)subscriptionType + 1).ToString(CultureInfo.InvariantCulture));
        Store.Save();
    }

    // ---- completion and grants ----

    /// <summary>
    /// The store's report. A success grants and settles its record in one batch, then the panel,
    /// toast and analytics follow; anything else hides the loading panel at once and grants nothing.
    /// </summary>
    public void ProductBoughtCallback(PurchaseResult result)
    {
        if (result.Status != PurchaseStatus.Success || result.Product == null)
        {
            HideLoadingNow();
            Log.Info(FailedLog + result.Message);
            return;
        }
        var product = result.Product;
        var after = new List<Action>();
        bool subscription = product.Kind == ProductKind.Subscription;
        if (!subscription && product.Kind != ProductKind.Consumable)
        {
            // Nothing grants such a product: its record is closed so it is not replayed at every start.
            Log.Warning("A purchase of a kind the shop does not grant: " + product.StoreId);
            var store = Service;
            if (store != null) store.Settle(result);
            HideLoadingNow();
            return;
        }
        try
        {
            Store.Batch(() =>
            {
                if (subscription) VipSubscribed(after);
                else AddCoins(product.StoreId, after);
                var service = Service;
                if (service != null) service.Settle(result);
            });
        }
        catch (Exception e)
        {
            // Rolled back: the balance in memory goes back to what was saved.
            Log.Exception(e, "Purchase grant of " + product.StoreId);
            InitScript.Gems = Store.GetInt(Keys.Gems);
            var live = GameController.instance;
            if (live != null) live.updateCoins();
            HideLoadingNow();
            return;
        }

        var gc = GameController.instance;
        if (gc != null) gc.updateCoins();
        foreach (var step in after) step();
        StartRoutine(HideToastMsg(2));
        if (subscription)
        {
            if (gc != null && gc.vipBtn != null) gc.vipBtn.SetActive(false);
            return;
        }
        GameEvents.triggerInApp(product.StoreId);
        ShowToast(SuccessText);
        StartRoutine(HideToastMsg(1));
        if (product.Name == nameof(ShopProductNames.NoAds)) PopupManager.NoAdsButtonHide();
        if (OnIAPPurchaseSucess != null) OnIAPPurchaseSucess(product.StoreId);
    }

    /// <summary>The grant of a consumable by store id; <paramref name="after"/> gets what follows the commit.</summary>
    public void AddCoins(string id, List<Action> after)
    {
        var remote = Remote;
        string suffix = id.StartsWith(Prefix, StringComparison.Ordinal) ? id[Prefix.Length..] : id;
        switch (suffix)
        {
            case "50coins": CoinPack(remote.coins600, 1, 50, 600, id, after); break;
            case "150coins": CoinPack(remote.coins1800, 1, 150, 1800, id, after); break;
            case "300coins": CoinPack(remote.coins3600, 2, 300, 3600, id, after); break;
            case "625coins": CoinPack(remote.coins7500, 2, 625, 7500, id, after); break;
            case "1625coins": CoinPack(remote.coins19500, 3, 1625, 19500, id, after); break;
            case "3500coins": CoinPack(remote.coins60000, 3, 9000, 60000, id, after); break;
            case "beginnersbundle": buyBeginnersBundle(after); break;
            case "petbundle": buyPetBundle(after); break;
            case "superbundle": buySuperBundle(after); break;
            case "noads":
                Store.SetInt(Keys.NoAds, 1);
                Store.Save();
                after.Add(() =>
                {
                    var gc = GameController.instance;
                    if (gc != null) gc.chekNoAddsButton();
                });
                break;
            case "piggybank":
                UserEngagement.AddPiggyBankCoins(after);
                break;
            case "leveloffer":
                Offer(remote.LevelOffer, 2, "LevelOffer", "buyLevelOffer", id, after);
                break;
            case "launchoffer":
                Offer(remote.launchOffer, 2, "LaunchOffer", "buyLaunchOffer", id, after);
                break;
            case "spin":
                Store.SetString(Keys.DailySpinDate, SaveDates.Now());
                Log.Info("Setting spinner Date");
                Store.Save();
                after.Add(() =>
                {
                    if (OfferTimer.instance != null) OfferTimer.instance.readySpin();
                    GameEvents.inAPP_Range(1, id);
                    GameEvents.TriggerStatsEvent("Purchase", "Spin", 4);
                    GameEvents.logEarnCurrency("earn_virtual_currency", "buySpinWheel", 1);
                });
                break;
            default:
                if (!IsBestOffer(suffix)) Log.Warning("No grant for the product " + id);
                break;
        }
        AddBestOffers(id, after);
    }

    // The configured values stand in while no shared record exists.
    static readonly RemoteData Fallback = new();
    static RemoteData Remote => RemoteData.Current ?? Fallback;

    static readonly string[] BestOfferSuffixes =
        { "750coins", "1000coins", "5000coins", "combopack", "bunchofhammers", "bunchofvaccums", "bunchoftrucks", "bunchofbuckets", "bunchofcubes", "bunchofbombs", "bunchoftnt" };

    static bool IsBestOffer(string suffix) => Array.IndexOf(BestOfferSuffixes, suffix) >= 0;

    /// <summary>The best-offer products; other ids are ignored.</summary>
    public void AddBestOffers(string id, List<Action> after)
    {
        var remote = Remote;
        string suffix = id.StartsWith(Prefix, StringComparison.Ordinal) ? id[Prefix.Length..] : id;
        switch (suffix)
        {
            case "750coins": BestCoins(remote.coinb1500, 1500, after); break;
            case "1000coins": BestCoins(remote.coinb2500, 2500, after); break;
            case "5000coins": BestCoins(remote.coinb7500, 7500, after); break;
            case "combopack":
                buyComboBPack(remote, after);
                after.Add(() =>
                {
                    GameEvents.TriggerStatsEvent("Purchase", "Combopack", 1);
                    RaisePurchaseSuccess();
                });
                break;
            case "bunchofhammers": BoosterPack(Keys.Hammer, remote.hammerPack, "Hammerpack", after); break;
            case "bunchofvaccums": BoosterPack(Keys.Vacuum, remote.vaccumsPack, "Vacuumpack", after); break;
            case "bunchoftrucks": BoosterPack(Keys.Truck, remote.truckPack, "Truckpack", after); break;
            case "bunchofbuckets": BoosterPack(Keys.Bucket, remote.bucketPack, "Bucketpack", after); break;
            case "bunchofcubes": BoosterPack(Keys.Cube, remote.cubePack, "Cubepack", after); break;
            case "bunchofbombs":
            case "bunchoftnt": BoosterPack(Keys.Bomb, remote.bommPack, "Bombpack", after); break;
        }
    }

    // Coins go to the saved balance whatever the scene; a live controller's labels follow the commit.
    static void Coins(int n)
    {
        InitScript.Gems = Store.GetInt(Keys.Gems) + n;
        Store.SetInt(Keys.Gems, InitScript.Gems);
        Store.Save();
    }

    static void Count(string key, int n)
    {
        Store.SetInt(key, Store.GetInt(key) + n);
        Store.Save();
    }

    static void CoinPack(int coins, int range, int purchase, int earn, string id, List<Action> after)
    {
        Coins(coins);
        after.Add(() =>
        {
            GameEvents.inAPP_Range(range, id);
            GameEvents.TriggerStatsEvent("Purchase", "Coins", purchase);
            GameEvents.logEarnCurrency("earn_virtual_currency", "Coins", earn);
        });
    }

    static readonly string[] BundleOrder = { Keys.Rocket, Keys.Cube, Keys.Bomb, Keys.Bucket, Keys.Vacuum, Keys.Truck, Keys.Hammer };

    void Bundle(int[] contents, int earnCoins, int earnBoosters, int range, string item, int purchase, string id, List<Action> after)
    {
        Coins(RemoteData.At(contents, 0));
        for (int i = 0; i < BundleOrder.Length; i++) Count(BundleOrder[i], RemoteData.At(contents, i + 1));
        after.Add(() =>
        {
            GameEvents.logEarnCurrency("earn_virtual_currency", "Coins", earnCoins);
            GameEvents.logEarnCurrency("earn_virtual_currency", "Boosters", earnBoosters);
            GameEvents.inAPP_Range(range, id);
            GameEvents.TriggerStatsEvent("Purchase", item, purchase);
            RaisePurchaseSuccess();
        });
    }

    public void buyBeginnersBundle(List<Action> after) => Bundle(Remote.beginnersBundle, 2400, 21, 2, "BeginnersBundle", 1, Id("beginnersbundle"), after);
    public void buyPetBundle(List<Action> after) => Bundle(Remote.petBundle, 4800, 35, 3, "PetBundle", 2, Id("petbundle"), after);
    public void buySuperBundle(List<Action> after) => Bundle(Remote.superBundle, 120000, 700, 3, "SuperBundle", 3, Id("superbundle"), after);

    static readonly string[] ComboOrder = { Keys.Rocket, Keys.Cube, Keys.Bomb, Keys.Truck, Keys.Hammer };

    public void buyComboBPack(RemoteData remote, List<Action> after)
    {
        Coins(RemoteData.At(remote.comboPack, 0));
        int each = RemoteData.At(remote.comboPack, 1);
        foreach (var key in ComboOrder) Count(key, each);
        after.Add(() =>
        {
            GameEvents.logEarnCurrency("earn_virtual_currency", "Coins", 50000);
            GameEvents.logEarnCurrency("earn_virtual_currency", "Boosters", 250);
            RaisePurchaseSuccess();
        });
    }

    // The map controller's pairing: names and values by position, up to the shorter list.
    static void Offer(Offer? offer, int range, string item, string earn, string id, List<Action> after)
    {
        if (offer != null)
        {
            int n = Math.Min(offer.Items.Count, offer.Values.Count);
            for (int i = 0; i < n; i++)
            {
                if (offer.Items[i] == "Coins") Coins(offer.Values[i]);
                else if (Array.IndexOf(GameController.CountKeys, offer.Items[i]) >= 0) Count(offer.Items[i], offer.Values[i]);
            }
            if (offer.Items.Count > n) Log.Warning("Offer items without a value: " + string.Join(", ", offer.Items.Skip(n)));
        }
        after.Add(() =>
        {
            GameEvents.inAPP_Range(range, id);
            GameEvents.TriggerStatsEvent("Purchase", item, 1);
            GameEvents.logEarnCurrency("earn_virtual_currency", earn, 1);
        });
    }

    void BestCoins(int coins, int reported, List<Action> after)
    {
        Coins(coins);
        after.Add(() =>
        {
            ShowReward(coins, coinItemSpriteReward);
            GameEvents.TriggerStatsEvent("Purchase", "Coins", reported);
            GameEvents.logEarnCurrency("earn_virtual_currency", "Coins", reported);
        });
    }

    void BoosterPack(string key, int count, string item, List<Action> after)
    {
        Count(key, count);
        after.Add(() =>
        {
            var offers = bestOfferPanel != null ? bestOfferPanel.GetComponent<BestOffers>() : null;
            ShowReward(count, offers != null ? offers.RewardSprite(key) : null);
            GameEvents.TriggerStatsEvent("Purchase", item, 1);
            GameEvents.logEarnCurrency("earn_virtual_currency", "Boosters", 10);
            RaisePurchaseSuccess();
        });
    }

    // The reward popup, where the scene has a controller and a pool to show it.
    static void ShowReward(int count, Sprite? sprite)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        gc.SetRewardPanel(count, sprite);
        var pool = PoolGameObjectsPanel.instance;
        if (pool != null) pool.CreateNewPanelObject(RewardPanel);
    }

    static void RaisePurchaseSuccess()
    {
        var shared = GameDataController.instance;
        if (shared != null) shared.RaisePurchaseSuccess();
    }

    public void AddOfferCount(string key, int offerValue) => Count(key, offerValue);

    public void AddItemsAndValues(string id, int value)
    {
        if (id == "Coins")
        {
            Coins(value);
            var gc = GameController.instance;
            if (gc != null) gc.updateCoins();
        }
        else if (Array.IndexOf(GameController.CountKeys, id) >= 0) Count(id, value);
    }

    // ---- subscriber rewards ----

    public const int SignUpCoins = 5000, DailyCoins = 1000, DailyBoosters = 10;

    /// <summary>
    /// A subscription just bought ("VipSuccess" 1) gives the sign-up bonus; otherwise the days owed.
    /// Keys are written here, the panel shows after the commit.
    /// </summary>
    public void VipSubscribed(List<Action> after)
    {
        if (Store.GetInt(Keys.VipSuccess) != 1)
        {
            RewardAddedVip(after);
            return;
        }
        signUpbonusCoins = SignUpCoins;
        coindailyTotal = DailyCoins;
        boosterTotal = DailyBoosters;
        Count(Keys.Hammer, DailyBoosters);
        Count(Keys.Truck, DailyBoosters);
        Count(Keys.Cube, DailyBoosters);
        Store.SetInt(Keys.CoinVip, SignUpCoins + DailyCoins);
        Store.SetInt(Keys.VipNoAds, 1);
        Store.SetInt(Keys.VipSuccess, 0);
        // The bonus holds today's reward: the purchase day is the last day rewarded.
        StoreSubscriptions.Rewarded(Store, SaveDates.UtcNow);
        Store.Save();
        after.Add(() =>
        {
            if (vipPanelPurchase != null) vipPanelPurchase.SetActive(false);
            ShowRewardPanel(signUp: true);
            SetText(vipSignupCoins, SignUpCoins.ToString(CultureInfo.InvariantCulture));
            SetText(vipdailyCoins, DailyCoins.ToString(CultureInfo.InvariantCulture));
            SetText(vipdailyBoosters, "X" + DailyBoosters.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>The map controller's call: the sign-up bonus or the days owed, granted at once.</summary>
    public void VipSubscribed() => Granted(VipSubscribed);

    /// <summary>
    /// The reward for the days owed ("RewardDays"): its boosters now, its coins waiting in
    /// "CoinVip". The days are used up in the same batch, so a second press grants nothing more.
    /// </summary>
    public void RewardAddedVip(List<Action> after)
    {
        int days = Store.GetInt(Keys.RewardDays);
        coindailyTotal = days * DailyCoins;
        boosterTotal = days * DailyBoosters;
        int coins = coindailyTotal, boosters = boosterTotal;
        // The panel shows what "Collect" pays: with no day owed, the coins still waiting.
        int waiting = coins;
        Store.Batch(() =>
        {
            if (days > 0) Store.SetInt(Keys.CoinVip, coins);
            else waiting = Store.GetInt(Keys.CoinVip);
            Count(Keys.Hammer, boosters);
            Count(Keys.Truck, boosters);
            Count(Keys.Bucket, boosters);
            Store.SetInt(Keys.VipNoAds, 1);
            // The days owed are used up with their grant.
            StoreSubscriptions.Rewarded(Store, SaveDates.UtcNow);
            Store.Save();
        });
        after.Add(() =>
        {
            ShowRewardPanel(signUp: false);
            SetText(vipdailyCoins, waiting.ToString(CultureInfo.InvariantCulture));
            SetText(vipdailyBoosters, "X" + boosters.ToString(CultureInfo.InvariantCulture));
            var gc = GameController.instance;
            if (gc != null) gc.chekNoAddsButton();
        });
    }

    public void RewardAddedVip() => Granted(RewardAddedVip);

    /// <summary>The daily reward's button.</summary>
    public void VipDailyRewards() => RewardAddedVip();

    /// <summary>The reward panel's collect button: the coins waiting in "CoinVip", once.</summary>
    public void CollectCoins()
    {
        int coins = Store.GetInt(Keys.CoinVip);
        Store.Batch(() =>
        {
            Coins(coins);
            Store.SetInt(Keys.CoinVip, 0);
        });
        var gc = GameController.instance;
        if (gc != null) gc.updateCoins();
    }

    void Granted(Action<List<Action>> grant)
    {
        var after = new List<Action>();
        Store.Batch(() => grant(after));
        foreach (var step in after) step();
    }

    void ShowRewardPanel(bool signUp)
    {
        if (VipRewardPanel != null)
        {
            VipRewardPanel.SetActive(true);
            AddPanel(VipRewardPanel);
        }
        if (vipOfferBlast != null) vipOfferBlast.SetActive(true);
        if (signUpbonusObj != null) signUpbonusObj.SetActive(signUp);
    }

    static void SetText(Text label, string value)
    {
        if (label != null) label.Value = value;
    }

    // ---- panels and small operations ----

    public void AddPanel(GameObject panel) => BackButtonHandler.AddManally(panel);

    public void RemovePanel(GameObject panel)
    {
        BackButtonHandler.closeManually(panel);
        if (panel != null) panel.SetActive(false);
        if (vipOfferBlast != null) vipOfferBlast.SetActive(false);
    }

    /// <summary>The coin shop's close: back to the map's Home tab.</summary>
    public void RemovePanelShop(GameObject panel)
    {
        BackButtonHandler.closeManually(panel);
        var gc = GameController.instance;
        if (gc != null && SceneManager.ActiveScene.Index == GameScenes.Map) gc.buttonClick("Home");
        else if (panel != null) panel.SetActive(false);
    }

    /// <summary>The shop's toast, kept as a term so it follows a change of language while it shows.</summary>
    internal void ShowToast(Phrase what)
    {
        if (vipToastMsg == null) return;
        ToastLabel.Say(vipToastMsg, what, ShopScene.ToastFontSize);
        vipToastMsg.SetActive(true);
    }

    /// <summary>1: the toast goes after 0.6 s; 2: the loading panel after 0.1 s. Real time, so a stopped clock cannot keep them up.</summary>
    public IEnumerator HideToastMsg(int tind)
    {
        if (tind == 1)
        {
            yield return new WaitRealSeconds(0.6f);
            if (vipToastMsg != null) vipToastMsg.SetActive(false);
        }
        else if (tind == 2)
        {
            yield return new WaitRealSeconds(0.1f);
            HideLoadingNow();
        }
    }

    // Every hide of the loading panel also takes it off the back-key stack.
    void HideLoadingNow()
    {
        if (RefreshLoadingPanel == null) return;
        RefreshLoadingPanel.SetActive(false);
        BackButtonHandler.closeManually(RefreshLoadingPanel);
    }

    /// <summary>The camera of the scene the shop's canvas goes with: recorded only, since the shop draws on its kept overlay.</summary>
    public Camera? canvasCamera;

    public void CanvasSetCameraInAPP()
    {
        int scene = SceneManager.ActiveScene.Index;
        if (scene == GameScenes.Map) canvasCamera = Camera.Main;
        else if (scene == GameScenes.Game)
        {
            var tagged = GameObject.FindWithTag(Camera.UICameraTag);
            canvasCamera = tagged != null ? tagged.GetComponent<Camera>() : null;
        }
    }

    public void TermsOfService() => Platform.OpenUrl(termsAddress);
    public void PrivacyPolicy() => Platform.OpenUrl(privacyAddress);

    public int getCurrentValue(string key) => Store.GetInt(key);
    public bool InternetStatus() => Platform.IsReachable;
}

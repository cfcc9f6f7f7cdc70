using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The best-offers panel: its store products, bought by button id through the shop's guarded
/// entry, and the three daily deals above them, a coin deal paid by a video and two deals for
/// coins, under a 12-hour period counted down while the panel shows. It also holds the booster
/// pictures the purchase grants show. Sits on the panel itself, so it wakes at its first opening.
/// </summary>
public sealed class BestOffers : Behaviour
{
    public const string NotEnoughCoinsText = "Not enough coins..!", CoinFreeId = "CoinFree", CollectedText = "Collected",
        FullText = "FULL", LivesName = "Lifes";
    public const int DealPrice = 300, RichDealPrice = 350, RichBalance = 1000, DealCount = 4,
        LivesPrice = 150, LivesCount = 5, LivesIndex = 4, PeriodHours = 12;
    /// <summary>Where <see cref="content"/> rests while the panel shows, and where it waits hidden.</summary>
    public const float ContentShownY = 300, ContentHiddenY = -500;

    /// <summary>Every term the deals show, for the translations.</summary>
    public static readonly string[] Terms = { NotEnoughCoinsText, InApp_NoAds.ConnectionText };

    public static BestOffers instance = null!;

    public Text dealsTime = null!;
    public GameObject coinsPack = null!, powerupsPack = null!, boosterlifesPack = null!, content = null!;
    public Image powerupsImage = null!, boosterandlifesImage = null!;

    /// <summary>Hammer, Truck, Vacuum, Bucket (then lives).</summary>
    public Sprite?[] boosterandlifesSprite = new Sprite?[5];
    /// <summary>Rocket, Bomb, Cube.</summary>
    public Sprite?[] powerupsSprite = new Sprite?[3];

    public int itemprice, itemcount;
    public float itemindex;
    public int boostitemprice, boostitemcount;
    public float boostitemindex;
    public int watchvid;

    public static readonly string[] PowerupKeys = { Keys.Rocket, Keys.Bomb, Keys.Cube };
    public static readonly string[] BoosterKeys = { Keys.Hammer, Keys.Truck, Keys.Vacuum, Keys.Bucket };

    static readonly WaitSeconds OneSecond = new(1);
    Routine? countdown;

    static IKeyValueStore Store => Keys.Store;

    /// <summary>The button ids in the order of the panel's price labels.</summary>
    public static readonly string[] ButtonIds = { "ComboPack", "1200", "2500", "6500", "Hammers", "Vaccums", "Trucks", "Buckets", "Cubes", "Bombs" };

    public static string? StoreSuffix(string id) => id switch
    {
        "1200" => "750coins",
        "2500" => "1000coins",
        "6500" => "5000coins",
        "ComboPack" => "combopack",
        "Hammers" => "bunchofhammers",
        "Vaccums" => "bunchofvaccums",
        "Trucks" => "bunchoftrucks",
        "Buckets" => "bunchofbuckets",
        "Cubes" => "bunchofcubes",
        "Bombs" => "bunchofbombs",
        _ => null,
    };

    /// <summary>The picture the reward popup shows for a booster pack of <paramref name="key"/>.</summary>
    public Sprite? RewardSprite(string key) => key switch
    {
        Keys.Hammer => boosterandlifesSprite[0],
        Keys.Truck => boosterandlifesSprite[1],
        Keys.Vacuum => boosterandlifesSprite[2],
        Keys.Bucket => boosterandlifesSprite[3],
        Keys.Bomb => powerupsSprite[1],
        Keys.Cube => powerupsSprite[2],
        _ => null,
    };

    public void Buy(string id)
    {
        var suffix = StoreSuffix(id);
        var shop = InApp_NoAds.inastance;
        if (suffix != null && shop != null) shop.buyOffers(InApp_NoAds.Id(suffix));
    }

    // ---- life ----

    protected override void Awake()
    {
        if (instance == null) instance = this;
        Store.Batch(() =>
        {
            if (!Store.HasKey(Keys.DaillyDealFirstFree)) Store.SetInt(Keys.DaillyDealFirstFree, 1);
            if (!Store.HasKey(Keys.DailyDealsTime)) Store.SetString(Keys.DailyDealsTime, "");
        });
        if (content != null) content.Transform.LocalPosition = new Vector3(0, ContentHiddenY, 0);
    }

    protected override void Start()
    {
        CoinOfferDaily();
        PowerupsOfferDaily();
        BoosterandlifesOfferDaily();
    }

    protected override void OnEnable()
    {
        if (content != null)
            OptionTween.MoveTo(content, Options.Of("y", ContentShownY, "islocal", true, "time", 1.1f, "delay", 0.0001f, "easetype", EaseType.Flash));
        int gems = Gems;
        if (gems < 100) CoinOfferDaily();
        int lives = Store.GetInt(Keys.Lifes);
        if (gems >= LivesPrice && lives == 0) BoosterandlifesOfferDaily();
        // A lives deal is worth nothing once the player has lives again.
        else if (lives > 0 && IsLivesDeal) BoosterandlifesOfferDaily();
    }

    protected override void OnDisable()
    {
        if (content != null)
        {
            OptionTween.Stop(content);
            content.Transform.LocalPosition = new Vector3(0, ContentHiddenY, 0);
        }
        countdown = null;
    }

    static int Gems => Store.GetInt(Keys.Gems);

    bool IsLivesDeal => boostitemcount > 0 && (int)boostitemindex == LivesIndex;

    // ---- the deals ----

    /// <summary>The free coins: offered for a video while the flag is up or the balance is 100 or less.</summary>
    public void CoinOfferDaily()
    {
        bool video = Store.GetInt(Keys.DaillyDealFirstFree) != 0 || Gems <= 100;
        watchvid = video ? 1 : 0;
        var options = Child(coinsPack, 4);
        if (options == null) return;
        SetActive(Child(options, 0), video);
        SetActive(Child(options, 1), !video);
        SetActive(Child(options, 2), video);
    }

    /// <summary>Four of the first pre-level booster at none, else of one at random (350 coins from a balance of 1000).</summary>
    public void PowerupsOfferDaily()
    {
        var (index, price) = Pick(PowerupKeys);
        itemindex = index;
        itemprice = price;
        itemcount = DealCount;
        ShowDeal(powerupsPack, powerupsImage, powerupsSprite[index], PowerupKeys[index], DealCount, price);
    }

    /// <summary>
    /// Five lives for 150 coins to a player with none who can pay; otherwise four of an in-level
    /// booster by the same rule as the power-ups. A player with none who cannot pay keeps the
    /// deal already on offer; a deal never built is built by the booster rule, never left at 0.
    /// </summary>
    public void BoosterandlifesOfferDaily()
    {
        if (Store.GetInt(Keys.Lifes) == 0)
        {
            if (Gems >= LivesPrice)
            {
                boostitemprice = LivesPrice;
                boostitemcount = LivesCount;
                boostitemindex = LivesIndex;
                ShowDeal(boosterlifesPack, boosterandlifesImage, boosterandlifesSprite[LivesIndex], LivesName, LivesCount, LivesPrice);
                return;
            }
            if (boostitemcount > 0) return;
        }
        var (index, price) = Pick(BoosterKeys);
        boostitemindex = index;
        boostitemprice = price;
        boostitemcount = DealCount;
        ShowDeal(boosterlifesPack, boosterandlifesImage, boosterandlifesSprite[index], BoosterKeys[index], DealCount, price);
    }

    // All at none or all stocked: one at random, dearer for a rich player; else the first at none.
    static (int Index, int Price) Pick(string[] keys)
    {
        int empty = Array.FindIndex(keys, k => Store.GetInt(k) == 0);
        bool allEmpty = keys.All(k => Store.GetInt(k) == 0);
        if (empty < 0 || allEmpty) return (Rng.Range(0, keys.Length), Gems >= RichBalance ? RichDealPrice : DealPrice);
        return (empty, DealPrice);
    }

    static void ShowDeal(GameObject card, Image image, Sprite? sprite, string name, int count, int price)
    {
        if (image != null) image.Sprite = sprite;
        SetText(Child(card, 2), "X" + count.ToString(CultureInfo.InvariantCulture));
        SetText(Child(card, 3), name, term: true);
        SetText(Child(Child(card, 4), 0), price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The free coins' video: the connection toast offline, else the video while it is on offer.</summary>
    public void coinOfferWatchVideoClick()
    {
        if (!Platform.IsReachable)
        {
            Toast(InApp_NoAds.ConnectionText);
            return;
        }
        var videos = RewardVideoAds.instance;
        if (watchvid == 1 && videos != null) videos.ShowRewardedVideo(CoinFreeId);
    }

    /// <summary>The power-up deal: the count and the price in one batch, then the sound, labels and reward popup.</summary>
    public void BuyPowerUpsReward()
    {
        if (Gems < itemprice)
        {
            Toast(NotEnoughCoinsText);
            return;
        }
        int index = Math.Clamp((int)itemindex, 0, PowerupKeys.Length - 1);
        int count = itemcount, price = itemprice;
        Store.Batch(() =>
        {
            AddCount(PowerupKeys[index], count);
            Spend(price);
        });
        Paid(count, powerupsSprite[index]);
        PowerupsOfferDaily();
        CoinOfferDaily();
    }

    /// <summary>The booster-or-lives deal: a booster's count, or every life back, with the price in one batch.</summary>
    public void BuyBoosterReward()
    {
        if (Gems < boostitemprice)
        {
            Toast(NotEnoughCoinsText);
            return;
        }
        int index = Math.Clamp((int)boostitemindex, 0, LivesIndex);
        int count = boostitemcount, price = boostitemprice;
        var keeper = InitScript.Instance;
        int cap = keeper != null ? keeper.CapOfLife : LivesCount;
        Store.Batch(() =>
        {
            if (index == LivesIndex) Store.SetInt(Keys.Lifes, cap);
            else AddCount(BoosterKeys[index], count);
            Spend(price);
        });
        if (index == LivesIndex)
        {
            InitScript.Lifes = cap;
            if (keeper != null)
            {
                keeper.isLifeFull = true;
                keeper.ResetTimer();
                if (keeper.totalLifesCount != null) keeper.totalLifesCount.Value = count.ToString(CultureInfo.InvariantCulture);
            }
            var timer = LIFESAddCounter.insatnce;
            if (timer != null && timer.text != null) timer.text.Value = Localizations.Current.Translate(FullText);
        }
        Paid(count, boosterandlifesSprite[index]);
        BoosterandlifesOfferDaily();
        CoinOfferDaily();
    }

    // Both run inside the purchase's batch, which commits them.
    static void AddCount(string key, int n) => Store.SetInt(key, Store.GetInt(key) + n);

    static void Spend(int price) => Store.SetInt(Keys.Gems, Store.GetInt(Keys.Gems) - price);

    // After the commit: the balance in memory, the cash sound, the labels and the reward popup.
    static void Paid(int count, Sprite? sprite)
    {
        InitScript.Gems = Gems;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.cash);
        var gc = GameController.instance;
        if (gc == null) return;
        gc.updateCoins();
        gc.SetRewardPanel(count, sprite);
        var pool = PoolGameObjectsPanel.instance;
        if (pool != null) pool.CreateNewPanelObject(PoolGameObjectsPanel.RewardPanelDisplay);
    }

    /// <summary>The lives video's grant marks the booster-or-lives card.</summary>
    public void MarkCollected() => SetText(Child(Child(boosterlifesPack, 4), 0), CollectedText, term: true);

    public void SetWatchVidCoinFree(int value) => watchvid = value;
    public void PowerUpsSetReward(int price, int count, float index) => (itemprice, itemcount, itemindex) = (price, count, index);
    public void LifesSetReward(int price, int count) => (boostitemprice, boostitemcount, boostitemindex) = (price, count, LivesIndex);
    public void BoosterSetReward(int price, int count, float index) => (boostitemprice, boostitemcount, boostitemindex) = (price, count, index);

    // ---- the period ----

    /// <summary>Whole seconds to the stored end, truncated toward zero; null with no stored end.</summary>
    static int? SecondsLeft()
    {
        var left = SaveDates.SecondsUntil(Store.GetString(Keys.DailyDealsTime));
        return left == null ? null : (int)Math.Truncate(left.Value);
    }

    static void NewPeriod() => Store.SetString(Keys.DailyDealsTime, SaveDates.Format(SaveDates.UtcNow.AddHours(PeriodHours)));

    /// <summary>
    /// The panel's opening: no stored end starts a period and its countdown; time left counts
    /// down; exactly none left does nothing; an ended period starts a new one, with the free
    /// coins back, but counts down only from the next opening.
    /// </summary>
    public void CheckStartDailyDealsTime()
    {
        int? left = SecondsLeft();
        if (left == null)
        {
            NewPeriod();
            StartCountdown();
        }
        else if (left >= 1) StartCountdown();
        else if (left < 0) ResetTimeOffer();
    }

    void StartCountdown()
    {
        if (!IsActiveAndEnabled) return;
        // One countdown: a second opening replaces the one running.
        StopRoutine(countdown);
        countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        int? left = SecondsLeft();
        if (left == null || left <= 0)
        {
            yield return null;
            yield break;
        }
        Show(left.Value);
        while (true)
        {
            yield return OneSecond;
            left = SecondsLeft();
            if (left == null || left <= 0)
            {
                ResetTimeOffer();
                int read = left ?? -1;
                yield return null;
                if (read != 0) yield break;
                continue;
            }
            Show(left.Value);
        }
    }

    /// <summary>A new period: the free coins back and 12 hours from now.</summary>
    public void ResetTimeOffer()
    {
        Store.Batch(() =>
        {
            Store.SetInt(Keys.DaillyDealFirstFree, 1);
            NewPeriod();
        });
        CoinOfferDaily();
        int? left = SecondsLeft();
        if (left != null && countdown != null) Show(left.Value);
    }

    void Show(int seconds)
    {
        if (dealsTime == null) return;
        dealsTime.Value = OfferTimer.Format(seconds);
    }

    // ---- small parts ----

    static void Toast(string term)
    {
        var shop = InApp_NoAds.inastance;
        if (shop == null) return;
        shop.ShowToast(term);
        shop.StartRoutine(shop.HideToastMsg(1));
    }

    static GameObject? Child(GameObject? parent, int index) =>
        parent != null && parent.Transform.ChildCount > index ? parent.Transform.GetChild(index).GameObject : null;

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void SetText(GameObject? go, string value, bool term = false)
    {
        if (go == null) return;
        var text = go.GetComponent<Text>();
        if (text == null) text = go.GetComponentInChildren<Text>();
        if (text == null) return;
        if (term) LocalizedLabel.For(text, value);
        else LocalizedLabel.Plain(text, value);
    }
}

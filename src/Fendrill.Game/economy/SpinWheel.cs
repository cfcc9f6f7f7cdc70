using System.Collections;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The prize wheel of the spin panel. "Spin" turns it 10 to 19 whole turns plus the chosen
/// slot's angle in 5 s, slow, fast, slow, with the rim lights blinking; where it stops pays the
/// slot under the pointer, and the prize's picture pops up and away. Slot k sits k x
/// <see cref="anglePerItem"/> degrees clockwise from the top, so an end angle of k x
/// <see cref="anglePerItem"/> brings it under the pointer. "Spin 300" buys a spin at once.
/// </summary>
/// <remarks>
/// Rules kept here:
/// - A spin starts only when none runs; the map's back key and the close cross wait until the
///   prize pop of the last spin started has ended (a pop of an earlier spin does not free them).
/// - The prize, the spin marked used and the next spin's date are one batch, and so are the
///   coins and the date of a bought spin; the toast, the pop and the reminder come after.
/// - A prize code with no picture pays as its code says and ends its pop at once.
/// - The lights stay lit after a spin.
/// </remarks>
public sealed class SpinWheel : Behaviour
{
    public const int SpinPrice = 300, CoinsPrize = 100, FewestTurns = 10, TurnsAbove = 20;
    public const float SpinSeconds = 5f, PopWait = 0.01f, PopSpeed = 0.5f, PopEnd = 1.3f, PopKeep = 3f;
    public const string CoinsTerm = "100 Coins Added";

    /// <summary>What each prize code pays: 1 coins, 2 to 8 one booster; anything else nothing.</summary>
    public static readonly IReadOnlyDictionary<int, string> Boosters = new Dictionary<int, string>
    {
        [2] = Keys.Bucket, [3] = Keys.Cube, [4] = Keys.Vacuum, [5] = Keys.Rocket, [6] = Keys.Truck, [7] = Keys.Bomb, [8] = Keys.Hammer,
    };

    public OfferTimer offTimer = null!;
    /// <summary>The prize code of each slot, in slot order.</summary>
    public List<int> prize = new();
    /// <summary>Objects with an image, by prize code: the picture that pops when that prize is won.</summary>
    public List<GameObject> prizeSprites = new();
    public bool spinning, lights;
    public float anglePerItem;
    public int randomTime, itemNumber;
    public Button closeButton = null!;
    public GameObject spinner = null!, playButton = null!, buyButton = null!, lightObject = null!;
    public ParticleSystem offerBlast = null!;

    // Counts the spins started; a pop frees the panel only when its spin is the last one.
    int spinsStarted;
    GameObject? popping;
    int poppingSpin;

    static IKeyValueStore Store => Keys.Store;

    protected override void Start()
    {
        spinning = false;
        anglePerItem = prize.Count > 0 ? 360 / prize.Count : 0;
    }

    /// <summary>The play button.</summary>
    public void startSpin()
    {
        if (spinning || prize.Count == 0) return;
        if (anglePerItem == 0) anglePerItem = 360 / prize.Count;
        if (closeButton != null) closeButton.Interactable = false;
        randomTime = Rng.Shared.Range(FewestTurns, TurnsAbove);
        itemNumber = Rng.Shared.Range(0, prize.Count);
        float target = anglePerItem * itemNumber + randomTime * 360f;
        StartRoutine(Spin(target));
    }

    IEnumerator Spin(float target)
    {
        var play = playButton != null ? playButton.GetComponent<Button>() : null;
        if (play != null) play.Interactable = false;
        spinning = true;
        spinsStarted++;
        SetMapSpinning(true);
        lights = true;
        StartRoutine(Blink());
        OptionTween.RotateTo(GameObject, Options.Of("z", target, "islocal", true, "time", SpinSeconds,
            "easetype", EaseType.InOutSine, "oncomplete", nameof(rotateAgain)));
        yield return null;
    }

    static readonly WaitSeconds BlinkWait = new(0.1f);

    IEnumerator Blink()
    {
        // Looked up once a spin, not at every flip.
        var image = lightObject != null ? lightObject.GetComponent<Image>() : null;
        var manager = AssetBundleManager.bundleManagerInstance;
        var bundle = manager != null ? manager.uiBundle : null;
        var off = bundle != null ? bundle.LoadAsset<Sprite>(SpinArt.OffLightsName) : null;
        var on = bundle != null ? bundle.LoadAsset<Sprite>(SpinArt.OnLightsName) : null;
        while (lights)
        {
            SetLights(image, off);
            yield return BlinkWait;
            SetLights(image, on);
            yield return BlinkWait;
        }
        yield return null;
    }

    static void SetLights(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    /// <summary>The wheel has stopped: pays the slot under the pointer and offers the next spin.</summary>
    public void rotateAgain()
    {
        GameEvents.SprinnerEvent();
        if (offerBlast != null) offerBlast.Play();
        int code = itemNumber >= 0 && itemNumber < prize.Count ? prize[itemNumber] : 0;
        int coins = InitScript.Gems + (code == 1 ? CoinsPrize : 0);
        // A kill here leaves either the prize with the spin used, or neither.
        Store.Batch(() =>
        {
            if (code == 1) Store.SetInt(Keys.Gems, coins);
            else if (Boosters.TryGetValue(code, out var booster)) Store.SetInt(booster, Store.GetInt(booster) + 1);
            Store.SetInt(Keys.FirstSpinFree, 1);
            if (offTimer != null) offTimer.StoreNextSpin();
        });
        if (code == 1) Coins(coins);

        var play = playButton != null ? playButton.GetComponent<Button>() : null;
        if (play != null) play.Interactable = true;
        lights = false;
        if (buyButton != null) buyButton.SetActive(true);
        if (playButton != null) playButton.SetActive(false);

        Toast(code);
        deliverPrize(code);
        if (offTimer != null) offTimer.AnnounceNextSpin();
    }

    // The picture of the prize pops; without one, the pop's end comes at once.
    void deliverPrize(int code)
    {
        var holder = code >= 0 && code < prizeSprites.Count ? prizeSprites[code] : null;
        var parent = Transform.Parent;
        if (holder == null || parent == null)
        {
            PopEnded(spinsStarted);
            return;
        }
        var shown = EngineObject.Instantiate(holder, parent, false);
        shown.Transform.LocalRotation = Quaternion.Identity;
        shown.SetActive(true);
        StartRoutine(Pop(shown, spinsStarted));
    }

    IEnumerator Pop(GameObject shown, int spin)
    {
        popping = shown;
        poppingSpin = spin;
        yield return new WaitSeconds(PopWait);
        if (shown == null) yield break;
        var s0 = shown.Transform.LocalScale;
        bool ended = false;
        yield return new CurveFlight(shown, null, null, PopCurve(s0.X), PopCurve(s0.Y), PopSpeed, PopEnd, _ => ended = true).Run();
        if (!ended) yield break;
        var sounds = SoundBase.Instance;
        if (sounds != null) sounds.PlayOneShot(sounds.getStarIngr);
        FinishPop();
    }

    // Up to three times its size and back by 0.8, then away by 1.2.
    static AnimationCurve PopCurve(float s0)
    {
        var curve = new AnimationCurve(new Keyframe(0.1f, s0), new Keyframe(0.7f, s0 + 2));
        curve.AddKeySmooth(0.8f, s0);
        curve.AddKeySmooth(1.2f, 0);
        return curve;
    }

    void FinishPop()
    {
        var shown = popping;
        popping = null;
        if (shown != null) Destroy(shown, PopKeep);
        PopEnded(poppingSpin);
    }

    // Hidden mid-pop (a spin bought without the coins opens the shop): the pop's end comes now,
    // or the cross and the back key would wait for a routine that hiding has ended.
    protected override void OnDisable()
    {
        if (popping != null) FinishPop();
    }

    void PopEnded(int spin)
    {
        if (spin != spinsStarted) return;
        if (closeButton != null) closeButton.Interactable = true;
        SetMapSpinning(false);
    }

    static void SetMapSpinning(bool on)
    {
        if (GameManager.instance != null) GameManager.instance.isSpinning = on;
    }

    void Toast(int code)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        if (code == 1) gc.playToastMessage(new Phrase(CoinsTerm) { Before = "+" });
        else if (Boosters.TryGetValue(code, out var booster)) gc.playToastMessage(PrizeTerm(booster));
    }

    /// <summary>The toast of a won booster, as its term.</summary>
    public static string PrizeTerm(string booster) => "You Got 1 " + booster;

    /// <summary>The buy button: 300 coins for a spin now, or the shop for want of them.</summary>
    public void buySpin()
    {
        if (InitScript.Gems >= SpinPrice)
        {
            int left = InitScript.Gems - SpinPrice;
            Store.Batch(() =>
            {
                Store.SetInt(Keys.Gems, left);
                Store.SetString(Keys.DailySpinDate, SaveDates.Now());
            });
            Coins(left);
            GameEvents.logSpentCurrency("spend_virtual_currency", "SpinWheelBuying", 1);
            if (offTimer != null) offTimer.readySpin();
            Store.Save();
            return;
        }
        if (spinner != null)
        {
            BackButtonHandler.closeManually(spinner);
            spinner.SetActive(false);
        }
        var gc = GameController.instance;
        if (gc != null) gc.buttonClick("Shop");
    }

    // The balance after a committed write, on the bar and wherever coins show.
    static void Coins(int balance)
    {
        InitScript.Gems = balance;
        var gc = GameController.instance;
        if (gc != null) gc.updateCoins();
    }

    // Built for callers the wheel's design has elsewhere; none here yet.
    /// <summary>Adds to a count without saving it.</summary>
    public void AddOfferCount(string key, int n) => Store.SetInt(key, Store.GetInt(key) + n);

    public int getCurrentValue(string key) => Store.GetInt(key);

    public void enableSpinner() { }
}

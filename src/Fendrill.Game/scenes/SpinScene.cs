using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The map's daily prize wheel: the "DailySpin" button in the side column, the "OfferTimer"
/// root object that counts down to the next free spin, and "SpinPanel", hidden until the
/// button opens it. The panel: root → 0 "Panel" (the full-window backdrop) → 0 "Frame" →
/// "WheelHolder" at the wheel's centre → "Wheel" (slots "Slot0" to "Slot7"), the light ring,
/// the pointer, the burst and the prize pictures; under the frame "Spin", "BuySpin" and the
/// close cross. Positions are reference-canvas units.
/// </summary>
public static class SpinScene
{
    public const string ButtonName = "DailySpin", TimerName = "OfferTimer", PanelName = "SpinPanel",
        SpinName = "Spin", BuySpinName = "BuySpin", CloseName = "close", RaysName = "rays";

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms =
        new[] { OfferTimer.FreeTerm, SpinName, SpinWheel.CoinsTerm }.Concat(SpinWheel.Boosters.Values.Select(SpinWheel.PrizeTerm)).ToArray();

    /// <summary>The prize code of each slot, clockwise from the top: 100 coins, Rocket, Bucket, Bomb, Vacuum, Cube, Truck, Hammer.</summary>
    public static readonly int[] Prizes = { 1, 5, 2, 7, 4, 3, 6, 8 };

    /// <summary>Set by the desktop's --spin: the screenshot of "SpinPanel" starts a spin at its first frame.</summary>
    public static bool SpinAtOpen;

    const float SlotRadius = 222, FrameWidth = 960, FrameHeight = 1260, WheelY = 90;
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    static string T(string term) => Localizations.Current.Translate(term);

    /// <summary>The prize pictures by code, with their size in canvas units.</summary>
    static (Sprite Sprite, Vector2 Size) Picture(int code) => code switch
    {
        1 => (LevelPanels.Coin, new Vector2(130, 130)),
        2 => (BoosterArt.Bucket, new Vector2(150, 150)),
        3 => (PieceArt.ColourCube, new Vector2(140, 140)),
        4 => (BoosterArt.Nozzle, new Vector2(100, 150)),
        5 => (PieceArt.StripeRow, new Vector2(140, 140)),
        6 => (BoosterArt.Truck, new Vector2(170, 110)),
        7 => (PieceArt.Package, new Vector2(140, 140)),
        8 => (BoosterArt.Hammer, new Vector2(168, 140)),
        _ => (SpinArt.PrizeNone, new Vector2(140, 140)),
    };

    /// <summary>The button, the timer and the hidden panel; the panel goes under <paramref name="overlay"/>, the button into the side column.</summary>
    public static OfferTimer Build(Transform overlay, GameController gc)
    {
        var timer = new GameObject(TimerName).AddComponent<OfferTimer>()!;
        timer.spinTime = 1;
        var wheel = BuildPanel(overlay, timer);
        timer.spnWheel = wheel;

        var column = gc.uiButtons != null ? gc.uiButtons.Transform : overlay;
        var button = LevelPanels.MakeButton(column, ButtonName, LevelPanels.RoundViolet, new Vector2(170, 170), new Vector2(0, -360), () =>
        {
            gc.playButtonSound();
            Open(wheel.spinner);
        });
        LevelPanels.Picture(button.Transform, "icon", SpinArt.ButtonIcon, new Vector2(150, 150), Vector2.Zero);
        var pill = LevelPanels.Picture(button.Transform, "TimePill", LevelPanels.ToastPill, new Vector2(200, 56), new Vector2(0, -92));
        pill.Color = new Color(0.08f, 0.05f, 0.16f, 0.82f);
        timer.dailySpinTime = LevelPanels.T(LevelPanels.Label(button.Transform, "Time", OfferTimer.FreeTerm, 40, new Vector2(200, 56), new Vector2(0, -90), Gold));
        timer.dailySpin = button.GameObject;

        // Painted in idle frames ahead of the first opening: the panel, its hidden pictures and the dim ring.
        var warm = GameHost.Require().WarmSprites;
        warm.AddPictures(wheel.spinner);
        warm.Add(SpinArt.OffLights);
        return timer;
    }

    /// <summary>Shows the panel and puts it on the back key's stack.</summary>
    public static void Open(GameObject panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        BackButtonHandler.AddManally(panel);
    }

    static SpinWheel BuildPanel(Transform overlay, OfferTimer timer)
    {
        var root = GameObject.CreateChild(PanelName, overlay);
        LevelPanels.Stretch(root);

        var back = GameObject.CreateChild("Panel", root.Transform);
        LevelPanels.Stretch(back);
        var blackScreen = back.AddComponent<Image>();
        blackScreen.Sprite = HudArt.White;
        blackScreen.Color = new Color(0, 0, 0, 0);
        back.AddComponent<AnimationManager>();

        var frame = GameObject.CreateChild("Frame", back.Transform);
        LevelPanels.Rect(frame, new Vector2(FrameWidth, FrameHeight), Vector2.Zero);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = HudArt.Panel;
        frameImage.RaycastTarget = false;
        LevelPanels.Picture(frame.Transform, "face", HudArt.Panel, new Vector2(FrameWidth, FrameHeight), Vector2.Zero);
        var anim = frame.AddComponent<PanelAnimations>();
        anim.blackScreen = blackScreen;
        anim.targetPosition = Vector3.Zero;

        var holder = GameObject.CreateChild("WheelHolder", frame.Transform);
        LevelPanels.Rect(holder, new Vector2(10, 10), new Vector2(0, WheelY));

        // The rays fade out towards their ends, so they reach well past the rim to show round it.
        var rays = LevelPanels.Picture(holder.Transform, RaysName, LevelPanels.Rays, new Vector2(1060, 1060), Vector2.Zero);
        rays.GameObject.AddComponent<RaysRotate>();

        var wheelObject = LevelPanels.Picture(holder.Transform, "Wheel", SpinArt.Wheel, new Vector2(SpinArt.WheelSize, SpinArt.WheelSize), Vector2.Zero).GameObject;
        var wheel = wheelObject.AddComponent<SpinWheel>()!;
        wheel.offTimer = timer;
        wheel.spinner = root;
        wheel.prize = new List<int>(Prizes);
        for (int k = 0; k < Prizes.Length; k++) Slot(wheelObject.Transform, k, Prizes[k], 360f / Prizes.Length);

        wheel.lightObject = LevelPanels.Picture(holder.Transform, "Lights", SpinArt.OnLights, new Vector2(SpinArt.WheelSize, SpinArt.WheelSize), Vector2.Zero).GameObject;
        LevelPanels.Picture(holder.Transform, "Pointer", SpinArt.Pointer, new Vector2(120, 160), new Vector2(0, SpinArt.WheelSize / 2 + 10));

        var blast = GameObject.CreateChild("offerBlast", holder.Transform);
        LevelPanels.Rect(blast, new Vector2(10, 10), Vector2.Zero);
        // Out from behind the prize's picture, which pops over it, to about the rim.
        wheel.offerBlast = LevelHud.Sparkle(blast, Gold, 40, 0.45f);
        wheel.offerBlast.Burst.SpeedMin = 3f;
        wheel.offerBlast.Burst.SpeedMax = 6.5f;

        // The pictures the pop copies, by prize code; the copies pop from the wheel's centre.
        for (int code = 0; code <= 8; code++)
        {
            var (sprite, size) = Picture(code);
            var picture = LevelPanels.Picture(holder.Transform, "Prize" + code, sprite, size * 1.3f, Vector2.Zero);
            if (code == 1) CoinsCaption(picture.Transform, 1.3f);
            picture.GameObject.SetActive(false);
            wheel.prizeSprites.Add(picture.GameObject);
        }

        float buttonY = -FrameHeight / 2 + 160;
        var spin = LevelPanels.T(LevelPanels.Wide(frame.Transform, SpinName, LevelPanels.GreenButton, SpinName, new Vector2(0, buttonY), wheel.startSpin, 520));
        wheel.playButton = spin.GameObject;
        spin.GameObject.SetActive(false);

        // "Spin" with a coin and the price: shown until a free spin is ready.
        var buy = LevelPanels.MakeButton(frame.Transform, BuySpinName, LevelPanels.OrangeButton, new Vector2(520, 160), new Vector2(0, buttonY), wheel.buySpin);
        LevelPanels.T(LevelPanels.Label(buy.Transform, "label", SpinName, 72, new Vector2(240, 120), new Vector2(-110, 8)));
        LevelPanels.Picture(buy.Transform, "coin", LevelPanels.Coin, new Vector2(84, 84), new Vector2(50, 4));
        LevelPanels.Label(buy.Transform, "price", SpinWheel.SpinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 64,
            new Vector2(160, 110), new Vector2(160, 8), Gold);
        wheel.buyButton = buy.GameObject;

        var close = LevelPanels.Round(frame.Transform, CloseName, LevelPanels.RoundRed, LevelPanels.CloseIcon, 130,
            new Vector2(FrameWidth / 2 - 40, FrameHeight / 2 - 40), () =>
            {
                if (GameController.instance != null) GameController.instance.playButtonSound();
                anim.closeButton(root);
            });
        wheel.closeButton = close;

        root.SetActive(false);
        return wheel;
    }

    // Slot k: its prize's picture k segments clockwise from the top, upright towards the rim.
    static void Slot(Transform wheel, int k, int code, float step)
    {
        float degrees = k * step, radians = degrees * MathF.PI / 180;
        var slot = GameObject.CreateChild("Slot" + k, wheel);
        LevelPanels.Rect(slot, new Vector2(10, 10), new Vector2(SlotRadius * MathF.Sin(radians), SlotRadius * MathF.Cos(radians)));
        slot.Transform.LocalEulerAngles = new Vector3(0, 0, -degrees);
        var (sprite, size) = Picture(code);
        var picture = LevelPanels.Picture(slot.Transform, "prize", sprite, size, code == 1 ? new Vector2(0, 24) : Vector2.Zero);
        if (code == 1) CoinsCaption(picture.Transform, 1f);
    }

    static void CoinsCaption(Transform coin, float scale) =>
        LevelPanels.Label(coin, "amount", SpinWheel.CoinsPrize.ToString(System.Globalization.CultureInfo.InvariantCulture), 46 * scale,
            new Vector2(160 * scale, 64 * scale), new Vector2(0, -88 * scale), Gold);

    /// <summary>
    /// The screenshot's opener: the panel as the button opens it; with <see cref="SpinAtOpen"/> the
    /// spin starts on the next frame, once the wheel has had its first frame.
    /// </summary>
    internal static bool OpenShot()
    {
        var timer = OfferTimer.instance;
        if (timer == null || timer.spnWheel == null) return false;
        var wheel = timer.spnWheel;
        if (!wheel.spinner.ActiveSelf)
        {
            Open(wheel.spinner);
            return !SpinAtOpen;
        }
        wheel.startSpin();
        return true;
    }
}

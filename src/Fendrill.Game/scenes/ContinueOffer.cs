using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The continue offer of a lost level ("PreFailed") and the coin video button of a level's end,
/// built in code. The offer's frame holds the two titles with the goal marks, the offers'
/// container (see <see cref="PreFailed"/>), the coin and video buttons and the two "Give up"s;
/// the treasure warning is a child of the root, drawn over the frame.
/// </summary>
public static class ContinueOffer
{
    public const string BuyMovesName = "BuyMoves", GiveUpName = "GiveUp", CloseWarnName = "closeWarn",
        WatchVideoContinueName = "watchVideoContinue", TreasureWarningName = "treasureWarning", OffersName = "Offers",
        WatchVideoButtonName = "watchVideoButton", WatchVideoPanelName = "watchVideoPanel";
    public const string FreeText = "Free", LoseKeysText = "Lose your keys?";

    static Sprite Ui(string art, int w, int h) => Sprite.Create(art, w, h, new Vector2(0.5f, 0.5f));

    public static readonly Sprite VideoIcon = ContinueArt.VideoIcon, ClockIcon = ContinueArt.ClockIcon,
        MovesIcon = ContinueArt.MovesIcon, LimitPlaque = HudArt.LabelMoves,
        Stripe = PieceArt.StripeRow, Package = PieceArt.Package, Cube = PieceArt.ColourCube,
        Key = Ui(EngagementArt.Key, 200, 200), Chest = Ui(EngagementArt.ChestClosed, 200, 200),
        BarFrame = ContinueArt.KeyBarFrame, BarFill = ContinueArt.KeyBarFill;

    static readonly Color Ink = Color.FromBytes(0x2B, 0x1A, 0x4F);
    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);

    static string T(string term) => Localizations.Current.Translate(term);

    public static readonly Vector2 FrameSize = new(1000, 1200);

    /// <summary>The offer, hidden; it is both the level's <c>preFailedUI</c> and the controller's <c>buyMovesPanel</c>.</summary>
    internal static void Build(LevelManager lm, GameController gc, Transform canvas)
    {
        var p = LevelPanels.Panel(canvas, AnimationManager.PreFailed, null, FrameSize);
        lm.preFailedUI = p.Root;
        gc.buyMovesPanel = p.Root;
        var offer = p.Root.AddComponent<PreFailed>();
        offer.movesIcon = MovesIcon;
        offer.clockIcon = ClockIcon;
        // The HUD's own plaques: pink for moves, teal for time.
        offer.movesPlaque = LimitPlaque;
        offer.timePlaque = HudArt.LabelTime;
        var frame = p.Frame.Transform;

        float titleY = LevelPanels.TitleY(FrameSize.Y, 100);
        gc.outOfMoves = Title(frame, "outOfMoves", LevelScreens.OutOfMoves, titleY);
        gc.outOfTime = Title(frame, "outOfTime", LevelScreens.OutOfTime, titleY);
        gc.outOfTime.SetActive(false);
        GoalMarks(frame, titleY);

        offer.offers = Offers(frame, p);

        // The coin continue and the video continue, side by side.
        var buy = LevelPanels.MakeButton(frame, BuyMovesName, LevelPanels.GreenButton, new Vector2(430, 170), new Vector2(-235, -190),
            LevelPanels.Click(p.Manager, () => { if (GameController.instance != null) GameController.instance.keepPlaying(); }));
        offer.buyButton = buy.GetComponent<Image>()!;
        LevelPanels.Picture(buy.Transform, "coin", LevelPanels.Coin, new Vector2(110, 110), new Vector2(-125, 6));
        offer.coinsText = LevelPanels.Label(buy.Transform, "coinsText", "100", 76, new Vector2(240, 120), new Vector2(55, 8));

        var video = LevelPanels.MakeButton(frame, WatchVideoContinueName, LevelPanels.GreenButton, new Vector2(430, 170), new Vector2(235, -190),
            LevelPanels.Click(p.Manager, () => { if (GameController.instance != null) GameController.instance.playRewardVideo(RewardVideoAds.Move); }));
        gc.watchVideoContinue = video.GameObject;
        LevelPanels.Picture(video.Transform, "video", VideoIcon, new Vector2(110, 110), new Vector2(-130, 6));
        LevelPanels.T(LevelPanels.Label(video.Transform, "free", FreeText, 64, new Vector2(230, 80), new Vector2(50, 30)));
        offer.videoAmount = LevelPanels.Label(video.Transform, "amount", "+1", 52, new Vector2(230, 64), new Vector2(50, -38), Gold);

        // "Give up", and its look-alike while a treasure hunt has keys: that one warns first.
        var giveUp = LevelPanels.T(LevelPanels.Wide(frame, GiveUpName, LevelPanels.OrangeButton, "Give up", new Vector2(0, -420),
            LevelPanels.Click(p.Manager, () => p.Manager.StartRoutine(p.Manager.enableGiveUp()))));
        gc.closeConPanel = giveUp.GameObject;
        var warn = LevelPanels.T(LevelPanels.Wide(frame, CloseWarnName, LevelPanels.OrangeButton, "Give up", new Vector2(0, -420),
            LevelPanels.Click(p.Manager, offer.WarnOfKeys)));
        gc.closeWarn = warn.GameObject;
        gc.closeWarn.SetActive(false);

        TreasureWarning(p, gc);
        SlideIn(p);
    }

    // Narrower than the frame: the goal marks stand at either end of the title's row.
    static GameObject Title(Transform frame, string name, string term, float y)
    {
        var title = LevelPanels.T(LevelPanels.Label(frame, name, term, 100, new Vector2(700, 150), new Vector2(0, y), Gold));
        title.MinScale = Text.CaptionMinScale;
        return title.GameObject;
    }

    // "Banner/Targets": a tick and an open circle each for the goal (left of the title) and the first star (right).
    static void GoalMarks(Transform frame, float titleY)
    {
        var banner = GameObject.CreateChild("Banner", frame);
        LevelPanels.Rect(banner, new Vector2(900, 150), new Vector2(0, titleY));
        var targets = GameObject.CreateChild("Targets", banner.Transform);
        LevelPanels.Rect(targets, new Vector2(900, 150), Vector2.Zero);
        foreach (var (n, x) in new[] { (1, -415f), (2, 415f) })
        {
            string number = n.ToString(CultureInfo.InvariantCulture);
            LevelPanels.Picture(targets.Transform, "TargetCheck" + number, HudArt.Tick, new Vector2(64, 64), new Vector2(x, 0)).GameObject.SetActive(false);
            // Not met yet: an open ring of the tick's size.
            LevelPanels.Picture(targets.Transform, "TargetUnCheck" + number, ContinueArt.OpenMark, new Vector2(64, 64), new Vector2(x, 0)).GameObject.SetActive(false);
        }
    }

    // Child 0 the plaque, 1 to 4 the offers of the first to the fourth continue, 5 the warning's "Give up".
    static Transform Offers(Transform frame, LevelPanels.Made p)
    {
        var container = GameObject.CreateChild(OffersName, frame);
        LevelPanels.Rect(container, new Vector2(880, 380), new Vector2(0, 150));
        var plaque = LevelPanels.Picture(container.Transform, "plaque", HudArt.White, new Vector2(880, 360), Vector2.Zero);
        plaque.Color = new Color(Ink.R, Ink.G, Ink.B, 0.18f);
        Sprite[] powers = { Stripe, Package, Cube };
        for (int v = 1; v <= PreFailed.Variants; v++)
        {
            var variant = GameObject.CreateChild("Offer" + v.ToString(CultureInfo.InvariantCulture), container.Transform);
            LevelPanels.Rect(variant, new Vector2(880, 360), Vector2.Zero);
            int items = v;
            float pitch = 205, left = -(items - 1) * pitch / 2;
            var limit = LevelPanels.Picture(variant.Transform, "limit", LimitPlaque, new Vector2(200, 220), new Vector2(left, 0));
            LevelPanels.Picture(limit.Transform, "icon", MovesIcon, new Vector2(104, 104), new Vector2(0, 42));
            LevelPanels.Label(limit.Transform, "amount", "+5", 72, new Vector2(200, 90), new Vector2(0, -56), Gold);
            for (int i = 0; i < v - 1; i++)
                LevelPanels.Picture(variant.Transform, "power" + (i + 1).ToString(CultureInfo.InvariantCulture), powers[i], new Vector2(170, 170),
                    new Vector2(left + (i + 1) * pitch, 0));
            variant.SetActive(v == 1);
        }
        // Under the warning, where "Give up" stands on the frame.
        var giveUp = LevelPanels.T(LevelPanels.Wide(container.Transform, GiveUpName, LevelPanels.OrangeButton, "Give up", new Vector2(0, -570),
            LevelPanels.Click(p.Manager, () => p.Manager.StartRoutine(p.Manager.enableGiveUp()))));
        giveUp.GameObject.SetActive(false);
        return container.Transform;
    }

    // Over the offer, hidden: its box's fourth child is the key plaque, whose first child is the count.
    static void TreasureWarning(LevelPanels.Made p, GameController gc)
    {
        var root = GameObject.CreateChild(TreasureWarningName, p.Root.Transform);
        LevelPanels.Stretch(root);
        var box = GameObject.CreateChild("box", root.Transform);
        LevelPanels.Rect(box, new Vector2(920, 800), new Vector2(0, 150));
        var face = box.AddComponent<Image>();
        face.Sprite = HudArt.Panel;
        // It takes the presses meant for the buttons it covers.
        face.RaycastTarget = true;
        LevelPanels.Picture(box.Transform, "face", HudArt.Panel, new Vector2(920, 800), Vector2.Zero);
        LevelPanels.T(LevelPanels.Label(box.Transform, "title", LoseKeysText, 88, new Vector2(840, 130), new Vector2(0, 270), Gold)).MinScale = Text.CaptionMinScale;
        LevelPanels.Picture(box.Transform, "chest", Chest, new Vector2(280, 280), new Vector2(-190, 20));
        var keys = LevelPanels.Picture(box.Transform, "keys", LevelPanels.RoundViolet, new Vector2(260, 170), new Vector2(190, 20));
        LevelPanels.Label(keys.Transform, "count", "0", 88, new Vector2(120, 120), new Vector2(55, 4));
        LevelPanels.Picture(keys.Transform, "key", Key, new Vector2(120, 120), new Vector2(-55, 0));
        var bar = LevelPanels.Picture(box.Transform, "bar", BarFrame, new Vector2(700, 64), new Vector2(0, -220));
        var fill = LevelPanels.Picture(bar.Transform, "treasureProgress", BarFill, new Vector2(680, 44), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        gc.treasureProgress = fill;
        gc.treasureWarning = root;
        root.Transform.LocalScale = Vector3.Zero;
        root.SetActive(false);
    }

    // The banner slides in from the left and stops: its last event freezes the clip there.
    static void SlideIn(LevelPanels.Made p)
    {
        var clip = new AnimationClip("bannerFailed", ClipWrap.ClampForever);
        clip.SetCurve("Frame", ClipProperty.LocalPositionX, AnimationCurve.FromPoints((0f, -1400f), (0.45f, 40f), (0.6f, 0f)));
        clip.AddEvent(0.6f, nameof(AnimationManager.WaitForGiveUp));
        var anim = p.Root.AddComponent<LegacyAnimation>();
        anim.AddClip(clip, "bannerFailed");
        anim.Clip = clip;
        anim.PlayAutomatically = false;
    }

    /// <summary>
    /// The coin video button at the bottom of the level canvas, over the failed and complete
    /// screens, with the launch offer's count plaque above it; both hidden until a level ends.
    /// </summary>
    internal static void BuildWatchVideo(GameController gc, Transform canvas)
    {
        var remote = RemoteData.Current;
        int coins = remote != null ? remote.freeCoinsLimit : new RemoteData().freeCoinsLimit;
        var button = LevelPanels.MakeButton(canvas, WatchVideoButtonName, LevelPanels.GreenButton, new Vector2(420, 150), new Vector2(0, -700),
            () =>
            {
                var sounds = SoundBase.Instance;
                if (sounds != null) sounds.playSoundEffect(sounds.click);
                if (GameController.instance != null) GameController.instance.playRewardVideo(RewardVideoAds.Coins);
            });
        LevelPanels.Picture(button.Transform, "video", VideoIcon, new Vector2(100, 100), new Vector2(-120, 6));
        LevelPanels.Label(button.Transform, "amount", "+" + coins.ToString(CultureInfo.InvariantCulture), 72, new Vector2(220, 110), new Vector2(50, 8));
        gc.watchVideoButton = button.GameObject;
        gc.watchVideoButton.SetActive(false);

        var plaque = LevelPanels.Picture(canvas, WatchVideoPanelName, LevelPanels.ToastPill, new Vector2(560, 84), new Vector2(0, -590));
        gc.videosWatchedCount = LevelPanels.Label(plaque.Transform, "videosWatchedCount", "", 44, new Vector2(520, 70), new Vector2(0, 2));
        gc.watchVideoPanel = plaque.GameObject;
        gc.watchVideoPanel.SetActive(false);
    }
}

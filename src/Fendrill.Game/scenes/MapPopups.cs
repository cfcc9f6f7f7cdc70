using System.Globalization;
using Fendrill.Engine;
using LanguageTable = Fendrill.Game.Languages;

namespace Fendrill.Game;

/// <summary>
/// The map's pooled popups and the life purchase of both scenes, built in code. Each root is
/// named as the pool's table names it and carries <see cref="PopupManager"/> with its kind;
/// child 0 is the full-window backdrop with <see cref="AnimationManager"/>, and its child 0
/// the frame with <see cref="PanelAnimations"/>. The popup manager finds its parts by those
/// positions, so the order of children below is part of the layout. Also: the settings gear on
/// the map's top bar and the engagement icons' presses.
/// </summary>
public static class MapPopups
{
    public const string Settings = "Settings", Languages = "Languages", StarChestPanel = "StarChestPanel",
        TreasureHuntPanel = "TreasureHuntPanel", SettingsButton = "SettingsButton";

    public const string SettingsTemplate = "Prefabs/Settings", LanguagesTemplate = "Prefabs/Languages",
        RateUsTemplate = "Prefabs/RateUsPanel", StarChestTemplate = "Prefabs/StarChestPanel", TreasureTemplate = "Prefabs/TreasureHuntPanel";

    public const string SendFeedback = "Send feedback";

    public const string MapLifeLine = "Refill your lives now", LevelLifeLine = "No lives left. Refill to play on",
        RateTitle = "Enjoying Fendrill?", StarChestLine = "Collect stars on new levels to open the chest.",
        TreasureLine = "Win new levels to collect keys.";

    /// <summary>Every caption painted here, for the translations.</summary>
    public static readonly string[] Terms =
    {
        "Settings", "Sound", "Music", "Log in", "Log out", "Remove ads", "Language", "English", RateTitle, "Rate", "Later",
        "Star chest", StarChestLine, "Treasure hunt", TreasureLine, PopupManager.OpenTerm, "Refill lives", MapLifeLine, LevelLifeLine,
        "Loading", SendFeedback, SendMail.NoMailTerm, SendMail.PromptTerm,
    };

    static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);


    static string T(string term) => Localizations.Current.Translate(term);

    internal static void RegisterTemplates()
    {
        Resources.RegisterTemplate(SettingsTemplate, () => Popping(BuildSettings()));
        Resources.RegisterTemplate(LanguagesTemplate, () => Popping(BuildLanguages()));
        Resources.RegisterTemplate(RateUsTemplate, () => Popping(BuildRateUs()));
        Resources.RegisterTemplate(StarChestTemplate, () => Popping(BuildStarChest()));
        Resources.RegisterTemplate(TreasureTemplate, () => Popping(BuildTreasureHunt()));
        Resources.RegisterTemplate(LevelPanels.LifeBuyTemplate, () => Popping(BuildLifeBuy()));
    }

    /// <summary>Every button under <paramref name="root"/> pops when clicked.</summary>
    static GameObject Popping(GameObject root)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(true))
            if (button.GetComponent<ButtonAnimation>() == null) button.GameObject.AddComponent<ButtonAnimation>();
        return root;
    }

    /// <summary>The map icons that grow while the pointer is over them.</summary>
    public static readonly string[] HoverIcons =
        { EngagementScene.LevelChestIconName, EngagementScene.PiggyBankIconName, EngagementScene.StarChestIconName, SpinScene.ButtonName };

    /// <summary>
    /// The map's small motions, once its overlay is built: the top bar's, the side column's, the
    /// bottom bar's and the play button's buttons pop; the event icons grow under the pointer;
    /// the gear turns a quarter on one click and back on the next.
    /// </summary>
    internal static void PlaceWidgets(Transform ui)
    {
        var all = ui.GameObject.GetComponentsInChildren<Transform>(true);
        foreach (var t in all)
        {
            string name = t.GameObject.Name;
            if (name == SettingsButton)
            {
                t.GameObject.AddComponent<Animator>().Controller = AnimatedIconHandler.GearStates();
                t.GameObject.AddComponent<AnimatedIconHandler>().playType = AnimatedIconHandler.PlayType.CLICK;
            }
            else if (Array.IndexOf(HoverIcons, name) >= 0)
                t.GameObject.AddComponent<AnimatedIconHandler>().playType = AnimatedIconHandler.PlayType.ON_POINTER_ENTER;
        }
        foreach (var t in all)
        {
            if (t.GameObject.Name is not ("TopBar" or "uiButtons" or "BottomBar" or "levelButton")) continue;
            foreach (var button in t.GameObject.GetComponentsInChildren<Button>(true))
                if (button.GetComponent<ButtonAnimation>() == null && button.GetComponent<AnimatedIconHandler>() == null)
                    button.GameObject.AddComponent<ButtonAnimation>();
        }
    }

    // ---- on the map ----

    /// <summary>The gear on the top bar, and the engagement icons' presses: the hunt's and the star chest's popups.</summary>
    internal static void BuildMap(Transform topBar, UserEngagement engagement)
    {
        var gear = LevelPanels.Round(topBar, SettingsButton, LevelPanels.RoundViolet, PopupArt.Gear, 130, new Vector2(30, -110), () =>
        {
            var gm = GameManager.instance;
            if (gm != null) gm.playButtonSound();
            Open(Settings);
        });
        gear.GameObject.SetActive(true);

        // The hunt's chest opens its popup, whose "Open" opens the treasure once the keys are in.
        if (engagement.levelChestIcon != null)
        {
            var chest = engagement.levelChestIcon.GetComponent<Button>();
            if (chest != null)
            {
                chest.OnClick.RemoveAllListeners();
                chest.OnClick.AddListener(() => Open(TreasureHuntPanel));
            }
        }
        // The star chest, not full: its popup. A full chest's open marker covers it and takes the press.
        if (engagement.starChestIcon != null && engagement.starChestIcon.GetComponent<Button>() == null)
        {
            var press = engagement.starChestIcon.AddComponent<Button>();
            press.OnClick.AddListener(() => Open(StarChestPanel));
        }
    }

    /// <summary>"--panel" name of the treasure-hunt popup with its keys in.</summary>
    public const string TreasureOpenShot = "TreasureHuntOpen";

    /// <summary>For screenshots: what each popup's screen needs in the throw-away store before the map opens.</summary>
    internal static Action<IKeyValueStore> ShotSeed(string shot) => s =>
    {
        // Past the first launch, whose defaults would overwrite the switches and the lives.
        s.SetInt(Keys.Lauched, 1);
        s.SetInt(Keys.Sound, 1);
        s.SetInt(Keys.Music, 1);
        s.SetInt(Keys.Lifes, 5);
        s.SetInt(Keys.Gems, 20);
        switch (shot)
        {
            case Settings:
                // Sound off: the switch shows its mark.
                s.SetInt(Keys.Sound, 0);
                break;
            case GameController.RateUsPanel:
                PanelShot.OpenUpTo(s, 6);
                s.SetInt(Keys.FDRateUs, 0);
                break;
            case TreasureHuntPanel:
            case TreasureOpenShot:
                PanelShot.OpenUpTo(s, 20);
                s.SetInt(Keys.LevelChestOn, 1);
                s.SetInt(Keys.LevelChestValue, shot == TreasureOpenShot ? UserEngagement.MaxKeys : 4);
                s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
                break;
            case StarChestPanel:
                PanelShot.OpenUpTo(s, 8);
                s.SetInt(Keys.StartStarCount, 4);
                break;
            case GameController.LifeBuyPanel:
                s.SetInt(Keys.Lifes, 2);
                s.SetInt(Keys.Gems, 500);
                break;
        }
    };

    /// <summary>For screenshots: opens the popup as its control does; false while the map is not up yet.</summary>
    internal static bool OpenShot(string name)
    {
        var gc = GameController.instance;
        var pool = PoolGameObjectsPanel.instance;
        if (gc == null || pool == null) return false;
        switch (name)
        {
            case GameController.RateUsPanel:
                // Opened by the map's start.
                return true;
            case Languages:
                Open(Settings);
                Open(Languages);
                return true;
            case GameController.LifeBuyPanel:
                gc.lifesButtonClick();
                return true;
            case TreasureHuntPanel:
            case StarChestPanel:
                var ue = UserEngagement.instance;
                var icon = ue == null ? null : name == TreasureHuntPanel ? ue.levelChestIcon : ue.starChestIcon;
                var button = icon != null ? icon.GetComponent<Button>() : null;
                if (button == null) return false;
                button.OnClick.Invoke();
                return true;
            default:
                Open(name);
                return true;
        }
    }

    static void Open(string name)
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool != null) pool.CreateNewPanelObject(name);
    }

    // ---- the anatomy ----

    internal sealed record Popup(GameObject Root, GameObject Panel, GameObject Frame, AnimationManager Manager);

    /// <summary>Root (kind), backdrop named <paramref name="panelName"/>, frame; a title and the second coat only when asked.</summary>
    static Popup Anatomy(string name, PopupManager.PoolobjectsPanel kind, string panelName, Vector2 frameSize, string? title, bool coat = true)
    {
        var root = GameObject.CreateTemplate(name);
        LevelPanels.Stretch(root);
        root.AddComponent<PopupManager>().popupPanel = kind;

        var panel = GameObject.CreateChild(panelName, root.Transform);
        LevelPanels.Stretch(panel);
        var back = panel.AddComponent<Image>();
        back.Sprite = HudArt.White;
        back.Color = new Color(0, 0, 0, 0);
        var manager = panel.AddComponent<AnimationManager>();

        var frame = GameObject.CreateChild("Frame", panel.Transform);
        LevelPanels.Rect(frame, frameSize, Vector2.Zero);
        var face = frame.AddComponent<Image>();
        face.Sprite = HudArt.Panel;
        face.RaycastTarget = false;
        if (coat) LevelPanels.Picture(frame.Transform, "face", HudArt.Panel, frameSize, Vector2.Zero);
        var anim = frame.AddComponent<PanelAnimations>();
        anim.blackScreen = back;
        anim.targetPosition = Vector3.Zero;
        if (title != null) Title(frame.Transform, title, frameSize);
        return new Popup(root, panel, frame, manager);
    }

    static Text Title(Transform parent, string title, Vector2 frameSize) =>
        Floored(LevelPanels.T(LevelPanels.Label(parent, "title", title, LevelPanels.TitleSize, new Vector2(frameSize.X - 180, 150),
            new Vector2(0, LevelPanels.TitleY(frameSize.Y, LevelPanels.TitleSize)), Gold)));

    // Captions may shrink to the floor; sentences break into lines as well.
    static Text Floored(Text text, bool wrap = false)
    {
        text.MinScale = Text.CaptionMinScale;
        text.Wrap = wrap;
        return text;
    }

    /// <summary>The close cross at the frame's top right, as a child of <paramref name="parent"/> (centred like the frame).</summary>
    static Button Close(Transform parent, Vector2 frameSize)
    {
        var cross = LevelPanels.Round(parent, "close", LevelPanels.RoundRed, LevelPanels.CloseIcon, 130,
            new Vector2(frameSize.X / 2 - 40, frameSize.Y / 2 - 40), null);
        Bind(cross, PopupButton.Command.Close);
        return cross;
    }

    static void Bind(Button button, PopupButton.Command command, string panel = "")
    {
        var bound = button.GameObject.AddComponent<PopupButton>();
        bound.command = command;
        bound.panel = panel;
    }

    static Text Line(Transform parent, string name, string term, Vector2 at, float size = 52, float width = 760) =>
        Floored(LevelPanels.T(LevelPanels.Label(parent, name, term, size, new Vector2(width, 160), at)), wrap: true);

    // ---- the popups ----

    /// <summary>
    /// "Settings": its backdrop is named "Settings" too, since the panel's own component acts by
    /// that name. Under it: 0 the frame, 1 sound, 2 music (each with its "off" mark), 3 the
    /// account buttons (log in, log out, remove ads), 4 language, 5 close.
    /// </summary>
    static GameObject BuildSettings()
    {
        var size = new Vector2(880, 1180);
        var p = Anatomy(Settings, PopupManager.PoolobjectsPanel.Settings, AnimationManager.Settings, size, "Settings");
        var under = p.Panel.Transform;
        var marks = p.Root.AddComponent<SettingsMarks>();

        var sound = LevelPanels.Round(under, "Sound", LevelPanels.RoundViolet, LevelPanels.SoundIcon, 190, new Vector2(-150, 250), null);
        marks.soundOff = LevelPanels.Picture(sound.Transform, "off", LevelPanels.OffIcon, new Vector2(170, 170), Vector2.Zero).GameObject;
        Bind(sound, PopupButton.Command.Sound);
        LevelPanels.T(LevelPanels.Label(sound.Transform, "caption", "Sound", 44, new Vector2(260, 60), new Vector2(0, -130)));
        var music = LevelPanels.Round(under, "Music", LevelPanels.RoundViolet, LevelPanels.MusicIcon, 190, new Vector2(150, 250), null);
        marks.musicOff = LevelPanels.Picture(music.Transform, "off", LevelPanels.OffIcon, new Vector2(170, 170), Vector2.Zero).GameObject;
        Bind(music, PopupButton.Command.Music);
        LevelPanels.T(LevelPanels.Label(music.Transform, "caption", "Music", 44, new Vector2(260, 60), new Vector2(0, -130)));

        var account = GameObject.CreateChild("Account", under);
        LevelPanels.Rect(account, new Vector2(600, 400), new Vector2(0, -90));
        Bind(LevelPanels.T(LevelPanels.Wide(account.Transform, "Login", LevelPanels.GreenButton, "Log in", new Vector2(0, 90), null, 520)), PopupButton.Command.Login);
        Bind(LevelPanels.T(LevelPanels.Wide(account.Transform, "Logout", LevelPanels.OrangeButton, "Log out", new Vector2(0, 90), null, 520)), PopupButton.Command.Logout);
        Bind(LevelPanels.T(LevelPanels.Wide(account.Transform, "NoAds", LevelPanels.OrangeButton, "Remove ads", new Vector2(0, -90), null, 520)), PopupButton.Command.NoAds);

        // The row names the language in its own words, so it can be found from any language.
        LocalizedLabel.For(LevelPanels.Label(under, "LanguageCaption", "Language", 44, new Vector2(520, 76), new Vector2(0, -312)), "Language");
        var language = LevelPanels.Wide(under, "Language", LevelPanels.GreenButton, "", new Vector2(0, -410), null, 520);
        language.Transform.GetChild(0).GameObject.AddComponent<OwnLanguageName>();
        Bind(language, PopupButton.Command.Open, Languages);
        Close(under, size);
        return p.Root;
    }

    /// <summary>Badge samples of each language's script, in <see cref="Fendrill.Game.Languages.Names"/> order; never translated.</summary>
    public static readonly string[] LanguageSamples = { "En", "ع", "中", "Nl", "Fr", "De", "हि", "Id", "Ga", "It", "日", "한", "Lt", "Pt", "Ру", "Es" };

    const float BadgeSize = 150, BadgeStepX = 205, BadgeStepY = 245;

    /// <summary>
    /// "Languages": the title, close, and "Lang_0" ... "Lang_15" in a 4 x 4 grid, each in its
    /// coloured disc (drawn first, so the ring shows round it) with 0 "Sample", 1 "Tick", 2 "Name".
    /// Samples and names are each language's own, so a player lost in a language finds theirs.
    /// </summary>
    static GameObject BuildLanguages()
    {
        var size = new Vector2(900, 1320);
        var p = Anatomy(Languages, PopupManager.PoolobjectsPanel.Languages, "Panel", size, null);
        p.Frame.Name = "Language";
        Title(p.Frame.Transform, "Language", size);
        var grid = GameObject.CreateChild("Grid", p.Frame.Transform);
        LevelPanels.Rect(grid, new Vector2(4 * BadgeStepX, 4 * BadgeStepY), new Vector2(0, -70));
        var loc = p.Root.AddComponent<Localization>();
        loc.selectSprite = PopupArt.LangBadgeOn;
        loc.deSelectSprite = PopupArt.LangBadge;
        loc.languageButtons = new GameObject[LanguageTable.Names.Length];
        for (int i = 0; i < LanguageTable.Names.Length; i++)
        {
            var at = new Vector2((i % 4 - 1.5f) * BadgeStepX, (1.5f - i / 4) * BadgeStepY + 30);
            var disc = LevelPanels.Picture(grid.Transform, "Badge_" + i.ToString(CultureInfo.InvariantCulture), PopupArt.LangDisc(i),
                new Vector2(BadgeSize, BadgeSize), at);
            disc.RaycastTarget = false;
            var button = LevelPanels.MakeButton(disc.Transform, "Lang_" + i.ToString(CultureInfo.InvariantCulture), PopupArt.LangBadge,
                new Vector2(BadgeSize, BadgeSize), Vector2.Zero, null);
            LevelPanels.Label(button.Transform, "Sample", LanguageSamples[i], 58, new Vector2(100, 80), new Vector2(0, 2), NameInk);
            LevelPanels.Picture(button.Transform, "Tick", HudArt.Tick, new Vector2(64, 64), new Vector2(52, -52)).GameObject.SetActive(false);
            var name = LevelPanels.Label(button.Transform, "Name", LanguageTable.OwnNames[i], 34, new Vector2(BadgeStepX - 6, 80), new Vector2(0, -BadgeSize / 2 - 40));
            name.Wrap = true;
            name.MinScale = 0.7f;
            button.GameObject.AddComponent<SetLanguage>()._Language = LanguageTable.Names[i];
            button.GameObject.AddComponent<ButtonAnimation>();
            loc.languageButtons[i] = button.GameObject;
        }
        Close(p.Panel.Transform, size);
        return p.Root;
    }

    /// <summary>"--panel" name of the refresh panel, shown as a badge's tap shows it.</summary>
    public const string RefreshShot = "RefreshPanel";

    internal static bool ShowRefreshShot()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.refreshPanel == null) return false;
        gm.refreshPanel.SetActive(true);
        return true;
    }

    static readonly Color NameInk = Color.FromBytes(0x2B, 0x1A, 0x4F);

    /// <summary>
    /// The map's refresh panel, over everything: a full-window dim that takes every click, a
    /// turning coin and "Loading". Hidden until a language is chosen; never on the back-key stack.
    /// </summary>
    internal static GameObject BuildRefreshPanel(Transform ui, GameManager gm)
    {
        var panel = GameObject.CreateChild("refreshPanel", ui);
        LevelPanels.Stretch(panel);
        var dim = panel.AddComponent<Image>();
        dim.Sprite = HudArt.White;
        dim.Color = new Color(0, 0, 0, 0.8f);
        dim.RaycastTarget = true;
        var coin = LevelPanels.Picture(panel.Transform, "coin", LevelPanels.Coin, new Vector2(220, 220), new Vector2(0, 80));
        coin.GameObject.AddComponent<Rotate>();
        var text = LevelPanels.Label(panel.Transform, "Loading", "Loading", 72, new Vector2(700, 110), new Vector2(0, -110), Gold);
        text.MinScale = 0.7f;
        LocalizedLabel.For(text, "Loading");
        panel.SetActive(false);
        gm.refreshPanel = panel;
        return panel;
    }

    /// <summary>"RateUsPanel": the question, five stars, "Rate" (the store page, never offered again) and "Later".</summary>
    static GameObject BuildRateUs()
    {
        var size = new Vector2(900, 1140);
        var p = Anatomy(GameController.RateUsPanel, PopupManager.PoolobjectsPanel.RateUsPanel, "Panel", size, null);
        Floored(LevelPanels.T(LevelPanels.Label(p.Frame.Transform, "title", RateTitle, 80, new Vector2(800, 150), new Vector2(0, 390), Gold)), wrap: true);
        for (int i = 0; i < 5; i++)
            LevelPanels.Picture(p.Frame.Transform, "star" + (i + 1).ToString(CultureInfo.InvariantCulture), PopupArt.RateStar,
                new Vector2(130, 130), new Vector2((i - 2) * 145, 180 + (i == 2 ? 20 : 0)));
        p.Root.AddComponent<SendMail>();
        Bind(LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Rate", LevelPanels.GreenButton, "Rate", new Vector2(0, -40), null, 520)), PopupButton.Command.Rate);
        var feedback = LevelPanels.Wide(p.Frame.Transform, "Feedback", LevelPanels.OrangeButton, SendFeedback, new Vector2(0, -215), null, 580);
        LocalizedLabel.For(feedback.Transform.GetChild(0).GetComponent<Text>()!, SendFeedback);
        Bind(feedback, PopupButton.Command.EmailUs);
        Bind(LevelPanels.T(LevelPanels.Wide(p.Frame.Transform, "Later", LevelPanels.OrangeButton, "Later", new Vector2(0, -390), null, 420)), PopupButton.Command.Close);
        return p.Root;
    }

    /// <summary>"StarChestPanel": the chest and how it fills.</summary>
    static GameObject BuildStarChest()
    {
        var size = new Vector2(960, 900);
        var p = Anatomy(StarChestPanel, PopupManager.PoolobjectsPanel.StarChestPanel, "Panel", size, "Star chest");
        LevelPanels.Picture(p.Frame.Transform, "chest", PopupArt.StarChest, new Vector2(300, 300), new Vector2(0, 80));
        Line(p.Frame.Transform, "line", StarChestLine, new Vector2(0, -210), 38, 880);
        Close(p.Panel.Transform, size);
        return p.Root;
    }

    /// <summary>
    /// "TreasureHuntPanel": the frame's children by position: 0 the chest, 1 the countdown,
    /// 2 the open bar (0 its fill, 1 its text), 3 the title, 4 the line, 5 close.
    /// </summary>
    static GameObject BuildTreasureHunt()
    {
        var size = new Vector2(860, 1080);
        // No second coat: the frame's children are the layout.
        var p = Anatomy(TreasureHuntPanel, PopupManager.PoolobjectsPanel.TreasureHuntPanel, "Panel", size, null, coat: false);
        var frame = p.Frame.Transform;
        LevelPanels.Picture(frame, "chest", PopupArt.Chest, new Vector2(300, 300), new Vector2(0, 150));
        LevelPanels.Label(frame, "time", "", 56, new Vector2(600, 80), new Vector2(0, -40));

        var open = LevelPanels.MakeButton(frame, "OpenButton", ContinueArt.KeyBarFrame, new Vector2(620, 110), new Vector2(0, -190), null);
        var fill = LevelPanels.Picture(open.Transform, "fill", ContinueArt.KeyBarFill, new Vector2(590, 80), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        LevelPanels.Label(open.Transform, "text", "0/10", 60, new Vector2(560, 90), new Vector2(0, 4));
        Bind(open, PopupButton.Command.OpenTreasure);

        Title(frame, "Treasure hunt", size);
        Line(frame, "line", TreasureLine, new Vector2(0, -350), 46);
        Close(frame, size);
        return p.Root;
    }

    /// <summary>
    /// "LifeBuyPanel" of both scenes: the backdrop holds 0 the frame, 1 the countdown, 2 the
    /// map's line, 3 the level's line, then close; the root's child 1 is "Image"/"BuyLife"/"Price".
    /// </summary>
    static GameObject BuildLifeBuy()
    {
        var size = new Vector2(880, 1040);
        var p = Anatomy(GameController.LifeBuyPanel, PopupManager.PoolobjectsPanel.LifeBuyPanel, "Panel", size, "Refill lives");
        p.Root.Tag = "LifeBuy";
        p.Root.AddComponent<LifeShop>().CostIfRefill = GameController.LivesPrice;
        LevelPanels.Picture(p.Frame.Transform, "heart", LevelPanels.Heart, new Vector2(240, 240), new Vector2(0, 170));
        var under = p.Panel.Transform;
        var timer = LevelPanels.Label(under, "timer", "", 64, new Vector2(600, 90), new Vector2(0, 10));
        timer.GameObject.AddComponent<LIfeCounter>().disPlayText = timer;
        Line(under, "MapVariant", MapLifeLine, new Vector2(0, -100));
        Line(under, "LevelVariant", LevelLifeLine, new Vector2(0, -100)).GameObject.SetActive(false);
        Close(under, size);

        var image = GameObject.CreateChild("Image", p.Root.Transform);
        LevelPanels.Rect(image, new Vector2(900, 400), new Vector2(0, -330));
        var buy = LevelPanels.MakeButton(image.Transform, "BuyLife", LevelPanels.GreenButton, new Vector2(460, 160), Vector2.Zero, null);
        buy.GameObject.AddComponent<PanelButton>().command = PanelButton.Command.BuyLives;
        LevelPanels.Picture(buy.Transform, "coin", LevelPanels.Coin, new Vector2(100, 100), new Vector2(-130, 6));
        LevelPanels.Label(buy.Transform, "Price", GameController.LivesPrice.ToString(CultureInfo.InvariantCulture), 72, new Vector2(260, 120), new Vector2(50, 8));
        return p.Root;
    }
}

/// <summary>The current language's own name ("Русский"), rewritten on enable and whenever the language changes.</summary>
public sealed class OwnLanguageName : LanguageFollower
{
    public static string Current()
    {
        int at = LanguageTable.IndexOf(Localizations.Current.CurrentLanguage);
        return at < 0 ? Localizations.Current.CurrentLanguage : LanguageTable.OwnNames[at];
    }

    public override void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = Current();
    }
}

/// <summary>
/// The settings copy's "off" marks become the map controller's as the copy wakes, before its
/// backdrop's component reads them to show the switches.
/// </summary>
public sealed class SettingsMarks : Behaviour
{
    public GameObject soundOff = null!, musicOff = null!;

    protected override void Awake()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        gc.soundOff = soundOff;
        gc.musicOff = musicOff;
    }
}

/// <summary>
/// A button of a pooled popup, bound when its copy wakes so it acts on the copy. Each goes
/// through the popup's <see cref="PopupManager"/>; the settings buttons click first.
/// </summary>
public sealed class PopupButton : Behaviour
{
    public enum Command { Close, Sound, Music, Login, Logout, NoAds, Open, Rate, OpenTreasure, EmailUs }

    public Command command;
    /// <summary>The pooled panel <see cref="Command.Open"/> opens.</summary>
    public string panel = "";

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(Run);
    }

    void Run()
    {
        var popup = GetComponentInParent<PopupManager>();
        if (popup == null) return;
        bool settings = popup.popupPanel == PopupManager.PoolobjectsPanel.Settings;
        if (settings) popup.SettingsCall(1);
        else if (command != Command.OpenTreasure)
        {
            var gm = GameManager.instance;
            if (gm != null) gm.playButtonSound();
            else if (SoundBase.Instance != null) SoundBase.Instance.buttonClick();
        }
        switch (command)
        {
            case Command.Close:
                popup.Close();
                break;
            case Command.Sound:
            case Command.Music:
                var switches = popup.Transform.ChildCount > 0 ? popup.Transform.GetChild(0).GetComponent<AnimationManager>() : null;
                var gc = GameController.instance;
                if (switches == null || gc == null) break;
                if (command == Command.Sound) switches.SoundOff(gc.soundOff);
                else switches.MusicOff(gc.musicOff);
                break;
            case Command.Login:
                popup.SettingsCall(2);
                break;
            case Command.Logout:
                popup.SettingsCall(3);
                break;
            case Command.NoAds:
                popup.SettingsCall(4);
                break;
            case Command.Open:
                popup.InitiatePanelNew(panel);
                break;
            case Command.Rate:
                var rate = popup.GetComponent<SendMail>();
                if (rate != null) rate.GiveStar();
                popup.Close();
                break;
            case Command.EmailUs:
                var mail = popup.GetComponent<SendMail>();
                if (mail != null) mail.EmailUs();
                break;
            case Command.OpenTreasure:
                var sounds = SoundBase.Instance;
                if (sounds != null) sounds.buttonClick();
                popup.openTreaureChest();
                break;
        }
    }
}

using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The level scene's help and level-end hooks: the help card of the levels that bring a new
/// obstacle, the colour help of the first picture levels, the coin pill over the end screens,
/// the treasure hunt's keys lost with a failed level, and the piggy bank cut to its capacity.
/// </summary>
public sealed class GameUI : Behaviour
{
    public static GameUI instance = null!;

    /// <summary>The colour tutorial has been shown in this run of the app.</summary>
    public static bool isColorHelpShowFirst;

    /// <summary>The help card, its text and the icon of the level's first obstacle goal.</summary>
    public GameObject helpPanel = null!;
    public Text helpInfo = null!;
    public Image helpIcon = null!;
    /// <summary>The coin pill shown over the end screens, and its count.</summary>
    public GameObject totalCoins = null!;
    public Text totalCoinsText = null!;

    // The card is shown once per level scene: a later call (the car clip's end) only replaces its text.
    bool helpShown;
    // The term the card shows, kept apart from the text drawn, which is broken into lines.
    string helpTerm = "";

    /// <summary>The help text of each level that opens the card; the English text is the translation term.</summary>
    public static readonly IReadOnlyDictionary<int, string> HelpTexts = new Dictionary<int, string>
    {
        [6] = "Make a match next to a BALLOON to POP it!",
        [9] = "Bring a HELICOPTER to the bottom to Collect it!!",
        [15] = "Match a Cubes in a BUBBLE to POP it!!",
        [21] = "Match a Cubes next to a WOODEN BOX to Break it!!",
        [31] = "Match a Cubes next to a MAGIC HAT to Collect Birds!!",
        [41] = "Match a Matching Color Cubes next to a COLORED BALLOON to Pop it!!",
        [51] = "Make a 2 Matches next to a BULB to Break it!!",
        [61] = "Match a Cube next to a JELLY Before it Spreads!!",
        [71] = "Match a Matching Color Cubes next to a COLORED WOODBOX to Break it!!",
        [81] = "Bouquet can only be cleared by Rocket or Bomb",
        [101] = "Match a Cubes next to a BOTTLE TRAY to Break it!!",
        [121] = "Match a Cubes to paint EASTER EGG then make a color match to Break it!!",
        [153] = "Make 2 Consecutive Matches next to an Sea Shell to Collect!!",
        [164] = "Make a Match next to a CAGE to free up Bird!!",
        [166] = "Make a color match for each SODA BOTTLE to break it!",
        [188] = "Make a 3 Matches next to a WATERMELON to Break it!!",
        [213] = "Rock can only be cleared by Rocket or Bomb",
        [231] = "Make a match next to a EGG to break it!",
        [242] = "Make a match next to a TORTOISE to create bubble!",
        [250] = "Make a match next to a Open Locker to collect it!",
    };

    public const int FirstColorLevel = 501, SecondColorLevel = 502;
    public const string ColorTutorial = "ColorTutorial";

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake() => instance = this;

    protected override void Start() => SetHelp();

    /// <summary>The help of the level that is open.</summary>
    public void SetHelp() => CheckHelp(Store.GetInt(Keys.OpenLevel));

    public void CheckHelp(int level)
    {
        if (HelpTexts.TryGetValue(level, out var text))
        {
            helpTerm = text;
            if (!helpShown && helpPanel != null)
            {
                helpShown = true;
                ShowGoalIcon();
                helpPanel.SetActive(true);
                BackButtonHandler.AddManally(helpPanel);
            }
        }
        else if (level == FirstColorLevel || level == SecondColorLevel)
        {
            // The panel opens before the key is written, so its first child plays the state the key had.
            string key = level == FirstColorLevel ? Keys.ColorHelpFirst : Keys.ColorHelpSecond;
            if (Store.GetInt(key) == 0)
            {
                if (PoolGameObjectsPanel.instance != null) PoolGameObjectsPanel.instance.CreateNewPanelObject(PoolGameObjectsPanel.ColorHelpPanel);
                Store.SetInt(key, 1);
                Store.Save();
            }
        }
        if (helpInfo == null || helpTerm.Length == 0) return;
        LocalizedLabel.For(helpInfo, helpTerm);
    }

    // The card shows the level's first obstacle goal; a level without one shows no icon.
    void ShowGoalIcon()
    {
        if (helpIcon == null) return;
        var lm = LevelManager.THIS;
        var shared = GameDataController.instance;
        Sprite? icon = null;
        if (lm != null && shared != null)
        {
            foreach (var goal in lm.collectBlockItems)
            {
                int entry = (int)goal;
                if (entry < 1) continue;
                if (entry <= shared.CollectBlockSprites.Length) icon = shared.CollectBlockSprites[entry - 1];
                break;
            }
        }
        helpIcon.Sprite = icon;
        helpIcon.GameObject.SetActive(icon != null);
    }

    /// <summary>The colour tutorial of the picture levels, once a run and only after the first colour help.</summary>
    public void ColorHelpPanelFirst()
    {
        if (isColorHelpShowFirst || Store.GetInt(Keys.ColorHelpFirst) != 1) return;
        if (PoolGameObjectsPanel.instance != null) PoolGameObjectsPanel.instance.CreateNewPanelObject(ColorTutorial);
        isColorHelpShowFirst = true;
    }

    /// <summary>A won level: the coin pill.</summary>
    public void OnGameComplete()
    {
        // Traced: the level tests follow the order of the end states' calls.
        Seams.Reach("GameUI." + nameof(OnGameComplete));
        ShowCoins();
    }

    /// <summary>A lost level: the coin pill, and the treasure hunt's keys are lost with it.</summary>
    public void OnGameFailed()
    {
        Seams.Reach("GameUI." + nameof(OnGameFailed));
        ShowCoins();
        if (Store.GetInt(Keys.LevelChestOn) > 0 && Store.GetInt(Keys.LevelChestValue) > 0)
        {
            Store.SetInt(Keys.LevelChestValue, 0);
            Store.Save();
        }
    }

    void ShowCoins()
    {
        if (totalCoins == null) return;
        totalCoins.SetActive(true);
        if (GameController.instance != null) GameController.instance.updateCoins();
        else if (totalCoinsText != null) totalCoinsText.Value = Localizations.Current.Number(Store.GetInt(Keys.Gems));
    }

    /// <summary>A won level opened the next one: the piggy bank is cut down to its capacity while its period runs.</summary>
    public void OnNewLevelUnlock() => UserEngagement.CheckPiggyBankCollect();

    /// <summary>The same as <see cref="OnNewLevelUnlock"/>; nothing calls it.</summary>
    public void CheckUserEngagement() => UserEngagement.CheckPiggyBankCollect();

    /// <summary>Whole seconds until the date stored under the key; an absent or unreadable date counts as 0.</summary>
    public static int RemainingTime(string key) => UserEngagement.RemainingTime(key) ?? 0;

    public static int GetInt(string key) => Store.GetInt(key);

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    public static string GetString(string key) => Store.GetString(key);

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Store.Save();
    }

    /// <summary>
    /// A bubble on one random free cell without one (a clip event may call this). With no such
    /// cell nothing is made.
    /// </summary>
    public void CreateBubble()
    {
        var lm = LevelManager.THIS;
        if (lm == null || lm.blockPrefab == null) return;
        var picked = lm.GetRandomSquare(1, "BUBBLE");
        if (picked.Count == 0) return;
        var square = picked[0];
        var bubble = Instantiate(lm.blockPrefab, Vector3.Zero, Quaternion.Identity);
        bubble.Transform.SetParent(square.Transform, false);
        bubble.Transform.SetSiblingIndex(0);
        bubble.Transform.LocalPosition = Vector3.Zero;
        var r = bubble.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.Enabled = true;
            r.SortingOrder = 14;
        }
        bubble.SetActive(true);
        bubble.Name = "BUBBLE";
        square.block.Add(bubble);
    }
}

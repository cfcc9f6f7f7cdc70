using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The back key (Escape, or the mouse's back button) and the stack of open panels it closes,
/// newest last. One copy lives for the whole run (the first made wins) and the stack empties on
/// every scene change. On the map the key closes the newest panel, else goes back to the Home
/// tab, else asks to quit; in a level it closes the newest panel, pauses play with the quit
/// question, or leaves a finished level for the map.
/// </summary>
public sealed class BackButtonHandler : Behaviour
{
    public static BackButtonHandler instance = null!;

    public readonly List<GameObject> holder = new();

    /// <summary>While set the key is ignored.</summary>
    public bool hold;

    /// <summary>Set once a run when the handler starts; the star chest clears it after its first refresh.</summary>
    public bool startStar;

    // The open platform overlay's answer to the key: true when it took the key.
    Func<bool>? overlay;

    /// <summary>
    /// An overlay drawn over every scene (the store's confirmation dialog) sets this while it is
    /// open; it is asked first and, when it answers true, the key does nothing else.
    /// </summary>
    public static Func<bool>? Overlay
    {
        get => instance != null ? instance.overlay : null;
        set { if (instance != null) instance.overlay = value; }
    }

    protected override void Awake()
    {
        if (!KeptSingleton.Claim(ref instance, this)) return;
        sceneHandle = SceneManager.ActiveScene.Handle;
    }

    protected override void Start() => startStar = true;

    protected override void Update()
    {
        if (SceneManager.ActiveScene.Index == GameScenes.Loading || !Input.BackPressed || hold) return;
        clickBackButton();
    }

    int sceneHandle;

    // Panels of a scene that is gone are never closed by the key: a new scene starts empty.
    List<GameObject> Stack
    {
        get
        {
            int now = SceneManager.ActiveScene.Handle;
            if (now != sceneHandle)
            {
                holder.Clear();
                sceneHandle = now;
            }
            return holder;
        }
    }

    /// <summary>Pushes a panel; one already on the stack keeps its one entry where it is.</summary>
    public static void AddManally(GameObject panel)
    {
        if (instance == null || panel == null) return;
        var stack = instance.Stack;
        if (!stack.Contains(panel)) stack.Add(panel);
    }

    public static void closeManually(GameObject panel)
    {
        if (instance == null) return;
        instance.Stack.Remove(panel);
    }

    public static void Clear()
    {
        if (instance != null) instance.holder.Clear();
    }

    public static bool Contains(GameObject panel) => instance != null && instance.Stack.Contains(panel);

    public static BackButtonHandler Create() => new GameObject("BackButtonHandler").AddComponent<BackButtonHandler>()!;

    /// <summary>Whether the device has any internet reachability.</summary>
    public bool InternetStatus() => Platform.IsReachable;

    /// <summary>Whether the pointer is over an interface element.</summary>
    public bool isUiElement() => UIRaycaster.IsPointerOverUI();

    /// <summary>The back step of the scene that is open; the splash and the loading scene have none.</summary>
    public void clickBackButton()
    {
        // An ad on screen holds the key, whatever is open under it.
        if (AdOverlay.TakeBackKey()) return;
        var take = overlay;
        if (take != null && take()) return;
        // A switch is under way: its panel covers everything until the next scene has its controller.
        var switcher = SceneChange.instance;
        if (switcher != null && Shown(switcher.loadingPanel)) return;
        // A language change is reloading the map: nothing under its panel may act.
        var map = GameManager.instance;
        if (map != null && Shown(map.refreshPanel)) return;
        var gc = GameController.instance;
        if (gc == null) return;
        int scene = SceneManager.ActiveScene.Index;
        if (scene == GameScenes.Game) GameScene(gc);
        else if (scene == GameScenes.Map) LevelSelectScene(gc);
    }

    static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    // A panel hidden or destroyed by its own button, or a banner that hid itself, is not the
    // newest open panel: the key acts on the newest one still shown.
    GameObject? NewestShown()
    {
        var stack = Stack;
        while (stack.Count > 0 && !Shown(stack[^1])) stack.RemoveAt(stack.Count - 1);
        return stack.Count > 0 ? stack[^1] : null;
    }

    // Hides the newest panel and takes it off the stack. Hidden only: a pooled panel shows again.
    void CloseNewest(GameObject top)
    {
        Stack.RemoveAt(Stack.Count - 1);
        top.SetActive(false);
        CheckLevelQuit(top);
    }

    void LevelSelectScene(GameController gc)
    {
        var top = NewestShown();
        if (top != null)
        {
            if (!Spinning()) CloseNewest(top);
            return;
        }
        var shop = ShopPanels.Of(gc);
        // A reward being dealt is left up: only its own close or claim ends it.
        if (Shown(shop.VipReward) || RewardShown() || !HomeSelected(gc))
        {
            gc.buttonClick("Home");
            Show(gc.homeBg, true);
            Show(gc.playbtn, true);
            Show(gc.socialbg, false);
            Show(gc.moregamesbg, false);
            Show(shop.ShopBackground, false);
            Show(shop.VipReward, false);
            Show(shop.VipPurchase, false);
            return;
        }
        QuitPanel.Open(gc);
    }

    static bool RewardShown()
    {
        var engagement = UserEngagement.instance;
        return engagement != null && (Shown(engagement.treasureOpenPanel) || Shown(engagement.starOpenChest));
    }

    // The Home tab's selected look is shown; with no tabs built the map is its home.
    static bool HomeSelected(GameController gc) =>
        gc.homeButton == null || gc.homeButton.Length < 2 || gc.homeButton[1] == null || gc.homeButton[1].ActiveSelf;

    // The spin wheel has the map to itself while it turns.
    static bool Spinning() => GameManager.instance != null && GameManager.instance.isSpinning;

    void GameScene(GameController gc)
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        bool warning = Shown(gc.closeWarn);
        var state = lm.gameStatus;

        var top = NewestShown();
        if (top != null && state != GameState.GameOver && state != GameState.Win && !warning)
        {
            CloseNewest(top);
            return;
        }

        if (state == GameState.Playing && !BoosterAimed() && !warning)
        {
            lm.gameStatus = GameState.Pause;
            // The board finishes what it was doing under the panel.
            Time.TimeScale = 1;
            if (gc.levelQuit != null)
            {
                gc.levelQuit.SetActive(true);
                AddManally(gc.levelQuit);
            }
        }

        // Leaving the continue offer while a treasure hunt runs: first the warning of what is lost.
        if (Shown(lm.preFailedUI) && warning)
        {
            // The offer's close warning does the same.
            var offer = PreFailed.instance;
            if (offer != null) offer.WarnOfKeys();
            return;
        }
        // Past the warning the level fails as "Give up" fails it, with its event and the keys lost.
        if (Shown(gc.treasureWarning) && !warning)
        {
            var giveUp = lm.preFailedUI != null ? lm.preFailedUI.GetComponent<AnimationManager>() : null;
            if (giveUp != null) giveUp.GiveUp();
            return;
        }

        state = lm.gameStatus;
        if (state != GameState.Win && state != GameState.GameOver) return;

        var shop = ShopPanels.Of(gc);
        if (Shown(shop.Loading)) HideAndPop(shop.Loading!);
        else if (Shown(shop.Coins) && !Shown(shop.Deals)) HideAndPop(shop.Coins!);
        else if (Shown(shop.Deals) && !Shown(shop.Coins)) HideAndPop(shop.Deals!);
        else if (Shown(shop.VipPurchase))
        {
            Show(shop.VipBlast, false);
            HideAndPop(shop.VipPurchase!);
        }
        else if (Shown(shop.VipReward)) HideAndPop(shop.VipReward!);
        else
        {
            lm.gameStatus = GameState.Map;
            gc.loadLevelMap();
        }
    }

    static bool BoosterAimed() => Booster.instance != null && Shown(Booster.instance.boostersBackLayer);

    void HideAndPop(GameObject panel)
    {
        panel.SetActive(false);
        Stack.Remove(panel);
    }

    /// <summary>What closing <paramref name="panel"/> means for the level: closing the pause resumes play.</summary>
    public void CheckLevelQuit(GameObject panel)
    {
        if (SceneManager.ActiveScene.Index != GameScenes.Game) return;
        var lm = LevelManager.THIS;
        var gc = GameController.instance;
        if (lm == null || panel == null) return;
        var help = panel.GetComponent<Tutorial>();
        if (help != null) help.Closed();
        else if ((gc != null && panel == gc.levelQuit) || panel == lm.menuPauseUI || panel.Name == PausePanelName)
            lm.gameStatus = GameState.Playing;
        else if (gc != null && panel == gc.buyMovesPanel && lm.Limit <= 0)
        {
            // Closing the offer with nothing left gives up, as its "Give up" does: the level fails with its event.
            var offer = panel.GetComponent<AnimationManager>();
            if (offer != null) offer.GiveUp();
            else lm.gameStatus = GameState.GameOver;
        }
    }

    public const string PausePanelName = "PausePanel";

    static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    // The shop's panels the key looks at: the coin shop as the scene controller has it, the rest from the kept shop.
    readonly record struct ShopPanels(GameObject? Coins, GameObject? Deals, GameObject? VipPurchase, GameObject? VipBlast,
        GameObject? VipReward, GameObject? Loading, GameObject? ShopBackground)
    {
        public static ShopPanels Of(GameController gc)
        {
            var shop = InApp_NoAds.inastance;
            if (shop == null) return new(gc.inAppPanelShop, null, null, null, null, null, null);
            return new(gc.inAppPanelShop, shop.bestOfferPanel, shop.vipPanelPurchase, shop.vipOfferBlast, shop.VipRewardPanel,
                shop.RefreshLoadingPanel, shop.shopbg);
        }
    }
}

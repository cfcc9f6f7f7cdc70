using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One on each pooled popup: fills its panel by kind each time it is shown, and is what the
/// panel's buttons call. Parts of the panel are found by child position from its root (child 0
/// is the backdrop, whose child 0 is the frame); a part missing is said once and skipped.
/// </summary>
public sealed class PopupManager : Behaviour
{
    public enum PoolobjectsPanel
    {
        Default, Settings, Languages, RateUsPanel, StarChestPanel, PiggyBankPanel, TreasureHuntPanel, LevelOffer,
        RewardPanelDisplay, LifeBuyPanel,
    }

    public const string OpenTerm = "Open", SettingsClone = "Settings(Clone)", TreasureClone = "TreasureHuntPanel(Clone)";

    /// <summary>The first popup made while none is live; any kind.</summary>
    public static PopupManager instnace = null!;

    public PoolobjectsPanel popupPanel;

    /// <summary>The treasure-hunt countdown mirror runs.</summary>
    public bool time;

    // Said once per missing part, not at every opening.
    readonly HashSet<string> missingTold = new(StringComparer.Ordinal);

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        if (instnace == null) instnace = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instnace, this)) instnace = null!;
    }

    protected override void OnEnable()
    {
        switch (popupPanel)
        {
            case PoolobjectsPanel.Settings:
                loginStatus();
                SettingsCall(5);
                break;
            case PoolobjectsPanel.TreasureHuntPanel:
                TreasureHuntPanelTime();
                break;
            case PoolobjectsPanel.RewardPanelDisplay:
                var gc = GameController.instance;
                if (gc != null) RewardPanelItemDisplay(gc.itemcount, gc.rewardDisplayItemImage);
                break;
            case PoolobjectsPanel.LifeBuyPanel:
                LifeBuyPanelSet();
                break;
        }
    }

    protected override void OnDisable() => time = false;

    /// <summary>The part at the child positions from this panel's root; null (said once) when the panel has no such part.</summary>
    Transform? Part(params int[] path)
    {
        var t = Transform;
        foreach (int i in path)
        {
            if (i >= t.ChildCount)
            {
                string where = string.Join("/", path);
                if (missingTold.Add(where)) Log.Info($"The popup '{GameObject.Name}' has no part {where}.");
                return null;
            }
            t = t.GetChild(i);
        }
        return t;
    }

    static void Show(Transform? part, bool shown)
    {
        if (part != null) part.GameObject.SetActive(shown);
    }

    // ---- settings ----

    /// <summary>The settings panel's buttons by number: 1 click, 2 log in, 3 log out, 4 buy "noads", 5 the no-ads button's state.</summary>
    public void SettingsCall(int i)
    {
        switch (i)
        {
            case 1:
                var gm = GameManager.instance;
                if (gm != null) gm.playButtonSound();
                break;
            case 2:
                if (Store.GetInt(Keys.FacebookLogged) == 0) SocialEvents.FBLogin();
                break;
            case 3:
                SocialEvents.FBLogOut();
                break;
            case 4:
                var gc = GameController.instance;
                if (gc != null) gc.PurchaseNoAds();
                break;
            case 5:
                Show(Part(0, 3, 2), Store.GetInt(Keys.NoAds) != 1 && Store.GetInt(Keys.VipNoAds) != 1);
                break;
        }
    }

    /// <summary>
    /// After the "noads" purchase: the live settings copy hides its button. Only that copy is
    /// asked, whichever popup came first; with none, its next opening hides it.
    /// </summary>
    public static void NoAdsButtonHide()
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool == null || pool.Canvas_OtherPanels == null) return;
        var copy = pool.Canvas_OtherPanels.Transform.Find(SettingsClone);
        var manager = copy != null ? copy.GetComponent<PopupManager>() : null;
        if (manager != null) manager.SettingsCall(5);
    }

    /// <summary>Log in shown while not logged in, log out while logged in; read on opening only.</summary>
    public void loginStatus()
    {
        bool logged = Store.GetInt(Keys.FacebookLogged) == 1;
        Show(Part(0, 3, 0), !logged);
        Show(Part(0, 3, 1), logged);
    }

    // ---- the treasure hunt ----

    /// <summary>The open bar: full with "Open" once the keys are in, else keys over the count (no press); then the countdown mirror.</summary>
    public void TreasureHuntPanelTime()
    {
        var ue = UserEngagement.instance;
        var open = Part(0, 0, 2);
        var button = open != null ? open.GetComponent<Button>() : null;
        var fill = open != null && open.ChildCount > 0 ? open.GetChild(0).GetComponent<Image>() : null;
        var label = open != null && open.ChildCount > 1 ? open.GetChild(1).GetComponent<Text>() : null;
        if (ue != null && ue.isTreasueOpen)
        {
            if (fill != null) fill.FillAmount = 100;
            if (button != null) button.Interactable = true;
            var gc = GameController.instance;
            if (label != null) label.Value = Localizations.Current.Translate(OpenTerm);
        }
        else
        {
            int keys = Store.GetInt(Keys.LevelChestValue);
            // More keys than a hunt can give: the bar is left as it was.
            if (keys <= UserEngagement.MaxKeys)
            {
                int count = ue != null ? ue.settings.ChestCount : EngagementSettings.Current.ChestCount;
                if (button != null) button.Interactable = false;
                if (fill != null) fill.FillAmount = count > 0 ? (float)keys / count : 0;
                if (label != null) label.Value = keys.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
            }
        }
        time = true;
        StartRoutine(MirrorCountdown());
    }

    IEnumerator MirrorCountdown()
    {
        var shown = Part(0, 0, 1);
        var text = shown != null ? shown.GetComponent<Text>() : null;
        while (true)
        {
            if (!time)
            {
                yield return null;
                yield break;
            }
            var ue = UserEngagement.instance;
            if (text != null && ue != null && ue.treasureHuntTime != null) text.Value = ue.treasureHuntTime.Value;
            yield return null;
        }
    }

    /// <summary>
    /// "Open": the treasure reward, when the hunt still has its keys; the popup then goes, off
    /// the stack. A hunt that ended while the popup was up only refreshes it.
    /// </summary>
    public void openTreaureChest()
    {
        var ue = UserEngagement.instance;
        if (ue == null || !ue.isTreasueOpen)
        {
            StopAllRoutines();
            TreasureHuntPanelTime();
            return;
        }
        ue.OpenTreasureHunt();
        var pool = PoolGameObjectsPanel.instance;
        var copy = pool != null && pool.Canvas_OtherPanels != null ? pool.Canvas_OtherPanels.Transform.Find(TreasureClone) : null;
        if (copy == null) return;
        RemovePanel(copy.GameObject);
        copy.GameObject.SetActive(false);
    }

    // ---- the other entry points ----

    public void LevelOfferCall()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.buyLevelOffer();
    }

    public void LifeBuyCall()
    {
        var gc = GameController.instance;
        if (gc != null) gc.lifesBuy();
    }

    /// <summary>Opens another pooled panel by name.</summary>
    public void InitiatePanelNew(string name)
    {
        var pool = PoolGameObjectsPanel.instance;
        if (pool != null) pool.CreateNewPanelObject(name);
    }

    public void AddPanel(GameObject panel) => BackButtonHandler.AddManally(panel);

    public void RemovePanel(GameObject panel) => BackButtonHandler.closeManually(panel);

    // The picture goes through the popup's icon list; one missing from it is shown all the same, and said once.
    void ShowRewardPicture(Transform picture, Image image, Sprite? sprite)
    {
        var icon = picture.GetComponent<RewardIcon>();
        int at = icon != null && sprite != null ? Array.IndexOf(icon.sprites, sprite) : -1;
        if (at >= 0)
        {
            icon!.SetIconSprite(at);
            return;
        }
        if (icon != null && sprite != null && missingTold.Add("icon " + sprite.ArtName))
            Log.Info($"The reward picture '{sprite.ArtName}' is not among the popup's icons.");
        image.Sprite = sprite;
    }

    /// <summary>The reward popup: child 1 the item's picture at its own size, child 2 "X" and the count.</summary>
    public void RewardPanelItemDisplay(int count, Sprite? sprite)
    {
        var picture = Part(1);
        var image = picture != null ? picture.GetComponent<Image>() : null;
        if (image != null)
        {
            ShowRewardPicture(picture!, image, sprite);
            image.SetNativeSize();
        }
        var shown = Part(2);
        var label = shown != null ? shown.GetComponent<Text>() : null;
        if (label != null) label.Value = "X" + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The life purchase's line for the scene: the map's on the map, the level's in a level, else as it was.</summary>
    public void LifeBuyPanelSet()
    {
        int scene = SceneManager.ActiveScene.Index;
        if (scene != GameScenes.Map && scene != GameScenes.Game) return;
        Show(Part(0, 2), scene == GameScenes.Map);
        Show(Part(0, 3), scene == GameScenes.Game);
    }

    /// <summary>The popup this control sits in closes: off the stack and hidden, its backdrop fading.</summary>
    public void Close()
    {
        var frame = Part(0, 0);
        var anim = frame != null ? frame.GetComponent<PanelAnimations>() : null;
        if (anim != null) anim.closeButton(GameObject);
        else
        {
            RemovePanel(GameObject);
            GameObject.SetActive(false);
        }
    }
}

/// <summary>An offer panel's count labels and item pictures, so a pooled copy hands over its own.</summary>
public sealed class OfferLabels : Behaviour
{
    public List<Text> counts = new();
    public List<Image> slots = new();
}

using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One on each pooled popup: fills its panel by kind each time it is shown. For now only the
/// reward popup fills itself; the other kinds come with the map popups.
/// </summary>
public sealed class PopupManager : Behaviour
{
    public enum PoolobjectsPanel
    {
        Default, Settings, Languages, RateUsPanel, StarChestPanel, PiggyBankPanel, TreasureHuntPanel, LevelOffer,
        RewardPanelDisplay, LifeBuyPanel,
    }

    public static PopupManager instnace = null!;

    public PoolobjectsPanel popupPanel;

    protected override void Awake()
    {
        if (instnace == null) instnace = this;
    }

    protected override void OnEnable()
    {
        var gc = GameController.instance;
        if (popupPanel == PoolobjectsPanel.RewardPanelDisplay && gc != null) RewardPanelItemDisplay(gc.itemcount, gc.rewardDisplayItemImage);
    }

    /// <summary>The reward popup: child 1 the item's picture at its own size, child 2 "X" and the count.</summary>
    public void RewardPanelItemDisplay(int count, Sprite? sprite)
    {
        var panel = Transform;
        if (panel.ChildCount < 3) return;
        var image = panel.GetChild(1).GetComponent<Image>();
        if (image != null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        var label = panel.GetChild(2).GetComponent<Text>();
        if (label != null) label.Value = "X" + count.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>An offer panel's count labels and item pictures, so a pooled copy hands over its own.</summary>
public sealed class OfferLabels : Behaviour
{
    public List<Text> counts = new();
    public List<Image> slots = new();
}

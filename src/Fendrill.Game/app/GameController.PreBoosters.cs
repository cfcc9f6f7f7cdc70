using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

// The pre-level boosters of the play panel: the choices, their purchase, and the stock a placed
// one takes.
public sealed partial class GameController
{
    /// <summary>What a pre-level booster costs; the purchase panel's price label is filled from it, never read back.</summary>
    public const int PreBoosterPrice = 300;
    /// <summary>A purchase sets the stock to this, not adds it (it opens only at stock 0).</summary>
    public const int PreBoosterBought = 2;

    /// <summary>The map's purchase panel of a pre-level booster and its parts.</summary>
    public GameObject preBoosterPurchasePanel = null!;
    public Text preBoosterTitle = null!, preBoosterinformation = null!, preBoosterBuyCoins = null!;
    public Image preboosterImage = null!;
    public Sprite? rocketSprite, bombSprite, cubeSprite;

    // One buy for each opening of the purchase panel, so a double press pays once.
    bool preBoosterBought;

    /// <summary>The choice key of a pre-level booster's stock key; null for any other id.</summary>
    public static string? PreBoosterChoice(string id) => id switch
    {
        Keys.Rocket => Keys.ARocket,
        Keys.Bomb => Keys.ABomb,
        Keys.Cube => Keys.ACube,
        _ => null,
    };

    /// <summary>Sets the choice of a booster to what its toggle shows; other ids change nothing.</summary>
    public void setPreBooster(string id, bool chosen)
    {
        var key = PreBoosterChoice(id);
        if (key == null) return;
        Store.SetInt(key, chosen ? 1 : 0);
        Store.Save();
    }

    /// <summary>No booster chosen for the coming level.</summary>
    public void resetAllBoosters()
    {
        Store.SetInt(Keys.ACube, 0);
        Store.SetInt(Keys.ABomb, 0);
        Store.SetInt(Keys.ARocket, 0);
    }

    /// <summary>A pre-level booster placed on the board: one fewer in stock, never below none.</summary>
    public void usePreBooster(string id)
    {
        int left = Store.GetInt(id);
        if (left <= 0) Log.Warning($"A pre-level booster '{id}' was placed with none in stock.");
        Store.SetInt(id, Math.Max(0, left - 1));
        Store.Save();
    }

    /// <summary>Opens the purchase panel for a booster, with the balance, its name, picture and price; pushed on the back-key stack.</summary>
    public void enablePreboosterPurchase(string id)
    {
        if (PreBoosterChoice(id) != null)
        {
            if (preBoosterTitle != null) LocalizedLabel.For(preBoosterTitle, id);
            if (preboosterImage != null) preboosterImage.Sprite = id switch { Keys.Rocket => rocketSprite, Keys.Bomb => bombSprite, _ => cubeSprite };
            if (preBoosterinformation != null) LocalizedLabel.For(preBoosterinformation, PreBoosterPanels.StartLevelWith, getLocalizingText(id));
            if (preBoosterBuyCoins != null) preBoosterBuyCoins.Value = PreBoosterPrice.ToString(CultureInfo.InvariantCulture);
        }
        preBoosterId = id;
        preBoosterBought = false;
        if (preBoosterTotalcoinsText != null) preBoosterTotalcoinsText.Value = Localizations.Current.Number(InitScript.Gems);
        if (preBoosterPurchasePanel == null) return;
        preBoosterPurchasePanel.SetActive(true);
        AddPanel(preBoosterPurchasePanel);
    }

    /// <summary>
    /// "Buy" on the purchase panel: with enough coins, the coins and the stock of 2 in one batch,
    /// and the play panel back; with too few, the coin shop instead. <paramref name="panel"/> is
    /// the purchase panel's frame.
    /// </summary>
    public void buyPreBooster(GameObject panel)
    {
        string id = preBoosterId;
        if (PreBoosterChoice(id) == null)
        {
            Log.Warning($"No pre-level booster '{id}' to buy; nothing spent.");
            return;
        }
        if (preBoosterBought) return;
        if (InitScript.Gems < PreBoosterPrice)
        {
            ClosePurchase(panel);
            if (InLevel) ShowInappPanel(1);
            else buttonClick("Shop");
            return;
        }
        preBoosterBought = true;
        // One batch: a kill cannot take the coins without giving the boosters.
        Store.Batch(() =>
        {
            useCoins(PreBoosterPrice);
            Store.SetInt(id, PreBoosterBought);
        });
        ClosePurchase(panel);
        StartRoutine(ShowMenuPlayAgain());
        GameEvents.spendVirtualCurrency("BuyPreBoosters");
    }

    /// <summary>The purchase panel's close: the play panel comes back.</summary>
    public void closePreboosterPurchase(GameObject panel)
    {
        ClosePurchase(panel);
        StartRoutine(ShowMenuPlayAgain());
    }

    void ClosePurchase(GameObject panel)
    {
        var anim = panel != null ? panel.GetComponent<PanelAnimations>() : null;
        if (anim != null) anim.closeButton(preBoosterPurchasePanel);
        else if (preBoosterPurchasePanel != null)
        {
            preBoosterPurchasePanel.SetActive(false);
            RemovePanel(preBoosterPurchasePanel);
        }
    }

    // Shown again as at its first opening: on the back-key stack too.
    IEnumerator ShowMenuPlayAgain()
    {
        yield return new WaitSeconds(0.01f);
        if (menuPlayPanel == null || menuPlayPanel.ActiveSelf) yield break;
        menuPlayPanel.SetActive(true);
        AddPanel(menuPlayPanel);
    }
}

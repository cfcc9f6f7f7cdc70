using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// One pre-level booster's toggle on the play panel: its stock on a badge (a "+" at none), and
/// chosen or not for the coming level. The choice is the booster's key ("ARocket", "ABomb",
/// "ACube"); the toggle shows that key whenever the panel shows, so what the panel shows is
/// what "Play" spends. At stock 0 a press sends the player to the purchase panel instead.
/// </summary>
public sealed class PreBoosters : Behaviour
{
    /// <summary>Stock key and name: "Rocket", "Bomb" (the package) or "Cube".</summary>
    public string preBoosterId = "";
    /// <summary>The badge that shows the "+" (no stock) or the tick (chosen).</summary>
    public GameObject plusSymbol = null!;
    /// <summary>The badge with the stock count in its text.</summary>
    public GameObject boosterCount = null!;
    public Sprite? plusSprite, tickSprite, boosterSprite;
    public bool isActive;
    /// <summary>The choosing punch, kept so that taking the choice back plays it backwards.</summary>
    public Tween? tweenback;

    static readonly Color HighlightOff = new(0, 0, 0, 0), HighlightOn = new(1, 1, 1, 1);

    static IKeyValueStore Store => Keys.Store;

    protected override void OnEnable()
    {
        StopPunch();
        setBoosterscount();
        // The key says whether it is chosen; a choice left with nothing in stock is dropped.
        var key = GameController.PreBoosterChoice(preBoosterId);
        bool chosen = key != null && Store.GetInt(key) > 0;
        if (chosen && getBoosterCount() <= 0)
        {
            Store.SetInt(key!, 0);
            Store.Save();
            chosen = false;
        }
        if (chosen) ShowChosen();
        else
        {
            isActive = false;
            disableAlpha();
        }
    }

    /// <summary>The stock on the badge, or the "+" when there is none.</summary>
    public void setBoosterscount()
    {
        int n = getBoosterCount();
        if (n <= 0)
        {
            SetBadge(plusSprite);
            if (plusSymbol != null) plusSymbol.SetActive(true);
            if (boosterCount != null) boosterCount.SetActive(false);
            return;
        }
        if (plusSymbol != null) plusSymbol.SetActive(false);
        if (boosterCount == null) return;
        boosterCount.SetActive(true);
        var text = boosterCount.GetComponentInChildren<Text>();
        if (text != null) text.Value = n.ToString(CultureInfo.InvariantCulture);
    }

    public int getBoosterCount() => Store.GetInt(preBoosterId);

    /// <summary>The toggle's press; <paramref name="parentPanel"/> is the play panel's frame.</summary>
    public void onBoosterClick(GameObject parentPanel)
    {
        var gc = GameController.instance;
        if (isActive)
        {
            isActive = false;
            if (gc != null) gc.setPreBooster(preBoosterId, false);
            // The count comes back at once; the tick and the highlight go when the punch is back.
            if (boosterCount != null) boosterCount.SetActive(true);
            if (tweenback != null && !tweenback.IsKilled) tweenback.PlayBackwards();
            else Unchosen();
            return;
        }
        if (getBoosterCount() <= 0)
        {
            if (gc == null) return;
            var anim = parentPanel != null ? parentPanel.GetComponent<PanelAnimations>() : null;
            if (anim != null && gc.menuPlayPanel != null) anim.closeButton(gc.menuPlayPanel);
            gc.enablePreboosterPurchase(preBoosterId);
            gc.resetAllBoosters();
            return;
        }
        StopPunch();
        tweenback = Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 2), 0.5f, 7, 1).SetEase(EaseType.InBounce)
            .SetAutoKill(false).OnRewind(Unchosen);
        ShowChosen();
        if (gc != null) gc.setPreBooster(preBoosterId, true);
    }

    /// <summary>Opens the purchase panel for this booster, as the press at stock 0 does; no button calls it.</summary>
    public IEnumerator enablePreBoosterPurchase()
    {
        if (GameController.instance != null) GameController.instance.enablePreboosterPurchase(preBoosterId);
        yield return null;
    }

    public void enableAlpha() => SetHighlight(HighlightOn);
    public void disableAlpha() => SetHighlight(HighlightOff);

    void ShowChosen()
    {
        isActive = true;
        SetBadge(tickSprite);
        if (plusSymbol != null) plusSymbol.SetActive(true);
        if (boosterCount != null) boosterCount.SetActive(false);
        enableAlpha();
    }

    // The rewound punch has reached its start: the tick goes, and the highlight.
    void Unchosen()
    {
        if (isActive) return;
        if (plusSymbol != null && getBoosterCount() > 0) plusSymbol.SetActive(false);
        disableAlpha();
    }

    void StopPunch()
    {
        if (tweenback != null) tweenback.Kill();
        tweenback = null;
        Transform.LocalScale = Vector3.One;
    }

    void SetBadge(Sprite? face)
    {
        var image = plusSymbol != null ? plusSymbol.GetComponent<Image>() : null;
        if (image != null) image.Sprite = face;
    }

    void SetHighlight(Color colour)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Color = colour;
    }
}

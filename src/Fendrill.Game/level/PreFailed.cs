using System.Collections;
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The continue offer's own part: which of its four offers shows and at what price, the two goal
/// marks beside its title, and the warning that giving up loses the treasure hunt's keys.
/// <para>
/// The offers sit in <see cref="offers"/>: child 0 is the plaque behind them, children 1 to 4 the
/// offers of the first to the fourth continue (each with its limit plaque as first child), child 5
/// the "Give up" of the warning. The offer shown is the level's continue count, stored under
/// "BoostMove" each time it shows.
/// </para>
/// </summary>
public sealed class PreFailed : Behaviour
{
    /// <summary>
    /// The offer of the open level scene. Set by the first offer that shows while it is empty; an
    /// offer of a scene that has gone reads as empty, so the next scene's offer takes its place.
    /// </summary>
    public static PreFailed instance = null!;

    /// <summary>The price of the coin continue.</summary>
    public Text coinsText = null!;
    /// <summary>The coin button's face; nothing here uses it.</summary>
    public Image buyButton = null!;
    /// <summary>The offers' container (see the class notes).</summary>
    public Transform offers = null!;
    /// <summary>What the limit plaques show: a moves level's icon on its plaque, a time level's clock on its own.</summary>
    public Sprite? movesIcon, clockIcon, movesPlaque, timePlaque;
    /// <summary>The video button's amount, "+1" or "+10".</summary>
    public Text videoAmount = null!;

    public const int Variants = 4;
    public const string GoalMarks = "Frame/Banner/Targets/";

    static IKeyValueStore Store => Keys.Store;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        ShowMovesAndBoosters(lm.continueCount);
        SetTargets();
    }

    /// <summary>Shows the offer of continue <paramref name="id"/> (1 to 4) with the price, and its limit plaque for this level.</summary>
    public void ShowMovesAndBoosters(int id)
    {
        Store.SetInt(Keys.BoostMove, id);
        Store.Save();
        var lm = LevelManager.THIS;
        bool time = lm != null && lm.limitType == LIMIT.TIME;
        if (offers != null)
            for (int i = 1; i <= Variants && i < offers.ChildCount; i++)
            {
                var variant = offers.GetChild(i);
                variant.GameObject.SetActive(i == id);
                ShowLimit(variant, time);
            }
        if (coinsText != null && lm != null) coinsText.Value = lm.continueCoins.ToString(CultureInfo.InvariantCulture);
        if (videoAmount != null) videoAmount.Value = time ? "+10" : "+1";
    }

    // The plaque reads "+5" with the moves icon, or "+10" with the clock; a warning shown before
    // may have cleared it.
    void ShowLimit(Transform variant, bool time)
    {
        if (variant.ChildCount == 0) return;
        var plaque = variant.GetChild(0);
        var image = plaque.GetComponent<Image>();
        if (image != null)
        {
            image.Color = Color.White;
            var face = time ? timePlaque : movesPlaque;
            if (face != null) image.Sprite = face;
        }
        if (plaque.ChildCount < 2) return;
        var icon = plaque.GetChild(0).GetComponent<Image>();
        if (icon != null) icon.Sprite = time ? clockIcon : movesIcon;
        var amount = plaque.GetChild(1).GetComponent<Text>();
        if (amount != null) amount.Value = time ? "+10" : "+5";
    }

    /// <summary>
    /// Leaving the offer while a treasure hunt runs: the warning comes up (it pops in at the end of
    /// the routine), the close warning goes, and the warning's own "Give up" shows. The back key
    /// and the close warning's press both come here.
    /// </summary>
    public void WarnOfKeys()
    {
        var gc = GameController.instance;
        if (gc != null && gc.treasureWarning != null)
        {
            gc.treasureWarning.Transform.LocalScale = Vector3.Zero;
            gc.treasureWarning.SetActive(true);
        }
        CallTreasureAnim();
        if (gc != null && gc.closeWarn != null) gc.closeWarn.SetActive(false);
        if (offers != null && offers.ChildCount > Variants + 1) offers.GetChild(Variants + 1).GameObject.SetActive(true);
    }

    public void CallTreasureAnim() => StartRoutine(TreasureWarnAnim());

    // The shown offer is punched four times, 0.1 s apart, then the warning pops in with its own punch.
    IEnumerator TreasureWarnAnim()
    {
        int n = Store.GetInt(Keys.BoostMove);
        var variant = offers != null && n >= 1 && n <= Variants && n < offers.ChildCount ? offers.GetChild(n) : null;
        for (int i = 1; i <= 4; i++)
        {
            if (variant != null) variant.TweenPunchScale(new Vector3(0.3f, 0.3f, 0.3f), 1f, 1, 1f);
            yield return new WaitSeconds(0.1f);
            var image = variant != null && variant.ChildCount > 0 ? variant.GetChild(0).GetComponent<Image>() : null;
            if (image != null) image.Color = new Color(1, 1, 1, 0);
        }
        var gc = GameController.instance;
        if (gc == null || gc.treasureWarning == null) yield break;
        gc.treasureWarning.SetActive(true);
        var warning = gc.treasureWarning.Transform;
        warning.LocalScale = Vector3.One;
        warning.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f, 3, 1f);
    }

    /// <summary>
    /// The marks beside the title: mark 2 ticked once the score reaches the first star; mark 1
    /// ticked once the level's goal is met (a missing count counts as met). Solid and mixed
    /// levels show no mark 1.
    /// </summary>
    public void SetTargets()
    {
        var lm = LevelManager.THIS;
        if (lm == null) return;
        bool star = LevelManager.Score >= lm.star1;
        Mark(2, star);
        switch (lm.target)
        {
            case Target.SCORE:
                Mark(1, star);
                break;
            case Target.INGREDIENT:
                Mark(1, !(At(lm.ingrCountTarget, 0) > 0 || At(lm.ingrCountTarget, 1) > 0));
                break;
            case Target.COLLECT:
                Mark(1, lm.collectCount.All(c => c <= 0));
                break;
            case Target.BLOCKS:
                Mark(1, lm.targetBlocks <= 0);
                break;
        }
    }

    static int At(int[] counts, int i) => i < counts.Length ? counts[i] : 0;

    void Mark(int n, bool ticked)
    {
        string number = n.ToString(CultureInfo.InvariantCulture);
        var check = Transform.Find(GoalMarks + "TargetCheck" + number);
        var open = Transform.Find(GoalMarks + "TargetUnCheck" + number);
        if (check != null) check.GameObject.SetActive(ticked);
        if (open != null) open.GameObject.SetActive(!ticked);
    }
}

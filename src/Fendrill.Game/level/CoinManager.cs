/*
 * Fills a level or score label once each time its object shows, and holds the level's limit
 * counter still under the pause, quit and continue panels. OnEnable and OnDisable choose by object
 * name, and SetCounterStart passes the hold on as Counter_.isStartLevel. While that is set,
 * Counter_ neither redraws its clock nor spends a move.
 */
using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>A label that fills itself by its object's name when it shows: "Level" the level title, "Score" the score.</summary>
public sealed class CoinManager : Behaviour
{
    public const string LevelTerm = "Level";

    /// <summary>
    /// Null on an object without a Text, such as a panel that only holds the counter, hence the
    /// checks before each write.
    /// </summary>
    Text label = null!;

    /// <summary>The first live one; once it is gone, the next one made.</summary>
    public static CoinManager coininsatnce = null!;

    protected override void Awake()
    {
        if (coininsatnce == null) coininsatnce = this;
        label = GetComponent<Text>()!;
    }

    static bool InLevel => SceneManager.ActiveScene.Name == "game";

    protected override void OnEnable()
    {
        var lm = LevelManager.THIS;
        switch (Name)
        {
            case "Level":
                if (InLevel && lm != null && lm.limitValue != null) lm.limitValue.SetActive(false);
                int level = Keys.Store.GetInt(Keys.OpenLevel);
                string term = Localizations.Current.Translate(LevelTerm);
                if (label != null) label.Value = term + " " + level.ToString(CultureInfo.InvariantCulture);
                break;
            case "Score":
                if (label != null) label.Value = Localizations.Current.Number(LevelManager.Score);
                break;
            case "Pause":
            case "Quit":
            case "PreFailed":
                SetCounterStart(true);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (Name is not ("Quit" or "Pause" or "PreFailed")) return;
        var lm = LevelManager.THIS;
        // The counter is released only while the limit display is active; if it is hidden, the
        // hold stays.
        if (lm != null && lm.limitValue != null && lm.limitValue.ActiveSelf) SetCounterStart(false);
    }

    static void SetCounterStart(bool value)
    {
        if (!InLevel) return;
        var counter = GameObject.FindWithTag("Counter");
        var c = counter != null ? counter.GetComponent<Counter_>() : null;
        if (c != null) c.isStartLevel = value;
    }
}

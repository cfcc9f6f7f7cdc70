using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A label that joins a number with a translated word. With <see cref="mergeWithNuber"/> off
/// it leaves its label as it is. A term with plural forms takes the form for
/// <see cref="number"/> ("1 ход", "5 ходов"), with the number in the form's "{0}" or before it.
/// </summary>
public sealed class LocalizeText : Behaviour
{
    public Text display = null!;
    public int number;
    public string localizeText = "";
    public bool mergeWithNuber;

    protected override void Start()
    {
        display = GetComponent<Text>()!;
        SetText();
    }

    public void SetText()
    {
        if (!mergeWithNuber || display == null) return;
        // Through a label of its own, so the text follows a later language change.
        LocalizedLabel.ForPlural(display, localizeText, number);
    }

    public string GetLocalizeText(string term) =>
        GameController.instance != null ? GameController.instance.getLocalizingText(term) : Localizations.Current.Translate(term);
}

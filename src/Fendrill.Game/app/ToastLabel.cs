using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A toast's label: it keeps what it says as a <see cref="Phrase"/>, so a change of language
/// while the toast shows rewrites it. With <see cref="fitSize"/> set, a text too long for the
/// pill is set smaller (labels do not wrap).
/// </summary>
public sealed class ToastLabel : LanguageFollower
{
    public Phrase phrase = Phrase.None;
    /// <summary>The size a text that fits is set at; 0 leaves the label's size alone.</summary>
    public float fitSize;

    public void Say(Phrase what)
    {
        phrase = what ?? Phrase.None;
        Refresh();
    }

    public override void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        string value = phrase.Compose(Localizations.Current);
        text.Value = value;
        if (fitSize > 0) text.FontSize = TextFit.Size(value, fitSize, text.RectTransform.SizeDelta.X);
    }

    /// <summary>The toast's label (its first child's text), added when it has none, saying <paramref name="what"/>.</summary>
    public static void Say(GameObject toast, Phrase what, float fitSize = 0)
    {
        if (toast == null || toast.Transform.ChildCount == 0) return;
        var text = toast.Transform.GetChild(0).GetComponent<Text>();
        if (text == null) return;
        var label = text.GetComponent<ToastLabel>();
        if (label == null) label = text.GameObject.AddComponent<ToastLabel>();
        label.fitSize = fitSize;
        label.Say(what);
    }
}

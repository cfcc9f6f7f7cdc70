using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// A label that shows a term: it keeps the term and its arguments and writes the text in the
/// current language whenever it is enabled and whenever the language changes, so a pooled or
/// kept panel never shows the language it was built in.
/// </summary>
public sealed class LocalizedLabel : LanguageFollower
{
    public string term = "";
    /// <summary>Filled into "{0}", "{1}" ...; whole numbers are written with the language's grouping.</summary>
    public object[] args = Array.Empty<object>();
    /// <summary>A count joined to the term by the language's plural rule, when set.</summary>
    public bool plural;
    public int count;

    public Text? Label => GetComponent<Text>();

    /// <summary>Shows <paramref name="term"/>, its "{0}"... filled with <paramref name="values"/>.</summary>
    public void Set(string term, params object[] values)
    {
        this.term = term ?? "";
        args = values ?? Array.Empty<object>();
        plural = false;
        Refresh();
    }

    /// <summary>Shows <paramref name="n"/> with the term's form for it ("1 ход", "5 ходов").</summary>
    public void SetPlural(string term, int n)
    {
        this.term = term ?? "";
        args = Array.Empty<object>();
        plural = true;
        count = n;
        Refresh();
    }

    /// <summary>The text for the current language.</summary>
    public string Compose()
    {
        var loc = Localizations.Current;
        return plural ? Localizations.Counted(loc, term, count) : Phrase.Fill(loc, term, args);
    }

    public override void Refresh()
    {
        var text = Label;
        if (text != null) text.Value = Compose();
    }

    /// <summary>The text's label (added when it has none) set to show <paramref name="term"/>.</summary>
    public static LocalizedLabel For(Text text, string term, params object[] values)
    {
        var label = Of(text);
        label.Set(term, values);
        return label;
    }

    /// <summary>As <see cref="For"/>, for a count joined to its noun.</summary>
    public static LocalizedLabel ForPlural(Text text, string term, int n)
    {
        var label = Of(text);
        label.SetPlural(term, n);
        return label;
    }

    /// <summary>Writes a value that is no term (a timer, a count) on a text that shows a term at other times; its label stops rewriting it until the next <see cref="For"/>.</summary>
    public static void Plain(Text text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        var label = text.GetComponent<LocalizedLabel>();
        if (label != null) label.Enabled = false;
        text.Value = value;
    }

    // The text's label, added when it has none, and enabled again after a Plain.
    static LocalizedLabel Of(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var label = text.GetComponent<LocalizedLabel>();
        if (label == null) label = text.GameObject.AddComponent<LocalizedLabel>();
        label.Enabled = true;
        return label;
    }
}

/// <summary>
/// A component that rewrites what it shows on enable and whenever the language changes, and
/// stops listening while disabled or gone.
/// </summary>
public abstract class LanguageFollower : Behaviour
{
    ILocalization? subscribed;

    public abstract void Refresh();

    protected override void OnEnable()
    {
        Unsubscribe();
        subscribed = Localizations.Current;
        subscribed.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        subscribed = null; // the copy subscribes for itself when it is enabled
    }

    void Unsubscribe()
    {
        if (subscribed != null) subscribed.LanguageChanged -= Refresh;
        subscribed = null;
    }
}

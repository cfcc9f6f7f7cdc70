/*
 * Checks that LocalizedLabel keeps a Text in step with the current language, using an in-memory
 * service in place of table files. The test constructor makes that service current before any
 * label is created. Setting CurrentLanguage raises LanguageChanged, and a visible label must hold
 * the new wording at once, without a host step, while a hidden one is rewritten when it is next
 * activated.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A service of two languages in memory, for labels that must follow a change.</summary>
sealed class TwoLanguages : ILocalization
{
    readonly Dictionary<string, string> russian;
    string current = "English";

    public TwoLanguages(Dictionary<string, string> russian) => this.russian = russian;

    public string CurrentLanguage
    {
        get => current;
        set
        {
            // An unknown name leaves the language alone and raises nothing. A known one raises the
            // event even if it is already current.
            if (!HasLanguage(value)) return;
            current = Languages.Resolve(value)!;
            LanguageChanged?.Invoke();
        }
    }

    public bool HasLanguage(string name) => Languages.Resolve(name) is "English" or "Russian";
    /// <summary>
    /// The English text is the term itself, and a term without a Russian entry also comes back
    /// unchanged.
    /// </summary>
    public string Translate(string term) => current == "Russian" && russian.TryGetValue(term, out var t) ? t : term;
    /// <summary>
    /// The count is ignored, so a noun has a single form for all numbers here.
    /// </summary>
    public string Plural(string term, int n) => Translate(term);
    public string Format(string pattern, params string[] args) => Localizations.Fill(pattern, args);
    public string Number(long n) => Localizations.Group(n, current == "Russian" ? "\u00A0" : ",", new[] { 3 });
    public bool IsRightToLeft => false;
    public event Action? LanguageChanged;
}

public sealed class LocalizedLabelTests : GameTest
{
    readonly TwoLanguages service = new(new()
    {
        ["Play"] = "Играть",
        ["Guest {0}"] = "Гость {0}",
        ["Moves"] = "ходов",
    });

    public LocalizedLabelTests() => Localizations.Current = service;

    static Text NewText(string name, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : GameObject.CreateChild(name, parent);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Text>();
    }

    [Fact]
    public void A_shown_label_follows_a_change_and_a_hidden_one_catches_up_when_shown()
    {
        var shown = NewText("shown");
        var hidden = NewText("hidden");
        LocalizedLabel.For(shown, "Play");
        LocalizedLabel.For(hidden, "Guest {0}", 12450);
        hidden.GameObject.SetActive(false);
        Assert.Equal("Play", shown.Value);

        service.CurrentLanguage = "Russian";
        Assert.Equal("Играть", shown.Value);
        // The argument is formatted along with the text, so the separator changes too once the
        // label is shown.
        Assert.Equal("Guest 12,450", hidden.Value); // not refreshed while hidden

        hidden.GameObject.SetActive(true);
        Assert.Equal("Гость 12\u00A0450", hidden.Value);
    }

    [Fact]
    public void A_copy_of_a_panel_built_in_English_shows_the_language_of_the_day()
    {
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        LocalizedLabel.For(NewText("caption", panel.Transform), "Play");
        // Hidden before the change, so the copy starts out with the English text and has to
        // correct it on activation.
        panel.SetActive(false);

        service.CurrentLanguage = "Russian";
        var copy = EngineObject.Instantiate(panel);
        copy.SetActive(true);
        var caption = copy.Transform.GetChild(0).GetComponent<Text>()!;
        Assert.Equal("Играть", caption.Value);

        service.CurrentLanguage = "English";
        Assert.Equal("Play", caption.Value);
        EngineObject.Destroy(copy);
        // Lets the destruction take effect before the next change is raised.
        Host.Step();
        service.CurrentLanguage = "Russian"; // a destroyed copy no longer listens, and nothing throws
    }

    [Fact]
    public void For_keeps_one_label_and_a_count_takes_the_noun()
    {
        var text = NewText("count");
        var first = LocalizedLabel.For(text, "Play");
        // The second call reuses the label already on the text and replaces its term, so two
        // labels never compete for one Text.
        var again = LocalizedLabel.ForPlural(text, "Moves", 12450);
        Assert.Same(first, again);
        Assert.Equal("12,450 Moves", text.Value);
        service.CurrentLanguage = "Russian";
        Assert.Equal("12\u00A0450 ходов", text.Value);
    }
}

using System.Text.Json;
using System.Text.RegularExpressions;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// Every screen the player can reach shows its words as terms: each term asked for is in the English
/// table, and in another language no label is left holding English.
/// </summary>
public sealed class TermSweepTests : GameTest
{
    /// <summary>Every way the game is started to show a screen: the scenes, then each screen shot.</summary>
    public static TheoryData<string> Starts()
    {
        var data = new TheoryData<string> { "scenes" };
        foreach (var name in PanelShot.Names) data.Add("panel " + name);
        return data;
    }

    // Texts that are not terms: numbers, timers, multipliers, prices, names and the title art.
    static readonly Regex NotTerm = new(
        @"^(?:[\s\d:.,/+\-%×xX]*|[xX×]\s?\d+|\d+\s?[xX×]|[$€£]\s?[\d.,]+|[\d.,]+\s?[$€£]|Fendrill|[+\-]?\d+[%]?)$",
        RegexOptions.CultureInvariant);

    // Texts that hold other players' names, what the player typed, a link, the store's own product title,
    // or a language's own name and script sample.
    static readonly Regex NotTermPath = new(
        @"(?:/Lang_\d+/(?:Sample|Name)|/Settings/Settings/Language/label|/LeaderboardRow/Name|/Friend\d+/Name|/Picture/Initial|/NameField/Text|/LinkPlate/Link|/StoreDialog/Frame/product)$",
        RegexOptions.CultureInvariant);

    static readonly Regex Translated = new("\u27E6[^\u27E7]*\u27E7", RegexOptions.CultureInvariant);

    static readonly Regex Latin = new("[A-Za-z]", RegexOptions.CultureInvariant);

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_term_a_screen_asks_for_is_in_the_english_table(string start)
    {
        var loc = new Recording("English");
        Localizations.Current = loc;
        Build(start);
        var known = EnglishTerms();
        var missing = loc.Asked.Where(t => !known.Contains(t)).OrderBy(t => t, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, start + " asks for terms the English table lacks: " + string.Join(" | ", missing));
    }

    [Fact]
    public void Every_declared_term_list_is_in_the_english_table()
    {
        var known = EnglishTerms();
        var missing = new List<string>();
        foreach (var (owner, term) in DeclaredTerms())
            if (!known.Contains(term)) missing.Add(owner + ": " + term);
        Assert.True(missing.Count == 0, "missing: " + string.Join(" | ", missing));
    }

    [Fact]
    public void Every_plural_term_has_each_form_of_every_tables_rule()
    {
        using var english = JsonDocument.Parse(File.ReadAllText(AssetPaths.Get("i18n", "en.json")));
        var plural = english.RootElement.GetProperty("terms").EnumerateObject()
            .Where(p => p.Value.ValueKind == JsonValueKind.Object).Select(p => p.Name).ToList();
        Assert.NotEmpty(plural);
        var wrong = new List<string>();
        foreach (var file in Directory.GetFiles(AssetPaths.Get("i18n"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var forms = LocalLocalization.Rules[doc.RootElement.GetProperty("plural").GetString()!];
            var terms = doc.RootElement.GetProperty("terms");
            foreach (var term in plural)
            {
                // A plain string would show one form for every count.
                bool ok = terms.TryGetProperty(term, out var value) && value.ValueKind == JsonValueKind.Object
                    && value.EnumerateObject().Select(f => f.Name).Order(StringComparer.Ordinal)
                        .SequenceEqual(forms.Order(StringComparer.Ordinal));
                if (!ok) wrong.Add(Path.GetFileName(file) + ": " + term);
            }
        }
        Assert.True(wrong.Count == 0, "plural terms without their rule's forms: " + string.Join(" | ", wrong));
    }

    [Theory]
    [MemberData(nameof(WalkStarts))]
    public void In_another_language_every_text_with_letters_is_a_label(string language, string start)
    {
        // Templates are built once a process, in the language it started with: a text they bake stays English.
        Localizations.Current = new Recording("English");
        LevelTemplatesBuilt();
        Localizations.Current = new Recording(language);
        Build(start);
        var left = new List<string>();
        foreach (var text in AllTexts())
        {
            var label = text.GetComponent<LocalizedLabel>();
            // A shown labelled text someone wrote over keeps the English it was given.
            if (label != null && label.IsActiveAndEnabled && text.Value != label.Compose())
                left.Add(PathOf(text.Transform) + " \"" + text.Value + "\" (labelled \"" + label.Compose() + "\")");
            if (label != null) continue;
            // A translation written at build time shows as translated: only English the service never saw is left.
            string value = Translated.Replace(text.Value ?? "", "");
            if (!Latin.IsMatch(value) || NotTerm.IsMatch(value.Trim())) continue;
            string path = PathOf(text.Transform);
            if (NotTermPath.IsMatch(path.Replace("(Clone)", ""))) continue;
            left.Add(path + " \"" + value + "\"");
        }
        Assert.True(left.Count == 0, language + ", " + start + ": texts that stay English:\n" + string.Join("\n", left.Distinct()));
    }

    public static TheoryData<string, string> WalkStarts()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "Russian", "Arabic" })
        {
            data.Add(language, "scenes");
            foreach (var name in PanelShot.Names) data.Add(language, "panel " + name);
        }
        return data;
    }

    void Build(string start) => Build(Host, start);

    /// <summary>Starts the game as <paramref name="start"/> does ("scenes" or "panel NAME") and builds every template.</summary>
    internal static void Build(GameHost host, string start)
    {
        if (start == "scenes")
        {
            GameStart.Install(host);
            foreach (int scene in new[] { GameScenes.Splash, GameScenes.Map, GameScenes.Game, GameScenes.Loading })
            {
                host.Scenes.LoadNow(scene);
                host.Step(3);
            }
            LevelTemplatesBuilt();
            return;
        }
        PanelShot.Install(host, start["panel ".Length..], 1);
        host.Scenes.LoadNow(GameStart.FirstScene);
        host.Step(150);
        LevelTemplatesBuilt();
    }

    // Every registered template, built, so the pooled and instantiated screens are swept too.
    static void LevelTemplatesBuilt()
    {
        foreach (var path in Resources.TemplatePaths.ToArray()) Resources.LoadTemplate(path);
    }

    IEnumerable<Text> AllTexts()
    {
        foreach (var root in Host.Roots())
            foreach (var t in root.GetComponentsInChildren<Text>(true)) yield return t;
        foreach (var path in Resources.TemplatePaths.ToArray())
        {
            var template = Resources.LoadTemplate(path);
            if (template == null) continue;
            foreach (var t in template.GetComponentsInChildren<Text>(true)) yield return t;
        }
    }

    static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null; at = at.Parent) names.Add(at.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    internal static HashSet<string> EnglishTerms()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(AssetPaths.Get("i18n", "en.json")));
        return doc.RootElement.GetProperty("terms").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
    }

    // The term lists the screens declare for the translators.
    internal static IEnumerable<(string owner, string term)> DeclaredTerms()
    {
        const System.Reflection.BindingFlags Statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var type in typeof(LevelPanels).Assembly.GetTypes())
        {
            var lists = type.GetFields(Statics).Where(f => f.FieldType == typeof(string[])).Select(f => (f.Name, f.GetValue(null)))
                .Concat(type.GetProperties(Statics).Where(p => p.PropertyType == typeof(string[]) && p.GetIndexParameters().Length == 0).Select(p => (p.Name, p.GetValue(null))));
            foreach (var (name, value) in lists)
            {
                if (!name.EndsWith("Terms", StringComparison.Ordinal) || value is not string[] terms) continue;
                foreach (var term in terms) yield return (type.Name + "." + name, term);
            }
        }
    }

    /// <summary>A service that lists what was asked; in another language than English each term comes back bracketed, as a translation.</summary>
    sealed class Recording : ILocalization
    {
        readonly string language;
        public readonly HashSet<string> Asked = new(StringComparer.Ordinal);
        public Recording(string language) => this.language = language;
        public string CurrentLanguage { get => language; set { } }
        public bool HasLanguage(string name) => Languages.Resolve(name) == language;
        public string Translate(string term)
        {
            if (string.IsNullOrEmpty(term)) return "";
            Asked.Add(term);
            return language == "English" ? term : "\u27E6" + term + "\u27E7";
        }
        public string Plural(string term, int n) => Translate(term);
        public string Format(string pattern, params string[] args) => Localizations.Fill(pattern, args);
        public string Number(long n) => Localizations.Group(n, ",", new[] { 3 });
        public bool IsRightToLeft => language == "Arabic";
        public event Action? LanguageChanged { add { } remove { } }
    }
}

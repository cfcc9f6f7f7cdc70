/*
 * Exercises LocalLocalization against small JSON tables on disk: choice of plural form, digit
 * grouping, fallback to English, right-to-left marking and the remembered language. A test writes
 * its tables through TableFolder, then builds a service over that folder, either directly with
 * Service or through LocalLocalization.Install, which reads the static Folder. It then switches
 * language and compares the text returned, the log lines and the stored setting. Tables go to disk
 * before the service is built, and the English one serves as the reference that other languages
 * fall back to. The store, the log and the Platform settings are shared with the game code under
 * test.
 */
using System.Text.Json;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A folder of small term tables, written per test and removed after.</summary>
sealed class TableFolder : IDisposable
{
    /// <summary>
    /// This field hides System.IO.Path inside the class, which is why Raw spells out the full name
    /// to combine paths.
    /// </summary>
    public readonly string Path = Directory.CreateTempSubdirectory("fendrill-i18n-").FullName;

    /// <summary>
    /// The header values Table writes for each code. Grouping is read from the right with the last
    /// size repeating, so Hindi's 3, 2 turns 1234567 into 12,34,567. The name has to be the one the
    /// game uses for the language, which for Italian is "itali".
    /// </summary>
    static readonly Dictionary<string, (string Name, string Dir, string Rule, string Group, int[] Grouping)> Heads = new()
    {
        ["en"] = ("English", "ltr", "one", ",", new[] { 3 }),
        ["ru"] = ("Russian", "ltr", "russian", "\u00A0", new[] { 3 }),
        ["ar"] = ("Arabic", "rtl", "arabic", ",", new[] { 3 }),
        ["lt"] = ("Lithuanian", "ltr", "lithuanian", "\u00A0", new[] { 3 }),
        ["ga"] = ("Irish", "ltr", "irish", ",", new[] { 3 }),
        ["fr"] = ("French", "ltr", "zeroone", "\u202F", new[] { 3 }),
        ["ja"] = ("Japanese", "ltr", "none", ",", new[] { 3 }),
        ["de"] = ("German", "ltr", "one", ".", new[] { 3 }),
        ["hi"] = ("Hindi", "ltr", "zeroone", ",", new[] { 3, 2 }),
        ["it"] = ("itali", "ltr", "one", ".", new[] { 3 }),
    };

    /// <summary>A well-formed table of <paramref name="code"/> holding these terms.</summary>
    public TableFolder Table(string code, object terms)
    {
        // A code without an entry in Heads throws here, so a new language needs its header first.
        var h = Heads[code];
        var doc = new Dictionary<string, object>
        {
            ["language"] = h.Name, ["direction"] = h.Dir, ["plural"] = h.Rule,
            ["number"] = new Dictionary<string, object> { ["group"] = h.Group, ["grouping"] = h.Grouping },
            ["same"] = Array.Empty<string>(), ["terms"] = terms,
        };
        // The relaxed encoder writes Cyrillic and Arabic letters as themselves instead of as
        // escape sequences.
        return Raw(code, JsonSerializer.Serialize(doc, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    /// <summary>
    /// Writes the text unchecked, which lets a test supply a damaged table. A second call with the
    /// same code replaces the earlier file, and returning the folder allows calls to be chained.
    /// </summary>
    public TableFolder Raw(string code, string text)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, code + ".json"), text);
        return this;
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed, so an IOException
        // here leaves the folder behind.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}

public sealed class LocalLocalizationTests : GameTest
{
    /// <summary>
    /// The reference terms. A key absent here counts as missing, and a translation may not use a
    /// placeholder that its English text lacks. The market toast text maps to itself, so switching
    /// back to English restores the default wording.
    /// </summary>
    static readonly Dictionary<string, object> EnglishTerms = new()
    {
        ["Play"] = "Play", ["Guest {0}"] = "Guest {0}", ["Fendrill Club"] = "Fendrill Club",
        ["Moves"] = new Dictionary<string, string> { ["one"] = "Move", ["other"] = "Moves" },
        [Platform.DefaultMarketToastText] = Platform.DefaultMarketToastText,
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a
    /// folder.
    /// </summary>
    readonly TableFolder tables = new();

    public LocalLocalizationTests() => Platform.SystemLanguage = "English";

    public new void Dispose()
    {
        tables.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a service without making it current; a test whose components read
    /// Localizations.Current must assign it. The system argument stands for the machine's language,
    /// which matters while the store holds no choice.
    /// </summary>
    LocalLocalization Service(string system = "English") => new(Keys.Store, tables.Path, system);

    /// <summary>
    /// Takes form and text alternately, so the number of arguments must be even; an odd one runs
    /// past the end of the array.
    /// </summary>
    static Dictionary<string, string> Forms(params string[] pairs)
    {
        var d = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) d[pairs[i]] = pairs[i + 1];
        return d;
    }

    // Each form names itself, so a wrong choice shows which form was taken.
    static object Named(params string[] forms) => new Dictionary<string, object> { ["Moves"] = Forms(forms.SelectMany(f => new[] { f, f.ToUpperInvariant() }).ToArray()) };

    /// <summary>
    /// The rows sit on the edges of each plural rule. In Russian 21 takes "one" because it ends in
    /// 1, while 11 and 111 take "many" despite the same ending. In Arabic 3 is "few" and 11 "many",
    /// but 100 and 102 fall to "other".
    /// </summary>
    public static IEnumerable<object[]> Counts() => new[]
    {
        new object[] { "en", 1, "1 Move" }, new object[] { "en", 5, "5 Moves" },
        new object[] { "ru", 1, "1 ход" }, new object[] { "ru", 2, "2 хода" }, new object[] { "ru", 5, "5 ходов" },
        new object[] { "ru", 11, "11 ходов" }, new object[] { "ru", 21, "21 ход" }, new object[] { "ru", 22, "22 хода" },
        new object[] { "ru", 111, "111 ходов" },
        new object[] { "ar", 0, "0 ZERO" }, new object[] { "ar", 1, "1 ONE" }, new object[] { "ar", 2, "2 TWO" }, new object[] { "ar", 3, "3 FEW" },
        new object[] { "ar", 11, "11 MANY" }, new object[] { "ar", 100, "100 OTHER" }, new object[] { "ar", 102, "102 OTHER" },
        new object[] { "lt", 1, "1 ONE" }, new object[] { "lt", 2, "2 FEW" }, new object[] { "lt", 10, "10 OTHER" },
        new object[] { "lt", 11, "11 OTHER" }, new object[] { "lt", 21, "21 ONE" },
        new object[] { "ga", 1, "1 ONE" }, new object[] { "ga", 2, "2 TWO" }, new object[] { "ga", 3, "3 FEW" },
        new object[] { "ga", 7, "7 MANY" }, new object[] { "ga", 11, "11 OTHER" },
        new object[] { "fr", 0, "0 ONE" }, new object[] { "fr", 1, "1 ONE" }, new object[] { "fr", 2, "2 OTHER" },
        new object[] { "ja", 5, "5 OTHER" },
    };

    /// <summary>
    /// Covers both ways of writing a form. The Russian ones carry {0}, so 2 fills "{0} хода" to
    /// give "2 хода"; those from Named have no placeholder, so the number is put in front and 3 in
    /// Arabic reads "3 FEW".
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_takes_the_form_of_its_language(string code, int n, string expected)
    {
        tables.Table("en", EnglishTerms)
            .Table("ru", new Dictionary<string, object> { ["Moves"] = Forms("one", "{0} ход", "few", "{0} хода", "many", "{0} ходов") })
            .Table("ar", Named("zero", "one", "two", "few", "many", "other"))
            .Table("lt", Named("one", "few", "other"))
            .Table("ga", Named("one", "two", "few", "many", "other"))
            .Table("fr", Named("one", "other"))
            .Table("ja", Named("other"));
        var service = Service();
        Localizations.Current = service;
        service.CurrentLanguage = code;

        var go = new GameObject("count");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        text.Value = "as built";
        var merged = go.AddComponent<LocalizeText>();
        merged.localizeText = "Moves";
        merged.number = n;
        merged.mergeWithNuber = true;
        // The control case: a number without the merge flag must leave the text alone.
        var kept = new GameObject("kept").AddComponent<Text>();
        kept.Value = "as built";
        var left = kept.GameObject.AddComponent<LocalizeText>();
        left.localizeText = "Moves";
        left.number = n;
        // The components do their work during this step, so both texts are read after it.
        Host.Step();

        // The right-to-left mark is dropped from both sides, since this test is about the plural
        // form and not the direction.
        Assert.Equal(expected.Replace("\u200F", ""), text.Value.Replace("\u200F", ""));
        Assert.Equal("as built", kept.Value);
    }

    /// <summary>
    /// Four digits stay ungrouped and grouping starts at five, hence 9999 beside 10,000. French
    /// expects a narrow no-break space and Russian a no-break space, which look like plain spaces
    /// in a failure message.
    /// </summary>
    [Theory]
    [InlineData("en", "9999", "10,000", "1,234,567")]
    [InlineData("de", "9999", "10.000", "1.234.567")]
    [InlineData("fr", "9999", "10\u202F000", "1\u202F234\u202F567")]
    [InlineData("ru", "9999", "10\u00A0000", "1\u00A0234\u00A0567")]
    [InlineData("hi", "9999", "10,000", "12,34,567")]
    public void Numbers_group_by_the_table(string code, string small, string five, string seven)
    {
        // For "en" the second call overwrites the first table, which does no harm here because
        // only the number settings are read.
        tables.Table("en", EnglishTerms).Table(code, new Dictionary<string, object> { ["Play"] = "x" });
        var service = Service();
        service.CurrentLanguage = code;
        Assert.Equal(new[] { small, five, seven }, new[] { service.Number(9999), service.Number(10000), service.Number(1234567) });
    }

    /// <summary>
    /// The last value is the part of the log line that must point at the fault. Text cut in half
    /// has no field to blame, so there only the file name is expected.
    /// </summary>
    public static IEnumerable<object[]> Damaged() => new[]
    {
        new object[] { "cut in half", "{\"language\": \"Russian\", \"direction\": \"ltr\", \"plural\": \"russian\", \"ter", "ru.json" },
        new object[] { "wrong type", """{"language": "Russian", "direction": "ltr", "plural": "russian", "number": {"group": " ", "grouping": [3]}, "terms": {"Play": 12}}""", "\"Play\" is neither text nor plural forms" },
        new object[] { "not its language", """{"language": "Russisch", "direction": "ltr", "plural": "russian", "number": {"group": " ", "grouping": [3]}, "terms": {}}""", "\"language\"" },
        new object[] { "a form its rule lacks", """{"language": "Russian", "direction": "ltr", "plural": "russian", "number": {"group": " ", "grouping": [3]}, "terms": {"Moves": {"one": "ход", "two": "хода"}}}""", "\"two\"" },
        new object[] { "no number", """{"language": "Russian", "direction": "ltr", "plural": "russian", "terms": {}}""", "\"number\"" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_table_turns_its_language_off_with_one_line(string what, string json, string named)
    {
        // Used only to label the case in the test results.
        _ = what;
        tables.Table("en", EnglishTerms).Raw("ru", json);
        var service = Service(system: "Russian");

        Assert.False(service.HasLanguage("Russian"));
        Assert.Equal("English", service.CurrentLanguage); // the machine's language is off, so English
        // Choosing a language that is off is ignored, so the current one stays.
        service.CurrentLanguage = "Russian";
        Assert.Equal("English", service.CurrentLanguage);
        Assert.Equal("Play", service.Translate("Play"));
        var lines = Logs.Lines.Where(l => l.Line.Contains("ru.json", StringComparison.Ordinal)).ToList();
        // One line in all, even though the language was asked for at start, by HasLanguage and by
        // the setter.
        Assert.Single(lines);
        Assert.Contains(named, lines[0].Line);
    }

    /// <summary>
    /// Three Russian entries are unusable: a blank text, a {1} where English has {0}, and a plural
    /// form with {2}. The sound entry beside them must still be used, so one bad term does not
    /// switch off the table.
    /// </summary>
    [Fact]
    public void An_empty_value_or_a_placeholder_English_lacks_shows_English_for_that_term_only()
    {
        tables.Table("en", EnglishTerms).Table("ru", new Dictionary<string, object>
        {
            ["Play"] = " ", ["Guest {0}"] = "Гость {1}", ["Fendrill Club"] = "Клуб Fendrill",
            ["Moves"] = Forms("one", "{0} ход", "few", "{2} хода", "many", "{0} ходов"),
        });
        var service = Service();
        service.CurrentLanguage = "ru";

        Assert.Equal("Russian", service.CurrentLanguage);
        Assert.Equal("Play", service.Translate("Play"));
        Assert.Equal("Guest 7", service.Format(service.Translate("Guest {0}"), "7"));
        Assert.Equal("Клуб Fendrill", service.Translate("Fendrill Club"));
        // Russian would take "few" for 2, but one bad form rejects the whole entry, so the English
        // "other" form is used. {0} is accepted in a plural form even though the English forms
        // have none, as it stands for the count.
        Assert.Equal("2 Moves", Localizations.Counted(service, "Moves", 2));
        // Repeated lookups must add no log lines; the three expected are one for each rejected
        // entry.
        for (int i = 0; i < 3; i++) service.Translate("Play");
        Assert.Equal(3, Logs.Lines.Count(l => l.Line.Contains("ru.json", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_right_to_left_translation_that_starts_in_Latin_is_marked_and_nothing_is_reordered()
    {
        tables.Table("en", EnglishTerms).Table("ar", new Dictionary<string, object> { ["Fendrill Club"] = "Fendrill نادي", ["Play"] = "العب" });
        var service = Service();
        service.CurrentLanguage = "Arabic";
        Assert.True(service.IsRightToLeft);
        // The mark U+200F goes in front because the text opens with Latin letters, which would
        // otherwise set its direction to left-to-right. The next text opens in Arabic and stays
        // unmarked.
        Assert.Equal("\u200FFendrill نادي", service.Translate("Fendrill Club"));
        Assert.Equal("العب", service.Translate("Play"));
        Assert.Equal("Guest {0}", service.Translate("Guest {0}")); // not translated: English as it is
    }

    /// <summary>
    /// Follows the order in which Install picks a language: its argument, then the stored choice,
    /// then the machine's language. The installs share one store, so their order matters.
    /// </summary>
    [Fact]
    public void The_language_is_kept_the_start_writes_Language_and_the_market_toast_follows()
    {
        tables.Table("en", EnglishTerms).Table("ru", new Dictionary<string, object> { ["Play"] = "Играть", [Platform.DefaultMarketToastText] = "Магазин откроется в версии для телефона." })
            .Table("de", new Dictionary<string, object> { ["Play"] = "Spielen" });
        LocalLocalization.Folder = tables.Path;
        Platform.SystemLanguage = "German";

        var first = LocalLocalization.Install();
        Assert.Equal("German", first.CurrentLanguage); // a fresh store takes the machine's language
        Assert.Equal("German", Keys.Store.GetString(Keys.Language));

        // The argument wins over the stored German and is itself stored, which the next install
        // depends on.
        var withLang = LocalLocalization.Install("ru");
        Assert.Equal(("Russian", "Russian"), (withLang.CurrentLanguage, Keys.Store.GetString(Keys.Language)));
        Assert.Equal("Магазин откроется в версии для телефона.", Platform.MarketToastText);
        Assert.Same(withLang, Localizations.Current);

        // With no argument the stored Russian is used, although the machine's language is still
        // German.
        var restarted = LocalLocalization.Install();
        Assert.Equal("Russian", restarted.CurrentLanguage);
        Assert.Equal("Играть", restarted.Translate("Play"));
        restarted.CurrentLanguage = "English";
        Assert.Equal(Platform.DefaultMarketToastText, Platform.MarketToastText);
    }

    [Fact]
    public void A_folder_that_cannot_be_read_falls_back_to_the_shipped_tables()
    {
        // This folder is never created, so the shipped tables have to supply both the language and
        // the text. The log must mention the option so that the user can see which setting failed.
        LocalLocalization.Folder = System.IO.Path.Combine(tables.Path, "missing");
        var service = LocalLocalization.Install();
        Assert.Equal("English", service.CurrentLanguage);
        Assert.Contains(Logs.Lines, l => l.Line.Contains("--i18n-dir", StringComparison.Ordinal));
        Assert.Equal("Play", service.Translate("Play"));
    }

    [Fact]
    public void Terms_English_lacks_are_reported_once_and_the_change_event_fires_only_on_a_change()
    {
        tables.Table("en", EnglishTerms).Table("it", new Dictionary<string, object> { ["Play"] = "Gioca" });
        var service = Service();
        int changes = 0;
        service.LanguageChanged += () => changes++;
        service.Translate("Nowhere");
        service.Translate("Nowhere");
        Assert.Equal(new[] { "Nowhere" }, service.MissingTerms);
        Assert.Single(Logs.Lines, l => l.Line.Contains("Nowhere", StringComparison.Ordinal));

        // Only this first assignment is a change: "itali" resolves to the language already
        // current, and "Klingon" is unknown and ignored. The event count therefore stays at 1.
        service.CurrentLanguage = "Italian";
        service.CurrentLanguage = "itali";
        service.CurrentLanguage = "Klingon";
        Assert.Equal(("itali", 1), (service.CurrentLanguage, changes));
        Assert.Equal("Gioca", service.Translate("Play"));
        Assert.True(service.HasLanguage("Italiano"));
        Assert.False(service.HasLanguage("Dutch")); // no table
    }
}

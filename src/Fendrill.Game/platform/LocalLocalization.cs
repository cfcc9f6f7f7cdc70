using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The localization service of this build: one JSON table per language in assets/i18n (or the
/// developer's --i18n-dir), read when the language is first asked for. A translator's table is
/// unsafe input: a table that does not parse or has a member of the wrong kind disables its
/// language with one log line; a term whose value is empty or whose placeholders differ from
/// English shows English, logged once when the table is read. The language is kept in the
/// store under <see cref="Keys.LocalizationCurrent"/>.
/// </summary>
public sealed class LocalLocalization : ILocalization
{
    public const string English = "English";

    /// <summary>The developer's table folder (--i18n-dir); null reads assets/i18n.</summary>
    public static string? Folder;

    /// <summary>The plural rules a table may name, and the forms each uses.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Rules = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["one"] = new[] { "one", "other" },
        ["zeroone"] = new[] { "one", "other" },
        ["none"] = new[] { "other" },
        ["russian"] = new[] { "one", "few", "many" },
        ["lithuanian"] = new[] { "one", "few", "other" },
        ["irish"] = new[] { "one", "two", "few", "many", "other" },
        ["arabic"] = new[] { "zero", "one", "two", "few", "many", "other" },
    };

    readonly IKeyValueStore store;
    readonly string folder;
    readonly Table?[] tables = new Table?[Languages.Names.Length];
    readonly bool[] read = new bool[Languages.Names.Length];
    readonly HashSet<string> missing = new(StringComparer.Ordinal);
    int current;

    public event Action? LanguageChanged;

    /// <param name="systemLanguage">The machine's language, taken when the store holds none the service has.</param>
    public LocalLocalization(IKeyValueStore store, string folder, string systemLanguage)
    {
        this.store = store;
        this.folder = folder;
        TableOf(0);
        int first = 0;
        string stored = store.GetString(Keys.LocalizationCurrent, "");
        if (Usable(stored) is int s) first = s;
        else if (Usable(systemLanguage) is int m) first = m;
        current = first;
    }

    /// <summary>
    /// Puts the service in for this run, on the host's store: the folder is --i18n-dir when it
    /// can be read, else assets/i18n. A --lang the service has becomes its language and
    /// "Language"; "Language" is written when absent, and the market toast takes its translation.
    /// </summary>
    public static LocalLocalization Install(string? language = null)
    {
        string shipped = AssetPaths.Get("i18n");
        string folder = shipped;
        if (Folder != null)
        {
            if (Directory.Exists(Folder)) folder = Folder;
            else Log.Warning($"--i18n-dir {Folder}: not a folder that can be read; the tables of {shipped} are used");
        }
        var store = Keys.Store;
        var service = new LocalLocalization(store, folder, Platform.SystemLanguage);
        Localizations.Current = service;
        if (Languages.Resolve(language) is string chosen && service.HasLanguage(chosen))
        {
            service.CurrentLanguage = chosen;
            store.SetString(Keys.Language, chosen);
            store.Save();
        }
        else if (!store.HasKey(Keys.Language))
        {
            store.SetString(Keys.Language, service.CurrentLanguage);
            store.Save();
        }
        service.Announce();
        return service;
    }

    /// <summary>The terms asked for that the English table lacks (each also logged once).</summary>
    public IReadOnlyCollection<string> MissingTerms => missing;

    public string CurrentLanguage
    {
        get => Languages.Names[current];
        set
        {
            if (Usable(value) is not int i) return;
            store.SetString(Keys.LocalizationCurrent, Languages.Names[i]);
            store.Save();
            if (i == current) return;
            current = i;
            Announce();
            LanguageChanged?.Invoke();
        }
    }

    public bool HasLanguage(string name) => Usable(name) != null;

    public bool IsRightToLeft => TableOf(current) is Table t && t.RightToLeft;

    public string Translate(string term)
    {
        term ??= "";
        var t = Lookup(term, out var value);
        if (value is string s) return Fix(t, s);
        if (value is Dictionary<string, string> forms) return Fix(t, forms.GetValueOrDefault("other") ?? forms.Values.First());
        return term;
    }

    public string Plural(string term, int n)
    {
        term ??= "";
        var t = Lookup(term, out var value);
        if (value is Dictionary<string, string> forms)
        {
            string form = FormFor(t == null ? "one" : t.Rule, n);
            if (forms.TryGetValue(form, out var f) || forms.TryGetValue("other", out f)) return Fix(t, f);
            return Fix(t, forms.Values.First());
        }
        return value is string s ? Fix(t, s) : term;
    }

    public string Format(string pattern, params string[] args) => Localizations.Fill(pattern, args ?? Array.Empty<string>());

    public string Number(long n)
    {
        var t = TableOf(current);
        return t == null ? Localizations.Group(n, ",", new[] { 3 }) : Localizations.Group(n, t.Group, t.Grouping);
    }

    /// <summary>The form a count takes under a rule (the integer rules of the plural tables).</summary>
    public static string FormFor(string rule, long n)
    {
        long a = Math.Abs(n), m10 = a % 10, m100 = a % 100;
        return rule switch
        {
            "none" => "other",
            "zeroone" => a <= 1 ? "one" : "other",
            "russian" => m10 == 1 && m100 != 11 ? "one" : m10 is >= 2 and <= 4 && m100 is < 12 or > 14 ? "few" : "many",
            "lithuanian" => m10 == 1 && m100 is < 11 or > 19 ? "one" : m10 is >= 2 and <= 9 && m100 is < 11 or > 19 ? "few" : "other",
            "irish" => a == 1 ? "one" : a == 2 ? "two" : a is >= 3 and <= 6 ? "few" : a is >= 7 and <= 10 ? "many" : "other",
            "arabic" => a == 0 ? "zero" : a == 1 ? "one" : a == 2 ? "two" : m100 is >= 3 and <= 10 ? "few" : m100 is >= 11 and <= 99 ? "many" : "other",
            _ => a == 1 ? "one" : "other",
        };
    }

    // The market toast follows the language.
    void Announce() => Platform.MarketToastText = Translate(Platform.DefaultMarketToastText);

    // The current table's value, else English's; null when neither has the term.
    Table? Lookup(string term, out object? value)
    {
        var t = TableOf(current);
        if (t != null && !t.English.Contains(term) && t.Terms.TryGetValue(term, out value)) return t;
        var en = TableOf(0);
        if (en != null && en.Terms.TryGetValue(term, out value)) return null;
        value = null;
        if (term.Length > 0 && missing.Add(term)) Log.Warning($"Localization: the term \"{term}\" is not in en.json");
        return null;
    }

    // U+200F before a right-to-left translation that starts with a left-to-right letter, so the
    // line still takes its direction from the language; nothing is reordered.
    static string Fix(Table? t, string text)
    {
        if (t == null || !t.RightToLeft) return text;
        foreach (char c in text)
        {
            if (!char.IsLetter(c)) continue;
            return IsRightToLeftLetter(c) ? text : "\u200F" + text;
        }
        return text;
    }

    static bool IsRightToLeftLetter(char c) => c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    int? Usable(string? name)
    {
        int i = Languages.IndexOf(Languages.Resolve(name));
        return i >= 0 && TableOf(i) != null ? i : null;
    }

    Table? TableOf(int i)
    {
        if (read[i]) return tables[i];
        read[i] = true;
        string file = Path.Combine(folder, Languages.Codes[i] + ".json");
        if (i == 0 && !File.Exists(file))
        {
            // English reads as its terms even with no table.
            return tables[0] = NoTable();
        }
        try
        {
            tables[i] = Parse(Languages.Names[i], File.ReadAllText(file), i == 0 ? null : TableOf(0), out var bad);
            foreach (var line in bad) Log.Warning($"Localization: {Path.GetFileName(file)}: {line}; English shows for it");
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or UnauthorizedAccessException)
        {
            tables[i] = null;
            string why = e is FileNotFoundException ? "no such file" : e.Message;
            if (i == 0)
            {
                Log.Warning($"Localization: {file}: {why}; English shows its terms");
                return tables[0] = NoTable();
            }
            Log.Warning($"Localization: {file}: {why}; {Languages.Names[i]} is off");
        }
        return tables[i];
    }

    // English with no table read: every term reads as itself.
    static Table NoTable() => new(English, false, "one", ",", new[] { 3 }, new(StringComparer.Ordinal), new(StringComparer.Ordinal));

    sealed record Table(string Name, bool RightToLeft, string Rule, string Group, int[] Grouping,
        Dictionary<string, object> Terms, HashSet<string> English);

    /// <summary>
    /// Reads one table. A fault of structure throws <see cref="InvalidDataException"/> naming
    /// the first one; a term that cannot be shown goes to <paramref name="bad"/> and shows English.
    /// </summary>
    static Table Parse(string name, string json, Table? english, out List<string> bad)
    {
        bad = new List<string>();
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Fault("the table is not a JSON object");
        string language = Str(root, "language");
        if (language != name) throw Fault($"\"language\" is \"{language}\", not \"{name}\"");
        string direction = Str(root, "direction");
        if (direction is not ("ltr" or "rtl")) throw Fault($"\"direction\" is \"{direction}\", not \"ltr\" or \"rtl\"");
        string rule = Str(root, "plural");
        if (!Rules.TryGetValue(rule, out var ruleForms)) throw Fault($"\"plural\" \"{rule}\" is not one of {string.Join(", ", Rules.Keys)}");

        if (!root.TryGetProperty("number", out var number) || number.ValueKind != JsonValueKind.Object) throw Fault("\"number\" is not an object");
        string group = Str(number, "group");
        if (!number.TryGetProperty("grouping", out var grouping) || grouping.ValueKind != JsonValueKind.Array || grouping.GetArrayLength() == 0)
            throw Fault("\"number.grouping\" is not a list of sizes");
        var sizes = new List<int>();
        foreach (var g in grouping.EnumerateArray())
        {
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetInt32(out int size) || size is < 1 or > 9) throw Fault("\"number.grouping\" holds a size that is not 1 to 9");
            sizes.Add(size);
        }

        var same = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGetProperty("same", out var sameList))
        {
            if (sameList.ValueKind != JsonValueKind.Array) throw Fault("\"same\" is not a list");
            foreach (var s in sameList.EnumerateArray())
            {
                if (s.ValueKind != JsonValueKind.String) throw Fault("\"same\" holds something that is not a term");
                same.Add(s.GetString()!);
            }
        }

        if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object) throw Fault("\"terms\" is not an object");
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var showEnglish = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in terms.EnumerateObject())
        {
            string term = p.Name;
            object? englishValue = english != null && english.Terms.TryGetValue(term, out var ev) ? ev : null;
            var allowed = Placeholders(englishValue ?? term);
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                string v = p.Value.GetString()!;
                values[term] = v;
                if (v.Trim().Length == 0) { bad.Add($"\"{term}\" is empty"); showEnglish.Add(term); }
                else if (!Placeholders(v).SetEquals(allowed)) { bad.Add($"\"{term}\" has placeholders English lacks or drops one"); showEnglish.Add(term); }
            }
            else if (p.Value.ValueKind == JsonValueKind.Object)
            {
                var forms = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var f in p.Value.EnumerateObject())
                {
                    if (f.Value.ValueKind != JsonValueKind.String) throw Fault($"\"{term}\".\"{f.Name}\" is not text");
                    if (Array.IndexOf(ruleForms, f.Name) < 0) throw Fault($"\"{term}\" has the form \"{f.Name}\", which rule \"{rule}\" does not use");
                    forms[f.Name] = f.Value.GetString()!;
                }
                values[term] = forms;
                allowed.Add("{0}"); // the count's own place, whether English writes it or not
                if (forms.Count == 0 || forms.Values.Any(v => v.Trim().Length == 0)) { bad.Add($"\"{term}\" has an empty form"); showEnglish.Add(term); }
                else if (forms.Values.Any(v => !Placeholders(v).IsSubsetOf(allowed))) { bad.Add($"\"{term}\" has a placeholder English lacks"); showEnglish.Add(term); }
            }
            else throw Fault($"\"{term}\" is neither text nor plural forms");
        }
        return new Table(name, direction == "rtl", rule, group, sizes.ToArray(), values, showEnglish);
    }

    static InvalidDataException Fault(string what) => new(what);

    static string Str(JsonElement e, string member)
    {
        if (!e.TryGetProperty(member, out var v) || v.ValueKind != JsonValueKind.String) throw Fault($"\"{member}\" is not text");
        return v.GetString()!;
    }

    /// <summary>The "{0}"-style places of a value, or of every form of plural forms.</summary>
    static HashSet<string> Placeholders(object value)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        IEnumerable<string> texts = value is Dictionary<string, string> forms ? forms.Values : new[] { (string)value };
        foreach (string text in texts)
            for (int i = text.IndexOf('{'); i >= 0; i = text.IndexOf('{', i + 1))
            {
                int j = i + 1;
                while (j < text.Length && char.IsAsciiDigit(text[j])) j++;
                if (j > i + 1 && j < text.Length && text[j] == '}') set.Add(text[i..(j + 1)]);
            }
        return set;
    }
}

using System.Globalization;
using System.Text;

namespace Fendrill.Game;

/// <summary>
/// The localization service: the term tables and the current language. Terms are the English
/// texts themselves, so English needs no table lookup and a missing term still reads.
/// </summary>
public interface ILocalization
{
    /// <summary>One of <see cref="Languages.Names"/>; setting a language the service lacks changes nothing.</summary>
    string CurrentLanguage { get; set; }

    /// <summary>Exact names and region forms ("English (UK)"); a disabled table's language is absent.</summary>
    bool HasLanguage(string name);

    /// <summary>The term in the current language, the term itself when missing. A right-to-left
    /// translation that starts with a left-to-right letter gets U+200F in front; nothing is reordered.</summary>
    string Translate(string term);

    /// <summary>The form for <paramref name="n"/> by the language's rule; a term without forms is <see cref="Translate"/>.</summary>
    string Plural(string term, int n);

    /// <summary>Fills "{0}", "{1}" ... with the arguments; anything else (a stray brace) stays as written.</summary>
    string Format(string pattern, params string[] args);

    /// <summary>Digits 0-9; five digits and more are grouped the current language's way.</summary>
    string Number(long n);

    bool IsRightToLeft { get; }

    /// <summary>Raised after <see cref="CurrentLanguage"/> changed.</summary>
    event Action? LanguageChanged;
}

/// <summary>The sixteen interface languages, by their badge position.</summary>
public static class Languages
{
    /// <summary>The service's names, stored under "Language" exactly as written ("itali" and "spanish" included).</summary>
    public static readonly string[] Names =
    {
        "English", "Arabic", "Chinese", "Dutch", "French", "German", "Hindi", "Indonesian",
        "Irish", "itali", "Japanese", "Korean", "Lithuanian", "Portuguese", "Russian", "spanish",
    };

    /// <summary>The table file of each name (assets/i18n/CODE.json), in the same order.</summary>
    public static readonly string[] Codes = { "en", "ar", "zh", "nl", "fr", "de", "hi", "id", "ga", "it", "ja", "ko", "lt", "pt", "ru", "es" };

    /// <summary>Each language's own name, never translated, in the same order.</summary>
    public static readonly string[] OwnNames =
    {
        "English", "العربية", "中文", "Nederlands", "Français", "Deutsch", "हिन्दी", "Bahasa Indonesia",
        "Gaeilge", "Italiano", "日本語", "한국어", "Lietuvių", "Português", "Русский", "Español",
    };

    // English spellings that differ from the stored names.
    static readonly (string Spelling, string Name)[] Spellings = { ("Italian", "itali"), ("Spanish", "spanish"), ("Portuguese (Brazil)", "Portuguese") };

    /// <summary>The position of an exact name, or -1.</summary>
    public static int IndexOf(string? name) => name == null ? -1 : Array.IndexOf(Names, name);

    /// <summary>
    /// One of <see cref="Names"/> for any accepted spelling: a name in any case ("ITALI",
    /// "Italian"), the language's own name ("Italiano"), a code with or without a region ("it",
    /// "pt-BR", "zh_CN"), or a name with a region ("English (UK)"). Null for anything else.
    /// </summary>
    public static string? Resolve(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string t = text.Trim();
        if (Match(t) is string direct) return direct;
        int paren = t.IndexOf('(');
        if (paren > 0 && Match(t[..paren].Trim()) is string region) return region;
        // A code: "pt", "pt-BR", "zh_CN", "zh-Hans-CN".
        int cut = t.IndexOfAny(new[] { '-', '_' });
        string code = (cut > 0 ? t[..cut] : t).ToLowerInvariant();
        int at = Array.IndexOf(Codes, code);
        return at >= 0 ? Names[at] : null;
    }

    static string? Match(string t)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], t, StringComparison.OrdinalIgnoreCase) || string.Equals(OwnNames[i], t, StringComparison.OrdinalIgnoreCase))
                return Names[i];
        foreach (var (spelling, name) in Spellings)
            if (string.Equals(spelling, t, StringComparison.OrdinalIgnoreCase)) return name;
        return null;
    }

    /// <summary>The one line for a name <see cref="Resolve"/> does not know.</summary>
    public static string UnknownLine(string text) =>
        "Unknown language \"" + text + "\"; use one of: " + string.Join(", ", Names) + " (any case), the language's own name, or a code such as ru or pt-BR.";
}

/// <summary>Where the game gets its localization. Tests put in a service of their own; the default is English only.</summary>
public static class Localizations
{
    static ILocalization? current;

    public static ILocalization Current
    {
        get => current ??= new EnglishOnly();
        set => current = value;
    }

    internal static void Reset() => current = null;

    /// <summary>A count joined to its noun: the form for <paramref name="n"/>, with the number in its "{0}", or before it and a space.</summary>
    public static string Counted(ILocalization loc, string term, int n)
    {
        string form = loc.Plural(term, n);
        string number = loc.Number(n);
        return form.Contains("{0}", StringComparison.Ordinal) ? loc.Format(form, number) : number + " " + form;
    }

    /// <summary>Our own "{0}" replacer: only a brace, digits and a brace are filled; an index past the arguments stays.</summary>
    public static string Fill(string pattern, IReadOnlyList<string> args)
    {
        if (string.IsNullOrEmpty(pattern) || pattern.IndexOf('{') < 0) return pattern ?? "";
        var sb = new StringBuilder(pattern.Length + 16);
        int i = 0;
        while (i < pattern.Length)
        {
            char c = pattern[i];
            if (c == '{')
            {
                int j = i + 1;
                while (j < pattern.Length && j - i <= 3 && char.IsAsciiDigit(pattern[j])) j++;
                if (j > i + 1 && j < pattern.Length && pattern[j] == '}' &&
                    int.TryParse(pattern.AsSpan(i + 1, j - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k < args.Count)
                {
                    sb.Append(args[k]);
                    i = j + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>Digits 0-9; from five digits up, grouped from the right by <paramref name="grouping"/> (the last size repeats).</summary>
    public static string Group(long n, string separator, IReadOnlyList<int> grouping)
    {
        string digits = n == long.MinValue ? "9223372036854775808" : Math.Abs(n).ToString(CultureInfo.InvariantCulture);
        string sign = n < 0 ? "-" : "";
        if (digits.Length < 5 || grouping.Count == 0 || grouping.Any(g => g <= 0)) return sign + digits;
        var parts = new List<string>();
        int end = digits.Length, gi = 0;
        while (end > 0)
        {
            int size = grouping[Math.Min(gi, grouping.Count - 1)];
            int start = Math.Max(0, end - size);
            parts.Add(digits[start..end]);
            end = start;
            gi++;
        }
        parts.Reverse();
        return sign + string.Join(separator, parts);
    }

    /// <summary>English with no tables: every term reads as itself.</summary>
    sealed class EnglishOnly : ILocalization
    {
        static readonly int[] Threes = { 3 };

        public string CurrentLanguage { get => "English"; set { } }
        public bool HasLanguage(string name) => Languages.Resolve(name) == "English";
        public string Translate(string term) => term ?? "";
        public string Plural(string term, int n) => term ?? "";
        public string Format(string pattern, params string[] args) => Fill(pattern, args);
        public string Number(long n) => Group(n, ",", Threes);
        public bool IsRightToLeft => false;
        public event Action? LanguageChanged { add { } remove { } }
    }
}

using System.Globalization;

namespace Fendrill.Server;

/// <summary>The rule for every name another player may see: trimmed, 1 to 20 text elements, no
/// control, format or line-break characters. Checked on write so readers can trust what is stored.</summary>
internal static class Names
{
    public const int MaxLength = 20;

    /// <summary>The trimmed name, or an <see cref="ApiError"/> naming <paramref name="field"/> and the rule broken.</summary>
    public static string Check(string raw, string field)
    {
        var name = raw.Trim();
        if (name.Length == 0) throw ApiError.InvalidName(field, "must not be empty or only spaces");
        foreach (var c in name)
        {
            var cat = char.GetUnicodeCategory(c);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator)
                throw ApiError.InvalidName(field, "must not hold control or format characters");
        }
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { i++; continue; }
            if (char.IsSurrogate(name[i])) throw ApiError.InvalidName(field, "must be valid text");
        }
        if (new StringInfo(name).LengthInTextElements > MaxLength)
            throw ApiError.InvalidName(field, $"must have at most {MaxLength} characters");
        return name;
    }

    /// <summary>"Ann", " ann " and "ANN" are one sign-in name.</summary>
    public static string Key(string checkedName) => checkedName.Normalize(System.Text.NormalizationForm.FormC).ToLowerInvariant();
}

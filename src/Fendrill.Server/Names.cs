using System.Buffers;
using System.Globalization;
using System.Text;

namespace Fendrill.Server;

/// <summary>The rule for every name another player may see: trimmed, 1 to 20 text elements, no
/// control, format, line-break or unassigned characters. Checked on write so readers can trust what is stored.</summary>
internal static class Names
{
    public const int MaxLength = 20;

    /// <summary>The trimmed name, or an <see cref="ApiError"/> naming <paramref name="field"/> and the rule broken.</summary>
    public static string Check(string raw, string field)
    {
        var name = raw.Trim();
        if (name.Length == 0) throw ApiError.InvalidName(field, "must not be empty or only spaces");
        var rest = name.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != OperationStatus.Done)
                throw ApiError.InvalidName(field, "must be valid text");
            // The game refuses to show the same ones, unassigned code points included.
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned)
                throw ApiError.InvalidName(field, "must not hold control, format or unassigned characters");
            rest = rest[used..];
        }
        if (new StringInfo(name).LengthInTextElements > MaxLength)
            throw ApiError.InvalidName(field, $"must have at most {MaxLength} characters");
        return name;
    }

    /// <summary>"Ann", " ann " and "ANN" are one sign-in name.</summary>
    public static string Key(string checkedName) => checkedName.Normalize(System.Text.NormalizationForm.FormC).ToLowerInvariant();
}

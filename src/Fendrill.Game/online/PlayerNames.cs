using System.Globalization;
using System.Text;

namespace Fendrill.Game;

/// <summary>
/// The one rule for a name other players see, the same as the server's: after trimming, 1 to 20
/// text elements, no control or format characters. A name that breaks it is never shown.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 20;

    public static bool IsValid(string? name)
    {
        if (name == null) return false;
        string trimmed = name.Trim();
        if (trimmed.Length == 0) return false;
        foreach (var r in trimmed.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(r);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format) return false;
        }
        return new StringInfo(trimmed).LengthInTextElements <= MaxLength;
    }
}

using System.Globalization;
using System.Text;
using HarfBuzzSharp;

namespace Fendrill.Art;

/// <summary>
/// Where a line may break. At spaces in every script (so Korean, Devanagari, Arabic, Latin and
/// Cyrillic break only there), and between two characters when either is Chinese or Japanese,
/// except before closing punctuation and small kana and after an opening bracket. Never inside a
/// cluster: a mark, joiner or variation selector stays with the character before it. No-break
/// spaces (U+00A0, U+202F) hold their neighbours together.
/// </summary>
internal static class LineBreaks
{
    /// <summary>A break: the line before ends at Cut (spaces left out), the next starts at Resume.</summary>
    public readonly record struct Break(int Cut, int Resume);

    const string NoStart =
        "、。，．・：；？！゛゜ヽヾゝゞ々〻ー’”）〕］｝〉》」』】〙〗〟‐〜～…‥" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "ｧｨｩｪｫｬｭｮｯｰ､｡｣" + ")]}!?,.:;%";
    const string NoEnd = "（〔［｛〈《「『【〘〖〝‘“｢([{";

    public static List<Break> Find(string text, int start, int length)
    {
        var found = new List<Break>();
        int end = start + length;
        int prev = -1;                       // the code point before i, -1 at the start
        int i = start;
        while (i < end)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int units) != System.Buffers.OperationStatus.Done)
            {
                i += Math.Max(1, units);
                prev = -1;
                continue;
            }
            int cp = rune.Value;
            if (IsSpace(cp))
            {
                int s = i;
                while (i < end && IsSpace(text[i])) i++;
                if (s > start && i < end) found.Add(new Break(s, i));
                prev = -1;
                continue;
            }
            if (prev >= 0 && BetweenCjk(prev, cp)) found.Add(new Break(i, i));
            prev = cp;
            i += units;
        }
        return found;
    }

    static bool IsSpace(int c) => c is ' ' or 0x3000 or 0x1680 or >= 0x2000 and <= 0x200A and not 0x2007 or 0x205F;

    static bool BetweenCjk(int a, int b)
    {
        if (!IsCjk(a) && !IsCjk(b)) return false;
        if (Attaches(b) || a == 0x200D) return false;
        if (NoStart.Contains(char.ConvertFromUtf32(b), StringComparison.Ordinal)) return false;
        if (NoEnd.Contains(char.ConvertFromUtf32(a), StringComparison.Ordinal)) return false;
        // A Latin word or number next to CJK may go to the next line, but punctuation stays.
        return (IsCjk(a) || IsWordChar(a)) && (IsCjk(b) || IsWordChar(b));
    }

    static bool IsCjk(int c)
    {
        if (c is >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFFEF or >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF)
            return true;
        var script = UnicodeFunctions.Default.GetScript((uint)c);
        return script == Script.Han || script == Script.Hiragana || script == Script.Katakana || script == Script.Bopomofo;
    }

    static bool IsWordChar(int c) => Rune.IsLetterOrDigit(new Rune(c));

    static bool Attaches(int c)
    {
        var category = Rune.GetUnicodeCategory(new Rune(c));
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            || c is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;
    }
}

using System.Globalization;
using System.Text;
using HarfBuzzSharp;

namespace Fendrill.Art;

/// <summary>
/// A small bidi pass, enough for interface strings: a line is right to left when its first strong
/// letter is right to left (Arabic). Inside such a line, Latin words and numbers, with the spaces and
/// punctuation between them, run left to right; inside a left-to-right line, an Arabic phrase (with
/// any number in it) runs right to left as a unit. Neutrals at a run's edge take the line's direction.
/// No explicit embeddings, no mirroring beyond what HarfBuzz does for right-to-left runs.
/// </summary>
internal static class Bidi
{
    public enum Kind : byte { Ltr, Rtl, Digit, Neutral, Attached }

    public static Kind Classify(Rune r)
    {
        int c = r.Value;
        if (c == 0x200E) return Kind.Ltr;                       // left-to-right mark
        if (c == 0x200F || c == 0x061C) return Kind.Rtl;        // right-to-left and Arabic letter marks
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
                return Kind.Attached;
            case UnicodeCategory.DecimalDigitNumber:
                // Western, fullwidth and Arabic-Indic digits read left to right inside Arabic;
                // Devanagari digits are just letters of their script.
                return IsNumberDigit(c) ? Kind.Digit : Kind.Ltr;
            case UnicodeCategory.UppercaseLetter:
            case UnicodeCategory.LowercaseLetter:
            case UnicodeCategory.TitlecaseLetter:
            case UnicodeCategory.ModifierLetter:
            case UnicodeCategory.OtherLetter:
            case UnicodeCategory.LetterNumber:
                return IsRtlScript(c) ? Kind.Rtl : Kind.Ltr;
            default:
                return Kind.Neutral;
        }
    }

    static bool IsNumberDigit(int c) =>
        c is >= '0' and <= '9' or >= 0xFF10 and <= 0xFF19 or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9;

    static bool IsRtlScript(int c) =>
        UnicodeFunctions.Default.GetScript((uint)c).HorizontalDirection == Direction.RightToLeft;

    // Signs that belong to the number they touch: "+120", "50%", "-3".
    static bool IsNumberAffix(int c) =>
        c is '+' or '-' or '%' or '#' or '$' or 0x2212 or 0x2030 or 0x066A or 0x00B0 or 0x20AC or 0x00A3 or 0x00A5;

    /// <summary>Whether the line reads right to left: its first strong letter does.</summary>
    public static bool IsRtlParagraph(ReadOnlySpan<Kind> kinds)
    {
        foreach (var k in kinds)
        {
            if (k == Kind.Rtl) return true;
            if (k == Kind.Ltr) return false;
        }
        return false;
    }

    /// <summary>
    /// Embedding levels, one per character: 0 left to right in a left-to-right line, 1 right to left,
    /// 2 left to right inside right to left. Odd levels are shaped right to left.
    /// </summary>
    public static byte[] Levels(ReadOnlySpan<Kind> input, ReadOnlySpan<int> codepoints, bool rtl)
    {
        int n = input.Length;
        var kinds = input.ToArray();

        // Attached characters (marks, joiners) are what their base is.
        for (int i = 0; i < n; i++)
            if (kinds[i] == Kind.Attached) kinds[i] = i > 0 ? kinds[i - 1] : Kind.Neutral;
        // A sign right against a number is part of it.
        for (int i = 0; i < n; i++)
            if (kinds[i] == Kind.Neutral && IsNumberAffix(codepoints[i]) &&
                ((i > 0 && kinds[i - 1] == Kind.Digit) || (i + 1 < n && input[i + 1] == Kind.Digit)))
                kinds[i] = Kind.Digit;

        var levels = new byte[n];
        Kind lastStrong = rtl ? Kind.Rtl : Kind.Ltr;
        for (int i = 0; i < n; i++)
        {
            switch (kinds[i])
            {
                case Kind.Ltr: levels[i] = (byte)(rtl ? 2 : 0); lastStrong = Kind.Ltr; break;
                case Kind.Rtl: levels[i] = 1; lastStrong = Kind.Rtl; break;
                // A number inside an Arabic phrase of a left-to-right line goes with the phrase.
                case Kind.Digit: levels[i] = (byte)(rtl || lastStrong == Kind.Rtl ? 2 : 0); break;
            }
        }

        // Neutrals: the direction of both neighbours when they agree, else the line's.
        for (int i = 0; i < n;)
        {
            if (kinds[i] != Kind.Neutral) { i++; continue; }
            int end = i;
            while (end < n && kinds[end] == Kind.Neutral) end++;
            var before = i > 0 ? Side(kinds[i - 1], levels[i - 1], rtl) : Edge(rtl);
            var after = end < n ? Side(kinds[end], levels[end], rtl) : Edge(rtl);
            byte level;
            if (i > 0 && end < n && kinds[i - 1] == Kind.Digit && kinds[end] == Kind.Digit && levels[i - 1] == levels[end])
                level = levels[end];                            // "1,200", "3:05" stay one number
            else if (before == after && before == Kind.Ltr) level = (byte)(rtl ? 2 : 0);
            else if (before == after) level = 1;
            else level = (byte)(rtl ? 1 : 0);
            for (int k = i; k < end; k++) levels[k] = level;
            i = end;
        }
        return levels;
    }

    static Kind Edge(bool rtl) => rtl ? Kind.Rtl : Kind.Ltr;

    // Which way a neighbour pulls a neutral: numbers count as left to right inside a right-to-left
    // line (so "Level 12" stays whole), and as right to left when they sit in an Arabic phrase.
    static Kind Side(Kind k, byte level, bool rtl) => k switch
    {
        Kind.Rtl => Kind.Rtl,
        Kind.Digit => rtl || level == 0 ? Kind.Ltr : Kind.Rtl,
        _ => Kind.Ltr,
    };

    /// <summary>
    /// The visual order of runs from their levels: from the highest level down to 1, every stretch
    /// of runs at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> runLevels)
    {
        int n = runLevels.Count;
        var order = Enumerable.Range(0, n).ToArray();
        if (n == 0) return order;
        int max = runLevels.Max();
        for (int level = max; level >= 1; level--)
        {
            for (int i = 0; i < n;)
            {
                if (runLevels[order[i]] < level) { i++; continue; }
                int end = i;
                while (end < n && runLevels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return order;
    }
}

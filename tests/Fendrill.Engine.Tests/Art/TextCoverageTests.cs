using System.Globalization;
using System.Text;
using Fendrill.Art;

namespace Fendrill.Engine.Tests.Art;

/// <summary>
/// Every character the game can show has a glyph in the font chain. A term added to a table in
/// assets/i18n with a character the CJK subset lacks fails here until tools/subset-cjk.py is re-run.
/// </summary>
public class TextCoverageTests : IClassFixture<FontsFixture>
{
    readonly FontLibrary fonts;

    public TextCoverageTests(FontsFixture f) => fonts = f.Fonts;

    /// <summary>
    /// Characters that need no glyph: whitespace and controls, format characters (joiners, direction
    /// marks), variation selectors, and emoji and pictographs, which the renderer leaves out on purpose.
    /// </summary>
    public static bool NeedsGlyph(Rune r)
    {
        int c = r.Value;
        if (Rune.IsWhiteSpace(r) || Rune.IsControl(r)) return false;
        if (Rune.GetUnicodeCategory(r) == UnicodeCategory.Format) return false;
        if (c is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF) return false;
        bool emoji = c is >= 0x1F000 and <= 0x1FAFF      // emoticons, pictographs, flags, symbols
            or >= 0x2600 and <= 0x27BF                       // miscellaneous symbols, dingbats
            or 0x20E3 or >= 0xE0020 and <= 0xE007F;          // keycap, emoji tag characters
        return !emoji;
    }

    public static IEnumerable<object[]> Files =>
        Directory.EnumerateFiles(ArtTestKit.I18nDir).Where(p => !Path.GetFileName(p).StartsWith('.'))
            .Order(StringComparer.Ordinal).Select(p => new object[] { Path.GetFileName(p) });

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_character_of_every_term_table_has_a_glyph(string file)
    {
        var content = File.ReadAllText(Path.Combine(ArtTestKit.I18nDir, file), Encoding.UTF8);
        var missing = content.EnumerateRunes().Where(NeedsGlyph).Distinct()
            .Where(r => !fonts.CanDraw(r.Value)).Select(r => $"U+{r.Value:X4} '{r}'").ToList();
        Assert.True(missing.Count == 0,
            $"{file}: no font draws {string.Join(", ", missing.Take(30))}; re-run tools/subset-cjk.py (see tools/README.md)");
    }

    [Fact]
    public void The_seed_holds_the_common_cjk_sets()
    {
        var seed = File.ReadAllText(Path.Combine(ArtTestKit.I18nDir, "cjk-seed.txt")).EnumerateRunes().Select(r => r.Value).ToHashSet();
        int hangul = seed.Count(c => c is >= 0xAC00 and <= 0xD7A3);
        int ideographs = seed.Count(c => c is >= 0x4E00 and <= 0x9FFF);
        int kana = seed.Count(c => c is >= 0x3041 and <= 0x30FF);
        Assert.InRange(hangul, 2350, 3000);
        Assert.InRange(ideographs, 5000, 6000);
        Assert.InRange(kana, 180, 200);
    }

    // The check above must be able to fail: characters outside the subset are not drawable,
    // and the skip rule leaves out only what the renderer drops.
    [Theory]
    [InlineData(0x9F98, true, false)]   // 龘, a rare ideograph the subset leaves out
    [InlineData(0x0E01, true, false)]   // Thai, a script the game does not ship
    [InlineData(0x1F600, false, false)] // an emoji: left out when drawn
    [InlineData(0x200D, false, true)]   // zero width joiner: HarfBuzz hides it
    [InlineData(0x3000, false, true)]   // ideographic space
    public void Characters_outside_the_chain_are_caught(int codepoint, bool needsGlyph, bool drawable)
    {
        Assert.Equal(drawable, fonts.CanDraw(codepoint));
        Assert.Equal(needsGlyph, NeedsGlyph(new Rune(codepoint)));
    }

    [Theory]
    [InlineData('A', FontLibrary.Regular)]
    [InlineData('ж', FontLibrary.Regular)]
    [InlineData('ب', FontLibrary.Arabic)]
    [InlineData('क', FontLibrary.Devanagari)]
    [InlineData('金', FontLibrary.Cjk)]
    [InlineData('ア', FontLibrary.Cjk)]
    [InlineData('한', FontLibrary.Cjk)]
    public void The_chain_picks_the_first_face_with_the_glyph(char c, string face)
    {
        Assert.Equal(new[] { FontLibrary.Regular, FontLibrary.Arabic, FontLibrary.Devanagari, FontLibrary.Cjk }, fonts.FallbackNames);
        Assert.Equal(face, fonts.NameOf(fonts.FaceFor(fonts.Get(FontLibrary.Regular), c)));
    }
}

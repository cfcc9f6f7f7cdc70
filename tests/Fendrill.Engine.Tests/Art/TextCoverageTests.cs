using System.Globalization;
using System.Text;
using System.Text.Json;
using Fendrill.Art;

namespace Fendrill.Engine.Tests.Art;

/// <summary>
/// Every character the game can show has a glyph in the font chain. A term added to a table in
/// assets/i18n with a character the CJK subset lacks fails here until tools/subset-cjk.py is re-run.
/// Tables are parsed, so a character written as an escape is checked as the character it stands for.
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
            or 0x231A or 0x231B                              // watch, hourglass (emoji by default)
            or 0x20E3 or >= 0xE0020 and <= 0xE007F;          // keycap, emoji tag characters
        return !emoji;
    }

    public static IEnumerable<object[]> Files =>
        Directory.EnumerateFiles(ArtTestKit.I18nDir).Where(p => !Path.GetFileName(p).StartsWith('.'))
            .Order(StringComparer.Ordinal).Select(p => new object[] { Path.GetFileName(p) });

    /// <summary>The text a file shows: every decoded string of a table (terms, forms, lists), a plain file as it is.</summary>
    public static string ShownText(string path)
    {
        var raw = File.ReadAllText(path, Encoding.UTF8);
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return raw;
        var sb = new StringBuilder();
        void Walk(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String: sb.Append(e.GetString()).Append('\n'); break;
                case JsonValueKind.Array: foreach (var v in e.EnumerateArray()) Walk(v); break;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) { sb.Append(p.Name).Append('\n'); Walk(p.Value); }
                    break;
            }
        }
        using var doc = JsonDocument.Parse(raw);
        Walk(doc.RootElement);
        return sb.ToString();
    }

    List<string> Undrawable(string shown) => shown.EnumerateRunes().Where(NeedsGlyph).Distinct()
        .Where(r => !fonts.CanDraw(r.Value)).Select(r => $"U+{r.Value:X4} '{r}'").ToList();

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_character_of_every_term_table_has_a_glyph(string file)
    {
        var missing = Undrawable(ShownText(Path.Combine(ArtTestKit.I18nDir, file)));
        Assert.True(missing.Count == 0,
            $"{file}: no font draws {string.Join(", ", missing.Take(30))}; re-run tools/subset-cjk.py (see tools/README.md)");
    }

    [Fact]
    public void A_character_written_as_an_escape_is_checked_as_itself()
    {
        var path = Path.Combine(Path.GetTempPath(), $"textfit-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "language": "Japanese", "terms": { "Play": "\u9F98", "Moves": { "other": "{0} \u0E01" } } }""");
        try
        {
            Assert.Equal(new[] { "U+9F98 '龘'", "U+0E01 'ก'" }, Undrawable(ShownText(path)));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_japanese_face_has_every_han_character_and_cjk_mark_of_the_japanese_table()
    {
        var table = Path.Combine(ArtTestKit.I18nDir, "ja.json");
        if (!File.Exists(table)) return;   // the table comes with the translations
        using var library = FontLibrary.Load(ArtTestKit.FontsDir);
        library.Japanese = true;
        var lacking = ShownText(table).EnumerateRunes().Where(r => IsHanOrCjkMark(r.Value) && NeedsGlyph(r))
            .Where(r => !library.PrefersJapanese(r.Value)).Distinct().Select(r => $"U+{r.Value:X4} '{r}'").ToList();
        Assert.True(lacking.Count == 0, $"ja.json: the Japanese face lacks {string.Join(", ", lacking.Take(30))}; re-run tools/subset-cjk.py");
    }

    static bool IsHanOrCjkMark(int c) => c is >= 0x3000 and <= 0x303F or >= 0xFF01 and <= 0xFF65 or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3134F;

    [Theory]
    [InlineData(false, "本日の設定", new[] { FontLibrary.Cjk, FontLibrary.Cjk, FontLibrary.Cjk })]
    [InlineData(true, "本日の設定", new[] { FontLibrary.CjkJapanese, FontLibrary.Cjk, FontLibrary.CjkJapanese })]
    [InlineData(true, "ライフ。", new[] { FontLibrary.Cjk, FontLibrary.CjkJapanese })]          // kana stay, the mark takes its Japanese form
    [InlineData(true, "레벨 12", new[] { FontLibrary.Cjk, FontLibrary.Regular })]              // nothing else moves
    public void While_the_interface_is_japanese_han_and_cjk_marks_take_the_japanese_face(bool japanese, string s, string[] faces)
    {
        using var library = FontLibrary.Load(ArtTestKit.FontsDir);
        library.Japanese = japanese;
        var runs = new TextArt(library).Layout(TextStyle.Plain(FontLibrary.Regular, 32), s).Runs.Select(r => r.FaceName).ToArray();
        Assert.Equal(faces, runs);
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
    [InlineData(0x231B, false, false)]  // the hourglass emoji of the spinner reminder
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

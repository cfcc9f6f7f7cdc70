/*
 * Lays out and draws sample text in many scripts and checks the glyphs, faces, directions and
 * sizes that come back, so a change to shaping, font fallback or bidi order shows here. Most tests
 * call Layout on the TextArt shared through FontsFixture and read its runs, where Glyphs, Clusters
 * and X go in parallel: the glyph, the text index it came from and its place on screen. GlyphOf
 * and CharX turn those runs back into answers per character. Tests that need pixels call Render,
 * dispose the bitmap themselves and measure its ink.
 */
using System.Text;
using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;
using static Fendrill.Engine.Tests.Art.ArtTestKit;

namespace Fendrill.Engine.Tests.Art;

public class TextLanguagesTests : IClassFixture<FontsFixture>
{
    readonly TextArt text;
    static readonly TextStyle Regular40 = TextStyle.Plain(FontLibrary.Regular, 40);
    /// <summary>
    /// Outlined as well as bold, so the ink check in the drawing test also covers ink that lies
    /// outside the glyph shapes.
    /// </summary>
    static readonly TextStyle Bold40 = TextStyle.Plain(FontLibrary.Bold, 40).WithOutline(3, 0, 0, 0);

    public TextLanguagesTests(FontsFixture f) => text = f.Text;

    public static IEnumerable<object[]> Languages => TextSamples.All;

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_draws_without_missing_glyphs_or_clipping(string language, string line)
    {
        using var log = new LogCapture();
        foreach (var style in new[] { Regular40, Bold40 })
        {
            var layout = text.Layout(style, line);
            // Glyph 0 is the font's missing-glyph box, so a run that holds it means no face in the
            // chain had the character.
            foreach (var run in layout.Runs)
                Assert.DoesNotContain((ushort)0, run.Glyphs);
            // Marks and ligatures merge characters, so fewer glyphs than characters is normal.
            // Half the non-space characters is a loose floor that still catches a word dropped
            // without a trace.
            Assert.True(layout.Runs.Sum(r => r.Glyphs.Count) >= line.Count(c => !char.IsWhiteSpace(c)) / 2,
                $"{language}: too few glyphs, something was left out");

            using var bmp = text.Render(style, line);
            // Measure, Layout and Render must agree on the size, or a caller that reserves room by
            // measuring would get a bitmap that does not fit it.
            Assert.Equal(text.Measure(style, line), (bmp.Width, (float)bmp.Height));
            Assert.Equal((layout.Width, layout.Height), (bmp.Width, bmp.Height));
            // Nothing reaches the edge: stacked marks and matras are inside the box.
            var ink = InkBounds(bmp);
            Assert.False(ink.IsEmpty, $"{language}: blank bitmap");
            // Ink cut off by the bitmap stops right at its border, so ink in the first row or
            // column is taken as clipping.
            Assert.True(ink.Left >= 1 && ink.Top >= 1 && ink.Right <= bmp.Width - 1 && ink.Bottom <= bmp.Height - 1,
                $"{language}: ink {ink} touches the edge of {bmp.Width}x{bmp.Height}");
        }
        Assert.Empty(log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        // ربحت: beh and hah sit between two joining letters, so neither may keep its isolated form.
        string line = TextSamples.Of("Arabic");
        int word = line.IndexOf("ربحت", StringComparison.Ordinal);
        var layout = text.Layout(Regular40, line);
        // Reh does not connect to the letter after it, so beh at +1 starts a joined group and hah
        // at +2 is joined on both sides.
        foreach (int i in new[] { word + 1, word + 2 })
        {
            var (run, glyph) = GlyphOf(layout, i);
            Assert.Equal(FontLibrary.Arabic, run.FaceName);
            Assert.True(run.RightToLeft);
            Assert.Equal("Arab", run.Script);
            // A letter laid out by itself has no neighbours to join, which gives the isolated
            // glyph to compare with.
            var alone = text.Layout(Regular40, line[i].ToString()).Runs.Single().Glyphs.Single();
            Assert.NotEqual(alone, glyph);
        }
        // The same letter takes different forms at the start and at the end of a word.
        var start = text.Layout(Regular40, "بت").Runs.Single();
        var end = text.Layout(Regular40, "تب").Runs.Single();
        // Both look up beh: it is index 0 of the first word and index 1 of the second.
        Assert.NotEqual(GlyphOf(start, 0), GlyphOf(end, 1));
    }

    // Pieces of each line from left to right on screen. Arabic words read right to left inside,
    // numbers and Latin left to right.
    [Theory]
    [InlineData("اكتمل المستوى 12 — ربحت 120 قطعة نقدية!", true, new[] { "نقدية", "قطعة", "120", "ربحت", "—", "12", "المستوى", "اكتمل" })]
    [InlineData("المستوى Level 12 مكتمل", true, new[] { "مكتمل", "Level 12", "المستوى" })]
    [InlineData("120 عملة", true, new[] { "عملة", "120" })]
    [InlineData("خصم 50% اليوم", true, new[] { "اليوم", "50%", "خصم" })]
    [InlineData("السعر 1,200 عملة", true, new[] { "عملة", "1,200", "السعر" })]
    [InlineData("المستوى ١٢", true, new[] { "١٢", "المستوى" })]
    [InlineData("Score: نقاط 120 جديدة!", false, new[] { "Score:", "جديدة", "120", "نقاط", "!" })]
    [InlineData("Level 12: مكتمل", false, new[] { "Level 12:", "مكتمل" })]
    [InlineData("الوقت 12:05 متبقي", true, new[] { "متبقي", "12:05", "الوقت" })]
    [InlineData("ينتهي في 01:02:03", true, new[] { "01:02:03", "في", "ينتهي" })]
    [InlineData("المراحل 3/10", true, new[] { "3/10", "المراحل" })]
    [InlineData("اربح +100 عملة", true, new[] { "عملة", "+100", "اربح" })]
    [InlineData("مضاعف X4 الآن", true, new[] { "الآن", "X4", "مضاعف" })]
    [InlineData("النقاط 12 450", true, new[] { "12 450", "النقاط" })]
    [InlineData("\u200FFendrill لعبة ممتعة", true, new[] { "ممتعة", "لعبة", "Fendrill" })]   // the mark a right-to-left table puts first
    public void Bidi_places_runs_right_to_left_and_numbers_left_to_right(string line, bool rtl, string[] leftToRight)
    {
        var layout = text.Layout(Regular40, line);
        // The first strongly directional character sets the line's direction. Digits do not count,
        // so "120 عملة" is right to left, while the invisible U+200F does and turns the line that
        // begins with Fendrill.
        Assert.Equal(rtl, layout.Lines.Single().RightToLeft);
        var x = CharX(layout, line.Length);
        var centres = new List<float>();
        foreach (var piece in leftToRight)
        {
            // The first match is taken, so a piece must not occur earlier inside another one. In
            // the first row "12" finds the level, because it stands before "120" in the text.
            int at = line.IndexOf(piece, StringComparison.Ordinal);
            Assert.True(at >= 0, piece);
            // Positions stay in text order here. Spaces are dropped, and so are characters merged
            // into another's glyph, which have no position of their own.
            var xs = Enumerable.Range(at, piece.Length).Where(i => !float.IsNaN(x[i]) && !char.IsWhiteSpace(line[i])).Select(i => x[i]).ToList();
            Assert.True(xs.Count > 0, $"no glyph for '{piece}'");
            // Arabic-Indic digits lie in this range too but read left to right, so "١٢" must not
            // count as an Arabic word.
            bool arabic = piece.Any(c => c is >= '\u0600' and <= '\u06FF' && !char.IsDigit(c));
            // In text order an Arabic word's positions must fall, since each letter sits left of
            // the one before; those of numbers and Latin must rise.
            var expected = arabic ? xs.OrderByDescending(v => v) : xs.OrderBy(v => v);
            Assert.True(xs.SequenceEqual(expected), $"'{piece}' reads the wrong way: {string.Join(", ", xs)}");
            centres.Add(xs.Average());
        }
        // The pieces are listed from left to right, so their average positions must already be in
        // rising order.
        Assert.True(centres.SequenceEqual(centres.OrderBy(v => v)), $"pieces out of order: {string.Join(", ", centres)}");
    }

    [Fact]
    public void The_digits_of_120_read_left_to_right_inside_arabic()
    {
        string line = TextSamples.Of("Arabic");
        int at = line.IndexOf("120", StringComparison.Ordinal);
        var layout = text.Layout(Regular40, line);
        var (run1, g1) = GlyphOf(layout, at);
        var x = CharX(layout, line.Length);
        Assert.False(run1.RightToLeft);
        // Digits between Arabic words stay in the Arabic face, which has them.
        Assert.Equal(FontLibrary.Arabic, run1.FaceName);
        Assert.True(x[at] < x[at + 1] && x[at + 1] < x[at + 2], $"1 at {x[at]}, 2 at {x[at + 1]}, 0 at {x[at + 2]}");
        // And the number sits between the words around it: after ربحت (to its left), before قطعة.
        Assert.True(x[line.IndexOf("ربحت", StringComparison.Ordinal)] > x[at + 2]);
        // The index is that of the word's first letter, its rightmost on screen, so the rest of
        // the word lies further left still.
        Assert.True(x[line.IndexOf("قطعة", StringComparison.Ordinal)] < x[at]);
        Assert.NotEqual(0, g1);
    }

    [Theory]
    [InlineData("क्ष", 1)]       // ka + virama + ssa: one conjunct glyph
    [InlineData("स्त्र", 2)]     // sa + virama + ta + virama + ra
    [InlineData("लक्ष्य", 4)]
    public void Devanagari_conjuncts_become_ligatures(string cluster, int maxGlyphs)
    {
        var run = text.Layout(Regular40, cluster).Runs.Single();
        Assert.Equal(FontLibrary.Devanagari, run.FaceName);
        Assert.Equal("Deva", run.Script);
        // The cap of one less than the length demands at least one merge whatever the row says.
        // For "क्ष", three characters long, the limit is min(1, 2) = 1.
        Assert.InRange(run.Glyphs.Count, 1, Math.Min(maxGlyphs, cluster.Length - 1));
    }

    [Fact]
    public void Devanagari_short_i_is_drawn_before_its_consonant()
    {
        // कि is stored ka, i-sign; the sign is drawn on the left of the consonant.
        var ka = text.Layout(Regular40, "क").Runs.Single().Glyphs.Single();
        var run = text.Layout(Regular40, "कि").Runs.Single();
        Assert.Equal(2, run.Glyphs.Count);
        // Glyphs come in drawing order, so ka, stored at index 0, is expected second, after the
        // sign.
        Assert.Equal(ka, run.Glyphs[1]);
        Assert.True(run.X[0] < run.X[1]);
    }

    [Theory]
    [InlineData("Chinese")]
    [InlineData("Japanese")]
    [InlineData("Korean")]
    public void Cjk_lines_use_the_cjk_face_with_latin_digits_from_noto_sans(string language)
    {
        string line = TextSamples.Of(language);
        foreach (var style in new[] { Regular40, Bold40 })
        {
            var layout = text.Layout(style, line);
            foreach (var run in layout.Runs)
            {
                var piece = line.Substring(run.Start, run.Length);
                // Together with the digit check below, this also forbids a run that mixes both:
                // one assertion would demand the CJK face and the other refuse it.
                if (piece.Any(IsCjk)) Assert.Equal(FontLibrary.Cjk, run.FaceName);
                if (piece.Any(char.IsAsciiDigit)) Assert.NotEqual(FontLibrary.Cjk, run.FaceName);
                // The CJK subset has one weight: under a bold font it is emboldened.
                if (run.FaceName == FontLibrary.Cjk) Assert.Equal(style.Font == FontLibrary.Bold, run.FakeBold);
            }
        }
    }

    [Fact]
    public void Synthetic_bold_cjk_carries_more_ink_than_regular()
    {
        using var regular = text.Render(TextStyle.Plain(FontLibrary.Regular, 48), "金币完成");
        using var bold = text.Render(TextStyle.Plain(FontLibrary.Bold, 48), "金币完成");
        // Text and size are the same, so only the weight differs. The 15% margin keeps small
        // differences in edge smoothing from passing as bold.
        Assert.True(InkSum(bold) > InkSum(regular) * 1.15, $"bold {InkSum(bold)} vs regular {InkSum(regular)}");
    }

    [Fact]
    public void Bold_text_uses_the_bold_arabic_and_devanagari_faces()
    {
        var layout = text.Layout(Bold40, TextSamples.Of("Arabic") + "\n" + TextSamples.Of("Hindi"));
        var names = layout.Runs.Select(r => r.FaceName).ToHashSet();
        Assert.Contains(FontLibrary.ArabicBold, names);
        Assert.Contains(FontLibrary.DevanagariBold, names);
        Assert.DoesNotContain(FontLibrary.Arabic, names);
        // Arabic and Devanagari have real bold faces, and emboldening those again would make them
        // too heavy.
        Assert.All(layout.Runs, r => Assert.False(r.FakeBold));
    }

    [Fact]
    public void Each_line_takes_its_own_direction()
    {
        var layout = text.Layout(Regular40, "Level 12\nاكتمل المستوى\n120");
        // "120" has no strong character and falls back to left to right; it does not inherit the
        // direction of the Arabic line above.
        Assert.Equal(new[] { false, true, false }, layout.Lines.Select(l => l.RightToLeft));
    }

    [Theory]
    [InlineData("Great 👍 job", "Great  job")]
    [InlineData("Family 👨‍👩‍👧 bonus", "Family  bonus")]
    [InlineData("Thumbs 👍🏽!", "Thumbs !")]
    [InlineData("Love ❤️ it", "Love  it")]
    [InlineData("أحسنت 🎉 120", "أحسنت  120")]
    public void Emoji_are_left_out_not_drawn_as_boxes(string withEmoji, string without)
    {
        using var log = new LogCapture();
        var layout = text.Layout(Regular40, withEmoji);
        Assert.All(layout.Runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
        var expected = text.Layout(Regular40, without);
        Assert.Equal((expected.Width, expected.Height), (layout.Width, layout.Height));
        // Only glyphs and size are compared. Clusters would differ, because the removed emoji
        // still take up indices in the text. The spaces on both sides of an emoji stay, hence the
        // double space in the expected strings.
        Assert.Equal(expected.Runs.SelectMany(r => r.Glyphs), layout.Runs.SelectMany(r => r.Glyphs));
    }

    [Fact]
    public void A_missing_character_is_warned_about_once()
    {
        using var log = new LogCapture();
        // Its own TextArt: the warnings are per renderer, and the fixture's may have seen these.
        var fresh = new TextArt(text.Fonts);
        fresh.Render(Regular40, "Coins 🪙 120 🪙").Dispose();
        fresh.Render(Regular40, "🪙 again, and 🎁").Dispose();
        var warnings = log.Lines(LogLevel.Warning).ToList();
        Assert.Single(warnings, w => w.Contains("U+1FA99", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("U+1F381", StringComparison.Ordinal));
        // Four occurrences of two different characters, over two calls, leave exactly two
        // warnings.
        Assert.Equal(2, warnings.Count);
    }

    // Heights follow the faces a string uses, never the string itself, so labels in one language
    // line up, and the tallest script still fits.
    [Theory]
    [InlineData("Arabic", "نعم", "لِّلَّهِ إِجْعَلْ")]
    [InlineData("Hindi", "हाँ", "र्कीं दृ")]
    [InlineData("Japanese", "はい", "獲得")]
    public void Strings_of_one_script_share_a_height(string language, string shortWord, string tallWord)
    {
        // The full sample line, a short word and one with tall or stacked shapes must all give the
        // same height.
        var heights = new[] { TextSamples.Of(language), shortWord, tallWord }.Select(s => text.Measure(Regular40, s).Height).ToArray();
        Assert.All(heights, h => Assert.Equal(heights[0], h));
        Assert.True(heights[0] >= text.Measure(Regular40, "Level").Height);
    }

    /// <summary>
    /// Kana, the main ideograph block and Hangul syllables. CJK punctuation is left out, so a run
    /// of marks alone is not held to a face.
    /// </summary>
    static bool IsCjk(char c) => c is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3';

    static long InkSum(SKBitmap b)
    {
        long sum = 0;
        var px = b.GetPixelSpan();
        // Starts at byte 3 and steps by 4 to add up the alpha of each pixel, which relies on a
        // four-byte format with alpha last.
        for (int i = 3; i < px.Length; i += 4) sum += px[i];
        return sum;
    }

    static ushort GlyphOf(GlyphRun run, int index) => run.Glyphs[run.Clusters.ToList().IndexOf(index)];

    /// <summary>The run and glyph made from the character at that index.</summary>
    static (GlyphRun Run, ushort Glyph) GlyphOf(TextLayout layout, int index)
    {
        foreach (var run in layout.Runs)
            for (int g = 0; g < run.Glyphs.Count; g++)
                if (run.Clusters[g] == index) return (run, run.Glyphs[g]);
        // Reached when the character was merged into another's glyph or left out; throwing names
        // the index instead of letting a test compare the wrong glyph.
        throw new InvalidOperationException($"no glyph comes from index {index}");
    }

    /// <summary>Where each character's glyph sits on screen (NaN for one merged into another's glyph).</summary>
    static float[] CharX(TextLayout layout, int length)
    {
        var x = Enumerable.Repeat(float.NaN, length).ToArray();
        foreach (var run in layout.Runs)
            for (int g = 0; g < run.Glyphs.Count; g++)
            {
                int c = run.Clusters[g];
                // A character that makes several glyphs takes the leftmost: with glyphs at 30 and
                // 24 it is placed at 24.
                x[c] = float.IsNaN(x[c]) ? run.X[g] : MathF.Min(x[c], run.X[g]);
            }
        return x;
    }
}

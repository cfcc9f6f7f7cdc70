/*
 * Checks text rendering through what comes out of it: bitmap pixels, measured sizes, thrown
 * exceptions and logged warnings. The fixture loads the fonts once and builds one renderer on
 * them, and the text tests share that renderer, so they leave it as they found it and dispose only
 * the bitmaps they make. The font library tests skip the fixture and load folders themselves,
 * because the state of the folder is what they vary. Tests that expect a warning open the log
 * capture before the call that should log it.
 */
using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;
using static Fendrill.Engine.Tests.Art.ArtTestKit;

namespace Fendrill.Engine.Tests.Art;

/// <summary>
/// xUnit creates one instance per test class that names it in IClassFixture and disposes it after
/// that class's last test, so the font files are not read again for each test.
/// </summary>
public sealed class FontsFixture : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so the library is already loaded when
    /// the constructor hands it to TextArt.
    /// </summary>
    public FontLibrary Fonts { get; } = FontLibrary.Load(ArtTestKit.FontsDir);
    public TextArt Text { get; }
    public FontsFixture() => Text = new TextArt(Fonts);
    /// <summary>
    /// The renderer draws with these fonts, so they must live until the last test of the class has
    /// finished.
    /// </summary>
    public void Dispose() => Fonts.Dispose();
}

public class TextArtTests : IClassFixture<FontsFixture>
{
    readonly TextArt text;
    static readonly TextStyle White48 = TextStyle.Plain(FontLibrary.Regular, 48);

    public TextArtTests(FontsFixture f) => text = f.Text;

    [Fact]
    public void Renders_shaped_text_as_a_premultiplied_non_blank_bitmap()
    {
        using var bmp = text.Render(White48, "Fendrill 123");
        Assert.Equal(SKColorType.Rgba8888, bmp.ColorType);
        Assert.Equal(SKAlphaType.Premul, bmp.AlphaType);
        Assert.Equal(255, MaxAlpha(bmp));
        Assert.Null(PremulViolation(bmp));
        // Anti-aliased: edges have partial alpha, not just 0 and 255.
        var px = bmp.GetPixelSpan();
        bool partial = false;
        // In Rgba8888 the alpha is the fourth byte of each pixel, hence the start at 3 and the
        // step of 4. The limits 20 and 235 keep almost clear and almost solid pixels from counting
        // as a soft edge.
        for (int i = 3; i < px.Length && !partial; i += 4) partial = px[i] is > 20 and < 235;
        Assert.True(partial);
        // Tight: no more than the padding on each side of the ink.
        var ink = InkBounds(bmp);
        float pad = TextArt.Padding(White48);
        // The lower limit of 1 demands a clear column beside the ink, so a clipped glyph fails as
        // well as a box that is too loose.
        Assert.InRange(ink.Left, 1, pad + 4);
        Assert.InRange(bmp.Width - ink.Right, 1, pad + 4);
    }

    [Fact]
    public void Width_grows_with_the_text_and_measure_matches_render()
    {
        string[] texts = { "Fe", "Fendrill", "Fendrill 123", "Fendrill 123 Fendrill 123" };
        // Starting from 0 makes the first string prove that it has a width at all.
        float last = 0;
        foreach (var s in texts)
        {
            var (w, h) = text.Measure(White48, s);
            using var bmp = text.Render(White48, s);
            // Compared without tolerance: Measure must already give the whole pixel size that
            // Render allocates, not the unrounded width of the text.
            Assert.Equal((w, h), (bmp.Width, (float)bmp.Height));
            Assert.True(w > last, $"'{s}' is {w} wide, not wider than {last}");
            last = w;
        }
        // Shaped at the asked size: 25 characters of 48 px type are several hundred pixels wide.
        Assert.InRange(last, 25 * 48 * 0.35f, 25 * 48 * 0.7f);
    }

    [Fact]
    public void Missing_font_falls_back_to_regular_without_throwing()
    {
        using var log = new LogCapture();
        using var regular = text.Render(White48, "Fendrill 123");
        using var missing = text.Render(White48 with { Font = "no-such-font" }, "Fendrill 123");
        // Matching bytes show that the regular face was really used, where matching sizes alone
        // could be a coincidence.
        Assert.True(regular.GetPixelSpan().SequenceEqual(missing.GetPixelSpan()));
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("no-such-font", StringComparison.Ordinal));
    }

    [Fact]
    public void Bold_is_its_own_face()
    {
        var (regular, _) = text.Measure(White48, "Fendrill 123");
        var (bold, _) = text.Measure(White48 with { Font = FontLibrary.Bold }, "Fendrill 123");
        // The 3 percent margin keeps a rounding difference from passing for a separate face.
        Assert.True(bold > regular * 1.03f, $"bold {bold} vs regular {regular}");
    }

    [Fact]
    public void Outline_enlarges_the_bitmap_and_sits_under_the_fill()
    {
        // Blue fill, red outline thick enough to cover a whole stem if it were drawn on top.
        var plain = new TextStyle(FontLibrary.Bold, 48, 0, 0, 255, 255);
        var outlined = plain.WithOutline(4, 255, 0, 0);
        var (pw, ph) = text.Measure(plain, "III");
        using var bmp = text.Render(outlined, "III");
        // An outline of 4 that reaches 4 px past both sides adds 8 px, and the range leaves a
        // little room around that.
        Assert.InRange(bmp.Width - pw, 6, 12);
        Assert.InRange(bmp.Height - ph, 6, 12);

        bool blue = false, red = false;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                // Only solid pixels count, since premultiplied colour equals the real colour at
                // alpha 255. The limits 240 and 15 also shut out the purple blends where fill
                // meets outline.
                var (r, _, b, a) = Pixel(bmp, x, y);
                if (a == 255 && b > 240 && r < 15) blue = true;
                if (a == 255 && r > 240 && b < 15) red = true;
            }
        Assert.True(red, "no outline pixels");
        Assert.True(blue, "the outline covers the fill");
    }

    // The box is symmetric about the middle of the capitals: centre the bitmap and the line is centred.
    [Theory]
    [InlineData("HHH")]
    [InlineData("EXIT")]
    public void Capitals_sit_in_the_vertical_middle(string caps)
    {
        // Large type, so an off-centre box (e.g. centred on ascent and descent) shows by pixels.
        using var bmp = text.Render(White48 with { SizePx = 96 }, caps);
        var ink = InkBounds(bmp, 128);
        Assert.InRange(ink.MidY, bmp.Height / 2f - 1.5f, bmp.Height / 2f + 1.5f);
    }

    [Fact]
    public void Every_string_of_a_style_has_the_same_height()
    {
        // The strings differ in ink as much as possible: no ascender, capitals, an accent with a
        // descender, nothing, and digits. Equal heights therefore mean that the height comes from
        // the style and not from the glyphs.
        float[] heights = new[] { "ace", "HHH", "Ågy|", "", "123" }.Select(s => text.Measure(White48, s).Height).ToArray();
        Assert.All(heights, h => Assert.Equal(heights[0], h));
    }

    [Fact]
    public void Lines_are_stacked_and_each_centred()
    {
        using var one = text.Render(White48, "WWWWW");
        using var two = text.Render(White48, "W\nWWWWW");
        // The box is as wide as its widest line, so adding a shorter line must not change the
        // width.
        Assert.Equal(one.Width, two.Width);
        Assert.True(two.Height > one.Height * 1.6f, $"two lines {two.Height} vs one {one.Height}");

        // The short top line is centred over the long one.
        int topBand = two.Height / 3;
        // If no pixel passes the threshold these starting values stay as they are, and the right >
        // left check fails instead of comparing nonsense.
        int left = int.MaxValue, right = -1;
        for (int y = 0; y < topBand; y++)
            for (int x = 0; x < two.Width; x++)
                if (Alpha(two, x, y) > 128) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.True(right > left);
        // Both ends are inclusive pixel indices, so the 1 turns the right one into an edge. Ink in
        // columns 10 to 19 gives (10 + 19 + 1) / 2 = 15, the true middle of those ten columns.
        Assert.InRange((left + right + 1) / 2f, two.Width / 2f - 2, two.Width / 2f + 2);

        // Windows line ends split the same way.
        Assert.Equal(text.Measure(White48, "W\nWWWWW"), text.Measure(White48, "W\r\nWWWWW"));
    }

    [Fact]
    public void Empty_text_gives_a_small_blank_bitmap()
    {
        using var bmp = text.Render(White48, "");
        Assert.True(bmp.Width >= 1);
        // An empty string keeps the full line height, so a label does not change height when its
        // text is cleared.
        Assert.Equal(text.Measure(White48, "H").Height, bmp.Height);
        Assert.Equal(0, MaxAlpha(bmp));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(24f, float.NaN)]
    public void Bad_sizes_are_refused(float size, float outline)
    {
        // The first three cases spoil the size and the last one only the outline. NaN needs its
        // own cases because every ordered comparison with it is false, so a plain "size <= 0" test
        // would let it through.
        var style = new TextStyle(FontLibrary.Regular, size, 255, 255, 255, 255, outline);
        Assert.Throws<ArgumentOutOfRangeException>(() => text.Render(style, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => text.Measure(style, "x"));
    }

    [Fact]
    public void Style_is_a_value_usable_as_a_cache_key()
    {
        var cache = new Dictionary<(string, TextStyle), int>
        {
            [("Play", TextStyle.Plain("bold", 36).WithOutline(3, 1, 2, 3))] = 1,
        };
        // The key was built with Plain and WithOutline and is looked up with the full constructor.
        // A match needs equality by value, and also pins the defaults: opaque white fill and
        // outline alpha 255.
        Assert.True(cache.ContainsKey(("Play", new TextStyle("bold", 36, 255, 255, 255, 255, 3, 1, 2, 3, 255))));
        Assert.False(cache.ContainsKey(("Play", TextStyle.Plain("bold", 36))));
    }
}

public class FontLibraryTests
{
    [Fact]
    public void Loads_the_shipped_faces_by_name()
    {
        using var fonts = FontLibrary.Load(ArtTestKit.FontsDir);
        Assert.True(fonts.Has(FontLibrary.Regular));
        Assert.True(fonts.Has(FontLibrary.Bold));
        Assert.NotSame(fonts.Get(FontLibrary.Regular), fonts.Get(FontLibrary.Bold));
        Assert.True(File.Exists(Path.Combine(ArtTestKit.FontsDir, "OFL.txt")), "the licence must ship beside the fonts");
    }

    [Fact]
    public void Missing_folder_or_regular_face_is_an_error()
    {
        var empty = Directory.CreateTempSubdirectory("fendrill-fonts-");
        try
        {
            // The two failures are told apart by type: a folder that does not exist, and one that
            // exists but holds no regular face.
            Assert.Throws<DirectoryNotFoundException>(() => FontLibrary.Load(Path.Combine(empty.FullName, "nope")));
            Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(empty.FullName));
        }
        finally
        {
            empty.Delete(true);
        }
    }

    [Fact]
    public void Missing_bold_face_falls_back_to_regular_with_a_warning()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-fonts-");
        try
        {
            File.Copy(Path.Combine(ArtTestKit.FontsDir, "NotoSans-Regular.ttf"), Path.Combine(dir.FullName, "NotoSans-Regular.ttf"));
            using var log = new LogCapture();
            using var fonts = FontLibrary.Load(dir.FullName);
            Assert.False(fonts.Has(FontLibrary.Bold));
            // Has reports the face as absent while Get still answers with the regular instance, so
            // callers can ask for bold without checking first.
            Assert.Same(fonts.Get(FontLibrary.Regular), fonts.Get(FontLibrary.Bold));
            Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("NotoSans-Bold.ttf", StringComparison.Ordinal));
        }
        finally
        {
            // The using variables belong to the try block, so the fonts are disposed before this
            // runs. On Windows a font file that is still open would make the delete fail.
            dir.Delete(true);
        }
    }
}

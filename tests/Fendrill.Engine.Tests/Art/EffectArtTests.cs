/*
 * Paints effect, stage and pet sprites with SpriteArt and measures the pixels, so that art which
 * is too thin, too alike or badly joined fails without anyone looking at it. Likeness is judged by
 * GreyDistance, which paints two sprites at the same size and averages the difference of their
 * grey levels; the thresholds in the tests are on that 0 to 255 scale. Other tests read the ink
 * bounds, count pixels near a palette colour or compare edge columns. The final test writes a
 * contact sheet to disk, but only when an environment variable asks for it.
 */
using Fendrill.Art;
using SkiaSharp;

namespace Fendrill.Engine.Tests.Art;

/// <summary>
/// The stage, pet and effect sprites: stages of one piece must differ at a glance, and the
/// coloured balloons and eggs must tell apart with no colour at all.
/// </summary>
public class EffectArtTests
{
    const int Size = 64;

    // Mean absolute difference of grey levels (alpha-weighted over white), 0..255.
    static double GreyDistance(string a, string b)
    {
        using var x = SpriteArt.Paint(a, Size, Size);
        using var y = SpriteArt.Paint(b, Size, Size);
        double sum = 0;
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
                sum += Math.Abs(Grey(x, i, j) - Grey(y, i, j));
        // Empty surroundings count in the average, so a small sprite scores lower than a large one
        // for the same change: a 16 by 16 patch that differs by 64 gives 256 * 64 / 4096 = 4.
        return sum / (Size * Size);
    }

    static double Grey(SKBitmap b, int x, int y)
    {
        var (r, g, bl, a) = ArtTestKit.Pixel(b, x, y);
        // Premultiplied over white.
        double lum = 0.299 * r + 0.587 * g + 0.114 * bl;
        // The colour channels already carry the alpha, so white only adds what is left: a clear
        // pixel gives 0 + 255 = 255, opaque black 0, and black at alpha 128 gives 127.
        return lum + (255 - a);
    }

    /// <summary>
    /// Read from the painters' own list, so a piece added there is tested without a change here.
    /// Each name needs art called stage_&lt;piece&gt;_1 to stage_&lt;piece&gt;_3.
    /// </summary>
    public static TheoryData<string> Staged()
    {
        var data = new TheoryData<string>();
        foreach (var p in EffectPainters.StagedPieces) data.Add(p);
        return data;
    }

    // Obstacle pieces sit on the board at a little over half a cell; a thin picture reads as a sliver.
    [Theory]
    [MemberData(nameof(Staged))]
    public void A_piece_with_stages_fills_at_least_half_its_square_each_way(string piece)
    {
        using var bmp = SpriteArt.Paint($"stage_{piece}_3", 128, 128);
        // Only pixels at alpha 128 or more count as body, so a faint shadow or glow cannot make a
        // thin piece pass.
        var body = ArtTestKit.InkBounds(bmp, 128);
        Assert.True(body.Width >= 64 && body.Height >= 64, $"{piece} is only {body.Width} x {body.Height} of 128");
    }

    [Theory]
    [MemberData(nameof(Staged))]
    public void Every_stage_of_a_piece_differs_from_the_others(string piece)
    {
        // b starts above a, which gives the pairs 1-2, 1-3 and 2-3 and never a stage against
        // itself.
        for (int a = 1; a <= 3; a++)
            for (int b = a + 1; b <= 3; b++)
                Assert.True(GreyDistance($"stage_{piece}_{a}", $"stage_{piece}_{b}") > 2.0, $"{piece}: stages {a} and {b} look alike");
    }

    [Theory]
    [InlineData("balloon_")]
    [InlineData("coloregg_")]
    public void Coloured_kinds_tell_apart_in_greyscale(string prefix)
    {
        var colours = new[] { "red", "orange", "yellow", "purple", "blue", "green" };
        foreach (var a in colours)
            foreach (var b in colours)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.True(GreyDistance(prefix + a, prefix + b) > 4.0, $"{prefix}{a} and {prefix}{b} look alike in grey");
    }

    // The goal counts boxes of all five colours; its icon shows each of them.
    [Fact]
    public void The_coloured_box_goal_shows_a_box_of_every_colour()
    {
        using var icon = SpriteArt.Paint("goal_colorwood", 96, 96);
        var missing = new List<string>();
        foreach (var (name, tone) in new[] { ("red", Palette.Red), ("orange", Palette.Orange), ("purple", Palette.Purple),
                     ("blue", Palette.Blue), ("green", Palette.Green) })
        {
            int near = 0;
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                {
                    var (r, g, b, a) = ArtTestKit.Pixel(icon, x, y);
                    // The pixel is premultiplied and the tone is not, so only nearly opaque pixels
                    // can be compared directly. The three channel differences are summed: 15 off
                    // in each makes 45 and counts, 20 off in each makes 60 and does not.
                    if (a > 240 && Math.Abs(r - tone.Base.Red) + Math.Abs(g - tone.Base.Green) + Math.Abs(b - tone.Base.Blue) < 60) near++;
                }
            // Twenty pixels of the icon's 9216 rule out a stray blended edge. Misses are collected
            // so that a failure names all the absent colours with their counts.
            if (near < 20) missing.Add($"{name} ({near} pixels)");
        }
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("locker_open", "goal_locker")]
    [InlineData("pet_caged_rabbit", "goal_rabbit")]
    [InlineData("fx_rocket_left", "fx_rocket_right")]
    [InlineData("fx_rocket_up", "fx_rocket_down")]
    [InlineData("fx_bigbomb", "piece_package")]
    public void A_look_of_its_own_is_not_a_copy(string art, string other) =>
        Assert.True(GreyDistance(art, other) > 4.0);

    [Fact]
    public void The_bolt_strip_wraps_left_to_right()
    {
        using var bolt = SpriteArt.Paint("fx_bolt", 256, 64);
        int diff = 0;
        for (int y = 0; y < 64; y++) diff += Math.Abs(ArtTestKit.Alpha(bolt, 0, y) - ArtTestKit.Alpha(bolt, 255, y));
        // Allows an average step of 24 alpha levels per row between the first and last columns,
        // 1536 over the 64 rows.
        Assert.True(diff < 64 * 24, $"edges differ by {diff}");
        // An empty strip would have identical edges and pass the check above, so the bolt must
        // also be clearly visible.
        Assert.True(ArtTestKit.MaxAlpha(bolt) > 200);
    }

    /// <summary>Set FENDRILL_EFFECT_SHEET to a path to get a sheet of these sprites, in colour and in grey.</summary>
    [Fact]
    public void Sheet_when_asked()
    {
        var path = Environment.GetEnvironmentVariable("FENDRILL_EFFECT_SHEET");
        if (string.IsNullOrEmpty(path)) return;
        var names = SpriteArt.Names.Where(n => n.StartsWith("stage_") || n.StartsWith("balloon_") || n.StartsWith("coloregg_")
            || n.StartsWith("pet_") || n.StartsWith("fx_rocket") || n is "fx_bigbomb" or "fx_cubeglow" or "locker_open" or "goal_locker")
            .ToList();
        const int cell = 72, cols = 12;
        // Rounds up with one cell to spare: 23 names take 2 rows, 24 take 3.
        int rows = (names.Count + 1 + cols - 1) / cols;
        // Two blocks of the same height, colour above and grey below, with a 40-pixel band between
        // them for the bolt.
        using var sheet = SpriteArt.NewBitmap(cols * cell, rows * cell * 2 + 40);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xA4, 0xB0, 0xF6));
        // Uses the same weights as Grey for red, green and blue and leaves alpha alone, so the
        // lower block shows what the distance tests measure.
        using var grey = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
            {
                0.299f, 0.587f, 0.114f, 0, 0, 0.299f, 0.587f, 0.114f, 0, 0, 0.299f, 0.587f, 0.114f, 0, 0, 0, 0, 0, 1, 0,
            }),
        };
        for (int i = 0; i < names.Count; i++)
        {
            using var b = SpriteArt.Paint(names[i], 60, 60);
            // The divisions are whole-number ones: i = 14 lands in column 2, row 1. The 6-pixel
            // offset centres a 60-pixel sprite in its 72-pixel cell.
            float x = i % cols * cell + 6, y = i / cols * cell + 6;
            canvas.DrawBitmap(b, x, y, new SKSamplingOptions(SKFilterMode.Linear), null);
            canvas.DrawBitmap(b, x, y + rows * cell + 40, new SKSamplingOptions(SKFilterMode.Linear), grey);
        }
        using var bolt = SpriteArt.Paint("fx_bolt", cols * cell / 2, 32);
        // Drawn twice, end to end, so that a bad join shows in the middle of the band.
        canvas.DrawBitmap(bolt, 0, rows * cell + 4, new SKSamplingOptions(SKFilterMode.Linear), null);
        canvas.DrawBitmap(bolt, cols * cell / 2, rows * cell + 4, new SKSamplingOptions(SKFilterMode.Linear), null);
        canvas.Flush();
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        // The names go beside the picture in drawing order, twelve to a row, since the sheet
        // itself has no labels.
        File.WriteAllText(path + ".txt", string.Join("\n", names));
    }
}

/*
 * Holds SpriteArt to its contract: a known name paints a premultiplied RGBA bitmap of the asked
 * size, the same each time, and an unknown or failing one paints a checker and logs. Because Paint
 * swallows a painter's exception, the tests wrap it in a LogCapture and require an empty log; the
 * bitmap alone would not reveal the failure. The pieces get stricter checks on margin, centring
 * and silhouette. Painters live in a static registry that the sweeping tests enumerate through
 * SpriteArt.Names, so tests that register one must remove it again.
 */
using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;
using static Fendrill.Engine.Tests.Art.ArtTestKit;

namespace Fendrill.Engine.Tests.Art;

public class SpriteArtTests
{
    static readonly string[] Pieces = { "piece_red", "piece_orange", "piece_blue", "piece_green", "piece_purple", "piece_yellow" };

    // Sprites that are see-through by design; everything else has fully opaque pixels somewhere.
    // Art that is see-through by design: tiles, glows, the score bar's track, bubbles, toast pills and rays.
    static readonly HashSet<string> Translucent = new() { "cell", "cell_dark", "glow", "hud_bar_back", "goal_bubble", "panel_toast", "panel_rays", "booster_glow", "booster_rays" };

    /// <summary>
    /// Names that must have a painter. The sweeps below only visit what is registered, so without
    /// this list a painter that went missing would go unnoticed.
    /// </summary>
    static readonly string[] Required =
    {
        "piece_red", "piece_orange", "piece_blue", "piece_green", "piece_purple", "piece_yellow",
        "cell", "cell_dark", "panel", "button_green", "button_orange", "circle", "glow", "spark", "bg_sky", "white",
    };

    // Square and lopsided sizes: painters must fit whatever the front end asks for.
    public static TheoryData<string, int, int> EverySpriteAtSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in SpriteArt.Names)
        {
            data.Add(name, 96, 96);
            data.Add(name, 57, 130);
        }
        return data;
    }

    [Fact]
    public void Every_sprite_the_game_names_has_a_painter()
    {
        var missing = Required.Where(n => !SpriteArt.Has(n)).ToArray();
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(EverySpriteAtSizes))]
    public void Sprite_paints_a_premultiplied_rgba_bitmap_of_the_asked_size_with_visible_content(string name, int w, int h)
    {
        // Opened before the first Paint. A painter that throws yields an opaque checker, which
        // would satisfy the size, format and alpha checks; only the log tells it apart.
        using var log = new LogCapture();
        using var bmp = SpriteArt.Paint(name, w, h);

        Assert.Equal((w, h), (bmp.Width, bmp.Height));
        Assert.Equal(SKColorType.Rgba8888, bmp.ColorType);
        Assert.Equal(SKAlphaType.Premul, bmp.AlphaType);
        Assert.Null(PremulViolation(bmp));
        int max = MaxAlpha(bmp);
        // See-through art must still reach alpha 96 somewhere; other sprites need at least one
        // fully opaque pixel.
        Assert.True(max >= (Translucent.Contains(name) ? 96 : 255), $"{name} peaks at alpha {max}");
        Assert.Empty(log.Sink.Lines);

        // Same input, same pixels: the front end may repaint after a resize and must get the same art.
        using var again = SpriteArt.Paint(name, w, h);
        Assert.True(bmp.GetPixelSpan().SequenceEqual(again.GetPixelSpan()), $"{name} is not deterministic");
    }

    [Theory]
    [MemberData(nameof(PieceSizes))]
    public void Piece_keeps_a_transparent_margin_and_sits_centred(string name, int w, int h)
    {
        using var bmp = SpriteArt.Paint(name, w, h);
        // One fiftieth of the short side, but at least one pixel: both sizes in PieceSizes give 1.
        // Alpha up to 2 is tolerated there for the last trace of a soft edge.
        int ring = Math.Max(1, Math.Min(w, h) / 50);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (x < ring || y < ring || x >= w - ring || y >= h - ring)
                    Assert.True(Alpha(bmp, x, y) <= 2, $"{name} has alpha {Alpha(bmp, x, y)} at the edge ({x},{y})");

        // Solid body in the middle of the bitmap, whatever its aspect.
        var body = InkBounds(bmp, 200);
        // Tolerances follow the short side, as a piece cannot grow past it. At 140 x 80, s is 80:
        // the middle must lie within 6.4 pixels of (70, 40) and the body must be more than 48
        // pixels each way.
        float s = Math.Min(w, h);
        Assert.InRange(body.MidX, w / 2f - s * 0.08f, w / 2f + s * 0.08f);
        Assert.InRange(body.MidY, h / 2f - s * 0.08f, h / 2f + s * 0.08f);
        Assert.True(body.Width > s * 0.6f && body.Height > s * 0.6f, $"{name} body is only {body.Width}x{body.Height} of {s}");
    }

    public static TheoryData<string, int, int> PieceSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var p in Pieces)
        {
            data.Add(p, 96, 96);
            // A wide size, so a piece that stretches or sticks to the left edge fails.
            data.Add(p, 140, 80);
        }
        return data;
    }

    // The board must read without colour: compare the pieces' shapes with position and size taken out
    // (each alpha mask cropped to its body and resampled), and demand a clear difference for every pair.
    [Fact]
    public void Pieces_differ_pairwise_in_silhouette()
    {
        // Painted once per piece and reused, since each mask takes part in five comparisons.
        var masks = Pieces.ToDictionary(p => p, p => NormalisedMask(p));
        var failures = new List<string>();
        for (int i = 0; i < Pieces.Length; i++)
            for (int j = i + 1; j < Pieces.Length; j++)
            {
                var a = masks[Pieces[i]];
                var b = masks[Pieces[j]];
                int differ = 0, union = 0;
                for (int k = 0; k < a.Length; k++)
                {
                    if (a[k] != b[k]) differ++;
                    if (a[k] || b[k]) union++;
                }
                // Divides by the cells either shape covers, not by all 1024, so corners that are
                // empty in both do not water the result down. With 900 covered cells, 90 differing
                // give 0.10 and fail, while 108 give 0.12 and pass.
                double d = differ / (double)union;
                if (d < 0.12) failures.Add($"{Pieces[i]} vs {Pieces[j]}: {d:F3}");
            }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Reduces a piece to a 32 x 32 yes-or-no grid of its solid area. Width and height are scaled
    /// separately, so a shape that is merely wider or taller than another does not count as
    /// different.
    /// </summary>
    static bool[] NormalisedMask(string name)
    {
        const int src = 128, dst = 32;
        using var bmp = SpriteArt.Paint(name, src, src);
        // The same threshold of 160 finds the box and fills the mask; a lower one here would let a
        // soft shadow widen the box and shrink the shape inside it.
        var box = InkBounds(bmp, 160);
        var mask = new bool[dst * dst];
        for (int y = 0; y < dst; y++)
            for (int x = 0; x < dst; x++)
            {
                // Samples at the middle of each cell. For a box 96 wide the offsets run from 1 to
                // 94, so a sample never falls outside the box.
                int sx = box.Left + (int)((x + 0.5) * box.Width / dst);
                int sy = box.Top + (int)((y + 0.5) * box.Height / dst);
                mask[y * dst + x] = Alpha(bmp, sx, sy) >= 160;
            }
        return mask;
    }

    [Fact]
    public void Unknown_name_paints_a_magenta_and_black_checker_and_warns_once()
    {
        // A fresh name for each run, because the warning comes once per name and an earlier use
        // would have spent it.
        string name = "no_such_sprite_" + Guid.NewGuid().ToString("N");
        using var log = new LogCapture();
        using var first = SpriteArt.Paint(name, 64, 48);
        using var second = SpriteArt.Paint(name, 16, 16);

        Assert.Equal((64, 48), (first.Width, first.Height));
        var colours = new HashSet<(byte, byte, byte, byte)>();
        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                colours.Add(Pixel(first, x, y));
        // Set equality works both ways: both colours must appear, and no pixel may hold a third,
        // such as a blended cell edge.
        Assert.Equal(new HashSet<(byte, byte, byte, byte)> { (255, 0, 255, 255), (0, 0, 0, 255) }, colours);

        // Two paints at different sizes, one warning: the size plays no part in what has been
        // warned about.
        Assert.Single(log.Lines(LogLevel.Warning), l => l.Contains(name, StringComparison.Ordinal));
        // Painting the checker must not register the name as if it had art.
        Assert.False(SpriteArt.Has(name));
    }

    [Fact]
    public void Registered_painter_is_used_replaced_and_removed()
    {
        const string name = "test_registered_sprite";
        try
        {
            (int W, int H) asked = default;
            // Stores the size it is called with, to show that the painter gets the bitmap's own
            // width and height.
            SpriteArt.Register(name, (c, w, h) => { asked = (w, h); c.Clear(SKColors.Red); });
            Assert.True(SpriteArt.Has(name));
            Assert.Contains(name, SpriteArt.Names);
            using (var red = SpriteArt.Paint(name, 30, 20))
            {
                Assert.Equal((30, 20), asked);
                Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(red, 5, 5));
            }

            // Registering the same name again replaces the painter without an Unregister first,
            // and the next Paint must not return the earlier red.
            SpriteArt.Register(name, (c, w, h) => c.Clear(SKColors.Blue));
            using (var blue = SpriteArt.Paint(name, 8, 8))
                Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixel(blue, 4, 4));

            Assert.True(SpriteArt.Unregister(name));
            Assert.False(SpriteArt.Has(name));
        }
        finally
        {
            // Covers an assertion failing midway; after a full run the name is already gone and
            // this call does nothing.
            SpriteArt.Unregister(name);
        }
    }

    [Fact]
    public void Painter_that_throws_gives_the_checker_and_logs_an_error()
    {
        const string name = "test_throwing_sprite";
        using var log = new LogCapture();
        try
        {
            SpriteArt.Register(name, (c, w, h) =>
            {
                // Leaves the canvas transformed before failing, which is the state the checker has
                // to be painted over.
                c.Scale(3);
                throw new InvalidOperationException("broken brush");
            });
            using var bmp = SpriteArt.Paint(name, 32, 32);
            // 4-pixel checker cells, magenta first; the half-done scale must not leak into it.
            Assert.Equal(((byte)255, (byte)0, (byte)255, (byte)255), Pixel(bmp, 0, 0));
            // This pixel is the one that shows a leaked scale: cells of 4 would become 12 wide and
            // x = 4 would still be magenta.
            Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), Pixel(bmp, 4, 0));
            // The exception does not reach the caller of Paint, so its message in the error log is
            // the only trace of the cause.
            Assert.Contains(log.Lines(LogLevel.Error), l => l.Contains("broken brush", StringComparison.Ordinal));
        }
        finally
        {
            SpriteArt.Unregister(name);
        }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(-4, 4)]
    public void Non_positive_size_is_refused(int w, int h)
    {
        // "circle" has a painter, so the size alone causes the refusal. A bad size is the caller's
        // mistake and throws, unlike a bad name, which gets the checker.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteArt.Paint("circle", w, h));
    }

    // Particles and icons get painted tiny; nothing may throw or log at a few pixels.
    [Fact]
    public void Every_sprite_survives_tiny_sizes()
    {
        // One capture spans the whole sweep. A painter that fails at 1 x 1 still returns a checker
        // of the right size, so the empty log at the end is what catches it.
        using var log = new LogCapture();
        foreach (var name in SpriteArt.Names)
            foreach (var (w, h) in new[] { (1, 1), (2, 7), (5, 3) })
            {
                using var bmp = SpriteArt.Paint(name, w, h);
                Assert.Equal((w, h), (bmp.Width, bmp.Height));
                // No minimum alpha is asked for here, as fine detail may fade out at a few pixels,
                // but the colour must still stay within the alpha.
                Assert.Null(PremulViolation(bmp));
            }
        Assert.Empty(log.Sink.Lines);
    }
}

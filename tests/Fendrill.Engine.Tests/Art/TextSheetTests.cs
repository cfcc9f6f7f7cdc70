/*
 * Draws the sample lines and a few mixed ones in two styles onto one sheet, as a check that real
 * labels can be composed together. All the text is rendered to bitmaps first, the sheet is sized
 * from them, and then each row is drawn as a label followed by its two versions. The checks on
 * pixels and log run every time, while the picture is saved only on request.
 */
using Fendrill.Art;
using SkiaSharp;
using static Fendrill.Engine.Tests.Art.ArtTestKit;

namespace Fendrill.Engine.Tests.Art;

public class TextSheetTests : IClassFixture<FontsFixture>
{
    /// <summary>
    /// The bitmaps are drawn at their own size, so nearest sampling copies their pixels without
    /// softening them.
    /// </summary>
    static readonly SKSamplingOptions Sampling = new(SKFilterMode.Nearest);
    readonly TextArt text;

    public TextSheetTests(FontsFixture f) => text = f.Text;

    // Set FENDRILL_TEXT_SHEET=/tmp/text-sheet.png to get every language's line in one picture,
    // regular and bold with an outline, each on a faint box showing its bitmap, and a few mixed lines.
    [Fact]
    public void Text_sheet_draws_every_language()
    {
        using var log = new LogCapture();
        var label = TextStyle.Plain(FontLibrary.Regular, 18, 170, 165, 190);
        var styles = new[]
        {
            TextStyle.Plain(FontLibrary.Regular, 34, 255, 255, 255),
            TextStyle.Plain(FontLibrary.Bold, 34, 255, 224, 138).WithOutline(3, 0x2B, 0x1A, 0x4F),
        };
        const int gap = 14, labelW = 130;
        var rows = TextSamples.Lines.Concat(new[]
        {
            ("LTR + Arabic", "Score: نقاط 120 جديدة!"),
            ("Arabic + Latin", "المستوى Level 12 مكتمل"),
            ("Two lines", "اكتمل المستوى\nربحت 120 عملة"),
            ("Tall marks", "لِّلَّهِ إِجْعَلْ र्कीं दृ Ǻ"),
        });
        // ToList matters: a lazy query would render again on every pass below, and the finally
        // block would dispose fresh copies instead of the ones drawn.
        var cells = rows
            .Select(l => (Label: text.Render(label, l.Item1), Lines: styles.Select(s => text.Render(s, l.Item2)).ToArray()))
            .ToList();
        try
        {
            // Every bitmap brings one gap with it and the last gap is the right margin. Bitmaps
            // 500 and 540 wide give 130 + 514 + 554 + 14 = 1212.
            int width = labelW + cells.Max(c => c.Lines.Sum(b => b.Width + gap)) + gap;
            int height = gap + cells.Sum(c => c.Lines.Max(b => b.Height) + gap);
            using var sheet = SpriteArt.NewBitmap(width, height);
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(new SKColor(0x26, 0x22, 0x30));
                using var box = new SKPaint { Color = new SKColor(0x3A, 0x35, 0x48), Style = SKPaintStyle.Fill };
                int y = gap;
                foreach (var (lbl, lines) in cells)
                {
                    int rowH = lines.Max(b => b.Height);
                    // Centres the small label on the row: a 30 px label in a 60 px row starts 15
                    // px down.
                    canvas.DrawBitmap(lbl, gap, y + (rowH - lbl.Height) / 2f, Sampling, null);
                    int x = labelW;
                    foreach (var b in lines)
                    {
                        canvas.DrawRect(x, y, b.Width, b.Height, box);
                        canvas.DrawBitmap(b, x, y, Sampling, null);
                        x += b.Width + gap;
                    }
                    y += rowH + gap;
                }
            }
            Assert.Null(PremulViolation(sheet));
            // No level filter here, so any captured line fails the test, not just warnings.
            Assert.Empty(log.Sink.Lines);

            var path = Environment.GetEnvironmentVariable("FENDRILL_TEXT_SHEET");
            if (!string.IsNullOrEmpty(path))
            {
                using var file = File.Create(path);
                sheet.Encode(file, SKEncodedImageFormat.Png, 100);
            }
        }
        finally
        {
            // Runs after a failed check as well, since each cell owns native bitmap memory.
            foreach (var (lbl, lines) in cells)
            {
                lbl.Dispose();
                foreach (var b in lines) b.Dispose();
            }
        }
    }
}

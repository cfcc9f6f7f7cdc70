/*
 * Paints the art sprites into a single bitmap for checking by eye, and can write that bitmap out
 * as a PNG. Render sizes the sheet from the sprite list, then draws a mock screen in colour and
 * again in grey, a grid of labelled sprites, a row of pieces at two sizes and some text samples.
 * DrawScreen does both mock screens, differing only in position and colour filter, while TileSize
 * and DrawChecker serve the grid. SavePng wraps Render and encodes its result. No state is kept
 * between calls.
 */
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// A dev aid: one picture with every sprite, a mock game screen, the board in greyscale (does it
/// still read without colour?) and some text, for judging the art by eye.
/// </summary>
public static class ContactSheet
{
    static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);
    static readonly string[] Pieces = { "piece_red", "piece_orange", "piece_blue", "piece_green", "piece_purple", "piece_yellow" };

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as SavePng does; the canvas drawn
    /// on is disposed here.
    /// </summary>
    public static SKBitmap Render(FontLibrary fonts)
    {
        var text = new TextArt(fonts);
        const int screenW = 540, screenH = 960, gap = 24;
        const int gridX = screenW * 2 + gap * 3;
        const int tile = 132, cols = 5;
        var names = SpriteArt.Names.ToArray();
        // Division rounded up, so a part-filled last row still gets its space: 11 names give (11 +
        // 4) / 5 = 3 rows.
        int rows = (names.Length + cols - 1) / cols;
        int width = gridX + cols * (tile + gap) + gap;
        // The taller of the mock screens and the grid column wins. The 420 under the grid holds
        // the piece rows and the text samples, so enlarge it when adding more there.
        int height = Math.Max(screenH + gap * 2, gap + rows * (tile + 40) + 420);

        var sheet = SpriteArt.NewBitmap(width, height);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x26, 0x22, 0x30));

        DrawScreen(canvas, text, gap, gap, screenW, screenH, null);
        // Each output channel gets the same weighted sum of red, green and blue. The weights add
        // up to 1, so white stays white, while pure red drops to about 76 of 255. The last row
        // passes alpha through unchanged.
        using (var grey = SKColorFilter.CreateColorMatrix(new float[]
        {
            0.30f, 0.59f, 0.11f, 0, 0,
            0.30f, 0.59f, 0.11f, 0, 0,
            0.30f, 0.59f, 0.11f, 0, 0,
            0, 0, 0, 1, 0,
        }))
            DrawScreen(canvas, text, screenW + gap * 2, gap, screenW, screenH, grey);

        var label = TextStyle.Plain(FontLibrary.Regular, 17, 230, 226, 240);
        for (int i = 0; i < names.Length; i++)
        {
            // Index 7 lands in column 2, row 1, at x = 1152 + 2 * 156 = 1464 and y = 24 + 172 =
            // 196. The extra 40 per row leaves room for the name.
            int x = gridX + (i % cols) * (tile + gap), y = gap + (i / cols) * (tile + 40);
            DrawChecker(canvas, new SKRect(x, y, x + tile, y + tile));
            var (w, h) = TileSize(names[i], tile);
            using (var bmp = SpriteArt.Paint(names[i], w, h))
                canvas.DrawBitmap(bmp, x + (tile - w) / 2, y + (tile - h) / 2, Sampling, null);
            using var lbl = text.Render(label, names[i]);
            canvas.DrawBitmap(lbl, x + (tile - lbl.Width) / 2f, y + tile + 2, Sampling, null);
        }

        // Pieces at board size and tiny size, side by side, to check they hold up small.
        int py = gap + rows * (tile + 40) + 10;
        for (int i = 0; i < Pieces.Length; i++)
        {
            using var big = SpriteArt.Paint(Pieces[i], 72, 72);
            using var small = SpriteArt.Paint(Pieces[i], 32, 32);
            canvas.DrawBitmap(big, gridX + i * 84, py, Sampling, null);
            // The inset of 20 centres the 32 pixel copy under the 72 pixel one.
            canvas.DrawBitmap(small, gridX + i * 84 + 20, py + 80, Sampling, null);
        }

        int ty = py + 130;
        foreach (var (style, s) in new[]
        {
            (TextStyle.Plain(FontLibrary.Bold, 54).WithOutline(4, 0x2B, 0x1A, 0x4F), "Fendrill 123"),
            (TextStyle.Plain(FontLibrary.Regular, 30, 0xFF, 0xE0, 0x8A), "Coins 1,250  Lives 5"),
            (TextStyle.Plain(FontLibrary.Bold, 26).WithOutline(2.5f, 0x8E, 0x36, 0x00), "Two lines\ncentred, each one"),
        })
        {
            using var t = text.Render(style, s);
            canvas.DrawBitmap(t, gridX, ty, Sampling, null);
            // Advances by the rendered height, so a sample with several lines pushes the next one
            // down.
            ty += t.Height + 8;
        }
        canvas.Flush();
        return sheet;
    }

    public static void SavePng(FontLibrary fonts, string path)
    {
        // Rendering comes before the file is created, so a painter that throws leaves an existing
        // file at this path untouched.
        using var sheet = Render(fonts);
        using var file = File.Create(path);
        sheet.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>
    /// The first matching arm wins, so keep special cases above the broader ones. Sizes use integer
    /// division: at tile 132 a backdrop is 132 * 9 / 16 = 74 wide. No side exceeds the tile, which
    /// keeps the centring offsets in Render from going negative.
    /// </summary>
    static (int W, int H) TileSize(string name, int tile) => name switch
    {
        "panel" => (tile, tile * 3 / 4),
        "bg_sky" or "title_backdrop" => (tile * 9 / 16, tile),
        _ when name.EndsWith("Bg", StringComparison.Ordinal) || name.StartsWith("load_", StringComparison.Ordinal) => (tile * 9 / 16, tile),
        _ when name.StartsWith("map_ground", StringComparison.Ordinal) => (tile * 7 / 10, tile),
        _ when name.StartsWith("bar_", StringComparison.Ordinal) || name.StartsWith("treasure_bar_", StringComparison.Ordinal)
            || name.StartsWith("map_solid_stars", StringComparison.Ordinal) => (tile, tile / 3),
        "title_wordmark" => (tile, tile / 3),
        _ when name.StartsWith("button", StringComparison.Ordinal) => (tile, tile * 2 / 5),
        "spark" => (tile / 2, tile / 2),
        _ when name.StartsWith("card_", StringComparison.Ordinal) => (tile * 3 / 4, tile),
        _ => (tile, tile),
    };

    static void DrawChecker(SKCanvas canvas, SKRect r)
    {
        using var a = new SKPaint { Color = new SKColor(0x6A, 0x66, 0x74) };
        using var b = new SKPaint { Color = new SKColor(0x58, 0x54, 0x62) };
        canvas.DrawRect(r, a);
        const int c = 12;
        // Odd rows start one square in, which makes the checker. The right and bottom edges are
        // clamped so a partial square stays inside the rectangle.
        for (int y = 0; y * c < r.Height; y++)
            for (int x = y & 1; x * c < r.Width; x += 2)
                canvas.DrawRect(new SKRect(r.Left + x * c, r.Top + y * c, MathF.Min(r.Right, r.Left + (x + 1) * c), MathF.Min(r.Bottom, r.Top + (y + 1) * c)), b);
    }

    // A mock game screen built from the sprites the way the front end would draw them.
    static void DrawScreen(SKCanvas canvas, TextArt text, int ox, int oy, int w, int h, SKColorFilter? filter)
    {
        using var paint = new SKPaint { ColorFilter = filter };
        void Put(string name, float x, float y, int pw, int ph)
        {
            using var bmp = SpriteArt.Paint(name, pw, ph);
            canvas.DrawBitmap(bmp, ox + x, oy + y, Sampling, paint);
        }
        void Text(TextStyle style, string s, float cx, float cy)
        {
            using var bmp = text.Render(style, s);
            canvas.DrawBitmap(bmp, ox + cx - bmp.Width / 2f, oy + cy - bmp.Height / 2f, Sampling, paint);
        }

        canvas.Save();
        // The clip is in sheet coordinates, unlike the positions given to Put and Text. It needs
        // the Restore at the end: clips intersect, so a leftover one would blank the second
        // screen.
        canvas.ClipRect(new SKRect(ox, oy, ox + w, oy + h));
        Put("bg_sky", 0, 0, w, h);

        Put("panel", 24, 28, w - 48, 150);
        var title = TextStyle.Plain(FontLibrary.Bold, 44).WithOutline(3.5f, 0x2B, 0x1A, 0x4F);
        Text(title, "Level 12", w / 2f, 80);
        Text(TextStyle.Plain(FontLibrary.Regular, 26, 0xE8, 0xDE, 0xFF), "Moves 25   Score 4,300", w / 2f, 130);

        const int n = 7, cell = 66;
        float bx = (w - n * cell) / 2f, by = 220;
        // The fixed seed deals the same pieces on each call, so the colour and grey boards can be
        // compared cell by cell.
        var rng = new Random(5);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                Put((x + y) % 2 == 0 ? "cell" : "cell_dark", bx + x * cell, by + y * cell, cell, cell);
                // The centre cell stays empty for the glow and spark, which are drawn after the
                // loop so that neighbouring pieces don't cover the glow.
                if (x == 3 && y == 3) continue;
                Put(Pieces[rng.Next(Pieces.Length)], bx + x * cell + 2, by + y * cell + 2, cell - 4, cell - 4);
            }
        Put("glow", bx + 3 * cell - 30, by + 3 * cell - 30, cell + 60, cell + 60);
        Put("spark", bx + 3 * cell + 18, by + 3 * cell + 18, 30, 30);

        float buttonsY = by + n * cell + 50;
        Put("button_green", w / 2f - 230, buttonsY, 220, 96);
        Put("button_orange", w / 2f + 10, buttonsY, 220, 96);
        var label = TextStyle.Plain(FontLibrary.Bold, 36).WithOutline(3, 0x0C, 0x5A, 0x1E);
        Text(label, "Play", w / 2f - 120, buttonsY + 40);
        // The copy leaves label itself unchanged. These values match the rim of
        // Palette.ButtonOrange, as the ones in label match the rim of ButtonGreen.
        Text(label with { OR = 0x8E, OG = 0x36, OB = 0x00 }, "Shop", w / 2f + 120, buttonsY + 40);
        canvas.Restore();
    }
}

using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// Shapes text with HarfBuzz and draws it into a bitmap tight to the text plus a small padding.
/// Lines split on '\n' are centred on each other. The box is symmetric about the middle of the
/// capitals, so a centred bitmap puts a line of text visually in the middle of its slot, and every
/// string of one style has the same height and baseline.
/// </summary>
public sealed class TextArt
{
    readonly FontLibrary fonts;
    readonly object gate = new();

    public TextArt(FontLibrary fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public FontLibrary Fonts => fonts;

    /// <summary>The size of the bitmap <see cref="Render"/> would make, in whole pixels.</summary>
    public (float Width, float Height) Measure(TextStyle style, string text)
    {
        lock (gate)
        {
            var layout = Lay(style, text);
            return (layout.Width, layout.Height);
        }
    }

    public SKBitmap Render(TextStyle style, string text)
    {
        lock (gate)
        {
            var layout = Lay(style, text);
            var bitmap = SpriteArt.NewBitmap(layout.Width, layout.Height);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);

            var blobs = new List<(SKTextBlob Blob, float X, float Y)>();
            try
            {
                foreach (var line in layout.Lines)
                {
                    if (line.Runs.Count == 0) continue;
                    using var builder = new SKTextBlobBuilder();
                    foreach (var run in line.Runs)
                    {
                        using var font = MakeFont(run.Face, style.SizePx);
                        builder.AddPositionedRun(run.Glyphs, font, run.Points);
                    }
                    var blob = builder.Build();
                    if (blob != null) blobs.Add((blob, line.X, line.Baseline));
                }

                // Every outline first, so a line's outline never covers the fill of the line above.
                if (style.OutlineWidth > 0)
                {
                    using var stroke = new SKPaint
                    {
                        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = style.OutlineWidth * 2,
                        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
                        Color = new SKColor(style.OR, style.OG, style.OB, style.OA),
                    };
                    foreach (var (blob, x, y) in blobs) canvas.DrawText(blob, x, y, stroke);
                }
                using var fill = new SKPaint
                {
                    IsAntialias = true, Style = SKPaintStyle.Fill,
                    Color = new SKColor(style.R, style.G, style.B, style.A),
                };
                foreach (var (blob, x, y) in blobs) canvas.DrawText(blob, x, y, fill);
            }
            finally
            {
                foreach (var (blob, _, _) in blobs) blob.Dispose();
            }
            canvas.Flush();
            return bitmap;
        }
    }

    /// <summary>Empty space around the text: room for the outline and for anti-aliasing.</summary>
    public static float Padding(TextStyle style) =>
        MathF.Ceiling(MathF.Max(0, style.OutlineWidth)) + MathF.Max(2f, MathF.Ceiling(style.SizePx * 0.06f));

    sealed record Run(SKTypeface Face, ushort[] Glyphs, SKPoint[] Points);

    sealed class Line
    {
        public readonly List<Run> Runs = new();
        public float Left, Right, X, Baseline;
    }

    sealed record Layout(int Width, int Height, List<Line> Lines);

    Layout Lay(TextStyle style, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(style.SizePx > 0) || float.IsInfinity(style.SizePx))
            throw new ArgumentOutOfRangeException(nameof(style), style.SizePx, "font size must be a positive number");
        if (float.IsNaN(style.OutlineWidth) || float.IsInfinity(style.OutlineWidth))
            throw new ArgumentOutOfRangeException(nameof(style), style.OutlineWidth, "outline width must be finite");

        var primary = fonts.Get(style.Font);
        var lines = text.Replace("\r\n", "\n").Split('\n').Select(l => ShapeLine(l, primary, style.SizePx)).ToList();

        // Vertical metrics of every face in use, so a taller fallback script is not clipped.
        float ascent = 0, descent = 0, leading = 0, cap = 0;
        foreach (var face in lines.SelectMany(l => l.Runs).Select(r => r.Face).Append(primary).Distinct())
        {
            using var font = MakeFont(face, style.SizePx);
            var m = font.Metrics;
            ascent = MathF.Max(ascent, -m.Ascent);
            descent = MathF.Max(descent, m.Descent);
            leading = MathF.Max(leading, m.Leading);
            if (face == primary) cap = m.CapHeight > 0 ? m.CapHeight : style.SizePx * 0.7f;
        }
        float spacing = ascent + descent + leading;
        float half = MathF.Max(ascent - cap / 2, descent + cap / 2);
        float pad = Padding(style);

        float content = lines.Count == 0 ? 0 : lines.Max(l => l.Right - l.Left);
        float exactW = content + 2 * pad;
        float exactH = (lines.Count - 1) * spacing + 2 * half + 2 * pad;
        int width = Math.Max(1, (int)MathF.Ceiling(exactW));
        int height = Math.Max(1, (int)MathF.Ceiling(exactH));

        // Rounding up adds under a pixel; split it so the text stays centred.
        float ox = (width - exactW) / 2, oy = (height - exactH) / 2;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            l.X = ox + pad + (content - (l.Right - l.Left)) / 2 - l.Left;
            l.Baseline = oy + pad + half + cap / 2 + i * spacing;
        }
        return new Layout(width, height, lines);
    }

    Line ShapeLine(string text, SKTypeface primary, float size)
    {
        var line = new Line();
        float x = 0;
        foreach (var (face, start, length) in SplitByFace(text, primary))
        {
            using var font = MakeFont(face, size);
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(text, start, length);
            buffer.GuessSegmentProperties();
            var shaped = fonts.ShaperFor(face).Shape(buffer, x, 0, font);

            var glyphs = new ushort[shaped.Codepoints.Length];
            for (int i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)shaped.Codepoints[i];
            var points = shaped.Points;
            line.Runs.Add(new Run(face, glyphs, points));

            // Ink can reach past the advance (italic overhangs, negative bearings).
            var widths = new float[glyphs.Length];
            var bounds = new SKRect[glyphs.Length];
            font.GetGlyphWidths(glyphs, widths, bounds, null);
            for (int i = 0; i < glyphs.Length; i++)
            {
                if (bounds[i].IsEmpty) continue;
                line.Left = MathF.Min(line.Left, points[i].X + bounds[i].Left);
                line.Right = MathF.Max(line.Right, points[i].X + bounds[i].Right);
            }
            x += shaped.Width;
        }
        line.Right = MathF.Max(line.Right, x);
        return line;
    }

    /// <summary>
    /// Cuts a line into runs that one face can draw. Spaces, combining marks and joiners stay
    /// with the run they are in, so shaping context is not broken at every space.
    /// </summary>
    List<(SKTypeface Face, int Start, int Length)> SplitByFace(string text, SKTypeface primary)
    {
        var runs = new List<(SKTypeface, int, int)>();
        SKTypeface? current = null;
        int runStart = 0, i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            SKTypeface face;
            if (current != null && Inherits(rune)) face = current;
            else face = fonts.FaceFor(primary, rune.Value);
            if (current != null && face != current)
            {
                runs.Add((current, runStart, i - runStart));
                runStart = i;
            }
            current = face;
            i += rune.Utf16SequenceLength;
        }
        if (current != null) runs.Add((current, runStart, i - runStart));
        return runs;
    }

    static bool Inherits(Rune r)
    {
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.SpaceSeparator:
            case UnicodeCategory.NonSpacingMark:
            case UnicodeCategory.SpacingCombiningMark:
            case UnicodeCategory.EnclosingMark:
            case UnicodeCategory.Format:
                return true;
            default:
                return false;
        }
    }

    static SKFont MakeFont(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
    };
}

using System.Globalization;
using System.Text;
using Fendrill.Engine;
using HarfBuzzSharp;
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// Shapes text with HarfBuzz and draws it into a bitmap tight to the text plus a small padding.
/// Lines split on '\n' (and, in a box that wraps, at the breaks of <see cref="LineBreaks"/>) are
/// centred on each other, or kept to the box's start or end edge by each line's own direction. The box is symmetric about the middle of the
/// capitals, so a centred bitmap puts a line of text visually in the middle of its slot, and every
/// string of one style and script has the same height and baseline.
/// Each character is drawn with the first face of the font chain that has it (marks, and the rest of
/// a word or cluster, stay with their base's face); Arabic lines read right to left with numbers and
/// Latin inside left to right (see <see cref="Bidi"/>). Characters no face has, such as emoji, are
/// left out, with one warning per character.
/// </summary>
public sealed class TextArt
{
    readonly FontLibrary fonts;
    readonly object gate = new();
    readonly HashSet<int> warnedMissing = new();

    public TextArt(FontLibrary fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    public FontLibrary Fonts => fonts;

    /// <summary>The size of the bitmap <see cref="Render"/> would make, in whole pixels.</summary>
    public (float Width, float Height) Measure(TextStyle style, string text)
    {
        var layout = Layout(style, text);
        return (layout.Width, layout.Height);
    }

    /// <summary>The shaped, placed glyph runs <see cref="Render"/> draws, in bitmap pixels.</summary>
    public TextLayout Layout(TextStyle style, string text) => Layout(style, text, TextBox.None);

    /// <summary>The text broken and shrunk to its box, and each line kept to the box's side.</summary>
    public TextLayout Layout(TextStyle style, string text, TextBox box)
    {
        lock (gate) return Lay(style, text, box);
    }

    public SKBitmap Render(TextStyle style, string text) => Render(style, text, TextBox.None, out _);

    /// <summary>Draws the text as <see cref="Layout(TextStyle, string, TextBox)"/> lays it out (at its shrunk size).</summary>
    public SKBitmap Render(TextStyle style, string text, TextBox box, out TextLayout layout)
    {
        lock (gate)
        {
            layout = Lay(style, text, box);
            style = style with { SizePx = layout.SizePx };
            var bitmap = SpriteArt.NewBitmap(layout.Width, layout.Height);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);

            var blobs = new List<SKTextBlob>();
            try
            {
                foreach (var line in layout.Lines)
                {
                    if (line.Runs.Count == 0) continue;
                    using var builder = new SKTextBlobBuilder();
                    foreach (var run in line.Runs)
                    {
                        using var font = MakeFont(run.Face, style.SizePx, run.FakeBold);
                        builder.AddPositionedRun(run.GlyphArray, font, run.PointArray);
                    }
                    var blob = builder.Build();
                    if (blob != null) blobs.Add(blob);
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
                    foreach (var blob in blobs) canvas.DrawText(blob, 0, 0, stroke);
                }
                using var fill = new SKPaint
                {
                    IsAntialias = true, Style = SKPaintStyle.Fill,
                    Color = new SKColor(style.R, style.G, style.B, style.A),
                };
                foreach (var blob in blobs) canvas.DrawText(blob, 0, 0, fill);
            }
            finally
            {
                foreach (var blob in blobs) blob.Dispose();
            }
            canvas.Flush();
            return bitmap;
        }
    }

    /// <summary>Whether the text's first line reads right to left (its first strong letter, a U+200F included, does).</summary>
    public static bool StartsRightToLeft(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') return false;
            var kind = Bidi.Classify(rune);
            if (kind == Bidi.Kind.Rtl) return true;
            if (kind == Bidi.Kind.Ltr) return false;
        }
        return false;
    }

    /// <summary>Empty space around the text: room for the outline and for anti-aliasing.</summary>
    public static float Padding(TextStyle style) =>
        MathF.Ceiling(MathF.Max(0, style.OutlineWidth)) + MathF.Max(2f, MathF.Ceiling(style.SizePx * 0.06f));

    // A run while the line is built: points relative to the line's pen origin until placed.
    sealed class Run
    {
        public required SKTypeface Face;
        public required bool FakeBold, Rtl;
        public required Script Script;
        public required byte Level;
        public required int Start, Length;   // in the original text
        public required ushort[] Glyphs;
        public required SKPoint[] Points;
        public required int[] Clusters;      // in the original text
        public required float Advance;
    }

    sealed class Line
    {
        public readonly List<Run> Runs = new();
        public bool Rtl;
        public int Start, Length;            // in the original text
        public float Left, Right, Top, Bottom, X, Baseline;
    }

    // A last line narrower than this share of the box is a scrap.
    const float ScrapShare = 0.2f;

    TextLayout Lay(TextStyle style, string text, TextBox box)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(style.SizePx > 0) || float.IsInfinity(style.SizePx))
            throw new ArgumentOutOfRangeException(nameof(style), style.SizePx, "font size must be a positive number");
        if (float.IsNaN(style.OutlineWidth) || float.IsInfinity(style.OutlineWidth))
            throw new ArgumentOutOfRangeException(nameof(style), style.OutlineWidth, "outline width must be finite");

        var laid = LayOnce(style, text, box);
        // Two lines whose second is a scrap ("か？" under a title) read better as one line set smaller, when that fits.
        if (box.Breaks && box.Shrinks && laid.Lines.Count == 2 && text.IndexOf('\n') < 0 && laid.Lines[1].Width < box.Width * ScrapShare)
        {
            var one = LayOnce(style, text, box with { Wrap = false });
            if (one.Fits) return one;
        }
        return laid;
    }

    TextLayout LayOnce(TextStyle style, string text, TextBox box)
    {
        var primary = fonts.Get(style.Font);
        var block = Block(text, primary, style.SizePx, box);
        float scale = 1;
        if (box.Shrinks && !Fits(block, style.SizePx, box))
        {
            // The largest size that fits, to a hundredth; the smallest allowed when none does.
            float lo = box.MinScale, hi = 1;
            var best = Block(text, primary, style.SizePx * lo, box);
            if (Fits(best, style.SizePx * lo, box))
            {
                while (hi - lo > 0.01f)
                {
                    float mid = (lo + hi) / 2;
                    var tried = Block(text, primary, style.SizePx * mid, box);
                    if (Fits(tried, style.SizePx * mid, box)) { lo = mid; best = tried; }
                    else hi = mid;
                }
            }
            scale = lo;
            block = best;
        }
        var sized = style with { SizePx = style.SizePx * scale };
        return Place(sized, block, box.Side, scale, Fits(block, sized.SizePx, box));
    }

    // The lines of a text at one size, with the vertical metrics of every face they use.
    sealed class Shaped
    {
        public required List<Line> Lines;
        public float Spacing, Half, Cap, Content;
    }

    Shaped Block(string text, SKTypeface primary, float size, TextBox box)
    {
        var lines = new List<Line>();
        for (int start = 0; ; )
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int length = end - start;
            if (length > 0 && text[end - 1] == '\r') length--;   // Windows line ends
            if (box.Breaks) Wrap(text, start, length, primary, size, box.Width, lines);
            else lines.Add(ShapeLine(text, start, length, primary, size));
            if (nl < 0) break;
            start = nl + 1;
        }

        // Vertical metrics of every face in use, so a taller fallback script is not clipped.
        float ascent = 0, descent = 0, leading = 0, cap = 0;
        foreach (var (face, fake) in lines.SelectMany(l => l.Runs).Select(r => (r.Face, r.FakeBold)).Append((primary, false)).Distinct())
        {
            using var font = MakeFont(face, size, fake);
            var m = font.Metrics;
            ascent = MathF.Max(ascent, -m.Ascent);
            descent = MathF.Max(descent, m.Descent);
            leading = MathF.Max(leading, m.Leading);
            if (face == primary) cap = m.CapHeight > 0 ? m.CapHeight : size * 0.7f;
        }
        // A mark stacked past what the font declares still fits.
        foreach (var l in lines)
        {
            ascent = MathF.Max(ascent, -l.Top);
            descent = MathF.Max(descent, l.Bottom);
        }
        return new Shaped
        {
            Lines = lines,
            Spacing = ascent + descent + leading,
            Half = MathF.Max(ascent - cap / 2, descent + cap / 2),
            Cap = cap,
            Content = lines.Max(l => l.Right - l.Left),
        };
    }

    // Inside the box: every line within the width, and the lines one em tall each, spaced by the
    // font's pitch, within the height (the box is the designer's line slot, not the ink's reach).
    static bool Fits(Shaped b, float size, TextBox box) =>
        (box.Width <= 0 || b.Content <= box.Width + 0.5f) &&
        (box.Height <= 0 || (b.Lines.Count - 1) * b.Spacing + size <= box.Height + 0.5f);

    // Greedy breaking: each line takes the most text up to a break that fits the width; a piece
    // with no break that fits stays whole (and overflows, for the shrinking to mend).
    void Wrap(string text, int start, int length, SKTypeface primary, float size, float width, List<Line> into)
    {
        int end = start + length;
        var breaks = LineBreaks.Find(text, start, length);
        int pos = start;
        while (true)
        {
            var rest = ShapeLine(text, pos, end - pos, primary, size);
            var ahead = breaks.Where(b => b.Cut > pos && b.Resume < end).ToList();
            if (ahead.Count == 0 || rest.Right - rest.Left <= width) { into.Add(rest); return; }
            int lo = 0, hi = ahead.Count - 1, pick = -1;
            Line? picked = null;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var tried = ShapeLine(text, pos, ahead[mid].Cut - pos, primary, size);
                if (tried.Right - tried.Left <= width) { pick = mid; picked = tried; lo = mid + 1; }
                else hi = mid - 1;
            }
            if (picked == null) { pick = 0; picked = ShapeLine(text, pos, ahead[0].Cut - pos, primary, size); }
            into.Add(picked);
            pos = ahead[pick].Resume;
        }
    }

    TextLayout Place(TextStyle style, Shaped b, TextSide side, float scale, bool fits)
    {
        var lines = b.Lines;
        float pad = Padding(style);
        float content = b.Content;
        float exactW = content + 2 * pad;
        float exactH = (lines.Count - 1) * b.Spacing + 2 * b.Half + 2 * pad;
        int width = Math.Max(1, (int)MathF.Ceiling(exactW));
        int height = Math.Max(1, (int)MathF.Ceiling(exactH));

        // Rounding up adds under a pixel; split it so the text stays centred.
        float ox = (width - exactW) / 2, oy = (height - exactH) / 2;
        var placed = new List<TextLine>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float spare = content - (l.Right - l.Left);
            float shift = side == TextSide.Centre ? spare / 2 : (side == TextSide.Start) != l.Rtl ? 0 : spare;
            l.X = ox + pad + shift - l.Left;
            l.Baseline = oy + pad + b.Half + b.Cap / 2 + i * b.Spacing;
            var runs = new List<GlyphRun>(l.Runs.Count);
            foreach (var r in l.Runs)
            {
                var points = Array.ConvertAll(r.Points, p => new SKPoint(p.X + l.X, p.Y + l.Baseline));
                runs.Add(new GlyphRun(r.Face, fonts.NameOf(r.Face), r.FakeBold, r.Rtl, r.Script.ToString(),
                    r.Start, r.Length, r.Glyphs, points, r.Clusters, r.Advance));
            }
            placed.Add(new TextLine(l.Rtl, runs, l.Baseline, l.X + l.Left, l.Right - l.Left, l.Start, l.Length));
        }
        return new TextLayout(width, height, placed, style.SizePx, scale, pad, fits);
    }

    // One character of a line, after the ones no face can draw are left out.
    struct Ch
    {
        public int Clean, Orig, Units, Codepoint;
        public SKTypeface Face;
        public bool FakeBold;
        public Script Script;
        public Bidi.Kind Kind;
    }

    Line ShapeLine(string text, int start, int length, SKTypeface primary, float size)
    {
        var chars = Pick(text, start, length, primary, out var clean, out var cleanToOrig);
        var line = new Line { Start = start, Length = length };
        if (chars.Count == 0) return line;

        var kinds = chars.Select(c => c.Kind).ToArray();
        line.Rtl = Bidi.IsRtlParagraph(kinds);
        var levels = Bidi.Levels(kinds, chars.Select(c => c.Codepoint).ToArray(), line.Rtl);

        // Runs: one face, one level, one script (spaces, digits and marks join their neighbours').
        var spans = new List<(int From, int To, Script Script)>();
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            bool specific = c.Script != Script.Common && c.Script != Script.Inherited;
            if (spans.Count > 0)
            {
                var (from, _, script) = spans[^1];
                var first = chars[from];
                bool sameScript = !specific || script == Script.Common || script == c.Script;
                if (first.Face == c.Face && first.FakeBold == c.FakeBold && levels[from] == levels[i] && sameScript)
                {
                    spans[^1] = (from, i + 1, specific && script == Script.Common ? c.Script : script);
                    continue;
                }
            }
            spans.Add((i, i + 1, specific ? c.Script : Script.Common));
        }

        foreach (var (from, to, script) in spans)
        {
            var first = chars[from];
            var last = chars[to - 1];
            bool rtl = (levels[from] & 1) == 1;
            using var font = MakeFont(first.Face, size, first.FakeBold);
            using var buffer = new HarfBuzzSharp.Buffer();
            // The whole line goes in as context, so joining sees across run edges.
            buffer.AddUtf16(clean, first.Clean, last.Clean + last.Units - first.Clean);
            buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.Script = script;
            var shaped = fonts.ShaperFor(first.Face).Shape(buffer, 0, 0, font);

            var glyphs = new ushort[shaped.Codepoints.Length];
            for (int i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)shaped.Codepoints[i];
            var clusters = new int[glyphs.Length];
            for (int i = 0; i < glyphs.Length; i++) clusters[i] = cleanToOrig[(int)shaped.Clusters[i]];
            int origEnd = last.Orig + last.Units;
            line.Runs.Add(new Run
            {
                Face = first.Face, FakeBold = first.FakeBold, Rtl = rtl, Script = script, Level = levels[from],
                Start = first.Orig, Length = origEnd - first.Orig,
                Glyphs = glyphs, Points = shaped.Points, Clusters = clusters, Advance = shaped.Width,
            });
        }

        // Place the runs in visual order, each right after the one on its left.
        var order = Bidi.VisualOrder(line.Runs.Select(r => r.Level).ToArray());
        var visual = order.Select(i => line.Runs[i]).ToList();
        line.Runs.Clear();
        float x = 0;
        foreach (var run in visual)
        {
            using var font = MakeFont(run.Face, size, run.FakeBold);
            for (int i = 0; i < run.Points.Length; i++) run.Points[i].X += x;

            // Ink can reach past the advance (italic overhangs, negative bearings, stacked marks).
            var widths = new float[run.Glyphs.Length];
            var bounds = new SKRect[run.Glyphs.Length];
            font.GetGlyphWidths(run.Glyphs, widths, bounds, null);
            for (int i = 0; i < run.Glyphs.Length; i++)
            {
                if (bounds[i].IsEmpty) continue;
                var p = run.Points[i];
                line.Left = MathF.Min(line.Left, p.X + bounds[i].Left);
                line.Right = MathF.Max(line.Right, p.X + bounds[i].Right);
                line.Top = MathF.Min(line.Top, p.Y + bounds[i].Top);
                line.Bottom = MathF.Max(line.Bottom, p.Y + bounds[i].Bottom);
            }
            x += run.Advance;
            line.Runs.Add(run);
        }
        line.Right = MathF.Max(line.Right, x);
        return line;
    }

    /// <summary>
    /// The characters of one line with the face each is drawn in. Marks and joiners take their
    /// base's face; digits, spaces and punctuation stay in the face before them when it has them, and
    /// so does a letter of the same script as the one before, so a word or cluster is never split.
    /// Characters no face has are left out (with whatever is attached to them).
    /// </summary>
    List<Ch> Pick(string text, int start, int length, SKTypeface primary, out string clean, out int[] cleanToOrig)
    {
        var chars = new List<Ch>();
        var sb = new StringBuilder(length);
        var map = new List<int>(length + 1);
        bool lastKept = false, any = false;
        Script lastLetterScript = Script.Common;
        int i = start, end = start + length;
        while (i < end)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int units) != System.Buffers.OperationStatus.Done)
            {
                i += Math.Max(1, units);                        // a lone surrogate: nothing to draw
                lastKept = false;
                continue;
            }
            int cp = rune.Value;
            var category = Rune.GetUnicodeCategory(rune);
            bool attached = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
            var script = Rune.IsDigit(rune) ? Script.Common : UnicodeFunctions.Default.GetScript((uint)cp);
            Ch? prev = chars.Count > 0 ? chars[^1] : null;

            SKTypeface? face = null;
            bool fake = false;
            if (category == UnicodeCategory.Control)
            {
                // Tabs and other controls have no place in a label.
            }
            else if (attached)
            {
                // HarfBuzz hides joiners and variation selectors the face lacks; other marks need a glyph.
                bool ignorable = category == UnicodeCategory.Format || IsVariationSelector(cp);
                if (prev is { } p && lastKept && (ignorable || fonts.Covers(p.Face, cp)))
                    (face, fake) = (p.Face, p.FakeBold);
                else if (!any && category == UnicodeCategory.Format)
                    (face, fake) = (primary, false);             // a direction mark opening the line
                else if (!lastKept && any)
                {
                    // Part of a sequence already left out (an emoji with its joiners and modifiers).
                }
                else Warn(cp);
            }
            else
            {
                bool common = script == Script.Common;
                if (prev is { } p && fonts.Covers(p.Face, cp) && (common || script == lastLetterScript) && !fonts.PrefersJapanese(cp))
                    (face, fake) = (p.Face, p.FakeBold);
                else if (fonts.Pick(primary, cp) is { } picked)
                    (face, fake) = picked;
                else Warn(cp);
                if (!common) lastLetterScript = script;
            }

            any = true;
            lastKept = face != null;
            if (face != null)
            {
                chars.Add(new Ch
                {
                    Clean = sb.Length, Orig = i, Units = units, Codepoint = cp, Face = face, FakeBold = fake,
                    Script = script, Kind = Bidi.Classify(rune),
                });
                sb.Append(text, i, units);
                for (int u = 0; u < units; u++) map.Add(i + u);
            }
            i += units;
        }
        map.Add(end);
        clean = sb.ToString();
        cleanToOrig = map.ToArray();
        return chars;
    }

    static bool IsVariationSelector(int cp) => cp is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    void Warn(int cp)
    {
        if (warnedMissing.Add(cp))
            Log.Warning($"TextArt: no font has U+{cp:X4} '{char.ConvertFromUtf32(cp)}'; it is left out");
    }

    static SKFont MakeFont(SKTypeface face, float size, bool fakeBold) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Embolden = fakeBold,
    };
}

using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// Where <see cref="TextArt.Render"/> puts every glyph: the bitmap size and the shaped runs of each
/// line, in bitmap pixels. Made fresh by <see cref="TextArt.Layout"/>; nothing in it is shared.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(int width, int height, IReadOnlyList<TextLine> lines, float sizePx, float scale, float padding, bool fits)
    {
        Width = width;
        Height = height;
        Lines = lines;
        SizePx = sizePx;
        Scale = scale;
        Padding = padding;
        Fits = fits;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The size the text is drawn at: the style's, times <see cref="Scale"/>.</summary>
    public float SizePx { get; }
    /// <summary>How far the text shrank to fit its box (1 when it did not).</summary>
    public float Scale { get; }
    /// <summary>The empty margin around the ink, at the drawn size.</summary>
    public float Padding { get; }
    /// <summary>Whether the text is inside its box (always, without one).</summary>
    public bool Fits { get; }
    /// <summary>The first line's direction: which edge a start-aligned text keeps to.</summary>
    public bool RightToLeft => Lines.Count > 0 && Lines[0].RightToLeft;
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Every run of every line, top line first, each line left to right.</summary>
    public IEnumerable<GlyphRun> Runs => Lines.SelectMany(l => l.Runs);
}

/// <summary>One line of the text (split on '\n' or broken to the box): its runs in visual order, left to right.</summary>
public sealed class TextLine
{
    internal TextLine(bool rightToLeft, IReadOnlyList<GlyphRun> runs, float baseline, float left, float width, int start, int length)
    {
        Left = left;
        Start = start;
        Length = length;
        RightToLeft = rightToLeft;
        Runs = runs;
        Baseline = baseline;
        Width = width;
    }

    /// <summary>The stretch of the laid-out text (UTF-16 indices) the line shows, without the spaces it broke at.</summary>
    public int Start { get; }
    public int Length { get; }
    /// <summary>Where the line's ink and advance begin, in bitmap pixels.</summary>
    public float Left { get; }
    /// <summary>The line's ink and advance, in pixels.</summary>
    public float Width { get; }

    /// <summary>The line's own direction: right to left when its first strong letter is.</summary>
    public bool RightToLeft { get; }
    public IReadOnlyList<GlyphRun> Runs { get; }
    public float Baseline { get; }
}

/// <summary>
/// Glyphs HarfBuzz made from one stretch of text in one face, one direction and one script.
/// Glyphs are in visual order (left to right) even for a right-to-left run; X and Y are the pen
/// positions in bitmap pixels, Clusters the index in the laid-out text each glyph came from.
/// </summary>
public sealed class GlyphRun
{
    internal GlyphRun(SKTypeface face, string faceName, bool fakeBold, bool rightToLeft, string script,
        int start, int length, ushort[] glyphs, SKPoint[] points, int[] clusters, float advance)
    {
        Face = face;
        FaceName = faceName;
        FakeBold = fakeBold;
        RightToLeft = rightToLeft;
        Script = script;
        Start = start;
        Length = length;
        GlyphArray = glyphs;
        PointArray = points;
        ClusterArray = clusters;
        Advance = advance;
        X = Array.ConvertAll(points, p => p.X);
        Y = Array.ConvertAll(points, p => p.Y);
    }

    internal readonly ushort[] GlyphArray;
    internal readonly SKPoint[] PointArray;
    internal readonly int[] ClusterArray;

    public SKTypeface Face { get; }
    /// <summary>The <see cref="FontLibrary"/> name of the face ("regular", "arabic", "cjk", ...).</summary>
    public string FaceName { get; }
    /// <summary>Drawn with synthetic bold: the font asked for is bold and this face has no bold.</summary>
    public bool FakeBold { get; }
    public bool RightToLeft { get; }
    /// <summary>The ISO 15924 tag the run was shaped with ("Latn", "Arab", "Deva", "Hani", "Zyyy" ...).</summary>
    public string Script { get; }
    /// <summary>The stretch of the laid-out text (UTF-16 indices) the run came from; dropped characters included.</summary>
    public int Start { get; }
    public int Length { get; }
    public float Advance { get; }

    public IReadOnlyList<ushort> Glyphs => GlyphArray;
    public IReadOnlyList<float> X { get; }
    public IReadOnlyList<float> Y { get; }
    public IReadOnlyList<int> Clusters => ClusterArray;

    public override string ToString() =>
        $"{FaceName}{(FakeBold ? "+fake-bold" : "")} {Script} {(RightToLeft ? "rtl" : "ltr")} [{Start}..{Start + Length}) {GlyphArray.Length} glyphs";
}

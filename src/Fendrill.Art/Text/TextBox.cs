namespace Fendrill.Art;

/// <summary>Which edge each line keeps to. Start is the left edge of a left-to-right line and the right edge of a right-to-left one.</summary>
public enum TextSide : byte { Centre, Start, End }

/// <summary>
/// The box a text is laid out in, in pixels at the style's size. With <see cref="Wrap"/> a line longer
/// than <see cref="Width"/> breaks; with <see cref="MinScale"/> under 1 the text shrinks, down to that
/// share of its size, until every line is inside the width and the lines inside the height. A width or
/// height of 0 leaves that direction free.
/// </summary>
public readonly record struct TextBox(float Width, float Height, bool Wrap = false, float MinScale = 1f, TextSide Side = TextSide.Centre)
{
    /// <summary>No box: lines split on '\n' only, each centred, at the style's size.</summary>
    public static readonly TextBox None = new(0, 0);

    internal bool Breaks => Wrap && Width > 0;
    internal bool Shrinks => MinScale < 1f && MinScale > 0f && (Width > 0 || Height > 0);
}

namespace Fendrill.Engine;

public enum DrawKind { Quad, Text }

/// <summary>How much of a quad shows. Horizontal and vertical fills are already cut into the corners and UVs.</summary>
public enum FillKind
{
    None,
    /// <summary>
    /// Only a pie of the quad shows: from the centre, starting at <see cref="DrawCommand.FillOrigin"/>
    /// (0 bottom, 1 right, 2 top, 3 left of the image) and sweeping <see cref="DrawCommand.FillAmount"/>
    /// of a full turn, clockwise on screen when <see cref="DrawCommand.FillClockwise"/>.
    /// <see cref="RadialFill.BuildFan"/> turns it into a triangle fan.
    /// </summary>
    Radial360,
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// What a front end needs to draw a text: the string and how it looks. A text that wraps or may
/// shrink carries its box in window pixels (0 otherwise): it breaks inside BoxWidthPx and shrinks,
/// down to MinScale of its size, to fit the box.
/// </summary>
public sealed record TextPayload(string Text, string Font, float SizePx, Color Color, TextAlign Align, float OutlineWidthPx, Color OutlineColor,
    float BoxWidthPx = 0, float BoxHeightPx = 0, bool Wrap = false, float MinScale = 1f);

/// <summary>
/// One thing to draw, already placed on the screen: four corners in window pixels with y
/// pointing down (top-left, top-right, bottom-right, bottom-left of the image), the part of
/// the texture to show, and a tint with straight alpha. For text, the corners are the box the
/// text is aligned in.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sprite art name (the texture key) for quads.</summary>
    public string Texture;
    /// <summary>The pixel size the art is painted at.</summary>
    public int TextureWidth, TextureHeight;
    public Vector2 P0, P1, P2, P3;
    // Texture coordinates from 0 to 1, v = 0 at the texture's top row: (U0, V0) goes to P0
    // and (U1, V1) to P2. A flipped sprite has them swapped.
    public float U0, V0, U1, V1;
    public Color Tint;
    public TextPayload? Text;
    /// <summary>Scissor rectangle in window pixels (x, y, width, height), y down; Width 0 means none.</summary>
    public Rect Clip;

    public readonly bool HasClip => Clip.Width > 0 && Clip.Height > 0;

    /// <summary>The texture name of a plain rectangle filled with the tint (an image with no sprite).</summary>
    public const string SolidTexture = "";

    /// <summary>A partial quad (radial fill of an image); None draws the whole quad.</summary>
    public FillKind Fill;
    /// <summary>For a radial fill: the part of the turn shown, 0 to 1.</summary>
    public float FillAmount;
    /// <summary>For a radial fill: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;

    public readonly bool IsSolid => Kind == DrawKind.Quad && string.IsNullOrEmpty(Texture);

    /// <summary>
    /// Whether a sprite mask clips this command: inside shows it only where the mask's alpha is,
    /// outside only where it is not. <see cref="MaskIndex"/> names the mask in <see cref="DrawList.Masks"/>.
    /// </summary>
    public MaskInteraction MaskMode;
    public int MaskIndex;

    /// <summary>The texture tiles: u (and v) past 0..1 wrap round, for lines with a scrolling texture.</summary>
    public bool RepeatTexture;

    /// <summary>
    /// For text: window pixels across per pixel up of the text's box, to squeeze the label with
    /// its box when the box is seen at a slant (a card turning about y). 0 or 1: drawn as shaped.
    /// </summary>
    public float TextAspect;

    public readonly bool IsMasked => MaskMode != MaskInteraction.None;
}

/// <summary>
/// The area of a sprite mask this frame: the union of its shapes' alpha. Each shape is a quad
/// like any other (texture, corners, UVs); only its alpha counts.
/// </summary>
public sealed class DrawMask
{
    internal readonly List<DrawCommand> ShapeList = new();

    public IReadOnlyList<DrawCommand> Shapes => ShapeList;
}

/// <summary>The sorted list of everything drawn this frame, back to front.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = new();
    readonly List<DrawMask> masks = new();

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>The masks the commands refer to by <see cref="DrawCommand.MaskIndex"/>.</summary>
    public IReadOnlyList<DrawMask> Masks => masks;

    /// <summary>The letterboxed game view inside the window, in window pixels.</summary>
    public Rect Viewport { get; set; }

    public Color Background { get; set; } = new(0.1f, 0.1f, 0.15f, 1);

    public void Clear()
    {
        commands.Clear();
        masks.Clear();
    }

    public void Add(in DrawCommand command) => commands.Add(command);

    /// <summary>Adds a mask and returns its index for <see cref="DrawCommand.MaskIndex"/>.</summary>
    public int AddMask(DrawMask mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        masks.Add(mask);
        return masks.Count - 1;
    }
}

namespace Fendrill.Engine;

/// <summary>Nine-slice borders of a sprite in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>
/// A named piece of art: which texture the desktop paints (by name, at the texture's pixel
/// size), the region of it to show, a pivot and pixels per unit. The engine never sees pixels.
/// The region is in texture pixels with the origin at the bottom left, like the world.
/// </summary>
public sealed class Sprite
{
    Sprite(string artName, int textureWidth, int textureHeight, Rect rect, Vector2 pivot, float pixelsPerUnit, SpriteBorder border)
    {
        ArtName = artName;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string ArtName { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    /// <summary>The region shown, in texture pixels, origin bottom left.</summary>
    public Rect Rect { get; }
    /// <summary>Pivot as a fraction of the region: (0, 0) bottom left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public SpriteBorder Border { get; }

    /// <summary>World size: pixels / pixels per unit.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local bounds around the pivot, in world units.</summary>
    public Bounds Bounds
    {
        get
        {
            Vector2 s = Size;
            var min = new Vector3(-Pivot.X * s.X, -Pivot.Y * s.Y, 0);
            return Bounds.MinMax(min, min + new Vector3(s.X, s.Y, 0));
        }
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(string artName, int widthPx, int heightPx, Vector2 pivot01, float pixelsPerUnit = 100) =>
        Create(artName, widthPx, heightPx, new Rect(0, 0, widthPx, heightPx), pivot01, pixelsPerUnit);

    /// <summary>A sprite showing part of a texture; the region is clamped to the texture.</summary>
    public static Sprite Create(string artName, int textureWidth, int textureHeight, Rect region, Vector2 pivot01, float pixelsPerUnit = 100)
    {
        ArgumentNullException.ThrowIfNull(artName);
        if (textureWidth <= 0) throw new ArgumentOutOfRangeException(nameof(textureWidth), textureWidth, "must be positive");
        if (textureHeight <= 0) throw new ArgumentOutOfRangeException(nameof(textureHeight), textureHeight, "must be positive");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        float x0 = Mathf.Clamp(region.X, 0, textureWidth), y0 = Mathf.Clamp(region.Y, 0, textureHeight);
        float x1 = Mathf.Clamp(region.XMax, x0, textureWidth), y1 = Mathf.Clamp(region.YMax, y0, textureHeight);
        return new Sprite(artName, textureWidth, textureHeight, new Rect(x0, y0, x1 - x0, y1 - y0), pivot01, pixelsPerUnit, default);
    }

    /// <summary>The same sprite with nine-slice borders (texture pixels), for sliced images.</summary>
    public Sprite WithBorder(float left, float bottom, float right, float top) =>
        new(ArtName, TextureWidth, TextureHeight, Rect, Pivot, PixelsPerUnit,
            new SpriteBorder(MathF.Max(0, left), MathF.Max(0, bottom), MathF.Max(0, right), MathF.Max(0, top)));

    // Texture coordinates of a point of the region given as fractions of it; v = 0 is the
    // texture's top row, as the desktop's bitmaps are stored.
    internal float U(float fraction) => (Rect.X + fraction * Rect.Width) / TextureWidth;
    internal float V(float fractionUp) => 1f - (Rect.Y + fractionUp * Rect.Height) / TextureHeight;

    public override string ToString() => $"Sprite {ArtName} {Rect.Width}x{Rect.Height}";
}

namespace Fendrill.Engine;

/// <summary>
/// Draws a sprite at its transform: tinted (straight alpha), optionally flipped, optionally
/// stretched to <see cref="Size"/> world units. No sprite, or a disabled renderer, draws nothing.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>When set, the sprite is drawn stretched to this world size around its pivot.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The drawn size in local units: the override, else the sprite's own size.</summary>
    public Vector2 DrawSize => Size ?? (Sprite is null ? Vector2.Zero : Sprite.Size);

    internal override bool HasContent => Sprite is not null;

    public override Bounds Bounds
    {
        get
        {
            LocalRect(out float x0, out float y0, out float x1, out float y1);
            return WorldBounds(Transform.WorldMatrix, x0, y0, x1, y1);
        }
    }

    void LocalRect(out float x0, out float y0, out float x1, out float y1)
    {
        Vector2 size = DrawSize;
        Vector2 pivot = Sprite is null ? new Vector2(0.5f, 0.5f) : Sprite.Pivot;
        x0 = -pivot.X * size.X;
        y0 = -pivot.Y * size.Y;
        x1 = x0 + size.X;
        y1 = y0 + size.Y;
    }

    internal override void Draw(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0) return;
        LocalRect(out float x0, out float y0, out float x1, out float y1);
        float u0 = sprite.U(0), u1 = sprite.U(1), v0 = sprite.V(1), v1 = sprite.V(0);
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        var m = context.WorldToWindowOf(Transform.WorldMatrix);
        context.AddQuad(m, x0, y0, x1, y1, sprite.ArtName, sprite.TextureWidth, sprite.TextureHeight, u0, v0, u1, v1, Color);
    }
}

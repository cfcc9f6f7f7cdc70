using M4 = System.Numerics.Matrix4x4;

namespace Fendrill.Engine;

/// <summary>
/// An area cut out by a sprite's alpha. It draws nothing itself: renderers marked
/// <see cref="MaskInteraction.VisibleInsideMask"/> show only where its sprite is opaque,
/// those marked <see cref="MaskInteraction.VisibleOutsideMask"/> only where it is not, and
/// unmarked ones ignore it. A renderer whose <see cref="Renderer.Mask"/> is set is clipped by
/// that mask alone; otherwise by every enabled mask in the world together (a picture level
/// has one). The edge follows the sprite's alpha, so a painted soft edge stays soft.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Sprite? Sprite { get; set; }

    /// <summary>When set, the mask is stretched to this world size around the sprite's pivot.</summary>
    public Vector2? Size { get; set; }

    /// <summary>
    /// Off: only renderers that name this mask are clipped by it, and it stays out of the area
    /// shared by the unnamed ones (a picture behind the board must not widen the board's area).
    /// </summary>
    public bool Shared { get; set; } = true;

    internal bool Live => !Removed && !DestroyPending && EnabledLive && Sprite is not null;

    /// <summary>World bounds of the masked area.</summary>
    public Bounds Bounds
    {
        get
        {
            LocalRect(out float x0, out float y0, out float x1, out float y1);
            return Renderer.WorldBounds(Transform.WorldMatrix, x0, y0, x1, y1);
        }
    }

    void LocalRect(out float x0, out float y0, out float x1, out float y1)
    {
        var sprite = Sprite;
        Vector2 size = Size ?? (sprite is null ? Vector2.Zero : sprite.Size);
        Vector2 pivot = sprite is null ? new Vector2(0.5f, 0.5f) : sprite.Pivot;
        x0 = -pivot.X * size.X;
        y0 = -pivot.Y * size.Y;
        x1 = x0 + size.X;
        y1 = y0 + size.Y;
    }

    /// <summary>The mask's quad in window pixels, as the draw list carries it.</summary>
    internal DrawCommand Shape(in M4 worldToWindow)
    {
        var sprite = Sprite!;
        LocalRect(out float x0, out float y0, out float x1, out float y1);
        M4 m = Transform.WorldMatrix * worldToWindow;
        return new DrawCommand
        {
            Kind = DrawKind.Quad,
            Texture = sprite.ArtName,
            TextureWidth = sprite.TextureWidth,
            TextureHeight = sprite.TextureHeight,
            P0 = RenderContext.Apply(m, x0, y1),
            P1 = RenderContext.Apply(m, x1, y1),
            P2 = RenderContext.Apply(m, x1, y0),
            P3 = RenderContext.Apply(m, x0, y0),
            U0 = sprite.U(0), V0 = sprite.V(1), U1 = sprite.U(1), V1 = sprite.V(0),
            Tint = Color.White,
        };
    }
}

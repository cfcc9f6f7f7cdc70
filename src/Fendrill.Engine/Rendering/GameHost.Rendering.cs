namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly RenderState RenderState = new();
}

/// <summary>Per-host bookkeeping of the render system that lives from frame to frame.</summary>
internal sealed class RenderState
{
    /// <summary>Renderers seen by a camera last frame, to tell who came into view and who left.</summary>
    public HashSet<Renderer> Visible = new(ReferenceEqualityComparer.Instance);
    public HashSet<Renderer> NextVisible = new(ReferenceEqualityComparer.Instance);
    public readonly List<(Renderer Renderer, bool Visible)> Changes = new();

    // This frame's masks in the draw list: one per explicitly assigned mask, one for "all of them".
    public readonly Dictionary<SpriteMask, int> MaskIndex = new(ReferenceEqualityComparer.Instance);
    public int SharedMaskIndex;
    public bool SharedMaskBuilt;
    public readonly List<Camera> Cameras = new();
}

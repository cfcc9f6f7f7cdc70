namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly RenderState RenderState = new();
    internal readonly DrawList DrawListStore = new();
    int drawListFrame;
    bool drawListRead;

    /// <summary>
    /// The sorted list of what this frame draws. Reading it builds it if this frame has not, and
    /// asks the next frames to build it in their draw slot, as a front end that draws each frame
    /// reads it after each frame. Until the first frame it is empty.
    /// </summary>
    public DrawList DrawList
    {
        get
        {
            drawListRead = true;
            if (drawListFrame != FrameCount)
            {
                UILayout.Refresh(this);
                RenderSystem.Build(this);
            }
            return DrawListStore;
        }
    }

    /// <summary>Art of hidden kept panels, for a front end to paint ahead when it has time to spare.</summary>
    public SpriteWarmList WarmSprites { get; } = new();

    internal void NoteDrawListBuilt() => drawListFrame = FrameCount;

    /// <summary>Whether the draw slot builds the list: it was read since the last slot.</summary>
    internal bool TakeDrawListWanted()
    {
        bool wanted = drawListRead;
        drawListRead = false;
        return wanted;
    }
}

/// <summary>Per-host bookkeeping of the render system that lives from frame to frame.</summary>
internal sealed class RenderState
{
    /// <summary>This frame's comings into view and goings out of it, and a scratch list for the comings.</summary>
    public readonly List<(Renderer Renderer, bool Visible)> Changes = new();
    public readonly List<Renderer> Gained = new();
    public readonly List<Renderer> Watched = new();

    // This frame's masks in the draw list: one per explicitly assigned mask, one for "all of them".
    public readonly Dictionary<SpriteMask, int> MaskIndex = new(ReferenceEqualityComparer.Instance);
    public int SharedMaskIndex;
    public bool SharedMaskBuilt;
}

namespace Fendrill.Engine;

public sealed partial class GameHost
{
    float pendingScroll, frameScroll;
    int pendingScrollFrame = -1, frameScrollFrame = -1;

    /// <summary>The text field that takes typing; one at a time.</summary>
    internal InputField? FocusedField;

    internal void QueueScroll(float notches)
    {
        if (pendingScrollFrame != FrameCount) pendingScroll = 0; // an old turn nobody took
        pendingScroll += notches;
        pendingScrollFrame = FrameCount;
    }

    /// <summary>
    /// The wheel for this frame: what was queued since the last frame began. The first reader
    /// in a frame takes it; a turn nobody read in its own frame is dropped rather than saved up.
    /// </summary>
    internal float ScrollThisFrame()
    {
        if (frameScrollFrame != FrameCount)
        {
            frameScroll = pendingScrollFrame >= FrameCount - 1 ? pendingScroll : 0f;
            pendingScroll = 0;
            frameScrollFrame = FrameCount;
        }
        return frameScroll;
    }
}

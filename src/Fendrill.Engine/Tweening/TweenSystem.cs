namespace Fendrill.Engine;

/// <summary>
/// The tween phase of the frame: option-table tweens first, then fluent ones, so when both
/// drive one property the fluent tween writes last and wins that frame.
/// </summary>
internal static class TweenSystem
{
    public static void Update(GameHost host)
    {
        var state = host.TweenState;
        float scaled = host.ScaledDelta, real = host.RealDelta;

        // Tweens made during this pass (a completion starting the next one) wait for the next frame.
        var table = state.Table;
        int count = table.Count;
        for (int i = 0; i < count; i++) table[i].Advance(scaled);
        table.RemoveAll(static p => p.Finished || p.Removed);

        var fluent = state.Fluent;
        count = fluent.Count;
        int keep = 0;
        for (int i = 0; i < fluent.Count; i++)
        {
            var t = fluent[i];
            bool stays = i >= count || t.Advance(scaled, real);
            if (stays) fluent[keep++] = t;
        }
        fluent.RemoveRange(keep, fluent.Count - keep);
    }
}

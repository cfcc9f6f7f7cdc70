using Fendrill.Desktop;
using Fendrill.Engine;

namespace Fendrill.Desktop.Tests;

public sealed class SpriteWarmerTests
{
    static SpriteWarmList List(int count)
    {
        var list = new SpriteWarmList();
        for (int i = 0; i < count; i++) list.Add(Sprite.Create("art" + i, 8, 8, new Vector2(0.5f, 0.5f)));
        return list;
    }

    // Each paint takes the given milliseconds on a fake clock; the figures are what each frame paints.
    public static TheoryData<double[], bool, int[]> Frames => new()
    {
        { new[] { 0.5, 0.5, 0.5, 0.5, 0.5, 0.5 }, true, new[] { 4, 2 } },  // four fill the 2 ms share, a fifth would overrun it
        { new[] { 0.5, 1.5, 0.5, 0.5 }, true, new[] { 2, 2 } },          // once a paint took 1.5 ms, the next starts only while 1.5 ms is left
        { new[] { 3.0, 0.5, 0.5 }, true, new[] { 1, 1, 1 } },            // one paint longer than the share still goes, alone
        { new[] { 0.5, 0.5 }, false, new int[] { 0, 0 } },                // a frame that painted its own art paints nothing ahead
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Paints_ahead_only_in_idle_frames_within_the_share(double[] costs, bool idle, int[] perFrame)
    {
        double now = 0;
        var warmer = new SpriteWarmer(() => now, budgetMs: 2);
        var list = List(costs.Length);
        var painted = new List<string>();
        var got = new List<int>();
        foreach (var _ in perFrame)
            got.Add(warmer.Run(list, art => { now += costs[painted.Count]; painted.Add(art.Name); }, idle));
        Assert.Equal(perFrame, got);
        Assert.Equal(Enumerable.Range(0, perFrame.Sum()).Select(i => "art" + i), painted);
    }
}

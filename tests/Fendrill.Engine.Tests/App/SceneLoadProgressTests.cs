/*
 * Steps a host one frame at a time through an async scene load and notes progress, the done flag
 * and the active scene after each frame. The whole record is compared at the end, so a wrong value
 * in any frame fails.
 */
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.App;

// The loading bar reads progress / 0.9, so it must never show 1 before the scene is really there.
public class SceneLoadProgressTests : HostTest
{
    [Theory]
    [InlineData(true, 0)]  // done the frame after 0.9
    [InlineData(false, 2)] // held two extra frames at 0.9
    public void Progress_is_one_exactly_when_the_load_is_done(bool allowAtOnce, int heldFrames)
    {
        Host.Scenes.Register(0, "splash", () => { });
        Host.Scenes.Register(1, "map", () => new GameObject("Map"));
        Host.Scenes.LoadNow(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.AllowSceneActivation = allowAtOnce;

        var seen = new List<(float Progress, bool Done, string Scene)>();
        // Three frames climb through 0.3, 0.6 and 0.9. The held case runs 3 + 2 = 5 and must stay
        // at 0.9.
        for (int i = 0; i < 3 + heldFrames; i++)
        {
            Host.Step();
            seen.Add((MathF.Round(op.Progress, 2), op.IsDone, SceneManager.ActiveScene.Name));
        }
        // Changes nothing when activation was allowed from the start.
        op.AllowSceneActivation = true;
        Host.Step();
        seen.Add((op.Progress, op.IsDone, SceneManager.ActiveScene.Name));

        var expected = new List<(float, bool, string)> { (0.3f, false, "splash"), (0.6f, false, "splash"), (0.9f, false, "splash") };
        for (int i = 0; i < heldFrames; i++) expected.Add((0.9f, false, "splash"));
        expected.Add((1f, true, "map"));
        Assert.Equal(expected, seen);
    }
}

using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A continue video watched on the continue offer: the room it gives and the back key after it.</summary>
public class ContinueVideoTests : LevelPlayTest
{
    readonly ScriptedAds ads;

    public ContinueVideoTests() => ads = new ScriptedAds();

    static string Stack() => string.Join(",", BackButtonHandler.instance.holder.Select(p => p == null ? "dead" : p.Name));

    // The level's limit, then the limit after the video: one move, or ten seconds on a time level.
    [Theory]
    [InlineData("0/20", 1)]
    [InlineData("1/30", 10)]
    public void A_continue_video_plays_on_with_its_room_and_the_next_back_press_pauses(string limit, int room)
    {
        Play(Goals("1", limit, "COLLECT COUNT 9", "COLLECT ITEMS 1"));
        LM.Limit = 0;
        LM.gameStatus = GameState.PreFailed;
        Assert.Equal(AnimationManager.PreFailed, Stack());
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        Assert.True(RewardVideoAds.instance.ShowRewardedVideo("Move"));
        ad.WatchToTheEnd();
        Assert.Equal((GameState.Playing, room, false, ""), (LM.gameStatus, LM.Limit, LM.preFailedUI.ActiveSelf, Stack()));
        Assert.Equal("Rewarded Successfully..!", Toasts.Current!.Text);
        Assert.Equal("90", GameEvents.Recorded.Single(e => e.Name == "WatchVideoContinue").Values["Level"]);

        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
        Assert.Equal((GameState.Pause, "LevelQuit"), (LM.gameStatus, Stack()));
    }
}

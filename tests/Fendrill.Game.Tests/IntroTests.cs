/*
 * Follows a level from the end of its board intro: play begins, the car's clip runs, and after a
 * second the mascot appears, flies to its perch and brings up the booster bar. Start opens a level
 * and runs it to the playing state, and the tests count their times from there. They mostly check
 * just before and just after a moment, so changing a duration in the game moves what they see. The
 * scripted ads are installed in the constructor, before a level opens, so that the intro's request
 * reaches them.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The end of the board intro: play starts once, the car drives by, the mascot flies in and lands, and the booster bar waits for it.</summary>
public class IntroTests : GameTest
{
    readonly ScriptedAds ads;

    public IntroTests() : base(new ManualWallClock()) => ads = new ScriptedAds();

    /// <summary>
    /// The flight moves the animator's transform; ParrotObject itself stays at the origin, so
    /// positions have to be read here.
    /// </summary>
    Transform Mascot => LM.parrot.anim.Transform;
    static GameObject Bar => LM.parrot.BoosterPanel;

    void Start(int level)
    {
        OpenLevel(level);
        Assert.False(Bar.ActiveSelf);
        RunToPlaying();
    }

    [Fact]
    public void The_intro_end_starts_play_once_and_shows_the_car()
    {
        OpenLevel(1);
        // Read after the level has opened, so the difference counts only searches begun as the
        // intro ends.
        int before = AI.THIS.SearchesStarted;
        RunToPlaying();
        Host.RunFor(0.5f);
        Assert.Equal((GameState.Playing, 1f), (LM.gameStatus, Time.TimeScale));
        Assert.True(LM.carAndRoad.ActiveSelf);
        Assert.True(LM.carAndRoad.GetComponent<LegacyAnimation>()!.IsPlayingClip(IntroScene.CarClip));
        Assert.Equal(1, AI.THIS.SearchesStarted - before);
        // Half a second is too early for the ad request, which follows a second after play starts.
        Assert.Empty(ads.Interstitials);
    }

    [Fact]
    public void The_mascot_and_the_ad_request_come_after_a_second_of_real_time_even_with_time_stopped()
    {
        Start(1);
        // With time stopped only a wait in real time can end, and the checks at 0.9 and 1.1 s
        // enclose the one second.
        Time.TimeScale = 0;
        Host.RunFor(0.9f);
        Assert.False(LM.ParrotObject.ActiveSelf);
        Host.RunFor(0.2f);
        Assert.True(LM.ParrotObject.ActiveSelf);
        Assert.Single(ads.Interstitials);
    }

    [Fact]
    public void The_car_sounds_at_its_clips_times_and_the_end_shows_the_mascot_hides_the_car_and_opens_the_levels_help()
    {
        var sound = new RecordingAudioBackend();
        Audio.Backend = sound;
        try
        {
            Start(3);
            // Cleared once play has begun, so the help panel found below must have been created
            // after that.
            Journal.Clear();
            // Lists the car's two sounds in the order they were played and leaves out other clips.
            string Played() => string.Join(' ', sound.CallsOf(AudioCallKind.Play).Select(c => c.ClipName).Where(n => n is "carIn" or "carOut"));
            Host.RunFor(1.7f);
            Assert.Equal("carIn", Played());
            Host.RunFor(0.2f);
            Assert.Equal("carIn carOut", Played());
            // 1.7 + 0.2 + the clip time - 2 comes to 0.1 s before the clip's end; the next 0.2 s
            // ends 0.1 s after it.
            Host.RunFor(IntroScene.CarClipTime - 2f);
            Assert.True(LM.carAndRoad.ActiveSelf);
            Host.RunFor(0.2f);
            Assert.False(LM.carAndRoad.ActiveSelf);
            Assert.True(LM.ParrotObject.ActiveSelf);
            Assert.Contains("PoolGameObjectsPanel.CreateNewPanelObject:TntMatchingHelp", Journal);
        }
        finally
        {
            Audio.Backend = null!;
        }
    }

    // The scene starter's id, then the level controller's state after the first frame.
    [Theory]
    [InlineData(2, GameState.PrepareGame)]
    [InlineData(1, GameState.Map)]
    [InlineData(0, GameState.Map)]
    public void The_scene_starter_puts_the_controller_in_its_first_state_by_id(int id, GameState state)
    {
        // A map-state controller first: the level scene's own start would prepare the level.
        Host.Store.SetInt("OpenLevel", 1);
        Host.Scenes.LoadNow(GameScenes.Game);
        var start = GameObject.FindObjectOfType<Startgame>()!;
        start.sceneid = id;
        // The id and the state are set before the first frame, when the starter acts. Id 2
        // prepares the game, while 1 and 0 leave the Map state set here.
        LM.GameStatus = GameState.Map;
        Host.Step(1);
        Assert.Equal(state, LM.gameStatus);
    }

    [Fact]
    public void The_mascot_flies_its_path_lands_on_the_perch_after_seven_seconds_and_only_then_shows_the_bar()
    {
        Start(1);
        Assert.True(Host.RunUntil(() => LM.ParrotObject.ActiveSelf, 1.2f));
        Host.Step(1);
        var perch = LM.parrot.target.Transform.Position;
        // The path stops 0.75 to the right of the perch and 1 above it; the glide covers the rest.
        Assert.Equal(new Vector3(perch.X + 0.75f, perch.Y + 1f, -1f), LM.parrot.path[^1]);
        Assert.Equal(Vector3.Zero, LM.ParrotObject.Transform.Position);

        Host.RunFor(Parrot.PathTime + Parrot.GlideTime - 0.2f);
        Assert.False(Bar.ActiveSelf);
        // Landing is signalled while the bar is still hidden, which appears only when the glide is
        // over.
        Assert.True(LM.parrot.anim.GetBool("Land"));
        Host.RunFor(0.3f);
        Assert.True(Bar.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(perch.X, perch.Y, -1f), Mascot.Position) < 0.001f);

        LM.parrot.TakeOff();
        var exit = LM.parrot.endTarget.Transform.Position;
        // Leaving takes a one-second wait and then the exit flight, checked 0.2 s before its end
        // and 0.1 s after.
        Host.RunFor(1f + Parrot.ExitTime - 0.2f);
        Assert.True(Vector3.Distance(new Vector3(exit.X, exit.Y, -1f), Mascot.Position) > 0.01f);
        Host.RunFor(0.3f);
        Assert.True(Vector3.Distance(new Vector3(exit.X, exit.Y, -1f), Mascot.Position) < 0.001f);
    }

    [Fact]
    public void A_win_before_the_landing_sends_the_mascot_off_without_landing()
    {
        Start(1);
        Host.RunFor(3f);
        LM.parrot.TakeOff();
        Host.RunFor(1f + Parrot.ExitTime + 0.1f);
        var exit = LM.parrot.endTarget.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(exit.X, exit.Y, -1f), Mascot.Position) < 0.001f);
        // Runs on past the time the landing would have come, about eight seconds after play
        // starts, to show that taking off has cancelled it for good.
        Host.RunFor(4f);
        Assert.False(LM.parrot.anim.GetBool("Land"));
        Assert.True(Vector3.Distance(new Vector3(exit.X, exit.Y, -1f), Mascot.Position) < 0.001f);
    }

    [Fact]
    public void Without_a_mascot_to_land_the_bar_shows_when_the_intro_ends()
    {
        OpenLevel(1);
        // Disabled after the level opens but before the intro ends, so the bar must show at once
        // with no flight to wait for.
        LM.parrot.Enabled = false;
        RunToPlaying();
        Assert.True(Bar.ActiveSelf);
    }
}

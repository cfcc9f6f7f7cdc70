/*
 * Checks the coins that fly to the counter after a rewarded video, and the single RewardVideoAds
 * component that starts them. Scripted ads let a test load a video and watch it to the end at
 * will, and a recording audio backend counts the chimes. Each test loads a scene first, because
 * that is when the component and its counter are set up, and then steps the clock through the
 * flight.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A coin video watched on the map: its coins fly to the top bar's coin counter, and the kept videos serve every scene.</summary>
public class CoinFlightTests : GameTest, IDisposable
{
    readonly ScriptedAds ads;
    readonly RecordingAudioBackend sound = new();

    public CoinFlightTests() : base(new ManualWallClock())
    {
        ads = new ScriptedAds();
        Audio.Backend = sound;
    }

    /// <summary>
    /// Implementing the interface again sends a dispose through IDisposable here first. The audio
    /// backend is static, so it is cleared before the base clean-up and does not reach the next
    /// test.
    /// </summary>
    void IDisposable.Dispose()
    {
        Audio.Backend = null!;
        Dispose();
    }

    static RewardVideoAds Videos => RewardVideoAds.instance;

    void OpenMap(int soundOn = 1)
    {
        Host.Store.SetInt("Lauched", 1);
        Host.Store.SetInt("Sound", soundOn);
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
    }

    /// <summary>
    /// The order matters: the video must be loaded before it can be shown, and only watching it to
    /// the end earns the coins.
    /// </summary>
    void WatchCoinVideo()
    {
        var ad = ads.LastRewarded;
        ad.TriggerLoaded();
        Assert.True(Videos.ShowRewardedVideo("Coins"));
        ad.WatchToTheEnd();
    }

    /// <summary>
    /// Finds the flying coins by name among the direct children of the counter's parent.
    /// </summary>
    static List<GameObject> Coins(Transform parent)
    {
        var coins = new List<GameObject>();
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == RewardVideoAds.CoinTemplateName) coins.Add(parent.GetChild(i).GameObject);
        return coins;
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(0, 0)]
    public void Fifteen_coins_fly_one_after_another_onto_the_coin_counter_each_with_a_chime_when_sound_is_on(int soundOn, int chimes)
    {
        OpenMap(soundOn);
        var counter = GameController.instance.totalCoinsText.GameObject;
        Assert.Same(counter, Videos.coinsDestination);
        // Coins and counter share a parent, so their local positions can be compared directly.
        Assert.Same(counter.Transform.Parent!.GameObject, Videos.coinsParent);

        WatchCoinVideo();
        var coins = Coins(counter.Transform.Parent!);
        Assert.Equal(15, coins.Count);
        var starts = coins.ToDictionary(c => c, c => c.Transform.LocalPosition);
        // A coin is destroyed on landing, so its last position has to be noted while it still
        // exists.
        var last = new Dictionary<GameObject, Vector3>();
        float firstMoved = -1, lastGone = -1, start = Time.TimeSinceStart;
        while (Time.TimeSinceStart - start < 3f)
        {
            Host.Step(1);
            foreach (var c in coins)
            {
                // A destroyed engine object compares equal to null, though the list still holds
                // it.
                if (c == null)
                {
                    continue;
                }
                if (firstMoved < 0 && c.Transform.LocalPosition != starts[c]) firstMoved = Time.TimeSinceStart;
                last[c] = c.Transform.LocalPosition;
            }
            if (lastGone < 0 && coins.All(c => c == null)) lastGone = Time.TimeSinceStart;
        }
        // The first coin moves a tenth of a second after the close; the fifteenth leaves 0.7 s
        // after it, and each flight takes 1.125 s.
        Assert.InRange(lastGone - firstMoved, 0.7f + 1.125f - 0.04f, 0.7f + 1.125f + 0.04f);
        // The last position seen is from the frame before a coin went, so it may lie up to 3 units
        // short of the counter.
        var target = counter.Transform.LocalPosition;
        foreach (var c in coins) Assert.InRange(Vector3.Distance(last[c], target), 0f, 3f);
        Assert.Equal(chimes, sound.CallsOf(AudioCallKind.PlayOneShot).Count(c => c.ClipName == "coinDrop"));
    }

    [Fact]
    public void A_scene_change_during_the_flight_ends_it_quietly()
    {
        OpenMap();
        WatchCoinVideo();
        // Some coins are in the air by now and others still wait to start, so the scene change
        // interrupts both.
        Host.RunFor(0.3f);
        Host.Scenes.LoadNow(GameScenes.Loading);
        Host.RunFor(2f);
        // No counter here (the loading scene has no controller): a flight asked for now does not start.
        Videos.playCoinsAnimation();
        Videos.playCoinsAnimation();
        Host.Step(1);
        // Two requests must give one line: the skip is logged once, not per call.
        Assert.Equal(1, Logs.Lines.Count(l => l.Line.Contains("Coin flight skipped", StringComparison.Ordinal)));
        Assert.DoesNotContain(Logs.Lines, l => l.Level >= LogLevel.Warning && l.Line.Contains("Exception", StringComparison.Ordinal));
        Assert.Empty(GameObject.FindObjectsOfType<Image>().Where(i => i.GameObject.Name == RewardVideoAds.CoinTemplateName));
    }

    [Fact]
    public void One_kept_component_serves_every_scene_of_the_run()
    {
        Host.Scenes.LoadNow(GameScenes.Splash);
        Host.Step(2);
        var first = Videos;
        Assert.NotNull(first);
        foreach (int scene in new[] { GameScenes.Map, GameScenes.Game, GameScenes.Map })
        {
            Host.Scenes.LoadNow(scene);
            Host.Step(2);
            Assert.Same(first, Videos);
            Assert.Single(GameObject.FindObjectsOfType<RewardVideoAds>());
        }
        // The scene changes must not create further rewarded ads either.
        Assert.Single(ads.Rewarded);
    }
}

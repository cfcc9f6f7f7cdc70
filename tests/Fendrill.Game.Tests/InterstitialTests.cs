using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The level's interstitial with scripted ads: when it is asked for and shown, and that it never outlives its level.</summary>
public class InterstitialTests : GameTest
{
    readonly ScriptedAds ads;

    public InterstitialTests() : base(new ManualWallClock()) => ads = new ScriptedAds();

    static GameController Gc => GameController.instance;

    void PlayLevel(int noAds = 0, int vipNoAds = 0)
    {
        Host.Store.SetInt("NoAds", noAds);
        Host.Store.SetInt("VipNoAds", vipNoAds);
        OpenLevel(1);
        RunToPlaying();
        Host.RunFor(1.1f);
    }

    // "NoAds", "VipNoAds", then the requests after the intro and the shows at the level's end
    // of an ad loaded anyway: the board intro asks with "VipNoAds" alone, and the show is refused.
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(1, 1, 0, 0)]
    public void Removed_ads_ask_for_no_interstitial_and_show_none(int noAds, int vipNoAds, int requests, int shows)
    {
        PlayLevel(noAds, vipNoAds);
        Assert.Equal(requests, ads.Interstitials.Count);
        GameAdds.instance.RequestInterstitial();
        ads.LastInterstitial.TriggerLoaded();
        Gc.chekNoAddsButton();
        Assert.Equal(shows, ads.InterstitialShows);
    }

    [Fact]
    public void The_ad_shows_at_the_level_end_only_once_loaded_and_only_once_and_its_close_restarts_time()
    {
        PlayLevel();
        var ad = ads.LastInterstitial;
        Gc.enableMoreButtons();
        Assert.Equal(0, ad.Shows);

        ad.TriggerLoaded();
        Gc.enableMoreButtons();
        Gc.enableMoreButtons();
        Assert.Equal(1, ad.Shows);

        Time.TimeScale = 0;
        ad.TriggerPaid(new AdValue(12000, "USD", AdValuePrecision.Estimated));
        ad.TriggerClosed();
        Assert.Equal(1f, Time.TimeScale);
        var paid = GameEvents.Recorded.Single(e => e.Name == "paid_ad_impression");
        Assert.Equal("valuemicros=12000 currency=USD precision=Estimated adunitid=local-interstitial network=ScriptedAdapter",
            string.Join(' ', paid.Values.Select(v => v.Key + "=" + v.Value)));
    }

    [Fact]
    public void An_ad_that_loads_after_the_level_is_left_never_shows_on_the_map()
    {
        PlayLevel();
        var ad = ads.LastInterstitial;
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        Assert.True(ad.Destroyed);
        ad.TriggerLoaded();
        // The map asks after a remove-ads purchase, say.
        Gc.chekNoAddsButton();
        Assert.Equal(0, ads.InterstitialShows);
    }

    [Fact]
    public void A_replaced_ad_is_let_go_and_its_late_events_change_nothing()
    {
        PlayLevel();
        var old = ads.LastInterstitial;
        GameAdds.instance.RequestInterstitial();
        Assert.True(old.Destroyed);
        old.TriggerLoaded();
        Gc.chekNoAddsButton();
        Time.TimeScale = 0;
        old.TriggerClosed();
        Assert.Equal((0, 0f), (ads.InterstitialShows, Time.TimeScale));
    }
}

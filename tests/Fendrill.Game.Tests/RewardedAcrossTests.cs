using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// A coin video asked for on the map with the desktop's overlay ads, as its button will ask: the
/// waiting panel up, the video shown the moment it loads, and paid only when watched to its end.
/// </summary>
public sealed class RewardedAcrossTests : PlayerTest
{
    static RewardVideoAds Videos => RewardVideoAds.instance;
    static GameObject Panel => RewardVideoAds.VideoLoadPanel!;

    // The map with the overlay ads under the fill switch; the caller's wait for a coin video.
    void AskForCoinVideo(RewardedFill fill)
    {
        Launch(Returning(coins: 20));
        OverlayAds.Install();
        ServiceSettings.Current = new ServiceSettings { Rewarded = fill };
        Panel.SetActive(true);
        BackButtonHandler.AddManally(Panel);
        Assert.False(Videos.ShowRewardedVideo("Coins"));
    }

    static int CoinsFlying() => GameObject.FindObjectsOfType<Image>().Count(i => i.GameObject.Name == RewardVideoAds.CoinTemplateName);

    [Theory]
    [InlineData(RewardedFill.Fill, 70, 1)]
    [InlineData(RewardedFill.Cancelled, 20, 0)]
    public void A_coin_video_shows_once_loaded_and_pays_only_when_watched_to_its_end(RewardedFill fill, int coins, int counted)
    {
        AskForCoinVideo(fill);
        WaitFor(() => AdOverlay.IsShowing, "the video", 1.5f);
        Assert.False(Panel.ActiveSelf);
        if (fill == RewardedFill.Fill)
        {
            WaitFor(() => AdOverlay.instance.countdown.Value == "Reward earned", "the reward earned", 6f);
            Click("AdClose");
            Assert.Equal(15, CoinsFlying());
            WaitFor(() => CoinsFlying() == 0, "the coins landed", 2.5f);
        }
        else WaitFor(() => !AdOverlay.IsShowing, "the video giving up", 4f);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal((coins, counted), (Store.GetInt(Keys.Gems), Store.GetInt(Keys.VideoCountAll)));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), GameController.instance.totalCoinsText.Value);
    }

    [Fact]
    public void With_no_fill_the_waiting_panel_goes_at_the_failed_load_with_the_connection_toast()
    {
        AskForCoinVideo(RewardedFill.NoFill);
        WaitFor(() => !Panel.ActiveSelf, "the panel gone", 1.5f);
        Assert.False(AdOverlay.IsShowing);
        var toast = GameController.instance.toasteMsg;
        Assert.True(toast.ActiveSelf);
        Assert.Equal(RewardVideoAds.NoVideoText, toast.Transform.GetChild(0).GetComponent<Text>()!.Value);
        Assert.Equal(20, Store.GetInt(Keys.Gems));
    }
}

using Fendrill.Engine;
using Fendrill.Game;
using static Fendrill.Game.Tests.ShopLook;

namespace Fendrill.Game.Tests;

/// <summary>The daily deals as a player reaches them: Shop, "Best offers", and the cards' buttons clicked where they are drawn.</summary>
public sealed class DailyDealsPlayerTests : PlayerTest
{
    readonly ScriptedAds ads;

    // After the host is made: a new host puts the ad factories back.
    public DailyDealsPlayerTests() => ads = new ScriptedAds();

    static BestOffers Offers => BestOffers.instance;

    // What the reward popup says of a picture its icon list lacks.
    internal const string RewardIconMissing = "is not among the popup's icons";

    void ToDeals(Action<IKeyValueStore> save)
    {
        Launch(s =>
        {
            Returning(coins: 0)(s);
            foreach (var k in BestOffers.PowerupKeys.Concat(BestOffers.BoosterKeys)) s.SetInt(k, 1);
            save(s);
        });
        Click("Shop");
        WaitFor(() => Open("inAppPanelShop"), "the coin shop");
        Settle();
        Click("inAppPanelShop/BestOffers");
        WaitFor(() => Open("bestOfferPanel"), "the best offers");
        // The content slides up for 1.1 s.
        Host.RunFor(1.3f);
    }

    static Transform? RewardPopup()
    {
        var pool = PoolGameObjectsPanel.instance;
        var popup = pool != null ? pool.Canvas_OtherPanels.Transform.Find(InApp_NoAds.RewardPanel + "(Clone)") : null;
        return popup != null && popup.GameObject.ActiveInHierarchy ? popup : null;
    }

    static readonly string[] Tracked = { Keys.Gems, Keys.Lifes, Keys.Bomb, Keys.Bucket };

    static string Delta(IKeyValueStore s, Dictionary<string, int> before) =>
        string.Join(" ", Tracked.Where(k => s.GetInt(k) != before[k]).Select(k => $"{k}{s.GetInt(k) - before[k]:+0;-0}"));

    public static TheoryData<string, string, string, string> Buys => new()
    {
        // Save, the card's button -> what changes, and the popup's count (or the toast).
        { "Gems=300 Bomb=0", "powerupsPack/buy", "Gems-300 Bomb+4", "X4" },
        { "Gems=299 Bomb=0", "powerupsPack/buy", "", BestOffers.NotEnoughCoinsText },
        { "Gems=300 Bucket=0", "boosterlifesPack/buy", "Gems-300 Bucket+4", "X4" },
        { "Gems=150 Lifes=0", "boosterlifesPack/buy", "Gems-150 Lifes+5", "X5" },
        { "Gems=149 Lifes=0 Bucket=0", "boosterlifesPack/buy", "", BestOffers.NotEnoughCoinsText },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void A_deal_bought_with_enough_coins_pays_and_shows_its_reward_over_the_deals_and_too_few_coins_only_say_so(
        string keys, string button, string delta, string shown)
    {
        ToDeals(s =>
        {
            foreach (var pair in keys.Split(' ')) s.SetInt(pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
        });
        bool lives = Store.GetInt(Keys.Lifes) == 0;
        var card = button.StartsWith("powerups", StringComparison.Ordinal) ? Offers.powerupsPack : Offers.boosterlifesPack;
        var picture = card == Offers.powerupsPack ? Offers.powerupsImage.Sprite : Offers.boosterandlifesImage.Sprite;
        var before = Tracked.ToDictionary(k => k, Store.GetInt);
        Click(button);
        Assert.Equal(delta, Delta(Store, before));
        Assert.Equal(Store.GetInt(Keys.Gems).ToString(System.Globalization.CultureInfo.InvariantCulture), Shop.bestofferCointxt.Value);
        if (delta.Length == 0)
        {
            Assert.Equal(shown, ToastText());
            Assert.Null(RewardPopup());
            Host.RunFor(0.7f);
            Assert.False(Shop.vipToastMsg.ActiveSelf);
            return;
        }
        var popup = RewardPopup();
        Assert.NotNull(popup);
        Assert.Equal(shown, popup!.GetChild(2).GetComponent<Text>()!.Value);
        Assert.Same(picture, popup.GetChild(1).GetComponent<Image>()!.Sprite);
        Assert.DoesNotContain(Logs.Lines, l => l.Line.Contains(RewardIconMissing, StringComparison.Ordinal));
        if (lives)
        {
            // The deal writes "FULL"; from the next frame the life counter keeps its own "Full".
            Assert.Equal(BestOffers.FullText, LIFESAddCounter.insatnce.text.Value, ignoreCase: true);
            Assert.Equal(5, InitScript.Lifes);
        }
        // The popup draws over the deals and takes the click on its own close.
        Host.RunFor(0.6f);
        Click(InApp_NoAds.RewardPanel + "/close");
        Host.RunFor(0.5f);
        Assert.Null(RewardPopup());
        Assert.True(Open("bestOfferPanel"));
    }

    [Fact]
    public void The_free_coins_video_pays_fifty_and_the_card_then_reads_collected_and_offline_it_only_says_so()
    {
        ToDeals(s =>
        {
            s.SetInt(Keys.Gems, 80);
            s.SetInt(Keys.DaillyDealFirstFree, 0);
        });
        var video = ads.LastRewarded;
        video.TriggerLoaded();
        Platform.Offline = true;
        Click("coinsPack/Watch");
        Assert.Equal(InApp_NoAds.ConnectionText, ToastText());
        Assert.Equal(0, video.Shows);
        Host.RunFor(0.7f);

        Platform.Offline = false;
        Click("coinsPack/Watch");
        Assert.Equal(1, video.Shows);
        video.WatchToTheEnd();
        Host.Step(2);
        Assert.Equal(130, Store.GetInt(Keys.Gems));
        // Over 100 coins with the free coins taken: the card reads "Collected" and offers no video.
        Assert.Equal(0, Store.GetInt(Keys.DaillyDealFirstFree));
        Assert.False(Shows("coinsPack/Watch"));
        var options = Offers.coinsPack.Transform.GetChild(4);
        Assert.Equal((false, true, false), (options.GetChild(0).GameObject.ActiveSelf, options.GetChild(1).GameObject.ActiveSelf, options.GetChild(2).GameObject.ActiveSelf));
    }
}

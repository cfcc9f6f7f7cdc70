/*
 * Tests the map scene's controllers from two sides. The first class loads the map scene directly,
 * or adds a bare GameManager and calls its methods, then reads the outcome from the host's store.
 * The second launches the game with a prepared save, clicks buttons by name and checks captions,
 * panels, recorded events, sounds and the products asked of a scripted store. Both seed the save
 * before the map starts, because its start-up steps act on what they find there. Delayed steps are
 * reached by running the host for a set time, so the waits in the tests are tied to the
 * controllers' own delays.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The map's controller on its own: the first-run defaults, the level step's branches and the level-reached offer.</summary>
public sealed class MapControllerTests : GameTest
{
    /// <summary>
    /// The seven counts that a first run is expected to set to 3.
    /// </summary>
    static readonly string[] Boosters = { Keys.Hammer, Keys.Truck, Keys.Vacuum, Keys.Bucket, Keys.Rocket, Keys.Bomb, Keys.Cube };

    /// <summary>
    /// The steps after the load give the scene's start-up code frames to run in before a test reads
    /// the store. Calling it again in one test stands for a second start on the same save.
    /// </summary>
    void OpenMap()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
    }

    [Fact]
    public void A_first_run_writes_the_defaults_before_the_map_stores_its_last_level_and_a_second_start_changes_nothing()
    {
        // Levels 1 to 4 won: the map's refresh puts the last unlocked level at 5 after the defaults.
        for (int i = 1; i <= 4; i++) Host.Store.SetInt(Keys.StarsOf(i), 1);
        OpenMap();
        // The last level reads 5 only if the map's refresh wrote it after the defaults; in the
        // opposite order the default would have replaced it.
        Assert.Equal((0, 5, 0), (Host.Store.GetInt(Keys.Launch), Host.Store.GetInt(Keys.LastLevel), Host.Store.GetInt(Keys.NewLevel)));
        Assert.All(Boosters, key => Assert.Equal(3, Host.Store.GetInt(key)));

        // The hammers stood at 3 after the first start, so a 0 that survives the second start
        // shows that the defaults were not written again.
        Host.Store.SetInt(Keys.Hammer, 0);
        Host.Store.SetInt(Keys.CrownCount, 4);
        OpenMap();
        Assert.Equal((0, 4), (Host.Store.GetInt(Keys.Hammer), Host.Store.GetInt(Keys.CrownCount)));
    }

    [Fact]
    public void A_save_that_already_has_boosters_keeps_its_counts_on_the_first_run()
    {
        // A stored zero still counts as having boosters: the key's presence decides, not its
        // value. So the rocket stays at 0 and the hammer, which has no entry, reads 0 instead of
        // 3.
        Host.Store.SetInt(Keys.Rocket, 0);
        Host.Store.SetInt(Keys.Bomb, 9);
        OpenMap();
        Assert.Equal((0, 9, 0), (Host.Store.GetInt(Keys.Rocket), Host.Store.GetInt(Keys.Bomb), Host.Store.GetInt(Keys.Hammer)));
        // The first run did take place and left its mark; only the booster gift was skipped.
        Assert.True(Host.Store.HasKey(Keys.Launch));
    }

    /// <summary>
    /// The four values after the two day counts are: online, hammers gained, the ad-removal flag
    /// afterwards and the stored status text. Three owed days pay 30 hammers, so a day is worth 10.
    /// </summary>
    public static IEnumerable<object[]> Subscribers() => new[]
    {
        // plan: days since the plan began (null: none); rewarded: days since the last reward day.
        new object?[] { null, null, true, 0, 0, "false" },     // never subscribed: no subscriber's ad removal
        new object?[] { 3, 3, true, 30, 1, "true" },           // three days owed
        new object?[] { 3, 0, true, 0, 1, "true" },            // collected today
        new object?[] { 40, 3, true, 0, 0, "false" },          // a month's plan that has ended
        new object?[] { 3, 3, false, 0, 1, "true" },           // offline: nothing is granted
    };

    [Theory]
    [MemberData(nameof(Subscribers))]
    public void A_second_after_the_map_starts_a_running_plan_pays_the_days_owed_and_no_plan_takes_the_subscriber_ad_removal(
        int? planDays, int? rewardedDaysAgo, bool online, int hammers, int vipNoAds, string vipStatus)
    {
        // Read once, so that the plan's start and the last reward are counted back from the same
        // instant.
        var now = SaveDates.UtcNow;
        if (planDays is int p) StoreSubscriptions.Begin(Host.Store, InApp_NoAds.Id("monthlysubscription"), now.AddDays(-p));
        if (rewardedDaysAgo is int r) Host.Store.SetString(Keys.VipRewardDate, SaveDates.Format(now.AddDays(-r)));
        Host.Store.SetInt(Keys.VipSuccess, 0);
        // Starts switched on, so an expected 0 shows that the start-up step took it away and an
        // expected 1 that it was left or granted.
        Host.Store.SetInt(Keys.VipNoAds, 1);
        Host.Store.SetInt(Keys.Rocket, 0); // a returning save: no first-run boosters
        Platform.Offline = !online;
        OpenMap();
        // The payment falls about one second after the start. The count is taken at half a second
        // and compared at 1.2 seconds, so the difference holds only what that step granted.
        Host.RunFor(0.5f);
        int before = Host.Store.GetInt(Keys.Hammer);
        Host.RunFor(0.7f);
        Assert.Equal((hammers, vipNoAds, vipStatus), (Host.Store.GetInt(Keys.Hammer) - before, Host.Store.GetInt(Keys.VipNoAds), Host.Store.GetString(Keys.VipStatus)));
        // The VIP button shows exactly while no plan runs.
        Assert.Equal(vipStatus == "false", GameController.instance.vipBtn.ActiveSelf);
    }

    /// <summary>
    /// Builds the manager without loading the map, so a test can call one method alone. The remote
    /// data is created first; the offer test changes RemoteData.Current right after this returns.
    /// </summary>
    GameManager Manager()
    {
        RemoteDataController.Create();
        return new GameObject("GameManager").AddComponent<GameManager>()!;
    }

    [Theory]
    [InlineData(520, true)]
    [InlineData(519, false)]
    public void The_final_level_hides_the_engagement_icons(int last, bool hidden)
    {
        var gm = Manager();
        var ue = EngagementScene.Create();
        var icons = new[] { "LevelChestIcon", "PiggyBankIcon", "StarChestIcon" }.Select(n => new GameObject(n)).ToArray();
        (ue.levelChestIcon, ue.piggyBankIcon, ue.starChestIcon) = (icons[0], icons[1], icons[2]);
        // The stored last level and the argument are given the same value, so the case holds
        // whichever of the two the check reads.
        Host.Store.SetInt(Keys.LastLevel, last);
        gm.chkNewLevel(last);
        // The icons are created active, so the 519 case passes when they are left alone and the
        // 520 case only when all three are switched off.
        Assert.All(icons, icon => Assert.Equal(!hidden, icon.ActiveSelf));
    }

    /// <summary>
    /// The target is strictly above the level, as (level / 20 + 1) * 20 in whole numbers: 37 gives
    /// 40, while 40 is itself a multiple and moves on to 60.
    /// </summary>
    [Theory]
    [InlineData(37, 40)]
    [InlineData(40, 60)]
    [InlineData(0, 20)]
    [InlineData(1, 20)]
    public void A_login_waits_for_the_next_multiple_of_twenty(int level, int reach)
    {
        var gm = Manager();
        gm.playerLoginSuccess(level);
        Assert.Equal(reach, Host.Store.GetInt(Keys.LevelReach));
    }

    /// <summary>
    /// A null before or after means that the key is absent. In the last case the waiting 60 must
    /// survive, where an unconditional write would leave 20.
    /// </summary>
    [Theory]
    [InlineData(499, 1, null, 20)]
    [InlineData(500, 1, null, null)]
    [InlineData(10, 0, null, null)]   // switched off remotely
    [InlineData(10, 1, 60, 60)]       // already waiting for a level
    public void The_level_reached_offer_is_marked_once_below_level_500(int last, int status, int? before, int? after)
    {
        var gm = Manager();
        RemoteData.Current!.reachOfferStatus = status;
        if (before is int b) Host.Store.SetInt(Keys.LevelReach, b);
        gm.checkLevelReachedOffer(last);
        // HasKey is asked first so that an unmarked offer compares as null and can't be mistaken
        // for a stored 0.
        Assert.Equal(after, Host.Store.HasKey(Keys.LevelReach) ? Host.Store.GetInt(Keys.LevelReach) : null);
    }
}

/// <summary>The map's controller as a player meets it: the unlock step, the offers, the booster help and the reward popup.</summary>
public sealed class MapControllerPlayerTests : PlayerTest
{
    readonly RecordingAudioBackend sound = new();
    readonly List<string> journal = new();
    /// <summary>
    /// Purchases are answered as cancelled, so these tests check which product was asked for and
    /// not what a purchase grants.
    /// </summary>
    readonly ScriptedStore store = new() { Next = PurchaseStatus.Cancelled };

    public MapControllerPlayerTests()
    {
        Audio.Backend = sound;
        Seams.Reached = journal.Add;
        StoreServices.Current = store;
    }

    public new void Dispose()
    {
        StoreServices.Current = null;
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each read, so it still finds the button after the map scene has been
    /// loaded again.
    /// </summary>
    static string Caption => GameObject.Find("levelButton")!.GetComponentInChildren<Text>()!.Value;
    /// <summary>
    /// Found by position: the burst has to stay the button's first child.
    /// </summary>
    static GameObject Burst => GameObject.Find("levelButton")!.Transform.GetChild(0).GameObject;

    // Back on the map after the first win of level 9: level 10 is the last unlocked one.
    void BackAfterWinningNine() => Launch(s =>
    {
        // The general returning save is applied first, so that the values below win over anything
        // it wrote under the same keys.
        Returning(level: 10)(s);
        s.SetInt(Keys.Launch, 0);
        s.SetInt(Keys.LastLevel, 9);
        s.SetInt(Keys.NewLevel, 1);
        s.SetInt(Keys.StarsCountLevel, 2); // the won level's stars, which the new-level step adds to the star chest
    });

    /// <summary>
    /// Counts by name alone, whichever service the event was sent to.
    /// </summary>
    int Sent(string name) => GameEvents.Recorded.Count(e => e.Name == name);

    [Fact]
    public void After_a_first_win_the_play_button_keeps_the_won_level_then_shows_the_new_one_with_its_sound_and_events()
    {
        BackAfterWinningNine();
        Assert.Equal("Level 9", Caption);
        // The flag is cleared as the map starts, before the button changes, so the unlock is
        // already used up during the wait.
        Assert.Equal(0, Store.GetInt(Keys.NewLevel));
        Assert.False(Find("levelButton").Interactable);
        Assert.DoesNotContain("newLevel", sound.CallsOf(AudioCallKind.Play).Select(c => c.ClipName));

        // Stops 0.4 seconds short of the wait; the next 0.6 seconds end 0.2 past it, so the change
        // is caught between the two checks.
        Host.RunFor(GameManager.UnlockWait - 0.4f);
        Assert.Equal("Level 9", Caption);
        Assert.False(Burst.ActiveSelf);
        Host.RunFor(0.6f);
        Assert.Equal("Level 10", Caption);
        Assert.True(Burst.ActiveSelf);
        Assert.True(Find("levelButton").Interactable);
        Assert.Contains("newLevel", sound.CallsOf(AudioCallKind.Play).Select(c => c.ClipName));
        Assert.Equal(1, Sent("Fendrill_10Level_Completed"));
        // Single fails on a duplicate as well as on a missing event.
        var play = Assert.Single(GameEvents.Recorded, e => e.Name == "Play");
        Assert.Equal((10, GameEvents.Engine), (play.Values["Level"], play.Service));
        Assert.Equal(2, Store.GetInt(Keys.StartStarCount));
    }

    [Fact]
    public void Leaving_the_map_before_the_unlock_step_ends_does_not_unlock_the_level_again()
    {
        BackAfterWinningNine();
        // Leaves while the button's change is still pending. The new-level flag is already
        // cleared, so the reloaded map shows level 10 at once.
        Host.RunFor(1f);
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        Assert.Equal("Level 10", Caption);
        Assert.Equal((1, 1), (Sent("Fendrill_10Level_Completed"), Sent("Play")));
        // Counted over both visits: a second unlock would have added the two stars again and left
        // 4.
        Assert.Equal(2, Store.GetInt(Keys.StartStarCount));
    }

    [Fact]
    public void The_gift_opens_the_launch_offer_once_a_run_and_its_buy_asks_the_store_for_it()
    {
        Launch(Returning(level: 4));
        WaitForFeatures();
        Click("Gift");
        Settle();
        var panel = GameObject.Find(OfferPanels.LaunchOfferName)!;
        Assert.Contains("2000", panel.GetComponentsInChildren<Text>().Select(t => t.Value));
        Assert.True(BackButtonHandler.Contains(panel));

        Click("LaunchOffer/Buy");
        Assert.Equal(new[] { InApp_NoAds.Id("launchoffer") }, store.Bought);
        Host.RunFor(0.5f);
        Click("LaunchOffer/close");
        Assert.False(panel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(panel));

        // The same click that opened the panel now leaves it closed, because the offer has already
        // been shown in this run.
        Click("Gift");
        Settle();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_level_offer_button_opens_one_pooled_copy_with_the_record_and_the_store_price()
    {
        Launch(Returning(level: 4));
        WaitForFeatures();
        Click("LevelOfferButton");
        Settle();
        // The pool names its copies with a "(Clone)" suffix.
        var copy = GameObject.Find("LevelOffer(Clone)")!;
        var texts = copy.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("x500", texts);
        Assert.Contains("x2", texts);
        Assert.Contains(ScriptedStore.Products[(int)ShopProductNames.LevelOffer].PriceText, texts);

        Click("LevelOffer/Buy");
        Assert.Equal(new[] { InApp_NoAds.Id("leveloffer") }, store.Bought);
        Host.RunFor(0.5f);
        Click("LevelOffer/close");
        Assert.False(copy.ActiveSelf);

        Click("LevelOfferButton");
        Settle();
        Assert.True(copy.ActiveSelf);
        // The close only hid the copy, so reopening must reuse it; a second copy under the same
        // canvas would make Single fail.
        Assert.Single(PoolGameObjectsPanel.instance.Canvas_OtherPanels.Transform.Children, t => t.Name == "LevelOffer(Clone)");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void While_the_wheel_spins_the_back_key_leaves_the_map_panels_open(bool spinning, bool open)
    {
        Launch(Returning(level: 4));
        WaitForFeatures();
        Click("Gift");
        Settle();
        // The flag is set by hand without opening the wheel, which isolates its effect on the back
        // key: false lets the key close the offer, true keeps it open.
        GameManager.instance.isSpinning = spinning;
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(2);
        Assert.Equal(open, Open(OfferPanels.LaunchOfferName));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_play_button_at_level_three_also_shows_the_booster_help(int level, bool help)
    {
        Launch(Returning(level: level));
        ToPlayPanel();
        Assert.Equal(help, Open(OfferPanels.BoostersHelpName));
        // At level 2 no help appeared, so there is nothing to close.
        if (!help) return;
        Click("boostersHelp/close");
        Assert.False(Open(OfferPanels.BoostersHelpName));
        // Closing the help must uncover the play panel, not close it too.
        Assert.True(Open(AnimationManager.MenuPlay));
    }

    [Fact]
    public void The_reward_popup_shows_the_stored_reward_each_time_it_opens_and_its_close_hides_it()
    {
        Launch(Returning(level: 2));
        var gc = GameController.instance;
        // The reward is stored first, because the popup takes its picture and amount from the
        // controller when it opens.
        gc.SetRewardPanel(5000, ShopScene.CoinPiles[2]);
        PoolGameObjectsPanel.instance.CreateNewPanelObject(PoolGameObjectsPanel.RewardPanelDisplay);
        Settle();
        var copy = GameObject.Find("RewardPanelDisplay(Clone)")!;
        // The popup's children are read by position: the picture at index 1 and the amount at
        // index 2.
        Assert.Same(ShopScene.CoinPiles[2], copy.Transform.GetChild(1).GetComponent<Image>()!.Sprite);
        Assert.Equal("X5000", copy.Transform.GetChild(2).GetComponent<Text>()!.Value);

        Click("RewardPanelDisplay/close");
        Assert.False(copy.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(copy));

        gc.SetRewardPanel(10, BoosterArt.Hammer);
        PoolGameObjectsPanel.instance.CreateNewPanelObject(PoolGameObjectsPanel.RewardPanelDisplay);
        // Checked on the first copy without stepping the host, so the pool must reuse that copy
        // and fill it within the opening call.
        Assert.Equal("X10", copy.Transform.GetChild(2).GetComponent<Text>()!.Value);
        Assert.Same(BoosterArt.Hammer, copy.Transform.GetChild(1).GetComponent<Image>()!.Sprite);
    }
}

/*
 * Runs InitScript, LIFESAddCounter and GameController in the test host and checks lives, coins,
 * toasts, offers and the rating prompt. Balances exist twice, as static values on InitScript and
 * as entries in Host.Store, so some tests set both before they act. Time has two sources as well:
 * the hand-moved wall clock measures time away, while Host.RunFor and Host.Step drive the
 * countdown in play. Keeper and Controller build the components; the tests then call the game's
 * methods and read back the store, the notifications and the recorded events.
 */
using System.Globalization;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>The keeper, the refill countdown and the controller's coin and life paths, on a fake wall clock.</summary>
public sealed class LivesAndCoinsTests : GameTest
{
    /// <summary>
    /// Static because a call to the base constructor cannot use an instance field. The tests
    /// therefore share one clock, and the constructor sets it back to its start for each of them.
    /// </summary>
    static readonly ManualWallClock clock = new();

    public LivesAndCoinsTests() : base(clock) => clock.UtcNow = ManualWallClock.DefaultStart;

    (InitScript Keeper, LIFESAddCounter Counter) Keeper(bool stepped = false)
    {
        var go = new GameObject("InitScript");
        var keeper = go.AddComponent<InitScript>()!;
        var counter = go.AddComponent<LIFESAddCounter>()!;
        if (stepped) Host.Step(1);
        return (keeper, counter);
    }

    [Fact]
    public void The_first_launch_runs_once_and_a_second_start_keeps_the_balances()
    {
        Keeper();
        Assert.Equal((5, 20, 1, 1, 1), (InitScript.Lifes, InitScript.Gems, Host.Store.GetInt(Keys.Lauched), Host.Store.GetInt(Keys.Sound), Host.Store.GetInt(Keys.Music)));
        Host.Store.SetInt(Keys.Gems, 7);
        Host.Store.SetInt(Keys.Lifes, 2);
        // Lauched is 1 by now, so this start loads the stored 2 and 7 instead of giving 5 and 20
        // again.
        Keeper();
        Assert.Equal((2, 7), (InitScript.Lifes, InitScript.Gems));
    }

    // lives, timer, away (s) -> lives after, timer after (-1: not checked), countdown runs
    [Theory]
    [InlineData(3, 500f, 7200, 5, -1f, false)]
    [InlineData(0, 1860f, 7200, 3, 237f, true)]
    [InlineData(4, 100f, 50, 4, 50f, true)]
    [InlineData(4, 100f, 99, 5, -1f, false)]
    [InlineData(2, 700f, 0, 2, 700f, true)]
    [InlineData(3, 700f, -1, 0, -1f, true)]
    public void Time_away_is_credited_in_full(int lives, float timer, int away, int livesAfter, float timerAfter, bool runs)
    {
        var (_, counter) = Keeper();
        Host.Step(1);
        counter.TotalTimeForRestLife = 1860;
        InitScript.Lifes = lives;
        InitScript.RestLifeTimer = timer;
        InitScript.DateOfExit = SaveDates.Format(clock.UtcNow);
        // A life arrives when the timer comes down to 1 second, so a full wait of 1860 costs 1859.
        // From 0 lives, 7200 seconds pay for three (5577) and leave 1623 for the fourth wait: 1860
        // - 1623 = 237. In the same way a timer of 100 needs 99 seconds. An away of -1 turns the
        // clock back, and that takes the 3 lives down to 0.
        clock.AdvanceSeconds(away);
        bool result = counter.CheckPassedTime();
        Assert.Equal((livesAfter, runs), (InitScript.Lifes, result));
        if (timerAfter >= 0) Assert.Equal(timerAfter, InitScript.RestLifeTimer, 0.01f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0001-01-01T00:00:00.0000000Z")]
    [InlineData("not a date")]
    [InlineData("12/17/2024 6:05:09 PM")]
    public void A_missing_or_unreadable_exit_date_is_no_time_away(string stored)
    {
        var (_, counter) = Keeper();
        InitScript.Lifes = 2;
        InitScript.RestLifeTimer = 400;
        InitScript.DateOfExit = stored;
        Assert.True(counter.CheckPassedTime());
        Assert.Equal((2, 400f), (InitScript.Lifes, InitScript.RestLifeTimer));
        // The check also writes a readable date over the bad one, so the next check has a point to
        // count from.
        Assert.True(SaveDates.TryParse(InitScript.DateOfExit, out _));
    }

    [Fact]
    public void The_countdown_adds_one_life_at_one_second_stands_still_when_paused_and_stops_at_full()
    {
        var notes = new RecordingNotifications();
        Notifications.Service = notes;
        // Marks the first launch as done; otherwise the keeper would put its starting 5 lives in
        // place of the 3 set next.
        Host.Store.SetInt(Keys.Lauched, 1);
        Host.Store.SetInt(Keys.Lifes, 3);
        Host.Store.SetFloat(Keys.RestLifeTimer, 1.5f);
        var (_, counter) = Keeper(stepped: true);
        Assert.Equal((2, 3), (notes.Scheduled[0].Id, notes.Scheduled[0].Seconds));
        // 1.5 - 0.6 is below 1, the point where the life is given and the timer goes back to 1860.
        // The range below leaves room for time that runs on after that.
        Host.RunFor(0.6f);
        Assert.Equal(4, InitScript.Lifes);
        Assert.InRange(InitScript.RestLifeTimer, 1850f, 1860f);
        Time.TimeScale = 0;
        float frozen = InitScript.RestLifeTimer;
        Host.Step(30);
        Assert.Equal(frozen, InitScript.RestLifeTimer);
        Time.TimeScale = 1;
        InitScript.RestLifeTimer = 1.2f;
        Host.RunFor(0.5f);
        Assert.Equal(5, InitScript.Lifes);
        Assert.Contains(Notifications.LivesReady, notes.Cancelled);
        Assert.Equal(LIFESAddCounter.Full, LIFESAddCounter.Countdown(0.4f));
        Assert.Equal("30:59", LIFESAddCounter.Countdown(1859.5f));
    }

    [Fact]
    public void Leaving_saves_the_timer_only_when_it_runs_but_a_scene_change_always()
    {
        var (keeper, _) = Keeper();
        Host.Store.SetFloat(Keys.RestLifeTimer, 333);
        InitScript.RestLifeTimer = 0;
        Messages.CallOn(keeper, "OnApplicationPause", true, true);
        // A timer of 0 is not running, so the pause keeps the 333 saved before, yet still writes
        // the exit date. Disabling the keeper, as a scene change does, writes the 0.
        Assert.Equal(333f, Host.Store.GetFloat(Keys.RestLifeTimer));
        Assert.True(SaveDates.TryParse(Host.Store.GetString(Keys.DateOfExit), out var at) && at == clock.UtcNow);
        keeper.Enabled = false;
        Assert.Equal(0f, Host.Store.GetFloat(Keys.RestLifeTimer));
    }

    GameController Controller()
    {
        var gc = new GameObject("GameController").AddComponent<GameController>()!;
        // The label has to be child 0, where the toast's text is read, and the toast starts
        // hidden, because a message sent while one shows is dropped.
        var toast = new GameObject("toast");
        GameObject.CreateChild("label", toast.Transform).AddComponent<RectTransform>();
        toast.Transform.GetChild(0).GameObject.AddComponent<Text>();
        toast.SetActive(false);
        gc.toasteMsg = toast;
        gc.inAppPanelShop = new GameObject("Shop");
        gc.inAppPanelShop.SetActive(false);
        return gc;
    }

    [Theory]
    [InlineData(300, 0, 5, false)]
    [InlineData(299, 299, 0, true)]
    public void Lives_are_bought_for_300_coins_or_the_shop_opens(int coins, int coinsAfter, int livesAfter, bool shop)
    {
        var notes = new RecordingNotifications();
        Notifications.Service = notes;
        Keeper();
        var gc = Controller();
        InitScript.Gems = coins;
        Host.Store.SetInt(Keys.Gems, coins);
        InitScript.Lifes = 0;
        Host.Store.SetInt(Keys.Lifes, 0);
        Host.Store.SetInt(Keys.ABomb, 1);
        gc.lifesBuy();
        Host.RunFor(0.1f);
        // Exactly 300 coins are enough and leave 0; with 299 nothing is taken and the shop opens.
        Assert.Equal((coinsAfter, livesAfter, shop), (Host.Store.GetInt(Keys.Gems), Host.Store.GetInt(Keys.Lifes), gc.inAppPanelShop.ActiveSelf));
        Assert.Equal(shop ? 1 : 0, Host.Store.GetInt(Keys.ABomb));
        Assert.Equal(!shop, notes.Cancelled.Contains(Notifications.LivesReady));
        Assert.Equal(!shop, GameEvents.Recorded.Any(e => e.Name == "spend_virtual_currency" && e.Values.ContainsKey("5Lifes_Buying")));
    }

    [Fact]
    public void Play_spends_one_life_even_when_pressed_twice_and_with_none_opens_no_level()
    {
        Keeper();
        var gc = Controller();
        gc.currentLevel = 7;
        Host.Store.SetInt(Keys.OpenLevel, 4);
        Host.Store.SetInt(Keys.Lifes, 3);
        InitScript.Lifes = 3;
        gc.play();
        // This press must change nothing: 3 lives become 2, not 1, and one start is recorded. The
        // 4 in the event's name comes from OpenLevel, not from currentLevel, which is 7.
        gc.play();
        Assert.Equal((2, 1, 2), (Host.Store.GetInt(Keys.Lifes), Host.Store.GetInt(Keys.OldLevel), Host.Store.GetInt(Keys.SceneNo)));
        Assert.Single(GameEvents.Recorded, e => e.Name == "level_start_4Level_Started");

        // A new controller has no earlier press to ignore, so the lack of lives is what stops it.
        // The count stays at 0 rather than falling to -1.
        var gc2 = Controller();
        var menu = new GameObject("MenuPlay");
        gc2.menuPlayPanel = menu;
        Host.Store.SetInt(Keys.Lifes, 0);
        gc2.play();
        Assert.False(menu.ActiveSelf);
        Assert.Equal(0, Host.Store.GetInt(Keys.Lifes));
    }

    [Fact]
    public void A_second_toast_while_one_shows_is_dropped_and_the_toast_hides_after_two_seconds()
    {
        var gc = Controller();
        Host.Store.SetInt(Keys.Lifes, 5);
        gc.lifesButtonClick();
        gc.playToastMessage("other");
        var label = gc.toasteMsg.Transform.GetChild(0).GetComponent<Text>()!;
        Assert.Equal((true, GameController.FullLivesText), (gc.toasteMsg.ActiveSelf, label.Value));
        Host.RunFor(1.9f);
        Assert.True(gc.toasteMsg.ActiveSelf);
        Host.RunFor(0.2f);
        Assert.False(gc.toasteMsg.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { "Coins", "Bomb", "Nope" }, new[] { 50, 2, 9 }, 50, 2)]
    [InlineData(new[] { "Coins", "Bomb" }, new[] { 50 }, 50, 0)]
    public void Offers_grant_pairwise_and_skip_what_they_do_not_know(string[] names, int[] values, int coins, int bombs)
    {
        var gc = Controller();
        // Names and values are matched by position. Nope is unknown, so its 9 goes nowhere; in the
        // second case Bomb has no value at its index and grants nothing.
        gc.AddOffers(names, values);
        Assert.Equal((coins, bombs), (Host.Store.GetInt(Keys.Gems), Host.Store.GetInt(Keys.Bomb)));
    }

    [Theory]
    [InlineData(7, 0, true, true, 12)]
    [InlineData(4, 0, true, false, 5)]
    [InlineData(7, 1, true, false, 5)]
    [InlineData(7, 0, false, false, 5)] // a pool with no rating panel: the offer waits, unused
    public void The_rating_offer_comes_from_its_level_unless_already_rated(int level, int rated, bool pooled, bool opens, int next)
    {
        // A bare map scene: the pool reads the map's table.
        Host.Scenes.Register(GameScenes.Map, "map", () => { });
        Host.Scenes.LoadNow(GameScenes.Map);
        var gc = Controller();
        var pool = new GameObject("PoolGameObjectsPanel").AddComponent<PoolGameObjectsPanel>();
        pool.Canvas_OtherPanels = new GameObject("Canvas_OtherPanels");
        Resources.RegisterTemplate("Tests/RateUsPanel", () => GameObject.CreateTemplate(GameController.RateUsPanel));
        // Copies the map's table with one row changed: the rating panel gets the test template, or
        // null for a pool that cannot make it.
        pool.mapPanels = PoolGameObjectsPanel.MapTable
            .Select(s => s.Name == GameController.RateUsPanel ? s with { Template = pooled ? "Tests/RateUsPanel" : null } : s).ToArray();
        Host.Store.SetInt(Keys.FDRateUs, rated);
        gc.showRating(level);
        // An offer shown at level 7 moves the stored level to 12. Without a panel it reads 5, so
        // an offer that could not open is not counted as made.
        Assert.Equal((opens, next), (Journal.Contains("PoolGameObjectsPanel.CreateNewPanelObject:RateUsPanel"), Host.Store.GetInt(Keys.RatingLevel)));
    }
}

using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The local store's subscription books on a stepped wall clock: a plan runs its days from the
/// purchase, the map start says whether it runs and how many reward days are owed, and a reward
/// taken uses the days up.
/// </summary>
public sealed class StoreSubscriptionTests : GameTest
{
    const string Weekly = StoreCatalogue.Prefix + "weeklysubscription", Monthly = StoreCatalogue.Prefix + "monthlysubscription";

    // Mid-morning, so that a day's steps stay on their local calendar day in any zone from UTC-9 to UTC+13.
    static readonly DateTime Bought = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
    readonly ManualWallClock clock;

    public StoreSubscriptionTests() : this(new ManualWallClock(Bought)) { }

    StoreSubscriptionTests(ManualWallClock clock) : base(clock) => this.clock = clock;

    IKeyValueStore Store => Host.Store;

    void MapStart()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(1);
    }

    [Fact]
    public void A_plan_owes_a_reward_a_day_until_its_end_and_a_reward_taken_uses_the_days_up()
    {
        MapStart();
        Assert.Equal("false", Store.GetString(Keys.VipStatus)); // no plan: the VIP button shows

        StoreSubscriptions.Begin(Store, Weekly, clock.UtcNow);
        MapStart();
        Assert.Equal(("true", 0), (Store.GetString(Keys.VipStatus), Store.GetInt(Keys.RewardDays))); // the sign-up pays today
        Assert.False(StoreSubscriptions.RewardOwedToday(Store, clock.UtcNow));

        clock.Advance(TimeSpan.FromDays(3));
        MapStart();
        Assert.Equal(3, Store.GetInt(Keys.RewardDays));
        Assert.True(StoreSubscriptions.RewardOwedToday(Store, clock.UtcNow));
        Store.Batch(() => StoreSubscriptions.Rewarded(Store, clock.UtcNow));
        MapStart();
        Assert.Equal(0, Store.GetInt(Keys.RewardDays)); // a second start the same day owes nothing
        Assert.False(StoreSubscriptions.RewardOwedToday(Store, clock.UtcNow));

        // Uncollected to the end: the days inside the plan only, and none once it has ended.
        clock.Advance(TimeSpan.FromDays(3) + TimeSpan.FromHours(23));
        MapStart();
        Assert.Equal(("true", 3), (Store.GetString(Keys.VipStatus), Store.GetInt(Keys.RewardDays)));
        clock.Advance(TimeSpan.FromHours(1));
        Store.SetInt(Keys.RewardDays, 0);
        MapStart();
        Assert.Equal(("false", 0), (Store.GetString(Keys.VipStatus), Store.GetInt(Keys.RewardDays)));
        Assert.False(StoreSubscriptions.RewardOwedToday(Store, clock.UtcNow));
    }

    [Fact]
    public void The_days_owed_are_paid_once_across_presses_and_map_starts()
    {
        StoreSubscriptions.Begin(Store, Weekly, clock.UtcNow);
        clock.Advance(TimeSpan.FromDays(3));
        MapStart();
        int hammers = Store.GetInt(Keys.Hammer);
        InApp_NoAds.inastance.VipDailyRewards();
        InApp_NoAds.inastance.VipDailyRewards();
        MapStart();
        InApp_NoAds.inastance.VipDailyRewards();
        Assert.Equal(hammers + 30, Store.GetInt(Keys.Hammer));

        clock.Advance(TimeSpan.FromDays(1));
        MapStart();
        InApp_NoAds.inastance.VipDailyRewards();
        Assert.Equal(hammers + 40, Store.GetInt(Keys.Hammer));
    }

    public static TheoryData<string, int, int?, double, int> Owed => new()
    {
        // case, plan days, last reward (days after the purchase; null: none), now (days after), days owed
        { "the sign-up day", 7, 0, 0, 0 },
        { "the next day", 7, 0, 1, 1 },
        { "no reward yet counts the first day", 7, null, 2, 3 },
        { "the plan's last day", 7, 0, 6, 6 },
        { "past the end", 7, 0, 40, 6 },
        { "a reward on the last day", 7, 6, 9, 0 },
        { "a month, collected on day 10", 30, 10, 12, 2 },
        { "a reward date before the plan", 30, -5, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Owed))]
    public void The_days_owed_are_the_calendar_days_after_the_last_reward_that_the_plan_covers(string name, int days, int? last, double now, int owed)
    {
        var plan = new StoreSubscriptions.Plan(days == 7 ? Weekly : Monthly, Bought, Bought.AddDays(days));
        string lastReward = last is int l ? SaveDates.Format(Bought.AddDays(l)) : "";
        Assert.True(owed == StoreSubscriptions.DaysOwed(plan, lastReward, Bought.AddDays(now)), name);
    }

    [Fact]
    public void A_plan_record_that_cannot_be_read_counts_as_no_plan()
    {
        Store.SetString(Keys.StoreSub, "{\"plan\": 7}");
        MapStart();
        Assert.Equal("false", Store.GetString(Keys.VipStatus));
        Assert.True(Logs.Contains("subscription record cannot be read"));
    }
}

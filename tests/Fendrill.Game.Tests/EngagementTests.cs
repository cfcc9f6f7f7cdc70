/*
 * Checks the treasure hunt, piggy bank and star chest against a save in memory and a wall clock
 * moved by hand. A test fills in the save first, then loads the map, because the controller
 * decides at the map start what to show, start or end; static steps such as the new-level one are
 * called afterwards. State passes through the store, so a second map start in one test sees what
 * the first one left. The store wrapper counts writes and can fail at a chosen key, which shows
 * what is written and what is rolled back. The last class repeats the main paths on the real map
 * through pointer and keys.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A store in memory that counts its writes and can stand for a kill at the write of one key (that write throws).</summary>
public sealed class WatchedStore : IKeyValueStore
{
    /// <summary>
    /// The real contents. A write reaches it after passing Write, so a refused write leaves it
    /// unchanged.
    /// </summary>
    public readonly MemoryKeyValueStore Inner = new();
    /// <summary>
    /// The key whose next write or delete throws; null lets all of them through. Tests set it after
    /// their setup, since setup writes the same keys through this store.
    /// </summary>
    public string? DieAt;
    /// <summary>
    /// Running total of single-key writes and deletes. Tests compare it before and after a step, as
    /// their own setup is counted too.
    /// </summary>
    public int Writes;

    /// <summary>
    /// Runs before the inner store is touched and throws before counting, so a killed write is
    /// neither stored nor added to Writes.
    /// </summary>
    void Write(string key)
    {
        if (key == DieAt) throw new IOException("killed while writing " + key);
        Writes++;
    }

    public int GetInt(string key) => Inner.GetInt(key);
    public int GetInt(string key, int defaultValue) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Write(key); Inner.SetInt(key, value); }
    public float GetFloat(string key) => Inner.GetFloat(key);
    public float GetFloat(string key, float defaultValue) => Inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) { Write(key); Inner.SetFloat(key, value); }
    public string GetString(string key) => Inner.GetString(key);
    public string GetString(string key, string defaultValue) => Inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Write(key); Inner.SetString(key, value); }
    public bool HasKey(string key) => Inner.HasKey(key);
    public void DeleteKey(string key) { Write(key); Inner.DeleteKey(key); }
    /// <summary>
    /// Passes straight through without Write, so it neither counts nor trips DieAt; the same holds
    /// for Save below.
    /// </summary>
    public void DeleteAll() => Inner.DeleteAll();
    public void Save() => Inner.Save();
    public bool HasUnsavedChanges => Inner.HasUnsavedChanges;
    public StoreHealth Health => Inner.Health;
    /// <summary>
    /// The delegate runs inside the inner store's batch, while the sets it makes through this
    /// wrapper still pass Write. That is how DieAt can strike halfway through a batch.
    /// </summary>
    public void Batch(Action writes) => Inner.Batch(writes);
    public IReadOnlyCollection<string> Keys => Inner.Keys;
}

/// <summary>
/// The engagement controller on a map of its own (only the engagement icons) on a stepped wall
/// clock: the map-start checks, the countdowns, a clock moved either way, the new-level step and
/// the piggy-bank payout.
/// </summary>
public sealed class EngagementTests : GameTest
{
    /// <summary>
    /// Scene number this class registers its small map under; Start loads the same number.
    /// </summary>
    const int MapIndex = 9;
    const int Hour = 3600;
    readonly ManualWallClock clock;
    readonly WatchedStore store;

    /// <summary>
    /// Creates the clock and the store here and hands them to the private constructor, so the base
    /// host and the fields of this class share the same two instances.
    /// </summary>
    public EngagementTests() : this(new ManualWallClock(), new WatchedStore()) { }

    EngagementTests(ManualWallClock clock, WatchedStore store) : base(clock, store)
    {
        this.clock = clock;
        this.store = store;
        // The scene is given as a builder, so a map start makes new icons from the save. The two
        // reward panels are assigned after Build and begin hidden.
        Host.Scenes.Register(MapIndex, "engagement", () =>
        {
            var ue = EngagementScene.Create();
            var ui = LevelPanels.Overlay("Canvas", 10);
            EngagementScene.Build(ue, ui.Transform);
            // The reward panels' stand-ins: the controller only shows them.
            ue.treasureOpenPanel = Hidden("TreasureReward", ui.Transform);
            ue.starOpenChest = Hidden("StarChestReward", ui.Transform);
        });
    }

    /// <summary>
    /// The object is switched off at once, so a later ActiveSelf of true means the controller has
    /// shown it.
    /// </summary>
    static GameObject Hidden(string name, Transform parent)
    {
        var go = GameObject.CreateChild(name, parent);
        go.SetActive(false);
        return go;
    }

    IKeyValueStore S => Host.Store;

    /// <summary>A map start: the scene built, its first frame run.</summary>
    UserEngagement Start()
    {
        Host.Scenes.LoadNow(MapIndex);
        Host.Step(1);
        // Read after the load, since a second start brings a new controller. A test that starts
        // twice has to take the returned one before it looks at labels or icons.
        return UserEngagement.instance;
    }

    /// <summary>
    /// Writes an end time relative to the stepped clock in the save's own date format. Negative
    /// seconds put the end in the past: -5 is a countdown that ran out five seconds ago.
    /// </summary>
    void Target(string key, double secondsFromNow) => S.SetString(key, SaveDates.Format(clock.UtcNow.AddSeconds(secondsFromNow)));

    /// <summary>The wall clock and the game's clock move on together.</summary>
    void Wait(double seconds)
    {
        // Rounded up to whole frames of 1/60 s, so at least the asked time passes: 3.5 s gives 210
        // frames. The wall clock moves before each step, so the frame already reads the new time.
        int frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            clock.AdvanceSeconds(1.0 / 60);
            Host.Step(1);
        }
    }

    static string Label(Text t) => t.Value;

    // ---- the map start ----

    public sealed record StartCase(string Name, int OpenLevel, int Last, int ChestOn, double? HuntLeft, int PiggyOn, double? BankLeft, int Keys = 4, int Coins = 300)
    {
        /// <summary>
        /// Gives the row a short readable name in test output in place of the whole record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each row pairs a save with the summary line the test builds after the start. A fresh hunt
    /// reads 02:00:00:00, which is 48 h as days, hours, minutes and seconds, and 01:23:59:59 one
    /// second later; a fresh bank counts down from three days in the same way. An empty label means
    /// no countdown is shown.
    /// </summary>
    public static TheoryData<StartCase, string> Starts => new()
    {
        // hunt: icon shown / on / keys  label now > a second later | bank: icon / on / coins / flag  label now > a second later
        { new("OpenLevel 9", 9, 9, 0, null, 0, null, Keys: 0), "hunt off 0 0 '' > '' | bank off 0 300 False '' > ''" },
        { new("OpenLevel 10, fresh", 10, 10, 0, null, 0, null, Keys: 0), "hunt on 1 0 '02:00:00:00' > '01:23:59:59' | bank off 0 300 False '' > ''" },
        { new("on, 2 h left", 12, 12, 1, 2 * Hour, 0, null), "hunt on 1 4 '02:00:00' > '01:59:59' | bank off 0 300 False '' > ''" },
        { new("on, 5 s past", 12, 12, 1, -5, 0, null), "hunt off 0 0 '' > '' | bank off 0 300 False '' > ''" },
        // Under a second left truncates to 0: neither running nor ended at this start.
        { new("on, 0.5 s left", 12, 12, 1, 0.5, 0, null), "hunt off 1 4 '' > '' | bank off 0 300 False '' > ''" },
        { new("LastLevel 520", 520, 520, 0, null, 0, null, Keys: 0), "hunt off 0 0 '' > '' | bank off 0 300 False '' > ''" },
        { new("OpenLevel 15", 15, 15, 1, 2 * Hour, 0, null), "hunt on 1 4 '02:00:00' > '01:59:59' | bank on 1 300 True '03:00:00:00' > '02:23:59:59'" },
        // The bank's end switches nothing else off: the hunt's label still ticks.
        { new("bank expired", 15, 15, 1, 2 * Hour, 1, -5), "hunt on 1 4 '02:00:00' > '01:59:59' | bank off 0 0 False '' > ''" },
    };

    /// <summary>
    /// Turns the outcome of one start into a single line of text, so a row checks icons, saved
    /// flags, values and labels together, and a failure shows all of them side by side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void A_map_start_starts_ends_or_resumes_the_hunt_and_the_bank(StartCase c, string expected)
    {
        S.SetInt(Keys.OpenLevel, c.OpenLevel);
        S.SetInt(Keys.LastLevel, c.Last);
        S.SetInt(Keys.LevelChestOn, c.ChestOn);
        S.SetInt(Keys.LevelChestValue, c.Keys);
        // A row without a time left writes no target, so the start meets a save in which that key
        // was not set.
        if (c.HuntLeft is double h) Target(Keys.LevelChestTarget, h);
        S.SetInt(Keys.PiggyBankOn, c.PiggyOn);
        S.SetInt(Keys.PiggyBankCoins, c.Coins);
        if (c.BankLeft is double b) Target(Keys.PiggyBankTarget, b);

        var ue = Start();
        // Taken before the clock moves; these are the labels to the left of the > in the expected
        // text.
        string huntNow = Label(ue.levelChestTime), bankNow = Label(ue.piggyBankTime);
        // One second of wall clock, read at the countdown's next tick.
        clock.AdvanceSeconds(1);
        // The game runs slightly over a second so that one countdown tick falls inside, while the
        // wall clock has moved by exactly one. The second label is therefore one second lower.
        Host.RunFor(1.05f);
        string Shown(GameObject icon) => icon.ActiveSelf ? "on" : "off";
        Assert.Equal(
            $"hunt {Shown(ue.levelChestIcon)} {S.GetInt(Keys.LevelChestOn)} {S.GetInt(Keys.LevelChestValue)} '{huntNow}' > '{Label(ue.levelChestTime)}' | " +
            $"bank {Shown(ue.piggyBankIcon)} {S.GetInt(Keys.PiggyBankOn)} {S.GetInt(Keys.PiggyBankCoins)} {UserEngagement.PiggyBankOfferActive} '{bankNow}' > '{Label(ue.piggyBankTime)}'",
            expected);
    }

    [Fact]
    public void At_the_final_level_all_three_icons_hide_and_only_the_star_mark_is_written()
    {
        S.SetInt(Keys.OpenLevel, 520);
        S.SetInt(Keys.LastLevel, 520);
        // Over the ten that fill the chest, so the start still marks the star chest as openable
        // although its icon is hidden.
        S.SetInt(Keys.StartStarCount, 12);
        // Every key the creation step would fill in is there already.
        foreach (var key in new[] { Keys.LevelChestOn, Keys.LevelChestValue, Keys.PiggyBankOn, Keys.PiggyBankCoins }) S.SetInt(key, 0);
        Target(Keys.LevelChestTarget, 0);
        Target(Keys.PiggyBankTarget, 0);
        // Taken after the setup above, so the difference checked below comes from the start alone.
        int writes = store.Writes;
        var ue = Start();
        Assert.Equal((false, false, false), (ue.levelChestIcon.ActiveSelf, ue.piggyBankIcon.ActiveSelf, ue.starChestIcon.ActiveSelf));
        Assert.Equal((0, 0, 1), (S.GetInt(Keys.LevelChestOn), S.GetInt(Keys.PiggyBankOn), S.GetInt(Keys.OpenStar)));
        // One write in total, and the assertion before it shows it is OpenStar. A countdown begun
        // or a flag rewritten at this level would raise the number.
        Assert.Equal(writes + 1, store.Writes);
        Assert.False(ue.starChestOpenIcon.ActiveSelf);
    }

    /// <summary>
    /// The saved target is parsed back and compared with the time before the start, so both the 48
    /// h length and the round trip through the save's date format are covered.
    /// </summary>
    [Fact]
    public void A_fresh_hunt_ends_48_hours_from_the_start()
    {
        S.SetInt(Keys.OpenLevel, 10);
        var started = clock.UtcNow;
        Start();
        Assert.True(SaveDates.TryParse(S.GetString(Keys.LevelChestTarget), out var target));
        Assert.Equal(started.AddHours(48), target);
    }

    // ---- the countdowns ----

    [Fact]
    public void A_hunt_that_runs_out_on_the_map_hides_and_ends_once_and_then_writes_nothing()
    {
        S.SetInt(Keys.OpenLevel, 12);
        S.SetInt(Keys.LevelChestOn, 1);
        S.SetInt(Keys.LevelChestValue, 3);
        Target(Keys.LevelChestTarget, 3);
        var ue = Start();
        Assert.True(ue.levelChestIcon.ActiveSelf);
        // Three seconds were left, so the end falls inside this wait and is handled by the
        // countdown itself, with no new map start.
        Wait(3.5);
        Assert.False(ue.levelChestIcon.ActiveSelf);
        Assert.Equal((0, 0), (S.GetInt(Keys.LevelChestOn), S.GetInt(Keys.LevelChestValue)));
        int writes = store.Writes;
        // Five further seconds would show a countdown that kept ending the hunt each tick, as the
        // write count would rise.
        Wait(5);
        Assert.Equal(writes, store.Writes);
    }

    /// <summary>
    /// Three stages on one save: the countdown hides the icon but leaves flag and coins stored, the
    /// next start clears both, and the start after that begins a new period, because level 15 is
    /// enough for a bank.
    /// </summary>
    [Fact]
    public void A_bank_that_runs_out_on_the_map_hides_and_clears_the_flag_but_keeps_its_coins_until_the_next_start()
    {
        S.SetInt(Keys.OpenLevel, 15);
        S.SetInt(Keys.PiggyBankOn, 1);
        S.SetInt(Keys.PiggyBankCoins, 640);
        Target(Keys.PiggyBankTarget, 2);
        var ue = Start();
        Assert.True(UserEngagement.PiggyBankOfferActive);
        Wait(2.5);
        Assert.False(ue.piggyBankIcon.ActiveSelf);
        Assert.False(UserEngagement.PiggyBankOfferActive);
        Assert.Equal((1, 640), (S.GetInt(Keys.PiggyBankOn), S.GetInt(Keys.PiggyBankCoins)));
        // The wait passed the end by half a second, which truncates to zero whole seconds. Two
        // more seconds make the end 2.5 s old, so the coming start counts it as ended.
        clock.AdvanceSeconds(2); // a start with under a second past the end does nothing yet
        Start();
        Assert.Equal((0, 0), (S.GetInt(Keys.PiggyBankOn), S.GetInt(Keys.PiggyBankCoins)));
        Start();
        Assert.Equal(1, S.GetInt(Keys.PiggyBankOn));
    }

    // ---- a clock moved ----

    public static TheoryData<string, double, string> ClockMoves => new()
    {
        // name, hours the clock moves between two map starts of a hunt with 2 h left, the label then (or "ended")
        { "forward past the end", 3, "ended" },
        { "back 1 h", -1, "03:00:00" },
        { "back 400 days", -400 * 24, "02:00:00:00" },
    };

    /// <summary>
    /// With 2 h left, moving back 1 h leaves 3 h, still under the 48 h length, so it is shown as it
    /// is. Moving back 400 days would leave far more than 48 h, so the hunt is set to its full
    /// length again and one log line is written.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void A_clock_moved_between_starts_ends_the_hunt_or_never_shows_more_than_its_length(string name, double hours, string label)
    {
        // The name serves to label the row in the test output; nothing depends on it.
        _ = name;
        S.SetInt(Keys.OpenLevel, 12);
        S.SetInt(Keys.LevelChestOn, 1);
        S.SetInt(Keys.LevelChestValue, 2);
        Target(Keys.LevelChestTarget, 2 * Hour);
        Start();
        clock.Advance(TimeSpan.FromHours(hours));
        var ue = Start();
        Assert.Equal(label, S.GetInt(Keys.LevelChestOn) == 0 ? "ended" : ue.levelChestTime.Value);
        // Of the three moves, the one of -9600 h is below -48 and must log, exactly once. The
        // small step back and the forward move leave no such line.
        Assert.Equal(hours < -48 ? 1 : 0, Logs.Lines.Count(l => l.Line.Contains("the clock was set back", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clock_set_back_on_the_map_is_caught_at_the_next_tick_and_the_bank_too()
    {
        S.SetInt(Keys.OpenLevel, 15);
        S.SetInt(Keys.LevelChestOn, 1);
        Target(Keys.LevelChestTarget, 2 * Hour);
        S.SetInt(Keys.PiggyBankOn, 1);
        Target(Keys.PiggyBankTarget, 5 * Hour);
        var ue = Start();
        clock.Advance(TimeSpan.FromDays(-400));
        Wait(1.1);
        // Re-anchored to the full length at the tick, then a moment less: never more than 48 h or 72 h.
        Assert.Equal(("01:23:59:59", "02:23:59:59"), (ue.levelChestTime.Value, ue.piggyBankTime.Value));
        // The stored target must have been rewritten too, not just the label. The two-second
        // margin covers the time between the tick that moved it and this check.
        Assert.True(SaveDates.TryParse(S.GetString(Keys.PiggyBankTarget), out var bank));
        Assert.InRange((bank - clock.UtcNow).TotalSeconds, 72 * Hour - 2, 72 * Hour);
    }

    /// <summary>
    /// A key needs the saved hunt flag as well as a target in the future. Level 9 is below the
    /// first hunt level, so the start does not switch a new hunt on and the flag stays 0.
    /// </summary>
    [Fact]
    public void A_clock_set_back_past_an_ended_hunt_gives_no_key()
    {
        // The hunt ended; the clock then went back 10 h, so its old target lies ahead again.
        S.SetInt(Keys.OpenLevel, 9);
        S.SetInt(Keys.LevelChestOn, 0);
        Target(Keys.LevelChestTarget, 10 * Hour);
        S.SetInt(Keys.LastLevel, 9);
        Start();
        UserEngagement.NewLevelUnlock();
        Assert.Equal(0, S.GetInt(Keys.LevelChestValue));
    }

    /// <summary>
    /// An empty text, plain words and a date in another format are all handled as a hunt that is
    /// over: flag and keys go to zero and the icon hides, so a bad save cannot leave a hunt without
    /// an end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("1/3/2027 3:14:00 AM")]
    public void A_running_hunt_whose_target_cannot_be_read_ends_at_the_map_start(string target)
    {
        S.SetInt(Keys.OpenLevel, 12);
        S.SetInt(Keys.LevelChestOn, 1);
        S.SetInt(Keys.LevelChestValue, 5);
        S.SetString(Keys.LevelChestTarget, target);
        var ue = Start();
        Assert.Equal((0, 0, false), (S.GetInt(Keys.LevelChestOn), S.GetInt(Keys.LevelChestValue), ue.levelChestIcon.ActiveSelf));
    }

    // ---- the label ----

    static readonly EngagementSettings Configured = new(10, 48, 1000, 72);

    /// <summary>
    /// 93784 s is 86400 + 7200 + 180 + 4, so 01:02:03:04; the day part is dropped when it is zero,
    /// as with 7384. The check flag permits a word in place of the time, and the id picks the
    /// limit: 10 gives Open for the hunt, while the bank needs 1000 for Full.
    /// </summary>
    [Theory]
    [InlineData(93784, false, UserEngagement.TreasureHunt, 0, "01:02:03:04")]
    [InlineData(7384, false, UserEngagement.TreasureHunt, 0, "02:03:04")]
    [InlineData(0, false, UserEngagement.TreasureHunt, 0, "00:00:00")]
    [InlineData(7384, true, UserEngagement.TreasureHunt, 9, "02:03:04")]
    [InlineData(7384, true, UserEngagement.TreasureHunt, 10, "Open")]
    [InlineData(7384, false, UserEngagement.TreasureHunt, 10, "02:03:04")]
    [InlineData(7384, true, UserEngagement.PiggyBank, 999, "02:03:04")]
    [InlineData(7384, true, UserEngagement.PiggyBank, 1000, "Full")]
    [InlineData(7384, true, UserEngagement.PiggyBank, 10, "02:03:04")]
    public void The_label_shows_the_time_left_days_first_or_open_or_full(int seconds, bool check, string id, int value, string expected) =>
        Assert.Equal(expected, UserEngagement.displayTime(seconds, check, id, value, Configured));

    /// <summary>
    /// All four values in the first object are unusable, down to a bank capacity of 1, and the
    /// configured 10, 48, 1000 and 72 take their place. The repeated call must not log again. The
    /// last line holds small values that are accepted, with a capacity of 2 passing.
    /// </summary>
    [Fact]
    public void Remote_values_that_would_open_with_no_keys_or_divide_by_zero_take_the_configured_ones_logged_once()
    {
        var remote = new RemoteData { levelChestCount = 0, LevelChestTime = 0, piggyBankValue = 1, piggyBankTime = -3 };
        Assert.Equal(new EngagementSettings(10, 48, 1000, 72), EngagementSettings.From(remote));
        EngagementSettings.From(remote);
        Assert.Equal(1, Logs.Lines.Count(l => l.Line.Contains("out of range", StringComparison.Ordinal)));
        Assert.Equal(new EngagementSettings(5, 2, 2, 1), EngagementSettings.From(new RemoteData { levelChestCount = 5, LevelChestTime = 2, piggyBankValue = 2, piggyBankTime = 1 }));
    }

    // ---- keys ----

    public static TheoryData<string, int, int, double, int, int, bool> KeyCases => new()
    {
        // name, hunt on, keys before, seconds left, remote count, keys after, openable after
        { "the tenth is the last", 1, 9, Hour, 10, 10, true },
        { "no eleventh", 1, 10, Hour, 10, 10, true },
        { "count 5, six keys: openable", 1, 5, Hour, 5, 6, true },
        { "count 11 never opens", 1, 10, Hour, 11, 10, false },
        { "under a second left", 1, 3, 0.5, 10, 3, false },
        { "hunt off", 0, 3, Hour, 10, 3, false },
    };

    /// <summary>
    /// The cap of ten keys and the count needed to open are separate. A count of 5 still lets a
    /// sixth key in, while a count of 11 can't be reached because keys stop at ten.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_new_level_adds_a_key_only_while_the_hunt_runs_and_up_to_ten(string name, int on, int before, double left, int count, int after, bool openable)
    {
        _ = name;
        // Created before the map start, so the count from the row is in place when the controller
        // and the new-level step read their settings.
        RemoteDataController.Create();
        RemoteDataController.instance.remoteData.levelChestCount = count;
        // A start at level 10 or above would begin a fresh hunt when the flag is off, and the
        // hunt-off row would then test a running one.
        S.SetInt(Keys.OpenLevel, on == 1 ? 12 : 9); // an off hunt stays off at the start
        S.SetInt(Keys.LastLevel, 30);
        S.SetInt(Keys.LevelChestOn, on);
        S.SetInt(Keys.LevelChestValue, before);
        Target(Keys.LevelChestTarget, left);
        var ue = Start();
        UserEngagement.NewLevelUnlock();
        Assert.Equal(after, S.GetInt(Keys.LevelChestValue));
        // The animation must match the save: one flying clone when the count rose, none when the
        // key was refused.
        Assert.Equal(after > before, FlyingKeys(ue) == 1); // the key flies in
        Assert.Equal(openable && on == 1, ue.isTreasueOpen);
        // The guard of the opening is the same rule.
        ue.OpenTreasureHunt();
        // Calling the opening directly, without the icon, shows that it checks the keys itself and
        // leaves the panel hidden when they are too few.
        Assert.Equal(openable && on == 1 && left >= 1, ue.treasureOpenPanel.ActiveSelf);
    }

    /// <summary>
    /// Needs no map start: a bare GameUI object reports the loss, and the hunt flag in the save
    /// decides whether the four keys are cleared or kept.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(0, 4, 4)]
    public void A_lost_level_loses_the_keys_only_during_a_hunt(int on, int keys, int after)
    {
        S.SetInt(Keys.LevelChestOn, on);
        S.SetInt(Keys.LevelChestValue, keys);
        new GameObject("GameUI").AddComponent<GameUI>().OnGameFailed();
        Assert.Equal(after, S.GetInt(Keys.LevelChestValue));
    }

    // ---- the star chest ----

    [Fact]
    public void Stars_that_fill_the_chest_show_it_full_only_at_the_next_start()
    {
        S.SetInt(Keys.LastLevel, 30);
        S.SetInt(Keys.OpenLevel, 30);
        S.SetInt(Keys.StartStarCount, 8);
        S.SetInt(Keys.StarsCountLevel, 3);
        var ue = Start();
        Journal.Clear();
        UserEngagement.NewLevelUnlock();
        // 8 + 3 is stored as 11; the count is not cut to ten. The icon still reads 8 because the
        // stars that fill the chest do not fly in.
        Assert.Equal(11, S.GetInt(Keys.StartStarCount));
        Host.RunFor(0.7f); // a fly-in of three would show its first star by now
        Assert.False(StarActive.instace.star1.ActiveSelf);
        Assert.False(ue.starChestOpenIcon.ActiveSelf);
        Assert.Equal("8", ue.starChestCount.Value);

        // The new start reads 11 from the save: the label shows it in full, while the bar stops at
        // 1.
        ue = Start();
        Assert.True(ue.starChestOpenIcon.ActiveSelf);
        Assert.Equal(("11", 1f), (ue.starChestCount.Value, ue.progressbar.FillAmount));
        Assert.False(ue.starChestIcon.GetComponent<Image>()!.RaycastTarget);
        // The first full chest is drawn above the other icons.
        Assert.True(ue.starChestIcon.GetComponent<Canvas>()!.OverrideSorting);
    }

    /// <summary>
    /// KeyTemplate is a path, and its second segment is the template's name. A flying key is a
    /// clone of it under the chest icon, so it is found by that name with "(Clone)" added.
    /// </summary>
    static int FlyingKeys(UserEngagement ue) => ue.levelChestIcon.Transform.Children.Count(c => c.Name == UserEngagement.KeyTemplate.Split('/')[1] + "(Clone)");

    /// <summary>
    /// 5 + 2 gives 7 with two stars in flight. At level 520 nothing is added, and a chest already
    /// at 10 stays there with no animation.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 5, 7, true)]
    [InlineData(520, 2, 5, 5, false)]
    [InlineData(30, 3, 10, 10, false)] // a full chest takes no more
    public void A_new_level_below_the_last_adds_its_stars_and_they_fly_into_the_icon(int last, int won, int before, int after, bool fly)
    {
        S.SetInt(Keys.OpenLevel, 30);
        S.SetInt(Keys.LastLevel, 30);
        S.SetInt(Keys.StartStarCount, before);
        S.SetInt(Keys.StarsCountLevel, won);
        var ue = Start();
        // Changed after the start, so the map comes up the same in all rows and the new-level step
        // alone meets the row's value.
        S.SetInt(Keys.LastLevel, last);
        UserEngagement.NewLevelUnlock();
        Assert.Equal(after, S.GetInt(Keys.StartStarCount));
        // The count waits for the stars to land.
        Assert.Equal(before.ToString(), ue.starChestCount.Value);
        var stars = StarActive.instace;
        var shown = new HashSet<GameObject>();
        // Three seconds of frames, looked at one by one because a star is active just while it
        // flies. The set counts each star once, and all must be hidden again at the end.
        for (int i = 0; i < 180; i++)
        {
            Host.Step(1);
            foreach (var star in new[] { stars.star1, stars.star2, stars.star3 })
                if (star.ActiveSelf) shown.Add(star);
        }
        Assert.Equal(fly ? won : 0, shown.Count);
        Assert.All(shown, star => Assert.False(star.ActiveSelf));
        Assert.Equal(after.ToString(), ue.starChestCount.Value);
        // The bar and the current number keep the count from before the level.
        if (after < 10) Assert.Equal((before.ToString(), before / 10f), (ue.halfStarLimitText.Value, ue.progressbar.FillAmount));
    }

    /// <summary>
    /// The two visits differ in the handler's flag: it is raised before the first and already
    /// lowered before the second. Labels and bar must come out the same either way, and the flag
    /// must be down after each start.
    /// </summary>
    [Fact]
    public void The_star_labels_are_right_at_every_map_start_of_a_run()
    {
        // The run's handler, started before the map (its start raises the flag).
        BackButtonHandler.Create();
        Host.Step(1);
        S.SetInt(Keys.StartStarCount, 7);
        for (int visit = 0; visit < 2; visit++)
        {
            var ue = Start();
            Assert.Equal(("7", "7", "10", 0.7f), (ue.starChestCount.Value, ue.halfStarLimitText.Value, ue.fullStarLimitText.Value, ue.progressbar.FillAmount));
            Assert.False(BackButtonHandler.instance.startStar);
        }
    }

    /// <summary>
    /// Nine stars must leave the panel closed. The save is then raised to ten and the map started
    /// again, because the icon takes on its full look and its loops at a start.
    /// </summary>
    [Fact]
    public void Opening_the_star_chest_needs_it_full_and_the_reset_empties_it_and_stops_its_loops()
    {
        S.SetInt(Keys.StartStarCount, 9);
        var ue = Start();
        ue.OpenStarChest();
        Assert.False(ue.starOpenChest.ActiveSelf);

        S.SetInt(Keys.StartStarCount, 10);
        S.SetInt(Keys.LastLevel, 44);
        ue = Start();
        Assert.True(Tweens.IsTweening(ue.starChestIcon.Transform));
        ue.OpenStarChest();
        Assert.True(ue.starOpenChest.ActiveSelf);
        Assert.Equal(1, S.GetInt(Keys.OpenHelpStar));
        var sent = Assert.Single(GameEvents.Recorded, e => e.Name == "earn_virtual_currency_StarChest");
        Assert.Equal("44", sent.Values["StarChestLevel"]);

        UserEngagement.ResetStarChest();
        // The reset must change the save and the visible labels and bar together, as no new map
        // start follows to redraw them.
        Assert.Equal((0, "0", "0", 0f), (S.GetInt(Keys.StartStarCount), ue.starChestCount.Value, ue.halfStarLimitText.Value, ue.progressbar.FillAmount));
        Assert.False(ue.starChestOpenIcon.ActiveSelf);
        Assert.True(ue.starChestIcon.GetComponent<Image>()!.RaycastTarget);
        // A loop left running would have moved the scales within these two seconds; both still at
        // one shows they were stopped and put back.
        Wait(2);
        Assert.Equal((Vector3.One, Vector3.One), (ue.starChestIcon.Transform.LocalScale, ue.starBoxIcon.Transform.LocalScale));
    }

    /// <summary>
    /// NewLevelUnlock on a full chest shows it as full a second time. The number of active tweens
    /// has to stay equal, or loops would pile up on the same icon with each new level.
    /// </summary>
    [Fact]
    public void A_loop_already_running_on_an_icon_is_not_started_again()
    {
        S.SetInt(Keys.StartStarCount, 10);
        S.SetInt(Keys.LastLevel, 30);
        var ue = Start();
        int loops = Tweens.ActiveCount;
        UserEngagement.NewLevelUnlock(); // a full chest shows itself full again
        Assert.Equal(loops, Tweens.ActiveCount);
    }

    /// <summary>
    /// The first draw after seed 5 is noted, the seed is set again, and the map starts with all
    /// three icons in their punching state. If the start drew even one number, the next draw would
    /// be the second of the sequence and differ.
    /// </summary>
    [Fact]
    public void The_icons_punching_draw_nothing_from_the_games_random_stream()
    {
        Rng.Seed(5);
        int expected = Rng.Range(0, 1_000_000);
        S.SetInt(Keys.OpenLevel, 20);
        S.SetInt(Keys.LevelChestOn, 1);
        S.SetInt(Keys.LevelChestValue, 10);
        Target(Keys.LevelChestTarget, Hour);
        S.SetInt(Keys.PiggyBankOn, 1);
        S.SetInt(Keys.PiggyBankCoins, 1000);
        Target(Keys.PiggyBankTarget, Hour);
        S.SetInt(Keys.StartStarCount, 10);
        Rng.Seed(5);
        Start();
        // Makes sure the loops really run; otherwise the check on the random stream would pass
        // without testing them.
        Assert.Equal(3, new[] { "LevelChestIcon", "PiggyBankIcon", "StarChestIcon" }.Count(n => Tweens.IsTweening(GameObject.Find(n)!.Transform)));
        Assert.Equal(expected, Rng.Range(0, 1_000_000));
    }

    // ---- opening the treasure ----

    [Fact]
    public void Opening_the_treasure_shows_its_panel_stops_only_the_hunt_countdown_and_tells_analytics()
    {
        S.SetInt(Keys.OpenLevel, 20);
        S.SetInt(Keys.LastLevel, 20);
        S.SetInt(Keys.LevelChestOn, 1);
        S.SetInt(Keys.LevelChestValue, 10);
        Target(Keys.LevelChestTarget, 2 * Hour);
        S.SetInt(Keys.PiggyBankOn, 1);
        Target(Keys.PiggyBankTarget, 2 * Hour);
        var ue = Start();
        Assert.Equal("Open", ue.levelChestTime.Value);
        Wait(1.1);
        ue.OpenTreasureHunt();
        Assert.True(ue.treasureOpenPanel.ActiveSelf);
        // levelChestTime already reads Open and would not show a stopped countdown, so the hunt's
        // other label is compared. The bank's label must change over the same wait, which shows
        // that its own countdown goes on.
        string hunt = ue.treasureHuntTime.Value, bank = ue.piggyBankTime.Value;
        Wait(2.1);
        Assert.Equal(hunt, ue.treasureHuntTime.Value);
        Assert.NotEqual(bank, ue.piggyBankTime.Value);
        var sent = Assert.Single(GameEvents.Recorded, e => e.Name == "earn_virtual_currency_TreasureHunt");
        Assert.Equal("20", sent.Values["TreasureLevel"]);
    }

    // ---- the new-level step in one batch ----

    [Theory]
    [InlineData(Keys.StartStarCount)]
    [InlineData(Keys.LevelChestValue)]
    public void A_kill_inside_the_new_level_step_leaves_the_key_the_stars_and_the_unlock_all_or_none(string dieAt)
    {
        S.SetInt(Keys.OpenLevel, 12);
        S.SetInt(Keys.LastLevel, 12);
        S.SetInt(Keys.LevelChestOn, 1);
        S.SetInt(Keys.LevelChestValue, 2);
        Target(Keys.LevelChestTarget, Hour);
        S.SetInt(Keys.StartStarCount, 4);
        S.SetInt(Keys.StarsCountLevel, 3);
        S.SetInt(Keys.NewLevel, 1);
        S.SetInt(Keys.Launch, 0); // past the first run
        Start();
        var gm = new GameObject("GameManager").AddComponent<GameManager>()!;
        // Set after the map start, so that the failure hits the level step and not a write made
        // while the map comes up.
        store.DieAt = dieAt;
        Assert.Throws<IOException>(() => gm.chkNewLevel(12));
        // The new-level mark is still 1 and the key and star counts are the old ones. With the
        // mark kept, the same step can run again and the reward is not lost.
        Assert.Equal((1, 2, 4), (S.GetInt(Keys.NewLevel), S.GetInt(Keys.LevelChestValue), S.GetInt(Keys.StartStarCount)));
        store.DieAt = null;
        // The repeated call adds one key and three stars exactly once: 2 becomes 3, 4 becomes 7,
        // and the mark is cleared.
        gm.chkNewLevel(12);
        Assert.Equal((0, 3, 7), (S.GetInt(Keys.NewLevel), S.GetInt(Keys.LevelChestValue), S.GetInt(Keys.StartStarCount)));
    }

    // ---- the piggy-bank payout ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_the_bank_pays_exactly_its_coins_and_ends_the_period_with_or_without_the_map(bool onMap)
    {
        S.SetInt(Keys.OpenLevel, 15);
        S.SetInt(Keys.Gems, 20);
        S.SetInt(Keys.PiggyBankOn, 1);
        S.SetInt(Keys.PiggyBankCoins, 640);
        Target(Keys.PiggyBankTarget, Hour);
        var ue = onMap ? Start() : null;
        if (onMap) Assert.True(ue!.piggyBankIcon.ActiveSelf);
        UserEngagement.AddPiggyBankCoins();
        // 20 + 640 = 660 must show both in the save and in the running count of InitScript, while
        // the bank's coins and flag drop to 0.
        Assert.Equal((660, 660, 0, 0), (S.GetInt(Keys.Gems), InitScript.Gems, S.GetInt(Keys.PiggyBankCoins), S.GetInt(Keys.PiggyBankOn)));
        Assert.Equal(0, UserEngagement.RemainingTime(Keys.PiggyBankTarget));
        Assert.False(UserEngagement.PiggyBankOfferActive);
        if (onMap) Assert.False(ue!.piggyBankIcon.ActiveSelf);
        Assert.Single(GameEvents.Recorded, e => e.Name == "earn_virtual_currency_PiggyBankPurchased");
    }

    /// <summary>
    /// One row fails at the gems, the other at the bank's flag. In both the player keeps 20 gems
    /// and a bank of 640, so no half-finished payout pays without emptying the bank or empties it
    /// without paying.
    /// </summary>
    [Theory]
    [InlineData(Keys.Gems)]
    [InlineData(Keys.PiggyBankOn)]
    public void A_payout_that_fails_midway_writes_nothing(string dieAt)
    {
        S.SetInt(Keys.Gems, 20);
        S.SetInt(Keys.PiggyBankOn, 1);
        S.SetInt(Keys.PiggyBankCoins, 640);
        Target(Keys.PiggyBankTarget, Hour);
        store.DieAt = dieAt;
        Assert.Throws<IOException>(() => UserEngagement.AddPiggyBankCoins());
        Assert.Equal((20, 640, 1), (S.GetInt(Keys.Gems), S.GetInt(Keys.PiggyBankCoins), S.GetInt(Keys.PiggyBankOn)));
    }

    /// <summary>
    /// The capacity is 1000, so 1200 is cut with one write. An expired period leaves 1200 alone,
    /// and 640 or exactly 1000 need no change and cause no write.
    /// </summary>
    [Theory]
    [InlineData(3600, 1200, 1000, 1)]
    [InlineData(-5, 1200, 1200, 0)]
    [InlineData(3600, 640, 640, 0)]
    [InlineData(3600, 1000, 1000, 0)]
    public void A_new_level_cuts_the_bank_to_its_capacity_while_the_period_runs(double left, int coins, int after, int writes)
    {
        S.SetInt(Keys.PiggyBankCoins, coins);
        Target(Keys.PiggyBankTarget, left);
        int before = store.Writes;
        UserEngagement.CheckPiggyBankCollect();
        Assert.Equal((after, writes), (S.GetInt(Keys.PiggyBankCoins), store.Writes - before));
    }
}

/// <summary>The engagement icons on the game's own map, started as the desktop starts it and used through the pointer.</summary>
public sealed class EngagementPlayerTests : PlayerTest
{
    /// <summary>
    /// Builds the save in layers: a returning player at the level, then the launch mark, then the
    /// test's own values, which come last and so win over the earlier ones.
    /// </summary>
    static Action<IKeyValueStore> Save(int level, Action<IKeyValueStore> more) => s =>
    {
        Returning(level: level)(s);
        s.SetInt(Keys.Launch, 0);
        more(s);
    };

    /// <summary>
    /// A running hunt with 30 h left, under the 48 h length, so the start takes the target as it
    /// is. The time comes from SaveDates, as this class holds no stepped clock.
    /// </summary>
    static void Hunt(IKeyValueStore s, int keys)
    {
        s.SetInt(Keys.LevelChestOn, 1);
        s.SetInt(Keys.LevelChestValue, keys);
        s.SetString(Keys.LevelChestTarget, SaveDates.Format(SaveDates.UtcNow.AddHours(30)));
    }

    int Sent(string name) => GameEvents.Recorded.Count(e => e.Name == name);

    /// <summary>
    /// Level 10 starts the hunt and NewLevel is still waiting in the same save. If the level step
    /// ran first, the hunt flag would be off and the key count would end at 0, not 1.
    /// </summary>
    [Fact]
    public void The_checks_run_before_the_maps_level_step_so_a_hunt_started_now_takes_the_new_levels_key()
    {
        Launch(Save(10, s =>
        {
            s.SetInt(Keys.LastLevel, 9);
            s.SetInt(Keys.NewLevel, 1);
            s.SetInt(Keys.StarsCountLevel, 2);
        }));
        Assert.Equal((1, 1, 2), (Store.GetInt(Keys.LevelChestOn), Store.GetInt(Keys.LevelChestValue), Store.GetInt(Keys.StartStarCount)));
        var icon = UserEngagement.instance.levelChestIcon;
        Assert.True(icon.ActiveInHierarchy);
        Host.RunFor(3f); // the stars land
        Assert.Equal("2", UserEngagement.instance.starChestCount.Value);
    }

    /// <summary>
    /// The analytics event is the evidence of an opening: none after pressing the button with nine
    /// keys, one after doing so with ten. The save is launched anew between the two, so the icon
    /// comes up already reading Open.
    /// </summary>
    [Fact]
    public void A_click_on_the_chest_opens_the_treasure_once_the_keys_are_in_and_not_before()
    {
        // The chest opens the hunt's popup, whose open bar opens the treasure.
        Launch(Save(20, s => Hunt(s, 9)));
        Click(EngagementScene.LevelChestIconName);
        Settle();
        Click(MapPopups.TreasureHuntPanel + "/OpenButton");
        Assert.Equal(0, Sent("earn_virtual_currency_TreasureHunt"));

        Launch(Save(20, s => Hunt(s, 10)));
        Assert.Equal("Open", UserEngagement.instance.levelChestTime.Value);
        Click(EngagementScene.LevelChestIconName);
        Settle();
        Click(MapPopups.TreasureHuntPanel + "/OpenButton");
        Assert.Equal(1, Sent("earn_virtual_currency_TreasureHunt"));
        var panel = UserEngagement.instance.treasureOpenPanel;
        // The panel may be missing here, so its state is checked just when there is one; the event
        // above has already shown the opening.
        if (panel != null) Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// The click goes to the open marker, because on a full chest the icon's own image no longer
    /// takes the pointer.
    /// </summary>
    [Fact]
    public void A_tap_on_the_full_star_chest_opens_its_reward()
    {
        Launch(Save(12, s => s.SetInt(Keys.StartStarCount, 10)));
        Settle();
        Click(EngagementScene.OpenMarkerName);
        Assert.Equal(1, Sent("earn_virtual_currency_StarChest"));
        Assert.Equal(1, Store.GetInt(Keys.OpenHelpStar));
    }

    /// <summary>
    /// A bare object takes the place of the reward panel, so Back is judged by whether that panel
    /// is active, without a real deal being played.
    /// </summary>
    [Theory]
    [InlineData("treasure")]
    [InlineData("star chest")]
    public void Back_over_a_reward_being_dealt_goes_home_and_leaves_the_reward_up(string which)
    {
        Launch(Save(12, s => { }));
        var ue = UserEngagement.instance;
        var reward = GameObject.CreateChild(which, GameController.instance.levelButton.Transform.Parent!);
        if (which == "treasure") ue.treasureOpenPanel = reward;
        else ue.starOpenChest = reward;
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
        // The first press must neither close the reward nor bring up the quit panel.
        Assert.Equal((true, false), (reward.ActiveSelf, GameController.instance.quitPanel.ActiveSelf));
        // With the reward hidden, the same key opens the quit panel, which shows that the active
        // reward was what held it back before.
        reward.SetActive(false);
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
        Assert.True(GameController.instance.quitPanel.ActiveSelf);
    }

    /// <summary>
    /// No bank values are saved here: level 16 is past the bank's first level, 15, so the map start
    /// itself begins the offer and shows the pig that is clicked.
    /// </summary>
    [Fact]
    public void A_click_on_the_pig_opens_the_piggy_bank_popup()
    {
        Launch(Save(16, s => { }));
        Assert.True(UserEngagement.PiggyBankOfferActive);
        Click(EngagementScene.PiggyBankIconName);
        Settle();
        Assert.True(Open(PiggyScene.PanelName + "(Clone)"));
    }
}

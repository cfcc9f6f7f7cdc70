/*
 * Tests the wheel on a small map scene built here, with the clock, store and notifications under
 * the test's control. The constructor registers the scene; a test seeds the store, then Start
 * loads the scene and OpenPanel brings the wheel up by its button. From there time moves in two
 * separate ways: Host.RunFor and Host.Step run frames for the spin and its pop, while the
 * countdown follows the manual wall clock, which stands still until a test moves it. The store can
 * be told to fail at one key, to show that coins, prizes and dates are saved together.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The daily prize wheel on a map of its own: the central and map controllers, the back key, the
/// side column with the wheel button, the spin panel and the toast, on a stepped wall clock and
/// an in-memory store that can die at one key's write. Buttons are pressed where they are drawn.
/// </summary>
public sealed class SpinWheelTests : GameTest
{
    // In the map's place: the back key acts by the scene it is in.
    const int SceneIndex = GameScenes.Map;
    readonly ManualWallClock clock;
    readonly WatchedStore store;
    readonly RecordingNotifications notes = new();

    /// <summary>
    /// Creates the clock and store here so that the base class and this class's fields hold the
    /// same two instances.
    /// </summary>
    public SpinWheelTests() : this(new ManualWallClock(), new WatchedStore()) { }

    SpinWheelTests(ManualWallClock clock, WatchedStore store) : base(clock, store)
    {
        this.clock = clock;
        this.store = store;
        Host.SetWindowSize(540, 960);
        Notifications.Service = notes;
        // The builder runs when Start loads the scene, not here, so values a test puts in the
        // store beforehand are there when the components wake. The controller is made first
        // because the side column, the wheel and the toast are all attached to it.
        Host.Scenes.Register(SceneIndex, "map", () =>
        {
            GameScenes.Persistent();
            var gc = new GameObject("GameController") { Tag = LevelsMap.GameControllerTag }.AddComponent<GameController>()!;
            new GameObject("GameManager").AddComponent<GameManager>();
            var ui = LevelPanels.Overlay("Canvas", 10);
            var column = GameObject.CreateChild("uiButtons", ui.Transform);
            LevelPanels.Rect(column, new Vector2(200, 700), new Vector2(-420, -160));
            gc.uiButtons = column;
            SpinScene.Build(ui.Transform, gc);
            gc.toasteMsg = LevelPanels.BuildToast(ui.Transform);
        });
    }

    IKeyValueStore S => Host.Store;
    static OfferTimer Timer => OfferTimer.instance;
    static SpinWheel Wheel => OfferTimer.instance.spnWheel;
    static GameObject Panel => Wheel.spinner;
    static bool Spinning => GameManager.instance.isSpinning;

    /// <summary>A map start with that many coins: the scene built, its first frames run.</summary>
    void Start(int coins = 0, int? remoteStatus = null)
    {
        // The balance lives both in the store and in InitScript.Gems, so both are set, and before
        // the scene loads.
        S.SetInt(Keys.Gems, coins);
        InitScript.Gems = coins;
        Host.Scenes.LoadNow(SceneIndex);
        // Set after the load, when RemoteData.Current must exist, and before the first frames run.
        if (remoteStatus is int status) RemoteData.Current!.spinnerStatus = status;
        Host.Step(2);
    }

    void Click(GameObject button)
    {
        // Move, press and release each get a frame of their own, so a click takes three frames and
        // lands on whatever is drawn at the button's centre.
        var at = ScreenRects.Of((RectTransform)button.Transform).Center;
        Host.Input.PointerMove(at);
        Host.Step(1);
        Host.Input.PointerDown(at);
        Host.Step(1);
        Host.Input.PointerUp(at);
        Host.Step(1);
    }

    void Back()
    {
        Host.Input.KeyDown(Key.Back);
        Host.Input.KeyUp(Key.Back);
        Host.Step(1);
    }

    /// <summary>Opens the panel from the map button and lets it settle.</summary>
    void OpenPanel()
    {
        Click(Timer.dailySpin);
        Assert.True(Panel.ActiveSelf, "the wheel button did not open the panel");
        Host.RunFor(0.6f);
    }

    static GameObject SpinButton => Wheel.playButton;
    static GameObject BuyButton => Wheel.buyButton;
    /// <summary>
    /// An inactive toast reads as an empty string, so old text left in it is not mistaken for a new
    /// message.
    /// </summary>
    static string Toast => GameController.instance.toasteMsg.ActiveSelf ? GameController.instance.toasteMsg.GetComponentInChildren<Text>()!.Value : "";

    // The next spin picks this slot: the seed whose second draw (after the turns) is k.
    static void ForceSlot(int k, int slots = 8)
    {
        // Repeats the wheel's own two draws in their order, turns first and then slot, until a
        // seed gives k. Should the wheel draw in another order or with other ranges, the forced
        // slot would be wrong. Call it just before the spin, as any other draw from Rng.Shared in
        // between shifts the result.
        int seed = Enumerable.Range(1, 10_000).First(n =>
        {
            var r = new RandomSource(n);
            r.Range(SpinWheel.FewestTurns, SpinWheel.TurnsAbove);
            return r.Range(0, slots) == k;
        });
        Rng.Shared.Reseed(seed);
    }

    // The keys a prize may change, before and after.
    Dictionary<string, int> Counts() =>
        new[] { Keys.Gems, Keys.Rocket, Keys.Bomb, Keys.Cube, Keys.Hammer, Keys.Truck, Keys.Vacuum, Keys.Bucket }.ToDictionary(k => k, S.GetInt);

    /// <summary>
    /// Lists only the keys that changed, with a signed difference: coins going from 300 to 400 give
    /// "Gems+100", and no change at all gives an empty string.
    /// </summary>
    static string Changes(Dictionary<string, int> before, Dictionary<string, int> after) =>
        string.Join(" ", after.Where(p => p.Value != before[p.Key]).Select(p => $"{p.Key}{p.Value - before[p.Key]:+0;-0}"));

    /// <summary>
    /// Indexed by slot number, not by prize code, and in step with Toasts below.
    /// </summary>
    static readonly string[] Expected = { "Gems+100", "Rocket+1", "Bucket+1", "Bomb+1", "Vacuum+1", "Cube+1", "Truck+1", "Hammer+1" };
    static readonly string[] Toasts = { "+100 Coins Added", "You Got 1 Rocket", "You Got 1 Bucket", "You Got 1 Bomb", "You Got 1 Vacuum", "You Got 1 Cube", "You Got 1 Truck", "You Got 1 Hammer" };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_wheel_eases_for_five_seconds_and_pays_the_slot_it_stops_under_the_pointer(int k)
    {
        Start();
        OpenPanel();
        ForceSlot(k);
        var before = Counts();
        var wheel = Wheel.Transform;
        Click(SpinButton);
        Assert.True(Wheel.spinning && Spinning);

        // The turn, unwrapped frame by frame (no frame turns it half a turn).
        var samples = new List<(float T, float Angle)>();
        float t0 = Engine.Time.TimeSinceStart, angle = 0, last = wheel.LocalEulerAngles.Z;
        string toast = "";
        while (Engine.Time.TimeSinceStart - t0 < SpinWheel.SpinSeconds + 0.5f)
        {
            Host.Step(1);
            float z = wheel.LocalEulerAngles.Z, d = z - last;
            // Takes out the jump where the angle wraps: from 350 to 10 the raw step is -340, which
            // rounds to -1 turn and becomes +20.
            d -= 360 * MathF.Round(d / 360);
            angle += d;
            last = z;
            samples.Add((Engine.Time.TimeSinceStart - t0, angle));
            // Keeps the first message seen, since the toast may be gone again before the loop
            // ends.
            if (toast.Length == 0) toast = Toast;
        }
        float total = angle;
        // Slots are 45 degrees apart, so the full angle is 45 * k plus whole turns: for k = 3 and
        // 4455 degrees, (4455 - 135) / 360 gives 12 turns. The remainder is then held to half a
        // degree.
        int turns = (int)MathF.Round((total - 45 * k) / 360);
        Assert.InRange(turns, 10, 19);
        Assert.InRange(total - (45 * k + 360 * turns), -0.5f, 0.5f);
        // Slow, fast, slow: an ease-in-out sine over 5 s.
        foreach (var (at, progress) in new[] { (1.25f, 0.146f), (2.5f, 0.5f), (3.75f, 0.854f) })
        {
            // The expected shares follow (1 - cos(pi * t / 5)) / 2, which at 1.25 s is (1 - 0.707)
            // / 2 = 0.146. Frames need not fall exactly on these times, so the closest sample is
            // used.
            var near = samples.MinBy(s => MathF.Abs(s.T - at));
            Assert.InRange(near.Angle / total, progress - 0.01f, progress + 0.01f);
        }

        // What is under the pointer is slot k, and that is what was paid.
        var pointer = Wheel.Transform.Parent!.Find("Pointer")!.Position;
        var nearest = Enumerable.Range(0, 8).Select(i => wheel.Find("Slot" + i)!).MinBy(s => Vector3.Distance(s.Position, pointer))!;
        Assert.Equal("Slot" + k, nearest.Name);
        Assert.Equal(Expected[k], Changes(before, Counts()));
        Assert.Equal(Toasts[k], toast);
        // The balance in memory must agree with the store; it started at 0, so it is 100 after
        // slot 0 and still 0 after the others.
        Assert.Equal(100 * (k == 0 ? 1 : 0), InitScript.Gems);
    }

    /// <summary>
    /// Runs from 0 to 9 to take in a code on either side of the paying range 1 to 8, each with and
    /// without its picture.
    /// </summary>
    public static IEnumerable<object[]> Codes() =>
        Enumerable.Range(0, 10).SelectMany(code => new[] { new object[] { code, true }, new object[] { code, false } });

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_prize_code_pays_as_its_table_says_and_every_spin_ends_with_the_panel_free_again(int code, bool picture)
    {
        Start();
        // Every slot the same code; without a picture the list stops short of it.
        Wheel.prize = Enumerable.Repeat(code, 8).ToList();
        // Keeping the first code entries leaves the list ending at index code - 1, so looking up
        // the picture for this code finds nothing there.
        if (!picture) Wheel.prizeSprites = Wheel.prizeSprites.Take(Math.Min(code, 9)).ToList();
        OpenPanel();
        var before = Counts();
        Click(SpinButton);
        Host.RunFor(SpinWheel.SpinSeconds + 0.2f);

        // The expectations are listed by slot, so the code is first turned into the slot that
        // carries it in SpinScene.Prizes. Codes 0 and 9 must pay nothing and show no toast.
        string expected = code is >= 1 and <= 8 ? Expected[Array.IndexOf(SpinScene.Prizes, code)] : "";
        Assert.Equal(expected, Changes(before, Counts()));
        string toast = code is >= 1 and <= 8 ? Toasts[Array.IndexOf(SpinScene.Prizes, code)] : "";
        Assert.Equal(toast, Toast);
        var holder = Wheel.Transform.Parent!;
        bool popped = holder.Children.Any(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal) && c.GameObject.ActiveSelf);
        // Code 0 still pops a picture though it pays nothing, while code 9 pops none in either
        // case.
        Assert.Equal(picture && code <= 8, popped);

        // Longer than the 2.6 s pop, so the panel must be free by now whether or not a picture was
        // shown.
        Host.RunFor(3f);
        Assert.False(Spinning);
        Assert.True(Wheel.closeButton.Interactable);
        Assert.Equal((true, false, false), (BuyButton.ActiveSelf, SpinButton.ActiveSelf, Wheel.lights));
        // The blinking has stopped with the ring lit.
        Assert.Same(SpinArt.OnLights, Wheel.lightObject.GetComponent<Image>()!.Sprite);
        // The free spin counts as used even when the code paid nothing.
        Assert.Equal(1, S.GetInt(Keys.FirstSpinFree));
    }

    [Fact]
    public void The_prize_picture_pops_to_three_times_its_size_and_away_in_two_point_six_seconds_and_is_gone_three_seconds_later()
    {
        Start();
        OpenPanel();
        Click(SpinButton);
        // The lights go out when the wheel stops, so this moment is the zero point for the pop's
        // times below.
        Assert.True(Host.RunUntil(() => !Wheel.lights, SpinWheel.SpinSeconds + 1));
        float stop = Engine.Time.TimeSinceStart;
        var holder = Wheel.Transform.Parent!;
        var pop = holder.Children.Single(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal));
        Assert.Equal(0f, pop.LocalEulerAngles.Z, 3);
        Assert.Equal(Vector2.Zero, ((RectTransform)pop).AnchoredPosition);

        var scales = new List<(float T, float S)>();
        while (Spinning)
        {
            Host.Step(1);
            if (pop == null) break;
            scales.Add((Engine.Time.TimeSinceStart - stop, pop.LocalScale.X));
        }
        float end = Engine.Time.TimeSinceStart - stop;
        var peak = scales.MaxBy(s => s.S);
        Assert.InRange(peak.S, 2.97f, 3.001f);
        // p = 0.7 at 1.4 s (after the 0.01 s wait); the end at p = 1.3, 2.6 s.
        Assert.InRange(peak.T, 1.41f - 0.05f, 1.41f + 0.05f);
        Assert.InRange(end, 2.61f - 0.05f, 2.61f + 0.05f);
        Assert.Equal(0f, scales[^1].S, 3);
        Assert.True(Wheel.closeButton.Interactable);

        // The keep time is counted from the end of the pop, so the picture is checked just before
        // and just after that limit.
        Host.RunFor(SpinWheel.PopKeep - 0.1f);
        Assert.True(pop != null, "the picture went before its 3 s");
        Host.RunFor(0.2f);
        Assert.True(pop == null, "the picture is still there 3 s after the pop");
    }

    /// <summary>
    /// With the first spin made, a date 25 hours off hides the button and one 23 hours off counts
    /// down; -1 / 3600.0 hours is one second ago and so free. An empty or unreadable date also
    /// counts as free. Status 0 hides the button, but not while the first spin is still to be made.
    /// A null label is not checked.
    /// </summary>
    public static IEnumerable<object?[]> Availability() => new[]
    {
        // first spin made, next spin (hours from now, or a text), remote status -> button, label, free spin offered
        new object?[] { 0, 25.0, null, 0, true, "FREE", true },
        new object?[] { 1, 25.0, null, 1, false, null, false },
        new object?[] { 1, 23.0, null, 1, true, "23:00:00", false },
        new object?[] { 1, -1 / 3600.0, null, 1, true, "FREE", true },
        new object?[] { 1, 1.0, null, 0, false, null, false },
        new object?[] { 1, null, "", 1, true, "FREE", true },
        new object?[] { 1, null, "garbage", 1, true, "FREE", true },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void The_map_button_is_ready_counting_or_hidden_by_the_first_spin_the_saved_date_and_the_remote_switch(
        int firstSpinFree, double? hours, string? text, int status, bool shown, string? label, bool free)
    {
        S.SetInt(Keys.DailySpin, 1);
        S.SetInt(Keys.FirstSpinFree, firstSpinFree);
        // A row gives either a text or hours; hours is read only when text is null, so the rows
        // with a text may leave it out.
        S.SetString(Keys.DailySpinDate, text ?? SaveDates.Format(clock.UtcNow.AddHours(hours!.Value)));
        Start(remoteStatus: status);
        Assert.Equal(shown, Timer.dailySpin.ActiveSelf);
        if (label != null) Assert.Equal(label, Timer.dailySpinTime.Value);
        Assert.Equal((free, !free), (SpinButton.ActiveSelf, BuyButton.ActiveSelf));
    }

    [Fact]
    public void After_a_spin_the_reminder_is_replaced_and_the_button_counts_an_hour_of_wall_clock_down_to_free()
    {
        Start();
        OpenPanel();
        Click(SpinButton);
        Host.RunFor(SpinWheel.SpinSeconds + 0.1f);
        // The manual clock has not moved during the spin, so this is also the exact time the spin
        // was dated with.
        var spunAt = clock.UtcNow;

        Assert.Contains(OfferTimer.ReminderId, notes.Cancelled);
        // The reminder is due three seconds after the hour is up, when the free spin is already
        // there.
        Assert.Equal((OfferTimer.ReminderId, 3603, OfferTimer.ReminderText), notes.Scheduled.Select(s => (s.Id, s.Seconds, s.Text)).Last());
        // Cancelled before it was scheduled: the new one is the one pending.
        Assert.Equal(spunAt.AddSeconds(3603), notes.Inner.Pending.Single(n => n.Id == OfferTimer.ReminderId).DueUtc);
        Assert.Equal(SaveDates.Format(spunAt.AddHours(1)), S.GetString(Keys.DailySpinDate));
        Assert.False(S.HasUnsavedChanges);

        Host.RunFor(1.1f);
        // Over a second of frames has passed, yet the full hour is still shown, because the label
        // counts wall clock time and not frames.
        Assert.Equal("01:00:00", Timer.dailySpinTime.Value);
        clock.UtcNow = spunAt.AddSeconds(1);
        Host.RunFor(1.1f);
        Assert.Equal("00:59:59", Timer.dailySpinTime.Value);
        // Exactly one hour is already enough: the spin is free at the saved date itself, not only
        // after it.
        clock.UtcNow = spunAt.AddSeconds(3600);
        Host.RunFor(1.1f);
        Assert.Equal((OfferTimer.FreeTerm, true, false), (Timer.dailySpinTime.Value, SpinButton.ActiveSelf, BuyButton.ActiveSelf));
    }

    [Fact]
    public void The_back_key_and_the_cross_wait_for_the_spin_and_its_pop_and_a_second_press_starts_no_second_spin()
    {
        Start();
        OpenPanel();
        var close = Wheel.closeButton.GameObject;
        Click(SpinButton);
        float t0 = Engine.Time.TimeSinceStart;
        int turns = Wheel.randomTime;
        Click(SpinButton);
        // An unchanged turn count and a single tween on the wheel show that the second press
        // neither drew again nor started another turn.
        Assert.Equal((turns, 1), (Wheel.randomTime, OptionTween.Count(Wheel.GameObject)));

        // The waits add up: the first try comes 1 s into the turn, the second about 5.5 s in, half
        // a second after the stop and while the picture is still popping.
        foreach (float wait in new[] { 1f, SpinWheel.SpinSeconds - 1f + 0.5f })
        {
            Host.RunFor(wait);
            Back();
            Click(close);
            Assert.True(Panel.ActiveSelf, $"the panel closed {wait} s on");
        }
        // The pop ends 2.6 s after the stop: then the key closes the panel.
        Host.RunFor(2.4f);
        Assert.False(Spinning, $"{Engine.Time.TimeSinceStart - t0} s after the spin, popping {Wheel.GetType()}");
        Back();
        Assert.False(Panel.ActiveSelf);
        Assert.False(BackButtonHandler.Contains(Panel));
    }

    [Fact]
    public void A_spin_bought_during_the_pop_keeps_the_panel_held_until_its_own_pop_has_ended()
    {
        Start(coins: 300);
        OpenPanel();
        Click(SpinButton);
        Host.RunFor(SpinWheel.SpinSeconds + 0.3f);
        // During the first pop: buy a spin and start it.
        Click(BuyButton);
        Assert.Equal((0, true), (S.GetInt(Keys.Gems), SpinButton.ActiveSelf));
        Click(SpinButton);
        // Long enough for the 2.3 s left of the first pop, but short of the second spin's five
        // seconds, so the end of the first must not release the panel.
        Host.RunFor(3f);
        // The first pop has ended; the second spin is still turning.
        Assert.True(Spinning);
        Assert.False(Wheel.closeButton.Interactable);
        Back();
        Assert.True(Panel.ActiveSelf);
        // Together with the 3 s above this makes 8 s, past the second spin's 5 s turn and 2.6 s
        // pop.
        Host.RunFor(SpinWheel.SpinSeconds);
        Assert.False(Spinning);
        Assert.True(Wheel.closeButton.Interactable);
    }

    [Fact]
    public void A_spin_wanted_during_the_pop_without_the_coins_opens_the_shop_and_leaves_the_map_free()
    {
        Start(coins: 299);
        OpenPanel();
        Click(SpinButton);
        Host.RunFor(SpinWheel.SpinSeconds + 0.3f);
        Click(BuyButton);
        // Going to the shop in the middle of a pop must also end the spinning state and free the
        // cross, or the map would stay blocked behind a closed panel.
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(299, S.GetInt(Keys.Gems));
        Assert.False(Spinning);
        Assert.True(Wheel.closeButton.Interactable);
        Assert.False(BackButtonHandler.Contains(Panel));
    }

    [Fact]
    public void A_bought_spin_is_paid_and_dated_together_or_not_at_all()
    {
        S.SetInt(Keys.FirstSpinFree, 1);
        S.SetString(Keys.DailySpinDate, SaveDates.Format(clock.UtcNow.AddMinutes(30)));
        Start(coins: 300);
        store.DieAt = Keys.DailySpinDate;
        // Called directly instead of by a click, so that the store's exception reaches the test.
        // The coins must then be untouched both in the store and in memory.
        Assert.Throws<IOException>(() => Wheel.buySpin());
        Assert.Equal((300, 300), (S.GetInt(Keys.Gems), InitScript.Gems));
        Assert.False(SpinButton.ActiveSelf);
    }

    [Fact]
    public void A_prize_is_paid_with_the_spin_marked_used_or_neither()
    {
        Start();
        OpenPanel();
        // Slot 1 pays a rocket, so a prize saved without its date would show up as "Rocket+1"
        // below.
        ForceSlot(1);
        var before = Counts();
        store.DieAt = Keys.DailySpinDate;
        Click(SpinButton);
        Host.RunFor(SpinWheel.SpinSeconds + 0.2f);
        Assert.Equal(("", 0), (Changes(before, Counts()), S.GetInt(Keys.FirstSpinFree)));
    }

    [Fact]
    public void The_countdown_goes_on_while_the_shop_tab_hides_the_side_column()
    {
        S.SetInt(Keys.DailySpin, 1);
        S.SetInt(Keys.FirstSpinFree, 1);
        S.SetString(Keys.DailySpinDate, SaveDates.Format(clock.UtcNow.AddSeconds(5)));
        Start();
        // Hides the parent of the wheel button, so the countdown cannot depend on that column
        // being active.
        GameController.instance.uiButtons.SetActive(false);
        clock.AdvanceSeconds(2);
        Host.RunFor(1.1f);
        Assert.Equal("00:00:03", Timer.dailySpinTime.Value);
        // Two and three seconds make up the full five, which lands exactly on the saved date.
        clock.AdvanceSeconds(3);
        Host.RunFor(1.1f);
        Assert.Equal(OfferTimer.FreeTerm, Timer.dailySpinTime.Value);
        Assert.True(SpinButton.ActiveSelf);
    }

    [Fact]
    public void A_map_opened_while_the_next_spin_counts_down_offers_only_the_bought_spin()
    {
        S.SetInt(Keys.DailySpin, 1);
        S.SetInt(Keys.FirstSpinFree, 1);
        S.SetString(Keys.DailySpinDate, SaveDates.Format(clock.UtcNow.AddMinutes(30)));
        Start();
        OpenPanel();
        // The choice of button comes from the saved date alone here, as no spin has been made
        // since the scene was loaded.
        Assert.Equal((false, true), (SpinButton.ActiveSelf, BuyButton.ActiveSelf));
        Assert.Equal("00:30:00", Timer.dailySpinTime.Value);
    }
}

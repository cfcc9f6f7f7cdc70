/*
 * Checks how remotely set game values travel from a JSON text file to what the player sees. A
 * fetch reads the file, Activate makes the fetched values readable by key, the controller's
 * parsers copy them into its record, and levels and text labels take their numbers from that
 * record. The tests follow the same path: the service alone first, then the controller with the
 * hub that starts its fetches, then the labels. The service, its folder, the simulated outcomes
 * and the offline switch are static state, so a test sets what it needs before loading the map
 * scene, where the hub's fetch starts.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The local remote-value service over "remote-values.json" in a data folder of the test's own,
/// the controller that owns the record, and the labels that show the record's values.
/// </summary>
public sealed class RemoteServiceTests : GameTest, IDisposable
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the folder exists by the time the
    /// game host is set up. The test runner builds a new instance for each case, so no case sees
    /// another's values file.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("fendrill-remote-").FullName;

    /// <summary>
    /// The manual clock lets the throttling case compare ThrottledUntil with an exact time; a
    /// running clock would have moved on between the fetch and the check.
    /// </summary>
    public RemoteServiceTests() : base(new ManualWallClock())
    {
        LocalRemoteConfig.Folder = folder;
    }

    /// <summary>
    /// Implements the interface again, so a disposal through IDisposable lands here and not in the
    /// base class. The inherited Dispose runs first and the folder goes last, once the test's game
    /// has ended.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, true);
    }

    void WriteValues(string text) => File.WriteAllText(Path.Combine(folder, LocalRemoteConfig.FileName), text);

    /// <summary>
    /// Counts warnings from any source, so a test that expects 0 also fails on one logged outside
    /// the service.
    /// </summary>
    int Warnings => Logs.Lines.Count(l => l.Level == LogLevel.Warning);

    /// <summary>
    /// Turns the way a fetch ended into a status that can be compared, where a plain await would
    /// throw for a cancelled or faulted one.
    /// </summary>
    static async Task<TaskStatus> Ended(Task fetch)
    {
        // The filter looks at the fetch's own state, not at the exception's type. If the five
        // seconds run out while the fetch is still going, the TimeoutException escapes and fails
        // the test; a fetch that itself faulted with a TimeoutException is swallowed and reported
        // as Faulted.
        try { await fetch.WaitAsync(TimeSpan.FromSeconds(5)); }
        catch (Exception) when (fetch.IsCanceled || fetch.IsFaulted) { }
        return fetch.Status;
    }

    // The file is read on a worker: frames go on, in real time, until it has answered.
    bool StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the time limit and before any frame, so one that already
        // holds returns true with no step taken. After five real seconds the answer is false,
        // which callers must assert on.
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) return false;
            Host.Step(1);
            // Gives the worker real time between frames; stepping alone could run through many
            // frames before the file is read.
            Thread.Sleep(1);
        }
        return true;
    }

    // ---- the service ----

    [Fact]
    public async Task A_fetch_serves_the_files_values_once_activated_strings_as_written_and_the_rest_as_compact_json()
    {
        // The text mixes a number, a string and two objects, spaced unevenly, so that the checks
        // below can tell a string served without its quotes from JSON written out again without
        // spaces.
        WriteValues("""
            {"launchad": 1, "Name": "Fendrill",
             "UserEngagement": { "ContinueCoins": "250" },
             "InApp": { "600Coins": 650, "BeginnersBundle": [1, 2] }}
            """);
        var service = new LocalRemoteConfig();

        Assert.Equal(TaskStatus.RanToCompletion, await Ended(service.FetchAsync()));
        Assert.Equal(RemoteFetchStatus.Success, service.LastFetchStatus);
        Assert.Equal("", service.GetValue("launchad")); // fetched, not yet active

        service.Activate();
        Assert.Equal("1", service.GetValue("launchad"));
        Assert.Equal("Fendrill", service.GetValue("Name"));
        Assert.Equal("""{"ContinueCoins":"250"}""", service.GetValue("UserEngagement"));
        Assert.Equal("""{"600Coins":650,"BeginnersBundle":[1,2]}""", service.GetValue("InApp"));
        // Keys are case-sensitive: the file has "launchad", so "launchAd" is a missing key and
        // gives the empty string, not null or an exception.
        Assert.Equal("", service.GetValue("launchAd"));
        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// Each row holds the simulated outcome, the offline switch, how the task must end and the
    /// failure reason, which is empty for success. Failed, throttled and offline fetches still run
    /// to completion, so a caller has to read LastFetchStatus and cannot go by the task alone.
    /// </summary>
    public static TheoryData<RemoteOutcome, bool, TaskStatus, string> Outcomes => new()
    {
        { RemoteOutcome.Success, false, TaskStatus.RanToCompletion, "" },
        { RemoteOutcome.Failed, false, TaskStatus.RanToCompletion, "failed" },
        { RemoteOutcome.Throttled, false, TaskStatus.RanToCompletion, "throttled" },
        { RemoteOutcome.Cancelled, false, TaskStatus.Canceled, "cancelled" },
        { RemoteOutcome.Faulted, false, TaskStatus.Faulted, "faulted" },
        { RemoteOutcome.Timeout, false, TaskStatus.Faulted, "timeout" },
        // Offline, a fetch fails at once, whatever the switch says.
        { RemoteOutcome.Success, true, TaskStatus.RanToCompletion, "offline" },
    };

    [Theory, MemberData(nameof(Outcomes))]
    public async Task Each_outcome_ends_the_task_and_reports_as_a_fetch_that_ended_so_and_only_success_brings_new_values(
        RemoteOutcome outcome, bool offline, TaskStatus task, string reason)
    {
        var clock = (ManualWallClock)Host.WallClock;
        // The short timeout has to stay well under the five seconds Ended waits, or the Timeout
        // row would fail in the helper before the service gave up.
        var service = new LocalRemoteConfig { Timeout = TimeSpan.FromMilliseconds(100) };
        WriteValues("""{"launchad": 0}""");
        // A first good fetch makes "0" the active value. The file then changes to 1 and only the
        // second fetch meets the simulated outcome, so the last check reads "1" if new values
        // arrived and "0" if the earlier ones were kept.
        await Ended(service.FetchAsync());
        service.Activate();

        WriteValues("""{"launchad": 1}""");
        ServiceSettings.Current = new ServiceSettings { Remote = outcome };
        Platform.Offline = offline;
        Task fetch = service.FetchAsync();
        if (offline) Assert.True(fetch.IsCompleted, "offline answers at once");
        Assert.Equal(task, await Ended(fetch));
        Assert.Equal(reason == "" ? RemoteFetchStatus.Success : RemoteFetchStatus.Failure, service.LastFetchStatus);
        Assert.Equal(reason, service.LastFailureReason);
        // A wait is set by the throttled outcome alone; the other rows, the offline one included,
        // must leave it null.
        Assert.Equal(outcome == RemoteOutcome.Throttled && !offline ? clock.UtcNow + LocalRemoteConfig.ThrottleWait : null, service.ThrottledUntil);
        // A task wraps its failure in an AggregateException, so the timeout itself is the inner
        // exception.
        if (outcome == RemoteOutcome.Timeout) Assert.IsType<TimeoutException>(fetch.Exception!.InnerException);

        // Activating after a failed fetch keeps the values fetched before it.
        service.Activate();
        Assert.Equal(reason == "" ? "1" : "0", service.GetValue("launchad"));
    }

    public static TheoryData<string?, int, string> Files => new()
    {
        // No file: a good fetch with every value empty, and nothing to say.
        { null, 0, "" },
        { """{"launchad": 1,""", 1, "line 1" },
        { "{\n  \"launchad\": 1\n  \"InApp\": {}\n}", 1, "line 3" },
        { """[{"launchad": 1}]""", 1, "not a JSON object" },
        { "\"launchad\"", 1, "not a JSON object" },
        { "{\"Pad\": \"" + new string('x', LocalRemoteConfig.MaxBytes) + "\", \"launchad\": 1}", 1, "over 262144" },
    };

    [Theory, MemberData(nameof(Files))]
    public async Task A_missing_damaged_or_oversized_file_is_a_good_fetch_with_no_values_and_at_most_one_warning(string? text, int warnings, string says)
    {
        if (text != null) WriteValues(text);
        var service = new LocalRemoteConfig();
        Assert.Equal(TaskStatus.RanToCompletion, await Ended(service.FetchAsync()));
        service.Activate();

        Assert.Equal(RemoteFetchStatus.Success, service.LastFetchStatus);
        Assert.Equal("", service.GetValue("launchad"));
        Assert.Equal(warnings, Warnings);
        // Single also throws if there is a second warning, so the fragment is looked for in the
        // one line that was logged.
        if (warnings > 0) Assert.Contains(says, Logs.Lines.Single(l => l.Level == LogLevel.Warning).Line);
    }

    // ---- the controller ----

    [Fact]
    public void The_kept_controller_starts_from_the_shipped_defaults_and_installs_the_local_service_only_when_none_is_there()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(1);
        var controller = RemoteDataController.instance;
        Assert.True(controller != null);
        Assert.IsType<LocalRemoteConfig>(RemoteConfigs.Current);
        // Changes lists the fields that differ between two records, so the empty string means the
        // controller's record equals a new RemoteData.
        Assert.Equal("", RemoteValueTests.Changes(new RemoteData(), controller.remoteData));
        Assert.DoesNotContain(Logs.Lines, l => l.Level != LogLevel.Info && l.Line.StartsWith("Remote values", StringComparison.Ordinal));

        // This service has the same type as the one the controller installs by itself, so only the
        // identity check below can show that the present one was kept.
        var scripted = new LocalRemoteConfig();
        EngineObject.Destroy(controller.GameObject);
        Host.Step(1);
        RemoteConfigs.Current = scripted;
        RemoteDataController.Create();
        Assert.Same(scripted, RemoteConfigs.Current);
    }

    /// <summary>
    /// The values are fetched and activated before any parser runs, so the hub's state is the only
    /// thing that changes between the three passes: no hub, a hub that is not ready, a ready hub.
    /// </summary>
    [Fact]
    public void The_parsers_change_nothing_until_the_services_are_ready()
    {
        WriteValues("""{"UserEngagement": {"ContinueCoins": "250"}, "InApp": {"600Coins": 650}}""");
        RemoteDataController.Create();
        var controller = RemoteDataController.instance;
        var service = (LocalRemoteConfig)RemoteConfigs.Current!;
        // Blocking here needs no frames, because the file is read on a worker. Wait returns false
        // when the time runs out, which fails the assertion.
        Assert.True(service.FetchAsync().Wait(TimeSpan.FromSeconds(5)));
        service.Activate();

        // No hub yet.
        RunParsers(controller);
        Assert.Equal("", RemoteValueTests.Changes(new RemoteData(), controller.remoteData));
        Assert.Null(controller.data);

        var hub = new GameObject("GameEvents").AddComponent<GameEvents>();
        controller.gameEvents = hub;
        hub.isServicesInitialized = false;
        RunParsers(controller);
        Assert.Equal("", RemoteValueTests.Changes(new RemoteData(), controller.remoteData));

        hub.isServicesInitialized = true;
        RunParsers(controller);
        Assert.Equal("ContinueCoins 250; coins600 650", RemoteValueTests.Changes(new RemoteData(), controller.remoteData));
        // Of the two values in the file, UserEngagement is parsed later, and its compact text is
        // what data holds after the whole pass.
        Assert.Equal("""{"ContinueCoins":"250"}""", controller.data!.Text);
    }

    /// <summary>Serves fixed values and notes the keys in the order they are asked for.</summary>
    sealed class KeyLog : IRemoteConfigService
    {
        public readonly Dictionary<string, string> Values = new();
        public readonly List<string> Asked = new();
        public Task FetchAsync() => Task.CompletedTask;
        public RemoteFetchStatus LastFetchStatus => RemoteFetchStatus.Success;
        public string LastFailureReason => "";
        public DateTime? ThrottledUntil => null;
        public void Activate() { }
        public string GetValue(string key)
        {
            // Noted before the lookup, so keys without a value are recorded too, and a key asked
            // for twice appears twice.
            Asked.Add(key);
            return Values.TryGetValue(key, out var v) ? v : "";
        }
    }

    [Fact]
    public void The_hubs_fetch_runs_the_six_parsers_once_in_their_order()
    {
        var service = new KeyLog { Values = { ["InApp"] = """{"600Coins": 650}""", ["BoosterOfferNew"] = """{"BombPack": 12}""" } };
        // Set before the map loads, since the controller installs a local service only when it
        // finds none. The fetch task is already complete, so a few steps are enough and no real
        // waiting is needed.
        RemoteConfigs.Current = service;
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);

        Assert.True(GameEvents.isRemoteConfigSuccess);
        // The whole list is compared in order, so a second run of the parsers would double it and
        // fail. Six parsers ask for eleven keys; the nine with no value here must leave their
        // defaults, as the next check shows.
        Assert.Equal(new[]
        {
            "InApp", "launchad", "LevelOffer", "GameOverOfferStatus", "SpinnerStatus", "ReachOfferStatus", "CrownOfferStatus",
            "FreeCoins", "WatchVideo", "UserEngagement", "BoosterOfferNew",
        }, service.Asked);
        Assert.Equal("coins600 650; bommPack 12", RemoteValueTests.Changes(new RemoteData(), RemoteDataController.instance.remoteData));
    }

    // The file's continue price reaches the next level only when a fetch succeeds.
    public static TheoryData<string, bool, int> Fetches => new()
    {
        { "", false, 250 },
        { "", true, 100 },
        { "services=unavailable", false, 100 },
        { "remote=throttled", false, 100 },
        { "remote=failed", false, 100 },
        // The hub hears a cancelled fetch too, but there are no values fetched before it.
        { "remote=cancelled", false, 100 },
    };

    /// <summary>
    /// The file offers 250 in each case, while 100 is the price a level has without remote values,
    /// so the price tells whether the fetched values got through.
    /// </summary>
    [Theory, MemberData(nameof(Fetches))]
    public void A_continue_price_in_the_values_file_is_the_next_levels_once_fetched(string simulate, bool offline, int price)
    {
        WriteValues("""{"UserEngagement": {"ContinueCoins": "250"}}""");
        ServiceSettings.Current = simulate switch
        {
            "services=unavailable" => new ServiceSettings { ServicesAvailable = false },
            "remote=throttled" => new ServiceSettings { Remote = RemoteOutcome.Throttled },
            "remote=failed" => new ServiceSettings { Remote = RemoteOutcome.Failed },
            "remote=cancelled" => new ServiceSettings { Remote = RemoteOutcome.Cancelled },
            _ => new ServiceSettings(),
        };
        Platform.Offline = offline;
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(2);
        // The flag is up while a fetch is under way and is also down before one starts, so the two
        // steps above come first to let the fetch begin; otherwise this wait could end at once.
        Assert.True(StepUntil(() => !GameEvents.instance.isRemoteDataFetched), "the fetch ends");

        // The level is opened only after the fetch has ended, because the new price is promised to
        // the next level and not to one already open.
        OpenLevel(1);
        Assert.Equal(price, LM.continueCoins);
    }

    [Fact]
    public void A_refresh_fetches_again_once_the_services_are_ready_and_the_new_values_apply()
    {
        WriteValues("""{"InApp": {"600Coins": 650}}""");
        Host.Scenes.LoadNow(GameScenes.Map);
        var controller = RemoteDataController.instance;
        controller.RefreshRemoteConfig(); // before the services are ready: nothing
        Assert.False(GameEvents.instance.isRemoteDataFetched);
        // This 650 comes from the hub's own first fetch, since the early refresh started none.
        // Waiting for it also shows the services are ready, so the second refresh can take effect.
        Assert.True(StepUntil(() => controller.remoteData.coins600 == 650));

        WriteValues("""{"InApp": {"600Coins": 700}}""");
        controller.RefreshRemoteConfig();
        Assert.True(StepUntil(() => controller.remoteData.coins600 == 700));
    }

    /// <summary>
    /// Runs the parsers in the order in which the hub's fetch is expected to run them. The order
    /// matters to the check on data, which holds UserEngagement's text after a pass.
    /// </summary>
    static void RunParsers(RemoteDataController c)
    {
        c.AssaignInAppValues();
        c.AssaignLevelOffer();
        c.AssaignStatus();
        c.AssaignWatchVideo();
        c.UserEngagement();
        c.AssaignBoosterOffers();
    }

    // ---- the labels ----

    public static TheoryData<RemoteDataDisplay.Key, int, string> Labels => new()
    {
        { RemoteDataDisplay.Key.BeginnersBundle, 0, "x2401" }, { RemoteDataDisplay.Key.BeginnersBundle, 7, "x17" },
        { RemoteDataDisplay.Key.PetBundle, 1, "x21" }, { RemoteDataDisplay.Key.SuperBundle, 2, "x32" },
        // Past the end of an array: 0, not a throw.
        { RemoteDataDisplay.Key.SuperBundle, 9, "x0" },
        { RemoteDataDisplay.Key.ComboBPack, 1, "x61" },
        // The coins one video gives, not the total.
        { RemoteDataDisplay.Key.FreeCoins, 0, "x51" },
        { RemoteDataDisplay.Key.Coins600, 0, "x601" }, { RemoteDataDisplay.Key.Coins1800, 0, "x1801" },
        { RemoteDataDisplay.Key.Coins3600, 0, "x3601" }, { RemoteDataDisplay.Key.Coins7500, 0, "x7501" },
        { RemoteDataDisplay.Key.Coins19500, 0, "x19,501" }, { RemoteDataDisplay.Key.Coins60000, 0, "x60,001" }, // grouped from five digits
        { RemoteDataDisplay.Key.Coinb1500, 0, "x1501" }, { RemoteDataDisplay.Key.Coinb2500, 0, "x2501" },
        { RemoteDataDisplay.Key.Coinb7500, 0, "x7502" },
        { RemoteDataDisplay.Key.HammerPack, 0, "x71" }, { RemoteDataDisplay.Key.TruckPack, 0, "x73" },
        { RemoteDataDisplay.Key.VacuumPack, 0, "x72" }, { RemoteDataDisplay.Key.BucketPack, 0, "x74" },
        { RemoteDataDisplay.Key.CubePack, 0, "x75" }, { RemoteDataDisplay.Key.BombPack, 0, "x76" },
        { RemoteDataDisplay.Key.Vipcoins, 0, "x1001" }, { RemoteDataDisplay.Key.VipBooster, 0, "x11" },
        { RemoteDataDisplay.Key.VipBonus, 0, "x" },
    };

    [Theory, MemberData(nameof(Labels))]
    public void A_label_shows_its_keys_value_each_time_it_is_shown(RemoteDataDisplay.Key key, int index, string text)
    {
        RemoteDataController.Create();
        // The numbers differ from the defaults and between fields that are easily confused:
        // coins7500 gets 7501 and coinb7500 gets 7502, so a label that reads the wrong one shows
        // it.
        var r = RemoteDataController.instance.remoteData;
        (r.coins600, r.coins1800, r.coins3600, r.coins7500, r.coins19500, r.coins60000) = (601, 1801, 3601, 7501, 19501, 60001);
        r.beginnersBundle = new[] { 2401, 11, 12, 13, 14, 15, 16, 17 };
        r.petBundle = new[] { 4801, 21, 22, 23, 24, 25, 26, 27 };
        r.superBundle = new[] { 120001, 31, 32, 33, 34, 35, 36, 37 };
        (r.coinb1500, r.coinb2500, r.coinb7500) = (1501, 2501, 7502);
        r.comboPack = new[] { 50001, 61 };
        (r.hammerPack, r.vaccumsPack, r.truckPack, r.bucketPack, r.cubePack, r.bommPack) = (71, 72, 73, 74, 75, 76);
        (r.freeCoins, r.freeCoinsLimit, r.vipCoins, r.vipBoosters) = (5001, 51, 1001, 11);

        var go = new GameObject("label");
        // The object stays inactive until its key, index and prefix are set, because the label
        // fills itself on being shown and would otherwise do so with unset fields.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var display = go.AddComponent<RemoteDataDisplay>();
        (display.id, display.index, display.joinString) = (key, index, "x");
        go.SetActive(true);
        Assert.Equal(text, label.Value);

        // A value that changed while the label was hidden shows at its next opening.
        go.SetActive(false);
        // Only two values change, so the other labels must keep their text. BeginnersBundle at
        // index 0 turns into "x9", while the same key at index 7 still shows "x17".
        r.beginnersBundle[0] = 9;
        r.coins600 = 9;
        go.SetActive(true);
        Assert.Equal(key switch { RemoteDataDisplay.Key.Coins600 => "x9", RemoteDataDisplay.Key.BeginnersBundle when index == 0 => "x9", _ => text }, label.Value);
    }

    [Fact]
    public void The_shops_amounts_show_the_records_values_at_the_next_opening()
    {
        Host.Scenes.LoadNow(GameScenes.Map);
        Host.Step(3);
        var shop = InApp_NoAds.inastance;

        // Includes inactive children and keeps the panel's own order, so the expected strings
        // below also fix which labels exist and how they are arranged.
        string Shown(GameObject panel) => string.Join(" ", panel.GetComponentsInChildren<RemoteDataDisplay>(true)
            .Select(d => d.id + "=" + d.GetComponent<Text>()!.Value));
        void Open(int which)
        {
            GameController.instance.ShowInappPanel(which);
            Host.Step(1);
        }

        Open(1);
        Assert.Equal("Coins600=600 Coins1800=1800 Coins3600=3600 Coins7500=7500 Coins19500=19,500 Coins60000=60,000", Shown(shop.inAppPanelShop));
        // Closed before the record changes, because labels read the record when shown; with the
        // panel left open, the next Open would not be a new showing.
        shop.inAppPanelShop.SetActive(false);

        var r = RemoteDataController.instance.remoteData;
        r.coins600 = 650;
        (r.hammerPack, r.vaccumsPack, r.truckPack, r.bucketPack, r.cubePack, r.bommPack, r.coinb2500) = (11, 12, 13, 14, 15, 16, 2600);
        Open(1);
        // Only coins600 was changed among the coin packs, so the label after it must still read
        // 1800.
        Assert.StartsWith("Coins600=650 Coins1800=1800", Shown(shop.inAppPanelShop));
        shop.inAppPanelShop.SetActive(false);

        // Each pack shows its own size.
        Open(2);
        Assert.Equal("Coinb1500=1500 Coinb2500=2600 Coinb7500=7500 HammerPack=x11 VacuumPack=x12 TruckPack=x13 BucketPack=x14 CubePack=x15 BombPack=x16",
            Shown(shop.bestOfferPanel));
    }
}

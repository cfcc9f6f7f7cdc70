/*
 * Runs the service hub frame by frame against a scripted remote-values service and a scripted
 * store. The test class constructor installs the remote service before a hub exists; a test then
 * picks the outcome or holds the fetch, creates the hub (directly or by loading the splash scene)
 * and steps the host, since the hub does its work in later frames. Results are read from the hub's
 * flags, the fakes' counters, the log, the recorded events and the key store.
 */
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>A remote-values service whose every fetch ends as told; a held fetch ends when the test releases it.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    public RemoteOutcome Outcome = RemoteOutcome.Success;
    /// <summary>Fetches wait for <see cref="Release"/>.</summary>
    public bool Hold;
    public int Fetches, Activations;
    /// <summary>
    /// Null until a held fetch begins; every further held fetch replaces it, so Release ends the
    /// latest one.
    /// </summary>
    TaskCompletionSource? held;

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;
    public string LastFailureReason { get; private set; } = "";
    public DateTime? ThrottledUntil { get; private set; }

    /// <summary>
    /// Counts the call before choosing how it ends, so held fetches are counted too. Without Hold
    /// the returned task is already complete; with Hold, Outcome plays no part.
    /// </summary>
    public Task FetchAsync()
    {
        Fetches++;
        if (!Hold) return End();
        held = new TaskCompletionSource();
        return held.Task;
    }

    /// <summary>
    /// Needs a held fetch first: with none, held is null and this throws, and so does a second call
    /// for the same fetch. Hold stays set, so the next fetch waits as well.
    /// </summary>
    public void Release()
    {
        // The status goes first because completing the task may run the waiting code at once, and
        // that code must find Success.
        LastFetchStatus = RemoteFetchStatus.Success;
        held!.SetResult();
    }

    /// <summary>
    /// Failed and Throttled complete the task normally and report the trouble through the status
    /// alone, while Cancelled, Faulted and Timeout end the task itself badly. The hub has to cope
    /// with both ways, so both are played here.
    /// </summary>
    Task End()
    {
        LastFetchStatus = Outcome == RemoteOutcome.Success ? RemoteFetchStatus.Success : RemoteFetchStatus.Failure;
        LastFailureReason = Outcome switch { RemoteOutcome.Throttled => "throttled", RemoteOutcome.Failed => "no connection", _ => "" };
        // A fixed UTC moment, so the throttling line in the log can be compared to the last digit.
        ThrottledUntil = Outcome == RemoteOutcome.Throttled ? new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc) : null;
        return Outcome switch
        {
            RemoteOutcome.Cancelled => Task.FromCanceled(new CancellationToken(canceled: true)),
            RemoteOutcome.Faulted => Task.FromException(new InvalidOperationException("the service broke down")),
            RemoteOutcome.Timeout => Task.FromException(new TimeoutException("no answer in 10 s")),
            _ => Task.CompletedTask,
        };
    }

    public void Activate() => Activations++;
    public string GetValue(string key) => "";
}

/// <summary>A store that is not ready until it is started, and starts at once.</summary>
sealed class StartingStore : IStoreService
{
    public int Initialized;
    public bool IsReady { get; private set; }
    public IReadOnlyList<StoreProduct> Catalogue => Array.Empty<StoreProduct>();

    /// <summary>
    /// Ready is set before the callback runs, so a caller that checks IsReady inside it sees true.
    /// </summary>
    public void Initialize(Action<bool> done)
    {
        Initialized++;
        IsReady = true;
        done(true);
    }

    /// <summary>
    /// Buying throws, so a hub test that reaches a purchase fails instead of passing unnoticed.
    /// </summary>
    public void Buy(string storeId, Action<PurchaseResult> completion) => throw new NotSupportedException();
    public void BuyByIndex(int i, Action<PurchaseResult> completion) => throw new NotSupportedException();
    public void Settle(PurchaseResult r) { }
}

/// <summary>The service hub: its start, the fetch of remote values and its end, and the one hub of a run.</summary>
public sealed class ServiceHubTests : GameTest
{
    readonly ScriptedRemoteConfig remote = new();

    public ServiceHubTests() => RemoteConfigs.Current = remote;

    /// <summary>
    /// Read afresh on each use, so it shows whichever hub is current after a scene load.
    /// </summary>
    static GameEvents Hub => GameEvents.instance;

    // Outcome → whether the run now counts as having remote values, the listeners' calls, the activations.
    public static TheoryData<RemoteOutcome, bool, int, int> Outcomes => new()
    {
        { RemoteOutcome.Success, true, 1, 1 },
        { RemoteOutcome.Failed, false, 0, 0 },
        { RemoteOutcome.Throttled, false, 0, 0 },
        { RemoteOutcome.Cancelled, false, 1, 1 },
        { RemoteOutcome.Faulted, false, 1, 1 },
        { RemoteOutcome.Timeout, false, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_fetch_starts_a_frame_after_the_hub_and_ends_as_its_outcome_says(RemoteOutcome outcome, bool success, int raised, int activated)
    {
        remote.Outcome = outcome;
        GameEvents.Create();
        int heard = 0;
        Hub.RemoteConfigSuccess += () => heard++;
        // Straight after Create nothing has run yet; both values change only once frames are
        // stepped.
        Assert.Equal((false, 0), (Hub.isServicesInitialized, remote.Fetches));

        Host.Step(2);
        Assert.Equal((true, 1), (Hub.isServicesInitialized, remote.Fetches));
        // A cancelled, faulted or timed-out fetch still activates and calls the listeners once,
        // yet does not count as a success. Failed and Throttled do neither.
        Assert.Equal((success, raised, activated, false),
            (GameEvents.isRemoteConfigSuccess, heard, remote.Activations, Hub.isRemoteDataFetched));
        // Compared as equality, so the other five outcomes also prove that the line is absent.
        Assert.Equal(outcome == RemoteOutcome.Throttled, Logs.Contains("throttled until 2030-01-01T00:00:00.0000000Z"));
    }

    [Fact]
    public void A_hub_on_its_own_sets_the_frame_rate_and_starts_the_social_network_the_store_and_the_reminders()
    {
        var store = new StartingStore();
        StoreServices.Current = store;
        // The frame rate and the badge start at values other than the expected 60 and 0, so the
        // test passes only if the hub's start changes them.
        Host.TargetFrameRate = 30;
        Notifications.Service.Badge = 3;
        GameEvents.Create();
        Host.Step(1);

        Assert.Equal(60, Host.TargetFrameRate);
        Assert.True(SocialNetworks.Current.IsInitialized);
        Assert.Single(GameEvents.Recorded, e => e.Name == LocalSocialNetwork.ActivateAppEvent && e.Service == GameEvents.Social);
        Assert.Equal((1, 1), (store.Initialized, Host.Store.GetInt(Keys.IAPdone)));
        Assert.Equal((true, 0), (Notifications.Service.IsInitialized, Notifications.Service.Badge));
    }

    [Fact]
    public void A_request_while_a_fetch_is_under_way_does_nothing_and_one_after_it_fetches_again()
    {
        remote.Hold = true;
        GameEvents.Create();
        Host.Step(1);
        Hub.ActivateRemoteConfig();
        Host.Step(1);
        // Despite its name the flag is true while a fetch is under way, which is what turns the
        // second request away.
        Assert.Equal((1, true), (remote.Fetches, Hub.isRemoteDataFetched));

        remote.Release();
        Host.Step(1);
        Assert.Equal((true, false), (GameEvents.isRemoteConfigSuccess, Hub.isRemoteDataFetched));
        Hub.ActivateRemoteConfig();
        // No step is needed: the request calls the service at once when no fetch is running.
        Assert.Equal(2, remote.Fetches);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_the_others_still_hear_and_a_later_fetch_starts()
    {
        GameEvents.Create();
        var heard = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            // A copy per round; the loop variable is shared by the closures and would read 7 in
            // all six.
            int n = i;
            Hub.RemoteConfigSuccess += () =>
            {
                if (n == 2) throw new FormatException("a bad value");
                heard.Add(n);
            };
        }
        Host.Step(2);

        // A plain event call would stop at listener 2, so 3 to 6 are heard only if the hub guards
        // the listeners one by one.
        Assert.Equal(new[] { 1, 3, 4, 5, 6 }, heard);
        Assert.True(Logs.Contains("a listener of RemoteConfigSuccess"));
        Assert.False(Hub.isRemoteDataFetched);
        Hub.ActivateRemoteConfig();
        Assert.Equal(2, remote.Fetches);
    }

    [Fact]
    public void With_the_services_unavailable_the_check_logs_an_error_and_nothing_is_fetched()
    {
        ServiceSettings.Current = new ServiceSettings { ServicesAvailable = false };
        GameEvents.Create();
        // One frame more than the two in which a normal start has already fetched.
        Host.Step(3);
        Assert.Equal((false, 0, false), (Hub.isServicesInitialized, remote.Fetches, GameEvents.isRemoteConfigSuccess));
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("not available", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_splash_resets_the_store_key_and_its_hub_goes_while_scene_loads_leave_both_alone()
    {
        var store = new StartingStore();
        StoreServices.Current = store;
        Host.Store.SetInt(Keys.OpenLevel, 1);
        Host.Scenes.LoadNow(GameScenes.Splash);
        Host.Step(2);
        // Kept to prove by identity, after the second splash, that the surviving hub is the first
        // one.
        var first = Hub;
        Assert.Equal((1, true, true), (Host.Store.GetInt(Keys.IAPdone), Host.Store.HasKey(Keys.TotalInApp), GameEvents.isRemoteConfigSuccess));

        for (int i = 0; i < 10; i++)
        {
            Host.Scenes.LoadNow(GameScenes.Map);
            Host.Step(2);
            Host.Scenes.LoadNow(GameScenes.Game);
            Host.Step(2);
        }
        Assert.Equal((1, true), (Host.Store.GetInt(Keys.IAPdone), GameEvents.isRemoteConfigSuccess));

        Host.Scenes.LoadNow(GameScenes.Splash);
        Host.Step(2);
        Assert.Same(first, Hub);
        Assert.Single(Host.Objects(), o => o.GetComponent<GameEvents>() != null);
        // The second splash puts the saved store key back to 0 and clears the success flag,
        // although the first hub lives on and does not fetch again.
        Assert.Equal((0, false), (Host.Store.GetInt(Keys.IAPdone), GameEvents.isRemoteConfigSuccess));
        // The copy started nothing: one store start, one fetch, one app activation.
        Assert.Equal((1, 1), (store.Initialized, remote.Fetches));
        Assert.Single(GameEvents.Recorded, e => e.Name == LocalSocialNetwork.ActivateAppEvent && e.Service == GameEvents.Social);
    }
}

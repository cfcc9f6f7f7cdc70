/*
 * Runs the social network, backend, time and launch offer clients against a real server on
 * loopback, and checks both what they answer and what the server logged. Each test starts a
 * TestServer of its own; where answers come back through the game's frames, an OnlineWorld is
 * stepped by Wait until the callback has run. ScriptedDialogs plays the player and is reached
 * through the static ISocialDialogs.Current, so a test sets it, or clears it, before it signs in.
 * Effects that have no callback are awaited with Poll.
 */
using System.Text.Json.Nodes;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Server.Tests.Client;

/// <summary>The game's social network, backend and time client against the real server on loopback.</summary>
public class ClientServerTests
{
    /// <summary>Dialogs that answer as a player would: the sign-ins in order, then share or send as set.</summary>
    sealed class ScriptedDialogs : ISocialDialogs
    {
        /// <summary>
        /// Taken one pair per submit; once the queue is empty the dialog counts as cancelled.
        /// </summary>
        public readonly Queue<(string Name, string Password)> SignIns = new();
        /// <summary>
        /// What each submit was told, in order: null for an accepted pair, a message for a refused
        /// one.
        /// </summary>
        public readonly List<string?> Answers = new();
        public readonly List<string> Opened = new();
        /// <summary>
        /// The friends handed to the last request dialog; null until one has been shown.
        /// </summary>
        public IReadOnlyList<SocialFriend>? Listed;
        /// <summary>
        /// The player's choice in the share and request dialogs; with false a share comes back as
        /// cancelled.
        /// </summary>
        public bool Press = true;

        /// <summary>
        /// Where the delegate given to Init has to arrive; the first test compares it by reference.
        /// </summary>
        public Action<bool>? OnHide { get; set; }

        public void ShowSignIn(Action<string, string, Action<string?>> submit, Action cancelled)
        {
            Opened.Add("SignIn");
            // Calls itself through the answer: a message leads to the next pair, null ends the
            // round. With a wrong pair and then a right one it submits twice and Answers gains the
            // message and then null.
            void Next()
            {
                // Running out of pairs must still answer, or the sign-in would stay open and the
                // waiting test would end with "no answer".
                if (!SignIns.TryDequeue(out var s)) { cancelled(); return; }
                submit(s.Name, s.Password, answer =>
                {
                    Answers.Add(answer);
                    if (answer != null) Next();
                });
            }
            Next();
        }

        public void ShowShare(string link, Action<bool> done)
        {
            Opened.Add("Share " + link);
            done(Press);
        }

        public void ShowRequest(string title, string message, IReadOnlyList<SocialFriend> friends, Action<bool> done)
        {
            Opened.Add($"Request {title}: {message}");
            Listed = friends;
            done(Press);
        }
    }

    /// <summary>
    /// Builds a new client on every call, so two networks in one test share nothing but the server,
    /// as two devices would.
    /// </summary>
    static OnlineCalls Calls(TestServer server) =>
        new(new OnlineClient(_ => Task.FromResult(server.Url), new OnlineTransportOptions { AttemptTimeout = TimeSpan.FromSeconds(5) }), () => false);

    /// <summary>
    /// Steps frames until the callback has stored a value. Null means "not answered yet", so a
    /// callback that delivers null looks like silence and fails after StepUntil's 10 seconds; such
    /// a case needs a flag of its own.
    /// </summary>
    static T Wait<T>(OnlineWorld world, Action<Action<T>> call) where T : class
    {
        T? got = null;
        call(v => got = v);
        Assert.True(world.StepUntil(() => got != null), "no answer");
        return got!;
    }

    static SocialLoginResult SignIn(OnlineWorld world, ServerSocialNetwork network) =>
        Wait<SocialLoginResult>(world, done => network.LogInWithReadPermissions(["public_profile"], r => done(r!)));

    /// <summary>
    /// Follows one account through four network objects: the first sign-in, a second device with
    /// its own folder, a restart on the first folder, and the same folder with another server's
    /// address.
    /// </summary>
    [Fact]
    public async Task A_sign_in_keeps_a_user_only_session_without_the_password_and_the_same_name_and_password_reach_the_same_user_elsewhere()
    {
        await using var server = await TestServer.StartAsync();
        using var world = new OnlineWorld();
        var home = Directory.CreateTempSubdirectory("fendrill-social-").FullName;
        var other = Directory.CreateTempSubdirectory("fendrill-social-").FullName;
        var dialogs = new ScriptedDialogs();
        ISocialDialogs.Current = dialogs;
        // Kept in a local because Assert.Same below needs the very delegate that Init was given.
        Action<bool> hide = _ => { };

        // The folder decides which device this is: the session file is written there, and a later
        // object with the same folder and server finds it.
        var first = new ServerSocialNetwork(Calls(server), server.Url.ToString(), home);
        first.Init(() => { }, hide);
        dialogs.SignIns.Enqueue(("Ann", "password1"));
        var ann = SignIn(world, first);
        Assert.Equal((null, false), (ann.Error, ann.Cancelled));
        Assert.Same(hide, dialogs.OnHide);
        Assert.True(first.IsLoggedIn);
        string token = ann.Token!.TokenString;
        Assert.Equal("status: success, user id: " + ann.Token.UserId, ann.RawResult);
        // Printing the token object must not reveal the token, since such text easily ends up in a
        // log.
        Assert.DoesNotContain(token, ann.Token.ToString());

        string session = Path.Combine(home, ServerSocialNetwork.SessionFile);
        // Exactly read and write for the owner; any further bit fails. GetUnixFileMode is not
        // supported on Windows, so the test needs a Unix system.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
        Assert.DoesNotContain("password1", File.ReadAllText(session));
        // Saving must leave no temporary file beside the session.
        Assert.Empty(Directory.GetFiles(home, "*.tmp"));

        // Another device: a wrong password is told in the dialog, which stays open for the right one.
        var elsewhere = new ServerSocialNetwork(Calls(server), server.Url.ToString(), other);
        dialogs.SignIns.Enqueue(("ann", "not-her-password"));
        dialogs.SignIns.Enqueue(("Ann", "password1"));
        var again = SignIn(world, elsewhere);
        // Three submits so far: the first device's accepted one, then the refused and the accepted
        // one here.
        Assert.Equal([null, ServerSocialNetwork.WrongNameOrPassword, null], dialogs.Answers);
        Assert.Equal(ann.Token.UserId, again.Token!.UserId);

        // The kept session answers at once, with no dialog; it belongs to its server only.
        int opened = dialogs.Opened.Count;
        // A new object stands for a restart: all it can know of the sign-in is what lies in the
        // folder.
        var restarted = new ServerSocialNetwork(Calls(server), server.Url.ToString(), home);
        Assert.Equal(token, SignIn(world, restarted).Token!.TokenString);
        Assert.Equal(opened, dialogs.Opened.Count);
        Assert.False(new ServerSocialNetwork(Calls(server), "http://10.0.0.9:5180/", home).IsLoggedIn);

        // Paths are taken with or without the leading slash, and with a query; the two calls here
        // cover both forms.
        var me = Wait<SocialGraphResult>(world, done => restarted.Api("/me?fields=first_name", done));
        Assert.Equal("Ann", me.ResultDictionary["first_name"]);
        var picture = Wait<SocialGraphResult>(world, done => restarted.Api("me/picture?type=med", done));
        Assert.Equal(ann.Token.UserId, picture.ResultDictionary["id"]);
        // Another player's profile is not served: an error, never the own profile under their id.
        var stranger = Wait<SocialGraphResult>(world, done => restarted.Api("/00000000000000BB/first_name", done));
        Assert.NotNull(stranger.Error);
        Assert.Empty(stranger.ResultDictionary);

        // Logging out forgets the file and ends the token on the server.
        restarted.LogOut();
        Assert.False(File.Exists(session));
        Assert.False(restarted.IsLoggedIn);
        // LogOut gives nothing to wait for, so the server is asked until it refuses the old token.
        await Poll(async () => (await server.SendAsync("GET", "/v1/social/me", token)).Status == 401);

        // Checked last so that both logs cover the whole run, including the refused sign-in and
        // the logout.
        Assert.DoesNotContain(server.Log, l => l.Contains(token));
        Assert.DoesNotContain(world.Logs.Lines, l => l.Line.Contains(token) || l.Line.Contains("password1"));
        // The dialogs are static and would otherwise still answer for the next test.
        ISocialDialogs.Current = null;
    }

    /// <summary>
    /// Covers the backend session from login to logout, with a level that must not sink and a
    /// session that runs out in between.
    /// </summary>
    [Fact]
    public async Task The_backend_keeps_the_higher_level_and_logs_in_again_silently_when_its_session_ends()
    {
        await using var server = await TestServer.StartAsync();
        using var world = new OnlineWorld();
        var player = await server.PlayerAsync("Bob");
        var backend = new ServerBackend(Calls(server));

        // PlayerAsync has already made the account, so this login finds it: the same id, and
        // NewlyCreated is false.
        var login = Wait<BackendLogin>(world, done => backend.LoginWithSocial("fendrill", player.SocialToken, true, true, done, e => Assert.Fail(e.Message)));
        Assert.Equal(player.AccountId, login.AccountId);
        Assert.False(login.NewlyCreated);

        // Returns the server's answer, which is the value kept and not the one sent: 30 gives 30,
        // and 12 after it still gives 30.
        IReadOnlyList<StatisticValue> Upload(int level) =>
            Wait<IReadOnlyList<StatisticValue>>(world, done => backend.UpdateStatistics([new StatisticValue("Level", level)], done, e => Assert.Fail(e.Message)));
        Assert.Equal([new StatisticValue("Level", 30)], Upload(30));
        Assert.Equal([new StatisticValue("Level", 30)], Upload(12));

        var name = Wait<string>(world, done => backend.UpdateDisplayName("Bobby", done, e => Assert.Fail(e.Message)));
        Assert.Equal("Bobby", name);

        // A day later the session is over; the social token still holds, and the call goes through.
        int Logins() => server.Log.Count(l => l.StartsWith("POST /v1/backend/login ", StringComparison.Ordinal));
        // Counted before the clock moves, so the difference of one below is the silent login
        // alone.
        int before = Logins();
        // Moves the server's clock by 25 hours without any real waiting.
        server.Clock.Advance(TimeSpan.FromHours(25));
        var board = Wait<IReadOnlyList<LeaderboardEntry>>(world, done => backend.GetLeaderboard("Level", 0, 10, done, e => Assert.Fail(e.Message)));
        Assert.Equal([new LeaderboardEntry(0, player.AccountId, "Bobby", 30)], board);
        Assert.Equal(before + 1, Logins());

        // PlayerScores was never uploaded, so it is left out of the answer and not reported as
        // zero.
        var stats = Wait<IReadOnlyList<StatisticValue>>(world, done => backend.GetStatistics(["Level", "PlayerScores"], done, e => Assert.Fail(e.Message)));
        Assert.Equal([new StatisticValue("Level", 30)], stats);

        backend.Logout();
        // The callbacks swap roles: the error is the awaited answer and a success fails the test.
        // After an explicit Logout there is no silent login, so the 401 reaches the caller.
        var refused = Wait<BackendError>(world, done => backend.GetStatistics(["Level"], _ => Assert.Fail("no session"), done));
        Assert.Equal(401, refused.Status);
    }

    /// <summary>
    /// Checks that the dialog comes first and decides: the server hears of a share only when the
    /// player pressed the button.
    /// </summary>
    [Fact]
    public async Task A_share_is_sent_once_after_the_dialog_and_a_request_goes_to_the_players_it_listed()
    {
        await using var server = await TestServer.StartAsync();
        using var world = new OnlineWorld();
        // Bob has to exist before the request below, as he is the friend its dialog is expected to
        // list.
        var bob = await server.PlayerAsync("Bob");
        var dialogs = new ScriptedDialogs();
        ISocialDialogs.Current = dialogs;
        var ann = new ServerSocialNetwork(Calls(server), "s", null);
        dialogs.SignIns.Enqueue(("Ann", "password1"));
        SignIn(world, ann);

        string link = new OnlineSettings().StoreLink;
        var shared = Wait<SocialShareResult>(world, done => ann.ShareLink(link, done));
        Assert.Equal((null, false, null), (shared.Error, shared.Cancelled, shared.PostId));
        dialogs.Press = false;
        Assert.True(Wait<SocialShareResult>(world, done => ann.ShareLink(link, done)).Cancelled);
        // Two shares were asked for, one pressed and one not, so a single POST shows that the
        // cancelled one was never sent.
        Assert.Single(server.Log, l => l.StartsWith("POST /v1/social/shares ", StringComparison.Ordinal));

        dialogs.Press = true;
        var sent = Wait<SocialRequestResult>(world, done => ann.AppRequest("Come play this great game!", null, "", "App Requests", done));
        Assert.Null(sent.Error);
        // The list holds Bob only; Ann, who sends the request, is not offered to herself.
        Assert.Equal([new SocialFriend(bob.UserId, "Bob")], dialogs.Listed);
        Assert.True(OnlineReplies.IsId((string)sent.ResultDictionary["request"]));
        Assert.Equal([bob.UserId], (IEnumerable<string>)sent.ResultDictionary["to"]);
        Assert.Contains("Request App Requests: Come play this great game!", dialogs.Opened);
        ISocialDialogs.Current = null;
    }

    /// <summary>
    /// Takes the paths that end without a server sign-in: no dialogs set, and the three forced
    /// answers "error", "empty" and "null".
    /// </summary>
    [Fact]
    public async Task Without_dialogs_a_sign_in_is_cancelled_and_a_forced_answer_comes_without_the_server()
    {
        await using var server = await TestServer.StartAsync();
        using var world = new OnlineWorld();
        // Set here and not assumed, since the static may still hold what an earlier test left.
        ISocialDialogs.Current = null;
        Assert.True(SignIn(world, new ServerSocialNetwork(Calls(server), "s", null)).Cancelled);

        // For "empty" the result has no error, is not cancelled, and has an empty raw text and no
        // token, so a caller must not take a missing error for a sign-in.
        foreach (var (answer, error, raw) in new[] { ("error", true, "status: error"), ("empty", false, "") })
        {
            var r = SignIn(world, new ServerSocialNetwork(Calls(server), "s", null, answer));
            Assert.Equal((error, false, raw, null), (r.Error != null, r.Cancelled, r.RawResult, r.Token));
        }
        // Starts as a real object so that the later null can only come from the callback. Wait
        // cannot be used, as it reads null as no answer; the flag tells the two apart.
        SocialLoginResult? none = new(null, false, "", null);
        bool answered = false;
        new ServerSocialNetwork(Calls(server), "s", null, "null").LogInWithReadPermissions([], r => (none, answered) = (r, true));
        Assert.True(world.StepUntil(() => answered));
        Assert.Null(none);
        Assert.DoesNotContain(server.Log, l => l.Contains("/v1/social/sign-in"));
    }

    /// <summary>
    /// An exact match with the stepped clock's start shows that the time came from the server and
    /// not from the machine.
    /// </summary>
    [Fact]
    public async Task The_time_client_reads_the_servers_own_clock_over_UDP()
    {
        await using var server = await TestServer.StartAsync();
        var t = await SntpNetworkTime.Ask(_ => Task.FromResult(("127.0.0.1", server.Running.SntpPort)), CancellationToken.None);
        Assert.Equal(SteppedClock.Start.UtcDateTime, t);
    }

    /// <summary>
    /// Sets only OnlineServer in the settings, so the offer has to come from that address; the
    /// counter shows the address is asked for once.
    /// </summary>
    [Fact]
    public async Task With_no_address_of_its_own_the_launch_offer_is_the_online_servers_document()
    {
        await using var server = await TestServer.StartAsync(launchOfferFile: AssetPaths.Get("config", "launchoffer.json"));
        using var world = new OnlineWorld();
        int asked = 0;
        LaunchOfferSettings.Current = new LaunchOfferSettings { OnlineServer = _ => { asked++; return Task.FromResult(server.Url); } };
        var offer = LaunchOffer.Create();
        Assert.True(world.StepUntil(() => offer.isJsonDownloaded));
        Assert.Equal(1, asked);
        // Being downloaded is not enough: the offer's coins must have reached the key store too.
        Assert.Equal(100, Keys.Store.GetInt(Keys.FreeCoins));
        Assert.Single(server.Log, l => l.StartsWith("GET /v1/launch-offer 200", StringComparison.Ordinal));
    }

    /// <summary>
    /// Asks up to 200 times with 20 ms between, so it gives up after about four seconds plus the
    /// time of the calls; a condition that already holds returns at once.
    /// </summary>
    static async Task Poll(Func<Task<bool>> done)
    {
        for (int i = 0; i < 200; i++)
        {
            if (await done()) return;
            await Task.Delay(20);
        }
        Assert.Fail("it never happened");
    }
}

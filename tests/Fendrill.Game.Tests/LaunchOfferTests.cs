/*
 * Runs LaunchOffer against LoopbackPeer, a small TCP server sending scripted bytes, and checks the
 * store, the log and the offer's fields afterwards. FetchFrom starts the peer and fills the static
 * settings before it creates the offer, and StepUntilDone steps frames until the request in uReq
 * has completed. Two kinds of time are in play: saved dates and the request's t value follow a
 * clock the tests set by hand, while reply delays and time-outs pass in real time. FreeCoins is
 * seeded before each test, so an untouched store can be told from one that was written.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Game.Tests;

/// <summary>
/// The launch-offer fetch against a real HTTP peer on 127.0.0.1: what each reply leaves in the
/// store, the request the game sends, and that frames go on while it waits.
/// </summary>
public sealed class LaunchOfferTests : GameTest, IDisposable
{
    static readonly DateTime Start = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    // Found in every document's ids, so a log line that shows the body shows it.
    const string Marker = "zq-body-marker";
    /// <summary>
    /// Differs from every FreeCoins value the tests serve, 0 included, so finding 7 means that
    /// nothing was applied.
    /// </summary>
    const int Before = 7;

    readonly ManualWallClock clock;
    /// <summary>
    /// Stays null in tests that need no server, which is why disposal checks it.
    /// </summary>
    LoopbackPeer? peer;

    /// <summary>
    /// Chaining through the private constructor lets the base class and the field share one clock
    /// object, so setting UtcNow in a test moves the game's time.
    /// </summary>
    public LaunchOfferTests() : this(new ManualWallClock(Start)) { }

    LaunchOfferTests(ManualWallClock clock) : base(clock)
    {
        this.clock = clock;
        Host.Store.SetInt(Keys.FreeCoins, Before);
    }

    /// <summary>
    /// The interface is implemented again here so that a call through IDisposable stops the peer
    /// first; the inner Dispose() then binds to the inherited method and does not come back here.
    /// </summary>
    void IDisposable.Dispose()
    {
        if (peer != null) peer.Dispose();
        Dispose();
    }

    /// <summary>
    /// Both numbers go in as raw JSON text, so a caller can pass a fraction or a quoted string:
    /// "\"25\"" yields "FreeCoins": "25". The extra member "Unused" is present even in documents
    /// that must be accepted.
    /// </summary>
    static string Document(string freeCoins = "100", string pushVersion = "1", bool withLastId = true) =>
        "{\"PushVersion\": " + pushVersion + ", \"FreeCoins\": " + freeCoins + ", \"LaunchOfferInAppId\": \"launch." + Marker + "\", " +
        "\"LaunchOfferItems\": [{\"Item\": \"Coins\", \"Value\": 2000}], \"LevelOfferInAppId\": \"level." + Marker + "\", " +
        "\"GameOverOffer1InAppId\": \"go1\", \"GameOverOffer2InAppId\": \"go2\"" +
        (withLastId ? ", \"GameOverOffer3InAppId\": \"go3." + Marker + "\"" : "") + ", \"Unused\": true}";

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] Ok(byte[] body) => LoopbackPeer.Reply(200, "OK", body);

    static byte[] Ok(string body) => Ok(Utf8(body));

    /// <summary>Serves one scripted reply per connection and starts the game's copy on it.</summary>
    LaunchOffer FetchFrom(byte[] reply, TimeSpan? delay = null, TimeSpan? timeout = null)
    {
        peer = new LoopbackPeer(reply, delay ?? TimeSpan.Zero);
        // The settings are static and must be in place before Create, which takes no address of
        // its own. The default of 10 s is far longer than any delay used without an explicit
        // time-out.
        LaunchOfferSettings.Current = new LaunchOfferSettings { Url = peer.Url, Timeout = timeout ?? TimeSpan.FromSeconds(10) };
        return LaunchOffer.Create();
    }

    // The request runs on a worker: frames go on, in real time, until it has answered.
    void StepUntilDone(LaunchOffer offer)
    {
        // Measured in real time, since the reply comes over a socket and stepping frames faster
        // does not bring it sooner.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Host.Step(1);
        // A null uReq counts as not yet started, so this helper suits only offers that do send a
        // request; one that never does runs into the 15 s limit.
        while (offer.uReq == null || !offer.uReq.IsCompleted)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "the fetch never ended");
            Host.Step(1);
            Thread.Sleep(1);
        }
        // The request being complete does not mean its reply has been handled; these frames let
        // the game read the result and write the store.
        Host.Step(2);
    }

    public static TheoryData<string, byte[], int?, bool, string> Replies
    {
        get
        {
            // 70 * 1024 is 71,680 spaces, above the limit of 65,536 bytes. White space after a
            // document is valid JSON, so only the size can be the reason for refusal.
            var big = new string(' ', 70 * 1024);
            // Most refused rows spoil one thing in an otherwise whole document, so the logged text
            // points at a single rule. Limits are tried just past the edge: 4294967296 is 2 to the
            // power 32, and the long id has 201 characters against 200. In the UTF-8 row, 0xC3
            // opens a two-byte sequence that 0x28 cannot finish. The row with backslash pairs puts
            // two backslashes before every quote and must still be read, giving 40.
            return new()
            {
                // case, the raw reply, "FreeCoins" after (null: as before), applied, a log fragment
                { "whole document", Ok(Document()), 100, true, "applied; FreeCoins 100" },
                { "FreeCoins 0", Ok(Document("0")), 0, true, "applied; FreeCoins 0" },
                { "FreeCoins as a numeric string", Ok(Document("\"25\"")), 25, true, "applied; FreeCoins 25" },
                { "last id missing", Ok(Document(withLastId: false)), null, false, "has no \"GameOverOffer3InAppId\"" },
                { "PushVersion not a number", Ok(Document(pushVersion: "\"x\"")), null, false, "member \"PushVersion\" is not a whole number" },
                { "FreeCoins a fraction", Ok(Document("2.5")), null, false, "member \"FreeCoins\" is not a whole number" },
                { "FreeCoins past 32 bits", Ok(Document("4294967296")), null, false, "member \"FreeCoins\" is not a whole number" },
                { "FreeCoins -5", Ok(Document("-5")), null, false, "member \"FreeCoins\" is below 0" },
                { "backslash pairs before quotes", Ok("  " + Document("40").Replace("\"", "\\\\\"") + "\n"), 40, true, "applied; FreeCoins 40" },
                { "empty body", Ok(""), null, false, "the reply is empty" },
                { "white space only", Ok("  \r\n "), null, false, "the document is empty" },
                { "404", LoopbackPeer.Reply(404, "Not Found", Utf8(Document())), null, false, "the server answered 404" },
                { "500", LoopbackPeer.Reply(500, "Server Error", Utf8(Document())), null, false, "the server answered 500" },
                { "redirect", LoopbackPeer.Reply(302, "Found", Array.Empty<byte>(), "Location: /elsewhere.json"), null, false, "the server answered 302" },
                { "70 KiB with its length", Ok(Document() + big), null, false, "the reply is over 64 KiB" },
                { "70 KiB with no length", LoopbackPeer.Reply(200, "OK", Utf8(Document() + big), withLength: false), null, false, "the reply is over 64 KiB" },
                { "invalid UTF-8", Ok(Utf8(Document()).Concat(new byte[] { 0x20, 0xC3, 0x28 }).ToArray()), null, false, "the reply is not UTF-8 text" },
                { "not JSON", Ok("{\"PushVersion\": 1,"), null, false, "the document is not JSON" },
                { "root array", Ok("[" + Document() + "]"), null, false, "the document is not a JSON object" },
                { "id with a control character", Ok(Document().Replace("\"go2\"", "\"go\\u00072\"")), null, false, "member \"GameOverOffer2InAppId\" holds a character that is not printable" },
                { "id too long", Ok(Document().Replace("\"go1\"", "\"" + new string('a', 201) + "\"")), null, false, "member \"GameOverOffer1InAppId\" is longer than 200 characters" },
                { "items not a list", Ok(Document().Replace("[{\"Item\": \"Coins\", \"Value\": 2000}]", "3")), null, false, "member \"LaunchOfferItems\" is not a list" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_a_document_passing_every_check_stores_its_free_coins_and_each_failure_is_one_line_without_the_body(
        string name, byte[] reply, int? freeCoins, bool applied, string logged)
    {
        var offer = FetchFrom(reply);
        StepUntilDone(offer);

        // A null freeCoins in the row stands for the seeded value, and the case name serves as the
        // failure message.
        Assert.True(Host.Store.GetInt(Keys.FreeCoins) == (freeCoins ?? Before), name);
        Assert.Equal(applied, offer.isJsonDownloaded);
        // The last id is empty after any refusal, including rows where the id itself was well
        // formed, so a document is taken whole or not at all.
        Assert.Equal(applied ? "go3." + Marker : "", offer.gameOverOffer3InAppId);
        var lines = Logs.Lines.Where(l => l.Line.StartsWith("Launch offer", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(logged, lines[0].Line);
        Assert.Equal(applied ? LogLevel.Info : LogLevel.Warning, lines[0].Level);
        // Searches the whole log rather than just the offer's lines, so the body may not leak
        // through another message either.
        Assert.DoesNotContain(Logs.Lines, l => l.Line.Contains(Marker, StringComparison.Ordinal));
        Assert.Equal(1, peer!.Connections); // a redirect is not followed
    }

    [Fact]
    public void A_reply_slower_than_the_time_out_changes_nothing_and_frames_keep_stepping_while_it_waits()
    {
        // The peer answers after 2 s but the game gives up after 1 s, so the good document must
        // have no effect.
        var offer = FetchFrom(Ok(Document()), delay: TimeSpan.FromSeconds(2), timeout: TimeSpan.FromSeconds(1));
        Host.Step(1);
        int framesInFlight = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // If no request had started, the loop would be skipped and the frame count below would
        // fail at 0.
        while (offer.uReq != null && !offer.uReq.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            Host.Step(1);
            framesInFlight++;
            // With 5 ms of sleep a frame, a wait of 1 s has room for up to 200 frames; asking for
            // more than 20 leaves slack for a slow machine yet still catches a fetch that blocks
            // the frame.
            Thread.Sleep(5);
        }
        Host.Step(2);

        Assert.True(framesInFlight > 20, $"only {framesInFlight} frames ran while the request was out");
        Assert.Equal(Before, Host.Store.GetInt(Keys.FreeCoins));
        Assert.False(offer.isJsonDownloaded);
        Assert.True(Logs.Contains("Launch offer: no reply within 1 s; nothing applied."));
    }

    [Fact]
    public void A_slow_reply_within_the_time_out_is_applied_once_it_comes()
    {
        var offer = FetchFrom(Ok(Document("60")), delay: TimeSpan.FromSeconds(2));
        Host.Step(1);
        int framesInFlight = 0;
        while (offer.uReq != null && !offer.uReq.IsCompleted)
        {
            // Checked on every frame of the wait, so coins written before the reply has come would
            // be caught.
            Assert.Equal(Before, Host.Store.GetInt(Keys.FreeCoins));
            Host.Step(1);
            framesInFlight++;
            Thread.Sleep(5);
        }
        Host.Step(2);

        Assert.True(framesInFlight > 20, $"only {framesInFlight} frames ran while the request was out");
        Assert.Equal(60, Host.Store.GetInt(Keys.FreeCoins));
    }

    [Fact]
    public void The_request_asks_for_the_address_with_the_clocks_unix_seconds_and_both_no_cache_headers()
    {
        var offer = FetchFrom(Ok(Document()));
        StepUntilDone(offer);

        // Single also proves that just one request was sent.
        string head = Assert.Single(peer!.Requests);
        var lines = head.Split("\r\n");
        // The test never moves the clock, so the expected second is exact and needs no tolerance.
        long seconds = new DateTimeOffset(Start).ToUnixTimeSeconds();
        Assert.Equal($"GET /launchoffer.json?t={seconds} HTTP/1.1", lines[0]);
        // Contains compares whole lines here, so the header must match in full, with its
        // directives in this order.
        Assert.Contains("Cache-Control: max-age=0, no-cache, no-store", lines);
        Assert.Contains("Pragma: no-cache", lines);
    }

    [Fact]
    public void Offline_makes_no_connection_and_logs_one_line()
    {
        Platform.Offline = true;
        var offer = FetchFrom(Ok(Document()));
        Host.Step(5);
        // A connection would be made off the frame loop, so real time has to pass before a count
        // of 0 means anything.
        Thread.Sleep(50);
        Host.Step(5);

        Assert.Null(offer.uReq);
        Assert.Equal(0, peer!.Connections);
        Assert.Equal(Before, Host.Store.GetInt(Keys.FreeCoins));
        Assert.Single(Logs.Lines, l => l.Line == "Launch offer: offline; nothing fetched.");
    }

    [Fact]
    public void With_no_address_nothing_is_fetched()
    {
        // Created without FetchFrom, so no address is set. Unlike the offline case, this one must
        // leave no log line at all.
        var offer = LaunchOffer.Create();
        Host.Step(5);

        Assert.Null(offer.uReq);
        Assert.Equal(Before, Host.Store.GetInt(Keys.FreeCoins));
        Assert.DoesNotContain(Logs.Lines, l => l.Line.StartsWith("Launch offer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://[not-a-host/launchoffer.json")]
    [InlineData("file:///etc/hostname")]
    public void An_address_the_request_cannot_be_built_for_logs_exception_caught_and_ends(string address)
    {
        var offer = LaunchOffer.Create();
        // Must come before the first step, as the address is read when the request is built. The
        // first address opens a bracketed host and never closes it; the second is well formed but
        // is not HTTP.
        offer.offersJsonURL = address; // past the settings' check, as a scene could set it
        Host.Step(3);

        Assert.Null(offer.uReq);
        Assert.Equal(Before, Host.Store.GetInt(Keys.FreeCoins));
        Assert.Single(Logs.Lines, l => l.Line.StartsWith("Exception Caught ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_address_with_nothing_listening_changes_nothing()
    {
        int port;
        // Port 0 makes the system pick a free port. Leaving the using block closes the listener,
        // so the number is known but nobody answers on it.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        LaunchOfferSettings.Current = new LaunchOfferSettings { Url = $"http://127.0.0.1:{port}/launchoffer.json" };
        var offer = LaunchOffer.Create();
        // A request that fails also counts as completed, so the same helper ends here.
        StepUntilDone(offer);

        Assert.Equal(Before, Host.Store.GetInt(Keys.FreeCoins));
        Assert.True(Logs.Contains("Launch offer: the request failed"));
    }

    [Fact]
    public void The_first_run_keys_are_written_once_and_a_second_copy_neither_fetches_nor_rewrites_them()
    {
        var first = FetchFrom(Ok(Document()));
        // Read before any frame is stepped, so Create itself has to write both keys, with the date
        // one day (86400 s) after the clock.
        Assert.Equal(0, Host.Store.GetInt(Keys.LaunchPushVersion));
        Assert.Equal(SaveDates.Format(Start.AddSeconds(86400)), Host.Store.GetString(Keys.LaunchOfferDate));
        StepUntilDone(first);

        // Five hours on, a date written again would differ from the first, so the checks further
        // down would show it.
        clock.UtcNow = Start.AddHours(5);
        var second = new GameObject(LaunchOffer.ObjectName).AddComponent<LaunchOffer>();
        Host.Step(3);
        // Compared with == so that a destroyed component counts as null, which a plain reference
        // check would not show.
        Assert.True(second == null);
        Assert.Equal(1, peer!.Connections);

        // A later run: the kept copy is gone, a new one claims the place.
        EngineObject.Destroy(first.GameObject);
        // The step lets the destruction take effect before the next copy looks for one already in
        // place.
        Host.Step(1);
        // Version 3 is neither the 0 of a first run nor the 1 in the served document, so a write
        // from either source would show.
        Host.Store.SetInt(Keys.LaunchPushVersion, 3);
        var later = LaunchOffer.Create();
        StepUntilDone(later);
        Assert.Equal(3, Host.Store.GetInt(Keys.LaunchPushVersion));
        Assert.Equal(SaveDates.Format(Start.AddSeconds(86400)), Host.Store.GetString(Keys.LaunchOfferDate));
        // Both copies used the same peer, so the count is the total: one fetch from the first copy
        // and one from the later one.
        Assert.Equal(2, peer.Connections);
    }

    [Fact]
    public void The_persistent_objects_bring_one_launch_offer_that_fetches_in_the_splash()
    {
        // The peer is set up by hand because FetchFrom would create an offer itself, and here the
        // copy has to come from loading scene 0.
        peer = new LoopbackPeer(Ok(Document("30")), TimeSpan.Zero);
        LaunchOfferSettings.Current = new LaunchOfferSettings { Url = peer.Url };
        Host.Scenes.LoadNow(0);
        Host.Step(1);
        StepUntilDone(LaunchOffer.instance);

        Assert.Single(GameObject.FindObjectsOfType<LaunchOffer>());
        Assert.Equal(30, Host.Store.GetInt(Keys.FreeCoins));
    }

    /// <summary>
    /// The spans are given as days, hours, minutes and seconds. Leading units that are zero are
    /// dropped down to minutes, but a zero between others stays, as in 23:00:09.
    /// </summary>
    public static TheoryData<TimeSpan, string> Remaining => new()
    {
        { new TimeSpan(2, 3, 4, 5), "02:03:04:05" },
        { new TimeSpan(0, 23, 0, 9), "23:00:09" },
        { new TimeSpan(0, 0, 5, 9), "05:09" },
        { TimeSpan.Zero, "00:00" },
    };

    [Theory]
    [MemberData(nameof(Remaining))]
    public void The_time_formatter_shows_days_then_hours_then_minutes(TimeSpan left, string shown) =>
        Assert.Equal(shown, LaunchOffer.FormatTime(left));

    [Fact]
    public void The_due_check_moves_the_date_a_day_on_once_it_has_passed_and_never_below_the_version()
    {
        var offer = LaunchOffer.Create();
        Host.Store.SetInt(Keys.LaunchPushVersion, 2);
        // One second past the stored date, so the offer is due.
        clock.UtcNow = Start.AddSeconds(86401);

        // Version 1 is below the stored 2, so the date stays although it has passed.
        offer.checkLaunchOffer(1);
        Assert.Equal(SaveDates.Format(Start.AddSeconds(86400)), Host.Store.GetString(Keys.LaunchOfferDate));
        offer.checkLaunchOffer(2);
        // The new date counts from the present clock, not from the old date: Start plus 86401 plus
        // 86400 seconds.
        Assert.Equal(SaveDates.Format(clock.UtcNow.AddSeconds(86400)), Host.Store.GetString(Keys.LaunchOfferDate));
        offer.checkLaunchOffer(2); // not due again yet
        Assert.Equal(SaveDates.Format(clock.UtcNow.AddSeconds(86400)), Host.Store.GetString(Keys.LaunchOfferDate));
    }
}

/// <summary>
/// An HTTP peer on 127.0.0.1 at a free port: answers every connection with the same scripted
/// bytes after a delay, and keeps each request's head.
/// </summary>
public sealed class LoopbackPeer : IDisposable
{
    /// <summary>
    /// Port 0 asks the system for a free port, so the real number can be read only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly byte[] reply;
    readonly TimeSpan delay;
    /// <summary>
    /// Filled by the connection tasks and read by the test's thread, so each access takes the lock
    /// on the list itself.
    /// </summary>
    readonly List<string> requests = new();
    int connections;

    public LoopbackPeer(byte[] reply, TimeSpan delay)
    {
        this.reply = reply;
        this.delay = delay;
        // Listening begins before the constructor returns, so a client may connect at once even if
        // Serve has not yet run; the connection waits in the queue.
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/launchoffer.json";
    public int Connections => Volatile.Read(ref connections);
    /// <summary>
    /// Hands out a copy, so the caller can go through it while a connection task adds another head.
    /// </summary>
    public IReadOnlyList<string> Requests { get { lock (requests) return requests.ToList(); } }

    /// <summary>A whole HTTP/1.1 reply; with no length the body runs to the close.</summary>
    public static byte[] Reply(int status, string reason, byte[] body, string? header = null, bool withLength = true)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Type: application/json\r\nConnection: close\r\n");
        if (withLength) head.Append($"Content-Length: {body.Length}\r\n");
        if (header != null) head.Append(header).Append("\r\n");
        head.Append("\r\n");
        // Only the head is encoded here; the body's bytes are appended as they are, which lets a
        // test send invalid UTF-8. Content-Length likewise counts bytes, not characters.
        return Encoding.ASCII.GetBytes(head.ToString()).Concat(body).ToArray();
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose ends a pending accept by making it throw, so an exception here is the normal
            // way out of the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref connections);
            // Each connection gets its own task, so a delayed reply does not hold up the next
            // accept.
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new List<byte>();
                // Reading a byte at a time stops exactly at the blank line that ends the head. A
                // read of 0 bytes means the client has closed, and the part received is still
                // recorded.
                var one = new byte[1];
                while (!EndsWithBlankLine(head) && await stream.ReadAsync(one, stop.Token) == 1) head.Add(one[0]);
                // Recorded before the delay, so the request is kept even when the client gives up
                // waiting.
                lock (requests) requests.Add(Encoding.ASCII.GetString(head.ToArray()));
                await Task.Delay(delay, stop.Token);
                await stream.WriteAsync(reply, stop.Token);
                await stream.FlushAsync(stop.Token);
                // Closing the sending side marks the end of the body, which a reply without
                // Content-Length depends on.
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception) when (stop.IsCancellationRequested) { }
            catch (IOException) { }
            catch (SocketException) { }
        }
    }

    /// <summary>
    /// The count is tested first, so the indexes from the end are valid on a short list.
    /// </summary>
    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelling before the listener stops lets Answer's filter recognise errors caused by the
        // shutdown. Running tasks are told to end but are not waited for.
        stop.Cancel();
        listener.Stop();
    }
}

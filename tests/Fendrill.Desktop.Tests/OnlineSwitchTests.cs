/*
 * Checks the online options on their two ways in. CommandLine.Parse refuses a bad value with an
 * error, while OnlineSettings.Load lays the data folder's file over the shipped one and skips a
 * bad value with a warning, so the rest still applies. The tests cover accepted and refused forms,
 * how values are kept after parsing, the help text and the merging of the two files.
 */
using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop.Tests;

/// <summary>The online options: each checked at start, and the data folder's "online.json" under the command line.</summary>
public class OnlineSwitchTests
{
    /// <summary>
    /// Ports 0 and 65536 fall just outside the range 1 to 65535. A host and port without a scheme
    /// can parse as a URI whose scheme is the host name, so being absolute is not enough and the
    /// scheme has to be checked too. One unknown name in a fail list refuses the whole list, even
    /// beside a known one such as login.
    /// </summary>
    public static TheoryData<string[], string?> Lines => new()
    {
        // arguments, error fragment (null: taken)
        { ["--server", "http://192.168.1.20:5180"], null },
        { ["--server=https://games.example.org/fendrill/"], null },
        { ["--server", "ftp://host:21"], "--server wants an absolute http or https address" },
        { ["--server", "host:5180"], "--server wants an absolute http or https address" },
        { ["--server", "/v1"], "--server wants an absolute http or https address" },
        { ["--server", "http://ann:pw@host:5180"], "carries a user name" },
        { ["--server", "http://host:5180/?a=1"], "has a query or a fragment" },
        { ["--server", "http://host:5180/#top"], "has a query or a fragment" },
        { ["--server", ""], "--server wants" },
        { ["--time-server", "127.0.0.1:5180"], null },
        { ["--time-server", "time.example.org"], null },
        { ["--time-server", "[::1]:123"], null },
        { ["--time-server", "host:0"], "--time-server wants HOST or HOST:PORT" },
        { ["--time-server", "host:65536"], "--time-server wants HOST or HOST:PORT" },
        { ["--time-server", "host:"], "--time-server wants HOST or HOST:PORT" },
        { ["--time-server", "udp://host"], "--time-server wants HOST or HOST:PORT" },
        { ["--online-fail", "login,upload"], null },
        { ["--online-fail", "login,nothing"], "'nothing', not one of signin" },
        { ["--online-fail", ","], "names nothing" },
        { ["--online-latency", "2000"], null },
        { ["--online-latency", "-5"], "--online-latency wants a whole number of milliseconds" },
        { ["--online-latency", "60001"], "--online-latency wants a whole number of milliseconds" },
        { ["--social-answer", "postid"], null },
        { ["--social-answer", "yes"], "--social-answer wants one of error, null, empty, postid, norequest" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_online_option_is_checked_at_start(string[] args, string? error)
    {
        var parsed = CommandLine.Parse(args);
        if (error == null) Assert.Null(parsed.Error);
        else Assert.Contains(error, parsed.Error);
    }

    [Fact]
    public void The_options_keep_what_was_given_and_a_server_address_ends_in_a_slash()
    {
        // Giving --online-fail twice adds the names together instead of keeping the last one. The
        // server address gains a closing slash, since a relative path resolved against a base
        // without one replaces the base's last segment; the time server stays as typed, with no
        // port filled in.
        var o = CommandLine.Parse(["--server", "http://10.0.0.2:5180", "--time-server", "10.0.0.2", "--online-fail", "login", "--online-fail", "time",
                                   "--online-latency", "4000", "--social-answer", "null"]).Options!;
        Assert.Equal("http://10.0.0.2:5180/", o.Server);
        Assert.Equal("10.0.0.2", o.TimeServer);
        Assert.Equal(new HashSet<string> { "login", "time" }, o.OnlineFail);
        Assert.Equal((4000, "null"), (o.OnlineLatency, o.SocialAnswer));
    }

    [Fact]
    public void The_help_lists_every_online_option() =>
        Assert.All(["--server URL", "--time-server HOST[:PORT]", "--online-fail LIST", "--online-latency MS", "--social-answer NAME", OnlineSettings.FileName],
                   s => Assert.Contains(s, DesktopOptions.Usage));

    [Fact]
    public void The_data_folder_file_sets_what_it_names_skips_a_bad_value_with_one_warning_each_and_yields_to_the_command_line()
    {
        var shipped = Directory.CreateTempSubdirectory("fendrill-online-shipped-").FullName;
        var data = Directory.CreateTempSubdirectory("fendrill-online-data-").FullName;
        var previous = Log.Sink;
        var log = new RecordingLogSink();
        Log.Sink = log;
        Log.ForceEnabled = true;
        try
        {
            File.WriteAllText(Path.Combine(shipped, OnlineSettings.FileName), """{"titleId":"fendrill","storeHost":"store.example.com","server":"","callSeconds":15}""");
            // The data file overrides the shipped server and mixes good values with three entries
            // that must be skipped: attemptSeconds of zero, a time server whose port is not a
            // number, and the unknown name colour.
            File.WriteAllText(Path.Combine(data, OnlineSettings.FileName),
                """{"server":"http://10.0.0.9:5180","fail":"time,share","latency":250,"socialAnswer":"norequest","attemptSeconds":0,"timeServer":"bad:port","colour":"red"}""");
            var s = OnlineSettings.Load(shipped, data);
            Assert.Equal(("fendrill", "http://10.0.0.9:5180/", "", 250.0, "norequest"), (s.TitleId, s.Server, s.TimeServer, s.Latency.TotalMilliseconds, s.SocialAnswer));
            Assert.Equal(new HashSet<string> { "time", "share" }, s.Fail);
            // Zero was refused and the shipped file does not name attemptSeconds, so five seconds
            // is the built-in default.
            Assert.Equal(TimeSpan.FromSeconds(5), s.AttemptTimeout);
            Assert.Equal(3, log.Lines.Count); // attemptSeconds, timeServer, colour
            // The link's host is the storeHost of the shipped file, which the data file leaves
            // alone.
            Assert.Equal("https://store.example.com/store/apps/details?id=com.morrowick.fendrill", s.StoreLink);

            // A data file that does not parse adds nothing, so the server address from the load
            // before must be gone.
            File.WriteAllText(Path.Combine(data, OnlineSettings.FileName), "{ not json");
            Assert.Equal("", OnlineSettings.Load(shipped, data).Server);
            Assert.True(log.Contains("cannot be read"));
        }
        finally
        {
            Log.Sink = previous;
            Log.ForceEnabled = false;
            Directory.Delete(shipped, true);
            Directory.Delete(data, true);
        }
    }
}

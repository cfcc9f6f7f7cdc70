/*
 * Checks where the launch-offer address may come from and which addresses are refused.
 * CommandLine.Parse handles the switch and reports a bad value as an error, while
 * LaunchOfferSettings.LoadFile reads the same setting from a folder, logs a bad value and returns
 * no address. The file test goes through absent, good, refused and unreadable content in that
 * order, and its log checks depend on it.
 */
using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop.Tests;

/// <summary>The launch-offer address: --launch-offer-url over "url" in the data folder's settings file.</summary>
public class LaunchOfferSwitchTests
{
    /// <summary>
    /// Leaving the switch out is not an error: both the address and the error are then null.
    /// Refused rows carry a null address that is not compared, because the test returns once the
    /// error has matched.
    /// </summary>
    public static TheoryData<string[], string?, string?> Lines => new()
    {
        // arguments, address, error fragment
        { new[] { "--launch-offer-url", "http://127.0.0.1:8080/v1/launch-offer" }, "http://127.0.0.1:8080/v1/launch-offer", null },
        { new[] { "--launch-offer-url=https://example.org/launchoffer.json" }, "https://example.org/launchoffer.json", null },
        { Array.Empty<string>(), null, null },
        { new[] { "--launch-offer-url", "http://127.0.0.1/x.json?v=2" }, null, "has a query" },
        { new[] { "--launch-offer-url", "file:///etc/passwd" }, null, "is not an http or https address" },
        { new[] { "--launch-offer-url", "ftp://127.0.0.1/x.json" }, null, "is not an http or https address" },
        { new[] { "--launch-offer-url", "launchoffer.json" }, null, "is not an http or https address" },
        { new[] { "--launch-offer-url", "" }, null, "--launch-offer-url wants an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_address_is_taken_only_as_a_plain_http_or_https_address(string[] args, string? url, string? error)
    {
        var parsed = CommandLine.Parse(args);
        if (error != null)
        {
            Assert.Contains(error, parsed.Error);
            return;
        }
        Assert.Null(parsed.Error);
        Assert.Equal(url, parsed.Options!.LaunchOfferUrl);
    }

    [Fact]
    public void The_help_lists_the_option_and_its_file() =>
        Assert.All(new[] { "--launch-offer-url URL", LaunchOfferSettings.FileName }, s => Assert.Contains(s, DesktopOptions.Usage));

    [Fact]
    public void The_file_gives_the_address_the_command_line_leaves_and_a_refused_one_means_no_fetch()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-launch-settings-").FullName;
        // The log sink is shared by the whole process, so the earlier one is kept here and put
        // back in the finally block.
        var previous = Log.Sink;
        var log = new RecordingLogSink();
        Log.Sink = log;
        Log.ForceEnabled = true;
        try
        {
            string path = Path.Combine(dir, LaunchOfferSettings.FileName);
            Assert.Equal("", LaunchOfferSettings.LoadFile(dir).Url);

            File.WriteAllText(path, "{\"url\": \"http://127.0.0.1:9000/v1/launch-offer\"}");
            Assert.Equal("http://127.0.0.1:9000/v1/launch-offer", LaunchOfferSettings.LoadFile(dir).Url);

            File.WriteAllText(path, "{\"url\": \"http://127.0.0.1:9000/v1/launch-offer?t=1\"}");
            Assert.Equal("", LaunchOfferSettings.LoadFile(dir).Url);
            // Exactly one line so far also proves that the loads of the absent and the good file
            // logged nothing.
            Assert.Single(log.Lines);
            Assert.Contains("has a query", log.Lines[0].Line);

            File.WriteAllText(path, "{ not json");
            Assert.Equal("", LaunchOfferSettings.LoadFile(dir).Url);
            Assert.True(log.Contains("cannot be read"));
        }
        finally
        {
            Log.Sink = previous;
            Log.ForceEnabled = false;
            Directory.Delete(dir, true);
        }
    }
}

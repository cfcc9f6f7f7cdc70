/*
 * Checks how the simulated services are set, from the text of --simulate to the settings in force
 * after a desktop start. CommandLine.Parse validates the pairs and keeps them;
 * ServiceSettingsFile.LoadFile builds settings from the defaults and the data folder's file; Apply
 * then lays the pairs over those, so the command line wins. One test follows the whole path
 * through Program.InstallPlatform and also checks the folders and ads it puts in, and the others
 * take the parts alone.
 */
using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop.Tests;

/// <summary>The outside services' switches: --simulate pairs, over the data folder's "services.json".</summary>
public class ServiceSwitchTests
{
    /// <summary>
    /// Expected values are written as this with a few changes, and settings compare by value, so a
    /// comparison also proves that the switches not named kept their defaults.
    /// </summary>
    static readonly ServiceSettings Defaults = new();

    /// <summary>
    /// With --simulate=remote=timeout only the first equals sign ends the option name, and the
    /// blank after a comma is dropped. In the row with two lists, remote goes from failed to
    /// throttled while interstitial stays from the first list. Seconds run from 0 to 3600 and 3600
    /// itself is taken; 1e3 is refused for its form, though 1000 would be in range.
    /// </summary>
    public static TheoryData<string[], ServiceSettings?, string?> Lines => new()
    {
        // arguments, settings of the run (over the defaults), error
        { new[] { "--simulate", "interstitial=no-fill" }, Defaults with { Interstitial = InterstitialFill.NoFill }, null },
        { new[] { "--simulate=remote=timeout, services=unavailable" }, Defaults with { Remote = RemoteOutcome.Timeout, ServicesAvailable = false }, null },
        { new[] { "--simulate", "rewarded=cancelled,rewardedSeconds=0.5,loadSeconds=0" }, Defaults with { Rewarded = RewardedFill.Cancelled, RewardedSeconds = 0.5, LoadSeconds = 0 }, null },
        // Two lists add up; a name given twice keeps its last value.
        { new[] { "--simulate", "remote=failed,interstitial=show-failed", "--simulate", "remote=throttled" }, Defaults with { Remote = RemoteOutcome.Throttled, Interstitial = InterstitialFill.ShowFailed }, null },
        { new[] { "--simulate", "interstitialSeconds=3600,services=available" }, Defaults with { InterstitialSeconds = 3600 }, null },
        { new[] { "--simulate", "ads=off" }, null, "--simulate: unknown switch 'ads' (known: services, remote, interstitial, rewarded, loadSeconds, interstitialSeconds, rewardedSeconds)" },
        // Names and values are exact.
        { new[] { "--simulate", "Remote=failed" }, null, "--simulate: unknown switch 'Remote' (known: services, remote, interstitial, rewarded, loadSeconds, interstitialSeconds, rewardedSeconds)" },
        { new[] { "--simulate", "interstitial=nofill" }, null, "--simulate: interstitial wants one of fill, no-fill, show-failed, not 'nofill'" },
        { new[] { "--simulate", "rewarded=fill,remote=" }, null, "--simulate: remote wants one of success, failed, throttled, cancelled, faulted, timeout, not ''" },
        { new[] { "--simulate", "loadSeconds=-1" }, null, "--simulate: loadSeconds wants a number of seconds from 0 to 3600, not '-1'" },
        { new[] { "--simulate", "loadSeconds=1e3" }, null, "--simulate: loadSeconds wants a number of seconds from 0 to 3600, not '1e3'" },
        { new[] { "--simulate", "rewardedSeconds=3601" }, null, "--simulate: rewardedSeconds wants a number of seconds from 0 to 3600, not '3601'" },
        { new[] { "--simulate", "remote" }, null, "--simulate: 'remote' is not name=value" },
        { new[] { "--simulate", " , " }, null, "--simulate: no name=value pairs" },
        { new[] { "--simulate" }, null, "--simulate needs a value" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_pair_lands_in_the_services_settings_or_is_refused(string[] args, ServiceSettings? settings, string? error)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        if (error != null) return;
        Assert.Equal(settings, ServiceSettingsFile.Apply(Defaults, parsed.Options!.Simulate));
    }

    // The desktop's start is where the switches, the events file and the ads meet: a new host
    // starts from the defaults and the no-fill ads, so each must be put in after it.
    [Fact]
    public void The_desktop_start_puts_in_the_switches_the_files_folder_and_the_overlay_ads()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-services-start-").FullName;
        try
        {
            // The file and the command line both name remote, so timeout must beat failed;
            // loadSeconds comes from the file alone and rewarded from the command line alone.
            File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), """{"remote": "failed", "loadSeconds": 2}""");
            GameSetup.Register();
            using var host = new GameHost(new HostOptions { Seed = 1 });
            // Before InstallPlatform an interstitial made under this host is the no-fill one, so
            // the overlay type checked below must come from that call.
            Assert.IsType<NoFillInterstitial>(Interstitials.Create("before"));
            var options = CommandLine.Parse(new[] { "--data-dir", dir, "--simulate", "remote=timeout,rewarded=no-fill" }).Options!;
            Program.InstallPlatform(host, options);
            Assert.Equal(Defaults with { Remote = RemoteOutcome.Timeout, LoadSeconds = 2, Rewarded = RewardedFill.NoFill }, ServiceSettings.Current);
            Assert.Equal(Platform.PersistentDataPath, GameEvents.Folder);
            // Full paths are compared because the same folder may be written in more than one way.
            Assert.Equal(Path.GetFullPath(dir), Path.GetFullPath(GameEvents.Folder!));
            Assert.Equal(GameEvents.Folder, LocalRemoteConfig.Folder);
            Assert.IsType<OverlayInterstitial>(Interstitials.Create("local-interstitial"));
            Assert.IsType<OverlayRewarded>(RewardedAds.Create("local-rewarded"));
        }
        finally
        {
            GameEvents.Folder = null;
            LocalRemoteConfig.Folder = null;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_help_lists_the_option_every_switch_and_the_file()
    {
        Assert.Contains("--simulate LIST", DesktopOptions.Usage);
        Assert.Contains(ServiceSettings.FileName, DesktopOptions.Usage);
        // Reading the names from Switches means that a switch added there fails this test until
        // the help names it.
        foreach (var (name, _) in ServiceSettingsFile.Switches)
            Assert.Contains(name, DesktopOptions.Usage);
    }

    [Fact]
    public void The_file_fills_what_the_command_line_leaves_and_a_bad_entry_is_left_out_with_one_warning()
    {
        var dir = Directory.CreateTempSubdirectory("fendrill-services-").FullName;
        var previous = Log.Sink;
        var log = new RecordingLogSink();
        Log.Sink = log;
        Log.ForceEnabled = true;
        try
        {
            string file = Path.Combine(dir, ServiceSettings.FileName);
            Assert.Equal(Defaults, ServiceSettingsFile.LoadFile(dir)); // no file: the defaults, no word
            Assert.Empty(log.Lines);

            // A number in quotes is taken, so "8" gives 8 seconds. The value false is neither text
            // nor number, later is no rewarded value and colour is no switch; these three are left
            // out while the good entries still apply.
            File.WriteAllText(file, """
                {"remote": "faulted", "interstitial": "no-fill", "loadSeconds": 2.5, "rewardedSeconds": "8",
                 "services": false, "rewarded": "later", "colour": "red"}
                """);
            var fromFile = ServiceSettingsFile.LoadFile(dir);
            Assert.Equal(Defaults with { Remote = RemoteOutcome.Faulted, Interstitial = InterstitialFill.NoFill, LoadSeconds = 2.5, RewardedSeconds = 8 }, fromFile);
            // All three refusals share one warning, so a change that logs them separately fails
            // here.
            var (level, warning) = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, level);
            foreach (var part in new[] { ServiceSettings.FileName, "services: not a text or a number", "rewarded wants one of", "'later'", "unknown switch 'colour'" })
                Assert.Contains(part, warning);

            var line = CommandLine.Parse(new[] { "--simulate", "remote=success,rewarded=no-fill" }).Options!.Simulate;
            // Laid over the file's settings, the line turns remote from faulted to success and
            // sets rewarded, while the file's other values stay.
            Assert.Equal(fromFile with { Remote = RemoteOutcome.Success, Rewarded = RewardedFill.NoFill }, ServiceSettingsFile.Apply(fromFile, line));

            // The second text is valid JSON but an array, not an object, and is treated like a
            // broken file: the defaults come back whole.
            foreach (var damaged in new[] { "{ not json", "[\"remote=failed\"]" })
            {
                File.WriteAllText(file, damaged);
                Assert.Equal(Defaults, ServiceSettingsFile.LoadFile(dir));
                // Earlier warnings stay in the log, so only the last line belongs to this load.
                Assert.Contains("the defaults apply", log.Lines[^1].Line);
            }
        }
        finally
        {
            Log.Sink = previous;
            Log.ForceEnabled = false;
            Directory.Delete(dir, true);
        }
    }
}

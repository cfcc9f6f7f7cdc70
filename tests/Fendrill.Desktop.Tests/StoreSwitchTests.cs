/*
 * Drives the store's four switches through CommandLine.Parse and checks either the StoreSettings
 * found in Options.Store or the exact text in Error. The last test writes a real settings file to
 * a temporary folder, loads it with StoreSettings.LoadFile and lays the command line's values over
 * it with Over. That order matters: a value given on the command line wins, and the file fills
 * only the gaps. It also swaps the static log sink, because a rejected file value shows up as a
 * log line instead of an error.
 */
using Fendrill.Desktop;
using Fendrill.Engine;
using Fendrill.Game;

namespace Fendrill.Desktop.Tests;

/// <summary>The store's switches: read from the command line, over the data folder's settings file.</summary>
public class StoreSwitchTests
{
    /// <summary>
    /// A row with an error is judged by that text alone, so its None and null columns are
    /// placeholders. A null in a row without one means the switch was not given, which Over relies
    /// on to tell a gap from a value.
    /// </summary>
    public static TheoryData<string[], StoreFailure, double?, string?, string?, string?> Lines => new()
    {
        // arguments, failure, pending seconds, locale, currency, error
        { new[] { "--store-fail", "pending", "--store-pending-seconds", "30" }, StoreFailure.Pending, 30, null, null, null },
        { new[] { "--store-fail=notready" }, StoreFailure.NotReady, null, null, null, null },
        { new[] { "--store-locale", "fr-FR", "--store-currency", "eur" }, StoreFailure.None, null, "fr-FR", "EUR", null },
        { new[] { "--store-fail", "broke" }, StoreFailure.None, null, null, null, "--store-fail wants one of cancelled, failed, pending, notready, not 'broke'" },
        { new[] { "--store-pending-seconds", "-3" }, StoreFailure.None, null, null, null, "--store-pending-seconds wants a whole number of seconds, not '-3'" },
        { new[] { "--store-locale", "xx-NOWHERE" }, StoreFailure.None, null, null, null, "--store-locale wants a culture name such as fr-FR, not 'xx-NOWHERE'" },
        { new[] { "--store-currency", "EURO" }, StoreFailure.None, null, null, null, "--store-currency wants a three-letter currency code such as EUR, not 'EURO'" },
        { new[] { "--store-currency" }, StoreFailure.None, null, null, null, "--store-currency needs a value" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_switch_lands_in_the_stores_settings_or_is_refused(string[] args, StoreFailure fail, double? seconds, string? locale, string? currency, string? error)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        // A refused line ends here, before Options is read.
        if (error != null) return;
        var s = parsed.Options!.Store;
        Assert.Equal((fail, seconds, locale, currency), (s.Fail, s.PendingSeconds, s.Locale, s.Currency));
    }

    [Fact]
    public void The_help_lists_every_store_switch()
    {
        foreach (var option in new[] { "--store-fail", "--store-pending-seconds", "--store-locale", "--store-currency", StoreSettings.FileName })
            Assert.Contains(option, DesktopOptions.Usage);
    }

    [Fact]
    public void The_settings_file_fills_what_the_command_line_leaves_and_a_bad_value_is_left_out()
    {
        // Log.Sink is static, so the old sink is kept and put back in the finally block even when
        // an assertion fails.
        var dir = Directory.CreateTempSubdirectory("fendrill-store-settings-").FullName;
        var previous = Log.Sink;
        var log = new RecordingLogSink();
        Log.Sink = log;
        Log.ForceEnabled = true;
        try
        {
            File.WriteAllText(Path.Combine(dir, StoreSettings.FileName),
                "{\"store-fail\": \"failed\", \"store-pending-seconds\": 12, \"store-locale\": \"de-DE\", \"store-currency\": \"dollars\"}");
            var file = StoreSettings.LoadFile(dir);
            // "dollars" is not a three-letter code, so that one field stays null while the other
            // three load.
            Assert.Equal((StoreFailure.Failed, (double?)12, "de-DE", (string?)null), (file.Fail, file.PendingSeconds, file.Locale, file.Currency));
            Assert.True(log.Contains("left out store-currency"));

            var line = CommandLine.Parse(new[] { "--store-fail", "cancelled", "--store-currency", "JPY" }).Options!.Store;
            // Fail and Currency come from the line (cancelled beats the file's failed, JPY fills
            // the gap), while 12 seconds and de-DE come from the file.
            var run = line.Over(file);
            Assert.Equal((StoreFailure.Cancelled, (double?)12, "de-DE", "JPY"), (run.Fail, run.PendingSeconds, run.Locale, run.Currency));

            // Broken JSON must not throw: LoadFile logs it and returns settings equal to a new
            // StoreSettings.
            File.WriteAllText(Path.Combine(dir, StoreSettings.FileName), "{ not json");
            Assert.Equal(new StoreSettings(), StoreSettings.LoadFile(dir));
            Assert.True(log.Contains("the defaults apply"));
        }
        finally
        {
            Log.Sink = previous;
            Log.ForceEnabled = false;
            Directory.Delete(dir, true);
        }
    }
}

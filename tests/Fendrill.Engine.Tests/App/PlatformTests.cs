/*
 * Checks the static Platform settings, the toasts and the quit path against a running host.
 * Platform's state is static, so the tests lean on a new GameHost putting it back to defaults.
 * Time moves only when a test steps the host, which makes toast lifetimes and the order of quit
 * callbacks exact.
 */
using System.Text.RegularExpressions;
using Fendrill.Engine;
using Fendrill.Engine.Tests.Core;

namespace Fendrill.Engine.Tests.App;

public class PlatformTests : HostTest
{
    [Fact]
    public void Reachable_over_the_local_network_until_switched_offline()
    {
        Assert.Equal(Reachability.ViaLocalAreaNetwork, Platform.InternetReachability);
        Assert.True(Platform.IsReachable);

        Platform.InternetReachability = Reachability.ViaCarrierData;
        // Offline masks the connection kind without overwriting it: the getter reports
        // NotReachable while ViaCarrierData stays stored underneath.
        Platform.Offline = true;
        Assert.Equal(Reachability.NotReachable, Platform.InternetReachability);
        Assert.False(Platform.IsReachable);

        Platform.Offline = false; // back to the kind that was set, not to the default
        Assert.Equal(Reachability.ViaCarrierData, Platform.InternetReachability);

        Platform.InternetReachability = Reachability.NotReachable;
        Assert.False(Platform.IsReachable);

        // Building the host is enough to reset both settings; nothing is called on it.
        using var next = new GameHost();
        Assert.Equal(Reachability.ViaLocalAreaNetwork, Platform.InternetReachability);
        Assert.False(Platform.Offline);
    }

    /// <summary>
    /// A region after "-" or "_" is ignored, so "pt-BR" gives Portuguese. Full language names work
    /// too, and "irish" shows that their case doesn't matter.
    /// </summary>
    [Theory]
    [InlineData(true, "fr", "French")]
    [InlineData(false, "pt-BR", "Portuguese")]
    [InlineData(false, "zh_CN", "Chinese")]
    [InlineData(false, "German", "German")]
    [InlineData(false, "irish", "Irish")]
    public void The_desktop_install_takes_the_command_line_switches(bool offline, string lang, string language)
    {
        string dir = Path.Combine(Path.GetTempPath(), "fendrill-platform-test");
        Platform.InstallDesktop(Host, offline, lang, dir);
        Assert.IsType<ProcessUrlOpener>(Platform.UrlOpener);
        Assert.Equal(offline, !Platform.IsReachable);
        Assert.Equal(language, Platform.SystemLanguage);
        Assert.Equal(Path.GetFullPath(dir), Platform.PersistentDataPath);
    }

    [Fact]
    public void Device_facts_are_the_desktop_ones()
    {
        Assert.False(Platform.IsAndroid);
        Assert.Equal("Desktop PC", Platform.DeviceModel);
        Assert.DoesNotContain("/", Platform.OperatingSystem);
        Assert.NotEmpty(Platform.OperatingSystem);
        Assert.Matches(new Regex(@"^\d+\.\d+"), Platform.AppVersion);
        // .NET version text can carry build metadata after a "+", and VersionOf must leave it out.
        Assert.DoesNotContain("+", Platform.VersionOf(typeof(Platform).Assembly));
        Assert.True(Platform.ClearDownloadCache());
        Platform.ScreenNeverSleeps = true;
        Assert.True(Platform.ScreenNeverSleeps);
    }

    /// <summary>
    /// A slash turns into a space. In the last row nothing but blanks would remain, so the plain
    /// name "Linux" is expected instead.
    /// </summary>
    [Theory]
    [InlineData("Debian GNU/Linux 12 (bookworm)", "Debian GNU Linux 12 (bookworm)")]
    [InlineData("Linux 6.1.0 #1 SMP Debian 6.1.76-1 (2024-02-01) x86_64/amd64", "Linux 6.1.0 #1 SMP Debian 6.1.76-1 (2024-02-01) x86_64 amd64")]
    [InlineData(" / ", "Linux")]
    public void The_os_text_never_holds_a_slash(string description, string expected)
    {
        Assert.Equal(expected, Platform.CleanOsText(description));
    }

    [Fact]
    public void A_toast_shows_for_two_real_seconds_even_with_the_game_stopped()
    {
        // With the time scale at 0 game time stands still, so the toast has to count real time. It
        // is still up after 1.9 seconds and gone after 1.9 + 0.15 = 2.05.
        Time.TimeScale = 0;
        Platform.ShowToast("Saved");
        Host.RunFor(1.9f);
        Assert.Equal("Saved", Toasts.Current?.Text);
        Host.RunFor(0.15f);
        Assert.Null(Toasts.Current);

        // A new toast replaces the current one at once, even with most of its 5 seconds left. Hide
        // then leaves nothing, so "First" was not queued to return.
        Toasts.Show("First", 5);
        Toasts.Show("Second", 1);
        Assert.Equal("Second", Toasts.Current?.Text);
        Toasts.Hide();
        Assert.Null(Toasts.Current);
    }

    sealed class QuitWatcher : Behaviour
    {
        /// <summary>
        /// Static, so the record can still be read after the component is destroyed. It must be
        /// cleared before use.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
        protected internal override void OnDisable() => Seen.Add("disable");
        protected internal override void OnDestroy() => Seen.Add("destroy");
        protected internal override void Update() => Seen.Add("update");
    }

    [Fact]
    public void The_quit_helper_takes_the_hosts_quit_path()
    {
        var host = Host;
        QuitWatcher.Seen.Clear();
        new GameObject("W").AddComponent<QuitWatcher>();
        // Lets the watcher live through a normal frame first; the clear below drops what that
        // frame recorded.
        host.Step();
        QuitWatcher.Seen.Clear();

        Platform.Quit();
        Assert.True(Application.IsQuitting);
        host.Step(3); // no frame runs once quitting
        host.Shutdown();
        // Compares order and count: one entry per callback, and no "update" from the three steps
        // above.
        Assert.Equal(new[] { "quit", "disable", "destroy" }, QuitWatcher.Seen);
    }
}

/*
 * Checks how DataFolder.Resolve chooses the folder for stored data from an override, the
 * XDG_DATA_HOME variable and the home folder, with the last two passed in by most cases and taken
 * from the real process in one.
 */
namespace Fendrill.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    const string Home = "/home/player";

    /// <summary>
    /// Stands in for the environment and answers null for any other variable name.
    /// </summary>
    static Func<string, string?> Env(string? xdg) => name => name == "XDG_DATA_HOME" ? xdg : null;

    /// <summary>
    /// An override is used as the whole path, while the XDG and home choices get "fendrill" added.
    /// Blank text counts as absent.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/xdg", "/srv/data")]            // the override wins
    [InlineData("/srv/data/", null, "/srv/data/")]
    [InlineData("~/games/f", "/xdg", Home + "/games/f")]      // a leading ~ is the home folder
    [InlineData(null, "/xdg", "/xdg/fendrill")]
    [InlineData("", "/xdg", "/xdg/fendrill")]                 // an empty override is no override
    [InlineData("   ", "/xdg", "/xdg/fendrill")]
    [InlineData(null, null, Home + "/.local/share/fendrill")]
    [InlineData(null, "", Home + "/.local/share/fendrill")]
    [InlineData(null, "relative/xdg", Home + "/.local/share/fendrill")] // XDG base directories ignore relative paths
    public void Resolve_picks_override_then_xdg_then_home(string? overrideDir, string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, Env(xdg), Home));
    }

    [Fact]
    public void A_relative_override_is_made_full_against_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath("somewhere"), DataFolder.Resolve("somewhere", Env(null), Home));
    }

    [Fact]
    public void Resolve_reads_the_real_environment()
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/fendrill", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "fendrill"), DataFolder.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}

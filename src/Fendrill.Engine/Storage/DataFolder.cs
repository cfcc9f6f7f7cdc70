namespace Fendrill.Engine;

/// <summary>Where the game keeps its files (the key-value store, analytics lines, logs).</summary>
public static class DataFolder
{
    public const string AppFolderName = "fendrill";

    /// <summary>
    /// The <c>--data-dir</c> override when given, else <c>$XDG_DATA_HOME/fendrill</c> (when that is
    /// set to an absolute path, as the XDG base-directory rules ask), else <c>~/.local/share/fendrill</c>.
    /// Always a full path; the folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            string dir = overrideDir.Trim();
            if (dir == "~") dir = home;
            else if (dir.StartsWith("~/", StringComparison.Ordinal)) dir = Path.Combine(home, dir[2..]);
            return Path.GetFullPath(dir);
        }
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.GetFullPath(Path.Combine(xdg, AppFolderName));
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath(); // no home at all: a service account
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }
}

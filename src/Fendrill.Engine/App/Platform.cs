using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Fendrill.Engine;

/// <summary>How the machine reaches the internet, as the phone builds report it.</summary>
public enum Reachability { NotReachable, ViaCarrierData, ViaLocalAreaNetwork }

/// <summary>What became of one open-URL call.</summary>
public enum UrlOutcome
{
    /// <summary>Handed to the operating system.</summary>
    Opened,
    /// <summary>A store link: a toast was shown and nothing launched.</summary>
    ShownToast,
    /// <summary>Not a scheme we open; logged.</summary>
    Refused,
    /// <summary>Allowed, but the opener threw; logged.</summary>
    Failed,
}

/// <summary>One call to <see cref="Platform.OpenUrl"/>, as given, with its outcome.</summary>
public readonly record struct UrlRequest(string Url, UrlOutcome Outcome);

/// <summary>
/// The services a phone build asks of its platform, in their desktop form: device facts,
/// reachability, opening links, the toast and the quit helper, paths and housekeeping.
/// Settings live on the current host, so every new host starts online with no links recorded.
/// </summary>
public static class Platform
{
    public const string DefaultMarketToastText = "The store opens on the phone version of the game.";
    public const string DesktopDeviceModel = "Desktop PC";

    static PlatformState S => GameHost.Require().PlatformState;

    // ---- device facts ----

    public static bool IsAndroid => false;

    public static string DeviceModel => DesktopDeviceModel;

    /// <summary>The OS description with every "/" taken out: the game splits report lines on it.</summary>
    public static string OperatingSystem { get; } = CleanOsText(RuntimeInformation.OSDescription);

    /// <summary>The version of the program that runs (the entry assembly), e.g. "1.0.0".</summary>
    public static string AppVersion { get; } = VersionOf(Assembly.GetEntryAssembly() ?? typeof(Platform).Assembly);

    /// <summary>The interface language as an English name ("French"); --lang overrides the machine's.</summary>
    public static string SystemLanguage
    {
        get => S.SystemLanguage;
        set => S.SystemLanguage = string.IsNullOrWhiteSpace(value) ? "English" : value.Trim();
    }

    // ---- reachability ----

    /// <summary>
    /// The connection as the game sees it: the set kind, or <see cref="Reachability.NotReachable"/>
    /// while <see cref="Offline"/> is on. Reachable over the local network by default.
    /// </summary>
    public static Reachability InternetReachability
    {
        get => S.Offline ? Reachability.NotReachable : S.Reachability;
        set => S.Reachability = value;
    }

    /// <summary>The offline switch (--offline). Switching it back on restores the set kind.</summary>
    public static bool Offline
    {
        get => S.Offline;
        set => S.Offline = value;
    }

    public static bool IsReachable => InternetReachability != Reachability.NotReachable;

    // ---- links ----

    /// <summary>Where allowed links go. Hosts start with one that launches nothing; the desktop installs a real one.</summary>
    public static IUrlOpener UrlOpener
    {
        get => S.UrlOpener;
        set => S.UrlOpener = value ?? NullUrlOpener.Instance;
    }

    /// <summary>The toast shown in place of the phone's store page.</summary>
    public static string MarketToastText
    {
        get => S.MarketToastText;
        set => S.MarketToastText = value ?? DefaultMarketToastText;
    }

    /// <summary>Every open-URL call of this host, in order.</summary>
    public static IReadOnlyList<UrlRequest> UrlRequests => S.UrlRequests;

    /// <summary>
    /// http, https and mailto go to the operating system; market:// shows a toast; everything
    /// else is refused. Every call is recorded, whatever became of it.
    /// </summary>
    public static UrlOutcome OpenUrl(string? url)
    {
        var state = S;
        string text = url ?? "";
        var outcome = Open(state, text);
        state.UrlRequests.Add(new UrlRequest(text, outcome));
        return outcome;
    }

    static UrlOutcome Open(PlatformState state, string text)
    {
        var kind = UrlSchemes.Classify(text, out string normalized, out string scheme);
        switch (kind)
        {
            case UrlKind.Store:
                // The toast reads the text as it is drawn: a change of language while it shows is followed.
                Toasts.Show(() => state.MarketToastText);
                Log.Info("Store link shown as a toast; nothing launched.");
                return UrlOutcome.ShownToast;
            case UrlKind.Openable:
                try
                {
                    state.UrlOpener.Open(normalized);
                    return UrlOutcome.Opened;
                }
                catch (Exception e)
                {
                    Log.Error($"Could not open a {scheme} link: {e.Message}");
                    return UrlOutcome.Failed;
                }
            default:
                // Only the scheme goes to the log: a refused link may carry anything.
                Log.Warning(scheme.Length > 0 ? $"Refused to open a '{scheme}:' link." : "Refused to open a link that is not a plain URL.");
                return UrlOutcome.Refused;
        }
    }

    // ---- toast and quit helper ----

    /// <summary>The phone's short toast: an in-window note for about two seconds.</summary>
    public static void ShowToast(string text) => Toasts.Show(text);

    /// <summary>As <see cref="ShowToast(string)"/>, its text asked for each time it is drawn.</summary>
    public static void ShowToast(Func<string> text) => Toasts.Show(text);

    /// <summary>The quit helper: the host's own quit path (quit callbacks, teardown, store saved).</summary>
    public static void Quit() => Application.Quit();

    // ---- screen, paths, housekeeping ----

    /// <summary>"The screen never sleeps": kept for the game to set, with no effect on a desktop.</summary>
    public static bool ScreenNeverSleeps
    {
        get => S.ScreenNeverSleeps;
        set => S.ScreenNeverSleeps = value;
    }

    /// <summary>The application's own folder (no trailing separator); asset bundles are found under it.</summary>
    public static string DataPath
    {
        get => S.DataPath;
        set => S.DataPath = TrimEnd(value ?? DefaultDataPath());
    }

    /// <summary>Where the player's files live: --data-dir, else the user's data folder.</summary>
    public static string PersistentDataPath
    {
        get => S.PersistentDataPath ??= DataFolder.Resolve(null);
        set => S.PersistentDataPath = string.IsNullOrWhiteSpace(value) ? null : DataFolder.Resolve(value);
    }

    public static void CollectGarbage() => GC.Collect();

    /// <summary>Nothing is ever downloaded, so there is nothing to clear; true as the phone reports success.</summary>
    public static bool ClearDownloadCache() => true;

    // ---- desktop installation ----

    /// <summary>What the desktop program sets once its host exists: a real link opener and the command line's switches.</summary>
    public static void InstallDesktop(GameHost host, bool offline, string? language, string? dataDir)
    {
        ArgumentNullException.ThrowIfNull(host);
        var s = host.PlatformState;
        s.UrlOpener = new ProcessUrlOpener();
        s.Offline = offline;
        if (!string.IsNullOrWhiteSpace(language)) s.SystemLanguage = LanguageName(language);
        s.PersistentDataPath = DataFolder.Resolve(dataDir);
    }

    // ---- helpers ----

    internal static string DefaultDataPath() => TrimEnd(AppContext.BaseDirectory);

    static string TrimEnd(string path) =>
        path.Length > 1 ? path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : path;

    internal static string CleanOsText(string? description)
    {
        var text = (description ?? "").Replace('/', ' ');
        text = string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return text.Length > 0 ? text : "Linux";
    }

    internal static string VersionOf(Assembly assembly)
    {
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info))
        {
            int plus = info.IndexOf('+'); // the build adds "+commit"
            return plus > 0 ? info[..plus] : info;
        }
        var v = assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    /// <summary>The English name of a culture's language ("fr-CA" gives "French"); English when there is none.</summary>
    internal static string LanguageOfCulture(CultureInfo culture)
    {
        var c = culture;
        while (!c.Parent.Equals(CultureInfo.InvariantCulture) && !c.Equals(c.Parent)) c = c.Parent;
        if (c.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(c.Name)) return "English";
        string name = c.EnglishName;
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }

    /// <summary>A --lang value: a culture code ("fr", "pt-BR") becomes its language's name; a name is kept as written.</summary>
    internal static string LanguageName(string text)
    {
        text = text.Trim();
        bool looksLikeCode = text.Length is >= 2 and <= 3 || (text.Length >= 4 && text.Length <= 10 && (text[2] == '-' || text[2] == '_'));
        if (looksLikeCode)
        {
            try { return LanguageOfCulture(CultureInfo.GetCultureInfo(text.Replace('_', '-'))); }
            catch (CultureNotFoundException) { }
        }
        return text.Length == 0 ? "English" : char.ToUpperInvariant(text[0]) + text[1..];
    }
}

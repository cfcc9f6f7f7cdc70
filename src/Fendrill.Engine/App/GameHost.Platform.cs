/*
 * Holds the state behind the static Platform, Toasts and AssetBundle members, which find it
 * through a GameHost.
 */
namespace Fendrill.Engine;

public sealed partial class GameHost
{
    internal readonly PlatformState PlatformState = new();
}

/// <summary>Per-host platform settings and records, so every new host starts online, quiet and with no toast.</summary>
internal sealed class PlatformState
{
    public IUrlOpener UrlOpener = NullUrlOpener.Instance;
    public Reachability Reachability = Reachability.ViaLocalAreaNetwork;
    public bool Offline;
    public readonly List<UrlRequest> UrlRequests = new();
    public string MarketToastText = Platform.DefaultMarketToastText;
    public string SystemLanguage = Platform.LanguageOfCulture(System.Globalization.CultureInfo.CurrentUICulture);
    public bool ScreenNeverSleeps;
    public string DataPath = Platform.DefaultDataPath();
    /// <summary>
    /// Null means not resolved yet; the next read of Platform.PersistentDataPath fills it in.
    /// </summary>
    public string? PersistentDataPath;
    /// <summary>
    /// Hold this around Toast even to read it, since Toasts.Current also clears an expired one.
    /// </summary>
    public readonly object ToastLock = new();
    public Toast? Toast;
    /// <summary>
    /// Loaded bundles by name; Unload removes its own entry, so a later load builds a new
    /// AssetBundle.
    /// </summary>
    public readonly Dictionary<string, AssetBundle> Bundles = new(StringComparer.Ordinal);
}

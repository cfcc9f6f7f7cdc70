/*
 * Builds the settings in layers: Load starts from the record's defaults, and Apply lays the
 * shipped file and then the data folder's over them. Current loads at its first read and keeps the
 * result, so a file changed later in the run is not seen until Reset.
 */
using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// Where support mail goes and the game's store package: assets/config/app.json, then "app.json"
/// in the data folder over it. A member that is wrong is skipped with a warning.
/// </summary>
public sealed record AppSettings
{
    public const string FileName = "app.json";

    public string SupportEmail { get; init; } = "support@fendrill.example";
    public string PackageName { get; init; } = SendMail.DefaultPackageName;

    static AppSettings? current;

    public static AppSettings Current
    {
        get => current ??= Load(AssetPaths.Get("config"), Platform.PersistentDataPath);
        set => current = value;
    }

    internal static void Reset() => current = null;

    public static AppSettings Load(string? shippedFolder, string? dataFolder) =>
        Apply(Apply(new AppSettings(), shippedFolder, "App settings (shipped)"), dataFolder, "App settings");

    static AppSettings Apply(AppSettings s, string? folder, string what)
    {
        var members = SettingsFile.Read(folder, FileName, what, "its values are not used", out string path);
        if (members == null) return s;
        foreach (var m in members)
        {
            bool text = m.Kind == JsonValueKind.String && !string.IsNullOrWhiteSpace(m.Text);
            switch (m.Name)
            {
                // The guarded cases must stay above the bare ones, which catch what the guards
                // refuse. A "supportEmail" of "help" has no @, so it ends in the warning and s
                // keeps the earlier layer's address; " a@b " is stored as "a@b".
                case "supportEmail" when text && m.Text!.Contains('@'):
                    s = s with { SupportEmail = m.Text!.Trim() };
                    break;
                case "packageName" when text:
                    s = s with { PackageName = m.Text!.Trim() };
                    break;
                case "supportEmail":
                case "packageName":
                    Log.Warning($"{what}: {path}: \"{m.Name}\" is not usable; the default is kept.");
                    break;
            }
        }
        return s;
    }
}

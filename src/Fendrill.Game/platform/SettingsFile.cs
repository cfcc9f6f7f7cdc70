using System.Text.Json;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The data folder's small settings files ("services.json", "store-settings.json",
/// "launchoffer-settings.json"): one JSON object whose members are texts or numbers. Each file's
/// own reader checks the names and values; reading it, and its one warning when it cannot be
/// read, is here.
/// </summary>
internal static class SettingsFile
{
    /// <summary>One member: its name, its JSON kind, and its text (a number as written; null for any other kind).</summary>
    public readonly record struct Member(string Name, JsonValueKind Kind, string? Text);

    /// <summary>
    /// The members of <paramref name="fileName"/> in <paramref name="folder"/>, in file order. Null
    /// when there is no folder or no file, and, with one warning ending in
    /// <paramref name="fallback"/>, when the file is damaged or not a JSON object.
    /// </summary>
    public static List<Member>? Read(string? folder, string fileName, string what, string fallback, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(folder)) return null;
        path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            var members = new List<Member>();
            foreach (var p in root.EnumerateObject())
            {
                string? text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => null,
                };
                members.Add(new Member(p.Name, p.Value.ValueKind, text));
            }
            return members;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what}: {path} cannot be read ({e.Message}); {fallback}.");
            return null;
        }
    }
}

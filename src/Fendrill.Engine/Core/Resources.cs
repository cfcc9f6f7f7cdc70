namespace Fendrill.Engine;

/// <summary>A text file shipped with the game.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Name { get; }
    public string Text { get; }
}

/// <summary>Finds the shipped assets folder: beside the program, or up the tree from it in a checkout.</summary>
public static class AssetPaths
{
    static string? root;

    public static string Root
    {
        get => root ??= Locate();
        set => root = value;
    }

    static string Locate()
    {
        var env = Environment.GetEnvironmentVariable("FENDRILL_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts")) || Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public static string Get(params string[] parts) => Path.Combine(new[] { Root }.Concat(parts).ToArray());
}

/// <summary>
/// Resources by path: templates registered in code ("Prefabs/5sec"), shared data records,
/// and text files under the assets folder ("Levels/12" is assets/levels/12.txt).
/// A missing resource is null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<GameObject>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> data = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>Registers a template factory; it runs once, the first time the template is asked for.</summary>
    /// <summary>The paths that have a template factory, in no set order.</summary>
    public static IReadOnlyCollection<string> TemplatePaths => factories.Keys;

    public static void RegisterTemplate(string path, Func<GameObject> factory)
    {
        factories[path] = factory;
        built.Remove(path);
    }

    /// <summary>A shared data record, created once per run and kept across scene loads.</summary>
    public static void RegisterData(string path, object record) => data[path] = record;

    /// <summary>Puts a text asset in memory, ahead of the files (tests use this).</summary>
    public static void RegisterText(string path, string text) => texts[path] = text;

    public static void ClearOverrides()
    {
        texts.Clear();
    }

    public static GameObject? LoadTemplate(string path)
    {
        if (built.TryGetValue(path, out var go)) return go;
        if (!factories.TryGetValue(path, out var factory)) return null;
        go = factory();
        if (!go.IsTemplate) throw new InvalidOperationException($"The factory for '{path}' must build a template (GameObject.CreateTemplate).");
        built[path] = go;
        return go;
    }

    public static T? LoadData<T>(string path) where T : class => data.TryGetValue(path, out var d) ? d as T : null;

    public static TextAsset? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var t)) return new TextAsset(LastSegment(path), t);
        foreach (var file in Candidates(path))
        {
            if (!File.Exists(file)) continue;
            try
            {
                return new TextAsset(LastSegment(path), File.ReadAllText(file));
            }
            catch (IOException e)
            {
                Log.Warning($"Could not read '{file}': {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Loads whatever lives at the path: a template, a data record or a text.</summary>
    public static object? Load(string path) => (object?)LoadTemplate(path) ?? (data.TryGetValue(path, out var d) ? d : LoadText(path));

    static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    static IEnumerable<string> Candidates(string path)
    {
        // Paths come from game code, never from players, but stay inside the assets folder all the same.
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) yield break;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) yield break;
        yield return Path.Combine(AssetPaths.Root, Path.Combine(parts) + ".txt");
        var lowered = parts.Select((p, i) => i < parts.Length - 1 ? p.ToLowerInvariant() : p).ToArray();
        yield return Path.Combine(AssetPaths.Root, Path.Combine(lowered) + ".txt");
    }
}

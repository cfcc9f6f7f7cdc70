namespace Fendrill.Engine;

/// <summary>
/// A named set of sprites. Nothing is read from disk: bundles are registered in code
/// (<see cref="AssetBundles.Register(string, Func{string, Sprite?})"/>) and "loading" one from
/// the package path only finds its registration.
/// </summary>
public sealed class AssetBundle
{
    readonly AssetBundles.Entry entry;

    internal AssetBundle(AssetBundles.Entry entry) { this.entry = entry; }

    public string Name => entry.Name;

    public bool IsLoaded { get; private set; } = true;

    /// <summary>
    /// The bundle at <c>Platform.DataPath + "!assets/" + name</c>, or null when the path is not
    /// under the data path or no bundle of that name is registered. Loading a bundle that is
    /// already loaded gives the same bundle back.
    /// </summary>
    public static AssetBundle? LoadFromFile(string? path)
    {
        if (!AssetBundles.TryNameOf(path, out string name))
        {
            Log.Warning($"No asset bundle at '{path}'.");
            return null;
        }
        var loaded = GameHost.Require().PlatformState.Bundles;
        if (loaded.TryGetValue(name, out var bundle)) return bundle;
        if (!AssetBundles.TryGet(name, out var entry))
        {
            Log.Warning($"No asset bundle named '{name}'.");
            return null;
        }
        bundle = new AssetBundle(entry);
        loaded[name] = bundle;
        return bundle;
    }

    /// <summary>The asset of that name and type, or null. The same name gives the same sprite every time.</summary>
    public T? LoadAsset<T>(string? name) where T : class
    {
        if (!IsLoaded)
        {
            Log.Warning($"Asset bundle '{Name}' was unloaded; '{name}' not loaded.");
            return null;
        }
        if (string.IsNullOrEmpty(name)) return null;
        return entry.Sprite(name) as T;
    }

    public bool Contains(string? name) => IsLoaded && !string.IsNullOrEmpty(name) && entry.Sprite(name) != null;

    /// <summary>
    /// Lets the bundle go; it returns nothing after this. Sprites already taken from it stay
    /// valid either way, since they are only names of art.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects = false)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        var host = GameHost.Current;
        if (host != null && host.PlatformState.Bundles.TryGetValue(Name, out var b) && ReferenceEquals(b, this))
            host.PlatformState.Bundles.Remove(Name);
    }

    public override string ToString() => $"AssetBundle {Name}";
}

/// <summary>The code registry behind <see cref="AssetBundle"/>: bundle name to sprites by name.</summary>
public static class AssetBundles
{
    public const string PathMarker = "!assets/";

    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>Registers (or replaces) a bundle whose sprites come from a lookup; null means "no such sprite".</summary>
    public static void Register(string bundle, Func<string, Sprite?> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundle);
        ArgumentNullException.ThrowIfNull(sprites);
        lock (gate) entries[bundle] = new Entry(bundle, sprites);
    }

    /// <summary>Registers (or replaces) a bundle from a table of sprite factories by exact name.</summary>
    public static void Register(string bundle, IReadOnlyDictionary<string, Func<Sprite>> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var copy = new Dictionary<string, Func<Sprite>>(table, StringComparer.Ordinal);
        Register(bundle, name => copy.TryGetValue(name, out var make) ? make() : null);
    }

    public static bool Unregister(string bundle)
    {
        lock (gate) return entries.Remove(bundle);
    }

    public static bool IsRegistered(string bundle)
    {
        lock (gate) return entries.ContainsKey(bundle);
    }

    /// <summary>The path the game loads a bundle from: the data path, "!assets/", the name.</summary>
    public static string PathOf(string bundle) => Platform.DataPath + PathMarker + bundle;

    internal static bool TryNameOf(string? path, out string name)
    {
        name = "";
        if (string.IsNullOrEmpty(path)) return false;
        int at = path.LastIndexOf(PathMarker, StringComparison.Ordinal);
        if (at < 0 || !string.Equals(path[..at], Platform.DataPath, StringComparison.Ordinal)) return false;
        name = path[(at + PathMarker.Length)..];
        return name.Length > 0;
    }

    internal static bool TryGet(string name, out Entry entry)
    {
        lock (gate) return entries.TryGetValue(name, out entry!);
    }

    /// <summary>A registered bundle; each sprite is made once, so the same name is the same sprite.</summary>
    internal sealed class Entry
    {
        readonly Func<string, Sprite?> lookup;
        readonly Dictionary<string, Sprite?> made = new(StringComparer.Ordinal);

        public Entry(string name, Func<string, Sprite?> lookup) { Name = name; this.lookup = lookup; }

        public string Name { get; }

        public Sprite? Sprite(string name)
        {
            lock (made)
            {
                if (made.TryGetValue(name, out var s)) return s;
                try { s = lookup(name); }
                catch (Exception e) { Log.Exception(e, $"making sprite '{name}' of bundle '{Name}'"); s = null; }
                made[name] = s;
                return s;
            }
        }
    }
}

using Fendrill.Engine;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Fendrill.Art;

/// <summary>
/// Typefaces loaded by file (there is no system font lookup in our Skia build) under short names,
/// plus an ordered list of fallback faces tried per character when the asked font lacks a glyph.
/// Arabic, Devanagari and CJK faces join later with <see cref="AddFile"/> and <see cref="AddFallback"/>.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Regular = "regular";
    public const string Bold = "bold";

    // The fonts every build ships. "regular" must load: it is what every missing name falls back to.
    static readonly (string Name, string File)[] Shipped =
    {
        (Regular, "NotoSans-Regular.ttf"),
        (Bold, "NotoSans-Bold.ttf"),
    };

    readonly object gate = new();
    readonly Dictionary<string, SKTypeface> faces = new(StringComparer.OrdinalIgnoreCase);
    readonly List<SKTypeface> fallbacks = new();
    readonly Dictionary<SKTypeface, SKShaper> shapers = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SKTypeface, SKFont> probes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> warned = new(StringComparer.OrdinalIgnoreCase);
    bool disposed;

    FontLibrary(string dir) => Directory = dir;

    /// <summary>The folder the fonts were loaded from.</summary>
    public string Directory { get; }

    public IReadOnlyCollection<string> Names
    {
        get { lock (gate) return faces.Keys.ToArray(); }
    }

    /// <summary>
    /// Loads the shipped fonts from the folder. Throws when the folder or the regular face is
    /// missing (no text could be drawn at all); a missing bold face is logged and falls back.
    /// </summary>
    public static FontLibrary Load(string fontsDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(fontsDir);
        if (!System.IO.Directory.Exists(fontsDir))
            throw new DirectoryNotFoundException($"fonts folder not found: {fontsDir}");

        var lib = new FontLibrary(Path.GetFullPath(fontsDir));
        foreach (var (name, file) in Shipped)
        {
            var path = Path.Combine(fontsDir, file);
            if (File.Exists(path))
            {
                lib.AddFile(name, path);
            }
            else if (name == Regular)
            {
                lib.Dispose();
                throw new FileNotFoundException($"the regular font is missing from {fontsDir}", path);
            }
            else
            {
                Log.Warning($"FontLibrary: {file} not found in {fontsDir}; '{name}' will use '{Regular}'");
            }
        }
        return lib;
    }

    /// <summary>Loads a face from a file under a name (replacing one of the same name).</summary>
    public void AddFile(string name, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var face = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"not a font file Skia can read: {path}");
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            faces[name] = face;
        }
    }

    /// <summary>
    /// Appends a loaded font to the fallback chain: characters the asked font has no glyph for are
    /// drawn with the first fallback that has one.
    /// </summary>
    public void AddFallback(string name)
    {
        lock (gate)
        {
            if (!faces.TryGetValue(name, out var face)) throw new KeyNotFoundException($"no font named '{name}'");
            if (!fallbacks.Contains(face)) fallbacks.Add(face);
        }
    }

    public bool Has(string name)
    {
        lock (gate) return faces.ContainsKey(name);
    }

    /// <summary>The face of that name; an unknown name gives the regular face, with one warning.</summary>
    public SKTypeface Get(string name)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (name != null && faces.TryGetValue(name, out var face)) return face;
            if (warned.Add(name ?? "")) Log.Warning($"FontLibrary: no font named '{name}'; using '{Regular}'");
            return faces[Regular];
        }
    }

    /// <summary>
    /// The face to draw one character with: the primary if it has the glyph, else the first
    /// fallback that does, else the primary (which draws its missing-glyph box).
    /// </summary>
    public SKTypeface FaceFor(SKTypeface primary, int codepoint)
    {
        lock (gate)
        {
            if (Probe(primary).ContainsGlyph(codepoint)) return primary;
            foreach (var f in fallbacks)
                if (Probe(f).ContainsGlyph(codepoint)) return f;
        }
        return primary;
    }

    // Glyph coverage is asked through a font object; one per face is enough.
    SKFont Probe(SKTypeface face)
    {
        if (!probes.TryGetValue(face, out var font))
        {
            font = new SKFont(face, 12);
            probes[face] = font;
        }
        return font;
    }

    /// <summary>One HarfBuzz shaper per face, made on first use. Shapers are not thread-safe: callers lock.</summary>
    internal SKShaper ShaperFor(SKTypeface face)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (!shapers.TryGetValue(face, out var shaper))
            {
                shaper = new SKShaper(face);
                shapers[face] = shaper;
            }
            return shaper;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var s in shapers.Values) s.Dispose();
            foreach (var p in probes.Values) p.Dispose();
            probes.Clear();
            foreach (var f in faces.Values.Distinct()) f.Dispose();
            shapers.Clear();
            faces.Clear();
            fallbacks.Clear();
        }
    }
}

using Fendrill.Engine;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Fendrill.Art;

/// <summary>
/// Typefaces loaded by file (there is no system font lookup in our Skia build) under short names,
/// plus an ordered chain of fallback faces tried per character when the asked font lacks a glyph:
/// Noto Sans, Noto Sans Arabic, Noto Sans Devanagari, then the CJK subset. A fallback may have a
/// bold face of its own; one without (the CJK subset) is drawn with synthetic bold under a bold font.
/// While <see cref="Japanese"/> is on, Han characters and CJK punctuation come from the Japanese
/// face first, so kanji take their Japanese forms rather than the simplified Chinese ones.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Regular = "regular";
    public const string Bold = "bold";
    public const string Arabic = "arabic";
    public const string ArabicBold = "arabic-bold";
    public const string Devanagari = "devanagari";
    public const string DevanagariBold = "devanagari-bold";
    public const string Cjk = "cjk";
    public const string CjkJapanese = "cjk-jp";

    // The fonts every build ships. "regular" must load: it is what every missing name falls back to.
    static readonly (string Name, string File)[] Shipped =
    {
        (Regular, "NotoSans-Regular.ttf"),
        (Bold, "NotoSans-Bold.ttf"),
        (Arabic, "NotoSansArabic-Regular.ttf"),
        (ArabicBold, "NotoSansArabic-Bold.ttf"),
        (Devanagari, "NotoSansDevanagari-Regular.ttf"),
        (DevanagariBold, "NotoSansDevanagari-Bold.ttf"),
        (Cjk, "NotoSansCJKsc-Subset.otf"),
        (CjkJapanese, "NotoSansCJKjp-Subset.otf"),
    };

    // The fallback chain, in order. The CJK subset ships one weight only.
    static readonly (string Face, string? BoldFace)[] ShippedChain =
    {
        (Regular, Bold), (Arabic, ArabicBold), (Devanagari, DevanagariBold), (Cjk, null),
    };

    sealed record Fallback(SKTypeface Face, SKTypeface? BoldFace);

    readonly object gate = new();
    readonly Dictionary<string, SKTypeface> faces = new(StringComparer.OrdinalIgnoreCase);
    readonly List<Fallback> fallbacks = new();
    readonly Dictionary<SKTypeface, string> names = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SKTypeface, Dictionary<int, bool>> coverage = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SKTypeface, SKShaper> shapers = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SKTypeface, SKFont> probes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> warned = new(StringComparer.OrdinalIgnoreCase);
    bool disposed;
    volatile bool japanese;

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
        foreach (var (face, bold) in ShippedChain)
        {
            if (!lib.Has(face)) continue;
            if (bold != null && lib.Has(bold)) lib.AddFallback(face, bold);
            else lib.AddFallback(face);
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
            names.TryAdd(face, name);
        }
    }

    /// <summary>
    /// Appends a loaded font to the fallback chain: characters the asked font has no glyph for are
    /// drawn with the first fallback that has one. Under a bold font it is drawn with synthetic bold.
    /// </summary>
    public void AddFallback(string name) => AddFallback(name, null);

    /// <summary>Appends a fallback with its own bold face, used when the asked font is bold.</summary>
    public void AddFallback(string name, string? boldName)
    {
        lock (gate)
        {
            if (!faces.TryGetValue(name, out var face)) throw new KeyNotFoundException($"no font named '{name}'");
            SKTypeface? bold = null;
            if (boldName != null && !faces.TryGetValue(boldName, out bold)) throw new KeyNotFoundException($"no font named '{boldName}'");
            if (!fallbacks.Exists(f => f.Face == face)) fallbacks.Add(new Fallback(face, bold));
        }
    }

    /// <summary>The names of the fallback chain's faces, in order.</summary>
    public IReadOnlyList<string> FallbackNames
    {
        get { lock (gate) return fallbacks.Select(f => names[f.Face]).ToArray(); }
    }

    /// <summary>The name a face was loaded under (the first, if it was loaded under several).</summary>
    public string NameOf(SKTypeface face)
    {
        lock (gate) return names.TryGetValue(face, out var name) ? name : face.FamilyName;
    }

    /// <summary>Whether Han characters and CJK punctuation take the Japanese face (the interface is in Japanese).</summary>
    public bool Japanese
    {
        get => japanese;
        set => japanese = value;
    }

    /// <summary>Whether the character is drawn with the Japanese face now, whatever face the text around it uses.</summary>
    public bool PrefersJapanese(int codepoint)
    {
        if (!japanese || !IsJapaneseForm(codepoint)) return false;
        lock (gate) return faces.TryGetValue(CjkJapanese, out var jp) && Covers(jp, codepoint);
    }

    // Han characters and CJK punctuation: what differs between the Japanese and Chinese faces.
    static bool IsJapaneseForm(int c) =>
        c is >= 0x3000 and <= 0x303F or >= 0xFF01 and <= 0xFF65 or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3134F;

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
    public SKTypeface FaceFor(SKTypeface primary, int codepoint) => Pick(primary, codepoint)?.Face ?? primary;

    /// <summary>Whether any face of the chain has a glyph for the character.</summary>
    public bool CanDraw(int codepoint) => Pick(Get(Regular), codepoint) != null;

    /// <summary>Whether the face itself has a glyph for the character (no fallback).</summary>
    public bool Covers(SKTypeface face, int codepoint)
    {
        lock (gate)
        {
            if (!coverage.TryGetValue(face, out var known))
            {
                known = new Dictionary<int, bool>();
                coverage[face] = known;
            }
            if (!known.TryGetValue(codepoint, out bool has))
            {
                has = Probe(face).ContainsGlyph(codepoint);
                known[codepoint] = has;
            }
            return has;
        }
    }

    /// <summary>Bold fonts pull the bold face of each fallback.</summary>
    public static bool IsBold(SKTypeface face) => face.FontWeight >= (int)SKFontStyleWeight.SemiBold;

    /// <summary>
    /// The first face of primary-then-chain with the glyph, and whether it needs synthetic bold
    /// (the primary is bold but that fallback has no bold face); null when none has it.
    /// </summary>
    internal (SKTypeface Face, bool FakeBold)? Pick(SKTypeface primary, int codepoint)
    {
        lock (gate)
        {
            bool bold = IsBold(primary);
            if (PrefersJapanese(codepoint)) return (faces[CjkJapanese], bold);
            if (Covers(primary, codepoint)) return (primary, false);
            foreach (var f in fallbacks)
            {
                if (bold && f.BoldFace != null && Covers(f.BoldFace, codepoint)) return (f.BoldFace, false);
                if (Covers(f.Face, codepoint)) return (f.Face, bold);
            }
        }
        return null;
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
            coverage.Clear();
            names.Clear();
            foreach (var f in faces.Values.Distinct()) f.Dispose();
            shapers.Clear();
            faces.Clear();
            fallbacks.Clear();
        }
    }
}

using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Art;

/// <summary>
/// Paints sprites by name. The desktop asks for a name and a size, uploads the bitmap once and
/// draws it with premultiplied alpha. New art: write a painter on the <see cref="Ink"/> and
/// <see cref="Shapes"/> helpers and add it to a painter class's Register (or call Register).
/// </summary>
public static class SpriteArt
{
    static readonly object gate = new();
    static readonly Dictionary<string, Action<SKCanvas, int, int>> painters = new(StringComparer.Ordinal);
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    static SpriteArt()
    {
        PiecePainters.Register();
        BoardPainters.Register();
        ObstaclePainters.Register();
        UiPainters.Register();
        BackgroundPainters.Register();
        HudPainters.Register();
        PetPainters.Register();
        PanelPainters.Register();
        MapPainters.Register();
        BackdropPainters.Register();
        SplashPainters.Register();
        NoticePainters.Register();
        BoosterPainters.Register();
        ShopPainters.Register();
        SignInPainters.Register();
        ServicePainters.Register();
        EngagementPainters.Register();
        ContinuePainters.Register();
        SpinPainters.Register();
        DealPainters.Register();
        PopupPainters.Register();
        LanguagePainters.Register();
        SignPainters.Register();
        SocialPainters.Register();
        OfferPainters.Register();
        TrayPainters.Register();
        IntroPainters.Register();
        PicturePainters.Register();
        TutorialPainters.Register();
        // Last: it paints over other painters' pictures (stages, cages).
        EffectPainters.Register();
    }

    public static IReadOnlyCollection<string> Names
    {
        get { lock (gate) return painters.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray(); }
    }

    public static bool Has(string name)
    {
        lock (gate) return painters.ContainsKey(name);
    }

    /// <summary>Adds a painter, or replaces the one of the same name.</summary>
    public static void Register(string name, Action<SKCanvas, int, int> painter)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(painter);
        lock (gate) painters[name] = painter;
    }

    /// <summary>Removes a painter; its name paints the checker again.</summary>
    public static bool Unregister(string name)
    {
        lock (gate) return painters.Remove(name);
    }

    /// <summary>
    /// A width x height RGBA8888 premultiplied bitmap of the sprite. An unknown name, or a painter
    /// that fails, gives a magenta-and-black checker so the hole is obvious on screen.
    /// </summary>
    public static SKBitmap Paint(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "must be positive");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "must be positive");

        Action<SKCanvas, int, int>? painter;
        bool warn = false;
        lock (gate)
        {
            if (!painters.TryGetValue(name, out painter)) warn = warned.Add(name);
        }

        var bitmap = NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        if (painter == null)
        {
            if (warn) Log.Warning($"SpriteArt: no painter for sprite '{name}'; drawing a checker");
            Checker(canvas, width, height);
        }
        else
        {
            try
            {
                painter(canvas, width, height);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"SpriteArt painter '{name}'");
                canvas.ResetMatrix();
                canvas.Clear(SKColors.Transparent);
                Checker(canvas, width, height);
            }
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The one pixel format every bitmap of this library has (Bgra swaps red and blue on upload).</summary>
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    static void Checker(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Palette.MissingB);
        int cell = Math.Max(2, Math.Min(width, height) / 8);
        using var paint = new SKPaint { Color = Palette.MissingA, IsAntialias = false };
        for (int y = 0; y * cell < height; y++)
            for (int x = (y & 1); x * cell < width; x += 2)
                canvas.DrawRect(x * cell, y * cell, cell, cell, paint);
    }
}

using Fendrill.Art;
using Fendrill.Engine;
using SkiaSharp;

namespace Fendrill.Engine.Tests.Art;

/// <summary>Finding the repo's fonts, and reading bitmaps back as RGBA bytes.</summary>
static class ArtTestKit
{
    static string? fontsDir, i18nDir;

    /// <summary>The repo's assets/fonts, found by walking up from the test binaries.</summary>
    public static string FontsDir => fontsDir ??= FindAssets("fonts");

    /// <summary>The repo's assets/i18n: the term tables and the CJK seed list.</summary>
    public static string I18nDir => i18nDir ??= FindAssets("i18n");

    static string FindAssets(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", name);
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"no assets/{name} above {AppContext.BaseDirectory}");
    }

    public static byte Alpha(SKBitmap b, int x, int y) => b.GetPixelSpan()[(y * b.Width + x) * 4 + 3];

    public static (byte R, byte G, byte B, byte A) Pixel(SKBitmap b, int x, int y)
    {
        var px = b.GetPixelSpan();
        int i = (y * b.Width + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>The first pixel that breaks premultiplication (a colour channel above alpha), if any.</summary>
    public static (int X, int Y)? PremulViolation(SKBitmap b)
    {
        var px = b.GetPixelSpan();
        for (int i = 0; i < px.Length; i += 4)
        {
            byte a = px[i + 3];
            if (px[i] > a || px[i + 1] > a || px[i + 2] > a) return ((i / 4) % b.Width, (i / 4) / b.Width);
        }
        return null;
    }

    public static int MaxAlpha(SKBitmap b)
    {
        var px = b.GetPixelSpan();
        int max = 0;
        for (int i = 3; i < px.Length; i += 4) max = Math.Max(max, px[i]);
        return max;
    }

    /// <summary>Columns and rows that hold any pixel with at least this alpha.</summary>
    public static SKRectI InkBounds(SKBitmap b, int minAlpha = 1)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (Alpha(b, x, y) >= minAlpha)
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
        return x1 < 0 ? SKRectI.Empty : new SKRectI(x0, y0, x1 + 1, y1 + 1);
    }
}

/// <summary>Captures log lines for one test and puts the previous sink back afterwards.</summary>
sealed class LogCapture : IDisposable
{
    readonly ILogSink previous = Log.Sink;
    readonly bool previousForce = Log.ForceEnabled;
    public RecordingLogSink Sink { get; } = new();

    public LogCapture()
    {
        Log.Sink = Sink;
        Log.ForceEnabled = true;
    }

    public IEnumerable<string> Lines(LogLevel level) => Sink.Lines.Where(l => l.Level == level).Select(l => l.Line);

    public void Dispose()
    {
        Log.Sink = previous;
        Log.ForceEnabled = previousForce;
    }
}

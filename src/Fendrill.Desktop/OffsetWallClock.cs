using Fendrill.Engine;

namespace Fendrill.Desktop;

/// <summary>The machine's clock moved by a fixed span (--clock-offset): countdowns and dates see a shifted calendar.</summary>
public sealed class OffsetWallClock : IWallClock
{
    readonly IWallClock inner;

    public OffsetWallClock(IWallClock inner, TimeSpan offset)
    {
        this.inner = inner;
        Offset = offset;
    }

    public TimeSpan Offset { get; }

    public DateTime UtcNow => inner.UtcNow + Offset;

    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>A span such as "+25h", "-400d", "90m" or "30s": a sign, a whole number and one unit.</summary>
    public static bool TryParseSpan(string? text, out TimeSpan span)
    {
        span = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        int sign = 1;
        if (t[0] is '+' or '-')
        {
            sign = t[0] == '-' ? -1 : 1;
            t = t[1..];
        }
        if (t.Length < 2) return false;
        char unit = char.ToLowerInvariant(t[^1]);
        if (!long.TryParse(t[..^1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n)) return false;
        // Beyond a few thousand years a date would overflow.
        if (n > 1_000_000_000) return false;
        try
        {
            span = unit switch
            {
                'd' => TimeSpan.FromDays(sign * n),
                'h' => TimeSpan.FromHours(sign * n),
                'm' => TimeSpan.FromMinutes(sign * n),
                's' => TimeSpan.FromSeconds(sign * n),
                _ => TimeSpan.MinValue,
            };
        }
        catch (OverflowException) { return false; }
        if (span == TimeSpan.MinValue || Math.Abs(span.TotalDays) > 3_650_000) { span = default; return false; }
        return true;
    }
}

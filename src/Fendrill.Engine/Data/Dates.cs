namespace Fendrill.Engine;

/// <summary>
/// Date helpers for game code. Every "now" reads the host's wall clock (the system clock
/// when no host runs), so tests and replays move time by hand; text goes through <see cref="DateText"/>.
/// </summary>
public static class Dates
{
    /// <summary>The text of the default date (0001-01-01, UTC) in the stored form; the same on every machine.</summary>
    public const string DefaultText = "0001-01-01T00:00:00.0000000Z";

    static IWallClock Clock => GameHost.Current?.WallClock ?? SystemWallClock.Instance;

    /// <summary>Local time, kind Local.</summary>
    public static DateTime Now => Clock.Now;

    /// <summary>UTC time, kind Utc.</summary>
    public static DateTime UtcNow => Clock.UtcNow;

    /// <summary>Local time with the fraction of a second dropped.</summary>
    public static DateTime NowToSecond => TruncateToSecond(Now);

    /// <summary>Seconds since 1970-01-01 UTC, now.</summary>
    public static long UnixSecondsNow => UnixSeconds(UtcNow);

    /// <summary>A UTC time (an Unspecified one is taken as UTC, as network time gives it) in local time.</summary>
    public static DateTime ToLocal(DateTime utc) => utc.Kind switch
    {
        DateTimeKind.Local => utc,
        DateTimeKind.Utc => utc.ToLocalTime(),
        _ => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime(),
    };

    public static string Format(DateTime value) => DateText.Format(value);

    public static bool TryParse(string? text, out DateTime value) => DateText.TryParse(text, out value);

    /// <summary>Like <see cref="TryParse"/> but throws <see cref="FormatException"/> on text that is no date.</summary>
    public static DateTime Parse(string? text) =>
        DateText.TryParse(text, out var value) ? value : throw new FormatException($"Not a date: '{text}'.");

    /// <summary>The same time with the fraction of a second dropped; the kind is kept.</summary>
    public static DateTime TruncateToSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    /// <summary>
    /// The next local midnight after <paramref name="t"/> (a time at midnight gives the one a day
    /// later). A UTC time is turned to local first; an Unspecified one is taken as local.
    /// </summary>
    public static DateTime NextMidnight(DateTime t)
    {
        var local = t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local);
        return local.Date.AddDays(1);
    }

    public static DateTime NextMidnight() => NextMidnight(Now);

    /// <summary>Whole seconds since 1970-01-01 UTC, rounded down. An Unspecified time is taken as local, as <see cref="DateText"/> does.</summary>
    public static long UnixSeconds(DateTime t)
    {
        var utc = t.Kind == DateTimeKind.Utc ? t : DateTime.SpecifyKind(t, DateTimeKind.Local).ToUniversalTime();
        return new DateTimeOffset(utc).ToUnixTimeSeconds();
    }

    /// <summary>The UTC time of a Unix second count.</summary>
    public static DateTime FromUnixSeconds(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;

    /// <summary>A span's total seconds as a whole number, truncated toward zero (-1.9 s is -1).</summary>
    public static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;
}

public static class TimeSpanExtensions
{
    /// <summary>Total seconds truncated toward zero: -1.9 s gives -1, 59.99 s gives 59.</summary>
    public static long TotalWholeSeconds(this TimeSpan span) => Dates.WholeSeconds(span);
}

using System.Globalization;
using Fendrill.Engine;

namespace Fendrill.Game;

/// <summary>
/// The one date form of the saved state: UTC in the ISO 8601 round-trip form, read with the
/// invariant culture. Every date key is written and read through here, so a player who changes
/// their language or zone never finds a date they cannot read back. Anything else (empty text,
/// the default date, text in an old culture form) counts as missing.
/// </summary>
public static class SaveDates
{
    /// <summary>The wall clock the game reads; the host's, so tests drive it.</summary>
    public static IWallClock Clock => GameHost.Require().WallClock;

    public static DateTime UtcNow => Clock.UtcNow;

    public static string Format(DateTime moment)
    {
        var utc = moment.Kind == DateTimeKind.Utc ? moment : moment.ToUniversalTime();
        return utc.ToString("O", CultureInfo.InvariantCulture);
    }

    public static string Now() => Format(UtcNow);

    /// <summary>The stored moment in UTC, or false when the text is not a moment written here.</summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        if (parsed.Kind != DateTimeKind.Utc) return false;
        if (parsed == default(DateTime)) return false;
        utc = parsed;
        return true;
    }

    /// <summary>Seconds from now until the stored moment; null when it is missing.</summary>
    public static double? SecondsUntil(string? text) =>
        TryParse(text, out var at) ? (at - UtcNow).TotalSeconds : null;

    /// <summary>The next local midnight, as a UTC moment.</summary>
    public static DateTime NextLocalMidnightUtc(DateTime utcNow)
    {
        var local = utcNow.ToLocalTime();
        return local.Date.AddDays(1).ToUniversalTime();
    }
}

using System.Globalization;

namespace Fendrill.Engine;

/// <summary>
/// Dates as stored text. <see cref="Format"/> writes one culture-independent form (UTC, ISO 8601
/// round-trip, e.g. "2026-12-26T08:15:00.0000000Z"); <see cref="TryParse"/> reads that form first and
/// then, tolerantly, what older builds or other cultures may have left behind.
/// </summary>
public static class DateText
{
    const DateTimeStyles Loose = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal;

    /// <summary>UTC, "O" format, invariant culture. An Unspecified time is taken as local.</summary>
    public static string Format(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Local).ToUniversalTime();
        return utc.ToString("O", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the round-trip form, then the current culture's general forms, then the invariant
    /// culture's. Text without a zone is taken as local time. On success the value is of kind Local;
    /// on failure it is default and the result false. Never throws.
    /// </summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, Loose, out parsed)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, Loose, out parsed))
        {
            value = ToLocal(parsed);
            return true;
        }
        return false;
    }

    static DateTime ToLocal(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t,
        DateTimeKind.Utc => t.ToLocalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
    };
}

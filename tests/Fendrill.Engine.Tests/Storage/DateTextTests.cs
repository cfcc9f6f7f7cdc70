/*
 * Checks the text form in which DateText stores an instant, and which texts it reads back. Format
 * must give the same UTC text under any culture, while TryParse takes ISO forms as well as the
 * current culture's general form and returns local time. Tests choose a culture through
 * UseCulture, which changes the current culture, and Dispose restores the one found at the start.
 */
using System.Globalization;

namespace Fendrill.Engine.Tests.Storage;

public sealed class DateTextTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the cultures from before any
    /// UseCulture call.
    /// </summary>
    readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    readonly CultureInfo savedUiCulture = CultureInfo.CurrentUICulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = savedCulture;
        CultureInfo.CurrentUICulture = savedUiCulture;
    }

    static void UseCulture(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    /// <summary>
    /// The empty name is the invariant culture. Some of the others differ in calendar as well as in
    /// order and separators: under th-TH the year 2026 is written 2569.
    /// </summary>
    public static TheoryData<string> Cultures => new() { "", "en-US", "de-DE", "fr-FR", "ar-SA", "th-TH", "ja-JP", "fa-IR", "hi-IN" };

    [Fact]
    public void Format_writes_utc_round_trip_text()
    {
        // A tick is 100 ns, so 1,234,567 ticks fill all seven decimals and a lost digit would
        // show.
        var utc = new DateTime(2026, 12, 26, 8, 15, 0, DateTimeKind.Utc).AddTicks(1234567);
        Assert.Equal("2026-12-26T08:15:00.1234567Z", DateText.Format(utc));
        Assert.Equal("2026-12-26T08:15:00.1234567Z", DateText.Format(utc.ToLocalTime()));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Format_is_the_same_text_in_every_culture(string culture)
    {
        var utc = new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);
        UseCulture(culture);
        Assert.Equal("2026-03-04T05:06:07.8900000Z", DateText.Format(utc));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Format_then_parse_gives_back_the_same_instant_to_the_tick(string culture)
    {
        UseCulture(culture);
        var local = new DateTime(2026, 12, 26, 8, 15, 0, DateTimeKind.Local).AddTicks(9876543);
        Assert.True(DateText.TryParse(DateText.Format(local), out var back));
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(local, back);
        Assert.Equal(local.ToUniversalTime(), back.ToUniversalTime());
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Text_written_in_another_culture_still_parses(string writer)
    {
        // Text left by an older build that wrote the writing culture's general form ("G").
        var local = new DateTime(2026, 11, 23, 14, 5, 9, DateTimeKind.Local);
        // The general form has no fractions, hence the whole seconds. Day 23 cannot pass for a
        // month, so a swapped order fails instead of giving another date.
        UseCulture(writer);
        string text = local.ToString(CultureInfo.CurrentCulture);
        // The same player on the same machine reads it back: the current culture's general forms.
        Assert.True(DateText.TryParse(text, out var back), $"'{text}' ({writer}) did not parse");
        Assert.Equal(local, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Theory]
    [InlineData("2026-12-26T08:15:00Z")]
    [InlineData("2026-12-26T09:15:00+01:00")]
    [InlineData("  2026-12-26T08:15:00.0000000Z  ")]
    public void Other_iso_forms_parse_to_the_same_instant(string text)
    {
        // A culture with its own date order must not disturb ISO text. 09:15 at +01:00 is the same
        // instant as 08:15 UTC.
        UseCulture("de-DE");
        Assert.True(DateText.TryParse(text, out var value));
        Assert.Equal(DateTimeKind.Local, value.Kind);
        Assert.Equal(new DateTime(2026, 12, 26, 8, 15, 0, DateTimeKind.Utc), value.ToUniversalTime());
    }

    [Fact]
    public void Text_without_a_zone_is_local_time()
    {
        Assert.True(DateText.TryParse("2026-12-26T08:15:00", out var value));
        Assert.Equal(DateTimeKind.Local, value.Kind);
        Assert.Equal(new DateTime(2026, 12, 26, 8, 15, 0), value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("2026-13-45T00:00:00Z")]
    [InlineData("2026-02-30")]
    [InlineData("12345678901234567890")]
    [InlineData("NaN")]
    [InlineData("\u0000")]
    public void Bad_text_does_not_parse_and_does_not_throw(string? text)
    {
        // Since parsing also tries the current culture's forms, bad text is checked under several
        // cultures; a failure must leave the out value at its default.
        foreach (var culture in new[] { "", "en-US", "ar-SA" })
        {
            UseCulture(culture);
            Assert.False(DateText.TryParse(text, out var value));
            Assert.Equal(default, value);
        }
    }
}

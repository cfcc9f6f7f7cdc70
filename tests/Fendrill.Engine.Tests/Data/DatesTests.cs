/*
 * Checks the date helpers: reading the clock, whole seconds, the next local midnight, conversion
 * to local time, Unix seconds and date text. The helpers are static and read the time through the
 * running host, so each test gets its own host built around a manual clock, and disposes it
 * afterwards. Tests that take a local time convert or mark it themselves, so the expected values
 * hold in whatever time zone the machine uses.
 */
using Fendrill.Engine;

namespace Fendrill.Engine.Tests.Data;

public class DatesTests : IDisposable
{
    static readonly DateTime Start = new(2026, 12, 26, 8, 15, 30, DateTimeKind.Utc);
    /// <summary>
    /// Set 0.9 s past a whole second, so that rounding up instead of cutting off would show.
    /// </summary>
    readonly ManualWallClock clock = new(Start.AddMilliseconds(900));
    readonly GameHost host;

    public DatesTests() => host = new GameHost(new HostOptions { WallClock = clock });

    public void Dispose() => host.Dispose();

    [Fact]
    public void Now_reads_the_hosts_clock()
    {
        Assert.Equal(Start.AddMilliseconds(900), Dates.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Dates.UtcNow.Kind);
        Assert.Equal(DateTimeKind.Local, Dates.Now.Kind);
        Assert.Equal(Dates.UtcNow, Dates.Now.ToUniversalTime());

        Assert.Equal(Start, Dates.NowToSecond.ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, Dates.NowToSecond.Kind);

        clock.AdvanceSeconds(100.5);
        // The 0.9 s already on the clock counts: 0.9 + 100.5 = 101.4, which gives 101. Dropping
        // the fraction before adding would give 100.
        Assert.Equal(new DateTimeOffset(Start).ToUnixTimeSeconds() + 101, Dates.UnixSecondsNow);
    }

    /// <summary>
    /// A tick is 100 ns, ten million to the second. Rounding down would turn -1.5 s into -2, and
    /// rounding to nearest would turn 59.9999999 s into 60.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(9_999_999L, 0L)]             // 0.9999999 s
    [InlineData(-9_999_999L, 0L)]            // toward zero, not down
    [InlineData(-15_000_000L, -1L)]          // -1.5 s
    [InlineData(-19_000_000L, -1L)]
    [InlineData(599_999_999L, 59L)]          // 59.9999999 s
    [InlineData(864_000_000_000L * 3 + 1, 259_200L)]
    public void Whole_seconds_truncate_toward_zero(long ticks, long seconds)
    {
        Assert.Equal(seconds, TimeSpan.FromTicks(ticks).TotalWholeSeconds());
        Assert.Equal(seconds, Dates.WholeSeconds(TimeSpan.FromTicks(ticks)));
    }

    [Theory]
    [InlineData("2026-01-31T18:30:00", "2026-02-01T00:00:00")]
    [InlineData("2026-12-31T23:59:59.9999999", "2027-01-01T00:00:00")]
    [InlineData("2026-03-01T00:00:00", "2026-03-02T00:00:00")] // at midnight: the next one
    [InlineData("2028-02-28T12:00:00", "2028-02-29T00:00:00")]
    [InlineData("2027-02-28T12:00:00", "2027-03-01T00:00:00")]
    [InlineData("2026-04-30T00:00:01", "2026-05-01T00:00:00")]
    public void The_next_midnight_is_the_start_of_the_next_local_day(string local, string expected)
    {
        // Parsing gives an unmarked time. SpecifyKind labels it as local without moving the clock
        // reading, so each row means the same local time in any zone.
        var t = DateTime.SpecifyKind(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        var next = Dates.NextMidnight(t);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), DateTime.SpecifyKind(next, DateTimeKind.Unspecified));
        // Checked separately because DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Local, next.Kind);
        Assert.Equal(next, Dates.NextMidnight(t.ToUniversalTime())); // the same instant given in UTC
    }

    [Fact]
    public void Utc_to_local_takes_an_unmarked_time_as_utc()
    {
        var unmarked = DateTime.SpecifyKind(Start, DateTimeKind.Unspecified);
        Assert.Equal(Start.ToLocalTime(), Dates.ToLocal(unmarked));
        Assert.Equal(DateTimeKind.Local, Dates.ToLocal(unmarked).Kind);
        Assert.Equal(Start.ToLocalTime(), Dates.ToLocal(Start));
        var local = Start.ToLocalTime();
        // A time already marked local must come back unshifted, not converted a second time.
        Assert.Equal(local, Dates.ToLocal(local));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1_798_272_930L)]
    [InlineData(-1L)]
    public void Unix_seconds_round_trip_in_utc(long seconds)
    {
        var utc = Dates.FromUnixSeconds(seconds);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(seconds, Dates.UnixSeconds(utc));
        Assert.Equal(seconds, Dates.UnixSeconds(utc.ToLocalTime()));
        // For -1 this is one tick before the epoch and must still give -1. Unix seconds therefore
        // round down, unlike WholeSeconds, which cuts toward zero and would give 0.
        Assert.Equal(seconds, Dates.UnixSeconds(utc.AddTicks(9_999_999))); // a fraction never rounds up
    }

    [Fact]
    public void Date_text_goes_through_the_one_helper()
    {
        Assert.Equal(DateText.Format(Start), Dates.Format(Start));
        // Local input is converted to UTC before it is written, hence the Z.
        Assert.Equal("2026-12-26T08:15:30.0000000Z", Dates.Format(Start.ToLocalTime()));
        Assert.True(Dates.TryParse(Dates.Format(Start), out var back));
        Assert.Equal(Start, back.ToUniversalTime());
        Assert.False(Dates.TryParse("soon", out _));
        Assert.Throws<FormatException>(() => Dates.Parse("soon"));

        Assert.Equal(Dates.DefaultText, DateText.Format(DateTime.SpecifyKind(default, DateTimeKind.Utc)));
        Assert.True(Dates.TryParse(Dates.DefaultText, out var old));
        // Only the date is compared. DateTime stops at its minimum value, so a trip through a zone
        // behind UTC can change the time of day here.
        Assert.Equal(default(DateTime).Date, old.ToUniversalTime().Date);
    }
}

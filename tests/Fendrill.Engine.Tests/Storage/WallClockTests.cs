/*
 * Checks a manual clock, which moves only when told to, and the clock that reads the machine's
 * time. Now and UtcNow show one instant in two kinds, so tests write through one and read through
 * the other. Kind gets asserts of its own because DateTime equality compares ticks and ignores it.
 */
namespace Fendrill.Engine.Tests.Storage;

public sealed class WallClockTests
{
    [Fact]
    public void Manual_clock_stands_still_until_moved()
    {
        var clock = new ManualWallClock(new DateTime(2026, 12, 26, 8, 0, 0, DateTimeKind.Utc));
        Assert.Equal(clock.UtcNow, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(clock.UtcNow, clock.Now.ToUniversalTime());
    }

    [Fact]
    public void Manual_clock_advances_by_fractions_of_a_second()
    {
        var clock = new ManualWallClock();
        Assert.Equal(ManualWallClock.DefaultStart, clock.UtcNow);
        // 16.6667 ms is 166667 ticks of 100 ns, so rounding to whole milliseconds anywhere in the
        // clock would fail the exact comparison below.
        clock.Advance(TimeSpan.FromMilliseconds(16.6667));
        clock.AdvanceSeconds(0.0000001); // one tick
        Assert.Equal(ManualWallClock.DefaultStart.AddTicks(166667 + 1), clock.UtcNow);
        clock.Advance(TimeSpan.FromHours(-1));
        Assert.Equal(ManualWallClock.DefaultStart.AddTicks(166668).AddHours(-1), clock.UtcNow);
    }

    [Fact]
    public void Manual_clock_can_be_set_in_either_kind()
    {
        var clock = new ManualWallClock();
        var utc = new DateTime(2027, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        clock.UtcNow = utc;
        Assert.Equal(utc, clock.UtcNow);
        clock.Now = utc.ToLocalTime();
        Assert.Equal(utc, clock.UtcNow);
        clock.UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Unspecified); // taken as UTC
        Assert.Equal(utc, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(utc, new ManualWallClock(utc.ToLocalTime()).UtcNow);
    }

    [Fact]
    public void System_clock_follows_the_machine()
    {
        // Reading the machine's time before and after brackets the clock's value without needing a
        // tolerance.
        var before = DateTime.UtcNow;
        var now = SystemWallClock.Instance.UtcNow;
        Assert.InRange(now, before, DateTime.UtcNow);
        Assert.Equal(DateTimeKind.Utc, now.Kind);
        Assert.Equal(DateTimeKind.Local, SystemWallClock.Instance.Now.Kind);
    }
}

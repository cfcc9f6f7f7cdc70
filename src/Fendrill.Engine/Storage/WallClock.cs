namespace Fendrill.Engine;

/// <summary>The calendar time of day, as opposed to the game's frame clock.</summary>
public interface IWallClock
{
    /// <summary>Local time, kind Local.</summary>
    DateTime Now { get; }
    /// <summary>UTC time, kind Utc.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to, to the tick (100 ns). For tests and replays.</summary>
public sealed class ManualWallClock : IWallClock
{
    /// <summary>Where a clock made without a start stands: 2026-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    DateTime utcNow;

    public ManualWallClock() : this(DefaultStart) { }

    /// <param name="start">A Local time is converted to UTC; an Unspecified one is taken as UTC.</param>
    public ManualWallClock(DateTime start) => UtcNow = start;

    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = ToUtc(value);
    }

    public DateTime Now
    {
        get => utcNow.ToLocalTime();
        set => utcNow = value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Local).ToUniversalTime();
    }

    /// <summary>Moves the clock by <paramref name="by"/>; a negative span moves it back.</summary>
    public void Advance(TimeSpan by) => utcNow = utcNow.Add(by);

    /// <summary>Moves the clock by a (fractional) number of seconds, kept to the tick.</summary>
    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));

    static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };
}

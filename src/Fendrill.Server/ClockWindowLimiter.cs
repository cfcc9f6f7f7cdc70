using System.Threading.RateLimiting;

namespace Fendrill.Server;

/// <summary>A fixed-window limiter on the server clock rather than the machine's timer, so a test
/// that steps the clock sees the window pass. The window opens at its first permit.</summary>
internal sealed class ClockWindowLimiter(TimeProvider clock, Func<int> permits, TimeSpan window) : RateLimiter
{
    private readonly object _gate = new();
    private DateTimeOffset _opened;
    private DateTimeOffset _idleSince = clock.GetUtcNow();
    private int _used;

    // The partitioned limiter drops a partition idle for some seconds. While a window holds
    // permits it is not idle, or dropping it would reset the count.
    public override TimeSpan? IdleDuration
    {
        get
        {
            lock (_gate)
            {
                var now = clock.GetUtcNow();
                Roll(now);
                return _used == 0 ? now - _idleSince : null;
            }
        }
    }

    public override RateLimiterStatistics GetStatistics()
    {
        lock (_gate)
        {
            Roll(clock.GetUtcNow());
            return new RateLimiterStatistics { CurrentAvailablePermits = Math.Max(0, permits() - _used) };
        }
    }

    /// <summary>A count of 0 asks whether a permit is left without taking one.</summary>
    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        lock (_gate)
        {
            var now = clock.GetUtcNow();
            Roll(now);
            var limit = permits();
            if (permitCount == 0 ? _used < limit : _used + permitCount <= limit)
            {
                if (_used == 0 && permitCount > 0) _opened = now;
                _used += permitCount;
                return Lease.Granted;
            }
            var wait = _opened + window - now;
            return new Lease(false, wait < TimeSpan.Zero ? TimeSpan.Zero : wait);
        }
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private void Roll(DateTimeOffset now)
    {
        if (_used == 0 || now < _opened + window) return;
        _used = 0;
        _idleSince = _opened + window;
    }

    private sealed class Lease(bool acquired, TimeSpan? retryAfter) : RateLimitLease
    {
        public static readonly Lease Granted = new(true, null);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames =>
            retryAfter.HasValue ? [MetadataName.RetryAfter.Name] : [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            if (retryAfter.HasValue && metadataName == MetadataName.RetryAfter.Name)
            {
                metadata = retryAfter.Value;
                return true;
            }
            metadata = null;
            return false;
        }
    }
}

/*
 * Checks rate limits at two levels: over HTTP against a server whose clock the test moves, and
 * directly on ClockWindowLimiter. The HTTP theory fills a window, reads the refusal and then steps
 * to the window's end. Time moves only through Advance, so waits can be asserted to the second
 * without sleeping.
 */
using Fendrill.Server;

namespace Fendrill.Server.Tests.Server;

public class RateLimitTests
{
    private static readonly string ShareBody = """{"link":"https://store.example.com/x"}""";

    // What is limited, how many pass, the window, and whether another player (or address) keeps its own count.
    public static TheoryData<string, int, int> Limits => new()
    {
        { "share", 10, 3600 },
        { "request", 10, 3600 },
        { "sign-in", 20, 60 },
        { "backend-login", 30, 60 },
        { "token", 300, 60 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task The_call_after_the_limit_is_refused_with_retry_after_and_passes_again_once_the_window_is_over(string what, int limit, int windowSeconds)
    {
        await using var server = await TestServer.StartAsync(new RateLimits());
        var ann = await server.PlayerAsync("Ann");
        var bob = await server.PlayerAsync("Bob");
        server.Clock.Advance(TimeSpan.FromHours(1)); // the two sign-ins and logins above are out of the window

        // Maps the row's name to one request, with any unlisted name, here "token", falling to the
        // plain read. A request is addressed to the other player, so the receiver is never the
        // sender.
        Task<TestServer.Reply> Call(TestPlayer p) => what switch
        {
            "share" => server.SendRawAsync("POST", "/v1/social/shares", p.SocialToken, ShareBody),
            "request" => server.SendAsync("POST", "/v1/social/requests", p.SocialToken,
                new { message = "m", title = "t", data = "", to = new[] { p == ann ? bob.UserId : ann.UserId } }),
            "sign-in" => server.SignInAsync(p.Name, p.Password),
            "backend-login" => server.LoginAsync(p.SocialToken),
            _ => server.SendAsync("GET", "/v1/social/me", p.SocialToken),
        };

        for (var i = 0; i < limit; i++)
        {
            var ok = await Call(ann);
            Assert.True(ok.Status == 200, $"call {i + 1}: {ok.Status} {ok.Text}");
        }
        // The calls above all fell at one instant, which opened the window. Ten seconds in, an
        // hourly limit must report 3590 seconds left and a one-minute limit 50.
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        var refused = await Call(ann);
        Assert.Equal((429, "rate_limited"), (refused.Status, refused.ErrorCode));
        Assert.Equal((windowSeconds - 10).ToString(), refused.Message.Headers.GetValues("Retry-After").Single());

        // Per user for shares and requests, per token for calls; sign-ins count per address, so Bob shares Ann's.
        var other = await Call(bob);
        Assert.Equal(what is "sign-in" or "backend-login" ? 429 : 200, other.Status);

        // Brings the total to exactly the window's length, the first moment at which calls pass
        // again.
        server.Clock.Advance(TimeSpan.FromSeconds(windowSeconds - 10));
        Assert.Equal(200, (await Call(ann)).Status);
    }

    [Fact]
    public async Task Limits_set_while_running_apply_to_the_next_call()
    {
        // The test keeps the instance it hands to the server, so changing a property reaches the
        // running limiter.
        var limits = new RateLimits();
        await using var server = await TestServer.StartAsync(limits);
        var ann = await server.PlayerAsync("Ann");
        limits.SharesPerUserPerHour = 1;
        Assert.Equal(200, (await server.SendRawAsync("POST", "/v1/social/shares", ann.SocialToken, ShareBody)).Status);
        Assert.Equal(429, (await server.SendRawAsync("POST", "/v1/social/shares", ann.SocialToken, ShareBody)).Status);
        // The clock has not moved, so the next pass comes from the raised limit and not from a new
        // window.
        limits.SharesPerUserPerHour = 10;
        Assert.Equal(200, (await server.SendRawAsync("POST", "/v1/social/shares", ann.SocialToken, ShareBody)).Status);
    }
}

public class ClockWindowLimiterTests
{
    [Fact]
    public void A_window_holding_permits_is_never_idle_and_one_over_or_unused_is_idle_from_its_end()
    {
        var clock = new SteppedClock();
        using var limiter = new ClockWindowLimiter(clock, () => 2, TimeSpan.FromMinutes(1));
        // Nothing has been taken for 30 seconds, so the limiter has been idle for that long.
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.True(limiter.AttemptAcquire(0).IsAcquired); // a look takes nothing
        Assert.Equal(TimeSpan.FromSeconds(30), limiter.IdleDuration);

        Assert.True(limiter.AttemptAcquire(1).IsAcquired);
        Assert.True(limiter.AttemptAcquire(1).IsAcquired);
        var refused = limiter.AttemptAcquire(1);
        Assert.False(refused.IsAcquired);
        // With both permits gone even a look that asks for none is refused.
        Assert.False(limiter.AttemptAcquire(0).IsAcquired);
        Assert.True(refused.TryGetMetadata(System.Threading.RateLimiting.MetadataName.RetryAfter, out var wait));
        // The window opened with the first permit at this same clock time, so the full minute
        // remains.
        Assert.Equal(TimeSpan.FromMinutes(1), wait);

        clock.Advance(TimeSpan.FromSeconds(59));
        Assert.Null(limiter.IdleDuration);
        // 59 + 15 puts the clock 74 seconds after the window opened, 14 past its end, and idleness
        // counts from that end.
        clock.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(TimeSpan.FromSeconds(14), limiter.IdleDuration);
        Assert.True(limiter.AttemptAcquire(1).IsAcquired);
        Assert.Null(limiter.IdleDuration);
    }
}

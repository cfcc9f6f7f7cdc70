/*
 * Sets up a global limit per token and named policies that endpoints select by constant. Each one
 * maps a request to a key, and requests with the same key share one ClockWindowLimiter. A refusal
 * reaches OnRejected, which turns the lease's remaining wait into a Retry-After header and a JSON
 * error.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Fendrill.Server;

/// <summary>The limiter's policies. Each partition counts on the server clock; the counts come from
/// <see cref="ServerConfig.RateLimits"/> at each request.</summary>
internal static class RateLimiting
{
    public const string SignIn = "sign-in";
    public const string BackendLogin = "backend-login";
    public const string Share = "share";
    public const string Request = "request";

    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    public static void Configure(RateLimiterOptions o, ServerConfig config)
    {
        var clock = config.TimeProvider;
        // The inner lambda reads config.RateLimits at each check, so replacing it affects existing
        // partitions without resetting their counts.
        RateLimitPartition<string> Window(string key, Func<RateLimits, int> permits, TimeSpan window) =>
            RateLimitPartition.Get(key, _ => new ClockWindowLimiter(clock, () => permits(config.RateLimits), window));
        // Requests with no remote address share the single "?" partition.
        static string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "?";

        // Applies on top of an endpoint's named policy. The token must be in ctx.Items before the
        // limiter runs, or the request gets no global limit.
        o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
            ctx.Items[ServerState.TokenKey] is string token
                ? Window(token, l => l.CallsPerTokenPerMinute, Minute)
                : RateLimitPartition.GetNoLimiter(""));
        o.AddPolicy(SignIn, ctx => Window(Address(ctx), l => l.SignInsPerAddressPerMinute, Minute));
        // Shares its key with the sign-in policy but counts apart, since the middleware keeps
        // partitions per policy name.
        o.AddPolicy(BackendLogin, ctx => Window(Address(ctx), l => l.BackendLoginsPerAddressPerMinute, Minute));
        o.AddPolicy(Share, ctx => Window(ServerState.User(ctx), l => l.SharesPerUserPerHour, Hour));
        o.AddPolicy(Request, ctx => Window(ServerState.User(ctx), l => l.RequestsPerUserPerHour, Hour));
        o.OnRejected = (context, _) =>
        {
            var e = ApiError.RateLimited(context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : null);
            // Headers must be set before the body is written, because writing starts the response.
            context.HttpContext.Response.Headers.RetryAfter = e.RetryAfterSeconds!.Value.ToString();
            return new ValueTask(Json.WriteErrorAsync(context.HttpContext, e.Status, e.Code, e.Message));
        };
    }
}

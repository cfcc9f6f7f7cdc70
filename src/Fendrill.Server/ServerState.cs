using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace Fendrill.Server;

internal enum TokenKind { Social, Session }

/// <summary>Endpoint metadata: which kind of bearer token the route takes.</summary>
internal sealed record NeedsToken(TokenKind Kind);

/// <summary>What every handler shares: the config, the database and the per-name sign-in limiter.</summary>
internal sealed class ServerState
{
    public static readonly object UserKey = new();
    public static readonly object AccountKey = new();
    /// <summary>The rate limiter's partition for the request's token (a hash, never the token).</summary>
    public static readonly object TokenKey = new();
    public static readonly object TokenHashKey = new();

    public ServerState(ServerConfig config, Database db)
    {
        Config = config;
        Db = db;
        SignInFailures = PartitionedRateLimiter.Create<string, string>(name => RateLimitPartition.Get(name,
            _ => new ClockWindowLimiter(Clock, () => Config.RateLimits.SignInsPerNamePerMinute, TimeSpan.FromMinutes(1))));
    }

    public ServerConfig Config { get; }
    public Database Db { get; }
    public TimeProvider Clock => Config.TimeProvider;

    /// <summary>Wrong passwords per sign-in name; a name out of permits is refused even with the right one.</summary>
    public PartitionedRateLimiter<string> SignInFailures { get; }

    public DateTimeOffset Now => Clock.GetUtcNow();

    public void Log(string line) => Config.Log?.Invoke(line);

    /// <summary>The user or account id a live token of <paramref name="kind"/> stands for, else null.</summary>
    public string? Resolve(TokenKind kind, string token)
    {
        var hash = Secrets.HashToken(token);
        var now = Now.ToUnixTimeMilliseconds();
        return Db.Read(sql => kind == TokenKind.Social
            ? sql.Scalar("SELECT user_id FROM social_tokens WHERE hash=$h AND expires>$now", ("$h", hash), ("$now", now))
            : sql.Scalar("SELECT account_id FROM sessions WHERE hash=$h AND expires>$now", ("$h", hash), ("$now", now))) as string;
    }

    public static string User(HttpContext ctx) => (string)ctx.Items[UserKey]!;
    public static string Account(HttpContext ctx) => (string)ctx.Items[AccountKey]!;

    /// <summary>An optional whole-number query value; a repeated, signed or out-of-range one is 400.</summary>
    public static int QueryInt(HttpContext ctx, string name, int fallback, int min, int max)
    {
        var values = ctx.Request.Query[name];
        if (values.Count == 0) return fallback;
        if (values.Count > 1) throw ApiError.Invalid($"'{name}' is given twice");
        if (!int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw ApiError.Invalid($"'{name}' must be a whole number from {min} to {max}");
        return v;
    }
}

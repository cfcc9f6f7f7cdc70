/*
 * Trades a social token for a session token, then serves the account's name, statistics and
 * rankings to holders of that session. Login must come first: it finds or creates the account row
 * and stores a session row, and the other handlers rely on the token hash or account id that the
 * request carries once its session token is accepted. Handlers read and check their input first,
 * then run SQL in a delegate passed to the database's WriteAsync or Read, and write the JSON reply
 * after the delegate has returned. The statistics table links the two halves: UpdateStatistics
 * fills it, and the leaderboard queries rank its rows by value and by the time that value was
 * reached.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Fendrill.Server;

/// <summary>/v1/backend: the game account of a social user, its statistics and the leaderboards.
/// Every write acts on the session's own account; no write route takes an id.</summary>
internal static class BackendApi
{
    /// <summary>
    /// Login adds this once to the server's clock and uses the one result for both the stored row
    /// and the expiresUtc of the reply.
    /// </summary>
    public static readonly TimeSpan SessionLife = TimeSpan.FromHours(24);
    public const int MaxLevel = 521;

    /// <summary>The statistics a client may write, with the lowest value each takes.</summary>
    private static readonly Dictionary<string, int> Statistics = new(StringComparer.Ordinal)
    {
        ["Level"] = 1,
        ["PlayerScores"] = 0,
    };

    public static void Map(IEndpointRouteBuilder app, ServerState s)
    {
        // One marker serves all the routes but login, whose caller has no session yet and proves
        // itself with the social token in the body.
        var session = new NeedsToken(TokenKind.Session);
        app.MapPost("/v1/backend/login", ctx => Login(ctx, s)).RequireRateLimiting(RateLimiting.BackendLogin);
        app.MapPost("/v1/backend/logout", ctx => Logout(ctx, s)).WithMetadata(session);
        app.MapPut("/v1/backend/me/display-name", ctx => DisplayName(ctx, s)).WithMetadata(session);
        app.MapPost("/v1/backend/me/statistics", ctx => UpdateStatistics(ctx, s)).WithMetadata(session);
        app.MapGet("/v1/backend/me/statistics", ctx => GetStatistics(ctx, s)).WithMetadata(session);
        app.MapGet("/v1/backend/leaderboards/{name}", ctx => Leaderboard(ctx, s)).WithMetadata(session);
        app.MapGet("/v1/backend/leaderboards/{name}/around-me", ctx => AroundMe(ctx, s)).WithMetadata(session);
        app.MapGet("/v1/backend/players/{accountId}/profile", ctx => Profile(ctx, s)).WithMetadata(session);
    }

    private static async Task Login(HttpContext ctx, ServerState s)
    {
        string titleId, socialToken;
        bool create, profile;
        // The fields are copied to locals because the body is disposed at the end of this block,
        // before the database work.
        using (var body = await JsonBody.ReadAsync(ctx, "titleId", "socialToken", "createAccount", "getPlayerProfile"))
        {
            titleId = body.String("titleId", 0, 100);
            socialToken = body.String("socialToken", 0, 200);
            create = body.Bool("createAccount");
            profile = body.Bool("getPlayerProfile");
        }
        if (titleId != s.Config.TitleId) throw new ApiError(400, "unknown_title", "'titleId' is not a title of this server");
        var user = s.Resolve(TokenKind.Social, socialToken) ?? throw ApiError.Unauthorized();

        // Token and expiry are made outside the delegate, since both the session row and the reply
        // need them. The database gets only the token's hash, so this reply is the one chance to
        // hand the token over.
        var token = Secrets.NewToken();
        var expires = s.Now + SessionLife;
        var (accountId, isNew, displayName) = await s.Db.WriteAsync(sql =>
        {
            using (var cmd = sql.Command("SELECT id, display_name FROM accounts WHERE title_id=$t AND user_id=$u", ("$t", titleId), ("$u", user)))
            using (var r = cmd.ExecuteReader())
                if (r.Read())
                {
                    // The columns are copied out before the reader is closed, as they can't be
                    // read afterwards, and the select is finished before the session insert runs.
                    var found = (r.GetString(0), false, r.IsDBNull(1) ? null : r.GetString(1));
                    r.Close();
                    InsertSession(sql, token, found.Item1, expires);
                    return found;
                }
            // Reached only when no account was found, so 'createAccount' false still lets a user
            // with an account log in.
            if (!create) throw ApiError.NotFound("this user has no account and 'createAccount' is false");
            var id = Secrets.NewId();
            // The name starts as NULL and stays so until DisplayName sets it; readers of this
            // column must allow for null.
            sql.Exec("INSERT INTO accounts(id, title_id, user_id, display_name, created) VALUES($id, $t, $u, NULL, $now)",
                ("$id", id), ("$t", titleId), ("$u", user), ("$now", s.Now.ToUnixTimeMilliseconds()));
            InsertSession(sql, token, id, expires);
            return (id, true, (string?)null);
        }, ctx.RequestAborted);

        await Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteString("accountId", accountId);
            w.WriteBoolean("newlyCreated", isNew);
            w.WriteString("sessionToken", token);
            w.WriteString("expiresUtc", Json.Utc(expires));
            // A null profile means it was not asked for; an object whose displayName is null means
            // the account has no name yet.
            if (profile)
            {
                w.WriteStartObject("profile");
                w.WriteString("displayName", displayName);
                w.WriteEndObject();
            }
            else w.WriteNull("profile");
        });
    }

    /// <summary>
    /// Adds a row and leaves the account's other sessions alone, so one account can hold several at
    /// once.
    /// </summary>
    private static void InsertSession(Sql sql, string token, string accountId, DateTimeOffset expires) =>
        sql.Exec("INSERT INTO sessions(hash, account_id, expires) VALUES($h, $a, $e)",
            ("$h", Secrets.HashToken(token)), ("$a", accountId), ("$e", expires.ToUnixTimeMilliseconds()));

    private static async Task Logout(HttpContext ctx, ServerState s)
    {
        // The hash of the token this request came with, so only this session ends. The cast relies
        // on the route's session marker having led to the item being set.
        var hash = (byte[])ctx.Items[ServerState.TokenHashKey]!;
        await s.Db.WriteAsync(sql => sql.Exec("DELETE FROM sessions WHERE hash=$h", ("$h", hash)), ctx.RequestAborted);
        ctx.Response.StatusCode = 204;
    }

    private static async Task DisplayName(HttpContext ctx, ServerState s)
    {
        string name;
        // The length limit here is the whole body's, which leaves the real rules to Names.Check.
        // What that returns, not the raw field, is stored and sent back.
        using (var body = await JsonBody.ReadAsync(ctx, "displayName"))
            name = Names.Check(body.String("displayName", 0, JsonBody.MaxBytes), "displayName");
        var account = ServerState.Account(ctx);
        await s.Db.WriteAsync(sql => sql.Exec("UPDATE accounts SET display_name=$n WHERE id=$a", ("$n", name), ("$a", account)),
            ctx.RequestAborted);
        await Json.WriteAsync(ctx, 200, w => w.WriteString("displayName", name));
    }

    /// <summary>
    /// Returns the name so that calls can be nested, and throws a 400 otherwise. The match is
    /// ordinal: "Level" passes and "level" does not.
    /// </summary>
    private static string KnownStatistic(string name, string field) =>
        Statistics.ContainsKey(name) ? name
            : throw new ApiError(400, "unknown_statistic", $"'{field}' must be one of {string.Join(", ", Statistics.Keys)}");

    private static async Task UpdateStatistics(HttpContext ctx, ServerState s)
    {
        var sent = new List<(string Name, int Value)>();
        using (var body = await JsonBody.ReadAsync(ctx, "statistics"))
        {
            // Repeats are refused below, so a valid list can't be longer than the table of
            // statistics. The whole list is checked before the write starts, so one bad item means
            // that nothing is stored.
            var items = body.Array("statistics", 1, Statistics.Count);
            for (var i = 0; i < items.Count; i++)
            {
                var where = $"statistics[{i}]";
                var item = JsonBody.Of(items[i], where, "name", "value");
                var name = KnownStatistic(item.String("name", 0, 100), where + ".name");
                if (sent.Exists(x => x.Name == name)) throw ApiError.Invalid($"'{where}.name' repeats a statistic");
                // The lowest value depends on the statistic: 0 is accepted for PlayerScores but
                // not for Level. The lookup can't fail, as KnownStatistic has already passed the
                // name.
                sent.Add((name, item.Int("value", Statistics[name], MaxLevel)));
            }
        }
        var account = ServerState.Account(ctx);
        // One time for the whole request, so statistics raised together share it. The ToList in
        // the write below matters: Select is lazy, and the SQL must run while the delegate still
        // has its connection. Sending an equal value keeps the earlier time, and with it the place
        // among ties.
        var now = s.Now.ToUnixTimeMilliseconds();
        // Statistics only rise: the larger of stored and sent, and the moment it was first reached, in one statement.
        var stored = await s.Db.WriteAsync(sql => sent.Select(x => (x.Name, Value: Convert.ToInt32(sql.Scalar("""
            INSERT INTO statistics(account_id, name, value, reached) VALUES($a, $n, $v, $now)
            ON CONFLICT(account_id, name) DO UPDATE SET
                value = max(statistics.value, excluded.value),
                reached = CASE WHEN excluded.value > statistics.value THEN excluded.reached ELSE statistics.reached END
            RETURNING value
            """, ("$a", account), ("$n", x.Name), ("$v", x.Value), ("$now", now))))).ToList(), ctx.RequestAborted);
        // These are the values now held, not those sent: with 40 stored and 35 sent, the reply
        // says 40.
        await WriteStatistics(ctx, stored);
    }

    private static Task WriteStatistics(HttpContext ctx, IEnumerable<(string Name, int Value)> stats) =>
        Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteStartArray("statistics");
            foreach (var (name, value) in stats)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("value", value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });

    private static Task GetStatistics(HttpContext ctx, ServerState s)
    {
        // Accepts both names=Level,PlayerScores and names=Level&names=PlayerScores. An empty item,
        // as in "names=", is refused as unknown; only leaving the parameter out selects the full
        // set.
        var asked = new List<string>();
        foreach (var value in ctx.Request.Query["names"])
            foreach (var name in (value ?? "").Split(','))
            {
                // Called for its exception; the result is not needed.
                KnownStatistic(name, "names");
                if (asked.Contains(name)) throw ApiError.Invalid("'names' repeats a statistic");
                asked.Add(name);
            }
        if (asked.Count == 0) asked.AddRange(Statistics.Keys);
        var account = ServerState.Account(ctx);
        var held = s.Db.Read(sql =>
        {
            using var cmd = sql.Command("SELECT name, value FROM statistics WHERE account_id=$a", ("$a", account));
            using var r = cmd.ExecuteReader();
            var d = new Dictionary<string, int>();
            while (r.Read()) d[r.GetString(0)] = r.GetInt32(1);
            return d;
        });
        // Keeps the order asked for. A statistic the account has never stored is left out, not
        // reported as 0.
        return WriteStatistics(ctx, asked.Where(held.ContainsKey).Select(n => (n, held[n])));
    }

    /// <summary>
    /// Position counts from 0, so the leader is at 0.
    /// </summary>
    private sealed record Entry(int Position, string AccountId, string? DisplayName, int Value);

    /// <summary>
    /// The account id as last key makes the order total, so ties can't shuffle between pages. The
    /// rank count in AroundMe spells out this same order and must change with it.
    /// </summary>
    private const string OrderedEntries = """
        SELECT s.account_id, a.display_name, s.value FROM statistics s JOIN accounts a ON a.id = s.account_id
        WHERE s.name=$n ORDER BY s.value DESC, s.reached ASC, s.account_id ASC LIMIT $max OFFSET $start
        """;

    /// <summary>
    /// Positions follow from the offset: with start 20 the first row gets 20, the next 21.
    /// </summary>
    private static List<Entry> Entries(Sql sql, string statistic, int start, int max)
    {
        using var cmd = sql.Command(OrderedEntries, ("$n", statistic), ("$max", max), ("$start", start));
        using var r = cmd.ExecuteReader();
        var list = new List<Entry>();
        while (r.Read()) list.Add(new Entry(start + list.Count, r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt32(2)));
        return list;
    }

    private static string RouteStatistic(HttpContext ctx) => KnownStatistic((string)ctx.Request.RouteValues["name"]!, "name");

    private static Task Leaderboard(HttpContext ctx, ServerState s)
    {
        var statistic = RouteStatistic(ctx);
        var start = ServerState.QueryInt(ctx, "start", 0, 0, 10000);
        var max = ServerState.QueryInt(ctx, "max", 10, 1, 100);
        return WriteEntries(ctx, s.Db.Read(sql => Entries(sql, statistic, start, max)));
    }

    private static Task AroundMe(HttpContext ctx, ServerState s)
    {
        var statistic = RouteStatistic(ctx);
        var max = ServerState.QueryInt(ctx, "max", 10, 1, 100);
        var account = ServerState.Account(ctx);
        var entries = s.Db.Read(sql =>
        {
            using var cmd = sql.Command("SELECT value, reached FROM statistics WHERE account_id=$a AND name=$n", ("$a", account), ("$n", statistic));
            using var r = cmd.ExecuteReader();
            // A caller without this statistic has no rank and gets an empty list with status 200.
            if (!r.Read()) return [];
            var (value, reached) = (r.GetInt32(0), r.GetInt64(1));
            r.Close();
            // Counts the rows that sort before the caller's, which is its position from 0. With
            // three higher values and one equal value reached earlier, the rank is 4.
            var rank = Convert.ToInt32(sql.Scalar("""
                SELECT COUNT(*) FROM statistics WHERE name=$n AND (value>$v OR (value=$v AND (reached<$r OR (reached=$r AND account_id<$a))))
                """, ("$n", statistic), ("$v", value), ("$r", reached), ("$a", account)));
            // Needed to pull the window back at the end of the list. With max 10 and total 50,
            // rank 7 starts at 2, while rank 49 would start at 44 and is pulled back to 40. With
            // total 4 the sum goes negative and is raised to 0.
            var total = Convert.ToInt32(sql.Scalar("SELECT COUNT(*) FROM statistics WHERE name=$n", ("$n", statistic)));
            // The caller near the middle, the window kept full at either end.
            var start = Math.Max(0, Math.Min(rank - max / 2, total - max));
            return Entries(sql, statistic, start, max);
        });
        return WriteEntries(ctx, entries);
    }

    private static Task WriteEntries(HttpContext ctx, List<Entry> entries) =>
        Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteStartArray("entries");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteNumber("position", e.Position);
                w.WriteString("accountId", e.AccountId);
                // A null name is written as a JSON null, so the property is present in each entry.
                w.WriteString("displayName", e.DisplayName);
                w.WriteNumber("value", e.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });

    private static Task Profile(HttpContext ctx, ServerState s)
    {
        var id = (string)ctx.Request.RouteValues["accountId"]!;
        // A malformed id skips the query and ends in the same 404 as an unknown one. The name is
        // wrapped in a one-element array to keep two cases apart: null means no such account, an
        // array holding null means an account without a name.
        var row = Secrets.IsId(id)
            ? s.Db.Read(sql =>
            {
                using var cmd = sql.Command("SELECT display_name FROM accounts WHERE id=$id", ("$id", id));
                using var r = cmd.ExecuteReader();
                return r.Read() ? new[] { r.IsDBNull(0) ? null : r.GetString(0) } : null;
            })
            : null;
        if (row == null) throw ApiError.NotFound("no player has this account id");
        return Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteString("accountId", id);
            w.WriteString("displayName", row[0]);
        });
    }
}

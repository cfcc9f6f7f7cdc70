/*
 * Serves the social routes: sign-in trades a name and password for a bearer token, creating the
 * user when the name is new, and the other routes require that token. Before those handlers run,
 * the server's token check has put the user id and token hash in HttpContext.Items, where they
 * pick them up. Bad input is refused by throwing ApiError, which the server's error handling turns
 * into the reply. Users and token hashes are kept in the database, while shares and requests are
 * only checked and answered, with nothing stored.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Fendrill.Server;

/// <summary>/v1/social: a name and a password make the social identity; its token signs in to the backend.</summary>
internal static class SocialApi
{
    /// <summary>
    /// Counted from sign-in and not extended by use. Signing in again adds another token and leaves
    /// earlier ones valid until their own expiry.
    /// </summary>
    public static readonly TimeSpan TokenLife = TimeSpan.FromDays(30);

    public static void Map(IEndpointRouteBuilder app, ServerState s)
    {
        // The mark Authenticate looks for. A new route that calls ServerState.User must carry it,
        // or no id will be in Items. Sign-in goes without, as it is where the token comes from.
        var social = new NeedsToken(TokenKind.Social);
        app.MapPost("/v1/social/sign-in", ctx => SignIn(ctx, s)).RequireRateLimiting(RateLimiting.SignIn);
        app.MapPost("/v1/social/sign-out", ctx => SignOut(ctx, s)).WithMetadata(social);
        app.MapGet("/v1/social/me", ctx => Me(ctx, s)).WithMetadata(social);
        app.MapGet("/v1/social/friends", ctx => Friends(ctx, s)).WithMetadata(social);
        app.MapPost("/v1/social/shares", ctx => Share(ctx)).WithMetadata(social).RequireRateLimiting(RateLimiting.Share);
        app.MapPost("/v1/social/requests", ctx => Request(ctx, s)).WithMetadata(social).RequireRateLimiting(RateLimiting.Request);
    }

    /// <summary>
    /// The iteration count is stored per user, so a later change of Secrets.PasswordIterations does
    /// not lock out those who signed up before it.
    /// </summary>
    private sealed record UserRow(string Id, string FirstName, byte[] Salt, byte[] Hash, int Iterations);

    /// <summary>
    /// Looks up by the key from Names.Key, not the name as typed. The reads below go by position,
    /// so they must follow the order of the selected columns.
    /// </summary>
    private static UserRow? FindUser(Sql sql, string key)
    {
        using var cmd = sql.Command("SELECT id, first_name, pw_salt, pw_hash, pw_iterations FROM users WHERE name_key=$k", ("$k", key));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new UserRow(r.GetString(0), r.GetString(1), (byte[])r[2], (byte[])r[3], r.GetInt32(4)) : null;
    }

    private static async Task SignIn(HttpContext ctx, ServerState s)
    {
        string name, password;
        using (var body = await JsonBody.ReadAsync(ctx, "name", "password"))
        {
            // The range given here is wide open; the rules for a name are left to Names.Check.
            name = Names.Check(body.String("name", 0, JsonBody.MaxBytes), "name");
            password = body.String("password", 8, 128);
        }
        var key = Names.Key(name);
        // Asking for 0 permits tests whether the name has any left without spending one. It comes
        // before the password work, so a blocked name costs no hashing.
        using (var left = s.SignInFailures.AttemptAcquire(key, 0))
            if (!left.IsAcquired)
                throw ApiError.RateLimited(left.TryGetMetadata(System.Threading.RateLimiting.MetadataName.RetryAfter, out var ra) ? ra : null);

        // Made up front because both the new-user and the known-user path need it. The database
        // gets only the hash; the token itself goes out once, in the reply.
        var token = Secrets.NewToken();
        var tokenHash = Secrets.HashToken(token);
        var expires = s.Now + TokenLife;
        var user = s.Db.Read(sql => FindUser(sql, key));
        if (user == null)
        {
            // A new name: the hash is made outside the write gate, it is the slow part.
            var (salt, hash) = Secrets.HashPassword(password);
            var id = Secrets.NewId();
            var created = await s.Db.WriteAsync(sql =>
            {
                // Exec gives the number of rows inserted: 1 for a new name, 0 when another request
                // took the name after the read above. On 0 no token is written, and the code goes
                // on to check the password against the winner's row.
                if (sql.Exec("""
                    INSERT INTO users(id, name_key, first_name, pw_salt, pw_hash, pw_iterations, created)
                    VALUES($id, $k, $n, $salt, $hash, $it, $now) ON CONFLICT(name_key) DO NOTHING
                    """, ("$id", id), ("$k", key), ("$n", name), ("$salt", salt), ("$hash", hash),
                        ("$it", Secrets.PasswordIterations), ("$now", s.Now.ToUnixTimeMilliseconds())) == 0)
                    return false;
                // In the same write as the user, so a new user and the first token are stored
                // together.
                InsertToken(sql, tokenHash, id, expires);
                return true;
            }, ctx.RequestAborted);
            if (created)
            {
                await WriteSignedIn(ctx, id, name, token, expires);
                return;
            }
            user = s.Db.Read(sql => FindUser(sql, key))!; // the same new name won a race: check against it
        }

        // Hashes the given password with the row's own salt and iteration count, then compares the
        // results in constant time.
        if (!Secrets.PasswordMatches(password, user.Salt, user.Iterations, user.Hash))
        {
            // Only a wrong password spends a permit. With the default of 10 per minute, ten misses
            // use up the window and the next try stops at the check above.
            s.SignInFailures.AttemptAcquire(key, 1).Dispose();
            throw new ApiError(401, "unauthorized", "the name and password do not match");
        }
        await s.Db.WriteAsync(sql => { InsertToken(sql, tokenHash, user.Id, expires); return 0; }, ctx.RequestAborted);
        // Replies with the name stored at sign-up, not the one typed this time.
        await WriteSignedIn(ctx, user.Id, user.FirstName, token, expires);
    }

    /// <summary>
    /// Stored as Unix milliseconds, the unit ServerState.Resolve compares with the clock.
    /// </summary>
    private static void InsertToken(Sql sql, byte[] hash, string userId, DateTimeOffset expires) =>
        sql.Exec("INSERT INTO social_tokens(hash, user_id, expires) VALUES($h, $u, $e)",
            ("$h", hash), ("$u", userId), ("$e", expires.ToUnixTimeMilliseconds()));

    private static Task WriteSignedIn(HttpContext ctx, string id, string firstName, string token, DateTimeOffset expires) =>
        Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteString("userId", id);
            w.WriteString("firstName", firstName);
            w.WriteString("accessToken", token);
            w.WriteString("expiresUtc", Json.Utc(expires));
        });

    private static async Task SignOut(HttpContext ctx, ServerState s)
    {
        // Only the token this request came with is deleted; the user's other sign-ins stay valid.
        var hash = (byte[])ctx.Items[ServerState.TokenHashKey]!;
        await s.Db.WriteAsync(sql => sql.Exec("DELETE FROM social_tokens WHERE hash=$h", ("$h", hash)), ctx.RequestAborted);
        ctx.Response.StatusCode = 204;
    }

    private static Task Me(HttpContext ctx, ServerState s)
    {
        var id = ServerState.User(ctx);
        // Relies on a live token's user still having a row.
        var firstName = (string)s.Db.Read(sql => sql.Scalar("SELECT first_name FROM users WHERE id=$id", ("$id", id)))!;
        return Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteString("userId", id);
            w.WriteString("firstName", firstName);
        });
    }

    private static Task Friends(HttpContext ctx, ServerState s)
    {
        // Left out, it is 20; 0 or 21 is refused with 400, not clamped.
        var max = ServerState.QueryInt(ctx, "max", 20, 1, 20);
        var me = ServerState.User(ctx);
        var friends = s.Db.Read(sql =>
        {
            // There is no friendship table: the list is the newest other users. The rowid settles
            // the order of users created in the same millisecond.
            using var cmd = sql.Command("SELECT id, first_name FROM users WHERE id<>$me ORDER BY created DESC, rowid DESC LIMIT $max",
                ("$me", me), ("$max", max));
            using var r = cmd.ExecuteReader();
            var list = new List<(string, string)>();
            while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
            // Copied into a list because the reader is closed when this lambda returns, before the
            // reply is written.
            return list;
        });
        return Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteStartArray("friends");
            foreach (var (id, firstName) in friends)
            {
                w.WriteStartObject();
                w.WriteString("userId", id);
                w.WriteString("firstName", firstName);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    private static async Task Share(HttpContext ctx)
    {
        using (var body = await JsonBody.ReadAsync(ctx, "link"))
        {
            var link = body.String("link", 1, 200);
            // User info is the part before an @ in front of the host.
            if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0)
                throw ApiError.Invalid("'link' must be an absolute https address without user info");
        }
        // Nothing posts anywhere, so there is no post id to give back.
        await Json.WriteAsync(ctx, 200, _ => { });
    }

    private static async Task Request(HttpContext ctx, ServerState s)
    {
        var me = ServerState.User(ctx);
        var to = new List<string>();
        using (var body = await JsonBody.ReadAsync(ctx, "message", "title", "data", "to"))
        {
            // These three are read only for their length checks; the values are dropped.
            body.String("message", 0, 200);
            body.String("title", 0, 100);
            body.String("data", 0, 100);
            foreach (var item in body.Array("to", 1, 20))
            {
                var id = JsonBody.StringItem(item, "to");
                if (id == me) throw ApiError.Invalid("'to' must not name the sender");
                // Besides refusing repeats, this keeps the count below honest, as it compares
                // totals.
                if (to.Contains(id)) throw ApiError.Invalid("'to' names a user twice");
                to.Add(id);
            }
        }
        // IsId runs first, so text that cannot be an id costs no query. With three recipients and
        // one unknown, known is 2, not 3, and the whole request is refused.
        var known = s.Db.Read(sql => to.Count(id => Secrets.IsId(id)
            && sql.Scalar("SELECT 1 FROM users WHERE id=$id", ("$id", id)) != null));
        if (known != to.Count) throw ApiError.Invalid("'to' names an unknown user");
        // Fresh for each call and stored nowhere, so it cannot be looked up later.
        var requestId = Secrets.NewId();
        await Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteString("request", requestId);
            w.WriteStartArray("to");
            foreach (var id in to) w.WriteStringValue(id);
            w.WriteEndArray();
        });
    }
}

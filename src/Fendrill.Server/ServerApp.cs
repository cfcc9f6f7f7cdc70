/*
 * Starts the HTTP server and an SNTP responder on the same port number, over one database, and
 * returns both as a RunningServer. StartAsync makes the shared state once, then builds and starts
 * a fresh web app per attempt until the UDP socket binds as well. Each request passes through
 * logging, error handling, routing, token check and rate limiter, in that order, before its
 * handler runs. Code further in refuses a request by throwing, and HandleErrors turns the
 * exception into a JSON reply. Authenticate leaves the caller's id and token hash in
 * HttpContext.Items for what runs after it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Fendrill.Server;

/// <summary>The one way to start the server: the command line, the game and the tests all come here.</summary>
public static class ServerApp
{
    public static async Task<RunningServer> StartAsync(ServerConfig config, CancellationToken cancel)
    {
        // SQLite can create a database file but not its folder, so the folder comes first; an
        // existing one is left as it is.
        Directory.CreateDirectory(config.DataDir);
        var db = new Database(Path.Combine(config.DataDir, "server.db"));
        // Made once, outside the loop, so that each attempt serves the same database and sign-in
        // limiter.
        var state = new ServerState(config, db);
        // Port 0 picks a free TCP port; the same number may be taken on UDP, so pick again then.
        for (var attempt = 1; ; attempt++)
        {
            // A stopped WebApplication cannot be started again, so each attempt builds its own.
            var app = Build(config, state);
            await app.StartAsync(cancel);
            // Kestrel replaces port 0 with the port it really got, but only once started, so the
            // address must be read after StartAsync. Only the first address counts for the URL and
            // the UDP port.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var url = new Uri(address.EndsWith('/') ? address : address + "/");
            try
            {
                var sntp = new SntpResponder(new IPEndPoint(UdpAddress(url), url.Port), config.TimeProvider);
                return new RunningServer(app, url, url.Port, db.File, () => sntp.DisposeAsync().AsTask());
            }
            catch (SocketException) when (attempt < 5 && new Uri(config.Urls.Split(';')[0]).Port == 0)
            {
                // Attempts 1 to 4 may land here, and only when the first configured address has
                // port 0: a fixed port would clash again. The fifth failure goes to the catch
                // below. The app must release its TCP port before the next attempt picks one.
                await app.StopAsync(cancel);
                await app.DisposeAsync();
            }
            catch
            {
                // The caller's token may be what ended the start, so the clean-up does not depend
                // on it.
                await app.StopAsync(CancellationToken.None);
                await app.DisposeAsync();
                throw;
            }
        }
    }

    /// <summary>
    /// Uri.Host keeps the brackets of an IPv6 address, which are trimmed before parsing: "[::1]"
    /// becomes ::1. A name other than localhost listens on all IPv4 interfaces.
    /// </summary>
    private static IPAddress UdpAddress(Uri url) =>
        IPAddress.TryParse(url.Host.Trim('[', ']'), out var ip) ? ip
        : url.Host == "localhost" ? IPAddress.Loopback
        : IPAddress.Any;

    private static WebApplication Build(ServerConfig config, ServerState state)
    {
        // The empty builder reads no settings files or environment and adds no logging providers:
        // the one log is ours, and headers, bodies and query strings never reach it.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ApplicationName = "Fendrill.Server" });
        // The host takes the last IHostLifetime registered, so this one replaces any default.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.WebHost.UseKestrelCore().UseUrls(config.Urls).ConfigureKestrel(o =>
        {
            o.AddServerHeader = false;
            o.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            o.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            o.Limits.MaxConcurrentConnections = 1024;
            // Kestrel stops at the same size as JsonBody; its own refusal arrives as a
            // BadHttpRequestException with status 413, which HandleErrors answers.
            o.Limits.MaxRequestBodySize = JsonBody.MaxBytes;
        });
        builder.Services.AddRoutingCore();
        builder.Services.AddRateLimiter(o => RateLimiting.Configure(o, config));

        var app = builder.Build();
        // Logging is outermost so that it sees the status HandleErrors settled on. Error handling
        // in turn wraps everything that may throw, the token check included.
        app.Use((ctx, next) => LogRequest(ctx, next, state));
        app.Use((ctx, next) => HandleErrors(ctx, next, state));
        app.UseRouting();
        // Needs the endpoint that routing has just picked, and must precede the rate limiter,
        // whose per-token partition key it stores.
        app.Use((ctx, next) => Authenticate(ctx, next, state));
        app.UseRateLimiter();

        app.MapGet("/v1/health", ctx => Json.WriteAsync(ctx, 200, w =>
        {
            w.WriteString("status", "ok");
            w.WriteNumber("api", 1);
        }));
        app.MapGet("/v1/launch-offer", ctx => LaunchOffer(ctx, config));
        SocialApi.Map(app, state);
        BackendApi.Map(app, state);
        return app;
    }

    private static async Task LogRequest(HttpContext ctx, Func<Task> next, ServerState state)
    {
        var watch = Stopwatch.StartNew();
        try { await next(); }
        finally
        {
            // Logs the route's pattern, not the path the client sent; "-" stands in when no route
            // endpoint was picked.
            var route = (ctx.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "-";
            state.Log($"{ctx.Request.Method} {route} {ctx.Response.StatusCode} {watch.ElapsedMilliseconds} ms {ctx.TraceIdentifier}");
        }
    }

    private static async Task HandleErrors(HttpContext ctx, Func<Task> next, ServerState state)
    {
        try
        {
            await next();
            // Routing's own 404 and 405 come without a body.
            if (!ctx.Response.HasStarted && ctx.Response.StatusCode is 404 or 405)
                await Json.WriteErrorAsync(ctx, ctx.Response.StatusCode,
                    ctx.Response.StatusCode == 404 ? "not_found" : "method_not_allowed",
                    ctx.Response.StatusCode == 404 ? "no such route" : "the route does not take this method");
        }
        catch (Exception e) when (!ctx.Response.HasStarted)
        {
            // Drops the status, headers and buffered body set before the failure. The filter above
            // lets through exceptions thrown after the response has started, when it can no longer
            // be replaced.
            ctx.Response.Clear();
            // An oversized body is left unread, so Kestrel drops the connection after the reply; saying
            // so keeps the client from sending its next request down a closing connection.
            if (e is ApiError { Status: 413 } or BadHttpRequestException { StatusCode: 413 })
                ctx.Response.Headers.Connection = "close";
            switch (e)
            {
                case ApiError api:
                    if (api.RetryAfterSeconds is int wait) ctx.Response.Headers.RetryAfter = wait.ToString();
                    await Json.WriteErrorAsync(ctx, api.Status, api.Code, api.Message);
                    break;
                case BadHttpRequestException bad:
                    await Json.WriteErrorAsync(ctx, bad.StatusCode, bad.StatusCode == 413 ? "payload_too_large" : "invalid_request",
                        "the request could not be read");
                    break;
                case DatabaseBusy:
                case SqliteException sq when Database.IsBusy(sq):
                    await Json.WriteErrorAsync(ctx, 503, "busy", "the database stayed busy; try again");
                    break;
                // The client has gone, so there is nobody to answer. A cancellation from any other
                // source falls through to the 500 below.
                case OperationCanceledException when ctx.RequestAborted.IsCancellationRequested:
                    break;
                default:
                    // The exception's text goes to the log only; the client gets the request id,
                    // which finds this line.
                    state.Log($"request {ctx.TraceIdentifier} failed: {e.GetType().Name}: {e.Message}");
                    await Json.WriteErrorAsync(ctx, 500, "internal", $"internal error, request {ctx.TraceIdentifier}");
                    break;
            }
        }
    }

    private static Task Authenticate(HttpContext ctx, Func<Task> next, ServerState state)
    {
        // Routes without NeedsToken metadata, such as health and sign-in, pass without a token.
        var need = ctx.GetEndpoint()?.Metadata.GetMetadata<NeedsToken>();
        if (need == null) return next();
        var header = ctx.Request.Headers.Authorization;
        // A repeated Authorization header counts as none, so there is never a choice between two
        // tokens.
        var value = header.Count == 1 ? header[0] : null;
        const string scheme = "Bearer ";
        if (value == null || !value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) throw ApiError.Unauthorized();
        var token = value[scheme.Length..].Trim();
        // An empty token is refused without a database read; an unknown or expired one makes
        // Resolve return null. Both end in the same 401.
        var id = (token.Length == 0 ? null : state.Resolve(need.Kind, token)) ?? throw ApiError.Unauthorized();
        var hash = Secrets.HashToken(token);
        // The key follows the token's kind, so ServerState.User finds an id only on social routes
        // and ServerState.Account only on session routes.
        ctx.Items[need.Kind == TokenKind.Social ? ServerState.UserKey : ServerState.AccountKey] = id;
        ctx.Items[ServerState.TokenHashKey] = hash;
        // Hex text because equal strings compare equal as partition keys, while two byte arrays
        // with the same content do not.
        ctx.Items[ServerState.TokenKey] = Convert.ToHexString(hash);
        return next();
    }

    private static async Task LaunchOffer(HttpContext ctx, ServerConfig config)
    {
        var file = config.LaunchOfferFile;
        byte[] bytes;
        try
        {
            // An unset file takes the same way out as a missing one, so both give one 404.
            if (file == null) throw new FileNotFoundException();
            // Read afresh at each request, so a replaced file is served at once. The whole file is
            // in memory before the reply starts, so a failed read can still become an error reply.
            bytes = await File.ReadAllBytesAsync(file, ctx.RequestAborted);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw ApiError.NotFound("this server has no launch offer");
        }
        ctx.Response.ContentType = "application/json; charset=utf-8";
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted);
    }

    /// <summary>Keeps the host off the console's Ctrl+C and SIGTERM: the game owns those in-process,
    /// and the command line handles them itself.</summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        /// <summary>
        /// The host awaits this before it starts its services, so it must complete at once.
        /// </summary>
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
